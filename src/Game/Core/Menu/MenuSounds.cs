using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The menu's sounds, made in code: the click, the engine start and a quiet garage pad.</summary>
public static class MenuSounds
{
    const int Rate = ClipFactory.Rate;
    static AudioClip? click, engineStart, music, idle;

    public static AudioClip Click => click ??= ClipFactory.Click();

    public static AudioClip EngineIdle => idle ??= ClipFactory.EngineHum(850f, 4, 1f, 0.35f);

    /// <summary>Starter whine, a catch and the idle settling.</summary>
    public static AudioClip EngineStart => engineStart ??= MakeEngineStart();

    /// <summary>A slow minor chord that swells and fades, looped under the menu.</summary>
    public static AudioClip Music => music ??= MakeMusic();

    static AudioClip MakeEngineStart()
    {
        int n = (int)(Rate * 1.6f);
        var data = new float[n];
        var hum = new float[EngineIdle.Samples];
        EngineIdle.GetData(hum, 0);
        var rng = new Random(3);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float starter = t < 0.6f ? 0.25f * MathF.Sin(2 * MathF.PI * (38f + 20f * t) * t) * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 9f * t)) : 0f;
            float catchUp = t > 0.5f ? MathX.Clamp01((t - 0.5f) / 0.15f) : 0f;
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
            float local = t % (seconds / 2);
            float env = MathF.Sin(MathF.PI * local / (seconds / 2));
            float s = 0f;
            foreach (var f in chord)
                s += MathF.Sin(2 * MathF.PI * f * t) * 0.5f + MathF.Sin(2 * MathF.PI * f * 2.003f * t) * 0.12f;
            data[i] = s / chord.Length * 0.22f * env;
        }
        return new AudioClip("menu-pad", data, 1, Rate);
    }
}
