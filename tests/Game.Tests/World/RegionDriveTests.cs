using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;
using Yuzhny.Platform.PhysicsTest;

namespace Yuzhny.Game.Tests.World;

[Collection("Host")]
public class RegionDriveTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static List<Vector3> Route()
    {
        // From spawn pose 0 south along the Каменское шоссе, then east on the highway into Южный.
        var net = RegionPlan.Default.Roads;
        var a = net.Find("Каменское шоссе")!;
        var b = net.Find("Трасса Р-21")!;
        var start = net.Nearest(new Vector2(282.47f, 10.24f))!.Value;
        var pts = new List<Vector3>();
        for (int k = start.Segment; k >= 0; k--) pts.Add(a.Points[k]);
        var join = net.Nearest(new Vector2(pts[^1].X, pts[^1].Z), 10f, r => r == b)!.Value;
        for (int k = join.Segment; k < b.Points.Length; k++) pts.Add(b.Points[k]);
        return pts;
    }

    [Fact]
    public void A_car_dropped_at_spawn_pose_0_settles_on_the_road_and_drives_into_the_town()
    {
        Scenes.Register("REGION_DRIVE", 91, s => RegionBuilder.Build(s));
        _host.Boot("REGION_DRIVE");
        var plan = RegionPlan.Default;
        var car = TestCar.Build(new Vector3(282.47f, 6.05f, 10.24f), 3068.53f);
        _host.StepSeconds(2f);
        var settled = car.Transform.Position;
        // The test car's origin rests at its wheels' contact plane.
        float ground = plan.Terrain.SampleHeight(settled.X, settled.Z);
        Assert.InRange(settled.Y - ground, -0.3f, 0.3f);

        var route = Route();
        int target = 0;
        float worstLateral = 0;
        for (int frame = 0; frame < 60 * 150; frame++)
        {
            var p = car.Transform.Position;
            var xz = new Vector2(p.X, p.Z);
            while (target < route.Count - 1 && Vector2.Distance(xz, new Vector2(route[target].X, route[target].Z)) < 8f) target++;
            var goal = route[target];
            // Aim at the right-hand lane of the route.
            var dir = Vector2.Normalize(new Vector2(route[Math.Min(target + 1, route.Count - 1)].X - route[Math.Max(target - 1, 0)].X,
                route[Math.Min(target + 1, route.Count - 1)].Z - route[Math.Max(target - 1, 0)].Z));
            var aim = new Vector2(goal.X, goal.Z) + new Vector2(dir.Y, -dir.X) * 2f;
            var local = car.Transform.InverseTransformPoint(new Vector3(aim.X, p.Y, aim.Y));
            car.Steer = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2.5f, -1f, 1f);
            // Slow down for the bends ahead, as a driver would.
            var far = route[Math.Min(target + 6, route.Count - 1)];
            var fwd = new Vector2(car.Transform.Forward.X, car.Transform.Forward.Z);
            var toFar = new Vector2(far.X - p.X, far.Z - p.Z);
            float bend = toFar.LengthSquared() > 1f ? Vector2.Dot(Vector2.Normalize(fwd), Vector2.Normalize(toFar)) : 1f;
            float want = bend > 0.95f ? 45f : 18f;
            float kmh = car.SpeedKmh;
            car.Gas = kmh < want ? 0.6f : 0f;
            car.Brake = kmh > want + 8f ? 0.5f : 0f;
            _host.Step();

            p = car.Transform.Position;
            var hit = plan.Roads.Nearest(new Vector2(p.X, p.Z), 40f);
            Assert.True(hit.HasValue, $"left the roads at ({p.X:0}, {p.Z:0})");
            worstLateral = MathF.Max(worstLateral, MathF.Abs(hit.Value.Lateral));
            Assert.True(hit.Value.OnSurface, $"off the surface of {hit.Value.Road.Spec.Name} by {MathF.Abs(hit.Value.Lateral):0.0} m at ({p.X:0}, {p.Z:0})");
            Assert.True(p.Y > plan.Terrain.SampleHeight(p.X, p.Z) - 0.5f, $"fell through the ground at ({p.X:0}, {p.Z:0})");
            if (WaterBody.InPolygon(plan.Layout.Areas.First(a => a.Name == "г. Южный").Polygon, new Vector2(p.X, p.Z)) && p.X > 470f)
                return;
        }
        Assert.Fail($"did not reach Южный; stopped at {car.Transform.Position}, worst lateral {worstLateral:0.0}");
    }
}

[Collection("Host")]
public class RegionCarDropTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 282.47f, 6.05f, 10.24f, 3068.53f)]
    [InlineData(11, -58.22f, 1.78f, -110.39f, -626.57f)]
    [InlineData(25, -2.51f, 15f, 1090.68f, -465.78f)]
    [InlineData(34, 1275.62f, 2.78f, 1132f, -719.4f)]
    [InlineData(51, 603.2f, 8.13f, 215f, -809.34f)]
    public void The_drivable_car_dropped_at_a_spawn_pose_settles_at_its_height(int pose, float x, float y, float z, float heading)
    {
        Scenes.Register("REGION_DROP", 92, s => RegionBuilder.Build(s));
        _host.Boot("REGION_DROP");
        var car = Yuzhny.Game.Car.PlayerCarBuilder.Build(new Vector3(x, y, z), QuaternionExt.Euler(0, heading, 0));
        _host.StepSeconds(3f);
        var p = car.Transform.Position;
        Assert.True(MathF.Abs(p.Y - y) <= 0.3f, $"pose {pose}: settled at {p.Y:0.00}, pose y {y}");
        Assert.True(new Vector2(p.X - x, p.Z - z).Length() < 1f, $"pose {pose}: rolled to ({p.X:0.0}, {p.Z:0.0})");
    }
}
