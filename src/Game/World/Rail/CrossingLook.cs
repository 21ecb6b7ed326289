using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Rail;

/// <summary>
/// The drawn parts of a level crossing: two hinged arms (each a pivot "Barrier1"/"Barrier2" with its
/// "ARM"), striped posts, and on each side a pole with the crossbuck and two red lamps. The arms stand
/// up until the crossing's controller lowers them.
/// </summary>
public static class CrossingLook
{
    /// <summary>Raised arm angle about the hinge.</summary>
    public const float UpAngle = -85f;
    public const float SwingSeconds = 3f;
    /// <summary>The arms sit on the stop-line layer, which the traffic cars' rays see.</summary>
    public const int ArmLayer = Traffic.TrafficCarBuilder.StopLayer;

    public static readonly AnimationClip AnimOpen = new AnimationClip("ANIM_OPEN")
        .Tween("ARM", AnimProperty.Rotation, Vector3.Zero, new Vector3(UpAngle, 0, 0), SwingSeconds);
    public static readonly AnimationClip AnimClosed = new AnimationClip("ANIM_CLOSED")
        .Tween("ARM", AnimProperty.Rotation, new Vector3(UpAngle, 0, 0), Vector3.Zero, SwingSeconds);

    static Mesh? _arm, _post, _pole, _lamp;
    static float _armLength = -1f;

    /// <summary>Builds the arms, posts and lamp poles under a crossing; <paramref name="half"/> is the road's half width plus a margin.</summary>
    public static void Arms(SceneObject crossing, float half, Material material)
    {
        float length = half - 0.4f;
        if (_arm == null || MathF.Abs(_armLength - length) > 0.01f) { _arm = ArmMesh(length); _armLength = length; }
        _post ??= PostMesh();
        _pole ??= PoleMesh();
        _lamp ??= MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.15f, 0.08f, 10, true), Matrix4x4.CreateRotationX(MathF.PI / 2f), Color.White),
        ]);
        var red1 = new Material(ZD_PEREEZD_CONTROl.Dark, "RED_LIGHT");
        var red2 = new Material(ZD_PEREEZD_CONTROl.Dark, "RED_LIGHT2");
        foreach (var (name, side) in new[] { ("Barrier1", -1f), ("Barrier2", 1f) })
        {
            // the hinge stands at the road's edge on the right of traffic coming toward the rails
            var pivot = new SceneObject(name, crossing);
            pivot.Transform.LocalPosition = new Vector3(side * 6f, 1.1f, side * half);
            pivot.Transform.LocalRotation = QuaternionExt.Euler(0, side < 0 ? 0f : 180f, 0);
            var arm = new SceneObject("ARM", pivot) { Layer = ArmLayer };
            arm.Transform.LocalRotation = QuaternionExt.Euler(UpAngle, 0, 0);
            var r = arm.AddComponent<MeshRenderer>();
            r.Mesh = _arm;
            r.Material = material;
            // down to below the traffic rays' height, so a closed arm stops the queue
            var bc = arm.AddComponent<BoxCollider>();
            bc.Center = new Vector3(0f, -0.3f, length / 2f + 0.2f);
            bc.Size = new Vector3(0.15f, 0.8f, length);
            var player = pivot.AddComponent<ClipPlayer>();
            player.PlayAutomatically = false;
            player.AddClip(AnimOpen);
            player.AddClip(AnimClosed);

            var post = new SceneObject("POST", crossing);
            post.Transform.LocalPosition = new Vector3(side * 6f, 0f, side * (half + 0.15f));
            var pr = post.AddComponent<MeshRenderer>();
            pr.Mesh = _post;
            pr.Material = material;

            var pole = new SceneObject("SIGNAL", crossing);
            pole.Transform.LocalPosition = new Vector3(side * 7.5f, 0f, side * (half + 0.9f));
            // the lamps face the traffic that must stop
            pole.Transform.LocalRotation = QuaternionExt.Euler(0, side < 0 ? -90f : 90f, 0);
            var polr = pole.AddComponent<MeshRenderer>();
            polr.Mesh = _pole;
            polr.Material = material;
            foreach (var (lamp, x, m) in new[] { ("LAMP1", -0.28f, red1), ("LAMP2", 0.28f, red2) })
            {
                var lo = new SceneObject(lamp, pole);
                lo.Transform.LocalPosition = new Vector3(x, 2.25f, -0.12f);
                var lr = lo.AddComponent<MeshRenderer>();
                lr.Mesh = _lamp;
                lr.Material = m;
            }
        }
    }

    static Mesh ArmMesh(float length)
    {
        var parts = new List<CombineInstance>();
        const float stripe = 0.5f;
        int n = Math.Max(1, (int)MathF.Ceiling(length / stripe));
        for (int i = 0; i < n; i++)
        {
            float a = i * stripe, b = MathF.Min(length, a + stripe);
            parts.Add(new CombineInstance(MeshFactory.Box(0.1f, 0.12f, b - a), Matrix4x4.CreateTranslation(0, 0, 0.2f + (a + b) / 2f),
                i % 2 == 0 ? Color.FromHex("#D42A22") : Color.FromHex("#F2F2EE")));
        }
        // counterweight behind the hinge
        parts.Add(new CombineInstance(MeshFactory.Box(0.22f, 0.3f, 0.45f), Matrix4x4.CreateTranslation(0, 0, -0.15f), Color.FromHex("#3A3A3C")));
        return MeshFactory.Combine(parts, name: "CROSSING_ARM");
    }

    static Mesh PostMesh()
    {
        var parts = new List<CombineInstance>();
        for (int i = 0; i < 5; i++)
            parts.Add(new CombineInstance(MeshFactory.Box(0.28f, 0.26f, 0.28f), Matrix4x4.CreateTranslation(0, 0.13f + i * 0.26f, 0),
                i % 2 == 0 ? Color.FromHex("#1E1E1E") : Color.FromHex("#F0F0EA")));
        parts.Add(new CombineInstance(MeshFactory.Box(0.4f, 0.12f, 0.4f), Matrix4x4.CreateTranslation(0, 1.35f, 0), Color.FromHex("#505254")));
        return MeshFactory.Combine(parts, name: "CROSSING_POST");
    }

    static Mesh PoleMesh()
    {
        var white = Color.FromHex("#F2F2EE");
        var red = Color.FromHex("#C8221C");
        var grey = Color.FromHex("#6E7278");
        var parts = new List<CombineInstance>
        {
            new(MeshFactory.Cylinder(0.07f, 3.4f, 8, false), Matrix4x4.CreateTranslation(0, 1.7f, 0), grey),
            // the lamp board: black with a white rim
            new(MeshFactory.Box(0.95f, 0.45f, 0.06f), Matrix4x4.CreateTranslation(0, 2.25f, -0.06f), Color.FromHex("#161616")),
            new(MeshFactory.Box(1.01f, 0.5f, 0.04f), Matrix4x4.CreateTranslation(0, 2.25f, -0.02f), white),
        };
        // the crossbuck: two boards crossed, red rims
        foreach (float a in new[] { 40f, -40f })
        {
            var rot = Matrix4x4.CreateRotationZ(a * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0, 3.1f, -0.08f);
            parts.Add(new CombineInstance(MeshFactory.Box(1.2f, 0.2f, 0.03f), rot, red));
            parts.Add(new CombineInstance(MeshFactory.Box(1.1f, 0.12f, 0.04f), Matrix4x4.CreateTranslation(0, 0, -0.01f) * rot, white));
        }
        return MeshFactory.Combine(parts, name: "CROSSING_SIGNAL");
    }
}
