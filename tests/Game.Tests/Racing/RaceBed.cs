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
}
