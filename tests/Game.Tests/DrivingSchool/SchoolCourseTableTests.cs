/*
 * Checks the embedded course table through SchoolCourses.Parse, first as shipped and then with one
 * thing broken at a time. Table gives a fresh editable JSON tree, Course finds one course in it,
 * and each row of Broken edits that tree before it is turned back into text and parsed. Parse
 * reports problems by throwing SchoolCourseException, whose Errors hold one string per problem.
 * The rows compare whole strings, so the wording of the messages and the shipped content of the
 * courses they name are both pinned here.
 */
using System.Text.Json.Nodes;
using Yuzhny.Game.DrivingSchool;

namespace Yuzhny.Game.Tests.DrivingSchool;

public class SchoolCourseTableTests
{
    [Fact]
    public void The_shipped_table_holds_every_level_once_with_the_content_the_school_needs()
    {
        var t = SchoolCourses.Parse(SchoolCourses.ReadEmbedded());
        // 108 is the six categories A to F times 18 levels.
        Assert.Equal(108, t.All.Count);
        foreach (char cat in SchoolCourses.Categories)
        {
            var list = t.All.Where(c => c.Category == cat).ToList();
            // Comparing sequences also pins the order: within a category the levels must come out
            // as 1, 2 ... 18, so a gap, a repeat or a swap fails.
            Assert.Equal(Enumerable.Range(1, 18), list.Select(c => c.Level));
            Assert.True(list.Count(c => c.Night) >= 2, $"{cat}: night levels");
            Assert.True(list.Count(c => c.Cabin) >= 2, $"{cat}: cabin levels");
            // In D, E and F each course must have 2 to 6 checkpoints. For the other categories the
            // right side must be false, and one course outside that range is enough for that.
            Assert.Equal(cat is 'D' or 'E' or 'F', list.All(c => c.Checkpoints.Count is >= 2 and <= 6));
        }
        Assert.Equal(6, t.All.Count(c => c.Category == 'C' && c.Trailer == SchoolTrailer.Short));
        Assert.Equal(6, t.All.Count(c => c.Category == 'E' && c.Trailer == SchoolTrailer.Short));
        Assert.Equal(6, t.All.Count(c => c.Category == 'F' && c.Trailer == SchoolTrailer.Long));
        // The "or" joins patterns and binds before &&, so this reads: category A, B or D, and with
        // a trailer.
        Assert.DoesNotContain(t.All, c => c.Category is 'A' or 'B' or 'D' && c.Trailer != SchoolTrailer.None);
        // C's trailer levels are driven forward only
        Assert.DoesNotContain(t.All, c => c.Trailer != SchoolTrailer.None && c.Route.Any(p => p.Speed < 0f));
        // A teaches every exercise: reversing, a ramp with its low-gear hint, a rough strip with its dirt hint
        var a = t.All.Where(c => c.Category == 'A').ToList();
        Assert.Contains(a, c => c.Route.Any(p => p.Speed < 0f));
        Assert.Contains(a, c => c.Props.Any(p => p.Kind == "ramp") && c.Hints.Any(h => h.Kind == "downgear"));
        Assert.Contains(a, c => c.Props.Any(p => p.Kind == "rough") && c.Hints.Any(h => h.Kind == "dirt"));
        Assert.Contains(a, c => c.Props.Any(p => p.Kind == "kerb"));
    }

    static JsonObject Table() => JsonNode.Parse(SchoolCourses.ReadEmbedded())!.AsObject();

    /// <summary>
    /// Returns the live node, so edits land in t itself. First throws when nothing matches, so a
    /// row that changes a course's level can't find it again under the old number.
    /// </summary>
    static JsonObject Course(JsonObject t, string cat, int level) =>
        t["courses"]!.AsArray().Select(c => c!.AsObject()).First(c => (string)c["category"]! == cat && (int)c["level"]! == level);

    /// <summary>
    /// Each row is a label, an edit and the expected error without its "courses.json: " prefix.
    /// Nodes put back into the tree are cloned first, because a JsonNode can have only one parent.
    /// The index in 'cones[18]' and 'props[5]' is that of the element just appended, so it shifts
    /// if the shipped course gains a cone or a prop.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Broken => new()
    {
        { "a missing level", t => t["courses"]!.AsArray().Remove(Course(t, "B", 7)), "course B7: field 'level': level 7 of category B is missing" },
        { "a repeated level", t => Course(t, "B", 8)["level"] = 7, "course B7: field 'level': level 7 of category B appears 2 times" },
        { "silver before gold", t => { Course(t, "A", 3)["gold"] = "0:40"; Course(t, "A", 3)["silver"] = "0:30"; }, "course A3: field 'silver': 0:30 must come after gold 0:40" },
        { "75 seconds", t => Course(t, "A", 4)["bronze"] = "0:75", "course A4: field 'bronze': \"0:75\": seconds must be 0..59" },
        { "a start off the ground", t => Course(t, "A", 5)["start"] = new JsonArray(0, -45, 0), "course A5: field 'start': (0, -45) is off the ground" },
        { "two boxes", t => Course(t, "A", 6)["box"] = new JsonArray(Course(t, "A", 6)["box"]!.DeepClone(), Course(t, "A", 6)["box"]!.DeepClone()), "course A6: field 'box': a course has one parking box, this one lists 2" },
        { "checkpoints in A", t => Course(t, "A", 7)["checkpoints"] = JsonNode.Parse("[[10, 10, 0], [-10, 10, 0]]"), "course A7: field 'checkpoints': category A has no checkpoints; only D, E and F do" },
        { "one checkpoint in D", t => Course(t, "D", 2)["checkpoints"]!.AsArray().RemoveAt(0), "course D2: field 'checkpoints': category D needs two checkpoints or more, this course has 1" },
        { "a huge trailer", t => Course(t, "C", 2)["trailer"] = "huge", "course C2: field 'trailer': \"huge\" is not none, short or long" },
        { "a cone in the box", t => Course(t, "A", 2)["cones"]!.AsArray().Add(new JsonArray(0, 26)), "course A2: field 'cones[18]': stands in the parking box" },
        { "a route that stops short of the box", t => Course(t, "A", 1)["route"]!.AsArray().RemoveAt(2), "course A1: field 'route': must end stopped in the parking box" },
        { "a kerb on another", t => Course(t, "A", 4)["props"]!.AsArray().Add(Course(t, "A", 4)["props"]![0]!.DeepClone()), "course A4: field 'props[5]': stands on another prop (kerb)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_course_is_refused_naming_the_file_course_and_field(string what, Action<JsonObject> breakIt, string expected)
    {
        var t = Table();
        breakIt(t);
        var e = Assert.Throws<SchoolCourseException>(() => SchoolCourses.Parse(t.ToJsonString()));
        // Looks for the expected error among all of them, so an edit that sets off further errors
        // still passes; the full list goes into the failure message.
        Assert.True(e.Errors.Contains("courses.json: " + expected), $"{what}: {string.Join(" | ", e.Errors)}");
    }

    [Fact]
    public void A_number_json_cannot_hold_is_a_clear_error()
    {
        // NaN is not legal JSON, so the text is edited directly instead of through the node tree.
        // The replaced string must match the shipped spacing exactly, or nothing changes and no
        // exception comes.
        var json = SchoolCourses.ReadEmbedded().Replace("\"start\": [0, -28, 0]", "\"start\": [NaN, -28, 0]");
        var e = Assert.Throws<SchoolCourseException>(() => SchoolCourses.Parse(json));
        // Single also checks that the syntax error is reported alone, with no course errors beside
        // it.
        Assert.StartsWith("courses.json: not valid JSON", e.Errors.Single());
    }
}
