/*
 * Checks sleeping indoors, sleeping outdoors and the clock skip by driving the real screens on a
 * PlacesBed. Indoor tests follow one path: Open prepares clock, money and energy and enters the
 * screen, Pick chooses a duration, SLEEP starts the run, and the host is stepped until sleep_
 * drops. QUIT_SLEEP then settles the bill gathered in ALL_RASXOD. Energy, food and cleanliness are
 * static fields of GAME_MANAGER, so each test sets the ones it depends on. The shared "Host"
 * collection keeps xUnit from running these classes side by side on that state.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Places;

[Collection("Host")]
public sealed class SleepTests : IDisposable
{
    readonly PlacesBed b = new();
    /// <summary>
    /// Looked up on each use, so it works only while b.Gm.SLEEP_UI exists and carries the
    /// component.
    /// </summary>
    SLEEP_LOGIC S => b.Gm.SLEEP_UI!.GetComponent<SLEEP_LOGIC>()!;

    public void Dispose() => b.Dispose();

    /// <summary>
    /// Time, money and energy must be in place before ENTER_TO_SLEEP; the closing step gives the
    /// opened screen a frame. The default energy of 0.1 leaves plenty to sleep off.
    /// </summary>
    void Open(int hour, int minute, float money = 100000f, float energy = 0.1f)
    {
        b.SetTime(hour, minute);
        b.Money(money);
        GAME_MANAGER.ENDURANCE_LEVEL = energy;
        b.Gm.ENTER_TO_SLEEP(false);
        b.Host.Step();
    }

    void Pick(Toggle t)
    {
        t.IsOn = true;
        b.Host.Step();
    }

    /// <summary>
    /// At 6:59 the next seven is a minute away on the same day, so 0 days; at 7:30 it is 23.5 hours
    /// away, so 1 day. The narrow hour range allows for the clock moving in steps.
    /// </summary>
    [Theory]
    [InlineData(6, 59, 0)]
    [InlineData(7, 30, 1)]
    public void The_morning_choice_wakes_at_the_next_seven(int hour, int minute, int days)
    {
        Open(hour, minute);
        var day = b.Clock.Date;
        Pick(S.MORNING_TOGGLE!);
        S.SLEEP();
        b.Host.StepUntil(() => !S.sleep_, 5000);
        Assert.Equal(day.AddDays(days), b.Clock.Date);
        Assert.InRange(b.Clock.TimeOfDay.TotalHours, 6.98, 7.01);
        Assert.Equal(1f, GAME_MANAGER.CLEAN_LEVEL);
    }

    [Fact]
    public void The_until_full_choice_ends_only_with_energy_full_and_the_motel_bills_each_hour()
    {
        Open(10, 0, energy: 0.5f);
        // Read before sleeping, because the expected bill is worked out from this price.
        int cost = S.COST;
        Assert.InRange(cost, 36, 60);
        Assert.True(PlacesBed.Shown(S.CAFE_TITLE));
        GAME_MANAGER.CLEAN_LEVEL = 0.3f;
        Pick(S.ALL_TIME_TOGGLE!);
        Assert.True(S.SLEEP_BUTTON!.Interactable);
        var start = b.Clock;
        S.SLEEP();
        b.Host.StepUntil(() => !S.sleep_, 5000);
        Assert.Equal(1f, GAME_MANAGER.ENDURANCE_LEVEL);
        Assert.Equal("Энергия полностью восстановлена!", S.STATUS_TXT!.Value);
        // The cast drops the started hour: 580 minutes asleep would count as 9 billed hours, not
        // 9.67.
        int hours = (int)((b.Clock - start).TotalMinutes / 60);
        Assert.Equal(hours * cost, S.ALL_RASXOD);
        Assert.True(hours > 0);

        b.Gm.QUIT_SLEEP();
        Assert.Equal(100000 - hours * cost, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(1f, GAME_MANAGER.CLEAN_LEVEL);
        var sms = Assert.Single(b.Sms());
        Assert.Contains("<color=#FF0000>" + hours * cost + " Руб</color> Отель Баланс:", sms.Text);
        // The sum survives the end of the sleep and is zeroed by the time QUIT_SLEEP returns, so a
        // later stay starts from nothing.
        Assert.Equal(0, S.ALL_RASXOD);
    }

    [Fact]
    public void Money_equal_to_the_hourly_price_leaves_the_button_off_and_a_bill_above_the_money_empties_it()
    {
        Open(10, 0);
        int cost = S.COST;
        // Exactly one hour's price is not enough: the button needs more money than that.
        b.Money(cost);
        Pick(S.NIGHT_TOGGLE!);
        Assert.False(S.SLEEP_BUTTON!.Interactable);
        b.Money(150);
        // A bill of 200 against 150 leaves 0 rather than -50, while the message still names the
        // full 200.
        S.ALL_RASXOD = 200;
        b.Gm.QUIT_SLEEP();
        Assert.Equal(0, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Contains("<color=#FF0000>200 Руб</color> Отель Баланс: <color=#7FFF00>0 Руб</color>", b.Sms()[0].Text);
    }

    [Fact]
    public void An_interruption_keeps_the_sum_owed_and_draws_a_new_price()
    {
        Open(10, 0);
        Pick(S.NIGHT_TOGGLE!);
        S.SLEEP();
        // Waits for the first billed hour, since a sum of 0 could not show that cancelling keeps
        // it.
        b.Host.StepUntil(() => S.ALL_RASXOD > 0, 1000);
        int owed = S.ALL_RASXOD;
        S.CANCEL_();
        Assert.False(S.sleep_);
        Assert.Equal(owed, S.ALL_RASXOD);
        Assert.Equal((0, 0, 0), (S.SEC, S.MINUTE, S.HOUR));
        Assert.True(PlacesBed.Shown(S.SLP_ABORT_UI));
    }

    [Fact]
    public void At_home_nothing_is_billed()
    {
        // Must come before Open, because the place is already decided when the screen shows its
        // title.
        GAME_MANAGER.IN_HOUSE = true;
        Open(10, 0);
        Assert.True(PlacesBed.Shown(S.HOUSE_TITLE));
        Pick(S.EVENING_TOGGLE!);
        S.SLEEP();
        b.Host.StepUntil(() => !S.sleep_, 2000);
        Assert.Equal(0, S.ALL_RASXOD);
        b.Gm.QUIT_SLEEP();
        Assert.Empty(b.Sms());
    }

    /// <summary>
    /// Rack 12 needs a tent although 11 and 13 do not, so the accepted racks are a set of values
    /// and not a range.
    /// </summary>
    [Theory]
    [InlineData(11, false)]
    [InlineData(13, false)]
    [InlineData(16, false)]
    [InlineData(17, false)]
    [InlineData(12, true)]
    [InlineData(0, true)]
    public void Outdoors_only_a_tent_rack_lets_the_player_sleep(int rack, bool tentNeeded)
    {
        b.Store.SetInt("CAR_BAGAZNIK", rack);
        GAME_MANAGER.ENDURANCE_LEVEL = 0.3f;
        GAME_MANAGER.FOOD_LEVEL = 0.5f;
        b.Fp.SLEEP_NOW();
        b.Host.Step();
        var n = b.Fp.SLEEP_UI!.GetComponent<SLEEP_NATURE_LOGIC>()!;
        Assert.Equal(tentNeeded, PlacesBed.Shown(n.TENT_UI));
        Assert.Equal(!tentNeeded, n.START_SLEEP_BTN!.Interactable);
    }

    [Fact]
    public void Outdoors_hunger_ends_the_sleep()
    {
        b.Store.SetInt("CAR_BAGAZNIK", 11);
        GAME_MANAGER.ENDURANCE_LEVEL = 0.3f;
        // Food starts almost empty so that it runs out before the energy is full; the energy above
        // 0.3 proves that the hours slept until then still counted.
        GAME_MANAGER.FOOD_LEVEL = 0.02f;
        b.Fp.SLEEP_NOW();
        b.Host.Step();
        var n = b.Fp.SLEEP_UI!.GetComponent<SLEEP_NATURE_LOGIC>()!;
        n.Start_Sleep();
        b.Host.StepUntil(() => !n.SLEEP, 20000);
        Assert.True(PlacesBed.Shown(n.FOOD_UI));
        Assert.True(GAME_MANAGER.FOOD_LEVEL < 0.001f);
        Assert.True(GAME_MANAGER.ENDURANCE_LEVEL > 0.3f);
    }

    [Fact]
    public void A_six_hour_skip_moves_the_clock_by_whole_hours_without_a_minute_tick()
    {
        b.SetTime(10, 30);
        int ticks = 0;
        var clock = GAME_MANAGER.SKY!.Clock;
        // The tick handler is swapped for a counter and put back at the end. 10:30 plus 6 hours
        // must give 16:30 with the counter still at 0.
        var hook = clock.MinuteTick;
        clock.MinuteTick = () => ticks++;
        b.Gm.ADD_TIME(6);
        b.Host.Step();
        Assert.Equal(new TimeSpan(16, 30, 0), b.Clock.TimeOfDay);
        Assert.Equal(0, ticks);
        // The interval drops to 0 for the skip and is back at 16 within 2.5 seconds.
        Assert.Equal(0f, GAME_MANAGER.SKY.LightRefreshInterval);
        b.Host.StepSeconds(2.5f);
        Assert.Equal(16f, GAME_MANAGER.SKY.LightRefreshInterval);
        clock.MinuteTick = hook;
    }
}
