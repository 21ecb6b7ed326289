/*
 * Loads the tables embedded in the game assembly and checks that each course can be laid out and
 * that cup one keeps its prize and race-type rules.
 */
using Yuzhny.Game.Racing;

namespace Yuzhny.Game.Tests.Racing;

// the lanes are planned on shared search buffers: no two tests lay courses at once
[Collection("Host")]
public class RaceTablesTests
{
    [Fact]
    public void The_shipped_tables_lay_out_on_the_region_with_cup_one_and_the_story_races()
    {
        var t = RaceTables.LoadEmbedded();
        Assert.All(t.Courses, c => Assert.Empty(RaceCourseBuilder.Check(c)));
        // Exactly three story courses, numbered 1 to 3: a gap or a repeated number breaks the
        // match.
        Assert.Equal([1, 2, 3], t.Courses.Where(c => c.Story > 0).Select(c => c.Story).Order());
        var cup1 = t.Championship(1, 1).ToList();
        Assert.All(cup1, c => Assert.InRange(c.PRIZE_1ST + c._PRIZE_1ST, 3000, 6000));
        // Second prize is half the first, comparing totals of both parts.
        Assert.All(cup1, c => Assert.Equal((c.PRIZE_1ST + c._PRIZE_1ST) / 2, c.PRIZE_2ST + c._PRIZE_2ST));
        Assert.Equal(Enum.GetValues<RaceType>(), cup1.Select(c => c.RACE_TYPE_).Distinct().Order());
    }

    static string Read(string name)
    {
        using var s = typeof(RaceTables).Assembly.GetManifestResourceStream(name)!;
        return new StreamReader(s).ReadToEnd();
    }
}

