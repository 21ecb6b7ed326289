/*
 * Checks the race club's data as shipped and the faults that parsing it must report. The card and
 * course texts are read once from resources embedded in the game assembly and shared as strings.
 * The first test parses them unchanged and checks counts, prize bands, hours and weathers. The
 * second makes one edit to its own parsed copy of the cards and expects RaceTables.Parse to throw
 * with that fault among its errors.
 */
using System.Text.Json.Nodes;
using Yuzhny.Game.Racing;

namespace Yuzhny.Game.Tests.Racing.Club;

public class ClubTableTests
{
    static string Read(string name)
    {
        using var s = typeof(RaceTables).Assembly.GetManifestResourceStream(name)!;
        return new StreamReader(s).ReadToEnd();
    }

    static readonly string Cards = Read(RaceTables.CardsResource), Courses = Read(RaceTables.CoursesResource);

    static JsonArray CardList(JsonNode doc) => doc["cards"]!.AsArray();

    /// <summary>
    /// Cup, championship and race number together identify a card; First throws when none matches,
    /// so an edit in Faults can't silently miss its target.
    /// </summary>
    static JsonNode Find(JsonNode doc, int cup, int champ, int id) =>
        CardList(doc).First(c => (int)c!["CUP_ID"]! == cup && (int)c["CHAMP_ID"]! == champ && (int)c["ID"]! == id)!;

    [Fact]
    public void The_shipped_club_holds_twelve_championships_of_seven_races_on_eighty_four_courses()
    {
        var t = RaceTables.Parse(Cards, Courses, layOut: false, club: true);
        Assert.Equal(84, t.Cards.Count);
        // As many distinct courses as cards means no course is raced twice; with 87 courses in the
        // table, at least three have no card.
        Assert.Equal(84, t.Cards.Select(c => c.Course).Distinct().Count());
        Assert.Equal(87, t.Courses.Count);
        foreach (var cup in t.Cards.GroupBy(c => c.CUP_ID))
        {
            // The bands overlap, so a first prize of 8200 would pass in cup 1 or cup 2; the last
            // arm takes cup 4.
            var (lo, hi) = cup.Key switch { 1 => (3000, 8500), 2 => (8000, 19500), 3 => (15000, 33000), _ => (30000, 66000) };
            Assert.All(cup, c => Assert.InRange(RaceClubRules.First(c), lo, hi));
        }
        // the later cups race in the dark and the rain too
        Assert.Contains(t.Cards, c => c.CUP_ID == 4 && c.RACE_HOUR >= 21 && c.RACE_WEATHER_ == RaceWeather.HEAVY_RAIN);
        Assert.Equal(Enum.GetValues<RaceWeather>(), t.Cards.Select(c => c.RACE_WEATHER_).Distinct().Order());
        Assert.All(t.Cards, c => Assert.InRange(c.RACE_HOUR, 6, 23));
    }

    public static TheoryData<string, Action<JsonNode>, string> Faults => new()
    {
        { "a championship of six", d => CardList(d).Remove(Find(d, 2, 1, 7)), "cup 2 championship 1: has 6 cards" },
        { "race 8", d => Find(d, 3, 2, 4)["ID"] = 8, "field 'ID' must be 1 to 7" },
        { "a course raced twice", d => Find(d, 1, 2, 1)["course"] = (string)Find(d, 1, 2, 2)["course"]!, "is raced by 2 cards" },
        { "no trophy", d => { var c = Find(d, 4, 3, 6); c["RACE_TYPE_"] = "SPRINT"; }, "cup 4 championship 3: no TROPHY race" },
        { "a cheap cup", d => Find(d, 3, 1, 1)["PRIZE_1ST"] = 900, "cup 3: a first prize of" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_club_is_refused_with_the_fault_named(string what, Action<JsonNode> breakIt, string fault)
    {
        // Parsed anew for each case, because the edit changes the tree in place.
        var doc = JsonNode.Parse(Cards)!;
        breakIt(doc);
        var e = Assert.Throws<RaceTableException>(() => RaceTables.Parse(doc.ToJsonString(), Courses, layOut: false, club: true));
        // One edit may raise several errors, so it is enough that one contains the expected
        // fragment.
        Assert.True(e.Errors.Any(m => m.Contains(fault)), what + ": " + e.Message);
    }
}
