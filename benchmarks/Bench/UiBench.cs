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
    public string Description => "ui [FRAMES] | ui window [FRAMES] [SHOT.png]: the UI's cost per headless \"MAIN\" frame with the car driving: as run, a full layout, the draw list (default 3000); in the window: the UI pass timed with the GL finished, what it draws, the frame with and without it (default 1800 frames, a third each)";

    public int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return RunWindow(args[1..]);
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

    private static int RunWindow(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1800;
        string? shot = args.Length > 1 ? args[1] : null;
        GameScenes.RegisterAll();
        Rand.Seed(1);
        if (BenchWindow.Open("Yuzhny UI benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        Store.Current = new MemoryKeyValueStore();
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("STORY_EP0", 1);
        Store.SetFloat("PLAYER_FUEL", 45f);
        Scenes.LoadNow("MAIN");
        var driver = new SceneObject("Bench Driver").AddComponent<RouteDriver>();
        driver.FramesPerLeg = 300;
        driver.Enabled = false;
        for (int i = 0; i < 180; i++) host.RunFrame(1f / 60f);
        driver.Enabled = true;
        for (int i = 0; i < 30; i++) host.RunFrame(1f / 60f);
        if (shot != null)
        {
            ScreenCapture.Capture(shot);
            host.RunFrame(1f / 60f);
        }
        var painted = new FrameStats();
        var bare = new FrameStats();
        var finished = new FrameStats();
        var pass = new List<double>();
        var counts = new List<int[]>();
        var pixels = new List<double>();
        long calls = 0, paintedFrames = 0;
        for (int i = 0; i < frames && !backend.ShouldQuit; i++)
        {
            int mode = i / 60 % 3;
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
            pixels.Add(UiPassStats.Pixels);
            counts.Add([UiPassStats.Commands, UiPassStats.Triangles, UiPassStats.Glyphs, UiPassStats.TransparentTriangles,
                UiPassStats.SkippedCommands, UiPassStats.TextureSwitches, UiPassStats.DrawCalls, UiPassStats.Scissors]);
        }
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
        Console.WriteLine($"UI pass with the GL finished before and after: median {Median(pass):F3} ms, p99 {pass.OrderBy(x => x).ElementAtOrDefault((int)(pass.Count * 0.99)):F3} ms");
        Console.WriteLine($"UI pass draws (medians): {M(0)} commands ({M(4)} skipped), {M(1)} triangles ({M(3)} fully transparent), {M(2)} glyphs, " +
                          $"{Median(pixels):F0} pixels covered ({Median(pixels) / (Screen.Width * (double)Screen.Height):F2} screens), {M(5)} texture switches, {M(6)} draw calls, {M(7)} scissors");
        painted.Print("frame with the HUD painted");
        bare.Print("frame without the UI pass");
        finished.Print("frame with the UI pass finished and counted");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        return 0;
    }
}
