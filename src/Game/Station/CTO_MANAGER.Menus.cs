/*
 * Maps category numbers 0 to 18 to a tuning panel and to the call that opens the matching menu.
 * The two switches are separate, so a category that is added or renumbered in one must be changed
 * in the other as well. They treat unknown numbers differently: the panel lookup falls back to
 * GUDOK_TUNING_UI, which is also how 18 is resolved, while opening does nothing. The closing
 * method hides the wheel and style panels and shows TUNING_UI again.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game;

// The tuning menu's categories: which panel lists each one's grid, and the menu each category button opens.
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

    /// <summary>Opens a category's menu.</summary>
    public void OPEN_CATEGORY(int category)
    {
        switch (category)
        {
            case 0: OPEN_TIRES_TUNING(); return;
            // Category 1 shares TIRES_TUNING_UI with category 0, so the tires menu is opened first
            // and the disk module is then opened from within it; keep the two calls in this order.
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
    }

    /// <summary>Back from the wheel and paint lists to the tuning menu.</summary>
    void CLOSE_OTHER_CATEGORY()
    {
        // The method is not told which of the two lists was open, so it hides both; a panel that
        // is not bound is skipped.
        foreach (var p in new[] { TIRES_TUNING_UI, STYLES_TUNING_UI }) p?.SetActive(false);
        TUNING_BUTTONS_OBJ?.SetActive(false);
        TUNING_UI?.SetActive(true);
    }
}
