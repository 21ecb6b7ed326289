/*
 * Runs the engine repair as a timing game on top of MinigameFrame, which opens it, fills the bar
 * and calls Play on frames when the game is not held. GENERATE draws the panels and starts
 * ANIM_PANELS, which holds play through GAME_OVER until the panels are up. Play then spends a tap
 * on NEXT_STAGE or FALIED_ and moves the marker. Check_colliison_MG reports the marker's contacts
 * through two shared flags: IN_TRIGGER decides whether a tap wins, VECTOR_MOVE which way the
 * marker goes.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The engine: a marker bounces up and down the current one of six panels; a tap with it in the green
/// zone wins the stage and moves it to the next panel, a little faster. Six stages a level, four levels the repair.</summary>
public class MINIGAME_1 : MinigameFrame
{
    public SceneObject? PLAYER_CUBE;
    public RectTransform? PANEL_1, PANEL_2, PANEL_3, PANEL_4, PANEL_5, PANEL_6;
    public RectTransform? PANEL_1_GREEN_ZONE, PANEL_2_GREEN_ZONE, PANEL_3_GREEN_ZONE, PANEL_4_GREEN_ZONE, PANEL_5_GREEN_ZONE, PANEL_6_GREEN_ZONE;
    public Image? STREKA_1, STREKA_2, STREKA_3, STREKA_4, STREKA_5, STREKA_6;
    public int PANEL1_SIZE, PANEL2_SIZE, PANEL3_SIZE, PANEL4_SIZE, PANEL5_SIZE, PANEL6_SIZE;
    /// <summary>The marker moves down when set, up when clear.</summary>
    public bool VECTOR_MOVE;

    public const float PanelWidth = 31.5f, MarkerY = -40.7f;
    /// <summary>
    /// The marker's x for each panel, indexed by CURRENT_STAGE, so the order must match Panels.
    /// </summary>
    public static readonly float[] StageX = { -336.8f, -185.41f, -36.3f, 116.7f, 264.2f, 411.8f };
    static readonly Color Lime = new(0.45f, 1f, 0f, 1f), Dim = new(1f, 1f, 1f, 0.13f), White = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// A level adds 0.25 to REPAIR_, so its share of the bar takes about 5 s to fill, even while
    /// the game is held.
    /// </summary>
    protected override float BarRate => 1f / 20f;

    /// <summary>
    /// Builds a new array on each read: the panels in it are the real ones, but replacing an
    /// element leaves the fields as they were.
    /// </summary>
    public RectTransform?[] Panels => new[] { PANEL_1, PANEL_2, PANEL_3, PANEL_4, PANEL_5, PANEL_6 };
    public RectTransform?[] Zones => new[] { PANEL_1_GREEN_ZONE, PANEL_2_GREEN_ZONE, PANEL_3_GREEN_ZONE, PANEL_4_GREEN_ZONE, PANEL_5_GREEN_ZONE, PANEL_6_GREEN_ZONE };
    Image?[] Arrows => new[] { STREKA_1, STREKA_2, STREKA_3, STREKA_4, STREKA_5, STREKA_6 };

    public int[] Sizes
    {
        get => new[] { PANEL1_SIZE, PANEL2_SIZE, PANEL3_SIZE, PANEL4_SIZE, PANEL5_SIZE, PANEL6_SIZE };
        // Needs at least six values. Writing to one element of what the getter returns changes
        // nothing, so the whole array has to be assigned.
        set => (PANEL1_SIZE, PANEL2_SIZE, PANEL3_SIZE, PANEL4_SIZE, PANEL5_SIZE, PANEL6_SIZE) = (value[0], value[1], value[2], value[3], value[4], value[5]);
    }

    protected override void FirstLayout() => GENERATE();
    /// <summary>
    /// OnEnable resets CURRENT_STAGE only after FirstLayout, so the highlight waits for this later
    /// hook.
    /// </summary>
    protected override void AfterEnergy() => CHECK_STAGE();

    /// <summary>New heights and green zones, then the level intro.</summary>
    public void GENERATE()
    {
        PLAYER_CUBE?.SetActive(false);
        var sizes = new int[6];
        for (int i = 0; i < 6; i++)
        {
            sizes[i] = Rand.RangeInclusive(130, 229);
            Panels[i]?.SetSize(new Vector2(PanelWidth, sizes[i]));
        }
        Sizes = sizes;
        for (int i = 0; i < 6; i++)
        {
            // A height of 229 gives -89 to 89, 200 gives -60 to 60, 140 gives only 0, and 130
            // passes 10 and -10.
            if (Zones[i] != null) Zones[i]!.AnchoredPosition = new Vector2(0f, DrawZone(sizes[i]));
        }
        StartSequence(ANIM_PANELS());
    }

    /// <summary>The green zone's height in a panel: 140 short of either end. Below 140 the bounds come reversed
    /// and the zone lies anywhere between them.</summary>
    public static int DrawZone(int height) => Rand.RangeInclusive(140 - height, height - 140);

    public IEnumerator ANIM_PANELS()
    {
        // While this is set CLICK ignores taps and OnUpdate stops before Play, so nothing moves
        // during the intro.
        GAME_OVER = true;
        foreach (var p in Panels) p?.SceneObject.SetActive(false);
        if (STAGE_TXT != null) STAGE_TXT.Value = StageText;
        STAGE_TXT_OBJ?.SetActive(true);
        yield return Wait.Seconds(5f);
        STAGE_TXT_OBJ?.SetActive(false);
        for (int n = 1; n <= 5; n++)
        {
            yield return Wait.Seconds(0.1f);
            // Each pass shows one more panel from the left; the sixth follows the loop, 5.6 s
            // after the start.
            for (int i = 0; i < 6; i++) Panels[i]?.SceneObject.SetActive(i < n);
        }
        yield return Wait.Seconds(0.1f);
        foreach (var p in Panels) p?.SceneObject.SetActive(true);
        GAME_OVER = false;
        PLAYER_CUBE?.SetActive(true);
    }

    public void CHECK_STAGE()
    {
        int s = Math.Clamp(CURRENT_STAGE, 0, 5);
        for (int i = 0; i < 6; i++)
        {
            bool on = i == s;
            if (Panels[i]?.GetComponent<Image>() is { } img) img.Color = on ? White : Dim;
            if (Zones[i]?.GetComponent<Image>() is { } z) z.Color = on ? Lime : Dim;
            if (Arrows[i] != null) Arrows[i]!.Color = on ? Lime : Dim;
        }
        // Every stage starts from the same height, but VECTOR_MOVE is kept, so the marker goes on
        // in its last direction.
        if (PLAYER_CUBE != null) RectTransform.Of(PLAYER_CUBE).AnchoredPosition = new Vector2(StageX[s], MarkerY);
    }

    /// <summary>
    /// Rows are Diff 0 to 2, columns levels 1 to 3. At Diff 0 level 3 starts at 175, and six wins
    /// of 20 each carry 295 into level 4.
    /// </summary>
    static readonly float[,] Speeds = { { 125f, 150f, 175f }, { 150f, 175f, 200f }, { 150f, 200f, 250f } };

    public override void FIRST_STAGE()
    {
        IN_TRIGGER = false;
        // the fourth level goes on at the speed the third ended with
        if (CURRENT_LEVEL is >= 1 and <= 3) PLAYER_SPEED = Speeds[Diff, CURRENT_LEVEL - 1];
    }

    protected override void Play(float dt)
    {
        if (CLICK_)
        {
            CLICK_ = false;
            if (IN_TRIGGER) NEXT_STAGE();
            else
            {
                Miss(FALIED_());
                return;
            }
        }
        // A winning tap falls through to here, so the marker moves at its new speed in the same
        // frame, unless the win has just ended the game.
        if (PLAYER_CUBE == null || GAME_OVER) return;
        var rt = RectTransform.Of(PLAYER_CUBE);
        rt.AnchoredPosition += new Vector2(0f, (VECTOR_MOVE ? -1f : 1f) * PLAYER_SPEED * dt);
    }

    public void NEXT_STAGE()
    {
        Play(NEXT_SND);
        // Cleared because the marker is about to leave this zone; a leftover flag would let a tap
        // outside the next zone win.
        IN_TRIGGER = false;
        PLAYER_SPEED += Diff switch { 0 => 20f, 1 => 30f, _ => 40f };
        if (CURRENT_STAGE <= 4)
        {
            CURRENT_STAGE++;
            CHECK_STAGE();
            return;
        }
        float before = REPAIR_;
        REPAIR_ += 0.25f;
        // Tests the value before the addition: 0, 0.25 and 0.5 lead to another level, 0.75 is the
        // fourth and wins.
        if (before < 0.75f)
        {
            // Must come first: the intro's text and the speed lookup in FIRST_STAGE both read the
            // new level.
            CURRENT_LEVEL++;
            GENERATE();
            CURRENT_STAGE = 0;
            CHECK_STAGE();
            FIRST_STAGE();
            StartSequence(SUCCES_());
        }
        else Won();
    }

    /// <summary>
    /// Miss starts this only with more than one energy point, so ENERGY ends at 2 or 1 and
    /// CHECK_ENERGY has a case for it.
    /// </summary>
    public IEnumerator FALIED_()
    {
        GAME_OVER = true;
        ENERGY--;
        CHECK_ENERGY();
        Tint(new Color(1f, 0f, 0f, 1f));
        FALIED_UI?.SetActive(true);
        yield return Wait.Seconds(2f);
        // Released before GENERATE, whose intro takes the hold again; releasing it afterwards
        // could let play run under the intro.
        GAME_OVER = false;
        FALIED_UI?.SetActive(false);
        Tint(White);
        CURRENT_STAGE = 0;
        CHECK_STAGE();
        FIRST_STAGE();
        GENERATE();
    }

    void Tint(Color c)
    {
        if (PLAYER_CUBE?.GetComponent<Image>() is { } i) i.Color = c;
    }

    protected override void HideField()
    {
        foreach (var p in Panels) p?.SceneObject.SetActive(false);
        PLAYER_CUBE?.SetActive(false);
    }
}

/// <summary>The engine marker's contacts: a wall turns it round, the green zone ("target") is where a tap wins.</summary>
public class Check_colliison_MG : Component, IUiContactHandler
{
    public MINIGAME_1? MG;

    public void OnUiCollisionEnter(UiCollider self, UiCollider other)
    {
        // Flips instead of setting a direction, so two reports of one wall contact would cancel
        // out.
        if (MG != null) MG.VECTOR_MOVE = !MG.VECTOR_MOVE;
    }

    public void OnUiTriggerEnter(UiCollider self, UiCollider other)
    {
        if (MG != null && other.IsTrigger && other.SceneObject.Name == "target") MG.IN_TRIGGER = true;
    }

    public void OnUiTriggerExit(UiCollider self, UiCollider other)
    {
        if (MG != null && other.IsTrigger) MG.IN_TRIGGER = false;
    }
}
