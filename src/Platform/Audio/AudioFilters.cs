using NAudio.Dsp;

namespace Yuzhny.Platform;

/// <summary>
/// A filter on an audio source's object; the source runs its enabled filters in component order
/// before the sound is placed in 3D. Filter state lives with the mix (main thread only).
/// </summary>
public abstract class AudioFilter : Component
{
    internal abstract void Process(Span<float> stereo, int sampleRate);
    internal abstract void ResetState();

    public override void OnEnable() => ResetState();
}

/// <summary>Cuts frequencies above <see cref="CutoffFrequency"/>.</summary>
public sealed class LowPassFilter : AudioFilter
{
    private readonly BiQuadStage _stage = new(highPass: false);
    public float CutoffFrequency { get; set; } = 5000f;
    /// <summary>Resonance (Q) at the cutoff; 1 is a gentle knee.</summary>
    public float ResonanceQ { get; set; } = 1f;

    internal override void Process(Span<float> stereo, int sampleRate) => _stage.Process(stereo, CutoffFrequency, ResonanceQ, sampleRate);
    internal override void ResetState() => _stage.Reset();
}

/// <summary>Cuts frequencies below <see cref="CutoffFrequency"/>.</summary>
public sealed class HighPassFilter : AudioFilter
{
    private readonly BiQuadStage _stage = new(highPass: true);
    public float CutoffFrequency { get; set; } = 5000f;
    public float ResonanceQ { get; set; } = 1f;

    internal override void Process(Span<float> stereo, int sampleRate) => _stage.Process(stereo, CutoffFrequency, ResonanceQ, sampleRate);
    internal override void ResetState() => _stage.Reset();
}

/// <summary>Soft-clipping distortion; <see cref="Level"/> 0 is clean, towards 1 is heavy.</summary>
public sealed class DistortionFilter : AudioFilter
{
    public float Level { get; set; } = 0.5f;

    internal override void Process(Span<float> stereo, int sampleRate) => DistortionStage.Process(stereo, Level);
    internal override void ResetState() { }
}

/// <summary>Stereo biquad (NAudio's) that retunes without resetting while it runs.</summary>
internal sealed class BiQuadStage(bool highPass)
{
    private BiQuadFilter? _l, _r;
    private float _cutoff, _q;
    private int _rate;

    public void Reset()
    {
        _l = _r = null;
    }

    public void Process(Span<float> stereo, float cutoff, float q, int rate)
    {
        cutoff = Math.Clamp(float.IsFinite(cutoff) ? cutoff : 5000f, 10f, rate * 0.45f);
        q = Math.Clamp(float.IsFinite(q) ? q : 1f, 0.1f, 20f);
        if (_l == null || _r == null || _rate != rate)
        {
            _l = highPass ? BiQuadFilter.HighPassFilter(rate, cutoff, q) : BiQuadFilter.LowPassFilter(rate, cutoff, q);
            _r = highPass ? BiQuadFilter.HighPassFilter(rate, cutoff, q) : BiQuadFilter.LowPassFilter(rate, cutoff, q);
            (_cutoff, _q, _rate) = (cutoff, q, rate);
        }
        else if (cutoff != _cutoff || q != _q)
        {
            if (highPass) { _l.UpdateHighPassFilter(rate, cutoff, q); _r.UpdateHighPassFilter(rate, cutoff, q); }
            else { _l.UpdateLowPassFilter(rate, cutoff, q); _r.UpdateLowPassFilter(rate, cutoff, q); }
            (_cutoff, _q) = (cutoff, q);
        }
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            stereo[i] = _l.Transform(stereo[i]);
            stereo[i + 1] = _r.Transform(stereo[i + 1]);
        }
        if (!float.IsFinite(stereo[^1]))
        {
            // A runaway filter must not poison the rest of the mix.
            stereo.Clear();
            Reset();
        }
    }
}

internal static class DistortionStage
{
    public static void Process(Span<float> stereo, float level)
    {
        if (!(level > 0f)) return;
        float a = Math.Min(level, 0.99f);
        float k = 2f * a / (1f - a);
        for (int i = 0; i < stereo.Length; i++)
        {
            float x = stereo[i];
            stereo[i] = (1f + k) * x / (1f + k * Math.Abs(x));
        }
    }
}
