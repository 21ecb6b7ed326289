/*
 * Runs the performance hub, the winch menu and the engine swap. The part menus are thin wrappers
 * that pass a fixed catalogue number to the shared OPEN_CATALOGUE, SELECT_CATALOGUE and
 * CLOSE_CATALOGUE. The swap has its own path: OPEN_CHANGE_ENGINE shows the balance and current
 * engine, CHANGE_ENGINE_ asks for confirmation, ACCEPT_CHANGE_ENGINE_ shows the work in progress,
 * and CLOSE_CHANGE_ENGINE_ takes the money and flips the fuel type. Fuel type 2 is diesel and any
 * other value is petrol; Store and GAME_MANAGER both hold it and are updated together.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The performance hub and its menus: five groups of parts, the misc equipment, the winch and the engine swap.
// A performance part bought here changes the car's driving only when the player leaves the station.
public partial class CTO_MANAGER
{
    public SceneObject? CHANGE_ENGINE_TYPE_UI;
    public Text? CE2_ENGINE_TYPE_TXT;

    // engine swap
    public const int EngineSwapPrice = 50000;
    public SceneObject? CHANGE_ENGINE_UI, CHANGE_ENGINE_NOMONEY, CURRENT_ENG_BENZ_OBJ, CURRENT_ENG_DIESEL, CHANGE_ENGINE_WARN_UI;
    public Text? CE_BALANCE_TXT, CE_ENGINE_TYPE_TXT;

    /// <summary>
    /// Indexed by the saved engine level, 0 to 4. The label methods return null outside that range,
    /// so a new level needs an entry in both arrays and wider checks.
    /// </summary>
    static readonly int[] UpgradeHp = [84, 96, 112, 120, 136];
    /// <summary>
    /// Only the swap panel uses these: a level 0 diesel reads 98 there and 84 in the upgrade menu.
    /// </summary>
    static readonly int[] SwapDieselHp = [98, 106, 124, 136, 152];

    /// <summary>The engine label of the upgrade menu, whose diesel repeats the petrol figures.</summary>
    public static string? UpgradeEngineLabel(int level, int fuel) => level is < 0 or > 4 ? null
        : fuel == 2 ? T("Дизельный " + UpgradeHp[level] + " л.с", "柴油 " + UpgradeHp[level] + " h.p")
        : T("Бензиновый " + UpgradeHp[level] + " л.с", "汽油 " + UpgradeHp[level] + " h.p");

    /// <summary>The engine label of the swap panel, with the diesel's own figures.</summary>
    public static string? SwapEngineLabel(int level, int fuel) => level is < 0 or > 4 ? null
        : fuel == 2 ? T("Дизельный " + SwapDieselHp[level] + " л.с", "柴油 " + SwapDieselHp[level] + " h.p")
        : T("Бензиновый " + UpgradeHp[level] + " л.с", "汽油 " + UpgradeHp[level] + " h.p");

    public void OPEN_UPGRADE_MAIN_UI()
    {
        CHANGE_NOMER_UI?.SetActive(false);
        MAIN_UI?.SetActive(false);
        UPGRADE_MAIN_UI?.SetActive(true);
    }

    /// <summary>
    /// Brings back exactly the two panels that OPEN_UPGRADE_MAIN_UI hid.
    /// </summary>
    public void CLOSE_UPGRADE_MAIN_UI()
    {
        UPGRADE_MAIN_UI?.SetActive(false);
        MAIN_UI?.SetActive(true);
        CHANGE_NOMER_UI?.SetActive(true);
    }

    /// <summary>
    /// The null-forgiving mark adds no check at run time, so every number passed here must exist in
    /// CatalogueMenus.
    /// </summary>
    static CatalogueMenu Menu(int category) => CatalogueMenus.Get(category)!;

    public void OPEN_UPGRADE_ENGINE()
    {
        CHANGE_ENGINE_TYPE_UI?.SetActive(true);
        // A level outside 0 to 4 gives no label, and the text then keeps what it showed before.
        if (UpgradeEngineLabel(Store.GetInt("CAR_UPGRADE_ENGINE"), GAME_MANAGER.FUEL_TYPE) is { } label && CE2_ENGINE_TYPE_TXT != null) CE2_ENGINE_TYPE_TXT.Value = label;
        OPEN_CATALOGUE(Menu(9));
    }

    public void OPEN_UPGRADE_TRANSMISSION() => OPEN_CATALOGUE(Menu(10));
    public void OPEN_UPGRADE_SUSPENSION() => OPEN_CATALOGUE(Menu(11));
    public void OPEN_UPGRADE_BRAKES() => OPEN_CATALOGUE(Menu(12));
    public void OPEN_UPGRADE_CONTROL() => OPEN_CATALOGUE(Menu(13));
    public void OPEN_UPGRADE_MISC() => OPEN_CATALOGUE(Menu(15));

    public void CLOSE_UPGRADE_ENGINE()
    {
        // The engine menu alone has this extra panel, so it needs closing beside the catalogue.
        CHANGE_ENGINE_TYPE_UI?.SetActive(false);
        CLOSE_CATALOGUE(Menu(9));
    }

    public void CLOSE_UPGRADE_TRANSMISSION() => CLOSE_CATALOGUE(Menu(10));
    public void CLOSE_UPGRADE_SUSPENSION() => CLOSE_CATALOGUE(Menu(11));
    public void CLOSE_UPGRADE_BRAKES() => CLOSE_CATALOGUE(Menu(12));
    public void CLOSE_UPGRADE_CONTROL() => CLOSE_CATALOGUE(Menu(13));
    public void CLOSE_UPGRADE_MISC() => CLOSE_CATALOGUE(Menu(15));

    public void UPGRADE_CHANGE_UPGRADE1(int INDEX) => SELECT_CATALOGUE(Menu(9), INDEX);
    public void UPGRADE_CHANGE_UPGRADE2(int INDEX) => SELECT_CATALOGUE(Menu(10), INDEX);
    public void UPGRADE_CHANGE_UPGRADE3(int INDEX) => SELECT_CATALOGUE(Menu(11), INDEX);
    public void UPGRADE_CHANGE_UPGRADE4(int INDEX) => SELECT_CATALOGUE(Menu(12), INDEX);
    public void UPGRADE_CHANGE_UPGRADE5(int INDEX) => SELECT_CATALOGUE(Menu(13), INDEX);
    /// <summary>
    /// The method suffix is not the catalogue number: 1 to 5 map to 9 to 13, but 6 maps to 15,
    /// because 14 is the winch.
    /// </summary>
    public void UPGRADE_CHANGE_UPGRADE6(int INDEX) => SELECT_CATALOGUE(Menu(15), INDEX);

    // --- winch ---

    public void OPEN_LEBEDKA_TUNING() => OPEN_CATALOGUE(Menu(14));
    public void TUNING_CHANGE_LEBEDKA(int INDEX) => SELECT_CATALOGUE(Menu(14), INDEX);
    public void CLOSE_LEBEDKA_TUNING() => CLOSE_CATALOGUE(Menu(14));

    // --- engine swap ---

    public void OPEN_CHANGE_ENGINE()
    {
        // Shows the balance held in memory without reading Store, so callers that have just
        // changed the money must refresh it first.
        if (CE_BALANCE_TXT != null) CE_BALANCE_TXT.Value = Money(GAME_MANAGER.PLAYER_MONEY) + T(" Руб", " 卢布");
        CHANGE_ENGINE_NOMONEY?.SetActive(GAME_MANAGER.PLAYER_MONEY < EngineSwapPrice);
        bool diesel = GAME_MANAGER.FUEL_TYPE == 2;
        CURRENT_ENG_DIESEL?.SetActive(diesel);
        CURRENT_ENG_BENZ_OBJ?.SetActive(!diesel);
        CHANGE_ENGINE_UI?.SetActive(true);
    }

    public void CLOSE_CHANGE_ENGINE() => CHANGE_ENGINE_UI?.SetActive(false);
    public void CHANGE_ENGINE_() => CHANGE_ENGINE_WARN_UI?.SetActive(true);
    public void CANCEL_CHANGE_ENGINE_() => CHANGE_ENGINE_WARN_UI?.SetActive(false);

    public void ACCEPT_CHANGE_ENGINE_()
    {
        // The bar and the percentage go back to zero before the progress panel appears. Nothing is
        // paid or swapped yet.
        if (CHANGE_ENGINE_LEVEL != null)
        {
            CHANGE_ENGINE_LEVEL.Value = 0f;
            CHANGE_ENGINE_LEVEL.SceneObject.SetActive(true);
        }
        if (CHANGE_ANIM_TXT != null) CHANGE_ANIM_TXT.Value = Percent(0f);
        CHANGE_ENGINE_UI?.SetActive(false);
        CHANGE_ENGINE_WARN_UI?.SetActive(false);
        CHANGE_ENGINE_PROCESS_UI?.SetActive(true);
    }

    /// <summary>The finished work's close button: the swap itself, paid now.</summary>
    public void CLOSE_CHANGE_ENGINE_()
    {
        // The close button is disabled, dimmed and later hidden, so the next swap does not begin
        // with a button that can already be pressed.
        if (CHANGE_ANIM_CLOSE_BUTTON != null) CHANGE_ANIM_CLOSE_BUTTON.Interactable = false;
        if (CHANGE_ANIM_CLOSE_TXT != null) CHANGE_ANIM_CLOSE_TXT.Color = new Color(1f, 1f, 1f, 0.3f);
        if (CHANGE_ENGINE_LEVEL != null)
        {
            CHANGE_ENGINE_LEVEL.Value = 0f;
            CHANGE_ENGINE_LEVEL.SceneObject.SetActive(false);
        }
        CHANGE_ENGINE_PROCESS_UI?.SetActive(false);
        CHANGE_ANIM_CLOSE_BUTTON?.SceneObject.SetActive(false);
        PlayerMoney.Change(-EngineSwapPrice);
        // Read back after the payment so that the panel reopened below shows the new balance and
        // checks it against the price.
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        // Flips the type: 2 becomes 0, anything else becomes 2.
        Store.SetInt("PLAYER_FUEL_TYPE", GAME_MANAGER.FUEL_TYPE == 2 ? 0 : 2);
        GAME_MANAGER.FUEL_TYPE = Store.GetInt("PLAYER_FUEL_TYPE");
        bool diesel = GAME_MANAGER.FUEL_TYPE == 2;
        if (INFO_ENGINE_TYPE_TXT != null) INFO_ENGINE_TYPE_TXT.Value = diesel ? T("Дизель", "柴油") : T("Бензин", "汽油");
        // Comes after the flip so that it names the new engine. The level is kept: petrol at level
        // 1 with 96 becomes diesel with 106.
        if (SwapEngineLabel(Store.GetInt("CAR_UPGRADE_ENGINE"), GAME_MANAGER.FUEL_TYPE) is { } label && CE_ENGINE_TYPE_TXT != null) CE_ENGINE_TYPE_TXT.Value = label;
        // Reopens the swap panel with the new balance and engine, so it must follow both updates.
        OPEN_CHANGE_ENGINE();
        AFTER_CTO = true;
        SavePurchase();
    }
}
