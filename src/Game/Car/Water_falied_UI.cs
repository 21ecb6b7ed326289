/*
 * Fades a grey backdrop in once the panel is enabled, then shows a window; OK hides both, clears
 * the static deep-water flag and calls the game manager's ENTER_TO_HOSPITAL. back_alpha holds the
 * fade's progress, and OnUpdate does nothing more once it reaches 1.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

/// <summary>The drowning panel: the screen greys out, then a window sends the player to hospital.</summary>
public class Water_falied_UI : Component
{
    public GAME_MANAGER? GM;
    public Image? Background;
    public SceneObject? Window;
    public float back_alpha;

    public override void OnEnable()
    {
        back_alpha = 0f;
        if (Background != null) Background.Color = new Color(0.23f, 0.23f, 0.23f, 0f);
        Window?.SetActive(false);
    }

    public override void OnUpdate()
    {
        if (back_alpha >= 1f) return;
        // At 0.5 per second the fade passes 0.98 after about 1.96 seconds and is then rounded up
        // to 1.
        back_alpha += 0.5f * Time.DeltaTime;
        if (back_alpha > 0.98f)
        {
            back_alpha = 1f;
            Window?.SetActive(true);
        }
        if (Background != null) Background.Color = Background.Color with { A = back_alpha };
    }

    public void OK()
    {
        SceneObject.SetActive(false);
        CAR_GROUND_FX.IN_DEEPWATER = false;
        back_alpha = 0f;
        Window?.SetActive(false);
        (GM ??= SceneObject.FindObjectOfType<GAME_MANAGER>())?.ENTER_TO_HOSPITAL();
    }
}
