// Stand-ins for the places on foot: the needs' refresh after a medicine and a rest, before the places are built.
using Yuzhny.Game.Car;

namespace Yuzhny.Game;

public partial class GAME_MANAGER
{
    /// <summary>After a cure: the health warnings follow the level again.</summary>
    public void CHECK_HEALTH() => HEALTH_ICON?.SetActive(HEALTH_LEVEL < 0.15f);

    /// <summary>After a rest: the tiredness hints go, the car's and the walker's.</summary>
    public void RESET_EDNURANCE()
    {
        SLEEP_OBJ?.SetActive(false);
        PLAYER_MAN_REF?.GetComponent<FP_CameraLook>()?.RESET_ENDURANCE();
    }
}
