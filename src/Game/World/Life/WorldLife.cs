using Yuzhny.Platform;

namespace Yuzhny.Game.World.Life;

/// <summary>What moves in the region besides traffic: trains and crossings, planes, barriers, animals, birds and townspeople.</summary>
public static class WorldLife
{
    public static void Build(SceneObject region, GAME_MANAGER gm, SceneObject walker)
    {
        Rail.RailLife.Build(region);
        var car = gm.PLAYER_CAR_REF?.SceneObject ?? walker;
        Scenery.SceneryLife.Build(region, car);
        AnimalLife.Build(region, Region.RegionPlan.Default, walker, car, gm.BIRD_CONTAINER);
        DogPrompts.Build(walker.GetComponent<FP_CameraLook>());
    }
}
