using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>The cargo firm's delivery state read by the fuel rule.</summary>
public static partial class LIDERGRUZ_MANAGER
{
    public static bool IN_WORK_NOW;
    public static float RASXOD_FUEL;
}

/// <summary>Cargo in transit on a trailer.</summary>
public partial class LIDER_GRUZ_CONTROL : Component
{
    public void DAMAGE(float amount) { }
}

/// <summary>On-foot camera statics the car reads.</summary>
public partial class FP_CameraLook : Component
{
    public static int ALL_COLLECT_LOGS;
}

/// <summary>Taxi passengers.</summary>
public partial class PASSENGER_MANAGER : Component
{
}

/// <summary>The race component on the game-manager object.</summary>
public partial class RACE_MANAGER : Component
{
    public bool reverse_gear;
    /// <summary>The race is lost by drowning the car.</summary>
    public bool WATER_FALIED;
}

/// <summary>Driving-school state read by the camera.</summary>
public static partial class AUTOSCHOOL_MANAGER
{
    public static bool IN_SCHOOL;
}

