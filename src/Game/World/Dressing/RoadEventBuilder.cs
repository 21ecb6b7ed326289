/*
 * Sets up trigger volumes at road and roadside points, together with the small scenes they refer
 * to. Build lists the tree once, before adding anything, and goes over that list for ROAD_EVENT
 * points, for PG_TRIGGER points and, in Hints, for the places to be announced. Road-event scenes
 * are built per point and left inactive as its children, while roadside scenes are built once
 * under the templates holder and shared between points. Places on the road come from the nearest
 * road in the plan, which RegionBuilder.At turns into a position and a tangent.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Dressing;

/// <summary>Road events with their prepared scenes, roadside-scene points and the hint points on the
/// approaches to the service stations, the depot, the cafés and the motels.</summary>
public static class RoadEventBuilder
{
    /// <summary>How far along the road from its point a prepared scene waits, out of sight.</summary>
    public const float SceneDistance = 110f;

    /// <summary>
    /// Shared by the scene meshes through Draw. Build replaces it before it makes any scene, so the
    /// scenes of one run have the same material.
    /// </summary>
    static Material? mat;
    static Material Mat => mat ??= new Material(Color.White, "ROAD_SCENES");

    public static void Build(RegionPlan plan, SceneObject root)
    {
        mat = new Material(Color.White, "ROAD_SCENES");
        // Taken before any scene or hint is added, so the passes below see only objects that were
        // in the tree beforehand.
        var objects = NightBuilder.Descendants(root);
        // Numbers the road-event points in tree order. RoadEvent derives the number and the kinds
        // of scenes from it, so the choice repeats for the same layout.
        int n = 0;
        foreach (var o in objects.Where(o => o.Name == "ROAD_EVENT"))
            RoadEvent(plan, o, n++);
        var templates = NightBuilder.Templates(root);
        // Every PG_TRIGGER gets the same three scenes, so they must be copied and not altered in
        // place.
        var pg = new[] { Picnic(templates), Stall(templates), Camp(templates) };
        foreach (var o in objects.Where(o => o.Name == "PG_TRIGGER"))
        {
            // The anchor is only the origin; the volume reaches from it over the road.
            Volume(plan, o, 8f);
            var t = o.AddComponent<PG_TRIGGER>();
            (t.OBJ_, t.OBJ_2, t.OBJ_3) = (pg[0], pg[1], pg[2]);
            // a clearing a few metres back from the verge
            var back = o.Transform.Position - o.Transform.Forward * 7f;
            // Forward points at the road, so 7 m against it lies away from the traffic. The height
            // is sampled again there, as the ground may differ from that at the anchor.
            t.POSITION = new Vector3(back.X, plan.Terrain.SampleHeight(back.X, back.Z), back.Z);
        }
        Hints(plan, root, objects);
    }

    static MeshRenderer Draw(SceneObject o, Mesh m)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = m;
        r.Material = Mat;
        return r;
    }

    // a trigger across the road in front of the point (the anchor faces the road)
    static BoxCollider Volume(RegionPlan plan, SceneObject o, float length)
    {
        // Road lookups work in the ground plane: the vector's Y holds the world z.
        var xz = new Vector2(o.Transform.Position.X, o.Transform.Position.Z);
        // The nearest road within 30 m gives the width; without one, 7 m is assumed so that the
        // point still gets a usable trigger.
        float width = plan.Roads.Nearest(xz, 30f) is { } h ? h.Road.Spec.Width : 7f;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        float reach = width + 10f;
        // In the anchor's frame z crosses the road and x runs along it. For a 7 m road reach is
        // 17, so the box spans z -1 to 18, from just behind the anchor to well past the far edge,
        // and y -1 to 5.
        c.Center = new Vector3(0, 2f, reach / 2f);
        c.Size = new Vector3(length, 6f, reach + 2f);
        return c;
    }

    /// <summary>
    /// Builds the scenes of one point and hands them to its ROAD_EVENT component; n decides how
    /// many there are and which kinds.
    /// </summary>
    static void RoadEvent(RegionPlan plan, SceneObject o, int n)
    {
        Volume(plan, o, 6f);
        var e = o.AddComponent<ROAD_EVENT>();
        var xz = new Vector2(o.Transform.Position.X, o.Transform.Position.Z);
        // With no road within 30 m the point keeps its trigger and component but gets no scenes.
        if (plan.Roads.Nearest(xz, 30f) is not { } h) return;
        var road = h.Road;
        var list = new List<SceneObject>();
        // ahead and behind, so a car from either way meets one; two or three per point
        float[] offsets = n % 2 == 0 ? [SceneDistance, -SceneDistance] : [SceneDistance, -SceneDistance, SceneDistance * 1.4f];
        for (int i = 0; i < offsets.Length; i++)
        {
            // Near an end of the road a scene moves closer instead of running off it: with the
            // point at 60 m, the offset -110 gives -50, held at 5. Math.Clamp throws if its limits
            // cross, so the road must be at least 10 m long.
            float along = Math.Clamp(h.Along + offsets[i], 5f, road.Length - 5f);
            var (p, tan) = RegionBuilder.At(road, along);
            // Taken from the offset's sign and not from the clamped position. dir therefore points
            // along the travel of a car that has passed the point and is coming up to the scene.
            bool front = offsets[i] > 0;
            var dir = front ? tan : -tan;
            // The right-hand side of dir in the x and z plane: heading (0, 1) gives (1, 0).
            var right = new Vector2(dir.Y, -dir.X);
            // on the shoulder of the lane a car coming this way drives in
            var spot = new Vector2(p.X, p.Z) + right * (road.Spec.Width / 2f - 0.6f);
            var pos = new Vector3(spot.X, plan.Terrain.SampleHeight(spot.X, spot.Y), spot.Y);
            // Angle from the +z axis towards +x, so heading (0, 1) gives 0 and (1, 0) gives 90
            // degrees. The scene's own +z then points the way the car is driving.
            float yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
            // Kinds rotate over points and offsets: point 0 gets the car and the road works, point
            // 1 the works, the tree and the car, point 2 the tree and the car. Within a point no
            // kind repeats.
            var kind = (n + i) % 3;
            var scene = kind switch { 0 => BrokenCar(o), 1 => RoadWorks(o), _ => FallenTree(o) };
            // Set in world space after parenting, so the turn of the anchor does not shift the
            // scene.
            scene.Transform.Position = pos;
            scene.Transform.Rotation = QuaternionExt.Euler(0, yaw, 0);
            list.Add(scene);
        }
        e.OBJ_PREFAB = list.ToArray();
    }

    /// <summary>
    /// Common root of the road-event scenes, with the tag and a child carrying DISTANCE_DESTROY. It
    /// is switched off before the caller fills it, so the scene stays hidden while it is being
    /// built; nothing in this class switches it on.
    /// </summary>
    static SceneObject Scene(SceneObject holder, string name)
    {
        var s = new SceneObject(name, holder) { Tag = "ROAD_EVENT" };
        var remover = new SceneObject("DISTANCE_DESTROY", s);
        remover.AddComponent<DISTANCE_DESTROY>();
        s.SetActive(false);
        return s;
    }

    /// <summary>
    /// Two things have to blink together here: the light, handed to FLICK, and the glow sprite,
    /// handed to BlinkGlow. The colour is applied to the sprite only.
    /// </summary>
    static SceneObject Blinker(SceneObject parent, Vector3 at, Color c)
    {
        var lo = new SceneObject("BLINK", parent);
        lo.Transform.LocalPosition = at;
        var l = lo.AddComponent<Light>();
        l.GlowOnly = true;
        var s = lo.AddComponent<WorldSprite>();
        s.Texture = DressingArt.Glow();
        s.Color = c;
        s.Size = new Vector2(0.6f, 0.6f);
        lo.AddComponent<FLICK>().LT = l;
        lo.AddComponent<BlinkGlow>().Sprite = s;
        return lo;
    }

    /// <summary>
    /// A figure standing at the given spot of its scene, without a collider. The 1.75 m body is
    /// centred at 0.88 m so that its feet come to the ground.
    /// </summary>
    static void Person(SceneObject parent, Vector3 at, Color coat)
    {
        var p = new SceneObject("PERSON", parent);
        p.Transform.LocalPosition = at;
        Draw(new SceneObject("BODY", p), MeshFactory.Capsule(0.26f, 1.75f, 8, 4, coat)).Transform.LocalPosition = new Vector3(0, 0.88f, 0);
        // The head is a separate object because LOOK_FOR_PLAYER1 is attached to it alone, while
        // LOOK_ goes on the whole figure.
        var head = new SceneObject("HEAD", p);
        head.Transform.LocalPosition = new Vector3(0, 1.62f, 0);
        Draw(head, MeshFactory.Sphere(0.13f, 8, 6, Color.FromHex("#E0B898")));
        head.AddComponent<LOOK_FOR_PLAYER1>();
        p.AddComponent<LOOK_>();
    }

    /// <summary>
    /// The car faces +z, the way the traffic goes, so an arriving driver sees its tail. The bonnet
    /// is tilted by one radian about its own centre: its front edge rises to about 1.81 m and its
    /// rear edge sinks to about 0.89 m, near the top of the body.
    /// </summary>
    static SceneObject BrokenCar(SceneObject holder)
    {
        var s = Scene(holder, "BROKEN_CAR");
        var car = new SceneObject("CAR", s);
        var b = new MeshBuilder();
        b.Append(MeshFactory.Box(1.7f, 0.7f, 4.1f, Color.FromHex("#8A9AA8")), Matrix4x4.CreateTranslation(0, 0.65f, 0));
        b.Append(MeshFactory.Box(1.5f, 0.55f, 2.1f, Color.FromHex("#7A8A98")), Matrix4x4.CreateTranslation(0, 1.25f, -0.2f));
        b.Append(MeshFactory.Box(1.45f, 0.45f, 2f, Color.FromHex("#3A4650")), Matrix4x4.CreateTranslation(0, 1.27f, -0.2f));
        // Wheels are turned so their axles lie along x; a radius of 0.32 at a height of 0.32 sets
        // them on the ground.
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
            b.Append(MeshFactory.Cylinder(0.32f, 0.22f, 10, true, Color.FromHex("#1A1A1A")), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.32f, z));
        // the bonnet stands open
        b.Append(MeshFactory.Box(1.6f, 0.05f, 1.1f, Color.FromHex("#8A9AA8")), Matrix4x4.CreateRotationX(-1f) * Matrix4x4.CreateTranslation(0, 1.35f, 1.6f));
        Draw(car, b.ToMesh("BROKEN_CAR"));
        var c = car.AddComponent<BoxCollider>();
        c.Center = new Vector3(0, 0.8f, 0);
        c.Size = new Vector3(1.7f, 1.5f, 4.1f);
        // The body's rear face is at z -2.05, so the lamps at -2.06 sit just clear of it.
        Blinker(car, new Vector3(-0.7f, 0.8f, -2.06f), new Color(1f, 0.6f, 0.1f, 0.9f));
        Blinker(car, new Vector3(0.7f, 0.8f, -2.06f), new Color(1f, 0.6f, 0.1f, 0.9f));
        var tri = new SceneObject("TRIANGLE", s);
        // 15 m behind the car, on the side the traffic comes from, so the triangle is passed
        // first.
        tri.Transform.LocalPosition = new Vector3(0, 0, -15f);
        Draw(tri, MeshFactory.Cone(0.35f, 0.6f, 3, true, Color.FromHex("#D02020")));
        Person(s, new Vector3(1.6f, 0, 2.2f), Color.FromHex("#3B4A5C"));
        return s;
    }

    /// <summary>
    /// Local -x points to the middle of the road and -z to the arriving car, so the barrier at z
    /// -10.5 comes first. Only the barrier and the gravel get colliders; cones and workers can be
    /// driven through.
    /// </summary>
    static SceneObject RoadWorks(SceneObject holder)
    {
        var s = Scene(holder, "ROAD_WORKS");
        // Built once and drawn by all six cones.
        var cone = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cone(0.2f, 0.7f, 8, false), Matrix4x4.CreateTranslation(0, 0.35f, 0), Color.FromHex("#F06018")),
            new CombineInstance(MeshFactory.Box(0.42f, 0.04f, 0.42f), Matrix4x4.CreateTranslation(0, 0.02f, 0), Color.FromHex("#202020")),
        ]);
        for (int i = 0; i < 6; i++)
        {
            var c = new SceneObject("CONE", s);
            // A line from z -9 to 9 in steps of 3.6 m. The first and last cones stand 0.8 m nearer
            // the verge, which tapers the closed strip at both ends.
            c.Transform.LocalPosition = new Vector3(-1.6f + (i == 0 || i == 5 ? 0.8f : 0f), 0, -9f + i * 3.6f);
            Draw(c, cone);
        }
        var bar = new SceneObject("BARRIER", s);
        bar.Transform.LocalPosition = new Vector3(-0.6f, 0, -10.5f);
        // The red stripes are 1 cm taller and thicker than the white board, so they stand 5 mm
        // proud and their faces don't flicker against it.
        Draw(bar, MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(2.4f, 0.3f, 0.1f), Matrix4x4.CreateTranslation(0, 0.9f, 0), Color.FromHex("#E8E8E8")),
            new CombineInstance(MeshFactory.Box(0.6f, 0.31f, 0.11f), Matrix4x4.CreateTranslation(-0.6f, 0.9f, 0), Color.FromHex("#D02020")),
            new CombineInstance(MeshFactory.Box(0.6f, 0.31f, 0.11f), Matrix4x4.CreateTranslation(0.6f, 0.9f, 0), Color.FromHex("#D02020")),
            new CombineInstance(MeshFactory.Box(0.08f, 0.9f, 0.3f), Matrix4x4.CreateTranslation(-1.1f, 0.45f, 0), Color.FromHex("#505050")),
            new CombineInstance(MeshFactory.Box(0.08f, 0.9f, 0.3f), Matrix4x4.CreateTranslation(1.1f, 0.45f, 0), Color.FromHex("#505050")),
        ]));
        var bc = bar.AddComponent<BoxCollider>();
        bc.Center = new Vector3(0, 0.6f, 0);
        bc.Size = new Vector3(2.4f, 1.2f, 0.3f);
        Blinker(bar, new Vector3(0, 1.15f, 0), new Color(1f, 0.75f, 0.1f, 0.9f));
        var pile = new SceneObject("GRAVEL", s);
        pile.Transform.LocalPosition = new Vector3(-0.2f, 0, 2f);
        Draw(pile, MeshFactory.Cone(1.8f, 1.1f, 8, true, Color.FromHex("#8A8478")));
        pile.AddComponent<BoxCollider>().Size = new Vector3(2.6f, 1.1f, 2.6f);
        Person(s, new Vector3(1.2f, 0, -3f), Color.FromHex("#E86A10"));
        Person(s, new Vector3(0.4f, 0, 4.5f), Color.FromHex("#E86A10"));
        return s;
    }

    /// <summary>
    /// The tree is modelled upright along y and then the whole object is laid down, so trunk, crown
    /// and collider turn as one.
    /// </summary>
    static SceneObject FallenTree(SceneObject holder)
    {
        var s = Scene(holder, "FALLEN_TREE");
        var tree = new SceneObject("TREE", s);
        // from the verge over the outer lane
        tree.Transform.LocalPosition = new Vector3(2.5f, 0.35f, 0);
        // 88 degrees leaves it just short of flat, and the 0.35 m lift clears the trunk's 0.3 m
        // radius.
        tree.Transform.LocalRotation = QuaternionExt.Euler(0, -70f, 88f);
        Draw(tree, MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.3f, 5f, 8, true), Matrix4x4.CreateTranslation(0, 2.5f, 0), Color.FromHex("#5E4630")),
            new CombineInstance(MeshFactory.Cone(2.0f, 5.5f, 7, true), Matrix4x4.CreateTranslation(0, 7f, 0), Color.FromHex("#2C5A34")),
        ]));
        var c = tree.AddComponent<BoxCollider>();
        // Runs from the foot of the trunk to 9 m along the tree's own axis, taking in most of the
        // crown but at only 1.2 m across, so the outer branches don't block.
        c.Center = new Vector3(0, 4.5f, 0);
        c.Size = new Vector3(1.2f, 9f, 1.2f);
        var stump = new SceneObject("STUMP", s);
        // Further out on the verge than the tree's foot at 2.5 m, and without a collider.
        stump.Transform.LocalPosition = new Vector3(4.2f, 0, 0.6f);
        Draw(stump, MeshFactory.Cylinder(0.32f, 0.6f, 8, true, Color.FromHex("#6A4E32")));
        return s;
    }

    // ---- roadside scenes: stored active under the inactive holder, so a copy appears as it is made ----

    static SceneObject Roadside(SceneObject templates, string name)
    {
        var s = new SceneObject(name, templates) { Tag = "PG" };
        s.AddComponent<PG_CONTROLLER>();
        return s;
    }

    /// <summary>
    /// The cloth, centred at 0.8 m, rests on the table top, whose upper face is at 0.79 m. The two
    /// people stand behind opposite benches.
    /// </summary>
    static SceneObject Picnic(SceneObject templates)
    {
        var s = Roadside(templates, "PG_PICNIC");
        var wood = Color.FromHex("#8A6A44");
        Draw(new SceneObject("TABLE", s), MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(1.8f, 0.08f, 0.8f), Matrix4x4.CreateTranslation(0, 0.75f, 0), wood),
            new CombineInstance(MeshFactory.Box(1.8f, 0.06f, 0.3f), Matrix4x4.CreateTranslation(0, 0.45f, 0.65f), wood),
            new CombineInstance(MeshFactory.Box(1.8f, 0.06f, 0.3f), Matrix4x4.CreateTranslation(0, 0.45f, -0.65f), wood),
            new CombineInstance(MeshFactory.Box(0.1f, 0.75f, 0.1f), Matrix4x4.CreateTranslation(-0.8f, 0.37f, 0), wood),
            new CombineInstance(MeshFactory.Box(0.1f, 0.75f, 0.1f), Matrix4x4.CreateTranslation(0.8f, 0.37f, 0), wood),
            new CombineInstance(MeshFactory.Box(1.2f, 0.02f, 0.6f), Matrix4x4.CreateTranslation(0, 0.8f, 0), Color.FromHex("#D04040")),
        ]));
        Person(s, new Vector3(-0.5f, 0, 1.2f), Color.FromHex("#4A6A9A"));
        Person(s, new Vector3(0.6f, 0, -1.2f), Color.FromHex("#9A4A6A"));
        return s;
    }

    /// <summary>
    /// The posts stand evenly about z 0.2, where the roof is centred, and end at its height. Crates
    /// reach 5 mm into the 0.9 m counter so that no gap shows, and the seller stands behind it on
    /// the +z side.
    /// </summary>
    static SceneObject Stall(SceneObject templates)
    {
        var s = Roadside(templates, "PG_STALL");
        Draw(new SceneObject("STALL", s), MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(2.4f, 0.9f, 0.8f), Matrix4x4.CreateTranslation(0, 0.45f, 0), Color.FromHex("#7A5A3A")),
            new CombineInstance(MeshFactory.Box(2.8f, 0.06f, 1.6f), Matrix4x4.CreateTranslation(0, 2.2f, 0.2f), Color.FromHex("#E8E0C8")),
            new CombineInstance(MeshFactory.Box(0.06f, 2.2f, 0.06f), Matrix4x4.CreateTranslation(-1.3f, 1.1f, 0.9f), Color.FromHex("#606060")),
            new CombineInstance(MeshFactory.Box(0.06f, 2.2f, 0.06f), Matrix4x4.CreateTranslation(1.3f, 1.1f, 0.9f), Color.FromHex("#606060")),
            new CombineInstance(MeshFactory.Box(0.06f, 2.2f, 0.06f), Matrix4x4.CreateTranslation(-1.3f, 1.1f, -0.5f), Color.FromHex("#606060")),
            new CombineInstance(MeshFactory.Box(0.06f, 2.2f, 0.06f), Matrix4x4.CreateTranslation(1.3f, 1.1f, -0.5f), Color.FromHex("#606060")),
            // crates of melons, apples and tomatoes
            new CombineInstance(MeshFactory.Box(0.7f, 0.25f, 0.6f), Matrix4x4.CreateTranslation(-0.8f, 1.02f, 0), Color.FromHex("#3E8A2E")),
            new CombineInstance(MeshFactory.Box(0.7f, 0.25f, 0.6f), Matrix4x4.CreateTranslation(0, 1.02f, 0), Color.FromHex("#C83828")),
            new CombineInstance(MeshFactory.Box(0.7f, 0.25f, 0.6f), Matrix4x4.CreateTranslation(0.8f, 1.02f, 0), Color.FromHex("#E8A020")),
        ]));
        Person(s, new Vector3(0, 0, 0.9f), Color.FromHex("#6A5A3A"));
        return s;
    }

    /// <summary>
    /// A tent with four sides, one person and a column of smoke.
    /// </summary>
    static SceneObject Camp(SceneObject templates)
    {
        var s = Roadside(templates, "PG_CAMP");
        Draw(new SceneObject("TENT", s), MeshFactory.Cone(1.6f, 1.8f, 4, true, Color.FromHex("#3A7A5A"))).Transform.LocalPosition = new Vector3(-1.5f, 0, 1f);
        var smoke = new SceneObject("SMOKE", s);
        smoke.Transform.LocalPosition = new Vector3(1.2f, 0.3f, -0.5f);
        // Five particles a second living 4 s make about 20 at a time, so the cap of 30 isn't
        // reached. Slight negative gravity keeps them rising while they grow and fade to nothing.
        var p = smoke.AddComponent<ParticleSystem>();
        p.EmissionRate = 5f;
        p.StartLifetime = 4f;
        p.StartSpeed = 0.7f;
        p.StartSize = 0.5f;
        p.EndSizeFactor = 4f;
        p.ConeAngle = 10f;
        p.GravityModifier = -0.02f;
        p.MaxParticles = 30;
        p.StartColor = new Color(0.75f, 0.75f, 0.75f, 0.45f);
        p.EndColor = new Color(0.8f, 0.8f, 0.8f, 0f);
        p.Material = new Material(Color.White, "SMOKE") { Texture = DressingArt.Glow(), Transparent = true };
        Person(s, new Vector3(0.4f, 0, 0.6f), Color.FromHex("#5A6A3A"));
        return s;
    }

    // ---- hint points ----

    static void Hints(RegionPlan plan, SceneObject root, List<SceneObject> objects)
    {
        var group = new SceneObject("EVENT_POINTS", root);
        foreach (var o in objects)
        {
            (bool cto, bool cargo, bool food, bool sleep) = o.Name switch
            {
                "CTO_POINT" => (true, false, false, false),
                "LD_POINT" => (false, true, false, false),
                "FOOD_POINT" => (false, false, true, false),
                "SLEEP_POINT" => (false, false, false, true),
                _ => (false, false, false, false),
            };
            // At most one flag is set per object; other names set none and are passed over.
            if (!(cto || cargo || food || sleep)) continue;
            var xz = new Vector2(o.Transform.Position.X, o.Transform.Position.Z);
            // Places may lie well back from the road, hence the wider search of 120 m. Those with
            // no road in range get no hints.
            if (plan.Roads.Nearest(xz, 120f) is not { } h) continue;
            // on the approach: the road about 70 m short of the place, both ways
            foreach (float off in new[] { -70f, 70f })
            {
                // Close to a road's end the trigger is pulled in to 2 m from it, so it may stand
                // nearer than 70 m. The road must be at least 4 m long for the limits to be valid.
                float along = Math.Clamp(h.Along + off, 2f, h.Road.Length - 2f);
                var (p, tan) = RegionBuilder.At(h.Road, along);
                var e = new SceneObject("EVENT_", group);
                e.Transform.Position = p;
                // Turns z along the road. Both triggers use the same tangent, which is enough
                // because the box is symmetrical front to back.
                e.Transform.Rotation = QuaternionExt.Euler(0, MathF.Atan2(tan.X, tan.Y) * 180f / MathF.PI, 0);
                var c = e.AddComponent<BoxCollider>();
                c.IsTrigger = true;
                c.Center = new Vector3(0, 2f, 0);
                // Here x crosses the road, unlike in Volume: the box covers the full width plus 2
                // m on each side, 11 m for a 7 m road, so cars in both directions enter it.
                c.Size = new Vector3(h.Road.Spec.Width + 4f, 6f, 6f);
                var ev = e.AddComponent<EVENT_>();
                (ev.CTO_, ev.LIDER_GRUZ, ev.FOOD_, ev.SLEEP_) = (cto, cargo, food, sleep);
            }
        }
    }
}
