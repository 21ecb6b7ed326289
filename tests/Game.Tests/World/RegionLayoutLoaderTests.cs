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

    [Fact]
    public void A_sound_table_loads_with_its_poses_roads_and_anchors()
    {
        var l = RegionLayoutLoader.Parse(Valid);
        Assert.Equal(PoseKind.Car, l.Poses["A"].Kind);
        Assert.Equal(5.0f, l.Poses["A"].GroundY!.Value, 3);
        Assert.Single(l.Roads);
        Assert.Equal(3, l.Roads[0].Points.Count);
        Assert.True(l.Anchors[0].OnGround);
    }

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
    public void A_broken_table_is_refused_with_a_clear_message(string find, string replace, string message)
    {
        Assert.Contains(find, Valid);
        var e = Assert.Throws<RegionLayoutException>(() => RegionLayoutLoader.Parse(Valid.Replace(find, replace)));
        Assert.Contains(e.Errors, m => m.Contains(message, StringComparison.Ordinal));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Every_problem_is_reported_at_once()
    {
        var broken = Valid.Replace("\"kind\": \"street\"", "\"kind\": \"lane\"").Replace("\"level\": 0", "\"level\": 3");
        var e = Assert.Throws<RegionLayoutException>(() => RegionLayoutLoader.Parse(broken));
        Assert.True(e.Errors.Count >= 2);
    }

    [Fact]
    public void Text_that_is_not_json_is_refused()
    {
        var e = Assert.Throws<RegionLayoutException>(() => RegionLayoutLoader.Parse("{ roads: "));
        Assert.StartsWith("not valid JSON", e.Errors[0]);
    }

    [Fact]
    public void The_embedded_table_is_valid()
    {
        var l = RegionLayoutLoader.LoadEmbedded();
        Assert.Equal(52, l.Poses.Keys.Count(k => k.Length <= 3 && k[0] == 'S' && char.IsDigit(k[1])));
    }
}
