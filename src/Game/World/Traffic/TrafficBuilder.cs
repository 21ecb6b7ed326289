using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>
/// Lays the region's traffic: circuits through the junctions from the traffic table, a pair of circuits
/// per paved road (one lane out, a turning loop, the other lane back, a turning loop; driven opposite
/// ways), forks between circuits at the junctions, braking zones before sharp turns and lights, car
/// parks, and spawn volumes at the region's traffic anchors and along the circuits.
/// </summary>
public static class TrafficBuilder
{
    public const string RootName = "TRAFFIC_SYSTEM";
    /// <summary>Size of a spawn volume.</summary>
    public static readonly Vector3 SpawnVolume = new(24f, 6f, 24f);
    /// <summary>Distance along the circuit from a spawn volume to its spawn position.</summary>
    public const float SpawnAlong = 100f;
    public const float MinSpawnDistance = 72.1f;
    /// <summary>Where a junction circuit's lane stops short of a junction's centre.</summary>
    public const float JunctionMargin = 12f;
    /// <summary>Waypoint spacing of the junction circuits: dense, so a car taking its next waypoint early keeps to bends.</summary>
    public const float JunctionSpacing = 5f;
    /// <summary>Where a fork zone stands before a junction's centre.</summary>
    public const float ForkBack = 10f;
    /// <summary>How far past a fork zone the branch is joined: the switch comes 1.1 s of driving later.</summary>
    public const float BranchMin = 8f, BranchMax = 20f;
    /// <summary>Turns sharper than this get a braking zone before them.</summary>
    public const float SharpTurn = 40f;
    /// <summary>No spawn volume along a circuit this close to another.</summary>
    public const float SpawnClear = 150f;

    /// <summary>The circuits of a road, by road name: Front first, then Backward.</summary>
    public static readonly Dictionary<string, (Traffic_WaypointContainer Front, Traffic_WaypointContainer Backward)> Circuits = new(StringComparer.Ordinal);
    /// <summary>The circuits through junctions, by the traffic table's names.</summary>
    public static readonly Dictionary<string, (Traffic_WaypointContainer Front, Traffic_WaypointContainer Backward)> JunctionCircuits = new(StringComparer.Ordinal);

    /// <summary>The circuit and waypoint each laid fork zone was made for (the car arriving at it).</summary>
    public static readonly Dictionary<Traffic_FORK, (Traffic_WaypointContainer Circuit, int Waypoint)> ForkSources = new();

    // the tables point into the built region; a new host starts without them
    static TrafficBuilder() => Host.ResetHooks.Add(() =>
    {
        Circuits.Clear();
        JunctionCircuits.Clear();
        ForkSources.Clear();
    });

    /// <summary>What a circuit's waypoint stands on: a road's lane at a distance along it, or a turning loop (no road).</summary>
    internal readonly record struct Stop(Vector3 Position, RoadPath? Road, float Along, bool Front);

    sealed class Built(Traffic_WaypointContainer circuit, List<Stop> stops, bool perRoad)
    {
        public Traffic_WaypointContainer Circuit { get; } = circuit;
        public List<Stop> Stops { get; } = stops;
        public bool PerRoad { get; } = perRoad;
        public Traffic_WaypointContainer.WaypointType Type => Circuit.type;
    }

    public static SceneObject Build(RegionPlan plan, SceneObject region) => Build(plan, region, TrafficTable.Default);

    public static SceneObject Build(RegionPlan plan, SceneObject region, TrafficTable table)
    {
        Circuits.Clear();
        JunctionCircuits.Clear();
        ForkSources.Clear();
        var root = new SceneObject(RootName, region);
        var circuits = new SceneObject("CIRCUITS", root);
        var built = new List<Built>();
        foreach (var road in plan.Roads.Roads)
        {
            if (road.Spec.Kind == RoadKind.Dirt) continue;
            var f = Circuit(road, circuits, Traffic_WaypointContainer.WaypointType.Front);
            var b = Circuit(road, circuits, Traffic_WaypointContainer.WaypointType.Backward);
            built.Add(f);
            built.Add(b);
            Circuits[road.Spec.Name] = (f.Circuit, b.Circuit);
        }
        var covered = new HashSet<string>(StringComparer.Ordinal);
        foreach (var def in table.Circuits)
        {
            var f = JunctionCircuit(plan, def, circuits, Traffic_WaypointContainer.WaypointType.Front, covered);
            var b = JunctionCircuit(plan, def, circuits, Traffic_WaypointContainer.WaypointType.Backward, covered);
            built.Add(f);
            built.Add(b);
            JunctionCircuits[def.Name] = (f.Circuit, b.Circuit);
        }

        var zones = new SceneObject("ZONES", root);
        Forks(plan, built, zones);
        var lights = TrafficLightBuilder.Build(plan, root);
        Brakes(built, lights, zones);
        foreach (var stop in table.Stops)
            if (plan.Roads.Find(stop.Road) is { } road) CarPark(road, stop.AtEnd, zones);

        var templates = TrafficCarBuilder.Templates();
        var spawns = new SceneObject("SPAWNS", root);
        foreach (var spot in region.GetComponentsInChildren<LaneSpot>(true))
        {
            if (spot.SceneObject.Name != "TRAFFIC_POINT" || !Circuits.TryGetValue(spot.Road, out var pair)) continue;
            var circuit = spot.Front ? pair.Front : pair.Backward;
            Spawn(spawns, spot.Transform.Position, templates, circuit.SceneObject, spot.WaypointIndex, tractor: false);
        }
        // More volumes along the circuits, every few hundred metres each way, clear of the others.
        foreach (var c in built)
        {
            if (c.PerRoad && (covered.Contains(c.Stops[0].Road!.Spec.Name) || table.TractorRoads.Contains(c.Stops[0].Road!.Spec.Name))) continue;
            float offset = c.Type == Traffic_WaypointContainer.WaypointType.Front ? 0.25f : 0.75f;
            AlongCircuit(c, table.SpawnSpacing, offset, (i, pos) =>
            {
                if (Near(spawns, pos, SpawnClear)) return;
                Keep(Spawn(spawns, pos, templates, c.Circuit.SceneObject, i, tractor: false));
            });
        }
        // Tractor points on the country roads, on the roads' own circuits.
        foreach (var name in table.TractorRoads)
        {
            if (!Circuits.TryGetValue(name, out var pair)) continue;
            var c = built.First(b => b.Circuit == pair.Front);
            AlongCircuit(c, 400f, 0.3f, (i, pos) =>
            {
                if (Near(spawns, pos, 100f)) return;
                Keep(Spawn(spawns, pos, templates, pair.Front.SceneObject, i, tractor: true));
            });
        }

        var errors = TrafficValidator.Check(root, plan);
        if (errors.Count > 0) throw new RegionLayoutException(errors);
        return root;
    }

    static TRAFFIC_POINT Spawn(SceneObject parent, Vector3 position, List<Func<Vector3, Quaternion, AI_Traffic_Car_PRO>> templates, SceneObject circuit, int index, bool tractor)
    {
        var o = new SceneObject("TRAFFIC_POINT", parent);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = SpawnVolume;
        var p = o.AddComponent<TRAFFIC_POINT>();
        p.TRAFFIC_OBJ = templates;
        var type = circuit.GetComponent<Traffic_WaypointContainer>()!.type;
        p.FRONT_MOVE = type == Traffic_WaypointContainer.WaypointType.Front;
        p.BACKWARD_MOVE = !p.FRONT_MOVE;
        if (tractor)
        {
            p.FOR_TRACTOR = true;
            p.TRACTOR_OBJ = TractorBuilder.Build;
        }
        Place(p, circuit, index);
        return p;
    }

    // A volume along a circuit too short to spawn out of sight is dropped.
    static void Keep(TRAFFIC_POINT p)
    {
        if (Vector3.Distance(p.TRAFFIC_POS, p.Transform.Position) <= MinSpawnDistance) SceneObject.DestroyImmediate(p.SceneObject);
    }

    static bool Near(SceneObject spawns, Vector3 pos, float distance)
    {
        for (int i = 0; i < spawns.Transform.ChildCount; i++)
            if (Vector3.Distance(spawns.Transform.GetChild(i).Position, pos) < distance) return true;
        return false;
    }

    // Calls back at a waypoint every `spacing` metres of the circuit, the first at `offset` of a spacing.
    static void AlongCircuit(Built c, float spacing, float offset, Action<int, Vector3> at)
    {
        var s = c.Stops;
        float run = spacing * (1f - offset);
        for (int i = 1; i < s.Count; i++)
        {
            run += Vector3.Distance(s[i - 1].Position, s[i].Position);
            if (run < spacing || s[i].Road == null) continue;
            run = 0f;
            at(i + 1, s[i].Position);
        }
    }

    /// <summary>Aims a spawn point at its circuit: the spawn position well along from <paramref name="index"/>, out of sight.</summary>
    public static void Place(TRAFFIC_POINT p, SceneObject circuit, int index)
    {
        var list = Traffic_WaypointContainer.List(circuit);
        int n = list.Count - 1;
        int k = Math.Clamp(index, 1, n);
        var origin = p.Transform.Position;
        float run = 0f;
        for (int step = 0; step < n; step++)
        {
            int prev = k;
            k = k % n + 1;
            run += Vector3.Distance(list[prev].Position, list[k].Position);
            if (run >= SpawnAlong && Vector3.Distance(list[k].Position, origin) > MinSpawnDistance + 8f) break;
        }
        int next = k % n + 1;
        var dir = list[next].Position - list[k].Position;
        p.CURRENT_WAYPOINT_CONTAINER = circuit;
        p.TRAFFIC_POS = list[k].Position;
        p.TRAFFIC_ROT = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        p.CURRENT_WAYPOINT = next;
    }

    // One lane in its order, a loop round, the other lane, a loop round: the circuit closes on itself.
    static Built Circuit(RoadPath road, SceneObject parent, Traffic_WaypointContainer.WaypointType type)
    {
        bool front = type == Traffic_WaypointContainer.WaypointType.Front;
        var stops = new List<Stop>();
        foreach (bool lane in new[] { front, !front })
        {
            int n = RegionBuilder.WaypointCount(road);
            for (int k = 0; k < n; k++) stops.Add(new Stop(RegionBuilder.LanePoint(road, k, lane, out _), road, RegionBuilder.LaneAlong(road, k, lane), lane));
            foreach (var p in Turn(road, atEnd: lane)) stops.Add(new Stop(p, null, 0f, lane));
        }
        return new Built(Container($"{road.Spec.Name} {(front ? "FRONT" : "BACKWARD")}", parent, type, stops), stops, perRoad: true);
    }

    // The table's run of junctions, each leg on its road's lane, stopping short of the junctions so a
    // car crosses each one on a short straight. Backward drives the same run the other way round.
    static Built JunctionCircuit(RegionPlan plan, TrafficCircuit def, SceneObject parent, Traffic_WaypointContainer.WaypointType type, HashSet<string> covered)
    {
        var nodes = def.Nodes.ToList();
        if (type == Traffic_WaypointContainer.WaypointType.Backward) nodes.Reverse();
        var stops = new List<Stop>();
        var legStarts = new List<int>();
        for (int k = 0; k + 1 < nodes.Count; k++)
        {
            legStarts.Add(stops.Count);
            var (roadSpec, ia, ib) = TrafficTable.Join(plan.Layout.Roads.Where(r => r.Kind != RoadKind.Dirt), nodes[k], nodes[k + 1])
                ?? throw new RegionLayoutException([$"traffic circuit '{def.Name}': no paved road joins {nodes[k]} and {nodes[k + 1]}"]);
            var road = plan.Roads.Find(roadSpec.Name)!;
            covered.Add(road.Spec.Name);
            float a = road.TableAlong[ia], b = road.TableAlong[ib];
            bool front = b > a;
            float from = a + (front ? JunctionMargin : -JunctionMargin);
            float to = b - (front ? JunctionMargin : -JunctionMargin);
            float span = MathF.Abs(to - from);
            int n = span < 1f ? 1 : (int)MathF.Ceiling(span / JunctionSpacing) + 1;
            for (int i = 0; i < n; i++)
            {
                float along = n == 1 ? (a + b) / 2f : from + (to - from) * i / (n - 1);
                stops.Add(new Stop(RegionBuilder.LanePoint(road, along, front), road, along, front));
            }
        }
        // Round each junction crossing, so a car that takes its next waypoint early still keeps to the arc.
        var rounded = new List<Stop>();
        for (int l = 0; l < legStarts.Count; l++)
        {
            int end = l + 1 < legStarts.Count ? legStarts[l + 1] : stops.Count;
            for (int i = legStarts[l]; i < end; i++) rounded.Add(stops[i]);
            var pIn = stops[end - 1];
            var pPrev = stops[Math.Max(legStarts[l], end - 2)];
            var qOut = stops[end % stops.Count];
            var qNext = stops[(end + 1) % stops.Count];
            foreach (var p in Arc(pPrev.Position, pIn.Position, qOut.Position, qNext.Position)) rounded.Add(new Stop(p, null, 0f, qOut.Front));
        }
        stops = Compensate(rounded);
        string dir = type == Traffic_WaypointContainer.WaypointType.Front ? "FRONT" : "BACKWARD";
        return new Built(Container($"{def.Name} {dir}", parent, type, stops), stops, perRoad: false);
    }

    /// <summary>How far ahead a traffic car steers: it takes its next waypoint 6 m short of it, so it aims 6-10 m on.</summary>
    const float Lookahead = 10f;

    // Points on a circle from `p` (arriving from `pPrev`) to `q` (leaving towards `qNext`), tangent to both
    // lanes; none for a crossing that runs nearly straight. A car chasing a point ahead of it cuts inside an
    // arc (radius R becomes about sqrt(R^2 - L^2)), so the middle of the arc is laid out by that much.
    static IEnumerable<Vector3> Arc(Vector3 pPrev, Vector3 p, Vector3 q, Vector3 qNext)
    {
        var a = new Vector2(p.X - pPrev.X, p.Z - pPrev.Z);
        var b = new Vector2(qNext.X - q.X, qNext.Z - q.Z);
        if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) yield break;
        a = Vector2.Normalize(a);
        b = Vector2.Normalize(b);
        float cos = Math.Clamp(Vector2.Dot(a, b), -1f, 1f);
        if (cos > MathF.Cos(20f * MathF.PI / 180f) || cos < -0.95f) yield break;
        var p2 = new Vector2(p.X, p.Z);
        var q2 = new Vector2(q.X, q.Z);
        bool right = a.Y * b.X - a.X * b.Y > 0f;
        var n = right ? new Vector2(a.Y, -a.X) : new Vector2(-a.Y, a.X);
        // The circle tangent to the incoming lane at p: its centre lies on the normal, equally far from q.
        var d = q2 - p2;
        float dn = Vector2.Dot(d, n);
        if (dn < 0.5f) yield break;
        float r = d.LengthSquared() / (2f * dn);
        var o = p2 + n * r;
        float a0 = MathF.Atan2(p2.Y - o.Y, p2.X - o.X);
        float a1 = MathF.Atan2(q2.Y - o.Y, q2.X - o.X);
        float sweep = a1 - a0;
        while (sweep > MathF.PI) sweep -= 2f * MathF.PI;
        while (sweep < -MathF.PI) sweep += 2f * MathF.PI;
        float grow = MathF.Sqrt(r * r + Lookahead * Lookahead) - r;
        int count = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) * r / 4f) - 1);
        for (int k = 1; k <= count; k++)
        {
            float t = k / (count + 1f);
            float ang = a0 + sweep * t;
            float rad = r + grow * MathF.Sin(MathF.PI * t);
            var pt = o + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad;
            yield return new Vector3(pt.X, p.Y + (q.Y - p.Y) * t, pt.Y);
        }
    }

    // Lays the lane points of bends out by what a car chasing its next waypoint cuts inside them.
    static List<Stop> Compensate(List<Stop> s)
    {
        int n = s.Count;
        var res = new List<Stop>(s);
        for (int i = 0; i < n; i++)
        {
            if (s[i].Road == null) continue;
            var a = s[(i + n - 2) % n].Position;
            var b = s[i].Position;
            var c = s[(i + 2) % n].Position;
            var a2 = new Vector2(a.X, a.Z);
            var b2 = new Vector2(b.X, b.Z);
            var c2 = new Vector2(c.X, c.Z);
            float cross = (b2.X - a2.X) * (c2.Y - a2.Y) - (b2.Y - a2.Y) * (c2.X - a2.X);
            if (MathF.Abs(cross) < 1e-3f) continue;
            // Radius of the circle through the three points.
            float r = Vector2.Distance(a2, b2) * Vector2.Distance(b2, c2) * Vector2.Distance(c2, a2) / (2f * MathF.Abs(cross));
            if (r > 300f) continue;
            float grow = MathF.Min(MathF.Sqrt(r * r + Lookahead * Lookahead) - r, 1.2f);
            // Outward: away from the side the road bends to.
            var chord = Vector2.Normalize(c2 - a2);
            var left = new Vector2(-chord.Y, chord.X);
            var outward = cross > 0f ? -left : left;
            res[i] = s[i] with { Position = b + new Vector3(outward.X, 0f, outward.Y) * grow };
        }
        return res;
    }

    static Traffic_WaypointContainer Container(string name, SceneObject parent, Traffic_WaypointContainer.WaypointType type, List<Stop> stops)
    {
        var o = new SceneObject(name, parent);
        var c = o.AddComponent<Traffic_WaypointContainer>();
        c.type = type;
        for (int i = 0; i < stops.Count; i++) new SceneObject($"TW{i}", o).Transform.Position = stops[i].Position;
        return c;
    }


    static Vector3 LaneDirection(RoadPath road, float along, bool front)
    {
        var tan = RegionBuilder.At(road, along).Tangent;
        var d = new Vector3(tan.X, 0f, tan.Y);
        return front ? d : -d;
    }

    // A junction leg: a road's visit of a named node where two or more roads meet.
    readonly record struct Leg(string Junction, RoadPath Road, float Along);

    static List<Leg> Junctions(RegionPlan plan)
    {
        var byName = plan.Roads.NamedVisits(r => r.Spec.Kind != RoadKind.Dirt)
            .Where(v => plan.Layout.Nodes.ContainsKey(v.Key))
            .Select(v => v.Value.Select(x => new Leg(v.Key, plan.Roads.Roads[x.Road], x.Along)).ToList());
        return byName.Where(l => l.Select(x => x.Road).Distinct().Count() >= 2).SelectMany(l => l).ToList();
    }

    // Within this of a junction's centre a waypoint counts as arriving at or leaving it.
    const float Reach = 30f;

    static bool Before(Stop s, Leg j) => s.Road == j.Road && (s.Front ? s.Along < j.Along : s.Along > j.Along) && MathF.Abs(s.Along - j.Along) < Reach;
    static bool After(Stop s, Leg j) => s.Road == j.Road && (s.Front ? s.Along > j.Along : s.Along < j.Along) && MathF.Abs(s.Along - j.Along) < Reach;

    // At each junction, a car arriving on one circuit may leave on another of its own type by another
    // road: a fork zone on its lane before the junction hands over a waypoint of the branch past it.
    static void Forks(RegionPlan plan, List<Built> built, SceneObject parent)
    {
        var legs = Junctions(plan);
        var made = new HashSet<(string, RoadPath, bool, RoadPath, Traffic_WaypointContainer.WaypointType)>();
        foreach (var arrive in legs)
            foreach (var a in built)
            {
                var s = a.Stops;
                for (int k = 0; k < s.Count; k++)
                {
                    var next = s[(k + 1) % s.Count];
                    if (!Before(s[k], arrive) || Before(next, arrive)) continue;
                    // Where this circuit goes on: straight on its road, another road, or its turning loop.
                    RoadPath? exit = null;
                    for (int m = 1; m <= 4 && exit == null; m++) exit = s[(k + m) % s.Count].Road;
                    bool front = s[k].Front;
                    var zonePos = RegionBuilder.LanePoint(arrive.Road, arrive.Along + (front ? -ForkBack : ForkBack), front);
                    var dir = LaneDirection(arrive.Road, arrive.Along, front);
                    foreach (var leave in legs)
                    {
                        // Straight on along the same road keeps to the same lane; a turn back is no branch.
                        if (leave.Junction != arrive.Junction || leave.Road == exit) continue;
                        bool? lane = leave.Road == arrive.Road ? front : null;
                        foreach (var c in built)
                        {
                            if (c == a || c.Type != a.Type) continue;
                            if (!made.Add((arrive.Junction, arrive.Road, front, leave.Road, a.Type))) break;
                            if (Branch(c, leave, zonePos, lane) is not { } j)
                            {
                                made.Remove((arrive.Junction, arrive.Road, front, leave.Road, a.Type));
                                continue;
                            }
                            var cs = c.Stops;
                            var d2 = cs[(j + 1) % cs.Count].Position - cs[j].Position;
                            bool right = dir.Z * d2.X - dir.X * d2.Z > 0f;
                            // Narrower than a lane, so a car in the other lane does not brush it.
                            Zone<Traffic_FORK>(parent, $"FORK {arrive.Junction}", zonePos, dir, new Vector3(2f, 4f, 4f), f =>
                            {
                                ForkSources[f] = (a.Circuit, k + 1);
                                f.FOR_FRONT = a.Type == Traffic_WaypointContainer.WaypointType.Front;
                                f.FOR_BACKWARD = !f.FOR_FRONT;
                                f.FORK_CONTAINER = c.Circuit.SceneObject;
                                f.NEED_FORK_WAYPOINT = j + 1;
                                f.RIGHT_TURN = right;
                            });
                            break;
                        }
                    }
                }
            }
    }

    // The first waypoint of circuit c leaving the junction by its leg, 8-20 m past the zone; null if none is.
    static int? Branch(Built c, Leg leave, Vector3 zone, bool? lane)
    {
        var s = c.Stops;
        for (int i = 0; i < s.Count; i++)
        {
            var prev = s[(i + s.Count - 1) % s.Count];
            if (!After(s[i], leave) || After(prev, leave) || lane is { } l && s[i].Front != l) continue;
            for (int step = 0; step < 4; step++)
            {
                int j = (i + step) % s.Count;
                float d = Flat(s[j].Position - zone);
                if (d > BranchMax) break;
                if (d >= BranchMin) return j;
            }
        }
        return null;
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    // Braking zones before sharp turns (junction corners, turning loops, bends) and before each light.
    static void Brakes(List<Built> built, List<TrafficLight_System> lights, SceneObject parent)
    {
        var placed = new List<(Vector3 Pos, Vector3 Dir)>();
        void Place(Vector3 pos, Vector3 dir, Vector3 size, string name)
        {
            dir = Vector3.Normalize(dir with { Y = 0f });
            foreach (var (p, d) in placed)
                if (Vector3.Distance(p, pos) < 8f && Vector3.Dot(d, dir) > 0.7f) return;
            placed.Add((pos, dir));
            Zone<TRAFFIC_SPD_LIMIT>(parent, name, pos, dir, size, null);
        }
        foreach (var c in built)
        {
            var s = c.Stops;
            int n = s.Count;
            float skip = 0f;
            for (int i = 0; i < n; i++)
            {
                var here = s[i].Position;
                skip -= Flat(here - s[(i + n - 1) % n].Position);
                // The way in, from 6 m back, and the headings 6 m and 20 m on: a turn that starts here.
                int bk = i;
                float back = 0f;
                for (int m = 0; m < 8 && back < 6f; m++)
                {
                    int pb = (bk + n - 1) % n;
                    back += Flat(s[bk].Position - s[pb].Position);
                    bk = pb;
                }
                var d1 = Vector3.Normalize((here - s[bk].Position) with { Y = 0f });
                float Heading(float ahead)
                {
                    int j = i;
                    float run = 0f;
                    for (int m = 0; m < 16 && run < ahead; m++)
                    {
                        run += Flat(s[(j + 1) % n].Position - s[j].Position);
                        j = (j + 1) % n;
                    }
                    var d2 = Vector3.Normalize((s[(j + 1) % n].Position - s[j].Position) with { Y = 0f });
                    return MathF.Acos(Math.Clamp(Vector3.Dot(d1, d2), -1f, 1f)) * 180f / MathF.PI;
                }
                // Braking locks the wheels, so never inside a turning loop or a rounded crossing.
                if (skip > 0f || back < 6f || s[i].Road == null || s[bk].Road == null) continue;
                if (Heading(6f) < 20f || Heading(20f) < SharpTurn) continue;
                Place(here - d1 * 3f, d1, new Vector3(3f, 4f, 10f), "BRAKE");
                skip = 25f;
            }
        }
        foreach (var l in lights)
        {
            if (l.STOP_TRIGGER == null) continue;
            var t = l.STOP_TRIGGER.Transform;
            var fwd = Vector3.Transform(Vector3.UnitZ, t.Rotation);
            Place(t.Position - fwd * 22f, fwd, new Vector3(3f, 4f, 5f), "BRAKE LIGHT");
        }
    }

    // A car park at a road's end: a stop zone on both lanes short of the turning loop.
    static void CarPark(RoadPath road, bool atEnd, SceneObject parent)
    {
        float along = atEnd ? road.Length - 6f : 6f;
        var tan = RegionBuilder.At(road, along).Tangent;
        var dir = new Vector3(tan.X, 0f, tan.Y);
        Zone<Traffic_FORK>(parent, "PARKING", RegionBuilder.At(road, along).Point, dir, new Vector3(road.Spec.Width, 4f, 4f), f =>
        {
            f.FOR_FRONT = f.FOR_BACKWARD = true;
            f.IS_STOP = true;
        });
    }

    static void Zone<T>(SceneObject parent, string name, Vector3 pos, Vector3 dir, Vector3 size, Action<T>? setup) where T : Component, new()
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = pos + new Vector3(0f, 1f, 0f);
        o.Transform.Rotation = QuaternionExt.Euler(0f, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var z = o.AddComponent<T>();
        setup?.Invoke(z);
    }

    /// <summary>A loop past a road's end from one lane to the other, wide enough for a car to turn on.</summary>
    public static IEnumerable<Vector3> Turn(RoadPath road, bool atEnd)
    {
        var (c, tan) = RegionBuilder.At(road, atEnd ? road.Length : 0f);
        var t = new Vector3(tan.X, 0f, tan.Y) * (atEnd ? 1f : -1f);
        var right = new Vector3(t.Z, 0f, -t.X);
        float off = road.Spec.LaneOffset;
        // A round loop past the end, out to the right and back round to the left lane.
        const float R = 8f, Ahead = 5f;
        var loop = new (float X, float Z)[6];
        for (int k = 0; k < loop.Length; k++)
        {
            float a = (-40f + k * 50f) * MathF.PI / 180f;
            loop[k] = (R * MathF.Cos(a), Ahead + R + R * MathF.Sin(a));
        }
        foreach (var (x, z) in loop) yield return c + right * x + t * z;
    }
}
