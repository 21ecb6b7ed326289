namespace Yuzhny.Platform;

/// <summary>
/// A picture a camera draws into (map views, mirrors). The window keeps the GPU copy;
/// UI images may show it.
/// </summary>
public sealed class RenderTexture
{
    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; } = "";
    /// <summary>Bumped when a camera has drawn into it (the window does; headless it stays).</summary>
    public int FramesDrawn { get; internal set; }
    /// <summary>Set by the window backend; released when the texture is.</summary>
    internal object? BackendHandle { get; set; }
    public bool Released { get; private set; }

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Render texture size must be positive.");
        Width = width;
        Height = height;
    }

    public void Release() => Released = true;
}
