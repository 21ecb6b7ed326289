/*
 * Sells properties and pays out their rent through one window. ENTER fills the window for a
 * property and keeps its number, price and waiting rent in fields; ACCEPT_BUY and GET_MONEY_ work
 * from those fields, so ENTER must have run before them. UPDATE does not need the window: it adds
 * a day's rent to the keys of the owned properties. After a change to ownership or rent the
 * walk-in points are refreshed, and the two player actions also save the game and may show an
 * advert.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>
/// The 18 properties of the region: the property window opened at a walk-in point, the purchase, the
/// collection of the rent and the day's rent the sky adds at sunrise. All state lives in the save keys.
/// </summary>
public class REAL_ESTATE_MANAGER : Component
{
    public const string BuyAchievement = "real_estate_first";
    public const string AllAchievement = "biznesmen";
    /// <summary>
    /// Highest property number, not the length of Table: row 0 is an empty filler that lets a
    /// property number serve as the index.
    /// </summary>
    public const int Count = 18;

    /// <summary>Cleared at the start of the world scene.</summary>
    public static bool REAL_ESTATE_UPDATE;

    /// <summary>Index 1..18: type name, price and the skill that allows buying; the daily rent is price / 500.</summary>
    public static readonly (string Ru, string Other, int Price, string Skill)[] Table =
    {
        ("", "", 0, ""),
        ("Квартира", "房子", 420000, "SKILL_3_4"),
        ("Клуб 'Авалон'", "阿瓦隆俱乐部", 1000000, "SKILL_3_5"),
        ("Гараж", "停车房", 80000, "SKILL_3_4"),
        ("Склад", "仓库", 150000, "SKILL_3_4"),
        ("Мотель", "汽车旅馆", 750000, "SKILL_3_5"),
        ("Теплицы", "温室", 250000, "SKILL_3_4"),
        ("Лодочная станция", "船站", 600000, "SKILL_3_5"),
        ("Продуктовый магазин", "杂货店", 300000, "SKILL_3_5"),
        ("Гараж", "停车房", 50000, "SKILL_3_4"),
        ("Автосалон", "汽车经销商", 600000, "SKILL_3_5"),
        ("Гараж", "停车房", 60000, "SKILL_3_4"),
        ("Кафе", "咖啡馆", 150000, "SKILL_3_5"),
        ("Квартира", "房子", 220000, "SKILL_3_4"),
        ("Склад 2", "仓库2", 160000, "SKILL_3_4"),
        ("Склад 3", "仓库3", 140000, "SKILL_3_4"),
        ("Супермаркет", "超级市场", 500000, "SKILL_3_5"),
        ("Шашлычная", "烤肉串商店", 70000, "SKILL_3_4"),
        ("Шиномонтаж", "轮胎维修", 180000, "SKILL_3_4"),
    };

    // Panels
    public SceneObject? BUY_WINDOW_UI, BUY_SUCCEFUL_UI, MAIN_UI, NO_SKILL1_UI, NO_SKILL2_UI, READY_BUY_UI, NO_MONEY_UI, BYED_OBJ;
    // Texts
    public Text? TITLE_TXT, TYPE_TXT, COST_TXT, DOXOD_TXT, BALANCE_TXT, AVAIBLE_TXT;
    // Buttons
    public Button? BUY_BTN, GET_BTN;
    public Text? BUY_BTN_TXT, GET_BTN_TXT;

    public int STATE, COST, DOXOD, STAVKA, INDEX_, GET_MONEY;
    public bool NOTIFICATION;

    public GAME_MANAGER? GM;
    public PHONE_MANAGER? PM;

    static readonly Color White = Color.White, Faded = new(1f, 1f, 1f, 0.3f);

    static string T(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;
    static string Rub => T(" руб", " rub");
    /// <summary>
    /// Numbers outside 1 to Count give 0 instead of an index error.
    /// </summary>
    public static int Price(int n) => n >= 1 && n <= Count ? Table[n].Price : 0;
    /// <summary>
    /// Save key of ownership, 1 when owned: RE_3 for property 3. Its waiting rent is under RE_3_.
    /// </summary>
    static string Owned(int n) => "RE_" + n;
    static string Waiting(int n) => "RE_" + n + "_";

    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;
    static void Set(Text? t, string v) { if (t != null) t.Value = v; }
    static void Tint(Text? t, Color c) { if (t != null) t.Color = c; }

    /// <summary>
    /// The button and its caption change together, so a blocked button also looks faded.
    /// </summary>
    static void SetButton(Button? b, Text? caption, bool on)
    {
        if (b != null) b.Interactable = on;
        Tint(caption, on ? White : Faded);
    }

    /// <summary>
    /// Also redraws the open window, as CLOSE_BUY does after a purchase. Shows the rent side when
    /// the property is owned and the sale side otherwise.
    /// </summary>
    public void ENTER(int INDEX)
    {
        INDEX_ = INDEX;
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
        STATE = Store.GetInt(Owned(INDEX));
        STAVKA = 500;
        if (INDEX >= 1 && INDEX <= Count)
        {
            var row = Table[INDEX];
            Set(TYPE_TXT, T(row.Ru, row.Other));
            COST = row.Price;
            Set(COST_TXT, COST + T(" руб", INDEX == 1 ? " 卢布" : " rub"));
            // Whole-number division: 420000 / 500 gives 840 a day. UPDATE has its own 500, so the
            // two must change together or the window would show a rent that is not paid.
            DOXOD = COST / STAVKA;
            Set(DOXOD_TXT, DOXOD + T(" руб / сутки", " 卢布 / 天"));
        }
        if (STATE == 1)
        {
            Show(NO_MONEY_UI, false);
            Set(TITLE_TXT, T("Данная недвижимость находится в вашей собственности!", "这处房产归你所有！"));
            GET_MONEY = Store.GetInt(Waiting(INDEX));
            Set(AVAIBLE_TXT, GET_MONEY + Rub);
            Show(READY_BUY_UI, false);
            Show(BUY_BTN?.SceneObject, false);
            Show(GET_BTN?.SceneObject, true);
            bool some = GET_MONEY >= 1;
            SetButton(GET_BTN, GET_BTN_TXT, some);
            Tint(AVAIBLE_TXT, some ? White : Faded);
            Show(BYED_OBJ, true);
        }
        else
        {
            Show(BYED_OBJ, false);
            Set(TITLE_TXT, T("Данная недвижимость находится в продаже!", "这处房产正在出售！"));
            Show(BUY_BTN?.SceneObject, true);
            Show(GET_BTN?.SceneObject, false);
            SetButton(BUY_BTN, BUY_BTN_TXT, false);
            // These numbers are the rows of Table whose skill is SKILL_3_5; a row that changes its
            // skill must change here too.
            bool business = INDEX is 2 or 5 or 7 or 8 or 10 or 12 or 16;
            bool skill = Store.GetInt(business ? "SKILL_3_5" : "SKILL_3_4") == 2;
            Show(READY_BUY_UI, skill);
            Show(business ? NO_SKILL1_UI : NO_SKILL2_UI, !skill);
            // A balance equal to the price is enough.
            if (GAME_MANAGER.PLAYER_MONEY < COST) Show(NO_MONEY_UI, true);
            else
            {
                Show(NO_MONEY_UI, false);
                SetButton(BUY_BTN, BUY_BTN_TXT, true);
            }
            // Has to follow the money test, which enables the button without looking at the skill.
            if (Shown(NO_SKILL1_UI) || Shown(NO_SKILL2_UI)) SetButton(BUY_BTN, BUY_BTN_TXT, false);
        }
        Set(BALANCE_TXT, (int)GAME_MANAGER.PLAYER_MONEY + Rub);
        Show(MAIN_UI, true);
    }

    public void BUY() => Show(BUY_WINDOW_UI, true);
    public void CANCEL_BUY() => Show(BUY_WINDOW_UI, false);

    public void ACCEPT_BUY()
    {
        if (SignedIn) GameServices.ReportProgress(BuyAchievement, 100, _ => { });
        Show(BUY_WINDOW_UI, false);
        Show(BUY_SUCCEFUL_UI, true);
        Store.SetInt(Owned(INDEX_), 1);
        Store.SetInt(Waiting(INDEX_), 0);
        PlayerMoney.Change(-COST);
        // PLAYER_MONEY is a copy of the stored balance, read again because the change went through
        // PlayerMoney.
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        int balance = Store.GetInt("PLAYER_MONEY");
        if (GAME_MANAGER.LANGUAGE == 1)
            Phone()?.CREATE_SMS("РОСКОМБАНК", "VISA 8718: Списание денежных средств <color=#FF0000>" + COST + " Руб</color> Недвижимость Баланс: <color=#7FFF00>" + balance + " Руб</color>");
        else
            Phone()?.CREATE_SMS("ROSCOMBANK", "签证8718：借记资金 <color=#FF0000>" + COST + " 卢布</color> 房地产余额: <color=#7FFF00>" + balance + " Rub</color>");
        // as the awards count it: 18 × 5.56 passes 99.9, 17 do not
        float score = 0f;
        // 17 properties give about 94.5 and 18 about 100.1, so the step of 5.56 depends on Count
        // being 18.
        for (int n = 1; n <= Count; n++)
            if (Store.GetInt(Owned(n)) == 1) score += 5.56f;
        if (score > 99.9f)
        {
            if (SignedIn) GameServices.ReportProgress(AllAchievement, 100, _ => { });
            Store.SetInt("BIZNESMEN", 1);
        }
        RefreshPoints();
        // the property, its payment and the award mark reach the disk together
        Save();
        Advert();
    }

    public void CLOSE_BUY()
    {
        Show(BUY_SUCCEFUL_UI, false);
        // The property is now owned, so this pass switches the window from buying to collecting.
        ENTER(INDEX_);
    }

    /// <summary>
    /// Pays out the amount ENTER read into GET_MONEY. The field is cleared only after the balance,
    /// PlayerMoney.Earn and the SMS have used it, and the button is blocked because nothing is left
    /// to collect.
    /// </summary>
    public void GET_MONEY_()
    {
        PlayerMoney.Change(GET_MONEY);
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        PlayerMoney.Earn(GET_MONEY);
        int balance = Store.GetInt("PLAYER_MONEY");
        Set(BALANCE_TXT, balance + Rub);
        if (GAME_MANAGER.LANGUAGE == 1)
            Phone()?.CREATE_SMS("РОСКОМБАНК", "VISA 8718: Зачисление денежных средств <color=#FF0000>" + GET_MONEY + " Руб</color> Недвижимость Баланс: <color=#7FFF00>" + balance + " Руб</color>");
        else
            Phone()?.CREATE_SMS("ROSCOMBANK", "签证8718：贷记资金 <color=#FF0000>" + GET_MONEY + " 卢布</color> 房地产余额: <color=#7FFF00>" + balance + " Rub</color>");
        SetButton(GET_BTN, GET_BTN_TXT, false);
        Tint(AVAIBLE_TXT, Faded);
        GET_MONEY = 0;
        Set(AVAIBLE_TXT, "0" + Rub);
        Store.SetInt(Waiting(INDEX_), 0);
        RefreshPoints();
        // Saved after the waiting rent is set to 0, so the payment and the emptied key are stored
        // together.
        Save();
        Advert();
    }

    /// <summary>One rent day for every owned property; index 0 is never owned.</summary>
    public void UPDATE()
    {
        for (int n = 0; n <= Count; n++)
        {
            if (Store.GetInt(Owned(n)) != 1) continue;
            NOTIFICATION = true;
            COST = Price(n);
            // Adds to the rent already waiting, so uncollected days pile up: property 3 costs
            // 80000, earns 160 a day and holds 480 after three.
            Store.SetInt(Waiting(n), Store.GetInt(Waiting(n)) + COST / 500);
        }
        if (NOTIFICATION)
            Gm()?.CREATE_NOTIFICATION(T("Получен доход от аренды недвижимости!", "收到了房地产租金！"), 0);
        RefreshPoints();
        Store.SetInt("RE_TIME", 0);
    }

    public void QUIT()
    {
        Show(MAIN_UI, false);
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
    }

    static void RefreshPoints()
    {
        foreach (var p in SceneObject.FindObjectsOfType<REAL_ESTATE_POINT>(true)) p.REFRESH_POINT();
    }

    static bool SignedIn => MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated;

    /// <summary>
    /// Uses the assigned reference, then a component on the same object, then a search of the
    /// scene. The result is not stored, so a later call may search again.
    /// </summary>
    GAME_MANAGER? Gm() => GM ?? GetComponent<GAME_MANAGER>() ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
    void Save() => Gm()?.SAVE_GAME(false);

    PHONE_MANAGER? Phone() => PM ?? GetComponent<PHONE_MANAGER>() ?? SceneObject.FindObjectOfType<PHONE_MANAGER>(true);

    static void Advert()
    {
        // Prefers the rewarded advert when one is ready and falls back to the other kind; without
        // an ADS_MANAGER in the scene nothing is shown.
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
        if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
        else ads?.SHOW_INTERSTIAL();
    }
}
