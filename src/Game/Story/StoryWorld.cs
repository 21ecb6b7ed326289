/*
 * Builds the story's share of the main scene. Build first hands the mission manager its cameras
 * and other references, then hangs a marker and a seat on the player's car. Each story line with a
 * start point gets a trigger, a flag and a character at the matching region anchor, or in a
 * fallback row when that anchor is missing. Towers and VillageProps then dress places that already
 * stand in the scene, so the region has to be built before this runs. The mission windows come
 * last, and OnFootOnly hides the car's marker while the player drives.
 */
using Yuzhny.Game.Car;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Story;

/// <summary>What the story puts into "MAIN": the mission manager's references, the start points on the region's
/// ten anchors, the characters standing by them and the map icon.</summary>
public static class StoryWorld
{
    /// <summary>Where the points stand without a region (flat test ground): a row in front of the start.</summary>
    static Vector3 FallbackPoint(int anchor) => new(-22.5f + 5f * anchor, 0f, 18f);

    static readonly string[] Coats = { "#4A6FA5", "#7A5230", "#3E6B48", "#6B2E2E", "#5A5A6E", "#8C6D1F", "#2F4F6F", "#6E4A7E", "#2E2E2E", "#4A6FA5" };

    public static void Build(GAME_MANAGER gm, MISSION_MANAGER mm, SceneObject onFootCanvas)
    {
        mm.CAMERA = gm.CAR_CAMERA;
        mm.WALK_CAMERA = gm.WALK_CAMERA?.SceneObject;
        mm.DD = SceneObject.FindObjectOfType<Car.VHC_UIDashboardDisplay>(true);
        mm.FM = Fight.FightRig.Mode();
        mm.FPP = gm.WEATHER_ON_PLAYER?.AddComponent<FP_Joystick>();
        mm.ROAD_EVENTS = SceneObject.Find("ROAD_EVENTS");
        if (gm.PLAYER_CAR_REF?.GetComponent<Car.CAR_GROUND_FX>() is { } fx)
        {
            // A child of the car, so it moves and turns with it; the offset below is in the car's
            // own space.
            var marker = new SceneObject("INCAR_POINT", gm.PLAYER_CAR_REF.SceneObject);
            marker.Transform.LocalPosition = new Vector3(-1.4f, 0.02f, 0.2f);
            var r = marker.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Cylinder(0.45f, 0.03f, 24, true, Color.FromHex("#2F80ED"));
            r.Material = new Material(new Color(0.2f, 0.5f, 0.95f, 0.6f), "IncarPoint");
            // Two switches decide whether the marker shows: the object's active state, which
            // starts off and is handed over with it to CAR_GROUND_FX, and the renderer's Enabled
            // flag, which OnFootOnly sets. Both must be on.
            marker.AddComponent<OnFootOnly>();
            marker.SetActive(false);
            fx.INCAR_POINT = marker;
        }
        // An empty child of the car that only supplies a transform to the passenger manager, so a
        // position taken from it follows the car.
        var seat = gm.PLAYER_CAR_REF != null ? new SceneObject("IN_CAR_ROOT", gm.PLAYER_CAR_REF.SceneObject) : null;
        if (seat != null)
        {
            seat.Transform.LocalPosition = new Vector3(0.38f, 0.75f, 0.1f);
            var pm = gm.GetComponent<PASSENGER_MANAGER>();
            if (pm != null) pm.IN_CAR_ROOT = seat.Transform;
        }

        // the world map brings its own mission icon; without the map a plain marker stands in
        if (mm.MISSION_ICON_GM == null)
        {
            var icon = new SceneObject("MISSION_ICON_GM");
            var ir = icon.AddComponent<MeshRenderer>();
            ir.Mesh = MeshFactory.Cylinder(3f, 0.3f, 24, true, Color.FromHex("#F2B233"));
            ir.Material = new Material(Color.White, "MissionIcon");
            icon.SetActive(false);
            mm.MISSION_ICON_GM = icon;
        }

        // Figures hang under this one parent and not under their start points, so the manager
        // reaches the whole group through a single reference.
        var characters = new SceneObject("CHARACTERS_POINT");
        mm.CHARACTERS_POINT = characters;
        // The static reference is used if it is already set; otherwise the scene is searched.
        var sky = GAME_MANAGER.SKY ?? SceneObject.FindObjectOfType<SKY_CONTROLLER>();
        var look = gm.WEATHER_ON_PLAYER?.GetComponent<FP_CameraLook>();
        var tables = StoryTables.Current;
        foreach (var line in tables.Lines)
        {
            // A line without a start point gets no trigger, flag or character.
            if (line.Point is not { } p) continue;
            var anchor = FindAnchor(p.Anchor);
            // Without the anchor the point goes into the fallback row, 5 apart: anchor 0 lands at
            // x -22.5 and anchor 9 at x 22.5, both at z 18.
            var at = anchor?.Transform.Position ?? FallbackPoint(p.Anchor);
            var o = new SceneObject("MISSION_POINT_" + line.Line);
            o.Transform.Position = at;
            var c = o.AddComponent<BoxCollider>();
            c.Size = new Vector3(2.4f, 2.5f, 2.4f);
            // Half the box's height, so the trigger reaches from the ground up to 2.5; change it
            // together with the size.
            c.Center = new Vector3(0f, 1.25f, 0f);
            c.IsTrigger = true;
            // The flag is a child object of its own, so the point can hide it through MESH without
            // switching off the trigger.
            var flag = new SceneObject("MESH", o);
            var fr = flag.AddComponent<MeshRenderer>();
            fr.Mesh = StoryLooks.Flag(Color.FromHex("#F2B233"));
            fr.Material = new Material(Color.White, "StartFlag");
            var point = o.AddComponent<MISSION_POINT_>();
            point.SetLine(line.Line);
            point.START_TIME = p.START_TIME;
            point.END_TIME = p.END_TIME;
            point.PLAYER = look;
            point.SKY = sky;
            point.MESH = flag;

            var who = new SceneObject("CHARACTER_" + line.Line, characters);
            // Beside the trigger, not inside it: the box reaches 1.2 from its centre along x, and
            // the figure stands 1.6 away.
            who.Transform.Position = at + new Vector3(1.6f, 0f, 0.8f);
            who.Transform.Rotation = QuaternionExt.Euler(0f, 200f, 0f);
            var wr = who.AddComponent<MeshRenderer>();
            wr.Mesh = StoryLooks.Figure(Color.FromHex(Coats[line.Line]));
            wr.Material = new Material(Color.White, "Character");
            point.FIGURE = who;
            // The point may have switched its own object off by now. The figure is not its child
            // and would stay visible, so the state is copied by hand.
            who.SetActive(o.ActiveSelf);
        }
        Towers();
        VillageProps();
        MissionUi.Build(mm, gm, onFootCanvas);
    }

    /// <summary>The thirty fuse-box towers on the region's tower anchors: a lattice mast, the box at its foot, a lamp on top.</summary>
    static void Towers()
    {
        // The mast is built at the first tower found and then shared, as are the two fuse-box
        // materials. Changing one of them at run time changes every tower that uses it.
        Mesh? mast = null;
        var on = new Material(Color.FromHex("#3FA34D"), "FuseBoxOn");
        var off = new Material(Color.FromHex("#8C8C8C"), "FuseBoxOff");
        foreach (var idx in SceneObject.FindObjectsOfType<World.Region.PlaceIndex>(true))
        {
            // Mission anchors carry the same PlaceIndex component, so the object's name is what
            // tells a tower from them.
            if (idx.SceneObject.Name != "TOWER") continue;
            var o = idx.SceneObject;
            mast ??= MeshFactory.Combine(new[]
            {
                new CombineInstance(MeshFactory.Box(0.12f, 12f, 0.12f), Matrix4x4.CreateTranslation(-0.6f, 6f, -0.6f), Color.FromHex("#7A7F86")),
                new CombineInstance(MeshFactory.Box(0.12f, 12f, 0.12f), Matrix4x4.CreateTranslation(0.6f, 6f, -0.6f), Color.FromHex("#7A7F86")),
                new CombineInstance(MeshFactory.Box(0.12f, 12f, 0.12f), Matrix4x4.CreateTranslation(-0.6f, 6f, 0.6f), Color.FromHex("#7A7F86")),
                new CombineInstance(MeshFactory.Box(0.12f, 12f, 0.12f), Matrix4x4.CreateTranslation(0.6f, 6f, 0.6f), Color.FromHex("#7A7F86")),
                new CombineInstance(MeshFactory.Box(1.4f, 0.1f, 1.4f), Matrix4x4.CreateTranslation(0f, 4f, 0f), Color.FromHex("#7A7F86")),
                new CombineInstance(MeshFactory.Box(1.4f, 0.1f, 1.4f), Matrix4x4.CreateTranslation(0f, 8f, 0f), Color.FromHex("#7A7F86")),
                new CombineInstance(MeshFactory.Box(3f, 0.15f, 0.2f), Matrix4x4.CreateTranslation(0f, 11.5f, 0f), Color.FromHex("#6A6F76")),
            }, name: "TowerMast");
            var r = o.GetComponent<MeshRenderer>() ?? o.AddComponent<MeshRenderer>();
            r.Mesh = mast;
            r.Material = new Material(Color.White, "Tower");
            var box = new SceneObject("FUSE_BOX", o);
            box.Transform.LocalPosition = new Vector3(0f, 1.1f, -0.75f);
            var br = box.AddComponent<MeshRenderer>();
            // No material is set here; TOWER receives the box together with the ON_ and OFF_
            // materials.
            br.Mesh = MeshFactory.Box(0.6f, 0.8f, 0.25f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.8f, 0.25f);
            // The box takes the tower's layer, so anything that filters by layer treats the two
            // alike.
            box.Layer = o.Layer;
            var lamp = new SceneObject("LIGHT", o);
            lamp.Transform.LocalPosition = new Vector3(0f, 12.2f, 0f);
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Range = 8f;
            light.Intensity = 1.2f;
            lamp.SetActive(false);
            SceneObject Mark(string name, Color c)
            {
                var m = new SceneObject(name, o);
                // Just above the box, whose top is at 1.5: the ball has a radius of 0.12 and
                // begins at 1.63. Both marks use this same spot and overlap if shown together.
                m.Transform.LocalPosition = new Vector3(0f, 1.75f, -0.75f);
                var mr = m.AddComponent<MeshRenderer>();
                mr.Mesh = MeshFactory.Sphere(0.12f, 8, 6, c);
                mr.Material = new Material(Color.White, name);
                return m;
            }
            // The fields are filled after the component is added, so code that runs during
            // AddComponent cannot rely on BOX, LIGHT or the marks.
            var tower = o.AddComponent<TOWER>();
            tower.INDEX = idx.INDEX;
            tower.BOX = box;
            tower.LIGHT = light;
            tower.ON_ = on;
            tower.OFF_ = off;
            tower.GL_NO = Mark("GL_NO", Color.FromHex("#D9412B"));
            tower.GL_YES = Mark("GL_YES", Color.FromHex("#3FA34D"));
        }
    }

    /// <summary>The village's bus shelter and well, where the story's opening walks the player past them.</summary>
    static void VillageProps()
    {
        // The meshes are passed as functions, so one is built only when its place exists and still
        // needs it.
        foreach (var (name, build) in new (string, Func<Mesh>)[] { ("BUS_STOP", BusShelter), ("WELL", Well) })
        {
            var o = SceneObject.Find(name);
            // A place that already has a renderer is left alone, collider included, so running
            // this twice adds nothing.
            if (o == null || o.GetComponent<MeshRenderer>() != null) continue;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = build();
            r.Material = new Material(Color.White, name);
            var c = o.AddComponent<BoxCollider>();
            // The shelter's collider covers only its back wall and leaves the space under the roof
            // open, while the well is blocked by one box from the ground up to 1.
            c.Size = name == "WELL" ? new Vector3(1.5f, 1f, 1.5f) : new Vector3(3.2f, 2.4f, 0.3f);
            c.Center = name == "WELL" ? new Vector3(0f, 0.5f, 0f) : new Vector3(0f, 1.2f, -0.7f);
        }
    }

    static Mesh BusShelter()
    {
        var steel = Color.FromHex("#5E6A74");
        // The back wall stands at z -0.7, where VillageProps puts the collider, so the two must
        // move together. The front, towards +z, stays open. The sign's pole at x 2.3 is outside
        // the side panels at 1.6 and has no collider.
        return MeshFactory.Combine(new[]
        {
            new CombineInstance(MeshFactory.Box(3.2f, 2.3f, 0.08f), Matrix4x4.CreateTranslation(0f, 1.15f, -0.7f), Color.FromHex("#6F8FA8")),
            new CombineInstance(MeshFactory.Box(3.5f, 0.1f, 1.7f), Matrix4x4.CreateTranslation(0f, 2.35f, 0f), steel),
            new CombineInstance(MeshFactory.Box(0.1f, 2.3f, 1.5f), Matrix4x4.CreateTranslation(-1.6f, 1.15f, 0f), steel),
            new CombineInstance(MeshFactory.Box(0.1f, 2.3f, 1.5f), Matrix4x4.CreateTranslation(1.6f, 1.15f, 0f), steel),
            new CombineInstance(MeshFactory.Box(2.6f, 0.08f, 0.4f), Matrix4x4.CreateTranslation(0f, 0.45f, -0.45f), Color.FromHex("#8A6A44")),
            new CombineInstance(MeshFactory.Cylinder(0.04f, 2.6f, 8), Matrix4x4.CreateTranslation(2.3f, 1.3f, 0.6f), steel),
            new CombineInstance(MeshFactory.Box(0.5f, 0.5f, 0.04f), Matrix4x4.CreateTranslation(2.3f, 2.5f, 0.6f), Color.FromHex("#F2C230")),
        }, name: "BusShelter");
    }

    static Mesh Well()
    {
        var wood = Color.FromHex("#6A4E32");
        // Parts are turned about their own centre and then moved, as System.Numerics applies the
        // left matrix first; swapping the factors would swing them around the well's origin. The
        // roof boards tilt 0.45 radians, about 26 degrees, in opposite directions and meet in a
        // ridge. The quarter turn lays the 1.4 long roller between the posts at x -0.7 and 0.7.
        return MeshFactory.Combine(new[]
        {
            new CombineInstance(MeshFactory.Cylinder(0.75f, 0.9f, 16, true), Matrix4x4.CreateTranslation(0f, 0.45f, 0f), Color.FromHex("#8C8A84")),
            new CombineInstance(MeshFactory.Cylinder(0.6f, 0.02f, 16, true), Matrix4x4.CreateTranslation(0f, 0.85f, 0f), Color.FromHex("#1C2A33")),
            new CombineInstance(MeshFactory.Box(0.1f, 1.9f, 0.1f), Matrix4x4.CreateTranslation(-0.7f, 0.95f, 0f), wood),
            new CombineInstance(MeshFactory.Box(0.1f, 1.9f, 0.1f), Matrix4x4.CreateTranslation(0.7f, 0.95f, 0f), wood),
            new CombineInstance(MeshFactory.Box(1.6f, 0.06f, 0.7f), Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(0f, 1.95f, -0.25f), Color.FromHex("#6B3A2A")),
            new CombineInstance(MeshFactory.Box(1.6f, 0.06f, 0.7f), Matrix4x4.CreateRotationX(0.45f) * Matrix4x4.CreateTranslation(0f, 1.95f, 0.25f), Color.FromHex("#6B3A2A")),
            new CombineInstance(MeshFactory.Cylinder(0.06f, 1.4f, 8), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1.5f, 0f), wood),
            new CombineInstance(MeshFactory.Cylinder(0.14f, 0.22f, 10), Matrix4x4.CreateTranslation(0.2f, 1.15f, 0f), Color.FromHex("#9AA3AA")),
        }, name: "Well");
    }

    /// <summary>
    /// Gives the first place with this exact name and INDEX, or null, which sends Build to
    /// FallbackPoint. The points Build creates carry a line number after that name, so they do not
    /// match.
    /// </summary>
    static SceneObject? FindAnchor(int index)
    {
        foreach (var idx in SceneObject.FindObjectsOfType<World.Region.PlaceIndex>(true))
            if (idx.SceneObject.Name == "MISSION_POINT_" && idx.INDEX == index) return idx.SceneObject;
        return null;
    }
}

/// <summary>Draws its object's mesh only while the player is on foot: the car's entry marker means nothing to the driver.</summary>
public class OnFootOnly : Component
{
    MeshRenderer? mesh;

    /// <summary>
    /// Only the renderer is switched, because an inactive object would stop receiving this call and
    /// could not show itself again. Running late in the frame lets it see a change of IN_CAR made
    /// earlier in the same frame.
    /// </summary>
    public override void OnLateUpdate()
    {
        // The lookup repeats until a renderer is found and is then kept, so the renderer may be
        // added after this component.
        mesh ??= GetComponent<MeshRenderer>();
        if (mesh != null) mesh.Enabled = !GAME_MANAGER.IN_CAR;
    }
}
