using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// "AI_TEST": the region with the player's car in Южный, a police chaser behind it and a race rival
/// lapping the block of ул. Ленина, ул. Морская, ул. Северная and ул. Складская.
/// </summary>
public static class AITestScene
{
    public const string Name = "AI_TEST";

    /// <summary>The junctions at the corners of the town block; the rival slows at each.</summary>
    public static readonly string[] LoopCorners = ["J_D2", "J_L", "J_N1", "J_N0"];

    public static void Build(Scene scene)
    {
        RegionBuilder.Build(scene);
        // Daylight: the scene has no sky clock, and drivers light up at night.
        GAME_MANAGER.IS_DAY = true;
        var registry = new SceneObject("VHC_SceneManager").AddComponent<VHC_SceneManager>();
        var rig = CarTestScene.BuildCameraRig();
        var cam = rig.GetComponentInChildren<Camera>(true)!;
        cam.FarClip = RegionLook.ForQuality(3).CarFarClip;
        registry.defaultCAMERA = cam;

        var lanes = LaneNetwork.For(RegionPlan.Default);
        var loop = TownLoop(lanes);
        var (at, heading) = Pose(loop[2], loop[3]);
        var car = PlayerCarBuilder.Build(at, QuaternionExt.Euler(0f, heading, 0f));
        car.SceneObject.AddComponent<CarTestDrive>();
        var radio = new SceneObject("RADIO_SOURCE", car.SceneObject).AddComponent<AudioSource>();
        AerialBuilder.Build(car, radio);

        // The chaser comes down the street towards the player's car.
        var (cAt, cHeading) = Pose(loop[4], loop[3]);
        var left = Vector3.Transform(-Vector3.UnitX, QuaternionExt.Euler(0f, heading, 0f));
        var chaser = AICarBuilder.Build("POLICE_CAR", cAt, QuaternionExt.Euler(0f, cHeading, 0f), Color.FromHex("#E8E8E8"),
            VHC_AICarController.AIType.ChaseTarget);
        chaser.SceneObject.AddComponent<AITestStart>().driver = chaser;

        var course = Course(loop);
        BrakeZones(LoopCorners);
        // The rival waits beside the player's car, as on a starting grid.
        var (rAt, rHeading) = (at + left * 3.6f, heading);
        AICarBuilder.Build("AI_CAR", rAt, QuaternionExt.Euler(0f, rHeading, 0f), Color.FromHex("#B03A2E"),
            VHC_AICarController.AIType.FollowWaypoints, a =>
            {
                a.waypointsContainer = course;
                a.currentWaypoint = 1;
                a.maximumSpeed = 50f;
                a.limitSpeed = true;
                a.AVATAR_NAME!.GetComponent<TextMesh>()!.Text = "Соперник";
                a.AVATAR_PLACE!.GetComponent<TextMesh>()!.Text = "2";
            });
    }

    static (Vector3 At, float Heading) Pose(Vector3 p, Vector3 next) =>
        (p + new Vector3(0f, RegionLayout.CarOriginHeight + 0.1f, 0f), MathF.Atan2(next.X - p.X, next.Z - p.Z) * 180f / MathF.PI);

    /// <summary>Lane points round the town block, in driving order, starting on ул. Ленина.</summary>
    public static List<Vector3> TownLoop(LaneNetwork lanes)
    {
        int Node(string road, bool front, float fraction)
        {
            var r = lanes.Lanes.First(l => l.Road.Spec.Name == road && l.Front == front);
            return r.Node((int)(fraction * (r.Count - 1)));
        }
        int[] legs =
        [
            Node("ул. Ленина", true, 0.3f), Node("ул. Морская", true, 0.75f),
            Node("ул. Северная", false, 0.3f), Node("ул. Складская", false, 0.6f),
        ];
        var pts = new List<Vector3>();
        var path = new List<int>();
        for (int i = 0; i < legs.Length; i++)
        {
            lanes.Graph.FindPath(legs[i], legs[(i + 1) % legs.Length], path);
            for (int k = 0; k + 1 < path.Count; k++) pts.Add(lanes.Graph.Position(path[k]));
        }
        return pts;
    }

    /// <summary>A waypoint container on every fourth point of a loop, about 60 m apart.</summary>
    public static VHC_AIWaypointsContainer Course(IReadOnlyList<Vector3> loop)
    {
        var box = new SceneObject("RACE_WAYPOINTS").AddComponent<VHC_AIWaypointsContainer>();
        for (int i = 0; i < loop.Count; i += 4)
        {
            var w = new SceneObject($"WP{box.waypoints.Count}", box.SceneObject);
            w.Transform.Position = loop[i];
            box.waypoints.Add(w.Transform);
        }
        return box;
    }

    /// <summary>A 100 m brake zone at each named junction.</summary>
    public static VHC_AIBrakeZonesContainer BrakeZones(IEnumerable<string> corners)
    {
        var zones = new SceneObject("BRAKE_ZONES").AddComponent<VHC_AIBrakeZonesContainer>();
        foreach (var corner in corners)
        {
            var z = new SceneObject("BRAKE_ZONE", zones.SceneObject);
            z.Transform.Position = RegionPlan.Default.Layout.Nodes[corner];
            var c = z.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = new Vector3(100f, 8f, 100f);
            z.AddComponent<VHC_AIBrakeZone>();
            zones.brakeZones.Add(z.Transform);
        }
        return zones;
    }
}

/// <summary>Starts the scene's race and lets its chaser go a moment after the player's car is on the road.</summary>
public class AITestStart : Component
{
    public VHC_AICarController? driver;
    public float delay = 1.5f;

    public override void OnUpdate()
    {
        delay -= Time.DeltaTime;
        if (driver == null || GAME_MANAGER.VHC_CAR == null || delay > 0f) return;
        driver.STAND_BY = false;
        GAME_MANAGER.RACE_STARTED = true;
        Enabled = false;
    }
}
