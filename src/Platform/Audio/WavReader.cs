/*
 * Turns a RIFF/WAVE stream into an AudioClip of interleaved float samples. Read walks the chunks
 * in file order, keeps the layout given by fmt, steps over unknown chunks and hands the first data
 * chunk to Decode. The fmt chunk must come before data, and the stream must seek, because chunk
 * sizes are checked against its length and position. An unsupported layout raises
 * InvalidDataException, while a data chunk cut short gives a shorter clip.
 */
using System.Buffers.Binary;

namespace Yuzhny.Platform;

/// <summary>
/// Small RIFF/WAVE reader: integer PCM 8/16/24/32-bit, IEEE float 32/64-bit, plain or extensible
/// headers. Sizes in the header are never trusted beyond what the file really holds.
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static AudioClip Read(Stream s, string name)
    {
        var br = new BinaryReader(s);
        if (Tag(br) != "RIFF") throw Bad(name, "no RIFF header");
        br.ReadUInt32();
        if (Tag(br) != "WAVE") throw Bad(name, "not a WAVE file");

        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        bool haveFmt = false;
        while (true)
        {
            // A chunk header takes 8 bytes, four of id and four of size; with fewer left the walk
            // ends here.
            if (s.Length - s.Position < 8) throw Bad(name, "no data chunk");
            string id = Tag(br);
            long size = br.ReadUInt32();
            long left = s.Length - s.Position;
            if (id == "fmt ")
            {
                if (size < 16 || size > left) throw Bad(name, "broken fmt chunk");
                format = br.ReadUInt16();
                channels = br.ReadUInt16();
                // Capped so the cast cannot turn negative; Decode then rejects the huge rate.
                rate = (int)Math.Min(br.ReadUInt32(), int.MaxValue);
                br.ReadUInt32();
                br.ReadUInt16();
                bits = br.ReadUInt16();
                long rest = size - 16;
                // The extension holds 8 bytes of other fields, then the real format code in the
                // first two bytes of the sub-format id. A 40-byte fmt has rest 24, so 14 remain to
                // skip.
                if (format == FormatExtensible && rest >= 10)
                {
                    br.ReadUInt16(); br.ReadUInt16(); br.ReadUInt32();
                    format = br.ReadUInt16();
                    rest -= 10;
                }
                // Chunks are padded to even length and the size leaves the pad byte out, so an odd
                // size skips one more.
                s.Seek(rest + (size & 1), SeekOrigin.Current);
                haveFmt = true;
            }
            else if (id == "data")
            {
                if (!haveFmt) throw Bad(name, "data before fmt");
                // Streaming writers leave the size at 0 or 0xFFFFFFFF: take what is there.
                long bytes = size == 0 || size > left ? left : size;
                return Decode(br, name, format, channels, rate, bits, bytes);
            }
            else
            {
                if (size > left) throw Bad(name, $"chunk '{id}' runs past the end");
                s.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
    }

    private static AudioClip Decode(BinaryReader br, string name, ushort format, int channels, int rate, int bits, long bytes)
    {
        if (channels < 1 || channels > 8) throw Bad(name, $"{channels} channels");
        if (rate < 1000 || rate > 384000) throw Bad(name, $"sample rate {rate}");
        bool isFloat = format == FormatFloat && (bits == 32 || bits == 64);
        bool isPcm = format == FormatPcm && bits is 8 or 16 or 24 or 32;
        if (!isFloat && !isPcm) throw Bad(name, $"format {format} with {bits} bits");

        int bytesPer = bits / 8;
        // Whole frames only: 10 bytes of 16-bit stereo make 2 frames, and the last 2 bytes are
        // dropped.
        long frames = bytes / (bytesPer * channels);
        if (frames > AudioClip.MaxSeconds * rate) throw Bad(name, "too long");
        var raw = br.ReadBytes((int)(frames * bytesPer * channels));
        // ReadBytes may return less than asked, so frames are counted again from what arrived.
        frames = raw.Length / (bytesPer * channels);
        var data = new float[frames * channels];
        var span = raw.AsSpan();
        for (int i = 0; i < data.Length; i++)
        {
            var b = span.Slice(i * bytesPer, bytesPer);
            // Scales each integer format by its negative full scale, giving -1 up to just under 1.
            // 8-bit is unsigned with silence at 128; in 24-bit the sbyte cast carries the sign, so
            // bytes 00 00 80 give -8388608, or -1.
            data[i] = (isFloat, bits) switch
            {
                (true, 32) => BinaryPrimitives.ReadSingleLittleEndian(b),
                (true, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(b),
                (false, 8) => (b[0] - 128) / 128f,
                (false, 16) => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
                (false, 24) => ((b[0] | b[1] << 8 | (sbyte)b[2] << 16)) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
            };
            // NaN and infinities become silence, including doubles too large for a float.
            if (!float.IsFinite(data[i])) data[i] = 0f;
        }
        return new AudioClip(name, data, channels, rate);
    }

    private static string Tag(BinaryReader br)
    {
        var b = br.ReadBytes(4);
        if (b.Length < 4) throw new InvalidDataException("Sound file ends early.");
        return System.Text.Encoding.ASCII.GetString(b);
    }

    private static InvalidDataException Bad(string name, string why) => new($"'{name}' is not a readable wav file: {why}.");
}
