using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The walk-in point in front of a station: a prompt while the walker stands in it, a click enters.</summary>
public class CTO_POINT : Component
{
    public FP_CameraLook? PLAYER;
    public bool CTO_1, CTO_2;
    /// <summary>The marker mesh on the point's own object.</summary>
    public Renderer? MARKER;

    readonly StayGate gate = new();

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || !gate.First(other)) return;
        if (GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE || GAME_MANAGER.PASSENGER_INCAR || GAME_MANAGER.TAXI_MODE) return;
        CTO_MANAGER.CURRENT_POINT = CTO_1 ? 0 : CTO_2 ? 1 : CTO_MANAGER.CURRENT_POINT;
        var walker = other.SceneObject.GetComponentInParent<FP_Controller>();
        if (walker != null) walker.canCrouch = false;
        if (MARKER != null) MARKER.Enabled = false;
        PLAYER?.SHOW_CTO();
        // a release the interface took (a button, the phone) is not a step into the station
        if (WalkInClick.Released)
        {
            var cto = SceneObject.FindObjectOfType<CTO_MANAGER>(true);
            if (cto != null)
            {
                cto.Enabled = true;
                cto.ENTER_TO_CTO();
            }
            if (MARKER != null) MARKER.Enabled = true;
            PLAYER?.HIDE_CTO();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var walker = other.SceneObject.GetComponentInParent<FP_Controller>();
        if (walker != null) walker.canCrouch = true;
        if (MARKER != null) MARKER.Enabled = true;
        PLAYER?.HIDE_CTO();
    }

    public override void OnDisable()
    {
        if (PLAYER != null && PLAYER.SceneObject.ActiveInHierarchy) PLAYER.HIDE_CTO();
    }
}

/// <summary>The garage copy's holder of its camera fader, wash effect and car camera.</summary>
public class CTO_FOR_PREFAB : Component
{
    public SceneObject? CAMCAM;
    public SceneObject? WASH;
    public VHC_Camera? VHC_ACTIVE_CAM;
}
