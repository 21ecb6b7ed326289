/*
 * Adds the sticker controls to the styles panel and stores them on the manager, whose methods they
 * call back. The styles panel must exist first, and StyleUi.Build should have made its
 * STYLE_OPTIONS bar, since most controls go into that bar. Apart from the button that opens the
 * sticker mode, the controls start hidden. The seven zones are handled by index, which ties the
 * captions here to Stickers.Zones, and their manager fields are found by name through reflection.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Tuning;

/// <summary>
/// The sticker mode of the styles panel: a zone list, each zone's line of sticker icons (icon 0 for none), the
/// palette, the opacity bar, the apply button and the three club notes.
/// </summary>
public static class StickerUi
{
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.97f), Tile = new(0.2f, 0.22f, 0.26f, 1f), Muted = new(0.72f, 0.75f, 0.8f, 1f);
    /// <summary>
    /// Same order as Stickers.Zones, from 0 for the bonnet to 6 for the right window; the list in
    /// the other language below must keep it too.
    /// </summary>
    static readonly string[] ZonesRu = ["Капот", "Левый бок", "Правый бок", "Заднее стекло", "Лобовое стекло", "Левое окно", "Правое окно"];
    static readonly string[] ZonesOther = ["引擎盖", "左侧车身", "右侧车身", "后窗", "前挡风玻璃", "左车窗", "右车窗"];
    static readonly (string Ru, string Other)[] ClubNames = [("Клуб спасателей", "救援俱乐部"), ("Топливный клуб", "燃油俱乐部"), ("Клуб механиков", "技师俱乐部")];

    public static void Build(CTO_MANAGER c, SceneObject root)
    {
        var panel = c.STYLES_TUNING_UI;
        // Without a styles panel nothing is built, and the manager's sticker fields stay as they
        // were.
        if (panel == null) return;
        // the sticker mode shares the bar under the car with the styles; each mode shows its own controls
        var bar = panel.Transform.Find("STYLE_OPTIONS")?.SceneObject ?? panel;
        // This button and the one back to the paint occupy the same spot, so just one of them
        // should be active at a time; the paint button is switched off below because the panel
        // opens in the styles mode.
        var toStickers = Button(bar, "STICKERS_BUTTON_OBJ", "Наклейки", "贴纸", UiPlacement.TopRight, new Vector2(-16f, -8f), new Vector2(140f, 44f), c.OPEN_STICKERS_TUNING);
        toStickers.Rect().Pivot = new Vector2(1f, 1f);
        c.STICKERS_BUTTON_OBJ = toStickers.SceneObject;
        var toPaint = Button(bar, "STYLES_BUTTON_OBJ", "Покраска", "涂装", UiPlacement.TopRight, new Vector2(-16f, -8f), new Vector2(140f, 44f), c.OPEN_STYLE_TUNING);
        toPaint.Rect().Pivot = new Vector2(1f, 1f);
        c.STYLES_BUTTON_OBJ = toPaint.SceneObject;
        toPaint.SceneObject.SetActive(false);

        // With no car, or a car without this component, each count below falls back to 0 and a
        // zone gets only its "none" tile. Counts are read here, so stickers added to the car later
        // get no icon.
        var fx = c.PLAYER_CAR?.GetComponent<Car.CAR_GROUND_FX>();
        for (int z = 0; z < 7; z++)
        {
            // The record's Line and Icons strings are names of public fields of the manager.
            // Renaming such a field without changing the string compiles, but GetField then
            // returns null and the build fails at run time.
            var zone = Stickers.Zones[z];
            // each line lies over the styles panel's grid box; the station holds the camera on its zone while it shows
            var line = typeof(CTO_MANAGER).GetField(zone.Line)!.GetValue(c) as SceneObject ?? B.Rect(root, zone.Line);
            line.Place(UiPlacement.TopLeft, new Vector2(24f, -152f), new Vector2(TuningUi.ColumnWidth - 16f, 256f));
            line.Rect().Pivot = new Vector2(0f, 1f);
            int count = fx?.StickerCount(z) ?? 0;
            // The stored array is indexed by sticker number, with the "none" tile at 0, so it is
            // one longer than the zone's count.
            typeof(CTO_MANAGER).GetField(zone.Icons)!.SetValue(c, Icons(c, line, z, count));
            line.SetActive(false);
        }

        c.STICKERS_INFO = Label(bar, "STICKERS_INFO", "Наклейки бесплатно", "贴纸免费", 18, TextAnchor.MiddleLeft, Muted).SceneObject;
        c.STICKERS_INFO.Place(UiPlacement.BottomLeft, new Vector2(16f, 8f), new Vector2(240f, 30f)).Rect().Pivot = Vector2.Zero;
        c.STICKERS_INFO.SetActive(false);
        c.STICKERS_RUS = B.Rect(bar, "STICKERS_RUS");
        c.STICKERS_ENG = B.Rect(bar, "STICKERS_ENG");
        // Each language has its own block with its own dropdown at the same position, so a
        // language is chosen by activating one block and not by changing texts.
        c.STICKERS_TYPE = Zones(c.STICKERS_RUS, "STICKERS_TYPE", ZonesRu, c);
        c.STICKERS_TYPE_ENG = Zones(c.STICKERS_ENG, "STICKERS_TYPE_ENG", ZonesOther, c);
        c.STICKERS_RUS.SetActive(false);
        c.STICKERS_ENG.SetActive(false);
        c.STICKER_PICKER = WheelUi.Picker(bar, "STICKER_PICKER", new Vector2(16f, -62f));
        c.STICKER_PICKER.OnPicked.AddListener(() => c.UPDATE_STICKER_COLOR(false));
        c.STICKER_PICKER.SceneObject.SetActive(false);
        var alpha = B.Scrollbar(bar, "STICKERS_ALPHA_OBJ", SliderDirection.LeftToRight);
        alpha.SceneObject.Place(UiPlacement.TopLeft, new Vector2(270f, -62f), new Vector2(186f, 34f)).Rect().Pivot = new Vector2(0f, 1f);
        alpha.Size = 0.2f;
        // Starts at the right end without raising a change, so building the bar does not call the
        // manager. The listener below drops the value it is given; the bar itself is kept on the
        // manager.
        alpha.SetValueWithoutNotify(1f);
        alpha.OnValueChanged.AddListener(_ => c.UPDATE_STICKER_ALPHA());
        alpha.SceneObject.SetActive(false);
        c.STICKERS_ALPHA_OBJ = alpha;
        var apply = Button(bar, "APPLY_BUTTON_STICKER_OBJ", "Наклеить", "贴上", UiPlacement.TopLeft, new Vector2(270f, -102f), new Vector2(186f, 38f), c.APPLY_STICKER);
        apply.Rect().Pivot = new Vector2(0f, 1f);
        c.APPLY_BUTTON_STICKER_IMG = apply.GetComponent<Image>();
        c.APPLY_BUTTON_STICKER_IMG!.Texture = RoundedIn(Color.White);
        c.STICKER_APPLY_BUTTON_TXT = (Text)apply.Caption!;
        c.APPLY_BUTTON_STICKER_OBJ = apply.SceneObject;
        apply.SceneObject.SetActive(false);

        for (int n = 0; n < 3; n++)
        {
            // The three notes share one place at the top of the screen, so showing two at once
            // would lay one over the other.
            var club = Panel(root, "CLUB_" + (n + 1), UiPlacement.Top, new Vector2(0f, -20f), new Vector2(470f, 84f), Card);
            club.Rect().Pivot = new Vector2(0.5f, 1f);
            // Both texts fill the same note and are stored separately, so whoever shows the note
            // has to leave only the fitting one active.
            var yes = Label(club, "YES_CLUB" + (n + 1), "Эмблема: " + ClubNames[n].Ru + " — вы в клубе", "徽章：" + ClubNames[n].Other + "——您是会员", 19);
            var no = Label(club, "NO_CLUB" + (n + 1), "Эмблема: " + ClubNames[n].Ru + " — наклейка принимает в клуб", "徽章：" + ClubNames[n].Other + "——贴上即加入", 19);
            foreach (var t in new[] { yes, no }) t.RectTransform.Stretch(12, 0, 12, 0);
            club.SetActive(false);
            // The loop counts from 0 but names from 1: n = 0 fills CLUB_1, YES_CLUB1 and NO_CLUB1.
            typeof(CTO_MANAGER).GetField("CLUB_" + (n + 1))!.SetValue(c, club);
            typeof(CTO_MANAGER).GetField("YES_CLUB" + (n + 1))!.SetValue(c, yes.SceneObject);
            typeof(CTO_MANAGER).GetField("NO_CLUB" + (n + 1))!.SetValue(c, no.SceneObject);
        }
    }

    static Dropdown Zones(SceneObject block, string name, string[] options, CTO_MANAGER c)
    {
        var d = B.Dropdown(block, name, options, _ => c.CHANGE_STICKER_TYPE());
        d.SceneObject.Place(UiPlacement.TopLeft, new Vector2(16f, -8f), new Vector2(290f, 48f));
        d.Rect().Pivot = new Vector2(0f, 1f);
        // Anchored along the dropdown's top edge with its own pivot at the bottom, the list opens
        // upwards, 4 above the dropdown and as wide as its anchors.
        var list = d.List!.Rect();
        list.AnchorMin = new Vector2(0f, 1f);
        list.AnchorMax = new Vector2(1f, 1f);
        list.Pivot = new Vector2(0.5f, 0f);
        list.AnchoredPosition = new Vector2(0f, 4f);
        return d;
    }

    static Image[] Icons(CTO_MANAGER c, SceneObject line, int zone, int count)
    {
        B.ScrollView(line, "SCROLL", out var content, 8);
        // The tiles are placed by hand below; a layout group or size fitter left running would
        // overwrite their positions and the content's height.
        foreach (var g in content.SceneObject.GetComponents<LayoutGroup>()) g.Enabled = false;
        foreach (var f in content.SceneObject.GetComponents<ContentSizeFitter>()) f.Enabled = false;
        const float cell = 100f, gap = 6f;
        const int columns = 4;
        // Integer division rounds the rows up, counting the "none" tile. For 12 stickers, (12 + 1
        // + 3) / 4 gives 4 rows and a height of 4 * 106 + 6 = 430.
        content.SizeDelta = new Vector2(0f, (count + 1 + columns - 1) / columns * (cell + gap) + gap);
        var icons = new Image[count + 1];
        // Must match the kinds that Stickers.Fit uses for the same zones, or the icon would show
        // another picture than the sticker on the car.
        string kind = zone == 0 ? "bonnet" : zone <= 2 ? "side" : "glass";
        for (int n = 0; n <= count; n++)
        {
            // A for loop has a single variable that its lambdas share; without this copy each tile
            // would report count + 1, the value after the loop.
            int k = n;
            var tile = B.Button(content.SceneObject, "STICKER_" + n, n == 0 ? "—" : "", () => c.CHANGE_STICKER(zone, k), Tile);
            // Fills row by row: tile 5 is in column 1 of row 1, at (112, -112).
            tile.SceneObject.Place(UiPlacement.TopLeft, new Vector2(gap + n % columns * (cell + gap), -gap - n / columns * (cell + gap)), new Vector2(cell, cell));
            tile.Rect().Pivot = new Vector2(0f, 1f);
            if (n > 0)
            {
                var pic = B.Image(tile.SceneObject, "PICTURE", Color.White, Stickers.Picture(kind, n));
                pic.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(80f, 80f));
                pic.RaycastTarget = false;
            }
            icons[n] = tile.GetComponent<Image>()!;
        }
        return icons;
    }
}
