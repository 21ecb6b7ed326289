/*
 * Takes a dog through sitting, noticing, lying down, walking and settling, all driven from
 * OnUpdate by a squared distance to Target that is measured again on every 25th frame. ALERT means
 * the target has been noticed and NEED_WALK that the dog is on its way. The middle of OnUpdate
 * raises or drops these flags, and its tail then moves the dog with Step or halts it with Settle
 * in the same frame. KORM and STROKE begin feeding and stroking, and OnUpdate runs their
 * countdowns too. Barks need the SOURCE that OnStart fetches.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Animals;

/// <summary>
/// The village dog: lies down and barks at the first sight of the player, then trots after the car
/// (when it stands) or the walking player, and can be fed and then stroked. All distances are squared.
/// </summary>
public sealed class DogAI : Component
{
    /// <summary>
    /// Giving up lies farther out than noticing, about 17.3 units against 16.1, so a target
    /// standing at the border does not flip ALERT back and forth.
    /// </summary>
    public const float NoticeSq = 260f, GiveUpSq = 300f, CarNearSq = 17f, WalkerNearSq = 5f;
    public const float WalkLimit = 25f;
    /// <summary>The terrain object stands this far below the world's ground, so its sampled heights read this much more.</summary>
    public const float TerrainOffset = 99.7f;
    public const int CarLayer = 13;

    public SceneObject? POINT, PLAYER_MAN, KORM_OBJ;
    public AudioClip? XEK_DOG_SND, LAY_DOG_SND, XRUM_XRUM_SND, STROKE_SND;
    public AudioSource? SOURCE;
    public bool ALERT, FIRST_REACT, NEED_WALK, STOP, EAT, AFTER_EAT;
    public float LAY_DELAY;
    public Quaternion rotation = Quaternion.Identity;
    public float distance, eat_delay, stroke_delay, walk_timer;

    Animator? _anim;
    /// <summary>
    /// Looked up on first use and then kept. Fade and Settle need an Animator on the object, while
    /// OnEnable tests for one and skips the pose without it.
    /// </summary>
    Animator Anim => _anim ??= GetComponent<Animator>()!;

    static bool InCar => GAME_MANAGER.IN_CAR;
    /// <summary>
    /// A missing car or player yields the dog's own position, so the distance becomes 0 and the
    /// near tests in OnUpdate end a walk.
    /// </summary>
    Vector3 Target => InCar ? GAME_MANAGER.VHC_CAR?.Transform.Position ?? Transform.Position : PLAYER_MAN?.Transform.Position ?? Transform.Position;

    public override void OnStart()
    {
        SOURCE = GetComponent<AudioSource>();
        FIRST_REACT = false;
    }

    public override void OnEnable()
    {
        var car = GAME_MANAGER.VHC_CAR;
        // Without a car the huge distance keeps the dog from noticing anything until OnUpdate
        // takes its own measurement.
        distance = car != null ? Vector3.DistanceSquared(Transform.Position, car.Transform.Position) : float.MaxValue;
        if (_anim != null || GetComponent<Animator>() != null)
        {
            Anim.Play("SEAT");
            Anim.SetBool("SEAT", true);
            Anim.SetBool("LIE", false);
        }
        // Walking time adds up over several walks and is cleared here, so one enabling allows
        // about 25 s of walking in total.
        walk_timer = 0f;
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        // Both countdowns lose 5 * dt once per 25 frames, using the length of that one frame. At
        // 60 fps a step takes off 0.083, so 1 falls below 0.1 after 11 steps, about 4.6 s.
        if (Time.Frame % 25 == 0)
        {
            if (stroke_delay > 0f)
            {
                stroke_delay -= 5f * dt;
                if (stroke_delay < 0.1f)
                {
                    stroke_delay = 0f;
                    POINT?.SetActive(true);
                    SOURCE?.Play();
                }
            }
            if (eat_delay > 0f)
            {
                eat_delay -= 5f * dt;
                if (eat_delay < 0.1f)
                {
                    eat_delay = 0f;
                    AFTER_EAT = true;
                    Sound(XEK_DOG_SND, 5f);
                    SOURCE?.Play();
                }
            }
            distance = Vector3.DistanceSquared(Transform.Position, Target);
        }

        if (ALERT)
        {
            if (LAY_DELAY > 0f)
            {
                Level();
                rotation = Heading();
                Transform.Rotation = QuaternionExt.Slerp(Transform.Rotation, rotation, 2f * dt);
                // Falls by 0.2 a second, so from 1.8 it takes 8.5 s to reach the 0.1 below which a
                // walk may start.
                LAY_DELAY -= dt / 5f;
            }
            bool start;
            if (InCar) start = GAME_MANAGER.SPEED_ < 1f && distance > CarNearSq;
            else
            {
                var e = Transform.EulerAngles;
                Transform.Rotation = QuaternionExt.Euler(e.X, e.Y, 0f);
                start = distance > WalkerNearSq;
            }
            // The timer test keeps a dog that has used up its walking time from setting off and
            // being halted again at once.
            if (start && !NEED_WALK && LAY_DELAY < 0.1f && !EAT && walk_timer < WalkLimit)
            {
                Sound(XEK_DOG_SND, 5f);
                SOURCE?.Play();
                NEED_WALK = true;
                Fade("WALK", 0.1f, on: ["WALK"], off: ["IDLE", "IDLE2", "SEAT", "LIE"]);
            }
            // FIRST_REACT stays set here, so the next notice brings a bark without the lying down
            // and its delay.
            if (distance > GiveUpSq)
            {
                if (SOURCE != null) SOURCE.Enabled = false;
                Level();
                ALERT = NEED_WALK = false;
                Fade("SEAT", 0.5f, on: [], off: ["IDLE2", "IDLE", "WALK", "LIE", "EAT"]);
            }
        }
        else if (distance < NoticeSq && !GAME_MANAGER.IN_MISSION_NOW && !GAME_MANAGER.IS_NIGHT)
        {
            ALERT = true;
            if (!FIRST_REACT)
            {
                FIRST_REACT = true;
                Level();
                rotation = Heading();
                // Turns most of the way in a single frame: the factor is 0.83 at 60 fps, and the
                // cap holds it at 1 once a frame lasts 0.02 s or more.
                Transform.Rotation = QuaternionExt.Slerp(Transform.Rotation, rotation, MathF.Min(1f, 50f * dt));
                Fade("LIE", 0.1f, on: ["LIE"], off: ["SEAT"]);
                LAY_DELAY = 1.8f;
                Sound(LAY_DOG_SND, 50f);
            }
            else Sound(XEK_DOG_SND, 5f);
            if (SOURCE != null)
            {
                // Giving up disables the source, so it is switched on again before Play.
                SOURCE.Enabled = true;
                SOURCE.Play();
            }
        }

        if (!NEED_WALK) return;
        if (InCar)
        {
            if (distance < CarNearSq || walk_timer > WalkLimit)
            {
                Settle();
                NEED_WALK = false;
            }
            else
            {
                walk_timer += dt;
                Step(dt);
            }
        }
        else if (distance < WalkerNearSq || walk_timer > WalkLimit)
        {
            NEED_WALK = false;
            Settle();
        }
        else if (!STOP)
        {
            walk_timer += dt;
            Step(dt);
        }
    }

    void Step(float dt)
    {
        var to = Target - Transform.Position;
        // A target at the dog's own position gives no direction to look in, so the old rotation
        // stays.
        if (to.LengthSquared() > 1e-6f) Transform.Rotation = QuaternionExt.LookRotation(to);
        Transform.Position += Transform.Forward * dt;
        // Looking at a higher or lower target tilts the dog, and the tilt is taken out after the
        // move.
        Level();
        var p = Transform.Position;
        // The height gained or lost in the move is discarded for the ground's: a sample of 112.2
        // puts the dog at 12.5.
        Transform.Position = new Vector3(p.X, TerrainCollider.SampleActiveHeight(p) - TerrainOffset, p.Z);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.SceneObject.Layer != CarLayer) return;
        Settle();
        STOP = true;
        NEED_WALK = false;
    }

    /// <summary>The walking player strokes the dog.</summary>
    public void STROKE()
    {
        SOURCE?.Stop();
        AtCamera(STROKE_SND);
        Fade("STROKE", 0.1f, on: [], off: ["EAT", "IDLE", "IDLE2"]);
        POINT?.SetActive(false);
        // When this runs out, OnUpdate shows POINT again and plays SOURCE with whatever clip it
        // last held.
        stroke_delay = 1f;
    }

    /// <summary>The walking player feeds the dog.</summary>
    public void KORM()
    {
        SOURCE?.Stop();
        KORM_OBJ?.SetActive(true);
        AtCamera(XRUM_XRUM_SND);
        // Ends the slow turning towards the target, while EAT below bars a new walk from starting.
        LAY_DELAY = 0f;
        EAT = true;
        eat_delay = 1f;
        Fade("EAT", 0.1f, on: [], off: ["LIE", "SEAT"]);
        StartSequence(KORM_DELAY());
    }

    public IEnumerator KORM_DELAY()
    {
        yield return Wait.Seconds(1.5f);
        KORM_OBJ?.SetActive(false);
    }

    void Settle()
    {
        if (EAT) Fade("IDLE2", 0.1f, on: ["IDLE2"], off: ["IDLE"]);
        else Fade("IDLE", 0.1f, on: ["IDLE"], off: []);
        Anim.SetBool("WALK", false);
    }

    void Fade(string state, float normalized, string[] on, string[] off)
    {
        var a = Anim;
        a.CrossFadeNormalized(state, normalized);
        foreach (var b in on) a.SetBool(b, true);
        foreach (var b in off) a.SetBool(b, false);
    }

    /// <summary>
    /// Sets clip and range without playing; the caller starts SOURCE itself.
    /// </summary>
    void Sound(AudioClip? clip, float range)
    {
        if (SOURCE == null) return;
        SOURCE.Clip = clip;
        SOURCE.MaxDistance = range;
    }

    void Level()
    {
        var e = Transform.EulerAngles;
        Transform.Rotation = QuaternionExt.Euler(0f, e.Y, 0f);
    }

    Quaternion Heading()
    {
        var to = Target - Transform.Position;
        // Dropping the height leaves a turn about the vertical axis, without tilt.
        to.Y = 0f;
        return to.LengthSquared() > 1e-6f ? QuaternionExt.LookRotation(to) : Transform.Rotation;
    }

    static void AtCamera(AudioClip? clip)
    {
        var cam = Camera.Main;
        if (clip != null && cam != null) Audio.PlayClipAtPoint(clip, cam.Transform.Position, 1f);
    }
}
