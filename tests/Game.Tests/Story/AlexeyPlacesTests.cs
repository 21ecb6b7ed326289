/*
 * Checks fixed coordinates from the story against RegionPlan.Default, without booting a game.
 * Anchors, roads and buildings are looked up by name and flattened to X and Z, so distances ignore
 * height except where the start point is compared with the terrain. Lookups use Single, so a
 * missing or doubled name throws before any assertion runs. Moving a place in the plan means
 * changing the matching numbers here.
 */
using System.Numerics;
using Yuzhny.Game.Story;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

/// <summary>The places of Alexey's investigation in the region: the police station behind its barrier with the start
/// point at the gate, the factory behind its own, the market, the garages and the pump house, and every figure and
/// zone of his missions standing on them.</summary>
public class AlexeyPlacesTests
{
    static RegionPlan Plan => RegionPlan.Default;
    static Vector2 Xz(Vector3 v) => new(v.X, v.Z);
    /// <summary>
    /// A negative index means the name alone must be unique; otherwise name and index must pick out
    /// exactly one anchor. The result's Y holds the world Z.
    /// </summary>
    static Vector2 Anchor(string name, int index = -1) => Xz(Plan.Anchors.Single(a => a.Name == name && (index < 0 || a.Index == index)).Position);

    public static TheoryData<int, int> Missions => new() { { 2, 0 }, { 2, 1 }, { 2, 2 }, { 2, 3 }, { 2, 4 }, { 2, 5 } };

    /// <summary>
    /// Runs the check of OpeningPlacesTests on a new instance, so these missions are held to the
    /// same rules as the opening ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void Figures_goals_and_zones_stand_on_dry_ground_by_a_road(int line, int index) =>
        new OpeningPlacesTests().Figures_goals_and_zones_stand_on_dry_ground_and_zones_are_by_a_road(line, index);

    [Theory]
    [InlineData("подъезд к ОВД", 481, -168, "IS_FOR_POLICE", "OVD")]
    [InlineData("подъезд к заводу", 780, -165.5, "IS_FOR_FABRIC", "ZAVOD")]
    public void Each_access_road_leaves_the_highway_through_its_barrier_to_its_yard(string road, float x, float z, string barrier, string yard)
    {
        var r = Plan.Roads.Roads.Single(x => x.Spec.Name == road);
        var start = new Vector2(r.Points[0].X, r.Points[0].Z);
        Assert.True(Vector2.Distance(new Vector2(x, z), start) < 3f, $"{road} starts at {start}");
        // The access road itself starts here, so finding a near road proves little; the second
        // half is what requires a point of the highway within 3 m.
        Assert.True(Plan.Roads.Nearest(start, 3f) is { } h && Plan.Roads.Roads.Any(o => o.Spec.Name == "Трасса Р-21"
            && o.Points.Any(p => Vector2.Distance(Xz(p), start) < 3f)), $"{road} does not leave Трасса Р-21");
        var gate = Anchor(barrier);
        // Measured to the road's own points, not to the stretches between them, so the road needs
        // a point right at the barrier.
        Assert.True(r.Points.Any(p => Vector2.Distance(Xz(p), gate) < 0.5f), $"{road} misses its barrier at {gate}");
        var b = Plan.Buildings.Single(o => o.Place == yard);
        var end = Xz(r.Points[^1]);
        // Half the depth is taken off the distance to the building's centre: with a depth of 12 m
        // the road may end 8 to 26 m from the centre.
        Assert.InRange(Vector2.Distance(end, Xz(b.Base)) - b.Size.Y / 2f, 2f, 20f);
        // the barrier stands between the highway and the yard
        Assert.True(Vector2.Distance(start, gate) < Vector2.Distance(start, end));
    }

    [Fact]
    public void The_start_point_stands_at_the_police_gate_east_of_the_access_road()
    {
        var tables = StoryTables.LoadEmbedded();
        Assert.Equal((2, 8, 20), (tables.Lines[2].Point!.Anchor, tables.Lines[2].Point!.START_TIME, tables.Lines[2].Point!.END_TIME));
        var point = Plan.Anchors.Single(a => a.Name == "MISSION_POINT_" && a.Index == 2).Position;
        Assert.True(Vector2.Distance(Xz(point), new Vector2(483, -195)) < 1f, $"the point stands at {point}");
        Assert.Equal(Plan.Terrain.SampleHeight(point.X, point.Z), point.Y, 0.3f);
        var near = Plan.Roads.Nearest(Xz(point), 15f);
        Assert.True(near is { Road.Spec.Name: "подъезд к ОВД" }, $"the point is by {near?.Road.Spec.Name ?? "no road"}");
        // The sign of Lateral depends on the side of the road, so its size is checked here and the
        // east side separately by X.
        Assert.InRange(MathF.Abs(near!.Value.Lateral), 8f, 10f);
        Assert.True(point.X > near.Value.Point.X, "the point is not east of the road");
        Assert.InRange(Vector2.Distance(Anchor("OVD"), new Vector2(462, -222)), 0f, 5f);
        Assert.InRange(Vector2.Distance(Xz(point), Anchor("IS_FOR_POLICE")), 10f, 20f);
    }

    [Theory]
    [InlineData("OVD", 462, -222, 5)]
    [InlineData("ZAVOD", 790, -220, 10)]
    [InlineData("ZAVOD_SKLAD", 790, -220, 25)]
    [InlineData("GARAGES_YASHKINO", 910, 618, 20)]
    [InlineData("NASOSNAYA", 15, 45, 2)]
    public void The_buildings_stand_where_the_story_needs_them_clear_of_roads_and_houses(string name, float x, float z, float within)
    {
        var b = Plan.Buildings.Single(o => o.Place == name);
        Assert.InRange(Vector2.Distance(Xz(b.Base), new Vector2(x, z)), 0f, within);
        var turn = QuaternionExt.Euler(0f, b.Yaw, 0f);
        var corners = new List<Vector2>();
        // Nine steps each way give 81 points over the whole turned footprint, not just its
        // corners. 0.125 is exact in binary, so the loops do reach 0.5.
        for (float u = -0.5f; u <= 0.5f; u += 0.125f)
            for (float v = -0.5f; v <= 0.5f; v += 0.125f)
                corners.Add(Xz(b.Base + Vector3.Transform(new Vector3(u * b.Size.X, 0f, v * b.Size.Y), turn)));
        foreach (var c in corners)
        {
            var road = Plan.Roads.Nearest(c, 10f);
            // No road within 10 m passes. Otherwise the point must keep 1 m off the edge: for a
            // road 6 m wide, at least 4 m from its centre line.
            Assert.False(road is { } r && MathF.Abs(r.Lateral) < r.Road.Spec.Width / 2f + 1f, $"{name}: {road?.Road.Spec.Name} runs through ({c.X:0}, {c.Y:0})");
            Assert.False(Plan.InWater(c), $"{name} stands in water at ({c.X:0}, {c.Y:0})");
        }
        // Half the diagonal covers the building at any yaw. A 12 by 16 m one gives 10 m, so a
        // neighbour of 8 by 10 m must be at least 14 m away, centre to centre.
        float r0 = new Vector2(b.Size.X, b.Size.Y).Length() / 2f;
        Assert.DoesNotContain(Plan.Buildings, o => o != b && Vector2.Distance(Xz(b.Base), Xz(o.Base)) < r0 + MathF.Min(o.Size.X, o.Size.Y) / 2f);
        if (name == "GARAGES_YASHKINO")
            Assert.All(corners, c => Assert.True(Vector2.Distance(c, new Vector2(912, 614)) >= 5f, $"the garages reach ({c.X:0.0}, {c.Y:0.0}), within 5 m of the mafia's case spot"));
    }

    [Fact]
    public void The_market_stands_on_open_ground_by_shkolnaya_street_in_primorsk()
    {
        var m = Anchor("RYNOK");
        Assert.True(Vector2.Distance(new Vector2(1100, 992), m) < 12f, $"the market stands at {m}");
        Assert.True(Plan.Roads.Nearest(m, 25f) is { Road.Spec.Name: "ул. Школьная" });
        Assert.True(WaterBody.InPolygon(Plan.Layout.Areas.Single(a => a.Name == "г. Приморск").Polygon, m));
        // The market has only a point here, so each building keeps half its longer side plus 6 m
        // away: 16 m for one of 10 by 20 m.
        Assert.DoesNotContain(Plan.Buildings, b => Vector2.Distance(m, Xz(b.Base)) < MathF.Max(b.Size.X, b.Size.Y) / 2f + 6f);
    }
}
