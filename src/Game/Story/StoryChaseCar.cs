using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Story;

/// <summary>
/// The story's chase car: a table car named "CHASE_CAR" becomes a driven car in the AI driver's chase-car mode,
/// following the children of the mission's "CHASE_WAYPOINTS" in order; 5 s after the last one its own step switch
/// ends the step. The player tails or chases it under the chase gauge.
/// </summary>
public static class StoryChaseCar
{
    public const string Name = "CHASE_CAR", Route = "CHASE_WAYPOINTS";

    /// <summary>Puts the driven car in place of the table's car look (the components go onto it afterwards).</summary>
    public static void Build(SceneObject root, List<(SceneObject Obj, StoryObject Def)> made)
    {
        int at = made.FindIndex(x => x.Def.Name == Name && x.Def.Shape == "car");
        if (at < 0) return;
        var (look, def) = made[at];
        var ai = AICarBuilder.Build(Name, look.Transform.Position, look.Transform.Rotation, def.Color,
            VHC_AICarController.AIType.FollowWaypoints, parent: look.Transform.Parent);
        ai.nextWaypointPassRadius = 10;
        if (def.LimitSpeed is { } limit) ai.limitSpeed = limit;
        if (def.MaximumSpeed is { } max) ai.maximumSpeed = max;
        var keep = ai.SceneObject.AddComponent<StoryChaseRoute>();
        keep.Cap = def.MaximumSpeed;
        if (MissionsScene.FindIn(root, Route) is { } route)
        {
            var container = route.AddComponent<VHC_AIWaypointsContainer>();
            for (int i = 0; i < route.Transform.ChildCount; i++) container.waypoints.Add(route.Transform.GetChild(i));
            ai.waypointsContainer = container;
            keep.Route = container;
        }
        if (!def.Active) ai.SceneObject.SetActive(false);
        made[at] = (ai.SceneObject, def);
        SceneObject.DestroyImmediate(look);
    }

    /// <summary>The car's switch ends the step only when the route is done: a bump into it is no arrival.</summary>
    public static void Quiet(SceneObject root)
    {
        if (MissionsScene.FindIn(root, Name)?.GetComponent<NEXT_EPISODE_SWITHCER>() is { } sw) sw.IGNORE = true;
    }

    /// <summary>A chase car needs its route: lists every car named "CHASE_CAR" of a mission without one.</summary>
    public static void Check(StoryMission m, List<string> errors)
    {
        var all = new List<StoryObject>();
        var stack = new Stack<StoryObject>(m.Objects.Concat(m.Steps));
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            all.Add(o);
            foreach (var c in o.Children) stack.Push(c);
        }
        var route = all.FirstOrDefault(o => o.Name == Route);
        foreach (var car in all.Where(o => o.Name == Name && o.Shape == "car"))
        {
            if (route == null) errors.Add($"line{m.Line}.json mission {m.Index} \"{Name}\": a chase car needs an object named \"{Route}\" with its route points");
            else if (route.Children.Count == 0) errors.Add($"line{m.Line}.json mission {m.Index} \"{Route}\": the chase car's route has no points");
        }
        foreach (var o in all.Where(o => (o.LimitSpeed != null || o.MaximumSpeed != null) && !(o.Name == Name && o.Shape == "car")))
            errors.Add($"line{m.Line}.json mission {m.Index} \"{o.Name}\": limitSpeed and maximumSpeed belong to a car named \"{Name}\"");
    }
}

/// <summary>
/// Keeps the chase car on its own route: its navigator plans along the route's points (the road graph would send
/// it the lanes' way round a junction), and the table's speed cap holds through brake zones.
/// </summary>
public class StoryChaseRoute : Component
{
    public VHC_AIWaypointsContainer? Route;
    public float? Cap;
    NavGraph? graph;
    VHC_AICarController? ai;

    public override void OnUpdate()
    {
        ai ??= GetComponent<VHC_AICarController>();
        if (ai == null) return;
        if (Route == null || Route.waypoints.Count == 0)
        {
            if (Cap is { } c) ai.maximumSpeed = c;
            return;
        }
        // the route sets its own pace: its cap, and a crawl into a sharp turn, which it cannot take at speed,
        float pace = Cap ?? ai.maximumSpeed;
        // and it pulls up gently at the end of the route
        bool arriving = System.Numerics.Vector3.Distance(Route.waypoints[^1].Position, Transform.Position) < TurnReach;
        if (arriving || SharpTurnAhead(ai.currentWaypoint)) pace = MathF.Min(pace, TurnSpeed);
        ai.maximumSpeed = pace;
        if (ai.navigator == null) return;
        graph ??= Chain(Route.waypoints);
        if (ai.navigator.Graph != graph) ai.navigator.Graph = graph;
    }

    /// <summary>The speed (km/h) the car takes a turn of more than <see cref="SharpTurn"/> degrees at.</summary>
    public const float TurnSpeed = 15f, SharpTurn = 35f, TurnReach = 35f;

    // whether the route within reach turns away from the car's heading by more than the sharp-turn angle
    bool SharpTurnAhead(int from)
    {
        var w = Route!.waypoints;
        var at = Transform.Position;
        var heading = Transform.Forward;
        heading.Y = 0f;
        if (heading.LengthSquared() < 0.01f) return false;
        heading = System.Numerics.Vector3.Normalize(heading);
        float limit = MathF.Cos(SharpTurn * MathF.PI / 180f);
        for (int i = Math.Max(from, 1); i < w.Count; i++)
        {
            if (System.Numerics.Vector3.Distance(w[i - 1].Position, at) > TurnReach) break;
            var d = w[i].Position - w[i - 1].Position;
            d.Y = 0f;
            if (d.LengthSquared() < 0.01f) continue;
            if (System.Numerics.Vector3.Dot(heading, System.Numerics.Vector3.Normalize(d)) < limit) return true;
        }
        return false;
    }

    static NavGraph Chain(IReadOnlyList<Transform> points)
    {
        var g = new NavGraph();
        for (int i = 0; i < points.Count; i++)
        {
            var next = points[Math.Min(i + 1, points.Count - 1)].Position - points[Math.Max(i - 1, 0)].Position;
            g.AddNode(points[i].Position, next.LengthSquared() > 0f ? System.Numerics.Vector3.Normalize(next) : default);
            if (i > 0) g.AddLink(i - 1, i);
        }
        return g;
    }
}
