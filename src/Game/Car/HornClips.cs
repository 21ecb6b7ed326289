namespace Yuzhny.Game.Car;

/// <summary>The thirteen horns, made in code: each differs from the others in pitch, chord and rhythm.</summary>
public static class HornClips
{
    const int Rate = 22050;
    static Platform.AudioClip?[]? clips;

    /// <summary>(notes in Hz sounded together, pattern of on/off seconds, pitch glide per second, waveform: 0 square-ish, 1 saw, 2 sine)</summary>
    static readonly (float[] Chord, float[] Pattern, float Glide, int Wave)[] Horns =
    [
        ([420f, 500f], [0.9f], 0f, 0),                       // stock: a plain two-note chord
        ([440f], [0.25f, 0.05f, 0.25f, 0.05f], 0f, 0),        // two-tone: alternates below
        ([180f, 226f, 270f], [1.1f], 0f, 1),                  // lorry: a low three-note chord
        ([110f, 165f], [1.6f], 0f, 1),                        // ship: a long deep blast
        ([311f, 370f, 466f], [0.7f, 0.15f, 0.9f], 0f, 1),     // train: a wide chord, twice
        ([520f], [0.5f], -380f, 0),                           // old squeeze horn: falls in pitch
        ([523f, 659f, 784f, 1047f], [0.16f, 0.02f, 0.16f, 0.02f, 0.16f, 0.02f, 0.3f], 0f, 2), // melody: notes in turn
        ([700f], [1.2f], 600f, 2),                            // siren: a sweep up and down
        ([880f, 1320f], [0.09f, 0.06f, 0.09f, 0.06f, 0.12f], 0f, 0), // duck: short nasal quacks
        ([392f, 523f, 659f], [0.12f, 0.03f, 0.12f, 0.03f, 0.5f], 0f, 1), // fanfare: rising arpeggio
        ([600f, 720f], [0.1f, 0.08f, 0.1f, 0.08f, 0.1f], 0f, 0), // triple: three short beeps
        ([90f, 135f], [1f], 0f, 1),                           // bass
        ([660f, 550f], [0.2f, 0.1f, 0.35f], 0f, 2),           // cuckoo: two falling notes
    ];

    public static int Count => Horns.Length;

    public static Platform.AudioClip Get(int index)
    {
        clips ??= new Platform.AudioClip?[Horns.Length];
        index = Math.Clamp(index, 0, Horns.Length - 1);
        return clips[index] ??= Make(index);
    }

    static Platform.AudioClip Make(int index)
    {
        var (chord, pattern, glide, wave) = Horns[index];
        float total = pattern.Sum();
        int n = (int)(total * Rate);
        var data = new float[n];
        bool arpeggio = index is 6 or 9;
        bool alternate = index == 1;
        var phase = new double[chord.Length];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // which segment of the pattern, and whether it sounds (even segments sound)
            float acc = 0f;
            int seg = 0;
            while (seg < pattern.Length - 1 && t >= acc + pattern[seg]) acc += pattern[seg++];
            if (seg % 2 == 1) { data[i] = 0f; continue; }
            float local = t - acc, len = pattern[seg];
            float env = MathF.Min(1f, local / 0.015f) * MathF.Min(1f, (len - local) / 0.03f);
            float s = 0f;
            for (int k = 0; k < chord.Length; k++)
            {
                if (arpeggio && k != Math.Min(seg / 2, chord.Length - 1)) continue;
                float f = chord[k] * (alternate && seg / 2 % 2 == 1 ? 0.8f : 1f) + glide * (index == 7 ? MathF.Sin(t * 5f) : local);
                if (index == 12) f = chord[Math.Min(seg / 2, 1)];
                phase[k] += f / Rate;
                double p = phase[k] % 1.0;
                s += wave switch
                {
                    0 => MathF.Tanh(3f * MathF.Sin((float)(p * Math.Tau))),
                    1 => (float)(2.0 * p - 1.0) * 0.8f,
                    _ => MathF.Sin((float)(p * Math.Tau)),
                };
            }
            data[i] = 0.32f * env * s / MathF.Sqrt(chord.Length);
        }
        return new Platform.AudioClip("horn-" + index, data, 1, Rate);
    }
}
