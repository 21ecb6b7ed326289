/*
 * Takes rides and shifts through PASSENGER_MANAGER without driving. The ride tests put a passenger
 * aboard with Aboard, then lower the mood NASTROY through crashes, lights, dirt, speed or a
 * deadline, or complete the ride and check fare, stars, store totals and messages. The shift tests
 * cover the wait between orders and how a shift starts and ends. The pay-out and the return of the
 * points come on timers, so those tests step the host before they read the result.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Traffic;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story.Taxi;

[Collection("Host")]
public sealed class TaxiRideTests : IDisposable
{
    readonly TaxiBed bed = new();
    PASSENGER_MANAGER Pm => bed.Pm;
    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Boards by the path the game uses for each kind: GET_PASSENGER in a shift, PASSENGER_ACCEPT
    /// for a hitch-hiker. The destination and the order's details have to exist before either.
    /// </summary>
    void Aboard(bool shift, float mood = 1f)
    {
        GAME_MANAGER.TAXI_MODE = shift;
        GAME_MANAGER.IN_CAR = true;
        bed.DestinationAt(3.5f);
        Pm.GENERATE_INFO();
        if (shift) Pm.GET_PASSENGER();
        else Pm.PASSENGER_ACCEPT();
        // Written last, so that the mood asked for holds whatever boarding has set.
        Pm.NASTROY = mood;
    }

    /// <summary>
    /// A crash takes speed / 100 from a mood of 0.5. At 50 exactly 0 is left and he stays; at 51 it
    /// would be -0.01, so he leaves and the mood reads 0; at 20 it is 0.3.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, true)]
    [InlineData(51f, 0f, false)]
    [InlineData(20f, 0.3f, true)]
    public void A_crash_at_one_hundred_times_the_mood_leaves_him_at_zero_aboard(float speed, float mood, bool stays)
    {
        Aboard(false, 0.5f);
        GAME_MANAGER.SPEED_ = speed;
        Pm.DAMAGE_();
        Assert.Equal(mood, Pm.NASTROY, 4);
        Assert.Equal(stays, GAME_MANAGER.PASSENGER_INCAR);
        // at 0 nothing more is taken and he does not leave
        if (stays && mood == 0f)
        {
            Pm.DAMAGE_NEW();
            Assert.True(GAME_MANAGER.PASSENGER_INCAR);
        }
    }

    [Theory]
    [InlineData(30f, true, 1)]
    [InlineData(3f, true, 0)]
    [InlineData(30f, false, 0)]
    public void A_red_light_costs_once_per_crossing_above_3_kmh(float speed, bool red, int hits)
    {
        Aboard(false);
        GAME_MANAGER.SPEED_ = speed;
        var line = new SceneObject("STOP_LINE").AddComponent<CHECK_LIGHT_>();
        var probe = new SceneObject("PROBE") { Tag = PlayerCarBuilder.ProbeTag }.AddComponent<BoxCollider>();
        var body = new SceneObject("BODY") { Tag = PlayerCarBuilder.CarTag }.AddComponent<BoxCollider>();
        if (red)
        {
            line.OnTriggerEnter(probe);
            // The second entry belongs to the same crossing and must cost nothing: at 30 km/h the
            // mood ends at 0.7, not 0.4.
            line.OnTriggerEnter(probe);
        }
        Assert.Equal(1f - hits * speed / 100f, Pm.NASTROY, 4);
        // The probe enters the line but the car's body leaves it, and that exit readies the line
        // for the next crossing.
        line.OnTriggerExit(body);
        Assert.False(line.ENTER);
    }

    [Fact]
    public void The_dirty_driver_costs_every_3500th_frame_and_speeding_only_above_60_on_a_limited_order()
    {
        Aboard(false);
        GAME_MANAGER.CLEAN_LEVEL = 0.1f;
        PASSENGER_MANAGER.USLOVIE = 4;
        GAME_MANAGER.SPEED_ = 60f;
        // Dirt is not charged yet, and 60 is still within the limit, so the mood stays whole.
        bed.Main.StepFrame(350);
        Assert.Equal(1f, Pm.NASTROY, 4);
        bed.Main.StepFrame(3500);
        Assert.Equal(0.9f, Pm.NASTROY, 4);
        // The driver is clean again, so the next 0.1 can come from speeding alone.
        GAME_MANAGER.CLEAN_LEVEL = 1f;
        GAME_MANAGER.SPEED_ = 61f;
        bed.Main.StepFrame(700);
        Assert.Equal(0.8f, Pm.NASTROY, 4);
        Assert.Equal("80%", Pm.PASSENGER_CONTROL_PERCENT_TXT!.Value);
    }

    [Fact]
    public void A_three_minute_deadline_runs_out_and_drains_the_mood_each_minute()
    {
        Aboard(false);
        var sky = GAME_MANAGER.SKY ?? SceneObject.FindObjectOfType<SKY_CONTROLLER>()!;
        // The minute tick reaches the ride through this link, so it is set before the first tick.
        sky.PM = Pm;
        PASSENGER_MANAGER.USLOVIE = 3;
        PASSENGER_MANAGER.START_HOUR = 0;
        PASSENGER_MANAGER.START_MINUTE = 3;
        var clocks = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            sky.MINUTE_TICK();
            clocks.Add(Pm.PASSENGER_CONTROL_TIME_TXT!.Value);
        }
        // The minutes run 2, 1, 0, -1, -2 while the clock stops at 00:00. Each tick below zero
        // takes 0.01, so two of them leave 0.98.
        Assert.Equal(["00:02", "00:01", "00:00", "00:00", "00:00"], clocks);
        Assert.Equal(-2, PASSENGER_MANAGER.START_MINUTE);
        Assert.Equal(0.98f, Pm.NASTROY, 4);
        Assert.Equal(new Color(0f, 0f, 0f, 0.6f), Pm.PASSENGER_CONTROL_TIME_TXT!.Color);
        // near the bottom the passenger gives up
        Pm.NASTROY = 0.015f;
        // Another 0.01 would still leave 0.005, yet he gets out and the mood drops to 0: he gives
        // up a little above zero.
        sky.MINUTE_TICK();
        Assert.False(GAME_MANAGER.PASSENGER_INCAR);
        Assert.Equal(0f, Pm.NASTROY);
    }

    [Fact]
    public void A_deadline_of_an_hour_and_two_minutes_borrows_the_hour_and_turns_red()
    {
        Aboard(false);
        var sky = GAME_MANAGER.SKY ?? SceneObject.FindObjectOfType<SKY_CONTROLLER>()!;
        sky.PM = Pm;
        PASSENGER_MANAGER.USLOVIE = 3;
        PASSENGER_MANAGER.START_HOUR = 1;
        PASSENGER_MANAGER.START_MINUTE = 2;
        // 01:02 goes to 01:01 and 01:00, still white. The third tick borrows the hour, giving
        // 00:59, and under an hour the clock is red.
        sky.MINUTE_TICK();
        sky.MINUTE_TICK();
        Assert.Equal("01:00", Pm.PASSENGER_CONTROL_TIME_TXT!.Value);
        Assert.Equal(Color.White, Pm.PASSENGER_CONTROL_TIME_TXT.Color);
        sky.MINUTE_TICK();
        Assert.Equal("00:59", Pm.PASSENGER_CONTROL_TIME_TXT.Value);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), Pm.PASSENGER_CONTROL_TIME_TXT.Color);
    }

    /// <summary>
    /// The lower edge belongs to its band: 0.2 still rates 2 while 0.19 rates 1. Only a full mood
    /// lights all five stars; below it one star fewer is lit than the rating, so 0.99 rates 5 with
    /// 4 lit.
    /// </summary>
    [Theory]
    [InlineData(1f, 5, 5, 5, "ИДЕАЛЬНО")]
    [InlineData(0.99f, 5, 4, 5, "ОТЛИЧНО")]
    [InlineData(0.8f, 5, 4, 5, "ОТЛИЧНО")]
    [InlineData(0.6f, 4, 3, 4, "ХОРОШО")]
    [InlineData(0.4f, 3, 2, 3, "НОРМАЛЬНО")]
    [InlineData(0.2f, 2, 1, 2, "ПЛОХО")]
    [InlineData(0.19f, 1, 0, 1, "УЖАСНО")]
    [InlineData(0f, 1, 0, 1, "УЖАСНО")]
    public void The_mood_at_the_destination_gives_the_stars(float mood, int rating, int lit, int shown, string label)
    {
        GAME_MANAGER.LANGUAGE = 1;
        var band = PASSENGER_MANAGER.BandOf(mood);
        Assert.Equal((rating, lit, shown, label), (band.Rating, band.LitStars, band.ShownStars, band.Ru));
    }

    /// <summary>
    /// The bounds are for a fare of 1000. A hitch-hiker's share may vary, so a range is checked:
    /// 500 to 667 at half mood, at most 334 at none. In a shift the mood leaves the fare alone.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 500, 667)]
    [InlineData(false, 0f, 0, 334)]
    [InlineData(false, 1f, 1000, 1000)]
    [InlineData(true, 0.5f, 1000, 1000)]
    public void A_hitch_hiker_in_a_bad_mood_pays_less_a_taxi_passenger_pays_in_full(bool shift, float mood, int least, int most)
    {
        GAME_MANAGER.LANGUAGE = 1;
        Aboard(shift, mood);
        Pm.ADD_MONEY = 1000;
        Pm.COMPLETE();
        Assert.InRange(Pm.ADD_MONEY, least, most);
        Assert.Equal("+ " + Pm.ADD_MONEY + " Руб", Pm.PASSENGER_COMPLETE_MONEYADD_TXT!.Value);
        Assert.InRange(Pm.XP_, 0.05f, 0.11f);
        // The completion panel all but stops the clock; closing it brings the scale to 1.1.
        Assert.Equal(0.001f, Time.TimeScale);
        Assert.True(Pm.CompletionShown);
    }

    [Fact]
    public void Closing_a_taxi_ride_pays_a_second_later_and_keeps_the_statistics()
    {
        GAME_MANAGER.LANGUAGE = 1;
        Store.SetInt("PLAYER_MONEY", 5000);
        Store.SetInt("ALL_MONEY", 9000);
        // The totals start one order short of 100, so this ride is the hundredth and earns
        // BEST_TAXIDRIVER. A mood of 0.7 gives 4 stars: 304 / 100 = 3.04.
        Store.SetInt("TAXI_ALL_ORDERS", 99);
        Store.SetInt("TAXI_ALL_STARS", 300);
        Store.SetFloat("TAXI_REP", 300 / 99f);
        Store.SetInt("BEST_TAXIDRIVER", 0);
        int sms = PHONE_MANAGER.ALL_SMS;
        Aboard(true, 0.7f);
        Pm.ADD_MONEY = 1200;
        Pm.COMPLETE();
        Assert.Equal(4, Pm.ADD_RATING_);
        Pm.CLOSE_COMPELTE();
        Assert.False(GAME_MANAGER.PASSENGER_INCAR);
        Assert.Equal(1.1f, Time.TimeScale);
        bed.Main.Host.StepSeconds(0.5f);
        // Half a second after closing, the money has not come yet; a balance read too early is
        // still the old one.
        Assert.Equal(5000, Store.GetInt("PLAYER_MONEY"));
        bed.Main.Host.StepSeconds(3f);
        Assert.Equal(6200, Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(10200, Store.GetInt("ALL_MONEY"));
        Assert.Equal(1200, Store.GetInt("TAXI_ALL_MONEY"));
        Assert.Equal(100, Store.GetInt("TAXI_ALL_ORDERS"));
        Assert.Equal(304, Store.GetInt("TAXI_ALL_STARS"));
        Assert.Equal(3.04f, Store.GetFloat("TAXI_REP"), 4);
        Assert.Equal(1, Store.GetInt("BEST_TAXIDRIVER"));
        Assert.Equal(6200f, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal((1, 1200), (PASSENGER_MANAGER.TAXI_DAILY_ORDERS, PASSENGER_MANAGER.TAXI_DAILY_INCOME));
        Assert.Equal(Pm.XP_, Store.GetFloat("PLAYER_XP"), 4);
        Assert.Equal(sms + 1, PHONE_MANAGER.ALL_SMS);
        Assert.Contains("VISA 8718: Зачисление средств <color=#7FFF00>1200 Руб</color> от Служба Такси Баланс: <color=#7FFF00>6200 Руб</color>", bed.Sms());
        Assert.Contains("Репутация в службе такси улучшилась +", bed.Notices());
        // the shift goes back to waiting for the next order
        Assert.True(GAME_MANAGER.TAXI_MODE);
        Assert.False(PASSENGER_MANAGER.NEW_ORDER);
    }

    /// <summary>
    /// The names are made up for each ride, so the row keeps placeholders: {0} takes FIRST_NAME and
    /// {1} SECOND_NAME. From an empty purse the balance equals the transfer.
    /// </summary>
    [Theory]
    [InlineData(1, "VISA 8718: Выполнен перевод <color=#7FFF00>800 Руб</color> от {1} {0} Баланс: <color=#7FFF00>800 Руб</color>")]
    [InlineData(0, "签证8718：贷记资金 <color=#7FFF00>800 Rub</color> from {1} {0} Balance: <color=#7FFF00>800 Rub</color>")]
    public void A_hitch_hiker_pays_by_transfer_in_his_own_name(int language, string text)
    {
        GAME_MANAGER.LANGUAGE = language;
        Store.SetInt("PLAYER_MONEY", 0);
        Aboard(false);
        Pm.ADD_MONEY = 800;
        Pm.COMPLETE();
        Pm.CLOSE_COMPELTE();
        bed.Main.Host.StepSeconds(1.5f);
        Assert.Contains(string.Format(text, Pm.FIRST_NAME, Pm.SECOND_NAME), bed.Sms());
        Assert.Equal(0, Store.GetInt("TAXI_ALL_ORDERS"));
    }

    [Fact]
    public void A_lost_passenger_in_a_shift_ends_it_as_a_one_star_order()
    {
        Store.SetInt("TAXI_ALL_ORDERS", 0);
        Store.SetInt("TAXI_ALL_STARS", 0);
        Pm.START_TAXI_MODE();
        Aboard(true);
        // 150 / 100 is more than a full mood, so this one crash drives him out. The loss counts as
        // an order with one star, which makes the reputation 1 / 1.
        GAME_MANAGER.SPEED_ = 150f;
        Pm.DAMAGE_();
        Assert.False(GAME_MANAGER.TAXI_MODE);
        Assert.False(GAME_MANAGER.PASSENGER_INCAR);
        Assert.False(PASSENGER_MANAGER.NEW_ORDER);
        Assert.Equal((1, 1), (Store.GetInt("TAXI_ALL_ORDERS"), Store.GetInt("TAXI_ALL_STARS")));
        Assert.Equal(1f, Store.GetFloat("TAXI_REP"));
        Assert.Null(Pm.TEMP_OBJ2);
        Assert.Equal(1.1f, Time.TimeScale);
        bed.Main.Host.StepSeconds(3f);
        Assert.Contains("Reputation in the taxi service has changed -", bed.Notices());
        Assert.Contains("Passenger left the car!", bed.Notices());
    }

    [Theory]
    [InlineData("hospital")]
    [InlineData("jail")]
    [InlineData("tow")]
    public void Hospital_jail_and_the_tow_each_cancel_a_ride(string where)
    {
        Aboard(true);
        if (where == "hospital") bed.Gm.ENTER_TO_HOSPITAL();
        else if (where == "jail") bed.Gm.ENTER_TO_JAIL(2, 0);
        else bed.Gm.GetComponent<CTO_MANAGER>()!.EVACUATION();
        Assert.False(GAME_MANAGER.PASSENGER_INCAR);
        Assert.False(GAME_MANAGER.TAXI_MODE);
        // A ride cut short this way still counts as an order in the statistics.
        Assert.Equal(1, Store.GetInt("TAXI_ALL_ORDERS"));
    }

    [Fact]
    public void The_hitch_hiker_points_pause_for_90_s_and_longer_while_someone_rides()
    {
        Aboard(false);
        Assert.False(Pm.POINTS_LIST!.ActiveSelf);
        // Play runs at a scale of 1.1, so the division turns 95 s of play into host seconds. The
        // 90 s pause is over by then, but someone is still aboard and the points stay off.
        bed.Main.Host.StepSeconds(95f / 1.1f);
        Assert.False(Pm.POINTS_LIST.ActiveSelf);
        GAME_MANAGER.PASSENGER_INCAR = false;
        bed.Main.Host.StepSeconds(90f / 1.1f);
        Assert.True(Pm.POINTS_LIST.ActiveSelf);
        Assert.False(Pm.CREATED);
    }
}

[Collection("Host")]
public sealed class TaxiShiftTests : IDisposable
{
    readonly TaxiBed bed = new();
    PASSENGER_MANAGER Pm => bed.Pm;
    public void Dispose() => bed.Dispose();

    // seconds of play until the taxi points come on
    float SecondsToPoints(bool day)
    {
        var sky = GAME_MANAGER.SKY ?? SceneObject.FindObjectOfType<SKY_CONTROLLER>()!;
        sky.Clock.Value = new DateTime(2024, 3, 9, day ? 12 : 1, 0, 0);
        sky.DAY_NIGHT_SWITCH(day);
        bed.Main.Host.Step();
        Assert.Equal(day, GAME_MANAGER.IS_DAY);
        // The points are switched off by hand and CANCEL_ORDER begins a new wait, so the loop
        // measures that one wait from its start.
        Pm.TAXI_POINTS!.SetActive(false);
        Pm.CANCEL_ORDER();
        float t = 0f;
        // The cap ends the loop if the points never come, and the result of about 600 then spoils
        // the average.
        while (!Pm.TAXI_POINTS.ActiveSelf && t < 600f)
        {
            bed.Main.Host.StepSeconds(1f);
            // A host second is worth TimeScale seconds of play, so the sum is play time, exact to
            // one step.
            t += 1f * Time.TimeScale;
        }
        Assert.Equal(day, GAME_MANAGER.IS_DAY);
        return t;
    }

    [Fact]
    public void Taxi_points_come_on_twice_as_soon_by_day_as_at_night()
    {
        Pm.START_TAXI_MODE();
        Assert.True(GAME_MANAGER.TAXI_MODE);
        Assert.True(Pm.TAXI_LIGHT_IN_CAR == null || Pm.TAXI_LIGHT_IN_CAR.ActiveSelf);
        float day = 0f, night = 0f;
        // Single waits vary, so 30 are averaged. The two accepted ranges overlap between 20 and 24
        // s, which is why the totals are compared as well.
        for (int i = 0; i < 30; i++) day += SecondsToPoints(true);
        for (int i = 0; i < 30; i++) night += SecondsToPoints(false);
        Assert.InRange(day / 30f, 8f, 24f);
        Assert.InRange(night / 30f, 20f, 45f);
        Assert.True(night > day);
    }

    [Fact]
    public void Ending_a_shift_while_waiting_keeps_the_points_off_and_repeated_drops_run_one_chain()
    {
        GAME_MANAGER.IS_DAY = true;
        Pm.START_TAXI_MODE();
        Pm.CANCEL_ORDER();
        // Dropping the order again must not start a second chain beside the first.
        Pm.CANCEL_ORDER();
        Assert.Equal(1, Pm.WaitingChains);
        Pm.STOP_TAXI_MODE();
        Assert.Equal(0, Pm.WaitingChains);
        // Far longer than the average wait by day, so a chain that outlived the shift would have
        // brought the points on.
        bed.Main.Host.StepSeconds(120f);
        Assert.False(Pm.TAXI_POINTS!.ActiveSelf);
        Assert.False(GAME_MANAGER.TAXI_MODE);
    }

    [Fact]
    public void A_shift_cannot_start_with_a_passenger_aboard()
    {
        GAME_MANAGER.PASSENGER_INCAR = true;
        PASSENGER_MANAGER.TAXI_DAILY_ORDERS = 4;
        bed.Phone.PASSENGER_IN_CAR_WIN ??= new SceneObject("PASSENGER_IN_CAR_WIN");
        // Hidden first, so that its showing up afterwards can only come from the refused start.
        bed.Phone.PASSENGER_IN_CAR_WIN.SetActive(false);
        Pm.START_TAXI_MODE();
        Assert.False(GAME_MANAGER.TAXI_MODE);
        Assert.True(bed.Phone.PASSENGER_IN_CAR_WIN.ActiveSelf);
        // The day's count is zeroed even though the shift is refused.
        Assert.Equal(0, PASSENGER_MANAGER.TAXI_DAILY_ORDERS);
    }
}
