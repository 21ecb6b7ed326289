using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// The car's door point: the walker looking at the door gets the get-in prompt and a click gets in; while the
/// player sits in the standing car, a solid body in the volume blocks the door.
/// </summary>
public class IN_CAR_POINT : Component
{
    public const float LookReach = 10f;
    public const string DoorTag = "ENTER_DOOR";

    /// <summary>Layer of the car's look targets (door, lid, engine): volumes the walker's eyes meet, not solids.</summary>
    public const int LookLayer = 27;

    public FP_CameraLook? PLAYER;
    public int MASKA = 1 << LookLayer;

    FP_CameraLook? Player => PLAYER ??= SceneObject.FindObjectOfType<FP_CameraLook>(true);

    public override void OnTriggerStay(Collider other)
    {
        if (GAME_MANAGER.IN_CAR)
        {
            // only a solid body stands in the door: the zones the car stands in (sound, mud, mission) are triggers
            if (Time.Frame % 10 == 0 && GAME_MANAGER.SPEED_ < 2f && other.SceneObject.Layer == 0 && !other.IsTrigger) GAME_MANAGER.BUSY_EXIT = true;
            return;
        }
        if (!other.SceneObject.CompareTag(MainScene.PlayerTag)) return;
        var cam = Camera.Main;
        if (cam != null && Physics.Raycast(cam.ViewportPointToRay(new System.Numerics.Vector2(0.5f, 0.5f)), out var hit, LookReach, MASKA, QueryTriggers.Collide))
        {
            if (hit.Collider.SceneObject.CompareTag(DoorTag))
            {
                Player?.SHOW_IN_CAR();
                // a release the interface took (a button, the phone) is not a step into the car
                if (WalkInClick.Released)
                {
                    GAME_MANAGER.ENTER_TO_CAR = true;
                    Player?.HIDE_IN_CAR();
                    return;
                }
            }
            else Player?.HIDE_IN_CAR();
        }
        Marker(false);
    }

    public override void OnTriggerExit(Collider other)
    {
        GAME_MANAGER.BUSY_EXIT = false;
        if (!other.SceneObject.CompareTag(MainScene.PlayerTag)) return;
        Marker(true);
        Player?.HIDE_IN_CAR();
    }

    void Marker(bool on)
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.Enabled = on;
    }
}
