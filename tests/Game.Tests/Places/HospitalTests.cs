/*
 * Checks HOSPITAL_MANAGER from admission to discharge, then its pharmacy, and finally the tables
 * that PlacesTables reads. A collapse or crash sets a flag, DOCTOR_UI turns it into a diagnosis
 * with a multiplier, and Price builds the bill from three draws and that multiplier. The pharmacy
 * goes by the clock and the kit count in the store, so those tests set both before entering. The
 * table tests at the end work on JSON text alone and need no running game.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Places;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Places;

[Collection("Host")]
public sealed class HospitalTests : IDisposable
{
    readonly PlacesBed b = new();
    HOSPITAL_MANAGER Hm => b.Gm.GetComponent<HOSPITAL_MANAGER>()!;

    public void Dispose() => b.Dispose();

    /// <summary>
    /// With both flags set the crash decides, giving multiplier 7 rather than 3. DOCTOR_UI clears
    /// both flags, so a later visit does not meet the old cause again.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Потеря сознания вследствие истощения организма", 3)]
    [InlineData(false, true, "Тяжелое сотрясение головного мозга", 7)]
    [InlineData(true, true, "Тяжелое сотрясение головного мозга", 7)]
    public void A_collapse_and_a_fatal_crash_have_their_diagnoses_and_a_fatal_crash_wins(bool death, bool crash, string text, int multiplier)
    {
        b.Money(100000);
        Hm.AFTER_DEATH = death;
        Hm.AFTER_AVARIA = crash;
        Hm.DOCTOR_UI();
        Assert.Equal(text, Hm.DIAGNOZ_TXT!.Value);
        Assert.Equal(multiplier, Hm.MULTIPLIER);
        Assert.False(Hm.AFTER_DEATH || Hm.AFTER_AVARIA);
    }

    /// <summary>
    /// Each line is its draw times a fixed rate times the multiplier, with rates of 30, 25 and 35.
    /// For example, a draw of 13 at multiplier 7 gives 13 * 30 * 7 = 2730. The two calls pass the
    /// lowest and highest draws.
    /// </summary>
    [Theory]
    [InlineData(1, 180, 390, 300, 475, 560, 910)]
    [InlineData(7, 1260, 2730, 2100, 3325, 3920, 6370)]
    public void The_bill_lines_span_their_draws(int multiplier, int aidLo, int aidHi, int testLo, int testHi, int opLo, int opHi)
    {
        Hm.MULTIPLIER = multiplier;
        Hm.Price(6, 12, 16, false);
        Assert.Equal((aidLo, testLo, opLo), (Hm.FIRST_HELP_COST, Hm.DIAGNOST_COST, Hm.OPERATION_COST));
        Hm.Price(13, 19, 26, false);
        Assert.Equal((aidHi, testHi, opHi), (Hm.FIRST_HELP_COST, Hm.DIAGNOST_COST, Hm.OPERATION_COST));
        Assert.Equal(aidHi + testHi + opHi, Hm.ITOG_COST);
    }

    [Fact]
    public void The_talking_skill_takes_an_eighth_off_each_line()
    {
        Hm.MULTIPLIER = 1;
        Hm.Price(13, 19, 26, true);
        // The eighth is cut to whole roubles on each line before adding: 390 / 8 = 48.75 gives 48,
        // 475 / 8 gives 59 and 910 / 8 gives 113. The discount is 220, taken from 1775.
        Assert.Equal(48 + 59 + 113, Hm.SKIDKA);
        Assert.Equal(1555, Hm.ITOG_COST);
    }

    [Theory]
    [InlineData(548.3f, 1)]
    [InlineData(548.4f, 2)]
    public void The_car_within_about_548_m_of_the_first_hospital_goes_there(float distance, int place)
    {
        // The anchor is created only if the scene has none, and the car is then placed at an exact
        // distance from it along X.
        var h1 = Hm.HOSPITAL_1_OBJ ??= new SceneObject("HOSPITAL_1_OBJ");
        GAME_MANAGER.VHC_CAR!.Transform.Position = h1.Transform.Position + new Vector3(distance, 0f, 0f);
        b.Gm.ENTER_TO_HOSPITAL();
        Assert.Equal(place, Hm.PLACE);
        // PLACE counts from 1 while Poses is indexed from 0.
        var pose = HOSPITAL_MANAGER.Poses[place - 1];
        // No step has run since the move, so both the walker and the car must stand exactly on
        // their poses.
        Assert.True(Vector3.Distance(pose.Bed, b.Walker) < 0.01f);
        Assert.True(Vector3.Distance(pose.Car, GAME_MANAGER.VHC_CAR.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_collapse_on_foot_wakes_the_player_in_hospital_with_the_needs_full_and_the_bill_empties_the_purse_silently()
    {
        b.Money(500);
        var start = b.Clock;
        GAME_MANAGER.HEALTH_LEVEL = 0f;
        GAME_MANAGER.FOOD_LEVEL = GAME_MANAGER.ENDURANCE_LEVEL = 0.2f;
        b.Gm.DEATH_();
        Assert.True(b.Gm.Death_shock);
        // The blackout lasts between 4.5 and 5.5 seconds; admission must not have happened at the
        // first check and must be done at the second.
        b.Host.StepSeconds(4.5f);
        Assert.False(GAME_MANAGER.IN_HOSPITAL);
        b.Host.StepSeconds(1f);
        Assert.True(GAME_MANAGER.IN_HOSPITAL);
        Assert.False(b.Gm.Death_shock);
        Assert.Equal((1f, 1f, 1f), (GAME_MANAGER.HEALTH_LEVEL, GAME_MANAGER.FOOD_LEVEL, GAME_MANAGER.ENDURANCE_LEVEL));
        Assert.Equal(0f, FP_CameraLook.MOCHA_PLAYER_ML);
        double hours = (b.Clock - start).TotalHours;
        Assert.InRange(hours, 5, 9.01);
        // Only whole hours may pass. The small addition keeps a value such as 5.9999999 from
        // leaving a remainder near 1 instead of near 0.
        Assert.Equal(0, (hours + 1e-6) % 1, 3);
        Assert.NotNull(SceneObject.FindObjectOfType<HOSPITAL_UI>());
        Assert.False(PlacesBed.Shown(Hm.CANVAS[0]));

        // the wake-up runs about 7 s, then the doctor can be seen
        var ward = SceneObject.FindObjectOfType<HOSPITAL_UI>()!;
        b.Host.StepSeconds(8.5f);
        Assert.False(ward.WAKEUP);
        Hm.DOCTOR_UI();
        Assert.True(PlacesBed.Shown(Hm.HOSPITAL_UI));
        // Even at multiplier 1 the lowest draws come to 180 + 300 + 560 = 1040 roubles, so a purse
        // of 500 cannot cover the bill and stops at zero instead of going negative.
        Assert.Equal(0, b.Store.GetInt("PLAYER_MONEY"));
        // a second talk shows the same bill and takes nothing more
        int total = Hm.ITOG_COST;
        Hm.DOCTOR_UI();
        Assert.Equal(total, Hm.ITOG_COST);
        b.Host.StepSeconds(2.5f);
        Assert.True(PlacesBed.Shown(Hm.RENGEN));
        // Counted just before QUIT, to show that leaving sends no message.
        int sms = b.Sms().Count;
        Hm.QUIT();
        b.Host.Step(2);
        Assert.False(GAME_MANAGER.IN_HOSPITAL);
        Assert.Null(SceneObject.FindObjectOfType<HOSPITAL_UI>());
        Assert.Equal(sms, b.Sms().Count);
        Assert.True(Vector3.Distance(HOSPITAL_MANAGER.Poses[Hm.PLACE - 1].Leave, b.Walker) < 0.6f);
        Assert.True(b.Gm.PLAYER_CAR_REF!.SceneObject.ActiveSelf);
        Assert.True(PlacesBed.Shown(Hm.CANVAS[0]));
    }

    /// <summary>
    /// Opening time is inclusive and closing time exclusive: 8:00 and 17:59 are open, 18:00 is
    /// already closed.
    /// </summary>
    [Theory]
    [InlineData(7, 59, true)]
    [InlineData(8, 0, false)]
    [InlineData(17, 59, false)]
    [InlineData(18, 0, true)]
    public void The_pharmacy_is_closed_outside_eight_to_six(int hour, int minute, bool closed)
    {
        b.SetTime(hour, minute);
        Hm.ENTER_TO_APTEKA();
        Assert.Equal(closed, PlacesBed.Shown(Hm.ZARKUT_));
    }

    /// <summary>
    /// PlacesBed starts at 12:00, inside opening hours. The first half holds three kits, so the
    /// button stays disabled despite ample money. In the second, a kit costs 3000 and the half
    /// rouble left from 3000.5 is dropped.
    /// </summary>
    [Fact]
    public void The_pharmacy_sells_up_to_three_kits_and_drops_the_money_fraction()
    {
        b.Store.SetInt(HOSPITAL_MANAGER.KitKey, 3);
        b.Money(10000);
        Hm.ENTER_TO_APTEKA();
        Hm.SELECT_APTEKA();
        Assert.False(Hm.APTEKA_BUY_BTN!.Interactable);

        b.Store.SetInt(HOSPITAL_MANAGER.KitKey, 2);
        b.Money(3000.5f);
        Hm.ENTER_TO_APTEKA();
        Hm.SELECT_APTEKA();
        Assert.True(Hm.APTEKA_BUY_BTN.Interactable);
        Hm.APTEKA_BUY();
        Assert.Equal(0f, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(3, b.Store.GetInt(HOSPITAL_MANAGER.KitKey));
        Assert.Equal("3 из 3", Hm.APTEKA_IN_INVENTORY!.Value);
        // The match is exact, including the space before the amount, which the café's message does
        // not have.
        Assert.Equal("VISA 8718: Выполнено списание денежных средств <color=#FF0000> 3000 Руб</color> Аптека Баланс: <color=#7FFF00>0 Руб</color>", b.Sms()[0].Text);
        // a second click without a new selection buys nothing
        Hm.APTEKA_BUY();
        Assert.Equal(3, b.Store.GetInt(HOSPITAL_MANAGER.KitKey));
        Hm.SELECT_APTEKA();
        Assert.False(Hm.APTEKA_BUY_BTN.Interactable);
    }
}

/// <summary>
/// Parses tables without a PlacesBed, since no scene is involved.
/// </summary>
public sealed class PlacesTableTests
{
    /// <summary>
    /// Climbs five folders from the build output to the repository root and reads the table in the
    /// source tree. A different output depth would break this path.
    /// </summary>
    static string HospitalJson() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Game", "Data", "OnFoot", "hospital.json"));

    [Fact]
    public void The_shipped_tables_read()
    {
        var h = PlacesTables.Hospital;
        Assert.Equal(("Потеря сознания вследствие истощения организма", 0, 3), (h.Row(-1).Ru, h.Row(-1).Picture, h.Row(-1).Multiplier));
        // Rows run from -1 to 32, which makes the 34 that the parser insists on.
        Assert.Equal(22, h.Row(32).Picture);
        Assert.Equal([13, 6, 6, 8], PlacesTables.Menu.Select(c => c.Length));
    }

    /// <summary>
    /// Each case spoils one value by text replacement: a repeated draw, a picture number one too
    /// high, an empty translation, a zero multiplier.
    /// </summary>
    [Theory]
    [InlineData("{\"draw\": 32,", "{\"draw\": 31,", "field \"draw\"")]
    [InlineData("\"picture\": 22,", "\"picture\": 23,", "field \"picture\"")]
    [InlineData("\"other\": \"左肩关节骨折\"", "\"other\": \"\"", "second language")]
    [InlineData("\"multiplier\": 7}", "\"multiplier\": 0}", "field \"multiplier\"")]
    public void A_broken_hospital_table_is_refused_with_its_row_and_field(string from, string to, string message)
    {
        var json = HospitalJson();
        // Fails early if the table's wording has changed and the replacement would no longer alter
        // anything.
        Assert.Contains(from, json);
        var e = Assert.Throws<InvalidDataException>(() => PlacesTables.ParseHospital(json.Replace(from, to)));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("hospital.json", e.Message);
    }

    [Fact]
    public void A_hospital_table_with_a_missing_row_is_refused()
    {
        var json = HospitalJson();
        int at = json.IndexOf("{\"draw\": 5,", StringComparison.Ordinal);
        int end = json.IndexOf('\n', at);
        // Removing the row together with its line break and comma keeps the JSON well formed, so
        // the refusal comes from the row count and not from a syntax error.
        var e = Assert.Throws<InvalidDataException>(() => PlacesTables.ParseHospital(json.Remove(at, end - at + 1)));
        Assert.Contains("34 rows expected", e.Message);
    }
}
