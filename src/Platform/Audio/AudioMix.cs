/*
 * Runs a stereo block in place through high-pass, low-pass and distortion, skipping whichever is
 * disabled. The settings are static and shared by the whole program until Reset restores the
 * defaults. Both filters carry sample history from block to block, so blocks must come in playback
 * order.
 */
namespace Yuzhny.Platform;

/// <summary>Filters on the whole mix (after all sources, before the master volume); off by default.</summary>
public static class AudioMix
{
    public static MixFilter LowPass { get; } = new(highPass: false);
    public static MixFilter HighPass { get; } = new(highPass: true);
    public static MixDistortion Distortion { get; } = new();

    static AudioMix() => Host.ResetHooks.Add(Reset);

    public static void Reset()
    {
        LowPass.Reset();
        HighPass.Reset();
        Distortion.Enabled = false;
        Distortion.Level = 0.5f;
    }

    internal static void Process(Span<float> stereo, int rate)
    {
        // Distortion comes last, so the low-pass does not cut the harmonics it adds.
        HighPass.Process(stereo, rate);
        LowPass.Process(stereo, rate);
        if (Distortion.Enabled) DistortionStage.Process(stereo, Distortion.Level);
    }
}

public sealed class MixFilter
{
    private readonly BiQuadStage _stage;
    private bool _enabled;

    internal MixFilter(bool highPass) => _stage = new BiQuadStage(highPass);

    public bool Enabled
    {
        get => _enabled;
        set
        {
            // Only a change from off to on drops the old history; setting true again while running
            // leaves the sound unbroken.
            if (value && !_enabled) _stage.Reset();
            _enabled = value;
        }
    }

    public float CutoffFrequency { get; set; } = 5000f;
    public float ResonanceQ { get; set; } = 1f;

    internal void Process(Span<float> stereo, int rate)
    {
        if (_enabled) _stage.Process(stereo, CutoffFrequency, ResonanceQ, rate);
    }

    internal void Reset()
    {
        _enabled = false;
        CutoffFrequency = 5000f;
        ResonanceQ = 1f;
        // The next enabled block builds new filters from the settings of that moment.
        _stage.Reset();
    }
}

public sealed class MixDistortion
{
    public bool Enabled { get; set; }
    public float Level { get; set; } = 0.5f;
}
