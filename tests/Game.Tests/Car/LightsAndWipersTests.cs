/*
 * Drives the radar detector, the lamps, the wipers, the shadow and the drunk overlay in a headless
 * game and checks what the driver would see. xUnit makes a new instance of the class for each
 * test, so each starts on its own bed, and Dispose takes that bed down afterwards. Much of the
 * state under test is static (GAME_MANAGER, VHC_Camera.VIEW) and not tied to the bed, so tests set
 * the values they depend on first. Classes in the "Host" collection do not run in parallel with
 * each other, which keeps those statics from being changed halfway through a test.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

[Collection("Host")]
public sealed class RadarDetectorTests : IDisposable
{
    readonly CockpitBed c = new();
    ANTIRADAR_ Radar => c.Car.GetComponent<ANTIRADAR_>()!;
    string Shown => Radar.TXT!.Text;

    /// <summary>
    /// Moves to the cabin view through the real camera rather than by writing VIEW. ChangeCamera
    /// alternates the views, so this works only from the outside view, and the closing assert stops
    /// a test that began elsewhere.
    /// </summary>
    void Cabin()
    {
        var cam = SceneObject.FindObjectOfType<VHC_Camera>()!;
        cam.ChangeCamera();
        c.Host.Step(2);
        Assert.Equal(1, VHC_Camera.VIEW);
    }

    public void Dispose() => c.Dispose();

    [Fact]
    public void In_the_cabin_it_types_its_scan_word_a_letter_each_fifth_of_a_second()
    {
        GAME_MANAGER.LANGUAGE = 1;
        Cabin();
        Radar.ON();
        Assert.True(Radar.TXT_OBJ!.ActiveSelf);
        Assert.Equal("С", Shown);
        // The first letter appears with ON itself and the others follow 0.2 s apart. At 0.45 s the
        // steps at 0.2 and 0.4 have passed, giving three letters; at 0.85 s those at 0.6 and 0.8
        // have too, giving all five characters.
        c.Host.StepSeconds(0.45f);
        Assert.Equal("СКА", Shown);
        c.Host.StepSeconds(0.4f);
        Assert.Equal("СКАН.", Shown);
    }

    [Fact]
    public void Outside_the_scan_word_shows_at_once_and_a_result_stays_until_the_engine_stops()
    {
        GAME_MANAGER.LANGUAGE = 0;
        // VIEW is written directly here because the display chooses between typing and showing the
        // whole word by the view, and no camera movement is wanted.
        VHC_Camera.VIEW = 0;
        Radar.ON();
        Assert.Equal("SCAN.", Shown);
        Radar.DEFEND_FAIL();
        Assert.Equal("failure", Shown);
        // Six seconds is longer than a result lasts in the cabin, so text that is still there
        // shows that no timed return runs in the outside view.
        c.Host.StepSeconds(6f);
        Assert.Equal("failure", Shown);
        Assert.True(Radar.LIGHT_FAIL!.ActiveSelf);
        Radar.OFF();
        Assert.False(Radar.LIGHT_FAIL.ActiveSelf);
        Assert.False(Radar.TXT_OBJ!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "成功", "failure")]
    [InlineData(1, "УСПЕХ", "ПРОВАЛ")]
    public void Overlapping_cameras_keep_both_lamps_until_the_first_return_then_it_scans_again(int language, string success, string failure)
    {
        GAME_MANAGER.LANGUAGE = language;
        Cabin();
        Radar.ON();
        c.Host.StepSeconds(1f);
        Radar.DEFEND_FAIL();
        Assert.Equal(failure, Shown);
        // The success comes while the failure is still showing, so two timed returns are pending
        // at once. Counted from DEFEND_FAIL, success is at 2 s and the lamp checks below are at
        // 5.1 s.
        c.Host.StepSeconds(2f);
        Radar.DEFEND_SUCCES();
        Assert.Equal(success, Shown);
        Assert.True(Radar.LIGHT_FAIL!.ActiveSelf);
        Assert.True(Radar.LIGHT_SUCCES!.ActiveSelf);

        // the first return ends at 5 s: both lamps go off together and the scan is typed again
        c.Host.StepSeconds(3.1f);
        Assert.False(Radar.LIGHT_FAIL.ActiveSelf);
        Assert.False(Radar.LIGHT_SUCCES.ActiveSelf);
        // Typing five characters takes 0.8 s after the first one, so one more second is enough for
        // the whole word to be back.
        c.Host.StepSeconds(1f);
        Assert.Equal(language == 1 ? "СКАН." : "SCAN.", Shown);
        // the second return (at 8 s) starts the word over cleanly
        c.Host.StepSeconds(2f);
        Assert.Equal(language == 1 ? "СКАН." : "SCAN.", Shown);
    }
}

[Collection("Host")]
public sealed class LightColourTests : IDisposable
{
    readonly MainTestBed bed = new();

    public void Dispose() => bed.Dispose();

    static Color Of(string lamp) => CarLamps.Find(GAME_MANAGER.VHC_CAR!.SceneObject, lamp)!.GetComponent<CAR_LIGHT_SOURCE>()!.Tint;

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_tuning_colour_goes_to_the_main_headlights_and_the_side_lamps_keep_warm_white_when_asked(int onlyMain, bool sidesColoured)
    {
        // The tint is saved before Boot because the car picks up its stored colour while the scene
        // starts.
        bed.Store.SetFloat("CAR_LIGHT_COLOR_R", 0.2f);
        bed.Store.SetFloat("CAR_LIGHT_COLOR_G", 0.5f);
        bed.Store.SetFloat("CAR_LIGHT_COLOR_B", 1f);
        bed.Store.SetInt("CAR_LIGHT_ONLY_MAIN", onlyMain);
        bed.Boot();
        bed.Host.Step(3);
        var blue = new Color(0.2f, 0.5f, 1f);
        Assert.Equal(blue, Of("HEAD_LIGHT_L"));
        Assert.Equal(blue, Of("HIGH_BEAM"));
        Assert.Equal(sidesColoured ? blue : CAR_LIGHT_SOURCE.WarmWhite, Of("PARK_LIGHT_R"));
        // the beam keeps its strength in the new colour
        var head = CarLamps.Find(GAME_MANAGER.VHC_CAR!.SceneObject, "HEAD_LIGHT_L")!.GetComponent<Light>()!;
        // The light carries a dimmed form of the tint. The tint's blue is 1, so a blue channel
        // under 0.2 shows the scaling, and blue above red shows that the hue came through.
        Assert.True(head.Color.B < 0.2f && head.Color.B > head.Color.R, $"{head.Color}");
    }

    [Fact]
    public void A_light_follows_the_low_beam_when_shown_and_broken_headlights_keep_every_light_dark()
    {
        bed.Boot();
        bed.Host.Step(3);
        var car = GAME_MANAGER.VHC_CAR!;
        var head = CarLamps.Find(car.SceneObject, "HEAD_LIGHT_R")!;
        // the lamp is shown through the headlight button's beam object it hangs under
        var beam = head.Transform.Parent!.SceneObject;
        car.lowBeamHeadLightsOn = true;
        // The light takes its state from the low beam flag at the moment it is shown, so the beam
        // is hidden and shown again after each change of the flag.
        beam.SetActive(false);
        beam.SetActive(true);
        Assert.True(head.GetComponent<Light>()!.Enabled);
        car.lowBeamHeadLightsOn = false;
        beam.SetActive(false);
        beam.SetActive(true);
        Assert.False(head.GetComponent<Light>()!.Enabled);

        GAME_MANAGER.LIGHTS_LEVEL = false;
        car.lowBeamHeadLightsOn = true;
        // both beam objects shown, as with the low beam switched on
        var button = SceneObject.FindObjectOfType<GAME_MANAGER>()!.LIGHT_BTN!;
        button.Headlight1!.SetActive(true);
        button.Headlight2!.SetActive(true);
        // Each light is forced on by hand first, so darkness after the next step can come only
        // from the broken headlight rule running in that step.
        foreach (var s in SceneObject.FindObjectsOfType<CAR_LIGHT_SOURCE>(true)) s.GetComponent<Light>()!.Enabled = true;
        bed.Host.Step();
        Assert.All(SceneObject.FindObjectsOfType<CAR_LIGHT_SOURCE>(true), s => Assert.False(s.GetComponent<Light>()!.Enabled));
    }
}

[Collection("Host")]
public sealed class WiperAndViewTests : IDisposable
{
    readonly CockpitBed c = new();
    GAME_MANAGER Gm => c.Gm;

    public void Dispose() => c.Dispose();

    static float SweepAngle(SceneObject w) => QuaternionExt.ToEuler(w.Transform.LocalRotation).Z;

    [Fact]
    public void The_wiper_button_sweeps_both_wipers_with_their_swish_and_sends_them_back_to_rest()
    {
        // WIPERS_FUNC toggles, so the static flag has to start false for the first press to mean
        // "on".
        GAME_MANAGER.WIPERS_ = false;
        Gm.WIPERS_FUNC();
        Assert.True(GAME_MANAGER.WIPERS_);
        Assert.Equal(1, Gm.WIPER_HAND);
        Assert.Equal(GAME_MANAGER.WiperOn, Gm.WIPER_BTN!.Color);
        Assert.True(Gm.Wiper_KABINA!.ActiveSelf);
        Assert.True(Gm.WIPERS[0].GetComponent<AudioSource>()!.IsPlaying);
        // After 0.6 s the blades are in mid sweep. The accepted 260 to 320 corresponds to -100 to
        // -40 degrees, well clear of the rest angle.
        c.Host.StepSeconds(0.6f);
        // Euler z reads back in 0..360: a blade swept up stands far from its rest at -6
        Assert.All(Gm.WIPERS, w => Assert.InRange(SweepAngle(w), 260f, 320f));

        Gm.WIPERS_FUNC();
        Assert.Equal(0, Gm.WIPER_HAND);
        Assert.Equal(Color.White, Gm.WIPER_BTN.Color);
        Assert.False(Gm.Wiper_KABINA.ActiveSelf);
        Assert.False(Gm.WIPERS[0].GetComponent<AudioSource>()!.Enabled);
        c.Host.StepSeconds(1f);
        // The rest angle of -6 reads back as 360 - 6 = 354, compared here after rounding to whole
        // degrees.
        Assert.All(Gm.WIPERS, w => Assert.Equal(354f, SweepAngle(w), 0));
    }

    [Fact]
    public void Wipers_sweep_the_leaves_once_and_the_leaves_go_when_the_sweep_ends()
    {
        var leaves = Gm.LEAVES_OBJ!;
        leaves.SetActive(true);
        var anim = leaves.GetComponent<Animator>()!;
        Gm.WIPERS_ON();
        Assert.True(anim.GetBool("ACTION"));
        Assert.False(anim.GetBool("IDLE"));
        Assert.Equal(1f, Gm.LEAVES_TIMER);
        c.Host.StepSeconds(1.5f);
        float running = Gm.LEAVES_TIMER;
        Assert.True(running < 1f);
        // A second call during the sweep must not start it over: the timer keeps its partly run
        // value instead of jumping back to 1.
        Gm.WIPERS_ON();
        Assert.Equal(running, Gm.LEAVES_TIMER);
        // The timer runs from 1 down to 0 and the leaves are hidden at the end. The 900 steps only
        // bound the wait; the assert after it catches a sweep that never finishes.
        c.Host.StepUntil(() => !leaves.ActiveSelf, 900);
        Assert.False(leaves.ActiveSelf);
        Assert.Equal(0f, Gm.LEAVES_TIMER);
    }

    [Fact]
    public void Back_outside_the_tail_lamps_light_only_with_the_engine_running()
    {
        var car = c.Car;
        Gm.ON_GLASS();
        Assert.All(Gm.BrakeLightST, b => Assert.False(b.ActiveSelf));
        Assert.True(Gm.PLAYER_INSIDE!.ActiveSelf);
        Assert.False(Gm.PLAYER_OUTSIDE!.ActiveSelf);

        // OFF_GLASS looks at the engine when it is called, so the flag is set before each call and
        // the same method gives dark lamps first and lit ones next.
        car.engineRunning = false;
        Gm.OFF_GLASS();
        Assert.All(Gm.BrakeLightST, b => Assert.False(b.ActiveSelf));
        car.engineRunning = true;
        Gm.OFF_GLASS();
        Assert.Equal(3, Gm.BrakeLightST.Count(b => b.ActiveSelf));
        Assert.True(Gm.PLAYER_OUTSIDE.ActiveSelf);
    }

    [Fact]
    public void Lights_out_after_damage_clears_the_beams_and_tail_lamps()
    {
        var car = c.Car;
        // Both beams and the tail lamps are switched on first, otherwise the checks would pass
        // even if OFF_LIGHT did nothing.
        car.lowBeamHeadLightsOn = car.highBeamHeadLightsOn = true;
        foreach (var b in Gm.BrakeLightST) b.SetActive(true);
        Gm.OFF_LIGHT();
        Assert.False(car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn);
        Assert.All(Gm.BrakeLightST, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void The_drunk_overlay_follows_the_view_and_a_sober_driver_gets_none()
    {
        GAME_MANAGER.DRUNK_LEVEL = 0f;
        Gm.CHECK_DRUNK();
        Assert.False(Gm.DRUNK_EFFECT!.ActiveSelf || Gm.DRUNK_EFFECT2!.ActiveSelf);

        GAME_MANAGER.DRUNK_LEVEL = 0.6f;
        // The view picks the overlay: VIEW 1 shows DRUNK_EFFECT2 and VIEW 0 shows DRUNK_EFFECT.
        // CHECK_DRUNK is called again after each change so that it can swap them.
        VHC_Camera.VIEW = 1;
        Gm.CHECK_DRUNK();
        Assert.True(Gm.DRUNK_EFFECT2!.ActiveSelf);
        Assert.False(Gm.DRUNK_EFFECT.ActiveSelf);
        Assert.True(Gm.DRUNK!.Enabled);
        Assert.Equal(0.6f, Gm.DRUNK_IMG_FILL!.FillAmount);
        VHC_Camera.VIEW = 0;
        Gm.CHECK_DRUNK();
        Assert.True(Gm.DRUNK_EFFECT.ActiveSelf);
        Assert.False(Gm.DRUNK_EFFECT2.ActiveSelf);
        // The level is static and would outlive this test, so it goes back to sober.
        GAME_MANAGER.DRUNK_LEVEL = 0f;
    }

    [Fact]
    public void The_shadow_points_straight_down_and_turns_with_the_car()
    {
        var car = c.Car;
        // A kinematic body is not moved by gravity or contacts, so the tilt set on the next line
        // is still there when the shadow updates.
        car.SceneObject.GetComponent<Rigidbody>()!.IsKinematic = true;
        car.Transform.Rotation = QuaternionExt.Euler(12f, 40f, 5f);
        c.Host.Step();
        var shadow = car.GetComponentInChildren<VHC_ShadowRotConst>(true)!;
        // This is the direction in which the shadow's local Z axis points in the world. The car's
        // pitch of 12 and roll of 5 must not reach it, while the yaw of 40 must.
        var down = Vector3.Transform(Vector3.UnitZ, shadow.Transform.Rotation);
        Assert.Equal(-1f, down.Y, 3);
        Assert.Equal(40f, QuaternionExt.ToEuler(shadow.Transform.Rotation).Y, 1);
        shadow.OFF();
        Assert.False(shadow.GetComponent<Projector>()!.Enabled);
        shadow.ON();
        Assert.True(shadow.GetComponent<Projector>()!.Enabled);
    }
}
