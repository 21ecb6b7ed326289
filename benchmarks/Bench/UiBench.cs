using Yuzhny.Game;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib.Ui;
using Yuzhny.Platform.UI;

namespace Yuzhny.Bench;

/// <summary>
/// The UI's own share of headless "MAIN" frames with the car driving (new-game store, HUD on): the pointer and
/// the layout as a frame runs them (both skip what has not changed), a full layout pass, and the draw list the
/// window builds every frame. "ui window" paints the same drive in the window (run under Xvfb) and times the
/// UI pass with the GL finished before and after it, counts what it draws, and compares the frame with the
/// HUD painted and not, in turns of 60 frames.
/// </summary>
public sealed class UiBench : IBenchmark
{
    public string Name => "ui";
    public string Description => "ui [FRAMES] | ui window [FRAMES] [SHOT.png|-] [hud] | ui shot SCENE FRAMES SHOT.png: the UI's cost per headless \"MAIN\" frame with the car driving: as run, a full layout, the draw list (default 3000); in the window: the UI pass timed with the GL finished, what it draws, the frame with and without it (default 1800 frames, a third each; hud: without the 3D view); shot: a screen after so many frames on the fixed clock";

    public int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return RunWindow(args[1..]);
        if (args.Length > 3 && args[0] == "shot") return Shot(args[1], int.Parse(args[2]), args[3]);
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        GameScenes.RegisterAll();
        using var host = new HeadlessHost(throwOnError: false);
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("STORY_EP0", 1);
        Store.SetFloat("PLAYER_FUEL", 60f);
        host.Boot("MAIN");
        host.Step(180);
        new SceneObject("Bench Driver").AddComponent<RouteDriver>().FramesPerLeg = 600;
        host.Step(60);
        var ui = UiSystem.Instance!;
        var asRun = new FrameStats();
        var full = new FrameStats();
        var draw = new FrameStats();
        Action frameUi = () =>
        {
            ui.OnFrameStart();
            ui.OnRender();
        };
        Action readDraw = () => _ = ui.DrawList;
        // the first list builds every text once: not what a frame pays
        readDraw();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            // the frame left the draw list waiting: building it is what the window pays every frame
            draw.Measure(readDraw);
            asRun.Measure(frameUi);
            full.Measure(ui.Rebuild);
        }
        Console.WriteLine($"{ui.Canvases.Count} canvases on screen, {ui.DrawList.Commands.Count} draw commands at the end");
        asRun.Print("pointer and layout as a frame runs them");
        full.Print("a full layout pass and draw list");
        draw.Print("the draw list alone");
        return 0;
    }

    // A screen after so many frames on the fixed clock, to compare the painter's pixels between builds.
    private static int Shot(string scene, int frames, string file)
    {
        GameScenes.RegisterAll();
        Rand.Seed(1);
        if (BenchWindow.Open("Yuzhny UI benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        BenchWindow.NewGameStore();
        Scenes.LoadNow(scene);
        for (int i = 0; i < frames; i++) host.RunFrame(1f / 60f);
        ScreenCapture.Capture(file);
        host.RunFrame(1f / 60f);
        return 0;
    }

    private static int RunWindow(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1800;
        string? shot = args.Length > 1 && args[1] != "-" ? args[1] : null;
        // "hud" leaves the 3D view out, so the frame is the UI's own cost
        bool hudOnly = args.Length > 2 && args[2] == "hud";
        GameScenes.RegisterAll();
        Rand.Seed(1);
        if (BenchWindow.Open("Yuzhny UI benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        Store.Current = new MemoryKeyValueStore();
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("STORY_EP0", 1);
        Store.SetFloat("PLAYER_FUEL", 45f);
        var driver = RouteDriver.StartInMain(host);
        if (shot != null)
        {
            ScreenCapture.Capture(shot);
            host.RunFrame(1f / 60f);
        }
        if (hudOnly)
            foreach (var cam in SceneObject.FindObjectsOfType<Camera>(true)) cam.Enabled = false;
        var painted = new FrameStats();
        var bare = new FrameStats();
        var finished = new FrameStats();
        var pass = new List<double>();
        var main = new List<double>();
        var counts = new List<int[]>();
        var pixels = new List<double>();
        long calls = 0, paintedFrames = 0;
        // on a shared machine the wall time swings with the load; the CPU time of all threads (the software
        // rasteriser's among them) is the steadier figure
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpu = new double[3];
        var cpuFrames = new int[3];
        var cpu0 = process.TotalProcessorTime;
        for (int i = 0; i < frames && !backend.ShouldQuit; i++)
        {
            int mode = i / 60 % 3;
            if (i % 60 == 0)
            {
                process.Refresh();
                var now = process.TotalProcessorTime;
                if (i > 0) cpu[(i / 60 - 1) % 3] += (now - cpu0).TotalMilliseconds;
                cpu0 = now;
            }
            cpuFrames[mode]++;
            UiPassStats.Enabled = mode == 2;
            RaylibUi.SkipPass = mode == 1;
            (mode == 0 ? painted : mode == 1 ? bare : finished).Measure(() => host.RunFrame(1f / 60f));
            if (mode == 0)
            {
                calls += backend.LastDrawCalls;
                paintedFrames++;
            }
            if (mode != 2) continue;
            pass.Add(UiPassStats.PassMs);
            main.Add(UiPassStats.MainMs);
            pixels.Add(UiPassStats.Pixels);
            counts.Add([UiPassStats.Commands, UiPassStats.Triangles, UiPassStats.Glyphs, UiPassStats.TransparentTriangles,
                UiPassStats.SkippedCommands, UiPassStats.TextureSwitches, UiPassStats.DrawCalls, UiPassStats.Scissors, UiPassStats.Uploads, (int)UiPassStats.UploadedBytes, UiPassStats.PlainWhite]);
        }
        process.Refresh();
        cpu[(frames - 1) / 60 % 3] += (process.TotalProcessorTime - cpu0).TotalMilliseconds;
        UiPassStats.Enabled = false;
        RaylibUi.SkipPass = false;
        static double Median(IEnumerable<double> v)
        {
            var a = v.OrderBy(x => x).ToArray();
            return a.Length == 0 ? 0 : a[a.Length / 2];
        }
        double M(int k) => Median(counts.Select(c => (double)c[k]));
        var ui = UiSystem.Instance!;
        Console.WriteLine($"{Screen.Width}x{Screen.Height}, {ui.Canvases.Count} canvases; 3D draw calls {calls / (double)Math.Max(1, paintedFrames):F0} a frame");
        Console.WriteLine($"UI pass with the GL finished before and after: median {Median(pass):F3} ms, p99 {pass.OrderBy(x => x).ElementAtOrDefault((int)(pass.Count * 0.99)):F3} ms; the main thread's part {Median(main):F3} ms");
        Console.WriteLine($"UI pass draws (medians): {M(0)} commands ({M(4)} skipped), {M(1)} triangles ({M(3)} fully transparent), {M(2)} glyphs, {M(10)} textured shapes drawn plain white, " +
                          $"{Median(pixels):F0} pixels covered ({Median(pixels) / (Screen.Width * (double)Screen.Height):F2} screens), {M(5)} texture switches, {M(6)} draw calls, {M(7)} scissors, {M(8)} texture uploads ({M(9)} B; mean {counts.Average(c => c[8]):F2})");
        double Cpu(int m) => cpu[m] / Math.Max(1, cpuFrames[m]);
        Console.WriteLine($"CPU time of all threads a frame: {Cpu(0):F1} ms with the HUD painted, {Cpu(1):F1} ms without the UI pass: the HUD costs {Cpu(0) - Cpu(1):F1} ms");
        painted.Print("frame with the HUD painted");
        bare.Print("frame without the UI pass");
        finished.Print("frame with the UI pass finished and counted");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        return 0;
    }
}
