/*
 * Builds the phone as a tree of scene objects and stores the parts that change at run time in
 * fields of PHONE_MANAGER, whose methods the buttons call. Build is the entry point: it makes the
 * frame, runs one builder per region, takes pictures and sounds from PhoneArt, adds the HUD
 * buttons and leaves the phone hidden. The builders share helpers such as Small, Tile, Sheet and
 * Notice; sheets and notices start inactive and wait for the manager to show them. OnFootHud then
 * runs on its own, switching the walking controls from the GAME_MANAGER flags.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The phone in "MAIN": its body on the right of the screen, status bar, home screen, launcher, inbox,
/// settings with the radio source, the app screens and notices, the phone buttons of both HUDs, and the
/// entry templates. Binds <see cref="PHONE_MANAGER"/>.</summary>
public static class PhoneUi
{
    /// <summary>
    /// The phone's 400 by 690 less the 12-unit frame on each side. Build has those numbers written
    /// out separately, so change them together.
    /// </summary>
    public static readonly Vector2 ScreenSize = new(376, 666);
    static readonly Color Glass = new(0.05f, 0.06f, 0.08f, 0.88f), Card = new(0.13f, 0.14f, 0.17f, 0.96f), Muted = new(0.72f, 0.75f, 0.8f, 1f);
    static readonly Color SmsBlue = Color.FromHex("#2F80ED"), AppGreen = Color.FromHex("#3FA55B"), CamGrey = Color.FromHex("#6A7380"),
        Settings = Color.FromHex("#7A5FD1"), Red = Color.FromHex("#D9412B");

    /// <summary>
    /// Before the call p.NEW_SMS must have three slots and p.PHONE_MAIN_MENU two, because the
    /// builders write into them by index. Without an onFootHud the walking button and its hint are
    /// left out.
    /// </summary>
    public static void Build(PHONE_MANAGER p, GAME_MANAGER gm, SceneObject? onFootHud)
    {
        var canvas = B.Canvas("PHONE_CANVAS", 30).SceneObject;
        var phone = B.Rect(canvas, "PHONE_OBJ");
        p.PHONE_OBJ = phone;
        phone.Place(UiPlacement.Right, new Vector2(-40, 0), new Vector2(400, 690));
        B.Rounded(phone, new Color(0.02f, 0.02f, 0.03f, 1f));
        var screen = B.Rect(phone, "SCREEN");
        screen.Span(Vector2.Zero, Vector2.One, 12, 12, 12, 12);
        var wall = screen.AddComponent<Image>();
        // The manager keeps the whole set, and the screen starts with the first entry.
        p.Wallpapers_OBJ = PhoneArt.Wallpapers();
        wall.Texture = p.Wallpapers_OBJ[0];
        p.CUR_MAIN_WALLPAPER_IMG = wall;

        var area = B.Rect(screen, "AREA");
        // Span takes insets in the order left, bottom, right, top. This keeps 64 units free for
        // the navigation bar and 34 for the status bar, leaving 376 by 568 for the screens; the
        // same two heights are written again in NavBar and StatusBar.
        area.Span(Vector2.Zero, Vector2.One, 0, 64, 0, 34);
        // Both bars hang on the screen rather than on the area, so they lie outside the space the
        // sheets and notices are built in, and Home and Close stay within reach while one is open.
        StatusBar(screen, p);
        NavBar(screen, p);
        Home(area, p);
        Launcher(area, p);
        Inbox(area, p);
        SettingsScreen(area, p);
        AppScreens(area, p);
        RadioSetup(area, p);
        Notices(area, p);
        Templates(canvas, p);

        p.SND_SOUND = PhoneArt.SoundIcon(true);
        p.SND_VIBRATE = PhoneArt.SoundIcon(false);
        p.D_CLEAR = PhoneArt.Weather("D_CLEAR", false, 0, 0);
        p.D_FEWCLOUDY = PhoneArt.Weather("D_FEWCLOUDY", false, 1, 0);
        p.D_CLOUDLY = PhoneArt.Weather("D_CLOUDLY", false, 2, 0);
        p.D_HEAVY_CLOUD = PhoneArt.Weather("D_HEAVY_CLOUD", false, 3, 0);
        p.D_LIGHT_RAIN = PhoneArt.Weather("D_LIGHT_RAIN", false, 2, 1);
        p.D_HEAVY_RAIN = PhoneArt.Weather("D_HEAVY_RAIN", false, 3, 2);
        p.N_CLEAR = PhoneArt.Weather("N_CLEAR", true, 0, 0);
        p.N_FEWCLOUDY = PhoneArt.Weather("N_FEWCLOUDY", true, 1, 0);
        // From two clouds up Weather never reaches its sun or moon branch, so this picture and the
        // two night rain ones match their day versions in all but name.
        p.N_CLOUDLY = PhoneArt.Weather("N_CLOUDLY", true, 2, 0);
        p.N_LIGHT_RAIN = PhoneArt.Weather("N_LIGHT_RAIN", true, 2, 1);
        p.N_HEAVY_RAIN = PhoneArt.Weather("N_HEAVY_RAIN", true, 3, 2);
        p.UNLOCK_SOUND = PhoneArt.Unlock();
        p.LOCK_SOUND = PhoneArt.Lock();
        p.AUDIO_HOME_SND = PhoneArt.Home();
        p.SMS_SOUND = PhoneArt.SmsSounds();
        p.VIBRATE_SOUND = PhoneArt.Vibrate();
        p.SMS_DELETE_SND = PhoneArt.Delete();

        HudButtons(p, gm, onFootHud);
        // Only the phone object is switched off; its canvas stays active. The HUD buttons lead
        // back in through OPEN_PHONE.
        phone.SetActive(false);
    }

    /// <summary>
    /// For glyphs, numbers and text written by code: the value is shown as given, with no Russian
    /// and other-language pair. Raycasts are off so that a press on the text reaches the button
    /// beneath it.
    /// </summary>
    static Text Small(SceneObject parent, string name, string value, float size, TextAnchor align, Color? color = null)
    {
        var t = Plain(parent, name, value, size, align, color);
        t.RaycastTarget = false;
        return t;
    }

    static void StatusBar(SceneObject screen, PHONE_MANAGER p)
    {
        var bar = B.Rect(screen, "STATUS_BAR");
        // Both anchors lie on the top edge, so the bottom inset of -34 makes the bar reach 34
        // units down from it.
        bar.Span(new Vector2(0, 1), Vector2.One, 0, -34, 0, 0);
        bar.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        p.PHONE_TIME_SMALL = Small(bar, "PHONE_TIME_SMALL", "00:00", 18, TextAnchor.MiddleLeft);
        p.PHONE_TIME_SMALL.SceneObject.Place(UiPlacement.Left, new Vector2(12, 0), new Vector2(70, 30));
        // NEW_SMS gathers three signs of an unread message: slot 0 is the note on the home screen,
        // slot 1 the dot on the messages tile and slot 2 this mark. All start hidden.
        p.NEW_SMS[2] = B.Rect(bar, "NEW_SMS_BAR");
        p.NEW_SMS[2]!.Place(UiPlacement.Left, new Vector2(82, 0), new Vector2(22, 16));
        B.Rounded(p.NEW_SMS[2]!, SmsBlue);
        p.NEW_SMS[2]!.SetActive(false);
        p.SND_MODE = B.Image(bar, "SND_MODE", Color.White);
        p.SND_MODE.SceneObject.Place(UiPlacement.Right, new Vector2(-64, 0), new Vector2(24, 24));
        var signalBack = B.Image(bar, "SIGNAL_BACK", new Color(1f, 1f, 1f, 0.25f), PhoneArt.SignalBars);
        signalBack.SceneObject.Place(UiPlacement.Right, new Vector2(-12, 0), new Vector2(40, 22));
        // The same texture lies twice on one spot, faint behind and white in front, and the front
        // one is cut by its fill amount. A fill of 0.5 leaves two bars bright and two at quarter
        // strength.
        var signal = B.Image(signalBack.SceneObject, "SIGNAL_STRENGHT", Color.White, PhoneArt.SignalBars);
        signal.RectTransform.Stretch();
        signal.Type = ImageType.Filled;
        signal.FillMethod = FillMethod.Horizontal;
        signal.FillAmount = 1f;
        p.SIGNAL_STRENGHT = signal;
    }

    static void NavBar(SceneObject screen, PHONE_MANAGER p)
    {
        var bar = B.Rect(screen, "NAV_BAR");
        // Anchored to the bottom edge; the top inset of -64 gives the bar its height, matching the
        // gap left under the area.
        bar.Span(Vector2.Zero, new Vector2(1, 0), 0, 0, 0, -64);
        bar.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var home = B.Button(bar, "HOME_BTN", "", p.HOME_BTN).Place(UiPlacement.Center, new Vector2(0, 0), new Vector2(56, 56));
        // Restyling is skipped when the button's graphic is not an Image, so the button still
        // works with its default look.
        if (home.TargetGraphic is Image hi) { hi.Texture = UiStyle.Circle; hi.Color = new Color(1f, 1f, 1f, 0.85f); }
        var inner = B.Image(home.SceneObject, "Ring", new Color(0.1f, 0.11f, 0.13f, 1f), UiStyle.Circle);
        // The dark disc is 6 units smaller on each side, so the light button behind it shows as a
        // ring.
        inner.RectTransform.Stretch(6, 6, 6, 6);
        inner.RaycastTarget = false;
        var close = Button(bar, "CLOSE_PHONE", "Закрыть", "关闭", UiPlacement.Right, new Vector2(-10, 0), new Vector2(110, 48), p.CLOSE_PHONE);
        ((Text)close.Caption!).FontSize = 18;
        var hint = Small(bar, "HINT", "Tab", 16, TextAnchor.MiddleLeft, Muted);
        hint.SceneObject.Place(UiPlacement.Left, new Vector2(14, 0), new Vector2(60, 40));
    }

    /// <summary>
    /// A launcher button: coloured icon with a glyph, caption below. pos counts from the parent's
    /// top left corner, so y goes negative downward. Callers may hang more on the returned button,
    /// as Home does with the message badge.
    /// </summary>
    internal static Button Tile(SceneObject parent, string name, string glyph, Color color, string ru, string other, Action click, Vector2 pos, float w = 110, float h = 112)
    {
        var b = B.Button(parent, name, "", click).Place(UiPlacement.TopLeft, pos, new Vector2(w, h));
        if (b.TargetGraphic is Image bg) bg.Color = new Color(0f, 0f, 0f, 0.28f);
        var icon = B.Image(b.SceneObject, "ICON", color, UiStyle.Rounded);
        icon.Type = ImageType.Sliced;
        icon.Border = new Vector4(UiStyle.RoundedBorder);
        icon.SceneObject.Place(UiPlacement.Top, new Vector2(0, -8), new Vector2(64, 64));
        icon.RaycastTarget = false;
        var g = Small(icon.SceneObject, "GLYPH", glyph, 30, TextAnchor.MiddleCenter, Color.White);
        g.Bold = true;
        g.RectTransform.Stretch();
        var cap = b.Caption!;
        // Keeps the caption in the bottom strip. With h = 112 the top inset is 78, which leaves 30
        // units for the text, 6 below the icon's lower edge at 72.
        cap.RectTransform.Stretch(2, 4, 2, h - 34);
        var t = (Text)cap;
        t.FontSize = 16;
        // Long captions shrink from 16 down to 11 to stay within the tile's width.
        t.BestFit = true;
        t.BestFitMaxSize = 16;
        t.BestFitMinSize = 11;
        // The button was made with an empty caption because this component holds both languages.
        // Refresh comes after both strings are set, as it has nothing to show before.
        var pair = cap.SceneObject.AddComponent<PairText>();
        pair.Russian = ru;
        pair.Other = other;
        pair.Refresh();
        return b;
    }

    /// <summary>
    /// Position of tile i, counted row by row. With three columns i = 4 is column 1, row 1, so
    /// (132, -140). The steps leave gaps of 12 between tiles of 110 by 112; in the launcher a
    /// fourth row would still fit under the title, a fifth would not.
    /// </summary>
    static Vector2 Grid(int i, int cols = 3) => new(10 + (i % cols) * 122, -16 - (i / cols) * 124);

    /// <summary>
    /// The home screen is two separate objects, the clock and weather on top and the dock below,
    /// each in its own PHONE_MAIN_MENU slot. Each is 260 high, which leaves 48 units of wallpaper
    /// between them in the 568-unit area, so code that hides the home screen has to switch both.
    /// </summary>
    static void Home(SceneObject area, PHONE_MANAGER p)
    {
        var top = B.Rect(area, "PHONE_MAIN_MENU_0");
        top.Span(new Vector2(0, 1), Vector2.One, 0, -260, 0, 0);
        p.PHONE_MAIN_MENU[0] = top;
        p.PHONE_TIME_MINUTE = Small(top, "PHONE_TIME_MINUTE", "00", 84, TextAnchor.MiddleRight);
        p.PHONE_TIME_MINUTE.Bold = true;
        // This text sits left of the colon and aligns right, while PHONE_TIME_HOUR sits right of
        // it and aligns left, so the digits of both stay close to the colon.
        p.PHONE_TIME_MINUTE.SceneObject.Place(UiPlacement.Top, new Vector2(-88, -18), new Vector2(150, 100));
        var colon = Small(top, "COLON", ":", 84, TextAnchor.MiddleCenter);
        colon.SceneObject.Place(UiPlacement.Top, new Vector2(0, -14), new Vector2(30, 100));
        p.PHONE_TIME_HOUR = Small(top, "PHONE_TIME_HOUR", "00", 84, TextAnchor.MiddleLeft);
        p.PHONE_TIME_HOUR.Bold = true;
        p.PHONE_TIME_HOUR.SceneObject.Place(UiPlacement.Top, new Vector2(88, -18), new Vector2(150, 100));
        var weather = B.Rect(top, "WEATHER");
        weather.Place(UiPlacement.Top, new Vector2(0, -126), new Vector2(340, 84));
        B.Rounded(weather, new Color(0f, 0f, 0f, 0.35f));
        p.WEATHER_ICON = B.Image(weather, "WEATHER_ICON", Color.White);
        p.WEATHER_ICON.SceneObject.Place(UiPlacement.Left, new Vector2(10, 0), new Vector2(64, 64));
        p.WEATHER_TXT = Small(weather, "WEATHER_TXT", "", 20, TextAnchor.MiddleLeft);
        p.WEATHER_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(84, -8), new Vector2(250, 36));
        p.WEATHER_TXT.BestFit = true;
        p.WEATHER_TXT.BestFitMaxSize = 20;
        p.WEATHER_TXT.BestFitMinSize = 12;
        p.WEATHER_TXT2 = Small(weather, "WEATHER_TXT2", "", 16, TextAnchor.MiddleLeft, Muted);
        p.WEATHER_TXT2.SceneObject.Place(UiPlacement.TopLeft, new Vector2(84, -44), new Vector2(250, 30));
        var note = B.Rect(top, "NEW_SMS_NOTE");
        note.Place(UiPlacement.Top, new Vector2(0, -218), new Vector2(300, 34));
        B.Rounded(note, new Color(SmsBlue.R, SmsBlue.G, SmsBlue.B, 0.85f));
        Label(note, "TEXT", "Новое сообщение", "新消息", 18).RaycastTarget = false;
        note.SetActive(false);
        p.NEW_SMS[0] = note;

        var dock = B.Rect(area, "PHONE_MAIN_MENU_1");
        dock.Span(Vector2.Zero, new Vector2(1, 0), 0, 0, 0, -260);
        p.PHONE_MAIN_MENU[1] = dock;
        // The dock has two columns, at x 66 and 200. With tiles 110 wide that leaves 66 units free
        // on either side of the 376-unit screen.
        var sms = Tile(dock, "OPEN_SMS", "✉", SmsBlue, "Сообщения", "消息", p.OPEN_SMS, new Vector2(66, -4));
        // The count badge is a child of the tile, so it moves and hides with it. It starts
        // inactive with the text "0" until the manager has something to count.
        p.SMS_ICON = B.Rect(sms.SceneObject, "SMS_ICON");
        p.SMS_ICON.Place(UiPlacement.TopRight, new Vector2(-8, 2), new Vector2(32, 32));
        var badge = p.SMS_ICON.AddComponent<Image>();
        badge.Texture = UiStyle.Circle;
        badge.Color = Red;
        badge.RaycastTarget = false;
        p.SMS_ICON_TXT = Small(p.SMS_ICON, "SMS_ICON_TXT", "0", 17, TextAnchor.MiddleCenter, Color.White);
        p.SMS_ICON_TXT.RectTransform.Stretch();
        p.SMS_ICON.SetActive(false);
        var dot = B.Image(sms.SceneObject, "NEW_SMS_DOT", Color.White, UiStyle.Circle);
        dot.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 2), new Vector2(8, 8));
        dot.RaycastTarget = false;
        dot.SceneObject.SetActive(false);
        p.NEW_SMS[1] = dot.SceneObject;
        Tile(dock, "OPEN_APPS", "▦", AppGreen, "Приложения", "应用", p.OPEN_APPS, new Vector2(200, -4));
        Tile(dock, "OPEN_CAMERA_APP", "◉", CamGrey, "Камера", "相机", p.OPEN_CAMERA_APP, new Vector2(66, -124));
        Tile(dock, "OPEN_OPTIONS", "⚙", Settings, "Настройки", "设置", p.OPEN_OPTIONS, new Vector2(200, -124));
    }

    /// <summary>A screen of the phone: a dark sheet with a title and a back button along the top.</summary>
    internal static SceneObject Sheet(SceneObject area, string name, string ru, string other, Action back, out Text title)
    {
        // The title is handed back through the out parameter because Inbox needs to take it over;
        // the other callers discard it. The back button runs the given action and does not hide
        // the sheet by itself.
        var s = B.Rect(area, name);
        s.AddComponent<Image>().Color = Glass;
        title = Label(s, "TITLE", ru, other, 24, TextAnchor.MiddleLeft, Orange);
        title.Bold = true;
        title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(64, -6), new Vector2(300, 48));
        var b = B.Button(s, "BACK", "<", back).Place(UiPlacement.TopLeft, new Vector2(8, -6), new Vector2(48, 48));
        ((Text)b.Caption!).FontSize = 26;
        // Sheets start closed, so a new screen needs a manager method that activates it.
        s.SetActive(false);
        return s;
    }

    static void Launcher(SceneObject area, PHONE_MANAGER p)
    {
        var s = Sheet(area, "PHONE_APP_MENU", "Приложения", "应用", p.CLOSE_APPS, out _);
        p.PHONE_APP_MENU = s;
        var grid = B.Rect(s, "GRID");
        // Starts 60 units down, below the title and back button, which end at 54.
        grid.Span(Vector2.Zero, Vector2.One, 0, 0, 0, 60);
        (string Name, string Glyph, string Color, string Ru, string Other, Action Click)[] apps =
        {
            ("OPEN_PROFILE_APP", "☺", "#2F80ED", "Профиль", "个人资料", p.OPEN_PROFILE_APP),
            ("OPEN_SHTRAFF_APP", "!", "#D9412B", "Штрафы", "罚款", p.OPEN_SHTRAFF_APP),
            ("OPEN_TAXI_APP", "T", "#E8B13A", "Такси", "出租车", p.OPEN_TAXI_APP),
            ("OPEN_TARGETS_APP", "✓", "#3FA55B", "Цели", "目标", p.OPEN_TARGETS_APP),
            ("OPEN_LIDERGRUZ_APP", "▣", "#C9742A", "ЛидерГруз", "LiderGruz", p.OPEN_LIDERGRUZ_APP),
            ("OPEN_ARENDA_APP", "⌂", "#7A5FD1", "Недвижимость", "房地产", p.OPEN_ARENDA_APP),
            ("OPEN_112", "112", "#B0302A", "Служба 112", "112服务", p.OPEN_112),
            ("OPEN_SNAKE_GAME", "S", "#2E8B6A", "Змейка", "贪吃蛇", p.OPEN_SNAKE_GAME),
            ("OPEN_ORVIK4x4_APP", "4x4", "#B03A2E", "ORVIK 4x4", "ORVIK 4x4", p.OPEN_ORVIK4x4_APP),
        };
        for (int i = 0; i < apps.Length; i++)
        {
            var a = apps[i];
            var tile = Tile(grid, a.Name, a.Glyph, Color.FromHex(a.Color), a.Ru, a.Other, a.Click, Grid(i));
            // Glyphs of several characters, such as "112" or "4x4", drop from size 30 to 22 to fit
            // the 64-unit icon. The path depends on the child names given in Tile; renaming either
            // there would make Find return null and stop the build here.
            if (a.Glyph.Length > 1) ((Text)tile.SceneObject.Transform.Find("ICON/GLYPH")!.SceneObject.GetComponent<Text>()!).FontSize = 22;
        }
    }

    static void Inbox(SceneObject area, PHONE_MANAGER p)
    {
        var s = Sheet(area, "PHONE_SMS_MENU", "Сообщения", "消息", p.CLOSE_SMS, out var title);
        p.PHONE_SMS_MENU = s;
        // The title becomes ALL_SMS_TXT, which is written from code, so its language pair has to
        // go first.
        DropPair(title);
        p.ALL_SMS_TXT = title;
        var listArea = B.Rect(s, "LIST");
        listArea.Span(Vector2.Zero, Vector2.One, 6, 6, 0, 60);
        B.ScrollView(listArea, "SMS_SCROLL", out var content, 8);
        // Both fields point to the same scroll content, so clearing the children of one also
        // clears the other, including the delete button made below.
        p.SMS_PARENT = content.SceneObject;
        p.SMS_CONTENT = content.SceneObject;
        var clear = Button(content.SceneObject, "SMS_CLEARBUTTON", "Удалить все", "全部删除", UiPlacement.Top, Vector2.Zero, new Vector2(300, 52), p.CLEAR_SMS);
        // The button is a child of the scrolled list and moves with the messages; the preferred
        // height tells the list how much room to give it.
        clear.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 52;
        ((Text)clear.Caption!).FontSize = 20;
        clear.SceneObject.SetActive(false);
        p.SMS_CLEARBUTTON = clear.SceneObject;
        // Unlike the delete button this label starts visible, so the two together show an empty
        // inbox until messages come in. It hangs on the sheet, outside the list, and does not
        // scroll.
        p.NO_SMS = Label(s, "NO_SMS", "Нет сообщений", "没有消息", 22, TextAnchor.MiddleCenter, Muted).SceneObject;
        p.NO_SMS.Rect().Stretch(20, 40, 20, 80);
        p.NO_SMS.GetComponent<Text>()!.RaycastTarget = false;
    }

    /// <summary>The inbox title is written by code; its pair caption must not overwrite it.</summary>
    static void DropPair(Text t)
    {
        var pair = t.SceneObject.GetComponent<PairText>();
        // Destroys the component alone; the text object stays. The check allows a title that has
        // no pair.
        if (pair != null) SceneObject.Destroy(pair);
    }

    static void SettingsScreen(SceneObject area, PHONE_MANAGER p)
    {
        var s = Sheet(area, "PHONE_OPTIONS_MENU", "Настройки", "设置", p.CLOSE_OPTIONS, out _);
        p.PHONE_OPTIONS_MENU = s;
        var row = B.Rect(s, "RADIO_ROW");
        row.Place(UiPlacement.Top, new Vector2(0, -70), new Vector2(356, 76));
        B.Rounded(row, Card);
        var label = Label(row, "LABEL", "Автомагнитола", "汽车收音机", 20, TextAnchor.MiddleLeft);
        label.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -6), new Vector2(220, 32));
        label.RaycastTarget = false;
        p.PHONE_SETTINGS_RADIO_MODE_TXT = Small(row, "PHONE_SETTINGS_RADIO_MODE_TXT", "", 18, TextAnchor.MiddleLeft, Orange);
        p.PHONE_SETTINGS_RADIO_MODE_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -38), new Vector2(220, 30));
        // Two switches lie on the same spot and call the same method. The off version starts
        // visible and the on version hidden, so whoever changes the mode must show one and hide
        // the other, or both will be drawn.
        p.PHONE_SETTINGS_RADIO_MODE_ON_BTN = Switch(row, "PHONE_SETTINGS_RADIO_MODE_ON_BTN", true, p.SWITCH_SETTING_RADIO_MODE);
        p.PHONE_SETTINGS_RADIO_MODE_OFF_BTN = Switch(row, "PHONE_SETTINGS_RADIO_MODE_OFF_BTN", false, p.SWITCH_SETTING_RADIO_MODE);
        var note = Label(s, "NOTE", "Источник звука автомагнитолы: онлайн-радио или ваши MP3 файлы.", "汽车收音机的声源：在线电台或您的MP3文件。", 16, TextAnchor.UpperLeft, Muted);
        note.SceneObject.Place(UiPlacement.Top, new Vector2(0, -156), new Vector2(340, 70));
        note.RaycastTarget = false;
    }

    /// <summary>A two-state switch: the knob to the right and orange while on.</summary>
    internal static Button Switch(SceneObject row, string name, bool on, Action click)
    {
        var b = B.Button(row, name, "", click).Place(UiPlacement.Right, new Vector2(-14, 0), new Vector2(84, 44));
        b.Transition = SelectionTransition.None;
        // The state's colour goes into the texture, so the image is tinted white to leave it
        // unchanged. Transitions are off for the same reason.
        if (b.TargetGraphic is Image bg) { bg.Texture = RoundedIn(on ? Orange : new Color(0.35f, 0.37f, 0.42f, 1f)); bg.Color = Color.White; }
        var knob = B.Image(b.SceneObject, "KNOB", Color.White, UiStyle.Circle);
        // A knob of 34 in a switch 44 high leaves 5 units above and below, and the same 5 are used
        // at the side.
        knob.SceneObject.Place(on ? UiPlacement.Right : UiPlacement.Left, new Vector2(on ? -5 : 5, 0), new Vector2(34, 34));
        knob.RaycastTarget = false;
        b.SceneObject.SetActive(!on);
        return b;
    }

    /// <summary>An app screen until its app is built: the title and a way back.</summary>
    static SceneObject AppScreen(SceneObject area, string name, string ru, string other, Action close)
    {
        // The back button in the title row and the large button at the bottom run the same close
        // action, so both ways out behave alike.
        var s = Sheet(area, name, ru, other, close, out _);
        var logo = B.Image(s, "LOGO", new Color(1f, 1f, 1f, 0.08f), UiStyle.Circle);
        logo.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(180, 180));
        logo.RaycastTarget = false;
        Button(s, "CLOSE", "Закрыть", "关闭", UiPlacement.Bottom, new Vector2(0, 16), new Vector2(220, 56), close);
        return s;
    }

    static void AppScreens(SceneObject area, PHONE_MANAGER p)
    {
        p.PROFILE_APP_UI = AppScreen(area, "PROFILE_APP_UI", "Профиль", "个人资料", p.CLOSE_PROFILE_APP);
        p.SHTRAFF_APP_UI = AppScreen(area, "SHTRAFF_APP_UI", "Штрафы", "罚款", p.CLOSE_SHTRAFF_APP);
        p.TAXI_APP_UI = AppScreen(area, "TAXI_APP_UI", "Такси", "出租车", p.CLOSE_TAXI_APP);
        p.TARGETS_APP_UI = AppScreen(area, "TARGETS_APP_UI", "Цели", "目标", p.CLOSE_TARGETS_APP);
        p.LIDER_GRUZ_APP_UI = AppScreen(area, "LIDER_GRUZ_APP_UI", "ЛидерГруз", "LiderGruz", p.CLOSE_LIDERGRUZ_APP);
        p.ARENDA_APP_UI = AppScreen(area, "ARENDA_APP_UI", "Недвижимость", "房地产", p.CLOSE_ARENDA_APP);
        p.UI_112 = AppScreen(area, "UI_112", "Служба 112", "112服务", p.CLOSE_112);
        p.SNAKE_UI = AppScreen(area, "SNAKE_UI", "Змейка", "贪吃蛇", p.CLOSE_SNAKE_GAME);
        // Leaving this screen by either button calls CANCEL_CALL, so a way back that should keep
        // the call going would need another action.
        p.PHONE_CALL_MENU = AppScreen(area, "PHONE_CALL_MENU", "Вызов", "通话", p.CANCEL_CALL);
    }

    /// <summary>A notice over the phone screen: a message and one or two buttons.</summary>
    internal static SceneObject Notice(SceneObject area, string name, string ru, string other, (string Ru, string Other, Action Click) ok,
        (string Ru, string Other, Action Click)? cancel = null, float height = 260)
    {
        // The cover darkens the area around the box. It is what gets returned and toggled, so
        // hiding it takes the message and its buttons along.
        var cover = B.Rect(area, name);
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var box = Panel(cover, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(340, height), Card);
        // Centres the box on its anchor, so notices of different heights grow evenly up and down.
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var msg = Label(box, "MESSAGE", ru, other, 20);
        // The lower 84 units are kept for the buttons, which reach up to 72. At the default height
        // of 260 the message gets 160 units.
        msg.RectTransform.Stretch(18, 84, 18, 16);
        msg.RaycastTarget = false;
        // Without a cancel choice there is one wide button in the middle. With one, two buttons of
        // 150 sit at -82 and 82, leaving 14 units between them inside the 340-unit box.
        if (cancel is { } c)
        {
            Button(box, "OK", ok.Ru, ok.Other, UiPlacement.Bottom, new Vector2(-82, 16), new Vector2(150, 56), ok.Click);
            Button(box, "CANCEL", c.Ru, c.Other, UiPlacement.Bottom, new Vector2(82, 16), new Vector2(150, 56), c.Click);
        }
        else Button(box, "OK", ok.Ru, ok.Other, UiPlacement.Bottom, new Vector2(0, 16), new Vector2(200, 56), ok.Click);
        cover.SetActive(false);
        return cover;
    }

    /// <summary>
    /// Builds the three notices and the MP3 folder sheet of the radio setup. The progress and
    /// result layers are children of the sheet, so they can be seen only while RADIO_CONFIG_OBJ is
    /// active as well.
    /// </summary>
    static void RadioSetup(SceneObject area, PHONE_MANAGER p)
    {
        p.RADIO_NEED_PERMISSION_OBJ = Notice(area, "RADIO_NEED_PERMISSION_OBJ",
            "MP3 плееру нужен доступ к файлам на устройстве, чтобы найти вашу музыку.", "MP3播放器需要访问设备上的文件才能找到您的音乐。",
            ("Разрешить", "允许", p.PERMISSION_ACCEPT), ("Отмена", "取消", p.PERMISSION_CANCEL));
        p.RADIO_FIRST_USE_OBJ = Notice(area, "RADIO_FIRST_USE_OBJ",
            "Сложите MP3 файлы в одну папку и укажите путь к ней. Магнитола будет играть их по очереди.", "把MP3文件放在一个文件夹里并输入它的路径。收音机会依次播放它们。",
            ("Понятно", "明白", p.CLOSE_RADIO_FIRST_USE));
        p.RADIO_FIRST_NEED_BUY = Notice(area, "RADIO_FIRST_NEED_BUY",
            "Базовая магнитола не читает MP3. Купите магнитолу получше на СТО.", "基础收音机不能播放MP3。请在维修站购买更好的收音机。",
            ("OK", "OK", p.CLOSE_RADIO_FIRST_NEED_BUY));

        var cfg = Sheet(area, "RADIO_CONFIG_OBJ", "MP3 плеер", "MP3播放器", p.CLOSE_RADIO_CONFIG_UI, out _);
        p.RADIO_CONFIG_OBJ = cfg;
        var caption = Label(cfg, "FOLDER_CAPTION", "Папка с музыкой:", "音乐文件夹:", 18, TextAnchor.MiddleLeft, Muted);
        caption.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -60), new Vector2(340, 28));
        p.FOLDER_PATH = Small(cfg, "FOLDER_PATH", "", 16, TextAnchor.MiddleLeft, Orange);
        p.FOLDER_PATH.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -88), new Vector2(348, 44));
        p.FOLDER_PATH.BestFit = true;
        p.FOLDER_PATH.BestFitMaxSize = 16;
        p.FOLDER_PATH.BestFitMinSize = 10;
        var input = B.InputField(cfg, "FOLDER_INPUT", "Music", 200).Place(UiPlacement.TopLeft, new Vector2(14, -138), new Vector2(348, 52));
        // Each edit of the field is passed to CHANGE_PATH as it happens, so the manager can have
        // the path before the search button is pressed.
        input.OnValueChanged.AddListener(p.CHANGE_PATH);
        p.FOLDER_INPUT = input;
        Button(cfg, "MP3_SEARCH", "Найти", "搜索", UiPlacement.TopLeft, new Vector2(14, -200), new Vector2(170, 56), p.MP3_SEARCH);
        Button(cfg, "CLOSE_RADIO_CONFIG_UI", "Готово", "完成", UiPlacement.TopRight, new Vector2(-14, -200), new Vector2(170, 56), p.CLOSE_RADIO_CONFIG_UI);
        var songsCaption = Label(cfg, "SONGS_CAPTION", "Найдено треков:", "找到的曲目:", 18, TextAnchor.MiddleLeft, Muted);
        songsCaption.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -264), new Vector2(200, 30));
        p.ALL_SONGS_TXT = Small(cfg, "ALL_SONGS_TXT", "0", 20, TextAnchor.MiddleLeft, Orange);
        p.ALL_SONGS_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(214, -264), new Vector2(120, 30));
        var listArea = B.Rect(cfg, "LIST");
        listArea.Span(Vector2.Zero, Vector2.One, 8, 8, 0, 300);
        B.ScrollView(listArea, "SONGS_SCROLL", out var content, 4);
        // The parent for the song rows, which are modelled on SONG_PREFAB from Templates.
        p.Content = content.SceneObject;

        var progress = B.Rect(cfg, "RADIO_SEARCH_PROGRESS_UI");
        progress.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        Label(progress, "TEXT", "Поиск музыки...", "正在搜索音乐...", 24).RaycastTarget = false;
        progress.SetActive(false);
        p.RADIO_SEARCH_PROGRESS_UI = progress;

        var result = B.Rect(cfg, "RADIO_SEARCH_UI");
        result.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var box = Panel(result, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(340, 280), Card);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        p.SEARCH_RESULT_TXT = Small(box, "SEARCH_RESULT_TXT", "", 18, TextAnchor.MiddleCenter);
        // As in Notice, the bottom 84 units stay free for the button.
        p.SEARCH_RESULT_TXT.RectTransform.Stretch(16, 84, 16, 16);
        Button(box, "CLOSE_MP3_SEARCH", "OK", "OK", UiPlacement.Bottom, new Vector2(0, 16), new Vector2(200, 56), p.CLOSE_MP3_SEARCH);
        result.SetActive(false);
        p.RADIO_SEARCH_UI = result;
    }

    static void Notices(SceneObject area, PHONE_MANAGER p)
    {
        p.MISSION_BUSY_ = Notice(area, "MISSION_BUSY_", "Сейчас недоступно: сначала закончите текущее дело.", "现在不可用：请先完成当前的事情。",
            ("OK", "OK", p.CLOSE_MISSION_BUSY), height: 220);

        // A strip above the navigation bar with no button of its own, so code has to take it down.
        // TUTORIAL_2 below has a button that calls CLOSE_TUTORIAL.
        var t1 = B.Rect(area, "TUTORIAL_1");
        t1.Place(UiPlacement.Bottom, new Vector2(0, 6), new Vector2(340, 60));
        B.Rounded(t1, new Color(Orange.R, Orange.G, Orange.B, 0.94f));
        var t1Text = Label(t1, "TEXT", "Здесь ваши сообщения, приложения и настройки", "这里是您的消息、应用和设置", 18, TextAnchor.MiddleCenter, Color.Black);
        t1Text.RectTransform.Stretch(10, 4, 10, 4);
        t1Text.RaycastTarget = false;
        t1.SetActive(false);
        p.TUTORIAL_1 = t1;

        p.TUTORIAL_2 = Notice(area, "TUTORIAL_2",
            "Это ваш телефон. Банк присылает SMS о каждой оплате, а в приложениях — работа, цели и услуги. Tab открывает и закрывает телефон.",
            "这是您的手机。银行会为每笔付款发送短信，应用里有工作、目标和服务。Tab键打开和关闭手机。",
            ("Понятно", "明白", p.CLOSE_TUTORIAL), height: 300);
    }

    static void Templates(SceneObject canvas, PHONE_MANAGER p)
    {
        var holder = B.Rect(canvas, "PHONE_TEMPLATES");
        // The holder is inactive while the entries in it stay active themselves. The templates
        // therefore stay out of sight, yet a copy placed under an active parent shows without
        // being switched on.
        holder.SetActive(false);
        // The three sizes differ only in height. Sender row and margins take 46 units, so 96, 150
        // and 206 leave 50, 104 and 160 for the message text.
        p.SMS_PREFAB_SHORT = Entry(holder, "SMS_PREFAB_SHORT", 96, 1);
        p.SMS_PREFAB_LONG = Entry(holder, "SMS_PREFAB_LONG", 150, 1);
        p.SMS_PREFAB_BIGLONG = Entry(holder, "SMS_PREFAB_BIGLONG", 206, 1);
        var mms = Entry(holder, "VASILIY_MMS", 250, 0);
        var sms = mms.GetComponent<SMS>()!;
        // The picture message is fixed, so its texts are filled in here; the time stays blank in
        // the template.
        sms.AUTHOR!.Value = "Василий";
        sms.TIME!.Value = "";
        sms.MESAGE!.Value = "Смотри, где я сейчас! Приезжай как-нибудь.";
        var pic = B.Image(mms, "PICTURE", Color.White, PhoneArt.MmsPicture());
        // 272 by 170 keeps the 240 by 150 shape of the picture. It begins 4 units below the
        // caption strip and ends at 244 of the entry's 250.
        pic.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -74), new Vector2(272, 170));
        pic.RaycastTarget = false;
        p.VASILIY_MMS = mms;

        var song = new SceneObject("SONG_PREFAB", holder) { Layer = Canvas.UiLayer };
        RectTransform.Of(song).SizeDelta = new Vector2(340, 36);
        // The preferred height repeats the 36 of SizeDelta because a layout group goes by this
        // component; change both together.
        song.AddComponent<LayoutElement>().PreferredHeight = 36;
        B.Rounded(song, Card);
        var info = song.AddComponent<song_info>();
        info.SONG_NAME = Small(song, "SONG_NAME", "", 16, TextAnchor.MiddleLeft);
        info.SONG_NAME.RectTransform.Stretch(12, 2, 8, 2);
        p.SONG_PREFAB = song;
    }

    /// <summary>An inbox entry: sender and time along the top, the text below; <paramref name="textLines"/> 0 for a short caption.</summary>
    static SceneObject Entry(SceneObject holder, string name, float height, int textLines)
    {
        // Created directly rather than through B, so the UI layer is set by hand. The picture
        // message is built here too and shares the "SMS" tag.
        var o = new SceneObject(name, holder) { Layer = Canvas.UiLayer, Tag = "SMS" };
        RectTransform.Of(o).SizeDelta = new Vector2(340, height);
        o.AddComponent<LayoutElement>().PreferredHeight = height;
        B.Rounded(o, Card);
        // Holds references to the three texts, so code that makes a copy can fill in sender, time
        // and message without searching for children.
        var sms = o.AddComponent<SMS>();
        sms.AUTHOR = Small(o, "AUTHOR", "", 18, TextAnchor.MiddleLeft, Orange);
        sms.AUTHOR.Bold = true;
        // Sender and time share one row, from 6 to 34 units below the top. The sender stops 80
        // units short of the right edge, where the time begins.
        sms.AUTHOR.SceneObject.Span(new Vector2(0, 1), Vector2.One, 14, -34, 80, 6);
        sms.TIME = Small(o, "TIME", "", 16, TextAnchor.MiddleRight, Muted);
        sms.TIME.SceneObject.Span(new Vector2(1, 1), Vector2.One, -80, -34, 12, 6);
        sms.MESAGE = Small(o, "MESAGE", "", 16, TextAnchor.UpperLeft);
        // textLines is only compared with zero: any positive count lets the message fill the entry
        // below the sender row. Zero gives it a strip 32 units high, leaving the rest for a
        // picture.
        if (textLines > 0) sms.MESAGE.SceneObject.Span(Vector2.Zero, Vector2.One, 14, 8, 12, 38);
        else sms.MESAGE.SceneObject.Span(new Vector2(0, 1), Vector2.One, 14, -70, 12, 38);
        return o;
    }

    static void HudButtons(PHONE_MANAGER p, GAME_MANAGER gm, SceneObject? onFootHud)
    {
        if (gm.CAR_CANVAS != null)
            PhoneButton(gm.CAR_CANVAS, "PHONE_BUTTON", new Vector2(12, -280), p, UiPlacement.TopLeft);
        if (onFootHud != null)
        {
            // A wrapper for the button and hint, so that both can be switched together without
            // touching the rest of onFootHud.
            var onFoot = B.Rect(onFootHud, "ON_FOOT");
            PhoneButton(onFoot, "PHONE_BUTTON", new Vector2(-12, 12), p);
            var hint = Label(onFoot, "HINT", "Tab — телефон", "Tab — 手机", 18, TextAnchor.MiddleRight, new Color(1f, 1f, 1f, 0.7f));
            hint.SceneObject.Place(UiPlacement.BottomRight, new Vector2(-200, 24), new Vector2(220, 40));
            hint.RaycastTarget = false;
            // The component sits on the parent and toggles the child. If it sat on the object it
            // hides, its updates would stop at the first hide and nothing would bring the controls
            // back.
            onFootHud.AddComponent<OnFootHud>().ON_FOOT = onFoot;
        }
        // Either entry can be null when that HUD is absent, so code that walks the list has to
        // check each one. It is filled even when no button was made.
        p.HIDE_UI = new[] { gm.CAR_CANVAS, onFootHud };
    }

    /// <summary>
    /// Without an anchor the button goes to the bottom right, as on foot; the car HUD passes the
    /// top left.
    /// </summary>
    static void PhoneButton(SceneObject parent, string name, Vector2 pos, PHONE_MANAGER p, Vector2? anchor = null)
    {
        var b = Button(parent, name, "Телефон", "手机", anchor ?? UiPlacement.BottomRight, pos, new Vector2(180, 72), p.OPEN_PHONE);
        var icon = B.Image(b.SceneObject, "ICON", SmsBlue, UiStyle.Rounded);
        icon.Type = ImageType.Sliced;
        icon.Border = new Vector4(UiStyle.RoundedBorder);
        // Shrinks the rounded corners to suit an icon just 26 units wide.
        icon.BorderScale = 0.35f;
        icon.SceneObject.Place(UiPlacement.Left, new Vector2(14, 0), new Vector2(26, 44));
        icon.RaycastTarget = false;
        // Starts the caption 44 units in, past the icon that ends at 40.
        b.Caption!.RectTransform.Stretch(44, 0, 8, 0);
    }
}

/// <summary>The on-foot HUD shows its controls only while the player walks.</summary>
public class OnFootHud : Component
{
    /// <summary>
    /// Set by HudButtons right after the component is added; until then the update does nothing.
    /// </summary>
    public SceneObject? ON_FOOT;

    /// <summary>
    /// Reads the flags each frame instead of waiting for an event, so entering a car or the
    /// hospital hides the controls whichever code set the flag.
    /// </summary>
    public override void OnLateUpdate()
    {
        // the ward keeps the walking screen down
        bool walking = !GAME_MANAGER.IN_CAR && !GAME_MANAGER.IN_HOSPITAL;
        // SetActive is called only when the state differs, so frames without a change cost just a
        // comparison.
        if (ON_FOOT != null && ON_FOOT.ActiveSelf != walking) ON_FOOT.SetActive(walking);
    }
}
