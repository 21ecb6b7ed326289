/*
 * Checks how RegionLayoutLoader turns a JSON table of terrain, poses, roads, water and anchors
 * into a layout, and how it refuses a bad one. The cases share one sound table, Valid; each theory
 * row swaps a fragment of its text, parses the result and looks for the expected message in the
 * Errors of the RegionLayoutException. Valid is a constant, so no state passes between tests. One
 * test loads the embedded table instead.
 */
using Yuzhny.Game.World.Region;

namespace Yuzhny.Game.Tests.World;

public class RegionLayoutLoaderTests
{
    // A small table that is valid; each case below breaks one thing in it.
    private const string Valid = """
    {
      "terrain": { "minX": 0, "minZ": 0, "sizeX": 400, "sizeZ": 400, "cell": 2, "objectY": -99.7 },
      "poses": { "A": ["car", 100, 5.6, 100, 90], "IN": ["point", 50, 20, 50, 0] },
      "nodes": { "J": [300, 5, 100] },
      "roads": [ { "name": "road", "kind": "street", "points": ["A", [200, 100], "J"] } ],
      "water": [ { "name": "lake", "kind": "lake", "level": 0, "points": [[20, 300], [80, 300], [80, 360]] } ],
      "areas": [ { "name": "wood", "kind": "forest", "density": 0.004, "polygon": [[0, 0], [50, 0], [50, 50]] } ],
      "pads": [ { "name": "pad", "at": [150, 5, 150], "radius": 3 } ],
      "rail": { "y": 5.05, "points": [[10, 10], [390, 10]] },
      "anchors": [ { "name": "PLACE", "at": [120, 120] } ],
      "anchorSets": [ { "name": "TOWER", "count": 2, "first": 0, "offset": 10 } ]
    }
    """;

    /// <summary>
    /// Proves that Valid itself parses, so a refusal in the theories below comes from the swapped
    /// fragment and not from the shared table.
    /// </summary>
    [Fact]
    public void A_sound_table_loads_with_its_poses_roads_and_anchors()
    {
        var l = RegionLayoutLoader.Parse(Valid);
        Assert.Equal(PoseKind.Car, l.Poses["A"].Kind);
        // The pose gives y 5.6 and the expected ground is 5.0, so a car pose sits 0.6 above its
        // ground.
        Assert.Equal(5.0f, l.Poses["A"].GroundY!.Value, 3);
        Assert.Single(l.Roads);
        // A pose name, a bare x and z pair and a node name each become one road point. Only the
        // middle one may omit its height.
        Assert.Equal(3, l.Roads[0].Points.Count);
        Assert.True(l.Anchors[0].OnGround);
    }

    /// <summary>
    /// The find text must match Valid character for character, spaces included, so reformatting the
    /// table breaks rows. Some rows trip a rule through another entry: an anchor renamed TOWER
    /// clashes with the anchor set of that name, and a lone GRUZ_DEST in list CHECK0 makes the
    /// loader ask for a point in CHECK1.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"street\"", "\"kind\": \"motorway\"", "road 'road': unknown kind 'motorway'")]
    [InlineData("\"A\", [200, 100], \"J\"", "\"A\", [200, 100], \"NOPE\"", "unknown pose or node 'NOPE'")]
    [InlineData("\"A\", [200, 100], \"J\"", "\"IN\", [200, 100], \"J\"", "pose 'IN' has no ground rule")]
    [InlineData("\"A\", [200, 100], \"J\"", "\"A\", [200, 100], [300, 100]", "first and last point need a height")]
    [InlineData("\"level\": 0", "\"level\": 1.5", "water 'lake': level 1.5 must be within")]
    [InlineData("[\"car\", 100, 5.6, 100, 90]", "[\"car\", 900, 5.6, 100, 90]", "pose 'A': (900, 100) lies outside the terrain")]
    [InlineData("[\"car\", 100, 5.6, 100, 90]", "[\"truck\", 100, 5.6, 100, 90]", "pose 'A': unknown kind 'truck'")]
    [InlineData("\"J\": [300, 5, 100]", "\"J\": [300, 55, 100]", "node 'J': height 55 is out of range")]
    [InlineData("\"radius\": 3", "\"radius\": -1", "pad 'pad': radius -1")]
    [InlineData("\"count\": 2", "\"count\": 0", "anchor set 'TOWER': count 0")]
    [InlineData("\"cell\": 2", "\"cell\": \"two\"", "terrain: number 'cell' is missing or not a number")]
    [InlineData("\"anchors\"", "\"anchorz\"", "unknown section 'anchorz'")]
    [InlineData("[[0, 0], [50, 0], [50, 50]]", "[[0, 0], [50, 0]]", "area 'wood': a polygon needs at least 3 points")]
    // a place looked up by its name: a second one makes the lookup a guess
    [InlineData("{ \"name\": \"PLACE\", \"at\": [120, 120] }", "{ \"name\": \"PLACE\", \"at\": [120, 120] }, { \"name\": \"PLACE\", \"at\": [130, 120] }", "anchor 'PLACE': the name is used by 2 entries; only numbered places (each with its own index) share a name")]
    [InlineData("{ \"name\": \"PLACE\", \"at\": [120, 120] }", "{ \"name\": \"PLACE\", \"at\": [120, 120] }, { \"name\": \"PLACE\", \"at\": [130, 120], \"index\": 2 }", "anchor 'PLACE': the name is used by 2 entries; only numbered places (each with its own index) share a name")]
    [InlineData("{ \"name\": \"PLACE\", \"at\": [120, 120] }", "{ \"name\": \"TOWER\", \"at\": [120, 120] }", "anchor 'TOWER': the name is used by 2 entries; only numbered places (each with its own index) share a name")]
    [InlineData("{ \"name\": \"PLACE\", \"at\": [120, 120] }", "{ \"name\": \"GRUZ_DEST\", \"at\": [120, 120], \"group\": \"Gruz_Point_DIST_CHECK0\" }",
        "anchors: cargo destination list 'Gruz_Point_DIST_CHECK1' has no point")]
    public void A_broken_table_is_refused_with_a_clear_message(string find, string replace, string message)
    {
        // Replace does nothing when the text is absent, and Parse would then accept the untouched
        // table. A stale row is caught here, with a clearer failure than a missing exception.
        Assert.Contains(find, Valid);
        var e = Assert.Throws<RegionLayoutException>(() => RegionLayoutLoader.Parse(Valid.Replace(find, replace)));
        // A substring is enough, so a row can leave out the tail of a message, such as the bounds
        // of a water level.
        Assert.Contains(e.Errors, m => m.Contains(message, StringComparison.Ordinal));
        Assert.Contains(message, e.Message);
    }

    // Shapes that threw or ran out of memory: each is a listed problem, found at once.
    [Theory]
    [InlineData("\"poses\": { \"A\": [\"car\", 100, 5.6, 100, 90], \"IN\": [\"point\", 50, 20, 50, 0] }", "\"poses\": [1, 2]", "section 'poses' must be an object, got a list")]
    [InlineData("\"roads\": [ { \"name\": \"road\", \"kind\": \"street\", \"points\": [\"A\", [200, 100], \"J\"] } ]", "\"roads\": { \"name\": \"road\" }", "section 'roads' must be a list, got an object")]
    [InlineData("\"rail\": { \"y\": 5.05, \"points\": [[10, 10], [390, 10]] }", "\"rail\": 5", "section 'rail' must be an object, got a number")]
    [InlineData("\"terrain\": {", "\"terrain\": [], \"t\": {", "section 'terrain' must be an object, got a list")]
    [InlineData("{ \"name\": \"PLACE\", \"at\": [120, 120] }", "{ \"name\": \"PLACE\", \"at\": [120, 120], \"group\": 7 }", "anchor 'PLACE': 'group' must be text, got 7")]
    [InlineData("\"water\": [ {", "\"water\": [ \"lake\", {", "water[0] must be an object, got text \"lake\"")]
    [InlineData("\"offset\": 10 }", "\"offset\": 10, \"indices\": [\"0\", \"1\"] }", "anchor set 'TOWER': index \"0\" is not a whole number")]
    [InlineData("\"offset\": 10 }", "\"offset\": 10, \"indices\": 5 }", "anchor set 'TOWER': 'indices' must be a list, got a number")]
    [InlineData("\"offset\": 10 }", "\"offset\": 10, \"roads\": [5] }", "anchor set 'TOWER': road name 5 is not text")]
    [InlineData("\"cell\": 2", "\"cell\": 0.01", "terrain: cell 0.01 gives 1600080001 grid points, more than 4194304")]
    [InlineData("\"count\": 2", "\"count\": 1000000000", "anchor set 'TOWER': count 1000000000 must be in 1..500")]
    [InlineData("\"count\": 2", "\"count\": 3000000000", "anchor set 'TOWER': 'count' 3000000000 is beyond the whole-number range")]
    [InlineData("{ \"name\": \"PLACE\", \"at\": [120, 120] }", "{ \"name\": \"PLACE\", \"at\": [120, 120], \"index\": 1 }, { \"name\": \"PLACE\", \"at\": [130, 120], \"index\": 1 }", "anchor 'PLACE': index 1 is used twice")]
    [InlineData("[\"car\", 100, 5.6, 100, 90]", "[\"car\", 100, 5.6, 100, 1e9]", "pose 'A': heading 1000000000 is beyond ±36000 degrees")]
    public void Wrong_kinds_and_absurd_sizes_are_listed_never_thrown(string find, string replace, string message)
    {
        Assert.Contains(find, Valid);
        // Limits must be applied before anything is built: a cell of 0.01 over 400 by 400 means
        // 40001 × 40001 = 1600080001 grid points. The clock catches a loader that starts on such
        // work before refusing it.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var e = Assert.Throws<RegionLayoutException>(() => RegionLayoutLoader.Parse(Valid.Replace(find, replace)));
        Assert.True(clock.Elapsed.TotalSeconds < 2, $"took {clock.Elapsed}");
        // This compares whole list entries, unlike the substring search in the theory above, so a
        // row must hold the full message.
        Assert.Contains(message, e.Errors);
        // a count past the whole numbers is not also reported as a count of 0
        Assert.DoesNotContain(e.Errors, m => m.Contains("count 0", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_problem_is_reported_at_once()
    {
        // The two faults sit in separate sections, so a loader that stopped at the first would
        // list only one.
        var broken = Valid.Replace("\"kind\": \"street\"", "\"kind\": \"lane\"").Replace("\"level\": 0", "\"level\": 3");
        var e = Assert.Throws<RegionLayoutException>(() => RegionLayoutLoader.Parse(broken));
        Assert.True(e.Errors.Count >= 2);
    }

    [Fact]
    public void Text_that_is_not_json_is_refused()
    {
        // The key has no quotes and the object never closes. Assert.Throws wants this exact
        // exception type, so a JSON parser error that escaped unwrapped would fail the test.
        var e = Assert.Throws<RegionLayoutException>(() => RegionLayoutLoader.Parse("{ roads: "));
        Assert.StartsWith("not valid JSON", e.Errors[0]);
    }

    [Fact]
    public void The_embedded_table_is_valid()
    {
        var l = RegionLayoutLoader.LoadEmbedded();
        // Counts keys of at most three characters that start with S and a digit: S7 and S12 count,
        // S123 and SA do not. Adding or removing such a pose means changing 52.
        Assert.Equal(52, l.Poses.Keys.Count(k => k.Length <= 3 && k[0] == 'S' && char.IsDigit(k[1])));
    }
}
