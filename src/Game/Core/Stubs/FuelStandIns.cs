using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// What the fuel stations call of life on foot before it is built; each does the least its caller needs.

public partial class FP_CameraLook
{
    /// <summary>Which fuel the pump the walker stands at lacks; the pump screen reads them.</summary>
    public bool AZS_no_95, AZS_no_92, AZS_no_DT;
    /// <summary>The on-foot prompt that says a click opens the pump screen.</summary>
    public SceneObject? AZS_PROMPT;
    /// <summary>The on-foot screen the pump screen hides while it is open.</summary>
    public SceneObject? FP_CANVAS_OBJ;

    public void ASZ_POINT_SHOW(bool no95, bool no92, bool noDt)
    {
        AZS_no_95 = no95;
        AZS_no_92 = no92;
        AZS_no_DT = noDt;
        AZS_PROMPT?.SetActive(true);
    }

    public void ASZ_POINT_HIDE() => AZS_PROMPT?.SetActive(false);

    public void HIDE_CANVAS() => FP_CANVAS_OBJ?.SetActive(false);
    public void SHOW_CANVAS() => FP_CANVAS_OBJ?.SetActive(true);
}
