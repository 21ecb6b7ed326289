using Yuzhny.Platform;

namespace Yuzhny.Game;

// The wheel and paint menus until the appearance screens fill them: each opens its category's panel, takes the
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

    /// <summary>Opens a category's menu; the wheel and paint lists open on their installed slot.</summary>
    public void OPEN_CATEGORY(int category)
    {
        switch (category)
        {
            case 0: OPEN_TIRES_TUNING(); return;
            case 1: OPEN_TIRES_TUNING(); OPEN_DISK_MODULE_TUNING(); return;
            case 2: OPEN_BAGAZNIK_TUNING(); return;
            case 16: OPEN_STYLE_TUNING(); return;
            case 3 or 4: OPEN_BUMPERS_TUNING(); return;
            case 5: OPEN_SNORKEL_TUNING(); return;
            case 6: OPEN_POROG_TUNING(); return;
            case 7: OPEN_ARKA_TUNING(); return;
            case 8: OPEN_MISC_TUNING(false); return;
            case 9: OPEN_UPGRADE_ENGINE(); return;
            case 10: OPEN_UPGRADE_TRANSMISSION(); return;
            case 11: OPEN_UPGRADE_SUSPENSION(); return;
            case 12: OPEN_UPGRADE_BRAKES(); return;
            case 13: OPEN_UPGRADE_CONTROL(); return;
            case 14: OPEN_LEBEDKA_TUNING(); return;
            case 15: OPEN_UPGRADE_MISC(); return;
            case 17: OPEN_ACSSESUAR_TUNING(true); return;
            case 18: OPEN_SOUND_TUNING(); return;
        }
        var c = ShopCategories.Get(category);
        if (c == null) return;
        TUNING_UI?.SetActive(false);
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
        int slot = Store.GetInt(c.Installed[0].Key);
        SetSelection(c, slot);
        CHECK_ITEM(category, slot);
    }

    /// <summary>A pick in the wheel and paint lists: the slot stored and the shop's buttons for it.</summary>
    void PICK_OTHER(int category, int slot)
    {
        var c = ShopCategories.Get(category);
        if (c == null) return;
        SetSelection(c, slot);
        CHECK_ITEM(category, slot);
    }

    /// <summary>Back from the wheel and paint lists to the tuning menu.</summary>
    void CLOSE_OTHER_CATEGORY()
    {
        foreach (var p in new[] { TIRES_TUNING_UI, STYLES_TUNING_UI }) p?.SetActive(false);
        TUNING_BUTTONS_OBJ?.SetActive(false);
        TUNING_UI?.SetActive(true);
    }

}
