/*
 * Checks the police document check from the stop to the settlement, and the inspector's name card.
 * CHECK_PLAYER opens the dialog and sets the handbrake, ACCEPT starts a six-second check, and its
 * end picks fines and result panels from the driver's state. A CLOSE_ method then frees the car
 * and adjusts the reputation, while ESCAPE_ turns the stop into a chase. The state lies in static
 * GAME_MANAGER fields, job flags and the store, so it must be set before the check runs.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Police;

[Collection("Host")]
public sealed class DocumentCheckTests : IDisposable
{
    readonly PoliceBed b = new();
    POLICE_MANAGER M => b.Police;

    /// <summary>
    /// xUnit builds a new instance for each case, so every case starts with glass and lights whole,
    /// belt on, driver sober and reputation 0.5. A case then spoils only what it names.
    /// </summary>
    public DocumentCheckTests()
    {
        GAME_MANAGER.GLASS_LEVEL = GAME_MANAGER.LIGHTS_LEVEL = true;
        GAME_MANAGER.ENDURANCE_LEVEL = 1f;
        GAME_MANAGER.DRUNK_LEVEL = 0f;
        GAME_MANAGER.VHC_CAR!.SEATBELT = true;
        PoliceReputationSet(0.5f);
    }

    static void PoliceReputationSet(float r) => Game.Police.PoliceReputation.Set(r);

    public void Dispose() => b.Dispose();

    /// <summary>
    /// The inbox holds the newest message first; reversing it lists them in the order they were
    /// sent. The sender loses its "ОТ: " prefix.
    /// </summary>
    List<(string From, string Text)> Sms() => b.Phone.Inbox.Select(s => (s.AUTHOR!.Value.Replace("ОТ: ", "").Trim(), s.MESAGE!.Value)).Reverse().ToList();

    /// <summary>
    /// 6.2 seconds lie just past the six of the check, so on return the fines are charged and the
    /// result is shown. The null means that no patrol car takes part.
    /// </summary>
    void RunCheck()
    {
        M.CHECK_PLAYER(null);
        M.ACCEPT();
        b.Bed.Host.StepSeconds(6.2f);
        Assert.False(M.CHECKED);
    }

    /// <summary>
    /// Paired words fix the order of precedence: a bounty (7) beats drink (3), drink beats the belt
    /// (4), scrap (6) beats a delivery (5), and a case (10) beats drink.
    /// </summary>
    [Theory]
    [InlineData("bounty drunk", 7)]
    [InlineData("drunk nobelt", 3)]
    [InlineData("nobelt", 4)]
    [InlineData("glass", 0)]
    [InlineData("delivery", 5)]
    [InlineData("logs", 6)]
    [InlineData("metal delivery", 6)]
    [InlineData("case drunk", 10)]
    public void What_the_inspector_sees_names_the_reason(string state, int reason)
    {
        if (state.Contains("bounty")) b.Store.SetInt("POLICE_AWARD", 2500);
        if (state.Contains("drunk")) GAME_MANAGER.DRUNK_LEVEL = 0.4f;
        if (state.Contains("nobelt")) GAME_MANAGER.VHC_CAR!.SEATBELT = false;
        if (state.Contains("glass")) GAME_MANAGER.GLASS_LEVEL = false;
        if (state.Contains("delivery")) LIDERGRUZ_MANAGER.IN_WORK_NOW = true;
        if (state.Contains("logs")) FP_CameraLook.ALL_COLLECT_LOGS = 3;
        if (state.Contains("metal")) FP_CameraLook.ALL_COLLECT_METAL = 2;
        if (state.Contains("case")) MAFIA_MANAGER.IN_WORK = true;
        // DrawReason is random for a driver with nothing to see, so one call proves little; twenty
        // equal answers show that a visible reason leaves no draw.
        for (int i = 0; i < 20; i++) Assert.Equal(reason, POLICE_MANAGER.DrawReason());
    }

    [Fact]
    public void Without_cargo_or_logs_the_cargo_reasons_never_come_up()
    {
        // 600 draws are enough for each possible reason to turn up. Reasons 7 and 0 appear even
        // without a bounty or broken glass, while 5 and 6 need their cargo.
        var seen = Enumerable.Range(0, 600).Select(_ => POLICE_MANAGER.DrawReason()).ToHashSet();
        Assert.DoesNotContain(5, seen);
        Assert.DoesNotContain(6, seen);
        Assert.Contains(7, seen);
        Assert.Contains(0, seen);
    }

    [Fact]
    public void The_dialog_greets_names_the_grade_and_locks_the_car_until_it_is_fled()
    {
        GAME_MANAGER.SKY!.Clock.Hour = 8.5f;
        PoliceReputationSet(0.2f);
        M.CHECK_PLAYER(null);
        Assert.True(MainTestBed.Shown(M.DPS_UI));
        Assert.False(MainTestBed.Shown(M.VHC_CANVAS));
        Assert.True(GAME_MANAGER.VHC_CAR!.HANDBREAKER);
        Assert.StartsWith("Доброе утро! Вас приветствует инспектор дорожно-патрульной службы ", M.DPS_NAME_TXT!.Value);
        // The name must be a capitalised surname, a space, and two initials with a dot between
        // them but none after the second.
        Assert.Matches(@"службы \p{Lu}[\p{L}-]+ \p{Lu}\.\p{Lu}$", M.DPS_NAME_TXT.Value);
        Assert.Equal("Репутация: Преступник", M.REP_TXT!.Value);
        Assert.Equal(new Color(1f, 0f, 0.1f, 1f), M.REP_IMAGE!.Color);
        Assert.Equal("Ожидание проверки...", M.CHECK_STATUS_TXT!.Value);
        Assert.True(M.CHECK_BTN!.Interactable && M.ESCAPE_BTN!.Interactable);
        var car = new SceneObject("PATROL") { Tag = "POLICE" }.AddComponent<POLICE_AI>();
        // This time the check is given a patrol car. Escaping from it starts the chase, sets the
        // saved flag, releases the handbrake and brings the driving canvas back.
        M.CHECK_PLAYER(car);
        M.ESCAPE_();
        Assert.False(MainTestBed.Shown(M.DPS_UI));
        Assert.True(MainTestBed.Shown(M.VHC_CANVAS));
        Assert.False(GAME_MANAGER.VHC_CAR.HANDBREAKER);
        Assert.True(GAME_MANAGER.POLICE_CHASE && POLICE_MANAGER.SAVED_WANTED);
    }

    /// <summary>
    /// Each period includes its first hour: 12 is already day, 18 evening, 23 night and 7 morning.
    /// Night runs across midnight, so 23, 0 and 6.99 all give the same greeting.
    /// </summary>
    [Theory]
    [InlineData(7f, "Доброе утро!")]
    [InlineData(11.99f, "Доброе утро!")]
    [InlineData(12f, "Добрый день!")]
    [InlineData(18f, "Добрый вечер!")]
    [InlineData(22.9f, "Добрый вечер!")]
    [InlineData(23f, "Доброй ночи!")]
    [InlineData(0f, "Доброй ночи!")]
    [InlineData(6.99f, "Доброй ночи!")]
    public void The_greeting_follows_the_clock_without_gaps(float hour, string greeting) =>
        Assert.StartsWith(greeting + " ", POLICE_MANAGER.Greeting(hour));

    [Fact]
    public void The_check_takes_six_seconds_and_a_clean_one_ends_happily()
    {
        b.Money(1000);
        M.CHECK_PLAYER(null);
        M.ACCEPT();
        Assert.False(M.CHECK_BTN!.Interactable);
        b.Bed.Host.StepSeconds(3f);
        Assert.True(M.CHECKED);
        // 3 of 6 seconds is half the slider; the margin absorbs the frame length.
        Assert.InRange(M.CHECK_SLIDER!.Value, 0.48f, 0.52f);
        // ToEven must match the rounding of the label, or a value ending in exactly .5 could
        // differ by one percent.
        Assert.Equal((int)Math.Round(M.CHECK_TIMER * 100f, MidpointRounding.ToEven) + "%", M.CHECK_PERCENT_TXT!.Value);
        // 3 + 2.8 = 5.8 seconds is still running, and another 0.4 gives 6.2, past the end.
        b.Bed.Host.StepSeconds(2.8f);
        Assert.True(M.CHECKED);
        b.Bed.Host.StepSeconds(0.4f);
        Assert.False(M.CHECKED);
        Assert.Equal("Проверка завершена...", M.CHECK_STATUS_TXT!.Value);
        Assert.True(MainTestBed.Shown(M.HAPPY_END_UI));
        Assert.False(M.PAY);
        Assert.Equal(1000, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Empty(b.Phone.Inbox);
    }

    [Fact]
    public void A_case_and_drink_cost_two_fines_mafia_first_and_both_panels_lie_over_the_result()
    {
        // Enough for both fines: 50000 - 20000 for the case leaves 30000, and 10000 for drink
        // leaves 20000. The balances in the two messages prove that order.
        b.Money(50000);
        MAFIA_MANAGER.IN_WORK = true;
        GAME_MANAGER.DRUNK_LEVEL = 0.5f;
        RunCheck();
        Assert.Equal(10, M.STOP_TARGET);
        Assert.True(M.PAY);
        Assert.Equal(20000, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(new[]
        {
            ("РОСКОМБАНК", "VISA 8718: Выполнено списание денежных средств <color=#FF0000>20000 Руб</color> ГИБДД Баланс: <color=#7FFF00>30000 Руб</color>"),
            ("РОСКОМБАНК", "VISA 8718: Выполнено списание денежных средств <color=#FF0000>10000 Руб</color> ГИБДД Баланс: <color=#7FFF00>20000 Руб</color>"),
        }, Sms());
        Assert.True(MainTestBed.Shown(M.HAPPY_END_UI) && MainTestBed.Shown(M.SHTRAF_UI_MAFIA) && MainTestBed.Shown(M.SHTRAF_UI_ALC));
        // The higher sibling index puts the case panel over the drink panel, so the player meets
        // it first.
        Assert.True(M.SHTRAF_UI_MAFIA!.Transform.SiblingIndex > M.SHTRAF_UI_ALC!.Transform.SiblingIndex);
        Assert.Contains(("Вам выписан штраф за нарушение!", 2), b.Notes());
        // Closing the case panel jails the player and shuts the other panels too, so CLOSE_HAPPY_
        // is not needed to free the car.
        M.CLOSE_MAFIA_();
        Assert.True(GAME_MANAGER.IN_JAIL);
        Assert.InRange(b.Gm.JailHours, 1, 2);
        Assert.InRange(b.Gm.JailMinutes, 10, 58);
        Assert.False(MainTestBed.Shown(M.HAPPY_END_UI) || MainTestBed.Shown(M.SHTRAF_UI_ALC) || MainTestBed.Shown(M.DPS_UI));
        Assert.False(GAME_MANAGER.VHC_CAR!.HANDBREAKER);
    }

    /// <summary>
    /// With the flag, 6000 - 3000 leaves 3000 and the bounty is cleared; without it both stay.
    /// moneyAfter only selects the expected balance: 0 means 3000, anything else 6000.
    /// </summary>
    [Theory]
    [InlineData(1, 3000, 0, 0)]
    [InlineData(0, 3000, 3000, 3000)]
    public void The_bounty_is_charged_only_with_the_saved_wanted_flag(int wanted, int award, int awardAfter, int moneyAfter)
    {
        b.Money(6000);
        b.Store.SetInt("POLICE_AWARD", award);
        b.Store.SetInt("POLICE_WANTED", wanted);
        RunCheck();
        Assert.Equal(7, M.STOP_TARGET);
        Assert.Equal(awardAfter, b.Store.GetInt("POLICE_AWARD"));
        Assert.Equal(moneyAfter == 0 ? 3000 : 6000, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(0, b.Store.GetInt("POLICE_WANTED"));
        Assert.Equal(wanted == 1, MainTestBed.Shown(M.SHTRAF_UI_AWARD));
        // Collecting the bounty does not count as a fine, so PAY stays false.
        Assert.False(M.PAY);
        if (wanted == 1)
            Assert.Equal(("РОСКОМБАНК", "VISA 8718: Выполнено списание денежных средств <color=#FF0000>3000</color> ГИБДД Баланс: <color=#7FFF00>3000 Руб</color>"), Sms().Single());
        else Assert.Empty(b.Phone.Inbox);
    }

    /// <summary>
    /// The fine is 7500: 9000 leaves 1500, and 3000 stops at 0. A balance of -1000 is already below
    /// the floor and is neither raised to 0 nor lowered.
    /// </summary>
    [Theory]
    [InlineData(3000, 0)]
    [InlineData(-1000, -1000)]
    [InlineData(9000, 1500)]
    public void A_fine_stops_the_balance_at_0_and_leaves_a_debt_as_it_was(int money, int after)
    {
        b.Money(money);
        GAME_MANAGER.GLASS_LEVEL = false;
        RunCheck();
        Assert.Equal(0, M.STOP_TARGET);
        Assert.Equal(after, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(after, GAME_MANAGER.PLAYER_MONEY);
        Assert.EndsWith("Баланс: <color=#7FFF00>" + after + " Руб</color>", Sms().Single().Text);
        M.CLOSE_HAPPY_();
        // Closing after a fine costs a tenth of reputation, 0.5 to 0.4.
        Assert.Equal(0.4f, GAME_MANAGER.PLAYER_REP, 4);
        Assert.False(M.Enabled);
    }

    [Fact]
    public void A_clean_check_raises_the_reputation_one_time_in_three_and_never_past_1()
    {
        int rose = 0;
        for (int i = 0; i < 900; i++)
        {
            // Reset on each round, with PAY false to mark the check as clean. A rise is a tenth or
            // so, hence the limit of 0.55 between 0.5 and the raised value.
            PoliceReputationSet(0.5f);
            M.PAY = false;
            M.CLOSE_HAPPY_();
            if (GAME_MANAGER.PLAYER_REP > 0.55f) rose++;
        }
        // One in three of 900 is 300; the band of 0.28 to 0.39 leaves room for chance.
        Assert.InRange(rose / 900.0, 0.28, 0.39);
        // In 30 closings at least one rise is all but certain, so a missing cap at 1 would show.
        for (int i = 0; i < 30; i++)
        {
            PoliceReputationSet(1f);
            M.CLOSE_HAPPY_();
            Assert.Equal(1f, GAME_MANAGER.PLAYER_REP);
        }
    }

    [Fact]
    public void Closing_removes_every_patrol_car_and_frees_the_car()
    {
        // Bare objects with the POLICE tag and no POLICE_AI, neither of them passed to
        // CHECK_PLAYER, so the cleanup cannot rely on the component or on the car in the dialog.
        var car = new SceneObject("PATROL") { Tag = "POLICE" };
        var other = new SceneObject("PATROL2") { Tag = "POLICE" };
        RunCheck();
        M.CLOSE_HAPPY_();
        // Gives the queued destruction a frame to take place.
        b.Bed.Host.Step();
        Assert.True(car.IsDestroyed && other.IsDestroyed);
        Assert.False(GAME_MANAGER.VHC_CAR!.HANDBREAKER);
        Assert.True(MainTestBed.Shown(M.VHC_CANVAS));
        Assert.False(MainTestBed.Shown(M.DPS_UI));
    }
}

/// <summary>
/// Follows the inspector's card on the clock: showing the stop panel starts it at alpha 0, and the
/// samples fall at 0.6 s (full), 4.4 s (still full) and 5.4 s (gone). The dialog must carry the
/// same name as the card, and the rank must come from the loaded police table.
/// </summary>
[Collection("Host")]
public sealed class InspectorCardTests : IDisposable
{
    readonly PoliceBed b = new();

    public void Dispose() => b.Dispose();

    [Fact]
    public void The_card_fades_in_stays_about_four_seconds_and_fades_out_with_its_copy_in_the_dialog()
    {
        var card = b.Police.NAME_CARD!;
        b.Police.POLICE_STOP_UI!.SetActive(true);
        Assert.Equal(0f, card.GR!.Alpha);
        Assert.Equal(card.Name_txt!.Value, b.Police.DPS_NAME_GET_TXT!.Value);
        Assert.Contains(card.Zvanie_Txt!.Value, Game.Police.PoliceTable.Current.Rank.Select(r => r.Ru));
        b.Bed.Host.StepSeconds(0.6f);
        Assert.Equal(1f, card.GR.Alpha);
        b.Bed.Host.StepSeconds(3.8f);
        Assert.Equal(1f, card.GR.Alpha);
        b.Bed.Host.StepSeconds(1f);
        Assert.Equal(0f, card.GR.Alpha);
    }
}
