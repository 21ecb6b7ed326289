/*
 * Checks the whole spawning path in the main scene with the region built: the player's car is put
 * inside a spawn volume, physics triggers the point, and the car it makes must drive off along its
 * circuit. MainTestBed owns the host and the saved settings, and must be set up before Boot.
 */
using System.Numerics;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.World.Traffic;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Traffic;

/// <summary>Traffic in the real "MAIN": the player's car passing a spawn volume brings a car out on the road.</summary>
[Collection("Host")]
public class TrafficMainTests : IDisposable
{
    readonly MainTestBed bed = new();

    /// <summary>
    /// Set before the test body calls Boot, as the region is wanted while the scene is built.
    /// </summary>
    public TrafficMainTests() => MainScene.WithRegion = true;

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Passing_a_spawn_volume_brings_a_car_that_drives_its_circuit()
    {
        // Stored before Boot so the game starts with it; the value 2 must give a cap of 8 cars.
        bed.Store.SetInt("TRAFFIC", 2);
        bed.Boot();
        // Spawning draws random numbers, so the seed fixes the outcome.
        Rand.Seed(3);
        Assert.Equal(8, GAME_MANAGER.TRAFFIC_MAX_CARS);
        var car = GAME_MANAGER.VHC_CAR!;
        // False sorts before true, so this picks a point for cars if there is one; tractors would
        // not raise the count checked below.
        var point = SceneObject.FindObjectsOfType<TRAFFIC_POINT>().OrderBy(p => p.FOR_TRACTOR).First();
        int before = GAME_MANAGER.TRAFFIC_CUR_CARS;
        car.Transform.Position = point.Transform.Position + new Vector3(0, 1.5f, 0);
        bed.Host.StepSeconds(0.5f);
        Assert.True(point.PLAYER_INSIDE);
        Assert.Equal(before + 1, GAME_MANAGER.TRAFFIC_CUR_CARS);
        var traffic = point.car_script!;
        var start = traffic.Transform.Position;
        Assert.True(Vector3.Distance(start, car.Transform.Position) > TRAFFIC_POINT.MinSpawn);
        bed.Host.StepSeconds(10f);
        Assert.False(traffic.destroyed);
        Assert.True(Vector3.Distance(start, traffic.Transform.Position) > 30f, $"moved {Vector3.Distance(start, traffic.Transform.Position):0.0} m, speed {traffic.Speed} drive {traffic.Can_DRIVE} far {traffic.breake_far} wp {traffic.currentWaypoint} at {traffic.Transform.Position} from {start} ground {traffic.F_L_Wheel!.IsGrounded} {traffic.SceneObject.Name}");
        Assert.Equal("TRAFFIC", traffic.SceneObject.Tag);
    }
}
