/*
 * Builds the driving school's interface in code and ties it to the two components that run it:
 * AUTOSCHOOL_LOGIC for choosing and paying, AUTOSCHOOL_MANAGER for the lesson and the licence.
 * Build makes one canvas and passes it to a builder per screen; each builder creates its objects
 * and stores those that change later in fields of logic or am. From then on those components show,
 * hide and fill them, and button clicks go straight to their methods. The order in Build matters:
 * the cup textures must exist before the screens that draw them, and the category lists before
 * their references are copied to am.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Racing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.DrivingSchool;

/// <summary>
/// The school canvas at 1280x720: the category screen, the six level lists, the purchase, the too-tired panel,
/// the level's info card, lights, running display, banners, hints, results, the licence window and the licence card.
/// </summary>
public static class SchoolUi
{
    /// <summary>
    /// Dim and Card are panel backgrounds, nearly opaque so that text stays readable over the
    /// scene; the others colour text and, with Gold, the running display's side bar.
    /// </summary>
    static readonly Color Dim = new(0.03f, 0.04f, 0.05f, 0.92f), Card = new(0.11f, 0.12f, 0.15f, 0.96f), Muted = new(0.72f, 0.75f, 0.8f, 1f),
        Gold = new(1f, 0.82f, 0f, 1f), Red = new(1f, 0.3f, 0.25f, 1f), Green = new(0.42f, 1f, 0.2f, 1f);

    /// <summary>
    /// Indexed by the zero-based category, so the rows must stay in the order A to F: row 3 is the
    /// text on card D.
    /// </summary>
    static readonly (string Ru, string Other)[] About =
    [
        ("Легковые: площадка и парковка", "Cars: the ground and parking"),
        ("Легковые: точнее и быстрее", "Cars: tighter and faster"),
        ("С прицепом и без", "With a trailer and without"),
        ("Маршруты по точкам", "Routes by checkpoints"),
        ("Маршруты с коротким прицепом", "Routes with the short trailer"),
        ("Маршруты с длинным прицепом", "Routes with the long trailer"),
    ];

    /// <summary>
    /// Makes a text whose string is the same in both languages or is filled in later, such as a
    /// time or a name; Cap is the twin for wording that needs a translation. Raycasts are turned
    /// off so that a text lying over a button does not take the click meant for it.
    /// </summary>
    static Text Txt(SceneObject p, string name, string value, float size, Vector2 anchor, Vector2 pos, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Plain(p, name, value, size, align, color);
        t.SceneObject.Place(anchor, pos, box);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Takes the Russian wording first and the other language second, and leaves the choice between
    /// them to Label. Placement and raycast handling match Txt, so the two can be swapped without
    /// moving anything.
    /// </summary>
    static Text Cap(SceneObject p, string name, string ru, string other, float size, Vector2 anchor, Vector2 pos, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Label(p, name, ru, other, size, align, color);
        t.SceneObject.Place(anchor, pos, box);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// A panel that lets clicks through, for displays laid over the driving view. The colour is
    /// nullable because a Color cannot be a constant default, and null means Card. Panel has to put
    /// an Image on its object, or the line that turns raycasts off fails.
    /// </summary>
    static SceneObject Pan(SceneObject p, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color? c = null, bool active = true)
    {
        var o = Panel(p, name, anchor, pos, size, c ?? Card);
        o.GetComponent<Image>()!.RaycastTarget = false;
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// Without a colour the tint is white, which leaves the texture's own colours as they are. A
    /// null texture is allowed and is used for plain bars and for the portrait that is filled in
    /// later.
    /// </summary>
    static Image Pic(SceneObject p, string name, Texture2D? tex, Vector2 anchor, Vector2 pos, Vector2 size, Color? c = null)
    {
        var i = B.Image(p, name, c ?? Color.White, tex);
        i.SceneObject.Place(anchor, pos, size);
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>
    /// A black sheet behind a whole screen. Unlike Pan it leaves the image's raycast setting alone
    /// and sets no placement, so it keeps the rectangle B.Rect gives it. A higher alpha hides more
    /// of the scene: 0.72 behind the menus, 0.45 behind the lesson's info card.
    /// </summary>
    static SceneObject Cover(SceneObject parent, string name, float alpha = 0.6f)
    {
        var o = B.Rect(parent, name);
        o.AddComponent<Image>().Color = new Color(0f, 0f, 0f, alpha);
        return o;
    }

    /// <summary>
    /// Call it once the managers exist, since it writes to gm and am at once and reads
    /// GAME_MANAGER.SKY on the spot. The phone and the camera look may be null. The returned logic
    /// sits on the canvas, which is still inactive when the method ends; showing it is left to the
    /// caller's side.
    /// </summary>
    public static AUTOSCHOOL_LOGIC Build(GAME_MANAGER gm, AUTOSCHOOL_MANAGER am, PHONE_MANAGER? phone, FP_CameraLook? fp)
    {
        var canvas = B.Canvas("SCHOOL_UI", 22).SceneObject;
        // Switched off before any component or screen is added, so the half-built interface is not
        // on display while the builders run.
        canvas.SetActive(false);
        gm.SCHOOL_UI = canvas;
        am.ASCHOOL_UI = canvas;
        // The looping music and the low-pass filter are only prepared here. Both components stay
        // disabled until other code enables them, even when the canvas itself is shown.
        var music = canvas.AddComponent<AudioSource>();
        music.Clip = SchoolSounds.Music;
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Volume = 0.7f;
        music.Enabled = false;
        var filter = canvas.AddComponent<LowPassFilter>();
        filter.CutoffFrequency = 700f;
        filter.Enabled = false;
        var logic = canvas.AddComponent<AUTOSCHOOL_LOGIC>();
        logic.AM = am;
        logic.PM = phone;
        logic.FP = fp;
        // The controller is looked for next to the camera look first; the scene-wide search covers
        // both a null fp and an fp whose object has no FP_Controller.
        logic.FC = fp?.SceneObject.GetComponent<FP_Controller>() ?? SceneObject.FindObjectOfType<FP_Controller>(true);
        logic.TIME_ = GAME_MANAGER.SKY;
        logic.BUY_SND = SchoolSounds.Buy;
        logic.CANVAS = fp?.CANVAS;
        // One texture per cup, made here and shared by the level cells, the info card, the running
        // display and the results. They must come before the builders below, which read these
        // fields while they run and would otherwise pass on null.
        am.gold_kubok = RaceLooks.Cup(new Color(1f, 0.81f, 0f));
        am.silver_kubok = RaceLooks.Cup(new Color(0.85f, 0.85f, 0.9f));
        am.bronze_kubok = RaceLooks.Cup(new Color(0.8f, 0.45f, 0.2f));

        CategoryScreen(canvas, logic, am);
        for (int c = 0; c < 6; c++) LevelList(canvas, logic, am, c);
        Purchase(canvas, logic);
        Level(canvas, am);
        Results(canvas, am);
        Licence(canvas, am);
        LicenceCard(canvas, am);
        am.BORED = Dialog(canvas, "BORED", "Вы слишком устали для занятия. Отдохните, поешьте и приходите снова.",
            "You are too tired for a lesson. Rest, eat and come back.", out _, ("Закрыть", "Close", am.CLOSE_BORED));
        // The category and list screens are stored in logic by their builders; am gets the same
        // objects under its own names. This has to follow the LevelList loop, which fills CAT_UI,
        // or am would keep empty references.
        am.MAIN_UI = logic.MAIN_UI;
        (am.CATA_UI, am.CATB_UI, am.CATC_UI, am.CATD_UI, am.CATE_UI, am.CATF_UI) = (logic.CAT_UI[0], logic.CAT_UI[1], logic.CAT_UI[2], logic.CAT_UI[3], logic.CAT_UI[4], logic.CAT_UI[5]);
        return logic;
    }

    // ---- the category screen ----

    static void CategoryScreen(SceneObject canvas, AUTOSCHOOL_LOGIC logic, AUTOSCHOOL_MANAGER am)
    {
        // This cover is not switched off, unlike those of the lists and the lesson windows, so the
        // category screen is what appears when the canvas is turned on.
        var main = Cover(canvas, "MAIN_UI", 0.72f);
        logic.MAIN_UI = main;
        var box = Panel(main, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(1200, 660), Dim);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        Txt(box, "TITLE", "Автошкола «Триумф»", 40, UiPlacement.Top, new Vector2(0, -18), new Vector2(900, 56), color: Orange).Bold = true;
        Cap(box, "SUB", "Выберите категорию прав", "Choose a licence category", 22, UiPlacement.Top, new Vector2(0, -72), new Vector2(900, 30), color: Muted);
        for (int c = 0; c < 6; c++)
        {
            // The click handler needs its own copy of the index. A for loop has a single variable
            // shared by all its lambdas, so with c itself every card would call SELECT(6) after
            // the loop.
            int cat = c;
            // Three columns 380 apart and two rows 220 apart, measured from the middle of the box.
            // Category E has c = 4, giving column 1 and row 1, so x = 0 and y = -100.
            float x = -380 + (c % 3) * 380, y = 120 - (c / 3) * 220;
            // The highlight is 10 units larger than the card each way and shares its centre, which
            // leaves an orange rim of 5 units around it. It is created before the card so that the
            // card is drawn over it, and it starts hidden.
            var hl = B.Image(box, "HIGHTLIGHT_" + "ABCDEF"[c], Orange, UiStyle.Rounded);
            hl.SceneObject.Place(UiPlacement.Center, new Vector2(x, y), new Vector2(366, 206));
            hl.Rect().Pivot = new Vector2(0.5f, 0.5f);
            hl.RaycastTarget = false;
            hl.SceneObject.SetActive(false);
            logic.HIGHTLIGHT[c] = hl.SceneObject;
            var card = B.Button(box, "CAT_" + "ABCDEF"[c], "", () => logic.SELECT(cat), Card).Place(UiPlacement.Center, new Vector2(x, y), new Vector2(356, 196));
            card.Rect().Pivot = new Vector2(0.5f, 0.5f);
            var co = card.SceneObject;
            Txt(co, "LETTER", "ABCDEF"[c].ToString(), 76, UiPlacement.TopLeft, new Vector2(14, -8), new Vector2(90, 96), color: Orange).Bold = true;
            Cap(co, "ABOUT", About[c].Ru, About[c].Other, 19, UiPlacement.TopLeft, new Vector2(110, -14), new Vector2(230, 80), TextAnchor.UpperLeft, Muted);
            // The progress, completed and price blocks take the same rectangle at the foot of the
            // card, so just one of them should be active at a time. Progress is the one left on;
            // the other two start hidden.
            var prog = B.Rect(co, "PROGRESS_BLOCK");
            prog.Place(UiPlacement.BottomLeft, new Vector2(14, 12), new Vector2(328, 76));
            Cap(prog, "CAP", "Пройдено уроков", "Lessons passed", 18, UiPlacement.TopLeft, Vector2.Zero, new Vector2(200, 26), TextAnchor.MiddleLeft, Muted);
            logic.PROGRESS_TXT[c] = Txt(prog, "PROGRESS_TXT", "0 / 18", 30, UiPlacement.BottomLeft, Vector2.Zero, new Vector2(200, 44), TextAnchor.MiddleLeft);
            logic.SCORE_TXT[c] = Txt(co, "SCORE_TXT", "", 20, UiPlacement.BottomRight, new Vector2(-14, 12), new Vector2(120, 30), TextAnchor.MiddleRight, Muted);
            logic.PROGRESS_BLOCK[c] = prog;
            var done = B.Rect(co, "COMPLETE_BLOCK");
            done.Place(UiPlacement.BottomLeft, new Vector2(14, 12), new Vector2(328, 76));
            Cap(done, "DONE", "Категория пройдена", "Category passed", 24, UiPlacement.Left, Vector2.Zero, new Vector2(328, 44), TextAnchor.MiddleLeft, Green);
            done.SetActive(false);
            logic.COMPLETE_BLOCK[c] = done;
            // The first category gets no price block, so COST_BLOCK[0] is not filled and code that
            // walks the array has to allow for that.
            if (c > 0)
            {
                var cost = B.Rect(co, "COST_BLOCK");
                cost.Place(UiPlacement.BottomLeft, new Vector2(14, 12), new Vector2(328, 76));
                Cap(cost, "CAP", "Стоимость обучения", "Course price", 18, UiPlacement.TopLeft, Vector2.Zero, new Vector2(240, 26), TextAnchor.MiddleLeft, Muted);
                // The amount comes from the same Prices table in both languages, so a changed
                // price needs no edit here.
                var price = Cap(cost, "PRICE", AUTOSCHOOL_LOGIC.Prices[c] + " Руб", AUTOSCHOOL_LOGIC.Prices[c] + " 卢布", 30, UiPlacement.BottomLeft, Vector2.Zero, new Vector2(240, 44), TextAnchor.MiddleLeft, Gold);
                price.Bold = true;
                cost.SetActive(false);
                logic.COST_BLOCK[c] = cost;
            }
        }
        // The three buttons are 260 wide with centres at -300, 0 and 300, which leaves gaps of 40.
        // The button is kept in logic along with its caption so that both can be changed later.
        logic.BUY_BTN = Button(box, "BUY_BTN", "Купить", "Buy", UiPlacement.Bottom, new Vector2(-300, 24), new Vector2(260, 68), logic.BUY_);
        // The cast yields null if the caption is some other kind of graphic, so this field is only
        // as good as Button's choice of a Text.
        logic.BUY_BTN_TXT = logic.BUY_BTN.Caption as Text;
        // Sits just above the buy button: that one ends at 24 + 68 = 92 and this line begins at
        // 96. Only its object is stored, because the wording is fixed and it is merely shown or
        // hidden.
        logic.NOMONEY = Cap(box, "NOMONEY", "Недостаточно денег", "Not enough money", 22, UiPlacement.Bottom, new Vector2(-300, 96), new Vector2(320, 30), color: Red).SceneObject;
        logic.NOMONEY.SetActive(false);
        Button(box, "LICENCE_BTN", "Мои права", "My licence", UiPlacement.Bottom, new Vector2(0, 24), new Vector2(260, 68), am.OPEN_LICENCE);
        Button(box, "QUIT", "Выйти", "Leave", UiPlacement.Bottom, new Vector2(300, 24), new Vector2(260, 68), logic.QUIT);
        // the closed sign: the school opens at every hour, so it never shows
        var closed = Pan(canvas, "ZARKUT_", UiPlacement.Center, Vector2.Zero, new Vector2(520, 160), Dim, active: false);
        closed.Rect().Pivot = new Vector2(0.5f, 0.5f);
        Cap(closed, "TEXT", "Автошкола закрыта. Приходите с 10:00 до 18:00", "The school is closed. Come from 10:00 to 18:00", 24, UiPlacement.Center, Vector2.Zero, new Vector2(480, 120));
        logic.ZARKUT_ = closed;
    }

    /// <summary>
    /// The dialog carries the question and two answers, and the answers call straight into logic.
    /// The out value is not needed here, so it is discarded.
    /// </summary>
    static void Purchase(SceneObject canvas, AUTOSCHOOL_LOGIC logic)
    {
        logic.BUY_UI = Dialog(canvas, "BUY_UI", "Оплатить обучение в этой категории?", "Pay for lessons in this category?", out _,
            ("Оплатить", "Pay", logic.ACCEPT_BUY), ("Отмена", "Cancel", logic.CANCEL_BUY_));
    }

    // ---- a category's level list ----

    static void LevelList(SceneObject canvas, AUTOSCHOOL_LOGIC logic, AUTOSCHOOL_MANAGER am, int c)
    {
        // The letter names the screen object and fills the title, so the order of
        // SchoolCourses.Categories has to agree with the "ABCDEF" used on the cards.
        char letter = SchoolCourses.Categories[c];
        var list = Cover(canvas, $"CAT{letter}_UI", 0.72f);
        list.SetActive(false);
        logic.CAT_UI[c] = list;
        var box = Panel(list, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(1220, 680), Dim);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        Cap(box, "TITLE", "Категория " + letter, "Category " + letter, 34, UiPlacement.TopLeft, new Vector2(24, -14), new Vector2(500, 48), TextAnchor.MiddleLeft, Orange).Bold = true;
        var score = Txt(box, "SCORE", "", 24, UiPlacement.TopRight, new Vector2(-200, -18), new Vector2(200, 40), TextAnchor.MiddleRight, Muted);
        // the card's score text and the list's show the same
        logic.SCORE_TXT[c] = score;
        Button(box, "RETURN", "Назад", "Back", UiPlacement.TopRight, new Vector2(-16, -12), new Vector2(170, 52), logic.RETURN_);
        // The course table and the ground's origin are read once per list, so the cells of one
        // list work from the same pair.
        var courses = SchoolCourses.Current;
        var ground = SchoolGround.Origin;
        for (int l = 1; l <= SchoolCourses.Levels; l++)
        {
            // Both numbers are one-based here, hence c + 1. The result may be null; the cell is
            // then still built, but with an empty name, no flags and no call to Apply.
            var course = courses.Course(c + 1, l);
            int i = l - 1;
            // Six cells to a row, counted from the top left corner, with gaps of 8 across and 10
            // down. Level 8 has i = 7, so column 1 and row 1: x = 16 + 198 = 214 and y = -78 - 196
            // = -274. Three rows end at -656 and fit the box of 680; a fourth would run out of it.
            float x = 16 + (i % 6) * 198, y = -78 - (i / 6) * 196;
            // Created without a handler because the component that handles the click is put on
            // this button's own object, which does not exist yet. START is attached further down.
            var b = B.Button(box, $"LEVEL_{l}", "", null, Color.White).Place(UiPlacement.TopLeft, new Vector2(x, y), new Vector2(190, 186));
            // The button's target graphic must be an Image, or the cast throws. It is kept as BKG
            // so that the level can recolour its cell.
            var bkg = (Image)b.TargetGraphic!;
            var level = b.SceneObject.AddComponent<AUTOSCHOOL_LEVEL>();
            level.BUTTON = b;
            level.BKG = bkg;
            // The level is handed its manager and the three cup textures here, and its text, cup
            // picture and line further down. Apply comes last so that it finds all of them in
            // place.
            level.AM = am;
            level.GOLD = am.gold_kubok;
            level.SILVER = am.silver_kubok;
            level.BRONZE = am.bronze_kubok;
            b.OnClick.AddListener(level.START);
            var o = b.SceneObject;
            Txt(o, "NUMBER", l.ToString(), 34, UiPlacement.TopLeft, new Vector2(12, -6), new Vector2(60, 44), TextAnchor.MiddleLeft).Bold = true;
            // Starts as a darkened cup, through the half-transparent black tint, until other code
            // gives it a texture and colour.
            level.CUBOK = Pic(o, "CUBOK", am.bronze_kubok, UiPlacement.TopRight, new Vector2(-10, -8), new Vector2(56, 56), new Color(0f, 0f, 0f, 0.55f));
            level.TXT = Cap(o, "TXT", course?.NameRu ?? "", course?.NameOther ?? "", 18, UiPlacement.TopLeft, new Vector2(12, -66), new Vector2(168, 76), TextAnchor.UpperLeft);
            if (course != null)
            {
                // Conditions that do not hold become empty strings and are filtered out before
                // joining, so no stray commas remain. A night course with a trailer reads "night,
                // trailer"; a course with none of the three gives an empty line.
                string ru = string.Join(", ", new[] { course.Night ? "ночь" : "", course.Cabin ? "кабина" : "", course.Trailer != SchoolTrailer.None ? "прицеп" : "" }.Where(f => f != ""));
                string en = string.Join(", ", new[] { course.Night ? "night" : "", course.Cabin ? "cab" : "", course.Trailer != SchoolTrailer.None ? "trailer" : "" }.Where(f => f != ""));
                Cap(o, "FLAGS", ru, en, 16, UiPlacement.BottomLeft, new Vector2(12, 14), new Vector2(168, 24), TextAnchor.MiddleLeft, Muted);
            }
            level.LINE = Pic(o, "LINE", null, UiPlacement.BottomLeft, new Vector2(10, 6), new Vector2(170, 5));
            if (course != null) level.Apply(course, ground);
        }
    }

    // ---- the level: info card, lights, running display, banners, hints ----

    static void Level(SceneObject canvas, AUTOSCHOOL_MANAGER am)
    {
        var info = Cover(canvas, "LEVEL_INFO_UI", 0.45f);
        info.SetActive(false);
        am.LEVEL_INFO_UI = info;
        var card = Panel(info, "CARD", UiPlacement.Center, Vector2.Zero, new Vector2(620, 420), Dim);
        card.Rect().Pivot = new Vector2(0.5f, 0.5f);
        Cap(card, "TITLE", "Урок автошколы", "Driving lesson", 32, UiPlacement.Top, new Vector2(0, -18), new Vector2(560, 46), color: Orange).Bold = true;
        Cap(card, "GOAL", "Остановитесь в боксе «P», не сбивая конусы. Конус: +3 с, ворота «+10»: -10 с.",
            "Stop in the «P» box without knocking cones. A cone: +3 s, a «+10» gate: -10 s.", 20, UiPlacement.Top, new Vector2(0, -70), new Vector2(560, 64), color: Muted);
        // Gold, silver, bronze: the loop picks the target field by position, so reordering this
        // array would put times under the wrong cups.
        var cups = new[] { (am.gold_kubok, "GOLD_TIME_TXT"), (am.silver_kubok, "SILVER_TIME_TXT"), (am.bronze_kubok, "BRONZE_TIME_TXT") };
        for (int i = 0; i < 3; i++)
        {
            // The centres fall at -180, 0 and 180, and each time is placed under its cup at the
            // same x.
            float x = -180 + i * 180;
            Pic(card, "CUP" + i, cups[i].Item1, UiPlacement.Center, new Vector2(x, 36), new Vector2(72, 72)).Rect().Pivot = new Vector2(0.5f, 0.5f);
            var t = Txt(card, cups[i].Item2, "00:00", 30, UiPlacement.Center, new Vector2(x, -28), new Vector2(170, 40));
            t.Rect().Pivot = new Vector2(0.5f, 0.5f);
            if (i == 0) am.GOLD_TIME_TXT = t; else if (i == 1) am.SILVER_TIME_TXT = t; else am.BRONZE_TIME_TXT = t;
        }
        Button(card, "START", "Начать", "Start", UiPlacement.Bottom, new Vector2(0, 26), new Vector2(300, 72), am.START);

        am.SCHOOL_ACTIVE_UI = Pan(canvas, "SCHOOL_ACTIVE_UI", UiPlacement.TopLeft, new Vector2(16, -16), new Vector2(250, 44), Card, active: false);
        Cap(am.SCHOOL_ACTIVE_UI, "TEXT", "Автошкола «Триумф»", "Triumph school", 20, UiPlacement.Center, Vector2.Zero, new Vector2(240, 40));

        // The pivot is set to the top middle, so the panel hangs down from its anchor and spans
        // -90 to -210. The running display spans -12 to -108 and the banner rows start at -120, so
        // the lights share space with both.
        var lights = Pan(canvas, "LIGHTS_UI", UiPlacement.Top, new Vector2(0, -90), new Vector2(330, 120), Dim, active: false);
        lights.Rect().Pivot = new Vector2(0.5f, 1f);
        am.LIGHTS_UI = lights;
        var lit = new[] { new Color(1f, 0.2f, 0.15f), new Color(1f, 0.75f, 0.1f), new Color(0.3f, 1f, 0.3f) };
        for (int i = 0; i < 3; i++)
        {
            // Each lamp is two pictures in one spot: a grey one that stays on and a coloured one
            // above it that is toggled. Lamps start at 20, 120 and 220 and are 90 wide, so the
            // last ends at 310 in a panel of 330.
            Pic(lights, "LAMP_OFF" + i, RaceLooks.Lamp(new Color(0.25f, 0.25f, 0.25f)), UiPlacement.Left, new Vector2(20 + i * 100, 0), new Vector2(90, 90)).Rect().Pivot = new Vector2(0f, 0.5f);
            var on = Pic(lights, $"LIGHT{i + 1}_IMG", RaceLooks.Lamp(lit[i]), UiPlacement.Left, new Vector2(20 + i * 100, 0), new Vector2(90, 90));
            on.Rect().Pivot = new Vector2(0f, 0.5f);
            on.SceneObject.SetActive(false);
            if (i == 0) am.LIGHT1_IMG = on.SceneObject; else if (i == 1) am.LIGHT2_IMG = on.SceneObject; else am.LIGHT3_IMG = on.SceneObject;
        }

        // The root of the running display; hiding it hides the cup, the cross and both times
        // together.
        var hud = Pan(canvas, "BASE", UiPlacement.Top, new Vector2(0, -12), new Vector2(420, 96), Dim, active: false);
        hud.Rect().Pivot = new Vector2(0.5f, 1f);
        am.BASE = hud;
        am.left_line_img = Pic(hud, "left_line_img", null, UiPlacement.Left, new Vector2(0, 0), new Vector2(8, 96), Gold);
        am.left_line_img.Rect().Pivot = new Vector2(0f, 0.5f);
        am.kubok_img = Pic(hud, "kubok_img", am.gold_kubok, UiPlacement.Left, new Vector2(20, 0), new Vector2(76, 76));
        am.kubok_img.Rect().Pivot = new Vector2(0f, 0.5f);
        // The cross fills the same square as the cup picture, so one of them should be shown while
        // the other is off. The cup is visible at first.
        var cross = Txt(hud, "krest", "X", 60, UiPlacement.Left, new Vector2(20, 0), new Vector2(76, 76), color: Red);
        cross.Rect().Pivot = new Vector2(0f, 0.5f);
        cross.Bold = true;
        cross.SceneObject.SetActive(false);
        am.krest = cross.SceneObject;
        am.CUR_TIME_TXT = Txt(hud, "CUR_TIME_TXT", "00:00:00", 40, UiPlacement.TopLeft, new Vector2(110, -6), new Vector2(300, 50), TextAnchor.MiddleLeft);
        am.CUR_TIME_TXT.Bold = true;
        Cap(hud, "TARGET_CAP", "Цель:", "Target:", 20, UiPlacement.BottomLeft, new Vector2(110, 8), new Vector2(80, 30), TextAnchor.MiddleLeft, Muted);
        am.TARGET_TIME_TXT = Txt(hud, "TARGET_TIME_TXT", "", 24, UiPlacement.BottomLeft, new Vector2(190, 8), new Vector2(200, 30), TextAnchor.MiddleLeft, Muted);

        // Banners use two rows: penalty and bonus at -120, driving hints at -180. With a height of
        // 52, a message from one row never covers the other, but two from the same row would
        // overlap.
        am.SHTRAF_UI = Banner(canvas, "SHTRAF_UI", "Конус! +3 сек", "Cone! +3 sec", Red, -120);
        am.ADDTIME_UI = Banner(canvas, "ADDTIME_UI", "Контрольная точка: -10 сек", "Checkpoint: -10 sec", Green, -120);
        am.HELP_DOWNGEAR_UI = Banner(canvas, "HELP_DOWNGEAR_UI", "Включите пониженную передачу", "Engage the low gear", Gold, -180);
        am.HELP_REVERSE_UI = Banner(canvas, "HELP_REVERSE_UI", "Задний ход: тормоз на месте", "Reverse: brake at a standstill", Gold, -180);
        am.DIRT_UI = Banner(canvas, "DIRT_UI", "Неровная дорога: держите скорость ровно", "Rough strip: keep the speed even", Gold, -180);
    }

    /// <summary>
    /// Returns the hidden panel for the caller to store. The wording is fixed at creation, so
    /// showing a banner takes no more than SetActive. The pivot at the top edge makes y the
    /// distance of that edge below the top of the canvas.
    /// </summary>
    static SceneObject Banner(SceneObject canvas, string name, string ru, string other, Color color, float y)
    {
        var b = Pan(canvas, name, UiPlacement.Top, new Vector2(0, y), new Vector2(560, 52), Dim, active: false);
        b.Rect().Pivot = new Vector2(0.5f, 1f);
        Cap(b, "TEXT", ru, other, 26, UiPlacement.Center, Vector2.Zero, new Vector2(540, 48), color: color).Bold = true;
        return b;
    }

    // ---- results ----

    static void Results(SceneObject canvas, AUTOSCHOOL_MANAGER am)
    {
        var r = Cover(canvas, "RESULT_UI", 0.6f);
        r.SetActive(false);
        am.RESULT_UI = r;
        var box = Panel(r, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(620, 440), Dim);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        (string, string, string, Color)[] heads =
        [
            ("FINISH_GOLD_RESULT", "Отлично! Золото", "Excellent! Gold", Gold),
            ("FINISH_SILVER_RESULT", "Хорошо! Серебро", "Good! Silver", new Color(0.9f, 0.9f, 0.9f, 1f)),
            ("FINISH_BRONZE_RESULT", "Сдано! Бронза", "Passed! Bronze", new Color(1f, 0.45f, 0.1f, 1f)),
            ("FINISH_FAILED_RESULT", "Не сдано: время вышло", "Failed: out of time", Red),
        ];
        // The headings all start hidden in one rectangle, so whoever shows one must make sure the
        // previous one is off. The assignment after the loop goes by position and relies on the
        // order of heads.
        var panels = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            var p = B.Rect(box, heads[i].Item1);
            p.Place(UiPlacement.Top, new Vector2(0, -18), new Vector2(580, 50));
            Cap(p, "TEXT", heads[i].Item2, heads[i].Item3, 34, UiPlacement.Center, Vector2.Zero, new Vector2(580, 50), color: heads[i].Item4).Bold = true;
            p.SetActive(false);
            panels[i] = p;
        }
        (am.FINISH_GOLD_RESULT, am.FINISH_SILVER_RESULT, am.FINISH_BRONZE_RESULT, am.FINISH_FAILED_RESULT) = (panels[0], panels[1], panels[2], panels[3]);
        am.finish_kubok = Pic(box, "finish_kubok", am.gold_kubok, UiPlacement.Center, new Vector2(0, 56), new Vector2(130, 130));
        am.finish_kubok.Rect().Pivot = new Vector2(0.5f, 0.5f);
        am.FINISH_TIME_TXT = Txt(box, "FINISH_TIME_TXT", "", 40, UiPlacement.Center, new Vector2(0, -44), new Vector2(400, 50));
        am.FINISH_TIME_TXT.Rect().Pivot = new Vector2(0.5f, 0.5f);
        am.XP_TXT = Txt(box, "XP_TXT", "", 28, UiPlacement.Center, new Vector2(0, -96), new Vector2(300, 40), color: Orange);
        am.XP_TXT.Rect().Pivot = new Vector2(0.5f, 0.5f);
        Button(box, "CLOSE_FINISH", "Продолжить", "Continue", UiPlacement.Bottom, new Vector2(0, 24), new Vector2(300, 68), am.CLOSE_FINISH);
    }

    // ---- licence window and card ----

    static void Licence(SceneObject canvas, AUTOSCHOOL_MANAGER am)
    {
        var w = Cover(canvas, "GET_LICENSE_UI", 0.65f);
        w.SetActive(false);
        am.GET_LICENSE_UI = w;
        var box = Panel(w, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(620, 440), Dim);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        Cap(box, "TITLE", "Вы получили права!", "You earned a licence!", 34, UiPlacement.Top, new Vector2(0, -18), new Vector2(580, 48), color: Orange).Bold = true;
        am.LICENSE_CAT = Txt(box, "LICENSE_CAT", "A", 110, UiPlacement.Center, new Vector2(0, 50), new Vector2(200, 130));
        am.LICENSE_CAT.Rect().Pivot = new Vector2(0.5f, 0.5f);
        am.LICENSE_CAT.Bold = true;
        (string, string, string, Color)[] grades =
        [
            ("GET_LICENSE_BRONZE", "Бронзовые права", "Bronze licence", new Color(1f, 0.45f, 0.1f, 1f)),
            ("GET_LICENSE_SILVER", "Серебряные права", "Silver licence", new Color(0.9f, 0.9f, 0.9f, 1f)),
            ("GET_LICENSE_GOLD", "Золотые права", "Gold licence", Gold),
        ];
        // Here the grades run bronze, silver, gold, the reverse of the results window, and the
        // assignment after the loop depends on that order.
        var g = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            g[i] = B.Rect(box, grades[i].Item1);
            g[i].Place(UiPlacement.Center, new Vector2(0, -36), new Vector2(580, 40));
            g[i].Rect().Pivot = new Vector2(0.5f, 0.5f);
            Cap(g[i], "TEXT", grades[i].Item2, grades[i].Item3, 30, UiPlacement.Center, Vector2.Zero, new Vector2(580, 40), color: grades[i].Item4);
            g[i].SetActive(false);
        }
        (am.GET_LICENSE_BRONZE, am.GET_LICENSE_SILVER, am.GET_LICENSE_GOLD) = (g[0], g[1], g[2]);
        var stars = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // The five stars are centred on the box at x = -120, -60, 0, 60 and 120, each 52 wide
            // with gaps of 8. They share a single white texture, so any difference between them
            // has to come from the tint of each image.
            stars[i] = Pic(box, $"STAR_{i + 1}", Star, UiPlacement.Center, new Vector2(-120 + i * 60, -92), new Vector2(52, 52));
            stars[i].Rect().Pivot = new Vector2(0.5f, 0.5f);
        }
        (am.STAR_1, am.STAR_2, am.STAR_3, am.STAR_4, am.STAR_5) = (stars[0], stars[1], stars[2], stars[3], stars[4]);
        Button(box, "CLOSE", "Отлично", "Great", UiPlacement.Bottom, new Vector2(0, 22), new Vector2(300, 64), am.CLOSE_GET_LICENSE);
    }

    /// <summary>
    /// The card opened from the category screen. Name, car number, region, expiry and portrait are
    /// left blank here and belong to am to fill before showing it.
    /// </summary>
    static void LicenceCard(SceneObject canvas, AUTOSCHOOL_MANAGER am)
    {
        var w = Cover(canvas, "LICENCE_UI", 0.65f);
        w.SetActive(false);
        am.LICENCE_UI = w;
        var card = Panel(w, "CARD", UiPlacement.Center, Vector2.Zero, new Vector2(700, 440), new Color(0.86f, 0.9f, 0.93f, 1f));
        card.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var ink = new Color(0.14f, 0.14f, 0.14f, 1f);
        Txt(card, "HEAD", "ВОДИТЕЛЬСКОЕ УДОСТОВЕРЕНИЕ", 26, UiPlacement.Top, new Vector2(0, -14), new Vector2(660, 36), color: new Color(0.6f, 0.15f, 0.15f, 1f)).Bold = true;
        Txt(card, "RUS", "RUS", 22, UiPlacement.TopLeft, new Vector2(20, -52), new Vector2(80, 30), TextAnchor.MiddleLeft, ink);
        am.AVATAR = Pic(card, "AVATAR", null, UiPlacement.TopLeft, new Vector2(24, -90), new Vector2(160, 190));
        am.DRIVER_NAME = Txt(card, "DRIVER_NAME", "", 30, UiPlacement.TopLeft, new Vector2(210, -90), new Vector2(470, 40), TextAnchor.MiddleLeft, ink);
        am.DRIVER_NAME.Bold = true;
        Cap(card, "CAR_CAP", "Автомобиль:", "Car:", 20, UiPlacement.TopLeft, new Vector2(210, -140), new Vector2(160, 30), TextAnchor.MiddleLeft, ink);
        am.CAR_NOMER = Txt(card, "CAR_NOMER", "", 24, UiPlacement.TopLeft, new Vector2(370, -140), new Vector2(160, 30), TextAnchor.MiddleLeft, ink);
        am.CAR_REGION = Txt(card, "CAR_REGION", "", 24, UiPlacement.TopLeft, new Vector2(530, -140), new Vector2(80, 30), TextAnchor.MiddleLeft, ink);
        am.LICENSE_EXP = Txt(card, "LICENSE_EXP", "", 22, UiPlacement.TopLeft, new Vector2(210, -180), new Vector2(470, 30), TextAnchor.MiddleLeft, ink);
        var letters = new Text[6];
        var plates = new Image[6];
        for (int i = 0; i < 6; i++)
        {
            // Six fields with a step of 110 and a width of 96: F starts at 24 + 550 = 574 and ends
            // at 670 on a card of 700.
            float x = 24 + i * 110;
            // The plate is made before its letter so that the letter is drawn on it. Both start as
            // faint black, and they are kept in separate fields so that each can be recoloured by
            // itself.
            plates[i] = Pic(card, $"DR_CAT_{"ABCDEF"[i]}_IMG", UiStyle.Rounded, UiPlacement.BottomLeft, new Vector2(x, 92), new Vector2(96, 70), new Color(0f, 0f, 0f, 0.145f));
            letters[i] = Txt(card, $"DR_CAT_{"ABCDEF"[i]}", "ABCDEF"[i].ToString(), 44, UiPlacement.BottomLeft, new Vector2(x, 92), new Vector2(96, 70), color: new Color(0f, 0f, 0f, 0.2f));
            letters[i].Bold = true;
        }
        (am.DR_CAT_A, am.DR_CAT_B, am.DR_CAT_C, am.DR_CAT_D, am.DR_CAT_E, am.DR_CAT_F) = (letters[0], letters[1], letters[2], letters[3], letters[4], letters[5]);
        (am.DR_CAT_A_IMG, am.DR_CAT_B_IMG, am.DR_CAT_C_IMG, am.DR_CAT_D_IMG, am.DR_CAT_E_IMG, am.DR_CAT_F_IMG) = (plates[0], plates[1], plates[2], plates[3], plates[4], plates[5]);
        Button(card, "CLOSE", "Закрыть", "Close", UiPlacement.Bottom, new Vector2(0, 14), new Vector2(240, 64), am.CLOSE_LICENCE);
    }

    /// <summary>
    /// Built at the first use of Star and kept for the rest of the run, since drawing it tests
    /// every pixel against ten edges.
    /// </summary>
    static Texture2D? s_star;
    /// <summary>A five-pointed star, white on clear, for tinting.</summary>
    public static Texture2D Star => s_star ??= MakeStar(64);

    /// <summary>
    /// Draws the star on an n by n texture by testing the centre of each pixel against a
    /// ten-cornered outline.
    /// </summary>
    static Texture2D MakeStar(int n)
    {
        var t = new Texture2D(n, n) { Name = "school-star" };
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Corners go round in steps of 36 degrees from straight along +Y, with even ones on
            // the outer radius and odd ones on the inner. For n = 64, corner 0 is (32, 62.7) and
            // corner 1, at 126 degrees with radius 12.8, is about (24.5, 42.4).
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            pts[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a)) * n;
        }
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                bool inside = false;
                // Even-odd test: a ray runs from the pixel towards +X, and each edge it crosses
                // flips inside. The index j trails i by one and starts at 9, which closes the
                // outline. The first comparison passes only if the edge's ends lie on different
                // sides of p.Y, so the division that follows is never by zero.
                for (int i = 0, j = 9; i < 10; j = i++)
                    if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X) inside = !inside;
                // Outside pixels are white with zero alpha, not black, so smoothing at the rim
                // does not mix in a dark edge when the star is scaled.
                t.SetPixel(x, y, inside ? Color.White : new Color(1f, 1f, 1f, 0f));
            }
        // SetPixel changes only the copy in memory; Apply is what sends the finished pixels to the
        // texture.
        t.Apply();
        return t;
    }
}
