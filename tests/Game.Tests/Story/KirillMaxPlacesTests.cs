using System.Numerics;
using Yuzhny.Game.Story;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

/// <summary>Kirill's and Max's places on the region: their points and anchors, and every figure, goal and zone of
/// their tables standing on them; the logging road through the forest.</summary>
public class KirillMaxPlacesTests
{
    static RegionPlan Plan => RegionPlan.Default;
    static readonly StoryTables Tables = StoryTables.LoadEmbedded();

    /// <summary>
    /// Public because xUnit requires it of a MemberData source; the numbers index Tables.Lines.
    /// </summary>
    public static TheoryData<int> Lines => new() { 4, 5 };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Figures_goals_and_zones_stand_on_dry_ground_and_zones_are_reached_from_a_road(int line)
    {
        // Collects the faults of a whole line, so that one run lists them together instead of
        // stopping at the first.
        var wrong = new List<string>();
        foreach (var m in Tables.Lines[line].Missions)
            foreach (var (where, o, at) in OpeningPlacesTests.Placed(m))
            {
                // Measures the distance from the world's origin: a template at (0, 0.5, -1) is 1.1
                // away and is skipped, as its place is relative to what it gets copied onto.
                bool seat = at.Length() < 2f; // templates copied onto the seat or the trailer
                if (seat || !(o.Trigger != null || o.Shape is "figure" or "car" or "flag" or "fighter")) continue;
                float ground = Plan.Terrain.SampleHeight(at.X, at.Z);
                // the driven chase car stands on its wheels, its origin above the road
                float lift = o.Shape == "car" && o.Name == "CHASE_CAR" ? 0.6f : 0f;
                // Over ground at 4.8 the chase car may have its origin at 5.4, because 0.6 is
                // taken off first; a figure at that height would be reported as floating.
                if (MathF.Abs(at.Y - lift - ground) > 0.3f) wrong.Add($"{where} at {at} floats or sinks (ground {ground:0.00})");
                if (Plan.Terrain.InWater(at.X, at.Z)) wrong.Add($"{where} stands in water");
                // yards behind their barriers lie a driveway's length from the road
                if (o.Components.Any(c => c.Type == nameof(MISSION_)) && !Plan.Roads.Nearest(new Vector2(at.X, at.Z), 45f).HasValue)
                    wrong.Add($"{where}: the zone is not by a road");
            }
        Assert.Empty(wrong);
    }

    /// <summary>
    /// Pins each anchor to within half a unit on X and Z. Single also throws when a name is missing
    /// from the plan or appears twice.
    /// </summary>
    [Theory]
    [InlineData("KIRILL_GARAGE", 652, -124)]
    [InlineData("SCRAP_DUMP", 805, 165)]
    [InlineData("GARAGES_KARKINO", 615, -335)]
    [InlineData("AVALON", 1232, 1104)]
    [InlineData("PORT_CONTAINERS", 1140, 1235)]
    [InlineData("BUS_STATION", 1142, 1022)]
    [InlineData("MAX_OFFICE", 288, 1158)]
    [InlineData("THIEVES_YARD", 320, 790)]
    public void The_story_anchors_stand_where_the_lines_look_for_them(string name, float x, float z)
    {
        var a = Plan.Anchors.Single(p => p.Name == name).Position;
        Assert.True(Vector2.Distance(new(a.X, a.Z), new(x, z)) < 0.5f, $"{name} at {a}");
        Assert.False(Plan.Terrain.InWater(a.X, a.Z), $"{name} stands in water");
    }

    [Fact]
    public void The_points_stand_by_kirills_garage_and_the_works_office()
    {
        // The anchor's index is the number of the line it belongs to, which the next assertion
        // checks from the side of the tables.
        Vector3 Point(int i) => Plan.Anchors.Single(a => a.Name == "MISSION_POINT_" && a.Index == i).Position;
        Assert.Equal((4, 5), (Tables.Lines[4].Point!.Anchor, Tables.Lines[5].Point!.Anchor));
        Assert.Equal((14, 24, 7, 17), (Tables.Lines[4].Point!.START_TIME, Tables.Lines[4].Point!.END_TIME, Tables.Lines[5].Point!.START_TIME, Tables.Lines[5].Point!.END_TIME));
        var garage = Plan.Anchors.Single(a => a.Name == "KIRILL_GARAGE").Position;
        var office = Plan.Anchors.Single(a => a.Name == "MAX_OFFICE").Position;
        // At least 5 keeps the point off the building's own anchor, at most 16 keeps it beside the
        // building.
        Assert.InRange(Vector2.Distance(new(Point(4).X, Point(4).Z), new(garage.X, garage.Z)), 5f, 16f);
        Assert.InRange(Vector2.Distance(new(Point(5).X, Point(5).Z), new(office.X, office.Z)), 5f, 16f);
    }

    [Fact]
    public void The_logging_road_runs_from_the_northern_highway_to_zhukovo_clear_of_the_fellable_trees()
    {
        var road = Plan.Roads.Roads.Single(r => r.Spec.Name == "лесовозная дорога");
        Assert.Equal(RoadKind.Dirt, road.Spec.Kind);
        // The order matters: the first point must lie within 12 of the highway and the last within
        // 3 of the Zhukovo road, so a road drawn the other way round fails.
        var ends = new[] { road.Points[0], road.Points[^1] };
        Assert.True(Plan.Roads.Nearest(new Vector2(ends[0].X, ends[0].Z), 12f, r => r.Spec.Name == "Северная трасса").HasValue, "it does not leave the highway");
        Assert.True(Plan.Roads.Nearest(new Vector2(ends[1].X, ends[1].Z), 3f, r => r.Spec.Name == "Жуковский тракт").HasValue, "it does not meet the Zhukovo road");
        var fell = Plan.Trees.Where(t => t.Fellable).ToList();
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.Equal(RegionPlan.FellableCount, fell.Count);
        // The filter limits the search to the logging road, so null means that this road is more
        // than 30 away from the tree; other roads may be nearer.
        foreach (var t in fell)
            Assert.Null(Plan.Roads.Nearest(new Vector2(t.Position.X, t.Position.Z), 30f, r => r == road));
        var yard = Plan.Anchors.Single(a => a.Name == "THIEVES_YARD").Position;
        Assert.True(Plan.Roads.Nearest(new Vector2(yard.X, yard.Z), 20f, r => r == road).HasValue, "the thieves' yard is not beside the road");
    }
}

/// <summary>Kirill's and Max's points open and close with the story keys and show their man only while open;
/// their texts fit the game's windows.</summary>
[Collection("Host")]
public sealed class KirillMaxPointsTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);
    public void Dispose() => p.Dispose();

    /// <summary>
    /// Inactive points are searched too, since a closed point may still be in the scene, switched
    /// off. Null means that there is none.
    /// </summary>
    static MISSION_POINT_? Point(int line) => SceneObject.FindObjectsOfType<MISSION_POINT_>(true).FirstOrDefault(x => x.SceneObject.Name == "MISSION_POINT_" + line);
    static SceneObject? Man(int line) => SceneObject.Find("CHARACTER_" + line);

    /// <summary>
    /// Each case names the finished missions, separated by spaces, and says which of the two points
    /// is then open. An object that doesn't exist counts as closed.
    /// </summary>
    [Theory]
    [InlineData("", false, false)]
    [InlineData("RICHY_STORY_EP1", true, false)]
    [InlineData("RICHY_STORY_EP1 KIRILL_STORY_EP5", false, false)]
    [InlineData("RICHY_STORY_EP8", false, true)]
    [InlineData("RICHY_STORY_EP8 MAX_STORY_EP4", false, false)]
    public void The_points_open_with_richies_jobs_and_close_after_their_last_mission(string done, bool kirill, bool max)
    {
        // Dropping empty entries makes the first case write no key, where a plain split would give
        // one with an empty name.
        foreach (var k in done.Split(' ', StringSplitOptions.RemoveEmptyEntries)) p.Store.SetInt(k, 1);
        p.Store.SetInt("TRAIN_LEVEL", 2);
        p.Boot();
        p.Host.Step(2);
        Assert.Equal(kirill, Point(4)?.SceneObject.ActiveSelf ?? false);
        Assert.Equal(max, Point(5)?.SceneObject.ActiveSelf ?? false);
        Assert.Equal(kirill, Man(4)?.ActiveSelf ?? false);
        Assert.Equal(max, Man(5)?.ActiveSelf ?? false);
    }

    /// <summary>
    /// Asks Closed directly, without booting: with the seventh job done, Richie's point stays shut
    /// until Kirill's last mission is in the store as well.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Richies_point_waits_after_his_seventh_job_until_kirill_is_done(bool kirillDone, bool closed)
    {
        foreach (var k in new[] { "STORY_EP5", "RICHY_STORY_EP7" }) p.Store.SetInt(k, 1);
        if (kirillDone) p.Store.SetInt("KIRILL_STORY_EP5", 1);
        Assert.Equal(closed, MISSION_POINT_.Closed(3));
    }

    [Fact]
    public void Kirills_point_offers_his_job_from_two_in_the_afternoon()
    {
        p.Store.SetInt("RICHY_STORY_EP1", 1);
        p.Boot();
        var point = Point(4)!;
        var look = p.Walker!.GetComponent<FP_CameraLook>()!;
        // Half an hour before opening at 14, the point must show its refusal and name the hour.
        GAME_MANAGER.SKY!.Hour = 13.5f;
        p.WalkTo(point.Transform.Position + new Vector3(0f, 0.9f, 0f));
        Assert.True(look.MISSION_UNVA!.ActiveSelf, "before two the point asks to come back");
        Assert.Contains("14", look.MISSION_TIME_TXT_!.Value);
        // The walker stays where he is, so the prompt has to change by itself within 10 frames as
        // the clock moves on.
        GAME_MANAGER.SKY.Hour = 15f;
        p.Host.Step(10);
        Assert.True(look.StartPromptShown);
        look.MISSION_!.GetComponentInChildren<Platform.UI.Button>()!.Press();
        p.WaitForStep(0);
        Assert.Equal((4, 0), (MISSION_MANAGER.TYPE_, MISSION_MANAGER.INDEX_));
    }

    [Fact]
    public void Every_line_answer_goal_and_name_of_kirill_and_max_fits_its_window_in_both_languages()
    {
        p.Boot();
        p.Host.Step(2);
        Assert.Empty(StoryTextFit.Misfits(p.Mm, 4, 5));
    }
}
