using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// The game's one random source. Reversed bounds are swapped before drawing, so
/// Range(5, 2) draws like Range(2, 5); equal bounds return that bound.
/// </summary>
public static class Rand
{
    const int ValueSteps = 1 << 24;

    static Random _rng = new();

    public static void Seed(int seed) => _rng = new Random(seed);

    /// <summary>Whole number from min up to maxExclusive - 1.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (min == maxExclusive)
            return min;
        if (min > maxExclusive)
            (min, maxExclusive) = (maxExclusive, min);
        return _rng.Next(min, maxExclusive);
    }

    /// <summary>Whole number from min to max, both ends possible.</summary>
    public static int RangeInclusive(int min, int max)
    {
        if (min > max)
            (min, max) = (max, min);
        return (int)_rng.NextInt64(min, (long)max + 1);
    }

    /// <summary>Real number from a to b, both ends possible.</summary>
    public static float Range(float a, float b)
    {
        if (a > b)
            (a, b) = (b, a);
        float v = a + (b - a) * Value;
        // Float rounding must not step outside the bounds.
        return v < a ? a : v > b ? b : v;
    }

    /// <summary>Real number from 0 to 1, both ends possible.</summary>
    public static float Value => _rng.Next(0, ValueSteps + 1) / (float)ValueSteps;

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                    return v;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                    return v;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float sq = v.LengthSquared();
                // Tiny vectors lose direction precision when normalised.
                if (sq > 1e-6f)
                    return v / MathF.Sqrt(sq);
            }
        }
    }
}
