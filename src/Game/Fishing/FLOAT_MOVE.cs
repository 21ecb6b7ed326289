/*
 * Carries a cast from flight to hooked fish, with LateStep choosing the phase from flags. Enabling
 * the component resets the cast; once the float has landed, OnTriggerEnter may pick a fish, whose
 * FISH_AI swims over and sets FISH_READY. Nibble then runs until its timer leads to Hook, or until
 * the bait runs out and CANCEL_FISH ends it. Hook sets FISH_ON_FLOATER, after which Drift runs in
 * place of Nibble.
 */
using System.Numerics;
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// The float: flies to the aimed spot, rests on the water, draws a passing fish by the bite odds, bobs while the
/// fish nibbles, goes under and hooks it, then drifts the way the hooked fish pulls. Its step runs in the
/// fishing mode's late update, before the reel.
/// </summary>
public class FLOAT_MOVE : Component
{
    /// <summary>The drawn fish reached the float and nibbles.</summary>
    public static bool FISH_READY;
    /// <summary>The fish took the float: it is hooked.</summary>
    public static bool FISH_ON_FLOATER;
    /// <summary>The hooked fish's rush time; it rushes while at least 1.</summary>
    public static float pause_time;

    /// <summary>
    /// Clears the static state, which outlives any one float.
    /// </summary>
    public static void ResetStatics()
    {
        FISH_READY = FISH_ON_FLOATER = false;
        pause_time = 0f;
    }

    public SceneObject? TARGET_, SPLASH_FX2, WATER_SPLASH_FX, SPLASH_FX3;
    public AudioClip? SND_POKLEV;
    public Vector3 TARGET;
    public bool ON_TARGET, FISH_NEAR, side;
    public SceneObject? FISH;
    public float timer;
    public FISHING_MANAGER? FM;
    public int pause, id_, CHANCE;
    public float rnd_time;

    /// <summary>The flight's speed, units a second.</summary>
    public const float FlightSpeed = 15f;

    public override void OnEnable()
    {
        FM ??= SceneObject.FindObjectOfType<FISHING_MANAGER>(true);
        FM?.FLOATER_INDICATOR?.SetActive(false);
        SPLASH_FX3?.SetActive(false);
        var source = GetComponent<AudioSource>();
        if (source != null) source.Enabled = false;
        ON_TARGET = false;
        FISH_NEAR = false;
        FISH_ON_FLOATER = false;
        // Only X and Z of the aim are kept; the flight ends at the landing height whatever Y was
        // given.
        TARGET = new Vector3(TARGET.X, FishingHeights.Landing, TARGET.Z);
        SPLASH_FX2?.SetActive(false);
        WATER_SPLASH_FX?.SetActive(false);
        timer = 0f;
        FISH = null;
        var cam = Camera.Main;
        if (cam != null) Transform.Position = cam.Transform.Position + new Vector3(0f, 1.5f, 0f);
    }

    void Height(float y)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>The float's late step: flight and rest, the nibble, then the hooked fish's drift.</summary>
    public void LateStep()
    {
        float dt = Time.DeltaTime;
        long frame = Time.Frame;
        // Setting the height again each step undoes the dips made by Nibble, so they show as
        // bobbing and do not add up.
        if (ON_TARGET) Height(FishingHeights.Rest);
        else if (Vector3.DistanceSquared(Transform.Position, TARGET) < 0.05f)
        {
            // Landing counts from about 0.22 units away. At 60 frames a second a flight step is
            // 0.25, and MoveTowards stops on the target, so the float cannot fly past it.
            SPLASH_FX3?.SetActive(true);
            if (FM != null) FM.FLOATER_IN_WATER = true;
            ON_TARGET = true;
        }
        else Transform.Position = MoveTowards(Transform.Position, TARGET, FlightSpeed * dt);

        if (FISH_READY && !FISH_ON_FLOATER) Nibble(dt, frame);
        // Tested after Nibble, so a fish hooked in this step starts to drift at once.
        if (FISH_ON_FLOATER) Drift(dt, frame);
    }

    void Nibble(float dt, long frame)
    {
        // An inactive splash marks the first step of a nibble, so the sound plays once; OnEnable
        // and CANCEL_FISH switch it off again.
        if (WATER_SPLASH_FX != null && !WATER_SPLASH_FX.ActiveSelf)
        {
            WATER_SPLASH_FX.SetActive(true);
            var cam = Camera.Main;
            if (SND_POKLEV != null && cam != null) Audio.PlayClipAtPoint(SND_POKLEV, cam.Transform.Position, 1f);
            FM?.FLOATER_INDICATOR?.SetActive(true);
        }
        // The random rate averages 1.15, so the timer needs about 7 seconds to reach 8.
        timer += dt * Rand.Range(0.3f, 2f);
        // On every fifth frame, 10 draws of 50 give a dip, a chance of one in five; each dip also
        // uses up bait while some is left.
        if (frame % 5 == 0 && Rand.RangeInclusive(0, 49) <= 9)
        {
            Transform.Position -= new Vector3(0f, Rand.RangeInclusive(4, 7) * dt, 0f);
            if (FM != null && FM.BAIT_LEVEL > 0f)
            {
                FM.BAIT_LEVEL -= Rand.Range(0.02f, 0.04f);
                if (FM.BAIT_LEVEL <= 0f) CANCEL_FISH();
                FM.UPDATE_CURRENT_BAIT();
            }
        }
        // The bait may have run out just above, in which case CANCEL_FISH has cleared the flag and
        // the nibble is over.
        if (!FISH_READY) return;
        if (timer > 8f)
        {
            FM?.FLOATER_INDICATOR?.SetActive(false);
            // Overrides the rest height set earlier in this step, so the float stays under while
            // the timer goes from 8 to 8.5.
            Height(FishingHeights.Under);
        }
        if (timer > 8.5f) Hook();
    }

    void Hook()
    {
        pause_time = 0f;
        var source = GetComponent<AudioSource>();
        if (source != null)
        {
            source.Enabled = true;
            if (source.Clip != null && !source.IsPlaying) source.Play();
        }
        SPLASH_FX2?.SetActive(true);
        FISH_ON_FLOATER = true;
        if (FM != null)
        {
            FM.BAIT_LEVEL = 0f;
            FM.UPDATE_CURRENT_BAIT();
        }
        if (FISH is { IsDestroyed: false })
        {
            // As a child of the float, the fish is carried along by the drift.
            FISH.Transform.SetParent(Transform, true);
            var c = FISH.GetComponent<SphereCollider>();
            if (c != null) c.Enabled = false;
            FISH.GetComponent<Animator>()?.SetBool("FLOATER", true);
        }
    }

    void Drift(float dt, long frame)
    {
        Height(FishingHeights.Under);
        if (pause_time == 0f && frame % 15 == 0)
        {
            pause = Rand.RangeInclusive(0, 19);
            if (pause == 1) pause_time = Rand.Range(2f, 3f);
        }
        if (pause_time > 0f)
        {
            // Falls at half speed: a draw of 3 keeps the rush, which needs at least 1, going for 4
            // seconds. The next rush can be drawn only once this is back at exactly 0.
            pause_time -= dt / 2f;
            if (pause_time < 0.1f) pause_time = 0f;
        }
        if (frame % 100 == 0 && rnd_time == 0f)
        {
            side = Rand.RangeInclusive(0, 1) == 1;
            // Holds the chosen side for 2 to 5 seconds, so the pull does not flip at each draw.
            rnd_time = Rand.RangeInclusive(2, 5);
        }
        if (rnd_time > 0f)
        {
            rnd_time -= dt;
            if (rnd_time < 0.1f) rnd_time = 0f;
        }
        var sideTarget = side ? FM?.LEFT_TG : FM?.RIGHT_RG;
        if (sideTarget != null) Transform.Position = MoveTowards(Transform.Position, sideTarget.Transform.Position, Rand.Range(1.5f, 2f) * dt * 0.5f);
        if (FM?.TARGET_ != null)
        {
            // Halved in the move below, this gives 0.75 to 1 unit a second, or 1 to 1.75 in a
            // rush.
            float r = pause_time < 1f ? Rand.Range(1.5f, 2f) : Rand.Range(2f, 3.5f);
            Transform.Position = MoveTowards(Transform.Position, FM.TARGET_.Transform.Position, r * dt * 0.5f);
        }
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        // Lands on the target when it lies within the step: 0.2 away with a step of 0.25 returns
        // the target itself.
        return len <= step || len == 0f ? to : from + d / len * step;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(FISH_AI.FishTag) || FISH_NEAR || !ON_TARGET) return;
        var fm = FM ?? SceneObject.FindObjectOfType<FISHING_MANAGER>(true);
        if (fm == null) return;
        if (fm.CATCH_ZONE_ != null && Vector3.DistanceSquared(other.Transform.Position, fm.CATCH_ZONE_.Transform.Position) < 30f) return;
        var ai = other.SceneObject.GetComponent<FISH_AI>();
        if (ai == null) return;
        CHANCE = 0;
        id_ = ai.FISH_ID;
        int n = FishingTables.Current.BiteOdds(fm.BAIT, id_);
        // Only a draw of 1 bites, so odds of 5 mean one chance in five, while odds of 1 or less
        // leave CHANCE at 0 and no bite. A refused fish is drawn again only when it next enters
        // the trigger.
        if (n > 0) CHANCE = Rand.RangeInclusive(0, n - 1);
        if (CHANCE != 1) return;
        ai.FISH_ALERT = true;
        ai.FLOATER_OBJ = TARGET_;
        FISH = ai.SceneObject;
        FISH_NEAR = true;
    }

    /// <summary>The fish lets go; no other fish comes to this cast.</summary>
    public void CANCEL_FISH()
    {
        FM?.FLOATER_INDICATOR?.SetActive(false);
        // The float goes through the landing test again, while FISH_NEAR stays set and so turns
        // other fish away until the next OnEnable.
        ON_TARGET = false;
        FISH_ON_FLOATER = false;
        WATER_SPLASH_FX?.SetActive(false);
        timer = 0f;
        FISH_READY = false;
        if (FISH is { IsDestroyed: false } && FISH.GetComponent<FISH_AI>() is { } ai) ai.FISH_ALERT = false;
    }
}
