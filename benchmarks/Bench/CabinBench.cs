using System.Numerics;
using Yuzhny.Game;
using Yuzhny.Game.Car;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;

namespace Yuzhny.Bench;

/// <summary>
/// Window frame time in "MAIN" with the player's car standing by day: the third-person view (the mirror camera
/// parked) against the cabin view (the mirror camera drawing every frame). With a PREFIX it also writes
/// PREFIX-outside.png, PREFIX-cabin.png and PREFIX-bonnet.png (on foot before the open bonnet of a boiling engine).
/// </summary>
public sealed class CabinBench : IBenchmark
{
    public string Name => "cabin";
    public string Description => "cabin [FRAMES] [HOUR] [PREFIX]: frame time in the third-person view against the cabin view with its mirrors (default 600 12)";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        float hour = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var h) ? h : 12f;
        string? prefix = args.Length > 2 ? args[2] : null;
        GameScenes.RegisterAll();
        if (BenchWindow.Open("Yuzhny cabin benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        BenchWindow.NewGameStore();
        Store.SetFloat("PLAYER_FUEL", 40f);
        Scenes.LoadNow("MAIN");
        host.RunFrame(1f / 60f);
        var sky = GAME_MANAGER.SKY!;
        sky.Hour = hour;
        sky.Clock.Progress = false;
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        var car = GAME_MANAGER.VHC_CAR!;
        var rig = VHC_SceneManager.Instance!.activePlayerCamera!;
        var mirror = car.GetComponent<Camera_Mirror>()!.CAM!.GetComponent<Camera>()!;
        void Run(int n) { for (int i = 0; i < n && !backend.ShouldQuit; i++) host.RunFrame(1f / 60f); }
        void Shot(string name)
        {
            if (prefix == null) return;
            ScreenCapture.CaptureTexture(t => t.Downscaled(800).SavePng($"{prefix}-{name}.png"));
            host.RunFrame(1f / 60f);
        }
        FrameStats Measure()
        {
            var stats = new FrameStats();
            for (int i = 0; i < frames && !backend.ShouldQuit; i++) stats.Measure(() => host.RunFrame(1f / 60f));
            return stats;
        }

        Run(120);
        var outside = Measure();
        int outsideDrawn = mirror.TargetTexture!.FramesDrawn;
        Shot("outside");
        rig.ChangeCamera();
        Run(60);
        int before = mirror.TargetTexture.FramesDrawn;
        var cabin = Measure();
        int cabinDrawn = mirror.TargetTexture.FramesDrawn - before;
        if (prefix != null)
        {
            // rolling along, so the standstill buttons step aside and the needles show something
            car.DASHB?.ON();
            Run(150);
            for (int i = 0; i < 180 && !backend.ShouldQuit; i++)
            {
                car.gasInput = car.speed < 25f ? 0.6f : 0f;
                host.RunFrame(1f / 60f);
            }
        }
        Shot("cabin");
        outside.Print($"third-person view {Screen.Width}x{Screen.Height} (mirror pictures drawn so far {outsideDrawn})");
        cabin.Print($"cabin view {Screen.Width}x{Screen.Height} (mirror pictures drawn {cabinDrawn})");

        if (prefix != null)
        {
            // on foot before the car, the bonnet open over a boiling engine
            rig.ChangeCamera();
            Run(5);
            gm.QUIT_CAR(false);
            Run(5);
            car.engineHeat = 0.95f;
            car.ZAKIP = true;
            IN_KAPOT_POINT.KAPOT_STATUS = true;
            var walker = gm.PLAYER!.Transform;
            var front = car.Transform.TransformPoint(new Vector3(1.6f, 0f, 4.4f));
            walker.Position = new Vector3(front.X, car.Transform.Position.Y - 0.4f, front.Z);
            walker.LookAt(car.Transform.TransformPoint(new Vector3(0f, 0f, 1.4f)));
            walker.EulerAngles = new Vector3(0f, walker.EulerAngles.Y, 0f);
            Run(330);
            Shot("bonnet");
        }
        return 0;
    }
}
