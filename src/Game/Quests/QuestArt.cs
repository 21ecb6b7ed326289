using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The quest's pictures and sounds, made in code: the three broken parts, the energy bolt, the cable
/// pieces, the wheel and its segments, the stranger's "!", the minigames' music and the chime of a won stage.</summary>
public static class QuestArt
{
    static readonly Dictionary<string, Texture2D> cache = [];

    static Texture2D Paint(string name, int size, Func<Vector2, Color?> at)
    {
        if (cache.TryGetValue(name, out var t)) return t;
        t = new Texture2D(size, size) { Name = "quest-" + name };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int s = 0; s < 4; s++)
                {
                    // the shapes are drawn on a 0..1 square, y up
                    var p = new Vector2((x + 0.25f + 0.5f * (s & 1)) / size, 1f - (y + 0.25f + 0.5f * (s >> 1)) / size);
                    if (at(p) is { } c) { r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A; }
                }
                t.SetPixel(x, y, a > 0 ? new Color(r / a, g / a, b / a, a / 4f) : new Color(0, 0, 0, 0));
            }
        t.Apply();
        cache[name] = t;
        return t;
    }

    static bool Box(Vector2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
    static bool Disc(Vector2 p, Vector2 c, float r) => Vector2.DistanceSquared(p, c) <= r * r;
    static bool Ring(Vector2 p, Vector2 c, float r0, float r1) { float d = Vector2.Distance(p, c); return d >= r0 && d <= r1; }

    static readonly Color Steel = Color.FromHex("#9AA3AD"), Dark = Color.FromHex("#3C434B"), Red = Color.FromHex("#E0463A"), Amber = Color.FromHex("#F2B233");

    /// <summary>An engine block with its cylinders and a crack in red.</summary>
    public static Texture2D Engine() => Paint("engine", 128, p =>
    {
        if (MathF.Abs(p.Y - (0.9f - p.X * 0.7f)) < 0.015f && Box(p, 0.35f, 0.3f, 0.62f, 0.7f)) return Red;
        if (Box(p, 0.2f, 0.2f, 0.8f, 0.62f)) return Steel;
        for (int i = 0; i < 4; i++)
            if (Box(p, 0.24f + i * 0.14f, 0.62f, 0.34f + i * 0.14f, 0.8f)) return Dark;
        if (Box(p, 0.08f, 0.3f, 0.2f, 0.5f) || Box(p, 0.8f, 0.34f, 0.92f, 0.46f)) return Dark;
        if (Box(p, 0.3f, 0.1f, 0.7f, 0.2f)) return Dark;
        return null;
    });

    /// <summary>A battery with its two terminals, + and −.</summary>
    public static Texture2D Battery() => Paint("battery", 128, p =>
    {
        if (Box(p, 0.26f, 0.52f, 0.36f, 0.56f) || Box(p, 0.29f, 0.49f, 0.33f, 0.59f) || Box(p, 0.64f, 0.52f, 0.74f, 0.56f)) return Color.White;
        if (Box(p, 0.15f, 0.2f, 0.85f, 0.72f)) return Color.FromHex("#2F6FB0");
        if (Box(p, 0.25f, 0.72f, 0.37f, 0.8f)) return Red;
        if (Box(p, 0.63f, 0.72f, 0.75f, 0.8f)) return Dark;
        return null;
    });

    /// <summary>A wheel with a flat: the tyre, the rim and its spokes.</summary>
    public static Texture2D WheelPicture() => Paint("wheel", 128, p =>
    {
        var c = new Vector2(0.5f, 0.52f);
        if (p.Y < 0.16f && Box(p, 0.2f, 0.1f, 0.8f, 0.16f)) return Color.FromHex("#1E1E1E");
        if (Ring(p, c, 0.27f, 0.4f) && p.Y > 0.14f) return Color.FromHex("#1E1E1E");
        if (Ring(p, c, 0.22f, 0.27f)) return Steel;
        var d = p - c;
        float ang = MathF.Atan2(d.Y, d.X);
        if (d.Length() < 0.22f && (MathF.Abs(MathF.Sin(ang * 2.5f)) < 0.25f || d.Length() < 0.06f)) return Steel;
        return null;
    });

    public static Texture2D Bolt() => Paint("bolt", 64, p =>
    {
        bool upper = p.Y >= 0.45f && p.X >= 0.4f - (p.Y - 0.45f) * 0.2f && p.X <= 0.62f - (p.Y - 0.45f) * 0.35f + 0.08f && p.Y <= 0.92f;
        bool lower = p.Y < 0.55f && p.Y >= 0.08f && p.X >= 0.38f + (0.55f - p.Y) * 0.25f - 0.05f && p.X <= 0.6f + (0.55f - p.Y) * 0.05f;
        return upper || lower ? Amber : null;
    });

    /// <summary>A cable piece at no turn: a straight runs left to right, a corner left to up, a tee left, right and up.
    /// A small arrow on the cable shows the way the current flows, so a piece turned half round reads wrong.</summary>
    public static Texture2D Cable(CableKind kind) => Paint("cable-" + kind, 96, p =>
    {
        const float w = 0.09f;
        var c = new Vector2(0.5f, 0.5f);
        bool left = Box(p, 0f, 0.5f - w, 0.5f + w, 0.5f + w);
        bool right = kind != CableKind.Corner && Box(p, 0.5f - w, 0.5f - w, 1f, 0.5f + w);
        bool up = kind != CableKind.Straight && Box(p, 0.5f - w, 0.5f - w, 0.5f + w, 1f);
        // the arrow on the left arm points into the piece
        if (p.X > 0.16f && p.X < 0.34f && MathF.Abs(p.Y - 0.5f) < (0.34f - p.X) * 0.55f) return Color.FromHex("#FFE066");
        if (Disc(p, c, w * 1.25f)) return Color.FromHex("#C8752E");
        if (left || right || up) return Color.FromHex("#D9892F");
        if (Box(p, 0.03f, 0.03f, 0.97f, 0.97f) && !Box(p, 0.06f, 0.06f, 0.94f, 0.94f)) return new Color(1f, 1f, 1f, 0.25f);
        return null;
    });

    public static Texture2D WheelDisc() => Paint("wheel-disc", 256, p =>
    {
        var c = new Vector2(0.5f, 0.5f);
        if (Ring(p, c, 0.44f, 0.5f)) return Color.FromHex("#1E1E1E");
        if (Disc(p, c, 0.44f)) return Color.FromHex("#4A5058");
        return null;
    });

    /// <summary>One of the sixteen segments: a tile lying on the rim.</summary>
    public static Texture2D Segment() => Paint("segment", 64, p => Box(p, 0.1f, 0.1f, 0.9f, 0.9f) ? Color.White : null);

    /// <summary>The fixed arrow above the wheel, pointing down.</summary>
    public static Texture2D Pointer() => Paint("pointer", 64, p => p.Y > 0.1f && MathF.Abs(p.X - 0.5f) < (p.Y - 0.1f) * 0.5f ? Color.White : null);

    /// <summary>The engine panels' face: a cool grey, so the white marker shows on the lit panel.</summary>
    public static Texture2D PanelFace() => Paint("panel-face", 16, _ => Color.FromHex("#5E6C7E"));

    const int Rate = ClipFactory.Rate;

    /// <summary>A gentle looping tune: an arpeggio over a soft bass.</summary>
    public static AudioClip Music()
    {
        float[] notes = [261.6f, 329.6f, 392f, 523.3f, 392f, 329.6f, 293.7f, 349.2f, 440f, 587.3f, 440f, 349.2f];
        const float step = 0.25f;
        int n = (int)(notes.Length * step * Rate);
        var d = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            int k = (int)(t / step);
            float local = t - k * step;
            float env = MathF.Exp(-local * 6f);
            float bass = MathF.Sin(2f * MathF.PI * (k < 6 ? 65.4f : 73.4f) * t) * 0.25f;
            d[i] = (MathF.Sin(2f * MathF.PI * notes[k] * t) * env * 0.35f + bass) * 0.6f;
        }
        return new AudioClip("quest_music", d, 1, Rate);
    }

    /// <summary>Two bright notes for a won stage.</summary>
    public static AudioClip Chime()
    {
        int n = (int)(0.5f * Rate);
        var d = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float f = t < 0.12f ? 880f : 1318.5f;
            d[i] = MathF.Sin(2f * MathF.PI * f * t) * MathF.Exp(-(t < 0.12f ? t : t - 0.12f) * 8f) * 0.45f;
        }
        return new AudioClip("quest_chime", d, 1, Rate);
    }
}
