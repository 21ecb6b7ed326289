/*
 * Builds in one call the lane a menu car drives along and returns its root object. Asphalt, edge
 * lines, collider, waypoints and spawn point take their places from the same constants, so
 * changing LaneZ or the ends moves them together.
 */
using System.Numerics;
using Yuzhny.Game.World.Traffic;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The lane past the garage gate, where a car drives by now and then while the menu shows.</summary>
public static class MenuRoad
{
    /// <summary>The lane's centre line runs along x at this z, between the gate and the camera.</summary>
    public const float LaneZ = 7.3f;
    /// <summary>
    /// The asphalt adds 20 and the collider 40 to the 140 between the ends, so a car at the first
    /// or last waypoint still has road under it.
    /// </summary>
    public const float From = -70f, To = 70f, Step = 10f;

    public static SceneObject Build()
    {
        var root = new SceneObject("MENU_ROAD");
        var asphalt = new Material(Color.FromHex("#55565A"), "MENU_ROAD");
        var line = new Material(Color.FromHex("#D8D4C8"), "MENU_ROAD_LINE");
        var road = new SceneObject("ROAD", root) { Layer = 11 };
        road.Transform.Position = new Vector3(0f, -0.01f, LaneZ);
        road.AddComponent<MeshFilter>().Mesh = MeshFactory.Box(To - From + 20f, 0.04f, 4.4f);
        road.AddComponent<MeshRenderer>().Material = asphalt;
        var ground = new SceneObject("ROAD_GROUND", root) { Layer = 11 };
        // A box 1 high centred at -0.5 has its top at y 0, the height of the waypoints.
        ground.Transform.Position = new Vector3(0f, -0.5f, LaneZ);
        ground.AddComponent<BoxCollider>().Size = new Vector3(To - From + 40f, 1f, 8f);
        foreach (float z in new[] { LaneZ - 2.1f, LaneZ + 2.1f })
        {
            var edge = new SceneObject("EDGE", root);
            edge.Transform.Position = new Vector3(0f, 0.012f, z);
            edge.AddComponent<MeshFilter>().Mesh = MeshFactory.Box(To - From + 20f, 0.01f, 0.12f);
            edge.AddComponent<MeshRenderer>().Material = line;
        }

        var lane = new SceneObject("MENU_WAYPOINTS", root);
        lane.AddComponent<Traffic_WaypointContainer>();
        // Makes 15 points, from -70 to 70; the 0.01 margin keeps the last one should the float sum
        // drift.
        for (float x = From; x <= To + 0.01f; x += Step) new SceneObject("TW", lane).Transform.Position = new Vector3(x, 0f, LaneZ);

        var spawn = new SceneObject("TRAFFIC_POINT_MENU", root);
        spawn.Transform.Position = new Vector3(From, 0.25f, LaneZ);
        spawn.Transform.Rotation = QuaternionExt.Euler(0f, 90f, 0f);
        var p = spawn.AddComponent<TRAFFIC_POINT_MENU>();
        p.TRAFFIC_OBJ = TrafficCarBuilder.Templates();
        p.CURRENT_WAYPOINT_CONTAINER = lane;
        return root;
    }
}
