/*
 * Shows figures from the save keys when its components are enabled and writes none of them: RE_n
 * is 1 for an owned property and RE_n_ holds the rent waiting there. REAL_ESTATE_APP adds these up
 * over the region, while REAL_ESTATE_ELEMENT shows the one property given by its INDEX.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The phone's real-estate summary: owned properties, rent waiting in total and the balance.</summary>
public class REAL_ESTATE_APP : Component
{
    public SceneObject? NO_SKILL_UI;
    public Text? BUYED_TXT, DOXOD_TXT, BALANCE_TXT;
    public int BUYED_, DOXOD_;

    static string Rub => GAME_MANAGER.LANGUAGE == 1 ? " руб" : " rub";

    public override void OnEnable()
    {
        // Below 2 the skill notice is shown and the totals are not computed.
        if (Store.GetInt("SKILL_3_4") < 2)
        {
            NO_SKILL_UI?.SetActive(true);
            return;
        }
        NO_SKILL_UI?.SetActive(false);
        // Starts from zero at each enable, or reopening the app would count the properties twice.
        BUYED_ = 0;
        DOXOD_ = 0;
        for (int n = 1; n <= REAL_ESTATE_MANAGER.Count; n++)
        {
            if (Store.GetInt("RE_" + n) == 1) BUYED_++;
            DOXOD_ += Store.GetInt("RE_" + n + "_");
        }
        if (BUYED_TXT != null) BUYED_TXT.Value = BUYED_ + " / 18";
        if (DOXOD_TXT != null) DOXOD_TXT.Value = DOXOD_ + Rub;
        if (BALANCE_TXT != null) BALANCE_TXT.Value = (int)GAME_MANAGER.PLAYER_MONEY + Rub;
    }
}

/// <summary>One property's row in the app: owned or for sale, and the rent waiting there.</summary>
public class REAL_ESTATE_ELEMENT : Component
{
    public int INDEX;
    public SceneObject? BYED, NOT_BYED;
    public Text? GETMONEY_TXT;

    public override void OnEnable()
    {
        bool owned = Store.GetInt("RE_" + INDEX) == 1;
        NOT_BYED?.SetActive(!owned);
        BYED?.SetActive(owned);
        if (!owned || GETMONEY_TXT == null) return;
        int money = Store.GetInt("RE_" + INDEX + "_");
        string rub = GAME_MANAGER.LANGUAGE == 1 ? " руб" : " rub";
        // A rent of zero or less is shown as 0 at half opacity.
        GETMONEY_TXT.Color = new Color(1f, 1f, 1f, money <= 0 ? 0.5f : 1f);
        GETMONEY_TXT.Value = (money <= 0 ? 0 : money) + rub;
    }
}
