/*
 * Exercises what mud, water, brake holders and a chase do to the player's car and its panels. The
 * car is held in place, so tests write speed, gas, height and zone flags directly and then step
 * the host to let the effects component react. Much of that state is static, shared between the
 * component, the game manager and the tests. Inputs must therefore be set before stepping, and
 * results are read afterwards from flags, timers and the active state of UI objects.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Car;

/// <summary>"MAIN" with the player's car held where a test puts it; speed, gas and height are the test's.</summary>
[Collection("Host")]
public sealed class GroundEffectsTests : IDisposable
{
    readonly CockpitBed c = new(frozen: true);
    VHC_CarControllerV3 Car => c.Car;
    CAR_GROUND_FX Fx => Car.GetComponent<CAR_GROUND_FX>()!;

    /// <summary>
    /// Puts the driver in a controllable car with its canvas showing, so that tests can later see
    /// control and canvas being taken away. The keyboard component is disabled because it could
    /// overwrite the gas a test sets.
    /// </summary>
    public GroundEffectsTests()
    {
        Car.canControl = true;
        GAME_MANAGER.IN_CAR = true;
        // the pedals are the test's
        Car.GetComponent<VHC_KeyboardControls>()!.Enabled = false;
        c.Mb.Enabled = false;
        c.Gm.CAR_CANVAS!.SetActive(true);
    }

    public void Dispose() => c.Dispose();

    /// <summary>
    /// Moves the car vertically and waits long enough for the new height to be noticed: 20 steps
    /// contain at least one 18th frame wherever the count stands. Assertions placed straight after
    /// a bare position change could still see the old water state.
    /// </summary>
    void Height(float y)
    {
        var p = Car.Transform.Position;
        Car.Transform.Position = new Vector3(p.X, y, p.Z);
        // the height is read on every 18th frame
        c.Host.Step(20);
    }

    /// <summary>
    /// Holds full gas in heavy mud and returns the simulated seconds until the stuck flag rises.
    /// The 20 second cap ends the loop if that does not happen, so callers must check the time or
    /// the flag.
    /// </summary>
    float SecondsUntilStuck(float speed)
    {
        CAR_GROUND_FX.IN_HEAVYDIRT = true;
        Car.gasInput = 1f;
        float t = 0f;
        while (!CAR_GROUND_FX.IN_HEAVYDIRT_STUCK && t < 20f)
        {
            // Written again before each step so the chosen speed holds even if the running scene
            // updates this static.
            GAME_MANAGER.SPEED_ = speed;
            c.Host.Step();
            t += Time.FrameDeltaTime;
        }
        return t;
    }

    /// <summary>
    /// The slower car takes longer to get stuck: 8.9 s at speed 2 against 6.23 s at speed 10, with
    /// 0.1 s of tolerance either way.
    /// </summary>
    [Theory]
    [InlineData(10f, 6.23f)]
    [InlineData(2f, 8.9f)]
    public void The_stuck_gauge_fills_from_a_tenth_at_full_gas(float speed, float seconds)
    {
        Assert.InRange(SecondsUntilStuck(speed), seconds - 0.1f, seconds + 0.1f);
        Assert.False(Fx.STUCK_CAR_UI!.ActiveSelf);
        Assert.Equal(0f, Fx.STUCK_TIMER);
        Assert.Contains(c.PopUps(), t => t.StartsWith("汽车卡在泥里了"));
    }

    [Fact]
    public void Stuck_in_a_race_without_the_notice_and_the_gauge_falls_off_the_gas_with_the_poor_car_hint()
    {
        // Passability 0.2 sets up the poor-car case, in which the second panel is expected beside
        // the gauge.
        CAR_GROUND_FX.PASSABILITY_TOTAL = 0.2f;
        CAR_GROUND_FX.IN_HEAVYDIRT = true;
        Car.gasInput = 1f;
        c.Host.StepSeconds(2f);
        Assert.True(Fx.STUCK_CAR_UI!.ActiveSelf);
        Assert.True(Fx.STUCK_CAR_UI2!.ActiveSelf);
        float filled = Fx.STUCK_TIMER;
        Car.gasInput = 0.5f;
        c.Host.StepSeconds(0.5f);
        // Half gas for half a second must drain more than 0.3, so a gauge that merely stops
        // filling fails here.
        Assert.True(Fx.STUCK_TIMER < filled - 0.3f, $"{Fx.STUCK_TIMER} after {filled}");

        GAME_MANAGER.IN_RACE_NOW = true;
        Car.gasInput = 1f;
        // The returned time is ignored because the gauge starts partly filled; the flag checked
        // next tells success from the 20 second cap.
        SecondsUntilStuck(1f);
        Assert.True(CAR_GROUND_FX.IN_HEAVYDIRT_STUCK);
        Assert.DoesNotContain(c.PopUps(), t => t.StartsWith("汽车卡在泥里了"));
    }

    [Fact]
    public void Water_gauge_danger_sign_and_drowning_with_the_stock_snorkel()
    {
        Assert.Equal(0.35f, Fx.SNORKEL_HEIGHT);
        Height(0.5f);
        Assert.False(CAR_GROUND_FX.IN_WATER);
        Assert.False(Fx.WATER_LEVEL_OBJ!.ActiveSelf);

        Height(-0.2f);
        Assert.True(CAR_GROUND_FX.IN_WATER);
        Assert.True(Fx.WATER_LEVEL_OBJ.ActiveSelf);
        Assert.False(Fx.WATER_LEVEL_DANGER_OBJ!.ActiveSelf);
        // Both depth texts fit 0.2 minus the car's height: 0.2 + 0.2 gives 40 cm here, and 0.2 +
        // 0.605 gives 80 cm further down.
        Assert.Equal("水位 (40厘米)", Fx.WATER_LEVEL_TXT!.Value);
        Assert.Equal(8f, Fx.IN_WATER_TIMER);

        // The heights bracket two thresholds. The danger sign is off at -0.2 and on at -0.36, just
        // past the snorkel's 0.35, while drowning starts between -0.59 and -0.605.
        Height(-0.36f);
        Assert.True(Fx.WATER_LEVEL_DANGER_OBJ.ActiveSelf);
        Assert.False(CAR_GROUND_FX.IN_DEEPWATER);
        Height(-0.59f);
        Assert.False(CAR_GROUND_FX.IN_DEEPWATER);

        Height(-0.605f);
        Assert.Equal("水位 (80厘米)", Fx.WATER_LEVEL_TXT.Value);
        Assert.True(CAR_GROUND_FX.IN_DEEPWATER);
        Assert.False(Car.canControl);
        Assert.False(Fx.WATER_LEVEL_OBJ.ActiveSelf);
        Assert.False(c.Gm.CAR_CANVAS!.ActiveSelf);
        Assert.True(Fx.WATER_FALIED_UI!.ActiveSelf);
    }

    [Fact]
    public void The_drowning_panel_fades_in_and_OK_takes_the_player_to_hospital()
    {
        Height(-0.7f);
        var ui = Fx.WATER_FALIED_UI!.GetComponent<Water_falied_UI>()!;
        Assert.False(ui.Window!.ActiveSelf);
        c.Host.StepSeconds(1f);
        // Height has already stepped 20 frames, during which the fade may have begun, so the alpha
        // is checked against a band and not an exact half.
        Assert.InRange(ui.Background!.Color.A, 0.4f, 0.6f);
        Assert.False(ui.Window.ActiveSelf);
        c.Host.StepSeconds(1.1f);
        Assert.True(ui.Window.ActiveSelf);
        Assert.Equal(1f, ui.Background.Color.A);

        // Compared as a difference, so the check does not depend on how many visits were counted
        // before.
        int visits = c.Gm.HospitalVisits;
        UiTesting.Click("HUD_CANVAS/WATER_FALIED_UI/Window/OK");
        c.Host.Step();
        Assert.Equal(visits + 1, c.Gm.HospitalVisits);
        Assert.False(CAR_GROUND_FX.IN_DEEPWATER);
        Assert.False(Fx.WATER_FALIED_UI.ActiveSelf);
        Assert.False(GAME_MANAGER.IN_CAR);
        // the sunk car stays where it is and does not drown again without its driver
        c.Host.Step(40);
        // The 40 frames include at least two height reads, enough for a second drowning to show
        // the panel again if one were triggered.
        Assert.False(Fx.WATER_FALIED_UI.ActiveSelf);
    }

    [Fact]
    public void Drowning_in_a_mission_fails_it_without_the_panel_and_in_a_race_tells_the_race()
    {
        var mm = c.Gm.GetComponent<MISSION_MANAGER>()!;
        GAME_MANAGER.IN_MISSION_NOW = true;
        int failed = mm.Failed;
        Height(-0.7f);
        Assert.Equal(failed + 1, mm.Failed);
        Assert.False(Fx.WATER_FALIED_UI!.ActiveSelf);
        Assert.False(c.Gm.CAR_CANVAS!.ActiveSelf);
    }

    [Fact]
    public void Drowning_in_a_started_race_sets_its_flag_and_shows_no_panel()
    {
        // Both race flags are raised before the car sinks, since the outcome is decided when the
        // water is noticed.
        GAME_MANAGER.IN_RACE_NOW = GAME_MANAGER.RACE_STARTED = true;
        Height(-0.7f);
        Assert.True(c.Gm.GetComponent<RACE_MANAGER>()!.WATER_FALIED);
        Assert.False(Fx.WATER_FALIED_UI!.ActiveSelf);
    }

    [Fact]
    public void Drowning_in_the_cabin_view_leaves_it_once_and_unfastens_the_belt()
    {
        var cam = Fx.VHC_CAM!;
        cam.ChangeCamera();
        c.Host.Step(2);
        Assert.Equal(VHC_Camera.CameraMode.FPS, cam.cameraMode);
        Car.SEATBELT = true;
        Height(-0.7f);
        Assert.NotEqual(VHC_Camera.CameraMode.FPS, cam.cameraMode);
        Assert.False(Car.SEATBELT);
        // The car stays under water for 40 more frames. A view change repeated on each height read
        // would move the mode on from this saved value.
        var after = cam.cameraMode;
        c.Host.Step(40);
        Assert.Equal(after, cam.cameraMode);
    }

    [Fact]
    public void Mud_dirties_the_body_and_grows_the_decals_then_they_dry_off_out_of_mud()
    {
        CAR_GROUND_FX.IN_DIRT = true;
        // Speed is set both on the car and in the shared static, so code reading either one sees a
        // moving car.
        Car.speed = 20f;
        GAME_MANAGER.SPEED_ = 20f;
        c.Host.Step(180);
        Assert.True(Fx.r_normal < 0.85f);
        Assert.True(Fx.DM[0].ActiveSelf);
        Assert.True(Fx.ddmd1!.EmissionEnabled);
        Assert.Equal(2f, Fx.IN_DIRT_TIMER);

        CAR_GROUND_FX.IN_DIRT = false;
        // mud keeps falling off the wheels for a while, faster the faster the car goes
        c.Host.Step(36);
        Assert.True(Fx.dmd1!.EmissionEnabled);
        // Shortly after leaving the mud one emitter has stopped while dmd1 still runs; dmd1 goes
        // out later, once the timer has run down from 2 to 0.
        Assert.False(Fx.ddmd1.EmissionEnabled);
        c.Host.StepSeconds(60f);
        Assert.Equal(0f, Fx.IN_DIRT_TIMER);
        Assert.False(Fx.dmd1.EmissionEnabled);
        Assert.False(Fx.DM[0].ActiveSelf);
    }

    [Fact]
    public void A_brake_holder_keeps_the_driver_in_and_hands_the_exit_back_when_released_or_disabled()
    {
        var holder = new SceneObject("BRAKE_CAR").AddComponent<BRAKE_CAR>();
        holder.BRAKE = true;
        c.Host.Step();
        Assert.True(GAME_MANAGER.BUSY_EXIT);
        Assert.True(Car.HANDBREAKER);
        holder.BRAKE = false;
        c.Host.Step();
        Assert.False(GAME_MANAGER.BUSY_EXIT);
        Assert.False(Car.HANDBREAKER);

        holder.BRAKE = true;
        c.Host.Step();
        holder.SceneObject.SetActive(false);
        // No step is taken after the holder is deactivated, so the exit has to be handed back
        // during the deactivation itself.
        Assert.False(GAME_MANAGER.BUSY_EXIT);

        // a door that is blocked keeps its own hold
        GAME_MANAGER.BUSY_EXIT = true;
        holder.SceneObject.SetActive(true);
        holder.BRAKE = false;
        c.Host.Step();
        // The flag was raised by the test, not by this holder, so an idle holder must leave it
        // alone. Clearing it whenever BRAKE is false would open a blocked door.
        Assert.True(GAME_MANAGER.BUSY_EXIT);
    }

    [Fact]
    public void A_chase_fades_its_theme_in_on_the_car_and_out_again_when_it_ends()
    {
        var src = Fx.CHASE_SOURCE!;
        GAME_MANAGER.MAFIA_CHASE = true;
        c.Host.Step(460);
        Assert.Same(Fx.MAFIA_THEME, src.Clip);
        Assert.True(src.IsPlaying);
        c.Host.Step(900);
        // Volume is checked 900 steps after the clip and playback, because the theme starts
        // quietly and needs time to rise.
        Assert.True(src.Volume > 0.3f, $"volume {src.Volume}");

        GAME_MANAGER.MAFIA_CHASE = false;
        c.Host.StepSeconds(60f);
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Volume);
    }
}
