using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The walk-in point beside the pumps: the prompt while the walker stands in it, a click opens the pump screen.</summary>
public class AZS_UI : Component
{
    public FP_CameraLook? PLAYER;
    public AZS_MANAGER? MANAGER;
    /// <summary>The point's own marker mesh.</summary>
    public Renderer? MARKER;

    readonly StayGate gate = new();

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || !gate.First(other)) return;
        if (MARKER != null) MARKER.Enabled = false;
        if (PLAYER != null && MANAGER != null)
        {
            if (MANAGER.NO_95) PLAYER.ASZ_POINT_SHOW(true, false, false);
            if (MANAGER.NO_92) PLAYER.ASZ_POINT_SHOW(false, true, false);
            if (MANAGER.NO_DISESEL) PLAYER.ASZ_POINT_SHOW(false, false, true);
            if (!MANAGER.NO_95 && !MANAGER.NO_92 && !MANAGER.NO_DISESEL) PLAYER.ASZ_POINT_SHOW(false, false, false);
        }
        // a release the interface took (a button, the phone) is not a step to the pump
        if (WalkInClick.Released)
            SceneObject.FindObjectOfType<GAME_MANAGER>()?.ENTER_TO_AZS();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (MARKER != null) MARKER.Enabled = true;
        PLAYER?.ASZ_POINT_HIDE();
    }
}
