/*
 * Runs a car's physics step and holds the state that its rules, its sounds and other subsystems
 * share through public fields. OnCreate binds the body, wheels, stored values and sounds, OnEnable
 * announces the car at the end of the frame, and OnFixedStep then does the work in a set order.
 * Within a step, lost control and fault timers first override the raw inputs, next the engine and
 * gearbox run, and the fuel, heat and handling rules follow. A car pulls only with engineRunning
 * and fuelInput both set, so the start and stop methods change the two together.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// Makes a car drive by physics: inputs, engine, gearbox, the game's fuel and heat
/// rules and the handling aids. The player's car is the one on layer 13; a car with
/// <see cref="externalController"/> set is driven by the AI and skips the player rules.
/// </summary>
public partial class VHC_CarControllerV3 : Component
{
    public const int PlayerLayer = 13;

    public enum SteeringWheelRotateAround { XAxis, YAxis, ZAxis }
    public enum WheelType { FWD, RWD, AWD, BIASED }
    public enum AudioType { OneSource, TwoSource, ThreeSource, Off }
    public enum IndicatorsOn { Off, Right, Left, All }

    /// <summary>Raised once at the end of the frame in which a car not driven by the AI is enabled.</summary>
    public static event Action<VHC_CarControllerV3>? OnVHCPlayerSpawned;

    // a disposed host skips OnDestroy, where subscribers leave; their scenes must not outlive it
    static VHC_CarControllerV3() => Host.ResetHooks.Add(() => OnVHCPlayerSpawned = null);

    // Wiring and references.
    public VHC_Settings? VHCSettingsInstance;
    public AudioSource? ENGINE_HIGH;
    public Rigidbody rigid = null!;
    public bool isSleeping;
    /// <summary>
    /// A separate test from IsPlayerCar: this flag is read on each step, while the layer is
    /// compared once in OnCreate.
    /// </summary>
    public bool externalController;
    public float DSTL;
    public Transform? FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform;
    public VHC_WheelCollider FrontLeftWheelCollider = null!, FrontRightWheelCollider = null!, RearLeftWheelCollider = null!, RearRightWheelCollider = null!;
    public SceneObject? ALL_SND_OBJ;
    public VHC_WheelCollider[] allWheelColliders = Array.Empty<VHC_WheelCollider>();
    public Transform[] ExtraRearWheelsTransform = Array.Empty<Transform>();
    public VHC_WheelCollider[] ExtraRearWheelsCollider = Array.Empty<VHC_WheelCollider>();
    public bool applyEngineTorqueToExtraRearWheelColliders = true;
    public Transform? SteeringWheel;
    /// <summary>
    /// Identity stands for a rest pose not captured yet; UpdateSteeringWheelModel then takes it
    /// from the model.
    /// </summary>
    public Quaternion orgSteeringWheelRot = Quaternion.Identity;
    public SteeringWheelRotateAround steeringWheelRotateAround;
    public float steeringWheelAngleMultiplier = 5f;
    public WheelType _wheelTypeChoise = WheelType.RWD;
    public float biasedWheelTorque = 100f;
    public Transform? COM;

    // Controller state.
    public bool DAMAGE;
    /// <summary>
    /// While false, a car not driven by the AI has its gas and brake cleared and its handbrake
    /// pulled on each step, and its gearbox and clutch are skipped.
    /// </summary>
    public bool canControl;
    public bool engineRunning;
    public bool semiAutomaticGear;
    public bool canGoReverseNow;
    public TorqueCurve[] engineTorqueCurve = Array.Empty<TorqueCurve>();
    public float[] targetSpeedForGear = Array.Empty<float>();
    public float[] maxSpeedForGear = Array.Empty<float>();
    public float engineTorque = 2000f;
    public float brakeTorque = 2000f;
    public float minEngineRPM = 1000f;
    public float maxEngineRPM = 7000f;
    public float engineInertia = 1f;
    public bool useRevLimiter = true;
    public bool useClutchMarginAtFirstGear = true;
    public float steerAngle = 40f;
    public float highspeedsteerAngle = 15f;
    public float highspeedsteerAngleAtspeed = 100f;
    public float antiRollFrontHorizontal = 5000f;
    public float antiRollRearHorizontal = 5000f;
    public float antiRollVertical;
    public float speed;
    public float orgMaxSpeed;
    public float maxspeed = 220f;
    public float orgSteerAngle;
    public bool HANDBREAKER;
    public float START_BRAKE_TIMER;
    public bool useFuelConsumption;
    public float fuelTankCapacity = 62f;
    public float fuelTank = 62f;
    public float fuelConsumptionRate = 0.1f;
    public bool useEngineHeat;
    public float engineHeat;
    public int currentGear;
    public int totalGears = 6;
    public float gearShiftingDelay = 0.35f;
    public float gearShiftingThreshold = 0.85f;
    public float clutchInertia = 0.25f;
    public float orgGearShiftingThreshold;
    public bool changingGear;
    public bool NGear;
    public int direction = 1;
    public float launched;
    public bool autoGenerateGearCurves = true;
    public bool autoGenerateTargetSpeedsForChangingGear = true;
    public AudioType audioType = AudioType.OneSource;
    public bool autoCreateEngineOffSounds = true;
    public AudioSource? engineSoundHigh, engineSoundMed, engineSoundLow, engineSoundIdle, gearShiftingSound;
    public AudioSource? engineSoundHighOff, engineSoundMedOff, engineSoundLowOff;
    public AudioSource? crashSound, reversingSound, windSound, brakeSound;
    public AudioClip? engineClipHigh, engineClipMed, engineClipLow, engineClipIdle;
    public AudioClip? engineClipHighOff, engineClipMedOff, engineClipLowOff;
    public float minEngineSoundPitch = 0.75f;
    public float maxEngineSoundPitch = 1.75f;
    public float minEngineSoundVolume = 0.05f;
    public float maxEngineSoundVolume = 0.85f;
    public SceneObject? allContactParticles;

    // Inputs.
    public float gasInput;
    public float brakeInput;
    public float steerInput;
    public float clutchInput;
    public float handbrakeInput;
    public float boostInput = 1f;
    /// <summary>
    /// While set, _gasInput reads 0, and so does _brakeInput on an automatic.
    /// </summary>
    public bool cutGas;
    public float idleInput;
    /// <summary>
    /// Set to 1 by starting the engine and to 0 by stopping it; at 0 the throttle has no effect
    /// even if engineRunning is true.
    /// </summary>
    public float fuelInput;

    // The game's additions.
    public GAME_MANAGER? GAME_MANAGER_;
    public PASSENGER_MANAGER? PASSENGER_MANAGER_;
    public int BAD_BRAKE_RANDOM;
    public int BAD_GAS_RANDOM;
    public int RADIATOR_;
    public float GAS_TIMER;
    public float BRAKE_TIMER;
    public float PASSABILITY;
    public float volumeLevel;
    public float rawEngineRPM;
    public float engineRPM;

    // Body, lights and the remaining state.
    public SceneObject? chassis;
    public bool lowBeamHeadLightsOn, highBeamHeadLightsOn;
    public IndicatorsOn indicatorsOn;
    public int maximumContactSparkle = 7;
    public float air_timer;
    public float minimumCollisionForce = 7f;
    public float velocityAngle, angle, angularVelo, oldRotation;
    public float old_MAXSPEED;
    /// <summary>
    /// The unscaled torque that the drive-mode and low-gear factors multiply. It must be filled
    /// before those methods run, or they set engineTorque to 0.
    /// </summary>
    public float old_MAXPOWER;
    public bool DOWNSHIFT;
    public bool ABS = true, TCS = true;
    // The stability aid's switch; nothing reads it yet.
    public bool ESP;
    public bool steeringHelper = true, tractionHelper = true;
    public LIDER_GRUZ_CONTROL? LD;
    public float ABSThreshold = 0.35f;
    public float TCSThreshold = 0.5f, TCSStrength = 1f;
    public float steerHelperLinearVelStrength = 0.1f, steerHelperAngularVelStrength = 0.1f, tractionHelperStrength = 0.1f;
    public bool ABSAct, TCSAct;
    public bool NEXT_DMG;
    public bool driftingNow;
    public float driftAngle;
    public bool applyCounterSteering = true;
    public float counterSteeringFactor = 1f;
    public float NoS = 100f;
    public bool useNOS;
    /// <summary>
    /// Boiled flag, set by EngineHeat and cleared in OnDisable. While it is set, GroundDrag zeroes
    /// the gas pedal.
    /// </summary>
    public bool ZAKIP;
    public bool SEATBELT;
    public VHC_UIDashboardDisplay? DASHB;
    public bool damage_in_race;
    public bool sbil_lenta;
    public int BUMPER_FR, BUMPER_RR;

    VHC_Settings Settings => VHCSettingsInstance ??= VHC_Settings.Instance;

    public bool automaticGear => Settings.useAutomaticGear;

    bool IsAutomatic => automaticGear && !semiAutomaticGear;

    /// <summary>The player's car: the one on layer 13 when it was created.</summary>
    public bool IsPlayerCar { get; private set; }

    public bool AIController
    {
        get => externalController;
        set => externalController = value;
    }

    // Effective inputs: every consumer reads these, not the raw fields.
    public float _gasInput
    {
        // In reverse on an automatic the pedals swap: with direction -1 and brakeInput 0.7 this
        // returns 0.7, and _brakeInput returns the gas pedal. The fuel and gear-change tests come
        // first, so they cut whichever pedal is driving.
        get
        {
            if (fuelTank <= 0f || fuelInput <= 0f) return 0f;
            if (changingGear || cutGas) return 0f;
            if (IsAutomatic && direction != 1) return MathX.Clamp01(brakeInput);
            return MathX.Clamp01(gasInput);
        }
    }

    public float _brakeInput
    {
        get
        {
            // A manual or semi-automatic car keeps its pedals in place in any direction, and
            // cutGas leaves its brakes alone.
            if (IsAutomatic)
            {
                if (cutGas) return 0f;
                if (direction != 1) return MathX.Clamp01(gasInput);
                return MathX.Clamp01(brakeInput);
            }
            return MathX.Clamp01(brakeInput);
        }
    }

    /// <summary>
    /// Falls back to 1 unless NOS is on, more than 5 of it is left and the throttle is at least
    /// half open.
    /// </summary>
    public float _boostInput => useNOS && NoS > 5f && _gasInput >= 0.5f ? boostInput : 1f;

    public float _counterSteerInput => applyCounterSteering ? driftAngle * counterSteeringFactor : 0f;

    public float _steerInput => steerInput + _counterSteerInput;

    public float _fuelInput => fuelTank > 0f ? fuelInput : 0f;

    public override void OnCreate()
    {
        DOWNSHIFT = false;
        // Returns with rigid still unbound in scene 0, and OnFixedStep relies on that null to skip
        // the car.
        if (Scenes.Active?.BuildIndex == 0) return;

        IsPlayerCar = SceneObject.Layer == PlayerLayer;
        if (IsPlayerCar)
        {
            DASHB = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true);
            // The manager must be found before the fuel rate below is worked out, since EcoDriving
            // reads it and gives 0 without it.
            GAME_MANAGER_ = SceneObject.FindObjectOfType<GAME_MANAGER>();
            PASSENGER_MANAGER_ = SceneObject.FindObjectOfType<PASSENGER_MANAGER>();
            LD = GAME_MANAGER_?.LD;
            NEXT_DMG = false;
            fuelTank = Store.GetFloat("PLAYER_FUEL");
            // Starts on the rear-drive row; the rate follows the chosen drive mode once
            // CHECK_PRIVOD runs.
            fuelConsumptionRate = FuelRate(0, Store.GetInt("PLAYER_FUEL_TYPE"), EcoDriving);
            // The step length is global, so just the player's car sets it.
            if (Settings.overrideFixedTimeStep) Time.FixedDeltaTime = Settings.fixedTimeStep;
            SoundsInitialize();
            START_BRAKE_TIMER = 3f;
        }
        else
        {
            fuelTank = 90f;
        }

        rigid = GetComponent<Rigidbody>()!;
        rigid.MaxAngularVelocity = Settings.maxAngularVelocity;
        allWheelColliders = GetComponentsInChildren<VHC_WheelCollider>(true).ToArray();
        AssignWheelModels();

        orgSteerAngle = steerAngle;
        if (chassis != null && chassis.GetComponent<VHC_Chassis>() == null) chassis.AddComponent<VHC_Chassis>();

        var particles = new SceneObject("All Contact Particles");
        particles.Transform.SetParent(Transform, false);
        allContactParticles = particles;
        if (IsPlayerCar) CreateContactSparkles(particles);
        SetTorqueCurves();

        // An AI car starts running whatever the setting says. The fields are set directly, so no
        // start effects take place.
        if (Settings.runEngineAtAwake || externalController)
        {
            engineRunning = true;
            fuelInput = 1f;
        }

        engineHeat = 0f;
    }

    /// <summary>
    /// Wheel fields may be unassigned despite their types, hence the null tests. Extra wheels are
    /// paired only up to the end of the shorter array.
    /// </summary>
    void AssignWheelModels()
    {
        if (FrontLeftWheelCollider != null) FrontLeftWheelCollider.wheelModel = FrontLeftWheelTransform;
        if (FrontRightWheelCollider != null) FrontRightWheelCollider.wheelModel = FrontRightWheelTransform;
        if (RearLeftWheelCollider != null) RearLeftWheelCollider.wheelModel = RearLeftWheelTransform;
        if (RearRightWheelCollider != null) RearRightWheelCollider.wheelModel = RearRightWheelTransform;
        for (int i = 0; i < ExtraRearWheelsCollider.Length && i < ExtraRearWheelsTransform.Length; i++)
            ExtraRearWheelsCollider[i].wheelModel = ExtraRearWheelsTransform[i];
    }

    public override void OnEnable()
    {
        if (!externalController)
        {
            UPDATE_FUEL_CAPACITY();
            // Looked up once and kept, since KillEngine hides this object and StartEngine has to
            // show the same one again.
            ALL_SND_OBJ ??= SceneObject.Find("All Audio Sources");
        }
        StartSequence(SpawnAnnouncement());
        currentGear = 0;
        changingGear = false;
    }

    IEnumerator SpawnAnnouncement()
    {
        // Waiting lets the rest of the frame's set-up finish before subscribers see the car.
        // externalController is tested after the wait, so a spawner can still set it during that
        // frame.
        yield return Wait.EndOfFrame;
        if (!externalController) OnVHCPlayerSpawned?.Invoke(this);
    }

    public override void OnDisable()
    {
        // A car that boiled starts cold and can drive again once it is re-enabled.
        engineHeat = 0f;
        ZAKIP = false;
    }

    /// <summary>
    /// The order matters: overrides of the raw inputs come before Engine reads them, sounds use the
    /// rpm left by the previous step, and heat reads the pitch those sounds have just set. Fuel and
    /// heat follow their own switches, so they also run for an AI car that has them on.
    /// </summary>
    public override void OnFixedStep()
    {
        // A car created in the menu scene is only on show and has no body bound.
        if (rigid == null) return;
        float dt = Time.FixedDeltaTime;

        if (!externalController)
        {
            if (!canControl)
            {
                gasInput = 0f;
                brakeInput = 0f;
                handbrakeInput = 1f;
            }

            GAME_MANAGER.SPEED_ = speed;

            // Repeated on each step of the failure, so a pressed pedal is wiped again before
            // Engine runs. Below 0.01 s the timer snaps to 0, which hides the alert once.
            if (BRAKE_TIMER > 0f)
            {
                BRAKE_TIMER -= dt;
                brakeInput = 0f;
                if (BRAKE_TIMER < 0.01f)
                {
                    GAME_MANAGER_?.HIDE_BRAKE_ALERT();
                    BRAKE_TIMER = 0f;
                }
            }

            if (GAS_TIMER > 0f)
            {
                GAS_TIMER -= dt;
                cutGas = true;
            }

            // Drains 1 litre every 20 seconds whatever the rpm, so 62 litres last about 1240
            // seconds.
            if (!GAME_MANAGER.BAK_LEVEL && fuelTank > 0f) fuelTank -= dt / 20f;

            if (ALL_SND_OBJ != null && ALL_SND_OBJ.ActiveInHierarchy) EngineSounds(dt);

            // Checked every 100 frames. Repeat puts the roll in 0..360, so 60 to 300 means tipped
            // more than 60 degrees to either side: 350 is a lean of 10 degrees and gives false.
            if (Time.Frame % 100 == 0)
            {
                float roll = Transform.EulerAngles.Z;
                roll = MathX.Repeat(roll, 360f);
                GAME_MANAGER.BUSY_EXIT2 = roll > 60f && roll < 300f;
            }
        }

        UpdateSteeringWheelModel();

        // Stays within 0..1: full throttle fills it in one second, and throttle under 0.1 drains
        // it at the same pace.
        if (_gasInput >= 0.1f) launched += _gasInput * dt;
        else launched -= dt;
        launched = MathX.Clamp01(launched);

        // OnCreate gives the player's car 3 seconds here, in which any movement gets the full
        // handbrake whatever the driver's input.
        if (START_BRAKE_TIMER > 0f && !externalController)
        {
            START_BRAKE_TIMER -= dt;
            if (speed > 0f) handbrakeInput = 1f;
        }

        // Throttle and steering count as well, so a car standing still stops sleeping as soon as
        // the driver uses either.
        isSleeping = rigid.Velocity.Length() < 0.01f
            && MathF.Abs(steerInput + _counterSteerInput) < 0.01f
            && MathF.Abs(_gasInput) < 0.01f
            && rigid.AngularVelocity.Length() < 0.01f;

        SetTorqueCurves();
        Engine(dt);

        if (!externalController)
        {
            // In low gear, speed above 10.5 is held back with half handbrake, written after Engine
            // has run for this step.
            if (DOWNSHIFT && speed > 10.5f) handbrakeInput = 0.5f;
            BrakeSquealVolume();
        }

        if (canControl && engineRunning && !externalController)
        {
            // A hit takes effect on the next step, because the GAS_TIMER block has already run in
            // this one.
            BadFuelDraw();
            GearBox();
            Clutch(dt);
        }

        AntiRollBars(dt);
        DriftVariables();

        RevLimiter();

        if (useFuelConsumption) Fuel(dt);
        if (useEngineHeat) EngineHeat(dt);
        if (steeringHelper) SteerHelper(dt);
        if (tractionHelper) TractionHelper();

        // Moving the centre of mass costs the body its contacts: only when the marker moved.
        if (COM != null)
        {
            var com = Transform.InverseTransformPoint(COM.Position);
            // 1e-8 is a squared distance, so a shift of up to 0.0001 is ignored.
            if (Vector3.DistanceSquared(com, rigid.CenterOfMass) > 1e-8f) rigid.CenterOfMass = com;
        }
    }

    void UpdateSteeringWheelModel()
    {
        if (SteeringWheel == null) return;
        if (orgSteeringWheelRot == Quaternion.Identity) orgSteeringWheelRot = SteeringWheel.LocalRotation;
        // 40 degrees of wheel angle at the default factor 5 turn the model by -200 degrees about
        // the chosen axis.
        float a = -(FrontLeftWheelCollider.SteerAngle * steeringWheelAngleMultiplier);
        Vector3 axis = steeringWheelRotateAround switch
        {
            SteeringWheelRotateAround.XAxis => Vector3.UnitX,
            SteeringWheelRotateAround.YAxis => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        SteeringWheel.LocalRotation = orgSteeringWheelRot * QuaternionExt.AngleAxis(a, axis);
    }

    // Operations other subsystems call.

    public void KillOrStartEngine()
    {
        if (engineRunning) KillEngine();
        else StartEngine();
    }

    public void SetEngine(bool state)
    {
        // Starting an engine that already runs repeats its start effects, since only KillEngine
        // tests engineRunning first.
        if (state) StartEngine();
        else KillEngine();
    }

    public void SetCanControl(bool state) => canControl = state;

    /// <summary>Starts the engine: the sounds show, then the main-scene start effects run.</summary>
    public void StartEngine()
    {
        // Fuel type and DSTL are read again at each start, so changes made while the engine was
        // off take hold here.
        SetDieselFilters(GAME_MANAGER.FUEL_TYPE == 2);
        DSTL = Store.GetFloat("CAR_ENGINE_SOUND");
        ALL_SND_OBJ?.SetActive(true);
        engineRunning = true;
        fuelInput = 1f;
        GAME_MANAGER_?.START_ENGINE();
    }

    public void StartEngine(bool instantStart)
    {
        // The instant path sets the two flags alone; the other also runs the manager's start
        // effects. Neither shows the sound object or touches the diesel filters.
        if (instantStart)
        {
            fuelInput = 1f;
            engineRunning = true;
        }
        else
        {
            StartSequence(StartEngineDelayed());
        }
    }

    IEnumerator StartEngineDelayed()
    {
        fuelInput = 1f;
        engineRunning = true;
        GAME_MANAGER_?.START_ENGINE();
        yield return Wait.Seconds(1f);
    }

    /// <summary>Stops the engine; the stop effects run only when it was running.</summary>
    public void KillEngine()
    {
        (GetComponent<CAR_GROUND_FX>() ?? SceneObject.FindObjectOfType<CAR_GROUND_FX>())?.HIDE_ENGINE_SMOKE_();
        // The smoke is hidden before this test, so a call on a stopped engine still clears it.
        if (!engineRunning) return;
        // Hiding this object also stops EngineSounds, which the fixed step runs only while it is
        // active.
        ALL_SND_OBJ?.SetActive(false);
        DASHB?.OFF_ENGINE_NOW();
        GAME_MANAGER_?.STOP_ENGINE();
        fuelInput = 0f;
        engineRunning = false;
    }

    public void PreviewSmokeParticle(bool state)
    {
        canControl = state;
        rigid.IsKinematic = state;
    }

    /// <summary>Set-up aid: builds wheel objects with the default suspension from the wheel models.</summary>
    public void CreateWheelColliders()
    {
        var models = new List<Transform>();
        if (FrontLeftWheelTransform == null)
        {
            Console.Error.WriteLine("You haven't choose your Wheel Models. Please select all of your Wheel Models before creating Wheel Colliders. Script needs to know their sizes and positions, aye?");
            return;
        }
        models.Add(FrontLeftWheelTransform);
        if (FrontRightWheelTransform != null) models.Add(FrontRightWheelTransform);
        if (RearLeftWheelTransform != null) models.Add(RearLeftWheelTransform);
        if (RearRightWheelTransform != null) models.Add(RearRightWheelTransform);
        // The first entry stands for the whole array, so an array in use must have no empty
        // entries.
        if (ExtraRearWheelsTransform.Length > 0 && ExtraRearWheelsTransform[0] != null)
            models.AddRange(ExtraRearWheelsTransform);

        // The car is squared to the world axes while wheel sizes are read from renderer bounds,
        // and turned back at the end. The early return above comes before this, so it leaves the
        // rotation alone.
        Quaternion saved = Transform.Rotation;
        Transform.Rotation = Quaternion.Identity;

        var holder = new SceneObject("Wheel Colliders");
        holder.Transform.SetParent(Transform, false);
        holder.Transform.LocalRotation = Quaternion.Identity;
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.LocalScale = Vector3.One;

        foreach (var model in models)
        {
            var wheel = new SceneObject(model.SceneObject.Name);
            wheel.Transform.SetParent(holder.Transform, false);
            wheel.Transform.Position = model.Position;
            wheel.Transform.Rotation = Transform.Rotation;
            wheel.Transform.LocalScale = Vector3.One;
            var wc = wheel.AddComponent<WheelCollider>();
            float scaleY = Transform.LocalScale.Y == 0f ? 1f : Transform.LocalScale.Y;
            // Converts the size to the car's local units: a half height of 0.7 on a car scaled to
            // 2 gives 0.35. A zero scale counts as 1 to avoid dividing by zero.
            wc.Radius = WheelModelHalfHeight(model) / scaleY;
            wheel.AddComponent<VHC_WheelCollider>();
            ApplyDefaultWheelSettings(wc);
        }

        // Roles go by place in this list, so the four main models need to be set and the car
        // should have no wheel colliders beforehand; otherwise a wheel lands in another one's
        // slot.
        var all = GetComponentsInChildren<VHC_WheelCollider>(true).ToArray();
        if (all.Length > 0) FrontLeftWheelCollider = all[0];
        if (all.Length > 1) FrontRightWheelCollider = all[1];
        if (all.Length > 2) RearLeftWheelCollider = all[2];
        if (all.Length > 3) RearRightWheelCollider = all[3];
        ExtraRearWheelsCollider = all.Skip(4).ToArray();

        Transform.Rotation = saved;
    }

    /// <summary>The wheel defaults of a new car: spring 40000, damper 1500, travel 0.2, mass 40.</summary>
    public static void ApplyDefaultWheelSettings(WheelCollider wc)
    {
        wc.SuspensionSpring = new JointSpring { Spring = 40000f, Damper = 1500f, TargetPosition = 0.5f };
        wc.SuspensionDistance = 0.2f;
        wc.ForceAppPointDistance = 0f;
        wc.Mass = 40f;
        wc.WheelDampingRate = 1f;
        // Forward grip peaks at slip 0.3 and drops to 0.6 by slip 0.8; sideways grip drops only to
        // 0.8, but already by slip 0.5.
        wc.ForwardFriction = new WheelFrictionCurve
        {
            ExtremumSlip = 0.3f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.6f, Stiffness = 1.5f,
        };
        wc.SidewaysFriction = new WheelFrictionCurve
        {
            ExtremumSlip = 0.3f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.8f, Stiffness = 1.5f,
        };
    }

    /// <summary>
    /// Returns 0, and so a zero radius, for a model without renderers. Starting from negative
    /// infinity lets a renderer of zero depth count, and on a tie the earlier one stays.
    /// </summary>
    float WheelModelHalfHeight(Transform model)
    {
        // The renderer deepest along the forward axis, the car's own excluded.
        float best = 0f;
        float bestZ = float.NegativeInfinity;
        foreach (var r in model.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.SceneObject == SceneObject) continue;
            var b = r.Bounds;
            if (b.Size.Z > bestZ)
            {
                bestZ = b.Size.Z;
                best = b.Extents.Y;
            }
        }
        return best;
    }

    /// <summary>
    /// Drops the event's subscribers along with the AI's static state, so handlers from one run do
    /// not reach the cars of the next.
    /// </summary>
    internal static void ResetStatics()
    {
        OnVHCPlayerSpawned = null;
        VHC_AICarController.ResetStatics();
    }
}
