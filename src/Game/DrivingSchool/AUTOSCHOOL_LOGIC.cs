/*
 * Draws the school's category screen from the saved keys and handles choosing, buying and leaving.
 * REFRESH runs on every enable and decides which card each category shows; SELECT then reads those
 * cards, and ACCEPT_BUY reads the selection marks, so the visible objects are themselves part of
 * the state. AFTER_EXAM returns from a level to the list, to the licence check or, outside opening
 * hours, to the category screen. QUIT undoes what REFRESH switched off for the player. Arrays and
 * SELECT count categories 0..5, while the manager's reads, scores and keys count 1..6.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.DrivingSchool;

/// <summary>
/// The category screen on the school canvas: six licence categories with their progress, score, price and licence,
/// buying a category, opening its level list, and leaving the school. Refreshes whenever the canvas is shown.
/// </summary>
public class AUTOSCHOOL_LOGIC : Component
{
    /// <summary>Prices of B..F (A is owned from the start and never sold).</summary>
    public static readonly int[] Prices = [0, 25000, 30000, 40000, 50000, 60000];

    public AudioClip? BUY_SND;
    public SKY_CONTROLLER? TIME_;
    public FP_Controller? FC;
    public FP_CameraLook? FP;
    public AUTOSCHOOL_MANAGER? AM;
    public PHONE_MANAGER? PM;
    /// <summary>The closed sign: built, never shown (the school opens at every hour).</summary>
    public SceneObject? ZARKUT_;
    public SceneObject? MAIN_UI, NOMONEY, BUY_UI, CANVAS;
    public SceneObject?[] CAT_UI = new SceneObject?[6];
    /// <summary>Per category A..F: selection mark, price card (none for A), progress card, completed card.</summary>
    public SceneObject?[] HIGHTLIGHT = new SceneObject?[6], COST_BLOCK = new SceneObject?[6], PROGRESS_BLOCK = new SceneObject?[6], COMPLETE_BLOCK = new SceneObject?[6];
    public Button? BUY_BTN;
    public Text?[] PROGRESS_TXT = new Text?[6], SCORE_TXT = new Text?[6];
    public Text? BUY_BTN_TXT;
    public int PROGRESS;
    public int SCORE;

    static readonly Color Grey = new(0.3f, 0.3f, 0.3f, 1f);

    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    /// <summary>
    /// Needs every parent to be active too, so a card under a hidden panel does not count as shown.
    /// </summary>
    static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>
    /// Without a sky the hour is taken as noon, which falls within opening hours.
    /// </summary>
    static float Hour => GAME_MANAGER.SKY?.Hour ?? 12f;

    public override void OnEnable() => REFRESH();

    /// <summary>Draws the category screen from the keys; runs the licence check of completed categories.</summary>
    public void REFRESH()
    {
        float h = (TIME_ ?? GAME_MANAGER.SKY)?.Hour ?? 12f;
        // Opening hours include 10 and exclude 18. Outside them the flag is left as it is, and the
        // screen is drawn all the same.
        if (h >= 10f && h < 18f) AUTOSCHOOL_MANAGER.IN_SCHOOL = true;
        Show(MAIN_UI, true);
        Show(ZARKUT_, false);
        if (FC != null) FC.canControl = false;
        Show(CANVAS, false);
        Muffle(true);
        // Buying starts out disabled because the selection marks are cleared below; SELECT enables
        // it again for a category the player can afford.
        if (BUY_BTN != null) BUY_BTN.Interactable = false;
        if (BUY_BTN_TXT != null) BUY_BTN_TXT.Color = Grey;
        foreach (var o in HIGHTLIGHT) Show(o, false);
        foreach (var o in CAT_UI) Show(o, false);
        Show(MAIN_UI, true);
        for (int cat = 1; cat <= 6; cat++)
        {
            int i = cat - 1;
            if (cat > 1)
            {
                // A stored 0 means not bought: only the price card is shown and the progress count
                // is skipped. Category A never gets here, having no price.
                if (AUTOSCHOOL_MANAGER.ReadCat(cat) == 0)
                {
                    Show(COST_BLOCK[i], true);
                    Show(PROGRESS_BLOCK[i], false);
                    Show(COMPLETE_BLOCK[i], false);
                    continue;
                }
                Show(COST_BLOCK[i], false);
            }
            // The last level alone decides completion: at bronze or better the completed card
            // appears, otherwise the levels above state 1 are counted. States 4, 3, 1, 0 would
            // count as 2.
            if (AUTOSCHOOL_MANAGER.ReadLevel(cat, SchoolCourses.Levels) < 2)
            {
                Show(COMPLETE_BLOCK[i], false);
                Show(PROGRESS_BLOCK[i], true);
                PROGRESS = 0;
                for (int l = 1; l <= SchoolCourses.Levels; l++) if (AUTOSCHOOL_MANAGER.ReadLevel(cat, l) > 1) PROGRESS++;
                if (PROGRESS_TXT[i] != null) PROGRESS_TXT[i]!.Value = PROGRESS + " / 18";
            }
            else
            {
                Show(COMPLETE_BLOCK[i], true);
                Show(PROGRESS_BLOCK[i], false);
                // A category whose stored value is above 3 skips the licence check, so reopening
                // the screen does not run it again.
                if (AUTOSCHOOL_MANAGER.ReadCat(cat) <= 3)
                {
                    SCORE = AUTOSCHOOL_MANAGER.Score(cat);
                    Am?.CHECK_LICENCE(cat, SCORE);
                }
            }
        }
    }

    AUTOSCHOOL_MANAGER? Am => AM ??= SceneObject.FindObjectOfType<AUTOSCHOOL_MANAGER>(true);

    void Muffle(bool on)
    {
        // Looks for the filter on the school manager's object, or on the game manager's when there
        // is no school manager; without a filter nothing happens.
        var lp = (Am?.SceneObject ?? SceneObject.FindObjectOfType<GAME_MANAGER>()?.SceneObject)?.GetComponent<LowPassFilter>();
        if (lp != null) lp.Enabled = on;
    }

    public void SELECT_CATA() => SELECT(0);
    public void SELECT_CATB() => SELECT(1);
    public void SELECT_CATC() => SELECT(2);
    public void SELECT_CATD() => SELECT(3);
    public void SELECT_CATE() => SELECT(4);
    public void SELECT_CATF() => SELECT(5);

    /// <summary>A category card pressed: 0 A .. 5 F.</summary>
    public void SELECT(int cat)
    {
        AUTOSCHOOL_MANAGER.CAT = cat;
        for (int i = 0; i < 6; i++) Show(HIGHTLIGHT[i], i == cat);
        // A visible price card means the category is not bought yet, so the press only offers the
        // purchase and opens no level list. For C at 30000, exactly 30000 is enough, while 29999
        // shows NOMONEY.
        if (cat > 0 && Shown(COST_BLOCK[cat]))
        {
            bool can = GAME_MANAGER.PLAYER_MONEY >= Prices[cat];
            if (BUY_BTN != null) BUY_BTN.Interactable = can;
            if (BUY_BTN_TXT != null) BUY_BTN_TXT.Color = can ? Color.White : Grey;
            Show(NOMONEY, !can);
            return;
        }
        SCORE = AUTOSCHOOL_MANAGER.Score(cat + 1);
        if (SCORE_TXT[cat] != null) SCORE_TXT[cat]!.Value = SCORE + T(" очк.", " scores");
        Show(MAIN_UI, false);
        Show(CAT_UI[cat], true);
    }

    public void BUY_() => Show(BUY_UI, true);

    public void CANCEL_BUY_() => Show(BUY_UI, false);

    public void ACCEPT_BUY()
    {
        if (BUY_SND != null && Camera.Main != null) Audio.PlayClipAtPoint(BUY_SND, Camera.Main.Transform.Position);
        Show(BUY_UI, false);
        // The category comes from the visible selection mark, not from CAT. No mark gives -1 and A
        // gives 0; both leave before money is taken.
        int cat = Array.FindIndex(HIGHTLIGHT, Shown);
        if (cat < 1) return;
        int price = Prices[cat];
        PlayerMoney.Change(-price);
        // Reloaded from the store after the charge, so the balance in the bank's message is the
        // one left after paying.
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt(PlayerMoney.Key);
        int balance = (int)GAME_MANAGER.PLAYER_MONEY;
        (PM ?? SceneObject.FindObjectOfType<PHONE_MANAGER>())?.CREATE_SMS(T("РОСКОМБАНК", "ROSCOMBANK"), PurchaseMessage(price, balance));
        // Stored before REFRESH, which then replaces the price card with the progress card and
        // clears the mark, so a repeated confirmation finds nothing to buy.
        Store.SetInt(AUTOSCHOOL_MANAGER.CatKey(cat + 1), 1);
        REFRESH();
    }

    /// <summary>The bank's message of a purchase.</summary>
    public static string PurchaseMessage(int price, int balance) => T(
        "VISA 8718: Выполнено списание денежных средств <color=#FF0000>" + price + " Руб</color> АвтоШкола Триумф Баланс: <color=#7FFF00>" + balance + " Руб</color>",
        "签证8718：资金已借记 <color=#FF0000>" + price + " 卢布</color> 驾校胜利平衡: <color=#7FFF00>" + balance + " Rub</color>");

    public void RETURN_()
    {
        foreach (var o in HIGHTLIGHT) Show(o, false);
        foreach (var o in CAT_UI) Show(o, false);
        Show(MAIN_UI, true);
    }

    /// <summary>Leaves the school: on foot here, in the car through the manager's quit.</summary>
    public void QUIT()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null) SchoolCarScale.Set(car, 1f);
        car?.GetComponent<CAR_GROUND_FX>()?.DAMAGE_STWHEEL();
        AUTOSCHOOL_MANAGER.IN_SCHOOL = false;
        if (car != null) car.HANDBREAKER = false;
        Show(ZARKUT_, false);
        var fp = FP ?? SceneObject.FindObjectOfType<FP_CameraLook>(true);
        if (fp != null) fp.Enabled = true;
        if (FC != null) FC.canControl = true;
        Muffle(false);
        // In the car the manager's QUIT_NOW takes over; on foot the cursor is locked again on
        // desktop and the CANVAS hidden by REFRESH comes back.
        if (GAME_MANAGER.IN_CAR) Am?.QUIT_NOW();
        else
        {
            if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
            Show(CANVAS, true);
        }
        SceneObject.SetActive(false);
        // a level-up earned here comes now that the lock is off
        SceneObject.FindObjectOfType<GAME_MANAGER>()?.CHECK_XP_LEVEL();
    }

    /// <summary>After each level: back to the level list, or the licence of a completed category.</summary>
    public void AFTER_EXAM()
    {
        Muffle(true);
        var am = Am;
        int cat = am?.CAT_ ?? 1;
        // A category outside 1..6 is treated as A, which keeps the array indexes in SELECT valid.
        if (cat is < 1 or > 6) cat = 1;
        // An unfinished category, or one whose stored value is already above 3, goes back to its
        // level list; 3 becomes SELECT(2), category C. The rest go to the licence check.
        if (AUTOSCHOOL_MANAGER.ReadLevel(cat, SchoolCourses.Levels) < 2 || AUTOSCHOOL_MANAGER.ReadCat(cat) > 3) SELECT(cat - 1);
        else
        {
            SCORE = AUTOSCHOOL_MANAGER.Score(cat);
            am?.CHECK_LICENCE(cat, SCORE);
        }
        float h = Hour;
        // Within opening hours the list chosen above stays up. Otherwise the school flag is
        // dropped and REFRESH hides that list in favour of the category screen.
        if (h >= 10f && h < 18f) { if (am != null) am.Enabled = false; }
        else
        {
            AUTOSCHOOL_MANAGER.IN_SCHOOL = false;
            if (am != null) am.Enabled = false;
            REFRESH();
        }
    }
}
