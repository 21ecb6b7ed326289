/*
 * Creates the three homes and their garages from code when Build runs. Interior makes one inactive
 * template per home, places it by that home's entry in GAME_MANAGER.HomePoses and hands it to the
 * game manager, while Entrance puts a walk-in trigger at each house door of the region. Garage
 * then hollows out the region's garage boxes, keeping the box object as parent of what it adds.
 * The game manager is the shared state: Build fills its house fields, and Garage reads the car and
 * camera from it, so those have to be set first. The region's objects must exist before Build too,
 * since they are found by name.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Places;

/// <summary>The three homes: the interiors (copied for each visit) around the players' poses inside, the ways in at
/// the region's doors, and the open garages built into the region's garage boxes.</summary>
public static class HouseBuilder
{
    /// <summary>The interior in its template's frame: the floor plan around the player's place, facing +z.</summary>
    public static readonly Vector2 Min = new(-4f, -1.5f), Max = new(4f, 7.5f);
    /// <summary>
    /// Lamps, fan, garland and weather point take their heights from this value, so they follow the
    /// ceiling when it changes.
    /// </summary>
    public const float Height = 2.8f;
    /// <summary>
    /// Spots in the template's own frame, y being the floor. The walk-in points for kitchen, bed
    /// and wardrobe are shifted from these towards the middle of the room, so that the player can
    /// stand there clear of the furniture.
    /// </summary>
    public static readonly Vector3 ExitAt = new(-3f, 0f, -0.6f), KitchenAt = new(3f, 0f, 6.2f), BedAt = new(-3f, 0f, 6f),
        WardrobeAt = new(3.1f, 0f, 2.4f), ShowerAt = new(-3.2f, 0f, 2.6f);

    static readonly Color Wall = Color.FromHex("#E3D7C1"), Floor = Color.FromHex("#8A6848"), Ceiling = Color.FromHex("#F4F1EA"),
        Wood = Color.FromHex("#7A5636"), Fabric = Color.FromHex("#3E5C7A"), White = Color.FromHex("#F2F2EE"), Dark = Color.FromHex("#26282C"),
        Tile = Color.FromHex("#BFD8DE"), Lamp = new(1f, 0.9f, 0.7f, 1f);

    /// <summary>
    /// Run this once the region's doors and garage boxes stand in the scene, as a point or box that
    /// is not there yet simply gets nothing built on it.
    /// </summary>
    public static void Build(GAME_MANAGER gm, FP_CameraLook? fp)
    {
        gm.HOUSE_1_PREFAB = Interior(1, gm);
        gm.HOUSE_2_PREFAB = Interior(2, gm);
        gm.HOUSE_3_PREFAB = Interior(3, gm);
        WardrobeBuilder.Panel(gm);
        gm.HIDE_HOUSE = SceneObject.Find("HIDE_HOUSE");
        gm.HIDE_HOUSE2 = SceneObject.Find("HIDE_HOUSE2");
        gm.HIDE_HOUSE4 = SceneObject.Find("HIDE_HOUSE4");
        // A value set earlier is kept; the search by name is only the fallback.
        gm.NIGHT_LIGHTS ??= SceneObject.Find("NIGHT_LIGHTS");
        gm.Enter_house_snd = PlaceSounds.DoorOpen();
        gm.Quit_house_snd = PlaceSounds.DoorSlam();
        // ToList finishes the search before the first Entrance call adds objects to the scene, so
        // the loop never walks a sequence that its own work could change.
        foreach (var p in SceneObject.FindObjectsOfType<World.Region.PlaceIndex>(true).Where(p => p.SceneObject.Name == "HOUSE_POINT").ToList())
            Entrance(p.SceneObject, p.INDEX, fp, gm);
        // Garage boxes are numbered from 0 (GARAGE0 to GARAGE2), unlike the houses, which count
        // from 1. A missing box is skipped.
        for (int i = 0; i < 3; i++)
            if (SceneObject.Find("GARAGE" + i) is { } box) Garage(box, i, gm);
    }

    /// <summary>
    /// Turns one region door into a way in. The index comes from the region's marker and says which
    /// home the door belongs to; EXIT is left unset here, while Interior sets it on the way out.
    /// </summary>
    static void Entrance(SceneObject at, int index, FP_CameraLook? fp, GAME_MANAGER gm)
    {
        var (o, ring) = PlaceRooms.WalkIn("HOUSE_TRIGGER", at, Vector3.Zero, new Color(1f, 0.85f, 0.4f, 1f));
        var p = o.AddComponent<HOUSE_POINT>();
        p.INDEX = index;
        p.PLAYER = fp;
        p.MARKER = ring;
        // The story keeps hold of the doors of homes 2 and 3 only. Without a mission manager in
        // the scene the doors are still built, just not recorded there.
        var story = SceneObject.FindObjectOfType<MISSION_MANAGER>(true);
        if (story != null && index == 2) story.HOUSE_POINT2 = o;
        if (story != null && index == 3) story.HOUSE_POINT3 = o;
    }

    /// <summary>
    /// Builds home n (1 to 3) as a complete template: fixed furniture first, then the things that
    /// can be switched, then the walk-in points. References to the parts go into HOUSE_INSIDE, so a
    /// new switchable part needs a field there as well as an object here.
    /// </summary>
    static SceneObject Interior(int n, GAME_MANAGER gm)
    {
        // Homes count from 1 and the poses from 0, so home 3 uses HomePoses[2].
        var pose = GAME_MANAGER.HomePoses[n - 1];
        var t = new SceneObject("HOUSE_" + n + "_PREFAB");
        // The frame lies 0.2 below the pose, so a pose at height 1 gives a floor at 0.8 and the
        // player arrives slightly above it.
        t.Transform.Position = pose.In - new Vector3(0f, 0.2f, 0f);
        // Turning the room by the pose's yaw makes its +z the way the player looks on arrival; the
        // furniture coordinates below rely on that.
        t.Transform.Rotation = QuaternionExt.Euler(0f, pose.InYaw, 0f);
        var rooms = new PlaceRooms(t);
        rooms.Room(Min, Max, 0f, Height, Wall, Floor, Ceiling);
        // bed, kitchen counter, table, wardrobe, shower tray, sofa, TV stand, rug
        rooms.Box(new Vector3(-3f, 0.25f, 6.3f), new Vector3(1.6f, 0.5f, 2.2f), Wood);
        // The vectors are centre and size. The bed frame ends at 0.25 + 0.25 = 0.5 and the
        // mattress starts at 0.55 - 0.06 = 0.49, so the two overlap a little and leave no gap.
        rooms.Box(new Vector3(-3f, 0.55f, 6.4f), new Vector3(1.5f, 0.12f, 2f), Fabric, false);
        rooms.Box(new Vector3(-3f, 0.65f, 7.2f), new Vector3(1.2f, 0.15f, 0.4f), White, false);
        rooms.Box(new Vector3(3.4f, 0.45f, 6.4f), new Vector3(1.1f, 0.9f, 2.1f), White);
        // The worktop is 0.05 larger than the counter both ways, which gives an overhang of 0.025
        // on each side.
        rooms.Box(new Vector3(3.4f, 0.92f, 6.4f), new Vector3(1.15f, 0.05f, 2.15f), Dark, false);
        rooms.Box(new Vector3(3.7f, 1.1f, 2.4f), new Vector3(0.6f, 2.2f, 1.4f), Wood);
        rooms.Box(new Vector3(-3.3f, 0.05f, 2.6f), new Vector3(1.2f, 0.1f, 1.2f), Tile, false);
        rooms.Box(new Vector3(-3.3f, 1.2f, 3.25f), new Vector3(1.2f, 2.4f, 0.05f), Tile);
        rooms.Box(new Vector3(-2.6f, 2.2f, 2.6f), new Vector3(0.3f, 0.05f, 0.3f), Dark, false);
        rooms.Box(new Vector3(0f, 0.25f, 7.1f), new Vector3(1.8f, 0.5f, 0.5f), Wood);
        rooms.Box(new Vector3(0f, 0.3f, 3.4f), new Vector3(2.2f, 0.6f, 0.9f), Fabric);
        rooms.Box(new Vector3(0f, 0.01f, 5f), new Vector3(2.6f, 0.02f, 1.8f), Color.FromHex("#9B3A32"), false);
        // A thin dark panel on the left wall, from x = -4 to -3.96. It shares z = -0.6 with
        // ExitAt, so move both together to keep the way out in front of it.
        rooms.Box(new Vector3(-4f + 0.02f, 1.1f, -0.6f), new Vector3(0.04f, 2.1f, 1f), Dark, false);
        // Fixed boxes go in before Finish, and separate objects from Thing and Lamp come after it;
        // Garage keeps the same order.
        rooms.Finish();

        var h = t.AddComponent<HOUSE_INSIDE>();
        h.switch_on_snd = PlaceSounds.SwitchOn();
        h.switch_off_snd = PlaceSounds.SwitchOff();
        h.NORM_CROSS = UiStyle.Circle;
        h.SEL_CROSS = UiStyle.Rounded;
        h.punch_1 = PlaceSounds.Punch(1);
        h.punch_2 = PlaceSounds.Punch(2);
        h.punch_3 = PlaceSounds.Punch(3);
        (string Name, Vector3 Switch, Vector3 Light)[] lights =
        [
            ("MR_LS", new(-3.95f, 1.3f, 0.4f), new(0f, Height - 0.05f, 1.5f)), ("KR_LS", new(3.95f, 1.3f, 5f), new(2.5f, Height - 0.05f, 6f)),
            ("AR_LS", new(-3.95f, 1.3f, 4.4f), new(-2.5f, Height - 0.05f, 6f)), ("BR_LS", new(3.95f, 1.3f, 0.4f), new(-2.5f, Height - 0.05f, 2.6f)),
        ];
        // Each row ties a wall switch to its lamp, and the row number becomes the slot in
        // NIGHT_MODE, so reordering the rows changes which slot a switch name belongs to. The
        // array in HOUSE_INSIDE must already have four slots.
        for (int i = 0; i < 4; i++)
        {
            rooms.Thing(lights[i].Name, lights[i].Switch, new Vector3(0.06f, 0.14f, 0.1f), White, tag: "SWITCH");
            var lamp = rooms.Lamp("NIGHT_MODE_" + i, lights[i].Light, Lamp, 6f);
            // Lamps start dark. The reference kept in NIGHT_MODE lets them be reached without a
            // search by name.
            lamp.SetActive(false);
            h.NIGHT_MODE[i] = lamp;
        }

        // the fan on the ceiling, switched at the wall
        rooms.Thing("FAN", new Vector3(-3.95f, 1.3f, 1.2f), new Vector3(0.06f, 0.14f, 0.1f), Color.FromHex("#D8D0A0"), tag: "SWITCH");
        // FAN is the wall switch and FAN_OBJ the fan itself. The hum sits on FAN_OBJ and the
        // turning component on its child BLADES, both disabled at first, so starting the fan means
        // enabling one on each object.
        var fan = new SceneObject("FAN_OBJ", t);
        fan.Transform.LocalPosition = new Vector3(0f, Height - 0.3f, 4f);
        var blades = new SceneObject("BLADES", fan);
        var br = blades.AddComponent<MeshRenderer>();
        br.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(1.4f, 0.02f, 0.16f), Matrix4x4.Identity, Wood),
            new CombineInstance(MeshFactory.Box(0.16f, 0.02f, 1.4f), Matrix4x4.Identity, Wood),
            new CombineInstance(MeshFactory.Cylinder(0.08f, 0.3f, 8), Matrix4x4.CreateTranslation(0f, 0f, 0f), Dark),
        ]);
        br.Material = new Material(Color.White, "FAN");
        blades.AddComponent<rotate1>().axis = new Vector3(0f, 360f, 0f);
        blades.GetComponent<rotate1>()!.Enabled = false;
        var hum = fan.AddComponent<AudioSource>();
        hum.Clip = ClipFactory.Noise(NoiseColor.Brown, 3f, 0.08f, 41);
        hum.Loop = true;
        hum.Enabled = false;
        h.FAN = fan;

        var tv = rooms.Thing("TV", new Vector3(0f, 0.95f, 7.2f), new Vector3(1.3f, 0.75f, 0.08f), Dark, tag: "SWITCH");
        // Despite the names, TV_MAT holds the renderer and the two TV_..._TEX fields hold whole
        // materials, so the picture changes by swapping the renderer's material.
        h.TV_MAT = tv.GetComponent<MeshRenderer>();
        h.TV_OFF_TEX = new Material(Dark, "TV_OFF");
        // The white base leaves the picture's own colours as they are, and the emission lets the
        // screen glow in a dark room.
        h.TV_ON_TEX = new Material(Color.White, "TV_ON") { Texture = TvPicture(), EmissionColor = new Color(0.6f, 0.6f, 0.6f) };
        h.TV_MAT!.Material = h.TV_OFF_TEX;
        var scroll = tv.AddComponent<UW>();
        scroll.ScrollX = 0.05f;
        scroll.ScrollY = 0.4f;
        scroll.Enabled = false;
        var tvSound = tv.AddComponent<AudioSource>();
        tvSound.Clip = ClipFactory.Noise(NoiseColor.Pink, 3f, 0.05f, 43);
        tvSound.Loop = true;
        tvSound.Enabled = false;

        var radio = rooms.Thing("RADIO", new Vector3(2.3f, 0.62f, 7.1f), new Vector3(0.45f, 0.25f, 0.2f), Color.FromHex("#5A3A22"), tag: "RADIO");
        // Unlike the TV, the radio keeps its one material here and has two plain textures to swap
        // on it. The off texture repeats the colour of the case.
        h.RADIO_MAT = radio.GetComponent<MeshRenderer>()!.Material;
        h.RADIO_OFF_TEX = Texture2D.Solid(Color.FromHex("#5A3A22"));
        h.RADIO_ON_TEX = Texture2D.Solid(Color.FromHex("#D9A441"));
        h.RADIO_AUDIOSOURCE = radio.AddComponent<AudioSource>();
        h.RADIO_AUDIOSOURCE.Enabled = false;
        h.LOCAL_MUSIC = [PlaceSounds.Tune("Южный FM: Вечерний вальс", 0), PlaceSounds.Tune("Южный FM: Дорога домой", 1), PlaceSounds.Tune("Южный FM: Морской бриз", 2)];
        var station = new SceneObject("STATION_TXT", radio);
        station.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.12f);
        h.STATION_TXT = station.AddComponent<TextMesh>();
        h.STATION_TXT.FontSize = 10f;
        h.STATION_TXT.CharacterSize = 0.06f;
        h.STATION_TXT.Color = new Color(1f, 0.85f, 0.4f, 1f);
        station.SetActive(false);

        rooms.Thing("SW", new Vector3(3.95f, 1.3f, 3.6f), new Vector3(0.06f, 0.14f, 0.1f), Color.FromHex("#C04040"), tag: "SWITCH");
        var garland = new SceneObject("SW_OBJ", t);
        var gr = garland.AddComponent<MeshRenderer>();
        var beads = new List<CombineInstance>();
        // Beads run from x = -3.9 to -3.9 + 23 * 0.33 = 3.69, just inside the side walls, in
        // repeating red, green and blue. The sine makes them sag by up to 0.1: bead 2 hangs at
        // about 2.5, bead 0 at 2.6.
        for (int i = 0; i < 24; i++)
        {
            var c = (i % 3) switch { 0 => new Color(1f, 0.3f, 0.3f), 1 => new Color(0.3f, 1f, 0.4f), _ => new Color(0.4f, 0.6f, 1f) };
            beads.Add(new CombineInstance(MeshFactory.Sphere(0.04f, 6, 4), Matrix4x4.CreateTranslation(-3.9f + i * 0.33f, Height - 0.2f - 0.1f * MathF.Abs(MathF.Sin(i * 0.8f)), 7.4f), c));
        }
        gr.Mesh = MeshFactory.Combine(beads, name: "GARLAND");
        // The bead colours are in the mesh, so the material stays white; unlit keeps them bright
        // when the lamps are off.
        gr.Material = new Material(Color.White, "GARLAND") { Unlit = true };
        garland.SetActive(false);
        h.SW = garland;

        var bag = rooms.Thing("BAG", new Vector3(1.8f, 1.25f, 1.4f), new Vector3(0.4f, 1f, 0.4f), Color.FromHex("#8E2A22"));
        // A punch swing that dies away: 12 degrees, back to -8, then 4, then rest. It begins and
        // ends at zero, so the bag does not jump when the clip starts. The empty path means the
        // bag itself.
        var swing = new AnimationClip("SWING");
        swing.Add("", AnimProperty.Rotation, new PoseKey(0f, Vector3.Zero), new PoseKey(0.4f, new Vector3(12f, 0f, 0f)), new PoseKey(1f, new Vector3(-8f, 0f, 0f)),
            new PoseKey(1.6f, new Vector3(4f, 0f, 0f)), new PoseKey(2.45f, Vector3.Zero));
        var anim = bag.AddComponent<Animator>();
        anim.AddState("SWING", swing);
        anim.DefaultState = "SWING";
        // SWING is the default state, so an enabled animator would set the bag swinging at once;
        // it stays off until it is wanted.
        anim.Enabled = false;
        h.BAG = anim;

        rooms.Thing("toilet", new Vector3(-1.4f, 0.55f, 7.2f), new Vector3(0.45f, 1.1f, 0.5f), White);

        var (exit, exitRing) = PlaceRooms.WalkIn("QUIT_POINT", t, ExitAt, new Color(1f, 0.85f, 0.4f, 1f));
        var way = exit.AddComponent<HOUSE_POINT>();
        // The same component serves both directions: EXIT marks this one as the way out, and INDEX
        // tells which home is being left.
        way.EXIT = true;
        way.INDEX = n;
        way.MARKER = exitRing;
        h.QUIT_POINT = exit;

        // The shift puts the point at x = 1.9, while the counter's near side is at 3.4 - 0.55 =
        // 2.85.
        var (food, foodRing) = PlaceRooms.WalkIn("FPOINT", t, KitchenAt + new Vector3(-1.1f, 0f, 0f), new Color(1f, 0.75f, 0.25f, 1f));
        var fpnt = food.AddComponent<FOOD_POINT>();
        fpnt.HOUSE_FOODPOINT = true;
        fpnt.MARKER = foodRing;
        h.FPOINT = food;
        // The point lands at x = -1.5, beside the bed, whose edge is at -3 + 0.8 = -2.2.
        var (bed, bedRing) = PlaceRooms.WalkIn("SPOINT", t, BedAt + new Vector3(1.5f, 0f, 0f), new Color(0.5f, 0.6f, 1f, 1f));
        var spnt = bed.AddComponent<SLEEP_POINT>();
        spnt.HOUSE_SLEEPPOINT = true;
        spnt.MARKER = bedRing;
        h.SPOINT = bed;

        var shower = new SceneObject("SHOWER", t);
        shower.Transform.LocalPosition = ShowerAt;
        var zone = shower.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // Raised by half its height, so the trigger reaches from the floor to 2.
        zone.Center = new Vector3(0f, 1f, 0f);
        zone.Size = new Vector3(1.1f, 2f, 1.1f);
        var water = new SceneObject("WATER", shower);
        water.AddComponent<RESET_CLEAN>();
        var drops = water.AddComponent<ParticleSystem>();
        // The source is shifted to x = -3.2 + 0.7 = -2.5 at height 2.1, just below the shower head
        // built above. Move the two together.
        drops.ShapePosition = new Vector3(0.7f, 2.1f, 0f);
        drops.StartSpeed = 0.5f;
        drops.GravityModifier = 1f;
        drops.StartSize = 0.03f;
        // With a lifetime of 0.7, about 80 * 0.7 = 56 drops are in the air at once.
        drops.EmissionRate = 80f;
        drops.StartLifetime = 0.7f;
        drops.StartColor = new Color(0.7f, 0.85f, 1f, 0.7f);
        // RESET_CLEAN sits on WATER, not on the zone, so it is inactive together with the water.
        // SHOWER_ZONE gets the reference it needs to turn both on.
        water.SetActive(false);
        shower.AddComponent<SHOWER_ZONE>().WATER = water;

        var (cloth, clothRing) = PlaceRooms.WalkIn("CLOTH_POINT", t, WardrobeAt + new Vector3(-1.3f, 0f, 0f), new Color(0.9f, 0.5f, 1f, 1f));
        cloth.AddComponent<CLOTH_POINT>().MARKER = clothRing;
        h.CLOTH_POINT = cloth;
        WardrobeBuilder.Preview(t, h, gm, WardrobeAt);

        var weather = new SceneObject("WEATHER_POINT", t);
        // Two units above the ceiling and at the middle of the room's depth, (-1.5 + 7.5) / 2 = 3.
        weather.Transform.LocalPosition = new Vector3(0f, Height + 2f, 3f);
        h.WEATHER_POINT = weather;
        // Switched off last, so the finished template itself is not on show in the world.
        t.SetActive(false);
        return t;
    }

    /// <summary>
    /// Draws slanted bands running between green and violet. Across the 32 pixels the sine makes
    /// about two turns in x (12.8 radians) and one in y (6.4), so the edges nearly meet when the
    /// texture repeats.
    /// </summary>
    static Texture2D TvPicture()
    {
        var tex = new Texture2D(32, 32) { Name = "tv-picture", Repeat = true };
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                float v = 0.5f + 0.5f * MathF.Sin(x * 0.4f + y * 0.2f);
                tex.SetPixel(x, y, new Color(0.2f + 0.3f * v, 0.35f + 0.4f * (1 - v), 0.6f + 0.3f * v, 1f));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>The region's solid garage box made an open garage: walls, roof, a roll door facing the way the
    /// parked car points, a lamp and the trigger of its point.</summary>
    static void Garage(SceneObject box, int index, GAME_MANAGER gm)
    {
        // A box without a collider is taken as 7 wide, 4 high and 7 deep.
        var size = box.GetComponent<BoxCollider>()?.Size ?? new Vector3(7f, 4f, 7f);
        // Only the collider and the look of the solid box are turned off. The object must stay
        // active, because the whole garage hangs below it.
        if (box.GetComponent<BoxCollider>() is { } solid) solid.Enabled = false;
        if (box.GetComponent<MeshRenderer>() is { } look) look.Enabled = false;
        float yaw = box.Name == "GARAGE1" ? -177f : 0.3f;
        // the garage's frame turned so that +z points the way the parked car does
        var frame = new SceneObject("GARAGE_FRAME", box);
        // This sets the world rotation, so the frame's direction does not depend on how the box is
        // turned. The walls, door and trigger below are all placed in this frame.
        frame.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
        var rooms = new PlaceRooms(frame);
        float w = size.X, d = size.Z, h = size.Y;
        var walls = Color.FromHex("#8A8E92");
        rooms.Box(new Vector3(0f, -0.05f, 0f), new Vector3(w, 0.1f, d), Color.FromHex("#6E6E6A"));
        rooms.Box(new Vector3(-w / 2f + 0.1f, h / 2f, 0f), new Vector3(0.2f, h, d), walls);
        rooms.Box(new Vector3(w / 2f - 0.1f, h / 2f, 0f), new Vector3(0.2f, h, d), walls);
        // The back wall, at -z. The +z side gets no wall, only the lintel below, and that leaves
        // the doorway.
        rooms.Box(new Vector3(0f, h / 2f, -d / 2f + 0.1f), new Vector3(w, h, 0.2f), walls);
        rooms.Box(new Vector3(0f, h - 0.1f, 0f), new Vector3(w, 0.2f, d), Color.FromHex("#6A5048"));
        rooms.Box(new Vector3(0f, h - 0.45f, d / 2f - 0.1f), new Vector3(w, 0.5f, 0.2f), walls);
        rooms.Finish();

        // The animator sits on this fixed rail and moves its child. The clips find that child by
        // the path "DOOR", so the object's name and the path must stay the same.
        var rail = new SceneObject("DOOR2", frame);
        rail.Transform.LocalPosition = new Vector3(0f, 0f, d / 2f);
        var door = new SceneObject("DOOR", rail);
        var dr = door.AddComponent<MeshRenderer>();
        var slats = new List<CombineInstance>();
        // Slats are 0.27 high at steps of 0.3, which leaves thin gaps. For h = 4 the loop gives 11
        // slats, the last centred at 3.15.
        for (float y = 0.15f; y < h - 0.6f; y += 0.3f)
            slats.Add(new CombineInstance(MeshFactory.Box(w - 0.5f, 0.27f, 0.06f), Matrix4x4.CreateTranslation(0f, y, 0f), Color.FromHex("#B8BCC0")));
        dr.Mesh = MeshFactory.Combine(slats, name: "ROLL_DOOR");
        dr.Material = new Material(Color.White, "ROLL_DOOR");
        // The collider is on the moving door, so it rises and shrinks with it and frees the
        // doorway.
        var dc = door.AddComponent<BoxCollider>();
        dc.Center = new Vector3(0f, (h - 0.6f) / 2f, 0f);
        dc.Size = new Vector3(w - 0.5f, h - 0.6f, 0.08f);
        // The door rises and is squeezed to 0.08 of its height. For h = 4 it ends between 3.35 and
        // about 3.62, level with the lintel, which spans 3.3 to 3.8.
        var up = new AnimationClip("OPEN");
        up.Add("DOOR", AnimProperty.Position, new PoseKey(0f, Vector3.Zero), new PoseKey(1.5f, new Vector3(0f, h - 0.65f, 0f)));
        up.Add("DOOR", AnimProperty.Scale, new PoseKey(0f, Vector3.One), new PoseKey(1.5f, new Vector3(1f, 0.08f, 1f)));
        // The mirror of OPEN: its first keys must equal OPEN's last ones, or the door would jump
        // as it starts to close.
        var down = new AnimationClip("CLOSED");
        down.Add("DOOR", AnimProperty.Position, new PoseKey(0f, new Vector3(0f, h - 0.65f, 0f)), new PoseKey(1.5f, Vector3.Zero));
        down.Add("DOOR", AnimProperty.Scale, new PoseKey(0f, new Vector3(1f, 0.08f, 1f)), new PoseKey(1.5f, Vector3.One));
        // Holds the door down from the start, so that no closing movement plays before the garage
        // has first been opened.
        var shut = new AnimationClip("SHUT");
        shut.Add("DOOR", AnimProperty.Position, new PoseKey(0f, Vector3.Zero), new PoseKey(0.1f, Vector3.Zero));
        var anim = rail.AddComponent<Animator>();
        anim.AddState("SHUT", shut, loop: true);
        anim.AddState("OPEN", up);
        anim.AddState("CLOSED", down);
        anim.DefaultState = "SHUT";
        // OPEN is reached from SHUT the first time and from CLOSED afterwards; none of these
        // transitions leads back to SHUT. With zero duration the clips cut over without blending.
        anim.AddTransition(new AnimatorTransition { From = "SHUT", To = "OPEN", Duration = 0f, Conditions = [AnimatorCondition.If("OPEN_ANIM")] });
        anim.AddTransition(new AnimatorTransition { From = "CLOSED", To = "OPEN", Duration = 0f, Conditions = [AnimatorCondition.If("OPEN_ANIM")] });
        anim.AddTransition(new AnimatorTransition { From = "OPEN", To = "CLOSED", Duration = 0f, Conditions = [AnimatorCondition.If("CLOSE_ANIM")] });

        var point = new SceneObject("GARAGE_POINT", frame);
        point.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        var trigger = point.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        // As deep as the garage but shifted forward by 0.5, so it reaches 0.5 past the door and a
        // car is noticed while still outside. For d = 7 it runs from -3 to 4, with the door at
        // 3.5.
        trigger.Size = new Vector3(w - 0.6f, 3f, d);
        var g = point.AddComponent<GARAGE_POINT>();
        g.INDEX = index;
        g.DOOR2 = anim;
        // Car and camera are read once, here, and stay null if the manager does not have them yet
        // when Build runs.
        g.PLAYER_CAR = gm.PLAYER_CAR_REF?.SceneObject;
        g.CAM = gm.CAR_CAMERA?.GetComponent<VHC_Camera>();
        g.DISP = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true);
        // A world position taken from the box, not from the turned frame, and raised by 0.6 above
        // the box's origin.
        g.COORDINATS_CAR_GARAGE = box.Transform.Position + new Vector3(0f, 0.6f, 0f);
        g.OPEN_SND = PlaceSounds.DoorOpen();
        g.CLOSE_SND = PlaceSounds.DoorSlam();
        var lamp = rooms.Lamp("NIGHT_MODE", new Vector3(0f, h - 0.25f, 0f), Lamp, 8f);
        lamp.SetActive(false);
        g.NIGHT_MODE = lamp;
    }
}
