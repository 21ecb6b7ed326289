using Yuzhny.Platform;
using Yuzhny.Game.Car;

namespace Yuzhny.Game;

// Engine start and stop effects, the wiper switch, the headlight button and the driver figure the car camera swaps.
public partial class GAME_MANAGER
{
    /// <summary>The HUD's headlight button (both names are in use).</summary>
    public VHC_UIDashboardButton? LIGHT_BTN;
    public VHC_UIDashboardButton? LIGHT_BUTTON { get => LIGHT_BTN; set => LIGHT_BTN = value; }
    public SceneObject? BRAKE_ALERT;
    /// <summary>1 when the driver switched the wipers on by hand.</summary>
    public int WIPER_HAND;

    public void HIDE_BRAKE_ALERT() => BRAKE_ALERT?.SetActive(false);
    public void SHOW_BRAKE_ALERT() => BRAKE_ALERT?.SetActive(true);

    /// <summary>Engine smoke by the engine's condition; the lit tail lamps unless the cabin view hides them.</summary>
    public void START_ENGINE()
    {
        var car = VHC_CAR;
        car?.GetComponent<CAR_GROUND_FX>()?.ENGINE_SMOKE_();
        if (VHC_Camera.VIEW == 1) return;
        int n = PRICEP_MODE ? BrakeLightST.Length : Math.Min(3, BrakeLightST.Length);
        for (int i = 0; i < n; i++) BrakeLightST[i]?.SetActive(true);
    }

    public void STOP_ENGINE()
    {
        LIGHT_BTN?.Reset_Color_HEADLIGHT();
        WIPER_HAND = 0;
        WIPERS_ = false;
        WIPERS_OFF();
        if (VHC_CAR != null)
        {
            VHC_CAR.lowBeamHeadLightsOn = false;
            VHC_CAR.highBeamHeadLightsOn = false;
        }
        LIGHT_BTN?.OFF_HEADLIGHTS();
        VHC_CAR?.GetComponent<CAR_RAY_POINTS>()?.OFF_LIGHT();
        foreach (var b in BrakeLightST) b?.SetActive(false);
    }

    public void WIPERS_FUNC()
    {
        WIPERS_ = !WIPERS_;
        if (WIPERS_)
        {
            WIPER_HAND = 1;
            WIPERS_ON();
        }
        else
        {
            WIPER_HAND = 0;
            WIPERS_OFF();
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
}
