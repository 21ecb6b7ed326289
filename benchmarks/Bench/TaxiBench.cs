/*
 * Compares two drives by loading one scene after the other on a single host and window, timing the
 * same number of frames in each. Run does the setup once and calls Drive twice; Drive resets the
 * store, loads its scene, lets it settle and hands back the frame times. Printing waits until both
 * drives are over.
 */
using Yuzhny.Game;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>
/// The window's frame time on a drive through Южный's lit junctions with a passenger aboard (the seated figure,
/// the ride panel and the cabin tablet up) against the same route off shift, in one run.
/// </summary>
public sealed class TaxiBench : IBenchmark
{
    static readonly string[] Route = ["ул. Ленина", "ул. Морская", "ул. Северная", "ул. Складская"];

    public string Name => "taxi";
    public string Description => "taxi [FRAMES]: window frame time through Южный's lights on a ride (figure, panel, tablet) against the same route off shift (default 900 frames each)";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? Math.Max(60, f) : 900;
        Rand.Seed(1);
        GameScenes.RegisterAll();
        if (BenchWindow.Open("Yuzhny taxi benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;

        var free = Drive(host, "TAXI_FREE_DRIVE", frames);
        var ride = Drive(host, "TAXI_RIDE_DRIVE", frames);
        // Read straight after the ride, which has to be the second drive for this flag to describe
        // its end.
        bool aboard = GAME_MANAGER.PASSENGER_INCAR;
        free.Print("off shift");
        ride.Print("on a ride");
        Console.WriteLine($"passenger still aboard at the end: {(aboard ? "yes" : "no (a crash or a red light sent him off)")}");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        return 0;
    }

    static FrameStats Drive(Host host, string scene, int frames)
    {
        WorldBench.NewGameInTheCar("default");
        Scenes.LoadNow(scene);
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        var driver = new SceneObject("Bench Driver").AddComponent<RouteDriver>();
        driver.Roads = Route;
        // Integer division rounds down, so one is added: 900 frames over 4 roads give 226 a leg,
        // 904 in all, no less than the measured count.
        driver.FramesPerLeg = frames / Route.Length + 1;
        for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f);
        var stats = new FrameStats();
        for (int i = 0; i < frames; i++) stats.Measure(() => host.RunFrame(1f / 60f));
        return stats;
    }
}
