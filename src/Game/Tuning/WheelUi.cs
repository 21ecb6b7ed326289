/*
 * Builds the shop's wheel interface in code and hands its pieces to a CTO_MANAGER through that
 * object's fields. Build is the way in: it looks up the existing panel, makes the tab buttons,
 * then runs Descriptions, Options and Pictures, while Entry, Confirm and Picker make the pieces
 * that repeat. Control comes back through callbacks: buttons, slider and palette call methods of
 * the manager, which holds the references for showing, hiding or recolouring the parts later.
 * Prices and ratings occur here as label text; the tests of money and rating are not made in this
 * class.
 */
using System.Numerics;
using Yuzhny.Game.Station;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Tuning;

/// <summary>
/// The wheel menu around the shop's two grids: the tab buttons, the descriptions with the installed mark and the
/// chain note, and a bar under the car with the diameter, the width slider and the disk colour palette.
/// </summary>
public static class WheelUi
{
    static readonly Color Box = new(0.09f, 0.1f, 0.12f, 0.95f), Card = new(0.13f, 0.14f, 0.17f, 0.97f), Muted = new(0.72f, 0.75f, 0.8f, 1f);
    /// <summary>
    /// Warn has an alpha of 0.97, so a panel in this colour hides nearly everything of the controls
    /// it is laid over.
    /// </summary>
    static readonly Color Installed = new(0f, 0.64f, 1f, 1f), Note = new(1f, 0.89f, 0f, 1f), Warn = new(0.55f, 0.07f, 0.07f, 0.97f);

    /// <summary>
    /// The panel, its children and the shop's icons must exist before the call. Without
    /// TIRES_TUNING_UI it returns at once and leaves the manager's fields as they were. Options
    /// relies on that test, as it uses the panel with no check of its own.
    /// </summary>
    public static void Build(CTO_MANAGER c, SceneObject root)
    {
        var panel = c.TIRES_TUNING_UI;
        if (panel == null) return;
        c.TUNING_TIRES_LINE = panel.Transform.Find("GRID_0")?.SceneObject;
        c.TUNING_DISK_LINE = panel.Transform.Find("GRID_1")?.SceneObject;
        // A missing grid leaves null in its field, but a missing HEAD falls back to the panel, so
        // the tab buttons still get a parent.
        var head = panel.Transform.Find("HEAD")?.SceneObject ?? panel;
        c.TUNING_DISK_BUTTON = Button(head, "TUNING_DISK_BUTTON", "Диски", "轮毂", UiPlacement.Right, new Vector2(-146f, 0f), new Vector2(150f, 40f), c.OPEN_DISK_MODULE_TUNING).SceneObject;
        c.TUNING_TYRE_BUTTON = Button(head, "TUNING_TYRE_BUTTON", "Шины", "轮胎", UiPlacement.Right, new Vector2(-146f, 0f), new Vector2(150f, 40f), c.OPEN_TYRE_MODULE_TUNING).SceneObject;
        // The tabs share one rectangle, so a change of position belongs on both. With the pivot on
        // the right edge, the offset of -146 is where the button ends: at 150 wide it runs from
        // -296 to -146, measured from the right side of its parent.
        foreach (var b in new[] { c.TUNING_DISK_BUTTON, c.TUNING_TYRE_BUTTON }) b.Rect().Pivot = new Vector2(1f, 0.5f);
        Descriptions(c, panel);
        Options(c, root);
        Pictures(c);
    }

    /// <summary>Each tyre and disk slot shows its own generated model.</summary>
    static void Pictures(CTO_MANAGER c)
    {
        var view = new Vector3(-1f, -0.25f, 0.35f);
        var chain = WheelModels.Chain();
        for (int cat = 0; cat < 2; cat++)
        {
            var icons = c.Icons(ShopCategories.Get(cat)!);
            // The limit of 14 matches the mesh choice below: 7 plain tyres, the same 7 with
            // chains, or 14 disks. Fewer icons than that simply end the loop earlier.
            for (int n = 0; n < icons.Length && n < 14; n++)
            {
                // Tyre slots 7 to 13 reuse the first seven meshes and add the chain: slot 9 shows
                // TyreMeshes[2] with the chain over it. Disks take their mesh by slot number.
                var meshes = cat == 0 ? (n < 7 ? [WheelModels.TyreMeshes[n]] : new[] { WheelModels.TyreMeshes[n - 7], chain }) : new[] { WheelModels.DiskMeshes[n] };
                var pic = icons[n].SceneObject.Transform.Find("PICTURE")?.SceneObject.GetComponent<Image>();
                if (pic == null) continue;
                // The name passed in joins category and slot, as in "TYRE9" or "DISK3", so the two
                // categories do not collide. Disk 3 is viewed mostly along the z axis, the others
                // mostly along x.
                pic.Texture = ModelIcons.Picture((cat == 0 ? "TYRE" : "DISK") + n, meshes, cat == 1 && n == 3 ? new Vector3(-0.35f, -0.25f, -1f) : view);
                pic.SceneObject.Place(UiPlacement.Top, new Vector2(0f, -4f), new Vector2(ModelIcons.Width, ModelIcons.Height));
                pic.Rect().Pivot = new Vector2(0.5f, 1f);
            }
        }
    }

    static void Descriptions(CTO_MANAGER c, SceneObject panel)
    {
        var box = Panel(panel, "DESCRIPTION_WHEELS", UiPlacement.BottomLeft, new Vector2(8f, 8f), new Vector2(TuningUi.ColumnWidth - 16f, 100f), Box);
        box.Rect().Pivot = Vector2.Zero;
        c.TIRES_INFO = new SceneObject[14];
        c.TIRE_INFO_TXT = new Text[14];
        c.DISK_INFO = new SceneObject[14];
        // The 14 entries of a category are stacked in the same place and start hidden, so showing
        // one means hiding the one before it. A slot that ShopSlots does not know still gets an
        // entry, with an empty title, which keeps the arrays free of gaps.
        for (int n = 0; n < 14; n++)
        {
            c.TIRES_INFO[n] = Entry(box, "TIRE_INFO_" + n, ShopSlots.Get(0, n), out c.TIRE_INFO_TXT[n]);
            c.DISK_INFO[n] = Entry(box, "DISK_INFO_" + n, ShopSlots.Get(1, n), out var desc);
            // Disk descriptions are fixed, so both languages go into a PairText, and Refresh comes
            // after the two strings are set. Tyre texts stay empty here; the manager gets their
            // Text objects in TIRE_INFO_TXT.
            if (ShopSlots.Get(1, n) is { } s)
            {
                var pair = desc.SceneObject.AddComponent<PairText>();
                pair.Russian = s.DescRu;
                pair.Other = s.DescOther;
                pair.Refresh();
            }
        }
        var mark = Label(box, "CURRENT_SELECTED_OBJ", "Установлено", "已安装", 16, TextAnchor.MiddleRight, Installed);
        mark.SceneObject.Place(UiPlacement.TopRight, new Vector2(-10f, -6f), new Vector2(150f, 22f));
        mark.Rect().Pivot = new Vector2(1f, 1f);
        mark.SceneObject.SetActive(false);
        c.CURRENT_SELECTED_OBJ = mark.SceneObject;
        var chain = Label(box, "CHAIN_INFO_UI", "Цепи: держат на льду и в глубокой грязи", "防滑链：在冰面和深泥中更稳", 16, TextAnchor.MiddleLeft, Note);
        // The note fits exactly under the description: the box is 100 high, and the entry's inset
        // of 6, the text's offset of 28 and its height of 40 leave 26 units, which is this note's
        // 4 of margin plus 22 of height.
        chain.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(12f, 4f), new Vector2(TuningUi.ColumnWidth - 40f, 22f));
        chain.Rect().Pivot = Vector2.Zero;
        chain.SceneObject.SetActive(false);
        c.CHAIN_INFO_UI = chain.SceneObject;
        // the lock signs share the installed mark's corner: a locked slot is never the installed one
        foreach (var mark2 in new[] { ShopCategories.Get(0)!.UnlockMark, ShopCategories.Get(1)!.UnlockMark })
        {
            // The field is found by name: mark 1 gives "NEED_UNLOCK_OBJ", mark 2 gives
            // "NEED_UNLOCK_OBJ2". GetField sees public fields, so renaming one or making it
            // private turns the result into null and the sign is skipped without an error.
            var sign = typeof(CTO_MANAGER).GetField("NEED_UNLOCK_OBJ" + (mark2 == 1 ? "" : mark2.ToString()))?.GetValue(c) as SceneObject;
            // A sign is moved just while it still hangs under HEAD. If both categories name the
            // same mark, the second pass finds it already in the box and leaves it alone.
            if (sign == null || sign.Transform.Parent?.SceneObject.Name != "HEAD") continue;
            sign.Transform.SetParent(box.Transform, false);
            sign.Place(UiPlacement.TopRight, new Vector2(-10f, -6f), new Vector2(220f, 22f));
            sign.Rect().Pivot = new Vector2(1f, 1f);
            if (sign.GetComponent<Text>() is { } t)
            {
                t.FontSize = 16;
                t.Alignment = TextAnchor.MiddleRight;
            }
        }
    }


    /// <summary>
    /// Makes one hidden title-and-text block and returns the text separately, so that the caller
    /// can fill it or attach a language pair.
    /// </summary>
    static SceneObject Entry(SceneObject box, string name, ShopSlot? slot, out Text text)
    {
        var o = B.Rect(box, name);
        o.Rect().Stretch(12, 6, 12, 6);
        var title = Label(o, "NAME", slot?.NameRu ?? "", slot?.NameOther ?? "", 20, TextAnchor.UpperLeft, Orange);
        // The width keeps the title clear of the installed mark. Measured from the box's left
        // edge, the title ends at 12 + ColumnWidth - 190 = ColumnWidth - 178, and the mark starts
        // at ColumnWidth - 16 - 10 - 150 = ColumnWidth - 176.
        title.SceneObject.Place(UiPlacement.TopLeft, Vector2.Zero, new Vector2(TuningUi.ColumnWidth - 190f, 26f));
        title.Rect().Pivot = new Vector2(0f, 1f);
        text = Plain(o, "TEXT", "", 17, TextAnchor.UpperLeft, Muted);
        text.SceneObject.Place(UiPlacement.TopLeft, new Vector2(0f, -28f), new Vector2(TuningUi.ColumnWidth - 40f, 40f));
        text.Rect().Pivot = new Vector2(0f, 1f);
        o.SetActive(false);
        return o;
    }

    /// <summary>The bar under the car: diameter and width on the tyre tab, the colour palette on the disk tab.</summary>
    static void Options(CTO_MANAGER c, SceneObject root)
    {
        var bar = Panel(c.TIRES_TUNING_UI!, "WHEEL_OPTIONS", UiPlacement.BottomLeft, new Vector2(TuningUi.ColumnWidth + 12f, -8f), new Vector2(470f, 186f), Card);
        // A top-left pivot on the panel's bottom edge makes the bar hang below the panel, starting
        // 8 units under it.
        bar.Rect().Pivot = new Vector2(0f, 1f);

        var width = B.Rect(bar, "WIDTH_UI");
        c.WIDTH_UI = width;
        Label(width, "DIAM_TITLE", "Диаметр", "直径", 20, TextAnchor.MiddleLeft).SceneObject.Place(UiPlacement.TopLeft, new Vector2(16f, -10f), new Vector2(120f, 44f)).Rect().Pivot = new Vector2(0f, 1f);
        var diams = new (int D, System.Action Click)[] { (16, () => c.SELECT_16_TYRES(true)), (17, () => c.SELECT_17_TYRES(true)), (18, () => c.SELECT_18_TYRES(true)) };
        for (int i = 0; i < 3; i++)
        {
            var (d, click) = diams[i];
            // The buttons start at 140, 246 and 352: 98 wide with a gap of 8, so the last ends at
            // 450 inside the bar's 470.
            var b = B.Button(width, "DIAM_" + d + "_BUTTON", d + "\"", click).Place(UiPlacement.TopLeft, new Vector2(140f + i * 106f, -8f), new Vector2(98f, 48f));
            b.Rect().Pivot = new Vector2(0f, 1f);
            var img = b.GetComponent<Image>()!;
            // The texture is white so that the tint alone sets the colour. The manager keeps the
            // Image, not the button, and can mark the chosen diameter by changing that tint.
            img.Texture = RoundedIn(Color.White);
            img.Color = CTO_MANAGER.DiamIdle;
            if (d == 16) c.DIAM_16_BUTTON = img; else if (d == 17) c.DIAM_17_BUTTON = img; else c.DIAM_18_BUTTON = img;
        }
        Label(width, "WIDTH_TITLE", "Ширина", "宽度", 20, TextAnchor.MiddleLeft).SceneObject.Place(UiPlacement.TopLeft, new Vector2(16f, -66f), new Vector2(120f, 44f)).Rect().Pivot = new Vector2(0f, 1f);
        var slider = B.Slider(width, "WIDTH_SLIDER", 1f, 10f, 1f);
        slider.WholeNumbers = true;
        slider.SceneObject.Place(UiPlacement.TopLeft, new Vector2(132f, -64f), new Vector2(220f, 48f));
        slider.Rect().Pivot = new Vector2(0f, 1f);
        // CHANGE_WIDTH takes no argument, so the slider's new value is dropped here; the manager
        // holds the slider itself in WIDTH_SLIDER. The listener is added after WholeNumbers is
        // set, so setup does not call it.
        slider.OnValueChanged.AddListener(_ => c.CHANGE_WIDTH());
        c.WIDTH_SLIDER = slider;
        c.WHEELS_WIDTH_TXT = Plain(width, "WHEELS_WIDTH_TXT", "", 20, TextAnchor.MiddleLeft, Note);
        c.WHEELS_WIDTH_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(362f, -66f), new Vector2(100f, 44f));
        c.WHEELS_WIDTH_TXT.Rect().Pivot = new Vector2(0f, 1f);
        // Made after the width row so that it lies over it: it spans -60 to -116 from the top, and
        // the slider spans -64 to -112. The diameter buttons end at -56 and stay free.
        var noWidth = Panel(width, "NO_WIDTH_", UiPlacement.TopLeft, new Vector2(8f, -60f), new Vector2(454f, 56f), Warn);
        noWidth.Rect().Pivot = new Vector2(0f, 1f);
        Label(noWidth, "TEXT", "Ширина колёс — с рейтинга гонщика 12", "加宽轮胎需要车手等级 12", 19).RectTransform.Stretch(8, 0, 8, 0);
        c.NO_WIDTH_ = noWidth;
        // The price is plain text here and again in the confirmation dialog below, so a new price
        // must be written in both, in both languages, and agree with what the manager charges.
        var applyWidth = Button(width, "APPLY_WIDTH_UI", "Расширить — 10000 Руб", "加宽 — 10000 卢布", UiPlacement.BottomLeft, new Vector2(16f, 10f), new Vector2(438f, 54f), c.BUY_WIDTH_);
        applyWidth.Rect().Pivot = Vector2.Zero;
        c.APPLY_WIDTH_UI = applyWidth.SceneObject;
        applyWidth.SceneObject.SetActive(false);

        var colour = B.Rect(bar, "DISK_COLOR_UI");
        c.DISK_COLOR_UI = colour;
        Label(colour, "TITLE", "Цвет дисков", "轮毂颜色", 20, TextAnchor.MiddleLeft).SceneObject.Place(UiPlacement.TopLeft, new Vector2(16f, -8f), new Vector2(200f, 36f)).Rect().Pivot = new Vector2(0f, 1f);
        c.DISK_COLOR_PICKER = Picker(colour, "DISK_COLOR_PICKER", new Vector2(16f, -46f));
        c.DISK_COLOR_PICKER.OnPicked.AddListener(c.UPDATE_DISK_COLOR);
        var reset = Button(colour, "RESET_DISK_COLOR", "Белые", "白色", UiPlacement.TopRight, new Vector2(-16f, -46f), new Vector2(180f, 52f), c._RESET_DISK_COLOR_);
        reset.Rect().Pivot = new Vector2(1f, 1f);
        // Covers the palette and the reset button together: it spans -40 to -128, while the
        // palette takes -46 to -122 and the button -46 to -98.
        var noColour = Panel(colour, "NO_DISK_COLOR_", UiPlacement.TopLeft, new Vector2(8f, -40f), new Vector2(454f, 88f), Warn);
        noColour.Rect().Pivot = new Vector2(0f, 1f);
        Label(noColour, "TEXT", "Цвет дисков — с рейтинга гонщика 7", "轮毂颜色需要车手等级 7", 19).RectTransform.Stretch(8, 0, 8, 0);
        c.NO_DISK_COLOR_ = noColour;
        var applyColour = Button(colour, "APPLY_DISK_COLOR_UI", "Покрасить — 3000 Руб", "喷涂 — 3000 卢布", UiPlacement.BottomLeft, new Vector2(16f, 8f), new Vector2(438f, 46f), c.BUY_DISK_COLOR_);
        applyColour.Rect().Pivot = Vector2.Zero;
        c.APPLY_DISK_COLOR_UI = applyColour.SceneObject;
        applyColour.SceneObject.SetActive(false);
        // Both tabs' controls live in the same bar, so the colour half starts hidden and the width
        // half starts shown.
        colour.SetActive(false);

        // The dialogs hang from root instead of the bar, so hiding the bar or one of its halves
        // does not hide them.
        c._WIDTH_UI = Confirm(root, "_WIDTH_UI", "Расширить колёса за 10000 Руб?", "花 10000 卢布加宽轮胎？", c.CONFIRM_BUY_WIDTH_, c.CANCEL_BUY_WIDTH_, out c._WIDTH_UI_NO_MONEY);
        c._DISK_COLOR_UI = Confirm(root, "_DISK_COLOR_UI", "Покрасить диски за 3000 Руб?", "花 3000 卢布喷涂轮毂？", c.CONFIRM_DISK_COLOR_, c.CANCEL_DISK_COLOR_, out c._DISK_UI_NO_MONEY);
    }

    /// <summary>A paid confirmation whose no-money note covers its confirm button.</summary>
    public static SceneObject Confirm(SceneObject root, string name, string ru, string other, System.Action ok, System.Action cancel, out SceneObject? noMoney)
    {
        var d = Dialog(root, name, ru, other, out _, ("Да", "是", ok), ("Нет", "否", cancel));
        // The lookup depends on Dialog naming its inner panel "Box"; another name would throw here
        // while the menu is being built.
        var box = d.Transform.Find("Box")!.SceneObject;
        var note = Panel(box, "NO_MONEY", UiPlacement.Bottom, new Vector2(-150f, 26f), new Vector2(272f, 76f), Warn);
        note.Rect().Pivot = new Vector2(0.5f, 0f);
        Label(note, "TEXT", "Недостаточно денег", "钱不够", 22).RectTransform.Stretch(6, 0, 6, 0);
        // Starts hidden, as its place over the left button would block the confirmation. The
        // caller receives it through noMoney and decides when to show it.
        note.SetActive(false);
        noMoney = note;
        return d;
    }

    /// <summary>A palette of 240 x 76 units with its marker, its top-left corner at <paramref name="topLeft"/>.</summary>
    public static ColorPicker Picker(SceneObject parent, string name, Vector2 topLeft)
    {
        var o = B.Rect(parent, name);
        o.Place(UiPlacement.TopLeft, topLeft, new Vector2(Palettes.Width, Palettes.Height));
        o.Rect().Pivot = new Vector2(0f, 1f);
        var img = o.AddComponent<Image>();
        img.Texture = Palettes.Hue;
        var marker = B.Image(o, "MARKER", Color.White, UiStyle.Circle);
        marker.SceneObject.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16f, 16f));
        // Marker and dot ignore the pointer, so a press on them reaches the palette image
        // underneath and the marker does not block picking.
        marker.RaycastTarget = false;
        // A black dot of 8 inside a white disc of 16 leaves a white ring 4 units wide, which keeps
        // the marker visible on light and dark hues.
        var dot = B.Image(marker.SceneObject, "DOT", Color.Black, UiStyle.Circle);
        dot.SceneObject.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8f, 8f));
        dot.RaycastTarget = false;
        var p = o.AddComponent<ColorPicker>();
        p.pickerObj = marker.SceneObject;
        p.alphaTolerancy = 10;
        return p;
    }
}
