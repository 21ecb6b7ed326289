/*
 * Steers a tractor along a looped waypoint list in fixed steps, with the same wheel and brake
 * scheme as the traffic cars but far less state. A single ray, cast on every tenth frame, sets
 * Can_DRIVE directly, and that flag picks between driving and holding the brakes. The component
 * sits below the rigidbody, so position, heading and ray origin come from Body and not from its
 * own transform. TRAFFIC_POINT supplies the path before activation, and the first step reads it.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>
/// Drives a slow farm tractor round its loop: one ray ahead, no horn, no indicators, no forks. Sits on a
/// child of the tractor; removes the whole tractor when the player is far away.
/// </summary>
public sealed class TRACTOR_AI : Component
{
    /// <summary>
    /// Squared, so no root is needed; the distance is about 109.5 m.
    /// </summary>
    public const float RemoveDistanceSq = 12000f;

    public SceneObject? NIGHT_LIGHT;
    public int MASKA = LayerMask.Everything;
    public SceneObject? SHADOW;
    public WheelCollider? F_L_Wheel, F_R_Wheel, B_L_Wheel, B_R_Wheel;
    public SceneObject? BreakeLight;
    public SceneObject? waypoint;
    public int currentWaypoint = 1;
    public List<Transform> waypoints_transf = new();
    public Vector3 RPWaypoint;
    public float inputSteer;
    public float Speed;
    public float MaxSpeed = 3f;
    public float EngineMoment;
    public float breake_far;
    public bool Can_DRIVE = true;
    public AudioSource? ENGINE_AUDIO;
    public VHC_CarControllerV3? PLAYER;
    public Rigidbody? RIGID;

    bool _started;

    bool Lit => GAME_MANAGER.IS_NIGHT || GAME_MANAGER.IS_RAIN;

    /// <summary>
    /// Falls back to the component's own transform when no rigidbody was found above it.
    /// </summary>
    Transform Body => RIGID?.Transform ?? Transform;

    void StartUp()
    {
        _started = true;
        RIGID = GetComponentInParent<Rigidbody>();
        PLAYER = GAME_MANAGER.VHC_CAR;
        if (ENGINE_AUDIO != null) ENGINE_AUDIO.Pitch = Rand.Range(0.9f, 1.2f);
        waypoints_transf = Traffic_WaypointContainer.List(waypoint);
        MaxSpeed = 3f;
        if (RIGID != null) RIGID.CenterOfMass = new Vector3(0f, -0.5f, 0f);
        NIGHT_LIGHT?.SetActive(Lit);
    }

    public override void OnFixedStep()
    {
        if (!_started) StartUp();
        var body = Body;
        if (Time.Frame % 250 == 0)
        {
            if (body.Position.Y < -1f)
            {
                STOP();
                return;
            }
            if (PLAYER != null && SceneObject.IsAlive(PLAYER.SceneObject)
                && Vector3.DistanceSquared(PLAYER.Transform.Position, body.Position) > RemoveDistanceSq)
            {
                // The parent goes, not just this child. No counter is adjusted, since
                // TRAFFIC_POINT leaves tractors out of the traffic count.
                SceneObject.Destroy(Transform.Parent?.SceneObject ?? SceneObject);
                return;
            }
            NIGHT_LIGHT?.SetActive(Lit);
        }
        // More tolerant than the cars' limit: for a pure roll, 0.2 is about 23 degrees.
        if (Time.Frame % 50 == 0) SHADOW?.SetActive(body.Rotation.Z is >= -0.2f and <= 0.2f);

        Speed = MathF.Round(RIGID?.Velocity.Length() ?? 0f, MidpointRounding.ToEven);
        // 6 m at rest and 8 m at the top speed of 3.
        breake_far = Speed / 1.5f + 6f;
        // With no wait timer, the tractor moves off at the first clear ray. Triggers are ignored,
        // so zones on the road don't halt it.
        if (Time.Frame % 10 == 0)
            Can_DRIVE = !Physics.Raycast(body.Position, body.Forward, out _, breake_far, MASKA, QueryTriggers.Ignore, RIGID);

        if (Can_DRIVE)
        {
            EngineMoment = 5000f;
            if (RIGID != null && RIGID.Velocity.LengthSquared() > MaxSpeed * MaxSpeed)
                RIGID.Velocity = Vector3.Normalize(RIGID.Velocity) * MaxSpeed;
            Steer(body);
            if (Speed > 1f) BreakeLight?.SetActive(false);
            // Grows with speed: an inputSteer of 0.5 gives 18 degrees at speed 3 and none at rest.
            float angle = inputSteer * 12f * Speed;
            if (F_L_Wheel != null) F_L_Wheel.SteerAngle = angle;
            if (F_R_Wheel != null) F_R_Wheel.SteerAngle = angle;
            // Speed was taken before the clamp above, so a tractor pushed to 4 still brakes in
            // this step; 3.4 rounds to 3 and does not.
            Brakes(Speed > MaxSpeed ? 2555f : 0f);
            Motor(EngineMoment);
        }
        else
        {
            BreakeLight?.SetActive(true);
            EngineMoment = 0f;
            Brakes(AI_Traffic_Car_PRO.HoldTorque);
            if (Speed < 5f) Motor(0f);
        }
    }

    void Steer(Transform body)
    {
        // This check also guarantees an upper bound of at least 1 for the clamp below.
        if (waypoints_transf.Count < 2) return;
        currentWaypoint = Math.Clamp(currentWaypoint, 1, waypoints_transf.Count - 1);
        var target = waypoints_transf[currentWaypoint].Position;
        target.Y = body.Position.Y;
        RPWaypoint = body.InverseTransformPoint(target);
        float len = RPWaypoint.Length();
        inputSteer = len > 1e-4f ? RPWaypoint.X / len : 0f;
        // Within 7 m the next point takes over; after the last one the loop restarts at 1, leaving
        // out entry 0.
        if (len < 7f) currentWaypoint++;
        if (currentWaypoint >= waypoints_transf.Count) currentWaypoint = 1;
    }

    void Motor(float t)
    {
        if (F_L_Wheel != null) F_L_Wheel.MotorTorque = t;
        if (F_R_Wheel != null) F_R_Wheel.MotorTorque = t;
        if (B_L_Wheel != null) B_L_Wheel.MotorTorque = t;
        if (B_R_Wheel != null) B_R_Wheel.MotorTorque = t;
    }

    void Brakes(float t)
    {
        if (F_L_Wheel != null) F_L_Wheel.BrakeTorque = t;
        if (F_R_Wheel != null) F_R_Wheel.BrakeTorque = t;
        if (B_L_Wheel != null) B_L_Wheel.BrakeTorque = t;
        if (B_R_Wheel != null) B_R_Wheel.BrakeTorque = t;
    }

    public void STOP()
    {
        if (ENGINE_AUDIO != null) ENGINE_AUDIO.Enabled = false;
        SHADOW?.SetActive(false);
        Can_DRIVE = false;
        Motor(0f);
        Brakes(AI_Traffic_Car_PRO.HoldTorque);
        Speed = -99f;
    }
}
