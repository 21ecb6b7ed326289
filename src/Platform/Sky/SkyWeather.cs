namespace Yuzhny.Platform;

/// <summary>Cloud cover presets of the sky's weather controller.</summary>
public enum SkyClouds { None = 0, Few = 1, Scattered = 2, Broken = 3, Overcast = 4 }

/// <summary>Atmosphere presets of the sky's weather controller.</summary>
public enum SkyAtmosphere { Clear = 0, Storm = 1, Dust = 2, Fog = 3 }

/// <summary>
/// The sky's weather controller: the cloud cover and atmosphere the sky moves toward. The sky fades its
/// cloud coverage and fogginess to the preset's values over a few seconds.
/// </summary>
public sealed class SkyWeather
{
    public SkyClouds Clouds { get; set; }
    public SkyAtmosphere Atmosphere { get; set; }
    /// <summary>Seconds a change of preset takes to show fully.</summary>
    public float FadeTime { get; set; } = 10f;

    public float TargetCoverage => Clouds switch
    {
        SkyClouds.None => 0f,
        SkyClouds.Few => 0.25f,
        SkyClouds.Scattered => 0.5f,
        SkyClouds.Broken => 0.75f,
        _ => 1f,
    };

    public float TargetFogginess => Atmosphere switch
    {
        SkyAtmosphere.Dust => 0.3f,
        SkyAtmosphere.Fog => 0.8f,
        SkyAtmosphere.Storm => 0.5f,
        _ => 0f,
    };
}
