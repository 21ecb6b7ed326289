/*
 * Moves the sky clock by hand and checks what depends on it: minute counters and deadlines in the
 * first class, sunset and sunrise effects in the second. Both boot the game through a MainTestBed
 * and turn Clock.Progress off, so that time moves at the test's command. Minute ticks run inside
 * AddHours and need no frame, while the change between day and night is noticed by an update that
 * needs the host stepped. ADD_TIME jumps the clock without playing the time in between, and tests
 * in both classes rely on that difference.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World;

[Collection("Host")]
public sealed class MinuteTickTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly GAME_MANAGER gm;
    readonly SKY_CONTROLLER sky;

    public MinuteTickTests()
    {
        // GAME_MANAGER.SKY is read after Boot, which has to come first for it to be set.
        gm = bed.Boot();
        sky = GAME_MANAGER.SKY!;
        sky.Clock.Progress = false;
        // Starting on a full hour keeps the first 59 minutes clear of an hour change, whose tick
        // the deadlines do not count.
        sky.Clock.Value = new DateTime(2026, 8, 28, 10, 0, 0);
    }

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The counters are read right after this call with no host step, so the tick has to happen
    /// within AddHours.
    /// </summary>
    void Minute() => sky.Clock.AddHours(1.0 / 60);

    [Fact]
    public void MIN_counts_1_to_4_then_holds_99()
    {
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            Minute();
            seen.Add(SKY_CONTROLLER.MIN);
        }
        // The fifth tick gives 99 instead of 5, and the sixth leaves it there.
        Assert.Equal([1, 2, 3, 4, 99, 99], seen);
    }

    /// <summary>
    /// 1:00 borrows from the hour and becomes 0:59, with a warning only if the player is in the
    /// car. 0:00 does not borrow: the hour stays 0 and the minute goes to -1. An hour of -1 stops
    /// the count, so -1:05 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, 0, 59, 1)]
    [InlineData(1, 0, false, 0, 59, 0)]
    [InlineData(0, 0, true, 0, -1, 0)]
    [InlineData(2, 15, true, 2, 14, 0)]
    [InlineData(-1, 5, true, -1, 5, 0)]
    public void Passenger_deadline_counts_down_and_warns_when_its_last_hour_begins(int h, int m, bool inCar, int h2, int m2, int warnings)
    {
        GAME_MANAGER.PASSENGER_INCAR = true;
        PASSENGER_MANAGER.USLOVIE = 3;
        PASSENGER_MANAGER.START_HOUR = h;
        PASSENGER_MANAGER.START_MINUTE = m;
        GAME_MANAGER.IN_CAR = inCar;
        // Warnings are measured as a difference, so notifications already counted do not matter.
        int before = GAME_MANAGER.CUR_NOTIFICATIONS;
        Minute();
        Assert.Equal((h2, m2), (PASSENGER_MANAGER.START_HOUR, PASSENGER_MANAGER.START_MINUTE));
        Assert.Equal(warnings, GAME_MANAGER.CUR_NOTIFICATIONS - before);
    }

    [Fact]
    public void The_first_passenger_tick_only_finds_the_manager()
    {
        GAME_MANAGER.PASSENGER_INCAR = true;
        PASSENGER_MANAGER.USLOVIE = 3;
        PASSENGER_MANAGER.START_HOUR = 0;
        PASSENGER_MANAGER.START_MINUTE = 30;
        var pm = gm.GetComponent<PASSENGER_MANAGER>()!;
        pm.PASSENGER_CONTROL_TIME_TXT = new SceneObject("CLOCK").AddComponent<Yuzhny.Platform.UI.Text>();
        pm.PASSENGER_CONTROL_TIME_TXT.Value = "";
        Minute();
        // The first tick stores the manager in sky.PM and leaves the text alone, yet it already
        // counts 30 down to 29. The second tick reaches 28 and writes it with two digits for each
        // part.
        Assert.Same(pm, sky.PM);
        Assert.Equal("", pm.PASSENGER_CONTROL_TIME_TXT.Value);
        Minute();
        Assert.Equal("00:28", pm.PASSENGER_CONTROL_TIME_TXT.Value);
        Assert.Equal(28, PASSENGER_MANAGER.START_MINUTE);
    }

    [Fact]
    public void Ride_and_delivery_count_down_together_each_with_its_warning()
    {
        GAME_MANAGER.LANGUAGE = 1;
        GAME_MANAGER.IN_CAR = true;
        GAME_MANAGER.PASSENGER_INCAR = true;
        PASSENGER_MANAGER.USLOVIE = 3;
        PASSENGER_MANAGER.START_HOUR = 1;
        PASSENGER_MANAGER.START_MINUTE = 0;
        LIDERGRUZ_MANAGER.IN_WORK_NOW = true;
        LIDER_GRUZ_CONTROL.START_HOUR = 1;
        LIDER_GRUZ_CONTROL.START_MINUTE = 0;
        int before = GAME_MANAGER.CUR_NOTIFICATIONS;
        Minute();
        Assert.Equal((0, 59), (LIDER_GRUZ_CONTROL.START_HOUR, LIDER_GRUZ_CONTROL.START_MINUTE));
        Assert.Equal((0, 59), (PASSENGER_MANAGER.START_HOUR, PASSENGER_MANAGER.START_MINUTE));
        // Both deadlines go from 1:00 to 0:59 in the same tick, and each adds its own
        // notification.
        Assert.Equal(2, GAME_MANAGER.CUR_NOTIFICATIONS - before);
        // the minute that starts a new hour does not count
        sky.Clock.Value = new DateTime(2026, 8, 28, 10, 59, 30);
        // 10:59:30 plus a minute is 11:00:30, so this tick crosses the hour and the delivery stays
        // at 59.
        Minute();
        Assert.Equal(59, LIDER_GRUZ_CONTROL.START_MINUTE);
    }

    [Fact]
    public void ADD_HOURS_ticks_nothing_and_forces_the_refreshes_for_two_seconds()
    {
        GAME_MANAGER.PASSENGER_INCAR = true;
        PASSENGER_MANAGER.USLOVIE = 3;
        PASSENGER_MANAGER.START_HOUR = 2;
        PASSENGER_MANAGER.START_MINUTE = 10;
        bed.Host.StepSeconds(1.1f); // past the start-up's own second of refreshes
        // From 10:00 the jump lands on 15:00. The deadline stays at 2:10 and MIN at 0, so the 300
        // skipped minutes are not replayed as ticks.
        gm.ADD_TIME(5);
        bed.Host.Step();
        Assert.Equal(15, sky.Clock.Value.Hour);
        Assert.Equal((2, 10), (PASSENGER_MANAGER.START_HOUR, PASSENGER_MANAGER.START_MINUTE));
        Assert.Equal(0, SKY_CONTROLLER.MIN);
        Assert.Equal((0f, 0f), (sky.LightRefreshInterval, sky.AmbientRefreshInterval));
        // One step plus 1.9 s is still inside the two seconds of zero intervals; 0.2 s more passes
        // the end, and the intervals return to 16 and 24.
        bed.Host.StepSeconds(1.9f);
        Assert.Equal(0f, sky.LightRefreshInterval);
        bed.Host.StepSeconds(0.2f);
        Assert.Equal((16f, 24f), (sky.LightRefreshInterval, sky.AmbientRefreshInterval));
    }
}

[Collection("Host")]
public sealed class DayNightSwitchTests : IDisposable
{
    readonly MainTestBed bed = new();

    public void Dispose() => bed.Dispose();

    (GAME_MANAGER Gm, SKY_CONTROLLER Sky) Boot(int hour)
    {
        // The hour has to be in the store before Boot, since the clock takes its start from there.
        bed.Store.SetInt("WEATHER_HOUR", hour);
        // one owned garage: each rent day adds its 100 to "RE_9_"
        bed.Store.SetInt("RE_9", 1);
        var gm = bed.Boot();
        var sky = GAME_MANAGER.SKY!;
        sky.Clock.Progress = false;
        return (gm, sky);
    }

    /// <summary>
    /// Works only with the single garage that Boot sets up: 100 in the store is one rent day, 200
    /// would be two.
    /// </summary>
    int RentDays() => bed.Store.GetInt("RE_9_") / 100;

    // moves the clock in half hours, one celestial update after each
    void Pass(SKY_CONTROLLER sky, double hours)
    {
        // Half-hour steps let the update see the sky on both sides of each sunset and sunrise; one
        // large step could pass over a whole night. 0.5 is exact in a double, so 9 hours are
        // exactly 18 steps.
        for (double h = 0; h < hours; h += 0.5)
        {
            sky.Clock.AddHours(0.5);
            bed.Host.Step(10);
        }
    }

    static void AddModeTargets()
    {
        var board = new SceneObject("B").AddComponent<BILLBOARD>();
        board.NIGHT_ = new SceneObject("NIGHT_", board.SceneObject);
        var lamp = new SceneObject("L").AddComponent<Street_Light_Control>();
        lamp.LIGHT = new SceneObject("LIGHT", lamp.SceneObject).AddComponent<Light>();
        // Switched off by hand, so a lit lamp later can only come from the change to night.
        lamp.LIGHT.SceneObject.SetActive(false);
        new SceneObject("L2").AddComponent<Street_Light_ControlV2>();
        new SceneObject("A").AddComponent<AZS_MANAGER>();
        new SceneObject("T").AddComponent<TOWER>();
    }

    [Fact]
    public void A_full_day_gives_one_sunset_and_one_sunrise_with_rent_after_the_night()
    {
        var (gm, sky) = Boot(12);
        AddModeTargets();
        // The first update sets the day before the clock moves, and it counts as one of the three
        // mode calls checked at the end.
        bed.Host.Step(10);
        Assert.True(GAME_MANAGER.IS_DAY);
        var lamp = SceneObject.FindObjectOfType<Street_Light_Control>()!;
        Pass(sky, 9); // 21:00
        Assert.True(GAME_MANAGER.IS_NIGHT);
        Assert.True(lamp.LIGHT!.SceneObject.ActiveSelf);
        Assert.True(SceneObject.FindObjectOfType<BILLBOARD>()!.NIGHT_!.ActiveSelf);
        // The sunset leaves RE_TIME at 1 to mark a night whose rent is still due; the sunrise
        // charges it and puts the mark back to 0.
        Assert.Equal(1, bed.Store.GetInt("RE_TIME"));
        Assert.InRange(AZS_LOGIC.AZS_DT_COST, 35f, 40f);
        Assert.InRange(AZS_LOGIC.AZS_95_COST, 43f, 48f);
        Assert.Equal(0, RentDays());
        Pass(sky, 15); // 12:00 the next day
        Assert.True(GAME_MANAGER.IS_DAY);
        Assert.False(lamp.LIGHT!.SceneObject.ActiveSelf);
        Assert.False(SceneObject.FindObjectOfType<BILLBOARD>()!.NIGHT_!.ActiveSelf);
        Assert.Equal(1, RentDays());
        Assert.Equal(0, bed.Store.GetInt("RE_TIME"));
        Assert.InRange(AZS_LOGIC.AZS_95_COST, 43f, 55f);
        // The order of the two prices flips: at the sunset the first was at most 40 and the second
        // at least 43.
        Assert.True(AZS_LOGIC.AZS_DT_COST > AZS_LOGIC.AZS_95_COST);
        // the first update's day, the sunset, the sunrise
        foreach (var t in new IDayNightMode[] { SceneObject.FindObjectOfType<TOWER>()!, SceneObject.FindObjectOfType<AZS_MANAGER>()! })
            Assert.Equal(3, ((DayNightComponent)t).ModeCalls);
    }

    [Fact]
    public void Beard_grows_at_some_sunsets_and_stops_at_nine()
    {
        var (gm, sky) = Boot(12);
        bed.Store.SetInt("PLAYER_BEARD", 7);
        GAME_MANAGER.IN_CAR = true;
        var fx = GAME_MANAGER.VHC_CAR!.GetComponent<CAR_GROUND_FX>()!;
        int rustBefore = fx.RustUpdates;
        // The seed makes the random draws repeatable. From 7 the beard needs two growths in twenty
        // sunsets; at one in three, fewer than two would come up about 0.3% of the time.
        Rand.Seed(5);
        int sunsets = 0;
        // 9 and 15 hours make a full day, so each round starts at noon again and is checked for
        // night at 21:00.
        for (int day = 0; day < 20; day++)
        {
            Pass(sky, 9);
            if (GAME_MANAGER.IS_NIGHT) sunsets++;
            Pass(sky, 15);
        }
        Assert.Equal(20, sunsets);
        // one in three sunsets grows it: after twenty it has almost surely reached the top
        Assert.Equal(9, bed.Store.GetInt("PLAYER_BEARD"));
        // rust comes at about one sunset in three while the player is in the car
        Assert.InRange(fx.RustUpdates - rustBefore, 2, 14);
    }

    [Fact]
    public void A_fresh_start_at_night_sets_night_without_rust_beard_or_rent_day()
    {
        bed.Store.SetInt("PLAYER_BEARD", 3);
        var (gm, sky) = Boot(23);
        bed.Host.Step(10);
        Assert.True(GAME_MANAGER.IS_NIGHT);
        Assert.False(GAME_MANAGER.IS_DAY);
        // Night found by the first update is not a sunset: no rent falls due and the beard stays
        // at 3, though the fuel price is still set.
        Assert.Equal(0, bed.Store.GetInt("RE_TIME"));
        Assert.Equal(3, bed.Store.GetInt("PLAYER_BEARD"));
        Assert.InRange(AZS_LOGIC.AZS_92_COST, 40f, 44f);
    }

    [Fact]
    public void A_jump_over_the_night_brings_no_sunset_and_no_sunrise()
    {
        var (gm, sky) = Boot(15);
        bed.Host.Step(10);
        // 15:00 plus 20 hours is 11:00, day at both ends, so the update sees no change and the
        // night leaves no trace.
        gm.ADD_TIME(20); // 11:00 the next day
        bed.Host.Step(10);
        Assert.True(GAME_MANAGER.IS_DAY);
        Assert.Equal(0, bed.Store.GetInt("RE_TIME"));
        Assert.Equal(0, RentDays());
    }

    [Fact]
    public void No_rent_at_sunrise_during_a_mission_it_waits_for_a_later_one()
    {
        var (gm, sky) = Boot(12);
        Pass(sky, 9);
        GAME_MANAGER.IN_MISSION_NOW = true;
        Pass(sky, 15);
        Assert.Equal(0, RentDays());
        // The mark stays at 1, so the rent is put off and not lost.
        Assert.Equal(1, bed.Store.GetInt("RE_TIME"));
        GAME_MANAGER.IN_MISSION_NOW = false;
        Pass(sky, 9);
        Pass(sky, 15);
        // Two nights have passed but one rent day is charged, because RE_TIME is a mark and not a
        // count.
        Assert.Equal(1, RentDays());
    }

    [Fact]
    public void A_destroyed_car_counts_as_none_for_the_rent()
    {
        var (gm, sky) = Boot(12);
        Pass(sky, 9);
        SceneObject.Destroy(GAME_MANAGER.VHC_CAR!.SceneObject);
        // The step lets the destruction take effect. The test does not clear GAME_MANAGER.VHC_CAR,
        // so the sunrise has to recognise a destroyed car behind it.
        bed.Host.Step();
        Pass(sky, 15);
        Assert.Equal(0, RentDays());
        Assert.Equal(1, bed.Store.GetInt("RE_TIME"));
    }
}
