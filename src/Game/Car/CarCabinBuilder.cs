/*
 * Assembles the cabin and the mirrors from boxes, sprites, text and particles, and hands each
 * working part to the component that holds it: dials, lamps, screens, dust and spray to
 * CAR_INSIDE, wheel materials, glasses and mirror camera to Camera_Mirror, the steering wheel to
 * the car controller. Build is the entry point and makes the KABINA object first, because most
 * steps hang their parts under it; the spray and the mirrors go on the car instead. Box, Text,
 * Sprite and Face are the shared placing helpers. Object names matter, since CarBodyBuilder later
 * finds the cluster's lamps by path. SelfDestroy is a small timer for the mirror splinters.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

/// <summary>
/// The player's cabin: dashboard with its dials, lamps, clock, radio and the two small screens, seats, the
/// steering wheel, the driver's arms and knees, cabin dust and washer spray; and the rear-view mirrors with
/// their camera. The cabin hangs under the inside driver object, so it shows exactly in the cabin view.
/// </summary>
public static class CarCabinBuilder
{
    static readonly Color Plastic = Color.FromHex("#33353A"), PlasticLight = Color.FromHex("#6E665C"), Seat = Color.FromHex("#4A3B32"),
        Metal = Color.FromHex("#8E949B"), Screen = Color.FromHex("#0E1A22"), Amber = Color.FromHex("#FFB347"), Sleeve = Color.FromHex("#3B4A5C"),
        Skin = Color.FromHex("#E0B898"), Jeans = Color.FromHex("#2F3D57");

    /// <summary>Where the instrument cluster faces the driver, in the car's axes.</summary>
    public static readonly Vector3 ClusterAt = new(-0.36f, 1.085f, 0.69f);

    /// <summary>Builds the cabin under <paramref name="inside"/> and the mirrors on the car; returns the cabin component.</summary>
    public static CAR_INSIDE Build(SceneObject inside, VHC_CarControllerV3 car, Camera_Mirror mirrors)
    {
        // CAR_INSIDE sits on KABINA itself, so a path such as CLUSTER/LEFT_INDICATOR_KABINA
        // resolves from the component's own transform. Putting the cluster one level deeper would
        // break those lookups.
        var cabin = new SceneObject("KABINA", inside);
        var ci = cabin.AddComponent<CAR_INSIDE>();
        ci.VHC = car;

        var trimHigh = CabinArt.Trim(true);
        var trimLow = CabinArt.Trim(false);
        // The dash, door cards and roof lining share this one material, which starts with the low
        // trim. As mirrors receives the material and both textures, one texture swap there changes
        // all of these boxes.
        var body = new Material(PlasticLight, "Body_MAT") { Texture = trimLow };
        var plastic = new Material(Plastic, "Cabin Plastic");
        var seat = new Material(Seat, "Seat");
        mirrors.Body_MAT = body;
        mirrors.Body_TEXT_HIGH = trimHigh;
        mirrors.Body_TEXT_LOW = trimLow;

        // dashboard, door cards and roof lining
        Box(cabin, "DASH", new Vector3(0f, 1.02f, 0.84f), new Vector3(1.52f, 0.22f, 0.16f), body);
        Box(cabin, "DASH_TOP", new Vector3(0f, 1.135f, 0.8f), new Vector3(1.52f, 0.03f, 0.16f), plastic, new Vector3(-8f, 0f, 0f));
        Box(cabin, "DASH_LOW", new Vector3(0f, 0.84f, 0.7f), new Vector3(1.52f, 0.16f, 0.2f), body);
        // Only x follows ClusterAt. The height and depth are plain numbers, so a cluster moved up
        // or forward needs this shade moved by hand.
        Box(cabin, "HOOD", new Vector3(ClusterAt.X, 1.175f, 0.74f), new Vector3(0.48f, 0.025f, 0.12f), plastic, new Vector3(-12f, 0f, 0f));
        Box(cabin, "CONSOLE", new Vector3(0.02f, 0.8f, 0.5f), new Vector3(0.26f, 0.3f, 0.36f), plastic);
        Box(cabin, "DOOR_L", new Vector3(-0.76f, 0.98f, -0.2f), new Vector3(0.04f, 0.34f, 1.9f), body);
        Box(cabin, "DOOR_R", new Vector3(0.76f, 0.98f, -0.2f), new Vector3(0.04f, 0.34f, 1.9f), body);
        Box(cabin, "LINING", new Vector3(0f, 1.6f, -0.3f), new Vector3(1.5f, 0.02f, 2.2f), body);
        Box(cabin, "PILLAR_L", new Vector3(-0.74f, 1.35f, 0.8f), new Vector3(0.04f, 0.5f, 0.05f), plastic, new Vector3(-25f, 0f, 0f));
        Box(cabin, "PILLAR_R", new Vector3(0.74f, 1.35f, 0.8f), new Vector3(0.04f, 0.5f, 0.05f), plastic, new Vector3(-25f, 0f, 0f));

        // The sign of x gives both the place and the name: negative is the left side, where the
        // cluster and wheel are.
        foreach (float x in new[] { -0.38f, 0.38f })
        {
            var s = x < 0 ? "L" : "R";
            Box(cabin, "SEAT_" + s, new Vector3(x, 0.72f, -0.05f), new Vector3(0.5f, 0.14f, 0.5f), seat);
            Box(cabin, "SEAT_BACK_" + s, new Vector3(x, 1.05f, -0.33f), new Vector3(0.5f, 0.62f, 0.12f), seat, new Vector3(-10f, 0f, 0f));
            Box(cabin, "HEADREST_" + s, new Vector3(x, 1.45f, -0.4f), new Vector3(0.26f, 0.16f, 0.09f), seat);
        }
        Box(cabin, "BENCH", new Vector3(0f, 0.72f, -0.95f), new Vector3(1.4f, 0.14f, 0.45f), seat);
        Box(cabin, "BENCH_BACK", new Vector3(0f, 1.05f, -1.2f), new Vector3(1.4f, 0.6f, 0.12f), seat, new Vector3(-8f, 0f, 0f));

        // Each step builds from its arguments and not from what an earlier step made, so the order
        // among them is free. What matters is that the cluster is there before CarBodyBuilder.Fit
        // searches for its lamps.
        Wheel(cabin, car, mirrors);
        Driver(cabin);
        Cluster(cabin, ci);
        HeadUnit(cabin, ci);
        Tablet(cabin, ci);
        CargoPanel(cabin, ci);
        Dust(cabin, ci);
        // The spray gets the car as its parent, not the cabin, so hiding the cabin does not hide
        // it; its own objects are switched instead.
        Washer(car.SceneObject, ci);


        Mirrors(car, mirrors);
        // the controller's cabin lamps and the body controls' arrows live on the cluster; the HUD binds them
        return ci;
    }

    static MeshRenderer Box(SceneObject parent, string name, Vector3 at, Vector3 size, Material m, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        // The angles are in degrees. Without them the box keeps the parent's axes.
        if (euler is { } e) o.Transform.LocalRotation = QuaternionExt.Euler(e.X, e.Y, e.Z);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size);
        r.Material = m;
        return r;
    }

    /// <summary>
    /// The font size stays at 10 and the height goes into CharacterSize, so callers scale a text
    /// with that one number.
    /// </summary>
    static TextMesh Text(SceneObject parent, string name, Vector3 at, string text, float height, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.FontSize = 10f;
        t.CharacterSize = height;
        t.Color = color;
        t.Anchor = anchor;
        return t;
    }

    static WorldSprite Sprite(SceneObject parent, string name, Vector3 at, Vector2 size, Texture2D? tex, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var s = o.AddComponent<WorldSprite>();
        // Without billboarding the sprite keeps the angle of its panel instead of turning to the
        // camera. A call with no texture, as for SCREEN and GLASS, is used for a plain coloured
        // rectangle.
        s.Billboard = false;
        s.Size = size;
        s.Texture = tex;
        s.Color = color ?? Color.White;
        return s;
    }

    // A panel facing the driver, its top leaning away so it looks up at the eyes.
    static SceneObject Face(SceneObject parent, string name, Vector3 at, float lean, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        // A positive lean moves the top towards +z, away from the driver, and a negative one
        // brings it to him, as for the steering column. Parts placed on the panel use its turned
        // axes, where a smaller z is nearer the driver.
        o.Transform.LocalRotation = QuaternionExt.Euler(lean, yaw, 0f);
        return o;
    }

    static void Wheel(SceneObject cabin, VHC_CarControllerV3 car, Camera_Mirror mirrors)
    {
        // the column leans back towards the driver; the wheel turns about its own forward axis
        var column = Face(cabin, "STEERING_COLUMN", new Vector3(ClusterAt.X, 0.86f, 0.52f), -32f);
        // The shaft hangs on the column and not on the wheel, so steering does not turn it. It
        // runs from the wheel's plane at z 0 to 0.24 behind it.
        Box(column, "SHAFT", new Vector3(0f, 0f, 0.12f), new Vector3(0.05f, 0.05f, 0.24f), new Material(Plastic, "Column"));
        var wheel = new SceneObject("STEERING_WHEEL", column);
        var rim = wheel.AddComponent<MeshRenderer>();
        var parts = new List<CombineInstance>();
        // Twenty straight boxes make the rim. The oval of 0.18 by 0.17 is about 1.10 round, or
        // 0.055 for each piece, so boxes 0.056 long just close it; fewer pieces or a larger rim
        // would need longer ones.
        const int n = 20;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            // The piece is turned first and moved second; in the other order the turn would swing
            // it about the wheel's centre. At i = 5 the angle is 90 degrees: the box stands at x
            // 0.18, y 0 with its long side upright, along the rim.
            var m = Matrix4x4.CreateRotationZ(-a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.18f, MathF.Cos(a) * 0.17f, 0f);
            parts.Add(new CombineInstance(MeshFactory.Box(0.056f, 0.026f, 0.026f), m));
        }
        parts.Add(new CombineInstance(MeshFactory.Box(0.32f, 0.025f, 0.02f), Matrix4x4.CreateTranslation(0f, -0.02f, 0.01f)));
        parts.Add(new CombineInstance(MeshFactory.Box(0.03f, 0.16f, 0.02f), Matrix4x4.CreateTranslation(0f, -0.1f, 0.01f)));
        parts.Add(new CombineInstance(MeshFactory.Box(0.09f, 0.07f, 0.03f), Matrix4x4.CreateTranslation(0f, -0.02f, 0f)));
        // The rim, spokes and hub become one mesh, so the wheel has a single renderer and changing
        // its look takes one material.
        rim.Mesh = MeshFactory.Combine(parts, name: "STEERING_WHEEL");
        var leather = new Texture2D(32, 32) { Name = "wheel-leather" };
        // The fixed seed makes the grain come out the same each time the cabin is built.
        var rnd = new Random(5);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                // The noise gives a grey of 0.85 to 1. Every fourth row is 0.12 darker, so it lies
                // between 0.73 and 0.88 and reads as a seam; the result stays within 0 to 1.
                float g = 0.85f + (float)rnd.NextDouble() * 0.15f - ((y % 4) == 0 ? 0.12f : 0f);
                leather.SetPixel(x, y, new Color(g, g, g, 1f));
            }
        leather.Apply();
        mirrors.SWHEEL_MAT = new Material(Color.FromHex("#26211E"), "SWHEEL_MAT") { Texture = leather };
        mirrors.SWHEEL_MAT_LOW = new Material(Color.FromHex("#221E1C"), "SWHEEL_MAT_LOW");
        // The wheel starts with the plain material. The textured one, the plain one and the
        // renderer are all given to mirrors, which is what a swap between them needs.
        rim.Material = mirrors.SWHEEL_MAT_LOW;
        mirrors.WHEEL = rim;
        // The lean belongs to the column, so the wheel's own rotation starts at zero and its z
        // axis runs along the shaft. That is why the controller can turn it about z alone.
        car.SteeringWheel = wheel.Transform;
        car.steeringWheelRotateAround = VHC_CarControllerV3.SteeringWheelRotateAround.ZAxis;
        car.steeringWheelAngleMultiplier = 3f;

        // the driver's hands on the rim turn with it
        var skin = new Material(Skin, "Hands");
        foreach (float x in new[] { -0.17f, 0.17f })
        {
            var h = new SceneObject(x < 0 ? "HAND_L" : "HAND_R", wheel);
            // The 0.95 draws the hands slightly inwards, to x ±0.1615. At y 0.04 the rim passes at
            // about 0.175, so a sphere of radius 0.04 closes round it.
            h.Transform.LocalPosition = new Vector3(x * 0.95f, 0.04f, -0.02f);
            var r = h.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Sphere(0.04f, 8, 6);
            r.Material = skin;
        }
    }

    static void Driver(SceneObject cabin)
    {
        var sleeve = new Material(Sleeve, "Sleeve");
        var jeans = new Material(Jeans, "Jeans");
        // forearms from the elbows towards the rim, and the knees under the column
        foreach (float s in new[] { -1f, 1f })
        {
            // The sign s mirrors place and turn together. The upward lean lifts the front end of
            // the arm, and the yaw of 12 degrees, opposite on each side, brings the front ends
            // inwards to the wheel.
            var arm = Face(cabin, s < 0 ? "ARM_L" : "ARM_R", new Vector3(ClusterAt.X + s * 0.2f, 0.86f, 0.3f), -22f, -s * 12f);
            Box(arm, "FOREARM", Vector3.Zero, new Vector3(0.08f, 0.08f, 0.3f), sleeve);
            Box(cabin, s < 0 ? "KNEE_L" : "KNEE_R", new Vector3(ClusterAt.X + s * 0.11f, 0.78f, 0.22f), new Vector3(0.14f, 0.13f, 0.42f), jeans, new Vector3(-12f, 0f, 0f));
        }
    }

    /// <summary>Needle pivot of a dial; the needle itself points <paramref name="rest"/> degrees clockwise from up
    /// at the pivot's zero, so the angles the cabin writes read as a dial.</summary>
    static SceneObject Gauge(SceneObject panel, string name, Vector3 at, float radius, float tilt, float rest, Texture2D face, Color needle)
    {
        // the frame's x axis points at the driver: turning about it sweeps the dial's plane
        var frame = new SceneObject(name + "_FRAME", panel);
        frame.Transform.LocalPosition = at;
        // After this quarter turn the frame's x axis runs along the panel's -z and its z axis
        // along the panel's +x. A positive turn about x therefore carries a needle from up towards
        // the right, which is clockwise for the driver.
        frame.Transform.LocalRotation = QuaternionExt.Euler(0f, 90f, 0f);
        // This is the x axis of the tilted pivot below, in the frame's axes. The face is moved
        // 0.004 back along it, so the needle sweeps in front of the picture and does not cut into
        // it.
        var axis = Vector3.Transform(Vector3.UnitX, QuaternionExt.Euler(0f, tilt, 0f));
        var dial = new SceneObject(name + "_FACE", frame);
        dial.Transform.LocalPosition = -axis * 0.004f;
        // The -90 undoes the frame's quarter turn and leaves the tilt alone, so the face lies
        // square to the needle's axis. With tilt 15 the picture is yawed 15 degrees from the
        // panel, like the plane the needle turns in.
        dial.Transform.LocalRotation = QuaternionExt.Euler(0f, tilt - 90f, 0f);
        var s = dial.AddComponent<WorldSprite>();
        s.Billboard = false;
        s.Size = new Vector2(radius * 2f, radius * 2f);
        s.Texture = face;

        var pivot = new SceneObject(name, frame);
        // The tilt sits on the very object whose angle is changed at run time. Code that writes
        // the pivot's whole rotation has to keep this y angle, or the needle leaves the plane of
        // its face.
        pivot.Transform.LocalRotation = QuaternionExt.Euler(0f, tilt, 0f);
        var hand = new SceneObject("NEEDLE", pivot);
        // The resting angle is held by a child, so it adds to whatever the pivot is given. With a
        // rest of -93.7 a pivot turned by 93.7 shows straight up, and with a rest of 30 a pivot at
        // -30 does.
        hand.Transform.LocalRotation = QuaternionExt.Euler(rest, 0f, 0f);
        var bar = new SceneObject("BAR", hand);
        // The bar is 0.95 of the radius long with its middle at 0.4, so it reaches from -0.075 to
        // 0.875 of the radius: the tip stays on the face, and the hub, 0.12 in radius, covers the
        // tail.
        bar.Transform.LocalPosition = new Vector3(0f, radius * 0.4f, 0f);
        var r = bar.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(0.003f, radius * 0.95f, 0.0035f);
        r.Material = new Material(needle, name + " Needle") { Unlit = true, EmissionColor = needle * 0.5f };
        var hub = new SceneObject("HUB", pivot).AddComponent<MeshRenderer>();
        hub.Mesh = MeshFactory.Sphere(radius * 0.12f, 8, 6);
        hub.Material = new Material(Color.FromHex("#111111"), "Hub");
        // The pivot is returned, not the needle, as the pivot is the part to turn.
        return pivot;
    }

    static void Cluster(SceneObject cabin, CAR_INSIDE ci)
    {
        var panel = Face(cabin, "CLUSTER", ClusterAt, 20f);
        // The back plate stands deep because the dials are tilted. The speed dial's far edge goes
        // back by 0.075 × sin 15°, about 0.019, plus the 0.004 offset, so about 0.023, while the
        // plate's front is at 0.031. A larger dial or tilt has to keep clear of it.
        Box(panel, "BACK", new Vector3(0f, 0f, 0.036f), new Vector3(0.44f, 0.17f, 0.01f), new Material(Color.FromHex("#101113"), "Cluster Back"));
        var needle = Color.FromHex("#FF5A2A");
        // speed: 0 at lower left, 2 degrees a km/h; the four small dials sweep about their top
        ci.SpeedPoint = Gauge(panel, "SpeedPoint", new Vector3(-0.09f, 0f, 0f), 0.075f, 15f, -93.7f, CabinArt.Dial("speed", -135f, 135f, 40f, 105f), needle);
        ci.FuelPoint = Gauge(panel, "FuelPoint", new Vector3(0.05f, 0.037f, 0f), 0.033f, 24.4f, -94.3f, CabinArt.Dial("fuel", -40f, 40f, 20f, -25f, redLow: true), needle);
        ci.EnginePoint = Gauge(panel, "EnginePoint", new Vector3(0.05f, -0.037f, 0f), 0.033f, 24.4f, -103f, CabinArt.Dial("temp", -30f, 30f, 15f, 18f), needle);
        ci.OilPoint = Gauge(panel, "OilPoint", new Vector3(0.125f, 0.037f, 0f), 0.033f, 24.4f, -102f, CabinArt.Dial("oil", -50f, 20f, 17.5f, 999f), needle);
        ci.EnergyPoint = Gauge(panel, "EnergyPoint", new Vector3(0.125f, -0.037f, 0f), 0.033f, 24.4f, 30f, CabinArt.Dial("battery", -30f, 30f, 15f, 999f), needle);
        var label = new Color(0.85f, 0.85f, 0.85f, 1f);
        Text(panel, "FUEL_L", new Vector3(0.05f, 0.012f, -0.002f), "F", 0.008f, label);
        Text(panel, "TEMP_L", new Vector3(0.05f, -0.062f, -0.002f), "t°", 0.008f, label);
        Text(panel, "OIL_L", new Vector3(0.125f, 0.012f, -0.002f), "OIL", 0.007f, label);
        Text(panel, "BAT_L", new Vector3(0.125f, -0.062f, -0.002f), "V", 0.008f, label);

        ci.KM_TEXT = Text(panel, "KM_TEXT", new Vector3(-0.09f, -0.045f, -0.003f), "0000", 0.012f, Amber);

        // warning lamps along the top of the cluster: belt, steering, tyres, gearbox, engine, brakes
        var red = new Color(1f, 0.25f, 0.2f, 1f);
        var amber = new Color(1f, 0.7f, 0.15f, 1f);
        // The rows give name, colour and glyph, and their order is used again below, where made is
        // read by index. A row that is moved or inserted needs those assignments changed too.
        var lamps = new (string Name, Color C, Func<float, float, bool> G)[]
        {
            ("Seatbelt_point", red, CabinArt.BeltGlyph), ("Wheels_point", amber, CabinArt.WheelGlyph), ("Tires_point", amber, CabinArt.TyreGlyph),
            ("Gearbox_point", amber, CabinArt.GearGlyph), ("Engine_point", amber, CabinArt.EngineGlyph), ("Brakes_point", red, CabinArt.BrakeGlyph),
        };
        var made = new SceneObject[lamps.Length];
        for (int i = 0; i < lamps.Length; i++)
        {
            // A step of 0.021 with lamps 0.018 wide leaves a gap of 0.003, and the row runs from x
            // -0.02 to 0.085. The small negative z lifts the sprites off the panel's plane towards
            // the driver.
            var s = Sprite(panel, lamps[i].Name, new Vector3(-0.02f + i * 0.021f, 0.072f, -0.003f), new Vector2(0.018f, 0.018f), CabinArt.Lamp(lamps[i].Name, lamps[i].C, lamps[i].G));
            s.SceneObject.SetActive(false);
            made[i] = s.SceneObject;
        }
        ci.Seatbelt_point = made[0];
        ci.Wheels_point = made[1];
        ci.Tires_point = made[2];
        ci.Gearbox_point = made[3];
        ci.Engine_point = made[4];
        ci.Brakes_point = made[5];

        // indicator arrows and the controller's own cabin lamps (overheat, low fuel, low gear)
        var left = Sprite(panel, "LEFT_INDICATOR_KABINA", new Vector3(-0.19f, 0.06f, -0.003f), new Vector2(0.022f, 0.022f), CabinArt.Arrow(false));
        var right = Sprite(panel, "RIGHT_INDICATOR_KABINA", new Vector3(0.01f, 0.06f, -0.003f), new Vector2(0.022f, 0.022f), CabinArt.Arrow(true));
        left.SceneObject.SetActive(false);
        right.SceneObject.SetActive(false);
        var hot = Sprite(panel, "Engine_crtitical_KABINA", new Vector3(-0.18f, -0.06f, -0.003f), new Vector2(0.018f, 0.018f), CabinArt.Lamp("hot", red, CabinArt.EngineGlyph));
        // The glyph is an upright block with a window cut in it: (0, 0) is lit, while (0, 0.2)
        // falls in the window and is not.
        var fuel = Sprite(panel, "Fuel_crtitical_KABINA", new Vector3(-0.18f, -0.035f, -0.003f), new Vector2(0.018f, 0.018f), CabinArt.Lamp("fuel", amber, (x, y) => MathF.Abs(x) < 0.3f && y > -0.55f && y < 0.5f && !(MathF.Abs(x) < 0.15f && y > 0.1f && y < 0.35f)));
        // Three strokes make this glyph: an upright at x -0.25 with a foot at y -0.38 forms an L,
        // and a second upright stands at x 0.3.
        var low = Sprite(panel, "DOWNSHIFT_KABINA", new Vector3(-0.18f, -0.01f, -0.003f), new Vector2(0.018f, 0.018f), CabinArt.Lamp("low", new Color(0.3f, 1f, 0.3f, 1f), (x, y) => (MathF.Abs(x + 0.25f) < 0.09f && MathF.Abs(y) < 0.45f) || (MathF.Abs(y + 0.38f) < 0.08f && x > -0.25f && x < 0.1f) || (MathF.Abs(x - 0.3f) < 0.08f && MathF.Abs(y) < 0.45f)));
        // the beam lamps above them, lit by the body controls with the headlights
        var near = Sprite(panel, "NEAR_LIGHT_KABINA", new Vector3(-0.18f, 0.015f, -0.003f), new Vector2(0.018f, 0.018f), CabinArt.Lamp("near", new Color(0.3f, 1f, 0.3f, 1f), (x, y) => CabinArt.BeamGlyph(x, y, false)));
        var far = Sprite(panel, "FAR_LIGHT_KABINA", new Vector3(-0.18f, 0.038f, -0.003f), new Vector2(0.018f, 0.018f), CabinArt.Lamp("far", new Color(0.3f, 0.55f, 1f, 1f), (x, y) => CabinArt.BeamGlyph(x, y, true)));
        foreach (var o in new[] { hot, fuel, low, near, far }) o.SceneObject.SetActive(false);
    }

    static void HeadUnit(SceneObject cabin, CAR_INSIDE ci)
    {
        var face = Face(cabin, "HEAD_UNIT", new Vector3(0.07f, 1.17f, 0.8f), 28f, -16f);
        Box(face, "BEZEL", new Vector3(0f, 0f, 0.012f), new Vector3(0.24f, 0.1f, 0.02f), new Material(Color.FromHex("#121315"), "Bezel"));
        // The layers step towards the driver: the bezel's front is at z 0.002, the screen at
        // -0.001, and the texts and icon at -0.003. Equal depths would make flat surfaces fight
        // for the same pixels.
        var glass = Sprite(face, "SCREEN", new Vector3(0f, 0f, -0.001f), new Vector2(0.22f, 0.085f), null, Screen);
        glass.SceneObject.Name = "SCREEN";
        ci.PHONE_TIME = Text(face, "PHONE_TIME", new Vector3(-0.045f, 0.012f, -0.003f), "00:00", 0.026f, new Color(0.75f, 0.95f, 1f, 1f));
        ci.WEATHER_TEMP_ = Text(face, "WEATHER_TEMP_", new Vector3(0.075f, -0.022f, -0.003f), "+0c", 0.014f, new Color(0.9f, 0.95f, 1f, 1f));
        ci.WEATHER_ICON = Sprite(face, "WEATHER_ICON", new Vector3(0.075f, 0.017f, -0.003f), new Vector2(0.04f, 0.04f), CabinArt.Clear_(true));
        // The pictures are made once here and kept in ci, so a change of weather only has to swap
        // the icon's texture. The D_ fields take the true variant and the N_ fields the false one;
        // HeavyCloud has a single picture and no N_ field is set for it.
        ci.D_CLEAR = CabinArt.Clear_(true);
        ci.N_CLEAR = CabinArt.Clear_(false);
        ci.D_FEWCLOUDY = CabinArt.FewCloudy(true);
        ci.N_FEWCLOUDY = CabinArt.FewCloudy(false);
        ci.D_CLOUDLY = CabinArt.Cloudly(true);
        ci.N_CLOUDLY = CabinArt.Cloudly(false);
        ci.D_HEAVY_CLOUD = CabinArt.HeavyCloud();
        ci.D_LIGHT_RAIN = CabinArt.LightRain(true);
        ci.N_LIGHT_RAIN = CabinArt.LightRain(false);
        ci.D_HEAVY_RAIN = CabinArt.HeavyRain(true);
        ci.N_HEAVY_RAIN = CabinArt.HeavyRain(false);

        // the radio under the screen: a tap on it opens the radio panel
        var radio = Face(cabin, "RADIO", new Vector3(0.09f, 1.08f, 0.73f), 14f, -16f);
        // The tag is put on the same object as the collider added below, so a ray that hits the
        // box finds the tag directly. The body and knobs are children without colliders of their
        // own here.
        radio.Tag = CAR_INSIDE.RadioTag;
        Box(radio, "BODY", Vector3.Zero, new Vector3(0.2f, 0.06f, 0.04f), new Material(Color.FromHex("#1A1B1E"), "Radio"));
        Text(radio, "BAND", new Vector3(-0.04f, 0f, -0.021f), "FM 101.7", 0.012f, new Color(0.4f, 1f, 0.6f, 1f));
        foreach (float x in new[] { 0.06f, 0.085f })
        {
            var knob = new SceneObject("KNOB", radio);
            knob.Transform.LocalPosition = new Vector3(x, 0f, -0.025f);
            // The quarter turn lays the knob's axis along z, so its round end faces out of the
            // radio.
            knob.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
            var r = knob.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Cylinder(0.01f, 0.015f, 10);
            r.Material = new Material(Metal, "Knob");
        }
        var hit = radio.AddComponent<BoxCollider>();
        hit.IsTrigger = true;
        // The touch box is 0.01 larger than the radio's body on every side, which makes a small
        // target easier to hit and takes in the knobs.
        hit.Size = new Vector3(0.22f, 0.08f, 0.06f);
    }

    static void Tablet(SceneObject cabin, CAR_INSIDE ci)
    {
        var app = Face(cabin, "TAXI_APP", new Vector3(-0.68f, 1.17f, 0.74f), 14f, 26f);
        Box(app, "FRAME", new Vector3(0f, 0f, 0.006f), new Vector3(0.2f, 0.13f, 0.01f), new Material(Color.FromHex("#0B0B0C"), "Tablet"));
        // The frame's front is at z 0.001, the glass at -0.0005 and the writing at -0.002, so each
        // layer lies in front of the one before it.
        Sprite(app, "GLASS", new Vector3(0f, 0f, -0.0005f), new Vector2(0.185f, 0.115f), null, new Color(0.98f, 0.85f, 0.2f, 1f));
        var ink = new Color(0.08f, 0.08f, 0.08f, 1f);
        Text(app, "TITLE", new Vector3(0f, 0.045f, -0.002f), "TAXI", 0.014f, ink);

        // Searching, offered order and current order are three sibling groups laid over the same
        // glass. Only one should be active at a time; the other two are switched off below, so the
        // search view is the one in place when the tablet first appears.
        ci.TAXI_SEARCH_UI = new SceneObject("TAXI_SEARCH_UI", app);
        Text(ci.TAXI_SEARCH_UI, "TXT", new Vector3(0f, 0f, -0.002f), "...", 0.03f, ink);
        ci.TAXI_ORDER_UI = new SceneObject("TAXI_ORDER_UI", app);
        // The order texts start empty and are anchored at their left edge, x -0.085, just inside
        // the glass at -0.0925. Longer text therefore grows to the right from a common margin.
        ci.NORDER_NAME_TXT = Text(ci.TAXI_ORDER_UI, "NORDER_NAME_TXT", new Vector3(-0.085f, 0.02f, -0.002f), "", 0.012f, ink, TextAnchor.MiddleLeft);
        ci.NORDER_DEST_TXT = Text(ci.TAXI_ORDER_UI, "NORDER_DEST_TXT", new Vector3(-0.085f, -0.005f, -0.002f), "", 0.011f, ink, TextAnchor.MiddleLeft);
        ci.NORDER_MONEY_TXT = Text(ci.TAXI_ORDER_UI, "NORDER_MONEY_TXT", new Vector3(-0.085f, -0.035f, -0.002f), "", 0.014f, ink, TextAnchor.MiddleLeft);
        ci.PASSENGER_TIME = Sprite(ci.TAXI_ORDER_UI, "PASSENGER_TIME", new Vector3(0.07f, -0.03f, -0.002f), new Vector2(0.025f, 0.025f), CabinArt.Icon("clock", CabinArt.ClockGlyph), ink);
        ci.TAXI_CUR_ORDER_UI = new SceneObject("TAXI_CUR_ORDER_UI", app);
        ci.TAXI_TIME_TXT = Text(ci.TAXI_CUR_ORDER_UI, "TAXI_TIME_TXT", new Vector3(0f, 0.012f, -0.002f), "----", 0.022f, ink);
        ci.TAXI_PERCENT_TXT = Text(ci.TAXI_CUR_ORDER_UI, "TAXI_PERCENT_TXT", new Vector3(0f, -0.028f, -0.002f), "100%", 0.016f, ink);
        ci.TAXI_ORDER_UI.SetActive(false);
        ci.TAXI_CUR_ORDER_UI.SetActive(false);
        ci.TAXI_APP = app;
        // Hiding the parent leaves each group's own state alone, so the tablet comes back with the
        // same view it had.
        app.SetActive(false);
    }

    static void CargoPanel(SceneObject cabin, CAR_INSIDE ci)
    {
        var app = Face(cabin, "LIDER_GRUZ_APP", new Vector3(0.14f, 1.19f, 0.8f), 16f, -22f);
        Box(app, "FRAME", new Vector3(0f, 0f, 0.006f), new Vector3(0.17f, 0.11f, 0.01f), new Material(Color.FromHex("#0B0B0C"), "Cargo Panel"));
        Sprite(app, "GLASS", new Vector3(0f, 0f, -0.0005f), new Vector2(0.158f, 0.098f), null, new Color(0.1f, 0.16f, 0.3f, 1f));
        var white = Color.White;
        Text(app, "TITLE", new Vector3(0f, 0.038f, -0.002f), "ЛИДЕР-ГРУЗ", 0.01f, white);
        ci.LD_TIME_TXT = Text(app, "LD_TIME_TXT", new Vector3(-0.035f, 0.008f, -0.002f), "00:00", 0.02f, white);
        ci.LD_PERCENT_TXT = Text(app, "LD_PERCENT_TXT", new Vector3(0.045f, 0.008f, -0.002f), "100%", 0.016f, white);
        // The four icons stand 0.04 apart, centred on the panel, and start in the CargoOff colour.
        // They stay active, so a cargo property is shown by changing a colour and not by switching
        // an object.
        ci.GRUZ_TIME = Sprite(app, "GRUZ_TIME", new Vector3(-0.06f, -0.03f, -0.002f), new Vector2(0.022f, 0.022f), CabinArt.Icon("clock", CabinArt.ClockGlyph), CAR_INSIDE.CargoOff);
        ci.GRUZ_HEIGHT = Sprite(app, "GRUZ_HEIGHT", new Vector3(-0.02f, -0.03f, -0.002f), new Vector2(0.022f, 0.022f), CabinArt.Icon("weight", CabinArt.WeightGlyph), CAR_INSIDE.CargoOff);
        ci.GRUZ_DANGER = Sprite(app, "GRUZ_DANGER", new Vector3(0.02f, -0.03f, -0.002f), new Vector2(0.022f, 0.022f), CabinArt.Icon("danger", CabinArt.DangerGlyph), CAR_INSIDE.CargoOff);
        ci.GRUZ_XRUPK = Sprite(app, "GRUZ_XRUPK", new Vector3(0.06f, -0.03f, -0.002f), new Vector2(0.022f, 0.022f), CabinArt.Icon("fragile", CabinArt.FragileGlyph), CAR_INSIDE.CargoOff);
        ci.LIDER_GRUZ_APP = app;
        app.SetActive(false);
    }

    static ParticleSystem DustEmitter(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = QuaternionExt.Euler(-70f, 0f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        // Six particles a second living 5 s make about 30 at once, under the cap of 40. Raising
        // the rate or the lifetime beyond that has no full effect unless MaxParticles goes up too.
        p.EmissionRate = 6f;
        p.StartLifetime = 5f;
        p.StartSpeed = 0.01f;
        p.StartSpeedMax = 0.03f;
        p.StartSize = 0.006f;
        p.ShapeRadius = 0.35f;
        p.ConeAngle = 80f;
        p.MaxParticles = 40;
        p.StartColor = new Color(1f, 0.95f, 0.8f, 0.55f);
        p.EndColor = new Color(1f, 0.95f, 0.8f, 0f);
        return p;
    }

    static void Dust(SceneObject cabin, CAR_INSIDE ci)
    {
        // Both fields refer to the same emitter, so a change made through one shows through the
        // other.
        ci.LIGHT_DUST_FX = ci.VLL = DustEmitter(cabin, "LIGHT_DUST_FX", new Vector3(-0.3f, 1.2f, 0.35f));
        ci.LIGHT_DUST_FX2 = ci.VLL2 = DustEmitter(cabin, "LIGHT_DUST_FX2", new Vector3(0.3f, 1.2f, 0.2f));
    }

    static void Washer(SceneObject car, CAR_INSIDE ci)
    {
        SceneObject Spray(string name, float x)
        {
            var o = new SceneObject(name, car);
            o.Transform.LocalPosition = new Vector3(x, 1.08f, 1.1f);
            // up and back onto the glass
            o.Transform.LocalRotation = QuaternionExt.Euler(-40f, 180f, 0f);
            var p = o.AddComponent<ParticleSystem>();
            // At 90 a second for 0.35 s about 32 drops are alive, so the cap of 60 does not thin
            // the spray.
            p.EmissionRate = 90f;
            p.StartLifetime = 0.35f;
            p.StartSpeed = 3.2f;
            p.StartSize = 0.025f;
            p.EndSizeFactor = 2f;
            p.ConeAngle = 8f;
            p.GravityModifier = 0.6f;
            p.MaxParticles = 60;
            p.StartColor = new Color(0.75f, 0.88f, 1f, 0.7f);
            p.EndColor = new Color(0.8f, 0.9f, 1f, 0f);
            // The emitter itself is set to emit, so the spray is held back by the inactive object
            // alone and is started by activating it.
            o.SetActive(false);
            return o;
        }
        ci.WATER_SHOW = Spray("WATER_SHOW", -0.3f);
        ci.WATER_SHOW2 = Spray("WATER_SHOW2", 0.3f);
    }

    /// <summary>Size of the mirror camera's picture.</summary>
    public const int MirrorWidth = 256, MirrorHeight = 144;

    static void Mirrors(VHC_CarControllerV3 car, Camera_Mirror mirrors)
    {
        // The housings hang on the chassis and move with it, or on the car itself when there is no
        // chassis. The camera and the splinters are on the car in either case.
        var chassis = car.chassis ?? car.SceneObject;
        var picture = new RenderTexture(MirrorWidth, MirrorHeight) { Name = "MIRROR_RT" };
        // Both glasses use this one material and so show the same picture. A change to it, or to
        // the texture behind it, affects left and right alike.
        var glassMat = new Material(Color.White, "Mirror Glass") { RenderTexture = picture, Unlit = true, Fog = false };
        var housingMat = new Material(Color.FromHex("#1F2123"), "Mirror Housing");
        foreach (float s in new[] { -1f, 1f })
        {
            var housing = new SceneObject(s < 0 ? "LEFT_MIRROR_MAIN" : "RIGHT_MIRROR_MAIN", chassis);
            // The sign s is -1 for the left and 1 for the right. The yaw is not simply mirrored:
            // the driver sits left of the middle, about 0.63 across from the left mirror and 1.35
            // from the right, so the right one is turned further.
            housing.Transform.LocalPosition = new Vector3(s * 0.99f, 1.22f, 0.95f);
            // turned a little towards the driver's eyes
            housing.Transform.LocalRotation = QuaternionExt.Euler(0f, s < 0 ? -19f : 30f, 0f);
            var r = housing.AddComponent<MeshRenderer>();
            var shell = new List<CombineInstance>
            {
                new(MeshFactory.Box(0.22f, 0.14f, 0.06f), Matrix4x4.CreateTranslation(0f, 0f, 0.015f)),
                // the arm back to the door
                new(MeshFactory.Box(0.12f, 0.03f, 0.04f), Matrix4x4.CreateTranslation(-s * 0.12f, -0.04f, 0.02f)),
            };
            r.Mesh = MeshFactory.Combine(shell, name: housing.Name);
            r.Material = housingMat;
            var glass = new SceneObject(s < 0 ? "LEFT_MIRROR" : "RIGHT_MIRROR", housing);
            // The shell's rear face is at z 0.015 - 0.03 = -0.015, so the glass stands 0.0015
            // clear of it and is not swallowed by the housing.
            glass.Transform.LocalPosition = new Vector3(0f, 0f, -0.0165f);
            // The plane's normal points up at first; this turn brings it to -z, back towards the
            // cabin.
            glass.Transform.LocalRotation = QuaternionExt.Euler(-90f, 0f, 0f);
            var g = glass.AddComponent<MeshRenderer>();
            g.Mesh = MeshFactory.Plane(0.2f, 0.12f);
            g.Material = glassMat;
            if (s < 0)
            {
                mirrors.LEFT_MIRROR_MAIN = housing;
                mirrors.LEFT_MIRROR = glass;
            }
            else
            {
                mirrors.RIGHT_MIRROR_MAIN = housing;
                mirrors.RIGHT_MIRROR = glass;
            }
        }

        // one camera behind the roof looks back for both glasses
        var cam = new SceneObject("MIRROR_CAMERA", car.SceneObject);
        cam.Transform.LocalPosition = new Vector3(0f, 1.85f, -1.7f);
        // The half turn faces the camera to the rear and the 8 degrees tip it down to the road.
        cam.Transform.LocalRotation = QuaternionExt.Euler(8f, 180f, 0f);
        var c = cam.AddComponent<Camera>();
        c.TargetTexture = picture;
        c.FieldOfView = 38f;
        c.NearClip = 0.2f;
        c.FarClip = 150f;
        c.Depth = -5f;
        cam.AddComponent<VHC_Mirror>();
        mirrors.CAM = cam;

        // glass splinters where a mirror breaks off
        var fx = new SceneObject("MIRROR_SPARKLE_FX", car.SceneObject);
        var p = fx.AddComponent<ParticleSystem>();
        p.Loop = false;
        p.Duration = 0.3f;
        // The burst makes at most 120 × 0.3 = 36 splinters, under the cap of 40. The last of them
        // is gone after about 0.3 + 0.8 = 1.1 s, well within the 2 s that SelfDestroy allows.
        p.EmissionRate = 120f;
        p.StartLifetime = 0.8f;
        p.StartSpeed = 1.5f;
        p.StartSpeedMax = 3f;
        p.StartSize = 0.03f;
        p.ConeAngle = 70f;
        p.GravityModifier = 1f;
        p.MaxParticles = 40;
        p.StartColor = new Color(0.85f, 0.95f, 1f, 0.9f);
        p.EndColor = new Color(0.85f, 0.95f, 1f, 0f);
        fx.AddComponent<SelfDestroy>().After = 2f;
        // The effect is left inactive and only handed to mirrors; whatever shows it has to
        // activate it. Once its timer has run out the object is gone, so an instance serves for
        // one break.
        fx.SetActive(false);
        mirrors.SPARKLE_FX = fx;
    }
}

/// <summary>Removes its object a while after it was made (a one-off effect).</summary>
public class SelfDestroy : Component
{
    /// <summary>
    /// Lifetime in seconds, which may be set after the component is added, as Mirrors does. Zero or
    /// less removes the object at the first update.
    /// </summary>
    public float After = 2f;
    float age;

    public override void OnUpdate()
    {
        // Age grows by frame time and is tested after the addition, so the object goes in the
        // first frame that reaches After, up to one frame late.
        age += Time.DeltaTime;
        // The whole object is destroyed, with its other components, and not just this timer.
        if (age >= After) SceneObject.Destroy(SceneObject);
    }
}
