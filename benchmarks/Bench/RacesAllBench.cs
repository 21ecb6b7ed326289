/*
 * Runs the race cards one after another in a single headless "MAIN", so the state one race leaves
 * behind is what the next one starts from. Run prepares the store, boots the scene and puts the
 * car on a course. It then hands each card to Drive and compares the game time that passed with
 * the real time. Drive goes through the steps a player would take, from the start screen to
 * closing the result, using Until to step the host while it waits. Drive must leave the race and
 * its screens closed before the next card.
 */
using System.Diagnostics;
using System.Numerics;
using Yuzhny.Game;
using Yuzhny.Game.Car;
using Yuzhny.Game.Data;
using Yuzhny.Game.Racing;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>
/// Every club course driven headless in one "MAIN" as the all-courses test drives it: the autopilot against three
/// rivals (and alone first where the card races without them), real and game time per course and in total.
/// </summary>
public sealed class RacesAllBench : IBenchmark
{
    public string Name => "races-all";
    public string Description => "races-all [FILTER]: every club course driven headless on the autopilot as the all-courses test does; real and game seconds per course and in total (FILTER: course ids containing it)";

    public int Run(string[] args)
    {
        string filter = args.Length > 0 ? args[0] : "";
        GameScenes.RegisterAll();
        using var host = new HeadlessHost(throwOnError: false);
        // The store is filled before Boot, because the scene starts from the values it finds
        // there.
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("GDPR_", 1);
        Store.SetInt("STORY_EP0", 1);
        host.Boot("MAIN");
        host.StepSeconds(1f);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        var rm = gm.GetComponent<RACE_MANAGER>()!;
        var phone = gm.GetComponent<PHONE_MANAGER>()!;
        var car = GAME_MANAGER.VHC_CAR!;
        var (at, yaw) = RaceCourseBuilder.Lay(RaceTables.Current.Course("C1_KAM")!, out _)!.Pose(60f);
        RACE_MANAGER.PlaceCar(car, at + Vector3.UnitY * 0.7f, yaw);
        host.StepSeconds(1f);

        var total = Stopwatch.StartNew();
        double gameTotal = 0;
        int runs = 0, finished = 0;
        // The filter is a case-sensitive part of the course id, and an empty one lets every card
        // through: "KAM" would pick "C1_KAM", "kam" would not.
        foreach (var card in RaceTables.Current.Cards.Where(c => filter == "" || c.Course.Contains(filter)))
        {
            // The seed comes from the card's own numbers, so a card starts with the same random
            // sequence whether it is run alone through FILTER or after others. CUP_ID 1, CHAMP_ID
            // 2 and ID 3 give 123.
            Rand.Seed(card.CUP_ID * 100 + card.CHAMP_ID * 10 + card.ID);
            // A card without rivals is driven twice, first as it is and then as a copy with
            // WITH_AI set to 1. A card that already has rivals is driven once.
            foreach (var c in card.WITH_AI == 0 ? new[] { card, card with { WITH_AI = 1 } } : new[] { card })
            {
                var wall = Stopwatch.StartNew();
                double t0 = Time.GameTimeDouble;
                bool done = Drive(host, rm, phone, c);
                double game = Time.GameTimeDouble - t0;
                gameTotal += game;
                runs++;
                if (done) finished++;
                Console.WriteLine($"{c.Course,-10} {(c.WITH_AI == 1 ? "rivals" : "alone "),-7} {(done ? "finished" : "NOT FINISHED"),-13} place {rm.FINAL_PLACE}  game {game,6:F1} s  real {wall.Elapsed.TotalSeconds,5:F1} s");
            }
        }
        // The lower bound of 0.001 s keeps the ratio from dividing by zero. As an example, 3000
        // game seconds in 60 real ones print as 50x.
        Console.WriteLine($"{runs} races, {finished} finished: game {gameTotal:F0} s, real {total.Elapsed.TotalSeconds:F0} s ({gameTotal / Math.Max(0.001, total.Elapsed.TotalSeconds):F0}x real time)");
        if (Host.Errors.Count > 0) Console.WriteLine($"{Host.Errors.Count} errors in game code; first: {Host.Errors[0]}");
        return 0;
    }

    /// <summary>
    /// The condition is tested before the deadline, so one that already holds costs no step, and
    /// one that comes true on the last step still counts. The limit is in game seconds, which makes
    /// it independent of the machine's speed.
    /// </summary>
    static bool Until(HeadlessHost host, Func<bool> condition, float seconds)
    {
        double end = Time.GameTimeDouble + seconds;
        while (!condition())
        {
            if (Time.GameTimeDouble > end) return false;
            host.Step();
        }
        return true;
    }

    /// <summary>
    /// Returns true when the player's car reached the finish. A start screen that does not come up
    /// within 15 game seconds, or a race that ends or times out before the finish, gives false.
    /// </summary>
    static bool Drive(HeadlessHost host, RACE_MANAGER rm, PHONE_MANAGER phone, RaceCard card)
    {
        // Player, car condition and fuel are put back to full before each race, so what earlier
        // races used up does not slow or stop a later one.
        GAME_MANAGER.BUSY_EXIT = false;
        GAME_MANAGER.HEALTH_LEVEL = GAME_MANAGER.ENDURANCE_LEVEL = GAME_MANAGER.FOOD_LEVEL = 1f;
        GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.ENGINE_LEVEL = GAME_MANAGER.GEARBOX_LEVEL = GAME_MANAGER.STEERINGWHEEL_LEVEL = GAME_MANAGER.TIRES_LEVEL = GAME_MANAGER.SUSPENSION_LEVEL = 1f;
        var car = GAME_MANAGER.VHC_CAR!;
        car.fuelTank = car.fuelTankCapacity;
        car.ZAKIP = false;
        // The card reaches the race manager through a short-lived RACE_INFO, which can go once
        // TRANSFER_RACEDATA has passed its values on.
        var info = new SceneObject("BENCH_CARD").AddComponent<RACE_INFO>();
        info.Apply(card);
        info.RM = rm;
        info.TRANSFER_RACEDATA();
        SceneObject.Destroy(info.SceneObject);
        rm.Enabled = true;
        rm.START_RACE_PHONE();
        if (!Until(host, () => rm.START_RACE_UI is { ActiveInHierarchy: true } && rm.START_BUTTON!.Interactable, 15f)) return false;
        rm.START_RACE();
        host.StepSeconds(5.2f);
        // The autopilot joins 5.2 game seconds after START_RACE, and its path is laid from the
        // same course the card names.
        var pilot = new SceneObject("PILOT").AddComponent<RaceAutopilot>();
        pilot.Path = RaceCourseBuilder.Lay(RaceTables.Current.Course(card.Course)!, out _)!;
        // Until also returns true when the race ends without a finish, so FINISH_REACH is tested
        // again to tell the two apart.
        bool done = Until(host, () => RACE_MANAGER.FINISH_REACH || !GAME_MANAGER.IN_RACE_NOW, 400f) && RACE_MANAGER.FINISH_REACH;
        int target = card.TARGET_MINUTE * 60 + card.TARGET_SECOND;
        // The rivals get up to twice the target time to come in: a target of 2:30 is 150 s, so the
        // wait is at most 300 s. It stops early if the race ends, and its result does not change
        // what Drive returns.
        if (card.WITH_AI == 1) Until(host, () => RACE_MANAGER.AI1_FINISH_REACH && RACE_MANAGER.AI2_FINISH_REACH && RACE_MANAGER.AI3_FINISH_REACH || !GAME_MANAGER.IN_RACE_NOW, 2f * target);
        SceneObject.Destroy(pilot.SceneObject);
        if (rm.RACE_UI_FALIED is { ActiveInHierarchy: true }) rm.QUIT_AFTER_FALIED();
        if (rm.FINISH_UI is { ActiveInHierarchy: true })
        {
            Until(host, () => rm.CLOSE_FINISH_BTN!.Interactable, 10f);
            rm.FINISH_NEXT();
            RACE_MANAGER.BONUSES = 0;
            rm.CLOSE_RATING();
            host.Step(3);
            phone.CLOSE_PHONE_NO_SND();
        }
        // A race still on here, for example after the 400 s ran out, is quit by hand. Quitting can
        // bring up the failure screen, so that is checked and closed once more.
        if (GAME_MANAGER.IN_RACE_NOW)
        {
            rm.QUIT_NOW(true);
            if (rm.RACE_UI_FALIED is { ActiveInHierarchy: true }) rm.QUIT_AFTER_FALIED();
        }
        return done;
    }
}
