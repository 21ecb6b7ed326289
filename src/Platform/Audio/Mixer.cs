namespace Yuzhny.Platform;

/// <summary>
/// Mixes the playing sources into one interleaved stereo float stream at <see cref="OutputRate"/>.
/// The main thread renders ahead into a ring buffer (<see cref="LeadSeconds"/>); the audio device
/// drains it from its own thread through <see cref="Read"/>. The ring is the only state shared
/// between the two threads. The window tops the ring up at the end of each frame's updates and
/// again every millisecond or two while it waits for the next frame, so with
/// <see cref="AdaptiveLead"/> the lead only has to cover a frame's busy part, not the frame rate.
/// </summary>
public sealed class Mixer
{
    public const int OutputRate = 44100;
    public const int Channels = 2;
    private const int Block = 512;

    private readonly float[] _ring;
    private readonly int _capacityFrames;
    private long _written, _read; // in frames; single producer, single consumer
    private long _underruns;

    private readonly float[] _mix = new float[Block * Channels];
    private readonly float[] _voice = new float[Block * Channels];
    private float _masterGain = -1f;

    /// <summary>How far ahead of the device the main loop keeps the buffer filled.</summary>
    public float LeadSeconds { get; set; } = 0.25f;

    /// <summary>
    /// The lead follows the longest recent gap between two top-ups (with a margin, and more after
    /// an underrun) between <see cref="MinLeadSeconds"/> and <see cref="MaxLeadSeconds"/>.
    /// </summary>
    public bool AdaptiveLead { get; set; }
    public float MinLeadSeconds { get; set; } = 0.015f;
    public float MaxLeadSeconds { get; set; } = 0.15f;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private double _lastFill = -1, _gapMax;
    private long _underrunsSeen;

    public Mixer(float capacitySeconds = 1f)
    {
        _capacityFrames = Math.Max(Block * 2, (int)(capacitySeconds * OutputRate));
        _ring = new float[_capacityFrames * Channels];
    }

    /// <summary>Frames rendered and not yet taken by the device.</summary>
    public int BufferedFrames => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Times the device asked for more than was buffered (it got silence for the rest).</summary>
    public long Underruns => Interlocked.Read(ref _underruns);

    internal int LeadFrames => Math.Clamp((int)(LeadSeconds * OutputRate), Block, _capacityFrames);

    /// <summary>
    /// Device side (any thread): fills <paramref name="destination"/> with interleaved stereo,
    /// padding with silence when the main loop fell behind. Returns the frames that were real.
    /// </summary>
    public int Read(Span<float> destination)
    {
        int want = destination.Length / Channels;
        long r = Volatile.Read(ref _read);
        long avail = Volatile.Read(ref _written) - r;
        int n = (int)Math.Min(want, avail);
        int start = (int)(r % _capacityFrames);
        int first = Math.Min(n, _capacityFrames - start);
        _ring.AsSpan(start * Channels, first * Channels).CopyTo(destination);
        _ring.AsSpan(0, (n - first) * Channels).CopyTo(destination[(first * Channels)..]);
        destination[(n * Channels)..].Clear();
        Volatile.Write(ref _read, r + n);
        if (n < want) Interlocked.Increment(ref _underruns);
        return n;
    }

    /// <summary>Producer side: appends interleaved stereo frames; returns how many fitted.</summary>
    internal int Write(ReadOnlySpan<float> frames)
    {
        long w = Volatile.Read(ref _written);
        long free = _capacityFrames - (w - Volatile.Read(ref _read));
        int n = (int)Math.Min(frames.Length / Channels, free);
        int start = (int)(w % _capacityFrames);
        int first = Math.Min(n, _capacityFrames - start);
        frames[..(first * Channels)].CopyTo(_ring.AsSpan(start * Channels));
        frames.Slice(first * Channels, (n - first) * Channels).CopyTo(_ring);
        // Data first, then the index: the reader never sees frames that are not written yet.
        Volatile.Write(ref _written, w + n);
        return n;
    }

    /// <summary>Main thread: tops the buffer up to the lead with the sources' sound.</summary>
    internal void FillAhead(IReadOnlyList<AudioSource> sources, AudioListener? listener = null)
    {
        if (AdaptiveLead) AdaptLead();
        int want = LeadFrames - BufferedFrames;
        while (want > 0)
        {
            int n = Math.Min(want, Block);
            RenderBlock(sources, n, listener);
            Write(_mix.AsSpan(0, n * Channels));
            want -= n;
        }
    }

    private void AdaptLead()
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (_lastFill >= 0)
        {
            double gap = now - _lastFill;
            // the longest gap fades by 50 ms a second; a stall longer than any lead (a scene
            // build) is not worth keeping a long lead for afterwards
            _gapMax = Math.Max(0, _gapMax - gap * 0.05);
            if (gap < MaxLeadSeconds * 2) _gapMax = Math.Max(_gapMax, gap);
        }
        _lastFill = now;
        long under = Underruns;
        if (under > _underrunsSeen)
        {
            _underrunsSeen = under;
            _gapMax += 0.005;
        }
        LeadSeconds = (float)Math.Clamp(_gapMax * 1.25 + 0.006, MinLeadSeconds, MaxLeadSeconds);
    }

    /// <summary>Renders one block of the mix into <see cref="_mix"/>.</summary>
    /// <remarks>Filters on the listener's object work on the whole mix, like <see cref="AudioMix"/>.</remarks>
    internal void RenderBlock(IReadOnlyList<AudioSource> sources, int frames, AudioListener? listener = null)
    {
        var ears = listener != null && listener.IsActiveAndEnabled ? listener.SceneObject : null;
        var mix = _mix.AsSpan(0, frames * Channels);
        mix.Clear();
        if (AudioListener.Pause)
        {
            _masterGain = 0f;
            return;
        }
        var buf = _voice.AsSpan(0, frames * Channels);
        for (int s = 0; s < sources.Count; s++)
        {
            var src = sources[s];
            if (!src.HasSound) continue;
            buf.Clear();
            src.RenderVoices(buf, frames);
            if (src.SceneObject != ears) Filter(src.SceneObject, buf);
            src.ApplyGains(buf, mix, frames);
        }
        if (ears != null) Filter(ears, mix);
        AudioMix.Process(mix, OutputRate);

        float target = Math.Clamp(AudioListener.Volume, 0f, 1f);
        float from = _masterGain < 0f ? target : _masterGain;
        for (int i = 0; i < frames; i++)
        {
            float g = from + (target - from) * (i + 1) / frames;
            for (int c = 0; c < Channels; c++)
            {
                float x = mix[i * Channels + c] * g;
                mix[i * Channels + c] = float.IsFinite(x) ? Math.Clamp(x, -1f, 1f) : 0f;
            }
        }
        _masterGain = target;
    }

    private static void Filter(SceneObject obj, Span<float> stereo)
    {
        foreach (var c in obj.Components)
            if (c is AudioFilter f && f.IsActiveAndEnabled) f.Process(stereo, OutputRate);
    }

    /// <summary>The last rendered block (tests and the output data of the whole mix).</summary>
    internal ReadOnlySpan<float> LastBlock(int frames) => _mix.AsSpan(0, frames * Channels);
}
