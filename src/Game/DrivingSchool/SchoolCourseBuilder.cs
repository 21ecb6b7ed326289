/*
 * Builds the scene for one driving course from a SchoolCourse. Fill is the way in: it makes the
 * parking box first, then the cones, checkpoints, hint areas, props and, for a night course, two
 * floodlight masts, under the root it is given. The box, cones, checkpoints and hints get trigger
 * colliders and PARKING_ components, which act once the car drives into them; the builder itself
 * keeps only shared materials and cone meshes. Small helpers split the work: Child places, Look
 * draws, Trigger senses and Solid blocks. SchoolFloat animates the sign over the box.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.DrivingSchool;

/// <summary>Lays a course's pieces on the practice ground: the box, cones, checkpoints, hints, props and, at night, floodlights.</summary>
public static class SchoolCourseBuilder
{
    /// <summary>
    /// Set on props, their solid parts and the masts; PARKING_OBJ gives a knocked cone the same
    /// text as a literal, so change both together.
    /// </summary>
    public const string NoDamage = "NO_DAMAGE";

    static readonly Material White = new(Color.White, "SCHOOL_WHITE") { Unlit = true };
    static readonly Material Cone = new(Color.FromHex("#F06A1E"), "SCHOOL_CONE");
    static readonly Material ConeBand = new(Color.FromHex("#F4F4F0"), "SCHOOL_CONE_BAND") { EmissionColor = new Color(0.35f, 0.35f, 0.35f) };
    static readonly Material Concrete = new(Color.FromHex("#A9A9A3"), "SCHOOL_KERB");
    static readonly Material Stripe = new(Color.FromHex("#D8B62C"), "SCHOOL_POST");
    static readonly Material Wood = new(Color.FromHex("#7A5A3A"), "SCHOOL_RAMP");
    static readonly Material Dirt = new(Color.FromHex("#6E5638"), "SCHOOL_DIRT");
    static readonly Material Gate = new(Color.FromHex("#2E9BE0"), "SCHOOL_GATE") { EmissionColor = new Color(0.1f, 0.4f, 0.7f) };
    static readonly Material Steel = new(Color.FromHex("#70767C"), "SCHOOL_MAST");
    static readonly Material Lamp = new(Color.FromHex("#FFF4D8"), "SCHOOL_LAMP") { EmissionColor = new Color(1f, 0.95f, 0.8f), Unlit = true };

    /// <summary>
    /// Built on first use and then shared by the cones, so a change to either mesh shows on each
    /// cone that uses it.
    /// </summary>
    static Mesh? s_coneMesh, s_coneHull;
    /// <summary>The cone's look, standing on its base.</summary>
    public static Mesh ConeMesh => s_coneMesh ??= MeshFactory.Cone(0.22f, 0.72f, 10);

    /// <summary>The cone's outline for the solid it becomes when knocked: a tapered prism on its base.</summary>
    public static Mesh ConeHull => s_coneHull ??= Frustum(0.22f, 0.05f, 0.72f, 8);

    /// <summary>
    /// Vertices 0..n-1 are the bottom ring and n..2n-1 the top ring, so n + i sits above i. With n
    /// = 8 that gives 16 vertices and 84 indices: 48 for the sides and 18 for each cap.
    /// </summary>
    static Mesh Frustum(float bottom, float top, float height, int n)
    {
        var v = new Vector3[2 * n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2f / n;
            v[i] = new Vector3(MathF.Cos(a) * bottom, 0f, MathF.Sin(a) * bottom);
            v[n + i] = new Vector3(MathF.Cos(a) * top, height, MathF.Sin(a) * top);
        }
        var t = new List<int>();
        for (int i = 0; i < n; i++)
        {
            // Wraps round to close the side: with n = 8, the last i = 7 joins back to 0.
            int j = (i + 1) % n;
            // Two triangles for each side quad. Sides and caps are wound the same way round as
            // seen from outside, so keep the index order when editing.
            t.AddRange([i, n + i, j, j, n + i, n + j]);
            // Each cap is a fan from the ring's first vertex. The first and last i are left out: i
            // = 0 would use that vertex twice, and i = n - 1 would reach past the bottom ring into
            // the top one.
            if (i > 0 && i < n - 1)
            {
                t.AddRange([0, i, i + 1]);
                t.AddRange([n, n + i + 1, n + i]);
            }
        }
        var m = new Mesh { Name = "SCHOOL_CONE_HULL" };
        m.Vertices = v;
        m.Indices = t.ToArray();
        return m;
    }

    /// <summary>
    /// Course data is flat, so the Vector2's Y becomes the scene's z and height comes in apart.
    /// </summary>
    static Vector3 At(Vector2 p, float y = 0f) => new(p.X, y, p.Y);

    static SceneObject Child(SceneObject parent, string name, Vector2 at, float yaw, float y = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = At(at, y);
        o.Transform.LocalRotation = QuaternionExt.Euler(0f, yaw, 0f);
        return o;
    }

    /// <summary>
    /// Adds a mesh without a collider, so the car passes through whatever is made here; use Solid
    /// for something it must hit.
    /// </summary>
    static MeshRenderer Look(SceneObject parent, string name, Mesh mesh, Material m, Vector3 local = default, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        if (euler is { } e) o.Transform.LocalRotation = QuaternionExt.Euler(e.X, e.Y, e.Z);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = m;
        return r;
    }

    /// <summary>
    /// The center is local to the object, so callers raise it by half the height to stand the
    /// volume on the ground: a 3 m high box gets y = 1.5.
    /// </summary>
    static BoxCollider Trigger(SceneObject o, Vector3 size, Vector3 center)
    {
        var b = o.AddComponent<BoxCollider>();
        b.IsTrigger = true;
        b.Size = size;
        b.Center = center;
        return b;
    }

    /// <summary>
    /// Adds to the root without clearing what it already holds. The box has to come before the
    /// checkpoints, because its HUD is set from the last of them; without checkpoints HUD stays
    /// null and PARKING_ finishes with no gate to wait for.
    /// </summary>
    public static void Fill(SceneObject root, SchoolCourse c)
    {
        var box = Box(root, c);
        foreach (var (cone, i) in c.Cones.Select((p, i) => (p, i))) Cone_(root, cone, i);
        if (c.Checkpoints.Count > 0)
        {
            var chainObj = new SceneObject("PARKING_CHEKPOINTS", root);
            var chain = chainObj.AddComponent<PARKING_CHEKPOINTS>();
            // The list order is the driving order, since the chain steps through this array by
            // index.
            chain.CHECKPOINT = c.Checkpoints.Select((k, i) => Checkpoint(chainObj, k, i)).ToArray();
            // the box finishes only once the last checkpoint has shown
            box.HUD = chain.CHECKPOINT[^1];
        }
        foreach (var (h, i) in c.Hints.Select((h, i) => (h, i))) Hint(root, h, i);
        foreach (var (p, i) in c.Props.Select((p, i) => (p, i))) Prop(root, p, i);
        if (c.Night) Floodlights(root, c);
    }

    static PARKING_ Box(SceneObject root, SchoolCourse c)
    {
        var o = Child(root, "PARKING_", c.BoxAt, c.BoxYaw);
        // Much smaller than the painted box, which is at least 2 x 4.2 m: touching a line is not
        // enough, the car has to reach the middle.
        Trigger(o, new Vector3(1.2f, 3f, 1.2f), new Vector3(0f, 1.5f, 0f));
        var p = o.AddComponent<PARKING_>();
        // Each line is centred on the edge of the box, so the far one is longer by one line width
        // to fill the corners: a 3 m wide box has side lines out to 1.57 m and a far line of 3.14
        // m. Each line gets its own material because PARKING_ recolours them, which must not reach
        // another box.
        float w = c.BoxSize.X, l = c.BoxSize.Y, line = 0.14f;
        // open at the near end: the lines run along both sides and across the far end
        p.BORDER_SPR =
        [
            Look(o, "BORDER_L", MeshFactory.Box(line, 0.02f, l), new Material(Color.White, "SCHOOL_BOX_LINE") { Unlit = true }, new Vector3(-w / 2f, 0.03f, 0f)),
            Look(o, "BORDER_R", MeshFactory.Box(line, 0.02f, l), new Material(Color.White, "SCHOOL_BOX_LINE") { Unlit = true }, new Vector3(w / 2f, 0.03f, 0f)),
            Look(o, "BORDER_F", MeshFactory.Box(w + line, 0.02f, line), new Material(Color.White, "SCHOOL_BOX_LINE") { Unlit = true }, new Vector3(0f, 0.03f, l / 2f)),
        ];
        var icon = new SceneObject("ICON", o);
        // Set before SchoolFloat is added, because that component bobs round the position it finds
        // when enabled.
        icon.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        Look(icon, "PLATE", MeshFactory.Box(1f, 1f, 0.06f), new Material(Color.FromHex("#1F5FD0"), "SCHOOL_P") { EmissionColor = new Color(0.1f, 0.3f, 0.8f) });
        var t = new SceneObject("P", icon).AddComponent<TextMesh>();
        // The plate is 0.06 m thick, so its face lies at 0.03 m and the letter floats 0.02 m in
        // front of it.
        t.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        t.Text = "P";
        t.CharacterSize = 0.9f;
        t.Color = Color.White;
        icon.AddComponent<SchoolFloat>();
        icon.AddComponent<HudNavigationTarget>().IndicatorColor = Color.FromHex("#3F8CFF");
        p.ICON = icon;
        return p;
    }

    static void Cone_(SceneObject root, Vector2 at, int i)
    {
        var o = Child(root, $"CONE_{i}", at, 0f);
        // A trigger, so the first touch does not stop the car; PARKING_OBJ then turns it off and
        // adds a solid collider from ConeHull and a rigidbody.
        Trigger(o, new Vector3(0.5f, 0.8f, 0.5f), new Vector3(0f, 0.4f, 0f));
        o.AddComponent<PARKING_OBJ>().SHAPE = ConeHull;
        var parts = new List<CombineInstance>
        {
            new(ConeMesh, Matrix4x4.CreateTranslation(0f, 0.36f, 0f), Color.FromHex("#F06A1E")),
            new(MeshFactory.Box(0.46f, 0.04f, 0.46f), Matrix4x4.CreateTranslation(0f, 0.02f, 0f), Color.FromHex("#F06A1E")),
        };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine(parts, name: "SCHOOL_CONE");
        r.Material = Cone;
        // two white bands round the cone
        Look(o, "BAND1", MeshFactory.Cylinder(0.16f, 0.07f, 10, false), ConeBand, new Vector3(0f, 0.3f, 0f));
        Look(o, "BAND2", MeshFactory.Cylinder(0.1f, 0.06f, 10, false), ConeBand, new Vector3(0f, 0.5f, 0f));
    }

    static SceneObject Checkpoint(SceneObject chain, SchoolCheckpoint k, int i)
    {
        var o = Child(chain, $"CHECKPOINT_{i + 1}", k.At, k.Yaw);
        // As wide as the distance between the posts, and 1.6 m deep along the driving direction.
        // The posts and banner have no colliders, so clipping one does not stop the car.
        Trigger(o, new Vector3(6f, 4f, 1.6f), new Vector3(0f, 2f, 0f));
        o.AddComponent<PARKING_ADDTIME>();
        o.AddComponent<HudNavigationTarget>().IndicatorColor = Color.FromHex("#2E9BE0");
        Look(o, "POST_L", MeshFactory.Box(0.25f, 3.2f, 0.25f), Gate, new Vector3(-3f, 1.6f, 0f));
        Look(o, "POST_R", MeshFactory.Box(0.25f, 3.2f, 0.25f), Gate, new Vector3(3f, 1.6f, 0f));
        Look(o, "BANNER", MeshFactory.Box(6.2f, 0.7f, 0.12f), Gate, new Vector3(0f, 3.2f, 0f));
        // One text on each side of the banner, 0.02 m clear of its face; the one on the far side
        // is turned half round so that it reads correctly from there.
        foreach (float side in new[] { -0.08f, 0.08f })
        {
            var t = new SceneObject("PLUS10", o).AddComponent<TextMesh>();
            t.Transform.LocalPosition = new Vector3(0f, 3.2f, side);
            if (side > 0f) t.Transform.LocalRotation = QuaternionExt.Euler(0f, 180f, 0f);
            t.Text = "+10";
            t.CharacterSize = 0.55f;
            t.Color = Color.White;
        }
        // Gates start hidden; PARKING_CHEKPOINTS shows the first in START and each next one after
        // a pass.
        o.SetActive(false);
        return o;
    }

    static void Hint(SceneObject root, SchoolHint h, int i)
    {
        var o = Child(root, $"HELP_POINT_{i}", h.At, 0f);
        Trigger(o, new Vector3(h.Size.X, 3f, h.Size.Y), new Vector3(0f, 1.5f, 0f));
        var p = o.AddComponent<PARKING_HELP_POINT>();
        // The kind words must match SchoolCourses.HintKinds. Another word would leave the three
        // flags false, and the area would then ask for no hint.
        p.DOWNGEAR = h.Kind == "downgear";
        p.REVERSE = h.Kind == "reverse";
        p.DIRT = h.Kind == "dirt";
        // a painted arrow on the ground where the hint comes
        Look(o, "MARK", MeshFactory.Box(0.5f, 0.02f, 1.6f), new Material(Color.FromHex("#F2C230"), "SCHOOL_HINT") { Unlit = true }, new Vector3(0f, 0.03f, 0f));
    }

    static void Prop(SceneObject root, SchoolProp p, int i)
    {
        var o = Child(root, $"{p.Kind.ToUpperInvariant()}_{i}", p.At, p.Yaw);
        // The parent has no collider of its own, so Solid tags its parts as well.
        o.Tag = NoDamage;
        float w = p.Size.X, l = p.Size.Y;
        switch (p.Kind)
        {
            case "kerb":
                Solid(o, "KERB", new Vector3(w, 0.3f, l), new Vector3(0f, 0.15f, 0f), Vector3.Zero, Concrete);
                break;
            case "post":
                Solid(o, "POST", new Vector3(w, 1.2f, l), new Vector3(0f, 0.6f, 0f), Vector3.Zero, Stripe);
                break;
            case "ramp":
                {
                    // up a third, level a third, down a third, 0.6 m high
                    float third = l / 3f, h = 0.6f, slope = MathF.Sqrt(third * third + h * h), a = MathF.Atan2(h, third) * 180f / MathF.PI;
                    // The slab is tilted so that its top face climbs from the ground to h, and
                    // lowered by half its 0.2 m thickness. For l = 6: third is 2, slope about 2.09
                    // and the angle about 16.7 degrees.
                    Solid(o, "UP", new Vector3(w, 0.2f, slope), new Vector3(0f, h / 2f - 0.1f, -third), new Vector3(-a, 0f, 0f), Wood);
                    Solid(o, "TOP", new Vector3(w, h, third), new Vector3(0f, h / 2f, 0f), Vector3.Zero, Wood);
                    Solid(o, "DOWN", new Vector3(w, 0.2f, slope), new Vector3(0f, h / 2f - 0.1f, third), new Vector3(a, 0f, 0f), Wood);
                    break;
                }
            case "rough":
                {
                    Look(o, "STRIP", MeshFactory.Box(w, 0.02f, l), Dirt, new Vector3(0f, 0.01f, 0f));
                    // Bumps start 0.6 m inside the near end and stop short of the far one. For l =
                    // 6 they stand at z = -2.4, -1.3, -0.2, 0.9 and 2.0. The strip beneath is only
                    // drawn; the bumps are what the wheels feel.
                    for (float z = -l / 2f + 0.6f; z < l / 2f - 0.3f; z += 1.1f)
                        Solid(o, "BUMP", new Vector3(w, 0.1f, 0.35f), new Vector3(0f, 0.05f, z), Vector3.Zero, Dirt);
                    break;
                }
        }
    }

    /// <summary>
    /// One size feeds both collider and mesh, so what is seen is what is hit. The box is centred on
    /// its position, so a part standing on the ground needs y at half its height.
    /// </summary>
    static void Solid(SceneObject parent, string name, Vector3 size, Vector3 at, Vector3 euler, Material m)
    {
        var o = new SceneObject(name, parent) { Tag = NoDamage };
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = QuaternionExt.Euler(euler.X, euler.Y, euler.Z);
        o.AddComponent<BoxCollider>().Size = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size);
        r.Material = m;
    }

    // two masts at most: a night course is lit from opposite sides of the ground
    static void Floodlights(SceneObject root, SchoolCourse c)
    {
        // The lamps aim at the average of the route points; the test for an empty route avoids
        // dividing by zero and falls back to the centre.
        var mid = c.Route.Count > 0 ? c.Route.Aggregate(Vector2.Zero, (s, p) => s + p.At) / c.Route.Count : Vector2.Zero;
        foreach (var (dir, i) in new[] { new Vector2(-1f, 1f), new Vector2(1f, -1f) }.Select((d, i) => (d, i)))
        {
            // Puts the masts 36 m from the centre on opposite diagonals, at about (-25.5, 25.5)
            // and (25.5, -25.5).
            var at = Vector2.Normalize(dir) * 36f;
            var mast = Child(root, $"FLOODLIGHT_{i}", at, 0f);
            mast.Tag = NoDamage;
            Solid(mast, "MAST", new Vector3(0.3f, 12f, 0.3f), new Vector3(0f, 6f, 0f), Vector3.Zero, Steel);
            Look(mast, "HEAD", MeshFactory.Box(1.6f, 0.5f, 0.3f), Lamp, new Vector3(0f, 12f, 0f));
            var lampObj = new SceneObject("LIGHT", mast);
            lampObj.Transform.LocalPosition = new Vector3(0f, 12f, 0f);
            var target = At(mid) - At(at);
            // Points from the lamp head, 12 m up, down to the aim point. With that point at the
            // centre the beam is about 38 m long, well within the 70 m range.
            lampObj.Transform.Rotation = QuaternionExt.LookRotation(Vector3.Normalize(target - new Vector3(0f, 12f, 0f)));
            var light = lampObj.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.SpotAngle = 80f;
            light.Range = 70f;
            light.Intensity = 2.2f;
            light.Color = new Color(1f, 0.96f, 0.86f);
        }
    }
}

/// <summary>Bobs and turns the box's floating sign.</summary>
public class SchoolFloat : Component
{
    Vector3 home;

    public override void OnEnable() => home = Transform.LocalPosition;

    public override void OnUpdate()
    {
        float t = (float)Time.GameTimeDouble;
        // Swings 0.15 m either way, one full bob in about 3.1 seconds. It is worked out from the
        // clock and not added up, so uneven frames cause no drift.
        Transform.LocalPosition = home + new Vector3(0f, MathF.Sin(t * 2f) * 0.15f, 0f);
        // One turn in six seconds: at t = 7 the angle is 420 % 360 = 60 degrees.
        Transform.LocalRotation = QuaternionExt.Euler(0f, t * 60f % 360f, 0f);
    }
}
