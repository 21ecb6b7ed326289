// Stand-ins for the taxi work: what the car, the cabin tablet, the station and the story call of the passenger manager before it is built.
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

/// <summary>Taxi passengers.</summary>
public partial class PASSENGER_MANAGER : Component
{
    /// <summary>A taxi order is offered or running.</summary>
    public static bool NEW_ORDER;
    public static int USLOVIE;
    /// <summary>Hours and minutes left of the ride's deadline; hours below 0 stop the countdown.</summary>
    public static int START_HOUR = -1, START_MINUTE;
    public float NASTROY = 1f;
    /// <summary>The ride's deadline text; the cabin copies its text and colour.</summary>
    public Text? PASSENGER_CONTROL_TIME_TXT;
    /// <summary>The seat anchor inside the car that mission passengers and seat cargo sit on.</summary>
    public Transform? IN_CAR_ROOT;

    public int TimeShown { get; private set; }
    /// <summary>Shows the time left of the ride.</summary>
    public void UPDATE_TIME() => TimeShown++;
    public void DAMAGE_NASTROY() { if (NASTROY > 0) NASTROY -= 0.1f; }
    public void DAMAGE_SPEED() { if (NASTROY > 0) NASTROY -= 0.1f; }

    /// <summary>A crash upsets the passenger by the speed; at the bottom of the mood the ride ends.</summary>
    public void DAMAGE_()
    {
        if (NASTROY > 0f) NASTROY -= GAME_MANAGER.SPEED_ / 100f;
        if (NASTROY >= 0f) return;
        NASTROY = 0f;
        SceneObject.FindObjectOfType<GAME_MANAGER>()?.CREATE_NOTIFICATION(T("Пассажир покинул машину!", "Passenger left the car!"), 2);
        PASSENGER_CANCEL();
    }

    public void PASSENGER_CANCEL() => GAME_MANAGER.PASSENGER_INCAR = false;
}
