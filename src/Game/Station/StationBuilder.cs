/*
 * Creates the stations' objects from code and leaves references to them in the manager. Build is
 * the entry point: it copies references from its arguments, looks up named scene objects, and then
 * calls the helpers, which read what was stored before them, so cto.FP and the CTO_OBJ_HIDE fields
 * must be set first. Static scenery is merged into combined meshes, while parts that move, glow or
 * get switched on separately become objects of their own. The garage, its wash, the tow truck, its
 * cameras and the on-foot prompt are left inactive for other code to activate. The Spin component
 * at the end turns the wash brushes.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Station;

/// <summary>
/// The service stations in "MAIN": walk-in points, signs, the shared garage template, the tow truck and its
/// cameras, the car's plates and the station screen; binds <see cref="CTO_MANAGER"/> to all of it.
/// </summary>
public static class StationBuilder
{
    /// <summary>Height of the garage floor: the car's origin rests 0.6 above it at the garage pose.</summary>
    public const float FloorY = 2.31f;

    /// <summary>
    /// Meant to run once per scene: the helpers add signs, colliders, meshes and components without
    /// checking for earlier ones, so a second run would double them.
    /// </summary>
    public static void Build(CTO_MANAGER cto, GAME_MANAGER gm, SKY_CONTROLLER sky, VHC_CarControllerV3 car, VHC_Camera carCamera, SceneObject body)
    {
        cto.GM = gm;
        cto.SKY = sky;
        cto.PLAYER_CAR = car.SceneObject;
        cto.PLAYER_MAN = body;
        cto.VHC_CAM = carCamera;
        cto.RADIO_SOURCE = gm.RADIO_SOURCE;
        // May be null when the body has no such component. The walk-in points then get a null
        // PLAYER, and OnFootPrompt returns without building the prompt.
        cto.FP = body.GetComponent<FP_CameraLook>();
        // Takes the sun as it is at this moment, so the scene's light has to be set up before
        // Build runs.
        cto.SKYDOME_LIGHT = RenderSettings.Sun;
        cto.WEATHER_ON_PLAYER = gm.WEATHER_ON_PLAYER;
        cto.IN_CAR_POINT = Find("IN_CAR_POINT");
        cto.WATER_SIMPLE = Find("WATER_SIMPLE");
        // These two fall back to an empty marker, so the signs below still have a parent and a
        // position to work from. The STATIC_OBJ lookups have no fallback and stay null when
        // nothing is found.
        cto.CTO_OBJ_HIDE = Find("CTO_OBJ_HIDE") ?? Marker("CTO_OBJ_HIDE", new Vector3(132f, FloorY, -143f));
        cto.CTO_OBJ_HIDE2 = Find("CTO_OBJ_HIDE2") ?? Marker("CTO_OBJ_HIDE2", new Vector3(1151f, 9f, 1001f));
        cto.STATIC_OBJ = Find("STATIC_OBJ");
        cto.STATIC_OBJ2 = Find("STATIC_OBJ2");
        cto.STATIC_OBJ3 = Find("STATIC_OBJ3");
        cto.STATIC_OBJ4 = Find("STATIC_OBJ4");
        // A filter that is already present keeps its own settings. A new one is added switched
        // off, so the sound is unchanged until something enables it.
        if (gm.GetComponent<LowPassFilter>() == null)
        {
            var lp = gm.SceneObject.AddComponent<LowPassFilter>();
            lp.CutoffFrequency = 900f;
            lp.Enabled = false;
        }

        // The second argument is world X and Z, and matches the fallback positions in
        // WalkInPoints. Move one and the other has to follow, or the board will face away from its
        // entrance.
        Sign(cto.CTO_OBJ_HIDE, new Vector2(122f, -151f));
        Sign(cto.CTO_OBJ_HIDE2, new Vector2(1162f, 996f));
        WalkInPoints(cto);
        cto.GARAGE_PREFAB = Garage(car);
        TowTruck(cto, car);
        Plates(car);
        StationUi.Build(cto);
        OnFootPrompt(cto.FP);
    }

    static SceneObject? Find(string name) => SceneObject.Find(name);

    static SceneObject Marker(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o;
    }

    /// <summary>
    /// Default for Mesh when no material is passed. It is white so that the colours given to the
    /// separate parts of a combined mesh show untinted.
    /// </summary>
    static readonly Material Vertex = new(Color.White, "STATION");

    static MeshRenderer Mesh(SceneObject parent, string name, Mesh mesh, Material? material = null)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material ?? Vertex;
        return r;
    }

    /// <summary>
    /// The offset is baked into the merged mesh and marks the box's centre: a slab 0.2 high placed
    /// at y = -0.1 has its top at 0.
    /// </summary>
    static CombineInstance Box(float x, float y, float z, Vector3 at, Color c) => new(MeshFactory.Box(x, y, z), Matrix4x4.CreateTranslation(at), c);

    // A "СТО" board on the station building's side that faces its walk-in point.
    static void Sign(SceneObject? building, Vector2 point)
    {
        if (building == null) return;
        var at = building.Transform.Position;
        // Direction on the ground plane, with world Z held in the vector's Y. The point must not
        // coincide with the building's position, because normalising a zero vector gives NaN.
        var dir = Vector2.Normalize(point - new Vector2(at.X, at.Z));
        var o = new SceneObject("CTO_SIGN", building);
        // Set in world space, so the building's own rotation does not swing the offset. For the
        // fallback marker at (132, -143) and the point (122, -151) the direction is about (-0.78,
        // -0.62), which puts the sign near x = 127.2, z = -146.9.
        o.Transform.Position = new Vector3(at.X + dir.X * 6.2f, at.Y + 6.6f, at.Z + dir.Y * 6.2f);
        // Taking Atan2 of X over Z measures the angle from +Z, so the board's local +Z side turns
        // to the walk-in point. In the example above the yaw is about -128.7 degrees.
        float yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
        o.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
        Mesh(o, "Board", MeshFactory.Combine([
            Box(4.6f, 1.5f, 0.2f, Vector3.Zero, Color.FromHex("#1F4E8C")),
            Box(4.8f, 0.12f, 0.24f, new Vector3(0f, 0.78f, 0f), Color.FromHex("#E8E8E8")),
            Box(4.8f, 0.12f, 0.24f, new Vector3(0f, -0.78f, 0f), Color.FromHex("#E8E8E8")),
        ]));
        var text = new SceneObject("Text", o);
        // The board's face is at 0.1, so the text floats 0.02 in front of it and does not flicker
        // against it. The half turn on the next line makes it readable from that side.
        text.Transform.LocalPosition = new Vector3(0f, 0f, 0.12f);
        text.Transform.LocalRotation = QuaternionExt.Euler(0f, 180f, 0f);
        var t = text.AddComponent<TextMesh>();
        t.Text = "СТО";
        t.FontSize = 12f;
        t.CharacterSize = 1f;
        t.Color = new Color(1f, 0.86f, 0.2f, 1f);
    }

    static void WalkInPoints(CTO_MANAGER cto)
    {
        var ring = RingMesh();
        var glow = new Material(new Color(1f, 0.55f, 0.1f, 1f), "CTO_RING") { EmissionColor = new Color(0.9f, 0.45f, 0.05f), Unlit = true };
        // The true argument includes inactive objects, and the name separates station points from
        // other PlaceIndex objects.
        var points = SceneObject.FindObjectsOfType<World.Region.PlaceIndex>(true).Where(p => p.SceneObject.Name == "CTO_POINT").ToList();
        if (points.Count == 0)
        {
            // The fallback applies only when no point was found at all; a scene with a single
            // CTO_POINT gets no second one. The indices 1 and 2 set here choose the station flags
            // below.
            points.Add(Marker("CTO_POINT", new Vector3(122f, 0f, -151f)).AddComponent<World.Region.PlaceIndex>());
            points[0].INDEX = 1;
            points.Add(Marker("CTO_POINT", new Vector3(1162f, 0f, 996f)).AddComponent<World.Region.PlaceIndex>());
            points[1].INDEX = 2;
        }
        foreach (var p in points)
        {
            var o = p.SceneObject;
            var c = o.AddComponent<BoxCollider>();
            // A trigger reports entry without blocking the walker. The box reaches from 0.1 below
            // the point to 2.5 above it, and 1.3 to each side, a little wider than the ring.
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1.2f, 0f);
            c.Size = new Vector3(2.6f, 2.6f, 2.6f);
            var point = o.AddComponent<CTO_POINT>();
            point.PLAYER = cto.FP;
            // An INDEX other than 1 or 2 leaves both flags false, so the point belongs to neither
            // station.
            point.CTO_1 = p.INDEX == 1;
            point.CTO_2 = p.INDEX == 2;
            var marker = Mesh(o, "Marker", ring, glow);
            // The ring is 0.05 thick and centred on its origin, so this lift leaves its underside
            // 0.055 above the point and clear of the ground surface.
            marker.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
            marker.SceneObject.Tag = "NO_DAMAGE";
            point.MARKER = marker;
        }
    }

    /// <summary>The glowing ring that marks a walk-in point on the ground (stations, fuel, the market).</summary>
    public static Mesh RingMesh(string name = "CTO_RING")
    {
        var parts = new List<CombineInstance>();
        const int n = 24;
        for (int i = 0; i < n; i++)
        {
            // Pieces are 15 degrees apart, counted from +Z towards +X: i = 0 lies at (0, 0, 1.05)
            // and i = 6 at (1.05, 0, 0).
            float a = i * MathF.Tau / n;
            // With these matrices the left factor applies first, so each piece turns about its own
            // centre and is then moved out. Swapping the factors would swing it round the ring's
            // centre instead.
            var m = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 1.05f, 0f, MathF.Cos(a) * 1.05f);
            parts.Add(new CombineInstance(MeshFactory.Box(0.3f, 0.05f, 0.16f), m));
        }
        return MeshFactory.Combine(parts, name: name);
    }

    // --- the garage ---

    static readonly Color Concrete = Color.FromHex("#8C8C88"), Wall = Color.FromHex("#C9C2B2"), Steel = Color.FromHex("#5C6670"),
        Yellow = Color.FromHex("#E0B020"), Red = Color.FromHex("#B8322A"), Wood = Color.FromHex("#8A6440"), Rubber = Color.FromHex("#1E1E1E"),
        Door = Color.FromHex("#9AA4AC");

    /// <summary>An inactive template at station 1 that each visit copies: a workshop round the garage pose.</summary>
    static SceneObject Garage(VHC_CarControllerV3 car)
    {
        var holderRoot = new SceneObject("CTO_TEMPLATES");
        var g = new SceneObject("GARAGE_PREFAB", holderRoot);
        // Puts local y = 0 on the floor and local x = z = 0 at the garage pose, so the coordinates
        // below are distances from where the car stands.
        g.Transform.Position = new Vector3(CTO_MANAGER.GaragePosition.X, FloorY, CTO_MANAGER.GaragePosition.Z);
        // The building's footprint, seen from the garage pose.
        const float x0 = -6.25f, x1 = 9.75f, z0 = -5.25f, z1 = 6.75f, h = 6f;
        // Works out to a room 16 by 12 whose centre is at (1.75, 0.75), so the car stands
        // off-centre and the larger share of free space lies on the +X side, where the bench is.
        float cx = (x0 + x1) / 2f, cz = (z0 + z1) / 2f, w = x1 - x0, d = z1 - z0;

        // The west wall is three pieces round an opening: one covers z from -5.25 to -1.75, the
        // next from 2.75 to 6.75, and the lintel fills the 4.5 between them from height 4.2 up to
        // 6. The door slats use the same centre, z0 + 5.75 = 0.5, and the same 4.2 limit, so the
        // opening and the slats must be changed together.
        var parts = new List<CombineInstance>
        {
            Box(w, 0.2f, d, new Vector3(cx, -0.1f, cz), Concrete),
            Box(w, 0.2f, d, new Vector3(cx, h, cz), Color.FromHex("#6E6E6A")),
            Box(w, h, 0.25f, new Vector3(cx, h / 2f, z0), Wall),
            Box(w, h, 0.25f, new Vector3(cx, h / 2f, z1), Wall),
            Box(0.25f, h, d, new Vector3(x1, h / 2f, cz), Wall),
            // the west wall round the roller door
            Box(0.25f, h, 3.5f, new Vector3(x0, h / 2f, z0 + 1.75f), Wall),
            Box(0.25f, h, d - 8f, new Vector3(x0, h / 2f, z1 - (d - 8f) / 2f), Wall),
            Box(0.25f, h - 4.2f, 4.5f, new Vector3(x0, 4.2f + (h - 4.2f) / 2f, z0 + 5.75f), Wall),
            Box(w - 0.1f, 0.9f, 0.26f, new Vector3(cx, 0.45f, z1 - 0.01f), Color.FromHex("#5E6A74")),
        };
        // roller door slats
        for (float y = 0.15f; y < 4.2f; y += 0.3f)
            parts.Add(Box(0.12f, 0.26f, 4.4f, new Vector3(x0 + 0.1f, y, z0 + 5.75f), y % 0.6f < 0.3f ? Door : Color.FromHex("#8E979E")));
        // bay lines round the car
        foreach (var (px, pz, sx, sz) in new[] { (-1.6f, 0f, 0.12f, 5.6f), (1.6f, 0f, 0.12f, 5.6f), (0f, -2.8f, 3.32f, 0.12f), (0f, 2.8f, 3.32f, 0.12f) })
            parts.Add(Box(sx, 0.01f, sz, new Vector3(px, 0.005f, pz), Yellow));
        // the lift: two posts and their arms
        foreach (int side in new[] { -1, 1 })
        {
            parts.Add(Box(0.3f, 3f, 0.3f, new Vector3(side * 1.55f, 1.5f, 0.2f), Red));
            parts.Add(Box(0.5f, 0.12f, 0.5f, new Vector3(side * 1.55f, 0.06f, 0.2f), Steel));
            // Each arm is 0.9 long and centred at 1.1, so it runs from the post's axis at 1.55
            // inwards to 0.65, under the car. Multiplying by side mirrors it.
            parts.Add(Box(0.9f, 0.08f, 0.12f, new Vector3(side * 1.1f, 0.25f, 1.1f), Steel));
            parts.Add(Box(0.9f, 0.08f, 0.12f, new Vector3(side * 1.1f, 0.25f, -0.7f), Steel));
        }
        // The beam joins the posts: 3.4 is the distance between their axes, 3.1, plus one post
        // width of 0.3.
        parts.Add(Box(3.4f, 0.25f, 0.3f, new Vector3(0f, 3.05f, 0.2f), Red));
        // work bench with a vice and a tool board on the east wall
        parts.Add(Box(0.9f, 0.08f, 4f, new Vector3(x1 - 0.6f, 0.95f, 1f), Wood));
        // The bench top spans z from -1 to 3, so the supports stand 0.1 in from its ends.
        foreach (float z in new[] { -0.9f, 2.9f })
            parts.Add(Box(0.8f, 0.95f, 0.08f, new Vector3(x1 - 0.6f, 0.47f, z), Steel));
        parts.Add(Box(0.25f, 0.2f, 0.18f, new Vector3(x1 - 0.5f, 1.09f, -0.4f), Color.FromHex("#3A5A8A")));
        parts.Add(Box(0.05f, 1.2f, 3f, new Vector3(x1 - 0.14f, 1.9f, 1f), Color.FromHex("#B89A6A")));
        // Tool lengths cycle through 0.35, 0.47 and 0.59 while the colours alternate, so the
        // pattern repeats after six tools. They hang from z = -0.2 to 2.2, inside the board's -0.5
        // to 2.5.
        for (int i = 0; i < 9; i++)
            parts.Add(Box(0.06f, 0.35f + (i % 3) * 0.12f, 0.06f, new Vector3(x1 - 0.18f, 1.95f, -0.2f + i * 0.3f), i % 2 == 0 ? Red : Steel));
        // tool chest
        parts.Add(Box(1f, 1.1f, 0.6f, new Vector3(x1 - 0.5f, 0.55f, -3.6f), Red));
        // Drawer lines: each strip is 0.02 deeper than the chest, so it stands out by 0.01 on the
        // two Z faces. Equal depth would make the surfaces flicker.
        for (int i = 0; i < 4; i++) parts.Add(Box(0.9f, 0.03f, 0.62f, new Vector3(x1 - 0.5f, 0.25f + i * 0.25f, -3.6f), Steel));
        // tyre stacks
        var tyre = MeshFactory.Cylinder(0.36f, 0.24f, 14, true);
        // The third number is the count of tyres. The first is centred at half its height, 0.12,
        // so it rests on the floor, and the 0.25 step leaves 0.01 between tyres; a stack of five
        // reaches 1.24.
        foreach (var (tx, tz, n) in new[] { (7.6f, 5.6f, 5), (6.6f, 5.7f, 3), (-5.2f, 5.8f, 4) })
            for (int i = 0; i < n; i++) parts.Add(new CombineInstance(tyre, Matrix4x4.CreateTranslation(tx, 0.12f + i * 0.25f, tz), Rubber));
        // oil barrels and a compressor
        var barrel = MeshFactory.Cylinder(0.3f, 0.9f, 12, true);
        parts.Add(new CombineInstance(barrel, Matrix4x4.CreateTranslation(-5.4f, 0.45f, -4.4f), Color.FromHex("#2F6B3A")));
        parts.Add(new CombineInstance(barrel, Matrix4x4.CreateTranslation(-4.7f, 0.45f, -4.5f), Color.FromHex("#2F4F8A")));
        parts.Add(Box(0.6f, 0.7f, 1.1f, new Vector3(4.5f, 0.35f, -4.6f), Color.FromHex("#C8481E")));
        // The workshop becomes one mesh on one object, so a single wall or tool cannot be moved or
        // hidden later. Anything that has to change on its own needs a separate object.
        Mesh(g, "Workshop", MeshFactory.Combine(parts, name: "GARAGE"));

        // strip lamps and two point lights
        var lampMat = new Material(Color.White, "CTO_LAMP") { EmissionColor = new Color(0.95f, 0.95f, 0.88f), Unlit = true };
        var strips = new List<CombineInstance>();
        foreach (float sx in new[] { -3f, 1.8f, 6.5f })
            strips.Add(Box(0.25f, 0.08f, 6f, new Vector3(sx, h - 0.15f, cz), Color.White));
        Mesh(g, "Strip Lamps", MeshFactory.Combine(strips, name: "CTO_STRIPS"), lampMat);
        foreach (var at in new[] { new Vector3(-1f, 4.6f, -1f), new Vector3(5f, 4.6f, 2f) })
        {
            var lo = new SceneObject("Lamp", g);
            lo.Transform.LocalPosition = at;
            var l = lo.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Range = 14f;
            l.Intensity = 1.3f;
            l.Color = new Color(1f, 0.96f, 0.86f);
        }

        // collision floor so the car rests at the garage pose
        var floor = new SceneObject("Floor", g);
        // Lines up with the visible floor slab: 0.2 thick and centred at -0.1, so its top is at
        // local 0, which is FloorY in the world. If one is moved without the other, the car floats
        // or sinks.
        floor.Transform.LocalPosition = new Vector3(cx, -0.1f, cz);
        var fc = floor.AddComponent<BoxCollider>();
        fc.Size = new Vector3(w, 0.2f, d);
        fc.Material = new PhysicMaterial(VHC_GroundMaterials.Asphalt);
        floor.Tag = "ROAD";

        // Gathers references to the template's switchable parts, the wash and the camera, so code
        // holding a garage can reach them without searching by name.
        var holder = g.AddComponent<CTO_FOR_PREFAB>();
        holder.WASH = WashFx(g);

        var rig = CarTestScene.BuildCameraRig();
        rig.SceneObject.Name = "CTO_CAMERA_RIG";
        // The false argument keeps the rig's local pose, so it is taken relative to the garage and
        // not held at its former world position.
        rig.SceneObject.Transform.SetParent(g.Transform, false);
        rig.useOrbitInTPSCameraMode = true;
        rig.TPSDistance = 5.4f;
        rig.TPSHeight = 1.1f;
        rig.TPSPitchAngle = 14f;
        // Equal minimum and maximum pin the field of view at 55, leaving the rig no range to widen
        // it. The target on the next line has to be the same value.
        rig.TPSMinimumFOV = rig.TPSMaximumFOV = 55f;
        rig.targetFieldOfView = 55f;
        var cam = rig.thisCam!;
        cam.NearClip = 0.2f;
        // The room's floor diagonal is 20, so 80 covers the interior with plenty to spare while
        // cutting off the distant world.
        cam.FarClip = 80f;
        var src = rig.SceneObject.AddComponent<AudioSource>();
        // The audio source, like the fader below, is added disabled so that neither acts merely
        // because the garage is activated.
        src.Enabled = false;
        var fader = cam.SceneObject.AddComponent<ScreenFader>();
        fader.Enabled = false;
        holder.CAMCAM = cam.SceneObject;
        holder.VHC_ACTIVE_CAM = rig;

        // Switched off last, once its parts are in place. Left active, the template would stand in
        // the world as a workshop of its own.
        g.SetActive(false);
        return g;
    }

    static SceneObject WashFx(SceneObject garage)
    {
        var wash = new SceneObject("WASH", garage);
        var brushMat = new Material(Color.FromHex("#2F7FD0"), "CTO_BRUSH");
        foreach (int side in new[] { -1, 1 })
        {
            // The two crossed plates are 0.95 wide against the cylinder's 0.9 diameter, so they
            // stick out by 0.025. Those ridges make the turning visible; a plain round brush would
            // look still.
            var b = Mesh(wash, "Brush", MeshFactory.Combine([
                new CombineInstance(MeshFactory.Cylinder(0.45f, 2.2f, 12, true), Matrix4x4.CreateTranslation(0f, 1.1f, 0f)),
                new CombineInstance(MeshFactory.Box(0.95f, 2.1f, 0.08f), Matrix4x4.CreateTranslation(0f, 1.1f, 0f)),
                new CombineInstance(MeshFactory.Box(0.08f, 2.1f, 0.95f), Matrix4x4.CreateTranslation(0f, 1.1f, 0f)),
            ]), brushMat);
            // Using side for both axes puts the brushes at opposite corners of the car, (-1.5,
            // -1.6) and (1.5, 1.6). It also reverses the spin, one turn per second each way.
            b.Transform.LocalPosition = new Vector3(side * 1.5f, 0f, 1.6f * side);
            b.SceneObject.AddComponent<Spin>().Speed = new Vector3(0f, 360f * side, 0f);
        }
        var bar = Mesh(wash, "Spray Bar", MeshFactory.Box(3.4f, 0.12f, 0.12f, Steel));
        bar.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var spray = new SceneObject("Spray", wash);
        spray.Transform.LocalPosition = new Vector3(0f, 2.55f, 0f);
        // Tilts the emitter's forward axis straight down, so the cone sprays from the bar onto the
        // car.
        spray.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
        var ps = spray.AddComponent<ParticleSystem>();
        ps.EmissionRate = 120f;
        ps.StartLifetime = 0.8f;
        ps.StartSpeed = 3f;
        ps.StartSize = 0.12f;
        ps.EndSizeFactor = 2.5f;
        ps.ConeAngle = 35f;
        ps.ShapeRadius = 1.5f;
        ps.GravityModifier = 0.6f;
        ps.StartColor = new Color(0.85f, 0.93f, 1f, 0.7f);
        ps.EndColor = new Color(0.85f, 0.93f, 1f, 0f);
        // At 120 particles a second living 0.8 seconds, about 96 exist at once, so the cap is not
        // reached. Raising the rate or lifetime past 200 in total would thin the spray.
        ps.MaxParticles = 200;
        var water = wash.AddComponent<AudioSource>();
        water.Clip = ClipFactory.Noise(NoiseColor.Pink, 3f, 0.3f, 21);
        water.Loop = true;
        water.PlayOnAwake = true;
        // Activating this one object brings the brushes, the spray and the looping water sound
        // into play together, so callers need not start them one by one.
        wash.SetActive(false);
        return wash;
    }

    // --- the tow truck ---

    static void TowTruck(CTO_MANAGER cto, VHC_CarControllerV3 car)
    {
        var truck = Find("EVACUATOR_CAR");
        if (truck == null)
        {
            // The parent is looked up or created only when the truck itself is missing. An
            // existing EVACUATOR_CAR keeps its place and receives the model and components below.
            var parent = Find("EVACUATOR") ?? Marker("EVACUATOR", new Vector3(0f, -7.4f, 0f));
            truck = new SceneObject("EVACUATOR_CAR", parent);
        }
        Color cab = Color.FromHex("#E0A020"), deck = Color.FromHex("#4A4E52");
        // the model's origin sits on the ground between the axles; it follows the road under the truck
        const float ground = 0f, r = 0.5f;
        var model = new SceneObject("MODEL", truck);
        // Lowers the model so that the ground lies 1.02 below the truck object's own origin.
        model.Transform.LocalPosition = new Vector3(0f, -1.02f, 0f);
        Mesh(model, "Body", MeshFactory.Combine([
            Box(2.3f, 0.3f, 7.6f, new Vector3(0f, ground + 0.75f, 0.3f), Color.FromHex("#2A2C2E")),
            Box(2.5f, 0.12f, 5.6f, new Vector3(0f, ground + 1.27f, -0.9f), deck),
            Box(0.1f, 0.3f, 5.6f, new Vector3(-1.22f, ground + 1.45f, -0.9f), cab),
            Box(0.1f, 0.3f, 5.6f, new Vector3(1.22f, ground + 1.45f, -0.9f), cab),
            Box(2.4f, 1.9f, 1.9f, new Vector3(0f, ground + 1.95f, 3.1f), cab),
            Box(2.2f, 0.7f, 0.05f, new Vector3(0f, ground + 2.35f, 4.06f), Color.FromHex("#6F8FA3")),
            Box(2.4f, 0.35f, 0.2f, new Vector3(0f, ground + 0.65f, 4.1f), Color.FromHex("#2A2C2E")),
            Box(1.2f, 0.14f, 0.3f, new Vector3(0f, ground + 2.98f, 3.1f), Color.FromHex("#FF7A00")),
            Box(0.5f, 1.6f, 0.25f, new Vector3(0f, ground + 2.0f, 1.9f), Color.FromHex("#3A3C3E")),
        ], name: "EVACUATOR"));
        var beacon = new Material(new Color(1f, 0.55f, 0f), "BEACON") { EmissionColor = new Color(1f, 0.45f, 0f), Unlit = true };
        Mesh(model, "Beacon", MeshFactory.Box(0.5f, 0.16f, 0.22f), beacon).Transform.LocalPosition = new Vector3(0f, ground + 3.12f, 3.1f);
        // The cylinders are turned a quarter about Z so that their axis lies along the axle, X.
        // Widths of 0.4, 0.42 and 0.44 let the hub and then the bar show past the tyre, and the
        // bar makes the rolling visible.
        var wheelMesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(r, 0.4f, 16, true), Matrix4x4.CreateRotationZ(MathF.PI / 2f), Rubber),
            new CombineInstance(MeshFactory.Cylinder(0.26f, 0.42f, 10, true), Matrix4x4.CreateRotationZ(MathF.PI / 2f), Color.FromHex("#B0B4B8")),
            new CombineInstance(MeshFactory.Box(0.44f, 0.1f, 0.5f), Matrix4x4.Identity, Color.FromHex("#70757A")),
        ], name: "EVACUATOR_WHEEL");
        var wheels = new SceneObject[4];
        // Order matters: 0 and 1 are the front pair, under the cab at +Z, and 2 and 3 the rear
        // pair. WHEEL1 to WHEEL4 follow it, and the axle positions further down are read from
        // entries 0 and 2.
        var spots = new[] { new Vector3(-1.05f, ground + r, 3f), new Vector3(1.05f, ground + r, 3f), new Vector3(-1.05f, ground + r, -2.4f), new Vector3(1.05f, ground + r, -2.4f) };
        for (int i = 0; i < 4; i++)
        {
            var wr = Mesh(model, "WHEEL" + (i + 1), wheelMesh);
            wr.Transform.LocalPosition = spots[i];
            wheels[i] = wr.SceneObject;
        }
        (cto.WHEEL1, cto.WHEEL2, cto.WHEEL3, cto.WHEEL4) = (wheels[0], wheels[1], wheels[2], wheels[3]);

        var carry = new SceneObject("PARENT", model);
        // The deck's top is 1.27 + 0.06 = 1.33 above the ground, and the car's origin rests 0.6
        // above whatever it stands on, so a car placed at this point sits on the deck.
        carry.Transform.LocalPosition = new Vector3(0f, ground + 1.33f + 0.6f, -1.1f);
        var ev = truck.AddComponent<Evacuator_car>();
        ev.PARENT = carry.Transform;
        ev.MODEL = model.Transform;
        // Read from the wheel positions so that the axle distances stay right when the wheels are
        // moved; here 3 and -2.4, a wheelbase of 5.4.
        ev.FrontAxle = spots[0].Z;
        ev.RearAxle = spots[2].Z;
        ev.PLAYER_CAR = car.SceneObject;

        var engine = truck.AddComponent<AudioSource>();
        engine.Clip = ClipFactory.EngineHum(750f, 6, 2f, 0.4f, 5);
        engine.Loop = true;
        engine.PlayOnAwake = true;
        engine.SpatialBlend = 1f;
        engine.MaxDistance = 60f;
        // Keeps the engine silent even when the truck is activated, despite PlayOnAwake, until
        // this source is enabled.
        engine.Enabled = false;
        truck.SetActive(false);
        cto.EVACUATOR_CAR = truck;

        cto.CTO_CAMERA = TowCamera("CTO_CAMERA", new Vector3(108f, 6f, -162f), new Vector3(118.9f, 1.5f, -170f));
        cto.CTO_CAMERA2 = TowCamera("CTO_CAMERA2", new Vector3(1185f, 14f, 980f), new Vector3(1176.9f, 10f, 994f));
    }

    static SceneObject TowCamera(string name, Vector3 at, Vector3 lookAt)
    {
        var o = Find(name) ?? Marker(name, at);
        // Repeats the position for an object found in the scene, which may stand elsewhere; the
        // angles below are computed from this point.
        o.Transform.Position = at;
        var f = Vector3.Normalize(lookAt - at);
        float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        // The minus sign makes looking down a positive pitch. For CTO_CAMERA the offset to its
        // target is (10.9, -4.5, -8), which gives a yaw of about 126.3 and a pitch of about 18.4
        // degrees.
        float pitch = -MathF.Asin(f.Y) * 180f / MathF.PI;
        o.Transform.Rotation = QuaternionExt.Euler(pitch, yaw, 0f);
        var cam = o.AddComponent<Camera>();
        // A higher depth draws later, so while active this view covers cameras of lower depth.
        cam.Depth = 10f;
        cam.FieldOfView = 50f;
        cam.FarClip = 300f;
        o.SetActive(false);
        return o;
    }

    // --- the car's plates ---

    static void Plates(VHC_CarControllerV3 car)
    {
        // The component holds the plate references, so a car without it gets no plates.
        var fx = car.GetComponent<CAR_GROUND_FX>();
        if (fx == null) return;
        var white = new Material(Color.FromHex("#F2F2EE"), "PLATE");
        (TextMesh Number, TextMesh Region) Plate(string name, Vector3 at, float yaw)
        {
            var o = new SceneObject(name, car.SceneObject);
            o.Transform.LocalPosition = at;
            o.Transform.LocalRotation = QuaternionExt.Euler(0f, yaw, 0f);
            // The dark box is slightly larger and set back by 0.006, which leaves a thin frame
            // round the white one. The narrow bar at x = -0.13 divides number from region, and the
            // region label at -0.195 is centred between it and the plate's edge at -0.26.
            Mesh(o, "Plate", MeshFactory.Combine([
                Box(0.52f, 0.12f, 0.015f, Vector3.Zero, Color.FromHex("#F2F2EE")),
                Box(0.54f, 0.135f, 0.01f, new Vector3(0f, 0f, -0.006f), Color.FromHex("#202020")),
                Box(0.004f, 0.1f, 0.004f, new Vector3(-0.13f, 0f, 0.009f), Color.FromHex("#202020")),
            ], name: "PLATE"), white);
            // Creates an empty text just in front of the plate; the characters are filled in by
            // UPDATE_NOMER at the end of Plates.
            TextMesh Label(string n, float x, float size)
            {
                var t = new SceneObject(n, o);
                t.Transform.LocalPosition = new Vector3(x, 0f, 0.01f);
                t.Transform.LocalRotation = QuaternionExt.Euler(0f, 180f, 0f);
                var m = t.AddComponent<TextMesh>();
                m.FontSize = size;
                m.CharacterSize = 0.1f;
                m.Color = Color.FromHex("#151515");
                return m;
            }
            return (Label("NOMER", 0.06f, 7.5f), Label("REGION", -0.195f, 5.5f));
        }
        var front = Plate("NOMER_FRONT_OBJ", new Vector3(0f, 0.45f, 2.125f), 0f);
        // The half turn makes the plate's printed side face backwards, away from the car.
        var rear = Plate("NOMER_REAR_OBJ", new Vector3(0f, 0.45f, -2.025f), 180f);
        fx.NOMER_FRONT_ = front.Number;
        fx.REGION_FRONT_ = front.Region;
        fx.NOMER_BACK_ = rear.Number;
        fx.REGION_BACK_ = rear.Region;
        // The label's parent is the plate object, so this refers to the whole front plate, board
        // and region text included, and not just the number.
        fx.NOMER_FRONT_OBJ = front.Number.SceneObject.Transform.Parent!.SceneObject;
        // This call and the next work through fx, so they come after its plate fields are
        // assigned.
        Tuning.TuningKit.PutPlate(fx);
        fx.UPDATE_NOMER(Store.GetString("NOMER"), Store.GetString("REGION"));
    }

    // --- on foot ---

    static void OnFootPrompt(FP_CameraLook? fp)
    {
        if (fp == null) return;
        var canvas = CoreUi.B.Canvas("FP_PROMPTS", 5);
        var prompt = CoreUi.Panel(canvas.SceneObject, "CTO_PROMPT", UiPlacement.Bottom, new Vector2(0f, 150f), new Vector2(520f, 76f));
        prompt.Rect().Pivot = new Vector2(0.5f, 0f);
        var t = CoreUi.Label(prompt, "Text", "СТО: нажмите, чтобы войти", "维修站：点击进入", 28);
        t.RectTransform.Stretch(16, 6, 16, 6);
        // The text and the panel behind it both ignore raycasts, so a tap on the prompt passes
        // through to whatever lies beneath it.
        t.RaycastTarget = false;
        prompt.GetComponent<Image>()!.RaycastTarget = false;
        prompt.SetActive(false);
        // The prompt is handed over hidden; showing it is left to the holder of this reference.
        fp.CTO_POINT = prompt;
    }
}

/// <summary>Turns its object at a steady rate while enabled (wash brushes, gears on the progress bars).</summary>
public class Spin : Component
{
    /// <summary>
    /// Degrees per second about each axis: 360 is one full turn a second, a negative value turns
    /// the other way, and the default of zero leaves the object still.
    /// </summary>
    public Vector3 Speed;

    /// <summary>
    /// Scaling by the frame time keeps the rate independent of frame rate: at 360 a second, a 0.02
    /// second frame turns the object by 7.2 degrees.
    /// </summary>
    public override void OnUpdate() => Transform.Rotate(Speed * Time.DeltaTime);
}
