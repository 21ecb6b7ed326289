/*
 * Paints each picture by running a small function over its pixels: Paint supplies coordinates from
 * 0 to 1 with y up, and the painters answer with a colour built from shape tests and Over. Icons
 * are painted on first use and kept in static fields, so their users share one texture. Title
 * pictures are painted anew at each call, from random values seeded by the spot.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Fishing;

/// <summary>Fishing's pictures, painted in code: bait icons, stars, the tension icons and the spots' title pictures.</summary>
public static class FishingArt
{
    static Texture2D Paint(string name, int w, int h, Func<float, float, Color> pixel)
    {
        // Samples are taken at pixel centres: in a picture 64 high, row 0 gets y of about 0.992
        // and row 63 about 0.008.
        var t = new Texture2D(w, h) { Name = name };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                // the painters work with y up; the texture's rows run down
                t.SetPixel(x, y, pixel((x + 0.5f) / w, 1f - (y + 0.5f) / h));
        t.Apply();
        return t;
    }

    static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Here a is how much of the pixel the shape covers. The colour moves towards c by that share,
    /// while alpha only ever rises: half cover of opaque white on Clear gives 0.5 in all four
    /// channels.
    /// </summary>
    static Color Over(Color under, Color c, float a) =>
        a <= 0f ? under : new Color(under.R + (c.R - under.R) * a, under.G + (c.G - under.G) * a, under.B + (c.B - under.B) * a, MathF.Max(under.A, a * c.A));

    /// <summary>
    /// The factor 60 fades the edge over 1/60 of the picture, about one pixel in 64.
    /// </summary>
    static float Disc(float x, float y, float cx, float cy, float r) => Math.Clamp((r - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy))) * 60f, 0f, 1f);

    /// <summary>A wriggling body along a sine: the worm (pink), bloodworm (red) or waxworm (cream, in beads).</summary>
    static Texture2D Worm(string name, Color c, float thickness, bool beads) => Paint(name, 64, 64, (x, y) =>
    {
        // The centre line swings 0.18 either way, and thickness is measured up and down from it,
        // so 0.07 gives a body about 9 pixels high.
        float cy = 0.5f + 0.18f * MathF.Sin(x * 9f);
        float d = MathF.Abs(y - cy);
        float a = x is > 0.1f and < 0.9f ? Math.Clamp((thickness - d) * 80f, 0f, 1f) : 0f;
        if (beads) a *= 0.6f + 0.4f * MathF.Abs(MathF.Sin(x * 40f));
        return Over(Clear, c, a);
    });

    public static Texture2D WormIcon => s_worm ??= Worm("bait-worm", Color.FromHex("#E07A8A"), 0.07f, false);
    public static Texture2D BloodwormIcon => s_blood ??= Worm("bait-bloodworm", Color.FromHex("#C0202A"), 0.04f, false);
    public static Texture2D WaxwormIcon => s_wax ??= Worm("bait-waxworm", Color.FromHex("#F2E6C0"), 0.08f, true);
    static Texture2D? s_worm, s_blood, s_wax, s_bread, s_fish, s_none, s_star, s_norm, s_red;

    public static Texture2D BreadIcon => s_bread ??= Paint("bait-bread", 64, 64, (x, y) =>
    {
        bool crust = x is > 0.18f and < 0.82f && y is > 0.22f and < 0.78f;
        bool crumb = x is > 0.24f and < 0.76f && y is > 0.28f and < 0.72f;
        // The crumb lies inside the crust's rectangle, so it must be tested first or the crust
        // would cover it.
        return crumb ? Color.FromHex("#F4DCA0") : crust ? Color.FromHex("#A8662A") : Clear;
    });

    public static Texture2D LiveFishIcon => s_fish ??= Paint("bait-fish", 64, 64, (x, y) =>
    {
        // Dividing by 1.9 stretches the disc sideways: it reaches 0.16 up and down but about 0.22
        // along x.
        float body = Math.Clamp((0.16f - MathF.Sqrt((x - 0.55f) * (x - 0.55f) / 1.9f + (y - 0.5f) * (y - 0.5f))) * 60f, 0f, 1f);
        float tail = x < 0.3f && x > 0.1f && MathF.Abs(y - 0.5f) < (0.3f - x) * 0.9f ? 1f : 0f;
        var c = Over(Clear, Color.FromHex("#B8C4CC"), MathF.Max(body, tail));
        return Over(c, Color.FromHex("#101010"), Disc(x, y, 0.7f, 0.54f, 0.025f));
    });

    /// <summary>The empty hook.</summary>
    public static Texture2D NoneIcon => s_none ??= Paint("bait-none", 64, 64, (x, y) =>
    {
        float shank = x is > 0.55f and < 0.61f && y > 0.35f && y < 0.85f ? 1f : 0f;
        float r = MathF.Sqrt((x - 0.45f) * (x - 0.45f) + (y - 0.35f) * (y - 0.35f));
        // The lower half ring ends at x = 0.45 + 0.13 = 0.58, the middle of the shank, and the two
        // overlap between y 0.35 and 0.36, so the hook has no gap.
        float bend = y < 0.36f && MathF.Abs(r - 0.13f) < 0.03f ? 1f : 0f;
        return Over(Clear, Color.FromHex("#C8CCD0"), MathF.Max(shank, bend));
    });

    /// <summary>A five-pointed star, white (tinted by the image).</summary>
    public static Texture2D Star => s_star ??= StarPicture();

    static Texture2D StarPicture()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart from straight up, alternate between the outer and
            // inner radius.
            float a = MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? 0.47f : 0.19f;
            pts[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a));
        }
        return Paint("fish-star", 64, 64, (x, y) => World.Region.WaterBody.InPolygon(pts, new Vector2(x, y)) ? Color.White : Clear);
    }

    /// <summary>The tension icon: the line calm (blue) or strained (red).</summary>
    public static Texture2D Tension(bool strained) => strained
        ? s_red ??= TensionIcon("fish-tension-red", Color.FromHex("#FF3020"))
        : s_norm ??= TensionIcon("fish-tension", Color.FromHex("#20A8FF"));

    static Texture2D TensionIcon(string name, Color c) => Paint(name, 64, 64, (x, y) =>
    {
        float ring = MathF.Abs(MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f)) - 0.34f) < 0.06f ? 1f : 0f;
        float line = MathF.Abs(x - 0.5f) < 0.04f && y is > 0.2f and < 0.8f ? 1f : 0f;
        return Over(Clear, c, MathF.Max(ring, line));
    });

    /// <summary>The spot's title picture: sky, far bank or horizon and the water, by its kind (0 river, 1 lake, 2 sea).</summary>
    public static Texture2D Title(int spot, int water)
    {
        // The fixed seed gives a spot the same scenery at each call; adding or reordering draws
        // would change the existing pictures.
        var rng = new Random(900 + spot);
        float hills = 0.4f + (float)rng.NextDouble() * 0.4f, phase = (float)rng.NextDouble() * 6f, sun = 0.2f + (float)rng.NextDouble() * 0.6f;
        Color sky = Color.FromHex("#7FB6E0"), skyTop = Color.FromHex("#3C78B8"), waterC = water == 2 ? Color.FromHex("#1E5A8A") : water == 1 ? Color.FromHex("#3A7088") : Color.FromHex("#4A7A70");
        Color bank = Color.FromHex("#4E7A34"), trees = Color.FromHex("#2E4E24");
        return Paint("fish-title-" + spot, 256, 128, (x, y) =>
        {
            // y runs up the picture
            float horizon = water == 2 ? 0.42f : 0.48f;
            if (y > horizon)
            {
                // On river and lake the ridge stays between 0.51 and about 0.634, above the 0.48
                // horizon, so no sky shows between bank and water.
                float h = water == 2 ? horizon + 0.02f : horizon + 0.06f + 0.08f * hills * (0.5f + 0.5f * MathF.Sin(x * 9f + phase)) + 0.03f * MathF.Sin(x * 37f + phase);
                var c = Color.Lerp(sky, skyTop, (y - horizon) / (1f - horizon));
                // The picture is twice as wide as high, so y is halved to keep the sun round; its
                // centre of 0.42 means y = 0.84.
                c = Over(c, Color.FromHex("#FFF4C0"), Disc(x, y * 0.5f, sun, 0.42f, 0.035f));
                // The top 0.03 of the ridge, about 4 pixel rows, is lighter than the trees below
                // it.
                if (y < h) c = water == 2 ? Color.FromHex("#6A8A9A") : y < h - 0.03f ? trees : Color.Lerp(trees, bank, 0.4f);
                return c;
            }
            float depth = (horizon - y) / horizon;
            // Depth runs from 0 at the horizon to 1 at the bottom, so the sky's tint fades towards
            // the viewer.
            var wc = Color.Lerp(Color.Lerp(waterC, sky, 0.35f), waterC, depth);
            if (MathF.Sin(x * 60f + y * 200f + phase) > 0.96f) wc = Color.Lerp(wc, Color.White, 0.35f);
            // The river narrows with distance: its banks stand at 0.12 and 0.9 at the bottom and
            // at about 0.2 and 0.8 at the horizon.
            if (water == 0 && (x < 0.12f + 0.08f * y * 2f || x > 0.9f - 0.1f * y * 2f)) wc = bank;
            if (water == 2 && y < 0.1f + 0.04f * MathF.Sin(x * 12f)) wc = Color.FromHex("#D8C890");
            return wc;
        });
    }
}
