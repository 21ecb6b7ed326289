/*
 * Runs traffic cars over the full region in a headless host and checks that they hold their lane,
 * and that the region's lights, circuits and spawn points are laid out as traffic needs. The
 * constructor resets the global game state, registers a scene that builds the region and boots it,
 * so a test starts from a finished map; Dispose resets the state again for the next test in the
 * shared "Host" collection. Place sets a car on a circuit and Off measures its distance from that
 * circuit's line, while the lap test steps the host and samples the car after each step.
 */
using System.Numerics;
using Xunit.Abstractions;
using Yuzhny.Game.World.Region;
using Yuzhny.Game.World.Traffic;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Traffic;

[Collection("Host")]
public class TrafficDriveTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ITestOutputHelper _out;

    public TrafficDriveTests(ITestOutputHelper output)
    {
        _out = output;
        GAME_MANAGER.ResetStatics();
        Scenes.Register("TRAFFIC_DRIVE", 92, s => RegionBuilder.Build(s));
        _host.Boot("TRAFFIC_DRIVE");
    }

    public void Dispose()
    {
        _host.Dispose();
        GAME_MANAGER.ResetStatics();
    }

    /// <summary>Puts a car on a circuit at waypoint <paramref name="index"/>, heading to the next.</summary>
    internal static AI_Traffic_Car_PRO Place(Traffic_WaypointContainer circuit, int index, int body = 0)
    {
        // Both index and index + 1 must exist in the list, so the last waypoint can't be a start.
        var list = Traffic_WaypointContainer.List(circuit.SceneObject);
        var a = list[index].Position;
        var b = list[index + 1].Position;
        var d = b - a;
        // Atan2 takes X first because yaw 0 looks along +Z: a segment running along +X gives
        // Atan2(1, 0), which is 90 degrees. The car is set 0.25 above the waypoint.
        var car = TrafficCarBuilder.Build(TrafficCarBuilder.Bodies[body], a + new Vector3(0, 0.25f, 0), QuaternionExt.Euler(0, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0));
        car.waypoint = circuit.SceneObject;
        // The car starts on waypoint index, so its target is the one after. Container and target
        // are set before SetActive, so the car has its route when it becomes active.
        car.currentWaypoint = index + 1;
        car.SceneObject.SetActive(true);
        return car;
    }

    // Distance in the ground plane from p to the circuit's polyline.
    internal static float Off(List<Transform> list, Vector3 p)
    {
        // Entry 0 is left out and the last entry is joined back to entry 1, which closes the loop:
        // with 5 entries the segments are 1-2, 2-3, 3-4 and 4-1.
        float best = float.MaxValue;
        var q = new Vector2(p.X, p.Z);
        for (int i = 1; i < list.Count; i++)
        {
            var a = list[i].Position;
            var b = list[i == list.Count - 1 ? 1 : i + 1].Position;
            var a2 = new Vector2(a.X, a.Z);
            var ab = new Vector2(b.X, b.Z) - a2;
            // The projection is clamped to the segment's ends; two waypoints at nearly the same
            // spot would divide by about zero, so t stays 0 and the distance is to the first of
            // them.
            float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(q - a2, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(q, a2 + ab * t));
        }
        return best;
    }

    [Theory]
    [InlineData("ул. Ленина", true)]
    [InlineData("ул. Ленина", false)]
    public void A_car_laps_a_town_street_in_its_lane(string road, bool front)
    {
        var pair = TrafficBuilder.Circuits[road];
        var circuit = front ? pair.Front : pair.Backward;
        var list = Traffic_WaypointContainer.List(circuit.SceneObject);
        var car = Place(circuit, 1);
        float worst = 0, minY = float.MaxValue;
        int wpAt = 0, laps = 0, last = car.currentWaypoint;
        for (int s = 0; s < 60 * 120 && laps == 0; s++)
        {
            _host.Step();
            // The target index rises along the circuit and falls when it wraps, so a drop from one
            // step to the next means a lap is done and ends the loop.
            if (car.currentWaypoint < last) laps++;
            last = car.currentWaypoint;
            // The first 120 steps are not measured, which gives the car time to settle and pull
            // away.
            if (s > 120) { float o = Off(list, car.Transform.Position); if (o > worst) { worst = o; wpAt = car.currentWaypoint; } }
            minY = MathF.Min(minY, car.Transform.Position.Y);
        }
        _out.WriteLine($"at wp {wpAt} laps {laps} worst {worst:0.00} wp {car.currentWaypoint}/{list.Count} at {car.Transform.Position} speed {car.Speed}");
        Assert.Equal(1, laps);
        Assert.True(worst < 1.5f, $"left the lane by {worst:0.00} m");
        Assert.True(minY > -1f);
    }

    [Fact]
    public void The_towns_have_lights_both_ways_and_each_paved_road_a_pair_of_closed_circuits()
    {
        var lights = SceneObject.FindObjectsOfType<TrafficLight_System>();
        _out.WriteLine(string.Join(", ", lights.Select(l => l.SceneObject.Name).Distinct()));
        Assert.True(lights.Length >= 6, $"{lights.Length} lights");
        Assert.Contains(lights, l => l.GREEN_LIGHT);
        Assert.Contains(lights, l => !l.GREEN_LIGHT);
        Assert.All(lights, l => Assert.False(l.STOP_TRIGGER!.Enabled));
        // every stop line carries the red-light check of a ride
        Assert.All(lights, l => Assert.NotNull(l.STOP_TRIGGER!.SceneObject.GetComponent<CHECK_LIGHT_>()));
        foreach (var (name, (f, b)) in TrafficBuilder.Circuits)
            foreach (var c in new[] { f, b })
            {
                // The same wrap from the last entry to entry 1 that Off relies on.
                var list = Traffic_WaypointContainer.List(c.SceneObject);
                // The last point leads back to the first within a waypoint spacing or so.
                Assert.True(Vector3.Distance(list[^1].Position, list[1].Position) < 20f, name);
            }
        Assert.All(SceneObject.FindObjectsOfType<TRAFFIC_POINT>(), p =>
            Assert.True(Vector3.Distance(p.TRAFFIC_POS, p.Transform.Position) > TrafficBuilder.MinSpawnDistance));
    }
}
