/*
 * Checks what the driver sees and handles in the car: beam lamps, the engine button, pedals and
 * hand brake, dashboard, camera views, exhaust, sound and body sway. CockpitBed boots the "MAIN"
 * scene with its HUD for most classes, while the lamp, smoke and chassis classes use the bare
 * CarRig. A test sets static or car state, steps the host by frames or seconds, then reads back
 * widgets, lamps or car fields. xUnit builds a new class instance for each test case, so each
 * starts from a fresh bed and disposes it. The game keeps much of its state in statics, so the
 * classes share the "Host" collection, which keeps them from running in parallel.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Car;

/// <summary>"MAIN" on flat ground with the driver in the car, its engine stopped by the registry, and the HUD.</summary>
internal sealed class CockpitBed : IDisposable
{
    public readonly MainTestBed Bed = new();
    public readonly GAME_MANAGER Gm;
    public readonly VHC_CarControllerV3 Car;
    public readonly VHC_MobileButtons Mb;
    public readonly VHC_DashboardInputs Dash;
    /// <summary>
    /// Gm, Car, Mb, Dash and Disp are looked up once, after the boot, and the tests reach the
    /// scene's controls through them. They belong to the booted scene, so they are of use only
    /// until Dispose.
    /// </summary>
    public readonly VHC_UIDashboardDisplay Disp;

    /// <summary>
    /// Pass frozen: true when a test writes car fields such as speed or gasInput and expects them
    /// to stay. Leave it false when the car must really drop, settle, start or drive.
    /// </summary>
    public CockpitBed(float fuel = 40f, bool frozen = false)
    {
        // The fuel goes into the store before Boot, so that the value is already there while the
        // scene loads.
        Bed.Store.SetFloat("PLAYER_FUEL", fuel);
        Gm = Bed.Boot();
        // A few frames pass before the lookups, because the car is taken from the static
        // GAME_MANAGER.VHC_CAR, which must be filled by then.
        Bed.Host.Step(5);
        Car = GAME_MANAGER.VHC_CAR!;
        Mb = SceneObject.FindObjectOfType<VHC_MobileButtons>(true)!;
        Dash = SceneObject.FindObjectOfType<VHC_DashboardInputs>(true)!;
        Disp = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true)!;
        if (frozen)
        {
            // the car would copy its own speed over the values set here
            Car.SceneObject.GetComponent<Rigidbody>()!.IsKinematic = true;
            // With the controller off and the body kinematic, neither the car's own update nor
            // physics moves the values, so a test sees only what the HUD and the controls write.
            Car.Enabled = false;
        }
    }

    public HeadlessHost Host => Bed.Host;

    /// <summary>The texts of the pop-ups shown so far (after their queue delays).</summary>
    public List<string> PopUps()
    {
        // This moves the game on by 3 s, so timers run and the car moves while the pop-ups are
        // collected. The list comes in the panel's child order, newest first: the drive button
        // test reverses it to get the order of the presses.
        Host.StepSeconds(3f);
        return Gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>().Select(n => n.TXT_MAIN!.Value).ToList();
    }

    public void Dispose()
    {
        // The bed goes first, then the statics these tests touch. MIN is put back to 0 because the
        // clock test sets it to 99, and a static would carry that into the next test.
        Bed.Dispose();
        VHC_MobileButtons.ResetStatics();
        SKY_CONTROLLER.MIN = 0;
    }
}

[Collection("Host")]
public sealed class BeamLampTests : IDisposable
{
    /// <summary>
    /// The bed is not frozen here, since the lamps follow the real engine start and stop.
    /// </summary>
    readonly CockpitBed c = new();

    public void Dispose() => c.Dispose();

    /// <summary>
    /// Looked up again on each use. A lamp object that is null counts as dark in Lamps(), so a
    /// missing lamp fails only where a lit one is expected.
    /// </summary>
    CAR_RAY_POINTS Points => c.Car.GetComponent<CAR_RAY_POINTS>()!;

    (bool Dust, bool Near, bool Far) Lamps() =>
        (Points.LIGHT_DUST?.ActiveSelf ?? false, Points.NEAR_LIGHT_KABINA?.ActiveSelf ?? false, Points.FAR_LIGHT_KABINA?.ActiveSelf ?? false);

    /// <summary>
    /// L steps through off, low, high and off, while K swaps low and high. The presses L, K, K, L,
    /// L therefore give low, high, low, high, off. The near lamp goes with low beam and the far
    /// lamp with high beam, and the dust is lit with either of them, but only at night.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void L_and_K_light_the_cabin_beam_lamps_and_at_night_the_beam_dust(bool night)
    {
        GAME_MANAGER.IS_NIGHT = night;
        // The engine must run first, as the headlights are refused while it is off.
        c.Car.StartEngine();
        var seen = new List<(bool, bool, bool)>();
        foreach (var key in new[] { Key.L, Key.K, Key.K, Key.L, Key.L })
        {
            c.Host.TapKey(key);
            seen.Add(Lamps());
        }
        Assert.Equal(new[] { (night, true, false), (night, false, true), (night, true, false), (night, false, true), (false, false, false) }, seen);
        // The last L switched the beams off, so the button's face has to be back at plain white as
        // well.
        Assert.Equal(Color.White, c.Gm.LIGHT_BTN!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void K_turns_the_headlight_button_blue_and_back()
    {
        var face = c.Gm.LIGHT_BTN!.GetComponent<Image>()!;
        c.Car.StartEngine();
        // L has to come first: it gives low beam, from which the first K goes to high and the
        // second back to low.
        c.Host.TapKey(Key.L);
        c.Host.TapKey(Key.K);
        Assert.Equal(VHC_UIDashboardButton.HighBeam, face.Color);
        c.Host.TapKey(Key.K);
        Assert.Equal(VHC_UIDashboardButton.LowBeam, face.Color);
    }

    [Fact]
    public void The_dust_hangs_ahead_of_each_headlamp_and_goes_out_with_the_engine()
    {
        GAME_MANAGER.IS_NIGHT = true;
        c.Car.StartEngine();
        c.Host.TapKey(Key.L);
        Assert.Equal((true, true, false), Lamps());
        // Each child of LIGHT_DUST is one cone and is paired with its headlamp by name: "BEAM" is
        // replaced by "HEAD_LIGHT", so BEAM_L would look for HEAD_LIGHT_L. Renaming either side
        // breaks the lookup.
        var beams = Enumerable.Range(0, Points.LIGHT_DUST!.Transform.ChildCount).Select(i => Points.LIGHT_DUST.Transform.GetChild(i).SceneObject).ToList();
        Assert.Equal(2, beams.Count);
        foreach (var beam in beams)
        {
            var lamp = CarLamps.Find(c.Car.SceneObject, beam.Name.Replace("BEAM", "HEAD_LIGHT"))!.Transform.Position;
            // The cone runs along its mesh's own y axis, with the tip at the largest y and the
            // wide end at the smallest. Both ends are turned into world points before they are
            // compared with the lamp.
            var mesh = beam.GetComponent<MeshRenderer>()!.Mesh!;
            // the cone's tip at the lamp, its wide end well ahead of the car and no higher than the lamp
            var tip = beam.Transform.TransformPoint(new Vector3(0f, mesh.Bounds.Max.Y, 0f));
            var end = beam.Transform.TransformPoint(new Vector3(0f, mesh.Bounds.Min.Y, 0f));
            Assert.True(Vector3.Distance(tip, lamp) < 0.05f, $"tip {tip} lamp {lamp}");
            // The dot product with the car's forward direction measures only the distance ahead,
            // so a sideways spread of the cone does not count towards the 10.
            Assert.True(Vector3.Dot(end - lamp, c.Car.Transform.Forward) > 10f);
            Assert.True(end.Y < lamp.Y);
        }

        // No light key is pressed here: stopping the engine alone has to put out the dust and the
        // cabin lamp.
        c.Car.KillEngine();
        Assert.Equal((false, false, false), Lamps());
    }
}

/// <summary>
/// DOWN() is the press, OFF() the release and OFF_ENGINE_() the tap that stops. While the button is
/// held PROGRESS climbs from 0 to 1 in about a second, and the engine starts when it is full. A
/// start begins a lock-out of about a second, counted in TIMER_, during which a stop is ignored.
/// </summary>
[Collection("Host")]
public sealed class EngineButtonTests : IDisposable
{
    readonly CockpitBed c = new();

    public void Dispose() => c.Dispose();

    [Fact]
    public void Holding_the_button_cranks_then_starts_and_a_tap_stops_only_after_the_lock_out()
    {
        Assert.False(c.Car.engineRunning);
        c.Disp.DOWN();
        // Half a second is about half the crank: the START flag, the starter sound and the
        // cranking picture are on, but the engine is not running yet.
        c.Host.StepSeconds(0.5f);
        Assert.False(c.Car.engineRunning);
        Assert.True(c.Disp.START);
        Assert.Same(c.Disp.START_SND, c.Disp.SOURCE!.Clip);
        Assert.Same(c.Disp.ON2_ENGINE, c.Disp.ENG_BUTTON!.Texture);
        // 0.5 s and 0.7 s make 1.2 s of holding, enough to fill PROGRESS and start the engine.
        c.Host.StepSeconds(0.7f);
        Assert.True(c.Car.engineRunning);
        Assert.Equal(1f, c.Disp.PROGRESS);
        Assert.Equal("关闭发动机", c.Disp.TXT!.Value);
        Assert.Same(c.Disp.ON_ENGINE, c.Disp.ENG_BUTTON.Texture);

        // the release right after the start and a tap within the lock-out leave it running
        c.Disp.OFF();
        c.Disp.OFF_ENGINE_();
        Assert.True(c.Car.engineRunning);
        Assert.False(c.Disp.SOURCE.Enabled);
        // 1.1 s outlasts the lock-out, so the same tap that was ignored before now stops the
        // engine.
        c.Host.StepSeconds(1.1f);
        c.Disp.OFF_ENGINE_();
        Assert.False(c.Car.engineRunning);
        Assert.Equal("起动发动机", c.Disp.TXT.Value);
        Assert.Same(c.Disp.OFF_ENGINE, c.Disp.ENG_BUTTON.Texture);
    }

    [Fact]
    public void An_early_release_returns_to_rest()
    {
        c.Disp.DOWN();
        c.Host.StepSeconds(0.55f);
        // After 0.55 s the crank is about halfway. The release must then let it fall back to
        // exactly 0 with the glow hidden, not leave it half full for the next press.
        Assert.InRange(c.Disp.PROGRESS, 0.4f, 0.6f);
        c.Disp.OFF();
        c.Host.StepSeconds(2f);
        Assert.False(c.Car.engineRunning);
        Assert.Equal(0f, c.Disp.PROGRESS);
        Assert.False(c.Disp.Glow!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_dead_engine_grinds_slowly_and_never_starts()
    {
        // Set after the boot so that the value is not overwritten while the scene loads.
        GAME_MANAGER.ENGINE_LEVEL = 0f;
        c.Disp.DOWN();
        c.Host.StepSeconds(1.5f);
        // A sound engine would have started by 1.5 s. A dead one has covered less than half the
        // way and plays the failure sound instead of the starter's.
        Assert.InRange(c.Disp.PROGRESS, 0.35f, 0.5f);
        Assert.Same(c.Disp.FAILED_SND, c.Disp.SOURCE!.Clip);
        c.Host.StepSeconds(3f);
        Assert.False(c.Car.engineRunning);
        // Nobody calls OFF() here: the HUD itself drops the press and returns PROGRESS to 0, even
        // though the button is still held.
        Assert.False(c.Disp.DOWN_BTN);
        Assert.Equal(0f, c.Disp.PROGRESS);
    }

    [Fact]
    public void The_engine_key_goes_through_the_hud()
    {
        // The key needs no holding: one tap and two frames start the engine, where the button
        // takes about a second.
        c.Host.TapKey(Key.I);
        c.Host.Step(2);
        Assert.True(c.Car.engineRunning);
        // The start by key sets the same lock-out, which has only just begun to run down from 1
        // after these frames.
        Assert.InRange(c.Disp.TIMER_, 0.8f, 1f);
        // within the lock-out the key does nothing, after it the engine stops
        c.Host.TapKey(Key.I);
        c.Host.Step(2);
        Assert.True(c.Car.engineRunning);
        c.Host.StepSeconds(1.1f);
        c.Host.TapKey(Key.I);
        c.Host.Step(2);
        Assert.False(c.Car.engineRunning);
    }

    [Fact]
    public void Standing_still_offers_the_quit_and_engine_buttons_and_moving_hides_them()
    {
        // the car drops onto the flat ground from its start pose first
        c.Host.StepUntil(() => GAME_MANAGER.SPEED_ < 0.5f && c.Car.rigid.Velocity.Length() < 0.1f, 1200);
        // The buttons appear only after the car has stood for a while, so the wait goes on past
        // the moment it comes to rest.
        c.Host.StepSeconds(2.5f);
        Assert.True(MainTestBed.Shown(c.Disp.QUIT_CAR));
        Assert.True(MainTestBed.Shown(c.Disp.ENGINE_BUTTON));
        Assert.False(MainTestBed.Shown(c.Disp.QUIT_CAR_BUSY));

        // A chase swaps the quit button for its busy form, whereas a race, further down, hides
        // both the quit and the engine button. Each flag is cleared before the next check so that
        // only one is at work.
        GAME_MANAGER.POLICE_CHASE = true;
        // The HUD does some of its work only on spaced frames, so a single step might not show the
        // change yet.
        c.Host.Step(6);
        Assert.True(MainTestBed.Shown(c.Disp.QUIT_CAR_BUSY));
        Assert.False(MainTestBed.Shown(c.Disp.QUIT_CAR));
        GAME_MANAGER.POLICE_CHASE = false;

        GAME_MANAGER.IN_RACE_NOW = true;
        c.Host.Step(6);
        Assert.False(MainTestBed.Shown(c.Disp.QUIT_CAR));
        Assert.False(MainTestBed.Shown(c.Disp.ENGINE_BUTTON));
        GAME_MANAGER.IN_RACE_NOW = false;

        // The quit button needs time to come back after the race flag is cleared, and the click
        // must find it on screen.
        c.Host.StepSeconds(1f);
        UiTesting.Click("QUIT_CAR");
        Assert.False(GAME_MANAGER.IN_CAR);
    }
}

[Collection("Host")]
public sealed class EngineEffectsTests : IDisposable
{
    readonly CockpitBed c = new();
    readonly SceneObject[] lamps;

    public EngineEffectsTests()
    {
        // These nine lamps take the place of the scene's own in BrakeLightST. Three light without
        // a trailer and nine with one. Lit counts them but does not tell which ones they are.
        lamps = Enumerable.Range(0, 9).Select(i => new SceneObject("LAMP" + i)).ToArray();
        // They are switched off before the game gets them, so what Lit counts was lit by the code
        // under test.
        foreach (var l in lamps) l.SetActive(false);
        c.Gm.BrakeLightST = lamps;
    }

    public void Dispose() => c.Dispose();

    int Lit => lamps.Count(l => l.ActiveSelf);

    /// <summary>
    /// View 0 is outside and 1 the cabin. In the cabin the start lights none of them, trailer or
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0, false, 3)]
    [InlineData(0, true, 9)]
    [InlineData(1, false, 0)]
    [InlineData(1, true, 0)]
    public void Starting_shows_the_car_lamps_and_the_trailers_outside_the_cabin(int view, bool trailer, int lit)
    {
        // The view and the trailer flag are read when the engine starts, so both must be set
        // before StartEngine.
        VHC_Camera.VIEW = view;
        GAME_MANAGER.PRICEP_MODE = trailer;
        c.Car.StartEngine();
        Assert.Equal(lit, Lit);
        GAME_MANAGER.PRICEP_MODE = false;
    }

    [Fact]
    public void Leaving_the_car_with_the_engine_running_shows_the_lamps_started_in_the_cabin()
    {
        // Starting in the cabin leaves the lamps dark although the engine runs. Leaving the car
        // has to make up for that, which is why 0 is checked first and 3 after QUIT_CAR.
        VHC_Camera.VIEW = 1;
        c.Car.StartEngine();
        Assert.Equal(0, Lit);
        VHC_Camera.VIEW = 0;
        c.Gm.QUIT_CAR(false);
        Assert.Equal(3, Lit);
    }

    [Fact]
    public void Stopping_switches_off_lamps_wipers_beams_and_resets_the_headlight_button()
    {
        c.Car.StartEngine();
        UiTesting.Click("LIGHT_BTN");
        Assert.True(c.Car.lowBeamHeadLightsOn);
        // The wipers are set by hand to values that differ from their rest state, so the checks
        // after KillEngine can fail if the stop does not reset them.
        GAME_MANAGER.WIPERS_ = true;
        c.Gm.WIPER_HAND = 1;

        c.Car.KillEngine();
        Assert.Equal(0, Lit);
        Assert.False(c.Car.lowBeamHeadLightsOn || c.Car.highBeamHeadLightsOn);
        Assert.False(GAME_MANAGER.WIPERS_);
        Assert.Equal(0, c.Gm.WIPER_HAND);
        Assert.Equal(Color.White, c.Gm.LIGHT_BTN!.GetComponent<Image>()!.Color);
        Assert.Equal("起动发动机", c.Disp.TXT!.Value);
    }

    [Theory]
    [InlineData(1, "Запустите двигатель, для включения головного света!")]
    [InlineData(0, "请先起动发动机，再打开前大灯！")]
    public void The_headlight_button_refuses_with_the_engine_off_and_cycles_three_steps_with_it_on(int language, string refusal)
    {
        GAME_MANAGER.LANGUAGE = language;
        var face = c.Gm.LIGHT_BTN!.GetComponent<Image>()!;
        UiTesting.Click("LIGHT_BTN");
        Assert.False(c.Car.lowBeamHeadLightsOn);
        // PopUps() steps 3 s, so the refusal is read while the engine is still off and before the
        // second half starts it.
        Assert.Contains(refusal, c.PopUps());

        c.Car.StartEngine();
        var seen = new List<Color>();
        // Three clicks make one full round: low beam, high beam, off. The list of colours shows
        // the order, and the flags after it show that the round ends dark.
        for (int i = 0; i < 3; i++)
        {
            UiTesting.Click("LIGHT_BTN");
            seen.Add(face.Color);
        }
        Assert.Equal(new[] { VHC_UIDashboardButton.LowBeam, VHC_UIDashboardButton.HighBeam, Color.White }, seen);
        Assert.False(c.Car.lowBeamHeadLightsOn || c.Car.highBeamHeadLightsOn);
    }

    [Theory]
    [InlineData(1, "Бак пуст! Для помощи вызовите эвакуатор!")]
    [InlineData(0, "油箱空了！请叫拖车帮忙！")]
    public void The_empty_tank_notice_is_in_the_interface_s_language(int language, string notice)
    {
        GAME_MANAGER.LANGUAGE = language;
        GAME_MANAGER.IN_CAR = true;
        c.Car.StartEngine();
        // The tank is emptied only once the engine runs, because the notice belongs to an engine
        // that stops for lack of fuel. Three frames are enough for the car to notice.
        c.Car.fuelTank = 0f;
        c.Host.Step(3);
        Assert.False(c.Car.engineRunning);
        Assert.Contains(notice, c.PopUps());
    }
}

[Collection("Host")]
public sealed class OnScreenControlTests : IDisposable
{
    /// <summary>
    /// The car is frozen so that the speed and direction written by a test hold, and its inputs
    /// show just what the controls fed in.
    /// </summary>
    readonly CockpitBed c = new(frozen: true);

    public void Dispose() => c.Dispose();

    void Frames(int n) => c.Host.Step(n);

    [Fact]
    public void Pedals_ramp_by_the_settings_and_are_fed_to_the_car()
    {
        c.Mb.gasButton!.pressing = true;
        // Six frames catch the pedal partway and 30 more let it reach the end. The same pair is
        // checked on release, so a pedal that jumps to its end value fails either way.
        Frames(6);
        Assert.InRange(c.Car.gasInput, 0.05f, 0.95f);
        Frames(30);
        Assert.Equal(1f, c.Car.gasInput);
        c.Mb.gasButton.pressing = false;
        Frames(3);
        Assert.InRange(c.Car.gasInput, 0.05f, 0.95f);
        Frames(30);
        Assert.Equal(0f, c.Car.gasInput);
    }

    [Fact]
    public void The_hand_brake_drains_at_speed_locks_out_then_refills()
    {
        // The hand brake drains only while the car moves, so a speed is set by hand. The frozen
        // car keeps it at 40 throughout.
        c.Car.speed = 40f;
        c.Car.direction = 1;
        c.Mb.handbutton!.pressing = true;
        c.Host.StepRealSeconds(0.5f);
        // At speed the hand brake presses the foot brake too, and both inputs get 99999 instead of
        // the usual 1.
        Assert.Equal(99999f, c.Car.handbrakeInput);
        Assert.Equal(99999f, c.Car.brakeInput);
        c.Host.StepRealSeconds(1.5f);
        // Held for 2 s in all, the charge is about half gone, so it drains by about a quarter a
        // second and is empty by 4.1 s.
        Assert.InRange(VHC_MobileButtons.NDBRK_FILL, 0.4f, 0.6f);
        Assert.Equal(VHC_MobileButtons.NDBRK_FILL, c.Mb.HANDBRAKE_FILL!.FillAmount, 3);
        c.Host.StepRealSeconds(2.1f);
        Assert.Equal(0f, VHC_MobileButtons.NDBRK_FILL);
        // The empty charge starts a pause that must run out before any refill begins.
        Assert.InRange(c.Mb.PAUSE_REPAIR, 3.5f, 5f);
        Frames(2);
        // an empty charge gives no hand brake, held or not
        Assert.Equal(0f, c.Car.handbrakeInput);

        c.Mb.handbutton.pressing = false;
        // Shortly after the pause the charge is still 0. Another 6.5 s brings it to about half and
        // 6.5 s more to full, so it refills at roughly a tenth a second, much slower than it
        // drains.
        c.Host.StepRealSeconds(3.5f);
        Assert.Equal(0f, VHC_MobileButtons.NDBRK_FILL);
        c.Host.StepRealSeconds(6.5f);
        Assert.InRange(VHC_MobileButtons.NDBRK_FILL, 0.4f, 0.6f);
        c.Host.StepRealSeconds(6.5f);
        Assert.Equal(1f, VHC_MobileButtons.NDBRK_FILL);
    }

    [Fact]
    public void Standing_still_the_hand_brake_passes_its_value_without_draining()
    {
        c.Car.speed = 0f;
        c.Mb.handbutton!.pressing = true;
        c.Host.StepRealSeconds(1f);
        // At rest the input is a plain 1, not the 99999 used at speed, and the charge stays full
        // however long it is held.
        Assert.Equal(1f, c.Car.handbrakeInput);
        Assert.Equal(1f, VHC_MobileButtons.NDBRK_FILL);
    }

    [Fact]
    public void Worn_brakes_empty_the_charge_and_keep_it_empty()
    {
        GAME_MANAGER.BRAKES_LEVEL = 0.4f;
        c.Mb.DAMAGE_HANDBRAKE();
        c.Mb.handbutton!.pressing = true;
        c.Host.StepRealSeconds(0.5f);
        Assert.Equal(0f, c.Car.handbrakeInput);
        c.Mb.handbutton.pressing = false;
        // 20 s is longer than the 16.5 s that took a healthy hand brake from empty to full, so a
        // charge still at 0 shows that worn brakes stop the refill altogether.
        c.Host.StepRealSeconds(20f);
        Assert.Equal(0f, VHC_MobileButtons.NDBRK_FILL);
    }

    [Fact]
    public void Keys_and_widgets_merge_pedals_by_the_larger_and_steering_by_the_sum()
    {
        c.Host.KeyDown(Key.W);
        c.Mb.brakeButton!.pressing = true;
        c.Mb.rightButton!.pressing = true;
        c.Host.KeyDown(Key.D);
        // The right arrow and D both steer fully right. Their sum would be 2, so the expected 1
        // also shows that the result is held to the range.
        c.Host.StepRealSeconds(0.6f);
        Assert.Equal(1f, c.Car.gasInput);
        Assert.Equal(1f, c.Car.brakeInput);
        Assert.Equal(1f, c.Car.steerInput);
        c.Host.KeyUp(Key.D);
        c.Host.KeyDown(Key.A);
        c.Host.StepRealSeconds(1f);
        // the arrow's full right against the keyboard's full left
        Assert.Equal(0f, c.Car.steerInput, 2);
        c.Host.KeyUp(Key.A);
        c.Host.KeyUp(Key.W);
        // With the car at rest, Space gives the plain value 1, as the hand brake button does.
        c.Host.KeyDown(Key.Space);
        Frames(2);
        Assert.Equal(1f, c.Car.handbrakeInput);
        c.Host.KeyUp(Key.Space);
    }

    [Fact]
    public void An_ai_driven_car_gets_nothing_from_the_controls()
    {
        c.Car.externalController = true;
        c.Car.gasInput = 0.3f;
        c.Mb.gasButton!.pressing = true;
        // For a car the player drives, a held gas button changes the input within 6 frames. Here
        // 0.3 must stay untouched for 30.
        Frames(30);
        Assert.Equal(0.3f, c.Car.gasInput);
    }

    [Fact]
    public void The_horn_sounds_until_its_input_has_ramped_down()
    {
        c.Mb.GUDOK!.pressing = true;
        Frames(3);
        Assert.True(GAME_MANAGER.HORN);
        c.Mb.GUDOK.pressing = false;
        // The horn follows a ramped input, not the button itself, so it still sounds two frames
        // after the release and falls silent only when the ramp has run down.
        Frames(2);
        Assert.True(GAME_MANAGER.HORN);
        Frames(30);
        Assert.False(GAME_MANAGER.HORN);
        c.Host.KeyDown(Key.H);
        Frames(1);
        Assert.True(GAME_MANAGER.HORN);
        c.Host.KeyUp(Key.H);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(2, 1, true)]
    [InlineData(0, 2, true)]
    public void Options_pick_the_style_group_and_the_gear_buttons(int style, int gearOption, bool _)
    {
        // The options are read from the store, so both are written there before
        // APPLY_CONTROL_OPTIONS is called.
        c.Bed.Store.SetInt("CONTROL_STYLE", style);
        c.Bed.Store.SetInt("GEAR", gearOption);
        c.Mb.APPLY_CONTROL_OPTIONS();
        Assert.Equal(style == 0, c.Mb.TOUCH_CONTROL!.ActiveSelf);
        Assert.Equal(style == 1, c.Mb.STEERING_CONTROL!.ActiveSelf);
        Assert.Equal(style == 2, c.Mb.GYRO_CONTROL!.ActiveSelf);
        // A gear option other than 0 shows the gear buttons of all three styles at once, whichever
        // style is active, and turns the automatic gearbox off.
        foreach (var b in new[] { c.Mb.GEAR_UP, c.Mb.GEAR_DOWN, c.Mb.GEAR_UP2, c.Mb.GEAR_DOWN2, c.Mb.GEAR_UP3, c.Mb.GEAR_DOWN3 })
            Assert.Equal(gearOption != 0, b!.ActiveSelf);
        Assert.Equal(gearOption == 0, VHC_Settings.Instance.useAutomaticGear);
        var brake = RectTransform.Of(c.Mb.brakeButton!.SceneObject);
        // In the tilt style the brake button moves to the place of leftButton3. In the other two
        // it must return to its own saved place, so a change of style cannot leave it behind.
        var place = style == 2 ? c.Mb.leftButton3! : c.Mb.brake_org!;
        Assert.Equal(place.AnchoredPosition, brake.AnchoredPosition);
        Assert.Equal(place.AnchorMin, brake.AnchorMin);
    }

    [Fact]
    public void Tilt_steers_in_the_tilt_style()
    {
        c.Bed.Store.SetInt("CONTROL_STYLE", 2);
        c.Bed.Store.SetFloat("ACS_SENS", 0.2f);
        c.Mb.APPLY_CONTROL_OPTIONS();
        c.Host.Tilt(-0.5f);
        Frames(2);
        // The tilt is multiplied by the stored sensitivity and by 3.5: -0.5 × 0.2 × 3.5 = -0.35.
        Assert.Equal(-0.5f * 0.2f * 3.5f, c.Car.steerInput, 3);
        c.Host.Tilt(0f);
    }
}

[Collection("Host")]
public sealed class DashboardTests : IDisposable
{
    readonly CockpitBed c = new(frozen: true);

    public void Dispose() => c.Dispose();

    /// <summary>
    /// Runs a frame under a chosen frame number. The dashboard does its work only on multiples of
    /// certain numbers, so the number decides which parts run.
    /// </summary>
    void Frame(long n) => c.Bed.StepFrame(n);

    [Fact]
    public void The_speed_needle_turns_by_the_speed_and_the_fuel_needle_by_the_tank()
    {
        c.Car.speed = 100f;
        Frame(6);
        // The needle turns backwards: a rotation of 230 becomes a local z angle of 360 - 230 =
        // 130.
        Assert.Equal(230f, c.Dash.KMHNeedleRotation, 3);
        Assert.Equal(130f, MathX.Repeat(c.Dash.KMHNeedle!.Transform.LocalEulerAngles.Z, 360f), 1);
        c.Car.fuelTank = 30f;
        // the tank check runs on frames that are multiples of both 6 and 200
        Frame(600);
        // The fuel needle sweeps 140 degrees from 60: an empty tank stands at 60 and a full one at
        // 200.
        Assert.Equal(30f / c.Car.fuelTankCapacity * 140f + 60f, c.Dash.fuelNeedleRotation, 3);
        Assert.Equal("30", c.Dash.FUEL_TXT!.Value);
    }

    /// <summary>
    /// The limit itself does not count: 0.6 leaves the lamps dark and 0.61 lights them. When
    /// boiling, the HUD changes from the hot lamp to the boiling lamp, while the cabin's lamp stays
    /// lit by the heat alone.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false, false, false)]
    [InlineData(0.61f, false, true, false)]
    [InlineData(0.8f, true, false, true)]
    public void Heat_lamps_light_above_point_six_and_boiling_takes_the_hud_lamp(float heat, bool boiling, bool hudHot, bool zakip)
    {
        c.Car.engineHeat = heat;
        c.Car.ZAKIP = boiling;
        Frame(30);
        Assert.Equal(hudHot, c.Dash.Engine_crtitical!.ActiveSelf);
        Assert.Equal(heat > 0.6f, c.Dash.Engine_crtitical_KABINA!.ActiveSelf);
        Assert.Equal(zakip, c.Dash.Engine_zakip!.ActiveSelf);
        Assert.Equal(heat, c.Dash.ENGINE_TEMP!.FillAmount, 3);
    }

    [Fact]
    public void Low_fuel_lamps_light_under_15_litres_at_the_check_but_under_10_on_entry()
    {
        c.Car.engineRunning = true;
        c.Car.fuelTank = 14.9f;
        // 14.9 lies between the two limits: UPD_FUEL_NOW lights the lamp only under 10, so it
        // stays dark, and the regular check with its limit of 15 then lights it.
        c.Dash.UPD_FUEL_NOW();
        Assert.False(c.Dash.Fuel_crtitical!.ActiveSelf);
        Frame(600);
        Assert.True(c.Dash.Fuel_crtitical.ActiveSelf);
        Assert.True(c.Dash.Fuel_crtitical_KABINA!.ActiveSelf);
        c.Car.engineRunning = false;
        // 1200 is again a multiple of both 6 and 200, so the tank check runs once more and, with
        // the engine off, puts the lamp out.
        Frame(1200);
        Assert.False(c.Dash.Fuel_crtitical.ActiveSelf);
    }

    [Theory]
    [InlineData(23, 5, "23:05")]
    [InlineData(0, 7, "00:07")]
    [InlineData(15, 30, "15:30")]
    public void The_clock_redraws_when_the_minute_counter_reads_99(int hour, int minute, string shown)
    {
        var sky = GAME_MANAGER.SKY!;
        sky.Clock.Value = sky.Clock.Value.Date.AddHours(hour).AddMinutes(minute);
        // The clock is halted so that the minute cannot move on between setting it and the redraw.
        sky.Clock.Progress = false;
        // 99 makes the display redraw on the next step. The redraw sets the counter back to 0,
        // which shows that it happened.
        SKY_CONTROLLER.MIN = 99;
        c.Host.Step();
        Assert.Equal(shown, c.Disp.TIME!.Value);
        Assert.Equal(hour, c.Disp.CURRENT_HOUR);
        Assert.Equal(minute, c.Disp.CURRENT_MINUTE);
        Assert.Equal(0, SKY_CONTROLLER.MIN);
    }

    /// <summary>
    /// Gears count from 0, so currentGear 2 reads "3". Neutral and a shift in progress both show
    /// "N" even though a gear is set.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, false, "1")]
    [InlineData(1, 2, false, false, "3")]
    [InlineData(-1, 0, false, false, "R")]
    [InlineData(1, 1, true, false, "N")]
    [InlineData(1, 1, false, true, "N")]
    public void The_gear_label_shows_reverse_neutral_or_the_gear(int direction, int gear, bool neutral, bool shifting, string label)
    {
        c.Car.direction = direction;
        c.Car.currentGear = gear;
        c.Car.NGear = neutral;
        c.Car.changingGear = shifting;
        Frame(30);
        Assert.Equal(label, c.Disp.GearLabel!.Value);
    }

    [Fact]
    public void The_drive_button_cycles_rear_front_full_and_refuses_with_the_gas_down()
    {
        GAME_MANAGER.LANGUAGE = 1;
        var modes = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // From rear drive (0) the presses give front (1), full (2) and rear again. Back at
            // rear drive, the fuel text must have its normal colour.
            c.Dash.DRIVE_BUTTON();
            modes.Add(GAME_MANAGER.PRIVOD_);
        }
        Assert.Equal(new[] { 1, 2, 0 }, modes);
        Assert.Equal(VHC_DashboardInputs.FuelNormal, c.Dash.FUEL_TXT!.Color);
        Assert.Equal(VHC_CarControllerV3.WheelType.RWD, c.Car._wheelTypeChoise);

        c.Car.gasInput = 0.5f;
        c.Dash.DRIVE_BUTTON();
        Assert.Equal(0, GAME_MANAGER.PRIVOD_);
        var shown = c.PopUps();
        // The pop-ups come newest first, so they are reversed to match the order of the presses.
        // The refusal is last and the mode has stayed at 0.
        Assert.Equal(new[] { "Включен передний привод!", "Включен полный привод!", "Включен задний привод!", "Невозможно переключить привод, отпустите кнопку газ!" },
            shown.AsEnumerable().Reverse().ToArray());
    }

    [Fact]
    public void A_hitched_trailer_keeps_the_fuel_text_orange_whatever_the_mode()
    {
        GAME_MANAGER.PRICEP_MODE = true;
        // Without a trailer the text is back to normal in rear drive. The third press reaches that
        // mode, so it is the one that shows the trailer's colour winning.
        c.Dash.INCREASE_FUEL_CONS_INDICATOR_ON();
        for (int i = 0; i < 3; i++)
        {
            c.Dash.DRIVE_BUTTON();
            Assert.Equal(VHC_DashboardInputs.FuelHigh, c.Dash.FUEL_TXT!.Color);
        }
        GAME_MANAGER.PRICEP_MODE = false;
    }

    [Fact]
    public void The_low_gear_button_toggles_the_car_and_mirrors_it_on_its_face()
    {
        c.Dash.DOWNSHIFT_BUTTON();
        Assert.True(c.Car.DOWNSHIFT);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), c.Dash.DOWNSHIFT_IMG!.Color);
        c.Dash.DOWNSHIFT_BUTTON();
        Assert.False(c.Car.DOWNSHIFT);
        Assert.Equal(Color.White, c.Dash.DOWNSHIFT_IMG.Color);
    }

    /// <summary>
    /// The colour comes from the reputation and the fill never shows less than 0.05: a reputation
    /// of 0.02 is still red but fills 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.245f, 1, 0.245f)]
    [InlineData(0.405f, 2, 0.405f)]
    [InlineData(0.05f, 0, 0.05f)]
    [InlineData(0.02f, 0, 0.05f)]
    [InlineData(0.9f, 3, 0.9f)]
    public void Reputation_colour_bands(float rep, int band, float fill)
    {
        var cp = c.Dash.CP!;
        GAME_MANAGER.PLAYER_REP = rep;
        cp.UPDATE();
        var bands = new[] { CONTROL_PANEL.RepRed, CONTROL_PANEL.RepOrange, CONTROL_PANEL.RepGreen, CONTROL_PANEL.RepBlue };
        Assert.Equal(bands[band], cp.Player_REP_IMG!.Color);
        Assert.Equal(fill, cp.Player_REP_IMG.FillAmount, 3);
    }

    [Fact]
    public void Reputation_between_064_and_065_keeps_the_previous_colour_and_debt_shows_red()
    {
        var cp = c.Dash.CP!;
        // 0.3 paints the bar orange first. 0.645 falls in a gap between two bands and sets no
        // colour, so orange stays, which neither neighbouring band would give.
        GAME_MANAGER.PLAYER_REP = 0.3f;
        cp.UPDATE();
        GAME_MANAGER.PLAYER_REP = 0.645f;
        cp.UPDATE();
        Assert.Equal(CONTROL_PANEL.RepOrange, cp.Player_REP_IMG!.Color);

        GAME_MANAGER.LANGUAGE = 1;
        // The text shows 0 for this small debt, but the colour follows the real amount, so it is
        // red.
        GAME_MANAGER.PLAYER_MONEY = -0.5f;
        cp.UPDATE();
        Assert.Equal("0 Руб", cp.Player_MONEY_TXT!.Value);
        Assert.Equal(new Color(1f, 0f, 0f), cp.Player_MONEY_TXT.Color);
        // At the top level the bar is full whatever the experience is: 0.2 is set and 1 is
        // expected.
        GAME_MANAGER.PLAYER_LEVEL = 36;
        GAME_MANAGER.PLAYER_XP = 0.2f;
        cp.UPDATE();
        Assert.True(cp.MAX_LEVEL!.ActiveSelf);
        Assert.Equal(1f, cp.Player_LEVEL_IMG!.FillAmount);
        GAME_MANAGER.LANGUAGE = 0;
        GAME_MANAGER.PRIVOD_ = 2;
        cp.UPDATE();
        Assert.Equal("四驱", cp.PRIVOD!.Value);
    }
}

[Collection("Host")]
public sealed class CarViewTests : IDisposable
{
    readonly CockpitBed c;
    readonly VHC_Camera cam;

    public CarViewTests()
    {
        c = new CockpitBed(frozen: true);
        // The camera is taken from the scene manager after the bed has booted, since the instance
        // exists only then.
        cam = VHC_SceneManager.Instance!.activePlayerCamera!;
    }

    public void Dispose() => c.Dispose();

    /// <summary>
    /// Presses go on from the current view, so two calls in a row make one longer cycle. Radio is
    /// the distance at which the radio can still be heard: 8 in the cabin and 50 outside.
    /// </summary>
    List<(VHC_Camera.CameraMode Mode, int View, float Radio)> Cycle(int presses)
    {
        var seen = new List<(VHC_Camera.CameraMode, int, float)>();
        for (int i = 0; i < presses; i++)
        {
            UiTesting.Click("CHANGE_VIEW");
            c.Host.Step(2);
            seen.Add((cam.cameraMode, VHC_Camera.VIEW, RADIO_MANAGER.RADIO_MANAGER_STAT!.MaxDistance));
        }
        return seen;
    }

    [Fact]
    public void Without_the_wheel_view_the_button_alternates_outside_and_cabin()
    {
        c.Bed.Store.SetInt("SALOON_CAM", 0);
        cam.LOAD_CAMERA_OPTIONS();
        Assert.Equal(new[] { (VHC_Camera.CameraMode.FPS, 1, 8f), (VHC_Camera.CameraMode.TPS, 0, 50f), (VHC_Camera.CameraMode.FPS, 1, 8f) }, Cycle(3));
    }

    [Fact]
    public void With_the_wheel_view_the_cycle_passes_it_and_keeps_the_cabin_view_flag()
    {
        c.Bed.Store.SetInt("SALOON_CAM", 1);
        cam.LOAD_CAMERA_OPTIONS();
        var seen = Cycle(2);
        // This is checked between the second and the third press, because the camera hangs on the
        // wheel rig only while that view is active.
        Assert.Same(cam.wheelCam!.Transform, cam.Transform.Parent);
        seen.AddRange(Cycle(1));
        Assert.Equal(new[] { (VHC_Camera.CameraMode.FPS, 1, 8f), (VHC_Camera.CameraMode.WHEEL, 1, 8f), (VHC_Camera.CameraMode.TPS, 0, 50f) }, seen);
    }

    [Fact]
    public void The_cabin_view_hides_the_headlight_beams_and_the_outside_view_brings_them_back()
    {
        var beam = new SceneObject("BEAM");
        c.Gm.LIGHT_BTN!.Headlight1 = beam;
        c.Car.StartEngine();
        UiTesting.Click("LIGHT_BTN");
        Assert.True(beam.ActiveSelf);
        var source = new SceneObject("SOURCE");
        var lamp = source.AddComponent<Light>();
        source.AddComponent<CAR_LIGHT_SOURCE>();
        Cycle(1);
        Assert.False(lamp.Enabled);
        // Only the visible light is hidden in the cabin. The car's own low beam flag must stay on,
        // as the outside view relies on it.
        Assert.True(c.Car.lowBeamHeadLightsOn);
        // The beam is switched off by hand, so finding it lit after the next press proves that the
        // outside view switched it on.
        beam.SetActive(false);
        Cycle(1);
        Assert.True(beam.ActiveSelf);
    }

    [Fact]
    public void The_extra_rigs_stay_out_of_the_cycle_in_the_world_scene()
    {
        Assert.NotNull(cam.fixedCam);
        Assert.NotNull(cam.cinematicCam);
        Assert.False(cam.useFixedCameraMode || cam.useCinematicCameraMode);
        Assert.True(cam.useOrbitInTPSCameraMode && cam.useOrbitInHoodCameraMode);
        // The camera's mask must not contain the cabin layer's bit, so the AND of the two is 0.
        Assert.Equal(0, cam.thisCam!.CullingMask & (1 << GAME_MANAGER.CabinLayer));
    }

    [Fact]
    public void The_fixed_rig_jumps_ahead_once_the_car_is_out_of_reach_and_stops_when_left()
    {
        cam.useFixedCameraMode = true;
        cam.ChangeCamera(VHC_Camera.CameraMode.FIXED);
        c.Host.Step(2);
        var rig = cam.fixedCam!;
        Assert.True(rig.canTrackNow);
        var car = c.Car.Transform;
        // 60 behind the car is beyond the rig's reach of 50, so the next frame has to move it.
        rig.Transform.Position = car.Position - car.Forward * 60f;
        c.Host.Step(1);
        // on open ground: 0.9 × 50 ahead of the car within ±15°
        float ahead = Vector3.Dot(rig.Transform.Position - car.Position, car.Forward);
        // The rig lands 45 away and up to 15° off the car's heading, so the part that lies ahead
        // is between 45 × cos 15° ≈ 43.5 and 45, with 0.5 allowed on each side.
        Assert.InRange(ahead, 45f * MathF.Cos(15f * MathF.PI / 180f) - 0.5f, 45.5f);
        Assert.Equal(VHC_Camera.CameraMode.FIXED, cam.cameraMode);

        cam.ChangeCamera(VHC_Camera.CameraMode.TPS);
        c.Host.Step(2);
        Assert.False(rig.canTrackNow);
        var at = rig.Transform.Position;
        c.Host.Step(10);
        Assert.Equal(at, rig.Transform.Position);
    }

    [Fact]
    public void The_cinematic_view_takes_its_rigs_field_of_view()
    {
        cam.ChangeCamera(VHC_Camera.CameraMode.CINEMATIC);
        c.Host.Step(3);
        Assert.Equal(30f, cam.targetFieldOfView);
        // The rig's value is changed while the view is active, so the camera has to read it again
        // as it runs and not just when the view is chosen.
        cam.cinematicCam!.GetComponentInChildren<VHC_FOVForCinematicCamera>()!.FOV = 45f;
        c.Host.Step(2);
        Assert.Equal(45f, cam.targetFieldOfView);
    }
}

[Collection("Host")]
public sealed class LampAndSmokeTests : IDisposable
{
    /// <summary>
    /// A real car on flat asphalt, with its engine running and already settled, because CarRig
    /// steps 3.2 s before it returns.
    /// </summary>
    readonly CarRig rig = new();

    public void Dispose() => rig.Dispose();

    Light Lamp(string name) => CarLamps.Find(rig.Car.SceneObject, name)!.GetComponent<Light>()!;

    [Fact]
    public void Head_spots_dip_on_low_beam_and_straighten_brighter_on_high_beam()
    {
        var head = Lamp("HEAD_LIGHT_L");
        rig.Car.lowBeamHeadLightsOn = true;
        rig.Steps(2);
        // Two steps are enough for the head spot's brightness, which jumps to its value. HIGH_BEAM
        // eases, so it gets 30 steps and a tolerance.
        Assert.Equal(11f, head.Intensity);
        Assert.Equal(25f, head.Transform.LocalEulerAngles.X, 2);
        Assert.Equal(1, head.Priority);
        rig.Car.highBeamHeadLightsOn = true;
        rig.Steps(30);
        Assert.Equal(15f, head.Intensity);
        // DeltaAngle reads an angle just under 360 as a small negative one, so a spot that is
        // almost straight does not fail the check.
        Assert.Equal(0f, MathX.DeltaAngle(0f, head.Transform.LocalEulerAngles.X), 2);
        var high = Lamp("HIGH_BEAM");
        Assert.Equal(1f, high.Intensity, 2);
        Assert.Equal(200f, high.Range);
        rig.Car.lowBeamHeadLightsOn = rig.Car.highBeamHeadLightsOn = false;
        rig.Steps(30);
        Assert.Equal(0f, head.Intensity);
        Assert.InRange(high.Intensity, 0f, 0.01f);
    }

    [Fact]
    public void Brake_reverse_and_park_lamps_ease_to_their_targets()
    {
        // The brake lamps are switched on by hand so that their light is worked out at all.
        foreach (var n in CarLamps.BrakeLightNames) CarLamps.Find(rig.Car.SceneObject, n)!.SetActive(true);
        var brake = Lamp("BRAKE_LIGHT_L");
        var park = Lamp("PARK_LIGHT_L");
        rig.Car.lowBeamHeadLightsOn = true;
        rig.Drive(0f, 0f, 1f);
        // the car has park lamps, so the brake lamp stays dark until braking
        Assert.InRange(brake.Intensity, 0f, 0.01f);
        Assert.InRange(park.Intensity, 0.49f, 0.5f);
        // The car needs speed first, and the braking is kept short: at a standstill the same pedal
        // would engage reverse.
        rig.Drive(1f, 0f, 2f);
        rig.Drive(0f, 1f, 0.4f);
        Assert.InRange(brake.Intensity, 0.99f, 1f);
        Assert.True(brake.GetComponentInChildren<VHC_LightEmission>()!.targetColor.R > 0.5f);
        Assert.True(park.GlowOnly);
        Assert.True(Lamp("BRAKE_LIGHT_TOP").GlowOnly);

        // held at a standstill the brake pedal engages reverse
        Assert.True(rig.StepUntil(() => { rig.Hold(0f, 1f); return rig.Car.direction == -1; }, 6f));
        // StepUntil presses only the gas, so its condition holds the brake on each pass. Once the
        // direction has changed, half a second more lets the reverse lamp ease up to 1.
        rig.Drive(0f, 1f, 0.5f);
        Assert.InRange(Lamp("REVERSE_LIGHT").Intensity, 0.99f, 1f);
    }

    [Fact]
    public void Without_park_lamps_the_brake_lamp_glows_a_quarter_on_low_beam()
    {
        // The class's own rig has to go before a second one is built, because both use the same
        // statics. Dispose then runs on it again when the test ends.
        rig.Dispose();
        using var bare = new CarRig(c =>
        {
            // CarRig calls this while the scene is being built, before any step. Turning the park
            // lamps into another type leaves the car with none, so the brake lamp takes over their
            // glow.
            foreach (var l in c.GetComponentsInChildren<VHC_Light>(true))
                if (l.lightType == VHC_Light.LightType.ParkLight) l.lightType = VHC_Light.LightType.External;
        });
        var o = CarLamps.Find(bare.Car.SceneObject, "BRAKE_LIGHT_R")!;
        o.SetActive(true);
        bare.Car.lowBeamHeadLightsOn = true;
        bare.Drive(0f, 0f, 1f);
        Assert.InRange(o.GetComponent<Light>()!.Intensity, 0.24f, 0.25f);
    }

    [Fact]
    public void The_exhaust_smokes_by_throttle_only_with_the_engine_running_above_a_tenth()
    {
        var smoke = rig.Car.GetComponentInChildren<VHC_Exhaust>()!;
        var p = smoke.particle!;
        rig.Drive(1f, 0f, 0.5f);
        Assert.True(p.EmissionEnabled);
        // At full gas the rate is 10 below maxEmission and the smoke leaves at twice maxSpeed.
        // With the gas released the rate falls to minEmission.
        Assert.Equal(smoke.maxEmission - 10f, p.EmissionRate);
        Assert.Equal(smoke.maxSpeed * 2f, p.StartSpeed);
        rig.Drive(0f, 1f, 0.5f);
        Assert.Equal(smoke.minEmission, p.EmissionRate);

        rig.Car.KillEngine();
        rig.Steps(20);
        Assert.False(p.EmissionEnabled);
        rig.Car.StartEngine();
        // The engine runs again, so the height is what stops the smoke this time. The body is made
        // kinematic because the suspension would lift it back from 0.05, below the limit of 0.1.
        rig.Car.rigid.IsKinematic = true;
        rig.Car.Transform.Position = new Vector3(0f, 0.05f, rig.Car.Transform.Position.Z);
        rig.Steps(20);
        Assert.False(p.EmissionEnabled);
    }

    [Theory]
    [InlineData(0, "Smoke Petrol")]
    [InlineData(2, "Smoke Diesel")]
    public void The_smoke_looks_like_its_fuel(int fuel, string material)
    {
        Store.SetInt("PLAYER_FUEL_TYPE", fuel);
        var smoke = rig.Car.GetComponentInChildren<VHC_Exhaust>()!;
        // The fuel type is read from the store, so it is written first and then applied. It is set
        // back to 0 at the end for the tests that follow.
        smoke.APPLY_EXHAUST_FUEL();
        Assert.Equal(material, smoke.particle!.Material!.Name);
        Store.SetInt("PLAYER_FUEL_TYPE", 0);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 0f)]
    [InlineData(0, 0.5f)]
    public void Engine_mixing_follows_diesel_and_the_engine_sound_setting(int fuel, float dstl)
    {
        GAME_MANAGER.FUEL_TYPE = fuel;
        Store.SetFloat("CAR_ENGINE_SOUND", dstl);
        var car = rig.Car;
        // The fuel and the sound setting are taken up when the engine starts, so the running
        // engine is stopped and started again after they change.
        car.KillEngine();
        car.StartEngine();
        Assert.Equal(dstl, car.DSTL);
        rig.Drive(1f, 0f, 1f);
        var low = car.engineSoundLow!;
        var high = car.engineSoundHigh!;
        float r = car.engineRPM, m = car.maxEngineRPM, v = car.maxEngineSoundVolume;
        // Up to half of the top speed the share rises evenly: a quarter of the revs gives 0.5.
        // From half on it follows a line from 1 to 0.25, so 0.8 of the revs gives 0.4.
        float lowShare = MathX.Clamp01(r < m / 2f ? r / (m / 2f) : MathX.Lerp(1f, 0.25f, r / m));
        Assert.Equal(fuel == 2 ? 0.8f : 1f, car.volumeLevel, 3);
        Near(lowShare * v * car.volumeLevel - dstl / 15f, low.Volume);
        // The setting brings the source closer: 0.5 gives a near distance of 3.5 instead of 5 and
        // a far one of 11 instead of 15.
        Assert.Equal(5f - 3f * dstl, low.MinDistance, 3);
        Assert.Equal(15f - 8f * dstl, low.MaxDistance, 3);
        Assert.Equal(high.Pitch, low.Pitch);
        Assert.Equal(fuel == 2, low.GetComponent<HighPassFilter>()!.Enabled);
        // The idle sound fades as the revs rise and is 0.45 quieter with diesel, which also lowers
        // the overall level to 0.8 and turns on the high-pass filter.
        float idle = MathX.Lerp(1f, 0f, r / m) - (fuel == 2 ? 0.45f : 0f);
        Near(idle, car.engineSoundIdle!.Volume);
        GAME_MANAGER.FUEL_TYPE = 0;
        Store.SetFloat("CAR_ENGINE_SOUND", 0f);
    }

    // the mix was made in the last physics step, at a slightly different engine speed
    static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.03f, expected + 0.03f);

    [Fact]
    public void The_engine_sound_setting_at_creation_sets_the_low_sources_distortion()
    {
        rig.Dispose();
        // The setting is stored from the callback, which runs inside the new rig's scene setup and
        // before its first step. A setting of 0.5 gives a distortion of 0.3.
        using var tuned = new CarRig(_ => Store.SetFloat("CAR_ENGINE_SOUND", 0.5f));
        Assert.Equal(0.3f, tuned.Car.engineSoundLow!.GetComponent<DistortionFilter>()!.Level, 4);
        Store.SetFloat("CAR_ENGINE_SOUND", 0f);
    }
}

[Collection("Host")]
public sealed class ChassisTests : IDisposable
{
    readonly CarRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The angle between the body and the car it hangs on. The car's own pitch or roll cancels out,
    /// so only the sway on the joint is measured.
    /// </summary>
    float Lean()
    {
        var chassis = rig.Car.chassis!.Transform;
        return QuaternionExt.Angle(chassis.Rotation, rig.Car.Transform.Rotation);
    }

    [Fact]
    public void The_body_hangs_on_its_joint_sways_under_braking_and_settles()
    {
        var c = rig.Car.chassis!.GetComponent<VHC_Chassis>()!;
        Assert.NotNull(c.jointBody);
        Assert.Equal(1.5f, c.chassisVerticalLean);
        Assert.Same(c.jointBody!.Transform, rig.Car.chassis.Transform.Parent);
        // the car's own colliders stay fixed on the car
        Assert.Null(rig.Car.chassis.GetComponentInChildren<Collider>(true));
        Assert.NotNull(rig.Car.Transform.Find("Body Collider")!.SceneObject.GetComponent<BoxCollider>());

        // The car must be moving before the brakes can make the body sway.
        rig.Drive(1f, 0f, 4f);
        float most = 0f;
        for (int i = 0; i < 40; i++)
        {
            // The sway passes quickly, so it is sampled after each short piece of braking and the
            // largest value is kept. The lower bound shows that the body moves, the upper that it
            // does not swing wildly.
            rig.Drive(0f, 1f, 0.02f);
            most = MathF.Max(most, Lean());
        }
        Assert.InRange(most, 0.2f, 6f);
        // The hand brake keeps the car still for 4 s, so what is left of the sway is the joint
        // settling.
        rig.Drive(0f, 0f, 4f, handbrake: 1f);
        Assert.InRange(Lean(), 0f, 0.3f);
        Assert.InRange(c.jointBody!.AngularVelocity.Length(), 0f, 0.05f);
    }
}

[Collection("Host")]
public sealed class PointerDriveTests : IDisposable
{
    readonly CockpitBed c = new();

    public void Dispose() => c.Dispose();

    static Vector2 Centre(SceneObject o)
    {
        // The layout is rebuilt first so that the rectangle is up to date and the pointer does not
        // land where the widget used to be.
        UiSystem.Instance!.Rebuild();
        var rt = RectTransform.Of(o);
        return rt.LocalToScreenPoint(rt.Rect.Center);
    }

    void Hold(SceneObject o, float seconds)
    {
        c.Host.MouseMove(Centre(o));
        // The pointer rests on the widget for a frame before the press, so the press goes to what
        // lies under it. The two frames after the release let the widget react.
        c.Host.Step();
        c.Host.MouseButton(0, true);
        c.Host.StepSeconds(seconds);
        c.Host.MouseButton(0, false);
        c.Host.Step(2);
    }

    [Fact]
    public void The_player_starts_the_engine_and_drives_off_with_the_pointer_alone()
    {
        c.Host.StepUntil(() => MainTestBed.Shown(c.Disp.ENGINE_BUTTON) && c.Car.rigid.Velocity.Length() < 0.1f, 1500);
        Assert.False(c.Car.engineRunning);
        // In "MAIN" the upgrade totals set the car's figures, so they are replaced after the boot
        // with the bench values. The speed reached below depends on them.
        CarRig.BenchFigures(c.Car);

        // a short press only cranks
        Hold(c.Disp.ENG_BUTTON!.SceneObject, 0.4f);
        Assert.False(c.Car.engineRunning);
        // 1.5 s is longer than the crank of about a second, so this press starts the engine.
        Hold(c.Disp.ENG_BUTTON.SceneObject, 1.5f);
        Assert.True(c.Car.engineRunning);

        Hold(c.Mb.gasButton!.SceneObject, 4f);
        Assert.True(c.Car.speed > 15f, $"speed {c.Car.speed}");
        Assert.False(MainTestBed.Shown(c.Disp.QUIT_CAR));
        c.Host.StepSeconds(0.2f);
        // the inputs take the speed every 6th frame and the label shows it every 5th: within a few frames they agree
        bool Agree() => c.Disp.KMHLabel!.Value == MathF.Round(c.Dash.KMH).ToString("0");
        c.Host.StepUntil(Agree, 30);
        Assert.True(Agree(), $"label {c.Disp.KMHLabel!.Value}, speed {c.Dash.KMH}");
    }
}
