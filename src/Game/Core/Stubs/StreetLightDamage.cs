using Yuzhny.Platform;

namespace Yuzhny.Game;

// A car knocking a street lamp, until the lamps are built.

public partial class Street_Light_Control
{
    /// <summary>A car knocked the lamp: it goes out.</summary>
    public void Damage() => LightsOut(this);

    internal static void LightsOut(Component lamp)
    {
        foreach (var l in lamp.GetComponentsInChildren<Light>(true)) l.Enabled = false;
        if (lamp is DayNightModeStandIn m) m.Broken = true;
    }
}

public partial class Street_Light_ControlV2
{
    public void Damage() => Street_Light_Control.LightsOut(this);
}
