/*
 * Times the physics step on a generated scene with a height field, trigger zones and nine cars.
 * Run registers a scene builder, boots it on a headless host and sets the cars driving, then times
 * the bare step and, less often, a whole frame. After the memory and state report it parks the
 * cars and times the step again. The builder fills the captured data and cars, so both are usable
 * only after Boot.
 */
using System.Diagnostics;
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.PhysicsTest;

namespace Yuzhny.Bench;

/// <summary>Cost of one physics step with nine wheeled cars on a 2 km x 2 km height field, and its memory.</summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";
    public string Description => "physics [STEPS] [DT]: one physics step, 1 player car + 8 cars on a 2 km height field with 300 trigger zones";

    private const int Zones = 300;

    public int Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        // The invariant culture makes "0.01" parse the same under every system locale.
        float dt = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var d) ? d : 0.02f;
        using var host = new HeadlessHost(throwOnError: false);
        var cars = new List<TestCarDriver>();
        TerrainData? data = null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Taken before the scene exists; the second reading follows the warm-up, so the difference
        // covers the scene and whatever the first 220 steps left alive.
        long heapBefore = GC.GetTotalMemory(true);
        Scenes.Register("PHYSICS_BENCH", 990, _ =>
        {
            // 1025 samples make 1024 cells, about 1.95 units each over 2000. The origin puts the
            // field's middle at world zero.
            data = new TerrainData(1025, 1025, new Vector3(2000, 60, 2000)) { Origin = new Vector3(-1000, 0, -1000) };
            data.SetHeights((x, z) => 6f * MathF.Sin(x * 0.004f) * MathF.Cos(z * 0.005f) + 1.5f * MathF.Sin(x * 0.03f + z * 0.02f));
            data.SetAlphamapSize(512, 512, 4);
            var t = new SceneObject("Terrain").AddComponent<TerrainCollider>();
            t.Data = data;
            t.Material = new PhysicMaterial("VHCTerrainPhysics");
            // Zones like the region's (shops, fuel, mud, water): static triggers the cars may meet.
            var rnd = new Random(5);
            // The fixed seed above gives the same zones on every run, which the comparison of the
            // player car's final position relies on.
            for (int i = 0; i < Zones; i++)
            {
                var z = new SceneObject("Zone" + i);
                float zx = rnd.Next(-900, 900), zz = rnd.Next(-900, 900);
                z.Transform.Position = new Vector3(zx, data.HeightAtWorld(zx, zz) + 1, zz);
                var b = z.AddComponent<BoxCollider>();
                b.Size = new Vector3(10, 4, 10);
                b.IsTrigger = true;
            }
            for (int i = 0; i < 9; i++)
            {
                float x = -300 + i * 70f, z = 100f - i * 40f;
                // Cars stand in a diagonal row, from (-300, 100) for the first to (260, -220) for
                // the ninth, each turned 40 degrees further and set 0.3 above the ground.
                var car = TestCar.Build(new Vector3(x, data.HeightAtWorld(x, z) + 0.3f, z), i * 40f,
                    new TestCar.Options { NeverSleep = i == 0, Layer = i == 0 ? 13 : 0 }, i == 0 ? "PlayerCar" : "Car" + i);
                car.EngineTorque = 900f;
                cars.Add(car);
            }
        });
        Time.FixedDeltaTime = dt;
        // Frame time equals the fixed step, so a host step advances physics by one step.
        host.FrameTime = dt;
        host.Boot("PHYSICS_BENCH");
        host.Step(20);
        // Every car drives a wide circle so all nine stay awake and keep meeting new terrain.
        foreach (var c in cars)
        {
            c.Gas = 0.8f;
            c.Steer = 0.25f;
        }
        host.Step(200);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long heapAfter = GC.GetTotalMemory(true);

        var world = host.GetSystem<PhysicsWorld>()!;
        var step = new FrameStats();
        var frame = new FrameStats();
        for (int i = 0; i < steps; i++)
        {
            // Calling the world directly leaves the rest of the frame out of the figure. Every
            // tenth pass adds a whole frame, which moves the world on too: 3000 passes come with
            // 300 frames.
            step.Measure(() => world.OnFixedStep(dt));
            if (i % 10 == 0) frame.Measure(() => host.Step());
        }
        step.Print($"physics step (dt {dt}, {world.LastSubsteps} sub-steps, 9 cars, 36 wheels, {Zones} trigger zones)");
        frame.Print("whole frame with one physics step");
        // Four bytes per height sample and per layer weight: 1025 x 1025 x 4 plus 512 x 512 x 4 x
        // 4, about 8.0 MB.
        long terrainBytes = (long)data!.SamplesX * data.SamplesZ * 4 + (long)data.AlphamapWidth * data.AlphamapHeight * data.LayerCount * 4;
        Console.WriteLine($"memory: managed heap +{(heapAfter - heapBefore) / 1048576.0:F1} MB for the scene (terrain grids {terrainBytes / 1048576.0:F1} MB), " +
                          $"process working set {Process.GetCurrentProcess().WorkingSet64 / 1048576.0:F0} MB");
        int awake = cars.Count(c => !c.Body.IsSleeping);
        Console.WriteLine($"cars awake {awake}/9, player at {cars[0].SpeedKmh:F0} km/h, grounded wheels {cars.Sum(c => c.Wheels.Count(w => w.IsGrounded))}/36");
        // the same position before and after a change: the fixed step stays deterministic
        var p = cars[0].Transform.Position;
        // R prints enough digits to read back the exact float, so even a last-bit difference
        // shows.
        Console.WriteLine($"player car at {p.X:R} {p.Y:R} {p.Z:R}");

        // A quiet world: every car but the player's parked with the hand brake and left to fall asleep.
        foreach (var c in cars)
        {
            c.Gas = 0;
            c.Steer = 0;
            c.Brake = 1;
            c.Handbrake = 1;
        }
        // Fifteen simulated seconds whatever the step: 750 steps at 0.02.
        host.Step((int)(15f / dt));
        var quiet = new FrameStats();
        for (int i = 0; i < steps; i++) quiet.Measure(() => world.OnFixedStep(dt));
        // Sleepers are counted after the timed steps. The first car is parked as well, but was
        // built with NeverSleep.
        quiet.Print($"quiet physics step (cars parked, {cars.Count(c => c.Body.IsSleeping)} of 9 asleep)");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors; first: {Host.Errors[0]}");
        return 0;
    }
}
