/*
 * Holds the car options in one lazily built object and offers static shortcuts for acting on cars.
 * VHC_Settings.Instance creates the record from its field defaults on first use and returns the
 * same object until Reset drops it, so a change made by one caller is seen by the others. The VHC
 * helpers keep no state: they write to that record, call the vehicle directly or pass the request
 * to the scene's registry.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>One shared set of car-controller options, loaded once and cached.</summary>
public sealed class VHC_Settings
{
    public enum BehaviorType { Simulator, Racing, SemiArcade, Drift, Fun, Custom }
    public enum ControllerType { Keyboard, Mobile, Custom }
    public enum Units { KMH, MPH }
    public enum UIType { UI, NGUI, None }
    public enum MobileController { TouchScreen, Gyro, SteeringWheel, Joystick }

    public bool overrideFixedTimeStep = true;
    public float fixedTimeStep = 0.02f;
    public float maxAngularVelocity = 6f;
    public BehaviorType behaviorType;
    public bool useFixedWheelColliders = true;
    public ControllerType controllerType;
    public string verticalInput = "Vertical";
    public string horizontalInput = "Horizontal";

    // Keyboard play.
    public Key handbrakeKB = Key.Space;
    public Key startEngineKB = Key.I;
    public Key lowBeamHeadlightsKB = Key.L;
    public Key highBeamHeadlightsKB = Key.K;
    public Key rightIndicatorKB = Key.E;
    public Key leftIndicatorKB = Key.Q;
    public Key hazardIndicatorKB = Key.Z;
    public Key shiftGearUp = Key.LeftShift;
    public Key shiftGearDown = Key.LeftControl;
    public Key NGear = Key.N;
    public Key boostKB = Key.F;
    public Key slowMotionKB = Key.G;
    public Key changeCameraKB = Key.C;
    public Key recordKB = Key.R;
    public Key playbackKB = Key.P;
    public Key lookBackKB = Key.B;

    public bool useAutomaticGear = true;
    public bool runEngineAtAwake = true;
    public bool autoReverse = true;
    public bool autoReset = true;
    public Units units;
    public UIType uiType;
    public MobileController mobileController;
    public float UIButtonSensitivity = 3f;
    public float UIButtonGravity = 5f;
    public float gyroSensitivity = 2f;
    public bool useLightsAsVertexLights = true;
    /// <summary>
    /// Wheels read this twice: at start, where true means no emitters are created, and at each grip
    /// update, where true turns existing emitters off. Clearing it later therefore gives no dust to
    /// wheels that started without emitters.
    /// </summary>
    public bool dontUseAnyParticleEffects;
    public bool dontUseChassisJoint;
    public AudioClip[] gearShiftingClips = { EngineClips.GearShift(1), EngineClips.GearShift(2) };
    public AudioClip[] crashClips = DamageClips.Crash;
    /// <summary>
    /// Only reversingClip gets a value here; the other three names in this declaration start as
    /// null.
    /// </summary>
    public AudioClip? reversingClip = EngineClips.Reversing, windClip, brakeClip, indicatorClip;
    public bool useSharedAudioSources = true;
    public float maxGearShiftingSoundVolume = 0.25f;
    public float maxCrashSoundVolume = 1f;
    public float maxWindSoundVolume = 0.1f;
    public float maxBrakeSoundVolume = 0.1f;

    static VHC_Settings? instance;

    /// <summary>The record in force ("VHC Assets/VHC_Settings"), made on first use.</summary>
    public static VHC_Settings Instance => instance ??= new VHC_Settings();

    /// <summary>
    /// Changes made at run time are lost here, as the next read of Instance builds a new record
    /// from the defaults. Code that stored the old reference goes on using the old record.
    /// </summary>
    internal static void Reset() => instance = null;
}

/// <summary>Static helpers around the car registry.</summary>
public static class VHC
{
    public static void SetMobileController(VHC_Settings.MobileController mobileController) =>
        VHC_Settings.Instance.mobileController = mobileController;

    /// <summary>
    /// Without a registry in the scene this does nothing, and the caller gets no sign of it.
    /// </summary>
    public static void RegisterPlayerVehicle(VHC_CarControllerV3 vehicle) => VHC_SceneManager.Instance?.RegisterPlayer(vehicle);

    public static void RegisterPlayerVehicle(VHC_CarControllerV3 vehicle, bool isControllable) => RegisterPlayerVehicle(vehicle);

    public static void RegisterPlayerVehicle(VHC_CarControllerV3 vehicle, bool isControllable, bool engineState)
    {
        RegisterPlayerVehicle(vehicle);
        // The engine is set on the vehicle itself, so this takes effect even when no registry was
        // found to register it.
        vehicle.SetEngine(engineState);
    }

    public static void DeRegisterPlayerVehicle() => VHC_SceneManager.Instance?.DeRegisterPlayer();

    /// <summary>
    /// This goes straight to the vehicle, which must not be null; whether it is the registered
    /// player car is not checked.
    /// </summary>
    public static void SetControl(VHC_CarControllerV3 vehicle, bool isControllable) => vehicle.canControl = isControllable;

    public static void SetEngine(VHC_CarControllerV3 vehicle, bool engineState) => vehicle.SetEngine(engineState);
}
