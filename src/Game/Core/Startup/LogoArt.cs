/*
 * Paints the emblem pixel by pixel on first use and keeps it, so users of Emblem share one
 * texture. A pixel inside the circle starts as sky and is overwritten by sun, hills, road, dashes
 * and ring, so the order of the tests is the order of the layers. Rows count downwards from the
 * sky.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The studio emblem drawn in code: a sun over a road running into hills.</summary>
public static class LogoArt
{
    static Texture2D? emblem;

    public static Texture2D Emblem => emblem ??= Draw(256);

    static Texture2D Draw(int s)
    {
        var t = new Texture2D(s, s) { Name = "LOGO" };
        float c = s / 2f, r = s * 0.48f;
        var sunTop = Color.FromHex("#FFD35A");
        var sunBottom = Color.FromHex("#F07A2A");
        var hill = Color.FromHex("#2F5D3A");
        var hill2 = Color.FromHex("#3F7A4A");
        var road = Color.FromHex("#2A2A2E");
        var line = Color.FromHex("#F4F1E8");
        var ring = Color.FromHex("#F4F1E8");
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r) { t.SetPixel(x, y, Color.Clear); continue; }
                float v = y / (float)s;
                Color col = Color.Lerp(Color.FromHex("#1B2A4A"), Color.FromHex("#E86A3A"), MathX.Clamp01(v * 1.4f));
                // sun with horizontal cuts
                float sd = MathF.Sqrt(dx * dx + (y - s * 0.45f) * (y - s * 0.45f));
                // Below 0.47 of the height the sun loses alternate bands of 7 rows: at size 256,
                // rows 126..132 are cut and 133..139 drawn. The 7 is in pixels and does not scale
                // with s.
                if (sd < s * 0.22f && !(y > s * 0.47f && (y / 7) % 2 == 0)) col = Color.Lerp(sunTop, sunBottom, MathX.Clamp01((y - s * 0.25f) / (s * 0.4f)));
                // hills
                float h1 = s * 0.62f + MathF.Sin(x * 0.025f) * s * 0.04f;
                float h2 = s * 0.68f + MathF.Sin(x * 0.04f + 1.3f) * s * 0.03f;
                if (y > h1) col = hill2;
                if (y > h2) col = hill;
                // road narrowing to the horizon
                float roadHalf = (y - s * 0.62f) * 0.55f;
                if (y > s * 0.62f && MathF.Abs(dx) < roadHalf) col = road;
                // At size 256 and y = 200 the road reaches about 22.7 pixels to each side and the
                // dash about 1.6.
                if (y > s * 0.64f && MathF.Abs(dx) < roadHalf * 0.05f + 0.5f && (y / 9) % 2 == 0) col = line;
                if (d > r - s * 0.025f) col = ring;
                // soft edge
                float a = MathX.Clamp01(r - d);
                t.SetPixel(x, y, col.WithAlpha(a));
            }
        t.Apply();
        return t;
    }
}
