/*
 * Draws the cargo firm's pictures and icons from plain geometry: a picture is a function that
 * takes a point in a 64 by 64 square and returns a colour, or null for transparent. Get samples
 * that function into a texture and keeps the result by name, so a second request for a name
 * returns the stored texture. Picture layers a class shape, its detail and the count stripes into
 * one such function, while the icons go through Mask, which paints a yes-or-no shape in white.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The firm's pictures, drawn in code: a cargo pictogram per class and picture, the trailer and marker icons.</summary>
public static class CargoArt
{
    /// <summary>
    /// The shapes below use literal coordinates in a 64-pixel square, so a new Size would crop them
    /// or leave them in a corner, not scale them.
    /// </summary>
    const int Size = 64;
    static readonly Dictionary<string, Texture2D> cache = [];

    /// <summary>The firm's orange (the trailer logo's).</summary>
    public static readonly Color Orange = Color.FromHex("#F08A1C");

    static readonly Color[] Palette =
    [
        Color.FromHex("#E2C27A"), Color.FromHex("#B5653A"), Color.FromHex("#9AA0A6"), Color.FromHex("#3A3A3A"), Color.FromHex("#6B4A2B"),
        Color.FromHex("#E07B39"), Color.FromHex("#C9A36B"), Color.FromHex("#7E8C99"), Color.FromHex("#4F8FCB"), Color.FromHex("#D9D2C5"),
        Color.FromHex("#8E8E8E"), Color.FromHex("#5C6F7E"), Color.FromHex("#E6D24A"), Color.FromHex("#2F2F2F"), Color.FromHex("#BDB6A8"),
        Color.FromHex("#6FAF4B"), Color.FromHex("#C28A3A"), Color.FromHex("#F2F2F2"), Color.FromHex("#8A2B4A"), Color.FromHex("#58A8E0"),
    ];

    /// <summary>
    /// The name alone decides a cache hit and "at" is then not called, so whatever changes the
    /// drawing must be part of the name.
    /// </summary>
    static Texture2D Get(string name, Func<Vector2, Color?> at)
    {
        if (cache.TryGetValue(name, out var t)) return t;
        t = new Texture2D(Size, Size) { Name = "cargo-" + name };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // four samples a pixel keep the edges soft
                float r = 0, g = 0, b = 0, a = 0;
                for (int s = 0; s < 4; s++)
                {
                    // The two bits of s pick the quarter of the pixel: 0 gives (0.25, 0.25), 1
                    // gives (0.75, 0.25), 2 gives (0.25, 0.75) and 3 gives (0.75, 0.75).
                    var p = new Vector2(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1));
                    // Colours are summed weighted by alpha, and a null sample adds nothing, so
                    // empty samples do not darken an edge.
                    if (at(p) is { } c) { r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A; }
                }
                // With two of four samples in opaque orange, a is 2: dividing by a gives back pure
                // orange and a / 4 gives alpha 0.5. The a > 0 test avoids dividing by zero on an
                // empty pixel.
                t.SetPixel(x, y, a > 0 ? new Color(r / a, g / a, b / a, a / 4f) : new Color(0, 0, 0, 0));
            }
        t.Apply();
        cache[name] = t;
        return t;
    }

    static Texture2D Mask(string name, Func<Vector2, bool> inside) => Get(name, p => inside(p) ? Color.White : null);

    // --- the cargo pictures: one shape per class, in a colour of its own per picture ---

    public static Texture2D Picture(int category, int picture)
    {
        // Colours repeat after the 20 palette entries, so picture 20 looks like picture 0 in
        // colour. The index must not be negative, as % keeps the sign.
        var c = Palette[picture % Palette.Length];
        var dark = new Color(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, 1f);
        Func<Vector2, bool> shape = category switch
        {
            0 => p => p.Y > 40 - 26 * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((p.X - 32) / 28f, 2))) && p.Y < 52 && p.X > 4 && p.X < 60,
            1 => p => (int)((p.Y - 14) / 9) is >= 0 and < 4 && p.X > 8 + (int)((p.Y - 14) / 9) % 2 * 4 && p.X < 56 - (int)((p.Y - 14) / 9) % 2 * 4 && (p.Y - 14) % 9 < 7,
            2 => p => Box(p, new(10, 18), new(54, 52)),
            3 => p => p.Y > 10 && p.Y < 54 && MathF.Abs(p.X - 32) < (p.Y - 10) * 0.55f,
            4 => p => Gear(p),
            5 => p => Box(p, new(8, 12), new(56, 44)) || Box(p, new(26, 44), new(38, 50)) || Box(p, new(18, 50), new(46, 54)),
            _ => p => Ring(p, new(32, 40), 0, 12) || Ring(p, new(18, 24), 0, 6) || Ring(p, new(28, 16), 0, 6) || Ring(p, new(38, 16), 0, 6) || Ring(p, new(47, 24), 0, 6),
        };
        // Consulted only for points already inside the shape, so a detail may reach past the
        // outline without showing there. Classes 1 and 6 take the default and stay in one colour.
        Func<Vector2, bool> detail = category switch
        {
            0 => p => ((int)(p.X * 7 + p.Y * 13) % 17) == 0,
            2 => p => Seg(p, new(10, 18), new(54, 52), 1.5f) || Seg(p, new(54, 18), new(10, 52), 1.5f) || p.Y is > 33 and < 36,
            3 => p => Box(p, new(30, 24), new(34, 42)) || Box(p, new(30, 46), new(34, 50)),
            4 => p => Ring(p, new(32, 32), 0, 7),
            5 => p => Box(p, new(12, 16), new(52, 40)),
            _ => p => false,
        };
        // a stripe count tells the pictures of a class apart where colours are close
        int marks = picture % 4 + 1;
        return Get($"pic-{category}-{picture}", p =>
        {
            // The shape is tested before the stripes, which lie below it at Y 57 to 61. Picture 6
            // gets 6 % 4 + 1 = 3 stripes, starting at X 6, 13 and 20.
            if (shape(p)) return detail(p) ? (category == 3 ? new Color(0.1f, 0.1f, 0.1f, 1f) : category == 5 ? Color.FromHex("#1B2A3A") : dark) : c;
            for (int i = 0; i < marks; i++) if (Box(p, new(6 + i * 7, 57), new(10 + i * 7, 61))) return Orange;
            return null;
        });
    }

    // --- icons, white masks tinted by the card ---

    public static Texture2D ShortTrailer => Mask("trailer-short", p => Box(p, new(18, 28), new(50, 40)) || Ring(p, new(34, 46), 0, 6) || Box(p, new(6, 36), new(18, 38)));
    public static Texture2D LongTrailer => Mask("trailer-long", p => Box(p, new(14, 28), new(60, 40)) || Ring(p, new(30, 46), 0, 6) || Ring(p, new(44, 46), 0, 6) || Box(p, new(2, 36), new(14, 38)));
    /// <summary>
    /// Two circles of radius 10 joined by a box of the same height give the vessel its rounded
    /// ends, from X 18 to 58.
    /// </summary>
    public static Texture2D TankTrailer => Mask("trailer-tank", p => (Ring(p, new(28, 30), 0, 10) || Ring(p, new(48, 30), 0, 10) || Box(p, new(28, 20), new(48, 40))) || Ring(p, new(38, 46), 0, 6) || Box(p, new(4, 36), new(18, 38)));
    public static Texture2D Clock => Mask("clock", p => Ring(p, new(32, 32), 20, 25) || Seg(p, new(32, 32), new(32, 16), 2.5f) || Seg(p, new(32, 32), new(44, 38), 2.5f));
    public static Texture2D Weight => Mask("weight", p => (p.Y > 24 && p.Y < 54 && MathF.Abs(p.X - 32) < 10 + (p.Y - 24) * 0.45f) || (Ring(p, new(32, 18), 6, 10) && p.Y < 22));
    /// <summary>
    /// The exclamation mark is cut out of the triangle and stays transparent, so the card behind
    /// shows through it.
    /// </summary>
    public static Texture2D Danger => Mask("danger", p => p.Y > 8 && p.Y < 56 && MathF.Abs(p.X - 32) < (p.Y - 8) * 0.58f && !(Box(p, new(30, 22), new(34, 42)) || Box(p, new(30, 46), new(34, 50))));
    public static Texture2D Fragile => Mask("fragile", p => (Ring(p, new(32, 20), 0, 14) && p.Y > 12 && p.Y < 26) || Box(p, new(30, 26), new(34, 48)) || Box(p, new(22, 48), new(42, 52)));
    public static Texture2D Pen => Mask("pen", p => Seg(p, new(14, 50), new(48, 16), 4f) || Seg(p, new(8, 56), new(14, 50), 1.5f));

    /// <summary>
    /// Eight teeth, since cos(8 * angle) peaks eight times a turn; they fill the band between
    /// radius 20 and 27, and the 0.2 threshold makes them slightly narrower than the gaps.
    /// </summary>
    static bool Gear(Vector2 p)
    {
        var d = p - new Vector2(32, 32);
        float r = d.Length();
        if (r < 20f) return true;
        return r < 27f && MathF.Cos(MathF.Atan2(d.Y, d.X) * 8f) > 0.2f;
    }

    // the station's pictogram shapes
    static bool Box(Vector2 p, Vector2 min, Vector2 max) => Station.Icons.Box(p, min, max);
    static bool Ring(Vector2 p, Vector2 c, float inner, float outer) => Station.Icons.Ring(p, c, inner, outer);
    static bool Seg(Vector2 p, Vector2 a, Vector2 b, float half) => Station.Icons.Seg(p, a, b, half);

    /// <summary>The pen's scratch on the contract: a short burst of filtered noise.</summary>
    public static AudioClip Signature() => ClipFactory.Noise(NoiseColor.Pink, 0.6f, 0.35f, 45);
}
