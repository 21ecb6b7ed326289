/*
 * Draws the phone's taxi screen and passes its buttons on to the passenger manager. REFRESH is the
 * centre: it reads the save, the static shift flags and the order held by PHONE_MANAGER, then
 * switches the views to match. The button handlers change the state through the manager first and
 * call REFRESH afterwards, because the screen does not follow changes by itself. The widget fields
 * are filled by TaxiAppUi.Build, and the helpers skip those that are null.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>The phone's taxi app: licence and cargo gates, the shift's views, the taxi statistics and reputation.</summary>
public class TAXI_APP : Component
{
    public PHONE_MANAGER? PP;
    public SceneObject? NEED_LICENSE, FREE_MODE_UI, CURRENT_ORDER_UI, SEARCH_UI, COMPLETE_WORK_UI, NEW_ORDER_UI, BUSY_UI, CUR_ORDER_UI, CANCEL_JOB_UI;
    public Text? COMPLETED_TXT, ALL_INCOME_TXT, REPUTAION_TXT, BALANCE_TXT;
    public Text? PASS_NAME_TXT, PASS_DEST_TXT, PASS_MONEY_TXT;
    public Image? PASSENGER_TIME;
    public Text? PASS_NAME_TXT2, PASS_DEST_TXT2, PASS_MONEY_TXT2;
    public Image? PASSENGER_TIME2;
    public Text? COMPLETE_ORDERS_DAILY, COMPLETE_INCOME_DAILY, COMPLETE_BALANCE_TXT;
    public Image? STAR1, STAR2, STAR3, STAR4, STAR5;
    /// <summary>
    /// Mean stars per completed order. REFRESH recalculates it only when there is at least one
    /// order.
    /// </summary>
    public float REP_;

    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    static void Set(Text? t, string v)
    {
        if (t != null) t.Value = v;
    }

    /// <summary>
    /// Searched for on each use and not cached, so callers use ?. to cope with a scene that has no
    /// manager.
    /// </summary>
    static PASSENGER_MANAGER? PM => SceneObject.FindObjectOfType<PASSENGER_MANAGER>();

    public override void OnEnable() => REFRESH();

    /// <summary>Fills the screen from the save, the shift and the published order.</summary>
    public void REFRESH()
    {
        Show(NEED_LICENSE, false);
        Show(CANCEL_JOB_UI, false);
        // Any stored value below 2 stops here, before the statistics and order views are touched.
        // The cargo check below returns early in the same way.
        if (Store.GetInt("SCHOOL_CAT_C") < 2)
        {
            Show(NEED_LICENSE, true);
            return;
        }
        if (LIDERGRUZ_MANAGER.IN_WORK_NOW)
        {
            Show(BUSY_UI, true);
            return;
        }
        Show(BUSY_UI, false);
        string rub = T(" Руб", " 卢布");
        Set(COMPLETED_TXT, Store.GetInt("TAXI_ALL_ORDERS") + T(" заказ(ов)", " 顺序(s)"));
        Set(ALL_INCOME_TXT, Store.GetInt("TAXI_ALL_MONEY") + rub);
        Set(BALANCE_TXT, Store.GetInt("PLAYER_MONEY") + rub);
        var stars = new[] { STAR1, STAR2, STAR3, STAR4, STAR5 };
        int orders = Store.GetInt("TAXI_ALL_ORDERS");
        if (orders <= 0)
        {
            foreach (var s in stars) if (s != null) s.FillAmount = 0f;
            Set(REPUTAION_TXT, "0 / 5");
        }
        else
        {
            // The cast avoids integer division: 13 stars over 3 orders give 4.33, not 4. The
            // branch above has already excluded zero orders.
            REP_ = Store.GetInt("TAXI_ALL_STARS") / (float)orders;
            Set(REPUTAION_TXT, Math.Round(REP_, 1, MidpointRounding.ToEven).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " / 5");
            if (STAR1 != null) STAR1.FillAmount = 1f;
            // Star i+1 receives the part of the rating above i. For 3.4, stars two to five get
            // 2.4, 1.4, 0.4 and 0, so the fourth is the partly filled one.
            for (int i = 1; i < 5; i++)
                if (stars[i] != null) stars[i]!.FillAmount = REP_ >= i ? REP_ - i : 0f;
            // A rating such as 4.99 would leave the last star at 0.99, so from 4.98 up it is drawn
            // full.
            if (REP_ >= 4.98f && STAR5 != null) STAR5.FillAmount = 1f;
        }
        if (!GAME_MANAGER.TAXI_MODE)
        {
            Show(FREE_MODE_UI, true);
            Show(CURRENT_ORDER_UI, false);
            Show(CUR_ORDER_UI, false);
            return;
        }
        Show(FREE_MODE_UI, false);
        Show(CURRENT_ORDER_UI, true);
        if (!GAME_MANAGER.PASSENGER_INCAR && !PASSENGER_MANAGER.NEW_ORDER)
        {
            Show(CUR_ORDER_UI, false);
            Show(SEARCH_UI, true);
        }
        else Show(SEARCH_UI, false);
        if (PASSENGER_MANAGER.NEW_ORDER)
        {
            Order(PASS_NAME_TXT, PASS_DEST_TXT, PASS_MONEY_TXT, PASSENGER_TIME);
            Show(CUR_ORDER_UI, false);
            Show(NEW_ORDER_UI, true);
        }
        else
        {
            Show(SEARCH_UI, true);
            Show(NEW_ORDER_UI, false);
            Show(CUR_ORDER_UI, false);
        }
        // Tested last so that it overrides the blocks above: with a passenger aboard, the new
        // order card is hidden again even if NEW_ORDER is still set.
        if (GAME_MANAGER.PASSENGER_INCAR)
        {
            Show(NEW_ORDER_UI, false);
            Order(PASS_NAME_TXT2, PASS_DEST_TXT2, PASS_MONEY_TXT2, PASSENGER_TIME2);
            Show(CUR_ORDER_UI, true);
        }
    }

    /// <summary>
    /// Copies the phone's order into one of two sets of widgets. The clock is dimmed to a tenth of
    /// its opacity, not hidden, unless PASSENGER_USLOVIE is 3.
    /// </summary>
    void Order(Text? name, Text? dest, Text? money, Image? clock)
    {
        var pp = PP ?? SceneObject.FindObjectOfType<PHONE_MANAGER>();
        if (pp == null) return;
        Set(name, pp.PASSENGER_NAME ?? "");
        Set(dest, pp.PASSENGER_DEST + " - " + pp.PASSENGER_DIST);
        Set(money, pp.PASSENGER_MONEY + T(" Руб", " 卢布"));
        if (clock != null) clock.Color = new Color(1f, 1f, 1f, pp.PASSENGER_USLOVIE == 3 ? 1f : 0.1f);
    }

    /// <summary>The shift summary; the shift itself ends with the manager's stop.</summary>
    public void COMPLETE_WORK()
    {
        string rub = T(" Руб", " 卢布");
        Set(COMPLETE_ORDERS_DAILY, PASSENGER_MANAGER.TAXI_DAILY_ORDERS + T(" заказ(ов)", " 顺序(s)"));
        Set(COMPLETE_INCOME_DAILY, PASSENGER_MANAGER.TAXI_DAILY_INCOME + rub);
        Set(COMPLETE_BALANCE_TXT, Store.GetInt("PLAYER_MONEY") + rub);
        Show(COMPLETE_WORK_UI, true);
        REFRESH();
        // The daily totals are cleared only after their texts are written; doing it earlier would
        // show a summary of zeros.
        PASSENGER_MANAGER.TAXI_DAILY_ORDERS = PASSENGER_MANAGER.TAXI_DAILY_INCOME = 0;
    }

    public void START_SHIFT()
    {
        // The manager goes first because REFRESH chooses between the free and shift views by
        // TAXI_MODE.
        PM?.START_TAXI_MODE();
        REFRESH();
    }

    /// <summary>The end button: with nothing taken the shift closes with its summary, else it asks to abandon.</summary>
    public void END_SHIFT()
    {
        if (!PASSENGER_MANAGER.NEW_ORDER && !GAME_MANAGER.PASSENGER_INCAR)
        {
            // The summary must read the daily totals before the manager stops the shift. The
            // REFRESH inside it still runs ahead of that stop, so another one follows to draw the
            // state after it.
            COMPLETE_WORK();
            PM?.STOP_TAXI_MODE();
            REFRESH();
            Show(COMPLETE_WORK_UI, true);
        }
        else Show(CANCEL_JOB_UI, true);
    }

    public void CONFIRM_CANCEL_JOB()
    {
        Show(CANCEL_JOB_UI, false);
        PM?.CANCEL_JOB();
        REFRESH();
    }

    public void CLOSE_CANCEL_JOB() => Show(CANCEL_JOB_UI, false);
    public void CLOSE_SUMMARY() => Show(COMPLETE_WORK_UI, false);
}
