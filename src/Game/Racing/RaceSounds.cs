/*
 * Makes the race's music and effects as generated samples, so there are no sound files to load.
 * Each property builds its clip on first read and keeps it in a static field, so later reads
 * return the same clip. The effects come straight from ClipFactory, while the music is computed
 * sample by sample in Loop.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Racing;

/// <summary>The race sounds, made in code: four music loops, cheers and a crowd, a thud, a tape tear, the rating tick.</summary>
public static class RaceSounds
{
    static AudioClip[]? s_music;
    static AudioClip? s_thud, s_tear, s_tick, s_cheers, s_crowd, s_start;

    /// <summary>Four driving loops: a bass line and a lead over a kick, each in its own key and tempo.</summary>
    public static IReadOnlyList<AudioClip> Music => s_music ??=
    [
        Loop("race-music-1", 138, [0, 0, 7, 5, 0, 0, 10, 7], 55f),
        Loop("race-music-2", 128, [0, 3, 5, 3, 0, 7, 5, 3], 61.7f),
        Loop("race-music-3", 146, [0, 5, 7, 10, 12, 10, 7, 5], 49f),
        Loop("race-music-4", 120, [0, 0, 3, 0, 5, 3, 7, 5], 58.3f),
    ];

    public static AudioClip Thud => s_thud ??= ClipFactory.Noise(NoiseColor.Brown, 0.35f, 0.8f, 61);
    public static AudioClip Tear => s_tear ??= ClipFactory.Noise(NoiseColor.White, 0.25f, 0.45f, 62);
    public static AudioClip Tick => s_tick ??= ClipFactory.Click(0.03f, 0.5f, 63);
    public static AudioClip Cheers => s_cheers ??= ClipFactory.Noise(NoiseColor.Pink, 3f, 0.35f, 64);
    public static AudioClip Crowd => s_crowd ??= ClipFactory.Noise(NoiseColor.Pink, 4f, 0.2f, 65);
    public static AudioClip StartEngine => s_start ??= ClipFactory.EngineHum(900f, 4, 1.2f, 0.5f, 66);

    static AudioClip Loop(string name, int bpm, int[] steps, float root)
    {
        int rate = ClipFactory.Rate;
        float beat = 60f / bpm;
        int bars = 4;
        // A step is half a beat, hence the division by 2: 8 steps over 4 bars last 16 beats, which
        // is 8 seconds at 120 bpm.
        int n = (int)(rate * beat * steps.Length * bars / 2f);
        var d = new float[n];
        int stepLen = (int)(rate * beat / 2f);
        for (int i = 0; i < n; i++)
        {
            int s = i / stepLen;
            int inStep = i % stepLen;
            float t = (float)i / rate;
            float env = MathF.Exp(-inStep / (float)stepLen * 3f);
            // Steps are semitones above the root, so 12 doubles the frequency; the modulo repeats
            // the pattern to the loop's end.
            float f = root * MathF.Pow(2f, steps[s % steps.Length] / 12f);
            float bass = MathF.Sin(2f * MathF.PI * f * t) * 0.35f + (MathF.Sin(2f * MathF.PI * f * 2f * t) > 0 ? 0.08f : -0.08f);
            float lead = MathF.Sin(2f * MathF.PI * f * 4f * t) * 0.12f * env * (s % 4 == 2 ? 1f : 0.5f);
            float kickT = (i % (stepLen * 2)) / (float)rate;
            float kick = MathF.Sin(2f * MathF.PI * (50f + 90f * MathF.Exp(-kickT * 30f)) * kickT) * MathF.Exp(-kickT * 12f) * 0.5f;
            // At their peaks the parts sum to about 1.05, so the 0.6 keeps samples inside -1 to 1.
            d[i] = (bass * env + lead + kick) * 0.6f;
        }
        return new AudioClip(name, d, 1, rate);
    }
}
