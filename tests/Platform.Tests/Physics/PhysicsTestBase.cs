/*
 * Gives physics tests a headless host, a way to boot a scene from a callback, and helpers that
 * build objects and advance time. Boot must come first, since it sets the step length that Steps
 * and Seconds work with.
 */
using System.Numerics;
using Yuzhny.Platform.PhysicsTest;

namespace Yuzhny.Platform.Tests.Physics;

/// <summary>Boots a scene built by the test on a headless host with a chosen fixed step.</summary>
public abstract class PhysicsTestBase : IDisposable
{
    protected readonly HeadlessHost Host = new();
    private static int s_scene;

    public virtual void Dispose() => Host.Dispose();

    protected void Boot(Action build, float fixedDt = 0.02f)
    {
        // The counter is shared by all derived classes, so each boot registers a scene name of its
        // own.
        string name = "PHYS_T" + Interlocked.Increment(ref s_scene);
        Scenes.Register(name, 900, _ => build());
        Time.FixedDeltaTime = fixedDt;
        // A frame as long as the fixed step makes one frame run one step, which Steps relies on.
        Host.FrameTime = fixedDt;
        Host.Boot(name);
    }

    /// <summary>Runs exactly this many fixed steps (one per frame).</summary>
    protected void Steps(int n) => Host.Step(n);

    /// <summary>
    /// Rounds to the nearest whole step: 1.5 s at 0.02 gives 75, 1 s at 0.03 gives 33.
    /// </summary>
    protected void Seconds(float s) => Host.Step((int)MathF.Round(s / Time.FixedDeltaTime));

    protected static SceneObject Ground(float size = 400f, int layer = 0)
    {
        var g = new SceneObject("Ground") { Layer = layer };
        // Half the box's 1 m height, which puts the top surface at y = 0.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return g;
    }

    protected static SceneObject Box(string name, Vector3 pos, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = pos;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return o;
    }

    protected static TestCarDriver Car(Vector3 pos, TestCar.Options? o = null, float yaw = 0) => TestCar.Build(pos, yaw, o);

    /// <summary>Throttle until the car's forward speed reaches the target (m/s).</summary>
    protected void DriveUpTo(TestCarDriver car, float metresPerSecond, int maxSteps = 5000)
    {
        car.Gas = 1;
        for (int i = 0; i < maxSteps && car.ForwardSpeed < metresPerSecond; i++) Steps(1);
        car.Gas = 0;
        Assert.True(car.ForwardSpeed >= metresPerSecond, $"car only reached {car.ForwardSpeed:F1} m/s");
    }
}
