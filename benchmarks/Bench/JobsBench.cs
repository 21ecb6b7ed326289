using System.Numerics;
using Yuzhny.Game;
using Yuzhny.Game.Car;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;

namespace Yuzhny.Bench;

/// <summary>
/// The roadside jobs: window frame time in "MAIN" with each repair minigame open, and while ten felled logs
/// settle on the ground by the timber works, in one run on a new game's store (run under Xvfb at 1280x720 for the
/// software GL figure).
/// </summary>
public sealed class JobsBench : IBenchmark
{
    public string Name => "jobs";
    public string Description => "jobs [FRAMES]: window frame time with each repair minigame open, then while ten logs settle";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        GameScenes.RegisterAll();
        if (BenchWindow.Open("Yuzhny jobs benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("STORY_EP0", 1);
        Scenes.LoadNow("MAIN");
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Clock.Hour = 12f;
        gm.QUIT_CAR(false);
        host.RunFrame(1f / 60f);
        var fp = gm.WEATHER_ON_PLAYER!.GetComponent<FP_CameraLook>()!;
        var panel = fp.QUEST_UI!.GetComponent<QUEST_UI>()!;
        string[] names = ["engine", "wheel", "wiring"];
        for (int g = 0; g < 3; g++)
        {
            fp.QUEST_UI.SetActive(true);
            panel.GAME_SELECT = g;
            panel.PLAY_();
            // past the level intro, into play
            for (int i = 0; i < 360; i++) host.RunFrame(1f / 60f);
            var stats = new FrameStats();
            for (int i = 0; i < frames && !backend.ShouldQuit; i++) stats.Measure(() => host.RunFrame(1f / 60f));
            stats.Print($"jobs: {names[g]} minigame {Screen.Width}x{Screen.Height}");
            foreach (var o in new[] { panel.GAME_1_UI, panel.GAME_2_UI, panel.GAME_3_UI }) o?.SetActive(false);
            fp.QUEST_UI.SetActive(false);
            gm.GRAPHICS_SETTINGS();
            host.RunFrame(1f / 60f);
        }

        // ten logs dropped by the timber works, each a body of its own
        var tree = SceneObject.Find("FELLABLE_TREES")?.Transform.GetChild(0);
        var at = tree?.Position ?? gm.WEATHER_ON_PLAYER.Transform.Position + new Vector3(0, 0, 6);
        gm.WEATHER_ON_PLAYER.Transform.Position = at + new Vector3(0f, 0.2f, -8f);
        for (int i = 0; i < 10; i++)
        {
            var log = SceneObject.Instantiate(fp.LOG_OBJ!, at + new Vector3((i % 5) * 0.9f - 1.8f, 1.5f + i / 5 * 0.6f, (i / 5) * 1.2f), QuaternionExt.Euler(0f, i * 37f, 0f));
            log.SetActive(true);
            var body = log.AddComponent<Rigidbody>();
            body.Mass = 50f;
            body.Interpolation = RigidbodyInterpolation.Extrapolate;
        }
        var settle = new FrameStats();
        for (int i = 0; i < frames && !backend.ShouldQuit; i++) settle.Measure(() => host.RunFrame(1f / 60f));
        settle.Print($"jobs: ten logs settling {Screen.Width}x{Screen.Height}");
        return 0;
    }
}
