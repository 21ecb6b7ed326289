using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// The scene's sky with the game's hooks: the minute tick in the clock's advance and the day/night
/// switch in the celestial update. The core reads its hour, night flag and refresh intervals.
/// </summary>
public partial class SKY_CONTROLLER : Sky
{
    protected override void OnDayBranch() => DAY_NIGHT_SWITCH(true);
    protected override void OnNightBranch() => DAY_NIGHT_SWITCH(false);
    protected override void OnMinuteTick() => MINUTE_TICK();

    /// <summary>Puts the statics back to their process-start values (tests).</summary>
    public static void ResetStatics() => MIN = 0;
}
