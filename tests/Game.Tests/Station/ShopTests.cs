/*
 * Tests the service station's shop, where a slot's stored value is 0 when locked, 1 when unlocked
 * and 2 when bought. A test enters the station through StationBed, opens a category and picks a
 * slot; UNLOCK_ITEM, BUY_ITEM and APPLY_ITEM then act on that pick, spending drawings, spending
 * money or fitting the part. Money and drawings are kept both in the store and in GAME_MANAGER
 * statics, and the tests set or check both where it matters. Others feed text to the ShopSlots
 * loader, and a last class plays the shop through clicks on the screen.
 */
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Station;

[Collection("Host")]
public class ShopTests
{
    /// <summary>
    /// Ends in the tuning menu with nothing picked. Money and drawings go into the store and the
    /// statics before Enter, so both copies agree when the shop opens. The caller owns the bed and
    /// disposes it.
    /// </summary>
    static StationBed InShop(int money = 10000, int drafts = 0)
    {
        var s = new StationBed(money);
        s.Bed.Store.SetInt("PLAYER_DRAFT", drafts);
        GAME_MANAGER.PLAYER_DRAFTS = drafts;
        GAME_MANAGER.PLAYER_MONEY = money;
        s.Enter();
        s.Cto.OPEN_TUNING();
        return s;
    }

    /// <summary>
    /// The category number is also its index in ShopCategories.All. The tests ask for a widget
    /// after opening its category, then override its price or drawings before PICK reads them.
    /// </summary>
    static ShopSlotWidget W(StationBed s, int cat, int slot) => s.Cto.Widget(ShopCategories.All[cat], slot)!;

    [Fact]
    public void A_new_game_shows_the_stock_slots_bought_and_the_fitted_aerial_and_radio_installed()
    {
        using var s = InShop();
        // Walks each slot of each category, so a slot that starts bought without being in the
        // Bought list is caught too.
        foreach (var cat in ShopCategories.All)
            for (int slot = 0; slot < cat.SlotCount; slot++)
                Assert.Equal(cat.Bought.Contains(slot) ? 2 : 0, s.Bed.Store.GetInt(cat.Prefix + slot));

        s.Cto.OPEN_UPGRADE_MISC();
        s.Cto.PICK(15, 5);
        // TEMP_CUR_ITM takes the stored state of the picked slot. This one is bought, and Apply is
        // still off because the part is already on the car.
        Assert.Equal(2, s.Cto.TEMP_CUR_ITM);
        Assert.False(s.Cto.APPLY_BUTTON_OBJ!.GetComponent<Button>()!.Interactable);
        s.Cto.PICK(15, 13);
        Assert.False(s.Cto.APPLY_BUTTON_OBJ.GetComponent<Button>()!.Interactable);
        // Slot 12 can be applied, unlike 5 and 13, which are already fitted.
        s.Cto.PICK(15, 12);
        Assert.True(s.Cto.APPLY_BUTTON_OBJ.GetComponent<Button>()!.Interactable);

        s.Cto.OPEN_STYLE_TUNING();
        s.Cto.OPEN_UNIQUE_STYLES();
        s.Cto.PICK(16, 13);
        Assert.Equal(0, s.Cto.TEMP_CUR_ITM);
        Assert.True(MainTestBed.Shown(s.Cto.UNLOCK_BUTTON_OBJ));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_locked_slot_asks_for_its_drawings(int owned, bool enough)
    {
        using var s = InShop(drafts: owned);
        s.Cto.OPEN_UPGRADE_ENGINE();
        var w = W(s, 9, 7);
        // Set on the widget before the pick, so the result does not hang on the shipped table.
        // Having exactly 4 drawings is enough.
        w.NEED_DRAWS = 4;
        s.Cto.PICK(9, 7);
        Assert.Equal("- 4 чертежей", s.Cto.UNLOCK_NEEDDRAFT_TXT!.Value);
        Assert.Equal(!enough, s.Cto.NO_DRAWS!.ActiveSelf);
        Assert.True(s.Cto.NEED_UNLOCK_OBJ8!.ActiveSelf);
        // Buying is not offered while the slot is locked, even with enough drawings.
        Assert.False(MainTestBed.Shown(s.Cto.BUY_BUTTON_OBJ));
    }

    [Fact]
    public void Unlocking_spends_the_drawings_runs_the_bar_and_then_offers_the_purchase()
    {
        using var s = InShop(drafts: 5);
        s.Cto.OPEN_UPGRADE_ENGINE();
        W(s, 9, 7).NEED_DRAWS = 3;
        s.Cto.PICK(9, 7);
        s.Cto.UNLOCK_ITEM();
        // Unlocking moves the slot from 0 to 1, not to bought, and takes 3 of the 5 drawings.
        Assert.Equal(1, s.Bed.Store.GetInt("UPGRADE_ITEM_7"));
        Assert.Equal(2, s.Bed.Store.GetInt("PLAYER_DRAFT"));
        Assert.Equal("2 шт", s.Cto.TUNING_DRAWING_PLAYER_TXT!.Value);
        Assert.True(MainTestBed.Shown(s.Cto.UNLOCK_ANIM_UI));
        // Long enough for the bar to run out, after which its close button accepts presses.
        s.Host.StepSeconds(5.2f);
        Assert.True(s.Cto.UNLOCK_ANIM_CLOSE_BUTTON!.Interactable);
        s.Cto.CLOSE_ANIM_UNLOCK();
        // Once the bar is closed the slot reads as unlocked, and Buy stands in Unlock's place.
        Assert.Equal(1, s.Cto.TEMP_CUR_ITM);
        Assert.True(MainTestBed.Shown(s.Cto.BUY_BUTTON_OBJ));
        Assert.False(MainTestBed.Shown(s.Cto.UNLOCK_BUTTON_OBJ));
    }

    [Theory]
    [InlineData(10000, 3000, true, 7000)]
    [InlineData(4999, 5000, false, 4999)]
    [InlineData(5000, 5000, true, 0)]
    public void Buying_an_unlocked_slot_costs_its_price(int money, int price, bool offered, int after)
    {
        using var s = InShop(money);
        // State 1 makes the slot ready to buy and skips the unlocking step.
        s.Bed.Store.SetInt("DISK_3", 1);
        s.Cto.OPEN_DISK_MODULE_TUNING();
        W(s, 1, 3).COST = price;
        s.Cto.PICK(1, 3);
        var buy = s.Cto.BUY_BUTTON_OBJ!.GetComponent<Button>()!;
        // Having the exact price is enough: 5000 buys at 5000 and leaves 0, while 4999 does not.
        Assert.Equal(offered, buy.Interactable);
        Assert.Equal(!offered, s.Cto.NO_MONEY_UI!.ActiveSelf);
        Assert.Equal("- " + price + " Руб", s.Cto.TUNING_ITOG_TXT!.Value);
        if (!offered) return;
        s.Cto.BUY_ITEM();
        // The stored money and the static must both drop, since either may be read next.
        Assert.Equal(after, s.Bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(after, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(2, s.Bed.Store.GetInt("DISK_3"));
        Assert.True(s.Cto.BUY_SUCCES_UI!.ActiveSelf);
        Assert.True(s.Cto.APPLY_BUTTON_OBJ!.GetComponent<Button>()!.Interactable);
        // Buying alone does not count as a paid visit; applying a part or buying a drawing does.
        Assert.False(s.Cto.AFTER_CTO);
    }

    /// <summary>
    /// Roof racks write extra litres under one key and tanks write the base capacity under another.
    /// Slot 8 adds nothing, slot 9 adds 10 and slot 16 adds 20.
    /// </summary>
    [Theory]
    [InlineData(2, 9, "PLAYER_FUEL_CAPACITY_ADD", 10f)]
    [InlineData(2, 16, "PLAYER_FUEL_CAPACITY_ADD", 20f)]
    [InlineData(2, 8, "PLAYER_FUEL_CAPACITY_ADD", 0f)]
    [InlineData(15, 2, "PLAYER_FUEL_CAPACITY", 82f)]
    public void Racks_and_tanks_change_the_fuel_capacity(int cat, int slot, string key, float litres)
    {
        using var s = InShop();
        var c = ShopCategories.All[cat];
        // Marked as bought so that APPLY_ITEM has something it may fit.
        s.Bed.Store.SetInt(c.Prefix + slot, 2);
        s.Cto.OPEN_CATEGORY(cat);
        s.Cto.PICK(cat, slot);
        s.Cto.APPLY_ITEM();
        Assert.Equal(litres, s.Bed.Store.GetFloat(key));
        Assert.True(s.Cto.AFTER_CTO);
        // Fitting a tank must reach the car itself: its capacity is the base 82 plus whatever a
        // rack has added.
        if (cat == 15) Assert.Equal(82f + s.Bed.Store.GetFloat("PLAYER_FUEL_CAPACITY_ADD"), s.Car.fuelTankCapacity);
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(9, true)]
    public void An_upgrade_below_the_fitted_level_is_refused(int slot, bool installs)
    {
        using var s = InShop();
        // With turbine level 3 on the car, slot 6 is a step down and leaves 3, while slot 9 raises
        // it to 4. Either the warning or the fitting animation shows, not both.
        s.Bed.Store.SetInt("CAR_UPGRADE_TURBINE", 3);
        s.Bed.Store.SetInt("UPGRADE_ITEM_" + slot, 2);
        s.Cto.OPEN_UPGRADE_ENGINE();
        s.Cto.PICK(9, slot);
        s.Cto.APPLY_ITEM();
        Assert.Equal(installs ? 4 : 3, s.Bed.Store.GetInt("CAR_UPGRADE_TURBINE"));
        Assert.Equal(!installs, s.Cto.WARN_INSTALL_UI!.ActiveSelf);
        Assert.Equal(installs, s.Cto.UPGRADE_ANIM_UI!.ActiveSelf);
        // the engine counts a refused install as a paid visit
        Assert.True(s.Cto.AFTER_CTO);
        if (!installs) return;
        // Lets the fitting animation finish; closing it then brings up the confirmation.
        s.Host.StepSeconds(2.6f);
        s.Cto.CLOSE_ANIM_UPGRADE();
        Assert.True(s.Cto.APPLY_POPUP_UI!.ActiveSelf);
    }

    [Theory]
    [InlineData(4, 4, false, 1)]
    [InlineData(10, 10, true, 2)]
    public void Misc_equipment_groups(int slot, int bought, bool installs, int value)
    {
        using var s = InShop();
        // The aerial in slot 4 is refused with a warning and CAR_ANTENNA reads 1. The detector in
        // slot 10 goes in as 2.
        s.Bed.Store.SetInt("UPGRADE_ITEM6_" + bought, 2);
        s.Cto.OPEN_UPGRADE_MISC();
        s.Cto.PICK(15, slot);
        s.Cto.APPLY_ITEM();
        if (slot == 4) Assert.Equal(value, s.Bed.Store.GetInt("CAR_ANTENNA"));
        else
        {
            // The detector's level is kept in the store and in a static, so both are checked.
            Assert.Equal(value, s.Bed.Store.GetInt("CAR_ANTIRADAR"));
            Assert.Equal(value, GAME_MANAGER.ANTIRADAR);
        }
        Assert.Equal(!installs, s.Cto.WARN_INSTALL_UI!.ActiveSelf);
    }

    [Fact]
    public void A_standard_paint_style_asks_for_the_colour_and_changes_no_key()
    {
        using var s = InShop();
        s.Bed.Store.SetInt("CAR_STYLE_3", 2);
        s.Cto.OPEN_STYLE_TUNING();
        // The choice is set by hand here, category 16 and style 3, without going through PICK.
        s.Cto.STYLE_STANDART_LINE = s.Cto.STYLES_TUNING_UI;
        s.Cto.TEMP_STYLE_INDEX = 3;
        s.Cto.CUT_UNLOCK_CAT = 16;
        // Forgets the writes made while setting up, so what the list holds afterwards comes from
        // APPLY_ITEM.
        s.Bed.Store.Writes.Clear();
        s.Cto.APPLY_ITEM();
        Assert.True(s.Cto.SKIN_COLOR_APPLY_UI!.ActiveSelf);
        Assert.DoesNotContain("STYLE_INDEX", s.Bed.Store.Writes);
    }

    [Fact]
    public void A_rear_bumper_install_reopens_the_bumpers_on_the_front_list()
    {
        using var s = InShop();
        s.Bed.Store.SetInt("BUM_RR_3", 2);
        s.Cto.OPEN_BUMPERS_TUNING();
        s.Cto.TUNING_CHANGE_RR_BUMPER(3);
        s.Cto.APPLY_ITEM();
        Assert.Equal(3, s.Bed.Store.GetInt("CAR_RR_BUMPER"));
        // This 3 is the category of the front bumper list, while the 3 above is the slot that was
        // fitted.
        Assert.Equal(3, s.Cto.CUT_UNLOCK_CAT);
    }

    [Fact]
    public void Widgets_double_the_scene_price_but_for_misc_equipment_and_show_their_gates()
    {
        using var s = InShop(drafts: 2);
        s.Cto.OPEN_DISK_MODULE_TUNING();
        var disk = W(s, 1, 5);
        // The widget asks twice the table's price, except in misc equipment, where the radar below
        // keeps it as it stands.
        Assert.Equal(2 * ShopSlots.Get(1, 5)!.Cost, disk.COST);
        s.Cto.OPEN_UPGRADE_MISC();
        var radar = W(s, 15, 9);
        Assert.Equal(ShopSlots.Get(15, 9)!.Cost, radar.COST);

        // a gate on a locked slot short of drawings makes the icon unclickable
        s.Cto.OPEN_DISK_MODULE_TUNING();
        disk.NEED_DRAWS = 3;
        disk.REFRESH();
        Assert.True(disk.NEED_DRAWINGS_OBJ!.ActiveSelf);
        Assert.Equal("Необходимы чертежи - <size=11>3</size>", disk.NEED_DRAW_TXT!.Value);
        Assert.False(disk.BTN!.Interactable);
        // Raising the stored count from 2 to 3 is enough to lift the gate, as REFRESH reads the
        // store. The static still says 2.
        s.Bed.Store.SetInt("PLAYER_DRAFT", 3);
        disk.REFRESH();
        Assert.False(disk.NEED_DRAWINGS_OBJ.ActiveSelf);
        Assert.True(disk.BTN.Interactable);

        GAME_MANAGER.LANGUAGE = 0;
        // In language 0 the label of a bought slot differs by category, "Byed" under suspension
        // and "Buyed" under engine, and is compared letter for letter.
        s.Bed.Store.SetInt("UPGRADE_ITEM3_2", 2);
        s.Cto.OPEN_UPGRADE_SUSPENSION();
        Assert.Equal("Byed", W(s, 11, 2).COST_TXT!.Value);
        s.Cto.OPEN_UPGRADE_ENGINE();
        Assert.Equal("Buyed", W(s, 9, 0).COST_TXT!.Value);
    }

    /// <summary>
    /// The exact price is enough. After that purchase the money is 0, so the button must switch
    /// itself off again.
    /// </summary>
    [Theory]
    [InlineData(5000, true)]
    [InlineData(4999, false)]
    public void Drawings_cost_5000_each(int money, bool offered)
    {
        using var s = InShop(money);
        s.Cto.OPEN_DRAFT_MENU();
        Assert.Equal(offered, s.Cto.BUY_DRAFT_BTN!.Interactable);
        Assert.Equal(!offered, s.Cto.DRAFT_NO_MONEY!.ActiveSelf);
        if (!offered) return;
        s.Cto.BUY_DRAFT_();
        Assert.Equal(0, s.Bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(1, s.Bed.Store.GetInt("PLAYER_DRAFT"));
        Assert.Equal("1 шт.", s.Cto.DRAFT_PLAYER_!.Value);
        Assert.False(s.Cto.BUY_DRAFT_BTN.Interactable);
        // A drawing is a paid visit even though nothing was fitted to the car.
        Assert.True(s.Cto.AFTER_CTO);
    }

    /// <summary>
    /// Columns are category, slot, two names, level, drawings and cost, then optional descriptions
    /// and basket values. Each row breaks one of them. The highest price allowed is 1073741823,
    /// whose double, 2147483646, still fits an int.
    /// </summary>
    [Theory]
    [InlineData("0\t0\tА\tB\t0\t0\t0\n0\t0\tА\tB\t0\t0\t0", "listed twice")]
    [InlineData("19\t0\tА\tB\t0\t0\t0", "unknown category")]
    [InlineData("0\t14\tА\tB\t0\t0\t0", "past the 14 slots")]
    [InlineData("0\t1\tА\tB\t0\t-2\t0", "negative")]
    [InlineData("0\t1\t\tB\t0\t0\t0", "name is missing")]
    [InlineData("0\t1\tА\tB\t0\tmany\t0", "not a whole number")]
    [InlineData("2\t1\tА\tB\t0\t0\t0\tD\tE\tbasket len=long", "not name=number")]
    [InlineData("2\t1\tА\tB\t0\t0\t0\tD\t\tbasket", "description is missing")]
    // the icons ask twice the table's price: one past half the range would ask a negative price and pay the buyer
    [InlineData("0\t1\tА\tB\t0\t0\t1073741824", "price 1073741824 is more than 1073741823")]
    public void The_slot_table_names_the_bad_line(string body, string message)
    {
        // The header is put in front here, so the rows above hold just the lines under test.
        var e = Assert.Throws<InvalidDataException>(() => ShopSlots.Load("category\tslot\tname_ru\tname_other\tneed_lvl\tneed_draws\tcost\n" + body));
        Assert.Contains(message, e.Message);
        Assert.Contains("line", e.Message);
    }

    /// <summary>
    /// An empty text or a bare header replaces the whole table. The other rows are line beginnings
    /// to drop from the shipped one; their closing tab keeps slot 3 from also matching slot 30.
    /// </summary>
    [Theory]
    [InlineData("", "slots.tsv lists no slots")]
    [InlineData("category\tslot\tname_ru\tname_other\tneed_lvl\tneed_draws\tcost\n", "slots.tsv lists no slots")]
    [InlineData("0\t3\t", "slots.tsv: slot 3 of tyres (category 0) is missing")]
    [InlineData("18\t12\t", "slots.tsv: slot 12 of horns (category 18) is missing")]
    public void An_empty_table_or_a_lost_slot_is_refused_rather_than_an_empty_shop(string dropped, string message)
    {
        string text = Shipped();
        if (dropped.StartsWith("category", StringComparison.Ordinal) || dropped.Length == 0) text = dropped;
        else text = string.Join("\n", text.Split('\n').Where(l => !l.StartsWith(dropped, StringComparison.Ordinal)));
        var e = Assert.Throws<InvalidDataException>(() => ShopSlots.Load(text));
        // Compares just the start, so the message may go on with more detail.
        Assert.Equal(message, e.Message[..message.Length]);
    }

    /// <summary>
    /// Finds the table by the end of its resource name, so the assembly's prefix does not matter.
    /// Single throws if no resource matches or more than one does.
    /// </summary>
    static string Shipped()
    {
        var asm = typeof(ShopSlots).Assembly;
        using var s = asm.GetManifestResourceStream(asm.GetManifestResourceNames().Single(n => n.EndsWith(".Shop.slots.tsv", StringComparison.Ordinal)))!;
        return new StreamReader(s).ReadToEnd();
    }

    [Fact]
    public void The_shipped_slot_table_covers_every_slot_a_part_owns()
    {
        foreach (var cat in ShopCategories.All)
            for (int slot = 0; slot < cat.SlotCount; slot++)
            {
                // Works in both directions: a slot with a part must have a table line, and one
                // without must have none. Slots bought from the start cost 0.
                bool owned = cat.InstalledFor(slot) != null;
                Assert.Equal(owned, ShopSlots.Get(cat.Number, slot) != null);
                if (owned && cat.Bought.Contains(slot)) Assert.Equal(0, ShopSlots.Get(cat.Number, slot)!.Cost);
            }
    }
}

/// <summary>
/// Plays the shop from the screen by object paths, so a renamed or moved button breaks it even when
/// the shop's own methods work.
/// </summary>
[Collection("Host")]
public class ShopByClickTests
{
    [Fact]
    public void By_clicks_a_player_buys_a_drawing_unlocks_buys_and_fits_a_horn_then_leaves()
    {
        using var s = new StationBed(money: 20000);
        // The bed was given the same sum; the static is set beside it so both copies agree.
        GAME_MANAGER.PLAYER_MONEY = 20000;
        GAME_MANAGER.LANGUAGE = 1;
        s.Enter();
        UiTesting.Click("CTO_CANVAS/CTO_UI/FIRST_UI/Box/Ok");
        UiTesting.Click("CTO_CANVAS/CTO_UI/MAIN_UI/TUNING");
        UiTesting.Click("CTO_CANVAS/CTO_UI/TUNING_UI/DRAFTS");
        UiTesting.Click("CTO_CANVAS/CTO_UI/DRAFT_MENU/Box/BUY_DRAFT_BTN");
        Assert.Equal(1, s.Bed.Store.GetInt("PLAYER_DRAFT"));
        // One drawing costs 5000, taking 20000 down to 15000.
        Assert.Equal(15000, s.Bed.Store.GetInt("PLAYER_MONEY"));
        UiTesting.Click("CTO_CANVAS/CTO_UI/DRAFT_MENU/Box/CLOSE");

        UiTesting.Click("CTO_CANVAS/CTO_UI/TUNING_UI/CAT_18");
        var horn = ShopSlots.Get(18, 2)!;
        // The horn must need just the one drawing bought above. If the table changes, the test
        // stops here and not at a later click.
        Assert.Equal(1, horn.NeedDraws);
        UiTesting.Click("CTO_CANVAS/CTO_UI/GUDOK_TUNING_UI/GRID_18/SCROLL/Viewport/Content/SLOT_2");
        Assert.Equal(2, s.Cto.TEMP_TUNING_GUDOK);
        UiTesting.Click("CTO_CANVAS/CTO_UI/TUNING_BUTTONS_OBJ/UNLOCK_BUTTON_OBJ");
        Assert.Equal(1, s.Bed.Store.GetInt("CAR_GUDOK_2"));
        // The bar has to finish before its close button can be clicked.
        s.Host.StepSeconds(5.2f);
        UiTesting.Click("CTO_CANVAS/CTO_UI/UNLOCK_ANIM_UI/Box/CLOSE");
        UiTesting.Click("CTO_CANVAS/CTO_UI/TUNING_BUTTONS_OBJ/BUY_BUTTON_OBJ");
        Assert.Equal(2, s.Bed.Store.GetInt("CAR_GUDOK_2"));
        // The price on the icon is twice the table's, and the drawing spent on unlocking costs no
        // money here.
        Assert.Equal(15000 - 2 * horn.Cost, s.Bed.Store.GetInt("PLAYER_MONEY"));
        UiTesting.Click("CTO_CANVAS/CTO_UI/BUY_SUCCES_UI/Box/Ok");
        UiTesting.Click("CTO_CANVAS/CTO_UI/TUNING_BUTTONS_OBJ/APPLY_BUTTON_OBJ");
        Assert.Equal(2, s.Bed.Store.GetInt("CAR_GUDOK"));
        UiTesting.Click("CTO_CANVAS/CTO_UI/APPLY_POPUP_UI/Box/Ok");
        UiTesting.Click("CTO_CANVAS/CTO_UI/GUDOK_TUNING_UI/HEAD/BACK");
        UiTesting.Click("CTO_CANVAS/CTO_UI/TUNING_UI/BACK");
        UiTesting.Click("CTO_CANVAS/CTO_UI/MAIN_UI/QUIT");
        UiTesting.Click("CTO_CANVAS/CTO_UI/QUIT_MENU_UI/Box/Ok");
        Assert.False(GAME_MANAGER.IN_CTO);
        // The visit still counts as paid after the player has left the station.
        Assert.True(s.Cto.AFTER_CTO);
    }

    /// <summary>
    /// The checks made when a slot is picked can be out of date by the time a button's method runs,
    /// so BUY_ITEM and UNLOCK_ITEM must check again.
    /// </summary>
    [Fact]
    public void A_stale_bar_spends_neither_money_nor_drawings_the_player_lacks()
    {
        using var s = new StationBed(money: 6000);
        GAME_MANAGER.PLAYER_MONEY = 6000;
        s.Bed.Store.SetInt("DISK_4", 1);
        s.Enter();
        s.Cto.OPEN_TUNING();
        s.Cto.OPEN_DISK_MODULE_TUNING();
        s.Cto.Widget(ShopCategories.All[1], 4)!.COST = 5000;
        s.Cto.PICK(1, 4);
        // money spent elsewhere after the pick
        GAME_MANAGER.PLAYER_MONEY = 1000;
        s.Bed.Store.SetInt("PLAYER_MONEY", 1000);
        s.Cto.BUY_ITEM();
        Assert.Equal(1, s.Bed.Store.GetInt("DISK_4"));
        Assert.Equal(1000, s.Bed.Store.GetInt("PLAYER_MONEY"));

        s.Cto.Widget(ShopCategories.All[1], 6)!.NEED_DRAWS = 3;
        // Two drawings against a need of three. UNLOCK_ITEM is called directly, without the
        // button, and the slot must stay locked at 0.
        GAME_MANAGER.PLAYER_DRAFTS = 2;
        s.Cto.PICK(1, 6);
        s.Cto.UNLOCK_ITEM();
        Assert.Equal(0, s.Bed.Store.GetInt("DISK_6"));
    }
}
