using Yuzhny.Platform;

namespace Yuzhny.Game.World.Life;

/// <summary>
/// The sounds of the world's trains, planes, barriers, animals, birds and townspeople, made in code
/// once per run: short envelopes over tones and filtered noise.
/// </summary>
public static class LifeSounds
{
    const int Rate = ClipFactory.Rate;
    static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    static AudioClip Make(string name, float seconds, Func<float, Random, float> sample, int seed, float peak = 0.6f)
    {
        if (Cache.TryGetValue(name, out var c)) return c;
        int n = Math.Max(1, (int)(seconds * Rate));
        var d = new float[n];
        var rng = new Random(seed);
        float max = 1e-6f;
        for (int i = 0; i < n; i++)
        {
            d[i] = sample((float)i / Rate, rng);
            max = MathF.Max(max, MathF.Abs(d[i]));
        }
        for (int i = 0; i < n; i++) d[i] *= peak / max;
        return Cache[name] = new AudioClip(name, d, 1, Rate);
    }

    static float Env(float t, float attack, float length) =>
        t < 0f || t > length ? 0f : MathF.Min(1f, t / attack) * MathF.Min(1f, (length - t) / MathF.Max(0.01f, length * 0.4f));

    static float Sin(float f, float t) => MathF.Sin(2f * MathF.PI * f * t);

    /// <summary>The crossing's bell: two strokes a second, ringing on.</summary>
    public static AudioClip CrossingBell() => Make("crossing_bell", 2f, (t, _) =>
    {
        float k = t % 0.5f;
        float e = MathF.Exp(-k * 9f);
        return e * (Sin(1240f, t) + 0.6f * Sin(1850f, t) + 0.3f * Sin(2710f, t));
    }, 1);

    /// <summary>The locomotive's horn: a low two-tone blast.</summary>
    public static AudioClip LocoHorn() => Make("loko_horn", 2.6f, (t, _) =>
        Env(t, 0.08f, 2.6f) * MathF.Tanh(1.8f * (Saw(311f, t) + Saw(370f, t))), 2, 0.7f);

    /// <summary>Wheels on rail joints: a rumble with a double knock every 1.6 s (looped).</summary>
    public static AudioClip TrainRumble() => Make("train_rumble", 3.2f, (t, r) =>
    {
        float k = t % 1.6f;
        float knock = MathF.Exp(-k * 30f) + MathF.Exp(-MathF.Max(0f, k - 0.18f) * 30f) * (k > 0.18f ? 1f : 0f);
        return (float)(r.NextDouble() * 2 - 1) * (0.35f + knock) + 0.3f * Sin(55f, t);
    }, 3, 0.5f);

    /// <summary>A jet's far drone (looped).</summary>
    public static AudioClip PlaneDrone() => Make("plane_drone", 4f, (t, r) =>
        (float)(r.NextDouble() * 2 - 1) * 0.5f + 0.4f * Sin(90f, t) + 0.2f * Sin(181f, t), 4, 0.35f);

    /// <summary>The barrier's motor whine and its stop clunk.</summary>
    public static AudioClip BarrierMotor(bool opening) => Make(opening ? "barrier_open" : "barrier_close", 1.6f, (t, _) =>
    {
        float f = opening ? 180f + 60f * t : 240f - 60f * t;
        float whine = Env(t, 0.05f, 1.4f) * (Saw(f, t) * 0.5f + Sin(f * 2f, t) * 0.3f);
        float clunk = t > 1.4f ? MathF.Exp(-(t - 1.4f) * 40f) * Sin(70f, t) * 2f : 0f;
        return whine + clunk;
    }, opening ? 5 : 6, 0.5f);

    /// <summary>A dog's bark, two quick ones; <paramref name="big"/> is the long first-sight bark.</summary>
    public static AudioClip Bark(bool big) => Make(big ? "dog_bark_big" : "dog_bark", big ? 1.4f : 0.7f, (t, r) =>
    {
        float period = big ? 0.35f : 0.32f;
        float k = t % period;
        int i = (int)(t / period);
        float e = k < 0.14f ? MathF.Sin(MathF.PI * k / 0.14f) : 0f;
        float f = (big ? 420f : 520f) * (1f - k * 1.5f) + i * 15f;
        float voice = Saw(f, t) * 0.6f + Sin(f * 0.5f, t) * 0.4f;
        return e * (voice + (float)(r.NextDouble() * 2 - 1) * 0.35f);
    }, big ? 7 : 8);

    /// <summary>Eating: wet crunches.</summary>
    public static AudioClip Munch() => Make("dog_munch", 1.5f, (t, r) =>
    {
        float k = t % 0.25f;
        return MathF.Exp(-k * 25f) * (float)(r.NextDouble() * 2 - 1);
    }, 9, 0.45f);

    /// <summary>A content whine when stroked.</summary>
    public static AudioClip Whine() => Make("dog_whine", 1.1f, (t, _) =>
        Env(t, 0.1f, 1.1f) * Sin(760f + 120f * MathF.Sin(t * 9f), t), 10, 0.4f);

    /// <summary>A cow's moo, falling at the end.</summary>
    public static AudioClip Moo() => Make("cow_moo", 1.8f, (t, _) =>
    {
        float f = t < 1.2f ? 118f + 14f * t : 135f - 40f * (t - 1.2f);
        return Env(t, 0.25f, 1.8f) * MathF.Tanh(2f * (Saw(f, t) * 0.7f + Sin(f * 2f, t) * 0.3f));
    }, 11, 0.6f);

    /// <summary>The dull thud of the car hitting an animal.</summary>
    public static AudioClip Thud() => Make("hit_thud", 0.6f, (t, r) =>
        MathF.Exp(-t * 9f) * (Sin(60f - 30f * t, t) + (float)(r.NextDouble() * 2 - 1) * 0.5f * MathF.Exp(-t * 30f)), 12, 0.8f);

    /// <summary>Wings clapping as a pigeon takes off.</summary>
    public static AudioClip Flutter() => Make("pigeon_flutter", 1.2f, (t, r) =>
    {
        float k = t % 0.09f;
        return MathF.Exp(-k * 60f) * (float)(r.NextDouble() * 2 - 1) * MathF.Exp(-t * 1.5f);
    }, 13, 0.45f);

    /// <summary>Roadside birds twittering (looped).</summary>
    public static AudioClip Twitter() => Make("birds_twitter", 3f, (t, r) =>
    {
        float k = t % 0.37f;
        int i = (int)(t / 0.37f);
        float f = 3200f + (i * 977 % 7) * 160f;
        return (k < 0.12f ? MathF.Sin(MathF.PI * k / 0.12f) : 0f) * Sin(f + 900f * k, t);
    }, 14, 0.3f);

    /// <summary>A murmured phrase: voiced syllables with a falling pitch; <paramref name="voice"/> picks one of several.</summary>
    public static AudioClip Phrase(int voice) => Make("phrase_" + voice, 2.2f + voice % 3 * 0.6f, (t, r) =>
    {
        float syll = 0.17f + voice % 4 * 0.02f;
        int i = (int)(t / syll);
        float k = t % syll;
        float e = MathF.Sin(MathF.PI * k / syll);
        float f = (voice % 2 == 0 ? 120f : 205f) * (1.15f - t * 0.06f) * (1f + ((i * 7 + voice) % 5) * 0.04f);
        bool pause = (i * 13 + voice) % 6 == 0;
        float vowel = Saw(f, t) * 0.4f + Sin(f * 2f, t) * 0.3f + Sin(f * (3f + (i % 3)), t) * 0.2f;
        return pause ? 0f : e * (vowel + (float)(r.NextDouble() * 2 - 1) * 0.05f);
    }, 20 + voice, 0.45f);

    /// <summary>Laughter: "ha-ha" bursts falling in pitch.</summary>
    public static AudioClip Laugh(int voice) => Make("laugh_" + voice, 1.8f, (t, r) =>
    {
        float k = t % 0.2f;
        int i = (int)(t / 0.2f);
        float e = k < 0.11f ? MathF.Sin(MathF.PI * k / 0.11f) : 0f;
        float f = (voice % 2 == 0 ? 170f : 260f) * (1f - i * 0.03f);
        return e * (Saw(f, t) * 0.5f + (float)(r.NextDouble() * 2 - 1) * 0.3f) * (i < 8 ? 1f : 0f);
    }, 40 + voice, 0.45f);

    static float Saw(float f, float t)
    {
        float x = f * t;
        return 2f * (x - MathF.Floor(x + 0.5f));
    }
}
