/*
 * Paints fifteen portrait textures pixel by pixel, with no image files. Callers ask by a number
 * from 1; Get turns it into a zero-based index, and that index alone decides each colour and
 * feature, so a portrait comes out the same in every run. Draw works as a painter: for each pixel
 * it overwrites one colour from background to headwear, so the order of its tests decides what
 * covers what. Finished textures stay in a shared static cache.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The 15 built-in driver portraits, drawn in code: avatar n (1..15) is <c>Get(n)</c>.
/// Each differs in background, skin, hair, beard, glasses and headwear.</summary>
public static class MenuAvatars
{
    public const int Count = 15;
    public const int Size = 128;

    /// <summary>
    /// Indexed from zero; a slot stays null until its portrait is first asked for.
    /// </summary>
    static readonly Texture2D?[] cache = new Texture2D?[Count];

    /// <summary>
    /// Draw indexes this directly by avatar, so it needs at least Count entries; the shorter
    /// palettes below are wrapped by their own length.
    /// </summary>
    static readonly Color[] Backgrounds =
    [
        Color.FromHex("#3A6EA5"), Color.FromHex("#A53A3A"), Color.FromHex("#3AA56B"), Color.FromHex("#A5853A"),
        Color.FromHex("#6B3AA5"), Color.FromHex("#3A9AA5"), Color.FromHex("#A53A86"), Color.FromHex("#5E7A2E"),
        Color.FromHex("#2E3F7A"), Color.FromHex("#7A4A2E"), Color.FromHex("#4D4D4D"), Color.FromHex("#C06A1E"),
        Color.FromHex("#1E7AC0"), Color.FromHex("#8A1E2E"), Color.FromHex("#2E8A7A"),
    ];
    static readonly Color[] Skins = [Color.FromHex("#F1C7A5"), Color.FromHex("#E0AC85"), Color.FromHex("#C68A62"), Color.FromHex("#9A6444"), Color.FromHex("#F6D8C0")];
    static readonly Color[] Hairs = [Color.FromHex("#2B1B10"), Color.FromHex("#6B4423"), Color.FromHex("#C9A45C"), Color.FromHex("#8C8C8C"), Color.FromHex("#1A1A1A"), Color.FromHex("#A0391E")];
    static readonly Color[] Shirts = [Color.FromHex("#2D2D2D"), Color.FromHex("#E8E8E8"), Color.FromHex("#3F5F2A"), Color.FromHex("#223A66"), Color.FromHex("#7A2222")];

    /// <summary>Avatar n of the list, 1..15 (out-of-range values wrap into the list).</summary>
    public static Texture2D Get(int n)
    {
        // The added Count keeps the remainder from going negative: 0 gives -1, then 14, the last
        // portrait, while 16 gives 0, the first.
        int i = ((n - 1) % Count + Count) % Count;
        // Callers share one texture per portrait, so painting on a returned one changes it for all
        // of them.
        return cache[i] ??= Draw(i);
    }

    public static Texture2D[] All()
    {
        // The array is new on each call, but its textures are the cached ones.
        var all = new Texture2D[Count];
        for (int n = 1; n <= Count; n++) all[n - 1] = Get(n);
        return all;
    }

    static Texture2D Draw(int i)
    {
        var t = new Texture2D(Size, Size) { Name = "AVATAR_" + (i + 1) };
        var bg = Backgrounds[i];
        var skin = Skins[i % Skins.Length];
        var hair = Hairs[(i * 2 + 1) % Hairs.Length];
        // A step of 3 over five shirts gives 0, 3, 1, 4, 2, so neighbours in the list differ.
        var shirt = Shirts[(i * 3) % Shirts.Length];
        int hairStyle = i % 4;          // 0 short, 1 long, 2 bald, 3 spiky
        bool beard = i % 3 == 1;
        bool glasses = i % 5 == 2 || i == 9;
        // Indices 4 and 10 get the cap, 6 and 13 the ushanka; no index meets both tests.
        int hat = i % 6 == 4 ? 1 : i % 7 == 6 ? 2 : 0; // 1 cap, 2 ushanka

        const float cx = 64f, headY = 56f, rx = 26f, ry = 32f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // background: soft vertical gradient with a ring
                float g = 0.75f + 0.35f * (1f - y / (float)Size);
                var c = new Color(bg.R * g, bg.G * g, bg.B * g, 1f);
                float dc = MathF.Sqrt((x - cx) * (x - cx) + (y - 64f) * (y - 64f));
                if (dc > 58f && dc < 62f) c = Color.Lerp(c, Color.White, 0.35f);

                // shoulders
                float sx = (x - cx) / 52f, sy = (y - 128f) / 34f;
                // The ellipse is centred on the bottom edge, so only its upper half shows, from
                // about row 94 down.
                if (sx * sx + sy * sy < 1f) c = shirt;
                // neck
                if (MathF.Abs(x - cx) < 10f && y > headY + 20 && y < headY + 44) c = skin * 0.9f;

                float hx = (x - cx) / rx, hy = (y - headY) / ry;
                float head = hx * hx + hy * hy;
                // long hair behind the head
                if (hairStyle == 1 && !(hat > 0))
                {
                    float lx = (x - cx) / (rx + 7f), ly = (y - headY - 8f) / (ry + 10f);
                    // Painted before the face, which then covers its middle and leaves hair at the
                    // sides.
                    if (lx * lx + ly * ly < 1f && y > headY - 10) c = hair;
                }
                if (head < 1f)
                {
                    c = skin;
                    float shade = 1f - 0.12f * MathF.Max(0f, hx);
                    c = new Color(c.R * shade, c.G * shade, c.B * shade, 1f);
                    // hair on top
                    if (hairStyle != 2 && hy < -0.35f + 0.12f * MathF.Cos(hx * 3f + i)) c = hair;
                    // Integer division makes stripes five pixels wide: x 60 to 64 gives 12, even,
                    // so it is lightened.
                    if (hairStyle == 3 && hy < -0.2f && ((x / 5) % 2 == 0) && hy < -0.3f) c = hair * 1.15f;
                    // eyes
                    if (Near(x, y, cx - 10, headY - 2, 3.2f) || Near(x, y, cx + 10, headY - 2, 3.2f)) c = new Color(0.1f, 0.1f, 0.12f);
                    // brows
                    if (y == (int)headY - 9 && (MathF.Abs(x - (cx - 10)) < 5 || MathF.Abs(x - (cx + 10)) < 5)) c = hair * 0.8f;
                    // nose
                    if (MathF.Abs(x - cx) < 2f && y > headY && y < headY + 10) c = skin * 0.82f;
                    // mouth
                    float my = headY + 17f + 0.04f * (x - cx) * (x - cx) * (i % 2 == 0 ? -0.5f : 0.3f);
                    // Rows grow downwards, so the negative bend of even indices lifts the corners
                    // by about one pixel at the ends, a smile; odd ones droop slightly.
                    if (MathF.Abs(x - cx) < 8f && MathF.Abs(y - my) < 1.3f) c = new Color(0.55f, 0.2f, 0.2f);
                    // beard
                    if (beard && hy > 0.25f && !(MathF.Abs(x - cx) < 7f && MathF.Abs(y - my) < 2f)) c = hair * 0.95f;
                }
                // ears
                if (Near(x, y, cx - rx, headY + 2, 5f) || Near(x, y, cx + rx, headY + 2, 5f))
                    if (head >= 1f) c = skin * 0.93f;
                // glasses
                if (glasses)
                {
                    float d1 = Dist(x, y, cx - 10, headY - 2), d2 = Dist(x, y, cx + 10, headY - 2);
                    if ((d1 > 6f && d1 < 7.6f) || (d2 > 6f && d2 < 7.6f) || (y == (int)headY - 3 && MathF.Abs(x - cx) < 3)) c = new Color(0.08f, 0.08f, 0.08f);
                }
                // headwear
                if (hat == 1 && y < headY - 14 && y > headY - 38 && head < 1.35f) c = Backgrounds[(i + 5) % Count] * 0.8f;
                // The peak reaches 44 pixels right but 30 left, so the cap points right; drawn
                // after the crown, it takes the rows they share.
                if (hat == 1 && y >= headY - 16 && y < headY - 11 && x > cx - 30 && x < cx + 44) c = Backgrounds[(i + 5) % Count] * 0.6f;
                if (hat == 2)
                {
                    float ux = (x - cx) / (rx + 6f), uy = (y - headY + 16f) / 26f;
                    if (ux * ux + uy * uy < 1f && y < headY - 8) c = Color.FromHex("#5A4632");
                    // The side flaps come after the ears and hide them.
                    if (MathF.Abs(x - cx) > rx - 2 && MathF.Abs(x - cx) < rx + 6 && y > headY - 12 && y < headY + 14) c = Color.FromHex("#5A4632");
                }
                // Forces full opacity, whatever alpha the tints above left.
                t.SetPixel(x, y, c.WithAlpha(1f));
            }
        // index badge in the corner so players can tell close faces apart
        DrawBadge(t, i + 1, Backgrounds[(i + 7) % Count]);
        t.Apply();
        return t;
    }

    static void DrawBadge(Texture2D t, int n, Color c)
    {
        for (int y = 104; y < 124; y++)
            for (int x = 104; x < 124; x++)
                if (Near(x, y, 114, 114, 10)) t.SetPixel(x, y, c);
        // dots for the number, five to a row
        for (int k = 0; k < n && k < 15; k++)
        {
            // Dots are two pixels wide at a pitch of three, leaving a one-pixel gap; 7 gives five
            // dots on row 109 and two on row 113.
            int px = 108 + (k % 5) * 3, py = 109 + (k / 5) * 4;
            t.SetPixel(px, py, Color.White);
            t.SetPixel(px + 1, py, Color.White);
        }
    }

    /// <summary>
    /// Compares squares to spare a root; a point exactly at the radius is outside.
    /// </summary>
    static bool Near(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r;
    static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
