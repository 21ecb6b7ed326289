using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// The bonnet point: the walker looking at the lid opens or closes it, and with the tool key in hand cools a
/// boiling engine under the open lid, one tap a click.
/// </summary>
public class IN_KAPOT_POINT : Component
{
    public const float LookReach = 2f;
    public const string KapotTag = "KAPOT", EngineTag = "ENGINE";

    public int MASKA = 1 << IN_CAR_POINT.LookLayer;
    public VHC_CarControllerV3? CAR;
    public CAR_RAY_POINTS? CAR_RAY_POINT;
    public FP_CameraLook? PLAYER;

    /// <summary>The bonnet is open.</summary>
    public static bool KAPOT_STATUS;
    /// <summary>Cooling progress of a boiling engine, 0..1.</summary>
    public static float REPAIR_ENGINE_;

    FP_CameraLook? Player => PLAYER ??= SceneObject.FindObjectOfType<FP_CameraLook>(true);

    static bool Click => WalkInClick.Released;

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag(MainScene.PlayerTag)) return;
        var cam = Camera.Main;
        if (cam == null || !Physics.Raycast(cam.ViewportPointToRay(new System.Numerics.Vector2(0.5f, 0.5f)), out var hit, LookReach, MASKA, QueryTriggers.Collide)) return;
        var tag = hit.Collider.SceneObject.Tag;
        var player = Player;

        if (tag == EngineTag && KAPOT_STATUS)
        {
            if (CAR == null || !CAR.ZAKIP || player == null || !player.HoldsToolKey)
            {
                player?.HIDE_ENGINE();
                return;
            }
            if (Click) CAR_RAY_POINT?.REPAIR_ENGINE();
            if (KAPOT_STATUS) player.SHOW_ENGINE();
            else player.HIDE_ENGINE();
        }
        else player?.HIDE_ENGINE();

        if (tag != KapotTag) player?.HIDE_KAPOT();
        else if (Click)
        {
            if (KAPOT_STATUS)
            {
                KAPOT_STATUS = false;
                CAR_RAY_POINT?.CLOSE_KAPOT();
            }
            else
            {
                KAPOT_STATUS = true;
                CAR_RAY_POINT?.OPEN_KAPOT();
            }
        }
        else if (KAPOT_STATUS) player?.KAPOT_CLOSE_();
        else player?.KAPOT_OPEN_();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(MainScene.PlayerTag)) return;
        Player?.HIDE_ENGINE();
        Player?.HIDE_KAPOT();
    }
}
