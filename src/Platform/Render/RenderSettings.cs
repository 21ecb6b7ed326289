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
    /// <summary>Sun, moon, stars and clouds drawn on the sky dome; null draws a plain gradient.</summary>
    public static SkyLayers? SkyLayers { get; set; }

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
        SkyLayers = null;
    }
}

/// <summary>What the sky dome shows beyond its colours, written each frame by the scene's sky.</summary>
public sealed class SkyLayers
{
    /// <summary>The sky that writes these; its end takes them away with it.</summary>
    public object? Owner;
    public System.Numerics.Vector3 SunDirection = System.Numerics.Vector3.UnitY;
    public System.Numerics.Vector3 MoonDirection = -System.Numerics.Vector3.UnitY;
    /// <summary>0 new moon, 0.5 full moon.</summary>
    public float MoonPhase;
    public Color MoonColor = Color.White;
    public Color SunColor = Color.White;
    /// <summary>How strongly the sun's disc and glow show, 0 none.</summary>
    public float SunVisible;
    /// <summary>The moon carries a glow of its own.</summary>
    public bool NightFlare;
    /// <summary>Star brightness 0..1.</summary>
    public float Stars;
    /// <summary>Cloud coverage 0..1 and colour.</summary>
    public float CloudCover;
    public Color CloudColor = Color.White;
    /// <summary>Texture offset of the cloud layer, each part 0 up to 1, and a shift that follows the camera.</summary>
    public System.Numerics.Vector3 CloudUV;
    public System.Numerics.Vector2 CloudOffset;
}
