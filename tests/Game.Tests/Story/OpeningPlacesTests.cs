/*
 * Checks the mission tables against the region plan as plain data, without booting a scene. Placed
 * flattens a mission's object tree into world positions, which are then compared with terrain
 * height, water, roads and the port's polygon. The other tests look up anchors and buildings by
 * name and measure their distances to roads, villages and neighbours. Most distances are taken on
 * the ground plane from X and Z, so height differences do not count. Moving a road, a building or
 * a table entry can therefore break a test here.
 */
using System.Numerics;
using Yuzhny.Game.Story;
using Yuzhny.Game.World.Region;

namespace Yuzhny.Game.Tests.Story;

/// <summary>The opening's places in the region: the houses, the yard, the bus stop and well of Mirnoye, the farm in
/// Karkino and the two start points, and every figure, goal and zone of the tables standing on them.</summary>
public class OpeningPlacesTests
{
    static RegionPlan Plan => RegionPlan.Default;
    static readonly StoryTables Tables = StoryTables.LoadEmbedded();

    /// <summary>Every object of a mission with where it stands in the world.</summary>
    internal static IEnumerable<(string Where, StoryObject Obj, Vector3 At)> Placed(StoryMission m)
    {
        // Roots start from a zero parent, so their own positions are taken as world positions;
        // mission-wide objects come before the steps.
        foreach (var root in m.Objects.Concat(m.Steps))
            foreach (var x in Walk(root, Vector3.Zero, $"line {m.Line} mission {m.Index}")) yield return x;
    }

    /// <summary>
    /// Yields an object before its children, adding positions on the way down: a child at (1, 0, 2)
    /// under a parent at (10, 0, 5) comes out at (11, 0, 7). Rotation is not applied, so a child of
    /// a turned parent would be reported in the wrong place.
    /// </summary>
    static IEnumerable<(string, StoryObject, Vector3)> Walk(StoryObject o, Vector3 parent, string where)
    {
        var at = parent + o.Position;
        yield return ($"{where} {o.Name}", o, at);
        foreach (var c in o.Children)
            foreach (var x in Walk(c, at, where)) yield return x;
    }

    static bool InPort(Vector3 at) => Plan.Layout.Areas.Any(a => a.Kind == AreaKind.Port && WaterBody.InPolygon(a.Polygon, new Vector2(at.X, at.Z)));

    public static TheoryData<int, int> Missions => new() { { 0, 0 }, { 0, 1 }, { 0, 2 }, { 0, 3 }, { 0, 4 }, { 0, 5 }, { 0, 6 }, { 1, 0 }, { 1, 1 }, { 1, 2 }, { 1, 3 }, { 1, 4 }, { 1, 5 } };

    [Theory]
    [MemberData(nameof(Missions))]
    public void Figures_goals_and_zones_stand_on_dry_ground_and_zones_are_by_a_road(int line, int index)
    {
        var m = Tables.Mission(line, index)!;
        foreach (var (where, o, at) in Placed(m))
        {
            // Positions within 2 units of the world origin are skipped, as they are offsets and
            // not places on the terrain.
            bool seat = at.Length() < 2f; // templates copied onto the seat
            // Only objects with a trigger or one of these three shapes are checked; other props
            // may hang or sink freely.
            if (seat || !(o.Trigger != null || o.Shape is "figure" or "car" or "flag")) continue;
            float ground = Plan.Terrain.SampleHeight(at.X, at.Z);
            // the driven cars stand on their wheels above the ground
            float lift = o.Shape == "car" && (o.Layer == 15 || o.Name == StoryChaseCar.Name) ? 0.6f : 0f;
            // On ground at 5.00 a figure may stand between 4.70 and 5.30, and a driven car, with
            // its lift of 0.6, between 5.30 and 5.90.
            Assert.True(MathF.Abs(at.Y - lift - ground) <= 0.3f, $"{where} at {at} floats or sinks (ground {ground:0.00})");
            Assert.False(Plan.Terrain.InWater(at.X, at.Z), $"{where} stands in water");
            // the port's quay lies behind its barrier, away from the public road
            if (o.Components.Any(c => c.Type == nameof(MISSION_)) && !InPort(at))
                Assert.True(Plan.Roads.Nearest(new Vector2(at.X, at.Z), 25f).HasValue, $"{where}: the zone is not by a road");
        }
    }

    [Fact]
    public void The_start_points_stand_at_vasiliys_gate_and_by_the_service_station()
    {
        // Single throws when the anchor is missing or listed twice, so a duplicate start point
        // fails the test as well.
        Vector3 Point(int i) => Plan.Anchors.Single(a => a.Name == "MISSION_POINT_" && a.Index == i).Position;
        Assert.Equal((0, 1), (Tables.Lines[0].Point!.Anchor, Tables.Lines[1].Point!.Anchor));
        var gate = Point(0);
        var house = Plan.Layout.Anchors.Single(a => a.Name == "VASILIY_HOUSE").Position;
        // The lower bound keeps the gate from landing inside the house, the upper one from
        // drifting away from it.
        Assert.InRange(Vector2.Distance(new(gate.X, gate.Z), new(house.X, house.Z)), 5f, 16f);
        Assert.True(Plan.Roads.Nearest(new Vector2(gate.X, gate.Z), 8f) is { Road.Spec.Name: "дорога на Мирное" });
        var cto = Plan.Anchors.Single(a => a.Name == "CTO_POINT" && a.Index == 1).Position;
        Assert.InRange(Vector3.Distance(Point(1), cto), 3f, 9f);
        Assert.Equal((7, 22, 8, 20), (Tables.Lines[0].Point!.START_TIME, Tables.Lines[0].Point!.END_TIME, Tables.Lines[1].Point!.START_TIME, Tables.Lines[1].Point!.END_TIME));
    }

    [Theory]
    [InlineData("VASILIY_HOUSE", "с. Мирное")]
    [InlineData("NINA_HOUSE", "с. Мирное")]
    [InlineData("FARM_BARN", "д. Каркино")]
    public void The_story_houses_stand_in_their_village_clear_of_roads_and_other_houses(string name, string village)
    {
        var b = Plan.Buildings.Single(x => x.Place == name);
        var area = Plan.Layout.Areas.Single(a => a.Name == village);
        var c = new Vector2(b.Base.X, b.Base.Z);
        Assert.True(WaterBody.InPolygon(area.Polygon, c), $"{name} is outside {village}");
        // Half the diagonal of the footprint, so the circle covers the house however it is turned:
        // a 6 by 8 house gives r = 5, and no road may be found within 8.
        float r = new Vector2(b.Size.X, b.Size.Y).Length() / 2f;
        Assert.Null(Plan.Roads.Nearest(c, r + 3f));
        // The other house counts with half its longer side: beside r = 5, a 10 by 4 neighbour must
        // be at least 5 + 5 = 10 away, centre to centre.
        Assert.DoesNotContain(Plan.Buildings, o => o != b && Vector2.Distance(c, new(o.Base.X, o.Base.Z)) < r + MathF.Max(o.Size.X, o.Size.Y) / 2f);
    }

    [Fact]
    public void The_yard_bus_stop_well_and_farm_yard_are_open_ground_by_the_road()
    {
        foreach (var name in new[] { "VASILIY_YARD", "BUS_STOP", "WELL", "FARM_YARD" })
        {
            var a = Plan.Anchors.Single(x => x.Name == name).Position;
            var c = new Vector2(a.X, a.Z);
            // Together with the next check this sets a band: a road must be found within 20 units,
            // but none within 4.5, so the place is reachable without lying on the roadway.
            Assert.True(Plan.Roads.Nearest(c, 20f).HasValue, $"{name} is far from a road");
            Assert.Null(Plan.Roads.Nearest(c, 4.5f));
            // An 8 by 6 building keeps its centre at least 4 + 1.5 = 5.5 away from the spot.
            Assert.DoesNotContain(Plan.Buildings, b => Vector2.Distance(c, new(b.Base.X, b.Base.Z)) < MathF.Max(b.Size.X, b.Size.Y) / 2f + 1.5f);
        }
    }
}
