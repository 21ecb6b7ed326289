/*
 * Builds the headlight and tint menus as columns of controls and wires them to CTO_MANAGER, which
 * supplies the panels and receives the finished controls in its fields. Build adds the two menu
 * entries, then fills each panel; each of these steps returns early if its own panel is missing,
 * without stopping the others. Column, Presets, Wallet and ApplyButton make the parts that both
 * menus share. The controls only call the manager's methods, so no tuning state or price rule is
 * held here. Confirmations and damage notices hang from the root, not from the panel, so hiding a
 * panel does not hide them.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Tuning;

/// <summary>The headlight and tint menus in the tuning column: palette, presets, switches, apply, reset and back.</summary>
public static class LightUi
{
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.97f), Muted = new(0.72f, 0.75f, 0.8f, 1f), Warn = new(0.55f, 0.07f, 0.07f, 0.97f);

    public static void Build(CTO_MANAGER c, SceneObject root)
    {
        MenuEntries(c);
        Headlights(c, root);
        Tint(c, root);
    }

    static void MenuEntries(CTO_MANAGER c)
    {
        var menu = c.TUNING_UI;
        if (menu == null) return;
        // With the pivot at the top left, the offset places that corner. This entry spans x 16 to
        // 224 and the next starts at 232, which leaves a gap of 8.
        Button(menu, "CAT_FARA", "Фары", "车灯", UiPlacement.TopLeft, new Vector2(16f, -260f), new Vector2(208f, 58f), c.OPEN_FARA_TUNING).Rect().Pivot = new Vector2(0f, 1f);
        Button(menu, "CAT_TONER", "Тонировка", "车窗贴膜", UiPlacement.TopLeft, new Vector2(232f, -260f), new Vector2(208f, 58f), c.OPEN_TONER).Rect().Pivot = new Vector2(0f, 1f);
    }

    static SceneObject Column(SceneObject panel, string ru, string other, System.Action back)
    {
        // Upper controls are placed from the panel's top and the wallet and apply button from its
        // bottom, so the height sets the space between them. At 600 the headlight controls end 376
        // down and the wallet lines start 486 down, leaving 110 free.
        panel.Place(UiPlacement.TopLeft, new Vector2(16f, -96f), new Vector2(TuningUi.ColumnWidth, 600f));
        panel.Rect().Pivot = new Vector2(0f, 1f);
        // A panel that already has an Image keeps its own background.
        if (panel.GetComponent<Image>() == null) B.Rounded(panel, Card);
        var title = Label(panel, "TITLE", ru, other, 28, TextAnchor.MiddleLeft);
        title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(20f, -8f), new Vector2(280f, 44f));
        title.Rect().Pivot = new Vector2(0f, 1f);
        Button(panel, "BACK", "Назад", "返回", UiPlacement.TopRight, new Vector2(-8f, -8f), new Vector2(130f, 44f), back).Rect().Pivot = new Vector2(1f, 1f);
        return panel;
    }

    /// <summary>
    /// Returns an empty line of text; the caller stores it in the manager, which has to fill it in.
    /// It sits 84 above the panel's bottom, clear of the apply button, which ends at 76.
    /// </summary>
    static Text Wallet(SceneObject panel, string name, float x)
    {
        var t = Plain(panel, name, "", 20, TextAnchor.MiddleLeft, Muted);
        t.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(x, 84f), new Vector2(200f, 30f));
        t.Rect().Pivot = Vector2.Zero;
        return t;
    }

    /// <summary>
    /// Returns the button's background, strip and caption so that the manager can restyle them
    /// without searching the panel.
    /// </summary>
    static (Image Img, Image Img2, Text Txt) ApplyButton(SceneObject panel, string ru, string other, System.Action click)
    {
        var b = Button(panel, "APPLY", ru, other, UiPlacement.BottomLeft, new Vector2(16f, 16f), new Vector2(270f, 60f), click);
        b.Rect().Pivot = Vector2.Zero;
        var img = b.GetComponent<Image>()!;
        img.Texture = RoundedIn(Color.White);
        img.Color = new Color(0f, 0.78f, 0.94f, 1f);
        var strip = B.Image(b.SceneObject, "IMG2", new Color(0.15f, 0.84f, 1f, 1f));
        strip.SceneObject.Place(UiPlacement.Bottom, new Vector2(0f, 4f), new Vector2(240f, 4f));
        // The strip lies over the button, so it must not catch the pointer, or clicks on it would
        // miss the button.
        strip.RaycastTarget = false;
        return (img, strip, (Text)b.Caption!);
    }

    static SceneObject Damaged(SceneObject root, string name, string ru, string other)
    {
        // The button's action needs the dialog that this same call creates. Declaring the variable
        // first lets the action capture it, and it is set by the time anyone can click.
        SceneObject? d = null;
        d = Dialog(root, name, ru, other, out _, ("Понятно", "知道了", () => d!.SetActive(false)));
        return d;
    }

    /// <summary>
    /// Lays out ten swatches in two rows of five. The colours array needs at least ten entries, or
    /// the indexing below throws.
    /// </summary>
    static void Presets(SceneObject panel, float y, Color[] colours, System.Action<int> pick)
    {
        for (int i = 0; i < 10; i++)
        {
            // A fresh copy for each swatch: the actions would otherwise share the loop variable
            // and all pass 10. Presets are numbered from 1 for the manager, while colours are
            // indexed from 0.
            int n = i + 1;
            // The remainder gives the column and the whole division the row. For i = 7 and y =
            // -150 that is column 2, row 1, so the swatch goes to (188, -200).
            var b = B.Button(panel, "PRESET_" + n, "", () => pick(n)).Place(UiPlacement.TopLeft, new Vector2(20f + i % 5 * 84f, y - i / 5 * 50f), new Vector2(76f, 42f));
            b.Rect().Pivot = new Vector2(0f, 1f);
            var img = b.GetComponent<Image>()!;
            img.Texture = RoundedIn(Color.White);
            img.Color = colours[i];
        }
    }

    static void Headlights(CTO_MANAGER c, SceneObject root)
    {
        // Without the panel the manager's headlight fields, dialogs included, are left as they
        // were.
        var panel = c.FARA_TUNING_UI;
        if (panel == null) return;
        Column(panel, "Фары", "车灯", c.CLOSE_FARA_TUNING);
        c.LIGHT_PICKER = WheelUi.Picker(panel, "LIGHT_PICKER", new Vector2(20f, -62f));
        c.LIGHT_PICKER.OnPicked.AddListener(c.UPDATE_FARA_LIGHTING);
        var reset = Button(panel, "RESET", "Заводские", "出厂", UiPlacement.TopRight, new Vector2(-16f, -62f), new Vector2(160f, 52f), c.RESET_FARA_COLOR);
        reset.Rect().Pivot = new Vector2(1f, 1f);
        Presets(panel, -150f, CTO_MANAGER.LightPresets, c.UPDATE_FARA_LIGHTING_PRESET);
        // The toggle's new state is not passed on, so the manager's method has to find it for
        // itself. The same holds for AUTONOMY_TOGGLE below.
        c.ONLY_MAINFARA_TOGGLE = B.Toggle(panel, "ONLY_MAINFARA_TOGGLE", "", false, _ => c.TOOGLE_ONLYFARA_());
        Caption(c.ONLY_MAINFARA_TOGGLE, "Только основные фары", "仅主大灯");
        c.ONLY_MAINFARA_TOGGLE.SceneObject.Place(UiPlacement.TopLeft, new Vector2(16f, -258f), new Vector2(420f, 56f)).Rect().Pivot = new Vector2(0f, 1f);
        var obvod = Button(panel, "OBVOD_BUTTON", "Обводка фар", "大灯光圈", UiPlacement.TopLeft, new Vector2(20f, -322f), new Vector2(200f, 52f), c.TOGGLE_OBVOD);
        obvod.Rect().Pivot = new Vector2(0f, 1f);
        c.OBVOD_BUTTON = obvod.GetComponent<Image>();
        c.OBVOD_BUTTON!.Texture = RoundedIn(Color.White);
        ((Text)obvod.Caption!).Color = new Color(0.08f, 0.09f, 0.1f, 1f);
        c.AUTONOMY_TOGGLE = B.Toggle(panel, "AUTONOMY_TOGGLE", "", false, _ => c.CHANGE_AUTONOMY());
        c.AUTONOMY_TOGGLE_TXT = Caption(c.AUTONOMY_TOGGLE, "Горит сама", "自动点亮");
        c.AUTONOMY_TOGGLE.SceneObject.Place(UiPlacement.TopLeft, new Vector2(230f, -320f), new Vector2(210f, 56f)).Rect().Pivot = new Vector2(0f, 1f);
        c.FARA_DRAWING_PLAYER_TXT = Wallet(panel, "FARA_DRAWING_PLAYER_TXT", 20f);
        c.FARA_BALANCE_PLAYER_TXT = Wallet(panel, "FARA_BALANCE_PLAYER_TXT", 230f);
        (c.FARA_APPLY_BUTTON_IMG, c.FARA_APPLY_BUTTON_IMG2, c.FARA_APPLY_BUTTON_TXT) = ApplyButton(panel, "Установить — 2500 Руб", "安装 — 2500 卢布", c.APPLY_FARA_COLOR_NOW);
        // The price here is only text. It also stands on the apply button, in both languages, so a
        // change of price must reach all of these as well as the code that charges it.
        c.FARA_APPLY_UI = WheelUi.Confirm(root, "FARA_APPLY_UI", "Установить цвет фар за 2500 Руб?", "花 2500 卢布更换车灯颜色？", c.APPLY_FARA_COLOR, c.CANCEL_APPLY_FARA_COLOR, out c.FARA_NO_MONEY);
        c.DAMAGED_LIGHTS_UI = Damaged(root, "DAMAGED_LIGHTS_UI", "Фары разбиты. Сначала почините их в ремонте.", "车灯已损坏。请先在维修处修好。");
    }

    static void Tint(CTO_MANAGER c, SceneObject root)
    {
        var panel = c.TONER_UI;
        if (panel == null) return;
        Column(panel, "Тонировка", "车窗贴膜", c.CLOSE_TONER);
        c.COLOR_PICKER = WheelUi.Picker(panel, "COLOR_PICKER", new Vector2(20f, -62f));
        c.COLOR_PICKER.OnPicked.AddListener(() => c.UPDATE_TONIROVKA_COLOR(false));
        var reset = Button(panel, "RESET", "Снять", "移除", UiPlacement.TopRight, new Vector2(-16f, -62f), new Vector2(160f, 52f), c.RESET_TONIROVKA);
        reset.Rect().Pivot = new Vector2(1f, 1f);
        // Swatches show the tint's strength as darkness, since they are opaque: each channel is
        // multiplied by 1 - 0.6 × strength. A strength of 0.5 keeps 70% of the colour, and full
        // strength keeps 40%.
        Presets(panel, -150f, CTO_MANAGER.TonerPresets.Select(p => new Color(p.Colour.R * (1f - p.Strength * 0.6f), p.Colour.G * (1f - p.Strength * 0.6f), p.Colour.B * (1f - p.Strength * 0.6f), 1f)).ToArray(), c.SELECT_TONER_PRESET);
        Label(panel, "STRENGTH", "Плотность", "深浅", 20, TextAnchor.MiddleLeft, Muted).SceneObject.Place(UiPlacement.TopLeft, new Vector2(20f, -262f), new Vector2(130f, 48f)).Rect().Pivot = new Vector2(0f, 1f);
        c.TONIROVKA_ALPHA = B.Slider(panel, "TONIROVKA_ALPHA", 0f, 1f, 0f);
        c.TONIROVKA_ALPHA.SceneObject.Place(UiPlacement.TopLeft, new Vector2(150f, -262f), new Vector2(280f, 48f)).Rect().Pivot = new Vector2(0f, 1f);
        // The listener is added once the slider is stored in the manager, because the call passes
        // no value and the slider is where it can be read.
        c.TONIROVKA_ALPHA.OnValueChanged.AddListener(_ => c.UPDATE_TONIROVKA_ALPHA(false));
        c.TONER_DRAWING_PLAYER_TXT = Wallet(panel, "TONER_DRAWING_PLAYER_TXT", 20f);
        c.TONER_BALANCE_PLAYER_TXT = Wallet(panel, "TONER_BALANCE_PLAYER_TXT", 230f);
        (c.TONER_APPLY_BUTTON_IMG, c.TONER_APPLY_BUTTON_IMG2, c.TONER_APPLY_BUTTON_TXT) = ApplyButton(panel, "Тонировать — 5000 Руб", "贴膜 — 5000 卢布", c.APPLY_TONIROVKA_NOW);
        c.TONIROVKA_APPLY_UI = WheelUi.Confirm(root, "TONIROVKA_APPLY_UI", "Тонировать стёкла за 5000 Руб?", "花 5000 卢布给车窗贴膜？", c.APPLY_TONIROVKA, c.CANCEL_APPLY_TONIROVKA_NOW, out c.TONIROVKA_NO_MONEY);
        c.DAMAGED_GLASS_UI = Damaged(root, "DAMAGED_GLASS_UI", "Лобовое стекло разбито. Сначала замените его в ремонте.", "挡风玻璃已损坏。请先在维修处更换。");
    }

    /// <summary>
    /// Gives a toggle, created with an empty caption, its text in both languages. Both strings must
    /// be set before Refresh, which puts them to use.
    /// </summary>
    static Text Caption(Toggle t, string ru, string other)
    {
        var label = (Text)t.Caption!;
        var pair = label.SceneObject.AddComponent<PairText>();
        pair.Russian = ru;
        pair.Other = other;
        pair.Refresh();
        label.FontSize = 20;
        return label;
    }
}
