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

/// <summary>Removes a loose piece once it is far from the player's car; it comes to rest on the ground.</summary>
public class distance_DESTROY2 : Component
{
    public bool FOR_POLICE;

    public override void OnUpdate()
    {
        if (Time.Frame % 700 != 0) return;
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null && (car.Transform.Position - Transform.Position).LengthSquared() > 80000f) SceneObject.Destroy(SceneObject);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Layer != 11) return;
        var body = GetComponent<Rigidbody>();
        if (body != null) SceneObject.Destroy(body);
    }
}
