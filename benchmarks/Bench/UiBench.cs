using Yuzhny.Game;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Bench;

/// <summary>
/// The UI's own share of headless "MAIN" frames with the car driving (new-game store, HUD on): the pointer and
/// the layout as a frame runs them (both skip what has not changed), a full layout pass, and the draw list the
/// window builds every frame.
/// </summary>
public sealed class UiBench : IBenchmark
{
    public string Name => "ui";
    public string Description => "ui [FRAMES]: the UI's cost per headless \"MAIN\" frame with the car driving: as run, a full layout, the draw list (default 3000)";

    public int Run(string[] args)
    {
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
}
