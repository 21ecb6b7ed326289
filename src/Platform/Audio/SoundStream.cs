namespace Yuzhny.Platform;

/// <summary>
/// Decoded sound that arrives while it plays: a producer (a decoder on a worker) writes interleaved float PCM
/// into a ring, and whoever mixes the source reads it. A streaming <see cref="AudioClip"/> wraps one. Reads and
/// writes take a lock, so the mixer may run on the main thread or the device's own.
/// </summary>
public sealed class SoundStream
{
    /// <summary>Samples of channel 0 kept after they played, for output data and spectra.</summary>
    const int HistoryFrames = 16384;

    readonly object _gate = new();
    readonly float[] _ring;
    readonly float[] _history = new float[HistoryFrames];
    long _written, _read;
    int _historyHead;
    bool _ended;

    public int Channels { get; }
    public int Frequency { get; }
    public int CapacityFrames { get; }

    public SoundStream(int channels, int frequency, float seconds = 2f)
    {
        if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1000 || frequency > 384000) throw new ArgumentOutOfRangeException(nameof(frequency));
        Channels = channels;
        Frequency = frequency;
        CapacityFrames = Math.Max(1024, (int)(seconds * frequency));
        _ring = new float[CapacityFrames * channels];
    }

    /// <summary>Frames written and not yet played.</summary>
    public int BufferedFrames
    {
        get { lock (_gate) return (int)(_written - _read); }
    }

    /// <summary>Frames the ring can take now.</summary>
    public int FreeFrames
    {
        get { lock (_gate) return CapacityFrames - (int)(_written - _read); }
    }

    /// <summary>Frames played (read or skipped) since the stream began.</summary>
    public long PlayedFrames
    {
        get { lock (_gate) return _read; }
    }

    /// <summary>The producer has no more to give (the end of a file, a broken stream, a stop).</summary>
    public bool Ended
    {
        get { lock (_gate) return _ended; }
    }

    /// <summary>Ended and played out.</summary>
    public bool Finished
    {
        get { lock (_gate) return _ended && _written == _read; }
    }

    public void End()
    {
        lock (_gate) _ended = true;
    }

    /// <summary>Appends whole frames of interleaved samples; returns the frames that fitted.</summary>
    public int Write(ReadOnlySpan<float> interleaved)
    {
        lock (_gate)
        {
            if (_ended) return 0;
            int free = CapacityFrames - (int)(_written - _read);
            int n = Math.Min(interleaved.Length / Channels, free);
            int start = (int)(_written % CapacityFrames);
            int first = Math.Min(n, CapacityFrames - start);
            interleaved[..(first * Channels)].CopyTo(_ring.AsSpan(start * Channels));
            interleaved.Slice(first * Channels, (n - first) * Channels).CopyTo(_ring);
            _written += n;
            return n;
        }
    }

    /// <summary>Takes up to <paramref name="frames"/> frames into <paramref name="destination"/> (interleaved); returns how many.</summary>
    public int Read(Span<float> destination, int frames)
    {
        lock (_gate)
        {
            int n = (int)Math.Min(Math.Min(frames, destination.Length / Channels), _written - _read);
            for (int i = 0; i < n; i++)
            {
                int at = (int)((_read + i) % CapacityFrames) * Channels;
                for (int c = 0; c < Channels; c++) destination[i * Channels + c] = _ring[at + c];
                Remember(_ring[at]);
            }
            _read += n;
            return n;
        }
    }

    /// <summary>Plays frames without hearing them (the play state advances headless); returns how many.</summary>
    public int Skip(int frames)
    {
        lock (_gate)
        {
            int n = (int)Math.Min(Math.Max(0, frames), _written - _read);
            for (int i = Math.Max(0, n - HistoryFrames); i < n; i++) Remember(_ring[(int)((_read + i) % CapacityFrames) * Channels]);
            _read += n;
            return n;
        }
    }

    void Remember(float sample)
    {
        _history[_historyHead] = sample;
        _historyHead = (_historyHead + 1) % HistoryFrames;
    }

    /// <summary>The latest played samples of channel 0, oldest first, into <paramref name="destination"/>.</summary>
    public void Recent(Span<float> destination)
    {
        lock (_gate)
        {
            int n = Math.Min(destination.Length, HistoryFrames);
            destination[n..].Clear();
            for (int i = 0; i < n; i++)
                destination[i] = _history[((_historyHead - n + i) % HistoryFrames + HistoryFrames) % HistoryFrames];
        }
    }
}
