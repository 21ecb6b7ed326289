using Yuzhny.Game.Story;

namespace Yuzhny.Game.Tests.Fight;

public sealed class FightTableTests
{
    static string Line(string obj) => $$"""
        { "line": 2, "missions": [ { "index": 3, "steps": [ { "name": "FIGHT", "children": [ {{obj}} ] } ] } ] }
        """;

    static IReadOnlyList<string> Errors(string obj)
    {
        var e = Assert.Throws<StoryTableException>(() => StoryTables.Parse(new[] { null, null, Line(obj) }));
        return e.Errors;
    }

    /// <summary>
    /// Level 9 is refused although it lies between the accepted 8 and 10, so the levels are a set
    /// and not a range.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "BOXER", "shape": "fighter", "components": [ { "type": "FIGHTER_AI", "LEVEL": 11 } ] }""", "FIGHTER_AI LEVEL: 11 is not a fighter's level")]
    [InlineData("""{ "name": "BOXER", "shape": "fighter", "components": [ { "type": "FIGHTER_AI", "LEVEL": 9 } ] }""", "FIGHTER_AI LEVEL: 9 is not a fighter's level")]
    [InlineData("""{ "name": "BOXER", "shape": "fighter", "components": [ { "type": "FIGHTER_AI", "DESTROY_AFTER_FIGHT": true } ] }""", "FIGHTER_AI LEVEL: missing")]
    [InlineData("""{ "name": "BOXER", "shape": "fighter", "components": [ { "type": "FIGHTER_AI", "LEVEL": "strong" } ] }""", "FIGHTER_AI LEVEL: strong does not fit")]
    [InlineData("""{ "name": "BOXER", "shape": "fighter" }""", "a \"fighter\" needs one FIGHTER_AI")]
    [InlineData("""{ "name": "BOXER", "shape": "figure", "components": [ { "type": "FIGHTER_AI", "LEVEL": 2 } ] }""", "FIGHTER_AI: only an object of shape \"fighter\" fights")]
    public void A_broken_fighter_is_named_by_file_mission_object_and_field(string obj, string why)
    {
        var errors = Errors(obj);
        Assert.Contains(errors, e => e.StartsWith("line2.json mission 3 \"BOXER\"") && e.Contains(why));
    }

    [Fact]
    public void A_fighter_of_each_level_reads()
    {
        // Passing means only that nothing is thrown.
        foreach (var level in new[] { 1, 2, 8, 10 })
            StoryTables.Parse(new[] { null, null, Line($$"""{ "name": "BOXER", "shape": "fighter", "components": [ { "type": "FIGHTER_AI", "LEVEL": {{level}}, "DESTROY_AFTER_FIGHT": true } ] }""") });
    }
}
