using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The property prompt and the map button of life on foot; the rest of the on-foot manager comes with its own issue.
public partial class FP_CameraLook
{
    /// <summary>The property the prompt was last shown for.</summary>
    public int RE_INDEX;
    /// <summary>A walk-in prompt holds the on-foot screen.</summary>
    public bool BUSY;
    public SceneObject? REALESTATE_PROMPT, CROSSHAIR;

    public void SHOW_REALESTATE(int index)
    {
        RE_INDEX = index;
        BUSY = true;
        CROSSHAIR?.SetActive(false);
        REALESTATE_PROMPT?.SetActive(true);
    }

    public void HIDE_REALESTATE()
    {
        BUSY = false;
        CROSSHAIR?.SetActive(true);
        REALESTATE_PROMPT?.SetActive(false);
    }

    /// <summary>The on-foot map button: opens the world map.</summary>
    public void MAP_BUTTON() => SceneObject.FindObjectOfType<GLOBAL_MAP>(true)?.SHOW_MAP();

    public void ENTER_TO_REALESTATE()
    {
        SceneObject.FindObjectOfType<REAL_ESTATE_MANAGER>(true)?.ENTER(RE_INDEX);
        HIDE_REALESTATE();
    }
}
