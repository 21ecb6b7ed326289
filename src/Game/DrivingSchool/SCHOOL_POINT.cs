using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.DrivingSchool;

/// <summary>The driving school's walk-in point: a prompt while the walker stands in it, a click enters.</summary>
public class SCHOOL_POINT : Component
{
    public FP_CameraLook? PLAYER;
    /// <summary>The point's own marker mesh.</summary>
    public Renderer? MARKER;

    readonly StayGate gate = new();

    /// <summary>Why the point offers nothing now: loads, a passenger, a mission, a chase or a job.</summary>
    public static bool Refused() =>
        FP_CameraLook.ALL_COLLECT_METAL != 0 || FP_CameraLook.ALL_COLLECT_LOGS != 0 || GAME_MANAGER.PASSENGER_INCAR || GAME_MANAGER.IN_MISSION_NOW
        || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE || MAFIA_MANAGER.IN_WORK || LIDERGRUZ_MANAGER.IN_WORK_NOW;

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || !gate.First(other)) return;
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        // inside already: the school's screens take the clicks
        if (Refused() || gm?.SCHOOL_UI is { ActiveInHierarchy: true }) return;
        PLAYER ??= SceneObject.FindObjectOfType<FP_CameraLook>();
        if (MARKER != null) MARKER.Enabled = false;
        PLAYER?.SHOW_SCHOOL();
        // a release the interface took (a button, the phone) is not a step into the school
        if (WalkInClick.Released)
        {
            gm?.ENTER_TO_SCHOOL();
            if (MARKER != null) MARKER.Enabled = true;
            PLAYER?.HIDE_SCHOOL();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (MARKER != null) MARKER.Enabled = true;
        PLAYER?.HIDE_SCHOOL();
    }

    public override void OnDisable()
    {
        if (MARKER != null) MARKER.Enabled = true;
        PLAYER?.HIDE_SCHOOL();
    }
}
