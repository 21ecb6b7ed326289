/*
 * Dresses the shop's slot icons from the player's stored rating, drawings and slot state.
 * ShopSlotWidget does the work: enabling the icon runs REFRESH, which first makes sure CREATE has
 * doubled the price, then reads the store and sets texts, gates, lock mark and button. The CHECK_
 * subclasses supply the key prefix and, for a few categories, other captions, an undoubled price
 * or a refresh on unlock. CHECK_STICKER stands apart with a level gate alone.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>
/// The widget on a catalogue icon: the slot's number, price and requirements, and the icon dressed for the slot's
/// state (price or bought caption, level gate, drawings gate, lock mark, clickable or not). One class per category.
/// </summary>
public abstract class ShopSlotWidget : Component
{
    public int INDEX;
    public int NEED_LVL;
    public int NEED_DRAWS;
    /// <summary>
    /// Starts as the table price and is doubled in place by CREATE, so it must be set before CREATE
    /// runs: 500 becomes 1000, while a value assigned afterwards is shown as it is.
    /// </summary>
    public int COST;
    public SceneObject? NEED_LEVEL_OBJ, NEED_DRAWINGS_OBJ, NEED_UNLOCK;
    public Text? NEED_LVL_TXT, NEED_DRAW_TXT, COST_TXT;
    public Button? BTN;
    /// <summary>
    /// The stored state as of the last REFRESH: 0 leaves the drawings gate and lock mark in play,
    /// any other value removes both, and 2 also puts the bought caption in place of the price.
    /// </summary>
    public int DATA_;

    static readonly Color PriceColor = new(1f, 0.54f, 0.08f, 1f);
    static readonly Color BoughtColor = new(1f, 1f, 1f, 0.27f);

    /// <summary>
    /// Joined with INDEX it makes the key of the slot's stored state, such as TYRE_3. A changed
    /// prefix would no longer find states already saved.
    /// </summary>
    public abstract string Prefix { get; }
    protected virtual bool Doubled => true;
    /// <summary>
    /// Opens a size tag that REFRESH closes after the number, so an override must open one too.
    /// </summary>
    protected virtual string LevelOther => "需要级别 - <size=11>";
    protected virtual string BoughtOther => "Buyed";
    protected virtual bool RefreshOnUnlock => false;

    bool created;

    public override void OnCreate() => CREATE();

    /// <summary>Takes the icon's button and doubles the scene price, once, whoever asks first.</summary>
    public void CREATE()
    {
        // OnCreate and REFRESH both come here; without the flag a second call would double the
        // price again, from 1000 to 2000.
        if (created) return;
        created = true;
        BTN = GetComponent<Button>();
        if (Doubled) COST *= 2;
    }

    public override void OnEnable() => REFRESH();

    /// <summary>
    /// Can be called repeatedly, since it rebuilds the look from the store. The order counts: the
    /// general price and marks are set first, then the states 1 and 2 override them.
    /// </summary>
    public void REFRESH()
    {
        CREATE();
        if (COST_TXT != null)
        {
            COST_TXT.Color = PriceColor;
            COST_TXT.Value = COST + T(" Руб", " 卢布");
        }
        DATA_ = Store.GetInt(Prefix + INDEX);
        if (Store.GetInt("PLAYER_RATING") < NEED_LVL)
        {
            if (NEED_LVL_TXT != null) NEED_LVL_TXT.Value = T("Необходим уровень - <size=11>", LevelOther) + NEED_LVL + "</size>";
            NEED_LEVEL_OBJ?.SetActive(true);
        }
        else NEED_LEVEL_OBJ?.SetActive(false);

        // An icon with a nonzero state passes whatever the drawings count, so spending drawings
        // later does not gate it again.
        if (DATA_ != 0 || Store.GetInt("PLAYER_DRAFT") >= NEED_DRAWS)
        {
            NEED_UNLOCK?.SetActive(true);
            NEED_DRAWINGS_OBJ?.SetActive(false);
        }
        else
        {
            if (NEED_DRAW_TXT != null) NEED_DRAW_TXT.Value = T("Необходимы чертежи - <size=11>", "需要草稿 - <size=11>") + NEED_DRAWS + "</size>";
            NEED_DRAWINGS_OBJ?.SetActive(true);
        }
        // Undoes the lock mark that the branch above has just lit for a nonzero state.
        if (DATA_ != 0) NEED_UNLOCK?.SetActive(false);
        if (DATA_ == 2)
        {
            NEED_UNLOCK?.SetActive(false);
            NEED_DRAWINGS_OBJ?.SetActive(false);
            if (COST_TXT != null)
            {
                COST_TXT.Color = BoughtColor;
                COST_TXT.Value = T("куплено", BoughtOther);
            }
        }
        // A missing gate counts as open. The level gate is not lifted by state 2, so a bought slot
        // above the player's rating stays unclickable.
        if (BTN != null) BTN.Interactable = !(NEED_DRAWINGS_OBJ?.ActiveInHierarchy ?? false) && !(NEED_LEVEL_OBJ?.ActiveInHierarchy ?? false);
    }

    public void UNLOCK()
    {
        NEED_UNLOCK?.SetActive(false);
        // REFRESH lights the mark again while the stored state is 0 and the drawings suffice, so
        // the new state must be saved before UNLOCK is called.
        if (RefreshOnUnlock) REFRESH();
    }
}

public class CHECK_TYRE : ShopSlotWidget { public override string Prefix => "TYRE_"; }
public class CHECK_DISK : ShopSlotWidget { public override string Prefix => "DISK_"; }
public class CHECK_BAGAZNIK : ShopSlotWidget { public override string Prefix => "BAG_"; }
public class CHECK_FR_BUMPER : ShopSlotWidget { public override string Prefix => "BUM_FR_"; }
public class CHECK_RR_BUMPER : ShopSlotWidget { public override string Prefix => "BUM_RR_"; }
public class CHECK_SNORKEL : ShopSlotWidget { public override string Prefix => "SNORK_"; }
public class CHECK_POROG : ShopSlotWidget { public override string Prefix => "POROG_"; }
public class CHECK_ARKA : ShopSlotWidget
{
    public override string Prefix => "ARKA_";
    protected override string LevelOther => "Need Level - <size=11>";
}
public class CHECK_MISC : ShopSlotWidget { public override string Prefix => "MISC_ITEM_"; }
public class CHECK_UPGRADE1 : ShopSlotWidget { public override string Prefix => "UPGRADE_ITEM_"; }
public class CHECK_UPGRADE2 : ShopSlotWidget { public override string Prefix => "UPGRADE_ITEM2_"; }
public class CHECK_UPGRADE3 : ShopSlotWidget
{
    public override string Prefix => "UPGRADE_ITEM3_";
    protected override string BoughtOther => "Byed";
}
public class CHECK_UPGRADE4 : ShopSlotWidget
{
    public override string Prefix => "UPGRADE_ITEM4_";
    protected override string BoughtOther => "Byed";
}
public class CHECK_UPGRADE5 : ShopSlotWidget
{
    public override string Prefix => "UPGRADE_ITEM5_";
    protected override string BoughtOther => "Byed";
}
public class CHECK_LEBEDKA : ShopSlotWidget { public override string Prefix => "LEBEDKA_"; }
public class CHECK_UPGRADE_MISC : ShopSlotWidget
{
    public override string Prefix => "UPGRADE_ITEM6_";
    /// <summary>
    /// These icons show the table's price unchanged.
    /// </summary>
    protected override bool Doubled => false;
}
public class CHECK_STYLE : ShopSlotWidget
{
    public override string Prefix => "CAR_STYLE_";
    protected override bool RefreshOnUnlock => true;
}
public class CHECK_ACS : ShopSlotWidget { public override string Prefix => "CAR_ACS_"; }
public class CHECK_GUDOK : ShopSlotWidget { public override string Prefix => "CAR_GUDOK_"; }

/// <summary>A sticker button: only the level gate.</summary>
public class CHECK_STICKER : Component
{
    public int INDEX;
    public int NEED_LVL;
    public SceneObject? NEED_LEVEL_OBJ;
    public Text? NEED_LVL_TXT;

    public override void OnEnable()
    {
        // Judged only when the button is enabled, so a rating that rises while it is on screen
        // shows at the next enable.
        if (Store.GetInt("PLAYER_RATING") < NEED_LVL)
        {
            if (NEED_LVL_TXT != null) NEED_LVL_TXT.Value = T("Необходим уровень - <size=11>", "需要级别 - <size=11>") + NEED_LVL + "</size>";
            NEED_LEVEL_OBJ?.SetActive(true);
        }
        else NEED_LEVEL_OBJ?.SetActive(false);
        var b = GetComponent<Button>();
        if (b != null) b.Interactable = !(NEED_LEVEL_OBJ?.ActiveInHierarchy ?? false);
    }
}
