/*
 * Exercises the option screens of OptionsPanel, both from the pause menu of a booted world and
 * from the main menu. A press on a row steps a stored value, clamps it at the ends and applies the
 * result to the screen, physics, car or static game state, and the tests look at both the store
 * and the applied side. OptionScreensTests boots, pauses and opens the options in its constructor,
 * so its tests start by seeding the store. OptionsPanelInMenuTests builds the panel by hand
 * without a world, and MenuOptionsButtonTests clicks through a booted menu. The state is static,
 * so the classes share one xUnit collection, which keeps them from running in parallel, and reset
 * it in Dispose.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class OptionScreensTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly GAME_MANAGER gm;
    readonly OptionsPanel panel;

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so a row starts from a fresh
    /// boot with the game paused and the options open. The car is made kinematic so that physics
    /// forces do not move it during a test. Boot has to come first, because the car and gm.OPTIONS
    /// are read from the booted world.
    /// </summary>
    public OptionScreensTests()
    {
        gm = bed.Boot();
        GAME_MANAGER.VHC_CAR!.SceneObject.GetComponent<Rigidbody>()!.IsKinematic = true;
        panel = gm.OPTIONS!;
        gm.PAUSE_();
        gm.OPEN_OPTIONS();
    }

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Finds the handler by name, so it must be a public method without parameters. A misspelt name
    /// makes GetMethod return null and the call throws, and an exception inside the handler arrives
    /// wrapped in a TargetInvocationException.
    /// </summary>
    static void Press(Component screen, string handler) => screen.GetType().GetMethod(handler)!.Invoke(screen, null);

    /// <summary>
    /// Rows at an end keep their value, such as RESOLUTION_QUALITY staying at 4 on a right press.
    /// Values beyond a row's steps are covered too: a stored 5 for LEAVES_QUALITY or VSYNC stays 5,
    /// while FILTER_LEFT takes a stored 2 straight to 0.
    /// </summary>
    [Theory]
    // key, stored before, handler, stored after
    [InlineData("RESOLUTION_QUALITY", 3, "RESOLUTION_RIGHT", 4)]
    [InlineData("RESOLUTION_QUALITY", 4, "RESOLUTION_RIGHT", 4)]
    [InlineData("TEXTURES_QUALITY", 0, "TEXTURE_LEFT", 0)]
    [InlineData("DRAW_QUALITY", 2, "DRAW__RIGHT", 3)]
    [InlineData("PHYSIC_QUALITY", 1, "PHYSIC_LEFT", 0)]
    [InlineData("PHYSIC_QUALITY", 1, "PHYSIC_RIGHT", 2)]
    [InlineData("GROUND_QUALITY", 3, "GROUND_LEFT", 2)]
    [InlineData("FILTER_QUALITY", 2, "FILTER_LEFT", 0)]
    [InlineData("FILTER_QUALITY", 1, "FILTER_RIGHT", 1)]
    [InlineData("SUN_RAYS", 0, "RAYS_RIGHT", 1)]
    [InlineData("WATER_QUALITY", 1, "WATER_RIGHT", 2)]
    [InlineData("GROUND_MATERIALS", 0, "TERR_RIGHT", 1)]
    [InlineData("LEAVES_QUALITY", 5, "LEAVES_LEFT", 5)]
    [InlineData("VSYNC", 5, "VSYNC_RIGHT", 5)]
    public void Graphics_rows_clamp_store_and_apply(string key, int before, string handler, int after)
    {
        bed.Store.SetInt(key, before);
        bed.Store.SetInt("SCR_WIDTH", 2400);
        bed.Store.SetInt("SCR_HEIGHT", 1080);
        gm.OPEN_GRAPHICS_PANEL();
        panel.Graphics!.Redraw();
        // Counted after the seeding and the redraw, so that the difference belongs to the press
        // alone. The press must write its key exactly once, even when clamping leaves the value as
        // it was.
        int writes = bed.Store.Writes.Count(w => w == key);
        Press(panel.Graphics!, handler);
        Assert.Equal(after, bed.Store.GetInt(key));
        Assert.Equal(writes + 1, bed.Store.Writes.Count(w => w == key));
        var g = panel.Graphics!;
        switch (key)
        {
            case "RESOLUTION_QUALITY":
                Assert.Equal(1f, Screen.RenderScale);
                Assert.False(Screen.FullScreen);
                Assert.False(g.RES_BUT_RIGHT!.Interactable);
                Assert.True(MainTestBed.Shown(g.PERFOMANCE_UI));
                break;
            case "TEXTURES_QUALITY": Assert.Equal(3, Screen.QualityLevel); Assert.False(g.TEX_BUT_LEFT!.Interactable); break;
            case "DRAW_QUALITY":
                Assert.Equal(145f, gm.VHC_CAMERA!.FarClip);
                Assert.Equal(150f, gm.WALK_CAMERA!.FarClip);
                Assert.Equal((90f, 180f), (RenderSettings.FogStart, RenderSettings.FogEnd));
                Assert.True(MainTestBed.Shown(g.PERFOMANCE_UI));
                break;
            case "PHYSIC_QUALITY":
                // Both physics rows start at 1. The left press to 0 expects one solver iteration,
                // no relaxation and a longer step of 0.03 s, while the right press to 2 expects 6,
                // 2 and 0.02 s.
                var expected = after == 0 ? (1, 0, 0.03f) : (6, 2, 0.02f);
                Assert.Equal(expected, (Physics.SolverIterations, Physics.RelaxationIterations, VHC_Settings.Instance.fixedTimeStep));
                break;
            case "GROUND_QUALITY": Assert.Equal(19f, Screen.TerrainPixelError); break;
            case "FILTER_QUALITY":
                Assert.Equal(after, Screen.AnisotropicFiltering);
                // This row has two steps, so the right button is live at 0 and dead at 1.
                Assert.Equal(after == 0, g.FILTER_BUT_RIGHT!.Interactable);
                break;
            case "SUN_RAYS": Assert.True(gm.VHC_CAMERA!.Effects.SunRays.Enabled); Assert.True(MainTestBed.Shown(g.PERFOMANCE_UI)); break;
            case "WATER_QUALITY": Assert.True(MainTestBed.Shown(g.PERFOMANCE_UI)); break;
        }
    }

    [Fact]
    public void Vertical_sync_and_the_frame_lock_exclude_each_other()
    {
        // The keys are seeded with the lock on and vertical sync off. Turning on either one must
        // clear the other in the store at the same press, so the pair goes from (0, 1) to (1, 0)
        // and back.
        bed.Store.SetInt("VSYNC", 0);
        bed.Store.SetInt("FPS_LOCK", 1);
        gm.OPEN_GRAPHICS_PANEL();
        var g = panel.Graphics!;
        g.Redraw();
        g.VSYNC_RIGHT();
        Assert.Equal((1, 0), (bed.Store.GetInt("VSYNC"), bed.Store.GetInt("FPS_LOCK")));
        Assert.True(MainTestBed.Shown(g.VSYNC_UI));
        g.FPSLOCK_RIGHT();
        Assert.Equal((0, 1), (bed.Store.GetInt("VSYNC"), bed.Store.GetInt("FPS_LOCK")));
        // both take effect only when the pause closes
        Assert.Equal(30, Screen.TargetFrameRate);
        gm.RESUME_();
        Assert.Equal((30, 0), (Screen.TargetFrameRate, Screen.VSyncCount));
    }

    [Fact]
    public void Bloom_and_rain_drops_switch_at_once()
    {
        gm.OPEN_GRAPHICS_PANEL();
        var g = panel.Graphics!;
        g.BLOOM_RIGHT();
        Assert.True(gm.VHC_CAMERA!.Effects.Bloom.Enabled);
        Assert.True(MainTestBed.Shown(g.PERFOMANCE_UI));
        // The bloom press raised the performance notice, which is closed here before the next
        // control is used.
        g.CLOSE_NOTIFICATION();
        // The key is stored inverted: switching the toggle off writes 1 to DROPS, copies 1 into
        // gm.DROPS_ and shows the text for off.
        g.RAIN_ROPS!.IsOn = false;
        Assert.Equal(1, bed.Store.GetInt("DROPS"));
        Assert.Equal(1, gm.DROPS_);
        Assert.Equal("关", g.DROPS_TXT!.Value);
    }

    [Theory]
    [InlineData("TRAFFIC", 1, "TRAFFIC_RIGHT", 2)]
    [InlineData("TRAFFIC", 0, "TRAFFIC_LEFT", 0)]
    [InlineData("ROAD_EVENTS", 1, "EVENTS_LEFT", 0)]
    [InlineData("ROAD_EVENTS", 1, "EVENTS_RIGHT", 2)]
    [InlineData("CAM_RETURN", 3, "RETURN_LEFT", 2)]
    [InlineData("CAM_RETURN", 3, "RETURN_RIGHT", 3)]
    [InlineData("HELP_NOTIIFCATION", 1, "HELP_LEFT", 0)]
    [InlineData("FPS_METER", 0, "FPS_RIGHT", 1)]
    [InlineData("SIDE_PANEL", 1, "SIDE_RIGHT", 2)]
    [InlineData("START_POS", 0, "STARTPOS_RIGHT", 1)]
    public void Gameplay_rows_clamp_store_and_apply(string key, int before, string handler, int after)
    {
        bed.Store.SetInt(key, before);
        gm.OPEN_GAMEPLAY_PANEL();
        var g = panel.Gameplay!;
        // The screen is redrawn because the key was changed behind its back; the press then steps
        // from the seeded value.
        g.Redraw();
        Press(g, handler);
        Assert.Equal(after, bed.Store.GetInt(key));
        switch (key)
        {
            // Traffic level 2 allows 8 cars and level 0 allows 4, the two results reached by these
            // rows.
            case "TRAFFIC": Assert.Equal(after == 2 ? 8 : 4, GAME_MANAGER.TRAFFIC_MAX_CARS); break;
            case "ROAD_EVENTS": Assert.Equal(after, GAME_MANAGER.EVENTS_); break;
            // CAM_RETURN ends at 3, so the right button is live after the step down to 2 and dead
            // after the press that stays at 3. The left button is live in both cases.
            case "CAM_RETURN": Assert.Equal(after < 3, g.RETURN_BUT_RIGHT!.Interactable); Assert.True(g.RETURN_BUT_LEFT!.Interactable); break;
            case "HELP_NOTIIFCATION": Assert.False(gm.HELP_OBJ!.ActiveSelf); break;
            case "FPS_METER": Assert.True(gm.FPS_METER!.ActiveSelf); break;
            case "SIDE_PANEL": Assert.Equal(2, VHC_UIDashboardDisplay.AUTO_CLOSE_CT_PANEL); Assert.Equal("5 秒", g.SIDE_TXT!.Value); break;
            case "START_POS": Assert.Equal("动态", g.STARTPOS_TXT!.Value); break;
        }
    }

    /// <summary>
    /// Starts in language 0 and steps to 1, the last one, which is why the right button goes dead.
    /// The labels of the open screen change within the press, whereas the tab caption is read from
    /// the canvas after a frame has been stepped. The pause menu behind the options must have
    /// switched too when they close.
    /// </summary>
    [Fact]
    public void The_language_row_switches_every_shown_text()
    {
        gm.OPEN_GAMEPLAY_PANEL();
        var g = panel.Gameplay!;
        Assert.Equal("标准", g.EVENTS_TXT!.Value);
        g.LANG_RIGHT();
        Assert.Equal(1, GAME_MANAGER.LANGUAGE);
        Assert.Equal(1, bed.Store.GetInt("LANGUAGE"));
        Assert.Equal("Стандарт", g.EVENTS_TXT.Value);
        Assert.Equal("Русский", g.LANG_TXT!.Value);
        Assert.Equal("Игровой процесс", panel.OPTIONS_TXT!.Value);
        Assert.True(MainTestBed.Shown(panel.OPTIONS_GAMEPLAY_UI));
        bed.Host.Step();
        Assert.Equal("Назад", UiTesting.ReadText("PAUSE_CANVAS/PAUSE_UI/OPTIONS_MAIN/Tabs/CLOSE_OPTIONS/Text"));
        Assert.False(g.LANG_BUT_RIGHT!.Interactable);
        gm.CLOSE_OPTIONS();
        Assert.Equal("Продолжить", UiTesting.ReadText("PAUSE_CANVAS/PAUSE_UI/PAUSE_MAIN/Buttons/RESUME/Text"));
    }

    /// <summary>
    /// Exact halves go to the even neighbour: 0.125 is 12.5 per cent and shows 12, while 0.555
    /// comes to 55.5 and shows 56. Rounding halves upward would break the 0.125 row.
    /// </summary>
    [Theory]
    [InlineData(0.555f, "56 %")]
    [InlineData(0.125f, "12 %")]
    [InlineData(0.5f, "50 %")]
    public void Volumes_show_half_to_even_per_cent(float v, string label)
    {
        gm.OPEN_SOUND_PANEL();
        var s = panel.Sound!;
        s.ENGINE_VOL_SLD!.Value = v;
        Assert.Equal(label, s.ENGINEVOL_PERCENT!.Value);
        // Rounding touches the label alone; the store and the car's engine volume keep the
        // slider's unrounded value.
        Assert.Equal(v, bed.Store.GetFloat("ENGINE_VOLUME"));
        Assert.Equal(v, GAME_MANAGER.VHC_CAR!.maxEngineSoundVolume);
    }

    [Fact]
    public void The_pause_menu_cache_row_shows_its_value_and_sets_the_radio_cache()
    {
        // Seeded before the screen opens, since opening it is what reads the key and sets the
        // radio. Step 1 stands for 2 Mb, given to the player as 2048, and the next step, 4 Mb, is
        // the last.
        bed.Store.SetInt("RADIO_CACHE", 1);
        gm.OPEN_SOUND_PANEL();
        var s = panel.Sound!;
        Assert.Equal("2 Mb", s.CACHE_TXT!.Value);
        Assert.Equal(2048, s.RMP!.CacheSize);
        s.CACHE_RIGHT();
        Assert.Equal("4 Mb", s.CACHE_TXT.Value);
        Assert.False(s.CACHE_BUT_RIGHT!.Interactable);
    }

    [Fact]
    public void Moving_the_master_volume_while_paused_fades_in_after_the_pause()
    {
        gm.OPEN_SOUND_PANEL();
        panel.Sound!.MAIN_VOLUME_SLD!.Value = 0.4f;
        Assert.Equal(0.4f, GAME_MANAGER.MAIN_VOLUME);
        // A tiny step of 0.0006 s. MAIN_VOLUME is already 0.4, but the listener must still be
        // close to silent, because it follows that value gradually and not in one jump.
        bed.Host.StepSeconds(0.00001f * 60);
        Assert.InRange(AudioListener.Volume, 0f, 0.01f);
        gm.CLOSE_OPTIONS();
        gm.RESUME_();
        // After the resume 1.5 s are enough for the fade to reach 0.4, compared to four decimals.
        bed.Host.StepSeconds(1.5f);
        Assert.Equal(0.4f, AudioListener.Volume, 4);
        Assert.Equal(0.4f, bed.Store.GetFloat("MAIN_VOLUME"));
    }

    [Fact]
    public void Control_rows_apply_at_the_redraw_and_sliders_wait_for_it()
    {
        gm.OPEN_CONTROL_PANEL();
        var c = panel.Control!;
        bed.Store.SetInt("DEEP_CONTROL", 1);
        c.Redraw();
        c.DEEP_RIGHT();
        Assert.Equal(3.8f, VHC_Settings.Instance.UIButtonGravity);
        Assert.False(c.DEEP_BUT_RIGHT!.Interactable);

        // Moving the slider updates its percentage label at once but leaves the camera alone. The
        // sensitivity of 3 that belongs to 0.75 arrives with the next button press, here
        // GEAR_RIGHT, since that press redraws the screen and applies the sliders with it.
        c.SENS_CAM_PLAYER!.Value = 0.75f;
        Assert.Equal("75 %", c.CAMSENSE_PLAYER_PERCENT!.Value);
        var fp = SceneObject.FindObjectOfType<FP_CameraLook>(true)!;
        Assert.NotEqual(3f, fp.LookSensitivity);
        c.GEAR_RIGHT();
        Assert.Equal(3f, fp.LookSensitivity);
        Assert.True(MainTestBed.Shown(c.MGEAR_UI));
        c.CLOSE_NOTIFIATION();
        Assert.False(MainTestBed.Shown(c.MGEAR_UI));
    }

    [Fact]
    public void Avatar_falls_back_to_the_first_picture_when_the_own_file_is_missing()
    {
        // A path to a missing file must not leave the player without a picture. UPD_AVATAR then
        // takes the first built-in one, stores 1 and empties the path, whereas a stored 5 further
        // down simply selects AVATARS[5].
        bed.Store.SetInt("AVATAR", 0);
        bed.Store.SetString("AVATAR_PATH", "/nonexistent/avatar.png");
        gm.UPD_AVATAR();
        Assert.Same(gm.AVATARS[0], GAME_MANAGER.AVATAR_);
        Assert.Equal(1, bed.Store.GetInt("AVATAR"));
        Assert.Equal("", bed.Store.GetString("AVATAR_PATH"));

        bed.Store.SetInt("AVATAR", 5);
        gm.UPD_AVATAR();
        Assert.Same(gm.AVATARS[5], GAME_MANAGER.AVATAR_);
    }

    [Fact]
    public void An_own_avatar_is_loaded_at_most_512_pixels()
    {
        string path = Path.Combine(Path.GetTempPath(), "yuzhny-avatar-" + Guid.NewGuid().ToString("N") + ".png");
        // The picture is larger than the limit on both sides. Its longer side of 1024 must come
        // down to 512, and the stored -1, which selects the player's own file, has to survive the
        // load.
        var big = new Texture2D(1024, 600);
        File.WriteAllBytes(path, Gallery.EncodePng(big));
        try
        {
            bed.Store.SetInt("AVATAR", -1);
            bed.Store.SetString("AVATAR_PATH", path);
            gm.UPD_AVATAR();
            Assert.Equal(512, Math.Max(GAME_MANAGER.AVATAR_!.Width, GAME_MANAGER.AVATAR_.Height));
            Assert.Equal(-1, bed.Store.GetInt("AVATAR"));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public async Task An_own_avatar_path_that_is_a_pipe_falls_back_at_once()
    {
        string path = Path.Combine(Path.GetTempPath(), "yuzhny-avatar-" + Guid.NewGuid().ToString("N") + ".png");
        // Opening a named pipe for reading normally blocks until something opens it for writing,
        // and nothing does so here. The mkfifo command has to exist on the machine that runs the
        // test.
        System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        try
        {
            bed.Store.SetInt("AVATAR", -1);
            bed.Store.SetString("AVATAR_PATH", path);
            var run = Task.Run(gm.UPD_AVATAR);
            // WhenAny returns the task that ends first, so getting run back proves that the update
            // finished before the 10 second limit. A blocked call fails here and does not hang the
            // test run.
            Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(10))));
            Assert.Same(gm.AVATARS[0], GAME_MANAGER.AVATAR_);
            Assert.Equal("", bed.Store.GetString("AVATAR_PATH"));
        }
        finally { File.Delete(path); }
    }
}

/// <summary>
/// These tests need no world scene, so they use a bare host and build the canvas and panel
/// themselves. Statics are reset before a test as well as after it, because values left by another
/// class would change what the panel shows.
/// </summary>
[Collection("Host")]
public sealed class OptionsPanelInMenuTests : IDisposable
{
    readonly HeadlessHost host = new();

    public OptionsPanelInMenuTests() => MainTestBed.ResetStatics();

    public void Dispose()
    {
        host.Dispose();
        Store.Reset();
        MainTestBed.ResetStatics();
    }

    [Fact]
    public void Without_the_world_scene_a_press_only_stores_its_key()
    {
        Store.SetInt("TRAFFIC", 1);
        // The value 6 differs from the 4 and 8 that the traffic levels produce in the world, so an
        // unwanted apply would be noticed.
        GAME_MANAGER.TRAFFIC_MAX_CARS = 6;
        var canvas = CoreUi.B.Canvas("MENU_CANVAS");
        // Both managers are null, which leaves the panel nothing to apply to. The press still
        // stores 2, and closing runs the Closed callback and hides the panel.
        var panel = OptionsPanel.Build(canvas.SceneObject, null, null);
        bool closed = false;
        panel.Closed = () => closed = true;
        host.Step();
        panel.OPEN_OPTIONS();
        panel.OPEN_GAMEPLAY_PANEL();
        panel.Gameplay!.TRAFFIC_RIGHT();
        Assert.Equal(2, Store.GetInt("TRAFFIC"));
        Assert.Equal(6, GAME_MANAGER.TRAFFIC_MAX_CARS);
        host.Step();
        UiTesting.Click("MENU_CANVAS/OPTIONS_MAIN/Tabs/CLOSE_OPTIONS");
        Assert.True(closed);
        Assert.False(panel.OPTIONS_MAIN!.ActiveSelf);
    }

    [Fact]
    public void The_menu_sound_screen_steps_the_cache_and_reports_an_offline_radio()
    {
        Store.SetInt("RADIO_CACHE", 2);
        // The manager sits on an object that is switched off, and Build receives it as its last
        // argument; no menu scene is booted for this test.
        var holder = new SceneObject("MENU_MANAGER");
        holder.SetActive(false);
        var mm = holder.AddComponent<MENU_MANAGER>();
        var canvas = CoreUi.B.Canvas("MENU_CANVAS");
        var panel = OptionsPanel.Build(canvas.SceneObject, null, mm);
        var music = canvas.SceneObject.AddComponent<AudioSource>();
        music.Volume = 0.9f;
        var s = panel.Sound!;
        s.MAIN_MUSIC = music;
        host.Step();
        panel.OPEN_OPTIONS();
        panel.OPEN_SOUND_PANEL();
        Assert.Equal("4 Mb", s.CACHE_TXT!.Value);
        Assert.False(s.CACHE_BUT_RIGHT!.Interactable);
        s.CACHE_LEFT();
        Assert.Equal(2048, s.RMP!.CacheSize);
        Assert.Equal(1, Store.GetInt("RADIO_CACHE"));
        Assert.Equal("Press test button", s.TEST_TXT!.Value);

        // offline: the station's address refuses the connection
        RadioConfig.Current = RadioConfig.Parse("""{ "lists": [ { "stations": [ { "name": "A", "url": "http://127.0.0.1:1/" }, { "name": "B", "url": "http://127.0.0.1:1/" } ] } ] }""");
        // Starting the test mutes the menu music, and ending it sets the volume to 0.6, not back
        // to the 0.9 given above.
        s.TEST_RADIO();
        Assert.Equal(0f, music.Volume);
        // Connecting takes real time, not game time, so frames are stepped until buffering has
        // stopped. The further 3.5 s of game time let the failure message appear.
        Assert.True(Yuzhny.Platform.Tests.Audio.RealTime.StepUntil(host, () => !s.SMP!.IsBuffering));
        host.StepSeconds(3.5f);
        Assert.Equal("Problem with playback!", s.TEST_TXT.Value);
        s.END_RADIO();
        Assert.Equal(0.6f, music.Volume);
        Assert.True(s.TEST_RADIO_OBJ!.ActiveSelf);
    }
}

[Collection("Host")]
public sealed class MenuOptionsButtonTests : IDisposable
{
    readonly MenuTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void The_menu_button_opens_the_panel_bloom_acts_at_once_and_close_applies_and_returns()
    {
        // The store is seeded before the boot so that the menu comes up past its first launch. The
        // waiting screen then has to be passed before the main buttons can be clicked.
        bed.SeedFirstLaunchDone();
        bed.Store.SetInt("NEW_GAME", 1);
        var mm = bed.BootMenu();
        bed.PassWaitingScreen();
        Assert.True(MenuTestBed.Shown(mm.MAIN_UI));

        Assert.True(UiTesting.Click("MENU_CANVAS/MAIN_UI/UI/OPTIONS_BUTTON"));
        Assert.False(MenuTestBed.Shown(mm.MAIN_UI));
        Assert.True(MenuTestBed.Shown(mm.OPTIONS_UI));
        Assert.True(MenuTestBed.Shown(mm.OPTIONS_GRAPHICS_UI));

        var g = mm.OPTIONS!.Graphics!;
        // Bloom needs no closing of the panel: both presses show on the menu's effect straight
        // away.
        g.BLOOM_RIGHT();
        Assert.True(mm.BLOOM!.Enabled);
        g.BLOOM_LEFT();
        Assert.False(mm.BLOOM.Enabled);

        // the menu's own applier runs on close: the frame-rate lock set here reaches the screen
        g.FPSLOCK_RIGHT();
        bed.Host.Step();
        Assert.True(UiTesting.Click("MENU_CANVAS/OPTIONS_MAIN/Tabs/CLOSE_OPTIONS"));
        Assert.Equal(30, Screen.TargetFrameRate);
        Assert.False(MenuTestBed.Shown(mm.OPTIONS_UI));
        Assert.True(MenuTestBed.Shown(mm.MAIN_UI));
    }
}
