/*
 * Turns look input into body yaw and head pitch, bobs the camera from measured movement, and keeps
 * breath, walking speeds and the needs display current. OnUpdate drives this in a fixed order
 * behind a gate on control and time scale: look, head height, bob, prompts, Sprint, then Speeds,
 * with Every100th as the slow refresh. FP_Controller supplies run, grounded and the capsule, and
 * takes back walkSpeed, runSpeed, canRun and canJump. Both classes lower the static levels in
 * GAME_MANAGER. OnStart fetches the sibling components and the camera's resting place that the
 * later steps rely on, and outside the train scene OnDisable resets the walk's state and screen.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;
using Yuzhny.Game.Car;

namespace Yuzhny.Game;

/// <summary>The head bob's settings and the camera that bobs.</summary>
public class HeadBob
{
    public Transform? MainCamera;
    public float BobFrequency = 1.5f, BobHeight = 0.3f, BobSwayAngle = 0.5f, BobSideMovement = 0.05f,
        heightSpeedMultiplier = 0.35f, strideSpeedLengthen = 0.35f, jumpLandMove = 1f, jumpLandTilt = 10f;
}

/// <summary>
/// The on-foot manager: the look and head bob, the sprint and breath, the walking speeds, the needs on the
/// on-foot screen, the way back to the car, and the prompts the look ray and the walk-in points show.
/// </summary>
public partial class FP_CameraLook : Component
{
    /// <summary>Bladder 0..1.</summary>
    public static float MOCHA_PLAYER_ML;
    /// <summary>Logs loaded on the short trailer.</summary>
    public static int ALL_COLLECT_LOGS;
    /// <summary>1 while scrap metal rides on the short trailer.</summary>
    public static int ALL_COLLECT_METAL;

    // look
    public float LookSensitivity = 2f, ShootSensitivity = 1f, minimumY = -60f, maximumY = 60f, Smooth = 25f;
    /// <summary>
    /// InputX and InputY hold this frame's input, which lookAt follows smoothly. rotationY is the
    /// accumulated head pitch in degrees, positive looking up; the yaw has no field, it lives in
    /// the body's own rotation.
    /// </summary>
    public float sensitivity, InputX, InputY, rotationY;
    public Vector2 lookAt;

    // rig
    public Transform? PlayerHead;
    public HeadBob headBob = new();
    /// <summary>The walking player's root: getting out and the way back place it.</summary>
    public SceneObject? PLAYER_MAN, ENTER_POINT;

    public FP_Controller? playerController;
    public FP_Input? playerInput;
    public FP_FootSteps? footSteps;
    public AudioSource? audioSource;

    // head bob state
    public Vector3 originalLocalPos, prevPosition, prevVelocity, velocity, velocityChange;
    /// <summary>
    /// nextStepTime is counted in bob cycles, not seconds: half a cycle is one footstep.
    /// </summary>
    public float nextStepTime = 0.5f, headBobCycle, headBobFade, springPos, springVelocity, springElastic = 1.1f, springDampen = 0.8f,
        springVelocityThreshold = 0.05f, springPositionThreshold = 0.05f, flatVelocity, strideLengthen, bobFactor, bobSwayFactor,
        speedHeightFactor, xPos, yPos, xTilt, zTilt;
    /// <summary>
    /// False from a jump until the first grounded pass of HeadBobStep, which uses it to tell a
    /// landing from an ordinary step.
    /// </summary>
    public bool prevGrounded = true;

    // needs on screen
    public Image? HEALTH, ENDURANCE, FOOD, GIGIENA;
    public SceneObject? HEALTH_IMG, ENDURANCE_IMG, FOOD_IMG, GIGIENA_IMG;
    public SceneObject? HEALTH_OBJ, DF, DEFFECT, MUXI_OBJ, NASECOM, SLEEP_OBJ, SLEEP_UI, URINE_ICON, URINE_EFFECT, DRUNK_EFFECT, MOCHA_BLOCK, APTEKA_BLOCK;
    public AudioClip? DEATH_SND;

    // breath
    /// <summary>The breath debt of sprinting, 0..1.1; past 1 the walker is winded.</summary>
    public float ontduska;
    public Image? RYVOK_FILL;
    public AudioSource? Ontduska_OBJ;
    public SceneObject? LOW_POWER_OBJ;
    /// <summary>
    /// Only the value 1 counts as having the skill: RYBOK_SKILL slows the breath debt and speeds
    /// its recovery, MARAFON_SKILL slows the endurance drain. Sprint reads both.
    /// </summary>
    public int RYBOK_SKILL, MARAFON_SKILL;

    // buttons
    public SceneObject? JUMP_BUTTON, RUN_BUTTON, CROACH_BUTTON, INVENTORY_BTN, PHONE, RETURN_TO_CAR, LOOKPAD, BOW_SHOT_, PHONE2, QUEST_UI, HOSPITAL_;
    public FP_Joystick? JOY;
    public SceneObject? CROSSHAIR;

    public GAME_MANAGER? GM;

    /// <summary>A walk-in prompt is up: the empty look ray leaves the screen alone.</summary>
    public bool BUSY_HIDE;
    /// <summary>The item in hand: 0 empty hands, 1 flashlight, 2 saw, 3 tool key, 4 matches, 5 picklock.</summary>
    public int CUR_ITEM;
    /// <summary>Latched by a log the trailer cannot take; cleared when the walk ends.</summary>
    public bool PRICEP_PROBLEM;
    public SceneObject? LOGS_UI, CHANGE_TOWER_UI;
    /// <summary>The bladder action runs.</summary>
    public bool MOCHA_ACTIVE;

    /// <summary>Squared distance to the car beyond which the way back is offered.</summary>
    public const float ReturnDistanceSq = 1300f;

    static bool InTrainScene => Scenes.Active?.Name == "TRAIN";
    static bool InMainScene => Scenes.Active?.Name == MainScene.Name;

    public override void OnCreate()
    {
        float sens = Store.HasKey("CAM_SENS_PLAYER") ? Store.GetFloat("CAM_SENS_PLAYER") : 0.5f;
        // The stored setting is held to 0..10 and multiplied by 4; a missing or non-finite one
        // counts as 0.5, giving 2, the field's own default.
        LookSensitivity = (float.IsFinite(sens) ? Math.Clamp(sens, 0f, 10f) : 0.5f) * 4f;
        CUR_ITEM = 0;
        if (CURRENT_ITEM != null) CURRENT_ITEM.Value = Data.TextPair.T(Items[0].Ru, Items[0].Other);
        if (CURRENT_DESCR != null) CURRENT_DESCR.Value = Data.TextPair.T(Items[0].DescrRu, Items[0].DescrOther);
        if (headBob.MainCamera != null) headBob.MainCamera.SceneObject.Tag = Camera.MainCameraTag;
        if (InTrainScene)
        {
            ST_TRAIN?.SetActive(false);
            WK_TRAIN?.SetActive(true);
        }
    }

    public override void OnEnable()
    {
        if (InMainScene)
        {
            var cam = CAMERA?.GetComponent<Camera>();
            if (cam != null) cam.NearClip = 0.153f;
            // a fade already under way (getting out, a story scene held dark) is left to run
            var fader = CAMERA?.GetComponent<ScreenFader>();
            if (fader != null && !fader.Enabled)
            {
                fader.RS();
                fader.Enabled = true;
            }
            CANCEL_MOCHA_NOW();
            RETURN_TO_CAR?.SetActive(false);
            SCHOOL_POINT?.SetActive(false);
        }
        // Body yaw, stored pitch and smoothed input are cleared together. A leftover lookAt would
        // go on turning the walker in the first frames, and a leftover rotationY would be written
        // back to the head by Look.
        Transform.Rotation = Quaternion.Identity;
        rotationY = 0f;
        FLASHLIGHT?.SetActive(false);
        lookAt = Vector2.Zero;
        Bars();
        if (!GAME_MANAGER.IN_HOSPITAL)
        {
            CROSSHAIR?.SetActive(true);
            CANVAS?.SetActive(true);
        }
        // A loaded trailer keeps its log panel through a new walk; only an empty one hides it.
        if (ALL_COLLECT_LOGS == 0) LOGS_UI?.SetActive(false);
    }

    public override void OnStart()
    {
        // These counts are static and outlive the component, so a starting walker zeroes them
        // here. OnEnable leaves them alone, which lets a load survive the walker being switched
        // off and on.
        ALL_COLLECT_LOGS = 0;
        ALL_COLLECT_METAL = 0;
        Bars();
        playerController = GetComponent<FP_Controller>();
        footSteps = GetComponent<FP_FootSteps>();
        playerInput = GetComponent<FP_Input>();
        audioSource = GetComponent<AudioSource>();
        // The bob is added to this resting position each frame, never to the camera's current one,
        // so offsets cannot pile up.
        if (headBob.MainCamera != null) originalLocalPos = headBob.MainCamera.LocalPosition;
        // Without this the first velocity would be measured from the world origin: starting 100
        // units away with a 0.02 s frame would read as 5000 units a second and kick the bob
        // spring.
        prevPosition = Transform.Position;
        GM ??= SceneObject.FindObjectOfType<GAME_MANAGER>();
    }

    public override void OnDisable()
    {
        // The train scene keeps its state and screen as they are: none of the resets below run
        // there.
        if (InTrainScene) return;
        HIDE_ALLL();
        ShowJoy(true);
        ontduska = 0f;
        if (RYVOK_FILL != null) RYVOK_FILL.FillAmount = 0f;
        // Hiding LOW_POWER_OBJ also ends the winded state, since Winded reads that object's active
        // flag.
        foreach (var o in new[] { URINE_ICON, URINE_EFFECT, CHANGE_TOWER_UI, LOW_POWER_OBJ, RETURN_TO_CAR }) o?.SetActive(false);
        if (Ontduska_OBJ != null) Ontduska_OBJ.Enabled = false;
        BUSY_HIDE = false;
        PRICEP_PROBLEM = false;
        CUR_ITEM = 0;
        FLASHLIGHT?.SetActive(false);
        if (CURRENT_ITEM != null) CURRENT_ITEM.Value = Data.TextPair.T(Items[0].Ru, Items[0].Other);
        foreach (var o in new[] { flashw_icon, keyw_icon, saw_icon, bin_icon, lock_icon }) o?.SetActive(false);
        foreach (var o in new[] { MOCHA_BUTTON, MOCHA_UI, MOCHA_CANCEL_BUTTON }) o?.SetActive(false);
        MOCHA_ACTIVE = false;
        Stream(false);
        GiveBackControl();
        foreach (var o in new[] { INVENTORY, INVENTORY2 }) o?.SetActive(false);
        foreach (var o in new[] { INVENTORY_BTN, PHONE, CROACH_BUTTON, RUN_BUTTON, JUMP_BUTTON }) o?.SetActive(true);
        CROSSHAIR?.SetActive(true);
    }

    bool Mobile => playerInput?.UseMobileInput ?? FP_Input.MOBILE;

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (GAME_MANAGER.ARCADE_MODE)
        {
            // Cleared before the gate and on each frame, so a sprint in this mode can build up no
            // more than one frame's debt.
            ontduska = 0f;
            foreach (var o in new SceneObject?[] { MOCHA_BLOCK, APTEKA_BLOCK, BarsPanel })
                o?.SetActive(false);
        }
        bool train = InTrainScene;
        // Outside the train the rest of the frame needs control, or a running bladder action, and
        // a time scale of at least 0.1. A missing controller counts as having control. The train
        // scene skips both tests.
        if (!train && (!((playerController?.canControl ?? true) || MochaActive) || Time.TimeScale < 0.1f)) return;

        Look(dt);
        HeadHeight();
        HeadBobStep(dt);

        if (GAME_MANAGER.IN_FISHING)
            foreach (var o in new[] { RETURN_TO_CAR, CROACH_BUTTON, RUN_BUTTON, JUMP_BUTTON, INVENTORY_BTN, PHONE }) o?.SetActive(false);
        if (GAME_MANAGER.IN_JAIL || GAME_MANAGER.IN_HOUSE)
        {
            // Repeated each frame, so a button that other code shows meanwhile is hidden again on
            // the next pass.
            foreach (var o in new[] { RETURN_TO_CAR, CROACH_BUTTON, RUN_BUTTON, JUMP_BUTTON, INVENTORY_BTN, PHONE }) o?.SetActive(false);
            ToiletStep(dt);
        }
        BladderKey();
        InventoryKey();
        if (MOCHA_UI != null && MOCHA_UI.ActiveSelf) HoldStep(dt);
        if (Time.Frame % 30 == 0 && Time.TimeScale >= 1f && MOCHA_UI != null && MOCHA_UI.ActiveSelf) ShowBothLevels();

        LookForDog();
        StoryLook();
        GatherLook();

        // Sprint goes first because Speeds reads the winded state and the breath debt it has just
        // updated. The mover picks up the resulting speeds in its late update.
        Sprint(dt);
        Speeds();
        // Counted in frames, not seconds: at 60 frames a second it runs about every 1.7 s. A false
        // result, as after a collapse or in the train scene, also skips the two lines below for
        // that frame.
        if (Time.Frame % 100 == 0 && !Every100th()) return;
        if (!GAME_MANAGER.IN_HOUSE) EXIT_OUT_HOUSE?.SetActive(false);
        // The key works only while the button is really visible, so the rules that show the
        // button, such as the distance to the car, govern the key as well.
        if (!Mobile && RETURN_TO_CAR != null && RETURN_TO_CAR.ActiveInHierarchy && Input.GetKeyDown(Key.R) && !GAME_MANAGER.IN_FISHING) RETURN_TO_CAR_();
    }

    /// <summary>The bladder action holds the gate open while it takes the walker's control.</summary>
    bool MochaActive => MOCHA_ACTIVE;

    /// <summary>The cursor is the look's only while locked: a free cursor belongs to the screen.</summary>
    static bool MouseLooks => Input.CursorLocked;

    void Look(float dt)
    {
        if (Mobile)
        {
            // Dragging on the look pad and on the shot button both turn the view, so the walker
            // can aim while shooting.
            var l = playerInput!.LookInput() + playerInput.ShotInput();
            InputX = l.X;
            InputY = l.Y;
        }
        else if (MouseLooks)
        {
            // The factor of 10 cancels the division by 10 below. An axis value of 0.5 becomes 5,
            // and once lookAt has caught up, a sensitivity of 2 turns the body 5 * 2 / 10 = 1
            // degree in the frame.
            InputX = Input.GetAxis("Mouse X") * 10f;
            InputY = Input.GetAxis("Mouse Y") * 10f;
        }
        else InputX = InputY = 0f;
        sensitivity = Mobile && playerInput!.Shoot() ? ShootSensitivity : LookSensitivity;
        // The share of the gap closed this frame: at Smooth 25 and 60 frames a second it is about
        // 0.42. The cap at 1 keeps a frame longer than 0.04 s from overshooting the input.
        float k = MathF.Min(1f, Smooth * dt);
        lookAt += (new Vector2(InputX, InputY) - lookAt) * k;
        Transform.Rotate(new Vector3(0f, lookAt.X * sensitivity / 10f, 0f));
        // The stored pitch itself is clamped, so pushing on against a limit builds no backlog that
        // would have to be unwound before the view moves back.
        rotationY = Math.Clamp(rotationY + lookAt.Y * sensitivity / 10f, minimumY, maximumY);
        if (PlayerHead != null)
        {
            // Only the pitch is replaced: the head keeps its local yaw and its roll is forced to
            // zero. The sign flips because a positive x angle tips the view down.
            var e = QuaternionExt.ToEuler(PlayerHead.LocalRotation);
            PlayerHead.LocalRotation = QuaternionExt.Euler(-rotationY, e.Y, 0f);
        }
    }

    void HeadHeight()
    {
        var c = playerController?.controller;
        if (PlayerHead == null || c == null) return;
        var p = PlayerHead.LocalPosition;
        // The eyes sit 0.25 below the top of the capsule, so they follow crouching by themselves.
        // A capsule 2 high centred at 1 gives 1.75; crouched to height 1 with its centre at 0.5 it
        // gives 0.75.
        float y = c.Center.Y + c.Height * 0.5f - 0.25f;
        // Each pass closes 45% of the remaining gap, so the head glides to its new height instead
        // of snapping.
        PlayerHead.LocalPosition = new Vector3(p.X, p.Y + (y - p.Y) * 0.45f, p.Z);
    }

    void HeadBobStep(float dt)
    {
        // A zero step would divide by zero in the velocity below.
        if (dt <= 0f) return;
        var pos = Transform.Position;
        // Speed comes from the distance actually covered, not from input, so a walker pushing
        // against a wall neither bobs nor steps.
        velocity = (pos - prevPosition) / dt;
        velocityChange = velocity - prevVelocity;
        prevPosition = pos;
        prevVelocity = velocity;
        // A sudden change of vertical speed kicks the spring. Landing from -8 to 0 on a resting
        // spring gives (0 - 8) * 0.8 = -6.4; over 0.02 s springPos becomes -0.128, so the camera
        // dips by that much and tilts 1.28 degrees down.
        springVelocity = (springVelocity - velocityChange.Y - springPos * springElastic) * springDampen;
        springPos = Math.Clamp(springPos + springVelocity * dt, -0.3f, 0.3f);
        // Both values must be small before the spring is put to rest; testing position alone would
        // stop it as it swings through zero.
        if (MathF.Abs(springVelocity) < springVelocityThreshold && MathF.Abs(springPos) < springPositionThreshold) springVelocity = springPos = 0f;
        flatVelocity = new Vector2(velocity.X, velocity.Z).Length();
        strideLengthen = 1f + flatVelocity * headBob.strideSpeedLengthen;
        // Longer strides at speed keep the step rate from rising in proportion. At 3 units a
        // second the stride factor is 2.05, giving 3 / 2.05 / 1.5, about 0.98 cycles a second; at
        // 5.5 it is about 1.25. BobFrequency divides, so a larger value slows the bob.
        headBobCycle += flatVelocity / strideLengthen * (dt / headBob.BobFrequency);
        float s = MathF.Sin(headBobCycle * MathF.PI * 2f);
        // This reduces to a quarter of s squared: it runs 0..0.25 and peaks twice a cycle, once
        // per step, while the sway below swings side to side once a cycle.
        bobFactor = (1f - (s * 0.5f + 1f)) * (1f - (s * 0.5f + 1f));
        bobSwayFactor = MathF.Sin(headBobCycle * MathF.PI * 2f + MathF.PI * 0.5f);
        // Eases the bob in and out over roughly a second, so stopping does not cut it off at once.
        headBobFade += ((flatVelocity < 0.1f ? 0f : 1f) - headBobFade) * MathF.Min(1f, dt);
        speedHeightFactor = 1f + flatVelocity * headBob.heightSpeedMultiplier;
        xPos = -headBob.BobSideMovement * bobSwayFactor;
        // At 3 units a second, with full fade and a resting spring, the peak lift is 0.25 * 0.3 *
        // 2.05, about 0.15.
        yPos = springPos * headBob.jumpLandMove + bobFactor * headBob.BobHeight * headBobFade * speedHeightFactor;
        xTilt = -springPos * headBob.jumpLandTilt;
        zTilt = bobSwayFactor * headBob.BobSwayAngle * headBobFade;
        var cam = headBob.MainCamera;
        if (cam != null && float.IsFinite(xPos) && float.IsFinite(yPos) && float.IsFinite(xTilt) && float.IsFinite(zTilt))
        {
            cam.LocalPosition = originalLocalPos + new Vector3(xPos, yPos, 0f);
            cam.LocalRotation = QuaternionExt.Euler(xTilt, 0f, zTilt);
        }
        var mover = playerController;
        // Being off the ground counts as a jump only while jumping is allowed. The mover clears
        // canJump in deep water, so wading steps still sound there even when the capsule touches
        // nothing.
        if (mover != null && !mover.grounded && mover.canJump) prevGrounded = false;
        else
        {
            if (headBobCycle > nextStepTime)
            {
                nextStepTime = headBobCycle + 0.5f;
                // The cycle also advances in the air, where steps are not tested, so a landing may
                // already be past nextStepTime. That first step goes to ResetFootstepSounds
                // instead of the ordinary sound.
                if (prevGrounded) footSteps?.PlayFootstepSounds(audioSource);
                else footSteps?.ResetFootstepSounds(audioSource);
            }
            prevGrounded = true;
        }
    }

    /// <summary>
    /// The endurance level is tested beside canRun because Every100th refreshes canRun only on its
    /// slow pass, while the level can run out between two of them.
    /// </summary>
    bool Sprinting
    {
        get
        {
            var m = playerController;
            return m != null && m.canRun && GAME_MANAGER.ENDURANCE_LEVEL > 0f && m.run && !m.crouch && m.grounded
                && !GAME_MANAGER.IN_HOUSE && !GAME_MANAGER.IN_JAIL;
        }
    }

    /// <summary>
    /// The state is kept in the warning object itself: Sprint shows it once the debt passes 1 and
    /// hides it at 0.51 or less. The gap between the two limits stops it flickering.
    /// </summary>
    bool Winded => LOW_POWER_OBJ != null && LOW_POWER_OBJ.ActiveSelf;

    void Sprint(float dt)
    {
        if (Sprinting)
        {
            if (!GAME_MANAGER.IN_MISSION_NOW && GAME_MANAGER.CLEAN_LEVEL > 0f) GAME_MANAGER.CLEAN_LEVEL -= dt / 400f;
            // A full endurance bar lasts 250 s of sprinting, or 450 s with the skill; missions
            // cost nothing.
            if (!GAME_MANAGER.IN_MISSION_NOW && GAME_MANAGER.ENDURANCE_LEVEL > 0f) GAME_MANAGER.ENDURANCE_LEVEL -= dt / (MARAFON_SKILL == 1 ? 450f : 250f);
            if (!Winded && !DEMON_GAME_LOGIC.DEMON_GAME)
            {
                // From zero, the debt reaches 1 in 10 s of sprinting, or 16 s with the skill. It
                // stops growing while the walker is winded.
                ontduska += RYBOK_SKILL == 1 ? dt * 0.0625f : dt / 10f;
                FillBreath();
            }
        }
        if (ontduska > 0.51f)
        {
            if (Ontduska_OBJ != null)
            {
                if (!Ontduska_OBJ.Enabled) Ontduska_OBJ.Enabled = true;
                if (!Ontduska_OBJ.IsPlaying) Ontduska_OBJ.Play();
                Ontduska_OBJ.Volume = ontduska * 0.25f;
            }
        }
        else
        {
            LOW_POWER_OBJ?.SetActive(false);
            if (Ontduska_OBJ != null && Ontduska_OBJ.Volume > 0f)
            {
                Ontduska_OBJ.Volume -= dt * 0.5f;
                if (Ontduska_OBJ.Volume < 0.01f)
                {
                    Ontduska_OBJ.Enabled = false;
                    Ontduska_OBJ.Volume = 0f;
                }
            }
        }
        // Recovery waits for the run input to be released, not merely for the sprint to end.
        if (!(playerController?.run ?? false) && ontduska > 0f)
        {
            bool high = ontduska > 0.51f;
            // Recovery is slower in the upper half. Without the skill, 1.1 down to 0.51 takes
            // about 8.3 s and the rest about 4 s; with it, about 7 s and 3 s.
            ontduska -= RYBOK_SKILL == 1 ? (high ? dt / 12f : dt / 6f) : (high ? dt / 14f : dt * 0.125f);
            if (ontduska < 0f) ontduska = 0f;
            FillBreath();
        }
        if (ontduska > 1f && !GAME_MANAGER.IN_HOSPITAL && !GAME_MANAGER.IN_HOUSE && !GAME_MANAGER.IN_JAIL && !Winded)
        {
            // Raised to 1.1 so being winded has a fixed length: the debt must fall from here to
            // 0.51 before the warning goes.
            ontduska = 1.1f;
            LOW_POWER_OBJ?.SetActive(true);
            FillBreath();
        }
    }

    void FillBreath()
    {
        // The debt goes up to 1.1 while the bar ends at 1, so the top tenth does not show.
        if (RYVOK_FILL != null) RYVOK_FILL.FillAmount = Math.Clamp(ontduska, 0f, 1f);
    }

    void Speeds()
    {
        // In the demon game these speeds do not last: the mover overwrites both in its late update
        // while the walker is grounded.
        var m = playerController;
        if (m == null) return;
        bool wet = FP_Controller.IN_SWAMP_DIRT || Transform.Position.Y < FP_Controller.DeepWater;
        if (Winded)
        {
            // On dry ground a winded run is slower than the walk of 3: about 2.1 at a debt of 1.1,
            // rising to about 2.6 near 0.51.
            m.runSpeed = wet ? 2f : 3f - ontduska / 1.2f;
            m.walkSpeed = wet ? 1.5f : 3f;
        }
        else
        {
            m.runSpeed = wet ? 3f : 5.5f;
            m.walkSpeed = wet ? 1.5f : 3f;
        }
    }

    /// <summary>The screen's slow refresh: icons, the way back, the collapse, the drunk wave and the bars.
    /// False when the collapse ends the frame.</summary>
    /// <summary>The walking camera's wave filter, the drunk screen.</summary>
    public WaveEffect? DRUNK => (CAMERA?.GetComponent<Camera>() ?? headBob.MainCamera?.SceneObject.GetComponent<Camera>())?.Effects.Wave;
    /// <summary>The strength of the drunk wave (the filter's 0..1; the ward's and the trial's are their own).</summary>
    public const float DrunkWaveAmount = 0.5f;
    bool _drunkWaveOn;

    // the ward and the trial use the same filter: only a wave this turned on is turned off here
    void DrunkWave(bool drunk)
    {
        var wave = DRUNK;
        if (wave == null) return;
        // A wave that is already running keeps its own strength and is not claimed, so it will not
        // be switched off here later.
        if (drunk && !wave.Enabled)
        {
            wave.Amount = DrunkWaveAmount;
            wave.Enabled = true;
            _drunkWaveOn = true;
        }
        else if (!drunk && _drunkWaveOn)
        {
            wave.Enabled = false;
            _drunkWaveOn = false;
        }
    }

    bool Every100th()
    {
        if (InTrainScene) return false;
        float urine = MOCHA_PLAYER_ML;
        URINE_ICON?.SetActive(urine > 0.9f);
        URINE_EFFECT?.SetActive(urine > 0.99f);
        SLEEP_OBJ?.SetActive(GAME_MANAGER.ENDURANCE_LEVEL < 0.15f && !(SLEEP_UI?.ActiveSelf ?? false));
        NASECOM?.SetActive(RenderSettings.Sun?.GetComponent<LensFlare>() != null && GAME_MANAGER.IS_DAY && !GAME_MANAGER.IN_HOUSE && !GAME_MANAGER.IN_HOSPITAL
            && !GAME_MANAGER.IN_JAIL && GAME_MANAGER.CURRENT_AUDIO_ZONE != 1);
        if (!GAME_MANAGER.IN_HOUSE && !GAME_MANAGER.IN_MISSION_NOW && !GAME_MANAGER.IN_HOSPITAL && !GAME_MANAGER.IN_JAIL && !GAME_MANAGER.IN_CTO
            && !CAR_GROUND_FX.IN_DEEPWATER && !GAME_MANAGER.IN_PHONE && !DEMON_GAME_LOGIC.DEMON_GAME && !GAME_MANAGER.IN_FISHING)
        {
            var car = GAME_MANAGER.VHC_CAR;
            // Both sides are squared, which saves a root: 1300 is a distance of about 36 units.
            if (car != null) RETURN_TO_CAR?.SetActive(Vector3.DistanceSquared(car.Transform.Position, Transform.Position) > ReturnDistanceSq);
            // The collapse also waits for the crosshair, so it cannot start while the walking
            // screen is hidden.
            if (GAME_MANAGER.HEALTH_LEVEL < 0.01f && CROSSHAIR != null && CROSSHAIR.ActiveSelf)
            {
                if (DEATH_SND != null) Audio.PlayClipAtPoint(DEATH_SND, Transform.Position, 1f);
                (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.DEATH_();
                return false;
            }
        }
        bool drunk = GAME_MANAGER.DRUNK_LEVEL > 0f;
        DRUNK_EFFECT?.SetActive(drunk);
        DrunkWave(drunk);
        Bars();
        bool lowHealth = GAME_MANAGER.HEALTH_LEVEL < 0.15f;
        HEALTH_OBJ?.SetActive(lowHealth);
        DF?.SetActive(lowHealth);
        Blink(HEALTH_IMG, lowHealth);
        var m = playerController;
        if (m != null)
        {
            bool spent = GAME_MANAGER.ENDURANCE_LEVEL < 0.01f;
            // Running and jumping come back here once there is energy again. In deep water the
            // mover takes canJump away again in its late update.
            m.canJump = m.canRun = !spent;
            if (spent) LOW_POWER_OBJ?.SetActive(false);
        }
        bool dirty = GAME_MANAGER.CLEAN_LEVEL < 0.15f && !DEMON_GAME_LOGIC.DEMON_GAME;
        MUXI_OBJ?.SetActive(dirty);
        Blink(GIGIENA_IMG, dirty);
        Blink(ENDURANCE_IMG, GAME_MANAGER.ENDURANCE_LEVEL < 0.15f);
        Blink(FOOD_IMG, GAME_MANAGER.FOOD_LEVEL < 0.15f);
        if (GAME_MANAGER.ENDURANCE_LEVEL < 0.01f || GAME_MANAGER.FOOD_LEVEL < 0.01f || urine > 0.99f) Blink(HEALTH_IMG, true);
        else if (lowHealth) Blink(HEALTH_IMG, false);
        return true;
    }

    /// <summary>An icon's blinker on, or off with the icon shown steadily.</summary>
    static void Blink(SceneObject? icon, bool on)
    {
        var b = icon?.GetComponent<MIGANIE>();
        if (b == null) return;
        b.Enabled = on;
        if (!on && icon!.GetComponent<Image>() is { } img) img.Enabled = true;
    }

    /// <summary>The needs bars' panel: each bar's fill sits in its row on it.</summary>
    SceneObject? BarsPanel => HEALTH?.Transform.Parent?.Parent?.SceneObject;

    void ShowBars(bool on) => BarsPanel?.SetActive(on);

    void Bars()
    {
        // The levels are lowered by whole frame steps and can end just below zero, so each is
        // clamped before it becomes a fill.
        if (HEALTH != null) HEALTH.FillAmount = Math.Clamp(GAME_MANAGER.HEALTH_LEVEL, 0f, 1f);
        if (ENDURANCE != null) ENDURANCE.FillAmount = Math.Clamp(GAME_MANAGER.ENDURANCE_LEVEL, 0f, 1f);
        if (FOOD != null) FOOD.FillAmount = Math.Clamp(GAME_MANAGER.FOOD_LEVEL, 0f, 1f);
        if (GIGIENA != null) GIGIENA.FillAmount = Math.Clamp(GAME_MANAGER.CLEAN_LEVEL, 0f, 1f);
    }

    /// <summary>Back beside the car: a fade from dark, the walker at the car's entry point, facing +z.</summary>
    public void RETURN_TO_CAR_()
    {
        var fader = CAMERA?.GetComponent<ScreenFader>();
        if (fader != null)
        {
            fader.RS();
            fader.Enabled = true;
        }
        // The walker first goes back to its parent's origin; otherwise the distance it had walked
        // from the root would remain as an offset from the car once the root is placed.
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        var root = PLAYER_MAN ?? Transform.Parent?.SceneObject;
        var car = GAME_MANAGER.VHC_CAR;
        // The entry point is preferred, then the car's own QUIT_POSITION, and failing both a spot
        // 1.8 along the car's negative x axis and 0.2 up. With no car and no entry point the root
        // stays where it is.
        var entry = ENTER_POINT?.Transform ?? car?.GetComponent<CAR_RAY_POINTS>()?.QUIT_POSITION;
        Vector3? at = entry?.Position ?? car?.Transform.TransformPoint(new Vector3(-1.8f, 0.2f, 0f));
        if (root != null && at is { } p)
        {
            root.Transform.Position = p + Vector3.UnitY;
            root.Transform.Rotation = Quaternion.Identity;
        }
        // Must follow the move: otherwise the next bob step would read the jump as speed, 36 units
        // in 0.02 s being 1800 units a second.
        prevPosition = Transform.Position;
        RETURN_TO_CAR?.SetActive(false);
    }

    public void SHOW_UI_()
    {
        foreach (var o in new[] { BOW_SHOT_, CROACH_BUTTON, RUN_BUTTON, JUMP_BUTTON, INVENTORY_BTN, PHONE }) o?.SetActive(true);
        ShowJoy(true);
        // Left hidden whatever the distance; the next slow refresh shows it again if the car is
        // far enough.
        RETURN_TO_CAR?.SetActive(false);
    }

    public void HIDE_UI_()
    {
        foreach (var o in new SceneObject?[] { BarsPanel, BOW_SHOT_, RETURN_TO_CAR,
            CROACH_BUTTON, RUN_BUTTON, JUMP_BUTTON, INVENTORY_BTN, PHONE }) o?.SetActive(false);
        ShowJoy(false);
    }

    public void HIDE_CANVAS() => CANVAS?.SetActive(false);
    public void SHOW_CANVAS() => CANVAS?.SetActive(true);

    public void QUIT_FISHING()
    {
        RETURN_TO_CAR?.SetActive(false);
        foreach (var o in new[] { CROACH_BUTTON, RUN_BUTTON, JUMP_BUTTON, INVENTORY_BTN, PHONE }) o?.SetActive(true);
        ShowJoy(true);
    }

    /// <summary>The stick is the touch screen's: a desktop keeps it hidden.</summary>
    void ShowJoy(bool on) => JOY?.SceneObject.SetActive(on && Mobile);

    /// <summary>Q and E wait while a prompt, the bladder action, fishing or the demon game has them.</summary>
    public bool HoldsQuickTurnKeys()
    {
        if (MOCHA_ACTIVE || (MOCHA_UI?.ActiveSelf ?? false) || BUSY_HIDE || BusyPrompts > 0 || GatherPromptShown || GAME_MANAGER.IN_FISHING || DEMON_GAME_LOGIC.DEMON_GAME) return true;
        // Visibility in the whole hierarchy is tested, so a prompt left on under a hidden parent
        // does not hold the keys.
        foreach (var o in new[] { KAPOT_OPEN, KAPOT_CLOSE, ENGINE, DOG_EAT_PROMPT, DOG_STROKE_PROMPT })
            if (o != null && o.ActiveInHierarchy) return true;
        return false;
    }
}
