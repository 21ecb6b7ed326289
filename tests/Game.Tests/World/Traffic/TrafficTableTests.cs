/*
 * Checks how the traffic table is read and how a built traffic tree is validated. The table tests
 * resolve JSON against the default region layout and expect either usable circuits or a
 * RegionLayoutException listing the problems. The validator test builds a small tree by hand,
 * expects three errors, then mends the same tree and expects none.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Game.World.Traffic;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Traffic;

[Collection("Host")]
public class TrafficTableTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TrafficTableTests()
    {
        Scenes.Register("TRAFFIC_TABLE", 96, _ => { });
        _host.Boot("TRAFFIC_TABLE");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_embedded_table_reads_against_the_region()
    {
        var t = TrafficTable.LoadEmbedded(RegionLayout.Default);
        Assert.Contains(t.Circuits, c => c.Name == "кольцо трасс");
        Assert.True(t.Circuits.Count >= 3);
        Assert.NotEmpty(t.TractorRoads);
    }

    [Theory]
    [InlineData("""{ "circuits": [{ "name": "x", "nodes": ["J_D2", "J_NOPE", "J_N1", "J_D2"] }] }""", "unknown node 'J_NOPE'")]
    [InlineData("""{ "circuits": [{ "name": "x", "nodes": ["J_D2", "J_P", "J_N1", "J_D2"] }] }""", "no paved road joins J_D2 and J_P")]
    [InlineData("""{ "circuits": [{ "name": "x", "nodes": ["J_D2", "J_L", "J_N1"] }] }""", "end where it starts")]
    [InlineData("""{ "tractorRoads": ["нет такой"] }""", "no paved road 'нет такой'")]
    [InlineData("""{ "spawnSpacing": 5 }""", "spawnSpacing")]
    [InlineData("""{ "cars": 3 }""", "unknown section 'cars'")]
    [InlineData("""{ "circuits": [ }""", "not valid JSON")]
    public void A_broken_table_is_refused_with_the_problem_named(string json, string message)
    {
        // The text is looked for in the Errors list, so one matching entry is enough and other
        // errors beside it do no harm.
        var e = Assert.Throws<RegionLayoutException>(() => TrafficTable.Parse(json, RegionLayout.Default));
        Assert.Contains(e.Errors, m => m.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Waypoints become children in the order given, so four points make the range 1..4 that the
    /// fork message quotes.
    /// </summary>
    static SceneObject Circuit(SceneObject parent, string name, params Vector3[] points)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<Traffic_WaypointContainer>();
        foreach (var p in points) new SceneObject("W", o).Transform.Position = p;
        return o;
    }

    [Fact]
    public void The_validator_names_an_open_circuit_a_fork_outside_its_branch_and_a_spawn_in_sight()
    {
        var root = new SceneObject("TRAFFIC");
        // The last corner is 15 m from the first, so this loop closes; the open circuit ends 45 m
        // from its start.
        var square = Circuit(root, "square", new(0, 0, 0), new(15, 0, 0), new(15, 0, 15), new(0, 0, 15));
        Circuit(root, "open", new(0, 0, 0), new(15, 0, 0), new(30, 0, 0), new(45, 0, 0));
        var fork = new SceneObject("FORK", root).AddComponent<Traffic_FORK>();
        fork.FORK_CONTAINER = square;
        fork.NEED_FORK_WAYPOINT = 5;
        var spawn = new SceneObject("TRAFFIC_POINT", root).AddComponent<TRAFFIC_POINT>();
        spawn.CURRENT_WAYPOINT_CONTAINER = square;
        spawn.CURRENT_WAYPOINT = 2;
        // At x = 60 the corners of the square are all within 62 m, under the 72.1 m limit; at x =
        // 90 the nearest is 75 m away.
        spawn.TRAFFIC_POS = new Vector3(60, 0, 0);

        var errors = TrafficValidator.Check(root, null);
        Assert.True(errors.Count == 3, string.Join("\n", errors));
        Assert.Contains(errors, e => e.StartsWith("traffic circuit 'open' does not close", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("waypoint 5 is outside its branch 'square' (1..4)", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("closer than 72.1 m", StringComparison.Ordinal));

        fork.NEED_FORK_WAYPOINT = 3;
        spawn.TRAFFIC_POS = new Vector3(90, 0, 0);
        // Child 1 is the open circuit, the second object created under the root.
        SceneObject.DestroyImmediate(root.Transform.GetChild(1).SceneObject);
        Assert.Empty(TrafficValidator.Check(root, null));
    }
}
