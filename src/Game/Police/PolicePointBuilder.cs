using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Police;

/// <summary>A police spot worked out from its anchor: the volume across the road there, and what stands further on
/// in the direction of travel.</summary>
public sealed record PoliceSpot(string Name, int Index, string Road, Vector3 Volume, float RoadYaw, float RoadWidth, Vector3 Target, float TargetYaw,
    Vector2 Travel)
{
    /// <summary>Along the travel, the car's nose direction.</summary>
    public Vector3 Forward => new(Travel.X, 0f, Travel.Y);
    public Vector3 Right => new(Travel.Y, 0f, -Travel.X);
    public Vector3 Trigger => Target + Forward * PatrolCarBuilder.TriggerAhead;
    public Vector3 Frame => Target + Forward * ((PatrolCarBuilder.FrameFrom + PatrolCarBuilder.FrameTo) / 2f);

    /// <summary>The direction flag a patrol car tests: the travel's larger axis.</summary>
    public string Flag => MathF.Abs(Travel.X) >= MathF.Abs(Travel.Y)
        ? Travel.X < 0 ? "FROM_X" : "FROM_INVERT_X"
        : Travel.Y < 0 ? "FROM_Z" : "FROM_INVERT_Z";
}

/// <summary>
/// Works out the police points, roadblock points and roadblock posts from their region anchors and the road, and
/// builds them. A spot that breaks the distances the police logic relies on fails the build, naming the spot.
/// </summary>
public static class PolicePointBuilder
{
    /// <summary>How far on along the road a patrol car or roadblock stands, and the straight-line window it must keep:
    /// past the 69.3 m refusal, inside the 150 m removal.</summary>
    public const float Ahead = 110f, MinLine = 90f, MaxLine = 130f;
    /// <summary>How far on the post's car comes from.</summary>
    public const float PostAhead = 50f;
    /// <summary>A patrol car or its frame keeps at least this far from a walk-in point.</summary>
    public const float WalkInClear = 25f;
    /// <summary>The frame must lie within the drive-away test (√700).</summary>
    public static readonly float DriveAway = MathF.Sqrt(POLICE_AI.DriveAwaySq);

    /// <summary>Mixed with a set's seed to draw each spot's travel direction.</summary>
    public const int DirectionSalt = 45;

    public static readonly string[] WalkInPoints =
    [
        "FOOD_POINT", "CTO_POINT", "HOUSE_POINT", "SLEEP_POINT", "SHOP_POINT", "SCHOOL_POINT", "PRICEP_POINT", "METAL_POINT", "LD_POINT",
        "APTEKA_POINT", "REAL_ESTATE_POINT", "AZS_POINT", "LESPROMXOZ_POINT", "MISSION_POINT_", "JAIL_QUIT_POINT",
    ];

    /// <summary>The spots of one anchor set: each anchor's road, a seeded travel direction and the point <paramref name="ahead"/> on.</summary>
    public static List<PoliceSpot> Derive(RegionPlan plan, string setName, float ahead, bool shoulder, List<string> errors)
    {
        var spots = new List<PoliceSpot>();
        var set = plan.Layout.AnchorSets.FirstOrDefault(s => s.Name == setName);
        if (set == null) return spots;
        foreach (var a in plan.Anchors.Where(a => a.Name == setName).OrderBy(a => a.Index))
        {
            string name = $"{setName} {a.Index}";
            var xz = new Vector2(a.Position.X, a.Position.Z);
            var hit = plan.Roads.Nearest(xz, 40f, r => set.Roads.Count == 0 || set.Roads.Contains(r.Spec.Name));
            if (hit is not { } h)
            {
                errors.Add($"{name}: no road within 40 m");
                continue;
            }
            var road = h.Road;
            // one travel direction per spot, drawn from the set's seed
            float dir = (Mix((uint)set.Seed, (uint)a.Index) & 1) == 0 ? 1f : -1f;
            float s = h.Along + dir * ahead;
            if (s < 0f || s > road.Length)
            {
                errors.Add($"{name}: {road.Spec.Name} ends before {ahead} m on");
                continue;
            }
            var (p, t) = At(road, s);
            var travel = Vector2.Normalize(t * dir);
            var right = new Vector2(travel.Y, -travel.X);
            var spot2 = new Vector2(p.X, p.Z) + (shoulder ? right * (road.Spec.Width / 2f + 1.6f) : Vector2.Zero);
            float ground = shoulder ? MathF.Max(plan.Terrain.SampleHeight(spot2.X, spot2.Y), p.Y) : p.Y;
            var target = new Vector3(spot2.X, ground + RegionLayout.CarOriginHeight, spot2.Y);
            float yaw = MathF.Atan2(travel.X, travel.Y) * 180f / MathF.PI;
            var volume = h.Point;
            float roadYaw = MathF.Atan2(h.Tangent.X, h.Tangent.Y) * 180f / MathF.PI;
            spots.Add(new PoliceSpot(setName, a.Index, road.Spec.Name, volume, roadYaw, road.Spec.Width, target, yaw, travel));
            if (road.OnBridge[Math.Clamp(Array.BinarySearch(road.Along, s) is var b && b < 0 ? ~b : b, 0, road.Along.Length - 1)])
                errors.Add($"{name}: the spot {ahead} m on is on a bridge");
            if (plan.Terrain.InWater(spot2.X, spot2.Y)) errors.Add($"{name}: the spot {ahead} m on is in water");
        }
        return spots;
    }

    // neighbouring seeds of the runtime's generator draw alike; this mixes every bit
    static uint Mix(uint seed, uint index)
    {
        uint h = seed * 0x9E3779B1u ^ index * 0x85EBCA77u ^ unchecked((uint)DirectionSalt * 0xC2B2AE3Du);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        return h ^ (h >> 16);
    }

    /// <summary>A point and the road's direction at <paramref name="along"/> metres from its start.</summary>
    public static (Vector3 Point, Vector2 Tangent) At(RoadPath road, float along)
    {
        int i = Array.BinarySearch(road.Along, along);
        if (i >= 0) return (road.Points[i], road.Tangents[i]);
        i = ~i;
        if (i <= 0) return (road.Points[0], road.Tangents[0]);
        if (i >= road.Points.Length) return (road.Points[^1], road.Tangents[^1]);
        float f = (along - road.Along[i - 1]) / MathF.Max(1e-4f, road.Along[i] - road.Along[i - 1]);
        var t = Vector2.Lerp(road.Tangents[i - 1], road.Tangents[i], f);
        return (Vector3.Lerp(road.Points[i - 1], road.Points[i], f), t.LengthSquared() > 1e-6f ? Vector2.Normalize(t) : road.Tangents[i]);
    }

    /// <summary>Every police spot of the region and the breaches of the distances the logic relies on.</summary>
    public static (List<PoliceSpot> Points, List<PoliceSpot> Roadblocks, List<PoliceSpot> Posts) Plan(RegionPlan plan, List<string> errors)
    {
        var points = Derive(plan, "POLICE_POINT", Ahead, true, errors);
        var roadblocks = Derive(plan, "ZASTAVA_POINT", Ahead, false, errors);
        var posts = Derive(plan, "POLICE_ZASTAVA", PostAhead, true, errors);
        var walkIns = plan.Anchors.Where(a => WalkInPoints.Contains(a.Name)).ToList();
        foreach (var p in points.Concat(roadblocks))
        {
            float line = Flat(p.Volume, p.Target);
            if (line < MinLine || line > MaxLine) errors.Add($"{p.Name} {p.Index}: the car stands {line:0.0} m from the volume in a line, outside {MinLine}..{MaxLine}");
        }
        foreach (var p in points)
        {
            float frame = Flat(p.Frame, p.Target);
            if (frame > DriveAway) errors.Add($"{p.Name} {p.Index}: the frame lies {frame:0.0} m from the car, beyond the {DriveAway:0.0} m drive-away test");
            foreach (var w in walkIns)
                foreach (var (what, at) in new[] { ("car", p.Target), ("frame", p.Frame) })
                    if (Flat(at, w.Position) < WalkInClear)
                        errors.Add($"{p.Name} {p.Index}: the {what} is {Flat(at, w.Position):0.0} m from {w.Name} {w.Index}, nearer than {WalkInClear} m");
        }
        return (points, roadblocks, posts);
    }

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Puts the police points, roadblock points and posts on their anchors; a breach throws, naming the spot.</summary>
    public static void Build(RegionPlan plan, SceneObject root)
    {
        var errors = new List<string>();
        var (points, roadblocks, posts) = Plan(plan, errors);
        if (errors.Count > 0) throw new InvalidDataException("police spots: " + string.Join("; ", errors));
        var anchors = root.GetComponentsInChildren<PlaceIndex>(true);
        SceneObject? Anchor(PoliceSpot s) => anchors.FirstOrDefault(a => a.SceneObject.Name == s.Name && a.INDEX == s.Index)?.SceneObject;
        foreach (var s in points)
        {
            if (Anchor(s) is not { } a) continue;
            var p = Across(a, s, "POLICE_POINT").AddComponent<POLICE_POINT>();
            p.POLICE_POSITION = s.Target;
            p.POLICE_ROTATION = s.TargetYaw;
            switch (s.Flag)
            {
                case "FROM_X": p.FROM_X = true; break;
                case "FROM_INVERT_X": p.FROM_INVERT_X = true; break;
                case "FROM_Z": p.FROM_Z = true; break;
                default: p.FROM_INVERT_Z = true; break;
            }
        }
        foreach (var s in roadblocks)
        {
            if (Anchor(s) is not { } a) continue;
            var z = Across(a, s, "ZASTAVA_POINT").AddComponent<ZASTAVA_POINT>();
            z.POSITION = s.Target;
            z.ROTATION = s.TargetYaw;
        }
        foreach (var s in posts)
        {
            if (Anchor(s) is not { } a) continue;
            var post = a.AddComponent<POLICE_ZASTAVA>();
            post.POLICE_POSITION = s.Target;
            // it comes back toward the driver who passed the post
            post.POLICE_ROTATION = s.TargetYaw + 180f;
            PostLook(a);
        }
    }

    // a trigger across the road at the anchor's nearest road point
    static SceneObject Across(SceneObject anchor, PoliceSpot s, string name)
    {
        var o = new SceneObject(name + "_VOLUME", anchor);
        o.Transform.Position = s.Volume + new Vector3(0f, 2f, 0f);
        o.Transform.Rotation = QuaternionExt.Euler(0f, s.RoadYaw, 0f);
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(s.RoadWidth + 6f, 6f, 4f);
        return o;
    }

    static Material? postMat, stripeMat;

    // the post: a small striped booth by the road
    static void PostLook(SceneObject a)
    {
        postMat ??= new Material(Color.FromHex("#D9DCE0"), "POST_BOOTH");
        stripeMat ??= new Material(Color.FromHex("#1D4EA8"), "POST_STRIPE");
        void Part(string name, Mesh mesh, Material m, Vector3 at)
        {
            var o = new SceneObject(name, a);
            o.Transform.LocalPosition = at;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = m;
        }
        Part("BOOTH", MeshFactory.Box(2f, 2.5f, 2f), postMat, new Vector3(0f, 1.25f, 0f));
        Part("STRIPE", MeshFactory.Box(2.04f, 0.3f, 2.04f), stripeMat, new Vector3(0f, 1.9f, 0f));
        Part("ROOF", MeshFactory.Box(2.4f, 0.15f, 2.4f), stripeMat, new Vector3(0f, 2.58f, 0f));
        var t = new SceneObject("POST_TEXT", a);
        // a text reads from its -z side; the anchor faces the road with +z
        t.Transform.LocalPosition = new Vector3(0f, 1.9f, 1.03f);
        t.Transform.LocalRotation = QuaternionExt.Euler(0f, 180f, 0f);
        var m = t.AddComponent<TextMesh>();
        m.Text = "ДПС";
        m.FontSize = 12f;
        m.CharacterSize = 0.22f;
        m.Color = Color.White;
        var c = a.AddComponent<BoxCollider>();
        c.Center = new Vector3(0f, 1.25f, 0f);
        c.Size = new Vector3(2f, 2.5f, 2f);
    }
}
