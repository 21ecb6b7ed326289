/*
 * Measures three things in the real window: free driving on the circuit, the frames of the race's
 * set-up, and the race itself. Run loads one scene for the free run and another for the race, each
 * after a fresh new-game store. Time clocks a single frame and serves both the set-up list and
 * Measure, which returns sorted times for Print to index.
 */
using System.Diagnostics;
using Yuzhny.Game;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>
/// The window's frame time on the town circuit: the autopilot racing three rivals against the same streets
/// driven without a race, and the frames while "RACES" loads and the rivals come in.
/// </summary>
public sealed class RacesBench : IBenchmark
{
    public string Name => "races";
    public string Description => "races [FRAMES]: window frame time on the town circuit racing three rivals against free driving (default 900 frames each), and the worst frames while \"RACES\" loads";

    public int Run(string[] args)
    {
        // A parsed number is raised to at least 60, and a missing or unreadable one gives 900.
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? Math.Max(60, f) : 900;
        Rand.Seed(1);
        GameScenes.RegisterAll();
        if (BenchWindow.Open("Yuzhny races benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;

        WorldBench.NewGameInTheCar("default");
        Scenes.LoadNow("RACE_FREE_DRIVE");
        for (int i = 0; i < 300; i++) host.RunFrame(1f / 60f);
        var free = Measure(host, frames);

        WorldBench.NewGameInTheCar("default");
        Scenes.LoadNow("RACE_CIRCUIT_DRIVE");
        // the set-up starts 1.5 s in: "RACES" loads, the rivals come one by one, then the lights
        var setUp = new List<double>();
        var rm = SceneObject.FindObjectOfType<RACE_MANAGER>();
        // Set-up frames are timed until the race starts, or for at most 1200 frames, which is 20 s
        // of game time at 1/60 s a frame.
        for (int i = 0; i < 1200 && !GAME_MANAGER.RACE_STARTED; i++) setUp.Add(Time(host));
        // Six more seconds of game time pass untimed, so the moments just after the start stay out
        // of the racing figure.
        for (int i = 0; i < 360; i++) host.RunFrame(1f / 60f);
        var racing = Measure(host, frames);

        Print("free driving on the circuit", free);
        Print("racing three rivals", racing);
        setUp.Sort();
        // The second worst frame is printed beside the worst to show whether a long hitch stands
        // alone.
        Console.WriteLine($"set-up (\"RACES\" loads, rivals come in): {setUp.Count} frames, median {setUp[setUp.Count / 2]:F2} ms, worst {setUp[^1]:F2} ms, second worst {setUp[^2]:F2} ms");
        Console.WriteLine($"race on: {GAME_MANAGER.IN_RACE_NOW}, rivals {(SceneObject.IsAlive(RACE_MANAGER.AI3_OBJ) ? 3 : 0)}, lap {RACE_MANAGER.CURRENT_LAP}{(rm == null ? ", no race manager" : "")}");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        return 0;
    }

    static double Time(Host host)
    {
        long t0 = Stopwatch.GetTimestamp();
        host.RunFrame(1f / 60f);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    static double[] Measure(Host host, int frames)
    {
        var ms = new double[frames];
        for (int i = 0; i < frames; i++) ms[i] = Time(host);
        Array.Sort(ms);
        return ms;
    }

    /// <summary>
    /// Expects times in ascending order. With 900 frames the median is index 450, the 95th
    /// percentile index 855 and the worst index 899; FPS is 1000 divided by the median.
    /// </summary>
    static void Print(string what, double[] ms) =>
        Console.WriteLine($"{what,-30} median {ms[ms.Length / 2]:F2} ms ({1000.0 / ms[ms.Length / 2]:F0} FPS), 95th {ms[(int)(ms.Length * 0.95)]:F2} ms, worst {ms[^1]:F2} ms");
}
