using System.Collections;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>
/// What the three repair minigames share: the repair bar that fills level by level, three energy points a miss
/// costs, the level intro, the success and failure notices, the won and lost states, the quit with its
/// confirmation and the panel's music. While one is open the walking camera draws nothing of the world.
/// </summary>
public abstract class MinigameFrame : Component
{
    public QUEST_UI? QI;
    public GAME_MANAGER? GM;
    public Camera? WALK_CAMERA;
    public AudioClip? NEXT_SND;
    public SceneObject? SUCCES_UI, FALIED_UI, STAGE_TXT_OBJ, GAME_COMPLETED_OBJ, GAME_FALIED_OBJ, QUIT_UI;
    public Image? ENERGY_1, ENERGY_2, ENERGY_3;
    public Image? REPAIR_FILL;
    public Text? REPAIR_TXT, STAGE_TXT;
    public AudioSource? ASOURCE;
    public Button? QUIT_BTN, CONTINUE_BTN;
    public Text? QUIT_TXT, CONTINUE_TXT;
    public int ENERGY, CURRENT_STAGE, CURRENT_LEVEL;
    public float PLAYER_SPEED, REPAIR_;
    public bool GAME_OVER, CLICK_, IN_TRIGGER;

    /// <summary>The bar's pace: its share of the whole per second.</summary>
    protected abstract float BarRate { get; }
    protected int Diff => Math.Clamp(QI?.DIFF_ ?? 0, 0, 2);

    static readonly Color Full = new(1f, 1f, 1f, 1f), Spent = new(0f, 0f, 0f, 0.5f);

    public override void OnEnable()
    {
        ASOURCE = GetComponent<AudioSource>() ?? ASOURCE;
        if (ASOURCE != null)
        {
            ASOURCE.Volume = 0f;
            ASOURCE.Loop = true;
            ASOURCE.Play();
        }
        foreach (var o in new[] { SUCCES_UI, FALIED_UI, STAGE_TXT_OBJ, GAME_COMPLETED_OBJ, GAME_FALIED_OBJ, QUIT_UI }) o?.SetActive(false);
        StopAllSequences();
        CURRENT_LEVEL = 1;
        FirstLayout();
        CLICK_ = false;
        REPAIR_ = 0f;
        if (REPAIR_FILL != null) REPAIR_FILL.FillAmount = 0f;
        if (REPAIR_TXT != null) REPAIR_TXT.Value = "0%";
        ENERGY = 3;
        CURRENT_STAGE = 0;
        CHECK_ENERGY();
        AfterEnergy();
        FIRST_STAGE();
        Buttons(quit: true);
        if (WALK_CAMERA != null) WALK_CAMERA.FarClip = 0.001f;
        Opened();
    }

    /// <summary>The first level's layout and intro.</summary>
    protected abstract void FirstLayout();
    protected virtual void AfterEnergy() { }
    protected virtual void Opened() { }
    public abstract void FIRST_STAGE();

    protected void Buttons(bool quit)
    {
        if (QUIT_BTN != null) QUIT_BTN.Interactable = quit;
        if (QUIT_TXT != null) QUIT_TXT.Color = new Color(1f, 1f, 1f, quit ? 1f : 0.2f);
        if (CONTINUE_BTN != null) CONTINUE_BTN.Interactable = !quit;
        if (CONTINUE_TXT != null) CONTINUE_TXT.Color = new Color(1f, 1f, 1f, quit ? 0.2f : 1f);
    }

    public void CHECK_ENERGY()
    {
        switch (ENERGY)
        {
            case 3: Energy(Full, Full, Full); break;
            case 2: Energy(Full, Full, Spent); break;
            case 1: Energy(Full, Spent, Spent); break;
        }
    }

    void Energy(Color three, Color two, Color one)
    {
        if (ENERGY_3 != null) ENERGY_3.Color = three;
        if (ENERGY_2 != null) ENERGY_2.Color = two;
        if (ENERGY_1 != null) ENERGY_1.Color = one;
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (TapsBySpace) SpaceTap();
        if (!BeforeBar(dt)) return;
        Bar(dt);
        if (!Music(dt)) return;
        Play(dt);
    }

    /// <summary>What runs before the bar; false ends the frame.</summary>
    protected virtual bool BeforeBar(float dt) => true;

    protected abstract void Play(float dt);

    void Bar(float dt)
    {
        if (REPAIR_FILL == null || !(REPAIR_FILL.FillAmount < REPAIR_)) return;
        REPAIR_FILL.FillAmount += dt * BarRate;
        if (REPAIR_TXT != null) REPAIR_TXT.Value = Percent(REPAIR_FILL.FillAmount);
        if (REPAIR_FILL.FillAmount > REPAIR_ - 0.01f)
        {
            REPAIR_FILL.FillAmount = REPAIR_;
            if (REPAIR_TXT != null) REPAIR_TXT.Value = Percent(REPAIR_);
        }
    }

    static string Percent(float v) => (int)Math.Round(v * 100f, MidpointRounding.ToEven) + "%";

    /// <summary>The music fades out at the end and up to its level while playing; false while the game is held.</summary>
    bool Music(float dt)
    {
        var a = ASOURCE;
        if (GAME_OVER)
        {
            bool won = GAME_COMPLETED_OBJ != null && GAME_COMPLETED_OBJ.ActiveSelf, lost = GAME_FALIED_OBJ != null && GAME_FALIED_OBJ.ActiveSelf;
            if (a != null && ((won && a.Volume > 0f) || lost)) a.Volume = Math.Max(0f, a.Volume - 0.1f * dt);
            return false;
        }
        if (a != null && a.Volume < 0.3f) a.Volume += 0.1f * dt;
        return true;
    }

    protected string StageText => T("ЭТАП ", "STAGE ") + CURRENT_LEVEL;

    protected void Play(AudioClip? clip)
    {
        if (clip != null) Audio.PlayClipAtPoint(clip, Camera.Main?.Transform.Position ?? Transform.Position, 1f);
    }

    public IEnumerator SUCCES_()
    {
        SUCCES_UI?.SetActive(true);
        yield return Wait.Seconds(3f);
        SUCCES_UI?.SetActive(false);
    }

    /// <summary>The playing field hidden at the end.</summary>
    protected abstract void HideField();

    /// <summary>A miss with one energy point or less left.</summary>
    protected virtual void Lost()
    {
        HideField();
        Energy(Spent, Spent, Spent);
        Buttons(quit: true);
        GAME_OVER = true;
        GAME_FALIED_OBJ?.SetActive(true);
    }

    /// <summary>A miss: the failure notice while more than one energy point is left, else the lost state.</summary>
    protected void Miss(IEnumerator notice)
    {
        if (ENERGY > 1)
        {
            FALIED_UI?.SetActive(false);
            StartSequence(notice);
        }
        else Lost();
    }

    /// <summary>The end of a failure notice: 2 s on, the level again from its first stage with a new layout.</summary>
    protected IEnumerator AfterFailure(Action relayout)
    {
        yield return Wait.Seconds(2f);
        GAME_OVER = false;
        FALIED_UI?.SetActive(false);
        CURRENT_STAGE = 0;
        FIRST_STAGE();
        relayout();
    }

    /// <summary>The bar's target reached the whole.</summary>
    protected void Won()
    {
        HideField();
        GAME_OVER = true;
        GAME_COMPLETED_OBJ?.SetActive(true);
        Buttons(quit: false);
    }

    /// <summary>The tap button: a tap for the next frame unless the game is held.</summary>
    public void CLICK()
    {
        if (!GAME_OVER) CLICK_ = true;
    }

    protected virtual bool QuitRefused => false;

    public void QUIT_()
    {
        if (GAME_FALIED_OBJ != null && GAME_FALIED_OBJ.ActiveSelf)
        {
            Gm?.GRAPHICS_SETTINGS();
            QUIT_UI?.SetActive(false);
            QI?.QUIT_();
            return;
        }
        if (QuitRefused) return;
        QUIT_UI?.SetActive(true);
    }

    public void QUIT_CANCEL() => QUIT_UI?.SetActive(false);

    /// <summary>The confirmed quit: the view back, then the quest is left.</summary>
    public void QUIT_ACCEPT()
    {
        Gm?.GRAPHICS_SETTINGS();
        QUIT_UI?.SetActive(false);
        QI?.QUIT_();
    }

    /// <summary>The continue button of a won game.</summary>
    public void CONTINUE()
    {
        if (GAME_COMPLETED_OBJ != null && GAME_COMPLETED_OBJ.ActiveSelf) QI?.COMPLETE_RETURN();
    }

    GAME_MANAGER? Gm => GM ??= SceneObject.FindObjectOfType<GAME_MANAGER>();

    /// <summary>The game is played by taps (the wiring's pieces are clicked instead).</summary>
    protected virtual bool TapsBySpace => true;

    /// <summary>Space taps on a desktop, as the tap button does.</summary>
    void SpaceTap()
    {
        if (!GAME_MANAGER.IsMobile && Input.GetKeyDown(Key.Space) && !(QUIT_UI?.ActiveSelf ?? false)) CLICK();
    }
}
