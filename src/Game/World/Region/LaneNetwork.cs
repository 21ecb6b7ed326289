using System.Numerics;
using System.Runtime.CompilerServices;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Region;

/// <summary>
/// The region's lanes as one directed graph: every lane waypoint a node, linked in driving order; at a
/// junction every lane arriving links to every lane leaving on the other roads; each point links, at a
/// cost, to the opposite lane beside it (turning round on the road) and dead ends turn round. AI drivers
/// plan on it through their navigation agent; traffic joins its circuits on the same lanes.
/// </summary>
public sealed class LaneNetwork
{
    /// <summary>Extra cost of turning round on the road, in metres of driving.</summary>
    public const float TurnRoundCost = 40f;
    /// <summary>Extra cost of turning round at a dead end.</summary>
    public const float DeadEndCost = 4f;

    /// <summary>One lane: the nodes of a road's "WAYPOINTS_FRONT" or "WAYPOINTS_BACKWARD" container, in its order.</summary>
    public sealed record Lane(RoadPath Road, bool Front, int First, int Count)
    {
        public int Node(int waypoint) => First + waypoint;
        public int Last => First + Count - 1;
    }

    public NavGraph Graph { get; } = new();
    public List<Lane> Lanes { get; } = new();
    readonly Dictionary<int, (Lane Lane, int Index)> _owner = new();

    static readonly ConditionalWeakTable<RegionPlan, LaneNetwork> Cache = new();

    /// <summary>The plan's network, built once.</summary>
    public static LaneNetwork For(RegionPlan plan) => Cache.GetValue(plan, p => new LaneNetwork(p.Roads));

    public LaneNetwork(RoadNetwork roads)
    {
        foreach (var road in roads.Roads)
        {
            foreach (bool front in new[] { true, false })
            {
                int n = RegionBuilder.WaypointCount(road);
                int first = Graph.Count;
                var pts = new Vector3[n];
                for (int i = 0; i < n; i++) pts[i] = RegionBuilder.LanePoint(road, i, front, out _);
                // The way the lane runs through each point, from its neighbours (a table heading can kink a road's tangent).
                for (int i = 0; i < n; i++) Graph.AddNode(pts[i], pts[Math.Min(i + 1, n - 1)] - pts[Math.Max(i - 1, 0)]);
                var lane = new Lane(road, front, first, n);
                Lanes.Add(lane);
                for (int i = 0; i < n; i++) _owner[first + i] = (lane, i);
                for (int i = 0; i + 1 < n; i++) Graph.AddLink(first + i, first + i + 1);
                // A closed road's last point stands on its first: the lane runs on round.
                if (road.Spec.Closed) Graph.AddLink(first + n - 1, first + 1);
            }
            var fwd = Lanes[^2];
            var back = Lanes[^1];
            // Waypoint i of one lane and waypoint n-1-i of the other stand side by side.
            for (int i = 0; i < fwd.Count; i++)
            {
                Graph.AddLink(fwd.Node(i), back.Node(fwd.Count - 1 - i), TurnRoundCost);
                Graph.AddLink(back.Node(fwd.Count - 1 - i), fwd.Node(i), TurnRoundCost);
            }
        }
        JoinJunctions(roads);
    }

    // A road's visit of a junction: where along it the junction lies.
    readonly record struct Leg(int Road, float Along);

    void JoinJunctions(RoadNetwork roads)
    {
        var legs = roads.NamedVisits().ToDictionary(v => v.Key, v => v.Value.Select(x => new Leg(x.Road, x.Along)).ToList(), StringComparer.Ordinal);
        // a yard's way in starts on the road it leaves, at no named junction: it joins that road there
        for (int r = 0; r < roads.Roads.Count; r++)
        {
            var yard = roads.Roads[r];
            if (!yard.Spec.Yard || yard.Spec.Points[0].Ref != null) continue;
            var start = new Vector2(yard.Points[0].X, yard.Points[0].Z);
            if (roads.Nearest(start, yard.Spec.Width, o => o != yard) is not { } hit) continue;
            int main = 0;
            while (roads.Roads[main] != hit.Road) main++;
            legs["yard " + yard.Spec.Name] = [new Leg(r, 0f), new Leg(main, hit.Along)];
        }

        var ends = new HashSet<(int Road, bool AtStart)>();
        foreach (var (_, list) in legs)
        {
            if (list.Count < 2) continue;
            foreach (var leg in list)
            {
                var road = roads.Roads[leg.Road];
                if (leg.Along < 1f) ends.Add((leg.Road, true));
                if (leg.Along > road.Length - 1f) ends.Add((leg.Road, false));
            }
            for (int a = 0; a < list.Count; a++)
                for (int b = 0; b < list.Count; b++)
                {
                    if (a == b || list[a].Road == list[b].Road && MathF.Abs(list[a].Along - list[b].Along) < 1f) continue;
                    foreach (int from in Arrivals(list[a]))
                        foreach (int to in Departures(list[b]))
                            Graph.AddLink(from, to);
                }
        }

        // Dead ends: the end of a road that meets no other turns round onto the opposite lane.
        for (int r = 0; r < roads.Roads.Count; r++)
        {
            if (roads.Roads[r].Spec.Closed) continue;
            var fwd = Lanes[2 * r];
            var back = Lanes[2 * r + 1];
            if (!ends.Contains((r, false))) Graph.AddLink(fwd.Last, back.First, DeadEndCost);
            if (!ends.Contains((r, true))) Graph.AddLink(back.Last, fwd.First, DeadEndCost);
        }
    }

    // The last point of each lane before the junction, in that lane's driving order.
    IEnumerable<int> Arrivals(Leg leg)
    {
        foreach (var lane in LanesOf(leg.Road))
        {
            int best = -1;
            for (int i = 0; i < lane.Count; i++)
                if (Approaches(lane, i, leg.Along, arriving: true)) best = i;
            if (best >= 0) yield return lane.Node(best);
        }
    }

    // The first point of each lane after the junction.
    IEnumerable<int> Departures(Leg leg)
    {
        foreach (var lane in LanesOf(leg.Road))
            for (int i = 0; i < lane.Count; i++)
                if (Approaches(lane, i, leg.Along, arriving: false))
                {
                    yield return lane.Node(i);
                    break;
                }
    }

    static bool Approaches(Lane lane, int i, float junction, bool arriving)
    {
        const float Slack = 1f;
        float a = RegionBuilder.LaneAlong(lane.Road, i, lane.Front);
        bool before = lane.Front ? a <= junction + Slack : a >= junction - Slack;
        bool after = lane.Front ? a >= junction - Slack : a <= junction + Slack;
        return arriving ? before : after;
    }

    IEnumerable<Lane> LanesOf(int road)
    {
        yield return Lanes[2 * road];
        yield return Lanes[2 * road + 1];
    }

    /// <summary>The lane and waypoint index a node stands for.</summary>
    public (Lane Lane, int Index) Owner(int node) => _owner[node];

    /// <summary>The node of waypoint <paramref name="index"/> in a road's lane container.</summary>
    public int Node(RoadPath road, bool front, int index) => Lanes.First(l => l.Road == road && l.Front == front).Node(index);
}
