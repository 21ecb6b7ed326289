using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The menu garage's awards shelf; for now only the new-award markers.</summary>
public class PRIZES_GARAGE : Component
{
    public SceneObject? NEW_AWARD_IMG, NEW_AWARD_IMG2;

    public void CHECK_FOR_NEW_AWARDS()
    {
        NEW_AWARD_IMG?.SetActive(false);
        NEW_AWARD_IMG2?.SetActive(false);
        if (MENU_MANAGER.AwardKeys.Any(k => Store.GetInt(k) == 1))
        {
            NEW_AWARD_IMG?.SetActive(true);
            NEW_AWARD_IMG2?.SetActive(true);
        }
    }
}
