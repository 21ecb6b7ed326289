using Yuzhny.Game;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;

namespace Yuzhny.Bench;

/// <summary>
/// Our window frame against its floor: at a few points of the "MAIN" drive (a new game's default settings,
/// the player's car, the HUD) one frame's draws are recorded and issued again in a tight loop of raw raylib
/// calls, with no game code, no scene graph and no visibility: the same meshes, matrices, materials and lit
/// shader variants, the sky, the immediate quads and the HUD. The absolute floor is an empty frame: a clear
/// and a swap of the window.
/// </summary>
public sealed class FloorBench : IBenchmark
{
    public string Name => "world-floor";
    public string Description => "world-floor [POINTS] [FRAMES] [SHOT.png]: MAIN's window frame at POINTS places of the drive (default 3) against the same draws replayed raw, and an empty frame (FRAMES each, default 120); SHOT gets the game's and the replay's last picture at each place";

    public int Run(string[] args)
    {
        int points = args.Length > 0 && int.TryParse(args[0], out var p) ? Math.Max(1, p) : 3;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? Math.Max(10, f) : 120;
        string? shot = args.Length > 2 ? args[2] : null;
        string? Shot(int k, string what) => shot == null ? null : Path.ChangeExtension(shot, null) + $"-{k + 1}-{what}.png";
        Rand.Seed(1);
        GameScenes.RegisterAll();
        if (BenchWindow.Open("Yuzhny floor benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        WorldBench.NewGameInTheCar("default");
        var driver = RouteDriver.StartInMain(host);

        var empty = Median(FrameRecording.EmptyFrames(frames));
        var (w, h) = Screen.RenderSize;
        Console.WriteLine($"window {Screen.Width}x{Screen.Height}, 3D {w}x{h}; empty frame (clear and swap): median {empty:F2} ms");
        Console.WriteLine($"  {"where",-28} {"our frame",10} {"3D raw",8} {"3D+HUD raw",11} {"ours/floor",11} {"meshes",7} {"quads",6}");
        for (int k = 0; k < points; k++)
        {
            for (int i = 0; i < 240; i++) host.RunFrame(1f / 60f);
            var ours = new double[frames];
            for (int i = 0; i < frames; i++)
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                host.RunFrame(1f / 60f);
                ours[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            var rec = FrameRecording.Active = new FrameRecording();
            if (Shot(k, "game") is { } gameShot) ScreenCapture.Capture(gameShot);
            host.RunFrame(1f / 60f);
            FrameRecording.Active = null;
            if (!rec.Recorded)
            {
                Console.WriteLine($"  point {k + 1}: no camera drew");
                continue;
            }
            double raw3d = Median(rec.Replay(host, frames, ui: false));
            double raw = Median(rec.Replay(host, frames, ui: true, Shot(k, "replay")));
            double our = Median(ours);
            string where = driver.Leg >= 0 ? driver.Roads[driver.Leg] : "start";
            Console.WriteLine($"  {where,-28} {our,10:F2} {raw3d,8:F2} {raw,11:F2} {our / raw,10:F2}x {rec.MeshDraws,7} {rec.Quads,6}");
        }
        return 0;
    }

    private static double Median(double[] ms)
    {
        var a = (double[])ms.Clone();
        Array.Sort(a);
        return a[a.Length / 2];
    }
}
