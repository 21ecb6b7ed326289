/*
 * Checks the cargo firm's phone app: its status page, the running order, giving up an order and
 * the quick trip. AppBed wraps an office scene and walks the phone to the app. Tests put their
 * values into the store or the static order fields first, because the page takes them up when the
 * app is opened or STATUS is called. The order's state and the car's levels are static and shared
 * with the rest of the game.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Cargo;

[Collection("Host")]
public class AppTests
{
    sealed class AppBed : IDisposable
    {
        public readonly OfficeBed B;
        public readonly LIDER_GRUZ_APP App;

        /// <summary>
        /// The default of noon lies within the hours in which the quick trip is offered.
        /// </summary>
        public AppBed(int hour = 12, int minute = 0)
        {
            B = new OfficeBed(hour, minute);
            App = B.Phone.LIDER_GRUZ_APP_UI!.GetComponent<LIDER_GRUZ_APP>()!;
        }

        /// <summary>Opens the phone on the firm's app.</summary>
        public void Open()
        {
            // The calls follow the player's path, phone, then app list, then app, and the step
            // lets one frame run on the opened page.
            B.Phone.OPEN_PHONE();
            B.Phone.OPEN_APPS();
            B.Phone.OPEN_LIDERGRUZ_APP();
            B.Host.Step();
        }

        public void Dispose() => B.Dispose();
    }

    [Fact]
    public void The_app_is_missing_until_the_welcome_is_signed_and_then_shows_the_status()
    {
        using var a = new AppBed();
        a.Open();
        Assert.True(OfficeBed.Shown(a.App.NO_APP_UI));
        // The app is closed and opened again because the values stored below are picked up on
        // opening.
        a.B.Phone.CLOSE_LIDERGRUZ_APP();
        a.B.Store.SetFloat("LD_FIRST", 1f);
        a.B.Store.SetInt("PLAYER_MONEY", 9000);
        a.B.Store.SetInt("LD_COMPLETED", 3);
        a.B.Store.SetInt("LD_FALIED", 1);
        // Only this trailer key is set, so PRICEP_DLINOMER alone must take the Owned colour while
        // the two without a stored value stay NotOwned.
        a.B.Store.SetInt("PRICEP_LONG", 1);
        a.B.Store.SetFloat("LD_RATING", 0.5f);
        a.B.Phone.OPEN_LIDERGRUZ_APP();
        Assert.False(OfficeBed.Shown(a.App.NO_APP_UI));
        Assert.Equal(("9000 Руб", "3 груз.", "1 груз.", "Нейтральная"), (a.App.BALANCE_TXT!.Value, a.App.DOSTAVLENO_TXT!.Value, a.App.NEUSTOYKA_TXT!.Value, a.App.REPUTATION_TXT!.Value));
        Assert.Equal((LIDER_GRUZ_APP.NotOwned, LIDER_GRUZ_APP.Owned, LIDER_GRUZ_APP.NotOwned), (a.App.PRICEP_SMALL!.Color, a.App.PRICEP_DLINOMER!.Color, a.App.PRICEP_BOCHKA!.Color));
        Assert.True(OfficeBed.Shown(a.App.CURRENT_GRUZ_EMPTY_OBJ));
        Assert.False(OfficeBed.Shown(a.App.CURRENT_GRUZ_ACTIVE_OBJ));
    }

    [Fact]
    public void A_running_order_shows_its_lines_marks_and_time_left_and_a_late_one_reads_00_00()
    {
        using var a = new AppBed();
        a.B.Store.SetFloat("LD_FIRST", 1f);
        var m = a.B.M;
        (m.GRUZ_NAME_TXT, m.GRUZ_DEST_TXT, m.GRUZ_EXTREMETIME, m.GRUZ_EXTREMEDANGER) = ("Пропан (350 кг)", "п. Яшкино (7км)", true, true);
        // Built by hand to stand for a running delivery, with no order taken through the office;
        // the manager must point at it before the app opens.
        var hud = new SceneObject("LD_GRUZ_CONTROL_UI").AddComponent<LIDER_GRUZ_CONTROL>();
        // 0.875 is 87.5 percent, which the page must round to 88 and not cut to 87.
        hud.GRUZ_HEALTH = 0.875f;
        m.LD_GRUZ_CONTROL_UI = hud.SceneObject;
        LIDERGRUZ_MANAGER.IN_WORK_NOW = true;
        (LIDER_GRUZ_CONTROL.START_HOUR, LIDER_GRUZ_CONTROL.START_MINUTE) = (3, 7);
        a.Open();
        Assert.True(OfficeBed.Shown(a.App.CURRENT_GRUZ_ACTIVE_OBJ));
        Assert.Equal(("Груз: Пропан (350 кг)", "Куда: п. Яшкино (7км)", "03:07", "Состояние: 88%"),
            (a.App.GRUZ_NAME!.Value, a.App.KUDA_NAME!.Value, a.App.TIME_NAME!.Value, a.App.PERCENT_NAME!.Value));
        // Only the two flags set above light their marks; the other two stay off.
        Assert.Equal((LIDER_GRUZ_APP.MarkOn, LIDER_GRUZ_APP.MarkOff, LIDER_GRUZ_APP.MarkOff, LIDER_GRUZ_APP.MarkOn),
            (a.App.GRUZ_EXTREMETIMESMALL!.Color, a.App.GRUZ_EXTREMEWEIGHT!.Color, a.App.GRUZ_EXTREMEXRUPK!.Color, a.App.GRUZ_EXTREMEDANGER!.Color));
        // A negative hour means the order is late. The minute is still 7, so the page must replace
        // the whole time and not just the hour.
        LIDER_GRUZ_CONTROL.START_HOUR = -1;
        a.App.STATUS();
        Assert.Equal("00:00", a.App.TIME_NAME.Value);
        // give up: the phone closes and the delivery ends
        a.App.CANCEL_GRUZ();
        Assert.True(OfficeBed.Shown(a.App.CANCEL_GRUZ_UI));
        // Going back only closes the question and leaves the order running, so it has to be asked
        // again before giving up.
        a.App.BACK_GRUZ();
        Assert.False(OfficeBed.Shown(a.App.CANCEL_GRUZ_UI));
        a.App.CANCEL_GRUZ();
        a.App.GIVE_UP_GRUZ();
        Assert.False(LIDERGRUZ_MANAGER.IN_WORK_NOW);
        Assert.False(GAME_MANAGER.IN_PHONE);
    }

    /// <summary>
    /// The rows sit on both sides of each limit, one minute apart: 5:59 and 6:00, 22:59 and 23:00.
    /// </summary>
    [Theory]
    [InlineData(5, 59, false)]
    [InlineData(6, 0, true)]
    [InlineData(22, 59, true)]
    [InlineData(23, 0, false)]
    public void The_quick_trip_is_offered_from_6_00_to_22_59(int hour, int minute, bool offered)
    {
        using var a = new AppBed(hour, minute);
        a.Open();
        a.App.QUIT_TRAVEL();
        Assert.Equal(offered, OfficeBed.Shown(a.App.QUICK_TRAVEL_UI));
        // Exactly one of the two panels may show, so a refusal must also be explained.
        Assert.Equal(!offered, OfficeBed.Shown(a.App.NO_TIME_UI));
        a.App.CANCEL_TRAVEL();
        Assert.False(OfficeBed.Shown(a.App.QUICK_TRAVEL_UI));
    }

    [Theory]
    [InlineData(12, 0)]
    [InlineData(22, 59)]
    public void The_trip_moves_the_clock_4_to_8_hours_costs_fuel_and_needs_and_lands_in_the_car_at_the_yard(int hour, int minute)
    {
        using var a = new AppBed(hour, minute);
        var car = GAME_MANAGER.VHC_CAR!;
        // Fuel and food start lower than the trip's cost, so both must stop at exactly 0 and not
        // go negative; endurance starts high enough to show its real loss of 0.1 to 0.2.
        car.fuelTank = 2f;
        GAME_MANAGER.ENDURANCE_LEVEL = 0.5f;
        GAME_MANAGER.FOOD_LEVEL = 0.05f;
        LIDERGRUZ_MANAGER.IN_WORK_NOW = true;
        (LIDER_GRUZ_CONTROL.START_HOUR, LIDER_GRUZ_CONTROL.START_MINUTE) = (2, 30);
        var clock = GAME_MANAGER.SKY!.Clock;
        var before = clock.Value;
        Assert.False(GAME_MANAGER.IN_CAR);
        a.Open();
        a.App.QUIT_TRAVEL();
        a.App.ACCEPT_TRAVEL();
        // The trip takes some real time to play out after it is accepted, so the results are read
        // only after these seconds.
        a.B.Host.StepRealSeconds(3f);
        var moved = clock.Value - before;
        Assert.InRange(moved.TotalHours, 4.0, 8.0 + 1e-6);
        // From 22:59 even the shortest trip ends at 2:59 the next day, while from noon the longest
        // ends at 20:00 on the same date.
        if (hour == 22) Assert.Equal(before.Date.AddDays(1), clock.Value.Date);
        else Assert.Equal(before.Date, clock.Value.Date);
        Assert.Equal(0f, car.fuelTank);
        Assert.InRange(GAME_MANAGER.ENDURANCE_LEVEL, 0.3f - 1e-6f, 0.4f + 1e-6f);
        Assert.Equal(0f, GAME_MANAGER.FOOD_LEVEL, 5);
        Assert.True(GAME_MANAGER.IN_CAR);
        // on the flat test ground the car settles below the yard's height
        var p = car.Transform.Position;
        // Compares X and Z only, since the height differs on the test ground, and allows 1.5 for
        // settling.
        Assert.True(Vector2.Distance(new Vector2(394.85f, -39.17f), new Vector2(p.X, p.Z)) < 1.5f, p.ToString());
        // The hours skipped are not taken off the running order's time, and the order itself
        // survives the trip.
        Assert.Equal((2, 30), (LIDER_GRUZ_CONTROL.START_HOUR, LIDER_GRUZ_CONTROL.START_MINUTE));
        Assert.True(LIDERGRUZ_MANAGER.IN_WORK_NOW);
    }
}
