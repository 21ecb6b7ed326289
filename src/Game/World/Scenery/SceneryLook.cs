/*
 * Builds plane and barrier objects out of simple shapes, without loaded models. Plane and Barrier
 * each take an object the caller has already made, hang named children with renderers and
 * colliders on it, and hand back what the caller must still wire up or switch. The body, boom,
 * post and fence meshes and the materials are made on first use and kept in static fields for
 * later objects. Barrier also joins the parts to BARRIER_AI, which plays the two shared clips to
 * swing the boom.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Scenery;

/// <summary>Generated planes (with their marker lights and vapour trails) and boom barriers.</summary>
public static class SceneryLook
{
    static Mesh? _plane, _boom, _gatePost, _fence;
    static Material? _mat, _trail, _red, _green, _white;

    /// <summary>
    /// One white material serves the plane, boom, post and fence, because each piece's own colour
    /// is given to Combine along with its shape.
    /// </summary>
    static Material Mat => _mat ??= new Material(Color.White, "SCENERY");

    /// <summary>
    /// A plane: its model under "MODEL" (nose toward -z when <paramref name="noseBack"/>, the way the
    /// relocating planes fly), night markers "NM", day markers "NM2" and trails "TRAIL_L"/"TRAIL_R".
    /// </summary>
    public static (SceneObject Night, SceneObject Day, TrailRenderer Left, TrailRenderer Right) Plane(SceneObject o, bool noseBack)
    {
        // The half turn sits on this child, so the object's own rotation stays free for steering.
        // The mesh has its nose at +z; AIRPLANE and AIRPLANE_MENU move against Forward and need it
        // at -z. Lights and trails hang under the model and turn with it.
        var model = new SceneObject("MODEL", o);
        if (noseBack) model.Transform.LocalRotation = QuaternionExt.Euler(0, 180f, 0);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = _plane ??= PlaneMesh();
        r.Material = Mat;
        _red ??= Glow(new Color(1f, 0.15f, 0.1f), "NAV_RED");
        _green ??= Glow(new Color(0.2f, 1f, 0.3f), "NAV_GREEN");
        _white ??= Glow(new Color(1f, 1f, 1f), "NAV_WHITE");
        // Each marker set has its own parent, so one SetActive call switches the whole set.
        // Neither is hidden here: the caller decides which one shows.
        var night = new SceneObject("NM", model);
        Dot(night, new Vector3(-9.6f, 1.6f, -1.5f), _red, 0.5f);
        Dot(night, new Vector3(9.6f, 1.6f, -1.5f), _green, 0.5f);
        Dot(night, new Vector3(0f, 4.6f, -10.5f), _white, 0.5f);
        Dot(night, new Vector3(0f, 0.2f, 0f), _red, 0.4f);
        var day = new SceneObject("NM2", model);
        Dot(day, new Vector3(-9.6f, 1.6f, -1.5f), _white, 0.3f);
        Dot(day, new Vector3(9.6f, 1.6f, -1.5f), _white, 0.3f);
        _trail ??= new Material(new Color(1f, 1f, 1f, 0.8f), "VAPOUR") { Unlit = true, Transparent = true };
        // The trails start at the engines' x of 5.2 either side, a little behind them. With points
        // kept for 18 s, an AIRPLANE_NEW at 25 m/s draws about 450 m of trail, or some 110 points
        // at 4 m spacing.
        TrailRenderer Trail(string name, float x)
        {
            var t = new SceneObject(name, model);
            t.Transform.LocalPosition = new Vector3(x, 1.2f, -3f);
            var tr = t.AddComponent<TrailRenderer>();
            tr.Time = 18f;
            tr.MinVertexDistance = 4f;
            tr.StartWidth = 0.6f;
            tr.EndWidth = 3.2f;
            tr.StartColor = new Color(1f, 1f, 1f, 0.85f);
            tr.EndColor = new Color(1f, 1f, 1f, 0f);
            tr.Material = _trail;
            return tr;
        }
        // Left and right are the model's -x and +x; with noseBack the half turn puts TRAIL_L on
        // the +x side of the object.
        return (night, day, Trail("TRAIL_L", -5.2f), Trail("TRAIL_R", 5.2f));
    }

    static Material Glow(Color c, string name) => new(c, name) { Unlit = true, EmissionColor = c };

    static void Dot(SceneObject parent, Vector3 at, Material m, float size)
    {
        var d = new SceneObject("LIGHT", parent);
        d.Transform.LocalPosition = at;
        var r = d.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Sphere(size, 6, 4);
        r.Material = m;
    }

    static Mesh PlaneMesh()
    {
        var body = Color.FromHex("#E8ECEF");
        var belly = Color.FromHex("#B9C2CA");
        var blue = Color.FromHex("#2A4E8C");
        var glass = Color.FromHex("#26323C");
        var engine = Color.FromHex("#9AA2AA");
        var tilt = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        // Matrices apply left to right, so each piece is turned about its own origin before it is
        // moved. A quarter turn about x takes +y to +z, which lays the 19 m body along z from -9.5
        // to 9.5; the cones sit at those two ends, turned opposite ways. The fin's -0.35 radians
        // lean its top toward the tail.
        var p = new List<CombineInstance>
        {
            new(MeshFactory.Cylinder(1.35f, 19f, 12, true), tilt * Matrix4x4.CreateTranslation(0, 1.4f, 0), body),
            new(MeshFactory.Cone(1.35f, 2.6f, 12, false), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 1.4f, 9.5f), body),
            new(MeshFactory.Cone(1.35f, 3.4f, 12, false), Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 1.6f, -9.5f), body),
            new(MeshFactory.Box(2.72f, 0.35f, 17f), Matrix4x4.CreateTranslation(0, 1.55f, 0), blue),
            new(MeshFactory.Box(2.0f, 0.5f, 0.9f), Matrix4x4.CreateTranslation(0, 2.3f, 10.2f), glass),
            // swept wings and the tail
            new(MeshFactory.Box(19.5f, 0.3f, 3.4f), Matrix4x4.CreateTranslation(0, 0.9f, -0.5f), belly),
            new(MeshFactory.Box(7.6f, 0.25f, 2f), Matrix4x4.CreateTranslation(0, 1.9f, -10.3f), belly),
            new(MeshFactory.Box(0.3f, 4f, 2.6f), Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(0, 3.6f, -10.2f), blue),
        };
        // Keep these x values equal to the trail positions in Plane, or the vapour no longer lines
        // up with the engines.
        foreach (float x in new[] { -5.2f, 5.2f })
            p.Add(new CombineInstance(MeshFactory.Cylinder(0.6f, 2.8f, 10, true), tilt * Matrix4x4.CreateTranslation(x, 0.3f, 0.6f), engine));
        return MeshFactory.Combine(p, name: "AIRPLANE");
    }

    /// <summary>
    /// The hinge, post, fences, boom mesh and boom colliders are all placed or sized from this
    /// length.
    /// </summary>
    public const float BoomLength = 5.2f;
    /// <summary>The raised boom's roll about the hinge (the boom lies along +x).</summary>
    public const float BoomUp = 80f;

    /// <summary>
    /// The tween finds its target by the child name "BOOM", so renaming that object in Barrier
    /// would stop the swing. The 2 s rise fits inside the 3 s that CLOSE_BARIIER waits before it
    /// plays the other clip.
    /// </summary>
    public static readonly AnimationClip Open = new AnimationClip("OPEN")
        .Tween("BOOM", AnimProperty.Rotation, Vector3.Zero, new Vector3(0, 0, BoomUp), 2f);
    /// <summary>
    /// Starts from the fully raised angle, so it must mirror the end of Open or the boom would
    /// jump.
    /// </summary>
    public static readonly AnimationClip Close = new AnimationClip("CLOSE")
        .Tween("BOOM", AnimProperty.Rotation, new Vector3(0, 0, BoomUp), Vector3.Zero, 2f);

    /// <summary>
    /// A barrier across a yard's gate facing the way in (+z): the controller's object with its trigger
    /// volume and clip player, a hinge "PIVOT" with the boom "BOOM", a post box and short fences.
    /// </summary>
    public static BARRIER_AI Barrier(SceneObject o)
    {
        // The trigger sits on the object that carries BARRIER_AI, whose OnTriggerStay and
        // OnTriggerExit depend on it. It reaches 8 m before and behind the boom and 3.5 m to each
        // side, the reach BarrierClearance in SceneryLife allows for.
        var trig = o.AddComponent<BoxCollider>();
        trig.IsTrigger = true;
        trig.Center = new Vector3(0, 1.5f, 0);
        trig.Size = new Vector3(7f, 4f, 16f);
        var player = o.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(Open);
        player.AddClip(Close);

        // BOOM is the hinge and ARM the bar hung on it. The clips overwrite BOOM's rotation, so
        // the quarter turn that lays the bar along +x has to live on ARM. The hinge is at x = -2.8
        // and the bar ends at 2.4.
        var boom = new SceneObject("BOOM", o);
        boom.Transform.LocalPosition = new Vector3(-BoomLength / 2f - 0.2f, 1f, 0f);
        var arm = new SceneObject("ARM", boom);
        arm.Transform.LocalRotation = QuaternionExt.Euler(0, 90f, 0);
        var ar = arm.AddComponent<MeshRenderer>();
        ar.Mesh = _boom ??= BoomMesh();
        ar.Material = Mat;
        var bc = arm.AddComponent<BoxCollider>();
        bc.Center = new Vector3(0, 0, BoomLength / 2f);
        bc.Size = new Vector3(0.14f, 0.14f, BoomLength);
        // a car that rams the boom knocks it loose
        var hit = arm.AddComponent<BoxCollider>();
        hit.IsTrigger = true;
        hit.Center = bc.Center;
        hit.Size = new Vector3(0.5f, 0.6f, BoomLength);
        // BARRIER_AI watches this same ARM: once it is destroyed or carries a Rigidbody, the
        // barrier switches itself off.
        arm.AddComponent<CAR_Trigger>();
        var post = new SceneObject("POST", o);
        post.Transform.LocalPosition = new Vector3(-BoomLength / 2f - 0.6f, 0, 0);
        var pr = post.AddComponent<MeshRenderer>();
        pr.Mesh = _gatePost ??= GatePostMesh();
        pr.Material = Mat;
        post.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 2.2f, 0.6f);
        post.GetComponent<BoxCollider>()!.Center = new Vector3(0, 1.1f, 0);
        foreach (float side in new[] { -1f, 1f })
        {
            // Fence centres lie at 2.6 + 4.5 = 7.1 m and each is 7 m long, so the inner ends are
            // at 3.6 m, just clear of the post's outer side at -3.5.
            var f = new SceneObject("FENCE", o);
            f.Transform.LocalPosition = new Vector3(side * (BoomLength / 2f + 4.5f), 0, 0);
            var fr = f.AddComponent<MeshRenderer>();
            fr.Mesh = _fence ??= FenceMesh();
            fr.Material = Mat;
            var fc = f.AddComponent<BoxCollider>();
            fc.Center = new Vector3(0, 1f, 0);
            fc.Size = new Vector3(7f, 2f, 0.2f);
        }
        // The IS_FOR flags stay false here, and such a barrier admits everyone; SceneryLife.Build
        // sets them on the returned component for restricted yards.
        var b = o.AddComponent<BARRIER_AI>();
        b.barrier = arm;
        b.OPEN = Open;
        b.CLOSE = Close;
        b.SND_OPEN = Life.LifeSounds.BarrierMotor(true);
        b.SND_CLOSE = Life.LifeSounds.BarrierMotor(false);
        return b;
    }

    static Mesh BoomMesh()
    {
        var parts = new List<CombineInstance>();
        // For 5.2 m this gives 8 + 1 = 9 stripes, the last cut short from 4.8 to 5.2. When the
        // length is a whole number of stripes the extra one would be empty, and the check in the
        // loop drops it. The bar starts at z = 0 so that it turns about its end.
        int n = (int)(BoomLength / 0.6f) + 1;
        for (int i = 0; i < n; i++)
        {
            float a = i * 0.6f, e = MathF.Min(BoomLength, a + 0.6f);
            if (e <= a) break;
            parts.Add(new CombineInstance(MeshFactory.Box(0.12f, 0.12f, e - a), Matrix4x4.CreateTranslation(0, 0, (a + e) / 2f),
                i % 2 == 0 ? Color.FromHex("#D42A22") : Color.FromHex("#F2F2EE")));
        }
        return MeshFactory.Combine(parts, name: "BOOM");
    }

    static Mesh GatePostMesh() => MeshFactory.Combine([
        new CombineInstance(MeshFactory.Box(0.55f, 1.1f, 0.45f), Matrix4x4.CreateTranslation(0, 0.55f, 0), Color.FromHex("#E2B43A")),
        new CombineInstance(MeshFactory.Box(0.6f, 0.1f, 0.5f), Matrix4x4.CreateTranslation(0, 1.12f, 0), Color.FromHex("#3A3A3C")),
    ], name: "GATE_POST");

    static Mesh FenceMesh()
    {
        var grey = Color.FromHex("#8E9398");
        var parts = new List<CombineInstance>();
        // Four posts at -3.5, -1.17, 1.17 and 3.5 span the 7 m that the fence collider and the
        // spacing in Barrier assume.
        for (int i = 0; i <= 3; i++)
            parts.Add(new CombineInstance(MeshFactory.Box(0.1f, 2f, 0.1f), Matrix4x4.CreateTranslation(-3.5f + i * 7f / 3f, 1f, 0), grey));
        parts.Add(new CombineInstance(MeshFactory.Box(7f, 0.06f, 0.06f), Matrix4x4.CreateTranslation(0, 1.9f, 0), grey));
        parts.Add(new CombineInstance(MeshFactory.Box(7f, 0.06f, 0.06f), Matrix4x4.CreateTranslation(0, 0.3f, 0), grey));
        parts.Add(new CombineInstance(MeshFactory.Box(7f, 1.5f, 0.02f), Matrix4x4.CreateTranslation(0, 1.1f, 0), Color.FromHex("#A5AAAE")));
        return MeshFactory.Combine(parts, name: "FENCE");
    }
}
