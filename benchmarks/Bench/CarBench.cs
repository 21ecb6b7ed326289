using Yuzhny.Game;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>Cost of one physics step of the player's car, driving at full throttle.</summary>
public sealed class CarBench : IBenchmark
{
    public string Name => "car";
    public string Description => "car [STEPS]: one car step (controller and wheels), and one whole frame with physics";

    public int Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5000;
        GameScenes.RegisterAll();
        using var host = new HeadlessHost(throwOnError: false);
        host.Boot(CarTestScene.Name);
        // One fixed step per frame, so a frame is one car step plus the engine's work.
        host.FrameTime = Time.FixedDeltaTime;
        var car = SceneObject.FindObjectOfType<VHC_CarControllerV3>()!;
        // Minutes at cruising revs boil the engine, and a boiled car stands still: measure a driving one.
        car.useEngineHeat = false;
        host.Step(10);
        // Full throttle on a steady left-hand circle keeps the car on the ground plane.
        host.KeyDown(Key.W);
        host.KeyDown(Key.A);
        host.Step(300);

        var wheels = car.allWheelColliders;
        var logic = new FrameStats();
        var frame = new FrameStats();
        for (int i = 0; i < steps; i++)
        {
            logic.Measure(() =>
            {
                car.OnFixedStep();
                foreach (var w in wheels) w.OnFixedStep();
            });
            frame.Measure(() => host.Step());
        }
        logic.Print("car step (controller + 4 wheels)");
        frame.Print("frame with one physics step");
        Console.WriteLine($"speed {car.speed:F1} km/h, gear {car.currentGear + 1}, rpm {car.engineRPM:F0}, heat {car.engineHeat:F2}, fuel {car.fuelTank:F1}, at {car.Transform.Position}");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        return 0;
    }
}
