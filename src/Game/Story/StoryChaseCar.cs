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
        if (MissionsScene.FindIn(root, Route) is { } route)
        {
            var container = route.AddComponent<VHC_AIWaypointsContainer>();
            for (int i = 0; i < route.Transform.ChildCount; i++) container.waypoints.Add(route.Transform.GetChild(i));
            ai.waypointsContainer = container;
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
