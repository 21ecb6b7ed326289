using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game;

public partial class GAME_MANAGER
{
    /// <summary>Jumps the sky clock by whole hours (no minute tick; the day/night switch sees only where it
    /// lands) and lets the sky refresh everything for two seconds.</summary>
    public IEnumerator ADD_HOURS(int HOUR)
    {
        var sky = SKY;
        if (sky == null) yield break;
        sky.Clock.AddHours(HOUR, false);
        sky.LightRefreshInterval = sky.AmbientRefreshInterval = 0f;
        yield return Wait.Seconds(2f);
        sky.LightRefreshInterval = 16f;
        sky.AmbientRefreshInterval = 24f;
    }

    /// <summary>Passes time: starts <see cref="ADD_HOURS"/>.</summary>
    public void ADD_TIME(int HOURS) => StartSequence(ADD_HOURS(HOURS));
}
