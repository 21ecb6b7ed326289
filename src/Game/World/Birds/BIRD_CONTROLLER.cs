/*
 * Shows and moves birds through four components that share no state with each other.
 * BIRD_CONTROLLER switches a flock on and off as the car enters and leaves its trigger, and
 * BIRD_SELECTOR picks members of a group by zone when it is enabled. BIRD_CONTROLLER2 and bird fly
 * by turning a little and then moving forward, which bends the path into a circle.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Birds;

/// <summary>A roadside flock shown by day while the car passes, sometimes with bird calls.</summary>
public sealed class BIRD_CONTROLLER : Component
{
    public SceneObject? OBJ;
    public bool ENTER;
    public int RND_SND;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Car") || ENTER || !GAME_MANAGER.IS_DAY) return;
        OBJ?.SetActive(true);
        if (GetComponentInChildren<AudioSource>(true) != null)
        {
            // Three equally likely values, so about one pass in three has calls.
            RND_SND = Rand.RangeInclusive(0, 2);
            if (RND_SND == 1) StartSequence(SND());
        }
        ENTER = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        // Daylight is not tested here, so a flock shown by day is still hidden if night falls
        // before the car leaves.
        if (!other.SceneObject.CompareTag("Car") || !ENTER) return;
        OBJ?.SetActive(false);
        ENTER = false;
    }

    /// <summary>
    /// Enables the source for 3 s. Leaving the trigger does not cut this short.
    /// </summary>
    public IEnumerator SND()
    {
        var src = GetComponentInChildren<AudioSource>(true);
        if (src == null) yield break;
        src.Enabled = true;
        yield return Wait.Seconds(3f);
        src.Enabled = false;
    }
}

/// <summary>A bird circling high above the player (or above the menu's garage).</summary>
public sealed class BIRD_CONTROLLER2 : Component
{
    public SceneObject? PLAYER;
    public float offset;
    public float rnd_turn;
    public bool MENU;

    public override void OnEnable()
    {
        if (MENU)
        {
            Yaw(Rand.RangeInclusive(0, 359));
            return;
        }
        offset = Rand.RangeInclusive(25, 39);
        var p = Transform.Position;
        float y = (PLAYER?.Transform.Position.Y ?? p.Y) + offset;
        // The shift is taken from the bird's current place, while the height is set from the
        // player's.
        Transform.Position = new Vector3(p.X + Rand.RangeInclusive(-90, 89), y, p.Z + Rand.RangeInclusive(-90, 89));
        Yaw(Rand.RangeInclusive(0, 359));
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        // Moving on every second frame with one frame's dt halves the pace to about 5 units and 5
        // degrees a second, a circle of roughly 57 units radius; the menu's doubled turn halves
        // that radius.
        if (Time.Frame % 2 == 0)
        {
            Transform.Rotate(new Vector3(0f, dt * (MENU ? 20f : 10f), 0f));
            Transform.Position += Transform.Forward * (10f * dt);
        }
        if (!MENU && Time.Frame % 500 == 0)
        {
            // One time in three the bird takes a new heading; its height is set again every time.
            rnd_turn = Rand.RangeInclusive(0, 2);
            if (rnd_turn == 1) Yaw(Rand.RangeInclusive(0, 359));
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, (PLAYER?.Transform.Position.Y ?? p.Y) + offset, p.Z);
        }
    }

    void Yaw(float y)
    {
        var e = Transform.EulerAngles;
        Transform.Rotation = QuaternionExt.Euler(e.X, y, e.Z);
    }
}

/// <summary>Decides by the ambient zone which birds of its group fly: none at the seaport.</summary>
public sealed class BIRD_SELECTOR : Component
{
    public SceneObject?[] BIRD = [];

    public override void OnEnable()
    {
        foreach (var b in BIRD) b?.SetActive(false);
        // The zone is read at enabling, so a later change shows at the next enabling. Zone 1 gets
        // birds 0, 1 and 3 to 8, and zones other than 1 and 4 get 0 to 2 and 6 to 10.
        int zone = GAME_MANAGER.CURRENT_AUDIO_ZONE;
        if (zone == 4) return;
        Show(0, 1);
        if (zone == 1) Show(3, 4, 5, 6, 7, 8);
        else Show(2, 6, 7, 8, 9, 10);
    }

    void Show(params int[] which)
    {
        foreach (int i in which)
            if (i < BIRD.Length) BIRD[i]?.SetActive(true);
    }
}

/// <summary>A single bird circling on its own.</summary>
#pragma warning disable CS8981 // the game's own name for it
public sealed class bird : Component
#pragma warning restore CS8981
{
    public bool custom_pos;
    public float rot_multiple = 1f;
    public int rot_side;
    public float rot_;

    public override void OnEnable()
    {
        // Without custom_pos the bird returns to its parent's origin, so the parent decides where
        // it circles.
        if (!custom_pos) Transform.LocalPosition = Vector3.Zero;
        var e = Transform.EulerAngles;
        Transform.Rotation = QuaternionExt.Euler(e.X, Rand.RangeInclusive(-360, 359), e.Z);
        rot_side = Rand.RangeInclusive(0, 1);
        // Degrees a second, with the sign giving the side. A multiple of 6 makes 24, a full circle
        // in 15 s with a radius of about 12 units.
        rot_ = rot_side == 1 ? 4f * rot_multiple : -4f * rot_multiple;
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        Transform.Rotate(new Vector3(0f, rot_ * dt, 0f));
        Transform.Position += Transform.Forward * (5f * dt);
    }
}
