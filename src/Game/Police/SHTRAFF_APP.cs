/*
 * Shows what the driver owes and settles it. Enabling the component runs OPEN, which fills the
 * card and starts PAUSE; after its wait PAUSE reads POLICE_MANAGER.AWARD and shows either the debt
 * or the empty result. Paying takes two steps: OPLATA_SHTRAFF opens the confirmation, and
 * OPLATA_SHTRAFF_ACCEPT clears the police state, charges the money, saves and runs OPEN again to
 * show the new state.
 */
using System.Collections;
using Yuzhny.Game.Police;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>
/// The fines app: the driver's card, a two-second search of the police database, then the whole bounty to pay,
/// which also ends the wanted state.
/// </summary>
public class SHTRAFF_APP : Component
{
    public const string PaidAchievement = "fines_paid";

    public POLICE_MANAGER? MM;
    public Text? DRIVER_NAME_TXT, NOMER_TXT, REPUTATION_TXT, BALANCE_TXT, SHTRAFF_TXT;
    public SceneObject? SHTRAFF_UI, NO_SHTRAFF_UI, NO_MONEY, OPLATA_UI, SEARCH_UI;

    /// <summary>
    /// Only language 1 gets the first text; any other value gets the second.
    /// </summary>
    static string T(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;

    public override void OnEnable() => OPEN();

    public override void OnDisable() => CLOSE();

    /// <summary>Fills the driver card and starts the search.</summary>
    public void OPEN()
    {
        Set(DRIVER_NAME_TXT, Store.GetString("PLAYER_NAME"));
        Set(NOMER_TXT, Store.GetString("NOMER") + Store.GetString("REGION"));
        Set(REPUTATION_TXT, PoliceTable.Current.AppWord(GAME_MANAGER.PLAYER_REP));
        SHTRAFF_UI?.SetActive(false);
        NO_SHTRAFF_UI?.SetActive(false);
        // Stops a search still running before starting a new one, so that two never switch the
        // same panels. The reverse order would stop the new search too.
        StopAllSequences();
        StartSequence(PAUSE());
    }

    public IEnumerator PAUSE()
    {
        SEARCH_UI?.SetActive(true);
        yield return Wait.Seconds(2f);
        SEARCH_UI?.SetActive(false);
        // Read after the wait, so a bounty that changes during the search is shown at its latest
        // value.
        int award = POLICE_MANAGER.AWARD;
        if (award != 0)
        {
            Set(BALANCE_TXT, Store.GetInt(PlayerMoney.Key) + T(" Руб", " 卢布"));
            Set(SHTRAFF_TXT, award + T(" Руб", " 卢布"));
            // Shown only when money falls short: 5000 against 7500 shows it, equal amounts do not.
            NO_MONEY?.SetActive(GAME_MANAGER.PLAYER_MONEY < award);
            SHTRAFF_UI?.SetActive(true);
            NO_SHTRAFF_UI?.SetActive(false);
        }
        else
        {
            SHTRAFF_UI?.SetActive(false);
            NO_SHTRAFF_UI?.SetActive(true);
        }
    }

    public void CLOSE() => StopAllSequences();

    public void OPLATA_SHTRAFF() => OPLATA_UI?.SetActive(true);

    public void OPLATA_SHTRAFF_CANCEL() => OPLATA_UI?.SetActive(false);

    /// <summary>Pays the whole bounty; a large one costs reputation, a small one earns it.</summary>
    public void OPLATA_SHTRAFF_ACCEPT()
    {
        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(PaidAchievement, 100, _ => { });
        OPLATA_UI?.SetActive(false);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        // Copied first, because the reputation, the charge and the message need the amount and
        // AWARD is zeroed further down.
        int award = POLICE_MANAGER.AWARD;
        // Exactly 20000 still counts as small.
        if (award > 20000) PoliceReputation.Down(gm);
        else PoliceReputation.Up(gm, 1);
        POLICE_MANAGER.SAVED_WANTED = false;
        GAME_MANAGER.POLICE_WANTED = false;
        (MM ?? SceneObject.FindObjectOfType<POLICE_MANAGER>(true))?.PAY_();
        int balance = PlayerMoney.Change(-award);
        var phone = SceneObject.FindObjectOfType<PHONE_MANAGER>(true);
        phone?.CREATE_SMS(T("РОСКОМБАНК", "ROSCOMBANK"), T("VISA 8718: Выполнено списание денежных средств <color=#FF0000>", "签证8718：资金已借记 <color=#FF0000>")
            + award + T(" Руб</color> Гибдд Баланс: <color=#7FFF00>", " Rub</color> Police Balance: <color=#7FFF00>") + balance + T(" Руб</color>", " Rub</color>"));
        // Zeroed before the save and before OPEN, so the repeated search ends on the screen
        // without fines.
        POLICE_MANAGER.AWARD = 0;
        gm?.SAVE_GAME(false);
        OPEN();
        Advert();
    }

    /// <summary>
    /// Prefers a rewarded advert when one is ready; with no ADS_MANAGER in the scene nothing is
    /// shown.
    /// </summary>
    internal static void Advert()
    {
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
        if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
        else ads?.SHOW_INTERSTIAL();
    }

    static void Set(Text? t, string v)
    {
        if (t != null) t.Value = v;
    }
}
