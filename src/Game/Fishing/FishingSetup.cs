/*
 * Adds fishing to the main scene: places the nineteen spots and the shop, attaches a disabled
 * FISHING_MANAGER to the game manager's object and gives it the rod, line, float, aim mark and
 * held fish. Build runs the steps in order, as the titles from Spots go into the manager and its
 * buttons are read after FishingUi.Build. The SEAT and EDGE worked out in Spots are what
 * FishingScene later lays its zones by. Most gear is created inactive or disabled, for the fishing
 * mode to switch on. RING_GROW and SIGN_BOB animate the float's rings and the spots' signs.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Fishing;

/// <summary>Fishing in "MAIN": the spots on the banks, the tackle shop "Рыболов", the rod, float and line of the
/// walking camera, the landed-fish model, the fishing mode on the game manager and its screens.</summary>
public static class FishingSetup
{
    /// <summary>Where the spots stand on flat ground when the region is not built: a row facing +z.</summary>
    public static Vector3 FlatSpot(int index) => new(-600f + index * 40f, 0f, 300f);
    /// <summary>
    /// Used only when the scene has no SHOP_POINT object.
    /// </summary>
    public static readonly Vector3 FlatShop = new(690f, 0f, 240f);
    /// <summary>The shop's building, north-west of its point, off the road by the lake.</summary>
    public static readonly Vector2 ShopAt = new(682f, 248f);

    /// <summary>
    /// Call once per game manager: each call adds a new manager, triggers and gear. With region
    /// false the plan is null, and the spots and the shop take their heights from their own points
    /// instead of the terrain.
    /// </summary>
    public static FISHING_MANAGER Build(GAME_MANAGER gm, SceneObject walker, Camera walkCamera, PHONE_MANAGER phone, SKY_CONTROLLER sky, WEATHER_MANAGER? weather, bool region)
    {
        FishingLayers.Apply();
        var fp = walker.GetComponent<FP_CameraLook>();
        var plan = region ? RegionPlan.Default : null;
        // An existing group is reused, and points missing from the scene are created inside it;
        // points already placed stay where they are.
        var group = SceneObject.Find("GAME_POINTS") ?? new SceneObject("GAME_POINTS");
        gm.GAME_POINTS = group;
        var titles = Spots(group, fp, plan);
        Shop(group, fp, plan);
        ShopUi.Build(gm, phone, sky);

        var fm = gm.SceneObject.AddComponent<FISHING_MANAGER>();
        // Added to a live object, the manager would start working at once, so it is switched off
        // before its fields are filled.
        fm.Enabled = false;
        fm.WM = weather;
        fm.TIME_ = sky;
        fm.PLAYER = fp;
        fm.FP = walker.GetComponent<FP_Input>();
        // Each link may be null, so a walker without a camera look leaves the head unset instead
        // of failing here.
        fm.PLAYER_HEAD = fp?.PlayerHead?.SceneObject;
        // The same nineteen indices as the spots and the zones of FishingScene; the three must
        // agree.
        for (int i = 0; i < 19; i++)
        {
            fm.TITLE_SPR[i] = FishingArt.Title(i, FishingTexts.WaterKindOf(i));
            fm.TITLE_NAMES[i] = titles[i];
        }
        fm.ROD_START_SND = FishingSounds.Cast();
        Gear(fm, walkCamera);
        FishingUi.Build(fm, fp);
        var input = fm.FP;
        // The touch buttons are taken only after FishingUi.Build has received the manager; a
        // missing button leaves its input null.
        if (input != null)
        {
            input.mobileInputs.CATCH = fm.CATCH_BUTTON?.GetComponent<FP_Button>();
            input.mobileInputs.ZABROS = fm.ZABROS_BUTTON?.GetComponent<FP_Button>();
        }
        return fm;
    }

    // ---- the spots ----

    static string[] Spots(SceneObject group, FP_CameraLook? fp, RegionPlan? plan)
    {
        var titles = new string[19];
        // Points placed in the scene are matched by name and INDEX. Two of them with the same
        // INDEX make ToDictionary throw.
        var placed = SceneObject.FindObjectsOfType<PlaceIndex>(true).Where(p => p.SceneObject.Name == "FISHING_POINT").ToDictionary(p => p.INDEX, p => p.SceneObject);
        for (int i = 0; i < 19; i++)
        {
            // An index without a placed point falls back to its place in the flat row, so each of
            // the nineteen spots exists.
            if (!placed.TryGetValue(i, out var o))
            {
                o = new SceneObject("FISHING_POINT", group);
                o.Transform.Position = FlatSpot(i);
            }
            var at = o.Transform.Position;
            var facing = o.Transform.Forward;
            // Only the compass direction matters: with the tilt removed, the edge and seat are
            // measured along level ground.
            facing = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
            // The first guess, 2 m ahead, stands when there is no region or the search below finds
            // no water.
            var edge = at + facing * 2f;
            string waterName = FishingTexts.WaterKindOf(i) switch { 1 => "оз. Круглое", 2 => "Море", _ => "р. Быстрая" };
            if (plan != null)
            {
                // The name must equal the one in the region's plan; FishingScene looks up the
                // water by the same name through WATER_NAME.
                var body = plan.Water.FirstOrDefault(w => w.Spec.Name == waterName);
                // Walks up to 15 m ahead in steps of 0.1 and stops at the first point in the
                // water. If the water begins 4.25 m ahead, the edge is put at about 4.3 m and the
                // seat at about 3.3.
                for (float s = 0f; s < 15f && body != null; s += 0.1f)
                {
                    var p = at + facing * s;
                    if (body.Contains(new Vector2(p.X, p.Z)))
                    {
                        edge = new Vector3(p.X, 0f, p.Z);
                        break;
                    }
                }
                // Set after the search, whether or not it hit, because a found edge carries height
                // 0 until now.
                edge.Y = body?.Spec.Level ?? 0f;
                titles[i] = waterName + " · " + Nearest(plan, at);
            }
            else titles[i] = waterName;
            // One metre back from the edge, so the angler sits on the bank facing the water.
            var seatAt = edge - facing * 1f;
            float ground = plan?.Terrain.SampleHeight(seatAt.X, seatAt.Z) ?? at.Y;
            var seat = new SceneObject("SEAT", o);
            // At least 0.15 above the water, for banks that dip low: ground at 9.9 by water at 10
            // gives a seat at 10.15.
            seat.Transform.Position = new Vector3(seatAt.X, MathF.Max(ground, edge.Y + 0.15f), seatAt.Z);
            seat.Transform.Rotation = QuaternionExt.LookRotation(facing);

            var c = o.AddComponent<BoxCollider>();
            // The trigger stands round the point itself, not the seat, from the ground to 2 m up.
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1f, 0f);
            c.Size = new Vector3(1.5f, 2f, 1.5f);
            var point = o.AddComponent<FISHING_POINT>();
            // FishingScene finds the spot by this index when it fills the zone of the same number.
            point.INDEX = i;
            point.PLAYER = fp;
            point.SEAT = seat.Transform;
            point.EDGE = edge;
            point.WATER = FishingTexts.WaterKindOf(i);
            point.WATER_NAME = waterName;
            point.MARKER = FloatSign(o);
        }
        return titles;
    }

    /// <summary>The nearest town or village of the region to a point.</summary>
    static string Nearest(RegionPlan plan, Vector3 at)
    {
        string best = "";
        float d = float.MaxValue;
        foreach (var a in plan.Layout.Areas)
        {
            // Areas of other kinds are passed over, and so is an empty polygon, which has no mean
            // to measure from.
            if (a.Kind is not (AreaKind.Town or AreaKind.Village) || a.Polygon.Count == 0) continue;
            // The mean of the corners, not the true centre of the area, which is near enough for a
            // title. The plan's second coordinate is the world's z.
            var c = a.Polygon.Aggregate(Vector2.Zero, (s, p) => s + p) / a.Polygon.Count;
            float dd = Vector2.DistanceSquared(c, new Vector2(at.X, at.Z));
            // Squared distances order the same way as real ones. On a tie the earlier area stays,
            // and with no town or village the name is empty.
            if (dd < d)
            {
                d = dd;
                best = a.Name;
            }
        }
        return best;
    }

    static Mesh? s_sign;

    /// <summary>The spot's sign: a red-and-white float on a post, glowing a little so it is found at dusk.</summary>
    static Renderer FloatSign(SceneObject spot)
    {
        // The mesh is shared by all the signs. Each squashed ball is scaled before it is moved up;
        // the other way round, the red one's height of 1.62 would shrink to about 1.3.
        s_sign ??= MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.04f, 1.4f, 6, true), Matrix4x4.CreateTranslation(0f, 0.7f, 0f), Color.FromHex("#8A6A44")),
            new CombineInstance(MeshFactory.Sphere(0.16f, 12, 8), Matrix4x4.CreateScale(1f, 0.8f, 1f) * Matrix4x4.CreateTranslation(0f, 1.62f, 0f), Color.FromHex("#E02A20")),
            new CombineInstance(MeshFactory.Sphere(0.16f, 12, 8), Matrix4x4.CreateScale(1f, 0.8f, 1f) * Matrix4x4.CreateTranslation(0f, 1.46f, 0f), Color.White),
            new CombineInstance(MeshFactory.Cylinder(0.015f, 0.3f, 6, true), Matrix4x4.CreateTranslation(0f, 1.88f, 0f), Color.FromHex("#E02A20")),
        ], name: "FISHING_SIGN");
        var o = new SceneObject("Marker", spot) { Tag = "NO_DAMAGE" };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = s_sign;
        r.Material = new Material(Color.White, "FISHING_SIGN") { EmissionColor = new Color(0.25f, 0.08f, 0.06f) };
        // SIGN_BOB overwrites the local position every frame, so the sign's height must be built
        // into the mesh, not set on this object.
        o.AddComponent<SIGN_BOB>();
        return r;
    }

    // ---- the shop ----

    static void Shop(SceneObject group, FP_CameraLook? fp, RegionPlan? plan)
    {
        // A point already in the scene wins over the flat place, and the trigger, ring and shop
        // script are added to it.
        var anchor = SceneObject.Find("SHOP_POINT");
        if (anchor == null)
        {
            anchor = new SceneObject("SHOP_POINT", group);
            anchor.Transform.Position = FlatShop;
        }
        var c = anchor.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Center = new Vector3(0f, 1.2f, 0f);
        c.Size = new Vector3(2.6f, 2.6f, 2.6f);
        var point = anchor.AddComponent<SHOP_POINT>();
        point.PLAYER = fp;
        var glow = new Material(new Color(0.3f, 0.7f, 1f, 1f), "SHOP_RING") { EmissionColor = new Color(0.1f, 0.4f, 0.9f), Unlit = true };
        var ring = new SceneObject("Marker", anchor) { Tag = "NO_DAMAGE" };
        var r = ring.AddComponent<MeshRenderer>();
        r.Mesh = Station.StationBuilder.RingMesh("SHOP_RING");
        r.Material = glow;
        // Lifted a little so that the ring does not flicker against the ground.
        ring.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        point.MARKER = r;
        // The building stands at ShopAt wherever the point is; only its turn, and its height when
        // there is no region, depend on the point.
        Building(anchor.Transform.Position, plan);
    }

    static CombineInstance Box(float x, float y, float z, Vector3 at, Color c) => new(MeshFactory.Box(x, y, z), Matrix4x4.CreateTranslation(at), c);

    // a small timber shop, 9 by 6 m, its door and sign facing the point
    static void Building(Vector3 point, RegionPlan? plan)
    {
        // ShopAt is a plan position, so its Y is the world's z.
        float y = plan?.Terrain.SampleHeight(ShopAt.X, ShopAt.Y) ?? point.Y;
        var root = new SceneObject("SHOP_BUILDING");
        root.Transform.Position = new Vector3(ShopAt.X, y, ShopAt.Y);
        var toPoint = new Vector2(point.X - ShopAt.X, point.Z - ShopAt.Y);
        // The front of the shop is its +z side, hence x before z in Atan2, which gives the turn
        // from +z. For FlatShop the offset is (8, -8), so the turn is 135 degrees.
        root.Transform.Rotation = QuaternionExt.Euler(0f, MathF.Atan2(toPoint.X, toPoint.Y) * 180f / MathF.PI, 0f);
        Color wall = Color.FromHex("#7A5A3A"), plank = Color.FromHex("#8E6C48"), roof = Color.FromHex("#3E5A6E"), trim = Color.FromHex("#E8E0C8"),
            glass = Color.FromHex("#6A8CA8"), door = Color.FromHex("#4A3626");
        // The walls' front is at z = 3, and the door, windows and sign board are centred just
        // beyond it so that they show.
        var parts = new List<CombineInstance>
        {
            Box(9.4f, 0.3f, 6.4f, new Vector3(0f, 0.15f, 0f), Color.FromHex("#8C8C88")),
            Box(9f, 3.2f, 6f, new Vector3(0f, 1.9f, 0f), wall),
            Box(9.8f, 0.25f, 6.8f, new Vector3(0f, 3.6f, 0f), roof),
            Box(7f, 0.9f, 4f, new Vector3(0f, 4.1f, 0f), roof),
            Box(1.3f, 2.2f, 0.1f, new Vector3(0f, 1.4f, 3.02f), door),
            Box(2.2f, 1.2f, 0.1f, new Vector3(-2.8f, 1.9f, 3.02f), glass),
            Box(2.2f, 1.2f, 0.1f, new Vector3(2.8f, 1.9f, 3.02f), glass),
            Box(4.6f, 0.8f, 0.12f, new Vector3(0f, 3.05f, 3.06f), trim),
        };
        // Twelve thin bands from 0.45 to 3.2 m up. They stand out from the walls by 0.01, less
        // than the door and windows, which therefore cover them.
        for (int i = 0; i < 12; i++) parts.Add(Box(9.02f, 0.06f, 6.02f, new Vector3(0f, 0.45f + i * 0.25f, 0f), plank));
        // a rod rack and a boat upturned by the wall
        for (int i = 0; i < 4; i++) parts.Add(Box(0.05f, 2.6f, 0.05f, new Vector3(4.8f, 1.6f, -1.5f + i * 0.5f), Color.FromHex("#C8A060")));
        parts.Add(new CombineInstance(MeshFactory.Sphere(0.5f, 12, 8), Matrix4x4.CreateScale(1.3f, 0.5f, 3.6f) * Matrix4x4.CreateTranslation(-5.4f, 0.3f, 0f), Color.FromHex("#2E6A9A")));
        var o = new SceneObject("SHOP_HALL", root) { Tag = "NO_DAMAGE" };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine(parts, name: "SHOP_BUILDING");
        r.Material = new Material(Color.White, "SHOP_BUILDING");
        var box = o.AddComponent<BoxCollider>();
        // The box covers the walls only; the roof, rod rack and boat have no collider.
        box.Center = new Vector3(0f, 1.9f, 0f);
        box.Size = new Vector3(9f, 3.2f, 6f);
        var sign = new SceneObject("SIGN", root);
        // a text reads from its -z side: turned round to face the point
        sign.Transform.LocalPosition = new Vector3(0f, 3.05f, 3.14f);
        sign.Transform.LocalRotation = QuaternionExt.Euler(0f, 180f, 0f);
        var t = sign.AddComponent<TextMesh>();
        t.Text = "РЫБОЛОВ";
        t.FontSize = 12f;
        t.CharacterSize = 0.5f;
        t.Color = Color.FromHex("#1E3A5A");
    }

    // ---- the gear ----

    static void Gear(FISHING_MANAGER fm, Camera walkCamera)
    {
        // The rod, the held fish and the second camera are children of the walking camera, so they
        // follow the view without code.
        var cam = walkCamera.SceneObject;
        // the rod: a tapered pole along its local -x with a reel; the mode turns it (0, 90, -15.72) at rest
        var rod = new SceneObject("ROD", cam);
        rod.Transform.LocalPosition = new Vector3(0.32f, -0.34f, 0.45f);
        var model = new SceneObject("ROD_MODEL", rod);
        var r = model.AddComponent<MeshRenderer>();
        // Meshes are built upright along y; a quarter turn about z lays the blank along -x with
        // its tip outwards. The turn comes before the move, so the offsets are along the rod
        // itself.
        r.Mesh = MeshFactory.Combine([
            // a blank tapering to the tip along -x, and the cork handle
            new CombineInstance(MeshFactory.Cone(0.011f, 2.4f, 8, true), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-1.2f, 0f, 0f), Color.White),
            new CombineInstance(MeshFactory.Cylinder(0.016f, 0.36f, 8, true), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.18f, 0f, 0f), Color.FromHex("#B08A5A")),
            new CombineInstance(MeshFactory.Cylinder(0.06f, 0.05f, 12, true), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.05f, -0.07f, 0f), Color.FromHex("#A0A4A8")),
        ], name: "ROD");
        string[] rodColours = ["#6A4A2A", "#2A4A8A", "#2A6A3A", "#8A2A2A"];
        // Four looks of the rod; the first is worn to begin with.
        for (int i = 0; i < 4; i++) fm.ROD_MAT[i] = new Material(Color.FromHex(rodColours[i]), "ROD_" + (i + 1));
        r.Material = fm.ROD_MAT[0]!;
        model.AddComponent<Animator>().Enabled = false;
        var reel = rod.AddComponent<AudioSource>();
        reel.Clip = FishingSounds.Reel();
        reel.Loop = true;
        reel.PlayOnAwake = true;
        reel.Volume = 0.6f;
        // Disabled, so the looping reel stays silent until its component is switched on.
        reel.Enabled = false;
        var tip = new SceneObject("POD_START_LINE", rod);
        // Just short of the blank's end at -2.4, so the line starts on the rod and not in the air
        // beyond it.
        tip.Transform.LocalPosition = new Vector3(-2.35f, 0f, 0f);
        fm.POD_START_LINE = tip;
        rod.SetActive(false);
        fm.ROD = rod;

        // the line, from the rod tip to the float
        var lineObj = new SceneObject("Fishing_LINE");
        var line = lineObj.AddComponent<LineRenderer>();
        // Two points make one straight piece, and the object is not under the camera because the
        // float end stays out on the water.
        line.PositionCount = 2;
        line.StartWidth = line.EndWidth = 0.012f;
        fm.LESKA_MAT = new Material(FISHING_MANAGER.LineColours[0], "LESKA") { Unlit = true };
        line.Material = fm.LESKA_MAT;
        lineObj.SetActive(false);
        fm.Fishing_LINE = line;

        // the float: red over white, a trigger as wide as the rod reaches
        var fl = new SceneObject("FLOATER_OBJ") { Layer = FishingLayers.Fish };
        var fr = fl.AddComponent<MeshRenderer>();
        fr.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Sphere(0.06f, 12, 8), Matrix4x4.CreateTranslation(0f, 0.04f, 0f), Color.FromHex("#E82418")),
            new CombineInstance(MeshFactory.Sphere(0.06f, 12, 8), Matrix4x4.CreateScale(1f, 0.9f, 1f) * Matrix4x4.CreateTranslation(0f, -0.02f, 0f), Color.White),
            new CombineInstance(MeshFactory.Cylinder(0.008f, 0.16f, 6, true), Matrix4x4.CreateTranslation(0f, 0.16f, 0f), Color.FromHex("#E82418")),
        ], name: "FLOATER");
        fr.Material = new Material(Color.White, "FLOATER") { EmissionColor = new Color(0.55f, 0.14f, 0.1f) };
        var reach = fl.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        // Centred on the float, so it reaches 22.5 m to either side and 45 m up and down.
        reach.Size = new Vector3(45f, 90f, 45f);
        fm.FLOATER_COLLIDER = reach;
        var thrash = fl.AddComponent<AudioSource>();
        thrash.Clip = FishingSounds.Thrash();
        thrash.Loop = true;
        thrash.SpatialBlend = 1f;
        thrash.Enabled = false;
        var move = fl.AddComponent<FLOAT_MOVE>();
        // The movement stays off until a cast, and the whole float is hidden at the end of this
        // block.
        move.Enabled = false;
        move.SND_POKLEV = FishingSounds.Nibble();
        // The bait hangs 0.35 below the float, at the point handed to FLOAT_MOVE as its TARGET_.
        var baitPoint = new SceneObject("TARGET_", fl);
        baitPoint.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        move.TARGET_ = baitPoint;
        move.SPLASH_FX2 = Splash(fl, "SPLASH_FX2", true);
        move.SPLASH_FX3 = Splash(fl, "SPLASH_FX3", false);
        move.WATER_SPLASH_FX = Rings(fl);
        fl.SetActive(false);
        fm.FLOATER_OBJ = fl;

        // the splash of an empty float being reeled in
        var spray = new SceneObject("SPLASH_FX", fl);
        var ps = spray.AddComponent<ParticleSystem>();
        Spray(ps, 30f, 0.8f, 0.12f);
        // The particle system is kept ready with its emission off, so the spray starts and stops
        // without being rebuilt.
        ps.EmissionEnabled = false;
        fm.SPLASH_FX = ps;

        // the aim mark: a ring on the water under a pin
        var pointer = new SceneObject("ZONE_POINTER");
        var pin = new SceneObject("PIN", pointer).AddComponent<MeshRenderer>();
        // The cone is turned over to point down. The stem is 0.05 shorter than the pointer's
        // height and centred on it, which leaves 0.025 free at each end.
        pin.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cone(0.18f, 0.4f, 12, true), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0.2f, 0f), Color.FromHex("#FFD030")),
            new CombineInstance(MeshFactory.Cylinder(0.02f, FishingHeights.Pointer - 0.05f, 6, true), Matrix4x4.CreateTranslation(0f, -FishingHeights.Pointer / 2f, 0f), Color.FromHex("#FFD030")),
        ], name: "ZONE_POINTER");
        pin.Material = new Material(Color.White, "ZONE_POINTER") { Unlit = true };
        var mark = new SceneObject("RING", pointer).AddComponent<WorldSprite>();
        mark.Texture = RingTexture;
        mark.Billboard = false;
        mark.Size = new Vector2(1.4f, 1.4f);
        mark.Color = new Color(1f, 0.85f, 0.2f, 0.9f);
        // Down by the pointer's whole height, then up 0.02, so the ring does not sink into the
        // surface.
        mark.Transform.LocalPosition = new Vector3(0f, 0.02f - FishingHeights.Pointer, 0f);
        mark.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
        pointer.SetActive(false);
        fm.ZONE_POINTER = pointer;

        // the landed fish held before the eyes, one model a kind; drawn by the screen's own camera over the world
        var hold = new SceneObject("FISH_OBJ", cam);
        var select = hold.AddComponent<SELECT_FISH>();
        for (int k = 1; k <= 9; k++)
        {
            var child = new SceneObject("FISH_" + k, hold) { Layer = HeldLayer };
            // Scales each kind to the same size in the hand: a length of 0.9 gives 0.4, and one of
            // 0.18 gives 2.
            float s = 0.36f / FishModels.Length(k);
            child.Transform.LocalPosition = new Vector3(-0.2f, -0.17f, 0.6f);
            child.Transform.LocalRotation = QuaternionExt.Euler(0f, 100f, -20f);
            child.Transform.LocalScale = new Vector3(s, s, s);
            var body = FishModels.Body(child, k);
            // The layer is set on the body as well as its parent; a body left on another layer
            // would be missed by the second camera.
            body.SceneObject.Layer = HeldLayer;
            child.SetActive(false);
            // SELECT_FISH.SHOW_FISH takes the kind from 1 and switches on index kind - 1, the
            // order filled here.
            select.FISH[k - 1] = child;
        }
        hold.SetActive(false);
        fm.FISH_OBJ = hold;

        var uiCam = new SceneObject("UI_CAMERA", cam);
        var c = uiCam.AddComponent<Camera>();
        // Only the depth is cleared, so the world's picture stays and the fish is drawn over it,
        // even with a wall closer than the fish.
        c.ClearFlags = CameraClear.DepthOnly;
        c.CullingMask = 1 << HeldLayer;
        // A higher depth draws later, after the walking camera has finished.
        c.Depth = walkCamera.Depth + 1f;
        c.NearClip = 0.05f;
        c.FarClip = 5f;
        // Copied once here; a later change to the walking camera's field of view does not carry
        // over.
        c.FieldOfView = walkCamera.FieldOfView;
        // The walking camera must skip this layer, or the fish would also be drawn in the world.
        // The layer has to differ from the fishing layers 24 and 25, or those would vanish from
        // view too.
        walkCamera.CullingMask &= ~(1 << HeldLayer);
        uiCam.SetActive(false);
        fm.UI_CAMERA = uiCam;
    }

    /// <summary>The layer of the fish in hand: only the fishing screen's camera draws it.</summary>
    public const int HeldLayer = 26;

    /// <summary>
    /// Shared look of all the water sprays: droplets thrown upwards in a cone, pulled down by
    /// gravity and fading to clear. Callers choose rate, life and size; the steady spray of 30 a
    /// second living 0.8 s keeps about 24 alive, far below the cap.
    /// </summary>
    static void Spray(ParticleSystem ps, float rate, float life, float size)
    {
        ps.EmissionRate = rate;
        ps.StartLifetime = life;
        ps.StartSpeed = 1.2f;
        ps.StartSpeedMax = 2.4f;
        ps.StartSize = size;
        ps.EndSizeFactor = 1.6f;
        ps.GravityModifier = 1f;
        ps.ConeAngle = 35f;
        ps.StartColor = new Color(0.85f, 0.92f, 1f, 0.85f);
        ps.EndColor = new Color(0.85f, 0.92f, 1f, 0f);
        ps.MaxParticles = 120;
        ps.Transform.LocalRotation = QuaternionExt.Euler(-90f, 0f, 0f);
    }

    static SceneObject Splash(SceneObject fl, string name, bool big)
    {
        var o = new SceneObject(name, fl);
        var ps = o.AddComponent<ParticleSystem>();
        Spray(ps, big ? 160f : 70f, big ? 1f : 0.6f, big ? 0.22f : 0.12f);
        // A single burst of a quarter second: about 40 droplets for the big splash and 17 for the
        // small one.
        ps.Loop = false;
        ps.Duration = 0.25f;
        o.AddComponent<PlayOnShow>().Clip = FishingSounds.Splash(big);
        // Left hidden, so each splash waits for the fishing code to show its object.
        o.SetActive(false);
        return o;
    }

    static SceneObject Rings(SceneObject fl)
    {
        var o = new SceneObject("WATER_SPLASH_FX", fl);
        o.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);
        for (int i = 0; i < 3; i++)
        {
            var s = new SceneObject("RING_" + i, o).AddComponent<WorldSprite>();
            s.Texture = RingTexture;
            s.Billboard = false;
            s.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
            var grow = s.SceneObject.AddComponent<RING_GROW>();
            // Starting a third of a cycle apart, the rings follow each other outwards evenly.
            grow.Phase = i / 3f;
        }
        o.SetActive(false);
        return o;
    }

    static Texture2D? s_ring;

    /// <summary>
    /// White with only alpha drawn, so each sprite can tint it: the float's rings and the aim mark
    /// use the same texture.
    /// </summary>
    static Texture2D RingTexture
    {
        get
        {
            if (s_ring != null) return s_ring;
            var t = new Texture2D(64, 64) { Name = "fish-ring" };
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                {
                    float d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f)) / 32f;
                    // Full at 0.85 of the radius and clear about 0.083 to either side, which gives
                    // a soft edge.
                    float a = Math.Clamp(1f - MathF.Abs(d - 0.85f) * 12f, 0f, 1f);
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
                }
            t.Apply();
            return s_ring = t;
        }
    }
}

/// <summary>A ring on the water that widens and fades, over and over.</summary>
public class RING_GROW : Component
{
    /// <summary>
    /// Position in the cycle, from 0 up to but not including 1; the starting value set from outside
    /// staggers the rings.
    /// </summary>
    public float Phase;

    public override void OnUpdate()
    {
        var s = GetComponent<WorldSprite>();
        if (s == null) return;
        // The remainder wraps the phase, keeping it below 1 even after a long frame. At 0.8 a
        // second one cycle lasts 1.25 s.
        Phase = (Phase + Time.DeltaTime * 0.8f) % 1f;
        // The ring grows from 0.15 towards 1.05 while its alpha falls from 0.8 to 0, so the jump
        // back to small is not seen. Halfway, the size is 0.6 and the alpha 0.4.
        float size = 0.15f + Phase * 0.9f;
        s.Size = new Vector2(size, size);
        s.Color = new Color(1f, 1f, 1f, (1f - Phase) * 0.8f);
    }
}

/// <summary>A spot's sign bobs as a float would.</summary>
public class SIGN_BOB : Component
{
    float t;

    public override void OnUpdate()
    {
        t += Time.DeltaTime;
        // Sets the whole local position, so the sign swings 0.06 either side of its parent's
        // origin, once in about 2.9 s.
        Transform.LocalPosition = new Vector3(0f, 0.06f * MathF.Sin(t * 2.2f), 0f);
    }
}
