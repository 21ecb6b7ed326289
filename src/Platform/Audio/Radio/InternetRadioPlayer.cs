namespace Yuzhny.Platform;

/// <summary>
/// Plays internet radio stations: one worker per playback connects, buffers, reads the stream's titles and
/// decodes it into a streaming clip on <see cref="Source"/>. Its four events reach the game on the main thread,
/// through the device queue. Stop, disabling and the end of the scene finish the worker.
/// </summary>
public sealed class InternetRadioPlayer : Component
{
    public AudioSource? Source;
    public StationListManager Lists = new();
    /// <summary>Stream cache in kilobytes (the sound screen's setting); the start-up buffer is a part of it.</summary>
    public int CacheSize = 2048;
    /// <summary>A connection or a stall longer than this ends the playback.</summary>
    public float TimeoutSeconds = 10f;

    public int CurrentIndex;
    public event Action<RadioStation, float>? OnBufferingProgressUpdate;
    public event Action<RadioStation>? OnPlaybackStart;
    public event Action<RadioStation>? OnPlaybackEnd;
    public event Action<RadioStation, StreamRecord, float>? OnRecordPlayTimeUpdate;

    /// <summary>Why the last playback ended, when it was not stopped (also written to the log).</summary>
    public string LastError { get; private set; } = "";
    public bool IsBuffering { get; private set; }
    public bool IsPlaying { get; private set; }
    public float BufferProgress { get; private set; }
    public StreamRecord? Record { get; private set; }

    Session? _session;
    long _recordStart;

    public IReadOnlyList<RadioStation> Stations => Lists.Stations;
    public RadioStation? CurrentStation => Stations.Count == 0 ? null : Stations[((CurrentIndex % Stations.Count) + Stations.Count) % Stations.Count];
    public string CurrentStationName => CurrentStation?.Name ?? "";

    /// <summary>Bytes read before the sound starts.</summary>
    public int StartBufferBytes => Math.Max(4096, CacheSize * 1024 / 32);

    /// <summary>Plays the current station (a running playback stops first).</summary>
    public void Play()
    {
        Stop();
        var station = CurrentStation;
        if (station == null) return;
        var s = new Session(station, TimeSpan.FromSeconds(Math.Max(0.1f, TimeoutSeconds)), StartBufferBytes);
        _session = s;
        IsBuffering = true;
        BufferProgress = 0f;
        LastError = "";
        s.Thread = new Thread(() => Run(s)) { IsBackground = true, Name = "radio " + station.Name };
        s.Thread.Start();
    }

    public void Stop()
    {
        var s = _session;
        _session = null;
        IsBuffering = IsPlaying = false;
        Record = null;
        if (Source != null && Source.Clip?.Stream != null)
        {
            Source.Stop();
            Source.Clip = null;
        }
        if (s == null) return;
        // never wait for the worker here: a server that accepts and then says nothing would freeze the frame.
        // Cancelling closes its socket, which ends a blocked read; the worker then ends by itself.
        s.Cancel.Cancel();
        s.Ring?.End();
    }

    /// <summary>Steps to the previous station of the list and plays it.</summary>
    public void Previous()
    {
        if (Stations.Count == 0) return;
        CurrentIndex = ((CurrentIndex - 1) % Stations.Count + Stations.Count) % Stations.Count;
        Play();
    }

    /// <summary>Steps to the next station of the list and plays it.</summary>
    public void Next()
    {
        if (Stations.Count == 0) return;
        CurrentIndex = (CurrentIndex + 1) % Stations.Count;
        Play();
    }

    public override void OnDisable() => Stop();
    public override void OnDestroy() => Stop();

    public override void OnUpdate()
    {
        var s = _session;
        if (s == null || !IsPlaying || Record == null || s.Ring == null) return;
        float played = (s.Ring.PlayedFrames - _recordStart) / (float)s.Ring.Frequency;
        OnRecordPlayTimeUpdate?.Invoke(s.Station, Record, played);
    }

    void Post(Session s, Action a) => DeviceQueue.Post(() =>
    {
        if (_session == s) a();
    });

    void Run(Session s)
    {
        string? reason = null;
        try
        {
            s.Connection = IcyConnection.Open(s.Station.Url, s.Timeout, s.Cancel.Token, title => Post(s, () => Title(s, title)));
            // a stop from now on closes the stream under a blocked read (at once when it came already)
            using var closeOnStop = s.Cancel.Token.Register(() => s.Connection?.Dispose());
            if (!s.Connection.LooksLikeMp3) throw new InvalidDataException($"not an MP3 stream ({s.Connection.ContentType})");
            var pre = new StartBuffer(s.Connection.Audio, s.StartBytes, p => Post(s, () => Buffering(s, p)), s.Cancel.Token);
            pre.Fill();
            Post(s, () => Buffering(s, 1f));
            var mp3 = Mp3Streamer.Open(pre);
            s.Ring = new SoundStream(mp3.Channels, mp3.SampleRate, Mp3Streamer.RingSeconds);
            var clip = AudioClip.Streaming(s.Station.Name, s.Ring);
            Mp3Streamer.Decode(mp3, s.Ring, s.Cancel.Token, () => Post(s, () => PlaybackStarted(s, clip)));
            if (!s.Cancel.IsCancellationRequested) reason = "the stream ended";
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or ObjectDisposedException or OperationCanceledException)
        {
            reason = e is IOException { InnerException: System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.TimedOut } }
                ? $"nothing arrived for {s.Timeout.TotalSeconds:0.#} s" : e.Message;
        }
        finally
        {
            s.Ring?.End();
            s.Connection?.Dispose();
        }
        if (s.Cancel.IsCancellationRequested) return;
        Console.Error.WriteLine($"[radio] {s.Station.Name}: {reason}");
        Post(s, () => Ended(s, reason ?? ""));
    }

    void Buffering(Session s, float p)
    {
        BufferProgress = p;
        IsBuffering = p < 1f;
        OnBufferingProgressUpdate?.Invoke(s.Station, p);
    }

    void PlaybackStarted(Session s, AudioClip clip)
    {
        IsBuffering = false;
        IsPlaying = true;
        if (Source != null)
        {
            Source.Clip = clip;
            Source.Loop = false;
            Source.Play();
        }
        OnPlaybackStart?.Invoke(s.Station);
    }

    void Title(Session s, string title)
    {
        Record = StreamRecord.Parse(title);
        _recordStart = s.Ring?.PlayedFrames ?? 0;
    }

    void Ended(Session s, string reason)
    {
        LastError = reason;
        _session = null;
        IsBuffering = IsPlaying = false;
        Record = null;
        if (Source != null && ReferenceEquals(Source.Clip?.Stream, s.Ring))
        {
            Source.Stop();
            Source.Clip = null;
        }
        s.Cancel.Dispose();
        OnPlaybackEnd?.Invoke(s.Station);
    }

    sealed class Session(RadioStation station, TimeSpan timeout, int startBytes)
    {
        public readonly RadioStation Station = station;
        public readonly TimeSpan Timeout = timeout;
        public readonly int StartBytes = startBytes;
        public readonly CancellationTokenSource Cancel = new();
        public Thread? Thread;
        public volatile IcyConnection? Connection;
        public volatile SoundStream? Ring;
    }

    /// <summary>Reads the start-up buffer, telling its progress, then serves it and the rest of the stream.</summary>
    sealed class StartBuffer(Stream inner, int bytes, Action<float> progress, CancellationToken cancel) : ReadOnlyStream
    {
        byte[] _buf = Array.Empty<byte>();
        int _len, _pos;

        public void Fill()
        {
            _buf = new byte[bytes];
            int lastTenth = -1;
            while (_len < bytes)
            {
                cancel.ThrowIfCancellationRequested();
                int n = inner.Read(_buf, _len, bytes - _len);
                if (n <= 0) break;
                _len += n;
                int tenth = _len * 10 / bytes;
                if (tenth != lastTenth && _len < bytes)
                {
                    lastTenth = tenth;
                    progress(_len / (float)bytes);
                }
            }
            if (_len == 0) throw new EndOfStreamException("the stream sent no sound");
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            if (_pos < _len)
            {
                int n = Math.Min(count, _len - _pos);
                Array.Copy(_buf, _pos, buffer, offset, n);
                _pos += n;
                if (_pos == _len) _buf = Array.Empty<byte>();
                return n;
            }
            cancel.ThrowIfCancellationRequested();
            return inner.Read(buffer, offset, count);
        }
    }
}
