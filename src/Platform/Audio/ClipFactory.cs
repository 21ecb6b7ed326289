namespace Yuzhny.Platform;

public enum Waveform { Sine, Square, Saw }

public enum NoiseColor { White, Pink, Brown }

/// <summary>
/// The game ships no sound files: every sound is generated here. Clips are mono at
/// <see cref="Mixer.OutputRate"/>, deterministic for a given seed, and the loop clips join
/// end to start without a click (whole cycles for tones, a cross-fade for noise).
/// </summary>
public static class ClipFactory
{
    public const int Rate = Mixer.OutputRate;

    /// <summary>A steady tone; the frequency is nudged so a whole number of cycles fits and the clip loops cleanly.</summary>
    public static AudioClip Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, float amplitude = 0.5f, string name = "tone")
    {
        int n = Frames(seconds);
        double f = WholeCycles(frequency, n);
        var d = new float[n];
        for (int i = 0; i < n; i++) d[i] = amplitude * Wave(wave, f * i / Rate);
        return new AudioClip(name, d, 1, Rate);
    }

    /// <summary>A short UI click: a sharp tick with a fast decay.</summary>
    public static AudioClip Click(float seconds = 0.03f, float amplitude = 0.6f, int seed = 1)
    {
        int n = Frames(seconds);
        var rng = new NoiseGen(seed);
        var d = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Exp(-t * 220f);
            d[i] = amplitude * env * (0.6f * MathF.Sin(2 * MathF.PI * 2200f * t) + 0.4f * rng.White());
        }
        return new AudioClip("click", d, 1, Rate);
    }

    /// <summary>Looping noise of the given colour.</summary>
    public static AudioClip Noise(NoiseColor color, float seconds, float amplitude = 0.4f, int seed = 1)
    {
        int n = Frames(seconds);
        int fade = Math.Min(n / 4, Rate / 10);
        var raw = new float[n + fade];
        var rng = new NoiseGen(seed);
        for (int i = 0; i < raw.Length; i++) raw[i] = amplitude * rng.Next(color);
        return new AudioClip($"noise-{color.ToString().ToLowerInvariant()}", LoopCrossFade(raw, n, fade), 1, Rate);
    }

    /// <summary>
    /// Engine hum recorded at <paramref name="rpm"/>: the firing frequency (rpm/60 × cylinders/2) and
    /// its harmonics over a half-order rumble. Played with pitch = actual rpm / recorded rpm.
    /// </summary>
    public static AudioClip EngineHum(float rpm = 1000f, int cylinders = 4, float seconds = 1f, float amplitude = 0.5f, int seed = 1)
    {
        int n = Frames(seconds);
        double firing = Math.Max(1f, rpm) / 60.0 * Math.Max(1, cylinders) / 2.0;
        // Everything is a multiple of the half-order so the loop is made of whole cycles.
        double half = WholeCycles((float)(firing / 2), n);
        ReadOnlySpan<float> amps = [0.35f, 1f, 0.55f, 0.45f, 0.25f, 0.3f, 0.12f, 0.15f, 0.06f, 0.08f];
        int fade = Math.Min(n / 4, Rate / 20);
        var raw = new float[n + fade];
        var rng = new NoiseGen(seed);
        float norm = 0f;
        foreach (var a in amps) norm += a;
        for (int i = 0; i < raw.Length; i++)
        {
            double t = (double)i / Rate;
            float s = 0f;
            for (int k = 0; k < amps.Length; k++)
                s += amps[k] * MathF.Sin((float)(2 * Math.PI * half * (k + 1) * t + k * 0.7));
            // Combustion noise rides on the firing pulses.
            float pulse = 0.5f + 0.5f * MathF.Sin((float)(2 * Math.PI * half * 2 * t));
            raw[i] = s / norm * 1.6f + 0.12f * pulse * rng.Next(NoiseColor.Pink);
        }
        var d = LoopCrossFade(raw, n, fade);
        Normalize(d, amplitude);
        return new AudioClip($"engine-{rpm:0}", d, 1, Rate);
    }

    /// <summary>A car horn: two detuned reedy tones, loopable while the button is held.</summary>
    public static AudioClip Horn(float frequency = 420f, float seconds = 1f, float amplitude = 0.5f)
    {
        int n = Frames(seconds);
        double f1 = WholeCycles(frequency, n), f2 = WholeCycles(frequency * 1.26f, n);
        var d = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            float x = 0.5f * Wave(Waveform.Saw, f1 * t) + 0.5f * Wave(Waveform.Saw, f2 * t);
            d[i] = MathF.Tanh(2.2f * x);
        }
        Normalize(d, amplitude);
        return new AudioClip("horn", d, 1, Rate);
    }

    /// <summary>A short beep with soft edges (signals, phone, timers).</summary>
    public static AudioClip Beep(float frequency = 1000f, float seconds = 0.15f, float amplitude = 0.5f)
    {
        int n = Frames(seconds);
        int edge = Math.Min(n / 2, Rate / 200);
        var d = new float[n];
        for (int i = 0; i < n; i++)
        {
            float env = Math.Min(1f, Math.Min(i, n - 1 - i) / (float)Math.Max(1, edge));
            d[i] = amplitude * env * MathF.Sin((float)(2 * Math.PI * frequency * i / Rate));
        }
        return new AudioClip("beep", d, 1, Rate);
    }

    /// <summary>Rain loop: a pink-noise bed with scattered drops.</summary>
    public static AudioClip RainLoop(float seconds = 4f, float amplitude = 0.4f, int seed = 7)
    {
        int n = Frames(seconds);
        int fade = Rate / 5;
        var raw = new float[n + fade];
        var rng = new NoiseGen(seed);
        float drop = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            if (rng.Uniform() < 0.0025f) drop = 0.6f + 0.4f * rng.Uniform();
            drop *= 0.985f;
            raw[i] = 0.5f * rng.Next(NoiseColor.Pink) + drop * rng.White() * 0.5f;
        }
        var d = LoopCrossFade(raw, n, fade);
        Normalize(d, amplitude);
        return new AudioClip("rain", d, 1, Rate);
    }

    /// <summary>Wind loop: brown noise with slow gusts (a whole number of gusts per loop).</summary>
    public static AudioClip WindLoop(float seconds = 6f, float amplitude = 0.4f, int seed = 11)
    {
        int n = Frames(seconds);
        int fade = Rate / 4;
        var raw = new float[n + fade];
        var rng = new NoiseGen(seed);
        double g1 = WholeCycles(0.35f, n), g2 = WholeCycles(0.9f, n);
        for (int i = 0; i < raw.Length; i++)
        {
            double t = (double)i / Rate;
            float gust = 0.65f + 0.25f * MathF.Sin((float)(2 * Math.PI * g1 * t)) + 0.1f * MathF.Sin((float)(2 * Math.PI * g2 * t + 1.3));
            raw[i] = gust * rng.Next(NoiseColor.Brown);
        }
        var d = LoopCrossFade(raw, n, fade);
        Normalize(d, amplitude);
        return new AudioClip("wind", d, 1, Rate);
    }

    private static int Frames(float seconds)
    {
        if (!(seconds > 0f) || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds));
        return Math.Max(1, (int)MathF.Round(seconds * Rate));
    }

    private static double WholeCycles(float frequency, int frames)
    {
        double cycles = Math.Max(1, Math.Round(frequency * (double)frames / Rate));
        return cycles * Rate / frames;
    }

    private static float Wave(Waveform w, double phaseCycles)
    {
        double p = phaseCycles - Math.Floor(phaseCycles);
        return w switch
        {
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Saw => (float)(2 * p - 1),
            _ => (float)Math.Sin(2 * Math.PI * p),
        };
    }

    // The tail past the loop length is faded into the head, so sample n-1 runs on into sample 0.
    private static float[] LoopCrossFade(float[] raw, int n, int fade)
    {
        var d = new float[n];
        Array.Copy(raw, d, n);
        for (int i = 0; i < fade; i++)
        {
            float w = (float)i / fade;
            // Equal power: the two noise stretches are uncorrelated.
            d[i] = raw[i] * MathF.Sin(w * MathF.PI / 2) + raw[n + i] * MathF.Cos(w * MathF.PI / 2);
        }
        return d;
    }

    private static void Normalize(float[] d, float peak)
    {
        float max = 0f;
        foreach (var x in d) max = Math.Max(max, Math.Abs(x));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < d.Length; i++) d[i] *= k;
    }

    /// <summary>Own seeded generator so making a sound never moves the game's random sequence.</summary>
    private sealed class NoiseGen(int seed)
    {
        private uint _s = (uint)seed * 2654435761u | 1u;
        private float _b0, _b1, _b2, _b3, _b4, _b5, _b6, _brown;

        public float Uniform()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return (_s >> 8) / 16777216f;
        }

        public float White() => Uniform() * 2f - 1f;

        public float Next(NoiseColor c)
        {
            float w = White();
            switch (c)
            {
                case NoiseColor.Pink:
                    // Paul Kellet's pink-noise weights.
                    _b0 = 0.99886f * _b0 + w * 0.0555179f;
                    _b1 = 0.99332f * _b1 + w * 0.0750759f;
                    _b2 = 0.96900f * _b2 + w * 0.1538520f;
                    _b3 = 0.86650f * _b3 + w * 0.3104856f;
                    _b4 = 0.55000f * _b4 + w * 0.5329522f;
                    _b5 = -0.7616f * _b5 - w * 0.0168980f;
                    float p = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + w * 0.5362f;
                    _b6 = w * 0.115926f;
                    return p * 0.11f;
                case NoiseColor.Brown:
                    _brown = (_brown + 0.02f * w) / 1.02f;
                    return _brown * 3.5f;
                default:
                    return w;
            }
        }
    }
}
