using System.Collections;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>
/// The walker's fist fight, on the walking camera: off until an opponent switches it on. The fists punch by the
/// two attack buttons (Z and X on a desktop), the opponent's punches take health by its level under a red flash,
/// and a fight lost at zero health fails the mission, except in the one mission that goes on.
/// </summary>
public class FIGHT_MODE : Component
{
    public Camera? CAM;
    public AudioClip? SND_DAMAGE;
    public Animator? MAN_ANIM;
    public SceneObject? DAMAGE_EFFECT, HANDS_OBJ, INCAR_POINT;
    public SceneObject? RunButton, JumpButton, CroachButton;
    public SceneObject? AttackButton1, AttackButton2;
    public SceneObject? PHONE, INVENTORY;
    public Image? DAMAGE_EFFECT_SPR;
    public float DAMAGE_ALPHA;
    public FP_Input? FP;
    public int DAMAGE_MULT;

    /// <summary>0 no punch under way, 1 left, 2 right.</summary>
    public static int STATE;
    /// <summary>An opponent's punch has landed and waits to be applied.</summary>
    public static bool DAMAGE;
    /// <summary>Lock-out after a hit or a blocked hit.</summary>
    public static float damage_timer;

    /// <summary>The line and mission whose fight cannot be lost: the story goes on instead.</summary>
    public const int GoOnLine = 0, GoOnMission = 5;

    public const float FightNear = 0.03f, WalkNear = 0.15f;

    public static void ResetStatics()
    {
        STATE = 0;
        DAMAGE = false;
        damage_timer = 0f;
    }

    FP_CameraLook? Look => GAME_MANAGER.PLAYER_MAN?.GetComponent<FP_CameraLook>() ?? SceneObject.FindObjectOfType<FP_CameraLook>(true);

    public override void OnEnable()
    {
        if (CAM != null)
        {
            CAM.Enabled = false;
            CAM.NearClip = FightNear;
            CAM.Enabled = true;
        }
        if (Look is { } look) look.FIGHT_MODE_ = true;
        FP = GAME_MANAGER.PLAYER_MAN?.GetComponent<FP_Input>() ?? SceneObject.FindObjectOfType<FP_Input>();
        INCAR_POINT ??= GAME_MANAGER.VHC_CAR?.GetComponent<Car.CAR_GROUND_FX>()?.INCAR_POINT;
        INCAR_POINT?.SetActive(false);
        HANDS_OBJ?.SetActive(true);
        STATE = 0;
        Fists("IDLE");
        DAMAGE_MULT = SceneObject.FindObjectOfType<FIGHTER_AI>()?.LEVEL ?? 0;
    }

    /// <summary>Cross-fades the fists to one of their three clips, that clip's flag alone set.</summary>
    void Fists(string clip)
    {
        if (MAN_ANIM == null) return;
        foreach (var p in new[] { "IDLE", "L_HAND", "R_HAND" }) MAN_ANIM.SetBool(p, p == clip);
        if (MAN_ANIM.FindState(clip) != null) MAN_ANIM.CrossFade(clip, 0.1f);
    }

    public override void OnUpdate()
    {
        foreach (var o in new[] { RunButton, JumpButton, CroachButton, PHONE, INVENTORY }) o?.SetActive(false);
        AttackButton1?.SetActive(true);
        AttackButton2?.SetActive(true);

        // a held button punches again as soon as the punch before is over
        if (FP != null)
        {
            if (FP.ATTACK_LEFT()) ATTACK_LEFT_HAND();
            if (FP.ATTACK_RIGHT()) ATTACK_RIGHT_HAND();
        }

        float dt = Time.DeltaTime;
        if (damage_timer > 0f)
        {
            damage_timer -= dt / 2f;
            if (damage_timer < 0.1f) damage_timer = 0f;
        }

        if (DAMAGE) TakeDamage();

        if (DAMAGE_ALPHA > 0f)
        {
            Tint(DAMAGE_ALPHA);
            DAMAGE_ALPHA -= dt / 2f;
            if (DAMAGE_ALPHA < 0.01f)
            {
                DAMAGE_ALPHA = 0f;
                DAMAGE_EFFECT?.SetActive(false);
            }
        }
    }

    /// <summary>Health a landed punch takes from an opponent of a level: n/100 to (n+2)/100 for 1..8, all of it for 10.</summary>
    public static float Loss(int level) => level switch
    {
        >= 1 and <= 8 => Rand.Range(level / 100f, (level + 2) / 100f),
        10 => 1f,
        _ => 0f,
    };

    void TakeDamage()
    {
        if (SND_DAMAGE != null) Audio.PlayClipAtPoint(SND_DAMAGE, GAME_MANAGER.PLAYER_MAN?.Transform.Position ?? Transform.Position, 1f);
        if (GAME_MANAGER.HEALTH_LEVEL > 0f) GAME_MANAGER.HEALTH_LEVEL -= Loss(DAMAGE_MULT);
        DAMAGE_ALPHA = 1f;
        DAMAGE_EFFECT?.SetActive(true);
        Tint(1f);
        bool goesOn = MISSION_MANAGER.TYPE_ == GoOnLine && MISSION_MANAGER.INDEX_ == GoOnMission;
        // the mission that goes on takes the mission manager's own threshold, or its check would fail it first
        if (goesOn && GAME_MANAGER.HEALTH_LEVEL < 0.01f) LostGoesOn();
        else if (!goesOn && GAME_MANAGER.HEALTH_LEVEL <= 0f) SceneObject.FindObjectOfType<MISSION_MANAGER>(true)?.FALIED_MISSION();
        DAMAGE = false;
    }

    void LostGoesOn()
    {
        GAME_MANAGER.HEALTH_LEVEL = 1f;
        if (Camera.Main?.GetComponent<ScreenFader>() is { } fader)
        {
            fader.Enabled = false;
            fader.RS2();
            fader.Enabled = true;
        }
        if (SceneObject.FindObjectOfType<FIGHTER_AI>() is { } ai) SceneObject.Destroy(ai.SceneObject);
        var mm = SceneObject.FindObjectOfType<MISSION_MANAGER>(true);
        (mm?.FM ?? this).END_FIGHT_MODE();
        NEXT_EPISODE_SWITHCER.Controller()?.NEXT_EPISODE_SWITCH(false, "");
    }

    void Tint(float alpha)
    {
        if (DAMAGE_EFFECT_SPR != null) DAMAGE_EFFECT_SPR.Color = new Color(1f, 0f, 0f, alpha);
    }

    public void ATTACK_LEFT_HAND()
    {
        if (STATE == 0 && SceneObject.ActiveInHierarchy) StartSequence(Punch(1, "L_HAND"));
    }

    public void ATTACK_RIGHT_HAND()
    {
        if (STATE == 0 && SceneObject.ActiveInHierarchy) StartSequence(Punch(2, "R_HAND"));
    }

    IEnumerator Punch(int hand, string clip)
    {
        STATE = hand;
        Fists(clip);
        yield return Wait.Seconds(0.8f);
        Fists("IDLE");
        STATE = 0;
    }

    public void END_FIGHT_MODE()
    {
        DAMAGE_ALPHA = 0f;
        DAMAGE_EFFECT?.SetActive(false);
        if (CAM != null)
        {
            CAM.Enabled = false;
            CAM.NearClip = WalkNear;
            CAM.Enabled = true;
        }
        foreach (var o in new[] { RunButton, JumpButton, CroachButton }) o?.SetActive(true);
        AttackButton1?.SetActive(false);
        AttackButton2?.SetActive(false);
        INCAR_POINT?.SetActive(true);
        HANDS_OBJ?.SetActive(false);
        if (Look is { } look) look.FIGHT_MODE_ = false;
        PHONE?.SetActive(true);
        INVENTORY?.SetActive(true);
        Enabled = false;
    }
}

/// <summary>The trigger on a fist: a punch that meets the opponent's head or body is a hit, or a blocked one.</summary>
public class FIGHT_HAND_TRIGGER : Component
{
    public AudioClip? SND, SND2, SND3;
    public SceneObject? PARTICLE;

    public override void OnTriggerEnter(Collider other)
    {
        if (FIGHT_MODE.STATE == 0 || FIGHT_MODE.damage_timer != 0f) return;
        var name = other.SceneObject.Name;
        if (name is not ("HEAD" or "SPINE")) return;
        var at = other.Transform.Position;
        if (FIGHTER_AI.STATE_ == 3)
        {
            if (SND != null) Audio.PlayClipAtPoint(SND, at, 1f);
            FIGHT_MODE.damage_timer = 0.4f;
            return;
        }
        var ai = other.SceneObject.GetComponentInParent<FIGHTER_AI>();
        if (name == "HEAD")
        {
            if (SND3 != null) Audio.PlayClipAtPoint(SND3, at, 1f);
            if (PARTICLE != null)
            {
                var fx = SceneObject.Instantiate(PARTICLE);
                fx.Transform.Position = at;
                float yaw = Camera.Main != null ? QuaternionExt.ToEuler(Camera.Main.Transform.Rotation).Y : 0f;
                fx.Transform.Rotation = QuaternionExt.Euler(0f, yaw + 180f, 0f);
                fx.SetActive(true);
                SceneObject.Destroy(fx, 2f);
            }
            ai?.GET_HIT(1);
        }
        else
        {
            if (SND2 != null) Audio.PlayClipAtPoint(SND2, at, 1f);
            ai?.GET_HIT(2);
        }
        FIGHT_MODE.damage_timer = 0.4f;
    }
}
