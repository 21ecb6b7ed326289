using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Places;

/// <summary>What the café, bed and wardrobe points share: while the walker stands in the volume its marker goes and
/// the place's prompt shows; a desktop click (or E) opens the place; leaving brings the marker back.</summary>
public abstract class PanelWalkIn : Component
{
    public FP_CameraLook? PLAYER;
    public MeshRenderer? MARKER;

    protected virtual bool Refused => MAFIA_MANAGER.IN_WORK;
    protected abstract void Show();
    protected abstract void Hide();
    protected abstract void Enter(GAME_MANAGER? gm);

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || Refused) return;
        PLAYER ??= SceneObject.FindObjectOfType<FP_CameraLook>();
        if (MARKER != null) MARKER.Enabled = false;
        Show();
        // a panel already open has the walker's manager switched off
        if (!WalkInClick.Released || (PLAYER != null && !PLAYER.Enabled)) return;
        Enter(SceneObject.FindObjectOfType<GAME_MANAGER>());
        if (MARKER != null) MARKER.Enabled = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (MARKER != null) MARKER.Enabled = true;
        Hide();
    }
}
