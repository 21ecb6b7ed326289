/*
 * Paints the menu pictures pixel by pixel, without image files. Draw takes a picture number, looks
 * up its row in Rows and asks Paint for the colour of each of the 160 × 160 pixels. Paint tests
 * simple shapes in turn and returns the first one that covers the pixel, so whatever is tested
 * earlier lies in front. Shapes served on a plate end in OnPlate, and a pixel that nothing covers
 * stays transparent. Coordinates are pixels with y growing towards the foot of the dish: the
 * burger's upper bun has the smaller y.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Places;

/// <summary>The café menu's 33 pictures, drawn in code: dishes on a plate, fast food, fruit and drinks.</summary>
public static class DishPictures
{
    const int S = 160;

    /// <summary>
    /// Bottle has no case of its own in Paint and is drawn by the default branch, so a kind added
    /// here without a case would come out as a bottle.
    /// </summary>
    enum Kind { Skewer, Salad, Meal, Soup, Steak, Potato, Pizza, Pasta, Burger, Sandwich, HotDog, Fruit, Melon, Grapes, Cup, Glass, Bottle }

    // one row a picture, in menu order: what is drawn and its two colours
    static readonly (Kind Kind, Color A, Color B)[] Rows =
    [
        (Kind.Skewer, C("#8B4A2B"), C("#D9A441")), (Kind.Salad, C("#6BA644"), C("#E8C89A")), (Kind.Meal, C("#C9772E"), C("#7FB24A")),
        (Kind.Salad, C("#7DBA4C"), C("#F2E3C0")), (Kind.Soup, C("#D98E2E"), C("#77A845")), (Kind.Steak, C("#E79A7A"), C("#F4E9C8")),
        (Kind.Salad, C("#5FA83A"), C("#D8403A")), (Kind.Soup, C("#A3222E"), C("#F4F0E6")), (Kind.Steak, C("#6E3420"), C("#7FB24A")),
        (Kind.Soup, C("#C8B25A"), C("#7FA848")), (Kind.Potato, C("#E9C25A"), C("#F6E6A8")), (Kind.Pizza, C("#E2A94A"), C("#C9352B")),
        (Kind.Pasta, C("#EDC86A"), C("#C9352B")), (Kind.Meal, C("#B86A2C"), C("#E9C25A")), (Kind.Burger, C("#C68A3E"), C("#6B3A22")),
        (Kind.Burger, C("#D79A4A"), C("#5C3220")), (Kind.Salad, C("#F2E6C2"), C("#E0533A")), (Kind.Sandwich, C("#E8C58A"), C("#7DB04A")),
        (Kind.HotDog, C("#E0B060"), C("#B2452A")), (Kind.Fruit, C("#F28C1E"), C("#4E8A2A")), (Kind.Fruit, C("#F4A27A"), C("#4E8A2A")),
        (Kind.Fruit, C("#C8322E"), C("#4E8A2A")), (Kind.Fruit, C("#F1D64A"), C("#8A6A2A")), (Kind.Melon, C("#E0403E"), C("#3E8A34")),
        (Kind.Grapes, C("#6C3A8A"), C("#4E8A2A")), (Kind.Cup, C("#B5652A"), C("#F4F4F0")), (Kind.Cup, C("#5A3620"), C("#F4F4F0")),
        (Kind.Glass, C("#A8234A"), C("#E0E8F0")), (Kind.Glass, C("#9CD46A"), C("#E0E8F0")), (Kind.Glass, C("#F29A2E"), C("#E0E8F0")),
        (Kind.Glass, C("#F6F6F2"), C("#E0E8F0")), (Kind.Bottle, C("#D8A530"), C("#6A4A1A")), (Kind.Bottle, C("#7A3A1A"), C("#2A2A2A")),
    ];

    static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// None has zero alpha, and OnPlate relies on that to tell a pixel without food from one with
    /// it.
    /// </summary>
    static readonly Color Plate = new(0.97f, 0.97f, 0.95f, 1f), PlateRim = new(0.8f, 0.82f, 0.84f, 1f), None = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Signed distance to the edge: negative inside, positive outside. With r = 11, a point 8 from
    /// the centre gives -3.
    /// </summary>
    static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The sign works as in Circle, but the size is only roughly a distance, because the offset is
    /// scaled to a unit circle and multiplied back by the smaller radius. For the plate, 70 by 40,
    /// a result below -6 means less than 0.85 of the way out, which leaves a rim 10.5 wide at the
    /// sides and 6 at top and bottom.
    /// </summary>
    static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        var q = (p - c) / r;
        return (q.Length() - 1f) * MathF.Min(r.X, r.Y);
    }

    /// <summary>
    /// Both edges count as inside. Paint is given pixel centres, so a box from y = 92 to 96 covers
    /// the four rows 92 to 95.
    /// </summary>
    static bool Box(Vector2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;

    public static Texture2D Draw(int picture)
    {
        // A number outside the table draws the first or the last row instead of failing, while the
        // texture's name still carries the number asked for.
        var (kind, a, b) = Rows[Math.Clamp(picture, 0, Rows.Length - 1)];
        var t = new Texture2D(S, S) { Name = "dish-" + picture };
        // Darkened channel by channel so that alpha stays 1. Paint uses it for some salad leaves,
        // the steak's edge and the gaps between pasta strands.
        var shade = new Color(a.R * 0.7f, a.G * 0.7f, a.B * 0.7f, 1f);
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                t.SetPixel(x, y, Paint(kind, p, a, b, shade));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Food wins over the plate and is not cut off at its edge, so a shape may hang over the rim.
    /// </summary>
    static Color OnPlate(Vector2 p, Color food)
    {
        float plate = Ellipse(p, new(80, 100), new(70, 40));
        if (food.A > 0f) return food;
        if (plate < -6f) return Plate;
        return plate < 0f ? PlateRim : None;
    }

    static Color Paint(Kind kind, Vector2 p, Color a, Color b, Color shade)
    {
        switch (kind)
        {
            case Kind.Skewer:
                {
                    if (Box(p, 20, 92, 140, 96)) return new Color(0.55f, 0.5f, 0.45f, 1f);
                    // Pieces of radius 11 stand 22 apart, at x = 36, 58, 80, 102 and 124, so
                    // neighbours just touch.
                    for (int i = 0; i < 5; i++)
                        if (Circle(p, new(36 + i * 22, 94), 11) < 0) return i % 2 == 0 ? a : b;
                    return OnPlate(p, None);
                }
            case Kind.Salad:
                {
                    float bowl = Ellipse(p, new(80, 100), new(62, 30));
                    if (bowl < 0 && p.Y > 96) return new Color(0.9f, 0.9f, 0.88f, 1f);
                    for (int i = 0; i < 9; i++)
                    {
                        // The remainders scatter the leaves without random numbers, so the picture
                        // is the same each time: i = 3 gives x = 40 + 111 % 80 = 71 and y = 78 +
                        // 39 % 22 = 95.
                        var c = new Vector2(40 + (i * 37) % 80, 78 + (i * 13) % 22);
                        if (Circle(p, c, 13) < 0) return i % 3 == 0 ? b : (i % 3 == 1 ? a : shade);
                    }
                    return None;
                }
            case Kind.Meal:
                if (Ellipse(p, new(60, 96), new(26, 14)) < 0) return a;
                if (Circle(p, new(104, 94), 16) < 0) return b;
                return OnPlate(p, Box(p, 70, 108, 120, 116) ? new Color(0.95f, 0.85f, 0.55f, 1f) : None);
            case Kind.Soup:
                {
                    // One ellipse gives both the broth and the rim: below -8 of 24 means the inner
                    // two thirds, 40 by 16, and the rest is rim.
                    float bowl = Ellipse(p, new(80, 96), new(60, 24));
                    if (bowl < -8f) return Circle(p, new(70, 92), 6) < 0 || Circle(p, new(96, 98), 5) < 0 ? b : a;
                    if (bowl < 0f) return new Color(0.92f, 0.92f, 0.9f, 1f);
                    if (Box(p, 26, 96, 134, 126) && Ellipse(p, new(80, 96), new(52, 34)) < 0) return new Color(0.85f, 0.85f, 0.83f, 1f);
                    return None;
                }
            case Kind.Steak:
                if (Ellipse(p, new(74, 96), new(40, 20)) < 0) return Ellipse(p, new(74, 96), new(34, 14)) < 0 ? a : shade;
                return OnPlate(p, Circle(p, new(118, 92), 10) < 0 ? b : None);
            case Kind.Potato:
                for (int i = 0; i < 7; i++)
                    if (Box(p, 40 + i * 12, 70 + (i % 3) * 6, 48 + i * 12, 112)) return i % 2 == 0 ? a : b;
                return OnPlate(p, None);
            case Kind.Pizza:
                {
                    float d = Circle(p, new(80, 90), 60);
                    if (d < -6 && (Circle(p, new(60, 76), 8) < 0 || Circle(p, new(100, 80), 8) < 0 || Circle(p, new(78, 108), 8) < 0 || Circle(p, new(108, 104), 7) < 0)) return b;
                    if (d < -6) return new Color(0.98f, 0.83f, 0.4f, 1f);
                    return d < 0 ? a : None;
                }
            case Kind.Pasta:
                {
                    // Slanted stripes: the sine crosses zero about every 9 pixels along x (π /
                    // 0.35), and the limit makes roughly 2 of those 9 a strand.
                    bool strand = MathF.Abs(MathF.Sin((p.X + p.Y * 0.6f) * 0.35f)) < 0.35f;
                    if (Ellipse(p, new(80, 92), new(46, 20)) < 0) return Circle(p, new(80, 84), 14) < 0 ? b : (strand ? a : shade);
                    return OnPlate(p, None);
                }
            case Kind.Burger:
                if (Ellipse(p, new(80, 66), new(54, 26)) < 0 && p.Y < 70) return a;
                if (Box(p, 26, 70, 134, 80)) return new Color(0.45f, 0.7f, 0.3f, 1f);
                if (Box(p, 28, 80, 132, 94)) return b;
                if (Box(p, 30, 94, 130, 100)) return new Color(0.95f, 0.8f, 0.25f, 1f);
                if (Ellipse(p, new(80, 100), new(52, 14)) < 0 && p.Y > 100) return a;
                return None;
            case Kind.Sandwich:
                // The sides lean inwards by 0.3 per pixel of height: x runs from 20 to 140 at y =
                // 120, but from 41 to 119 at y = 50.
                if (p.Y > 50 && p.Y < 120 && p.X - 20 > (120 - p.Y) * 0.3f && p.X < 140 - (120 - p.Y) * 0.3f)
                    return p.Y < 70 || p.Y > 106 ? a : (p.Y < 84 ? b : new Color(0.9f, 0.4f, 0.35f, 1f));
                return None;
            case Kind.HotDog:
                if (Ellipse(p, new(80, 88), new(62, 12)) < 0) return b;
                if (Ellipse(p, new(80, 96), new(56, 18)) < 0) return a;
                return None;
            case Kind.Fruit:
                if (Box(p, 77, 30, 83, 46)) return b;
                if (Ellipse(p, new(94, 40), new(14, 6)) < 0) return new Color(0.35f, 0.65f, 0.25f, 1f);
                if (Circle(p, new(80, 90), 44) < 0) return Circle(p, new(64, 74), 12) < 0 ? new Color(1f, 1f, 1f, 1f) * 0.4f + a * 0.6f : a;
                return None;
            case Kind.Melon:
                {
                    float d = Circle(p, new(80, 60), 66);
                    if (p.Y < 60) return None;
                    if (d < -12) return Circle(p, new(60, 78), 3) < 0 || Circle(p, new(96, 74), 3) < 0 || Circle(p, new(80, 96), 3) < 0 ? new Color(0.1f, 0.1f, 0.1f, 1f) : a;
                    return d < 0 ? b : None;
                }
            case Kind.Grapes:
                if (Box(p, 78, 28, 82, 44)) return new Color(0.45f, 0.35f, 0.2f, 1f);
                // Rows shrink from five grapes to one. Each starts 9 further right than the row
                // above, half the spacing of 18, so row 0 begins at x = 44 and row 4 is a single
                // grape at 80.
                for (int row = 0; row < 5; row++)
                    for (int i = 0; i <= 4 - row; i++)
                        if (Circle(p, new(80 - (4 - row) * 9 + i * 18, 52 + row * 17), 10) < 0) return (row + i) % 2 == 0 ? a : a * 0.85f;
                return None;
            case Kind.Cup:
                if (Box(p, 44, 60, 108, 120) && p.X > 44 + (p.Y - 60) * 0.1f && p.X < 108 - (p.Y - 60) * 0.1f) return p.Y < 68 ? a : b;
                if (MathF.Abs(Circle(p, new(112, 88), 14)) < 4 && p.X > 108) return b;
                if (Ellipse(p, new(78, 124), new(52, 8)) < 0) return PlateRim;
                return None;
            case Kind.Glass:
                {
                    bool inside = Box(p, 54, 40, 106, 130) && p.X > 54 + (p.Y - 40) * 0.08f && p.X < 106 - (p.Y - 40) * 0.08f;
                    // The straw is tested only outside the glass, so its lower part is hidden and
                    // it shows from y = 20 to 40.
                    if (!inside) return Box(p, 96, 20, 100, 60) ? new Color(0.95f, 0.5f, 0.6f, 1f) : None;
                    if (p.Y > 56) return a;
                    return new Color(b.R, b.G, b.B, 0.6f);
                }
            default:
                if (Box(p, 72, 14, 88, 50)) return b;
                if (Box(p, 58, 50, 102, 140) || Ellipse(p, new(80, 54), new(22, 12)) < 0)
                    return Box(p, 62, 80, 98, 110) ? new Color(0.95f, 0.92f, 0.8f, 1f) : a;
                return None;
        }
    }
}
