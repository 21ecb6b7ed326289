using System.Diagnostics;
using Yuzhny.Game;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;

namespace Yuzhny.Bench;

/// <summary>
/// The world map in the window: the time to build its picture and mesh of the region, then the frame time
/// with the map open at each zoom step, from the player's car in "MAIN" on a new game's store (run under Xvfb
/// at 1280x720 for the software GL figure).
/// </summary>
public sealed class MapBench : IBenchmark
{
    public string Name => "map";
    public string Description => "map [FRAMES]: the map picture's build time, then window frame time per zoom step (default 300 frames each)";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        var sw = Stopwatch.StartNew();
        _ = Yuzhny.Game.World.Region.RegionPlan.Default;
        double plan = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        MapBuilder.RegionGround();
        Console.WriteLine($"map: picture and mesh built in {sw.Elapsed.TotalMilliseconds:F0} ms (the region plan before it: {plan:F0} ms)");

        GameScenes.RegisterAll();
        if (BenchWindow.Open("Yuzhny map benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("STORY_EP0", 1);
        Scenes.LoadNow("MAIN");
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        if (!GAME_MANAGER.IN_CAR) gm.ENTER_CAR(false);
        for (int i = 0; i < 30; i++) host.RunFrame(1f / 60f);

        var road = new FrameStats();
        Screen.TargetFrameRate = -1;
        for (int i = 0; i < frames && !backend.ShouldQuit; i++) road.Measure(() => host.RunFrame(1f / 60f));
        road.Print($"map: closed, driving view {Screen.Width}x{Screen.Height}");

        var map = gm.GetComponent<GLOBAL_MAP>()!;
        Store.SetInt("ZOOM_GM", 0);
        map.SHOW_MAP();
        for (int zoom = 0; zoom < 4; zoom++)
        {
            // the map asks for 60 frames a second; the figure is the work, so the cap goes
            Screen.TargetFrameRate = -1;
            for (int i = 0; i < 30; i++) host.RunFrame(1f / 60f);
            var stats = new FrameStats();
            for (int i = 0; i < frames && !backend.ShouldQuit; i++) stats.Measure(() => host.RunFrame(1f / 60f));
            stats.Print($"map: open at {GLOBAL_MAP.Zooms[zoom].Label}");
            map.MINUS();
        }
        map.HIDE_MAP();
        return 0;
    }
}
