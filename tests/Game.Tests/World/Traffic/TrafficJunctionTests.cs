/*
 * Drives cars through the region's junctions, where circuits meet and lanes end, and checks that
 * they stay in lane or on the road, take the forks given to them and have well placed spawn
 * points. Each test boots the region in its own host. Stray judges the car's position against the
 * road plan, with a looser rule near a junction; Cross uses it for one passage through one
 * junction, and the lap and fork tests call it directly. Cars are placed with
 * TrafficDriveTests.Place.
 */
using System.Numerics;
using Xunit.Abstractions;
using Yuzhny.Game.World.Region;
using Yuzhny.Game.World.Traffic;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Traffic;

[Collection("Host")]
public class TrafficJunctionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ITestOutputHelper _out;

    public TrafficJunctionTests(ITestOutputHelper output)
    {
        _out = output;
        GAME_MANAGER.ResetStatics();
        Scenes.Register("TRAFFIC_JUNCTIONS", 94, s => RegionBuilder.Build(s));
        _host.Boot("TRAFFIC_JUNCTIONS");
    }

    public void Dispose()
    {
        _host.Dispose();
        GAME_MANAGER.ResetStatics();
    }

    // A junction has no lanes: within this of its centre a turning car need only stay on the road.
    const float JunctionReach = 16f;
    /// <summary>
    /// Picked by the "J_" prefix of the node's key, so a junction named otherwise would be left out
    /// of both the looser rule in Stray and the crossing test.
    /// </summary>
    static readonly Vector3[] Junctions = RegionLayout.Default.Nodes.Where(n => n.Key.StartsWith("J_", StringComparison.Ordinal)).Select(n => n.Value).ToArray();

    // How far the car is out of its lane: off the circuit's line on the roads, off the road surface in a junction.
    static float Stray(List<Transform> list, Vector3 p)
    {
        // Height is ignored here. The first junction within reach decides, and the lane rule
        // further down is then not applied.
        foreach (var j in Junctions)
            if (new Vector2(p.X - j.X, p.Z - j.Z).Length() < JunctionReach)
            {
                // Each road is asked separately, because near a junction several overlap and being
                // on one of them is enough. Lateral distance less half the width is negative on
                // the surface: 3 m off the middle of an 8 m road gives -1.
                var roads = RegionPlan.Default.Roads;
                float over = 99f;
                foreach (var r in roads.Roads)
                    if (roads.Nearest(new Vector2(p.X, p.Z), 30f, x => x == r) is { } h) over = MathF.Min(over, MathF.Abs(h.Lateral) - r.Spec.Width / 2f);
                // Up to 0.5 m over the edge counts as no stray. Beyond that 10 is added, so 1 m
                // over gives 11 and clearly fails the tests' 1.5 m limit; with no road within 30 m
                // the result is 109.
                return over <= 0.5f ? 0f : 10f + over;
            }
        // Elsewhere: the distance from the nearer lane's centre line.
        return RegionPlan.Default.Roads.Nearest(new Vector2(p.X, p.Z), 30f) is { } hit ? hit.LaneOffset : 99f;
    }

    // Drives a car from waypoint `from` for `seconds` and returns how far it strayed from the circuit and how low it went.
    string _worstAt = "";

    // Drives a car from waypoint `from` through the junction at `node`: how far it strayed within 25 m of
    // it, how low it went and whether it got 15 m past.
    (float Worst, float MinY, bool Through) Cross(Traffic_WaypointContainer circuit, int from, Vector3 node)
    {
        // Needs a start waypoint before the node, and runs for at most 1200 steps or until the car
        // is through.
        var list = Traffic_WaypointContainer.List(circuit.SceneObject);
        var car = TrafficDriveTests.Place(circuit, from);
        float worst = 0, minY = float.MaxValue;
        bool near = false, through = false;
        for (int s = 0; s < 60 * 20 && !through; s++)
        {
            _host.Step();
            var p = car.Transform.Position;
            float d = new Vector2(p.X - node.X, p.Z - node.Z).Length();
            // Stays true once the car has been within 8 m. Without it a car that starts 20 m away
            // would already meet the 15 m condition below and count as through.
            near |= d < 8f;
            through = near && d > 15f;
            // The "is var" pattern matches whatever the value, and serves to name the result so it
            // is computed once. Strays further than 25 m out belong to the road, not to this
            // junction.
            if (d < 25f && Stray(list, p) is var o && o > worst)
            {
                worst = o;
                _worstAt = $"{p} wp {car.currentWaypoint} v {car.Speed:0.0}";
            }
            minY = MathF.Min(minY, p.Y);
        }
        // The car is taken away at once, so it can't stand in the way of the next crossing in the
        // same scene.
        SceneObject.DestroyImmediate(car.SceneObject);
        return (worst, minY, through);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_laps_the_town_loop_through_its_junctions_in_lane(bool front)
    {
        var pair = TrafficBuilder.JunctionCircuits["центр Южного"];
        var circuit = front ? pair.Front : pair.Backward;
        // One less than the list's count, since entry 0 is not counted as a waypoint.
        int n = Traffic_WaypointContainer.List(circuit.SceneObject).Count - 1;
        var car = TrafficDriveTests.Place(circuit, 1);
        var list = Traffic_WaypointContainer.List(circuit.SceneObject);
        float worst = 0, minY = float.MaxValue;
        int laps = 0, last = car.currentWaypoint;
        string at = "";
        for (int s = 0; s < 60 * 240 && laps == 0; s++)
        {
            _host.Step();
            // A falling target index means the circuit has wrapped, as in the street lap test;
            // this loop is given twice the steps, 14400.
            if (car.currentWaypoint < last) laps++;
            last = car.currentWaypoint;
            // Straying is measured after 120 steps, but the lowest height from the first one, so a
            // car that drops through the road at the start is still caught.
            if (s > 120)
            {
                float o = Stray(list, car.Transform.Position);
                if (o > worst) { worst = o; at = $"wp {car.currentWaypoint} {car.Transform.Position} speed {car.Speed:0.0} t {s / 60f:0.0}"; }
            }
            minY = MathF.Min(minY, car.Transform.Position.Y);
        }
        _out.WriteLine($"{n} waypoints, worst {worst:0.00} m at {at}, lowest {minY:0.0}");
        Assert.Equal(1, laps);
        Assert.True(worst < 1.5f, $"left the lane by {worst:0.00} m");
        Assert.True(minY > -1f);
    }

    [Fact]
    public void Cars_cross_every_junction_of_the_ring_and_of_the_second_town_in_lane()
    {
        foreach (var name in new[] { "кольцо трасс", "Приморск" })
            foreach (var circuit in new[] { TrafficBuilder.JunctionCircuits[name].Front, TrafficBuilder.JunctionCircuits[name].Backward })
            {
                var list = Traffic_WaypointContainer.List(circuit.SceneObject);
                // Each junction the circuit crosses: start 20 m or so before its nearest waypoint.
                foreach (var node in Junctions)
                {
                    // Index of the waypoint nearest to the junction, searched from 1 because entry
                    // 0 is not part of the route.
                    int at = Enumerable.Range(1, list.Count - 1).MinBy(i => Vector3.Distance(list[i].Position, node));
                    // A circuit with no waypoint within 12 m of the node doesn't cross that
                    // junction.
                    if (Vector3.Distance(list[at].Position, node) > 12f) continue;
                    // Six waypoints back, but no lower than 1: a nearest waypoint of 9 starts the
                    // car at 3, one of 4 starts it at 1.
                    var (worst, minY, through) = Cross(circuit, Math.Max(1, at - 6), node);
                    _out.WriteLine($"{circuit.SceneObject.Name} at {node}: worst {worst:0.00} m at {_worstAt}");
                    Assert.True(through, $"{circuit.SceneObject.Name}: did not get through the junction at {node}");
                    Assert.True(worst < 1.5f, $"{circuit.SceneObject.Name}: left the lane by {worst:0.00} m at the junction at {node}");
                    Assert.True(minY > -1f);
                }
            }
    }

    [Fact]
    public void Junctions_carry_forks_into_other_circuits_of_the_same_way_and_a_forked_car_turns_into_its_branch()
    {
        // Stop zones use the same component but are left out, as the loop below reads a branch
        // container from each fork.
        var forks = SceneObject.FindObjectsOfType<Traffic_FORK>().Where(f => !f.IS_STOP).ToList();
        var brakes = SceneObject.FindObjectsOfType<TRAFFIC_SPD_LIMIT>();
        var spawns = SceneObject.FindObjectsOfType<TRAFFIC_POINT>();
        _out.WriteLine($"{forks.Count} forks, {brakes.Length} braking zones, {spawns.Length} spawn points ({spawns.Count(p => p.FOR_TRACTOR)} for tractors)");
        Assert.True(forks.Count >= 20);
        Assert.True(brakes.Length >= 20);
        Assert.Contains(SceneObject.FindObjectsOfType<Traffic_FORK>(), f => f.IS_STOP);
        Assert.True(spawns.Count(p => p.FOR_TRACTOR) >= 4);
        Assert.True(spawns.Length >= 30);
        foreach (var f in forks)
        {
            // The fork's direction must agree with the type of the circuit it leads into, and
            // exactly one of its two direction flags may be set; otherwise cars could be sent into
            // oncoming traffic.
            var type = f.FORK_CONTAINER!.GetComponent<Traffic_WaypointContainer>()!.type;
            Assert.Equal(f.FOR_FRONT, type == Traffic_WaypointContainer.WaypointType.Front);
            Assert.NotEqual(f.FOR_FRONT, f.FOR_BACKWARD);
        }

        // A car on the town loop at the depot junction, handed the branch into ул. Складская: every other
        // fork is held busy so only this one decides.
        var fork = forks.First(f => TrafficBuilder.ForkSources[f].Circuit == TrafficBuilder.JunctionCircuits["центр Южного"].Front
            && f.FORK_CONTAINER == TrafficBuilder.Circuits["ул. Складская"].Front.SceneObject);
        // ForkSources gives the circuit the fork lies on and the waypoint where it sits.
        var (circuit, index) = TrafficBuilder.ForkSources[fork];
        // A fork with enter set is taken as occupied and hands out nothing, so the car can't be
        // diverted before it reaches the chosen one.
        foreach (var f in forks) f.enter = f != fork;
        var branch = Traffic_WaypointContainer.List(fork.FORK_CONTAINER!);
        // NEED_FORK_WAYPOINT is an index into the branch's list, not into that of the circuit the
        // car comes from.
        var target = branch[fork.NEED_FORK_WAYPOINT].Position;
        // Makes the fork hand over its branch on entry, so the outcome doesn't hang on a random
        // draw.
        fork.FORK_IMMIDETLY = true;
        var car = TrafficDriveTests.Place(circuit, Math.Max(1, index - 5));
        // Place leaves the direction unset, so it is given here to match the Front circuit the car
        // is on.
        car.FRONT_MOVE = true;
        float near = float.MaxValue;
        bool took = false;
        // Runs all 720 steps with no early exit, so the last check sees the car well after the
        // turn, when it should have settled in the branch's lane.
        for (int s = 0; s < 60 * 12; s++)
        {
            _host.Step();
            near = MathF.Min(near, Vector3.Distance(car.Transform.Position, target));
            // The car's container changes to the branch when it switches over; the flag keeps that
            // even if a later change of route follows.
            took |= car.waypoint == fork.FORK_CONTAINER;
        }
        _out.WriteLine($"{fork.SceneObject.Name}: from {circuit.SceneObject.Name} to {fork.FORK_CONTAINER!.Name} waypoint {fork.NEED_FORK_WAYPOINT}, came within {near:0.0} m");
        Assert.True(took);
        Assert.True(near < 6f);
        Assert.True(Stray(branch, car.Transform.Position) < 1.5f, $"{Stray(branch, car.Transform.Position):0.00} m out of lane at {car.Transform.Position}, waypoint {car.currentWaypoint}");
    }

    [Fact]
    public void Spawn_points_sit_on_their_circuits_and_aim_out_of_sight()
    {
        foreach (var p in SceneObject.FindObjectsOfType<TRAFFIC_POINT>())
        {
            var list = Traffic_WaypointContainer.List(p.CURRENT_WAYPOINT_CONTAINER);
            float d = Vector3.Distance(p.TRAFFIC_POS, p.Transform.Position);
            // Far enough to appear out of sight, yet within 200 m of the volume that triggers the
            // spawn.
            Assert.InRange(d, TrafficBuilder.MinSpawnDistance, 200f);
            // Entry 0 is no valid target, the last entry is.
            Assert.InRange(p.CURRENT_WAYPOINT, 1, list.Count - 1);
            var type = p.CURRENT_WAYPOINT_CONTAINER!.GetComponent<Traffic_WaypointContainer>()!.type;
            Assert.Equal(p.FRONT_MOVE, type == Traffic_WaypointContainer.WaypointType.Front);
        }
    }
}
