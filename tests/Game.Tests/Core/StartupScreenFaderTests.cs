/*
 * Checks the screen fader's speed, balance and state, both straight after a call and after the
 * host has run for a measured time. MakeFader builds a configured fader in a booted scene;
 * switching it on applies the enable step, and the stepped host then moves fadeBalance, from which
 * DrawnAlpha follows. Race and hospital flags are statics that change the fader's rate, so they
 * are cleared before and after each test.
 */
using Yuzhny.Platform;
using static Yuzhny.Game.ScreenFader;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class StartupScreenFaderTests : IDisposable
{
    readonly HeadlessHost host = new();

    public StartupScreenFaderTests()
    {
        // xUnit creates a new instance for each test case, so this runs before every one. Scenes
        // must be registered before a test boots one by name.
        GameScenes.RegisterAll();
        GAME_MANAGER.IN_RACE_NOW = false;
        GAME_MANAGER.IN_HOSPITAL = false;
        INTRO_MANAGER.DONE_JOB = false;
    }

    public void Dispose()
    {
        GAME_MANAGER.IN_RACE_NOW = false;
        GAME_MANAGER.IN_HOSPITAL = false;
        host.Dispose();
    }

    static ScreenFader MakeFader(bool first = false, FadeState state = FadeState.Out, float speed = 1f)
    {
        var o = new SceneObject("Fader");
        // The object stays inactive while the fields are filled in, so the enable step sees FIRST,
        // the state and the speed given here rather than the defaults.
        o.SetActive(false);
        var f = o.AddComponent<ScreenFader>();
        f.FIRST = first;
        f.fadeState = state;
        f.fadeSpeed = speed;
        o.SetActive(true);
        return f;
    }

    [Theory]
    [InlineData("RS", 1.5f, 1f, FadeState.Out)]
    [InlineData("RS2", 0.15f, 1f, FadeState.Out)]
    [InlineData("RST", 0.45f, 1f, FadeState.In)]
    [InlineData("RST2", 1f, 0f, FadeState.In)]
    [InlineData("RST3", 0.3f, 0f, FadeState.In)]
    [InlineData("reset", 1.5f, 0.5f, FadeState.Stop)]
    public void Presets_set_speed_balance_and_state(string preset, float speed, float balance, FadeState state)
    {
        host.Boot("LOGO");
        var f = MakeFader(state: FadeState.Stop);
        // Enabling multiplied the given speed of 1 by 1.5. The presets below overwrite that
        // figure, so their results do not depend on it.
        Assert.Equal(1.5f, f.fadeSpeed, 4); // switched on once
        // Presets are found by name through reflection, so renaming one breaks its row when the
        // test runs, not when it compiles.
        typeof(ScreenFader).GetMethod(preset)!.Invoke(f, null);
        Assert.Equal(speed, f.fadeSpeed, 4);
        Assert.Equal(balance, f.fadeBalance, 4);
        Assert.Equal(state, f.fadeState);
    }

    [Fact]
    public void Enable_step_compounds_speed_and_is_faster_in_a_race()
    {
        host.Boot("LOGO");
        GAME_MANAGER.IN_RACE_NOW = true;
        var f = MakeFader();
        // In a race the speed of 1 ends at 1.5 × 1.5 = 2.25, and RS lands on the same figure
        // instead of its usual 1.5.
        Assert.Equal(2.25f, f.fadeSpeed, 4);
        f.RS();
        Assert.Equal(2.25f, f.fadeSpeed, 4);
        f.Enabled = false;
        // Disabling puts back speed 1, balance 0.5 and Out, so the next enable does not multiply
        // an already raised speed.
        Assert.Equal((1f, 0.5f, FadeState.Out), (f.fadeSpeed, f.fadeBalance, f.fadeState));
    }

    [Fact]
    public void First_fader_holds_dark_for_two_units_then_clears()
    {
        host.Boot("LOGO");
        var f = MakeFader(first: true);
        Assert.Equal(2f, f.fromInDelay);
        Assert.False(f.FIRST);
        // The balance starts at 3, and the cover is fully dark while it is 1 or more. After 1.25 s
        // it is 3 - 1.875 = 1.125, still dark; after 1.5 s it is 0.75 and the cover has begun to
        // clear.
        Assert.Equal(3f, f.fadeBalance, 4);
        // 2 units at 1.5 per second: dark for 1.33 s
        host.StepSeconds(1.25f);
        Assert.Equal(1f, f.DrawnAlpha);
        host.StepSeconds(0.25f);
        Assert.True(f.DrawnAlpha < 1f);
    }

    [Fact]
    public void Hospital_clears_at_a_fixed_rate()
    {
        host.Boot("LOGO");
        GAME_MANAGER.IN_HOSPITAL = true;
        var f = MakeFader(speed: 10f);
        float start = f.fadeBalance;
        host.Step(60);
        // The balance falls by 0.7 in 60 steps although the fader was given a speed of 10, so
        // fadeSpeed plays no part in the hospital.
        Assert.Equal(start - 0.7f, f.fadeBalance, 2);
    }

    [Fact]
    public void While_paused_clearing_runs_on_real_time_and_darkening_stands_still()
    {
        host.Boot("LOGO");
        var clearing = MakeFader();
        var darkening = MakeFader(state: FadeState.Stop);
        darkening.RST2();
        // Game time almost stops while real time runs on for a second, which separates the two
        // clocks: one fader clears completely, the other stays at balance 0.
        Time.TimeScale = 0.00001f;
        host.StepRealSeconds(1f);
        Assert.Equal(0f, clearing.DrawnAlpha);
        Assert.Equal(0f, darkening.fadeBalance, 3);
    }

    [Fact]
    public void Darkening_reaches_the_dark_hold()
    {
        host.Boot("LOGO");
        var f = MakeFader(state: FadeState.Stop);
        f.RST2();
        // RST2 starts at balance 0 with speed 1, so 1.2 s overshoots the full second; the balance
        // must stop at exactly 1.
        host.StepSeconds(1.2f);
        Assert.Equal(FadeState.InEnd, f.fadeState);
        Assert.Equal(1f, f.fadeBalance, 4);
    }

    [Fact]
    public void Cleared_fader_stays_on_outside_main()
    {
        host.Boot("LOGO");
        var f = MakeFader();
        host.StepSeconds(2f);
        Assert.True(f.Enabled);
        Assert.Equal(FadeState.Out, f.fadeState);
        Assert.Equal(0f, f.DrawnAlpha);
    }

    [Fact]
    public void Cleared_fader_in_main_switches_itself_off_one_frame_after_out_end()
    {
        host.Boot("MAIN");
        Assert.Equal(2, Scenes.Active!.BuildIndex);
        var f = MakeFader();
        host.StepUntil(() => f.fadeState == FadeState.OutEnd, 600);
        Assert.True(f.Enabled);
        // The fader is still enabled on the frame that reaches OutEnd and switches off on the
        // following one.
        host.Step();
        Assert.False(f.Enabled);
    }

    [Fact]
    public void Cover_spans_the_whole_screen_on_a_turned_camera_and_goes_with_the_fader()
    {
        host.Boot("LOGO");
        var cam = new SceneObject("Turned camera");
        cam.AddComponent<Camera>();
        // A cover that inherited this position, rotation or scale would miss the screen rectangle
        // checked below.
        cam.Transform.Position = new System.Numerics.Vector3(5f, 2f, 11f);
        cam.Transform.EulerAngles = new System.Numerics.Vector3(8f, 203f, 0f);
        cam.Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 2f);
        var f = cam.AddComponent<ScreenFader>();
        host.Step();
        var cover = SceneObject.Find("ScreenFaderOverlay/Cover")!;
        var r = cover.GetComponent<Yuzhny.Platform.UI.RectTransform>()!.ScreenRect;
        Assert.Equal((0f, 0f, (float)Screen.Width, (float)Screen.Height), (r.X, r.Y, r.Width, r.Height));

        f.Enabled = false;
        // Disabling only hides the cover; it is destroyed once the camera object that carries the
        // fader is gone.
        Assert.False(cover.ActiveInHierarchy);
        SceneObject.Destroy(cam);
        host.Step();
        Assert.True(cover.IsDestroyed);
    }
}
