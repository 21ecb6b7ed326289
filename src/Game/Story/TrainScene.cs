/*
 * Builds the train intro in one pass: light and sky, carriage, seated player, passengers,
 * landscape, a second train and the UI. Build is the entry point; it runs the private helpers in
 * order, and they hand the objects needed later to INTRO_MANAGER and FP_CameraLook through their
 * fields. Once Build returns, the code left to run from here is the Resume button's handler.
 * INTRO_MANAGER must exist before the helpers that fill it, and People must run before NEWMAN is
 * looked up by name. Carriage positions are local to the CARRIAGE object, with the floor's top at
 * y = 0.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Story;

/// <summary>
/// "TRAIN": a carriage with compartments and sliding doors, six fellow passengers, the letter and the ring;
/// the train stands while the landscape slides past, and another train passes now and then.
/// </summary>
public static class TrainScene
{
    // the carriage runs along x; the corridor is on the -z side, the compartments on +z
    const float Length = 24f, Width = 3f, Height = 2.6f, CorridorZ = -0.9f;
    /// <summary>
    /// Glass has an alpha of 0.25, so the landscape shows through the window band; the other
    /// colours are opaque.
    /// </summary>
    static readonly Color Wall = Color.FromHex("#8C5A3C"), Panelling = Color.FromHex("#A87450"), Floor = Color.FromHex("#4A3B33"),
        Seat = Color.FromHex("#2F5A7A"), Ceiling = Color.FromHex("#E6E0D2"), Glass = new(0.55f, 0.7f, 0.8f, 0.25f);

    /// <summary>
    /// Makes a new material on each call, so recolouring one box later leaves the others as they
    /// are.
    /// </summary>
    static Material Mat(Color c, string name) => new(c, name);

    /// <summary>
    /// The position is the box's centre, local to the parent: FLOOR is 0.1 thick at y = -0.05,
    /// which puts its top at 0. The collider takes the same size as the mesh, so the two stay in
    /// step; pass solid: false for parts the walker need not bump into.
    /// </summary>
    static SceneObject Box(SceneObject parent, string name, Vector3 at, Vector3 size, Color c, bool solid = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size);
        r.Material = Mat(c, name);
        if (solid) o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// Expects a fresh scene, since it creates its own sun, camera and audio listener without
    /// looking for existing ones. The steps follow their dependencies: the carriage comes first
    /// because the seat, props and passengers are its children.
    /// </summary>
    public static void Build(Scene scene)
    {
        // One directional light serves twice: as the render settings' sun and as the light source
        // given to the sky controller. Replacing it means updating both references.
        var sun = new SceneObject("SUN").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = QuaternionExt.Euler(40f, -60f, 0f);
        RenderSettings.Sun = sun;
        var skyRoot = new SceneObject("TOD");
        var sky = skyRoot.AddComponent<SKY_CONTROLLER>();
        sky.LightSource = sun;
        sky.Hour = 10f;

        var carriage = new SceneObject("CARRIAGE");
        Carriage(carriage, out var doors);

        var manager = new SceneObject("INTRO_MANAGER");
        var intro = manager.AddComponent<INTRO_MANAGER>();
        // The announcement is loaded but its source starts disabled, while the rumble below loops
        // from the start. Both have a spatial blend of 0, so they sound equally loud wherever the
        // player walks in the carriage.
        var voice = manager.AddComponent<AudioSource>();
        voice.Clip = StorySounds.Get("announce");
        voice.SpatialBlend = 0f;
        voice.Enabled = false;
        var rumble = carriage.AddComponent<AudioSource>();
        rumble.Clip = StorySounds.Get("rumble");
        rumble.Loop = true;
        rumble.SpatialBlend = 0f;
        rumble.Volume = 0.6f;
        rumble.PlayOnAwake = true;
        intro.SKY = sky;

        // the walker sits at the window seat of the first compartment
        var seat = new SceneObject("PLAYER_SEAT", carriage);
        // x = -8 is the middle of the second bench in the first compartment: x0 = -10 plus the
        // bench offset of 2. The y of 0 is floor level, not the cushion; the sitting height comes
        // from the camera's own offset.
        seat.Transform.LocalPosition = new Vector3(-8.0f, 0f, 1.0f);
        // The nesting is seat, root, body, camera, so moving the seat carries the player along.
        // Root and body both have the player tag, so a search by tag can meet either of them.
        var root = new SceneObject("PLAYER_ROOT", seat) { Tag = MainScene.PlayerTag };
        var body = new SceneObject("PLAYER", root) { Tag = MainScene.PlayerTag };
        var mover = body.AddComponent<CharacterMover>();
        mover.Radius = 0.3f;
        mover.Height = 1.7f;
        // Half of the 1.7 height, so the mover's lower end is at the body's origin, on the floor.
        // Change both numbers together or the player floats or sinks.
        mover.Center = new Vector3(0f, 0.85f, 0f);
        var walk = body.AddComponent<FP_Controller>();
        walk.gravity = 20f;
        var look = body.AddComponent<FP_CameraLook>();
        var head = new SceneObject("WALK_CAMERA", body) { Tag = Camera.MainCameraTag };
        head.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f);
        var cam = head.AddComponent<Camera>();
        // The near plane is close because the table, glass and partitions are within arm's reach
        // of the seated camera; a larger value would cut holes in them.
        cam.NearClip = 0.05f;
        cam.FarClip = 600f;
        cam.ClearColor = Color.FromHex("#9CC3E0");
        head.AddComponent<AudioListener>();
        var fader = head.AddComponent<ScreenFader>();
        fader.fadeState = ScreenFader.FadeState.Out;
        intro.PLAYER = body;
        // Despite its name, BLOOM_FX receives the camera component itself.
        intro.BLOOM_FX = cam;
        look.CAMERA = head;

        People(carriage, intro);
        // The table top in the first compartment is at 0.72 + 0.025 = 0.745, so y = 0.76 rests the
        // letter just above it. Moving the table in Carriage means moving this too.
        var letter = Prop(carriage, "LETTER", new Vector3(-8.75f, 0.76f, 1.0f), "letter");
        // z = -1.0 is beyond the compartment wall at -0.4, so the ring lies on the corridor floor,
        // raised by 0.01. It starts hidden and INTRO_MANAGER gets the reference, because a search
        // by name may not reach an inactive object.
        var ring = Prop(carriage, "RING", new Vector3(3.2f, 0.01f, -1.0f), "ring");
        ring.SetActive(false);
        intro.RING_OBJ = ring;
        _ = letter;

        // sitting and standing: the seat cushion offers standing up, the free seat sitting down
        intro.NEWMAN_OBJ = SceneObject.Find("NEWMAN");
        // WK_TRAIN and ST_TRAIN are two holders that FP_CameraLook receives for standing up and
        // sitting down. The player begins seated, so the first starts active and the second
        // inactive.
        var wk = new SceneObject("WK_TRAIN", carriage);
        Box(wk, "WALK_TRAIN", new Vector3(-8.0f, 1.5f, 0.25f), new Vector3(0.4f, 0.25f, 0.06f), Color.FromHex("#C8B27A"));
        var st = new SceneObject("ST_TRAIN", carriage);
        var sit = Box(st, "SITE_TRAIN", new Vector3(-8.0f, 0.9f, 1.0f), new Vector3(0.6f, 1.8f, 0.8f), Seat);
        // With the renderer off, the box is an invisible target: its collider still covers the
        // seat from the floor to 1.8 m. Disabling the whole object instead would take the collider
        // away too.
        sit.GetComponent<MeshRenderer>()!.Enabled = false;
        st.SetActive(false);
        look.WK_TRAIN = wk;
        look.ST_TRAIN = st;
        // Runs while the scene is still being built: CAMERA, WK_TRAIN and ST_TRAIN are set by now,
        // but CANVAS is assigned later, in Ui.
        look.SeatAt(seat.Transform);

        Scenery(intro);
        PassingTrain(intro);
        Ui(intro, look);
        _ = doors;
    }

    /// <summary>
    /// Lays out the shell first, then the compartments by a repeated offset along x, and last the
    /// marker that meets the landscape's triggers. Everything is a child of the given object, so
    /// the carriage can be moved as a whole.
    /// </summary>
    static void Carriage(SceneObject c, out List<DOOR_LOGIC> doors)
    {
        doors = new List<DOOR_LOGIC>();
        Box(c, "FLOOR", new Vector3(0, -0.05f, 0), new Vector3(Length, 0.1f, Width), Floor);
        Box(c, "CEILING", new Vector3(0, Height, 0), new Vector3(Length, 0.1f, Width), Ceiling, solid: false);
        Box(c, "END_A", new Vector3(-Length / 2, Height / 2, 0), new Vector3(0.1f, Height, Width), Wall);
        Box(c, "END_B", new Vector3(Length / 2, Height / 2, 0), new Vector3(0.1f, Height, Width), Wall);
        // outer walls: panelling under and over a band of windows
        foreach (float z in new[] { -Width / 2, Width / 2 })
        {
            // The heights stack up into a window band: the low wall fills 0 to 0.9, pillars and
            // glass 0.9 to 2.0, and the high wall 1.9 to 2.6. The small overlap at the top leaves
            // no slit.
            Box(c, "WALL_LOW", new Vector3(0, 0.45f, z), new Vector3(Length, 0.9f, 0.08f), Wall);
            Box(c, "WALL_HIGH", new Vector3(0, 2.25f, z), new Vector3(Length, 0.7f, 0.08f), Wall);
            // The bound is inclusive because 24 m in steps of 3 m has eight gaps but nine pillars,
            // from x = -12 to x = 12.
            for (int i = 0; i <= 8; i++)
                Box(c, "PILLAR", new Vector3(-Length / 2 + i * 3f, 1.45f, z), new Vector3(0.3f, 1.1f, 0.1f), Panelling);
            // The glass has no collider; the solid low wall beneath it is what stops the walker at
            // the windows.
            Box(c, "GLASS", new Vector3(0, 1.45f, z), new Vector3(Length, 1.1f, 0.02f), Glass, solid: false);
        }
        // eight compartments along +z, each with a partition, benches facing over a window table and a sliding door
        const float compartment = 2.4f;
        // The pitch is 2.5 m, a 2.4 m compartment plus a 0.1 m gap that holds the partition. So x0
        // runs from -10 to 7.5 and the last compartment ends at 9.9, leaving about 2 m free at
        // both ends of the carriage.
        for (int k = 0; k < 8; k++)
        {
            float x0 = -10f + k * (compartment + 0.1f);
            Box(c, "PARTITION", new Vector3(x0 - 0.05f, Height / 2, 0.55f), new Vector3(0.08f, Height, 1.9f), Panelling);
            // Two wall pieces leave the doorway between them: x0 to x0 + 1.4, then x0 + 2.2 to x0
            // + 2.4. The 0.8 m door fills the rest, so a change to one width must be made up in
            // the others.
            Box(c, "CORRIDOR_WALL", new Vector3(x0 + 0.7f, Height / 2, -0.4f), new Vector3(1.4f, Height, 0.06f), Panelling);
            Box(c, "CORRIDOR_WALL", new Vector3(x0 + 2.3f, Height / 2, -0.4f), new Vector3(0.2f, Height, 0.06f), Panelling);
            // The door is set 0.04 off the wall's plane, towards the compartment, so its face does
            // not coincide with the wall when it slides along it. It spans y = 0.025 to 2.375 and
            // so clears the floor.
            var door = Box(c, "DOOR", new Vector3(x0 + 1.8f, Height / 2 - 0.1f, -0.36f), new Vector3(0.8f, Height - 0.25f, 0.05f), Color.FromHex("#6E4B34"));
            var dl = door.AddComponent<DOOR_LOGIC>();
            var s = door.AddComponent<AudioSource>();
            s.Clip = StorySounds.Get("door");
            doors.Add(dl);
            Box(c, "BENCH", new Vector3(x0 + 0.4f, 0.22f, 0.6f), new Vector3(0.7f, 0.44f, 1.8f), Seat);
            Box(c, "BACK", new Vector3(x0 + 0.08f, 0.8f, 0.6f), new Vector3(0.12f, 0.8f, 1.8f), Seat, solid: false);
            Box(c, "BENCH", new Vector3(x0 + 2.0f, 0.22f, 0.6f), new Vector3(0.7f, 0.44f, 1.8f), Seat);
            Box(c, "BACK", new Vector3(x0 + 2.32f, 0.8f, 0.6f), new Vector3(0.12f, 0.8f, 1.8f), Seat, solid: false);
            // The benches leave a gap from x0 + 0.75 to x0 + 1.65; the 0.6 m table stands in its
            // middle, near the window side.
            Box(c, "TABLE", new Vector3(x0 + 1.2f, 0.72f, 1.2f), new Vector3(0.6f, 0.05f, 0.5f), Color.FromHex("#D9C7A1"));
            var lamp = new SceneObject("LAMP", c);
            lamp.Transform.LocalPosition = new Vector3(x0 + 1.2f, Height - 0.2f, 0.5f);
            var l = lamp.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Range = 3.5f;
            l.Intensity = 0.7f;
            l.Color = Color.FromHex("#FFE4B0");
        }
        // the train's marker calls in the next piece of landscape ahead
        var tr = new SceneObject("TR", c);
        // Lies far outside the carriage, on the track's centre line. A landscape piece sits at y =
        // -1.5 and its CALL_NEXT trigger reaches 3 m up and down from there, so this 1 m box at y
        // = -1 meets it. Move either and they may pass each other.
        tr.Transform.LocalPosition = new Vector3(60f, -1f, 0f);
        tr.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
    }

    /// <summary>
    /// Adds a shape picked by its key, such as "letter" or "ring", and no collider of its own.
    /// </summary>
    static SceneObject Prop(SceneObject parent, string name, Vector3 at, string shape)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        StoryLooks.Shape(o, new StoryObject { Shape = shape });
        return o;
    }

    /// <summary>The six fellow passengers, each in a compartment or the corridor.</summary>
    static void People(SceneObject c, INTRO_MANAGER intro)
    {
        (string Name, Vector3 At, float Yaw, string Coat)[] people =
        {
            ("IVAN", new(-9.4f, 0f, 1.0f), 90f, "#4B5A3A"),
            ("WOMAN", new(-6.9f, 0f, 1.0f), 90f, "#8E3B5C"),
            ("OLDMAN", new(-4.4f, 0f, 1.0f), 90f, "#5C5348"),
            ("NEWMAN", new(0.6f, 0f, -1.1f), 180f, "#35506B"),
            ("PASSENGER_1", new(3.1f, 0f, 1.0f), 90f, "#7A6A2A"),
            ("PASSENGER_2", new(7.0f, 0f, 1.0f), -90f, "#2E2E2E"),
        };
        // Yaw follows the bench: 90 for those on a compartment's first bench, -90 for PASSENGER_2
        // on the second, so they face across the table. Build finds NEWMAN by the name given here,
        // so renaming him breaks that link.
        foreach (var p in people)
        {
            var o = new SceneObject(p.Name, c);
            o.Transform.LocalPosition = p.At;
            o.Transform.LocalRotation = QuaternionExt.Euler(0f, p.Yaw, 0f);
            StoryLooks.Shape(o, new StoryObject { Shape = "figure", Color = Color.FromHex(p.Coat) });
        }
        // Despite its name, the ring is placed at the table of the second compartment, where WOMAN
        // sits: x0 = -7.5 plus 1.2 gives -6.3. It starts hidden.
        var ring2 = Prop(c, "RING_ON_HAND", new Vector3(-6.3f, 0.75f, 1.2f), "ring");
        ring2.SetActive(false);
        intro.RING_OBJ2 = ring2;
    }

    /// <summary>Pieces of landscape 100 m long that slide past and call in the next one.</summary>
    static void Scenery(INTRO_MANAGER intro)
    {
        var templates = new SceneObject("PARTS");
        var parts = new List<SceneObject>();
        for (int v = 0; v < 3; v++) parts.Add(Piece(templates, "PART_" + v, v));
        // Switching off the parent hides the three templates together while they stay ready for
        // copying.
        templates.SetActive(false);
        intro.PARTS = parts.ToArray();
        // the first stretch is in place at the start
        for (int i = 0; i < 3; i++)
        {
            // A piece is 220 m deep with its track at local z = 110, so z = -110 brings the track
            // under the carriage, and y = -1.5 puts the ground below its floor. The three copies
            // cover x = -200 to 100 without a gap.
            var p = SceneObject.Instantiate(parts[i], new Vector3(-200f + i * 100f, -1.5f, -110f), Quaternion.Identity);
            p.SetActive(true);
        }
    }

    /// <summary>
    /// Builds one piece with its origin at a corner: x runs 0 to 100 along the track and z 0 to 220
    /// across it. The length of 100 is repeated in the ground, the trees, END_POINT and Scenery's
    /// spacing, so change them together.
    /// </summary>
    static SceneObject Piece(SceneObject parent, string name, int variant)
    {
        var o = new SceneObject(name, parent);
        // The fixed seed gives a variant the same trees on each run, and different ones from the
        // other variants. Adding or reordering random calls in the loop shifts all the trees after
        // it.
        var rng = new Random(17 + variant);
        var looks = new List<CombineInstance>
        {
            new(MeshFactory.Box(100f, 0.2f, 220f), Matrix4x4.CreateTranslation(50f, -0.1f, 110f), Color.FromHex(variant == 2 ? "#8A9A4A" : "#5E7F3A")),
            new(MeshFactory.Box(100f, 0.4f, 4f), Matrix4x4.CreateTranslation(50f, 0.1f, 110f), Color.FromHex("#6E6258")),
        };
        for (int i = 0; i < 40; i++)
        {
            float x = (float)rng.NextDouble() * 100f, side = rng.Next(2) == 0 ? 1f : -1f;
            // Trees keep 14 to 104 m from the track's centre on either side, so z stays within 6
            // to 96 or 124 to 214: clear of the train and inside the ground's depth.
            float z = 110f + side * (14f + (float)rng.NextDouble() * 90f);
            float h = 5f + (float)rng.NextDouble() * 7f;
            looks.Add(new(MeshFactory.Cylinder(0.25f, h, 6), Matrix4x4.CreateTranslation(x, h / 2f, z), Color.FromHex("#5A4330")));
            looks.Add(new(MeshFactory.Cone(2.2f, h * 0.9f, 8), Matrix4x4.CreateTranslation(x, h * 0.75f, z), Color.FromHex(variant == 1 ? "#2F5A2E" : "#3C6E35")));
        }
        // Poles at x = 25 and 75 keep their 50 m spacing across a joint, since the next piece's
        // first pole comes at 125.
        for (int i = 0; i < 2; i++)
            looks.Add(new(MeshFactory.Cylinder(0.12f, 8f, 6), Matrix4x4.CreateTranslation(25f + 50f * i, 4f, 105f), Color.FromHex("#8A8A8A")));
        // The parts merge into one mesh that carries their colours, so the material stays white in
        // order not to tint them.
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine(looks, name: name);
        r.Material = Mat(Color.White, "Landscape");
        var start = new SceneObject("START_POINT", o);
        var end = new SceneObject("END_POINT", o);
        end.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var t = new SceneObject("CALL_NEXT", o);
        // Sits on the track at the far end of the piece, covering x = 98 to 100. It is a trigger,
        // so it reports contact without blocking anything.
        t.Transform.LocalPosition = new Vector3(99f, 0f, 110f);
        var c = t.AddComponent<BoxCollider>();
        c.Size = new Vector3(2f, 6f, 6f);
        c.IsTrigger = true;
        var pt = t.AddComponent<POINT_TRIGGER>();
        pt.BASE = o;
        pt.START_POINT = start.Transform;
        pt.END_POINT = end.Transform;
        return o;
    }

    /// <summary>
    /// Eight 24 m cars at a 25 m pitch leave 1 m between them. The window bands are 3.04 wide
    /// against the body's 3, so they stand out by 0.02 on both sides and do not flicker. The train
    /// is built at the world origin, where the carriage also stands, and starts hidden.
    /// </summary>
    static void PassingTrain(INTRO_MANAGER intro)
    {
        var train = new SceneObject("PASSING_TRAIN");
        var parts = new List<CombineInstance>();
        for (int i = 0; i < 8; i++)
        {
            parts.Add(new(MeshFactory.Box(24f, 3.2f, 3f), Matrix4x4.CreateTranslation(i * 25f, 1.6f, 0f), Color.FromHex(i == 0 ? "#B8412F" : "#3F6E52")));
            parts.Add(new(MeshFactory.Box(22f, 0.8f, 3.04f), Matrix4x4.CreateTranslation(i * 25f, 2.1f, 0f), Color.FromHex("#D8D8C8")));
        }
        var r = train.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine(parts, name: "PassingTrain");
        r.Material = Mat(Color.White, "PassingTrain");
        train.SetActive(false);
        intro.TRAIN = train;
    }

    /// <summary>
    /// In each entry the arrays run in parallel: line n of the text goes with answer n of both
    /// choices, in Russian and English, so all six need the same length. The Ids must match the
    /// keys read in Ui. The son speaks in STORY_OLDMAN_0_2 and 0_4, although their Ids name the old
    /// man.
    /// </summary>
    static readonly (string Id, string[] Ru, string[] En, string[] A1, string[] A1En, string[] A2, string[] A2En)[] Talks =
    {
        ("STORY_IVAN",
            new[] { "Далеко едешь, земляк? Я вот домой, в Южный. Три года на вахте.", "Если будет нужна работа, спроси на лесопилке Ивана. Меня там все знают." },
            new[] { "Going far, friend? I'm heading home to Yuzhny. Three years on shift work.", "If you need a job, ask for Ivan at the sawmill. Everyone knows me there." },
            new[] { "Тоже домой.", "Спасибо, запомню." }, new[] { "Home too.", "Thanks, I'll remember." },
            new[] { "Да так, по делам.", "Удачи, Иван." }, new[] { "Just on business.", "Good luck, Ivan." }),
        ("STORY_WOMAN_0_1",
            new[] { "Ой, беда! Я обронила обручальное кольцо, когда шла по коридору.", "Помогите найти, пожалуйста. Муж меня не поймёт!" },
            new[] { "Oh no! I dropped my wedding ring while walking down the corridor.", "Please help me find it. My husband won't understand!" },
            new[] { "Не волнуйтесь.", "Сейчас поищу." }, new[] { "Don't worry.", "I'll look for it." },
            new[] { "Где именно?", "Хорошо." }, new[] { "Where exactly?", "All right." }),
        ("STORY_WOMAN_0_2",
            new[] { "Нашли! Вы просто спасли меня. Спасибо вам огромное!" },
            new[] { "You found it! You've saved me. Thank you so much!" },
            new[] { "Пожалуйста." }, new[] { "You're welcome." },
            new[] { "Берегите его." }, new[] { "Take care of it." }),
        ("STORY_OLDMAN_0_1",
            new[] { "Вон мой сын в коридоре стоит. Поругались мы перед поездкой, теперь молчит.", "Поговори с ним, а? Меня он слушать не станет." },
            new[] { "That's my son standing in the corridor. We quarrelled before the trip, now he won't talk.", "Would you talk to him? He won't listen to me." },
            new[] { "Из-за чего поссорились?", "Поговорю." }, new[] { "What was it about?", "I'll talk to him." },
            new[] { "Бывает.", "Ладно." }, new[] { "It happens.", "All right." }),
        ("STORY_OLDMAN_0_2",
            new[] { "Отец прислал? Он хотел, чтобы я остался в деревне, а я уезжаю в город учиться.", "Скажите ему, что я не бросаю его. Просто хочу своей жизни." },
            new[] { "Did my father send you? He wanted me to stay in the village, and I'm going to the city to study.", "Tell him I'm not leaving him. I just want a life of my own." },
            new[] { "Он переживает за тебя.", "Передам." }, new[] { "He worries about you.", "I'll tell him." },
            new[] { "Понимаю.", "Хорошо." }, new[] { "I understand.", "All right." }),
        ("STORY_OLDMAN_0_3",
            new[] { "Учиться, говоришь... Я ведь тоже когда-то из дома уехал.", "Скажи ему, пусть придёт. Помиримся." },
            new[] { "To study, you say... I left home once myself.", "Tell him to come over. We'll make peace." },
            new[] { "Он будет рад.", "Сейчас позову." }, new[] { "He'll be glad.", "I'll call him." },
            new[] { "Правильно.", "Иду." }, new[] { "That's right.", "On my way." }),
        ("STORY_OLDMAN_0_4",
            new[] { "Правда? Отец зовёт? Спасибо вам. Пойду к нему." },
            new[] { "Really? Father is asking for me? Thank you. I'll go to him." },
            new[] { "Иди." }, new[] { "Go on." },
            new[] { "Удачи вам." }, new[] { "Good luck to you both." }),
        ("STORY_PASSENGER_1",
            new[] { "В Южном сейчас хорошо: море, рыбалка. Только дороги разбитые, машину береги." },
            new[] { "Yuzhny is nice now: the sea, fishing. Only the roads are broken, look after your car." },
            new[] { "Учту." }, new[] { "I'll keep that in mind." },
            new[] { "Спасибо за совет." }, new[] { "Thanks for the advice." }),
        ("STORY_PASSENGER_2",
            new[] { "Не мешай, я сплю... Хотя ладно. Через час будем на месте." },
            new[] { "Don't bother me, I'm sleeping... Oh well. We'll be there in an hour." },
            new[] { "Извините." }, new[] { "Sorry." },
            new[] { "Спасибо." }, new[] { "Thanks." }),
    };

    static void Ui(INTRO_MANAGER intro, FP_CameraLook look)
    {
        var canvas = B.Canvas("TRAIN_CANVAS", 10).SceneObject;
        look.CANVAS = canvas;
        MissionUi.Prompts(canvas, look, null);

        var talks = B.Rect(canvas, "TALKS");
        talks.Rect().Stretch();
        var windows = new Dictionary<string, SceneObject>();
        foreach (var t in Talks)
        {
            var d = new StoryDialog { Id = t.Id, TEXT = t.Ru, TEXT_ENG = t.En, ANSWER_v1 = t.A1, ANSWER_v1_ENG = t.A1En, ANSWER_v2 = t.A2, ANSWER_v2_ENG = t.A2En, FIRST_SND = "chime" };
            // Keyed by Id so that the assignments below can fetch windows by name. A missing or
            // misspelt Id throws there, at build time; a repeated one silently replaces the
            // earlier window.
            windows[t.Id] = MissionUi.DialogWindow(talks, d).SceneObject;
        }
        intro.STORY_IVAN = windows["STORY_IVAN"];
        intro.STORY_WOMAN_0_1 = windows["STORY_WOMAN_0_1"];
        intro.STORY_WOMAN_0_2 = windows["STORY_WOMAN_0_2"];
        intro.STORY_OLDMAN_0_1 = windows["STORY_OLDMAN_0_1"];
        intro.STORY_OLDMAN_0_2 = windows["STORY_OLDMAN_0_2"];
        intro.STORY_OLDMAN_0_3 = windows["STORY_OLDMAN_0_3"];
        intro.STORY_OLDMAN_0_4 = windows["STORY_OLDMAN_0_4"];
        intro.STORY_PASSENGER_1 = windows["STORY_PASSENGER_1"];
        intro.STORY_PASSENGER_2 = windows["STORY_PASSENGER_2"];

        var target = Panel(canvas, "MISSION_TARGET_UI", UiPlacement.Top, new Vector2(0, -24), new Vector2(760, 56), new Color(0.05f, 0.06f, 0.08f, 0.8f));
        target.AddComponent<Animator>();
        intro.TARGET_TXT = Plain(target, "TARGET_TXT", "", 24);
        intro.TARGET_TXT.RectTransform.Stretch(16, 4, 16, 4);
        // Hidden after its text field is made and stored, so INTRO_MANAGER can set the text before
        // the panel is shown.
        target.SetActive(false);
        intro.MISSION_TARGET_UI = target;

        var letter = Layer(canvas, "LETTER_OBJ", false);
        letter.Rect().Stretch();
        var paper = Panel(letter, "PAPER", UiPlacement.Center, Vector2.Zero, new Vector2(640, 520), Color.FromHex("#F1E8D0"));
        // The text keeps 110 free at the bottom for the button, which takes up 30 to 94.
        Label(paper, "TEXT",
            "Здравствуй, друг!\n\nСлышал, тебя отпускают. Я встречу тебя в Южном — приезжай сразу ко мне домой, я жду. " +
            "Машина твоя стоит у меня во дворе, подлатаем её вместе. Работа найдётся, не переживай.\n\nТвой Василий",
            "Hello, my friend!\n\nI heard they are letting you go. I'll meet you in Yuzhny — come straight to my house, I'm waiting for you. " +
            "Your car is in my yard, we'll fix it up together. There will be work, don't worry.\n\nYours, Vasiliy",
            24, TextAnchor.UpperLeft, Color.FromHex("#2B2118")).RectTransform.Stretch(40, 110, 40, 40);
        Button(paper, "CLOSE", "Сложить письмо", "Fold the letter", UiPlacement.Bottom, new Vector2(0, 30), new Vector2(300, 64), intro.CLOSE_LETTER);
        intro.LETTER_OBJ = letter;

        var pause = Window(canvas, "PAUSE_UI");
        intro.PAUSE_UI = pause;
    }

    /// <summary>
    /// The name is a parameter, but the caption and button are fixed to the pause wording. Resume
    /// just hides this layer; it does not touch time, sound or the cursor.
    /// </summary>
    static SceneObject Window(SceneObject canvas, string name)
    {
        var layer = Layer(canvas, name, false);
        layer.Rect().Stretch();
        // Added before the panel so that it is drawn behind it, dimming the rest of the screen.
        B.Image(layer, "SHADE", new Color(0f, 0f, 0f, 0.5f)).RectTransform.Stretch();
        var p = Panel(layer, "PANEL", UiPlacement.Center, Vector2.Zero, new Vector2(520, 260), MissionUi.Deep);
        Label(p, "TITLE", "Пауза", "Pause", 36, TextAnchor.MiddleCenter, MissionUi.Gold).SceneObject.Place(UiPlacement.Top, new Vector2(0, -30), new Vector2(400, 50));
        Button(p, "RESUME", "Продолжить", "Resume", UiPlacement.Bottom, new Vector2(0, 30), new Vector2(300, 64), () => layer.SetActive(false));
        return layer;
    }
}
