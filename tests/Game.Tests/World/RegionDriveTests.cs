/*
 * Runs cars over the built region to show that its roads can be driven. Each RegionDriveTests case
 * boots the region, places a test car, lets it settle and hands a list of road points to Drive,
 * which steers and steps until the caller's goal is met or 150 s run out. Drive also asserts after
 * every step that the car is on a road surface and above the ground. RegionCarDropTests drops the
 * real player car at each spawn pose and checks where it comes to rest.
 */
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

    internal static List<Vector3> Route()
    {
        // From spawn pose 0 south along the Каменское шоссе, then east on the highway into Южный.
        var net = RegionPlan.Default.Roads;
        var a = net.Find("Каменское шоссе")!;
        var b = net.Find("Трасса Р-21")!;
        // The segment number is used as an index into a's points, so the road nearest to this
        // spawn must be a itself. The loop below then walks towards the road's first point.
        var start = net.Nearest(new Vector2(282.47f, 10.24f))!.Value;
        var pts = new List<Vector3>();
        for (int k = start.Segment; k >= 0; k--) pts.Add(a.Points[k]);
        // The filter limits the search to b, as a is just as near at the junction. If b were more
        // than 10 m from a's first point, Value would throw.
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
        var town = plan.Layout.Areas.First(a => a.Name == "г. Южный").Polygon;
        // The x limit asks for more than touching the town's outline: the car has to be inside the
        // polygon and past x 470.
        if (Drive(car, route, p => WaterBody.InPolygon(town, new Vector2(p.X, p.Z)) && p.X > 470f, out float worstLateral))
            return;
        Assert.Fail($"did not reach Южный; stopped at {car.Transform.Position}, worst lateral {worstLateral:0.0}");
    }

    [Fact]
    public void A_car_crosses_the_river_on_the_bridge_of_the_western_highway()
    {
        Scenes.Register("REGION_DRIVE", 91, s => RegionBuilder.Build(s));
        _host.Boot("REGION_DRIVE");
        var plan = RegionPlan.Default;
        var road = plan.Roads.Find("Западная трасса")!;
        var bridge = plan.Bridges.First(b => b.Road == road);
        // The run-up is 60 road points and the run-out 40, cut short where the road itself begins
        // or ends.
        int from = Math.Max(0, bridge.From - 60), to = Math.Min(road.Points.Length - 1, bridge.To + 40);
        var start = road.Points[from];
        var tan = road.Tangents[from];
        // This is the tangent turned a quarter to the right: for a road along +z, (0, 1), it gives
        // (1, 0, 0). It moves the start from the centre line into the right-hand lane.
        var right = new Vector3(tan.Y, 0, -tan.X);
        var car = TestCar.Build(start + right * road.Spec.LaneOffset + new Vector3(0, 0.3f, 0), MathF.Atan2(tan.X, tan.Y) * 180f / MathF.PI);
        _host.StepSeconds(1f);
        var route = road.Points[from..(to + 1)].ToList();
        float minY = float.MaxValue;
        var end = road.Points[to];
        // Drive calls this after every step, so it serves both as the goal and as a recorder of
        // the car's lowest height within 6 m of the bridge's middle.
        bool arrived = Drive(car, route, p =>
        {
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2((bridge.Start.X + bridge.End.X) / 2f, (bridge.Start.Z + bridge.End.Z) / 2f)) < 6f)
                minY = MathF.Min(minY, p.Y);
            return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(end.X, end.Z)) < 15f;
        }, out _);
        Assert.True(arrived, $"stopped at {car.Transform.Position}");
        // Over the middle of the river the car rode on the deck, not in the water.
        Assert.True(minY > 2f, $"lowest over the river {minY:0.0}");
    }

    // Steers the test car along the route's right-hand lane; false when it never meets the goal.
    private bool Drive(TestCarDriver car, List<Vector3> route, Func<Vector3, bool> arrived, out float worstLateral)
    {
        var plan = RegionPlan.Default;
        // Index of the route point being steered for. It only moves forward, passing each point
        // once the car is within 8 m, and stops at the last one.
        int target = 0;
        worstLateral = 0;
        for (int frame = 0; frame < 60 * 150; frame++)
        {
            var p = car.Transform.Position;
            var xz = new Vector2(p.X, p.Z);
            while (target < route.Count - 1 && Vector2.Distance(xz, new Vector2(route[target].X, route[target].Z)) < 8f) target++;
            var goal = route[target];
            // The direction runs from the previous point to the next; at either end the index is
            // held, leaving a one-sided difference. The route needs at least two separate points,
            // or a zero vector would be normalised.
            var dir = Vector2.Normalize(new Vector2(route[Math.Min(target + 1, route.Count - 1)].X - route[Math.Max(target - 1, 0)].X,
                route[Math.Min(target + 1, route.Count - 1)].Z - route[Math.Max(target - 1, 0)].Z));
            var aim = new Vector2(goal.X, goal.Z) + new Vector2(dir.Y, -dir.X) * 2f;
            var local = car.Transform.InverseTransformPoint(new Vector3(aim.X, p.Y, aim.Y));
            // The bearing to the aim point in radians is multiplied by 2.5, so full lock is
            // reached at 0.4 rad, about 23 degrees off.
            car.Steer = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2.5f, -1f, 1f);
            // Slow down for the bends ahead, as a driver would.
            var far = route[Math.Min(target + 6, route.Count - 1)];
            var fwd = new Vector2(car.Transform.Forward.X, car.Transform.Forward.Z);
            var toFar = new Vector2(far.X - p.X, far.Z - p.Z);
            // This is the cosine between the car's heading and the point six ahead. Within 1 m of
            // that point the direction means little, so the road counts as straight.
            float bend = toFar.LengthSquared() > 1f ? Vector2.Dot(Vector2.Normalize(fwd), Vector2.Normalize(toFar)) : 1f;
            // A cosine of 0.95 is about 18 degrees; beyond that the target drops from 45 to 18
            // km/h. Between the target and 8 km/h above it the car neither brakes nor accelerates,
            // which avoids switching between the two.
            float want = bend > 0.95f ? 45f : 18f;
            float kmh = car.SpeedKmh;
            car.Gas = kmh < want ? 0.6f : 0f;
            car.Brake = kmh > want + 8f ? 0.5f : 0f;
            _host.Step();

            p = car.Transform.Position;
            var hit = plan.Roads.Nearest(new Vector2(p.X, p.Z), 40f);
            // These checks sit inside the loop, so a failure names the spot where the car left the
            // road instead of where it finally stopped.
            Assert.True(hit.HasValue, $"left the roads at ({p.X:0}, {p.Z:0})");
            worstLateral = MathF.Max(worstLateral, MathF.Abs(hit.Value.Lateral));
            Assert.True(hit.Value.OnSurface, $"off the surface of {hit.Value.Road.Spec.Name} by {MathF.Abs(hit.Value.Lateral):0.0} m at ({p.X:0}, {p.Z:0})");
            Assert.True(p.Y > plan.Terrain.SampleHeight(p.X, p.Z) - 0.5f, $"fell through the ground at ({p.X:0}, {p.Z:0})");
            if (arrived(p)) return true;
        }
        return false;
    }
}

[Collection("Host")]
public class RegionCarDropTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_drivable_car_dropped_at_spawn_poses_settles_at_their_height()
    {
        Scenes.Register("REGION_DROP", 92, s => RegionBuilder.Build(s));
        _host.Boot("REGION_DROP");
        // One car at every spawn pose, all dropped at once (the poses are far enough apart).
        var poses = RegionFactsTests.SpawnPoses.Select(r => (Pose: (int)r[0], At: new Vector3((float)r[1], (float)r[2], (float)r[3]), Heading: (float)r[4])).ToArray();
        // The same table feeds the static pose checks in RegionFactsTests, so both judge identical
        // positions; here the physics decides the resting height.
        var cars = poses.Select(p => Yuzhny.Game.Car.PlayerCarBuilder.Build(p.At, QuaternionExt.Euler(0, p.Heading, 0))).ToList();
        _host.StepSeconds(3f);
        for (int i = 0; i < poses.Length; i++)
        {
            var (pose, at, _) = poses[i];
            var p = cars[i].Transform.Position;
            // The pose's y is the car's origin at rest, so it is compared with the origin
            // directly, with no offset. The next check allows under 1 m of drift in plan, which
            // catches a car that rolls off on a slope.
            Assert.True(MathF.Abs(p.Y - at.Y) <= 0.3f, $"pose {pose}: settled at {p.Y:0.00}, pose y {at.Y}");
            Assert.True(new Vector2(p.X - at.X, p.Z - at.Z).Length() < 1f, $"pose {pose}: rolled to ({p.X:0.0}, {p.Z:0.0})");
        }
    }
}
