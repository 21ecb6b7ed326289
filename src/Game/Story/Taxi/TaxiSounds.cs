using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The taxi's sounds, made in code: two men's and two women's pain cries, the passenger door.</summary>
public static class TaxiSounds
{
    static readonly AudioClip?[] s_cries = new AudioClip?[4];
    static AudioClip? s_door;

    /// <summary>A short voiced "ah!": a pitch that jumps and falls, shaped by two vowel formants.</summary>
    public static AudioClip Cry(bool woman, int which)
    {
        int slot = (woman ? 2 : 0) + which;
        if (s_cries[slot] is { } made) return made;
        int rate = ClipFactory.Rate;
        float seconds = which == 0 ? 0.55f : 0.75f;
        float f0 = woman ? (which == 0 ? 290f : 250f) : (which == 0 ? 150f : 125f);
        // "a" and "o" vowels
        (float F1, float F2) vowel = which == 0 ? (woman ? 900f : 750f, woman ? 1500f : 1250f) : (woman ? 600f : 520f, woman ? 1000f : 880f);
        int n = (int)(rate * seconds);
        var d = new float[n];
        var rng = new Random(430 + slot);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float u = t / seconds;
            // the cry starts high and sinks, with a shake
            float pitch = f0 * (1.35f - 0.45f * u) * (1f + 0.025f * MathF.Sin(2f * MathF.PI * 7f * t));
            phase += 2f * MathF.PI * pitch / rate;
            float s = 0f;
            for (int h = 1; h <= 24; h++)
            {
                float fh = pitch * h;
                if (fh > rate / 2f) break;
                float g = Formant(fh, vowel.F1, 110f) + 0.6f * Formant(fh, vowel.F2, 160f) + 0.05f / h;
                s += MathF.Sin(phase * h) * g;
            }
            float breath = ((float)rng.NextDouble() * 2f - 1f) * 0.06f;
            float env = MathF.Min(1f, t / 0.03f) * MathF.Pow(1f - u, 1.6f);
            d[i] = (s * 0.22f + breath) * env;
        }
        return s_cries[slot] = new AudioClip($"{(woman ? "Womenpain" : "Manpain")}{which + 1}_snd", d, 1, rate);
    }

    static float Formant(float f, float centre, float width) => 1f / (1f + (f - centre) * (f - centre) / (width * width));

    /// <summary>A car door shutting: a low thump with the latch's click on top.</summary>
    public static AudioClip Door
    {
        get
        {
            if (s_door != null) return s_door;
            int rate = ClipFactory.Rate;
            int n = (int)(rate * 0.35f);
            var d = new float[n];
            var rng = new Random(431);
            float lp = 0f;
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / rate;
                lp += (((float)rng.NextDouble() * 2f - 1f) - lp) * 0.08f;
                float thump = MathF.Sin(2f * MathF.PI * (70f + 60f * MathF.Exp(-t * 40f)) * t) * MathF.Exp(-t * 18f);
                float click = t < 0.012f ? ((float)rng.NextDouble() * 2f - 1f) * (1f - t / 0.012f) : 0f;
                d[i] = thump * 0.7f + lp * MathF.Exp(-t * 25f) * 1.5f + click * 0.4f;
            }
            return s_door = new AudioClip("CLOSE_DOOR", d, 1, rate);
        }
    }
}
