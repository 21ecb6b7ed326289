/*
 * Holds the region plan to the coordinates, counts and distances that the game's rules depend on,
 * from start poses and water to winch posts, rail and numbered places. The tests only query
 * RegionPlan.Default and boot no scene. Typically a test takes a table of poses or a set of
 * anchors, looks up the nearest road, terrain height or water at each spot, and compares within a
 * tolerance. SpawnPoses is shared with the car drop test, so a changed row affects both.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;

namespace Yuzhny.Game.Tests.World;

/// <summary>The region honours the fixed poses, places and rules the game's logic relies on.</summary>
public class RegionFactsTests
{
    private static RegionPlan Plan => RegionPlan.Default;

    // The 52 random start poses: index, x, y, z, heading.
    public static TheoryData<int, float, float, float, float> SpawnPoses => new()
    {
        { 0, 282.47f, 6.05f, 10.24f, 3068.53f },
        { 1, 390f, 6f, 0.47f, 0f },
        { 2, 499.3f, 6.74f, 29.29f, -84.4f },
        { 3, 626.04f, 3.53f, -98.81f, -185.6f },
        { 4, 549.71f, 9.92f, -93.63f, -268.5f },
        { 5, 554.55f, 9.36f, -190f, -267.278f },
        { 6, 408.5f, 7.95f, -146.15f, -268.6f },
        { 7, 254.48f, 5.2f, 58.59f, -451.9f },
        { 8, 253.4f, 7.18f, 147.53f, -551.4f },
        { 9, 367.54f, 8f, 194f, -587.76f },
        { 10, 19.11f, 5.64f, 246.32f, -675f },
        { 11, -58.22f, 1.78f, -110.39f, -626.57f },
        { 12, -135.83f, 2.62f, -163.87f, -716.91f },
        { 13, -128.67f, 1.82f, -67.96f, -900f },
        { 14, -133.72f, 8.9f, 52.64f, -708.8f },
        { 15, -111.25f, 6.24f, 305.29f, -824.9f },
        { 16, 35.57f, 5.71f, 411.69f, -720.7f },
        { 17, 50.6f, 5.51f, 569f, -806.2f },
        { 18, 60.23f, 3.36f, 788.69f, -897.2f },
        { 19, 287.12f, 6.16f, 654.43f, -804f },
        { 20, -98.91f, 4.97f, 688.43f, -750f },
        { 21, -144.61f, 8.8f, 883.88f, -595f },
        { 22, -102.4f, 8.1f, 1153.67f, -446.7f },
        { 23, -96.52f, 8f, 1218.85f, -462.8f },
        { 24, -21.46f, 12.89f, 1138.64f, -294.65f },
        { 25, -2.51f, 15f, 1090.68f, -465.78f },
        { 26, 210.6f, 3.8f, 1176.6f, -436f },
        { 27, 365.52f, 5.14f, 1166.4f, -602.7f },
        { 28, 447.49f, 6.09f, 1166.81f, -655f },
        { 29, 623.29f, 2.7f, 1060.76f, -929.7f },
        { 30, 751.77f, 10f, 1169f, -867f },
        { 31, 821.94f, 9.73f, 1116.76f, -719f },
        { 32, 875.37f, 10.29f, 1209.33f, -863.743f },
        { 33, 1037f, 9.42f, 1207f, -580f },
        { 34, 1275.62f, 2.78f, 1132f, -719.4f },
        { 35, 1119.38f, 9.88f, 1014.64f, -808.11f },
        { 36, 1021.91f, 9.63f, 961.55f, -812.5f },
        { 37, 1175.61f, 6.85f, 917.23f, -717.462f },
        { 38, 949.23f, 4.6f, 868.73f, -900f },
        { 39, 1115.1f, 3.81f, 681.6f, -900f },
        { 40, 900.23f, 2.57f, 640.12f, -900f },
        { 41, 869.46f, 5f, 516.2f, -982.1f },
        { 42, 987.22f, 5f, 556.64f, -849.8f },
        { 43, 992.57f, 12.31f, 424.65f, -889f },
        { 44, 1237.35f, 10f, -90.66f, -877f },
        { 45, 1152.18f, 11.12f, -83.79f, -717.54f },
        { 46, 1109.3f, 11f, -108f, -717.54f },
        { 47, 1033.88f, 4.45f, -168.31f, -811.7f },
        { 48, 1065f, 10.83f, -38f, -898.7f },
        { 49, 784f, 12.76f, 54.94f, 3528f },
        { 50, 885.6f, 5f, -35.42f, -953.8f },
        { 51, 603.2f, 8.13f, 215f, -809.34f },
    };

    /// <summary>
    /// Headings in the table are not wrapped to one turn: pose 0 has 3068.53, which is eight full
    /// turns plus 188.53 degrees. The comparison with the lane therefore has to ignore whole turns.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpawnPoses))]
    public void Spawn_pose_lies_in_a_road_lane_facing_along_it(int index, float x, float y, float z, float heading)
    {
        var hit = Plan.Roads.Nearest(new Vector2(x, z), 30f);
        Assert.True(hit.HasValue, $"pose {index}: no road within 30 m");
        var h = hit.Value;
        Assert.True(h.LaneOffset <= 1.5f, $"pose {index}: {h.LaneOffset:0.00} m off the lane of {h.Road.Spec.Name}");
        Assert.True(RoadNetwork.AxisAngle(heading, h.LaneDirection) <= 15f, $"pose {index}: heading {heading} vs lane {h.LaneHeading:0}");
        Assert.False(h.Road.OnBridge[h.Segment], $"pose {index} is on a bridge");
        // A car's y is that of its origin, which rests CarOriginHeight above the ground, so the
        // ground under the pose has to be y minus that height, within 0.3 m.
        float rest = Plan.Terrain.SampleHeight(x, z) + RegionLayout.CarOriginHeight;
        Assert.True(MathF.Abs(rest - y) <= 0.3f, $"pose {index}: car origin would rest at {rest:0.00}, pose y {y}");
        Assert.Equal(GroundLayers.Asphalt, Plan.Terrain.LayerAt(x, z));
    }

    // Outdoor poses of cars (origin) and walkers (capsule centre) that are not spawn poses.
    public static TheoryData<string, bool, float, float, float> OutdoorPoses => new()
    {
        { "new game car", true, 549.2f, 10.28f, -93.65f },
        { "station 1 exit car", true, 115.7f, 2f, -150.4f },
        { "station 1 exit walker", false, 115.8f, 1.5f, -153.7f },
        { "station 2 exit car", true, 1173.7f, 10.15f, 992.6f },
        { "station 2 exit walker", false, 1160.2f, 10f, 992f },
        { "hospital 1 car", true, 527.57f, 9.5f, -108.83f },
        { "hospital 1 leaving", false, 527.39f, 9f, -98.23f },
        { "hospital 2 car", true, 1152f, 11.833f, 1107.4f },
        { "hospital 2 leaving", false, 1145.19f, 12.27f, 1125.27f },
        { "jail car", true, 1237.33f, 6.4f, 828.61f },
        { "jail leaving", false, 1201.5f, 6.5f, 834f },
        { "home 1 leaving", false, 1185.5f, 10.7f, -95.5f },
        { "home 2 leaving", false, 568.71f, 9f, -83.23f },
        { "home 3 leaving", false, 1167.9f, 5.9f, 882.44f },
        { "depot gate car", true, 389.92f, 5.272f, -42.44f },
        { "depot yard car", true, 394.85f, 5.8f, -39.17f },
        { "school yard car", true, 937.35f, 9.92f, 1018.05f },
    };

    /// <summary>
    /// The y values of cars and walkers mean different things. A car's is its origin and a walker's
    /// the middle of its capsule, so each has its own height subtracted before it is compared with
    /// the ground. A row with the wrong flag would be off by the difference of the two heights.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutdoorPoses))]
    public void Outdoor_pose_fits_the_ground_by_its_origin_rule(string what, bool car, float x, float y, float z)
    {
        float ground = Plan.Terrain.SampleHeight(x, z);
        float want = y - (car ? RegionLayout.CarOriginHeight : RegionLayout.WalkerHalfHeight);
        Assert.True(MathF.Abs(ground - want) <= 0.3f, $"{what}: ground {ground:0.00}, wanted {want:0.00}");
        Assert.False(Plan.Terrain.InWater(x, z), $"{what} stands in water");
    }

    [Fact]
    public void A_start_with_no_saved_pose_lands_in_the_shallow_pond_at_the_origin()
    {
        // The car is put at (0, 0, 0): its origin rests there on the pond's bottom instead of inside a hill.
        Assert.InRange(Plan.Terrain.SampleHeight(0, 0), -RegionLayout.CarOriginHeight - 0.3f, -RegionLayout.CarOriginHeight + 0.3f);
        Assert.True(Plan.Terrain.InWater(0, 0));
        // The level must be exactly 0 here, tighter than the 0.2 m either way that water in
        // general is allowed.
        Assert.Contains(Plan.Water, w => w.Contains(System.Numerics.Vector2.Zero) && w.Spec.Level == 0f);
        // Driving on at heading 0 (+z) the car never gets deep enough to drown (its origin below -0.6)
        // and climbs a gentle track out to a road.
        float last = Plan.Terrain.SampleHeight(0, 0);
        // Samples the ground every metre for 100 m along +z. Two things can fail: the car's origin
        // sinking to -0.6 or lower, or a rise or drop of 0.3 m or more between neighbouring
        // samples.
        for (float z = 1; z <= 100; z += 1)
        {
            float y = Plan.Terrain.SampleHeight(0, z);
            Assert.True(y + RegionLayout.CarOriginHeight > -0.6f, $"the car would drown at z {z}");
            Assert.True(MathF.Abs(y - last) < 0.3f, $"a step of {y - last:0.00} m at z {z}");
            last = y;
        }
        Assert.True(Plan.Roads.Nearest(new System.Numerics.Vector2(0, 30), 3f).HasValue, "a track leads out of the pond");
    }

    [Fact]
    public void Mafia_cases_lie_on_the_ground_or_in_shallow_water()
    {
        var rows = new (int Index, Vector3 At)[]
        {
            (0, new(298.6f, 4.8f, -42.2f)), (14, new(1247.1f, 1.738f, 1176.5f)), (16, new(859.2f, 3.5f, 900f)),
            (30, new(760.6f, -0.4f, 262f)), (43, new(-105.2f, 0f, 219.6f)), (46, new(1078.3f, 8.67f, 1040.1f)), (53, new(422.2f, 8f, 289.2f)),
        };
        var cases = Plan.Anchors.Where(a => a.Name == "MAFIA_CASE").ToList();
        // Sorting and comparing with 0 to 53 finds a missing, extra or repeated number in one
        // step.
        Assert.Equal(Enumerable.Range(0, 54), cases.Select(c => c.Index).Order());
        foreach (var (index, at) in rows)
        {
            Assert.Equal(at, cases.Single(c => c.Index == index).Position);
            // The ground may be up to 0.3 m below the case but only 0.05 m above it, so a case may
            // hover slightly but not be buried. Case 30 at y -0.4 thus needs ground between -0.7
            // and -0.35.
            Assert.InRange(Plan.Terrain.SampleHeight(at.X, at.Z), at.Y - 0.3f, at.Y + 0.05f);
        }
        // Every case is within a walk of a road.
        foreach (var c in cases)
            Assert.True(Plan.Roads.Nearest(new Vector2(c.Position.X, c.Position.Z), 150f).HasValue, $"case {c.Index} is far from any road");
    }

    [Fact]
    public void Water_sits_at_sea_level_and_roads_cross_it_only_on_bridges()
    {
        Assert.NotEmpty(Plan.Water);
        // Levels stay within 0.2 m of zero, which is what lets the tests here use fixed heights
        // such as -0.6 for deep water and 1.5 for bridge decks.
        Assert.All(Plan.Water, w => Assert.InRange(w.Spec.Level, -0.2f, 0.2f));
        Assert.Contains(Plan.Water, w => w.Spec.Kind == WaterKind.Sea);
        Assert.Contains(Plan.Water, w => w.Spec.Kind == WaterKind.River);
        Assert.Contains(Plan.Water, w => w.Spec.Kind == WaterKind.Lake);
        Assert.NotEmpty(Plan.Bridges);
        foreach (var road in Plan.Roads.Roads)
            for (int k = 0; k < road.Points.Length; k++)
            {
                var p = road.Points[k];
                // Points on dry land are skipped, so a bridge may reach past the shore; the deck
                // height is only asked for where there is water below.
                if (!Plan.InWater(new Vector2(p.X, p.Z))) continue;
                Assert.True(road.OnBridge[k], $"{road.Spec.Name} runs through water at ({p.X:0}, {p.Z:0}) without a bridge");
                Assert.True(p.Y >= 1.5f, $"bridge of {road.Spec.Name} at ({p.X:0}, {p.Z:0}) is only {p.Y:0.0} above the water");
            }
        // Water is deep enough to count as water for the car a few metres off the shore.
        var lake = Plan.Water.First(w => w.Spec.Kind == WaterKind.Lake);
        // The average of the outline's points stands for the middle of the lake, and the ground
        // there has to lie below -0.6, the depth at which the car counts as drowning.
        var centre = lake.Spec.Points.Aggregate(Vector2.Zero, (s, p) => s + p) / lake.Spec.Points.Count;
        Assert.True(Plan.Terrain.SampleHeight(centre.X, centre.Y) < -0.6f);
    }

    [Fact]
    public void Roads_form_one_network_and_reach_every_fixed_place()
    {
        var layout = Plan.Layout;
        // Roads are grouped by union-find: parent[i] leads towards the representative of road i's
        // group, and a road that is its own parent is a representative.
        var parent = Enumerable.Range(0, layout.Roads.Count).ToArray();
        // Follows the chain to the representative and points each visited road straight at it, so
        // later lookups are short.
        int Find(int i) => parent[i] == i ? i : parent[i] = Find(parent[i]);
        var byNode = new Dictionary<string, int>();
        for (int r = 0; r < layout.Roads.Count; r++)
            foreach (var p in layout.Roads[r].Points)
                // roads meet where they share a named point: a node, or a pose both run through
                if (p.Ref != null && (layout.Nodes.ContainsKey(p.Ref) || layout.Poses.ContainsKey(p.Ref)))
                {
                    // The first road seen at a point is remembered, and each later one is merged
                    // into its group. If roads 0 and 3 share a node, byNode holds 0 and road 3's
                    // representative is set to road 0's. Roads that merely cross without a shared
                    // name are not joined here.
                    if (byNode.TryGetValue(p.Ref, out var other)) parent[Find(r)] = Find(other);
                    else byNode[p.Ref] = r;
                }
        // a yard's way in joins the road its first point stands on
        for (int r = 0; r < layout.Roads.Count; r++)
            if (layout.Roads[r].Yard && Plan.Roads.Nearest(layout.Roads[r].Points[0].XZ, 8f, o => o.Spec != layout.Roads[r]) is { } yard)
                parent[Find(r)] = Find(layout.Roads.IndexOf(yard.Road.Spec));
        // One representative left means that every road can be reached from every other. Otherwise
        // the message names one road from each separate group.
        var roots = Enumerable.Range(0, layout.Roads.Count).Select(Find).Distinct().ToList();
        Assert.True(roots.Count == 1, "separate road groups: " + string.Join(" | ", roots.Select(g => layout.Roads[g].Name)));

        var places = new (string What, float X, float Z)[]
        {
            ("station 1", 115.7f, -150.4f), ("station 2", 1173.7f, 992.6f), ("depot", 389.4f, -36f),
            ("hospital 1", 527.57f, -108.83f), ("hospital 2", 1152f, 1107.4f), ("jail", 1237.33f, 828.61f),
            ("home 1", 1185.5f, -95.5f), ("home 2", 568.71f, -83.23f), ("home 3", 1167.9f, 882.44f), ("school yard", 937.35f, 1018.05f),
        };
        // The places are tested against built road geometry, not the named points, and need a road
        // within 25 m.
        foreach (var (what, x, z) in places)
            Assert.True(Plan.Roads.Nearest(new Vector2(x, z), 25f).HasValue, $"{what} is not by a road");
    }

    [Fact]
    public void Nearer_of_two_rules_send_each_spawn_pose_to_the_hospital_and_station_of_its_town()
    {
        Vector3 At(string n) => Plan.Anchors.Single(a => a.Name == n).Position;
        var hospital = At("HOSPITAL_1_OBJ");
        var station = At("CTO_OBJ_HIDE");
        // The poses are taken in the order S0 to S51, so an index into this list is the pose
        // number used in the expected sets below.
        var poses = Enumerable.Range(0, 52).Select(i => Plan.Layout.Poses["S" + i].Position).ToList();
        // Squared distances below 300687 choose hospital 1, below 400687 station 1.
        var toHospital1 = Enumerable.Range(0, 52).Where(i => Vector3.DistanceSquared(poses[i], hospital) < 300687f);
        // The limits are squared and strict, and the distances include height: 300687 is about 548
        // m and 400687 about 633 m. Moving either anchor can push a pose near the limit to the
        // other town.
        var toStation1 = Enumerable.Range(0, 52).Where(i => Vector3.DistanceSquared(poses[i], station) < 400687f);
        // Range takes a start and a count, so the sets are poses 0 to 9 and 47 to 51 for the
        // hospital, and 0 to 16 and 51 for the station. The filter keeps ascending order, which
        // the comparison relies on.
        Assert.Equal([.. Enumerable.Range(0, 10), .. Enumerable.Range(47, 5)], toHospital1);
        Assert.Equal([.. Enumerable.Range(0, 17), 51], toStation1);
    }

    [Fact]
    public void Every_spot_of_mud_and_swamp_has_a_winch_post_within_the_cable()
    {
        var posts = Plan.Anchors.Where(a => a.Name == "FOR_LEBEDKA").Select(a => new Vector2(a.Position.X, a.Position.Z)).ToList();
        // Post numbers must not repeat; equal totals of posts and of distinct numbers show that.
        Assert.Equal(posts.Count, Plan.Anchors.Where(a => a.Name == "FOR_LEBEDKA").Select(a => a.Index).Distinct().Count());
        foreach (var area in Plan.Layout.Areas.Where(a => a.Kind is AreaKind.Mud or AreaKind.Swamp))
        {
            // The grid covers the polygon's bounding box, not its exact outline, so corners
            // outside the mud are checked as well. That is stricter than needed but keeps the test
            // simple.
            float x0 = area.Polygon.Min(p => p.X), x1 = area.Polygon.Max(p => p.X);
            float z0 = area.Polygon.Min(p => p.Y), z1 = area.Polygon.Max(p => p.Y);
            for (float x = x0; x <= x1; x += 5f)
                for (float z = z0; z <= z1; z += 5f)
                {
                    // The cable snaps beyond 27 m.
                    float d = posts.Min(p => Vector2.Distance(p, new Vector2(x, z)));
                    // The limit of 25 m leaves 2 m in hand before the cable's 27 m. Adding or
                    // enlarging a mud area usually means adding a post.
                    Assert.True(d < 25f, $"{area.Name}: ({x:0}, {z:0}) is {d:0} m from the nearest winch post");
                }
        }
        // No road may be found within 4.5 m of a post, so posts added for reach still have to keep
        // clear of traffic.
        foreach (var p in posts)
            Assert.False(Plan.Roads.Nearest(p, 4.5f).HasValue, $"winch post at ({p.X:0}, {p.Y:0}) stands on a road");
    }

    [Fact]
    public void Places_the_scene_invents_are_by_a_road()
    {
        string[] walkIn = ["AZS_MANAGER", "AZS_UI", "SLEEP_POINT", "FOOD_POINT", "CTO_POINT", "LD_POINT", "RACE_CENTER", "PRICEP_POINT",
            "SHOP_POINT", "SCHOOL_POINT", "APTEKA_POINT", "REAL_ESTATE_POINT", "GRUZ_DEST", "TAXI_DEST", "MAFIA_GRUZ_FINISH"];
        // All these places must have a road within 50 m; the message gives name, number and
        // position so that the anchor can be found in the plan.
        foreach (var a in Plan.Anchors.Where(a => walkIn.Contains(a.Name)))
            Assert.True(Plan.Roads.Nearest(new Vector2(a.Position.X, a.Position.Z), 50f).HasValue, $"{a.Name} {a.Index} at ({a.Position.X:0}, {a.Position.Z:0}) is far from any road");
        // Pumps stand on a forecourt a short drive off the road, at about its height.
        var pumps = Plan.Anchors.Where(a => a.Name == "AZS_POINT").ToList();
        // Each station needs at least one pump within 15 m, measured with height, so a pump far
        // above or below its station does not count.
        foreach (var station in Plan.Anchors.Where(a => a.Name == "AZS_MANAGER"))
            Assert.Contains(pumps, p => Vector3.Distance(p.Position, station.Position) < 15f);
        foreach (var p in pumps)
        {
            var hit = Plan.Roads.Nearest(new Vector2(p.Position.X, p.Position.Z), 15f);
            Assert.True(hit.HasValue, $"pump at ({p.Position.X:0}, {p.Position.Z:0}) is far from the road");
            // The pump's height is compared with the nearest point of the road, not with the
            // terrain, because a car drives across from that road.
            Assert.InRange(p.Position.Y - hit!.Value.Point.Y, -0.6f, 0.6f);
        }
    }

    /// <summary>
    /// The rows are local positions, hence heights such as 17.53 that look far too high. Adding the
    /// EVACUATOR anchor's position gives the world position, and that must be 0.3 to 1.2 m above
    /// the ground. Moving the anchor shifts both starts together.
    /// </summary>
    [Theory]
    [InlineData(118.9f, 9.34f, -179.6f)]
    [InlineData(1176.86f, 17.53f, 997f)]
    public void The_tow_truck_starts_on_the_ground_from_its_local_positions(float x, float y, float z)
    {
        // The one truck serves both stations; its parent carries it down to the road.
        var parent = Plan.Anchors.Single(a => a.Name == "EVACUATOR").Position;
        var world = parent + new Vector3(x, y, z);
        Assert.InRange(world.Y - Plan.Terrain.SampleHeight(world.X, world.Z), 0.3f, 1.2f);
        Assert.True(Plan.Roads.Nearest(new Vector2(world.X, world.Z), 6f).HasValue, "the truck starts by the road");
    }

    [Fact]
    public void Rail_runs_at_its_height_from_the_train_restart_and_meets_roads_at_level_crossings()
    {
        var rail = Plan.Layout.Rail!;
        Assert.Equal(5.05f, rail.Y);
        Assert.Equal(new Vector2(-829f, 1417.8f), rail.Points[0]);
        // The train restarts facing 56.6 degrees: the track leaves its start that way.
        var d = Plan.Rail[3] - Plan.Rail[0];
        Assert.InRange(MathF.Atan2(d.X, d.Y) * 180f / MathF.PI, 46.6f, 66.6f);
        Assert.NotEmpty(Plan.Crossings);
        // At a crossing the road meets the rail heads, so wheels roll over the track rather than into it.
        foreach (var c in Plan.Crossings)
            Assert.InRange(c.Position.Y, rail.Y - 0.15f, rail.Y + 0.05f);
        // The bed under the track sits just below the rails.
        var mid = Plan.Rail[Plan.Rail.Count / 2];
        // The bed may be level with the rails or up to 0.6 m below them, so at the middle of the
        // line the ground has to lie between 4.45 and 5.05.
        Assert.InRange(Plan.Terrain.SampleHeight(mid.X, mid.Y), rail.Y - 0.6f, rail.Y);
    }

    [Fact]
    public void Terrain_covers_every_known_place_and_stays_below_the_map_icons()
    {
        var t = Plan.Terrain;
        // The first two pairs combine the lowest and the highest x and z found among the spawn
        // poses, so they bound all of them; the third is the rail's start. Each must lie at least
        // 50 m inside the terrain's edge.
        foreach (var (x, z) in new[] { (-144.61f, -190f), (1275.62f, 1218.85f), (-829f, 1417.8f), (53f, -115f), (1078f, 1144f) })
        {
            Assert.InRange(x, t.MinX + 50f, t.MinX + t.SizeX - 50f);
            Assert.InRange(z, t.MinZ + 50f, t.MinZ + t.SizeZ - 50f);
        }
        Assert.True(t.Heights.Max() < 40f, "the ground reaches the map icons' height");
        Assert.Equal(-99.7f, Plan.Layout.Terrain.ObjectY);
    }

    [Fact]
    public void Ground_layers_follow_the_wheel_ground_table()
    {
        var t = Plan.Terrain;
        // Checked before the counting below, because each layer value is used as an index into an
        // array of Count entries.
        Assert.All(t.Layers, l => Assert.InRange(l, (byte)0, (byte)(GroundLayers.Count - 1)));
        var counts = new int[GroundLayers.Count];
        foreach (var l in t.Layers) counts[l]++;
        // Grass has to cover more cells than asphalt, and asphalt and the catch-all layer must
        // each appear at least once; exact shares are left open.
        Assert.True(counts[GroundLayers.Grass] > counts[GroundLayers.Asphalt]);
        Assert.True(counts[GroundLayers.Asphalt] > 0 && counts[GroundLayers.Other] > 0);
        // Mud and swamp zones carry the mud layers.
        foreach (var area in Plan.Layout.Areas.Where(a => a.Kind is AreaKind.Mud or AreaKind.Swamp))
        {
            var c = area.Polygon.Aggregate(Vector2.Zero, (s, p) => s + p) / area.Polygon.Count;
            // The average of the polygon's corners is the one spot tested per zone. Soil, asphalt
            // and the catch-all layer are accepted besides mud and swamp, so the test fails when
            // the spot reads as something else, such as grass.
            Assert.Contains(t.LayerAt(c.X, c.Y), new[] { GroundLayers.Mud, GroundLayers.Swamp, GroundLayers.Soil, GroundLayers.Other, GroundLayers.Asphalt });
        }
    }

    public static TheoryData<string, int> CountedPlaces => new()
    {
        { "REAL_ESTATE_POINT", 18 }, { "TOWER", 30 }, { "BOOK", 18 }, { "MAFIA_CASE", 54 }, { "FISHING_POINT", 19 },
        { "CTO_POINT", 2 }, { "HOUSE_POINT", 3 }, { "MISSION_POINT_", 10 },
    };

    /// <summary>
    /// The total alone would miss a repeated number standing in for a missing one, so the distinct
    /// numbers are counted too.
    /// </summary>
    [Theory]
    [MemberData(nameof(CountedPlaces))]
    public void Counted_places_exist_once_per_number(string name, int count)
    {
        var found = Plan.Anchors.Where(a => a.Name == name).Select(a => a.Index).ToList();
        Assert.Equal(count, found.Count);
        Assert.Equal(count, found.Distinct().Count());
    }

    [Fact]
    public void Properties_towers_books_and_fishing_spots_carry_their_numbers()
    {
        int[] Indices(string n) => Plan.Anchors.Where(a => a.Name == n).Select(a => a.Index).Order().ToArray();
        // Numbering differs by kind: properties and books run from 1 to 18, towers from 0 to 29
        // and fishing points from 0 to 18. Shifting a series by one would keep the counts right
        // and still break lookups by number.
        Assert.Equal(Enumerable.Range(1, 18), Indices("REAL_ESTATE_POINT"));
        Assert.Equal(Enumerable.Range(0, 30), Indices("TOWER"));
        Assert.Equal(Enumerable.Range(1, 18), Indices("BOOK"));
        Assert.Equal(Enumerable.Range(0, 19), Indices("FISHING_POINT"));
        // Fishing spots stand on the shore of their kind of water.
        var kinds = new Dictionary<int, WaterKind>();
        // The three lists together name each number from 0 to 18 once: eleven river spots, three
        // lake and five sea. A new fishing point needs an entry here, or the lookup below throws.
        foreach (var i in new[] { 0, 1, 2, 3, 4, 5, 6, 7, 16, 17, 18 }) kinds[i] = WaterKind.River;
        foreach (var i in new[] { 8, 10, 11 }) kinds[i] = WaterKind.Lake;
        foreach (var i in new[] { 9, 12, 13, 14, 15 }) kinds[i] = WaterKind.Sea;
        foreach (var spot in Plan.Anchors.Where(a => a.Name == "FISHING_POINT"))
        {
            var p = new Vector2(spot.Position.X, spot.Position.Z);
            Assert.False(Plan.InWater(p));
            // The signed distance falls as a point moves away from the water, so the largest value
            // belongs to the nearest body. The spot itself is dry, and a value above -12 means the
            // shore is less than 12 m off.
            var nearest = Plan.Water.OrderByDescending(w => w.SignedDepthDistance(p, 100f)).First();
            Assert.Equal(kinds[spot.Index], nearest.Spec.Kind);
            Assert.True(nearest.SignedDepthDistance(p, 100f) > -12f, $"fishing spot {spot.Index} is far from the water");
            Assert.True(Plan.Roads.Nearest(p, 120f).HasValue, $"fishing spot {spot.Index} is far from any road");
        }
    }

    [Fact]
    public void Cargo_destinations_and_taxi_districts_have_points()
    {
        // The bound is inclusive, so eleven groups, 0 to 10, each need at least one anchor; the
        // named districts below follow the same rule.
        for (int i = 0; i <= 10; i++)
            Assert.Contains(Plan.Anchors, a => a.Group == $"Gruz_Point_DIST_CHECK{i}");
        foreach (var g in new[] { "SOUTH_POINTS", "PRIMORSK_POINTS", "YASKENSKIY_POINTS", "KAMENSKIY_POINTS", "MIRNUY_POINTS", "KARKINSK_POINTS", "ZHUKOVSK_POINTS" })
            Assert.Contains(Plan.Anchors, a => a.Group == g);
    }
}
