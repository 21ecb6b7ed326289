using StbImageSharp;
using StbImageWriteSharp;

namespace Yuzhny.Platform;

/// <summary>
/// A CPU-side RGBA8 picture. Backends upload it and re-upload when <see cref="Version"/> changes,
/// so generators can write pixels and call <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; } = "";
    /// <summary>Row-major RGBA bytes, row 0 at the top.</summary>
    public byte[] Pixels { get; }
    /// <summary>Bumped by <see cref="Apply"/>; backends compare it to their uploaded copy.</summary>
    public int Version { get; private set; } = 1;
    public bool Bilinear { get; set; } = true;
    public bool Repeat { get; set; }

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = Color.ToByte(c.R);
        Pixels[i + 1] = Color.ToByte(c.G);
        Pixels[i + 2] = Color.ToByte(c.B);
        Pixels[i + 3] = Color.ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Samples with normalised coordinates (0,0 top-left), blending the four nearest pixels.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        if (Repeat)
        {
            u -= MathF.Floor(u);
            v -= MathF.Floor(v);
        }
        float x = Math.Clamp(u, 0f, 1f) * (Width - 1);
        float y = Math.Clamp(v, 0f, 1f) * (Height - 1);
        int x0 = (int)x, y0 = (int)y;
        float fx = x - x0, fy = y - y0;
        var top = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var bottom = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.Lerp(top, bottom, fy);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, c);
    }

    public void Apply() => Version++;

    public static Texture2D Solid(Color c, int size = 4)
    {
        var t = new Texture2D(size, size);
        t.Fill(c);
        return t;
    }

    /// <summary>Pictures from outside are at most this many bytes and pixels (a 48-megapixel photo fits).</summary>
    public const long MaxFileBytes = 64L << 20;
    public const long MaxPixels = 50_000_000;

    /// <summary>
    /// Reads a PNG or JPEG file; returns null with a reason when it cannot. Only a regular file is
    /// opened, and the size in its header is checked before anything is decoded.
    /// </summary>
    public static Texture2D? Load(string path, out string? error)
    {
        error = null;
        if (!PlainFile.TryReadAll(path, MaxFileBytes, out byte[] bytes, out string why))
        {
            error = why;
            return null;
        }
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } header)
            {
                error = "it is not a PNG or JPEG picture";
                return null;
            }
            if (header.Width <= 0 || header.Height <= 0 || (long)header.Width * header.Height > MaxPixels)
            {
                error = $"it is {header.Width} x {header.Height} pixels, more than the {MaxPixels / 1_000_000} megapixels allowed";
                return null;
            }
            var img = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var tex = new Texture2D(img.Width, img.Height) { Name = Path.GetFileName(path) };
            Buffer.BlockCopy(img.Data, 0, tex.Pixels, 0, tex.Pixels.Length);
            return tex;
        }
        catch (Exception e)
        {
            // stb throws plain exceptions on malformed data
            error = e.Message;
            return null;
        }
    }

    public static Texture2D FromRgba(int width, int height, byte[] rgba)
    {
        var t = new Texture2D(width, height);
        Buffer.BlockCopy(rgba, 0, t.Pixels, 0, Math.Min(rgba.Length, t.Pixels.Length));
        return t;
    }

    public void SavePng(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var fs = File.Create(path);
        new ImageWriter().WritePng(Pixels, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, fs);
    }

    /// <summary>A copy scaled to fit inside maxSize x maxSize, keeping the aspect (nearest pixel).</summary>
    public Texture2D Downscaled(int maxSize)
    {
        if (Width <= maxSize && Height <= maxSize) return this;
        float k = (float)maxSize / Math.Max(Width, Height);
        int w = Math.Max(1, (int)(Width * k)), h = Math.Max(1, (int)(Height * k));
        var t = new Texture2D(w, h) { Name = Name };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int sx = Math.Min(Width - 1, (int)(x / k)), sy = Math.Min(Height - 1, (int)(y / k));
                Buffer.BlockCopy(Pixels, (sy * Width + sx) * 4, t.Pixels, (y * w + x) * 4, 4);
            }
        return t;
    }
}
