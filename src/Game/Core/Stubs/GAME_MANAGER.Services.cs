using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game;

// Operations of the central component that other subsystems own; they do the least their callers need.
public partial class GAME_MANAGER
{
    /// <summary>Cancels the sawmill's timber order.</summary>
    public void CANCEL_ORDER()
    {
        DELETE_TASK(1);
        LESPROMXOZ_POINT?.SetActive(false);
        REMOVE_ALL_NOTIFICATIONS();
        CREATE_NOTIFICATION(Data.TextPair.T("Заявка на прием лесоматериала отменена!", "原木订单已取消！"), 1);
    }

    /// <summary>The collapse: health back to 1, then hospital after 5 s.</summary>
    public IEnumerator DEATH()
    {
        HEALTH_LEVEL = 1f;
        yield return Wait.Seconds(5f);
        ENTER_TO_HOSPITAL();
    }

    public void DEATH_()
    {
        Death_shock = true;
        foreach (var p in SceneObject.FindObjectsOfType<AZS_POINT>(true)) p.QUIT();
        StartSequence(DEATH());
    }

    public int HospitalVisits { get; private set; }

    public void ENTER_TO_HOSPITAL()
    {
        HospitalVisits++;
        Death_shock = false;
        DETACH_LOGS_NOW();
        QUIT_LEBEDKA_MODE();
        DELETE_TASK(99);
        QUIT_CAR(false);
    }
}
