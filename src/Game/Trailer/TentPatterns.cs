using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The ten tent patterns, drawn in code: one picture each for the market and the trailer's cover.</summary>
public static class TentPatterns
{
    const int W = 128, H = 80;

    public static Texture2D[] All() => Enumerable.Range(0, 10).Select(Make).ToArray();

    public static Texture2D Make(int index)
    {
        var t = new Texture2D(W, H) { Name = "TENT_" + index };
        var rnd = new Random(1000 + index);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                t.SetPixel(x, y, Pixel(index, x, y));
        // a seam and eyelets along the lower hem, as every tent has
        for (int x = 0; x < W; x++) t.SetPixel(x, H - 7, Darken(t.GetPixel(x, H - 7), 0.6f));
        for (int x = 6; x < W; x += 14)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++) t.SetPixel(x + dx, H - 4 + dy, new Color(0.75f, 0.75f, 0.72f, 1f));
        _ = rnd;
        t.Apply();
        return t;
    }

    static Color Darken(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    // smooth value noise for the blotchy patterns
    static float Noise(float x, float y, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(xi, yi, seed), b = Hash(xi + 1, yi, seed), c = Hash(xi, yi + 1, seed), d = Hash(xi + 1, yi + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static Color Pixel(int i, int x, int y)
    {
        float grain = (Hash(x, y, i) - 0.5f) * 0.06f;
        Color c = i switch
        {
            // basic: plain blue PVC
            0 => new Color(0.16f, 0.32f, 0.62f, 1f),
            // economy: patchwork of leftover greys
            1 => ((x / 32 + y / 20) % 3) switch { 0 => new Color(0.45f, 0.45f, 0.43f, 1f), 1 => new Color(0.56f, 0.55f, 0.5f, 1f), _ => new Color(0.38f, 0.4f, 0.42f, 1f) },
            // camouflage: woodland blotches
            2 => Camo(x, y, i, new Color(0.33f, 0.38f, 0.2f, 1f), new Color(0.45f, 0.36f, 0.22f, 1f), new Color(0.17f, 0.2f, 0.12f, 1f)),
            // universal: white with a red band
            3 => y > 34 && y < 48 ? new Color(0.78f, 0.14f, 0.12f, 1f) : new Color(0.9f, 0.9f, 0.88f, 1f),
            // country: green and white stripes
            4 => (x / 12) % 2 == 0 ? new Color(0.2f, 0.55f, 0.25f, 1f) : new Color(0.92f, 0.92f, 0.86f, 1f),
            // military: olive with a sand grid
            5 => x % 16 == 0 || y % 16 == 0 ? new Color(0.62f, 0.56f, 0.38f, 1f) : new Color(0.3f, 0.33f, 0.18f, 1f),
            // valdor: bright orange with yellow chevrons, seen from afar
            6 => ((x + (y % 20 < 10 ? y % 10 : 10 - y % 10)) / 10) % 2 == 0 ? new Color(1f, 0.45f, 0.05f, 1f) : new Color(1f, 0.85f, 0.1f, 1f),
            // tarpaulin: khaki canvas weave
            7 => new Color(0.55f, 0.5f, 0.35f, 1f).Scale(((x + y) % 4 < 2) ? 1f : 0.9f),
            // army: digital pixel camouflage
            8 => Digital(x, y, i),
            // leather: brown with a stitched quilt
            _ => Leather(x, y, i),
        };
        return new Color(Math.Clamp(c.R + grain, 0f, 1f), Math.Clamp(c.G + grain, 0f, 1f), Math.Clamp(c.B + grain, 0f, 1f), 1f);
    }

    static Color Scale(this Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    static Color Camo(int x, int y, int seed, Color a, Color b, Color c)
    {
        float n = Noise(x / 14f, y / 14f, seed) * 0.7f + Noise(x / 6f, y / 6f, seed + 7) * 0.3f;
        return n < 0.42f ? a : n < 0.6f ? b : c;
    }

    static Color Digital(int x, int y, int seed)
    {
        float n = Noise(x / 4 / 3f, y / 4 / 3f, seed);
        return n < 0.35f ? new Color(0.42f, 0.45f, 0.36f, 1f) : n < 0.55f ? new Color(0.3f, 0.34f, 0.24f, 1f) : n < 0.75f ? new Color(0.55f, 0.52f, 0.42f, 1f) : new Color(0.2f, 0.22f, 0.18f, 1f);
    }

    static Color Leather(int x, int y, int seed)
    {
        var baseC = new Color(0.42f, 0.24f, 0.12f, 1f).Scale(0.85f + Noise(x / 5f, y / 5f, seed) * 0.3f);
        int gx = x % 20, gy = y % 20;
        bool stitch = (gx == 0 || gy == 0) && ((x + y) % 3 != 0);
        return stitch ? new Color(0.85f, 0.72f, 0.45f, 1f) : baseC;
    }
}
