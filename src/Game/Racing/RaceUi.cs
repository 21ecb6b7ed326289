/*
 * Builds the race interface once in code and hands the pieces to the race manager, which drives
 * them afterwards. RaceUi.Build first copies shared sprites, sounds and scene references into the
 * manager, then runs one builder per screen, and each builder stores its texts, images and panels
 * in the manager's fields and arrays. Each screen, banner and frame placed directly on the canvas
 * starts hidden, so nothing of them appears until it is activated. Buttons lead back the other
 * way, since their clicks call methods of the manager. AutoHide and StackShown are small
 * components attached here that go on working each frame after the build, one timing banners out
 * and the other stacking failure reasons.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Racing;

/// <summary>
/// The race screens in "MAIN" at 1280x720: the set-up screen, the race HUD panels, the start lights, the banners,
/// the result table, the rating panel and the failure window. Binds them to the <see cref="RACE_MANAGER"/>.
/// </summary>
public static class RaceUi
{
    /// <summary>
    /// Dim backs the large centre panels, Box is the default of Pan, and Row marks cards and table
    /// rows lying on a Box. The alphas just below 1 let a little of the world show through.
    /// </summary>
    static readonly Color Dim = new(0.03f, 0.04f, 0.05f, 0.9f), Box = new(0.1f, 0.11f, 0.14f, 0.94f), Row = new(0.16f, 0.17f, 0.21f, 0.94f),
        Muted = new(0.72f, 0.75f, 0.8f, 1f), Green = new(0.42f, 1f, 0.2f, 1f), Red = new(1f, 0.3f, 0.25f, 1f), Gold = new(1f, 0.81f, 0f, 1f);

    /// <summary>
    /// Places a text and takes it out of pointer hit testing, so a caption lying over a button does
    /// not catch the click. It returns the same text, which lets Txt and Cap stay single
    /// expressions.
    /// </summary>
    static Text At(Text t, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        t.SceneObject.Place(anchor, pos, size);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// For text that is the same in both languages or is written by the manager later, which is why
    /// many calls pass an empty value. Use Cap for wording that needs a Russian and another
    /// version.
    /// </summary>
    static Text Txt(SceneObject p, string name, string value, float size, Vector2 anchor, Vector2 pos, Vector2 box, TextAnchor align = TextAnchor.MiddleLeft, Color? color = null) =>
        At(Plain(p, name, value, size, align, color), anchor, pos, box);

    /// <summary>
    /// The two-language counterpart of Txt: it goes through Label, which takes both wordings. The
    /// caller gets the Text back and can still change its weight, pivot or size.
    /// </summary>
    static Text Cap(SceneObject p, string name, string ru, string other, float size, Vector2 anchor, Vector2 pos, Vector2 box, TextAnchor align = TextAnchor.MiddleLeft, Color? color = null) =>
        At(Label(p, name, ru, other, size, align, color), anchor, pos, box);

    /// <summary>
    /// A panel that is only a background: clicks pass through it. A null colour falls back to Box.
    /// Passing active as false hides the panel at once, and children added to it later stay out of
    /// sight until it is switched on.
    /// </summary>
    static SceneObject Pan(SceneObject p, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color? c = null, bool active = true)
    {
        var o = Panel(p, name, anchor, pos, size, c ?? Box);
        o.GetComponent<Image>()!.RaycastTarget = false;
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// A null texture is accepted and used in two ways here: flat bars such as TRACK need only
    /// their colour, and avatars start without a picture. The tint is white unless given, so a
    /// texture keeps its own colours.
    /// </summary>
    static Image Pic(SceneObject p, string name, Texture2D? tex, Vector2 anchor, Vector2 pos, Vector2 size, Color? c = null)
    {
        var i = B.Image(p, name, c ?? Color.White, tex);
        i.SceneObject.Place(anchor, pos, size);
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>
    /// Entry point of the class. The manager's arrays (AI_CARDS, KP_TEXT, BONUS_TEXT,
    /// FINISH_PRIZE_TXT and the rest) must already exist at full length with AI_CARDS filled,
    /// because the builders assign into their slots and never create them. The references taken
    /// from gm must be set beforehand too, since they are copied once.
    /// </summary>
    public static void Build(GAME_MANAGER gm, RACE_MANAGER rm)
    {
        var canvas = B.Canvas("RACE_CANVAS", 20).SceneObject;
        rm.VHC_CANVAS = gm.CAR_CANVAS;
        rm.AVATAR_SPR = RaceLooks.Avatars();
        // The sprites have to be loaded before the builders below run: SetUpScreen reads
        // SPONSOR_SPR[0] for the first logo, so the set needs at least one, and Hud puts
        // KP_NOT_REACH_SPR on its three flags.
        rm.SPONSOR_SPR = RaceLooks.Logos();
        rm.KP_REACH_SPR = RaceLooks.Flag(true);
        rm.KP_NOT_REACH_SPR = RaceLooks.Flag(false);
        // Without a car camera the fader is simply null, so users of CAMERA_FADER have to allow
        // for that.
        rm.CAMERA_FADER = gm.CAR_CAMERA?.GetComponent<ScreenFader>();
        rm.Start_engine_snd = RaceSounds.StartEngine;
        // Pairs each scene name with a setter, so one loop fills eight fields. The lookup happens
        // once, at this moment: the objects must be in the scene before Build runs, and the
        // setters accept null for a name that is not found.
        foreach (var (name, set) in new (string, Action<SceneObject?>)[]
                 {
                     ("AIRPLANE", o => rm.AIRPLANE = o), ("TRAIN1", o => rm.TRAIN1 = o), ("TRAIN2", o => rm.TRAIN2 = o), ("TRAIN3", o => rm.TRAIN3 = o),
                     ("ROAD_EVENTS", o => rm.ROAD_EVENTS = o), ("PEOPLES", o => rm.PEOPLES = o), ("BOOKS", o => rm.BOOKS = o), ("GAME_POINTS", o => rm.GAME_POINTS = o),
                 })
            set(SceneObject.Find(name));
        SetUpScreen(canvas, rm);
        Hud(canvas, rm);
        Lights(canvas, rm);
        Banners(canvas, rm);
        Results(canvas, rm);
        Rating(canvas, rm);
        Failure(canvas, rm);
    }

    // ---- set-up screen ----

    static void SetUpScreen(SceneObject canvas, RACE_MANAGER rm)
    {
        var s = B.Rect(canvas, "START_RACE_UI");
        s.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        // Only the root is switched off. The children keep their own state, so activating
        // START_RACE_UI shows them all except those hidden one by one further down.
        s.SetActive(false);
        rm.START_RACE_UI = s;
        var main = Panel(s, "MAIN", UiPlacement.Center, Vector2.Zero, new Vector2(1180, 640), Dim);
        // With the pivot in the middle, the zero offset puts the middle of the panel, not a
        // corner, on the centre of the screen. The other centred panels and captions do the same.
        main.Rect().Pivot = new Vector2(0.5f, 0.5f);

        // the race: type, description, target, weather, time
        var race = Pan(main, "RACE", UiPlacement.TopLeft, new Vector2(20, -20), new Vector2(380, 330));
        rm.RACE_TYPE_TXT = Txt(race, "RACE_TYPE_TXT", "", 34, UiPlacement.TopLeft, new Vector2(18, -12), new Vector2(350, 44), color: Orange);
        rm.RACE_TYPE_TXT.Bold = true;
        rm.RACE_DESCR_TXT = Txt(race, "RACE_DESCR_TXT", "", 20, UiPlacement.TopLeft, new Vector2(18, -56), new Vector2(350, 28), color: Muted);
        // The names here, the wordings in about and the tuple assignment after the loop are
        // matched by position only. Moving or inserting an entry in one means doing the same in
        // the other two, or a race type gets another type's description.
        string[] descr = ["DESCR_SPRINT", "DESCR_CIRCUIT", "DESCR_ORIENT", "DESCR_TRIAL", "DESCR_TROPHY"];
        (string Ru, string Other)[] about =
        [
            ("Доберитесь до финиша первым, проходя контрольные точки по порядку.", "Reach the finish first, passing the checkpoints in order."),
            ("Пройдите все круги трассы; на каждом круге нужны три контрольные точки.", "Drive every lap; each lap needs its three checkpoints."),
            ("Найдите контрольные точки по маркерам: маршрут выбираете вы.", "Find the checkpoints by their markers: the way is yours."),
            ("Грязь и препятствия: удары, ленты и задний ход стоят секунд.", "Mud and obstacles: hits, tapes and reversing cost seconds."),
            ("Время идёт вниз: каждая контрольная точка даёт 45 секунд.", "The clock runs down: each checkpoint gives 45 seconds."),
        ];
        var descrs = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            var d = B.Rect(race, descr[i]);
            // All five descriptions share one rectangle and start hidden. They are meant to be
            // shown one at a time, as two active ones would print over each other.
            d.Place(UiPlacement.TopLeft, new Vector2(18, -88), new Vector2(350, 80));
            var t = Label(d, "TEXT", about[i].Ru, about[i].Other, 18, TextAnchor.UpperLeft);
            t.RectTransform.Stretch();
            t.RaycastTarget = false;
            d.SetActive(false);
            descrs[i] = d;
        }
        (rm.DESCR_SPRINT, rm.DESCR_CIRCUIT, rm.DESCR_ORIENT, rm.DESCR_TRIAL, rm.DESCR_TROPHY) = (descrs[0], descrs[1], descrs[2], descrs[3], descrs[4]);
        Cap(race, "TARGET_CAP", "Цель:", "Goal:", 20, UiPlacement.TopLeft, new Vector2(18, -176), new Vector2(120, 30), color: Muted);
        rm.TARGET_TXT = Txt(race, "TARGET_TXT", "", 24, UiPlacement.TopLeft, new Vector2(130, -176), new Vector2(240, 30));
        Cap(race, "WEATHER_CAP", "Погода:", "Weather:", 20, UiPlacement.TopLeft, new Vector2(18, -214), new Vector2(120, 30), color: Muted);
        rm.WEATHER_TXT = Txt(race, "WEATHER_TXT", "", 24, UiPlacement.TopLeft, new Vector2(130, -214), new Vector2(240, 30));
        Cap(race, "TIME_CAP", "Время:", "Time:", 20, UiPlacement.TopLeft, new Vector2(18, -252), new Vector2(120, 30), color: Muted);
        rm.TIME_TXT = Txt(race, "TIME_TXT", "", 24, UiPlacement.TopLeft, new Vector2(130, -252), new Vector2(240, 30));

        // the sponsor: logo, name, condition, award
        var sp = Pan(main, "SPONSOR", UiPlacement.BottomLeft, new Vector2(20, 20), new Vector2(380, 250));
        rm.SPONSOR_IMG = Pic(sp, "SPONSOR_IMG", rm.SPONSOR_SPR[0], UiPlacement.TopLeft, new Vector2(16, -14), new Vector2(80, 80));
        Cap(sp, "SPONSOR_CAP", "Спонсор", "Sponsor", 18, UiPlacement.TopLeft, new Vector2(108, -14), new Vector2(260, 26), color: Muted);
        rm.SPONSOR_TXT = Txt(sp, "SPONSOR_TXT", "", 24, UiPlacement.TopLeft, new Vector2(108, -44), new Vector2(260, 40), color: Orange);
        // Sponsor names differ in length, so the text may shrink to fit its 260 by 40 box; the
        // maximum of 24 keeps short names from growing beyond the normal size.
        rm.SPONSOR_TXT.BestFit = true;
        rm.SPONSOR_TXT.BestFitMaxSize = 24;
        rm.USLOVIE_TXT = Txt(sp, "USLOVIE_TXT", "", 20, UiPlacement.TopLeft, new Vector2(16, -104), new Vector2(350, 80), TextAnchor.UpperLeft);
        Cap(sp, "AWARD_CAP", "Награда:", "Award:", 20, UiPlacement.BottomLeft, new Vector2(16, 14), new Vector2(130, 34), color: Muted);
        rm.AWARD_TXT = Txt(sp, "AWARD_TXT", "", 26, UiPlacement.BottomLeft, new Vector2(140, 14), new Vector2(220, 34), color: Green);

        // the drivers: the player and three rivals
        var drivers = Pan(main, "DRIVERS", UiPlacement.Top, new Vector2(0, -20), new Vector2(360, 600));
        Cap(drivers, "CAP", "Участники", "Drivers", 24, UiPlacement.Top, new Vector2(0, -10), new Vector2(320, 34), TextAnchor.MiddleCenter, Orange);
        var pc = Pan(drivers, "PLAYER_CARD", UiPlacement.Top, new Vector2(0, -52), new Vector2(330, 120), Row);
        rm.START_PLAYER_IMG = Pic(pc, "START_PLAYER_IMG", null, UiPlacement.Left, new Vector2(12, 0), new Vector2(96, 96));
        rm.START_PLAYER_NAME_TXT = Txt(pc, "START_PLAYER_NAME_TXT", "", 24, UiPlacement.TopLeft, new Vector2(120, -16), new Vector2(200, 32), color: Gold);
        rm.START_PLAYER_LEVEL_TXT = Txt(pc, "START_PLAYER_LEVEL_TXT", "", 18, UiPlacement.TopLeft, new Vector2(120, -50), new Vector2(200, 26), color: Muted);
        Txt(pc, "CAR", "ORVIK SKOVER", 18, UiPlacement.TopLeft, new Vector2(120, -78), new Vector2(200, 26));
        for (int n = 0; n < 3; n++)
        {
            // Cards are 120 high with a step of 134, leaving gaps of 14. The tops lie at 184, 318
            // and 452 below the panel's top, so the last ends at 572 inside the 600 high panel,
            // and a fourth rival would not fit.
            var card = Pan(drivers, $"AI{n + 1}_CARD", UiPlacement.Top, new Vector2(0, -184 - n * 134), new Vector2(330, 120), Row);
            var c = rm.AI_CARDS[n];
            var basis = B.Rect(card, "BASE");
            // Each rival card holds three alternative contents over the same area: BASE with the
            // driver's data, LOADING and EMPTY. LOADING is the one left active, so a card reads as
            // waiting until the manager switches to another; whoever shows one must hide the other
            // two.
            c.BASE = basis;
            c.AVATAR = Pic(basis, "AVATAR", null, UiPlacement.Left, new Vector2(12, 0), new Vector2(96, 96));
            c.NAME = Txt(basis, "NAME", "", 24, UiPlacement.TopLeft, new Vector2(120, -16), new Vector2(200, 32));
            c.LEVEL = Txt(basis, "LEVEL", "", 18, UiPlacement.TopLeft, new Vector2(120, -50), new Vector2(200, 26), color: Muted);
            c.CAR = Txt(basis, "CAR", "", 18, UiPlacement.TopLeft, new Vector2(120, -78), new Vector2(200, 26));
            basis.SetActive(false);
            var loading = B.Rect(card, "LOADING");
            Cap(loading, "TEXT", "Соперник подъезжает…", "A rival is on the way…", 20, UiPlacement.Center, Vector2.Zero, new Vector2(300, 40), TextAnchor.MiddleCenter, Muted)
                .Rect().Pivot = new Vector2(0.5f, 0.5f);
            c.LOADING = loading;
            var empty = B.Rect(card, "EMPTY");
            Cap(empty, "TEXT", "Заезд на время", "Against the clock", 20, UiPlacement.Center, Vector2.Zero, new Vector2(300, 40), TextAnchor.MiddleCenter, Muted)
                .Rect().Pivot = new Vector2(0.5f, 0.5f);
            empty.SetActive(false);
            c.EMPTY = empty;
        }

        // the prizes and the start
        var pr = Pan(main, "PRIZES", UiPlacement.TopRight, new Vector2(-20, -20), new Vector2(380, 330));
        Cap(pr, "CAP", "Призы", "Prizes", 24, UiPlacement.Top, new Vector2(0, -10), new Vector2(340, 34), TextAnchor.MiddleCenter, Orange);
        // Gold, silver and bronze in finishing order. The index also picks the row and the slot in
        // PLACE_TXT and PRIZE_TXT, so slot 0 is first place.
        Color[] medal = [Gold, new(0.85f, 0.85f, 0.9f, 1f), new(0.8f, 0.45f, 0.2f, 1f)];
        for (int i = 0; i < 3; i++)
        {
            // Rows step by 86. For i = 2 the cup's top is at 58 + 172 = 230 and its bottom at 294,
            // and the prize text, starting 32 lower than the place text, ends at 294 as well,
            // inside the 330 high panel.
            Pic(pr, $"CUP{i + 1}", RaceLooks.Cup(medal[i]), UiPlacement.TopLeft, new Vector2(16, -58 - i * 86), new Vector2(64, 64));
            rm.PLACE_TXT[i] = Txt(pr, $"PLACE{i + 1}_TXT", "", 22, UiPlacement.TopLeft, new Vector2(92, -58 - i * 86), new Vector2(270, 30));
            rm.PRIZE_TXT[i] = Txt(pr, $"PRIZE{i + 1}_TXT", "", 26, UiPlacement.TopLeft, new Vector2(92, -90 - i * 86), new Vector2(270, 32), color: Green);
        }
        var start = Button(main, "START_BUTTON", "СТАРТ", "START", UiPlacement.BottomRight, new Vector2(-20, 20), new Vector2(380, 110), rm.START_RACE);
        // The green is baked into the rounded texture, so the tint goes to white to leave it as it
        // is. If the button's graphic is not an Image, the button just keeps its standard look.
        if (start.TargetGraphic is Image bg) { bg.Texture = RoundedIn(new Color(0.2f, 0.55f, 0.25f, 1f)); bg.Color = Color.White; }
        // The cast relies on Button making its caption a Text; any other kind of caption would
        // throw here, during the build. The result is also stored as START_BUTTON_TXT, so the
        // manager can change the wording.
        var cap = (Text)start.Caption!;
        cap.FontSize = 44;
        cap.Bold = true;
        rm.START_BUTTON = start;
        rm.START_BUTTON_TXT = cap;
        Cap(main, "HINT", "Запустить двигатель можно на старте", "You may start the engine on the grid", 18, UiPlacement.BottomRight, new Vector2(-20, 140),
            new Vector2(380, 60), TextAnchor.MiddleCenter, Muted);
    }

    // ---- race HUD ----

    static void Hud(SceneObject canvas, RACE_MANAGER rm)
    {
        var ui = B.Rect(canvas, "RACE_UI");
        // The HUD is hidden on two levels: this root, and below it the base box and each layout.
        // Seeing a race HUD takes activating RACE_UI, then US_RACE_BASE and the one layout that
        // fits the race.
        ui.SetActive(false);
        rm.RACE_UI = ui;
        var baseBox = Pan(ui, "US_RACE_BASE", UiPlacement.TopLeft, new Vector2(16, -16), new Vector2(400, 176), active: false);
        rm.US_RACE_BASE = baseBox;
        Cap(baseBox, "TIME_CAP", "Время", "Time", 18, UiPlacement.TopLeft, new Vector2(16, -8), new Vector2(120, 24), color: Muted);
        // Three clocks, for plain, circuit and trophy races, sit in the same rectangle, and the
        // three target times further on share another. None is hidden here, so the ones not in use
        // must be switched off or left empty for the current one to be readable.
        rm.CUR_TIME_TXT = Txt(baseBox, "CUR_TIME_TXT", "00:00:00", 40, UiPlacement.TopLeft, new Vector2(16, -32), new Vector2(220, 50));
        rm.CUR_TIME_CIRCUIT_TXT = Txt(baseBox, "CUR_TIME_CIRCUIT_TXT", "00:00:00", 40, UiPlacement.TopLeft, new Vector2(16, -32), new Vector2(220, 50));
        rm.CUR_TIME_TROPHY_TXT = Txt(baseBox, "CUR_TIME_TROPHY_TXT", "00:00:00", 40, UiPlacement.TopLeft, new Vector2(16, -32), new Vector2(220, 50));
        rm.TROPHY_ANIM = rm.CUR_TIME_TROPHY_TXT.SceneObject.AddComponent<Animator>();
        // Left disabled so the trophy clock stays still until something enables the animator.
        rm.TROPHY_ANIM.Enabled = false;
        Cap(baseBox, "TARGET_CAP", "Цель", "Target", 18, UiPlacement.TopLeft, new Vector2(250, -8), new Vector2(130, 24), color: Muted);
        rm.TARGET_TIME_TXT = Txt(baseBox, "TARGET_TIME_TXT", "", 26, UiPlacement.TopLeft, new Vector2(250, -38), new Vector2(140, 36), color: Gold);
        rm.TARGET_TIME_CIRCUIT_TXT = Txt(baseBox, "TARGET_TIME_CIRCUIT_TXT", "", 26, UiPlacement.TopLeft, new Vector2(250, -38), new Vector2(140, 36), color: Gold);
        rm.TARGET_TROPHYTIME_TXT = Txt(baseBox, "TARGET_TROPHYTIME_TXT", "", 26, UiPlacement.TopLeft, new Vector2(250, -38), new Vector2(140, 36), color: Gold);
        // Gathers the six texts made above, clocks first and then targets, each group in the order
        // plain, circuit, trophy. It must come after all six assignments, because the array keeps
        // the references as they are at this point.
        rm.ClockTexts = [rm.CUR_TIME_TXT, rm.CUR_TIME_CIRCUIT_TXT, rm.CUR_TIME_TROPHY_TXT, rm.TARGET_TIME_TXT, rm.TARGET_TIME_CIRCUIT_TXT, rm.TARGET_TROPHYTIME_TXT];
        // checkpoints: flag and distance
        var icons = new Image[3];
        var dists = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // Three flag and distance pairs with a step of 124: flags at 16, 140 and 264,
            // distances 34 further right. The last distance ends at 298 + 86 = 384 within the 400
            // wide box. All flags start as not reached, and "--" stands until a distance is
            // written.
            icons[i] = Pic(baseBox, $"KP{i + 1}_IMG", rm.KP_NOT_REACH_SPR, UiPlacement.BottomLeft, new Vector2(16 + i * 124, 48), new Vector2(30, 30));
            dists[i] = Txt(baseBox, $"CHECKPOINT{i + 1}_DIST_TXT", "--", 20, UiPlacement.BottomLeft, new Vector2(50 + i * 124, 48), new Vector2(86, 30));
        }
        (rm.KP1_IMG, rm.KP2_IMG, rm.KP3_IMG) = (icons[0], icons[1], icons[2]);
        (rm.CHECKPOINT1_DIST_TXT, rm.CHECKPOINT2_DIST_TXT, rm.CHECKPOINT3_DIST_TXT) = (dists[0], dists[1], dists[2]);
        Cap(baseBox, "BONUS_CAP", "Очки:", "Points:", 18, UiPlacement.BottomLeft, new Vector2(16, 10), new Vector2(80, 30), color: Muted);
        // Slot 3 of BONUS_TEXT belongs to the shared base box, not to a layout. Layout fills slots
        // 0, 1, 2 and 4 and skips its own text for set 3, so each of the five slots gets exactly
        // one text.
        rm.BONUS_TEXT[3] = Txt(baseBox, "BONUS_TEXT_3", "0", 24, UiPlacement.BottomLeft, new Vector2(96, 10), new Vector2(80, 30), color: Green);
        rm.CUR_LAP_TXT = Txt(baseBox, "CUR_LAP_TXT", "", 24, UiPlacement.BottomRight, new Vector2(-16, 10), new Vector2(120, 30), TextAnchor.MiddleRight, Orange);

        // the layouts' own parts: standings, progress, laps and their point counters
        var sprintAi = Layout(ui, rm, "SPRINT_AI_UI", 1, standings: true, circuit: false);
        var sprintTime = Layout(ui, rm, "SPRINT_TIME_UI", 0, standings: false, circuit: false);
        var circuitAi = Layout(ui, rm, "CIRCUIT_AI_UI", 3, standings: true, circuit: true);
        var circuitTime = Layout(ui, rm, "CIRCUIT_TIME_UI", 2, standings: false, circuit: true);
        var trophy = Layout(ui, rm, "TROPHY_TIME_UI", 4, standings: false, circuit: false);
        (rm.SPRINT_AI_UI, rm.SPRINT_TIME_UI, rm.CIRCUIT_AI_UI, rm.CIRCUIT_TIME_UI, rm.TROPHY_TIME_UI) = (sprintAi, sprintTime, circuitAi, circuitTime, trophy);
    }

    /// <summary>
    /// Builds one hidden HUD variant and returns its root for the caller to store. The progress
    /// panel is common to all; set decides which manager slots are filled and which extras appear,
    /// circuit adds the lap bar, and standings adds the list of four drivers.
    /// </summary>
    static SceneObject Layout(SceneObject ui, RACE_MANAGER rm, string name, int set, bool standings, bool circuit)
    {
        var o = B.Rect(ui, name);
        o.SetActive(false);
        // Starts 200 below the top because the base box covers 16 to 192. The panel ends at 264
        // and the standings begin at 272, so the three blocks keep gaps of 8; changing one height
        // means moving the blocks below it.
        var bar = Pan(o, "PROGRESS", UiPlacement.TopLeft, new Vector2(16, -200), new Vector2(400, 64));
        rm.KP_TEXT[set] = Txt(bar, "KP_TEXT", "0 / 3", 20, UiPlacement.TopLeft, new Vector2(12, -4), new Vector2(90, 26));
        var track = Pic(bar, "TRACK", null, UiPlacement.BottomLeft, new Vector2(12, 12), new Vector2(376, 10), new Color(0.25f, 0.27f, 0.3f, 1f));
        // Lies exactly over TRACK and is created after it, so the orange grows over the grey
        // groove. The type has to be Filled for FillAmount to crop the picture; at 0 nothing of
        // the bar shows, at 1 it covers the track.
        var fill = Pic(bar, "KP_FILL", null, UiPlacement.BottomLeft, new Vector2(12, 12), new Vector2(376, 10), Orange);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        rm.KP_FILL[set] = fill;
        // Outside circuits the points go to the right corner. In a circuit that corner is where
        // the lap bar lies, so set 2 has its points in the top middle, and set 3 uses the counter
        // in the base box.
        if (!circuit) rm.BONUS_TEXT[set] = Txt(bar, "BONUS_TEXT", "0", 20, UiPlacement.TopRight, new Vector2(-12, -4), new Vector2(80, 26), TextAnchor.MiddleRight, Green);
        else if (set == 2) rm.BONUS_TEXT[2] = Txt(bar, "BONUS_TEXT", "0", 20, UiPlacement.Top, new Vector2(0, -4), new Vector2(80, 26), TextAnchor.MiddleCenter, Green);
        if (set == 0)
        {
            // the car marker runs along the course's legs, 355 units end to end
            var lane = B.Rect(bar, "CAR_LANE");
            lane.Place(UiPlacement.BottomLeft, new Vector2(16, 16), new Vector2(355, 24));
            // The marker starts at the left end of the lane and is handed over as a scene object,
            // so it can be moved. The lane begins at 16 and is 355 long: at the far end the 26
            // wide icon reaches 16 + 355 + 26 = 397, just inside the 400 wide panel.
            rm.CAR_IMG = Pic(lane, "CAR_IMG", RaceLooks.CarIcon, UiPlacement.BottomLeft, Vector2.Zero, new Vector2(26, 26)).SceneObject;
        }
        if (circuit)
        {
            // the lap counter shares the progress panel: its fill under the laps' text at the right
            var lf = Pic(bar, "LAP_FILL", null, UiPlacement.TopRight, new Vector2(-12, -30), new Vector2(120, 6), Gold);
            lf.Type = ImageType.Filled;
            lf.FillAmount = 0f;
            // The two circuit layouts keep their lap bars in separate fields, and only the one
            // with rivals gets a lap text of its own in this panel. Both layouts exist at once, so
            // sharing a field would leave the first bar unreachable.
            if (set == 3)
            {
                rm.LAP_FILL2 = lf;
                rm.CUR_LAP_TXT2 = Txt(bar, "CUR_LAP_TXT2", "", 20, UiPlacement.TopRight, new Vector2(-12, -4), new Vector2(120, 26), TextAnchor.MiddleRight, Orange);
            }
            else rm.LAP_FILL = lf;
        }
        if (standings)
        {
            // Four rows with a step of 44 plus a margin of 6 above and below give 4 * 44 + 12 =
            // 188. The last row starts at 138 and ends at 178.
            var list = Pan(o, "STANDINGS", UiPlacement.TopLeft, new Vector2(16, -272), new Vector2(400, 4 * 44 + 12));
            for (int k = 0; k < 4; k++)
            {
                var r = B.Rect(list, $"ST{k + 1}");
                r.Place(UiPlacement.TopLeft, new Vector2(6, -6 - k * 44), new Vector2(388, 40));
                var hl = r.AddComponent<Image>();
                hl.Texture = UiStyle.Rounded;
                hl.Type = ImageType.Sliced;
                hl.Color = new Color(0.55f, 0.69f, 0.83f, 0.3f);
                hl.RaycastTarget = false;
                // The place number belongs to the row and never changes, so a change in the order
                // is shown by rewriting the name and avatar of the rows, not by moving them.
                Txt(r, "PLACE", (k + 1).ToString(), 24, UiPlacement.Left, new Vector2(8, 0), new Vector2(28, 40), TextAnchor.MiddleCenter, Orange);
                var av = Pic(r, "AVATAR", null, UiPlacement.Left, new Vector2(40, 0), new Vector2(34, 34));
                var t = Txt(r, "NAME", "", 19, UiPlacement.Left, new Vector2(82, 0), new Vector2(300, 36));
                // Sprint and circuit standings both exist from the start, so each writes to its
                // own set of arrays. Index 0 is the top row in both.
                if (circuit)
                {
                    rm.ST_UI_CIRCUIT_TXT[k] = t;
                    rm.ST_SPR_CIRUIT[k] = av;
                }
                else
                {
                    rm.ST_UI_TXT[k] = t;
                    rm.ST_SPR[k] = av;
                    rm.ST_HIGHTLIGHT[k] = hl;
                }
            }
        }
        return o;
    }

    // ---- start lights ----

    static void Lights(SceneObject canvas, RACE_MANAGER rm)
    {
        // Three lamps of 110 with a step of 130 begin at 30, 160 and 290, and the last ends at 400
        // in the 420 wide box.
        var l = Pan(canvas, "LIGHTS_UI", UiPlacement.Top, new Vector2(0, -110), new Vector2(420, 150), new Color(0.03f, 0.03f, 0.04f, 0.92f), active: false);
        rm.LIGHTS_UI = l;
        Color[] lit = [new(1f, 0.12f, 0.08f, 1f), new(1f, 0.62f, 0.05f, 1f), new(0.2f, 0.95f, 0.25f, 1f)];
        var lamps = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The dark lamp stays visible behind each lit one. Switching a light on is only
            // activating the picture above it, and switching it off uncovers the dark lamp again,
            // so no texture has to change during the countdown.
            Pic(l, $"LAMP{i + 1}", RaceLooks.Lamp(new Color(0.22f, 0.05f, 0.05f, 1f)), UiPlacement.Left, new Vector2(30 + i * 130, 0), new Vector2(110, 110));
            var on = Pic(l, $"LIGHT{i + 1}_IMG", RaceLooks.Lamp(lit[i]), UiPlacement.Left, new Vector2(30 + i * 130, 0), new Vector2(110, 110));
            on.SceneObject.SetActive(false);
            lamps[i] = on.SceneObject;
        }
        (rm.LIGHT1_IMG, rm.LIGHT2_IMG, rm.LIGHT3_IMG) = (lamps[0], lamps[1], lamps[2]);
    }

    // ---- banners ----

    static SceneObject Banner(SceneObject canvas, string name, string ru, string other, Color c, float y = -130, float w = 560)
    {
        var b = Panel(canvas, name, UiPlacement.Top, new Vector2(0, y), new Vector2(w, 84), c);
        b.GetComponent<Image>()!.RaycastTarget = false;
        var t = Label(b, "TEXT", ru, other, 38, TextAnchor.MiddleCenter, Color.White);
        t.Bold = true;
        t.RectTransform.Stretch(10, 4, 10, 4);
        t.RaycastTarget = false;
        b.SetActive(false);
        return b;
    }

    static void Banners(SceneObject canvas, RACE_MANAGER rm)
    {
        var green = new Color(0.16f, 0.5f, 0.22f, 0.92f);
        var red = new Color(0.62f, 0.1f, 0.08f, 0.92f);
        var amber = new Color(0.72f, 0.42f, 0.05f, 0.92f);
        // The figures in captions such as "+45", "+5" and "−5" are fixed wording. Nothing here
        // links them to the amounts the game really adds or takes, so a change of those amounts
        // needs a change of both language versions.
        rm.KP_REACH_UI = Banner(canvas, "KP_REACH_UI", "КОНТРОЛЬНАЯ ТОЧКА!", "CHECKPOINT!", green);
        rm.NEXT_LAP_UI = Banner(canvas, "NEXT_LAP_UI", "СЛЕДУЮЩИЙ КРУГ", "NEXT LAP", green);
        rm.LAST_LAP_UI = Banner(canvas, "LAST_LAP_UI", "ПОСЛЕДНИЙ КРУГ!", "LAST LAP!", amber);
        rm.WRONG_WAY_UI = Banner(canvas, "WRONG_WAY_UI", "ВЫ СОШЛИ С МАРШРУТА!", "YOU LEFT THE ROUTE!", red, -230);
        rm.SBIL_UI = Banner(canvas, "SBIL_UI", "ВЫ СБИЛИ ПЕШЕХОДА! −5", "YOU HIT A PEDESTRIAN! −5", red, -230);
        rm.ADDTIME_UI = Banner(canvas, "ADDTIME_UI", "+45 СЕКУНД", "+45 SECONDS", green, -230);
        rm.SPONSOR_FALIED_UI = Banner(canvas, "SPONSOR_FALIED_UI", "УСЛОВИЕ СПОНСОРА НАРУШЕНО", "SPONSOR CONDITION BROKEN", amber, -330, 640);
        rm.HARD_ZONE_UI_START = Banner(canvas, "HARD_ZONE_UI_START", "ТРУДНЫЙ УЧАСТОК", "HARD ZONE", amber);
        rm.HARD_ZONE_UI_END = Banner(canvas, "HARD_ZONE_UI_END", "УЧАСТОК ПРОЙДЕН", "HARD ZONE PASSED", green);
        rm.DANGER_ZONE_UI = Banner(canvas, "DANGER_ZONE_UI", "ОПАСНЫЙ УЧАСТОК! СБАВЬТЕ СКОРОСТЬ", "DANGER AHEAD! SLOW DOWN", amber, -330, 700);
        // The banner is already inactive when the component is added, and AutoHide reads Seconds
        // in OnEnable, so the value given here counts from the first showing. Banners without this
        // component stay up until something else hides them.
        rm.DANGER_ZONE_UI.AddComponent<AutoHide>().Seconds = 3f;
        var sh = Banner(canvas, "SHTRAFF_UI", "ШТРАФ", "PENALTY", red, -230);
        // The amount is a separate text at the right end, because the caption beside it is fixed
        // while the penalty varies.
        rm.SHTRAFF_TXT = Txt(sh, "SHTRAFF_TXT", "", 34, UiPlacement.Right, new Vector2(-20, 0), new Vector2(180, 60), TextAnchor.MiddleRight, Gold);
        rm.SHTRAFF_UI = sh;
        var add = Banner(canvas, "ADD_RATING_UI", "+5 ОЧКОВ", "+5 POINTS", new Color(0.12f, 0.4f, 0.62f, 0.92f), -330, 300);
        add.AddComponent<AutoHide>().Seconds = 1.5f;
        rm.ADD_RATING_UI = add;
        // the banner cameras: a bright frame that flashes round the screen
        rm.KP_CAMERA = Frame(canvas, "KP_CAMERA", new Color(0.4f, 1f, 0.4f, 0.35f));
        rm.KP_CAMERA2 = Frame(canvas, "KP_CAMERA2", new Color(1f, 0.5f, 0.2f, 0.35f));
    }

    /// <summary>
    /// Builds a hidden frame from four strips, in the order bottom, top, left, right. An Animator
    /// sits on the root, so it can act on all four together.
    /// </summary>
    static SceneObject Frame(SceneObject canvas, string name, Color c)
    {
        var o = B.Rect(canvas, name);
        foreach (var (anchorMin, anchorMax) in new[] { (Vector2.Zero, new Vector2(1, 0)), (new Vector2(0, 1), Vector2.One), (Vector2.Zero, new Vector2(0, 1)), (new Vector2(1, 0), Vector2.One) })
        {
            var e = B.Image(o, "EDGE", c);
            // Each strip's anchors meet on one axis, which gives it no thickness there; insets of
            // -6 on both sides of that axis make it 12 thick, straddling the edge of the parent.
            // For the bottom strip both Y anchors are 0, so Y gets -6, while X runs from 0 to 1
            // and gets 0, spanning the full width.
            e.SceneObject.Span(anchorMin, anchorMax, anchorMin.X == anchorMax.X ? -6 : 0, anchorMin.Y == anchorMax.Y ? -6 : 0, anchorMin.X == anchorMax.X ? -6 : 0, anchorMin.Y == anchorMax.Y ? -6 : 0);
            e.RaycastTarget = false;
        }
        o.AddComponent<Animator>();
        o.SetActive(false);
        return o;
    }

    // ---- results ----

    static void Results(SceneObject canvas, RACE_MANAGER rm)
    {
        var f = B.Rect(canvas, "FINISH_UI");
        f.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        f.SetActive(false);
        rm.FINISH_UI = f;
        var main = Panel(f, "MAIN", UiPlacement.Center, Vector2.Zero, new Vector2(1180, 640), Dim);
        main.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var title = Cap(main, "TITLE", "ФИНИШ", "FINISH", 44, UiPlacement.TopLeft, new Vector2(30, -16), new Vector2(400, 56), color: Orange);
        title.Bold = true;
        rm.FINISH_PLAYER_NAME_TXT = Txt(main, "FINISH_PLAYER_NAME_TXT", "", 26, UiPlacement.TopLeft, new Vector2(360, -24), new Vector2(260, 40), color: Gold);
        rm.FINSIH_PLAYER_TIME_TXT = Txt(main, "FINSIH_PLAYER_TIME_TXT", "", 30, UiPlacement.TopLeft, new Vector2(620, -22), new Vector2(200, 44));

        var table = Pan(main, "TABLE", UiPlacement.TopLeft, new Vector2(20, -88), new Vector2(640, 4 * 104 + 16));
        for (int k = 0; k < 4; k++)
        {
            var r = B.Rect(table, $"ROW{k + 1}");
            r.Place(UiPlacement.TopLeft, new Vector2(8, -8 - k * 104), new Vector2(624, 96));
            Txt(r, "PLACE", (k + 1).ToString(), 40, UiPlacement.Left, new Vector2(6, 0), new Vector2(44, 80), TextAnchor.MiddleCenter, Orange);
            // The first row has a gold background for the winner. This panel, the "driving…" text
            // and the dash are alternatives in one row, and all start hidden, so a fresh table
            // shows only place numbers until one of them is switched on per row.
            var basis = Panel(r, $"FINISH_{k + 1}ST_BASE_IMG", UiPlacement.TopLeft, new Vector2(56, 0), new Vector2(568, 96), k == 0 ? new Color(0.4f, 0.32f, 0.06f, 0.9f) : Row);
            basis.GetComponent<Image>()!.RaycastTarget = false;
            rm.FINISH_ST_BASE_IMG[k] = basis;
            rm.ST_FINISH_SPR[k] = Pic(basis, $"ST{k + 1}_FINISH_SPR", null, UiPlacement.Left, new Vector2(10, 0), new Vector2(76, 76));
            rm.FINISH_PLACE_NAME_TXT[k] = Txt(basis, $"FINISH_{k + 1}PLACE_NAME_TXT", "", 26, UiPlacement.TopLeft, new Vector2(100, -12), new Vector2(260, 36));
            rm.FINISH_PLACE_CAR_TXT[k] = Txt(basis, $"FINISH_{k + 1}PLACE_CAR_TXT", "", 18, UiPlacement.TopLeft, new Vector2(100, -52), new Vector2(260, 28), color: Muted);
            rm.FINSIH_PLACE_TIME_TXT[k] = Txt(basis, $"FINSIH_{k + 1}PLACE_TIME_TXT", "", 30, UiPlacement.Right, new Vector2(-16, 0), new Vector2(190, 44), TextAnchor.MiddleRight);
            basis.SetActive(false);
            var load = Cap(r, $"ST{k + 1}_FINISH_LOADING", "едет…", "driving…", 22, UiPlacement.Left, new Vector2(80, 0), new Vector2(400, 40), color: Muted).SceneObject;
            load.SetActive(false);
            rm.ST_FINISH_LOADING[k] = load;
            if (k > 0)
            {
                var empty = Cap(r, $"AI{k}_FINISH_EMPTY_IMG", "—", "—", 30, UiPlacement.Left, new Vector2(80, 0), new Vector2(400, 40), color: Muted).SceneObject;
                empty.SetActive(false);
                // The first row has no dash, so this array is shifted by one against the others:
                // row 2 is slot 0 and row 4 is slot 2.
                rm.AI_FINISH_EMPTY_IMG[k - 1] = empty;
            }
        }

        // the bars, one by one
        var bars = Pan(main, "BARS", UiPlacement.TopRight, new Vector2(-20, -88), new Vector2(480, 430));
        // Builds one hidden bar in slot i and returns its value text through out. Slots step by 52
        // from 10, so slot 4 ends at 264, while the sponsor's logo and windows begin at 430 - 160
        // = 270; there is no room for a slot 5. As out needs a variable, the manager's targets
        // must stay fields or array elements, not properties.
        SceneObject Bar(string name, int i, string ru, string other, Color c, out Text value)
        {
            var b = Panel(bars, name, UiPlacement.TopLeft, new Vector2(10, -10 - i * 52), new Vector2(460, 46), c);
            b.GetComponent<Image>()!.RaycastTarget = false;
            Cap(b, "CAP", ru, other, 20, UiPlacement.Left, new Vector2(14, 0), new Vector2(220, 36));
            value = Txt(b, "VALUE", "", 22, UiPlacement.Right, new Vector2(-14, 0), new Vector2(220, 36), TextAnchor.MiddleRight);
            b.SetActive(false);
            return b;
        }
        var gold = new Color(0.45f, 0.35f, 0.05f, 0.95f);
        // The four place bars share slot 0 and the two sponsor bars share slot 4, as only one of
        // each group can be true for a race. Showing a second one without hiding the first would
        // cover it.
        rm.FP_BAR = Bar("FP_BAR", 0, "1-е место", "1st place", gold, out rm.FINISH_PRIZE_TXT[0]);
        rm.SP_BAR = Bar("SP_BAR", 0, "2-е место", "2nd place", new Color(0.35f, 0.36f, 0.4f, 0.95f), out rm.FINISH_PRIZE_TXT[1]);
        rm.TP_BAR = Bar("TP_BAR", 0, "3-е место", "3rd place", new Color(0.42f, 0.22f, 0.1f, 0.95f), out rm.FINISH_PRIZE_TXT[2]);
        rm.LP_BAR = Bar("LP_BAR", 0, "Без призового места", "No prize place", Row, out var lastTxt);
        // Without a prize place the sum is always zero, so it is written once here and the text is
        // not handed to the manager.
        lastTxt.Value = "0";
        rm.BONUS_BAR = Bar("BONUS_BAR", 1, "Рейтинг", "Rating", Row, out rm.RACE_BONUS_FINISH_TXT);
        rm.XP_BAR = Bar("XP_BAR", 2, "Опыт", "Experience", Row, out rm.RACE_XP_FINISH_TXT);
        rm.DRAFT_BAR = Bar("DRAFT_BAR", 3, "Чертежи", "Drafts", Row, out rm.RACE_DRAFT_FINISH_TXT);
        rm.SPONSOR_YES_BAR = Bar("SPONSOR_YES_BAR", 4, "Награда спонсора", "Sponsor award", new Color(0.14f, 0.42f, 0.18f, 0.95f), out rm.FINISH_SPONSOR_MONEY_TXT);
        rm.SPONSOR_NO_BAR = Bar("SPONSOR_NO_BAR", 4, "Условие спонсора не выполнено", "Sponsor condition broken", new Color(0.5f, 0.1f, 0.08f, 0.95f), out _);

        // the sponsor's logo switches its two windows: the award and what it asked
        var logo = B.Button(bars, "SPONSOR_BUTTON", "", rm.SPONSOR_BUTTON).Place(UiPlacement.BottomLeft, new Vector2(10, 10), new Vector2(150, 150));
        // The button is made with an empty caption and shows only a picture, so the caption object
        // is switched off.
        logo.Caption!.SceneObject.SetActive(false);
        var win = Pan(bars, "SPONSOR_WIN", UiPlacement.BottomRight, new Vector2(-10, 10), new Vector2(300, 150), Row);
        Cap(win, "TEXT", "Спонсор благодарит вас за гонку!", "The sponsor thanks you for the race!", 20, UiPlacement.Center, Vector2.Zero, new Vector2(280, 130), TextAnchor.MiddleCenter)
            .Rect().Pivot = new Vector2(0.5f, 0.5f);
        // Lies in the same rectangle as SPONSOR_WIN but starts hidden, so the thanks is seen first
        // and the requirement only after a switch. Exactly one of the two should be active.
        var req = Pan(bars, "SPONSOR_REQ_WIN", UiPlacement.BottomRight, new Vector2(-10, 10), new Vector2(300, 150), Row, active: false);
        var reqText = Txt(req, "TEXT", "", 18, UiPlacement.Center, Vector2.Zero, new Vector2(280, 130), TextAnchor.MiddleCenter);
        reqText.Rect().Pivot = new Vector2(0.5f, 0.5f);
        rm.SPONSOR_WIN = win;
        rm.SPONSOR_REQ_WIN = req;
        rm.SponsorRequirement = reqText;
        rm.SponsorLogoButton = logo;

        var close = Button(main, "CLOSE_FINISH_BTN", "Далее", "Next", UiPlacement.BottomRight, new Vector2(-20, 20), new Vector2(300, 80), rm.FINISH_NEXT);
        rm.CLOSE_FINISH_BTN = close;
        rm.CLOSE_FINISH_TXT = (Text)close.Caption!;
        rm.CLOSE_FINISH_TXT.FontSize = 32;
    }

    /// <summary>A hidden screen that dims the world, with a panel in its centre: the rating and the failure.</summary>
    static (SceneObject Layer, SceneObject Main) Modal(SceneObject canvas, string name, Vector2 size, Color panel)
    {
        var f = B.Rect(canvas, name);
        f.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        f.SetActive(false);
        var main = Panel(f, "MAIN", UiPlacement.Center, Vector2.Zero, size, panel);
        main.Rect().Pivot = new Vector2(0.5f, 0.5f);
        return (f, main);
    }

    static void Rating(SceneObject canvas, RACE_MANAGER rm)
    {
        var (f, main) = Modal(canvas, "RACE_UI_FINISH_MORE", new Vector2(760, 480), Dim);
        rm.RACE_UI_FINISH_MORE = f;
        var tick = f.AddComponent<AudioSource>();
        tick.Clip = RaceSounds.Tick;
        tick.Loop = true;
        tick.Volume = 0.4f;
        // The tick loops for as long as it is enabled, so it starts off, and whoever enables
        // RATING_TICK for the counting has to disable it when the counting ends.
        tick.Enabled = false;
        rm.RATING_TICK = tick;
        Cap(main, "TITLE", "Гоночный рейтинг", "Race rating", 38, UiPlacement.Top, new Vector2(0, -20), new Vector2(700, 50), TextAnchor.MiddleCenter, Orange).Bold = true;
        rm.FINISH_PLAYER_RATING_TXT = Txt(main, "FINISH_PLAYER_RATING_TXT", "", 34, UiPlacement.Top, new Vector2(0, -84), new Vector2(700, 46), TextAnchor.MiddleCenter, Gold);
        rm.RATING_FINISH_CURRENT_RATING_TXT = Txt(main, "RATING_FINISH_CURRENT_RATING_TXT", "", 28, UiPlacement.TopLeft, new Vector2(40, -150), new Vector2(300, 40));
        rm.RATING_FINISH_CURRENT_PERCENT_TXT = Txt(main, "RATING_FINISH_CURRENT_PERCENT_TXT", "", 28, UiPlacement.TopRight, new Vector2(-40, -150), new Vector2(200, 40), TextAnchor.MiddleRight);
        Pic(main, "TRACK", null, UiPlacement.Top, new Vector2(0, -200), new Vector2(680, 26), new Color(0.25f, 0.27f, 0.3f, 1f));
        var fill = Pic(main, "RATING_FINISH_FILL", null, UiPlacement.Top, new Vector2(0, -200), new Vector2(680, 26), Orange);
        fill.Type = ImageType.Filled;
        rm.RATING_FINISH_FILL = fill;
        rm.RATING_FINISH_TXT_MORE2 = Cap(main, "RATING_FINISH_TXT_MORE2", "Осталось начислить:", "Points to add:", 24, UiPlacement.TopLeft, new Vector2(40, -250), new Vector2(320, 36), color: Muted);
        rm.RATING_FINISH_TXT_MORE = Txt(main, "RATING_FINISH_TXT_MORE", "", 30, UiPlacement.TopLeft, new Vector2(370, -250), new Vector2(200, 36), color: Green);
        rm.RATING_FINISH_TXT_MORE3 = Cap(main, "RATING_FINISH_TXT_MORE3", "Каждые 100 очков — новый уровень рейтинга", "Every 100 points raise the rating a level", 20,
            UiPlacement.TopLeft, new Vector2(40, -296), new Vector2(680, 30), color: Muted);
        // The parent here is the panel, not the canvas, so -330 is measured from the panel's top,
        // right below the hint line that ends at 326. The two level banners share this place and
        // are meant as alternatives.
        var lvl = Banner(main, "NEW_LEVEL_RATING_OBJ", "НОВЫЙ УРОВЕНЬ!", "NEW LEVEL!", new Color(0.16f, 0.5f, 0.22f, 0.95f), -330, 420);
        rm.NEW_LEVEL_RATING_OBJ = lvl;
        rm.MAX_LEVEL_UI = Banner(main, "MAX_LEVEL_UI", "МАКСИМАЛЬНЫЙ УРОВЕНЬ", "TOP LEVEL", new Color(0.45f, 0.35f, 0.05f, 0.95f), -330, 500);
        var close = Button(main, "CLOSE_FINISH_BTN2", "Закрыть", "Close", UiPlacement.Bottom, new Vector2(0, 20), new Vector2(300, 76), rm.CLOSE_RATING);
        rm.CLOSE_FINISH_BTN2 = close;
        rm.CLOSE_FINISH_TXT2 = (Text)close.Caption!;
        rm.CLOSE_FINISH_TXT2.FontSize = 30;
    }

    static void Failure(SceneObject canvas, RACE_MANAGER rm)
    {
        var (f, main) = Modal(canvas, "RACE_UI_FALIED", new Vector2(720, 420), new Color(0.2f, 0.04f, 0.04f, 0.95f));
        rm.RACE_UI_FALIED = f;
        Cap(main, "TITLE", "ГОНКА ПРОИГРАНА", "RACE LOST", 42, UiPlacement.Top, new Vector2(0, -24), new Vector2(660, 56), TextAnchor.MiddleCenter, Red).Bold = true;
        (string Name, string Ru, string Other)[] reasons =
        [
            ("RACE_UI_FALIED_LATE_END", "Вы слишком сильно отстали от соперников.", "You fell too far behind the rivals."),
            ("RACE_UI_FALIED_HARDZONE_END", "Вы не прошли трудный участок трассы.", "You skipped the hard zone of the course."),
            ("RACE_UI_FALIED_BENZ_END", "Закончилось топливо.", "You ran out of fuel."),
            ("RACE_UI_FALIED_ENGINE_END", "Двигатель разбит.", "The engine is wrecked."),
            ("RACE_UI_FALIED_TEMPER_END", "Двигатель закипел.", "The engine boiled over."),
            ("RACE_UI_FALIED_WATER_END", "Машина утонула.", "The car drowned."),
            ("RACE_UI_FALIED_STUCK_END", "Машина застряла в грязи.", "The car is stuck in the mud."),
        ];
        // The size has to match the number of reasons: an eighth entry would run past the end of
        // this array in the loop. The order of reasons also decides which manager field each line
        // goes to in the assignment below, and the order of the lines on screen.
        var panels = new SceneObject[7];
        for (int i = 0; i < reasons.Length; i++)
        {
            // Every line starts at the same spot, 100 below the top, which is also where
            // StackShown puts the first shown one. A single reason therefore does not jump when
            // the stacking first runs.
            var r = Cap(main, reasons[i].Name, reasons[i].Ru, reasons[i].Other, 28, UiPlacement.Top, new Vector2(0, -100), new Vector2(660, 44), TextAnchor.MiddleCenter).SceneObject;
            r.SetActive(false);
            panels[i] = r;
        }
        // several reasons found at once stack under each other
        f.AddComponent<StackShown>().Items = panels;
        (rm.RACE_UI_FALIED_LATE_END, rm.RACE_UI_FALIED_HARDZONE_END, rm.RACE_UI_FALIED_BENZ_END, rm.RACE_UI_FALIED_ENGINE_END, rm.RACE_UI_FALIED_TEMPER_END,
            rm.RACE_UI_FALIED_WATER_END, rm.RACE_UI_FALIED_STUCK_END) = (panels[0], panels[1], panels[2], panels[3], panels[4], panels[5], panels[6]);
        Button(main, "CLOSE", "Закрыть", "Close", UiPlacement.Bottom, new Vector2(0, 24), new Vector2(300, 76), rm.QUIT_AFTER_FALIED);
    }
}

/// <summary>Hides its object a while after it was shown.</summary>
public class AutoHide : Component
{
    /// <summary>
    /// Read only when the object is enabled; a change while it is showing takes effect at the next
    /// showing.
    /// </summary>
    public float Seconds = 2f;
    float left;

    /// <summary>
    /// Refills the countdown whenever the component is enabled, so each new showing gets its full
    /// time however the previous one ended.
    /// </summary>
    public override void OnEnable() => left = Seconds;

    public override void OnUpdate()
    {
        // Uses unscaled time, so the banner also goes away while the game's time is slowed or
        // stopped. The test follows the subtraction: with Seconds at 1.5 and frames of 0.02 s the
        // object hides after about 75 updates, and with zero or less it hides at the first one.
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f) SceneObject.SetActive(false);
    }
}

/// <summary>Lays the shown items of a list one under another.</summary>
public class StackShown : Component
{
    /// <summary>
    /// Order matters: items are stacked in the order of the array, whatever order they were shown
    /// in. The empty default lets the component run before a list is assigned.
    /// </summary>
    public SceneObject[] Items = [];

    public override void OnUpdate()
    {
        // Counts only the shown items, so hidden ones leave no gap. If only the third and fourth
        // of the list are active, they land at -100 and -148; when the third is hidden, the fourth
        // moves up to -100 at the next update.
        int n = 0;
        foreach (var o in Items)
        {
            if (!o.ActiveSelf) continue;
            // The step of 48 leaves 4 between the 44 high failure lines. Four lines end 288 below
            // the panel's top, above the close button, which begins at 320. The position is
            // written every frame, so any other placement of a shown item is overwritten.
            o.Rect().AnchoredPosition = new Vector2(0, -100 - n * 48);
            n++;
        }
    }
}
