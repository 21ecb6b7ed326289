using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// Stand-ins for car parts the core calls before they are built; each does the least its caller needs.

public partial class FP_CameraLook
{
    /// <summary>Bladder 0..1.</summary>
    public static float MOCHA_PLAYER_ML;
    public int RYBOK_SKILL, MARAFON_SKILL;
    public float LookSensitivity = 2f;

    public void LD_POINT_HIDE() { }
}

public static partial class LIDERGRUZ_MANAGER
{
    /// <summary>The cargo gauge object; its <see cref="LIDER_GRUZ_CONTROL.DAMAGED"/> blocks leaving the car.</summary>
    public static SceneObject? LD_GRUZ_CONTROL_UI;
}

public partial class LIDER_GRUZ_CONTROL
{
    public bool DAMAGED;
    /// <summary>Hours and minutes left of the delivery's deadline; hours below 0 stop the countdown.</summary>
    public static int START_HOUR = -1, START_MINUTE;
}

public partial class PASSENGER_MANAGER
{
    public static int USLOVIE;
    /// <summary>Hours and minutes left of the ride's deadline; hours below 0 stop the countdown.</summary>
    public static int START_HOUR = -1, START_MINUTE;
    public float NASTROY = 1f;
    public int TimeShown { get; private set; }
    /// <summary>Shows the time left of the ride.</summary>
    public void UPDATE_TIME() => TimeShown++;
    public void DAMAGE_NASTROY() { if (NASTROY > 0) NASTROY -= 0.1f; }
    public void DAMAGE_SPEED() { if (NASTROY > 0) NASTROY -= 0.1f; }
}

public partial class RACE_MANAGER
{
    public int QuitCalls { get; private set; }
    public void QUIT_NOW(bool menu) => QuitCalls++;
}

public static partial class AUTOSCHOOL_MANAGER
{
    public static int QuitCalls { get; private set; }
    public static void QUIT_FROM_PAUSE() => QuitCalls++;
}

public partial class CAR_RAY_POINTS
{
    // Light-mode lamps of the body (beam dust, cabin beam lamps) come with the lights.
    public void NEAR_LIGHT() { }
    public void FAR_LIGHT() { }
    public void OFF_LIGHT() { }
}

public partial class CAR_GROUND_FX
{
    /// <summary>The car's entry-point marker, shown while a mission starts on foot.</summary>
    public SceneObject? INCAR_POINT;
}

public partial class PASSENGER_MANAGER
{
    /// <summary>The seat anchor inside the car that mission passengers and seat cargo sit on.</summary>
    public Transform? IN_CAR_ROOT;
}

public partial class RACE_MANAGER
{
    public int QuitAfterMission { get; private set; }
    public void QUIT_AFTER_MISSION()
    {
        QuitAfterMission++;
        GAME_MANAGER.IN_RACE_NOW = GAME_MANAGER.RACE_STARTED = false;
    }
}
