using Yuzhny.Game;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>
/// Headless frames of "MAIN" with the player's car driven through both towns (new-game store, HUD on),
/// as the tests that drive races and traffic for minutes run them: cost per frame and the speed against real time.
/// </summary>
public sealed class HeadlessDriveBench : IBenchmark
{
    public string Name => "headless";
    public string Description => "headless [FRAMES]: headless \"MAIN\" frames with the car driving, and how many times faster than real time (default 6000)";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 6000;
        GameScenes.RegisterAll();
        using var host = new HeadlessHost(throwOnError: false);
        // traffic picks its cars and turns by chance: a fixed seed makes the final position comparable run to run
        Rand.Seed(1);
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("STORY_EP0", 1);
        Store.SetFloat("PLAYER_FUEL", 60f);
        host.Boot("MAIN");
        host.Step(180);
        var driver = new SceneObject("Bench Driver").AddComponent<RouteDriver>();
        driver.FramesPerLeg = 600;
        host.Step(60);
        var physics = host.GetSystem<PhysicsWorld>()!;
        var costs0 = physics.Costs;
        var stats = new FrameStats();
        Action step = () => host.Step();
        int gcs = GC.CollectionCount(0);
        long allocated = GC.GetTotalAllocatedBytes(true);
        var cpu0 = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) stats.Measure(step);
        double seconds = wall.Elapsed.TotalSeconds;
        double cpu = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds;
        stats.Print("headless MAIN, car driving");
        Console.WriteLine($"all threads: {(GC.GetTotalAllocatedBytes(true) - allocated) / frames} B allocated per frame, {GC.CollectionCount(0) - gcs} collections");
        double realTime = frames / 60.0 / seconds;
        Console.WriteLine($"{realTime:F0}x real time ({frames} frames in {seconds:F2} s); an hour of play at 60 FPS (216,000 frames) in {216000 / 60.0 / realTime:F1} s");
        // a shared machine stretches the wall clock; the CPU time is what the frames themselves cost
        Console.WriteLine($"CPU {cpu * 1000 / frames:F3} ms a frame: {frames / 60.0 / cpu:F0}x real time on a core of its own");
        PrintPhysics(physics.Costs, costs0, frames);
        Console.WriteLine($"car driven {driver.Metres:F0} m over {driver.Leg + 1} legs, at {GAME_MANAGER.VHC_CAR?.speed ?? 0:F0} km/h at the end");
        // the same position from run to run and before and after a change: the fixed clock stays deterministic
        if (GAME_MANAGER.VHC_CAR is { } car) Console.WriteLine($"car at {car.Transform.Position.X:R} {car.Transform.Position.Y:R} {car.Transform.Position.Z:R}");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        PrintCallbacks();
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine($"peak resident memory {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F0} MiB; managed heap {gc.HeapSizeBytes / 1048576.0:F0} MiB ({gc.FragmentedBytes / 1048576.0:F0} MiB free in it, {gc.TotalCommittedBytes / 1048576.0:F0} MiB committed), live after a full collection {GC.GetTotalMemory(true) / 1048576.0:F0} MiB");
        return 0;
    }

    /// <summary>The switched-on components that take a call every frame, by type: where "nothing to do" frames go.</summary>
    private static void PrintCallbacks()
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        static bool Overrides(Type t, string name) => t.GetMethod(name, flags, null, Type.EmptyTypes, null)?.DeclaringType != typeof(Component);
        var counts = new Dictionary<string, int>();
        int total = 0;
        foreach (var o in Scenes.Loaded.SelectMany(sc => sc.AllObjects()))
            foreach (var c in o.GetComponents<Component>())
            {
                if (!c.IsActiveAndEnabled) continue;
                var t = c.GetType();
                int n = (Overrides(t, nameof(Component.OnUpdate)) ? 1 : 0) + (Overrides(t, nameof(Component.OnLateUpdate)) ? 1 : 0) + (Overrides(t, nameof(Component.OnFixedStep)) ? 1 : 0);
                if (n == 0) continue;
                counts[t.Name] = counts.GetValueOrDefault(t.Name) + n;
                total += n;
            }
        Console.WriteLine($"{total} update, late and fixed calls a frame at the end; the most by type: " +
                          string.Join(", ", counts.OrderByDescending(kv => kv.Value).Take(12).Select(kv => $"{kv.Key} {kv.Value}")));
    }

    /// <summary>What the physics steps of the run cost a frame, and the speed the engine's own step alone would allow.</summary>
    private static void PrintPhysics(StepCosts now, StepCosts before, int frames)
    {
        double f = 1e6 / System.Diagnostics.Stopwatch.Frequency / frames;
        double total = (now.Total - before.Total) * f, engine = (now.Engine - before.Engine) * f;
        double ms = 1000.0 / frames;
        Console.WriteLine($"physics {total:F1} us a frame ({(now.Steps - before.Steps) / (double)frames:F2} steps): engine step {engine:F1} (narrow phase {(now.EngineNarrowMs - before.EngineNarrowMs) * ms:F1}, " +
                          $"broad phase {(now.EngineBroadMs - before.EngineBroadMs) * ms:F1}, solver {(now.EngineSolveMs - before.EngineSolveMs) * ms:F1}), take-over {(now.TakeOver - before.TakeOver) * f:F1}, " +
                          $"write-back {(now.WriteBack - before.WriteBack) * f:F1}, triggers {(now.Triggers - before.Triggers) * f:F1}, collisions {(now.Collisions - before.Collisions) * f:F1} (callbacks included)");
        // a 1/60 s frame can run no faster than its physics: the ceiling on real-time speed with no game code at all
        Console.WriteLine($"ceiling from physics: {1e6 / 60 / total:F0}x real time; from the engine's own step alone: {1e6 / 60 / engine:F0}x");
    }
}
