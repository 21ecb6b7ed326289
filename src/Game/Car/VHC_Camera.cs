/*
 * Moves the driving camera between outside, cabin and other views of the player's car. SetTarget
 * leads to GetTarget, which collects the car's body, anchors and follow distances and then calls
 * ResetCamera to place the rig. OnUpdate smooths speed and field of view, and OnLateUpdate runs
 * the method for cameraMode after the car has moved, resetting the rig when the mode has changed.
 * ChangeCamera steps to the next usable view, and ORBIT_DRAG feeds the angles that ORBIT limits
 * and returns to centre. The classes at the end mark anchors on the car and measure its size for
 * the follow distance.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// The driving camera rig: follows the player's car from behind and above, or sits
/// on the cabin anchor. The static <see cref="VIEW"/> tells others which they see.
/// </summary>
public class VHC_Camera : Component
{
    public enum CameraMode { TPS, FPS, WHEEL, FIXED, CINEMATIC, TOP }

    /// <summary>0 while an outside view runs, 1 once the cabin view has run.</summary>
    public static int VIEW;

    /// <summary>Raised when a rig is enabled; the car registry records it.</summary>
    public static event Action<VHC_Camera>? OnVHCCameraSpawned;

    // a disposed host skips OnDestroy, where subscribers leave; their scenes must not outlive it
    static VHC_Camera() => Host.ResetHooks.Add(() => OnVHCCameraSpawned = null);

    public VHC_CarControllerV3? playerCar;
    public Rigidbody? playerRigid;
    /// <summary>
    /// The car's speed, eased; it lags behind the real value so that shake and field of view do not
    /// jump.
    /// </summary>
    public float playerSpeed;
    /// <summary>
    /// The body's velocity in the car's own axes; X is the sideways slide that turns the head in
    /// the cabin view.
    /// </summary>
    public Vector3 playerVelocity;
    public Camera? thisCam;
    public SceneObject? pivot;
    public CameraMode cameraMode = CameraMode.TPS;
    /// <summary>
    /// Mode of the previous frame; a difference from cameraMode is what triggers ResetCamera.
    /// </summary>
    public CameraMode lastCameraMode = CameraMode.TPS;
    public bool useTopCameraMode;
    public bool useHoodCameraMode = true;
    public bool useOrbitInTPSCameraMode;
    public bool useOrbitInHoodCameraMode;
    public bool useWheelCameraMode = true;
    public bool useFixedCameraMode;
    public bool useCinematicCameraMode;
    public float distanceOffset;
    public Vector3 targetPosition;
    public Vector3 lastFollowerPosition, lastTargetPosition;
    public int direction = 1, lastDirection = 1;
    public float TPSDistance = 6f;
    public float TPSHeight = 2f;
    public float TPSRotationDamping = 5f;
    public float TPSYawAngle;
    public float TPSPitchAngle = 7f;
    /// <summary>
    /// Views write the wanted field of view here, and OnUpdate eases the real camera towards it.
    /// </summary>
    public float targetFieldOfView = 60f;
    public float TPSMinimumFOV = 50f, TPSMaximumFOV = 70f;
    public float hoodCameraFOV = 60f, wheelCameraFOV = 60f;
    public float minimumOrtSize = 10f;
    /// <summary>
    /// Position in the cycle of ChangeCamera: 0 outside, 1 cabin, 2 wheel, 3 fixed, 4 cinematic, 5
    /// top.
    /// </summary>
    public int cameraSwitchCount;
    public VHC_HoodCamera? hoodCam;
    public VHC_WheelCamera? wheelCam;
    /// <summary>
    /// GetTarget does not look for the fixed and cinematic cameras; while they are null, the cycle
    /// skips their views.
    /// </summary>
    public VHC_FixedCamera? fixedCam;
    public VHC_CinematicCamera? cinematicCam;
    public Quaternion orbitRotation = Quaternion.Identity;
    public float orbitX, orbitY;
    public float minOrbitY = -10f, maxOrbitY = 80f;
    public bool STOP_ROTATE;
    public float orbitXSpeed = 7.5f, orbitYSpeed = 5f;
    public float orbitResetTimer;
    public Quaternion currentRotation = Quaternion.Identity, wantedRotation = Quaternion.Identity;
    /// <summary>
    /// False means that a view was just chosen and the next run of TPS or FPS has to switch glass,
    /// mirror, lights and particles once.
    /// </summary>
    public bool on_changed;
    public GAME_MANAGER? GM;
    /// <summary>
    /// How quickly a turned view swings back: below 1 it stays, 1 is the quickest, 2 slower,
    /// anything higher slowest.
    /// </summary>
    public int RETURN_TIME;
    /// <summary>
    /// Side of the outside view: 1 shifts the camera to the left, 2 to the right, and 0 keeps it
    /// centred and allows the speed shake.
    /// </summary>
    public int VIEW_;

    public override void OnEnable()
    {
        OnVHCCameraSpawned?.Invoke(this);
        lastFollowerPosition = lastTargetPosition = Transform.Position;
    }

    public override void OnStart() => LOAD_CAMERA_OPTIONS();

    public void LOAD_CAMERA_OPTIONS()
    {
        GM = SceneObject.FindObjectOfType<GAME_MANAGER>();
        useWheelCameraMode = Store.GetInt("SALOON_CAM") == 1;
        // A stored sensitivity of 0.5 gives 7.5 sideways and 5 up and down, the same as the field
        // defaults.
        orbitXSpeed = Store.GetFloat("CAM_SENS_CAR") * 15f;
        orbitYSpeed = Store.GetFloat("CAM_SENS_CAR") * 10f;
        RETURN_TIME = Store.GetInt("CAM_RETURN");
        VIEW_ = Store.GetInt("CAM_VIEW");
        if (SceneObject.Name == "VHCCamera") ResetCamera();
        VIEW = 0;
        // Nothing has to be switched for the view the rig starts in, so the one-time work is
        // marked as done.
        on_changed = true;
        thisCam = GetComponentInChildren<Camera>(true);
    }

    public void SetTarget(SceneObject player)
    {
        playerCar = player.GetComponent<VHC_CarControllerV3>();
        GetTarget();
    }

    public void RemoveTarget()
    {
        // The rig may hang on an anchor of the car; it is taken off first so that it does not stay
        // tied to a car it no longer follows.
        Transform.SetParent(null, true);
        playerCar = null;
        playerRigid = null;
    }

    public void GetTarget()
    {
        if (playerCar == null) return;
        var config = playerCar.GetComponent<VHC_CameraConfig>();
        // A car without a config leaves the distance and height of the car before it.
        if (config != null)
        {
            TPSDistance = config.distance;
            TPSHeight = config.height;
        }
        playerRigid = playerCar.GetComponent<Rigidbody>();
        hoodCam = playerCar.GetComponentInChildren<VHC_HoodCamera>();
        wheelCam = playerCar.GetComponentInChildren<VHC_WheelCamera>();
        ResetCamera();
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (playerCar != null && playerRigid != null)
        {
            playerSpeed = MathX.Lerp(playerSpeed, playerCar.speed, dt * 5f);
            playerVelocity = playerCar.Transform.InverseTransformDirection(playerRigid.Velocity);
            if (thisCam != null) thisCam.FieldOfView = MathX.Lerp(thisCam.FieldOfView, targetFieldOfView, dt * 5f);
        }
        else
        {
            // Tries again each frame until the car has a body; without a car it returns at once.
            GetTarget();
        }
    }

    public override void OnLateUpdate()
    {
        if (playerCar == null) return;
        switch (cameraMode)
        {
            case CameraMode.TPS:
                // While no race runs, the outside view turns slowly by itself, one way in the
                // workshop mode and the other on the race grid. The step is per frame, not per
                // second, and shows only when orbiting is on.
                if (!GAME_MANAGER.RACE_STARTED)
                {
                    if (GAME_MANAGER.IN_CTO && !STOP_ROTATE) orbitX -= 0.12f;
                    if (GAME_MANAGER.IN_RACE_NOW) orbitX += 0.12f;
                }
                // The view is placed before ORBIT limits the angles, so a limit or a return to
                // centre shows up one frame later.
                TPS();
                if (useOrbitInTPSCameraMode) ORBIT();
                break;
            case CameraMode.FPS:
                FPS();
                if (useOrbitInHoodCameraMode) ORBIT();
                break;
            case CameraMode.WHEEL:
                // The wheel view shows the driver from outside, so the figure is put on layer 0
                // and made visible each frame in case something hid it.
                GM?.PLAYER_FOR_SKIN?.SetLayerRecursive(0);
                GM?.PLAYER_OUTSIDE?.SetActive(true);
                break;
            case CameraMode.CINEMATIC:
                // the rig's animated field of view reaches the camera through the target it eases to
                if (cinematicCam != null) targetFieldOfView = cinematicCam.targetFOV;
                break;
        }

        // Checked after the view has run, so a new mode is placed at the end of its first frame,
        // and both ways of changing the mode end up here.
        if (lastCameraMode != cameraMode) ResetCamera();
        lastCameraMode = cameraMode;
    }

    /// <summary>Next view in the cycle.</summary>
    public void ChangeCamera()
    {
        // Asks the next TPS or FPS run to do its one-time switching.
        on_changed = false;
        cameraSwitchCount++;
        if (cameraSwitchCount >= 6) cameraSwitchCount = 0;

        // Skips views that are switched off or have no anchor. It must end, because the counter
        // wraps to 0 and that case returns without a condition. A car with no anchors and every
        // extra view off goes from 0 through 1 to 5 and back to the outside view.
        while (true)
        {
            switch (cameraSwitchCount)
            {
                case 1:
                    // The player figure is hidden before it is known whether the cabin view
                    // exists; if it does not, the next case shows it again.
                    GM?.HIDE_PLAYER_OBJ();
                    if (useHoodCameraMode && hoodCam != null)
                    {
                        // The radio carries 8 units from inside and 50 from outside.
                        RadioDistance(8f);
                        cameraMode = CameraMode.FPS;
                        // The cabin is close to the lens, so the near plane must be small or the
                        // dashboard would be cut away; outside it goes back to 1.
                        if (thisCam != null) thisCam.NearClip = 0.09f;
                        return;
                    }
                    break;
                case 2:
                    GM?.SHOW_PLAYER_OBJ();
                    GM?.PLAYER_OUTSIDE?.SetActive(true);
                    if (thisCam != null) thisCam.NearClip = 0.09f;
                    if (useWheelCameraMode && wheelCam != null)
                    {
                        cameraMode = CameraMode.WHEEL;
                        return;
                    }
                    break;
                case 3:
                    if (useFixedCameraMode && fixedCam != null)
                    {
                        cameraMode = CameraMode.FIXED;
                        return;
                    }
                    break;
                case 4:
                    if (useCinematicCameraMode && cinematicCam != null)
                    {
                        cameraMode = CameraMode.CINEMATIC;
                        return;
                    }
                    break;
                case 5:
                    if (useTopCameraMode)
                    {
                        cameraMode = CameraMode.TOP;
                        return;
                    }
                    break;
                default:
                    GM?.SHOW_PLAYER_OBJ();
                    cameraMode = CameraMode.TPS;
                    RadioDistance(50f);
                    if (thisCam != null) thisCam.NearClip = 1f;
                    return;
            }
            cameraSwitchCount++;
            if (cameraSwitchCount >= 6) cameraSwitchCount = 0;
        }
    }

    static void RadioDistance(float d)
    {
        var radio = RADIO_MANAGER.RADIO_MANAGER_STAT;
        if (radio != null) radio.MaxDistance = d;
    }

    /// <summary>
    /// Sets nothing but the mode: OnLateUpdate sees the difference and resets the rig, while the
    /// cycle position stays where it was.
    /// </summary>
    public void ChangeCamera(CameraMode mode) => cameraMode = mode;

    /// <summary>Places rig, pivot and camera for the current view.</summary>
    public void ResetCamera()
    {
        // Tracking goes off for every view first, and the fixed view alone turns it on again
        // below.
        if (fixedCam != null) fixedCam.canTrackNow = false;
        if (thisCam != null)
        {
            thisCam.Transform.LocalPosition = Vector3.Zero;
            thisCam.Transform.LocalRotation = Quaternion.Identity;
        }
        if (pivot != null)
        {
            pivot.Transform.LocalPosition = Vector3.Zero;
            pivot.Transform.LocalRotation = Quaternion.Identity;
        }
        lastFollowerPosition = Transform.Position;
        lastTargetPosition = targetPosition;
        // A turn made in one view is not carried into the next.
        orbitX = orbitY = 0f;

        switch (cameraMode)
        {
            case CameraMode.TPS:
                // Outside the workshop mode the rig moves freely in the world. In the workshop it
                // keeps its parent and is centred on it below.
                if (!GAME_MANAGER.IN_CTO) Transform.SetParent(null, true);
                if (thisCam != null)
                {
                    if (VIEW_ == 1)
                    {
                        thisCam.Transform.LocalPosition = new Vector3(-0.75f, -0.17f, 0.07f);
                        thisCam.Transform.LocalRotation = QuaternionExt.Euler(-3f, 4f, 0f);
                    }
                    else if (VIEW_ == 2)
                    {
                        thisCam.Transform.LocalPosition = new Vector3(0.75f, -0.17f, 0.07f);
                        thisCam.Transform.LocalRotation = QuaternionExt.Euler(-3f, -4f, 0f);
                    }
                }
                if (Transform.Parent != null) Transform.LocalPosition = Vector3.Zero;
                targetFieldOfView = TPSMaximumFOV;
                break;
            case CameraMode.FPS:
                if (hoodCam != null) ParentTo(hoodCam.Transform);
                targetFieldOfView = hoodCameraFOV;
                hoodCam?.FixShake();
                break;
            case CameraMode.WHEEL:
                if (wheelCam != null) ParentTo(wheelCam.Transform);
                targetFieldOfView = wheelCameraFOV;
                break;
            case CameraMode.FIXED:
                if (fixedCam != null) ParentTo(fixedCam.Transform);
                targetFieldOfView = 60f;
                if (fixedCam != null) fixedCam.canTrackNow = true;
                break;
            case CameraMode.CINEMATIC:
                // Prefers the animated pivot, so the rig rides its movement, and falls back to the
                // cinematic camera itself.
                if (cinematicCam != null) ParentTo(cinematicCam.pivot?.Transform ?? cinematicCam.Transform);
                targetFieldOfView = 30f;
                break;
            case CameraMode.TOP:
                Transform.SetParent(null, true);
                targetFieldOfView = minimumOrtSize;
                if (playerCar != null)
                {
                    var car = playerCar.Transform;
                    targetPosition = car.Position + Vector3.Transform(Vector3.UnitZ, car.Rotation) * distanceOffset;
                    Transform.Position = car.Position;
                    lastFollowerPosition = car.Position;
                    lastTargetPosition = targetPosition;
                }
                break;
        }
    }

    /// <summary>
    /// Snaps the rig onto an anchor, so it then moves with the car without further placing.
    /// </summary>
    void ParentTo(Transform anchor)
    {
        Transform.SetParent(anchor, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    void TPS()
    {
        var car = playerCar!;
        float dt = Time.DeltaTime;

        VIEW = 0;
        // Runs once after ChangeCamera and undoes what entering the cabin view switched.
        if (!on_changed)
        {
            VHC_Settings.Instance.dontUseAnyParticleEffects = false;
            GM?.OFF_GLASS();
            GM?.LIGHT_BUTTON?.ON_HEADLIGHTS();
            GM?.CAM_MIR?.OFF();
            on_changed = true;
        }

        if (!GAME_MANAGER.IN_CTO)
        {
            // Changing between forwards and reverse swings the view to the other end, so a manual
            // turn is dropped. In the workshop mode the direction is left alone.
            if (lastDirection != car.direction)
            {
                direction = car.direction;
                orbitX = orbitY = 0f;
            }
            lastDirection = car.direction;
        }

        // Just after engaging reverse the old direction is kept until the car passes 5, so a short
        // touch of reverse does not swing the camera round.
        if (direction == 1 || playerSpeed > 5f)
        {
            float yaw = (direction == 1 ? 0f : 180f) + (useOrbitInTPSCameraMode ? orbitX : 0f);
            float pitch = useOrbitInTPSCameraMode ? orbitY : 0f;
            wantedRotation = car.Transform.Rotation * QuaternionExt.AngleAxis(yaw, Vector3.UnitY) * QuaternionExt.AngleAxis(pitch, Vector3.UnitX);
        }

        // During the first second of game time the rig snaps behind the car instead of swinging in
        // from its start pose. Later, with damping 5 and a frame of 0.02, it closes a tenth of the
        // gap per frame.
        currentRotation = Time.GameTime <= 1f
            ? wantedRotation
            : Quaternion.Lerp(currentRotation, wantedRotation, MathX.Clamp01(TPSRotationDamping * dt));

        // In deep water the rig stops following and keeps its last place while the car sinks away
        // from it.
        if (!CAR_GROUND_FX.IN_DEEPWATER && playerRigid != null)
        {
            float bodySpeed = playerRigid.Velocity.Length();
            // The camera draws closer with speed. At a body speed of 25, v is 40 and the distance
            // falls from 6 to 5.4; in PRICEP_MODE v is 25 and the distance 5.625. The height uses
            // near, 0.775 here, so 2 becomes 1.55.
            float v = bodySpeed * (GAME_MANAGER.PRICEP_MODE ? 1f : 1.6f);
            float near = MathX.Lerp(1f, 0.75f, bodySpeed * 3.6f / 100f);
            targetPosition = car.Transform.Position
                - Vector3.Transform(Vector3.UnitZ, currentRotation) * (TPSDistance * MathX.Lerp(1f, 0.75f, v / 100f))
                + Vector3.UnitY * (TPSHeight * near);
            Transform.Position = targetPosition;

            // Speed shake, growing with speed: at 70 the random offset is up to 0.2. The side
            // views keep their offset in the same local position, and shaking would pull them back
            // to the centre.
            if (VIEW_ == 0 && playerSpeed > 44f && thisCam != null && pivot != null)
            {
                thisCam.Transform.LocalPosition = Vector3Ext.Lerp(thisCam.Transform.LocalPosition,
                    pivot.Transform.LocalPosition + Rand.InsideUnitSphere * playerSpeed / 350f, dt * 1.5f);
            }

            Transform.LookAt(car.Transform.Position);
            // LookAt supplies the yaw; the pitch it found is replaced by the follow pitch plus a
            // tilt that eases with speed.
            float pitchNow = QuaternionExt.ToEuler(currentRotation).X;
            Transform.EulerAngles = new Vector3(pitchNow + TPSPitchAngle * near, Transform.EulerAngles.Y, TPSYawAngle);
        }

        lastFollowerPosition = Transform.Position;
        lastTargetPosition = targetPosition;
        if (pivot != null)
        {
            // Lets any offset given to the pivot fade away by itself.
            pivot.Transform.LocalPosition = Vector3Ext.Lerp(pivot.Transform.LocalPosition, Vector3.Zero, dt * 2f);
            pivot.Transform.LocalRotation = Quaternion.Lerp(pivot.Transform.LocalRotation, Quaternion.Identity, MathX.Clamp01(dt * 2f));
        }

        // Widens with speed: 55 standing, 65 at 150 and 75 at 300 with the default limits.
        targetFieldOfView = MathX.Lerp(TPSMinimumFOV, TPSMaximumFOV, MathF.Abs(playerSpeed) / 300f) + 5f;
    }

    void FPS()
    {
        var car = playerCar!;
        float dt = Time.DeltaTime;
        VIEW = 1;
        if (!on_changed)
        {
            VHC_Settings.Instance.dontUseAnyParticleEffects = true;
            GM?.ON_GLASS();
            GM?.CAM_MIR?.ON();
            GM?.LIGHT_BUTTON?.OFF_HEADLIGHTS();
            // the beams are hidden here so that showing them outside switches each light by the beam state again
            GM?.LIGHT_BUTTON?.OFF_LT();
            on_changed = true;
        }
        // The rig is parented to the anchor but is still turned towards the car's rotation plus
        // the orbit, which smooths jolts of the body.
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, car.Transform.Rotation * orbitRotation, MathX.Clamp01(dt * 5f));
        if (thisCam != null)
        {
            // The driver looks into a slide: a sideways velocity of 5 turns the head by 3 degrees,
            // and the clamp limits it to between -27 and 23.
            var look = QuaternionExt.Euler(10f, Math.Clamp(playerVelocity.X, -25f, 25f) - 2f, 0f);
            thisCam.Transform.LocalRotation = Quaternion.Lerp(thisCam.Transform.LocalRotation, look, MathX.Clamp01(dt * 3f));
        }
    }

    void ORBIT()
    {
        orbitY = Math.Clamp(orbitY, minOrbitY, maxOrbitY);
        orbitRotation = QuaternionExt.Euler(orbitY, orbitX, 0f);
        // With no return time set, the view stays where it was dragged.
        if (RETURN_TIME < 1) return;
        if (AUTOSCHOOL_MANAGER.IN_SCHOOL && playerCar?.currentGear == 1) return;

        // The timer has to reach 2, so the view returns after about 0.7, 2 or 4 seconds. It runs
        // while the car is faster than 10 and the view is turned sideways by more than 1 degree; a
        // new drag restarts it.
        float rate = RETURN_TIME switch { 1 => 3f, 2 => 1f, _ => 0.5f };
        if (playerSpeed > 10f && MathF.Abs(orbitX) > 1f) orbitResetTimer += Time.DeltaTime * rate;
        if (playerSpeed > 10f && orbitResetTimer >= 2f)
        {
            orbitX = orbitY = 0f;
            orbitResetTimer = 0f;
        }
    }

    /// <summary>Drag from the HUD's drag pad, a screen delta in pixels.</summary>
    public void ORBIT_DRAG(Vector2 delta)
    {
        // At speed 7.5 a drag of 10 pixels turns the view by 1.5 degrees. The vertical direction
        // is inverted.
        orbitX += delta.X * orbitXSpeed * 0.02f;
        orbitY += delta.Y * orbitYSpeed * -0.02f;
        // In the cabin the head cannot turn further than 105 degrees to either side; outside the
        // view may go all the way round.
        if (VIEW == 1) orbitX = Math.Clamp(orbitX, -105f, 105f);
        orbitResetTimer = 0f;
    }

    internal static void ResetStatics()
    {
        VIEW = 0;
        OnVHCCameraSpawned = null;
    }
}

/// <summary>A camera anchor on a car; toggling the body's interpolation for two steps settles the view.</summary>
public abstract class VHC_CameraAnchor : Component
{
    public void FixShake() => StartSequence(FixShakeRoutine());

    System.Collections.IEnumerator FixShakeRoutine()
    {
        var body = GetComponent<Rigidbody>();
        // The body is looked up on the anchor's own object; with none there, the routine ends at
        // once.
        if (body == null) yield break;
        yield return Wait.FixedStep;
        body.Interpolate = false;
        yield return Wait.FixedStep;
        body.Interpolate = true;
    }
}

/// <summary>Anchor of the cabin view on a car.</summary>
public class VHC_HoodCamera : VHC_CameraAnchor;

/// <summary>Anchor of the wheel view on a car.</summary>
public class VHC_WheelCamera : VHC_CameraAnchor;

/// <summary>Per-car follow distance and height for the third-person view.</summary>
public class VHC_CameraConfig : Component
{
    /// <summary>
    /// Switch this off to keep a distance and height set by hand; otherwise OnEnable replaces them
    /// by measured ones.
    /// </summary>
    public bool automatic = true;
    public Bounds combinedBounds;
    public float distance = 10f;
    public float height = 5f;

    public override void OnEnable()
    {
        if (!automatic) return;
        var saved = Transform.Rotation;
        // Bounds lie along the world axes, so a turned car would measure too large. It is set
        // straight for the measuring and turned back before leaving.
        Transform.Rotation = Quaternion.Identity;
        bool any = false;
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
        {
            // The first mesh starts the box; growing an empty one would pull in the world origin
            // and make the car look huge.
            if (!any)
            {
                combinedBounds = r.Bounds;
                any = true;
            }
            else
            {
                combinedBounds.Encapsulate(r.Bounds);
            }
        }
        Transform.Rotation = saved;
        // With no mesh to measure, the distance and height already set remain.
        if (!any) return;
        var e = combinedBounds.Extents;
        // Half of the longest side. A half length of 2.2 gives a distance of 6.05 and a height of
        // 1.32; small cars still get a height of 1.
        float extent = MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        distance = extent * 2.75f;
        height = MathF.Max(extent * 0.6f, 1f);
    }

    public void SetCameraSettings()
    {
        // Passes the values to the camera in use; GetTarget reads them by itself when a car is
        // picked up, so this is for changes made later.
        var cam = VHC_SceneManager.Instance?.activePlayerCamera;
        if (cam == null) return;
        cam.TPSDistance = distance;
        cam.TPSHeight = height;
    }
}
