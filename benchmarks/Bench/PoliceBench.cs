/*
 * Times whole window frames on one road in two runs within a single process and prints their
 * spread, so the cost of the police shows as the difference. Run opens the window and calls Drive
 * twice on the same host. Drive writes a new game's store, reloads "MAIN", lets the world settle
 * untimed, then returns its frame times sorted. Print picks its percentiles by index and so relies
 * on that sorting. In the chased run KeepAway stays in the scene and works during the timed
 * frames.
 */
using System.Diagnostics;
using System.Numerics;
using Yuzhny.Game;
using Yuzhny.Game.Police;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>
/// The window's frame time on Трасса Р-21: chased by a patrol car with a roadblock of two more ahead, against the
/// same road driven free, one run each.
/// </summary>
public sealed class PoliceBench : IBenchmark
{
    public string Name => "police";
    public string Description => "police [FRAMES]: window frame time on Трасса Р-21 chased by a patrol car and a roadblock's two cars against free driving there (default 900 frames each)";

    public int Run(string[] args)
    {
        // The floor of 60 holds for a number that parses: "police 10" gives 60 frames, "police
        // abc" gives 900. It also keeps the timing array from being empty when Print indexes it.
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? Math.Max(60, f) : 900;
        Rand.Seed(1);
        GameScenes.RegisterAll();
        if (BenchWindow.Open("Yuzhny police benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;

        var free = Drive(host, frames, chased: false, out _);
        var chased = Drive(host, frames, chased: true, out int cars);

        Print("free driving on Трасса Р-21", free);
        Print("chased by patrol and roadblock", chased);
        Console.WriteLine($"police cars at the end of the chase: {cars}, chase on: {GAME_MANAGER.POLICE_CHASE}");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        return 0;
    }

    static double[] Drive(Host host, int frames, bool chased, out int cars)
    {
        WorldBench.NewGameInTheCar("default");
        Store.SetInt("PLAYER_LEVEL", 5);
        Scenes.LoadNow("MAIN");
        var driver = new SceneObject("Bench Driver").AddComponent<RouteDriver>();
        driver.Roads = ["Трасса Р-21"];
        // At the default 900 a leg may last 3600 frames while about 1141 are driven (240 settling,
        // one for the patrol car, 900 timed), so the frame limit does not throw the car back to
        // the road's start in the middle of the measurement.
        driver.FramesPerLeg = frames * 4;
        driver.Enabled = false;
        for (int i = 0; i < 180; i++) host.RunFrame(1f / 60f);
        driver.Enabled = true;
        // slow enough that the patrol car keeps up and the chase lasts the whole run
        driver.CruiseKmh = 45f;
        if (GAME_MANAGER.SKY is { } sky)
        {
            // The clock is stopped at noon in both runs, so a change of daylight cannot pass for a
            // cost of the chase.
            sky.Clock.Progress = false;
            sky.Clock.Value = sky.Clock.Value.Date + new TimeSpan(12, 0, 0);
        }
        for (int i = 0; i < 240; i++) host.RunFrame(1f / 60f);
        if (chased && GAME_MANAGER.VHC_CAR is { } car)
        {
            var p = car.Transform.Position;
            var ahead = car.Transform.Forward;
            // The patrol car appears 25 units behind the player, facing the same way. Atan2(X, Z)
            // turns the forward vector into a yaw in degrees: (0, 0, 1) gives 0 and (1, 0, 0)
            // gives 90.
            var patrol = PatrolCarTemplate.Patrol.Create(p - ahead * 25f + Vector3.UnitY * 0.3f, MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI);
            host.RunFrame(1f / 60f);
            patrol.CHASE_NOW();
            RoadblockBuilder.Build(p + ahead * 90f + Vector3.UnitY * 0.3f, MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI);
            // the bench measures the chase, not the arrest
            new SceneObject("NO_ARREST").AddComponent<KeepAway>();
        }
        var ms = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame(1f / 60f);
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        // The cars are counted once the timed frames are over, so the count tells whether the
        // police were still there at the end.
        cars = SceneObject.FindObjectsOfType<POLICE_AI>().Length;
        Array.Sort(ms);
        return ms;
    }

    static void Print(string what, double[] ms) =>
        Console.WriteLine($"{what,-32} median {ms[ms.Length / 2]:F2} ms ({1000.0 / ms[ms.Length / 2]:F0} FPS), 95th {ms[(int)(ms.Length * 0.95)]:F2} ms, worst {ms[^1]:F2} ms");

    /// <summary>Holds every patrol car's catch meter at 0.</summary>
    sealed class KeepAway : Component
    {
        /// <summary>
        /// The search is repeated each frame, so police cars that join later are held at 0 too. Its
        /// cost is part of the chased run's frame times.
        /// </summary>
        public override void OnLateUpdate()
        {
            foreach (var p in SceneObject.FindObjectsOfType<POLICE_AI>()) p.CHASE_LEVEL = 0f;
        }
    }
}
