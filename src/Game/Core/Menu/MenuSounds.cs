/*
 * Synthesises mono clips sample by sample, or asks ClipFactory for them, and keeps each in a
 * static field after its first use. The properties are the entry points: the first read pays for
 * the build and later reads return the same clip. The engine start is mixed over the idle clip, so
 * asking for it builds the idle too.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The menu's sounds, made in code: the click, the engine start and a quiet garage pad.</summary>
public static class MenuSounds
{
    const int Rate = ClipFactory.Rate;
    static AudioClip? click, engineStart, music, idle;

    public static AudioClip Click => click ??= ClipFactory.Click();

    static AudioClip? pageTurn, bookClose;

    /// <summary>A paper swish: noise that swells and fades in a fifth of a second.</summary>
    public static AudioClip PageTurn => pageTurn ??= Shaped("page-turn", 0.22f, 5, t => MathF.Sin(MathF.PI * t / 0.22f) * 0.35f);

    /// <summary>A soft thump of covers meeting.</summary>
    public static AudioClip BookClose => bookClose ??= Shaped("book-close", 0.18f, 9, t => MathF.Exp(-t * 30f) * 0.6f, lowFrequency: 90f);

    /// <summary>
    /// Runs noise through a simple low-pass, adds a sine when lowFrequency is above zero, and
    /// multiplies the sum by the envelope, which receives the time in seconds. The fixed seed makes
    /// the noise the same on each run.
    /// </summary>
    static AudioClip Shaped(string name, float seconds, int seed, Func<float, float> envelope, float lowFrequency = 0f)
    {
        int n = (int)(Rate * seconds);
        var data = new float[n];
        var rng = new Random(seed);
        float last = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)(rng.NextDouble() * 2 - 1);
            last += (noise - last) * 0.35f; // a little softer than white noise
            float body = lowFrequency > 0f ? MathF.Sin(2 * MathF.PI * lowFrequency * t) : 0f;
            data[i] = (last * 0.6f + body) * envelope(t);
        }
        return new AudioClip(name, data, 1, Rate);
    }

    public static AudioClip EngineIdle => idle ??= ClipFactory.EngineHum(850f, 4, 1f, 0.35f);

    /// <summary>Starter whine, a catch and the idle settling.</summary>
    public static AudioClip EngineStart => engineStart ??= MakeEngineStart();

    /// <summary>A slow minor chord that swells and fades, looped under the menu.</summary>
    public static AudioClip Music => music ??= MakeMusic();

    static AudioClip MakeEngineStart()
    {
        int n = (int)(Rate * 1.6f);
        var data = new float[n];
        // A copy of the idle loop, repeated by the modulo below for as long as the start lasts.
        var hum = new float[EngineIdle.Samples];
        EngineIdle.GetData(hum, 0);
        var rng = new Random(3);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The phase grows with t squared, so the pitch climbs from 38 Hz to 62 Hz at 0.6 s,
            // while a 9 Hz wobble moves the loudness between 0.2 and 1 of its peak.
            float starter = t < 0.6f ? 0.25f * MathF.Sin(2 * MathF.PI * (38f + 20f * t) * t) * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 9f * t)) : 0f;
            // The engine fades in from 0.5 to 0.65 s, overlapping the starter's last 0.1 s so that
            // no gap is heard.
            float catchUp = t > 0.5f ? MathX.Clamp01((t - 0.5f) / 0.15f) : 0f;
            // Drops the engine from full level at 0.9 s to 0.65 at 1.4 s.
            float settle = t > 0.9f ? 1f - 0.35f * MathX.Clamp01((t - 0.9f) / 0.5f) : 1f;
            float engine = hum[i % hum.Length] * catchUp * settle;
            float noise = t > 0.5f && t < 0.7f ? (float)(rng.NextDouble() * 2 - 1) * 0.15f : 0f;
            data[i] = starter + engine + noise;
        }
        return new AudioClip("engine-start", data, 1, Rate);
    }

    static AudioClip MakeMusic()
    {
        const float seconds = 16f;
        int n = (int)(Rate * seconds);
        var data = new float[n];
        float[] chordA = [220f, 261.63f, 329.63f];
        float[] chordB = [196f, 246.94f, 293.66f];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            var chord = t < seconds / 2 ? chordA : chordB;
            // Time within the current 8 s half. The envelope is a half sine over it, so it is zero
            // at the chord change and at the loop point, and neither clicks.
            float local = t % (seconds / 2);
            float env = MathF.Sin(MathF.PI * local / (seconds / 2));
            float s = 0f;
            // Each note gets a faint partial just off its octave: 440.66 Hz for 220, which keeps
            // the tone slowly shifting.
            foreach (var f in chord)
                s += MathF.Sin(2 * MathF.PI * f * t) * 0.5f + MathF.Sin(2 * MathF.PI * f * 2.003f * t) * 0.12f;
            // A note peaks at 0.62 at most, so averaging and the 0.22 gain keep the pad below
            // about 0.14.
            data[i] = s / chord.Length * 0.22f * env;
        }
        return new AudioClip("menu-pad", data, 1, Rate);
    }
}
