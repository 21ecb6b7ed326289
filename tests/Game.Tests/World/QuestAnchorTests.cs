/*
 * Checks the plan's QUEST_CREATOR anchors and the job points near the sawmill and scrap yard. For
 * each quest anchor the test compares position and nearest road with a table, asks
 * QuestBuilder.Scene for the volume's centre and yaw and the places of the car and the man, and
 * then uses InVolume to look for towns and other roadside anchors inside it. The anchors are
 * sorted by Index first, because the table is matched by order.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;

namespace Yuzhny.Game.Tests.World;

/// <summary>The six roadside quest volumes: on their highways, clear of towns and of the other roadside places.</summary>
public class QuestAnchorTests
{
    static RegionPlan Plan => RegionPlan.Default;

    /// <summary>Whether a point lies in the volume (yaw about y, size across and along), widened by a margin.</summary>
    static bool InVolume(Vector2 centre, float yaw, Vector2 p, float margin)
    {
        float r = yaw * MathF.PI / 180f;
        // Yaw is measured from +z towards +x. At yaw 0 along is (0, 1) and across is (1, 0); at
        // yaw 90 along is (1, 0) and across is (0, -1). Dotting the offset with both gives the
        // point in the volume's own axes.
        var along = new Vector2(MathF.Sin(r), MathF.Cos(r));
        var across = new Vector2(along.Y, -along.X);
        var d = p - centre;
        return MathF.Abs(Vector2.Dot(d, across)) <= QuestBuilder.VolumeSize.X / 2f + margin && MathF.Abs(Vector2.Dot(d, along)) <= QuestBuilder.VolumeSize.Z / 2f + margin;
    }

    [Fact]
    public void Each_volume_lies_on_its_highway_clear_of_towns_and_of_passenger_police_mafia_camera_and_roadblock_places()
    {
        var expected = new (Vector2 At, string Road)[]
        {
            (new(80, -152), "Трасса Р-21"), (new(1078, 128), "Трасса Южный–Приморск"), (new(1114, 662), "Трасса Южный–Приморск"),
            (new(-137, 43), "Западная трасса"), (new(-126, 273), "Западная трасса"), (new(879, 1211), "Северная трасса"),
        };
        var anchors = Plan.Anchors.Where(a => a.Name == "QUEST_CREATOR").OrderBy(a => a.Index).ToList();
        Assert.Equal(6, anchors.Count);
        string[] others = ["PASSENGER_POINT", "POLICE_POINT", "POLICE_POINT_MISSION", "MAFIA_POINT", "CAM_ROAD_CONTROLLER", "ZASTAVA_POINT"];
        var faults = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector2(anchors[i].Position.X, anchors[i].Position.Z);
            Assert.Equal(expected[i].At, at);
            // No road within 60 m gives null here, which fails the comparison just as a wrong road
            // name does.
            Assert.Equal(expected[i].Road, Plan.Roads.Nearest(at, 60f)?.Road.Spec.Name);
            var (centre, car, man, yaw) = QuestBuilder.Scene(Plan, at);
            Assert.True(InVolume(centre, yaw, car, 0f) && InVolume(centre, yaw, man, 0f), $"volume {i}: the scene lies inside");
            // Two tests are needed: the first finds a town corner within 10 m of the volume, the
            // second finds a volume that lies wholly inside a town, where no corner is near.
            foreach (var town in Plan.Layout.Areas.Where(a => a.Kind is AreaKind.Town or AreaKind.Village))
                Assert.False(town.Polygon.Any(p => InVolume(centre, yaw, p, 10f)) || WaterBody.InPolygon(town.Polygon, centre), $"volume {i} touches {town.Name}");
            // Clashes are gathered over all the volumes and reported together after the loop, so
            // one run names every anchor that has to move.
            var inside = Plan.Anchors.Where(a => others.Contains(a.Name) && InVolume(centre, yaw, new Vector2(a.Position.X, a.Position.Z), 15f))
                .Select(a => $"{a.Name} {a.Index} at ({a.Position.X:0}, {a.Position.Z:0})").ToList();
            if (inside.Count > 0) faults.Add($"volume {i} at ({centre.X:0}, {centre.Y:0}) yaw {yaw:0} holds " + string.Join(", ", inside));
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Fact]
    public void The_sawmill_point_stands_inside_the_works_barrier_and_apart_from_the_works_anchor()
    {
        var barrier = Plan.Anchors.Single(a => a.Name == "IS_FOR_LESPROM").Position;
        // The point must be 15 to 25 m from the barrier anchor and more than 5 m from the works
        // anchor, while the scrap point must equal its anchor's x and z exactly.
        Assert.InRange(Vector2.Distance(new Vector2(barrier.X, barrier.Z), JobsBuilder.SawmillPoint), 15f, 25f);
        var works = Plan.Anchors.Single(a => a.Name == "LESPROMXOZ_POINT").Position;
        Assert.True(Vector2.Distance(new Vector2(works.X, works.Z), JobsBuilder.SawmillPoint) > 5f, "the point is its own place, not the works anchor");
        var scrap = Plan.Anchors.Single(a => a.Name == "METAL_POINT").Position;
        Assert.Equal(JobsBuilder.ScrapPoint, new Vector2(scrap.X, scrap.Z));
    }
}
