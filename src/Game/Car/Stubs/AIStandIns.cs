using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// Stand-ins for what the AI driver reads of races, the saved car and the story; each does the least it needs.

public partial class RACE_MANAGER
{
    /// <summary>Race places of rivals 1..3 and of the player, 1 = leading.</summary>
    public static int AI1_POS, AI2_POS, AI3_POS, PLAYER_POS;
    /// <summary>That rival has crossed the finish line.</summary>
    public static bool AI1_FINISH_REACH, AI2_FINISH_REACH, AI3_FINISH_REACH;

    internal static void ResetRaceStatics()
    {
        AI1_POS = AI2_POS = AI3_POS = PLAYER_POS = 0;
        AI1_FINISH_REACH = AI2_FINISH_REACH = AI3_FINISH_REACH = false;
        BONUSES = 0;
    }
}

public partial class CAR_GROUND_FX
{
    /// <summary>The player car's passability total from its upgrades.</summary>
    public static float PASSABILITY_TOTAL;
}

/// <summary>
/// Holds a world car's driver to a speed by its distance from the player's car: 65 km/h close by,
/// 20 far off, 25 while a pause runs.
/// </summary>
public class DYNAMIC_SPEED_CONTROLLER : Component
{
    public float SPEED;
    public float pause;
    public float DIST;
    VHC_AICarController? driver;

    public override void OnStart()
    {
        driver = GetComponent<VHC_AICarController>();
        SPEED = 30f;
        if (driver != null) driver.maximumSpeed = 30f;
        Measure();
    }

    public override void OnUpdate()
    {
        if (driver == null) return;
        if (pause > 0f)
        {
            driver.maximumSpeed = 25f;
            pause -= Time.DeltaTime;
            return;
        }
        if (Time.Frame % 20 != 0) return;
        Measure();
        SPEED = DIST < 2500f
            ? MathX.MoveTowards(SPEED, 65f, Time.DeltaTime * 50f)
            : MathX.MoveTowards(SPEED, 20f, Time.DeltaTime * 50f);
        driver.maximumSpeed = SPEED;
    }

    void Measure()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null) DIST = System.Numerics.Vector3.DistanceSquared(car.Transform.Position, Transform.Position);
    }
}
