/*
 * Builds the station shop's screens in code and hands the finished objects to CTO_MANAGER, whose
 * methods the buttons call. Build runs the steps in order: the tuning menu, then a panel with icon
 * grids for the categories, then panel heads and lock signs, and last the shop bar, messages and
 * drawings menu. Grid joins the two tables, taking its slots from ShopSlots and its widget type
 * from the category, and gives each icon a widget that later keeps its look up to date. Panels,
 * grids, gates and messages start hidden, and the manager's fields are the way to reach them
 * afterwards.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Station;

/// <summary>The station shop on screen: the tuning menu of categories, one panel per catalogue with its grid of
/// slot icons, the shop bar, the three messages and the drawings menu.</summary>
public static class ShopUi
{
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.97f), Tile = new(0.2f, 0.22f, 0.26f, 1f), Muted = new(0.72f, 0.75f, 0.8f, 1f);
    static readonly Color BuyGreen = new(0.62f, 0.97f, 0.02f, 1f), ApplyBlue = new(0f, 0.78f, 0.94f, 1f), Lock = new(0.85f, 0.2f, 0.15f, 1f);

    // the top tuning list; the body parts have a list of their own, the performance parts their hub on the main screen
    const int BodyParts = -1;
    /// <summary>
    /// The number is passed to OpenFromMenu and also names the button, so each entry needs its own.
    /// BodyParts is -1 to stay clear of the real category numbers, which start at 0.
    /// </summary>
    static readonly (int Category, string Ru, string Other)[] Menu =
    [
        (BodyParts, "Кузов", "车身"), (0, "Шины", "轮胎"), (1, "Диски", "轮毂"), (16, "Покраска", "涂装"), (17, "Аксессуары", "饰品"), (18, "Сигналы", "喇叭"),
    ];

    /// <summary>
    /// Needs c.TUNING_UI to be set already, since TuningMenu fills that object instead of making
    /// one. The steps depend on each other: grids need their panels, and lock signs need the heads.
    /// </summary>
    public static void Build(CTO_MANAGER c, SceneObject root)
    {
        TuningMenu(c);
        // Keyed by panel name, so categories that answer with the same panel share one entry and
        // it gets one head, not one for each category.
        var panels = new Dictionary<string, SceneObject>();
        SceneObject PanelFor(int category, string name)
        {
            if (panels.TryGetValue(name, out var p)) return p;
            // Takes the manager's own panel where there is one and makes a new one under root only
            // when it has none.
            var existing = c.CategoryPanel(category);
            var panel = existing ?? B.Rect(root, name);
            panel.Place(UiPlacement.TopLeft, new Vector2(16f, -96f), new Vector2(Tuning.TuningUi.ColumnWidth, 424f));
            panel.Rect().Pivot = new Vector2(0f, 1f);
            // A panel that already has an Image keeps it; adding the card background again would
            // put a second one on it.
            if (panel.GetComponent<Image>() == null) B.Rounded(panel, Card);
            // Hidden before Grid fills it, so the widgets are added and given their numbers under
            // an inactive parent.
            panel.SetActive(false);
            panels[name] = panel;
            return panel;
        }
        // These seven panels are made here and stored on the manager before the loop below, which
        // reads the Name of every category's panel without a null check.
        c.SNORKEL_TUNING_UI = B.Rect(root, "SNORKEL_TUNING_UI");
        c.POROG_TUNING_UI = B.Rect(root, "POROG_TUNING_UI");
        c.ARKA_TUNING_UI = B.Rect(root, "ARKA_TUNING_UI");
        c.MISC_TUNING_UI = B.Rect(root, "MISC_TUNING_UI");
        c.LEBEDKA_TUNING_UI = B.Rect(root, "LEBEDKA_TUNING_UI");
        c.MISC_UPGRADE_UI = B.Rect(root, "MISC_UPGRADE_UI");
        c.GUDOK_TUNING_UI = B.Rect(root, "GUDOK_TUNING_UI");
        foreach (var cat in ShopCategories.All)
        {
            var panel = PanelFor(cat.Number, c.CategoryPanel(cat.Number)!.Name);
            Grid(c, panel, cat);
        }
        // Runs over the distinct panels after all grids are in, giving each a title strip named
        // HEAD that the lock signs are later hung on.
        foreach (var panel in panels.Values)
        {
            var (title, back) = (B.Rect(panel, "HEAD"), (Button?)null);
            title.Place(UiPlacement.Top, Vector2.Zero, new Vector2(Tuning.TuningUi.ColumnWidth, 48f));
            title.Rect().Pivot = new Vector2(0.5f, 1f);
            // Every panel's back button leads to the same CLOSE_CATEGORY, so the manager has to
            // know which panel is open.
            back = Button(title, "BACK", "Назад", "返回", UiPlacement.Right, new Vector2(-8f, 0f), new Vector2(130f, 40f), c.CLOSE_CATEGORY);
            back.Rect().Pivot = new Vector2(1f, 0.5f);
        }
        // the category names on their panels, with the lock sign that the shop lights for a locked pick
        for (int mark = 1; mark <= 17; mark++)
        {
            // Where categories share a mark, First takes the lower number: mark 1 goes to the
            // tyres panel and mark 3 to the front bumpers. A mark from 1 to 17 that no category
            // carries would throw here.
            var cat = ShopCategories.All.First(k => k.UnlockMark == mark);
            var panel = c.CategoryPanel(cat.Number)!;
            // Find returns the head made in the loop above, so that loop has to come first. The
            // first sign has no digit in its name: mark 1 gives NEED_UNLOCK_OBJ, mark 2 gives
            // NEED_UNLOCK_OBJ2.
            var sign = Label(panel.Transform.Find("HEAD")!.SceneObject, "NEED_UNLOCK_OBJ" + (mark == 1 ? "" : mark.ToString()),
                "Закрыто: нужны чертежи", "未解锁：需要草稿", 18, TextAnchor.MiddleLeft, Lock);
            sign.SceneObject.Place(UiPlacement.Left, new Vector2(16f, 0f), new Vector2(300f, 40f));
            sign.Rect().Pivot = new Vector2(0f, 0.5f);
            sign.SceneObject.SetActive(false);
            // Sets the manager's field by its name at run time, so the field must be public and
            // spelled this way. Renaming one there still compiles but fails here with a null
            // reference.
            typeof(CTO_MANAGER).GetField("NEED_UNLOCK_OBJ" + (mark == 1 ? "" : mark.ToString()))!.SetValue(c, sign.SceneObject);
        }
        ShopBar(c, root);
        Messages(c, root);
        DraftMenu(c, root);
        SoundUi.Build(c, root);
        Tuning.TuningUi.Build(c, root);
    }

    static void TuningMenu(CTO_MANAGER c)
    {
        var menu = c.TUNING_UI!;
        // The placeholder child is removed when the menu has one; a menu without it is fine.
        var soon = menu.Transform.Find("Soon")?.SceneObject;
        if (soon != null) SceneObject.DestroyImmediate(soon);
        menu.Place(UiPlacement.TopLeft, new Vector2(16f, -96f), new Vector2(Tuning.TuningUi.ColumnWidth, 520f));
        menu.Rect().Pivot = new Vector2(0f, 1f);
        for (int i = 0; i < Menu.Length; i++)
        {
            // Declared inside the loop, so each button's click keeps its own category number.
            var (cat, ru, other) = Menu[i];
            // Two columns filled row by row: entry 3 gets column 1 and row 1, at x 232 and y -128.
            // With a menu 520 high, five rows, or ten entries, fit above the two bottom buttons.
            int col = i % 2, row = i / 2;
            var b = Button(menu, "CAT_" + cat, ru, other, UiPlacement.TopLeft, new Vector2(16f + col * 216f, -62f - row * 66f), new Vector2(208f, 58f), () => OpenFromMenu(c, cat));
            b.Rect().Pivot = new Vector2(0f, 1f);
        }
        var drafts = Button(menu, "DRAFTS", "Чертежи", "草稿", UiPlacement.BottomLeft, new Vector2(16f, 20f), new Vector2(200f, 64f), c.OPEN_DRAFT_MENU);
        drafts.Rect().Pivot = Vector2.Zero;
        // The back button is expected to exist already and is only moved; without one the menu is
        // left as it is.
        var back = menu.Transform.Find("BACK")?.SceneObject;
        if (back != null)
        {
            back.Place(UiPlacement.BottomRight, new Vector2(-16f, 20f), new Vector2(200f, 64f));
            back.Rect().Pivot = new Vector2(1f, 0f);
        }
    }

    static void OpenFromMenu(CTO_MANAGER c, int category)
    {
        // Body parts, accessories and sounds have opening methods of their own. The other entries
        // of Menu, 0, 1 and 16, go through OPEN_CATEGORY.
        switch (category)
        {
            case BodyParts: c.OPEN_EXTERNAL_TUNING(); break;
            case 17: c.OPEN_ACSSESUAR_TUNING(true); break;
            case 18: c.OPEN_SOUND_TUNING(); break;
            default: c.OPEN_CATEGORY(category); break;
        }
    }

    /// <summary>
    /// One picture serves a whole category, so the tiles of a grid differ by name, price and marks.
    /// Numbers not listed, such as racks or winches, get the wrench.
    /// </summary>
    static Texture2D IconFor(int category) => category switch
    {
        0 or 1 => Icons.For("TIRES"),
        9 => Icons.For("ENGINE"),
        10 => Icons.Gear,
        11 => Icons.For("SUSP"),
        12 => Icons.For("BRAKES"),
        13 => Icons.For("CONTROL"),
        15 => Icons.For("BAK"),
        16 => Icons.Camera,
        18 => Icons.For("LIGHTS"),
        _ => Icons.Wrench,
    };

    /// <summary>A category's slots as a grid of icons in a panel; image n is slot n and carries the category's widget.</summary>
    public static void Grid(CTO_MANAGER c, SceneObject panel, ShopCategory cat)
    {
        // Named by category number, so grids that share a panel stay distinct.
        var holder = B.Rect(panel, "GRID_" + cat.Number);
        holder.Rect().Stretch(8, 112, 8, 56);
        B.ScrollView(holder, "SCROLL", out var content, 8);
        // tiles are placed in rows of four by hand, the content sized to them
        foreach (var g in content.SceneObject.GetComponents<LayoutGroup>()) g.Enabled = false;
        // Both kinds of automatic layout are switched off, or they would overwrite the positions
        // and the height set by hand below.
        foreach (var f in content.SceneObject.GetComponents<ContentSizeFitter>()) f.Enabled = false;
        const float cell = 140f, tall = 150f, gap = 6f;
        // Three tiles and their gaps take 6 + 3 * 146 = 444 units across.
        const int columns = 3;
        int shown = ShopSlots.Of(cat.Number).Count();
        // Adding columns - 1 rounds the row count up: 14 tiles make 16 / 3 = 5 rows, so the
        // content is 5 * 156 + 6 = 786 high.
        content.SizeDelta = new Vector2(0f, (shown + columns - 1) / columns * (tall + gap) + gap);
        // Counts tiles placed, while n is the slot number. Positions follow k, so a slot without a
        // line leaves no hole in the grid.
        int k = 0;
        // Indexed by slot and as long as SlotCount, not by tile, so that entry n always belongs to
        // slot n.
        var icons = new Image[cat.SlotCount];
        foreach (var slot in ShopSlots.Of(cat.Number))
        {
            int n = slot.Slot;
            // Horns go to TUNING_CHANGE_SOUND, the other categories to PICK. n is a fresh variable
            // on each pass, so every tile reports its own slot.
            System.Action pick = cat.Number == 18 ? () => c.TUNING_CHANGE_SOUND(n) : () => c.PICK(cat.Number, n);
            var tile = B.Button(content.SceneObject, "SLOT_" + n, "", pick, Tile);
            // The fifth tile, k = 4, lands in column 1 and row 1, at x 6 + 146 = 152 and y -6 -
            // 156 = -162.
            tile.SceneObject.Place(UiPlacement.TopLeft, new Vector2(gap + k % columns * (cell + gap), -gap - k / columns * (tall + gap)), new Vector2(cell, tall));
            tile.Rect().Pivot = new Vector2(0f, 1f);
            k++;
            // The button's built-in caption is hidden because the tile has separate texts for name
            // and price.
            tile.Caption!.SceneObject.SetActive(false);
            var img = tile.GetComponent<Image>()!;
            icons[n] = img;
            var pic = B.Image(tile.SceneObject, "PICTURE", Color.White, IconFor(cat.Number));
            pic.SceneObject.Place(UiPlacement.Top, new Vector2(0f, -8f), new Vector2(52f, 52f));
            pic.Rect().Pivot = new Vector2(0.5f, 1f);
            // Lets a click on the picture reach the tile's button; the pips and the lock mark do
            // the same.
            pic.RaycastTarget = false;
            var name = Plain(tile.SceneObject, "NAME", "", 15, TextAnchor.UpperCenter);
            name.SceneObject.AddComponent<PairText>().Russian = slot.NameRu;
            name.SceneObject.GetComponent<PairText>()!.Other = slot.NameOther;
            name.SceneObject.Place(UiPlacement.Top, new Vector2(0f, -62f), new Vector2(126f, 44f));
            name.Rect().Pivot = new Vector2(0.5f, 1f);
            // These categories come in groups of five slots, so n % 5 is the level within the
            // group: slot 7 shows two green pips of four and slot 5, the first of its group, shows
            // none. Misc equipment has groups of four and gets no pips.
            if (cat.Number is >= 9 and <= 13)
                for (int p = 0; p < 4; p++)
                {
                    var pip = B.Image(tile.SceneObject, "PIP", p < n % 5 ? BuyGreen : new Color(1f, 1f, 1f, 0.15f), UiStyle.Circle);
                    pip.SceneObject.Place(UiPlacement.TopLeft, new Vector2(8f + p * 14f, -8f), new Vector2(10f, 10f));
                    pip.Rect().Pivot = new Vector2(0f, 1f);
                    pip.RaycastTarget = false;
                }
            // Left empty here, as are the gate texts; the widget writes them when it refreshes.
            var cost = Plain(tile.SceneObject, "COST_TXT", "", 18, TextAnchor.MiddleCenter);
            cost.SceneObject.Place(UiPlacement.Bottom, new Vector2(0f, 6f), new Vector2(126f, 26f));
            cost.Rect().Pivot = new Vector2(0.5f, 0f);
            var lockMark = B.Image(tile.SceneObject, "NEED_UNLOCK", Lock, UiStyle.Circle);
            lockMark.SceneObject.Place(UiPlacement.TopRight, new Vector2(-6f, -6f), new Vector2(22f, 22f));
            lockMark.Rect().Pivot = new Vector2(1f, 1f);
            lockMark.RaycastTarget = false;
            var drawGate = Gate(tile.SceneObject, "NEED_DRAWINGS_OBJ", out var drawTxt);
            var levelGate = Gate(tile.SceneObject, "NEED_LEVEL_OBJ", out var levelTxt);
            // Creates the widget from the type on the category's row, which must derive from
            // ShopSlotWidget and have a constructor without parameters, or this throws when the
            // shop is built.
            var w = (ShopSlotWidget)tile.SceneObject.AddComponent((Component)Activator.CreateInstance(cat.Widget)!);
            w.INDEX = n;
            w.NEED_LVL = slot.NeedLevel;
            w.NEED_DRAWS = slot.NeedDraws;
            // The plain table price. The widget doubles it itself, so doubling it here as well
            // would show four times the table's value.
            w.COST = slot.Cost;
            w.NEED_UNLOCK = lockMark.SceneObject;
            w.NEED_DRAWINGS_OBJ = drawGate;
            w.NEED_LEVEL_OBJ = levelGate;
            w.NEED_DRAW_TXT = drawTxt;
            w.NEED_LVL_TXT = levelTxt;
            w.COST_TXT = cost;
        }
        // slots no part owns (transmission 20..24) keep their keys but get no icon; an empty image stands in
        for (int i = 0; i < icons.Length; i++)
            if (icons[i] == null)
            {
                var none = B.Image(holder, "NO_SLOT_" + i, Color.Clear);
                none.SceneObject.SetActive(false);
                icons[i] = none;
            }
        c.SetIcons(cat, icons);
        // The grid is hidden apart from its panel, so showing a category means turning on both.
        holder.SetActive(false);
    }

    /// <summary>
    /// Makes a dark sheet with one yellow text for a requirement the player does not meet. It
    /// starts inactive, and ShopSlotWidget.REFRESH both switches it and reads its state to decide
    /// whether the tile can be clicked.
    /// </summary>
    static SceneObject Gate(SceneObject tile, string name, out Text text)
    {
        var gate = B.Rect(tile, name);
        var img = gate.AddComponent<Image>();
        img.Color = new Color(0f, 0f, 0f, 0.72f);
        text = Plain(gate, "TXT", "", 16, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.3f, 1f));
        text.RectTransform.Stretch(6, 6, 6, 6);
        gate.SetActive(false);
        return gate;
    }

    static void ShopBar(CTO_MANAGER c, SceneObject root)
    {
        var bar = Panel(root, "TUNING_BUTTONS_OBJ", UiPlacement.BottomLeft, new Vector2(16f, 16f), new Vector2(Tuning.TuningUi.ColumnWidth, 176f), Card);
        bar.Rect().Pivot = Vector2.Zero;
        // The bar stays hidden until the manager shows it; its texts are empty until then too, as
        // nothing here fills them.
        bar.SetActive(false);
        c.TUNING_BUTTONS_OBJ = bar;
        c.TUNING_ITOG_TXT = Plain(bar, "TUNING_ITOG_TXT", "", 26, TextAnchor.MiddleLeft);
        c.TUNING_ITOG_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(18f, -10f), new Vector2(220f, 36f));
        c.TUNING_ITOG_TXT.Rect().Pivot = new Vector2(0f, 1f);
        c.TUNING_BALANCE_PLAYER_TXT = Plain(bar, "TUNING_BALANCE_PLAYER_TXT", "", 22, TextAnchor.MiddleRight, Muted);
        c.TUNING_BALANCE_PLAYER_TXT.SceneObject.Place(UiPlacement.TopRight, new Vector2(-18f, -10f), new Vector2(200f, 36f));
        c.TUNING_BALANCE_PLAYER_TXT.Rect().Pivot = new Vector2(1f, 1f);
        // A fully transparent button around the drawings count, so that a click on the number
        // opens the drawings menu.
        var drafts = B.Button(bar, "DRAFTS", "", c.OPEN_DRAFT_MENU, new Color(0f, 0f, 0f, 0f)).Place(UiPlacement.Top, new Vector2(20f, -10f), new Vector2(150f, 36f));
        drafts.Rect().Pivot = new Vector2(0.5f, 1f);
        drafts.Caption!.SceneObject.SetActive(false);
        c.TUNING_DRAWING_PLAYER_TXT = Plain(drafts.SceneObject, "TUNING_DRAWING_PLAYER_TXT", "", 22, TextAnchor.MiddleCenter);
        c.UNLOCK_NEEDDRAFT_TXT = Plain(bar, "UNLOCK_NEEDDRAFT_TXT", "", 22, TextAnchor.MiddleLeft, new Color(1f, 0.89f, 0f, 1f));
        c.UNLOCK_NEEDDRAFT_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(18f, -48f), new Vector2(300f, 30f));
        c.UNLOCK_NEEDDRAFT_TXT.Rect().Pivot = new Vector2(0f, 1f);

        // Three buttons 136 wide stand in a row at x 14, 160 and 306, which leaves 10 units
        // between them. The marks further down are placed by these numbers, so moving a button
        // means moving its mark.
        var unlock = Button(bar, "UNLOCK_BUTTON_OBJ", "Открыть", "解锁", UiPlacement.BottomLeft, new Vector2(14f, 16f), new Vector2(136f, 64f), c.UNLOCK_ITEM);
        unlock.Rect().Pivot = Vector2.Zero;
        c.UNLOCK_BUTTON_OBJ = unlock.SceneObject;
        (c.BUY_BUTTON_OBJ, c.BUY_BUTTON_IMG, c.BUY_BUTTON_TXT) = ShopButton(bar, "BUY_BUTTON_OBJ", "Купить", "购买", new Vector2(160f, 16f), BuyGreen, c.BUY_ITEM);
        (c.APPLY_BUTTON_OBJ, c.APPLY_BUTTON_IMG, c.APPLY_BUTTON_TXT) = ShopButton(bar, "APPLY_BUTTON_OBJ", "Установить", "安装", new Vector2(306f, 16f), ApplyBlue, c.APPLY_ITEM);
        // the marks lie over the controls they stand for
        var noDraws = Panel(bar, "NO_DRAWS", UiPlacement.BottomLeft, new Vector2(10f, 12f), new Vector2(144f, 72f), new Color(0.5f, 0.08f, 0.08f, 0.97f));
        noDraws.Rect().Pivot = Vector2.Zero;
        Label(noDraws, "TXT", "Мало чертежей", "草稿不足", 20).RectTransform.Stretch(4, 4, 4, 4);
        noDraws.SetActive(false);
        c.NO_DRAWS = noDraws;
        var noMoney = Label(bar, "NO_MONEY_UI", "Недостаточно денег", "钱不够", 18, TextAnchor.MiddleCenter, new Color(1f, 0.35f, 0.3f, 1f));
        // Sits just above the buy button, whose top is at 80, and is centred on it at x 228.
        noMoney.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(150f, 82f), new Vector2(156f, 24f));
        noMoney.Rect().Pivot = Vector2.Zero;
        noMoney.SceneObject.SetActive(false);
        c.NO_MONEY_UI = noMoney.SceneObject;
    }

    /// <summary>
    /// Returns the image and the caption along with the object, because the manager keeps all three
    /// for the buy and apply buttons.
    /// </summary>
    static (SceneObject, Image, Text) ShopButton(SceneObject bar, string name, string ru, string other, Vector2 at, Color colour, System.Action click)
    {
        var b = B.Button(bar, name, "", click, colour).Place(UiPlacement.BottomLeft, at, new Vector2(136f, 64f));
        b.Rect().Pivot = Vector2.Zero;
        // Keeps the button from tinting its image by hover or press state, so the colour is left
        // to whoever holds the image.
        b.Transition = SelectionTransition.None;
        var img = b.GetComponent<Image>()!;
        img.Texture = RoundedIn(Color.White);
        var pair = b.Caption!.SceneObject.AddComponent<PairText>();
        pair.Russian = ru;
        pair.Other = other;
        pair.Refresh();
        var txt = (Text)b.Caption;
        txt.Color = Color.White;
        txt.FontSize = 21;
        return (b.SceneObject, img, txt);
    }

    static void Messages(CTO_MANAGER c, SceneObject root)
    {
        SceneObject Message(string name, string ru, string other)
        {
            // Declared before the dialog exists because the button's action refers to it; the
            // click can only come after the assignment, so d is set by then.
            SceneObject? d = null;
            d = Dialog(root, name, ru, other, out _, ("Хорошо", "好的", () => d!.SetActive(false)));
            return d;
        }
        c.APPLY_POPUP_UI = Message("APPLY_POPUP_UI", "Деталь установлена на машину.", "零件已安装到车上。");
        c.WARN_INSTALL_UI = Message("WARN_INSTALL_UI", "Нельзя поставить уровень ниже установленного.", "不能安装低于当前等级的零件。");
        c.BUY_SUCCES_UI = Message("BUY_SUCCES_UI", "Покупка совершена! Теперь деталь можно установить.", "购买成功！现在可以安装该零件。");
        Tuning.RatingUi.Build(c, root);
    }

    static void DraftMenu(CTO_MANAGER c, SceneObject root)
    {
        var cover = B.Rect(root, "DRAFT_MENU");
        // Dims the screen behind the box. Box and cover are one object tree, so hiding DRAFT_MENU
        // hides both.
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var box = Panel(cover, "Box", UiPlacement.Center, Vector2.Zero, new Vector2(560f, 320f), Card);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        // The price here is fixed text, so a change to what a drawing costs needs both languages
        // edited as well.
        var title = Label(box, "Title", "Чертежи — 5000 Руб за штуку", "草稿 — 每张5000卢布", 26);
        title.SceneObject.Place(UiPlacement.Top, new Vector2(0f, -14f), new Vector2(520f, 40f));
        title.Rect().Pivot = new Vector2(0.5f, 1f);
        c.DRAFT_PLAYER_ = Plain(box, "DRAFT_PLAYER_", "", 30, TextAnchor.MiddleCenter);
        c.DRAFT_PLAYER_.SceneObject.Place(UiPlacement.Center, new Vector2(0f, 50f), new Vector2(400f, 44f));
        c.DRAFT_PLAYER_.Rect().Pivot = new Vector2(0.5f, 0.5f);
        c.DRAFT_BALANCE_ = Plain(box, "DRAFT_BALANCE_", "", 24, TextAnchor.MiddleCenter, Muted);
        c.DRAFT_BALANCE_.SceneObject.Place(UiPlacement.Center, new Vector2(0f, 6f), new Vector2(400f, 36f));
        c.DRAFT_BALANCE_.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var buy = Button(box, "BUY_DRAFT_BTN", "Купить чертёж", "购买草稿", UiPlacement.Bottom, new Vector2(-130f, 24f), new Vector2(240f, 64f), c.BUY_DRAFT_);
        buy.Rect().Pivot = new Vector2(0.5f, 0f);
        // Button and caption are kept separately so that the manager can change either one.
        c.BUY_DRAFT_BTN = buy;
        c.BUY_DRAFT_TXT = (Text)buy.Caption!;
        Button(box, "CLOSE", "Закрыть", "关闭", UiPlacement.Bottom, new Vector2(130f, 24f), new Vector2(240f, 64f), c.CLOSE_DRAFT_MENU).Rect().Pivot = new Vector2(0.5f, 0f);
        // Lies over the buy button with 4 units to spare on each side: 248 by 72 against 240 by
        // 64, with the same centre.
        var note = Panel(box, "DRAFT_NO_MONEY", UiPlacement.Bottom, new Vector2(-130f, 20f), new Vector2(248f, 72f), new Color(0.5f, 0.08f, 0.08f, 0.97f));
        note.Rect().Pivot = new Vector2(0.5f, 0f);
        Label(note, "TXT", "Недостаточно денег", "钱不够", 20).RectTransform.Stretch(4, 4, 4, 4);
        note.SetActive(false);
        c.DRAFT_NO_MONEY = note;
        // Hidden once everything is in place, so the menu first appears when the manager opens it.
        cover.SetActive(false);
        c.DRAFT_MENU = cover;
    }
}
