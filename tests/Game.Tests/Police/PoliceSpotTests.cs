/*
 * Checks the region plan against what the police code needs of it, without booting a scene. Police
 * points, roadblocks and posts are derived by PolicePointBuilder, which collects its complaints in
 * a list given by the caller. Speed cameras are looked up among the plan's anchors and compared
 * with the place and limit expected for their index, which ties the plan to the police table.
 */
using System.Numerics;
using Yuzhny.Game.Police;
using Yuzhny.Game.World.Region;

namespace Yuzhny.Game.Tests.Police;

public sealed class PoliceSpotTests
{
    [Fact]
    public void Every_police_spot_of_the_region_keeps_the_distances_the_patrols_rely_on()
    {
        var errors = new List<string>();
        var (points, roadblocks, posts) = PolicePointBuilder.Plan(RegionPlan.Default, errors);
        // Asserted before the counts, so a failure shows the builder's own message about the spot.
        Assert.Empty(errors);
        Assert.Equal(6, points.Count);
        Assert.Equal(3, roadblocks.Count);
        Assert.Equal(3, posts.Count);
        foreach (var p in points)
        {
            // Flat distance from the volume that notices the car to the patrol's spot.
            float line = Vector2.Distance(new Vector2(p.Volume.X, p.Volume.Z), new Vector2(p.Target.X, p.Target.Z));
            Assert.InRange(line, 90f, 130f);
            // the flag names the axis the driver mostly travels along
            var travel = p.Travel;
            // Travel's Y is world Z, and a tie counts as X. A travel of (-0.8, 0.3) is mostly
            // along X and negative, so the flag is FROM_X.
            Assert.Equal(MathF.Abs(travel.X) >= MathF.Abs(travel.Y) ? (travel.X < 0 ? "FROM_X" : "FROM_INVERT_X") : (travel.Y < 0 ? "FROM_Z" : "FROM_INVERT_Z"), p.Flag);
        }
    }

    [Fact]
    public void A_spot_that_breaks_a_distance_is_named()
    {
        var errors = new List<string>();
        // no highway runs on 5 km past any point
        PolicePointBuilder.Derive(RegionPlan.Default, "POLICE_POINT", 5000f, true, errors);
        // One error for each of the six points: a failing spot is reported and the rest are still
        // examined.
        Assert.Equal(6, errors.Count);
        Assert.Contains(errors, e => e.StartsWith("POLICE_POINT 4: Трасса Р-21 ends before 5000 m on"));
    }
}

public sealed class SpeedCameraPlaceTests
{
    // the limit table names a place for each camera: a road, a town or a node it stands by
    [Theory]
    [InlineData(0, "Трасса Р-21", "", "", 90)]
    [InlineData(1, "Западная трасса", "", "", 90)]
    [InlineData(2, "дорога на Мирное", "с. Мирное", "", 70)]
    [InlineData(3, "Трасса Р-21", "", "AZS_0", 60)]
    [InlineData(4, "Трасса Р-21", "", "J_YE", 60)]
    [InlineData(5, "Трасса Южный–Приморск", "п. Яшкино", "", 60)]
    public void Each_speed_camera_stands_at_its_named_place(int index, string road, string town, string by, int limit)
    {
        var plan = RegionPlan.Default;
        var cam = plan.Anchors.Single(a => a.Name == "CAM_ROAD_CONTROLLER" && a.Index == index);
        var xz = new Vector2(cam.Position.X, cam.Position.Z);
        // With no road within 30 m the name is null, and the comparison fails.
        Assert.Equal(road, plan.Roads.Nearest(xz, 30f)?.Road.Spec.Name);
        if (town != "")
        {
            var poly = plan.Layout.Areas.Single(a => a.Name == town).Polygon;
            // Tests the town's bounding box, not its exact outline; the polygon's Y is world Z.
            Assert.InRange(xz.X, poly.Min(p => p.X), poly.Max(p => p.X));
            Assert.InRange(xz.Y, poly.Min(p => p.Y), poly.Max(p => p.Y));
        }
        if (by != "")
        {
            // The name is tried as a road node first and then as a pad; a name found in neither
            // makes Single throw.
            var at = plan.Layout.Nodes.TryGetValue(by, out var n) ? n : plan.Layout.Pads.Single(a => a.Name == by).Center;
            Assert.InRange(Vector2.Distance(xz, new Vector2(at.X, at.Z)), 0f, 30f);
        }
        // east of Южный: past the town's east edge on the highway
        if (index == 0) Assert.True(xz.X > plan.Layout.Areas.Single(a => a.Name == "г. Южный").Polygon.Max(p => p.X));
        Assert.Equal(limit, PoliceTable.Current.LimitOf(index));
    }
}
