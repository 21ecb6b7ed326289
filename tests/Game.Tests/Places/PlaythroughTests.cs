using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Places;

/// <summary>A player's day through the places, on foot from the car: the café, a collapse and the hospital with the
/// pharmacy, the motel, jail as the police would send them, home with its wardrobe; then a restart keeps it all.</summary>
[Collection("Host")]
public sealed class PlaythroughTests : IDisposable
{
    readonly PlacesBed b = new(hour: 13);

    public void Dispose() => b.Dispose();

    [Fact]
    public void A_day_through_the_places_is_kept_over_a_restart()
    {
        b.Money(40000f);
        b.Store.SetInt("GARAGE_0", 1);

        // the café: one purchase, one bank message, saved
        GAME_MANAGER.FOOD_LEVEL = 0.3f;
        b.Gm.ENTER_TO_FOOD(false);
        b.Host.Step(60);
        var food = b.Gm.FOOD_UI!.GetComponent<FOOD_LOGIC>()!;
        int meal = food.COST;
        food.BUY();
        b.Gm.QUIT_FOOD();
        Assert.Single(b.Sms());
        Assert.Equal(40000 - meal, b.Store.GetInt("PLAYER_MONEY"));

        // a collapse on foot, the ward, the bill, a kit at the pharmacy
        b.Gm.DEATH_();
        b.Host.StepSeconds(6f);
        Assert.True(GAME_MANAGER.IN_HOSPITAL);
        var hm = b.Gm.GetComponent<HOSPITAL_MANAGER>()!;
        hm.DOCTOR_UI();
        int afterBill = b.Store.GetInt("PLAYER_MONEY");
        hm.QUIT();
        b.Host.Step(2);
        Assert.False(GAME_MANAGER.IN_HOSPITAL);
        b.SetTime(12, 0);
        hm.ENTER_TO_APTEKA();
        hm.SELECT_APTEKA();
        hm.APTEKA_BUY();
        hm.QUIT_TO_APTEKA();
        Assert.Equal(1, b.Store.GetInt("PLAYER_FIRSTHEALTH"));
        Assert.Equal(afterBill - 3000, b.Store.GetInt("PLAYER_MONEY"));

        // the motel until morning
        b.SetTime(22, 0);
        GAME_MANAGER.ENDURANCE_LEVEL = 0.2f;
        b.Gm.ENTER_TO_SLEEP(false);
        b.Host.Step();
        var bed = b.Gm.SLEEP_UI!.GetComponent<SLEEP_LOGIC>()!;
        bed.MORNING_TOGGLE!.IsOn = true;
        bed.SLEEP();
        b.Host.StepUntil(() => !bed.sleep_, 5000);
        int bill = bed.ALL_RASXOD;
        b.Gm.QUIT_SLEEP();
        Assert.True(bill > 0);

        // jail as the police send it, out to the car
        b.Gm.ENTER_TO_JAIL(0, 59);
        b.Host.Step(2);
        var cell = SceneObject.FindObjectOfType<PRISON_INSIDE>()!;
        cell.END_SROK_();
        b.Host.StepUntil(() => cell.FREEDOM, 2000);
        cell.OPEN_DOOR();
        cell.PICK_UP_();
        b.Gm.EXIT_OUT_JAIL();
        b.Host.Step(2);
        Assert.False(GAME_MANAGER.IN_JAIL);
        Assert.True(b.Gm.PLAYER_CAR_REF!.SceneObject.ActiveSelf);

        // home: lights and TV, a jacket bought and worn, the beard trimmed
        b.Store.SetInt("PLAYER_BEARD", 6);
        b.Gm.HOUSE_TEMP_INDEX = 1;
        b.Gm.ENTER_TO_HOUSE();
        b.Host.Step();
        var g = b.Gm.GARDEROB_UI!.GetComponent<GARDEROB_LOGIC>()!;
        b.Gm.OPEN_GARDEROB();
        b.Host.Step();
        g.OPEN_CLOTH();
        var jacket = g.CLOTHES_UI!.GetComponentsInChildren<CHECK_HAT>(true).Single(s => s.INDEX == 5);
        jacket.CHECK_();
        g.CONFIRM_BUY_SKIN();
        jacket.CHECK_();
        g.APPLY_CLOTH();
        g.OPEN_BEARD();
        g.BEARD_SLIDER!.Value = 1;
        g.CUT_BEARD();
        b.Host.StepRealSeconds(5f);
        g.CLOSE_CUT_BEARD();
        g.QUIT();
        b.Gm.EXIT_OUT_HOUSE();
        b.Host.Step(2);
        int money = b.Store.GetInt("PLAYER_MONEY");
        b.Gm.SAVE_GAME(false);
        b.Host.Step(2);

        // a restart: money, looks and the kit hold
        b.Main.Boot();
        b.Host.Step(3);
        Assert.Equal(money, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(money, (int)GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal((5, 1, 1), (b.Store.GetInt("PLAYER_SKIN"), b.Store.GetInt("PLAYER_BEARD"), b.Store.GetInt("PLAYER_FIRSTHEALTH")));
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        Assert.Equal(gm.SKINS[5].Color, gm.PLAYER_FOR_SKIN!.GetComponentInChildren<Renderer>(true)!.Material!.Color);
    }
}
