using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

public partial class GAME_MANAGER
{
    /// <summary>The school canvas; showing it refreshes the category screen.</summary>
    public SceneObject? SCHOOL_UI;

    /// <summary>Opens the driving school from its point (or the prompt's button).</summary>
    public void ENTER_TO_SCHOOL()
    {
        SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.CLEAN_GLASS_AFTER_RAIN();
        AUTOSCHOOL_MANAGER.IN_SCHOOL = true;
        if (!IsMobile) Input.CursorLocked = false;
        var fp = (WEATHER_ON_PLAYER ?? PLAYER_MAN_REF)?.GetComponent<FP_CameraLook>();
        if (fp != null) fp.Enabled = false;
        fp?.HIDE_CANVAS();
        SCHOOL_UI?.SetActive(true);
    }
}
