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
/// W/A/S/D turning with A/D, and asks to get into the car with F when it is within three metres.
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

        var car = GAME_MANAGER.VHC_CAR;
        if (canControl && !GAME_MANAGER.IN_CAR && car != null && Input.GetKeyDown(Key.F)
            && System.Numerics.Vector3.Distance(car.Transform.Position, Transform.Position) < 3f)
            GAME_MANAGER.ENTER_TO_CAR = true;
    }
}

public static class DEMON_GAME_LOGIC
{
    public static bool DEMON_GAME;
}

public static class MAFIA_MANAGER
{
    public static bool IN_WORK;
}

/// <summary>Story missions: the first mission starts on foot, and a failure ends it.</summary>
public class MISSION_MANAGER : Component
{
    public static int TYPE_, INDEX_;
    /// <summary>The chase gauge of a story chase.</summary>
    public SceneObject? CHASE_CAR_UI;
    public int Started { get; private set; }
    public int Failed { get; private set; }
    public int Restored { get; private set; }

    public void START_MISSION(int type, int index)
    {
        TYPE_ = type;
        INDEX_ = index;
        Started++;
        GetComponent<GAME_MANAGER>()?.QUIT_CAR(true);
    }

    /// <summary>The mission target's icon on the world map.</summary>
    public SceneObject? MISSION_ICON_GM;

    public void ACTIVATE_MAP_ICON(System.Numerics.Vector3 position)
    {
        if (MISSION_ICON_GM == null) return;
        MISSION_ICON_GM.Transform.Position = position;
        MISSION_ICON_GM.SetActive(true);
    }

    public void DISABLE_MAP_ICON() => MISSION_ICON_GM?.SetActive(false);

    public void FALIED_MISSION()
    {
        Failed++;
        GAME_MANAGER.IN_MISSION_NOW = false;
    }

    /// <summary>Full repair and refuel of the car, as the level-up does, without level, money or needs.</summary>
    public void RESTORE_CAR()
    {
        Restored++;
        GetComponent<GAME_MANAGER>()?.RepairAndRefuel();
    }
}
