/*
 * Synthesises the car's impact, glass, suspension and tyre sounds as sample arrays, so no sound
 * files are needed. Each property builds its clip on first use and keeps it in a static field, so
 * later callers share the same object. Crashes and bumps come from one generator with different
 * lengths, pitches and noise levels, while sliding is plain noise from ClipFactory. Fixed random
 * seeds keep each take repeatable.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>Crash, glass, bump, squeak and skid sounds made in code.</summary>
public static class DamageClips
{
    const int Rate = 44100;
    /// <summary>
    /// Callers get the cached array itself, so replacing an element changes it for all of them.
    /// </summary>
    static AudioClip[]? crash, bumps;
    static AudioClip? glass, squeak, skid, slide;

    /// <summary>Three takes of metal hitting something: a low thump under a crunch that dies away.</summary>
    public static AudioClip[] Crash => crash ??= [Hit("crash-1", 0.9f, 70f, 0.8f, 21), Hit("crash-2", 1.1f, 55f, 0.9f, 22), Hit("crash-3", 0.7f, 90f, 0.7f, 23)];

    /// <summary>The suspension knocking on a bump (two takes).</summary>
    public static AudioClip[] Bumps => bumps ??= [Hit("bump-1", 0.35f, 60f, 0.15f, 31), Hit("bump-2", 0.3f, 75f, 0.12f, 32)];

    /// <summary>Glass giving way: a crack, then falling shards.</summary>
    public static AudioClip Glass => glass ??= MakeGlass();

    /// <summary>A springy creak, looped.</summary>
    public static AudioClip Squeak => squeak ??= MakeSqueak();

    /// <summary>Tyres squealing on asphalt, looped.</summary>
    public static AudioClip Skid => skid ??= MakeSkid();

    /// <summary>Tyres sliding on loose ground, looped.</summary>
    public static AudioClip Slide => slide ??= ClipFactory.Noise(NoiseColor.Brown, 2f, 0.35f, 41);

    /// <summary>
    /// Mixes a falling sine thump with noise scaled by crunch, which is why a bump at 0.15 sounds
    /// duller than a crash at 0.8.
    /// </summary>
    static AudioClip Hit(string name, float seconds, float thump, float crunch, int seed)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var rng = new Random(seed);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t * 7f);
            // The pitch is thump * (1 - 0.6t), so 70 Hz drops to about 32 Hz at 0.9 s; past about
            // 1.67 s it would climb again.
            float body = MathF.Sin(2f * MathF.PI * thump * t * (1f - 0.3f * t)) * MathF.Exp(-t * 10f);
            float white = (float)(rng.NextDouble() * 2 - 1);
            // A running average that keeps the noise's low rumble.
            low += (white - low) * 0.2f;
            // rattles: short noise bursts as loose parts settle
            float rattle = MathF.Sin(t * 60f) > 0.7f ? white * 0.3f : 0f;
            s[i] = 0.9f * (0.6f * body + crunch * (0.5f * low + 0.3f * white) * env + rattle * env);
        }
        return new AudioClip(name, s, 1, Rate);
    }

    static AudioClip MakeGlass()
    {
        int n = (int)(1.2f * Rate);
        var s = new float[n];
        var rng = new Random(51);
        // ToArray fixes the 40 shards once; a lazy query would draw new random values for each
        // sample.
        var pings = Enumerable.Range(0, 40).Select(_ => (At: (float)rng.NextDouble() * 1.0f, F: 2500f + (float)rng.NextDouble() * 5000f)).ToArray();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float v = (float)(rng.NextDouble() * 2 - 1) * MathF.Exp(-t * 25f) * 0.7f;
            foreach (var (at, f) in pings)
                if (t >= at) v += 0.08f * MathF.Sin(2f * MathF.PI * f * (t - at)) * MathF.Exp(-(t - at) * 30f);
            // Overlapping shards can add up past full scale.
            s[i] = Math.Clamp(v, -1f, 1f);
        }
        return new AudioClip("glass", s, 1, Rate);
    }

    /// <summary>
    /// At one second the 900 Hz, 1800 Hz and 2 Hz waves have all completed whole cycles, so the
    /// loop joins without a step.
    /// </summary>
    static AudioClip MakeSqueak()
    {
        int n = Rate;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float wob = 1f + 0.15f * MathF.Sin(2f * MathF.PI * 2f * t);
            float env = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 2f * t);
            s[i] = 0.25f * env * MathF.Sin(2f * MathF.PI * 900f * wob * t) * (0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 1800f * t));
        }
        return new AudioClip("squeak", s, 1, Rate);
    }

    static AudioClip MakeSkid()
    {
        // Two seconds hold 2300 whole cycles of the 1150 Hz tone and 6 of its wobble, so the tone
        // meets its start when looped.
        int n = 2 * Rate;
        var s = new float[n];
        var rng = new Random(61);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = 1150f + 40f * MathF.Sin(2f * MathF.PI * 3f * t);
            s[i] = 0.3f * MathF.Sin(2f * MathF.PI * f * t) + 0.12f * (float)(rng.NextDouble() * 2 - 1);
        }
        return new AudioClip("skid", s, 1, Rate);
    }
}
