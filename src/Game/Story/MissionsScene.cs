/*
 * Turns the story tables into playable missions: a selector per scene and, per mission, a root
 * object holding its objects, steps and controller. The work runs in passes because components
 * refer to objects by name. Make first creates the objects and records them with their table
 * entries in one shared list, the rival and chase cars then replace their entries, and only after
 * that are components added and filled.
 */
using Yuzhny.Game.Car;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Story;

/// <summary>
/// "MISSIONS" (lines 0-4) and "MISSIONS2" (lines 5-9): a <see cref="MISSION_SELECTOR"/> and, per mission in the
/// story tables, an inactive object with its controller, its figures and its steps.
/// </summary>
public static class MissionsScene
{
    public static void Build1(Scene scene) => Build(0, 5);
    public static void Build2(Scene scene) => Build(5, 10);

    static void Build(int from, int to)
    {
        var tables = StoryTables.Current;
        var selector = new SceneObject("MISSION_SELECTOR").AddComponent<MISSION_SELECTOR>();
        for (int line = from; line < to; line++)
        {
            var missions = new SceneObject[StoryLines.Missions[line]];
            foreach (var m in tables.Lines[line].Missions)
                if (m.Index >= 0 && m.Index < missions.Length) missions[m.Index] = BuildMission(m);
            selector.SetMissions(line, missions);
        }
    }

    /// <summary>Builds one mission's object, switched off until the selector picks it.</summary>
    public static SceneObject BuildMission(StoryMission m)
    {
        var root = new SceneObject($"MISSION_{m.Line}_{m.Index}");
        // Comes before anything is added beneath: many step components act in OnEnable, and an
        // active root could set them off while the mission is half built.
        root.SetActive(false);
        var made = new List<(SceneObject, StoryObject)>();
        foreach (var o in m.Objects) made.Add((Make(o, root, made), o));
        // ToArray runs the lazy Select now. The passes below need the steps in the list already,
        // and enumerating the query again would build them a second time. Each step starts off,
        // whatever its table entry says.
        var steps = m.Steps.Select(s =>
        {
            var step = Make(s, root, made);
            made.Add((step, s));
            step.SetActive(false);
            return step;
        }).ToArray();

        // The mission's own objects win over same-named ones elsewhere in the scene.
        SceneObject? Find(string name) => FindIn(root, name) ?? SceneObject.Find(name);

        // Both swap a car look for a driven car in the list, so they must run before components
        // are added, or those would land on the look that gets destroyed.
        Rival(root, made);
        StoryChaseCar.Build(root, made);

        var controller = root.AddComponent<MISSION_CONTROLLER>();
        StoryFields.Apply(controller, m.Controller, Find);
        controller.CONTENT = steps;
        AddComponents(root, m.Components, Find);
        foreach (var (obj, def) in made) AddComponents(obj, def.Components, Find);
        // Needs the car's step switch, which the table's components have only just added.
        StoryChaseCar.Quiet(root);
        return root;
    }

    /// <summary>The story race rival: a driven car named "VASYA_CAR" stands in for the table's car look and follows
    /// the points under "VASYA_WAYPOINTS" in order.</summary>
    static void Rival(SceneObject root, List<(SceneObject Obj, StoryObject Def)> made)
    {
        int at = made.FindIndex(x => x.Def.Name == "VASYA_CAR" && x.Def.Shape == "car");
        if (at < 0) return;
        var (look, def) = made[at];
        var parent = look.Transform.Parent;
        var ai = AICarBuilder.Build("VASYA_CAR", look.Transform.Position, look.Transform.Rotation, def.Color,
            VHC_AICarController.AIType.FollowWaypoints, parent: parent);
        ai.nextWaypointPassRadius = 12;
        if (FindIn(root, "VASYA_WAYPOINTS") is { } route)
        {
            var container = route.AddComponent<VHC_AIWaypointsContainer>();
            for (int i = 0; i < route.Transform.ChildCount; i++) container.waypoints.Add(route.Transform.GetChild(i));
            ai.waypointsContainer = container;
        }
        // Replaced in place, so the table's components go to the driven car. The look is destroyed
        // at once, so name lookups no longer meet it.
        made[at] = (ai.SceneObject, def);
        SceneObject.DestroyImmediate(look);
    }

    /// <summary>
    /// Depth first: a child's whole subtree is searched before its next sibling, and the root
    /// itself is not tested.
    /// </summary>
    internal static SceneObject? FindIn(SceneObject root, string name)
    {
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var c = root.Transform.GetChild(i).SceneObject;
            if (c.Name == name) return c;
            if (FindIn(c, name) is { } deep) return deep;
        }
        return null;
    }

    static SceneObject Make(StoryObject def, SceneObject parent, List<(SceneObject, StoryObject)> made)
    {
        var o = new SceneObject(def.Name, parent);
        o.Transform.LocalPosition = def.Position;
        o.Transform.LocalRotation = QuaternionExt.Euler(0f, def.Yaw, 0f);
        if (def.Tag != null) o.Tag = def.Tag;
        o.Layer = def.Layer;
        StoryLooks.Shape(o, def);
        if (def.Trigger is { } size)
        {
            var c = o.AddComponent<BoxCollider>();
            c.Size = size;
            c.Center = new Vector3(0f, size.Y / 2f, 0f);
            c.IsTrigger = true;
        }
        if (def.Mass is > 0f and var mass)
        {
            var body = o.AddComponent<Rigidbody>();
            body.Mass = mass;
            body.Interpolation = RigidbodyInterpolation.Extrapolate;
        }
        if (!def.Active) o.SetActive(false);
        // Children enter the list during the recursion, thus ahead of their parent, whose entry
        // the caller adds.
        foreach (var child in def.Children) made.Add((Make(child, o, made), child));
        return o;
    }

    static void AddComponents(SceneObject o, List<StoryComponent> list, Func<string, SceneObject?> find)
    {
        foreach (var c in list)
        {
            var type = StoryValidator.ComponentType(c.Type);
            if (type == null) continue;
            // the fighter and the trial come with their component: the table fills it
            var comp = Fight.FightShapes.Made(o, type) ?? o.AddComponent((Component)Activator.CreateInstance(type)!);
            StoryFields.Apply(comp, c.Fields, find);
            if (comp is MISSION_ zone) StoryLooks.Zone(zone);
        }
    }
}
