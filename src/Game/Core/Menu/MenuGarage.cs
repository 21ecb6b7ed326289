/*
 * Assembles the whole menu scene from boxes, cylinders and other generated meshes. Build raises
 * the static room first, then the yard, the car, the sky and the awards wall, and each step stores
 * in MENU_MANAGER the objects and materials that are changed later. Only the sky and prizes
 * components are returned to the caller instead. Nearly all positions are literal numbers in the
 * room's own space, with the floor at y 0, the gate at z +6 and the back wall at z -6, so moving
 * one piece often means moving its neighbours.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The menu's garage: a lit room open to a yard with trees, the player's boxy 4x4 with its
/// plate, glass and exhaust, shelves and a workbench. Fills the menu manager's scene references.</summary>
public static class MenuGarage
{
    /// <summary>
    /// Carries the two components that Build does not store in the menu manager; the caller has to
    /// keep them.
    /// </summary>
    public readonly record struct Parts(SKY_ANIMATION Sky, PRIZES_GARAGE Prizes);

    /// <summary>
    /// Meant for one call per menu scene: a second one would build another garage and point the
    /// manager's fields at it.
    /// </summary>
    public static Parts Build(MENU_MANAGER mm)
    {
        var root = new SceneObject("GARAGE");
        Room(root);
        Clutter(root);
        Workbench(root);
        var terrain = Yard(root, mm);
        mm.TERR = terrain;
        BuildCar(root, mm);

        // the menu's sky keeps the clock stopped and leaves the garage's own light alone
        var skyObj = new SceneObject("SKY");
        // The SKY object has no parent, so hiding or moving GARAGE does not affect it.
        var facility = skyObj.AddComponent<SKY_CONTROLLER>();
        facility.Clock.Progress = false;
        facility.DrivesScene = false;
        var sky = skyObj.AddComponent<SKY_ANIMATION>();
        var prizesObj = new SceneObject("PRIZES_GARAGE", root);
        var prizes = prizesObj.AddComponent<PRIZES_GARAGE>();
        AwardsWall(root, mm, prizes);
        return new Parts(sky, prizes);
    }

    static Material Mat(string hex, string name = "") => new(Color.FromHex(hex), name);

    /// <summary>
    /// Hangs one mesh under parent with a local position and optional angles in degrees; a null
    /// euler keeps the default rotation. The result is returned so that components can be added to
    /// it, as the mirrors do.
    /// </summary>
    static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material mat, Vector3 pos, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        o.Transform.LocalPosition = pos;
        if (euler is { } e) o.Transform.LocalRotation = QuaternionExt.Euler(e);
        return o;
    }

    static void Room(SceneObject root)
    {
        var concrete = Mat("#8C8A84", "CONCRETE");
        var wall = Mat("#B9AE98", "WALL");
        var wallDark = Mat("#7E7462", "WALL_DARK");
        var beam = Mat("#5A4A3A", "BEAM");
        // 0.1 thick and centred at -0.05, which puts the walking surface at y 0. The other heights
        // in the room count from there.
        Part(root, "Floor", MeshFactory.Box(10f, 0.1f, 12f), concrete, new Vector3(0, -0.05f, 0));
        // oil stains and painted parking lines
        Part(root, "Stain", MeshFactory.Box(1.2f, 0.01f, 0.9f), Mat("#5E5C58"), new Vector3(0.3f, 0.005f, -0.4f));
        var paint = Mat("#D9B43A", "LINES");
        // The paint's top is at 0.011, just above the floor, so the two surfaces do not share a
        // plane.
        Part(root, "Line_L", MeshFactory.Box(0.08f, 0.01f, 7f), paint, new Vector3(-1.6f, 0.006f, 0.5f));
        Part(root, "Line_R", MeshFactory.Box(0.08f, 0.01f, 7f), paint, new Vector3(1.6f, 0.006f, 0.5f));
        Part(root, "Wall_Back", MeshFactory.Box(10f, 3.8f, 0.2f), wall, new Vector3(0, 1.9f, -6f));
        Part(root, "Wall_Left", MeshFactory.Box(0.2f, 3.8f, 12f), wall, new Vector3(-5f, 1.9f, 0));
        Part(root, "Wall_Right", MeshFactory.Box(0.2f, 3.8f, 12f), wall, new Vector3(5f, 1.9f, 0));
        // 0.02 thicker than the wall it shares a centre with, so it stands 0.01 proud on either
        // side.
        Part(root, "Skirting_L", MeshFactory.Box(0.22f, 1.1f, 12f), wallDark, new Vector3(-5f, 0.55f, 0));
        Part(root, "Skirting_R", MeshFactory.Box(0.22f, 1.1f, 12f), wallDark, new Vector3(5f, 0.55f, 0));
        Part(root, "Skirting_B", MeshFactory.Box(10f, 1.1f, 0.22f), wallDark, new Vector3(0, 0.55f, -6f));
        Part(root, "Ceiling", MeshFactory.Box(10f, 0.15f, 12f), Mat("#6E665A"), new Vector3(0, 3.85f, 0));
        // Beams lie at z -4.5, -1.5, 1.5 and 4.5. Their tops at 3.775 meet the underside of the
        // ceiling.
        for (int i = 0; i < 4; i++)
            Part(root, "Beam_" + i, MeshFactory.Box(10f, 0.25f, 0.25f), beam, new Vector3(0, 3.65f, -4.5f + i * 3f));
        // outside: the roof and the front wall either side of the gate
        var roof = Mat("#5B3A2E", "ROOF");
        // Rests on the ceiling's top at 3.925 and reaches 0.3 past the outer faces of the side
        // walls.
        Part(root, "Roof", MeshFactory.Box(10.8f, 0.25f, 12.8f), roof, new Vector3(0, 4.05f, 0));
        Part(root, "Front_L", MeshFactory.Box(0.9f, 3.8f, 0.3f), wall, new Vector3(-4.6f, 1.9f, 6f));
        Part(root, "Front_R", MeshFactory.Box(0.9f, 3.8f, 0.3f), wall, new Vector3(4.6f, 1.9f, 6f));
        // the gate frame and the raised door; the frame fits between the pillars, since faces
        // sharing a plane flicker in stripes
        Part(root, "Gate_Top", MeshFactory.Box(8.3f, 0.6f, 0.3f), wallDark, new Vector3(0, 3.5f, 6f));
        Part(root, "Gate_Door", MeshFactory.Box(8.2f, 0.5f, 0.1f), Mat("#6F7F86"), new Vector3(0, 3.05f, 5.8f));
        // ceiling lamps
        var glow = new Material(new Color(1f, 0.93f, 0.75f)) { Unlit = true };
        // The lamps are glowing boxes only: no Light component is added to them, so they do not
        // brighten the room themselves.
        Part(root, "Lamp_1", MeshFactory.Box(1.6f, 0.06f, 0.25f), glow, new Vector3(0, 3.5f, -1.5f));
        Part(root, "Lamp_2", MeshFactory.Box(1.6f, 0.06f, 0.25f), glow, new Vector3(0, 3.5f, 2.5f));
        // posters on the back wall
        Part(root, "Poster_1", MeshFactory.Box(1.1f, 1.5f, 0.02f), Mat("#3F6FA6"), new Vector3(-2.2f, 2.2f, -5.88f));
        // The wall's inner face is at z -5.9 and the poster's back at -5.89, which keeps them 0.01
        // apart.
        Part(root, "Poster_2", MeshFactory.Box(1.3f, 0.9f, 0.02f), Mat("#A6493F"), new Vector3(2.4f, 2.4f, -5.88f));
        Part(root, "Tool_Board", MeshFactory.Box(2.4f, 1.2f, 0.04f), Mat("#9C7A4E"), new Vector3(0.2f, 2.1f, -5.86f));
    }

    static void Clutter(SceneObject root)
    {
        // a stack of wheels by the gate on the right
        for (int i = 0; i < 3; i++)
            Part(root, "Wheel_Stack_" + i, MeshFactory.Cylinder(0.36f, 0.24f, 20), Mat("#1C1C1E"), new Vector3(3.9f, 0.13f + i * 0.25f, 3.4f));
        // jerrycans under the workbench
        Part(root, "Can_1", MeshFactory.Box(0.16f, 0.42f, 0.32f), Mat("#B3261E"), new Vector3(3.1f, 0.21f, -3.7f));
        // The cans stand in room coordinates and are not children of WORKBENCH, so moving the
        // bench leaves them behind.
        Part(root, "Can_2", MeshFactory.Box(0.16f, 0.42f, 0.32f), Mat("#3C6E2E"), new Vector3(3.35f, 0.21f, -3.7f));
    }

    /// <summary>The awards wall, and the shelf lights the awards garage switches on.</summary>
    static SceneObject AwardsWall(SceneObject root, MENU_MANAGER mm, PRIZES_GARAGE prizes)
    {
        // Comes before the lights but does not depend on them; it fills the prizes component,
        // which must therefore be created first.
        MenuAwards.Build(root, prizes);
        // Both lights share one parent, so the manager can switch them together through
        // GARAGE_OBJ. They start off.
        var lights = new SceneObject("GARAGE_OBJ", root);
        for (int i = 0; i < 2; i++)
        {
            var o = new SceneObject("Shelf_Light_" + i, lights);
            var l = o.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.92f, 0.78f);
            l.Intensity = 1.3f;
            l.Range = 4.5f;
            // Lights hang at z 2.2 and -2.4, about 1.35 in front of the shelves. With a range of
            // 4.5 each, the two cover the sections centred from 3.3 to -3.6.
            o.Transform.LocalPosition = new Vector3(-3.2f, 2.4f, 2.2f - i * 4.6f);
        }
        lights.SetActive(false);
        mm.GARAGE_OBJ = lights;
        return lights;
    }

    static void Workbench(SceneObject root)
    {
        var wood = Mat("#8B6A43", "BENCH");
        var metal = Mat("#50585E");
        var bench = new SceneObject("WORKBENCH", root);
        // Everything below is relative to this point on the floor, so the bench moves as a whole.
        bench.Transform.LocalPosition = new Vector3(3.6f, 0, -3.8f);
        Part(bench, "Top", MeshFactory.Box(1.8f, 0.08f, 0.8f), wood, new Vector3(0, 0.9f, 0));
        foreach (var (x, z) in new[] { (-0.8f, -0.33f), (0.8f, -0.33f), (-0.8f, 0.33f), (0.8f, 0.33f) })
            Part(bench, "Leg", MeshFactory.Box(0.07f, 0.9f, 0.07f), metal, new Vector3(x, 0.45f, z));
        // Its underside is at 0.94, the upper face of the bench top (0.9 plus half of 0.08); the
        // toolbox is set by the same height.
        Part(bench, "Vice", MeshFactory.Box(0.25f, 0.18f, 0.2f), Mat("#2E4F7A"), new Vector3(-0.6f, 1.03f, 0.1f));
        Part(bench, "Toolbox", MeshFactory.Box(0.55f, 0.25f, 0.3f), Mat("#B3261E"), new Vector3(0.4f, 1.07f, -0.1f));
        Part(bench, "Cabinet", MeshFactory.Box(0.8f, 1.6f, 0.5f), Mat("#3E6B8A"), new Vector3(1.5f, 0.8f, -0.1f));
    }

    static MeshRenderer Yard(SceneObject root, MENU_MANAGER mm)
    {
        // Both variants go to the manager, but the ground starts with the high one.
        mm.TERRAIN_LOW = Mat("#4E6E3A", "TERRAIN_LOW");
        mm.TERRAIN_HIGH = Mat("#5C7F42", "TERRAIN_HIGH");
        // flat around the garage, rolling further out; local coordinates run from the corner at (-80, -60)
        static float Height(float lx, float lz)
        {
            // Shifts mesh coordinates to the room's, undoing the offset at which the ground is
            // placed below. The 80 and 60 here and the -80 and -60 there must stay equal, or the
            // flat patch slides away from the garage.
            float x = lx - 80f, z = lz - 60f;
            // Zero while x is within 7 and z within 8 of the middle, then rising to 1 as the
            // summed excess reaches 12. At x 13, z 8 the excess is 6, so away is 0.5 and the hills
            // have half their height.
            float away = MathX.Clamp01((MathF.Max(MathF.Abs(x) - 7f, 0f) + MathF.Max(MathF.Abs(z) - 8f, 0f)) / 12f);
            // Gentle waves of up to 0.6, plus a steady climb beyond z 30 and behind z -20. At x 0,
            // z 50 the wave is zero and the climb is 20 * 0.08 = 1.6.
            float hills = 0.6f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f) + (z > 30 ? (z - 30) * 0.08f : 0f) + (z < -20 ? (-20 - z) * 0.12f : 0f);
            return hills * away;
        }
        // Lowered by 0.12, so the flat part stays 0.02 below the underside of the floor slab and
        // cannot show through or flicker against it.
        var ground = Part(root, "TERR", MeshFactory.Heightfield(Height, 160f, 180f, 64, 72),
            mm.TERRAIN_HIGH, new Vector3(-80f, -0.12f, -60f));
        // the drive in front of the gate
        Part(root, "Drive", MeshFactory.Box(7f, 0.05f, 14f), Mat("#6B6A66"), new Vector3(0, -0.02f, 13f));
        Part(root, "Fence", MeshFactory.Box(40f, 1.4f, 0.08f), Mat("#7A5A3A"), new Vector3(0, 0.7f, 34f));

        // nine leaf materials, one per kind of tree crown
        string[] leafColors = ["#2F5A2A", "#355F2C", "#4F7F34", "#5E8E3A", "#6A9A3E", "#3F6E30", "#57873A", "#4A7A36", "#2B4F26"];
        var leaves = new MenuLeafMaterial[9];
        for (int i = 0; i < 9; i++) leaves[i] = new MenuLeafMaterial(Mat(leafColors[i], "LEAVES_" + i));
        mm.LEAVES_MAT = leaves;

        var bark = Mat("#5B4330", "BARK");
        // The fixed seed repeats the same yard each time. Every tree draws exactly three numbers,
        // for x, z and height, so adding or skipping a draw would move and resize all the trees
        // after it.
        var rng = new Random(11);
        for (int i = 0; i < 30; i++)
        {
            // Trees alternate sides and stand 7 to 35 from the middle. The drive's edge is at 3.5,
            // so even the widest crown, 1.8 in radius, stays off it. The first 22 go in front of
            // the garage, the last 8 behind it.
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * (7f + (float)rng.NextDouble() * 28f);
            // clear of the lane past the gate
            float z = i < 22 ? 12f + (float)rng.NextDouble() * 38f : -12f - (float)rng.NextDouble() * 25f;
            var tree = new SceneObject("Tree_" + i, root);
            tree.Transform.LocalPosition = new Vector3(x, 0, z);
            var leaf = leaves[i % 9].Material;
            // Every third tree has a round crown. As 9 is a multiple of 3, materials 1, 4 and 7
            // occur only on round crowns and the other six only on firs; changing either divisor
            // mixes them.
            bool fir = i % 3 != 1;
            float h = 4f + (float)rng.NextDouble() * 4f;
            Part(tree, "Trunk", MeshFactory.Cylinder(0.18f, h * 0.5f, 8), bark, new Vector3(0, h * 0.25f, 0));
            // Three cones, narrowing from 1.6 to 1.2 and 0.8, are set at 0.3, 0.5 and 0.7 of the
            // tree's height. Each is 0.45 of that height tall, so they overlap into one crown.
            if (fir)
                for (int k = 0; k < 3; k++)
                    Part(tree, "Crown", MeshFactory.Cone(1.6f - k * 0.4f, h * 0.45f, 10), leaf, new Vector3(0, h * (0.3f + k * 0.2f), 0));
            else
                Part(tree, "Crown", MeshFactory.Sphere(1.8f, 10, 8), leaf, new Vector3(0, h * 0.7f, 0));
        }
        // Cannot be null, since Part adds a renderer to each object it makes.
        return ground.GetComponent<MeshRenderer>()!;
    }

    // plate texts face the front of the car (text reads from its object's -z side)
    static TextMesh PlateText(SceneObject plate, string name, Vector3 pos, float scale)
    {
        // Creates the text object without a string; the caller keeps the returned TextMesh in the
        // manager so the plate can be filled in later.
        var o = new SceneObject(name, plate);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalRotation = QuaternionExt.Euler(0, 180f, 0);
        var t = o.AddComponent<TextMesh>();
        t.FontSize = 10f;
        t.CharacterSize = scale * 0.24f;
        t.Color = new Color(0.05f, 0.05f, 0.08f);
        return t;
    }

    static void BuildCar(SceneObject root, MENU_MANAGER mm)
    {
        var car = new SceneObject("PLAYER_CAR", root);
        // All car parts are children in the car's own space, with +z as its front, so this
        // position and the 18 degree turn show off the whole car without touching the parts.
        car.Transform.LocalPosition = new Vector3(0, 0, 0.2f);
        car.Transform.LocalRotation = QuaternionExt.Euler(0, 18f, 0);
        mm.PLAYER_CAR = car;
        // the free repair restores what these show on the car
        var fx = car.AddComponent<Car.CAR_GROUND_FX>();
        // the player may turn the show car with a drag and resize it with a pinch
        var touch = car.AddComponent<Touch_drag_rotate_scale_control>();
        // Moving the car is switched off, and resizing is held between 0.85 and 1.15 of its scale.
        touch.is_dragable = false;
        touch.min_scale = 0.85f;
        touch.max_scale = 1.15f;

        var paint = Mat("#3D5B3A", "CAR_PAINT");
        var dark = Mat("#1B1C1E", "CAR_TRIM");
        var chrome = Mat("#B8BCC0", "CAR_CHROME");
        var rubber = Mat("#151517", "TYRE");
        var rim = Mat("#8C9096", "RIM");
        // One instance serves the windscreen and the other windows, so a tint change through the
        // manager reaches them all. It has to be created before those parts, which take the
        // reference at once.
        mm.CAR_GLASS = new Material(new Color(0.2f, 0.28f, 0.34f, 0.55f), "CAR_GLASS") { Transparent = true, DoubleSided = true };

        // body: a tall boxy off-roader with a separate cabin
        Part(car, "Chassis", MeshFactory.Box(1.7f, 0.25f, 3.9f), dark, new Vector3(0, 0.45f, 0));
        Part(car, "Body", MeshFactory.Box(1.8f, 0.7f, 4.0f), paint, new Vector3(0, 0.9f, 0));
        Part(car, "Bonnet", MeshFactory.Box(1.74f, 0.12f, 1.35f), paint, new Vector3(0, 1.29f, 1.3f), new Vector3(-3f, 0, 0));
        Part(car, "Cabin", MeshFactory.Box(1.72f, 0.78f, 2.3f), paint, new Vector3(0, 1.64f, -0.55f));
        Part(car, "Windscreen", MeshFactory.Box(1.6f, 0.62f, 0.04f), mm.CAR_GLASS, new Vector3(0, 1.68f, 0.62f), new Vector3(-12f, 0, 0));
        Part(car, "Window_L", MeshFactory.Box(0.04f, 0.55f, 2.0f), mm.CAR_GLASS, new Vector3(-0.87f, 1.7f, -0.55f));
        Part(car, "Window_R", MeshFactory.Box(0.04f, 0.55f, 2.0f), mm.CAR_GLASS, new Vector3(0.87f, 1.7f, -0.55f));
        Part(car, "Window_Back", MeshFactory.Box(1.5f, 0.5f, 0.04f), mm.CAR_GLASS, new Vector3(0, 1.72f, -1.71f));
        // windscreen layers for dirt and rain, cleared for the show
        mm.DIRT_GLASS_WIPES = new Material(new Color(0.47f, 0.39f, 0.3f, 0.5f), "DIRT_GLASS_WIPES") { Transparent = true };
        // The three dirt materials share a colour and differ in alpha: 0.5, 0.4 and 0.3. Only this
        // one is put on a mesh here.
        mm.DIRT_GLASS_MAIN = new Material(new Color(0.47f, 0.39f, 0.3f, 0.4f), "DIRT_GLASS_MAIN") { Transparent = true };
        mm.DIRT_GLASS_MAIN2 = new Material(new Color(0.47f, 0.39f, 0.3f, 0.3f), "DIRT_GLASS_MAIN2") { Transparent = true };
        mm.RAIN_DPOPS = new Material(new Color(0.8f, 0.85f, 0.9f, 0.2f), "RAIN_DPOPS") { Transparent = true };
        // A separate material object that starts from the rain look, so it can be changed without
        // touching the first.
        mm.RAIN_DPOPS2 = new Material(mm.RAIN_DPOPS) { Name = "RAIN_DPOPS2" };
        mm.RAIN_MASK = new Material(mm.RAIN_DPOPS) { Name = "RAIN_MASK" };
        // Has the windscreen's tilt of -12 degrees and sits 0.025 further forward, which lays it
        // on the outer face of the glass. If the windscreen moves, this must follow.
        Part(car, "Dirt_Layer", MeshFactory.Box(1.58f, 0.6f, 0.01f), mm.DIRT_GLASS_MAIN, new Vector3(0, 1.68f, 0.645f), new Vector3(-12f, 0, 0));
        // bumpers, grille, lights
        Part(car, "Bumper_F", MeshFactory.Box(1.9f, 0.22f, 0.2f), dark, new Vector3(0, 0.6f, 2.08f));
        // Bumper_F and Bumper_R are looked up by name further down for the tuning kit. After a
        // rename the lookup would pass null without any error here.
        Part(car, "Bumper_R", MeshFactory.Box(1.9f, 0.22f, 0.2f), dark, new Vector3(0, 0.6f, -2.08f));
        Part(car, "Grille", MeshFactory.Box(1.1f, 0.36f, 0.04f), dark, new Vector3(0, 1.0f, 2.01f));
        var headlight = new Material(new Color(1f, 0.96f, 0.85f)) { EmissionColor = new Color(0.6f, 0.58f, 0.5f) };
        // The turn about x points the cylinder's flat end along the car, so it reads as a round
        // lamp.
        Part(car, "Headlight_L", MeshFactory.Cylinder(0.13f, 0.06f, 14), headlight, new Vector3(-0.68f, 1.0f, 2.02f), new Vector3(90, 0, 0));
        Part(car, "Headlight_R", MeshFactory.Cylinder(0.13f, 0.06f, 14), headlight, new Vector3(0.68f, 1.0f, 2.02f), new Vector3(90, 0, 0));
        var rear = new Material(new Color(0.75f, 0.08f, 0.06f)) { EmissionColor = new Color(0.25f, 0.02f, 0.02f) };
        Part(car, "Taillight_L", MeshFactory.Box(0.18f, 0.22f, 0.04f), rear, new Vector3(-0.78f, 1.0f, -2.01f));
        Part(car, "Taillight_R", MeshFactory.Box(0.18f, 0.22f, 0.04f), rear, new Vector3(0.78f, 1.0f, -2.01f));
        Part(car, "Mirror_L", MeshFactory.Box(0.08f, 0.14f, 0.2f), dark, new Vector3(-0.98f, 1.55f, 0.5f)).AddComponent<Car.Camera_Mirror>();
        Part(car, "Mirror_R", MeshFactory.Box(0.08f, 0.14f, 0.2f), dark, new Vector3(0.98f, 1.55f, 0.5f)).AddComponent<Car.Camera_Mirror>();
        Part(car, "Handle_L", MeshFactory.Box(0.03f, 0.04f, 0.18f), chrome, new Vector3(-0.91f, 1.22f, -0.1f));
        Part(car, "Handle_R", MeshFactory.Box(0.03f, 0.04f, 0.18f), chrome, new Vector3(0.91f, 1.22f, -0.1f));
        // wheel arches and wheels
        foreach (var (x, z, n) in new[] { (-0.86f, 1.3f, "FL"), (0.86f, 1.3f, "FR"), (-0.86f, -1.3f, "RL"), (0.86f, -1.3f, "RR") })
        {
            Part(car, "Arch_" + n, MeshFactory.Box(0.22f, 0.16f, 1.0f), dark, new Vector3(x * 1.08f, 1.05f, z));
            var wheel = new SceneObject("Wheel_" + n, car);
            // The axle height equals the tyre's radius of 0.42, so the tyres just touch the floor.
            wheel.Transform.LocalPosition = new Vector3(x, 0.42f, z);
            // Tyre, rim and hub share one centre, and the turn about z lays their axis across the
            // car. Their lengths grow from 0.32 to 0.34 and 0.36, so each smaller disc shows 0.01
            // outside the larger one.
            Part(wheel, "Tyre", MeshFactory.Cylinder(0.42f, 0.32f, 24), rubber, Vector3.Zero, new Vector3(0, 0, 90));
            Part(wheel, "Rim", MeshFactory.Cylinder(0.24f, 0.34f, 16), rim, Vector3.Zero, new Vector3(0, 0, 90));
            Part(wheel, "Hub", MeshFactory.Cylinder(0.08f, 0.36f, 10), chrome, Vector3.Zero, new Vector3(0, 0, 90));
        }
        // spare wheel on the tailgate
        var spare = new SceneObject("Spare", car);
        spare.Transform.LocalPosition = new Vector3(0, 1.25f, -2.2f);
        // Turned about x and not z, because the spare's axis points backwards along the car.
        Part(spare, "Tyre", MeshFactory.Cylinder(0.38f, 0.26f, 22), rubber, Vector3.Zero, new Vector3(90, 0, 0));
        Part(spare, "Rim", MeshFactory.Cylinder(0.22f, 0.28f, 14), rim, Vector3.Zero, new Vector3(90, 0, 0));

        // number plates: the front one carries the plate and region texts
        var plateMat = Mat("#F2F2EE", "PLATE");
        // The bumper's front face is at z 2.18, and the plate, 0.02 thick, starts exactly there.
        var front = Part(car, "Plate_F", MeshFactory.Box(0.52f, 0.12f, 0.02f), plateMat, new Vector3(0, 0.6f, 2.19f));
        Part(car, "Plate_R", MeshFactory.Box(0.52f, 0.12f, 0.02f), plateMat, new Vector3(0, 0.62f, -2.19f));
        // The texts are children of the plate at z 0.015, 0.005 in front of its face at 0.01, so
        // they stay readable and move with it.
        mm.CAR_NOMER = PlateText(front, "CAR_NOMER", new Vector3(0.04f, 0, 0.015f), 0.42f);
        mm.CAR_REGION = PlateText(front, "CAR_REGION", new Vector3(-0.2f, 0.01f, 0.015f), 0.3f);

        // the same tuning kit as the world's car, so the show car wears the saved look
        fx.NOMER_FRONT_OBJ = front;
        // Needs the bumpers and the front plate to exist already, so this call must stay after
        // they are built. The assignment that follows gives the effects component the manager's
        // own dirt materials, so both work on the same instances.
        Tuning.TuningKit.Fit(fx, car, Tuning.CarShape.Show, car.Transform.Find("Bumper_F")?.SceneObject, car.Transform.Find("Bumper_R")?.SceneObject);
        (fx.DIRT_GLASS_WIPES, fx.DIRT_GLASS_MAIN, fx.DIRT_GLASS_MAIN2) = (mm.DIRT_GLASS_WIPES, mm.DIRT_GLASS_MAIN, mm.DIRT_GLASS_MAIN2);

        // exhaust pipe and smoke
        Part(car, "Exhaust_Pipe", MeshFactory.Cylinder(0.05f, 0.3f, 10), Mat("#3A3A3C"), new Vector3(0.6f, 0.42f, -2.1f), new Vector3(90, 0, 0));
        // Petrol and diesel looks are both made now. The smoke starts with petrol and can be
        // switched later by setting MenuExhaust.Material.
        mm.BENZ_MAT = new Material(new Color(0.82f, 0.83f, 0.86f, 0.28f), "BENZ_MAT") { Transparent = true };
        mm.DIESEL_MAT = new Material(new Color(0.32f, 0.32f, 0.34f, 0.45f), "DIESEL_MAT") { Transparent = true };
        var exhaust = new SceneObject("EXHAUST", car);
        // The pipe ends at z -2.25, so puffs are born 0.05 behind it; the half turn below sends
        // them backwards.
        exhaust.Transform.LocalPosition = new Vector3(0.6f, 0.42f, -2.3f);
        exhaust.Transform.LocalRotation = QuaternionExt.Euler(-15f, 180f, 0);
        MenuExhaust.Attach(exhaust, mm.BENZ_MAT);
        // Nothing smokes until EXHAUST is activated through the manager.
        exhaust.SetActive(false);
        mm.EXHAUST = exhaust;

        var sound = car.AddComponent<AudioSource>();
        sound.Clip = MenuSounds.EngineIdle;
        sound.Loop = true;
        sound.Volume = 0.5f;
        sound.SpatialBlend = 1f;
        // The idle sound is prepared but silent. It is not stored in the manager, so code that
        // starts it has to fetch the AudioSource from PLAYER_CAR.
        sound.Enabled = false;
    }
}
