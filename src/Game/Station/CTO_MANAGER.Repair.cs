/*
 * Runs the repair panel, from pricing each system through ticking and paying to the repair
 * animation. OPEN_REPAIR_ turns conditions into prices, SELECT_TOGGLE and REPAIR_SELECT_ALL keep
 * the running total in ITOG_COST_, REPAIR restores the ticked systems and charges that total, and
 * CLOSE_ANIM_REPAIR closes and reopens the panel to show the result. The prices and the total live
 * in fields between these calls, and CLOSE_REPAIR_ is what clears them. Wear systems hold a level
 * from 0 to 1 and cost in proportion to the wear, while two-state parts are either broken or
 * intact and get a random price.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The repair panel: eleven systems, their prices, ticking, paying and the five-second bar.
public partial class CTO_MANAGER
{
    public const string RepairAchievement = "repair";

    // Two-state parts as the information panel loads them: 0 broken, 1 intact.
    public float BAK_LEVEL, MIRRORS_LEVEL, WIPERS_LEVEL, LIGHTS_LEVEL, GLASS_LEVEL;

    public Toggle? SUSP_TOGGLE, ENGINE_TOGGLE, TIRES_TOGGLE, TRANSMISSION_TOGGLE, BRAKES_TOGGLE, CONTROL_TOGGLE,
        BAK_TOGGLE, MIRRORS_TOGGLE, WIPERS_TOGGLE, LIGHTS_TOGGLE, GLASS_TOGGLE;
    public Image? SUSP_FILL, ENGINE_FILL, TIRES_FILL, TRANSMISSION_FILL, BRAKES_FILL, CONTROL_FILL,
        BAK_FILL, MIRRORS_FILL, WIPERS_FILL, LIGHTS_FILL, GLASS_FILL;
    public Text? SUSP_TXT, ENGINE_TXT, TIRES_TXT, TRANSMISSION_TXT, BRAKES_TXT, CONTROL_TXT,
        BAK_TXT, MIRRORS_TXT, WIPERS_TXT, LIGHTS_TXT, GLASS_TXT;
    public Text? SUSP_COST, ENGINE_COST, TIRES_COST, TRANSMISSION_COST, BRAKES_COST, CONTROL_COST,
        BAK_COST, MIRRORS_COST, WIPERS_COST, LIGHTS_COST, GLASS_COST;
    public float SUSP_REPAIR_COST, ENGINE_REPAIR_COST, TIRES_REPAIR_COST, TRANSMISSION_REPAIR_COST, BRAKES_REPAIR_COST, CONTROL_REPAIR_COST,
        BAK_REPAIR_COST, MIRRORS_REPAIR_COST, WIPERS_REPAIR_COST, LIGHTS_REPAIR_COST, GLASS_REPAIR_COST;
    public SceneObject? SUSP_INFO_, ENGINE_INFO_, TIRES_INFO_, TRANSMISSION_INFO_, BRAKES_INFO_, CONTROL_INFO_,
        BAK_INFO_, MIRRORS_INFO_, WIPERS_INFO_, LIGHTS_INFO_, GLASS_INFO_;
    public SceneObject? SUSP_SELECT_, ENGINE_SELECT_, TIRES_SELECT_, TRANSMISSION_SELECT_, BRAKES_SELECT_, CONTROL_SELECT_,
        BAK_SELECT_, MIRRORS_SELECT_, WIPERS_SELECT_, LIGHTS_SELECT_, GLASS_SELECT_;

    /// <summary>
    /// ITOG_COST_ is the full total of the ticked rows. ITOG_COST_SKIDKA_ is the discounted total,
    /// and it is only meaningful while ClubPrice holds for the current total, since ShowClubPrice
    /// leaves it untouched otherwise.
    /// </summary>
    public float ITOG_COST_, ITOG_COST_SKIDKA_;
    public Text? ITOG_COST, REPAIT_COST_TXT_SKIDKA, BALANCE_COST;
    public Button? SELECT_ALL_BUTTON, REPAIR_CAR_BUTTON;
    public Text? SELECT_ALL_BUTTON_TXT, REPAIR_CAR_TXT;
    public SceneObject? REPAIR_NO_MONEY, DEFAULT_INFO_;

    static readonly Color White = Color.White;
    static readonly Color Faded = new(1f, 1f, 1f, 0.3f);
    static readonly Color PriceGrey = new(0.7f, 0.7f, 0.7f, 1f);
    static readonly Color BarGreen = new(0.085f, 1f, 0f, 0.65f);
    static readonly Color BarOrange = new(1f, 0.71f, 0f, 0.89f);
    static readonly Color BarRed = new(1f, 0f, 0f, 0.89f);
    static readonly Color BarBroken = new(1f, 0f, 0f, 0.65f);
    static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>The systems' rows, bound to this component's fields by index of the toggle's table.</summary>
    enum Sys { Engine = 0, Tires = 1, Transmission = 2, Brakes = 3, Control = 4, Mirrors = 5, Wipers = 6, Lights = 7, Glass = 8, Susp = 9, Bak = 10 }

    /// <summary>
    /// Opening, resetting, closing and summing all walk this list, so a system left out of it would
    /// keep a stale price and tick.
    /// </summary>
    static readonly Sys[] ListOrder = [Sys.Susp, Sys.Engine, Sys.Tires, Sys.Transmission, Sys.Brakes, Sys.Control, Sys.Bak, Sys.Mirrors, Sys.Wipers, Sys.Lights, Sys.Glass];
    static readonly Sys[] SelectAllOrder = [Sys.Engine, Sys.Tires, Sys.Transmission, Sys.Brakes, Sys.Control, Sys.Mirrors, Sys.Wipers, Sys.Lights, Sys.Glass, Sys.Susp, Sys.Bak];
    static readonly Sys[] RepairOrder = [Sys.Bak, Sys.Susp, Sys.Engine, Sys.Tires, Sys.Transmission, Sys.Brakes, Sys.Control, Sys.Mirrors, Sys.Wipers, Sys.Lights, Sys.Glass];
    /// <summary>Description index of each system (1..11), by <see cref="Sys"/>.</summary>
    static readonly int[] ItemIndex = [1, 2, 3, 4, 5, 7, 10, 8, 9, 6, 11];

    /// <summary>
    /// Decides between the two pricing rules and the two bar colour schemes in OPEN_REPAIR_; the
    /// five systems not named here are the two-state parts.
    /// </summary>
    static bool IsWear(Sys s) => s is Sys.Susp or Sys.Engine or Sys.Tires or Sys.Transmission or Sys.Brakes or Sys.Control;

    /// <summary>
    /// Here and in the lookups below, Glass is the fallback arm. A new Sys member that is not added
    /// to each switch would silently use the widgets, price and condition of Glass.
    /// </summary>
    Toggle? ToggleOf(Sys s) => s switch
    {
        Sys.Susp => SUSP_TOGGLE,
        Sys.Engine => ENGINE_TOGGLE,
        Sys.Tires => TIRES_TOGGLE,
        Sys.Transmission => TRANSMISSION_TOGGLE,
        Sys.Brakes => BRAKES_TOGGLE,
        Sys.Control => CONTROL_TOGGLE,
        Sys.Bak => BAK_TOGGLE,
        Sys.Mirrors => MIRRORS_TOGGLE,
        Sys.Wipers => WIPERS_TOGGLE,
        Sys.Lights => LIGHTS_TOGGLE,
        _ => GLASS_TOGGLE,
    };

    Image? FillOf(Sys s) => s switch
    {
        Sys.Susp => SUSP_FILL,
        Sys.Engine => ENGINE_FILL,
        Sys.Tires => TIRES_FILL,
        Sys.Transmission => TRANSMISSION_FILL,
        Sys.Brakes => BRAKES_FILL,
        Sys.Control => CONTROL_FILL,
        Sys.Bak => BAK_FILL,
        Sys.Mirrors => MIRRORS_FILL,
        Sys.Wipers => WIPERS_FILL,
        Sys.Lights => LIGHTS_FILL,
        _ => GLASS_FILL,
    };

    Text? CondTextOf(Sys s) => s switch
    {
        Sys.Susp => SUSP_TXT,
        Sys.Engine => ENGINE_TXT,
        Sys.Tires => TIRES_TXT,
        Sys.Transmission => TRANSMISSION_TXT,
        Sys.Brakes => BRAKES_TXT,
        Sys.Control => CONTROL_TXT,
        Sys.Bak => BAK_TXT,
        Sys.Mirrors => MIRRORS_TXT,
        Sys.Wipers => WIPERS_TXT,
        Sys.Lights => LIGHTS_TXT,
        _ => GLASS_TXT,
    };

    Text? PriceTextOf(Sys s) => s switch
    {
        Sys.Susp => SUSP_COST,
        Sys.Engine => ENGINE_COST,
        Sys.Tires => TIRES_COST,
        Sys.Transmission => TRANSMISSION_COST,
        Sys.Brakes => BRAKES_COST,
        Sys.Control => CONTROL_COST,
        Sys.Bak => BAK_COST,
        Sys.Mirrors => MIRRORS_COST,
        Sys.Wipers => WIPERS_COST,
        Sys.Lights => LIGHTS_COST,
        _ => GLASS_COST,
    };

    (SceneObject? Info, SceneObject? Marker) InfoOf(Sys s) => s switch
    {
        Sys.Susp => (SUSP_INFO_, SUSP_SELECT_),
        Sys.Engine => (ENGINE_INFO_, ENGINE_SELECT_),
        Sys.Tires => (TIRES_INFO_, TIRES_SELECT_),
        Sys.Transmission => (TRANSMISSION_INFO_, TRANSMISSION_SELECT_),
        Sys.Brakes => (BRAKES_INFO_, BRAKES_SELECT_),
        Sys.Control => (CONTROL_INFO_, CONTROL_SELECT_),
        Sys.Bak => (BAK_INFO_, BAK_SELECT_),
        Sys.Mirrors => (MIRRORS_INFO_, MIRRORS_SELECT_),
        Sys.Wipers => (WIPERS_INFO_, WIPERS_SELECT_),
        Sys.Lights => (LIGHTS_INFO_, LIGHTS_SELECT_),
        _ => (GLASS_INFO_, GLASS_SELECT_),
    };

    /// <summary>
    /// Returns a reference to the field itself, so callers can assign through it, as in PriceOf(s)
    /// = 0f.
    /// </summary>
    ref float PriceOf(Sys s)
    {
        switch (s)
        {
            case Sys.Susp: return ref SUSP_REPAIR_COST;
            case Sys.Engine: return ref ENGINE_REPAIR_COST;
            case Sys.Tires: return ref TIRES_REPAIR_COST;
            case Sys.Transmission: return ref TRANSMISSION_REPAIR_COST;
            case Sys.Brakes: return ref BRAKES_REPAIR_COST;
            case Sys.Control: return ref CONTROL_REPAIR_COST;
            case Sys.Bak: return ref BAK_REPAIR_COST;
            case Sys.Mirrors: return ref MIRRORS_REPAIR_COST;
            case Sys.Wipers: return ref WIPERS_REPAIR_COST;
            case Sys.Lights: return ref LIGHTS_REPAIR_COST;
            default: return ref GLASS_REPAIR_COST;
        }
    }

    /// <summary>
    /// The six wear levels come from GAME_MANAGER, while the two-state parts come from this
    /// component's own fields, which INFO_UPDATE loads and REPAIR sets to 1.
    /// </summary>
    float ConditionOf(Sys s) => s switch
    {
        Sys.Susp => GAME_MANAGER.SUSPENSION_LEVEL,
        Sys.Engine => GAME_MANAGER.ENGINE_LEVEL,
        Sys.Tires => GAME_MANAGER.TIRES_LEVEL,
        Sys.Transmission => GAME_MANAGER.GEARBOX_LEVEL,
        Sys.Brakes => GAME_MANAGER.BRAKES_LEVEL,
        Sys.Control => GAME_MANAGER.STEERINGWHEEL_LEVEL,
        Sys.Bak => BAK_LEVEL,
        Sys.Mirrors => MIRRORS_LEVEL,
        Sys.Wipers => WIPERS_LEVEL,
        Sys.Lights => LIGHTS_LEVEL,
        _ => GLASS_LEVEL,
    };

    /// <summary>
    /// The price of restoring a wear system from 0 to 1. The last arm serves Control, as the
    /// two-state parts are priced by RandomPrice instead.
    /// </summary>
    static float BasePrice(Sys s) => s switch
    {
        Sys.Susp => 5000f,
        Sys.Engine => Store.GetInt("PLAYER_FUEL_TYPE") == 2 ? 8000f : 16000f,
        Sys.Tires => 3000f,
        Sys.Transmission => 5000f,
        Sys.Brakes => 6000f,
        _ => 4000f,
    };

    /// <summary>
    /// Gives whole thousands: 1000 or 2000 for Bak, and 2000, 3000 or 4000 for the other parts. It
    /// is drawn again each time the panel opens, so a part left broken can change price.
    /// </summary>
    static float RandomPrice(Sys s) => 1000f * (s == Sys.Bak ? Rand.RangeInclusive(1, 2) : Rand.RangeInclusive(2, 4));

    /// <summary>
    /// A total of 0 never counts as a club price, which keeps the discount label hidden when
    /// nothing is ticked.
    /// </summary>
    static bool ClubPrice(float total) => Store.GetInt("PLAYER_CLUB") == 3 && total > 0f;

    void ResetRepairCosts()
    {
        ITOG_COST_ = 0f;
        foreach (var s in ListOrder) PriceOf(s) = 0f;
    }

    static void SetButton(Button? b, Text? caption, bool on)
    {
        if (b != null) b.Interactable = on;
        if (caption != null) caption.Color = on ? White : Faded;
    }

    bool AnyToggleUsable()
    {
        foreach (var s in ListOrder)
            if (ToggleOf(s) is { Interactable: true }) return true;
        return false;
    }

    public void OPEN_REPAIR_()
    {
        REPAIT_COST_TXT_SKIDKA?.SceneObject.SetActive(false);
        // Clears the descriptions and markers left from the last visit, so that only the default
        // text is showing until SELECT_ITEM is called.
        foreach (var s in ListOrder)
        {
            var (info, marker) = InfoOf(s);
            info?.SetActive(false);
            marker?.SetActive(false);
        }
        DEFAULT_INFO_?.SetActive(true);
        SetButton(SELECT_ALL_BUTTON, SELECT_ALL_BUTTON_TXT, false);
        SetButton(REPAIR_CAR_BUTTON, REPAIR_CAR_TXT, false);
        INFO_UI?.SetActive(false);
        MAIN_UI?.SetActive(false);
        REPAIR_UI?.SetActive(true);

        foreach (var s in ListOrder)
        {
            float c = ConditionOf(s);
            var text = CondTextOf(s);
            if (text != null) text.Value = Percent(c);
            var fill = FillOf(s);
            if (fill != null) fill.FillAmount = c;
            var toggle = ToggleOf(s);
            var price = PriceTextOf(s);
            if (c < 1f)
            {
                if (toggle != null) toggle.Interactable = true;
                float b = BasePrice(s);
                // Wear is charged for the missing share only: brakes at 0.75 cost 6000 - 0.75 *
                // 6000 = 1500. A two-state part has no partial damage, so its price does not
                // depend on c.
                PriceOf(s) = IsWear(s) ? b - c * b : RandomPrice(s);
                if (price != null)
                {
                    price.Value = Rub(PriceOf(s));
                    price.Color = White;
                }
                // A wear level of 0.2 gives a red bar, while exactly 0.25 is already orange.
                if (fill != null) fill.Color = IsWear(s) ? (c < 0.25f ? BarRed : BarOrange) : BarBroken;
            }
            else
            {
                // The zero matters beyond the label: REPAIR_SELECT_ALL sums the prices of all
                // systems and relies on intact ones adding nothing.
                PriceOf(s) = 0f;
                if (toggle != null) toggle.Interactable = false;
                if (price != null)
                {
                    price.Color = PriceGrey;
                    price.Value = T("0 Руб", "0 Rub");
                }
                if (fill != null) fill.Color = BarGreen;
            }
        }

        if (BALANCE_COST != null)
        {
            BALANCE_COST.Value = Rub(Store.GetInt("PLAYER_MONEY"));
            BALANCE_COST.Color = White;
        }
        if (ITOG_COST != null) ITOG_COST.Value = Rub(ITOG_COST_);
        SetButton(SELECT_ALL_BUTTON, SELECT_ALL_BUTTON_TXT, AnyToggleUsable());
        // CLOSE_REPAIR_ leaves the total at 0, so after a normal close the repair button starts
        // disabled here and waits for the first tick.
        SetButton(REPAIR_CAR_BUTTON, REPAIR_CAR_TXT, ITOG_COST_ > 0f && ITOG_COST_ <= Store.GetInt("PLAYER_MONEY"));
    }

    public void SELECT_TOGGLE(int INDEX)
    {
        // INDEX follows the Sys numbering. Without this check an out-of-range number would fall
        // through to the Glass row.
        if (INDEX < 0 || INDEX > 10) return;
        var s = (Sys)INDEX;
        var toggle = ToggleOf(s);
        // The fraction is cut off, so a price of 2000.1 adds 2000. Adding and subtracting the same
        // whole number makes a tick followed by an untick cancel out exactly.
        float add = (int)PriceOf(s);
        if (toggle != null && toggle.IsOn) ITOG_COST_ += add;
        else ITOG_COST_ -= add;
        if (ITOG_COST != null) ITOG_COST.Value = Rub(ITOG_COST_);
        ShowClubPrice();
        SetButton(SELECT_ALL_BUTTON, SELECT_ALL_BUTTON_TXT, AnyToggleUsable());

        int money = Store.GetInt("PLAYER_MONEY");
        if (ITOG_COST_ > 0f && ITOG_COST_ <= money)
        {
            SetButton(REPAIR_CAR_BUTTON, REPAIR_CAR_TXT, true);
            if (BALANCE_COST != null) BALANCE_COST.Color = White;
        }
        else
        {
            if (BALANCE_COST != null) BALANCE_COST.Color = Red;
            SetButton(REPAIR_CAR_BUTTON, REPAIR_CAR_TXT, false);
        }
        // A total of 0 also went through the branch above that turns the balance red, so the
        // colour is put back to white when nothing is left to pay for.
        if (ITOG_COST_ > 0f) REPAIR_NO_MONEY?.SetActive(ITOG_COST_ > money);
        else if (BALANCE_COST != null) BALANCE_COST.Color = White;
    }

    void ShowClubPrice()
    {
        if (ClubPrice(ITOG_COST_))
        {
            // Takes ten percent off, so 7500 becomes 7500 - 750 = 6750. REPAIR charges this stored
            // value, so it has to be refreshed whenever the total changes.
            ITOG_COST_SKIDKA_ = ITOG_COST_ - ITOG_COST_ / 100f * 10f;
            if (REPAIT_COST_TXT_SKIDKA != null)
            {
                REPAIT_COST_TXT_SKIDKA.Value = Rub(ITOG_COST_SKIDKA_);
                REPAIT_COST_TXT_SKIDKA.SceneObject.SetActive(true);
            }
        }
        else REPAIT_COST_TXT_SKIDKA?.SceneObject.SetActive(false);
    }

    public void REPAIR_SELECT_ALL()
    {
        foreach (var s in SelectAllOrder)
        {
            var t = ToggleOf(s);
            // Intact systems were made non-interactable by OPEN_REPAIR_, so they are passed over
            // and stay unticked.
            if (t is { Interactable: true }) t.IsOn = true;
        }
        float sum = 0f;
        foreach (var s in ListOrder) sum += (int)PriceOf(s);
        // The total is assigned rather than added to, so rows that were already ticked, or amounts
        // added while the toggles were being switched, are not counted twice.
        ITOG_COST_ = sum;
        ShowClubPrice();
    }

    /// <summary>
    /// Restores each ticked system in three places: the GAME_MANAGER value used during play, the
    /// Store, and, for two-state parts, the field this panel reads. All of them must agree, because
    /// CLOSE_ANIM_REPAIR reloads GAME_MANAGER from the Store and INFO_UPDATE reloads the fields.
    /// The level is written before the fx or GM call in each case, so a call that reads it finds
    /// the repaired value.
    /// </summary>
    public void REPAIR()
    {
        var fx = ADAT ?? PLAYER_CAR?.GetComponent<CAR_GROUND_FX>();
        foreach (var s in RepairOrder)
        {
            var t = ToggleOf(s);
            if (t == null || !t.IsOn) continue;
            t.Interactable = false;
            // Only the row's price is cleared here. ITOG_COST_ keeps the full amount, because the
            // charge after the loop is still worked out from it.
            PriceOf(s) = 0f;
            switch (s)
            {
                case Sys.Bak:
                    GAME_MANAGER.BAK_LEVEL = true; Store.SetInt("BAK_LEVEL", 1); BAK_LEVEL = 1f; GM?.RESTORE_BAK(); break;
                case Sys.Susp:
                    GAME_MANAGER.SUSPENSION_LEVEL = 1f; Store.SetFloat("SUSPENSION_LEVEL", 1f); fx?.RESTORE_SUSPENSION(); break;
                case Sys.Engine:
                    GAME_MANAGER.ENGINE_LEVEL = 1f; Store.SetFloat("ENGINE_LEVEL", 1f); fx?.DAMAGE_ENGINE(); fx?.RESTORE_ENGINE(); break;
                case Sys.Tires:
                    GAME_MANAGER.TIRES_LEVEL = 1f; Store.SetFloat("TIRES_LEVEL", 1f); fx?.DAMAGE_WHEEL(); break;
                case Sys.Transmission:
                    GAME_MANAGER.GEARBOX_LEVEL = 1f; Store.SetFloat("GEARBOX_LEVEL", 1f); fx?.DAMAGE_GEARBOX(); break;
                case Sys.Brakes:
                    GAME_MANAGER.BRAKES_LEVEL = 1f; Store.SetFloat("BRAKES_LEVEL", 1f); fx?.DAMAGE_BRAKES(); break;
                case Sys.Control:
                    GAME_MANAGER.STEERINGWHEEL_LEVEL = 1f; Store.SetFloat("STEERINGWHEEL_LEVEL", 1f); fx?.DAMAGE_STWHEEL(); break;
                case Sys.Mirrors:
                    GAME_MANAGER.MIRROR_LEVEL = true; Store.SetInt("MIRRORS_LEVEL", 1); MIRRORS_LEVEL = 1f; GM?.CAM_MIR?.RESTORE_MIRROR(); break;
                case Sys.Wipers:
                    GAME_MANAGER.WIPER_LEVEL = true; Store.SetInt("WIPERS_LEVEL", 1); WIPERS_LEVEL = 1f; GM?.RESTORE_WIPERS(); break;
                case Sys.Lights:
                    GAME_MANAGER.LIGHTS_LEVEL = true; Store.SetInt("LIGHTS_LEVEL", 1); LIGHTS_LEVEL = 1f; fx?.RESTORE_LIGHTS(); break;
                default:
                    GAME_MANAGER.GLASS_LEVEL = true; Store.SetInt("GLASS_LEVEL", 1); GLASS_LEVEL = 1f; fx?.RESTORE_GLASS(); break;
            }
        }

        // A club member pays the total last computed by ShowClubPrice, and others pay the full
        // one; the cast below drops any fraction, so 4500.9 charges 4500.
        float amount = ClubPrice(ITOG_COST_) ? ITOG_COST_SKIDKA_ : ITOG_COST_;
        PlayerMoney.Change(-(int)amount);

        // The close button is locked as the bar starts again from 0, so the animation panel cannot
        // be dismissed with it straight away.
        SetButton(REPAIR_ANIM_CLOSE_BUTTON, REPAIR_ANIM_CLOSE_TXT, false);
        if (REPAIR_ANIM_LEVEL != null)
        {
            REPAIR_ANIM_LEVEL.SceneObject.SetActive(true);
            REPAIR_ANIM_LEVEL.Value = 0f;
        }
        REPAIR_ANIM_UI?.SetActive(true);
        // Comes last so that the restored levels and the payment are already in place when the
        // purchase is saved.
        SavePurchase();
    }

    public void CLOSE_ANIM_REPAIR()
    {
        REPAIR_ANIM_UI?.SetActive(false);
        // Closing first zeroes the total, clears the ticks and reloads the part levels; opening
        // then prices the rows from the repaired conditions. In the reverse order the panel would
        // end up closed, with its prices wiped.
        CLOSE_REPAIR_();
        OPEN_REPAIR_();
        GAME_MANAGER.SUSPENSION_LEVEL = Store.GetFloat("SUSPENSION_LEVEL");
        GAME_MANAGER.ENGINE_LEVEL = Store.GetFloat("ENGINE_LEVEL");
        GAME_MANAGER.TIRES_LEVEL = Store.GetFloat("TIRES_LEVEL");
        GAME_MANAGER.GEARBOX_LEVEL = Store.GetFloat("GEARBOX_LEVEL");
        GAME_MANAGER.BRAKES_LEVEL = Store.GetFloat("BRAKES_LEVEL");
        GAME_MANAGER.STEERINGWHEEL_LEVEL = Store.GetFloat("STEERINGWHEEL_LEVEL");
        // The Store holds two-state parts as integers and GAME_MANAGER holds them as booleans, so
        // any nonzero value counts as intact.
        GAME_MANAGER.BAK_LEVEL = Store.GetInt("BAK_LEVEL") != 0;
        GAME_MANAGER.MIRROR_LEVEL = Store.GetInt("MIRRORS_LEVEL") != 0;
        GAME_MANAGER.WIPER_LEVEL = Store.GetInt("WIPERS_LEVEL") != 0;
        GAME_MANAGER.LIGHTS_LEVEL = Store.GetInt("LIGHTS_LEVEL") != 0;
        GAME_MANAGER.GLASS_LEVEL = Store.GetInt("GLASS_LEVEL") != 0;
        REPAIT_COST_TXT_SKIDKA?.SceneObject.SetActive(false);
        AFTER_CTO = true;
    }

    public void CLOSE_REPAIR_()
    {
        Achieve(RepairAchievement);
        // Must come before the toggles are switched off: if unticking leads to SELECT_TOGGLE, it
        // then subtracts a price of 0 from a total of 0 and cannot push the total negative.
        ResetRepairCosts();
        REPAIR_NO_MONEY?.SetActive(false);
        foreach (var s in ListOrder)
            if (ToggleOf(s) is { } t) t.IsOn = false;
        // Refreshes the information panel before it is shown again, and reloads the two-state
        // levels that the next OPEN_REPAIR_ will read.
        INFO_UPDATE();
        REPAIR_UI?.SetActive(false);
        INFO_UI?.SetActive(true);
        MAIN_UI?.SetActive(true);
    }

    /// <summary>
    /// INDEX here is a description number from ItemIndex, not a Sys value: 6 selects Susp and 7
    /// selects Mirrors, whereas SELECT_TOGGLE would take 6 as Wipers. A number that matches no
    /// entry leaves every description hidden, including the default one.
    /// </summary>
    public void SELECT_ITEM(int INDEX)
    {
        foreach (var s in ListOrder)
        {
            var (info, marker) = InfoOf(s);
            info?.SetActive(false);
            marker?.SetActive(false);
        }
        DEFAULT_INFO_?.SetActive(false);
        foreach (var s in ListOrder)
        {
            if (ItemIndex[(int)s] != INDEX) continue;
            var (info, marker) = InfoOf(s);
            info?.SetActive(true);
            marker?.SetActive(true);
        }
    }
}
