/*
 * Builds the tuning screen's widgets in code and hands them to CTO_MANAGER through its fields,
 * while the manager's own methods serve as the click handlers. Build runs the steps in a fixed
 * order, because later ones look up by name the boxes that Descriptions creates. Catalogue menus
 * are handled by data: each CatalogueMenu names the manager fields that receive its description
 * pages and its installed mark. Pictures then replaces slot icons with renders of the templates
 * that TuningKit fitted to the player's car. Panels, marks and notes that depend on the player's
 * choice start hidden.
 */
using System.Numerics;
using Yuzhny.Game.Station;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Tuning;

/// <summary>
/// The tuning screen around the shop's grids: the body-part list and the performance hub, each menu's descriptions
/// and installed marker, the engine-type block, the rack notes, the bumper tabs and the engine swap's panels.
/// Everything sits at the screen's edges so the car stays in view between them.
/// </summary>
public static class TuningUi
{
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.97f), Box = new(0.09f, 0.1f, 0.12f, 0.95f), Muted = new(0.72f, 0.75f, 0.8f, 1f);
    static readonly Color Installed = new(0f, 0.64f, 1f, 1f), Note = new(1f, 0.89f, 0f, 1f), Warn = new(0.55f, 0.07f, 0.07f, 0.97f);

    /// <summary>Width of the catalogue column on the left.</summary>
    public const float ColumnWidth = 456f;

    /// <summary>
    /// Descriptions has to run before RackNotes and BumperTabs: the first of them dereferences the
    /// rack menu's description box without a check, and the second would store null for a box that
    /// isn't there yet. The panels of the manager that are used with "!" must exist before this
    /// call.
    /// </summary>
    public static void Build(CTO_MANAGER c, SceneObject root)
    {
        Lists(c);
        foreach (var m in CatalogueMenus.All) Descriptions(c, m);
        EngineBlock(c);
        RackNotes(c);
        BumperTabs(c);
        Swap(c, root);
        Pictures(c);
        WheelUi.Build(c, root);
        StyleUi.Build(c, root);
        StickerUi.Build(c, root);
        LightUi.Build(c, root);
    }

    /// <summary>
    /// The two views differ only in the sign of z, so rear bumpers are seen from the opposite end
    /// to front ones. The car's front lies towards positive z, as TuningKit places the plate at
    /// FrontZ.
    /// </summary>
    static readonly Vector3 FrontLeftAbove = new(0.55f, -0.5f, -1f), RearLeftAbove = new(0.55f, -0.5f, 1f);

    /// <summary>Every body-part slot shows its own generated model; the empty slots keep the pictogram.</summary>
    static void Pictures(CTO_MANAGER c)
    {
        // With no player car, or one without the component, every slot keeps the icon it has,
        // winches included.
        var fx = c.PLAYER_CAR?.GetComponent<Car.CAR_GROUND_FX>();
        if (fx == null) return;
        void Set(int category, int slot, List<SceneObject> templates, int model, Vector3 view)
        {
            // A family shorter than the loop expects, or a template that was given no mesh because
            // its slot has no model, leaves the slot's icon alone.
            if (model < 0 || model >= templates.Count) return;
            var meshes = TuningKit.Meshes(templates[model]).ToList();
            if (meshes.Count == 0) return;
            Put(c, category, slot, ModelIcons.Picture(templates[model].Name + "/" + meshes[0].Name, meshes, view));
        }
        // Slots and templates are offset by the family's first slot, the same number TuningKit.Fit
        // passes as "first". Racks start at slot 1, so slot 17 shows template 16. Change the
        // ranges here and in Fit together, or slots will show the wrong part.
        for (int n = 1; n < 18; n++) Set(2, n, fx.T_BAGAZNIK_OBJ, n - 1, new Vector3(0.6f, -0.65f, -0.8f));
        for (int n = 1; n < 11; n++) Set(3, n, fx.T_FR_BUMPER, n - 1, FrontLeftAbove);
        for (int n = 1; n < 6; n++) Set(4, n, fx.T_RR_BUMPER, n - 1, RearLeftAbove);
        for (int n = 1; n < 6; n++) Set(5, n, fx.T_SNORKEL_OBJ, n - 1, new Vector3(-1f, -0.3f, -0.5f));
        for (int n = 1; n < 4; n++) Set(6, n, fx.T_POROG_OBJ, n - 1, new Vector3(1f, -0.6f, -0.3f));
        for (int n = 1; n < 6; n++) Set(7, n, fx.T_ARKA_OBJ, n - 1, new Vector3(1f, -0.35f, -0.5f));
        // Category 8 holds three families side by side: seats in slots 0 to 3, light guards in 5
        // and 6, glass guards in 8 and 9. Each loop subtracts its own first slot, so slot 9 shows
        // glass guard 1. Slots 4 and 7 get no picture here.
        for (int n = 0; n < 4; n++) Set(8, n, fx.T_KRESLO_OBJ, n, FrontLeftAbove);
        for (int n = 5; n < 7; n++) Set(8, n, fx.T_LP_OBJ, n - 5, FrontLeftAbove);
        for (int n = 8; n < 10; n++) Set(8, n, fx.T_GP_OBJ, n - 8, new Vector3(1f, -0.3f, -0.4f));
        for (int n = 1; n < 13; n++) Set(17, n, fx.T_ACS_OBJ, n - 1, FrontLeftAbove);
        // Winches have no template list; their meshes are taken straight from the car. They are
        // modelled in the winch frame, where z is up, so the frame's rotation is passed along to
        // stand them upright in the picture.
        for (int n = 1; n <= fx.Lebedka_mesh.Count; n++)
            Put(c, 14, n, ModelIcons.Picture("WINCH" + n, [fx.Lebedka_mesh[n - 1]], FrontLeftAbove, TuningKit.WinchFrameRotation));
    }

    static void Put(CTO_MANAGER c, int category, int slot, Texture2D picture)
    {
        var icons = c.Icons(ShopCategories.All[category]);
        // A slot past the end of the grid, or one without a PICTURE image, is skipped silently.
        if (slot >= icons.Length) return;
        var pic = icons[slot].SceneObject.Transform.Find("PICTURE")?.SceneObject.GetComponent<Image>();
        if (pic == null) return;
        pic.Texture = picture;
        pic.SceneObject.Place(UiPlacement.Top, new Vector2(0f, -4f), new Vector2(ModelIcons.Width, ModelIcons.Height));
        // With the pivot at the top centre, the offset of -4 is the gap between the slot's top
        // edge and the picture.
        pic.Rect().Pivot = new Vector2(0.5f, 1f);
    }

    /// <summary>
    /// Fills an existing panel with a title, a two-column grid of buttons and a back button. The
    /// panel is 520 high and the back button begins 444 below its top, so five rows (ten entries)
    /// fit: the fifth ends at 62 + 4 * 66 + 58 = 384, while a sixth would end at 450 and run into
    /// the button.
    /// </summary>
    static SceneObject List(SceneObject panel, string titleRu, string titleOther, (string Ru, string Other, Action Click)[] rows, Action back)
    {
        panel.Place(UiPlacement.TopLeft, new Vector2(16f, -96f), new Vector2(ColumnWidth, 520f));
        panel.Rect().Pivot = new Vector2(0f, 1f);
        // The background is added only to a panel that has no image yet, so an existing one keeps
        // its look.
        if (panel.GetComponent<Image>() == null) B.Rounded(panel, Card);
        var title = Label(panel, "TITLE", titleRu, titleOther, 28, TextAnchor.MiddleLeft);
        title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(20f, -10f), new Vector2(400f, 44f));
        title.Rect().Pivot = new Vector2(0f, 1f);
        for (int i = 0; i < rows.Length; i++)
        {
            // i % 2 picks the column and i / 2 the row: entry 3 lands at x = 16 + 216 = 232 and y
            // = -62 - 66 = -128. The right column ends at 232 + 208 = 440, leaving the same margin
            // of 16 inside ColumnWidth as on the left.
            var b = Button(panel, "ITEM_" + i, rows[i].Ru, rows[i].Other, UiPlacement.TopLeft, new Vector2(16f + i % 2 * 216f, -62f - i / 2 * 66f), new Vector2(208f, 58f), rows[i].Click);
            b.Rect().Pivot = new Vector2(0f, 1f);
        }
        var backButton = Button(panel, "BACK", "Назад", "返回", UiPlacement.Bottom, new Vector2(0f, 16f), new Vector2(260f, 60f), back);
        backButton.Rect().Pivot = new Vector2(0.5f, 0f);
        return panel;
    }

    static void Lists(CTO_MANAGER c)
    {
        List(c.EXTERNAL_TUNING_UI!, "Кузов", "车身",
        [
            ("Багажники", "行李架", c.OPEN_BAGAZNIK_TUNING), ("Бамперы", "保险杠", c.OPEN_BUMPERS_TUNING), ("Шноркели", "涉水喉", c.OPEN_SNORKEL_TUNING),
            ("Пороги", "侧踏", c.OPEN_POROG_TUNING), ("Расширители", "轮眉", c.OPEN_ARKA_TUNING), ("Сиденья и защита", "座椅与护网", () => c.OPEN_MISC_TUNING(false)),
        ], c.CLOSE_EXTERNAL_TUNING);
        List(c.UPGRADE_MAIN_UI!, "Улучшения", "性能改装",
        [
            ("Двигатель", "发动机", c.OPEN_UPGRADE_ENGINE), ("Трансмиссия", "变速箱", c.OPEN_UPGRADE_TRANSMISSION), ("Подвеска", "悬挂", c.OPEN_UPGRADE_SUSPENSION),
            ("Тормоза", "刹车", c.OPEN_UPGRADE_BRAKES), ("Рулевое", "转向", c.OPEN_UPGRADE_CONTROL), ("Оборудование", "装备", c.OPEN_UPGRADE_MISC),
            ("Лебёдки", "绞盘", c.OPEN_LEBEDKA_TUNING),
        ], c.CLOSE_UPGRADE_MAIN_UI);
    }

    // Each slot's name and description in a box under the grid, and the installed mark in its corner.
    static void Descriptions(CTO_MANAGER c, CatalogueMenu m)
    {
        // A menu whose panel isn't there is left out entirely, so its description and marker
        // fields stay as they were.
        var panel = c.PanelOf(m);
        if (panel == null) return;
        var box = panel.Transform.Find("DESCRIPTION_" + m.Descriptions)?.SceneObject;
        // The box is found by name first, so a box already in the panel under that name is reused
        // and not doubled.
        if (box == null)
        {
            box = Panel(panel, "DESCRIPTION_" + m.Descriptions, UiPlacement.BottomLeft, new Vector2(8f, 8f), new Vector2(ColumnWidth - 16f, 100f), Box);
            box.Rect().Pivot = Vector2.Zero;
        }
        // The index in this list is the slot number. A slot without data still gets an empty page,
        // otherwise all later pages would shift by one.
        var list = new SceneObject[m.Shop.SlotCount];
        for (int n = 0; n < list.Length; n++)
        {
            var slot = ShopSlots.Get(m.Category, n);
            var o = B.Rect(box, "INFO_" + n);
            o.Rect().Stretch(12, 6, 12, 6);
            if (slot != null)
            {
                var name = Label(o, "NAME", slot.NameRu, slot.NameOther, 20, TextAnchor.UpperLeft, CoreUi.Orange);
                name.SceneObject.Place(UiPlacement.TopLeft, Vector2.Zero, new Vector2(ColumnWidth - 40f, 26f));
                name.Rect().Pivot = new Vector2(0f, 1f);
                var text = Label(o, "TEXT", slot.DescRu, slot.DescOther, 17, TextAnchor.UpperLeft, Muted);
                text.SceneObject.Place(UiPlacement.TopLeft, new Vector2(0f, -27f), new Vector2(ColumnWidth - 40f, 44f));
                text.Rect().Pivot = new Vector2(0f, 1f);
            }
            // All pages are stacked in the same area of the box, so they start hidden and one is
            // to be shown at a time.
            o.SetActive(false);
            list[n] = o;
        }
        // The field is found by the text in m.Descriptions. It must be a public SceneObject[]
        // field of CTO_MANAGER; renaming it there compiles but throws here at run time, as "!"
        // checks nothing.
        typeof(CTO_MANAGER).GetField(m.Descriptions)!.SetValue(c, list);
        // the lock sign shares the corner with the installed mark: a locked slot is never the installed one
        var sign = typeof(CTO_MANAGER).GetField("NEED_UNLOCK_OBJ" + (m.Shop.UnlockMark == 1 ? "" : m.Shop.UnlockMark.ToString()))!.GetValue(c) as SceneObject;
        // The sign's field carries the menu's UnlockMark as a suffix, except that 1 means no
        // suffix: 1 gives NEED_UNLOCK_OBJ, 2 gives NEED_UNLOCK_OBJ2. It is moved only while it
        // still sits under HEAD, so a sign that already has another parent isn't taken from it.
        if (sign != null && sign.Transform.Parent?.SceneObject.Name == "HEAD")
        {
            sign.Transform.SetParent(box.Transform, false);
            sign.Place(UiPlacement.BottomRight, new Vector2(-10f, 4f), new Vector2(220f, 22f));
            sign.Rect().Pivot = new Vector2(1f, 0f);
            if (sign.GetComponent<Text>() is { } t)
            {
                t.FontSize = 16;
                t.Alignment = TextAnchor.MiddleRight;
            }
        }
        // A mark the manager already has is kept; a new one is made only when there is none, and
        // is stored through the field named by m.Marker, with the same demand on that name as
        // above.
        if (c.MarkerOf(m) == null)
        {
            var mark = Label(box, m.Marker, "✓ Установлено", "✓ 已安装", 16, TextAnchor.MiddleRight, Installed);
            mark.SceneObject.Place(UiPlacement.BottomRight, new Vector2(-10f, 4f), new Vector2(200f, 22f));
            mark.Rect().Pivot = new Vector2(1f, 0f);
            mark.SceneObject.SetActive(false);
            typeof(CTO_MANAGER).GetField(m.Marker)!.SetValue(c, mark.SceneObject);
        }
    }

    static void EngineBlock(CTO_MANAGER c)
    {
        var panel = c.UPGRADE_ENGINE_UI!;
        // above the engine panel: the fitted engine and the way to the swap
        var block = Panel(panel, "CHANGE_ENGINE_TYPE_UI", UiPlacement.TopLeft, new Vector2(0f, 72f), new Vector2(ColumnWidth, 64f), Card);
        block.Rect().Pivot = new Vector2(0f, 1f);
        At(Label(block, "ENGINE", "Двигатель:", "发动机：", 20, TextAnchor.MiddleLeft, Muted), UiPlacement.Left, new Vector2(16f, 0f), new Vector2(110f, 40f)).Rect().Pivot = new Vector2(0f, 0.5f);
        c.CE2_ENGINE_TYPE_TXT = At(Plain(block, "CE2_ENGINE_TYPE_TXT", "", 20, TextAnchor.MiddleLeft), UiPlacement.Left, new Vector2(124f, 0f), new Vector2(190f, 40f));
        c.CE2_ENGINE_TYPE_TXT.Rect().Pivot = new Vector2(0f, 0.5f);
        var swap = Button(block, "CHANGE_ENGINE_BUTTON", "Замена", "更换", UiPlacement.Right, new Vector2(-10f, 0f), new Vector2(124f, 48f), c.OPEN_CHANGE_ENGINE);
        swap.Rect().Pivot = new Vector2(1f, 0.5f);
        block.SetActive(false);
        c.CHANGE_ENGINE_TYPE_UI = block;
    }

    static void RackNotes(CTO_MANAGER c)
    {
        // Relies on Descriptions having made this box; without it the lookup throws.
        var box = c.BAGAZNIK_TUNING_UI!.Transform.Find("DESCRIPTION_BAGAZNIK_INFO")!.SceneObject;
        SceneObject NoteLine(string name, string ru, string other)
        {
            var t = Label(box, name, ru, other, 16, TextAnchor.MiddleLeft, Note);
            // Both notes take the same place, so at most one should be visible. In the box, 440
            // wide, they span 12 to 222 and the installed mark spans 230 to 430, so a note and the
            // mark can show together.
            t.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(12f, 4f), new Vector2(210f, 22f));
            t.Rect().Pivot = Vector2.Zero;
            t.SceneObject.SetActive(false);
            return t.SceneObject;
        }
        c.ADD_INFO_UI = NoteLine("ADD_INFO_UI", "+10 л топлива", "+10 升燃油");
        c.ADD_INFO_UI2 = NoteLine("ADD_INFO_UI2", "+ топливо и палатка", "+ 燃油和帐篷");
    }

    static void BumperTabs(CTO_MANAGER c)
    {
        var panel = c.BUMPERS_TUNING_UI!;
        var head = panel.Transform.Find("HEAD")!.SceneObject;
        // Makes one tab button with a line along its bottom and passes the line out, so that the
        // manager can mark the open tab. The tabs are 140 wide and start at 10 and 156, which
        // leaves 6 between them.
        void Tab(string name, string ru, string other, float x, Action click, out SceneObject line)
        {
            var b = Button(head, name, ru, other, UiPlacement.Left, new Vector2(x, 0f), new Vector2(140f, 40f), click);
            b.Rect().Pivot = new Vector2(0f, 0.5f);
            var l = B.Image(b.SceneObject, "LINE", CoreUi.Orange);
            l.SceneObject.Place(UiPlacement.Bottom, Vector2.Zero, new Vector2(120f, 4f));
            // The line lies over the button and would otherwise catch the clicks on that strip.
            l.RaycastTarget = false;
            line = l.SceneObject;
        }
        Tab("TAB_FRONT", "Передний", "前", 10f, c.OPEN_BUMPER_FR_MODULE_TUNING, out var frLine);
        Tab("TAB_REAR", "Задний", "后", 156f, c.OPEN_BUMPER_RR_MODULE_TUNING, out var rrLine);
        c.TUNING_FR_BUMPER_LINE = frLine;
        c.TUNING_RR_BUMPER_LINE = rrLine;
        // Despite their names, these two fields receive the objects GRID_3 and GRID_4, not the tab
        // buttons made above. A grid that isn't found leaves its field null.
        c.TUNING_FRONT_BUMPER_BUTTON = panel.Transform.Find("GRID_3")?.SceneObject;
        c.TUNING_REAR_BUMPER_BUTTON = panel.Transform.Find("GRID_4")?.SceneObject;
        // each tab has its own description box in the same place
        c.FR_BUMPER_INFO = panel.Transform.Find("DESCRIPTION_BUMPER_FRONT_INFO")?.SceneObject;
        c.RR_BUMPER_INFO = panel.Transform.Find("DESCRIPTION_BUMPER_REAR_INFO")?.SceneObject;
    }

    static void Swap(CTO_MANAGER c, SceneObject root)
    {
        // The half-transparent image on this layer dims what lies behind the box.
        var offer = Layer(root, "CHANGE_ENGINE_UI", false);
        offer.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var box = Panel(offer, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(640f, 380f), Card);
        // The price in this title and in the dialog below is plain text in both languages; it
        // doesn't follow the amount the manager charges, so they have to be changed together.
        At(Label(box, "TITLE", "Замена двигателя — 50000 Руб", "更换发动机 — 50000 卢布", 28), UiPlacement.Top, new Vector2(0f, -14f), new Vector2(600f, 44f));
        At(Label(box, "TEXT", "Бензиновый мотор меняется на дизельный или обратно. Топливо в баке остаётся.",
            "汽油发动机换成柴油发动机，或者反过来。油箱里的燃油保留。", 20, TextAnchor.UpperLeft, Muted), UiPlacement.Top, new Vector2(0f, -66f), new Vector2(580f, 60f));
        // This label and the next share one position, so the code that opens the offer has to
        // leave just the matching one visible.
        c.CURRENT_ENG_BENZ_OBJ = At(Label(box, "CURRENT_ENG_BENZ_OBJ", "Сейчас: бензиновый", "当前：汽油", 24, TextAnchor.MiddleLeft, CoreUi.Orange), UiPlacement.TopLeft,
            new Vector2(30f, -140f), new Vector2(360f, 40f)).SceneObject;
        c.CURRENT_ENG_DIESEL = At(Label(box, "CURRENT_ENG_DIESEL", "Сейчас: дизельный", "当前：柴油", 24, TextAnchor.MiddleLeft, CoreUi.Orange), UiPlacement.TopLeft,
            new Vector2(30f, -140f), new Vector2(360f, 40f)).SceneObject;
        c.CE_ENGINE_TYPE_TXT = At(Plain(box, "CE_ENGINE_TYPE_TXT", "", 22, TextAnchor.MiddleLeft, Muted), UiPlacement.TopLeft, new Vector2(30f, -186f), new Vector2(360f, 36f));
        At(Label(box, "BALANCE", "Баланс:", "余额：", 22, TextAnchor.MiddleLeft, Muted), UiPlacement.TopLeft, new Vector2(30f, -232f), new Vector2(120f, 36f));
        c.CE_BALANCE_TXT = At(Plain(box, "CE_BALANCE_TXT", "", 24, TextAnchor.MiddleLeft), UiPlacement.TopLeft, new Vector2(150f, -232f), new Vector2(260f, 36f));
        At(Button(box, "CHANGE", "Заменить", "更换", UiPlacement.Bottom, new Vector2(-150f, 20f), new Vector2(240f, 64f), c.CHANGE_ENGINE_), new Vector2(0.5f, 0f));
        At(Button(box, "CLOSE", "Закрыть", "关闭", UiPlacement.Bottom, new Vector2(150f, 20f), new Vector2(240f, 64f), c.CLOSE_CHANGE_ENGINE), new Vector2(0.5f, 0f));
        // the notice lies over the swap button, so a swap the player cannot pay for is not started
        var poor = Panel(box, "CHANGE_ENGINE_NOMONEY", UiPlacement.Bottom, new Vector2(-150f, 16f), new Vector2(252f, 72f), Warn);
        poor.Rect().Pivot = new Vector2(0.5f, 0f);
        Label(poor, "TXT", "Недостаточно денег", "钱不够", 22).RectTransform.Stretch(4, 4, 4, 4);
        poor.SetActive(false);
        c.CHANGE_ENGINE_NOMONEY = poor;
        c.CHANGE_ENGINE_UI = offer;

        // Created under root after the offer, so the question appears above it.
        c.CHANGE_ENGINE_WARN_UI = Dialog(root, "CHANGE_ENGINE_WARN_UI", "Заменить двигатель за 50000 Руб?", "花50000卢布更换发动机？", out _,
            ("Заменить", "更换", c.ACCEPT_CHANGE_ENGINE_), ("Отмена", "取消", c.CANCEL_CHANGE_ENGINE_));
        c.CHANGE_ENGINE_WARN_UI.SetActive(false);
        // the work panel lies above the offer
        c.CHANGE_ENGINE_PROCESS_UI?.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Returns the graphic it has placed, so a widget can be created, placed and stored in a single
    /// expression.
    /// </summary>
    static T At<T>(T g, Vector2 anchor, Vector2 pos, Vector2 size) where T : Graphic
    {
        g.SceneObject.Place(anchor, pos, size);
        return g;
    }

    /// <summary>
    /// Sets only the pivot, since Button has already placed the widget. The swap dialog's two
    /// buttons use the bottom centre, so their offsets of -150 and 150 measure to the middle of
    /// each button.
    /// </summary>
    static Button At(Button b, Vector2 pivot)
    {
        b.Rect().Pivot = pivot;
        return b;
    }
}
