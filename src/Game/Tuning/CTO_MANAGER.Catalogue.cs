/*
 * Runs the tuning screen's catalogue menus from a table instead of separate code for each. A
 * CatalogueMenus row names the fields of CTO_MANAGER that hold a menu's panel, descriptions and
 * marker, and Get finds them by reflection. OPEN_CATALOGUE, SELECT_CATALOGUE and CLOSE_CATALOGUE
 * take such a row and update the shop bar, icons, camera and car preview to match. Installed slots
 * are read from Store each time, so markers and icons follow what is saved. PICK and
 * CLOSE_CATEGORY lead the grid and back buttons to each menu's own handler, which may add steps
 * around the shared ones.
 */
using System.Reflection;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>
/// One catalogue menu of the tuning screen as data: its shop category, the fields that hold its panel, the list it
/// came from, descriptions and installed marker, the camera target, the applier that previews a slot on the car and
/// how the marker treats a group's stock slot.
/// </summary>
public sealed record CatalogueMenu(
    int Category, string Panel, string From, string Descriptions, string Marker, float Height, float Pitch, bool CameraBack,
    Action<CAR_GROUND_FX, int>? Preview, bool MarkerOnStock)
{
    /// <summary>
    /// Looked up on each use and assumed to exist: a row whose category is not in ShopCategories
    /// would fail at the first use of the result.
    /// </summary>
    public ShopCategory Shop => ShopCategories.Get(Category)!;
    /// <summary>
    /// NaN never equals anything, itself included, so the test has to be IsNaN; comparing with Keep
    /// would not work.
    /// </summary>
    public bool MovesCamera => !float.IsNaN(Height);
}

public static class CatalogueMenus
{
    /// <summary>
    /// Marks a row that leaves the camera where it is on opening. Only Height is tested, so a row
    /// should use it for Height and Pitch together.
    /// </summary>
    const float Keep = float.NaN;

    /// <summary>
    /// The strings are names of public CTO_MANAGER fields, so renaming such a field means changing
    /// its row too, and the compiler will not catch a mismatch. Rows 3 and 4 share a panel and a
    /// marker. Categories 0, 1 and 16 have no row; PICK sends them to handlers of their own.
    /// </summary>
    public static readonly CatalogueMenu[] All =
    [
        new(2, "BAGAZNIK_TUNING_UI", "EXTERNAL_TUNING_UI", "BAGAZNIK_INFO", "CURRENT_SELECTED_OBJ2", 1.6f, 25f, true, (fx, n) => fx.TUN_UPD_BAGAZNIK(n, false), false),
        new(3, "BUMPERS_TUNING_UI", "EXTERNAL_TUNING_UI", "BUMPER_FRONT_INFO", "CURRENT_SELECTED_OBJ3", 0.9f, 20f, true, (fx, n) => fx.TUN_UPD_FRONT_BUMPER(n, false), false),
        new(4, "BUMPERS_TUNING_UI", "EXTERNAL_TUNING_UI", "BUMPER_REAR_INFO", "CURRENT_SELECTED_OBJ3", 0.9f, 20f, true, (fx, n) => fx.TUN_UPD_REAR_BUMPER(n, false), false),
        new(5, "SNORKEL_TUNING_UI", "EXTERNAL_TUNING_UI", "SNORKEL_INFO", "CURRENT_SELECTED_OBJ4", 1.4f, 20f, true, (fx, n) => fx.TUN_UPD_SNORKEL(n, false), false),
        new(6, "POROG_TUNING_UI", "EXTERNAL_TUNING_UI", "POROG_INFO", "CURRENT_SELECTED_OBJ5", 0.9f, 20f, true, (fx, n) => fx.TUN_UPD_POROG(n, false), false),
        new(7, "ARKA_TUNING_UI", "EXTERNAL_TUNING_UI", "ARKA_INFO", "CURRENT_SELECTED_OBJ6", 0.9f, 20f, true, (fx, n) => fx.TUN_UPD_ARKA(n, false), false),
        new(8, "MISC_TUNING_UI", "EXTERNAL_TUNING_UI", "MISC_INFO", "CURRENT_SELECTED_OBJ7", Keep, Keep, true, PreviewSeatOrGuard, false),
        new(9, "UPGRADE_ENGINE_UI", "UPGRADE_MAIN_UI", "UPGRADE1_INFO", "CURRENT_SELECTED_OBJ8", Keep, Keep, false, null, true),
        new(10, "UPGRADE_TRANSMISSION_UI", "UPGRADE_MAIN_UI", "UPGRADE2_INFO", "CURRENT_SELECTED_OBJ9", Keep, Keep, false, null, true),
        new(11, "UPGRADE_SUSPENSION_UI", "UPGRADE_MAIN_UI", "UPGRADE3_INFO", "CURRENT_SELECTED_OBJ10", Keep, Keep, false, null, true),
        new(12, "UPGRADE_BRAKES_UI", "UPGRADE_MAIN_UI", "UPGRADE4_INFO", "CURRENT_SELECTED_OBJ11", Keep, Keep, false, null, true),
        new(13, "UPGRADE_CONTROL_UI", "UPGRADE_MAIN_UI", "UPGRADE5_INFO", "CURRENT_SELECTED_OBJ12", Keep, Keep, false, null, true),
        new(14, "LEBEDKA_TUNING_UI", "UPGRADE_MAIN_UI", "LEBEDKA_INFO", "CURRENT_SELECTED_OBJ13", 0.9f, 20f, true, (fx, n) => fx.TUN_UPD_LEBEDKA(n, false), false),
        new(15, "MISC_UPGRADE_UI", "UPGRADE_MAIN_UI", "UPGRADE6_INFO", "CURRENT_SELECTED_OBJ14", Keep, Keep, false, null, false),
        new(17, "ACSESUAR_TUNING_UI", "TUNING_UI", "ACS_INFO", "CURRENT_SELECTED_OBJ16", Keep, Keep, false, (fx, n) => fx.TUN_UPD_ACS(n, false), false),
    ];

    /// <summary>
    /// Gives null for a category without a row, such as 16.
    /// </summary>
    public static CatalogueMenu? Get(int category) => All.FirstOrDefault(m => m.Category == category);

    /// <summary>A seat-and-guard slot previews only its own group: seat n, headlight guard n − 4, window guard n − 7.</summary>
    static void PreviewSeatOrGuard(CAR_GROUND_FX fx, int slot)
    {
        // Slot 5 becomes headlight guard 1 and slot 9 window guard 2, while slots 4 and 7 become 0
        // in their groups. The bounds 3 and 6 must agree with the groups the shop category lists.
        if (slot <= 3) fx.TUN_UPD_KRESLA(slot, false);
        else if (slot <= 6) fx.TUN_UPD_LIGHT_PROTECT(slot - 4, false);
        else fx.TUN_UPD_GLASS_PROTECT(slot - 7, false);
    }
}

// The catalogue-menu pattern: every menu of the tuning screen opens, selects, sells and closes through these steps.
public partial class CTO_MANAGER
{
    /// <summary>
    /// ColourIcons paints these in order, idle, selected, installed, so the later colour wins.
    /// </summary>
    public static readonly Color IconIdle = new(0.5f, 0.5f, 0.5f, 0.67f), IconSelected = new(1f, 1f, 1f, 0.67f), IconInstalled = new(0f, 0.64f, 1f, 0.89f);

    /// <summary>
    /// Found by name through the Marker column of the table, so they must stay public.
    /// </summary>
    public SceneObject? CURRENT_SELECTED_OBJ2, CURRENT_SELECTED_OBJ3, CURRENT_SELECTED_OBJ4, CURRENT_SELECTED_OBJ5, CURRENT_SELECTED_OBJ6,
        CURRENT_SELECTED_OBJ7, CURRENT_SELECTED_OBJ8, CURRENT_SELECTED_OBJ9, CURRENT_SELECTED_OBJ10, CURRENT_SELECTED_OBJ11, CURRENT_SELECTED_OBJ12,
        CURRENT_SELECTED_OBJ13, CURRENT_SELECTED_OBJ14, CURRENT_SELECTED_OBJ16;
    /// <summary>
    /// Entry i describes slot i, so the order must follow the grid. An empty list simply shows no
    /// description.
    /// </summary>
    public SceneObject[] BAGAZNIK_INFO = [], BUMPER_FRONT_INFO = [], BUMPER_REAR_INFO = [], SNORKEL_INFO = [], POROG_INFO = [], ARKA_INFO = [],
        MISC_INFO = [], UPGRADE1_INFO = [], UPGRADE2_INFO = [], UPGRADE3_INFO = [], UPGRADE4_INFO = [], UPGRADE5_INFO = [], LEBEDKA_INFO = [],
        UPGRADE6_INFO = [], ACS_INFO = [];

    /// <summary>
    /// Caches the field lookup, not the value: the cache is shared by all instances, while Get
    /// reads the current value from this one.
    /// </summary>
    static readonly Dictionary<string, FieldInfo> menuFields = new();
    /// <summary>
    /// GetField without flags finds public fields only. A wrong or non-public name yields null,
    /// which then throws at GetValue, whereas a field of another type gives null through the cast.
    /// </summary>
    T? Get<T>(string name) where T : class
    {
        if (!menuFields.TryGetValue(name, out var f)) menuFields[name] = f = typeof(CTO_MANAGER).GetField(name)!;
        return f.GetValue(this) as T;
    }

    public SceneObject? PanelOf(CatalogueMenu m) => Get<SceneObject>(m.Panel);
    public SceneObject? MarkerOf(CatalogueMenu m) => Get<SceneObject>(m.Marker);
    public SceneObject[] DescriptionsOf(CatalogueMenu m) => Get<SceneObject[]>(m.Descriptions) ?? [];

    /// <summary>
    /// Falls back to ADAT when there is no current car or the car lacks the component. Callers
    /// still check for null, so the menus work without a preview.
    /// </summary>
    CAR_GROUND_FX? CarFx => GAME_MANAGER.VHC_CAR?.GetComponent<CAR_GROUND_FX>() ?? ADAT;

    /// <summary>The shop bar as a menu opens: both buttons dimmed and dead, the unlock button and notice hidden.</summary>
    public void RESET_SHOP_BAR()
    {
        if (TUNING_DRAWING_PLAYER_TXT != null) TUNING_DRAWING_PLAYER_TXT.Color = Color.White;
        BUY_BUTTON_OBJ?.SetActive(true);
        Look(BuyButton, BUY_BUTTON_IMG, BUY_BUTTON_TXT, BuyGreen, false);
        APPLY_BUTTON_OBJ?.SetActive(true);
        Look(ApplyButton, APPLY_BUTTON_IMG, APPLY_BUTTON_TXT, ApplyBlue, false);
        UNLOCK_BUTTON_OBJ?.SetActive(false);
        NEED_UNLOCK_OBJ?.SetActive(false);
    }

    /// <summary>The installed slot of each of the category's groups.</summary>
    static IEnumerable<int> InstalledSlots(ShopCategory c)
    {
        // Under the Single rule the stored number is already the slot; otherwise it counts from
        // the group's first slot, so first 4 with 2 stored gives slot 6. Slots are produced
        // lazily, and taking First reads one key only.
        foreach (var (key, first, _) in c.Installed)
            yield return c.Rule == InstallRule.Single ? Store.GetInt(key) : first + Store.GetInt(key);
    }

    /// <summary>Whether the installed marker shows for a slot: it is its group's installed slot, and not the group's stock slot unless the menu marks stock too.</summary>
    public static bool MarkerFor(CatalogueMenu m, int slot)
    {
        foreach (var (key, first, count) in m.Shop.Installed)
        {
            // A group covers first up to but not including first + count: first 4 with count 3
            // holds slots 4 to 6. The group that contains the slot decides the answer, and a slot
            // outside them all gets no marker.
            if (slot < first || slot >= first + count) continue;
            int installed = m.Shop.Rule == InstallRule.Single ? Store.GetInt(key) : first + Store.GetInt(key);
            // With first 4 and 2 stored, slot 6 is marked. With 0 stored, slot 4 is installed but
            // is also the stock slot, so it is marked only if MarkerOnStock is set.
            return slot == installed && (m.MarkerOnStock || slot != first);
        }
        return false;
    }

    /// <summary>
    /// Shows one description and hides the rest. A null slot equals no index, so it hides them all,
    /// as does a slot past the end of the list.
    /// </summary>
    void Describe(CatalogueMenu m, int? slot)
    {
        var list = DescriptionsOf(m);
        for (int i = 0; i < list.Length; i++) list[i].SetActive(i == slot);
    }

    void ColourIcons(CatalogueMenu m, int? selected)
    {
        var icons = Icons(m.Shop);
        foreach (var i in icons) i.Color = IconIdle;
        // A selected slot outside the icon array is ignored. If the selected slot is also
        // installed, the loop below repaints it in the installed colour.
        if (selected is int s && s >= 0 && s < icons.Length) icons[s].Color = IconSelected;
        foreach (var n in InstalledSlots(m.Shop))
            if (n >= 0 && n < icons.Length) icons[n].Color = IconInstalled;
    }

    void ReloadWallet()
    {
        // The saved amounts overwrite the ones in memory, so a change to money or drafts must be
        // stored before a menu opens or it is lost here.
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        GAME_MANAGER.PLAYER_DRAFTS = Store.GetInt("PLAYER_DRAFT");
        if (TUNING_ITOG_TXT != null) TUNING_ITOG_TXT.Value = T("0 Руб", "0 Rub");
        if (TUNING_DRAWING_PLAYER_TXT != null) TUNING_DRAWING_PLAYER_TXT.Value = GAME_MANAGER.PLAYER_DRAFTS + T(" шт", " drafts");
        if (TUNING_BALANCE_PLAYER_TXT != null) TUNING_BALANCE_PLAYER_TXT.Value = Money(GAME_MANAGER.PLAYER_MONEY) + T(" Руб", " 卢布");
    }

    /// <summary>Opens a catalogue menu on its installed slot: bar, descriptions, camera, marker, icons, preview, panels, wallet.</summary>
    public void OPEN_CATALOGUE(CatalogueMenu m, int? keep = null, bool preview = true)
    {
        var c = m.Shop;
        // The bar goes back to its dead state before CHECK_ITEM looks at the slot; run later, this
        // reset would wipe out what that check sets on the bar.
        RESET_SHOP_BAR();
        Describe(m, null);
        if (m.MovesCamera)
        {
            NEED_TPS_HEIGHT = m.Height;
            TPS_ANGLE = m.Pitch;
        }
        // Without a slot to keep, a category with several groups opens on the installed slot of
        // its first group.
        int slot = keep ?? InstalledSlots(c).First();
        SetSelection(c, slot);
        MarkerOf(m)?.SetActive(MarkerFor(m, slot));
        Describe(m, slot);
        CHECK_ITEM(m.Category, slot);
        // Null leaves out the selected colour, so a freshly opened grid highlights installed slots
        // only, even when a kept slot is selected.
        ColourIcons(m, null);
        // Upgrade rows such as 9 to 13 have no applier and change nothing on the car here. Callers
        // that place several parts themselves pass preview as false.
        if (preview && m.Preview != null && CarFx is { } fx) m.Preview(fx, slot);
        INFO_UI?.SetActive(false);
        Get<SceneObject>(m.From)?.SetActive(false);
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(true);
        PanelOf(m)?.SetActive(true);
        ShowGrid(m);
        TUNING_BUTTONS_OBJ?.SetActive(true);
        ReloadWallet();
    }

    // A shared panel (the bumpers' two tabs) shows one grid at a time.
    void ShowGrid(CatalogueMenu m)
    {
        // Grids are children named by category, so opening menu 3 turns GRID_3 on and GRID_4 off
        // in the shared bumper panel. A missing child is skipped.
        var panel = PanelOf(m);
        if (panel == null) return;
        foreach (var other in CatalogueMenus.All)
            if (other.Panel == m.Panel) panel.Transform.Find("GRID_" + other.Category)?.SceneObject.SetActive(other.Category == m.Category);
    }

    /// <summary>A slot picked in a menu's grid: shop bar, description, marker, icons, selection and the preview on the car.</summary>
    public void SELECT_CATALOGUE(CatalogueMenu m, int INDEX)
    {
        // Several handlers above wrap this method, so a step added here reaches all their menus.
        CHECK_ITEM(m.Category, INDEX);
        Describe(m, INDEX);
        MarkerOf(m)?.SetActive(MarkerFor(m, INDEX));
        ColourIcons(m, INDEX);
        SetSelection(m.Shop, INDEX);
        if (m.Preview != null && CarFx is { } fx) m.Preview(fx, INDEX);
    }

    /// <summary>Back to the list the menu came from, with the installed part shown on the car again.</summary>
    public void CLOSE_CATALOGUE(CatalogueMenu m)
    {
        // CameraBack is separate from MovesCamera: the seats and guards row leaves the camera
        // alone on opening but still returns it to the resting view on closing.
        if (m.CameraBack)
        {
            NEED_TPS_HEIGHT = 1.1f;
            TPS_ANGLE = 14f;
        }
        // Restores the first group only; a menu with more groups has to put the others back
        // itself, as CLOSE_MISC_TUNING does.
        if (m.Preview != null && CarFx is { } fx) m.Preview(fx, InstalledSlots(m.Shop).First());
        INFO_UI?.SetActive(true);
        CAR_XARAKTERISTIK_INFO_UI?.SetActive(false);
        PanelOf(m)?.SetActive(false);
        Get<SceneObject>(m.From)?.SetActive(true);
        TUNING_BUTTONS_OBJ?.SetActive(false);
    }

    /// <summary>The back button of a catalogue panel closes the menu that is open on it.</summary>
    public void CLOSE_CATEGORY()
    {
        // The tyre, style and sound panels are not in the table, so they are tested before the
        // loop over its rows.
        if (TIRES_TUNING_UI is { ActiveSelf: true })
        {
            CLOSE_TIRES_TUNING();
            return;
        }
        if (STYLES_TUNING_UI is { ActiveSelf: true })
        {
            CLOSE_STYLE_TUNING();
            return;
        }
        if (GUDOK_TUNING_UI is { ActiveSelf: true })
        {
            CLOSE_SOUND_TUNING();
            return;
        }
        // The first row whose panel is active wins. For the bumpers that is row 3 whichever tab is
        // open, which does no harm because 3 and 4 share a handler.
        foreach (var m in CatalogueMenus.All)
            if (PanelOf(m) is { ActiveSelf: true })
            {
                // The menu's own handler is called rather than CLOSE_CATALOGUE, since some menus
                // have more to undo, such as the rack notes or the second bumper.
                CloseHandler(m.Category)();
                return;
            }
        CLOSE_OTHER_CATEGORY();
    }

    /// <summary>
    /// The default arm serves category 17, the one row not listed by number. A new row needs its
    /// own arm, or its back button would close the accessories menu instead.
    /// </summary>
    Action CloseHandler(int category) => category switch
    {
        2 => CLOSE_BAGAZNIK_TUNING,
        3 or 4 => CLOSE_BUMPERS_TUNING,
        5 => CLOSE_SNORKEL_TUNING,
        6 => CLOSE_POROG_TUNING,
        7 => CLOSE_ARKA_TUNING,
        8 => CLOSE_MISC_TUNING,
        9 => CLOSE_UPGRADE_ENGINE,
        10 => CLOSE_UPGRADE_TRANSMISSION,
        11 => CLOSE_UPGRADE_SUSPENSION,
        12 => CLOSE_UPGRADE_BRAKES,
        13 => CLOSE_UPGRADE_CONTROL,
        14 => CLOSE_LEBEDKA_TUNING,
        15 => CLOSE_UPGRADE_MISC,
        _ => CLOSE_ACCSESUAR_TUNING,
    };

    /// <summary>A grid's slot button: the menu's own select handler.</summary>
    public void PICK(int category, int slot)
    {
        // A category without a case is ignored. Going through the handlers keeps their extra
        // steps, such as the rack notes in TUNING_CHANGE_BAGAZNIK.
        switch (category)
        {
            case 0: TUNING_CHANGE_WHEEL(slot); break;
            case 1: TUNING_CHANGE_DISK(slot); break;
            case 2: TUNING_CHANGE_BAGAZNIK(slot); break;
            case 16: TUNING_CHANGE_STYLE(slot); break;
            case 3: TUNING_CHANGE_FR_BUMPER(slot); break;
            case 4: TUNING_CHANGE_RR_BUMPER(slot); break;
            case 5: TUNING_CHANGE_SNORKEL(slot); break;
            case 6: TUNING_CHANGE_POROG(slot); break;
            case 7: TUNING_CHANGE_ARKA(slot); break;
            case 8: TUNING_CHANGE_MISC(slot); break;
            case 9: UPGRADE_CHANGE_UPGRADE1(slot); break;
            case 10: UPGRADE_CHANGE_UPGRADE2(slot); break;
            case 11: UPGRADE_CHANGE_UPGRADE3(slot); break;
            case 12: UPGRADE_CHANGE_UPGRADE4(slot); break;
            case 13: UPGRADE_CHANGE_UPGRADE5(slot); break;
            case 14: TUNING_CHANGE_LEBEDKA(slot); break;
            case 15: UPGRADE_CHANGE_UPGRADE6(slot); break;
            case 17: TUNING_CHANGE_ACS(slot); break;
        }
    }
}
