/*
 * Checks the taxi anchors of RegionPlan.Default as plain data, with no scene or host. Points pairs
 * each pick-up trigger with its kerb spot by group and index, and the road network's Nearest then
 * places both on a road. Along is used to compare positions down a road and Lateral to compare
 * them across it, with the sign turned for anchors that face against the road's direction. The
 * remaining tests check which district polygon the anchors lie in and which roads they use.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;

namespace Yuzhny.Game.Tests.World;

/// <summary>The taxi's places in the region: pick-up triggers with their kerb spots, and the destinations.</summary>
public class TaxiAnchorTests
{
    static RegionPlan Plan => RegionPlan.Default;
    /// <summary>
    /// World Z becomes the Y of the flat vector, and Heading uses the same layout.
    /// </summary>
    static Vector2 Xz(Vector3 p) => new(p.X, p.Z);
    /// <summary>
    /// Yaw is in degrees from +Z towards +X: 0 gives (0, 1) and 90 gives (1, 0).
    /// </summary>
    static Vector2 Heading(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), MathF.Cos(yaw * MathF.PI / 180f));

    /// <summary>
    /// Gives null for a point outside the numbered districts, which the hitch-hiker test relies on.
    /// </summary>
    static string? District(Vector2 p) =>
        Plan.Layout.Areas.Where(a => a.District > 0 && WaterBody.InPolygon(a.Polygon, p)).Select(a => a.Name).FirstOrDefault();

    static List<(PlacedAnchor Trigger, PlacedAnchor Spot)> Points(string group)
    {
        // ToDictionary throws if two spots of a group share an index, so a trigger cannot be
        // paired with the wrong one unnoticed.
        var spots = Plan.Anchors.Where(a => a.Name == "PASSENGER_POSITION" && a.Group == group).ToDictionary(a => a.Index);
        return Plan.Anchors.Where(a => a.Name == "PASSENGER_POINT" && a.Group == group)
            .Select(a => (a, spots.TryGetValue(a.Index, out var s) ? s : throw new Xunit.Sdk.XunitException($"{group} point {a.Index} has no kerb spot")))
            .ToList();
    }

    // facing the road from the kerb: the spot's heading points at the nearest centre line
    static void FacesTheRoad(PlacedAnchor a, RoadHit hit, string what)
    {
        // The spot must lie off the centre line: a zero vector normalises to NaN, which fails the
        // comparison below.
        var toRoad = Vector2.Normalize(new Vector2(hit.Point.X, hit.Point.Z) - Xz(a.Position));
        // 0.85 allows the figure to be turned about 32 degrees from the straight line to the road.
        Assert.True(Vector2.Dot(Heading(a.Yaw), toRoad) > 0.85f, $"{what} does not face the road");
    }

    [Theory]
    [InlineData("TAXI_POINTS", 20)]
    [InlineData("POINTS_LIST", 10)]
    public void A_pick_up_point_is_a_lane_trigger_with_its_figure_on_the_kerb_85_to_100_m_on(string group, int count)
    {
        var points = Points(group);
        Assert.Equal(count, points.Count);
        foreach (var (t, s) in points)
        {
            string what = $"{group} {t.Index} at ({t.Position.X:0}, {t.Position.Z:0})";
            var lane = Plan.Roads.Nearest(Xz(t.Position), 6f);
            Assert.True(lane.HasValue, $"{what} is not on a road");
            var road = lane!.Value.Road;
            Assert.NotEqual(RoadKind.Dirt, road.Spec.Kind);
            // in the right-hand lane of the way it faces
            var dir = Heading(t.Yaw);
            // The trigger may face either way along the road, within about 26 degrees of it;
            // forward then decides the sign in the checks below.
            bool forward = Vector2.Dot(dir, lane.Value.Tangent) > 0.9f;
            Assert.True(forward || Vector2.Dot(dir, lane.Value.Tangent) < -0.9f, $"{what} does not face along its road");
            // Turning the sign puts the right-hand lane on the positive side both ways: facing
            // backwards at a Lateral of -2 counts as 2.
            Assert.InRange(lane.Value.Lateral * (forward ? 1f : -1f), road.Spec.LaneOffset - 1f, road.Spec.LaneOffset + 1f);

            // Searching only the trigger's road keeps the two Along values comparable.
            var kerb = Plan.Roads.Nearest(Xz(s.Position), 8f, r => r == road);
            Assert.True(kerb.HasValue, $"{what}: its figure is not by the same road");
            // Facing backwards, a trigger at 300 and a figure at 210 give (210 - 300) × -1 = 90,
            // so ahead is positive in the direction of travel.
            float ahead = (kerb!.Value.Along - lane.Value.Along) * (forward ? 1f : -1f);
            // This distance follows the road; a bend makes the straight line shorter, so that is
            // checked separately.
            Assert.InRange(ahead, 85f, 100f);
            // the figure appears only farther than about 69.3 m from the car
            Assert.True(Vector2.DistanceSquared(Xz(t.Position), Xz(s.Position)) > 4800f, $"{what}: its figure is too close");
            // The figure stands on the trigger's side, 0.3 to 3 m beyond the edge: for a road 8 m
            // wide, 4.3 to 7 m from the centre line.
            Assert.InRange(kerb.Value.Lateral * (forward ? 1f : -1f), road.Spec.Width / 2f + 0.3f, road.Spec.Width / 2f + 3f);
            // This search takes in every road, so a side road closer to the figure is caught,
            // which the filtered search above would miss.
            var nearest = Plan.Roads.Nearest(Xz(s.Position), 12f)!.Value;
            Assert.True(nearest.Road == road, $"{what}: its figure stands nearer {nearest.Road.Spec.Name}");
            FacesTheRoad(s, kerb.Value, what + "'s figure");
        }
    }

    [Fact]
    public void Taxi_points_serve_the_towns_and_villages_and_hitch_hikers_wait_outside_them()
    {
        // A point outside the districts lands under "-", an extra key that makes the comparison
        // fail. The expected counts add up to the 20 points of the group.
        var byDistrict = Points("TAXI_POINTS").GroupBy(p => District(Xz(p.Spot.Position)) ?? "-").ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<string, int>
        {
            ["г. Южный"] = 8, ["г. Приморск"] = 6, ["п. Яшкино"] = 2, ["д. Жуково"] = 2, ["д. Каменка"] = 1, ["с. Мирное"] = 1,
        }, byDistrict);
        var south = Points("TAXI_POINTS").Where(p => District(Xz(p.Spot.Position)) == "г. Южный")
            .Select(p => Plan.Roads.Nearest(Xz(p.Trigger.Position), 6f)!.Value.Road.Spec.Name).ToHashSet();
        Assert.Superset(new HashSet<string> { "ул. Ленина", "ул. Морская", "ул. Северная", "Трасса Р-21" }, south);
        // Together with the superset check, this makes the four road names an exact match.
        Assert.Equal(4, south.Count);

        string[] country = ["Трасса Р-21", "Западная трасса", "Северная трасса", "Каменское шоссе", "Приречная дорога", "Трасса Южный–Приморск"];
        foreach (var (t, s) in Points("POINTS_LIST"))
        {
            Assert.Null(District(Xz(t.Position)));
            Assert.Null(District(Xz(s.Position)));
            Assert.Contains(Plan.Roads.Nearest(Xz(t.Position), 6f)!.Value.Road.Spec.Name, country);
        }
        // Р-21 on both sides of Южный
        var r21 = Points("POINTS_LIST").Where(p => Plan.Roads.Nearest(Xz(p.Trigger.Position), 6f)!.Value.Road.Spec.Name == "Трасса Р-21")
            .Select(p => p.Trigger.Position.X).ToList();
        Assert.Contains(r21, x => x < 430f);
        Assert.Contains(r21, x => x > 720f);
    }

    [Fact]
    public void Every_district_has_three_destinations_inside_it_each_at_a_kerb()
    {
        // The order matters: the list at zone - 1 must belong to the district with that number.
        string[] lists = ["SOUTH_POINTS", "PRIMORSK_POINTS", "YASKENSKIY_POINTS", "KAMENSKIY_POINTS", "MIRNUY_POINTS", "KARKINSK_POINTS", "ZHUKOVSK_POINTS"];
        for (int zone = 1; zone <= 7; zone++)
        {
            // Single throws if a district number is missing or used twice.
            var area = Plan.Layout.Areas.Single(a => a.District == zone);
            var dest = Plan.Anchors.Where(a => a.Name == "TAXI_DEST" && a.Group == lists[zone - 1]).ToList();
            Assert.True(dest.Count >= 3, $"{area.Name} has {dest.Count} destinations");
            foreach (var d in dest)
            {
                string what = $"{area.Name} destination ({d.Position.X:0}, {d.Position.Z:0})";
                Assert.True(WaterBody.InPolygon(area.Polygon, Xz(d.Position)), $"{what} is outside the district");
                var hit = Plan.Roads.Nearest(Xz(d.Position), 20f);
                Assert.True(hit.HasValue, $"{what} is far from any road");
                // Distance less half the width is the gap to the road's edge: 6 m from the centre
                // of a road 8 m wide leaves 2 m. Below zero, the destination would lie on the
                // carriageway.
                Assert.InRange(hit!.Value.Distance - hit.Value.Road.Spec.Width / 2f, 0f, 5f);
                FacesTheRoad(d, hit.Value, what);
            }
        }
    }
}
