using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Racing;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Racing;

/// <summary>"MAIN" with the region, a healthy driver and car, and the race statics reset around it.</summary>
public sealed class RaceBed : IDisposable
{
    public readonly MainTestBed Bed;
    public HeadlessHost Host => Bed.Host;
    public RecordingStore Store => Bed.Store;
    public GAME_MANAGER Gm = null!;
    public RACE_MANAGER Rm = null!;

    public RaceBed(bool region = true)
    {
        Bed = new MainTestBed();
        MainScene.WithRegion = region;
        RACE_MANAGER.ResetRaceStatics();
    }

    public void Dispose()
    {
        // the car's condition outlives the scene
        GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.ENGINE_LEVEL = GAME_MANAGER.GEARBOX_LEVEL = GAME_MANAGER.STEERINGWHEEL_LEVEL = GAME_MANAGER.TIRES_LEVEL = GAME_MANAGER.SUSPENSION_LEVEL = 1f;
        RACE_MANAGER.ResetRaceStatics();
        Bed.Dispose();
    }

    public RACE_MANAGER Boot()
    {
        Gm = Bed.Boot();
        Host.StepSeconds(1f);
        Rm = Gm.GetComponent<RACE_MANAGER>()!;
        // out on the open road: by the house something stands at the door, and a blocked door refuses a race
        var car = GAME_MANAGER.VHC_CAR!;
        if (MainScene.WithRegion)
        {
            var road = RaceCourseBuilder.Lay(RaceTables.Current.Course("C1_KAM")!, out _)!;
            var (at, yaw) = road.Pose(60f);
            RACE_MANAGER.PlaceCar(car, at + Vector3.UnitY * 0.7f, yaw);
            Host.StepSeconds(1f);
        }
        GAME_MANAGER.BUSY_EXIT = false;
        car.fuelTank = car.fuelTankCapacity;
        GAME_MANAGER.HEALTH_LEVEL = GAME_MANAGER.ENDURANCE_LEVEL = GAME_MANAGER.FOOD_LEVEL = 1f;
        return Rm;
    }

    /// <summary>The card of the shipped tables with this cup, championship and number.</summary>
    public static RaceCard Card(int id, int cup = 1, int champ = 1) => RaceTables.Current.Cards.Single(c => c.CUP_ID == cup && c.CHAMP_ID == champ && c.ID == id);

    /// <summary>A card's component, as the phone's list holds it.</summary>
    public RACE_INFO Info(RaceCard card)
    {
        var info = new SceneObject("CARD").AddComponent<RACE_INFO>();
        info.Apply(card);
        info.RM = Rm;
        return info;
    }

    /// <summary>Hands a card over and confirms, then steps until the set-up screen is up and, with rivals, all three are in.</summary>
    public void SetUp(RaceCard card)
    {
        Ready();
        Assert.Null(RACE_INFO.Refusal());
        Info(card).TRANSFER_RACEDATA();
        Rm.Enabled = true;
        Rm.START_RACE_PHONE();
        Assert.True(Until(() => MainTestBed.Shown(Rm.START_RACE_UI), 10f), "the set-up screen never showed");
        if (card.WITH_AI == 1) Assert.True(Until(() => Rm.START_BUTTON!.Interactable, 12f), "the rivals never came");
    }

    /// <summary>A rested driver and a sound car with a full tank, the door free.</summary>
    public static void Ready()
    {
        GAME_MANAGER.BUSY_EXIT = false;
        GAME_MANAGER.HEALTH_LEVEL = GAME_MANAGER.ENDURANCE_LEVEL = GAME_MANAGER.FOOD_LEVEL = 1f;
        GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.ENGINE_LEVEL = GAME_MANAGER.GEARBOX_LEVEL = GAME_MANAGER.STEERINGWHEEL_LEVEL = GAME_MANAGER.TIRES_LEVEL = GAME_MANAGER.SUSPENSION_LEVEL = 1f;
        var car = GAME_MANAGER.VHC_CAR!;
        car.fuelTank = car.fuelTankCapacity;
        car.ZAKIP = false;
    }

    /// <summary>Steps frames until the condition holds or the game seconds run out.</summary>
    public bool Until(Func<bool> condition, float seconds)
    {
        double end = Time.GameTimeDouble + seconds;
        while (!condition())
        {
            if (Time.GameTimeDouble > end) return false;
            Host.Step();
        }
        return true;
    }

    /// <summary>Presses start and steps through the lights.</summary>
    public void Start()
    {
        Rm.START_RACE();
        Host.StepSeconds(5.2f);
        Assert.False(GAME_MANAGER.VHC_CAR!.HANDBREAKER, $"lights {MainTestBed.Shown(Rm.LIGHTS_UI)} l3 {MainTestBed.Shown(Rm.LIGHT3_IMG)} started {GAME_MANAGER.RACE_STARTED} ww {MainTestBed.Shown(Rm.WRONG_WAY_UI)} scale {Time.TimeScale}");
    }

    /// <summary>
    /// Races a card on its course with the autopilot: alone it must finish in the first three; a fault is noted for
    /// a race that does not finish or is still running, and the results, rating and phone are closed after it.
    /// </summary>
    public void Race(RaceCard card, bool alone, List<string> faults)
    {
        SetUp(card);
        Drive(RaceTables.Current.Course(card.Course)!, card.TARGET_MINUTE * 60 + card.TARGET_SECOND, $"race {card.CUP_ID}.{card.CHAMP_ID}.{card.ID} {card.Course}{(alone ? " alone" : "")}", faults);
        if (alone && (Rm.FINAL_PLACE > 3 || !RACE_MANAGER.FINISH_REACH))
            faults.Add($"race {card.Course} alone: place {Rm.FINAL_PLACE} at {RACE_MANAGER.ClockText(Rm.CUR_MIN, Rm.CUR_SEC, Rm.CUR_MSEC)}, failed "
                + string.Join(",", new[] { Rm.RACE_UI_FALIED_LATE_END, Rm.RACE_UI_FALIED_HARDZONE_END, Rm.RACE_UI_FALIED_BENZ_END, Rm.RACE_UI_FALIED_ENGINE_END, Rm.RACE_UI_FALIED_TEMPER_END, Rm.RACE_UI_FALIED_WATER_END, Rm.RACE_UI_FALIED_STUCK_END }.Where(MainTestBed.Shown).Select(o => o!.Name)));
        if (MainTestBed.Shown(Rm.RACE_UI_FALIED)) Rm.QUIT_AFTER_FALIED();
        if (MainTestBed.Shown(Rm.FINISH_UI))
        {
            Until(() => Rm.CLOSE_FINISH_BTN!.Interactable, 10f);
            Rm.FINISH_NEXT();
            RACE_MANAGER.BONUSES = 0;
            Rm.CLOSE_RATING();
            Host.Step(3);
            Gm.GetComponent<PHONE_MANAGER>()!.CLOSE_PHONE_NO_SND();
        }
        if (GAME_MANAGER.IN_RACE_NOW)
        {
            faults.Add($"race {card.Course}: still running");
            Rm.QUIT_NOW(true);
            if (MainTestBed.Shown(Rm.RACE_UI_FALIED)) Rm.QUIT_AFTER_FALIED();
        }
        GAME_MANAGER.BUSY_EXIT = false;
        GAME_MANAGER.VHC_CAR!.fuelTank = GAME_MANAGER.VHC_CAR.fuelTankCapacity;
        GAME_MANAGER.ENDURANCE_LEVEL = GAME_MANAGER.FOOD_LEVEL = 1f;
    }

    /// <summary>
    /// From the set-up screen: starts, drives the course with the autopilot and notes a fault for no finish, a put-back
    /// onto the route, or rivals that do not all finish within twice the target.
    /// </summary>
    public void Drive(RaceCourse course, int target, string name, List<string> faults)
    {
        var rm = Rm;
        if (!Until(() => MainTestBed.Shown(rm.START_RACE_UI) && rm.START_BUTTON!.Interactable, 15f)) { faults.Add($"{name}: no start"); return; }
        Start();
        var pilot = new SceneObject("PILOT").AddComponent<RaceAutopilot>();
        pilot.Path = RaceCourseBuilder.Lay(course, out _)!;
        bool putBack = false;
        int order = 0;
        bool Done()
        {
            if (MainTestBed.Shown(rm.WRONG_WAY_UI)) putBack = true;
            int taken = RACE_MANAGER.KP3_REACH ? 3 : RACE_MANAGER.KP2_REACH ? 2 : RACE_MANAGER.KP1_REACH ? 1 : 0;
            if (taken > order) order = taken;
            return RACE_MANAGER.FINISH_REACH || !GAME_MANAGER.IN_RACE_NOW;
        }
        if (!Until(Done, 400f))
        {
            var car = GAME_MANAGER.VHC_CAR!;
            var ahead = Physics.OverlapSphere(car.Transform.Position + car.Transform.Forward * 3f, 2.5f).Where(c => !c.IsTrigger && c.SceneObject.Layer != 13 && c.SceneObject.Layer != 11).Select(c => c.SceneObject.Path);
            faults.Add($"{name}: no finish, at {car.Transform.Position}, checkpoint {order}, speed {car.speed:0} hb {car.HANDBREAKER} {car.handbrakeInput} engine {car.engineRunning} gas {car.gasInput} ahead {string.Join(";", ahead)}");
        }
        if (putBack) faults.Add($"{name}: put back on the route");
        bool rivalsIn = rm.WITH_AI == 0 || Until(() => RACE_MANAGER.AI1_FINISH_REACH && RACE_MANAGER.AI2_FINISH_REACH && RACE_MANAGER.AI3_FINISH_REACH || !GAME_MANAGER.IN_RACE_NOW, 2f * target);
        if (rm.WITH_AI == 1)
        {
            float[] clocks = [rm.AI1_CUR_MIN * 60 + rm.AI1_CUR_SEC, rm.AI2_CUR_MIN * 60 + rm.AI2_CUR_SEC, rm.AI3_CUR_MIN * 60 + rm.AI3_CUR_SEC];
            if (!rivalsIn || clocks.Any(c => c > 2f * target))
                faults.Add($"{name}: rivals {RACE_MANAGER.AI1_FINISH_REACH}/{RACE_MANAGER.AI2_FINISH_REACH}/{RACE_MANAGER.AI3_FINISH_REACH} clocks {string.Join(", ", clocks)} target {target} at "
                    + $"{RACE_MANAGER.AI1_OBJ?.Transform.Position} {RACE_MANAGER.AI2_OBJ?.Transform.Position} {RACE_MANAGER.AI3_OBJ?.Transform.Position}");
        }
        SceneObject.Destroy(pilot.SceneObject);
    }
}
