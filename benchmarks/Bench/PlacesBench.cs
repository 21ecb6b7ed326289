using System.Diagnostics;
using Yuzhny.Game;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;

namespace Yuzhny.Bench;

/// <summary>
/// The places on foot: the hitch of copying the jail cell, the hospital ward and each home's interior (the time of
/// the move that makes the copy and of the frame after it), then the window frame time in home 1 with every light and
/// device on, in one run of "MAIN" on a new game's store (run under Xvfb at 1280x720 for the software GL figure).
/// </summary>
public sealed class PlacesBench : IBenchmark
{
    public string Name => "places";
    public string Description => "places [FRAMES] [VISITS]: the move into the cell, the ward and each home with its first frame (ms), then window frame time in home 1 with all on";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        int visits = args.Length > 1 && int.TryParse(args[1], out var v) ? v : 10;
        GameScenes.RegisterAll();
        if (BenchWindow.Open("Yuzhny places benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("STORY_EP0", 1);
        Scenes.LoadNow("MAIN");
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        var hm = gm.GetComponent<HOSPITAL_MANAGER>()!;
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Clock.Hour = 20f;
        gm.QUIT_CAR(false);
        host.RunFrame(1f / 60f);

        void Time(string what, Action enter, Action leave)
        {
            var times = new List<double>();
            for (int i = 0; i < visits && !backend.ShouldQuit; i++)
            {
                var sw = Stopwatch.StartNew();
                enter();
                host.RunFrame(1f / 60f);
                sw.Stop();
                times.Add(sw.Elapsed.TotalMilliseconds);
                for (int k = 0; k < 5; k++) host.RunFrame(1f / 60f);
                leave();
                for (int k = 0; k < 5; k++) host.RunFrame(1f / 60f);
            }
            times.Sort();
            Console.WriteLine($"places: {what}: median {times[times.Count / 2]:0.00} ms, max {times[^1]:0.00} ms over {times.Count}");
        }

        Time("into the cell", () => gm.ENTER_TO_JAIL(0, 59), gm.EXIT_OUT_JAIL);
        Time("into the ward", gm.ENTER_TO_HOSPITAL, hm.QUIT);
        for (int n = 1; n <= 3; n++)
        {
            int home = n;
            Time("into home " + home, () =>
            {
                gm.HOUSE_TEMP_INDEX = home;
                gm.ENTER_TO_HOUSE();
            }, gm.EXIT_OUT_HOUSE);
        }

        gm.HOUSE_TEMP_INDEX = 1;
        gm.ENTER_TO_HOUSE();
        host.RunFrame(1f / 60f);
        if (gm.TEMP_HOUSE_OBJ?.GetComponent<HOUSE_INSIDE>() is { } h)
            foreach (var c in h.SceneObject.GetComponentsInChildren<Collider>(true))
                if (c.SceneObject.CompareTag("SWITCH") || c.SceneObject.CompareTag("RADIO"))
                {
                    bool on = c.SceneObject.Name switch { "MR_LS" => h.NIGHT_MODE[0]!.ActiveSelf, _ => false };
                    if (!on) h.Use(c.SceneObject);
                }
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        var home1 = new FrameStats();
        for (int i = 0; i < frames && !backend.ShouldQuit; i++) home1.Measure(() => host.RunFrame(1f / 60f));
        home1.Print($"places: home 1 with all on {Screen.Width}x{Screen.Height}");
        return 0;
    }
}
