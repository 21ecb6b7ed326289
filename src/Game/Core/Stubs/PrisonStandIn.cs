using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The jail cell, until life on foot builds it: the remaining term and the offer to skip it.</summary>
public class PRISON_INSIDE : Component
{
    public int WAIT_HOURS, WAIT_MINUTE;
    public SceneObject? SKIP_JAIL_TIME_UI;

    /// <summary>Ends the term at the countdown's next step.</summary>
    public void END_SROK_()
    {
        SKIP_JAIL_TIME_UI?.SetActive(false);
        WAIT_HOURS = 0;
        WAIT_MINUTE = 1;
    }
}
