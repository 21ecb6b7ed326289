using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The market's walk-in point: a prompt while the walker stands in it, a click enters.</summary>
public class PRICEP_POINT : Component
{
    public FP_CameraLook? PLAYER;
    /// <summary>The point's own marker mesh.</summary>
    public Renderer? MARKER;

    readonly StayGate gate = new();

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || !gate.First(other)) return;
        if (GAME_MANAGER.IN_MISSION_NOW || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE || FP_CameraLook.ALL_COLLECT_LOGS != 0
            || MAFIA_MANAGER.IN_WORK || LIDERGRUZ_MANAGER.IN_WORK_NOW) return;
        if (MARKER != null) MARKER.Enabled = false;
        PLAYER?.SHOW_PRICEP();
        // a release the interface took (a button, the phone) is not a step into the market
        if (WalkInClick.Released)
        {
            SceneObject.FindObjectOfType<GAME_MANAGER>()?.ENTER_TO_PRICEP();
            if (MARKER != null) MARKER.Enabled = true;
            PLAYER?.HIDE_PRICP();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (MARKER != null) MARKER.Enabled = true;
        PLAYER?.HIDE_PRICP();
    }
}
