/*
 * Draws the station's pictograms from geometry instead of image assets. Each icon is a yes-or-no
 * test for a point on a 64 by 64 grid, combined from Box, Ring and Seg with "or" to add and "and
 * not" to cut away. Get samples that test into the alpha of a white texture the first time an icon
 * is asked for, and later requests return the cached texture.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Station;

/// <summary>White pictograms of the station screen, drawn in code and tinted by the screen.</summary>
public static class Icons
{
    const int Size = 64;
    /// <summary>
    /// Keyed by name alone: two shapes under one name would both give the one drawn first. Callers
    /// share the textures, so changing one changes it everywhere.
    /// </summary>
    static readonly Dictionary<string, Texture2D> cache = new();

    public static Texture2D Gear => Get("gear", GearShape);
    /// <summary>
    /// Y grows downwards, so (27, 47) is the low corner of the tick. A half width of 5 makes
    /// strokes 10 units thick.
    /// </summary>
    public static Texture2D Check => Get("check", p => Seg(p, new(14, 34), new(27, 47), 5f) || Seg(p, new(27, 47), new(51, 18), 5f));
    public static Texture2D Cross => Get("cross", p => Seg(p, new(18, 18), new(46, 46), 5f) || Seg(p, new(46, 18), new(18, 46), 5f));
    /// <summary>
    /// A diagonal handle plus a ring, from which a thinner stroke cuts the open jaw.
    /// </summary>
    public static Texture2D Wrench => Get("wrench", p => Seg(p, new(16, 48), new(40, 24), 5f) || (Ring(p, new(44, 20), 8f, 12f) && !Seg(p, new(44, 20), new(56, 8), 4f)));
    /// <summary>
    /// The body loses a disc of radius 10 and regains one of radius 6, leaving a clear band that
    /// outlines the lens.
    /// </summary>
    public static Texture2D Camera => Get("camera", p =>
        (Box(p, new(8, 20), new(56, 50)) && !Ring(p, new(32, 35), 0f, 10f)) || Ring(p, new(32, 35), 0f, 6f) || Box(p, new(22, 14), new(36, 20)));

    /// <summary>
    /// Unknown names fall through to the glass icon, so a misspelt system shows that rather than
    /// failing.
    /// </summary>
    public static Texture2D For(string system) => system switch
    {
        "ENGINE" => Get("engine", p => Box(p, new(12, 24), new(50, 48)) || Box(p, new(18, 14), new(26, 24)) || Box(p, new(36, 14), new(44, 24)) || Box(p, new(50, 30), new(56, 40))),
        "TIRES" => Get("tyre", p => Ring(p, new(32, 32), 12f, 24f) || Ring(p, new(32, 32), 0f, 5f)),
        "TRANSMISSION" => Gear,
        "BRAKES" => Get("brake", p => (Ring(p, new(28, 34), 0f, 20f) && !Ring(p, new(28, 34), 0f, 6f)) || Box(p, new(42, 14), new(54, 38))),
        "CONTROL" => Get("wheel", p => Ring(p, new(32, 32), 18f, 24f) || Seg(p, new(10, 32), new(54, 32), 3f) || Seg(p, new(32, 32), new(32, 54), 3f) || Ring(p, new(32, 32), 0f, 6f)),
        "SUSP" => Get("spring", p =>
        {
            // Each zigzag ends where the next begins: the first goes from y 12 through 16 to 20,
            // the fifth ends at 52, on the lower plate.
            for (int i = 0; i < 5; i++)
                if (Seg(p, new(18, 12 + i * 8), new(46, 16 + i * 8), 2.5f) || Seg(p, new(46, 16 + i * 8), new(18, 20 + i * 8), 2.5f)) return true;
            return Box(p, new(14, 8), new(50, 12)) || Box(p, new(14, 52), new(50, 56));
        }),
        "BAK" => Get("can", p => (Box(p, new(16, 18), new(48, 56)) && !Seg(p, new(20, 22), new(44, 52), 2f)) || Box(p, new(20, 10), new(30, 18))),
        "MIRRORS" => Get("mirror", p => Ring(p, new(34, 28), 0f, 16f) && !Ring(p, new(34, 28), 0f, 12f) || Ring(p, new(34, 28), 0f, 8f) || Seg(p, new(22, 40), new(12, 54), 3f)),
        "WIPERS" => Get("wiper", p => Seg(p, new(32, 52), new(14, 16), 3f) || (Ring(p, new(32, 52), 34f, 38f) && p.Y < 48)),
        "LIGHTS" => Get("lamp", p => (Ring(p, new(26, 32), 0f, 16f) && p.X <= 26) || Box(p, new(26, 16), new(30, 48)) || Seg(p, new(36, 22), new(54, 20), 2.5f) || Seg(p, new(36, 32), new(56, 32), 2.5f) || Seg(p, new(36, 42), new(54, 44), 2.5f)),
        _ => Get("glass", p => Quad(p) && !(Seg(p, new(30, 22), new(38, 36), 1.5f) || Seg(p, new(38, 36), new(30, 44), 1.5f))),
    };

    /// <summary>
    /// A trapezoid narrower at the top: near y 18 it spans x 17 to 47, near y 48 it spans 8 to 56.
    /// </summary>
    static bool Quad(Vector2 p) => p.Y > 18 && p.Y < 48 && p.X > 8 + (48 - p.Y) * 0.3f && p.X < 56 - (48 - p.Y) * 0.3f;

    /// <summary>
    /// A hole up to radius 8, a solid body to 20 and ten teeth to 28. The cosine of ten times the
    /// angle peaks ten times a turn, and the 0.2 limit makes teeth slightly narrower than gaps.
    /// </summary>
    static bool GearShape(Vector2 p)
    {
        var d = p - new Vector2(32, 32);
        float r = d.Length();
        if (r < 8f) return false;
        if (r < 20f) return true;
        float a = MathF.Atan2(d.Y, d.X);
        return r < 28f && MathF.Cos(a * 10f) > 0.2f;
    }

    internal static bool Box(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    /// <summary>
    /// An inner radius of 0 turns the ring into a full disc.
    /// </summary>
    internal static bool Ring(Vector2 p, Vector2 c, float inner, float outer) { float r = Vector2.Distance(p, c); return r >= inner && r <= outer; }

    /// <summary>
    /// Finds the nearest point of the segment and compares the distance with half the stroke width.
    /// Clamping t to 0–1 rounds the ends. The two ends must differ, or the division yields NaN and
    /// no point matches.
    /// </summary>
    internal static bool Seg(Vector2 p, Vector2 a, Vector2 b, float half)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) <= half;
    }

    // Four samples a pixel for smooth edges; rows run top to bottom as the shapes are drawn.
    static Texture2D Get(string name, Func<Vector2, bool> inside)
    {
        if (cache.TryGetValue(name, out var t)) return t;
        t = new Texture2D(Size, Size) { Name = "icon-" + name };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int hits = 0;
                // The two bits of s choose offsets 0.25 or 0.75 in x and y. Three hits out of four
                // give alpha 0.75.
                for (int s = 0; s < 4; s++)
                    if (inside(new Vector2(x + 0.25f + (s & 1) * 0.5f, y + 0.25f + (s >> 1) * 0.5f))) hits++;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, hits / 4f));
            }
        t.Apply();
        cache[name] = t;
        return t;
    }
}
