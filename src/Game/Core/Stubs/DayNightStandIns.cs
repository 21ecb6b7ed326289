using Yuzhny.Platform;

namespace Yuzhny.Game;

// Day and night modes of scene objects the day/night switch calls; each stand-in remembers the last
// mode so its owner can fill in the look.

/// <summary>Something with a day and a night look, switched at sunrise and sunset.</summary>
public interface IDayNightMode
{
    void DAY_MODE();
    void NIGHT_MODE();
}

/// <summary>A mode target: the last mode asked for.</summary>
public abstract class DayNightModeStandIn : Component, IDayNightMode
{
    public bool NightShown { get; private set; }
    public int ModeCalls { get; private set; }
    /// <summary>Knocked out by a car.</summary>
    public bool Broken;
    public virtual void DAY_MODE() { NightShown = false; ModeCalls++; }
    public virtual void NIGHT_MODE() { NightShown = true; ModeCalls++; }
}
