/*
 * Synthesises the school's audio clips from sine waves and factory noises, so no sound files are
 * needed. Each property makes its clip on first use and keeps it in a static field, so later
 * callers share the same instance. Short stings go through Notes, which strings decaying tones
 * together, while MusicLoop computes the background loop sample by sample.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.DrivingSchool;

/// <summary>The school's sounds, made in code: purchase, click, engine start, the two result stings, the cone, the chime and the music loop.</summary>
public static class SchoolSounds
{
    static AudioClip? s_buy, s_click, s_start, s_success, s_failed, s_cone, s_chime, s_music;

    public static AudioClip Buy => s_buy ??= Notes("school-buy", [(880f, 0.09f), (1320f, 0.16f)], 0.4f);
    public static AudioClip Click => s_click ??= ClipFactory.Click(0.025f, 0.5f, 71);
    public static AudioClip StartEngine => s_start ??= ClipFactory.EngineHum(850f, 4, 1.1f, 0.5f, 72);
    public static AudioClip Success => s_success ??= Notes("school-success", [(523f, 0.14f), (659f, 0.14f), (784f, 0.14f), (1047f, 0.4f)], 0.4f);
    public static AudioClip Failed => s_failed ??= Notes("school-failed", [(392f, 0.22f), (330f, 0.22f), (262f, 0.5f)], 0.4f);
    public static AudioClip Cone => s_cone ??= ClipFactory.Noise(NoiseColor.Brown, 0.2f, 0.6f, 73);
    public static AudioClip Chime => s_chime ??= Notes("school-chime", [(1175f, 0.12f), (1568f, 0.3f)], 0.35f);

    /// <summary>A calm loop for the school's screens and levels: a soft pad and a plucked line.</summary>
    public static AudioClip Music => s_music ??= MusicLoop();

    static AudioClip Notes(string name, (float F, float S)[] notes, float amp)
    {
        int rate = ClipFactory.Rate;
        var d = new List<float>();
        foreach (var (f, s) in notes)
        {
            // Cut to whole samples; the notes follow one another without a gap, so the Buy clip
            // lasts about 0.25 s.
            int n = (int)(rate * s);
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / rate;
                // A linear rise over 5 ms starts each note from silence and avoids a click, then
                // the decay takes over: after 0.4 s a note is down to about 0.14.
                float env = MathF.Min(1f, i / (rate * 0.005f)) * MathF.Exp(-t * 5f);
                // The octave at 0.3 can lift the sum to at most 1.3 times amp, so 0.4 stays under
                // 0.52 and does not clip.
                d.Add((MathF.Sin(2f * MathF.PI * f * t) + 0.3f * MathF.Sin(4f * MathF.PI * f * t)) * env * amp);
            }
        }
        return new AudioClip(name, d.ToArray(), 1, rate);
    }

    static AudioClip MusicLoop()
    {
        int rate = ClipFactory.Rate;
        float beat = 60f / 96f;
        int[] line = [0, 4, 7, 12, 9, 7, 4, 2];
        int[] chords = [0, 0, 5, 7];
        int steps = line.Length * 4;
        // A step is half a beat, 0.3125 s at 96 beats a minute. The 32 steps make about 10 s, and
        // a length that is a whole number of steps keeps s within 0 to 31.
        int stepLen = (int)(rate * beat / 2f);
        int n = stepLen * steps;
        var d = new float[n];
        for (int i = 0; i < n; i++)
        {
            int s = i / stepLen;
            float t = (float)i / rate;
            float inStep = (i % stepLen) / (float)rate;
            // The chord changes every eight steps, and its number is semitones above 220 Hz. At
            // step 19, 19 / 8 = 2 picks 5, about 293.7 Hz; line[3] is 12, so the pluck sounds two
            // octaves above that, near 1175 Hz.
            float root = 220f * MathF.Pow(2f, chords[s / line.Length % chords.Length] / 12f);
            float pad = (MathF.Sin(2f * MathF.PI * root * t) + MathF.Sin(2f * MathF.PI * root * 1.5f * t) * 0.6f) * 0.12f;
            float f = root * 2f * MathF.Pow(2f, line[s % line.Length] / 12f);
            // The decay uses the time within the step, so every step is plucked afresh while the
            // pad sounds on evenly.
            float pluck = MathF.Sin(2f * MathF.PI * f * t) * MathF.Exp(-inStep * 7f) * 0.22f;
            d[i] = pad + pluck;
        }
        return new AudioClip("school-music", d, 1, rate);
    }
}
