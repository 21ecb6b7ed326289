/*
 * Feeds hand-written JSON to the story table parser and checks what it refuses and how it words
 * the refusal. The broken tables go through one theory, which expects a StoryTableException whose
 * error list names the file and the fault. A second test covers a clash that only shows when two
 * lines are parsed together. The last one loads the embedded tables and the fixture, where an
 * exception is itself the failure. No scene is needed, since the checks run on parsed text.
 */
using Yuzhny.Game.Story;

namespace Yuzhny.Game.Tests.Story;

public sealed class StoryTableTests
{
    static string Mission(string steps) => $$"""{ "line": 1, "missions": [ { "index": 0, "steps": [ {{steps}} ] } ] }""";

    /// <summary>
    /// Each row pairs one table with a fragment of the message it must cause. The award rows sit at
    /// the edges of the 5000 added to each mission: -5001 + 5000 pays -1, one below zero, and
    /// 2147480000 + 5000 = 2147485000 passes the largest int, 2147483647. Messages name the mission
    /// by its index and the object by its name, so rewording them in the parser breaks these rows.
    /// </summary>
    [Theory]
    [InlineData("""{ "line": 1, "missions": [ { "index": 0, "steps": [ { "name": "A", "components": [ { "type": "FLYING_CAR" } ] } ] } ] }""", "unknown component \"FLYING_CAR\"")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 0, "steps": [ { "name": "A", "components": [ { "type": "MISSION_", "IS_FINSH": true } ] } ] } ] }""", "unknown field \"IS_FINSH\"")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 0, "steps": [ { "name": "A", "components": [ { "type": "SET_TIME", "HOUR": "noon" } ] } ] } ] }""", "HOUR: noon does not fit")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 0, "steps": [ { "name": "A", "components": [ { "type": "NEXT_EPISODE_SWITHCER", "SHOW_DIALOG_UI": true, "DIALOG_ID": "NOPE" } ] } ] } ] }""", "dialog id \"NOPE\" has no dialog window")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 6, "steps": [ { "name": "A" } ] } ] }""", "index outside its line")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 3, "steps": [ { "name": "DRESS", "components": [ { "type": "CHANGE_SKIN", "INDEX": 9 } ] } ] } ] }""", "mission 3 \"DRESS\" CHANGE_SKIN INDEX: 9 is outside -1..5")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 5, "steps": [ { "name": "RUN", "children": [ { "name": "RUNNER", "components": [ { "type": "ManMove", "SPEED": 5 } ] } ] } ] } ] }""", "mission 5 \"RUNNER\" ManMove: needs \"waypoints\"")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 0, "steps": [ { "name": "A" } ] }, { "index": 0, "steps": [ { "name": "B" } ] } ] }""", "listed twice")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 0, "steps": [] } ] }""", "at least one step")]
    [InlineData("""{ "line": 1, "dialogs": [ { "id": "X", "TEXT": ["a", "b"], "TEXT_ENG": ["a", "b"], "ANSWER_v1": ["y"], "ANSWER_v1_ENG": ["y", "y"], "ANSWER_v2": ["n", "n"], "ANSWER_v2_ENG": ["n", "n"] } ] }""", "ANSWER_v1 has fewer answers (1) than lines (2)")]
    [InlineData("""{ "line": 1, "dialogs": [ { "id": "X", "TEXT": ["a"], "TEXT_ENG": [""], "ANSWER_v1": ["y"], "ANSWER_v1_ENG": ["y"], "ANSWER_v2": ["n"], "ANSWER_v2_ENG": ["n"] } ] }""", "TEXT_ENG[0] is a missing text")]
    [InlineData("""{ "line": 1, "dialogs": [ { "id": "X", "TEXT": ["a"], "TEXT_ENG": ["a"], "ANSWER_v1": ["y"], "ANSWER_v1_ENG": ["y"], "ANSWER_v2": ["n"], "ANSWER_v2_ENG": ["n"], "FIRST_SND": "trumpet" } ] }""", "unknown sound")]
    [InlineData("""{ "line": 2, "missions": [] }""", "\"line\" must be 1")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 0, "steps": [ { "name": "A" } ] } ] """, "not valid JSON")]
    // every mission adds 5000 to its table's award: below -5000 a completion would charge the player
    [InlineData("""{ "line": 1, "missions": [ { "index": 0, "controller": { "MONEY_AWARD": -5001 }, "steps": [ { "name": "A" } ] } ] }""", "MONEY_AWARD: -5001 pays -1")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 0, "controller": { "MONEY_AWARD": 2147480000 }, "steps": [ { "name": "A" } ] } ] }""", "MONEY_AWARD: 2147480000 pays 2147485000")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 0, "controller": { "XP_AWARD": -25 }, "steps": [ { "name": "A" } ] } ] }""", "XP_AWARD: -25 is outside")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 2, "steps": [ { "name": "TAIL", "children": [ { "name": "CHASE_CAR", "shape": "car" } ] } ] } ] }""", "mission 2 \"CHASE_CAR\": a chase car needs an object named \"CHASE_WAYPOINTS\"")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 2, "objects": [ { "name": "CHASE_WAYPOINTS" } ], "steps": [ { "name": "TAIL", "children": [ { "name": "CHASE_CAR", "shape": "car" } ] } ] } ] }""", "mission 2 \"CHASE_WAYPOINTS\": the chase car's route has no points")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 0, "steps": [ { "name": "A", "maximumSpeed": 40 } ] } ] }""", "\"A\": limitSpeed and maximumSpeed belong to a car named \"CHASE_CAR\"")]
    // a step that counts too few things to reach its end, and a loose body without weight
    [InlineData("""{ "line": 1, "missions": [ { "index": 0, "steps": [ { "name": "ROCKFALL", "children": [ { "name": "FOR_MISSION_LEBEDKA", "mass": 300, "components": [ { "type": "LEBEDKA_OBJ" } ] },{ "name": "FOR_MISSION_LEBEDKA", "mass": 300, "components": [ { "type": "LEBEDKA_OBJ" } ] },{ "name": "FOR_MISSION_LEBEDKA", "mass": 300, "components": [ { "type": "LEBEDKA_OBJ" } ] },{ "name": "FOR_MISSION_LEBEDKA", "mass": 300, "components": [ { "type": "LEBEDKA_OBJ" } ] },{ "name": "FOR_MISSION_LEBEDKA", "mass": 300, "components": [ { "type": "LEBEDKA_OBJ" } ] },{ "name": "FOR_MISSION_LEBEDKA", "mass": 300, "components": [ { "type": "LEBEDKA_OBJ" } ] } ] } ] } ] }""", "mission 0 \"ROCKFALL\": 6 rocks (FOR_MISSION_LEBEDKA) can never end the step")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 0, "steps": [ { "name": "WALL", "children": [ { "name": "P", "components": [ { "type": "PLAKATS" } ] } ] } ] } ] }""", "1 posters (P) can never end the step")]
    [InlineData("""{ "line": 1, "missions": [ { "index": 0, "steps": [ { "name": "A", "children": [ { "name": "STONE", "shape": "rock", "mass": 0 } ] } ] } ] }""", "mission 0 steps[0] \"A\" children[0] \"STONE\" mass: 0 must be above 0")]
    public void Broken_tables_are_refused_with_a_clear_message(string line1, string expected)
    {
        var e = Assert.Throws<StoryTableException>(() => StoryTables.Parse(new[] { null, line1 }));
        // One matching error is enough, so a table may raise further errors beside the expected
        // one.
        Assert.Contains(e.Errors, x => x.Contains(expected));
        Assert.All(e.Errors, x => Assert.StartsWith("line1.json", x));
    }

    [Fact]
    public void A_dialog_id_used_by_two_lines_is_refused()
    {
        // The dialog fills its texts and answers in both languages with equal lengths, which
        // leaves the shared id as the reason for refusal.
        string d = """{ "id": "SAME", "TEXT": ["a"], "TEXT_ENG": ["a"], "ANSWER_v1": ["y"], "ANSWER_v1_ENG": ["y"], "ANSWER_v2": ["n"], "ANSWER_v2_ENG": ["n"] }""";
        // Both tables are parsed in one call because the clash exists only between them. The
        // message points back to line0.json, the line that had the id first.
        var e = Assert.Throws<StoryTableException>(() => StoryTables.Parse(new[] { $$"""{ "line": 0, "dialogs": [ {{d}} ] }""", $$"""{ "line": 1, "dialogs": [ {{d}} ] }""" }));
        Assert.Contains(e.Errors, x => x.Contains("already a dialog of line0.json"));
    }

    [Fact]
    public void The_games_own_tables_and_the_fixture_are_valid()
    {
        // The result is dropped: the embedded tables pass if this call does not throw.
        StoryTables.LoadEmbedded();
        var t = StoryBed.Fixture();
        // Checked first, so that a missing mission fails here and not as a null reference on the
        // next line.
        Assert.NotNull(t.Mission(0, 1));
        // A negative award is allowed down to -5000: with the 5000 added, -3500 still pays the
        // player 1500.
        Assert.Equal(-3500, t.Mission(0, 1)!.Controller["MONEY_AWARD"].GetInt32());
        _ = Mission("");
    }
}
