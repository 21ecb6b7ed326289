/*
 * Builds the places where the player can eat or sleep and the three panels that belong to them.
 * Build is the entry: Points finds the region's places, or makes some on flat ground, and each
 * gets a walk-in trigger and a Sign. Cafe, Bed and Outdoor then each put a logic component on a
 * dark full-screen layer, create the widgets, store them in that component's fields and return the
 * layer. Build hands the layers to the game manager and the player. Cover, At, Notice, Bar, Choice
 * and Breathing hold what the panels share.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Places;

/// <summary>The café and the beds: their walk-in points with signboards at the region's places, the café panel,
/// the bed panel and the outdoor sleep panel.</summary>
public static class FoodSleepBuilder
{
    /// <summary>The café counters and the motel beds on flat ground, when the region is not built.</summary>
    public static readonly Vector3[] FlatFood = [new(60f, 0f, 20f), new(80f, 0f, 20f), new(100f, 0f, 20f)], FlatSleep = [new(60f, 0f, 40f), new(80f, 0f, 40f)];
    /// <summary>
    /// Chosen by the place's number, which Build clamps to 0 to 2, so a fourth counter would also
    /// read "Шашлычная".
    /// </summary>
    static readonly string[] FoodSigns = ["Кафе", "Кафе", "Шашлычная"];

    static readonly Color Card = new(0.14f, 0.15f, 0.18f, 0.96f), Muted = new(0.7f, 0.72f, 0.76f, 1f), Warm = new(1f, 0.3f, 0f, 1f);

    /// <summary>
    /// The panels read gm.WALK_CAMERA and gm.PLAYER_CAR_REF while they are being made, so both
    /// should be set before this call. Without the camera FOOD_LOGIC plays its sounds at its own
    /// position; without the car SLEEP_LOGIC gets no CGFX. With fp null the points are still made,
    /// but with no PLAYER, and the outdoor panel is left out.
    /// </summary>
    public static void Build(GAME_MANAGER gm, FP_CameraLook? fp, SKY_CONTROLLER sky)
    {
        var places = SceneObject.FindObjectsOfType<World.Region.PlaceIndex>(true).ToList();
        Points(places, "FOOD_POINT", FlatFood, (o, i) =>
        {
            var (p, ring) = PlaceRooms.WalkIn("FOOD_TRIGGER", o, Vector3.Zero, new Color(1f, 0.75f, 0.25f, 1f));
            // HOUSE_FOODPOINT keeps its default of false here, so these points enter as café
            // counters and not as a home's kitchen.
            var point = p.AddComponent<FOOD_POINT>();
            point.PLAYER = fp;
            point.MARKER = ring;
            Sign(o, FoodSigns[Math.Clamp(i, 0, 2)], new Color(0.95f, 0.55f, 0.15f, 1f));
        });
        // The number i is not used for beds: they all carry the same sign.
        Points(places, "SLEEP_POINT", FlatSleep, (o, i) =>
        {
            var (p, ring) = PlaceRooms.WalkIn("SLEEP_TRIGGER", o, Vector3.Zero, new Color(0.5f, 0.6f, 1f, 1f));
            var point = p.AddComponent<SLEEP_POINT>();
            point.PLAYER = fp;
            point.MARKER = ring;
            Sign(o, "Мотель", new Color(0.35f, 0.5f, 0.95f, 1f));
        });
        gm.FOOD_UI = Cafe(gm);
        gm.SLEEP_UI = Bed(gm, sky);
        // This layer is kept by the player and not by the game manager, and its two exit buttons
        // call fp directly.
        if (fp != null) fp.SLEEP_UI = Outdoor(fp, sky);
    }

    /// <summary>
    /// Runs make once for each place with this name, in order of INDEX. It is all or nothing: a
    /// single place found in the region means that none of the flat positions is used. The number
    /// given to make is the place's own INDEX in the first case and the position in the array in
    /// the second, so make has to cope with numbers beyond its own tables.
    /// </summary>
    static void Points(List<World.Region.PlaceIndex> places, string name, Vector3[] flat, Action<SceneObject, int> make)
    {
        var found = places.Where(p => p.SceneObject.Name == name).OrderBy(p => p.INDEX).ToList();
        if (found.Count > 0)
        {
            foreach (var p in found) make(p.SceneObject, p.INDEX);
            return;
        }
        for (int i = 0; i < flat.Length; i++)
        {
            var o = new SceneObject(name);
            o.Transform.Position = flat[i];
            make(o, i);
        }
    }

    /// <summary>A signboard on two posts behind the point.</summary>
    static void Sign(SceneObject at, string text, Color color)
    {
        var root = new SceneObject("SIGN", at);
        root.Transform.LocalPosition = new Vector3(0f, 0f, 1.4f);
        var r = root.AddComponent<MeshRenderer>();
        // The three boxes become one mesh, each with its own colour, so the material is plain
        // white. The posts are 2.6 high and centred at 1.3, which puts their feet on the ground,
        // and the board reaches from y = 2.2 to 2.9.
        r.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(0.08f, 2.6f, 0.08f), Matrix4x4.CreateTranslation(-1.3f, 1.3f, 0f), new Color(0.3f, 0.3f, 0.32f, 1f)),
            new CombineInstance(MeshFactory.Box(0.08f, 2.6f, 0.08f), Matrix4x4.CreateTranslation(1.3f, 1.3f, 0f), new Color(0.3f, 0.3f, 0.32f, 1f)),
            new CombineInstance(MeshFactory.Box(2.9f, 0.7f, 0.06f), Matrix4x4.CreateTranslation(0f, 2.55f, 0.02f), new Color(0.96f, 0.95f, 0.9f, 1f)),
        ]);
        r.Material = new Material(Color.White, "PLACE_SIGN");
        r.SceneObject.Tag = "NO_DAMAGE";
        // The board is 0.06 thick around z = 0.02, so its front face is at -0.01. The text at
        // -0.02 stands just in front of it; any further back and the board would hide it.
        var label = new SceneObject("TEXT", root);
        // a text reads from its -z side: the side of the point
        label.Transform.LocalPosition = new Vector3(0f, 2.55f, -0.02f);
        var tm = label.AddComponent<TextMesh>();
        tm.Text = text;
        tm.FontSize = 10f;
        tm.CharacterSize = 0.5f;
        tm.Color = color;
    }

    /// <summary>
    /// Makes the canvas and the layer that darkens the whole screen behind a panel. The returned
    /// layer carries the logic component and is what Build stores, so switching it switches the
    /// panel with everything in it. The three panels pass the same order, 21.
    /// </summary>
    static SceneObject Cover(string canvasName, int order, string name)
    {
        var canvas = B.Canvas(canvasName, order);
        var root = Layer(canvas.SceneObject, name, false);
        root.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        root.Rect().Stretch(0, 0, 0, 0);
        return root;
    }

    /// <summary>
    /// Places a text and takes it out of pointer hits, so that a caption lying over a button does
    /// not swallow the click. It returns the text so that the call can be assigned straight to a
    /// field.
    /// </summary>
    static Text At(Text t, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        t.SceneObject.Place(anchor, pos, size);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// A message box that starts hidden and is switched on by the panel's logic. The background is
    /// the text colour at 30 per cent, so Warm, (1, 0.3, 0), gives (0.3, 0.09, 0), and one colour
    /// argument sets the look of both.
    /// </summary>
    static SceneObject Notice(SceneObject parent, string name, string ru, string other, Vector2 anchor, Vector2 pos, Vector2 size, Color color)
    {
        var o = Panel(parent, name, anchor, pos, size, new Color(color.R * 0.3f, color.G * 0.3f, color.B * 0.3f, 0.95f));
        Label(o, "TEXT", ru, other, 22, TextAnchor.MiddleCenter, color).RectTransform.Stretch(10, 4, 10, 4);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A slider used as a gauge from 0 to 1: the player can't drag it and the handle is hidden, so
    /// only the logic changes its value. Levels have to be given as fractions, not per cent.
    /// </summary>
    static Slider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var s = B.Slider(parent, name, 0f, 1f, 0f);
        s.Place(anchor, pos, size);
        s.Interactable = false;
        s.HandleRect?.SceneObject.SetActive(false);
        return s;
    }

    static SceneObject Cafe(GAME_MANAGER gm)
    {
        var root = Cover("FOOD_CANVAS", 21, "FOOD_UI");
        var f = root.AddComponent<FOOD_LOGIC>();
        // The source sits on the same object as FOOD_LOGIC because its OnEnable looks there for
        // it. It doesn't play on awake, since OnEnable decides between the café, where it plays,
        // and home, where it is switched off.
        var murmur = root.AddComponent<AudioSource>();
        murmur.Clip = PlaceSounds.CafeMurmur();
        murmur.Loop = true;
        murmur.Volume = 0.5f;
        murmur.PlayOnAwake = false;
        f.EAT_SND = PlaceSounds.Eat();
        f.DRINK_SND = PlaceSounds.Drink();
        f.BUY_ACCEPT = PlaceSounds.Payment();
        f.CAM = gm.WALK_CAMERA?.SceneObject;

        var panel = Panel(root, "PANEL", UiPlacement.Center, Vector2.Zero, new Vector2(1220f, 680f));
        panel.Rect().Pivot = new Vector2(0.5f, 0.5f);
        // Both titles take the same place. OnEnable shows one and hides the other, depending on
        // whether the player is at home.
        f.CAFE_TITLE = At(Label(panel, "CAFE_TITLE", "Кафе", "咖啡馆", 36, TextAnchor.MiddleLeft, CoreUi.Orange), UiPlacement.TopLeft, new Vector2(28f, -10f), new Vector2(360f, 54f)).SceneObject;
        f.HOUSE_TITLE = At(Label(panel, "HOUSE_TITLE", "Доставка еды", "送餐", 36, TextAnchor.MiddleLeft, CoreUi.Orange), UiPlacement.TopLeft, new Vector2(28f, -10f), new Vector2(360f, 54f)).SceneObject;
        f.MONEY_TXT = At(Plain(panel, "MONEY_TXT", "", 28, TextAnchor.MiddleRight), UiPlacement.TopRight, new Vector2(-28f, -10f), new Vector2(360f, 54f));

        (string Ru, string Other)[] tabs = [("Блюда", "菜肴"), ("Фастфуд", "快餐"), ("Фрукты", "水果"), ("Напитки", "饮料")];
        var tabButtons = new Button[4];
        for (int c = 0; c < 4; c++)
        {
            // A copy made inside the loop, so that each button's lambda keeps its own number. A
            // lambda over c would see its value after the loop, 4, whichever tab was pressed. The
            // numbers start at 1, as SET_CATEGORY expects.
            int cat = c + 1;
            // Tabs are 196 wide and start every 206, at x = 28, 234, 440 and 646, which leaves
            // gaps of 10.
            tabButtons[c] = Button(panel, "CAT" + cat + "_BUTTON", tabs[c].Ru, tabs[c].Other, UiPlacement.TopLeft, new Vector2(28f + c * 206f, -74f), new Vector2(196f, 60f), () => f.SET_CATEGORY(cat));
        }
        (f.CAT1_BUTTON, f.CAT2_BUTTON, f.CAT3_BUTTON, f.CAT4_BUTTON) = (tabButtons[0], tabButtons[1], tabButtons[2], tabButtons[3]);

        var frame = Panel(panel, "PICTURE", UiPlacement.TopLeft, new Vector2(28f, -150f), new Vector2(560f, 430f), Card);
        var pages = new SceneObject[4];
        var menu = PlacesTables.Menu;
        for (int c = 0; c < 4; c++)
        {
            var page = B.Rect(frame, "CATEGORY_" + (c + 1));
            page.Rect().Stretch(0, 0, 0, 0);
            pages[c] = page;
            // The array has to keep the menu's order, because FOOD_LOGIC shows the picture at
            // INDEX - 1. The menu entry's Picture says which drawing to use, so the order of the
            // drawings may differ from that of the items.
            var pics = new Image?[menu[c].Length];
            for (int i = 0; i < pics.Length; i++)
            {
                // The drawings are painted now, while the panel is built, so that turning the
                // pages later only switches objects on and off. They start hidden, and CHECK_ITEM
                // shows one at a time.
                var img = B.Image(page, "ITEM_" + (i + 1), Color.White, DishPictures.Draw(menu[c][i].Picture));
                img.SceneObject.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(300f, 300f));
                img.PreserveAspect = true;
                img.RaycastTarget = false;
                img.SceneObject.SetActive(false);
                pics[i] = img;
            }
            // FOOD_LOGIC has one field for each category instead of an array of arrays, so the
            // page number is turned into a field here and back again in its Pictures method.
            if (c == 0) f.ITEM_1_CAT = pics; else if (c == 1) f.ITEM_2_CAT = pics; else if (c == 2) f.ITEM_3_CAT = pics; else f.ITEM_4_CAT = pics;
        }
        (f.CATEGORY_1, f.CATEGORY_2, f.CATEGORY_3, f.CATEGORY_4) = (pages[0], pages[1], pages[2], pages[3]);
        Arrow(frame, "BACK", false, UiPlacement.BottomLeft, new Vector2(16f, 16f), f.BACK);
        Arrow(frame, "NEXT", true, UiPlacement.BottomRight, new Vector2(-16f, 16f), f.NEXT);
        f.INDEX_TXT = At(Plain(frame, "INDEX_TXT", "", 26, TextAnchor.MiddleCenter, Muted), UiPlacement.Bottom, new Vector2(0f, 24f), new Vector2(200f, 48f));
        // Shown by CHECK_ITEM when the item on view is the one bought last, the case in which it
        // adds only 1 per cent.
        f.DOUBLE_IMG = Notice(frame, "DOUBLE_IMG", "Только что куплено", "刚刚买过", UiPlacement.TopRight, new Vector2(-12f, -12f), new Vector2(240f, 44f), Warm);

        var info = Panel(panel, "INFO", UiPlacement.TopRight, new Vector2(-28f, -150f), new Vector2(590f, 430f), Card);
        f.NAME_TXT = At(Plain(info, "NAME_TXT", "", 34, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(24f, -16f), new Vector2(540f, 56f));
        At(Label(info, "CALL_CAPTION", "Сытость:", "饱腹：", 24, TextAnchor.MiddleLeft, Muted), UiPlacement.TopLeft, new Vector2(24f, -84f), new Vector2(200f, 40f));
        f.CALL_TXT = At(Plain(info, "CALL_TXT", "", 30, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(230f, -84f), new Vector2(200f, 40f));
        At(Label(info, "COST_CAPTION", "Цена:", "价格：", 24, TextAnchor.MiddleLeft, Muted), UiPlacement.TopLeft, new Vector2(24f, -134f), new Vector2(200f, 40f));
        f.COST_TXT = At(Plain(info, "COST_TXT", "", 30, TextAnchor.MiddleLeft, CoreUi.Orange), UiPlacement.TopLeft, new Vector2(230f, -134f), new Vector2(300f, 40f));
        var buy = Button(info, "BUY_BUTTON", "Купить", "购买", UiPlacement.TopLeft, new Vector2(24f, -196f), new Vector2(300f, 68f), f.BUY);
        f.BUY_BUTTON = buy;
        // The caption is kept apart from the button because OnUpdate fades its alpha to 0.1 when
        // nothing can be bought. The cast needs the button's caption to be a Text and throws if it
        // is another type.
        f.BUY_TXT = (Text)buy.Caption!;
        At(Label(info, "FOOD_CAPTION", "Ваша сытость", "您的饱腹度", 22, TextAnchor.MiddleLeft, Muted), UiPlacement.BottomLeft, new Vector2(24f, 96f), new Vector2(300f, 36f));
        f.FOOD_FILL = Bar(info, "FOOD_FILL", UiPlacement.BottomLeft, new Vector2(24f, 44f), new Vector2(420f, 48f));
        f.FOOD_TXT = At(Plain(info, "FOOD_TXT", "", 26, TextAnchor.MiddleRight), UiPlacement.BottomRight, new Vector2(-24f, 48f), new Vector2(110f, 40f));
        // This notice follows the food text and is switched in each update, while EAT_ALL_UI below
        // is shown by the purchase that fills the player up.
        f.MAX_LEVEL = Notice(info, "MAX_LEVEL", "Вы сыты", "您已吃饱", UiPlacement.TopRight, new Vector2(-24f, -200f), new Vector2(200f, 60f), new Color(0.5f, 1f, 0.5f, 1f));
        f.EAT_ALL_UI = Notice(panel, "EAT_ALL_UI", "Вы наелись досыта!", "您已经吃饱了！", UiPlacement.Bottom, new Vector2(-200f, 26f), new Vector2(440f, 60f), new Color(0.5f, 1f, 0.5f, 1f));
        Button(panel, "QUIT", "Выйти", "离开", UiPlacement.BottomRight, new Vector2(-28f, 22f), new Vector2(300f, 68f), gm.QUIT_FOOD);
        return root;
    }

    /// <summary>
    /// One wake-up choice of the bed panel, switched off at the start. The handler isn't told
    /// whether the toggle went on or off, as the new value is dropped, so it has to read the state
    /// itself.
    /// </summary>
    static Toggle Choice(SceneObject parent, string name, string ru, string other, float y, Action handler)
    {
        var t = B.Toggle(parent, name, "", false, _ => handler());
        t.Place(UiPlacement.TopLeft, new Vector2(24f, y), new Vector2(520f, 56f));
        // The toggle is made with an empty caption and gets its two languages from this component.
        // Refresh comes after both texts are set, so that the caption is filled at once.
        var pair = t.Caption!.SceneObject.AddComponent<PairText>();
        pair.Russian = ru;
        pair.Other = other;
        pair.Refresh();
        return t;
    }

    /// <summary>The sleeper's breathing, played by the panel while asleep.</summary>
    static void Breathing(SceneObject root)
    {
        // The source goes on the layer itself, next to the logic component. It is disabled and
        // doesn't play on awake, so opening the panel makes no sound until the logic enables it.
        var breath = root.AddComponent<AudioSource>();
        breath.Clip = PlaceSounds.Snore();
        breath.Loop = true;
        breath.Volume = 0.5f;
        breath.PlayOnAwake = false;
        breath.Enabled = false;
    }

    /// <summary>
    /// Builds the panel for beds under a roof, with one SLEEP_LOGIC for motel and home. It fills
    /// that component's fields, so a widget renamed or added here has to be matched by a field
    /// there.
    /// </summary>
    static SceneObject Bed(GAME_MANAGER gm, SKY_CONTROLLER sky)
    {
        var root = Cover("SLEEP_CANVAS", 21, "SLEEP_UI");
        var s = root.AddComponent<SLEEP_LOGIC>();
        Breathing(root);
        s.After_sleep = PlaceSounds.Chime();
        s.TIME_ = sky;
        // With no player car this stays null, and the panel is built all the same.
        s.CGFX = gm.PLAYER_CAR_REF?.GetComponent<CAR_GROUND_FX>();

        var panel = Panel(root, "PANEL", UiPlacement.Center, Vector2.Zero, new Vector2(1180f, 640f));
        panel.Rect().Pivot = new Vector2(0.5f, 0.5f);
        s.CAFE_TITLE = At(Label(panel, "CAFE_TITLE", "Мотель", "汽车旅馆", 36, TextAnchor.MiddleLeft, CoreUi.Orange), UiPlacement.TopLeft, new Vector2(28f, -10f), new Vector2(420f, 54f)).SceneObject;
        s.HOUSE_TITLE = At(Label(panel, "HOUSE_TITLE", "Дома", "在家", 36, TextAnchor.MiddleLeft, CoreUi.Orange), UiPlacement.TopLeft, new Vector2(28f, -10f), new Vector2(420f, 54f)).SceneObject;
        s.current_place_txt = At(Plain(panel, "current_place_txt", "", 24, TextAnchor.MiddleLeft, Muted), UiPlacement.TopLeft, new Vector2(460f, -10f), new Vector2(300f, 54f));
        s.Current_TIME_txt = At(Plain(panel, "Current_TIME_txt", "", 34, TextAnchor.MiddleRight), UiPlacement.TopRight, new Vector2(-28f, -10f), new Vector2(200f, 54f));

        var left = Panel(panel, "WAKE", UiPlacement.TopLeft, new Vector2(24f, -74f), new Vector2(570f, 440f), Card);
        At(Label(left, "CAPTION", "Разбудить:", "叫醒我：", 24, TextAnchor.MiddleLeft, Muted), UiPlacement.TopLeft, new Vector2(24f, -10f), new Vector2(400f, 40f));
        // The five choices are 56 high and start every 70, from y = -56 to -336, leaving gaps of
        // 14. The handlers take no argument, so changing an hour in a caption alone does not
        // change when the sleeper is woken.
        s.MORNING_TOGGLE = Choice(left, "MORNING_TOGGLE", "Утром (7:00)", "早上 (7:00)", -56f, s.ON_MORNING);
        s.DINNER_TOGGLE = Choice(left, "DINNER_TOGGLE", "Днём (12:00)", "中午 (12:00)", -126f, s.ON_DINNER);
        s.EVENING_TOGGLE = Choice(left, "EVENING_TOGGLE", "Вечером (16:00)", "傍晚 (16:00)", -196f, s.ON_EVENING);
        s.NIGHT_TOGGLE = Choice(left, "NIGHT_TOGGLE", "Ночью (23:00)", "夜里 (23:00)", -266f, s.ON_NIGHT);
        s.ALL_TIME_TOGGLE = Choice(left, "ALL_TIME_TOGGLE", "Когда энергия восстановится", "精力恢复后", -336f, s.ON_ALL);

        var right = Panel(panel, "STATE", UiPlacement.TopRight, new Vector2(-24f, -74f), new Vector2(560f, 440f), Card);
        s.COST_TXT = At(Plain(right, "COST_TXT", "", 28, TextAnchor.MiddleLeft, CoreUi.Orange), UiPlacement.TopLeft, new Vector2(24f, -14f), new Vector2(500f, 44f));
        At(Label(right, "ENDURANCE_CAPTION", "Энергия", "精力", 22, TextAnchor.MiddleLeft, Muted), UiPlacement.TopLeft, new Vector2(24f, -76f), new Vector2(300f, 36f));
        s.ENDURANCE_FILL = Bar(right, "ENDURANCE_FILL", UiPlacement.TopLeft, new Vector2(24f, -112f), new Vector2(400f, 48f));
        s.ENDURANCE_TXT = At(Plain(right, "ENDURANCE_TXT", "", 26, TextAnchor.MiddleRight), UiPlacement.TopRight, new Vector2(-24f, -116f), new Vector2(110f, 40f));
        s.STATUS_TXT = At(Plain(right, "STATUS_TXT", "", 26, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(24f, -180f), new Vector2(510f, 44f));
        s.SLEEP_ICON = At(Plain(right, "SLEEP_ICON", "Z z z", 48, TextAnchor.MiddleCenter, new Color(0.6f, 0.7f, 1f, 1f)), UiPlacement.TopRight, new Vector2(-24f, -170f), new Vector2(160f, 70f)).SceneObject;
        // Hidden here because, unlike the notices, it is a plain text that starts out visible.
        s.SLEEP_ICON.SetActive(false);
        // The end of sleep has two outcomes, completed or broken off, and their notices share one
        // place, so only one should be on at a time. The money notice stands 60 below and the
        // passenger notice 60 above; at 50 high they leave gaps of 10.
        s.SLP_COMPLETE_UI = Notice(right, "SLP_COMPLETE_UI", "Вы хорошо отдохнули", "您休息得很好", UiPlacement.Bottom, new Vector2(0f, 110f), new Vector2(510f, 50f), new Color(0.5f, 1f, 0.5f, 1f));
        s.SLP_ABORT_UI = Notice(right, "SLP_ABORT_UI", "Сон прерван", "睡眠被打断", UiPlacement.Bottom, new Vector2(0f, 110f), new Vector2(510f, 50f), Warm);
        s.NO_MONEY = Notice(right, "NO_MONEY", "Недостаточно денег", "钱不够", UiPlacement.Bottom, new Vector2(0f, 50f), new Vector2(510f, 50f), new Color(1f, 0.4f, 0.35f, 1f));
        s.PASSENGER_ = Notice(right, "PASSENGER_", "Сон прервёт поездку пассажира", "睡觉将中止乘客的行程", UiPlacement.Bottom, new Vector2(0f, 170f), new Vector2(510f, 50f), Warm);

        var sleep = Button(panel, "SLEEP_BUTTON", "Спать", "睡觉", UiPlacement.BottomLeft, new Vector2(24f, 22f), new Vector2(300f, 68f), s.SLEEP);
        // The logic gets the same button three ways: as a control, as an object to show or hide,
        // and as the caption whose text can change.
        s.SLEEP_BUTTON = sleep;
        s.SLEEP_BUTTON_OBJ = sleep.SceneObject;
        s.SLEEP_BUTTON_txt = (Text)sleep.Caption!;
        s.CANCEL_BUTTON = Button(panel, "CANCEL_BUTTON", "Проснуться", "醒来", UiPlacement.Bottom, new Vector2(0f, 22f), new Vector2(300f, 68f), s.CANCEL_).SceneObject;
        // Waking and leaving are separate: CANCEL_BUTTON above calls the panel's own logic, while
        // this button goes to the game manager.
        s.QUIT_BUTTON = Button(panel, "QUIT_BUTTON", "Выйти", "离开", UiPlacement.BottomRight, new Vector2(-24f, 22f), new Vector2(300f, 68f), gm.QUIT_SLEEP).SceneObject;
        return root;
    }

    /// <summary>
    /// Builds the panel for sleeping outdoors. It has its own SLEEP_NATURE_LOGIC and also shows the
    /// food level, and in place of the money notice it has notices for hunger, a missing tent and
    /// not being tired.
    /// </summary>
    static SceneObject Outdoor(FP_CameraLook fp, SKY_CONTROLLER sky)
    {
        var root = Cover("SLEEP_NATURE_CANVAS", 21, "SLEEP_NATURE_UI");
        var s = root.AddComponent<SLEEP_NATURE_LOGIC>();
        Breathing(root);
        s.After_sleep = PlaceSounds.Chime();
        s.TIME_ = sky;
        var panel = Panel(root, "PANEL", UiPlacement.Center, Vector2.Zero, new Vector2(900f, 560f));
        panel.Rect().Pivot = new Vector2(0.5f, 0.5f);
        At(Label(panel, "TITLE", "Ночлег под открытым небом", "露营过夜", 32, TextAnchor.MiddleLeft, CoreUi.Orange), UiPlacement.TopLeft, new Vector2(28f, -10f), new Vector2(600f, 54f));
        s.Current_TIME_txt = At(Plain(panel, "Current_TIME_txt", "", 34, TextAnchor.MiddleRight), UiPlacement.TopRight, new Vector2(-28f, -10f), new Vector2(200f, 54f));
        At(Label(panel, "ENDURANCE_CAPTION", "Энергия", "精力", 22, TextAnchor.MiddleLeft, Muted), UiPlacement.TopLeft, new Vector2(28f, -84f), new Vector2(300f, 36f));
        s.ENDURANCE_FILL = Bar(panel, "ENDURANCE_FILL", UiPlacement.TopLeft, new Vector2(28f, -120f), new Vector2(700f, 48f));
        s.ENDURANCE_TXT = At(Plain(panel, "ENDURANCE_TXT", "", 26, TextAnchor.MiddleRight), UiPlacement.TopRight, new Vector2(-28f, -124f), new Vector2(120f, 40f));
        At(Label(panel, "FOOD_CAPTION", "Сытость", "饱腹", 22, TextAnchor.MiddleLeft, Muted), UiPlacement.TopLeft, new Vector2(28f, -180f), new Vector2(300f, 36f));
        s.FOOD_FILL = Bar(panel, "FOOD_FILL", UiPlacement.TopLeft, new Vector2(28f, -216f), new Vector2(700f, 48f));
        s.FOOD_TXT = At(Plain(panel, "FOOD_TXT", "", 26, TextAnchor.MiddleRight), UiPlacement.TopRight, new Vector2(-28f, -220f), new Vector2(120f, 40f));
        // The notices stand in rows 50 high and 56 apart, at 130, 186 and 242 above the lower
        // edge. Two share each row: FOOD_UI with NO_NEED_SLEEP, TENT_UI with MAXIMUM_OBJ, and the
        // completed notice with the aborted one. Showing both of a pair at once would cover one
        // with the other.
        var notes = new Vector2(0f, 130f);
        s.FOOD_UI = Notice(panel, "FOOD_UI", "Вы слишком голодны, чтобы спать", "您太饿了，无法入睡", UiPlacement.Bottom, notes, new Vector2(760f, 50f), new Color(1f, 0.4f, 0.35f, 1f));
        s.TENT_UI = Notice(panel, "TENT_UI", "Нужен багажник с палаткой на крыше машины", "需要车顶带帐篷的行李架", UiPlacement.Bottom, notes + new Vector2(0f, 56f), new Vector2(760f, 50f), Warm);
        s.NO_NEED_SLEEP = Notice(panel, "NO_NEED_SLEEP", "Вы не устали", "您不累", UiPlacement.Bottom, notes, new Vector2(760f, 50f), Muted);
        s.MAXIMUM_OBJ = Notice(panel, "MAXIMUM_OBJ", "Энергия полностью восстановлена!", "能量完全恢复！", UiPlacement.Bottom, notes + new Vector2(0f, 56f), new Vector2(760f, 50f), new Color(0.5f, 1f, 0.5f, 1f));
        s.SLP_COMPLETE_UI = Notice(panel, "SLP_COMPLETE_UI", "Вы хорошо отдохнули", "您休息得很好", UiPlacement.Bottom, notes + new Vector2(0f, 112f), new Vector2(760f, 50f), new Color(0.5f, 1f, 0.5f, 1f));
        s.SLP_ABORT_UI = Notice(panel, "SLP_ABORT_UI", "Сон прерван", "睡眠被打断", UiPlacement.Bottom, notes + new Vector2(0f, 112f), new Vector2(760f, 50f), Warm);
        s.PASSENGER_ = Notice(panel, "PASSENGER_", "Сон прервёт поездку пассажира", "睡觉将中止乘客的行程", UiPlacement.Top, new Vector2(0f, -270f), new Vector2(760f, 44f), Warm);
        var start = Button(panel, "START_SLEEP_BTN", "Лечь спать", "睡觉", UiPlacement.BottomLeft, new Vector2(28f, 22f), new Vector2(260f, 68f), s.Start_Sleep);
        s.START_SLEEP_BTN = start;
        s.START_SLEEP_TXT = (Text)start.Caption!;
        var end = Button(panel, "END_SLEEP_BTN", "Проснуться", "醒来", UiPlacement.Bottom, new Vector2(0f, 22f), new Vector2(260f, 68f), s.End_Sleep);
        s.END_SLEEP_BTN = end;
        s.END_SLEEP_TXT = (Text)end.Caption!;
        // QUIT_BTN and CANCEL_BTN have the same place, caption and handler, so on screen they look
        // like one button. The logic holds them as two objects and can switch each on its own.
        s.QUIT_BTN = Button(panel, "QUIT_BTN", "Выйти", "离开", UiPlacement.BottomRight, new Vector2(-28f, 22f), new Vector2(260f, 68f), fp.CLOSE_SLEEP_NOW).SceneObject;
        s.CANCEL_BTN = Button(panel, "CANCEL_BTN", "Выйти", "离开", UiPlacement.BottomRight, new Vector2(-28f, 22f), new Vector2(260f, 68f), fp.CLOSE_SLEEP_NOW).SceneObject;
        return root;
    }
}
