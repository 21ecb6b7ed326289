/*
 * Assembles a complete traffic car in code: a root with a rigid body and box collider, box-shaped
 * visible parts, four wheel colliders, effects and sounds, all wired into the AI_Traffic_Car_PRO
 * it returns. Templates makes the shared sounds and gives one factory per entry in Bodies; each
 * factory calls Build, which derives its measurements from the Body record. Materials must run
 * before Part, Lamps, Indicator or Plate, because they draw on the static mesh and materials it
 * fills. Of the materials, only the paint is made per car. TRAFFIC_BLINK later flashes the lamps
 * that Indicator builds.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>
/// Builds road-traffic cars: a light body on four wheel colliders with the traffic driver, lamps,
/// indicators, hazard lights, smoke, spray, a horn and an engine, and the random looks (tyres, rims,
/// paint, plate). Five bodies: three sedans, a van and a bus.
/// </summary>
public static class TrafficCarBuilder
{
    /// <summary>
    /// The layer numbers are bit positions for MASKA: layers 13, 14 and 16 give 8192 + 16384 +
    /// 65536 = 90112. Keep them distinct and within 0 to 31, since a shift of an int wraps at 32.
    /// </summary>
    public const int TrafficLayer = 14;
    /// <summary>The layer of the traffic lights' stop colliders.</summary>
    public const int StopLayer = 16;
    public const int PlayerLayer = 13;
    /// <summary>What traffic's rays see: the player's car, traffic, stop lines. Never the ground, lamps or zones.</summary>
    public const int MASKA = (1 << PlayerLayer) | (1 << TrafficLayer) | (1 << StopLayer);

    /// <summary>
    /// Height covers the lower body alone; Build puts a cabin of 0.9 times that on top, so 0.62
    /// becomes 1.178 from floor to roof. The front is +Z, so a negative CabinShift moves the cabin
    /// towards the rear. Bus selects the larger, heavier wheels, the bus colours and sounds, and
    /// leaves out the radio.
    /// </summary>
    public sealed record Body(string Name, float Length, float Width, float Height, float CabinLength, float CabinShift, float Mass, bool Bus = false);

    /// <summary>
    /// Templates returns its factories in this order, so an index into one list fits the other.
    /// </summary>
    public static readonly Body[] Bodies =
    [
        new("TRAFFIC_SEDAN", 4.3f, 1.72f, 0.62f, 2.1f, -0.2f, 1150f),
        new("TRAFFIC_HATCH", 3.9f, 1.65f, 0.64f, 2.0f, -0.4f, 1000f),
        new("TRAFFIC_WAGON", 4.6f, 1.76f, 0.64f, 2.9f, -0.55f, 1300f),
        new("TRAFFIC_VAN", 4.8f, 1.9f, 0.9f, 3.6f, -0.5f, 1800f),
        new("TRAFFIC_BUS", 8.5f, 2.4f, 1.1f, 7.6f, -0.2f, 3500f, Bus: true),
    ];

    /// <summary>
    /// The first entry is the colour a car other than the bus is built with, so the list must not
    /// be empty.
    /// </summary>
    public static readonly Color[] Paints =
    [
        Color.FromHex("#E6E6E2"), Color.FromHex("#1E2228"), Color.FromHex("#8C1C1C"), Color.FromHex("#2D4F86"),
        Color.FromHex("#3F6B3A"), Color.FromHex("#B8B8B0"), Color.FromHex("#C98A2B"), Color.FromHex("#5E4B7A"),
        Color.FromHex("#7A3E22"), Color.FromHex("#A6C0CC"),
    ];

    static readonly Color BusPaint = Color.FromHex("#D8B43A");

    /// <summary>A template per body, for the spawn points.</summary>
    public static List<Func<Vector3, Quaternion, AI_Traffic_Car_PRO>> Templates()
    {
        // The sounds every car takes are made now, while the region loads: the first car would make them on the spot.
        TrafficSounds.Engine(false);
        TrafficSounds.Engine(true);
        TrafficSounds.Horn(false);
        TrafficSounds.Horn(true);
        TrafficSounds.Alarm();
        TrafficSounds.Music();
        var list = new List<Func<Vector3, Quaternion, AI_Traffic_Car_PRO>>();
        // Each pass of the loop has its own b, so each factory keeps its own body. No car exists
        // until a factory is called.
        foreach (var b in Bodies) list.Add((p, r) => Build(b, p, r));
        return list;
    }

    static Mesh? s_shared;
    static Material? s_glass, s_trim, s_lamp, s_tail, s_amber, s_brake, s_plate;

    static void Materials()
    {
        // s_glass stands for the whole set: once it is filled, the other materials and the mesh
        // are taken as made. A new shared material must be created below this check.
        if (s_glass != null) return;
        s_glass = new Material(Color.FromHex("#7FA2B8"), "TRAFFIC_GLASS");
        s_trim = new Material(Color.FromHex("#232527"), "TRAFFIC_TRIM");
        s_lamp = new Material(Color.FromHex("#FFF6DA"), "TRAFFIC_LAMP") { EmissionColor = new Color(1f, 0.95f, 0.8f) };
        s_tail = new Material(Color.FromHex("#7A1A16"), "TRAFFIC_TAIL");
        s_brake = new Material(Color.FromHex("#FF2A1A"), "TRAFFIC_BRAKE") { EmissionColor = new Color(1f, 0.15f, 0.1f) };
        s_amber = new Material(Color.FromHex("#FFA320"), "TRAFFIC_AMBER") { EmissionColor = new Color(1f, 0.6f, 0.1f) };
        s_plate = new Material(Color.FromHex("#F2F2F2"), "TRAFFIC_PLATE");
        // With sides of exactly 1, an object's scale equals its size, which lets Part use this one
        // mesh for boxes of different sizes.
        s_shared = MeshFactory.Box(1f, 1f, 1f);
    }

    /// <summary>Builds a car of <paramref name="body"/>, inactive, at a pose; the caller activates it.</summary>
    public static AI_Traffic_Car_PRO Build(Body body, Vector3 position, Quaternion rotation)
    {
        Materials();
        var root = new SceneObject(body.Name) { Tag = "TRAFFIC" };
        // The root is switched off before any component is added, so the driver's references are
        // all filled in by the time the caller activates the car.
        root.SetActive(false);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;

        float halfL = body.Length / 2f, halfW = body.Width / 2f;
        // Heights build up from the wheel radius. A sedan of length 4.3 gets radius 0.32, mount
        // 0.44, floor 0.49 and axles at 2.15 - 0.85 = 1.3 either side of the centre; the bus gets
        // 0.42, 0.54, 0.59 and 4.25 - 1.6 = 2.65.
        float wheelR = body.Bus ? 0.42f : 0.32f;
        float mountY = wheelR + 0.12f;
        float axle = halfL - (body.Bus ? 1.6f : 0.85f);

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = body.Mass;
        rb.Drag = 0.05f;
        rb.AngularDrag = 0.5f;
        var box = root.AddComponent<BoxCollider>();
        float floor = mountY + 0.05f;
        // The collider runs from the floor to the cabin roof and leaves the space below free for
        // the wheels. For the first sedan it is 0.62 * 1.9 = 1.178 high with its centre at 0.49 +
        // 0.589 = 1.079.
        box.Center = new Vector3(0f, floor + (body.Height + body.Height * 0.9f) / 2f, 0f);
        box.Size = new Vector3(body.Width, body.Height * 1.9f, body.Length);

        var driver = root.AddComponent<AI_Traffic_Car_PRO>();
        driver.IS_BUS = body.Bus;
        driver.MASKA = MASKA;

        // Body: the paint gets its own copy so each car can take its colour.
        var paint = new Material(body.Bus ? BusPaint : Paints[0], "TRAFFIC_PAINT");
        var look = new SceneObject("BODY", root);
        Part(look, "Lower", new Vector3(0f, floor + body.Height / 2f, 0f), new Vector3(body.Width, body.Height, body.Length), paint);
        float cabinY = floor + body.Height + body.Height * 0.45f;
        Part(look, "Cabin", new Vector3(0f, cabinY, body.CabinShift), new Vector3(body.Width - 0.12f, body.Height * 0.9f, body.CabinLength), paint);
        // The glass is 0.04 wider than the cabin but 0.2 shorter, so it stands out 0.02 on each
        // side and stays hidden inside the cabin at the front and rear.
        Part(look, "Glass", new Vector3(0f, cabinY + 0.02f, body.CabinShift), new Vector3(body.Width - 0.08f, body.Height * 0.6f, body.CabinLength - 0.2f), s_glass!);
        Part(look, "Bumper F", new Vector3(0f, floor + 0.1f, halfL + 0.04f), new Vector3(body.Width, 0.2f, 0.1f), s_trim!);
        Part(look, "Bumper R", new Vector3(0f, floor + 0.1f, -halfL - 0.04f), new Vector3(body.Width, 0.2f, 0.1f), s_trim!);
        var colours = look.AddComponent<Customize_colors>();
        colours.COLORS = body.Bus ? [BusPaint, Color.FromHex("#E8E8E8"), Color.FromHex("#3A6EA8")] : [.. Paints];
        colours.MATERIAL = paint;
        // Picks the painted parts by comparing with this car's own material, which leaves out
        // glass and trim. It has to run after the Lower and Cabin parts exist, and a painted part
        // added later would be missing from the list.
        colours.Renderers = look.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Material == paint).ToArray();

        float lampY = floor + body.Height * 0.6f;
        // Tail lamps are always there; the brake lights glow over them.
        foreach (float x in new[] { -halfW + 0.2f, halfW - 0.2f }) Part(look, "Tail", new Vector3(x, lampY, -halfL - 0.01f), new Vector3(0.3f, 0.14f, 0.04f), s_tail!);
        // The brake lamps sit 0.02 further back than the tail lamps and are 0.02 wider, so they
        // cover them when switched on.
        driver.BreakeLight = Lamps(root, "BreakeLight", s_brake!, -halfL - 0.03f, lampY, halfW - 0.2f, 0.32f, true);
        driver.NIGHT_LIGHT = Lamps(root, "NIGHT_LIGHT", s_lamp!, halfL + 0.03f, lampY, halfW - 0.25f, 0.3f, false);
        var flash = driver.NIGHT_LIGHT.AddComponent<TRAFFIC_FLASH>();
        // Reads the lamps back as children of NIGHT_LIGHT, so Lamps must already have built them.
        flash.Lamps = Enumerable.Range(0, driver.NIGHT_LIGHT.Transform.ChildCount).Select(i => driver.NIGHT_LIGHT.Transform.GetChild(i).SceneObject).ToArray();
        flash.Enabled = false;
        driver.right_indicator = Indicator(root, "right_indicator", halfL, halfW, lampY, 1f);
        driver.left_indicator = Indicator(root, "left_indicator", halfL, halfW, lampY, -1f);
        var hazard = new SceneObject("COLLISION_LIGHT", root);
        // Indicator returns its object switched off. Both sides are switched on here under a
        // parent that is off, so activating COLLISION_LIGHT alone is enough to show them.
        Indicator(hazard, "L", halfL, halfW, lampY, -1f).SetActive(true);
        Indicator(hazard, "R", halfL, halfW, lampY, 1f).SetActive(true);
        hazard.SetActive(false);
        driver.COLLISION_LIGHT = hazard;

        var smoke = new SceneObject("COLLISION_SMOKE", root);
        smoke.Transform.LocalPosition = new Vector3(0f, floor + body.Height, halfL - 0.5f);
        var sp = smoke.AddComponent<ParticleSystem>();
        // About 10 * 2.5 = 25 particles are alive at a steady rate, just under the cap of 30. The
        // negative gravity below makes the smoke rise.
        sp.EmissionRate = 10f; sp.StartLifetime = 2.5f; sp.StartSpeed = 1.2f; sp.StartSize = 0.6f; sp.EndSizeFactor = 3f;
        sp.GravityModifier = -0.15f; sp.StartColor = new Color(0.3f, 0.3f, 0.3f, 0.6f); sp.EndColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        sp.MaxParticles = 30;
        smoke.SetActive(false);
        driver.COLLISION_SMOKE = smoke;

        var blob = new SceneObject("SHADOW", root).AddComponent<Projector>();
        blob.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        blob.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
        // Sizes the blob from the car's outline: for the first sedan 2.15 + 0.3 = 2.45, narrowed
        // by 1.72 / 4.3 = 0.4. The 90 degree pitch above points it at the ground.
        blob.OrthographicSize = halfL + 0.3f;
        blob.AspectRatio = body.Width / body.Length;
        blob.FarClip = 4f;
        blob.Color = new Color(0f, 0f, 0f, 0.5f);
        driver.SHADOW = blob.SceneObject;

        // Wheels: colliders, and the visible tyres and rims that follow them.
        var changer = root.AddComponent<AI_WheelChanger>();
        // The order is front left, front right, rear left, rear right. The wheel colliders, tyres,
        // disks and spray share this index, and the assignment to the driver after the loop
        // depends on it.
        var pos = new[] { new Vector3(-halfW + 0.15f, mountY, axle), new Vector3(halfW - 0.15f, mountY, axle), new Vector3(-halfW + 0.15f, mountY, -axle), new Vector3(halfW - 0.15f, mountY, -axle) };
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var wo = new SceneObject($"WC{i}", root);
            wo.Transform.LocalPosition = pos[i];
            var w = wo.AddComponent<WheelCollider>();
            w.Radius = wheelR;
            w.Mass = body.Bus ? 80f : 25f;
            w.SuspensionDistance = 0.2f;
            w.ForceAppPointDistance = 0.1f;
            w.WheelDampingRate = 1f;
            // The stiffness at which a quarter of the car's weight presses a spring in by 0.1,
            // half of the 0.2 travel. For 1150 kg that is 1150 * 9.81 / 4 / 0.1, about 28200.
            // Because it follows the mass, a heavier body sinks no deeper.
            float k = body.Mass * 9.81f / 4f / 0.1f;
            w.SuspensionSpring = new JointSpring { Spring = k, Damper = k * 0.12f, TargetPosition = 0.5f };
            w.ForwardFriction = new WheelFrictionCurve { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.75f, Stiffness = 1f };
            w.SidewaysFriction = new WheelFrictionCurve { ExtremumSlip = 0.25f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1.2f };
            wheels[i] = w;

            var visual = new SceneObject($"WHEEL_{i + 1}", root);
            var align = visual.AddComponent<WheelAlign>();
            align.CorrespondingCollider = w;
            align.speed_IN_CAR = driver;
            // Even indexes are the left wheels and odd ones the right, so the right-hand wheels
            // get the half turn.
            align.RotationValue_NEED = i % 2 == 0 ? 0f : 180f;
            var tyre = new SceneObject("Tyre", visual).AddComponent<MeshRenderer>();
            // Scales relative to the 0.32 car wheel: 1 for the cars and 0.42 / 0.32 = 1.3125 for
            // the bus, so the visible wheel matches its collider's radius.
            tyre.Transform.LocalScale = new Vector3(wheelR / 0.32f);
            var disk = new SceneObject("Disk", visual).AddComponent<MeshRenderer>();
            disk.Transform.LocalScale = new Vector3(wheelR / 0.32f);
            changer.Tyres[i] = tyre;
            changer.Disks[i] = disk;

            // The spray hangs on the collider's object, low and behind the wheel, while the
            // visible wheel is a child of the root and is tied to the collider through WheelAlign.
            var spray = new SceneObject("WATER_FX", wo);
            spray.Transform.LocalPosition = new Vector3(0f, -wheelR + 0.1f, -0.4f);
            spray.Transform.LocalRotation = QuaternionExt.Euler(-60f, 180f, 0f);
            var ps = spray.AddComponent<ParticleSystem>();
            ps.EmissionRate = 16f; ps.StartLifetime = 0.8f; ps.StartSpeed = 2.5f; ps.StartSize = 0.5f; ps.EndSizeFactor = 2f;
            ps.GravityModifier = 1f; ps.StartColor = new Color(0.8f, 0.88f, 0.95f, 0.45f); ps.EndColor = new Color(0.8f, 0.88f, 0.95f, 0f);
            ps.MaxParticles = 24;
            spray.SetActive(false);
            driver.WATER_FX[i] = spray;
        }
        (driver.F_L_Wheel, driver.F_R_Wheel, driver.B_L_Wheel, driver.B_R_Wheel) = (wheels[0], wheels[1], wheels[2], wheels[3]);

        Plate(root, halfL, floor);

        var engine = root.AddComponent<AudioSource>();
        engine.Clip = TrafficSounds.Engine(body.Bus);
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.Volume = 0.5f;
        driver.ENGINE_AUDIO = engine;
        var horn = new SceneObject("Signal_AUDIO", root).AddComponent<AudioSource>();
        horn.Clip = TrafficSounds.Horn(body.Bus);
        horn.Loop = true;
        horn.SpatialBlend = 1f;
        horn.PlayOnAwake = true;
        // The source is fully set up but stays silent until something enables it.
        horn.Enabled = false;
        driver.Signal_AUDIO = horn;
        driver.signal_loop = TrafficSounds.Alarm();

        // The radio source also starts disabled, and the driver gets no reference to it:
        // RADIO_TRAFFIC sits beside it and holds the clip.
        if (!body.Bus)
        {
            var radio = new SceneObject("RADIO_TRAFFIC", root);
            var src = radio.AddComponent<AudioSource>();
            src.Loop = true;
            src.SpatialBlend = 1f;
            src.Volume = 0.35f;
            src.Enabled = false;
            radio.AddComponent<LowPassFilter>();
            radio.AddComponent<RADIO_TRAFFIC>().CLIP = TrafficSounds.Music();
        }

        // Must stay last: it sets the layer on the objects that exist by now, and a child added
        // afterwards would not be given the traffic layer.
        root.SetLayerRecursive(TrafficLayer);
        return driver;
    }

    static void Plate(SceneObject root, float halfL, float floor)
    {
        // A child of the root rather than of BODY, so the plate stays apart from the repainted
        // parts. The two text objects are left empty here and handed to Custom_Znak.
        var plate = new SceneObject("PLATE", root);
        plate.Transform.LocalPosition = new Vector3(0f, floor + 0.25f, -halfL - 0.06f);
        plate.Transform.LocalRotation = QuaternionExt.Euler(0f, 180f, 0f);
        Part(plate, "Back", Vector3.Zero, new Vector3(0.52f, 0.12f, 0.02f), s_plate!);
        var nomer = new SceneObject("NOMER", plate);
        nomer.Transform.LocalPosition = new Vector3(-0.06f, 0f, -0.015f);
        var nt = nomer.AddComponent<TextMesh>();
        nt.CharacterSize = 0.08f;
        nt.Color = new Color(0.05f, 0.05f, 0.05f);
        var region = new SceneObject("REGION", plate);
        region.Transform.LocalPosition = new Vector3(0.2f, 0.01f, -0.015f);
        var rt = region.AddComponent<TextMesh>();
        rt.CharacterSize = 0.06f;
        rt.Color = new Color(0.05f, 0.05f, 0.05f);
        var znak = plate.AddComponent<Custom_Znak>();
        znak.NOMER = nt;
        znak.REGION = rt;
    }

    static SceneObject Lamps(SceneObject root, string name, Material m, float z, float y, float x, float w, bool off)
    {
        var o = new SceneObject(name, root);
        foreach (float sx in new[] { -x, x }) Part(o, "Lamp", new Vector3(sx, y, z), new Vector3(w, 0.14f, 0.04f), m);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The side is 1 for right and -1 for left and simply mirrors x. With a half width of 0.86 the
    /// lamps sit at 0.81 or -0.81.
    /// </summary>
    static SceneObject Indicator(SceneObject parent, string name, float halfL, float halfW, float y, float side)
    {
        var o = new SceneObject(name, parent);
        Part(o, "Front", new Vector3(side * (halfW - 0.05f), y, halfL + 0.03f), new Vector3(0.12f, 0.1f, 0.04f), s_amber!);
        // Raised by 0.12 to clear the tail and brake lamps: those reach 0.07 above y, and this
        // lamp's lower edge is at 0.12 - 0.05 = 0.07.
        Part(o, "Rear", new Vector3(side * (halfW - 0.05f), y + 0.12f, -halfL - 0.03f), new Vector3(0.12f, 0.1f, 0.04f), s_amber!);
        o.AddComponent<TRAFFIC_BLINK>();
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The position is the centre of the box in the parent's space, and the size becomes its scale,
    /// so the parent itself should stay unscaled.
    /// </summary>
    static void Part(SceneObject parent, string name, Vector3 pos, Vector3 size, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = s_shared!;
        r.Material = material;
    }
}

/// <summary>Blinks its children (indicators, hazard lights) about one and a half times a second.</summary>
public sealed class TRAFFIC_BLINK : Component
{
    public override void OnUpdate()
    {
        // The phase comes from the global game time, so lamps on different cars blink together.
        // From 0 to 0.33 s the value is 0 and they are on, from 0.33 to 0.67 s it is 1 and they
        // are off.
        bool on = (int)(Time.GameTime * 3f) % 2 == 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            // Switches the children and not its own object, because switching itself off would end
            // the updates that have to turn it on again.
            var c = Transform.GetChild(i).SceneObject;
            if (c.ActiveSelf != on) c.SetActive(on);
        }
    }
}
