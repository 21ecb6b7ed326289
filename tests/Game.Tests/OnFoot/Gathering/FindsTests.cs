/*
 * Checks what a walker gains from finds, diary pages, campfires and the tower reward. Scene tests
 * build a WalkerBed, set static GAME_MANAGER fields or Store keys, run the game call and compare
 * fields, saved keys and shown text. Finds go through Look.Find, which applies the gain and
 * returns the notice; LANGUAGE is set to 1 first because the expected texts are Russian. The diary
 * table tests need no scene and call BookTable directly.
 */
using System.Text.Json;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.OnFoot.Gathering;

/// <summary>
/// The tests write static GAME_MANAGER fields, so they must not run beside others that do the same;
/// xUnit runs classes of one collection one after another.
/// </summary>
[Collection("Host")]
public class FindsTests
{
    /// <summary>
    /// A tank at 78 of 80 is capped and reported full. From 20 the result must lie in 30 to 44, so
    /// one find adds between 10 and 24.
    /// </summary>
    [Theory]
    [InlineData(78f, true)]
    [InlineData(20f, false)]
    public void Fuel_fills_the_tank_up_to_its_capacity_and_says_when_it_is_full(float tank, bool full)
    {
        using var w = new WalkerBed();
        GAME_MANAGER.LANGUAGE = 1;
        var car = GAME_MANAGER.VHC_CAR!;
        car.fuelTankCapacity = 80f;
        car.fuelTank = tank;
        string text = w.Look.Find("BENZ")!;
        Assert.True(car.fuelTank <= 80f);
        Assert.Equal(full, text.EndsWith("достигнут максимум!"));
        if (full) Assert.Equal(80f, car.fuelTank);
        else Assert.InRange(car.fuelTank, 30f, 44f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.99f, 0.01f)]
    public void Food_at_full_adds_nothing_and_just_below_adds_to_full_with_the_maximum_text(float level, float least)
    {
        using var w = new WalkerBed();
        GAME_MANAGER.LANGUAGE = 1;
        GAME_MANAGER.FOOD_LEVEL = level;
        string text = w.Look.Find("FOOD")!;
        Assert.EndsWith("достигнут максимум!", text);
        Assert.Equal(1f, GAME_MANAGER.FOOD_LEVEL, 5);
        // Only the row that starts at full can promise the zero-gram text; from 0.99 a little food
        // is still taken in.
        if (least == 0f) Assert.StartsWith("Найдено: Еда - 0 грамм.", text);
        // The tolerance is needed because 1f - 0.99f comes out slightly below 0.01f in float
        // arithmetic.
        Assert.True(GAME_MANAGER.FOOD_LEVEL - level >= least - 1e-6f);
    }

    [Fact]
    public void Money_goes_to_the_balance_and_the_earnings_with_the_balance_in_the_text()
    {
        using var w = new WalkerBed();
        GAME_MANAGER.LANGUAGE = 1;
        // Brings the balance to exactly 1000 whatever it was: with 5000 the change is -4000.
        // ALL_MONEY is read only afterwards, so this adjustment does not count as earnings.
        PlayerMoney.Change(-GAME_MANAGER.PLAYER_MONEY + 1000);
        int earned = Store.GetInt("ALL_MONEY");
        string text = w.Look.Find("MONEY")!;
        int got = Store.GetInt("ALL_MONEY") - earned;
        Assert.InRange(got, 500, 3000);
        Assert.Equal(0, got % 100);
        Assert.Equal(1000 + got, Store.GetInt("PLAYER_MONEY"));
        Assert.Equal($"Найдено: Деньги - {got} руб. Баланс пополнен: {1000 + got} руб.", text);
    }

    [Fact]
    public void Diary_pages_found_in_any_order_count_down_to_the_all_found_text_and_a_found_page_is_gone()
    {
        using var w = new WalkerBed();
        GAME_MANAGER.LANGUAGE = 1;
        var ui = new SceneObject("HISTORY_UI");
        var left = new SceneObject("L").AddComponent<Platform.UI.Text>();
        // Since 7 and 18 share no factor, the sort keys are 18 different numbers and each page
        // comes up once, in the order 18, 13, 8, 3 and so on.
        var order = Enumerable.Range(1, 18).OrderBy(i => (i * 7) % 18).ToArray();
        for (int k = 0; k < order.Length; k++)
        {
            var o = new SceneObject("BOOK");
            var b = o.AddComponent<BOOK>();
            b.ID_ = order[k];
            b.HISTORY_UI = ui;
            b.OSTALOS_TXT = left;
            // The trigger is called directly with the walker's collider, so no physics contact is
            // needed. The first page (k = 0) leaves 17 to find, the last (k = 17) gives the
            // closing text.
            b.OnTriggerEnter(w.Body.GetComponent<Collider>()!);
            Assert.Equal(k < 17 ? "Осталось найти: " + (17 - k) : "Все фрагменты найдены!", left.Value);
            w.Host.Step();
            Assert.True(o.IsDestroyed);
        }
        Assert.Equal(1, Store.GetInt("BOOKS_COLLECT"));
        var again = new SceneObject("BOOK");
        // Kept inactive until ID_ is set, so the component comes to life already knowing it is
        // page 4, which has been found.
        again.SetActive(false);
        again.AddComponent<BOOK>().ID_ = 4;
        again.SetActive(true);
        w.Host.Step();
        Assert.True(again.IsDestroyed);
    }

    /// <summary>
    /// Builds a table with ids 1 to count. A given row function supplies the text of each page;
    /// without one, or where it returns null, the default row with both languages is used.
    /// </summary>
    static string Pages(int count, Func<int, string>? row = null) =>
        "{\"pages\":[" + string.Join(",", Enumerable.Range(1, count).Select(i => row?.Invoke(i) ?? $"{{\"id\":{i},\"ru\":\"р{i}\",\"en\":\"e{i}\"}}")) + "]}";

    [Theory]
    [InlineData("17", "18 pages expected, got 17")]
    [InlineData("noen", "page 5, field \"en\": the English text is missing")]
    [InlineData("repeat", "field \"id\": 3 is repeated")]
    [InlineData("broken", "not readable")]
    public void The_diary_table_names_what_is_wrong(string fault, string message)
    {
        // "noen" leaves the English out of page 5 alone, "repeat" yields the ids 1, 2, 3, 3, 5 and
        // on, and the last arm is JSON cut off in the middle.
        string json = fault switch
        {
            "17" => Pages(17),
            "noen" => Pages(18, i => i == 5 ? "{\"id\":5,\"ru\":\"р\"}" : $"{{\"id\":{i},\"ru\":\"р\",\"en\":\"e\"}}"),
            "repeat" => Pages(18, i => $"{{\"id\":{(i == 4 ? 3 : i)},\"ru\":\"р\",\"en\":\"e\"}}"),
            _ => "{\"pages\":[",
        };
        // Throws accepts this exact type only, so even unreadable JSON must surface as
        // InvalidDataException and not as the JSON reader's own exception.
        var e = Assert.Throws<InvalidDataException>(() => BookTable.Parse(json));
        Assert.StartsWith("books.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_game_s_diary_has_eighteen_pages_in_both_languages()
    {
        var pages = BookTable.Current;
        Assert.Equal(Enumerable.Range(1, 18), pages.Select(p => p.Id));
    }

    [Fact]
    public void A_campfire_lights_in_a_second_uses_a_match_and_lights_not_at_all_without_one()
    {
        // Sets the count but not PLAYER_INVENTORY_FIRESTARTER, whose owner gets 20 uses at a world
        // start; one match is therefore all there is.
        using var w = new WalkerBed(s => s.SetInt("PLAYER_INVENTORY_FIRESTARTER_ALL", 1));
        var place = new SceneObject("FIRE") { Tag = "FIRE" };
        var flames = new SceneObject("FIRE_OBJ", place);
        flames.SetActive(false);
        var fire = place.AddComponent<FIRE_LOGIC>();
        fire.FIRE_OBJ = flames;
        fire.START_FIRE();
        // STATUS goes from 0 (out) to 1 (being lit) to 2 (burning). The match is gone once the
        // fire burns.
        Assert.Equal(1, fire.STATUS);
        w.Host.StepSeconds(1.1f);
        Assert.Equal(2, fire.STATUS);
        Assert.True(flames.ActiveSelf);
        Assert.Equal(0, Store.GetInt("PLAYER_INVENTORY_FIRESTARTER_ALL"));
        // getting into the car puts every campfire out at once
        w.Gm.ENTER_CAR(false);
        Assert.Equal(0, fire.STATUS);
        Assert.False(flames.ActiveSelf);
        // With no matches the start is refused: STATUS stays 0 and the count does not drop below
        // zero.
        fire.START_FIRE();
        Assert.Equal(0, fire.STATUS);
        Assert.Equal(0, Store.GetInt("PLAYER_INVENTORY_FIRESTARTER_ALL"));
    }

    [Fact]
    public void The_last_tower_grants_the_money_the_drawings_and_a_level()
    {
        using var w = new WalkerBed();
        for (int i = 0; i < 30; i++) Store.SetInt("TOWER_" + i, 1);
        GAME_MANAGER.PLAYER_LEVEL = 12;
        GAME_MANAGER.PLAYER_DRAFTS = 3;
        // The drawings live both in the static field and in the store, so both start at 3 and both
        // must end at 103.
        Store.SetInt("PLAYER_DRAFT", 3);
        float money = GAME_MANAGER.PLAYER_MONEY;
        w.Look.StartSequence(w.Look.SHOW_TOWER_());
        w.Host.Step();
        Assert.True(w.Look.ALL_TOWER_COMPLETE_UI!.ActiveSelf);
        Assert.False(w.Look.CHANGE_TOWER_UI!.ActiveSelf);
        w.Look.CLOSE_ALL_TOWER();
        // The level part uses the new level: 250000 + 13 * 500 = 256500 on top of the old balance.
        Assert.Equal(money + 250000f + 13 * 500, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(103, Store.GetInt("PLAYER_DRAFT"));
        Assert.Equal(103, GAME_MANAGER.PLAYER_DRAFTS);
        Assert.Equal(1, Store.GetInt("SPECIALIST"));
        Assert.Equal(13, GAME_MANAGER.PLAYER_LEVEL);
        Assert.False(w.Look.ALL_TOWER_COMPLETE_UI.ActiveSelf);
    }
}
