using Yuzhny.Platform;
using Yuzhny.Game.Car;

namespace Yuzhny.Game;

// Car-side members of the central component. The shared statics live in the core's files.
public partial class GAME_MANAGER
{
    public LIDER_GRUZ_CONTROL? LD;

    public void HIDE_BRAKE_ALERT() { }
    public void SHOW_BRAKE_ALERT() { }

    // Engine start and stop effects of the main-scene component.
    public void START_ENGINE() { }
    public void STOP_ENGINE()
    {
        if (VHC_CAR != null)
        {
            VHC_CAR.lowBeamHeadLightsOn = false;
            VHC_CAR.highBeamHeadLightsOn = false;
        }
    }

    // Driver figures and drunk overlays switched by the car camera; the references are bound in the core's files.

    /// <summary>Entering the cabin: the clothed driver goes off the cabin camera.</summary>
    public void HIDE_PLAYER_OBJ()
    {
        SwapDrunkOverlay();
        PLAYER_FOR_SKIN?.SetLayerRecursive(29);
    }

    public void SHOW_PLAYER_OBJ()
    {
        SwapDrunkOverlay();
        PLAYER_FOR_SKIN?.SetLayerRecursive(0);
    }

    // Called before the camera's VIEW changes, so it picks the overlay of the view being entered.
    void SwapDrunkOverlay()
    {
        if (DRUNK_LEVEL <= 0f) return;
        bool wasCabin = VHC_Camera.VIEW == 1;
        DRUNK_EFFECT?.SetActive(wasCabin);
        DRUNK_EFFECT2?.SetActive(!wasCabin);
    }

    // Cabin figures and lamps come with the cabin view.
    public void OFF_GLASS() { }
    public void ON_GLASS() { }
}
