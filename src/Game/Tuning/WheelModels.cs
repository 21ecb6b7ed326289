using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tuning;

/// <summary>
/// The generated tyres, disks and snow chains of the player's car. Every wheel's axle runs along its local x;
/// a tyre rolls on a radius of about 0.345 at scale 1, and a disk fits inside it at scale 1.1.
/// </summary>
public static class WheelModels
{
    public const float TyreRadius = 0.345f, TyreInner = 0.215f, TyreHalfWidth = 0.135f;
    public const float DiskRadius = 0.19f;

    public static readonly Color Rubber = Color.FromHex("#1B1B1C"), RubberSide = Color.FromHex("#252628"), Dark = Color.FromHex("#2A2C2F"),
        Metal = Color.FromHex("#E4E6E8"), Bolt = Color.FromHex("#9A9EA2"), Link = Color.FromHex("#B8BCC0");

    // --- tyres ---

    /// <summary>Tread and profile of a tyre model.</summary>
    public sealed record TyreLook(string Name, float Shoulder, float Sidewall, string Tread, int Count, float Depth);

    public static readonly TyreLook[] Tyres =
    [
        new("road ribs", 0.03f, 0.13f, "ribs", 4, 0.008f),
        new("mud lugs", 0.045f, 0.13f, "mud", 14, 0.026f),
        new("road blocks", 0.03f, 0.13f, "blocks", 28, 0.01f),
        new("terrain blocks", 0.04f, 0.13f, "blocks", 20, 0.018f),
        new("big mud lugs", 0.05f, 0.13f, "mud", 11, 0.034f),
        new("low sport", 0.012f, 0.085f, "sport", 2, 0.005f),
        new("low sport slick", 0.008f, 0.075f, "slick", 1, 0.004f),
    ];

    static Mesh[]? tyreMeshes, diskMeshes;
    static Material[]? tyreMats;

    public static Mesh[] TyreMeshes => tyreMeshes ??= Tyres.Select((t, i) => Tyre(t, "TYRE_" + i)).ToArray();
    public static Mesh[] DiskMeshes => diskMeshes ??= Disks.Select((d, i) => Disk(d, i, "DISK_" + i)).ToArray();
    public static Material[] TyreMaterials => tyreMats ??= Tyres.Select((t, i) => new Material(Color.White, "TYRE_MAT_" + i)).ToArray();

    /// <summary>A rim-to-tread lathe with the tread built on top.</summary>
    static Mesh Tyre(TyreLook t, string name)
    {
        var b = new MeshBuilder();
        float w = TyreHalfWidth, R = TyreRadius - t.Depth, inner = TyreRadius - t.Sidewall;
        // a low profile keeps the same rolling radius with a taller disk lip showing
        var profile = new List<(float X, float R)>
        {
            (-w + 0.01f, MathF.Min(inner, TyreInner)), (-w, inner + 0.02f), (-w, R - t.Shoulder), (-w + t.Shoulder * 0.6f, R - t.Shoulder * 0.2f), (-w + t.Shoulder, R),
        };
        if (t.Tread == "ribs")
            foreach (float g in new[] { -0.06f, 0f, 0.06f })
            {
                profile.Add((g - 0.012f, R));
                profile.Add((g - 0.008f, R - 0.012f));
                profile.Add((g + 0.008f, R - 0.012f));
                profile.Add((g + 0.012f, R));
            }
        else if (t.Tread == "sport") { profile.Add((-0.03f, R)); profile.Add((-0.025f, R - 0.01f)); profile.Add((0.025f, R - 0.01f)); profile.Add((0.03f, R)); }
        profile.Add((w - t.Shoulder, R));
        profile.Add((w - t.Shoulder * 0.6f, R - t.Shoulder * 0.2f));
        profile.Add((w, R - t.Shoulder));
        profile.Add((w, inner + 0.02f));
        profile.Add((w - 0.01f, MathF.Min(inner, TyreInner)));
        Lathe(b, profile, 24, i => i < 3 || i >= profile.Count - 3 ? RubberSide : Rubber);
        var kit = new List<CombineInstance>();
        float top = R + t.Depth / 2f;
        switch (t.Tread)
        {
            case "ribs":
                // the ribs sit flush; fine sipes across them
                for (int k = 0; k < 32; k++) Lug(kit, k * 360f / 32f, 0f, top - t.Depth * 0.6f, new Vector3(0.22f, t.Depth * 0.4f, 0.006f), 0f);
                break;
            case "blocks":
                for (int k = 0; k < t.Count; k++)
                    for (int j = -1; j <= 1; j++)
                    {
                        float a = k * 360f / t.Count + (j == 0 ? 180f / t.Count : 0f);
                        Lug(kit, a, j * 0.085f, top, new Vector3(0.07f, t.Depth, 0.045f), 0f);
                    }
                break;
            case "mud":
                // chevrons that wrap over the shoulders
                for (int k = 0; k < t.Count; k++)
                {
                    float a = k * 360f / t.Count;
                    Lug(kit, a, -0.06f, top, new Vector3(0.13f, t.Depth, 0.05f), 22f);
                    Lug(kit, a + 180f / t.Count, 0.06f, top, new Vector3(0.13f, t.Depth, 0.05f), -22f);
                    Lug(kit, a, -w + 0.005f, R - t.Shoulder - 0.015f, new Vector3(0.02f, 0.05f, 0.05f), 0f);
                    Lug(kit, a + 180f / t.Count, w - 0.005f, R - t.Shoulder - 0.015f, new Vector3(0.02f, 0.05f, 0.05f), 0f);
                }
                break;
            case "sport":
                for (int k = 0; k < 40; k++) Lug(kit, k * 9f, 0.075f, top, new Vector3(0.05f, t.Depth, 0.012f), 35f);
                break;
        }
        foreach (var p in kit) b.Append(p.Mesh, p.Transform, p.Tint);
        return b.ToMesh(name);
    }

    /// <summary>A block standing on the tread at an angle round the axle, <paramref name="x"/> across it.</summary>
    static void Lug(List<CombineInstance> kit, float angle, float x, float radius, Vector3 size, float skew)
    {
        var m = Matrix4x4.CreateRotationY(skew * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, radius, 0f) * Matrix4x4.CreateRotationX(angle * MathF.PI / 180f);
        kit.Add(new CombineInstance(MeshFactory.Box(size), m, Rubber));
    }

    /// <summary>A surface of revolution about x through the (x, radius) points, normals facing away from the profile's inside.</summary>
    static void Lathe(MeshBuilder b, IReadOnlyList<(float X, float R)> profile, int segments, Func<int, Color> colour)
    {
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            var (x0, r0) = profile[i];
            var (x1, r1) = profile[i + 1];
            // outward in the profile plane: the left of the walk from one point to the next, towards larger radius on the tread
            var n2 = Vector2.Normalize(new Vector2(r1 - r0, -(x1 - x0)));
            if (n2 == Vector2.Zero || float.IsNaN(n2.X)) continue;
            n2 = -n2;
            var c = colour(i);
            Vector3 P(float x, float r, float a) => new(x, r * MathF.Cos(a), r * MathF.Sin(a));
            Vector3 N(float a) => Vector3.Normalize(new Vector3(n2.X, n2.Y * MathF.Cos(a), n2.Y * MathF.Sin(a)));
            // neighbouring quads of a band share their edge's two vertices (same position, normal, uv and colour):
            // half the vertices for the same surface, and the wheels are most of the car's vertices
            int p = 0, q = 0;
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                int u = b.Add(P(x0, r0, a), N(a), new Vector2(s / (float)segments, i / (float)profile.Count), c);
                int r = b.Add(P(x1, r1, a), N(a), new Vector2(s / (float)segments, (i + 1) / (float)profile.Count), c);
                if (s > 0) b.QuadFacing(p, q, r, u);
                p = u;
                q = r;
            }
        }
    }

    /// <summary>Snow chains: two side strands joined by cross-links over the tread. Sized so the chain scales seat it on the tyres.</summary>
    public static Mesh Chain()
    {
        var kit = new KitMesh();
        const float r = 0.336f, w = 0.165f;
        const int links = 12;
        var left = new List<Vector3>();
        var right = new List<Vector3>();
        for (int k = 0; k <= 24; k++)
        {
            float a = k * MathF.Tau / 24f;
            left.Add(new Vector3(-w, r * 0.93f * MathF.Cos(a), r * 0.93f * MathF.Sin(a)));
            right.Add(new Vector3(w, r * 0.93f * MathF.Cos(a), r * 0.93f * MathF.Sin(a)));
        }
        kit.Path(0.006f, Link, left.ToArray());
        kit.Path(0.006f, Link, right.ToArray());
        for (int k = 0; k < links; k++)
        {
            float a = k * MathF.Tau / links, b2 = a + MathF.Tau / links * 0.5f;
            Vector3 P(float x, float ang, float rr) => new(x, rr * MathF.Cos(ang), rr * MathF.Sin(ang));
            // a zig-zag cross-link over the shoulder, across the tread and back down
            kit.Path(0.007f, Link, P(-w, a, r * 0.93f), P(-w * 0.75f, a, r), P(0f, b2, r), P(w * 0.75f, a, r), P(w, a, r * 0.93f));
        }
        return kit.Solid("CHAIN")!;
    }

    // --- disks ---

    /// <summary>Spokes, dish depth, lip, bolt ring and extras of a disk model.</summary>
    public sealed record DiskLook(string Name, int Spokes, float SpokeWidth, float Dish, float Lip, int Bolts, string Extra);

    public static readonly DiskLook[] Disks =
    [
        new("holed steel", 0, 0f, 0.03f, 0.008f, 5, "holes"),
        new("five-spoke", 5, 0.05f, 0.02f, 0.01f, 5, ""),
        new("six-spoke", 6, 0.04f, 0.025f, 0.012f, 6, ""),
        new("beadlock", 8, 0.028f, 0.01f, 0.02f, 6, "beadlock"),
        new("mesh", 0, 0f, 0.015f, 0.014f, 5, "mesh"),
        new("deep dish five", 5, 0.035f, 0.05f, 0.022f, 5, ""),
        new("slotted steel", 0, 0f, 0.035f, 0.008f, 6, "slots"),
        new("eight-spoke", 8, 0.022f, 0.02f, 0.01f, 6, ""),
        new("split six", 12, 0.016f, 0.025f, 0.012f, 6, ""),
        new("turbine", 20, 0.01f, 0.015f, 0.008f, 5, ""),
        new("three-spoke", 3, 0.06f, 0.02f, 0.01f, 5, ""),
        new("wide lip", 6, 0.03f, 0.045f, 0.03f, 6, ""),
        new("beadlock mesh", 0, 0f, 0.01f, 0.02f, 6, "beadlock mesh"),
        new("cross-spoke", 10, 0.02f, 0.03f, 0.014f, 5, "cross"),
    ];

    public static Material[] NewDiskMaterials() => Disks.Select((d, i) => new Material(Color.White, "DISK_MAT_" + i)).ToArray();

    /// <summary>One disk, the same seen from either side so it shows its face on both sides of the car. Disk 3 is built with its axle along z.</summary>
    static Mesh Disk(DiskLook d, int index, string name)
    {
        var b = new MeshBuilder();
        const float R = DiskRadius, half = 0.12f;
        float face = half - d.Dish;
        var profile = new List<(float X, float R)>
        {
            (-half - 0.008f, R - 0.006f), (-half - 0.008f, R + d.Lip * 0.5f), (-half, R + d.Lip * 0.5f), (-half, R),
            (half, R), (half, R + d.Lip * 0.5f), (half + 0.008f, R + d.Lip * 0.5f), (half + 0.008f, R - 0.006f),
        };
        Lathe(b, profile, 20, _ => Metal);
        var kit = new List<CombineInstance>();
        void Add(Mesh m, Matrix4x4 t, Color c) => kit.Add(new CombineInstance(m, t, c));
        var axleX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        foreach (float s in new[] { 1f, -1f })
        {
            float fx = s * face;
            // the dish from the barrel down to the face, then the face ring and the hub
            for (int k = 0; k < 14; k++)
            {
                float a = k * MathF.Tau / 14f;
                var m = Matrix4x4.CreateTranslation(0f, R - 0.012f, 0f) * Matrix4x4.CreateRotationX(a) * Matrix4x4.CreateTranslation(s * (half - d.Dish / 2f), 0f, 0f);
                Add(MeshFactory.Box(d.Dish + 0.006f, 0.018f, R * MathF.Tau / 14f + 0.006f), m, Metal);
            }
            bool open = d.Spokes > 0 || d.Extra.Contains("mesh");
            Add(MeshFactory.Cylinder(open ? 0.062f : R - 0.01f, 0.012f, 16), axleX * Matrix4x4.CreateTranslation(fx, 0f, 0f), Metal);
            if (open) Add(MeshFactory.Cylinder(R - 0.01f, 0.004f, 16), axleX * Matrix4x4.CreateTranslation(s * (face - 0.03f), 0f, 0f), Dark);
            Add(MeshFactory.Cylinder(0.03f, 0.03f, 8), axleX * Matrix4x4.CreateTranslation(s * (face + 0.012f), 0f, 0f), Bolt);
            for (int k = 0; k < d.Bolts; k++)
            {
                float a = k * MathF.Tau / d.Bolts;
                Add(MeshFactory.Cylinder(0.007f, 0.02f, 5, caps: false), axleX * Matrix4x4.CreateTranslation(s * (face + 0.01f), 0.045f * MathF.Cos(a), 0.045f * MathF.Sin(a)), Bolt);
            }
            for (int k = 0; k < d.Spokes; k++)
            {
                float a = k * MathF.Tau / d.Spokes;
                float tilt = d.Extra == "cross" ? (k % 2 == 0 ? 0.35f : -0.35f) : 0f;
                var m = Matrix4x4.CreateRotationX(tilt) * Matrix4x4.CreateTranslation(0f, 0.06f + (R - 0.075f) / 2f, 0f) * Matrix4x4.CreateRotationX(a)
                    * Matrix4x4.CreateTranslation(fx, 0f, 0f);
                Add(MeshFactory.Box(0.016f, R - 0.06f, d.SpokeWidth), m, Metal);
            }
            if (d.Extra == "holes" || d.Extra == "slots")
                for (int k = 0; k < (d.Extra == "holes" ? 8 : 10); k++)
                {
                    float a = (k + 0.5f) * MathF.Tau / (d.Extra == "holes" ? 8 : 10);
                    var at = Matrix4x4.CreateTranslation(s * (face + 0.0065f), 0.12f * MathF.Cos(a), 0.12f * MathF.Sin(a));
                    if (d.Extra == "holes") Add(MeshFactory.Cylinder(0.024f, 0.002f, 8), axleX * at, Dark);
                    else Add(MeshFactory.Box(0.002f, 0.05f, 0.016f), Matrix4x4.CreateRotationX(a) * at, Dark);
                }
            if (d.Extra.Contains("mesh"))
                for (int k = -5; k <= 5; k++)
                {
                    float off = k * 0.03f, len = 2f * MathF.Sqrt(MathF.Max(0f, (R - 0.015f) * (R - 0.015f) - off * off));
                    foreach (float rot in new[] { MathF.PI / 4f, -MathF.PI / 4f })
                        Add(MeshFactory.Box(0.01f, len, 0.007f), Matrix4x4.CreateTranslation(0f, 0f, off) * Matrix4x4.CreateRotationX(rot) * Matrix4x4.CreateTranslation(fx, 0f, 0f), Metal);
                }
            if (d.Extra.Contains("beadlock"))
            {
                Add(MeshFactory.Cylinder(R + d.Lip * 0.5f, 0.012f, 20), axleX * Matrix4x4.CreateTranslation(s * (half + 0.012f), 0f, 0f), Dark);
                for (int k = 0; k < 16; k++)
                {
                    float a = k * MathF.Tau / 16f;
                    Add(MeshFactory.Cylinder(0.006f, 0.012f, 5, caps: false), axleX * Matrix4x4.CreateTranslation(s * (half + 0.022f), (R - 0.002f) * MathF.Cos(a), (R - 0.002f) * MathF.Sin(a)), Bolt);
                }
            }
        }
        foreach (var p in kit) b.Append(p.Mesh, p.Transform, p.Tint);
        var mesh = b.ToMesh(name);
        if (index == 3)
        {
            // this model comes with its axle along z; the applier turns it back by -90 degrees about y
            var turned = new MeshBuilder();
            turned.Append(mesh, Matrix4x4.CreateRotationY(-MathF.PI / 2f), null);
            mesh = turned.ToMesh(name);
        }
        return mesh;
    }

    // --- on the car ---

    /// <summary>
    /// Dresses the four wheel models: under each a width holder (widened along the axle, so steering never skews
    /// it) with the tyre, its chains and the disk, and hands the parts to the appliers.
    /// </summary>
    public static void Fit(CAR_GROUND_FX fx, SceneObject holder, Transform fl, Transform fr, Transform rl, Transform rr)
    {
        fx.WHEELS_BASE_OBJ = holder;
        fx.Type_mesh = TyreMeshes;
        fx.Type_mat = TyreMaterials;
        fx.Disk_mesh = DiskMeshes;
        fx.Disk_mat = NewDiskMaterials();
        var chain = Chain();
        // disks 1 and 4 on the left, 2 and 3 on the right: the placement offsets mirror across the car
        var wheels = new[] { (fl, 1), (fr, 2), (rr, 3), (rl, 4) };
        foreach (var (wheel, n) in wheels)
        {
            var width = new SceneObject("WIDTH", wheel.SceneObject);
            var tyre = new SceneObject("TYRE", width);
            var tr = tyre.AddComponent<MeshRenderer>();
            tr.Mesh = TyreMeshes[0];
            tr.Material = TyreMaterials[0];
            var chains = new SceneObject("CHAIN", tyre);
            var cr = chains.AddComponent<MeshRenderer>();
            cr.Mesh = chain;
            cr.Material = ChainMaterial;
            chains.SetActive(false);
            var disk = new SceneObject("DISK", width);
            var dr = disk.AddComponent<MeshRenderer>();
            dr.Mesh = DiskMeshes[0];
            dr.Material = fx.Disk_mat[0];
            disk.Transform.LocalScale = new Vector3(1.1f);
            fx.WidthHolders.Add(width.Transform);
            switch (n)
            {
                case 1: fx.WHEEL_DISK1 = dr; fx.CHAIN1 = chains; fx.WHEEL_FL = tyre.Transform; break;
                case 2: fx.WHEEL_DISK2 = dr; fx.CHAIN2 = chains; fx.WHEEL_FR = tyre.Transform; break;
                case 3: fx.WHEEL_DISK3 = dr; fx.CHAIN3 = chains; fx.WHEEL_RB = tyre.Transform; break;
                default: fx.WHEEL_DISK4 = dr; fx.CHAIN4 = chains; fx.WHEEL_RL = tyre.Transform; break;
            }
        }
    }

    static readonly Material ChainMaterial = new(Color.White, "CHAIN_MAT");
}
