/*
 * Samples the floors of the jail cell and the two hospital wards and checks every sample against
 * the region's roads, buildings and trees. Rooms feeds each room's origin, yaw and bounds to
 * Floor, which turns them into world points, and InBuilding decides whether a point falls in a
 * building's box. Poses feeds the leaving and car positions to a second test, which looks for
 * buildings, water and trees around a single point.
 */
using System.Numerics;
using Yuzhny.Game.Places;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World;

/// <summary>The places copied for a stay stand clear in the region: no road, other building or tree cuts into the
/// cell or a ward, and the poses where the player and the car come out are free.</summary>
public class PlacesRegionTests
{
    static RegionPlan Plan => RegionPlan.Default;

    /// <summary>Points over a room's floor plan, in the world.</summary>
    static IEnumerable<Vector3> Floor(Vector3 origin, float yaw, Vector2 min, Vector2 max, float floor)
    {
        var turn = QuaternionExt.Euler(0f, yaw, 0f);
        // Samples lie 1 m apart in the room's own axes and are turned and moved afterwards. The
        // 0.01 keeps the far edge in the grid when the float steps land slightly above max.
        for (float x = min.X; x <= max.X + 0.01f; x += 1f)
            for (float z = min.Y; z <= max.Y + 0.01f; z += 1f)
                yield return origin + Vector3.Transform(new Vector3(x, floor, z), turn);
    }

    /// <summary>
    /// The point is turned back by the building's yaw so that the box test can use plain axes.
    /// Size.Y is the depth along local z, not a height. The margin widens the footprint alone;
    /// vertically the box runs from 1 m below the base to the roof.
    /// </summary>
    static bool InBuilding(Building b, Vector3 p, float margin = 0f)
    {
        var local = Vector3.Transform(p - b.Base, QuaternionExt.Euler(0f, -b.Yaw, 0f));
        return MathF.Abs(local.X) < b.Size.X / 2f + margin && MathF.Abs(local.Z) < b.Size.Y / 2f + margin && p.Y > b.Base.Y - 1f && p.Y < b.Base.Y + b.Height;
    }

    public static IEnumerable<object[]> Rooms()
    {
        yield return ["cell", JailBuilder.Origin, 0f, JailBuilder.Min, JailBuilder.Max, 0f, "HIDE_JAIL"];
        // the first hospital's building stays where the nearer-hospital rule measures from; its ward is a closed room
        // beside it that exists only while the player is inside
        yield return ["ward 1", HOSPITAL_MANAGER.Poses[0].Ward, HOSPITAL_MANAGER.WardYaw, HospitalBuilder.Min, HospitalBuilder.Max, HospitalBuilder.Floor, ""];
        yield return ["ward 2", HOSPITAL_MANAGER.Poses[1].Ward, HOSPITAL_MANAGER.WardYaw, HospitalBuilder.Min, HospitalBuilder.Max, HospitalBuilder.Floor, "HOSPITAL_2_OBJ"];
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void No_road_other_building_or_tree_cuts_into_a_room(string room, Vector3 origin, float yaw, Vector2 min, Vector2 max, float floor, string host)
    {
        foreach (var p in Floor(origin, yaw, min, max, floor))
        {
            var xz = new Vector2(p.X, p.Z);
            var road = Plan.Roads.Nearest(xz, 12f);
            // A road counts as cutting in when the sample is within half its width plus 0.5 m of
            // the centre line and less than 3 m above its surface.
            Assert.False(road is { } r && MathF.Abs(r.Lateral) < r.Road.Spec.Width / 2f + 0.5f && p.Y < r.Point.Y + 3f, $"{room}: a road runs through ({p.X:0.0}, {p.Z:0.0})");
            var other = Plan.Buildings.FirstOrDefault(b => b.Place != host && InBuilding(b, p + new Vector3(0f, 1f, 0f)));
            Assert.True(other == null, $"{room}: {other?.Place} stands at ({p.X:0.0}, {p.Z:0.0})");
            Assert.DoesNotContain(Plan.Trees, t => Vector2.Distance(new Vector2(t.Position.X, t.Position.Z), xz) < 1f && t.Position.Y < p.Y + 3f);
        }
        if (host == "") return;
        var home = Plan.Buildings.Single(b => b.Place == host);
        // For a room with a host building the reverse must hold too: each floor sample lies within
        // the host's footprint, with 0.4 m allowed past its outline.
        Assert.All(Floor(origin, yaw, min, max, floor), p => Assert.True(InBuilding(home, p + new Vector3(0f, 0.5f, 0f), 0.4f), $"{room}: ({p.X:0.0}, {p.Z:0.0}) lies outside {host}"));
    }

    public static IEnumerable<object[]> Poses()
    {
        yield return ["jail leave", GAME_MANAGER.JailLeavePos];
        yield return ["jail car", GAME_MANAGER.JailCarPos];
        for (int i = 0; i < 2; i++)
        {
            yield return ["hospital " + (i + 1) + " leave", HOSPITAL_MANAGER.Poses[i].Leave];
            yield return ["hospital " + (i + 1) + " car", HOSPITAL_MANAGER.Poses[i].Car];
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Each_leave_and_car_pose_is_clear(string what, Vector3 at)
    {
        var xz = new Vector2(at.X, at.Z);
        // The height is taken from each building's own base, so the pose is judged in plan only,
        // and 1 m of free space is asked for around the walls.
        var inside = Plan.Buildings.FirstOrDefault(b => InBuilding(b, new Vector3(at.X, b.Base.Y + 1f, at.Z), 1f));
        Assert.True(inside == null, $"{what} lies in {inside?.Place}");
        Assert.False(Plan.InWater(xz), $"{what} lies in water");
        Assert.DoesNotContain(Plan.Trees, t => Vector2.Distance(new Vector2(t.Position.X, t.Position.Z), xz) < 2f);
    }
}
