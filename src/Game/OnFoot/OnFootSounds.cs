using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The walker's sounds, made in code: steps on each ground and in water, the jump, the landing,
/// a splash and the panting.</summary>
public static class OnFootSounds
{
    const int Rate = ClipFactory.Rate;

    /// <summary>A thud of filtered noise with a fast attack: <paramref name="tone"/> 0 is a soft dull step, 1 a hard crisp one.</summary>
    public static AudioClip Step(string name, float tone, float seconds, float amplitude, int seed, float splash = 0f)
    {
        int n = (int)(seconds * Rate);
        var d = new float[n];
        var rng = new System.Random(seed);
        float low = 0f, lowSplash = 0f;
        float cut = 0.04f + tone * 0.4f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Min(1f, t * 400f) * MathF.Exp(-t * (18f + tone * 30f));
            float white = (float)(rng.NextDouble() * 2.0 - 1.0);
            low += (white - low) * cut;
            float body = low + MathF.Sin(2f * MathF.PI * (70f + tone * 60f) * t) * 0.4f * MathF.Exp(-t * 40f);
            float wet = 0f;
            if (splash > 0f)
            {
                lowSplash += (white - lowSplash) * 0.5f;
                float swirl = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * (9f + seed % 5) * t);
                wet = lowSplash * swirl * MathF.Min(1f, t * 60f) * MathF.Exp(-t * 7f);
            }
            d[i] = amplitude * (env * body * (1f - splash * 0.5f) + splash * wet);
        }
        return new AudioClip(name, d, 1, Rate);
    }

    /// <summary>Three clips of one kind, so a step can pick one that did not play last.</summary>
    public static AudioClip[] Steps(string name, float tone, float amplitude, int seed, float splash = 0f) =>
        Enumerable.Range(0, 3).Select(i => Step(name + "_" + i, tone + (i - 1) * 0.05f, splash > 0f ? 0.45f : 0.22f, amplitude, seed + i * 17, splash)).ToArray();

    public static AudioClip Jump() => Step("jump", 0.5f, 0.25f, 0.5f, 301);
    public static AudioClip Land() => Step("land", 0.2f, 0.35f, 0.8f, 302);
    public static AudioClip Splash(int seed) => Step("splash_" + seed, 0.3f, 0.8f, 0.7f, 303 + seed, 1f);

    /// <summary>A zip: a run of tiny clicks rising (<paramref name="direction"/> 1) or falling (-1) in pitch.</summary>
    public static AudioClip Zip(string name, float direction)
    {
        const float seconds = 0.35f;
        int n = (int)(seconds * Rate);
        var d = new float[n];
        var rng = new System.Random(name.Length * 7);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate, k = t / seconds;
            float rate = 60f + 140f * (direction > 0 ? k : 1f - k);
            float tooth = t * rate % 1f;
            float white = (float)(rng.NextDouble() * 2.0 - 1.0);
            d[i] = 0.4f * white * MathF.Exp(-tooth * 40f) * MathF.Sin(MathF.PI * k);
        }
        return new AudioClip(name, d, 1, Rate);
    }

    /// <summary>Breathing in and out, about twice a second, as a loop.</summary>
    public static AudioClip Panting()
    {
        const float seconds = 2f;
        int n = (int)(seconds * Rate);
        var d = new float[n];
        var rng = new System.Random(310);
        float band = 0f, prev = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float white = (float)(rng.NextDouble() * 2.0 - 1.0);
            band += (white - band) * 0.25f;
            float hp = band - prev * 0.7f;
            prev = band;
            // four breaths in the loop, the out-breath the louder
            float phase = t * 2f % 1f;
            float env = phase < 0.4f ? MathF.Sin(phase / 0.4f * MathF.PI) * 0.6f : MathF.Sin((phase - 0.4f) / 0.6f * MathF.PI);
            d[i] = 0.5f * hp * env * env;
        }
        return new AudioClip("panting", d, 1, Rate);
    }

    /// <summary>The step tables: plain ground, dirt and the world's road surfaces, each with its water steps.</summary>
    public static List<Footsteps> Tables()
    {
        var shallow = Steps("wade", 0.3f, 0.5f, 400, 0.6f);
        var deep = Steps("swim", 0.2f, 0.5f, 420, 1f);
        Footsteps Make(string tag, float tone, int seed) => new()
        {
            SurfaceTag = tag,
            stepSounds = Steps("step_" + tag.ToLowerInvariant(), tone, 0.45f, seed),
            waterSounds = (AudioClip[])shallow.Clone(),
            waterSounds2 = (AudioClip[])deep.Clone(),
        };
        return new List<Footsteps> { Make("Untagged", 0.35f, 200), Make("DIRT", 0.1f, 220), Make("ROAD", 0.8f, 240), Make("PG", 0.5f, 260) };
    }
}
