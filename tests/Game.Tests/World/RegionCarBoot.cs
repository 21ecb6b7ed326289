/*
 * Registers a scene whose builder makes the region, the player's car and the scene manager, boots
 * it and steps 3.2 s so that the car comes to rest before a test takes over.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World;

/// <summary>Boots the whole region with the player's own car, driven by the test, and lets it settle.</summary>
internal static class RegionCarBoot
{
    /// <summary>
    /// The car is captured from the scene's builder, so it exists only once the scene has been
    /// booted. Keyboard control is disabled so that it cannot overwrite the inputs a test sets.
    /// </summary>
    public static VHC_CarControllerV3 Boot(HeadlessHost host, string scene, int index, Vector3 at, float heading)
    {
        VHC_CarControllerV3? car = null;
        Scenes.Register(scene, index, s =>
        {
            RegionBuilder.Build(s);
            car = PlayerCarBuilder.Build(at, QuaternionExt.Euler(0f, heading, 0f));
            CarRig.BenchFigures(car);
            car.GetComponent<VHC_KeyboardControls>()!.Enabled = false;
            car.SceneObject.AddComponent<CarTestDrive>();
            new SceneObject("VHC_SceneManager").AddComponent<VHC_SceneManager>();
        });
        host.Boot(scene);
        host.StepSeconds(3.2f);
        return car!;
    }
}
