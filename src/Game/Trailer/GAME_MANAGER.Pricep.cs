/*
 * Opens the trailer market: frees the cursor except on mobile, hides the walker's canvas, stops
 * its look control and shows the panel.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

public partial class GAME_MANAGER
{
    /// <summary>The trailer market's panel.</summary>
    public SceneObject? PRICEP_UI;

    public void ENTER_TO_PRICEP()
    {
        if (!IsMobile) Input.CursorLocked = false;
        var fp = PLAYER_MAN_REF?.GetComponent<FP_CameraLook>();
        fp?.HIDE_CANVAS();
        if (fp != null) fp.Enabled = false;
        PRICEP_UI?.SetActive(true);
    }
}
