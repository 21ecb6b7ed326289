using Yuzhny.Platform;
using Yuzhny.Game.Car;

namespace Yuzhny.Game;

// The cargo office's prompt on the on-foot screen.
public partial class FP_CameraLook
{
    /// <summary>The office prompt, whose button opens the office.</summary>
    public SceneObject? ENTER_TO_LD;

    public void LD_POINT_SHOW()
    {
        BUSY_HIDE = true;
        CROSSHAIR?.SetActive(false);
        ENTER_TO_LD?.SetActive(true);
    }

    public void LD_POINT_HIDE()
    {
        BUSY_HIDE = false;
        CROSSHAIR?.SetActive(true);
        ENTER_TO_LD?.SetActive(false);
    }
}
