/*
 * Checks how stored level results turn into a category score, a licence grade, the school award
 * and the licence card. Levels fills a category's keys, then Enter or REFRESH compares the score
 * with the grade already stored and opens the licence window only for a better one. Bronze counts
 * 1 point, silver 2 and gold 3, while the category key holds 1 for open and 2, 3 or 4 for the
 * licence grade.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.DrivingSchool;

/// <summary>Licence grades from the category score, the licence window, the school award and the licence card.</summary>
[Collection("Host")]
public class SchoolLicenceTests : IDisposable
{
    readonly SchoolBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Gives states to the levels in order and repeats the last one to the end: (3, 3, 3, 2) is
    /// silver for levels 1 to 3 and bronze for 4 to 18. At least one state is needed. A grade
    /// already stored for the category is kept.
    /// </summary>
    void Levels(int cat, params int[] states)
    {
        bed.Store.SetInt(AUTOSCHOOL_MANAGER.CatKey(cat), Math.Max(1, bed.Store.GetInt(AUTOSCHOOL_MANAGER.CatKey(cat))));
        for (int l = 1; l <= 18; l++) bed.Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(cat, l), states[Math.Min(l - 1, states.Length - 1)]);
    }

    /// <summary>
    /// A lit star is one coloured pure white.
    /// </summary>
    int Bright(AUTOSCHOOL_MANAGER am) => new[] { am.STAR_1, am.STAR_2, am.STAR_3, am.STAR_4, am.STAR_5 }.Count(s => s!.Color == Color.White);

    [Fact]
    public void All_of_B_in_bronze_earns_the_bronze_licence_and_three_silvers_more_earn_nothing_new()
    {
        var am = bed.Boot();
        Levels(2, 2);
        bed.Enter();
        Assert.True(MainTestBed.Shown(am.GET_LICENSE_UI));
        Assert.True(MainTestBed.Shown(am.GET_LICENSE_BRONZE));
        Assert.Equal("B", am.LICENSE_CAT!.Value);
        Assert.Equal(3, Bright(am));
        Assert.Equal(2, bed.Store.GetInt("SCHOOL_CAT_B"));
        am.CLOSE_GET_LICENSE();
        Levels(2, 3, 3, 3, 2);
        // 3 × 2 + 15 × 1 = 21, up from 18, which is still within the bronze band.
        Assert.Equal(21, AUTOSCHOOL_MANAGER.Score(2));
        bed.Logic.REFRESH();
        Assert.False(MainTestBed.Shown(am.GET_LICENSE_UI));
        Assert.Equal(2, bed.Store.GetInt("SCHOOL_CAT_B"));
    }

    /// <summary>
    /// All silver is 18 × 2 = 36 points and goes from open straight to grade 3. All gold is 18 × 3
    /// = 54 and gives grade 4.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3, 4)]
    [InlineData(4, 3, 4, 5)]
    public void A_band_can_be_skipped_and_gold_is_the_last_check(int state, int keyBefore, int grade, int stars)
    {
        var am = bed.Boot();
        Levels(3, state);
        bed.Store.SetInt("SCHOOL_CAT_C", keyBefore);
        bed.Enter();
        Assert.Equal(grade, bed.Store.GetInt("SCHOOL_CAT_C"));
        Assert.Equal(stars, Bright(am));
        Assert.True(MainTestBed.Shown(grade == 3 ? am.GET_LICENSE_SILVER : am.GET_LICENSE_GOLD));
        am.CLOSE_GET_LICENSE();
        bed.Logic.REFRESH();
        Assert.False(MainTestBed.Shown(am.GET_LICENSE_UI));
    }

    [Fact]
    public void Two_passed_levels_are_enough_for_the_award_but_not_for_the_achievement()
    {
        var am = bed.Boot();
        bed.Store.SetInt("SCHOOL_CAT_A_L1", 2);
        bed.Store.SetInt("SCHOOL_CAT_A_L2", 2);
        // A percentage of all 108 levels: 2 / 108 × 100 = 1.852.
        Assert.Equal(1.852f, AUTOSCHOOL_MANAGER.Progress(), 3);
        am.CLOSE_GET_LICENSE();
        Assert.Equal(1, bed.Store.GetInt("AUTOSCHOOL_CARRER"));
        bed.Store.SetInt("AUTOSCHOOL_CARRER", 2);
        // A second close must not put the stored 2 back to 1.
        am.CLOSE_GET_LICENSE();
        Assert.Equal(2, bed.Store.GetInt("AUTOSCHOOL_CARRER"));
    }

    [Fact]
    public void The_card_shows_the_driver_the_plate_the_expiry_and_each_grade()
    {
        var am = bed.Boot();
        var clock = Time.Clock;
        // Three days after the saved date, so the expiry shows which of the two it was counted
        // from. The clock is static, hence the restore in finally.
        Time.Clock = () => new DateTime(2026, 12, 20, 10, 0, 0);
        try
        {
            bed.Store.SetString("PLAYER_NAME", "Иван");
            bed.Store.SetString("NOMER", "А123ВС");
            bed.Store.SetString("REGION", "61");
            bed.Store.SetString("SAVE_DATA", "17/12/2026 9:05");
            bed.Store.SetInt("SCHOOL_CAT_A", 2);
            bed.Store.SetInt("SCHOOL_CAT_C", 4);
            bed.Enter();
            am.OPEN_LICENCE();
            Assert.True(MainTestBed.Shown(am.LICENCE_UI));
            // The expiry is the saved date plus ten years, with the time of day dropped.
            Assert.Equal(("Иван", "А123ВС", "61", "exp: 17/12/2036"), (am.DRIVER_NAME!.Value, am.CAR_NOMER!.Value, am.CAR_REGION!.Value, am.LICENSE_EXP!.Value));
            Assert.Equal(new Color(1f, 0.34f, 0f, 1f), am.DR_CAT_A_IMG!.Color);
            Assert.Equal(new Color(1f, 0.69f, 0f, 1f), am.DR_CAT_C_IMG!.Color);
            Assert.Equal(new Color(0f, 0f, 0f, 0.145f), am.DR_CAT_B_IMG!.Color);
            // no save yet and no name: the card still opens
            bed.Store.DeleteKey("PLAYER_NAME");
            // A date that can't be read falls back to the clock's day plus ten years.
            bed.Store.SetString("SAVE_DATA", "x");
            am.OPEN_LICENCE();
            Assert.Equal(("DRIVER_8415", "exp: 20/12/2036"), (am.DRIVER_NAME.Value, am.LICENSE_EXP.Value));
            am.CLOSE_LICENCE();
            Assert.False(MainTestBed.Shown(am.LICENCE_UI));
        }
        finally { Time.Clock = clock; }
    }
}
