/*
 * Feeds small JSON tables to RaceTables.Parse and checks that a fault is reported where it lies.
 * Card, Sprint and Town are valid samples; each test spoils them by adding a field or replacing
 * text, and Refused returns the thrown exception. Tests search its Errors list for one matching
 * message, so other messages may stand beside it. The test that loads a good pair guards the rest,
 * since a sample that had become invalid would be refused for the wrong reason.
 */
using Yuzhny.Game.Racing;

namespace Yuzhny.Game.Tests.Racing;

/// <summary>Faults in the race tables are refused at load, each naming the file, the entry and the field.</summary>
[Collection("Host")]
public class RaceTableRejectionTests
{
    /// <summary>
    /// A one-way course that just keeps the rules: three rising checkpoints and a finish with at
    /// least 50 m of route behind it. Moving the finish to 480 breaks that margin, and 900 is past
    /// the route's end.
    /// </summary>
    const string Sprint = """{ "id": "T", "name": "Трасса Р-21", "route": ["J_W0", "J_ST1", "J_R1S", "J_D1"], "grid": 20, "checkpoints": [120, 220, 320], "finish": 400 }""";
    /// <summary>
    /// A closed course given by coordinates, whose finish at 35 may lie before the first checkpoint
    /// because the route runs round.
    /// </summary>
    const string Town = """{ "id": "L", "name": "Южный", "circuit": true, "route": [[450, -90], [633, -20], [520, 26], [391.7, -30]], "grid": 5, "checkpoints": [200, 380, 560], "finish": 35 }""";

    /// <summary>
    /// The extra text goes in just before the closing brace, so it must start with a comma. In this
    /// raw string double braces insert a value and single ones are plain JSON.
    /// </summary>
    static string Card(string extra = "", string course = "T", string type = "SPRINT") => $$"""
        { "CUP_ID": 1, "CHAMP_ID": 1, "ID": 1, "course": "{{course}}", "RACE_TYPE_": "{{type}}", "TARGET_MINUTE": 1, "TARGET_SECOND": 0,
          "PRIZE_1ST": 3000, "PRIZE_2ST": 1500, "PRIZE_3ST": 750, "RACE_HOUR": 12, "RACE_WEATHER_": "CLEAR", "WITH_AI": 1, "Organizator_txt": "КРОТ 4x4" {{extra}} }
        """;

    /// <summary>
    /// Both arguments are list contents, so a test can pass two entries joined by a comma to
    /// provoke a duplicate.
    /// </summary>
    static RaceTableException Refused(string cards, string courses) =>
        Assert.Throws<RaceTableException>(() => RaceTables.Parse($$"""{ "cards": [{{cards}}] }""", $$"""{ "courses": [{{courses}}] }"""));

    [Fact]
    public void A_good_pair_of_tables_loads()
    {
        // The second card gets ID 2, or it would be refused as a duplicate. The quote before ID in
        // the search text keeps CUP_ID and CHAMP_ID untouched.
        var t = RaceTables.Parse($$"""{ "cards": [{{Card()}}, {{Card(", \"TARGET_LAPS\": 3", "L", "CIRCUIT").Replace("\"ID\": 1", "\"ID\": 2")}}] }""", $$"""{ "courses": [{{Sprint}}, {{Town}}] }""");
        Assert.Equal(2, t.Cards.Count);
        Assert.Equal(RaceType.CIRCUIT, t.Cards[1].RACE_TYPE_);
    }

    [Theory]
    [InlineData(", \"RACE_HOUR\": 25", "'RACE_HOUR'")]
    [InlineData(", \"PRIZE_2ST\": -5", "'PRIZE_2ST' must not be negative")]
    [InlineData(", \"SPEED\": 5", "unknown field 'SPEED'")]
    public void Card_fields_out_of_range_or_unknown_are_refused(string extra, string fault)
    {
        // a later key replaces an earlier one in the reader, so the bad value is the one read
        var e = Refused(Card(extra), Sprint);
        // Place and fault must stand in the same message, so an error that names the wrong card
        // does not pass.
        Assert.Contains(e.Errors, m => m.StartsWith("cards.json: card cup 1 championship 1 race 1") && m.Contains(fault));
    }

    /// <summary>
    /// The weather "2" matters because .NET's enum parsing accepts digits as a name, and the tables
    /// must not. If a search text stops matching, the card stays valid, nothing is thrown and the
    /// row fails.
    /// </summary>
    [Theory]
    [InlineData("\"RACE_TYPE_\": \"SPRINT\"", "\"RACE_TYPE_\": \"DRAG\"", "unknown name 'DRAG'")]
    [InlineData("\"RACE_WEATHER_\": \"CLEAR\"", "\"RACE_WEATHER_\": \"2\"", "unknown name '2'")]
    [InlineData("\"course\": \"T\"", "\"course\": \"NOPE\"", "unknown course 'NOPE'")]
    [InlineData("\"TARGET_MINUTE\": 1, \"TARGET_SECOND\": 0", "\"TARGET_MINUTE\": 0, \"TARGET_SECOND\": 9, \"RACE_TYPE_X\": 0", "unknown field")]
    public void Unknown_names_are_refused(string from, string to, string fault) =>
        Assert.Contains(Refused(Card().Replace(from, to), Sprint).Errors, m => m.Contains(fault));

    [Fact]
    public void Circuit_laps_trophy_targets_and_duplicates_are_refused()
    {
        // Laps are tried on both sides of the allowed 2 to 5, with 6 and 1.
        Assert.Contains(Refused(Card(", \"TARGET_LAPS\": 6", "L", "CIRCUIT"), Town).Errors, m => m.Contains("'TARGET_LAPS'"));
        Assert.Contains(Refused(Card(", \"TARGET_LAPS\": 1", "L", "CIRCUIT"), Town).Errors, m => m.Contains("2 to 5 laps"));
        // Nine seconds is just under the shortest trophy target of 0:10.
        Assert.Contains(Refused(Card(type: "TROPHY").Replace("\"TARGET_MINUTE\": 1", "\"TARGET_MINUTE\": 0").Replace("\"TARGET_SECOND\": 0", "\"TARGET_SECOND\": 9"), Sprint).Errors,
            m => m.Contains("0:10 or more"));
        Assert.Contains(Refused(Card() + "," + Card(), Sprint).Errors, m => m.Contains("duplicate card"));
        Assert.Contains(Refused(Card(), Sprint + "," + Sprint).Errors, m => m.Contains("duplicate course"));
        // The card keeps its default SPRINT type while the course is a circuit, and that mismatch
        // is the fault.
        Assert.Contains(Refused(Card(course: "L"), Town).Errors, m => m.Contains("one-way race needs"));
    }

    /// <summary>
    /// Each row changes one value of the sprint course, and the message must name course 'T' as
    /// well as the fault. The rows cover the route, the finish, the checkpoints and the pieces laid
    /// on it.
    /// </summary>
    [Theory]
    [InlineData("\"route\": [\"J_W0\", \"J_ST1\", \"J_R1S\", \"J_D1\"]", "\"route\": [\"J_W0\", [118, -100], \"J_D1\"]", "off the road network")]
    [InlineData("\"route\": [\"J_W0\", \"J_ST1\", \"J_R1S\", \"J_D1\"]", "\"route\": [\"J_W0\", \"J_NOWHERE\"]", "unknown place 'J_NOWHERE'")]
    [InlineData("\"finish\": 400", "\"finish\": 480", "50 m past the finish")]
    [InlineData("\"finish\": 400", "\"finish\": 900", "past the end of the route")]
    [InlineData("\"checkpoints\": [120, 220, 320]", "\"checkpoints\": [120, 220]", "three checkpoints")]
    [InlineData("\"checkpoints\": [120, 220, 320]", "\"checkpoints\": [220, 120, 320]", "in order")]
    [InlineData("\"finish\": 400", "\"finish\": 400, \"pieces\": [ { \"kind\": \"HARD_START\", \"at\": 150 } ]", "end gate")]
    [InlineData("\"finish\": 400", "\"finish\": 400, \"pieces\": [ { \"kind\": \"HARD_START\", \"at\": 360 }, { \"kind\": \"HARD_END\", \"at\": 390 } ]", "to close it")]
    [InlineData("\"finish\": 400", "\"finish\": 400, \"pieces\": [ { \"kind\": \"ROCKET\", \"at\": 150 } ]", "unknown kind 'ROCKET'")]
    [InlineData("\"finish\": 400", "\"finish\": 400, \"pieces\": [ { \"kind\": \"BONUS\", \"at\": 700 } ]", "lies off the route")]
    public void Course_faults_are_refused_with_the_course_and_field(string from, string to, string fault)
    {
        var e = Refused(Card(), Sprint.Replace(from, to));
        Assert.Contains(e.Errors, m => m.StartsWith("courses.json: course 'T'") && m.Contains(fault));
    }

    [Fact]
    public void Not_json_is_refused_by_file()
    {
        // The courses text is valid JSON, so the blame must fall on the cards file.
        var e = Assert.Throws<RaceTableException>(() => RaceTables.Parse("{ nope", """{ "courses": [] }"""));
        Assert.Contains(e.Errors, m => m.StartsWith("cards.json: not valid JSON"));
    }
}
