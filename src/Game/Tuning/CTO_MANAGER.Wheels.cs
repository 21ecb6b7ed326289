/*
 * Runs the wheel menu, whose tyre and disk tabs preview a choice on the car through CarFx while
 * Store keeps the installed model, diameter, width and disk colour. OPEN_TIRES_TUNING loads the
 * saved values into the TEMP_ fields and goes on to the tyre tab; choosing a model updates those
 * fields and passes the item to CHECK_ITEM. Width and disk colour are direct services: a BUY_
 * method opens a confirmation, and the CONFIRM_ method stores the value, charges through
 * PayService and saves. CLOSE_TIRES_TUNING sends the saved tyre, disk and width back to the car.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Tuning;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The wheel menu: tyre tab (model, diameter, width) and disk tab (model, colour).
public partial class CTO_MANAGER
{
    /// <summary>
    /// Indexed by tyre model. Entries 7 to 13 repeat 0 to 6 with chains, so model 8 is model 1
    /// chained, and the chain notice in UPD_TIRES_INFO depends on that split. The names end in a
    /// quote mark because the diameter is appended: model 1 at 17 reads "Mud Suv 4x4 '17".
    /// </summary>
    public static readonly string[] TyreNames =
    [
        "Standart Wheels '", "Mud Suv 4x4 '", "Road Adventure GT '", "Off Road TT-800 '", "TerrMax SSA+ '", "Adv Sport ZZ '", "Ultra sport TT '",
        "Standart Wheels [CHAINS] '", "Mud Suv 4x4 [CHAINS] '", "Road Adventure GT [CHAINS] '", "Off Road TT-800 [CHAINS] '", "TerrMax SSA+ [CHAINS] '",
        "Adv Sport ZZ [CHAINS] '", "Ultra sport TT [CHAINS] '",
    ];

    public static readonly Color DiamChosen = new(0.55f, 1f, 0f, 1f), DiamIdle = new(0.54f, 0.54f, 0.54f, 0.86f);
    public const int WidthPrice = 10000, DiskColorPrice = 3000;

    public SceneObject[] TIRES_INFO = [], DISK_INFO = [];
    public Text[] TIRE_INFO_TXT = [];
    public SceneObject? CURRENT_SELECTED_OBJ, CHAIN_INFO_UI;
    public Image? DIAM_16_BUTTON, DIAM_17_BUTTON, DIAM_18_BUTTON;
    public SceneObject? TUNING_TIRES_LINE, TUNING_DISK_LINE, TUNING_TYRE_BUTTON, TUNING_DISK_BUTTON;
    public SceneObject? WIDTH_UI, NO_WIDTH_, APPLY_WIDTH_UI, _WIDTH_UI, _WIDTH_UI_NO_MONEY;
    public Slider? WIDTH_SLIDER;
    public Text? WHEELS_WIDTH_TXT;
    public SceneObject? DISK_COLOR_UI, NO_DISK_COLOR_, APPLY_DISK_COLOR_UI, _DISK_COLOR_UI, _DISK_UI_NO_MONEY;
    public ColorPicker? DISK_COLOR_PICKER;

    /// <summary>
    /// Categories 0 for tyres and 1 for disks are the same numbers this menu passes to CHECK_ITEM.
    /// </summary>
    static ShopCategory Tyres => ShopCategories.Get(0)!;
    static ShopCategory DiskCat => ShopCategories.Get(1)!;
    /// <summary>
    /// Read from Store on each use, so a changed rating counts at once. Width needs 12 and disk
    /// colour needs 7.
    /// </summary>
    static int Rating => Store.GetInt("PLAYER_RATING");

    /// <summary>
    /// Pass -1 as selected to mark the installed icon alone. The installed colour is painted last
    /// and wins when both indexes are equal.
    /// </summary>
    void ColourWheelIcons(ShopCategory c, int selected, int installed)
    {
        var icons = Icons(c);
        foreach (var i in icons) i.Color = IconIdle;
        if (selected >= 0 && selected < icons.Length) icons[selected].Color = IconSelected;
        if (installed >= 0 && installed < icons.Length) icons[installed].Color = IconInstalled;
    }

    /// <summary>
    /// Null matches no index, so it hides the whole list; an index outside the list does the same.
    /// </summary>
    static void ShowOnly(SceneObject[] list, int? n)
    {
        for (int i = 0; i < list.Length; i++) list[i].SetActive(i == n);
    }

    /// <summary>The width label for a slider value; 2 and 7 read with the wider step.</summary>
    public static string WidthLabel(float v) => v < 2f ? T("стандарт", "standard") : v <= 4f ? "1.5x" : v < 7f ? "2x" : "3x";

    /// <summary>
    /// The label moves in steps while the car's width does not: a slider at 3 reads 1.5x here, but
    /// UPDATE_WIDTH gets 1.03.
    /// </summary>
    void WriteWidthLabel()
    {
        if (WHEELS_WIDTH_TXT != null && WIDTH_SLIDER != null) WHEELS_WIDTH_TXT.Value = WidthLabel(WIDTH_SLIDER.Value);
    }

    public void OPEN_TIRES_TUNING()
    {
        NO_WIDTH_?.SetActive(Rating < 12);
        WIDTH_UI?.SetActive(true);
        DISK_COLOR_UI?.SetActive(false);
        ShowOnly(TIRES_INFO, null);
        // The TEMP_ values are loaded before the calls below: UPD_TIRES_INFO writes TEMP_WH_DIAM
        // into the name, and SelectDiameter would take a stale diameter for a change by the player
        // and could offer Apply.
        TEMP_WH_INDEX = Store.GetInt("TYRE_INDEX");
        TEMP_DS_INDEX = Store.GetInt("DISK_INDEX");
        TEMP_WH_DIAM = Store.GetInt("TYRE_DIAM");
        UPD_TIRES_INFO(TEMP_WH_INDEX);
        SelectDiameter(TEMP_WH_DIAM, false);
        ShowOnly(TIRES_INFO, TEMP_WH_INDEX);
        ColourWheelIcons(Tyres, -1, Store.GetInt("TYRE_INDEX"));
        ColourWheelIcons(DiskCat, -1, Store.GetInt("DISK_INDEX"));
        CarFx?.UPDATE_WHEELS(Store.GetInt("TYRE_INDEX"), Store.GetInt("TYRE_DIAM"));
        CarFx?.UPDATE_DISK(Store.GetInt("DISK_INDEX"));
        // Runs after both icon rows are painted and finishes the tyre tab: it selects the saved
        // model, hides the disk info and hands the tyre to CHECK_ITEM.
        OPEN_TYRE_MODULE_TUNING();
        INFO_UI?.SetActive(false);
        EXTERNAL_TUNING_UI?.SetActive(false);
        TUNING_UI?.SetActive(false);
        NEED_TPS_HEIGHT = 0.9f;
        TPS_ANGLE = 20f;
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(true);
        TIRES_TUNING_UI?.SetActive(true);
        TUNING_BUTTONS_OBJ?.SetActive(true);
        ReloadWallet();
    }

    /// <summary>
    /// Starts the tab from Store, so a tyre, diameter or width tried on earlier and not installed
    /// is dropped when the player returns from the disk tab.
    /// </summary>
    public void OPEN_TYRE_MODULE_TUNING()
    {
        WIDTH_UI?.SetActive(true);
        DISK_COLOR_UI?.SetActive(false);
        NO_WIDTH_?.SetActive(Rating < 12);
        if (WIDTH_SLIDER != null) WIDTH_SLIDER.SetValueWithoutNotify(Store.GetFloat("WHEELS_WIDTH"));
        APPLY_WIDTH_UI?.SetActive(false);
        WriteWidthLabel();
        // The slider value is a percentage added to the normal width: 5 gives 1.05. Without a
        // slider the saved value is used.
        CarFx?.UPDATE_WIDTH(1f + (WIDTH_SLIDER?.Value ?? Store.GetFloat("WHEELS_WIDTH")) / 100f);
        TEMP_WH_INDEX = Store.GetInt("TYRE_INDEX");
        CarFx?.UPDATE_WHEELS(Store.GetInt("TYRE_INDEX"), Store.GetInt("TYRE_DIAM"));
        RESET_SHOP_BAR();
        // the car shows the saved diameter, so the buttons and a later install start from it too
        SelectDiameter(Store.GetInt("TYRE_DIAM"), false);
        UPD_TIRES_INFO(TEMP_WH_INDEX);
        ColourWheelIcons(Tyres, TEMP_WH_INDEX, Store.GetInt("TYRE_INDEX"));
        ShowOnly(TIRES_INFO, TEMP_WH_INDEX);
        CHECK_ITEM(0, TEMP_WH_INDEX);
        ShowOnly(DISK_INFO, null);
        // The open tab shows its underline and the other tab shows its button;
        // OPEN_DISK_MODULE_TUNING sets the same four objects the other way round.
        TUNING_TIRES_LINE?.SetActive(true);
        TUNING_DISK_BUTTON?.SetActive(true);
        TUNING_DISK_LINE?.SetActive(false);
        TUNING_TYRE_BUTTON?.SetActive(false);
    }

    public void OPEN_DISK_MODULE_TUNING()
    {
        // the install and the shop's links come here with the menu closed
        if (TIRES_TUNING_UI is { ActiveSelf: false })
        {
            // Opens the whole menu first, which lands on the tyre tab; the code below then
            // switches it to disks. A missing panel does not match the test and skips this step.
            OPEN_TIRES_TUNING();
            if (TIRES_TUNING_UI.ActiveSelf == false) return;
        }
        WIDTH_UI?.SetActive(false);
        DISK_COLOR_UI?.SetActive(true);
        NO_DISK_COLOR_?.SetActive(Rating < 7);
        APPLY_DISK_COLOR_UI?.SetActive(false);
        CHAIN_INFO_UI?.SetActive(false);
        // Puts the stored colour back on the car, so one that was picked but not paid for is
        // dropped when the tab opens.
        CarFx?.UPDATE_DISK_COLOR(Store.GetFloat("DISK_COLOR_R"), Store.GetFloat("DISK_COLOR_G"), Store.GetFloat("DISK_COLOR_B"));
        if (TUNING_DRAWING_PLAYER_TXT != null) TUNING_DRAWING_PLAYER_TXT.Color = Color.White;
        TEMP_DS_INDEX = Store.GetInt("DISK_INDEX");
        CarFx?.UPDATE_DISK(TEMP_DS_INDEX);
        RESET_SHOP_BAR();
        ColourWheelIcons(DiskCat, TEMP_DS_INDEX, Store.GetInt("DISK_INDEX"));
        ShowOnly(DISK_INFO, TEMP_DS_INDEX);
        CHECK_ITEM(1, TEMP_DS_INDEX);
        // Both tabs share this marker, so it has to be set again for the disk after the tyre tab
        // used it.
        CURRENT_SELECTED_OBJ?.SetActive(TEMP_DS_INDEX == Store.GetInt("DISK_INDEX"));
        ShowOnly(TIRES_INFO, null);
        TUNING_TIRES_LINE?.SetActive(false);
        TUNING_DISK_BUTTON?.SetActive(false);
        TUNING_DISK_LINE?.SetActive(true);
        TUNING_TYRE_BUTTON?.SetActive(true);
    }

    public void UPD_TIRES_INFO(int INDEX)
    {
        // An index outside the names or the text list leaves the name as it was; the marker and
        // the chain notice are still updated.
        if (INDEX >= 0 && INDEX < 14 && INDEX < TIRE_INFO_TXT.Length) TIRE_INFO_TXT[INDEX].Value = TyreNames[INDEX] + TEMP_WH_DIAM;
        CURRENT_SELECTED_OBJ?.SetActive(INDEX == Store.GetInt("TYRE_INDEX"));
        CHAIN_INFO_UI?.SetActive(INDEX > 6);
    }

    /// <summary>
    /// Previews a tyre model at the diameter being tried, without storing either.
    /// </summary>
    public void TUNING_CHANGE_WHEEL(int INDEX)
    {
        UPD_TIRES_INFO(INDEX);
        CHECK_ITEM(0, INDEX);
        ShowOnly(TIRES_INFO, INDEX);
        ColourWheelIcons(Tyres, INDEX, Store.GetInt("TYRE_INDEX"));
        CarFx?.UPDATE_WHEELS(INDEX, TEMP_WH_DIAM);
        TEMP_WH_INDEX = INDEX;
        // The disk being tried is sent again after the tyre, so the preview pairs the new tyre
        // with TEMP_DS_INDEX.
        CarFx?.UPDATE_DISK(TEMP_DS_INDEX);
    }

    public void TUNING_CHANGE_DISK(int INDEX)
    {
        CHECK_ITEM(1, INDEX);
        ShowOnly(DISK_INFO, INDEX);
        CURRENT_SELECTED_OBJ?.SetActive(INDEX == Store.GetInt("DISK_INDEX"));
        ColourWheelIcons(DiskCat, INDEX, Store.GetInt("DISK_INDEX"));
        CarFx?.UPDATE_DISK(INDEX);
        TEMP_DS_INDEX = INDEX;
    }

    public void SELECT_16_TYRES(bool UPD) => SelectDiameter(16, UPD);
    public void SELECT_17_TYRES(bool UPD) => SelectDiameter(17, UPD);
    public void SELECT_18_TYRES(bool UPD) => SelectDiameter(18, UPD);

    /// <summary>
    /// Shared by the three diameter buttons. With UPD false the buttons and the name change but the
    /// car is left alone, which suits callers that send the wheels themselves.
    /// </summary>
    void SelectDiameter(int D, bool UPD)
    {
        // Has to run before TEMP_WH_DIAM is overwritten below, or no change would be seen. With
        // TEMP_CUR_ITM at 2, going from 16 to 17 offers Apply, and choosing 17 again does not.
        if (TEMP_WH_DIAM != D && TEMP_CUR_ITM == 2)
        {
            APPLY_BUTTON_OBJ?.SetActive(true);
            Look(ApplyButton, APPLY_BUTTON_IMG, APPLY_BUTTON_TXT, ApplyBlue, true);
        }
        foreach (var (img, d) in new[] { (DIAM_16_BUTTON, 16), (DIAM_17_BUTTON, 17), (DIAM_18_BUTTON, 18) })
            if (img != null) img.Color = d == D ? DiamChosen : DiamIdle;
        // Set before UPD_TIRES_INFO, which builds the name from this field; the other way round
        // the label would show the previous diameter.
        TEMP_WH_DIAM = D;
        UPD_TIRES_INFO(TEMP_WH_INDEX);
        if (UPD) CarFx?.UPDATE_WHEELS(TEMP_WH_INDEX, D);
    }

    public void CLOSE_TIRES_TUNING()
    {
        // The slider goes back to the saved width first, because the next line takes the car's
        // width from it.
        if (WIDTH_SLIDER != null) WIDTH_SLIDER.SetValueWithoutNotify(Store.GetFloat("WHEELS_WIDTH"));
        CarFx?.UPDATE_WIDTH(1f + (WIDTH_SLIDER?.Value ?? Store.GetFloat("WHEELS_WIDTH")) / 100f);
        TUNING_BUTTONS_OBJ?.SetActive(false);
        CarFx?.UPDATE_WHEELS(Store.GetInt("TYRE_INDEX"), Store.GetInt("TYRE_DIAM"));
        CarFx?.UPDATE_DISK(Store.GetInt("DISK_INDEX"));
        NEED_TPS_HEIGHT = 1.1f;
        TPS_ANGLE = 14f;
        TIRES_TUNING_UI?.SetActive(false);
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(false);
        TUNING_UI?.SetActive(true);
        INFO_UI?.SetActive(true);
    }

    // --- width ---

    public void CHANGE_WIDTH()
    {
        // Below rating 12 the slider changes nothing on the car, the same limit that shows
        // NO_WIDTH_.
        if (Rating < 12 || WIDTH_SLIDER == null) return;
        if (WIDTH_SLIDER.Value == Store.GetFloat("WHEELS_WIDTH"))
        {
            APPLY_WIDTH_UI?.SetActive(false);
            return;
        }
        APPLY_WIDTH_UI?.SetActive(true);
        CarFx?.UPDATE_WIDTH(1f + WIDTH_SLIDER.Value / 100f);
        WriteWidthLabel();
    }

    public void BUY_WIDTH_()
    {
        _WIDTH_UI?.SetActive(true);
        // A balance of exactly 10000 is enough, as the comparison is strict.
        _WIDTH_UI_NO_MONEY?.SetActive(GAME_MANAGER.PLAYER_MONEY < WidthPrice);
    }

    public void CANCEL_BUY_WIDTH_() => _WIDTH_UI?.SetActive(false);

    /// <summary>
    /// Stores the slider's value at the moment of confirming. Without a slider the saved width is
    /// written back unchanged.
    /// </summary>
    public void CONFIRM_BUY_WIDTH_()
    {
        Store.SetFloat("WHEELS_WIDTH", WIDTH_SLIDER?.Value ?? Store.GetFloat("WHEELS_WIDTH"));
        PayService(WidthPrice);
        _WIDTH_UI?.SetActive(false);
        APPLY_WIDTH_UI?.SetActive(false);
        PopUpOnce();
        SavePurchase();
    }

    /// <summary>A direct service: money down by the price, written as a whole number and read back; no bank message.</summary>
    void PayService(int price)
    {
        PlayerMoney.Change(-price);
        // The cached balance is refreshed from Store, so this must follow Change. The no-money
        // checks in both menus compare against this copy.
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        if (TUNING_BALANCE_PLAYER_TXT != null) TUNING_BALANCE_PLAYER_TXT.Value = Money(GAME_MANAGER.PLAYER_MONEY) + T(" Руб", " 卢布");
    }

    /// <summary>
    /// When the popup is already showing, the method returns without setting AFTER_CTO again.
    /// </summary>
    void PopUpOnce()
    {
        if (APPLY_POPUP_UI is { ActiveSelf: true }) return;
        APPLY_POPUP_UI?.SetActive(true);
        AFTER_CTO = true;
    }

    // --- disk colour ---

    public void UPDATE_DISK_COLOR()
    {
        // The same limit as NO_DISK_COLOR_, written the other way: 6 is refused and 7 is accepted.
        if (Rating <= 6 || DISK_COLOR_PICKER == null) return;
        APPLY_DISK_COLOR_UI?.SetActive(true);
        // The picker keeps its last colour when a touch lands on a pixel that is too transparent,
        // so such a touch previews the earlier colour again.
        var c = DISK_COLOR_PICKER.pickedColor;
        CarFx?.UPDATE_DISK_COLOR(c.R, c.G, c.B);
    }

    public void BUY_DISK_COLOR_()
    {
        _DISK_COLOR_UI?.SetActive(true);
        _DISK_UI_NO_MONEY?.SetActive(GAME_MANAGER.PLAYER_MONEY < DiskColorPrice);
    }

    public void CANCEL_DISK_COLOR_() => _DISK_COLOR_UI?.SetActive(false);

    public void CONFIRM_DISK_COLOR_()
    {
        // Without a picker the disk is stored as white, the same 1, 1, 1 that _RESET_DISK_COLOR_
        // writes.
        var c = DISK_COLOR_PICKER?.pickedColor ?? Color.White;
        Store.SetFloat("DISK_COLOR_R", c.R);
        Store.SetFloat("DISK_COLOR_G", c.G);
        Store.SetFloat("DISK_COLOR_B", c.B);
        PayService(DiskColorPrice);
        _DISK_COLOR_UI?.SetActive(false);
        PopUpOnce();
        SavePurchase();
    }

    /// <summary>
    /// Returns the disk to white in Store and on the car without a charge, then hides Apply because
    /// no picked colour is waiting any more.
    /// </summary>
    public void _RESET_DISK_COLOR_()
    {
        foreach (var k in new[] { "DISK_COLOR_R", "DISK_COLOR_G", "DISK_COLOR_B" }) Store.SetFloat(k, 1f);
        CarFx?.UPDATE_DISK_COLOR(1f, 1f, 1f);
        APPLY_DISK_COLOR_UI?.SetActive(false);
    }
}
