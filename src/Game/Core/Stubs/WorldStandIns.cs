using Yuzhny.Platform;

namespace Yuzhny.Game;

// Stand-ins for world, phone, on-foot, story, police and place services the core calls.
// Each does the least its caller needs; the owning subsystems fill them in.

/// <summary>The police; debris near a wanted player refills the wanted countdown.</summary>
public class POLICE_MANAGER : Component
{
    public void RESUME_() { }
}

public class FIRE_LOGIC : Component
{
    public void END_FIRE_NOW() => SceneObject.SetActive(false);
}

public class HOSPITAL_MANAGER : Component
{
    public bool AFTER_DEATH;
    /// <summary>Set by a fatal crash: the doctor finds a concussion.</summary>
    public bool AFTER_AVARIA;
}

/// <summary>
/// The walking player's mover, until life on foot is built: stands on the ground under gravity, walks with
/// W/A/S/D turning with A/D; the car's door point takes it back into the car.
/// </summary>
public class FP_Controller : Component
{
    public static bool IN_SWAMP_DIRT;
    public bool airControl;
    public float gravity;
    public bool canControl = true;
    public bool canCrouch = true;

    public float walkSpeed = 3f, turnSpeed = 120f;
    float fall;

    public override void OnUpdate()
    {
        var mover = GetComponent<CharacterMover>();
        if (mover == null) return;
        float dt = Time.DeltaTime;
        var move = System.Numerics.Vector3.Zero;
        if (canControl && !Snake.UiShown)
        {
            float turn = (Input.GetKey(Key.D) ? 1f : 0f) - (Input.GetKey(Key.A) ? 1f : 0f);
            Transform.Rotate(new System.Numerics.Vector3(0f, turn * turnSpeed * dt, 0f));
            float ahead = (Input.GetKey(Key.W) ? 1f : 0f) - (Input.GetKey(Key.S) ? 1f : 0f);
            move = Transform.Forward * (ahead * walkSpeed * dt);
        }
        fall = mover.IsGrounded ? 0f : fall + gravity * dt;
        move.Y -= (fall + 0.5f) * dt;
        mover.Move(move);

    }
}

public static class DEMON_GAME_LOGIC
{
    public static bool DEMON_GAME;
}

public static class MAFIA_MANAGER
{
    public static bool IN_WORK;
    /// <summary>The chase meter and its radar effect, hidden when a mission fails.</summary>
    public static SceneObject? CHASE_UI, CHASE_RADAR_EFFECT;
}
