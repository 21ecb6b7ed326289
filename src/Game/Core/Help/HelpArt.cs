/*
 * Makes the help pictures pixel by pixel, with no image files. For returns a cached texture or has
 * Draw paint it, and Draw asks Shape for each pixel whether it is ink or background. Shape
 * combines small geometric tests in coordinates where the disc has radius 1.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Pictures for the help pages, drawn in code: one pictogram per category on a tinted disc,
/// turned and shaded a little differently on each page.</summary>
public static class HelpArt
{
    const int S = 160;
    /// <summary>
    /// Keyed by category and page. Entries are not removed, and callers get the same texture
    /// object, so a change made to one shows wherever it is used.
    /// </summary>
    static readonly Dictionary<(int, int), Texture2D> cache = new();

    /// <summary>
    /// One tint per category, read without a bounds check: a fourteenth category needs a colour
    /// here, though Shape would fall through to its last picture.
    /// </summary>
    static readonly string[] Tints = ["#3F6FA6", "#C9842A", "#B3401E", "#6E7A86", "#6B5230", "#3C7A4A", "#C9A82A", "#2E5EA2", "#8A4FB3", "#2A8A8A", "#2C3E8A", "#A6322A", "#4F6E3A"];

    public static Texture2D For(int category, int page)
    {
        if (!cache.TryGetValue((category, page), out var t)) cache[(category, page)] = t = Draw(category, page);
        return t;
    }

    static Texture2D Draw(int cat, int page)
    {
        var t = new Texture2D(S, S) { Name = $"HELP_{cat}_{page}" };
        var tint = Color.FromHex(Tints[cat]);
        // In radians: page 2 is turned by 0.7, about 40 degrees.
        float turn = page * 0.35f;
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                // Maps pixels to -1..1 around the centre: x = 0 gives -1, x = 80 gives 0.
                var p = new Vector2(x - S / 2f, y - S / 2f) / (S / 2f);
                float r = p.Length();
                if (r > 1f) { t.SetPixel(x, y, Color.Clear); continue; }
                // Darker towards the rim and on later pages: at the rim of page 6 the share of
                // black is 0.35 + 0.3 = 0.65.
                var bg = Color.Lerp(tint, Color.Black, 0.35f * r + 0.05f * page);
                // rotate the pictogram a little per page
                var q = new Vector2(p.X * MathF.Cos(turn) - p.Y * MathF.Sin(turn), p.X * MathF.Sin(turn) + p.Y * MathF.Cos(turn));
                // Both points are passed because only categories 0, 3 and 8 use the turned q; the
                // others stay upright on p and differ between pages by shade alone.
                bool ink = Shape(cat, q, p);
                t.SetPixel(x, y, ink ? new Color(0.96f, 0.95f, 0.9f, 1f) : bg);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The band reaches w to either side of r: r = 0.55 with w = 0.07 inks 0.48 to 0.62.
    /// </summary>
    static bool Ring(Vector2 p, float r, float w) => MathF.Abs(p.Length() - r) < w;
    static bool Box(Vector2 p, float x0, float y0, float x1, float y1) => p.X > x0 && p.X < x1 && p.Y > y0 && p.Y < y1;

    // y runs down the picture
    static bool Shape(int cat, Vector2 q, Vector2 p) => cat switch
    {
        0 => Ring(q, 0.55f, 0.07f) || Box(q, -0.55f, -0.04f, 0.55f, 0.04f) || Box(q, -0.04f, 0f, 0.04f, 0.55f),             // steering wheel
        1 => Box(p, -0.35f, -0.35f, 0.3f, 0.6f) && !Box(p, -0.2f, -0.2f, 0.15f, 0.05f) || Box(p, 0.3f, -0.1f, 0.5f, -0.02f) || Box(p, 0.42f, -0.1f, 0.5f, 0.4f), // fuel pump
        2 => Box(p, -0.07f, -0.65f, 0.07f, 0.35f) || (p - new Vector2(0, 0.5f)).Length() < 0.2f,                               // thermometer
        3 => Box(q, -0.06f, -0.45f, 0.06f, 0.6f) || Ring(q - new Vector2(0, -0.5f), 0.17f, 0.07f),                             // spanner
        4 => MathF.Abs(p.Y - 0.15f * MathF.Sin(p.X * 9f) - 0.1f) < 0.08f || MathF.Abs(p.Y - 0.15f * MathF.Sin(p.X * 9f + 1f) + 0.25f) < 0.06f, // waves
        5 => HeartAt(p),
        6 => Ring(p, 0.5f, 0.08f) || Box(p, -0.05f, -0.3f, 0.05f, 0.3f) || Box(p, -0.2f, -0.2f, 0.2f, -0.12f),               // coin
        7 => Box(p, -0.6f, -0.3f, 0.25f, 0.25f) || Box(p, 0.3f, -0.1f, 0.6f, 0.25f) || (p - new Vector2(-0.35f, 0.38f)).Length() < 0.12f || (p - new Vector2(0.4f, 0.38f)).Length() < 0.12f, // lorry
        8 => Star(q),
        9 => Box(p, -0.3f, -0.6f, 0.3f, 0.6f) && !Box(p, -0.22f, -0.45f, 0.22f, 0.4f),                                      // phone
        10 => Box(p, -0.5f, 0.0f, 0.5f, 0.3f) || (p - new Vector2(0, -0.05f)).Length() < 0.25f && p.Y < 0f,                 // police light
        11 => Box(p, -0.45f, -0.5f, 0.45f, 0.2f) && ((int)MathF.Floor((p.X + 1f) * 5f) + (int)MathF.Floor((p.Y + 1f) * 5f)) % 2 == 0 || Box(p, -0.52f, -0.5f, -0.45f, 0.7f), // flag
        _ => (p - new Vector2(-0.2f, -0.2f)).Length() < 0.18f || (p - new Vector2(0.22f, 0.25f)).Length() < 0.18f,          // footprints
    };

    static bool HeartAt(Vector2 p)
    {
        // The heart curve expects y to grow upwards, so y is negated before the small shift.
        float x = p.X * 1.4f, y = -p.Y * 1.4f + 0.2f;
        float a = x * x + y * y - 0.5f;
        return a * a * a - x * x * y * y * y < 0f;
    }

    static bool Star(Vector2 q)
    {
        float a = MathF.Atan2(q.Y, q.X), r = q.Length();
        // k swings between 0 and 1 five times round the circle, so the star's edge runs between
        // 0.3 in the notches and 0.65 at the points.
        float k = MathF.Cos(5f * a) * 0.5f + 0.5f;
        return r < 0.3f + 0.35f * k;
    }
}
