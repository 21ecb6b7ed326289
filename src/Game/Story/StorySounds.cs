/*
 * Synthesises the story's sound clips from formulas, so no audio files are needed. Get checks the
 * name, looks in the cache and otherwise has Make choose a recipe; most recipes are functions of
 * time that Build samples into a buffer. Recipes that need noise draw it from a Noise made for
 * that clip, whose state moves on with each draw, so samples must be computed in order.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Story;

/// <summary>The story's generated sounds, by the names the tables use. Made once, on first use.</summary>
public static class StorySounds
{
    /// <summary>
    /// Also the list that the story tables are checked against. A name added here without a recipe
    /// in Make would pass that check and play the default click.
    /// </summary>
    public static readonly string[] Names =
    {
        "typing", "click", "chime", "sting", "sting_low", "drink", "door", "port", "forest", "village",
        "rumble", "announce", "explosion", "voice",
    };

    static readonly Dictionary<string, AudioClip> s_clips = new();
    const int Rate = ClipFactory.Rate;

    /// <summary>
    /// Null for a name outside Names; a repeated call returns the same clip object.
    /// </summary>
    public static AudioClip? Get(string name)
    {
        if (!Names.Contains(name)) return null;
        if (!s_clips.TryGetValue(name, out var clip)) s_clips[name] = clip = Make(name);
        return clip;
    }

    static AudioClip Make(string name) => name switch
    {
        // soft key ticks, looping while a line types
        "typing" => Build(name, 0.36f, (t, r) =>
        {
            // Time since the last tick. The clip's 0.36 s hold exactly four ticks of 0.09 s, so
            // the loop has no uneven gap.
            float k = t % 0.09f;
            return 0.35f * MathF.Exp(-k * 160f) * (0.5f * MathF.Sin(2 * MathF.PI * 1800f * k) + 0.5f * r.White());
        }),
        "click" => ClipFactory.Click(0.04f, 0.6f, 21),
        // two bell partials: a line's voice cue
        "chime" => Build(name, 0.9f, (t, _) => MathF.Exp(-t * 4f) * (0.35f * MathF.Sin(2 * MathF.PI * 880f * t) + 0.2f * MathF.Sin(2 * MathF.PI * 1320f * t))),
        "sting" => Build(name, 1.4f, (t, _) => MathF.Exp(-t * 2.2f) * Chord(t, 220f, 277.2f, 329.6f)),
        "sting_low" => Build(name, 1.6f, (t, _) => MathF.Exp(-t * 1.8f) * Chord(t, 110f, 130.8f, 155.6f)),
        // glugs: falling bubbles
        "drink" => Build(name, 1.2f, (t, _) =>
        {
            float k = t % 0.3f;
            // The phase (420 - 600k)k gives a pitch of 420 - 1200k, so each glug falls from 420 Hz
            // to 60 Hz over its 0.3 s while it fades.
            return 0.4f * MathF.Exp(-k * 18f) * MathF.Sin(2 * MathF.PI * (420f - 600f * k) * k);
        }),
        // a sliding door: rolling noise with a knock at the end
        "door" => Build(name, 2f, (t, r) => 0.18f * r.Brown() * MathF.Min(1f, t * 8f) * MathF.Max(0f, 1.9f - t)
            + (t > 1.85f ? 0.5f * MathF.Exp(-(t - 1.85f) * 60f) * r.White() : 0f)),
        // ambiences: sea wash, wind in trees, a village with a far dog
        "port" => Build(name, 6f, (t, r) => 0.25f * r.Brown() * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * t / 6f * 2f))),
        "forest" => Build(name, 6f, (t, r) => 0.12f * r.Pink() * (0.7f + 0.3f * MathF.Sin(2 * MathF.PI * t / 3f))
            + ((t % 2.3f) < 0.12f ? 0.12f * MathF.Sin(2 * MathF.PI * (3200f + 900f * MathF.Sin(t * 80f)) * t) : 0f)),
        "village" => Build(name, 6f, (t, r) => 0.08f * r.Pink()
            + ((t % 3f) is > 1f and < 1.12f ? 0.25f * MathF.Exp(-((t % 3f) - 1f) * 30f) * MathF.Sin(2 * MathF.PI * 330f * t) : 0f)),
        // the carriage: a low roll with the rail joints' double knock
        "rumble" => Build(name, 4f, (t, r) =>
        {
            float k = t % 1f;
            // Two knocks a second, at 0 and 0.18 s. Each is cut off after 0.05 s, when the decay
            // has already brought it to about 1% (e^-4.5), so the cut is not heard as a click.
            float knock = (k < 0.05f ? MathF.Exp(-k * 90f) : 0f) + (k is > 0.18f and < 0.23f ? MathF.Exp(-(k - 0.18f) * 90f) : 0f);
            return 0.22f * r.Brown() + 0.3f * knock * MathF.Sin(2 * MathF.PI * 70f * t);
        }),
        // a station chime before an announcement, then a murmur like speech
        "announce" => Build(name, 4f, (t, r) => t < 1.2f
            ? MathF.Exp(-(t % 0.4f) * 5f) * 0.3f * MathF.Sin(2 * MathF.PI * (t < 0.4f ? 659f : t < 0.8f ? 523f : 392f) * t)
            : 0.15f * r.Pink() * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 4f * t)) * MathF.Max(0f, 4f - t)),
        "explosion" => Build(name, 2.5f, (t, r) => 0.8f * r.Brown() * MathF.Exp(-t * 2.5f) + 0.4f * r.White() * MathF.Exp(-t * 12f)),
        "voice" => Build(name, 3f, (t, r) => 0.2f * MathF.Sin(2 * MathF.PI * (140f + 30f * MathF.Sin(t * 9f)) * t)
            * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 3.5f * t)) + 0.03f * r.Pink()),
        _ => ClipFactory.Click(),
    };

    /// <summary>
    /// Three sines at a quarter each peak at 0.75 at most, which stays clear of Build's clamp.
    /// </summary>
    static float Chord(float t, float a, float b, float c) =>
        0.25f * (MathF.Sin(2 * MathF.PI * a * t) + MathF.Sin(2 * MathF.PI * b * t) + MathF.Sin(2 * MathF.PI * c * t));

    /// <summary>
    /// Calls f once per sample in rising time and clamps the result to -1..1, so a recipe may
    /// overshoot without leaving the range. The noise seed comes from the clip's name, cut to 16
    /// bits.
    /// </summary>
    static AudioClip Build(string name, float seconds, Func<float, Noise, float> f)
    {
        int n = (int)(seconds * Rate);
        var d = new float[n];
        var r = new Noise(name.GetHashCode(StringComparison.Ordinal) & 0xFFFF);
        for (int i = 0; i < n; i++) d[i] = Math.Clamp(f((float)i / Rate, r), -1f, 1f);
        return new AudioClip(name, d, 1, Rate);
    }

    /// <summary>Seeded white, pink and brown noise for the sound makers.</summary>
    sealed class Noise(int seed)
    {
        /// <summary>
        /// The added 1 matters for seed 0: a xorshift generator that starts at 0 stays there.
        /// </summary>
        uint state = (uint)seed * 2654435761u + 1u;
        float pink, brown;

        public float White()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // The low 24 bits divided by 2^23, less 1: 0 gives -1, 0x800000 gives 0, and the top
            // value falls just short of 1.
            return (state & 0xFFFFFF) / (float)0x800000 - 1f;
        }

        /// <summary>
        /// A running average: 97% of the last value plus 0.18 of new noise, which softens the high
        /// end. Calls share the state, so one clip should draw it once per sample.
        /// </summary>
        public float Pink() => pink = 0.97f * pink + 0.03f * White() * 6f;
        /// <summary>
        /// Keeps more of the past than Pink, hence the deeper sound; the clamp stops the sum from
        /// drifting out of range.
        /// </summary>
        public float Brown() => brown = Math.Clamp(0.995f * brown + 0.05f * White(), -1f, 1f);
    }
}
