using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>A traffic circuit: the container object's children are its waypoints, in driving order.</summary>
public sealed class Traffic_WaypointContainer : Component
{
    public enum WaypointType { Front, Backward }

    public WaypointType type;
    /// <summary>Left empty: drivers read the container's descendants.</summary>
    public List<Transform> waypoints = new();

    /// <summary>The container followed by all its descendants, depth first (index 0 is the container).</summary>
    public static List<Transform> List(SceneObject? container)
    {
        var list = new List<Transform>();
        if (container != null) Walk(container.Transform, list);
        return list;
    }

    static void Walk(Transform t, List<Transform> list)
    {
        list.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), list);
    }
}
