/*
 * Completes the styles panel: tab buttons in its head, an options bar below it and a confirmation
 * for the repaint, all wired to the manager. The panel and the tiles of shop category 16 must
 * exist before Build runs, because Tiles reworks those tiles in place. Each tab is represented by
 * an empty line object; activating it runs StyleTabLayout, which shows and arranges that tab's
 * tiles. Tiles 0 to 12 are standard colours and 13 upwards are liveries, a split that Tiles and
 * StyleTabLayout each hold for themselves.
 */
using System.Numerics;
using Yuzhny.Game.Station;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Tuning;

/// <summary>
/// The styles panel around the shop's grid: the two tabs (standard colours, liveries), the tab notes, the installed
/// mark, the finish list in each language under the car and the paid repaint's confirmation.
/// </summary>
public static class StyleUi
{
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.97f), Muted = new(0.72f, 0.75f, 0.8f, 1f), Installed = new(0f, 0.64f, 1f, 1f);

    public static void Build(CTO_MANAGER c, SceneObject root)
    {
        var panel = c.STYLES_TUNING_UI;
        // Without the panel there is nothing to attach to, so the confirmation is not built
        // either.
        if (panel == null) return;
        var head = panel.Transform.Find("HEAD")?.SceneObject ?? panel;
        var std = Button(head, "STYLE_STANDART_BUTTON", "Цвета", "颜色", UiPlacement.Left, new Vector2(8f, 0f), new Vector2(130f, 40f), c.OPEN_STANDART_STYLES);
        var uni = Button(head, "STYLE_UNIQUE_BUTTON", "Ливреи", "涂装", UiPlacement.Left, new Vector2(146f, 0f), new Vector2(130f, 40f), c.OPEN_UNIQUE_STYLES);
        foreach (var b in new[] { std, uni })
        {
            b.Rect().Pivot = new Vector2(0f, 0.5f);
            // A white texture lets the image's tint show unchanged; the manager keeps both images
            // below, and the dark caption stays readable on a light tint.
            b.GetComponent<Image>()!.Texture = RoundedIn(Color.White);
            ((Text)b.Caption!).Color = new Color(0.08f, 0.09f, 0.1f, 1f);
        }
        c.STYLE_STANDART_BUTTON = std.GetComponent<Image>();
        c.STYLE_UNIQUE_BUTTON = uni.GetComponent<Image>();
        c.STYLE_STANDART_LINE = B.Rect(panel, "STYLE_STANDART_LINE");
        c.STYLE_UNIQUE_LINE = B.Rect(panel, "STYLE_UNIQUE_LINE");
        // the two lines only say which tab shows; the grid lays out that tab's tiles
        foreach (var line in new[] { c.STYLE_STANDART_LINE, c.STYLE_UNIQUE_LINE }) line.Rect().SizeDelta = Vector2.Zero;
        c.STYLE_STANDART_LINE.AddComponent<StyleTabLayout>().Unique = false;
        c.STYLE_UNIQUE_LINE.AddComponent<StyleTabLayout>().Unique = true;
        // Off from the start, so opening the livery tab enables it and triggers the layout with
        // Unique already set.
        c.STYLE_UNIQUE_LINE.SetActive(false);

        // Anchored to the panel's bottom left but with its pivot at the top, so it hangs below the
        // panel and to the right of the column. As a child it hides with the panel.
        // StickerUi.Build finds it by this name.
        var bar = Panel(panel, "STYLE_OPTIONS", UiPlacement.BottomLeft, new Vector2(TuningUi.ColumnWidth + 12f, -8f), new Vector2(470f, 186f), Card);
        bar.Rect().Pivot = new Vector2(0f, 1f);
        c.STYLES_NORMAL_INFO = Label(bar, "STYLES_NORMAL_INFO", "Перекраска кузова — 15000 Руб", "车身重新喷漆 — 15000 卢布", 20, TextAnchor.MiddleLeft).SceneObject;
        c.STYLES_UNIQIE_INFO = Label(bar, "STYLES_UNIQIE_INFO", "Ливрею покупают в магазине, ставят бесплатно", "涂装在商店购买，安装免费", 20, TextAnchor.MiddleLeft).SceneObject;
        // Both notes get the same place, so only the one for the open tab should be active.
        foreach (var info in new[] { c.STYLES_NORMAL_INFO, c.STYLES_UNIQIE_INFO })
        {
            info.Place(UiPlacement.TopLeft, new Vector2(16f, -8f), new Vector2(290f, 44f));
            if (info.GetComponent<Text>() is { } t) t.FontSize = 17;
            info.Rect().Pivot = new Vector2(0f, 1f);
        }
        var mark = Label(bar, "CURRENT_SELECTED_OBJ15", "Установлено", "已安装", 18, TextAnchor.MiddleRight, Installed);
        mark.SceneObject.Place(UiPlacement.BottomRight, new Vector2(-16f, 12f), new Vector2(160f, 30f));
        mark.Rect().Pivot = new Vector2(1f, 0f);
        c.CURRENT_SELECTED_OBJ15 = mark.SceneObject;
        Label(bar, "FINISH", "Покрытие", "漆面", 20, TextAnchor.MiddleLeft, Muted).SceneObject.Place(UiPlacement.TopLeft, new Vector2(16f, -62f), new Vector2(130f, 56f)).Rect().Pivot = new Vector2(0f, 1f);
        c.STYLE_RUS = B.Rect(bar, "STYLE_RUS");
        c.STYLE_ENG = B.Rect(bar, "STYLE_ENG");
        // The options must stand in the same order in both languages, because a finish is known by
        // its position in the list.
        c.STYLE_TYPES = Finish(c.STYLE_RUS, "STYLE_TYPES", ["Обычное", "Металлик", "Матовое"], c);
        c.STYLE_TYPES_ENG = Finish(c.STYLE_ENG, "STYLE_TYPES_ENG", ["普通", "金属漆", "哑光"], c);
        c.STYLE_ENG.SetActive(false);

        Tiles(c);
        // The out argument fills the manager's field with the dialog's no-money part, next to the
        // dialog itself.
        c.SKIN_COLOR_APPLY_UI = WheelUi.Confirm(root, "SKIN_COLOR_APPLY_UI", "Перекрасить кузов за 15000 Руб?", "花 15000 卢布重新喷漆？", c.ACCEPT_SKIN_COLOR, c.CANCEL_SKIN_COLOR, out c.SKIN_COLOR_APPLY_UI_NO_MONEY);
    }

    /// <summary>Each tile shows its paint; the standard colours are a repaint, not a shop item, so they carry no gates.</summary>
    static void Tiles(CTO_MANAGER c)
    {
        var icons = c.Icons(ShopCategories.Get(16)!);
        // Stops at the shorter of the two, so a tile without a paint style, or a style without a
        // tile, is left alone.
        for (int n = 0; n < icons.Length && n < PaintStyles.Count; n++)
        {
            var tile = icons[n].SceneObject;
            if (tile.Transform.Find("PICTURE")?.SceneObject.GetComponent<Image>() is { } pic)
            {
                pic.Texture = PaintStyles.Style(n);
                pic.SceneObject.Rect().SizeDelta = new Vector2(96f, 54f);
            }
            // Liveries, from tile 13 on, get their picture and nothing more: they keep the shop's
            // price and gates. A tile without a slot widget is skipped too.
            if (n > 12 || tile.GetComponent<ShopSlotWidget>() is not { } w) continue;
            w.NEED_DRAWS = w.NEED_LVL = 0;
            w.NEED_UNLOCK?.SetActive(false);
            // Hidden first, then dropped, so the widget has no reference left through which to
            // show the lock again.
            w.NEED_UNLOCK = null;
            if (w.COST_TXT != null)
            {
                // The price goes through a PairText holding both languages. Refresh comes after
                // both are set, so that it can show either one.
                w.COST_TXT.SceneObject.AddComponent<PairText>().Russian = "15000 Руб";
                w.COST_TXT.SceneObject.GetComponent<PairText>()!.Other = "15000 卢布";
                w.COST_TXT.SceneObject.GetComponent<PairText>()!.Refresh();
                // Detaches the label from the widget, which then cannot write a shop price over
                // the repaint price. It has to come last, as the lines above still use the field.
                w.COST_TXT = null;
            }
        }
    }

    static Dropdown Finish(SceneObject block, string name, string[] options, CTO_MANAGER c)
    {
        var d = B.Dropdown(block, name, options, _ => c.CHANGE_STYLE_TYPE());
        d.SceneObject.Place(UiPlacement.TopLeft, new Vector2(150f, -62f), new Vector2(300f, 56f));
        d.Rect().Pivot = new Vector2(0f, 1f);
        // the list opens upwards, over the car rather than off the screen
        var list = d.List!.Rect();
        // The anchors span the dropdown's top edge and the pivot is the list's bottom centre, so
        // the list grows upwards from 4 above the dropdown, whatever its length.
        list.AnchorMin = new Vector2(0f, 1f);
        list.AnchorMax = new Vector2(1f, 1f);
        list.Pivot = new Vector2(0.5f, 0f);
        list.AnchoredPosition = new Vector2(0f, 4f);
        return d;
    }
}

/// <summary>Lays the style grid out for its tab when the tab's line shows: only that tab's tiles, in rows of three.</summary>
public class StyleTabLayout : Component
{
    public bool Unique;

    /// <summary>
    /// Runs each time the line is activated and searches the grid afresh, inactive children
    /// included. If the grid or its Content is missing, nothing is changed.
    /// </summary>
    public override void OnEnable()
    {
        var grid = SceneObject.Transform.Parent?.Find("GRID_16");
        var content = grid?.SceneObject.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(r => r.SceneObject.Name == "Content");
        if (content == null) return;
        const float cell = 140f, tall = 150f, gap = 6f;
        int k = 0;
        for (int i = 0; i < content.Transform.ChildCount; i++)
        {
            var tile = content.Transform.GetChild(i).SceneObject;
            // Only children named SLOT_ and a number count as tiles, so "SLOT_13" gives 13; others
            // keep their state and position.
            if (!tile.Name.StartsWith("SLOT_") || !int.TryParse(tile.Name[5..], out int n)) continue;
            bool mine = Unique ? n >= 13 : n <= 12;
            tile.SetActive(mine);
            if (!mine) continue;
            // k counts only the tiles shown, so hidden ones leave no holes: livery 13 can start at
            // the top left. The fifth shown tile, k = 4, goes to column 1 of row 1, at (152,
            // -162).
            tile.Rect().AnchoredPosition = new Vector2(gap + k % 3 * (cell + gap), -gap - k / 3 * (tall + gap));
            k++;
        }
        // Rounds the rows up so that scrolling reaches the last one: 13 shown tiles give 15 / 3 =
        // 5 rows and a height of 5 * 156 + 6 = 786. With none shown only the gap remains.
        content.SizeDelta = new Vector2(0f, (k + 2) / 3 * (tall + gap) + gap);
    }
}
