/*
 * Checks the race arithmetic and texts by calling RACE_MANAGER's static functions with plain
 * numbers, without booting a scene. Random draws are seeded first, so a run repeats exactly, and
 * are judged by their range or by how often a value turns up. The one test that needs an instance
 * builds a bare manager and fills in its clock and targets. Language and race statics outlive a
 * test, so the constructor sets them and Dispose puts them back for the other classes of the
 * "Host" collection.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Racing;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Racing;

/// <summary>The race's rules that need no scene: texts, draws, times, ranking, places and pay.</summary>
[Collection("Host")]
public class RaceRulesTests : IDisposable
{
    public RaceRulesTests()
    {
        GAME_MANAGER.LANGUAGE = 1;
        RACE_MANAGER.ResetRaceStatics();
    }

    public void Dispose()
    {
        // Back to 0, because a static left at 1 would change the texts seen by whichever class
        // runs next.
        GAME_MANAGER.LANGUAGE = 0;
        RACE_MANAGER.ResetRaceStatics();
    }

    /// <summary>
    /// The leading zero is put before the minutes whatever their size, so ten minutes read "010".
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 0.43f, "01:05:43", "01'05'43")]
    [InlineData(2f, 17f, 0.06f, "02:17:01", "02'17'01")]
    [InlineData(3f, 20f, 0f, "03:20:00", "03'20'00")]
    [InlineData(10f, 0f, 0.5f, "010:00:50", "010'00'50")]
    public void Clock_texts_start_with_a_zero_and_show_hundredths(float min, float sec, float msec, string clock, string finish)
    {
        Assert.Equal(clock, RACE_MANAGER.ClockText(min, sec, msec));
        Assert.Equal(finish, RACE_MANAGER.FinishText(min, sec, msec));
    }

    [Fact]
    public void Target_and_place_times_have_their_own_forms()
    {
        Assert.Equal("03:20:00", RACE_MANAGER.TargetText(3, 20));
        Assert.Equal("03:05:00", RACE_MANAGER.TargetText(3, 5));
        Assert.Equal("03'20'00", RACE_MANAGER.PlaceTimeText(3, 20));
        // The one-argument form shows ten times the number without its fraction: 123.44 gives
        // 1234. The unit letter follows LANGUAGE, Cyrillic here and Latin after the switch below.
        Assert.Equal("1234м", RACE_MANAGER.Metres(123.44f));
        GAME_MANAGER.LANGUAGE = 0;
        Assert.Equal("99m", RACE_MANAGER.Metres(10f, 101.5f));
    }

    /// <summary>
    /// Seconds wrap at 60 both ways: 3:45 plus 20 is 4:05, and 1:05 minus 10 is 0:55. 0:12 minus 20
    /// would be negative and is held at 0:00.
    /// </summary>
    [Theory]
    [InlineData(3, 45, 10, 3, 55)]
    [InlineData(3, 45, 20, 4, 5)]
    [InlineData(1, 5, -5, 1, 0)]
    [InlineData(1, 5, -10, 0, 55)]
    [InlineData(0, 12, -20, 0, 0)]
    public void Place_times_carry_and_borrow_and_stop_at_zero(int min, int sec, int by, int eMin, int eSec) =>
        Assert.Equal((eMin, eSec), RACE_MANAGER.Shift(min, sec, by));

    [Theory]
    [InlineData(0, 1000, 2500)]
    [InlineData(5, 1500, 3000)]
    [InlineData(36, 7000, 8500)]
    public void The_sponsor_award_follows_the_level(int level, int lo, int hi)
    {
        Rand.Seed(11);
        var seen = Enumerable.Range(0, 400).Select(_ => RACE_MANAGER.DrawAward(level)).ToHashSet();
        // Comparing sets proves two things at once: each of the four awards, 500 apart, does come
        // up, and nothing else does. At level 5 they are 1500, 2000, 2500 and 3000.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => lo + i * 500).ToHashSet(), seen);
        Assert.Equal(hi, seen.Max());
    }

    [Fact]
    public void Sponsor_draws_redraw_six_in_orienteering_and_five_or_a_trials_four_once()
    {
        // An even draw over 0 to 7 gives about 500 of each value in 4000. A value that is re-drawn
        // once stays only if the second draw lands on it, roughly 60 to 125 times, which is why
        // the rare counts are bounded by 200 or 250 and the normal one by 350 to 700.
        Rand.Seed(3);
        var sprint = Enumerable.Range(0, 4000).Select(_ => RACE_MANAGER.DrawCondition(1)).ToList();
        var orient = Enumerable.Range(0, 4000).Select(_ => RACE_MANAGER.DrawCondition(3)).ToList();
        var trial = Enumerable.Range(0, 4000).Select(_ => RACE_MANAGER.DrawCondition(4)).ToList();
        Assert.All(sprint.Concat(orient).Concat(trial), w => Assert.InRange(w, 0, 7));
        // a 5 comes only from the re-draw, so it is rare everywhere; orienteering's 6 likewise
        Assert.InRange(sprint.Count(w => w == 5), 1, 200);
        Assert.InRange(sprint.Count(w => w == 6), 350, 700);
        Assert.InRange(orient.Count(w => w == 6), 1, 250);
        Assert.InRange(trial.Count(w => w == 4), 1, 250);
        Assert.Contains(7, orient);
    }

    /// <summary>
    /// Levels stop at 36, so a drawn 38 reads 36 while 35 and 3 pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(36, 35, "35 уровень")]
    [InlineData(36, 38, "36 уровень")]
    [InlineData(1, 3, "3 уровень")]
    public void Rival_levels_are_capped(int player, int drawn, string text) => Assert.Equal(text, RACE_MANAGER.RivalLevelText(player, drawn));

    [Fact]
    public void A_new_drivers_rivals_say_level_in_the_second_language()
    {
        // With language 0 the word also depends on the player's level: "level" at 0, "级别" at 4.
        GAME_MANAGER.LANGUAGE = 0;
        Assert.Equal("2 level", RACE_MANAGER.RivalLevelText(0, 2));
        Assert.Equal("5 级别", RACE_MANAGER.RivalLevelText(4, 5));
        // Names are looked up by position, so dropping the repeated entry at 46 or changing the
        // lower-case "pavel" fails here.
        Assert.Equal("Nikita", RACE_MANAGER.Names[46].Other);
        Assert.Equal(RACE_MANAGER.Names[31], RACE_MANAGER.Names[46]);
        Assert.Equal("pavel", RACE_MANAGER.Names[34].Other);
    }

    /// <summary>
    /// The number after "RC" counts from one and the index from zero, so RC12 gives 11. A name
    /// without a number gives -1 and does not throw.
    /// </summary>
    [Theory]
    [InlineData("RC12", 11)]
    [InlineData("RC1", 0)]
    [InlineData("RCx", -1)]
    public void A_control_points_index_comes_from_its_name(string name, int index) => Assert.Equal(index, RACE_CONTROL_POINT.IndexOf(name));

    [Fact]
    public void A_sprint_clock_carries_and_a_trophy_clock_borrows()
    {
        // 0.995 already counts as a full second: the fraction drops to 0, second 59 becomes 60,
        // and that becomes minute 1, second 0.
        float m = 0f, s = 59f, ms = 0.995f;
        RACE_MANAGER.Carry(ref m, ref s, ref ms);
        Assert.Equal((1f, 0f, 0f), (m, s, ms));
        // A fraction below zero takes a second, and at second 0 that takes a minute, so 1:00 turns
        // into 0:59.99.
        m = 1f; s = 0f; ms = -0.01f;
        RACE_MANAGER.Borrow(ref m, ref s, ref ms);
        Assert.Equal((0f, 59f, 0.99f), (m, s, ms));
        // a trial penalty past 59 s moves on at the next carry
        m = 0f; s = 63f; ms = 0.2f;
        RACE_MANAGER.Carry(ref m, ref s, ref ms);
        Assert.Equal((1f, 3f), (m, s));
    }

    /// <summary>
    /// Entry i of the result is the place of car i. Cars in the finished list come first in
    /// crossing order, then the others by rising distance. With cars 3 and 0 finished, they take
    /// places 1 and 2, and cars 1 and 2 follow as 3 and 4. Equal distances go to the lower index.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 12, 30, 5, 40 }, new int[0], new[] { 2, 3, 1, 4 })]
    [InlineData(new float[] { 10, 10, 20, 30 }, new int[0], new[] { 1, 2, 3, 4 })]
    // a rival that crossed the line first keeps first place whatever the distances say
    [InlineData(new float[] { 5, 50, 60, 70 }, new[] { 2 }, new[] { 2, 3, 1, 4 })]
    [InlineData(new float[] { 5, 50, 60, 70 }, new[] { 3, 0 }, new[] { 2, 3, 4, 1 })]
    public void Places_follow_the_finish_order_then_the_distances(float[] distances, int[] finished, int[] places) =>
        Assert.Equal(places, RACE_MANAGER.Rank(distances, finished));

    /// <summary>
    /// Type 1 wants a short time: 3:20 exactly still wins, and half a second more is second. Type 5
    /// turns the comparison round, so the larger time is better: against 1:05, 1:00 and 0:55, a
    /// clock at 0:56 is third.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 20, 0f, 1)]
    [InlineData(1, 3, 20, 0.5f, 2)]
    [InlineData(1, 3, 30, 0.2f, 3)]
    [InlineData(1, 3, 41, 0f, 4)]
    [InlineData(5, 0, 0, 0.3f, 4)]
    [InlineData(5, 1, 10, 0f, 1)]
    [InlineData(5, 0, 56, 0f, 3)]
    public void A_race_alone_is_placed_by_the_target_times(int type, int min, int sec, float msec, int place)
    {
        // TargetPlace needs no scene, just the race type, the clock and the three targets set
        // here.
        var o = new RACE_MANAGER
        {
            RACE_TYPE_ = type, CUR_MIN = min, CUR_SEC = sec, CUR_MSEC = msec,
            TARGET_MIN = type == 5 ? 1 : 3, TARGET_SEC = type == 5 ? 5 : 20,
        };
        (o.TARGET_SECOND_MIN, o.TARGET_SECOND_SEC) = RACE_MANAGER.Shift(o.TARGET_MIN, o.TARGET_SEC, type == 5 ? -5 : 10);
        (o.TARGET_THIRD_MIN, o.TARGET_THIRD_SEC) = RACE_MANAGER.Shift(o.TARGET_MIN, o.TARGET_SEC, type == 5 ? -10 : 20);
        Assert.Equal(place, o.TargetPlace());
    }

    [Fact]
    public void Pay_texts_and_the_mechanics_share()
    {
        // The fee counts whole hundreds before multiplying: 1250 holds 12, and 12 times 15 is 180.
        // A prize of 99 holds none and costs nothing.
        Assert.Equal(180, RACE_MANAGER.MechanicFee(15, 1250));
        Assert.Equal(0, RACE_MANAGER.MechanicFee(15, 99));
        Assert.Equal("15% опыта", RACE_MANAGER.XpText(0.153f));
        // Russian needs three noun forms by count, shown by 1, 3 and 6.
        Assert.Equal("1 чертеж", RACE_MANAGER.DraftText(1));
        Assert.Equal("3 чертежа", RACE_MANAGER.DraftText(3));
        Assert.Equal("6 чертежей", RACE_MANAGER.DraftText(6));
        Assert.Equal("Легенда", RACE_MANAGER.RatingTitle(24));
        Assert.Equal("Король дорог", RACE_MANAGER.RatingTitle(22));
        Assert.Equal("Король дорог", RACE_MANAGER.RatingTitle(23));
        Assert.Equal("Чайник", RACE_MANAGER.RatingTitle(1));
    }

    [Theory]
    [InlineData(1, 5, 7, 0.14f, 0.24f)]
    [InlineData(2, 4, 6, 0.12f, 0.20f)]
    [InlineData(3, 3, 5, 0.01f, 0.16f)]
    [InlineData(4, 1, 1, 0.008f, 0.011f)]
    public void Drawings_and_experience_by_place(int place, int lo, int hi, float xpLo, float xpHi)
    {
        // Seeding by place gives each row its own repeatable run. The 200 draws check the
        // inclusive bounds, not that both ends are reached.
        Rand.Seed(place);
        for (int i = 0; i < 200; i++)
        {
            var (d, xp) = RACE_MANAGER.DrawReward(place);
            Assert.InRange(d, lo, hi);
            Assert.InRange(xp, xpLo, xpHi);
        }
    }
}
