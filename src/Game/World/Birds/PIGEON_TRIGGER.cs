/*
 * Startles a pigeon in two ways: a car or the player entering its trigger, or a horn that is
 * polled while the camera is near. Both end in TakeOff, which starts the flight clip, enables
 * FLY_AWAY and drops the solid collider. FLY_AWAY then moves the bird each frame until it destroys
 * the whole hierarchy. ENTER marks a bird as already startled.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Birds;

/// <summary>A pigeon on the ground that flies up when the car or the walker comes close, or at a horn nearby.</summary>
public sealed class PIGEON_TRIGGER : Component
{
    /// <summary>
    /// Squared distance, compared without a root: about 70.7 units from the main camera.
    /// </summary>
    public const float HornSq = 5000f;

    public SceneObject? PIGEON;
    public AnimationClip? fly;
    public FLY_AWAY? FL;
    public bool ENTER;

    public override void OnEnable()
    {
        if (PIGEON != null) PIGEON.Transform.Rotation = QuaternionExt.Euler(0f, Rand.RangeInclusive(0, 359), 0f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        // ENTER holds back the player but not a car, so a car arriving during the horn's delay
        // still launches the bird at once.
        if (!(o.CompareTag("Car") || (o.CompareTag("Player") && !ENTER))) return;
        var src = PIGEON?.GetComponent<AudioSource>();
        if (src != null)
        {
            src.Pitch = Rand.Range(0.95f, 1f);
            src.Enabled = true;
        }
        TakeOff();
        ENTER = true;
    }

    public override void OnUpdate()
    {
        // Polled on every fifteenth frame, so a horn counts only if it is on at such a frame.
        if (Time.Frame % 15 != 0 || !GAME_MANAGER.HORN || ENTER) return;
        var cam = Camera.Main;
        if (cam == null || Vector3.DistanceSquared(Transform.Position, cam.Transform.Position) >= HornSq) return;
        StartSequence(UO());
    }

    public IEnumerator UO()
    {
        // Set before the wait, or the next poll would start a second sequence. The random delay
        // keeps neighbouring pigeons from rising together.
        ENTER = true;
        yield return Wait.Seconds(Rand.Range(0f, 1f));
        var src = PIGEON?.GetComponent<AudioSource>();
        if (src != null) src.Enabled = true;
        TakeOff();
    }

    void TakeOff()
    {
        if (fly != null) PIGEON?.GetComponent<ClipPlayer>()?.CrossFade(fly.Name, 0.2f);
        if (FL != null) FL.Enabled = true;
        // Only the solid box goes; the trigger box stays enabled.
        var box = GetComponents<BoxCollider>().FirstOrDefault(b => !b.IsTrigger);
        if (box != null) box.Enabled = false;
    }
}

/// <summary>A startled pigeon's flight: climbing while it speeds up, then gone with everything it belongs to.</summary>
public sealed class FLY_AWAY : Component
{
    public SceneObject? OBJ;
    public float TIMER, SPD, SPD2;

    public override void OnStart()
    {
        SPD = 4f;
        SPD2 = 1.5f;
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        // The climb slows from 4 to about 2 in two seconds, while the forward speed grows from 1.5
        // to about 6 in 4.5 seconds.
        if (SPD > 2f) SPD -= dt;
        if (SPD2 < 6f) SPD2 += dt;
        if (OBJ != null)
        {
            OBJ.Transform.Position += OBJ.Transform.Up * (SPD * dt) + OBJ.Transform.Forward * (SPD2 * dt);
        }
        TIMER += dt;
        // Destroys from the root down, so whatever shares the pigeon's hierarchy goes too.
        if (TIMER > 6f) SceneObject.Destroy(Transform.Root.SceneObject);
    }
}
