/*
 * Builds the menu's canvas in code and wires it to the menu manager. Build runs one method per
 * screen; each makes its layer, captions and buttons through the MenuUi helpers, gives the buttons
 * click methods of the manager or the driver profile, and stores in those objects the parts they
 * must reach later. The layers made here start hidden, so showing them is left to the holders of
 * these references. Captions come in pairs, Russian first and the other language second. Order of
 * creation matters, because later siblings lie over earlier ones: a shade comes before its panel,
 * and a prompt after the screen it covers.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.MenuUi;

namespace Yuzhny.Game;

/// <summary>The menu's screens: waiting screen, consent, first-run notice, main menu, new-game
/// warning and driver profile, quit prompt. Fills the menu manager's panel references.</summary>
public static class MenuScreens
{
    static readonly Vector2 C = UiPlacement.Center;

    /// <summary>
    /// Each call makes a new canvas and overwrites the references held by mm and prizes, so call it
    /// once per menu scene, with both objects already created.
    /// </summary>
    public static void Build(MENU_MANAGER mm, PRIZES_GARAGE prizes)
    {
        var canvas = Canvas("MENU_CANVAS", 0).SceneObject;

        MainMenu(canvas, mm, prizes);
        mm.BuildOptions(canvas, mm.UI_CLICK);
        WaitingScreen(canvas, mm);
        Profile(canvas, mm);
        Warning(canvas, mm);
        FirstNotice(canvas, mm);
        Quit(canvas, mm);
        SmallPrompts(canvas, mm);
        Offers(canvas, mm);
        MenuBook.Build(canvas, mm);
        // Consent is created after the other screens, so that its two layers lie over them.
        Consent(canvas, mm);
    }

    /// <summary>
    /// Builds two pages in the same left column, UI with the main buttons and UI_MORE with the
    /// rest, then the parts around them. Both pages are stored in mm, so that one can be hidden
    /// while the other shows; only UI is left active here.
    /// </summary>
    static void MainMenu(SceneObject canvas, MENU_MANAGER mm, PRIZES_GARAGE prizes)
    {
        var main = Layer(canvas, "MAIN_UI", false);
        mm.MAIN_UI = main;

        // a dark band on the left carries the button column
        var band = B.Image(main, "Band", new Color(0.03f, 0.03f, 0.04f, 0.55f));
        band.SceneObject.Place(UiPlacement.Left, Vector2.Zero, new Vector2(440, 720));
        var title = Label(main, "Title", "ЮЖНЫЙ", "南方镇", 56, TextAnchor.MiddleLeft, Orange);
        title.Bold = true;
        title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(60, -60), new Vector2(380, 80));
        // a small flag of the language in use beside the title
        var flags = B.Rect(main, "LANG_FLAGS");
        // Both flags fill this one 45 by 30 rectangle, so only one may be visible at a time;
        // LANG_CHANGE_OBJ receives the two objects to choose between.
        flags.Place(UiPlacement.TopLeft, new Vector2(330, -86), new Vector2(45, 30));
        var rus = B.Image(flags, "RUS", Color.White, MenuFlags.Rus);
        rus.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(45, 30));
        var eng = B.Image(flags, "ENG", Color.White, MenuFlags.Eng);
        eng.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(45, 30));
        var langObj = flags.AddComponent<LANG_CHANGE_OBJ>();
        langObj.RUS = rus.SceneObject;
        langObj.ENG = eng.SceneObject;

        var ui = B.Rect(main, "UI");
        ui.Place(UiPlacement.Left, new Vector2(60, -10), new Vector2(340, 500));
        ui.AddComponent<MenuSlide>();
        mm.UI = ui;
        // The column hangs from the top of UI: each button is 76 high and starts 96 below the
        // previous one, leaving a gap of 20. The fifth starts at -384 and ends at -460, inside the
        // 500 of UI, so a sixth would not fit without a taller page.
        var cont = Button(ui, "CONTINUE_BUTTON", "Продолжить", "继续游戏", UiPlacement.Top, new Vector2(0, 0), new Vector2(340, 76), mm.CONTINUE);
        cont.Transition = SelectionTransition.None;
        mm.CONTINUE_BUTTON = cont;
        // The cast relies on the helper giving the button a Text caption; any other graphic type
        // would throw here, while the menu is being built.
        mm.CONTINUE_TXT = (Text)cont.Caption!;
        Button(ui, "NEW_GAME_BUTTON", "Новая игра", "新游戏", UiPlacement.Top, new Vector2(0, -96), new Vector2(340, 76), mm.OPEN_NEW_GAME);
        Button(ui, "OPTIONS_BUTTON", "Настройки", "设置", UiPlacement.Top, new Vector2(0, -192), new Vector2(340, 76), mm.OPEN_OPTIONS);
        Button(ui, "MORE_BUTTON", "Ещё", "更多", UiPlacement.Top, new Vector2(0, -288), new Vector2(340, 76), mm.MORE_MENU);
        var quit = Button(ui, "QUIT_BUTTON", "Выход", "退出", UiPlacement.Top, new Vector2(0, -384), new Vector2(340, 76), mm.QUIT_GAME);
        // the back key quits from the menu's main page only
        quit.SceneObject.AddComponent<Exit>();

        var more = B.Rect(main, "UI_MORE");
        more.Place(UiPlacement.Left, new Vector2(60, -42), new Vector2(340, 504));
        more.AddComponent<MenuSlide>();
        // Hidden only after its slide component is attached, so the main page is the one that
        // shows first.
        more.SetActive(false);
        mm.UI_MORE = more;
        // Buttons here are 70 high at a pitch of 84, so six end at -490 within a page of 504. The
        // first four are stored in mm and can be hidden or changed one by one, but hiding one
        // leaves a gap, since the positions are fixed.
        mm.HISTORY_BTN = Button(more, "HISTORY_BTN", "Книга", "故事书", UiPlacement.Top, new Vector2(0, 0), new Vector2(340, 70), mm.OPEN_HISTORY).SceneObject;
        var awards = Button(more, "AWARD_BTN", "Награды", "奖励", UiPlacement.Top, new Vector2(0, -84), new Vector2(340, 70), mm.OPEN_AWARDS);
        mm.AWARD_BTN = awards.SceneObject;
        mm.AWARD_BUTTON_TXT = (Text)awards.Caption!;
        mm.RATE_BTN = Button(more, "RATE_BTN", "Оценить игру", "评价游戏", UiPlacement.Top, new Vector2(0, -168), new Vector2(340, 70), mm.OPEN_RATE_GAME).SceneObject;
        mm.MOREGAMES_BTN = Button(more, "MOREGAMES_BTN", "Другие игры", "更多游戏", UiPlacement.Top, new Vector2(0, -252), new Vector2(340, 70), mm.OPEN_MOREGAMES).SceneObject;
        Button(more, "ACHIEVEMENTS_BTN", "Достижения", "成就", UiPlacement.Top, new Vector2(0, -336), new Vector2(340, 70), mm.SHOW_ACHIV);
        Button(more, "BACK_TO_MAIN_MENU", "Назад", "返回", UiPlacement.Top, new Vector2(0, -420), new Vector2(340, 70), mm.BACK_TO_MAIN_MENU);

        // advert bonus buttons; shown by the per-frame step while an advert is ready
        mm.FREE_MONEY = BonusButton(main, "FREE_MONEY", "+5000 руб", "+5000 卢布", 0, mm.GET_FREE_MONEY);
        mm.FREE_REMONT = BonusButton(main, "FREE_REMONT", "Бесплатный ремонт", "免费维修", 1, mm.GET_FREE_REMONT);
        mm.FREE_FUEL = BonusButton(main, "FREE_FUEL", "Полный бак", "加满油箱", 2, mm.GET_FREE_FUEL);

        // the awards garage's arrows between the shelf sections
        mm.AWARD_PREV_OBJ = Arrow(main, "AWARD_PREV_OBJ", false, UiPlacement.Bottom, new Vector2(-90, 40), mm.PREV_AWARDS).SceneObject;
        // The two arrows sit 90 to either side of the bottom centre, and both stay hidden until
        // the awards view needs them.
        mm.AWARD_NEXT_OBJ = Arrow(main, "AWARD_NEXT_OBJ", true, UiPlacement.Bottom, new Vector2(90, 40), mm.NEXT_AWARDS).SceneObject;
        mm.AWARD_PREV_OBJ.SetActive(false);
        mm.AWARD_NEXT_OBJ.SetActive(false);

        // the game-services markers and the new-award markers
        mm.GPG_ENABLE = Marker(main, "GPG_ENABLE", new Color(0.3f, 0.8f, 0.35f), new Vector2(-30, -30));
        mm.GPG_DISABLE = Marker(main, "GPG_DISABLE", new Color(0.45f, 0.45f, 0.45f), new Vector2(-30, -30));
        // Both markers occupy the same corner spot, so one of them must be off; the grey one is
        // what shows until the state is changed.
        mm.GPG_ENABLE.SetActive(false);
        prizes.NEW_AWARD_IMG = Marker(main, "NEW_AWARD_IMG", Orange, new Vector2(-80, -30));
        // This marker is a child of UI and disappears with that page, while the first one is a
        // child of MAIN_UI and stays in view when UI_MORE is open.
        prizes.NEW_AWARD_IMG2 = Marker(ui, "NEW_AWARD_IMG2", Orange, new Vector2(-10, -10));
        // the markers blink while something waits on the shelf
        prizes.NEW_AWARD_IMG.AddComponent<MIGANIE>();
        prizes.NEW_AWARD_IMG2.AddComponent<MIGANIE>();
        prizes.NEW_AWARD_IMG.SetActive(false);
        prizes.NEW_AWARD_IMG2.SetActive(false);

        // Parented to the canvas and not to MAIN_UI, so hiding the main menu does not hide this
        // button; it has to be switched through mm.PRIVACY_OBJ.
        var privacy = Button(canvas, "PRIVACY_OBJ", "Политика конфиденциальности", "隐私政策", UiPlacement.BottomRight, new Vector2(-16, 10), new Vector2(380, 48), mm.OPEN_PRIVACY);
        // a dark chip and light text: the drive behind it is the grey the text used to be
        privacy.TargetGraphic!.Color = new Color(0.04f, 0.04f, 0.06f, 0.7f);
        ((Text)privacy.Caption!).FontSize = 20;
        ((Text)privacy.Caption!).Color = Ink;
        mm.PRIVACY_OBJ = privacy.SceneObject;

        var hint = Label(main, "AWARDS_HINT_TXT", "Зал наград", "奖励大厅", 30, TextAnchor.MiddleCenter, Orange);
        hint.Bold = true;
        hint.SceneObject.Place(UiPlacement.Top, new Vector2(0, -40), new Vector2(500, 50));
        hint.SceneObject.SetActive(false);
        mm.AWARDS_HINT_TXT = hint.SceneObject;

        // Also a direct child of the canvas, so the meter can stay on whichever screen is open.
        // Its text starts empty and the object hidden.
        var fps = B.Text(canvas, "FPS_PREFAB", "", 18, TextAnchor.UpperLeft, new Color(0.6f, 1f, 0.6f));
        fps.SceneObject.Place(UiPlacement.TopLeft, new Vector2(8, -6), new Vector2(160, 28));
        fps.SceneObject.AddComponent<MenuFpsMeter>();
        fps.SceneObject.SetActive(false);
        mm.FPS_PREFAB = fps.SceneObject;
    }

    /// <summary>
    /// Rows are counted down from the top right corner at a pitch of 90: row 0 starts at -90, row 1
    /// at -180 and row 2 at -270, which leaves 18 between buttons 72 high. A hidden button keeps
    /// its row, so the others do not move up.
    /// </summary>
    static SceneObject BonusButton(SceneObject parent, string name, string ru, string other, int row, Action open)
    {
        var b = Button(parent, name, ru, other, UiPlacement.TopRight, new Vector2(-30, -90 - row * 90), new Vector2(300, 72), open);
        b.TargetGraphic!.Color = new Color(0.2f, 0.42f, 0.2f, 0.95f);
        b.SceneObject.SetActive(false);
        return b.SceneObject;
    }

    /// <summary>
    /// Returns the scene object and not the image, because callers only switch the marker on and
    /// off or add components to it. The position is measured from the parent's top right corner, so
    /// negative values lead inwards.
    /// </summary>
    static SceneObject Marker(SceneObject parent, string name, Color color, Vector2 pos)
    {
        var img = B.Image(parent, name, color, UiStyle.Circle);
        img.SceneObject.Place(UiPlacement.TopRight, pos, new Vector2(28, 28));
        return img.SceneObject;
    }

    /// <summary>
    /// The shade takes touches, so the menu under it cannot be pressed during a wait. The layer is
    /// made before the profile and the prompts, which would therefore lie over it if they were open
    /// at the same time.
    /// </summary>
    static void WaitingScreen(SceneObject canvas, MENU_MANAGER mm)
    {
        var wait = Layer(canvas, "LOADING_UI", false);
        mm.LOADING_UI = wait;
        var shade = B.Image(wait, "Shade", new Color(0, 0, 0, 0.35f));
        shade.RaycastTarget = true;
        var logo = B.Image(wait, "Logo", Color.White, LogoArt.Emblem);
        logo.SceneObject.Place(UiPlacement.Top, new Vector2(0, -24), new Vector2(150, 150));
        var strip = B.Image(wait, "Strip", new Color(0, 0, 0, 0.6f));
        strip.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 60), new Vector2(1280, 80));
        // Starts empty; whatever is shown on the strip is written through mm.LOADING_TXT.
        var txt = B.Text(strip.SceneObject, "LOADING_TXT", "", 32, TextAnchor.MiddleCenter, Ink);
        mm.LOADING_TXT = txt;
    }

    /// <summary>
    /// Builds the profile form and fills a DRIVER_PROFILE component placed on the same layer. The
    /// component is created before the controls, because their click and change handlers are bound
    /// to its methods as they are made.
    /// </summary>
    static void Profile(SceneObject canvas, MENU_MANAGER mm)
    {
        var layer = Layer(canvas, "NEW_GAME_UI", false);
        mm.NEW_GAME_UI = layer;
        B.Image(layer, "Shade", new Color(0, 0, 0, 0.45f)).RaycastTarget = true;
        var p = Panel(layer, "Panel", new Vector2(1040, 640));
        var dp = layer.AddComponent<DRIVER_PROFILE>();
        dp.MM = mm;
        dp.AVATARS = MenuAvatars.All();

        var title = Label(p, "Title", "Профиль водителя", "驾驶员档案", 36, TextAnchor.MiddleCenter, Orange);
        title.SceneObject.Place(UiPlacement.Top, new Vector2(0, -16), new Vector2(800, 56));

        // left: avatar picker
        var avatar = B.Image(p, "AVATAR_IMG", Color.White, MenuAvatars.Get(1));
        avatar.SceneObject.Place(UiPlacement.TopLeft, new Vector2(60, -100), new Vector2(240, 240));
        dp.AVATAR_IMG = avatar;
        dp.AVATAR_LEFT_BTN = Arrow(p, "AVATAR_LEFT_BTN", false, UiPlacement.TopLeft, new Vector2(60, -360), dp.AVATAR_LEFT);
        // The avatar spans x 60 to 300. The label between the arrows takes 132 to 228, which
        // leaves 72 on each side, so a change of arrow width or avatar size means moving all
        // three.
        dp.AVATAR_RIGHT_BTN = Arrow(p, "AVATAR_RIGHT_BTN", true, UiPlacement.TopLeft, new Vector2(228, -360), dp.AVATAR_RIGHT);
        var avLabel = Label(p, "Avatar_Label", "Аватар", "头像", 24, TextAnchor.MiddleCenter, Grey);
        avLabel.SceneObject.Place(UiPlacement.TopLeft, new Vector2(132, -360), new Vector2(96, 72));

        // right: fields and choices
        float x0 = 360, w = 620;
        Row(p, "Name", "Имя", "名字", x0, -100);
        dp.NAME_FIELD = Field(p, "NAME_FIELD", UiPlacement.TopLeft, new Vector2(x0 + 200, -100), new Vector2(w - 200, 64), 20);
        // The handler drops the new text that the event passes, so CHANGE_NAME has to find it by
        // itself; the field is stored in dp before the listener is added. The plate number and
        // region fields work the same way.
        dp.NAME_FIELD.OnValueChanged.AddListener(_ => dp.CHANGE_NAME());
        Row(p, "Nomer", "Номер", "车牌", x0, -180);
        dp.CAR_NOMER_FIELD = Field(p, "CAR_NOMER_FIELD", UiPlacement.TopLeft, new Vector2(x0 + 200, -180), new Vector2(260, 64), 9);
        dp.CAR_NOMER_FIELD.OnValueChanged.AddListener(_ => dp.CHANGE_NOMER());
        // Shares the line with the plate number, whose field ends at x 820. This label runs from
        // 830 to 940 and its field from 940 to 1030 in a panel 1040 wide, which is why the width
        // of 110 is passed in place of the default.
        Row(p, "Region", "Регион", "地区", x0 + 470, -180, 110);
        dp.REGION_FIELD = Field(p, "REGION_FIELD", UiPlacement.TopLeft, new Vector2(x0 + 580, -180), new Vector2(90, 64), 3);
        dp.REGION_FIELD.OnValueChanged.AddListener(_ => dp.CHANGE_REGION());

        Row(p, "Diff", "Сложность", "难度", x0, -260);
        // Placed 4 higher than the row label because the value text is 72 high and the label 64:
        // 256 + 36 and 260 + 32 both put the centre at 292. The mode row does the same with 340
        // and 344.
        dp.diff_BUT_LEFT = Arrow(p, "diff_BUT_LEFT", false, UiPlacement.TopLeft, new Vector2(x0 + 200, -256), dp.DIFF_LEFT);
        dp.diff_txt = B.Text(p, "diff_txt", "", 28);
        dp.diff_txt.SceneObject.Place(UiPlacement.TopLeft, new Vector2(x0 + 280, -256), new Vector2(250, 72));
        dp.diff_BUT_RIGHT = Arrow(p, "diff_BUT_RIGHT", true, UiPlacement.TopLeft, new Vector2(x0 + 540, -256), dp.DIFF_RIGHT);

        Row(p, "Mode", "Режим", "模式", x0, -344);
        dp.GAMEMODE_LEFT_BTN = Arrow(p, "GAMEMODE_LEFT_BTN", false, UiPlacement.TopLeft, new Vector2(x0 + 200, -340), dp.GAMEMODE_LEFT);
        dp.GAME_MODE_TXT = B.Text(p, "GAME_MODE_TXT", "", 28);
        dp.GAME_MODE_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(x0 + 280, -340), new Vector2(250, 72));
        dp.GAMEMODE_RIGHT_BTN = Arrow(p, "GAMEMODE_RIGHT_BTN", true, UiPlacement.TopLeft, new Vector2(x0 + 540, -340), dp.GAMEMODE_RIGHT);

        Button(p, "CLOSE_NEW_GAME", "Назад", "返回", UiPlacement.BottomLeft, new Vector2(60, 40), new Vector2(260, 76), mm.CLOSE_NEW_GAME);
        // Starting goes to the profile component, which holds the form's fields, whereas the back
        // button goes straight to the manager.
        dp.PLAY_GAME = Button(p, "PLAY_GAME", "Начать игру", "开始游戏", UiPlacement.BottomRight, new Vector2(-60, 40), new Vector2(320, 76), dp.START_GAME);
        dp.PLAY_GAME.Transition = SelectionTransition.None;
        dp.PLAY_GAME_TXT = (Text)dp.PLAY_GAME.Caption!;

        // the note shown when the arcade mode is chosen
        var warn = Layer(layer, "GAMEMODE_WARNING_UI", false);
        B.Image(warn, "Shade", new Color(0, 0, 0, 0.5f)).RaycastTarget = true;
        // The note's layer is a child of the profile layer and is made after its panel, so it
        // covers the form and disappears together with the whole profile screen.
        var wp = Panel(warn, "Panel", new Vector2(720, 330));
        var wt = Label(wp, "Text",
            "Аркада: все навыки изучены с самого начала, а бонусы главного меню не предлагаются.",
            "街机模式：所有技能从一开始就已学会，主菜单不提供奖励。", 28);
        // The insets run left, bottom, right, top. The bottom 110 keeps the text clear of the
        // button, which reaches 24 + 72 = 96; the other dialogs choose their insets in the same
        // way.
        wt.Rect().Stretch(40, 110, 40, 30);
        Button(wp, "OK", "Понятно", "明白了", UiPlacement.Bottom, new Vector2(0, 24), new Vector2(260, 72), () => warn.SetActive(false));
        dp.GAMEMODE_WARNING_UI = warn;

        // These two are created after the note but belong to the panel, so they still lie under
        // it. Each is 116 wide with 8 between them, matching the avatar's 240, and they end at 516
        // from the top, just above the bottom buttons, which start at 524.
        Button(p, "GET_GALLERY_AVATAR", "Галерея", "相册", UiPlacement.TopLeft, new Vector2(60, -452), new Vector2(116, 64), dp.GET_GALLERY_AVATAR);
        Button(p, "GET_CAMERA_AVATAR", "Камера", "相机", UiPlacement.TopLeft, new Vector2(184, -452), new Vector2(116, 64), dp.GET_CAMERA_AVATAR);

        var err = Layer(layer, "ERROR_LOAD_PHOTO_UI", false);
        B.Image(err, "Shade", new Color(0, 0, 0, 0.5f)).RaycastTarget = true;
        var ep = Panel(err, "Panel", new Vector2(640, 280));
        var et = Label(ep, "Text", "Не удалось загрузить фото.", "无法加载照片。", 30);
        et.Rect().Stretch(30, 110, 30, 30);
        // Closes by hiding its own layer, so neither dp nor mm is told; dp only has the reference
        // with which to show it.
        Button(ep, "Close", "Закрыть", "关闭", UiPlacement.Bottom, new Vector2(0, 26), new Vector2(260, 72), () => err.SetActive(false));
        dp.ERROR_LOAD_PHOTO_UI = err;
    }

    /// <summary>
    /// The default width of 190 ends 10 short of the controls, which start 200 to the right of the
    /// label's x.
    /// </summary>
    static void Row(SceneObject parent, string name, string ru, string other, float x, float y, float width = 190)
    {
        var t = Label(parent, name + "_Label", ru, other, 26, TextAnchor.MiddleLeft, Grey);
        t.SceneObject.Place(UiPlacement.TopLeft, new Vector2(x, y), new Vector2(width, 64));
    }

    /// <summary>
    /// Asks before progress is given up. The buttons only call mm, which holds the layer, so
    /// nothing here hides the prompt or starts the game.
    /// </summary>
    static void Warning(SceneObject canvas, MENU_MANAGER mm)
    {
        var layer = ShadedLayer(canvas, "WARNING_NEW_GAME_UI");
        mm.WARNING_NEW_GAME_UI = layer;
        var p = Panel(layer, "Panel", new Vector2(760, 340));
        var t = Label(p, "Text", "Начать новую игру? Весь текущий прогресс будет потерян.", "开始新游戏？当前的所有进度都将丢失。", 30);
        t.Rect().Stretch(40, 120, 40, 30);
        Button(p, "IGNORE_WARINIG", "Да", "是", UiPlacement.BottomLeft, new Vector2(60, 30), new Vector2(280, 76), mm.IGNORE_WARINIG);
        Button(p, "CLOSE_WARINIG", "Нет", "否", UiPlacement.BottomRight, new Vector2(-60, 30), new Vector2(280, 76), mm.CLOSE_WARINIG);
    }

    /// <summary>
    /// Unlike the fixed captions elsewhere, the title and body here go through StoredLangText, and
    /// the language button's caption and flag are handed to mm to be updated.
    /// </summary>
    static void FirstNotice(SceneObject canvas, MENU_MANAGER mm)
    {
        var layer = ShadedLayer(canvas, "FIRST_UI");
        mm.FIRST_UI = layer;
        var p = Panel(layer, "Panel", new Vector2(860, 460));
        // these texts follow the stored language when the notice is shown again
        var title = StoredLangText(p, "Title", "Добро пожаловать!", "欢迎！", 38, Orange);
        title.SceneObject.Place(UiPlacement.Top, new Vector2(0, -20), new Vector2(760, 60));
        var t = StoredLangText(p, "Text",
            "Это ваш гараж и ваша машина. Начните новую игру, заполните профиль водителя и отправляйтесь в Южный. Язык можно сменить кнопкой с флагом.",
            "这是你的车库和你的车。开始新游戏，填写驾驶员档案，然后出发前往南方镇。可以用旗帜按钮更改语言。", 28, Ink);
        t.Rect().Stretch(50, 120, 50, 90);
        Button(p, "CLOSE_FIRST", "Продолжить", "继续", UiPlacement.BottomRight, new Vector2(-40, 30), new Vector2(300, 76), mm.CLOSE_FIRST);
        // the language button: a flag and the name of the language in use; switching shows this notice again in it
        var lang = B.Button(p, "LANG_BTN", "", mm.CHANGE_LANGUAGE).Place(UiPlacement.BottomLeft, new Vector2(40, 36), new Vector2(240, 64));
        var langTxt = (Text)lang.Caption!;
        // The left inset of 84 clears the flag, which spans 14 to 74 inside the button.
        langTxt.RectTransform.Stretch(84, 4, 10, 4);
        langTxt.FontSize = 24;
        mm.LANGUAGE_TXT = langTxt;
        var flag = B.Image(lang.SceneObject, "LANG_BTN_IMG", Color.White, MenuFlags.Eng);
        flag.SceneObject.Place(UiPlacement.Left, new Vector2(14, 0), new Vector2(60, 40));
        // The flag lies over the button, so it must let touches through or a press on it would not
        // reach the button.
        flag.RaycastTarget = false;
        mm.LANG_BTN_IMG = flag;
        // The English flag set above is only a starting picture; mm receives both flags so it can
        // change the image along with the language.
        mm.ENG_ = MenuFlags.Eng;
        mm.RUS_ = MenuFlags.Rus;
    }

    /// <summary>
    /// Leaves the text empty and gives both versions to a LANG_CHANGE component on the same object.
    /// Its ENG field receives whatever the second language is, here Chinese, so the field's name
    /// does not tell the language of the text.
    /// </summary>
    static Text StoredLangText(SceneObject parent, string name, string ru, string other, float size, Color color)
    {
        var t = B.Text(parent, name, "", size, TextAnchor.MiddleCenter, color);
        var lang = t.SceneObject.AddComponent<LANG_CHANGE>();
        lang.RUS = ru;
        lang.ENG = other;
        return t;
    }

    /// <summary>
    /// Both answers go to mm. The two buttons are 250 wide and stand 50 from the edges of a panel
    /// 640 wide, which leaves 40 between them.
    /// </summary>
    static void Quit(SceneObject canvas, MENU_MANAGER mm)
    {
        var layer = ShadedLayer(canvas, "QUIT_UI");
        mm.QUIT_UI = layer;
        var p = Panel(layer, "Panel", new Vector2(640, 300));
        var t = Label(p, "Text", "Выйти из игры?", "退出游戏？", 34);
        t.Rect().Stretch(30, 120, 30, 30);
        Button(p, "QUIT_GAME_ACCEPT", "Выйти", "退出", UiPlacement.BottomLeft, new Vector2(50, 30), new Vector2(250, 76), mm.QUIT_GAME_ACCEPT);
        Button(p, "QUIT_GAME_CANCEL", "Отмена", "取消", UiPlacement.BottomRight, new Vector2(-50, 30), new Vector2(250, 76), mm.QUIT_GAME_CANCEL);
    }

    static void SmallPrompts(SceneObject canvas, MENU_MANAGER mm)
    {
        // Agreeing to rate runs two calls in order, RATE_GAME and then CLOSE_RATE, so the prompt
        // is closed by the same press. The other answers pass a single method of mm.
        mm.RATE_UI = Choice(canvas, "RATE_UI", "Вам нравится игра? Оцените её!", "喜欢这款游戏吗？请给它评分！",
            ("RATE_GAME", "Оценить", "评分", () => { mm.RATE_GAME(); mm.CLOSE_RATE(); }
        ), ("CLOSE_RATE", "Позже", "以后", mm.CLOSE_RATE));
        mm.MORE_GAMES_UI = Choice(canvas, "MORE_GAMES_UI", "Открыть страницу других игр издателя?", "打开发行商的其他游戏页面？",
            ("ACCEPT_MOREGAMES", "Открыть", "打开", mm.ACCEPT_MOREGAMES), ("CLOSE_MOREGAMES", "Отмена", "取消", mm.CLOSE_MOREGAMES));
        mm.ALL_COMPLETE_UI = Prompt(canvas, "ALL_COMPLETE_UI", "Все награды собраны! Поздравляем!", "所有奖励都已收集！恭喜！");
    }

    static void Offers(SceneObject canvas, MENU_MANAGER mm)
    {
        // The sum of 5000 is plain text in both languages here and on the FREE_MONEY button. No
        // caption reads it from a value, so a new amount means editing all four strings as well as
        // the payment itself.
        mm.FREE_MONEY_UI = Choice(canvas, "FREE_MONEY_UI", "Посмотрите рекламу до конца и получите 5000 руб.", "看完广告即可获得5000卢布。",
            ("ACCEPT_GET_FREE_MONEY", "Смотреть", "观看", mm.ACCEPT_GET_FREE_MONEY), ("CLOSE_GET_FREE_MONEY", "Нет", "不", mm.CLOSE_GET_FREE_MONEY));
        mm.FREE_REMONT_UI = Choice(canvas, "FREE_REMONT_UI", "Посмотрите рекламу до конца, и машину полностью отремонтируют.", "看完广告即可免费全面修理汽车。",
            ("ACCEPT_GET_FREE_REMONT", "Смотреть", "观看", mm.ACCEPT_GET_FREE_REMONT), ("CLOSE_GET_FREE_REMONT", "Нет", "不", mm.CLOSE_GET_FREE_REMONT));
        mm.FREE_FUEL_UI = Choice(canvas, "FREE_FUEL_UI", "Посмотрите рекламу до конца и получите полный бак.", "看完广告即可加满油箱。",
            ("ACCEPT_GET_FREE_FUEL", "Смотреть", "观看", mm.ACCEPT_GET_FREE_FUEL), ("CLOSE_GET_FREE_FUEL", "Нет", "不", mm.CLOSE_GET_FREE_FUEL));
    }

    /// <summary>A shaded prompt with two answers.</summary>
    static SceneObject Choice(SceneObject canvas, string name, string ru, string other,
        (string Name, string Ru, string Other, Action Click) yes, (string Name, string Ru, string Other, Action Click) no)
    {
        var layer = ShadedLayer(canvas, name);
        var p = Panel(layer, "Panel", new Vector2(720, 320));
        var t = Label(p, "Text", ru, other, 30);
        t.Rect().Stretch(40, 120, 40, 30);
        // The first tuple is placed on the left and the second on the right. Neither button hides
        // the layer by itself, so each Click must lead to code that closes the prompt.
        Button(p, yes.Name, yes.Ru, yes.Other, UiPlacement.BottomLeft, new Vector2(50, 30), new Vector2(290, 76), yes.Click);
        Button(p, no.Name, no.Ru, no.Other, UiPlacement.BottomRight, new Vector2(-50, 30), new Vector2(290, 76), no.Click);
        return layer;
    }

    /// <summary>A hidden full-screen layer whose shade takes the touches meant for the screen under it.</summary>
    static SceneObject ShadedLayer(SceneObject canvas, string name)
    {
        var layer = Layer(canvas, name, false);
        // Made before the caller adds its panel, so the panel lies over the shade and its buttons
        // stay reachable.
        B.Image(layer, "Shade", new Color(0, 0, 0, 0.5f)).RaycastTarget = true;
        return layer;
    }

    /// <summary>
    /// A notice with one button that hides its own layer, so the caller needs no close method. It
    /// has no shade, so nothing added here blocks touches beside the panel.
    /// </summary>
    static SceneObject Prompt(SceneObject canvas, string name, string ru, string other)
    {
        var layer = Layer(canvas, name, false);
        var p = Panel(layer, "Panel", new Vector2(640, 280), new Vector2(200, 0));
        var t = Label(p, "Text", ru, other, 30);
        t.Rect().Stretch(30, 110, 30, 30);
        Button(p, "Close", "Закрыть", "关闭", UiPlacement.Bottom, new Vector2(0, 26), new Vector2(260, 72), () => layer.SetActive(false));
        return layer;
    }

    /// <summary>
    /// Builds two separate layers, the question and its options, each with its own shade and stored
    /// in mm. The options are made second, so they cover the question if both are open. The shades
    /// are darker than in the other prompts, 0.8 against 0.5 or less.
    /// </summary>
    static void Consent(SceneObject canvas, MENU_MANAGER mm)
    {
        var gdpr = Layer(canvas, "GDPR_UI", false);
        mm.GDPR_UI = gdpr;
        B.Image(gdpr, "Shade", new Color(0, 0, 0, 0.8f)).RaycastTarget = true;
        var p = Panel(gdpr, "Panel", new Vector2(900, 480));
        var title = Label(p, "Title", "Ваша конфиденциальность", "您的隐私", 36, TextAnchor.MiddleCenter, Orange);
        title.SceneObject.Place(UiPlacement.Top, new Vector2(0, -20), new Vector2(800, 60));
        var t = Label(p, "Text",
            "Игра бесплатна благодаря рекламе. Мы просим согласия на показ персонализированной рекламы. Выбор можно изменить в настройках согласия.",
            "本游戏因广告而免费。我们请求您同意展示个性化广告。您可以在同意设置中更改选择。", 28);
        t.Rect().Stretch(50, 130, 50, 90);
        Button(p, "_OPEN_GDPR_OPTIONS", "Настройки", "设置", UiPlacement.BottomLeft, new Vector2(60, 34), new Vector2(320, 76), mm._OPEN_GDPR_OPTIONS);
        Button(p, "_ACCEPT", "Принять", "接受", UiPlacement.BottomRight, new Vector2(-60, 34), new Vector2(320, 76), mm._ACCEPT);

        var opts = Layer(canvas, "GDPR_OPTIONS", false);
        mm.GDPR_OPTIONS = opts;
        B.Image(opts, "Shade", new Color(0, 0, 0, 0.8f)).RaycastTarget = true;
        var op = Panel(opts, "Panel", new Vector2(900, 420));
        // The group makes the two choices exclude each other: turning one on turns the other off.
        // Neither is switched on here, so the starting choice has to be set through mm.YES_TOGGLE
        // and mm.NO_TOGGLE.
        var group = op.AddComponent<ToggleGroup>();
        var yes = B.Toggle(op, "YES_TOGGLE", "").Place(UiPlacement.Top, new Vector2(0, -60), new Vector2(760, 72));
        // The toggle is built with an empty caption, and AddPair then supplies both languages.
        AddPair((Text)yes.Caption!, "Персонализированная реклама", "个性化广告");
        var no = B.Toggle(op, "NO_TOGGLE", "").Place(UiPlacement.Top, new Vector2(0, -150), new Vector2(760, 72));
        AddPair((Text)no.Caption!, "Неперсонализированная реклама", "非个性化广告");
        yes.Group = group;
        no.Group = group;
        mm.YES_TOGGLE = yes;
        mm.NO_TOGGLE = no;
        Button(op, "CLOSE_GDPR_OPTIONS", "Готово", "完成", UiPlacement.BottomRight, new Vector2(-50, 34), new Vector2(320, 76), mm.CLOSE_GDPR_OPTIONS);
        // A smaller font is set below because the Russian caption is long for a button 320 wide.
        var ads = Button(op, "OPEN_PRIVACY2", "Политика рекламы", "广告隐私政策", UiPlacement.BottomLeft, new Vector2(50, 34), new Vector2(320, 76), mm.OPEN_PRIVACY2);
        ((Text)ads.Caption!).FontSize = 24;
    }
}
