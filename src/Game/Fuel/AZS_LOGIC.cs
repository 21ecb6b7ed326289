/*
 * Runs a fuel pump's screen from opening to the bank message. OPEN resets everything each time the
 * screen is enabled; the fuel toggles then move the selection marks, and SELECTED reads the choice
 * back from those marks. FILL works out the litres and sets START_FILL, after which OnUpdate adds
 * and charges one litre at a time until COMPLETE or CANCEL ends the run. Tank, money and fuel type
 * live in GAME_MANAGER and the car and are mirrored in Store, so steps that change them must write
 * both before OPEN reads them again.
 */
using System.Globalization;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>
/// The pump screen, shared by all stations: pick a fuel, maybe switch petrol grade, fill litre by litre while
/// the money runs down, and a bank SMS at the end. The three prices per litre are its statics.
/// </summary>
public class AZS_LOGIC : Component
{
    /// <summary>Roubles per litre; rolled at world start, sunrise and nightfall, never saved.</summary>
    public static float AZS_95_COST, AZS_92_COST, AZS_DT_COST;

    public const string RefuelAchievement = "first_refuel";

    public AudioClip? AZS_END_SND, BUY_ACCEPT, AZS_START_SND2;
    public FP_CameraLook? FP;
    public SceneObject? BENZ_95_Select, BENZ_92_Select, DT_Select;
    public SceneObject? FILL_OBJ, CANCEL_OBJ;
    public SceneObject? NO_FUEL_UI;
    public SceneObject? BENZ_92_TO_95_UI, BENZ_95_TO_92_UI;
    public SceneObject? DONT_MATCH_UI;
    public Toggle? SEL_95, SEL_92, SEL_DT;
    public Text? BENZ_95_COST_TXT, BENZ_92_COST_TXT, BENZ_DT_COST_TXT;
    public Text? PLAYER_MONEY_TXT;
    public Text? fuel_level_txt, fill_button_txt, player_money_txt, quit_button_txt, fill_txt, ITOG_TXT;
    public Slider? Fuel_img, filling_img;
    public Image? Fuel_fill_img;
    public Button? FILL_BUTTON, QUIT_BUTTON;
    public Text? BENZ_95_COST_TXT_SKIDKA, BENZ_92_COST_TXT_SKIDKA, BENZ_DT_COST_TXT_SKIDKA;
    public bool START_FILL;
    /// <summary>
    /// Litres still to pump, counted down by one each step; Need_to_fill2 keeps the starting
    /// figure, so the progress bar can show CURRENT_FILL as a share of it.
    /// </summary>
    public float Need_to_fill;
    /// <summary>
    /// Seconds since the last litre; it only grows while Need_to_fill is above zero.
    /// </summary>
    public float fill_timer;
    public float CURRENT_FILL;
    /// <summary>
    /// Cost of the whole planned fill, which FILL compares with the player's money.
    /// </summary>
    public float JJ;
    public float Need_to_fill2;
    /// <summary>
    /// Price of one litre, used to decide whether the fill button is available at all.
    /// </summary>
    public float CUR_COST;
    /// <summary>
    /// Running cost of the present fill. It feeds the total on the screen and the SMS, so it must
    /// be zeroed only after the message is sent.
    /// </summary>
    public float ALL_COST;
    public float ITOG_;
    public float COST_92_SKIDKA, COST_95_SKIDKA, COST_DT_SKIDKA;

    /// <summary>The running pump.</summary>
    public AudioSource? PUMP;

    /// <summary>
    /// Kept so that CANCEL can stop the delayed sound before it plays.
    /// </summary>
    Sequence? sndSeq;

    /// <summary>
    /// Keeps the decimal point the same whatever the device's regional settings: 45.5 is written
    /// 45.50, not 45,50.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    static string Cur => GAME_MANAGER.LANGUAGE == 1 ? " руб" : " 卢布";
    static string F2(float v) => v.ToString("F2", Inv);

    static VHC_CarControllerV3? Car => GAME_MANAGER.VHC_CAR;
    /// <summary>
    /// Searches the scene on every read and may give null, so it suits single calls such as the one
    /// in OPEN, not per-frame work.
    /// </summary>
    GAME_MANAGER? GM => SceneObject.FindObjectOfType<GAME_MANAGER>();

    /// <summary>Price of a fuel type (0 petrol 92, 1 petrol 95, 2 diesel).</summary>
    public static float Price(int type) => type switch { 0 => AZS_92_COST, 1 => AZS_95_COST, _ => AZS_DT_COST };

    /// <summary>Fuel whose selection mark is shown.</summary>
    public int SELECTED => BENZ_95_Select?.ActiveSelf == true ? 1 : DT_Select?.ActiveSelf == true ? 2 : 0;

    /// <summary>Tank level in per cent, rounded half to even.</summary>
    static int Level()
    {
        var car = Car;
        // No car, or a car without a tank size, counts as empty, which also avoids dividing by
        // zero.
        if (car == null || car.fuelTankCapacity <= 0f) return 0;
        // May exceed 100: a 50 litre tank holding 50.9 gives 101.8, so 102. OnUpdate relies on
        // this to notice a full tank.
        return MathX.RoundHalfEven(car.fuelTank / car.fuelTankCapacity * 100.0);
    }

    public override void OnEnable() => OPEN();

    /// <summary>The opening steps: engine off, the car's fuel preselected, prices, balance and buttons.</summary>
    public void OPEN()
    {
        var car = Car;
        if (car != null) car.KillEngine();
        GM?.STOP_ENGINE();
        START_FILL = false;
        CURRENT_FILL = 0f;
        DONT_MATCH_UI?.SetActive(false);
        Set(fill_txt, T("Ожидание...", "Waiting..."));
        Set(ITOG_TXT, T("0 руб", "0 Rub"));
        Need_to_fill = fill_timer = JJ = ALL_COST = 0f;
        if (filling_img != null) filling_img.Value = 0f;

        // The saved type replaces the one in memory, which is why Switch has to store its new type
        // before it calls OPEN.
        GAME_MANAGER.FUEL_TYPE = Store.GetInt("PLAYER_FUEL_TYPE");
        Preselect(GAME_MANAGER.FUEL_TYPE);
        RefreshTank();

        // The second price column appears only when PLAYER_CLUB is 2 and shows 90 % of the price,
        // so 50.00 becomes 45.00. The texts are filled in even while hidden.
        bool club = Store.GetInt("PLAYER_CLUB") == 2;
        COST_95_SKIDKA = AZS_95_COST * 0.9f;
        COST_92_SKIDKA = AZS_92_COST * 0.9f;
        COST_DT_SKIDKA = AZS_DT_COST * 0.9f;
        foreach (var (t, v) in new[] { (BENZ_95_COST_TXT_SKIDKA, COST_95_SKIDKA), (BENZ_92_COST_TXT_SKIDKA, COST_92_SKIDKA), (BENZ_DT_COST_TXT_SKIDKA, COST_DT_SKIDKA) })
        {
            if (t == null) continue;
            t.SceneObject.SetActive(club);
            t.Value = F2(v) + Cur;
        }
        Set(BENZ_95_COST_TXT, F2(AZS_95_COST) + Cur);
        Set(BENZ_92_COST_TXT, F2(AZS_92_COST) + Cur);
        Set(BENZ_DT_COST_TXT, F2(AZS_DT_COST) + Cur);

        // A tank that rounds to 100 % can't be filled; otherwise the player needs the money for at
        // least one litre.
        if (Level() >= 100) SetFill(false);
        else
        {
            int sel = SELECTED;
            var clubTxt = sel == 1 ? BENZ_95_COST_TXT_SKIDKA : sel == 2 ? BENZ_DT_COST_TXT_SKIDKA : BENZ_92_COST_TXT_SKIDKA;
            CUR_COST = clubTxt != null && clubTxt.SceneObject.ActiveSelf ? Price(sel) * 0.9f : Price(sel);
            SetFill(CUR_COST <= GAME_MANAGER.PLAYER_MONEY);
        }
        // Takes its colour from the bar's value, so it has to follow RefreshTank.
        update_fuel_level();
        BENZ_92_TO_95_UI?.SetActive(false);
        BENZ_95_TO_92_UI?.SetActive(false);
        NO_FUEL_UI?.SetActive(false);
        // Checked last so that an outage overrides the button state set above.
        if (Lacks(SELECTED))
        {
            SetFill(false);
            NO_FUEL_UI?.SetActive(true);
        }
    }

    /// <summary>
    /// The outage flags come from the camera look component; without one, no fuel counts as
    /// missing.
    /// </summary>
    bool Lacks(int type) => FP != null && type switch { 0 => FP.AZS_no_92, 1 => FP.AZS_no_95, _ => FP.AZS_no_DT };

    /// <summary>
    /// The chosen fuel's toggle is made unclickable so that the player can't switch it off and
    /// leave nothing chosen.
    /// </summary>
    void Preselect(int type)
    {
        SetToggles(type);
        SetMarks(type);
        if (SEL_92 != null) SEL_92.Interactable = type != 0;
        if (SEL_95 != null) SEL_95.Interactable = type != 1;
        if (SEL_DT != null) SEL_DT.Interactable = type != 2;
    }

    /// <summary>
    /// Sets the toggles without raising their change events, which would otherwise call the SELECT_
    /// handlers again from within themselves.
    /// </summary>
    void SetToggles(int type)
    {
        SEL_92?.SetIsOnWithoutNotify(type == 0);
        SEL_95?.SetIsOnWithoutNotify(type == 1);
        SEL_DT?.SetIsOnWithoutNotify(type == 2);
    }

    /// <summary>
    /// More than decoration: SELECTED, and with it the price of each litre, is read from these
    /// marks.
    /// </summary>
    void SetMarks(int type)
    {
        BENZ_92_Select?.SetActive(type == 0);
        BENZ_95_Select?.SetActive(type == 1);
        DT_Select?.SetActive(type == 2);
    }

    void RefreshTank()
    {
        var car = Car;
        float v = car != null && car.fuelTankCapacity > 0f ? car.fuelTank / car.fuelTankCapacity : 0f;
        if (Fuel_img != null) Fuel_img.Value = v;
        Set(fuel_level_txt, Level() + " %");
        if (player_money_txt != null)
        {
            player_money_txt.Color = GAME_MANAGER.PLAYER_MONEY > 0f ? new Color(0.98f, 0.98f, 0.98f, 1f) : new Color(1f, 0f, 0f, 1f);
            player_money_txt.Value = F2(GAME_MANAGER.PLAYER_MONEY) + Cur;
        }
    }

    void SetFill(bool on) => SetButton(FILL_BUTTON, fill_button_txt, on);

    static void SetButton(Button? b, Text? caption, bool on)
    {
        if (b != null) b.Interactable = on;
        if (caption != null) caption.Color = new Color(1f, 1f, 1f, on ? 1f : 0.3f);
    }

    static void Set(Text? t, string v)
    {
        if (t != null) t.Value = v;
    }

    // --- fuel choice ---

    public void SELECT_95(bool _ = true) => SelectPetrol(1);
    public void SELECT_92(bool _ = true) => SelectPetrol(0);

    /// <summary>
    /// Handles a tap on petrol 92 (0) or 95 (1). A car on the same grade just gets it selected, a
    /// diesel car gets the mismatch warning, and a car on the other grade gets an offer to switch.
    /// </summary>
    void SelectPetrol(int grade)
    {
        // The litre price follows the marks, so the choice must not move during a fill.
        if (START_FILL) return;
        int type = GAME_MANAGER.FUEL_TYPE;
        if (type == 2)
        {
            DONT_MATCH_UI?.SetActive(true);
            SetFill(false);
        }
        else DONT_MATCH_UI?.SetActive(false);
        // Turns 0 into 1 and 1 into 0; a diesel car's 2 can match neither. With a 92 car and a tap
        // on 95, other is 0: the toggle goes back to 92 and the offer opens, leaving the marks
        // alone until it is accepted.
        int other = 1 - grade;
        if (type == other)
        {
            SetToggles(other);
            DONT_MATCH_UI?.SetActive(false);
            (grade == 1 ? BENZ_92_TO_95_UI : BENZ_95_TO_92_UI)?.SetActive(true);
            return;
        }
        var toggle = grade == 1 ? SEL_95 : SEL_92;
        if (toggle?.IsOn == true)
        {
            SetToggles(grade);
            SetMarks(grade);
        }
        // Runs after the marks are set, because it reads SELECTED, and before NoFuelCheck, which
        // may disable the button again.
        CHECK_FILL_();
        if (SEL_95 != null) SEL_95.Interactable = grade != 1;
        if (SEL_92 != null) SEL_92.Interactable = grade != 0;
        if (SEL_DT != null) SEL_DT.Interactable = true;
        NoFuelCheck(grade);
    }

    public void SELECT_DT(bool _ = true)
    {
        if (START_FILL) return;
        if (SEL_DT?.IsOn == true)
        {
            SetToggles(2);
            SetMarks(2);
        }
        CHECK_FILL_();
        // Still needed after CHECK_FILL_: if the toggle was not on, the mark is still on petrol,
        // and for a petrol car that check finds no mismatch.
        if (GAME_MANAGER.FUEL_TYPE != 2)
        {
            DONT_MATCH_UI?.SetActive(true);
            SetFill(false);
        }
        if (SEL_95 != null) SEL_95.Interactable = true;
        if (SEL_92 != null) SEL_92.Interactable = true;
        if (SEL_DT != null) SEL_DT.Interactable = false;
        NoFuelCheck(2);
    }

    void NoFuelCheck(int type)
    {
        if (SELECTED == type && Lacks(type))
        {
            SetFill(false);
            NO_FUEL_UI?.SetActive(true);
        }
        else NO_FUEL_UI?.SetActive(false);
    }

    public void ACCEPT_PEREXOD_TO_95() => Switch(BENZ_92_TO_95_UI, 1);
    public void ACCEPT_PEREXOD_TO_92() => Switch(BENZ_95_TO_92_UI, 0);

    /// <summary>
    /// Changing grade empties the tank, in the car and in the store alike, so the old petrol is
    /// lost without refund. OPEN then starts the screen afresh with the new type.
    /// </summary>
    void Switch(SceneObject? offer, int type)
    {
        offer?.SetActive(false);
        Store.SetInt("PLAYER_FUEL_TYPE", type);
        Store.SetFloat("PLAYER_FUEL", 0f);
        GAME_MANAGER.FUEL_TYPE = type;
        if (Car != null) Car.fuelTank = 0f;
        OPEN();
    }

    public void CANCEL_PEREXOD()
    {
        BENZ_92_TO_95_UI?.SetActive(false);
        BENZ_95_TO_92_UI?.SetActive(false);
        OPEN();
    }

    public void CHECK_FILL_()
    {
        int sel = SELECTED;
        if (Level() >= 100) SetFill(false);
        else
        {
            CUR_COST = Price(sel);
            SetFill(CUR_COST <= GAME_MANAGER.PLAYER_MONEY);
        }
        // Only petrol against diesel counts as a mismatch here. A 95 choice on a 92 car passes, as
        // SelectPetrol deals with that case through its offer.
        bool diesel = GAME_MANAGER.FUEL_TYPE == 2;
        if ((sel == 2) != diesel)
        {
            DONT_MATCH_UI?.SetActive(true);
            SetFill(false);
        }
        else DONT_MATCH_UI?.SetActive(false);
    }

    // --- filling ---

    public void FILL()
    {
        var car = Car;
        if (car == null) return;
        FILL_OBJ?.SetActive(false);
        CANCEL_OBJ?.SetActive(true);
        PlayAtCamera(AZS_START_SND2, 1f);
        if (PUMP != null)
        {
            PUMP.Enabled = true;
            PUMP.Play();
        }
        sndSeq = StartSequence(SND_());
        START_FILL = true;
        foreach (var t in new[] { SEL_95, SEL_92, SEL_DT }) if (t != null) t.Interactable = false;
        SetButton(QUIT_BUTTON, quit_button_txt, false);
        SetFill(false);
        if (filling_img != null) filling_img.Value = 0f;
        // Asks for one litre more than the gap, so a full fill ends by passing the brim: 30 in a
        // 50 litre tank gives 21, and the last step reaches 51, which OnUpdate sets to 50.9.
        Need_to_fill = Need_to_fill2 = car.fuelTankCapacity - car.fuelTank + 1f;
        int sel = SEL_95?.IsOn == true ? 1 : SEL_DT?.IsOn == true ? 2 : 0;
        float price = Price(sel);
        JJ = Need_to_fill * price;
        if (JJ > GAME_MANAGER.PLAYER_MONEY)
        {
            // Both numbers are cut to whole roubles before dividing: 1000 at 45.70 gives 1000 / 45
            // = 22 litres. A price below 1 gives 0 instead of a division by zero. The whole result
            // lets the countdown land exactly on 0, which OnUpdate tests for.
            int whole = (int)price;
            Need_to_fill = Need_to_fill2 = whole == 0 ? 0 : (int)GAME_MANAGER.PLAYER_MONEY / whole;
        }
        Set(fill_txt, T("ИДЕТ ЗАПРАВКА " + (int)Need_to_fill + "л...", "CAR REFUELED " + (int)Need_to_fill + "l..."));
    }

    System.Collections.IEnumerator SND_()
    {
        yield return Wait.Seconds(2f);
        PlayAtCamera(BUY_ACCEPT, 0.8f);
    }

    static void PlayAtCamera(AudioClip? clip, float volume)
    {
        if (clip == null) return;
        var cam = Camera.Main;
        Audio.PlayClipAtPoint(clip, cam != null ? cam.Transform.Position : System.Numerics.Vector3.Zero, volume);
    }

    public override void OnUpdate()
    {
        // Holds health at 0.01 or more on each update of this screen, whether or not fuel is
        // flowing.
        if (GAME_MANAGER.HEALTH_LEVEL < 0.01f) GAME_MANAGER.HEALTH_LEVEL = 0.01f;
        if (!START_FILL) return;
        var car = Car;
        if (car == null) return;
        if (Need_to_fill > 0f) fill_timer += Time.DeltaTime;
        // One litre goes in each time the timer passes half a second. The timer then restarts from
        // 0, so a long frame still adds just one.
        if (fill_timer <= 0.5f) return;

        CURRENT_FILL += 1f;
        Need_to_fill -= 1f;
        if (filling_img != null) filling_img.Value = Need_to_fill2 > 0f ? CURRENT_FILL / Need_to_fill2 : 1f;
        car.fuelTank += 1f;
        // Read again for each litre, so a price rolled during the fill applies from the next one.
        float price = Price(SELECTED);
        ALL_COST += price;
        Set(ITOG_TXT, MathX.RoundHalfEven(ALL_COST) + Cur);
        if (car.fuelTank > car.fuelTankCapacity)
        {
            if (filling_img != null) filling_img.Value = 1f;
            // The extra 0.9 lifts Level above 100 for common tank sizes, which ends the fill
            // below; in a 50 litre tank it reads 102.
            car.fuelTank = car.fuelTankCapacity + 0.9f;
        }
        // each litre is paid as it goes in: a save mid-fill (the pause's) holds the tank and the money together
        Store.SetFloat("PLAYER_FUEL", car.fuelTank);
        PlayerMoney.Change(-price);
        // Follows the payment so that the balance shown includes this litre, and precedes the
        // colouring, which reads the bar it sets.
        RefreshTank();
        update_fuel_level();
        fill_timer = 0f;

        // Passing the brim ends the fill even with litres left in the countdown. The bar and text
        // are first pulled back from values such as 102 %.
        if (Level() > 100)
        {
            if (Fuel_img != null) Fuel_img.Value = 1f;
            Set(fuel_level_txt, "100 %");
            fill_timer = Need_to_fill = 0f;
            COMPLETE();
        }
        else if (Need_to_fill == 0f) COMPLETE();
    }

    /// <summary>
    /// Ends a fill that ran its course. The fill button stays off as FILL left it, until a fuel
    /// choice or the next OPEN judges it again.
    /// </summary>
    void COMPLETE()
    {
        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(RefuelAchievement, 100, _ => { });
        FILL_OBJ?.SetActive(true);
        CANCEL_OBJ?.SetActive(false);
        if (PUMP != null) PUMP.Enabled = false;
        PlayAtCamera(AZS_END_SND, 0.8f);
        START_FILL = false;
        foreach (var t in new[] { SEL_95, SEL_92, SEL_DT }) if (t != null) t.Interactable = true;
        StoreTankAndMoney();
        Sms("РОСКОМБАНК", "ROSCOMBANK", MathX.RoundHalfEven(ALL_COST));
        Set(fill_txt, T("МАШИНА ЗАПРАВЛЕНА!", "THE CAR IS REFUELED!"));
        Need_to_fill = ALL_COST = 0f;
        SetButton(QUIT_BUTTON, quit_button_txt, true);
        Advert();
    }

    public void CANCEL()
    {
        // Within the first 2 seconds the accept sound is still waiting, and would otherwise play
        // after the stop.
        StopSequence(sndSeq);
        sndSeq = null;
        // The litres already pumped stay in the tank and stay paid for; only the rest of the plan
        // is dropped.
        StoreTankAndMoney();
        // Cuts the sum to whole roubles where COMPLETE rounds it: 91.6 is reported as 91 here and
        // as 92 there.
        Sms("РОСККОМБАНК", "罗斯科姆班克", (int)ALL_COST);
        ALL_COST = 0f;
        FILL_OBJ?.SetActive(true);
        CANCEL_OBJ?.SetActive(false);
        START_FILL = false;
        Set(fill_txt, T("ЗАПРАВКА ПРЕРВАНА!", "加油中断！"));
        CURRENT_FILL = JJ = Need_to_fill = fill_timer = 0f;
        SetButton(QUIT_BUTTON, quit_button_txt, true);
        foreach (var t in new[] { SEL_95, SEL_92, SEL_DT }) if (t != null) t.Interactable = true;
        SetFill(false);
        CHECK_FILL_();
        if (PUMP != null) PUMP.Enabled = false;
        Advert();
    }

    static void StoreTankAndMoney()
    {
        if (Car != null) Store.SetFloat("PLAYER_FUEL", Car.fuelTank);
        // A change of zero charges nothing, since OnUpdate has already taken the price of each
        // litre.
        PlayerMoney.Change(0);
    }

    void Sms(string senderRu, string senderOther, int amount)
    {
        var phone = SceneObject.FindObjectOfType<PHONE_MANAGER>(true);
        if (phone == null) return;
        // The balance comes from the store, not from memory, so StoreTankAndMoney has to run
        // before this.
        int balance = Store.GetInt("PLAYER_MONEY");
        if (GAME_MANAGER.LANGUAGE == 1)
            phone.CREATE_SMS(senderRu, "VISA 8718: Выполнено списание денежных средств <color=#FF0000>" + amount + " Руб</color> АЗС Баланс: <color=#7FFF00>" + balance + " Руб</color>");
        else
            phone.CREATE_SMS(senderOther, "签证8718：资金已借记 <color=#FF0000>" + amount + " 卢布</color> 加油站余额: <color=#7FFF00>" + balance + " Rub</color>");
    }

    /// <summary>
    /// Prefers a rewarded advert when one is ready and falls back to the other kind; without an
    /// ADS_MANAGER in the scene nothing is shown.
    /// </summary>
    void Advert()
    {
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
        if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
        else ads?.SHOW_INTERSTIAL();
    }

    /// <summary>Colours the tank bar by its level.</summary>
    public void update_fuel_level()
    {
        if (Fuel_fill_img == null || Fuel_img == null) return;
        Fuel_fill_img.Color = LevelColor(Fuel_img.Value);
    }

    /// <summary>
    /// Each bound belongs to the higher band: 0.4 is yellow while 0.39 is orange. Values above 1
    /// from an overfilled tank stay green.
    /// </summary>
    public static Color LevelColor(float v) => v >= 0.6f ? new Color(0.58f, 0.83f, 0.07f, 1f)
        : v >= 0.4f ? new Color(0.83f, 0.80f, 0.07f, 1f)
        : v >= 0.3f ? new Color(0.83f, 0.59f, 0.07f, 1f)
        : v >= 0.2f ? new Color(0.83f, 0.32f, 0.07f, 1f)
        : new Color(0.83f, 0.07f, 0.14f, 1f);
}
