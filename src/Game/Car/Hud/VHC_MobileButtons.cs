/*
 * Turns widget state into car inputs in two stages: APPLY_CONTROL_OPTIONS lays the widgets out for
 * the stored steering style, then OnLateUpdate polls them each frame. The polling first runs the
 * parts that need no car (hand-brake charge, washer, horn), then reads pedals and steering, poses
 * the driver's hands through AnimateHands and last writes the merged values to the car. The static
 * NDBRK_FILL ties the brake parts together: holding drains it, releasing refills it, and at 0 the
 * hand brake gives nothing. PAUSE_REPAIR delays the refill after the charge runs dry.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

/// <summary>
/// The driving HUD's controls: pedals, steering by arrows, wheel or tilt, hand brake with its charge,
/// gear buttons, horn, washer and the view button. Reads every widget once a frame and is the one writer
/// of the player car's inputs; on a desktop the keyboard and gamepad are merged in.
/// </summary>
public class VHC_MobileButtons : Component
{
    public SceneObject? DRIVER_OBJ;
    public CAR_INSIDE? CRR;
    public Animator? DRIVER_ANIM;
    public VHC_UIController? GUDOK, WATER;
    public VHC_UIController? gasButton, brakeButton, leftButton, rightButton, handbutton;
    /// <summary>The winch's pull button, shown in place of the pedals while a cable is out.</summary>
    public VHC_UIController? winchButton;
    /// <summary>
    /// A button hidden along with its parent counts as released, whatever its pressing flag says.
    /// </summary>
    public bool WINCH_PRESSED => winchButton != null && winchButton.pressing && winchButton.SceneObject.ActiveInHierarchy;
    public RectTransform? leftButton3;
    public RectTransform? brake_org;
    public VHC_UISteeringWheelController? steeringWheel;
    public VHC_UIDrag? drag;
    public float gasInput, brakeInput, leftInput, rightInput, steeringWheelInput, handbrakeInput, gyroInput, joystickInput;
    public AudioSource? GUDOK_AUDIO;
    public bool LEFT_TURN, RIGHT_TURN, IDLE, REVERSE;
    public SceneObject? GEAR_UP, GEAR_DOWN, GEAR_UP2, GEAR_DOWN2, GEAR_UP3, GEAR_DOWN3;
    public SceneObject? STEERING_CONTROL, TOUCH_CONTROL, GYRO_CONTROL;
    public Image? HANDBRAKE_FILL;
    public float PAUSE_REPAIR;

    /// <summary>The hand-brake charge, 0..1; brake damage empties it.</summary>
    public static float NDBRK_FILL = 1f;

    // The merged desktop controls: read, never written to the car by themselves.
    VHC_KeyboardControls? keys;

    public override void OnStart()
    {
        NDBRK_FILL = 1f;
        if (HANDBRAKE_FILL != null) HANDBRAKE_FILL.FillAmount = 1f;
        APPLY_CONTROL_OPTIONS();
    }

    /// <summary>
    /// Works in two passes. The first switch turns the stored style into s.mobileController, the
    /// second lays out the widgets from that setting. A stored style outside 0..2 therefore leaves
    /// the groups alone, and the layout follows whichever controller was already set.
    /// </summary>
    public void APPLY_CONTROL_OPTIONS()
    {
        var s = VHC_Settings.Instance;
        if (DRIVER_OBJ != null && DRIVER_OBJ.ActiveInHierarchy) ResetHands();

        GUDOK_AUDIO ??= GetComponent<AudioSource>();

        // 0 means automatic, and any other stored value means manual, which also shows the three
        // pairs of gear buttons.
        bool manual = Store.GetInt("GEAR") != 0;
        s.useAutomaticGear = !manual;
        foreach (var b in new[] { GEAR_UP, GEAR_DOWN, GEAR_UP2, GEAR_DOWN2, GEAR_UP3, GEAR_DOWN3 }) b?.SetActive(manual);

        switch (Store.GetInt("CONTROL_STYLE"))
        {
            case 0:
                Groups(touch: true, wheel: false, gyro: false);
                s.mobileController = VHC_Settings.MobileController.TouchScreen;
                break;
            case 1:
                Groups(touch: false, wheel: true, gyro: false);
                s.mobileController = VHC_Settings.MobileController.SteeringWheel;
                break;
            case 2:
                Groups(touch: false, wheel: false, gyro: true);
                // The stored sensitivity is scaled up before use: 0.4 becomes 1.4.
                s.gyroSensitivity = Store.GetFloat("ACS_SENS") * 3.5f;
                s.mobileController = VHC_Settings.MobileController.Gyro;
                break;
        }

        switch (s.mobileController)
        {
            case VHC_Settings.MobileController.TouchScreen:
                gyroInput = 0f;
                steeringWheel?.SceneObject.SetActive(false);
                PlaceBrake(brake_org);
                leftButton?.SceneObject.SetActive(true);
                rightButton?.SceneObject.SetActive(true);
                break;
            case VHC_Settings.MobileController.SteeringWheel:
                PlaceBrake(brake_org);
                gyroInput = 0f;
                steeringWheel?.SceneObject.SetActive(true);
                leftButton?.SceneObject.SetActive(false);
                rightButton?.SceneObject.SetActive(false);
                break;
            case VHC_Settings.MobileController.Gyro:
                gyroInput = Input.Tilt * s.gyroSensitivity;
                // Tilt steering hides both arrows, so the brake takes the place marked by
                // leftButton3. The other two styles put it back at brake_org.
                PlaceBrake(leftButton3);
                steeringWheel?.SceneObject.SetActive(false);
                leftButton?.SceneObject.SetActive(false);
                rightButton?.SceneObject.SetActive(false);
                break;
        }
    }

    void Groups(bool touch, bool wheel, bool gyro)
    {
        TOUCH_CONTROL?.SetActive(touch);
        STEERING_CONTROL?.SetActive(wheel);
        GYRO_CONTROL?.SetActive(gyro);
    }

    /// <summary>
    /// Copies the whole rectangle, so the brake matches the marker in size as well as position.
    /// With no marker the brake stays where it was last put.
    /// </summary>
    void PlaceBrake(RectTransform? place)
    {
        if (brakeButton == null || place == null) return;
        var rt = RectTransform.Of(brakeButton.SceneObject);
        rt.AnchorMin = place.AnchorMin;
        rt.AnchorMax = place.AnchorMax;
        rt.Pivot = place.Pivot;
        rt.SizeDelta = place.SizeDelta;
        rt.AnchoredPosition = place.AnchoredPosition;
    }

    /// <summary>
    /// A level of exactly 0.5 still counts as working: the charge is kept and only the gauge is
    /// redrawn.
    /// </summary>
    public void DAMAGE_HANDBRAKE()
    {
        if (GAME_MANAGER.BRAKES_LEVEL < 0.5f)
        {
            NDBRK_FILL = 0f;
            if (HANDBRAKE_FILL != null) HANDBRAKE_FILL.FillAmount = 0f;
        }
        else if (HANDBRAKE_FILL != null)
        {
            HANDBRAKE_FILL.FillAmount = NDBRK_FILL;
        }
    }

    public void ChangeCamera() => VHC_SceneManager.Instance?.activePlayerCamera?.ChangeCamera();

    /// <summary>
    /// The index order differs from the stored CONTROL_STYLE: here 1 is gyro and 2 is the wheel,
    /// while there 1 is the wheel and 2 is gyro. Other indexes do nothing.
    /// </summary>
    public void SetMobileController(int index)
    {
        switch (index)
        {
            case 0: VHC.SetMobileController(VHC_Settings.MobileController.TouchScreen); break;
            case 1: VHC.SetMobileController(VHC_Settings.MobileController.Gyro); break;
            case 2: VHC.SetMobileController(VHC_Settings.MobileController.SteeringWheel); break;
            case 3: VHC.SetMobileController(VHC_Settings.MobileController.Joystick); break;
        }
    }

    /// <summary>
    /// Puts the hands back before switching the animator off; RESET_DRV2 goes the other way and
    /// enables it first, so that its reset reaches a running animator.
    /// </summary>
    public void RESET_DRV()
    {
        ResetHands();
        if (DRIVER_ANIM != null) DRIVER_ANIM.Enabled = false;
    }

    public void RESET_DRV2()
    {
        if (DRIVER_ANIM != null) DRIVER_ANIM.Enabled = true;
        ResetHands();
    }

    /// <summary>
    /// The four flags record which pose was last requested, and AnimateHands trusts them to decide
    /// whether a new fade is needed. They must change together with the animator's booleans.
    /// </summary>
    void ResetHands()
    {
        LEFT_TURN = RIGHT_TURN = REVERSE = false;
        IDLE = true;
        Hands("MAIN", 0.1f, left: false, right: false, reverse: false, idle: true);
    }

    void Hands(string state, float fade, bool left, bool right, bool reverse, bool idle)
    {
        if (DRIVER_ANIM == null) return;
        DRIVER_ANIM.CrossFade(state, fade);
        DRIVER_ANIM.SetBool("LEFT", left);
        DRIVER_ANIM.SetBool("RIGHT", right);
        DRIVER_ANIM.SetBool("REVERSE", reverse);
        DRIVER_ANIM.SetBool("IDLE", idle);
    }

    /// <summary>
    /// Runs in the late update so that each VHC_UIController has already settled its input for this
    /// frame in OnUpdate.
    /// </summary>
    public override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        var car = GAME_MANAGER.VHC_CAR;

        if (PAUSE_REPAIR > 0f)
        {
            PAUSE_REPAIR -= dt;
            // Snaps to exactly 0 because the refill below tests for equality with 0.
            if (PAUSE_REPAIR < 0.1f) PAUSE_REPAIR = 0f;
        }

        bool handHeld = handbutton != null && handbutton.pressing;
        // No refill while the button is held. Worn brakes pin the charge at 0; otherwise it grows
        // by 1/12 a second, so an empty charge takes about 12 seconds to fill.
        if (NDBRK_FILL < 1f && !handHeld)
        {
            if (GAME_MANAGER.BRAKES_LEVEL < 0.5f) NDBRK_FILL = 0f;
            else if (PAUSE_REPAIR == 0f)
            {
                NDBRK_FILL += dt / 12f;
                if (NDBRK_FILL > 0.99f) NDBRK_FILL = 1f;
            }
            if (HANDBRAKE_FILL != null) HANDBRAKE_FILL.FillAmount = NDBRK_FILL;
        }

        // One of the two calls is made every frame, so both must tolerate being repeated.
        if (WATER != null && WATER.input > 0f) CRR?.START_WATER_FLASH();
        else CRR?.STOP_WATER_FLASH();

        // H holds the horn on a desktop
        if ((GUDOK != null && GUDOK.input > 0f) || Input.GetKey(Key.H))
        {
            GAME_MANAGER.HORN = true;
            if (GUDOK_AUDIO != null)
            {
                GUDOK_AUDIO.Enabled = true;
                // Starts the clip only when it is silent; calling Play each frame would keep
                // restarting it. The horn outlasts the release slightly, since the button's input
                // has to ramp down to 0 first.
                if (!GUDOK_AUDIO.IsPlaying) GUDOK_AUDIO.Play();
            }
        }
        else
        {
            GAME_MANAGER.HORN = false;
            if (GUDOK_AUDIO != null) GUDOK_AUDIO.Enabled = false;
        }

        if (car == null) return;

        brakeInput = brakeButton?.input ?? 0f;
        // an empty charge gives no hand brake at all, so a held value cannot stick
        handbrakeInput = NDBRK_FILL > 0f ? handbutton?.input ?? 0f : 0f;
        // The charge drains only while rolling forward with the button held, at a quarter a
        // second, so a full one lasts about 4 seconds. Standing still costs nothing.
        if (handHeld && NDBRK_FILL > 0f && car.speed > 0.1f && car.direction == 1)
        {
            NDBRK_FILL -= dt * 0.25f;
            if (HANDBRAKE_FILL != null) HANDBRAKE_FILL.FillAmount = NDBRK_FILL;
            // Running dry ends this frame's work early, so the car's inputs are not refreshed
            // until a later frame, when handbrakeInput reads 0. The 5 holds the refill back for
            // about 4.9 seconds.
            if (NDBRK_FILL < 0.01f)
            {
                handbrakeInput = 0f;
                NDBRK_FILL = 0f;
                if (HANDBRAKE_FILL != null) HANDBRAKE_FILL.FillAmount = 0f;
                PAUSE_REPAIR = 5f;
                return;
            }
            brakeInput = handbrakeInput = 99999f;
            // Written straight to the car so that full braking applies even if the guard further
            // down returns. When it does not, the final writes replace both values with at least
            // 99999.
            car.brakeInput = 9999f;
            car.handbrakeInput = 9999999f;
        }
        gasInput = car.HANDBREAKER ? 0f : gasButton?.input ?? 0f;
        leftInput = leftButton?.input ?? 0f;
        rightInput = rightButton?.input ?? 0f;

        steeringWheelInput = steeringWheel != null ? steeringWheel.input : 0f;

        keys ??= car.GetComponent<VHC_KeyboardControls>();
        bool desk = keys != null && keys.Enabled;
        if (desk) keys!.feedCar = false;
        float keySteer = desk ? keys!.steer : 0f;
        // Keyboard steering is split by sign to suit the two-sided pose test: -0.6 adds 0.6 to the
        // left and nothing to the right. This comes before the guard, so the hands still move when
        // the car takes no input.
        AnimateHands(car, rightInput + MathF.Max(keySteer, 0f), leftInput + MathF.Max(-keySteer, 0f));

        // the open phone holds the car on its hand brake; in the station only the sound screen's pedal drives it
        if (!car.canControl || car.externalController || GAME_MANAGER.IN_PHONE || GAME_MANAGER.IN_CTO) return;
        // Tilt is sampled only while its group is shown. In the other styles gyroInput keeps the 0
        // set by APPLY_CONTROL_OPTIONS.
        if (GYRO_CONTROL != null && GYRO_CONTROL.ActiveInHierarchy) gyroInput = Input.Tilt * VHC_Settings.Instance.gyroSensitivity;

        float gas = gasInput, brake = brakeInput, hand = handbrakeInput;
        // Steering sources add up, so right 1 with left 0.3 gives 0.7. Pedals on a desktop instead
        // take the stronger of touch and keys, so neither source can weaken the other.
        float steer = rightInput - leftInput + steeringWheelInput + gyroInput + joystickInput;
        if (desk)
        {
            gas = MathF.Max(gas, keys!.gas);
            brake = MathF.Max(brake, keys.brake);
            hand = MathF.Max(hand, keys.handbrake);
            steer = Math.Clamp(steer + keySteer, -1f, 1f);
        }
        car.gasInput = car.HANDBREAKER ? 0f : gas;
        car.brakeInput = brake;
        car.steerInput = steer;
        car.handbrakeInput = hand;
    }

    /// <summary>
    /// Requests a fade only when the pose changes, since repeating it each frame would keep
    /// restarting the animation. Right wins if both sides are pressed, and a direction other than 1
    /// or -1 leaves the current pose.
    /// </summary>
    void AnimateHands(VHC_CarControllerV3 car, float right, float left)
    {
        if (car.direction == -1)
        {
            if (!REVERSE)
            {
                Hands("REVERSE", 0f, left: false, right: false, reverse: true, idle: false);
                REVERSE = true;
            }
            return;
        }
        if (car.direction != 1) return;
        // Reversing leaves the turn and idle flags as they were, so they are reset to idle before
        // the forward tests. With the wheel already to the right, the RIGHT fade follows within
        // the same call.
        if (REVERSE) ResetHands();
        if (right > 0f)
        {
            if (!RIGHT_TURN)
            {
                Hands("RIGHT", 0.1f, left: false, right: true, reverse: false, idle: false);
                RIGHT_TURN = true;
                LEFT_TURN = IDLE = false;
            }
        }
        else if (left > 0f)
        {
            if (!LEFT_TURN)
            {
                Hands("LEFT", 0.1f, left: true, right: false, reverse: false, idle: false);
                LEFT_TURN = true;
                RIGHT_TURN = IDLE = false;
            }
        }
        else if (!IDLE)
        {
            Hands("MAIN", 0.1f, left: false, right: false, reverse: false, idle: true);
            IDLE = true;
            LEFT_TURN = RIGHT_TURN = false;
        }
    }

    /// <summary>
    /// The charge is static and outlives this component, so it needs a reset of its own.
    /// </summary>
    internal static void ResetStatics() => NDBRK_FILL = 1f;
}
