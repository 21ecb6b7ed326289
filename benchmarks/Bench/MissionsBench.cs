/*
 * Measures how much loading a missions scene disturbs the frames of a running "MAIN". Line
 * generates JSON for five story lines, which Run parses into StoryTables.Current before booting a
 * headless host. Run then times idle frames as a baseline, and afterwards starts and fails one
 * mission per run, recording the frames of the load and the longest frame of each run.
 */
using System.Diagnostics;
using System.Text;
using Yuzhny.Game;
using Yuzhny.Game.Story;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>
/// Frame time of "MAIN" while a missions scene loads on top of it: a generated table of full lines (every
/// mission with twelve steps of figures, triggers, zones and step components) so the scene is as large as the story's.
/// </summary>
public sealed class MissionsBench : IBenchmark
{
    public string Name => "missions";
    public string Description => "missions [RUNS]: headless frame time of MAIN while a missions scene loads (default 20 runs)";

    /// <summary>
    /// Builds the JSON of one story line, with as many missions as StoryLines.Missions gives for
    /// it. Commas go before each element except the first, so the arrays have no trailing comma.
    /// </summary>
    static string Line(int line)
    {
        var sb = new StringBuilder($"{{ \"line\": {line}, \"missions\": [");
        for (int m = 0; m < StoryLines.Missions[line]; m++)
        {
            if (m > 0) sb.Append(',');
            sb.Append($"{{ \"index\": {m}, \"controller\": {{ \"MISSION_HOUR\": 12, \"PLAYER_START_POSITION_\": [3, 0, 3] }}, \"objects\": [");
            for (int o = 0; o < 8; o++)
                sb.Append(o > 0 ? "," : "").Append($"{{ \"name\": \"FIG_{o}\", \"shape\": \"figure\", \"position\": [{o * 3}, 0, 20] }}");
            sb.Append("], \"steps\": [");
            for (int s = 0; s < 12; s++)
            {
                if (s > 0) sb.Append(',');
                // Only this first piece is interpolated and needs doubled braces; the pieces
                // joined to it are plain strings with single ones. Steps lie 40 apart along Z, so
                // step 3 is at 120.
                sb.Append($"{{ \"name\": \"EP{s}\", \"position\": [0, 0, {s * 40}], \"trigger\": [6, 3, 6], \"components\": [" +
                          "{ \"type\": \"NEXT_EPISODE_SWITHCER\" }, { \"type\": \"MISSION_\", \"IS_FINISH\": true }, " +
                          "{ \"type\": \"EPISODE_TARGET\", \"TARGET_TEXT\": \"Цель\", \"TARGET_TEXT_ENG\": \"Goal\" }, { \"type\": \"ACTIVATE_TIMER\", \"ACTIVATE\": true } ], " +
                          "\"children\": [ { \"name\": \"CAR\", \"shape\": \"car\", \"position\": [4, 0, 0] }, { \"name\": \"ROCK\", \"shape\": \"rock\", \"position\": [-4, 0, 0] } ] }");
            }
            sb.Append("] }");
        }
        return sb.Append("] }").ToString();
    }

    public int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 20;
        GameScenes.RegisterAll();
        // Only the first five entries are filled; the rest stay null and go to Parse that way.
        var lines = new string?[10];
        for (int i = 0; i < 5; i++) lines[i] = Line(i);
        StoryTables.Current = StoryTables.Parse(lines);
        using var host = new HeadlessHost(throwOnError: false);
        Store.SetInt("STORY_EP0", 1);
        host.Boot("MAIN");
        host.Step(120);
        var mm = SceneObject.FindObjectOfType<MISSION_MANAGER>()!;

        var idle = new FrameStats();
        for (int i = 0; i < 600; i++) idle.Measure(() => host.Step());
        var loading = new FrameStats();
        var worst = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            mm.Enabled = true;
            mm.START_MISSION(1, run % 6);
            double longest = 0;
            // && binds tighter than ||, so at least 3 frames run even if the load is done after
            // one, and at most 10 if it does not finish. A null operation counts as not done.
            for (int f = 0; f < 10 && !(mm.operation?.IsDone ?? false) || f < 3; f++)
            {
                long t0 = Stopwatch.GetTimestamp();
                loading.Measure(() => host.Step());
                longest = Math.Max(longest, (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            }
            worst.Add(longest);
            // Failing and closing the mission, with the frames between, stays outside the timing
            // and brings the manager back before the next run.
            mm.FALIED_MISSION();
            host.Step(2);
            mm.CLOSE_FALIED_MISSION();
            host.Step(30);
        }
        idle.Print("MAIN without a mission");
        loading.Print("MAIN while \"MISSIONS\" loads");
        worst.Sort();
        // For an even number of runs this takes the upper of the two middle values: with 20 runs,
        // index 10.
        Console.WriteLine($"longest frame of a load: median {worst[worst.Count / 2]:F2} ms, max {worst[^1]:F2} ms ({runs} loads, {StoryLines.Missions.Take(5).Sum()} missions of 12 steps in the scene)");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        return 0;
    }
}
