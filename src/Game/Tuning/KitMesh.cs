using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tuning;

/// <summary>
/// Collects the pieces of one generated part: boxes, tubes and discs in the car's frame (x across, y up, z forward),
/// each with its colour, baked into one mesh for the painted metal and one for the lamp glass.
/// </summary>
public sealed class KitMesh
{
    readonly List<CombineInstance> solid = new(), glow = new();

    public static readonly Color Black = Color.FromHex("#1E1F21"), Steel = Color.FromHex("#8D9297"), Chrome = Color.FromHex("#C9CDD1"),
        Olive = Color.FromHex("#4E5A32"), Canvas = Color.FromHex("#6B6247"), Red = Color.FromHex("#A8261E"), Orange = Color.FromHex("#D9741E"),
        Rubber = Color.FromHex("#141414"), Fabric = Color.FromHex("#2E3238"), Lamp = Color.FromHex("#FFF3D0"), Wood = Color.FromHex("#7A5632"),
        Green = Color.FromHex("#3E6B3A"), Blue = Color.FromHex("#2F5A8C"), Yellow = Color.FromHex("#D8B02A"), White = Color.FromHex("#E8E8E4");

    public int Pieces => solid.Count + glow.Count;

    public KitMesh Box(Vector3 centre, Vector3 size, Color c, float yaw = 0f, float pitch = 0f, float roll = 0f)
    {
        var m = Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre);
        solid.Add(new CombineInstance(MeshFactory.Box(size), m, c));
        return this;
    }

    /// <summary>A round bar from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public KitMesh Tube(Vector3 a, Vector3 b, float radius, Color c, int sides = 6)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return this;
        solid.Add(new CombineInstance(MeshFactory.Cylinder(radius, len, sides, caps: false), Align(d / len) * Matrix4x4.CreateTranslation((a + b) / 2f), c));
        return this;
    }

    /// <summary>A flat disc (or drum) whose axis runs along <paramref name="axis"/>.</summary>
    public KitMesh Disc(Vector3 centre, Vector3 axis, float radius, float thickness, Color c, bool lamp = false, int sides = 12)
    {
        var inst = new CombineInstance(MeshFactory.Cylinder(radius, thickness, sides), Align(Vector3.Normalize(axis)) * Matrix4x4.CreateTranslation(centre), c);
        (lamp ? glow : solid).Add(inst);
        return this;
    }

    public KitMesh LampBox(Vector3 centre, Vector3 size)
    {
        glow.Add(new CombineInstance(MeshFactory.Box(size), Matrix4x4.CreateTranslation(centre), Lamp));
        return this;
    }

    /// <summary>A chain of tubes through the points.</summary>
    public KitMesh Path(float radius, Color c, params Vector3[] points)
    {
        // a small knuckle at each bend hides the joint
        for (int i = 1; i < points.Length; i++) Tube(points[i - 1], points[i], radius, c);
        for (int i = 1; i < points.Length - 1; i++) solid.Add(new CombineInstance(MeshFactory.Box(radius * 1.9f, radius * 1.9f, radius * 1.9f), Matrix4x4.CreateTranslation(points[i]), c));
        return this;
    }

    /// <summary>A flat mesh of bars over a rectangle: the lamp grilles and window guards.</summary>
    public KitMesh Grid(Vector3 centre, Vector3 right, Vector3 up, float width, float height, int across, int down, float bar, Color c)
    {
        right = Vector3.Normalize(right);
        up = Vector3.Normalize(up);
        Vector3 P(float u, float v) => centre + right * (u - 0.5f) * width + up * (v - 0.5f) * height;
        Path(bar * 1.4f, c, P(0, 0), P(1, 0), P(1, 1), P(0, 1), P(0, 0));
        for (int i = 1; i < across; i++) Tube(P(i / (float)across, 0), P(i / (float)across, 1), bar, c, 4);
        for (int j = 1; j < down; j++) Tube(P(0, j / (float)down), P(1, j / (float)down), bar, c, 4);
        return this;
    }

    static Matrix4x4 Align(Vector3 dir)
    {
        var y = Vector3.UnitY;
        float dot = Vector3.Dot(y, dir);
        if (dot > 0.9999f) return Matrix4x4.Identity;
        if (dot < -0.9999f) return Matrix4x4.CreateRotationX(MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(y, dir));
        return Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot)));
    }

    public static readonly Material Paint = new(Color.White, "TUNING_PARTS");
    public static readonly Material Glass = new(Color.White, "TUNING_LAMPS") { EmissionColor = new Color(0.55f, 0.52f, 0.42f) };

    public Mesh? Solid(string name) => solid.Count == 0 ? null : MeshFactory.Combine(solid, name: name);
    public Mesh? Glow(string name) => glow.Count == 0 ? null : MeshFactory.Combine(glow, name: name + "_LAMP");

    /// <summary>Puts the baked meshes on <paramref name="o"/>: one renderer a material.</summary>
    public void Dress(SceneObject o, string name)
    {
        if (Solid(name) is { } s)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = s;
            r.Material = Paint;
        }
        if (Glow(name) is { } g)
        {
            var l = new SceneObject("LAMP", o);
            var r = l.AddComponent<MeshRenderer>();
            r.Mesh = g;
            r.Material = Glass;
        }
    }
}
