/*
 * Checks how a race card reaches RACE_MANAGER and how the finish screen turns bonus points into
 * rating levels. xUnit builds the class anew for each test, so the constructor boots a fresh bed
 * and manager and Dispose takes the bed down. Card tests go through RACE_INFO, whose refusal check
 * decides whether TRANSFER_RACEDATA may overwrite the manager's race. Rating tests seed the store
 * and the static BONUSES, call FINISH_NEXT, then step the host and CountUp in turn. Much of the
 * state is static, so the class shares the "Host" collection, whose classes do not run in parallel
 * with each other.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Racing;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Racing;

/// <summary>Race cards, their checks and the hand-over, and the rating count-up, in "MAIN" on flat ground.</summary>
[Collection("Host")]
public class RaceHandOverTests : IDisposable
{
    readonly RaceBed bed = new(region: false);
    readonly RACE_MANAGER rm;

    public RaceHandOverTests()
    {
        rm = bed.Boot();
        // Language 1 picks the Russian texts the tests compare, such as "4 УРОВЕНЬ".
        GAME_MANAGER.LANGUAGE = 1;
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void A_card_hands_over_its_codes_plus_one_and_each_prize_with_its_second_part()
    {
        // HEAVY_RAIN arrives as 5, one above its enum value. The second prize part is set to a
        // known 77, so a hand-over that dropped it would miss the sum.
        var card = RaceBed.Card(7) with { RACE_WEATHER_ = RaceWeather.HEAVY_RAIN, _PRIZE_2ST = 77 };
        var info = bed.Info(card);
        info.GOTO_RACE_UI = new SceneObject("GO");
        // Hidden first, so that finding it active afterwards proves the transfer opened it.
        info.GOTO_RACE_UI.SetActive(false);
        info.TRANSFER_RACEDATA();
        Assert.True(info.GOTO_RACE_UI.ActiveSelf);
        Assert.Equal(5, rm.RACE_TYPE_);
        Assert.Equal(5, rm.RACE_WEATHER_);
        Assert.Equal(card.PRIZE_1ST + card._PRIZE_1ST, rm.PRIZE_1ST);
        Assert.Equal(card.PRIZE_2ST + 77, rm.PRIZE_2ST);
        Assert.Equal((7, 1, 1, "TROPHY-LIFE"), (rm.RACE_ID_, rm.CUP_ID_, rm.CHAMP_ID_, rm.RACE_SPONSOR));
    }

    /// <summary>
    /// Rows carry an action, not a value, because the statics must change after the boot and after
    /// the car's levels are filled. A null refusal means the race may start. The limits are
    /// inclusive: health 0.15 passes and 0.149 does not.
    /// </summary>
    public static TheoryData<string, Action, RaceRefusal?> Checks => new()
    {
        { "health 0.15 races", () => GAME_MANAGER.HEALTH_LEVEL = 0.15f, null },
        { "health 0.149 is unfit", () => GAME_MANAGER.HEALTH_LEVEL = 0.149f, RaceRefusal.Driver },
        { "hunger", () => GAME_MANAGER.FOOD_LEVEL = 0.1f, RaceRefusal.Driver },
        { "suspension 0.1 races", () => GAME_MANAGER.SUSPENSION_LEVEL = 0.1f, null },
        { "worn tyres", () => GAME_MANAGER.TIRES_LEVEL = 0.49f, RaceRefusal.Car },
        { "one log beats an unfit driver", () => { FP_CameraLook.ALL_COLLECT_LOGS = 1; GAME_MANAGER.HEALTH_LEVEL = 0f; }, RaceRefusal.Busy },
        { "an unfit driver beats an unfit car", () => { GAME_MANAGER.ENDURANCE_LEVEL = 0f; GAME_MANAGER.ENGINE_LEVEL = 0f; }, RaceRefusal.Driver },
        { "a race running", () => GAME_MANAGER.IN_RACE_NOW = true, RaceRefusal.Busy },
        { "the school", () => AUTOSCHOOL_MANAGER.IN_SCHOOL = true, RaceRefusal.Busy },
        { "a cargo delivery", () => LIDERGRUZ_MANAGER.IN_WORK_NOW = true, RaceRefusal.Busy },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_checks_run_in_order_busy_driver_car(string _, Action set, RaceRefusal? refusal)
    {
        // Fills the car's six levels before the row's action runs, so that just the row's own
        // change can cause a refusal. Done after set(), it would wipe out rows such as the worn
        // tyres.
        foreach (var k in new[] { "BRAKES", "ENGINE", "GEARBOX", "STEERINGWHEEL", "TIRES", "SUSPENSION" }) typeof(GAME_MANAGER).GetField(k + "_LEVEL")!.SetValue(null, 1f);
        set();
        Assert.Equal(refusal, RACE_INFO.Refusal());
        if (refusal == null) return;
        // a refused card keeps the last race's parameters
        rm.RACE_ID_ = 9;
        var info = bed.Info(RaceBed.Card(2));
        info.TRANSFER_RACEDATA();
        Assert.Equal(9, rm.RACE_ID_);
    }

    [Theory]
    [InlineData(0, "Нет результатов!", true)]
    [InlineData(1, "ЗАВЕРШЕНО 1-е место", false)]
    [InlineData(2, "ЗАВЕРШЕНО 2-е место", true)]
    [InlineData(4, "Проигрыш!", true)]
    [InlineData(7, "Нет результатов!", true)]
    public void A_card_shows_its_best_place_and_only_a_win_locks_it(int stored, string text, bool pressable)
    {
        // The key must name the same cup, championship and race as the card below, or the card
        // would read no result. A stored 7 is no valid place and reads like 0.
        bed.Store.SetInt(RACE_MANAGER.ResultKey(1, 1, 3), stored);
        var o = new SceneObject("CARD");
        // Built while inactive, so the card, text and button are in place when SetActive(true)
        // wakes the component.
        o.SetActive(false);
        var info = o.AddComponent<RACE_INFO>();
        info.Apply(RaceBed.Card(3));
        info.RACE_RESULT_TXT = o.AddComponent<Yuzhny.Platform.UI.Text>();
        info.BUTTON = new SceneObject("B").AddComponent<Yuzhny.Platform.UI.Button>();
        o.SetActive(true);
        Assert.Equal(text, info.RACE_RESULT_TXT.Value);
        Assert.Equal(pressable, info.BUTTON.Interactable);
    }

    [Fact]
    public void The_count_up_raises_one_level_at_a_hundred_and_stores_the_rest()
    {
        bed.Store.SetInt("PLAYER_BONUSES", 95);
        bed.Store.SetInt("PLAYER_RATING", 3);
        // 95 points plus these 10 make 105: level 3 becomes 4 and 5 points stay in the store.
        RACE_MANAGER.BONUSES = 10;
        rm.FINISH_NEXT();
        Assert.True(MainTestBed.Shown(rm.RACE_UI_FINISH_MORE));
        // The cap of 200 turns ends the test with a failed assertion, not a hang, if the points
        // never run out.
        for (int i = 0; i < 200 && RACE_MANAGER.BONUSES > 0; i++)
        {
            bed.Host.Step();
            rm.CountUp();
        }
        Assert.Equal(4, bed.Store.GetInt("PLAYER_RATING"));
        Assert.Equal(5, bed.Store.GetInt("PLAYER_BONUSES"));
        Assert.True(MainTestBed.Shown(rm.NEW_LEVEL_RATING_OBJ));
        Assert.True(rm.CLOSE_FINISH_BTN2!.Interactable);
        Assert.Equal("4 УРОВЕНЬ", rm.RATING_FINISH_CURRENT_RATING_TXT!.Value);
    }

    [Fact]
    public void Level_twenty_four_is_the_top_the_count_stops_there()
    {
        bed.Store.SetInt("PLAYER_BONUSES", 99);
        bed.Store.SetInt("PLAYER_RATING", 23);
        RACE_MANAGER.BONUSES = 30;
        rm.FINISH_NEXT();
        // No early exit here, since BONUSES does not reach 0: one point lifts 99 to 100 and level
        // 23 to 24, and 29 of the 30 remain. The many further turns show that the count really has
        // stopped.
        for (int i = 0; i < 200; i++)
        {
            bed.Host.Step();
            rm.CountUp();
        }
        Assert.Equal(24, bed.Store.GetInt("PLAYER_RATING"));
        Assert.Equal(1, bed.Store.GetInt("KING_ROAD"));
        Assert.Equal(29, RACE_MANAGER.BONUSES);
        Assert.True(MainTestBed.Shown(rm.MAX_LEVEL_UI));
        Assert.Equal("100 %", rm.RATING_FINISH_CURRENT_PERCENT_TXT!.Value);
        Assert.False(rm.RATING_TICK!.Enabled);
        Assert.Equal("Легенда", rm.FINISH_PLAYER_RATING_TXT!.Value);
    }

    [Theory]
    [InlineData("PLAYER_RATING", 40, 24)]
    [InlineData("PLAYER_RATING", -3, 0)]
    [InlineData("PLAYER_BONUSES", -8, 0)]
    public void Saved_rating_values_out_of_range_read_held(string key, int stored, int read)
    {
        // FINISH_NEXT reads the store into the manager's fields and holds the values in range
        // there: level 40 reads 24, level -3 and -8 points read 0.
        bed.Store.SetInt(key, stored);
        rm.FINISH_NEXT();
        Assert.Equal(read, key == "PLAYER_RATING" ? rm.PLAYER_RATING : rm.PLAYER_BONUSES);
    }
}
