using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The sawmill's delivery point: with logs loaded the walker standing in it gets the prompt, and on a
/// desktop a click (or E) opens the completion panel.</summary>
public class LESPROMXOZ_POINT : Component
{
    public FP_CameraLook? PLAYER;
    public SceneObject? LESMPORXO_COMPELTE_UI;
    public Renderer? MARKER;

    readonly StayGate gate = new();
    bool inside;

    FP_CameraLook? Player => PLAYER ??= SceneObject.FindObjectOfType<FP_CameraLook>(true);

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || !gate.First(other) || GAME_MANAGER.POLICE_CHASE || FP_CameraLook.ALL_COLLECT_LOGS <= 0) return;
        // the panel open, the point stays out of the way: one delivery pays once
        if (LESMPORXO_COMPELTE_UI != null && LESMPORXO_COMPELTE_UI.ActiveSelf) return;
        inside = true;
        var walker = Player?.GetComponent<FP_Controller>();
        if (walker != null) walker.canCrouch = false;
        if (MARKER != null) MARKER.Enabled = false;
        Player?.LESPROM_POINT_SHOW();
        if (!GAME_MANAGER.IN_CTO && WalkInClick.Released) OPEN();
    }

    /// <summary>The prompt's action: the completion panel.</summary>
    public void OPEN()
    {
        if (LESMPORXO_COMPELTE_UI == null || LESMPORXO_COMPELTE_UI.ActiveSelf || FP_CameraLook.ALL_COLLECT_LOGS <= 0) return;
        LESMPORXO_COMPELTE_UI.SetActive(true);
        if (MARKER != null) MARKER.Enabled = true;
        Player?.LESPROM_POINT_HIDE();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) Leave();
    }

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
        Player?.LESPROM_POINT_HIDE();
    }
}
