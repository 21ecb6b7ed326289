/*
 * Draws the HUD's pictures and keeps each one in a cache. The public members pass Paint a name, a
 * size and a shading function; Paint returns the texture stored under that name, or runs the
 * function over the pixels and stores the result. Shading coordinates run from -1 to 1 with y
 * upwards. Where shapes overlap, the test that returns first wins, so the order of the tests
 * matters. Callers share the textures, so a change to one shows wherever it is used.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>The driving HUD's pictures, drawn in code: engine faces, dials, drive pictures, lamps and pedals.</summary>
public static class HudArt
{
    static readonly Dictionary<string, Texture2D> cache = new();

    // Paints a square picture from a coverage function over [-1, 1]², 4 samples a pixel, row 0 at the top.
    internal static Texture2D Paint(string name, int size, Func<float, float, Color> shade)
    {
        // Only the name is the key, so each tint, angle range or aspect needs its own name; a
        // reused one returns the first picture.
        if (cache.TryGetValue(name, out var t)) return t;
        t = new Texture2D(size, size) { Name = "hud-" + name };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int s = 0; s < 4; s++)
                {
                    // At size 128 the first sample of pixel 0 lies at u = 0.25 / 128 * 2 - 1 =
                    // -0.996.
                    float u = (x + 0.25f + 0.5f * (s & 1)) / size * 2f - 1f;
                    float v = 1f - (y + 0.25f + 0.5f * (s >> 1)) / size * 2f;
                    var c = shade(u, v);
                    // Weighting by alpha keeps clear samples from darkening the edges: one opaque
                    // white sample in four comes out below as white at alpha 0.25.
                    sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                }
                sum /= 4f;
                t.SetPixel(x, y, sum.W > 0f ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : new Color(0, 0, 0, 0));
            }
        t.Apply();
        cache[name] = t;
        return t;
    }

    static readonly Color Clear = new(0, 0, 0, 0);

    static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>Clockwise angle from straight down, 0..360, as the needles turn.</summary>
    static float FromDown(float x, float y)
    {
        // Negating both axes puts zero at the bottom: left gives 90, and right gives -90, which
        // wraps to 270.
        float a = MathF.Atan2(-x, -y) * 180f / MathF.PI;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>
    /// True within w of the segment. Clamping t rounds the ends; a and b must differ, as their
    /// squared distance is the divisor.
    /// </summary>
    internal static bool Seg(float px, float py, float ax, float ay, float bx, float by, float w)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        return Len(px - ax - t * dx, py - ay - t * dy) <= w;
    }

    /// <summary>The engine button face: a ring and the power sign in the state's colour.</summary>
    public static Texture2D EngineFace(string name, Color tint) => Paint("engine-" + name, 160, (x, y) =>
    {
        float r = Len(x, y);
        if (r > 0.98f) return Clear;
        if (r > 0.86f) return tint;
        bool glyph = (r > 0.36f && r < 0.5f && !(y > 0 && MathF.Abs(x) < 0.2f)) || Seg(x, y, 0f, 0.02f, 0f, 0.55f, 0.07f);
        if (glyph) return tint;
        float shade = 0.12f + 0.08f * (1f - r);
        return new Color(shade, shade, shade + 0.02f, 0.95f);
    });

    /// <summary>A round dial with ticks from <paramref name="from"/> to <paramref name="to"/> degrees, clockwise from down.</summary>
    public static Texture2D Dial(string name, float from, float to, int majors, Color accent) => Paint("dial-" + name, 256, (x, y) =>
    {
        float r = Len(x, y);
        if (r > 0.99f) return Clear;
        if (r > 0.95f) return new Color(0.55f, 0.57f, 0.6f, 1f);
        float a = FromDown(x, y);
        if (a >= from - 1f && a <= to + 1f && r > 0.74f && r < 0.92f)
        {
            // Five steps to a major: 20 to 260 degrees with 12 majors gives 240 / 60 = 4 degrees a
            // tick, and the accent falls on ticks 50, 55 and 60, the majors from n = 48 up.
            float step = (to - from) / (majors * 5);
            int n = (int)MathF.Round((a - from) / step);
            // Turned into a length at this radius, so a tick keeps one width instead of fanning
            // out.
            float arc = MathF.Abs(a - (from + n * step)) * MathF.PI / 180f * r;
            bool major = n % 5 == 0;
            if (major ? arc < 0.022f : arc < 0.011f && r > 0.83f)
                return major && n >= majors * 4 ? accent : Color.White;
        }
        float g = 0.07f + 0.05f * r;
        return new Color(g, g, g + 0.015f, 0.9f);
    });

    /// <summary>The drive picture: a chassis from above with the driven wheels lit.</summary>
    public static Texture2D Drive(string name, bool front, bool rear) => Paint("drive-" + name, 128, (x, y) =>
    {
        var on = new Color(0.4f, 1f, 0.3f, 1f);
        var off = new Color(0.45f, 0.47f, 0.5f, 1f);
        // Wheels are tested before the axles, whose round ends reach under them; wy > 0 is the
        // front pair.
        foreach (float wy in new[] { 0.55f, -0.55f })
            foreach (float wx in new[] { -0.55f, 0.55f })
                if (MathF.Abs(x - wx) < 0.13f && MathF.Abs(y - wy) < 0.25f) return wy > 0 ? (front ? on : off) : (rear ? on : off);
        if (Seg(x, y, -0.42f, 0.55f, 0.42f, 0.55f, 0.05f) || Seg(x, y, -0.42f, -0.55f, 0.42f, -0.55f, 0.05f)) return off;
        if (Seg(x, y, 0f, -0.55f, 0f, 0.55f, 0.06f)) return front && rear ? on : off;
        return Clear;
    });

    /// <summary>The headlight sign: a lamp with its beams low (dipped) or straight.</summary>
    public static Texture2D Headlight(bool high) => Paint(high ? "far" : "near", 128, (x, y) =>
    {
        float lx = x + 0.35f;
        if (lx < 0.05f && Len(lx * 1.2f, y) < 0.42f && lx > -0.45f) return Color.White;
        for (int i = -1; i <= 1; i++)
        {
            float y0 = i * 0.26f;
            float y1 = high ? y0 : y0 - 0.3f;
            if (Seg(x, y, 0.05f, y0, 0.78f, y1, 0.055f)) return Color.White;
        }
        return Clear;
    });

    /// <summary>An arrow button's triangle pointing left or right.</summary>
    public static Texture2D Arrow(bool right) => Paint(right ? "arrow-r" : "arrow-l", 128, (x, y) =>
    {
        // Mirroring x lets one test draw both: tip at 0.45, base at -0.35 with half-height 0.8 *
        // 0.85 = 0.68.
        float sx = right ? x : -x;
        return sx < 0.45f && sx > -0.35f && MathF.Abs(y) < (0.45f - sx) * 0.85f ? Color.White : Clear;
    });

    /// <summary>The on-screen steering wheel: rim, hub and three spokes.</summary>
    public static Texture2D Wheel => Paint("wheel", 256, (x, y) =>
    {
        float r = Len(x, y);
        if (r > 0.98f) return Clear;
        if (r > 0.8f) return new Color(0.16f, 0.16f, 0.17f, 0.95f);
        if (r < 0.22f) return new Color(0.28f, 0.29f, 0.31f, 0.95f);
        if (Seg(x, y, 0f, 0f, -0.85f, 0.12f, 0.09f) || Seg(x, y, 0f, 0f, 0.85f, 0.12f, 0.09f) || Seg(x, y, 0f, 0f, 0f, -0.85f, 0.1f))
            return new Color(0.2f, 0.2f, 0.21f, 0.95f);
        // The rim has already returned above r = 0.8, so this mark shows only from 0.74 to 0.8, at
        // the top.
        if (r > 0.74f && y > 0.55f && MathF.Abs(x) < 0.1f) return new Color(0.97f, 0.6f, 0.14f, 1f);
        return Clear;
    });

    /// <summary>A pedal plate with grip ribs.</summary>
    public static Texture2D Pedal(string name, float aspect) => Paint("pedal-" + name, 128, (x, y) =>
    {
        float ex = MathF.Abs(x) - 0.86f, ey = MathF.Abs(y) - 0.92f;
        // Distance to a plate with corners rounded by 0.12, negative inside. At y = 0, x = 0.80
        // gives 0.06 - 0.12 = -0.06, where the light border ends.
        float d = Len(MathF.Max(ex + 0.12f, 0f), MathF.Max(ey + 0.12f, 0f)) - 0.12f;
        if (d > 0f) return Clear;
        float ribs = MathF.Abs(MathF.Sin(y * aspect * 9f));
        float g = ribs > 0.75f ? 0.36f : 0.22f;
        if (d > -0.06f) g = 0.55f;
        return new Color(g, g, g + 0.02f, 0.92f);
    });
}
