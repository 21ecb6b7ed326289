/*
 * Moves the game between the open world, a fishing spot and the tackle shop. ENTER_TO_FISHING
 * darkens the walk camera, seats the walker, starts loading the fishing scene and shuts down the
 * car before it enables the FISHING_MANAGER; EXIT_OUT_FISHING ends that mode. ENTER_TO_SHOP takes
 * control from the walker and shows the shop, and QUIT_SHOP, called by SHOP_LOGIC.QUIT, gives it
 * back. Both ways out finish by saving the game.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;

namespace Yuzhny.Game;

// Fishing and the tackle shop: into the fishing place and out again, into the shop and out.
public partial class GAME_MANAGER
{
    /// <summary>The tackle shop's panel.</summary>
    public SceneObject? SHOP_UI;
    /// <summary>The load of the fishing scene.</summary>
    public SceneLoad? operation;

    /// <summary>
    /// FISHING_INDEX must already name the spot, since Seat looks it up at once. The rest does not
    /// wait for the scene to load.
    /// </summary>
    public void ENTER_TO_FISHING()
    {
        GetComponent<WEATHER_MANAGER>()?.CLEAN_GLASS_AFTER_RAIN();
        var fader = WALK_CAMERA?.GetComponent<ScreenFader>();
        if (fader != null)
        {
            fader.fadeState = ScreenFader.FadeState.Out;
            fader.Enabled = true;
        }
        Seat();
        StartSequence(LOAD_FISH_SCENE());
        SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true)?.OFF_ENGINE_NOW();
        VHC_CAR?.KillEngine();
        LIGHT_BTN?.OFF_HEADLIGHTS();
        GetComponent<RADIO_MANAGER>()?.POWER_OFF();
        IN_FISHING = true;
        GAME_POINTS_()?.SetActive(false);
        var fm = GetComponent<FISHING_MANAGER>();
        if (fm != null) fm.Enabled = true;
    }

    /// <summary>The walker sits on the spot's stool, facing the water.</summary>
    void Seat()
    {
        // With equal indexes the first point found wins. If the spot, its seat or the walker is
        // missing, nobody is moved.
        var spot = SceneObject.FindObjectsOfType<FISHING_POINT>(true).FirstOrDefault(p => p.INDEX == FISHING_INDEX);
        var seat = spot?.SEAT;
        var body = PLAYER_MAN_REF;
        var root = body?.Transform.Parent?.SceneObject;
        if (seat == null || body == null || root == null) return;
        // Clearing the body's offset from its parent puts it exactly on the seat once the parent
        // is moved there.
        body.Transform.LocalPosition = Vector3.Zero;
        root.Transform.Position = seat.Position;
        root.Transform.Rotation = Quaternion.Identity;
        // Only the seat's turn about the vertical is used, so a tilted seat does not tilt the
        // walker. It is set after the parent's rotation, which would otherwise turn the body
        // again.
        body.Transform.Rotation = QuaternionExt.Euler(0f, seat.EulerAngles.Y, 0f);
        var fp = body.GetComponent<FP_CameraLook>();
        // Otherwise this would still hold the place before the jump.
        if (fp != null) fp.prevPosition = body.Transform.Position;
    }

    public IEnumerator LOAD_FISH_SCENE()
    {
        // Additive, so the world stays loaded beside the fishing scene.
        operation = Scenes.LoadAsync(FishingScene.Name, additive: true);
        while (!operation.IsDone) yield return null;
    }

    public void EXIT_OUT_FISHING()
    {
        GetComponent<RADIO_MANAGER>()?.POWER_OFF();
        IN_FISHING = false;
        GAME_POINTS_()?.SetActive(true);
        var fm = GetComponent<FISHING_MANAGER>();
        if (fm != null) fm.Enabled = false;
        SAVE_GAME(false);
    }

    /// <summary>The group of the world's walk-in and activity points.</summary>
    public SceneObject? GAME_POINTS;

    /// <summary>
    /// A destroyed object's reference need not be null, so a plain null check would not be enough.
    /// </summary>
    SceneObject? GAME_POINTS_() => SceneObject.IsAlive(GAME_POINTS) ? GAME_POINTS : null;

    public void ENTER_TO_SHOP()
    {
        var lp = GetComponent<LowPassFilter>();
        if (lp != null) lp.Enabled = true;
        if (!IsMobile) Input.CursorLocked = false;
        var fp = PLAYER_MAN_REF?.GetComponent<FP_CameraLook>();
        fp?.HIDE_CANVAS();
        // Disabled after its canvas is hidden; QUIT_SHOP goes in the reverse order.
        if (fp != null) fp.Enabled = false;
        var walker = PLAYER_MAN_REF?.GetComponent<FP_Controller>();
        if (walker != null) walker.canControl = false;
        SHOP_UI?.SetActive(true);
    }

    public void QUIT_SHOP()
    {
        var lp = GetComponent<LowPassFilter>();
        if (lp != null) lp.Enabled = false;
        if (!IsMobile) Input.CursorLocked = true;
        var fp = PLAYER_MAN_REF?.GetComponent<FP_CameraLook>();
        if (fp != null) fp.Enabled = true;
        fp?.SHOW_CANVAS();
        var walker = PLAYER_MAN_REF?.GetComponent<FP_Controller>();
        if (walker != null) walker.canControl = true;
        SHOP_UI?.SetActive(false);
        SAVE_GAME(false);
    }
}
