namespace Yuzhny.Game.Car;

internal static class CarMath
{
    /// <summary>value / over, or 0 when there is nothing to divide by (a failed engine's gear tables).</summary>
    public static float InverseLerpSafe(float value, float over) => over > 0f ? value / over : 0f;
}
