using Yuzhny.Game;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;

namespace Yuzhny.Bench;

/// <summary>
/// Window frame time in the service station's garage against the road outside, in one run: "MAIN" on a new
/// game's store, first the car on the road with its camera, then the same car in the garage with the
/// station screen and the orbiting garage camera (run under Xvfb at 1280x720 for the software GL figure).
/// </summary>
public sealed class StationBench : IBenchmark
{
    public string Name => "station";
    public string Description => "station [FRAMES]: window frame time on the road, then in the station's garage (default 600 frames each)";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        GameScenes.RegisterAll();
        if (BenchWindow.Open("Yuzhny station benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("STORY_EP0", 1);
        Scenes.LoadNow("MAIN");
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);

        var road = new FrameStats();
        for (int i = 0; i < frames && !backend.ShouldQuit; i++) road.Measure(() => host.RunFrame(1f / 60f));
        road.Print($"station: road {Screen.Width}x{Screen.Height}");

        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        var cto = gm.GetComponent<CTO_MANAGER>()!;
        gm.QUIT_CAR(false);
        cto.Enabled = true;
        cto.ENTER_TO_CTO();
        cto.FIRST_UI?.SetActive(false);
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        var garage = new FrameStats();
        for (int i = 0; i < frames && !backend.ShouldQuit; i++) garage.Measure(() => host.RunFrame(1f / 60f));
        garage.Print($"station: garage {Screen.Width}x{Screen.Height}");
        return 0;
    }
}
