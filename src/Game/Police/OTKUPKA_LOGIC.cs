/*
 * Runs the phone screen where the player pays for a chance to clear the bounty. Enabling the
 * object calls OPEN, which resets the chance to 50 and works out the price; PLUS and MINUS change
 * both through Step, and BUY charges the price and draws the result. The fields chance and reward_
 * carry the current offer between these calls, so whatever changes the chance or the bounty must
 * also refresh reward_ and its text.
 */
using Yuzhny.Game.Police;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>
/// The bounty buy-off reached by phone: a chance of 10 to 100 % bought at chance × (bounty ÷ 125) roubles. Every
/// try costs the price and 0.2 reputation; a success clears the bounty and ends the wanted state.
/// </summary>
public class OTKUPKA_LOGIC : Component
{
    public const string BuyOffAchievement = "bounty_bought_off";

    public PHONE_MANAGER? PM;
    public SceneObject? SUCCES_UI, FALIED_UI, NOMEY;
    public Text? MONEY, NAGRADA, REWARD, slider_value_Txt, NOMER, REGION;
    public Slider? chance_SLIDER;
    public int reward_;
    public int chance;

    static string T(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;
    static string Rub => T(" руб", " rub");

    /// <summary>The price of <paramref name="chance"/> percent against <paramref name="award"/>: below 125 it is free.</summary>
    public static int Price(int chance, int award) => PlayerMoney.Saturate((long)chance * (award / 125));

    public override void OnEnable() => OPEN();

    public void OPEN()
    {
        Set(NOMER, Store.GetString("NOMER"));
        Set(REGION, Store.GetString("REGION"));
        chance = 50;
        int award = POLICE_MANAGER.AWARD;
        reward_ = Price(chance, award);
        Slider();
        int balance = Store.GetInt(PlayerMoney.Key);
        NOMEY?.SetActive(balance < reward_);
        Set(REWARD, reward_ + Rub);
        Set(NAGRADA, award + Rub);
        Set(MONEY, balance + Rub);
        SUCCES_UI?.SetActive(false);
        FALIED_UI?.SetActive(false);
    }

    void Slider()
    {
        if (chance_SLIDER != null) chance_SLIDER.Value = chance / 100f;
        Set(slider_value_Txt, chance + " %");
    }

    public void PLUS() => Step(+10);

    public void MINUS() => Step(-10);

    void Step(int by)
    {
        if (reward_ == 0) return;
        if (by > 0 && chance < 100) chance += 10;
        if (by < 0 && chance > 10) chance -= 10;
        Slider();
        reward_ = Price(chance, POLICE_MANAGER.AWARD);
        Set(REWARD, reward_ + Rub);
        NOMEY?.SetActive(GAME_MANAGER.PLAYER_MONEY < reward_);
    }

    /// <summary>Pays the price and draws the outcome: success when a draw of 0..100 is at most the chance.</summary>
    public void BUY()
    {
        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(BuyOffAchievement, 100, _ => { });
        int r = Rand.RangeInclusive(0, 100);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        PoliceReputation.Down(gm, 0.2f);
        int balance = PlayerMoney.ChangeStored(-reward_);
        (PM ?? SceneObject.FindObjectOfType<PHONE_MANAGER>(true))?.CREATE_SMS(T("РОСКОМБАНК", "ROSCOMBANK"),
            T("VISA 8718: Выполнено списание денежных средств <color=#FF0000>", "签证8718：资金已借记 <color=#FF0000>") + reward_
            + T(" Руб</color> Баланс: <color=#7FFF00>", " 卢布</color> 余额: <color=#7FFF00>") + balance + T(" Руб</color>", " Rub</color>"));
        if (r > chance)
        {
            FALIED_UI?.SetActive(true);
            Set(MONEY, PlayerMoney.Whole(GAME_MANAGER.PLAYER_MONEY) + T(" руб", " 卢布"));
            NOMEY?.SetActive(GAME_MANAGER.PLAYER_MONEY < reward_);
        }
        else
        {
            SUCCES_UI?.SetActive(true);
            POLICE_MANAGER.AWARD = 0;
            Set(MONEY, PlayerMoney.Whole(GAME_MANAGER.PLAYER_MONEY) + Rub);
            reward_ = 0;
            Set(REWARD, 0 + Rub);
            Set(NAGRADA, 0 + Rub);
            NOMEY?.SetActive(GAME_MANAGER.PLAYER_MONEY < reward_);
            GAME_MANAGER.POLICE_WANTED = false;
            var mm = gm?.GetComponent<POLICE_MANAGER>() ?? SceneObject.FindObjectOfType<POLICE_MANAGER>(true);
            // the wanted loop ends the state at its next tick
            if (mm != null) mm.WANTED_TIMER = 0.02f;
            SHTRAFF_APP.Advert();
        }
        gm?.SAVE_GAME(false);
    }

    public void QUIT()
    {
        (PM ?? SceneObject.FindObjectOfType<PHONE_MANAGER>(true))?.CLOSE_PHONE();
        SceneObject.SetActive(false);
    }

    public void CLOSE_SUCCES()
    {
        SUCCES_UI?.SetActive(false);
        QUIT();
    }

    public void CLOSE_FAIL() => FALIED_UI?.SetActive(false);

    static void Set(Text? t, string v)
    {
        if (t != null) t.Value = v;
    }
}
