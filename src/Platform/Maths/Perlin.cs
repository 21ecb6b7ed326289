/*
 * Noise finds the unit cell holding the point, hashes its four corners through Perm, takes each
 * corner's Grad value and blends them with Fade weights. Perm is built once from a seeded shuffle
 * and only read afterwards. The pattern repeats every 256 units on both axes.
 */
namespace Yuzhny.Platform;

/// <summary>Two-dimensional gradient noise, smooth and repeatable, about 0..1 (0.5 at whole coordinates).</summary>
public static class Perlin
{
    static readonly int[] Perm = BuildPermutation();

    static int[] BuildPermutation()
    {
        // a fixed shuffle, so every run and machine sees the same noise
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        var rng = new Random(1234567);
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        // Doubled so nested lookups need no wrap: the largest index is 255 + 255 + 1 = 511.
        var twice = new int[512];
        for (int i = 0; i < 512; i++) twice[i] = p[i & 255];
        return twice;
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    /// <summary>Noise at (x, y), clamped to 0..1.</summary>
    public static float Noise(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return 0.5f;
        double fx = Math.Floor(x), fy = Math.Floor(y);
        // % keeps the sign, so 256 is added before the second one: cell -1 becomes 255.
        int xi = (int)(((long)fx % 256 + 256) % 256), yi = (int)(((long)fy % 256 + 256) % 256);
        float xf = (float)(x - fx), yf = (float)(y - fy);
        float u = Fade(xf), v = Fade(yf);
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1f, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1f), Grad(bb, xf - 1f, yf - 1f), u);
        float n = Lerp(x1, x2, v);
        // Maps signed n to 0..1: -0.5 gives 0.25.
        return Math.Clamp(0.5f + n * 0.5f, 0f, 1f);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
