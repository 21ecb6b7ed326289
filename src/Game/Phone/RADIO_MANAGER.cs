using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The car radio.</summary>
public class RADIO_MANAGER : Component
{
    public static AudioSource? RADIO_MANAGER_STAT;
    public bool NEEDSCAN_ = true;
    public void POWER_OFF() { }
    public void POWER_ON() { }
    public void SHOW_PANEL() { }
    public void INCAR_CAR() { }
    public void EXIT_CAR() { }
}
