using Yuzhny.Platform;

namespace Yuzhny.Game.Fishing;

/// <summary>Fishing's sounds, made in code: the cast, the reel, the nibble, splashes, the hooked fish thrashing,
/// the line's snap, coins, the new level's fanfare, the shop's till and the night fire.</summary>
public static class FishingSounds
{
    const int Rate = ClipFactory.Rate;

    static AudioClip Make(string name, float seconds, Func<float, System.Random, float> sample, int seed)
    {
        int n = Math.Max(1, (int)(seconds * Rate));
        var d = new float[n];
        var rng = new System.Random(seed);
        for (int i = 0; i < n; i++) d[i] = Math.Clamp(sample((float)i / Rate, rng), -1f, 1f);
        return new AudioClip(name, d, 1, Rate);
    }

    static float Noise(System.Random r) => (float)(r.NextDouble() * 2.0 - 1.0);
    static float Sin(float f, float t) => MathF.Sin(2f * MathF.PI * f * t);

    /// <summary>A whoosh of the rod and the reel's run.</summary>
    public static AudioClip Cast()
    {
        float low = 0f;
        return Make("fish_cast", 0.7f, (t, r) =>
        {
            low += (Noise(r) - low) * (0.05f + 0.3f * MathF.Sin(MathF.PI * t / 0.7f));
            float whoosh = low * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.35f)) * (t < 0.35f ? 1f : 0f);
            float run = t > 0.3f ? (Sin(1400f + 300f * t, t) > 0.95f ? 0.3f : 0f) * MathF.Exp(-(t - 0.3f) * 3f) : 0f;
            return 0.8f * whoosh + run;
        }, 71);
    }

    /// <summary>The reel's ratchet, a loop.</summary>
    public static AudioClip Reel() => Make("fish_reel", 0.5f, (t, r) =>
    {
        float phase = t * 28f % 1f;
        return (phase < 0.08f ? Noise(r) * (1f - phase / 0.08f) * 0.45f : 0f) + 0.04f * Sin(180f, t);
    }, 72);

    /// <summary>The float's plop as a fish nibbles.</summary>
    public static AudioClip Nibble() => Make("fish_nibble", 0.25f, (t, r) =>
        0.5f * Sin(420f * MathF.Exp(-t * 9f) + 180f, t) * MathF.Exp(-t * 14f) + 0.15f * Noise(r) * MathF.Exp(-t * 30f), 73);

    /// <summary>A splash: the float landing (small) or the fish taking it (big).</summary>
    public static AudioClip Splash(bool big)
    {
        float low = 0f;
        float len = big ? 0.9f : 0.45f;
        return Make(big ? "fish_splash_big" : "fish_splash", len, (t, r) =>
        {
            low += (Noise(r) - low) * (big ? 0.25f : 0.45f);
            return (big ? 0.8f : 0.5f) * low * MathF.Min(1f, t * 80f) * MathF.Exp(-t * (big ? 4f : 8f));
        }, big ? 74 : 75);
    }

    /// <summary>The hooked fish thrashing in the water, a loop.</summary>
    public static AudioClip Thrash()
    {
        float low = 0f;
        return Make("fish_thrash", 1.2f, (t, r) =>
        {
            low += (Noise(r) - low) * 0.3f;
            float beat = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 6f * t);
            return 0.4f * low * beat * beat;
        }, 76);
    }

    /// <summary>The line snapping.</summary>
    public static AudioClip Snap() => Make("fish_snap", 0.3f, (t, r) =>
        0.8f * Noise(r) * MathF.Exp(-t * 60f) + 0.35f * Sin(2600f, t) * MathF.Exp(-t * 25f), 77);

    /// <summary>Coins on a counter.</summary>
    public static AudioClip Coins() => Make("fish_coins", 0.6f, (t, r) =>
    {
        float a = 0f;
        foreach (var (at, f) in new[] { (0f, 3100f), (0.12f, 3700f), (0.22f, 2900f), (0.33f, 4200f) })
            if (t >= at) a += 0.25f * Sin(f, t - at) * MathF.Exp(-(t - at) * 18f);
        return a;
    }, 78);

    /// <summary>A short fanfare for the new level.</summary>
    public static AudioClip Fanfare() => Make("fish_fanfare", 1.3f, (t, r) =>
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        int k = Math.Min(3, (int)(t / 0.22f));
        float local = t - k * 0.22f;
        float env = MathF.Min(1f, local * 60f) * (k == 3 ? MathF.Exp(-local * 2.2f) : MathF.Exp(-local * 5f));
        float f = notes[k];
        return 0.3f * env * (Sin(f, t) + 0.4f * Sin(2f * f, t) + 0.2f * Sin(3f * f, t));
    }, 79);

    /// <summary>The shop's till: a bell and the drawer.</summary>
    public static AudioClip Till() => Make("fish_till", 0.8f, (t, r) =>
        0.35f * Sin(1800f, t) * MathF.Exp(-t * 6f) + 0.2f * Sin(2700f, t) * MathF.Exp(-t * 8f)
        + (t > 0.25f ? 0.3f * Noise(r) * MathF.Exp(-(t - 0.25f) * 25f) : 0f), 80);

    /// <summary>The fire's crackle, a loop.</summary>
    public static AudioClip Fire()
    {
        float low = 0f;
        return Make("fish_fire", 3f, (t, r) =>
        {
            low += (Noise(r) - low) * 0.04f;
            float pop = r.NextDouble() < 0.0009 ? 0.9f : 0f;
            return 0.25f * low + pop * Noise(r);
        }, 81);
    }
}
