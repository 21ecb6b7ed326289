using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The cargo office's walk-in point: while the walker stands in it crouching is off, the marker hidden
/// and the prompt shown; on a desktop a click (a release the interface did not take) enters.</summary>
public class LIDER_GRUZ_POINT : Component
{
    public FP_CameraLook? PLAYER;
    /// <summary>The point's own marker ring.</summary>
    public Renderer? MARKER;

    readonly StayGate gate = new();
    bool inside;

    FP_CameraLook? Player => PLAYER ??= SceneObject.FindObjectOfType<FP_CameraLook>(true);

    /// <summary>Whether the point refuses the walker now (silently).</summary>
    public static bool Refused => GAME_MANAGER.TAXI_MODE || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE || GAME_MANAGER.IN_MISSION_NOW
        || FP_CameraLook.ALL_COLLECT_LOGS != 0 || FP_CameraLook.ALL_COLLECT_METAL != 0 || MAFIA_MANAGER.IN_WORK;

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || !gate.First(other) || Refused) return;
        inside = true;
        var walker = Player?.GetComponent<FP_Controller>();
        if (walker != null) walker.canCrouch = false;
        if (MARKER != null) MARKER.Enabled = false;
        Player?.LD_POINT_SHOW();
        if (!GAME_MANAGER.IN_CTO && WalkInClick.Released)
        {
            SceneObject.FindObjectOfType<LIDERGRUZ_MANAGER>(true)?.ENTER_TO_LD();
            if (MARKER != null) MARKER.Enabled = true;
            Player?.LD_POINT_HIDE();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) Leave();
    }

    // switched off (a delivery starts) is the same as walking out
    public override void OnDisable()
    {
        if (inside) Leave();
    }

    void Leave()
    {
        inside = false;
        var walker = Player?.GetComponent<FP_Controller>();
        if (walker != null) walker.canCrouch = true;
        if (MARKER != null) MARKER.Enabled = true;
        Player?.LD_POINT_HIDE();
    }
}
