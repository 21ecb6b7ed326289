using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>The chase music, made in code: a driving bass line under a short lead riff, looped.</summary>
public static class ChaseThemes
{
    const int Rate = ClipFactory.Rate;
    static AudioClip? police, mafia;

    /// <summary>Police: fast and bright, a siren-like rising lead over a pumping bass.</summary>
    public static AudioClip Police => police ??= Make("chase-police", 150f, [45, 45, 48, 45, 50, 45, 48, 43], [69, 72, 74, 76, 74, 72, 69, 0], 0.9f);

    /// <summary>Mafia: slower, minor and heavy.</summary>
    public static AudioClip Mafia => mafia ??= Make("chase-mafia", 118f, [40, 40, 43, 40, 39, 39, 38, 35], [64, 0, 67, 66, 63, 0, 62, 59], 0.6f);

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // Two bars of eighth notes for the bass, quarter notes for the lead; the drum is a noise tick on each beat.
    static AudioClip Make(string name, float bpm, int[] bass, int[] lead, float brightness)
    {
        float eighth = 60f / bpm / 2f;
        int bars = 4;
        int steps = bass.Length * bars;
        int n = (int)(steps * eighth * Rate);
        var d = new float[n];
        var rng = new Random(name.Length * 7919);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            int step = (int)(t / eighth);
            float inStep = t - step * eighth;
            int b = bass[step % bass.Length];
            float fb = Hz(b);
            // a square-ish bass with a plucked envelope
            float env = MathF.Exp(-inStep * 9f);
            float sq = MathF.Sin(MathF.Tau * fb * t) + 0.3f * MathF.Sin(MathF.Tau * 3 * fb * t);
            float v = 0.3f * env * sq;

            int quarter = step / 2;
            int l = lead[quarter % lead.Length];
            if (l > 0 && (step / bass.Length) % 2 == 1)
            {
                float inQ = t - quarter * 2 * eighth;
                float fl = Hz(l);
                float le = MathF.Min(1f, inQ * 40f) * MathF.Exp(-inQ * 3f);
                v += 0.16f * le * (MathF.Sin(MathF.Tau * fl * t) + brightness * 0.4f * MathF.Sin(MathF.Tau * 2 * fl * t));
            }
            // kick on the beat, hat off the beat
            if (step % 2 == 0) v += 0.35f * MathF.Exp(-inStep * 30f) * MathF.Sin(MathF.Tau * (55f + 90f * MathF.Exp(-inStep * 40f)) * inStep);
            else v += 0.06f * MathF.Exp(-inStep * 60f) * (float)(rng.NextDouble() * 2 - 1);
            d[i] = Math.Clamp(v, -1f, 1f);
        }
        return new AudioClip(name, d, 1, Rate);
    }
}
