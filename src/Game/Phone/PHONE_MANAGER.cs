/*
 * Runs the phone's shell as a set of scene objects switched on and off. OPEN_PHONE and CLOSE_PHONE
 * swap the phone with the current HUD, and REFRESH_PHONE is the common way back: it reloads the
 * stored settings, hides the app screens, shows the home screen and may start a tutorial hint.
 * Screens open from the home screen or from the app grid, and most exits end in that refresh.
 * OnUpdate listens for the desktop key and, while the phone is shown, drives the dialer, the
 * status bar, a repair and a call. FIRST_OPEN_TODAY and the static ALL_SMS together decide whether
 * the short hint is still due.
 */
using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>
/// The player's phone, drawn over both HUDs: showing and hiding it with its refusals, the refresh back to the
/// home screen, the launcher and app screens, the status bar, the tutorial hints and the per-frame loop.
/// The inbox and the radio source set-up live in the partial files beside this one.
/// </summary>
public partial class PHONE_MANAGER : Component
{
    /// <summary>Number of inbox entries since the last clearing; lives for the whole program run.</summary>
    public static int ALL_SMS;

    // Links
    public GAME_MANAGER? GM;
    public FP_CameraLook? FP;
    public WEATHER_MANAGER? WEATHER_MANAGER;
    public SKY_CONTROLLER? TIME_;
    public VHC_CarControllerV3? CAR;

    // The phone itself: element 0 of HIDE_UI is the driving HUD, element 1 the on-foot HUD
    public SceneObject? PHONE_OBJ;
    /// <summary>
    /// Indexed without a length check, so both slots must exist; a slot itself may be null.
    /// </summary>
    public SceneObject?[] HIDE_UI = new SceneObject?[2];

    // Screens
    public SceneObject?[] PHONE_MAIN_MENU = new SceneObject?[2];
    /// <summary>
    /// The refresh reads element 0 directly, so the array must keep at least one slot, which may be
    /// null.
    /// </summary>
    public SceneObject?[] PHONE_DIALER_MENU = new SceneObject?[1];
    public SceneObject? PHONE_CALL_MENU, PHONE_APP_MENU, PHONE_SMS_MENU, PHONE_CONTACT_MENU;
    public SceneObject? PHONE_OPTIONS_MENU, PHONE_OPTIONS_WALLPAPER_MENU, PHONE_OPTIONS_SOUND_MENU, PHONE_OPTIONS_THEME_MENU, PHONE_OPTIONS_ABOUT_MENU;
    public SceneObject? MISSION_BUSY_, TUTORIAL_1, TUTORIAL_2;

    // App screens and the screens of other apps that the refresh hides
    public Snake? SNAKE_GAME;
    public SceneObject? PROFILE_APP_UI, SHTRAFF_APP_UI, TAXI_APP_UI, TARGETS_APP_UI, LIDER_GRUZ_APP_UI, ARENDA_APP_UI, UI_112, SNAKE_UI;
    public SceneObject?[] ORVIK4x4CLUB_CHAMPS = Array.Empty<SceneObject?>(), ORVIK4x4CLUB_RACES = Array.Empty<SceneObject?>();
    public SceneObject? ORVIK4x4CLUB_CHAMPS_BASE, ORVIK4x4CLUB_RACES_BASE, ORVIK4x4CLUB_CUPS, ORVIK4x4CLUB_MEXANIK_PANEL, ORVIK4x4CLUB_MEXANIK,
        ORVIK4x4CLUB_MEXANIK_DOSKA, ORVIK4x4CLUB_CLUB, ORVIK4x4CLUB_CLUB_NEED_LEVEL, ORVIK4x4CLUB_NEED_SKILL, ORVIK4x4CLUB_STATISTIC,
        ORVIK4x4CLUB_MAIN_MENU, ORVIK4x4CLUB_ABOUT;

    // Status bar
    public Text? PHONE_TIME_HOUR, PHONE_TIME_MINUTE, PHONE_TIME_SMALL;
    public Image? WEATHER_ICON;
    public Text? WEATHER_TXT, WEATHER_TXT2;
    public Image? SIGNAL_STRENGHT;
    public Image? SND_MODE;
    public Texture2D? SND_SOUND, SND_VIBRATE;
    public Texture2D? D_CLEAR, D_CLOUDLY, D_FEWCLOUDY, D_LIGHT_RAIN, D_HEAVY_RAIN, D_HEAVY_CLOUD;
    public Texture2D? N_CLEAR, N_CLOUDLY, N_FEWCLOUDY, N_LIGHT_RAIN, N_HEAVY_RAIN;

    // Sounds of the shell
    public AudioClip? UNLOCK_SOUND, LOCK_SOUND, AUDIO_HOME_SND;

    /// <summary>1 once a tutorial hint has run or the snake game was left in this run of the world scene.</summary>
    public int FIRST_OPEN_TODAY;

    // Looks and dialer fields the refresh touches
    public Image? CUR_MAIN_WALLPAPER_IMG;
    /// <summary>
    /// StoredWallpaper gives the index into this array; with an empty array the refresh leaves the
    /// picture as it is.
    /// </summary>
    public Texture2D[] Wallpapers_OBJ = Array.Empty<Texture2D>();
    public Text? DIALER_NOMER_TXT;
    /// <summary>
    /// Reset to false together with the dialer's prompt text, so the two have to stay in step.
    /// </summary>
    public bool first_number;
    public Text? PHONE_SETTINGS_SOUNDS_MODE_TXT, PHONE_SETTINGS_AIRPLANE_MODE_TXT;
    public SceneObject? PHONE_SETTINGS_SOUNDS_MODE_ON_BTN, PHONE_SETTINGS_SOUNDS_MODE_OFF_BTN, PHONE_SETTINGS_AIRPLANE_MODE_ON_BTN, PHONE_SETTINGS_AIRPLANE_MODE_OFF_BTN;

    /// <summary>A hired mechanic's repair is running (the phone's loop drives it).</summary>
    public bool REPAIR_NOW;

    // Kept here for the taxi logic and the grayscale effect; the shell never touches them.
    public string PASSENGER_NAME = "", PASSENGER_DEST = "", PASSENGER_DIST = "";
    public int PASSENGER_MONEY, PASSENGER_USLOVIE;
    public SceneObject? PASSENGER_IN_CAR_WIN;
    public SceneObject? CAR_CAM, PLAYER_CAM;

    /// <summary>
    /// An unlinked object counts as hidden.
    /// </summary>
    static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;
    /// <summary>
    /// Unlinked objects are skipped, so a scene without some screen still runs the whole refresh.
    /// </summary>
    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    /// <summary>
    /// Language 1 gets the Russian text, any other value the second one.
    /// </summary>
    static string T(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;

    /// <summary>Plays a shell sound once where the main camera is.</summary>
    static void PlayAtCamera(AudioClip? clip, float volume = 1f)
    {
        var cam = Camera.Main;
        // Without a main camera the sound is played at the world origin.
        Audio.PlayClipAtPoint(clip, cam != null ? cam.Transform.Position : System.Numerics.Vector3.Zero, volume);
    }

    /// <summary>
    /// Worked out at each use, so closing brings up the HUD for how the player is travelling then,
    /// which need not be the one hidden at opening.
    /// </summary>
    SceneObject? CurrentHud => GAME_MANAGER.IN_CAR ? HIDE_UI[0] : HIDE_UI[1];

    public override void OnEnable() => REFRESH_PHONE();

    /// <summary>
    /// A stored "VASILIY_MMS" of 2 means the picture message is due. It is set to 3 at once, not
    /// after the sequence's ten seconds, so another start of the scene does not post it again.
    /// </summary>
    public override void OnStart()
    {
        FIRST_OPEN_TODAY = 0;
        if (Store.GetInt("VASILIY_MMS") == 2)
        {
            StartSequence(MMS_());
            Store.SetInt("VASILIY_MMS", 3);
        }
    }

    /// <summary>
    /// Refused during a police chase and at any time scale below 1.1, so a call at 1.0 does
    /// nothing. A photo mode is closed before the phone goes up, and the refresh runs before the
    /// phone is shown, so it appears on its home screen.
    /// </summary>
    public void OPEN_PHONE()
    {
        if (GAME_MANAGER.POLICE_CHASE || Time.TimeScale < 1.1f) return;
        if (!GAME_MANAGER.IN_CAR)
        {
            if (FP != null && FP.PHOTO_MODE) FP.CLOSE_PHOTOMODE();
            // On foot the pointer is locked for looking around, and the phone's buttons need it
            // free.
            if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
        }
        else if (GM != null && GM.PHOTO_MODE_) GM.CLOSE_PHOTO_MODE();
        GAME_MANAGER.IN_PHONE = true;
        PlayAtCamera(UNLOCK_SOUND);
        REFRESH_PHONE();
        CurrentHud?.SetActive(false);
        Show(PHONE_OBJ, true);
    }

    /// <summary>
    /// Asks the phone to close; it stays up while a call, the radio set-up, a repair or a tutorial
    /// hint is showing. A repair has to hold it open because OnUpdate advances the repair only
    /// while the phone is shown.
    /// </summary>
    public void CLOSE_PHONE()
    {
        GAME_MANAGER.IN_PHONE = false;
        if (GAME_MANAGER.IN_CAR)
        {
            // The level check runs on closing in the car, but not in the middle of a race.
            if (!GAME_MANAGER.IN_RACE_NOW) GM?.CHECK_XP_LEVEL();
        }
        // the snake game is left as its own quit leaves it, so the phone can close over it
        if (Shown(SNAKE_UI)) CLOSE_SNAKE_GAME();
        // a phone that stays up keeps the pointer free: a locked cursor could press none of its buttons
        if (Shown(PHONE_CALL_MENU) || Shown(RADIO_CONFIG_OBJ) || REPAIR_NOW || Shown(TUTORIAL_1) || Shown(TUTORIAL_2)) return;
        if (!GAME_MANAGER.IN_CAR && !GAME_MANAGER.IsMobile) Input.CursorLocked = true;
        PlayAtCamera(LOCK_SOUND);
        Show(PHONE_OBJ, false);
        CurrentHud?.SetActive(true);
    }

    /// <summary>
    /// The quiet close used by the camera app and the 112 screen. Only a call or the radio set-up
    /// holds the phone open here; a repair or a tutorial hint does not, and there is no level
    /// check.
    /// </summary>
    public void CLOSE_PHONE_NO_SND()
    {
        GAME_MANAGER.IN_PHONE = false;
        if (Shown(SNAKE_UI)) CLOSE_SNAKE_GAME();
        if (Shown(PHONE_CALL_MENU) || Shown(RADIO_CONFIG_OBJ)) return;
        if (!GAME_MANAGER.IN_CAR && !GAME_MANAGER.IsMobile) Input.CursorLocked = true;
        Show(PHONE_OBJ, false);
        CurrentHud?.SetActive(true);
    }

    /// <summary>
    /// Brings the phone to its home screen from any state, and is called on enable, on opening and
    /// by most close buttons. It can be repeated freely because each hint sets its own flag before
    /// it waits.
    /// </summary>
    public void REFRESH_PHONE()
    {
        // settings rows and the alert-mode icon
        Row(PHONE_SETTINGS_AIRPLANE_MODE_TXT, PHONE_SETTINGS_AIRPLANE_MODE_ON_BTN, PHONE_SETTINGS_AIRPLANE_MODE_OFF_BTN, AIRPLANE_ != 0,
            T("Включен", "Power on"), T("Выключен", "Power off"));
        Row(PHONE_SETTINGS_SOUNDS_MODE_TXT, PHONE_SETTINGS_SOUNDS_MODE_ON_BTN, PHONE_SETTINGS_SOUNDS_MODE_OFF_BTN, SOUND_MODE_ != 0,
            T("Звук", "Sound"), T("Вибрация", "Vibration"));
        Row(PHONE_SETTINGS_RADIO_MODE_TXT, PHONE_SETTINGS_RADIO_MODE_ON_BTN?.SceneObject, PHONE_SETTINGS_RADIO_MODE_OFF_BTN?.SceneObject,
            Store.GetInt("PHONE_RADIO_MODE") != 0, T("Mp3 плеер", "Mp3 Player"), T("онлайн", "Online"));
        if (SND_MODE != null) SND_MODE.Texture = SOUND_MODE_ != 0 ? SND_SOUND : SND_VIBRATE;

        // Read again from the store, so a sound that was not saved there is lost at the next
        // refresh.
        cur_sound = StoredSound();
        // The index is used unchecked, so StoredWallpaper has to return one that lies inside the
        // array.
        if (CUR_MAIN_WALLPAPER_IMG != null && Wallpapers_OBJ.Length > 0) CUR_MAIN_WALLPAPER_IMG.Texture = Wallpapers_OBJ[StoredWallpaper()];

        WEATHER();
        UPD_THEME();
        CLOCK();

        foreach (var o in ORVIK4x4CLUB_CHAMPS) Show(o, false);
        foreach (var o in ORVIK4x4CLUB_RACES) Show(o, false);
        // The call screen, the 112 screen, the snake screen, the busy notice and the two tutorial
        // panels are not in this list; each has its own way of closing. A new app screen must be
        // added here, or the home button will leave it showing.
        foreach (var o in new[]
        {
            PROFILE_APP_UI, SHTRAFF_APP_UI, TAXI_APP_UI, TARGETS_APP_UI, LIDER_GRUZ_APP_UI, ARENDA_APP_UI,
            RADIO_NEED_PERMISSION_OBJ, RADIO_FIRST_USE_OBJ, RADIO_CONFIG_OBJ,
            ORVIK4x4CLUB_CHAMPS_BASE, ORVIK4x4CLUB_RACES_BASE, ORVIK4x4CLUB_CUPS, ORVIK4x4CLUB_MEXANIK_PANEL, ORVIK4x4CLUB_MEXANIK,
            ORVIK4x4CLUB_MEXANIK_DOSKA, ORVIK4x4CLUB_CLUB, ORVIK4x4CLUB_CLUB_NEED_LEVEL, ORVIK4x4CLUB_NEED_SKILL, ORVIK4x4CLUB_STATISTIC,
            ORVIK4x4CLUB_MAIN_MENU, ORVIK4x4CLUB_ABOUT,
            PHONE_OPTIONS_WALLPAPER_MENU, PHONE_OPTIONS_SOUND_MENU, PHONE_OPTIONS_THEME_MENU, PHONE_OPTIONS_ABOUT_MENU,
            PHONE_OPTIONS_MENU, PHONE_CONTACT_MENU, PHONE_SMS_MENU, PHONE_APP_MENU,
        }) Show(o, false);
        Show(PHONE_MAIN_MENU[0], true);
        Show(PHONE_MAIN_MENU[1], true);
        Show(PHONE_DIALER_MENU[0], false);
        if (DIALER_NOMER_TXT != null) DIALER_NOMER_TXT.Value = T("Введите номер", "Enter number");
        first_number = false;

        // The first-ever refresh starts the full tutorial. Later the short hint is started once
        // per run of the scene, and only with an empty count: with 3 messages waiting the last
        // branch sets the flag, so the hint stays away even after the inbox is cleared.
        if (Store.GetInt("PHONE_TUTORIAL") == 0) StartSequence(TUTORIAL());
        else if (FIRST_OPEN_TODAY == 0 && ALL_SMS == 0) StartSequence(TUTORIAL2());
        else if (ALL_SMS >= 1) FIRST_OPEN_TODAY = 1;
    }

    /// <summary>
    /// Writes the state's word and shows exactly one of the two buttons: the "on" object while the
    /// setting is on, the "off" object otherwise.
    /// </summary>
    static void Row(Text? text, SceneObject? on, SceneObject? off, bool isOn, string onText, string offText)
    {
        if (text != null) text.Value = isOn ? onText : offText;
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }

    /// <summary>
    /// Shows the first panel for six real seconds, then the second, which stays until
    /// CLOSE_TUTORIAL. Both flags are set before the wait, so a refresh in those seconds starts
    /// neither hint again.
    /// </summary>
    IEnumerator TUTORIAL()
    {
        Show(TUTORIAL_2, false);
        Show(TUTORIAL_1, true);
        Store.SetInt("PHONE_TUTORIAL", 1);
        FIRST_OPEN_TODAY = 1;
        yield return Wait.RealSeconds(6f);
        Show(TUTORIAL_1, false);
        Show(TUTORIAL_2, true);
    }

    /// <summary>
    /// The short hint reuses the first tutorial panel for three real seconds. The flag is set first
    /// for the same reason as in TUTORIAL, and while the panel is up CLOSE_PHONE keeps the phone
    /// open.
    /// </summary>
    IEnumerator TUTORIAL2()
    {
        FIRST_OPEN_TODAY = 1;
        Show(TUTORIAL_1, true);
        yield return Wait.RealSeconds(3f);
        Show(TUTORIAL_1, false);
    }

    public void CLOSE_TUTORIAL()
    {
        // Both flags are set before the refresh, which would otherwise start a hint again as the
        // player dismisses one.
        FIRST_OPEN_TODAY = 1;
        Store.SetInt("PHONE_TUTORIAL", 1);
        Show(TUTORIAL_2, false);
        REFRESH_PHONE();
    }

    public void HOME_BTN()
    {
        // Already at home: no sound and no refresh.
        if (Shown(PHONE_MAIN_MENU[0])) return;
        PlayAtCamera(AUDIO_HOME_SND, 1f);
        REFRESH_PHONE();
    }

    public void OPEN_APPS()
    {
        // During a mission or a chase the grid stays shut and the notice is put over the home
        // screen, which is left as it is.
        if (GAME_MANAGER.IN_MISSION_NOW || GAME_MANAGER.MAFIA_CHASE || GAME_MANAGER.POLICE_CHASE)
        {
            Show(MISSION_BUSY_, true);
            return;
        }
        Show(PHONE_MAIN_MENU[0], false);
        Show(PHONE_MAIN_MENU[1], false);
        Show(PHONE_APP_MENU, true);
    }

    public void CLOSE_APPS() => REFRESH_PHONE();

    /// <summary>The busy notice's dismiss button.</summary>
    public void CLOSE_MISSION_BUSY() => Show(MISSION_BUSY_, false);

    /// <summary>
    /// Swaps the app grid for one app's screen. CloseApp is the reverse and returns to the grid,
    /// not to the home screen, so neither runs a refresh.
    /// </summary>
    void OpenApp(SceneObject? screen)
    {
        Show(PHONE_APP_MENU, false);
        Show(screen, true);
    }

    void CloseApp(SceneObject? screen)
    {
        Show(screen, false);
        Show(PHONE_APP_MENU, true);
    }

    /// <summary>
    /// Each app has an open and close pair for its buttons, and both must name the same screen: a
    /// close with another one would leave the app showing under the grid.
    /// </summary>
    public void OPEN_PROFILE_APP() => OpenApp(PROFILE_APP_UI);
    public void CLOSE_PROFILE_APP() => CloseApp(PROFILE_APP_UI);
    public void OPEN_SHTRAFF_APP() => OpenApp(SHTRAFF_APP_UI);
    public void CLOSE_SHTRAFF_APP() => CloseApp(SHTRAFF_APP_UI);
    public void OPEN_ARENDA_APP() => OpenApp(ARENDA_APP_UI);
    public void CLOSE_ARENDA_APP() => CloseApp(ARENDA_APP_UI);
    public void OPEN_LIDERGRUZ_APP() => OpenApp(LIDER_GRUZ_APP_UI);
    public void CLOSE_LIDERGRUZ_APP() => CloseApp(LIDER_GRUZ_APP_UI);
    public void OPEN_TARGETS_APP() => OpenApp(TARGETS_APP_UI);
    public void CLOSE_TARGETS_APP() => CloseApp(TARGETS_APP_UI);
    public void OPEN_TAXI_APP() => OpenApp(TAXI_APP_UI);
    public void CLOSE_TAXI_APP() => CloseApp(TAXI_APP_UI);

    public void OPEN_112()
    {
        // Shown on top without hiding anything else, and it frees the pointer itself because it
        // does not rely on OPEN_PHONE having done so.
        Show(UI_112, true);
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
    }

    /// <summary>The road-service screen's quit until the road-service app fills it.</summary>
    public void CLOSE_112()
    {
        Show(UI_112, false);
        CLOSE_PHONE_NO_SND();
    }

    public void OPEN_CAMERA_APP()
    {
        // On foot the camera look takes over directly. In the car the phone is closed first, since
        // closing switches the HUD back on and would otherwise do so after photo mode has begun.
        if (!GAME_MANAGER.IN_CAR) FP?.OPEN_PHOTOMODE();
        else
        {
            CLOSE_PHONE_NO_SND();
            GM?.OPEN_PHOTO_MODE();
        }
    }

    public void OPEN_MAP()
    {
        CLOSE_PHONE();
        // The map component sits on the same object as the phone. It is enabled before SHOW_MAP is
        // called; without one, the call just closes the phone.
        var map = GetComponent<GLOBAL_MAP>();
        if (map == null) return;
        map.Enabled = true;
        map.SHOW_MAP();
    }

    public void OPEN_SNAKE_GAME()
    {
        Show(PHONE_MAIN_MENU[0], false);
        Show(PHONE_MAIN_MENU[1], false);
        // The screen is shown before the game starts, and CLOSE_SNAKE_GAME relies on that
        // visibility to know that there is a game to quit.
        Show(SNAKE_UI, true);
        SNAKE_GAME?.OPEN();
    }

    /// <summary>Every way off the snake screen (its back arrow, its quit, the phone closing) ends the game as its
    /// quit does: the world cameras, the clock and the app grid come back.</summary>
    public void CLOSE_SNAKE_GAME()
    {
        // Quit only if the screen is up, so a second call does not end the game twice. The flag is
        // set before the refresh to keep the short hint from popping up after a game.
        if (Shown(SNAKE_UI)) SNAKE_GAME?.QUIT();
        Show(SNAKE_UI, false);
        FIRST_OPEN_TODAY = 1;
        REFRESH_PHONE();
    }

    /// <summary>
    /// The field names are crossed: the text called MINUTE receives the hour and the one called
    /// HOUR the minute. The small clock joins them in that order, so 7:45 reads "07:45". If either
    /// text is unlinked, its half of the small clock is blank.
    /// </summary>
    void CLOCK()
    {
        var (hour, minute) = ClockNow();
        if (PHONE_TIME_MINUTE != null) PHONE_TIME_MINUTE.Value = hour.ToString("D2");
        if (PHONE_TIME_HOUR != null) PHONE_TIME_HOUR.Value = minute.ToString("D2");
        if (PHONE_TIME_SMALL != null) PHONE_TIME_SMALL.Value = (PHONE_TIME_MINUTE?.Value ?? "") + ":" + (PHONE_TIME_HOUR?.Value ?? "");
    }

    /// <summary>Hour and minute of the sky clock's date and time.</summary>
    (int Hour, int Minute) ClockNow()
    {
        // Without a sky clock the default value is used in place of a time; the inbox stamps its
        // entries through this method as well.
        var now = TIME_ != null ? TIME_.Clock.Value : default;
        return (now.Hour, now.Minute);
    }

    /// <summary>
    /// Looks up wording and pictures by the weather type's name. An unknown name leaves the icon
    /// and main text as they were, while the second temperature is still updated. The plus sign is
    /// part of the wording, so "CLEAR" with a temperature of 12 gives "Clearly +12⁰С". Heavy cloud
    /// has one picture for day and night.
    /// </summary>
    public void WEATHER()
    {
        var w = WEATHER_MANAGER;
        if (w == null) return;
        bool day = GAME_MANAGER.IS_DAY;
        (string Ru, string Other, Texture2D? Day, Texture2D? Night)? row = w.Weather_TYPE switch
        {
            "CLEAR" => ("Ясно +", "Clearly +", D_CLEAR, N_CLEAR),
            "CLOUDLY" => ("Облачно +", "多云 +", D_CLOUDLY, N_CLOUDLY),
            "LIGHT_RAIN" => ("Дождь +", "下雨 +", D_LIGHT_RAIN, N_LIGHT_RAIN),
            "FEW_CLOUDLY" => ("Слабая облачность +", "多云 +", D_FEWCLOUDY, N_FEWCLOUDY),
            "HEAVY_RAIN" => ("Гроза +", "雷雨 +", D_HEAVY_RAIN, N_HEAVY_RAIN),
            "HEAVY_CLOUDLY" => ("Сильная облачность +", "多云 +", D_HEAVY_CLOUD, D_HEAVY_CLOUD),
            _ => null,
        };
        if (row is { } r)
        {
            if (WEATHER_ICON != null) WEATHER_ICON.Texture = day ? r.Day : r.Night;
            if (WEATHER_TXT != null) WEATHER_TXT.Value = T(r.Ru, r.Other) + w.TEMPER + "⁰С";
        }
        if (WEATHER_TXT2 != null) WEATHER_TXT2.Value = "RealFeel +" + w.TEMPER2 + "⁰С";
    }

    /// <summary>
    /// The bars are only for show: a random step of 1 to 4 fills the icon to 0.4, 0.6, 0.8 or 1,
    /// with no link to where the player is.
    /// </summary>
    public void SIGNAL()
    {
        int n = Rand.RangeInclusive(1, 4);
        if (SIGNAL_STRENGHT != null) SIGNAL_STRENGHT.FillAmount = n switch { 1 => 0.4f, 2 => 0.6f, 3 => 0.8f, _ => 1f };
    }

    public override void OnUpdate()
    {
        // the desktop key that opens and closes the phone
        if (!GAME_MANAGER.IsMobile && Input.GetKeyDown(Key.Tab) && !GAME_MANAGER.PAUSE)
        {
            // Visibility decides which way the key works, so a phone that refused to close is
            // asked to close again at the next press.
            if (Shown(PHONE_OBJ)) CLOSE_PHONE();
            else OPEN_PHONE();
        }

        // Everything below needs the phone on screen; a phone opened by the key just above carries
        // on in this same frame.
        if (!Shown(PHONE_OBJ)) return;
        DialerKeys();
        var car = GAME_MANAGER.VHC_CAR;
        // Set again each frame while the phone is up, so the car is held by its handbrake.
        if (car != null) car.handbrakeInput = 100000f;
        // The status bar is renewed every 300 frames, about five seconds at 60 frames a second;
        // the refresh sets the clock and the weather at once, but not the signal.
        if (Time.Frame % 300 == 0)
        {
            CLOCK();
            WEATHER();
            SIGNAL();
        }
        // Repair progress is made only here, so it stands still while the phone is hidden.
        if (REPAIR_NOW) MechanicRepairStep();
        // A car still rolling is also slowed by raised drag. This uses the linked CAR, not the
        // static reference that the handbrake step takes.
        if (CAR != null && CAR.speed > 0f && CAR.rigid != null) CAR.rigid.Drag = 3f;
        // A false result from the mechanic search ends the frame's work before the call step.
        if (!MechanicSearchStep()) return;
        CallProgressStep();
    }
}
