/*
 * Paints the weather's textures pixel by pixel, so no image files are needed. The icons are built
 * in layers: Blend mixes one pixel, Disc and Line call it, the sun, moon, cloud and rain shapes
 * are made of those, and Icon supplies the cleared 64 by 64 canvas they share. The glass and
 * streak textures skip that chain and compute each pixel by formula. In Drops and Film alpha is a
 * rank to be compared with a cut-off, not an opacity. Row 0 is the top of the picture, so a larger
 * y lies lower.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Weather;

/// <summary>The weather's pictures, drawn in code: HUD icons, glass layers and particle shapes.</summary>
public static class WeatherArt
{
    static readonly Color Sun = Color.FromHex("#FFC83A"), Moon = Color.FromHex("#E6E9F2"), Cloud = Color.FromHex("#F2F4F7"),
        DarkCloud = Color.FromHex("#9AA3AE"), Drop = Color.FromHex("#5FA8FF"), Leaf = Color.FromHex("#D9822B");

    /// <summary>
    /// Source-over mixing with straight alpha: colours are weighted by their alpha, then divided by
    /// the total. Half-opaque over half-opaque gives a = 0.5 + 0.5 * 0.5 = 0.75, with the new
    /// colour counting for two thirds of the result.
    /// </summary>
    static void Blend(Texture2D t, int x, int y, Color c)
    {
        // Pixels outside the texture are dropped here, so shapes may hang over an edge without
        // checks of their own.
        if (x < 0 || y < 0 || x >= t.Width || y >= t.Height || c.A <= 0f) return;
        var d = t.GetPixel(x, y);
        float a = c.A + d.A * (1 - c.A);
        if (a <= 0f) return;
        t.SetPixel(x, y, new Color((c.R * c.A + d.R * d.A * (1 - c.A)) / a, (c.G * c.A + d.G * d.A * (1 - c.A)) / a, (c.B * c.A + d.B * d.A * (1 - c.A)) / a, a));
    }

    static void Disc(Texture2D t, float cx, float cy, float r, Color c)
    {
        for (int y = (int)(cy - r - 1); y <= cy + r + 1; y++)
            for (int x = (int)(cx - r - 1); x <= cx + r + 1; x++)
            {
                // Distance is taken from the pixel's centre, hence the 0.5.
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // A one-pixel ramp smooths the rim: with r = 13, coverage is full at 12.5, half at
                // 13 and gone at 13.5.
                float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (a > 0f) Blend(t, x, y, c with { A = c.A * a });
            }
    }

    /// <summary>
    /// Stamps overlapping discs along the segment, which gives round ends. A translucent colour
    /// grows denser where the discs overlap.
    /// </summary>
    static void Line(Texture2D t, float x0, float y0, float x1, float y1, float w, Color c)
    {
        // Two steps per pixel of the longer axis leave no gaps, and the added 1 keeps n above zero
        // when both ends coincide. A span of 12 gives n = 25.
        int n = (int)(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)) * 2) + 1;
        for (int i = 0; i <= n; i++)
        {
            float k = i / (float)n;
            Disc(t, x0 + (x1 - x0) * k, y0 + (y1 - y0) * k, w / 2f, c);
        }
    }

    static void CloudShape(Texture2D t, float cx, float cy, float s, Color c)
    {
        Disc(t, cx - 10 * s, cy + 4 * s, 9 * s, c);
        Disc(t, cx + 2 * s, cy - 2 * s, 12 * s, c);
        Disc(t, cx + 13 * s, cy + 5 * s, 8 * s, c);
        // Short columns between the centres of the outer puffs fill the hollow under the middle
        // one, giving the cloud a nearly flat base.
        for (int x = (int)(cx - 10 * s); x <= cx + 13 * s; x++) Line(t, x, cy + 6 * s, x, cy + 12 * s, 1, c);
    }

    /// <summary>
    /// The canvas must be cleared before drawing, because Blend reads what is already there, and
    /// Apply has to follow the last pixel written.
    /// </summary>
    static Texture2D Icon(string name, Action<Texture2D> draw)
    {
        var t = new Texture2D(64, 64) { Name = name };
        t.Fill(Color.Clear);
        draw(t);
        t.Apply();
        return t;
    }

    static void SunShape(Texture2D t, float cx, float cy, float r)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            Line(t, cx + MathF.Cos(a) * (r + 4), cy + MathF.Sin(a) * (r + 4), cx + MathF.Cos(a) * (r + 9), cy + MathF.Sin(a) * (r + 9), 3, Sun);
        }
        Disc(t, cx, cy, r, Sun);
    }

    static void MoonShape(Texture2D t, float cx, float cy, float r)
    {
        // The moon is drawn on a scratch canvas so that cutting its crescent can't erase anything
        // already on t. The scratch and both loops are fixed at 64, the size Icon makes.
        var tmp = new Texture2D(64, 64);
        tmp.Fill(Color.Clear);
        Disc(tmp, cx, cy, r, Moon);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = x + 0.5f - (cx + r * 0.5f), dy = y + 0.5f - (cy - r * 0.35f);
                // Skips a bite of radius about 0.87r, centred to the upper right; for r = 17 that
                // is 14.7 pixels.
                if (dx * dx + dy * dy < r * r * 0.75f) continue;
                Blend(t, x, y, tmp.GetPixel(x, y));
            }
    }

    static void RainLines(Texture2D t, int n, Color c)
    {
        for (int i = 0; i < n; i++)
        {
            // Spreads the lines from 18 to 48: two land on 18 and 48, four on 18, 28, 38 and 48.
            // Max avoids dividing by zero for a single line.
            float x = 18 + i * (30f / Math.Max(1, n - 1));
            Line(t, x, 46, x - 4, 58, 3, c);
        }
    }

    public static Texture2D ClearDay() => Icon("CLEAR_DAY", t => SunShape(t, 32, 32, 13));
    public static Texture2D ClearNight() => Icon("CLEAR_NIGHT", t => MoonShape(t, 30, 32, 17));
    /// <summary>
    /// The sun or moon goes first, since later shapes cover earlier ones.
    /// </summary>
    public static Texture2D FewDay() => Icon("FEW_DAY", t => { SunShape(t, 24, 22, 10); CloudShape(t, 36, 38, 0.9f, Cloud); });
    public static Texture2D FewNight() => Icon("FEW_NIGHT", t => { MoonShape(t, 24, 22, 12); CloudShape(t, 36, 38, 0.9f, Cloud); });
    public static Texture2D CloudyDay() => Icon("CLOUDY_DAY", t => { SunShape(t, 20, 18, 8); CloudShape(t, 30, 34, 1.2f, Cloud); });
    public static Texture2D CloudyNight() => Icon("CLOUDY_NIGHT", t => { MoonShape(t, 20, 18, 10); CloudShape(t, 30, 34, 1.2f, Cloud); });
    public static Texture2D HeavyCloud() => Icon("HEAVY_CLOUD", t => { CloudShape(t, 26, 24, 1f, DarkCloud); CloudShape(t, 34, 34, 1.2f, Cloud); });
    /// <summary>
    /// Heavy rain leaves out the sun and moon, so its day and night icons differ only in name.
    /// </summary>
    public static Texture2D Rain(bool heavy, bool night) => Icon((heavy ? "HEAVY" : "LIGHT") + "_RAIN_" + (night ? "NIGHT" : "DAY"), t =>
    {
        if (!heavy)
        {
            if (night) MoonShape(t, 20, 16, 10);
            else SunShape(t, 20, 16, 8);
        }
        CloudShape(t, 32, 28, 1.2f, heavy ? DarkCloud : Cloud);
        RainLines(t, heavy ? 4 : 2, Drop);
    });
    public static Texture2D Leaves() => Icon("D_LEAVES", t =>
    {
        CloudShape(t, 34, 22, 1f, DarkCloud);
        for (int i = 0; i < 3; i++)
        {
            // Leaf centres fall at (14, 44), (29, 52) and (44, 44).
            float x = 14 + i * 15, y = 44 + (i % 2) * 8;
            Disc(t, x, y, 5, Leaf);
            Line(t, x - 6, y + 5, x + 6, y - 5, 1.5f, Color.FromHex("#8A4B12"));
        }
        Line(t, 6, 36, 58, 30, 2, Cloud with { A = 0.7f });
    });

    /// <summary>Drop map of the glass: each drop's alpha is its rank, so a lower cut-off shows more of them.</summary>
    public static Texture2D Drops(int seed, int count)
    {
        var t = new Texture2D(256, 256) { Name = "RAIN_DPOPS", Repeat = true, Bilinear = true };
        t.Fill(new Color(0.8f, 0.85f, 0.9f, 0f));
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // Multiplying two random numbers favours small drops within the range 1.2 to 5. The
            // order of the random calls fixes the layout for a given seed.
            float cx = rng.NextSingle() * 256, cy = rng.NextSingle() * 256, r = 1.2f + rng.NextSingle() * rng.NextSingle() * 3.8f;
            // Ranks start at 0.31, clear of the background's 0; a cut-off of 0.655 admits about
            // half the drops.
            float rank = 0.31f + 0.69f * rng.NextSingle();
            for (int y = (int)(cy - r - 1); y <= cy + r + 1; y++)
                for (int x = (int)(cx - r - 1); x <= cx + r + 1; x++)
                {
                    float dx = (x + 0.5f - cx) / r, dy = (y + 0.5f - cy) / r;
                    float d = dx * dx + dy * dy;
                    if (d > 1f) continue;
                    // a lit rim at the top, darker below: a drop bends the light
                    float shade = 0.45f + 0.55f * Math.Clamp(dy * 0.8f + 0.4f, 0f, 1f);
                    if (d > 0.65f) shade = 0.35f;
                    if (dx < -0.1f && dx > -0.55f && dy < -0.1f && dy > -0.55f) shade = 1f;
                    // The double remainder wraps negatives too, -2 becoming 254, so a drop cut by
                    // one edge continues at the opposite one and the map tiles.
                    t.SetPixel(((x % 256) + 256) % 256, ((y % 256) + 256) % 256, new Color(shade * 0.85f, shade * 0.9f, shade, rank));
                }
        }
        t.Apply();
        return t;
    }

    /// <summary>The running film: long wavy streaks whose alpha falls toward their ends.</summary>
    public static Texture2D Film()
    {
        var t = new Texture2D(256, 256) { Name = "RAIN_MASK", Repeat = true };
        t.Fill(new Color(0.75f, 0.8f, 0.86f, 0f));
        var rng = new Random(41);
        for (int i = 0; i < 70; i++)
        {
            float x = rng.NextSingle() * 256, y0 = rng.NextSingle() * 256, len = 30 + rng.NextSingle() * 90, w = 1 + rng.NextSingle() * 2.5f;
            for (int k = 0; k < len; k++)
            {
                float y = y0 + k, xx = x + MathF.Sin(k * 0.08f + i) * 3f;
                // Rank is 1 where the streak starts and nears 0.31 at its end, so raising the
                // cut-off shortens it from the end.
                float rank = 0.31f + 0.69f * (1f - k / len);
                for (int dx = (int)-w; dx <= w; dx++)
                {
                    int px = (((int)xx + dx) % 256 + 256) % 256, py = ((int)y % 256 + 256) % 256;
                    // Where streaks cross, the higher rank wins, so a faint end can't cut through
                    // another streak.
                    if (t.GetPixel(px, py).A < rank) t.SetPixel(px, py, new Color(0.72f, 0.78f, 0.86f, rank));
                }
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A soft blotchy layer: haze or mud, by tint.</summary>
    public static Texture2D Blotches(string name, int seed, float edge)
    {
        var t = new Texture2D(128, 128) { Name = name, Repeat = true };
        var rng = new Random(seed);
        // ToArray fixes the centres once; a lazy query would draw new random ones for each pixel.
        var centres = Enumerable.Range(0, 40).Select(_ => (X: rng.NextSingle() * 128, Y: rng.NextSingle() * 128, R: 8 + rng.NextSingle() * 22)).ToArray();
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                float a = 0f;
                foreach (var c in centres)
                {
                    float dx = MathF.Abs(x - c.X), dy = MathF.Abs(y - c.Y);
                    // Takes the shorter way round the tile: x = 2 and a centre at 126 are 4 apart,
                    // not 124.
                    dx = MathF.Min(dx, 128 - dx);
                    dy = MathF.Min(dy, 128 - dy);
                    a += MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy) / c.R);
                }
                // thicker toward the lower edge of the glass, where the spray lands
                float low = edge > 0 ? 0.55f + 0.45f * (y / 127f) : 1f;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(a * 0.8f, 0f, 1f) * low));
            }
        t.Apply();
        return t;
    }

    /// <summary>The film left in the wiped arc: a fan of faint arcs at the bottom of the view.</summary>
    public static Texture2D WipedArc()
    {
        var t = new Texture2D(256, 128) { Name = "DIRT_GLASS_WIPES" };
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 256; x++)
            {
                float dx = (x - 128f) / 128f, dy = (128f - y) / 128f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Rings about 13 pixels apart around the middle of the bottom edge, kept between a
                // quarter of the radius and the full radius.
                float a = r < 1f && r > 0.25f ? 0.6f + 0.4f * MathF.Sin(r * 60f) : 0f;
                t.SetPixel(x, y, new Color(1, 1, 1, MathF.Max(0f, a) * 0.8f));
            }
        t.Apply();
        return t;
    }

    /// <summary>A falling rain streak for the rain particles.</summary>
    public static Texture2D Streak()
    {
        var t = new Texture2D(16, 64) { Name = "RainStreak" };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 16; x++)
            {
                // Only the four middle columns get any alpha, and the sine fades both ends to
                // nothing.
                float a = MathF.Max(0f, 1f - MathF.Abs(x - 7.5f) / 1.6f) * MathF.Sin(y / 63f * MathF.PI);
                t.SetPixel(x, y, new Color(0.8f, 0.85f, 0.95f, a * 0.8f));
            }
        t.Apply();
        return t;
    }

    /// <summary>A fallen leaf for the lead-in before rain.</summary>
    public static Texture2D LeafSprite(Color c)
    {
        var t = Icon("Leaf", tt =>
        {
            Disc(tt, 32, 32, 14, c);
            // The vein runs past the disc at both ends as a stalk; its alpha is set to 1 after the
            // colour is darkened.
            Line(tt, 16, 48, 48, 16, 2, (c * 0.6f) with { A = 1f });
        });
        return t;
    }
}
