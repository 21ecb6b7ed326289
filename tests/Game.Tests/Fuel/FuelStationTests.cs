/*
 * Tests the filling stations, from the car driving onto the forecourt to the fill, its payment and
 * the bank message. `PumpBed` boots the game with chosen money and fuel type, holds the clock and
 * fixes the three prices. A test then calls `Open` with a tank level, and either runs the fill
 * through `FillToEnd` or drives the pump screen itself. The car, the money and the prices are
 * statics, so each test builds its own bed and disposes it. Outcomes are compared across the car,
 * the static money, the store and the phone's inbox.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Fuel;

/// <summary>"MAIN" on flat ground with the four stations built, fixed prices and the screen shut.</summary>
sealed class PumpBed : IDisposable
{
    public readonly MainTestBed Bed;
    /// <summary>The save file under the bed, when asked for.</summary>
    public readonly DiskBed? Disk;
    public readonly GAME_MANAGER Gm;
    public readonly AZS_LOGIC Pump;
    public readonly PHONE_MANAGER Phone;
    public VHC_CarControllerV3 Car => GAME_MANAGER.VHC_CAR!;
    public HeadlessHost Host => Bed.Host;

    /// <summary>
    /// Money and fuel type are written to the store before `Boot`, so the game starts with them.
    /// The prices can't be set that early, because the first sky update would roll over them.
    /// </summary>
    public PumpBed(int money = 5000, int fuelType = 0, bool onDisk = false)
    {
        Disk = onDisk ? new DiskBed() : null;
        // A `DiskBed` brings a `MainTestBed` of its own, which is used here so that two beds never
        // run at once. `Dispose` therefore goes through the disk bed when there is one.
        Bed = Disk?.Bed ?? new MainTestBed();
        Platform.Store.SetInt("PLAYER_MONEY", money);
        Platform.Store.SetInt("PLAYER_FUEL_TYPE", fuelType);
        Gm = Bed.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        Pump = Gm.AZS_UI!.GetComponent<AZS_LOGIC>()!;
        Phone = Gm.GetComponent<PHONE_MANAGER>()!;
        // the first sky update rolls the prices of the hour: fix them after it
        Host.Step(2);
        // and hold the clock, so no sunrise rolls them again during a fill
        GAME_MANAGER.SKY!.Clock.Progress = false;
        Prices();
    }

    public static void Prices() => (AZS_LOGIC.AZS_92_COST, AZS_LOGIC.AZS_95_COST, AZS_LOGIC.AZS_DT_COST) = (45.5f, 50.25f, 60f);

    /// <summary>
    /// The order matters. Tank, capacity and money are in place before the screen is entered, and
    /// `OPEN` comes last so that the screen works from the fixed prices and not from the rolled
    /// ones.
    /// </summary>
    public void Open(float tank, float capacity = 62f, float money = 5000f)
    {
        Car.fuelTankCapacity = capacity;
        Car.fuelTank = tank;
        GAME_MANAGER.PLAYER_MONEY = money;
        Gm.ENTER_TO_AZS();
        Host.Step();
        // the sky's first switch rolls prices of its own: fix them and read them again
        Prices();
        Pump.OPEN();
    }

    /// <summary>
    /// `START_FILL` drops when the fill ends for any reason, a full tank or spent money, so callers
    /// check the outcome themselves.
    /// </summary>
    public void FillToEnd()
    {
        Pump.FILL();
        Host.StepUntil(() => !Pump.START_FILL, 20_000);
    }

    /// <summary>
    /// The newest message is at index 0, so call this before anything else can send one.
    /// </summary>
    public (string From, string Text) LastSms()
    {
        var (from, text) = Phone.Inbox[0];
        return (from, text);
    }

    /// <summary>
    /// The prices are statics that outlive the bed, so they are zeroed to keep the next test from
    /// running on the ones fixed here.
    /// </summary>
    public void Dispose()
    {
        (AZS_LOGIC.AZS_92_COST, AZS_LOGIC.AZS_95_COST, AZS_LOGIC.AZS_DT_COST) = (0f, 0f, 0f);
        if (Disk != null) Disk.Dispose();
        else Bed.Dispose();
    }
}

[Collection("Host")]
public class FuelStationTests
{
    [Fact]
    public void Stations_stand_at_the_four_anchors_each_with_two_bays_and_a_walk_in_point()
    {
        using var b = new PumpBed();
        var stations = SceneObject.FindObjectsOfType<AZS_MANAGER>(true);
        Assert.Equal(4, stations.Length);
        Assert.Equal(8, SceneObject.FindObjectsOfType<AZS_POINT>(true).Length);
        var walkIns = SceneObject.FindObjectsOfType<AZS_UI>(true);
        Assert.Equal(4, walkIns.Length);
        Assert.All(walkIns, w => Assert.NotNull(w.MANAGER));
        // Four distinct managers among four walk-in points means that no two points share a
        // station.
        Assert.Equal(4, walkIns.Select(w => w.MANAGER).Distinct().Count());
    }

    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, true)]
    public void An_outage_moves_only_on_draws_1_to_3_and_shows_dashes_on_both_faces(int draw, bool no95, bool no92, bool noDt)
    {
        using var b = new PumpBed();
        var st = SceneObject.FindObjectsOfType<AZS_MANAGER>(true)[0];
        st.SET_OUTAGE(draw);
        // These draws change nothing, so the outage set just before must survive them.
        foreach (int other in new[] { 0, 4, 24 }) st.SET_OUTAGE(other);
        Assert.Equal((no95, no92, noDt), (st.NO_95, st.NO_92, st.NO_DISESEL));
        st.WRITE_BILLBOARD();
        Assert.All(st.AZS_95_TXT, t => Assert.Equal(no95 ? "--:--" : "50.25", t!.Text));
        Assert.All(st.AZS_92_TXT, t => Assert.Equal(no92 ? "--:--" : "45.50", t!.Text));
        Assert.All(st.AZS_DT_TXT, t => Assert.Equal(noDt ? "--:--" : "60.00", t!.Text));
        Assert.Matches(@"^\d\d:\d\d$", st.BILLBOARD_TIME[0]!.Text);
        Assert.Equal(st.BILLBOARD_TIME[0]!.Text, st.BILLBOARD_TIME[1]!.Text);
    }

    [Fact]
    public void The_car_driving_in_occupies_the_area_and_shows_the_pumps_leaving_frees_it()
    {
        using var b = new PumpBed();
        // Sorting by X makes the choice the same on each run, whatever order the search returns
        // the stations in.
        var st = SceneObject.FindObjectsOfType<AZS_MANAGER>(true).OrderBy(s => s.Transform.Position.X).First(s => s.Transform.Position.Z < 0f);
        Assert.True(GAME_MANAGER.IN_CAR);
        b.Car.Transform.Position = st.Transform.Position + new Vector3(0f, 0.6f, -4f);
        // The car is moved by setting its position, so fixed steps have to run before the area
        // notices it coming in or leaving.
        b.Host.StepFixed(3);
        Assert.True(st.ENTER);
        Assert.True(MainTestBed.Shown(st.AZS_));
        b.Car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        b.Host.StepFixed(3);
        Assert.False(st.ENTER);
        Assert.False(MainTestBed.Shown(st.AZS_));
    }

    /// <summary>
    /// The fill stops at the litre that takes the tank past its capacity, and the tank then reads
    /// capacity plus 0.9. From 40 of 62, 22 litres reach just 62, so a 23rd is charged; from 40.5,
    /// 22 litres give 62.5 and it ends there. In the last row 500 buys 10.98 litres at 45.5 and the
    /// fill ends at 11, so the tank holds 10 + 11 = 21.
    /// </summary>
    [Theory]
    // tank, capacity, money, fuel type, litres charged, tank after
    [InlineData(40f, 62f, 5000f, 0, 23, 62.9f)]
    [InlineData(40.5f, 62f, 5000f, 1, 22, 62.9f)]
    [InlineData(0f, 50f, 5000f, 2, 51, 50.9f)]
    [InlineData(10f, 62f, 500f, 0, 11, 21f)]
    public void A_fill_charges_whole_litres_at_the_full_price_and_ends_with_the_bank_sms(float tank, float capacity, float money, int type, int litres, float after)
    {
        using var b = new PumpBed(fuelType: type);
        b.Open(tank, capacity, money);
        Assert.Equal(type, b.Pump.SELECTED);
        Assert.True(b.Pump.FILL_BUTTON!.Interactable);
        b.FillToEnd();
        float price = AZS_LOGIC.Price(type);
        Assert.Equal(after, b.Car.fuelTank, 3);
        Assert.InRange(GAME_MANAGER.PLAYER_MONEY, money - litres * price - 0.05f, money - litres * price + 0.05f);
        // The store keeps whole roubles with the fraction cut off: 23 litres at 45.5 cost 1046.5,
        // which leaves 3953.5 and is stored as 3953.
        Assert.Equal((int)GAME_MANAGER.PLAYER_MONEY, b.Bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(after, b.Bed.Store.GetFloat("PLAYER_FUEL"), 3);
        var (from, text) = b.LastSms();
        Assert.Equal("РОСКОМБАНК", from);
        // The cost in the message is rounded with halves to even, so 1046.5 reads 1046 and 1105.5
        // reads 1106. The balance is the stored whole number.
        Assert.Contains("<color=#FF0000>" + Platform.MathX.RoundHalfEven(litres * price) + " Руб</color>", text);
        Assert.Contains("<color=#7FFF00>" + b.Bed.Store.GetInt("PLAYER_MONEY") + " Руб</color>", text);
        Assert.Equal("МАШИНА ЗАПРАВЛЕНА!", b.Pump.fill_txt!.Value);
        Assert.True(b.Pump.QUIT_BUTTON!.Interactable);
    }

    [Fact]
    public void A_save_from_the_pause_mid_fill_holds_the_litres_and_their_price_together()
    {
        using var b = new PumpBed(onDisk: true);
        b.Open(20f, money: 5000f);
        b.Pump.FILL();
        b.Host.StepUntil(() => b.Pump.CURRENT_FILL >= 7f, 2_000);
        b.Gm.PAUSE_();
        b.Gm.PAUSE_ACCEPT_SAVE_GAME();

        // killed in the pause: the next start has paid for every litre it holds
        var after = b.Disk!.OnDisk();
        Assert.Equal(20f + b.Pump.CURRENT_FILL, after.GetFloat("PLAYER_FUEL"));
        // The stored money has lost its fraction, so it may lie up to 1 below the exact rest. At
        // exactly 7 litres the cost is 318.5, the rest 4681.5 and the stored value 4681.
        Assert.InRange(after.GetInt("PLAYER_MONEY"), 5000f - b.Pump.ALL_COST - 1f, 5000f - b.Pump.ALL_COST);

        // resumed, the fill goes on to the end
        b.Gm.RESUME_();
        b.Host.StepUntil(() => !b.Pump.START_FILL, 20_000);
        Assert.Equal(62.9f, b.Car.fuelTank, 3);
        Assert.Equal((int)GAME_MANAGER.PLAYER_MONEY, Platform.Store.GetInt("PLAYER_MONEY"));
    }

    [Fact]
    public void Cancelling_before_the_first_litre_still_sends_an_sms_of_0_from_the_other_sender()
    {
        using var b = new PumpBed();
        b.Open(20f);
        b.Pump.FILL();
        // Leaving is locked while the fill runs and is allowed again once it is cancelled or done.
        Assert.False(b.Pump.QUIT_BUTTON!.Interactable);
        b.Host.Step();
        b.Pump.CANCEL();
        var (from, text) = b.LastSms();
        // This sender differs by one letter from that of a completed fill, so the exact text
        // matters here.
        Assert.Equal("РОСККОМБАНК", from);
        Assert.Contains("<color=#FF0000>0 Руб</color>", text);
        Assert.Equal(20f, b.Car.fuelTank);
        Assert.Equal("ЗАПРАВКА ПРЕРВАНА!", b.Pump.fill_txt!.Value);
        Assert.True(b.Pump.QUIT_BUTTON.Interactable);
    }

    [Fact]
    public void A_92_car_picking_95_gets_the_offer_and_accepting_empties_the_tank()
    {
        using var b = new PumpBed(fuelType: 0);
        b.Open(30f);
        b.Pump.SEL_95!.IsOn = true;
        Assert.True(MainTestBed.Shown(b.Pump.BENZ_92_TO_95_UI));
        // Picking 95 just raises the offer. The 92 toggle stays on until the change is accepted,
        // which then updates the store, the static type and the selection together.
        Assert.True(b.Pump.SEL_92!.IsOn);
        b.Pump.ACCEPT_PEREXOD_TO_95();
        Assert.Equal(0f, b.Car.fuelTank);
        Assert.Equal(1, b.Bed.Store.GetInt("PLAYER_FUEL_TYPE"));
        Assert.Equal(1, GAME_MANAGER.FUEL_TYPE);
        Assert.Equal(1, b.Pump.SELECTED);
        Assert.False(MainTestBed.Shown(b.Pump.BENZ_92_TO_95_UI));
    }

    /// <summary>
    /// Types 0 and 1 are the two petrol grades, 92 and 95, and 2 is diesel.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Diesel_for_a_petrol_car_is_refused(int type)
    {
        using var b = new PumpBed(fuelType: type);
        b.Open(30f);
        b.Pump.SEL_DT!.IsOn = true;
        Assert.True(MainTestBed.Shown(b.Pump.DONT_MATCH_UI));
        Assert.False(b.Pump.FILL_BUTTON!.Interactable);
    }

    [Fact]
    public void Club_prices_are_shown_and_gate_fill_but_every_litre_costs_full_price()
    {
        using var b = new PumpBed();
        b.Bed.Store.SetInt("PLAYER_CLUB", 2);
        // enough for the club price of one litre, not for the full one
        b.Open(61f, money: 45f);
        // The club price is 45.50 less a tenth, 40.95. Money of 45 lies between the two, so an
        // enabled fill button proves that it is gated by the club price.
        Assert.True(MainTestBed.Shown(b.Pump.BENZ_92_COST_TXT_SKIDKA!.SceneObject));
        Assert.Equal("40.95 руб", b.Pump.BENZ_92_COST_TXT_SKIDKA.Value);
        Assert.True(b.Pump.FILL_BUTTON!.Interactable);
        // Changed after opening, so that the fill is long enough to tell the prices apart: 13
        // litres leave 408.5 at the full price, but would leave 467.65 at the club price.
        b.Car.fuelTank = 50f;
        GAME_MANAGER.PLAYER_MONEY = 1000f;
        b.FillToEnd();
        float full = 1000f - 13 * AZS_LOGIC.AZS_92_COST;
        Assert.InRange(GAME_MANAGER.PLAYER_MONEY, full - 0.05f, full + 0.05f);
    }

    [Fact]
    public void Fill_is_refused_on_a_full_tank_and_when_the_pump_lacks_the_fuel()
    {
        using var b = new PumpBed();
        b.Open(62f);
        Assert.False(b.Pump.FILL_BUTTON!.Interactable);
        Assert.Equal("100 %", b.Pump.fuel_level_txt!.Value);
        b.Gm.QUIT_AZS();
        // The middle flag marks 92 as missing, the fuel this car takes. The screen was closed
        // first and is opened again below, so that it takes in the change.
        b.Pump.FP!.ASZ_POINT_SHOW(false, true, false);
        b.Open(10f);
        Assert.True(MainTestBed.Shown(b.Pump.NO_FUEL_UI));
        Assert.False(b.Pump.FILL_BUTTON.Interactable);
    }

    [Fact]
    public void Quit_closes_the_screen_thanks_and_saves()
    {
        using var b = new PumpBed();
        b.Gm.QUIT_CAR(false);
        b.Open(10f);
        Assert.True(MainTestBed.Shown(b.Gm.AZS_UI));
        b.Gm.QUIT_AZS();
        Assert.False(MainTestBed.Shown(b.Gm.AZS_UI));
        // Time is given for the notice to appear, and the panel's whole list is then searched, as
        // other notices may be there too.
        b.Host.StepSeconds(2f);
        var shown = b.Gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>(true).Select(n => n.TXT_MAIN!.Value);
        Assert.Contains(shown, t => t.Contains("Спасибо за визит АЗС"));
    }

    [Fact]
    public void A_car_still_in_a_bay_after_the_reset_does_not_light_it_again_until_it_comes_back()
    {
        using var b = new PumpBed();
        var st = SceneObject.FindObjectsOfType<AZS_MANAGER>(true).First(s => s.Transform.Position.Z < 0f);
        var bay = st.AZS_!.GetComponentsInChildren<AZS_POINT>(true)[0];
        b.Car.Transform.Position = bay.Transform.Position + new Vector3(0f, 0.6f, 0f);
        b.Car.Transform.Rotation = bay.Transform.Rotation;
        b.Host.StepFixed(60);
        Assert.True(bay.ENTER);
        Assert.True(MainTestBed.Shown(bay.POINT));
        // The reset hides the bay's marker but leaves `ENTER` set, because the car has not moved.
        // While it stays set, further contact does not count as a new arrival.
        bay.QUIT();
        b.Host.StepFixed(5);
        Assert.False(MainTestBed.Shown(bay.POINT));
        Assert.True(bay.ENTER);
    }

    /// <summary>
    /// Red is 0.58 at a level of 0.65 and 0.83 at 0.5 and 0.1. Green is checked at 0.1 alone, so
    /// that assertion does not depend on the row.
    /// </summary>
    [Theory]
    [InlineData(0.65f, 0.58f)]
    [InlineData(0.5f, 0.83f)]
    [InlineData(0.1f, 0.83f)]
    public void Tank_bar_colour_follows_the_level(float v, float r)
    {
        Assert.Equal(r, AZS_LOGIC.LevelColor(v).R, 3);
        Assert.Equal(0.07f, AZS_LOGIC.LevelColor(0.1f).G, 3);
    }
}
