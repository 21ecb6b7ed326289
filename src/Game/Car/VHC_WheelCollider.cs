/*
 * Turns the car controller's state into forces on one physics wheel and turns the wheel's contact
 * back into sound, marks, damage and a visible pose. OnFixedStep applies drive, steering and
 * brakes first, then refreshes grip every 15th frame and measures slip. OnUpdate handles hits,
 * bumps and squeaks using the compression that PoseWheelModel left in the previous frame, since
 * posing comes last. Wheels also share state through the controller and the static GAME_MANAGER
 * fields, such as GROUND_INDEX, which Frictions writes and SkidMarks reads. OnStart must run
 * first, because it finds the controller and rigid body.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// Sits beside a physics wheel: each physics step it feeds motor torque, steering
/// and brakes from the car controller, adapts grip to the ground and lays skid marks;
/// each frame it reports hard suspension hits, plays bumps and squeaks, poses the
/// visible wheel and runs the odometer.
/// </summary>
public class VHC_WheelCollider : Component
{
    public VHC_CarControllerV3 carController = null!;
    public Rigidbody rigid = null!;
    public List<VHC_WheelCollider> allWheelColliders = new();
    public float wheelRPMToSpeed;
    public WheelFrictionCurve forwardFrictionCurve, sidewaysFrictionCurve;
    public float tractionHelpedSidewaysStiffness = 1f;
    /// <summary>
    /// Serves two tests: forward slip above it makes traction control cut torque, and sideways slip
    /// above it starts skid sounds and marks.
    /// </summary>
    public float startSlipValue = 0.23f;
    public float wheelSlipAmountForward, wheelSlipAmountSideways, totalSlip;
    public bool PRICEP_WHEEL;
    public bool SKID_SOUND_OBJ;
    public bool SOURCE;
    public bool SQUEAK_SND;
    public SceneObject? PIVOT;
    public List<ParticleSystem> allWheelParticles = new();
    public Transform? wheelModel;

    // Frame work.
    public float compression;
    /// <summary>Compression beyond plus or minus this is a hard hit; the suspension's condition sets it.</summary>
    public float CAR_SUSPENSION = 5f;
    /// <summary>Hit cool-down in seconds.</summary>
    public float timer2;
    public LIDER_GRUZ_CONTROL? LD;
    public AudioClip[] SND = [];
    public bool SND_PLAY;
    public float timer;
    /// <summary>Plays the bumps of the odometer wheel.</summary>
    public AudioSource? BUMP_SOURCE;
    /// <summary>The squeak or the skid of this wheel, by its flags.</summary>
    public AudioSource? audioSource;
    public AudioSource? SKID_GROUND;
    public VHC_Skidmarks? VHC_SKIDMANAGER_ASPHALT;
    public float km_float;
    /// <summary>
    /// The slot returned by the last AddSkidMark call, passed back to extend the trail; -1 makes
    /// the next mark start a new one.
    /// </summary>
    public int lastSkidmark = -1;
    public float wheelRotation, camber;

    WheelCollider? _wheel;

    /// <summary>Replaces the physics wheel's ground hit where tests need exact slips.</summary>
    internal Func<WheelHit>? groundHitOverride;

    bool GroundHit(out WheelHit hit)
    {
        // An injected hit counts as contact only when its point is not the zero vector. Traction
        // control and ABS come through here; the other ground checks ask the physics wheel
        // directly.
        if (groundHitOverride != null)
        {
            hit = groundHitOverride();
            return hit.Point != Vector3.Zero;
        }
        return WheelCollider.GetGroundHit(out hit);
    }

    /// <summary>The physics wheel on the same object.</summary>
    public WheelCollider WheelCollider => _wheel ??= GetComponent<WheelCollider>()!;

    public float SteerAngle => WheelCollider.SteerAngle;
    public float Rpm => WheelCollider.Rpm;
    public float BrakeTorque => WheelCollider.BrakeTorque;

    public float MotorTorque
    {
        get => WheelCollider.MotorTorque;
        set => WheelCollider.MotorTorque = value;
    }

    bool IsFront => this == carController.FrontLeftWheelCollider || this == carController.FrontRightWheelCollider;
    bool IsRear => this == carController.RearLeftWheelCollider || this == carController.RearRightWheelCollider;
    bool IsExtraRear => Array.IndexOf(carController.ExtraRearWheelsCollider, this) >= 0;

    public override void OnStart()
    {
        carController = GetComponentInParent<VHC_CarControllerV3>()!;
        VHC_SKIDMANAGER_ASPHALT ??= SceneObject.FindObjectOfType<VHC_Skidmarks>();
        rigid = carController.rigid ?? carController.GetComponent<Rigidbody>()!;
        allWheelColliders = carController.GetComponentsInChildren<VHC_WheelCollider>(true).ToList();

        var wc = WheelCollider;
        // These fields are worked on later: SkidMarks changes their extremum values, and Frictions
        // sets their stiffness and assigns them to the wheel.
        forwardFrictionCurve = SetFrictionCurves(wc.ForwardFriction, 0.4f, 1f, 0.8f, 0.75f);
        sidewaysFrictionCurve = SetFrictionCurves(wc.SidewaysFriction, 0.25f, 1f, 0.5f, 0.75f);
        wc.ForceAppPointDistance = Math.Clamp(wc.ForceAppPointDistance, 0.1f, 1f);
        wc.ForwardFriction = forwardFrictionCurve;
        wc.SidewaysFriction = sidewaysFrictionCurve;

        if (!PRICEP_WHEEL && !VHC_Settings.Instance.dontUseAnyParticleEffects && !carController.externalController)
            CreateGroundParticles();

        if (wheelModel != null)
        {
            // The model's own origin may be off its centre, which would make it wobble when
            // turned. A pivot is placed at the centre of its bounds, the model is hung under it,
            // and wheelModel then means the pivot, so PoseWheelModel turns the pivot.
            var pivot = new SceneObject("Pivot_" + wheelModel.SceneObject.Name);
            pivot.Transform.SetParent(wheelModel.Parent, false);
            pivot.Transform.Position = VHC_GetBounds.GetBoundsCenter(wheelModel.SceneObject, wheelModel.Position);
            pivot.Transform.Rotation = Transform.Rotation;
            pivot.Layer = wheelModel.SceneObject.Layer;
            wheelModel.SetParent(pivot.Transform, true);
            wheelModel = pivot.Transform;
            PIVOT = pivot;
        }
    }

    void CreateGroundParticles()
    {
        // One emitter is made per ground row, in the same order, so GroundParticles can use a
        // ground index directly as an emitter index. They start switched off.
        var rows = VHC_GroundMaterials.Instance.frictions;
        for (int i = 0; i < rows.Length; i++)
        {
            var o = new SceneObject("Ground Particles " + i, SceneObject);
            o.Layer = SceneObject.Layer;
            o.Transform.LocalPosition = Vector3.Zero;
            o.Transform.LocalRotation = QuaternionExt.Euler(-90f, 0f, 0f);
            var p = o.AddComponent<ParticleSystem>();
            p.EmissionEnabled = false;
            p.EmissionRate = 40f;
            p.StartLifetime = 1.2f;
            p.StartSpeed = 1.5f;
            p.StartSize = 0.5f;
            p.EndSizeFactor = 2.5f;
            p.GravityModifier = 0.2f;
            p.Drag = 1f;
            p.StartColor = rows[i].particleColor;
            p.EndColor = rows[i].particleColor with { A = 0f };
            p.ConeAngle = 35f;
            p.MaxParticles = 200;
            o.AddComponent<PARTICLE_CONTROLLER>();
            allWheelParticles.Add(p);
        }
    }

    public override void OnFixedStep()
    {
        if (carController == null || !carController.Enabled || carController.isSleeping) return;

        var wc = WheelCollider;
        // Turns wheel revolutions into the speed figure used by the torque factors and the
        // odometer: 500 rpm with a radius of 0.29 gives 50 at scale 1.
        wheelRPMToSpeed = wc.Rpm * wc.Radius / 2.9f * rigid.Transform.LossyScale.Y;

        switch (carController._wheelTypeChoise)
        {
            case VHC_CarControllerV3.WheelType.AWD:
                ApplyMotorTorque(carController.engineTorque);
                break;
            case VHC_CarControllerV3.WheelType.RWD:
                if (IsRear) ApplyMotorTorque(carController.engineTorque);
                break;
            default:
                if (IsFront) ApplyMotorTorque(carController.engineTorque);
                break;
        }
        // ApplyMotorTorque assigns the wheel's torque instead of adding to it, so an extra rear
        // wheel already driven under AWD does not get a double share.
        if (IsExtraRear && carController.applyEngineTorqueToExtraRearWheelColliders)
            ApplyMotorTorque(carController.engineTorque);

        if (IsFront) ApplySteering();

        ApplyBrakes();

        if (!carController.externalController && !PRICEP_WHEEL)
        {
            // Grip is refreshed only on frames divisible by 15, so a change of ground or hand
            // brake can take that long to reach the wheel.
            if (Time.Frame % 15 == 0) Frictions();
            if (carController.speed < 1f)
                foreach (var p in allWheelParticles) p.EmissionEnabled = false;
            SkidMarks();
        }
    }

    void ApplyBrakes()
    {
        float bt = carController.brakeTorque;
        float b = MathX.Clamp01(carController._brakeInput);
        float h = carController.handbrakeInput;
        bool trailer = GAME_MANAGER.PRICEP_MODE;
        float scale = trailer ? 0.5f : 1f;

        // With a brake torque of 2000, a full hand brake gives a wheel other than the front two
        // 2,000,000, enough to lock it, or 1000 in trailer mode. A full pedal gives the front
        // wheels 2000 and the others 1000, and trailer mode halves both.
        if (h > 0.5f)
        {
            // The front brakes keep their last value while the hand brake holds.
            if (!IsFront) ApplyBrakeTorque(trailer ? bt * 0.5f * h : bt * 1000f * h);
        }
        else if (IsFront)
        {
            ApplyBrakeTorque(bt * scale * b);
        }
        else
        {
            ApplyBrakeTorque(bt * scale * b / 2f);
        }
    }

    /// <summary>
    /// Sets the drive torque in stages: traction control trims it, OverTorque may cancel it, then
    /// clutch, boost, gas, direction and gear scale it.
    /// </summary>
    public void ApplyMotorTorque(float torque)
    {
        var car = carController;
        var wc = WheelCollider;
        if (car.TCS)
        {
            // Below 100 rpm in either direction traction control stays out, whatever the slip.
            if (MathF.Abs(wc.Rpm) < 100f)
            {
                car.TCSAct = false;
            }
            else
            {
                GroundHit(out var hit);
                float s = hit.ForwardSlip;
                if (s > startSlipValue)
                {
                    car.TCSAct = true;
                    // With torque 300, slip 0.5 and strength 1 this takes off 150. The cut is
                    // limited to engineTorque, which must not be negative, because Math.Clamp
                    // throws when its minimum exceeds its maximum.
                    torque -= Math.Clamp(s * torque * car.TCSStrength, 0f, car.engineTorque);
                }
                else
                {
                    car.TCSAct = false;
                    // For positive torque only negative slip has an effect here: slip -0.5 takes
                    // 150 off 300, while a slip from 0 to the threshold is clamped to 0 and
                    // changes nothing.
                    torque += Math.Clamp(s * torque * car.TCSStrength, -car.engineTorque, 0f);
                }
            }
        }

        if (OverTorque()) torque = 0f;

        // The factors multiply, so a fully pressed clutch or no gas gives zero drive, and a
        // direction of -1 reverses it.
        float motor = torque * (1f - car.clutchInput) * car._boostInput * car._gasInput * car.direction
            * car.GearTorqueFactor(wheelRPMToSpeed);

        if (!PRICEP_WHEEL && !car.externalController)
        {
            // The fuel factor flips at a wheel speed of 25: a motor value of 300 becomes 330 below
            // and 225 from there on for type 2, but 210 and 285 for the other types.
            if (GAME_MANAGER.FUEL_TYPE == 2) motor *= wheelRPMToSpeed < 25f ? 1.1f : 0.75f;
            else motor *= wheelRPMToSpeed < 25f ? 0.7f : 0.95f;
        }

        // A NaN or infinite product is replaced by 0, so it never reaches the physics wheel.
        wc.MotorTorque = float.IsFinite(motor) ? motor : 0f;
    }

    public void ApplySteering()
    {
        float a = carController.steerAngle;
        // An angle of 40 with input 0.5 steers 20 degrees, and input beyond 1 in either direction
        // stops at the full angle. steerAngle must not be negative, or Math.Clamp throws.
        WheelCollider.SteerAngle = Math.Clamp(a * carController._steerInput, -a, a);
    }

    public void ApplyBrakeTorque(float brake)
    {
        var car = carController;
        // ABS steps aside once the hand brake passes 0.1, so that brake can lock the wheels.
        if (car.ABS && car.handbrakeInput <= 0.1f)
        {
            GroundHit(out var hit);
            // Torque of 1 or more counts as 1, so in practice slip alone is compared: slip 0.4
            // against a threshold of 0.35 releases the brake for this step. With light torque the
            // product shrinks, and ABS reacts later.
            if (MathF.Abs(hit.ForwardSlip) * MathX.Clamp01(brake) >= car.ABSThreshold)
            {
                car.ABSAct = true;
                brake = 0f;
            }
            else
            {
                car.ABSAct = false;
            }
        }
        WheelCollider.BrakeTorque = brake;
    }

    /// <summary>True above top speed or with the engine stopped; also with no top speed at all.</summary>
    public bool OverTorque() =>
        carController.speed > carController.maxspeed || carController.maxspeed <= 0f || !carController.engineRunning;

    public void Frictions()
    {
        var car = carController;
        // Wheels of other cars stop here and keep the curves set in OnStart; they also leave the
        // shared ground index alone.
        if (!car.IsPlayerCar) return;

        int i = GetGroundMaterialIndex();
        GAME_MANAGER.GROUND_INDEX = i;
        var row = VHC_GroundMaterials.Instance.Row(i);

        // A firm hand brake takes a quarter off the rear wheels' sideways grip, which lets the
        // tail slide.
        float k = IsRear && car.handbrakeInput > 0.75f ? 0.75f : 1f;
        forwardFrictionCurve.Stiffness = row.forwardStiffness;
        sidewaysFrictionCurve.Stiffness = k * row.sidewaysStiffness * tractionHelpedSidewaysStiffness;

        var wc = WheelCollider;
        // DOWNSHIFT replaces the ground's grip with 2 both ways and removes the damping; the tyre
        // wear below can still reduce the sideways value.
        if (car.DOWNSHIFT)
        {
            wc.WheelDampingRate = 0f;
            forwardFrictionCurve.Stiffness = 2f;
            sidewaysFrictionCurve.Stiffness = 2f;
        }
        else
        {
            wc.WheelDampingRate = row.damp;
        }

        if (car.steerInput > 0.99f && car.speed > 20f)
        {
            float t = GAME_MANAGER.TIRES_LEVEL;
            // The three checks stack: a tyre level of 0.1 passes them all and divides sideways
            // grip by about 2.3, while 0.4 passes only the last and divides it by 1.21.
            if (t < 0.15f) sidewaysFrictionCurve.Stiffness /= 1.2f * 1.2f;
            if (t < 0.3f) sidewaysFrictionCurve.Stiffness /= 1.15f * 1.15f;
            if (t < 0.5f) sidewaysFrictionCurve.Stiffness /= 1.1f * 1.1f;
        }

        GroundParticles(i);

        // A grip that came out negative would push the car along the slip: keep a small floor.
        forwardFrictionCurve.Stiffness = MathF.Max(forwardFrictionCurve.Stiffness, MinStiffness);
        sidewaysFrictionCurve.Stiffness = MathF.Max(sidewaysFrictionCurve.Stiffness, MinStiffness);
        wc.ForwardFriction = forwardFrictionCurve;
        wc.SidewaysFriction = sidewaysFrictionCurve;
    }

    public const float MinStiffness = 0.01f;

    void GroundParticles(int i)
    {
        var car = carController;
        if (VHC_Settings.Instance.dontUseAnyParticleEffects)
        {
            foreach (var p in allWheelParticles) p.EmissionEnabled = false;
            return;
        }
        var row = VHC_GroundMaterials.Instance.Row(i);
        bool wet = CAR_GROUND_FX.IN_WATER || CAR_GROUND_FX.IN_SWAMP || CAR_GROUND_FX.IN_DEEPWATER;
        // At most the emitter of the current ground runs, and only while slip exceeds that row's
        // limit, the car is faster than 3 and no water or swamp is flagged.
        for (int j = 0; j < allWheelParticles.Count; j++)
            allWheelParticles[j].EmissionEnabled = totalSlip > row.slip && car.speed > 3f && j == i && !wet;

        // A forward extremum below 1 is the trace SkidMarks leaves during a burnout, so the dust
        // then runs even though the car is too slow for the test above. The index check covers
        // wheels without emitters.
        if (forwardFrictionCurve.ExtremumValue < 1f && car.gasInput > 0f && car.engineRunning && i < allWheelParticles.Count)
        {
            var p = allWheelParticles[i];
            p.StartSize = 0.2f;
            p.StartSpeed = -0.5f * car.speed;
            p.EmissionEnabled = true;
        }
    }

    public int GetGroundMaterialIndex()
    {
        var wc = WheelCollider;
        // Row 0 is the fallback throughout: for no contact, for an unknown material and for
        // terrain without a usable layer.
        if (!wc.GetGroundHit(out var hit) || hit.Point == Vector3.Zero) return 0;

        var table = VHC_GroundMaterials.Instance;
        string? material = hit.Collider?.Material?.Name;
        int found = -1;
        // The loop does not stop at a match, so if two rows name the same material the later one
        // wins.
        for (int i = 0; i < table.frictions.Length; i++)
            if (material != null && table.frictions[i].groundMaterial == material) found = i;
        if (found >= 0) return found;

        if (!CAR_GROUND_FX.IN_DEEPWATER && table.useTerrainSplatMapForGroundFrictions
            && material == table.terrainPhysicMaterial && hit.Collider != null)
        {
            int layer = VHC_GroundMaterials.TerrainLayerAt(hit.Collider, Transform.Position);
            if (layer >= 0) return layer;
        }
        return 0;
    }

    public static WheelFrictionCurve SetFrictionCurves(WheelFrictionCurve curve, float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue)
    {
        curve.ExtremumSlip = extremumSlip;
        curve.ExtremumValue = extremumValue;
        curve.AsymptoteSlip = asymptoteSlip;
        curve.AsymptoteValue = asymptoteValue;
        return curve;
    }

    /// <summary>Burnout of a standing car at full gas, and the slip measurements.</summary>
    void SkidMarks()
    {
        var car = carController;
        var wc = WheelCollider;
        float dt = Time.DeltaTime;

        // In other gears or during DOWNSHIFT the extremum values are left as they were, not set
        // back to 1.
        if (car.direction == 1 && !car.DOWNSHIFT)
        {
            bool burnout = GAME_MANAGER.SPEED_ < 3f && car.engineHeat < 1f && !car.ZAKIP
                && MathF.Abs(Transform.Rotation.X) <= 0.05f
                && car.gasInput > 0.9f
                && !CAR_GROUND_FX.IN_WATER && !CAR_GROUND_FX.IN_DEEPWATER
                && car.engineRunning && !car.HANDBREAKER;
            if (burnout)
            {
                // One rpm is 6 degrees a second, so this adds twice the real turn on top of what
                // PoseWheelModel adds, and the model spins faster.
                wheelRotation += wc.Rpm * 12f * dt;
                // Gas is above 0.9 here, so the result lies below -0.4, and full gas gives -0.5.
                // That is under the 1 that GroundParticles tests for.
                forwardFrictionCurve.ExtremumValue = 0.5f - car.gasInput;
                float side = GAME_MANAGER.GROUND_INDEX == 3 ? 1f : 2f;
                if (CAR_GROUND_FX.IN_DIRT || CAR_GROUND_FX.IN_SWAMP) side = 4f;
                sidewaysFrictionCurve.ExtremumValue = side;
            }
            else
            {
                forwardFrictionCurve.ExtremumValue = 1f;
                sidewaysFrictionCurve.ExtremumValue = 1f;
            }
        }

        wc.GetGroundHit(out var hit);
        wheelSlipAmountForward = MathF.Abs(hit.ForwardSlip);
        wheelSlipAmountSideways = MathF.Abs(hit.SidewaysSlip);
        // Slip is smoothed: with a step of 0.02 s, 4 percent of the gap closes each time, so a
        // single spike hardly shows.
        totalSlip = MathX.Lerp(totalSlip, wheelSlipAmountForward + wheelSlipAmountSideways, dt * 2f);

        bool asphalt = GAME_MANAGER.GROUND_INDEX == 3;
        // Braking on ground 3 forces a skid whatever the measured slip: 1 passes the sideways test
        // below, and 0.13 sets the mark's intensity, a volume of 0.65 and a pitch of 0.87.
        if (asphalt && car.speed > 3f && car._brakeInput > 0.3f)
        {
            wheelSlipAmountSideways = 1f;
            totalSlip = 0.13f;
        }

        if (wheelSlipAmountSideways > startSlipValue)
        {
            // The contact point is moved on by two steps of travel: 20 units a second and a step
            // of 0.02 s put the mark 0.8 ahead.
            var point = hit.Point + 2f * rigid.Velocity * dt;
            if (rigid.Velocity.Length() > 1f && car.speed > 10f)
            {
                if (!asphalt && SKID_SOUND_OBJ && SKID_GROUND != null)
                {
                    SKID_GROUND.Enabled = true;
                    if (!SKID_GROUND.IsPlaying) SKID_GROUND.Play();
                    SKID_GROUND.Volume = MathF.Min(SKID_GROUND.Volume + dt, 0.35f);
                    if (Time.TimeScale < 1f)
                    {
                        SKID_GROUND.Volume = 0f;
                        SKID_GROUND.Enabled = false;
                    }
                }
                if (asphalt && car.direction == 1)
                {
                    if (SKID_SOUND_OBJ && audioSource != null)
                    {
                        audioSource.Enabled = true;
                        if (!audioSource.IsPlaying) audioSource.Play();
                        audioSource.Volume = MathX.Lerp(0f, 1f, 5f * totalSlip);
                        audioSource.Pitch = MathX.Lerp(1f, 0.8f, audioSource.Volume);
                        if (Time.TimeScale < 1f) audioSource.Volume = 0f;
                    }
                    if (VHC_SKIDMANAGER_ASPHALT != null)
                        lastSkidmark = VHC_SKIDMANAGER_ASPHALT.AddSkidMark(point, hit.Normal, totalSlip, lastSkidmark);
                }
            }
            else
            {
                Fade(SKID_GROUND, dt, 0.01f);
                if (SKID_SOUND_OBJ) Fade(audioSource, dt, 0.01f);
                // Too slow to mark: the trail is cut here, or the next skid would be joined to
                // this one by a long quad.
                lastSkidmark = -1;
            }
        }
        else
        {
            // Here the ground skid fades at a fifth of the speed used for the other source.
            Fade(SKID_GROUND, dt / 5f, 0.001f);
            if (SKID_SOUND_OBJ) Fade(audioSource, dt, 0.001f);
            lastSkidmark = -1;
        }

        // The skid sound belongs to ground 3, so leaving it silences the source at once instead of
        // fading it.
        if (!asphalt && SKID_SOUND_OBJ && audioSource != null && audioSource.Enabled)
        {
            audioSource.Volume = 0f;
            audioSource.Enabled = false;
        }
    }

    static void Fade(AudioSource? source, float by, float floor)
    {
        if (source == null || !source.Enabled) return;
        // The fade is linear, by the amount passed in; below the floor the source is disabled, and
        // later calls return at the first check.
        source.Volume -= by;
        if (source.Volume < floor)
        {
            source.Volume = 0f;
            source.Enabled = false;
        }
    }

    /// <summary>The hit threshold from the suspension's condition: 5 healthy down to 2 worn out.</summary>
    public void UPDATE_SUSPENSION()
    {
        CAR_SUSPENSION = CAR_GROUND_FX.Band(GAME_MANAGER.SUSPENSION_LEVEL) switch { 0 => 5f, 1 => 4f, 2 => 3f, _ => 2f };
    }

    public override void OnUpdate()
    {
        if (carController == null || !carController.Enabled || carController.isSleeping) return;
        float dt = Time.DeltaTime;

        if (!carController.externalController)
        {
            timer2 -= dt;
            // The cool-down is snapped to exactly 0 because HardHit compares it with 0 to decide
            // whether a new hit may count.
            if (timer2 < 0.01f) timer2 = 0f;
            if (compression > CAR_SUSPENSION || compression < -CAR_SUSPENSION) HardHit();
            if (SOURCE && GAME_MANAGER.IN_CAR)
            {
                Odometer();
                Bump(dt);
            }
        }

        Squeak(dt);
        PoseWheelModel(dt);
    }

    /// <summary>
    /// Damage grows with speed: at 10 units a second the car takes 20, or a trailer's load 2.5. The
    /// one-second cool-down starts only when the hit gets through the checks, so a skipped hit does
    /// not block the next.
    /// </summary>
    void HardHit()
    {
        if (timer2 != 0f || carController.Settling) return;
        float v = rigid.Velocity.Length();
        if (!PRICEP_WHEEL)
        {
            if (carController.DAMAGE) return;
            (carController.GAME_MANAGER_ ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.DAMAGE_CAR(2f * v, false);
            timer2 = 1f;
        }
        else if (LD != null && FP_CameraLook.ALL_COLLECT_LOGS == 0)
        {
            LD.DAMAGE(0.25f * v);
            timer2 = 1f;
        }
    }

    void Bump(float dt)
    {
        if (timer > 0f)
        {
            timer -= dt;
            if (timer < 0.01f)
            {
                timer = 0f;
                if (BUMP_SOURCE != null) BUMP_SOURCE.Enabled = false;
                SND_PLAY = false;
            }
        }
        bool bump = compression > 1f || compression < -1f && !carController.HANDBREAKER;
        // SND_PLAY blocks further bumps until the 0.4 s timer above runs out, which also disables
        // the source.
        if (!bump || SND_PLAY || SND.Length == 0 || BUMP_SOURCE == null) return;
        BUMP_SOURCE.Enabled = true;
        BUMP_SOURCE.Clip = SND[Rand.Range(0, SND.Length)];
        BUMP_SOURCE.Play();
        timer = 0.4f;
        SND_PLAY = true;
    }

    void Squeak(float dt)
    {
        if (!SQUEAK_SND || audioSource == null) return;
        // A healthy suspension at 5 gets an infinite limit and never squeaks; 4 needs a
        // compression above 0.75, and 3 or 2 above 0.65. The exact test against 4 works because
        // UPDATE_SUSPENSION assigns whole numbers.
        float limit = CAR_SUSPENSION < 4f ? 0.65f : CAR_SUSPENSION == 4f ? 0.75f : float.PositiveInfinity;
        if (compression > limit && carController.speed > 15f)
        {
            audioSource.Enabled = true;
            if (!audioSource.IsPlaying) audioSource.Play();
            if (audioSource.Volume < 0.7f) audioSource.Volume += 2f * dt;
        }
        else if (audioSource.Enabled)
        {
            audioSource.Volume -= dt;
            if (audioSource.Volume < 0.01f)
            {
                audioSource.Volume = 0f;
                audioSource.Enabled = false;
            }
        }
    }

    void Odometer()
    {
        // Distance is sampled every 75th frame, so it depends on frame rate. At a steady 60 each
        // sample adds 6, and the 14th brings 84, which passes 79 and counts one; the excess is
        // dropped.
        if (Time.Frame % 75 != 0 || wheelRPMToSpeed <= 0f) return;
        km_float += wheelRPMToSpeed / 10f;
        if (km_float > 79f)
        {
            CAR_INSIDE.ALL_KM += 1;
            if (CAR_INSIDE.ALL_KM >= 9999) CAR_INSIDE.ALL_KM = 0;
            km_float = 0f;
        }
    }

    void PoseWheelModel(float dt)
    {
        var wc = WheelCollider;
        float s = wc.SuspensionDistance;
        float target;
        if (wc.GetGroundHit(out var hit))
        {
            // Compression is 1 when the ground is one radius below the centre and 0 at full
            // extension: radius 0.3, travel 0.2 and distance 0.4 give 0.5. Without travel it is 1,
            // which avoids dividing by 0.
            float d = Vector3.Dot(wc.WorldCenter - hit.Point, Transform.Up);
            target = s > 0f ? 1f - (d - wc.Radius * Transform.LossyScale.Y) / s : 1f;
        }
        else
        {
            target = s;
        }
        compression = MathX.Lerp(compression, target, 50f * dt);

        if (wheelModel == null) return;
        // At compression 1 the model sits at the wheel centre; 0.5 with a travel of 0.2 lowers it
        // by 0.1.
        wheelModel.Position = wc.WorldCenter + Transform.Up * ((compression - 1f) * s);
        // The factor 6 turns rpm into degrees a second, and the wrap keeps the angle within one
        // turn so it does not lose precision as it grows.
        wheelRotation = MathX.Repeat(wheelRotation + wc.Rpm * 6f * dt, 360f);
        var rot = Transform.Rotation * QuaternionExt.Euler(wheelRotation, wc.SteerAngle, 0f);
        if (camber != 0f)
        {
            // Wheels at negative local X take the opposite sign, so one camber value leans both
            // sides symmetrically.
            float c = Transform.LocalPosition.X < 0f ? -camber : camber;
            rot *= QuaternionExt.AngleAxis(c, Vector3.UnitZ);
        }
        wheelModel.Rotation = rot;
    }

    // The controller's roll-forward helpers for scripted scenes.
    public void AAA() => WheelCollider.MotorTorque = 500f;
    /// <summary>
    /// Both helpers write the torque directly, so on a driven wheel the next active physics step
    /// replaces it.
    /// </summary>
    public void BBB() => WheelCollider.MotorTorque = 0f;
}
