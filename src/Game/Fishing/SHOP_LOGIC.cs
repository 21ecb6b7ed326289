/*
 * Runs the tackle shop's panels: a main page, a fishing page and one page each for rods, lines and
 * baits. Enabling the component resets the visit through Open; each OPEN method then refreshes its
 * page from the saved values before showing it. A SELECT method checks an item and remembers its
 * number, and the matching BUY method pays through Pay, stores the item and refreshes the page.
 * Pay also adds to RASXOD, the visit's total, which QUIT reports before it hands control back to
 * the GAME_MANAGER. Items are numbered from 1, while the tables and arrays start at 0.
 */
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>
/// The tackle shop "Рыболов": rods, lines and baits, open 8:00 to 20:59. Each purchase is paid at once; leaving
/// sends one bank SMS for the visit.
/// </summary>
public class SHOP_LOGIC : Component
{
    public SKY_CONTROLLER? TIME_;
    public Button? FISH_BTN, SKOVER_BTN, BAIT2_BTN, BAIT3_BTN, BAIT4_BTN, BAIT5_BTN;
    public SceneObject? BAIT_2_CLOSE, BAIT_3_CLOSE, BAIT_4_CLOSE, BAIT_5_CLOSE, FISH_CLOSED_OBJ, SKOVER_CLOSED_OBJ;
    public SceneObject? MAIN_UI, FISHING_MAIN_UI, RODS_UI, LESKA_UI, BAIT_UI, CLOSED_UI;
    public SceneObject? NEED_MONEY_RODS, NEED_MONEY_LESKA, NEED_MONEY_BAIT, BUYED_UI;
    public SceneObject? ROD2_CLOSED, ROD3_CLOSED, ROD4_CLOSED, LESKA2_CLOSED, LESKA3_CLOSED, LESKA4_CLOSED;
    public SceneObject? ROD_1_CURRENT, ROD_2_CURRENT, ROD_3_CURRENT, ROD_4_CURRENT, LESKA_1_CURRENT, LESKA_2_CURRENT, LESKA_3_CURRENT, LESKA_4_CURRENT;
    public SceneObject? ROD_1_SEL, ROD_2_SEL, ROD_3_SEL, ROD_4_SEL, LESKA_1_SEL, LESKA_2_SEL, LESKA_3_SEL, LESKA_4_SEL,
        BAIT_1_SEL, BAIT_2_SEL, BAIT_3_SEL, BAIT_4_SEL, BAIT_5_SEL;
    public Text? RODS_BALANCE_TXT, LESKA_BALANCE_TXT, BAIT_BALANCE_TXT, ROD_BUY_TXT, LESKA_BUY_TXT, BAIT_BUY_TXT;
    public Text? BAIT_1_KOLVO_TXT, BAIT_2_KOLVO_TXT, BAIT_3_KOLVO_TXT, BAIT_4_KOLVO_TXT, BAIT_5_KOLVO_TXT;
    public Button? ROD_BUY_BTN, LESKA_BUY_BTN, BAIT_BUY_BTN;
    /// <summary>
    /// FISHING_LEVEL is read once per opening and used for rods. The SELECTED numbers count from 1,
    /// with 0 for no choice, and the BUY methods ignore numbers outside the range.
    /// </summary>
    public int FISHING_LEVEL, SELECTED_ROD, SELECTED_LESKA, SELECTED_BAIT, _ROD, _LESKA, RASXOD;
    public GAME_MANAGER? GM;
    public PHONE_MANAGER? PM;

    static FishingTables Tables => FishingTables.Current;
    static void Show(SceneObject? o, bool on) => o?.SetActive(on);

    public override void OnEnable() => Open();

    /// <summary>
    /// Without any clock the hour is taken as 12, which leaves the shop open.
    /// </summary>
    int Hour => (TIME_ ?? GAME_MANAGER.SKY)?.Clock.Value.Hour ?? 12;

    /// <summary>Each time the panel opens: the hours, the sections and nothing spent yet.</summary>
    void Open()
    {
        RASXOD = 0;
        FISHING_LEVEL = FishingSave.Level;
        foreach (var o in new[] { FISHING_MAIN_UI, RODS_UI, LESKA_UI, BAIT_UI }) Show(o, false);
        // This section is locked on every opening, whatever the player has, and its closed sign is
        // shown.
        if (SKOVER_BTN != null) SKOVER_BTN.Interactable = false;
        Show(SKOVER_CLOSED_OBJ, true);
        // Only the stored value 2 opens the fishing section; a lower or missing value leaves the
        // button off and the sign on.
        bool skill = Store.GetInt("SKILL_3_1") == 2;
        if (FISH_BTN != null) FISH_BTN.Interactable = skill;
        Show(FISH_CLOSED_OBJ, !skill);
        int h = Hour;
        // Whole hours are compared, so 20:59 still counts as 20 and is open, while 7:59 and 21:00
        // are closed.
        bool open = h >= 8 && h <= 20;
        Show(MAIN_UI, open);
        Show(CLOSED_UI, !open);
        Show(BUYED_UI, false);
    }

    /// <summary>
    /// Switches a buy button and fades its caption together: alpha 1 when it can be used, 0.25 when
    /// not.
    /// </summary>
    static void BuyButton(Button? b, Text? caption, bool on)
    {
        if (b != null) b.Interactable = on;
        if (caption != null) caption.Color = new Color(1f, 1f, 1f, on ? 1f : 0.25f);
    }

    string Balance() => FishingTexts.Num(PlayerMoney.Whole(GAME_MANAGER.PLAYER_MONEY)) + T(" Руб", " 卢布");

    public void OPEN_FISHING()
    {
        // Repeats the lock for calls that do not come through the button; with no button assigned
        // the section opens.
        if (FISH_BTN != null && !FISH_BTN.Interactable) return;
        Show(MAIN_UI, false);
        Show(FISHING_MAIN_UI, true);
    }

    public void CLOSE_FISHING()
    {
        Show(FISHING_MAIN_UI, false);
        Show(MAIN_UI, true);
    }

    /// <summary>
    /// These lists are built anew on each read, so they follow the current fields. Position i
    /// stands for item i + 1.
    /// </summary>
    SceneObject?[] RodOwned => [ROD_1_CURRENT, ROD_2_CURRENT, ROD_3_CURRENT, ROD_4_CURRENT];
    SceneObject?[] RodSel => [ROD_1_SEL, ROD_2_SEL, ROD_3_SEL, ROD_4_SEL];
    /// <summary>
    /// The first rod has no closed sign, hence the null; Show accepts null and the loops start at
    /// 1.
    /// </summary>
    SceneObject?[] RodClosed => [null, ROD2_CLOSED, ROD3_CLOSED, ROD4_CLOSED];
    SceneObject?[] LineOwned => [LESKA_1_CURRENT, LESKA_2_CURRENT, LESKA_3_CURRENT, LESKA_4_CURRENT];
    SceneObject?[] LineSel => [LESKA_1_SEL, LESKA_2_SEL, LESKA_3_SEL, LESKA_4_SEL];
    SceneObject?[] LineClosed => [null, LESKA2_CLOSED, LESKA3_CLOSED, LESKA4_CLOSED];
    SceneObject?[] BaitSel => [BAIT_1_SEL, BAIT_2_SEL, BAIT_3_SEL, BAIT_4_SEL, BAIT_5_SEL];
    Text?[] BaitCounts => [BAIT_1_KOLVO_TXT, BAIT_2_KOLVO_TXT, BAIT_3_KOLVO_TXT, BAIT_4_KOLVO_TXT, BAIT_5_KOLVO_TXT];

    /// <summary>
    /// Shows the item with the given number and hides the others: 3 shows set[2], and 0 hides all,
    /// which is how a selection is cleared.
    /// </summary>
    static void Only(SceneObject?[] set, int number)
    {
        for (int i = 0; i < set.Length; i++) Show(set[i], i + 1 == number);
    }

    /// <summary>
    /// Serves both for entering the page and for refreshing it after a purchase, so the saved rod,
    /// the balance and the locks are read again each time.
    /// </summary>
    public void OPEN_FISHING_RODS()
    {
        Show(NEED_MONEY_RODS, false);
        _ROD = FishingSave.Rod;
        Only(RodOwned, _ROD);
        Only(RodSel, 0);
        BuyButton(ROD_BUY_BTN, ROD_BUY_TXT, false);
        if (RODS_BALANCE_TXT != null) RODS_BALANCE_TXT.Value = Balance();
        // A rod is locked while the fishing level is below the one its table entry asks for; an
        // equal level is enough.
        for (int i = 1; i < 4; i++) Show(RodClosed[i], FISHING_LEVEL < Tables.Rod[i].Level);
        Show(FISHING_MAIN_UI, false);
        Show(RODS_UI, true);
    }

    public void CLOSE_FISHING_RODS()
    {
        Show(RODS_UI, false);
        Show(FISHING_MAIN_UI, true);
    }

    public void SELECT_ROD(int index)
    {
        if (index is < 1 or > 4) return;
        // The rod already in use cannot be bought again, so the buy button goes off.
        if (index == FishingSave.Rod)
        {
            BuyButton(ROD_BUY_BTN, ROD_BUY_TXT, false);
            return;
        }
        // The closed sign doubles as the lock: while it is shown, the rod cannot be picked.
        if (RodClosed[index - 1] is { } closed && closed.ActiveSelf) return;
        Only(RodSel, index);
        if (FISHING_LEVEL < Tables.Rod[index - 1].Level) return;
        if (GAME_MANAGER.PLAYER_MONEY < Tables.Rod[index - 1].Price)
        {
            Show(NEED_MONEY_RODS, true);
            return;
        }
        BuyButton(ROD_BUY_BTN, ROD_BUY_TXT, true);
        Show(NEED_MONEY_RODS, false);
        SELECTED_ROD = index;
    }

    public void BUY_ROD()
    {
        // The button's state is checked again, so a direct call cannot buy while it is off; a
        // missing button does not block the purchase.
        if (SELECTED_ROD is < 1 or > 4 || !(ROD_BUY_BTN?.Interactable ?? true)) return;
        Show(BUYED_UI, true);
        Pay(Tables.Rod[SELECTED_ROD - 1].Price);
        Store.SetInt("FISHING_ROD", SELECTED_ROD);
        // Must follow the store write: the refresh reads the saved rod, marks it as owned and
        // turns the buy button off, so a second press does not pay twice.
        OPEN_FISHING_RODS();
    }

    /// <summary>A purchase: the money falls, the key keeps its whole part and the static reads it back.</summary>
    void Pay(int price)
    {
        // There is no check of the balance here; the callers compare it with the price first.
        PlayerMoney.Change(-price);
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt(PlayerMoney.Key);
        // Added as long, because an int sum could wrap to a negative total and QUIT would then
        // report nothing.
        RASXOD = PlayerMoney.Saturate((long)RASXOD + price);
    }

    public void OPEN_FISHING_LESKA()
    {
        Show(NEED_MONEY_LESKA, false);
        _LESKA = FishingSave.Line;
        float condition = FishingSave.Condition;
        Only(LineSel, 0);
        // A line with no condition left is not marked as owned, so with a condition of 0 no line
        // carries the mark.
        Only(LineOwned, condition > 0f ? _LESKA : 0);
        BuyButton(LESKA_BUY_BTN, LESKA_BUY_TXT, false);
        if (LESKA_BALANCE_TXT != null) LESKA_BALANCE_TXT.Value = Balance();
        int rod = FishingSave.Rod;
        // Lines are locked by the saved rod, not by the fishing level: a line that asks for rod 3
        // stays closed with rod 2.
        for (int i = 1; i < 4; i++) Show(LineClosed[i], rod < Tables.Line[i].Rod);
        Show(FISHING_MAIN_UI, false);
        Show(LESKA_UI, true);
    }

    public void CLOSE_FISHING_LESKA()
    {
        Show(LESKA_UI, false);
        Show(FISHING_MAIN_UI, true);
    }

    public void SELECT_LESKA(int index)
    {
        if (index is < 1 or > 4) return;
        if (index == FishingSave.Line)
        {
            BuyButton(LESKA_BUY_BTN, LESKA_BUY_TXT, false);
            return;
        }
        if (LineClosed[index - 1] is { } closed && closed.ActiveSelf) return;
        Only(LineSel, index);
        // Having exactly the price is enough.
        if (GAME_MANAGER.PLAYER_MONEY < Tables.Line[index - 1].Price)
        {
            Show(NEED_MONEY_LESKA, true);
            return;
        }
        BuyButton(LESKA_BUY_BTN, LESKA_BUY_TXT, true);
        Show(NEED_MONEY_LESKA, false);
        SELECTED_LESKA = index;
    }

    public void BUY_LESKA()
    {
        if (SELECTED_LESKA is < 1 or > 4 || !(LESKA_BUY_BTN?.Interactable ?? true)) return;
        Show(BUYED_UI, true);
        Pay(Tables.Line[SELECTED_LESKA - 1].Price);
        // A new line starts at full condition. Both values are stored before the refresh, which
        // reads them to decide whether the line is marked as owned.
        Store.SetFloat("FISHING_FL_", 1f);
        Store.SetInt("FISHING_FL", SELECTED_LESKA);
        OPEN_FISHING_LESKA();
    }

    /// <summary>
    /// The first bait has neither a button entry nor a closed sign, because it is open at every
    /// level.
    /// </summary>
    Button?[] BaitButtons => [null, BAIT2_BTN, BAIT3_BTN, BAIT4_BTN, BAIT5_BTN];
    SceneObject?[] BaitClosed => [null, BAIT_2_CLOSE, BAIT_3_CLOSE, BAIT_4_CLOSE, BAIT_5_CLOSE];

    public void OPEN_FISHING_BAIT()
    {
        BuyButton(BAIT_BUY_BTN, BAIT_BUY_TXT, false);
        Show(NEED_MONEY_BAIT, false);
        // Read afresh rather than taken from FISHING_LEVEL.
        int level = FishingSave.Level;
        for (int i = 1; i < 5; i++)
        {
            bool open = level >= Tables.Bait[i].Level;
            if (BaitButtons[i] != null) BaitButtons[i]!.Interactable = open;
            Show(BaitClosed[i], !open);
        }
        Only(BaitSel, 0);
        // Unlike rods and lines, the choice itself is cleared, so BUY_BAIT does nothing until a
        // bait is picked.
        SELECTED_BAIT = 0;
        Counts();
        Show(FISHING_MAIN_UI, false);
        Show(BAIT_UI, true);
    }

    void Counts()
    {
        for (int i = 0; i < 5; i++)
            if (BaitCounts[i] != null) BaitCounts[i]!.Value = FishingTexts.Num(FishingSave.Count(Tables.Bait[i].Key)) + " / 10";
        if (BAIT_BALANCE_TXT != null) BAIT_BALANCE_TXT.Value = Balance();
    }

    public void CLOSE_FISHING_BAIT()
    {
        Show(BAIT_UI, false);
        Show(FISHING_MAIN_UI, true);
    }

    public void SELECT_BAIT(int index)
    {
        if (index is < 1 or > 5) return;
        BuyButton(BAIT_BUY_BTN, BAIT_BUY_TXT, false);
        // Matches only a button that exists and is off; the null entry of the first bait passes.
        if (BaitButtons[index - 1] is { Interactable: false }) return;
        // Ten of a kind is the limit: with 9 held one more can be picked, with 10 the method
        // stops.
        if (FishingSave.Count(Tables.Bait[index - 1].Key) > 9) return;
        SELECTED_BAIT = index;
        Only(BaitSel, index);
        BuyButton(BAIT_BUY_BTN, BAIT_BUY_TXT, true);
        // A lack of money shows the notice but leaves the buy button on, since BUY_BAIT checks the
        // balance again.
        Show(NEED_MONEY_BAIT, GAME_MANAGER.PLAYER_MONEY < Tables.Bait[index - 1].Price);
    }

    /// <summary>
    /// Buys one piece per call and keeps the choice, so repeated presses go on buying. Money and
    /// limit are checked each time, because both change with every purchase.
    /// </summary>
    public void BUY_BAIT()
    {
        if (SELECTED_BAIT is < 1 or > 5) return;
        var bait = Tables.Bait[SELECTED_BAIT - 1];
        if (GAME_MANAGER.PLAYER_MONEY < bait.Price)
        {
            Show(NEED_MONEY_BAIT, true);
            return;
        }
        int count = FishingSave.Count(bait.Key);
        if (count > 9) return;
        Pay(bait.Price);
        Store.SetInt(bait.Key, count + 1);
        Counts();
        // The tenth piece resets the page: with 9 held, 10 is stored, the choice becomes 0 and a
        // further call ends at the first check.
        if (count + 1 == 10) OPEN_FISHING_BAIT();
    }

    public void CLOSE_BUYED() => Show(BUYED_UI, false);

    public void QUIT()
    {
        // A visit without purchases sends no message and shows no advertisement.
        if (RASXOD > 0)
        {
            // Taken from the store, which Pay has already lowered, so the message gives the
            // balance after the last purchase.
            int balance = Store.GetInt(PlayerMoney.Key);
            var phone = PM ?? SceneObject.FindObjectOfType<PHONE_MANAGER>(true);
            if (GAME_MANAGER.LANGUAGE == 1)
                phone?.CREATE_SMS("РОСКОМБАНК", "VISA 8718: Выполнено списание денежных средств <color=#FF0000>" + RASXOD + " Руб</color> Магазин Баланс: <color=#7FFF00>" + balance + " Руб</color>");
            else
                phone?.CREATE_SMS("ROSCOMBANK", "签证8718：资金已借记 <color=#FF0000>" + RASXOD + " Rub</color> Shop Balance: <color=#7FFF00>" + balance + " Rub</color>");
            var ads = SceneObject.FindObjectOfType<ADS_MANAGER>(true);
            if (ads != null)
            {
                // A rewarded advertisement is preferred when one is ready; otherwise the other
                // kind is asked for.
                if (ADS_MANAGER.REWARDER_READY) ads.SHOW_REWARDED();
                else ads.SHOW_INTERSTIAL();
            }
        }
        // Cleared so that a second call does not report the same spending again.
        RASXOD = 0;
        (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.QUIT_SHOP();
    }
}
