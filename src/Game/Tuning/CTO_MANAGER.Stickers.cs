/*
 * Lets the player choose, tint and fade one sticker for each of seven car zones. OpenZone shows a
 * zone's icons with the saved choice marked, CHANGE_STICKER previews another sticker, the palette
 * and bar handlers repaint the preview, and APPLY_STICKER saves the result under the zone's key
 * prefix. The current zone is not kept in a field: ShownZone finds it by which icon line is
 * active, and edits do nothing when none is. Zone numbers 0 to 6 must mean the same in
 * Stickers.Zones, the TEMP fields and the type lists.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tuning;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The sticker mode of the styles panel: seven zones, a sticker each, tinted on the palette and faded with the bar.
public partial class CTO_MANAGER
{
    /// <summary>
    /// The sticker picked in each zone but perhaps not saved. OpenZone resets it to the saved
    /// index, and APPLY_STICKER stores it.
    /// </summary>
    public int TEMP_KAPOT_STICKERS_INDEX, TEMP_LEFT_STICKERS_INDEX, TEMP_RIGHT_STICKERS_INDEX, TEMP_BACK_STICKERS_INDEX, TEMP_FRONT_STICKERS_INDEX,
        TEMP_LEFT_GLASS_STICKERS_INDEX, TEMP_RIGHT_GLASS_STICKERS_INDEX;
    /// <summary>
    /// The sticker object on the car that the palette and bar repaint; null until TintHeld finds
    /// it.
    /// </summary>
    public SceneObject? TEMP_STICKER_FOR_COLOR;
    public ColorPicker? STICKER_PICKER;
    public Scrollbar? STICKERS_ALPHA_OBJ;
    public Dropdown? STICKERS_TYPE, STICKERS_TYPE_ENG;
    public SceneObject? STICKERS_RUS, STICKERS_ENG, APPLY_BUTTON_STICKER_OBJ, STICKERS_INFO, STICKERS_BUTTON_OBJ;
    public Image? APPLY_BUTTON_STICKER_IMG;
    public Text? STICKER_APPLY_BUTTON_TXT;
    public SceneObject? CLUB_1, CLUB_2, CLUB_3, YES_CLUB1, YES_CLUB2, YES_CLUB3, NO_CLUB1, NO_CLUB2, NO_CLUB3;
    public Image[] TUNING_STICKERS_KAPOT_ICON = [], TUNING_STICKERS_LEFT_ICON = [], TUNING_STICKERS_RIGHT_ICON = [], TUNING_STICKERS_BACK_GLASS_ICON = [],
        TUNING_STICKERS_FRONT_GLASS_ICON = [], TUNING_STICKERS_LEFT_GLASS_ICON = [], TUNING_STICKERS_RIGHT_GLASS_ICON = [];

    SceneObject? LineOf(int zone) => Get<SceneObject>(Stickers.Zones[zone].Line);
    /// <summary>
    /// Missing icons give an empty array, so callers can loop and check bounds without a null test.
    /// </summary>
    public Image[] StickerIcons(int zone) => Get<Image[]>(Stickers.Zones[zone].Icons) ?? [];
    /// <summary>
    /// Position n stands for club n + 1, the number kept in PLAYER_CLUB, where 0 is no club.
    /// </summary>
    SceneObject?[] Clubs => [CLUB_1, CLUB_2, CLUB_3];

    public int TempSticker(int zone) => zone switch
    {
        0 => TEMP_KAPOT_STICKERS_INDEX,
        1 => TEMP_LEFT_STICKERS_INDEX,
        2 => TEMP_RIGHT_STICKERS_INDEX,
        3 => TEMP_BACK_STICKERS_INDEX,
        4 => TEMP_FRONT_STICKERS_INDEX,
        5 => TEMP_LEFT_GLASS_STICKERS_INDEX,
        _ => TEMP_RIGHT_GLASS_STICKERS_INDEX,
    };

    /// <summary>
    /// Must list the zones in the same order as TempSticker, or a choice would be saved for another
    /// zone.
    /// </summary>
    void SetTempSticker(int zone, int n)
    {
        switch (zone)
        {
            case 0: TEMP_KAPOT_STICKERS_INDEX = n; break;
            case 1: TEMP_LEFT_STICKERS_INDEX = n; break;
            case 2: TEMP_RIGHT_STICKERS_INDEX = n; break;
            case 3: TEMP_BACK_STICKERS_INDEX = n; break;
            case 4: TEMP_FRONT_STICKERS_INDEX = n; break;
            case 5: TEMP_LEFT_GLASS_STICKERS_INDEX = n; break;
            default: TEMP_RIGHT_GLASS_STICKERS_INDEX = n; break;
        }
    }

    void StickerApply(bool lit)
    {
        float a = lit ? 1f : DimAlpha;
        // The button's Interactable flag holds the state that StickerApplyLit reads; the image and
        // text only follow it.
        if (APPLY_BUTTON_STICKER_OBJ?.GetComponent<Button>() is { } b) b.Interactable = lit;
        if (APPLY_BUTTON_STICKER_IMG != null) APPLY_BUTTON_STICKER_IMG.Color = new Color(0f, 0.78f, 0.94f, a);
        if (STICKER_APPLY_BUTTON_TXT != null) STICKER_APPLY_BUTTON_TXT.Color = new Color(1f, 1f, 1f, a);
    }

    public bool StickerApplyLit => APPLY_BUTTON_STICKER_OBJ?.GetComponent<Button>()?.Interactable ?? false;

    /// <summary>The zone whose line shows, or -1.</summary>
    int ShownZone()
    {
        // OpenZone leaves at most one line active, so the first match is the zone being edited.
        for (int z = 0; z < 7; z++)
            if (LineOf(z) is { ActiveSelf: true }) return z;
        return -1;
    }

    public void OPEN_STICKERS_TUNING()
    {
        TUNING_BUTTONS_OBJ?.SetActive(false);
        UNLOCK_BUTTON_OBJ?.SetActive(false);
        STICKERS_ALPHA_OBJ?.SceneObject.SetActive(true);
        STICKER_PICKER?.SceneObject.SetActive(true);
        STYLE_RUS?.SetActive(false);
        STYLE_ENG?.SetActive(false);
        // CHANGE_STICKER_TYPE makes the same language test to decide which list it reads, so the
        // two must agree.
        STICKERS_RUS?.SetActive(GAME_MANAGER.LANGUAGE == 1);
        STICKERS_ENG?.SetActive(GAME_MANAGER.LANGUAGE != 1);
        if (VHC_ACTIVE_CAM != null) VHC_ACTIVE_CAM.Enabled = false;
        STYLES_NORMAL_INFO?.SetActive(false);
        STYLES_UNIQIE_INFO?.SetActive(false);
        STYLE_STANDART_LINE?.SetActive(false);
        STYLE_UNIQUE_LINE?.SetActive(false);
        STYLES_TUNING_UI?.Transform.Find("GRID_16")?.SceneObject.SetActive(false);
        STICKERS_INFO?.SetActive(true);
        STICKERS_TYPE?.SetValueWithoutNotify(0);
        STICKERS_KAPOT();
        STYLE_STANDART_BUTTON?.SceneObject.SetActive(false);
        STYLE_UNIQUE_BUTTON?.SceneObject.SetActive(false);
        STICKERS_BUTTON_OBJ?.SetActive(false);
        STYLES_BUTTON_OBJ?.SetActive(true);
        ReloadWallet();
    }

    public void CHANGE_STICKER_TYPE()
    {
        // Fading and applying both look at whether a club panel is active, so one left open would
        // affect the newly chosen zone.
        foreach (var club in Clubs) club?.SetActive(false);
        var list = GAME_MANAGER.LANGUAGE == 1 ? STICKERS_TYPE : STICKERS_TYPE_ENG;
        OpenZone(list?.Value ?? 0);
    }

    void OpenZone(int zone)
    {
        // A zone out of range is refused before any state changes.
        if (zone is < 0 or > 6) return;
        ReapplyStickers();
        // Forgets the copy held for the previous zone; otherwise the palette would go on tinting
        // that one.
        TEMP_STICKER_FOR_COLOR = null;
        APPLY_BUTTON_STICKER_OBJ?.SetActive(true);
        StickerApply(false);
        for (int z = 0; z < 7; z++) LineOf(z)?.SetActive(z == zone);
        int saved = Store.GetInt(Stickers.Zones[zone].Prefix + "INDEX");
        // Starting from the saved index means that changing only the colour or opacity stores the
        // same sticker again.
        SetTempSticker(zone, saved);
        CURRENT_SELECTED_OBJ15?.SetActive(true);
        var icons = StickerIcons(zone);
        foreach (var i in icons) i.Color = IconIdle;
        // All icons are set to idle first, then the saved one is marked. The bounds check covers a
        // saved index that has no icon.
        if (saved >= 0 && saved < icons.Length) icons[saved].Color = IconInstalled;
    }

    public void STICKERS_KAPOT() => OpenZone(0);
    public void STICKERS_LEFT() => OpenZone(1);
    public void STICKERS_RIGHT() => OpenZone(2);
    public void STICKERS_BACK_GLASS() => OpenZone(3);
    public void STICKERS_FRONT_GLASS() => OpenZone(4);
    public void STICKERS_LEFT_GLASS() => OpenZone(5);
    public void STICKERS_RIGHT_GLASS() => OpenZone(6);

    public void CHANGE_STICKER(int zone, int INDEX)
    {
        if (STICKER_PICKER != null)
        {
            // A newly picked sticker starts untinted, whatever colour the previous one had.
            STICKER_PICKER.Marker = Vector2.Zero;
            STICKER_PICKER.pickedColor = Color.White;
        }
        CarFx?.UPDATE_STICKER(zone, INDEX, false);
        SetTempSticker(zone, INDEX);
        // Only zones 1 and 2, the left and right sides, have club stickers.
        if (zone is 1 or 2)
            for (int n = 0; n < 3; n++)
            {
                var club = Clubs[n];
                if (INDEX == Stickers.ClubStickers[n])
                {
                    club?.SetActive(true);
                    // The panel at position 1 is for club 2, so its YES part shows when
                    // PLAYER_CLUB is 2 and its NO part otherwise.
                    bool member = Store.GetInt("PLAYER_CLUB") == n + 1;
                    (n == 0 ? YES_CLUB1 : n == 1 ? YES_CLUB2 : YES_CLUB3)?.SetActive(member);
                    (n == 0 ? NO_CLUB1 : n == 1 ? NO_CLUB2 : NO_CLUB3)?.SetActive(!member);
                }
                else club?.SetActive(false);
            }
        var z = Stickers.Zones[zone];
        // Going back to the saved sticker leaves nothing to buy, so apply goes dim and the bar
        // returns to the saved opacity. Index 0 or below has no opacity to load. Any other sticker
        // starts fully opaque with apply lit.
        if (INDEX == Store.GetInt(z.Prefix + "INDEX"))
        {
            CURRENT_SELECTED_OBJ15?.SetActive(true);
            if (INDEX > 0) STICKERS_ALPHA_OBJ?.SetValueWithoutNotify(Store.GetFloat(z.Prefix + "A"));
            StickerApply(false);
        }
        else
        {
            StickerApply(true);
            STICKERS_ALPHA_OBJ?.SetValueWithoutNotify(1f);
            CURRENT_SELECTED_OBJ15?.SetActive(false);
        }
    }

    public void CHANGE_KAPOT_STICKER(int INDEX) => CHANGE_STICKER(0, INDEX);
    public void CHANGE_LEFT_STICKER(int INDEX) => CHANGE_STICKER(1, INDEX);
    public void CHANGE_RIGHT_STICKER(int INDEX) => CHANGE_STICKER(2, INDEX);
    public void CHANGE_BACK_GLASS_STICKER(int INDEX) => CHANGE_STICKER(3, INDEX);
    public void CHANGE_FRONT_GLASS_STICKER(int INDEX) => CHANGE_STICKER(4, INDEX);
    public void CHANGE_LEFT_GLASS_STICKER(int INDEX) => CHANGE_STICKER(5, INDEX);
    public void CHANGE_RIGHT_GLASS_STICKER(int INDEX) => CHANGE_STICKER(6, INDEX);

    /// <summary>Finds the previewed copy the first time, tints it from then on.</summary>
    void TintHeld(int zone)
    {
        // A copy that is destroyed or waiting to be counts as none. The call that looks up the new
        // one returns without painting, and the next call tints it.
        if (TEMP_STICKER_FOR_COLOR == null || TEMP_STICKER_FOR_COLOR.IsDestroyed || TEMP_STICKER_FOR_COLOR.QueuedForDestroy)
        {
            TEMP_STICKER_FOR_COLOR = SceneObject.FindWithTag(Stickers.Zones[zone].Tag);
            return;
        }
        var p = STICKER_PICKER?.pickedColor ?? Color.White;
        // The bar supplies the alpha, so colour and opacity are applied together whichever control
        // moved.
        CAR_GROUND_FX.TintSticker(TEMP_STICKER_FOR_COLOR, new Color(p.R, p.G, p.B, STICKERS_ALPHA_OBJ?.Value ?? 1f));
    }

    public void UPDATE_STICKER_ALPHA()
    {
        int zone = ShownZone();
        if (zone < 0) return;
        // While a club panel shows for a side zone, the bar neither fades the sticker nor lights
        // apply.
        if (zone is 1 or 2 && Clubs.Any(c => c is { ActiveSelf: true })) return;
        TintHeld(zone);
        StickerApply(true);
    }

    public void UPDATE_STICKER_COLOR(bool READ)
    {
        int zone = ShownZone();
        // An index of 0 or less means no sticker is chosen, so there is nothing to tint.
        if (zone < 0 || TempSticker(zone) <= 0) return;
        StickerApply(true);
        TintHeld(zone);
    }

    public void APPLY_STICKER()
    {
        int zone = ShownZone();
        if (zone < 0) return;
        if (zone is 1 or 2)
        {
            // Saving a side zone also sets the membership: with CLUB_2 active it stores 2, and
            // with no club panel active it stores 0.
            int club = 0;
            for (int n = 0; n < 3; n++) if (Clubs[n] is { ActiveSelf: true }) club = n + 1;
            Store.SetInt("PLAYER_CLUB", club);
        }
        AFTER_CTO = true;
        var z = Stickers.Zones[zone];
        var p = STICKER_PICKER?.pickedColor ?? Color.White;
        // Index, colour and opacity share the zone's prefix, the same keys OpenZone and
        // CHANGE_STICKER read back.
        Store.SetInt(z.Prefix + "INDEX", TempSticker(zone));
        Store.SetFloat(z.Prefix + "R", p.R);
        Store.SetFloat(z.Prefix + "G", p.G);
        Store.SetFloat(z.Prefix + "B", p.B);
        Store.SetFloat(z.Prefix + "A", STICKERS_ALPHA_OBJ?.Value ?? 1f);
        APPLY_POPUP_UI?.SetActive(true);
        StickerApply(false);
        // Runs after the writes so that the installed mark moves to the sticker just saved and the
        // held copy is dropped.
        OpenZone(zone);
    }
}
