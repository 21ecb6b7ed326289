/*
 * Checks the driving school's arithmetic and its reading of saved states. Four theories call
 * static text and grade functions of AUTOSCHOOL_MANAGER. The cup theory builds a bare component,
 * because its targets and running clock are instance fields. The last test puts an in-memory store
 * into the static Store.Current and resets it in a finally block.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.DrivingSchool;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.DrivingSchool;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters because Store.Current is
/// static.
/// </summary>
[Collection("Host")]
public class SchoolRulesTests
{
    /// <summary>
    /// Seconds are not carried into minutes: 0 min 61 s reads 00:61:00.
    /// </summary>
    [Theory]
    [InlineData(0f, 58f, 0.1f, "00:58:10")]
    [InlineData(0f, 61f, 0f, "00:61:00")]
    [InlineData(1f, 5f, 0.08f, "01:05:01")]
    [InlineData(0f, 0f, 0.45f, "00:00:45")]
    [InlineData(2f, 10f, 0.5f, "02:10:50")]
    public void The_level_clock_reads_in_hundredths_rounded_half_even(float min, float sec, float msec, string text) =>
        Assert.Equal(text, AUTOSCHOOL_MANAGER.ClockText(min, sec, msec));

    /// <summary>
    /// 0.025 is 2.5 percent and goes down to the even 2, while 0.035 is 3.5 and goes up to 4.
    /// </summary>
    [Theory]
    [InlineData(0.015f, "+ 2 XP")]
    [InlineData(0.025f, "+ 2 XP")]
    [InlineData(0.035f, "+ 4 XP")]
    [InlineData(0f, "+ 0 XP")]
    public void Experience_shows_as_a_whole_percentage_half_even(float xp, string text) => Assert.Equal(text, AUTOSCHOOL_MANAGER.XpText(xp));

    /// <summary>
    /// With an empty or unreadable saved date the text is built from the passed time: 3 May 2026
    /// gives 3/5/2036, without leading zeros.
    /// </summary>
    [Theory]
    [InlineData("17/12/2026 9:05", "exp: 17/12/2036")]
    [InlineData("17/12/2026 17:05", "exp: 17/12//2036")]
    [InlineData("", "exp: 3/5/2036")]
    [InlineData("x", "exp: 3/5/2036")]
    public void The_licence_expires_ten_years_on_from_the_device_year(string saved, string text) =>
        Assert.Equal(text, AUTOSCHOOL_MANAGER.ExpiryText(saved, new DateTime(2026, 5, 3, 12, 0, 0)));

    /// <summary>
    /// A target time is already too late for its cup: 44 s earns state 4, but 45 s only 3, and from
    /// 80 s there is none.
    /// </summary>
    [Theory]
    [InlineData(44, 4)]
    [InlineData(45, 3)]
    [InlineData(59, 3)]
    [InlineData(60, 2)]
    [InlineData(79, 2)]
    [InlineData(80, 0)]
    [InlineData(90, 0)]
    public void The_cup_follows_the_whole_seconds_of_the_clock(int seconds, int cup)
    {
        // The fraction of 0.98 must not count, or 44 s would round past the 45 s target.
        var am = new SceneObject("AM").AddComponent<AUTOSCHOOL_MANAGER>();
        (am.TARGET_MIN, am.TARGET_SEC, am.TARGET_SECOND_MIN, am.TARGET_SECOND_SEC, am.TARGET_THIRD_MIN, am.TARGET_THIRD_SEC) = (0, 45, 1, 0, 1, 20);
        (am.CUR_MIN, am.CUR_SEC, am.CUR_MSEC) = (seconds / 60, seconds % 60, 0.98f);
        Assert.Equal(cup, am.CupNow());
    }

    /// <summary>
    /// The bands are 18 points wide, one per level, and grade 1 is not given. A gold level counts 3
    /// points, so 54 needs gold in all 18.
    /// </summary>
    [Theory]
    [InlineData(17, 0)]
    [InlineData(18, 2)]
    [InlineData(35, 2)]
    [InlineData(36, 3)]
    [InlineData(53, 3)]
    [InlineData(54, 4)]
    public void A_score_earns_its_grade(int score, int grade) => Assert.Equal(grade, AUTOSCHOOL_MANAGER.Grade(score));

    [Fact]
    public void Saved_states_outside_the_range_read_as_the_nearest_end_and_stay_unwritten()
    {
        var store = new MemoryKeyValueStore();
        Store.Current = store;
        try
        {
            store.SetInt("SCHOOL_CAT_A", 99);
            store.SetInt("SCHOOL_CAT_B", -3);
            store.SetInt("SCHOOL_CAT_B_L7", 12);
            Assert.Equal(4, AUTOSCHOOL_MANAGER.ReadCat(1));
            Assert.Equal(0, AUTOSCHOOL_MANAGER.ReadCat(2));
            Assert.Equal(4, AUTOSCHOOL_MANAGER.ReadLevel(2, 7));
            // Level 7 reads as 4 and adds 3 points; the unset levels add nothing.
            Assert.Equal(3, AUTOSCHOOL_MANAGER.Score(2));
            Assert.Equal(99, store.GetInt("SCHOOL_CAT_A"));
            Assert.Equal(12, store.GetInt("SCHOOL_CAT_B_L7"));
        }
        finally { Store.Reset(); }
    }
}
