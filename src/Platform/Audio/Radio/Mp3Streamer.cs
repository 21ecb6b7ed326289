using NLayer;

namespace Yuzhny.Platform;

/// <summary>
/// Decodes MP3 from a stream as it plays: on a worker, into a <see cref="SoundStream"/> whose streaming clip
/// a source plays. Radio streams and the player's files both come through here, so neither is decoded whole.
/// </summary>
public static class Mp3Streamer
{
    /// <summary>Seconds of decoded sound the ring holds ahead of the ear.</summary>
    public const float RingSeconds = 2f;

    /// <summary>
    /// Opens the decoder over <paramref name="source"/> (which need not seek): reads until the first frame.
    /// Throws <see cref="InvalidDataException"/> when the bytes are not MP3.
    /// </summary>
    public static Mp3FrameReader Open(Stream source) => new(source);

    /// <summary>
    /// Decodes until the source ends or <paramref name="cancel"/> is set, waiting while the ring is full.
    /// <paramref name="firstSound"/> runs once the ring holds a little sound. Returns the frames decoded.
    /// </summary>
    public static long Decode(Mp3FrameReader mp3, SoundStream ring, CancellationToken cancel, Action? firstSound = null)
    {
        int ch = ring.Channels;
        var buf = new float[1152 * 2];
        long total = 0;
        bool started = false;
        int startAt = Math.Min(ring.CapacityFrames / 4, ring.Frequency / 4);
        while (!cancel.IsCancellationRequested)
        {
            int n = mp3.ReadFrame(buf);
            if (n <= 0) break;
            int frames = n / ch, done = 0;
            while (done < frames && !cancel.IsCancellationRequested)
            {
                int w = ring.Write(buf.AsSpan(done * ch, (frames - done) * ch));
                done += w;
                total += w;
                if (!started && total >= startAt)
                {
                    started = true;
                    firstSound?.Invoke();
                }
                if (w == 0) Thread.Sleep(10);
            }
        }
        if (!started && total > 0 && !cancel.IsCancellationRequested) firstSound?.Invoke();
        return total;
    }
}

/// <summary>
/// Finds MP3 frames in a stream that need not seek (skipping an ID3v2 tag and junk between frames) and
/// decodes them with NLayer's frame decoder. Frames of another format than the first are skipped.
/// </summary>
public sealed class Mp3FrameReader
{
    /// <summary>Bytes searched for a frame before the data counts as not MP3.</summary>
    public const int MaxSearch = 64 * 1024;

    static readonly int[][] Rates = { new[] { 44100, 48000, 32000 }, new[] { 22050, 24000, 16000 }, new[] { 11025, 12000, 8000 } };
    static readonly int[][] Kbps =
    {
        new[] { 0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448 },
        new[] { 0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384 },
        new[] { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320 },
        new[] { 0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256 },
        new[] { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },
    };

    readonly Stream _in;
    readonly byte[] _buf = new byte[8192];
    int _pos, _len;
    bool _eof;
    readonly MpegFrameDecoder _decoder = new();
    readonly Frame _frame = new();
    bool _havePending;

    public int Channels { get; }
    public int SampleRate { get; }

    public Mp3FrameReader(Stream source)
    {
        _in = source;
        SkipId3();
        if (!NextFrame(MaxSearch, anyFormat: true)) throw new InvalidDataException("not an MP3 stream: no frames found");
        Channels = _frame.ChannelMode == MpegChannelMode.Mono ? 1 : 2;
        SampleRate = _frame.SampleRate;
        _havePending = true;
    }

    /// <summary>Decodes the next frame into <paramref name="dest"/> (interleaved); 0 at the end of the data.</summary>
    public int ReadFrame(float[] dest)
    {
        while (true)
        {
            if (!_havePending && !NextFrame(MaxSearch, anyFormat: false)) return 0;
            _havePending = false;
            try
            {
                _frame.Reset();
                int n = _decoder.DecodeFrame(_frame, dest, 0);
                if (n > 0) return n;
            }
            catch (Exception e) when (e is IndexOutOfRangeException or EndOfStreamException or InvalidOperationException or ArgumentException)
            {
                // a damaged frame is skipped, as players do
            }
        }
    }

    int ReadByte()
    {
        if (_pos >= _len)
        {
            if (_eof) return -1;
            _len = _in.Read(_buf, 0, _buf.Length);
            _pos = 0;
            if (_len <= 0) { _eof = true; _len = 0; return -1; }
        }
        return _buf[_pos++];
    }

    bool ReadExactly(byte[] dst, int offset, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int b = ReadByte();
            if (b < 0) return false;
            dst[offset + i] = (byte)b;
        }
        return true;
    }

    void SkipId3()
    {
        // an ID3v2 tag: "ID3", version, flags, four 7-bit size bytes; the first read fills the buffer, so
        // bytes that are not a tag can be given back by moving the read position
        var head = new byte[10];
        int got = 0;
        for (; got < 3; got++)
        {
            int b = ReadByte();
            if (b < 0) break;
            head[got] = (byte)b;
        }
        if (got == 3 && head[0] == 'I' && head[1] == 'D' && head[2] == '3' && ReadExactly(head, 3, 7))
        {
            long size = (head[6] & 0x7F) << 21 | (head[7] & 0x7F) << 14 | (head[8] & 0x7F) << 7 | (head[9] & 0x7F);
            if ((head[5] & 0x10) != 0) size += 10;
            for (long i = 0; i < size; i++) if (ReadByte() < 0) return;
            return;
        }
        // not a tag: give the bytes back
        _pos -= Math.Min(got, _pos);
    }

    bool NextFrame(int search, bool anyFormat)
    {
        int prev = -1;
        for (int scanned = 0; scanned < search; scanned++)
        {
            int b = ReadByte();
            if (b < 0) return false;
            if (prev == 0xFF && (b & 0xE0) == 0xE0)
            {
                var h = new byte[4];
                h[0] = 0xFF;
                h[1] = (byte)b;
                if (!ReadExactly(h, 2, 2)) return false;
                if (Parse(h, out var f) && (anyFormat || (f.SampleRate == SampleRate && (f.ChannelMode == MpegChannelMode.Mono ? 1 : 2) == Channels)))
                {
                    _frame.Set(f, h);
                    if (!ReadExactly(_frame.Data, 4, f.FrameLength - 4)) return false;
                    return true;
                }
                prev = h[3];
                continue;
            }
            prev = b;
        }
        return false;
    }

    static bool Parse(byte[] h, out Frame f)
    {
        f = new Frame();
        int ver = (h[1] >> 3) & 3, layer = (h[1] >> 1) & 3, brIndex = (h[2] >> 4) & 15, srIndex = (h[2] >> 2) & 3;
        if (ver == 1 || layer == 0 || brIndex == 0 || brIndex == 15 || srIndex == 3) return false;
        f.Version = ver switch { 3 => MpegVersion.Version1, 2 => MpegVersion.Version2, _ => MpegVersion.Version25 };
        f.Layer = layer switch { 3 => MpegLayer.LayerI, 2 => MpegLayer.LayerII, _ => MpegLayer.LayerIII };
        bool v1 = f.Version == MpegVersion.Version1;
        int table = v1 ? (f.Layer == MpegLayer.LayerI ? 0 : f.Layer == MpegLayer.LayerII ? 1 : 2) : (f.Layer == MpegLayer.LayerI ? 3 : 4);
        f.BitRate = Kbps[table][brIndex] * 1000;
        f.BitRateIndex = brIndex;
        f.SampleRateIndex = srIndex;
        f.SampleRate = Rates[v1 ? 0 : f.Version == MpegVersion.Version2 ? 1 : 2][srIndex];
        int pad = (h[2] >> 1) & 1;
        f.HasCrc = (h[1] & 1) == 0;
        f.ChannelMode = (MpegChannelMode)((h[3] >> 6) & 3);
        f.ChannelModeExtension = (h[3] >> 4) & 3;
        f.IsCopyrighted = (h[3] & 8) != 0;
        if (f.Layer == MpegLayer.LayerI)
        {
            f.FrameLength = (12 * f.BitRate / f.SampleRate + pad) * 4;
            f.SampleCount = 384;
        }
        else
        {
            bool half = f.Layer == MpegLayer.LayerIII && !v1;
            f.FrameLength = (half ? 72 : 144) * f.BitRate / f.SampleRate + pad;
            f.SampleCount = half ? 576 : 1152;
        }
        return f.FrameLength > 4 && f.FrameLength < 8192;
    }

    /// <summary>One frame's header fields and bytes, read bit by bit by the decoder.</summary>
    sealed class Frame : IMpegFrame
    {
        public byte[] Data = new byte[8192];
        int _offset, _bits;
        ulong _bucket;

        public int SampleRate { get; set; }
        public int SampleRateIndex { get; set; }
        public int FrameLength { get; set; }
        public int BitRate { get; set; }
        public MpegVersion Version { get; set; }
        public MpegLayer Layer { get; set; }
        public MpegChannelMode ChannelMode { get; set; }
        public int ChannelModeExtension { get; set; }
        public int SampleCount { get; set; }
        public int BitRateIndex { get; set; }
        public bool IsCopyrighted { get; set; }
        public bool HasCrc { get; set; }
        public bool IsCorrupted => false;

        public void Set(Frame f, byte[] header)
        {
            (SampleRate, SampleRateIndex, FrameLength, BitRate, Version, Layer) = (f.SampleRate, f.SampleRateIndex, f.FrameLength, f.BitRate, f.Version, f.Layer);
            (ChannelMode, ChannelModeExtension, SampleCount, BitRateIndex, IsCopyrighted, HasCrc) = (f.ChannelMode, f.ChannelModeExtension, f.SampleCount, f.BitRateIndex, f.IsCopyrighted, f.HasCrc);
            header.CopyTo(Data, 0);
        }

        public void Reset()
        {
            _offset = HasCrc ? 6 : 4;
            _bits = 0;
            _bucket = 0;
        }

        public int ReadBits(int bitCount)
        {
            if (bitCount < 1 || bitCount > 32) throw new ArgumentOutOfRangeException(nameof(bitCount));
            while (_bits < bitCount)
            {
                if (_offset >= FrameLength) throw new EndOfStreamException();
                _bucket = (_bucket << 8) | Data[_offset++];
                _bits += 8;
            }
            int v = (int)((_bucket >> (_bits - bitCount)) & ((1UL << bitCount) - 1));
            _bits -= bitCount;
            return v;
        }
    }
}
