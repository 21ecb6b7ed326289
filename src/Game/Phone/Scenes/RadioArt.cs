using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The radio's pictures, drawn in code: volume and mode icons, the no-internet mark and the display's screens.</summary>
public static class RadioArt
{
    static readonly Color Ink = new(0.95f, 0.96f, 0.98f, 1f);

    /// <summary>A speaker with 0 to 3 waves (0 crossed out).</summary>
    public static Texture2D Volume(int waves) => PhoneArt.Paint("VOL_" + waves, 48, 48, (u, v) =>
    {
        if (u > 0.12f && u < 0.3f && v > 0.38f && v < 0.62f) return Ink;
        if (u >= 0.3f && u < 0.48f && MathF.Abs(v - 0.5f) < (u - 0.3f) * 1.5f + 0.12f) return Ink;
        float d = MathF.Sqrt((u - 0.46f) * (u - 0.46f) + (v - 0.5f) * (v - 0.5f));
        bool cone = MathF.Abs(v - 0.5f) < (u - 0.46f) * 1.1f && u > 0.52f;
        for (int w = 1; w <= waves; w++)
            if (cone && MathF.Abs(d - (0.1f + 0.12f * w)) < 0.035f) return Ink;
        if (waves == 0 && u > 0.56f && u < 0.9f && (MathF.Abs((v - 0.32f) - (u - 0.56f)) < 0.05f || MathF.Abs((0.68f - v) - (u - 0.56f)) < 0.05f))
            return Color.FromHex("#FF6B5A");
        return Color.Clear;
    });

    /// <summary>A mast sending waves: online stations.</summary>
    public static Texture2D OnlineIcon() => PhoneArt.Paint("ONLINE_RADIO_ICON", 48, 48, (u, v) =>
    {
        if (MathF.Abs(u - 0.5f) < 0.04f + (v - 0.45f) * 0.12f && v > 0.45f && v < 0.92f) return Ink;
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.4f) * (v - 0.4f));
        bool up = v < 0.45f && MathF.Abs(u - 0.5f) > 0.06f;
        if (up && (MathF.Abs(d - 0.16f) < 0.035f || MathF.Abs(d - 0.3f) < 0.035f)) return Ink;
        if (PhoneArt.InCircle(u, v, 0.5f, 0.4f, 0.06f)) return Ink;
        return Color.Clear;
    });

    /// <summary>A note: the player's own files.</summary>
    public static Texture2D LocalIcon() => PhoneArt.Paint("LOCAL_RADIO_ICON", 48, 48, (u, v) =>
    {
        if (PhoneArt.InCircle(u * 1.2f, v, 0.34f * 1.2f, 0.74f, 0.12f)) return Ink;
        if (u > 0.42f && u < 0.49f && v > 0.2f && v < 0.74f) return Ink;
        if (u >= 0.49f && u < 0.76f && v > 0.2f + (u - 0.49f) * 0.3f && v < 0.32f + (u - 0.49f) * 0.3f) return Ink;
        return Color.Clear;
    });

    /// <summary>A crossed circle in red: no internet.</summary>
    /// <summary>Three quarters of a ring, brightening toward its head: the turning sign of a search.</summary>
    public static Texture2D Spinner() => PhoneArt.Paint("RADIO_SPINNER", 32, 32, (u, v) =>
    {
        float x = u - 0.5f, y = v - 0.5f;
        float d = MathF.Sqrt(x * x + y * y);
        float a = (MathF.Atan2(y, x) + MathF.PI) / MathF.Tau;
        if (d < 0.3f || d > 0.46f || a > 0.75f) return Color.Clear;
        return new Color(1f, 1f, 1f, 0.25f + a);
    });

    public static Texture2D NoInternetIcon() => PhoneArt.Paint("NO_INET_ICON", 32, 32, (u, v) =>
    {
        var red = Color.FromHex("#FF5A4A");
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        if (d > 0.36f && d < 0.46f) return red;
        if (d < 0.4f && MathF.Abs(u - v) < 0.07f) return red;
        return Color.Clear;
    });

    /// <summary>The dashboard display's screen: a soft green glow when on, dark glass when off.</summary>
    public static Texture2D Screen(bool on) => PhoneArt.Paint(on ? "RADIO_ON_TEX" : "RADIO_OFF_TEX", 64, 20, (u, v) =>
    {
        if (!on) return new Color(0.03f, 0.035f, 0.04f, 1f);
        float glow = 1f - MathF.Min(1f, MathF.Abs(v - 0.5f) * 1.4f);
        return new Color(0.04f + 0.05f * glow, 0.16f + 0.14f * glow, 0.1f + 0.08f * glow, 1f);
    });
}
