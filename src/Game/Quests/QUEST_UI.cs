using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>The stranger's panel: the request with the difficulty, the award and the broken part, the repair
/// minigame it opens, the thanks and the award; leaving puts the player back into the car and clears the roadside.</summary>
public class QUEST_UI : Component
{
    public GAME_MANAGER? GM;
    public SceneObject? TALK_ICON, CANVAS, TXT_COMPLETE_OBJ, TXT_HELP_OBJ, ACCEPT_BUTTON_OBJ, GET_AWARD_BUTTON_OBJ;
    public SceneObject? GAME_1_UI, GAME_2_UI, GAME_3_UI, ENGINE_UI, ACCUM_UI, WHEEL_UI;
    public Text? DIFF_TXT, AWARD_MONEY, AWARD_XP;
    public int GAME_SELECT, MONEY_;
    public float XP_;
    /// <summary>0 easy, 1 medium, 2 hard.</summary>
    public int DIFF_;

    GAME_MANAGER? Gm => GM ??= SceneObject.FindObjectOfType<GAME_MANAGER>();

    /// <summary>The award for a difficulty: money in whole hundreds and experience as a fraction of a level.</summary>
    public static (int Money, float Xp) Award(int diff) => diff switch
    {
        0 => (100 * Rand.RangeInclusive(20, 34), Rand.Range(0.06f, 0.13f)),
        1 => (100 * Rand.RangeInclusive(30, 44), Rand.Range(0.08f, 0.17f)),
        _ => (100 * Rand.RangeInclusive(40, 54), Rand.Range(0.10f, 0.22f)),
    };

    public static string DiffText(int diff) => diff switch
    {
        0 => T("Низкая", "Easy"),
        1 => T("Средняя", "中等"),
        _ => T("Высокая", "Hard"),
    };

    public override void OnEnable()
    {
        DIFF_ = Rand.RangeInclusive(0, 2);
        if (DIFF_TXT != null) DIFF_TXT.Value = DiffText(DIFF_);
        (MONEY_, XP_) = Award(DIFF_);
        if (AWARD_MONEY != null) AWARD_MONEY.Value = MONEY_ + T(" руб", " rub");
        if (AWARD_XP != null) AWARD_XP.Value = "+ " + (int)Math.Round(XP_ * 100f, MidpointRounding.ToEven) + " XP";
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
        TXT_COMPLETE_OBJ?.SetActive(false);
        GET_AWARD_BUTTON_OBJ?.SetActive(false);
        TXT_HELP_OBJ?.SetActive(true);
        ACCEPT_BUTTON_OBJ?.SetActive(true);
        Muffle(true);
        CANVAS?.SetActive(false);
        TALK_ICON?.SetActive(false);
        GAME_SELECT = Rand.RangeInclusive(0, 2);
        ENGINE_UI?.SetActive(GAME_SELECT == 0);
        WHEEL_UI?.SetActive(GAME_SELECT == 1);
        ACCUM_UI?.SetActive(GAME_SELECT == 2);
        foreach (var g in Games) g?.SetActive(false);
        // the panel and its minigames take the walker's control
        if (Walker is { } w) w.canControl = false;
    }

    SceneObject?[] Games => new[] { GAME_1_UI, GAME_2_UI, GAME_3_UI };

    FP_Controller? Walker => Gm?.WEATHER_ON_PLAYER?.GetComponent<FP_Controller>();

    void Muffle(bool on)
    {
        var lp = Gm?.GetComponent<LowPassFilter>();
        if (lp != null) lp.Enabled = on;
    }

    public void PLAY_() => Games[Math.Clamp(GAME_SELECT, 0, 2)]?.SetActive(true);

    public void COMPLETE_RETURN()
    {
        foreach (var g in Games) g?.SetActive(false);
        TXT_COMPLETE_OBJ?.SetActive(true);
        GET_AWARD_BUTTON_OBJ?.SetActive(true);
        TXT_HELP_OBJ?.SetActive(false);
        ACCEPT_BUTTON_OBJ?.SetActive(false);
    }

    public void GET_AWARD()
    {
        var gm = Gm;
        PlayerMoney.Earn(MONEY_);
        PlayerMoney.ChangeStored(MONEY_);
        GAME_MANAGER.PLAYER_XP += XP_;
        Store.SetFloat("PLAYER_XP", GAME_MANAGER.PLAYER_XP);
        if (!GAME_MANAGER.IN_CAR) gm?.ENTER_CAR(false);
        if (GAME_MANAGER.PLAYER_XP < 1f) gm?.SAVE_GAME(false);
        else gm?.CHECK_XP_LEVEL();
        QUIT_();
    }

    public void QUIT_()
    {
        var gm = Gm;
        Muffle(false);
        foreach (var tag in new[] { QUEST_CREATOR.ManTag, QUEST_CREATOR.SceneTag, QUEST_CREATOR.HudTag })
            foreach (var o in SceneObject.FindAllWithTag(tag)) SceneObject.Destroy(o);
        foreach (var g in Games) g?.SetActive(false);
        // a won minigame leaves the walking camera's view cut short: the settings give it back
        gm?.GRAPHICS_SETTINGS();
        if (Walker is { } w) w.canControl = true;
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
        if (!GAME_MANAGER.IN_CAR) gm?.ENTER_CAR(false);
        CANVAS?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
