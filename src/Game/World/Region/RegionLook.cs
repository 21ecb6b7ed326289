using Yuzhny.Platform;

namespace Yuzhny.Game.World.Region;

/// <summary>One row of the "DRAW_QUALITY" setting: camera far clips, fog range and level-of-detail bias.</summary>
public readonly record struct DrawDistances(float CarFarClip, float WalkFarClip, float FogStart, float FogEnd, float LodBias);

/// <summary>Daylight, sky and fog of the region, and the view distances it is drawn for.</summary>
public static class RegionLook
{
    public static readonly DrawDistances[] DrawQuality =
    [
        new(100, 110, 60, 150, 0.45f),
        new(120, 130, 70, 160, 0.5f),
        new(130, 140, 80, 170, 0.55f),
        new(145, 150, 90, 180, 0.6f),
    ];

    public static readonly Color Sky = Color.FromHex("#78A8DA");
    public static readonly Color Horizon = Color.FromHex("#CFDDE8");

    public static DrawDistances ForQuality(int drawQuality) => DrawQuality[Math.Clamp(drawQuality, 0, DrawQuality.Length - 1)];

    /// <summary>Sky colours and the fog of a "DRAW_QUALITY" row.</summary>
    public static void Apply(int drawQuality)
    {
        var d = ForQuality(drawQuality);
        RenderSettings.SkyColor = Sky;
        RenderSettings.HorizonColor = Horizon;
        RenderSettings.FogColor = Horizon;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = d.FogStart;
        RenderSettings.FogEnd = d.FogEnd;
        RenderSettings.AmbientColor = new Color(0.56f, 0.58f, 0.63f);
    }
}
