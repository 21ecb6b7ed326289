/*
 * Checks traffic that has already been laid out under a root object and returns its problems as
 * text; an empty list means that none was found. Check makes three separate passes, over circuits,
 * forks and spawn points, and a fault in one item does not stop the others. Waypoint numbers
 * follow Traffic_WaypointContainer.List, where index 0 is the container itself and waypoints start
 * at 1.
 */
using System.Globalization;
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>Checks laid traffic: circuits close on the road, forks point into their branch, spawns stand out of sight.</summary>
public static class TrafficValidator
{
    /// <summary>The farthest a circuit's last waypoint may stand from its first.</summary>
    public const float MaxClosingGap = 25f;
    /// <summary>The closing leg's middle must lie this near a road's centre line.</summary>
    public const float MaxOffRoad = 15f;

    /// <summary>
    /// With a null plan the closing leg is not compared with the roads; the other checks still run.
    /// </summary>
    public static List<string> Check(SceneObject root, RegionPlan? plan)
    {
        var errors = new List<string>();
        foreach (var c in root.GetComponentsInChildren<Traffic_WaypointContainer>(true))
        {
            var list = Traffic_WaypointContainer.List(c.SceneObject);
            string name = c.SceneObject.Name;
            // The container takes one place, so a count of 4 means three waypoints.
            if (list.Count < 4)
            {
                errors.Add($"traffic circuit '{name}': needs three waypoints or more, has {list.Count - 1}");
                continue;
            }
            var last = list[^1].Position;
            var first = list[1].Position;
            float gap = Vector3.Distance(last, first);
            if (gap > MaxClosingGap)
                errors.Add($"traffic circuit '{name}' does not close: its last waypoint is {F(gap)} m from its first (at most {F(MaxClosingGap)})");
            else if (plan != null)
            {
                // Only a leg short enough to pass the gap test gets here. Its midpoint is looked
                // up on the ground plane, X and Z, with height dropped.
                var mid = (last + first) / 2f;
                if (plan.Roads.Nearest(new Vector2(mid.X, mid.Z), MaxOffRoad) == null)
                    errors.Add($"traffic circuit '{name}' does not close on the road: its closing leg crosses ({F(mid.X)}, {F(mid.Z)})");
            }
        }
        foreach (var f in root.GetComponentsInChildren<Traffic_FORK>(true))
        {
            // A fork marked as a stop is not required to have a branch.
            if (f.IS_STOP) continue;
            string where = $"traffic fork '{f.SceneObject.Name}' at ({F(f.Transform.Position.X)}, {F(f.Transform.Position.Z)})";
            if (f.FORK_CONTAINER == null)
            {
                errors.Add($"{where}: has no branch");
                continue;
            }
            int n = Traffic_WaypointContainer.List(f.FORK_CONTAINER).Count;
            // n includes the container: a branch of five waypoints gives n = 6 and valid numbers 1
            // to 5. The spawn point check below follows the same rule.
            if (f.NEED_FORK_WAYPOINT < 1 || f.NEED_FORK_WAYPOINT >= n)
                errors.Add($"{where}: waypoint {f.NEED_FORK_WAYPOINT} is outside its branch '{f.FORK_CONTAINER.Name}' (1..{n - 1})");
        }
        foreach (var p in root.GetComponentsInChildren<TRAFFIC_POINT>(true))
        {
            string where = $"traffic spawn point at ({F(p.Transform.Position.X)}, {F(p.Transform.Position.Z)})";
            if (p.CURRENT_WAYPOINT_CONTAINER == null)
            {
                errors.Add($"{where}: has no circuit");
                continue;
            }
            int n = Traffic_WaypointContainer.List(p.CURRENT_WAYPOINT_CONTAINER).Count;
            if (p.CURRENT_WAYPOINT < 1 || p.CURRENT_WAYPOINT >= n)
                errors.Add($"{where}: waypoint {p.CURRENT_WAYPOINT} is outside its circuit (1..{n - 1})");
            // Measured in three dimensions, so a height difference counts too.
            float d = Vector3.Distance(p.TRAFFIC_POS, p.Transform.Position);
            if (d < TrafficBuilder.MinSpawnDistance)
                errors.Add($"{where}: spawns {F(d)} m from its volume, closer than {F(TrafficBuilder.MinSpawnDistance)} m");
        }
        return errors;
    }

    /// <summary>
    /// At most one decimal, with a point in any system language: 12.34 becomes 12.3 and 25 stays
    /// 25.
    /// </summary>
    static string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
