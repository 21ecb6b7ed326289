/*
 * Builds the service station's screen in code and hands its widgets to CTO_MANAGER. Build makes
 * one canvas and root, then runs a builder per section; the builders store what they create in the
 * manager's fields and bind buttons to its methods, so afterwards the manager fills in texts,
 * levels and visibility itself. Small helpers create and place texts, buttons, bars and sliders,
 * and the Systems table feeds both the information and the repair panel. Creation order matters:
 * siblings made later lie over earlier ones, which the money notices and dialogs rely on.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Station;

/// <summary>The station screen: main buttons, plate block, information, repair, wash, plates, tuning and the bars.</summary>
public static class StationUi
{
    static readonly Color Dim = new(0.06f, 0.07f, 0.09f, 0.9f);
    static readonly Color RowColor = new(0.14f, 0.15f, 0.18f, 0.9f);
    /// <summary>
    /// Mostly transparent, because it is laid across the full width of a repair row to mark the
    /// chosen one.
    /// </summary>
    static readonly Color Marker = new(0.97f, 0.6f, 0.14f, 0.35f);
    static readonly Color Track = new(0.05f, 0.06f, 0.08f, 0.95f);

    /// <summary>The eleven systems in list order: name pair, icon, toggle index, description index.</summary>
    static readonly (string Key, string Ru, string Zh, int Toggle, int Item, string InfoRu, string InfoZh)[] Systems =
    [
        ("SUSP", "Подвеска", "悬挂", 9, 6, "Рессоры, амортизаторы и пружины. Разбитая подвеска раскачивает машину и хуже держит дорогу.", "钢板弹簧、减震器和弹簧。损坏的悬挂让车身摇晃，抓地力变差。"),
        ("ENGINE", "Двигатель", "发动机", 0, 1, "Сердце машины. Изношенный мотор теряет мощность, дымит и может заглохнуть навсегда.", "汽车的心脏。磨损的发动机会失去动力、冒烟，甚至彻底熄火。"),
        ("TIRES", "Шины", "轮胎", 1, 2, "Изношенные шины скользят на асфальте и в грязи, машину заносит.", "磨损的轮胎在柏油路和泥地上打滑，车辆容易侧滑。"),
        ("TRANSMISSION", "Трансмиссия", "变速箱", 2, 3, "Коробка передач и привод. При износе передачи переключаются хуже, машина тянет слабее.", "变速箱和传动系统。磨损后换挡困难，牵引力下降。"),
        ("BRAKES", "Тормоза", "刹车", 3, 4, "Колодки и диски. Изношенные тормоза удлиняют путь до остановки.", "刹车片和刹车盘。磨损的刹车会延长刹车距离。"),
        ("CONTROL", "Рулевое", "转向", 4, 5, "Рулевое управление. При износе руль тянет в сторону.", "转向系统。磨损后方向盘会跑偏。"),
        ("BAK", "Топливный бак", "油箱", 10, 11, "Пробитый бак теряет топливо на ходу.", "油箱破损后行驶中会漏油。"),
        ("MIRRORS", "Зеркала", "后视镜", 5, 7, "Разбитые зеркала ничего не показывают.", "破碎的后视镜什么也看不见。"),
        ("WIPERS", "Дворники", "雨刷", 6, 10, "Без дворников в дождь почти ничего не видно.", "没有雨刷，下雨时几乎看不清路。"),
        ("LIGHTS", "Фары", "车灯", 7, 8, "Разбитые фары не светят ночью.", "破损的车灯夜里不亮。"),
        ("GLASS", "Стёкла", "车窗", 8, 9, "Треснувшее лобовое стекло мешает обзору.", "挡风玻璃开裂会遮挡视线。"),
    ];

    /// <summary>
    /// The manager must exist before this call, since button handlers are bound to that very
    /// instance and its fields are overwritten as the sections are built. ShopUi.Build runs after
    /// TuningPanel, so a field that both assign ends up with the shop's object; swapping the two
    /// calls would reverse that.
    /// </summary>
    public static void Build(CTO_MANAGER c)
    {
        var canvas = B.Canvas("CTO_CANVAS", 20);
        var root = Layer(canvas.SceneObject, "CTO_UI", false);
        c.CTO_UI = root;

        PlateBlock(c, root);
        MainButtons(c, root);
        InfoPanel(c, root);
        RepairPanel(c, root);
        WashPanel(c, root);
        PlatePanel(c, root);
        TuningPanel(c, root);
        ShopUi.Build(c, root);
        Bars(c, root);
        // The two dialogs are made after the panels and the progress bars so that they lie over
        // them. Their buttons only call the manager, which has to hide the dialog itself through
        // the field stored here.
        c.FIRST_UI = Dialog(root, "FIRST_UI",
            "Добро пожаловать в СТО! Здесь можно отремонтировать, помыть и затюнинговать машину, а также сменить номера. Камера вращается вокруг машины: кнопка «Камера» её останавливает.",
            "欢迎来到维修站！在这里可以修理、清洗、改装汽车，也可以更换车牌。摄像机围绕汽车旋转：按“摄像机”可以停止。",
            out _, ("Понятно", "明白", c.CLOSE_FIRST));
        c.QUIT_MENU_UI = Dialog(root, "QUIT_MENU_UI", "Покинуть СТО?", "离开维修站？", out _,
            ("Выйти", "离开", c.QUIT_CTO), ("Остаться", "留下", c.CANCEL_QUIT_));
    }

    /// <summary>
    /// For text that has no translation pair, chiefly values the manager writes later, which is why
    /// many callers pass an empty string. The pivot is not set here; callers that align to an edge
    /// set it on the returned text.
    /// </summary>
    static Text Plain(SceneObject parent, string name, string value, float size, TextAnchor align, Vector2 anchor, Vector2 pos, Vector2 sz, Color? color = null)
    {
        // The class name is needed: a bare Plain would find the method being defined, which hides
        // the one imported from CoreUi.
        var t = CoreUi.Plain(parent, name, value, size, align, color);
        t.SceneObject.Place(anchor, pos, sz);
        return t;
    }

    /// <summary>
    /// The two-language counterpart of Plain: it takes a Russian and a Chinese wording and places
    /// the label the same way. Use it for fixed wording and Plain for values, since a label's text
    /// belongs to its language pair.
    /// </summary>
    static Text Caption(SceneObject parent, string name, string ru, string zh, float size, TextAnchor align, Vector2 anchor, Vector2 pos, Vector2 sz, Color? color = null)
    {
        var t = Label(parent, name, ru, zh, size, align, color);
        t.SceneObject.Place(anchor, pos, sz);
        return t;
    }

    /// <summary>
    /// Returns the caption beside the button, so the manager can recolour or reword it without
    /// searching. The cast demands that the button's caption is a Text; another kind of graphic
    /// would throw while the screen is being built.
    /// </summary>
    static (Button Button, Text Caption) Action(SceneObject parent, string name, string ru, string zh, Vector2 anchor, Vector2 pos, Vector2 size, System.Action click)
    {
        var b = Button(parent, name, ru, zh, anchor, pos, size, click);
        return (b, (Text)b.Caption!);
    }

    /// <summary>
    /// Makes a level bar from two images: a rounded track, which is what gets placed, and a fill
    /// inside it. The fill is returned for the manager to drive, and the track comes back through
    /// the out parameter because a caller that aligns the bar must set the pivot on the track, not
    /// on the fill.
    /// </summary>
    static Image Bar(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, out Image back)
    {
        var bg = B.Image(parent, name + "_BG", Track, UiStyle.Rounded);
        bg.Type = ImageType.Sliced;
        bg.Border = new Vector4(UiStyle.RoundedBorder);
        bg.BorderScale = 0.3f;
        bg.SceneObject.Place(anchor, pos, size);
        back = bg;
        var fill = B.Image(bg.SceneObject, name, Color.White);
        // The fill keeps 2 units clear of the track on each side, so a 100 by 14 bar has a 96 by
        // 10 fill.
        fill.RectTransform.Stretch(2, 2, 2, 2);
        // A filled image draws only a share of its width, so a level is shown by changing that
        // share while the rectangle keeps its size.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }

    // --- plate block and main buttons ---

    static void PlateBlock(CTO_MANAGER c, SceneObject root)
    {
        // The block is 460 wide: the plate takes 330 from the left edge and the wanted sign 118
        // from the right, which leaves 12 between them. Widening either one has to stay within
        // that gap.
        var block = B.Rect(root, "CHANGE_NOMER_UI");
        block.Place(UiPlacement.Top, new Vector2(0f, -18f), new Vector2(460f, 74f));
        c.CHANGE_NOMER_UI = block;
        var plate = Panel(block, "Plate", UiPlacement.Left, Vector2.Zero, new Vector2(330f, 74f), new Color(0.95f, 0.95f, 0.93f, 1f));
        // With the pivot at the middle of the left side, position zero lays the plate's left edge
        // on the block's left edge. A centred pivot would leave half of the plate outside. The
        // other pivots in this class serve the same end: they choose which point of a widget its
        // position refers to.
        plate.Rect().Pivot = new Vector2(0f, 0.5f);
        c.CUR_NOMER_TXT = Plain(plate, "CUR_NOMER_TXT", "", 40, TextAnchor.MiddleCenter, UiPlacement.Left, new Vector2(10f, 0f), new Vector2(220f, 64f), new Color(0.08f, 0.08f, 0.08f, 1f));
        c.CUR_NOMER_TXT.Rect().Pivot = new Vector2(0f, 0.5f);
        var sep = B.Image(plate, "Sep", new Color(0.1f, 0.1f, 0.1f, 1f));
        // The line stands between the two texts: the number covers 10 to 230 from the plate's left
        // edge and the region 240 to 324, so a move of either text has to leave this strip free.
        sep.SceneObject.Place(UiPlacement.Left, new Vector2(236f, 0f), new Vector2(3f, 60f));
        // Raised by 6 from the middle to leave room for the small RUS line along the bottom of the
        // plate.
        c.CUR_REGION_TXT = Plain(plate, "CUR_REGION_TXT", "", 34, TextAnchor.MiddleCenter, UiPlacement.Right, new Vector2(-6f, 6f), new Vector2(84f, 44f), new Color(0.08f, 0.08f, 0.08f, 1f));
        c.CUR_REGION_TXT.Rect().Pivot = new Vector2(1f, 0.5f);
        Plain(plate, "RUS", "RUS", 14, TextAnchor.MiddleCenter, UiPlacement.BottomRight, new Vector2(-6f, 4f), new Vector2(84f, 18f), new Color(0.1f, 0.1f, 0.1f, 1f)).Rect().Pivot = new Vector2(1f, 0f);
        var wanted = Panel(block, "WANTED_", UiPlacement.Right, Vector2.Zero, new Vector2(118f, 60f), new Color(0.75f, 0.08f, 0.08f, 0.95f));
        wanted.Rect().Pivot = new Vector2(1f, 0.5f);
        Caption(wanted, "Text", "РОЗЫСК", "通缉", 22, TextAnchor.MiddleCenter, UiPlacement.Center, Vector2.Zero, new Vector2(110f, 56f)).Rect().Pivot = new Vector2(0.5f, 0.5f);
        // Starts hidden; the manager receives the whole sign, so switching one object shows or
        // hides both background and text.
        wanted.SetActive(false);
        c.WANTED_ = wanted;
    }

    /// <summary>
    /// Distance from the top of one main button to the next; the buttons are 62 high, which leaves
    /// a gap of 10.
    /// </summary>
    const float Row = 72f;

    static void MainButtons(CTO_MANAGER c, SceneObject root)
    {
        var main = B.Rect(root, "MAIN_UI");
        main.Place(UiPlacement.Left, new Vector2(24f, -20f), new Vector2(300f, 520f));
        main.Rect().Pivot = new Vector2(0f, 0.5f);
        c.MAIN_UI = main;
        // The order here is the order on screen. The camera and exit buttons below are placed by
        // rows.Length, so a new row pushes them down without further edits, but the height must be
        // checked: with a sixth row the exit button would end at 578, past the menu's 520.
        var rows = new (string Name, string Ru, string Zh, System.Action Click)[]
        {
            ("REPAIR", "Ремонт", "修理", c.OPEN_REPAIR_),
            ("WASH", "Мойка и полировка", "清洗与抛光", c.OPEN_WASH),
            ("TUNING", "Тюнинг", "改装", c.OPEN_TUNING),
            ("UPGRADES", "Улучшения", "性能改装", c.OPEN_UPGRADE_MAIN_UI),
            ("NOMER", "Номера", "车牌", c.OPEN_CHANGE_NOMER_),
        };
        // The handler is read from the array while the button is being made, so no closure over i
        // is involved and each button keeps its own action.
        for (int i = 0; i < rows.Length; i++)
            Button(main, rows[i].Name, rows[i].Ru, rows[i].Zh, UiPlacement.Top, new Vector2(0f, -i * Row), new Vector2(300f, 62f), rows[i].Click).Rect().Pivot = new Vector2(0.5f, 1f);

        var rotate = B.Button(main, "CAMERA_MOVE", "", c.CHANGE_ROTATE).Place(UiPlacement.Top, new Vector2(0f, -rows.Length * Row), new Vector2(300f, 62f));
        rotate.Rect().Pivot = new Vector2(0.5f, 1f);
        // The button's own caption is switched off because an icon and a separate two-language
        // text take its place.
        rotate.Caption!.SceneObject.SetActive(false);
        var icon = B.Image(rotate.SceneObject, "CAMERA_MOVE_IMG", Color.White, Icons.Camera);
        icon.SceneObject.Place(UiPlacement.Left, new Vector2(18f, 0f), new Vector2(40f, 40f));
        icon.Rect().Pivot = new Vector2(0f, 0.5f);
        // The icon lies over the button, so it must let clicks through to it.
        icon.RaycastTarget = false;
        c.CAMERA_MOVE_IMG = icon;
        c.CAMERA_MOVE_TXT = Caption(rotate.SceneObject, "CAMERA_MOVE_TXT", "Вращение камеры", "旋转摄像机", 24, TextAnchor.MiddleLeft, UiPlacement.Left, new Vector2(70f, 0f), new Vector2(220f, 60f));
        c.CAMERA_MOVE_TXT.Rect().Pivot = new Vector2(0f, 0.5f);

        // One row below the camera button plus 12 more to set it apart: with five rows the top is
        // at -(6 * 72) - 12 = -444 and the bottom at -506, inside the menu's height of 520.
        Button(main, "QUIT", "Покинуть СТО", "离开维修站", UiPlacement.Top, new Vector2(0f, -(rows.Length + 1) * Row - 12f), new Vector2(300f, 62f), c.QUIT_).Rect().Pivot = new Vector2(0.5f, 1f);
    }

    // --- information panel ---

    static void InfoPanel(CTO_MANAGER c, SceneObject root)
    {
        // Fixed to the top right corner, with the pivot in that same corner, so a change of size
        // grows the panel down and to the left. Names and icons are filled in here; values and
        // levels stay empty until the manager writes them.
        var info = Panel(root, "INFO_UI", UiPlacement.TopRight, new Vector2(-24f, -20f), new Vector2(400f, 580f));
        info.Rect().Pivot = new Vector2(1f, 1f);
        c.INFO_UI = info;
        Caption(info, "Title", "Состояние машины", "车辆状况", 28, TextAnchor.MiddleLeft, UiPlacement.TopLeft, new Vector2(20f, -12f), new Vector2(300f, 40f)).Rect().Pivot = new Vector2(0f, 1f);
        var need = B.Image(info, "NEED_REPAIR_IMG", new Color(1f, 0.3f, 0.2f, 1f), Icons.Wrench);
        need.SceneObject.Place(UiPlacement.TopRight, new Vector2(-18f, -14f), new Vector2(36f, 36f));
        need.Rect().Pivot = new Vector2(1f, 1f);
        // The manager gets the scene object and not the image, as the wrench is a sign to be
        // switched on or off.
        c.NEED_REPAIR_IMG = need.SceneObject;

        // wear parts in the panel's order, then the two-state parts
        string[] order = ["ENGINE", "TIRES", "TRANSMISSION", "BRAKES", "CONTROL", "SUSP", "MIRRORS", "WIPERS", "LIGHTS", "GLASS", "BAK"];
        for (int i = 0; i < order.Length; i++)
        {
            // Looks the part up by key because this list runs in a different order from Systems. A
            // key that is missing or spelled differently there makes First throw while the screen
            // is being built.
            var s = Systems.First(x => x.Key == order[i]);
            float y = -60f - i * 36f;
            // The image of the mirrors is named in the singular to agree with the field
            // INFO_MIRROR_IMG, while its text keeps the plural key.
            var icon = B.Image(info, "INFO_" + (s.Key == "MIRRORS" ? "MIRROR" : s.Key) + "_IMG", Color.White, Icons.For(s.Key));
            icon.SceneObject.Place(UiPlacement.TopLeft, new Vector2(20f, y), new Vector2(30f, 30f));
            icon.Rect().Pivot = new Vector2(0f, 1f);
            Caption(info, "Name", s.Ru, s.Zh, 20, TextAnchor.MiddleLeft, UiPlacement.TopLeft, new Vector2(60f, y), new Vector2(150f, 30f)).Rect().Pivot = new Vector2(0f, 1f);
            var text = Plain(info, "INFO_" + s.Key + "_TXT", "", 20, TextAnchor.MiddleRight, UiPlacement.TopRight, new Vector2(-20f, y), new Vector2(64f, 30f));
            text.Rect().Pivot = new Vector2(1f, 1f);
            // The first six keys of order are the parts with a gradual level and get a bar; from
            // MIRRORS at index 6 on, only a text is made. Moving a key across that border changes
            // which kind of row it gets, and the wear cases below would then store a null bar.
            bool wear = i < 6;
            Image? bar = null;
            if (wear)
            {
                bar = Bar(info, "INFO_" + s.Key + "_LEVEL", UiPlacement.TopLeft, new Vector2(214f, y - 8f), new Vector2(100f, 14f), out var back);
                back.Rect().Pivot = new Vector2(0f, 1f);
            }
            // Spreads the row's widgets over the manager's separate fields. The default branch
            // stands for BAK, so a newly added key needs a case of its own or it would take over
            // the fuel tank's fields. The two-state parts have no level field to fill.
            switch (s.Key)
            {
                case "ENGINE": c.INFO_ENGINE_IMG = icon; c.INFO_ENGINE_TXT = text; c.INFO_ENGINE_LEVEL = bar; break;
                case "TIRES": c.INFO_TIRES_IMG = icon; c.INFO_TIRES_TXT = text; c.INFO_TIRES_LEVEL = bar; break;
                case "TRANSMISSION": c.INFO_TRANSMISSION_IMG = icon; c.INFO_TRANSMISSION_TXT = text; c.INFO_TRANSMISSION_LEVEL = bar; break;
                case "BRAKES": c.INFO_BRAKES_IMG = icon; c.INFO_BRAKES_TXT = text; c.INFO_BRAKES_LEVEL = bar; break;
                case "CONTROL": c.INFO_CONTROL_IMG = icon; c.INFO_CONTROL_TXT = text; c.INFO_CONTROL_LEVEL = bar; break;
                case "SUSP": c.INFO_SUSP_IMG = icon; c.INFO_SUSP_TXT = text; c.INFO_SUSP_LEVEL = bar; break;
                case "MIRRORS": c.INFO_MIRROR_IMG = icon; c.INFO_MIRRORS_TXT = text; break;
                case "WIPERS": c.INFO_WIPERS_IMG = icon; c.INFO_WIPERS_TXT = text; break;
                case "LIGHTS": c.INFO_LIGHTS_IMG = icon; c.INFO_LIGHTS_TXT = text; break;
                case "GLASS": c.INFO_GLASS_IMG = icon; c.INFO_GLASS_TXT = text; break;
                default: c.INFO_BAK_IMG = icon; c.INFO_BAK_TXT = text; break;
            }
        }
        // Continues under the part rows: 11 rows of 36 from -60 and 6 more give -462. The three
        // lines then stand at -462, -496 and -530, and the last ends at -560 within the panel's
        // height of 580.
        float y0 = -60f - order.Length * 36f - 6f;
        // Each entry carries a setter, so one loop can lay out the lines and still put each value
        // text into its own manager field.
        foreach (var (ru, zh, set) in new (string, string, System.Action<Text>)[]
                 {
                     ("Пробег", "里程", t => c.INFO_PROBEG_TXT = t), ("Топливо", "燃油", t => c.INFO_FUEL_TXT = t), ("Двигатель", "发动机", t => c.INFO_ENGINE_TYPE_TXT = t),
                 })
        {
            Caption(info, "Name", ru, zh, 20, TextAnchor.MiddleLeft, UiPlacement.TopLeft, new Vector2(20f, y0), new Vector2(160f, 30f), MutedText).Rect().Pivot = new Vector2(0f, 1f);
            var v = Plain(info, "Value", "", 20, TextAnchor.MiddleRight, UiPlacement.TopRight, new Vector2(-20f, y0), new Vector2(200f, 30f));
            v.Rect().Pivot = new Vector2(1f, 1f);
            set(v);
            y0 -= 34f;
        }
        // The loop gives all three texts the name Value, so they are renamed once the setters have
        // filled the fields. The null-forgiving marks rest on that loop having run.
        c.INFO_PROBEG_TXT!.SceneObject.Name = "INFO_PROBEG_TXT";
        c.INFO_FUEL_TXT!.SceneObject.Name = "INFO_FUEL_TXT";
        c.INFO_ENGINE_TYPE_TXT!.SceneObject.Name = "INFO_ENGINE_TYPE_TXT";
    }

    static readonly Color MutedText = new(0.7f, 0.74f, 0.8f, 1f);

    // --- repair ---

    static void RepairPanel(CTO_MANAGER c, SceneObject root)
    {
        // Wide panel in three zones: the list of systems on the left up to 816, the description
        // box from 820 to 1200, and totals with the action buttons along the bottom. It starts
        // hidden and is switched through REPAIR_UI.
        var panel = Panel(root, "REPAIR_UI", UiPlacement.Bottom, new Vector2(0f, 8f), new Vector2(1220f, 612f));
        panel.Rect().Pivot = new Vector2(0.5f, 0f);
        panel.SetActive(false);
        c.REPAIR_UI = panel;
        Caption(panel, "Title", "Ремонт", "修理", 30, TextAnchor.MiddleLeft, UiPlacement.TopLeft, new Vector2(24f, -6f), new Vector2(400f, 42f)).Rect().Pivot = new Vector2(0f, 1f);

        var infoBox = Panel(panel, "Description", UiPlacement.TopRight, new Vector2(-20f, -52f), new Vector2(380f, 410f), RowColor);
        infoBox.Rect().Pivot = new Vector2(1f, 1f);
        // This hint and the description of each system share one place in the box. The hint starts
        // visible and the descriptions hidden, so whoever shows one must hide the others or the
        // texts overlap.
        var def = Caption(infoBox, "DEFAULT_INFO_", "Отметьте неисправные узлы и нажмите «Отремонтировать». Нажмите на название узла, чтобы прочитать о нём.",
            "勾选损坏的部件，然后点击“修理”。点击部件名称可以查看说明。", 22, TextAnchor.UpperLeft, UiPlacement.Center, Vector2.Zero, new Vector2(340f, 380f));
        def.Rect().Pivot = new Vector2(0.5f, 0.5f);
        c.DEFAULT_INFO_ = def.SceneObject;

        for (int i = 0; i < Systems.Length; i++)
        {
            var s = Systems[i];
            // Rows are 41 apart from -52, so the eleventh starts at -462 and ends at -500. The
            // totals begin at -514, which leaves no room for a twelfth row at this spacing.
            float y = -52f - i * 41f;
            // Made before the row's other widgets so that it lies behind them, and kept out of
            // click handling because it spans the whole row, toggle and name included.
            var marker = B.Image(panel, s.Key + "_SELECT_", Marker, UiStyle.Rounded);
            marker.Type = ImageType.Sliced;
            marker.Border = new Vector4(UiStyle.RoundedBorder);
            marker.BorderScale = 0.5f;
            marker.RaycastTarget = false;
            marker.SceneObject.Place(UiPlacement.TopLeft, new Vector2(16f, y + 1f), new Vector2(800f, 40f));
            marker.Rect().Pivot = new Vector2(0f, 1f);
            marker.SceneObject.SetActive(false);

            // Two separate numberings lead into the manager: the suspension is toggle 9 but item
            // 6, the engine toggle 0 but item 1. The locals are new on each pass, so each row's
            // handlers keep their own pair of numbers.
            int toggleIndex = s.Toggle, itemIndex = s.Item;
            // The handler drops the toggle's new value and passes only the index, so the manager
            // learns which box changed but not its state.
            var toggle = B.Toggle(panel, s.Key + "_TOGGLE", "", false, _ => c.SELECT_TOGGLE(toggleIndex));
            toggle.SceneObject.Place(UiPlacement.TopLeft, new Vector2(20f, y + 4f), new Vector2(60f, 48f));
            toggle.Rect().Pivot = new Vector2(0f, 1f);
            toggle.Caption?.SceneObject.SetActive(false);
            // An invisible button that covers the icon and the name: pressing it opens the
            // description without touching the toggle. Its built-in caption is hidden in favour of
            // the two-language label placed on it.
            var row = B.Button(panel, s.Key + "_ROW", "", () => c.SELECT_ITEM(itemIndex), new Color(0f, 0f, 0f, 0f)).Place(UiPlacement.TopLeft, new Vector2(84f, y), new Vector2(240f, 38f));
            row.Rect().Pivot = new Vector2(0f, 1f);
            row.Caption!.SceneObject.SetActive(false);
            var icon = B.Image(row.SceneObject, "Icon", new Color(0.9f, 0.9f, 0.9f, 1f), Icons.For(s.Key));
            icon.SceneObject.Place(UiPlacement.Left, new Vector2(4f, 0f), new Vector2(30f, 30f));
            icon.Rect().Pivot = new Vector2(0f, 0.5f);
            icon.RaycastTarget = false;
            var name = Caption(row.SceneObject, "Name", s.Ru, s.Zh, 22, TextAnchor.MiddleLeft, UiPlacement.Left, new Vector2(42f, 0f), new Vector2(196f, 40f));
            name.Rect().Pivot = new Vector2(0f, 0.5f);
            // The columns follow one another inside the marker's width: bar from 330 to 550,
            // condition from 556 to 636, price from 642 to 812. Here each system gets a bar, the
            // two-state ones too, unlike in the information panel.
            var fill = Bar(panel, s.Key + "_FILL", UiPlacement.TopLeft, new Vector2(330f, y - 10f), new Vector2(220f, 18f), out var fillBack);
            fillBack.Rect().Pivot = new Vector2(0f, 1f);
            var cond = Plain(panel, s.Key + "_TXT", "", 22, TextAnchor.MiddleRight, UiPlacement.TopLeft, new Vector2(556f, y), new Vector2(80f, 38f));
            cond.Rect().Pivot = new Vector2(0f, 1f);
            var price = Plain(panel, s.Key + "_COST", "", 22, TextAnchor.MiddleRight, UiPlacement.TopLeft, new Vector2(642f, y), new Vector2(170f, 38f));
            price.Rect().Pivot = new Vector2(0f, 1f);

            // The description opens with the system's name and a blank line, then the explanation,
            // composed separately for each language.
            var desc = Caption(infoBox, s.Key + "_INFO_", s.Ru + "\n\n" + s.InfoRu, s.Zh + "\n\n" + s.InfoZh, 22, TextAnchor.UpperLeft, UiPlacement.Center, Vector2.Zero, new Vector2(340f, 380f));
            desc.Rect().Pivot = new Vector2(0.5f, 0.5f);
            desc.SceneObject.SetActive(false);

            // Stores the six widgets of the row in the manager's fields for that system; the tuple
            // order is toggle, bar, condition, price, description, marker. The default branch
            // stands for GLASS, so a new system needs its own case above it.
            switch (s.Key)
            {
                case "SUSP": (c.SUSP_TOGGLE, c.SUSP_FILL, c.SUSP_TXT, c.SUSP_COST, c.SUSP_INFO_, c.SUSP_SELECT_) = (toggle, fill, cond, price, desc.SceneObject, marker.SceneObject); break;
                case "ENGINE": (c.ENGINE_TOGGLE, c.ENGINE_FILL, c.ENGINE_TXT, c.ENGINE_COST, c.ENGINE_INFO_, c.ENGINE_SELECT_) = (toggle, fill, cond, price, desc.SceneObject, marker.SceneObject); break;
                case "TIRES": (c.TIRES_TOGGLE, c.TIRES_FILL, c.TIRES_TXT, c.TIRES_COST, c.TIRES_INFO_, c.TIRES_SELECT_) = (toggle, fill, cond, price, desc.SceneObject, marker.SceneObject); break;
                case "TRANSMISSION": (c.TRANSMISSION_TOGGLE, c.TRANSMISSION_FILL, c.TRANSMISSION_TXT, c.TRANSMISSION_COST, c.TRANSMISSION_INFO_, c.TRANSMISSION_SELECT_) = (toggle, fill, cond, price, desc.SceneObject, marker.SceneObject); break;
                case "BRAKES": (c.BRAKES_TOGGLE, c.BRAKES_FILL, c.BRAKES_TXT, c.BRAKES_COST, c.BRAKES_INFO_, c.BRAKES_SELECT_) = (toggle, fill, cond, price, desc.SceneObject, marker.SceneObject); break;
                case "CONTROL": (c.CONTROL_TOGGLE, c.CONTROL_FILL, c.CONTROL_TXT, c.CONTROL_COST, c.CONTROL_INFO_, c.CONTROL_SELECT_) = (toggle, fill, cond, price, desc.SceneObject, marker.SceneObject); break;
                case "BAK": (c.BAK_TOGGLE, c.BAK_FILL, c.BAK_TXT, c.BAK_COST, c.BAK_INFO_, c.BAK_SELECT_) = (toggle, fill, cond, price, desc.SceneObject, marker.SceneObject); break;
                case "MIRRORS": (c.MIRRORS_TOGGLE, c.MIRRORS_FILL, c.MIRRORS_TXT, c.MIRRORS_COST, c.MIRRORS_INFO_, c.MIRRORS_SELECT_) = (toggle, fill, cond, price, desc.SceneObject, marker.SceneObject); break;
                case "WIPERS": (c.WIPERS_TOGGLE, c.WIPERS_FILL, c.WIPERS_TXT, c.WIPERS_COST, c.WIPERS_INFO_, c.WIPERS_SELECT_) = (toggle, fill, cond, price, desc.SceneObject, marker.SceneObject); break;
                case "LIGHTS": (c.LIGHTS_TOGGLE, c.LIGHTS_FILL, c.LIGHTS_TXT, c.LIGHTS_COST, c.LIGHTS_INFO_, c.LIGHTS_SELECT_) = (toggle, fill, cond, price, desc.SceneObject, marker.SceneObject); break;
                default: (c.GLASS_TOGGLE, c.GLASS_FILL, c.GLASS_TXT, c.GLASS_COST, c.GLASS_INFO_, c.GLASS_SELECT_) = (toggle, fill, cond, price, desc.SceneObject, marker.SceneObject); break;
            }
        }

        // totals and actions along the bottom
        Caption(panel, "Total", "Итого:", "合计：", 24, TextAnchor.MiddleLeft, UiPlacement.BottomLeft, new Vector2(24f, 58f), new Vector2(110f, 40f)).Rect().Pivot = new Vector2(0f, 0f);
        c.ITOG_COST = Plain(panel, "ITOG_COST", "", 26, TextAnchor.MiddleLeft, UiPlacement.BottomLeft, new Vector2(134f, 58f), new Vector2(180f, 40f));
        c.ITOG_COST.Rect().Pivot = new Vector2(0f, 0f);
        // A second, green price that stands right after the total, which ends at 314. It starts
        // hidden, so the panel shows a single price until the manager switches it on.
        c.REPAIT_COST_TXT_SKIDKA = Plain(panel, "REPAIT_COST_TXT_SKIDKA", "", 26, TextAnchor.MiddleLeft, UiPlacement.BottomLeft, new Vector2(320f, 58f), new Vector2(200f, 40f), new Color(0.42f, 1f, 0f, 1f));
        c.REPAIT_COST_TXT_SKIDKA.Rect().Pivot = new Vector2(0f, 0f);
        c.REPAIT_COST_TXT_SKIDKA.SceneObject.SetActive(false);
        Caption(panel, "Balance", "Баланс:", "余额：", 24, TextAnchor.MiddleLeft, UiPlacement.BottomLeft, new Vector2(24f, 14f), new Vector2(110f, 40f)).Rect().Pivot = new Vector2(0f, 0f);
        c.BALANCE_COST = Plain(panel, "BALANCE_COST", "", 26, TextAnchor.MiddleLeft, UiPlacement.BottomLeft, new Vector2(134f, 14f), new Vector2(240f, 40f));
        c.BALANCE_COST.Rect().Pivot = new Vector2(0f, 0f);
        var noMoney = Caption(panel, "REPAIR_NO_MONEY", "Недостаточно денег!", "钱不够！", 24, TextAnchor.MiddleLeft, UiPlacement.BottomLeft, new Vector2(380f, 14f), new Vector2(260f, 40f), new Color(1f, 0.25f, 0.2f, 1f));
        noMoney.Rect().Pivot = new Vector2(0f, 0f);
        // The notice starts hidden and is handed over as an object, so the manager can show it
        // without handling its text.
        noMoney.SceneObject.SetActive(false);
        c.REPAIR_NO_MONEY = noMoney.SceneObject;

        (c.SELECT_ALL_BUTTON, c.SELECT_ALL_BUTTON_TXT) = Action(panel, "SELECT_ALL_BUTTON", "Выбрать всё", "全选", UiPlacement.BottomRight, new Vector2(-660f, 20f), new Vector2(200f, 64f), c.REPAIR_SELECT_ALL);
        (c.REPAIR_CAR_BUTTON, c.REPAIR_CAR_TXT) = Action(panel, "REPAIR_CAR_BUTTON", "Отремонтировать", "修理", UiPlacement.BottomRight, new Vector2(-420f, 20f), new Vector2(260f, 64f), c.REPAIR);
        var (back, _) = Action(panel, "BACK", "Назад", "返回", UiPlacement.BottomRight, new Vector2(-120f, 20f), new Vector2(200f, 64f), c.CLOSE_REPAIR_);
        // After this the x positions mean button centres and y the bottom edge. In the 1220 wide
        // panel, select all covers 460 to 660, repair 670 to 930 and back 1000 to 1200.
        foreach (var b in new[] { c.SELECT_ALL_BUTTON, c.REPAIR_CAR_BUTTON, back }) b.Rect().Pivot = new Vector2(0.5f, 0f);
    }

    // --- wash ---

    static void WashPanel(CTO_MANAGER c, SceneObject root)
    {
        // The panel has two faces that share its area: WASH_UI_INSIDE with the choices and
        // WASH_PROGRESS_UI with the sliders. It is built with the first one on and the second one
        // off, and the manager holds both so it can swap them.
        var panel = Panel(root, "WASH_UI", UiPlacement.Center, new Vector2(120f, -24f), new Vector2(760f, 560f));
        panel.Rect().Pivot = new Vector2(0.5f, 0.5f);
        panel.SetActive(false);
        c.WASH_UI = panel;
        Caption(panel, "Title", "Мойка и полировка", "清洗与抛光", 30, TextAnchor.MiddleLeft, UiPlacement.TopLeft, new Vector2(24f, -10f), new Vector2(500f, 44f)).Rect().Pivot = new Vector2(0f, 1f);

        var blur = B.Image(panel, "WASH_BLUR", new Color(1f, 1f, 1f, 0.03f));
        blur.RectTransform.Stretch(8, 8, 8, 60);
        // The veil covers most of the panel, so it is taken out of click handling to leave the
        // controls usable.
        blur.RaycastTarget = false;
        c.WASH_BLUR = blur.SceneObject;

        var inside = B.Rect(panel, "WASH_UI_INSIDE");
        c.WASH_UI_INSIDE = inside;
        c.WASH_NEED_WASH_TXT = Plain(inside, "WASH_NEED_WASH_TXT", "", 24, TextAnchor.MiddleLeft, UiPlacement.TopLeft, new Vector2(30f, -70f), new Vector2(700f, 40f));
        c.WASH_NEED_WASH_TXT.Rect().Pivot = new Vector2(0f, 1f);
        c.WASH_NEED_POLIROVKA_TXT = Plain(inside, "WASH_NEED_POLIROVKA_TXT", "", 24, TextAnchor.MiddleLeft, UiPlacement.TopLeft, new Vector2(30f, -112f), new Vector2(700f, 40f));
        c.WASH_NEED_POLIROVKA_TXT.Rect().Pivot = new Vector2(0f, 1f);
        // As in the repair list, the new value is dropped; the manager is told only that this box
        // changed.
        var wash = B.Toggle(inside, "WASH_STANDART_TOGGLE", "", false, _ => c.TOGGLE_STANDART_WASH());
        wash.SceneObject.Place(UiPlacement.TopLeft, new Vector2(30f, -176f), new Vector2(640f, 64f));
        wash.Rect().Pivot = new Vector2(0f, 1f);
        // The price is just part of the wording here, in both languages. If the sum charged by the
        // manager changes, these strings have to be changed with it; the same goes for the
        // polishing line below.
        Pair(wash.Caption!, "Мойка кузова и стёкол — 1000 Руб", "清洗车身和车窗 — 1000 卢布");
        c.WASH_STANDART_TOGGLE = wash;
        var polish = B.Toggle(inside, "WASH_POLIROVKA_TOGGLE", "", false, _ => c.TOGGLE_POLIROVKA_WASH());
        polish.SceneObject.Place(UiPlacement.TopLeft, new Vector2(30f, -250f), new Vector2(640f, 64f));
        polish.Rect().Pivot = new Vector2(0f, 1f);
        Pair(polish.Caption!, "Полировка: ржавчина и царапины — 2500 Руб", "抛光：去除锈迹和划痕 — 2500 卢布");
        c.WASH_POLIROVKA_TOGGLE = polish;

        Caption(inside, "Total", "Итого:", "合计：", 24, TextAnchor.MiddleLeft, UiPlacement.BottomLeft, new Vector2(30f, 120f), new Vector2(120f, 40f)).Rect().Pivot = new Vector2(0f, 0f);
        c.WASH_ITOG_TXT = Plain(inside, "WASH_ITOG_TXT", "", 26, TextAnchor.MiddleLeft, UiPlacement.BottomLeft, new Vector2(150f, 120f), new Vector2(220f, 40f));
        c.WASH_ITOG_TXT.Rect().Pivot = new Vector2(0f, 0f);
        Caption(inside, "Balance", "Баланс:", "余额：", 24, TextAnchor.MiddleLeft, UiPlacement.BottomLeft, new Vector2(30f, 80f), new Vector2(120f, 40f)).Rect().Pivot = new Vector2(0f, 0f);
        c.WASH_BALANCE_TXT = Plain(inside, "WASH_BALANCE_TXT", "", 26, TextAnchor.MiddleLeft, UiPlacement.BottomLeft, new Vector2(150f, 80f), new Vector2(260f, 40f));
        c.WASH_BALANCE_TXT.Rect().Pivot = new Vector2(0f, 0f);

        var (start, startTxt) = Action(inside, "WASH_Button", "Начать", "开始", UiPlacement.BottomRight, new Vector2(-380f, 20f), new Vector2(220f, 64f), c.START_WASH);
        start.Rect().Pivot = new Vector2(0.5f, 0f);
        (c.WASH_Button, c.Wash_button_txt) = (start, startTxt);
        var (back, backTxt) = Action(inside, "WASH_BACK_BUTTON", "Назад", "返回", UiPlacement.BottomRight, new Vector2(-40f, 20f), new Vector2(200f, 64f), c.CLOSE_WASH);
        back.Rect().Pivot = new Vector2(1f, 0f);
        (c.WASH_BACK_BUTTON, c.WASH_BACK_BUTTON_TXT) = (back, backTxt);
        // the notice lies over the start button, so an unaffordable wash cannot be started
        var noMoney = Panel(inside, "WASH_NO_MONEY", UiPlacement.BottomRight, new Vector2(-380f, 16f), new Vector2(236f, 72f), new Color(0.55f, 0.07f, 0.07f, 0.97f));
        // Same bottom centre pivot as the start button, so both stay centred on x 380. The button
        // covers 270 to 490 across and 20 to 84 up, the notice 262 to 498 and 16 to 88, so it
        // overlaps the button on all sides. Moving or enlarging the button means moving the notice
        // too.
        noMoney.Rect().Pivot = new Vector2(0.5f, 0f);
        Caption(noMoney, "Text", "Недостаточно денег", "钱不够", 22, TextAnchor.MiddleCenter, UiPlacement.Center, Vector2.Zero, new Vector2(226f, 66f)).Rect().Pivot = new Vector2(0.5f, 0.5f);
        noMoney.SetActive(false);
        c.WASH_NO_MONEY = noMoney;

        var progress = B.Rect(panel, "WASH_PROGRESS_UI");
        // Hidden until a wash starts. Its two sliders and their percent texts go to the manager as
        // separate pairs.
        progress.SetActive(false);
        c.WASH_PROGRESS_UI = progress;
        c.WASH_STATUS_TXT = Plain(progress, "WASH_STATUS_TXT", "", 30, TextAnchor.MiddleCenter, UiPlacement.Top, new Vector2(0f, -110f), new Vector2(600f, 50f));
        c.WASH_STATUS_TXT.Rect().Pivot = new Vector2(0.5f, 1f);
        (c.WASH_FILL, c.WASH_PERCENT_TXT) = ProgressSlider(progress, "WASH_FILL", "WASH_PERCENT_TXT", new Vector2(0f, 40f));
        (c.WASH_FILL2, c.WASH_PERCENT_TXT2) = ProgressSlider(progress, "WASH_FILL2", "WASH_PERCENT_TXT2", new Vector2(0f, -40f));
        // The handler changes visibility alone and does not call the manager's closing method, so
        // the running wash is left untouched. The fields are read at the moment of the click, and
        // a missing panel is skipped.
        var (minimize, _) = Action(progress, "WASH_BTN_MINIZE", "Свернуть", "最小化", UiPlacement.Bottom, new Vector2(0f, 24f), new Vector2(220f, 60f), () =>
        {
            // the panel folds away while the wash runs on; the main buttons stay usable
            c.WASH_UI?.SetActive(false);
            c.INFO_UI?.SetActive(true);
            c.MAIN_UI?.SetActive(true);
        });
        minimize.Rect().Pivot = new Vector2(0.5f, 0f);
        c.WASH_BTN_MINIZE = minimize;
    }

    /// <summary>
    /// Gives a two-language text to a caption that a widget has already made, such as a toggle's,
    /// where Label cannot be used. Refresh comes last because it must see both strings to put the
    /// right one on screen.
    /// </summary>
    static void Pair(Graphic caption, string ru, string zh)
    {
        var p = caption.SceneObject.AddComponent<PairText>();
        p.Russian = ru;
        p.Other = zh;
        p.Refresh();
    }

    /// <summary>
    /// A slider used purely as a display, from 0 to 1, with a percent text beside it. Nothing links
    /// the two: whoever moves the slider must also write the text. Both are returned for that
    /// reason.
    /// </summary>
    static (Slider, Text) ProgressSlider(SceneObject parent, string name, string textName, Vector2 pos)
    {
        var s = B.Slider(parent, name, 0f, 1f, 0f);
        s.SceneObject.Place(UiPlacement.Center, pos, new Vector2(520f, 40f));
        s.Rect().Pivot = new Vector2(0.5f, 0.5f);
        // Keeps the player from dragging the progress.
        s.Interactable = false;
        // The slider reaches 260 to the right of its centre and the text starts at 280, so a gap
        // of 20 remains at any position passed in.
        var t = Plain(parent, textName, "0%", 24, TextAnchor.MiddleLeft, UiPlacement.Center, pos + new Vector2(280f, 0f), new Vector2(110f, 40f));
        t.Rect().Pivot = new Vector2(0f, 0.5f);
        return (s, t);
    }

    // --- plates ---

    static void PlatePanel(CTO_MANAGER c, SceneObject root)
    {
        // Low and wide along the bottom edge, which leaves the car and the plate block at the top
        // in view while the player types.
        var panel = Panel(root, "NOMER_CHANGE_UI", UiPlacement.Bottom, new Vector2(0f, 16f), new Vector2(900f, 196f));
        panel.Rect().Pivot = new Vector2(0.5f, 0f);
        panel.SetActive(false);
        c.NOMER_CHANGE_UI = panel;
        // The price is fixed wording in both languages and must be kept in step with the sum the
        // manager charges.
        Caption(panel, "Title", "Новые номера — 10000 Руб", "新车牌 — 10000 卢布", 28, TextAnchor.MiddleLeft, UiPlacement.TopLeft, new Vector2(24f, -6f), new Vector2(600f, 44f)).Rect().Pivot = new Vector2(0f, 1f);
        c.NOMER = B.InputField(panel, "NOMER", "А123ВС", 9);
        c.NOMER.SceneObject.Place(UiPlacement.TopLeft, new Vector2(24f, -54f), new Vector2(340f, 64f));
        c.NOMER.Rect().Pivot = new Vector2(0f, 1f);
        c.REGION = B.InputField(panel, "REGION", "25", 3);
        c.REGION.SceneObject.Place(UiPlacement.TopLeft, new Vector2(380f, -54f), new Vector2(140f, 64f));
        c.REGION.Rect().Pivot = new Vector2(0f, 1f);
        // Both inputs are already stored in the manager before either listener is attached, so
        // _UPD_NOMER cannot be called by typing while one of them is still missing. It gets no
        // argument, so the typed text is not passed along.
        c.NOMER.OnValueChanged.AddListener(_ => c._UPD_NOMER());
        c.REGION.OnValueChanged.AddListener(_ => c._UPD_NOMER());
        Caption(panel, "Balance", "Баланс:", "余额：", 24, TextAnchor.MiddleLeft, UiPlacement.BottomLeft, new Vector2(24f, 26f), new Vector2(110f, 40f)).Rect().Pivot = new Vector2(0f, 0f);
        c.CHANGE_NOMER_BALANCE = Plain(panel, "CHANGE_NOMER_BALANCE", "", 26, TextAnchor.MiddleLeft, UiPlacement.BottomLeft, new Vector2(134f, 26f), new Vector2(260f, 40f));
        c.CHANGE_NOMER_BALANCE.Rect().Pivot = new Vector2(0f, 0f);
        (c.BUY_NEW_NOMER_BTN, c.BUY_NEW_NOMER_TXT) = Action(panel, "BUY_NEW_NOMER_BTN", "Купить", "购买", UiPlacement.TopRight, new Vector2(-250f, -54f), new Vector2(200f, 64f), c.BUY_NEW_NOMER);
        c.BUY_NEW_NOMER_BTN.Rect().Pivot = new Vector2(1f, 1f);
        var (back, _) = Action(panel, "BACK", "Назад", "返回", UiPlacement.TopRight, new Vector2(-24f, -54f), new Vector2(200f, 64f), c.CLOSE_CHANGE_NOMER_);
        back.Rect().Pivot = new Vector2(1f, 1f);
        // over the buy button, so plates the player cannot pay for are not made
        var noMoney = Panel(panel, "CHANGENOMER_NOMONEY", UiPlacement.TopRight, new Vector2(-246f, -50f), new Vector2(208f, 72f), new Color(0.55f, 0.07f, 0.07f, 0.97f));
        // Aligned by the top right corner like the buy button, with 4 units to spare on each side:
        // the button covers 450 to 650 across, the notice 446 to 654. The two have to be moved
        // together.
        noMoney.Rect().Pivot = new Vector2(1f, 1f);
        Caption(noMoney, "Text", "Недостаточно денег", "钱不够", 22, TextAnchor.MiddleCenter, UiPlacement.Center, Vector2.Zero, new Vector2(200f, 66f)).Rect().Pivot = new Vector2(0.5f, 0.5f);
        noMoney.SetActive(false);
        c.CHANGENOMER_NOMONEY = noMoney;
    }

    // --- tuning menu and the catalogue panels ---

    static void TuningPanel(CTO_MANAGER c, SceneObject root)
    {
        // Takes the same place and height as the main menu, so the two are meant to be shown in
        // turn, not together.
        var panel = Panel(root, "TUNING_UI", UiPlacement.Left, new Vector2(24f, -20f), new Vector2(340f, 520f));
        panel.Rect().Pivot = new Vector2(0f, 0.5f);
        panel.SetActive(false);
        c.TUNING_UI = panel;
        Caption(panel, "Title", "Тюнинг", "改装", 30, TextAnchor.MiddleLeft, UiPlacement.TopLeft, new Vector2(20f, -10f), new Vector2(300f, 44f)).Rect().Pivot = new Vector2(0f, 1f);
        Caption(panel, "Soon", "Каталог деталей готовится.", "零件目录正在准备中。", 22, TextAnchor.UpperLeft, UiPlacement.TopLeft, new Vector2(20f, -70f), new Vector2(300f, 200f), MutedText).Rect().Pivot = new Vector2(0f, 1f);
        Button(panel, "BACK", "Назад", "返回", UiPlacement.Bottom, new Vector2(0f, 20f), new Vector2(280f, 64f), c.CLOSE_TUNING).Rect().Pivot = new Vector2(0.5f, 0f);

        // Makes a hidden, empty object under the root and returns it, so that the manager has
        // something to switch for each field below, whether or not any content was built for it.
        SceneObject Empty(string name)
        {
            var o = B.Rect(root, name);
            o.SetActive(false);
            return o;
        }
        c.STYLES_TUNING_UI = Empty("STYLES_TUNING_UI");
        c.UPGRADE_TRANSMISSION_UI = Empty("UPGRADE_TRANSMISSION_UI");
        c.UPGRADE_SUSPENSION_UI = Empty("UPGRADE_SUSPENSION_UI");
        c.UPGRADE_BRAKES_UI = Empty("UPGRADE_BRAKES_UI");
        c.UPGRADE_CONTROL_UI = Empty("UPGRADE_CONTROL_UI");
        c.UPGRADE_ENGINE_UI = Empty("UPGRADE_ENGINE_UI");
        c.UPGRADE_MAIN_UI = Empty("UPGRADE_MAIN_UI");
        c.TONER_UI = Empty("TONER_UI");
        c.EXTERNAL_TUNING_UI = Empty("EXTERNAL_TUNING_UI");
        c.TIRES_TUNING_UI = Empty("TIRES_TUNING_UI");
        c.BAGAZNIK_TUNING_UI = Empty("BAGAZNIK_TUNING_UI");
        c.BUMPERS_TUNING_UI = Empty("BUMPERS_TUNING_UI");
        c.FARA_TUNING_UI = Empty("FARA_TUNING_UI");
        c.ACSESUAR_TUNING_UI = Empty("ACSESUAR_TUNING_UI");
        // The sticker lines hang on the root and not on STYLES_TUNING_UI, so hiding that panel
        // does not hide them; they have to be switched one by one.
        c.STICKER_KAPOT_LINE = Empty("STICKER_KAPOT_LINE");
        c.STICKER_LEFT_LINE = Empty("STICKER_LEFT_LINE");
        c.STICKER_RIGHT_LINE = Empty("STICKER_RIGHT_LINE");
        c.STICKER_BACK_GLASS_LINE = Empty("STICKER_BACK_GLASS_LINE");
        c.STICKER_FRONT_GLASS_LINE = Empty("STICKER_FRONT_GLASS_LINE");
        c.STICKER_LEFT_GLASS_LINE = Empty("STICKER_LEFT_GLASS_LINE");
        c.STICKER_RIGHT_GLASS_LINE = Empty("STICKER_RIGHT_GLASS_LINE");
    }

    // --- the four progress bars ---

    static void Bars(CTO_MANAGER c, SceneObject root)
    {
        // The four bars share one layout and differ in wording, close handler and number of gears.
        // That number must cover the indexes read from Gears afterwards: asking for 2 and reading
        // Gears[2] would throw while the screen is being built.
        var swap = ProgressBar(root, "CHANGE_ENGINE_PROCESS_UI", "Замена двигателя", "更换发动机", c.CLOSE_CHANGE_ENGINE_, 2);
        (c.CHANGE_ENGINE_PROCESS_UI, c.CHANGE_ENGINE_LEVEL, c.CHANGE_ANIM_TXT, c.COMPLETE_CHANGE_IMG, c.CHANGE_ANIM_CLOSE_BUTTON, c.CHANGE_ANIM_CLOSE_TXT) =
            (swap.Panel, swap.Slider, swap.Text, swap.Complete, swap.Close, swap.CloseText);
        (c.CHANGE1, c.CHANGE2) = (swap.Gears[0], swap.Gears[1]);
        // The one bar with three gears, as the manager has three gear fields for repairs.
        var repair = ProgressBar(root, "REPAIR_ANIM_UI", "Ремонт...", "修理中...", c.CLOSE_ANIM_REPAIR, 3);
        (c.REPAIR_ANIM_UI, c.REPAIR_ANIM_LEVEL, c.REPAIR_ANIM_TXT, c.COMPLETE_REPAIR_IMG, c.REPAIR_ANIM_CLOSE_BUTTON, c.REPAIR_ANIM_CLOSE_TXT) =
            (repair.Panel, repair.Slider, repair.Text, repair.Complete, repair.Close, repair.CloseText);
        (c.GEAR1, c.GEAR2, c.GEAR3) = (repair.Gears[0], repair.Gears[1], repair.Gears[2]);
        var unlock = ProgressBar(root, "UNLOCK_ANIM_UI", "Разблокировка...", "解锁中...", c.CLOSE_ANIM_UNLOCK, 2);
        (c.UNLOCK_ANIM_UI, c.UNLOCK_ANIM_LEVEL, c.UNLOCK_ANIM_TXT, c.COMPLETE_UNLOCK_IMG, c.UNLOCK_ANIM_CLOSE_BUTTON, c.UNLOCK_ANIM_CLOSE_TXT) =
            (unlock.Panel, unlock.Slider, unlock.Text, unlock.Complete, unlock.Close, unlock.CloseText);
        (c.UNLOCK1, c.UNLOCK2) = (unlock.Gears[0], unlock.Gears[1]);
        var upgrade = ProgressBar(root, "UPGRADE_ANIM_UI", "Установка...", "安装中...", c.CLOSE_ANIM_UPGRADE, 2);
        (c.UPGRADE_ANIM_UI, c.UPGRADE_ANIM_LEVEL, c.UPGRADE_ANIM_TXT, c.COMPLETE_UPGRADE_IMG, c.UPGRADE_ANIM_CLOSE_BUTTON, c.UPGRADE_ANIM_CLOSE_TXT) =
            (upgrade.Panel, upgrade.Slider, upgrade.Text, upgrade.Complete, upgrade.Close, upgrade.CloseText);
        (c.UPGRADE1, c.UPGRADE2) = (upgrade.Gears[0], upgrade.Gears[1]);
    }

    /// <summary>
    /// Carries what ProgressBar made back to Bars. Panel is the dark cover, so switching it shows
    /// or hides the whole window; Gears holds the spinning components, not the images, so enabling
    /// them starts the motion.
    /// </summary>
    record struct BarParts(SceneObject Panel, Slider Slider, Text Text, Component[] Gears, SceneObject Complete, Button Close, Text CloseText);

    /// <summary>
    /// Builds one progress window in its resting state: cover hidden, gears still, check mark
    /// hidden, slider at zero and the close button off. It does not animate anything; the caller
    /// must move each of these parts, and set them back before the window is used again.
    /// </summary>
    static BarParts ProgressBar(SceneObject root, string name, string ru, string zh, System.Action close, int gears)
    {
        var cover = B.Rect(root, name);
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        cover.SetActive(false);
        var box = Panel(cover, "Box", UiPlacement.Center, Vector2.Zero, new Vector2(620f, 340f));
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        Caption(box, "Title", ru, zh, 30, TextAnchor.MiddleCenter, UiPlacement.Top, new Vector2(0f, -16f), new Vector2(560f, 44f)).Rect().Pivot = new Vector2(0.5f, 1f);
        var spins = new Component[gears];
        // Gears step 78 to the right, and those with an odd index sit 20 higher: the centres are
        // (-70, 48), (8, 68) and, with three gears, (86, 48). The first is larger than the rest.
        for (int i = 0; i < gears; i++)
        {
            float size = i == 0 ? 86f : 62f;
            var g = B.Image(box, "GEAR" + (i + 1), new Color(0.97f, 0.6f, 0.14f, 1f), Icons.Gear);
            g.SceneObject.Place(UiPlacement.Center, new Vector2(-70f + i * 78f, 48f + (i % 2) * 20f), new Vector2(size, size));
            g.Rect().Pivot = new Vector2(0.5f, 0.5f);
            g.RaycastTarget = false;
            var spin = g.SceneObject.AddComponent<Spin>();
            // Neighbours turn in opposite directions, as meshed gears do, and the small second one
            // turns faster than the large first: 120 * 86 / 62 is about 166, close to the 170
            // used.
            spin.Speed = new Vector3(0f, 0f, i % 2 == 0 ? -120f : 170f);
            // The gears stand still until the manager enables these components.
            spin.Enabled = false;
            spins[i] = spin;
        }
        // Lies in the same area as the gears and is made after them, so once shown it covers them.
        // The manager has to switch it on when the work is done.
        var done = B.Image(box, "COMPLETE", new Color(0.42f, 1f, 0f, 1f), Icons.Check);
        done.SceneObject.Place(UiPlacement.Center, new Vector2(0f, 50f), new Vector2(96f, 96f));
        done.Rect().Pivot = new Vector2(0.5f, 0.5f);
        done.SceneObject.SetActive(false);
        var (slider, text) = ProgressSlider(box, "LEVEL", "PERCENT", new Vector2(-50f, -40f));
        var (closeButton, closeText) = Action(box, "CLOSE", "Закрыть", "关闭", UiPlacement.Bottom, new Vector2(0f, 18f), new Vector2(240f, 60f), close);
        closeButton.Rect().Pivot = new Vector2(0.5f, 0f);
        // The window cannot be closed while work runs. The button and the paleness of its caption
        // are set separately, so both must be changed when closing is allowed; that is why the
        // caption is returned too.
        closeButton.Interactable = false;
        closeText.Color = new Color(1f, 1f, 1f, 0.3f);
        return new BarParts(cover, slider, text, spins, done.SceneObject, closeButton, closeText);
    }
}
