/*
 * Takes one service call from offer to delivery. Whenever the panel is enabled, ON_SHOW rolls
 * prices and clears the choice; the player then picks a service, fuel and repair only if the car
 * qualifies, and Choose unlocks the accept button. ACCEPT closes the phone and starts ACTION,
 * which waits a second, charges the rolled price, sends the bank message, carries out the service
 * and hides the panel. The price fields and SELECT_ link these steps, so they must run in that
 * order.
 */
using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>The road service answering "112": a greeting, three paid services at prices rolled per call, and
/// the service carried out after the payment (a tow, half a tank of fuel, or the engine patched to a half).</summary>
public class _112_LOGIC : Component
{
    public const string TowAchievement = "call_tow_truck";

    public Camera? VHC_CAMERA;
    public PHONE_MANAGER? PM;
    public AudioClip? EVAC_SND, FUEL_SND, REPAIR_SND;
    public Button? ACCEPT_BTN;
    public Text? ACCEPT_BTN_TXT, USLUGA_TXT, TITLE_TXT;
    public Text? COST1_TXT, COST2_TXT, COST3_TXT;
    public Text? COST1_TXT_SKIDKA, COST2_TXT_SKIDKA, COST3_TXT_SKIDKA;
    public SceneObject? EVAC_OBJ, FUEL_OBJ, REPAIR_OBJ;
    /// <summary>
    /// 0 is no choice, 1 the tow, 2 fuel and 3 the engine repair; ACTION switches on the same
    /// numbers.
    /// </summary>
    public int SELECT_;
    public float COST_EVAC_, COST_REPAIR_, COST_BENZ;
    /// <summary>
    /// ON_SHOW fills these only for club members, and ACTION uses them only when the club flag is
    /// set.
    /// </summary>
    public float COST_EVAC_SKIDKA, COST_REPAIR__SKIDKA, COST_BENZ__SKIDKA;

    static readonly Color Grey = new(0.35f, 0.35f, 0.35f, 1f);
    static readonly Color CaptionGrey = new(0.3f, 0.3f, 0.3f, 1f);
    static readonly Color NoneGrey = new(0.33f, 0.33f, 0.33f, 1f);
    static readonly Color Orange = new(1f, 0.5f, 0f, 1f);

    /// <summary>
    /// The cast drops the fraction, so 3150.9 shows as 3150.
    /// </summary>
    static string Rub(float v) => (int)v + T(" руб", " rub");
    /// <summary>
    /// Takes 10 percent off: 3500 becomes 3150.
    /// </summary>
    static float Club(float price) => price - price / 100f * 10f;

    public override void OnEnable() => ON_SHOW();

    /// <summary>Greeting, a fresh price roll and no service chosen: each call has its own prices.</summary>
    public void ON_SHOW()
    {
        // Without a sky clock the hour counts as 12, which gives the daytime greeting.
        float h = GAME_MANAGER.SKY?.Clock.Hour ?? 12f;
        if (TITLE_TXT != null) TITLE_TXT.Value = Greeting(h);

        // Both bounds are included, so a tow costs 3000 to 5900 in steps of 100.
        COST_EVAC_ = 100f * Rand.RangeInclusive(30, 59);
        // 5000 to 7900, or 10000 to 15800 when FUEL_TYPE is 2.
        COST_REPAIR_ = Rand.RangeInclusive(50, 79) * (GAME_MANAGER.FUEL_TYPE == 2 ? 200f : 100f);
        // The fuel price grows with the tank: a total capacity of 50 gives a factor of 110 to 139,
        // so 5500 to 6950.
        int c = (int)(Store.GetFloat("PLAYER_FUEL_CAPACITY") + Store.GetFloat("PLAYER_FUEL_CAPACITY_ADD"));
        COST_BENZ = 50f * Rand.RangeInclusive(c + 60, c + 89);
        if (COST1_TXT != null) COST1_TXT.Value = Rub(COST_EVAC_);
        if (COST2_TXT != null) COST2_TXT.Value = Rub(COST_BENZ);
        if (COST3_TXT != null) COST3_TXT.Value = Rub(COST_REPAIR_);

        bool club = Store.GetInt("PLAYER_CLUB") == 1;
        if (club)
        {
            COST_EVAC_SKIDKA = Club(COST_EVAC_);
            COST_BENZ__SKIDKA = Club(COST_BENZ);
            COST_REPAIR__SKIDKA = Club(COST_REPAIR_);
            if (COST1_TXT_SKIDKA != null) COST1_TXT_SKIDKA.Value = Rub(COST_EVAC_SKIDKA);
            if (COST2_TXT_SKIDKA != null) COST2_TXT_SKIDKA.Value = Rub(COST_BENZ__SKIDKA);
            if (COST3_TXT_SKIDKA != null) COST3_TXT_SKIDKA.Value = Rub(COST_REPAIR__SKIDKA);
        }
        // Members see both prices, the full one greyed; others see only the full one, in white.
        foreach (var t in new[] { COST1_TXT_SKIDKA, COST2_TXT_SKIDKA, COST3_TXT_SKIDKA }) t?.SceneObject.SetActive(club);
        foreach (var t in new[] { COST1_TXT, COST2_TXT, COST3_TXT }) if (t != null) t.Color = club ? Grey : Color.White;

        // ACTION would price a 0 as a repair and carry out nothing, so the accept button is locked
        // along with this reset until Choose runs.
        SELECT_ = 0;
        EVAC_OBJ?.SetActive(false);
        FUEL_OBJ?.SetActive(false);
        REPAIR_OBJ?.SetActive(false);
        if (ACCEPT_BTN != null) ACCEPT_BTN.Interactable = false;
        if (ACCEPT_BTN_TXT != null) ACCEPT_BTN_TXT.Color = CaptionGrey;
        if (USLUGA_TXT != null)
        {
            USLUGA_TXT.Color = NoneGrey;
            USLUGA_TXT.Value = T("Услуга не выбрана", "Service not selected");
        }
    }

    /// <summary>The operator's greeting by the hour; the whole hours between the ranges fall to the later one.</summary>
    public static string Greeting(float h)
    {
        const string ru = " Вас приветствует оператор службы эвакуации дорожного транспорта, чем можем помочь?";
        const string en = " You have reached the operator of the road vehicle towing service, how may I assist you?";
        if (h >= 7f && h < 12f) return T("Доброе утро!" + ru, "Good morning!" + en);
        if (h >= 12f && h < 18f) return T("Добрый день!" + ru, "Good day!" + en);
        if (h >= 18f && h < 23f) return T("Добрый вечер!" + ru, "Good evening!" + en);
        // Reached from 23 through midnight until 7.
        return T("Доброй ночи!" + ru + " ", "Good night!" + en + " ");
    }

    public void SELECT_EVAC() => Choose(1, T("Эвакуация машины", "Evacuation of the car"), EVAC_OBJ);

    public void SELECT_FUEL()
    {
        var car = GAME_MANAGER.VHC_CAR;
        // ACTION adds half the capacity, so a tank over half full is refused: 30 of 60 is accepted
        // and becomes exactly 60. A refusal leaves an earlier choice standing.
        if (car == null || car.fuelTank > car.fuelTankCapacity / 2f) return;
        Choose(2, T("Заправка топливом", "Refueling"), FUEL_OBJ);
    }

    public void SELECT_REPAIR()
    {
        // The repair sets the level to 0.5, so an engine already there or above would gain
        // nothing.
        if (!(GAME_MANAGER.ENGINE_LEVEL < 0.5f)) return;
        Choose(3, T("Ремонт двигателя", "Engine repair"), REPAIR_OBJ);
    }

    void Choose(int select, string name, SceneObject? block)
    {
        if (USLUGA_TXT != null)
        {
            USLUGA_TXT.Color = Orange;
            USLUGA_TXT.Value = name;
        }
        if (ACCEPT_BTN != null) ACCEPT_BTN.Interactable = true;
        if (ACCEPT_BTN_TXT != null) ACCEPT_BTN_TXT.Color = Color.White;
        SELECT_ = select;
        foreach (var b in new[] { EVAC_OBJ, FUEL_OBJ, REPAIR_OBJ }) b?.SetActive(b == block);
    }

    public void ACCEPT()
    {
        // A negative balance is raised to zero, in memory and in the store, before ACTION takes
        // the price from it.
        if (GAME_MANAGER.PLAYER_MONEY < 0f)
        {
            GAME_MANAGER.PLAYER_MONEY = 0f;
            Store.SetInt("PLAYER_MONEY", 0);
        }
        var gm = PM?.GetComponent<GAME_MANAGER>() ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
        gm?.ADD_TIME(Rand.RangeInclusive(2, 3));
        var cto = PM?.GetComponent<CTO_MANAGER>() ?? SceneObject.FindObjectOfType<CTO_MANAGER>(true);
        if (cto != null) cto.Enabled = true;
        PM?.CLOSE_PHONE_NO_SND();
        var fader = VHC_CAMERA?.SceneObject.GetComponentInParent<ScreenFader>(true);
        if (fader != null)
        {
            fader.Enabled = true;
            fader.RST2();
            fader.RS();
        }
        // The choice is passed by value, so a later change to SELECT_ does not alter the service
        // under way; the prices are still read from the fields after the wait.
        StartSequence(ACTION(SELECT_));
    }

    public void QUIT()
    {
        var cto = PM?.GetComponent<CTO_MANAGER>() ?? SceneObject.FindObjectOfType<CTO_MANAGER>(true);
        if (cto != null) cto.Enabled = true;
        PM?.CLOSE_PHONE_NO_SND();
        // This path starts no sequence, so the panel is hidden here; after ACCEPT, ACTION hides
        // it.
        SceneObject.SetActive(false);
    }

    public IEnumerator ACTION(int SELECT)
    {
        var src = GetComponent<AudioSource>();
        if (src != null)
        {
            src.Clip = SELECT switch { 1 => EVAC_SND, 2 => FUEL_SND, _ => REPAIR_SND };
            src.Play();
        }
        yield return Wait.Seconds(1f);

        var gm = PM?.GetComponent<GAME_MANAGER>() ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
        gm?.CREATE_NOTIFICATION(T("Спасибо за вызов нашей службы, будем рады помочь вам снова!", "Thank you for calling our service, we will be happy to assist you again!"), 0);

        if (SELECT == 1 && MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(TowAchievement, 100, _ => { });
        bool club = Store.GetInt("PLAYER_CLUB") == 1;
        float p = SELECT switch
        {
            1 => club ? COST_EVAC_SKIDKA : COST_EVAC_,
            2 => club ? COST_BENZ__SKIDKA : COST_BENZ,
            _ => club ? COST_REPAIR__SKIDKA : COST_REPAIR_,
        };
        // The payment comes before the message because the text quotes the balance returned here.
        int balance = PlayerMoney.Change(-p);
        // the operator's own wording, the tow truck's for every service
        if (GAME_MANAGER.LANGUAGE == 1)
            PM?.CREATE_SMS("РОСКОМБАНК", "VISA 8718: Выполнено списание денежных средств <color=#FF0000>" + (int)p + " Руб</color> Эвакуатор Баланс: <color=#7FFF00>" + balance + " Руб</color>");
        else
            PM?.CREATE_SMS("ROSCOMBANK", "签证8718：资金已借记 <color=#FF0000>" + (int)p + " Rub</color> Tow Truck Balance: <color=#7FFF00>" + balance + " Rub</color>");

        var car = GAME_MANAGER.VHC_CAR;
        switch (SELECT)
        {
            case 1:
                (PM?.GetComponent<CTO_MANAGER>() ?? SceneObject.FindObjectOfType<CTO_MANAGER>(true))?.EVACUATION();
                break;
            case 2:
                if (car != null)
                {
                    car.fuelTank += car.fuelTankCapacity / 2f;
                    // Stored as well, so the save agrees with the car's tank.
                    Store.SetFloat("PLAYER_FUEL", car.fuelTank);
                }
                break;
            case 3:
                // The level becomes 0.5, in the store and in memory, between the two effect calls,
                // so DAMAGE_ENGINE runs with the new value in place. Without a car or its effects
                // component the level is still set.
                var fx = car?.GetComponent<CAR_GROUND_FX>();
                fx?.RESTORE_ENGINE();
                Store.SetFloat("ENGINE_LEVEL", 0.5f);
                GAME_MANAGER.ENGINE_LEVEL = 0.5f;
                fx?.DAMAGE_ENGINE();
                break;
        }

        // no wait between hiding the panel and the advert, so the sequence finishes the advert itself
        SceneObject.SetActive(false);
        // A rewarded advert is shown if one is ready, and otherwise an interstitial is asked for.
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
        if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
        else ads?.SHOW_INTERSTIAL();
    }
}
