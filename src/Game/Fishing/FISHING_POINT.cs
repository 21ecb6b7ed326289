using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>A fishing spot on a bank: while the walker stands in it the prompt shows the rod button or what is
/// missing; on a desktop a release no button took (or E) enters while the rod button shows.</summary>
public class FISHING_POINT : Component
{
    public int INDEX;
    public FP_CameraLook? PLAYER;
    /// <summary>The float sign over the spot.</summary>
    public Renderer? MARKER;
    /// <summary>Where the walker sits to fish, facing the water.</summary>
    public Transform? SEAT;
    /// <summary>The water's edge before the seat, and which water it is (0 river, 1 lake, 2 sea).</summary>
    public System.Numerics.Vector3 EDGE;
    public int WATER;
    /// <summary>The water body's name in the region's table, when the region is built.</summary>
    public string WATER_NAME = "";

    readonly StayGate gate = new();
    bool inside;

    /// <summary>A passenger, a chase, the mafia job, a mission or fishing itself keeps the spot silent.</summary>
    public static bool Refused => GAME_MANAGER.PASSENGER_INCAR || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE || MAFIA_MANAGER.IN_WORK
        || GAME_MANAGER.IN_MISSION_NOW || GAME_MANAGER.IN_FISHING;

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || !gate.First(other) || Refused) return;
        inside = true;
        if (MARKER != null) MARKER.Enabled = false;
        PLAYER ??= SceneObject.FindObjectOfType<FP_CameraLook>(true);
        PLAYER?.SHOW_FISHING();
        GAME_MANAGER.FISHING_INDEX = INDEX;
        // the click takes only the rod button: with a note shown there is nothing to fish with
        if (WalkInClick.Released && (PLAYER?.FISHING_?.ActiveSelf ?? false))
        {
            if (MARKER != null) MARKER.Enabled = true;
            PLAYER?.HIDE_FISHING();
            inside = false;
            SceneObject.FindObjectOfType<GAME_MANAGER>()?.ENTER_TO_FISHING();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (MARKER != null) MARKER.Enabled = true;
        if (inside) PLAYER?.HIDE_FISHING();
        inside = false;
    }

    public override void OnDisable()
    {
        if (MARKER != null) MARKER.Enabled = true;
        if (inside) PLAYER?.HIDE_FISHING();
        inside = false;
    }
}

/// <summary>The tackle shop's walk-in point: the prompt while the walker stands in it, a click opens the shop.</summary>
public class SHOP_POINT : Component
{
    public FP_CameraLook? PLAYER;
    public Renderer? MARKER;

    readonly StayGate gate = new();
    bool inside;

    public static bool Refused => GAME_MANAGER.PASSENGER_INCAR || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE || MAFIA_MANAGER.IN_WORK
        || GAME_MANAGER.IN_MISSION_NOW;

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || !gate.First(other) || Refused) return;
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        // the open shop has the walker: the point waits until it closes
        if (gm?.SHOP_UI != null && gm.SHOP_UI.ActiveInHierarchy) return;
        inside = true;
        if (MARKER != null) MARKER.Enabled = false;
        PLAYER ??= SceneObject.FindObjectOfType<FP_CameraLook>(true);
        PLAYER?.SHOW_SHOP();
        if (WalkInClick.Released)
        {
            if (MARKER != null) MARKER.Enabled = true;
            PLAYER?.HIDE_SHOP();
            inside = false;
            gm?.ENTER_TO_SHOP();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (MARKER != null) MARKER.Enabled = true;
        if (inside) PLAYER?.HIDE_SHOP();
        inside = false;
    }

    public override void OnDisable()
    {
        if (MARKER != null) MARKER.Enabled = true;
        if (inside) PLAYER?.HIDE_SHOP();
        inside = false;
    }
}
