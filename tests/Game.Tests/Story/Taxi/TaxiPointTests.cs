/*
 * Exercises passenger points, the figures they place and the taxi app by calling trigger handlers
 * and manager methods directly, with nobody driving. The point tests build a point and a collider
 * by hand, pass the collider to the handler and read the outcome from PASSENGER_MANAGER and the
 * GAME_MANAGER statics. The app tests write statics and store keys first, then open or refresh the
 * app and read which views and texts come up. CREATED ties the point tests together: it marks that
 * a figure is out, and stopping a shift or losing the figure has to clear it.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story.Taxi;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static game state needs.
/// It also builds a new instance for each case, so every case gets its own bed.
/// </summary>
[Collection("Host")]
public sealed class TaxiPointTests : IDisposable
{
    readonly TaxiBed bed = new();
    PASSENGER_MANAGER Pm => bed.Pm;
    public void Dispose() => bed.Dispose();

    Vector3 Car => GAME_MANAGER.VHC_CAR!.Transform.Position;

    /// <summary>
    /// The collider goes straight into a handler, so no physics contact has to happen. The tag says
    /// who comes: ProbeTag for a point, CarTag for a figure's zone.
    /// </summary>
    static Collider Tagged(string tag) => new SceneObject(tag) { Tag = tag }.AddComponent<BoxCollider>();

    /// <summary>
    /// The distance runs from the car to the place of the figure, not to the point object itself.
    /// </summary>
    PASSENGER_POINT Point(bool taxi, float metres)
    {
        var template = new SceneObject("FIGURE") { Tag = PASSENGER_MANAGER.WaitingTag };
        template.AddComponent<PASSENGER_>().IS_MAN2 = true;
        template.AddComponent<PASSENGER_POINT_CONTROL>();
        // The template carries the waiting tag too, so it stays inactive and the tests count
        // active objects only.
        template.SetActive(false);
        var p = new SceneObject("PASSENGER_POINT").AddComponent<PASSENGER_POINT>();
        p.PM = Pm;
        p.TAXI_MODE = taxi;
        p.PASSENGERS_PREFAB.Add(template);
        p.PASSENGER_POSITION = Car + new Vector3(metres, 0f, 0f);
        return p;
    }

    /// <summary>
    /// Each row closes one gate and the empty name closes none. Every flag below is assigned from
    /// the name, so the other gates stand open in that row.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("night", false)]
    [InlineData("near", false)]
    [InlineData("quest car", false)]
    [InlineData("created", false)]
    [InlineData("mafia", false)]
    [InlineData("mission", false)]
    [InlineData("wanted", false)]
    [InlineData("race", false)]
    [InlineData("school", false)]
    [InlineData("aboard", false)]
    public void A_taxi_point_in_a_shift_spawns_its_figure_unless_something_gates_it(string gate, bool spawns)
    {
        GAME_MANAGER.TAXI_MODE = true;
        GAME_MANAGER.IS_DAY = gate != "night";
        // 90 m is far enough to place a figure and 60 m is too near, so the limit lies between
        // them.
        var p = Point(true, gate == "near" ? 60f : 90f);
        if (gate == "quest car") _ = new SceneObject("Q") { Tag = "QUEST_CAR" };
        Pm.CREATED = gate == "created";
        MAFIA_MANAGER.IN_WORK = gate == "mafia";
        GAME_MANAGER.IN_MISSION_NOW = gate == "mission";
        GAME_MANAGER.POLICE_WANTED = gate == "wanted";
        GAME_MANAGER.IN_RACE_NOW = gate == "race";
        AUTOSCHOOL_MANAGER.IN_SCHOOL = gate == "school";
        GAME_MANAGER.PASSENGER_INCAR = gate == "aboard";
        p.OnTriggerEnter(Tagged(PlayerCarBuilder.ProbeTag));
        Assert.Equal(spawns, p.ENTER);
        Assert.Equal(spawns ? 1 : 0, SceneObject.FindAllWithTag(PASSENGER_MANAGER.WaitingTag).Count(o => o.ActiveSelf));
        // With the "created" gate the flag was set beforehand and has to survive the refused pass;
        // otherwise it follows the spawn.
        Assert.Equal(spawns || gate == "created", Pm.CREATED);
        // a pass that hid the taxi points and placed nobody starts the wait again
        if (gate is "near" or "quest car") Assert.Equal(1, Pm.WaitingChains);
    }

    [Fact]
    public void Ending_a_shift_while_its_figure_waits_leaves_the_hitch_hikers_free_to_appear()
    {
        GAME_MANAGER.TAXI_MODE = true;
        GAME_MANAGER.IS_DAY = true;
        Point(true, 90f).OnTriggerEnter(Tagged(PlayerCarBuilder.ProbeTag));
        Assert.True(Pm.CREATED);
        Pm.STOP_TAXI_MODE();
        Assert.False(Pm.CREATED);
        var hitch = Point(false, 90f);
        // One pass need not place a hitch-hiker, so it is repeated until ENTER is set. The bound
        // of 500 makes a dead point fail at the assert instead of hanging.
        for (int i = 0; i < 500 && !hitch.ENTER; i++) hitch.OnTriggerEnter(Tagged(PlayerCarBuilder.ProbeTag));
        Assert.True(hitch.ENTER);
    }

    [Fact]
    public void The_figure_is_picked_up_only_when_the_car_stands_still()
    {
        GAME_MANAGER.TAXI_MODE = true;
        GAME_MANAGER.IS_DAY = true;
        var p = Point(true, 90f);
        p.OnTriggerEnter(Tagged(PlayerCarBuilder.ProbeTag));
        bed.Main.Host.Step();
        var figure = SceneObject.FindAllWithTag(PASSENGER_MANAGER.WaitingTag).Single(o => o.ActiveSelf);
        var stop = figure.GetComponent<PASSENGER_>()!;
        Assert.True(PASSENGER_MANAGER.NEW_ORDER);
        Assert.True(Pm.ISMAN2);
        var border = new SceneObject("B").AddComponent<WorldSprite>();
        // The sprite is added by hand so that its colour can be watched: green with the car in the
        // zone, white once it has left.
        stop.BORDER_SPR.Add(border);
        var car = Tagged(PlayerCarBuilder.CarTag);
        GAME_MANAGER.VHC_CAR!.speed = 0.5f;
        // At 0.5 the zone already turns green but nobody boards; the same call at 0 takes him in.
        // Green therefore means "in the zone", not "picked up".
        stop.OnTriggerStay(car);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), border.Color);
        Assert.False(GAME_MANAGER.PASSENGER_INCAR);
        GAME_MANAGER.VHC_CAR.speed = 0f;
        stop.OnTriggerStay(car);
        Assert.True(GAME_MANAGER.PASSENGER_INCAR);
        Assert.True(Pm.TEMP_OBJ2!.ActiveSelf);
        stop.OnTriggerExit(car);
        Assert.Equal(Color.White, border.Color);
    }

    [Fact]
    public void A_destination_ends_only_a_ride_in_progress_and_only_once()
    {
        // Talk, decline and talk again leave an offer open: the destination exists but no ride
        // runs, so standing in its zone must complete nothing until the offer is accepted.
        Pm.TALK_PASSENGER();
        Pm.PASSENGER_DECLINE();
        Pm.TALK_PASSENGER();
        var finish = Pm.TEMP_OBJ2!.GetComponent<PASSENGER_>()!;
        var car = Tagged(PlayerCarBuilder.CarTag);
        GAME_MANAGER.VHC_CAR!.speed = 0f;
        finish.OnTriggerStay(car);
        Assert.False(Pm.CompletionShown);
        Pm.PASSENGER_ACCEPT();
        finish.OnTriggerStay(car);
        Assert.True(Pm.CompletionShown);
        int money = Pm.ADD_MONEY;
        // Leaving the zone and standing in it again must not work out the fare a second time.
        finish.OnTriggerExit(car);
        finish.OnTriggerStay(car);
        Assert.Equal(money, Pm.ADD_MONEY);
    }

    /// <summary>
    /// The rows bracket the two limits: between 150 and 165 m off shift, between 275 and 290 m in a
    /// shift.
    /// </summary>
    [Theory]
    [InlineData(false, 150f, false)]
    [InlineData(false, 165f, true)]
    [InlineData(true, 275f, false)]
    [InlineData(true, 290f, true)]
    public void A_figure_left_far_behind_goes(bool shift, float metres, bool gone)
    {
        GAME_MANAGER.TAXI_MODE = shift;
        var figure = new SceneObject("FIGURE") { Tag = PASSENGER_MANAGER.WaitingTag };
        figure.Transform.Position = Car + new Vector3(metres, 0f, 0f);
        figure.AddComponent<PASSENGER_POINT_CONTROL>().PM = Pm;
        Pm.CREATED = true;
        bed.Main.StepFrame(600);
        Assert.Equal(gone, figure.IsDestroyed);
        // A figure that goes has to release CREATED, or the flag would go on blocking the points.
        Assert.Equal(!gone, Pm.CREATED);
        if (gone && shift) Assert.Equal(1, Pm.WaitingChains);
        if (gone && !shift) Assert.False(Pm.POINTS_LIST!.ActiveSelf);
    }
}

[Collection("Host")]
public sealed class TaxiAppTests : IDisposable
{
    readonly TaxiBed bed = new();
    TAXI_APP App => bed.Phone.TAXI_APP_UI!.GetComponent<TAXI_APP>()!;

    // shown on the app's screen, whether or not the phone itself is up
    bool Shown(SceneObject? v)
    {
        // Walks up the parents and needs each one active, the app's screen included, then stops
        // there, so the phone above it has no say. Null, or an object outside the app, gives
        // false.
        for (var t = v?.Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf) return false;
            if (t.SceneObject == bed.Phone.TAXI_APP_UI) return true;
        }
        return false;
    }
    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData("no licence", "NEED_LICENSE")]
    [InlineData("cargo", "BUSY_UI")]
    [InlineData("off shift", "FREE_MODE_UI")]
    [InlineData("waiting", "SEARCH_UI")]
    [InlineData("order", "NEW_ORDER_UI")]
    [InlineData("aboard", "CUR_ORDER_UI")]
    public void The_app_shows_the_view_of_the_state(string state, string view)
    {
        GAME_MANAGER.LANGUAGE = 1;
        Store.SetInt("SCHOOL_CAT_C", state == "no licence" ? 1 : 2);
        LIDERGRUZ_MANAGER.IN_WORK_NOW = state == "cargo";
        // The states build on each other: "aboard" also has the shift and the order set, so the
        // current order's view must win over the new order's.
        GAME_MANAGER.TAXI_MODE = state is "waiting" or "order" or "aboard";
        PASSENGER_MANAGER.NEW_ORDER = state is "order" or "aboard";
        GAME_MANAGER.PASSENGER_INCAR = state == "aboard";
        bed.Phone.PASSENGER_NAME = "Анна Орлова";
        bed.Phone.PASSENGER_DEST = "Южный район";
        bed.Phone.PASSENGER_DIST = "3 км.";
        bed.Phone.PASSENGER_MONEY = 640;
        bed.Phone.PASSENGER_USLOVIE = 3;
        bed.Phone.OPEN_PHONE();
        bed.Main.Host.Step();
        bed.Phone.OPEN_TAXI_APP();
        bed.Main.Host.Step();
        var views = new[] { App.NEED_LICENSE, App.BUSY_UI, App.FREE_MODE_UI, App.SEARCH_UI, App.NEW_ORDER_UI, App.CUR_ORDER_UI };
        // the licence and cargo notices cover the screen
        if (state is "no licence" or "cargo") Assert.True(Shown(view == "BUSY_UI" ? App.BUSY_UI : App.NEED_LICENSE));
        else Assert.Equal([view], views.Where(Shown).Select(v => v!.Name));
        // The condition is 3, the one the ride tests run with a deadline, and PASSENGER_TIME is
        // then fully opaque.
        if (state == "order")
        {
            Assert.Equal("Южный район - 3 км.", App.PASS_DEST_TXT!.Value);
            Assert.Equal("640 Руб", App.PASS_MONEY_TXT!.Value);
            Assert.Equal(1f, App.PASSENGER_TIME!.Color.A);
        }
    }

    /// <summary>
    /// The text is rounded, the stars are finer: 497 / 100 = 4.97 reads "5" while the fifth star
    /// fills to 0.97, yet 249 / 50 = 4.98 fills it whole. 7 / 2 = 3.5 gives half a fourth star. No
    /// orders must read 0 and not divide by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0 / 5", 0f, 0f)]
    [InlineData(2, 7, "3.5 / 5", 0.5f, 0f)]
    [InlineData(100, 497, "5 / 5", 1f, 0.97f)]
    [InlineData(50, 249, "5 / 5", 1f, 1f)]
    public void The_reputation_reads_to_one_decimal_and_fills_the_stars(int orders, int stars, string text, float fourth, float fifth)
    {
        Store.SetInt("SCHOOL_CAT_C", 2);
        Store.SetInt("TAXI_ALL_ORDERS", orders);
        Store.SetInt("TAXI_ALL_STARS", stars);
        App.REFRESH();
        Assert.Equal(text, App.REPUTAION_TXT!.Value);
        Assert.Equal(fourth, App.STAR4!.FillAmount, 3);
        Assert.Equal(fifth, App.STAR5!.FillAmount, 3);
    }

    [Fact]
    public void Ending_an_empty_shift_shows_the_summary_and_costs_nothing_an_order_asks_first()
    {
        GAME_MANAGER.LANGUAGE = 1;
        Store.SetInt("SCHOOL_CAT_C", 2);
        Store.SetInt("TAXI_ALL_ORDERS", 3);
        Store.SetInt("TAXI_ALL_STARS", 15);
        App.START_SHIFT();
        Assert.True(GAME_MANAGER.TAXI_MODE);
        Assert.True(bed.Pm.TAXI_OBJ_IN_CAR!.ActiveSelf);
        // Set after the start, because starting a shift zeroes the day's order count.
        PASSENGER_MANAGER.TAXI_DAILY_ORDERS = 2;
        PASSENGER_MANAGER.TAXI_DAILY_INCOME = 1500;
        App.END_SHIFT();
        Assert.False(GAME_MANAGER.TAXI_MODE);
        Assert.True(App.COMPLETE_WORK_UI!.ActiveSelf);
        Assert.Equal("2 заказ(ов)", App.COMPLETE_ORDERS_DAILY!.Value);
        Assert.Equal("1500 Руб", App.COMPLETE_INCOME_DAILY!.Value);
        Assert.Equal(3, Store.GetInt("TAXI_ALL_ORDERS"));
        Assert.True(App.FREE_MODE_UI!.ActiveSelf);

        App.START_SHIFT();
        // With an order open END_SHIFT only asks. Confirming ends the shift and books the order at
        // one star: 3 orders and 15 stars become 4 and 16.
        bed.DestinationAt(2f);
        bed.Pm.GENERATE_INFO();
        App.END_SHIFT();
        Assert.True(GAME_MANAGER.TAXI_MODE);
        Assert.True(App.CANCEL_JOB_UI!.ActiveSelf);
        App.CONFIRM_CANCEL_JOB();
        Assert.False(GAME_MANAGER.TAXI_MODE);
        Assert.Equal((4, 16), (Store.GetInt("TAXI_ALL_ORDERS"), Store.GetInt("TAXI_ALL_STARS")));
    }
}
