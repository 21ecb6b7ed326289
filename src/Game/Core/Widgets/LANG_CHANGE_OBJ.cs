using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Shows the Russian or the second-language object (a flag, a picture) each time it is shown.</summary>
public class LANG_CHANGE_OBJ : Component
{
    public SceneObject? RUS, ENG;

    public override void OnEnable()
    {
        if (GAME_MANAGER.LANGUAGE == 1)
        {
            ENG?.SetActive(false);
            RUS?.SetActive(true);
        }
        else if (GAME_MANAGER.LANGUAGE == 0)
        {
            RUS?.SetActive(false);
            ENG?.SetActive(true);
        }
    }
}
