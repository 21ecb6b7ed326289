using System.Diagnostics;
using Yuzhny.Game;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;

namespace Yuzhny.Bench;

/// <summary>
/// The cargo office: the time of an office entry that deals a whole new board (seven tabs of cards), and the
/// window frame time with the board open against the road, in one run of "MAIN" on a new game's store
/// (run under Xvfb at 1280x720 for the software GL figure).
/// </summary>
public sealed class OfficeBench : IBenchmark
{
    public string Name => "office";
    public string Description => "office [FRAMES] [ENTRIES]: office entry with a full new board (ms), then window frame time on the road and with the board open";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        int entries = args.Length > 1 && int.TryParse(args[1], out var e) ? e : 20;
        GameScenes.RegisterAll();
        if (BenchWindow.Open("Yuzhny office benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("STORY_EP0", 1);
        Store.SetFloat("LD_FIRST", 1f);
        Scenes.LoadNow("MAIN");
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        var m = gm.GetComponent<LIDERGRUZ_MANAGER>()!;
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Clock.Hour = 12f;

        var road = new FrameStats();
        for (int i = 0; i < frames && !backend.ShouldQuit; i++) road.Measure(() => host.RunFrame(1f / 60f));
        road.Print($"office: road {Screen.Width}x{Screen.Height}");

        gm.QUIT_CAR(false);
        host.RunFrame(1f / 60f);
        var times = new List<double>();
        for (int i = 0; i < entries; i++)
        {
            m.NEED_GENERATE = true;
            var sw = Stopwatch.StartNew();
            m.ENTER_TO_LD();
            // every tab shown once, so each card draws its order
            m.OPEN_COMPMANYCARGO(0);
            for (int c = 6; c >= 0; c--) m.CHANGE_CATEGORY(c);
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
            m.QUIT_LD();
            host.RunFrame(1f / 60f);
        }
        times.Sort();
        Console.WriteLine($"office: entry with a new board: median {times[times.Count / 2]:0.00} ms, max {times[^1]:0.00} ms over {entries}");

        m.ENTER_TO_LD();
        m.OPEN_COMPMANYCARGO(0);
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        var board = new FrameStats();
        for (int i = 0; i < frames && !backend.ShouldQuit; i++) board.Measure(() => host.RunFrame(1f / 60f));
        board.Print($"office: board {Screen.Width}x{Screen.Height}");
        return 0;
    }
}
