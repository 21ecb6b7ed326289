using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World;

/// <summary>The lane graph of the region and an agent planning on it.</summary>
[Collection("Host")]
public class LaneNetworkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private static LaneNetwork Net => LaneNetwork.For(RegionPlan.Default);
    private NavMeshAgent _agent = null!;

    public LaneNetworkTests()
    {
        Scenes.Register("NAV_FIXTURE", 93, _ =>
        {
            _agent = new SceneObject("Navigator").AddComponent<NavMeshAgent>();
            _agent.Graph = Net.Graph;
            _agent.speed = 1f;
        });
        _host.Boot("NAV_FIXTURE");
    }

    public void Dispose() => _host.Dispose();

    private void Place(Vector3 at, Vector2 facing)
    {
        _agent.Transform.Position = at;
        _agent.Transform.Rotation = QuaternionExt.Euler(0, MathF.Atan2(facing.X, facing.Y) * 180f / MathF.PI, 0);
    }

    private static (LaneNetwork.Lane Front, LaneNetwork.Lane Back) LanesOf(RoadPath road)
    {
        var lanes = Net.Lanes.Where(l => l.Road == road).ToList();
        return (lanes.Single(l => l.Front), lanes.Single(l => !l.Front));
    }

    [Fact]
    public void Every_lane_point_reaches_every_other_and_links_follow_the_driving_direction()
    {
        var g = Net.Graph;
        Assert.Equal(Net.Lanes.Sum(l => l.Count), g.Count);
        int against = 0;
        foreach (var lane in Net.Lanes)
        {
            // In a lane, each point links on to the next, never back.
            for (int i = 0; i + 1 < lane.Count; i++)
            {
                Assert.True(g.HasLink(lane.Node(i), lane.Node(i + 1)));
                Assert.False(g.HasLink(lane.Node(i + 1), lane.Node(i)));
                // The facing a point reports agrees with the way the lane runs on (a tight bend may kink one).
                var along = g.Position(lane.Node(i + 1)) - g.Position(lane.Node(i));
                if (Vector3.Dot(along, g.Direction(lane.Node(i))) <= 0f) against++;
            }
        }
        Assert.True(against <= g.Count / 200, $"{against} points face against their lane");
        Assert.Equal(g.Count, Reach(g, 0, forward: true));
        Assert.Equal(g.Count, Reach(g, 0, forward: false));
    }

    private static int Reach(NavGraph g, int start, bool forward)
    {
        var incoming = new List<int>[g.Count];
        for (int i = 0; i < g.Count; i++) incoming[i] = [];
        for (int i = 0; i < g.Count; i++) foreach (var (to, _) in g.Links(i)) incoming[to].Add(i);
        var seen = new bool[g.Count];
        var stack = new Stack<int>([start]);
        seen[start] = true;
        int count = 1;
        while (stack.Count > 0)
        {
            int n = stack.Pop();
            var next = forward ? g.Links(n).Select(l => l.To) : incoming[n];
            foreach (int m in next)
                if (!seen[m])
                {
                    seen[m] = true;
                    count++;
                    stack.Push(m);
                }
        }
        return count;
    }

    [Fact]
    public void A_destination_behind_on_the_road_turns_round_beside_the_agent_not_at_the_next_junction()
    {
        var road = RegionPlan.Default.Roads.Find("Трасса Р-21")!;
        var (front, back) = LanesOf(road);
        var g = Net.Graph;
        var at = g.Position(front.Node(20));
        Place(at, Flat(g.Direction(front.Node(20))));
        var target = g.Position(front.Node(14));
        Assert.True(_agent.SetDestination(target));

        // Along the opposite lane back to a point beside the target: about 6 waypoints, not a trip round a junction.
        float length = 0;
        for (int i = 1; i < _agent.PathPoints.Count; i++) length += Vector3.Distance(_agent.PathPoints[i - 1], _agent.PathPoints[i]);
        Assert.InRange(length, 70f, 140f);
        Assert.Contains(_agent.PathNodes, n => Net.Owner(n).Lane == back);
        // The agent wants to go sideways-back, not on ahead.
        var v = _agent.desiredVelocity;
        Assert.True(Vector3.Dot(v, g.Direction(front.Node(20))) < 0.3f, $"desired {v}");
        Assert.Equal(1f, v.Length(), 3);
    }

    [Fact]
    public void A_dead_end_turns_round_onto_the_opposite_lane()
    {
        var g = Net.Graph;
        // A lane whose last point leads only to its opposite lane: nothing meets that end.
        var lane = Net.Lanes.First(l => l.Front && !l.Road.Spec.Closed
            && g.Links(l.Last).All(t => Net.Owner(t.To).Lane.Road == l.Road));
        var (_, back) = LanesOf(lane.Road);
        Assert.True(g.HasLink(lane.Last, back.First));
        var path = new List<int>();
        Assert.True(g.FindPath(lane.Node(lane.Count - 3), back.Node(2), path));
        Assert.True(path.Count <= 6, $"path of {path.Count} nodes");
    }

    [Fact]
    public void A_path_crosses_a_junction_onto_another_road_and_ends_at_a_destination_off_the_road()
    {
        var g = Net.Graph;
        var net = RegionPlan.Default.Roads;
        var a = net.Find("Трасса Р-21")!;
        var b = net.Find("Каменское шоссе")!;
        var (aFront, _) = LanesOf(a);
        Place(g.Position(aFront.Node(3)), Flat(g.Direction(aFront.Node(3))));
        // 20 m to the side of a point in the middle of the other road.
        var mid = b.Points[b.Points.Length / 2];
        var tan = b.Tangents[b.Points.Length / 2];
        var off = mid + new Vector3(tan.Y, 0, -tan.X) * 20f;
        Assert.True(_agent.SetDestination(off));
        var roads = _agent.PathNodes.Select(n => Net.Owner(n).Lane.Road).Distinct().ToList();
        Assert.Contains(a, roads);
        Assert.Contains(b, roads);
        Assert.Equal(off, _agent.PathPoints[^1]);
        // Consecutive nodes of the path are linked: no jumps.
        for (int i = 1; i < _agent.PathNodes.Count; i++) Assert.True(g.HasLink(_agent.PathNodes[i - 1], _agent.PathNodes[i]));

        // At the last lane point the agent heads straight for the destination.
        var last = g.Position(_agent.PathNodes[^1]);
        Place(last, Flat(off - last));
        for (int i = 0; i < 40; i++) _ = _agent.LookAheadPoint(last, out _);
        var v = _agent.desiredVelocity;
        Assert.True(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(Flat3(off - last))) > 0.95f, $"desired {v}");

        // Setting a destination near the same lane point again does not plan again.
        int plans = _agent.PlanCount;
        _agent.SetDestination(off + new Vector3(0.5f, 0, 0));
        Assert.Equal(plans, _agent.PlanCount);
    }

    [Fact]
    public void Far_from_every_lane_the_agent_is_off_the_graph_and_wants_nothing()
    {
        // The middle of the sea bay south of the region: no road within a few hundred metres.
        Place(new Vector3(-900f, 0f, -440f), new Vector2(0, 1));
        Assert.False(_agent.isOnNavMesh);
        _agent.SetDestination(Net.Graph.Position(5));
        Assert.False(_agent.hasPath);
        Assert.Equal(Vector3.Zero, _agent.desiredVelocity);
        // Back on the road it is on the graph again.
        Place(Net.Graph.Position(5), new Vector2(0, 1));
        Assert.True(_agent.isOnNavMesh);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
    private static Vector3 Flat3(Vector3 v) => new(v.X, 0, v.Z);
}
