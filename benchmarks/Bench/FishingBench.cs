/*
 * Measures fishing twice at the same spot, first headless and then in a window. Both phases seed
 * the store, load the main scene, put the player on the seat with ToSpot, enter fishing and wait
 * for the catch zone before calling PLAY. The window phase also samples frames at the spot before
 * entering, as the baseline for the fishing figure, and times the load frame by frame.
 */
using System.Diagnostics;
using Yuzhny.Game;
using Yuzhny.Game.Data;
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>
/// Fishing: the hitch of loading "FISHING" (its longest frame and the time to the zone's registration), the
/// headless frame at a zone with its fish, and the window frame at a sea spot at night walking there against
/// fishing there, in one run on a new game's store (run under Xvfb at 1280x720 for the software GL figure).
/// </summary>
public sealed class FishingBench : IBenchmark
{
    public string Name => "fishing";
    public string Description => "fishing [FRAMES]: FISHING load hitch (ms), headless frame at a zone with its fish, window frame at a sea spot at night walking vs fishing";

    const int Spot = 12;

    /// <summary>
    /// Runs once per phase, since the store is reset between them; it must come before the main
    /// scene loads.
    /// </summary>
    static void Seed()
    {
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("STORY_EP0", 1);
        Store.SetInt("SKILL_3_1", 2);
        Store.SetInt("FISHING_ROD", 1);
        Store.SetInt("FISHING_FL", 1);
        Store.SetFloat("FISHING_FL_", 1f);
        Store.SetInt("FISHING_BREAD", 5);
        Store.SetInt("FISHING_LEVEL", 4);
    }

    /// <summary>
    /// Gets the player out of the car first, then moves the player's root; First throws if no
    /// fishing point has the index Spot.
    /// </summary>
    static void ToSpot(GAME_MANAGER gm)
    {
        gm.QUIT_CAR(false);
        var spot = SceneObject.FindObjectsOfType<FISHING_POINT>(true).First(p => p.INDEX == Spot);
        var root = gm.PLAYER_MAN_REF!.Transform.Parent!;
        // Clearing the man's offset from his root makes the root's new position his own, 0.1 above
        // the seat.
        gm.PLAYER_MAN_REF.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        root.Position = spot.SEAT!.Position + new System.Numerics.Vector3(0f, 0.1f, 0f);
    }

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        GameScenes.RegisterAll();

        // headless: a zone with its fish
        using (var headless = new HeadlessHost())
        {
            Seed();
            headless.Boot("MAIN");
            headless.Step(60);
            var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
            var fm = gm.GetComponent<FISHING_MANAGER>()!;
            ToSpot(gm);
            headless.Step(5);
            // The spot is chosen through this static index before entering, here and in the window
            // phase.
            GAME_MANAGER.FISHING_INDEX = Spot;
            gm.ENTER_TO_FISHING();
            headless.StepUntil(() => fm.CATCH_ZONE_ != null, 600);
            fm.PLAY();
            headless.Step(60);
            int fish = SceneObject.FindAllWithTag(FISH_AI.FishTag).Length;
            var stats = new FrameStats();
            for (int i = 0; i < frames; i++) stats.Measure(() => headless.Step());
            stats.Print($"fishing: headless frame at zone {Spot} with {fish} fish");
        }
        // Drops whatever the headless phase stored, so the window phase starts from Seed's values
        // alone.
        Store.Reset();

        // Without a display the run ends here with code 3, the headless figure already printed.
        if (BenchWindow.Open("Yuzhny fishing benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        Seed();
        Scenes.LoadNow("MAIN");
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        var g = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        var m = g.GetComponent<FISHING_MANAGER>()!;
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Clock.Hour = 23f;
        ToSpot(g);
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        var walking = new FrameStats();
        for (int i = 0; i < frames && !backend.ShouldQuit; i++) walking.Measure(() => host.RunFrame(1f / 60f));
        walking.Print($"fishing: walking at the sea spot at night {Screen.Width}x{Screen.Height}");

        GAME_MANAGER.FISHING_INDEX = Spot;
        // The total includes the ENTER_TO_FISHING call itself, while the longest frame covers only
        // the RunFrame calls after it.
        var total = Stopwatch.StartNew();
        g.ENTER_TO_FISHING();
        double longest = 0;
        int loadFrames = 0;
        // The load spans several frames, so it is polled until the zone appears; the 600-frame cap
        // stops a load that never finishes from hanging the run.
        while (m.CATCH_ZONE_ == null && loadFrames < 600)
        {
            var sw = Stopwatch.StartNew();
            host.RunFrame(1f / 60f);
            longest = Math.Max(longest, sw.Elapsed.TotalMilliseconds);
            loadFrames++;
        }
        total.Stop();
        Console.WriteLine($"fishing: FISHING load: {total.Elapsed.TotalMilliseconds:0.0} ms over {loadFrames} frames, longest frame {longest:0.0} ms");
        m.PLAY();
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        var fishing = new FrameStats();
        for (int i = 0; i < frames && !backend.ShouldQuit; i++) fishing.Measure(() => host.RunFrame(1f / 60f));
        fishing.Print($"fishing: fishing at the sea spot at night {Screen.Width}x{Screen.Height}");
        return 0;
    }
}
