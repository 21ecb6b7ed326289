/*
 * Computes square textures from formulas. Each public method hands Paint a name, a size and a
 * function that returns the colour at a point (u, v), given as fractions of the picture with v
 * growing downwards. Inside such a function the first matching test returns, so tests run from
 * front to back and moving one changes what covers what. Paint keeps finished textures in a static
 * dictionary, so repeated requests share one Texture2D object.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Racing;

/// <summary>The race club's pictures, drawn in code: nine mechanic portraits, three club emblems and the medals.</summary>
public static class ClubArt
{
    static readonly Dictionary<string, Texture2D> Cache = new();

    /// <summary>
    /// The drawing function is used only for a name not yet cached, so the name has to carry every
    /// value the picture depends on, as mechanic-3 does with its id.
    /// </summary>
    static Texture2D Paint(string name, int size, Func<float, float, Color> at) =>
        Cache.TryGetValue(name, out var t) ? t : Cache[name] = PhoneArt.Paint("club-" + name, size, size, at);

    static bool In(float x, float y, float cx, float cy, float r) => PhoneArt.InCircle(x, y, cx, cy, r);

    static readonly Color[] Skins = [Color.FromHex("#F1C27D"), Color.FromHex("#E0AC69"), Color.FromHex("#C68642"), Color.FromHex("#FFDBAC"), Color.FromHex("#D1A07A")];
    static readonly Color[] Hair = [Color.FromHex("#2B1B10"), Color.FromHex("#5A3A1E"), Color.FromHex("#111111"), Color.FromHex("#A67B3D"), Color.FromHex("#7A7A7A")];
    static readonly Color[] Shirts = [Color.FromHex("#2F80ED"), Color.FromHex("#D9412B"), Color.FromHex("#3FA55B"), Color.FromHex("#F7A21B"), Color.FromHex("#5C5F66"),
        Color.FromHex("#7A5FD1"), Color.FromHex("#1E5E8C"), Color.FromHex("#8C3B2A"), Color.FromHex("#2E8B6A")];

    /// <summary>A mechanic's head and shoulders in overalls, id 1..9.</summary>
    public static Texture2D Portrait(int id) => Paint($"mechanic-{id}", 128, (u, v) =>
    {
        // Remainders mix the palettes: id 9 gives skin 4, hair 27 % 5 = 2 and shirt 8. Ids start
        // at 1, since 0 would index the shirts with -1 and throw.
        var skin = Skins[id % Skins.Length];
        var hair = Hair[(id * 3) % Hair.Length];
        var shirt = Shirts[(id - 1) % Shirts.Length];
        var bg = Color.Lerp(Color.FromHex("#26303C"), Color.FromHex("#3A4656"), v);
        // Ids 3, 6 and 9 get a beard and 1, 5 and 9 a cap, so 9 has both.
        bool beard = id % 3 == 0, cap = id % 4 == 1;
        // shoulders
        if (v > 0.74f && In(u, v, 0.5f, 1.22f, 0.52f)) return MathF.Abs(u - 0.5f) < 0.06f && v < 0.9f ? Color.Lerp(shirt, Color.White, 0.5f) : shirt;
        // Tested before the face, so the neck covers the chin between 0.62 and the face circle's
        // lower edge at 0.66.
        if (v > 0.62f && v < 0.8f && MathF.Abs(u - 0.5f) < 0.09f) return Color.Lerp(skin, Color.Black, 0.12f);
        // cap or hair over the head
        if (cap && v < 0.36f && In(u, v, 0.5f, 0.4f, 0.25f)) return shirt;
        // The dome is tested first, so only the brim's end shows: at v = 0.33 the dome reaches u =
        // 0.74 and the brim runs on to 0.82.
        if (cap && v > 0.3f && v < 0.36f && u > 0.5f && u < 0.82f) return Color.Lerp(shirt, Color.Black, 0.3f);
        if (!cap && In(u, v, 0.5f, 0.4f, 0.25f) && v < 0.34f) return hair;
        if (In(u, v, 0.5f, 0.45f, 0.21f))
        {
            if (In(u, v, 0.42f, 0.44f, 0.025f) || In(u, v, 0.58f, 0.44f, 0.025f)) return Color.FromHex("#1A1A1A");
            // The mouth comes before the beard test, which would otherwise paint over it.
            if (v > 0.55f && v < 0.57f && MathF.Abs(u - 0.5f) < 0.06f) return Color.FromHex("#8A4B3A");
            if (beard && v > 0.52f) return hair;
            return skin;
        }
        // The ears are centred on the face's edge (0.5 - 0.21 = 0.29), so their inner halves are
        // hidden by it.
        if (In(u, v, 0.29f, 0.46f, 0.04f) || In(u, v, 0.71f, 0.46f, 0.04f)) return skin;
        return bg;
    });

    static readonly Color[] ClubColors = [Color.FromHex("#2E8B3A"), Color.FromHex("#E0A020"), Color.FromHex("#C8102E")];

    /// <summary>A club's round emblem, club 1..3: mountains, a field of wheat, a tyre.</summary>
    public static Texture2D Emblem(int club) => Paint($"emblem-{club}", 128, (u, v) =>
    {
        // Colours repeat after three clubs, while the switch below draws the tyre for anything but
        // 1 and 2.
        var main = ClubColors[(club - 1) % 3];
        float dx = u - 0.5f, dy = v - 0.5f, r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 0.48f) return Color.Clear;
        if (r > 0.42f) return main;
        if (r > 0.39f) return Color.White;
        var bg = Color.FromHex("#1B2430");
        switch (club)
        {
            case 1:
                // The slope is a tent: at u = 0.38 it peaks at 0.62 - 0.9 * 0.22 * 1.6, about
                // 0.30, and returns to 0.62 at 0.22 on either side. The next peak reaches about
                // 0.36 and is tested later, so it stands behind.
                if (v > 0.62f - 0.9f * MathF.Max(0f, 0.22f - MathF.Abs(u - 0.38f)) * 1.6f && v < 0.7f && MathF.Abs(u - 0.38f) < 0.22f) return main;
                if (v > 0.62f - 0.9f * MathF.Max(0f, 0.16f - MathF.Abs(u - 0.64f)) * 1.8f && v < 0.7f && MathF.Abs(u - 0.64f) < 0.16f) return Color.Lerp(main, Color.White, 0.35f);
                if (v >= 0.7f && v < 0.74f) return Color.White;
                return bg;
            case 2:
                for (int i = 0; i < 5; i++)
                {
                    float x = 0.3f + i * 0.1f;
                    if (MathF.Abs(u - x) < 0.012f && v > 0.38f && v < 0.72f) return Color.FromHex("#C89030");
                    if (In(u, v, x, 0.36f, 0.035f)) return main;
                }
                return v > 0.72f ? Color.FromHex("#5A3A1E") : bg;
            default:
                // The angle is scaled so that one unit is 30 degrees, giving twelve pairs of dark
                // and lighter blocks. C# remainders keep the sign, hence the second step: -20
                // degrees gives -0.667, then 0.333, which is dark.
                if (r < 0.3f && r > 0.2f) return (MathF.Atan2(dy, dx) * 6f / MathF.PI % 1f + 1f) % 1f < 0.5f ? Color.FromHex("#222222") : Color.FromHex("#3A3A3A");
                if (r <= 0.2f && r > 0.1f) return Color.FromHex("#9AA0A8");
                return r <= 0.1f ? main : bg;
        }
    });

    /// <summary>A medal on a ribbon: 1 gold, 2 silver, 3 bronze.</summary>
    public static Texture2D Medal(int place) => Paint($"medal-{place}", 96, (u, v) =>
    {
        var c = place switch { 1 => new Color(1f, 0.81f, 0f), 2 => new Color(0.85f, 0.87f, 0.92f), _ => new Color(0.82f, 0.47f, 0.2f) };
        // The strips' centres lean inwards from 0.38 and 0.62 to about 0.43 and 0.57. They are
        // tested before the disc, whose top is at 0.36, so the ribbon overlaps it.
        if (v < 0.45f && (MathF.Abs(u - 0.38f - v * 0.12f) < 0.08f || MathF.Abs(u - 0.62f + v * 0.12f) < 0.08f)) return v < 0.4f ? Color.FromHex("#C8102E") : Color.FromHex("#8C0B20");
        if (In(u, v, 0.5f, 0.66f, 0.3f))
        {
            if (!In(u, v, 0.5f, 0.66f, 0.24f)) return Color.Lerp(c, Color.Black, 0.25f);
            if (In(u, v, 0.5f, 0.66f, 0.1f)) return Color.Lerp(c, Color.White, 0.4f);
            return c;
        }
        return Color.Clear;
    });
}
