/*
 * Makes everything the car can tow once, from simple shapes, and leaves it switched off under the
 * car's object. Build is the entry point: Flat makes the two open trailers and Tank the third, and
 * both start from Chassis, which sets up the body, joint, wheels, lamps and VHC_TruckTrailer
 * component. What the game switches later is handed over through fields of GAME_MANAGER,
 * CAR_GROUND_FX and VHC_TruckTrailer. Heights are counted in the trailer's own space up from
 * Ground, so the deck stands at 0.62 + 0.45 = 1.07. At run time PricepWheel copies each wheel
 * collider's pose onto the visible wheel.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Trailer;

/// <summary>
/// Builds the tow bar and the three trailers under the player's car, hidden until a job hitches one:
/// the short and long flat trailers with their rain tents and the tank trailer. Each drawbar is shaped so
/// that its eye meets the tow ball at the trailer's fixed place behind the car, where the hitch joins them.
/// </summary>
public static class TrailerBuilder
{
    /// <summary>The tow ball in the car's space.</summary>
    public static readonly Vector3 Ball = new(0f, 0.1f, -2.25f);
    /// <summary>Height of the ground in a trailer's space with the car standing on level ground.</summary>
    public const float Ground = 0.62f;
    /// <summary>
    /// Shared by the wheel colliders, the wheel models, the axle beam and the mudguards, so a
    /// change here moves them together.
    /// </summary>
    public const float WheelRadius = 0.3f;
    // deck height above the ground: low, so the chase camera looks over a raised tent
    const float DeckHeight = 0.45f;
    /// <summary>
    /// Height of the boards round a flat deck. Tents and hoops start at their top, deck + 0.2, so
    /// both follow a change here.
    /// </summary>
    const float Board = 0.2f;

    static readonly Color Frame = Color.FromHex("#2E3033"), Boards = Color.FromHex("#8A6A3E"), Steel = Color.FromHex("#6E7378");
    static readonly Color Tyre = Color.FromHex("#1C1C1C"), Rim = Color.FromHex("#A9AEB3"), Fender = Color.FromHex("#3A3D40");

    /// <summary>Where the drawbar's eye lies in the trailer's space for a trailer type.</summary>
    public static Vector3 Eye(int type)
    {
        // A point of the trailer reaches the car's space by a turn of PricepYaw and then a move to
        // its place, so the way back subtracts the place and undoes the turn. Chassis has to use
        // the same place and yaw, or the joint would start away from the ball. With a yaw of 0 and
        // a place of (0, 0, -5) the eye would be (0, 0.1, 2.75).
        var rot = QuaternionExt.Euler(0f, GAME_MANAGER.PricepYaw, 0f);
        return Vector3.Transform(Ball - GAME_MANAGER.PricepPlaces[type].Position, Quaternion.Inverse(rot));
    }

    /// <summary>
    /// The car must already carry its Rigidbody and CAR_GROUND_FX, and its own brake lamps must
    /// already be in gm.BrakeLightST, because this method reads all three and only adds to the
    /// last. The weather may be null; VHC_TruckTrailer then searches for it itself.
    /// </summary>
    public static void Build(GAME_MANAGER gm, VHC_CarControllerV3 car, WEATHER_MANAGER? weather)
    {
        var root = car.SceneObject;
        var body = car.GetComponent<Rigidbody>()!;
        gm.FARCOP = TowBar(root);

        var white = new Material(Color.White, "Trailer");
        var lens = new Material(new Color(0.45f, 0.04f, 0.03f), "Trailer Brake Lens");
        var fx = car.GetComponent<CAR_GROUND_FX>()!;
        // Filled by the three Chassis calls, two lamps each, and read by Chassis itself to pick
        // out the pair just added.
        var lamps = new List<SceneObject>();

        gm.PRICEP_OBJ1 = Flat(root, body, 0, "PRICEP_OBJ1", 1.5f, 2.3f, white, lens, weather, fx, lamps, gm);
        gm.PRICEP_OBJ2 = Flat(root, body, 1, "PRICEP_OBJ2", 1.7f, 3.3f, white, lens, weather, fx, lamps, gm);
        gm.PRICEP_OBJ3 = Tank(root, body, white, lens, lamps, gm);

        // The trailers' six lamps go behind the car's own, so entry 0 stays a lamp of the car.
        // VHC_TruckTrailer.OnEnable reads that entry to learn whether the brakes are on, so the
        // order matters.
        gm.BrakeLightST = gm.BrakeLightST.Concat(lamps).ToArray();
        gm.Detach_snd_logs = ClipFactory.Noise(NoiseColor.Brown, 0.5f, 0.6f, 43);
        // Has to come after the building is done: the layer is passed down to the children that
        // exist now, and a part added later would not get it.
        foreach (var t in new[] { gm.PRICEP_OBJ1, gm.PRICEP_OBJ2, gm.PRICEP_OBJ3 }) t.SetLayerRecursive(root.Layer);
    }

    static SceneObject TowBar(SceneObject car)
    {
        var bar = new SceneObject("FARCOP", car);
        // The object's origin is the ball's centre, so the sphere below needs no offset and the
        // other parts are placed relative to the ball.
        bar.Transform.LocalPosition = Ball;
        var mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(0.08f, 0.08f, 0.42f), Matrix4x4.CreateTranslation(0, -0.06f, 0.22f), Frame),
            new CombineInstance(MeshFactory.Box(0.05f, 0.12f, 0.05f), Matrix4x4.CreateTranslation(0, -0.04f, 0.02f), Frame),
            new CombineInstance(MeshFactory.Sphere(0.05f, 10, 8), Matrix4x4.Identity, Steel),
            new CombineInstance(MeshFactory.Box(0.5f, 0.06f, 0.06f), Matrix4x4.CreateTranslation(0, -0.06f, 0.42f), Frame),
        ]);
        var r = bar.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.White, "Tow Bar");
        bar.SetActive(false);
        return bar;
    }

    // The parts every trailer shares: body, hitch, wheels on one axle, centre of mass, lamps and the component.
    static (SceneObject Obj, VHC_TruckTrailer Trailer) Chassis(SceneObject car, Rigidbody carBody, int type, string name, float width, float length,
        Material white, Material lens, List<SceneObject> lamps, GAME_MANAGER gm)
    {
        var o = new SceneObject(name, car);
        // Hidden before any part is added, and nothing in this class shows it again.
        o.SetActive(false);
        o.Transform.LocalPosition = GAME_MANAGER.PricepPlaces[type].Position;
        o.Transform.LocalRotation = QuaternionExt.Euler(0f, GAME_MANAGER.PricepYaw, 0f);

        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 250f;
        rb.NeverSleep = true;

        // The same point serves as the joint's anchor and as the tip of the visible drawbar, so
        // the model and the physics meet at one spot whatever the trailer's place.
        var eye = Eye(type);
        var hitch = o.AddComponent<BallSocketJoint>();
        hitch.ConnectedBody = carBody;
        hitch.Anchor = eye;
        hitch.ConeAngle = 70f;
        hitch.TwistAngle = 25f;
        hitch.Softness = 0.0005f;

        float deck = Ground + DeckHeight;
        var collider = new SceneObject("Body Collider", o).AddComponent<BoxCollider>();
        // The box spans deck - 0.27 to deck + 0.03, that is 0.80 to 1.10, which leaves 0.18
        // between its underside and level ground at 0.62. The wheels carry the trailer only while
        // this gap stays open.
        collider.Center = new Vector3(0f, deck - 0.12f, 0f);
        collider.Size = new Vector3(width, 0.3f, length);

        // the frame: two rails running into the A-shaped drawbar up to the eye
        float front = length / 2f;
        var parts = new List<CombineInstance>();
        foreach (float x in new[] { -0.35f, 0.35f })
        {
            // Each drawbar beam starts at the front end of its rail and both end at one point just
            // behind the eye, which gives the A shape for any length and eye position.
            var start = new Vector3(x, deck - 0.2f, front);
            parts.Add(Beam(start, eye + new Vector3(0f, 0.03f, -0.12f), 0.08f, Frame));
            parts.Add(new CombineInstance(MeshFactory.Box(0.1f, 0.12f, length), Matrix4x4.CreateTranslation(x, deck - 0.2f, 0f), Frame));
        }
        parts.Add(new CombineInstance(MeshFactory.Box(0.14f, 0.1f, 0.24f), Matrix4x4.CreateTranslation(eye + new Vector3(0f, 0.03f, -0.08f)), Steel));
        // The axle lies at the wheel centres' height on level ground, 0.62 + 0.3 = 0.92, and
        // shares z = -0.1 with the wheels and mudguards; move all of them together.
        parts.Add(new CombineInstance(MeshFactory.Box(width * 0.9f, 0.08f, 0.08f), Matrix4x4.CreateTranslation(0, Ground + WheelRadius, -0.1f), Frame));
        // jockey wheel folded up by the drawbar
        parts.Add(new CombineInstance(MeshFactory.Cylinder(0.04f, 0.5f, 8), Matrix4x4.CreateTranslation(Vector3.Lerp(new Vector3(0.2f, deck, front), eye, 0.5f) + new Vector3(0.05f, 0.05f, 0f)), Steel));
        // mudguards over the wheels
        foreach (float x in new[] { -1f, 1f })
        {
            // The guard's centre is at 1.34 and the tyre's top at 1.22 on level ground, so about
            // 0.1 is left for the wheel to rise before it cuts through.
            parts.Add(new CombineInstance(MeshFactory.Box(0.28f, 0.04f, 0.9f), Matrix4x4.CreateTranslation(x * (width / 2f + 0.08f), Ground + 2f * WheelRadius + 0.12f, -0.1f), Fender));
            // These boxes are the mounts of the tail lamps made further down, which use the same x
            // and height and sit just behind them.
            parts.Add(new CombineInstance(MeshFactory.Box(0.14f, 0.14f, 0.05f), Matrix4x4.CreateTranslation(x * (width / 2f - 0.12f), deck - 0.12f, -length / 2f - 0.02f), Frame));
        }
        var frameRenderer = new SceneObject("Frame", o).AddComponent<MeshRenderer>();
        frameRenderer.Mesh = MeshFactory.Combine(parts, name: name + " Frame");
        frameRenderer.Material = white;

        var wheels = new List<WheelCollider>();
        foreach (float x in new[] { -1f, 1f })
        {
            var w = new SceneObject(x < 0 ? "WHEEL_L" : "WHEEL_R", o);
            // The collider sits 0.12 above the wheel's centre at rest, so on level ground the
            // suspension is let out by 0.12 of its 0.2, or 0.6 of the travel. The sign of x
            // matters too: VHC_TruckTrailer sorts the wheels into left and right by it.
            w.Transform.LocalPosition = new Vector3(x * (width / 2f + 0.08f), Ground + WheelRadius + 0.12f, -0.1f);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = WheelRadius;
            wc.SuspensionDistance = 0.2f;
            wc.SuspensionSpring = new JointSpring { Spring = 30000f, Damper = 2200f, TargetPosition = 0.5f };
            wc.ForceAppPointDistance = 0.2f;
            wheels.Add(wc);
            // The model hangs on the trailer and not on the collider's object, and PricepWheel
            // moves it from the collider's pose.
            w.AddComponent<PricepWheel>().MODEL = WheelModel(o, w.Name + " Model");
        }

        var com = new SceneObject("COM", o);
        // The centre of mass lies at deck height and 0.15 ahead of the axle at z = -0.1, so part
        // of the weight rests on the hitch. Behind the axle it would lift the drawbar instead.
        com.Transform.LocalPosition = new Vector3(0f, Ground + 0.45f, 0.05f);

        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -1f : 1f;
            var lamp = CarLamps.Lamp(o, (x < 0 ? "TRAILER_BRAKE_L_" : "TRAILER_BRAKE_R_") + type, new Vector3(x * (width / 2f - 0.12f), deck - 0.12f, -length / 2f - 0.05f), 180f, VHC_Light.LightType.BrakeLight);
            var l = lamp.GetComponent<Light>()!;
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.08f, 0.05f);
            l.Range = 3f;
            l.GlowOnly = true;
            CarLamps.Lens(lamp, new Vector3(0.12f, 0.1f, 0.02f), lens, 0.9f, baseGlow: 0.25f);
            // Starts dark; VHC_TruckTrailer.OnEnable sets the lamp to match the car's when the
            // trailer is shown.
            lamp.SetActive(false);
            lamps.Add(lamp);
        }

        // The sound loops, so it has to be stopped by hand: VHC_TruckTrailer.Motor turns it on and
        // off around the tent's movement.
        var motor = new SceneObject("TENT_MOTOR", o).AddComponent<AudioSource>();
        motor.Clip = ClipFactory.EngineHum(2400f, 2, 1f, 0.25f, 41);
        motor.Loop = true;
        motor.Enabled = false;

        // The component can search for its body, wheels and sound when they are not set, but not
        // for COM, LAMPS or LOGO_. Those three come only from here, and without COM the centre of
        // mass set above would have no effect.
        var t = o.AddComponent<VHC_TruckTrailer>();
        t.rigid = rb;
        t.COM = com.Transform;
        t.wheelColliders = wheels.ToArray();
        t.SOURCE = motor;
        // The shared list also holds the lamps of trailers built earlier, so only the last two
        // belong to this one. For the third trailer the list has six and entries 4 and 5 are
        // taken. This relies on the loop above adding exactly two.
        t.LAMPS = lamps.Skip(lamps.Count - 2).ToArray();
        t.LOGO_ = Logo(o, new Vector3(0f, deck + 0.3f, front + 0.03f), width);
        return (o, t);
    }

    /// <summary>
    /// Lays a box whose long side is z between two points. A positive turn about x would tip +z
    /// downwards, hence the minus in the pitch, and matrices apply from left to right: pitch, then
    /// yaw, then the move to the midpoint. From (0, 0, 0) to (0, 3, 4) the length is 5, the yaw 0,
    /// the pitch about -37 degrees and the centre (0, 1.5, 2). The two points must differ, since
    /// the direction is divided by the length.
    /// </summary>
    static CombineInstance Beam(Vector3 from, Vector3 to, float thickness, Color color)
    {
        var d = to - from;
        float len = d.Length();
        var dir = d / len;
        float yaw = MathF.Atan2(dir.X, dir.Z);
        // The clamp keeps a rounding error just past 1 from turning the arcsine into NaN.
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        var m = Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation((from + to) / 2f);
        return new CombineInstance(MeshFactory.Box(thickness, thickness, len), m, color);
    }

    static Transform WheelModel(SceneObject trailer, string name)
    {
        var wheel = new SceneObject(name, trailer);
        var tyre = new SceneObject("Tyre", wheel);
        // The cylinder's axis is turned sideways on this child, because PricepWheel overwrites the
        // rotation of the parent and would wipe out a tilt stored there.
        tyre.Transform.LocalRotation = QuaternionExt.Euler(0f, 0f, 90f);
        var r = tyre.AddComponent<MeshRenderer>();
        // Widths grow from tyre to rim to bar, 0.2, 0.22 and 0.23, so each shows through the face
        // of the one before. The bar is the only part that is not round and so makes the wheel's
        // turning visible.
        r.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(WheelRadius, 0.2f, 18, true), Matrix4x4.Identity, Tyre),
            new CombineInstance(MeshFactory.Cylinder(WheelRadius * 0.55f, 0.22f, 10, true), Matrix4x4.Identity, Rim),
            new CombineInstance(MeshFactory.Box(WheelRadius * 1.3f, 0.23f, 0.07f), Matrix4x4.Identity, Frame),
        ]);
        r.Material = new Material(Color.White, "Trailer Wheel");
        return wheel.Transform;
    }

    static SceneObject Logo(SceneObject trailer, Vector3 at, float width)
    {
        var logo = new SceneObject("LOGO_", trailer);
        logo.Transform.LocalPosition = at;
        var plate = logo.AddComponent<MeshRenderer>();
        plate.Mesh = MeshFactory.Box(width * 0.8f, 0.34f, 0.03f);
        plate.Material = new Material(Color.FromHex("#E07A1F"), "Cargo Logo");
        var text = new SceneObject("Text", logo);
        // The plate is 0.03 thick, so its face is at 0.015 and the text floats 0.005 before it; at
        // equal depth the two would flicker.
        text.Transform.LocalPosition = new Vector3(0f, 0f, 0.02f);
        // seen from the car, the board faces forward
        text.Transform.LocalRotation = QuaternionExt.Euler(0f, 180f, 0f);
        var tm = text.AddComponent<TextMesh>();
        tm.Text = "ЛИДЕРГРУЗ";
        tm.FontSize = 14f;
        tm.CharacterSize = 0.16f;
        tm.Color = Color.White;
        // VHC_TruckTrailer.OnEnable decides at each hitching whether the board is shown.
        logo.SetActive(false);
        return logo;
    }

    /// <summary>
    /// Expects type 0 for the short trailer or 1 for the long one: 0 gets the logs and scrap as
    /// cargo, and any other value is written to the long trailer's tent slots.
    /// </summary>
    static SceneObject Flat(SceneObject car, Rigidbody carBody, int type, string name, float width, float length, Material white, Material lens,
        WEATHER_MANAGER? weather, CAR_GROUND_FX fx, List<SceneObject> lamps, GAME_MANAGER gm)
    {
        var (o, t) = Chassis(car, carBody, type, name, width, length, white, lens, lamps, gm);
        t.WR = weather;
        float deck = Ground + DeckHeight;

        var parts = new List<CombineInstance>
        {
            new(MeshFactory.Box(width, 0.06f, length), Matrix4x4.CreateTranslation(0, deck - 0.03f, 0), Boards),
        };
        // low side boards with posts at the corners
        foreach (float x in new[] { -1f, 1f })
        {
            // Boards are set in by half their thickness so their outer face is flush with the
            // deck's edge. The posts stand on the deck and rise 0.04 above the boards.
            parts.Add(new(MeshFactory.Box(0.04f, Board, length), Matrix4x4.CreateTranslation(x * (width / 2f - 0.02f), deck + Board / 2f, 0), Boards));
            parts.Add(new(MeshFactory.Box(0.06f, Board + 0.04f, 0.06f), Matrix4x4.CreateTranslation(x * (width / 2f - 0.02f), deck + Board / 2f + 0.02f, length / 2f - 0.03f), Frame));
            parts.Add(new(MeshFactory.Box(0.06f, Board + 0.04f, 0.06f), Matrix4x4.CreateTranslation(x * (width / 2f - 0.02f), deck + Board / 2f + 0.02f, -length / 2f + 0.03f), Frame));
        }
        parts.Add(new(MeshFactory.Box(width, Board, 0.04f), Matrix4x4.CreateTranslation(0, deck + Board / 2f, length / 2f - 0.02f), Boards));
        parts.Add(new(MeshFactory.Box(width, Board, 0.04f), Matrix4x4.CreateTranslation(0, deck + Board / 2f, -length / 2f + 0.02f), Boards));
        var bed = new SceneObject("Deck", o).AddComponent<MeshRenderer>();
        bed.Mesh = MeshFactory.Combine(parts, name: name + " Deck");
        bed.Material = white;

        // both tents wear the pattern fitted at the market; the car's start-up puts it on
        var cloth = new Material(Color.FromHex("#3D5A80"), name + " Tent");
        // The heights 0.3 and 0.5 are given again to TentFrame below and must match, or the hoops
        // would stick through the cloth or stand short of it.
        t.TENT_SMALL_OBJ = Tent(o, "TENT_SMALL_OBJ", width, length, deck, 0.3f, cloth);
        t.TENT_BIG_OBJ = Tent(o, "TENT_BIG_OBJ", width, length, deck, 0.5f, cloth);
        var small = t.TENT_SMALL_OBJ.GetComponent<MeshRenderer>();
        var big = t.TENT_BIG_OBJ.GetComponent<MeshRenderer>();
        // The renderers go to the component that dresses the tents, small first and big second.
        if (type == 0) (fx.SHORT_PRICEP1, fx.SHORT_PRICEP2) = (small, big);
        else (fx.LONG_PRICEP1, fx.LONG_PRICEP2) = (small, big);
        t.TENT_SMALL_BASE = TentFrame(o, "TENT_SMALL_BASE", width, length, deck, 0.3f);
        t.TENT_BIG_BASE = TentFrame(o, "TENT_BIG_BASE", width, length, deck, 0.5f);

        if (type == 0)
        {
            gm.LOGS_PRICEP = Logs(o, width, length, deck);
            gm.METALL = Scrap(o, width, length, deck);
        }
        return o;
    }

    static SceneObject Tent(SceneObject trailer, string name, float width, float length, float deck, float height, Material cloth)
    {
        var o = new SceneObject(name, trailer);
        // The box is centred on its origin, so half its height is added to rest its lower edge on
        // the top of the boards. At 0.02 wider and longer than the deck it covers the boards'
        // faces without sharing a plane with them.
        o.Transform.LocalPosition = new Vector3(0f, deck + Board + height / 2f, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(width + 0.02f, height, length + 0.02f);
        r.Material = cloth;
        o.SetActive(false);
        return o;
    }

    // Hoops that lie flat on the boards and swing up on "PLAY", down again on "STOP".
    static SceneObject TentFrame(SceneObject trailer, string name, float width, float length, float deck, float height)
    {
        var o = new SceneObject(name, trailer);
        o.Transform.LocalPosition = new Vector3(0f, deck + Board, 0f);
        // The hoop's origin is at the foot of its legs, so turning the object swings it about the
        // deck like a hinge. It stays 0.02 below the tent's top and 0.02 inside its sides.
        var hoop = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(0.04f, height - 0.04f, 0.04f), Matrix4x4.CreateTranslation(-width / 2f + 0.03f, height / 2f - 0.02f, 0), Steel),
            new CombineInstance(MeshFactory.Box(0.04f, height - 0.04f, 0.04f), Matrix4x4.CreateTranslation(width / 2f - 0.03f, height / 2f - 0.02f, 0), Steel),
            new CombineInstance(MeshFactory.Box(width - 0.02f, 0.04f, 0.04f), Matrix4x4.CreateTranslation(0, height - 0.04f, 0), Steel),
        ]);
        var material = new Material(Color.White, "Tent Hoop");
        // The hoops stand 0.1 in from either end with equal gaps: three on the 2.3 deck are 1.05
        // apart, four on the 3.3 deck about 1.03. The spacing divides by n - 1, so n must be at
        // least 2.
        int n = length > 3f ? 4 : 3;
        // VHC_TruckTrailer keeps the motor running for 3 seconds while raising and 4 while
        // lowering, the lengths of these two clips; change them together.
        var up = new AnimationClip("UP", WrapMode.Once, 3f);
        var down = new AnimationClip("DOWN", WrapMode.Once, 4f);
        var folded = new AnimationClip("FOLDED", WrapMode.Loop, 1f);
        for (int i = 0; i < n; i++)
        {
            var h = new SceneObject("HOOP_" + i, o);
            h.Transform.LocalPosition = new Vector3(0f, 0f, -length / 2f + 0.1f + i * (length - 0.2f) / (n - 1));
            // The same angle as the clips' flat key, so the hoop lies down even before the
            // animator has run.
            h.Transform.LocalRotation = QuaternionExt.Euler(-88f, 0f, 0f);
            var r = h.AddComponent<MeshRenderer>();
            r.Mesh = hoop;
            r.Material = material;
            var flat = new Vector3(-88f, 0f, 0f);
            // the hoops rise one after another, front first
            float lag = (n - 1 - i) * 0.3f;
            // Tracks find their hoop by name. With four hoops the lag runs from 0 at the front to
            // 0.9 at the back, so the last one is up at 2.7 of 3 seconds and down at 3.9 of 4. A
            // fifth would have a lag of 1.2 and its lowering would end at 4.2, past the clip's
            // closing key.
            up.Add(h.Name, AnimProperty.Rotation, new PoseKey(0f, flat), new PoseKey(lag, flat), new PoseKey(lag + 1.8f, Vector3.Zero), new PoseKey(3f, Vector3.Zero));
            down.Add(h.Name, AnimProperty.Rotation, new PoseKey(0f, Vector3.Zero), new PoseKey(0.6f + lag, Vector3.Zero), new PoseKey(lag + 3f, flat), new PoseKey(4f, flat));
            folded.Add(h.Name, AnimProperty.Rotation, new PoseKey(0f, flat), new PoseKey(1f, flat));
        }
        var a = o.AddComponent<Animator>();
        a.AddState("FOLDED", folded, loop: true);
        a.AddState("UP", up);
        a.AddState("DOWN", down);
        a.DefaultState = "FOLDED";
        // PLAY and STOP are set as opposites by VHC_TruckTrailer.SetFrame. FOLDED has no way out
        // on STOP, so asking a folded frame to close changes nothing, and DOWN has no way back to
        // FOLDED, since its last keys already leave the hoops flat.
        a.AddTransition(new AnimatorTransition { From = "FOLDED", To = "UP", Duration = 0f, Conditions = [AnimatorCondition.If("PLAY")] });
        a.AddTransition(new AnimatorTransition { From = "DOWN", To = "UP", Duration = 0.2f, Conditions = [AnimatorCondition.If("PLAY")] });
        a.AddTransition(new AnimatorTransition { From = "UP", To = "DOWN", Duration = 0.2f, Conditions = [AnimatorCondition.If("STOP")] });
        o.SetActive(false);
        return o;
    }

    // Ten logs stacked four, three, two and one; log n is the nth loaded.
    static SceneObject[] Logs(SceneObject trailer, float width, float length, float deck)
    {
        var holder = new SceneObject("LOGS_PRICEP", trailer);
        const float r = 0.16f;
        var bark = new Material(Color.White, "Log");
        // The size has to equal 4 + 3 + 2 + 1, the number the two loops below produce.
        var logs = new SceneObject[10];
        int k = 0;
        for (int row = 0; row < 4; row++)
            for (int i = 0; i < 4 - row; i++)
            {
                var log = new SceneObject("LOG_" + k, holder);
                // Centres each row: the bottom one lies at -0.495, -0.165, 0.165 and 0.495, the
                // next at -0.33, 0 and 0.33, so each log sits over the gap between two below. Rows
                // are 0.28 apart, less than a log's 0.32 thickness, because the logs nest.
                float x = (i - (3 - row) / 2f) * (2f * r + 0.01f);
                log.Transform.LocalPosition = new Vector3(x, deck + r + row * r * 1.75f, 0.05f * ((k % 3) - 1));
                log.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
                var m = log.AddComponent<MeshRenderer>();
                // The inner, lighter cylinder is thinner but 0.02 longer, so it shows only at the
                // ends as cut wood.
                m.Mesh = MeshFactory.Combine([
                    new CombineInstance(MeshFactory.Cylinder(r - 0.005f * (k % 3), length + 0.3f, 10, true), Matrix4x4.Identity, Color.FromHex(k % 2 == 0 ? "#6B4A2B" : "#5E4326")),
                    new CombineInstance(MeshFactory.Cylinder(r * 0.8f, length + 0.32f, 10, true), Matrix4x4.Identity, Color.FromHex("#C9A46A")),
                ]);
                m.Material = bark;
                log.SetActive(false);
                // Filled from the bottom row up, so showing the logs in index order never leaves
                // one without support.
                logs[k++] = log;
            }
        return logs;
    }

    static SceneObject Scrap(SceneObject trailer, float width, float length, float deck)
    {
        var o = new SceneObject("METALL", trailer);
        // A fixed seed gives the same heap on each run. All pieces draw from one sequence, nine
        // numbers each, so adding or reordering a draw reshapes every piece after it.
        var rng = new Random(19);
        var parts = new List<CombineInstance>();
        string[] rust = { "#7A4A2A", "#5B5F63", "#8C5A33", "#474B4F", "#9A6B3F" };
        for (int i = 0; i < 16; i++)
        {
            var size = new Vector3(0.2f + (float)rng.NextDouble() * 0.6f, 0.06f + (float)rng.NextDouble() * 0.25f, 0.2f + (float)rng.NextDouble() * 0.9f);
            // The centres keep 0.25 from the sides and 0.3 from the ends, which holds most of the
            // heap over the deck; on the 1.5 by 2.3 trailer they fall within 0.5 and 0.85 of the
            // middle.
            var at = new Vector3(((float)rng.NextDouble() - 0.5f) * (width - 0.5f), deck + 0.1f + (float)rng.NextDouble() * 0.35f, ((float)rng.NextDouble() - 0.5f) * (length - 0.6f));
            var m = Matrix4x4.CreateFromYawPitchRoll((float)rng.NextDouble() * 3f, ((float)rng.NextDouble() - 0.5f) * 0.6f, ((float)rng.NextDouble() - 0.5f) * 0.6f) * Matrix4x4.CreateTranslation(at);
            parts.Add(new CombineInstance(MeshFactory.Box(size), m, Color.FromHex(rust[i % rust.Length])));
        }
        // a wheel rim and a length of pipe on top
        parts.Add(new CombineInstance(MeshFactory.Cylinder(0.3f, 0.2f, 12, true), Matrix4x4.CreateRotationZ(1.3f) * Matrix4x4.CreateTranslation(0.2f, deck + 0.5f, 0.3f), Color.FromHex("#6F7276")));
        // 1.5 radians is a little short of a right angle, so the pipe lies along the trailer with
        // a tilt of about 4 degrees.
        parts.Add(new CombineInstance(MeshFactory.Cylinder(0.06f, length * 0.8f, 8, true), Matrix4x4.CreateRotationX(1.5f) * Matrix4x4.CreateTranslation(-0.3f, deck + 0.45f, 0f), Color.FromHex("#8C5A33")));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine(parts, name: "Scrap");
        r.Material = new Material(Color.White, "Scrap");
        o.SetActive(false);
        return o;
    }

    static SceneObject Tank(SceneObject car, Rigidbody carBody, Material white, Material lens, List<SceneObject> lamps, GAME_MANAGER gm)
    {
        const float width = 1.5f, length = 2.4f;
        var (o, t) = Chassis(car, carBody, 2, "PRICEP_OBJ3", width, length, white, lens, lamps, gm);
        // Makes VHC_TruckTrailer skip its tent code, for which this trailer has no objects.
        t.IS_BOCHKA = true;
        float deck = Ground + DeckHeight;

        var barrel = new SceneObject("BOCHKA", o);
        // The height above the deck equals the barrel's radius, so it rests on the deck line and
        // its top is at deck + 1.12, where the hatch is placed.
        barrel.Transform.LocalPosition = new Vector3(0f, deck + 0.56f, 0f);
        barrel.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
        var r = barrel.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Cylinder(0.56f, length + 0.1f, 24, true);
        r.Material = new Material(Color.FromHex("#C9CDD1"), "Bochka Fuel");
        gm.BOCHKA_OBJ = r;
        // Only handed over here: the barrel starts with the fuel material, and gm holds both its
        // renderer and this one for a change of load.
        gm.BOCHKA_WATER_MAT = new Material(Color.FromHex("#3D6FA8"), "Bochka Water");

        var fittings = new SceneObject("Fittings", o).AddComponent<MeshRenderer>();
        fittings.Mesh = MeshFactory.Combine([
            // saddles, the filler hatch on top and the tap at the back
            new CombineInstance(MeshFactory.Box(1.3f, 0.12f, 0.14f), Matrix4x4.CreateTranslation(0, deck + 0.05f, 0.8f), Frame),
            new CombineInstance(MeshFactory.Box(1.3f, 0.12f, 0.14f), Matrix4x4.CreateTranslation(0, deck + 0.05f, -0.8f), Frame),
            new CombineInstance(MeshFactory.Cylinder(0.2f, 0.12f, 12, true), Matrix4x4.CreateTranslation(0, deck + 1.12f, 0.3f), Steel),
            new CombineInstance(MeshFactory.Cylinder(0.05f, 0.3f, 8, true), Matrix4x4.CreateRotationX(1.5708f) * Matrix4x4.CreateTranslation(0, deck + 0.25f, -length / 2f - 0.15f), Steel),
            new CombineInstance(MeshFactory.Box(1.5f, 0.05f, 2.4f), Matrix4x4.CreateTranslation(0, deck - 0.08f, 0), Frame),
        ], name: "Bochka Fittings");
        fittings.Material = white;

        // the stain where the tap drips on the frame
        var stain = new SceneObject("PODTEK", o);
        // The stain's underside, at deck - 0.055, is exactly the top of the frame plate in the
        // fittings above, so moving the plate means moving the stain.
        stain.Transform.LocalPosition = new Vector3(0f, deck - 0.05f, -length / 2f + 0.15f);
        var sr = stain.AddComponent<MeshRenderer>();
        sr.Mesh = MeshFactory.Box(0.5f, 0.01f, 0.3f);
        // gm and the renderer are given the same material object, and Transparent is set for the
        // alpha of 0.55.
        gm.PODTEK_MAT = sr.Material = new Material(new Color(0.08f, 0.06f, 0.03f, 0.55f), "Podtek") { Transparent = true };
        return o;
    }
}

/// <summary>Keeps a trailer wheel's model on its wheel collider.</summary>
public sealed class PricepWheel : Component
{
    /// <summary>
    /// Set by TrailerBuilder right after the component is added; while it is null the wheel is
    /// simply not drawn in step.
    /// </summary>
    public Transform? MODEL;
    WheelCollider? wheel;

    public override void OnStart() => wheel = GetComponent<WheelCollider>();

    /// <summary>
    /// Works in world space, so the model's own parent does not matter, and runs late in the frame,
    /// after the ordinary updates.
    /// </summary>
    public override void OnLateUpdate()
    {
        if (wheel == null || MODEL == null) return;
        wheel.GetWorldPose(out var p, out var r);
        MODEL.Position = p;
        MODEL.Rotation = r;
    }
}
