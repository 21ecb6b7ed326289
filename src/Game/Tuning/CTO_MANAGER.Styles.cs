/*
 * Runs the styles panel, where a choice is previewed on the car and held in TEMP_STYLE_INDEX and
 * TEMP_TYPE_STYLE_INDEX while Store keeps the installed STYLE_INDEX and STYLE_TYPE.
 * OPEN_STYLE_TUNING loads the saved pair and opens one of two tabs; both end in
 * TUNING_CHANGE_STYLE, which paints the icons, previews the style and sets the buttons. Indexes up
 * to 12 are standard colours, paid for through ACCEPT_SKIN_COLOR, and those from 13 are unique
 * styles that go through CHECK_ITEM. CLOSE_STYLE_TUNING sends the saved pair back to the car, so a
 * style merely tried on does not stay.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The styles panel: standard colours (a paid repaint) and unique liveries (the shop), each in one of three finishes.
public partial class CTO_MANAGER
{
    public const int SkinColorPrice = 15000;
    public static readonly Color TabActive = new(0.78f, 1f, 0f, 1f), TabInactive = new(0.54f, 0.54f, 0.54f, 1f);

    public Image? STYLE_STANDART_BUTTON, STYLE_UNIQUE_BUTTON;
    public SceneObject? STYLE_UNIQUE_LINE, STYLES_NORMAL_INFO, STYLES_UNIQIE_INFO, STYLE_RUS, STYLE_ENG, CURRENT_SELECTED_OBJ15;
    public SceneObject? SKIN_COLOR_APPLY_UI, SKIN_COLOR_APPLY_UI_NO_MONEY, READY_FOR_OFFROAD, STYLES_BUTTON_OBJ;
    /// <summary>The finish lists: Russian and the second language.</summary>
    public Dropdown? STYLE_TYPES, STYLE_TYPES_ENG;

    /// <summary>
    /// Category 16 is also written out as CUT_UNLOCK_CAT, GRID_16 and the CHECK_ITEM argument
    /// below, so the number has to change in all of these together.
    /// </summary>
    static ShopCategory Styles => ShopCategories.Get(16)!;
    Dropdown? FinishList => GAME_MANAGER.LANGUAGE == 1 ? STYLE_TYPES : STYLE_TYPES_ENG;

    /// <summary>
    /// Sends the seven saved sticker indexes to the car, which replaces stickers that were tried on
    /// but not stored. Without a CarFx it does nothing.
    /// </summary>
    void ReapplyStickers()
    {
        if (CarFx is not { } fx) return;
        fx.UPDATE_KAPOT_STICKER(Store.GetInt("KAPOT_STICKER_INDEX"), false);
        fx.UPDATE_LEFT_STICKER(Store.GetInt("LEFT_STICKER_INDEX"), false);
        fx.UPDATE_RIGHT_STICKER(Store.GetInt("RIGHT_STICKER_INDEX"), false);
        fx.UPDATE_BACK_GLASS_STICKER(Store.GetInt("BACK_STICKER_INDEX"), false);
        fx.UPDATE_FRONT_GLASS_STICKER(Store.GetInt("FRONT_STICKER_INDEX"), false);
        fx.UPDATE_LEFT_GLASS_STICKER(Store.GetInt("LEFT_GLASS_STICKER_INDEX"), false);
        fx.UPDATE_RIGHT_GLASS_STICKER(Store.GetInt("RIGHT_GLASS_STICKER_INDEX"), false);
    }

    /// <summary>Everything of the sticker mode put away.</summary>
    void HideStickerMode()
    {
        foreach (var club in new[] { CLUB_1, CLUB_2, CLUB_3 }) club?.SetActive(false);
        STICKERS_ALPHA_OBJ?.SceneObject.SetActive(false);
        APPLY_BUTTON_STICKER_OBJ?.SetActive(false);
        foreach (var line in new[] { STICKER_KAPOT_LINE, STICKER_LEFT_LINE, STICKER_RIGHT_LINE, STICKER_BACK_GLASS_LINE, STICKER_FRONT_GLASS_LINE, STICKER_LEFT_GLASS_LINE, STICKER_RIGHT_GLASS_LINE })
            line?.SetActive(false);
        STICKER_PICKER?.SceneObject.SetActive(false);
        STICKERS_INFO?.SetActive(false);
        STICKERS_RUS?.SetActive(false);
        STICKERS_ENG?.SetActive(false);
    }

    public void OPEN_STYLE_TUNING()
    {
        READY_FOR_OFFROAD?.SetActive(false);
        HideStickerMode();
        TUNING_BUTTONS_OBJ?.SetActive(true);
        ReapplyStickers();
        STICKERS_BUTTON_OBJ?.SetActive(true);
        STYLES_BUTTON_OBJ?.SetActive(false);
        STYLE_RUS?.SetActive(GAME_MANAGER.LANGUAGE == 1);
        STYLE_ENG?.SetActive(GAME_MANAGER.LANGUAGE != 1);
        if (VHC_ACTIVE_CAM != null) VHC_ACTIVE_CAM.Enabled = true;
        STYLE_STANDART_BUTTON?.SceneObject.SetActive(true);
        STYLE_UNIQUE_BUTTON?.SceneObject.SetActive(true);
        NEED_TPS_HEIGHT = 1.6f;
        TPS_ANGLE = 25f;
        // The saved pair is loaded before a tab opens, because TUNING_CHANGE_STYLE previews the
        // style with TEMP_TYPE_STYLE_INDEX and would otherwise use the finish left from the last
        // visit.
        TEMP_TYPE_STYLE_INDEX = Store.GetInt("STYLE_TYPE");
        TEMP_STYLE_INDEX = Store.GetInt("STYLE_INDEX");
        // Set without notifying, so that filling in the saved finish does not count as a choice by
        // the player.
        STYLE_TYPES?.SetValueWithoutNotify(TEMP_TYPE_STYLE_INDEX);
        CUT_UNLOCK_CAT = 16;
        STYLES_TUNING_UI?.Transform.Find("GRID_16")?.SceneObject.SetActive(true);
        STYLES_TUNING_UI?.SetActive(true);
        // The saved style decides the tab: 12 opens the standard colours, 13 the unique styles.
        if (Store.GetInt("STYLE_INDEX") > 12) OPEN_UNIQUE_STYLES();
        else OPEN_STANDART_STYLES();
        CURRENT_SELECTED_OBJ15?.SetActive(TEMP_STYLE_INDEX == Store.GetInt("STYLE_INDEX"));
        var icons = Icons(Styles);
        foreach (var i in icons) i.Color = IconIdle;
        // An index outside the icon list leaves every icon idle instead of throwing.
        if (TEMP_STYLE_INDEX >= 0 && TEMP_STYLE_INDEX < icons.Length) icons[TEMP_STYLE_INDEX].Color = IconInstalled;
        STYLES_TUNING_UI?.SetActive(true);
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(true);
        INFO_UI?.SetActive(false);
        TUNING_UI?.SetActive(false);
        ReloadWallet();
    }

    public void OPEN_STANDART_STYLES()
    {
        NO_DRAWS?.SetActive(false);
        CURRENT_SELECTED_OBJ15?.SetActive(false);
        STYLES_UNIQIE_INFO?.SetActive(false);
        STYLE_UNIQUE_LINE?.SetActive(false);
        STYLES_NORMAL_INFO?.SetActive(true);
        // The underline has to be switched on before TUNING_CHANGE_STYLE runs, since StandardTab
        // reads the open tab from it.
        STYLE_STANDART_LINE?.SetActive(true);
        if (STYLE_STANDART_BUTTON != null) STYLE_STANDART_BUTTON.Color = TabActive;
        if (STYLE_UNIQUE_BUTTON != null) STYLE_UNIQUE_BUTTON.Color = TabInactive;
        int saved = Store.GetInt("STYLE_INDEX");
        // A saved unique style has no place on this tab, so with 15 saved the preview starts at
        // colour 0, while a saved 5 stays 5.
        TUNING_CHANGE_STYLE(saved <= 12 ? saved : 0);
    }

    public void OPEN_UNIQUE_STYLES()
    {
        CURRENT_SELECTED_OBJ15?.SetActive(false);
        STYLES_NORMAL_INFO?.SetActive(false);
        STYLE_STANDART_LINE?.SetActive(false);
        STYLES_UNIQIE_INFO?.SetActive(true);
        STYLE_UNIQUE_LINE?.SetActive(true);
        if (STYLE_UNIQUE_BUTTON != null) STYLE_UNIQUE_BUTTON.Color = TabActive;
        if (STYLE_STANDART_BUTTON != null) STYLE_STANDART_BUTTON.Color = TabInactive;
        int saved = Store.GetInt("STYLE_INDEX");
        // The mirror of the standard tab: a saved 5 starts the preview at 13, the first unique
        // style, while a saved 15 stays 15.
        TUNING_CHANGE_STYLE(saved >= 13 ? saved : 13);
    }

    /// <summary>
    /// The open tab is not kept in a field of its own; the active underline stands for it, and a
    /// missing underline reads as false.
    /// </summary>
    bool StandardTab => STYLE_STANDART_LINE is { ActiveSelf: true };

    /// <summary>
    /// Previews a style without storing it. The unique tab leaves the buttons to CHECK_ITEM and
    /// returns early; the standard tab sets them here.
    /// </summary>
    public void TUNING_CHANGE_STYLE(int INDEX)
    {
        var icons = Icons(Styles);
        foreach (var i in icons) i.Color = IconIdle;
        if (INDEX >= 0 && INDEX < icons.Length) icons[INDEX].Color = IconSelected;
        int saved = Store.GetInt("STYLE_INDEX");
        // Painted after the selected icon, so when INDEX is the saved style its icon ends in the
        // installed colour.
        if (saved >= 0 && saved < icons.Length) icons[saved].Color = IconInstalled;
        TEMP_STYLE_INDEX = INDEX;
        SetSelection(Styles, INDEX);
        CarFx?.UPDATE_STYLE(INDEX, TEMP_TYPE_STYLE_INDEX);
        if (STYLE_UNIQUE_LINE is { ActiveSelf: true } && !StandardTab)
        {
            CHECK_ITEM(16, INDEX);
            CURRENT_SELECTED_OBJ15?.SetActive(INDEX == saved);
            return;
        }
        // Standard colours have no unlock step, so whatever the unique tab left in the shared
        // unlock, price and drawing widgets is cleared here.
        NEED_UNLOCK_OBJ?.SetActive(false);
        NEED_UNLOCK_OBJ15?.SetActive(false);
        UNLOCK_BUTTON_OBJ?.SetActive(false);
        if (TUNING_DRAWING_PLAYER_TXT != null) TUNING_DRAWING_PLAYER_TXT.Color = Color.White;
        if (TUNING_ITOG_TXT != null)
        {
            TUNING_ITOG_TXT.Color = Color.White;
            TUNING_ITOG_TXT.Value = T("0 Руб", "0 Rub");
        }
        BUY_BUTTON_OBJ?.SetActive(true);
        Look(BuyButton, BUY_BUTTON_IMG, BUY_BUTTON_TXT, BuyGreen, false);
        CURRENT_SELECTED_OBJ15?.SetActive(INDEX == saved);
        APPLY_BUTTON_OBJ?.SetActive(true);
        // With colour 4 saved, choosing 4 passes false and choosing 5 passes true. A new finish on
        // the saved colour is handled in CHANGE_STYLE_TYPE instead.
        Look(ApplyButton, APPLY_BUTTON_IMG, APPLY_BUTTON_TXT, ApplyBlue, INDEX != saved);
    }

    public void CHANGE_STYLE_TYPE()
    {
        var list = FinishList;
        if (list == null) return;
        int v = list.Value;
        bool unlockShowing = UNLOCK_BUTTON_OBJ is { ActiveSelf: true };
        // on the unique tab a finish is only installed for a bought style: an unbought one would go on free
        bool boughtOrStandard = StandardTab || Store.GetInt("CAR_STYLE_" + TEMP_STYLE_INDEX) == 2;
        if (!unlockShowing && boughtOrStandard && v != Store.GetInt("STYLE_TYPE"))
        {
            APPLY_BUTTON_OBJ?.SetActive(true);
            Look(ApplyButton, APPLY_BUTTON_IMG, APPLY_BUTTON_TXT, ApplyBlue, true);
        }
        // The preview follows the list even when the finish may not be installed, so an unbought
        // style can still be viewed in it.
        TEMP_TYPE_STYLE_INDEX = v;
        CarFx?.UPDATE_STYLE(TEMP_STYLE_INDEX, TEMP_TYPE_STYLE_INDEX);
    }

    /// <summary>The paid body-colour confirmation of a standard style.</summary>
    public void APPLY_SKIN_COLOR()
    {
        SKIN_COLOR_APPLY_UI?.SetActive(true);
        // The comparison is strict: a balance of exactly 15000 does not bring up the no-money
        // panel.
        SKIN_COLOR_APPLY_UI_NO_MONEY?.SetActive(GAME_MANAGER.PLAYER_MONEY < SkinColorPrice);
    }

    public void CANCEL_SKIN_COLOR() => SKIN_COLOR_APPLY_UI?.SetActive(false);

    public void ACCEPT_SKIN_COLOR()
    {
        SKIN_COLOR_APPLY_UI?.SetActive(false);
        PayService(SkinColorPrice);
        AFTER_CTO = true;
        // Both values must be stored before OPEN_STYLE_TUNING, which reloads the TEMP_ pair from
        // Store; reopening first would replace the player's choice with the old style.
        Store.SetInt("STYLE_INDEX", TEMP_STYLE_INDEX);
        Store.SetInt("STYLE_TYPE", TEMP_TYPE_STYLE_INDEX);
        APPLY_POPUP_UI?.SetActive(true);
        OPEN_STYLE_TUNING();
        SavePurchase();
    }

    /// <summary>
    /// Leaves the panel by undoing its previews: stickers and style are sent again from Store, and
    /// the camera height and angle go back to the 1.1 and 14 that CLOSE_TIRES_TUNING also sets.
    /// </summary>
    public void CLOSE_STYLE_TUNING()
    {
        READY_FOR_OFFROAD?.SetActive(true);
        if (VHC_ACTIVE_CAM != null) VHC_ACTIVE_CAM.Enabled = true;
        NEED_TPS_HEIGHT = 1.1f;
        TPS_ANGLE = 14f;
        HideStickerMode();
        ReapplyStickers();
        CarFx?.UPDATE_STYLE(Store.GetInt("STYLE_INDEX"), Store.GetInt("STYLE_TYPE"));
        INFO_UI?.SetActive(true);
        TUNING_UI?.SetActive(true);
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(false);
        STYLES_TUNING_UI?.SetActive(false);
        TUNING_BUTTONS_OBJ?.SetActive(false);
    }
}
