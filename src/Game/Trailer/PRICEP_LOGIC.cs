/*
 * Runs a shop screen in which the Store decides what the player owns and static game state
 * supplies the money. Enabling the component runs OPEN, which resets the screen; SELECT_PRICEP
 * then records the choice in SELECT, and both the purchase and the tent page depend on it. On the
 * tent page CHECK_SKIN is the single redraw: it sets TENT_INDEX and TENT_COST, which BUY_SKIN and
 * APPLY_SKIN use, so it has to run before either of them. QUIT_ gives back the controls, sound and
 * flags that OPEN took and switches the object off, so that the next enabling starts afresh.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>
/// The trailer market's screen: three trailer cards bought outright, and for the two flat trailers a page of
/// ten tents to buy and fit. Open from 08:00 to 20:59; every purchase ends with a bank SMS.
/// </summary>
public class PRICEP_LOGIC : Component
{
    public const string TrailerAchievement = "trailer_owner", TentAchievement = "tent_fitter";

    /// <summary>
    /// Indexed by trailer number 1 to 3, in step with Keys; slot 0 is a filler so that SELECT can
    /// be used as the index without subtracting one.
    /// </summary>
    public static readonly int[] Prices = [0, 45000, 80000, 120000];
    /// <summary>
    /// Store keys of ownership, where the value 1 means owned. Renaming a key would make trailers
    /// already bought under it read as unowned.
    /// </summary>
    public static readonly string[] Keys = ["", "PRICEP_SHORT", "PRICEP_LONG", "PRICEP_BOCHKA"];

    /// <summary>The tent catalogue: name, price and description pairs.</summary>
    public static readonly (string Ru, string Other, int Cost, string DescRu, string DescOther)[] Tents =
    [
        ("Базовый тент", "Basic tent", 0, "Базовый тент из пвх отечественного производства, защитит ваш груз при любой погоде!", "A basic PVC tent of domestic production will protect your cargo in any weather!"),
        ("Эконом тент", "Economy tent", 6000, "Тент из остатков производства дешевых материалов, но очень крепкий!", "A tent made from leftover materials of cheap production, but very strong!"),
        ("Камуфляжный тент", "Camouflage tent", 10000, "Камуфляж для настоящих охотников и рыбаков: в лесу прицеп не заметит даже лось!", "Camouflage for real hunters and anglers: in the woods not even an elk will spot your trailer!"),
        ("Универсальный тент", "Universal tent", 15000, "Популярный тент из пвх, отличается свой надежностью и практичностью!", "A popular PVC tent, known for its reliability and practicality!"),
        ("Дачный тент", "Country tent", 25000, "Это настоящий ХИТ среди дачников и садоводов! Поможет сохранить груз в целости!", "This is a real HIT among gardeners and horticulturists! It will help keep your cargo intact!"),
        ("Милитари тент", "Military tent", 30000, "Поклонниками военной тематики посвящается! Крутой тент для крутых парней!", "Dedicated to fans of military themes! A cool tent for cool guys!"),
        ("Валдор тент", "Valdor tent", 36000, "Яркий тент Валдор видно издалека: ваш прицеп заметят с другого конца трассы!", "The bright Valdor tent is seen from afar: your trailer will be noticed from the other end of the highway!"),
        ("Брезентовый тент", "Tarpaulin tent", 42000, "Скромный внешне, но крепкий внутри. Лучший брезентовый тент среди всех!", "Modest on the outside, but strong on the inside. The best canvas tent among all!"),
        ("Армейский тент", "Army tent", 50000, "Уникальный армейский тент, найти такой очень сложно. Успейте приобрести у нас!", "A unique army tent is very hard to find. Get yours from us while you still can!"),
        ("Кожаный тент", "Leather tent", 72000, "Лакшери экзотический тент из натуральной кожи, сведет с ума всех кто его увидит!", "A luxurious exotic tent made of genuine leather will drive everyone who sees it crazy!"),
    ];

    public CAR_GROUND_FX? CG;
    public GAME_MANAGER? GM;
    public PHONE_MANAGER? PM;
    public Image? PRICEP_SMALL_BAR, PRICEP_BIG_BAR, BOCHKA_BAR;
    public SceneObject? PSMALL_HIGHTLIGHT, PBIG_HIGHTLIGHT, PBOCHKA_HIGHTLIGHT;
    public SceneObject? NOMONEY_OBJ;
    public SceneObject? PSMALL_COST_OBJ, PBIG_COST_OBJ, PBOCHKA_COST_OBJ;
    public SceneObject? PSMALL_BYED_OBJ, PBIG_BYED_OBJ, PBOCHKA_BYED_OBJ;
    public SceneObject? PSMALL_BUY_UI, PBIG_BUY_UI, PBOCHKA_BUY_UI;
    public SceneObject? MAIN_UI, ZAKRUT_UI, SKIN_UI;
    public SceneObject? CANVAS;
    public SceneObject? NO_MONEY_TENT, BUY_SKIN_SUSSEFUL, CURRENT_SKIN;
    public Button? BUY_BTN, TENT_BTN, BUY_SKIN_BTN, APPLY_SKIN_BTN;
    public Text? BUY_BTN_TXT, TENT_BTN_TXT, CUR_TENT_TXT, BUY_SKIN_TXT, APPLY_SKIN_TXT, TENT_NAME_TXT, TENT_COST_TXT, MONEY_TXT, TENT_DESCR_TXT;
    public SKY_CONTROLLER? TIME_;
    public FP_Controller? FP;
    public Image? TEX_SOURCE;
    /// <summary>
    /// One picture per entry of Tents, in the same order. The count of ten is also written into the
    /// 0 to 9 clamps, the wrap in NEXT_SKIN and PREV_SKIN, and the page caption, so a new tent
    /// means changing them together.
    /// </summary>
    public Texture2D?[] TEX_TENT = new Texture2D?[10];
    /// <summary>
    /// Ownership as OPEN last found it, 1 or 0. The checks in this class read the Store instead, so
    /// setting these fields neither grants nor blocks anything here.
    /// </summary>
    public int PRICEP_SMALL_BUYED, PRICEP_BIG_BUYED, PRICEP_BOCHKA_BUYED;
    /// <summary>
    /// 0 is no choice, 1 and 2 are the flat trailers that take tents, 3 is the barrel.
    /// </summary>
    public int SELECT;
    /// <summary>
    /// The tent being viewed, 0 to 9, which need not be the fitted one; that index lives in the
    /// Store under Fitted.
    /// </summary>
    public int TENT_INDEX;
    public int TENT_COST;

    static readonly Color Owned = new(0.15f, 1f, 0f, 0.56f), NotOwned = new(0.74f, 0.74f, 0.74f, 0.36f);
    static readonly Color Light = new(0.94f, 0.94f, 0.94f, 1f), Orange = new(1f, 0.54f, 0f, 1f), Red = new(1f, 0f, 0f, 1f);
    static readonly Color On = new(1f, 1f, 1f, 1f), Off = new(0.3f, 0.3f, 0.3f, 1f), TentOff = new(0.3f, 0.3f, 0.3f, 0.25f);

    public override void OnEnable() => OPEN();

    /// <summary>
    /// Falls back from the assigned clock to the shared one, and with neither to 12, which counts
    /// as open.
    /// </summary>
    int Hour => (TIME_ ?? GAME_MANAGER.SKY)?.Clock.Value.Hour ?? 12;

    /// <summary>The opening steps: open or closed by the hour, nothing selected, the cards by ownership.</summary>
    public void OPEN()
    {
        SKIN_UI?.SetActive(false);
        int h = Hour;
        // Only whole hours are compared, so 20:59 gives 20 and is open while 21:00 gives 21 and is
        // closed. CLOSE_BYED comes through here too, so closing a purchase window after hours
        // brings up the closed panel.
        if (h >= 8 && h <= 20)
        {
            MAIN_UI?.SetActive(true);
            ZAKRUT_UI?.SetActive(false);
            if (FP != null) FP.canControl = false;
            CANVAS?.SetActive(false);
            // Static, so it outlives this screen being switched off; QUIT_ must run to clear it.
            GAME_MANAGER.IN_CTO = true;
            Muffle(true);
        }
        else
        {
            MAIN_UI?.SetActive(false);
            ZAKRUT_UI?.SetActive(true);
        }
        NOMONEY_OBJ?.SetActive(false);
        foreach (var o in new[] { PSMALL_HIGHTLIGHT, PBIG_HIGHTLIGHT, PBOCHKA_HIGHTLIGHT }) o?.SetActive(false);
        SELECT = 0;
        // With nothing selected there is nothing to buy or fit, so both buttons wait for
        // SELECT_PRICEP.
        SetButton(BUY_BTN, BUY_BTN_TXT, false, Off);
        SetButton(TENT_BTN, TENT_BTN_TXT, false, TentOff);
        PRICEP_SMALL_BUYED = Card(1, PRICEP_SMALL_BAR, PSMALL_COST_OBJ, PSMALL_BYED_OBJ);
        PRICEP_BIG_BUYED = Card(2, PRICEP_BIG_BAR, PBIG_COST_OBJ, PBIG_BYED_OBJ);
        PRICEP_BOCHKA_BUYED = Card(3, BOCHKA_BAR, PBOCHKA_COST_OBJ, PBOCHKA_BYED_OBJ);
    }

    /// <summary>
    /// Paints one card from the Store and returns the ownership as 1 or 0 for the snapshot fields.
    /// The price and the bought mark are opposites, so just one of them shows.
    /// </summary>
    static int Card(int trailer, Image? bar, SceneObject? cost, SceneObject? bought)
    {
        bool owned = Store.GetInt(Keys[trailer]) == 1;
        if (bar != null) bar.Color = owned ? Owned : NotOwned;
        cost?.SetActive(!owned);
        bought?.SetActive(owned);
        return owned ? 1 : 0;
    }

    /// <summary>
    /// Switches the low-pass filter that sits on the game manager's object; without a manager or a
    /// filter the sound stays as it is.
    /// </summary>
    void Muffle(bool on)
    {
        var lp = (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.GetComponent<LowPassFilter>();
        if (lp != null) lp.Enabled = on;
    }

    static void SetButton(Button? b, Text? caption, bool on, Color off)
    {
        if (b != null) b.Interactable = on;
        if (caption != null) caption.Color = on ? On : off;
    }

    public void SELECT_PRICEP(int INDEX)
    {
        SELECT = INDEX;
        PSMALL_HIGHTLIGHT?.SetActive(INDEX == 1);
        PBIG_HIGHTLIGHT?.SetActive(INDEX == 2);
        PBOCHKA_HIGHTLIGHT?.SetActive(INDEX == 3);
        // This lookup comes before the range check below, so the index is clamped to keep it
        // inside Keys. For 0 it reads the key of trailer 1, but the method returns before using
        // the result.
        bool owned = Store.GetInt(Keys[Math.Clamp(INDEX, 1, 3)]) == 1;
        bool flat = INDEX == 1 || INDEX == 2;
        if (INDEX < 1 || INDEX > 3) return;
        if (owned)
        {
            NOMONEY_OBJ?.SetActive(false);
            SetButton(BUY_BTN, BUY_BTN_TXT, false, Off);
            // An owned barrel leaves both buttons off, since it cannot be bought again and takes
            // no tent.
            SetButton(TENT_BTN, TENT_BTN_TXT, flat, TentOff);
            return;
        }
        SetButton(TENT_BTN, TENT_BTN_TXT, false, TentOff);
        // The exact price is enough: 45000 buys trailer 1, while 44999 shows the no-money note and
        // keeps the button off.
        bool afford = GAME_MANAGER.PLAYER_MONEY >= Prices[INDEX];
        NOMONEY_OBJ?.SetActive(!afford);
        SetButton(BUY_BTN, BUY_BTN_TXT, afford, Off);
    }

    public void BUY_PRICEP()
    {
        // The range test must stay first, because it keeps SELECT inside Keys and Prices for the
        // tests after it. Ownership and money are checked again here, so a second call for an
        // owned trailer charges nothing.
        if (SELECT < 1 || SELECT > 3 || Store.GetInt(Keys[SELECT]) == 1 || GAME_MANAGER.PLAYER_MONEY < Prices[SELECT]) return;
        Achieve(TrailerAchievement);
        (SELECT == 1 ? PSMALL_BUY_UI : SELECT == 2 ? PBIG_BUY_UI : PBOCHKA_BUY_UI)?.SetActive(true);
        int price = Prices[SELECT];
        PlayerMoney.Change(-price);
        Store.SetInt(Keys[SELECT], 1);
        // Read after the payment, since the message reports what is left; read earlier it would
        // quote the sum before the purchase.
        int balance = Store.GetInt("PLAYER_MONEY");
        if (GAME_MANAGER.LANGUAGE == 1)
            Phone()?.CREATE_SMS("РОСКОМБАНК", "VISA 8718: Выполнено списание денежных средств <color=#FF0000>" + price + " Руб</color> Прицеп Маркет Баланс: <color=#7FFF00>" + balance + " Руб</color>");
        else
            Phone()?.CREATE_SMS("ROSCOMBANK", "VISA 8718: Funds have been debited <color=#FF0000>" + price + " Rub</color> Trailer Market Balance: <color=#7FFF00>" + balance + " Rub</color>");
        // Comes after both the payment and the ownership key, so that one save covers the two
        // together.
        Save();
        Advert();
    }

    /// <summary>
    /// Going through OPEN repaints the new card as owned and also drops the selection, so the
    /// trailer has to be picked again before its tents can be opened.
    /// </summary>
    public void CLOSE_BYED()
    {
        foreach (var o in new[] { PSMALL_BUY_UI, PBIG_BUY_UI, PBOCHKA_BUY_UI }) o?.SetActive(false);
        OPEN();
    }

    // --- tents ---

    public void OPEN_SKINS()
    {
        if (SELECT != 1 && SELECT != 2) return;
        MAIN_UI?.SetActive(false);
        SKIN_UI?.SetActive(true);
        // With start set to true the index 0 is ignored and the page opens on the tent stored as
        // fitted.
        CHECK_SKIN(SELECT, 0, true);
    }

    /// <summary>
    /// Does not go through OPEN, so the selected trailer, its highlight and the button states are
    /// still there on return.
    /// </summary>
    public void CLOSE_SKINS()
    {
        MAIN_UI?.SetActive(true);
        SKIN_UI?.SetActive(false);
    }

    public void NEXT_SKIN()
    {
        // Wraps round the catalogue: after 9 comes 0, and PREV_SKIN goes from 0 back to 9.
        TENT_INDEX = TENT_INDEX >= 9 ? 0 : TENT_INDEX + 1;
        CHECK_SKIN(SELECT, TENT_INDEX, false);
    }

    public void PREV_SKIN()
    {
        TENT_INDEX = TENT_INDEX <= 0 ? 9 : TENT_INDEX - 1;
        CHECK_SKIN(SELECT, TENT_INDEX, false);
    }

    /// <summary>
    /// Each flat trailer has its own set of purchase keys: tent 4 is PS_SKIN_4 for trailer 1 and
    /// PL_SKIN_4 for trailer 2, so buying it for one does not give it to the other.
    /// </summary>
    static string Prefix(int pricep) => pricep == 1 ? "PS_SKIN_" : "PL_SKIN_";
    static string Fitted(int pricep) => pricep == 1 ? "PS_CUR_SKIN" : "PL_CUR_SKIN";

    /// <summary>
    /// Redraws the tent page for one trailer. With start it shows the fitted tent and ignores
    /// INDEX; otherwise it shows INDEX and works out whether that tent can be bought or fitted.
    /// </summary>
    public void CHECK_SKIN(int PRICEP, int INDEX, bool start)
    {
        // The clamp keeps a stored index outside 0 to 9 from overrunning Tents and TEX_TENT; a
        // stored 12 would show tent 9.
        if (start) TENT_INDEX = Math.Clamp(Store.GetInt(Fitted(PRICEP)), 0, 9);
        else TENT_INDEX = Math.Clamp(INDEX, 0, 9);
        var tent = Tents[TENT_INDEX];
        TENT_COST = tent.Cost;
        Set(TENT_NAME_TXT, T(tent.Ru, tent.Other));
        Set(TENT_DESCR_TXT, T(tent.DescRu, tent.DescOther));
        if (MONEY_TXT != null)
        {
            // Set back on each redraw, because a tent the player cannot afford turns the sum red
            // further down.
            MONEY_TXT.Color = Light;
            MONEY_TXT.Value = GAME_MANAGER.PLAYER_MONEY.ToString(System.Globalization.CultureInfo.InvariantCulture) + T(" Руб", " 卢布");
        }
        if (TEX_SOURCE != null) TEX_SOURCE.Texture = TEX_TENT[TENT_INDEX];
        Set(CUR_TENT_TXT, (TENT_INDEX + 1) + " / 10");
        // The tent shown is the fitted one, so it is labelled as bought without reading its
        // purchase key, and there is nothing to buy or apply.
        if (start)
        {
            CURRENT_SKIN?.SetActive(true);
            SetButton(BUY_SKIN_BTN, BUY_SKIN_TXT, false, Off);
            SetButton(APPLY_SKIN_BTN, APPLY_SKIN_TXT, false, Off);
            CostText(T("Куплено", "Byed"), Orange);
            NO_MONEY_TENT?.SetActive(false);
            return;
        }
        if (PRICEP != 1 && PRICEP != 2) return;
        int key = Store.GetInt(Prefix(PRICEP) + TENT_INDEX);
        if (key != 0)
        {
            CostText(T("Куплено", PRICEP == 2 ? "Byed" : "Buyed"), Orange);
            SetButton(BUY_SKIN_BTN, BUY_SKIN_TXT, false, Off);
        }
        else
        {
            CostText(TENT_COST + (PRICEP == 2 ? T(" руб", " 卢布") : T(" Руб", " 卢布")), Light);
            // With 10000 in hand, the tent at 15000 turns the sum red, shows the note and disables
            // buying; the one at 10000 can be bought. The basic tent costs 0, so a zero balance is
            // enough for it.
            bool afford = GAME_MANAGER.PLAYER_MONEY >= TENT_COST;
            if (MONEY_TXT != null) MONEY_TXT.Color = afford ? Light : Red;
            NO_MONEY_TENT?.SetActive(!afford);
            SetButton(BUY_SKIN_BTN, BUY_SKIN_TXT, afford, Off);
        }
        bool fitted = Store.GetInt(Fitted(PRICEP)) == TENT_INDEX;
        // Fitting needs a tent that is bought and not already on this trailer, so the button goes
        // off again once APPLY_SKIN has stored the choice.
        SetButton(APPLY_SKIN_BTN, APPLY_SKIN_TXT, key == 1 && !fitted, Off);
        CURRENT_SKIN?.SetActive(fitted);
    }

    void CostText(string v, Color c)
    {
        if (TENT_COST_TXT == null) return;
        TENT_COST_TXT.Value = v;
        TENT_COST_TXT.Color = c;
    }

    static void Set(Text? t, string v)
    {
        if (t != null) t.Value = v;
    }

    /// <summary>
    /// Buys the tent on view at the cost CHECK_SKIN left in TENT_COST, so the charge matches the
    /// price shown. It does not fit the tent; that is left to APPLY_SKIN.
    /// </summary>
    public void BUY_SKIN()
    {
        if (SELECT == 1 || SELECT == 2)
        {
            if (Store.GetInt(Prefix(SELECT) + TENT_INDEX) != 0 || GAME_MANAGER.PLAYER_MONEY < TENT_COST) return;
            BUY_SKIN_SUSSEFUL?.SetActive(true);
            Store.SetInt(Prefix(SELECT) + TENT_INDEX, 1);
            PlayerMoney.Change(-TENT_COST);
            // The redraw below takes the sum and the affordability from this static, so it is
            // brought level with the stored balance first.
            GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
            int balance = Store.GetInt("PLAYER_MONEY");
            if (GAME_MANAGER.LANGUAGE == 1)
                Phone()?.CREATE_SMS("РОСКОМБАНК", "VISA 8718: Выполнено списание денежных средств <color=#FF0000>" + TENT_COST + " Руб</color> Прицеп Маркет Баланс: <color=#7FFF00>" + balance + " Руб</color>");
            else
                Phone()?.CREATE_SMS("ROSCOMBANK", "签证8718：资金已借记 <color=#FF0000>" + TENT_COST + " Rub</color> Trailer Market Balance: <color=#7FFF00>" + balance + " Rub</color>");
            // Has to follow the key and the payment: it now finds the tent bought, turns buying
            // off and offers fitting.
            CHECK_SKIN(SELECT, TENT_INDEX, false);
            Save();
        }
        Advert();
    }

    public void CLOSE_BYED_SKIN() => BUY_SKIN_SUSSEFUL?.SetActive(false);

    public void APPLY_SKIN()
    {
        if (SELECT != 1 && SELECT != 2) return;
        Achieve(TentAchievement);
        CURRENT_SKIN?.SetActive(true);
        // Stored before the redraw, which reads this key to show the current mark and switch the
        // apply button off.
        Store.SetInt(Fitted(SELECT), TENT_INDEX);
        CHECK_SKIN(SELECT, TENT_INDEX, false);
        (CG ?? SceneObject.FindObjectOfType<CAR_GROUND_FX>(true))?.UPDATE_TENT(SELECT, TENT_INDEX);
    }

    /// <summary>
    /// Every exit must come through here, or the player stays unable to move, the sound stays
    /// muffled and IN_CTO stays set. Switching the object off comes last.
    /// </summary>
    public void QUIT_()
    {
        CANVAS?.SetActive(true);
        var fp = (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.PLAYER_MAN_REF?.GetComponent<FP_CameraLook>();
        if (fp != null) fp.Enabled = true;
        if (FP != null) FP.canControl = true;
        GAME_MANAGER.IN_CTO = false;
        Muffle(false);
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
        SceneObject.SetActive(false);
    }

    // a purchase reaches the disk with its payment, not at the next save elsewhere
    void Save() => (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.SAVE_GAME(false);

    PHONE_MANAGER? Phone() => PM ?? SceneObject.FindObjectOfType<PHONE_MANAGER>(true);

    /// <summary>
    /// Reports only when both sign-in conditions hold, and ignores the outcome, so a purchase or
    /// fitting goes on whether or not the report succeeds.
    /// </summary>
    static void Achieve(string id)
    {
        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(id, 100, _ => { });
    }

    /// <summary>
    /// Prefers a rewarded advert when one is ready and otherwise asks for an interstitial; with no
    /// advert manager in the scene it does nothing.
    /// </summary>
    static void Advert()
    {
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
        if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
        else ads?.SHOW_INTERSTIAL();
    }
}
