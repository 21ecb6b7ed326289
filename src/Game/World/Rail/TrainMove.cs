using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Rail;

/// <summary>
/// A train running along its route at a fixed height. The regular trains loop the region's line (at
/// its end they start again at its beginning); the escort train runs once and fails the mission at the end.
/// </summary>
public sealed class TrainMove : Component
{
    public const float Height = 5.05f;
    /// <summary>Where the line begins: a looping train starts again here.</summary>
    public static readonly Vector3 RestartPosition = new(-829f, 5.2f, 1417.8f);
    public const float RestartYaw = 56.6f;

    public bool FOR_MISSION;
    public SceneObject? NIGHT_LIGHT, HUD, CUSTOM;
    public SceneObject? waypoints;
    public List<Transform> waypoints_transf = new();
    public Vector3 RPWaypoint;
    public int currentWaypoint = 1;
    public float SPEED = 7.5f;
    public float TURN_SPEED = 6f;
    public float DISTANCE_TO_WAYPOINT = 4f;

    /// <summary>Set once an escort train has run off the end of its route: it only drives straight on.</summary>
    public bool RanOut { get; private set; }

    public override void OnCreate() => waypoints_transf = Traffic.Traffic_WaypointContainer.List(waypoints);

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (Time.Frame % 3000 == 0) NIGHT_LIGHT?.SetActive(!GAME_MANAGER.IS_DAY);
        Transform.Position += Transform.Forward * (SPEED * dt);
        if (RanOut || waypoints_transf.Count < 2) return;

        var wp = waypoints_transf[Math.Clamp(currentWaypoint, 0, waypoints_transf.Count - 1)].Position;
        var to = wp - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f)
        {
            var look = QuaternionExt.LookRotation(to);
            var q = QuaternionExt.Slerp(Transform.Rotation, look, dt * TURN_SPEED / 3f);
            var e = QuaternionExt.ToEuler(q);
            Transform.Rotation = QuaternionExt.Euler(0f, e.Y, e.Z);
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, Height, p.Z);

        if (Time.Frame % 10 != 0) return;
        var target = new Vector3(wp.X, Transform.Position.Y, wp.Z);
        RPWaypoint = Transform.InverseTransformPoint(target);
        if (RPWaypoint.Length() >= DISTANCE_TO_WAYPOINT) return;
        currentWaypoint++;
        if (currentWaypoint < waypoints_transf.Count) return;
        if (FOR_MISSION)
        {
            RanOut = true;
            SceneObject.FindObjectOfType<MISSION_MANAGER>(true)?.FALIED_MISSION();
            return;
        }
        currentWaypoint = 1;
        Transform.Rotation = QuaternionExt.Euler(0f, RestartYaw, 0f);
        Transform.LocalPosition = RestartPosition;
    }

    /// <summary>The escort has succeeded: the train stops where it is and its reward shows.</summary>
    public void COMPLETE()
    {
        CUSTOM?.SetActive(true);
        HUD?.SetActive(false);
        var src = GetComponent<AudioSource>();
        if (src != null) src.Enabled = false;
        SPEED = 0f;
        Enabled = false;
    }
}
