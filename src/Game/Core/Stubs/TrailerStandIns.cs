using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// What the trailer market calls of life on foot and the car's trailers before they are built.

public partial class FP_CameraLook
{
    /// <summary>The on-foot prompt that says a click enters the trailer market.</summary>
    public SceneObject? PRICEP_PROMPT;

    public void SHOW_PRICEP() => PRICEP_PROMPT?.SetActive(true);
    public void HIDE_PRICP() => PRICEP_PROMPT?.SetActive(false);
}
