/*
 * Runs one fist-fight opponent from its appearance to its death. OnEnable and OnStart prepare the
 * fight, then OnLateUpdate turns the fighter and rolls dice each frame to punch, guard or relax.
 * Punches run as timed sequences that report a hit by setting FIGHT_MODE.DAMAGE, while blows from
 * the player come in through GET_HIT. STATE_ is static and ties these together, so only one
 * opponent can fight at a time.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// A fist-fight opponent placed by a mission step. Enabled, it switches the player's fight mode on, then turns to
/// face the walker, punches at random within reach, raises its guard at random while the player punches and shows
/// its health above its head; dead, it hands the story its next step six seconds later.
/// </summary>
public class FIGHTER_AI : Component
{
    /// <summary>
    /// Made kinematic when the fighter is enabled, and destroyed once it is dead.
    /// </summary>
    public Rigidbody? SPINE, HEAD;
    public bool DESTROY_AFTER_FIGHT;
    public Texture2D? TEX_NORM, TEX_DAMAGED;
    public Material? MAT;
    public AudioClip? HIT_SND1, HIT_SND2, MOVE_SND;
    public TextMesh? HEALTH_TXT;
    public Animator? MAN_ANIM;
    public SceneObject? MAIN_BAR, HEALTH_BAR, PLAYER;
    /// <summary>
    /// Flat vector from the fighter to the player, refreshed every 15th frame; DIST is its squared
    /// length.
    /// </summary>
    public Vector3 posCam;
    public Quaternion lastPos = Quaternion.Identity;
    public float DIST;
    public int J, defence_rnd, idle_rnd;
    public float rnd;
    /// <summary>
    /// Seconds until the next punch or guard may be rolled; both need exactly 0.
    /// </summary>
    public float attack_timer;
    public float h;
    /// <summary>
    /// Runs from 3 down to 0 and doubles as the X scale of the health bar.
    /// </summary>
    public float HEALTH;
    public bool CRITICAL_;
    /// <summary>1..8 or 10; the fight mode takes the player's health by it.</summary>
    public int LEVEL;

    /// <summary>0 idle, 1 left punch, 2 right punch, 3 guard up, 4 dead.</summary>
    public static int STATE_;

    /// <summary>The levels a table may give an opponent.</summary>
    public static bool IsLevel(int level) => level is >= 1 and <= 8 or 10;

    /// <summary>Squared reaches: deciding, lowering the guard beyond, and a punch landing within.</summary>
    public const float Reach = 1.28f, GuardReach = 1.3f, HitReach = 1.35f;

    /// <summary>
    /// Anim clears the flags by this list, so a new clip must be added here or its flag will stay
    /// set.
    /// </summary>
    static readonly string[] Clips = { "IDLE", "ATTACK_1", "ATTACK_2", "DEFENCE", "DIE" };

    public static void ResetStatics() => STATE_ = 0;

    public override void OnEnable()
    {
        if (Component.IsAlive(SPINE)) SPINE!.IsKinematic = true;
        if (Component.IsAlive(HEAD)) HEAD!.IsKinematic = true;
        // Leaves its parent but keeps its place in the world, so the parent no longer moves it.
        Transform.SetParent(null, true);
        var fm = Fight.FightRig.Mode();
        if (fm != null) fm.Enabled = true;
        CRITICAL_ = Store.GetInt("SKILL_1_6") == 2;
    }

    public override void OnStart()
    {
        if (MAT != null) MAT.Texture = TEX_NORM;
        PLAYER = GAME_MANAGER.PLAYER_MAN;
        STATE_ = 0;
        Anim("IDLE");
        HEALTH = 3f;
        if (HEALTH_TXT != null) HEALTH_TXT.Text = "100%";
        if (HEALTH_BAR != null) HEALTH_BAR.Transform.LocalScale = new Vector3(3f, 0.5f, 0.3841f);
        // Gives DIST a real value for the frames before the first refresh.
        DIST = Distance();
    }

    /// <summary>
    /// Without a player the distance is the largest float, so no punch can land.
    /// </summary>
    float Distance() => PLAYER != null ? Vector3.DistanceSquared(Flat(PLAYER.Transform.Position), Flat(Transform.Position)) : float.MaxValue;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Sets one flag and clears the rest, then blends over only if the animator has a state of that
    /// name.
    /// </summary>
    void Anim(string clip)
    {
        if (MAN_ANIM == null) return;
        foreach (var p in Clips) MAN_ANIM.SetBool(p, p == clip);
        if (MAN_ANIM.FindState(clip) != null) MAN_ANIM.CrossFade(clip, 0.1f);
    }

    public override void OnLateUpdate()
    {
        if (Time.Frame % 15 == 0 && PLAYER != null)
        {
            posCam = PLAYER.Transform.Position - Transform.Position;
            posCam.Y = 0f;
            DIST = posCam.LengthSquared();
        }
        if (HEALTH <= 0f) return;
        float dt = Time.DeltaTime;
        // a zero direction (before the first look) keeps the rotation it has
        if (posCam.LengthSquared() > 1e-8f)
        {
            lastPos = QuaternionExt.LookRotation(posCam, Vector3.UnitY);
            // Covers a share of the remaining turn: 0.1 of it at 0.02 s a frame. The clamp stops a
            // long frame from overshooting.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, lastPos, Math.Clamp(5f * dt, 0f, 1f));
        }
        bool punching = FIGHT_MODE.STATE != 0;
        // Distances are squared, so 1.28 means about 1.13 units.
        if (DIST < Reach)
        {
            if (punching && STATE_ != 3)
            {
                // One chance in 50 per frame, so about 0.8 s on average at 60 frames a second.
                defence_rnd = Rand.RangeInclusive(0, 49);
                if (defence_rnd == 1 && attack_timer == 0f) DEFENCE();
            }
            if (attack_timer == 0f && STATE_ != 3 && GAME_MANAGER.HEALTH_LEVEL > 0f)
            {
                rnd = Rand.RangeInclusive(0, 9);
                if (rnd == 1)
                {
                    h = Rand.RangeInclusive(0, 1);
                    attack_timer = 1f;
                    if (h == 1) ATTACK_LEFT_HAND();
                    else ATTACK_RIGHT_HAND();
                }
            }
        }
        if (STATE_ == 3 && (!punching || DIST > GuardReach))
        {
            idle_rnd = Rand.RangeInclusive(0, 49);
            if (idle_rnd == 1) IDLE();
        }
        if (attack_timer > 0f)
        {
            attack_timer -= dt;
            // Snapping to 0 matters because the checks above compare with exactly 0. A punch's 1 s
            // thus blocks new rolls for about 0.9 s.
            if (attack_timer < 0.1f) attack_timer = 0f;
        }
    }

    public void DEFENCE()
    {
        STATE_ = 3;
        attack_timer = 0f;
        Anim("DEFENCE");
    }

    public void IDLE()
    {
        Anim("IDLE");
        STATE_ = 0;
        // Holds back the next punch or guard for about 0.4 s.
        attack_timer = 0.5f;
    }

    public void ATTACK_LEFT_HAND()
    {
        // A punch takes 1.1 s but its timer about 0.9 s, so a roll can come while one is running;
        // it is dropped here.
        if (STATE_ == 0) StartSequence(Punch(1, "ATTACK_1"));
    }

    public void ATTACK_RIGHT_HAND()
    {
        if (STATE_ == 0) StartSequence(Punch(2, "ATTACK_2"));
    }

    IEnumerator Punch(int hand, string clip)
    {
        if (MOVE_SND != null) Audio.PlayClipAtPoint(MOVE_SND, Transform.Position, 1f);
        STATE_ = hand;
        Anim(clip);
        yield return Wait.Seconds(0.3f);
        // Measures afresh, as DIST may be up to 15 frames old; a player who has stepped back by
        // now is missed.
        if (Distance() < HitReach) FIGHT_MODE.DAMAGE = true;
        yield return Wait.Seconds(0.8f);
        // Without this, a fighter killed in mid-punch would go back to idle.
        if (STATE_ == 4) yield break;
        Anim("IDLE");
        STATE_ = 0;
    }

    /// <summary>
    /// FROM 2 is the stronger blow. Without critical hits it takes about 12 of those to win, or 20
    /// of the others. A raised guard blocks everything.
    /// </summary>
    public void GET_HIT(int FROM)
    {
        if (HEALTH == 0f || STATE_ == 3) return;
        // Values 1 and 3 each have a sound, so half the hits are silent.
        J = Rand.RangeInclusive(0, 3);
        if (J == 1 && HIT_SND1 != null) Audio.PlayClipAtPoint(HIT_SND1, Transform.Position, 1f);
        if (J == 3 && HIT_SND2 != null) Audio.PlayClipAtPoint(HIT_SND2, Transform.Position, 1f);
        HEALTH -= FROM == 2 ? Rand.Range(0.2f, 0.3f) : Rand.Range(0.1f, 0.2f);
        if (CRITICAL_ && Rand.RangeInclusive(0, 4) == 1) HEALTH -= Rand.Range(0.1f, 0.3f);
        // Refilled before the death check, so a level 10 opponent cannot be beaten.
        if (LEVEL == 10) HEALTH = 3f;
        if (HEALTH_BAR != null) HEALTH_BAR.Transform.LocalScale = new Vector3(HEALTH, 0.5f, 0.3841f);
        if (HEALTH_TXT != null) HEALTH_TXT.Text = Percent(HEALTH);
        if (HEALTH < 0.8f && MAT != null) MAT.Texture = TEX_DAMAGED;
        if (HEALTH < 0f)
        {
            // Exactly 0, which the check at the top uses to ignore further hits.
            HEALTH = 0f;
            MAIN_BAR?.SetActive(false);
            Anim("DIE");
            StartSequence(PAUSE_AFTER_FIGHT());
            STATE_ = 4;
        }
    }

    /// <summary>The health shown above the head: out of 3, rounded half to even.</summary>
    public static string Percent(float health) =>
        ((int)Math.Round(health * 10000f / 300f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";

    IEnumerator PAUSE_AFTER_FIGHT()
    {
        if (Component.IsAlive(SPINE)) SceneObject.Destroy(SPINE);
        if (Component.IsAlive(HEAD)) SceneObject.Destroy(HEAD);
        yield return Wait.Seconds(1f);
        // Freezes the body in its final pose after the first second.
        if (MAN_ANIM != null) MAN_ANIM.Enabled = false;
        yield return Wait.Seconds(5f);
        NEXT_EPISODE_SWITHCER.Controller()?.NEXT_EPISODE_SWITCH(false, "");
        Fight.FightRig.Mode()?.END_FIGHT_MODE();
        if (DESTROY_AFTER_FIGHT) SceneObject.Destroy(SceneObject);
    }
}
