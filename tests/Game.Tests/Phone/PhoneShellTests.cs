/*
 * Checks the phone as a shell: when it opens and closes, what it does to the HUD, cursor and car,
 * and how home, refresh, clock, weather and signal behave. PhoneShellTests starts from a booted
 * scene whose opening hint has already been used up, with the phone closed. PhoneTutorialTests
 * boots inside each test instead, because what happens at scene start is its subject and the store
 * has to be seeded before that. Game state such as POLICE_CHASE, IN_PHONE and Time.TimeScale is
 * static, so tests set it directly and then call the phone.
 */
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Phone;

[Collection("Host")]
public sealed class PhoneShellTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly GAME_MANAGER gm;
    readonly PHONE_MANAGER phone;

    public PhoneShellTests()
    {
        bed.Store.SetInt("PHONE_TUTORIAL", 1);
        gm = bed.Boot();
        phone = gm.GetComponent<PHONE_MANAGER>()!;
        // the short hint runs at the start and again at the first opening, and keeps the phone up while it shows
        phone.OPEN_PHONE();
        bed.Host.StepRealSeconds(3.5f);
        phone.CLOSE_PHONE();
        Assert.False(Open);
        // Tests below expect exact counts of the lock and unlock sounds, so those played by this
        // first opening and closing must be gone before a test starts.
        bed.Host.StepRealSeconds(1f);
    }

    public void Dispose() => bed.Dispose();

    bool Open => MainTestBed.Shown(phone.PHONE_OBJ);

    /// <summary>
    /// Matches on the clip as well as the source name, so other one-shot sounds playing at the same
    /// moment don't disturb the count.
    /// </summary>
    int Sounds(AudioClip? clip) => SceneObject.FindObjectsOfType<AudioSource>().Count(s => s.Name == "One shot audio" && s.Clip == clip);

    /// <summary>
    /// Normal speed is 1.1. The first row isolates the chase by keeping that speed; 1.0999 shows
    /// that being even slightly slower refuses the opening, not just a near-stopped game.
    /// </summary>
    [Theory]
    [InlineData(true, 1.1f, false)]
    [InlineData(false, 0.00001f, false)]
    [InlineData(false, 1.0999f, false)]
    [InlineData(false, 1.1f, true)]
    public void Opening_is_refused_in_a_chase_and_below_normal_speed(bool chase, float scale, bool opens)
    {
        GAME_MANAGER.POLICE_CHASE = chase;
        Time.TimeScale = scale;
        phone.OPEN_PHONE();
        Assert.Equal(opens, Open);
        Assert.Equal(opens, GAME_MANAGER.IN_PHONE);
        Assert.Equal(opens ? 1 : 0, Sounds(phone.UNLOCK_SOUND));
        // The car HUD and the phone exclude each other, so a refused opening must leave the HUD
        // up.
        Assert.Equal(!opens, MainTestBed.Shown(gm.CAR_CANVAS));
    }

    [Fact]
    public void The_stored_normal_speed_is_not_refused()
    {
        // the world scene stores the normal speed itself; the phone compares with the same value
        Assert.Equal(1.1f, Time.TimeScale);
        phone.OPEN_PHONE();
        Assert.True(Open);
    }

    /// <summary>
    /// The flag tells whether the screen also survives CLOSE_PHONE_NO_SND. A call and the radio
    /// settings do; a repair and the two tutorial screens hold the phone only against CLOSE_PHONE.
    /// </summary>
    public static IEnumerable<object[]> KeepOpenScreens() => new[]
    {
        new object[] { "call", true }, new object[] { "radio", true }, new object[] { "repair", false },
        new object[] { "tutorial1", false }, new object[] { "tutorial2", false },
    };

    /// <summary>
    /// Switches the blocking state on directly, without the flow that normally leads to it, so that
    /// state alone can explain why the phone stays.
    /// </summary>
    void ShowKeeper(string which)
    {
        switch (which)
        {
            case "call": phone.PHONE_CALL_MENU!.SetActive(true); break;
            case "radio": phone.RADIO_CONFIG_OBJ!.SetActive(true); break;
            case "repair": phone.REPAIR_NOW = true; break;
            case "tutorial1": phone.TUTORIAL_1!.SetActive(true); break;
            case "tutorial2": phone.TUTORIAL_2!.SetActive(true); break;
            default: phone.SNAKE_UI!.SetActive(true); break;
        }
    }

    [Theory]
    [MemberData(nameof(KeepOpenScreens))]
    public void Closes_keep_the_phone_for_their_screens(string which, bool keptWithoutSound)
    {
        phone.OPEN_PHONE();
        ShowKeeper(which);
        phone.CLOSE_PHONE();
        Assert.True(Open);
        // A refused close is not without effect: IN_PHONE already drops to false, while the phone
        // stays up, the lock sound is skipped and the car HUD remains hidden.
        Assert.False(GAME_MANAGER.IN_PHONE);
        Assert.Equal(0, Sounds(phone.LOCK_SOUND));
        Assert.False(MainTestBed.Shown(gm.CAR_CANVAS));

        // This second close starts with IN_PHONE already false and must still work. For "repair"
        // it hides the phone and returns the HUD; for "call" it changes neither.
        phone.CLOSE_PHONE_NO_SND();
        Assert.Equal(keptWithoutSound, Open);
        Assert.Equal(!keptWithoutSound, MainTestBed.Shown(gm.CAR_CANVAS));
        Assert.Equal(0, Sounds(phone.LOCK_SOUND));
    }

    /// <summary>
    /// The call screen keeps the phone open, yet LEVEL_UP_UI appears. The level check in
    /// CLOSE_PHONE therefore must not depend on whether the phone really closes.
    /// </summary>
    [Fact]
    public void Closing_in_the_car_checks_the_level_even_when_the_phone_stays()
    {
        GAME_MANAGER.PLAYER_XP = 1f;
        GAME_MANAGER.HEALTH_LEVEL = 1f;
        phone.OPEN_PHONE();
        phone.PHONE_CALL_MENU!.SetActive(true);
        phone.CLOSE_PHONE();
        Assert.True(MainTestBed.Shown(gm.LEVEL_UP_UI));
        Assert.True(Open);
    }

    [Fact]
    public void A_plain_close_hides_the_phone_with_the_lock_sound_and_gives_back_the_hud()
    {
        phone.OPEN_PHONE();
        Assert.True(GAME_MANAGER.IN_PHONE);
        Assert.False(MainTestBed.Shown(gm.CAR_CANVAS));
        phone.CLOSE_PHONE();
        Assert.False(Open);
        Assert.Equal(1, Sounds(phone.LOCK_SOUND));
        Assert.True(MainTestBed.Shown(gm.CAR_CANVAS));
    }

    /// <summary>
    /// Outside the car the phone has a different HUD to hide, the second entry of HIDE_UI, and the
    /// cursor, locked while walking, has to be free to press phone buttons. Closing restores both.
    /// </summary>
    [Fact]
    public void On_foot_the_phone_hides_the_on_foot_hud_and_frees_the_cursor()
    {
        gm.QUIT_CAR(false);
        bed.Host.Step();
        var onFoot = phone.HIDE_UI[1]!;
        Assert.True(MainTestBed.Shown(onFoot));
        Assert.True(Input.CursorLocked);
        phone.OPEN_PHONE();
        Assert.False(MainTestBed.Shown(onFoot));
        Assert.False(Input.CursorLocked);
        phone.CLOSE_PHONE();
        Assert.True(MainTestBed.Shown(onFoot));
        Assert.True(Input.CursorLocked);
    }

    [Fact]
    public void Tab_opens_and_closes_the_phone_and_the_hud_button_opens_it()
    {
        bed.Host.TapKey(Key.Tab);
        Assert.True(Open);
        bed.Host.TapKey(Key.Tab);
        Assert.False(Open);
        // The click goes through the UI by scene path, so renaming or moving the button in the
        // hierarchy breaks this test even if its handler still works.
        UiTesting.Click("HUD_CANVAS/CAR_CANVAS/PHONE_BUTTON");
        Assert.True(Open);
    }

    /// <summary>
    /// Opening an app hides the launcher and closing it brings the launcher back. A refresh closes
    /// both and shows the two home objects, but must not take away a call that is on screen.
    /// </summary>
    [Fact]
    public void Refresh_goes_home_but_leaves_the_call_screen()
    {
        phone.OPEN_PHONE();
        phone.OPEN_APPS();
        phone.OPEN_TAXI_APP();
        Assert.True(MainTestBed.Shown(phone.TAXI_APP_UI));
        Assert.False(MainTestBed.Shown(phone.PHONE_APP_MENU));
        phone.CLOSE_TAXI_APP();
        Assert.True(MainTestBed.Shown(phone.PHONE_APP_MENU));
        phone.PHONE_CALL_MENU!.SetActive(true);
        phone.OPEN_TAXI_APP();
        phone.REFRESH_PHONE();
        Assert.False(MainTestBed.Shown(phone.TAXI_APP_UI));
        Assert.False(MainTestBed.Shown(phone.PHONE_APP_MENU));
        Assert.True(MainTestBed.Shown(phone.PHONE_MAIN_MENU[0]) && MainTestBed.Shown(phone.PHONE_MAIN_MENU[1]));
        Assert.True(MainTestBed.Shown(phone.PHONE_CALL_MENU));
    }

    /// <summary>
    /// The home sound belongs to a real change of screen: the first press happens at home and is
    /// silent, the second leaves the messages and plays once.
    /// </summary>
    [Fact]
    public void Home_on_the_home_screen_plays_nothing()
    {
        phone.OPEN_PHONE();
        phone.HOME_BTN();
        Assert.Equal(0, Sounds(phone.AUDIO_HOME_SND));
        phone.OPEN_SMS();
        phone.HOME_BTN();
        Assert.Equal(1, Sounds(phone.AUDIO_HOME_SND));
        Assert.True(MainTestBed.Shown(phone.PHONE_MAIN_MENU[0]));
    }

    [Theory]
    [InlineData("IN_MISSION_NOW")]
    [InlineData("MAFIA_CHASE")]
    [InlineData("POLICE_CHASE")]
    public void The_launcher_is_busy_during_missions_and_chases(string flag)
    {
        // The phone is opened before the flag is set, because a police chase would refuse the
        // opening itself and the launcher would never be reached.
        phone.OPEN_PHONE();
        // The flags are public static fields, so reflection finds them by name and needs no
        // instance. A renamed field makes the lookup return null and the row fail.
        typeof(GAME_MANAGER).GetField(flag)!.SetValue(null, true);
        phone.OPEN_APPS();
        Assert.True(MainTestBed.Shown(phone.MISSION_BUSY_));
        Assert.False(MainTestBed.Shown(phone.PHONE_APP_MENU));
        Assert.True(MainTestBed.Shown(phone.PHONE_MAIN_MENU[0]));
    }

    /// <summary>
    /// The call screen holds the phone, so Open stays true here. The map must not wait for a
    /// successful close: its content is shown and its component enabled all the same.
    /// </summary>
    [Fact]
    public void The_map_closes_the_phone_and_shows_the_map_even_with_a_call_up()
    {
        phone.OPEN_PHONE();
        phone.PHONE_CALL_MENU!.SetActive(true);
        phone.OPEN_MAP();
        Assert.True(Open);
        Assert.True(MainTestBed.Shown(gm.GetComponent<GLOBAL_MAP>()!.GLOBAL_MAP_CONTENT));
        Assert.True(gm.GetComponent<GLOBAL_MAP>()!.Enabled);
    }

    /// <summary>
    /// At 7:05 PHONE_TIME_MINUTE holds "07" and PHONE_TIME_HOUR holds "05", so the field names
    /// don't tell which part they show. Go by these values when changing the clock.
    /// </summary>
    [Fact]
    public void The_clock_shows_hours_in_the_minute_field()
    {
        phone.TIME_!.Clock.Value = new DateTime(2026, 8, 28, 7, 5, 0);
        phone.REFRESH_PHONE();
        Assert.Equal("07", phone.PHONE_TIME_MINUTE!.Value);
        Assert.Equal("05", phone.PHONE_TIME_HOUR!.Value);
        Assert.Equal("07:05", phone.PHONE_TIME_SMALL!.Value);
    }

    /// <summary>
    /// The label follows the weather type and the language, the icon name the type and, for CLEAR,
    /// the day flag: D_CLEAR by day, N_CLEAR at night. WEATHER reads them when called, so they are
    /// set first.
    /// </summary>
    [Theory]
    [InlineData("CLEAR", 1, true, "Ясно +12⁰С", "D_CLEAR")]
    [InlineData("CLEAR", 0, false, "Clearly +12⁰С", "N_CLEAR")]
    [InlineData("FEW_CLOUDLY", 0, true, "多云 +12⁰С", "D_FEWCLOUDY")]
    [InlineData("HEAVY_RAIN", 1, false, "Гроза +12⁰С", "N_HEAVY_RAIN")]
    [InlineData("HEAVY_CLOUDLY", 1, false, "Сильная облачность +12⁰С", "D_HEAVY_CLOUD")]
    [InlineData("LIGHT_RAIN", 0, true, "下雨 +12⁰С", "D_LIGHT_RAIN")]
    public void Weather_labels_and_icons(string type, int language, bool day, string text, string icon)
    {
        GAME_MANAGER.LANGUAGE = language;
        GAME_MANAGER.IS_DAY = day;
        phone.WEATHER_MANAGER!.Weather_TYPE = type;
        phone.WEATHER_MANAGER.TEMPER = 12;
        phone.WEATHER_MANAGER.TEMPER2 = -3;
        phone.WEATHER();
        Assert.Equal(text, phone.WEATHER_TXT!.Value);
        Assert.Equal(icon, phone.WEATHER_ICON!.Texture!.Name);
        Assert.Equal("RealFeel +-3⁰С", phone.WEATHER_TXT2!.Value);
    }

    /// <summary>
    /// A known type is drawn first so that there is a label and icon to keep; "FOG" matches no
    /// known type and must leave both as they were.
    /// </summary>
    [Fact]
    public void An_unknown_weather_keeps_the_label_and_icon()
    {
        phone.WEATHER_MANAGER!.Weather_TYPE = "CLEAR";
        phone.WEATHER();
        var before = (phone.WEATHER_TXT!.Value, phone.WEATHER_ICON!.Texture);
        phone.WEATHER_MANAGER.Weather_TYPE = "FOG";
        phone.WEATHER();
        Assert.Equal(before, (phone.WEATHER_TXT.Value, phone.WEATHER_ICON.Texture));
    }

    /// <summary>
    /// The set must match exactly, so all four steps have to turn up and no other value may. If the
    /// steps are drawn evenly and independently, 60 draws miss one of them about once in eight
    /// million runs.
    /// </summary>
    [Fact]
    public void The_signal_bar_is_one_of_four_steps()
    {
        var seen = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            phone.SIGNAL();
            seen.Add(phone.SIGNAL_STRENGHT!.FillAmount);
        }
        Assert.Equal(new HashSet<float> { 0.4f, 0.6f, 0.8f, 1f }, seen);
    }

    [Fact]
    public void The_open_phone_holds_the_car()
    {
        phone.OPEN_PHONE();
        // The brake is read after a frame has run with the phone open, not straight after
        // OPEN_PHONE.
        bed.Host.Step();
        Assert.Equal(100000f, GAME_MANAGER.VHC_CAR!.handbrakeInput);
    }

    /// <summary>
    /// The camera app uses the phone's silent close, so no lock sound is heard. Photo mode and the
    /// phone exclude each other: opening the phone again ends photo mode.
    /// </summary>
    [Fact]
    public void Camera_app_in_the_car_closes_quietly_and_opens_photo_mode()
    {
        phone.OPEN_PHONE();
        phone.OPEN_CAMERA_APP();
        Assert.False(Open);
        Assert.True(gm.PHOTO_MODE_);
        Assert.Equal(0, Sounds(phone.LOCK_SOUND));
        phone.OPEN_PHONE();
        Assert.False(gm.PHOTO_MODE_);
    }
}

[Collection("Host")]
public sealed class PhoneTutorialTests : IDisposable
{
    readonly MainTestBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// With no stored PHONE_TUTORIAL the long version runs, and the flag is stored as soon as it
    /// starts, not when it ends.
    /// </summary>
    [Fact]
    public void A_new_phone_runs_the_long_tutorial_at_scene_start_on_real_time()
    {
        var phone = bed.Boot().GetComponent<PHONE_MANAGER>()!;
        Assert.True(phone.TUTORIAL_1!.ActiveSelf);
        Assert.Equal(1, bed.Store.GetInt("PHONE_TUTORIAL"));
        // At this scale 6.2 real seconds are only about 0.00006 game seconds, so the change to the
        // second screen proves that the tutorial counts real time.
        Time.TimeScale = 0.00001f;
        bed.Host.StepRealSeconds(6.2f);
        Assert.False(phone.TUTORIAL_1.ActiveSelf);
        Assert.True(phone.TUTORIAL_2!.ActiveSelf);
        // Normal speed has to return first, as OPEN_PHONE refuses anything slower.
        Time.TimeScale = 1.1f;
        phone.OPEN_PHONE();
        phone.CLOSE_PHONE();
        Assert.True(MainTestBed.Shown(phone.PHONE_OBJ));
        phone.CLOSE_TUTORIAL();
        Assert.False(phone.TUTORIAL_2.ActiveSelf);
        // the opening ran the short hint too (the start-up step cleared the day's flag after the long one)
        bed.Host.StepRealSeconds(3.2f);
        phone.CLOSE_PHONE();
        Assert.False(MainTestBed.Shown(phone.PHONE_OBJ));
    }

    /// <summary>
    /// FIRST_OPEN_TODAY is still 0 after the hint at scene start, so the first opening shows the
    /// hint again and sets it to 1. The second opening then finds 1 and shows nothing.
    /// </summary>
    [Fact]
    public void The_short_hint_runs_at_scene_start_and_again_at_the_first_opening()
    {
        bed.Store.SetInt("PHONE_TUTORIAL", 1);
        var phone = bed.Boot().GetComponent<PHONE_MANAGER>()!;
        Assert.True(phone.TUTORIAL_1!.ActiveSelf);
        Assert.Equal(0, phone.FIRST_OPEN_TODAY);
        bed.Host.StepRealSeconds(3.2f);
        Assert.False(phone.TUTORIAL_1.ActiveSelf);
        phone.OPEN_PHONE();
        Assert.True(MainTestBed.Shown(phone.TUTORIAL_1));
        Assert.Equal(1, phone.FIRST_OPEN_TODAY);
        bed.Host.StepRealSeconds(3.2f);
        phone.CLOSE_PHONE();
        phone.OPEN_PHONE();
        Assert.False(MainTestBed.Shown(phone.TUTORIAL_1));
    }

    /// <summary>
    /// A stored value of 2 makes the message due, and booting moves it to 3 at once, before
    /// anything is delivered. The inbox is still empty after 9 seconds and holds one entry after
    /// 11.
    /// </summary>
    [Fact]
    public void The_picture_message_arrives_once_ten_seconds_after_the_start()
    {
        bed.Store.SetInt("PHONE_TUTORIAL", 1);
        bed.Store.SetInt("VASILIY_MMS", 2);
        var phone = bed.Boot().GetComponent<PHONE_MANAGER>()!;
        Assert.Equal(3, bed.Store.GetInt("VASILIY_MMS"));
        // Airplane mode is on while the message is pending, which shows that it doesn't hold this
        // delivery back.
        phone.AIRPLANE_ = 1;
        bed.Host.StepSeconds(9f);
        Assert.Empty(phone.Inbox);
        bed.Host.StepSeconds(2f);
        var entry = Assert.Single(phone.Inbox);
        Assert.Equal("VASILIY_MMS(Clone)", entry.SceneObject.Name.Replace(" ", ""));
        Assert.Equal(1, PHONE_MANAGER.ALL_SMS);
        Assert.True(phone.SMS_ICON!.ActiveSelf);
    }
}
