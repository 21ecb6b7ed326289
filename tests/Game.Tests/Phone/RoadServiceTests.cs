/*
 * Tests two ways to get the car going by phone: the 112 road service, with its tow, fuel and
 * engine repair, and the hired mechanic who works over time. Open and Hired each start a
 * StationBed with the phone up, and the tests then select, accept and step the host for as long as
 * the job takes. Prices are rolled at random, so tests that check a payment overwrite them after
 * selection or opening. Car condition sits in static GAME_MANAGER fields and is mirrored in the
 * store, so results are often checked in both.
 */
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.Tests.Station;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Phone;

[Collection("Host")]
public class RoadServiceTests
{
    /// <summary>
    /// Returns the bed along with the objects under test; the caller owns it and disposes it, which
    /// is what the "using var _ = s" lines do.
    /// </summary>
    static (StationBed Bed, _112_LOGIC Logic, PHONE_MANAGER Phone) Open(int money = 10000)
    {
        var s = new StationBed(money);
        var phone = s.Gm.GetComponent<PHONE_MANAGER>()!;
        phone.OPEN_PHONE();
        phone.OPEN_112();
        s.Host.Step();
        return (s, phone.UI_112!.GetComponent<_112_LOGIC>()!, phone);
    }

    /// <summary>
    /// The rows put 7 in the morning, 12 in the day and 20 in the evening. Night runs across
    /// midnight, so both 23.5 and 3 belong to it, and only the night greeting ends in a question.
    /// </summary>
    [Theory]
    [InlineData(9.5f, "Доброе утро!")]
    [InlineData(7f, "Доброе утро!")]
    [InlineData(12f, "Добрый день!")]
    [InlineData(20f, "Добрый вечер!")]
    [InlineData(23.5f, "Доброй ночи!")]
    [InlineData(3f, "Доброй ночи!")]
    public void The_operator_greets_by_the_hour(float hour, string start)
    {
        GAME_MANAGER.LANGUAGE = 1;
        var text = _112_LOGIC.Greeting(hour);
        Assert.StartsWith(start, text);
        Assert.Equal(start == "Доброй ночи!", text.EndsWith("? "));
        // The language is static, so it is put back to 0 for the tests that follow.
        GAME_MANAGER.LANGUAGE = 0;
    }

    /// <summary>
    /// In the second row both ends of the fuel price lie 1000 higher. The range itself stays 1450
    /// wide, which is 30 possible prices in steps of 50.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 5800, 7250)]
    [InlineData(2, 20f, 6800, 8250)]
    public void Prices_are_rolled_in_their_steps_at_every_opening(int fuelType, float rack, int fuelMin, int fuelMax)
    {
        var (s, logic, phone) = Open();
        using var _ = s;
        GAME_MANAGER.FUEL_TYPE = fuelType;
        s.Bed.Store.SetFloat("PLAYER_FUEL_CAPACITY", 56f);
        s.Bed.Store.SetFloat("PLAYER_FUEL_CAPACITY_ADD", rack);
        var tows = new HashSet<float>();
        var fuels = new HashSet<float>();
        var repairs = new HashSet<float>();
        // A tow also has 30 possible prices, from 3000 to 5900 in hundreds. 300 openings make it
        // very likely that both ends turn up, which the exact minimum and maximum below rely on.
        for (int i = 0; i < 300; i++)
        {
            logic.ON_SHOW();
            tows.Add(logic.COST_EVAC_);
            fuels.Add(logic.COST_BENZ);
            repairs.Add(logic.COST_REPAIR_);
        }
        Assert.Equal(3000f, tows.Min());
        Assert.Equal(5900f, tows.Max());
        Assert.All(tows, t => Assert.Equal(0f, t % 100f));
        Assert.Equal(fuelMin, fuels.Min());
        Assert.Equal(fuelMax, fuels.Max());
        Assert.All(fuels, f => Assert.Equal(0f, f % 50f));
        // Fuel type 2 doubles the repair range: 5000 to 7900 becomes 10000 to 15800.
        Assert.Equal(fuelType == 2 ? 10000f : 5000f, repairs.Min());
        Assert.Equal(fuelType == 2 ? 15800f : 7900f, repairs.Max());
        Assert.True(tows.Count > 10, "each opening rolls again");
    }

    [Theory]
    [InlineData(1, 4050)]
    [InlineData(2, 4500)]
    [InlineData(3, 4500)]
    public void Race_club_1_sees_and_pays_ten_per_cent_less(int club, int paid)
    {
        var (s, logic, phone) = Open(money: 10000);
        using var _ = s;
        GAME_MANAGER.LANGUAGE = 1;
        s.Bed.Store.SetInt("PLAYER_CLUB", club);
        // The club is stored only after Open() has run, so the panel is shown again to take it
        // into account.
        logic.ON_SHOW();
        Assert.Equal(club == 1, logic.COST1_TXT_SKIDKA!.SceneObject.ActiveSelf);
        Assert.Equal(club == 1 ? new Color(0.35f, 0.35f, 0.35f, 1f) : Color.White, logic.COST1_TXT!.Color);
        // Fixed after ON_SHOW(), which would roll new prices. The discounted one is 4500 - 450 =
        // 4050, and only club 1 pays it.
        logic.COST_EVAC_ = 4500f;
        logic.COST_EVAC_SKIDKA = 4500f - 4500f / 100f * 10f;
        logic.SELECT_EVAC();
        Assert.True(logic.ACCEPT_BTN!.Interactable);
        logic.ACCEPT();
        // Payment and tow come a moment after ACCEPT(), so the host has to run past that delay.
        s.Host.StepSeconds(1.2f);
        Assert.Equal(10000 - paid, s.Bed.Store.GetInt("PLAYER_MONEY"));
        var sms = phone.Inbox[0];
        Assert.Equal("РОСКОМБАНК", sms.AUTHOR!.Value.Replace("From: ", "").Replace("ОТ: ", "").Trim());
        Assert.Contains("<color=#FF0000>" + paid + " Руб</color> Эвакуатор Баланс: <color=#7FFF00>" + (10000 - paid) + " Руб</color>", sms.MESAGE!.Value);
        // the tow itself: the truck takes the car
        Assert.True(GAME_MANAGER.IN_CTO);
        Assert.True(s.Cto.EVACUATOR_CAR!.ActiveSelf);
        Assert.False(MainTestBed.Shown(phone.UI_112));
    }

    /// <summary>
    /// Half of a 56 litre tank is 28. With 10 litres left the delivery is offered and gives 10 + 28
    /// = 38; 30 litres is more than half, so the selection stays at 0.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 38f)]
    [InlineData(30f, false, 30f)]
    public void Fuel_delivery_brings_half_a_tank_when_half_or_less_is_left(float litres, bool offered, float after)
    {
        var (s, logic, _) = Open();
        using var __ = s;
        s.Car.fuelTankCapacity = 56f;
        s.Car.fuelTank = litres;
        logic.SELECT_FUEL();
        Assert.Equal(offered ? 2 : 0, logic.SELECT_);
        if (!offered) return;
        logic.ACCEPT();
        s.Host.StepSeconds(1.1f);
        Assert.Equal(after, s.Car.fuelTank, 1);
        Assert.Equal(after, s.Bed.Store.GetFloat("PLAYER_FUEL"), 1);
    }

    /// <summary>
    /// A repair lifts the engine from 0.2 to 0.5 and no further. An engine already at 0.5 would
    /// gain nothing, so the service is not offered.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void Engine_repair_patches_a_bad_engine_to_exactly_a_half(float level, bool offered)
    {
        var (s, logic, _) = Open();
        using var __ = s;
        GAME_MANAGER.ENGINE_LEVEL = level;
        logic.SELECT_REPAIR();
        Assert.Equal(offered ? 3 : 0, logic.SELECT_);
        if (!offered) return;
        logic.ACCEPT();
        s.Host.StepSeconds(1.1f);
        Assert.Equal(0.5f, GAME_MANAGER.ENGINE_LEVEL);
        Assert.Equal(0.5f, s.Bed.Store.GetFloat("ENGINE_LEVEL"));
    }

    [Fact]
    public void A_balance_left_negative_is_set_to_zero_at_the_next_call()
    {
        var (s, logic, phone) = Open(money: 3000);
        using var _ = s;
        GAME_MANAGER.LANGUAGE = 1;
        GAME_MANAGER.PLAYER_MONEY = 3000f;
        s.Car.fuelTank = 5f;
        logic.SELECT_FUEL();
        // The price is raised above the 3000 in hand after the selection. ACCEPT() still goes
        // through, and 3000 - 5000 leaves -2000.
        logic.COST_BENZ = 5000f;
        logic.ACCEPT();
        s.Host.StepSeconds(1.1f);
        Assert.Equal(-2000, s.Bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Contains("Баланс: <color=#7FFF00>-2000 Руб</color>", phone.Inbox[0].MESAGE!.Value);

        phone.OPEN_PHONE();
        phone.OPEN_112();
        s.Host.Step();
        // The first delivery filled the tank past half, and without this the second would not be
        // offered.
        s.Car.fuelTank = 5f;
        logic.SELECT_FUEL();
        logic.COST_BENZ = 1000f;
        logic.ACCEPT();
        // ACCEPT() lifts the old debt to 0 at once, and the new charge follows after the delay: 0
        // - 1000 = -1000, not -3000.
        Assert.Equal(0, s.Bed.Store.GetInt("PLAYER_MONEY"));
        s.Host.StepSeconds(1.1f);
        Assert.Equal(-1000, s.Bed.Store.GetInt("PLAYER_MONEY"));
    }
}

[Collection("Host")]
public class MechanicRepairTests
{
    /// <summary>
    /// Stores the mechanic after the boot and before the phone opens. The time is the working time
    /// left; level and time together decide how long he can go on.
    /// </summary>
    static (StationBed Bed, PHONE_MANAGER Phone) Hired(int level, float time = 1f)
    {
        var s = new StationBed();
        s.Bed.Store.SetInt("CAR_MECHANIK_ID", 3);
        s.Bed.Store.SetInt("CAR_MECHANIK_LVL", level);
        s.Bed.Store.SetFloat("CAR_MECHANIK_TIME", time);
        var phone = s.Gm.GetComponent<PHONE_MANAGER>()!;
        phone.OPEN_PHONE();
        return (s, phone);
    }

    /// <summary>
    /// Sets the six gradual parts to full, so a test that then damages one knows that nothing else
    /// takes up repair time.
    /// </summary>
    static void Whole()
    {
        GAME_MANAGER.SUSPENSION_LEVEL = GAME_MANAGER.ENGINE_LEVEL = GAME_MANAGER.TIRES_LEVEL = 1f;
        GAME_MANAGER.GEARBOX_LEVEL = GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.STEERINGWHEEL_LEVEL = 1f;
    }

    /// <summary>
    /// A dead engine needs 45 seconds. With a time of 1 the level 1 mechanic stops after 20 of
    /// them, at 20/45 or about 0.44. The level 3 one finishes and has 1 - 45/60 = 0.25 left.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void Only_a_mechanic_with_time_enough_finishes_a_dead_engine(int level, bool finishes)
    {
        var (s, phone) = Hired(level);
        using var _ = s;
        Whole();
        GAME_MANAGER.ENGINE_LEVEL = 0f;
        // A full tank leaves the engine as the only slow job.
        s.Car.fuelTank = s.Car.fuelTankCapacity;
        Platform.Store.SetInt("MIRRORS_LEVEL", 0);
        GAME_MANAGER.MIRROR_LEVEL = false;
        phone.ORVIK4x4_OPEN_MEXANIK_PANEL();
        Assert.True(phone.MEXANIK_REPAIR_BUTTON!.Interactable);
        phone.ORVIK4x4_MEXANIK_REPAIR();
        Assert.False(phone.MEXANIK_REPAIR_QUIT_BUTTON!.Interactable);
        // Longer than either case needs, so the repair has ended by itself, finished or out of
        // time.
        s.Host.StepSeconds(70f);
        Assert.False(phone.REPAIR_NOW);
        Assert.Equal(finishes ? 1f : 20f / 45f, GAME_MANAGER.ENGINE_LEVEL, 2);
        Assert.Equal(GAME_MANAGER.ENGINE_LEVEL, s.Bed.Store.GetFloat("ENGINE_LEVEL"));
        // cut short or not, the two-state parts come back whole
        Assert.True(GAME_MANAGER.MIRROR_LEVEL);
        Assert.Equal(1, s.Bed.Store.GetInt("MIRRORS_LEVEL"));
        Assert.True(s.Bed.Store.GetFloat("CAR_MECHANIK_TIME") >= 0f);
        Assert.Equal(finishes ? 1f - 45f / 60f : 0f, s.Bed.Store.GetFloat("CAR_MECHANIK_TIME"), 1);
        Assert.True(phone.MEXANIK_REPAIR_QUIT_BUTTON.Interactable);
    }

    [Fact]
    public void A_whole_car_with_a_full_tank_ends_in_the_first_frame()
    {
        var (s, phone) = Hired(2);
        using var _ = s;
        Whole();
        s.Car.fuelTank = s.Car.fuelTankCapacity;
        phone.ORVIK4x4_OPEN_MEXANIK_PANEL();
        Assert.False(phone.MEXANIK_REPAIR_BUTTON!.Interactable);
        // Called although its button is off: the method itself has to notice that there is no work
        // and end, or the phone would stay locked.
        phone.ORVIK4x4_MEXANIK_REPAIR();
        s.Host.Step();
        Assert.False(phone.REPAIR_NOW);
    }

    [Fact]
    public void A_mechanic_without_time_ends_the_repair_instead_of_holding_the_phone_open()
    {
        var (s, phone) = Hired(2, time: 0f);
        using var _ = s;
        GAME_MANAGER.ENGINE_LEVEL = 0.3f;
        phone.ORVIK4x4_OPEN_MEXANIK_PANEL();
        Assert.False(phone.MEXANIK_REPAIR_BUTTON!.Interactable);
        phone.ORVIK4x4_MEXANIK_REPAIR();
        s.Host.Step();
        Assert.False(phone.REPAIR_NOW);
        // The time must stay at exactly 0 and not slip below it in the one frame the repair ran.
        Assert.Equal(0f, s.Bed.Store.GetFloat("CAR_MECHANIK_TIME"));
    }

    [Fact]
    public void A_phone_hidden_another_way_pauses_the_repair_until_it_is_shown_again()
    {
        var (s, phone) = Hired(5);
        using var _ = s;
        Whole();
        GAME_MANAGER.BRAKES_LEVEL = 0f;
        phone.ORVIK4x4_OPEN_MEXANIK_PANEL();
        phone.ORVIK4x4_MEXANIK_REPAIR();
        s.Host.StepSeconds(3f);
        float reached = phone.BRAKES_;
        // Brakes gain about 0.2 in 3 seconds, so a full repair takes about 15. The 20 seconds
        // after reopening are ample for the rest.
        Assert.InRange(reached, 0.15f, 0.25f);
        phone.CLOSE_PHONE();
        Assert.True(MainTestBed.Shown(phone.PHONE_OBJ), "a running repair keeps the phone open");
        // Unlike CLOSE_PHONE(), this does hide the phone during a repair. The exact equality after
        // 5 seconds shows that no progress is made while it is hidden, and the repair remains
        // pending.
        phone.CLOSE_PHONE_NO_SND();
        s.Host.StepSeconds(5f);
        Assert.Equal(reached, phone.BRAKES_);
        Assert.True(phone.REPAIR_NOW);
        phone.OPEN_PHONE();
        s.Host.StepSeconds(20f);
        Assert.False(phone.REPAIR_NOW);
        Assert.Equal(1f, GAME_MANAGER.BRAKES_LEVEL);
    }

    /// <summary>
    /// 87.5 goes up to 88 and 12.5 goes down to 12, each to the even neighbour; rounding halves up
    /// would give 13. Both inputs are exact in binary, so they are true halves.
    /// </summary>
    [Theory]
    [InlineData(0.875f, "88%")]
    [InlineData(0.125f, "12%")]
    [InlineData(1f, "100%")]
    public void Panel_percentages_round_half_to_even(float value, string text) =>
        Assert.Equal(text, PHONE_MANAGER.MexPercent(value));
}
