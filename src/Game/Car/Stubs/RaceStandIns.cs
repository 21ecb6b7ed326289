// Stand-ins for the races: what the car, the AI driver, the pause and the story read of the race manager before it is built.
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>The race component on the game-manager object.</summary>
public partial class RACE_MANAGER : Component
{
    /// <summary>Race places of rivals 1..3 and of the player, 1 = leading.</summary>
    public static int AI1_POS, AI2_POS, AI3_POS, PLAYER_POS;
    /// <summary>That rival has crossed the finish line.</summary>
    public static bool AI1_FINISH_REACH, AI2_FINISH_REACH, AI3_FINISH_REACH;
    /// <summary>Race bonus points.</summary>
    public static int BONUSES;

    public bool reverse_gear;
    /// <summary>The race is lost by drowning the car.</summary>
    public bool WATER_FALIED;
    /// <summary>The car was hit during this race.</summary>
    public bool damaged;

    internal static void ResetRaceStatics()
    {
        AI1_POS = AI2_POS = AI3_POS = PLAYER_POS = 0;
        AI1_FINISH_REACH = AI2_FINISH_REACH = AI3_FINISH_REACH = false;
        BONUSES = 0;
    }

    public int QuitCalls { get; private set; }
    public void QUIT_NOW(bool menu) => QuitCalls++;

    public int QuitAfterMission { get; private set; }
    public void QUIT_AFTER_MISSION()
    {
        QuitAfterMission++;
        GAME_MANAGER.IN_RACE_NOW = GAME_MANAGER.RACE_STARTED = false;
    }
}
