using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

// What a damaging impact calls of the police, taxi, races, missions, lamps and the hospital before
// those are built; each does the least its caller needs.

/// <summary>A patrol car; ramming it starts a chase.</summary>
public class POLICE_AI : Component
{
    public int Chases { get; private set; }

    public void CHASE_NOW()
    {
        Chases++;
        GAME_MANAGER.POLICE_CHASE = true;
    }
}

public partial class PASSENGER_MANAGER
{
    /// <summary>A crash upsets the passenger by the speed; at the bottom of the mood the ride ends.</summary>
    public void DAMAGE_()
    {
        if (NASTROY > 0f) NASTROY -= GAME_MANAGER.SPEED_ / 100f;
        if (NASTROY >= 0f) return;
        NASTROY = 0f;
        SceneObject.FindObjectOfType<GAME_MANAGER>()?.CREATE_NOTIFICATION(T("Пассажир покинул машину!", "Passenger left the car!"), 2);
        PASSENGER_CANCEL();
    }
}

public partial class RACE_MANAGER
{
    /// <summary>Race bonus points.</summary>
    public static int BONUSES;
    /// <summary>The car was hit during this race.</summary>
    public bool damaged;
}
