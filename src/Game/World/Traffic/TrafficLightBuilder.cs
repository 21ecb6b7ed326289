/*
 * Chooses junctions from the region's road plan and builds a working light for each lane that
 * drives into them. Build groups the road visits by junction, Approaches turns each visit into one
 * or two stop positions, and Light creates the post, head, glows, wake-up box and stop line for
 * one of them. Each light is handed to a TrafficLight_System, which runs it from then on; this
 * code just sets the starting colour and the references. Materials and textures are static, made
 * once and shared by the lights.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>
/// Traffic lights at the main junctions of the towns: one light per approaching lane, a shared wake-up
/// volume over the junction, and a stop line on the stop layer that carries the red-light check. The
/// first road's approaches start green, the crossing ones red.
/// </summary>
public static class TrafficLightBuilder
{
    /// <summary>Junctions per town that get lights (those with the most approaches).</summary>
    public const int PerTown = 2;
    /// <summary>Distance of the stop line before the junction's centre.</summary>
    public const float StopBack = 11f;
    /// <summary>
    /// Full sizes, so the box reaches 40 to each side of the junction's centre and 12 above and
    /// below it.
    /// </summary>
    public static readonly Vector3 WakeVolume = new(80f, 24f, 80f);

    static Material? s_post, s_housing, s_red, s_yellow, s_green, s_redGlow, s_yellowGlow, s_greenGlow;
    static Texture2D? s_redOn, s_redOff, s_yellowOn, s_yellowOff, s_greenOn, s_greenOff;

    /// <summary>
    /// Front means driving towards a growing Along, and false means the opposite way. Along is the
    /// stop line's place on the road, not the junction's.
    /// </summary>
    readonly record struct Approach(RoadPath Road, bool Front, float Along);

    public static List<TrafficLight_System> Build(RegionPlan plan, SceneObject parent)
    {
        var lights = new List<TrafficLight_System>();
        var root = new SceneObject("TRAFFIC_LIGHTS", parent);
        // Dirt roads are dropped before anything is counted, so they add no approaches and get no
        // lights. The road indexes in each visit are replaced by the RoadPath objects themselves.
        var junctions = plan.Roads.NamedVisits(r => r.Spec.Kind != RoadKind.Dirt)
            .Where(v => v.Key.StartsWith("J_", StringComparison.Ordinal))
            .ToDictionary(v => v.Key, v => v.Value.Select(x => (plan.Roads.Roads[x.Road], x.Along)).ToList(), StringComparer.Ordinal);
        foreach (var town in plan.Layout.Areas.Where(a => a.Kind == AreaKind.Town))
        {
            var picked = junctions
                .Select(j => (j.Key, Approaches: Approaches(j.Value).ToList(), Centre: Centre(j.Value)))
                .Where(j => j.Approaches.Count >= 3 && WaterBody.InPolygon(town.Polygon, new Vector2(j.Centre.X, j.Centre.Z)))
                .OrderByDescending(j => j.Approaches.Count).ThenBy(j => j.Key, StringComparer.Ordinal)
                .Take(PerTown);
            foreach (var j in picked)
            {
                // Both directions of the first road start green together while other roads start
                // red. The filter above guarantees that there is a first approach.
                var first = j.Approaches[0].Road;
                foreach (var a in j.Approaches) lights.Add(Light(root, j.Key, j.Centre, a, greenFirst: a.Road == first));
            }
        }
        return lights;
    }

    /// <summary>
    /// Uses the first leg alone as the junction's centre, so the list must not be empty.
    /// </summary>
    static Vector3 Centre(List<(RoadPath Road, float Along)> legs) => RegionBuilder.At(legs[0].Road, legs[0].Along).Point;

    // Lanes that drive into the junction, each with room before it for a stop line.
    static IEnumerable<Approach> Approaches(List<(RoadPath Road, float Along)> legs)
    {
        foreach (var (road, along) in legs)
        {
            // A stop line needs 11 plus 10 of road before the junction. On a road 100 long, a
            // junction at 50 gives stops at 39 and 61, one at 0 gives just the stop at 11, and one
            // at 100 just the stop at 89.
            if (along > StopBack + 10f) yield return new Approach(road, true, along - StopBack);
            if (along < road.Length - StopBack - 10f) yield return new Approach(road, false, along + StopBack);
        }
    }

    static TrafficLight_System Light(SceneObject parent, string junction, Vector3 centre, Approach a, bool greenFirst)
    {
        Materials();
        var (p, tan) = RegionBuilder.At(a.Road, a.Along);
        // The tangent is two-dimensional and its Y holds the world Z. It is reversed for drivers
        // going against the road's direction.
        var dir = a.Front ? new Vector3(tan.X, 0f, tan.Y) : new Vector3(-tan.X, 0f, -tan.Y);
        // A quarter turn clockwise seen from above: driving along +Z gives +X. The lane, the post
        // and the stop line are all placed on this side.
        var right = new Vector3(dir.Z, 0f, -dir.X);
        float off = a.Road.Spec.LaneOffset;
        var lanePoint = p + right * off;
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;

        var o = new SceneObject($"TrafficLight {junction}", parent);
        // The post stands 0.8 beyond the road's edge; on a road 8 wide that is 4.8 from the
        // middle.
        o.Transform.Position = p + right * (a.Road.Spec.Width / 2f + 0.8f);
        // The light faces the drivers coming to it.
        o.Transform.Rotation = QuaternionExt.Euler(0f, yaw + 180f, 0f);
        var post = o.AddComponent<MeshRenderer>();
        post.Mesh = MeshFactory.Combine([new CombineInstance(MeshFactory.Cylinder(0.07f, 3.2f, 8, true), Matrix4x4.CreateTranslation(0f, 1.6f, 0f))], name: "LIGHT_POST");
        post.Material = s_post;

        var head = new SceneObject("HEAD", o);
        head.Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
        var hr = head.AddComponent<MeshRenderer>();
        // Turns the upright cylinder so its flat end faces forward. It is multiplied before the
        // translation, as row-vector matrices apply from left to right; the other way round, the
        // offsets would be rotated too.
        var disc = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        // The parts stay separate submeshes, in the same order as the materials below: housing,
        // red, yellow, green. TrafficLight_System replaces materials 1 to 3 by index, so this
        // order has to be kept.
        hr.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(0.36f, 1.05f, 0.26f), Matrix4x4.Identity),
            new CombineInstance(MeshFactory.Cylinder(0.12f, 0.04f, 12, true), disc * Matrix4x4.CreateTranslation(0f, 0.32f, 0.14f)),
            new CombineInstance(MeshFactory.Cylinder(0.12f, 0.04f, 12, true), disc * Matrix4x4.CreateTranslation(0f, 0f, 0.14f)),
            new CombineInstance(MeshFactory.Cylinder(0.12f, 0.04f, 12, true), disc * Matrix4x4.CreateTranslation(0f, -0.32f, 0.14f)),
        ], mergeSubMeshes: false, name: "LIGHT_HEAD");
        hr.Materials = [s_housing!, s_red!, s_yellow!, s_green!];

        var light = o.AddComponent<TrafficLight_System>();
        light.OBJ = hr;
        light.GREEN_LIGHT = greenFirst;
        (light.RED_ON_TEX, light.RED_OFF_TEX, light.YELLOW_ON_TEX, light.YELLOW_OFF_TEX, light.GREEN_ON_TEX, light.GREEN_OFF_TEX) = (s_redOn, s_redOff, s_yellowOn, s_yellowOff, s_greenOn, s_greenOff);
        light.RED_LIGHT_ = Glow(head, "RED_LIGHT_", 0.32f, s_redGlow!);
        light.YELLOW_LIGHT_ = Glow(head, "YELLOW_LIGHT_", 0f, s_yellowGlow!);
        light.GREEN_LIGHT_ = Glow(head, "GREEN_LIGHT_", -0.32f, s_greenGlow!);

        // The wake-up volume over the junction: lights of one junction start together.
        var wake = o.AddComponent<BoxCollider>();
        wake.IsTrigger = true;
        wake.Size = WakeVolume;
        // Converts the junction's centre into the light's own space, so the position and rotation
        // must be set first. The boxes of one junction therefore share one centre although their
        // posts stand apart.
        wake.Center = o.Transform.InverseTransformPoint(centre);

        // Placed beside the light under the same parent, so it is positioned in world space on the
        // lane, unaffected by the light's half turn.
        var stop = new SceneObject("STOP_TRIGGER", parent) { Layer = TrafficCarBuilder.StopLayer };
        stop.Transform.Position = lanePoint + new Vector3(0f, 1f, 0f);
        stop.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
        var sc = stop.AddComponent<BoxCollider>();
        sc.IsTrigger = true;
        // Spans half the road less 0.2, so on a road 8 wide it is 3.8 across and blocks one
        // direction of travel. It is 1 thick along the road.
        sc.Size = new Vector3(a.Road.Spec.Width / 2f - 0.2f, 2f, 1f);
        // Starts down; TrafficLight_System raises it for the red phase.
        sc.Enabled = false;
        stop.AddComponent<CHECK_LIGHT_>();
        light.STOP_TRIGGER = sc;
        return light;
    }

    static SceneObject Glow(SceneObject head, string name, float y, Material m)
    {
        var g = new SceneObject(name, head);
        // Just in front of the lens, whose centre is at 0.14. The y values passed in match the
        // lens offsets 0.32, 0 and -0.32.
        g.Transform.LocalPosition = new Vector3(0f, y, 0.17f);
        var r = g.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(0.22f, 0.22f, 0.02f);
        r.Material = m;
        g.SetActive(false);
        return g;
    }

    static Texture2D Flat(Color c, string name)
    {
        var t = new Texture2D(2, 2) { Name = name };
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++) t.SetPixel(x, y, c);
        return t;
    }

    static void Materials()
    {
        // s_post stands for the whole set, so anything added must be created below this line. The
        // lens materials are plain white because their colour comes from the on and off textures.
        if (s_post != null) return;
        s_post = new Material(Color.FromHex("#5A5E62"), "LIGHT_POST");
        s_housing = new Material(Color.FromHex("#1E2022"), "LIGHT_HOUSING");
        s_red = new Material(Color.White, "LIGHT_RED");
        s_yellow = new Material(Color.White, "LIGHT_YELLOW");
        s_green = new Material(Color.White, "LIGHT_GREEN");
        s_redGlow = new Material(Color.FromHex("#FF2A1A"), "LIGHT_RED_GLOW") { EmissionColor = new Color(1f, 0.1f, 0.05f), Unlit = true };
        s_yellowGlow = new Material(Color.FromHex("#FFC020"), "LIGHT_YELLOW_GLOW") { EmissionColor = new Color(1f, 0.7f, 0.1f), Unlit = true };
        s_greenGlow = new Material(Color.FromHex("#30FF70"), "LIGHT_GREEN_GLOW") { EmissionColor = new Color(0.1f, 1f, 0.4f), Unlit = true };
        s_redOn = Flat(Color.FromHex("#FF3020"), "RED_ON"); s_redOff = Flat(Color.FromHex("#3A0E0C"), "RED_OFF");
        s_yellowOn = Flat(Color.FromHex("#FFC830"), "YELLOW_ON"); s_yellowOff = Flat(Color.FromHex("#3A300C"), "YELLOW_OFF");
        s_greenOn = Flat(Color.FromHex("#40FF80"), "GREEN_ON"); s_greenOff = Flat(Color.FromHex("#0C3A1C"), "GREEN_OFF");
    }
}
