/*
 * Times headless frames in which the player's car leads eight AI cars along one lane. Run
 * registers a scene whose builder places the cars by lane node through Pose, boots it, lets the
 * cars settle, releases the chasers and only then samples frames. BenchPilot drives the lead car
 * from its fixed step, so the chase needs no keyboard. The closing lines show whether the chase
 * really happened: plans made, distance and errors.
 */
using System.Numerics;
using Yuzhny.Game;
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>Cost of one physics step on the region with the player's car and eight AI chasers behind it.</summary>
public sealed class AIBench : IBenchmark
{
    public string Name => "ai";
    public string Description => "ai [STEPS]: one frame with one physics step, player's car on the Р-21 and 8 AI cars chasing it (planning included)";

    public int Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        GameScenes.RegisterAll();
        var lanes = LaneNetwork.For(RegionPlan.Default);
        var road = RegionPlan.Default.Roads.Find("Трасса Р-21")!;
        var lane = lanes.Lanes.First(l => l.Road == road && l.Front);
        const int start = 30;
        var chasers = new List<VHC_AICarController>();
        VHC_CarControllerV3 player = null!;
        // The builder fills player and chasers when Boot loads the scene, so neither may be read
        // before that call.
        Scenes.Register("AI_BENCH", 97, scene =>
        {
            RegionBuilder.Build(scene);
            new SceneObject("VHC_SceneManager").AddComponent<VHC_SceneManager>();
            var (at, heading) = Pose(lanes, lane, start);
            player = PlayerCarBuilder.Build(at, QuaternionExt.Euler(0f, heading, 0f));
            // With the keyboard component off, the inputs BenchPilot writes are the ones left to
            // drive the car.
            player.GetComponent<VHC_KeyboardControls>()!.Enabled = false;
            player.SceneObject.AddComponent<CarTestDrive>();
            player.SceneObject.AddComponent<BenchPilot>().destination = lanes.Graph.Position(lane.Node(lane.Count - 2));
            for (int i = 0; i < 8; i++)
            {
                // Chasers stand two nodes apart behind the player at node 30: i = 0 gives node 28,
                // i = 7 gives node 14.
                var (p, h) = Pose(lanes, lane, start - 2 - i * 2);
                chasers.Add(AICarBuilder.Build("POLICE_CAR", p, QuaternionExt.Euler(0f, h, 0f), Color.FromHex("#E0E0E0"),
                    VHC_AICarController.AIType.ChaseTarget));
            }
        });
        using var host = new HeadlessHost(throwOnError: false);
        host.Boot("AI_BENCH");
        host.FrameTime = Time.FixedDeltaTime;
        host.Step((int)(3.2f / Time.FixedDeltaTime));
        // The chasers are released only after 3.2 seconds of physics; the next 100 steps get them
        // moving before sampling starts.
        foreach (var c in chasers) c.STAND_BY = false;
        host.Step(100);

        var frame = new FrameStats();
        for (int i = 0; i < steps; i++) frame.Measure(() => host.Step());
        frame.Print("frame with one physics step, 8 AI cars chasing");
        int plans = chasers.Sum(c => c.navigator?.PlanCount ?? 0);
        float behind = chasers.Max(c => Vector3.Distance(c.Transform.Position, player.Transform.Position));
        Console.WriteLine($"player at {player.Transform.Position} {player.speed:F0} km/h; {plans} plans by the chasers; farthest chaser {behind:F0} m behind");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        return 0;
    }

    /// <summary>
    /// Heading is in degrees from +Z towards +X, so a direction of (1, 0, 0) gives 90.
    /// </summary>
    static (Vector3 At, float Heading) Pose(LaneNetwork lanes, LaneNetwork.Lane lane, int index)
    {
        var p = lanes.Graph.Position(lane.Node(index));
        var d = lanes.Graph.Direction(lane.Node(index));
        return (p + new Vector3(0f, 0.7f, 0f), MathF.Atan2(d.X, d.Z) * 180f / MathF.PI);
    }
}

/// <summary>Drives the player's car down the lanes to a destination at about 50 km/h, steering by a navigation agent.</summary>
public sealed class BenchPilot : Component
{
    public Vector3 destination;
    NavMeshAgent? agent;
    VHC_CarControllerV3? car;

    public override void OnStart()
    {
        car = GetComponent<VHC_CarControllerV3>();
        agent = new SceneObject("Pilot", SceneObject).AddComponent<NavMeshAgent>();
        agent.speed = 1f;
    }

    public override void OnFixedStep()
    {
        if (car == null || agent == null) return;
        // The agent is put back ahead of the car every step, so only its desired velocity matters,
        // not where it would walk.
        agent.Transform.Position = Transform.Position + Transform.Forward * 1.2f;
        agent.SetDestination(destination);
        var local = Transform.InverseTransformDirection(agent.desiredVelocity);
        // For a desired velocity of length 1, steering reaches full lock once local.X passes 0.67,
        // about 42 degrees off the nose.
        car.steerInput = Math.Clamp(local.X * 1.5f, -1f, 1f);
        car.handbrakeInput = 0f;
        car.gasInput = car.speed < 50f ? 0.7f : 0f;
        car.brakeInput = 0f;
    }
}
