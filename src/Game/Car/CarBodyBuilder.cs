/*
 * Adds the outside and HUD controls to a car at run time: it creates objects, meshes, triggers and
 * images and stores them in the fields of CAR_RAY_POINTS, through which other code reaches them.
 * Fit is the entry point and calls one private step for each area, passing points along as the
 * shared state. The cabin made by CarCabinBuilder has to exist first, because Lamps and Hud look
 * up its lamps by path under CLUSTER. A lookup that finds nothing mostly leaves a null field or
 * keeps the old value, while Hud and Prompts return early without their canvas, touch buttons or
 * walker camera.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Car;

/// <summary>
/// The body controls of the player's car: the bonnet on its hinge with the engine bay under it, smoke, steam and
/// hiss of a hot engine, eight indicator lamps, the door and bonnet points with their look targets and prompts,
/// and on the HUD the belt button and reminder, three indicator button sets and their lamps.
/// </summary>
public static class CarBodyBuilder
{
    static readonly Color Amber = new(1f, 0.55f, 0.05f, 1f);

    /// <summary>Fits the body controls to <paramref name="points"/> on the car; the HUD must be built.</summary>
    public static void Fit(GAME_MANAGER gm, VHC_CarControllerV3 car, CAR_RAY_POINTS points, CAR_INSIDE inside)
    {
        var root = car.SceneObject;
        // The chassis carries the engine bay, hinge, lamps and click source; the root carries the
        // steam, the triggers and the look targets. When the car has no chassis both are one
        // object, and the layer pass below, which searches both parents by name, just sets the
        // same parts twice.
        var chassis = car.chassis ?? root;
        // GM and CAR are set before the steps run. Hud reads points.CAR to find the detector under
        // the chassis, and with CAR still null it would only keep the RADAR_OBJ that inside
        // already has.
        points.GM = gm;
        points.CAR = car;

        EngineBay(chassis, points);
        Lamps(chassis, points, inside);
        Steam(root, points);
        Door(root, points);
        Bonnet(root, car, points);
        Hud(gm, points, inside);
        Prompts(points);

        var hb = root.AddComponent<CAR_HADNBRAKE>();
        hb.Enabled = false;
        // the new parts are the car's: its own volumes and lamps never count as something at the door
        foreach (var name in new[] { "ENGINE_BAY", "KAPOT_HINGE", "INDICATOR_AUDIO", "SMOKE", "HAZE", "REPAIR_SOURCE", "IN_CAR_POINT", "IN_KAPOT_POINT" })
            foreach (var parent in new[] { root, chassis })
                parent.Transform.Find(name)?.SceneObject.SetLayerRecursive(root.Layer);
        // The lamps are reached through the fields that Lamps has filled, so this has to come
        // after it. The look targets ENTER_DOOR, KAPOT_CLOSED, KAPOT_OPEN and ENGINE are in
        // neither list and must stay out of both, or they would lose the layer that Look and
        // Bonnet gave them.
        foreach (var lamp in new[] { points.LEFT_INDICATOR_OBJ, points.LEFT_INDICATOR_OBJ2, points.LEFT_INDICATOR_OBJ3, points.LEFT_INDICATOR_OBJ4,
                     points.RIGHT_INDICATOR_OBJ, points.RIGHT_INDICATOR_OBJ2, points.RIGHT_INDICATOR_OBJ3, points.RIGHT_INDICATOR_OBJ4 })
            lamp?.SetLayerRecursive(root.Layer);
    }

    /// <summary>
    /// The mesh is centred on the new object's origin, so the position is the middle of the box in
    /// the parent's axes and the size is its full extent: 0.62 wide at x 0 spans -0.31 to 0.31.
    /// </summary>
    static MeshRenderer Box(SceneObject parent, string name, Vector3 at, Vector3 size, Material m)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size);
        r.Material = m;
        return r;
    }

    // The body box is opened over the engine bay, and the bonnet turns on a hinge at its rear edge.
    static void EngineBay(SceneObject chassis, CAR_RAY_POINTS points)
    {
        var body = chassis.Transform.Find("Body")?.SceneObject.GetComponent<MeshRenderer>();
        // Five boxes replace the solid body, given in the Body object's own axes. Adding its
        // centre turns them into chassis axes: the rear block ends at z 0.78 + 0.05 = 0.83, where
        // the hinge line lies, and the floor slab tops out at y -0.01 + 0.72 = 0.71, the underside
        // of BLOCK. Moving one box without its neighbours opens a gap. With no Body or no mesh
        // this is skipped, but the engine and hinge are still made.
        if (body?.Mesh != null)
        {
            // the body part spans x ±0.86, y 0.41..1.03, z −1.875..1.975 about its centre (0, 0.72, 0.05)
            var parts = new List<CombineInstance>
            {
                new(MeshFactory.Box(1.72f, 0.62f, 2.705f), Matrix4x4.CreateTranslation(0f, 0f, -0.5725f)),
                new(MeshFactory.Box(1.72f, 0.3f, 1.145f), Matrix4x4.CreateTranslation(0f, -0.16f, 1.3525f)),
                new(MeshFactory.Box(0.04f, 0.32f, 1.145f), Matrix4x4.CreateTranslation(-0.84f, 0.15f, 1.3525f)),
                new(MeshFactory.Box(0.04f, 0.32f, 1.145f), Matrix4x4.CreateTranslation(0.84f, 0.15f, 1.3525f)),
                new(MeshFactory.Box(1.72f, 0.32f, 0.05f), Matrix4x4.CreateTranslation(0f, 0.15f, 1.9f)),
            };
            body.Mesh = MeshFactory.Combine(parts, name: "Body");
        }

        var metal = new Material(Color.FromHex("#4A4E54"), "Engine");
        var dark = new Material(Color.FromHex("#23262A"), "Engine Dark");
        // These parts stand in chassis axes and have to fit the opened bay and stay under the
        // hinge height of 1.04. HEAD tops out at 0.99 + 0.025 = 1.015, and RADIATOR ends at z
        // 1.865, short of the front wall, whose inner face is at 1.925.
        var bay = new SceneObject("ENGINE_BAY", chassis);
        Box(bay, "BLOCK", new Vector3(0f, 0.84f, 1.33f), new Vector3(0.62f, 0.26f, 0.6f), metal);
        Box(bay, "HEAD", new Vector3(0f, 0.99f, 1.33f), new Vector3(0.5f, 0.05f, 0.5f), new Material(Color.FromHex("#7A2B22"), "Valve Cover"));
        Box(bay, "RADIATOR", new Vector3(0f, 0.82f, 1.84f), new Vector3(1.2f, 0.3f, 0.05f), dark);
        Box(bay, "BATTERY", new Vector3(0.55f, 0.8f, 1.1f), new Vector3(0.22f, 0.18f, 0.16f), dark);
        var cap = new SceneObject("FILLER", bay);
        cap.Transform.LocalPosition = new Vector3(-0.5f, 0.88f, 1.62f);
        var cr = cap.AddComponent<MeshRenderer>();
        cr.Mesh = MeshFactory.Cylinder(0.09f, 0.16f, 12);
        cr.Material = new Material(Color.FromHex("#C9A227"), "Expansion Tank");

        var bonnet = chassis.Transform.Find("Bonnet")?.SceneObject;
        var hinge = new SceneObject("KAPOT_HINGE", chassis);
        hinge.Transform.LocalPosition = new Vector3(0f, 1.04f, 0.83f);
        // turned round, so the lid's local x turn lifts its front edge
        hinge.Transform.LocalRotation = QuaternionExt.Euler(0f, 180f, 0f);
        // KAPOT has no rotation of its own, so its zero is the closed lid, and the half turn stays
        // on the hinge. A point 1 unit ahead of the hinge lies at local z -1 and rises by the sine
        // of the x angle: 0.5 at 30 degrees. If the car has no Bonnet child, KAPOT stays empty but
        // points.KAPOT is still set.
        var kapot = new SceneObject("KAPOT", hinge);
        bonnet?.Transform.SetParent(kapot.Transform, true);
        points.KAPOT = kapot;
    }

    static void Lamps(SceneObject chassis, CAR_RAY_POINTS points, CAR_INSIDE inside)
    {
        // One material serves all eight lamps, so a change to it shows on each of them. It is
        // unlit and gives its own colour, and a single lamp is therefore lit by activating its
        // object, not by touching the material.
        var lens = new Material(Amber, "Indicator Lamp") { Unlit = true, EmissionColor = Amber };
        SceneObject Lamp(string name, Vector3 at, Vector3 size)
        {
            var o = Box(chassis, name, at, size, lens).SceneObject;
            o.SetActive(false);
            return o;
        }
        // front corner, front wing, side repeater by the door, rear
        var left = new[]
        {
            Lamp("LEFT_INDICATOR_OBJ", new Vector3(-0.8f, 0.62f, 1.99f), new Vector3(0.14f, 0.08f, 0.04f)),
            Lamp("LEFT_INDICATOR_OBJ2", new Vector3(-0.87f, 0.62f, 1.8f), new Vector3(0.03f, 0.07f, 0.14f)),
            Lamp("LEFT_INDICATOR_OBJ3", new Vector3(-0.87f, 0.9f, 0.95f), new Vector3(0.03f, 0.04f, 0.1f)),
            Lamp("LEFT_INDICATOR_OBJ4", new Vector3(-0.72f, 0.63f, -1.9f), new Vector3(0.2f, 0.07f, 0.04f)),
        };
        // The right side mirrors the left: x changes sign, the rest is kept, and LEFT in the name
        // becomes RIGHT, so LEFT_INDICATOR_OBJ2 at x -0.87 gives RIGHT_INDICATOR_OBJ2 at 0.87. The
        // size can be read back from the mesh bounds because the mesh is a plain box. ToArray is
        // needed since Select is lazy: it builds the lamps once, and enumerating the query again
        // would build more.
        var right = left.Select(l =>
        {
            var p = l.Transform.LocalPosition;
            var size = l.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size;
            return Lamp(l.Name.Replace("LEFT", "RIGHT"), new Vector3(-p.X, p.Y, p.Z), size);
        }).ToArray();
        (points.LEFT_INDICATOR_OBJ, points.LEFT_INDICATOR_OBJ2, points.LEFT_INDICATOR_OBJ3, points.LEFT_INDICATOR_OBJ4) = (left[0], left[1], left[2], left[3]);
        (points.RIGHT_INDICATOR_OBJ, points.RIGHT_INDICATOR_OBJ2, points.RIGHT_INDICATOR_OBJ3, points.RIGHT_INDICATOR_OBJ4) = (right[0], right[1], right[2], right[3]);

        // CarCabinBuilder.Cluster makes these four under the object that holds CAR_INSIDE, and the
        // paths must match the names used there. A name that is not found leaves its field null
        // without an error.
        points.LEFT_INDICATOR_KABINA = inside.SceneObject.Transform.Find("CLUSTER/LEFT_INDICATOR_KABINA")?.SceneObject;
        points.RIGHT_INDICATOR_KABINA = inside.SceneObject.Transform.Find("CLUSTER/RIGHT_INDICATOR_KABINA")?.SceneObject;
        points.NEAR_LIGHT_KABINA = inside.SceneObject.Transform.Find("CLUSTER/NEAR_LIGHT_KABINA")?.SceneObject;
        points.FAR_LIGHT_KABINA = inside.SceneObject.Transform.Find("CLUSTER/FAR_LIGHT_KABINA")?.SceneObject;

        var click = new SceneObject("INDICATOR_AUDIO", chassis);
        click.Transform.LocalPosition = new Vector3(-0.3f, 1f, 0.6f);
        var src = click.AddComponent<AudioSource>();
        src.Clip = ClipFactory.Click(0.025f, 0.45f, 41);
        src.Volume = 0.6f;
        // The source is left disabled and points gets the whole object, so the code that sounds
        // the indicator has to enable the AudioSource on it.
        src.Enabled = false;
        points.INDICATOR_AUDIO = click;
    }

    static void Steam(SceneObject root, CAR_RAY_POINTS points)
    {
        // Holds the settings common to both plumes; the lines after each call overwrite what
        // differs. At the rates given here the particles alive stay far below the cap of 60: 4 a
        // second for 1.4 s is about 6 for SMOKE, and 18 a second for 0.9 s about 16 for HAZE.
        ParticleSystem Plume(string name, Color start, float life, float rate)
        {
            var o = new SceneObject(name, root);
            o.Transform.LocalPosition = new Vector3(0f, 1.02f, 1.5f);
            // The quarter turn brings the emitter's forward axis to straight up, out of the bay.
            o.Transform.LocalRotation = QuaternionExt.Euler(-90f, 0f, 0f);
            var p = o.AddComponent<ParticleSystem>();
            p.EmissionEnabled = false;
            p.EmissionRate = rate;
            p.StartLifetime = life;
            p.StartSpeed = 1f;
            p.StartSize = 2.2f;
            p.EndSizeFactor = 1.6f;
            p.ShapeRadius = 0.35f;
            p.ConeAngle = 20f;
            p.GravityModifier = 0.13f;
            p.MaxParticles = 60;
            p.StartColor = start;
            // Only the alpha differs from the start colour, so a particle fades out without
            // changing its hue.
            p.EndColor = new Color(start.R, start.G, start.B, 0f);
            return p;
        }
        // sizes of the smoke are set by the heat; the haze stays low and fine
        points.SMOKE = Plume("SMOKE", new Color(0.82f, 0.83f, 0.85f, 0.09f), 1.4f, 4f);
        points.SMOKE.GravityModifier = -0.05f;
        points.HAZE = Plume("HAZE", new Color(1f, 1f, 1f, 0.22f), 0.9f, 18f);
        points.HAZE.StartSize = 0.25f;
        points.HAZE.EndSizeFactor = 3f;
        points.HAZE.StartSpeed = 1.6f;
        points.HAZE.GravityModifier = -0.1f;

        var hiss = new SceneObject("REPAIR_SOURCE", root);
        hiss.Transform.LocalPosition = new Vector3(0f, 1f, 1.5f);
        var s = hiss.AddComponent<AudioSource>();
        s.Clip = ClipFactory.Noise(NoiseColor.White, 2f, 0.35f, 43);
        s.Loop = true;
        s.Volume = 0.1f;
        // The hiss loops but does not begin by itself; it waits for code that plays it through
        // points.REPAIR_SOURCE.
        s.PlayOnAwake = false;
        points.REPAIR_SOURCE = s;
        points.REPAIR_SND = ClipFactory.Noise(NoiseColor.Pink, 0.35f, 0.5f, 44);
        points.OPEN_KAPOT_SND = ClipFactory.Click(0.08f, 0.6f, 45);
        points.CLOSE_KAPOT_SND = ClipFactory.Click(0.12f, 0.9f, 46);
        points.SEATBELT_ON_SND = ClipFactory.Click(0.04f, 0.7f, 47);
        points.SEATBELT_OFF_SND = ClipFactory.Click(0.05f, 0.5f, 48);
    }

    /// <summary>Door volume on the driver's side: the walker stands in it to get in.</summary>
    public static readonly Vector3 DoorVolumeCenter = new(-1.65f, 0.85f, 0.1f), DoorVolumeSize = new(1.7f, 2.2f, 2.8f);

    static void Door(SceneObject root, CAR_RAY_POINTS points)
    {
        // what the walker's eyes meet: the driver's door, from the sill to above head height
        var plate = Look(root, "ENTER_DOOR", IN_CAR_POINT.DoorTag, new Vector3(-0.89f, 1.2f, 0.1f), new Vector3(0.04f, 1.4f, 1.2f));
        // The plate spans x -0.91 to -0.87, just outside the body's side at -0.86, so a look from
        // outside meets it before the door.
        points.DOOR_COLLIDER = plate;

        var point = new SceneObject("IN_CAR_POINT", root);
        point.Transform.LocalPosition = DoorVolumeCenter;
        var volume = point.AddComponent<BoxCollider>();
        // A trigger lets the walker step into the volume, where a solid box would hold him away
        // from the door. It covers x -2.5 to -0.8 and so reaches a little into the body side,
        // leaving no gap next to the car.
        volume.IsTrigger = true;
        volume.Size = DoorVolumeSize;
        point.AddComponent<IN_CAR_POINT>();
        // the marker: a glowing ring on the ground by the door
        var ring = Station.StationBuilder.RingMesh("IN_CAR_RING");
        // The ring is drawn by the trigger's own object, so switching points.ENTER_OBJ switches
        // the marker and the volume together. In the matrix product the scale comes first, so the
        // shift of -1.05 is not shrunk by 0.45: from the centre at 0.85 the ring lies at y -0.2 in
        // the car's axes.
        var r = point.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine(new[] { new CombineInstance(ring, Matrix4x4.CreateScale(0.45f) * Matrix4x4.CreateTranslation(0f, -1.05f, 0f)) }, name: "IN_CAR_RING");
        r.Material = new Material(new Color(0.3f, 0.85f, 1f, 1f), "IN_CAR_RING") { Unlit = true, EmissionColor = new Color(0.2f, 0.6f, 0.9f) };
        points.ENTER_OBJ = point;
    }

    static void Bonnet(SceneObject root, VHC_CarControllerV3 car, CAR_RAY_POINTS points)
    {
        // a standing walker looks level: the targets reach up to head height. Closed, the lid covers the bay;
        // raised, the engine fills the middle of the bay and the lid shows either side of it
        // on the root: the chassis hands its colliders over to its joint at start
        points.KAPOT_LOOK_CLOSED = Look(root, "KAPOT_CLOSED", IN_KAPOT_POINT.KapotTag, new Vector3(0f, 1.42f, 1.435f), new Vector3(1.7f, 0.95f, 1.17f));
        // The depths decide which target a look from the front meets first. The closed target's
        // front face is at z 2.02, ahead of ENGINE at 1.9, so it hides the engine. The open one
        // ends at 1.35, behind ENGINE, so the engine wins within x ±0.45 and the lid is met beyond
        // that, out to ±0.85.
        points.KAPOT_LOOK_OPEN = Look(root, "KAPOT_OPEN", IN_KAPOT_POINT.KapotTag, new Vector3(0f, 1.5f, 1.1f), new Vector3(1.7f, 1.1f, 0.5f));
        // This moves the open target off the LookLayer that Look gave it, so only the closed one
        // of the pair starts there, in line with the lid, which starts shut.
        points.KAPOT_LOOK_OPEN.SceneObject.Layer = 2;
        Look(root, "ENGINE", IN_KAPOT_POINT.EngineTag, new Vector3(0f, 1.35f, 1.55f), new Vector3(0.9f, 1.1f, 0.7f));

        var point = new SceneObject("IN_KAPOT_POINT", root);
        point.Transform.LocalPosition = new Vector3(0f, 0.85f, 3f);
        var volume = point.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // With the centre at z 3 the volume runs from z 2 to 4, starting just ahead of the body's
        // front at 1.975, so the walker has to stand before the car.
        volume.Size = new Vector3(2.6f, 2.2f, 2f);
        var kp = point.AddComponent<IN_KAPOT_POINT>();
        kp.CAR = car;
        kp.CAR_RAY_POINT = points;
    }

    static BoxCollider Look(SceneObject parent, string name, string tag, Vector3 at, Vector3 size)
    {
        // A target has a collider but no renderer, so it is not drawn, and as a trigger it does
        // not stop the walker. Both lid targets carry the same KapotTag, so the tag alone does not
        // tell an open lid from a closed one.
        var o = new SceneObject(name, parent) { Tag = tag, Layer = IN_CAR_POINT.LookLayer };
        o.Transform.LocalPosition = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return box;
    }

    static void Hud(GAME_MANAGER gm, CAR_RAY_POINTS points, CAR_INSIDE inside)
    {
        var canvas = gm.CAR_CANVAS;
        var mb = SceneObject.FindObjectOfType<VHC_MobileButtons>(true);
        // Leaving here skips more than the HUD pictures: the links from inside to the managers,
        // the washer button, the detector and the controller's cabin lamps are not made either.
        if (canvas == null || mb == null) return;

        // belt button and the reminder
        points.SEABLET_ON = CabinArt.Belt(true);
        points.SEABLET_OFF = CabinArt.Belt(false);
        var belt = B.Button(canvas, "SEATBELT_BTN", "", points.CHANGE_SEATBELT).Place(UiPlacement.TopRight, new Vector2(-92, -176), new Vector2(70, 70));
        belt.Caption!.SceneObject.SetActive(false);
        belt.Transition = SelectionTransition.None;
        // The button's own graphic serves as touch area and display at once. It starts with the
        // picture for an open belt, and both pictures stay in points so that the graphic's texture
        // can be swapped.
        var face = (Image)belt.TargetGraphic!;
        face.Texture = points.SEABLET_OFF;
        face.Type = ImageType.Simple;
        face.Color = Color.White;
        points.SEABLET_IMG = face;
        var remind = Panel(canvas, "SEATBELT", UiPlacement.Top, new Vector2(0, -168), new Vector2(360, 44), new Color(0.45f, 0.05f, 0.04f, 0.85f));
        Label(remind, "Text", "Пристегните ремень!", "系好安全带！", 24, TextAnchor.MiddleCenter, Color.White).Bold = true;
        remind.SetActive(false);
        points.SEATBELT = remind;

        // one indicator set with each control style: left, hazard, right
        Image[] Set(SceneObject? group, string suffix, float y)
        {
            // A control style with no group of its own puts its buttons straight on the canvas,
            // where they no longer show and hide with that style.
            var holder = group ?? canvas;
            Image Make(string name, Texture2D tex, float x, Action click)
            {
                var b = B.Button(holder, name + suffix, "", click).Place(UiPlacement.BottomLeft, new Vector2(x, y), new Vector2(68, 56));
                b.Caption!.SceneObject.SetActive(false);
                b.Transition = SelectionTransition.None;
                var img = (Image)b.TargetGraphic!;
                img.Texture = tex;
                img.Type = ImageType.Simple;
                img.Color = CAR_RAY_POINTS.ButtonIdle;
                return img;
            }
            // The order left, hazard, right is relied on below, where the sets are read by index.
            // The buttons are 68 wide and start 76 apart, which leaves gaps of 8.
            return new[]
            {
                Make("LEFT_IND_IMG", HudArt.Arrow(false), 16, points.SET_LEFT_INDICATOR),
                Make("CENTER_IND_IMG", Hazard, 92, points.SET_CENTER_INDICATOR),
                Make("RIGHT_IND_IMG", HudArt.Arrow(true), 168, points.SET_RIGHT_INDICATOR),
            };
        }
        // The suffix tells the three sets apart by name. Their buttons call the same three methods
        // of points, so a change of indicator state has to be painted on three images, one in each
        // set.
        var s1 = Set(mb.TOUCH_CONTROL, "", 170);
        var s2 = Set(mb.STEERING_CONTROL, "2", 306);
        var s3 = Set(mb.GYRO_CONTROL, "3", 170);
        (points.LEFT_IND_IMG, points.CENTER_IND_IMG, points.RIGHT_IND_IMG) = (s1[0], s1[1], s1[2]);
        (points.LEFT_IND_IMG2, points.CENTER_IND_IMG2, points.RIGHT_IND_IMG2) = (s2[0], s2[1], s2[2]);
        (points.LEFT_IND_IMG3, points.CENTER_IND_IMG3, points.RIGHT_IND_IMG3) = (s3[0], s3[1], s3[2]);

        // the HUD lamps sit above the dashboard
        var dash = canvas.Transform.Find("DASHBOARD")?.SceneObject ?? canvas;
        Image HudLamp(string name, Texture2D tex, float x)
        {
            var img = B.Image(dash, name, CAR_RAY_POINTS.LampOff, tex);
            img.SceneObject.Place(UiPlacement.Top, new Vector2(x, 38), new Vector2(36, 32));
            // The lamps only display, so they let touches through to what lies beneath.
            img.RaycastTarget = false;
            return img;
        }
        points.LEFT_IND_IMAGE = HudLamp("LEFT_IND_IMAGE", HudArt.Arrow(false), -150);
        points.CENTER_IND_IMAGE = HudLamp("CENTER_IND_IMAGE", Hazard, 0);
        points.RIGHT_IND_IMAGE = HudLamp("RIGHT_IND_IMAGE", HudArt.Arrow(true), 150);

        // the cabin's buttons: washer and look lock show only in the cabin view
        inside.GM = gm;
        inside.PP = gm.GetComponent<PHONE_MANAGER>();
        inside.PP_ = gm.GetComponent<PASSENGER_MANAGER>();
        inside.DRAG = mb.drag;
        inside.DRAGS = mb.drag?.GetComponent<Image>();
        inside.FLASH_BUTTON = mb.WATER?.SceneObject;
        inside.FLASH_BUTTON?.SetActive(false);
        // The link runs both ways: inside takes the drag pad and washer button from mb, and mb
        // gets inside in return. A replaced cabin has to be set on both sides.
        mb.CRR = inside;
        var lockBtn = B.Button(canvas, "CAM_LOCK", "", inside.CHANGE_LOCK).Place(UiPlacement.TopRight, new Vector2(-92, -100), new Vector2(70, 70));
        lockBtn.Caption!.SceneObject.SetActive(false);
        lockBtn.Transition = SelectionTransition.None;
        var lockImg = (Image)lockBtn.TargetGraphic!;
        lockImg.Texture = Padlock;
        lockImg.Type = ImageType.Simple;
        lockImg.Color = new Color(1f, 1f, 1f, 0.3f);
        inside.CAM_LOCK = lockImg;
        lockBtn.SceneObject.SetActive(false);

        if (gm.GetComponent<CTO_MANAGER>() is { } cto) cto.CI = inside;
        // the detector on the dashboard shows when one is fitted
        inside.RADAR_OBJ = points.CAR?.chassis?.Transform.Find("ANTIRADAR")?.SceneObject ?? inside.RADAR_OBJ;
        var inputs = SceneObject.FindObjectOfType<VHC_DashboardInputs>(true);
        if (inputs != null)
        {
            // the controller's cabin lamps are the cluster's
            SceneObject? Cluster(string n) => inside.SceneObject.Transform.Find("CLUSTER/" + n)?.SceneObject;
            // The cluster's lamp wins when it is found; otherwise ?? keeps the one already set, so
            // a cabin lacking one of these names does not clear a lamp that was there.
            inputs.Engine_crtitical_KABINA = Cluster("Engine_crtitical_KABINA") ?? inputs.Engine_crtitical_KABINA;
            inputs.Fuel_crtitical_KABINA = Cluster("Fuel_crtitical_KABINA") ?? inputs.Fuel_crtitical_KABINA;
            inputs.DOWNSHIFT_KABINA = Cluster("DOWNSHIFT_KABINA") ?? inputs.DOWNSHIFT_KABINA;
        }
    }

    /// <summary>
    /// Each point is tested against three triangles that narrow as y grows. The outer minus the
    /// inner gives the frame, and inner2 fills the middle. At (0, -0.5) only outer holds, so it is
    /// red; at (0, 0.3) inner cuts it clear; at (0, 0) inner2 makes it red again.
    /// </summary>
    static Texture2D Hazard => HudArt.Paint("hazard", 128, (x, y) =>
    {
        bool outer = y > -0.62f && MathF.Abs(x) < (0.78f - y) * 0.58f && y < 0.78f;
        bool inner = y > -0.42f && MathF.Abs(x) < (0.45f - y) * 0.45f && y < 0.42f;
        bool inner2 = y > -0.25f && MathF.Abs(x) < (0.2f - y) * 0.4f && y < 0.18f;
        return (outer && !inner) || inner2 ? new Color(1f, 0.3f, 0.25f, 1f) : new Color(0, 0, 0, 0);
    });

    static Texture2D Padlock => HudArt.Paint("padlock", 128, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + (y - 0.2f) * (y - 0.2f));
        bool shackle = r > 0.26f && r < 0.4f && y > 0.2f;
        bool body = MathF.Abs(x) < 0.45f && y < 0.2f && y > -0.6f;
        // The keyhole is cut out of the white and not painted: at (0, -0.15) both body and hole
        // hold, the first return is passed over, and the dark disc behind shows through. Points
        // outside the disc and the lock stay clear.
        bool hole = MathF.Sqrt(x * x + (y + 0.15f) * (y + 0.15f)) < 0.1f;
        bool disc = x * x + y * y < 0.95f;
        if ((shackle || body) && !hole) return Color.White;
        return disc ? new Color(0.16f, 0.17f, 0.2f, 0.9f) : new Color(0, 0, 0, 0);
    });

    static void Prompts(CAR_RAY_POINTS points)
    {
        var fp = SceneObject.FindObjectOfType<FP_CameraLook>(true);
        // Without a walker camera there is nothing to hold the prompts, and
        // points.REPAIR_ENGINE_LVL is not set either.
        if (fp == null) return;
        var canvas = B.Canvas("CAR_POINT_PROMPTS", 5);
        SceneObject Prompt(string name, string ru, string other, float y)
        {
            var p = Panel(canvas.SceneObject, name, UiPlacement.Bottom, new Vector2(0f, y), new Vector2(600f, 76f));
            // With the pivot on the bottom edge, y is the height of the panel's lower side, which
            // makes the prompts easy to stack.
            p.Rect().Pivot = new Vector2(0.5f, 0f);
            var t = Label(p, "Text", ru, other, 28);
            t.RectTransform.Stretch(16, 6, 16, 6);
            t.RaycastTarget = false;
            p.GetComponent<Image>()!.RaycastTarget = false;
            p.SetActive(false);
            return p;
        }
        fp.ENTER_TO_CAR = Prompt("IN_CAR_PROMPT", "Нажмите, чтобы сесть в машину", "点击上车", 150f);
        fp.KAPOT_OPEN = Prompt("KAPOT_OPEN", "Нажмите, чтобы открыть капот", "点击打开引擎盖", 150f);
        fp.KAPOT_CLOSE = Prompt("KAPOT_CLOSE", "Нажмите, чтобы закрыть капот", "点击关闭引擎盖", 150f);
        // The other prompts reach from 150 to 150 + 76 = 226, so at 240 this one clears them and
        // can show together with a bonnet prompt.
        fp.ENGINE = Prompt("ENGINE_PROMPT", "Нажмите, чтобы охладить двигатель", "点击冷却发动机", 240f);

        // the cooling progress under the engine prompt
        var back = B.Image(fp.ENGINE, "REPAIR_BACK", new Color(0f, 0f, 0f, 0.6f));
        back.SceneObject.Place(UiPlacement.Bottom, new Vector2(0f, -22f), new Vector2(420f, 16f));
        back.RaycastTarget = false;
        var bar = B.Image(back.SceneObject, "REPAIR_ENGINE_LVL", new Color(0.3f, 0.75f, 1f, 1f));
        bar.RectTransform.Stretch(2, 2, 2, 2);
        // A filled image draws only the share given by FillAmount, from 0 to 1, so progress is
        // shown without resizing the bar.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        points.REPAIR_ENGINE_LVL = bar;
    }
}
