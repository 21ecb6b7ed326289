using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Something with a day and a night look, switched at sunrise and sunset.</summary>
public interface IDayNightMode
{
    void DAY_MODE();
    void NIGHT_MODE();
}

/// <summary>A component the day/night switch drives that remembers the last mode it was given.</summary>
public abstract class DayNightComponent : Component, IDayNightMode
{
    public bool NightShown { get; private set; }
    public int ModeCalls { get; private set; }
    /// <summary>Knocked out by a car.</summary>
    public bool Broken;
    public virtual void DAY_MODE() { NightShown = false; ModeCalls++; }
    public virtual void NIGHT_MODE() { NightShown = true; ModeCalls++; }
}
