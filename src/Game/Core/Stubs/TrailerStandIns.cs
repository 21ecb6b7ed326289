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

public partial class CAR_GROUND_FX
{
    /// <summary>The tent fitted on each trailer (1 short, 2 long), as last put on.</summary>
    public readonly int[] TENT_ON = new int[3];

    /// <summary>Puts tent <paramref name="INDEX"/> on trailer <paramref name="PRICEP"/> (1 short, 2 long).</summary>
    public void UPDATE_TENT(int PRICEP, int INDEX)
    {
        if (PRICEP is 1 or 2) TENT_ON[PRICEP] = INDEX;
    }
}
