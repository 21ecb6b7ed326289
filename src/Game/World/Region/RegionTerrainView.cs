using Yuzhny.Platform;

namespace Yuzhny.Game.World.Region;

/// <summary>
/// The drawing switches of the region's terrain, on the TERRAIN object: its material, whether the
/// height map and the trees are drawn, and the detail settings the game writes. The terrain is
/// drawn in chunks, so these apply to every chunk at once.
/// </summary>
public sealed class RegionTerrainView : Component
{
    /// <summary>The terrain of the loaded region, if any.</summary>
    public static RegionTerrainView? Active { get; private set; }

    private Material? _material;
    private bool _drawHeightmap = true;
    private bool _drawTrees = true;

    /// <summary>Recorded for the detail setting; the chunks keep one fixed resolution.</summary>
    public float HeightmapPixelError { get; set; } = 15f;
    /// <summary>Recorded for the map's zoom; the chunks use one material at every distance.</summary>
    public float BasemapDistance { get; set; } = 230f;
    public SceneObject? Vegetation { get; set; }
    /// <summary>The two looks the graphics options choose between.</summary>
    public Material? LowMaterial { get; set; }
    public Material? HighMaterial { get; set; }

    // a disposed host skips OnDestroy; the old region must not outlive it
    static RegionTerrainView() => Host.ResetHooks.Add(() => Active = null);

    public override void OnCreate() => Active = this;

    public override void OnDestroy()
    {
        if (Active == this) Active = null;
    }

    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            if (value == null) return;
            foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>(true)) r.Material = value;
        }
    }

    public bool DrawHeightmap
    {
        get => _drawHeightmap;
        set
        {
            _drawHeightmap = value;
            foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>(true)) r.Enabled = value;
        }
    }

    public bool DrawTreesAndFoliage
    {
        get => _drawTrees;
        set
        {
            _drawTrees = value;
            Vegetation?.SetActive(value);
        }
    }
}
