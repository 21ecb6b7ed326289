/*
 * Opens and closes the pump screen for the walker: entering frees the cursor off mobile and stops
 * looking and walking, while quitting gives these back and saves.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

public partial class GAME_MANAGER
{
    /// <summary>The pump screen's panel.</summary>
    public SceneObject? AZS_UI;

    public void ENTER_TO_AZS()
    {
        if (!IsMobile) Input.CursorLocked = false;
        var fp = PLAYER_MAN_REF?.GetComponent<FP_CameraLook>();
        // The walker stays inside the walk-in trigger while the screen is open, so no exit event
        // comes to hide the prompt.
        fp?.ASZ_POINT_HIDE();
        fp?.HIDE_CANVAS();
        if (fp != null) fp.Enabled = false;
        SetWalkerControl(false);
        AZS_UI?.SetActive(true);
    }

    public void QUIT_AZS()
    {
        CREATE_NOTIFICATION(Data.TextPair.T("Спасибо за визит АЗС, будем рады видеть вас снова!", "感谢您光临加油站，我们很高兴再次见到您！"), 0);
        if (!IsMobile) Input.CursorLocked = true;
        var fp = PLAYER_MAN_REF?.GetComponent<FP_CameraLook>();
        if (fp != null) fp.Enabled = true;
        fp?.SHOW_CANVAS();
        SetWalkerControl(true);
        AZS_UI?.SetActive(false);
        SAVE_GAME(false);
    }

    // the walker's mover stands in for the on-foot manager until life on foot is built
    void SetWalkerControl(bool on)
    {
        // Without a walker or its controller this does nothing.
        var walker = PLAYER_MAN_REF?.GetComponent<FP_Controller>();
        if (walker != null) walker.canControl = on;
    }
}
