/*
 * Runs the pause menu's skill panel, which shows one of three branches, describes the tapped skill
 * and sells it for points. Progress lives in Store under keys such as SKILL_2_5 (branch 2, index
 * 5): 0 is locked, 1 available, 2 learned. OPEN_SKILL shows a branch, _SELECT_SKILL keeps the
 * index and cost and decides whether the buy button works, GET_SKILL asks for confirmation, and
 * ACCEPT_GET_SKILL pays and reopens the panel. The current branch is not stored but read back from
 * the active panel. SKILL_ tiles paint themselves from the same keys.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

// The skill panel of the pause menu: branches, selection, story gates and the purchase.
public partial class GAME_MANAGER
{
    /// <summary>
    /// Set by _SELECT_SKILL when it finds a skill and used by ACCEPT_GET_SKILL, so they must still
    /// describe the skill on screen when it is bought.
    /// </summary>
    public int SKILL_COST_, SKILL_INDEX_;

    public SceneObject? BASIC_SKILL_UI, DRIVE_SKILL_UI, HOBBY_SKILL_UI;
    public Image? SKILL_BASIC_IMG1, SKILL_BASIC_IMG2, SKILL_DRIVE_IMG1, SKILL_DRIVE_IMG2, SKILL_HOBBY_IMG1, SKILL_HOBBY_IMG2;
    public Text? SKILL_BASIC_TXT, SKILL_DRIVE_TXT, SKILL_HOBBY_TXT;
    public SceneObject? DECR_UI, NO_DECR_UI;
    public Text? SKILL_DESCR_TITLE_TXT, SKILL_DESCR_TXT, CUR_SKILLS_POINT_TXT, SKILL_COST_TXT;
    public Button? GET_SKILL_BTN;
    public Text? SKILL_BTN_TXT;
    public SceneObject? GET_SKILL_UI, MALO_SKILLS_OBJ, SKILL_USED_OBJ, NEED_MAX_UI, NEED_KIRILL_UI, NEED_BORIS_UI;

    static readonly Color SkillOrange = new(1f, 0.64f, 0f, 1f);
    static readonly Color DimText = new(1f, 1f, 1f, 0.3f);
    static readonly Color DimImage = new(0.61f, 0.61f, 0.61f, 0.69f);

    public void OPEN_SKILLS()
    {
        DECR_UI?.SetActive(false);
        NO_DECR_UI?.SetActive(true);
        OPEN_SKILL(1);
        TASK_CENTER?.SetActive(false);
        SKILL_UI?.SetActive(true);
    }

    /// <summary>
    /// The three panels go off before one comes on, so VisibleBranch has a single answer. A CAT
    /// outside 1..3 leaves them off and VisibleBranch at 0.
    /// </summary>
    public void OPEN_SKILL(int CAT)
    {
        MALO_SKILLS_OBJ?.SetActive(false);
        DimBuyButton();
        if (CUR_SKILLS_POINT_TXT != null) CUR_SKILLS_POINT_TXT.Value = " " + Store.GetInt("PLAYER_XP_POINT");
        BASIC_SKILL_UI?.SetActive(false);
        DRIVE_SKILL_UI?.SetActive(false);
        HOBBY_SKILL_UI?.SetActive(false);
        TintTab(SKILL_BASIC_IMG1, SKILL_BASIC_IMG2, SKILL_BASIC_TXT, DimText);
        TintTab(SKILL_DRIVE_IMG1, SKILL_DRIVE_IMG2, SKILL_DRIVE_TXT, DimText);
        TintTab(SKILL_HOBBY_IMG1, SKILL_HOBBY_IMG2, SKILL_HOBBY_TXT, DimText);
        DECR_UI?.SetActive(false);
        NO_DECR_UI?.SetActive(true);
        switch (CAT)
        {
            case 3: TintTab(SKILL_HOBBY_IMG1, SKILL_HOBBY_IMG2, SKILL_HOBBY_TXT, SkillOrange); HOBBY_SKILL_UI?.SetActive(true); break;
            case 2: TintTab(SKILL_DRIVE_IMG1, SKILL_DRIVE_IMG2, SKILL_DRIVE_TXT, SkillOrange); DRIVE_SKILL_UI?.SetActive(true); break;
            case 1: TintTab(SKILL_BASIC_IMG1, SKILL_BASIC_IMG2, SKILL_BASIC_TXT, SkillOrange); BASIC_SKILL_UI?.SetActive(true); break;
        }
    }

    static void TintTab(Image? a, Image? b, Text? t, Color c)
    {
        if (a != null) a.Color = c;
        if (b != null) b.Color = c;
        if (t != null) t.Color = c;
    }

    /// <summary>
    /// The button's resting state. In _SELECT_SKILL only an available, affordable skill undoes it,
    /// so locked (0) and gated skills stay unbuyable without code of their own.
    /// </summary>
    void DimBuyButton()
    {
        if (SKILL_BTN_TXT != null) SKILL_BTN_TXT.Color = DimText;
        if (GET_SKILL_BTN != null)
        {
            if (GET_SKILL_BTN.TargetGraphic != null) GET_SKILL_BTN.TargetGraphic.Color = DimImage;
            GET_SKILL_BTN.Interactable = false;
        }
    }

    /// <summary>The branch whose panel is shown (basic first), or 0.</summary>
    int VisibleBranch =>
        BASIC_SKILL_UI?.ActiveSelf == true ? 1 : DRIVE_SKILL_UI?.ActiveSelf == true ? 2 : HOBBY_SKILL_UI?.ActiveSelf == true ? 3 : 0;

    /// <summary>
    /// Needs a branch panel shown first, since the same INDEX is looked up per branch.
    /// </summary>
    public void _SELECT_SKILL(int INDEX)
    {
        DimBuyButton();
        MALO_SKILLS_OBJ?.SetActive(false);
        SKILL_USED_OBJ?.SetActive(false);
        DECR_UI?.SetActive(true);
        NO_DECR_UI?.SetActive(false);

        int branch = VisibleBranch;
        var skill = SkillTable.Get(branch, INDEX);
        if (skill != null)
        {
            if (SKILL_DESCR_TITLE_TXT != null) SKILL_DESCR_TITLE_TXT.Value = LANGUAGE == 1 ? skill.TitleRu : skill.TitleOther;
            if (SKILL_DESCR_TXT != null) SKILL_DESCR_TXT.Value = LANGUAGE == 1 ? skill.DescrRu : skill.DescrOther;
            SKILL_COST_ = skill.Cost;
            SKILL_INDEX_ = INDEX;

            string? gate = SkillTable.StoryGate(branch, INDEX);
            // The gate comes before the skill's own state: until the story key equals 1 only the
            // matching hint is shown and the button stays dimmed.
            if (gate != null && Store.GetInt(gate) != 1)
            {
                (gate switch { "MAX_STORY_EP4" => NEED_MAX_UI, "KIRILL_STORY_EP5" => NEED_KIRILL_UI, _ => NEED_BORIS_UI })?.SetActive(true);
            }
            else
            {
                int state = Store.GetInt(skill.Key);
                if (state == 1)
                {
                    // Points equal to the cost are enough: 3 points buy a skill of 3 and leave 0.
                    if (Store.GetInt("PLAYER_XP_POINT") < SKILL_COST_)
                    {
                        GET_SKILL_BTN?.SceneObject.SetActive(false);
                        MALO_SKILLS_OBJ?.SetActive(true);
                    }
                    else
                    {
                        GET_SKILL_BTN?.SceneObject.SetActive(true);
                        if (SKILL_BTN_TXT != null) SKILL_BTN_TXT.Color = Color.White;
                        if (GET_SKILL_BTN != null)
                        {
                            if (GET_SKILL_BTN.TargetGraphic != null) GET_SKILL_BTN.TargetGraphic.Color = Color.White;
                            GET_SKILL_BTN.Interactable = true;
                        }
                    }
                }
                if (state == 2)
                {
                    GET_SKILL_BTN?.SceneObject.SetActive(false);
                    SKILL_USED_OBJ?.SetActive(true);
                }
            }
        }
        // Comes last because it reads SKILL_USED_OBJ, cleared above and set only for a learned
        // skill. If no skill was found, the cost is still that of the earlier selection.
        if (SKILL_COST_TXT != null)
            SKILL_COST_TXT.Value = SKILL_USED_OBJ?.ActiveSelf == true ? " ---" : SKILL_COST_ + (LANGUAGE == 1 ? " очк." : " 点数");
    }

    public void GET_SKILL() => GET_SKILL_UI?.SetActive(true);
    public void CANCEL_GET_SKILL() => GET_SKILL_UI?.SetActive(false);

    /// <summary>
    /// Charges the cost kept from the selection; whether the points suffice was settled there, when
    /// the button was enabled. With no branch visible, nothing is charged or learned.
    /// </summary>
    public void ACCEPT_GET_SKILL()
    {
        GET_SKILL_UI?.SetActive(false);
        int branch = VisibleBranch;
        if (branch != 0)
        {
            Store.SetInt("PLAYER_XP_POINT", Store.GetInt("PLAYER_XP_POINT") - SKILL_COST_);
            // Written before the chains are checked, so the skill just bought counts among the
            // learned ones.
            Store.SetInt("SKILL_" + branch + "_" + SKILL_INDEX_, 2);
            foreach (var (learned, then) in SkillTable.Chains[branch])
            {
                // The first key stands for the whole group: once it has left 0, this chain writes
                // nothing more and does not set learned skills back to 1. Unlocking writes 1,
                // which fails the learned test, so one purchase does not cascade down the chains.
                if (learned.All(k => Store.GetInt(k) == 2) && Store.GetInt(then[0]) == 0)
                    foreach (var k in then) Store.SetInt(k, 1);
            }
        }
        Store.Save();
        // Switching the branch panel off and on makes its tiles repaint with the new states, and
        // selecting the same index again shows the skill as learned.
        OPEN_SKILLS_NOW(branch);
        PLAYER_XP_POINTS = Store.GetInt("PLAYER_XP_POINT");
        if (PLAYER_XP_POINTS < 1)
        {
            XP_POINT_NOAVAIBLE_UI?.SetActive(true);
            XP_POINT_AVAIBLE_UI?.SetActive(false);
        }
        else
        {
            XP_POINT_NOAVAIBLE_UI?.SetActive(false);
            XP_POINT_AVAIBLE_UI?.SetActive(true);
            if (PAUSE_XP_POINTS != null) PAUSE_XP_POINTS.Value = PLAYER_XP_POINTS.ToString();
        }
        APPLY_SKILLS_TO_PLAYER();
        SHOW_ADS();
    }

    public void OPEN_SKILLS_NOW(int CAT)
    {
        DECR_UI?.SetActive(false);
        NO_DECR_UI?.SetActive(true);
        OPEN_SKILL(CAT);
        // Has to follow OPEN_SKILL, which makes the branch visible but also hides the description
        // that this brings back.
        _SELECT_SKILL(SKILL_INDEX_);
        TASK_CENTER?.SetActive(false);
        SKILL_UI?.SetActive(true);
    }
}

/// <summary>One skill tile: colours itself by its key each time its branch panel is shown.</summary>
public class SKILL_ : Component
{
    public bool CAT_1, CAT_2, CAT_3;
    public int INDEX;
    public Image? Border, Icon;

    public static readonly Color Locked = new(1f, 1f, 1f, 0.3f);
    public static readonly Color Available = new(0.91f, 0.91f, 0.91f, 1f);
    public static readonly Color Learned = new(1f, 0.59f, 0f, 1f);

    public override void OnEnable()
    {
        if (CAT_1) Paint(1);
        if (CAT_2) Paint(2);
        if (CAT_3) Paint(3);
    }

    void Paint(int branch)
    {
        // A stored value outside 0..2 gives null, and the tile keeps the colours it has.
        var c = Store.GetInt("SKILL_" + branch + "_" + INDEX) switch { 0 => Locked, 1 => Available, 2 => Learned, _ => (Color?)null };
        if (c == null) return;
        var text = GetComponentInChildren<Text>(true);
        if (text != null) text.Color = c.Value;
        if (Border != null) Border.Color = c.Value;
        if (Icon != null) Icon.Color = c.Value;
    }
}
