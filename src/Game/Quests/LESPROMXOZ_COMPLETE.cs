/*
 * Settles a timber delivery in two steps tied to the panel's life. OnEnable counts the logs, draws
 * the pay and counts the delivery; CLOSE_ credits the pay, clears the load, ends the order and
 * saves. The amounts wait in the fields between the two, so switching the panel on is itself a
 * delivery and must happen once per load.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>The sawmill's completion panel: the pay for the load is worked out when it opens and paid when it closes,
/// with the trailer unloaded, the order ended and the game saved.</summary>
public class LESPROMXOZ_COMPLETE : Component
{
    public FP_CameraLook? FP;
    public SceneObject? CANVAS;
    public GAME_MANAGER? GM;
    public Text? Main_info, brevna_txt, money_txt, exp_txt;
    /// <summary>Money for this load in roubles.</summary>
    public int ALL_MONEY;
    /// <summary>Experience for this load in hundredths of a level (a whole number).</summary>
    public float ALL_XP;
    /// <summary>Logs counted when the panel opened.</summary>
    public int LOGS;

    public const string FirstAchievement = "first_timber", HundredAchievement = "lesorub";
    static bool SignedIn => MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated;

    public override void OnEnable()
    {
        if (SignedIn) GameServices.ReportProgress(FirstAchievement, 100, _ => { });
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
        CANVAS?.SetActive(false);
        LOGS = Math.Max(0, FP_CameraLook.ALL_COLLECT_LOGS);
        // One rate is drawn for the whole load: 10 logs at 1000 make 10000.
        ALL_MONEY = LOGS * Rand.RangeInclusive(500, 1599);
        // Whole-number division drops the rest: 10000 / 750 gives 13, and one log at 500 can give
        // 0.
        ALL_XP = ALL_MONEY / Rand.RangeInclusive(600, 999);
        int done = Math.Max(0, Store.GetInt("LESPROMXOZ_COMPLETED")) + 1;
        Store.SetInt("LESPROMXOZ_COMPLETED", done);
        // Equality, not "at least", so the reward comes only on the hundredth delivery.
        if (done == 100)
        {
            if (SignedIn) GameServices.ReportProgress(HundredAchievement, 100, _ => { });
            Store.SetInt("LESORUB", 1);
            Store.Save();
        }
        if (Main_info != null)
            Main_info.Value = T("Лесоматериал в количестве " + LOGS + " бревен успешно принят! Будем рады видеть вас снова!",
                "森林材料数量 " + LOGS + " 原木已被成功接受！我们很高兴再次见到你！");
        if (brevna_txt != null) brevna_txt.Value = "- " + LOGS + T(" шт", " 原木");
        if (money_txt != null) money_txt.Value = "+ " + ALL_MONEY + T(" Руб", " 卢布");
        if (exp_txt != null) exp_txt.Value = "+ " + ALL_XP + " XP";
    }

    public void CLOSE_()
    {
        // Without a GAME_MANAGER the pay is still credited; only its own steps are skipped.
        var gm = GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
        CANVAS?.SetActive(true);
        gm?.LESPROMXOZ_POINT?.SetActive(false);
        gm?.DELETE_TASK(GAME_MANAGER.ForestryTask);
        if (FP_CameraLook.ALL_COLLECT_LOGS != 0)
        {
            gm?.DETACH_LOGS_NOW();
            FP_CameraLook.ALL_COLLECT_LOGS = 0;
            FP?.UNLOAD();
            gm?.DETACH_PRICEP();
        }
        gm?.CREATE_NOTIFICATION(T("Груз успешно выгружен!", "货物已成功卸载！"), 0);
        PlayerMoney.Earn(ALL_MONEY);
        int balance = PlayerMoney.Change(ALL_MONEY);
        // Hundredths become levels: 13 adds 0.13.
        GAME_MANAGER.PLAYER_XP += ALL_XP / 100f;
        Store.SetFloat("PLAYER_XP", GAME_MANAGER.PLAYER_XP);
        gm?.GetComponent<PHONE_MANAGER>()?.CREATE_SMS(T("РОСКОМБАНК", "ROSCOMBANK"), T(
            "VISA 8718: Зачисление <color=#7FFF00>" + ALL_MONEY + " Руб</color> от Леспромхоз: <color=#7FFF00>" + balance + " Руб</color>",
            "签证8718：贷记资金 <color=#7FFF00>" + ALL_MONEY + " 卢布</color> 来自锯木厂: <color=#7FFF00>" + balance + " Rub</color>"));
        // Cleared only after the message has quoted the sum; another call would then pay nothing.
        ALL_MONEY = 0;
        ALL_XP = 0f;
        SceneObject.SetActive(false);
        // The cursor is locked again only on foot; in a car it stays free.
        if (!GAME_MANAGER.IsMobile && !GAME_MANAGER.IN_CAR) Input.CursorLocked = true;
        // Saved last, so that the save follows the pay and the emptied trailer.
        gm?.SAVE_GAME(false);
        gm?.CHECK_XP_LEVEL();
    }
}
