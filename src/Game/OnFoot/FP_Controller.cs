using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// The walking player's mover: walks and strafes, runs, crouches and jumps on the capsule, falls under
/// gravity, wades in deep water without it, and in mud and swamp the surface reads as dirt.
/// </summary>
public class FP_Controller : Component
{
    /// <summary>The walker stands in a mud or swamp zone.</summary>
    public static bool IN_SWAMP_DIRT;

    /// <summary>Input is read only while set; taking control stops the walker where it stands.</summary>
    public bool canControl
    {
        get => _canControl;
        set
        {
            if (_canControl && !value) inputX = inputZ = 0f;
            _canControl = value;
        }
    }
    bool _canControl = true;
    public float gravity = 20f;
    public float walkSpeed = 6f, runSpeed = 11f, jumpForce = 8f, crouchSpeed = 2f, crouchHeight = 1f;
    public Key crouchKey = Key.LeftControl, runKey = Key.LeftShift, jumpKey = Key.Space;
    public bool airControl = true, canCrouch = true, canJump = true, canRun = true;
    public CharacterMover? controller;
    public Vector3 moveDirection, contactPoint;
    public AudioSource? JumpLandSource;
    public FP_FootSteps? footSteps;
    public Transform? myTransform;
    public FP_Input? playerInput;
    public bool playerControl, isCrouching, grounded, crouch, jump, run;
    public int antiBunnyHopFactor = 1, jumpTimer, landTimer, jumpState, runState;
    public float antiBumpFactor = 0.75f, inputModifyFactor = 1f, minCrouchHeight, inputX, inputZ, defaultHeight, speed;
    public string? surfaceTag;
    /// <summary>The capsule's centre height when standing: the body's origin stays at the feet.</summary>
    float _standCenterY;
    bool _wasDeep;

    /// <summary>Deep water starts below this height; the walker never sinks below the floor.</summary>
    public const float DeepWater = -0.6f, Floor = -1.2f;

    public override void OnCreate()
    {
        IN_SWAMP_DIRT = false;
        controller = GetComponent<CharacterMover>();
        playerInput = GetComponent<FP_Input>();
        footSteps = GetComponent<FP_FootSteps>();
        myTransform = Transform;
    }

    public override void OnStart()
    {
        controller ??= GetComponent<CharacterMover>();
        playerInput ??= GetComponent<FP_Input>();
        footSteps ??= GetComponent<FP_FootSteps>();
        if (controller != null)
        {
            defaultHeight = controller.Height;
            _standCenterY = controller.Center.Y;
            minCrouchHeight = crouchHeight > controller.Radius * 2f ? crouchHeight : controller.Radius * 2f;
            controller.Hit -= OnContact;
            controller.Hit += OnContact;
        }
        speed = walkSpeed;
        jumpTimer = antiBunnyHopFactor;
        JumpLandSource = AddComponent<AudioSource>();
        JumpLandSource.PlayOnAwake = false;
    }

    public override void OnUpdate()
    {
        if (canControl) ReadInput();
    }

    bool Mobile => playerInput?.UseMobileInput ?? false;

    void ReadInput()
    {
        float dt = Time.DeltaTime;
        if (!Mobile)
        {
            inputX = Input.GetAxis("Horizontal");
            inputZ = Input.GetAxis("Vertical");
            crouch = Input.GetKey(crouchKey);
            run = Input.GetKey(runKey);
            if (!run) jump = Input.GetKey(jumpKey);
        }
        else
        {
            var pi = playerInput!;
            runState = pi.Run() && canRun && !isCrouching ? 1 : 0;
            var move = pi.MoveInput();
            inputX = move.X;
            inputZ = move.Z + runState;
            crouch = pi.Crouch();
            run = pi.Run();
            if (!run) jump = pi.Jump();
        }
        if (jumpState == 0 && CanStand() && jump && jumpTimer >= antiBunnyHopFactor && canJump)
        {
            PlaySound(footSteps?.jumpSound, JumpLandSource);
            jumpState++;
        }
        if (Vector3.Distance(Transform.Position, contactPoint) > 1f) landTimer = 1;
        isCrouching = crouch && canCrouch;
        if (controller == null) return;
        float k = MathF.Min(1f, 15f * dt);
        if (GAME_MANAGER.IN_FISHING) Ease(CrouchCenter, minCrouchHeight, k);
        else if (grounded)
        {
            if (isCrouching && !GAME_MANAGER.IN_HOUSE && !GAME_MANAGER.IN_JAIL) Ease(CrouchCenter, minCrouchHeight, k);
            else if (CanStand()) Ease(_standCenterY, defaultHeight, k);
        }
    }

    float CrouchCenter => _standCenterY - (defaultHeight - minCrouchHeight) * 0.5f;

    void Ease(float centerY, float height, float k)
    {
        var c = controller!.Center;
        controller.Center = new Vector3(c.X, c.Y + (centerY - c.Y) * k, c.Z);
        controller.Height += (height - controller.Height) * k;
    }

    public override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        float y = Transform.Position.Y;
        WEATHER_MANAGER.NEAR_RIVER = y < 0.6f || GAME_MANAGER.IN_FISHING;
        if (GAME_MANAGER.IN_HOSPITAL || GAME_MANAGER.IN_FISHING || controller == null) return;
        inputModifyFactor = inputX != 0f && inputZ != 0f ? 0.7071f : 1f;
        if (grounded)
        {
            if (DEMON_GAME_LOGIC.DEMON_GAME)
            {
                walkSpeed = 7f;
                runSpeed = 10f;
            }
            speed = isCrouching || !CanStand() ? crouchSpeed : run && canRun ? runSpeed : walkSpeed;
            moveDirection = Vector3.Transform(new Vector3(inputX * inputModifyFactor, -antiBumpFactor, inputZ * inputModifyFactor), Transform.Rotation) * speed;
            playerControl = true;
            if (!jump) jumpTimer++;
            else if (canJump && jumpTimer >= antiBunnyHopFactor)
            {
                if (GAME_MANAGER.ENDURANCE_LEVEL > 0f && !GAME_MANAGER.IN_HOUSE && !GAME_MANAGER.IN_JAIL && !GAME_MANAGER.IN_MISSION_NOW)
                    GAME_MANAGER.ENDURANCE_LEVEL -= dt / 13f;
                jumpTimer = 0;
                moveDirection.Y = jumpForce;
            }
        }
        else if (airControl && playerControl)
        {
            // the local vertical speed keeps its value through the turn: the body only yaws
            var local = new Vector3(inputX * speed * inputModifyFactor, moveDirection.Y, inputZ * speed * inputModifyFactor);
            moveDirection = Vector3.Transform(local, Transform.Rotation);
        }
        grounded = (controller.Move(moveDirection * dt) & CollisionFlags.Below) != 0;
        var p = Transform.Position;
        if (p.Y < Floor) Transform.Position = new Vector3(p.X, Floor, p.Z);
        if (Transform.Position.Y < DeepWater)
        {
            canCrouch = canJump = false;
            _wasDeep = true;
            controller.StepOffset = 1f;
            if (!GAME_MANAGER.IN_MISSION_NOW && moveDirection.Length() > 2.3f)
            {
                if (GAME_MANAGER.CLEAN_LEVEL < 1f) GAME_MANAGER.CLEAN_LEVEL += dt / 100f;
                if (GAME_MANAGER.ENDURANCE_LEVEL > 0f) GAME_MANAGER.ENDURANCE_LEVEL -= dt / 250f;
            }
        }
        else
        {
            controller.StepOffset = 0.1f;
            moveDirection.Y -= gravity * dt;
            // back on land crouching is allowed again; a walk-in point that forbids it keeps its say
            if (_wasDeep) canCrouch = true;
            _wasDeep = false;
            // energy 0.01 as the manager's own test, so a tired walker cannot jump between its checks
            if (GAME_MANAGER.ENDURANCE_LEVEL >= 0.01f) canJump = true;
        }
    }

    void OnContact(ControllerHit hit)
    {
        if (!grounded && landTimer == 1)
        {
            if (Transform.Position.Y > DeepWater) PlaySound(footSteps?.landSound, JumpLandSource);
            else PlaySound(Random.Shared.Next(2) == 0 ? footSteps?.watersound : footSteps?.watersound2, JumpLandSource);
        }
        landTimer = 0;
        jumpState = 0;
        contactPoint = hit.Point;
        if (IN_SWAMP_DIRT)
        {
            if (!GAME_MANAGER.IN_MISSION_NOW && GAME_MANAGER.CLEAN_LEVEL > 0f)
                GAME_MANAGER.CLEAN_LEVEL = MathF.Max(0f, GAME_MANAGER.CLEAN_LEVEL - Time.DeltaTime / (moveDirection.Length() > 2.3f ? 20f : 80f));
            surfaceTag = "DIRT";
        }
        else surfaceTag = hit.Collider.SceneObject.Tag;
    }

    public bool IsGrounded() => grounded;
    public bool IsCrouching() => crouch;
    public bool IsRunning() => run;
    public string? SurfaceTag() => surfaceTag;

    /// <summary>Room overhead to stand up: a sphere of the capsule's radius swept up from the capsule's middle
    /// over half its height and half a metre meets nothing. The sweep starts just clear of the walker's own
    /// capsule, which the cast would otherwise find; it reaches as high.</summary>
    public bool CanStand()
    {
        if (controller == null) return true;
        float r = controller.Radius, reach = controller.Height * 0.5f + 0.5f;
        float clear = controller.Height * 0.5f + r + 0.01f;
        var from = Transform.Position + Vector3.Transform(controller.Center, Transform.Rotation) + Vector3.UnitY * clear;
        return !Physics.SphereCast(from, r, Vector3.UnitY, out _, MathF.Max(0.001f, reach - clear), Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
    }

    public static void PlaySound(AudioClip? clip, AudioSource? source)
    {
        if (clip == null || source == null) return;
        source.Clip = clip;
        source.Play();
    }
}
