using NLayer;
using NVorbis;

namespace Yuzhny.Platform;

/// <summary>
/// Decoded sound: interleaved float PCM in -1..1. Immutable once made, so the mixer can read it
/// from any thread without locks.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Longest sound we decode into memory; longer files are refused rather than eating gigabytes.</summary>
    public const double MaxSeconds = 20 * 60;

    private readonly float[] _data;

    public string Name { get; set; }
    public int Channels { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }
    /// <summary>Frames (samples per channel).</summary>
    public int Samples { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Frequency > 0 ? (float)Samples / Frequency : 0f;

    internal ReadOnlySpan<float> Data => _data;

    /// <summary>Set for a streaming clip: its sound comes from this ring as it plays, and it has no length.</summary>
    public SoundStream? Stream { get; }

    /// <summary>A clip that plays what <paramref name="stream"/> is fed, for radio streams and long files.</summary>
    public static AudioClip Streaming(string name, SoundStream stream) => new(name, stream);

    private AudioClip(string name, SoundStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Name = name;
        Channels = stream.Channels;
        Frequency = stream.Frequency;
        _data = Array.Empty<float>();
        Stream = stream;
    }

    /// <summary>Wraps interleaved samples (length = frames × channels); the array is taken, not copied.</summary>
    public AudioClip(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1000 || frequency > 384000) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Samples = interleaved.Length / channels;
        _data = interleaved;
    }

    /// <summary>Copies frames starting at <paramref name="offsetFrames"/> into <paramref name="destination"/> (interleaved).</summary>
    public int GetData(Span<float> destination, int offsetFrames)
    {
        if (offsetFrames < 0 || offsetFrames > Samples) throw new ArgumentOutOfRangeException(nameof(offsetFrames));
        var src = _data.AsSpan(offsetFrames * Channels);
        int n = Math.Min(src.Length, destination.Length - destination.Length % Channels);
        src[..n].CopyTo(destination);
        return n / Channels;
    }

    /// <summary>Sample of one channel at a frame index (no bounds wrap).</summary>
    internal float At(int frame, int channel) => _data[frame * Channels + (channel < Channels ? channel : 0)];

    /// <summary>
    /// Loads a wav, ogg or mp3 file. Throws <see cref="FileNotFoundException"/> when missing and
    /// <see cref="InvalidDataException"/> when the file is not a sound we can read.
    /// </summary>
    public static AudioClip Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("Sound file not found.", path);
        using var stream = File.OpenRead(path);
        return Load(stream, Path.GetFileNameWithoutExtension(path), Path.GetExtension(path));
    }

    /// <summary>Decodes a sound from a stream; the format comes from the first bytes, the extension is a fallback hint.</summary>
    public static AudioClip Load(Stream stream, string name, string? extensionHint = null)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var seekable = stream.CanSeek ? stream : Buffer(stream);
        var head = new byte[4];
        long start = seekable.Position;
        int got = seekable.ReadAtLeast(head, 4, throwOnEndOfStream: false);
        seekable.Position = start;
        var kind = Sniff(head.AsSpan(0, got), extensionHint);
        try
        {
            return kind switch
            {
                "wav" => WavReader.Read(seekable, name),
                "ogg" => DecodeVorbis(seekable, name),
                "mp3" => DecodeMp3(seekable, name),
                _ => throw new InvalidDataException($"'{name}' is not a wav, ogg or mp3 sound."),
            };
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Decoders throw all sorts on damaged files; callers only need to know it is unreadable.
            throw new InvalidDataException($"Sound '{name}' could not be decoded: {e.Message}", e);
        }
    }

    private static MemoryStream Buffer(Stream s)
    {
        var ms = new MemoryStream();
        s.CopyTo(ms);
        ms.Position = 0;
        return ms;
    }

    private static string Sniff(ReadOnlySpan<byte> h, string? ext)
    {
        if (h.Length >= 4 && h[0] == 'R' && h[1] == 'I' && h[2] == 'F' && h[3] == 'F') return "wav";
        if (h.Length >= 4 && h[0] == 'O' && h[1] == 'g' && h[2] == 'g' && h[3] == 'S') return "ogg";
        if (h.Length >= 3 && h[0] == 'I' && h[1] == 'D' && h[2] == '3') return "mp3";
        if (h.Length >= 2 && h[0] == 0xFF && (h[1] & 0xE0) == 0xE0) return "mp3";
        return (ext ?? "").TrimStart('.').ToLowerInvariant() switch
        {
            "wav" or "wave" => "wav",
            "ogg" or "oga" => "ogg",
            "mp3" => "mp3",
            _ => "",
        };
    }

    private static AudioClip DecodeVorbis(Stream s, string name)
    {
        using var reader = new VorbisReader(s, false);
        return ReadAll(name, reader.Channels, reader.SampleRate, (buf, n) => reader.ReadSamples(buf, 0, n));
    }

    private static AudioClip DecodeMp3(Stream s, string name)
    {
        using var mp3 = new MpegFile(s);
        return ReadAll(name, mp3.Channels, mp3.SampleRate, (buf, n) => mp3.ReadSamples(buf, 0, n));
    }

    private static AudioClip ReadAll(string name, int channels, int rate, Func<float[], int, int> read)
    {
        if (channels < 1 || channels > 8 || rate < 1000 || rate > 384000)
            throw new InvalidDataException($"Sound '{name}' has an unsupported layout ({channels} ch, {rate} Hz).");
        long max = (long)(MaxSeconds * rate) * channels;
        var chunk = new float[4096 * channels];
        var all = new List<float>(rate * channels);
        while (true)
        {
            int n = read(chunk, chunk.Length);
            if (n <= 0) break;
            if (all.Count + (long)n > max) throw new InvalidDataException($"Sound '{name}' is longer than {MaxSeconds / 60} minutes.");
            all.AddRange(chunk.AsSpan(0, n));
        }
        int whole = all.Count - all.Count % channels;
        var data = new float[whole];
        all.CopyTo(0, data, 0, whole);
        return new AudioClip(name, data, channels, rate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
