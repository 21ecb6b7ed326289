/*
 * Compares frame time in one forest spot, first sitting in the car and then walking. Run loads
 * "MAIN", places the car near the first fellable tree and measures there, then leaves the car and
 * drives the on-foot controls through a made-up joystick. Both halves share one host and scene, so
 * the figures differ by what the player does and sees, not by a new load.
 */
using System.Numerics;
using Yuzhny.Game;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Bench;

/// <summary>
/// The window's frame time by the timber works' firs: sitting in the car there against walking the forest
/// on foot (the mover, footsteps, the on-foot screen and its look ray), in one run.
/// </summary>
public sealed class OnFootBench : IBenchmark
{
    public string Name => "onfoot";
    public string Description => "onfoot [FRAMES]: window frame time walking the forest by the timber works against sitting in the car there (default 900 frames each)";

    public int Run(string[] args)
    {
        // A given count below 60 is raised to 60; text that is not a number gives 900.
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? Math.Max(60, f) : 900;
        Rand.Seed(1);
        GameScenes.RegisterAll();
        if (BenchWindow.Open("Yuzhny on-foot benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        WorldBench.NewGameInTheCar("default");
        Scenes.LoadNow("MAIN");
        void Run(int n) { for (int i = 0; i < n; i++) host.RunFrame(1f / 60f); }
        Run(180);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        var car = GAME_MANAGER.VHC_CAR!;
        // The clock is stopped at 11 so that the time of day is the same in both halves.
        if (GAME_MANAGER.SKY is { } sky) { sky.Clock.Hour = 11f; sky.Clock.Progress = false; }
        var trees = SceneObject.Find("FELLABLE_TREES")!.Transform;
        var first = trees.GetChild(0).Position;
        var works = SceneObject.Find("LESPROMXOZ_POINT")!.Transform.Position;
        // Level unit vector from the works to the first tree; Y is zeroed so that height does not
        // shorten the 18 units stepped back from the tree along it.
        var toTrees = Vector3.Normalize(new Vector3(first.X - works.X, 0f, first.Z - works.Z));
        var at = first - toTrees * 18f;
        at.Y = Yuzhny.Game.World.Region.RegionPlan.Default.Terrain.SampleHeight(at.X, at.Z) + 1.2f;
        // X comes before Z because yaw 0 faces +Z: a direction of (1, 0, 0) gives 90 degrees.
        float yaw = MathF.Atan2(toTrees.X, toTrees.Z) * 180f / MathF.PI;
        car.Transform.Position = at;
        car.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
        Run(240);
        var sitting = new FrameStats();
        for (int i = 0; i < frames; i++) sitting.Measure(() => host.RunFrame(1f / 60f));

        gm.QUIT_CAR(false);
        Run(30);
        var body = gm.WEATHER_ON_PLAYER!;
        var input = body.GetComponent<FP_Input>()!;
        // a stick held forward, as a thumb on the touch joystick would
        var stickObject = new SceneObject("BENCH_STICK");
        var stick = stickObject.AddComponent<RectTransform>();
        var joystick = stickObject.AddComponent<FP_Joystick>();
        joystick.stick = stick;
        joystick.pressed = true;
        input.mobileInputs.moveJoystick = joystick;
        input.UseMobileInput = true;
        var start = body.Transform.Position;
        float walked = 0f;
        var last = start;
        var walking = new FrameStats();
        for (int i = 0; i < frames; i++)
        {
            // Set again before each frame, so every frame starts with the stick at full forward
            // whatever the previous one did to it.
            stick.AnchoredPosition = new Vector2(0f, joystick.dragRadius);
            // a slow turn keeps the walk among the trees instead of into one
            body.Transform.Rotation = QuaternionExt.Euler(0f, yaw + i * 0.25f, 0f);
            walking.Measure(() => host.RunFrame(1f / 60f));
            var p = body.Transform.Position;
            // Sums the distance frame by frame, since the walk curves: at 0.25 degrees a frame,
            // 900 frames turn the body by about 225 degrees, and start to end would come out too
            // short.
            walked += Vector3.Distance(p, last);
            last = p;
        }
        sitting.Print("sitting in the car");
        walking.Print("walking the forest");
        Console.WriteLine($"walked {walked:F0} m on foot ({(GAME_MANAGER.IN_CAR ? "back in the car" : "on foot")} at the end)");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        return 0;
    }
}
