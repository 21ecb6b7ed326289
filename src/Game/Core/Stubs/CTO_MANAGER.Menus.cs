using Yuzhny.Platform;

namespace Yuzhny.Game;

// The tuning catalogue's menus until the tuning screens fill them: each opens its category's panel, takes the
// selection from the installed key and shows the shop's buttons for it; a pick stores the slot and asks again.
public partial class CTO_MANAGER
{
    public SceneObject? SNORKEL_TUNING_UI, POROG_TUNING_UI, ARKA_TUNING_UI, MISC_TUNING_UI, LEBEDKA_TUNING_UI, MISC_UPGRADE_UI, GUDOK_TUNING_UI;

    /// <summary>The panel that lists a category's grid.</summary>
    public SceneObject? CategoryPanel(int category) => category switch
    {
        0 or 1 => TIRES_TUNING_UI,
        2 => BAGAZNIK_TUNING_UI,
        3 or 4 => BUMPERS_TUNING_UI,
        5 => SNORKEL_TUNING_UI,
        6 => POROG_TUNING_UI,
        7 => ARKA_TUNING_UI,
        8 => MISC_TUNING_UI,
        9 => UPGRADE_ENGINE_UI,
        10 => UPGRADE_TRANSMISSION_UI,
        11 => UPGRADE_SUSPENSION_UI,
        12 => UPGRADE_BRAKES_UI,
        13 => UPGRADE_CONTROL_UI,
        14 => LEBEDKA_TUNING_UI,
        15 => MISC_UPGRADE_UI,
        16 => STYLES_TUNING_UI,
        17 => ACSESUAR_TUNING_UI,
        _ => GUDOK_TUNING_UI,
    };

    /// <summary>The installed slot of a category, the first of the group for grouped ones.</summary>
    int InstalledSlot(ShopCategory c)
    {
        if (c.Rule == InstallRule.Single) return Store.GetInt(c.Installed[0].Key);
        var (key, first, _) = c.Installed[0];
        return first + Store.GetInt(key);
    }

    /// <summary>Opens a category's list on its installed slot and shows the shop's buttons for it.</summary>
    public void OPEN_CATEGORY(int category)
    {
        var c = ShopCategories.Get(category);
        if (c == null) return;
        TUNING_UI?.SetActive(false);
        for (int i = 0; i < ShopCategories.All.Length; i++) CategoryPanel(i)?.SetActive(false);
        var panel = CategoryPanel(category);
        panel?.SetActive(true);
        // one grid a panel at a time, the others of a shared panel stay folded
        foreach (var other in ShopCategories.All)
            if (CategoryPanel(other.Number) == panel)
                panel?.Transform.Find("GRID_" + other.Number)?.SceneObject.SetActive(other.Number == category);
        TUNING_BUTTONS_OBJ?.SetActive(true);
        GAME_MANAGER.PLAYER_DRAFTS = Store.GetInt("PLAYER_DRAFT");
        if (TUNING_DRAWING_PLAYER_TXT != null) TUNING_DRAWING_PLAYER_TXT.Value = GAME_MANAGER.PLAYER_DRAFTS + Data.TextPair.T(" шт", " drafts");
        if (TUNING_BALANCE_PLAYER_TXT != null) TUNING_BALANCE_PLAYER_TXT.Value = Money(GAME_MANAGER.PLAYER_MONEY) + Data.TextPair.T(" Руб", " 卢布");
        if (category == 16)
        {
            CUT_UNLOCK_CAT = 16;
            TEMP_STYLE_INDEX = Store.GetInt("STYLE_INDEX");
            TEMP_TYPE_STYLE_INDEX = Store.GetInt("STYLE_TYPE");
            return;
        }
        int slot = InstalledSlot(c);
        SetSelection(c, slot);
        CHECK_ITEM(category, slot);
    }

    /// <summary>Stores a picked slot in its category's selection and shows the shop's buttons for it.</summary>
    public void PICK(int category, int slot)
    {
        var c = ShopCategories.Get(category);
        if (c == null) return;
        SetSelection(c, slot);
        CHECK_ITEM(category, slot);
    }

    /// <summary>Back from a category's list to the tuning menu.</summary>
    public void CLOSE_CATEGORY()
    {
        for (int i = 0; i < ShopCategories.All.Length; i++) CategoryPanel(i)?.SetActive(false);
        TUNING_BUTTONS_OBJ?.SetActive(false);
        TUNING_UI?.SetActive(true);
    }

    public void OPEN_TIRES_TUNING() => OPEN_CATEGORY(0);
    public void OPEN_DISK_MODULE_TUNING() => OPEN_CATEGORY(1);
    public void OPEN_BAGAZNIK_TUNING() => OPEN_CATEGORY(2);
    public void OPEN_BUMPERS_TUNING()
    {
        TEMP_BUMPER_FR_INDEX = Store.GetInt("CAR_FR_BUMPER");
        TEMP_BUMPER_RR_INDEX = Store.GetInt("CAR_RR_BUMPER");
        OPEN_CATEGORY(3);
    }
    public void OPEN_SNORKEL_TUNING() => OPEN_CATEGORY(5);
    public void OPEN_POROG_TUNING() => OPEN_CATEGORY(6);
    public void OPEN_ARKA_TUNING() => OPEN_CATEGORY(7);
    public void OPEN_MISC_TUNING(bool AFTER_APPLY)
    {
        if (!AFTER_APPLY)
        {
            OPEN_CATEGORY(8);
            return;
        }
        int keep = TEMP_TUNING_MISC;
        OPEN_CATEGORY(8);
        PICK(8, keep);
    }
    public void OPEN_UPGRADE_ENGINE() => OPEN_CATEGORY(9);
    public void OPEN_UPGRADE_TRANSMISSION() => OPEN_CATEGORY(10);
    public void OPEN_UPGRADE_SUSPENSION() => OPEN_CATEGORY(11);
    public void OPEN_UPGRADE_BRAKES() => OPEN_CATEGORY(12);
    public void OPEN_UPGRADE_CONTROL() => OPEN_CATEGORY(13);
    public void OPEN_LEBEDKA_TUNING() => OPEN_CATEGORY(14);
    public void OPEN_UPGRADE_MISC() => OPEN_CATEGORY(15);
    public void OPEN_STYLE_TUNING() => OPEN_CATEGORY(16);
    public void OPEN_ACSSESUAR_TUNING(bool FIRST) => OPEN_CATEGORY(17);

    public void CLOSE_UPGRADE_ENGINE() => CategoryPanel(9)?.SetActive(false);
    public void CLOSE_UPGRADE_TRANSMISSION() => CategoryPanel(10)?.SetActive(false);
    public void CLOSE_UPGRADE_SUSPENSION() => CategoryPanel(11)?.SetActive(false);
    public void CLOSE_UPGRADE_BRAKES() => CategoryPanel(12)?.SetActive(false);
    public void CLOSE_UPGRADE_CONTROL() => CategoryPanel(13)?.SetActive(false);
    public void CLOSE_UPGRADE_MISC() => CategoryPanel(15)?.SetActive(false);

    public void TUNING_CHANGE_WHEEL(int INDEX) => PICK(0, INDEX);
    public void TUNING_CHANGE_DISK(int INDEX) => PICK(1, INDEX);
    public void TUNING_CHANGE_BAGAZNIK(int INDEX) => PICK(2, INDEX);
    public void TUNING_CHANGE_FR_BUMPER(int INDEX) => PICK(3, INDEX);
    public void TUNING_CHANGE_RR_BUMPER(int INDEX) => PICK(4, INDEX);
    public void TUNING_CHANGE_SNORKEL(int INDEX) => PICK(5, INDEX);
    public void TUNING_CHANGE_POROG(int INDEX) => PICK(6, INDEX);
    public void TUNING_CHANGE_ARKA(int INDEX) => PICK(7, INDEX);
    public void TUNING_CHANGE_MISC(int INDEX) => PICK(8, INDEX);
    public void UPGRADE_CHANGE_UPGRADE1(int INDEX) => PICK(9, INDEX);
    public void UPGRADE_CHANGE_UPGRADE2(int INDEX) => PICK(10, INDEX);
    public void UPGRADE_CHANGE_UPGRADE3(int INDEX) => PICK(11, INDEX);
    public void UPGRADE_CHANGE_UPGRADE4(int INDEX) => PICK(12, INDEX);
    public void UPGRADE_CHANGE_UPGRADE5(int INDEX) => PICK(13, INDEX);
    public void TUNING_CHANGE_LEBEDKA(int INDEX) => PICK(14, INDEX);
    public void UPGRADE_CHANGE_UPGRADE6(int INDEX) => PICK(15, INDEX);
    public void TUNING_CHANGE_STYLE(int INDEX) => PICK(16, INDEX);
    public void TUNING_CHANGE_ACS(int INDEX) => PICK(17, INDEX);

    /// <summary>The engine swap's bar closes; the swap itself is the catalogue's.</summary>
    public void CLOSE_CHANGE_ENGINE_() => CHANGE_ENGINE_PROCESS_UI?.SetActive(false);

    /// <summary>The paid body-colour confirmation of a standard style.</summary>
    public void APPLY_SKIN_COLOR() => SkinColorRequests++;
    public int SkinColorRequests { get; private set; }
}

/// <summary>The car's rating panel; the tuning screens fill it.</summary>
public class CTO_CAR_PARAMETERS : Component
{
    public int Updates { get; private set; }
    public void UPDATE_ALL() => Updates++;
}
