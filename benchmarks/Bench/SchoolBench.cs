/*
 * Measures the driving school in one process and prints the figures together at the end. Run times
 * the yard by day and at night, then loads and unloads the school scene once per course, and last
 * times the busy course. Before each of the three window measurements it writes a new-game store,
 * loads the scene and lets it run untimed. The static CAT and LEVEL choose which course gets
 * built, so they must be set before the school scene loads.
 */
using System.Diagnostics;
using Yuzhny.Game;
using Yuzhny.Game.Car;
using Yuzhny.Game.DrivingSchool;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>
/// The driving school in one run: the frame that builds "SCHOOL" with its course, for each of the 108 courses, and
/// the window's frame time on the busiest course running against the school yard.
/// </summary>
public sealed class SchoolBench : IBenchmark
{
    public string Name => "school";
    public string Description => "school [FRAMES]: the frame building \"SCHOOL\" and its course (median and worst over the 108), and window frames on the busiest course (outside view) against the yard by day and at 22:00 (default 600 each)";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? Math.Max(60, f) : 600;
        Rand.Seed(1);
        GameScenes.RegisterAll();
        if (BenchWindow.Open("Yuzhny school benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;

        WorldBench.NewGameInTheCar("default");
        Scenes.LoadNow("SCHOOL_YARD_TEST");
        // Five seconds of game time pass untimed, so loading and first-use costs stay out of the
        // yard's figure.
        for (int i = 0; i < 300; i++) host.RunFrame(1f / 60f);
        var yard = Measure(host, frames);
        WorldBench.NewGameInTheCar("default");
        Scenes.LoadNow("SCHOOL_YARD_NIGHT_TEST");
        for (int i = 0; i < 300; i++) host.RunFrame(1f / 60f);
        var yardNight = Measure(host, frames);

        // each course built as a level button builds it: the scene loaded, the selector showing its course
        var builds = new List<(double Ms, string Id)>();
        foreach (var c in SchoolCourses.Current.All)
        {
            // A course counts its category from 1 and the manager from 0, so Cat 1 becomes CAT 0.
            // The level is passed on unchanged.
            AUTOSCHOOL_MANAGER.CAT = c.Cat - 1;
            AUTOSCHOOL_MANAGER.LEVEL = c.Level;
            long t0 = Stopwatch.GetTimestamp();
            // The school is loaded on top of the world already running, and the time covers this
            // load together with the first frame after it.
            Scenes.LoadNow(AUTOSCHOOL_MANAGER.SchoolScene, additive: true);
            host.RunFrame(1f / 60f);
            builds.Add((Stopwatch.GetElapsedTime(t0).TotalMilliseconds, c.Id));
            Scenes.Unload(AUTOSCHOOL_MANAGER.SchoolScene);
            // The frame after unloading runs outside the timing, so clearing one course away is
            // not charged to the next.
            host.RunFrame(1f / 60f);
        }

        WorldBench.NewGameInTheCar("default");
        Scenes.LoadNow("SCHOOL_BUSY_TEST");
        for (int i = 0; i < 900; i++) host.RunFrame(1f / 60f);
        var busy = Measure(host, frames);

        // Sorting the pairs by time keeps each id with its figure, so the slowest course can be
        // named below.
        builds.Sort((a, b) => a.Ms.CompareTo(b.Ms));
        Print("the school yard", yard);
        Print("the school yard at 22:00", yardNight);
        Print("the busiest course running", busy);
        // Courses with Cabin set are left out, and the rest are ranked by SchoolDemo.Busiest. This
        // line works out the id for the report; the scene timed above was chosen by its own name.
        Console.WriteLine($"busiest course: {SchoolCourses.Current.All.Where(c => !c.Cabin).OrderByDescending(SchoolDemo.Busiest).First().Id}");
        Console.WriteLine($"frame building \"SCHOOL\" and its course: median {builds[builds.Count / 2].Ms:F2} ms, worst {builds[^1].Ms:F2} ms ({builds[^1].Id}) over {builds.Count}");
        // These flags are read after the last measurement and show whether a lesson was still on
        // when the busy run ended.
        Console.WriteLine($"lesson on: {GAME_MANAGER.IN_RACE_NOW}, in school {AUTOSCHOOL_MANAGER.IN_SCHOOL}");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        return 0;
    }

    /// <summary>
    /// Returns the times sorted, so the order in which slow frames came is lost.
    /// </summary>
    static double[] Measure(Host host, int frames)
    {
        var ms = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame(1f / 60f);
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(ms);
        return ms;
    }

    /// <summary>
    /// Needs sorted times. With 600 frames the median is index 300 and the 95th percentile index
    /// 570.
    /// </summary>
    static void Print(string what, double[] ms) =>
        Console.WriteLine($"{what,-28} median {ms[ms.Length / 2]:F2} ms ({1000.0 / ms[ms.Length / 2]:F0} FPS), 95th {ms[(int)(ms.Length * 0.95)]:F2} ms, worst {ms[^1]:F2} ms");
}
