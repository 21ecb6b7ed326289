using Yuzhny.Platform;

namespace Yuzhny.Game.Fight;

/// <summary>The fight's and the trial's sounds, made in code: punches, blocks, groans, the bow, the gong and the drone.</summary>
public static class FightSounds
{
    const int Rate = ClipFactory.Rate;
    static readonly Dictionary<string, AudioClip> s_clips = new();

    static AudioClip Make(string name, float seconds, Func<float, float> wave)
    {
        if (s_clips.TryGetValue(name, out var have)) return have;
        int n = (int)(seconds * Rate);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(wave(i / (float)Rate), -1f, 1f);
        return s_clips[name] = new AudioClip(name, s, 1, Rate);
    }

    static Func<float> Noise(uint seed) => () =>
    {
        seed = seed * 1664525u + 1013904223u;
        return (seed >> 8) / (float)(1 << 24) * 2f - 1f;
    };

    static float Sin(float t, float hz) => MathF.Sin(t * 2f * MathF.PI * hz);

    /// <summary>A punch taken: a dull thud with a gasp of noise.</summary>
    public static AudioClip Damage()
    {
        var n = Noise(11);
        return Make("fight-damage", 0.35f, t => (Sin(t, 70f) * 0.8f + n() * 0.4f) * MathF.Exp(-t * 14f));
    }

    /// <summary>A punch into a raised guard: a short slap.</summary>
    public static AudioClip Block()
    {
        var n = Noise(13);
        return Make("fight-block", 0.15f, t => (n() * 0.6f + Sin(t, 240f) * 0.3f) * MathF.Exp(-t * 40f));
    }

    /// <summary>A body blow: a low thump.</summary>
    public static AudioClip BodyHit()
    {
        var n = Noise(17);
        return Make("fight-body", 0.25f, t => (Sin(t, 95f) * 0.7f + n() * 0.35f) * MathF.Exp(-t * 20f));
    }

    /// <summary>A blow to the head: a sharper crack over the thump.</summary>
    public static AudioClip HeadHit()
    {
        var n = Noise(19);
        return Make("fight-head", 0.25f, t => (Sin(t, 130f) * 0.5f + n() * 0.6f * MathF.Exp(-t * 60f)) * MathF.Exp(-t * 16f));
    }

    /// <summary>The opponent's groan: a falling voice.</summary>
    public static AudioClip Groan(int which) =>
        Make("fight-groan" + which, 0.5f, t => (Sin(t, (which == 1 ? 180f : 140f) - 80f * t) * 0.45f + Sin(t, 360f - 120f * t) * 0.1f)
            * MathF.Min(1f, t * 30f) * MathF.Exp(-t * 5f));

    /// <summary>The swing of a punch: a breath of noise.</summary>
    public static AudioClip Swing()
    {
        var n = Noise(23);
        return Make("fight-swing", 0.22f, t => n() * 0.35f * MathF.Sin(MathF.PI * t / 0.22f));
    }

    /// <summary>The string drawn: a creak that rises.</summary>
    public static AudioClip BowDraw()
    {
        var n = Noise(29);
        return Make("bow-draw", 0.6f, t => (Sin(t, 90f + 60f * t) * 0.2f + n() * 0.08f) * MathF.Min(1f, t * 10f) * (1f - t / 0.6f));
    }

    /// <summary>The string let go: a twang.</summary>
    public static AudioClip BowRelease() => Make("bow-release", 0.4f, t => (Sin(t, 220f) * 0.5f + Sin(t, 440f) * 0.2f) * MathF.Exp(-t * 12f));

    /// <summary>A gong: a long metal ring of detuned partials.</summary>
    public static AudioClip Gong(bool low) =>
        Make(low ? "gong-low" : "gong", 3.5f, t =>
        {
            float f = low ? 70f : 95f;
            return (Sin(t, f) * 0.45f + Sin(t, f * 2.31f) * 0.22f + Sin(t, f * 3.87f) * 0.12f) * MathF.Exp(-t * 1.1f) * MathF.Min(1f, t * 200f);
        });

    /// <summary>The trial's background: a throbbing low drone that loops.</summary>
    public static AudioClip Drone() => Make("demon-drone", 4f, t =>
        (Sin(t, 55f) * 0.3f + Sin(t, 82.5f) * 0.18f) * (0.7f + 0.3f * Sin(t, 0.5f)));

    /// <summary>A demon bursting: a roar of noise falling away.</summary>
    public static AudioClip Burst()
    {
        var n = Noise(31);
        return Make("demon-burst", 1f, t => (n() * 0.6f + Sin(t, 50f) * 0.4f) * MathF.Exp(-t * 4f));
    }

    /// <summary>An arrow into flesh or wood.</summary>
    public static AudioClip Thunk()
    {
        var n = Noise(37);
        return Make("arrow-thunk", 0.2f, t => (Sin(t, 160f) * 0.5f + n() * 0.3f) * MathF.Exp(-t * 30f));
    }
}
