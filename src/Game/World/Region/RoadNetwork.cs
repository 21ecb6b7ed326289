using System.Numerics;

namespace Yuzhny.Game.World.Region;

/// <summary>A road turned into a dense centre line with a surface height at every sample.</summary>
public sealed class RoadPath
{
    public RoadSpec Spec { get; }
    /// <summary>Centre-line samples, about every 2 m; y is the road surface.</summary>
    public Vector3[] Points { get; }
    /// <summary>Unit direction of travel in x, z at each sample.</summary>
    public Vector2[] Tangents { get; }
    /// <summary>Arc length from the start at each sample.</summary>
    public float[] Along { get; }
    /// <summary>Set where the road runs over water: those samples are carried by a bridge deck.</summary>
    public bool[] OnBridge { get; }

    public float Length => Along[^1];

    /// <summary>Distance along the road of each table waypoint (a closed road's first one again at the end).</summary>
    public float[] TableAlong { get; private init; } = [];

    internal RoadPath(RoadSpec def, Vector3[] pts, Vector2[] tan, float[] along)
    {
        Spec = def;
        Points = pts;
        Tangents = tan;
        Along = along;
        OnBridge = new bool[pts.Length];
    }

    public const float SampleStep = 2f;

    public static RoadPath Build(RoadSpec def)
    {
        var wps = def.Points.ToList();
        if (def.Closed) wps.Add(wps[0]);
        int n = wps.Count;
        var centre = new Vector2[n];
        var dir = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var w = wps[i];
            centre[i] = w.XZ;
            if (w.Heading is { } f)
            {
                // The pose stands in the right-hand lane of its own direction.
                var right = new Vector2(f.Y, -f.X);
                centre[i] = w.XZ - right * def.LaneOffset;
            }
        }
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = i > 0 ? centre[i - 1] : (def.Closed ? centre[n - 2] : centre[i]);
            Vector2 next = i < n - 1 ? centre[i + 1] : (def.Closed ? centre[1] : centre[i]);
            var chord = next - prev;
            if (chord.LengthSquared() < 1e-6f) chord = new Vector2(0, 1);
            chord = Vector2.Normalize(chord);
            if (wps[i].Heading is { } f) dir[i] = Vector2.Dot(f, chord) >= 0 ? f : -f;
            else dir[i] = chord;
        }

        var pts = new List<Vector2>();
        var wpSample = new int[n];
        for (int i = 0; i < n - 1; i++)
        {
            var p0 = centre[i];
            var p1 = centre[i + 1];
            float len = Vector2.Distance(p0, p1);
            var m0 = dir[i] * len;
            var m1 = dir[i + 1] * len;
            int steps = Math.Max(1, (int)MathF.Ceiling(len * 1.15f / SampleStep));
            wpSample[i] = pts.Count;
            for (int k = 0; k < steps; k++)
            {
                float t = k / (float)steps;
                pts.Add(Hermite(p0, m0, p1, m1, t));
            }
        }
        wpSample[n - 1] = pts.Count;
        pts.Add(centre[n - 1]);

        int count = pts.Count;
        var along = new float[count];
        for (int k = 1; k < count; k++) along[k] = along[k - 1] + Vector2.Distance(pts[k - 1], pts[k]);

        // Heights: straight grades between the waypoints that carry one.
        var pinnedAlong = new List<float>();
        var pinnedY = new List<float>();
        for (int i = 0; i < n; i++)
            if (wps[i].Y is { } y)
            {
                pinnedAlong.Add(along[wpSample[i]]);
                pinnedY.Add(y);
            }
        var pts3 = new Vector3[count];
        var tan = new Vector2[count];
        for (int k = 0; k < count; k++)
        {
            float y = Interp(pinnedAlong, pinnedY, along[k]);
            pts3[k] = new Vector3(pts[k].X, y, pts[k].Y);
            Vector2 d = k < count - 1 ? pts[k + 1] - pts[k] : pts[k] - pts[k - 1];
            tan[k] = d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : (k > 0 ? tan[k - 1] : new Vector2(0, 1));
        }
        // At a waypoint the direction is the one the table asks for, not a chord's.
        for (int i = 0; i < n; i++) tan[wpSample[i]] = dir[i];
        return new RoadPath(def, pts3, tan, along) { TableAlong = wpSample.Select(k => along[k]).ToArray() };
    }

    private static float Interp(List<float> xs, List<float> ys, float x)
    {
        if (xs.Count == 0) return 0f;
        if (x <= xs[0]) return ys[0];
        for (int i = 1; i < xs.Count; i++)
            if (x <= xs[i])
            {
                float span = xs[i] - xs[i - 1];
                return span < 1e-4f ? ys[i] : ys[i - 1] + (ys[i] - ys[i - 1]) * (x - xs[i - 1]) / span;
            }
        return ys[^1];
    }

    private static Vector2 Hermite(Vector2 p0, Vector2 m0, Vector2 p1, Vector2 m1, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * p0 + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * p1 + (t3 - t2) * m1;
    }
}

/// <summary>The nearest centre-line point of a road to a query point.</summary>
public readonly record struct RoadHit(RoadPath Road, int Segment, Vector3 Point, Vector2 Tangent, float Lateral, float Distance, float Along)
{
    /// <summary>Distance from the nearer lane's centre line.</summary>
    public float LaneOffset => MathF.Abs(MathF.Abs(Lateral) - Road.Spec.LaneOffset);
    /// <summary>Direction of travel of the nearer lane (traffic keeps right).</summary>
    public Vector2 LaneDirection => Lateral >= 0 ? Tangent : -Tangent;
    /// <summary>Heading of the nearer lane in degrees, 0..360, 0 = +z, 90 = +x.</summary>
    public float LaneHeading => (MathF.Atan2(LaneDirection.X, LaneDirection.Y) * 180f / MathF.PI + 360f) % 360f;
    public bool OnSurface => MathF.Abs(Lateral) <= Road.Spec.Width / 2f;
}

/// <summary>All roads of the region with nearest-point queries.</summary>
public sealed class RoadNetwork
{
    public IReadOnlyList<RoadPath> Roads { get; }
    private const float Bucket = 32f;
    private readonly Dictionary<(int, int), List<(int road, int seg)>> _grid = [];

    public RoadNetwork(IEnumerable<RoadPath> roads)
    {
        Roads = roads.ToList();
        for (int r = 0; r < Roads.Count; r++)
        {
            var p = Roads[r].Points;
            for (int s = 0; s < p.Length - 1; s++)
            {
                var a = p[s];
                var b = p[s + 1];
                int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) / Bucket), x1 = (int)MathF.Floor(MathF.Max(a.X, b.X) / Bucket);
                int z0 = (int)MathF.Floor(MathF.Min(a.Z, b.Z) / Bucket), z1 = (int)MathF.Floor(MathF.Max(a.Z, b.Z) / Bucket);
                for (int x = x0; x <= x1; x++)
                    for (int z = z0; z <= z1; z++)
                    {
                        if (!_grid.TryGetValue((x, z), out var list)) _grid[(x, z)] = list = [];
                        list.Add((r, s));
                    }
            }
        }
    }

    public static RoadNetwork FromLayout(RegionLayout layout) => new(layout.Roads.Select(RoadPath.Build));

    // a plain loop: camera paths and drivers look roads up every frame, and a lambda would allocate each time
    public RoadPath? Find(string name)
    {
        for (int i = 0; i < Roads.Count; i++)
            if (Roads[i].Spec.Name == name) return Roads[i];
        return null;
    }

    /// <summary>
    /// Every named point the roads pass, each with the visits (road index, distance along it) in road and
    /// point order. Junction builders (lanes, traffic, lights) share this one walk of the table.
    /// </summary>
    public Dictionary<string, List<(int Road, float Along)>> NamedVisits(Func<RoadPath, bool>? include = null)
    {
        var visits = new Dictionary<string, List<(int Road, float Along)>>(StringComparer.Ordinal);
        for (int r = 0; r < Roads.Count; r++)
        {
            var road = Roads[r];
            if (include != null && !include(road)) continue;
            var pts = road.Spec.Points;
            for (int i = 0; i < pts.Count; i++)
            {
                if (pts[i].Ref is not { } name) continue;
                if (!visits.TryGetValue(name, out var list)) visits[name] = list = [];
                list.Add((r, road.TableAlong[i]));
            }
        }
        return visits;
    }

    /// <summary>The nearest road centre-line point within <paramref name="maxDistance"/>, or null.</summary>
    public RoadHit? Nearest(Vector2 xz, float maxDistance = 64f, Func<RoadPath, bool>? filter = null)
    {
        RoadHit? best = null;
        float bestD = maxDistance;
        int rings = (int)MathF.Ceiling(maxDistance / Bucket);
        int cx = (int)MathF.Floor(xz.X / Bucket), cz = (int)MathF.Floor(xz.Y / Bucket);
        for (int x = cx - rings; x <= cx + rings; x++)
            for (int z = cz - rings; z <= cz + rings; z++)
            {
                if (!_grid.TryGetValue((x, z), out var list)) continue;
                foreach (var (r, s) in list)
                {
                    var road = Roads[r];
                    if (filter != null && !filter(road)) continue;
                    var a = road.Points[s];
                    var b = road.Points[s + 1];
                    var a2 = new Vector2(a.X, a.Z);
                    var ab = new Vector2(b.X, b.Z) - a2;
                    float len2 = ab.LengthSquared();
                    float t = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(xz - a2, ab) / len2, 0f, 1f);
                    var q = a2 + ab * t;
                    float d = Vector2.Distance(xz, q);
                    if (d >= bestD) continue;
                    bestD = d;
                    var tan = Vector2.Normalize(Vector2.Lerp(road.Tangents[s], road.Tangents[s + 1], t));
                    var right = new Vector2(tan.Y, -tan.X);
                    float lateral = Vector2.Dot(xz - q, right);
                    float y = a.Y + (b.Y - a.Y) * t;
                    float along = road.Along[s] + (road.Along[s + 1] - road.Along[s]) * t;
                    best = new RoadHit(road, s, new Vector3(q.X, y, q.Y), tan, lateral, d, along);
                }
            }
        return best;
    }

    /// <summary>Angle in degrees between a heading and a lane direction, ignoring which way the lane runs.</summary>
    public static float AxisAngle(float headingDeg, Vector2 laneDir)
    {
        float h = headingDeg * MathF.PI / 180f;
        var f = new Vector2(MathF.Sin(h), MathF.Cos(h));
        float c = MathF.Abs(Vector2.Dot(f, Vector2.Normalize(laneDir)));
        return MathF.Acos(Math.Clamp(c, 0f, 1f)) * 180f / MathF.PI;
    }
}
