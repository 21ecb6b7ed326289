using Yuzhny.Platform;

namespace Yuzhny.Game.Fishing;

/// <summary>The fishing scene's layers: the water the aim finds (nothing stands or drives on it) and the fish.</summary>
public static class FishingLayers
{
    public const int Water = 24, Fish = 25;
    public const int WaterMask = 1 << Water;

    /// <summary>Water collides with nothing; fish meet only the float's reach and the walls that turn them.</summary>
    public static void Apply()
    {
        for (int l = 0; l < 32; l++)
        {
            Physics.IgnoreLayerCollision(Water, l);
            Physics.IgnoreLayerCollision(Fish, l, l != Fish && l != FISH_AI.WallLayer);
        }
    }
}
