namespace Yuzhny.Platform;

/// <summary>Screen and graphics settings. The game writes them; the backend applies what it can.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    /// <summary>The window mode: F11 switches it; the game only reads it.</summary>
    public static bool FullScreen { get; internal set; }
    /// <summary>Frame-rate lock; -1 means none.</summary>
    public static int TargetFrameRate { get; set; } = 60;
    /// <summary>0 off, 1 every vertical blank.</summary>
    public static int VSyncCount { get; set; }
    /// <summary>Screen sleep: -1 never sleep.</summary>
    public static int SleepTimeout { get; set; } = -2;
    public static int QualityLevel { get; set; } = 2;
    public static int AnisotropicFiltering { get; set; }
    public static float LodBias { get; set; } = 1f;
    public static float TerrainPixelError { get; set; } = 5f;
    /// <summary>Distance beyond which terrain is drawn from its low-detail base map.</summary>
    public static float TerrainBaseMapDistance { get; set; } = 1000f;
    public static int ShadowQuality { get; set; }
    /// <summary>
    /// The 3D view's share of the window's pixels along each side (0.25..1). The window draws the
    /// scene at this size and stretches it; the UI always uses the whole window. The window mode
    /// (<see cref="FullScreen"/>) is the player's and no setting changes it.
    /// </summary>
    public static float RenderScale
    {
        get => s_renderScale;
        set => s_renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }
    private static float s_renderScale = 1f;
    /// <summary>The 3D view's size in pixels for the current window.</summary>
    public static (int Width, int Height) RenderSize =>
        (Math.Max(1, (int)(Width * RenderScale)), Math.Max(1, (int)(Height * RenderScale)));
    public static float Dpi => 96f;

    /// <summary>Settings the backend could not apply, by name, so tests and the options screen can tell.</summary>
    public static HashSet<string> NotApplied { get; } = new();

    internal static void Reset()
    {
        Width = 1280; Height = 720; FullScreen = false; TargetFrameRate = 60; VSyncCount = 0;
        SleepTimeout = -2; QualityLevel = 2; AnisotropicFiltering = 0; LodBias = 1f; TerrainPixelError = 5f; TerrainBaseMapDistance = 1000f; ShadowQuality = 0;
        s_renderScale = 1f;
        NotApplied.Clear();
    }
}
