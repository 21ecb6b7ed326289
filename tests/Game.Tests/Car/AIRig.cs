using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

/// <summary>
/// The region with the player's car (driven by the test) and the car registry; AI cars are added by
/// the test. One physics step per frame, on the fixed clock.
/// </summary>
internal sealed class AIRig : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public VHC_CarControllerV3 Player { get; private set; } = null!;
    public VHC_SceneManager Registry { get; private set; } = null!;
    public static LaneNetwork Lanes => LaneNetwork.For(RegionPlan.Default);

    public float Dt => Time.FixedDeltaTime;

    public AIRig(Vector3 playerAt, float playerHeading, Action? extra = null)
    {
        CarRig.ResetStatics();
        Rand.Seed(20);
        Scenes.Register("AI_REGION", 94, scene =>
        {
            RegionBuilder.Build(scene);
            Registry = new SceneObject("VHC_SceneManager").AddComponent<VHC_SceneManager>();
            Player = PlayerCarBuilder.Build(playerAt, QuaternionExt.Euler(0, playerHeading, 0));
            Player.GetComponent<VHC_KeyboardControls>()!.Enabled = false;
            CarRig.BenchFigures(Player);
            Player.SceneObject.AddComponent<CarTestDrive>();
            extra?.Invoke();
        });
        Host.Boot("AI_REGION");
        Host.FrameTime = Time.FixedDeltaTime;
        // Announcement, engine start, settling and the 3 s start brake.
        Host.Step((int)(3.2f / Time.FixedDeltaTime));
    }

    public void Seconds(float s) => Host.Step((int)MathF.Ceiling(s / Dt));

    /// <summary>A lane point and the heading of travel there, with the car's origin above the road.</summary>
    public static (Vector3 At, float Heading) LanePose(string road, bool front, int index)
    {
        var r = RegionPlan.Default.Roads.Find(road)!;
        var p = RegionBuilder.LanePoint(r, index, front, out var dir);
        return (p + new Vector3(0, RegionLayout.CarOriginHeight + 0.1f, 0), MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI);
    }

    public static VHC_AICarController Chaser(string name, Vector3 at, float heading) =>
        AICarBuilder.Build(name, at, QuaternionExt.Euler(0, heading, 0), Color.FromHex("#1F3F8F"), VHC_AICarController.AIType.ChaseTarget);

    /// <summary>
    /// Drives the player's car along a polyline at a target speed, steering at a point a few metres
    /// ahead; returns once within 8 m of its end (or the time ran out).
    /// </summary>
    public bool DriveAlong(IReadOnlyList<Vector3> route, float kmh, float maxSeconds, Action? eachStep = null)
    {
        int seg = 0;
        int steps = (int)(maxSeconds / Dt);
        for (int i = 0; i < steps; i++)
        {
            var p = Player.Transform.Position;
            if (Flat(route[^1] - p).Length() < 8f) return true;
            while (seg < route.Count - 2 && Flat(route[seg + 1] - p).Length() < 9f) seg++;
            var aim = route[Math.Min(seg + 1, route.Count - 1)];
            var local = Player.Transform.InverseTransformPoint(new Vector3(aim.X, p.Y, aim.Z));
            float steer = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2f, -1f, 1f);
            float want = MathF.Abs(steer) > 0.35f ? kmh * 0.6f : kmh;
            Player.steerInput = steer;
            Player.handbrakeInput = 0f;
            Player.gasInput = Player.speed < want ? 0.7f : 0f;
            Player.brakeInput = Player.speed > want + 6f ? 0.4f : 0f;
            Host.Step();
            eachStep?.Invoke();
        }
        return false;
    }

    public void HoldBrake(float seconds, Action? eachStep = null)
    {
        int n = (int)MathF.Ceiling(seconds / Dt);
        for (int i = 0; i < n; i++)
        {
            Player.gasInput = 0f;
            Player.steerInput = 0f;
            Player.brakeInput = 1f;
            Host.Step();
            eachStep?.Invoke();
        }
    }

    /// <summary>Lane points from a node path, in order.</summary>
    public static List<Vector3> Route(int from, int to)
    {
        var nodes = new List<int>();
        Assert.True(Lanes.Graph.FindPath(from, to, nodes));
        return nodes.Select(Lanes.Graph.Position).ToList();
    }

    public static float OffRoad(Vector3 p) =>
        RegionPlan.Default.Roads.Nearest(new Vector2(p.X, p.Z), 80f) is { } hit ? MathF.Abs(hit.Lateral) : 80f;

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public void Dispose()
    {
        Host.Dispose();
        CarRig.ResetStatics();
    }
}
