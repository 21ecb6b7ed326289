using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// What the trailer market, the trailers and the winch call of life on foot and the cargo firm before they are built.

public partial class FP_CameraLook
{
    /// <summary>1 while scrap metal rides on the short trailer.</summary>
    public static int ALL_COLLECT_METAL;

    /// <summary>The on-foot prompt that says a click enters the trailer market.</summary>
    public SceneObject? PRICEP_PROMPT;
    /// <summary>The window that offers to give up the running delivery.</summary>
    public SceneObject? LD_CANCEL_UI;

    public void SHOW_PRICEP() => PRICEP_PROMPT?.SetActive(true);
    public void HIDE_PRICP() => PRICEP_PROMPT?.SetActive(false);
    public void SHOW_LD_CANCEL_UI() => LD_CANCEL_UI?.SetActive(true);
    public void CLOSE_LD_CANCEL_UI() => LD_CANCEL_UI?.SetActive(false);
}

public static partial class LIDERGRUZ_MANAGER
{
    /// <summary>Weight of the current order's cargo; 0 until an order is taken.</summary>
    public static int GRUZ_WEIGHT;
    /// <summary>The order's heavy-cargo flag.</summary>
    public static bool GRUZ_EXTREMEWEIGHT;
    /// <summary>The firm's own-trailer mode: no logo on the player's trailer.</summary>
    public static bool LD_CARGO_MODE;
}

/// <summary>A story mission's cargo gauge: the cargo's health and the cargo object.</summary>
public class GRUZ_CONTROL_MISSION : Component
{
    public float HEALTH = 1f;
    public SceneObject? GRUZ_;
    public Yuzhny.Platform.UI.Image? FILL;

    public override void OnUpdate()
    {
        if (FILL != null) FILL.FillAmount = Math.Clamp(HEALTH, 0f, 1f);
    }

    /// <summary>A crash costs the cargo some of its health.</summary>
    public void DAMAGE()
    {
        if (HEALTH <= 0f) return;
        HEALTH -= Rand.Range(10f, 30f) * GAME_MANAGER.SPEED_ / 2000f;
        if (HEALTH < 0.01f) HEALTH = 0f;
    }
}
