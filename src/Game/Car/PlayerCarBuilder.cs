using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// Builds the player's car: a boxy off-road 4x4 with a rigid body, four suspended
/// wheels whose models turn, steer and ride the suspension, the controller and
/// a cabin anchor, all on layer 13. The look comes later from the tuning appliers.
/// </summary>
public static class PlayerCarBuilder
{
    public const float Mass = 1450f;
    /// <summary>The stock 16-inch tyre as it looks; its collider follows the fitted diameter.</summary>
    public const float WheelRadius = 0.34f;
    public const float TrackHalf = 0.78f;
    public const float FrontAxleZ = 1.22f;
    public const float RearAxleZ = -1.12f;
    // Wheel mounts sit this high above the car's origin; wheels hang below them.
    public const float MountY = 0.08f;

    /// <summary>
    /// Top of the engine sound's pitch range. The heat rule reads the high sound's pitch, so this
    /// decides where the engine heats: flat out in top gear stays below the heat mark, revs held near
    /// the limiter in a low gear pass it. With the range up to 1.75 ordinary cruising boiled the engine.
    /// </summary>
    public const float HighPitchTop = 1.3f;

    /// <summary>Tag of the car's body colliders.</summary>
    public const string CarTag = "Car";
    /// <summary>Tag of the car's trigger probe.</summary>
    public const string ProbeTag = "TR_CHECK";
    public const string ProbeName = "TR_CHECK";

    static readonly Color BodyColor = Color.FromHex("#5B6B3A");
    static readonly Color TrimColor = Color.FromHex("#2B2D2F");
    static readonly Color GlassColor = Color.FromHex("#8FB3C7");
    static readonly Color TyreColor = Color.FromHex("#1C1C1C");
    static readonly Color RimColor = Color.FromHex("#9EA3A8");
    static readonly Color LampColor = Color.FromHex("#FFF4D6");
    static readonly Color TailColor = Color.FromHex("#B3241E");

    /// <summary>
    /// Builds the car at a pose. The object stays inactive while it is assembled and is
    /// activated at the end (unless <paramref name="activate"/> is false), so the
    /// controller sees its wheels and references when it is created.
    /// </summary>
    public static VHC_CarControllerV3 Build(Vector3 position, Quaternion rotation, Transform? parent = null, bool activate = true)
    {
        var root = new SceneObject("PLAYER_CAR");
        root.SetActive(false);
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.NeverSleep = true;

        // The controller comes first so it steps before its wheels.
        var car = root.AddComponent<VHC_CarControllerV3>();
        root.AddComponent<CAR_GROUND_FX>();

        var com = new SceneObject("COM", root);
        com.Transform.LocalPosition = new Vector3(0f, 0.15f, 0.05f);
        car.COM = com.Transform;

        BuildColliders(root);
        var chassis = BuildBody(root);
        car.chassis = chassis;
        var fx = root.GetComponent<CAR_GROUND_FX>()!;
        Tuning.TuningKit.Fit(fx, chassis, Tuning.CarShape.Player, chassis.Transform.Find("Front Bumper")?.SceneObject, chassis.Transform.Find("Rear Bumper")?.SceneObject);
        Tuning.PaintStyles.Fit(fx, chassis);
        CarLamps.Build(chassis, 2.0f, -1.9f);
        Tuning.LightLooks.Fit(fx, chassis, 2.0f);
        Tuning.Stickers.Fit(fx, chassis);
        CarLamps.Exhaust(root, -1.9f);

        var models = new SceneObject("Wheel Models", root);
        var fl = BuildWheelModel(models, "FL", new Vector3(-TrackHalf, MountY - 0.1f, FrontAxleZ));
        var fr = BuildWheelModel(models, "FR", new Vector3(TrackHalf, MountY - 0.1f, FrontAxleZ));
        var rl = BuildWheelModel(models, "RL", new Vector3(-TrackHalf, MountY - 0.1f, RearAxleZ));
        var rr = BuildWheelModel(models, "RR", new Vector3(TrackHalf, MountY - 0.1f, RearAxleZ));
        car.FrontLeftWheelTransform = fl;
        car.FrontRightWheelTransform = fr;
        car.RearLeftWheelTransform = rl;
        car.RearRightWheelTransform = rr;
        Tuning.WheelModels.Fit(fx, models, fl, fr, rl, rr);

        var holder = new SceneObject("Wheel Colliders", root);
        car.FrontLeftWheelCollider = BuildWheel(holder, "FL", new Vector3(-TrackHalf, MountY, FrontAxleZ), source: true);
        car.FrontRightWheelCollider = BuildWheel(holder, "FR", new Vector3(TrackHalf, MountY, FrontAxleZ));
        car.RearLeftWheelCollider = BuildWheel(holder, "RL", new Vector3(-TrackHalf, MountY, RearAxleZ));
        car.RearRightWheelCollider = BuildWheel(holder, "RR", new Vector3(TrackHalf, MountY, RearAxleZ));

        // a soft patch under the car, on the ground only (the scene has no real shadows)
        var blob = new SceneObject("Blob Shadow", root).AddComponent<Projector>();
        blob.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        blob.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
        blob.OrthographicSize = 2.4f;
        blob.AspectRatio = 0.5f;
        blob.FarClip = 4f;
        blob.Color = new Color(0f, 0f, 0f, 0.5f);

        var hood = new SceneObject("HoodCamera", root);
        hood.Transform.LocalPosition = new Vector3(-0.35f, 1.25f, 0.1f);
        hood.AddComponent<VHC_HoodCamera>();
        // the wheel view looks back at the driver from above the dashboard
        var wheelView = new SceneObject("WheelCamera", root);
        wheelView.Transform.LocalPosition = new Vector3(-0.36f, 1.32f, 0.72f);
        wheelView.Transform.LocalRotation = QuaternionExt.Euler(22f, 182f, 0f);
        wheelView.AddComponent<VHC_WheelCamera>();

        car.useFuelConsumption = true;
        car.useEngineHeat = true;
        car.audioType = VHC_CarControllerV3.AudioType.TwoSource;
        car.maxEngineSoundPitch = HighPitchTop;
        // top speed and torque come from the upgrade totals when the car starts
        car.brakeTorque = 2200f;
        car.steerAngle = 38f;
        car.engineClipHigh = EngineClips.High;
        car.engineClipLow = EngineClips.Low;
        car.engineClipIdle = EngineClips.Idle;

        CarDamageParts.Build(root, car, chassis);
        CarGroundFxBuilder.Build(root, fx, car);
        CarLightsBuilder.Build(root, chassis);
        root.AddComponent<VHC_KeyboardControls>();
        root.SetLayerRecursive(VHC_CarControllerV3.PlayerLayer);
        if (activate) root.SetActive(true);
        return car;
    }

    static void BuildColliders(SceneObject root)
    {
        var lower = new SceneObject("Body Collider", root);
        var box = lower.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.62f, 0.05f);
        box.Size = new Vector3(1.7f, 0.7f, 3.9f);

        var upper = new SceneObject("Cabin Collider", root);
        var cab = upper.AddComponent<BoxCollider>();
        cab.Center = new Vector3(0f, 1.3f, -0.25f);
        cab.Size = new Vector3(1.55f, 0.7f, 2.4f);
        lower.Tag = upper.Tag = CarTag;

        // The probe that zones, bays and spawn points react to: a trigger a little larger than the
        // body, so it reaches a volume as the bumper does. It moves with the car's body.
        var probe = new SceneObject(ProbeName, root) { Tag = ProbeTag };
        var trigger = probe.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.9f, 0.05f);
        trigger.Size = new Vector3(1.9f, 1.4f, 4.2f);
    }

    static SceneObject BuildBody(SceneObject root)
    {
        var chassis = new SceneObject("chassis", root);
        var paint = new Material(BodyColor, "Main_car_mat");
        var trim = new Material(TrimColor, "Trim");
        var glass = new Material(GlassColor, "Glass");
        var lamp = new Material(LampColor, "Lamp") { EmissionColor = new Color(0.4f, 0.38f, 0.3f) };
        var tail = new Material(TailColor, "Tail");

        Part(chassis, "Body", new Vector3(0f, 0.72f, 0.05f), new Vector3(1.72f, 0.62f, 3.85f), paint);
        Part(chassis, "Cabin", new Vector3(0f, 1.32f, -0.3f), new Vector3(1.6f, 0.62f, 2.3f), paint);
        Part(chassis, "Roof", new Vector3(0f, 1.655f, -0.3f), new Vector3(1.64f, 0.05f, 2.34f), trim);
        Part(chassis, "Windscreen", new Vector3(0f, 1.34f, 0.86f), new Vector3(1.46f, 0.5f, 0.04f), glass);
        Part(chassis, "Rear Window", new Vector3(0f, 1.36f, -1.46f), new Vector3(1.4f, 0.42f, 0.04f), glass);
        Part(chassis, "Side Window L", new Vector3(-0.81f, 1.36f, -0.3f), new Vector3(0.04f, 0.42f, 2.0f), glass);
        Part(chassis, "Side Window R", new Vector3(0.81f, 1.36f, -0.3f), new Vector3(0.04f, 0.42f, 2.0f), glass);
        Part(chassis, "Bonnet", new Vector3(0f, 1.04f, 1.38f), new Vector3(1.66f, 0.04f, 1.1f), paint);
        Part(chassis, "Front Bumper", new Vector3(0f, 0.45f, 2.03f), new Vector3(1.86f, 0.2f, 0.18f), trim);
        Part(chassis, "Rear Bumper", new Vector3(0f, 0.45f, -1.93f), new Vector3(1.86f, 0.2f, 0.18f), trim);
        Part(chassis, "Grille", new Vector3(0f, 0.78f, 1.985f), new Vector3(1.1f, 0.32f, 0.04f), trim);
        Part(chassis, "Headlight L", new Vector3(-0.62f, 0.82f, 1.99f), new Vector3(0.26f, 0.2f, 0.05f), lamp);
        Part(chassis, "Headlight R", new Vector3(0.62f, 0.82f, 1.99f), new Vector3(0.26f, 0.2f, 0.05f), lamp);
        Part(chassis, "Taillight L", new Vector3(-0.72f, 0.8f, -1.89f), new Vector3(0.2f, 0.22f, 0.05f), tail);
        Part(chassis, "Taillight R", new Vector3(0.72f, 0.8f, -1.89f), new Vector3(0.2f, 0.22f, 0.05f), tail);
        foreach (float x in new[] { -0.87f, 0.87f })
        {
            Part(chassis, x < 0 ? "Arch FL" : "Arch FR", new Vector3(x, 0.62f, FrontAxleZ), new Vector3(0.1f, 0.16f, 0.95f), trim);
            Part(chassis, x < 0 ? "Arch RL" : "Arch RR", new Vector3(x, 0.62f, RearAxleZ), new Vector3(0.1f, 0.16f, 0.95f), trim);
        }

        // Spare wheel on the tailgate.
        var spare = new SceneObject("Spare Wheel", chassis);
        spare.Transform.LocalPosition = new Vector3(0f, 0.95f, -2.05f);
        spare.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
        spare.AddComponent<MeshRenderer>().Mesh = MeshFactory.Cylinder(WheelRadius, 0.24f, 18, true, TyreColor);
        return chassis;
    }

    static void Part(SceneObject parent, string name, Vector3 pos, Vector3 size, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size);
        r.Material = material;
    }

    static Transform BuildWheelModel(SceneObject parent, string name, Vector3 pos)
    {
        // the tyre, disk and chains come from the wheel models
        var wheel = new SceneObject("Wheel " + name, parent);
        wheel.Transform.LocalPosition = pos;
        return wheel.Transform;
    }

    static VHC_WheelCollider BuildWheel(SceneObject parent, string name, Vector3 pos, bool source = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        var wc = o.AddComponent<WheelCollider>();
        wc.Radius = WheelRadius;
        VHC_CarControllerV3.ApplyDefaultWheelSettings(wc);
        var w = o.AddComponent<VHC_WheelCollider>();
        w.SOURCE = source;
        return w;
    }
}
