using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Game.Car;

namespace Yuzhny.Game;

// What fishing asks of the on-foot screen: the bite indicator and the look pad taken away under the bait window.
public partial class FP_CameraLook
{
    /// <summary>The bite indicator: shown while a fish nibbles the float.</summary>
    public SceneObject? FISHING_INDICATOR;

    /// <summary>The look pad let go and hidden, with the crosshair.</summary>
    public void HIDE_LOCKPAD()
    {
        var pad = LOOKPAD?.GetComponent<FP_Lookpad>();
        if (pad != null)
        {
            pad.isPressed = false;
            pad.touchInput = pad.prevDelta = pad.dragInput = Vector2.Zero;
        }
        lookAt = Vector2.Zero;
        InputX = InputY = 0f;
        LOOKPAD?.SetActive(false);
        CROSSHAIR?.SetActive(false);
    }

    public void SHOW_LOCKPAD()
    {
        LOOKPAD?.SetActive(GAME_MANAGER.IsMobile);
        CROSSHAIR?.SetActive(true);
    }
}
