using System.Runtime.InteropServices;

namespace Yuzhny.Platform;

/// <summary>
/// Reads files the game did not write itself (its save, pictures) only when they are regular
/// files of a bounded size: opening a FIFO blocks for ever, and a link to a device such as
/// /dev/zero never ends.
/// </summary>
public static class PlainFile
{
    /// <summary>Null when <paramref name="path"/> is a regular file (links followed), else why it is not.</summary>
    public static string? WhyNotPlain(string path, out long length)
    {
        length = -1;
        if (Directory.Exists(path))
            return "it is a folder";
        if (!File.Exists(path))
            return "it does not exist";
        if (OperatingSystem.IsLinux() && TryStatMode(path, out int mode, out long size))
        {
            length = size;
            return (mode & 0xF000) switch
            {
                0x8000 => null,
                0x1000 => "it is a pipe (FIFO), not a file",
                0x2000 => "it is a character device, not a file",
                0x6000 => "it is a block device, not a file",
                0xC000 => "it is a socket, not a file",
                _ => "it is not a regular file",
            };
        }
        length = new FileInfo(path).Length;
        return null;
    }

    /// <summary>
    /// All bytes of a regular file of at most <paramref name="maxBytes"/>; false with a reason
    /// otherwise. Never reads more than the cap, even from a file that grows meanwhile.
    /// </summary>
    public static bool TryReadAll(string path, long maxBytes, out byte[] bytes, out string why)
    {
        bytes = [];
        try
        {
            if (WhyNotPlain(path, out long length) is { } notPlain)
            {
                why = notPlain;
                return false;
            }
            if (length > maxBytes)
            {
                why = $"it is {Megabytes(length)}, more than the {Megabytes(maxBytes)} allowed";
                return false;
            }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var ms = new MemoryStream(length > 0 ? (int)length : 0);
            var buffer = new byte[81920];
            int n;
            while ((n = fs.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (ms.Length + n > maxBytes)
                {
                    why = $"it is more than the {Megabytes(maxBytes)} allowed";
                    return false;
                }
                ms.Write(buffer, 0, n);
            }
            bytes = ms.ToArray();
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }

    static string Megabytes(long bytes) =>
        bytes >= 1 << 20 ? $"{bytes / (1 << 20)} MB" : $"{bytes} bytes";

    // statx has one layout on every Linux architecture, unlike struct stat.
    static bool TryStatMode(string path, out int mode, out long size)
    {
        mode = 0;
        size = -1;
        try
        {
            Span<byte> buf = stackalloc byte[256];
            const int AtFdCwd = -100, StatxType = 0x1, StatxSize = 0x200;
            unsafe
            {
                fixed (byte* p = buf)
                {
                    if (statx(AtFdCwd, path, 0, StatxType | StatxSize, p) != 0)
                        return false;
                }
            }
            mode = BitConverter.ToUInt16(buf[28..30]);
            size = (long)BitConverter.ToUInt64(buf[40..48]);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern unsafe int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buf);
}
