namespace Yuzhny.Platform;

/// <summary>Screen and graphics settings. The game writes them; the backend applies what it can.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    public static bool FullScreen { get; set; }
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
    public static int ShadowQuality { get; set; }
    /// <summary>A requested resolution (SetResolution); the window applies it.</summary>
    public static (int Width, int Height, bool FullScreen)? RequestedResolution { get; private set; }
    public static float Dpi => 96f;

    /// <summary>Settings the backend could not apply, by name, so tests and the options screen can tell.</summary>
    public static HashSet<string> NotApplied { get; } = new();

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return;
        RequestedResolution = (width, height, fullScreen);
        FullScreen = fullScreen;
    }

    internal static void ClearRequest() => RequestedResolution = null;

    internal static void Reset()
    {
        Width = 1280; Height = 720; FullScreen = false; TargetFrameRate = 60; VSyncCount = 0;
        SleepTimeout = -2; QualityLevel = 2; AnisotropicFiltering = 0; LodBias = 1f; TerrainPixelError = 5f; ShadowQuality = 0;
        RequestedResolution = null;
        NotApplied.Clear();
    }
}
