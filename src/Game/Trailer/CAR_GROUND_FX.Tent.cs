using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

public partial class CAR_GROUND_FX
{
    /// <summary>The tent fitted on each trailer (1 short, 2 long), as last put on.</summary>
    public readonly int[] TENT_ON = new int[3];
    /// <summary>The tent cloth of each trailer (1 short, 2 long), shared by its small and big tents.</summary>
    public Material?[] TENT_MATS = new Material?[3];

    static readonly Texture2D?[] Patterns = new Texture2D?[10];

    /// <summary>Puts tent <paramref name="INDEX"/> on trailer <paramref name="PRICEP"/> (1 short, 2 long).</summary>
    public void UPDATE_TENT(int PRICEP, int INDEX)
    {
        if (PRICEP is not (1 or 2) || INDEX is < 0 or > 9) return;
        TENT_ON[PRICEP] = INDEX;
        if (TENT_MATS[PRICEP] is { } m) m.Texture = Patterns[INDEX] ??= TentPatterns.Make(INDEX);
    }
}
