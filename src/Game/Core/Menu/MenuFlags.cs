using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The two flags of the language button, drawn in code: the Russian tricolour and the English cross.</summary>
public static class MenuFlags
{
    static Texture2D? rus, eng;

    public static Texture2D Rus => rus ??= Draw("RUS_", (x, y, w, h) =>
        y < h / 3 ? Color.White : y < 2 * h / 3 ? Color.FromHex("#1C3FA8") : Color.FromHex("#D52B1E"));

    public static Texture2D Eng => eng ??= Draw("ENG_", (x, y, w, h) =>
        Math.Abs(x - w / 2) < w / 12 || Math.Abs(y - h / 2) < h / 8 ? Color.FromHex("#CE1124") : Color.White);

    static Texture2D Draw(string name, Func<int, int, int, int, Color> colour)
    {
        const int w = 60, h = 40;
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
