using Yuzhny.Game.Car;
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

public partial class SKY_CONTROLLER
{
    /// <summary>The dashboard clock's minute counter: 1, 2, 3, 4, then 99 until the dashboard resets it.</summary>
    public static int MIN;

    /// <summary>The scene's passenger manager, looked up on the first passenger tick.</summary>
    public PASSENGER_MANAGER? PM;

    /// <summary>Runs when the clock's minute changes within the same hour: the two deadlines and the dashboard counter.</summary>
    public void MINUTE_TICK()
    {
        if (GAME_MANAGER.PASSENGER_INCAR && PASSENGER_MANAGER.USLOVIE == 3)
        {
            if (PASSENGER_MANAGER.START_HOUR >= 0)
                CountDown(ref PASSENGER_MANAGER.START_HOUR, ref PASSENGER_MANAGER.START_MINUTE,
                    "Поторопитесь! Попутчик должен успеть вовремя!", "Hurry up! A passenger must make it in time!");
            if (PM == null) PM = SceneObject.FindObjectOfType<PASSENGER_MANAGER>();
            else PM.UPDATE_TIME();
        }
        if (LIDERGRUZ_MANAGER.IN_WORK_NOW && LIDER_GRUZ_CONTROL.START_HOUR >= 0)
            CountDown(ref LIDER_GRUZ_CONTROL.START_HOUR, ref LIDER_GRUZ_CONTROL.START_MINUTE,
                "Поторопитесь! Груз ожидается в течении часа!", "Hurry up! The cargo is expected within an hour!");
        MIN++;
        if (MIN >= 5) MIN = 99;
    }

    // one minute off a deadline; borrowing an hour warns when the last hour begins
    void CountDown(ref int hours, ref int minutes, string ru, string other)
    {
        if (hours > 0 && minutes == 0)
        {
            minutes = 60;
            hours--;
            if (hours == 0 && GAME_MANAGER.IN_CAR)
                SceneObject.FindObjectOfType<GAME_MANAGER>()?.CREATE_NOTIFICATION(T(ru, other), 1);
        }
        minutes--;
    }
}
