/*
 * Fills in the phone's settings list and builds the sub-screens its rows open, handing every text,
 * switch and screen that must change later to PHONE_MANAGER through its fields. Build runs once
 * the list exists: it stacks the rows with a running y, then adds each sub-screen beside the list,
 * under the same parent. Nothing here reads or stores a setting. Button presses go straight to
 * methods of the manager, which is also the holder of the value texts, marks and on/off buttons
 * created here.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The rest of the phone's settings list (theme, wallpaper, sound, alert and airplane rows, about) and
/// its sub-screens, added under the radio row the shell built.</summary>
public static class SettingsUi
{
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.96f), Muted = new(0.72f, 0.75f, 0.8f, 1f), Green = Color.FromHex("#2FB35A");

    /// <summary>
    /// Needs PHONE_OPTIONS_MENU to be set and to have a parent; otherwise it returns before
    /// touching anything, and the manager's fields keep what they held.
    /// </summary>
    public static void Build(PHONE_MANAGER p)
    {
        var list = p.PHONE_OPTIONS_MENU;
        // The sub-screens go into the list's parent rather than the list itself, so hiding the
        // list does not hide them too.
        var area = list?.Transform.Parent?.SceneObject;
        if (list == null || area == null) return;
        list.Transform.Find("NOTE")?.SceneObject.SetActive(false);
        // The radio row is moved to a known place so the rest can be stacked below it: it ends at
        // -62 - 72 = -134, and the first new row starts at -140.
        list.Transform.Find("RADIO_ROW")?.SceneObject.Place(UiPlacement.Top, new Vector2(0, -62), new Vector2(356, 72));

        float y = -140;
        // Call order is screen order, because each call lowers y for the next one. The returned
        // text is the row's value line, blank until something writes to it through the manager's
        // field.
        p.OPTIONS_THEME_TXT = LinkRow(list, "THEME_ROW", "Тема", "主题", ref y, p.OPEN_OPTIONS_THEME_);
        p.OPTIONS_WALLPAPER_TXT = LinkRow(list, "WALLPAPER_ROW", "Обои", "壁纸", ref y, p.OPEN_OPTIONS_WALLPAPER_);
        p.SOUND_NAME_TXT = LinkRow(list, "SOUND_ROW", "Звук SMS", "短信铃声", ref y, p.OPEN_OPTIONS_SOUND_);
        var alert = SwitchRow(list, "SOUND_MODE_ROW", "Оповещение", "提醒", ref y, p.SWITCH_SETTING_SOUND_MODE, out var on, out var off);
        // The first pair of buttons has to be stored before the airplane row is built, since that
        // call reuses the variables on and off.
        p.PHONE_SETTINGS_SOUNDS_MODE_TXT = alert;
        p.PHONE_SETTINGS_SOUNDS_MODE_ON_BTN = on;
        p.PHONE_SETTINGS_SOUNDS_MODE_OFF_BTN = off;
        var air = SwitchRow(list, "AIRPLANE_ROW", "Режим полёта", "飞行模式", ref y, p.SWITCH_SETTING_AIRPLANE_MODE, out on, out off);
        p.PHONE_SETTINGS_AIRPLANE_MODE_TXT = air;
        p.PHONE_SETTINGS_AIRPLANE_MODE_ON_BTN = on;
        p.PHONE_SETTINGS_AIRPLANE_MODE_OFF_BTN = off;
        // The value here is fixed text, so the returned Text is dropped instead of being kept on
        // the manager.
        LinkRow(list, "ABOUT_ROW", "О телефоне", "关于手机", ref y, p.OPEN_OPTIONS_ABOUT, "Южфон 7");

        ThemeScreen(area, p);
        WallpaperScreen(area, p);
        SoundScreen(area, p);
        AboutScreen(area, p);
        AirplaneWarning(area, p);
        ThemedImages(p);
    }

    /// <summary>
    /// Builds the card and caption shared by both row kinds. y comes in as this row's top and
    /// leaves as the next one's: rows are 62 high and y drops by 68, leaving a gap of 6. Starting
    /// from -140 the tops run -140, -208, -276 and so on, down to -480 for the sixth.
    /// </summary>
    static SceneObject RowBase(SceneObject list, string name, string ru, string other, ref float y)
    {
        var row = B.Rect(list, name);
        row.Place(UiPlacement.Top, new Vector2(0, y), new Vector2(356, 62));
        B.Rounded(row, Card);
        var label = Label(row, "LABEL", ru, other, 19, TextAnchor.MiddleLeft);
        label.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -2), new Vector2(200, 30));
        label.RaycastTarget = false;
        y -= 68;
        return row;
    }

    /// <summary>A row that opens a sub-screen: caption, the current value below it and an arrow.</summary>
    static Text LinkRow(SceneObject list, string name, string ru, string other, ref float y, Action open, string? value = null)
    {
        var row = RowBase(list, name, ru, other, ref y);
        // The button is stretched over the whole row, so a press anywhere on it opens the screen,
        // not just one on the arrow. Its background is nearly transparent to let the card show
        // through.
        var hit = B.Button(row, "OPEN", "›", open);
        hit.SceneObject.Rect().Stretch();
        if (hit.TargetGraphic is Image bg) bg.Color = new Color(1f, 1f, 1f, 0.02f);
        var cap = (Text)hit.Caption!;
        cap.Alignment = TextAnchor.MiddleRight;
        cap.FontSize = 30;
        cap.RectTransform.Stretch(0, 0, 16, 0);
        var v = Plain(row, "VALUE", value ?? "", 16, TextAnchor.MiddleLeft, Orange);
        v.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -30), new Vector2(300, 28));
        // The value is added after the button and lies over it, so it must not take the touches
        // meant for the button.
        v.RaycastTarget = false;
        return v;
    }

    /// <summary>
    /// Makes a row with a value text and two switch pictures, one for on and one for off. Both get
    /// the same click handler, which is not told which of them was pressed, so it has to work from
    /// the current setting. The caller receives both objects in order to show the one that fits.
    /// </summary>
    static Text SwitchRow(SceneObject list, string name, string ru, string other, ref float y, Action click, out SceneObject on, out SceneObject off)
    {
        var row = RowBase(list, name, ru, other, ref y);
        var v = Plain(row, "VALUE", "", 16, TextAnchor.MiddleLeft, Orange);
        v.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -30), new Vector2(220, 28));
        v.RaycastTarget = false;
        on = PhoneUi.Switch(row, name + "_ON_BTN", true, click).SceneObject;
        off = PhoneUi.Switch(row, name + "_OFF_BTN", false, click).SceneObject;
        return v;
    }

    /// <summary>
    /// Makes a green disc with a tick, hidden until its owner activates it. The tick scales with
    /// the disc: size 32 gives a font size of 22.4. Disc and tick both ignore touches, so a press
    /// on the mark still reaches the button beneath.
    /// </summary>
    static SceneObject Mark(SceneObject parent, Vector2 anchor, Vector2 pos, float size)
    {
        var m = B.Image(parent, "MARK", Green, UiStyle.Circle);
        m.SceneObject.Place(anchor, pos, new Vector2(size, size));
        m.RaycastTarget = false;
        var t = Plain(m.SceneObject, "TICK", "✓", size * 0.7f, TextAnchor.MiddleCenter, Color.White);
        t.RectTransform.Stretch();
        t.RaycastTarget = false;
        m.SceneObject.SetActive(false);
        return m.SceneObject;
    }

    /// <summary>
    /// Lays the themes out three to a row and stores each one's mark under the theme's own index.
    /// Theme_OBJ_mark is not created here, so it must already have room for every entry of Themes.
    /// </summary>
    static void ThemeScreen(SceneObject area, PHONE_MANAGER p)
    {
        var s = PhoneUi.Sheet(area, "PHONE_OPTIONS_THEME_MENU", "Тема", "主题", p.CLOSE_OPTIONS_THEME_, out _);
        for (int i = 0; i < PHONE_MANAGER.Themes.Length; i++)
        {
            // A for loop shares one i among its lambdas, so without this copy every button would
            // select Themes.Length.
            int k = i;
            var (ru, other, color) = PHONE_MANAGER.Themes[i];
            // Column is i % 3 and row is i / 3. Theme 4, for example, lands in column 1 of row 1,
            // at x = 14 + 118 = 132 and y = -70 - 150 = -220.
            var b = B.Button(s, "THEME_" + i, "", () => p.SELECT_THEME(k)).Place(UiPlacement.TopLeft, new Vector2(14 + (i % 3) * 118, -70 - (i / 3) * 150), new Vector2(108, 136));
            if (b.TargetGraphic is Image bg) bg.Color = new Color(0f, 0f, 0f, 0.3f);
            var sw = B.Image(b.SceneObject, "SWATCH", color, UiStyle.Circle);
            sw.SceneObject.Place(UiPlacement.Top, new Vector2(0, -10), new Vector2(76, 76));
            sw.RaycastTarget = false;
            var cap = b.Caption!;
            // The inset of 96 keeps the name clear of the swatch, which ends 10 + 76 = 86 below
            // the button's top.
            cap.RectTransform.Stretch(2, 4, 2, 96);
            var t = (Text)cap;
            t.FontSize = 14;
            var pair = cap.SceneObject.AddComponent<PairText>();
            // The names carry a prefix that is cut off by length alone, 6 characters in Russian
            // and 7 in the other language. A name shorter than its prefix would throw here, and
            // one with a different prefix would be cut in the wrong place.
            pair.Russian = ru["Цвет: ".Length..];
            pair.Other = other["Color: ".Length..];
            // Refresh comes after both strings are set, so it works with the finished pair.
            pair.Refresh();
            p.Theme_OBJ_mark[i] = Mark(b.SceneObject, UiPlacement.TopRight, new Vector2(-4, -4), 32);
        }
        p.PHONE_OPTIONS_THEME_MENU = s;
    }

    static void WallpaperScreen(SceneObject area, PHONE_MANAGER p)
    {
        var s = PhoneUi.Sheet(area, "PHONE_OPTIONS_WALLPAPER_MENU", "Обои", "壁纸", p.CLOSE_OPTIONS_WALLPAPER_, out _);
        // Adds one wallpaper picture to the sheet, tinted white so its own colours are kept. With
        // a click handler it becomes a button that uses the picture as its target; with null it is
        // display only and ignores touches.
        Image Preview(string name, Vector2 pos, Vector2 size, Action? click)
        {
            var img = B.Image(s, name, Color.White);
            img.SceneObject.Place(UiPlacement.Top, pos, size);
            if (click != null)
            {
                var b = img.SceneObject.AddComponent<Button>();
                b.TargetGraphic = img;
                b.OnClick.AddListener(click);
            }
            else img.RaycastTarget = false;
            return img;
        }
        // The side pictures call the same methods as the arrow buttons below them, so tapping a
        // neighbour steps to it.
        p.PREV_WALLPAPER_IMG = Preview("PREV_WALLPAPER_IMG", new Vector2(-140, -130), new Vector2(72, 120), p.PREVIOS_WALLPAPER);
        p.NEXT_WALLPAPER_IMG = Preview("NEXT_WALLPAPER_IMG", new Vector2(140, -130), new Vector2(72, 120), p.NEXT_WALLPAPER);
        p.CUR_WALLPAPER_IMG = Preview("CUR_WALLPAPER_IMG", new Vector2(0, -62), new Vector2(180, 300), null);
        var prev = B.Button(s, "PREVIOS_WALLPAPER", "‹", p.PREVIOS_WALLPAPER).Place(UiPlacement.Top, new Vector2(-140, -262), new Vector2(64, 56));
        ((Text)prev.Caption!).FontSize = 34;
        var next = B.Button(s, "NEXT_WALLPAPER", "›", p.NEXT_WALLPAPER).Place(UiPlacement.Top, new Vector2(140, -262), new Vector2(64, 56));
        ((Text)next.Caption!).FontSize = 34;
        // The mark is a child of the current picture, so that picture has to exist first.
        p.CUR_WALLPAPER_OBJ = Mark(p.CUR_WALLPAPER_IMG.SceneObject, UiPlacement.TopRight, new Vector2(-6, -6), 36);
        var sel = B.Rect(s, "SELECT_WALLPAPER_OBJ");
        // The confirmation spans -330 to -360, inside the bottom edge of the current picture,
        // which ends at -362. It starts hidden.
        sel.Place(UiPlacement.Top, new Vector2(0, -330), new Vector2(240, 30));
        Label(sel, "TEXT", "Обои установлены", "壁纸已设置", 18, TextAnchor.MiddleCenter, Green).RaycastTarget = false;
        sel.SetActive(false);
        p.SELECT_WALLPAPER_OBJ = sel;
        p.WALLPAPERS_NAME_TXT = Plain(s, "WALLPAPERS_NAME_TXT", "", 20, TextAnchor.MiddleCenter);
        p.WALLPAPERS_NAME_TXT.SceneObject.Place(UiPlacement.Top, new Vector2(0, -366), new Vector2(340, 30));
        p.WALLPAPERS_INDEX_TXT = Plain(s, "WALLPAPERS_INDEX_TXT", "", 16, TextAnchor.MiddleCenter, Muted);
        p.WALLPAPERS_INDEX_TXT.SceneObject.Place(UiPlacement.Top, new Vector2(0, -396), new Vector2(340, 26));
        Button(s, "SELECT_WALLPAPER", "Установить", "设置", UiPlacement.Bottom, new Vector2(0, 16), new Vector2(240, 56), p.SELECT_WALLPAPER);
        p.PHONE_OPTIONS_WALLPAPER_MENU = s;
    }

    /// <summary>
    /// Makes one row per entry of SMS_SOUND and sizes both arrays to match, so sound, name and mark
    /// share an index. The names are left blank here and written through Sound_OBJ_Name.
    /// </summary>
    static void SoundScreen(SceneObject area, PHONE_MANAGER p)
    {
        var s = PhoneUi.Sheet(area, "PHONE_OPTIONS_SOUND_MENU", "Звук SMS", "短信铃声", p.CLOSE_OPTIONS_SOUND_, out _);
        int n = p.SMS_SOUND.Length;
        p.Sound_OBJ_Name = new Text?[n];
        p.Sound_OBJ_mark = new SceneObject?[n];
        for (int i = 0; i < n; i++)
        {
            int k = i;
            // Rows are 58 high at a pitch of 66, so row 2 starts at -62 - 132 = -194. The lambda
            // uses the copy k for the same reason as the theme buttons.
            var b = B.Button(s, "SOUND_" + i, "", () => p.SELECT_SOUND_SMS(k)).Place(UiPlacement.Top, new Vector2(0, -62 - i * 66), new Vector2(356, 58));
            if (b.TargetGraphic is Image bg) bg.Color = Card;
            var t = (Text)b.Caption!;
            t.Alignment = TextAnchor.MiddleLeft;
            t.FontSize = 19;
            // The inset of 60 keeps long names off the mark, which takes up 14 + 32 = 46 at the
            // right edge.
            t.RectTransform.Stretch(16, 0, 60, 0);
            p.Sound_OBJ_Name[i] = t;
            p.Sound_OBJ_mark[i] = Mark(b.SceneObject, UiPlacement.Right, new Vector2(-14, 0), 32);
        }
        p.PHONE_OPTIONS_SOUND_MENU = s;
    }

    static void AboutScreen(SceneObject area, PHONE_MANAGER p)
    {
        var s = PhoneUi.Sheet(area, "PHONE_OPTIONS_ABOUT_MENU", "О телефоне", "关于手机", p.CLOSE_OPTIONS_ABOUT, out _);
        var logo = B.Image(s, "LOGO", Orange, UiStyle.Circle);
        logo.SceneObject.Place(UiPlacement.Top, new Vector2(0, -80), new Vector2(120, 120));
        logo.RaycastTarget = false;
        var y = Plain(logo.SceneObject, "Y", "Ю", 64, TextAnchor.MiddleCenter, Color.White);
        y.Bold = true;
        y.RectTransform.Stretch();
        var text = Label(s, "TEXT", "Южфон 7\nМодель: ЮФ-7\nПамять: 64 ГБ\nОператор: Южсвязь\nПрошивка 7.1.2", "Yuzhphone 7\n型号: YF-7\n存储: 64 GB\n运营商: Yuzhsvyaz\n固件 7.1.2", 20);
        text.SceneObject.Place(UiPlacement.Top, new Vector2(0, -220), new Vector2(340, 200));
        text.RaycastTarget = false;
        p.PHONE_OPTIONS_ABOUT_MENU = s;
    }

    /// <summary>
    /// Builds the dimmed cover with its message box, hidden until the manager shows it. The OK
    /// button is the one way to close it wired here.
    /// </summary>
    static void AirplaneWarning(SceneObject area, PHONE_MANAGER p)
    {
        var cover = B.Rect(area, "AIRPLANE_DANGER_UI");
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var box = Panel(cover, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(340, 250), Card);
        // A centred pivot is needed for the zero offset to put the middle of the box, not an edge,
        // at the centre of the cover.
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var msg = Label(box, "MESSAGE", "В режиме полёта вы не будете получать сообщения.", "飞行模式下您将收不到消息。", 20);
        // The inset of 84 leaves room for the OK button, which reaches 16 + 56 = 72 from the
        // bottom.
        msg.RectTransform.Stretch(18, 84, 18, 16);
        msg.RaycastTarget = false;
        Button(box, "OK", "OK", "OK", UiPlacement.Bottom, new Vector2(0, 16), new Vector2(200, 56), p.CLOSE_AIRPLANE_DANGER);
        cover.SetActive(false);
        p.AIRPLANE_DANGER_UI = cover;
    }

    /// <summary>The phone's case and an accent line under the status bar carry the theme colour.</summary>
    static void ThemedImages(PHONE_MANAGER p)
    {
        var body = p.PHONE_OBJ?.GetComponent<Image>();
        Image? strip = null;
        var bar = p.PHONE_OBJ?.Transform.Find("SCREEN/STATUS_BAR")?.SceneObject;
        if (bar != null)
        {
            strip = B.Image(bar, "THEME_STRIP", Color.White);
            strip.SceneObject.Span(Vector2.Zero, new Vector2(1, 0), 0, 0, 0, -3);
            strip.RaycastTarget = false;
        }
        // Slot 0 is the case and slot 1 the strip. The array has two slots even when the phone
        // object, its Image or the status bar is missing, so either entry can be null and readers
        // must check.
        p.Theme_OBJ = new[] { body, strip };
    }
}
