/*
 * Checks points of the default region plan by plane geometry alone, without booting a scene.
 * Positions are flattened so that a Vector2's X is world X and its Y is world Z. Each test finds
 * its place by name, then asks the plan's roads, terrain, buildings and area polygons what lies
 * around it. The expected coordinates are written into the tests, so moving a place in the plan
 * means changing them here too.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;

namespace Yuzhny.Game.Tests.Story;

/// <summary>The places Egor's jobs and Vasiliy's return need in the region: the Karkino halt, the port quay, Egor's
/// house and the Shashlychnaya's car park and yard, each where the story says and clear of roads and houses.</summary>
public class StoryPlacesTests
{
    static RegionPlan Plan => RegionPlan.Default;
    /// <summary>
    /// Single throws when the name is missing or used twice, so a renamed or duplicated anchor
    /// fails the test before any distance is measured.
    /// </summary>
    static Vector2 At(string name) { var p = Plan.Anchors.Single(a => a.Name == name).Position; return new(p.X, p.Z); }

    [Theory]
    [InlineData("PLATFORM_KARKINO")]
    [InlineData("PORT_QUAY")]
    [InlineData("CAFE_PARKING")]
    [InlineData("CAFE_YARD")]
    public void The_story_places_are_open_dry_ground_off_the_roads(string name)
    {
        var c = At(name);
        Assert.Null(Plan.Roads.Nearest(c, 4.5f));
        Assert.False(Plan.Terrain.InWater(c.X, c.Y));
        // A building counts as a circle of half its longer side plus 3: one of 10 by 6 keeps the
        // place at least 8 from its centre.
        Assert.DoesNotContain(Plan.Buildings, b => Vector2.Distance(c, new(b.Base.X, b.Base.Z)) < MathF.Max(b.Size.X, b.Size.Y) / 2f + 3f);
        // level enough to stand a car or a fight on
        float h = Plan.Terrain.SampleHeight(c.X, c.Y);
        foreach (var d in new[] { new Vector2(3, 0), new Vector2(-3, 0), new Vector2(0, 3), new Vector2(0, -3) })
            Assert.InRange(Plan.Terrain.SampleHeight(c.X + d.X, c.Y + d.Y), h - 0.8f, h + 0.8f);
    }

    [Fact]
    public void The_halt_lies_by_the_rails_east_of_the_karkino_crossing_and_the_quay_inside_the_port_past_its_barrier()
    {
        var halt = At("PLATFORM_KARKINO");
        Assert.InRange(halt.X, 645f, 675f);
        Assert.InRange(halt.Y, -262f + 2f, -262f + 8f);
        var quay = At("PORT_QUAY");
        var port = Plan.Layout.Areas.Single(a => a.Kind == AreaKind.Port);
        Assert.True(WaterBody.InPolygon(port.Polygon, quay));
        // The mean of the polygon's corners serves as the barrier's position, so adding corners on
        // one side shifts this reference.
        var barrier = new Vector2(port.Polygon.Average(p => p.X), port.Polygon.Average(p => p.Y));
        Assert.True(quay.Y > barrier.Y + 10f, "the quay lies past the barrier, toward the water");
        Assert.True(Plan.Terrain.InWater(quay.X, quay.Y + 16f), "the trawler's berth is water");
        var cafe = Plan.Anchors.Single(a => a.Name == "FOOD_POINT" && a.Index == 2).Position;
        Assert.InRange(Vector2.Distance(At("CAFE_PARKING"), new(cafe.X, cafe.Z)), 5f, 25f);
    }

    [Fact]
    public void Egors_house_stands_north_of_the_r21_clear_of_roads_and_other_houses()
    {
        var b = Plan.Buildings.Single(x => x.Place == "EGOR_HOUSE");
        var c = new Vector2(b.Base.X, b.Base.Z);
        Assert.InRange(Vector2.Distance(c, new(70f, -132f)), 0f, 4f);
        var road = Plan.Roads.Nearest(c, 40f);
        // Smaller Z is south here, so the nearest road point must have a lower Z than the house.
        Assert.True(road is { Road.Spec.Name: "Трасса Р-21" } h && h.Point.Z < c.Y, "the highway runs south of the house");
        // Half the diagonal covers the footprint at any yaw: a house of 6 by 8 gives 5, so no road
        // may come within 8.
        float r = new Vector2(b.Size.X, b.Size.Y).Length() / 2f;
        Assert.Null(Plan.Roads.Nearest(c, r + 3f));
        Assert.DoesNotContain(Plan.Buildings, o => o != b && Vector2.Distance(c, new(o.Base.X, o.Base.Z)) < r + MathF.Max(o.Size.X, o.Size.Y) / 2f);
    }
}
