/*
 * Paints the race screens' pictures from formulas instead of loading image files. Each picture
 * method gives Paint a name and a function that turns a point into a colour; Paint returns the
 * cached texture for a known name and otherwise has HudArt make it. The shapes are laid out for x
 * and y of roughly -1 to 1, with y pointing up. Tests run in order and the first match wins, so an
 * earlier shape lies on top of a later one.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Racing;

/// <summary>The race screens' pictures, made in code: cups, lamps, checkpoint flags, the 20 sponsor logos, 12 avatars.</summary>
public static class RaceLooks
{
    static readonly Color Clear = new(0, 0, 0, 0);
    /// <summary>
    /// The name is the whole key, so whatever changes a picture must be part of it, or a second
    /// variant would get the first one's texture. Callers asking for the same name share one
    /// texture.
    /// </summary>
    static readonly Dictionary<string, Texture2D> Cache = new();

    static Texture2D Paint(string name, int size, Func<float, float, Color> shade)
    {
        if (Cache.TryGetValue(name, out var t)) return t;
        return Cache[name] = HudArt.Paint("race-" + name, size, shade);
    }

    static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>A cup on a base: bowl, handles and stem.</summary>
    public static Texture2D Cup(Color c) => Paint($"cup-{c.R:0.00}-{c.G:0.00}-{c.B:0.00}", 96, (x, y) =>
    {
        var shade = new Color(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, 1f);
        // The bowl is the lower half of an ellipse centred at y 0.75; its lowest point is 0.75 -
        // 0.85 = -0.1, just where the stem begins. The strip left of -0.15 is darker, for
        // roundness.
        if (y > -0.1f && y < 0.75f && MathF.Abs(x) < 0.45f - (0.75f - y) * 0.12f * 0f && Len(x / 0.5f, (y - 0.75f) / 0.85f) < 1f) return x < -0.15f ? shade : c;
        // The inner Abs mirrors the handle, giving upright bars from 0.48 to 0.62 on both sides.
        if (y > 0.25f && y < 0.6f && MathF.Abs(MathF.Abs(x) - 0.55f) < 0.07f) return c;
        if (y > -0.45f && y <= -0.1f && MathF.Abs(x) < 0.08f) return c;
        if (y > -0.7f && y <= -0.45f && MathF.Abs(x) < 0.35f) return shade;
        return Clear;
    });

    /// <summary>A round lamp of the start lights, lit or dark.</summary>
    public static Texture2D Lamp(Color c) => Paint($"lamp-{c.R:0.00}-{c.G:0.00}-{c.B:0.00}", 96, (x, y) =>
    {
        float r = Len(x, y);
        if (r > 0.95f) return Clear;
        if (r > 0.82f) return new Color(0.1f, 0.1f, 0.1f, 1f);
        // Brightness falls from 1 in the centre to 0.59 at the rim, where r is 0.82.
        float glow = 1f - r * 0.5f;
        // The middle gets 0.25 more on each channel, capped at 1: pure red turns into (1, 0.25,
        // 0.25) at the centre.
        return new Color(MathF.Min(1f, c.R * glow + (r < 0.3f ? 0.25f : 0f)), MathF.Min(1f, c.G * glow + (r < 0.3f ? 0.25f : 0f)), MathF.Min(1f, c.B * glow + (r < 0.3f ? 0.25f : 0f)), 1f);
    });

    /// <summary>The checkpoint flag: chequered when reached, grey outline before.</summary>
    public static Texture2D Flag(bool reached) => Paint(reached ? "kp-on" : "kp-off", 64, (x, y) =>
    {
        if (x > -0.75f && x < -0.62f && y > -0.9f && y < 0.85f) return Color.White;
        if (x >= -0.62f && x < 0.8f && y > 0.05f && y < 0.85f)
        {
            // The outline is drawn at the top, bottom and right; the pole, tested earlier, closes
            // the left side.
            if (!reached) return MathF.Abs(y - 0.45f) > 0.32f || x > 0.7f ? new Color(0.7f, 0.7f, 0.7f, 1f) : Clear;
            // Cells are 0.24 wide and 0.2 high, six columns by four rows. The point (0, 0.3) falls
            // in column 2, row 1; the sum 3 is odd, so it is dark.
            int cx = (int)((x + 0.62f) / 0.24f), cy = (int)((y - 0.05f) / 0.2f);
            return (cx + cy) % 2 == 0 ? Color.White : new Color(0.05f, 0.05f, 0.05f, 1f);
        }
        return Clear;
    });

    /// <summary>A small car for the progress bar.</summary>
    public static Texture2D CarIcon => Paint("car-icon", 64, (x, y) =>
    {
        if (MathF.Abs(y + 0.05f) < 0.22f && MathF.Abs(x) < 0.85f) return CoreUi.Orange;
        if (y > 0.15f && y < 0.45f && x > -0.45f && x < 0.35f) return CoreUi.Orange;
        // The wheels are tested after the body, so only their part below y -0.27 shows.
        if (Len(x + 0.5f, y + 0.3f) < 0.2f || Len(x - 0.5f, y + 0.3f) < 0.2f) return new Color(0.1f, 0.1f, 0.1f, 1f);
        return Clear;
    });

    static readonly Color[] LogoColors =
    [
        Color.FromHex("#6B4A2B"), Color.FromHex("#D9412B"), Color.FromHex("#1F5FA8"), Color.FromHex("#F7A21B"), Color.FromHex("#5E4632"),
        Color.FromHex("#2E8B8B"), Color.FromHex("#2E7D32"), Color.FromHex("#7A5FD1"), Color.FromHex("#C9A227"), Color.FromHex("#B03A2E"),
        Color.FromHex("#355C7D"), Color.FromHex("#8E6C3A"), Color.FromHex("#3FA55B"), Color.FromHex("#A5853A"), Color.FromHex("#A53A86"),
        Color.FromHex("#444E5A"), Color.FromHex("#3A6EA5"), Color.FromHex("#2F9E44"), Color.FromHex("#C0392B"), Color.FromHex("#F2C200"),
    ];

    /// <summary>A sponsor's logo: its colour, a shape of its own and a band.</summary>
    public static Texture2D Logo(int i) => Paint($"logo-{i}", 96, (x, y) =>
    {
        // Shape, band height and dot depend on different remainders of the number. Logo 5 is a
        // diamond (5 % 4 = 1) with its band at y 0.25 (5 % 3 - 1 = 1) and a dark dot (5 / 4 = 1,
        // odd), which the band partly covers.
        var c = LogoColors[i % LogoColors.Length];
        float r = Len(x, y);
        bool shape = (i % 4) switch
        {
            0 => r < 0.85f,
            1 => MathF.Abs(x) + MathF.Abs(y) < 0.95f,
            2 => MathF.Abs(x) < 0.85f && MathF.Abs(y) < 0.65f,
            _ => y < 0.8f && y > -0.8f && MathF.Abs(x) < 0.85f - (y + 0.8f) * 0.3f,
        };
        if (!shape) return Clear;
        if (MathF.Abs(y - (i % 3 - 1) * 0.25f) < 0.12f) return Color.White;
        if ((i / 4) % 2 == 1 && r < 0.3f) return new Color(0.1f, 0.1f, 0.1f, 1f);
        return c;
    });

    static readonly Color[] Skins = [Color.FromHex("#E8C39E"), Color.FromHex("#D9A878"), Color.FromHex("#C68E5A"), Color.FromHex("#F1D2B0")];
    static readonly Color[] Hair = [Color.FromHex("#2B1D14"), Color.FromHex("#6B4A2B"), Color.FromHex("#A5853A"), Color.FromHex("#1A1A1A"), Color.FromHex("#8A8A8A")];
    static readonly Color[] Backs = [Color.FromHex("#3A6EA5"), Color.FromHex("#A53A3A"), Color.FromHex("#3AA56B"), Color.FromHex("#6B3AA5"), Color.FromHex("#A5853A"), Color.FromHex("#3A9AA5")];

    /// <summary>A rival driver's face: background, head, hair, helmet for some.</summary>
    public static Texture2D Avatar(int i) => Paint($"avatar-{i}", 96, (x, y) =>
    {
        // Six backgrounds and four skins repeat together only after 12 numbers, so the 12 avatars
        // each get a different pair.
        var back = Backs[i % Backs.Length];
        var skin = Skins[i % Skins.Length];
        var hair = Hair[(i * 7 + 3) % Hair.Length];
        bool helmet = i % 3 == 2;
        // The shoulders are a circle reaching up to y -0.3; tested before the head, they cover the
        // tip of the chin.
        if (Len(x, y + 1.05f) < 0.75f) return new Color(back.R * 0.5f, back.G * 0.5f, back.B * 0.5f, 1f);
        float head = Len(x / 0.42f, (y - 0.15f) / 0.52f);
        // The helmet reaches a quarter beyond the head and stops at y 0. It hides hair and eyes,
        // but a beard on an odd number still shows below it.
        if (helmet && head < 1.25f && y > 0.0f) return y < 0.2f && MathF.Abs(x) < 0.4f ? new Color(0.15f, 0.2f, 0.25f, 1f) : new Color(0.9f, 0.2f, 0.15f, 1f);
        if (head < 1f)
        {
            if (!helmet && y > 0.45f) return hair;
            if ((Len(x - 0.15f, y - 0.2f) < 0.05f || Len(x + 0.15f, y - 0.2f) < 0.05f)) return new Color(0.1f, 0.1f, 0.1f, 1f);
            if (i % 2 == 1 && y < -0.12f && y > -0.35f && MathF.Abs(x) < 0.3f) return hair;
            return skin;
        }
        return back;
    });

    /// <summary>
    /// Each call builds a new array, but its textures come from the cache after the first.
    /// </summary>
    public static Texture2D[] Logos() => Enumerable.Range(0, 20).Select(Logo).ToArray();
    public static Texture2D[] Avatars() => Enumerable.Range(0, 12).Select(Avatar).ToArray();
}
