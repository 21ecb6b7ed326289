namespace Yuzhny.Platform;

/// <summary>Scene-wide look: ambient light, linear distance fog, sky colours and the sun.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = DefaultAmbient;
    public static bool FogEnabled { get; set; } = true;
    public static Color FogColor { get; set; } = DefaultFog;
    public static float FogStart { get; set; } = 60f;
    public static float FogEnd { get; set; } = 180f;
    /// <summary>The sky overhead; it fades to <see cref="HorizonColor"/> at the horizon.</summary>
    public static Color SkyColor { get; set; } = DefaultSky;
    public static Color HorizonColor { get; set; } = DefaultFog;
    /// <summary>The light used as the sun; when null the first enabled directional light.</summary>
    public static Light? Sun { get; set; }

    public static Color DefaultAmbient => new(0.42f, 0.45f, 0.5f);
    public static Color DefaultFog => new(0.78f, 0.84f, 0.9f);
    public static Color DefaultSky => new(0.42f, 0.62f, 0.86f);

    /// <summary>Fog amount 0..1 at a distance from the camera.</summary>
    public static float FogFactor(float distance)
    {
        if (!FogEnabled || FogEnd <= FogStart) return 0f;
        return Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
    }

    public static void Reset()
    {
        AmbientColor = DefaultAmbient;
        FogEnabled = true;
        FogColor = DefaultFog;
        FogStart = 60f;
        FogEnd = 180f;
        SkyColor = DefaultSky;
        HorizonColor = DefaultFog;
        Sun = null;
    }
}
