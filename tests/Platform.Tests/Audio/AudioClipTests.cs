/*
 * Checks that AudioClip.Load reads WAV data correctly and that ClipFactory's loops can repeat
 * without a click. The reader tests build their input in memory with Wav, load it from a file or a
 * stream, and compare the result with the samples that went in. Damaged and missing inputs must
 * raise different exceptions. The loop test works on generated clips alone and compares the step
 * from last sample to first with the steps inside the clip. Wav is internal and static and holds
 * no state.
 */
using System.Buffers.Binary;

namespace Yuzhny.Platform.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own directory and
    /// Dispose can delete all of it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("yuzhny-audio-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // format 1 = integer PCM, 3 = IEEE float; extensible wraps the same codes.
    [Theory]
    [InlineData(1, 16, 1, false, 1.0 / 32768)]
    [InlineData(2, 16, 1, false, 1.0 / 32768)]
    [InlineData(1, 8, 1, false, 1.0 / 128)]
    [InlineData(2, 24, 1, true, 1.0 / 8388608)]
    [InlineData(1, 32, 3, false, 1e-7)]
    [InlineData(2, 32, 3, true, 1e-7)]
    public void Generated_wav_round_trips_through_the_reader(int channels, int bits, int format, bool extensible, double quantum)
    {
        var tone = ClipFactory.Tone(440f, 0.05f, Waveform.Saw, 0.8f);
        // Samples are interleaved by frame. The second channel is the first one inverted at half
        // strength, so swapped or merged channels would fail the comparison.
        var samples = new float[tone.Samples * channels];
        for (int i = 0; i < tone.Samples; i++)
            for (int c = 0; c < channels; c++) samples[i * channels + c] = tone.At(i, 0) * (c == 0 ? 1f : -0.5f);
        var path = Path.Combine(_dir, "t.wav");
        File.WriteAllBytes(path, Wav(samples, channels, 22050, bits, format, extensible));

        var clip = AudioClip.Load(path);

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(tone.Samples, clip.Samples);
        Assert.Equal(tone.Samples / 22050f, clip.Length, 4);
        var back = new float[samples.Length];
        clip.GetData(back, 0);
        // The quantum is one step of the stored format, for example 1/32768 for 16 bits. Rounding
        // loses at most half a step, while clamping at full scale can lose a whole one. The extra
        // 1% leaves room for float arithmetic.
        for (int i = 0; i < samples.Length; i++) Assert.True(Math.Abs(samples[i] - back[i]) <= quantum * 1.01, $"sample {i}");
    }

    [Fact]
    public void Data_size_past_the_end_reads_what_is_there()
    {
        var bytes = Wav(new float[] { 0.5f, -0.5f, 0.25f }, 1, 44100, 16, 1, false);
        // With a 16-byte fmt chunk the data size sits at offset 12 + 8 + 16 + 4 = 40. Six bytes
        // really follow, so the reader must stop after three 16-bit samples.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), 0x7FFFFFF0); // data chunk size lies
        var clip = AudioClip.Load(new MemoryStream(bytes), "lying");
        Assert.Equal(3, clip.Samples);
    }

    /// <summary>
    /// The cases are an empty input, a bare RIFF tag, a data chunk with no fmt chunk before it, and
    /// bytes with no RIFF tag at all.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F' })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 4, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E', (byte)'d', (byte)'a', (byte)'t', (byte)'a', 2, 0, 0, 0, 1, 2 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    public void Damaged_files_are_refused_with_a_clear_error(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.Load(new MemoryStream(bytes), "bad", ".wav"));
    }

    [Fact]
    public void Missing_file_is_reported_as_missing()
    {
        Assert.Throws<FileNotFoundException>(() => AudioClip.Load(Path.Combine(_dir, "nope.ogg")));
    }

    public static TheoryData<string> LoopClips => new() { "tone", "square", "engine", "horn", "white", "pink", "brown", "rain", "wind" };

    [Theory]
    [MemberData(nameof(LoopClips))]
    public void Loop_clips_join_end_to_start_without_a_jump(string kind)
    {
        var clip = kind switch
        {
            "tone" => ClipFactory.Tone(437f, 0.5f),
            "square" => ClipFactory.Tone(100f, 0.5f, Waveform.Square),
            "engine" => ClipFactory.EngineHum(1234f, 4, 0.7f),
            "horn" => ClipFactory.Horn(),
            "white" => ClipFactory.Noise(NoiseColor.White, 1f),
            "pink" => ClipFactory.Noise(NoiseColor.Pink, 1f),
            "brown" => ClipFactory.Noise(NoiseColor.Brown, 1f),
            "rain" => ClipFactory.RainLoop(),
            _ => ClipFactory.WindLoop(),
        };
        // The largest step between neighbours is the yardstick for the seam. A square wave jumps
        // by its full height inside the clip, so the same jump at the seam is accepted there,
        // while a smooth clip gets a much tighter limit.
        float maxStep = 0f;
        for (int i = 1; i < clip.Samples; i++) maxStep = Math.Max(maxStep, Math.Abs(clip.At(i, 0) - clip.At(i - 1, 0)));
        float seam = Math.Abs(clip.At(0, 0) - clip.At(clip.Samples - 1, 0));
        Assert.True(seam <= maxStep * 1.05f + 1e-6f, $"seam {seam} > largest step {maxStep}");
        // A silent clip would pass the seam check with 0 <= 1e-6, so the peak must also show that
        // there is sound.
        Assert.InRange(Peak(clip), 0.05f, 1f);
    }

    private static float Peak(AudioClip c)
    {
        float p = 0f;
        for (int i = 0; i < c.Samples; i++) p = Math.Max(p, Math.Abs(c.At(i, 0)));
        return p;
    }

    /// <summary>
    /// Builds a whole WAV file from interleaved samples in -1..1. Use format 3 with 32 bits, or
    /// format 1 with 8, 16 or 24 bits.
    /// </summary>
    internal static byte[] Wav(float[] samples, int channels, int rate, int bits, int format, bool extensible)
    {
        int bytesPer = bits / 8;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int fmtSize = extensible ? 40 : 16;
        int dataBytes = samples.Length * bytesPer;
        // The RIFF size leaves out its own 8-byte header. Three mono 16-bit samples give 4 + 8 +
        // 16 + 8 + 6 = 42 in a 50-byte file.
        w.Write("RIFF"u8); w.Write(4 + 8 + fmtSize + 8 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(fmtSize);
        w.Write((ushort)(extensible ? 0xFFFE : format)); w.Write((ushort)channels); w.Write(rate);
        w.Write(rate * channels * bytesPer); w.Write((ushort)(channels * bytesPer)); w.Write((ushort)bits);
        if (extensible)
        {
            // The extension adds 24 bytes to the basic 16: its size (22), the valid bits, an empty
            // speaker mask, and a 16-byte subformat whose first two bytes carry the real format
            // code.
            w.Write((ushort)22); w.Write((ushort)bits); w.Write(0);
            w.Write((ushort)format); w.Write(new byte[14]);
        }
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples)
        {
            switch (format, bits)
            {
                case (3, _): w.Write(s); break;
                // 8-bit WAV is unsigned around 128, so 0 becomes 128 and 0.5 becomes 192. Full
                // scale would be 256 and is clamped to 255 instead of wrapping to 0.
                case (_, 8): w.Write((byte)Math.Clamp((int)Math.Round(s * 128 + 128), 0, 255)); break;
                case (_, 16): w.Write((short)Math.Clamp((int)Math.Round(s * 32768), short.MinValue, short.MaxValue)); break;
                default:
                    // 24-bit samples have no writer method, so the clamped value goes out as three
                    // bytes, lowest first.
                    int v = Math.Clamp((int)Math.Round(s * 8388608), -8388608, 8388607);
                    w.Write((byte)v); w.Write((byte)(v >> 8)); w.Write((byte)(v >> 16)); break;
            }
        }
        return ms.ToArray();
    }
}
