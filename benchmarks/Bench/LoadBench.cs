using System.Diagnostics;
using Yuzhny.Game;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;

namespace Yuzhny.Bench;

/// <summary>
/// Start-up in the window, on the real path with a game in progress: the logo until the menu is up, then the
/// loading screen until its start button shows, then from the press until "MAIN" has drawn its first frame.
/// The logo and the loading screen keep their own pace (fades, the bar); the press to "MAIN" is the wait that is ours.
/// </summary>
public sealed class LoadBench : IBenchmark
{
    public string Name => "load";
    public string Description => "load: window start-up with a game in progress: logo -> menu, loading screen -> start button, start -> \"MAIN\" drawn";

    public int Run(string[] args)
    {
        GameScenes.RegisterAll();
        var total = Stopwatch.StartNew();
        if (BenchWindow.Open("Yuzhny load benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Store.Current = new MemoryKeyValueStore();
        Store.SetInt("GDPR_", 1);
        Store.SetInt("GDPR_RESULT", 1);
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("STORY_EP0", 1);
        double window = total.Elapsed.TotalSeconds;

        var clock = Stopwatch.StartNew();
        Scenes.LoadNow(Scenes.NameOfBuildIndex(GameScenes.LOGO)!);
        double last = 0;
        bool Frame()
        {
            double now = clock.Elapsed.TotalSeconds;
            host.RunFrame((float)Math.Min(now - last, 0.1));
            last = now;
            return !backend.ShouldQuit;
        }
        while (Scenes.Active?.Name != "MENU" && Frame()) { }
        double menu = clock.Elapsed.TotalSeconds;

        // the menu's continue: its own fade, then the loading scene
        Scenes.Load("LOADING");
        while (Scenes.Active?.Name != "LOADING" && Frame()) { }
        double loadingShown = clock.Elapsed.TotalSeconds;
        LOADING_MANAGER? lm = null;
        while (Frame())
        {
            lm ??= SceneObject.FindObjectOfType<LOADING_MANAGER>();
            if (lm?.Button_START is { ActiveSelf: true }) break;
        }
        double button = clock.Elapsed.TotalSeconds;
        lm!.CONT();
        // the loading screen fades out before the scene may start: that pace is the game's, so it is timed apart;
        // the frame that lets the scene start ends with its build
        double faded = button;
        while (Scenes.Active?.Name != "MAIN")
        {
            faded = clock.Elapsed.TotalSeconds;
            if (!Frame()) break;
        }
        double built = clock.Elapsed.TotalSeconds;
        Frame();
        double drawn = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"window opened in {window:F2} s");
        Console.WriteLine($"logo -> menu up: {menu:F2} s");
        Console.WriteLine($"loading screen up -> start button: {button - loadingShown:F2} s (the bar's own pace)");
        Console.WriteLine($"start pressed -> screen faded: {faded - button:F2} s (the fade's own pace)");
        Console.WriteLine($"faded -> \"MAIN\" drawn: {drawn - faded:F2} s (the frame with the build {built - faded:F2} s, the first frame {drawn - built:F2} s)");
        Console.WriteLine($"logo -> \"MAIN\" drawn without the game's fades and bar: {menu + (drawn - faded):F2} s");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        return 0;
    }
}
