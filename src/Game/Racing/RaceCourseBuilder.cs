using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Racing;

/// <summary>
/// Lays a course on the region's lanes: its route becomes a lane path, and by metres along it stand the grid,
/// the route control points RC1…, both waypoint lines, the checkpoints across the road and the pieces.
/// </summary>
public static class RaceCourseBuilder
{
    /// <summary>The layer of intermediate checkpoints; a rival's probe sits on <see cref="ProbeLayer"/>, which does not meet it.</summary>
    public const int CheckpointLayer = 18;
    public const int ProbeLayer = 17;
    /// <summary>The farthest a route place may lie from a lane.</summary>
    public const float MaxOffNetwork = 15f;
    /// <summary>Route control points stand no farther apart than this (the put-back reaches 180).</summary>
    public const float ControlSpacing = 140f;
    public const float RoadWidth = 18f;
    /// <summary>The staggered grid: each car this far ahead of the one behind, the files this far apart.</summary>
    public const float GridRow = 6f, GridFile = 3.6f;

    /// <summary>A course laid out: the lane path and its cumulative metres.</summary>
    public sealed class Layout
    {
        public readonly List<Vector3> Points = new();
        public readonly List<float> Metres = new();
        public bool Closed;
        public float Length => Metres.Count == 0 ? 0f : Metres[^1];

        /// <summary>The point and heading (degrees) at a distance along the path; a closed path wraps.</summary>
        public (Vector3 At, float Heading) Pose(float m)
        {
            if (Closed && Length > 0f) m = ((m % Length) + Length) % Length;
            m = Math.Clamp(m, 0f, Length);
            int i = Metres.BinarySearch(m);
            if (i < 0) i = ~i;
            i = Math.Clamp(i, 1, Points.Count - 1);
            var a = Points[i - 1];
            var b = Points[i];
            float seg = Metres[i] - Metres[i - 1];
            float f = seg > 0f ? (m - Metres[i - 1]) / seg : 0f;
            var d = b - a;
            return (Vector3.Lerp(a, b, f), MathF.Atan2(d.X, d.Z) * 180f / MathF.PI);
        }

        /// <summary>The point a distance to the side of the path (positive to the right).</summary>
        public Vector3 Side(float m, float offset)
        {
            var (at, h) = Pose(m);
            float r = h * MathF.PI / 180f;
            return at + new Vector3(MathF.Cos(r), 0f, -MathF.Sin(r)) * offset;
        }
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<RaceCourse, Layout> Cache = new();

    /// <summary>The course's path on the default region, laid once; null with the reason when it cannot be laid.</summary>
    public static Layout? Lay(RaceCourse c, out string? error)
    {
        error = null;
        if (Cache.TryGetValue(c, out var done)) return done;
        var plan = RegionPlan.Default;
        var lanes = LaneNetwork.For(plan);
        var places = new List<Vector3>();
        foreach (var p in c.Route)
        {
            if (p is string name)
            {
                if (!plan.Layout.Nodes.TryGetValue(name, out var at)) { error = $"field 'route': unknown place '{name}'"; return null; }
                places.Add(at);
            }
            else if (p is Vector2 xz) places.Add(new Vector3(xz.X, 0f, xz.Y));
        }
        var nodes = new List<int>();
        for (int i = 0; i < places.Count; i++)
        {
            var next = i + 1 < places.Count ? places[i + 1] : c.Circuit ? places[0] : places[i] + (places[i] - places[i - 1]);
            var flat = new Vector3(places[i].X, 0f, places[i].Z);
            int best = -1;
            float bestD = float.MaxValue;
            // heights of the lanes vary: look in the plane
            int n = lanes.Graph.Nearest(new Vector3(flat.X, HeightNear(lanes, flat), flat.Z), MaxOffNetwork + 10f, out float d, next - places[i]);
            if (n >= 0)
            {
                var q = lanes.Graph.Position(n);
                d = Vector2.Distance(new Vector2(q.X, q.Z), new Vector2(flat.X, flat.Z));
                if (d < bestD) { best = n; bestD = d; }
            }
            if (best < 0 || bestD > MaxOffNetwork)
            {
                error = $"field 'route': place {i} ({places[i].X:0}, {places[i].Z:0}) is off the road network";
                return null;
            }
            nodes.Add(best);
        }
        var layout = new Layout { Closed = c.Circuit };
        var path = new List<int>();
        int legs = c.Circuit ? nodes.Count : nodes.Count - 1;
        for (int i = 0; i < legs; i++)
        {
            int from = nodes[i], to = nodes[(i + 1) % nodes.Count];
            if (from == to) continue;
            if (!lanes.Graph.FindPath(from, to, path)) { error = $"field 'route': no way along the lanes from place {i} to place {(i + 1) % nodes.Count}"; return null; }
            for (int k = layout.Points.Count == 0 ? 0 : 1; k < path.Count; k++) Add(layout, lanes.Graph.Position(path[k]));
        }
        if (layout.Points.Count < 2) { error = "field 'route': the route has no length"; return null; }
        Cache.AddOrUpdate(c, layout);
        return layout;
    }

    static float HeightNear(LaneNetwork lanes, Vector3 flat)
    {
        int n = lanes.Graph.Nearest(flat, 400f, out _);
        return n >= 0 ? lanes.Graph.Position(n).Y : 0f;
    }

    static void Add(Layout l, Vector3 p)
    {
        if (l.Points.Count > 0 && Vector3.Distance(l.Points[^1], p) < 0.01f) return;
        l.Metres.Add(l.Points.Count == 0 ? 0f : l.Metres[^1] + Vector3.Distance(l.Points[^1], p));
        l.Points.Add(p);
    }

    /// <summary>Metres along the path of the route control points: about <see cref="ControlSpacing"/> apart, the last on the finish line.</summary>
    public static List<float> ControlPoints(RaceCourse c, Layout l)
    {
        var list = new List<float>();
        float from = c.Circuit ? c.Finish : c.Grid;
        float to = c.Circuit ? c.Finish + l.Length : c.Finish;
        int n = Math.Max(1, (int)MathF.Ceiling((to - from) / ControlSpacing));
        for (int i = 1; i <= n; i++) list.Add(from + (to - from) * i / n);
        return list;
    }

    /// <summary>A control point counts as reached 25 m short of it: the one closing a hard zone stands this far past its end gate.</summary>
    public const float ClosingMargin = 30f;

    /// <summary>The index of the control point that closes the course's hard zone, or -1 (none, or no point far enough past the end gate).</summary>
    public static int ClosingPoint(RaceCourse c, List<float> rcs)
    {
        var end = c.Pieces.FirstOrDefault(p => p.Kind == "HARD_END");
        return end == null ? -1 : rcs.FindIndex(m => m >= end.Metres + ClosingMargin);
    }

    /// <summary>The grid poses: the player first, then rivals 1 to 3.</summary>
    public static (Vector3 At, float Heading)[] Grid(RaceCourse c, Layout l)
    {
        float g = c.Grid;
        (Vector3, float) At(float m, float side) { var (_, h) = l.Pose(m); return (l.Side(m, side), h); }
        // the player at the back, rival 3 beside and ahead, then rivals 1 and 2
        return [At(g, 0f), At(g + 2f * GridRow, 0f), At(g + 3f * GridRow, -GridFile), At(g + GridRow, -GridFile)];
    }

    /// <summary>Every fault of a course on the default region; none when it can be built.</summary>
    public static List<string> Check(RaceCourse c)
    {
        var errors = new List<string>();
        var l = Lay(c, out var error);
        if (l == null) { errors.Add(error!); return errors; }
        float len = l.Length;
        if (c.Circuit)
        {
            if (!(c.Grid < c.Finish && c.Finish < c.Checkpoints[0] && c.Checkpoints[2] < c.Grid + len))
                errors.Add($"the circuit line must stand between the grid and checkpoint 1, and checkpoint 3 within the lap of {len:0} m");
        }
        else
        {
            if (c.Finish > len) errors.Add($"field 'finish': the finish at {c.Finish:0} m is past the end of the route ({len:0} m)");
            else if (len - c.Finish < 50f) errors.Add($"field 'finish': the route must run on 50 m past the finish, it runs {len - c.Finish:0} m");
        }
        var rcs = ControlPoints(c, l);
        float last = c.Circuit ? c.Finish : c.Grid;
        foreach (var m in rcs)
        {
            if (m - last >= 180f) errors.Add($"a route control leg of {m - last:0} m; legs must stay under 180");
            last = m;
        }
        if (MathF.Abs(rcs[^1] - (c.Circuit ? c.Finish + len : c.Finish)) > 0.5f) errors.Add("the last route control point must stand on the finish line");
        if (c.Pieces.Any(p => p.Kind == "HARD_END") && ClosingPoint(c, rcs) < 0)
            errors.Add($"field 'pieces': no route control point stands {ClosingMargin:0} m past the hard zone's end gate to close it");
        var grid = Grid(c, l);
        for (int i = 0; i < grid.Length; i++)
            for (int j = i + 1; j < grid.Length; j++)
                if (Vector3.Distance(grid[i].At, grid[j].At) < 6f) errors.Add($"field 'grid': cars {i} and {j} stand under 6 m apart");
        foreach (var p in c.Pieces)
            if (p.Metres > (c.Circuit ? len : c.Finish + 50f)) errors.Add($"field 'pieces': a {p.Kind} at {p.Metres:0} m lies off the route");
        return errors;
    }

    /// <summary>Builds a course's objects under its root: the layout component, checkpoints, control points, lines, pieces.</summary>
    public static RACE_POSITIONS Fill(SceneObject root, RaceCourse c)
    {
        var l = Lay(c, out var error) ?? throw new InvalidOperationException($"course {c.Id}: {error}");
        // each world starts with every layer meeting every other: keep the rivals' probes off the checkpoints
        Physics.IgnoreLayerCollision(CheckpointLayer, ProbeLayer);
        float lift = RegionLayout.CarOriginHeight + 0.1f;
        var grid = Grid(c, l);
        var rp = root.AddComponent<RACE_POSITIONS>();
        rp.CAR_POSITION_ = grid[0].At + Vector3.UnitY * lift;
        rp.CAR_ROTAION_ = grid[0].Heading;
        rp.AI1_POSITION_ = grid[1].At + Vector3.UnitY * lift;
        rp.AI1_ROTAION_ = grid[1].Heading;
        rp.AI2_POSITION_ = grid[2].At + Vector3.UnitY * lift;
        rp.AI2_ROTAION_ = grid[2].Heading;
        rp.AI3_POSITION_ = grid[3].At + Vector3.UnitY * lift;
        rp.AI3_ROTAION_ = grid[3].Heading;
        rp.START = Marker(root, "START", l, c.Grid);
        rp.CHECKPOINT1 = Gate(root, "KP1", l, c.Checkpoints[0], k => k.KP1 = true, RaceArt.Arch("КП 1"));
        rp.CHECKPOINT2 = Gate(root, "KP2", l, c.Checkpoints[1], k => k.KP2 = true, RaceArt.Arch("КП 2"));
        rp.CHECKPOINT3 = Gate(root, "KP3", l, c.Checkpoints[2], k => k.KP3 = true, RaceArt.Arch("КП 3"));
        rp.FINISH = Gate(root, c.Circuit ? "CIRCUIT" : "FINISH", l, c.Finish, k => { if (c.Circuit) k.CIRCUIT = true; else k.FINISH = true; },
            RaceArt.Arch(c.Circuit ? "СТАРТ / ФИНИШ" : "ФИНИШ", finish: true), layer: 0);
        rp.CHECKPOINT1_HUD = Beacon(root, "CHECKPOINT1_HUD", l, c.Checkpoints[0]);
        rp.CHECKPOINT2_HUD = Beacon(root, "CHECKPOINT2_HUD", l, c.Checkpoints[1]);
        rp.CHECKPOINT3_HUD = Beacon(root, "CHECKPOINT3_HUD", l, c.Checkpoints[2]);
        rp.FINISH_HUD = Beacon(root, "FINISH_HUD", l, c.Finish);
        RaceArt.Gantry(root, l.Side(c.Grid + 3f * GridRow + 8f, -GridFile / 2f), l.Pose(c.Grid + 3f * GridRow + 8f).Heading);

        var rcs = ControlPoints(c, l);
        var rcRoot = new SceneObject("RC_POINTS", root);
        for (int i = 0; i < rcs.Count; i++)
        {
            var (at, h) = l.Pose(rcs[i]);
            var o = new SceneObject($"RC{i + 1}", rcRoot) { Tag = "RC" };
            o.Transform.Position = l.Side(rcs[i], -GridFile / 2f) + Vector3.UnitY * 2f;
            o.Transform.Rotation = QuaternionExt.Euler(0f, h, 0f);
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(RoadWidth, 6f, 4f);
            var rc = o.AddComponent<RACE_CONTROL_POINT>();
            // the point that closes the hard zone asks that the zone was passed
            if (i == ClosingPoint(c, rcs)) rc.CHECK_HARD_ZONE = true;
        }

        BrakeZones(root, c, l);
        Line(root, "RACE_WAYPOINTS_LEFT", c, l, -1.2f);
        Line(root, "RACE_WAYPOINTS_RIGHT", c, l, 1.2f);
        foreach (var p in c.Pieces) RacePieces.Build(root, p, l);
        return rp;
    }

    /// <summary>Where the route turns by more than this over 30 m, the rivals keep to the brake zones' speed.</summary>
    public const float SharpTurn = 40f;

    // a brake zone at each sharp corner, so the rivals make the turn instead of running on past it
    static void BrakeZones(SceneObject root, RaceCourse c, Layout l)
    {
        var zones = new SceneObject("BRAKE_ZONES", root).AddComponent<VHC_AIBrakeZonesContainer>();
        float end = c.Circuit ? l.Length : Math.Min(l.Length, c.Finish + 50f);
        float last = float.MinValue;
        for (float m = c.Circuit ? 0f : c.Grid; m < end; m += 5f)
        {
            float turn = MathF.Abs(((l.Pose(m + 15f).Heading - l.Pose(m - 15f).Heading) % 360f + 540f) % 360f - 180f);
            if (turn < SharpTurn || m - last < 40f) continue;
            last = m;
            var z = new SceneObject("BRAKE_ZONE", zones.SceneObject);
            z.Transform.Position = l.Pose(m).At;
            var box = z.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(40f, 8f, 40f);
            z.AddComponent<VHC_AIBrakeZone>();
            zones.brakeZones.Add(z.Transform);
        }
    }

    static SceneObject Marker(SceneObject root, string name, Layout l, float m)
    {
        var (at, h) = l.Pose(m);
        var o = new SceneObject(name, root);
        o.Transform.Position = at;
        o.Transform.Rotation = QuaternionExt.Euler(0f, h, 0f);
        return o;
    }

    static SceneObject Gate(SceneObject root, string name, Layout l, float m, Action<RACE_CHECKPOINT> flags, SceneObject look, int layer = CheckpointLayer)
    {
        var (_, h) = l.Pose(m);
        var o = new SceneObject(name, root) { Layer = layer };
        o.Transform.Position = l.Side(m, -GridFile / 2f);
        o.Transform.Rotation = QuaternionExt.Euler(0f, h, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 2f, 0f);
        box.Size = new Vector3(RoadWidth, 5f, 3f);
        var k = o.AddComponent<RACE_CHECKPOINT>();
        flags(k);
        look.Transform.SetParent(o.Transform, false);
        look.SetLayerRecursive(layer);
        return o;
    }

    static SceneObject Beacon(SceneObject root, string name, Layout l, float m)
    {
        var o = RaceArt.Beacon(name);
        o.Transform.SetParent(root.Transform, false);
        // the HUD points the way to the orienteering beacon that is up
        o.AddComponent<HudNavigationTarget>();
        o.Transform.Position = l.Side(m, -GridFile / 2f) + Vector3.UnitY * 9f;
        o.SetActive(false);
        return o;
    }

    // A waypoint line from the grid along the lane, about 40 m a point; a one-way line runs 50 m past the finish.
    static void Line(SceneObject root, string tag, RaceCourse c, Layout l, float side)
    {
        var o = new SceneObject(tag, root) { Tag = tag };
        var box = o.AddComponent<VHC_AIWaypointsContainer>();
        float from = c.Grid + 3f * GridRow + 20f;
        float to = c.Circuit ? c.Grid + l.Length : c.Finish + 50f;
        int n = Math.Max(2, (int)MathF.Ceiling((to - from) / 40f));
        for (int i = 0; i <= n; i++)
        {
            float m = from + (to - from) * i / n;
            var w = new SceneObject($"WP{i}", o);
            w.Transform.Position = l.Side(m, side);
            box.waypoints.Add(w.Transform);
        }
    }
}
