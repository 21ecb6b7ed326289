/*
 * Tests a station visit from the door to the exit: walking in, being towed, repairs, washing,
 * plates and the information panel. StationBed boots "MAIN" and offers the shared moves, and most
 * tests make one, prepare statics or store keys, call Enter and then drive CTO_MANAGER through its
 * public methods and controls. Order matters, since some values are read when the visit or a panel
 * opens and must be set before that. The region tests boot their own bed, because they need real
 * terrain under the car and the truck. Much of the game's state is static, so the beds are
 * disposed and the classes share the "Host" collection, which keeps them from running at the same
 * time.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Station;

/// <summary>"MAIN" on flat ground with the station built, a new game's store and some money.</summary>
sealed class StationBed : IDisposable
{
    public readonly MainTestBed Bed = new();
    public readonly GAME_MANAGER Gm;
    public readonly CTO_MANAGER Cto;
    /// <summary>
    /// Read from the static on each use, so it follows whatever car the game currently holds.
    /// </summary>
    public VHC_CarControllerV3 Car => GAME_MANAGER.VHC_CAR!;

    /// <summary>
    /// Money is stored before Boot so that the scene starts with it. The exit index and the
    /// language are set afterwards; tests here compare Russian texts, so the language must not
    /// depend on an earlier test.
    /// </summary>
    public StationBed(int money = 50000)
    {
        Bed.Store.SetInt("PLAYER_MONEY", money);
        Gm = Bed.Boot();
        Cto = Gm.GetComponent<CTO_MANAGER>()!;
        CTO_MANAGER.CURRENT_POINT = 0;
        GAME_MANAGER.LANGUAGE = 1;
    }

    public HeadlessHost Host => Bed.Host;

    /// <summary>A station visit with its tuning screen open; <paramref name="keys"/> seeds the store before the visit.</summary>
    public static StationBed InTuning(Action<RecordingStore>? keys = null, int money = 200000)
    {
        var s = new StationBed(money);
        // Runs after the scene has booted but before the visit, so seeded keys affect what the
        // station reads on entering and not what the boot reads.
        keys?.Invoke(s.Bed.Store);
        s.Enter();
        s.Cto.OPEN_TUNING();
        return s;
    }

    /// <summary>Walks in: the player is on foot when a visit opens at the door.</summary>
    public void Enter()
    {
        // QUIT_CAR is skipped for a player already on foot, which lets a test call Enter again for
        // a second visit.
        if (GAME_MANAGER.IN_CAR) Gm.QUIT_CAR(false);
        Cto.Enabled = true;
        Cto.ENTER_TO_CTO();
        // One frame lets the opened visit take effect before the caller looks at it.
        Host.Step();
    }

    /// <summary>Puts the walking player on a spot, out of the car.</summary>
    public void WalkTo(Vector3 at)
    {
        if (GAME_MANAGER.IN_CAR) Gm.QUIT_CAR(false);
        Gm.PLAYER!.Transform.Position = at;
        // The position is set directly, so the point at the door reacts only once fixed steps have
        // run.
        Host.StepFixed(2);
    }

    public void Dispose()
    {
        // The exit index and the volume are global, and the tow test changes the volume, so both
        // go back to their defaults for the next test.
        CTO_MANAGER.CURRENT_POINT = 0;
        AudioListener.Volume = 1f;
        Bed.Dispose();
    }
}

[Collection("Host")]
public class StationVisitTests
{
    /// <summary>
    /// Spots inside the walk-in zones of the first and second station.
    /// </summary>
    static readonly Vector3 Point1 = new(122f, 0f, -151f), Point2 = new(1162f, 0f, 996f);

    /// <summary>
    /// Each case turns on a single flag, so each one must be enough by itself to block the door.
    /// </summary>
    [Theory]
    [InlineData(nameof(GAME_MANAGER.POLICE_CHASE))]
    [InlineData(nameof(GAME_MANAGER.MAFIA_CHASE))]
    [InlineData(nameof(GAME_MANAGER.PASSENGER_INCAR))]
    [InlineData(nameof(GAME_MANAGER.TAXI_MODE))]
    public void Walk_in_point_refuses_during_a_chase_a_ride_or_a_taxi_shift(string flag)
    {
        using var s = new StationBed();
        // The flags are public static fields set by reflection, hence the null target; nameof in
        // the cases makes a renamed field a compile error.
        typeof(GAME_MANAGER).GetField(flag)!.SetValue(null, true);
        // 7 is a marker that neither station writes, as they use 0 and 1. Finding it unchanged
        // shows that the point did not react at all.
        CTO_MANAGER.CURRENT_POINT = 7;
        s.WalkTo(Point2);
        Assert.Equal(7, CTO_MANAGER.CURRENT_POINT);
        Assert.False(MainTestBed.Shown(s.Cto.FP!.CTO_POINT));
    }

    /// <summary>
    /// Stations are counted from 1 and CURRENT_POINT from 0, so station 2 is point 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void Walk_in_point_names_its_station_and_a_click_enters(int station, int point)
    {
        using var s = new StationBed();
        CTO_MANAGER.CURRENT_POINT = 5;
        s.WalkTo(station == 1 ? Point1 : Point2);
        Assert.Equal(point, CTO_MANAGER.CURRENT_POINT);
        Assert.True(MainTestBed.Shown(s.Cto.FP!.CTO_POINT));
        Assert.False(GAME_MANAGER.IN_CTO);

        // The click must land where no control takes it; the next test covers a click that a
        // button does take.
        s.Host.MouseMove(new Vector2(640f, 300f));
        s.Host.Click();
        s.Host.StepFixed(2);
        Assert.True(GAME_MANAGER.IN_CTO);
        Assert.True(s.Cto.Enabled);
        Assert.True(MainTestBed.Shown(s.Cto.CTO_UI));
        Assert.False(MainTestBed.Shown(s.Cto.FP.CTO_POINT));
    }

    [Fact]
    public void A_click_the_interface_takes_or_a_car_driving_through_does_not_enter()
    {
        using var s = new StationBed();
        s.WalkTo(Point1);
        // Any visible, usable button will do, since the point is that the interface gets the click
        // first. First throws if there is none, so the test cannot pass without a button.
        var button = SceneObject.FindObjectsOfType<Button>().First(b => b.IsInteractable() && b.SceneObject.ActiveInHierarchy);
        s.Host.MouseMove(button.RectTransform.ScreenRect.Center);
        s.Host.Click();
        s.Host.StepFixed(2);
        Assert.False(GAME_MANAGER.IN_CTO);

        // back in the car, which rolls through the other point
        s.Gm.PLAYER!.Transform.Position = new Vector3(0f, 0f, 40f);
        s.Host.StepFixed(2);
        s.Gm.ENTER_CAR(false);
        // The prompt is hidden and the index set to the marker 5, so a reaction to the car would
        // show up in either one.
        s.Cto.FP!.HIDE_CTO();
        CTO_MANAGER.CURRENT_POINT = 5;
        // The car is placed inside the zone that let the walker in, so the difference in result
        // comes from the player being in the car.
        s.Car.Transform.Position = Point2 + new Vector3(0f, 0.6f, 0f);
        s.Host.StepFixed(3);
        Assert.Equal(5, CTO_MANAGER.CURRENT_POINT);
        Assert.False(MainTestBed.Shown(s.Cto.FP.CTO_POINT));
    }

    /// <summary>
    /// The button is checked before, during and after the visit; without the first check, a button
    /// that was hidden all along would pass the second.
    /// </summary>
    [Fact]
    public void The_walker_s_hud_and_its_map_button_leave_the_screen_to_the_station()
    {
        using var s = new StationBed();
        var map = SceneObject.Find("FP_CANVAS")!.Transform.Find("ON_FOOT")!.Find("MAP_BUTTON")!.SceneObject;
        s.Gm.QUIT_CAR(false);
        s.Host.Step(3);
        Assert.True(map.ActiveInHierarchy);
        s.Enter();
        s.Host.Step(3);
        Assert.False(map.ActiveInHierarchy);
        s.Cto.QUIT_CTO();
        s.Host.Step(3);
        Assert.True(map.ActiveInHierarchy);
    }

    [Fact]
    public void Entering_stops_clock_engine_and_low_gear_and_settles_the_car_in_the_garage()
    {
        using var s = new StationBed();
        s.Bed.Store.SetInt("POLICE_AWARD", 1);
        s.Car.StartEngine(true);
        // DOWNSHIFT_ is a toggle, so it is called only when low gear is off; calling it blindly
        // could switch it off before the visit does.
        if (!s.Car.DOWNSHIFT) s.Car.DOWNSHIFT_();
        GAME_MANAGER.PRIVOD_ = 2;
        // Taken just before entering. The visit stops the sky clock, not the time scale, so the
        // garage keeps moving while the time of day stands still.
        float scale = Time.TimeScale;
        s.Enter();
        s.Host.StepSeconds(2f);

        Assert.True(GAME_MANAGER.IN_CTO);
        Assert.False(s.Cto.SKY!.Clock.Progress);
        Assert.Equal(scale, Time.TimeScale);
        Assert.False(s.Car.engineRunning);
        Assert.False(s.Car.DOWNSHIFT);
        Assert.Equal(0, GAME_MANAGER.PRIVOD_);
        // The comparison allows 0.3 because the car settles on its suspension and does not rest
        // exactly at the garage point.
        Assert.True(Vector3.Distance(s.Car.Transform.Position, CTO_MANAGER.GaragePosition) < 0.3f,
            $"car at {s.Car.Transform.Position}");
        Assert.NotNull(SceneObject.FindWithTag("CTO"));
        Assert.True(MainTestBed.Shown(s.Cto.WANTED_));
        Assert.True(MainTestBed.Shown(s.Cto.FIRST_UI));
        Assert.False(MainTestBed.Shown(s.Gm.PLAYER_MAN_REF));

        s.Cto.CLOSE_FIRST();
        // The closed hint is recorded in the store under CTO_FIRST.
        Assert.Equal(1, s.Bed.Store.GetInt("CTO_FIRST"));
        Assert.False(MainTestBed.Shown(s.Cto.FIRST_UI));
    }

    /// <summary>
    /// The first case is the first station's exit, the second case the other's, each with a
    /// separate spot for the car and for the walker.
    /// </summary>
    [Theory]
    [InlineData(0, 115.7f, -150.4f, 115.8f, -153.7f)]
    [InlineData(1, 1173.7f, 992.6f, 1160.2f, 992f)]
    public void Leaving_puts_car_and_walker_at_the_stations_exit(int point, float carX, float carZ, float walkX, float walkZ)
    {
        using var s = new StationBed();
        s.Enter();
        // Set after Enter, so that the value seen on leaving is the one under test.
        CTO_MANAGER.CURRENT_POINT = point;
        s.Cto.QUIT_CTO();
        s.Host.Step(2);
        // X and Z must match exactly, while Y is left out because the car may drop a little in the
        // two frames.
        Assert.Equal(new Vector2(carX, carZ), new Vector2(s.Car.Transform.Position.X, s.Car.Transform.Position.Z));
        var walker = s.Gm.PLAYER!.Transform.Position;
        Assert.Equal(new Vector2(walkX, walkZ), new Vector2(walker.X, walker.Z));
        Assert.False(GAME_MANAGER.IN_CTO);
        Assert.False(s.Cto.Enabled);
        Assert.True(s.Cto.SKY!.Clock.Progress);
        // The garage carries the "CTO" tag while the visit lasts and has to be gone after it.
        Assert.Null(SceneObject.FindWithTag("CTO"));
        Assert.False(MainTestBed.Shown(s.Cto.CTO_UI));
        Assert.True(MainTestBed.Shown(s.Gm.PLAYER_MAN_REF));
        Assert.Same(s.Cto.VHC_CAM, VHC_SceneManager.Instance!.activePlayerCamera);
    }

    [Fact]
    public void Another_exit_value_leaves_car_and_walker_where_they_are()
    {
        using var s = new StationBed();
        s.Enter();
        // 4 is neither of the two known exits. No frame is stepped before the comparison, so any
        // movement would come from QUIT_CTO itself.
        CTO_MANAGER.CURRENT_POINT = 4;
        var before = s.Car.Transform.Position;
        s.Cto.QUIT_CTO();
        Assert.Equal(before, s.Car.Transform.Position);
    }

    /// <summary>
    /// -1 leaves every upgrade at 4. The other cases change one key: 3 is too low, and 5 fails as
    /// well, so the level must equal 4 and not merely reach it.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    public void Tuning_master_needs_all_24_upgrades_at_the_top_level(int oddValue, bool passes)
    {
        using var s = new StationBed();
        string[] keys = ["CAR_UPGRADE_ENGINE", "CAR_UPGRADE_TURBINE", "CAR_UPGRADE_CHIP", "CAR_UPGRADE_CAMSHAFT", "CAR_UPGRADE_RADIATOR", "CAR_UPGRADE_FILTER",
            "CAR_UPGRADE_KPP", "CAR_UPGRADE_KARDAN", "CAR_UPGRADE_CLUTCH", "CAR_UPGRADE_MAXOVIK", "CAR_UPGRADE_RESSORS", "CAR_UPGRADE_ARMOTIZATOR",
            "CAR_UPGRADE_SPRINGS", "CAR_UPGRADE_BEARINGS", "CAR_UPGRADE_STABILIZATOR", "CAR_UPGRADE_PADS", "CAR_UPGRADE_DISK", "CAR_UPGRADE_CYLINDER",
            "CAR_UPGRADE_VACUUM", "CAR_UPGRADE_SLANGS", "CAR_UPGRADE_GYDRO", "CAR_UPGRADE_ROD", "CAR_UPGRADE_VAL", "CAR_UPGRADE_GYDRO_PUMP"];
        foreach (var k in keys) s.Bed.Store.SetInt(k, 4);
        // Index 13 is CAR_UPGRADE_BEARINGS, a key from the middle of the list, so a check of the
        // first or last keys alone would not pass.
        if (oddValue >= 0) s.Bed.Store.SetInt(keys[13], oddValue);
        for (int visit = 0; visit < 2; visit++)
        {
            s.Enter();
            // Cleared after entering, so the count below covers the writes made on leaving.
            s.Bed.Store.Writes.Clear();
            s.Cto.QUIT_CTO();
            s.Host.Step();
            Assert.Equal(passes ? 1 : 0, s.Bed.Store.GetInt("TUNING_MASTER"));
            // written the first time only
            Assert.Equal(passes && visit == 0 ? 1 : 0, s.Bed.Store.Writes.Count(w => w == "TUNING_MASTER"));
        }
    }

    /// <summary>
    /// The seconds are the time each bar needs to go from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("CHANGE_ENGINE_PROCESS_UI", 6.7f)]
    [InlineData("REPAIR_ANIM_UI", 5f)]
    [InlineData("UNLOCK_ANIM_UI", 5f)]
    [InlineData("UPGRADE_ANIM_UI", 2.5f)]
    public void Progress_bars_fill_at_their_own_rates(string panelName, float seconds)
    {
        using var s = new StationBed();
        s.Enter();
        // The panel is found by its public field name, so renaming the field breaks the test when
        // it runs and not when it compiles.
        var panel = (SceneObject)typeof(CTO_MANAGER).GetField(panelName)!.GetValue(s.Cto)!;
        var slider = panel.GetComponentInChildren<Slider>(true)!;
        var close = panel.GetComponentsInChildren<Button>(true).First();
        slider.Value = 0f;
        panel.SetActive(true);
        // Stops shortly before the end: for 5 seconds this is 4.8, with the bar still short of 1
        // and the button locked. The next 0.2 must bring it to full.
        s.Host.StepSeconds(seconds * 0.98f - 0.1f);
        Assert.True(slider.Value < 1f);
        Assert.False(close.Interactable);
        s.Host.StepSeconds(0.2f);
        Assert.Equal(1f, slider.Value);
        Assert.False(slider.SceneObject.ActiveSelf);
        Assert.True(close.Interactable);
        Assert.Equal("100%", panel.GetComponentsInChildren<Text>(true).First(t => t.SceneObject.Name == "PERCENT").Value);
    }

    [Fact]
    public void Garage_camera_eases_to_its_targets_and_the_last_fixed_pose_panel_wins()
    {
        using var s = new StationBed();
        s.Enter();
        var cam = s.Cto.VHC_ACTIVE_CAM!;
        s.Cto.NEED_TPS_HEIGHT = 1.6f;
        s.Cto.TPS_ANGLE = 25f;
        s.Host.StepSeconds(1f);
        // The bounds are 1/60 in height and 22/60, about 0.37, in pitch on either side, so the
        // camera may hover around its target without landing on it.
        Assert.InRange(cam.TPSHeight, 1.6f - 1f / 60f, 1.6f + 1f / 60f);
        Assert.InRange(cam.TPSPitchAngle, 25f - 22f / 60f, 25f + 22f / 60f);

        // Two panels that each fix the camera are active at once. One pose has to win, and the
        // camera component is off while it is held, so the orbit cannot overwrite it.
        s.Cto.STICKER_KAPOT_LINE!.SetActive(true);
        s.Cto.STICKER_RIGHT_GLASS_LINE!.SetActive(true);
        s.Host.Step();
        Assert.Equal(new Vector3(-2.4f, 1.82f, 1.87f), cam.Transform.LocalPosition);
        Assert.False(cam.Enabled);
    }

    [Fact]
    public void Camera_button_stops_and_restarts_the_orbit()
    {
        using var s = new StationBed();
        s.Enter();
        s.Cto.CHANGE_ROTATE();
        Assert.True(s.Cto.VHC_ACTIVE_CAM!.STOP_ROTATE);
        // Grey marks a stopped orbit and orange a running one; the text is checked in the first
        // state and the image in the second.
        Assert.Equal(new Color(0.56f, 0.56f, 0.56f, 1f), s.Cto.CAMERA_MOVE_TXT!.Color);
        s.Cto.CHANGE_ROTATE();
        Assert.False(s.Cto.VHC_ACTIVE_CAM.STOP_ROTATE);
        Assert.Equal(new Color(1f, 0.35f, 0f, 1f), s.Cto.CAMERA_MOVE_IMG!.Color);
    }
}

[Collection("Host")]
public class StationTowTests
{
    /// <summary>
    /// The two distances lie on either side of the limit, so a small shift of the limit in either
    /// direction fails one of them.
    /// </summary>
    [Theory]
    [InlineData(632f, 1)]
    [InlineData(634f, 2)]
    public void Tow_goes_to_the_first_station_within_about_633_m(float metres, int station)
    {
        using var s = new StationBed();
        // Distance is measured from CTO_OBJ_HIDE, and the car is moved along Z alone, so the
        // offset is the whole distance.
        var reference = s.Cto.CTO_OBJ_HIDE!.Transform.Position;
        s.Car.Transform.Position = reference + new Vector3(0f, 0f, metres);
        s.Cto.Enabled = true;
        s.Cto.EVACUATION();
        Assert.Equal(station, s.Cto.CURRENT_POINT_EVACUATION);
        Assert.True(MainTestBed.Shown(station == 1 ? s.Cto.CTO_CAMERA : s.Cto.CTO_CAMERA2));
    }

    [Fact]
    public void Tow_ends_every_job_cools_the_engine_and_keeps_the_players_volume()
    {
        using var s = new StationBed();
        // A stand-alone object with the "POLICE" tag is enough, because the tow is expected to
        // remove patrols by tag.
        new SceneObject("PATROL") { Tag = "POLICE" };
        GAME_MANAGER.POLICE_CHASE = true;
        LIDERGRUZ_MANAGER.IN_WORK_NOW = true;
        GAME_MANAGER.PRICEP_MODE = true;
        GAME_MANAGER.PASSENGER_INCAR = true;
        s.Gm.CREATE_TASK("x", 2);
        s.Car.ZAKIP = true;
        s.Car.engineHeat = 0.9f;
        AudioListener.Volume = 0.7f;
        s.Cto.Enabled = true;
        s.Cto.EVACUATION();
        // Read before any frame runs, so the tow must not touch the volume even for a moment.
        Assert.Equal(0.7f, AudioListener.Volume);
        // The checks below wait for a frame, in which the tagged patrol disappears and the other
        // resets are complete.
        s.Host.Step();

        Assert.False(GAME_MANAGER.POLICE_CHASE);
        Assert.Null(SceneObject.FindWithTag("POLICE"));
        Assert.False(LIDERGRUZ_MANAGER.IN_WORK_NOW);
        Assert.False(GAME_MANAGER.PRICEP_MODE);
        Assert.False(GAME_MANAGER.PASSENGER_INCAR);
        Assert.Equal(0, s.Gm.CUR_TASKS);
        Assert.False(s.Car.ZAKIP);
        Assert.Equal(0f, s.Car.engineHeat);
        Assert.False(GAME_MANAGER.IN_CAR);
        Assert.False(MainTestBed.Shown(s.Gm.PLAYER_MAN_REF));
    }

    /// <summary>
    /// Run at two frame rates, so that a ride or delay counted in frames instead of seconds would
    /// fail one of them.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void The_car_rides_the_truck_and_the_visit_opens_two_seconds_after_it_stops(int fps)
    {
        using var s = new StationBed();
        s.Host.FrameTime = 1f / fps;
        s.Cto.Enabled = true;
        s.Cto.EVACUATION();
        var truck = s.Cto.EVACUATOR_CAR!;
        var carry = truck.GetComponent<Evacuator_car>()!.PARENT!;
        int frames = 0;
        float stoppedAt = -1f;
        // The frame limit equals 60 seconds at either rate and keeps a stuck truck from hanging
        // the run; the check after the loop tells a finished ride from one that ran out of frames.
        while (truck.ActiveSelf && frames < 60 * fps)
        {
            s.Host.Step();
            frames++;
            // On the frame in which the truck disappears the visit has opened and the car has left
            // the carrier, so the distance check must be skipped.
            if (!truck.ActiveSelf) break;
            Assert.True(Vector3.Distance(carry.Position, s.Car.Transform.Position) < 1e-3f);
            // The first frame with DELAY above zero is taken as the stop and is not overwritten
            // later.
            if (stoppedAt < 0f && s.Cto.DELAY > 0f) stoppedAt = Time.GameTime;
        }
        Assert.False(truck.ActiveSelf);
        // The stop is noticed a frame late at worst and the end falls on a whole frame, so the
        // upper bound grows with the frame length: about 2.07 seconds at 30 frames per second and
        // 2.03 at 60.
        Assert.InRange(Time.GameTime - stoppedAt, 1.85f, 2f + 2f / fps);
        Assert.True(GAME_MANAGER.IN_CTO);
        Assert.True(MainTestBed.Shown(s.Cto.CTO_UI));
        Assert.Equal(s.Cto.CURRENT_POINT_EVACUATION - 1, CTO_MANAGER.CURRENT_POINT);
        s.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(s.Car.Transform.Position, CTO_MANAGER.GaragePosition) < 0.3f);
    }
}

[Collection("Host")]
public class StationRepairTests
{
    /// <summary>
    /// The engine at 0.5 costs 8000, or half of that with fuel type 2. At 0.99999 the price shows
    /// as 0 although the part still counts as worn and can be ticked; at exactly 1 the toggle is
    /// locked.
    /// </summary>
    [Theory]
    [InlineData("ENGINE", 0.5f, 0, "8000 Руб")]
    [InlineData("ENGINE", 0.5f, 2, "4000 Руб")]
    [InlineData("SUSP", 0.2f, 0, "4000 Руб")]
    [InlineData("SUSP", 0.99999f, 0, "0 Руб")]
    [InlineData("TIRES", 1f, 0, "0 Руб")]
    public void Wear_part_prices(string system, float level, int fuelType, string shown)
    {
        using var s = new StationBed();
        s.Bed.Store.SetInt("PLAYER_FUEL_TYPE", fuelType);
        // Everything is made whole first, so the one level set below is the only wear in the
        // garage.
        Whole();
        switch (system)
        {
            case "ENGINE": GAME_MANAGER.ENGINE_LEVEL = level; break;
            case "SUSP": GAME_MANAGER.SUSPENSION_LEVEL = level; break;
            default: GAME_MANAGER.TIRES_LEVEL = level; break;
        }
        s.Enter();
        s.Cto.OPEN_REPAIR_();
        // The price, toggle and bar are found by joining the system's name to a suffix, so the
        // names in the cases must match the field prefixes.
        var price = (Text)typeof(CTO_MANAGER).GetField(system + "_COST")!.GetValue(s.Cto)!;
        var toggle = (Toggle)typeof(CTO_MANAGER).GetField(system + "_TOGGLE")!.GetValue(s.Cto)!;
        var fill = (Image)typeof(CTO_MANAGER).GetField(system + "_FILL")!.GetValue(s.Cto)!;
        Assert.Equal(shown, price.Value);
        Assert.Equal(level < 1f, toggle.Interactable);
        // Just the 0.2 case gets here: a bar under a quarter is red.
        if (level < 0.25f) Assert.Equal(new Color(1f, 0f, 0f, 0.89f), fill.Color);
        if (level >= 1f) Assert.Equal(new Color(0.7f, 0.7f, 0.7f, 1f), price.Color);
        if (level is > 0.99f and < 1f)
        {
            // a price below a rouble adds nothing and leaves the pay button off
            toggle.IsOn = true;
            Assert.Equal(0f, s.Cto.ITOG_COST_);
            Assert.False(s.Cto.REPAIR_CAR_BUTTON!.Interactable);
        }
    }

    [Fact]
    public void Broken_two_state_parts_get_a_price_in_their_range_at_every_opening()
    {
        using var s = new StationBed();
        Whole();
        // 0 means broken for the parts that have two states; Whole has set them to 1.
        s.Bed.Store.SetInt("BAK_LEVEL", 0);
        s.Bed.Store.SetInt("GLASS_LEVEL", 0);
        s.Enter();
        var tank = new HashSet<float>();
        var glass = new HashSet<float>();
        // Opening the screen draws the prices anew, so 40 openings collect the values that occur.
        // If the three glass prices are equally likely, one is missed in roughly three runs out of
        // ten million.
        for (int i = 0; i < 40; i++)
        {
            s.Cto.OPEN_REPAIR_();
            tank.Add(s.Cto.BAK_REPAIR_COST);
            glass.Add(s.Cto.GLASS_REPAIR_COST);
            s.Cto.CLOSE_REPAIR_();
        }
        // Sets are compared, so a missing price fails just as an unexpected one does.
        Assert.Equal(new HashSet<float> { 1000f, 2000f }, tank);
        Assert.Equal(new HashSet<float> { 2000f, 3000f, 4000f }, glass);
    }

    /// <summary>
    /// With 1998 the player could pay the reduced 1799 but is refused, because the balance is
    /// tested against the full 1999.
    /// </summary>
    [Theory]
    [InlineData(1999, true)]
    [InlineData(1998, false)]
    public void Club_3_sees_and_pays_ten_per_cent_less_but_is_tested_on_the_full_total(int money, bool paid)
    {
        using var s = new StationBed(money);
        s.Bed.Store.SetInt("PLAYER_CLUB", 3);
        Whole();
        GAME_MANAGER.TIRES_LEVEL = 0.3f;
        GAME_MANAGER.PLAYER_MONEY = money;
        s.Enter();
        s.Cto.OPEN_REPAIR_();
        // The price is overwritten after the screen has worked it out and before the tick adds it
        // to the total; the other order would leave the old price in the sum.
        s.Cto.TIRES_REPAIR_COST = 1999f;
        s.Cto.TIRES_TOGGLE!.IsOn = true;
        // Ten per cent off 1999 is 1799.1, shown as 1799. Paying it leaves 200.
        Assert.Equal("1799 Руб", s.Cto.REPAIT_COST_TXT_SKIDKA!.Value);
        Assert.True(s.Cto.REPAIT_COST_TXT_SKIDKA.SceneObject.ActiveSelf);
        Assert.Equal(paid, s.Cto.REPAIR_CAR_BUTTON!.Interactable);
        Assert.Equal(!paid, s.Cto.REPAIR_NO_MONEY!.ActiveSelf);
        if (!paid)
        {
            Assert.Equal(new Color(1f, 0f, 0f, 1f), s.Cto.BALANCE_COST!.Color);
            return;
        }
        s.Cto.REPAIR();
        Assert.Equal(200, s.Bed.Store.GetInt("PLAYER_MONEY"));
    }

    [Fact]
    public void Select_all_then_close_leaves_no_total()
    {
        using var s = new StationBed();
        GAME_MANAGER.ENGINE_LEVEL = 0.4f;
        GAME_MANAGER.BRAKES_LEVEL = 0.5f;
        // A two-state part is broken alongside the worn ones, so selecting all has to reach both
        // kinds.
        s.Bed.Store.SetInt("WIPERS_LEVEL", 0);
        s.Enter();
        s.Cto.OPEN_REPAIR_();
        s.Cto.REPAIR_SELECT_ALL();
        Assert.True(s.Cto.ITOG_COST_ > 0f);
        Assert.True(s.Cto.ENGINE_TOGGLE!.IsOn && s.Cto.WIPERS_TOGGLE!.IsOn);
        s.Cto.CLOSE_REPAIR_();
        // Closing clears the ticks together with the total, so the next opening does not start
        // with a leftover sum.
        Assert.Equal(0f, s.Cto.ITOG_COST_);
        Assert.False(s.Cto.ENGINE_TOGGLE.IsOn);
        Assert.True(MainTestBed.Shown(s.Cto.MAIN_UI));
    }

    [Fact]
    public void Repair_restores_the_ticked_systems_pays_and_marks_the_visit_when_the_bar_closes()
    {
        using var s = new StationBed(money: 30000);
        Whole();
        GAME_MANAGER.ENGINE_LEVEL = 0.5f;
        // The brakes are worn but not ticked; they must still be at 0.5 after the repair.
        GAME_MANAGER.BRAKES_LEVEL = 0.5f;
        s.Bed.Store.SetInt("MIRRORS_LEVEL", 0);
        GAME_MANAGER.MIRROR_LEVEL = false;
        s.Enter();
        s.Cto.OPEN_REPAIR_();
        s.Cto.ENGINE_TOGGLE!.IsOn = true;
        s.Cto.MIRRORS_TOGGLE!.IsOn = true;
        // This price is drawn at random on opening, so it is kept here for the sums below instead
        // of being written as a number.
        float mirrors = s.Cto.MIRRORS_REPAIR_COST;
        Assert.Equal(8000f + mirrors, s.Cto.ITOG_COST_);
        s.Cto.REPAIR();

        Assert.Equal(1f, GAME_MANAGER.ENGINE_LEVEL);
        Assert.Equal(1f, s.Bed.Store.GetFloat("ENGINE_LEVEL"));
        Assert.True(GAME_MANAGER.MIRROR_LEVEL);
        Assert.Equal(1, s.Bed.Store.GetInt("MIRRORS_LEVEL"));
        Assert.Equal(0.5f, GAME_MANAGER.BRAKES_LEVEL);
        Assert.Equal(30000 - 8000 - (int)mirrors, s.Bed.Store.GetInt("PLAYER_MONEY"));
        Assert.False(s.Cto.ENGINE_TOGGLE.Interactable);
        // The money is gone and the parts are restored at once, but the visit is marked only when
        // the progress panel is closed.
        Assert.False(s.Cto.AFTER_CTO);
        Assert.False(s.Cto.REPAIR_ANIM_CLOSE_BUTTON!.Interactable);

        // Just over the 5 seconds this bar takes, after which its close button unlocks.
        s.Host.StepSeconds(5.2f);
        Assert.True(s.Cto.REPAIR_ANIM_CLOSE_BUTTON.Interactable);
        s.Cto.CLOSE_ANIM_REPAIR();
        Assert.True(s.Cto.AFTER_CTO);
        Assert.True(MainTestBed.Shown(s.Cto.REPAIR_UI));
        Assert.Equal("100%", s.Cto.ENGINE_TXT!.Value);
    }

    /// <summary>
    /// Wear levels live in statics and the two-state parts in the store. Callers run it after
    /// making the bed and before doing their own damage, which a later call would undo.
    /// </summary>
    static void Whole()
    {
        GAME_MANAGER.SUSPENSION_LEVEL = GAME_MANAGER.ENGINE_LEVEL = GAME_MANAGER.TIRES_LEVEL = 1f;
        GAME_MANAGER.GEARBOX_LEVEL = GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.STEERINGWHEEL_LEVEL = 1f;
        foreach (var k in new[] { "BAK_LEVEL", "MIRRORS_LEVEL", "WIPERS_LEVEL", "LIGHTS_LEVEL", "GLASS_LEVEL" }) Platform.Store.SetInt(k, 1);
    }
}

[Collection("Host")]
public class StationWashPlatesInfoTests
{
    /// <summary>
    /// A tint of 0.84 still calls for a wash and 0.841 does not; rust calls for a polish from 0.01
    /// upwards.
    /// </summary>
    [Theory]
    [InlineData(0.84f, 0f, true, false)]
    [InlineData(0.841f, 0f, false, false)]
    [InlineData(1f, 0.01f, false, true)]
    [InlineData(1f, 0.0099f, false, false)]
    public void Wash_and_polish_are_offered_only_when_needed(float tint, float rust, bool wash, bool polish)
    {
        using var s = new StationBed();
        s.Bed.Store.SetFloat("CAR_RUST", rust);
        s.Bed.Store.SetFloat("CAR_SCRATCHES", 0f);
        s.Enter();
        // One channel is lowered while the others stay at 1, so a single dark channel must be
        // enough. The values are set before OPEN_WASH, which decides what to offer.
        s.Cto.ADAT!.r_normal = 1f;
        s.Cto.ADAT.g_normal = tint;
        s.Cto.ADAT.b_normal = 1f;
        s.Cto.OPEN_WASH();
        Assert.Equal(wash, s.Cto.WASH_STANDART_TOGGLE!.Interactable);
        Assert.Equal(polish, s.Cto.WASH_POLIROVKA_TOGGLE!.Interactable);
        Assert.Equal(wash ? "Необходима мойка машины!" : "Нет необходимости в мойке машины", s.Cto.WASH_NEED_WASH_TXT!.Value);
    }

    [Fact]
    public void Wash_and_polish_cost_3500_and_end_after_about_18_seconds_with_a_clean_car()
    {
        using var s = new StationBed(money: 10000);
        s.Bed.Store.SetFloat("CAR_RUST", 0.5f);
        s.Bed.Store.SetFloat("CAR_SCRATCHES", 0.2f);
        s.Enter();
        var fx = s.Cto.ADAT!;
        fx.r_normal = fx.g_normal = fx.b_normal = 0f;
        s.Cto.OPEN_WASH();
        s.Cto.WASH_STANDART_TOGGLE!.IsOn = true;
        s.Cto.WASH_POLIROVKA_TOGGLE!.IsOn = true;
        // A wash is 1000 and a polish 2500. Unticking and ticking again checks that the total
        // follows the toggles in both directions.
        Assert.Equal(3500, s.Cto.WASH_ITOG);
        s.Cto.WASH_POLIROVKA_TOGGLE.IsOn = false;
        Assert.Equal(1000, s.Cto.WASH_ITOG);
        s.Cto.WASH_POLIROVKA_TOGGLE.IsOn = true;
        s.Cto.START_WASH();
        Assert.Equal(6500, s.Bed.Store.GetInt("PLAYER_MONEY"));
        Assert.False(s.Cto.WASH_BACK_BUTTON!.Interactable);

        s.Host.StepSeconds(10f);
        Assert.EndsWith("%", s.Cto.WASH_PERCENT_TXT!.Value);
        Assert.DoesNotContain(" ", s.Cto.WASH_PERCENT_TXT.Value);
        // The stored rust stays as it was while the wash is running and is cleared at its end.
        Assert.Equal(0.5f, s.Bed.Store.GetFloat("CAR_RUST"));
        Assert.True(s.Cto.START_WASHING);
        s.Host.StepSeconds(7.6f);
        // 17.6 seconds have passed and the wash is still on; 0.3 later it must be over.
        Assert.True(s.Cto.START_WASHING);
        s.Host.StepSeconds(0.3f);
        Assert.False(s.Cto.START_WASHING);
        Assert.True(fx.r_normal >= 1f && fx.g_normal >= 1f && fx.b_normal >= 1f);
        Assert.Equal(0f, s.Bed.Store.GetFloat("CAR_RUST"));
        Assert.Equal(0f, s.Bed.Store.GetFloat("CAR_SCRATCHES"));
        Assert.True(s.Cto.AFTER_CTO);
        Assert.True(s.Cto.WASH_BACK_BUTTON.Interactable);
        Assert.False(s.Cto.WASH_POLIROVKA_TOGGLE.Interactable);
    }

    [Fact]
    public void A_click_on_a_control_under_the_money_notice_does_nothing()
    {
        using var s = new StationBed(money: 500);
        s.Enter();
        // The car has to be dirty, or the wash could not be ticked. With 500 against a price of
        // 1000, the tick raises the notice.
        s.Cto.ADAT!.r_normal = 0.5f;
        s.Cto.OPEN_WASH();
        s.Cto.WASH_STANDART_TOGGLE!.IsOn = true;
        Assert.True(s.Cto.WASH_NO_MONEY!.ActiveSelf);
        s.Host.Step();
        // Aims at the pay button's own place, now covered by the notice, so the click has to be
        // stopped by what lies on top.
        s.Host.MouseMove(s.Cto.WASH_Button!.RectTransform.ScreenRect.Center);
        s.Host.Click();
        s.Host.Step(2);
        Assert.False(s.Cto.START_WASHING);
        Assert.Equal(500, s.Bed.Store.GetInt("PLAYER_MONEY"));
    }

    [Fact]
    public void Plates_preview_on_the_car_undo_on_leaving_and_store_exactly_what_was_typed()
    {
        using var s = new StationBed(money: 12000);
        s.Bed.Store.SetString("NOMER", "А001АА");
        s.Bed.Store.SetString("REGION", "25");
        s.Enter();
        var fx = s.Cto.ADAT!;
        s.Cto.OPEN_CHANGE_NOMER_();
        Assert.False(s.Cto.BUY_NEW_NOMER_BTN!.Interactable);
        // The text contains mark-up characters on purpose: anything that strips or interprets them
        // would show in the plate, the store or the label.
        s.Cto.NOMER!.Text = "<b>Х9</b>";
        s.Cto.REGION!.Text = "125";
        Assert.True(s.Cto.BUY_NEW_NOMER_BTN.Interactable);
        Assert.Equal("<b>Х9</b>", fx.NOMER_FRONT_!.Text);
        Assert.Equal("125", fx.REGION_BACK_!.Text);
        // Leaving without buying puts the old plate back on the car, and the store was not touched
        // by the preview.
        s.Cto.CLOSE_CHANGE_NOMER_();
        Assert.Equal("А001АА", fx.NOMER_FRONT_.Text);
        Assert.Equal("А001АА", s.Bed.Store.GetString("NOMER"));

        s.Cto.OPEN_CHANGE_NOMER_();
        s.Cto.NOMER.Text = "<b>Х9</b>";
        s.Cto.REGION.Text = "125";
        s.Cto.BUY_NEW_NOMER();
        Assert.Equal("<b>Х9</b>", s.Bed.Store.GetString("NOMER"));
        Assert.Equal("125", s.Bed.Store.GetString("REGION"));
        // New plates cost 10000 of the 12000.
        Assert.Equal(2000, s.Bed.Store.GetInt("PLAYER_MONEY"));
        Assert.True(s.Cto.AFTER_CTO);
        // shown as typed, never as mark-up
        Assert.Equal(Text.Escape("<b>Х9</b>"), s.Cto.CUR_NOMER_TXT!.Value);
        Assert.False(MainTestBed.Shown(s.Cto.NOMER_CHANGE_UI));
        Assert.True(s.Cto.VHC_ACTIVE_CAM!.Enabled);
    }

    [Fact]
    public void Information_panel_colours_litres_and_marks()
    {
        using var s = new StationBed();
        GAME_MANAGER.ENGINE_LEVEL = 0.3f;
        GAME_MANAGER.TIRES_LEVEL = 0.2f;
        GAME_MANAGER.GEARBOX_LEVEL = GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.STEERINGWHEEL_LEVEL = GAME_MANAGER.SUSPENSION_LEVEL = 1f;
        s.Bed.Store.SetInt("MIRRORS_LEVEL", 0);
        s.Bed.Store.SetFloat("PLAYER_FUEL_CAPACITY", 56f);
        // Capacity is stored in two keys; the extra one is zeroed so that the panel shows 56.
        s.Bed.Store.SetFloat("PLAYER_FUEL_CAPACITY_ADD", 0f);
        s.Enter();
        s.Car.fuelTank = 42.5f;
        s.Cto.INFO_UPDATE();
        // Yellow for 0.3 and red for 0.2: the boundary between the two colours lies somewhere from
        // one to the other.
        Assert.Equal(new Color(1f, 0.85f, 0f, 1f), s.Cto.INFO_ENGINE_IMG!.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), s.Cto.INFO_TIRES_IMG!.Color);
        Assert.Equal("X", s.Cto.INFO_MIRRORS_TXT!.Value);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), s.Cto.INFO_MIRRORS_TXT.Color);
        // Halves go to the even number: 42.5 shows as 42 and 43.5, further down, as 44. Rounding
        // halves up would give 43 here.
        Assert.Equal("42 / 56 л", s.Cto.INFO_FUEL_TXT!.Value);
        s.Car.fuelTank = 43.5f;
        GAME_MANAGER.ENGINE_LEVEL = 0.5f;
        GAME_MANAGER.TIRES_LEVEL = 1f;
        s.Cto.INFO_UPDATE();
        Assert.Equal("44 / 56 л", s.Cto.INFO_FUEL_TXT.Value);
        // exactly a half matches neither colour and keeps the one it had
        Assert.Equal(new Color(1f, 0.85f, 0f, 1f), s.Cto.INFO_ENGINE_IMG.Color);
        GAME_MANAGER.ENGINE_LEVEL = 1f;
        s.Cto.INFO_UPDATE();
        // a broken mirror alone is no reason for the repair mark
        Assert.False(s.Cto.NEED_REPAIR_IMG!.ActiveSelf);
        Assert.Equal("X", s.Cto.INFO_MIRRORS_TXT.Value);
    }
}

[Collection("Host")]
public class StationRegionTests
{
    [Fact]
    public void On_the_region_a_walk_in_visit_and_a_tow_land_the_car_where_they_should()
    {
        using var bed = new MainTestBed();
        // Switched on before Boot, so that the scene is built with the region instead of flat
        // ground.
        MainScene.WithRegion = true;
        bed.Store.SetInt("PLAYER_MONEY", 5000);
        var gm = bed.Boot();
        var cto = gm.GetComponent<CTO_MANAGER>()!;
        var car = GAME_MANAGER.VHC_CAR!;
        bed.Host.StepSeconds(1f);

        // walk up to the first station's door and click
        gm.QUIT_CAR(false);
        // Single throws unless exactly one point is flagged as the first station, so a duplicate
        // in the scene fails here.
        var door = SceneObject.FindObjectsOfType<CTO_POINT>().Single(p => p.CTO_1).Transform.Position;
        gm.PLAYER!.Transform.Position = door + new Vector3(0f, 0.2f, 0f);
        bed.Host.StepFixed(3);
        Assert.True(MainTestBed.Shown(cto.FP!.CTO_POINT));
        bed.Host.Click();
        bed.Host.StepFixed(2);
        Assert.True(GAME_MANAGER.IN_CTO);
        bed.Host.StepSeconds(2f);
        Assert.True(Vector3.Distance(car.Transform.Position, CTO_MANAGER.GaragePosition) < 0.3f, $"car at {car.Transform.Position}");

        cto.QUIT_CTO();
        bed.Host.StepSeconds(2f);
        // On real ground the car can roll and sink a little after it is put down, so 1.2 is
        // allowed where the flat-ground tests compare X and Z exactly.
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(115.7f, 2f, -150.4f)) < 1.2f, $"car at {car.Transform.Position}");
        // Above 0.95 means leaning less than about 18 degrees, so the car stands on its wheels.
        Assert.True(car.Transform.Up.Y > 0.95f);

        // a tow from the far north goes to the second station; its truck keeps its wheels on the road
        car.Transform.Position = new Vector3(640f, 20f, 1185f);
        cto.Enabled = true;
        cto.EVACUATION();
        Assert.Equal(2, cto.CURRENT_POINT_EVACUATION);
        var truck = cto.EVACUATOR_CAR!;
        var wheels = new[] { cto.WHEEL1!, cto.WHEEL2!, cto.WHEEL3!, cto.WHEEL4! };
        while (truck.ActiveSelf)
        {
            bed.Host.Step();
            if (!truck.ActiveSelf) break;
            foreach (var w in wheels)
            {
                var p = w.Transform.Position;
                // The ray starts 3 above the wheel and looks 10 down. The mask leaves out layer 13
                // and triggers are ignored, so neither can be taken for the road.
                Assert.True(Physics.Raycast(p + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 10f, ~(1 << 13), QueryTriggers.Ignore));
                // A wheel's origin should be 0.5 above the road below it, give or take 0.08, in
                // every frame of the ride.
                Assert.InRange(p.Y - 0.5f - hit.Point.Y, -0.08f, 0.08f);
            }
        }
        // The second station has index 1, which also selects the exit checked at the end.
        Assert.Equal(1, CTO_MANAGER.CURRENT_POINT);
        bed.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(car.Transform.Position, CTO_MANAGER.GaragePosition) < 0.3f);
        cto.QUIT_CTO();
        bed.Host.StepSeconds(2f);
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(1173.7f, 10.15f, 992.6f)) < 1.2f, $"car at {car.Transform.Position}");
    }
}
