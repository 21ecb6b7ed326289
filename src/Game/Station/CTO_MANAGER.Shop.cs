/*
 * Takes a shop slot through three stored states: 0 locked, 1 unlocked, 2 bought. CHECK_ITEM is the
 * hub: it records the picked category and slot, reads the state from Store and sets the unlock,
 * buy and apply buttons to match. UNLOCK_ITEM, BUY_ITEM and APPLY_ITEM act on that recorded pick,
 * so CHECK_ITEM has to run before them. Unlocking spends drawings, buying spends money, and
 * applying writes the installed part under a key of its own and reopens the menu. The drawings
 * menu at the end trades money for drawings and uses the same two balances.
 */
using System.Reflection;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The station shop: the selection and its three buttons, unlock, buy and install, and the drawings menu.
public partial class CTO_MANAGER
{
    /// <summary>
    /// CHECK_ITEM leaves the pick here for the three button methods. TEMP_COST is written just for
    /// a slot in state 1, the one state in which the buy button can be usable.
    /// </summary>
    public int CUT_UNLOCK_CAT, CUR_UNLOCK_INDEX, TEMP_CUR_ITM, TEMP_COST;

    // one selection field per category
    public int TEMP_WH_INDEX, TEMP_DS_INDEX, TEMP_TUNING_BAGAZNIK, TEMP_BUMPER_FR_INDEX, TEMP_BUMPER_RR_INDEX, TEMP_TUNING_SNORKEL,
        TEMP_TUNING_POROG, TEMP_TUNING_ARKA, TEMP_TUNING_MISC, TEMP_UPGRADE_1, TEMP_UPGRADE_2, TEMP_UPGRADE_3, TEMP_UPGRADE_4, TEMP_UPGRADE_5,
        TEMP_TUNING_LEBEDKA, TEMP_UPGRADE_9, TEMP_STYLE_INDEX, TEMP_TUNING_ACS, TEMP_TUNING_GUDOK;
    /// <summary>
    /// Extra choices saved beside the slot: the diameter goes to TYRE_DIAM with category 0, the
    /// style type to STYLE_TYPE with category 16.
    /// </summary>
    public int TEMP_WH_DIAM = 16, TEMP_TYPE_STYLE_INDEX;

    // the icon lists: image n is slot n and carries the category's widget
    public Image[] TUNING_TIRES_ICON = [], TUNING_DISK_ICON = [], TUNING_BAGAZNIK_ICON = [], TUNING_BUMPER_FR_ICON = [], TUNING_BUMPER_RR_ICON = [],
        TUNING_SNORKEL_ICON = [], TUNING_POROG_ICON = [], TUNING_ARKA_ICON = [], TUNING_MISC_ICON = [], UPGRADE1_ICON = [], UPGRADE2_ICON = [],
        UPGRADE3_ICON = [], UPGRADE4_ICON = [], UPGRADE5_ICON = [], TUNING_LEBEDKA_ICON = [], UPGRADE6_ICON = [], TUNING_STYLES_ICON = [],
        TUNING_ACS_ICON = [], TUNING_GUDOK_ICON = [];

    public SceneObject? TUNING_BUTTONS_OBJ, UNLOCK_BUTTON_OBJ, BUY_BUTTON_OBJ, APPLY_BUTTON_OBJ;
    public Image? BUY_BUTTON_IMG, APPLY_BUTTON_IMG;
    public Text? BUY_BUTTON_TXT, APPLY_BUTTON_TXT, UNLOCK_NEEDDRAFT_TXT, TUNING_ITOG_TXT, TUNING_DRAWING_PLAYER_TXT, TUNING_BALANCE_PLAYER_TXT;
    public SceneObject? NO_DRAWS, NO_MONEY_UI;
    public SceneObject? NEED_UNLOCK_OBJ, NEED_UNLOCK_OBJ2, NEED_UNLOCK_OBJ3, NEED_UNLOCK_OBJ4, NEED_UNLOCK_OBJ5, NEED_UNLOCK_OBJ6, NEED_UNLOCK_OBJ7,
        NEED_UNLOCK_OBJ8, NEED_UNLOCK_OBJ9, NEED_UNLOCK_OBJ10, NEED_UNLOCK_OBJ11, NEED_UNLOCK_OBJ12, NEED_UNLOCK_OBJ13, NEED_UNLOCK_OBJ14,
        NEED_UNLOCK_OBJ15, NEED_UNLOCK_OBJ16, NEED_UNLOCK_OBJ17;
    public SceneObject? APPLY_POPUP_UI, WARN_INSTALL_UI, BUY_SUCCES_UI, CAR_XARAKTERISTIK_INFO_UI, STYLE_STANDART_LINE;
    public CONTROL_PANEL? CT;
    public CAR_INSIDE? CI;
    public Springy? ANTENNA_;

    // drawings menu
    public const int DrawingPrice = 5000;
    public SceneObject? DRAFT_MENU, DRAFT_NO_MONEY;
    public Text? DRAFT_PLAYER_, DRAFT_BALANCE_, BUY_DRAFT_TXT;
    public Button? BUY_DRAFT_BTN;

    static readonly Color BuyGreen = new(0.62f, 0.97f, 0.02f, 1f), ApplyBlue = new(0f, 0.78f, 0.94f, 1f), Highlight = new(1f, 0.89f, 0f, 1f);
    const float DimAlpha = 0.23f;

    /// <summary>
    /// Reflection results by field name. A FieldInfo belongs to the type and not to an instance, so
    /// one static cache serves any CTO_MANAGER.
    /// </summary>
    static readonly Dictionary<string, FieldInfo> fields = new();
    static FieldInfo Field(string name)
    {
        // GetField with just a name finds public fields, so the fields that a ShopCategory names
        // must stay public and keep their exact spelling. An unknown name gives null, and the
        // GetValue or SetValue that follows throws.
        if (!fields.TryGetValue(name, out var f)) fields[name] = f = typeof(CTO_MANAGER).GetField(name)!;
        return f;
    }

    /// <summary>The selection field of a category.</summary>
    public int Selection(ShopCategory c) => (int)Field(c.SelectionField).GetValue(this)!;
    public void SetSelection(ShopCategory c, int slot) => Field(c.SelectionField).SetValue(this, slot);
    public Image[] Icons(ShopCategory c) => (Image[])Field(c.IconList).GetValue(this)!;
    public void SetIcons(ShopCategory c, Image[] icons) => Field(c.IconList).SetValue(this, icons);

    /// <summary>
    /// Maps a category's mark number to its scene object. Numbers 1 to 16 have an arm each; 17 and
    /// anything else fall to the last one.
    /// </summary>
    SceneObject? UnlockMark(int mark) => mark switch
    {
        1 => NEED_UNLOCK_OBJ,
        2 => NEED_UNLOCK_OBJ2,
        3 => NEED_UNLOCK_OBJ3,
        4 => NEED_UNLOCK_OBJ4,
        5 => NEED_UNLOCK_OBJ5,
        6 => NEED_UNLOCK_OBJ6,
        7 => NEED_UNLOCK_OBJ7,
        8 => NEED_UNLOCK_OBJ8,
        9 => NEED_UNLOCK_OBJ9,
        10 => NEED_UNLOCK_OBJ10,
        11 => NEED_UNLOCK_OBJ11,
        12 => NEED_UNLOCK_OBJ12,
        13 => NEED_UNLOCK_OBJ13,
        14 => NEED_UNLOCK_OBJ14,
        15 => NEED_UNLOCK_OBJ15,
        16 => NEED_UNLOCK_OBJ16,
        _ => NEED_UNLOCK_OBJ17,
    };

    /// <summary>The widget on the icon at a slot of a category's list, created before anyone reads its price.</summary>
    public ShopSlotWidget? Widget(ShopCategory c, int slot)
    {
        var icons = Icons(c);
        // The selection fields are plain numbers with no range check of their own, so a slot
        // outside the icon list ends here as null, and callers read null as a price of 0.
        if (slot < 0 || slot >= icons.Length) return null;
        var w = icons[slot].SceneObject.GetComponent<ShopSlotWidget>();
        w?.CREATE();
        return w;
    }

    /// <summary>
    /// Sets clickability and appearance together so they cannot disagree. An unusable button keeps
    /// its hue but drops to alpha 0.23, and its text is white at the same alpha.
    /// </summary>
    static void Look(Button? b, Image? img, Text? txt, Color colour, bool usable)
    {
        if (b != null) b.Interactable = usable;
        float a = usable ? 1f : DimAlpha;
        if (img != null) img.Color = new Color(colour.R, colour.G, colour.B, a);
        if (txt != null) txt.Color = new Color(1f, 1f, 1f, a);
    }

    Button? BuyButton => BUY_BUTTON_OBJ?.GetComponent<Button>();
    Button? ApplyButton => APPLY_BUTTON_OBJ?.GetComponent<Button>();

    /// <summary>
    /// Shows the state of one slot. The stored value under the category prefix plus the index picks
    /// one of the three blocks below; they test the same unchanged field, so at most one runs.
    /// </summary>
    public void CHECK_ITEM(int CAT, int INDEX)
    {
        NO_DRAWS?.SetActive(false);
        // Recorded before the lookup, so an unknown category still replaces the old pick. The
        // button methods repeat the lookup and then leave the store alone.
        CUT_UNLOCK_CAT = CAT;
        CUR_UNLOCK_INDEX = INDEX;
        var c = ShopCategories.Get(CAT);
        if (c == null) return;
        TEMP_CUR_ITM = Store.GetInt(c.Prefix + INDEX);
        var w = Widget(c, INDEX);
        int needDraws = w?.NEED_DRAWS ?? 0, cost = w?.COST ?? 0;

        if (TEMP_CUR_ITM == 0)
        {
            // Locked: buy and apply are hidden and also disabled, leaving unlock as the one offer.
            BUY_BUTTON_OBJ?.SetActive(false);
            Look(BuyButton, BUY_BUTTON_IMG, BUY_BUTTON_TXT, BuyGreen, false);
            APPLY_BUTTON_OBJ?.SetActive(false);
            Look(ApplyButton, APPLY_BUTTON_IMG, APPLY_BUTTON_TXT, ApplyBlue, false);
            UNLOCK_BUTTON_OBJ?.SetActive(true);
            UnlockMark(c.UnlockMark)?.SetActive(true);
            if (TUNING_DRAWING_PLAYER_TXT != null) TUNING_DRAWING_PLAYER_TXT.Color = Highlight;
            if (UNLOCK_NEEDDRAFT_TXT != null) UNLOCK_NEEDDRAFT_TXT.Value = "- " + needDraws + T(" чертежей", c.DraftsOther);
            // The comparison is strict: a slot that needs 5 drawings raises the notice at 4 owned,
            // but not at 5.
            NO_DRAWS?.SetActive(needDraws > GAME_MANAGER.PLAYER_DRAFTS);
            if (TUNING_ITOG_TXT != null)
            {
                TUNING_ITOG_TXT.Color = Color.White;
                TUNING_ITOG_TXT.Value = T("0 Руб", "0 Rub");
            }
        }
        if (TEMP_CUR_ITM == 1)
        {
            NO_DRAWS?.SetActive(false);
            if (TUNING_DRAWING_PLAYER_TXT != null) TUNING_DRAWING_PLAYER_TXT.Color = Color.White;
            APPLY_BUTTON_OBJ?.SetActive(true);
            Look(ApplyButton, APPLY_BUTTON_IMG, APPLY_BUTTON_TXT, ApplyBlue, false);
            UNLOCK_BUTTON_OBJ?.SetActive(false);
            UnlockMark(c.UnlockMark)?.SetActive(false);
            // Kept for BUY_ITEM, which charges this figure and does not ask the widget again.
            TEMP_COST = cost;
            BUY_BUTTON_OBJ?.SetActive(true);
            bool afford = !(GAME_MANAGER.PLAYER_MONEY < cost);
            Look(BuyButton, BUY_BUTTON_IMG, BUY_BUTTON_TXT, BuyGreen, afford);
            NO_MONEY_UI?.SetActive(!afford);
            // Slot 0 shows a zero total whatever the widget's cost, except in category 16, where
            // slot 0 shows its price like the others.
            if (INDEX < 1 && CAT != 16)
            {
                if (TUNING_DRAWING_PLAYER_TXT != null) TUNING_DRAWING_PLAYER_TXT.Color = Color.White;
                if (TUNING_ITOG_TXT != null)
                {
                    TUNING_ITOG_TXT.Color = Color.White;
                    TUNING_ITOG_TXT.Value = T("0 Руб", "0 Rub");
                }
            }
            else if (TUNING_ITOG_TXT != null)
            {
                TUNING_ITOG_TXT.Color = Highlight;
                TUNING_ITOG_TXT.Value = "- " + cost + T(" Руб", " 卢布");
            }
        }
        if (TEMP_CUR_ITM == 2)
        {
            if (TUNING_DRAWING_PLAYER_TXT != null) TUNING_DRAWING_PLAYER_TXT.Color = Color.White;
            if (TUNING_ITOG_TXT != null)
            {
                TUNING_ITOG_TXT.Color = Color.White;
                TUNING_ITOG_TXT.Value = T("0 Руб", "0 Rub");
            }
            UNLOCK_BUTTON_OBJ?.SetActive(false);
            UnlockMark(c.UnlockMark)?.SetActive(false);
            BUY_BUTTON_OBJ?.SetActive(true);
            Look(BuyButton, BUY_BUTTON_IMG, BUY_BUTTON_TXT, BuyGreen, false);
            // InstalledFor gives the store key and value that mean "this slot is fitted". When it
            // gives null, the apply button is left as it was.
            if (c.InstalledFor(INDEX) is { } installed)
            {
                APPLY_BUTTON_OBJ?.SetActive(true);
                // A part already fitted cannot be applied again: with 3 stored under the key, the
                // slot whose value is 3 gets a dimmed button and a slot whose value is 4 a usable
                // one.
                bool isInstalled = Store.GetInt(installed.Key) == installed.Value;
                Look(ApplyButton, APPLY_BUTTON_IMG, APPLY_BUTTON_TXT, ApplyBlue, !isInstalled);
            }
        }
    }

    /// <summary>
    /// Moves the picked slot from state 0 to 1 and pays in drawings. The key is built from
    /// CUR_UNLOCK_INDEX while the price comes from the category's selection field, so code that
    /// changes the pick must bring both to the same slot. With 7 drawings and a price of 3, 4 are
    /// stored.
    /// </summary>
    public void UNLOCK_ITEM()
    {
        // the marks only cover the buttons: a stale bar must not spend drawings the player lacks
        if (ShopCategories.Get(CUT_UNLOCK_CAT) is { } known && (Widget(known, Selection(known))?.NEED_DRAWS ?? 0) > GAME_MANAGER.PLAYER_DRAFTS) return;
        if (ShopCategories.Get(CUT_UNLOCK_CAT) is { } c)
        {
            Store.SetInt(c.Prefix + CUR_UNLOCK_INDEX, 1);
            var w = Widget(c, Selection(c));
            GAME_MANAGER.PLAYER_DRAFTS -= w?.NEED_DRAWS ?? 0;
            Store.SetInt("PLAYER_DRAFT", GAME_MANAGER.PLAYER_DRAFTS);
            w?.UNLOCK();
            // The balance was stored before the widget's UNLOCK ran and is read back after it, so
            // the label shows what the store holds.
            GAME_MANAGER.PLAYER_DRAFTS = Store.GetInt("PLAYER_DRAFT");
            if (TUNING_DRAWING_PLAYER_TXT != null) TUNING_DRAWING_PLAYER_TXT.Value = GAME_MANAGER.PLAYER_DRAFTS + T(" шт", " drafts");
        }
        StartBar(UNLOCK_ANIM_UI, UNLOCK_ANIM_LEVEL, UNLOCK_ANIM_CLOSE_BUTTON, UNLOCK_ANIM_CLOSE_TXT);
    }

    /// <summary>
    /// Resets a progress bar and opens its panel with closing disabled. It neither moves the slider
    /// nor enables closing again.
    /// </summary>
    void StartBar(SceneObject? panel, Slider? slider, Button? close, Text? closeText)
    {
        if (close != null) close.Interactable = false;
        if (closeText != null) closeText.Color = new Color(1f, 1f, 1f, 0.3f);
        if (slider != null)
        {
            slider.SceneObject.SetActive(true);
            slider.Value = 0f;
        }
        panel?.SetActive(true);
    }

    /// <summary>
    /// Moves the picked slot to state 2 and charges TEMP_COST. The state is stored before
    /// CHECK_ITEM runs again, so that call finds a bought slot, dims buy and, where the slot has an
    /// install key, offers apply.
    /// </summary>
    public void BUY_ITEM()
    {
        if (ShopCategories.Get(CUT_UNLOCK_CAT) is not { } c) return;
        // nor money spent since the pick (a calibration, a drawing)
        if (GAME_MANAGER.PLAYER_MONEY < TEMP_COST) return;
        Store.SetInt(c.Prefix + CUR_UNLOCK_INDEX, 2);
        PlayerMoney.Change(-TEMP_COST);
        // Read back from the store so that the label and the affordability test in CHECK_ITEM work
        // from the stored balance.
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        if (TUNING_BALANCE_PLAYER_TXT != null) TUNING_BALANCE_PLAYER_TXT.Value = Money(GAME_MANAGER.PLAYER_MONEY) + T(" Руб", " 卢布");
        Widget(c, Selection(c))?.REFRESH();
        BUY_SUCCES_UI?.SetActive(true);
        CHECK_ITEM(CUT_UNLOCK_CAT, CUR_UNLOCK_INDEX);
        SavePurchase();
    }

    /// <summary>
    /// Fits the picked part. The category number chooses the rules: free replacement, upgrades that
    /// refuse a lower value, or styles.
    /// </summary>
    public void APPLY_ITEM()
    {
        if (ShopCategories.Get(CUT_UNLOCK_CAT) is not { } c) return;
        // Category 0 takes the slot last given to CHECK_ITEM; the others take their own selection
        // field.
        int n = c.Number == 0 ? CUR_UNLOCK_INDEX : Selection(c);
        switch (c.Number)
        {
            // These categories swap freely: a lower value may replace a higher one, so there is no
            // comparison with the fitted part.
            case <= 8 or 14 or 17 or 18:
                AFTER_CTO = true;
                WriteInstalled(c, n);
                if (c.Number == 2)
                {
                    // Cleared first so that changing to a rack without a fuel bonus removes the
                    // old one. Rack 9 ends with 10, rack 16 with 20, rack 5 with 0.
                    Store.SetFloat("PLAYER_FUEL_CAPACITY_ADD", 0f);
                    int rack = Store.GetInt("CAR_BAGAZNIK");
                    if (rack is 7 or 9 or 11 or 13) Store.SetFloat("PLAYER_FUEL_CAPACITY_ADD", 10f);
                    if (rack is 16 or 17) Store.SetFloat("PLAYER_FUEL_CAPACITY_ADD", 20f);
                    INFO_UPDATE();
                }
                APPLY_POPUP_UI?.SetActive(true);
                ReopenMenu(c.Number);
                break;
            case >= 9 and <= 13:
                if (c.Number == 9) AFTER_CTO = true;
                if (c.InstalledFor(n) is { } part)
                {
                    // Upgrades do not go down: with 3 stored, a part of value 2 opens the warning
                    // and nothing is written. An equal value passes.
                    if (part.Value < Store.GetInt(part.Key))
                    {
                        WARN_INSTALL_UI?.SetActive(true);
                        return;
                    }
                    Store.SetInt(part.Key, part.Value);
                    AFTER_CTO = true;
                }
                // The popup is not opened here; CLOSE_ANIM_UPGRADE shows it once the bar's panel
                // is closed.
                StartBar(UPGRADE_ANIM_UI, UPGRADE_ANIM_LEVEL, UPGRADE_ANIM_CLOSE_BUTTON, UPGRADE_ANIM_CLOSE_TXT);
                ReopenMenu(c.Number);
                break;
            case 15:
                if (c.InstalledFor(n) is { } group)
                {
                    // The same rule per key: a slot is compared with the value stored under its
                    // own key, not with the category's other keys.
                    if (group.Value < Store.GetInt(group.Key))
                    {
                        WARN_INSTALL_UI?.SetActive(true);
                        return;
                    }
                    Store.SetInt(group.Key, group.Value);
                    MiscEffect(n);
                    AFTER_CTO = true;
                }
                StartBar(UPGRADE_ANIM_UI, UPGRADE_ANIM_LEVEL, UPGRADE_ANIM_CLOSE_BUTTON, UPGRADE_ANIM_CLOSE_TXT);
                ReopenMenu(15);
                break;
            case 16:
                // While the standard style's line is visible, apply means its colour, so no style
                // key is written here.
                if (STYLE_STANDART_LINE != null && STYLE_STANDART_LINE.ActiveInHierarchy)
                {
                    APPLY_SKIN_COLOR();
                    return;
                }
                AFTER_CTO = true;
                Store.SetInt("STYLE_INDEX", n);
                Store.SetInt("STYLE_TYPE", TEMP_TYPE_STYLE_INDEX);
                APPLY_POPUP_UI?.SetActive(true);
                OPEN_STYLE_TUNING();
                break;
        }
        CAR_XARAKTERISTIK_INFO_UI?.GetComponent<CTO_CAR_PARAMETERS>()?.UPDATE_ALL();
    }

    /// <summary>
    /// Does nothing for a slot without an install key. For category 0 the diameter is stored with
    /// the tyre, so the two stay a pair.
    /// </summary>
    void WriteInstalled(ShopCategory c, int n)
    {
        if (c.InstalledFor(n) is not { } k) return;
        Store.SetInt(k.Key, k.Value);
        if (c.Number == 0) Store.SetInt("TYRE_DIAM", TEMP_WH_DIAM);
    }

    /// <summary>
    /// Passes a category 15 slot on to the running game. Slots are grouped in fours: up to 3 fuel
    /// tank, 4 to 7 antenna, 8 to 11 ANTIRADAR, the rest radio and cabin dust. Slot 10, for
    /// example, sets ANTIRADAR to 2.
    /// </summary>
    void MiscEffect(int n)
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (n <= 3)
        {
            if (n > 0) Store.SetFloat("PLAYER_FUEL_CAPACITY", n switch { 1 => 68f, 2 => 82f, _ => 96f });
            INFO_UPDATE();
            car?.UPDATE_FUEL_CAPACITY();
        }
        else if (n <= 7) ANTENNA_?.UPD_DATA();
        else if (n <= 11) GAME_MANAGER.ANTIRADAR = n - 8;
        else
        {
            CT?.READ_RADIO_FITTED();
            CI?.INIT_CABIN_DUST();
        }
    }

    /// <summary>
    /// Categories 9 to 13 and 15 are closed before they are opened again. Category 16 has no arm
    /// because APPLY_ITEM reopens the style menu itself.
    /// </summary>
    void ReopenMenu(int category)
    {
        switch (category)
        {
            case 0: OPEN_TIRES_TUNING(); break;
            case 1: OPEN_DISK_MODULE_TUNING(); break;
            case 2: OPEN_BAGAZNIK_TUNING(); break;
            case 3 or 4: OPEN_BUMPERS_TUNING(); break;
            case 5: OPEN_SNORKEL_TUNING(); break;
            case 6: OPEN_POROG_TUNING(); break;
            case 7: OPEN_ARKA_TUNING(); break;
            case 8: OPEN_MISC_TUNING(true); break;
            case 9: CLOSE_UPGRADE_ENGINE(); OPEN_UPGRADE_ENGINE(); break;
            case 10: CLOSE_UPGRADE_TRANSMISSION(); OPEN_UPGRADE_TRANSMISSION(); break;
            case 11: CLOSE_UPGRADE_SUSPENSION(); OPEN_UPGRADE_SUSPENSION(); break;
            case 12: CLOSE_UPGRADE_BRAKES(); OPEN_UPGRADE_BRAKES(); break;
            case 13: CLOSE_UPGRADE_CONTROL(); OPEN_UPGRADE_CONTROL(); break;
            case 14: OPEN_LEBEDKA_TUNING(); break;
            case 15: CLOSE_UPGRADE_MISC(); OPEN_UPGRADE_MISC(); break;
            case 17: OPEN_ACSSESUAR_TUNING(false); break;
            case 18: OPEN_SOUND_TUNING(); break;
        }
    }

    /// <summary>
    /// The slot is already in state 1 by now; checking it again swaps the unlock button for buy.
    /// </summary>
    public void CLOSE_ANIM_UNLOCK()
    {
        UNLOCK_ANIM_UI?.SetActive(false);
        CHECK_ITEM(CUT_UNLOCK_CAT, CUR_UNLOCK_INDEX);
    }

    public void CLOSE_ANIM_UPGRADE()
    {
        UPGRADE_ANIM_UI?.SetActive(false);
        APPLY_POPUP_UI?.SetActive(true);
    }

    // --- drawings ---

    public void OPEN_DRAFT_MENU()
    {
        // Both balances are reloaded on each opening, which lets BUY_DRAFT_ call this method as
        // its refresh.
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        GAME_MANAGER.PLAYER_DRAFTS = Store.GetInt("PLAYER_DRAFT");
        if (DRAFT_PLAYER_ != null) DRAFT_PLAYER_.Value = GAME_MANAGER.PLAYER_DRAFTS + T(" шт.", " drafts");
        if (DRAFT_BALANCE_ != null) DRAFT_BALANCE_.Value = Money(GAME_MANAGER.PLAYER_MONEY) + T(" Руб", " 卢布");
        DRAFT_MENU?.SetActive(true);
        // A balance of exactly 5000 is enough.
        bool afford = GAME_MANAGER.PLAYER_MONEY >= DrawingPrice;
        DRAFT_NO_MONEY?.SetActive(!afford);
        if (BUY_DRAFT_BTN != null) BUY_DRAFT_BTN.Interactable = afford;
        if (BUY_DRAFT_TXT != null) BUY_DRAFT_TXT.Color = new Color(1f, 1f, 1f, afford ? 1f : 0.25f);
    }

    /// <summary>
    /// Changes the stored values first, then reopens the menu to reload them. From 9000 the balance
    /// becomes 4000, so the buy button is disabled after that purchase.
    /// </summary>
    public void BUY_DRAFT_()
    {
        PlayerMoney.ChangeStored(-DrawingPrice);
        Store.SetInt("PLAYER_DRAFT", Store.GetInt("PLAYER_DRAFT") + 1);
        AFTER_CTO = true;
        OPEN_DRAFT_MENU();
        SavePurchase();
    }

    public void CLOSE_DRAFT_MENU() => DRAFT_MENU?.SetActive(false);
}
