using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.DrivingSchool;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.DrivingSchool;

/// <summary>"MAIN" with a rested driver in the car, the school's statics reset around it.</summary>
public sealed class SchoolBed : IDisposable
{
    public readonly MainTestBed Bed;
    public HeadlessHost Host => Bed.Host;
    public RecordingStore Store => Bed.Store;
    public GAME_MANAGER Gm = null!;
    public AUTOSCHOOL_MANAGER Am = null!;
    public AUTOSCHOOL_LOGIC Logic = null!;

    public SchoolBed(bool region = false)
    {
        Bed = new MainTestBed();
        MainScene.WithRegion = region;
    }

    public void Dispose()
    {
        GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.ENGINE_LEVEL = GAME_MANAGER.GEARBOX_LEVEL = GAME_MANAGER.STEERINGWHEEL_LEVEL = GAME_MANAGER.TIRES_LEVEL = GAME_MANAGER.SUSPENSION_LEVEL = 1f;
        Bed.Dispose();
    }

    public AUTOSCHOOL_MANAGER Boot()
    {
        Gm = Bed.Boot();
        Host.StepSeconds(1f);
        Am = Gm.GetComponent<AUTOSCHOOL_MANAGER>()!;
        Logic = Gm.SCHOOL_UI!.GetComponent<AUTOSCHOOL_LOGIC>()!;
        Rested();
        return Am;
    }

    public static void Rested()
    {
        GAME_MANAGER.HEALTH_LEVEL = GAME_MANAGER.ENDURANCE_LEVEL = GAME_MANAGER.FOOD_LEVEL = 1f;
        FP_CameraLook.MOCHA_PLAYER_ML = 0f;
        var car = GAME_MANAGER.VHC_CAR!;
        car.fuelTank = car.fuelTankCapacity;
    }

    public void Hour(float h)
    {
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Hour = h;
    }

    /// <summary>The school canvas shown as the point shows it.</summary>
    public void Enter() => Gm.ENTER_TO_SCHOOL();

    /// <summary>The level button of category 1..6 and level 1..18.</summary>
    public AUTOSCHOOL_LEVEL Button(int cat, int level) =>
        Logic.CAT_UI[cat - 1]!.GetComponentsInChildren<AUTOSCHOOL_LEVEL>(true).Single(l => l.INDEX == level);

    /// <summary>Opens the category's list and presses the level's button; steps until "SCHOOL" is in.</summary>
    public void Load(int cat, int level)
    {
        Logic.SELECT(cat - 1);
        var b = Button(cat, level);
        b.REFRESH();
        Assert.True(b.BUTTON!.Interactable, $"level {cat}/{level} is not pressable");
        b.BUTTON.Press();
        Assert.True(Until(() => Scenes.IsLoaded(AUTOSCHOOL_MANAGER.SchoolScene), 5f), "\"SCHOOL\" never loaded");
        Host.Step(2);
    }

    /// <summary>Presses start and steps through the lights.</summary>
    public void Start()
    {
        Am.START();
        Host.StepSeconds(5.2f);
        Assert.False(GAME_MANAGER.VHC_CAR!.HANDBREAKER);
    }

    public void StepFrame(long frame) => Bed.StepFrame(frame);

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

    /// <summary>Where a point of the practice ground stands in the world.</summary>
    public static Vector3 On(Vector2 at) => SchoolGround.World(SchoolGround.Origin, at);
}
