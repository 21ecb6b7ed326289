using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>
/// Lays the region's traffic: a pair of circuits per paved road (one lane out, a turning loop, the
/// other lane back, a turning loop; driven opposite ways) and a spawn volume at each of the region's
/// traffic anchors, spawning 120 m or more on along its circuit.
/// </summary>
public static class TrafficBuilder
{
    public const string RootName = "TRAFFIC_SYSTEM";
    /// <summary>Size of a spawn volume.</summary>
    public static readonly Vector3 SpawnVolume = new(24f, 6f, 24f);
    /// <summary>Waypoints between a spawn volume and its spawn position.</summary>
    public const int SpawnLead = 8;
    public const float MinSpawnDistance = 72.1f;

    /// <summary>The circuits of a road, by road name: Front first, then Backward.</summary>
    public static readonly Dictionary<string, (Traffic_WaypointContainer Front, Traffic_WaypointContainer Backward)> Circuits = new(StringComparer.Ordinal);

    public static SceneObject Build(RegionPlan plan, SceneObject region)
    {
        Circuits.Clear();
        var root = new SceneObject(RootName, region);
        var circuits = new SceneObject("CIRCUITS", root);
        foreach (var road in plan.Roads.Roads)
        {
            if (road.Spec.Kind == RoadKind.Dirt) continue;
            var f = Circuit(road, circuits, Traffic_WaypointContainer.WaypointType.Front);
            var b = Circuit(road, circuits, Traffic_WaypointContainer.WaypointType.Backward);
            Circuits[road.Spec.Name] = (f, b);
        }

        var templates = TrafficCarBuilder.Templates();
        var spawns = new SceneObject("SPAWNS", root);
        foreach (var spot in region.GetComponentsInChildren<LaneSpot>(true))
        {
            if (spot.SceneObject.Name != "TRAFFIC_POINT" || !Circuits.TryGetValue(spot.Road, out var pair)) continue;
            var circuit = spot.Front ? pair.Front : pair.Backward;
            var o = new SceneObject("TRAFFIC_POINT", spawns);
            o.Transform.Position = spot.Transform.Position;
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = SpawnVolume;
            var p = o.AddComponent<TRAFFIC_POINT>();
            p.TRAFFIC_OBJ = templates;
            p.FRONT_MOVE = spot.Front;
            p.BACKWARD_MOVE = !spot.Front;
            Place(p, circuit.SceneObject, spot.WaypointIndex);
        }
        TrafficLightBuilder.Build(plan, root);
        return root;
    }

    /// <summary>Aims a spawn point at its circuit: the spawn position well along from <paramref name="index"/>, out of sight.</summary>
    public static void Place(TRAFFIC_POINT p, SceneObject circuit, int index)
    {
        var list = Traffic_WaypointContainer.List(circuit);
        int n = list.Count - 1;
        int k = index;
        var origin = p.Transform.Position;
        for (int step = 0; step < n; step++)
        {
            k = k % n + 1;
            if (step + 1 >= SpawnLead && Vector3.Distance(list[k].Position, origin) > MinSpawnDistance + 8f) break;
        }
        int next = k % n + 1;
        var dir = list[next].Position - list[k].Position;
        p.CURRENT_WAYPOINT_CONTAINER = circuit;
        p.TRAFFIC_POS = list[k].Position;
        p.TRAFFIC_ROT = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        p.CURRENT_WAYPOINT = next;
    }

    // One lane in its order, a loop round, the other lane, a loop round: the circuit closes on itself.
    static Traffic_WaypointContainer Circuit(RoadPath road, SceneObject parent, Traffic_WaypointContainer.WaypointType type)
    {
        bool front = type == Traffic_WaypointContainer.WaypointType.Front;
        var o = new SceneObject($"{road.Spec.Name} {(front ? "FRONT" : "BACKWARD")}", parent);
        var c = o.AddComponent<Traffic_WaypointContainer>();
        c.type = type;
        int i = 0;
        void Add(Vector3 p)
        {
            var w = new SceneObject($"TW{i++}", o);
            w.Transform.Position = p;
        }
        foreach (bool lane in new[] { front, !front })
        {
            int n = RegionBuilder.WaypointCount(road);
            for (int k = 0; k < n; k++) Add(RegionBuilder.LanePoint(road, k, lane, out _));
            foreach (var p in Turn(road, atEnd: lane)) Add(p);
        }
        return c;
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
