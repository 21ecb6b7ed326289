/*
 * Runs the wheel repair on top of MinigameFrame, which calls Play while the game is not held.
 * ANIM_PANELS rebuilds the wheel and shows the arrow last, and only then do taps count and the
 * wheel turn. Check_colliison_MG1 records the segment under the arrow in CUR_WP and IN_TRIGGER;
 * Play reads both and calls NEXT_STAGE to remove that segment, or Miss, which starts FALIED_ or
 * ends the game.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The wheel: sixteen segments turn under a fixed arrow; a tap with the arrow over a segment still there
/// removes it. Sixteen a level, two levels the repair, the second turning the other way.</summary>
public class MINIGAME_2 : MinigameFrame
{
    public SceneObject? WHEEL_OBJ, STRELKA_OBJ;
    public SceneObject?[] W_PART = Array.Empty<SceneObject?>();
    public rotate1? ROTATE_WHEEL;
    /// <summary>The segment the arrow last entered.</summary>
    public SceneObject? CUR_WP;

    public const int Segments = 16;

    protected override float BarRate => 1f / 10f;

    bool ArrowShown => STRELKA_OBJ != null && STRELKA_OBJ.ActiveSelf;

    void Spin(float degrees)
    {
        // The sign sets the direction and 0 stops the wheel.
        if (ROTATE_WHEEL != null) ROTATE_WHEEL.axis = new Vector3(0f, 0f, degrees);
    }

    protected override void FirstLayout() => GENERATE();
    protected override void Opened() => Spin(0f);

    public void GENERATE() => StartSequence(ANIM_PANELS());

    public IEnumerator ANIM_PANELS()
    {
        GAME_OVER = true;
        WHEEL_OBJ?.SetActive(false);
        STRELKA_OBJ?.SetActive(false);
        foreach (var w in W_PART) w?.SetActive(false);
        if (STAGE_TXT != null) STAGE_TXT.Value = StageText;
        STAGE_TXT_OBJ?.SetActive(true);
        yield return Wait.Seconds(5f);
        // Play does not run during the hold, so the last spin would still be set; zeroing it keeps
        // the wheel still while its segments appear.
        Spin(0f);
        WHEEL_OBJ?.SetActive(true);
        STAGE_TXT_OBJ?.SetActive(false);
        for (int i = 0; i < W_PART.Length; i++)
        {
            yield return Wait.Seconds(0.05f);
            W_PART[i]?.SetActive(true);
        }
        GAME_OVER = false;
        STRELKA_OBJ?.SetActive(true);
    }

    /// <summary>
    /// Level 1 starts at 12 for every difficulty. At Diff 0 each removal adds 1, so the sixteenth
    /// segment is tapped at 27, and level 2 then starts at 25.
    /// </summary>
    public override void FIRST_STAGE() =>
        PLAYER_SPEED = CURRENT_LEVEL <= 1 ? 12f : Diff switch { 0 => 25f, 1 => 30f, _ => 35f };

    protected override void Play(float dt)
    {
        if (CLICK_ && ArrowShown)
        {
            CLICK_ = false;
            // NEXT_STAGE leaves IN_TRIGGER and CUR_WP as they were, so a second tap over the gap
            // is caught here and counts as a miss.
            if (CUR_WP != null && !CUR_WP.ActiveSelf) IN_TRIGGER = false;
            if (IN_TRIGGER) NEXT_STAGE();
            else
            {
                Miss(FALIED_());
                return;
            }
        }
        // Set again each frame, so a speed raised by NEXT_STAGE takes effect at once.
        if (ArrowShown) Spin(REPAIR_ >= 0.5f ? -PLAYER_SPEED : PLAYER_SPEED);
    }

    public void NEXT_STAGE()
    {
        CUR_WP?.SetActive(false);
        Play(NEXT_SND);
        PLAYER_SPEED += Diff switch { 0 => 1f, 1 => 2f, _ => 3f };
        // Stages 0 to 14 cover fifteen segments; the sixteenth, at stage 15, goes on to finish the
        // level.
        if (CURRENT_STAGE <= 14)
        {
            CURRENT_STAGE++;
            return;
        }
        float before = REPAIR_;
        REPAIR_ += 0.5f;
        // The first level finds 0 here and leads to the second, which finds 0.5 and wins.
        if (before < 0.5f)
        {
            CURRENT_LEVEL++;
            StartSequence(ANIM_PANELS());
            CURRENT_STAGE = 0;
            FIRST_STAGE();
            StartSequence(SUCCES_());
        }
        else Won();
    }

    public IEnumerator FALIED_()
    {
        GAME_OVER = true;
        WHEEL_OBJ?.SetActive(false);
        STRELKA_OBJ?.SetActive(false);
        ENERGY--;
        CHECK_ENERGY();
        FALIED_UI?.SetActive(true);
        // AfterFailure lifts the hold before it calls this back, so the new intro can set it
        // again. All the segments return, including those already removed.
        yield return AfterFailure(() => StartSequence(ANIM_PANELS()));
    }

    protected override void HideField()
    {
        WHEEL_OBJ?.SetActive(false);
        STRELKA_OBJ?.SetActive(false);
        Spin(0f);
    }
}

/// <summary>A wheel segment's contacts: the arrow ("target") entering makes it the one a tap would take.</summary>
public class Check_colliison_MG1 : Component, IUiContactHandler
{
    public MINIGAME_2? MG;

    public void OnUiTriggerEnter(UiCollider self, UiCollider other)
    {
        if (MG == null || !other.IsTrigger || other.SceneObject.Name != "target") return;
        MG.IN_TRIGGER = true;
        // Stays set after the arrow leaves; IN_TRIGGER alone tells whether the contact still
        // holds.
        MG.CUR_WP = SceneObject;
    }

    public void OnUiTriggerExit(UiCollider self, UiCollider other)
    {
        if (MG != null && other.IsTrigger) MG.IN_TRIGGER = false;
    }
}
