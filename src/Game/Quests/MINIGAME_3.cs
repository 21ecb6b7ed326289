using System.Collections;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The battery wiring: the cable pieces of a scheme turn a quarter per click; with every piece right the
/// lamp turns green and 3 s later the level is won. A countdown limits each scheme. Two levels the repair.</summary>
public class MINIGAME_3 : MinigameFrame
{
    public SceneObject?[] TEMPLATE = Array.Empty<SceneObject?>();
    public SceneObject? GREEN_LED, RED_LED, TIME_OBJ;
    public Text? TIME_TXT;
    /// <summary>A solved scheme waits to end the level.</summary>
    public bool NEXT_STG;
    public float NEXT_STG_TIMER, MSEC;
    public int SEC;

    protected override float BarRate => 1f / 10f;
    protected override bool TapsBySpace => false;
    protected override bool QuitRefused => NEXT_STG;

    bool Green => GREEN_LED != null && GREEN_LED.ActiveSelf;

    public override void OnEnable()
    {
        MSEC = 1f;
        NEXT_STG_TIMER = 0f;
        base.OnEnable();
    }

    protected override void Opened()
    {
        GREEN_LED?.SetActive(false);
        RED_LED?.SetActive(false);
        TIME_OBJ?.SetActive(false);
        NEXT_STG = false;
    }

    protected override void FirstLayout() => GENERATE();

    public void GENERATE() => StartSequence(ANIM_PANELS());

    public override void FIRST_STAGE() => SEC = Diff switch { 0 => 30, 1 => 20, _ => 15 };

    void HideSchemes()
    {
        TIME_OBJ?.SetActive(false);
        GREEN_LED?.SetActive(false);
        RED_LED?.SetActive(false);
        foreach (var t in TEMPLATE) t?.SetActive(false);
    }

    public IEnumerator ANIM_PANELS()
    {
        HideSchemes();
        GAME_OVER = true;
        if (STAGE_TXT != null) STAGE_TXT.Value = StageText;
        STAGE_TXT_OBJ?.SetActive(true);
        yield return Wait.Seconds(5f);
        if (TEMPLATE.Length > 0) TEMPLATE[Rand.Range(0, TEMPLATE.Length)]?.SetActive(true);
        GREEN_LED?.SetActive(false);
        RED_LED?.SetActive(true);
        MSEC = 1f;
        if (TIME_TXT != null) TIME_TXT.Value = Clock(SEC);
        TIME_OBJ?.SetActive(true);
        yield return Wait.Seconds(0.1f);
        STAGE_TXT_OBJ?.SetActive(false);
        GAME_OVER = false;
    }

    /// <summary>The countdown's text, with the leading zero below ten.</summary>
    public static string Clock(int sec) => sec >= 10 ? "00:" + sec : "00:0" + sec;

    protected override bool BeforeBar(float dt)
    {
        if (!(NEXT_STG_TIMER > 0f)) return true;
        NEXT_STG_TIMER -= dt;
        if (!(NEXT_STG_TIMER < 0.1f)) return true;
        // the wait ends once, whichever way it goes
        NEXT_STG = false;
        NEXT_STG_TIMER = 0f;
        if (REPAIR_ >= 0.5f)
        {
            REPAIR_ = Math.Min(1f, REPAIR_ + 0.5f);
            HideSchemes();
            Won();
            return false;
        }
        REPAIR_ += 0.5f;
        CURRENT_LEVEL++;
        StartSequence(ANIM_PANELS());
        CURRENT_STAGE = 0;
        FIRST_STAGE();
        StartSequence(SUCCES_());
        return true;
    }

    protected override void Play(float dt)
    {
        if (!Green && !(QUIT_UI?.ActiveSelf ?? false) && SEC > 0)
        {
            MSEC -= dt;
            if (MSEC < 0f)
            {
                MSEC = 1f;
                SEC--;
                if (TIME_TXT != null) TIME_TXT.Value = Clock(SEC);
                if (SEC == 0)
                {
                    Miss(FALIED_());
                    return;
                }
            }
        }
        if (Green && !NEXT_STG)
        {
            NEXT_STG_TIMER = 3f;
            NEXT_STG = true;
        }
    }

    public IEnumerator FALIED_()
    {
        HideSchemes();
        GAME_OVER = true;
        ENERGY--;
        CHECK_ENERGY();
        FALIED_UI?.SetActive(true);
        yield return AfterFailure(() => StartSequence(ANIM_PANELS()));
    }

    protected override void HideField() => HideSchemes();

    protected override void Lost()
    {
        ENERGY--;
        base.Lost();
    }

    public void GR_LIGHT()
    {
        GREEN_LED?.SetActive(true);
        RED_LED?.SetActive(false);
    }

    public void RED_LIGHT()
    {
        GREEN_LED?.SetActive(false);
        RED_LED?.SetActive(true);
    }
}

/// <summary>A cable piece of a scheme: set in the scene at its right turn, scrambled each time it is shown,
/// a quarter turn a click.</summary>
public class ROTATE_CABLE : Component
{
    public float ANGLE, RIGHT_ANGLE, ANGLE_;
    public CHECK_CXEMA? CHECK_;
    public bool RIGHT;

    /// <summary>An angle in degrees into the range above -180 and up to 180.</summary>
    public static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return a;
    }

    static float ZOf(Transform t) => QuaternionExt.ToEuler(t.LocalRotation).Z;

    public override void OnCreate()
    {
        float a = (float)Math.Round(Wrap(ZOf(Transform)), MidpointRounding.ToEven);
        ANGLE = ANGLE_ = RIGHT_ANGLE = a;
        RIGHT = false;
    }

    /// <summary>The quarter turns a scramble draw gives: a piece starts right one time in seven.</summary>
    public static int Turns(int draw) => draw switch { 0 or 6 => 1, 2 or 5 => 2, 3 => 4, _ => 5 };

    public override void OnEnable()
    {
        int n = Turns(Rand.RangeInclusive(0, 6));
        for (int i = 0; i < n; i++) ROTATE();
    }

    public void ROTATE()
    {
        ANGLE += 90f;
        if (ANGLE > 360f) ANGLE = 90f;
        Transform.LocalRotation = QuaternionExt.Euler(0f, 0f, ANGLE);
        ANGLE_ = (float)Math.Round(Wrap(ZOf(Transform)), MidpointRounding.ToEven);
        RIGHT = ANGLE_ == RIGHT_ANGLE;
        CHECK_?.CHECK_CXEMA_();
    }
}

/// <summary>A wiring scheme: the lamp is green while every piece is right.</summary>
public class CHECK_CXEMA : Component
{
    public MINIGAME_3? MG3;
    public ROTATE_CABLE?[] W_PART = Array.Empty<ROTATE_CABLE?>();
    /// <summary>Pieces found right in the last check.</summary>
    public int COMPLETE;

    public void CHECK_CXEMA_()
    {
        COMPLETE = 0;
        foreach (var p in W_PART)
            if (p != null && p.RIGHT) COMPLETE++;
            else COMPLETE = 0;
        if (COMPLETE == W_PART.Length) MG3?.GR_LIGHT();
        else MG3?.RED_LIGHT();
    }
}
