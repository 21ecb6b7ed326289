/*
 * Drives a car and walks a character at the region's edge and checks that both are stopped there,
 * then asks RegionBorder.Holds directly about good and bad positions. Boot builds the whole region
 * with a settled car and leaves the car in the shared field; RegionBorder.Active is read only
 * after that. Statics are reset before the host is created and again after it is disposed.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World;

/// <summary>The region's edge holds the player's car and the walker.</summary>
[Collection("Host")]
public class RegionBorderTests : IDisposable
{
    readonly HeadlessHost host;
    VHC_CarControllerV3? car;

    public RegionBorderTests()
    {
        CarRig.ResetStatics();
        host = new HeadlessHost();
    }

    public void Dispose()
    {
        host.Dispose();
        CarRig.ResetStatics();
    }

    void Boot(Vector3 at, float heading) => car = RegionCarBoot.Boot(host, "REGION_BORDER_TEST", 93, at, heading);

    [Theory]
    // east, from the port's shore into the sea: held out in the shallows
    [InlineData(1275.6f, 1132f, 90f)]
    // west, across open country into the rim
    [InlineData(-900f, 600f, -90f)]
    public void Flat_out_at_the_edge_the_car_is_held_in_the_region(float x, float z, float heading)
    {
        var plan = RegionPlan.Default;
        // The car is dropped 0.6 m above the sampled ground, so it neither starts inside the
        // terrain nor falls far.
        Boot(new Vector3(x, plan.Terrain.SampleHeight(x, z) + 0.6f, z), heading);
        var border = RegionBorder.Active!;
        float farthest = 0f;
        var start = car!.Transform.Position;
        // This is 1500 steps, 25 s at 60 steps a second. The border is asked after each step, so a
        // car that slips out and comes back still fails.
        for (int i = 0; i < 60 * 25; i++)
        {
            car.gasInput = 1f;
            car.handbrakeInput = 0f;
            host.Step();
            var p = car.Transform.Position;
            // Both drives run along x, so only x is measured. Without this distance a car that
            // never moved would pass the border check.
            farthest = MathF.Max(farthest, MathF.Abs(p.X - start.X));
            Assert.True(border.Holds(p), $"left the region at {p}");
        }
        var end = car.Transform.Position;
        Assert.True(farthest > 10f, $"only went {farthest} m; engine {car.engineRunning} control {car.canControl} rpm {car.engineRPM} gear {car.currentGear} brake {car.handbrakeInput} clutch {car.clutchInput} torque {car.RearLeftWheelCollider.WheelCollider.MotorTorque} grounded {car.RearLeftWheelCollider.WheelCollider.IsGrounded} y {end.Y - plan.Terrain.SampleHeight(end.X, end.Z)}");
        Assert.True(end.Y > plan.Terrain.SampleHeight(end.X, end.Z) - 1f, $"under the ground at {end}");
        if (heading > 0f) Assert.InRange(end.X, 1280f, 1300f);
        else Assert.InRange(end.X, -957f, -945f);
    }

    [Fact]
    public void The_walker_stops_at_the_rim_wall()
    {
        Boot(new Vector3(-900f, 20f, 600f), 0f);
        var o = new SceneObject("WALKER") { Tag = "Player" };
        var ground = RegionPlan.Default.Terrain.SampleHeight(-940f, 600f);
        o.Transform.Position = new Vector3(-940f, ground + 0.1f, 600f);
        var mover = o.AddComponent<CharacterMover>();
        mover.Radius = 0.35f;
        mover.Height = 1.8f;
        mover.Center = new Vector3(0f, 0.9f, 0f);
        host.Step();
        // At 5 m/s for 10 s the walker would cover 50 m and reach x -990 if nothing stood in the
        // way, so an end between -957 and -950 shows the wall held. The small downward move in
        // every step keeps the walker on the ground.
        for (int i = 0; i < 60 * 10; i++)
        {
            mover.Move(new Vector3(-5f / 60f, -0.2f, 0f));
            host.Step();
        }
        Assert.InRange(o.Transform.Position.X, -957f, -950f);
    }

    [Fact]
    public void Every_start_pose_is_a_place_in_the_region_and_the_void_is_not()
    {
        Boot(new Vector3(549.2f, 10.28f, -93.65f), 0f);
        var border = RegionBorder.Active!;
        foreach (var (p, _) in GAME_MANAGER.StartPoses) Assert.True(border.Holds(p), $"start pose {p}");
        // The refused points are one far below the ground, one too far east, one under a valid
        // start pose, and one that is not a number. Comparisons with NaN are false, so Holds has
        // to reject it by failing an inside test.
        Assert.False(border.Holds(new Vector3(1500f, -5604f, 800f)));
        Assert.False(border.Holds(new Vector3(1400f, 5f, 800f)));
        Assert.False(border.Holds(new Vector3(549.2f, -20f, -93.65f)));
        Assert.False(border.Holds(new Vector3(float.NaN, 5f, 0f)));
    }
}
