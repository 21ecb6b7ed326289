/*
 * Moves a traffic car along a list of waypoints in fixed steps. The first step caches references
 * and the path; later ones run the fork and headlight timers, the periodic removal check, the
 * obstacle rays and then the steering or the brakes. The rays and their hold timer decide
 * Can_DRIVE, which picks between driving and holding still. Trigger zones steer the car from
 * outside by writing IN_FORK, BRAKE_ZONE and the prepared path, which the next steps pick up. Once
 * destroyed is set, a step ends before the driving part, but the removal check still runs.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>
/// Drives one road-traffic car round its circuit: a modest speed, three short rays ahead, a stop for
/// anything in the way, a flash and a horn for a player who blocks it, indicators before a fork, and a
/// crash with hazard lights after a hard hit. Removes itself once the player is far away.
/// </summary>
public sealed class AI_Traffic_Car_PRO : Component
{
    public const int PlayerLayer = 13;
    public const float DriveTorque = 350f;
    public const float HoldTorque = 8155f;
    public const float ForkBrakeTorque = 28055f;
    public const float ZoneBrakeTorque = 48055f;
    /// <summary>Squared distance past which a car is removed (about 128.5 m).</summary>
    public const float RemoveDistanceSq = 16500f;

    public SceneObject?[] WATER_FX = new SceneObject?[4];
    public bool CHASE_CAR, MENU_CAR, DONT_DESTROY_CAR, IS_BUS;
    public SceneObject? COLLISION_SMOKE, COLLISION_LIGHT, NIGHT_LIGHT;
    public SceneObject? right_indicator, left_indicator;
    public int MASKA = LayerMask.Everything;
    public AudioSource? Signal_AUDIO;
    public AudioClip? signal_loop;
    public SceneObject? SHADOW;
    public WheelCollider? F_L_Wheel, F_R_Wheel, B_L_Wheel, B_R_Wheel;
    public SceneObject? BreakeLight;
    public SceneObject? waypoint, waypoint_PREPARE;
    public int NEW_WAYPOINT;

    public List<Transform> waypoints_transf = new();
    /// <summary>
    /// Index of the waypoint being driven to. Steer keeps it at 1 or above, so entry 0 of the list
    /// is not a target.
    /// </summary>
    public int currentWaypoint;
    public Vector3 RPWaypoint;
    public float inputSteer;
    public float Speed;
    public float MaxSpeed = 8f;
    public float EngineMoment;
    /// <summary>
    /// breake_far is the ray length of this step. breake_far2 is its base at low speed and depends
    /// on what was hit last: 3 for the player, 1 for other things, 3.5 for traffic.
    /// </summary>
    public float breake_far, breake_far2 = 3f;
    public bool Can_DRIVE = true;
    /// <summary>
    /// Seconds the car must still wait after meeting an obstacle, even if the way clears sooner.
    /// </summary>
    public float stopdrive_time;
    public bool FRONT_MOVE, BACKWARD_MOVE;
    public bool IN_FORK;
    /// <summary>
    /// Seconds until the prepared branch replaces the current path; 0 means no fork is pending.
    /// </summary>
    public float fork_time;
    public bool need_stop_indicator;
    public float light_blink_timer;
    /// <summary>
    /// True while the car is flashing at a blocking player; it holds back the countdown in
    /// light_blink_timer.
    /// </summary>
    public bool blink_;
    public AudioSource? ENGINE_AUDIO;
    public VHC_CarControllerV3? PLAYER;
    public TRAFFIC_POINT? TRIGGER_;
    public Rigidbody? RIGID;
    public bool destroyed;
    /// <summary>
    /// False until the first fixed step. A collision before that means the car appeared on top of
    /// something.
    /// </summary>
    public bool check_col;
    public bool BRAKE_ZONE;

    bool _started;

    static readonly float Cos9 = MathF.Cos(9f * MathF.PI / 180f), Sin9 = MathF.Sin(9f * MathF.PI / 180f);

    bool Lit => GAME_MANAGER.IS_NIGHT || GAME_MANAGER.IS_RAIN;

    // The headlights' flashing controller.
    Component? Flasher => NIGHT_LIGHT?.GetComponent<TRAFFIC_FLASH>();

    static bool Every(int n) => Time.Frame % n == 0;

    /// <summary>
    /// Runs on the first fixed step, when the spawn point has already assigned waypoint; reading
    /// the path any earlier could yield the wrong list.
    /// </summary>
    void StartUp()
    {
        _started = true;
        RIGID = GetComponent<Rigidbody>();
        PLAYER = GAME_MANAGER.VHC_CAR;
        if (ENGINE_AUDIO != null)
        {
            ENGINE_AUDIO.Pitch = Rand.Range(0.9f, 1.2f);
            if (MENU_CAR) ENGINE_AUDIO.Volume = 0.3f;
        }
        waypoints_transf = Traffic_WaypointContainer.List(waypoint);
        MaxSpeed = MENU_CAR ? 5f : CHASE_CAR ? 6f : 8f;
        // A low centre of mass keeps the car from tipping over in bends.
        if (RIGID != null) RIGID.CenterOfMass = new Vector3(0f, -0.5f, 0f);
        breake_far2 = 3f;
        NIGHT_LIGHT?.SetActive(Lit);
        check_col = true;
    }

    public override void OnFixedStep()
    {
        if (!_started) StartUp();
        float dt = Time.DeltaTime;

        if (Every(50))
        {
            bool spray = Speed > 2f && GAME_MANAGER.IS_RAIN;
            foreach (var fx in WATER_FX) fx?.SetActive(spray);
            // This is a quaternion component, not degrees: for a pure roll, 0.1 is the sine of
            // half the angle, so the shadow goes off at about 11.5 degrees.
            float z = Transform.Rotation.Z;
            SHADOW?.SetActive(z is >= -0.1f and <= 0.1f);
        }

        // IN_FORK is a one-shot request from Traffic_FORK, turned here into a countdown.
        if (IN_FORK && !CHASE_CAR)
        {
            fork_time = 1.1f;
            IN_FORK = false;
        }
        if (fork_time > 0f && !CHASE_CAR)
        {
            // Time passes only while the car moves, so one stuck in a queue at the fork doesn't
            // switch paths before reaching it. Speed is a whole number from the previous step: a
            // car needs 2, a bus 1.
            if (Speed > (IS_BUS ? 0.5f : 1.5f)) fork_time -= dt;
            if (fork_time < 0.1f)
            {
                waypoint = waypoint_PREPARE;
                currentWaypoint = NEW_WAYPOINT;
                waypoints_transf = Traffic_WaypointContainer.List(waypoint);
                fork_time = 0f;
            }
        }

        // Starts counting once blink_ is cleared, so the lamps flash for a moment longer and then
        // return to what night or rain calls for.
        if (light_blink_timer > 0f && !blink_ && !CHASE_CAR)
        {
            // Counts down by the frame time, like the fork.
            light_blink_timer -= dt;
            if (light_blink_timer < 0.1f)
            {
                if (Flasher is { } f) f.Enabled = false;
                NIGHT_LIGHT?.SetActive(Lit);
                light_blink_timer = 0f;
            }
        }

        // Waits for a running flash to end, because the headlight refresh at the end of this block
        // would cut into it.
        if (Every(250) && light_blink_timer == 0f)
        {
            if (Transform.Position.Y < -1f)
            {
                STOP();
                return;
            }
            // A car placed without a spawn point is never removed by distance.
            if (PLAYER != null && SceneObject.IsAlive(PLAYER.SceneObject) && TRIGGER_ != null && !DONT_DESTROY_CAR && !CHASE_CAR
                && Vector3.DistanceSquared(PLAYER.Transform.Position, Transform.Position) > RemoveDistanceSq)
            {
                // Undoes what TRAFFIC_POINT did at the spawn. Without both lines the point would
                // stay occupied and the car would go on counting towards the cap.
                TRIGGER_.EMPTY_ = false;
                GAME_MANAGER.TRAFFIC_CUR_CARS--;
                SceneObject.Destroy(SceneObject);
                return;
            }
            NIGHT_LIGHT?.SetActive(Lit);
        }

        // Placed after the removal check so that a wreck can still be cleared away by distance.
        if (destroyed) return;

        // Rounded to a whole number, halves to the even side (2.5 gives 2), so the speed
        // thresholds below compare whole steps.
        Speed = MathF.Round(RIGID?.Velocity.Length() ?? 0f, MidpointRounding.ToEven);
        ObstacleCheck();

        stopdrive_time -= dt;
        // Snapped to exactly 0 because ObstacleCheck tests for equality.
        if (stopdrive_time < 0.1f) stopdrive_time = 0f;

        if (Can_DRIVE)
        {
            EngineMoment = DriveTorque;
            // Caps the speed but keeps the direction: at 10 with a limit of 8, the vector is
            // scaled by 0.8.
            if (RIGID != null && RIGID.Velocity.LengthSquared() > MaxSpeed * MaxSpeed)
                RIGID.Velocity = Vector3.Normalize(RIGID.Velocity) * MaxSpeed;
            if (!Steer()) return;
            // The way is free again: the horn stops, and clearing blink_ lets the headlight
            // countdown run.
            if (Signal_AUDIO != null && Signal_AUDIO.Enabled)
            {
                blink_ = false;
                Signal_AUDIO.Enabled = false;
            }
            if (Speed > 1f) BreakeLight?.SetActive(false);
            Wheels(EngineMoment, 0f);
            // Must follow Wheels, which has just set the brakes to 0.
            if (fork_time > 0f && Speed > 4f) Brakes(ForkBrakeTorque);
            // The gain is 12.5 between 2 and 8 and 4.5 otherwise. With inputSteer 0.2, speed 6
            // gives 15 degrees and speed 8 gives 7.2, which keeps fast cars from swerving.
            float angle = Speed > 2f && Speed < 8f ? Speed * inputSteer * 15f / 1.2f : Speed * inputSteer * 9f * 0.5f;
            if (F_L_Wheel != null) F_L_Wheel.SteerAngle = angle;
            if (F_R_Wheel != null) F_R_Wheel.SteerAngle = angle;
        }
        else
        {
            BreakeLight?.SetActive(true);
            EngineMoment = 0f;
            Brakes(HoldTorque);
            if (Speed < 5f) Motor(0f);
        }

        // Comes last to override the brake torque set above. The speed condition lets a car roll
        // slowly through the zone instead of stopping in it.
        if (BRAKE_ZONE && Speed > 2f) Brakes(ZoneBrakeTorque);
    }

    void ObstacleCheck()
    {
        float far;
        // The ray grows with speed: 8 gives about 9.3 m. At 6 or less it is breake_far2 plus 1.5,
        // so 4.5 m after a player and 2.5 m after most other things.
        if (Speed > 6f)
        {
            if (need_stop_indicator && fork_time == 0f)
            {
                right_indicator?.SetActive(false);
                left_indicator?.SetActive(false);
                need_stop_indicator = false;
            }
            far = Speed / 1.5f + 4f;
        }
        else far = breake_far2 + 1.5f;
        // Steering hard: no ray (a bend is no obstacle).
        if (MathF.Abs(inputSteer) > 0.3f) far = 0f;
        breake_far = far;
        if (!Every(10)) return;

        // From bumper height: the root sits at the wheels' contact plane.
        var pos = Transform.Position + Transform.Up * 0.7f;
        var fwd = Transform.Forward;
        var right = Transform.Right;
        // Nine degrees to the right, nine to the left, then straight ahead; the first hit ends the
        // check.
        Span<Vector3> dirs = [fwd * Cos9 + right * Sin9, fwd * Cos9 - right * Sin9, fwd];
        foreach (var d in dirs)
        {
            // Trigger colliders count as obstacles here, unlike in the tractor's ray.
            if (far > 0f && Physics.Raycast(pos, d, out var hit, far, MASKA, QueryTriggers.Collide, RIGID))
            {
                Hit(hit);
                return;
            }
            // A clear ray frees the car only after its wait is over. If a later ray of the same
            // pass hits, Hit finds Can_DRIVE true and begins a new one-second wait.
            if (stopdrive_time == 0f) Can_DRIVE = true;
        }
    }

    void Hit(RaycastHit hit)
    {
        var other = hit.Collider.SceneObject;
        if (other.Layer == PlayerLayer)
        {
            breake_far2 = 3f;
            // The car reacts only when both are almost at a standstill and the player sits in the
            // car.
            if (GAME_MANAGER.SPEED_ < 3f && Speed < 2f && GAME_MANAGER.IN_CAR)
            {
                var player = GAME_MANAGER.VHC_CAR;
                // Horn and flash are for a player who could drive on; a chase, a light against
                // them or lost control excuses the wait.
                if (GAME_MANAGER.TRAFFICLIGHT_CAN_MOVE && !GAME_MANAGER.MAFIA_CHASE && !GAME_MANAGER.POLICE_CHASE
                    && CAR_RAY_POINTS.INDICATOR_STATE != 3 && player != null && player.canControl)
                {
                    if (GAME_MANAGER.IS_NIGHT || GAME_MANAGER.IS_RAIN && !blink_ && light_blink_timer == 0f)
                    {
                        NIGHT_LIGHT?.SetActive(true);
                        if (Flasher is { } f) f.Enabled = true;
                        blink_ = true;
                        light_blink_timer = 1f;
                    }
                    if (Signal_AUDIO != null && !Signal_AUDIO.Enabled)
                    {
                        Signal_AUDIO.Enabled = true;
                        Signal_AUDIO.Play();
                    }
                }
                else
                {
                    blink_ = false;
                    // A short rest of the timer, so the countdown soon switches the flashing off
                    // and restores the headlights.
                    light_blink_timer = 0.2f;
                    if (Signal_AUDIO != null) Signal_AUDIO.Enabled = false;
                }
            }
        }
        else breake_far2 = 1f;
        // Overrides both values above, so a car queuing behind another looks 5 m ahead when slow.
        if (hit.Collider.CompareTag("TRAFFIC")) breake_far2 = 3.5f;
        if (Can_DRIVE)
        {
            Can_DRIVE = false;
            stopdrive_time = 1f;
        }
    }

    // Returns false when the car was removed.
    bool Steer()
    {
        // The inner Max keeps the upper bound at 1 for an empty or one-entry list, where
        // Math.Clamp would otherwise throw.
        if (currentWaypoint <= 0 || currentWaypoint >= waypoints_transf.Count) currentWaypoint = Math.Clamp(currentWaypoint, 1, Math.Max(1, waypoints_transf.Count - 1));
        if (waypoints_transf.Count < 2) return true;
        var target = waypoints_transf[currentWaypoint].Position;
        // Levelled with the car so that a height difference doesn't add to the distance.
        target.Y = Transform.Position.Y;
        RPWaypoint = Transform.InverseTransformPoint(target);
        float len = RPWaypoint.Length();
        // The sideways share of the direction, from -1 to 1 and positive to the right: a target 3
        // right and 4 ahead gives 0.6.
        inputSteer = len > 1e-4f ? RPWaypoint.X / len : 0f;
        // Held during a fork countdown, so the car doesn't chase points of the path it is about to
        // leave.
        if (len < 6f && (CHASE_CAR || fork_time == 0f)) currentWaypoint++;
        if (currentWaypoint >= waypoints_transf.Count)
        {
            if (CHASE_CAR)
            {
                STOP();
                Motor(0f);
                Brakes(HoldTorque);
                StartSequence(GOOD());
            }
            else if (MENU_CAR || SceneObject.Scene?.Name == "MENU")
            {
                SceneObject.Destroy(SceneObject);
                return false;
            }
            else currentWaypoint = 1;
        }
        return true;
    }

    void Wheels(float motor, float brake)
    {
        Motor(motor);
        Brakes(brake);
    }

    void Motor(float torque)
    {
        if (F_L_Wheel != null) F_L_Wheel.MotorTorque = torque;
        if (F_R_Wheel != null) F_R_Wheel.MotorTorque = torque;
        if (B_L_Wheel != null) B_L_Wheel.MotorTorque = torque;
        if (B_R_Wheel != null) B_R_Wheel.MotorTorque = torque;
    }

    void Brakes(float torque)
    {
        if (F_L_Wheel != null) F_L_Wheel.BrakeTorque = torque;
        if (F_R_Wheel != null) F_R_Wheel.BrakeTorque = torque;
        if (B_L_Wheel != null) B_L_Wheel.BrakeTorque = torque;
        if (B_R_Wheel != null) B_R_Wheel.BrakeTorque = torque;
    }

    /// <summary>Halts the car for good.</summary>
    public void STOP()
    {
        if (ENGINE_AUDIO != null) ENGINE_AUDIO.Enabled = false;
        SHADOW?.SetActive(false);
        Halt();
    }

    /// <summary>
    /// Shared end state of STOP and Crash. The speed of -99 fails the "faster than" tests, which
    /// also keeps the wheel spray off, and the zeroed timer lets the removal check run.
    /// </summary>
    void Halt()
    {
        Can_DRIVE = false;
        Motor(0f);
        Brakes(HoldTorque);
        Speed = -99f;
        destroyed = true;
        light_blink_timer = 0f;
    }

    /// <summary>
    /// Only switches the lamp on; ObstacleCheck turns it off once the fork is done and the car is
    /// faster than 6.
    /// </summary>
    public void RIGHT_()
    {
        right_indicator?.SetActive(true);
        need_stop_indicator = true;
    }

    public void LEFT_()
    {
        left_indicator?.SetActive(true);
        need_stop_indicator = true;
    }

    public IEnumerator OFF_SND()
    {
        yield return Wait.Seconds(10f);
        if (Signal_AUDIO != null) Signal_AUDIO.Enabled = false;
    }

    public IEnumerator GOOD()
    {
        yield return Wait.Seconds(5f);
        SceneObject.FindObjectOfType<MISSION_MANAGER>()?.CHASE_CAR_UI?.SetActive(false);
        GetComponent<NEXT_EPISODE_SWITHCER>()?.NEXT_EPISODE_NOW();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (SceneObject.Scene?.Name == "MENU" || MENU_CAR) return;
        // A car that touches other traffic before its first step was spawned into it and is
        // removed.
        if (!check_col)
        {
            if (!CHASE_CAR && collision.SceneObject.CompareTag("TRAFFIC")) SceneObject.Destroy(SceneObject);
            return;
        }
        if (destroyed || CHASE_CAR || collision.SceneObject.Layer != PlayerLayer) return;
        if (PLAYER == null || PLAYER.speed <= 20f) return;
        if (Impact(collision, Transform.Up) < 7f) return;
        Crash();
    }

    /// <summary>The hit's strength: the relative velocity off the car's up axis, along the contact normal.</summary>
    public static float Impact(Collision collision, Vector3 up)
    {
        if (collision.ContactCount == 0) return 0f;
        var n = collision.GetContact(0).Normal;
        // Hits along the up axis fade out, so bumps from above or below don't count: a relative
        // speed of 10 gives 10 on an upright side and 0 on the roof.
        var v = collision.RelativeVelocity * (1f - MathF.Abs(Vector3.Dot(up, n)));
        float len = v.Length();
        return len < 1e-5f ? 0f : len * MathF.Abs(Vector3.Dot(n, v / len));
    }

    void Crash()
    {
        if (ENGINE_AUDIO != null) ENGINE_AUDIO.Enabled = false;
        SHADOW?.SetActive(false);
        foreach (var fx in WATER_FX) fx?.SetActive(false);
        // Two separate draws, each with three outcomes, so a wreck may get smoke, the alarm, both
        // or neither.
        int alarm = Rand.RangeInclusive(0, 2);
        int smoke = Rand.RangeInclusive(0, 2);
        if (smoke == 1) COLLISION_SMOKE?.SetActive(true);
        if (alarm == 1 && Signal_AUDIO != null)
        {
            Signal_AUDIO.Clip = signal_loop;
            Signal_AUDIO.Enabled = true;
            Signal_AUDIO.Play();
            StartSequence(OFF_SND());
        }
        if (Lit)
        {
            // The flasher goes off first, because its OnDisable relights the lamps and the wreck
            // then shows a steady light.
            if (Flasher is { } f) f.Enabled = false;
            NIGHT_LIGHT?.SetActive(true);
        }
        else NIGHT_LIGHT?.SetActive(false);
        COLLISION_LIGHT?.SetActive(true);
        Halt();
    }
}

/// <summary>The headlights' flashing animation: while enabled the lamps blink three times a second.</summary>
public sealed class TRAFFIC_FLASH : Component
{
    public SceneObject[] Lamps = [];

    public override void OnUpdate()
    {
        bool on = (int)(Time.GameTime * 6f) % 2 == 0;
        foreach (var l in Lamps) l.SetActive(on);
    }

    /// <summary>
    /// Flashing may stop in a dark half-period; lighting the lamps here keeps them from staying
    /// dark.
    /// </summary>
    public override void OnDisable()
    {
        foreach (var l in Lamps) l.SetActive(true);
    }
}
