using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The two flags of the language button, drawn in code: the Russian tricolour and the English cross.</summary>
public static class MenuFlags
{
    static Texture2D? rus, eng;

    public static Texture2D Rus => rus ??= Draw("RUS_", (x, y, w, h) =>
        y < h / 3 ? Color.White : y < 2 * h / 3 ? Color.FromHex("#1C3FA8") : Color.FromHex("#D52B1E"));

    // the Union Flag: the flag players take for English at a glance
    public static Texture2D Eng => eng ??= Draw("ENG_", (x, y, w, h) =>
    {
        // four samples a pixel keep the diagonals smooth at this size
        float r = 0, g = 0, b = 0;
        for (int k = 0; k < 4; k++)
        {
            var c = UnionFlag(x + 0.25f + 0.5f * (k & 1), y + 0.25f + 0.5f * (k >> 1), w, h);
            r += c.R; g += c.G; b += c.B;
        }
        return new Color(r / 4, g / 4, b / 4, 1f);
    });

    static Color UnionFlag(float x, float y, float w, float h)
    {
        var red = Color.FromHex("#C8102E");
        float u = h / 30f; // the flag's own unit: a 60 x 30 flag
        float dx = Math.Abs(x - w / 2), dy = Math.Abs(y - h / 2);
        if (dx < 3 * u || dy < 3 * u) return red;
        if (dx < 5 * u || dy < 5 * u) return Color.White;
        // the diagonals: white bands with the red set off to one side, turning about the centre
        float len = MathF.Sqrt(w * w + h * h);
        bool left = x < w / 2, top = y < h / 2;
        float side = left == top ? (x * h - y * w) / len : (w * h - x * h - y * w) / len;
        if (Math.Abs(side) < 3 * u)
        {
            bool redUpper = !left; // on the fly side the red runs above the white's middle, on the hoist side below
            if (redUpper ? side >= 0 && side < 2 * u : side <= 0 && side > -2 * u) return red;
            return Color.White;
        }
        return Color.FromHex("#012169");
    }

    static Texture2D Draw(string name, Func<int, int, int, int, Color> colour)
    {
        const int w = 90, h = 60;
        var t = new Texture2D(w, h) { Name = name };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // a thin dark rim keeps the white parts apart from a light background
                bool rim = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                t.SetPixel(x, y, rim ? new Color(0.1f, 0.1f, 0.12f, 1f) : colour(x, y, w, h));
            }
        t.Apply();
        return t;
    }
}
