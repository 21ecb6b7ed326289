/*
 * Measures one running "MAIN" scene twice, before and after Place adds traffic to it, so both
 * figures come from the same world and host. Run picks the windowed or headless host, prepares a
 * new-game store before the scene loads, then turns off the spawn points and removes the cars
 * already there. The baseline must be taken before Place, since nothing takes the placed cars away
 * again.
 */
using System.Numerics;
using Yuzhny.Game;
using Yuzhny.Game.Data;
using Yuzhny.Game.World.Traffic;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;

namespace Yuzhny.Bench;

/// <summary>
/// The cost of road traffic in "MAIN": frames with no traffic car, then with eight live cars near the
/// player's car on the circuits around it, in one run. Headless by default (the step cost and what it
/// allocates); "window" draws them with the car's own camera (run under Xvfb at 1280x720).
/// </summary>
public sealed class TrafficBench : IBenchmark
{
    public const int Cars = 8;

    public string Name => "traffic";
    public string Description => "traffic [FRAMES] [window]: \"MAIN\" frames without traffic, then with eight live cars near the player's car (\"TRAFFIC\" 2); headless by default (default 1200 frames each)";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1200;
        // The word may stand anywhere: "traffic window" fails the number parse above and keeps
        // 1200 frames.
        bool window = args.Contains("window");
        GameScenes.RegisterAll();
        Host host;
        if (window)
        {
            // Only these two exception types count as a missing window and return 3; any other one
            // leaves Run.
            try { host = new Host(new RaylibBackend("Yuzhny traffic benchmark")); }
            catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
            {
                Console.Error.WriteLine($"No window: {e.Message}");
                return 3;
            }
            Screen.TargetFrameRate = -1;
        }
        else host = new HeadlessHost(throwOnError: false);
        using (host)
        {
            Store.Current = new MemoryKeyValueStore();
            FirstLaunchTable.Write(NewGameTable.Write);
            Store.SetInt("STORY_EP0", 1);
            Store.SetFloat("PLAYER_FUEL", 45f);
            Store.SetInt("TRAFFIC", 2);
            Scenes.LoadNow("MAIN");
            for (int i = 0; i < 240; i++) host.RunFrame(1f / 60f);
            // no spawning of its own while measured: the bench places the cars
            foreach (var p in SceneObject.FindObjectsOfType<TRAFFIC_POINT>()) p.Enabled = false;
            // The spawn points are disabled first, so they can't refill the road while the frames
            // below let the removal settle.
            foreach (var t in SceneObject.FindObjectsOfType<AI_Traffic_Car_PRO>()) SceneObject.Destroy(t.SceneObject);
            for (int i = 0; i < 10; i++) host.RunFrame(1f / 60f);

            var none = Measure(host, frames);
            int placed = Place();
            for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
            var eight = Measure(host, frames);
            none.Print($"MAIN {(window ? "window" : "headless")}, no traffic car");
            // Cars are counted again after the run, so the live number can differ from the number
            // placed.
            eight.Print($"MAIN {(window ? "window" : "headless")}, {SceneObject.FindObjectsOfType<AI_Traffic_Car_PRO>().Length} live traffic cars ({placed} placed)");
            if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        }
        return 0;
    }

    static FrameStats Measure(Host host, int frames)
    {
        var stats = new FrameStats();
        // One delegate serves the whole loop, which keeps the bench from allocating a new one each
        // frame.
        Action step = () => host.RunFrame(1f / 60f);
        for (int i = 0; i < frames; i++) stats.Measure(step);
        return stats;
    }

    // Eight cars on the circuit waypoints nearest the player's car, 20 m or more apart, kept alive.
    static int Place()
    {
        // Without a player's car the distances are taken from the world origin.
        var player = GAME_MANAGER.VHC_CAR?.Transform.Position ?? Vector3.Zero;
        var spots = new List<(float D, SceneObject Circuit, int Index, Vector3 At, Vector3 Next)>();
        foreach (var c in SceneObject.FindObjectsOfType<Traffic_WaypointContainer>())
        {
            var list = Traffic_WaypointContainer.List(c.SceneObject);
            // Starts at the second waypoint and stops before the last, because each spot needs a
            // following point to face; a list of fewer than three gives no spots.
            for (int i = 1; i + 1 < list.Count; i++)
            {
                float d = Vector3.Distance(list[i].Position, player);
                if (d > 15f && d < 220f) spots.Add((d, c.SceneObject, i, list[i].Position, list[i + 1].Position));
            }
        }
        var chosen = new List<Vector3>();
        int placed = 0;
        foreach (var s in spots.OrderBy(s => s.D))
        {
            if (placed == Cars) break;
            // Nearest spots are taken first and any within 20 m of a chosen one is passed over, so
            // fewer than eight cars may be placed.
            if (chosen.Any(p => Vector3.Distance(p, s.At) < 20f)) continue;
            chosen.Add(s.At);
            var d = s.Next - s.At;
            // Bodies repeat in turn when there are fewer than eight. The yaw comes from the
            // direction to the next waypoint: along +Z gives 0 degrees, along +X gives 90.
            var car = TrafficCarBuilder.Build(TrafficCarBuilder.Bodies[placed % TrafficCarBuilder.Bodies.Length], s.At + new Vector3(0f, 0.25f, 0f),
                QuaternionExt.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f));
            car.waypoint = s.Circuit;
            // The car stands at s.Index, so its target is the waypoint after it, the one it
            // already faces.
            car.currentWaypoint = s.Index + 1;
            car.DONT_DESTROY_CAR = true;
            car.SceneObject.SetActive(true);
            placed++;
        }
        return placed;
    }
}
