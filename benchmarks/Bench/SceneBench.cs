/*
 * Steps one scene without a window and prints the cost of its frames, so drawing to a window is
 * not in the figure. An unknown scene name ends the run with code 2 before the host is made.
 */
using Yuzhny.Game;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>Boots a scene headless and reports the update cost and allocation per frame.</summary>
public sealed class SceneBench : IBenchmark
{
    public string Name => "scene";
    public string Description => "scene [NAME] [FRAMES]: headless frame cost of a scene (default MAIN, 2000 frames)";

    public int Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : "MAIN";
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 2000;
        GameScenes.RegisterAll();
        if (!Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"No scene named '{scene}'. Known: {string.Join(", ", Scenes.BuildList.Select(b => b.Name))}");
            return 2;
        }
        using var host = new HeadlessHost(throwOnError: false);
        host.Boot(scene);
        host.Step(120); // warm up: starts, caches, first loads
        var stats = new FrameStats();
        // The delegate is made once, outside the loop. A lambda that captures host and is written
        // inside it would allocate on each pass and could blur the allocation figure.
        Action step = () => host.Step();
        for (int i = 0; i < frames; i++) stats.Measure(step);
        stats.Print($"scene {scene}");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        return 0;
    }
}
