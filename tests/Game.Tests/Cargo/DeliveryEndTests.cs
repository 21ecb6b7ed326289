/*
 * Checks every way a delivery can end without success, and what each costs in money, rating and
 * failure count. A DeliveryBed writes a fixed order and picks it up; the test then gives it up,
 * destroys the cargo through the HUD's DAMAGE, or has the player towed, jailed or taken to
 * hospital. CRASH_GRUZ opens a window that holds the game almost still until CLOSE_CRASH_UI. For
 * that reason some steps run on real seconds and others on game seconds, and using the wrong one
 * would leave a test waiting for nothing.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Cargo;

[Collection("Host")]
public sealed class DeliveryEndTests
{
    [Fact]
    public void A_forfeit_of_12345_takes_1234_lowers_the_rating_and_counts_a_failure()
    {
        using var d = new DeliveryBed();
        var store = d.B.Store;
        store.SetFloat("LD_RATING", 0.5f);
        // ChangeStored takes a difference, so this brings the balance to exactly 1000 whatever the
        // bed started with.
        PlayerMoney.ChangeStored(1000 - store.GetInt("PLAYER_MONEY"));
        d.Order(award: 12345);
        d.PickUp();
        // True means the order was given up: the fine is a tenth of the award in whole roubles,
        // 12345 / 10 = 1234, with nothing for the trailer.
        d.M.CRASH_GRUZ(true);
        var m = d.M;
        Assert.Equal((1234, 0, 1234), (m.GRUZ_SHTRAFF, m.PRICEP_SHTRAF, m.ALL_SHTRAF));
        // The expected value is computed in single precision like the stored one, because the
        // comparison is exact.
        Assert.Equal(0.5f - 0.1f, store.GetFloat("LD_RATING"));
        Assert.Equal(1, store.GetInt("LD_FALIED"));
        // The fine is taken in full even when the balance does not cover it, which leaves -234.
        Assert.Equal(1000 - 1234, store.GetInt("PLAYER_MONEY"));
        Assert.Equal(0.001f, Time.TimeScale);
        Assert.True(DeliveryBed.Shown(m.GRUZ_CRASH_UI));
        Assert.True(m.CARGRO_CANCELED_!.ActiveSelf);
        Assert.False(m.CARGO_DAMAGED_!.ActiveSelf);
        Assert.Equal(("- 1234 Руб", "0 Руб", "-234 Руб"), (m.ALL_SHTRAF_TXT!.Value, m.ALL_SHTRAF_PRICEP!.Value, m.ALL_MONEY_TXT!.Value));
        Assert.Contains("VISA 8718: Выполнено списание денежных средств <color=#FF0000>1234 Руб</color> ЛидерГруз Баланс: <color=#7FFF00>-234 Руб</color>", d.Sms());
        Assert.False(LIDERGRUZ_MANAGER.IN_WORK_NOW);
        Assert.Empty(SceneObject.FindAllWithTag("GRUZ"));
        Assert.False(d.Gm.PRICEP_OBJ1!.ActiveSelf);
        m.CLOSE_CRASH_UI();
        Assert.Equal(1.1f, Time.TimeScale);
        Assert.True(d.Noticed("Груз эвакуирован!"));
    }

    [Fact]
    public void Cargo_lost_in_the_car_slows_the_game_to_a_grey_stop_keeps_the_driver_in_and_ends_in_the_destroyed_window()
    {
        using var d = new DeliveryBed();
        var store = d.B.Store;
        d.Order(award: 12345, fragility: 99);
        d.PickUp();
        var hud = d.Hud;
        GAME_MANAGER.SPEED_ = 60f;
        // Health is almost gone, so a single hit brings it to zero and starts the slow stop.
        hud.GRUZ_HEALTH = 0.005f;
        hud.DAMAGE(3f);
        Assert.True(hud.DAMAGED);
        Assert.Equal(("0 %", 0f), (hud.GRUZ_PERCENT!.Value, hud.SLIDER!.Value));
        var gr = d.Gm.VHC_CAMERA!.Effects.Grayscale;
        Assert.True(gr.Enabled);
        // Leaving is refused while the cargo is being lost, so the driver is still in the car when
        // the window opens.
        d.Gm.QUIT_CAR(false);
        Assert.True(GAME_MANAGER.IN_CAR);

        // Measured in real time, because game time is itself slowing down during the stop.
        float start = Time.RealTime;
        d.Host.StepRealSeconds(2.5f);
        Assert.InRange(gr.Amount, 0.8f, 1f);
        Assert.True(Time.TimeScale < 0.2f && Time.TimeScale > 0.01f);
        // The step limit turns a window that never opens into a failure instead of an endless
        // loop.
        d.Host.StepUntil(() => d.M.GRUZ_CRASH_UI!.ActiveSelf, 60 * 10);
        Assert.InRange(Time.RealTime - start, 3.5f, 6f);
        var m = d.M;
        // Destroyed cargo costs a third of the award and the trailer an eighth: 12345 / 3 = 4115
        // and 12345 / 8 = 1543, together 5658.
        Assert.Equal((4115, 1543, 5658), (m.GRUZ_SHTRAFF, m.PRICEP_SHTRAF, m.ALL_SHTRAF));
        Assert.True(m.CARGO_DAMAGED_!.ActiveSelf);
        Assert.Equal(1, store.GetInt("LD_FALIED"));
        Assert.Equal(0.001f, Time.TimeScale);
        m.CLOSE_CRASH_UI();
        Assert.False(gr.Enabled);
        Assert.Equal(1.1f, Time.TimeScale);
        Assert.False(GAME_MANAGER.IN_HOSPITAL);
    }

    [Fact]
    public void A_pause_in_the_slow_stop_holds_the_crash_until_the_resume()
    {
        using var d = new DeliveryBed();
        d.Order(fragility: 99);
        d.PickUp();
        GAME_MANAGER.SPEED_ = 60f;
        d.Hud.GRUZ_HEALTH = 0.005f;
        d.Hud.DAMAGE(3f);
        d.Host.StepRealSeconds(1f);
        // This scale, far below anything the slow stop reaches before the crash, plays the part of
        // a pause.
        Time.TimeScale = 0.00001f;
        // Eight real seconds is longer than the whole stop takes unpaused, so a countdown that
        // ignored the pause would have opened the window by now.
        d.Host.StepRealSeconds(8f);
        Assert.True(d.Hud.DAMAGED);
        Assert.False(d.M.GRUZ_CRASH_UI!.ActiveSelf);
        Time.TimeScale = 1.1f;
        d.Host.StepRealSeconds(7f);
        Assert.True(d.M.GRUZ_CRASH_UI.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Burning_dangerous_cargo_rides_with_the_long_trailer_and_the_loose_fire_goes_with_the_window(bool longTrailer)
    {
        using var d = new DeliveryBed();
        d.Order(category: 3, id: longTrailer ? 1 : 0, longTrailer: longTrailer, danger: true, fragility: 99);
        d.PickUp();
        var hud = d.Hud;
        var load = hud.GRUZ_OBJ!;
        GAME_MANAGER.SPEED_ = 60f;
        hud.GRUZ_HEALTH = 0.005f;
        hud.DAMAGE(3f);
        var fires = SceneObject.FindObjectsOfType<FireFlicker>().Select(f => f.SceneObject).ToList();
        // The long load has two fires parented to it, which move with the trailer; the short one
        // has a single fire that is not attached to the load.
        Assert.Equal(longTrailer ? 2 : 1, fires.Count);
        Assert.All(fires, f => Assert.Equal(longTrailer, f.Transform.Parent == load.Transform));
        d.Host.StepUntil(() => d.M.GRUZ_CRASH_UI!.ActiveSelf, 60 * 10);
        d.M.CLOSE_CRASH_UI();
        d.Host.Step();
        Assert.Empty(SceneObject.FindObjectsOfType<FireFlicker>());
        // destroyed dangerous cargo: the notice first, then the hospital
        Assert.Equal(1, d.Gm.HospitalVisits);
    }

    [Theory]
    [InlineData("tow")]
    [InlineData("jail")]
    [InlineData("hospital")]
    public void Tow_jail_and_hospital_drop_the_delivery_without_money_and_only_jail_and_hospital_cost_rating(string how)
    {
        using var d = new DeliveryBed();
        var store = d.B.Store;
        store.SetFloat("LD_RATING", 0.5f);
        d.Order();
        d.PickUp();
        // Money and inbox size are noted after the pick-up, so the checks below see only what the
        // interruption itself changed.
        int money = store.GetInt("PLAYER_MONEY");
        int inbox = d.B.Phone.Inbox.Count;
        switch (how)
        {
            case "tow": d.Gm.GetComponent<CTO_MANAGER>()!.EVACUATION(); break;
            case "jail": d.Gm.ENTER_TO_JAIL(1, 0); break;
            default: d.Gm.ENTER_TO_HOSPITAL(); break;
        }
        d.Host.Step();
        Assert.False(LIDERGRUZ_MANAGER.IN_WORK_NOW);
        Assert.Empty(d.Tasks(1));
        Assert.Empty(SceneObject.FindAllWithTag("GRUZ"));
        Assert.Null(d.M.GRUZ_FINISH_OBJ);
        Assert.True(d.M.LD_POINT!.ActiveSelf);
        Assert.Equal(money, store.GetInt("PLAYER_MONEY"));
        // Being interrupted is not counted as a failed delivery, unlike giving up or destroying
        // the cargo.
        Assert.Equal(0, store.GetInt("LD_FALIED"));
        if (how == "tow") Assert.Equal(0.5f, store.GetFloat("LD_RATING"));
        else
        {
            Assert.Equal(0.5f - 0.1f, store.GetFloat("LD_RATING"));
            // Only messages that arrived since the pick-up are searched; taking them from the
            // front relies on the inbox listing the newest first.
            Assert.Contains("В результате происшествия, груз был эвакуирован. Ваша репутация в нашей компании ухудшилась!", d.Sms().Take(d.B.Phone.Inbox.Count - inbox));
        }
    }

    [Fact]
    public void The_rating_moves_in_single_precision_steps_and_stops_at_its_ends()
    {
        using var d = new DeliveryBed();
        var store = d.B.Store;
        // The two ends are reached with the same repeated float additions the game makes, since
        // writing 1 or 0 would miss the tiny rounding remainders.
        float up = 0.5f, down = 0.5f;
        for (int i = 0; i < 5; i++)
        {
            up += 0.1f;
            // A drop is allowed only above 0.1, which is what keeps the rating from falling below
            // zero.
            if (down > 0.1f) down -= 0.1f;
        }
        // four drops stay just above 0.1, so a fifth is allowed; the top lies just above 1
        Assert.True(down < 0.01f && up > 1f);

        // one step after another: each clears the lateness at its end
        void Steps(float health, bool late)
        {
            for (int i = 0; i < 12; i++)
            {
                // Set anew in each round, because finishing a step clears it.
                LIDERGRUZ_MANAGER.TIME_OUT = late;
                d.Hud.GRUZ_HEALTH = health;
                d.M.REPUTATION_POPUP();
                d.Host.StepSeconds(3.1f);
                Assert.False(LIDERGRUZ_MANAGER.TIME_OUT);
            }
        }
        // Full health cannot pass the top and zero health cannot pass the bottom. Half health
        // changes nothing, and neither does good health when the delivery is late.
        foreach (var (start, health, late, expect) in new[] { (up, 1f, false, up), (down, 0f, false, down), (0.5f, 0.5f, false, 0.5f), (0.5f, 0.9f, true, 0.5f) })
        {
            store.SetFloat("LD_RATING", start);
            Steps(health, late);
            Assert.Equal(expect, store.GetFloat("LD_RATING"));
        }
        store.SetFloat("LD_RATING", 0.5f);
        // The same 0.9 health delivered on time does raise the rating, so lateness alone cancelled
        // the gain above.
        Steps(0.9f, false);
        Assert.True(store.GetFloat("LD_RATING") > 0.55f);
    }

    [Fact]
    public void A_hostile_rating_and_a_fine_past_the_balance_break_nothing()
    {
        using var d = new DeliveryBed();
        var store = d.B.Store;
        // NaN fails every ordered comparison, so plain limit checks would let it through and it
        // would spread through each sum.
        store.SetFloat("LD_RATING", float.NaN);
        PlayerMoney.ChangeStored(-store.GetInt("PLAYER_MONEY"));
        d.Order(award: 3_000_000);
        d.PickUp();
        d.M.CRASH_GRUZ(false);
        // False means destroyed cargo, charged as a third plus an eighth of 3,000,000. Starting
        // from zero, the whole sum becomes debt.
        Assert.Equal(-(1_000_000 + 375_000), store.GetInt("PLAYER_MONEY"));
        d.M.CLOSE_CRASH_UI();
        d.Hud.GRUZ_HEALTH = 0f;
        // The popups are started without waiting for each other, so they overlap; the rating must
        // still end up finite and the failure count must stay at one.
        for (int i = 0; i < 12; i++) d.M.REPUTATION_POPUP();
        d.Host.StepSeconds(3.5f);
        Assert.True(float.IsFinite(store.GetFloat("LD_RATING")));
        Assert.Equal(1, store.GetInt("LD_FALIED"));
    }

    [Fact]
    public void The_unload_button_on_foot_offers_to_give_the_delivery_up_for_a_tenth()
    {
        using var d = new DeliveryBed();
        d.Order(award: 5000);
        d.PickUp();
        d.Gm.QUIT_CAR(false);
        // On foot this only asks the question: the trailer is still there until the player
        // confirms.
        d.Gm.DETACH_LOGS();
        var fp = d.Gm.PLAYER_MAN_REF!.GetComponent<FP_CameraLook>()!;
        Assert.True(DeliveryBed.Shown(fp.LD_CANCEL_UI));
        Assert.True(d.Gm.PRICEP_OBJ1!.ActiveSelf);
        fp.LD_CANCEL_UI!.Transform.Find("GIVE_UP")!.SceneObject.GetComponent<Yuzhny.Platform.UI.Button>()!.Press();
        Assert.False(DeliveryBed.Shown(fp.LD_CANCEL_UI));
        // Giving up from the window costs the same tenth as a direct forfeit, 5000 / 10 = 500, and
        // nothing for the trailer.
        Assert.Equal((500, 0), (d.M.GRUZ_SHTRAFF, d.M.PRICEP_SHTRAF));
        Assert.True(d.M.CARGRO_CANCELED_!.ActiveSelf);
        Assert.True(DeliveryBed.Shown(d.M.GRUZ_CRASH_UI));
        d.M.CLOSE_CRASH_UI();
        // The player had left the car, so closing the window must bring back the on-foot display.
        Assert.True(DeliveryBed.Shown(d.M.PLAYER_CANVAS));
    }
}
