/*
 * Sells a timed wash, a polish or both, and applies the result to the car. OPEN_WASH resets the
 * panel and offers the jobs the car needs, the toggle handlers keep the sum in WASH_ITOG, and
 * START_WASH takes the money and sets START_WASHING. From then on OnUpdate calls WashStep each
 * frame; it advances WASH_PROGRESS, cleans the car gradually and at the end writes the results,
 * reopens the panel through OPEN_WASH and saves. The two toggles double as the job order, so they
 * must keep their state from payment to finish.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The wash and polish panel and its eighteen-second process.
public partial class CTO_MANAGER
{
    public const string WashAchievement = "wash", PolishAchievement = "polish";
    public const int WashPrice = 1000, PolishPrice = 2500;

    public SceneObject? WASH_UI_INSIDE, WASH_PROGRESS_UI, WASH_BLUR;
    public Toggle? WASH_STANDART_TOGGLE, WASH_POLIROVKA_TOGGLE;
    public Text? WASH_NEED_WASH_TXT, WASH_NEED_POLIROVKA_TXT;
    /// <summary>
    /// Price in roubles of the jobs now ticked: 0, 1000, 2500 or 3500. START_WASH charges exactly
    /// this amount.
    /// </summary>
    public int WASH_ITOG;
    public Text? WASH_ITOG_TXT, WASH_BALANCE_TXT;
    public SceneObject? WASH_NO_MONEY;
    public Button? WASH_Button, WASH_BACK_BUTTON, WASH_BTN_MINIZE;
    public Text? Wash_button_txt, WASH_BACK_BUTTON_TXT;
    public Text? WASH_STATUS_TXT;
    public Slider? WASH_FILL, WASH_FILL2;
    public Text? WASH_PERCENT_TXT, WASH_PERCENT_TXT2;
    /// <summary>
    /// Runs from 0 to 1 while START_WASHING is set; WashStep returns at once when either condition
    /// fails.
    /// </summary>
    public float WASH_PROGRESS;
    public bool START_WASHING;

    static readonly Color NeedGreen = new(0.61f, 1f, 0.09f, 1f);
    static readonly Color NeedRed = new(1f, 0.17f, 0.09f, 1f);
    static readonly Color ButtonGrey = new(0.3f, 0.3f, 0.3f, 1f);

    /// <summary>
    /// Looks the component up on first use and keeps it in ADAT, which the rest of the class
    /// shares. A failed lookup is not kept, so the next read tries again.
    /// </summary>
    CAR_GROUND_FX? Fx => ADAT ??= PLAYER_CAR?.GetComponent<CAR_GROUND_FX>();

    /// <summary>
    /// Serves both as the button handler and as the last stage of WashStep, so it has to bring
    /// every control back from the finished state as well as from a fresh visit.
    /// </summary>
    public void OPEN_WASH()
    {
        if (WASH_BTN_MINIZE != null) WASH_BTN_MINIZE.Interactable = false;
        WASH_PROGRESS = 0f;
        START_WASHING = false;
        if (WASH_FILL != null) WASH_FILL.Value = 0f;
        if (WASH_STATUS_TXT != null) WASH_STATUS_TXT.Value = T("Ожидание...", "Waiting...");
        if (WASH_PERCENT_TXT != null) WASH_PERCENT_TXT.Value = "0%";
        WASH_NO_MONEY?.SetActive(false);
        if (WASH_STANDART_TOGGLE != null) WASH_STANDART_TOGGLE.IsOn = false;
        if (WASH_POLIROVKA_TOGGLE != null) WASH_POLIROVKA_TOGGLE.IsOn = false;

        // Both wear values must be under 0.01 for the polish to count as unneeded; scratches at 0
        // with rust at 0.2 still leave the toggle available.
        bool polished = Store.GetFloat("CAR_SCRATCHES") < 0.01f && Store.GetFloat("CAR_RUST") < 0.01f;
        if (WASH_NEED_POLIROVKA_TXT != null)
        {
            WASH_NEED_POLIROVKA_TXT.Value = polished ? T("Нет необходимости в полировке машины", "不需要打磨汽车") : T("Необходима полировка машины!", "汽车的抛光是必要的！");
            WASH_NEED_POLIROVKA_TXT.Color = polished ? NeedGreen : NeedRed;
        }
        if (WASH_POLIROVKA_TOGGLE != null) WASH_POLIROVKA_TOGGLE.Interactable = !polished;

        var fx = Fx;
        // All three channels must exceed 0.84, so one dirty channel is enough to offer a wash. A
        // car without the effects component counts as clean, which keeps the wash toggle locked.
        bool clean = fx == null || (fx.r_normal > 0.84f && fx.g_normal > 0.84f && fx.b_normal > 0.84f);
        if (WASH_NEED_WASH_TXT != null)
        {
            WASH_NEED_WASH_TXT.Value = clean ? T("Нет необходимости в мойке машины", "不用洗车") : T("Необходима мойка машины!", "需要洗车！");
            WASH_NEED_WASH_TXT.Color = clean ? NeedGreen : NeedRed;
        }
        if (WASH_STANDART_TOGGLE != null) WASH_STANDART_TOGGLE.Interactable = !clean;

        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        if (WASH_BALANCE_TXT != null)
        {
            WASH_BALANCE_TXT.Color = White;
            WASH_BALANCE_TXT.Value = Rub(GAME_MANAGER.PLAYER_MONEY);
        }
        if (WASH_ITOG_TXT != null) WASH_ITOG_TXT.Value = T("0 Руб", "0 Rub");
        SetWashButton(WASH_BACK_BUTTON, WASH_BACK_BUTTON_TXT, true);
        SetWashButton(WASH_Button, Wash_button_txt, false);
        // Zeroed after the toggles were cleared above, so whatever their handlers may have
        // subtracted from the sum meanwhile is dropped.
        WASH_ITOG = 0;
        INFO_UI?.SetActive(false);
        MAIN_UI?.SetActive(false);
        WASH_UI?.SetActive(true);
    }

    static void SetWashButton(Button? b, Text? caption, bool on)
    {
        if (b != null) b.Interactable = on;
        if (caption != null) caption.Color = on ? White : ButtonGrey;
    }

    public void TOGGLE_STANDART_WASH()
    {
        // Adds or removes the price according to the state after the change, so it must run once
        // per flip. Ticking both jobs gives 1000 + 2500 = 3500, and unticking the wash leaves
        // 2500.
        WASH_ITOG += WASH_STANDART_TOGGLE is { IsOn: true } ? WashPrice : -WashPrice;
        CHECK_WASH();
    }

    public void TOGGLE_POLIROVKA_WASH()
    {
        WASH_ITOG += WASH_POLIROVKA_TOGGLE is { IsOn: true } ? PolishPrice : -PolishPrice;
        CHECK_WASH();
    }

    /// <summary>
    /// Refreshes what depends on the sum: total, start button, shortage notice and balance colour.
    /// It compares with the cached PLAYER_MONEY, which OPEN_WASH reads from the store beforehand.
    /// </summary>
    public void CHECK_WASH()
    {
        if (WASH_ITOG_TXT != null) WASH_ITOG_TXT.Value = Rub(WASH_ITOG);
        SetWashButton(WASH_Button, Wash_button_txt, WASH_ITOG > 0);
        bool short_ = GAME_MANAGER.PLAYER_MONEY < WASH_ITOG;
        WASH_NO_MONEY?.SetActive(short_);
        if (WASH_BALANCE_TXT != null) WASH_BALANCE_TXT.Color = short_ ? Red : White;
    }

    public void START_WASH()
    {
        if (WASH_BTN_MINIZE != null) WASH_BTN_MINIZE.Interactable = true;
        WASH_UI_INSIDE?.SetActive(false);
        WASH_PROGRESS_UI?.SetActive(true);
        WASH_BLUR?.SetActive(false);
        // The toggles are locked but keep IsOn, because WashStep reads it each frame to know which
        // jobs were paid for.
        if (WASH_STANDART_TOGGLE != null) WASH_STANDART_TOGGLE.Interactable = false;
        if (WASH_POLIROVKA_TOGGLE != null) WASH_POLIROVKA_TOGGLE.Interactable = false;
        SetWashButton(WASH_BACK_BUTTON, WASH_BACK_BUTTON_TXT, false);
        START_WASHING = true;
        CTO_WASH_OBJ?.SetActive(true);
        if (WASH_ITOG_TXT != null) WASH_ITOG_TXT.Value = T("0 Руб", "0 Rub");
        if (WASH_STATUS_TXT != null) WASH_STATUS_TXT.Value = T("Работа...", "Working..");
        // Payment is taken at the start, while WASH_ITOG still holds the sum. The balance is then
        // read back from the store, so the label shows the amount after the charge.
        PlayerMoney.Change(-WASH_ITOG);
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        if (WASH_BALANCE_TXT != null) WASH_BALANCE_TXT.Value = Rub(GAME_MANAGER.PLAYER_MONEY);
        SetWashButton(WASH_Button, Wash_button_txt, false);
    }

    public void CLOSE_WASH()
    {
        INFO_UI?.SetActive(true);
        MAIN_UI?.SetActive(true);
        WASH_UI?.SetActive(false);
    }

    /// <summary>
    /// Advances the paid job by one frame and, on the last one, completes it. OnUpdate calls it
    /// throughout the visit, so the guard makes it idle until START_WASH.
    /// </summary>
    void WashStep(float dt)
    {
        if (!START_WASHING || !(WASH_PROGRESS < 1f)) return;
        // A full run is 18 seconds, but the finish below triggers past 0.99, after about 17.8
        // seconds.
        WASH_PROGRESS += dt / 18f;
        var fx = Fx;
        if (WASH_STANDART_TOGGLE is { IsOn: true })
        {
            if (fx != null)
            {
                // Each channel climbs by 0.1 a second until it reaches 1, so even one starting at
                // 0 is clean after 10 seconds, well before the bar ends. The flag is raised just
                // when a value changed.
                if (fx.r_normal < 1f) { fx.r_normal += dt / 10f; fx.need_upd_mat = true; }
                if (fx.g_normal < 1f) { fx.g_normal += dt / 10f; fx.need_upd_mat = true; }
                if (fx.b_normal < 1f) { fx.b_normal += dt / 10f; fx.need_upd_mat = true; }
                fx.WASH_();
            }
            (WM ?? GetComponent<WEATHER_MANAGER>())?.WASH();
        }
        if (WASH_POLIROVKA_TOGGLE is { IsOn: true } && fx != null)
        {
            fx.UPDATE_SCRATCHES_REALTIME();
            fx.UPDATE_RUST_REALTIME();
        }
        // Two bars show the same progress. A label is written along with its bar, and a missing
        // bar skips its label too.
        foreach (var (bar, text) in new[] { (WASH_FILL, WASH_PERCENT_TXT), (WASH_FILL2, WASH_PERCENT_TXT2) })
        {
            if (bar == null) continue;
            bar.Value = WASH_PROGRESS;
            if (text != null) text.Value = Percent(bar.Value);
        }
        if (!(WASH_PROGRESS > 0.99f)) return;

        GM?.LEAVES_OBJ?.SetActive(false);
        if (WASH_BTN_MINIZE != null) WASH_BTN_MINIZE.Interactable = false;
        WASH_BLUR?.SetActive(true);
        WASH_PROGRESS_UI?.SetActive(false);
        WASH_UI_INSIDE?.SetActive(true);
        Achieve(WashAchievement);
        // Has to be read before the toggles are cleared below. The zeros go into the store before
        // OPEN_WASH reads them back, which is how the panel then reports that no polish is needed.
        if (WASH_POLIROVKA_TOGGLE is { IsOn: true })
        {
            Achieve(PolishAchievement);
            Store.SetFloat("CAR_RUST", 0f);
            Store.SetFloat("CAR_SCRATCHES", 0f);
            fx?.UPDATE_RUST(true);
            fx?.UPDATE_SCRATCHES(true);
        }
        if (WASH_STANDART_TOGGLE != null) WASH_STANDART_TOGGLE.IsOn = false;
        if (WASH_POLIROVKA_TOGGLE != null) WASH_POLIROVKA_TOGGLE.IsOn = false;
        if (WASH_FILL != null) WASH_FILL.Value = 1f;
        if (WASH_PERCENT_TXT != null) WASH_PERCENT_TXT.Value = "100 %";
        WASH_ITOG = 0;
        // Tells QUIT_CTO that a job was done in this station, which makes it show an advert on
        // leaving.
        AFTER_CTO = true;
        SetWashButton(WASH_BACK_BUTTON, WASH_BACK_BUTTON_TXT, true);
        START_WASHING = false;
        WASH_PROGRESS = 0f;
        CTO_WASH_OBJ?.SetActive(false);
        // Reopening recomputes the needs from the new car state and resets the bar and sum. The
        // save comes last so that it follows all the changes above.
        OPEN_WASH();
        SavePurchase();
    }
}
