/*
 * Steers and throttles a computer-driven car, either after a target or along a list of waypoints.
 * OnStart finds the car controller, sets up the mode and hangs a navigation agent under the car;
 * OnUpdate keeps that agent at the front axle and holds or releases race cars. The driving itself
 * happens in OnFixedStep, where Navigation sets the wish, FixedRaycasts bends it round obstacles,
 * FeedVHC hands it to the car and Resetting may override that with a reverse. These steps share
 * steerInput, gasInput, brakeInput, DIST and resetTime, so their order matters. The small classes
 * at the end are scene markers; of these the driver uses the waypoint list and the brake zone.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// Drives a car without a player: police and mafia chasers, race rivals, the story chase car and the
/// story race rival. A navigation agent at the front axle gives the way, five obstacle rays correct
/// it, and the game's rules add the race hold, rubber-banding, chase speed and getting unstuck.
/// </summary>
public class VHC_AICarController : Component
{
    public enum AIType { FollowWaypoints, ChaseTarget }

    /// <summary>Raised when a driver is enabled; the car registry adds its car.</summary>
    public static event Action<VHC_AICarController>? OnVHCAISpawned;
    /// <summary>Raised when a driver is destroyed; the car registry drops its car.</summary>
    public static event Action<VHC_AICarController>? OnVHCAIDestroyed;

    // a disposed host skips OnDestroy, where subscribers leave; their scenes must not outlive it
    static VHC_AICarController() => Host.ResetHooks.Add(() => { OnVHCAISpawned = null; OnVHCAIDestroyed = null; });

    /// <summary>A ray that starts inside a collider reads at least this far, so the corrections stay finite.</summary>
    public const float MinRayDistance = 0.1f;

    // The ground table's asphalt row.
    const int AsphaltGround = 3;

    public VHC_CarControllerV3 carController = null!;
    public Rigidbody rigid = null!;
    public bool VASYA_CAR;
    public VHC_AIWaypointsContainer? waypointsContainer;
    /// <summary>
    /// Index of the next point to reach; Navigation clamps it to the list before use and wraps it
    /// to 0 after the last point.
    /// </summary>
    public int currentWaypoint;
    public Transform? targetChase;
    public AIType _AIType = AIType.FollowWaypoints;
    /// <summary>
    /// Ray reach for obstacles. A chaser that is not mafia overwrites both lengths from its speed
    /// at each step, so values set on it do not last.
    /// </summary>
    public int wideRayLength = 20;
    public int tightRayLength = 20;
    public int obstacleLayers = LayerMask.Everything;
    public float rayInput;
    /// <summary>
    /// How long the car has been stuck, as weighed by Resetting; passing 4 puts the car in reverse.
    /// </summary>
    public float resetTime;
    /// <summary>
    /// The driver's wishes, built up during a fixed step and copied to the car in FeedVHC. The car
    /// controller has fields of the same names, and those are the ones that act.
    /// </summary>
    public float steerInput, gasInput, brakeInput;
    public bool limitSpeed;
    /// <summary>
    /// Above this speed Navigation brakes. Entering a brake zone lowers it to 25.
    /// </summary>
    public float maximumSpeed = 100f;
    public bool IS_MAFIA;
    public bool smoothedSteer = true;
    public int totalWaypointPassed;
    public int nextWaypointPassRadius = 40;
    public bool ignoreWaypointNow;
    public NavMeshAgent? navigator;
    /// <summary>
    /// While set, a chaser is held at a full stop and its unstuck timer is kept at 0.
    /// </summary>
    public bool CRASH;
    public bool STAND_BY;
    public bool RACE_STARTED;
    public bool RIGHT_RAY, LEFT_RAY;
    public bool STOP_CAR;
    public bool CHASE_CAR;
    /// <summary>
    /// Squared distance to the player's car, so thresholds are squares too: 350 is about 18.7 units
    /// away, 1400 about 37.4.
    /// </summary>
    public float DIST;
    public float RACE_TIMER;
    public bool IS_RIGHT_WAYPOINTS, IS_LEFT_WAYPOINTS;
    public int ID;
    /// <summary>
    /// Torque steps for rubber-banding, set from the player's torque and level at start: floor when
    /// leading, normal, and two ceilings for catching up.
    /// </summary>
    public float LOW_TORQUE, NORM_TORQUE, HIGH_TORQUE, SUPER_TORQUE;
    public SceneObject? AVATAR_OBJ, AVATAR_IMG, AVATAR_NAME, AVATAR_PLACE;
    public SceneObject? HEADLIGHT;
    public ParticleSystem? PARTICLE_SAND1, PARTICLE_SAND2, PARTICLE_SAND3, PARTICLE_SAND4;
    public ParticleSystem? PARTICLE_WATER1, PARTICLE_WATER2, PARTICLE_WATER3, PARTICLE_WATER4;
    public ParticleSystem? PARTICLE_DIRT1, PARTICLE_DIRT2, PARTICLE_DIRT3, PARTICLE_DIRT4;
    /// <summary>
    /// Filled in OnStart for waypoint cars; a chaser leaves them as they are.
    /// </summary>
    public VHC_WheelCollider? WC, WC2, WC3, WC4;
    public bool IN_DIRT, IN_WATER;

    bool Chasing => _AIType == AIType.ChaseTarget;

    VHC_CarControllerV3? PlayerCar => GAME_MANAGER.VHC_CAR;

    // The front axle's offset along the car: the front-left wheel's local z.
    float FrontAxle => carController.FrontLeftWheelTransform?.LocalPosition.Z ?? carController.FrontLeftWheelCollider.Transform.LocalPosition.Z;

    public override void OnEnable() => OnVHCAISpawned?.Invoke(this);

    public override void OnDestroy() => OnVHCAIDestroyed?.Invoke(this);

    public override void OnStart()
    {
        // The story roles are recognised by the object's name, so renaming those objects in a
        // scene changes how they drive.
        VASYA_CAR = SceneObject.Name == "VASYA_CAR";
        if (VASYA_CAR) IS_RIGHT_WAYPOINTS = true;

        carController = GetComponent<VHC_CarControllerV3>()!;
        carController.externalController = true;
        targetChase = SceneObject.FindObjectOfType<CAR_GROUND_FX>()?.Transform;

        if (Chasing)
        {
            // FeedVHC refreshes the distance just every 25th frame, so a chaser needs a first
            // value before its torque is chosen.
            DIST = SquaredDistanceToPlayer();
            STOP_CAR = false;
            // A chaser placed while no mafia chase runs starts on stand-by, and OnFixedStep
            // returns early for it.
            STAND_BY = !GAME_MANAGER.MAFIA_CHASE;
        }
        else
        {
            WC = carController.FrontRightWheelCollider;
            WC2 = carController.FrontLeftWheelCollider;
            WC3 = carController.RearRightWheelCollider;
            WC4 = carController.RearLeftWheelCollider;
            if (SceneObject.Name == "CHASE_CAR")
            {
                STAND_BY = false;
                CHASE_CAR = true;
            }
            else
            {
                SetRaceTorques();
            }
        }

        rigid = carController.rigid ?? GetComponent<Rigidbody>()!;
        if (!VASYA_CAR)
        {
            // The right-hand route wins if both flags are set. With neither flag, or no tagged
            // container in the scene, the container assigned beforehand stays. VASYA_CAR skips the
            // lookup and keeps its own route although its right-hand flag is set.
            string? tag = IS_RIGHT_WAYPOINTS ? "RACE_WAYPOINTS_RIGHT" : IS_LEFT_WAYPOINTS ? "RACE_WAYPOINTS_LEFT" : null;
            if (tag != null)
            {
                var found = SceneObject.FindWithTag(tag)?.GetComponent<VHC_AIWaypointsContainer>();
                if (found != null) waypointsContainer = found;
            }
        }

        // The agent serves as a compass: PlaceNavigator puts it back at the front axle each frame,
        // and Navigation reads its desired velocity to get a steering direction.
        var nav = new SceneObject("Navigator", SceneObject);
        navigator = nav.AddComponent<NavMeshAgent>();
        navigator.radius = 1f;
        navigator.speed = 1f;
        navigator.angularSpeed = 100000f;
        navigator.acceleration = 100000f;
        navigator.height = 1f;
        navigator.avoidancePriority = 99;
        PlaceNavigator();
    }

    // Start-up steps 5 to 7 of a race rival and the story race rival: torques from the player's car.
    void SetRaceTorques()
    {
        // Rivals are measured against the player's car; without one, the car's own torque is the
        // base.
        float t = PlayerCar?.engineTorque ?? carController.engineTorque;
        int l = GAME_MANAGER.PLAYER_LEVEL;
        if (VASYA_CAR)
        {
            // With a player torque of 1000 at level 10 this gives 871.2 normal, 21.2 low, 971.2
            // high and 1671.2 super.
            NORM_TORQUE = t - 140f + 1.2f + l;
            LOW_TORQUE = NORM_TORQUE - 850f;
            HIGH_TORQUE = NORM_TORQUE + 100f;
            SUPER_TORQUE = NORM_TORQUE + 800f;
        }
        else
        {
            // With a player torque of 1000, level 10 and a draw of 50 this gives 1064 normal, 714
            // low and 1564 high.
            NORM_TORQUE = t + Rand.Range(35, 65) + 1.5f + 1.25f * l;
            LOW_TORQUE = NORM_TORQUE - 350f;
            HIGH_TORQUE = NORM_TORQUE + 500f;
            // Above level 36 there is no range, nothing is added and SUPER_TORQUE keeps the value
            // it had.
            if (SuperTorqueRange(l) is var (lo, hi)) SUPER_TORQUE = NORM_TORQUE + Rand.Range(lo, hi);
        }
        if (PlayerCar != null) carController.maxspeed = PlayerCar.maxspeed;
        carController.engineTorque = NORM_TORQUE;
        // The car starts held; OnUpdate sets this flag when the race begins, and RACE_TIMER counts
        // from then.
        RACE_STARTED = false;
        RACE_TIMER = 0f;
        HEADLIGHT?.SetActive(!GAME_MANAGER.IS_DAY);
    }

    /// <summary>The draw range of a rival's extra torque by the player's level; none above 36.</summary>
    public static (int Lo, int Hi)? SuperTorqueRange(int level)
    {
        if (level > 36) return null;
        // Examples: level 8 draws from 860 to 1000, level 12 from 880 to 1030, level 34 from 990
        // to 1250, and levels 35 and 36 from 1000 to 1250.
        int lo = level <= 34 ? 820 + 5 * level : 1000;
        int hi = level switch
        {
            <= 8 => 960 + 5 * level,
            9 => 1010,
            10 => 1015,
            11 => 1020,
            <= 34 => 1030 + 10 * (level - 12),
            _ => 1250,
        };
        return (lo, hi);
    }

    void PlaceNavigator()
    {
        // There is no agent until OnStart has created it.
        if (navigator == null) return;
        navigator.Transform.Position = Transform.Position + Transform.Forward * FrontAxle;
    }

    public override void OnUpdate()
    {
        PlaceNavigator();
        // Chasers and the story chase car are not held on a grid, so the hand brake and clutch
        // below are left alone for them.
        if (Chasing || CHASE_CAR) return;
        // The story rival goes as soon as the player moves off, without waiting for a race start.
        if (VASYA_CAR && GAME_MANAGER.SPEED_ > 5f) RACE_STARTED = true;
        // Rivals wait for the race flag and for the player to let go of the hand brake; no player
        // car counts as released. Once set, the flag stays set here, so pulling the hand brake
        // again does not stop them.
        if (GAME_MANAGER.RACE_STARTED && !(PlayerCar?.HANDBREAKER ?? false)) RACE_STARTED = true;
        // The clutch is skipped for AI cars, so nothing else takes the drive off a held car: without
        // this a held rival creeps off the grid under its gas.
        if (!RACE_STARTED || STOP_CAR)
        {
            carController.handbrakeInput = 1f;
            carController.clutchInput = 1f;
            // A held car stands still on purpose; without this it would count as stuck and later
            // reverse.
            resetTime = 0f;
        }
        else
        {
            // Written each frame, so it also lifts the 0.99 that Navigation sets in mud or water;
            // Navigation sets it again at the next step while the car is still too fast.
            carController.handbrakeInput = 0f;
            carController.clutchInput = 0f;
        }
    }

    public override void OnFixedStep()
    {
        if (carController == null) return;
        // A chaser on stand-by or without control skips the whole step, so the inputs last given
        // to the car stay in place.
        if (Chasing && (!carController.canControl || STAND_BY)) return;
        float dt = Time.FixedDeltaTime;
        Navigation(dt);
        // Navigation disables this component when the chase car reaches its last point; the rest
        // of the step must not overwrite that stop.
        if (!Enabled) return;
        FixedRaycasts(dt);
        FeedVHC(dt);
        Resetting(dt);
    }

    void Navigation(float dt)
    {
        float speed = carController.speed;
        var desired = navigator?.desiredVelocity ?? Vector3.Zero;
        // Sideways share of the wanted direction in the car's own axes, right being positive. A
        // share of 0.5 gives 0.75, and from about 0.67 on the steering is full.
        float s = Math.Clamp(1.5f * Transform.InverseTransformDirection(desired).X, -1f, 1f);

        if (Chasing)
        {
            if (navigator != null && targetChase != null && navigator.isOnNavMesh) navigator.destination = targetChase.Position;
            gasInput = carController.changingGear ? 0f : 1f;
            brakeInput = speed >= 35f ? MathX.Lerp(0f, 0.25f, MathF.Abs(0.5f * steerInput)) : 0f;
        }
        else if (waypointsContainer != null && waypointsContainer.waypoints.Count > 0)
        {
            // Keeps the index valid if the list was swapped for a shorter one or the index was set
            // from elsewhere.
            currentWaypoint = Math.Clamp(currentWaypoint, 0, waypointsContainer.waypoints.Count - 1);
            var w = waypointsContainer.waypoints[currentWaypoint].Position;
            // The point is taken at the car's own height, so a hill between car and point does not
            // delay passing it.
            var local = Transform.InverseTransformPoint(new Vector3(w.X, Transform.Position.Y, w.Z));
            if (navigator != null && navigator.isOnNavMesh) navigator.destination = w;
            if (local.Length() < nextWaypointPassRadius)
            {
                currentWaypoint++;
                totalWaypointPassed++;
                // Race cars wrap round to the first point and go on lapping. The chase car ends
                // its run here, and STOP_CAR keeps the hand-off from being started twice.
                if (currentWaypoint >= waypointsContainer.waypoints.Count)
                {
                    if (CHASE_CAR && !STOP_CAR)
                    {
                        StartSequence(GOOD());
                        carController.handbrakeInput = 1f;
                        STOP_CAR = true;
                        STAND_BY = true;
                        Enabled = false;
                    }
                    currentWaypoint = 0;
                }
            }
            // Slow cars get full gas. Faster ones lose a little in bends: with rayInput at 0, full
            // steering gives 0.9, and the result is kept between 0.75 and 1. Gear changes cut the
            // gas.
            if (speed < 10f) gasInput = carController.changingGear ? 0f : 1f;
            else gasInput = carController.changingGear ? 0f : Math.Clamp(1f - (MathF.Abs(s) / 10f - MathF.Abs(rayInput) / 10f), 0.75f, 1f);
        }

        // While reversing, and while a chaser's side ray saw something last step, the old steering
        // value stays, so the ray corrections build on it from step to step. Otherwise each step
        // starts afresh from the route.
        if (carController.direction == 1 && !(Chasing && (LEFT_RAY || RIGHT_RAY)))
            steerInput = Math.Clamp(ignoreWaypointNow ? rayInput : s, -1f, 1f) * carController.direction;

        // On a waypoint car the brake builds up by 0.25 per second over the limit, 0.5 after two
        // seconds, and drops to 0 once the speed is back at or below it.
        if (speed > maximumSpeed) brakeInput += dt * 0.25f;
        else brakeInput = 0f;

        IN_WATER = (carController.FrontLeftWheelTransform ?? carController.FrontLeftWheelCollider.Transform).Position.Y < -0.7f;
        float pass = CAR_GROUND_FX.PASSABILITY_TOTAL * 2.5f;
        // Too fast for the ground means the hand brake. With a passability of 4, pass is 10, so
        // the brake comes on above 22.2 in water and above 13.2 in dirt.
        bool bogged = IN_WATER && speed > pass + 12.2f || IN_DIRT && speed > pass + 3.2f;
        // The odd value 0.99 marks this brake as set here, so the release for chasers below leaves
        // a hand brake of 1 alone.
        if (bogged) carController.handbrakeInput = 0.99f;
        // A chaser has no per-frame release of the hand brake: let go once out of the water and mud.
        else if (Chasing && carController.handbrakeInput == 0.99f) carController.handbrakeInput = 0f;
    }

    /// <summary>
    /// Casts one ray from origin, turned by angle degrees to the car's right (negative for left).
    /// It gives false and distance 0 when nothing is hit, so callers divide by the distance only
    /// after a true result.
    /// </summary>
    bool Ray(Vector3 origin, float angle, float length, out float distance)
    {
        distance = 0f;
        if (length <= 0f) return false;
        var dir = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, QuaternionExt.Euler(0f, angle, 0f)), Transform.Rotation);
        if (!Physics.Raycast(origin, dir, out var hit, length, obstacleLayers, QueryTriggers.Ignore, rigid)) return false;
        distance = MathF.Max(hit.Distance, MinRayDistance);
        return true;
    }

    void FixedRaycasts(float dt)
    {
        // The height above the car's origin is taken from the axle offset, half of it, and the
        // start lies 2 units ahead.
        var origin = Transform.Position + Transform.Up * (FrontAxle / 2f) + Transform.Forward * 2f;
        float speed = carController.speed;
        float d;
        if (!Chasing)
        {
            if (STOP_CAR) return;
            // Something on the left pushes the steering right and the other way round, harder the
            // closer it is. With a step of 0.02 a side hit at 7 units adds 0.1, and one at the 0.1
            // minimum adds 7. The slanted front rays weigh 50 instead of 35.
            if (Ray(origin, -90f, 7f, out d)) steerInput += 35f * dt / d;
            if (Ray(origin, 90f, 7f, out d)) steerInput -= 35f * dt / d;
            if (Ray(origin, 35f, wideRayLength / 1.2f, out d)) steerInput -= 50f * dt / d;
            if (Ray(origin, -35f, wideRayLength / 1.2f, out d)) steerInput += 50f * dt / d;
            // An obstacle straight ahead is passed on the right on both routes; a car with neither
            // route flag does not react to it.
            if (Ray(origin, 0f, tightRayLength / 1.5f, out d))
            {
                if (IS_LEFT_WAYPOINTS) steerInput += 10f * dt / d;
                if (IS_RIGHT_WAYPOINTS) steerInput += 10f * dt / d;
            }
            return;
        }

        if (IS_MAFIA)
        {
            origin += Vector3.UnitX * 2f;
            RIGHT_RAY = Ray(origin, 35f, tightRayLength, out d);
            // LEFT_RAY still holds the previous step's result here, while the left test below sees
            // this step's RIGHT_RAY. With both sides blocked the two corrections would fight, so
            // each is made only if the other side reads free.
            if (RIGHT_RAY && !LEFT_RAY) steerInput -= dt * speed / d;
            LEFT_RAY = Ray(origin, -35f, tightRayLength, out d);
            if (LEFT_RAY && !RIGHT_RAY) steerInput += dt * speed / d;
            // The middle ray counts just when both sides are free, and then turns the car left.
            if (Ray(origin, 0f, tightRayLength / 2, out d) && !RIGHT_RAY && !LEFT_RAY) steerInput -= dt * speed / d;
            return;
        }

        // Looks further ahead at speed: 60 gives 60 / 5 + 5 = 17, and the middle ray then gets 17
        // / 2 = 8, as the division is whole.
        tightRayLength = wideRayLength = (int)speed / 5 + 5;
        // At speed the side rays close in on the lane ahead; when slow they open up to see more to
        // the sides.
        float a = speed >= 30f ? 15f : 30f;
        RIGHT_RAY = Ray(origin, a, tightRayLength, out d);
        if (RIGHT_RAY) steerInput -= dt * speed / d;
        LEFT_RAY = Ray(origin, -a, tightRayLength, out d);
        if (LEFT_RAY) steerInput += dt * speed / d;
        if (Ray(origin, 0f, tightRayLength / 2, out d)) steerInput -= dt * speed / d;
    }

    void FeedVHC(float dt)
    {
        var car = carController;
        float speed = car.speed;
        if (Time.Frame % 25 == 0) DIST = SquaredDistanceToPlayer();

        if (Chasing)
        {
            if (CRASH)
            {
                Hold();
                return;
            }
            float t = PlayerCar?.engineTorque ?? car.engineTorque;
            // Later tests override earlier ones, so their order matters. With a player torque of
            // 600 the chaser gets 100 when near, 200 from 350, about 353 above 750 and 450 above
            // 1400.
            if (DIST < 350f) car.engineTorque = t / 6f;
            if (DIST >= 350f) car.engineTorque = t / 3f;
            if (DIST > 750f) car.engineTorque = t / 1.7f;
            if (DIST > 1400f) car.engineTorque = t - 150f;
            // A player almost standing within about 4.5 units counts as caught up with, and the
            // chaser stops beside him instead of pushing on.
            if (GAME_MANAGER.SPEED_ < 15f && DIST < 20f)
            {
                Hold();
                return;
            }
            // Takes back the heavy drag Hold may have set; without it the car would crawl after a
            // stop.
            rigid.Drag = 0.05f;
        }
        else
        {
            if (Time.Frame % 15 == 0 && !CHASE_CAR) GroundEffects(speed);
            if (ID is >= 1 and <= 3) RubberBand();
            if (FinishReached() && speed > 0.5f)
            {
                // OnUpdate turns this flag into hand brake and clutch. Until the car has nearly
                // stopped, it is steered to its route's side; rival 3 turns more gently, 0.2 per
                // step of 0.02 instead of 0.5.
                STOP_CAR = true;
                float turn = ID == 3 ? 10f : 25f;
                steerInput += IS_RIGHT_WAYPOINTS ? dt * turn : -dt * turn;
            }
            if (Time.Frame % 20 == 0 && !VASYA_CAR)
            {
                HEADLIGHT?.SetActive(!GAME_MANAGER.IS_DAY);
                // The rival's marker shows within about 11 units of the player.
                if (!CHASE_CAR) AVATAR_OBJ?.SetActive(DIST < 120f);
            }
        }

        if (car.direction == 1)
        {
            // With limitSpeed on, a car at 95 of a 100 limit gets half its gas.
            car.gasInput = limitSpeed ? gasInput * LimitSpeedFactor(speed, maximumSpeed) : gasInput;
        }
        else
        {
            car.gasInput = 0f;
        }
        // With a step of 0.02 the smoothing closes 40 % of the gap between the car's steering and
        // the wish, so single ray hits do not jerk the wheels.
        car.steerInput = smoothedSteer ? MathX.Lerp(car.steerInput, steerInput, dt * 20f) : steerInput;
        // In reverse the two pedals swap: the gas wish goes to the brake input, which is what
        // drives the car backwards.
        car.brakeInput = car.direction == 1 ? brakeInput : gasInput;
        if (Chasing && car.direction == 1 && speed > 10f && speed < 30f && MathF.Abs(steerInput) > 0.55f)
            car.brakeInput = steerInput * 0.5f;
    }

    /// <summary>The gas share under <see cref="limitSpeed"/>: full up to 90 % of the limit, none at it.</summary>
    public static float LimitSpeedFactor(float speed, float maximumSpeed) => MathX.Clamp01(MathX.Lerp(10f, 0f, speed / maximumSpeed));

    // The chaser's full stop: a crash hold, or the player standing close by.
    void Hold()
    {
        // FeedVHC returns right after calling this, so its normal inputs do not overwrite the
        // stop. Setting direction to 1 also ends a reverse in progress.
        var car = carController;
        car.direction = 1;
        car.gasInput = 0f;
        car.brakeInput = 1500000f;
        car.steerInput = 0f;
        rigid.Drag = 2f;
    }

    void GroundEffects(float speed)
    {
        // A chaser has no wheels assigned here, and a partly set up car is skipped as well.
        if (WC == null || WC2 == null || WC3 == null || WC4 == null) return;
        // Sand and dirt are updated with all four wheels down; in the air they keep their last
        // state. The front right wheel stands for the whole car when the ground is tested.
        if (WC.WheelCollider.IsGrounded && WC2.WheelCollider.IsGrounded && WC3.WheelCollider.IsGrounded && WC4.WheelCollider.IsGrounded)
        {
            // The region's roads are part of its terrain: its asphalt cells raise no dust.
            bool dust = WC.WheelCollider.GetGroundHit(out var hit) && hit.Collider?.Material?.Name == "VHCTerrainPhysics" && speed > 3f
                && WC.GetGroundMaterialIndex() != AsphaltGround;
            Emit(dust, PARTICLE_SAND1, PARTICLE_SAND2, PARTICLE_SAND3, PARTICLE_SAND4);
            Emit(IN_DIRT, PARTICLE_DIRT1, PARTICLE_DIRT2, PARTICLE_DIRT3, PARTICLE_DIRT4);
        }
        // Runs after the ground test so that water wins: it switches the sand off again even where
        // the ground below would raise dust.
        if (IN_WATER)
        {
            Emit(false, PARTICLE_SAND1, PARTICLE_SAND2, PARTICLE_SAND3, PARTICLE_SAND4);
            Emit(true, PARTICLE_WATER1, PARTICLE_WATER2, PARTICLE_WATER3, PARTICLE_WATER4);
        }
        else
        {
            Emit(false, PARTICLE_WATER1, PARTICLE_WATER2, PARTICLE_WATER3, PARTICLE_WATER4);
        }
    }

    static void Emit(bool on, params ParticleSystem?[] systems)
    {
        foreach (var p in systems)
            if (p != null) p.EmissionEnabled = on;
    }

    /// <summary>
    /// Called at each fixed step for rivals 1 to 3. Lower places are further ahead; equal places,
    /// as before any standings exist, change nothing.
    /// </summary>
    internal void RubberBand()
    {
        var car = carController;
        int p = ID switch { 1 => RACE_MANAGER.AI1_POS, 2 => RACE_MANAGER.AI2_POS, _ => RACE_MANAGER.AI3_POS };
        int q = RACE_MANAGER.PLAYER_POS;
        // A rival leading by more than about 12 units loses 10 per step: from 1064 it is down at a
        // floor of 714 after 35 steps.
        if (p < q && DIST > 150f && car.engineTorque > LOW_TORQUE) car.engineTorque -= 10f;
        if (p > q && DIST > 50f)
        {
            // A rival behind the player gains in stages that add up in one step: 10 below the high
            // mark, 10 more beyond about 14 units, and 20 or 50 more beyond about 28. Each stage
            // has its own ceiling.
            if (car.engineTorque < HIGH_TORQUE) car.engineTorque += 10f;
            if (DIST > 200f && car.engineTorque < SUPER_TORQUE) car.engineTorque += 10f;
            if (DIST > 800f && car.engineTorque < SUPER_TORQUE + 500f) car.engineTorque += ID == 1 ? 20f : 50f;
        }
    }

    /// <summary>
    /// An ID outside 1 to 3 does not count as finished, so FeedVHC does not steer that car aside.
    /// </summary>
    bool FinishReached() => ID switch
    {
        1 => RACE_MANAGER.AI1_FINISH_REACH,
        2 => RACE_MANAGER.AI2_FINISH_REACH,
        3 => RACE_MANAGER.AI3_FINISH_REACH,
        _ => false,
    };

    void Resetting(float dt)
    {
        var car = carController;
        float speed = car.speed;
        // Velocity along the car's nose; a car sliding or rolling forwards is not stuck even if
        // its speed reads low.
        float fwd = Transform.InverseTransformDirection(rigid.Velocity).Z;
        if (Chasing)
        {
            if (DIST >= 30f && !CRASH)
            {
                // The timer runs double for chasers: after 2 seconds stuck they reverse, and at
                // 6.5 they try forwards again. It stands still once speed reaches 2, so a car that
                // does get moving backwards goes on until 15.
                if (speed < 2f && fwd < 1f) resetTime += 2f * dt;
                Reverse(4f, 6f);
                if (resetTime > 6.5f || speed > 15f || fwd > 1f) Forward();
            }
            else
            {
                // Close to the player, or held after a crash, standing still is wanted and must
                // not start a reverse.
                Forward();
            }
            return;
        }
        // The sum inside the condition is the race clock: it advances only after the start and not
        // for the chase car. During the first 10 seconds a slow rival is not treated as stuck.
        if (CHASE_CAR || RACE_STARTED && (RACE_TIMER += dt) > 10f)
        {
            // Between 6 and 13 the timer neither grows nor clears, so short crawls add up until
            // the car has once been properly moving.
            if (speed < 6f && fwd < 1f) resetTime += dt;
            Reverse(4f, 6f);
            if (resetTime > 7f || speed > 13f) Forward();
        }
    }

    /// <summary>
    /// Backs off once resetTime passes from, with straight wheels until steerTo. It writes to the
    /// car directly, so it has to run after FeedVHC, which would replace the steering.
    /// </summary>
    void Reverse(float from, float steerTo)
    {
        if (resetTime > from)
        {
            carController.direction = -1;
            if (resetTime < steerTo) carController.steerInput = 0f;
        }
    }

    /// <summary>
    /// The timer is cleared with the direction; left above 4, it would put the car back into
    /// reverse at the next step.
    /// </summary>
    void Forward()
    {
        carController.direction = 1;
        resetTime = 0f;
    }

    public void Stop()
    {
        steerInput = 0f;
        gasInput = 0f;
        brakeInput = 1f;
    }

    /// <summary>The story chase car's hand-off once it reached its last waypoint.</summary>
    public IEnumerator GOOD()
    {
        // The car is given time to be seen stopping before the gauges go and the story moves on.
        yield return Wait.Seconds(5f);
        // both gauges: a chase left running after it was won would fail the mission on the drive away
        var mm = SceneObject.FindObjectOfType<MISSION_MANAGER>();
        mm?.CHASE_CAR_UI?.SetActive(false);
        mm?.CHASE_CAR_UI2?.SetActive(false);
        GetComponent<NEXT_EPISODE_SWITHCER>()?.NEXT_EPISODE_NOW();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == "GRAZZ_ZONE") IN_DIRT = true;
        if (other.GetComponent<VHC_AIBrakeZone>() != null)
        {
            // Caps the speed through the braking in Navigation; the gas is eased off near the cap
            // too, but only when limitSpeed is on.
            maximumSpeed = 25f;
            if (CHASE_CAR) GetComponent<World.Traffic.DYNAMIC_SPEED_CONTROLLER>()?.PAUSE();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Name == "GRAZZ_ZONE") IN_DIRT = false;
        // Leaving takes over the limit of the player's car, not the one held before the zone;
        // without a player car the limit stays as it is.
        if (other.GetComponent<VHC_AIBrakeZone>() != null && PlayerCar != null) maximumSpeed = PlayerCar.maxspeed;
    }

    /// <summary>
    /// Uses the chase target when there is no player car. With neither, the result is the largest
    /// float, which reads as very far away.
    /// </summary>
    float SquaredDistanceToPlayer()
    {
        var car = PlayerCar?.Transform ?? targetChase;
        return car == null ? float.MaxValue : Vector3.DistanceSquared(car.Position, Transform.Position);
    }

    /// <summary>
    /// Also clears the race standings and the ground passability, statics of other classes that the
    /// drivers read.
    /// </summary>
    internal static void ResetStatics()
    {
        OnVHCAISpawned = null;
        OnVHCAIDestroyed = null;
        RACE_MANAGER.ResetRaceStatics();
        CAR_GROUND_FX.PASSABILITY_TOTAL = 0f;
    }
}

/// <summary>An ordered list of points for a waypoint driver; the driver reads only <see cref="waypoints"/>.</summary>
public class VHC_AIWaypointsContainer : Component
{
    public enum Type { FollowWaypoints, ChaseThisObject }

    public Type type = Type.FollowWaypoints;
    public List<Transform> waypoints = new();
    public Transform? target;
}

/// <summary>A trigger volume where every driver keeps to 25 km/h.</summary>
public class VHC_AIBrakeZone : Component
{
}

/// <summary>The brake zones of a scene, listed for drawing them.</summary>
public class VHC_AIBrakeZonesContainer : Component
{
    public List<Transform> brakeZones = new();
}
