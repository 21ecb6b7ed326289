/*
 * Checks the built region world by finding named objects and comparing their positions, tags,
 * layers and components with RegionPlan.Default and with fixed numbers. RegionSceneFixture
 * registers the scene, boots it headless and steps it; each class that takes it through
 * IClassFixture gets one booted world shared by its tests, so a test that changes the scene
 * changes it for the rest of its class. RegionLookTests boots nothing and checks only the draw
 * quality table. The classes share the "Host" collection, so xUnit does not run them side by side,
 * which they need because the scene and RenderSettings are reached through statics.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World;

/// <summary>Boots the region once for the whole class: building it is the slow part.</summary>
public sealed class RegionSceneFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public RegionSceneFixture()
    {
        // Registration has to come before Boot, which picks the scene by the same name.
        Scenes.Register(RegionTestScene.Name, 90, RegionTestScene.Build);
        Host.Boot(RegionTestScene.Name);
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}

[Collection("Host")]
public class RegionSceneTests(RegionSceneFixture fixture) : IClassFixture<RegionSceneFixture>
{
    private readonly RegionSceneFixture _fixture = fixture;

    /// <summary>
    /// Each name becomes a test case of its own, so a missing object is reported by name.
    /// </summary>
    public static TheoryData<string> PlaceNames => new()
    {
        "TERRAIN", "WATER_SIMPLE", "WATER_MESH", "RAIL_TRACK", "ZD_PEREEZD", "MOST", "MOST_SND_TRIGGER",
        "HOSPITAL_1_OBJ", "HOSPITAL_2_OBJ", "APTEKA_POINT", "HIDE_JAIL", "JAIL_QUIT_POINT", "JAIL_PICKUP_POINT",
        "CTO_OBJ_HIDE", "CTO_OBJ_HIDE2", "CTO_POINT", "STATIC_OBJ", "STATIC_OBJ2", "STATIC_OBJ3", "STATIC_OBJ4", "CTO_CAMERA", "CTO_CAMERA2",
        "GARAGE0", "GARAGE1", "GARAGE2", "HOUSE_POINT", "HIDE_HOUSE", "HIDE_HOUSE2", "HIDE_HOUSE3", "HIDE_HOUSE4",
        "BORIS_HOME", "RICHY_HOUSE", "CHARACTERS_POINT", "LD_POINT", "SCHOOL_POINT", "RACE_CENTER", "PRICEP_POINT", "SHOP_POINT",
        "LESPROMXOZ_POINT", "METAL_POINT", "AZS_MANAGER", "AZS_UI", "FOOD_POINT", "SLEEP_POINT", "MAFIA_GRUZ_FINISH",
        "REAL_ESTATE_POINT", "TOWER", "BOOK", "BOOKS", "MAFIA_CASE", "FISHING_POINT", "MISSION_POINT_", "POLICE_POINT", "POLICE_POINTS",
        "ZASTAVA_POINT", "ZASTAVA_OBJ", "MAFIA_POINT", "MAFIA_POINTS", "CAM_ROAD_CONTROLLER", "ROAD_EVENT", "ROAD_EVENTS", "PG_TRIGGER",
        "QUEST_CREATOR", "PASSENGER_POINT", "TAXI_POINTS", "POINTS_LIST", "TRAFFIC_POINT", "RABBIT_POINT", "DOG_CONTROLLER",
        "FOR_LEBEDKA", "GRAZZ_ZONE", "SWAMP_ZONE", "AUDIO_TRIGGER", "GAME_POINTS", "PEOPLES", "LEAVES", "SMOKES", "NIGHT_SMOKES",
        "EYE1", "EYE2", "Gruz_Point_DIST_CHECK0", "Gruz_Point_DIST_CHECK10", "SOUTH_POINTS", "ZHUKOVSK_POINTS", "BILLBOARD", "CONTAINER", "METALL", "FIRE",
    };

    [Theory]
    [MemberData(nameof(PlaceNames))]
    public void Every_place_has_an_object_with_its_name(string name) =>
        Assert.NotNull(SceneObject.Find(name));

    /// <summary>
    /// The terrain object sits at y -99.7 and its collider data holds heights measured from there,
    /// so world ground is the sample less 99.7: a sample of 110 means ground at 10.3. The test
    /// checks that sum against the plan and then against a physics ray.
    /// </summary>
    [Fact]
    public void Terrain_stands_below_the_ground_by_the_dogs_offset()
    {
        var t = SceneObject.Find("TERRAIN")!;
        Assert.Equal(-99.7f, t.Transform.Position.Y, 3);
        Assert.True(t.Transform.ChildCount > 20, "the terrain is drawn in chunks");
        var data = t.GetComponent<TerrainCollider>()!.Data!;
        Assert.Equal("VHCTerrainPhysics", t.GetComponent<TerrainCollider>()!.Material!.Name);
        // The dog puts itself at the sampled height minus 99.7: that is the world's ground.
        foreach (var (x, z) in new[] { (282.47f, 10.24f), (1173.7f, 992.6f), (-829f, 1417.8f) })
            Assert.Equal(RegionPlan.Default.Terrain.SampleHeight(x, z), data.SampleHeight(new Vector3(x, 0, z)) - 99.7f, 2);
        // A ray from above finds the ground, as the world map's mark does.
        Assert.True(Physics.Raycast(new Vector3(549.2f, 200f, -93.65f), -Vector3.UnitY, out var hit, 400f, triggers: QueryTriggers.Ignore));
        // The ray starts at y 200 and reaches down to -200, ignoring triggers so that a zone
        // volume can't be the hit. The expected ground is 10.28 less the car's origin height, with
        // 0.3 allowed either way.
        Assert.InRange(hit.Point.Y, 10.28f - RegionLayout.CarOriginHeight - 0.3f, 10.28f - RegionLayout.CarOriginHeight + 0.3f);
    }

    [Fact]
    public void Buildings_stay_below_the_map_icons_and_water_surfaces_sit_at_its_level()
    {
        // A building's top is its base plus its height, so a low house on a hill can break the
        // limit of 47 as easily as a tall one in a valley.
        Assert.All(RegionPlan.Default.Buildings, b => Assert.True(b.Base.Y + b.Height < 47f, $"{b.Place} reaches {b.Base.Y + b.Height:0}"));
        var water = SceneObject.Find("WATER_SIMPLE")!;
        Assert.True(water.Transform.ChildCount > 0);
        for (int i = 0; i < water.Transform.ChildCount; i++)
        {
            var w = water.Transform.GetChild(i).SceneObject;
            Assert.Equal("WATER_MESH", w.Name);
            Assert.InRange(w.Transform.Position.Y, -0.2f, 0.2f);
            // The mesh is flat at 0 in its own space, so the object's transform alone decides the
            // water level.
            Assert.All(w.GetComponent<MeshRenderer>()!.Mesh!.Vertices, v => Assert.Equal(0f, v.Y));
        }
    }

    [Fact]
    public void Towns_have_street_lamps_and_the_day_has_fog_and_a_sun()
    {
        Assert.True(SceneObject.FindAllWithTag("Street_Light").Length > 20);
        Assert.NotNull(RenderSettings.Sun);
        Assert.True(RenderSettings.FogEnabled);
        // The bounds are the smallest and largest fog ends of the four draw quality rows, so the
        // test passes whichever row the scene was booted with.
        Assert.InRange(RenderSettings.FogEnd, 150f, 180f);
    }

    [Fact]
    public void Trains_stand_on_the_track_and_its_waypoints_follow_the_rails()
    {
        foreach (var name in new[] { "TRAIN1", "TRAIN2", "TRAIN3" })
        {
            Assert.Equal(5.05f, SceneObject.Find(name)!.Transform.Position.Y, 3);
            Assert.Equal("TRAIN", SceneObject.Find(name)!.Tag);
        }
        var way = SceneObject.Find("RAIL_WAYPOINTS")!.Transform;
        Assert.True(way.ChildCount > 50);
        Assert.Equal(new Vector3(-829f, 5.05f, 1417.8f), way.GetChild(0).Position);
        var rail = RegionPlan.Default.Rail;
        for (int i = 0; i < way.ChildCount - 1; i++)
        {
            var a = way.GetChild(i).Position;
            var b = way.GetChild(i + 1).Position;
            // The lower bound catches doubled waypoints, the upper one a gap in the chain.
            Assert.InRange(Vector3.Distance(a, b), 1f, 60f);
            // Midway between two waypoints the train is still over the drawn track.
            var mid = new Vector2((a.X + b.X) / 2f, (a.Z + b.Z) / 2f);
            // Takes the distance to the nearest of the plan's rail segments, seen from above. On a
            // bend the straight line between waypoints cuts inside the curve, and its middle is
            // about where it strays most, so that is the point measured.
            float off = Enumerable.Range(0, rail.Count - 1).Min(k => DistToSegment(mid, rail[k], rail[k + 1]));
            Assert.True(off < 0.75f, $"waypoints {i}, {i + 1} cut a bend by {off:0.00} m");
        }
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps the result to the segment. For p (3, 4),
    /// a (0, 0), b (10, 0) the dot product is 30, t is 30 / 100 = 0.3, the nearest point is (3, 0)
    /// and the distance is 4.
    /// </summary>
    private static float DistToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping makes a point beyond an end measure to that end. If a equals b, the 1e-6 floor
        // prevents 0 / 0, t becomes 0 and the result is the distance to a.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    [Fact]
    public void Sound_zones_cover_forest_city_swamp_village_and_seaport()
    {
        var kinds = SceneObject.FindObjectsOfType<RegionVolume>().Where(v => v.SceneObject.Name == "AUDIO_TRIGGER").Select(v => v.Kind).Distinct().Order();
        Assert.Equal([0, 1, 2, 3, 4], kinds);
        Assert.All(SceneObject.FindObjectsOfType<RegionVolume>(), v => Assert.True(v.GetComponent<BoxCollider>()!.IsTrigger));
        // Volumes with district 0 are left out. Duplicates are kept here, so a district from 1 to
        // 7 that is missing or covered twice fails.
        var districts = SceneObject.FindObjectsOfType<RegionVolume>().Where(v => v.District > 0).Select(v => v.District).Order();
        Assert.Equal(Enumerable.Range(1, 7), districts);
    }

    [Fact]
    public void What_the_look_ray_and_the_winch_must_find_is_off_layer_0()
    {
        var trunks = SceneObject.FindObjectsOfType<BoxCollider>().Where(c => c.SceneObject.Name == "Trunk").ToList();
        Assert.NotEmpty(trunks);
        Assert.All(trunks, t => Assert.Equal(RegionBuilder.InteractableLayer, t.SceneObject.Layer));
        foreach (var name in new[] { "CONTAINER", "METALL", "TOWER", "FIRE", "MAFIA_CASE" })
            Assert.Equal(RegionBuilder.InteractableLayer, SceneObject.Find(name)!.Layer);
        // The winch hooks what is tagged for it, with a solid collider its tap can hit.
        var posts = SceneObject.FindAllWithTag("FOR_LEBEDKA");
        Assert.NotEmpty(posts);
        Assert.All(posts, p =>
        {
            Assert.Equal(RegionBuilder.InteractableLayer, p.Layer);
            Assert.False(p.GetComponent<BoxCollider>()!.IsTrigger);
        });
        var post = posts[0].Transform.Position;
        // The ray starts 6 m to the side of the post and 1 m up, and runs 12 m along x, so it
        // passes through the post's place. The mask lets through only the interactable layer.
        Assert.True(Physics.Raycast(post + new Vector3(-6f, 1f, 0), Vector3.UnitX, out var hit, 12f, 1 << RegionBuilder.InteractableLayer, QueryTriggers.Ignore));
        Assert.Equal("FOR_LEBEDKA", hit.Collider!.SceneObject.Tag);
    }

    [Fact]
    public void Bridge_meshes_hold_only_their_span()
    {
        // Stray geometry far from the span would show up elsewhere and keep the bridge from being culled.
        var bridges = SceneObject.FindObjectsOfType<MeshRenderer>().Where(r => r.SceneObject.Name == "MOST").ToList();
        Assert.NotEmpty(bridges);
        Assert.All(bridges, r => Assert.True(MathF.Max(r.Bounds.Size.X, r.Bounds.Size.Z) < 60f, $"a bridge mesh spans {r.Bounds.Size}"));
    }

    [Fact]
    public void The_tow_truck_keeps_the_local_start_of_station_1()
    {
        var truck = SceneObject.Find("EVACUATOR_CAR")!;
        Assert.Equal("EVACUATOR", truck.Transform.Parent!.SceneObject.Name);
        Assert.True(Vector3.Distance(new Vector3(118.9f, 9.34f, -179.6f), truck.Transform.LocalPosition) < 0.01f);
    }

    [Fact]
    public void Numbered_places_carry_their_index()
    {
        var props = SceneObject.FindObjectsOfType<PlaceIndex>().Where(p => p.SceneObject.Name == "REAL_ESTATE_POINT").Select(p => p.INDEX).Order();
        // The sorted indexes must be exactly 1 to 18, so a gap, a repeat or an extra object fails.
        Assert.Equal(Enumerable.Range(1, 18), props);
        var groupTaxi = SceneObject.Find("TAXI_POINTS")!;
        Assert.True(groupTaxi.Transform.ChildCount >= 1);
    }

    [Fact]
    public void Trees_are_instanced_and_culled_by_the_far_clip()
    {
        var groups = SceneObject.FindObjectsOfType<InstancedMeshGroup>();
        Assert.NotEmpty(groups);
        Assert.True(groups.Sum(g => g.Count) > 500);
        Assert.All(groups, g => Assert.Equal(0f, g.CullDistance));
        // Fellable trees stand by the timber works, each with its own "Trunk" under the tree.
        var fell = SceneObject.Find("FELLABLE_TREES")!.Transform;
        Assert.Equal(RegionPlan.FellableCount, fell.ChildCount);
        var works = SceneObject.Find("LESPROMXOZ_POINT")!.Transform.Position;
        for (int i = 0; i < fell.ChildCount; i++)
        {
            var tree = fell.GetChild(i);
            Assert.NotNull(tree.Find("Trunk")!.SceneObject.GetComponent<BoxCollider>());
            Assert.True(Vector3.Distance(tree.Position, works) < 250f);
        }
    }
}

[Collection("Host")]
public class RegionLookTests : IDisposable
{
    /// <summary>
    /// RenderSettings is static, so the values Apply wrote are reset after each row.
    /// </summary>
    public void Dispose() => RenderSettings.Reset();

    /// <summary>
    /// The columns are quality, far clip in the car, far clip on foot, fog start and fog end. In
    /// each row the fog ends beyond both clips, for example 150 against 100 and 110 at quality 0.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 110, 60, 150)]
    [InlineData(1, 120, 130, 70, 160)]
    [InlineData(2, 130, 140, 80, 170)]
    [InlineData(3, 145, 150, 90, 180)]
    public void Draw_quality_rows_set_the_fog_and_far_clips(int quality, float car, float walk, float fogStart, float fogEnd)
    {
        RegionLook.Apply(quality);
        var d = RegionLook.ForQuality(quality);
        Assert.Equal((car, walk, fogStart, fogEnd), (d.CarFarClip, d.WalkFarClip, d.FogStart, d.FogEnd));
        Assert.Equal(fogStart, RenderSettings.FogStart);
        Assert.Equal(fogEnd, RenderSettings.FogEnd);
        Assert.True(RenderSettings.FogEnabled);
    }
}

[Collection("Host")]
public class RegionTerrainViewTests(RegionSceneFixture fixture) : IClassFixture<RegionSceneFixture>
{
    private readonly RegionSceneFixture _fixture = fixture;

    [Fact]
    public void The_station_visit_can_hide_the_height_map_and_trees_and_show_them_again()
    {
        var view = RegionTerrainView.Active!;
        // Gathered once before hiding, so that the same renderers are checked hidden, shown and
        // with the new material.
        var chunks = SceneObject.Find("TERRAIN")!.GetComponentsInChildren<MeshRenderer>(true);
        view.DrawHeightmap = false;
        view.DrawTreesAndFoliage = false;
        Assert.All(chunks, c => Assert.False(c.Enabled));
        // A null from Find and an inactive object both count as hidden.
        Assert.False(SceneObject.Find("VEGETATION")?.ActiveSelf ?? false);
        view.DrawHeightmap = true;
        view.DrawTreesAndFoliage = true;
        Assert.All(chunks, c => Assert.True(c.Enabled));
        var low = new Material(Color.Gray, "TERRAIN_LOW");
        view.Material = low;
        Assert.All(chunks, c => Assert.Same(low, c.Material));
        // The collider stays whatever is drawn.
        Assert.NotNull(SceneObject.Find("TERRAIN")!.GetComponent<TerrainCollider>()!.Data);
    }
}

[Collection("Host")]
public class RegionTrafficTests(RegionSceneFixture fixture) : IClassFixture<RegionSceneFixture>
{
    private readonly RegionSceneFixture _fixture = fixture;

    [Fact]
    public void Every_road_has_a_waypoint_chain_per_lane_and_traffic_spots_point_into_them()
    {
        var roads = SceneObject.Find("ROADS")!.Transform;
        Assert.Equal(RegionPlan.Default.Roads.Roads.Count, roads.ChildCount);
        var spots = SceneObject.FindObjectsOfType<LaneSpot>();
        Assert.Equal(16, spots.Length);
        foreach (var spot in spots)
        {
            // A spot names its road, and Front picks which of the road's two lane chains it
            // belongs to.
            var road = roads.Find(spot.Road)!;
            var box = road.Find(spot.Front ? "WAYPOINTS_FRONT" : "WAYPOINTS_BACKWARD")!;
            // WaypointIndex counts from 1, so its own waypoint is child WaypointIndex - 1.
            Assert.InRange(spot.WaypointIndex, 1, box.ChildCount);
            // The matching waypoint is the spot's own place, give or take half a spacing.
            var wp = box.GetChild(spot.WaypointIndex - 1).Position;
            Assert.True(Vector3.Distance(wp, spot.Transform.Position) < RegionBuilder.WaypointSpacing, $"{spot.Road}: waypoint {Vector3.Distance(wp, spot.Transform.Position):0} m away");
            // Driving from the spot to the next waypoint goes the way the spot faces.
            var next = box.GetChild(Math.Min(spot.WaypointIndex, box.ChildCount - 1)).Position;
            Assert.True(Vector3.Dot(next - wp, spot.Transform.Forward) >= 0f);
        }
    }
}

[Collection("Host")]
public class RegionGroundTests(RegionSceneFixture fixture) : IClassFixture<RegionSceneFixture>
{
    private readonly RegionSceneFixture _fixture = fixture;

    [Theory]
    [InlineData(282.47f, 10.24f, GroundLayers.Asphalt)] // spawn pose 0, on a street
    [InlineData(-58.22f, -110.39f, GroundLayers.Asphalt)] // spawn pose 11, on the highway
    [InlineData(760f, 150f, GroundLayers.Mud)] // the mud on the field track
    [InlineData(-40f, 790f, GroundLayers.Swamp)] // the swamp
    [InlineData(820f, 100f, GroundLayers.Soil)] // a field
    [InlineData(-600f, 600f, GroundLayers.Grass)] // open country
    public void Wheels_read_the_ground_layer_from_the_terrain(float x, float z, int layer)
    {
        var collider = SceneObject.Find("TERRAIN")!.GetComponent<TerrainCollider>()!;
        Assert.Equal(layer, Yuzhny.Game.Car.VHC_GroundMaterials.TerrainLayerAt(collider, new Vector3(x, 0, z)));
    }
}
