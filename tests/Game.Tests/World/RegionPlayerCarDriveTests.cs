/*
 * Drives the player's car over the region in a headless host and checks that it keeps to the roads
 * and in working order. Boot places the car and must run first, since car is null until then;
 * Drive steers it along a list of points until a goal test passes, and the test judges the state
 * left in car. Static car state is reset before and after each test.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World;

/// <summary>The region driven with the player's own car: its gearbox, heat and fuel rules all at work.</summary>
[Collection("Host")]
public class RegionPlayerCarDriveTests : IDisposable
{
    readonly HeadlessHost host;
    VHC_CarControllerV3 car = null!;

    public RegionPlayerCarDriveTests()
    {
        CarRig.ResetStatics();
        host = new HeadlessHost();
    }

    public void Dispose()
    {
        host.Dispose();
        CarRig.ResetStatics();
    }

    void Boot(Vector3 at, float heading)
    {
        car = RegionCarBoot.Boot(host, "REGION_PLAYER_DRIVE", 94, at, heading);
        Assert.True(car.engineRunning);
    }

    [Fact]
    public void The_players_car_drives_from_spawn_pose_0_into_the_town()
    {
        // Headings are in degrees and need not be wrapped: 3068.53 is eight full turns plus
        // 188.53.
        Boot(new Vector3(282.47f, 6.05f, 10.24f), 3068.53f);
        var plan = RegionPlan.Default;
        float ground = plan.Terrain.SampleHeight(car.Transform.Position.X, car.Transform.Position.Z);
        Assert.InRange(car.Transform.Position.Y - ground, -0.2f, 0.8f);
        float fuel = car.fuelTank;
        var town = plan.Layout.Areas.First(a => a.Name == "г. Южный").Polygon;
        // Being inside the town polygon is not enough: x must also pass 470, so touching its edge
        // at a smaller x does not end the drive.
        bool arrived = Drive(RegionDriveTests.Route(), p => WaterBody.InPolygon(town, new Vector2(p.X, p.Z)) && p.X > 470f, out float worst, out int topGear);
        Assert.True(arrived, $"did not reach Южный; stopped at {car.Transform.Position}, worst lateral {worst:0.0}");
        Assert.True(topGear >= 2, $"top gear index {topGear}");
        Assert.False(car.ZAKIP);
        Assert.True(car.engineHeat < 0.05f, $"heat {car.engineHeat}");
        Assert.InRange(fuel - car.fuelTank, 0.05f, 3f);
    }

    [Fact]
    public void The_players_car_crosses_the_river_on_the_bridge_of_the_western_highway()
    {
        var plan = RegionPlan.Default;
        var road = plan.Roads.Find("Западная трасса")!;
        var bridge = plan.Bridges.First(b => b.Road == road);
        // From and To index the road's points. The run is cut to the road's ends: a bridge at
        // point 30 starts it at 0.
        int from = Math.Max(0, bridge.From - 60), to = Math.Min(road.Points.Length - 1, bridge.To + 40);
        var tan = road.Tangents[from];
        // Tangents are flat, with world z in Y: travel along +z, (0, 1), gives right as (1, 0, 0).
        var right = new Vector3(tan.Y, 0, -tan.X);
        Boot(road.Points[from] + right * road.Spec.LaneOffset + new Vector3(0, 0.6f, 0), MathF.Atan2(tan.X, tan.Y) * 180f / MathF.PI);
        var mid = new Vector2((bridge.Start.X + bridge.End.X) / 2f, (bridge.Start.Z + bridge.End.Z) / 2f);
        var end = road.Points[to];
        float minY = float.MaxValue;
        // The goal test doubles as a probe, because Drive calls it after each step with the car's
        // new position.
        bool arrived = Drive(road.Points[from..(to + 1)].ToList(), p =>
        {
            if (Vector2.Distance(new Vector2(p.X, p.Z), mid) < 6f) minY = MathF.Min(minY, p.Y);
            return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(end.X, end.Z)) < 15f;
        }, out _, out _);
        Assert.True(arrived, $"stopped at {car.Transform.Position}");
        Assert.True(minY > 2f, $"lowest over the river {minY:0.0}");
        Assert.False(car.ZAKIP);
    }

    // Steers along the route's right-hand lane with the pedals a driver uses; false when the goal is never met.
    bool Drive(List<Vector3> route, Func<Vector3, bool> arrived, out float worstLateral, out int topGear)
    {
        var plan = RegionPlan.Default;
        int target = 0;
        worstLateral = 0;
        topGear = 0;
        // False means only that 10800 steps ran out; leaving the road or a stopped engine fails
        // the test through the asserts.
        for (int frame = 0; frame < 60 * 180; frame++)
        {
            var p = car.Transform.Position;
            var xz = new Vector2(p.X, p.Z);
            while (target < route.Count - 1 && Vector2.Distance(xz, new Vector2(route[target].X, route[target].Z)) < 8f) target++;
            var goal = route[target];
            // Direction between the target's neighbours, clamped at both ends. The route needs two
            // distinct points, or this normalises a zero vector to NaN.
            var dir = Vector2.Normalize(new Vector2(route[Math.Min(target + 1, route.Count - 1)].X - route[Math.Max(target - 1, 0)].X,
                route[Math.Min(target + 1, route.Count - 1)].Z - route[Math.Max(target - 1, 0)].Z));
            var aim = new Vector2(goal.X, goal.Z) + new Vector2(dir.Y, -dir.X) * 2f;
            var local = car.Transform.InverseTransformPoint(new Vector3(aim.X, p.Y, aim.Y));
            // Positive is to the right. Full lock comes at 0.4 radians, about 23 degrees, since
            // 0.4 × 2.5 = 1.
            car.steerInput = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2.5f, -1f, 1f);
            var far = route[Math.Min(target + 6, route.Count - 1)];
            var fwd = new Vector2(car.Transform.Forward.X, car.Transform.Forward.Z);
            var toFar = new Vector2(far.X - p.X, far.Z - p.Z);
            // Cosine between the car's nose and a point further on; 0.95 is about 18 degrees.
            // Within 1 of that point the direction means little, so the road counts as straight.
            float bend = toFar.LengthSquared() > 1f ? Vector2.Dot(Vector2.Normalize(fwd), Vector2.Normalize(toFar)) : 1f;
            float want = bend > 0.95f ? 50f : 20f;
            car.gasInput = car.speed < want ? 0.7f : 0f;
            // Between want and want + 8 the car coasts: on a bend gas stops at 20 and braking
            // starts above 28.
            car.brakeInput = car.speed > want + 8f ? 0.5f : 0f;
            car.handbrakeInput = 0f;
            host.Step();
            topGear = Math.Max(topGear, car.currentGear);

            p = car.Transform.Position;
            var hit = plan.Roads.Nearest(new Vector2(p.X, p.Z), 40f);
            Assert.True(hit.HasValue, $"left the roads at ({p.X:0}, {p.Z:0})");
            worstLateral = MathF.Max(worstLateral, MathF.Abs(hit.Value.Lateral));
            Assert.True(hit.Value.OnSurface, $"off the surface of {hit.Value.Road.Spec.Name} by {MathF.Abs(hit.Value.Lateral):0.0} m at ({p.X:0}, {p.Z:0})");
            Assert.True(p.Y > plan.Terrain.SampleHeight(p.X, p.Z) - 0.5f, $"fell through the ground at ({p.X:0}, {p.Z:0})");
            Assert.True(car.engineRunning, $"engine stopped at ({p.X:0}, {p.Z:0})");
            // Asked last, so the arriving step must pass the road checks too.
            if (arrived(p)) return true;
        }
        return false;
    }
}
