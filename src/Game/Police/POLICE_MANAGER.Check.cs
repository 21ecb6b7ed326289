/*
 * Runs a roadside police check in steps spread over button handlers and the frame update.
 * CHECK_PLAYER resets the state, draws a reason and shows the dialog; from there ACCEPT starts the
 * timed check and ESCAPE_ turns it into a chase. While CHECKED is set, OnUpdate advances
 * CHECK_TIMER, and on completion it calls FINES once and saves. STOP_TARGET carries the drawn
 * reason into FINES, and PAY carries the outcome on to CLOSE_HAPPY_. CHECK_PLAYER has to come
 * before ACCEPT, because ACCEPT leaves the timer as it finds it.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Police;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

// The document check: the dialog, the six-second check, the fines and the closes.
public partial class POLICE_MANAGER
{
    /// <summary>
    /// OnUpdate divides the frame time by this, so CHECK_TIMER counts in parts of a whole check: 3
    /// s of frames bring it to 0.5.
    /// </summary>
    public const float CheckSeconds = 6f;

    public Text? BALANCE_TXT, FIND_STRAF_TXT, ESCAPE_STRAF_TXT, ITOG_TXT;
    public Image? REP_IMAGE;
    public Button? CHECK_BTN, ESCAPE_BTN;
    public Text? CHECK_BTN_TXT, ESCAPE_BTN_TXT, SKIDKA_TXT, DPS_NAME_GET_TXT, DPS_NAME_TXT, TARGET_TO_STOP_TXT, REP_TXT, CHECK_PERCENT_TXT, CHECK_STATUS_TXT;
    public Slider? CHASE_SLIDER, REP_SLIDER, CHECK_SLIDER;
    public SceneObject? NEAR_UI, CHASE_UI, DPS_AFTER_CHASE_UI, CHASE_UI2, DPS_UI, POLICE_STOP_UI, POLICE_PASS_UI, HAPPY_END_UI;
    public SceneObject? SHTRAF_UI_ALC, SHTRAF_UI_SEABELT, SHTRAF_UI_LIGHT, SHTRAF_UI_SLEEP, SHTRAF_UI_GLASS, SHTRAF_UI_MAFIA, SHTRAF_UI_AWARD;
    public SceneObject? VHC_CANVAS, CANCEL_BUTTON_OBJ;
    public VHC_Camera? VHC_CAM;
    public POLICE_AI? POLICE_CAR_;
    public float CHECK_TIMER;
    public int STOP_TARGET;
    /// <summary>
    /// True only between ACCEPT and the frame that finishes the check, so it tells that a check is
    /// running, not that one has been done.
    /// </summary>
    public bool CHECKED;
    public Camera? CAM;
    public int ITG, SKIDKA, PARTIZAN_;
    public bool PAY;
    /// <summary>The name card whose drawn name the greeting reads.</summary>
    public POLICE_NAME_GENERATOR? NAME_CARD;

    /// <summary>
    /// The position of an entry is its meaning: DrawReason returns the index and FINES tests for 0,
    /// 4, 7, 9 and 11, so entries cannot be moved, and a new one also needs the 0 to 11 draw
    /// widened.
    /// </summary>
    public static readonly (string Ru, string Other)[] Reasons =
    {
        ("Проверка документов и внешний осмотр транспортного средства", "Verification of documents and external inspection of the vehicle"),
        ("Проверка на угон или розыск транспортного средства", "Checking for theft or search of a vehicle"),
        ("Проверка водителя по ориентировке", "Checking the driver by orientation"),
        ("Проверка водителя на употребление алкоголя", "Checking the driver for alcohol consumption"),
        ("Проверка ремня безопасности", "Seat belt check"),
        ("Проверка документов на груз", "Checking documents for cargo"),
        ("Осмотр прицепа и груза", "Trailer and cargo inspection"),
        ("Проверка автомобильных номеров по базе", "Checking car license plates by databaseе"),
        ("Проверка средств безопасности и первой помощи", "Checking safety and first aid equipment"),
        ("Осмотр головных фар транспортного средства", "Inspection of vehicle headlamps"),
        ("Осмотр салона транспортного средства", "Vehicle interior inspection"),
        ("Проверка водителя на состояние здоровья", "Checking the driver for health status"),
    };

    static string T(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;

    SceneObject?[] FinePanels => [SHTRAF_UI_ALC, SHTRAF_UI_SEABELT, SHTRAF_UI_LIGHT, SHTRAF_UI_SLEEP, SHTRAF_UI_GLASS, SHTRAF_UI_MAFIA, SHTRAF_UI_AWARD];

    /// <summary>
    /// A destroyed car counts as no car, so callers only have to handle null, and a pattern such as
    /// SEATBELT: false fails when there is no car.
    /// </summary>
    static VHC_CarControllerV3? Car => Component.IsAlive(GAME_MANAGER.VHC_CAR) ? GAME_MANAGER.VHC_CAR : null;

    static void Handbrake(bool locked)
    {
        if (Car is { } car) car.HANDBREAKER = locked;
    }

    /// <summary>The greeting by the hour of the sky clock (morning from 7, day from 12, evening from 18 to 23, else night).</summary>
    public static string Greeting(float hour)
    {
        string tail = T(" Вас приветствует инспектор дорожно-патрульной службы ", " The inspector of the road patrol service welcomes you ");
        if (hour >= 7f && hour < 12f) return T("Доброе утро!", "Good morning!") + tail;
        if (hour >= 12f && hour < 18f) return T("Добрый день!", "Good afternoon!") + tail;
        if (hour >= 18f && hour < 23f) return T("Добрый вечер!", "Good evening!") + tail;
        return T("Доброй ночи!", "Goodnight!") + tail;
    }

    /// <summary>Draws the reason of a check: the cargo and the logs first, then what the inspector sees wins.</summary>
    public static int DrawReason()
    {
        // Each later test overwrites t, so the order from here down is the priority, lowest first.
        // With no mafia job or bounty, an unbelted driver who is also drunk gets 4 and then 3, so
        // FINES charges the alcohol and not the belt.
        int t = Rand.RangeInclusive(0, 11);
        bool cargo = LIDERGRUZ_MANAGER.IN_WORK_NOW;
        if (cargo) t = 5;
        bool loaded = FP_CameraLook.ALL_COLLECT_LOGS > 0 || FP_CameraLook.ALL_COLLECT_METAL > 0;
        if (loaded) t = 6;
        // 5 and 6 are the cargo and trailer reasons, which make no sense with nothing aboard, so
        // they are drawn again from 7 to 11.
        if (!cargo && !loaded && t is 5 or 6) t = Rand.RangeInclusive(7, 11);
        if (!GAME_MANAGER.GLASS_LEVEL) t = 0;
        if (GAME_MANAGER.ENDURANCE_LEVEL < 0.1f) t = 11;
        if (!GAME_MANAGER.LIGHTS_LEVEL) t = 9;
        if (Car is { SEATBELT: false }) t = 4;
        if (GAME_MANAGER.DRUNK_LEVEL > 0f) t = 3;
        if (MAFIA_MANAGER.IN_WORK) t = 10;
        if (AWARD >= 1) t = 7;
        return t;
    }

    /// <summary>Opens the check dialog for the patrol car that stopped the player; the car cannot leave it.</summary>
    public void CHECK_PLAYER(POLICE_AI? police_car)
    {
        // The timer must start from zero here: a value left above 0.99 by the last check would
        // make the next ACCEPT finish on its first frame.
        CHECK_TIMER = 0f;
        CHECKED = false;
        POLICE_CAR_ = police_car;
        VHC_CANVAS?.SetActive(false);
        POLICE_STOP_UI?.SetActive(false);
        Handbrake(true);
        float r = GAME_MANAGER.PLAYER_REP;
        Set(REP_TXT, PoliceTable.Current.DialogWord(r));
        if (REP_IMAGE != null) REP_IMAGE.Color = PoliceTable.Current.MarkOf(r);
        // The name is drawn only when the card is still empty, and before the greeting is put
        // together, since the greeting reads it from that text.
        if (string.IsNullOrEmpty(DPS_NAME_GET_TXT?.Value)) NAME_CARD?.DRAW();
        Set(DPS_NAME_TXT, Greeting(GAME_MANAGER.SKY?.Clock.Hour ?? 12f) + (DPS_NAME_GET_TXT?.Value ?? ""));
        STOP_TARGET = DrawReason();
        Set(TARGET_TO_STOP_TXT, T(Reasons[STOP_TARGET].Ru, Reasons[STOP_TARGET].Other));
        if (REP_SLIDER != null) REP_SLIDER.Value = r;
        if (CHECK_SLIDER != null) CHECK_SLIDER.Value = 0f;
        Set(CHECK_STATUS_TXT, T("Ожидание проверки...", "Waiting for check..."));
        Set(CHECK_PERCENT_TXT, "0%");
        Buttons(true);
        Fade(CHECK_STATUS_TXT, 0.32f);
        Fade(CHECK_PERCENT_TXT, 0.32f);
        HAPPY_END_UI?.SetActive(false);
        foreach (var p in FinePanels) p?.SetActive(false);
        DPS_UI?.SetActive(true);
    }

    void Buttons(bool on)
    {
        if (CHECK_BTN != null) CHECK_BTN.Interactable = on;
        if (ESCAPE_BTN != null) ESCAPE_BTN.Interactable = on;
        Fade(CHECK_BTN_TXT, on ? 1f : 0.25f);
        Fade(ESCAPE_BTN_TXT, on ? 1f : 0.25f);
    }

    static void Fade(Text? t, float a)
    {
        if (t != null) t.Color = new Color(1f, 1f, 1f, a);
    }

    static void Set(Text? t, string v)
    {
        if (t != null) t.Value = v;
    }

    AudioSource? CheckSound => DPS_UI?.GetComponent<AudioSource>();

    /// <summary>Starts the check.</summary>
    public void ACCEPT()
    {
        // OnUpdate needs the component enabled, and both close handlers switch it off, so each
        // check has to switch it on again.
        Enabled = true;
        if (CheckSound is { } s) { s.Enabled = true; s.Play(); }
        Set(CHECK_STATUS_TXT, T("Проверка...", "Checking..."));
        Fade(CHECK_STATUS_TXT, 1f);
        Fade(CHECK_PERCENT_TXT, 1f);
        Buttons(false);
        CHECKED = true;
    }

    /// <summary>Flees the check: the patrol car gives chase.</summary>
    public void ESCAPE_()
    {
        VHC_CANVAS?.SetActive(true);
        DPS_UI?.SetActive(false);
        Handbrake(false);
        POLICE_CAR_?.CHASE_NOW();
    }

    /// <summary>Withdraws the stop (at a cost to the reputation).</summary>
    public void TRY_PASS()
    {
        POLICE_STOP_UI?.SetActive(false);
        POLICE_PASS_UI?.SetActive(true);
        StartSequence(HidePass());
        SceneObject.FindObjectOfType<POLICE_AI>()?.CANCEL();
    }

    System.Collections.IEnumerator HidePass()
    {
        yield return Wait.Seconds(5f);
        POLICE_PASS_UI?.SetActive(false);
    }

    public override void OnUpdate()
    {
        if (!CHECKED) return;
        // The last result is wiped on every frame of the check, before FINES can run further down,
        // so the panels and PAY that FINES sets on the final frame survive.
        HAPPY_END_UI?.SetActive(false);
        foreach (var p in FinePanels) p?.SetActive(false);
        PAY = false;
        if (CHECK_TIMER < 1f)
        {
            CHECK_TIMER += Time.DeltaTime / CheckSeconds;
            if (CHECK_SLIDER != null) CHECK_SLIDER.Value = CHECK_TIMER;
            Set(CHECK_PERCENT_TXT, (int)Math.Round(CHECK_TIMER * 100f, MidpointRounding.ToEven) + "%");
        }
        // The check ends just past 0.99, not at 1: with 6 s for a whole check that is about 5.94
        // s, and the percentage may stop at 99.
        if (!(CHECK_TIMER > 0.99f)) return;
        Fade(CHECK_STATUS_TXT, 0.32f);
        Fade(CHECK_PERCENT_TXT, 0.32f);
        Set(CHECK_STATUS_TXT, T("Проверка завершена...", "Check is complete..."));
        if (CheckSound is { } s) { s.Stop(); s.Enabled = false; }
        FINES();
        // Cleared after FINES so that the next frame returns at the top; otherwise the fines would
        // be charged again on each frame.
        CHECKED = false;
        (GM() ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.SAVE_GAME(false);
    }

    GAME_MANAGER? GM() => GetComponent<GAME_MANAGER>();

    /// <summary>The seven fine tests in order; the result panel opens under whatever they charge.</summary>
    public void FINES()
    {
        HAPPY_END_UI?.SetActive(true);
        if (SAVED_WANTED && STOP_TARGET == 7)
        {
            // The bounty is copied first because the message still needs it, while AWARD goes to 0
            // below, which keeps it from being charged twice.
            int award = AWARD;
            int balance = Charge(award);
            Sms(T("VISA 8718: Выполнено списание денежных средств <color=#FF0000>", "签证8718：资金已借记 <color=#FF0000>") + award
                + T("</color> ГИБДД Баланс: <color=#7FFF00>", "</color> Police Balance: <color=#7FFF00>") + balance + T(" Руб</color>", " Rub</color>"));
            SHTRAF_UI_AWARD?.SetActive(true);
            AWARD = 0;
            SAVED_WANTED = false;
        }
        // The mafia and alcohol fines do not look at STOP_TARGET, so both can fall in one check,
        // 30000 together. The four below need their own reason to have been drawn, so at most one
        // of them applies.
        if (MAFIA_MANAGER.IN_WORK) Fixed(20000, SHTRAF_UI_MAFIA, false);
        if (GAME_MANAGER.DRUNK_LEVEL > 0f) Fixed(10000, SHTRAF_UI_ALC, true);
        if (Car is { SEATBELT: false } && STOP_TARGET == 4) Fixed(5000, SHTRAF_UI_SEABELT, true);
        if (!GAME_MANAGER.GLASS_LEVEL && STOP_TARGET == 0) Fixed(7500, SHTRAF_UI_GLASS, true);
        if (!GAME_MANAGER.LIGHTS_LEVEL && STOP_TARGET == 9) Fixed(5000, SHTRAF_UI_LIGHT, true);
        if (GAME_MANAGER.ENDURANCE_LEVEL < 0.1f && STOP_TARGET == 11) Fixed(2500, SHTRAF_UI_SLEEP, true);
    }

    /// <summary>
    /// Charges first so that the message can show the balance left. An ordinary fine also notifies
    /// the player and sets PAY; the mafia fine passes false and so costs no reputation by itself.
    /// </summary>
    void Fixed(int amount, SceneObject? panel, bool ordinary)
    {
        int balance = Charge(amount);
        Sms(T("VISA 8718: Выполнено списание денежных средств <color=#FF0000>", "VISA 8718: Funds have been debited <color=#FF0000>") + amount
            + T(" Руб</color> ГИБДД Баланс: <color=#7FFF00>", " Rub</color> Police Balance: <color=#7FFF00>") + balance + T(" Руб</color>", " Rub</color>"));
        if (ordinary)
        {
            (GM() ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.CREATE_NOTIFICATION(T("Вам выписан штраф за нарушение!", "You have been fined for a violation!"), 2);
            PAY = true;
        }
        panel?.SetActive(true);
    }

    /// <summary>Takes a fine from the balance: it stops at 0, and a debt stays as it was (a fine never raises the balance).</summary>
    public static int Charge(int amount)
    {
        double before = GAME_MANAGER.PLAYER_MONEY;
        double after = before - amount;
        // 3000 less a fine of 5000 would be -2000, so after becomes 0 and the change is -3000. A
        // balance of -500 stays at -500 and the change is 0.
        if (after < 0) after = Math.Min(before, 0);
        return PlayerMoney.Change(after - before);
    }

    void Sms(string text) =>
        (GetComponent<PHONE_MANAGER>() ?? SceneObject.FindObjectOfType<PHONE_MANAGER>(true))?.CREATE_SMS(T("РОСКОМБАНК", "ROSCOMBANK"), text);

    /// <summary>
    /// Reverses what CHECK_PLAYER did to the car and its canvas, and destroys every object tagged
    /// POLICE, not just the car that made the stop.
    /// </summary>
    void CloseDialog()
    {
        HAPPY_END_UI?.SetActive(false);
        foreach (var p in FinePanels) p?.SetActive(false);
        DPS_UI?.SetActive(false);
        VHC_CANVAS?.SetActive(true);
        Handbrake(false);
        foreach (var o in SceneObject.FindAllWithTag("POLICE")) SceneObject.Destroy(o);
    }

    /// <summary>Closes the result: an ordinary fine costs reputation, a clean check earns it now and then.</summary>
    public void CLOSE_HAPPY_()
    {
        var gm = GM() ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
        // Any ordinary fine lowers the reputation; without one, a single draw in three raises it.
        if (PAY) PoliceReputation.Down(gm);
        else if (Rand.RangeInclusive(0, 2) == 1) PoliceReputation.Up(gm, 0);
        CloseDialog();
        SceneObject.FindObjectOfType<ADS_MANAGER>()?.SHOW_INTERSTIAL();
        Enabled = false;
    }

    /// <summary>Closes a bounty or mafia-case fine: the driver goes to jail.</summary>
    public void CLOSE_MAFIA_()
    {
        CloseDialog();
        (GM() ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.ENTER_TO_JAIL(Rand.RangeInclusive(1, 2), Rand.RangeInclusive(10, 58));
        Enabled = false;
    }
}
