/*
 * Paints the book's pictures pixel by pixel and keeps them in a cache by fragment number. For
 * picks the blank sheet for null or 0 and a landscape for any other number. Both painters work out
 * a brightness per pixel and let Ink turn it into a sepia tone.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Sepia sketches for the book's pages, drawn in code: each fragment gets its own landscape
/// (hills, forest, road, water, a house), page 0 a blank torn sheet.</summary>
public static class BookArt
{
    const int S = 192;
    static readonly Dictionary<int, Texture2D> cache = new();

    public static Texture2D For(int? fragment)
    {
        int key = fragment ?? 0;
        if (!cache.TryGetValue(key, out var t)) cache[key] = t = key == 0 ? Blank() : Sketch(key);
        return t;
    }

    /// <summary>
    /// 0 is dark brown and 1 is paper; values outside that range are clamped.
    /// </summary>
    static Color Ink(float v) => Color.Lerp(new Color(0.3f, 0.22f, 0.14f, 1f), new Color(0.95f, 0.9f, 0.78f, 1f), MathX.Clamp01(v));

    static Texture2D Blank()
    {
        var t = new Texture2D(S, S) { Name = "BOOK_PAGE_0" };
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                // a torn lower edge and a large faint question mark
                float edge = S * 0.85f + MathF.Sin(x * 0.35f) * 4f + MathF.Sin(x * 0.11f) * 6f;
                // The two sines move the edge by at most 10 pixels around 163, and what lies below
                // it is transparent.
                if (y > edge) { t.SetPixel(x, y, Color.Clear); continue; }
                float dx = x - S / 2f, dy = y - S * 0.38f, r = MathF.Sqrt(dx * dx + dy * dy);
                // A ring without its lower left quarter makes the bow of the question mark; y
                // grows downwards here.
                bool hook = r > S * 0.17f && r < S * 0.24f && !(dx < 0 && dy > 0);
                bool stem = MathF.Abs(dx) < S * 0.035f && y > S * 0.55f && y < S * 0.68f;
                bool dot = MathF.Sqrt(dx * dx + (y - S * 0.76f) * (y - S * 0.76f)) < S * 0.04f;
                t.SetPixel(x, y, Ink(hook || stem || dot ? 0.55f : 0.97f));
            }
        t.Apply();
        return t;
    }

    static Texture2D Sketch(int n)
    {
        var t = new Texture2D(S, S) { Name = "BOOK_PAGE_" + n };
        // Seeded by the fragment number, so a fragment keeps its landscape each time it is drawn.
        // The draws below are taken in a fixed order: adding or moving one changes every value
        // after it.
        var rng = new Random(n * 7919);
        float horizon = S * (0.42f + (float)rng.NextDouble() * 0.12f);
        float ph = (float)rng.NextDouble() * 6f, freq = 0.02f + (float)rng.NextDouble() * 0.03f;
        // A picture has either water or a road, never both. Fragment 4 gets water, a house and a
        // forest; fragment 6 a road and a forest.
        bool water = n % 3 == 1, road = n % 3 != 1, house = n % 4 == 0, forest = n % 2 == 0;
        float sunX = S * (0.2f + (float)rng.NextDouble() * 0.6f), sunY = horizon * 0.45f;
        float houseX = S * (0.55f + (float)rng.NextDouble() * 0.2f);
        var trees = new List<(float X, float H)>();
        int treeCount = forest ? 14 : 4;
        for (int i = 0; i < treeCount; i++) trees.Add(((float)rng.NextDouble() * S, 18f + (float)rng.NextDouble() * 30f));
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                // Later layers overwrite v: sky, sun, hill, water or road, trees, then the house
                // on top. Reordering these steps changes what covers what.
                float v = 0.93f - 0.1f * y / S;
                // a round frame
                float fx = x - S / 2f, fy = y - S / 2f;
                // Keeps a disc of radius about 94 pixels, the square root of 0.24 times 192.
                if (fx * fx + fy * fy > S * S * 0.24f) { t.SetPixel(x, y, Color.Clear); continue; }
                if (MathF.Sqrt((x - sunX) * (x - sunX) + (y - sunY) * (y - sunY)) < S * 0.07f) v = 0.8f;
                float hill = horizon + MathF.Sin(x * freq + ph) * S * 0.05f;
                // Every fifth diagonal is a little darker, which gives a hatched slope.
                if (y > hill) v = 0.7f - 0.15f * (y - hill) / S + ((x + y) % 5 == 0 ? -0.06f : 0f);
                if (water && y > S * 0.72f) v = (y + (int)(MathF.Sin(x * 0.2f) * 2f)) % 6 < 2 ? 0.6f : 0.82f;
                if (road)
                {
                    // The road widens towards the viewer: 50 pixels below the hill line half is
                    // 18.5.
                    float half = (y - hill) * 0.35f + 1f;
                    float mid = S / 2f + (y - hill) * 0.3f * MathF.Sin(n);
                    if (y > hill && MathF.Abs(x - mid) < half) v = MathF.Abs(x - mid) > half - 2f ? 0.35f : 0.86f;
                }
                foreach (var (tx, th) in trees)
                {
                    float top = hill - th, w = (y - top) * 0.3f;
                    // A tree is a triangle widening downwards from its top. All trees share one
                    // tone, so the first hit settles the pixel.
                    if (y > top && y < hill + 4 && MathF.Abs(x - tx) < w) { v = 0.4f; break; }
                }
                if (house && x > houseX && x < houseX + 34 && y > hill - 22 && y < hill + 2) v = x % 10 < 2 || y % 9 < 1 ? 0.35f : 0.62f;
                // The roof starts as a point 40 above the hill line and is 18 wide to each side
                // where it meets the 34 wide wall.
                if (house && y < hill - 22 && y > hill - 40 && MathF.Abs(x - houseX - 17) < (y - (hill - 40)) * 1.0f) v = 0.45f;
                t.SetPixel(x, y, Ink(v));
            }
        t.Apply();
        return t;
    }
}
