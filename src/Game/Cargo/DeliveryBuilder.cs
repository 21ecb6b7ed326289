/*
 * Builds in code the objects a delivery needs and stores them in the fields of LIDERGRUZ_MANAGER,
 * GAME_MANAGER and the HUD control. Build is the entry point and calls one helper for each part:
 * mounts, tank, drop zone, door, HUD, the two windows and the give-up button. The zone, door, fire
 * and HUD panel are left switched off, to be activated when a delivery calls for them. The small
 * components at the end run on what the helpers made: TankLabel follows the tank's material, while
 * the others move or flicker on their own timers.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>
/// What a delivery needs in "MAIN": the cargo HUD on the driving HUD, the report and the crash window, the drop-zone
/// template, the cargo mounts and models on the flat trailers, the tank's looks, the depot's roller door, the fire of
/// burning dangerous cargo and the tank's splashes.
/// </summary>
public static class DeliveryBuilder
{
    /// <summary>
    /// The windows use the nearly opaque Deep, while the HUD panel's lower alpha lets the road show
    /// through.
    /// </summary>
    static readonly Color Deep = new(0.09f, 0.1f, 0.12f, 0.96f), Hud = new(0.05f, 0.06f, 0.08f, 0.72f), Muted = new(0.72f, 0.75f, 0.8f, 1f),
        Green = Color.FromHex("#7FFF00");

    /// <summary>Height of the decks' top in a flat trailer's space.</summary>
    public const float DeckTop = 1.07f;

    /// <summary>
    /// Expects gm's trailers, tank and canvas to exist already. A missing trailer is skipped, a
    /// missing tank gets no labels, and without CAR_CANVAS the HUD gets a canvas of its own.
    /// </summary>
    public static void Build(GAME_MANAGER gm, LIDERGRUZ_MANAGER m)
    {
        m.PLAYER_CAR = gm.PLAYER_CAR_REF;
        m.CAR_CANVAS = gm.CAR_CANVAS;
        m.PLAYER_CANVAS = m.CANVAS;
        m.GRUZ_MAP_ICON = gm.GetComponent<GLOBAL_MAP>()?.PLAYER_ICON3;
        m.GRUZ_MAP_ICON?.SetActive(false);
        Mounts(gm, m);
        // Position decides the prefab: models[0] becomes GRUZ_PREFAB1 and models[6] GRUZ_PREFAB7,
        // so the result needs at least seven entries in a fixed order.
        var models = CargoModels.Build(CargoCatalogue.Current);
        (m.GRUZ_PREFAB1, m.GRUZ_PREFAB2, m.GRUZ_PREFAB3, m.GRUZ_PREFAB4, m.GRUZ_PREFAB5, m.GRUZ_PREFAB6, m.GRUZ_PREFAB7) =
            (models[0], models[1], models[2], models[3], models[4], models[5], models[6]);
        Tank(gm, m);
        m.GRUZ_FINISH_POINT = Zone();
        m.LD_GARAGE_DOOR_ANIM = Door();

        var hud = CargoHud(gm, m);
        // the car and the cabin take the HUD when they are created
        gm.LD = hud;
        // A cabin that is already in the scene is handed the HUD and the manager directly; if
        // there is none, gm.LD is the only link.
        var cabin = SceneObject.FindObjectOfType<CAR_INSIDE>(true);
        if (cabin != null)
        {
            cabin.LDD = hud;
            cabin.LD = m;
        }
        var canvas = B.Canvas("LD_DELIVERY_CANVAS", 16).SceneObject;
        Report(canvas, m);
        Crash(canvas, m);
        CancelButton(gm, m);
    }

    // the mounts the loads stand on; the story's flat-trailer loads find them by name too
    static void Mounts(GAME_MANAGER gm, LIDERGRUZ_MANAGER m)
    {
        // The short trailer's mount goes to GRUZ_POINT0 and the long one's to GRUZ_POINT1. If a
        // trailer is missing, its field stays as it was.
        foreach (var (trailer, name, isLong) in new[] { (gm.PRICEP_OBJ1, "GRUZ_POINT_SHORT", false), (gm.PRICEP_OBJ2, "GRUZ_POINT", true) })
        {
            if (trailer == null) continue;
            // As a child of the trailer the mount moves with it, and a load placed at its origin
            // stands on the deck.
            var mount = new SceneObject(name, trailer);
            mount.Transform.LocalPosition = new Vector3(0f, DeckTop, 0f);
            if (isLong) m.GRUZ_POINT1 = mount.Transform;
            else m.GRUZ_POINT0 = mount.Transform;
        }
    }

    /// <summary>The nine tank looks, by the table's index, each with the cargo's word on the tank.</summary>
    public static readonly (string Hex, string Word)[] TankLooks =
    [
        ("#1E1D1C", "БИТУМ"), ("#B9B6AE", "ЦЕМЕНТ"), ("#5E7F92", "РЫБА"), ("#C9CDD1", "ТОПЛИВО"), ("#7A4A1E", "КВАС"),
        ("#F4F2EC", "МОЛОКО"), ("#6E8E3A", "УДОБРЕНИЯ"), ("#6A1E2C", "ВИНО"), ("#3D6FA8", "ВОДА"),
    ];

    static void Tank(GAME_MANAGER gm, LIDERGRUZ_MANAGER m)
    {
        m.BOCHKA_OBJ = gm.BOCHKA_OBJ;
        m.PODTEK = gm.PODTEK_MAT;
        // Materials are appended in table order, so in a list that starts empty the index equals
        // the look's index in TankLooks. The "Bochka " prefix plus the word is also the key by
        // which TankLabel finds the word, so both places must change together.
        foreach (var (hex, word) in TankLooks) m.BOCHKA_MAT.Add(new Material(Color.FromHex(hex), "Bochka " + word));
        var barrel = gm.BOCHKA_OBJ?.SceneObject;
        // The materials above are made even when there is no tank; only the labels depend on it.
        if (barrel == null) return;
        var label = barrel.AddComponent<TankLabel>();
        label.Renderer = gm.BOCHKA_OBJ;
        foreach (float side in new[] { 1f, -1f })
        {
            // the barrel lies along the trailer: its local y runs lengthwise
            var o = new SceneObject("LABEL", barrel);
            // One text on each flank, 0.57 out from the barrel's axis.
            o.Transform.LocalPosition = new Vector3(side * 0.57f, 0f, 0f);
            o.Transform.LocalRotation = QuaternionExt.Euler(0f, 0f, 0f) * QuaternionExt.Euler(90f, side > 0 ? -90f : 90f, 0f);
            var t = o.AddComponent<TextMesh>();
            t.FontSize = 14f;
            t.CharacterSize = 0.13f;
            t.Color = Color.White;
            // The texts get no word here; TankLabel writes both once it sees the tank's material.
            label.Labels.Add(t);
        }
    }

    static SceneObject Zone()
    {
        // laid flat by the pick-up's (90, 0, 0): the template's y runs along the pad, its -z points up
        var o = new SceneObject("GRUZ_FINISH_POINT");
        // Switched off before anything is added, so the trigger and the scripts don't act while
        // the template is being put together.
        o.SetActive(false);
        var zone = o.AddComponent<GRUZ_>();
        zone.IS_FINISH = true;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Centred at z = -2 with a depth of 4, the box runs from z = 0 to z = -4, which is from
        // the ground to 4 units above it once the pad lies flat.
        trigger.Center = new Vector3(0f, 0f, -2f);
        trigger.Size = new Vector3(8f, 12f, 4f);
        var sprites = new List<WorldSprite>();
        foreach (var (x, y, w, d) in new[] { (-4f, 0f, 0.3f, 12f), (4f, 0f, 0.3f, 12f), (0f, -6f, 8f, 0.3f) })
        {
            var s = new SceneObject("BORDER", o);
            // The slight negative z lifts the lines off the ground, so they don't flicker against
            // its surface.
            s.Transform.LocalPosition = new Vector3(x, y, -0.06f);
            var sp = s.AddComponent<WorldSprite>();
            sp.Size = new Vector2(w, d);
            sp.Color = GRUZ_.White;
            // Without this the sprites would turn to the camera instead of lying on the pad.
            sp.Billboard = false;
            sprites.Add(sp);
        }
        zone.BORDER_SPR = sprites.ToArray();
        var icon = new SceneObject("ICON", o);
        icon.Transform.LocalPosition = new Vector3(0f, 0f, -3.2f);
        var r = new SceneObject("ARROW", icon).AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cone(0.55f, 0.9f, 16, true), Matrix4x4.CreateRotationX(MathF.PI), CargoArt.Orange),
            new CombineInstance(MeshFactory.Cylinder(0.22f, 0.8f, 12, true), Matrix4x4.CreateTranslation(0f, 0.8f, 0f), CargoArt.Orange),
        ], name: "Drop Arrow");
        // Unlit, so the arrow keeps its colour at night and in shadow.
        r.Material = new Material(Color.White, "Drop Zone") { EmissionColor = new Color(0.6f, 0.3f, 0.05f), Unlit = true };
        // Turns the mesh's +y to the template's -z, which points up on the laid pad, so the shaft
        // ends up above the cone.
        r.Transform.LocalRotation = QuaternionExt.Euler(-90f, 0f, 0f);
        // DropArrowBob swings around its own constant of -3.2, the same z the icon was given
        // above; change the two together.
        icon.AddComponent<DropArrowBob>();
        zone.ICON = icon;
        return o;
    }

    // the roller door rolling up over a dark opening and down again, with the motor's rattle
    static SceneObject Door()
    {
        // Takes the place of the scene's door object, or a fixed spot if there is none.
        var anchor = SceneObject.Find("LD_GARAGE_DOOR")?.Transform.Position ?? new Vector3(403f, 0f, -42f);
        var building = SceneObject.Find("LIDERGRUZ_BUILDING")?.Transform.Position;
        // The wall is taken to be 9.05 units to the -x side of the building's centre: a building
        // at x = 412 gives 402.95. Without a building the anchor's own x is used.
        float face = building is { } b ? b.X - 9f - 0.05f : anchor.X;
        float y = World.Region.RegionPlan.Default.Terrain.SampleHeight(anchor.X, anchor.Z);
        // Without the building the door stands at height 0 instead of on the sampled ground.
        if (SceneObject.Find("LIDERGRUZ_BUILDING") == null) y = 0f;
        var o = new SceneObject("LD_GARAGE_DOOR_ANIM");
        o.Transform.Position = new Vector3(face - 0.14f, y, anchor.Z);
        // RollerDoor begins its run in OnEnable, so activating this object is what plays the door;
        // it must stay off until then.
        o.SetActive(false);
        var hole = new SceneObject("OPENING", o).AddComponent<MeshRenderer>();
        hole.Mesh = MeshFactory.Box(0.02f, 4.1f, 5.1f, Color.FromHex("#15171A"));
        // Half of the height of 4.1, so the dark opening stands on the ground.
        hole.Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
        hole.Material = new Material(Color.White, "Depot Opening");
        var panel = new SceneObject("PANEL", o);
        var pr = panel.AddComponent<MeshRenderer>();
        var ribs = new List<CombineInstance> { new(MeshFactory.Box(0.06f, 4.2f, 5.2f), Matrix4x4.Identity, Color.FromHex("#7C858E")) };
        // Fourteen ribs 0.3 apart run from -2 to 1.9, inside the panel's half height of 2.1. The
        // shift of -0.04 makes them stand out by 0.06 on the -x side.
        for (int i = 0; i < 14; i++) ribs.Add(new CombineInstance(MeshFactory.Box(0.1f, 0.06f, 5.2f), Matrix4x4.CreateTranslation(-0.04f, -2f + i * 0.3f, 0f), Color.FromHex("#5E666E")));
        pr.Mesh = MeshFactory.Combine(ribs, name: "Roller Door");
        pr.Material = new Material(Color.White, "Roller Door");
        var roll = o.AddComponent<RollerDoor>();
        roll.PANEL = panel.Transform;
        // The same constant that other code waits on for the door, so the motion and the waiting
        // keep the same length.
        roll.Seconds = LIDERGRUZ_MANAGER.DoorSeconds;
        var motor = o.AddComponent<AudioSource>();
        motor.Clip = ClipFactory.EngineHum(900f, 2, 1f, 0.35f, 47);
        // The loop has no end of its own; RollerDoor stops it when the object is disabled.
        motor.Loop = true;
        motor.SpatialBlend = 1f;
        motor.MaxDistance = 60f;
        roll.MOTOR = motor;
        return o;
    }

    /// <summary>
    /// Makes the HUD panel and fills the fields of its LIDER_GRUZ_CONTROL, which is returned so
    /// that Build can pass it on. The panel hangs on the driving canvas when there is one.
    /// </summary>
    static LIDER_GRUZ_CONTROL CargoHud(GAME_MANAGER gm, LIDERGRUZ_MANAGER m)
    {
        var parent = gm.CAR_CANVAS ?? B.Canvas("LD_HUD_CANVAS", 12).SceneObject;
        // below the top bar, left of the right-hand buttons
        var panel = Panel(parent, "LD_GRUZ_CONTROL_UI", UiPlacement.TopRight, new Vector2(-172, -92), new Vector2(330, 150), Hud);
        // With the pivot in the top right corner, the offset (-172, -92) places that corner and
        // the panel grows left and down from it.
        panel.Rect().Pivot = new Vector2(1f, 1f);
        var c = panel.AddComponent<LIDER_GRUZ_CONTROL>();
        c.LDMANAGER = m;
        m.LD_GRUZ_CONTROL_UI = panel;

        var logo = Plain(panel, "LOGO", "ЛидерГруз", 15, TextAnchor.MiddleLeft, CargoArt.Orange);
        logo.Bold = true;
        logo.SceneObject.Place(UiPlacement.TopLeft, new Vector2(10, -4), new Vector2(110, 22));
        c.GRUZ_PERCENT = Plain(panel, "GRUZ_PERCENT", "100 %", 18, TextAnchor.MiddleRight, Ink);
        c.GRUZ_PERCENT.Bold = true;
        c.GRUZ_PERCENT.SceneObject.Place(UiPlacement.TopRight, new Vector2(-10, -4), new Vector2(80, 22));
        c.SLIDER = B.Slider(panel, "SLIDER", 0f, 1f, 1f);
        // the builder's slider keeps 16 px above and below its track
        c.SLIDER.SceneObject.Place(UiPlacement.TopLeft, new Vector2(10, -20), new Vector2(310, 42));
        // Input is turned off and the handle hidden, so the slider serves only as a bar for the
        // load's health from 0 to 1.
        c.SLIDER.Interactable = false;
        c.SLIDER.HandleRect?.SceneObject.SetActive(false);
        if (c.SLIDER.FillRect?.SceneObject.GetComponent<Image>() is { } fill) fill.Color = CargoArt.Orange;
        c.GRUZ_NAME = Plain(panel, "GRUZ_NAME", "", 16, TextAnchor.MiddleLeft, Ink);
        c.GRUZ_NAME.SceneObject.Place(UiPlacement.TopLeft, new Vector2(10, -46), new Vector2(310, 22));
        // A long cargo name shrinks to fit the 310 px width, while the maximum size keeps short
        // names from growing.
        c.GRUZ_NAME.BestFit = true;
        c.GRUZ_NAME.BestFitMaxSize = 16;
        c.GRUZ_KUDA = Plain(panel, "GRUZ_KUDA", "", 15, TextAnchor.MiddleLeft, Muted);
        c.GRUZ_KUDA.SceneObject.Place(UiPlacement.TopLeft, new Vector2(10, -68), new Vector2(310, 22));
        c.GRUZ_KUDA.BestFit = true;
        c.GRUZ_KUDA.BestFitMaxSize = 15;
        c.Time_Icon = B.Image(panel, "Time_Icon", Color.White, CargoArt.Clock);
        c.Time_Icon.SceneObject.Place(UiPlacement.TopLeft, new Vector2(10, -94), new Vector2(26, 26));
        c.Time_Icon.RaycastTarget = false;
        c.GRUZ_TIME = Plain(panel, "GRUZ_TIME", "00:00", 22, TextAnchor.MiddleLeft, Ink);
        c.GRUZ_TIME.Bold = true;
        c.GRUZ_TIME.SceneObject.Place(UiPlacement.TopLeft, new Vector2(42, -92), new Vector2(90, 30));

        // the four marks: express, heavy, dangerous, extremely fragile
        var icons = new[] { CargoArt.Clock, CargoArt.Weight, CargoArt.Danger, CargoArt.Fragile };
        // Icons, names and the two assignments after the loop share one order, so a mark moved in
        // one of them must move in all.
        var names = new[] { "EX_TIME", "EX_WEIGHT", "EX_DANGER", "EX_XRUPK" };
        var images = new Image[4];
        var texts = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // Columns start at 140, 186, 232 and 278. The last text is 42 wide and ends at 320,
            // inside the 330 px panel; the extra 8 centres the 26 px icon over it.
            float x = 140 + i * 46;
            images[i] = B.Image(panel, names[i], LIDER_GRUZ_CONTROL.MarkOff, icons[i]);
            images[i].SceneObject.Place(UiPlacement.TopLeft, new Vector2(x + 8, -94), new Vector2(26, 26));
            images[i].RaycastTarget = false;
            texts[i] = Plain(panel, names[i] + "_TXT", "---", 12, TextAnchor.MiddleCenter, LIDER_GRUZ_CONTROL.MarkTextOff);
            texts[i].SceneObject.Place(UiPlacement.TopLeft, new Vector2(x, -122), new Vector2(42, 18));
        }
        (c.EX_TIME, c.EX_WEIGHT, c.EX_DANGER, c.EX_XRUPK) = (images[0], images[1], images[2], images[3]);
        (c.EX_TIME_TXT, c.EX_WEIGHT_TXT, c.EX_DANGER_TXT, c.EX_XRUPK_TXT) = (texts[0], texts[1], texts[2], texts[3]);

        c.PRICEP_BOCHKA = gm.PRICEP_OBJ3;
        c.PODTEK = gm.PODTEK_MAT;
        // Stays null when there is no driving camera.
        c.GR = gm.VHC_CAMERA?.Effects.Grayscale;
        c.WATER_SPLASH_PRICEP = [ClipFactory.Noise(NoiseColor.Pink, 0.45f, 0.5f, 61), ClipFactory.Noise(NoiseColor.Brown, 0.6f, 0.55f, 62), ClipFactory.Noise(NoiseColor.Pink, 0.35f, 0.45f, 63)];
        c.FIRE_OBJ = Fire();
        var clunk = new SceneObject("LOAD_SND", panel).AddComponent<AudioSource>();
        clunk.Clip = ClipFactory.Click(0.25f, 0.9f, 53);
        // Together with the disabled state below, this keeps the sound silent until the source is
        // enabled, which then plays it.
        clunk.PlayOnAwake = true;
        clunk.Enabled = false;
        c.SOURCE = clunk;
        // Switched off only once the fields are filled, so the control is complete when a delivery
        // first shows the panel.
        panel.SetActive(false);
        return c;
    }

    // flames, smoke, a flickering glow and the crackle
    static SceneObject Fire()
    {
        var o = new SceneObject("FIRE_OBJ");
        // Keeps the particles, glow and crackle idle until a fire is wanted; activating this one
        // object starts them together.
        o.SetActive(false);
        var flames = o.AddComponent<ParticleSystem>();
        flames.EmissionRate = 40f;
        flames.StartLifetime = 0.9f;
        flames.StartSpeed = 1.6f;
        flames.StartSize = 0.7f;
        flames.EndSizeFactor = 0.2f;
        flames.StartColor = new Color(1f, 0.62f, 0.12f, 0.95f);
        flames.EndColor = new Color(0.9f, 0.12f, 0.02f, 0f);
        flames.ShapeRadius = 0.5f;
        flames.ConeAngle = 12f;
        // At 40 a second with a life of 0.9 s about 36 flames are alive, so this cap leaves room
        // to spare.
        flames.MaxParticles = 80;
        var smoke = new SceneObject("SMOKE", o).AddComponent<ParticleSystem>();
        smoke.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        smoke.EmissionRate = 10f;
        smoke.StartLifetime = 3f;
        smoke.StartSpeed = 1.2f;
        smoke.StartSize = 0.9f;
        smoke.EndSizeFactor = 3f;
        smoke.StartColor = new Color(0.15f, 0.14f, 0.13f, 0.55f);
        smoke.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f);
        // Ten a second living 3 s makes about 30 puffs, below the cap. A higher rate or longer
        // life would soon reach it and thin the smoke.
        smoke.MaxParticles = 40;
        var light = new SceneObject("GLOW", o).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.5f, 0.15f);
        light.Range = 8f;
        // Only a starting value: FireFlicker overwrites the intensity in its updates.
        light.Intensity = 2f;
        o.AddComponent<FireFlicker>().LIGHT = light;
        var crackle = o.AddComponent<AudioSource>();
        crackle.Clip = ClipFactory.Noise(NoiseColor.Brown, 2f, 0.4f, 71);
        crackle.Loop = true;
        crackle.SpatialBlend = 1f;
        crackle.MaxDistance = 40f;
        return o;
    }

    /// <summary>
    /// Puts a caption on the left and an empty value on the right at the same height, and returns
    /// the value for the manager to fill. A null colour means Ink, and long values shrink from size
    /// 19.
    /// </summary>
    static Text Row(SceneObject p, string caption, string other, string name, float y, Color? color = null)
    {
        var c = Label(p, name + "_CAPTION", caption, other, 18, TextAnchor.MiddleLeft, Muted);
        c.SceneObject.Place(UiPlacement.TopLeft, new Vector2(30, y), new Vector2(250, 28));
        var v = Plain(p, name, "", 19, TextAnchor.MiddleRight, color ?? Ink);
        v.SceneObject.Place(UiPlacement.TopRight, new Vector2(-30, y), new Vector2(300, 28));
        v.BestFit = true;
        v.BestFitMaxSize = 19;
        return v;
    }

    /// <summary>
    /// Returns the full-screen layer, which is the object to show or hide, and gives out the inner
    /// panel for the contents. The shade is added before the panel so that it is drawn behind it.
    /// </summary>
    static SceneObject Window(SceneObject canvas, string name, Vector2 size, out SceneObject panel)
    {
        var layer = Layer(canvas, name, false);
        layer.Rect().Stretch();
        var shade = B.Image(layer, "SHADE", new Color(0f, 0f, 0f, 0.5f));
        shade.RectTransform.Stretch();
        panel = Panel(layer, "PANEL", UiPlacement.Center, Vector2.Zero, size, Deep);
        var band = B.Image(panel, "BAND", CargoArt.Orange);
        band.SceneObject.Place(UiPlacement.Top, new Vector2(0, -4), new Vector2(size.X - 24, 6));
        band.RaycastTarget = false;
        return layer;
    }

    /// <summary>
    /// Lays out the report with empty values and hands each text, star and mark to the manager,
    /// which needs them when a delivery is completed.
    /// </summary>
    static void Report(SceneObject canvas, LIDERGRUZ_MANAGER m)
    {
        m.GRUZ_COMPLETE_UI = Window(canvas, "GRUZ_COMPLETE_UI", new Vector2(760, 680), out var p);
        var title = Label(p, "TITLE", "Груз доставлен", "货物已送达", 26, TextAnchor.MiddleLeft, CargoArt.Orange);
        title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(30, -18), new Vector2(400, 36));
        m.Gruz_Final_TXT = Plain(p, "Gruz_Final_TXT", "", 34, TextAnchor.MiddleCenter, LIDERGRUZ_MANAGER.Gold);
        m.Gruz_Final_TXT.Bold = true;
        m.Gruz_Final_TXT.SceneObject.Place(UiPlacement.Top, new Vector2(0, -58), new Vector2(600, 44));
        var stars = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            stars[i] = B.Image(p, "STAR" + (i + 1), LIDERGRUZ_MANAGER.StarOff, Stars.Texture);
            // The offsets are -100, -50, 0, 50 and 100, so the middle star sits on the window's
            // centre line.
            stars[i].SceneObject.Place(UiPlacement.Top, new Vector2((i - 2) * 50, -108), new Vector2(42, 42));
            stars[i].RaycastTarget = false;
        }
        (m.STAR1, m.STAR2, m.STAR3, m.STAR4, m.STAR5) = (stars[0], stars[1], stars[2], stars[3], stars[4]);
        m.Gruz_Final_adv_TXT = Plain(p, "Gruz_Final_adv_TXT", "", 19, TextAnchor.MiddleCenter, Muted);
        m.Gruz_Final_adv_TXT.SceneObject.Place(UiPlacement.Top, new Vector2(0, -158), new Vector2(680, 28));
        m.Gruz_Final_info_TXT = Plain(p, "Gruz_Final_info_TXT", "", 18, TextAnchor.MiddleCenter, Ink);
        m.Gruz_Final_info_TXT.SceneObject.Place(UiPlacement.Top, new Vector2(0, -188), new Vector2(700, 28));
        m.Gruz_Final_info_TXT.BestFit = true;
        m.Gruz_Final_info_TXT.BestFitMaxSize = 18;

        // the four marks, plain and lit
        var icons = new[] { CargoArt.Danger, CargoArt.Clock, CargoArt.Weight, CargoArt.Fragile };
        // This order starts with danger and differs from the HUD's. Icons, lit colours and names
        // must stay in step with each other and with the unpacking after the loop.
        var lit = new[] { LIDER_GRUZ_CONTROL.DangerOn, LIDER_GRUZ_CONTROL.TimeOn, LIDER_GRUZ_CONTROL.WeightOn, LIDER_GRUZ_CONTROL.FragileOn };
        var names = new[] { "BONUS_DANGER_OBJ", "BONUS_SPEED_OBJ", "BONUS_WEIGHT_OBJ", "BONUS_FRAGILE_OBJ" };
        var objs = new SceneObject[8];
        for (int i = 0; i < 4; i++)
        {
            var pos = new Vector2((i - 1.5f) * 64, -228);
            var plain = B.Image(p, names[i], LIDER_GRUZ_CONTROL.MarkOff, icons[i]);
            plain.SceneObject.Place(UiPlacement.Top, pos, new Vector2(36, 36));
            var on = B.Image(p, names[i] + "_ACTIVE", lit[i], icons[i]);
            on.SceneObject.Place(UiPlacement.Top, pos, new Vector2(36, 36));
            // The lit mark lies exactly over the plain one, so it stays hidden until the bonus is
            // earned.
            on.SceneObject.SetActive(false);
            // Each mark takes two slots, plain then lit: the weight mark, i = 2, fills objs[4] and
            // objs[5].
            objs[2 * i] = plain.SceneObject;
            objs[2 * i + 1] = on.SceneObject;
        }
        (m.BONUS_DANGER_OBJ, m.BONUS_DANGER_OBJ_ACTIVE, m.BONUS_SPEED_OBJ, m.BONUS_SPEED_OBJ_ACTIVE) = (objs[0], objs[1], objs[2], objs[3]);
        (m.BONUS_WEIGHT_OBJ, m.BONUS_WEIGHT_OBJ_ACTIVE, m.BONUS_FRAGILE_OBJ, m.BONUS_FRAGILE_OBJ_ACTIVE) = (objs[4], objs[5], objs[6], objs[7]);

        // Each later call lowers y before using it, so the rows run from -266 to -294 and on. The
        // total drops by 30 to stand apart, and the last row starts at -548 and ends at -576,
        // above the buttons, whose top is at -606.
        float y = -266;
        const float step = 28;
        m.Gruz_info_percent_TXT = Row(p, "Состояние груза:", "货物状况:", "Gruz_info_percent_TXT", y);
        m.Gruz_info_kuda_TXT = Row(p, "Пункт назначения:", "目的地:", "Gruz_info_kuda_TXT", y -= step);
        m.Gruz_info_rasxod_TXT = Row(p, "Пробег / расход:", "里程 / 油耗:", "Gruz_info_rasxod_TXT", y -= step);
        m.Gruz_info_Bonus_weight_TXT = Row(p, "Бонус за вес:", "重量奖励:", "Gruz_info_Bonus_weight_TXT", y -= step);
        m.Gruz_info_Bonus_fragile_TXT = Row(p, "Бонус за хрупкость:", "易碎奖励:", "Gruz_info_Bonus_fragile_TXT", y -= step);
        m.Gruz_info_Bonus_speed_TXT = Row(p, "Бонус за срочность:", "加急奖励:", "Gruz_info_Bonus_speed_TXT", y -= step);
        m.Gruz_info_shtraf_TXT = Row(p, "Штраф за повреждения:", "损坏罚款:", "Gruz_info_shtraf_TXT", y -= step);
        m.Gruz_info_shtraf_time_TXT = Row(p, "Штраф за опоздание:", "迟到罚款:", "Gruz_info_shtraf_time_TXT", y -= step);
        m.Gruz_info_Arenda_TXT = Row(p, "Аренда прицепа:", "拖车租金:", "Gruz_info_Arenda_TXT", y -= step);
        m.Gruz_info_Money_TXT = Row(p, "Итого:", "合计:", "Gruz_info_Money_TXT", y -= step + 2, Green);
        // Row has already fixed the size at 19, so both the font size and the best-fit limit must
        // be raised for the total to appear larger.
        m.Gruz_info_Money_TXT.FontSize = 22;
        m.Gruz_info_Money_TXT.BestFitMaxSize = 22;
        m.Gruz_info_Xp_TXT = Row(p, "Опыт:", "经验:", "Gruz_info_Xp_TXT", y -= step, LIDERGRUZ_MANAGER.Gold);

        Button(p, "STAY", "Остаться", "留下", UiPlacement.Bottom, new Vector2(-170, 14), new Vector2(300, 60), m.CLOSE_COMPLETE);
        Button(p, "RETURN", "На базу", "返回基地", UiPlacement.Bottom, new Vector2(170, 14), new Vector2(300, 60), m.CLOSE_COMPLETE_RETURN);
    }

    static void Crash(SceneObject canvas, LIDERGRUZ_MANAGER m)
    {
        m.GRUZ_CRASH_UI = Window(canvas, "GRUZ_CRASH_UI", new Vector2(620, 380), out var p);
        m.CARGRO_CANCELED_ = Label(p, "CARGRO_CANCELED_", "Доставка отменена", "送货已取消", 32, TextAnchor.MiddleCenter, CargoArt.Orange).SceneObject;
        m.CARGRO_CANCELED_.Place(UiPlacement.Top, new Vector2(0, -30), new Vector2(560, 48));
        // Shares its place with the heading above, so just one of the two may be visible at a
        // time.
        m.CARGO_DAMAGED_ = Label(p, "CARGO_DAMAGED_", "Груз уничтожен", "货物已损毁", 32, TextAnchor.MiddleCenter, LIDERGRUZ_MANAGER.FineRed).SceneObject;
        m.CARGO_DAMAGED_.Place(UiPlacement.Top, new Vector2(0, -30), new Vector2(560, 48));
        m.ALL_SHTRAF_TXT = Row(p, "Неустойка за груз:", "货物违约金:", "ALL_SHTRAF_TXT", -110);
        m.ALL_SHTRAF_PRICEP = Row(p, "Неустойка за прицеп:", "拖车违约金:", "ALL_SHTRAF_PRICEP", -150);
        m.ALL_MONEY_TXT = Row(p, "Баланс:", "余额:", "ALL_MONEY_TXT", -200, Green);
        Button(p, "CLOSE", "Закрыть", "关闭", UiPlacement.Bottom, new Vector2(0, 22), new Vector2(300, 64), m.CLOSE_CRASH_UI);
    }

    // the on-foot window that offers to give the delivery up gets its button
    static void CancelButton(GAME_MANAGER gm, LIDERGRUZ_MANAGER m)
    {
        var fp = gm.PLAYER_MAN_REF?.GetComponent<FP_CameraLook>();
        var ui = fp?.LD_CANCEL_UI;
        // The search for GIVE_UP keeps a second call from adding the button twice; without a
        // walker or its window there is nothing to extend.
        if (fp == null || ui == null || ui.Transform.Find("GIVE_UP") != null) return;
        var close = ui.Transform.Find("CLOSE")?.SceneObject;
        // Moves the close button right to make room: it then spans 20 to 260 from the centre and
        // the new one -270 to -10.
        close?.Place(UiPlacement.Bottom, new Vector2(140, 24), new Vector2(240, 70));
        Button(ui, "GIVE_UP", "Отказаться от груза", "放弃货物", UiPlacement.Bottom, new Vector2(-140, 24), new Vector2(260, 70), () =>
        {
            // The question window closes before the delivery is ended, so it isn't left open
            // behind whatever follows.
            fp.CLOSE_LD_CANCEL_UI();
            m.CRASH_GRUZ(true);
        });
    }
}

/// <summary>The five-point star of the report, drawn once.</summary>
static class Stars
{
    static Texture2D? s_texture;

    /// <summary>
    /// Drawn at first use and then shared. The star is plain white, so each image's own colour
    /// tints it.
    /// </summary>
    public static Texture2D Texture => s_texture ??= Draw();

    static Texture2D Draw()
    {
        const int n = 64;
        var t = new Texture2D(n, n);
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, with radii alternating between 30 for the tips and
            // 12.5 for the notches; the first tip lands at (32, 2).
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 30f : 12.5f;
            pts[i] = new Vector2(32f + r * MathF.Cos(a), 32f + r * MathF.Sin(a));
        }
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                bool inside = false;
                // Even-odd test: each outline edge crossed to the right of the pixel's centre
                // flips the result. j trails i and starts at 9 to close the outline. The two Y
                // checks differ only on edges that aren't level, so the division never meets zero.
                for (int i = 0, j = 9; i < 10; j = i++)
                    if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X) inside = !inside;
                // Outside pixels are white with zero alpha rather than black, so smoothing doesn't
                // draw a dark rim around the star.
                t.SetPixel(x, y, inside ? Color.White : new Color(1f, 1f, 1f, 0f));
            }
        t.Apply();
        return t;
    }
}

/// <summary>Writes the cargo's word on the tank for whichever look it wears.</summary>
public sealed class TankLabel : Component
{
    public MeshRenderer? Renderer;
    public List<TextMesh> Labels = [];
    /// <summary>
    /// The material last handled. It starts null, so nothing is written until the tank has one.
    /// </summary>
    Material? shown;

    public override void OnLateUpdate()
    {
        var mat = Renderer?.Material;
        // Compares references, so the word is looked up only when the material is swapped; a
        // colour changed on the same material goes unnoticed.
        if (mat == shown) return;
        shown = mat;
        string word = "";
        // Matches the names given in DeliveryBuilder.Tank. A material with another name leaves the
        // word empty, which clears the labels.
        foreach (var (_, w) in DeliveryBuilder.TankLooks)
            if (mat != null && mat.Name == "Bochka " + w) word = w;
        // This material name isn't in the table, so it is mapped by hand to the same word as the
        // water look.
        if (mat != null && mat.Name == "Bochka Water") word = "ВОДА";
        // True when the paint is light and needs dark text: #F4F2EC adds up to about 2.83 and gets
        // it, #5E7F92 to about 1.44 and keeps white.
        var dark = mat != null && mat.Color.R + mat.Color.G + mat.Color.B > 2f;
        foreach (var l in Labels)
        {
            l.Text = word;
            l.Color = dark ? Color.FromHex("#1E1E1E") : Color.White;
        }
    }
}

/// <summary>Rolls the depot door up and down again over its time, the motor running meanwhile.</summary>
public sealed class RollerDoor : Component
{
    public Transform? PANEL;
    public AudioSource? MOTOR;
    public float Seconds = 3.5f;
    /// <summary>
    /// Seconds since the door was last enabled.
    /// </summary>
    float t;

    /// <summary>
    /// Each activation replays the run from the start. Posing at once keeps the panel from showing
    /// for a frame where the last run left it.
    /// </summary>
    public override void OnEnable()
    {
        t = 0f;
        Pose();
        if (MOTOR != null)
        {
            MOTOR.Enabled = true;
            MOTOR.Play();
        }
    }

    /// <summary>
    /// The run doesn't switch itself off: past Seconds the door stays shut and the motor hums until
    /// the object is disabled.
    /// </summary>
    public override void OnDisable() => MOTOR?.Stop();

    public override void OnUpdate()
    {
        t += Time.DeltaTime;
        Pose();
    }

    void Pose()
    {
        if (PANEL == null) return;
        // up in the first 40 %, open a moment, down in the last 40 %
        float k = t / MathF.Max(0.01f, Seconds);
        // With Seconds at 3.5, t = 0.7 gives k = 0.2 and a half-open door, t = 1.75 a fully open
        // one, and t = 2.8 half open again on the way down. Later values are held at 0.
        float open = k < 0.4f ? k / 0.4f : k < 0.6f ? 1f : MathF.Max(0f, 1f - (k - 0.6f) / 0.4f);
        // Shut, the 4.2 high panel is centred at 2.1 and reaches the ground. Open, its centre is
        // at 6 and its height shrinks to 7 %, about 0.29, so it seems to roll up above the
        // opening.
        PANEL.LocalPosition = new Vector3(-0.05f, 2.1f + open * 3.9f, 0f);
        PANEL.LocalScale = new Vector3(1f, MathF.Max(0.05f, 1f - open * 0.93f), 1f);
    }
}

/// <summary>Bobs the drop zone's arrow above the pad.</summary>
public sealed class DropArrowBob : Component
{
    float t;

    public override void OnUpdate()
    {
        t += Time.DeltaTime;
        var p = Transform.LocalPosition;
        // Swings z between -2.95 and -3.45, about once in 2.9 seconds; x and y are kept as they
        // were.
        Transform.LocalPosition = new Vector3(p.X, p.Y, -3.2f - 0.25f * MathF.Sin(t * 2.2f));
    }
}

/// <summary>Flickers a fire's glow.</summary>
public sealed class FireFlicker : Component
{
    public Light? LIGHT;
    float t;

    public override void OnUpdate()
    {
        t += Time.DeltaTime;
        // The product of two sines at unlike rates looks irregular, yet stays between -1 and 1, so
        // the intensity keeps between 1.2 and 2.2.
        if (LIGHT != null) LIGHT.Intensity = 1.7f + 0.5f * MathF.Sin(t * 17f) * MathF.Sin(t * 5.3f);
    }
}
