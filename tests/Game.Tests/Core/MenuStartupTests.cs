/*
 * Checks what the menu does from boot to its first usable page, for first and later launches, and
 * how stored settings reach the screen, physics and materials. An unseeded store leads through
 * consent, the waiting screen and a notice; a seeded one goes from the waiting screen straight to
 * the main page. Keys are set before BootMenu because most are applied during startup. AssertHolds
 * compares the store with a row of the new-game table, and AssertNewGameValues lends that check to
 * the new-game tests.
 */
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Tests.Core.MenuTestBed;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class MenuStartupTests : IDisposable
{
    readonly MenuTestBed bed = new();
    RecordingStore S => bed.Store;

    public void Dispose() => bed.Dispose();

    [Fact]
    public void First_launch_runs_only_the_consent_panel_until_accepted()
    {
        var mm = bed.BootMenu();
        Assert.Equal(1.1f, Time.TimeScale);
        Assert.Equal(-1, Screen.SleepTimeout);
        // The answer is stored as 1 before the player has touched anything, which is why the
        // options panel later opens with YES on.
        Assert.Equal(1, S.GetInt("GDPR_RESULT"));
        // The panel appears between 1.5 and 2.1 seconds after the boot.
        bed.Host.StepSeconds(1.5f);
        Assert.False(Shown(mm.GDPR_UI));
        bed.Host.StepSeconds(0.6f);
        Assert.True(Shown(mm.GDPR_UI));
        // However long the player waits, startup holds: no sound, no defaults written, no waiting
        // screen.
        bed.Host.StepSeconds(8f);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(S.HasKey("FIRST_LAUNCH"));
        Assert.False(S.HasKey("LANGUAGE"));
        Assert.False(Shown(mm.LOADING_UI));

        // the options panel shows the stored answer and stores the new one
        mm._OPEN_GDPR_OPTIONS();
        Assert.True(mm.YES_TOGGLE!.IsOn);
        Assert.False(mm.NO_TOGGLE!.IsOn);
        UiTesting.Click("NO_TOGGLE");
        mm.CLOSE_GDPR_OPTIONS();
        // Closing the options stores the answer but gives no consent to go on; the panel stays
        // until _ACCEPT sets the separate key GDPR_.
        Assert.Equal(0, S.GetInt("GDPR_RESULT"));
        Assert.True(Shown(mm.GDPR_UI));

        UiTesting.Click("_ACCEPT");
        Assert.Equal(1, S.GetInt("GDPR_"));
        Assert.False(Shown(mm.GDPR_UI));
        Assert.True(Shown(mm.LOADING_UI));
        Assert.True(AdsInitializer.Instance!.Initialized);
    }

    [Fact]
    public void First_launch_writes_defaults_then_new_game_values_and_FIRST_LAUNCH_last()
    {
        var mm = bed.BootMenu();
        bed.Host.StepSeconds(2.1f);
        mm._ACCEPT();

        Assert.True(mm.FIRST_LAUNCH);
        // Because the marker is written after everything else, its presence means that the
        // defaults and the new-game values are already in the store.
        Assert.Equal("FIRST_LAUNCH", S.Writes[^1]);
        // SNAKE_SCORE stands for the defaults, PLAYER_MONEY for the start of the new-game values
        // and NOMER for the plate written after them.
        int defaultsEnd = S.Writes.IndexOf("SNAKE_SCORE");
        int resetStart = S.Writes.IndexOf("PLAYER_MONEY");
        int plate = S.Writes.IndexOf("NOMER");
        Assert.True(defaultsEnd < resetStart && resetStart < plate);

        // Built from the host's fixed clock with the day before the month and no leading zero on
        // day, month or hour.
        Assert.Equal("7/3/2024 9:05", S.GetString("SAVE_DATA"));
        Assert.Equal((1280, 720), (S.GetInt("SCR_WIDTH"), S.GetInt("SCR_HEIGHT")));
        Assert.Equal(0, S.GetInt("LANGUAGE"));
        Assert.Equal(0.8f, S.GetFloat("ENGINE_VOLUME"));
        Assert.Equal("空的", S.GetString("MP3_PATH"));
        // Asks for the kind as well, since the text alone would not show that the key was written
        // as a string.
        Assert.Equal(StoreValueKind.String, S.KindOf("PLAYER_NAME"));
        Assert.Equal("京A00001", S.GetString("NOMER"));
        Assert.Equal("01", S.GetString("REGION"));
        Assert.Equal(0f, S.GetFloat("CAR_RUST"));
        Assert.Equal(0, S.GetInt("NEW_GAME"));
        Assert.Equal(1, S.GetInt("FIRST_LAUNCH"));
        // CAR_RUST is left out because a first launch ends with 0 there, while the table's own
        // value is 1.
        foreach (var e in NewGameTable.Entries)
            if (e.Key != "CAR_RUST") AssertHolds(e);

        Assert.False(mm.CONTINUE_BUTTON!.Interactable);
        Assert.Equal(new Color(0.66f, 0.61f, 0.54f, 0.17f), mm.CONTINUE_TXT!.Color);
        Assert.True(GAME_MANAGER.MIRROR_LEVEL && GAME_MANAGER.BAK_LEVEL);
        Assert.Equal("请稍等,加载中...", mm.LOADING_TXT!.Value);
    }

    [Fact]
    public void Waiting_screen_ignores_early_taps_and_the_first_launch_ends_on_the_notice()
    {
        var mm = bed.BootMenu();
        bed.Host.StepSeconds(2.1f);
        mm._ACCEPT();
        // A tap at about five seconds comes too early and is ignored; after 1.5 more the text
        // changes and the same tap is accepted.
        bed.Host.StepSeconds(5f);
        bed.Tap();
        Assert.True(Shown(mm.LOADING_UI));
        bed.Host.StepSeconds(1.5f);
        Assert.Equal("点击屏幕,继续!", mm.LOADING_TXT!.Value);
        bed.Tap();
        Assert.False(Shown(mm.LOADING_UI));
        Assert.True(mm.CAMERA_ANIM!.GetBool("PRESS"));
        // A blend may still be running after the tap, so the state being entered is read during a
        // transition and the current state otherwise.
        Assert.Equal("RETURN", mm.CAMERA_ANIM.IsInTransition ? mm.CAMERA_ANIM.NextStateName : mm.CAMERA_ANIM.CurrentStateName);

        // The notice opens between 3.3 and 3.6 seconds after the tap.
        bed.Host.StepSeconds(3.3f);
        Assert.False(Shown(mm.FIRST_UI));
        bed.Host.StepSeconds(0.3f);
        Assert.True(Shown(mm.FIRST_UI));
        Assert.False(Shown(mm.MAIN_UI));
        Assert.False(Shown(mm.PRIVACY_OBJ));
        Assert.True(mm.GPG_ENABLE!.ActiveSelf && !mm.GPG_DISABLE!.ActiveSelf);
        Assert.True(MENU_MANAGER.GOOGLE_ENTER_);

        UiTesting.Click("CLOSE_FIRST");
        Assert.True(Shown(mm.MAIN_UI));
        Assert.True(Shown(mm.PRIVACY_OBJ));
        // Closing the notice is what unlocks its achievement.
        Assert.Contains(GameServices.Achievements, a => a.Id == mm.FIRST_NOTICE_ACHIEVEMENT && a.IsUnlocked);
    }

    [Fact]
    public void Later_start_opens_the_main_menu_with_continue_and_starts_the_engine()
    {
        bed.SeedFirstLaunchDone();
        S.SetInt("NEW_GAME", 1);
        S.SetInt("LANGUAGE", 1);
        S.SetFloat("MAIN_VOLUME", 0.5f);
        var mm = bed.BootMenu();
        // Language, texts and the Continue button are already set from the store after the boot's
        // first frame, before the waiting screen ends.
        Assert.Equal(1, GAME_MANAGER.LANGUAGE);
        Assert.Equal("Пожалуйста, подождите...", mm.LOADING_TXT!.Value);
        Assert.True(mm.CONTINUE_BUTTON!.Interactable);
        Assert.Equal(new Color(0.97f, 0.6f, 0.14f, 1f), mm.CONTINUE_TXT!.Color);
        Assert.Equal(500f, mm.AUDIOSOURCE_LOWPASS_FILTER!.CutoffFrequency);

        bed.Host.StepSeconds(6.5f);
        // By now the sound has risen to the stored main volume; three decimals of tolerance absorb
        // rounding.
        Assert.Equal(0.5f, AudioListener.Volume, 3);
        Assert.Equal("Коснитесь экрана, чтобы продолжить!", mm.LOADING_TXT.Value);
        bed.Tap();
        // The main page opens between 2.4 and 2.6 seconds after the tap, sooner than the notice of
        // a first launch.
        bed.Host.StepSeconds(2.4f);
        Assert.False(Shown(mm.MAIN_UI));
        bed.Host.StepSeconds(0.2f);
        Assert.True(Shown(mm.MAIN_UI));
        Assert.False(Shown(mm.FIRST_UI));
        Assert.True(Shown(mm.EXHAUST));
        Assert.True(mm.PLAYER_CAR!.GetComponent<AudioSource>()!.Enabled);
        // the muffled menu sound opens up once the waiting screen is gone
        bed.Host.StepSeconds(2.5f);
        Assert.False(mm.AUDIOSOURCE_LOWPASS_FILTER.Enabled);
    }

    /// <summary>
    /// The boot alone moves the key from 1 to 2; no tap or further time is needed.
    /// </summary>
    [Fact]
    public void Later_start_with_a_pending_story_message_hands_it_on()
    {
        bed.SeedFirstLaunchDone();
        S.SetInt("VASILIY_MMS", 1);
        bed.BootMenu();
        Assert.Equal(2, S.GetInt("VASILIY_MMS"));
    }

    /// <summary>
    /// Columns are mode, episode, tyres, fuel and bak, then the expected offers. Good tyres, 50
    /// litres and an intact bak give money only; any need in these rows replaces money with repair,
    /// or with repair and fuel. Arcade mode or an unfinished first episode turns every offer off.
    /// </summary>
    [Theory]
    // tyres 0.2 and 10 litres: repair and fuel, no money
    [InlineData(0, 1, 0.2f, 10f, 1, 0, 1, 0, 1)]
    [InlineData(0, 1, 1f, 50f, 1, 1, 0, 0, 0)]
    [InlineData(0, 1, 1f, 50f, 0, 0, 1, 0, 0)] // no bak: repair
    [InlineData(1, 1, 0.2f, 10f, 1, 0, 0, 0, 0)] // arcade
    [InlineData(0, 0, 0.2f, 10f, 1, 0, 0, 0, 0)] // first episode not done
    public void Bonus_offers_follow_mode_story_condition_and_fuel(int mode, int ep0, float tyres, float fuel, int bak,
        int money, int remont, int benz, int fuelOffer)
    {
        bed.SeedFirstLaunchDone();
        // no advert loads until the test says one is ready
        Adverts.LoadError = "no fill";
        S.SetInt("GAME_MODE", mode);
        S.SetInt("STORY_EP0", ep0);
        // Keeps the rating prompt from opening over the page under test.
        S.SetInt("RATE_GAME", 1);
        S.SetFloat("TIRES_LEVEL", tyres);
        S.SetFloat("PLAYER_FUEL", fuel);
        S.SetInt("BAK_LEVEL", bak);
        var mm = bed.BootMenu();
        bed.PassWaitingScreen();
        // The needs are decided when the menu opens, whether or not an advert is ready; readiness
        // affects only the buttons.
        Assert.Equal((money, remont, fuelOffer), (MENU_MANAGER.NEED_SHOW_MONEY, MENU_MANAGER.NEED_SHOW_REMONT, MENU_MANAGER.NEED_SHOW_FUEL));
        _ = benz;

        // the buttons show only while a rewarded advert is ready, checked every 100th frame
        bed.Host.Step(101);
        // Any run of 101 frames contains a multiple of 100, so the check has run at least once
        // whatever the frame count was.
        Assert.False(Shown(mm.FREE_MONEY) || Shown(mm.FREE_REMONT) || Shown(mm.FREE_FUEL));
        ADS_MANAGER.REWARDER_READY = true;
        bed.Host.Step(101);
        Assert.Equal((money == 1, remont == 1, fuelOffer == 1), (Shown(mm.FREE_MONEY), Shown(mm.FREE_REMONT), Shown(mm.FREE_FUEL)));
    }

    [Fact]
    public void Rate_prompt_shows_while_unrated_and_then_the_all_awards_check_is_skipped()
    {
        bed.SeedFirstLaunchDone();
        S.SetInt("STORY_EP0", 1);
        // Every award is collected, which would open the all-awards window if the rating prompt
        // did not come first. ALL_COMPLETE stays 0, so that window is not used up.
        foreach (var k in MENU_MANAGER.AwardKeys) S.SetInt(k, 2);
        var mm = bed.BootMenu();
        bed.PassWaitingScreen();
        Assert.True(Shown(mm.RATE_UI));
        Assert.False(Shown(mm.ALL_COMPLETE_UI));
        Assert.Equal(0, S.GetInt("ALL_COMPLETE"));
    }

    [Fact]
    public void The_rate_prompt_asks_once_per_start_and_not_at_each_return_to_the_menu()
    {
        bed.SeedFirstLaunchDone();
        S.SetInt("STORY_EP0", 1);
        var mm = bed.BootMenu();
        bed.PassWaitingScreen();
        Assert.True(Shown(mm.RATE_UI));
        mm.CLOSE_RATE();
        // Reloading the scene builds a new menu while the static RATE_ASKED survives, and that is
        // what holds the prompt back the second time.
        Scenes.Load("MENU");
        bed.Host.Step(2);
        // The earlier reference belongs to the unloaded scene, so the manager has to be looked up
        // again.
        mm = SceneObject.FindObjectOfType<MENU_MANAGER>()!;
        bed.PassWaitingScreen();
        Assert.True(Shown(mm.MAIN_UI));
        Assert.False(Shown(mm.RATE_UI));
        // Dismissing the prompt does not count as rating.
        Assert.Equal(0, S.GetInt("RATE_GAME"));
    }

    [Fact]
    public void All_awards_window_opens_once_and_saves()
    {
        bed.SeedFirstLaunchDone();
        // Marked as rated, because an open rating prompt would skip the check for all awards.
        S.SetInt("RATE_GAME", 1);
        foreach (var k in MENU_MANAGER.AwardKeys) S.SetInt(k, 2);
        var mm = bed.BootMenu();
        int saves = S.Saves;
        bed.PassWaitingScreen();
        Assert.True(Shown(mm.ALL_COMPLETE_UI));
        Assert.Equal(1, S.GetInt("ALL_COMPLETE"));
        Assert.True(S.Saves > saves);
    }

    /// <summary>
    /// Measured against the 1280x720 window the three sizes are 0.8, 0.6 and 1 times its width and
    /// height. The stored 1920x1080 must not resize the window.
    /// </summary>
    [Theory]
    [InlineData(2, 1024, 576)]
    [InlineData(0, 768, 432)]
    [InlineData(4, 1280, 720)]
    public void Resolution_option_scales_the_3d_view_and_keeps_the_window(int value, int w, int h)
    {
        bed.SeedFirstLaunchDone();
        S.SetInt("SCR_WIDTH", 1920);
        S.SetInt("SCR_HEIGHT", 1080);
        S.SetInt("RESOLUTION_QUALITY", value);
        bed.BootMenu();
        Assert.Equal((w, h), Screen.RenderSize);
        Assert.Equal((1280, 720, false), (Screen.Width, Screen.Height, Screen.FullScreen));
    }

    /// <summary>
    /// With the lock on, the rate is 30 and the vsync count is 0 even when VSYNC is 1; without it
    /// the rate is 60 and VSYNC decides the count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 60, 0)]
    [InlineData(1, 0, 60, 1)]
    [InlineData(1, 1, 30, 0)]
    [InlineData(0, 1, 30, 0)]
    public void Frame_rate_lock_wins_over_vsync(int vsync, int fpsLock, int rate, int vsyncCount)
    {
        bed.SeedFirstLaunchDone();
        S.SetInt("VSYNC", vsync);
        S.SetInt("FPS_LOCK", fpsLock);
        bed.BootMenu();
        Assert.Equal((rate, vsyncCount), (Screen.TargetFrameRate, Screen.VSyncCount));
    }

    [Theory]
    [InlineData(0, 0, 0, 0.03f)]
    [InlineData(1, 3, 1, 0.025f)]
    [InlineData(2, 6, 2, 0.015f)]
    public void Physics_option_picks_iterations_and_car_step(int option, int solver, int velocity, float step)
    {
        bed.SeedFirstLaunchDone();
        S.SetInt("PHYSIC_QUALITY", option);
        bed.BootMenu();
        Assert.Equal((solver, velocity, step), MENU_MANAGER.PhysicsQuality);
        // Option 0 asks for no solver iterations, but the engine setting never goes below 1, so
        // PhysicsQuality holds 0 while Physics holds 1.
        Assert.Equal((Math.Max(1, solver), velocity), (Physics.SolverIterations, Physics.RelaxationIterations));
        // This settings object is shared by the whole process; the test bed remembers its step and
        // puts it back on disposal.
        Assert.Equal(step, Yuzhny.Game.Car.VHC_Settings.Instance.fixedTimeStep);
    }

    [Fact]
    public void Other_appliers_follow_their_keys()
    {
        bed.SeedFirstLaunchDone();
        S.SetInt("TEXTURES_QUALITY", 0);
        S.SetInt("FILTER_QUALITY", 2);
        S.SetInt("BLOOM", 1);
        S.SetInt("SUN_RAYS", 1);
        S.SetInt("GROUND_MATERIALS", 0);
        S.SetInt("FPS_METER", 1);
        S.SetInt("LEAVES_QUALITY", 0);
        var mm = bed.BootMenu();
        Assert.Equal(3, Screen.QualityLevel);
        Assert.Equal(2, Screen.AnisotropicFiltering);
        Assert.True(mm.BLOOM!.Enabled);
        Assert.True(mm.SUN_RAYS!.Enabled);
        Assert.Same(mm.TERRAIN_LOW, mm.TERR!.Material);
        Assert.True(Shown(mm.FPS_PREFAB));
        // The low setting puts all leaf materials on a plain shader with a fixed render queue.
        Assert.All(mm.LEAVES_MAT, m => Assert.Equal(("Sprites/Diffuse", 3002), (m.Shader, m.RenderQueue)));

        S.SetInt("LEAVES_QUALITY", 1);
        // Changing the key has no effect by itself; the settings must be applied again for the
        // materials to follow.
        mm.GRAPHICS_SETTINGS();
        Assert.Equal("LEAVES/LEAVES_V3", mm.LEAVES_MAT[4].Shader);
        Assert.Equal(0.2f, mm.LEAVES_MAT[4].Material.GetFloat("_ShakeBending"));
    }

    [Fact]
    public void Quitting_from_the_menu_flushes_the_store()
    {
        bed.SeedFirstLaunchDone();
        var mm = bed.BootMenu();
        bed.PassWaitingScreen();
        UiTesting.Click("QUIT_BUTTON");
        Assert.True(Shown(mm.QUIT_UI));
        mm.QUIT_GAME_CANCEL();
        Assert.False(Shown(mm.QUIT_UI));
        int saves = S.Saves;
        mm.QUIT_GAME();
        UiTesting.Click("QUIT_GAME_ACCEPT");
        // Exactly one flush is expected from accepting, so opening the prompt must not save and
        // the quit must not save twice.
        Assert.Equal(saves + 1, S.Saves);
        Assert.True(bed.Host.QuitRequested);
    }

    /// <summary>
    /// Reads back through Platform.Store, as the game does, and passes the key as the message so
    /// that a failing row can be recognised in a long table.
    /// </summary>
    static void AssertHolds(SaveEntry e)
    {
        switch (e.Kind)
        {
            case SaveKind.Int: Assert.True(Platform.Store.GetInt(e.Key) == e.IntValue, e.Key); break;
            case SaveKind.Float: Assert.True(Platform.Store.GetFloat(e.Key) == e.FloatValue, e.Key); break;
            default: Assert.True(Platform.Store.GetString(e.Key) == e.Text, e.Key); break;
        }
        // The stored type must match as well as the value. StoreValueKind runs one ahead of
        // SaveKind, so the two enums have to keep the same order.
        Assert.True(Platform.Store.KindOf(e.Key) == (StoreValueKind)((int)e.Kind + 1), e.Key);
    }

    /// <summary>
    /// Internal because the new-game tests call it too. It skips no row, so CAR_RUST must hold its
    /// table value here, unlike after a first launch.
    /// </summary>
    internal static void AssertNewGameValues(IEnumerable<SaveEntry> rows)
    {
        foreach (var e in rows) AssertHolds(e);
    }
}
