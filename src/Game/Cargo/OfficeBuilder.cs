/*
 * Builds the cargo office from code and stores its pieces on one LIDERGRUZ_MANAGER, whose methods
 * the buttons call. Build is the entry: it adds the manager, fills its scene references, then runs
 * Destinations, the depot builder, Point and Panel in that order. Panel hands the two pages to
 * Main and Board, makes the dialogs itself and ends with First, while At, Icon and Bar place the
 * small elements. The manager is the state these steps share; the class itself keeps only fixed
 * positions and colours. A second call of Build would add a second manager and a second trigger,
 * so run it once for a scene.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The cargo office in "MAIN": the manager on the game manager's object, its walk-in point at the depot
/// with the prompt on the on-foot screen, the destination lists and the office panel with the board.</summary>
public static class OfficeBuilder
{
    /// <summary>Where the walk-in point stands on flat ground when the region is not built.</summary>
    public static readonly Vector3 FlatPoint = new(400f, 0f, -33f);

    /// <summary>Destination points for a scene without the region: one a list, spread round the depot.</summary>
    static readonly Vector2[] FlatDestinations =
    [
        new(560, -60), new(-75, 1160), new(47, 268), new(895, 575), new(1275, 1060), new(1165, 1230),
        new(460, 645), new(563, -321), new(868, -28), new(1150, 760), new(745, -152),
    ];

    /// <summary>
    /// Card backs the profile, the orders and the cargo cards, Muted colours the captions beside
    /// brighter values, and Cover is the half-clear black behind the contract.
    /// </summary>
    static readonly Color Card = new(0.14f, 0.15f, 0.18f, 0.95f), Muted = new(0.7f, 0.72f, 0.76f, 1f), Cover = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// The game manager and the walker must exist by now, since both are used without a null check.
    /// The car may be missing, and so may the walker's own components: a missing FP_CameraLook only
    /// leaves out the prompt.
    /// </summary>
    public static LIDERGRUZ_MANAGER Build(GAME_MANAGER gm, SceneObject walker, SKY_CONTROLLER sky, SceneObject onFootHud)
    {
        var m = gm.SceneObject.AddComponent<LIDERGRUZ_MANAGER>();
        m.GM = gm;
        m.TIME_ = sky;
        m.FP = walker.GetComponent<FP_Controller>();
        m.FP_2 = walker.GetComponent<FP_CameraLook>();
        // Falls back to the on-foot screen when the scene has no FP_CANVAS. The prompt does not
        // follow this choice: Point always hangs it on onFootHud.
        m.CANVAS = SceneObject.Find("FP_CANVAS") ?? onFootHud;
        // The player's car is asked first; without a car, its ground effects or their point, the
        // first CAR_GROUND_FX in the scene is used, switched-off objects included. The result can
        // still be null.
        m.IN_CAR_POINT = GAME_MANAGER.VHC_CAR?.GetComponent<CAR_GROUND_FX>()?.INCAR_POINT
            ?? SceneObject.FindObjectOfType<CAR_GROUND_FX>(true)?.INCAR_POINT;
        m.podpis = CargoArt.Signature();
        // A filter already on the object keeps its own cutoff and on/off state. Only a new one
        // gets the values below, and it starts off so that adding it does not muffle the sound.
        if (gm.GetComponent<LowPassFilter>() == null)
        {
            var lp = gm.SceneObject.AddComponent<LowPassFilter>();
            lp.CutoffFrequency = 900f;
            lp.Enabled = false;
        }
        Destinations(m);
        // Must come before Point, which looks up LD_POINT by name: an anchor placed later would be
        // missed and the walk-in point would stand at FlatPoint instead.
        DepotBuilder.Build();
        Point(m, walker.GetComponent<FP_CameraLook>(), onFootHud);
        Panel(m);
        return m;
    }

    /// <summary>
    /// Fills the manager's eleven destination lists, numbered 0 to 10, from the children of the
    /// matching scene group. FlatDestinations needs an entry for each list, as the same number
    /// indexes both.
    /// </summary>
    static void Destinations(LIDERGRUZ_MANAGER m)
    {
        for (int k = 0; k < 11; k++)
        {
            var list = m.PointList(k);
            var group = SceneObject.Find("Gruz_Point_DIST_CHECK" + k);
            if (group != null)
                for (int i = 0; i < group.Transform.ChildCount; i++) list.Add(group.Transform.GetChild(i).SceneObject);
            // Tests the list and not the group, so a group that exists but has no children also
            // gets the fallback point, and a list is not left empty.
            if (list.Count > 0) continue;
            var p = new SceneObject("GRUZ_DEST");
            // The table holds ground coordinates, so its second number goes to Z and the height is
            // 0: list 1, with (-75, 1160), gets a point at (-75, 0, 1160).
            p.Transform.Position = new Vector3(FlatDestinations[k].X, 0f, FlatDestinations[k].Y);
            list.Add(p);
        }
    }

    /// <summary>
    /// Makes the walk-in trigger, its ring and the prompt on the LD_POINT anchor, which is reused
    /// when the scene has one, so that the office entrance follows the depot.
    /// </summary>
    static void Point(LIDERGRUZ_MANAGER m, FP_CameraLook? fp, SceneObject onFootHud)
    {
        var anchor = SceneObject.Find("LD_POINT");
        if (anchor == null)
        {
            anchor = new SceneObject("LD_POINT");
            anchor.Transform.Position = FlatPoint;
        }
        m.LD_POINT = anchor;
        var c = anchor.AddComponent<BoxCollider>();
        // As a trigger the box lets the walker pass into it and reports to LIDER_GRUZ_POINT
        // through OnTriggerStay and OnTriggerExit; as a solid box it would block the way.
        c.IsTrigger = true;
        // With the size below, on an unscaled anchor, the box reaches from 0.1 under the anchor to
        // 2.5 above it and 1.3 to each side, so feet slightly below ground level still count as
        // inside.
        c.Center = new Vector3(0f, 1.2f, 0f);
        c.Size = new Vector3(2.6f, 2.6f, 2.6f);
        var point = anchor.AddComponent<LIDER_GRUZ_POINT>();
        point.PLAYER = fp;
        var glow = new Material(new Color(1f, 0.6f, 0.2f, 1f), "LD_RING") { EmissionColor = new Color(0.9f, 0.45f, 0.05f), Unlit = true };
        var ring = new SceneObject("Marker", anchor).AddComponent<MeshRenderer>();
        ring.Mesh = Station.StationBuilder.RingMesh("LD_RING");
        ring.Material = glow;
        ring.SceneObject.Tag = "NO_DAMAGE";
        // Lifted a little off the anchor's height so the flat ring does not flicker against the
        // ground.
        ring.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        // The point switches this renderer off while the walker stands inside and on again as he
        // leaves, so it needs the ring itself and not the anchor.
        point.MARKER = ring;
        // Without the look component there is nothing to hold the prompt, so it is not made. The
        // trigger and ring are complete by this line, and the point searches for the component
        // itself when first needed.
        if (fp == null) return;
        // the prompt: a label to click on a desktop, a button on touch
        var prompt = CoreUi.Panel(onFootHud, "ENTER_TO_LD", UiPlacement.Bottom, new Vector2(0f, 150f), new Vector2(640f, 80f));
        prompt.Rect().Pivot = new Vector2(0.5f, 0f);
        // The button goes straight to the manager, past the checks in LIDER_GRUZ_POINT. The point
        // only asks for the prompt while it accepts the walker, so the prompt must stay hidden at
        // other times.
        var b = Button(prompt, "ENTER", "ЛидерГруз: нажмите, чтобы войти в офис", "货运领袖：点击进入办公室", UiPlacement.Center, Vector2.Zero, new Vector2(620f, 68f),
            () => m.ENTER_TO_LD());
        b.Rect().Pivot = new Vector2(0.5f, 0.5f);
        prompt.SetActive(false);
        // Given to the look component because LIDER_GRUZ_POINT shows and hides the prompt through
        // its LD_POINT_SHOW and LD_POINT_HIDE.
        fp.ENTER_TO_LD = prompt;
    }

    /// <summary>
    /// Places a text and returns it for chaining. The pivot follows the anchor unless given, so
    /// offsets run from the same corner of both boxes: TopLeft with (28, -8) puts the text's top
    /// left corner 28 right of and 8 below the parent's.
    /// </summary>
    static Text At(Text t, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        t.SceneObject.Place(anchor, pos, size);
        t.Rect().Pivot = pivot ?? anchor;
        // Texts lie on top of buttons and cards, so they must let clicks through to what is under
        // them.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Places a square picture by the same rule as At: the pivot equals the anchor. A caller that
    /// wants another pivot sets it on the returned image. The aspect is kept, so a picture that is
    /// not square fits inside the square without stretching.
    /// </summary>
    static Image Icon(SceneObject parent, string name, Texture2D tex, Vector2 anchor, Vector2 pos, float size, Color color)
    {
        var i = B.Image(parent, name, color, tex);
        i.SceneObject.Place(anchor, pos, new Vector2(size, size));
        i.Rect().Pivot = anchor;
        i.PreserveAspect = true;
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>A slider that only shows a value.</summary>
    static Slider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var s = B.Slider(parent, name, 0f, 1f, 0f);
        s.Place(anchor, pos, size);
        s.Rect().Pivot = anchor;
        // The manager moves the value from code; the player must not drag it, so input is off and
        // the handle is hidden.
        s.Interactable = false;
        s.HandleRect?.SceneObject.SetActive(false);
        return s;
    }

    /// <summary>
    /// Builds the office window under one root, LD_UI, so that switching this root shows or hides
    /// the pages, the dialogs and the contract together.
    /// </summary>
    static void Panel(LIDERGRUZ_MANAGER m)
    {
        var canvas = B.Canvas("LD_CANVAS", 20);
        var root = Layer(canvas.SceneObject, "LD_UI", false);
        root.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        root.Rect().Stretch(0, 0, 0, 0);
        m.LD_UI = root;

        var panel = CoreUi.Panel(root, "PANEL", UiPlacement.Center, Vector2.Zero, new Vector2(1220f, 680f));
        panel.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var logo = Plain(panel, "LOGO", "ЛидерГруз", 36, TextAnchor.MiddleLeft, CargoArt.Orange);
        logo.Bold = true;
        At(logo, UiPlacement.TopLeft, new Vector2(28f, -8f), new Vector2(300f, 54f));
        At(Label(panel, "SLOGAN", "Грузоперевозки по всей области", "全区货物运输", 22, TextAnchor.MiddleLeft, Muted), UiPlacement.TopLeft, new Vector2(250f, -12f), new Vector2(520f, 48f));

        Main(m, panel);
        Board(m, panel);

        // QUIT_ on the leave button leads here first; only the first answer calls QUIT_LD, and the
        // second calls CANCEL_QUIT_. The dialog hangs on the root and not on a page, so it does
        // not depend on which page is open.
        m.LD_QUIT = Dialog(root, "LD_QUIT", "Покинуть офис компании?", "离开公司办公室吗？", out _, ("Выйти", "离开", m.QUIT_LD), ("Назад", "返回", m.CANCEL_QUIT_));
        // The hours are plain text in both languages and nothing here reads them, so a change of
        // the opening hours must be repeated in this line.
        m.ZAKRUT_UI = Dialog(root, "ZAKRUT_UI", "Офис закрыт. Мы работаем с 8:00 до 22:00.", "办公室已关闭。营业时间 8:00 - 22:00。", out _, ("Выйти", "离开", m.CLOSE_ZAKRUT));
        First(m, root);
    }

    /// <summary>
    /// Builds the start page: the driver's profile on the left and the two kinds of order on the
    /// right. In the 1220 wide panel the cards take 28 to 588 and 612 to 1192, which leaves a gap
    /// of 24, so widening one means narrowing the other.
    /// </summary>
    static void Main(LIDERGRUZ_MANAGER m, SceneObject panel)
    {
        var main = B.Rect(panel, "LD_MAIN");
        // The 70 keeps the page below the header, whose logo ends 62 under the panel's top edge.
        // Board uses the same inset, so the two pages fill the same area and only one should be
        // active at a time.
        main.Rect().Stretch(0, 0, 0, 70);
        // as after a visit: the closed screen shows over an empty panel
        main.SetActive(false);
        m.LD_MAIN = main;
        var profile = CoreUi.Panel(main, "PROFILE", UiPlacement.TopLeft, new Vector2(28f, -10f), new Vector2(560f, 560f), Card);
        profile.Rect().Pivot = new Vector2(0f, 1f);
        var avatar = B.Image(profile, "AVATAR", Color.White, GAME_MANAGER.AVATAR_);
        avatar.SceneObject.Place(UiPlacement.TopLeft, new Vector2(24f, -24f), new Vector2(150f, 150f));
        avatar.Rect().Pivot = new Vector2(0f, 1f);
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        m.AVATAR = avatar;
        At(Label(profile, "CAPTION", "Водитель компании", "公司司机", 26, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(194f, -30f), new Vector2(340f, 40f));
        (string Ru, string Zh)[] rows = [("Баланс:", "余额:"), ("Доставлено:", "已交付:"), ("Неустойки:", "违约:")];
        // Captions, object names and values share one index, and the assignment after the loop
        // relies on it: 0 is the balance, 1 the delivered count, 2 the penalties. Reordering one
        // of them alone would put numbers beside the wrong caption.
        var values = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows step down by 56: the three stand at -200, -256 and -312, which leaves the
            // reputation line at -380 free.
            At(Label(profile, "ROW" + i, rows[i].Ru, rows[i].Zh, 24, TextAnchor.MiddleLeft, Muted), UiPlacement.TopLeft, new Vector2(24f, -200f - i * 56f), new Vector2(220f, 44f));
            values[i] = At(Plain(profile, new[] { "BALANS_TXT", "DEVIVIRED_TXT", "CRASHED_TXT" }[i], "", 26, TextAnchor.MiddleRight), UiPlacement.TopRight, new Vector2(-24f, -200f - i * 56f), new Vector2(300f, 44f));
        }
        (m.BALANS_TXT, m.DEVIVIRED_TXT, m.CRASHED_TXT) = (values[0], values[1], values[2]);
        At(Label(profile, "REP", "Репутация в компании:", "公司声誉:", 24, TextAnchor.MiddleLeft, Muted), UiPlacement.TopLeft, new Vector2(24f, -380f), new Vector2(300f, 44f));
        m.REPUTATION_TXT = At(Plain(profile, "REPUTATION_TXT", "", 26, TextAnchor.MiddleRight, CoreUi.Orange), UiPlacement.TopRight, new Vector2(-24f, -380f), new Vector2(220f, 44f));
        m.REPUTATION_SLIDER = Bar(profile, "REPUTATION_SLIDER", UiPlacement.TopLeft, new Vector2(24f, -432f), new Vector2(512f, 48f));

        var orders = CoreUi.Panel(main, "ORDERS", UiPlacement.TopRight, new Vector2(-28f, -10f), new Vector2(580f, 560f), Card);
        orders.Rect().Pivot = new Vector2(1f, 1f);
        At(Label(orders, "TITLE", "Заказы на доставку", "运输订单", 28), UiPlacement.Top, new Vector2(0f, -20f), new Vector2(520f, 44f));
        // The argument picks the trailer: 0 opens the orders with the firm's trailer, 1, on the
        // button below, those with the player's own.
        var firm = Button(orders, "FIRM_CARGO_BTN", "Заказы с прицепом компании", "使用公司拖车的订单", UiPlacement.Top, new Vector2(0f, -90f), new Vector2(520f, 84f), () => m.OPEN_COMPMANYCARGO(0));
        firm.Rect().Pivot = new Vector2(0.5f, 1f);
        At(Label(orders, "FIRM_NOTE", "Аренда прицепа вычитается из оплаты", "拖车租金从报酬中扣除", 20, TextAnchor.MiddleCenter, Muted), UiPlacement.Top, new Vector2(0f, -178f), new Vector2(520f, 32f));
        var own = Button(orders, "PRICEP_CARGO_BTN", "Заказы со своим прицепом", "使用自己拖车的订单", UiPlacement.Top, new Vector2(0f, -240f), new Vector2(520f, 84f), () => m.OPEN_COMPMANYCARGO(1));
        own.Rect().Pivot = new Vector2(0.5f, 1f);
        m.PRICEP_CARGO_BTN = own;
        var note = At(Label(orders, "NO_PRICEP", "У вас нет своего прицепа: купите его в «Прицеп Маркет»", "您没有自己的拖车：请在拖车市场购买", 20, TextAnchor.MiddleCenter, new Color(1f, 0.4f, 0.3f, 1f)),
            UiPlacement.Top, new Vector2(0f, -330f), new Vector2(520f, 56f));
        // The manager gets the note's object, not its text, since the wording is fixed and only
        // its visibility changes.
        m.NO_PRICEP = note.SceneObject;
        var leave = Button(orders, "QUIT", "Выйти из офиса", "离开办公室", UiPlacement.Bottom, new Vector2(0f, 24f), new Vector2(320f, 68f), m.QUIT_);
        leave.Rect().Pivot = new Vector2(0.5f, 0f);
    }

    /// <summary>
    /// Builds the order board: seven class tabs, a list page and a card template for each, the
    /// locked-class screen and the two bottom buttons. The catalogue must hold at least seven
    /// classes, and a tab, its page and its template share the class number as their index in the
    /// manager's arrays.
    /// </summary>
    static void Board(LIDERGRUZ_MANAGER m, SceneObject panel)
    {
        var board = B.Rect(panel, "LD_CARGO");
        board.Rect().Stretch(0, 0, 0, 70);
        board.SetActive(false);
        m.LD_CARGO = board;
        var cat = CargoCatalogue.Current;
        var templates = new SceneObject("ITEM_TEMPLATES", board) { Layer = Canvas.UiLayer };
        RectTransform.Of(templates);
        // Switching off the holder keeps the templates out of sight while their own active flags
        // stay on, so a copy placed under a live list needs no extra switching.
        templates.SetActive(false);
        const float tabW = 160f, gap = 6f;
        for (int c = 0; c < 7; c++)
        {
            // The click handler needs its own copy: the loop variable is shared by all the
            // handlers, and after the loop each tab would pass 7.
            int index = c;
            var k = cat.Classes[c];
            // Tabs are 166 apart: tab 0 starts at 28 and tab 6 at 1024, ending at 1184, just
            // inside the 1220 wide panel. An eighth tab would not fit at this width.
            var tab = B.Button(board, "TAB" + c, "", () => m.CHANGE_CATEGORY(index)).Place(UiPlacement.TopLeft, new Vector2(28f + c * (tabW + gap), -4f), new Vector2(tabW, 62f));
            tab.Rect().Pivot = new Vector2(0f, 1f);
            var tabImage = (Image)tab.TargetGraphic!;
            // The grey is drawn into the texture, which leaves the image's colour free as a tint
            // on top.
            tabImage.Texture = RoundedIn(new Color(0.25f, 0.27f, 0.31f, 1f));
            // The button's own hover and press colours are off, so they cannot overwrite a tint
            // set on the image through CATEGORY_BUTTON.
            tab.Transition = SelectionTransition.None;
            // The built-in caption is replaced by a label in two languages that shrinks from 22
            // down to 14 to fit a long class title.
            tab.Caption!.SceneObject.SetActive(false);
            var caption = At(Label(tab.SceneObject, "CAPTION", k.TitleRu, k.TitleOther, 22), UiPlacement.Top, new Vector2(0f, -4f), new Vector2(tabW - 8f, 34f));
            caption.BestFit = true;
            caption.BestFitMaxSize = 22;
            caption.BestFitMinSize = 14;
            var fill = B.Image(tab.SceneObject, "FILL", Color.White, UiStyle.Rounded);
            fill.SceneObject.Place(UiPlacement.Bottom, new Vector2(0f, 4f), new Vector2(tabW - 20f, 6f));
            fill.Rect().Pivot = new Vector2(0.5f, 0f);
            fill.RaycastTarget = false;
            m.CATEGORY_BUTTON[c] = tabImage;
            m.CATEGORY_FILL[c] = fill;
            m.CATEGORY_SLIDER[c] = Bar(tab.SceneObject, "COUNT", UiPlacement.Bottom, new Vector2(0f, 12f), new Vector2(tabW - 20f, 20f));

            var page = B.Rect(board, "CATEGORY" + c);
            // The insets clear the tabs, which end 66 below the board's top, and the bottom
            // buttons, which reach 76 above its lower edge.
            page.Rect().Stretch(28, 92, 28, 74);
            page.SetActive(false);
            m.CATEGORY[c] = page;
            B.ScrollView(page, "LIST", out var content, 8).SceneObject.Rect().Stretch(0, 0, 0, 0);
            m.ParentPanel[c] = content.Transform;
            m.CATEGORY_ITEM[c] = Template(templates, c, k);
        }
        var closed = B.Rect(board, "CLOSED_CAT_UI");
        // The same insets as the pages, so the cover hides the open class's list but leaves the
        // tabs and the back button usable.
        closed.Rect().Stretch(28, 92, 28, 74);
        closed.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.07f, 0.86f);
        Icon(closed, "LOCK", CargoArt.Danger, UiPlacement.Center, new Vector2(0f, 60f), 96f, new Color(1f, 0.45f, 0.3f, 1f)).Rect().Pivot = new Vector2(0.5f, 0.5f);
        m.NEED_LEVEL_TXT = At(Plain(closed, "NEED_LEVEL_TXT", "", 30, TextAnchor.MiddleCenter), UiPlacement.Center, new Vector2(0f, -40f), new Vector2(1000f, 90f), new Vector2(0.5f, 0.5f));
        closed.SetActive(false);
        m.CLOSED_CAT_UI = closed;

        var back = Button(board, "BACK", "Назад", "返回", UiPlacement.BottomLeft, new Vector2(28f, 12f), new Vector2(240f, 64f), m.RETUN_MAIN);
        back.Rect().Pivot = Vector2.Zero;
        var take = Button(board, "GET_GRUZ_BUTTON", "Взять заказ", "接受订单", UiPlacement.BottomRight, new Vector2(-28f, 12f), new Vector2(320f, 64f), m.PICKUP_GRUZ);
        take.Rect().Pivot = new Vector2(1f, 0f);
        // White is the neutral tint, so the green drawn into the texture shows as it is.
        if (take.TargetGraphic is Image ti) { ti.Texture = RoundedIn(new Color(0.2f, 0.55f, 0.2f, 1f)); ti.Color = Color.White; }
        m.GET_GRUZ_BUTTON = take;
        m.GET_GRUZ_TXT = (Text)take.Caption!;
        // Kept last: by now the take button, its caption and the class arrays are set on the
        // manager, so the call can reach them.
        m.UN_SELECT_GRUZ();
    }

    /// <summary>A card template of one class: pictures, six texts, three trailer icons, four markers and the selection bar.</summary>
    static SceneObject Template(SceneObject parent, int category, CargoClass k)
    {
        // The first class has no number and the others count from 2: category 0 is ITEM, category
        // 3 is ITEM4, in step with the component types chosen below.
        var o = B.Rect(parent, "ITEM" + (category == 0 ? "" : (category + 1).ToString()));
        o.Tag = "ITEM";
        o.Rect().SizeDelta = new Vector2(1100f, 112f);
        // The list's layout takes the row height from here, so it has to match the 112 of the size
        // above.
        o.AddComponent<LayoutElement>().PreferredHeight = 112f;
        var bg = B.Rounded(o, Card);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = bg;
        // Each class has its own component type, all handled as CargoCard from here on. The last
        // case takes category 6 and also any number outside the range.
        CargoCard card = category switch
        {
            0 => o.AddComponent<ITEM>(),
            1 => o.AddComponent<ITEM2>(),
            2 => o.AddComponent<ITEM3>(),
            3 => o.AddComponent<ITEM4>(),
            4 => o.AddComponent<ITEM5>(),
            5 => o.AddComponent<ITEM6>(),
            _ => o.AddComponent<ITEM7>(),
        };
        card.BUTTON = button;
        // a grey bar under the white tint, bright green under the green one
        var mark = B.Image(o, "ICON", Color.White, RoundedIn(new Color(0.55f, 0.58f, 0.62f, 1f)));
        mark.SceneObject.Place(UiPlacement.Left, new Vector2(8f, 0f), new Vector2(10f, 92f));
        mark.Rect().Pivot = new Vector2(0f, 0.5f);
        mark.RaycastTarget = false;
        card.ICON = mark;
        for (int p = 0; p < k.Pictures; p++)
        {
            var pic = Icon(o, "PIC" + p, CargoArt.Picture(category, p), UiPlacement.Left, new Vector2(28f, 0f), 92f, Color.White);
            pic.Rect().Pivot = new Vector2(0f, 0.5f);
            // Pictures lie on the same spot and start hidden. They are added in order, so the
            // index in Gruz_Icon is the picture's number within the class, and one is to be
            // switched on for an order.
            pic.SceneObject.SetActive(false);
            card.Gruz_Icon.Add(pic.SceneObject);
        }
        card.Gruz_Name_TXT = At(Plain(o, "Gruz_Name_TXT", "", 26, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(136f, -10f), new Vector2(430f, 40f));
        card.Gruz_Destination_TXT = At(Plain(o, "Gruz_Destination_TXT", "", 24, TextAnchor.MiddleLeft, Muted), UiPlacement.BottomLeft, new Vector2(136f, 12f), new Vector2(430f, 38f));
        At(Label(o, "XRUPK_CAPTION", "Хрупкость:", "易碎度:", 20, TextAnchor.MiddleLeft, Muted), UiPlacement.TopLeft, new Vector2(580f, -12f), new Vector2(130f, 36f));
        card.Gruz_Xrupkost_TXT = At(Plain(o, "Gruz_Xrupkost_TXT", "", 24, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(710f, -12f), new Vector2(90f, 36f));
        // Only a sign beside the time text, so no card field holds it; the marker that an order
        // tints is TIME_ICON.
        var clock = Icon(o, "CLOCK", CargoArt.Clock, UiPlacement.BottomLeft, new Vector2(580f, 14f), 32f, Muted);
        card.Gruz_Time_TXT = At(Plain(o, "Gruz_Time_TXT", "", 24, TextAnchor.MiddleLeft), UiPlacement.BottomLeft, new Vector2(620f, 12f), new Vector2(100f, 38f));
        card.Gruz_Award_TXT = At(Plain(o, "Gruz_Award_TXT", "", 30, TextAnchor.MiddleRight, new Color(0.55f, 1f, 0.3f, 1f)), UiPlacement.TopRight, new Vector2(-20f, -10f), new Vector2(220f, 44f));
        // the markers sit faint until the order tints them
        card.TIME_ICON = Icon(o, "TIME_ICON", CargoArt.Clock, UiPlacement.BottomRight, new Vector2(-20f, 12f), 40f, CargoCard.Untinted);
        card.WEIGHT_ICON = Icon(o, "WEIGHT_ICON", CargoArt.Weight, UiPlacement.BottomRight, new Vector2(-66f, 12f), 40f, CargoCard.Untinted);
        card.DANGER_ICON = Icon(o, "DANGER_ICON", CargoArt.Danger, UiPlacement.BottomRight, new Vector2(-112f, 12f), 40f, CargoCard.Untinted);
        card.XRUPK_ICON = Icon(o, "XRUPK_ICON", CargoArt.Fragile, UiPlacement.BottomRight, new Vector2(-158f, 12f), 40f, CargoCard.Untinted);
        card.S_PRICEP = Icon(o, "S_PRICEP", CargoArt.ShortTrailer, UiPlacement.Right, new Vector2(-250f, 0f), 72f, Color.White).SceneObject;
        card.L_PRICEP = Icon(o, "L_PRICEP", CargoArt.LongTrailer, UiPlacement.Right, new Vector2(-250f, 0f), 72f, Color.White).SceneObject;
        card.B_PRICEP = Icon(o, "B_PRICEP", CargoArt.TankTrailer, UiPlacement.Right, new Vector2(-250f, 0f), 72f, Color.White).SceneObject;
        // The three trailer icons share one place, so all start off and only the one that fits the
        // order should be shown.
        foreach (var t in new[] { card.S_PRICEP, card.L_PRICEP, card.B_PRICEP }) t.SetActive(false);
        _ = clock;
        return o;
    }

    /// <summary>
    /// Builds the contract shown over the office. Its cover fills the whole root, so the pages
    /// behind stay dimmed until the sign button calls CLOSE_FIRST, the one way out offered here.
    /// </summary>
    static void First(LIDERGRUZ_MANAGER m, SceneObject root)
    {
        var cover = B.Rect(root, "FIRST_UI");
        cover.Rect().Stretch(0, 0, 0, 0);
        cover.AddComponent<Image>().Color = Cover;
        var box = CoreUi.Panel(cover, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(860f, 560f), new Color(0.93f, 0.91f, 0.86f, 1f));
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var ink = new Color(0.12f, 0.12f, 0.14f, 1f);
        var title = At(Label(box, "TITLE", "Договор с компанией «ЛидерГруз»", "与货运领袖公司的合同", 32, TextAnchor.MiddleCenter, ink), UiPlacement.Top, new Vector2(0f, -24f), new Vector2(800f, 50f), new Vector2(0.5f, 1f));
        title.Bold = true;
        var body = Label(box, "TEXT",
            "Добро пожаловать! Вы становитесь водителем компании «ЛидерГруз». Берите заказы на доставку, везите груз бережно и в срок: за повреждения и опоздания удерживается штраф, за хорошую работу растёт репутация и оплата.",
            "欢迎！您将成为货运领袖公司的司机。接受运输订单，小心准时地运送货物：损坏和迟到将被罚款，良好的工作会提高声誉和报酬。", 24, TextAnchor.UpperLeft, ink);
        At(body, UiPlacement.Top, new Vector2(0f, -90f), new Vector2(780f, 250f), new Vector2(0.5f, 1f));
        var sign = Button(box, "podpis", "Подписать", "签字", UiPlacement.Bottom, new Vector2(0f, 36f), new Vector2(340f, 76f), m.CLOSE_FIRST);
        sign.Rect().Pivot = new Vector2(0.5f, 0f);
        Icon(sign.SceneObject, "PEN", CargoArt.Pen, UiPlacement.Left, new Vector2(16f, 0f), 48f, CargoArt.Orange).Rect().Pivot = new Vector2(0f, 0.5f);
        cover.SetActive(false);
        m.FIRST_UI = cover;
    }
}
