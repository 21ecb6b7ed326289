/*
 * Opens, previews and closes the body-part menus and the cabin accessories menu of the tuning
 * screen. Most handlers pass a category's menu to the shared OPEN_CATALOGUE, SELECT_CATALOGUE and
 * CLOSE_CATALOGUE steps and add what that menu needs besides. The two bumper menus share one
 * panel, so they have their own open and close, and BumperTab swaps between them. Picking a slot
 * previews it on the car; closing reads Store again, so a slot that was only tried gives way to
 * the installed one.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

// The body-part menus (racks, bumpers, snorkels, sills, arches, seats and guards) and the cabin accessories.
public partial class CTO_MANAGER
{
    public SceneObject? ADD_INFO_UI, ADD_INFO_UI2;
    /// <summary>
    /// These come in front and rear pairs: BumperTab turns on the half that belongs to the open tab
    /// and turns off the other.
    /// </summary>
    public SceneObject? FR_BUMPER_INFO, RR_BUMPER_INFO, TUNING_FR_BUMPER_LINE, TUNING_RR_BUMPER_LINE, TUNING_FRONT_BUMPER_BUTTON, TUNING_REAR_BUMPER_BUTTON;
    /// <summary>The door's sound as the cabin view opens.</summary>
    public AudioClip? OPEN_DR;

    public void OPEN_EXTERNAL_TUNING()
    {
        EXTERNAL_TUNING_UI?.SetActive(true);
        TUNING_UI?.SetActive(false);
    }

    public void CLOSE_EXTERNAL_TUNING()
    {
        EXTERNAL_TUNING_UI?.SetActive(false);
        TUNING_UI?.SetActive(true);
    }

    // --- racks: the jerrycan notes ---

    public void OPEN_BAGAZNIK_TUNING()
    {
        // OPEN_CATALOGUE does not touch the two notes, so they are cleared here and stay hidden
        // until a slot is picked.
        ADD_INFO_UI?.SetActive(false);
        ADD_INFO_UI2?.SetActive(false);
        OPEN_CATALOGUE(Menu(2));
    }

    public void TUNING_CHANGE_BAGAZNIK(int INDEX)
    {
        // The two slot lists do not overlap, so at most one note shows: slot 9 shows the first,
        // slot 13 the second and slot 8 neither.
        ADD_INFO_UI?.SetActive(INDEX is 7 or 9);
        ADD_INFO_UI2?.SetActive(INDEX is 11 or 13 or 16 or 17);
        SELECT_CATALOGUE(Menu(2), INDEX);
    }

    public void CLOSE_BAGAZNIK_TUNING()
    {
        ADD_INFO_UI?.SetActive(false);
        ADD_INFO_UI2?.SetActive(false);
        CLOSE_CATALOGUE(Menu(2));
    }

    public void OPEN_SNORKEL_TUNING() => OPEN_CATALOGUE(Menu(5));
    public void TUNING_CHANGE_SNORKEL(int INDEX) => SELECT_CATALOGUE(Menu(5), INDEX);
    public void CLOSE_SNORKEL_TUNING() => CLOSE_CATALOGUE(Menu(5));
    public void OPEN_POROG_TUNING() => OPEN_CATALOGUE(Menu(6));
    public void TUNING_CHANGE_POROG(int INDEX) => SELECT_CATALOGUE(Menu(6), INDEX);
    public void CLOSE_POROG_TUNING() => CLOSE_CATALOGUE(Menu(6));
    public void OPEN_ARKA_TUNING() => OPEN_CATALOGUE(Menu(7));
    public void TUNING_CHANGE_ARKA(int INDEX) => SELECT_CATALOGUE(Menu(7), INDEX);
    public void CLOSE_ARKA_TUNING() => CLOSE_CATALOGUE(Menu(7));

    // --- bumpers: one menu, two tabs, one marker ---

    public void OPEN_BUMPERS_TUNING()
    {
        // Both bumpers are read and put on the car before a tab is chosen, which OPEN_CATALOGUE
        // cannot do because it handles one menu at a time.
        var front = Menu(3);
        var rear = Menu(4);
        Describe(front, null);
        TEMP_BUMPER_FR_INDEX = Store.GetInt("CAR_FR_BUMPER");
        TEMP_BUMPER_RR_INDEX = Store.GetInt("CAR_RR_BUMPER");
        Describe(front, TEMP_BUMPER_FR_INDEX);
        Describe(rear, TEMP_BUMPER_RR_INDEX);
        ColourIcons(front, null);
        ColourIcons(rear, null);
        if (CarFx is { } fx)
        {
            fx.TUN_UPD_FRONT_BUMPER(TEMP_BUMPER_FR_INDEX, false);
            fx.TUN_UPD_REAR_BUMPER(TEMP_BUMPER_RR_INDEX, false);
        }
        // This also resets the shop bar, the selection and the visible grid, so those steps are
        // not repeated here.
        OPEN_BUMPER_FR_MODULE_TUNING();
        // Both bumper rows hold the same target, height 0.9 and pitch 20, so changing tabs need
        // not move the camera.
        NEED_TPS_HEIGHT = front.Height;
        TPS_ANGLE = front.Pitch;
        INFO_UI?.SetActive(false);
        EXTERNAL_TUNING_UI?.SetActive(false);
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(true);
        BUMPERS_TUNING_UI?.SetActive(true);
        TUNING_BUTTONS_OBJ?.SetActive(true);
        ReloadWallet();
    }

    /// <summary>
    /// The arguments run in pairs, the opened tab's object before the other's; the rear version
    /// swaps each pair.
    /// </summary>
    public void OPEN_BUMPER_FR_MODULE_TUNING() => BumperTab(Menu(3), Menu(4), FR_BUMPER_INFO, RR_BUMPER_INFO, TUNING_FR_BUMPER_LINE, TUNING_RR_BUMPER_LINE,
        TUNING_FRONT_BUMPER_BUTTON, TUNING_REAR_BUMPER_BUTTON);

    public void OPEN_BUMPER_RR_MODULE_TUNING() => BumperTab(Menu(4), Menu(3), RR_BUMPER_INFO, FR_BUMPER_INFO, TUNING_RR_BUMPER_LINE, TUNING_FR_BUMPER_LINE,
        TUNING_REAR_BUMPER_BUTTON, TUNING_FRONT_BUMPER_BUTTON);

    /// <summary>
    /// Puts one tab on its installed slot and hides the other's parts. It previews just its own
    /// bumper, so a slot tried on the other one stays on the car until that tab is opened again or
    /// the menu closes.
    /// </summary>
    void BumperTab(CatalogueMenu tab, CatalogueMenu other, SceneObject? info, SceneObject? otherInfo, SceneObject? line, SceneObject? otherLine,
        SceneObject? button, SceneObject? otherButton)
    {
        info?.SetActive(true);
        otherInfo?.SetActive(false);
        if (TUNING_DRAWING_PLAYER_TXT != null) TUNING_DRAWING_PLAYER_TXT.Color = Color.White;
        // The stored number is used as the slot itself, with no group offset added as
        // InstalledSlots does for grouped categories.
        int slot = Store.GetInt(tab.Shop.Installed[0].Key);
        SetSelection(tab.Shop, slot);
        // The applier must not be null here; the rows for categories 3 and 4 both have one.
        if (CarFx is { } fx) tab.Preview!(fx, slot);
        RESET_SHOP_BAR();
        ColourIcons(tab, slot);
        Describe(tab, slot);
        CHECK_ITEM(tab.Category, slot);
        ColourIcons(tab, slot);
        // Both bumper rows name the same marker object, so it is set again for the tab now shown.
        MarkerOf(tab)?.SetActive(MarkerFor(tab, slot));
        Describe(other, null);
        line?.SetActive(true);
        button?.SetActive(true);
        otherLine?.SetActive(false);
        otherButton?.SetActive(false);
        ShowGrid(tab);
    }

    public void TUNING_CHANGE_FR_BUMPER(int INDEX) => SELECT_CATALOGUE(Menu(3), INDEX);
    public void TUNING_CHANGE_RR_BUMPER(int INDEX) => SELECT_CATALOGUE(Menu(4), INDEX);

    public void CLOSE_BUMPERS_TUNING()
    {
        // The same resting camera values as in CLOSE_CATALOGUE, which this menu does not go
        // through; keep the two in step.
        NEED_TPS_HEIGHT = 1.1f;
        TPS_ANGLE = 14f;
        // the front bumper places the winch too, so it goes back as well
        if (CarFx is { } fx)
        {
            fx.TUN_UPD_FRONT_BUMPER(Store.GetInt("CAR_FR_BUMPER"), false);
            fx.TUN_UPD_REAR_BUMPER(Store.GetInt("CAR_RR_BUMPER"), false);
            fx.TUN_UPD_LEBEDKA(Store.GetInt("CAR_LEBEDKA"), false);
        }
        INFO_UI?.SetActive(true);
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(false);
        BUMPERS_TUNING_UI?.SetActive(false);
        EXTERNAL_TUNING_UI?.SetActive(true);
        TUNING_BUTTONS_OBJ?.SetActive(false);
    }

    // --- seats and guards: three groups in one grid ---

    public void OPEN_MISC_TUNING(bool AFTER_APPLY)
    {
        // The common preview would place one group only, so it is turned off and all three groups
        // are set from Store afterwards. After an apply the grid stays on TEMP_TUNING_MISC instead
        // of jumping to the first group's installed slot.
        OPEN_CATALOGUE(Menu(8), AFTER_APPLY ? TEMP_TUNING_MISC : null, preview: false);
        ShowInstalledSeatAndGuards();
    }

    /// <summary>
    /// The stored numbers count from 0 within each group, so they go to the appliers without the
    /// offsets that PreviewSeatOrGuard takes off a grid slot.
    /// </summary>
    void ShowInstalledSeatAndGuards()
    {
        if (CarFx is not { } fx) return;
        fx.TUN_UPD_KRESLA(Store.GetInt("CAR_KRESLO"), false);
        fx.TUN_UPD_LIGHT_PROTECT(Store.GetInt("CAR_LIGHT_PROTECT"), false);
        fx.TUN_UPD_GLASS_PROTECT(Store.GetInt("CAR_GLASS_PROTECT"), false);
    }

    public void TUNING_CHANGE_MISC(int INDEX) => SELECT_CATALOGUE(Menu(8), INDEX);

    public void CLOSE_MISC_TUNING()
    {
        // CLOSE_CATALOGUE restores only the first group's slot, so the call after it is needed to
        // drop a guard that was merely tried.
        CLOSE_CATALOGUE(Menu(8));
        ShowInstalledSeatAndGuards();
    }

    // --- accessories: seen from the cabin ---

    public void OPEN_ACSSESUAR_TUNING(bool FIRST)
    {
        // FIRST governs the fade alone; the cabin view and the door sound follow on each call.
        if (FIRST) FadeFromBlack();
        OPEN_CATALOGUE(Menu(17));
        CarFx?.INSIDE?.SetActive(true);
        var car = GAME_MANAGER.VHC_CAR;
        if (OPEN_DR != null && car != null) Audio.PlayClipAtPoint(OPEN_DR, car.Transform.Position, 10f);
    }

    void FadeFromBlack()
    {
        var fader = CAMCAM?.GetComponent<ScreenFader>();
        if (fader == null) return;
        fader.RST2();
        fader.Enabled = false;
        fader.Enabled = true;
        // Set last, so that neither RST2 nor the off-and-on switch above can overwrite the state.
        fader.fadeState = ScreenFader.FadeState.Out;
    }

    public void TUNING_CHANGE_ACS(int INDEX) => SELECT_CATALOGUE(Menu(17), INDEX);

    public void CLOSE_ACCSESUAR_TUNING()
    {
        // This menu closes by hand because it must also fade, hide the cabin and turn the car's
        // active camera and its sound back on, none of which CLOSE_CATALOGUE does.
        CarFx?.TUN_UPD_ACS(Store.GetInt("CAR_ACS"), false);
        FadeFromBlack();
        CarFx?.INSIDE?.SetActive(false);
        if (VHC_ACTIVE_CAM != null)
        {
            VHC_ACTIVE_CAM.Enabled = true;
            var src = VHC_ACTIVE_CAM.GetComponent<AudioSource>();
            if (src != null) src.Enabled = true;
        }
        INFO_UI?.SetActive(true);
        TUNING_UI?.SetActive(true);
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(false);
        ACSESUAR_TUNING_UI?.SetActive(false);
        TUNING_BUTTONS_OBJ?.SetActive(false);
    }
}
