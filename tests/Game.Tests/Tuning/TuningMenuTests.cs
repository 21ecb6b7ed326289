/*
 * Walks through the station's tuning and upgrade menus by calling the same menu object's open,
 * change, apply and close methods, and checks selection, icons, markers, previewed models, money
 * and stored keys. InStation seeds a save and enters the station; a test then opens the parent
 * menu before its child. A change call previews a slot on the car, APPLY_ITEM stores it or raises
 * the refusal window, and closing a menu returns the car to what is stored. The fitted parts are
 * reached through the car's CAR_GROUND_FX and through scene tags.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.Tests.Station;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Tuning;

[Collection("Host")]
public class TuningMenuTests
{
    /// <summary>
    /// The seeding callback runs before Enter, so the keys count as an existing save. In these
    /// tests an item key of 2 marks a part as bought, which lets APPLY_ITEM install it.
    /// </summary>
    static StationBed InStation(int money = 200000, Action<RecordingStore>? keys = null)
    {
        var s = new StationBed(money);
        keys?.Invoke(s.Bed.Store);
        s.Enter();
        return s;
    }

    /// <summary>
    /// Looked up again on each use, because loading the world scene replaces the car and a held
    /// reference would point at the old one.
    /// </summary>
    static CAR_GROUND_FX Fx => GAME_MANAGER.VHC_CAR!.GetComponent<CAR_GROUND_FX>()!;
    static int Count(string tag) => SceneObject.FindAllWithTag(tag).Length;
    static bool ApplyUsable(StationBed s) => s.Cto.APPLY_BUTTON_OBJ!.GetComponent<Button>()!.Interactable;

    [Fact]
    public void A_new_game_opens_every_menu_on_its_stock_slot()
    {
        using var s = InStation();
        var c = s.Cto;
        c.OPEN_TUNING();
        c.OPEN_EXTERNAL_TUNING();
        // Each row pairs a menu's open and close handlers with its catalogue entry, so one body
        // checks them all. The seat and guard menu needs a lambda because its open method takes an
        // argument.
        foreach (var (open, close, m) in new (Action, Action, CatalogueMenu)[]
                 {
                     (c.OPEN_BAGAZNIK_TUNING, c.CLOSE_BAGAZNIK_TUNING, CatalogueMenus.Get(2)!), (c.OPEN_BUMPERS_TUNING, c.CLOSE_BUMPERS_TUNING, CatalogueMenus.Get(3)!),
                     (c.OPEN_SNORKEL_TUNING, c.CLOSE_SNORKEL_TUNING, CatalogueMenus.Get(5)!), (c.OPEN_POROG_TUNING, c.CLOSE_POROG_TUNING, CatalogueMenus.Get(6)!),
                     (c.OPEN_ARKA_TUNING, c.CLOSE_ARKA_TUNING, CatalogueMenus.Get(7)!), (() => c.OPEN_MISC_TUNING(false), c.CLOSE_MISC_TUNING, CatalogueMenus.Get(8)!),
                 })
        {
            open();
            Assert.Equal(0, c.Selection(m.Shop));
            Assert.Equal(CTO_MANAGER.IconInstalled, c.Icons(m.Shop)[0].Color);
            // On stock slot 0 the icon is coloured as installed, yet the separate marker stays
            // off; the price is 0 and apply is disabled because there is nothing to change.
            Assert.False(c.MarkerOf(m)!.ActiveSelf, m.Panel);
            Assert.Equal("0 Руб", c.TUNING_ITOG_TXT!.Value);
            Assert.False(ApplyUsable(s));
            Assert.True(MainTestBed.Shown(c.CAR_XARAKTERISTIK_INFO_UI));
            Assert.True(c.DescriptionsOf(m)[0].ActiveSelf);
            close();
            Assert.True(MainTestBed.Shown(c.EXTERNAL_TUNING_UI));
            Assert.False(MainTestBed.Shown(c.TUNING_BUTTONS_OBJ));
        }
        // The stock seat is a tagged object too, so opening and closing the seat menu must leave
        // exactly one.
        Assert.Equal(1, Count("TUNING_KRESLO"));

        c.CLOSE_EXTERNAL_TUNING();
        c.CLOSE_TUNING();
        c.OPEN_UPGRADE_MAIN_UI();
        c.OPEN_UPGRADE_ENGINE();
        Assert.Equal(0, c.TEMP_UPGRADE_1);
        Assert.True(c.CURRENT_SELECTED_OBJ8!.ActiveSelf);
        Assert.Equal("Бензиновый 84 л.с", c.CE2_ENGINE_TYPE_TXT!.Value);
        var engine = c.Icons(ShopCategories.All[9]);
        // The 30 engine slots are groups of five levels, so with nothing upgraded the installed
        // colour falls on 0, 5, 10, 15, 20 and 25, the level 0 slot of each group.
        for (int slot = 0; slot < 30; slot++) Assert.Equal(slot % 5 == 0 ? CTO_MANAGER.IconInstalled : CTO_MANAGER.IconIdle, engine[slot].Color);
        c.CLOSE_UPGRADE_ENGINE();
        Assert.True(MainTestBed.Shown(c.UPGRADE_MAIN_UI));

        c.OPEN_UPGRADE_MISC();
        Assert.Equal(0, c.TEMP_UPGRADE_9);
        Assert.False(c.CURRENT_SELECTED_OBJ14!.ActiveSelf);
        var misc = c.Icons(ShopCategories.All[15]);
        // The groups here are not a uniform five: the stock slots are 0, 5, 8 and 13, so a slot
        // modulo 5 would pick wrong ones.
        for (int slot = 0; slot < 16; slot++) Assert.Equal(slot is 0 or 5 or 8 or 13 ? CTO_MANAGER.IconInstalled : CTO_MANAGER.IconIdle, misc[slot].Color);
        // Slot 4 is not installed and has no marker, while slot 5, a stock slot, does show it.
        // Slot 0 above is the stock slot that goes without.
        c.UPGRADE_CHANGE_UPGRADE6(4);
        Assert.False(c.CURRENT_SELECTED_OBJ14.ActiveSelf);
        c.UPGRADE_CHANGE_UPGRADE6(5);
        Assert.True(c.CURRENT_SELECTED_OBJ14.ActiveSelf);
    }

    /// <summary>
    /// Turbine levels occupy slots 5 to 9, so level = slot - 5: the saved level 2 is slot 7, and
    /// slot 8 is level 3. The disk level of 3 is there for the brake menu checked at the end.
    /// </summary>
    [Fact]
    public void The_turbine_marker_follows_its_own_level_and_only_a_lower_level_is_refused()
    {
        using var s = InStation(keys: k =>
        {
            k.SetInt("CAR_UPGRADE_TURBINE", 2);
            for (int slot = 5; slot < 10; slot++) k.SetInt("UPGRADE_ITEM_" + slot, 2);
            k.SetInt("CAR_UPGRADE_DISK", 3);
        });
        var c = s.Cto;
        c.OPEN_UPGRADE_MAIN_UI();
        c.OPEN_UPGRADE_ENGINE();
        c.UPGRADE_CHANGE_UPGRADE1(8);
        Assert.False(c.CURRENT_SELECTED_OBJ8!.ActiveSelf);
        Assert.Equal(CTO_MANAGER.IconSelected, c.UPGRADE1_ICON[8].Color);
        Assert.Equal(CTO_MANAGER.IconInstalled, c.UPGRADE1_ICON[7].Color);
        c.UPGRADE_CHANGE_UPGRADE1(7);
        Assert.True(c.CURRENT_SELECTED_OBJ8.ActiveSelf);

        // Slot 6 is level 1, below the installed 2. It is marked as bought, so the refusal comes
        // from the level and not from ownership, and the stored level must stay 2.
        c.UPGRADE_CHANGE_UPGRADE1(6);
        c.APPLY_ITEM();
        Assert.True(c.WARN_INSTALL_UI!.ActiveSelf);
        Assert.Equal(2, Store.GetInt("CAR_UPGRADE_TURBINE"));
        c.WARN_INSTALL_UI.SetActive(false);

        // a level may be skipped; the menu reopens on the engine itself
        c.UPGRADE_CHANGE_UPGRADE1(9);
        c.APPLY_ITEM();
        Assert.Equal(4, Store.GetInt("CAR_UPGRADE_TURBINE"));
        Assert.Equal(0, c.TEMP_UPGRADE_1);
        Assert.Equal(CTO_MANAGER.IconInstalled, c.UPGRADE1_ICON[9].Color);

        // brake slots 15..19 mark the installed level of their own part
        c.CLOSE_UPGRADE_ENGINE();
        c.OPEN_UPGRADE_BRAKES();
        // Slot 8 is level 3 of the group starting at 5, which matches the saved disk level. Slot
        // 15 is level 0 of a part with nothing saved, so it is marked and 16 is not.
        c.UPGRADE_CHANGE_UPGRADE4(8);
        Assert.True(c.CURRENT_SELECTED_OBJ11!.ActiveSelf);
        c.UPGRADE_CHANGE_UPGRADE4(15);
        Assert.True(c.CURRENT_SELECTED_OBJ11.ActiveSelf);
        c.UPGRADE_CHANGE_UPGRADE4(16);
        Assert.False(c.CURRENT_SELECTED_OBJ11.ActiveSelf);
    }

    /// <summary>
    /// The car's capacity is the tank's own litres plus the extra ones kept under a separate key:
    /// tank 2 stores 82, and with the saved 10 the car holds 92. Tank 1 is bought as well, so its
    /// refusal is due to its being smaller.
    /// </summary>
    [Fact]
    public void A_bigger_tank_fills_out_the_car_at_once_and_a_smaller_one_is_refused()
    {
        using var s = InStation(keys: k =>
        {
            k.SetInt("UPGRADE_ITEM6_1", 2);
            k.SetInt("UPGRADE_ITEM6_2", 2);
            k.SetFloat("PLAYER_FUEL_CAPACITY_ADD", 10f);
        });
        var c = s.Cto;
        c.OPEN_UPGRADE_MAIN_UI();
        c.OPEN_UPGRADE_MISC();
        c.UPGRADE_CHANGE_UPGRADE6(2);
        c.APPLY_ITEM();
        Assert.Equal(82f, Store.GetFloat("PLAYER_FUEL_CAPACITY"));
        Assert.Equal(92f, s.Car.fuelTankCapacity);
        Assert.Equal(2, c.TEMP_UPGRADE_9);
        Assert.True(c.CURRENT_SELECTED_OBJ14!.ActiveSelf);
        c.UPGRADE_CHANGE_UPGRADE6(1);
        c.APPLY_ITEM();
        Assert.True(c.WARN_INSTALL_UI!.ActiveSelf);
        Assert.Equal(2, Store.GetInt("CAR_BENZOBAK"));
    }

    /// <summary>
    /// A swap costs 50000 and toggles between petrol and diesel: type 1 becomes 2, and 2 becomes 0,
    /// so the grade held before the first swap does not return. Money runs 120000, 70000, 20000,
    /// after which another swap cannot be paid for.
    /// </summary>
    [Fact]
    public void The_engine_swap_turns_petrol_95_to_diesel_and_back_to_92_charging_at_the_close()
    {
        using var s = InStation(120000, k =>
        {
            k.SetInt("PLAYER_FUEL_TYPE", 1);
            k.SetInt("CAR_UPGRADE_ENGINE", 2);
        });
        var c = s.Cto;
        // The fuel type is held both in the store and in this static field, so the two are set
        // alike here and compared together after each swap.
        GAME_MANAGER.FUEL_TYPE = 1;
        c.OPEN_UPGRADE_MAIN_UI();
        c.OPEN_UPGRADE_ENGINE();
        foreach (var (fuel, label, money) in new[] { (2, "Дизельный 124 л.с", 70000f), (0, "Бензиновый 112 л.с", 20000f) })
        {
            c.OPEN_CHANGE_ENGINE();
            Assert.False(c.CHANGE_ENGINE_NOMONEY!.ActiveSelf);
            c.CHANGE_ENGINE_();
            Assert.True(c.CHANGE_ENGINE_WARN_UI!.ActiveSelf);
            c.ACCEPT_CHANGE_ENGINE_();
            Assert.Equal("0%", c.CHANGE_ANIM_TXT!.Value);
            // Accepting starts the animation without taking the money; the balance is still the
            // old one until CLOSE_CHANGE_ENGINE_ charges it.
            Assert.Equal(money + 50000f, GAME_MANAGER.PLAYER_MONEY);
            // The animation has to end between 6.2 and 6.7 seconds. The close button stays
            // disabled until then, which keeps the player from leaving before the swap is
            // complete.
            s.Host.StepSeconds(6.2f);
            Assert.False(c.CHANGE_ANIM_CLOSE_BUTTON!.Interactable);
            s.Host.StepSeconds(0.5f);
            Assert.Equal("100%", c.CHANGE_ANIM_TXT.Value);
            Assert.True(c.CHANGE_ANIM_CLOSE_BUTTON.Interactable);
            Assert.True(c.CHANGE1!.Enabled == false && c.COMPLETE_CHANGE_IMG!.ActiveSelf);
            c.CLOSE_CHANGE_ENGINE_();
            Assert.Equal((fuel, fuel), (Store.GetInt("PLAYER_FUEL_TYPE"), GAME_MANAGER.FUEL_TYPE));
            Assert.Equal(money, GAME_MANAGER.PLAYER_MONEY);
            Assert.Equal((int)money, Store.GetInt("PLAYER_MONEY"));
            Assert.Equal(label, c.CE_ENGINE_TYPE_TXT!.Value);
            Assert.Equal(fuel == 2 ? "Дизель" : "Бензин", c.INFO_ENGINE_TYPE_TXT!.Value);
            Assert.Equal(fuel == 2, c.CURRENT_ENG_DIESEL!.ActiveSelf);
            Assert.True(c.AFTER_CTO);
        }
        c.OPEN_CHANGE_ENGINE();
        Assert.True(c.CHANGE_ENGINE_NOMONEY!.ActiveSelf);
        // the engine menu's own label keeps the petrol figures for a diesel
        Store.SetInt("PLAYER_FUEL_TYPE", 2);
        GAME_MANAGER.FUEL_TYPE = 2;
        Store.SetInt("CAR_UPGRADE_ENGINE", 4);
        c.CLOSE_UPGRADE_ENGINE();
        c.OPEN_UPGRADE_ENGINE();
        Assert.Equal("Дизельный 136 л.с", c.CE2_ENGINE_TYPE_TXT!.Value);
    }

    [Fact]
    public void Rack_notes_follow_the_jerrycans_and_the_extra_litres_come_with_the_install()
    {
        using var s = InStation(keys: k =>
        {
            k.SetInt("BAG_16", 2);
            k.SetInt("BAG_12", 2);
        });
        var c = s.Cto;
        c.OPEN_TUNING();
        c.OPEN_EXTERNAL_TUNING();
        c.OPEN_BAGAZNIK_TUNING();
        // Rack 9 is not bought, which shows that a preview does not need ownership. Exactly one
        // tagged rack must remain after every change, so the previous preview has to go when the
        // next one comes.
        foreach (var (rack, note, note2) in new[] { (16, false, true), (9, true, false), (12, false, false) })
        {
            c.TUNING_CHANGE_BAGAZNIK(rack);
            Assert.Equal((note, note2), (c.ADD_INFO_UI!.ActiveSelf, c.ADD_INFO_UI2!.ActiveSelf));
            Assert.Equal(1, Count("TUNING_BAGAZNIK"));
        }
        Assert.Equal(1.6f, c.NEED_TPS_HEIGHT);
        // Installing rack 16 stores 20 extra litres and installing rack 12 puts the value back to
        // 0, so the litres are overwritten and do not add up from one rack to the next.
        c.TUNING_CHANGE_BAGAZNIK(16);
        c.APPLY_ITEM();
        Assert.Equal(20f, Store.GetFloat("PLAYER_FUEL_CAPACITY_ADD"));
        Assert.True(c.CURRENT_SELECTED_OBJ2!.ActiveSelf);
        c.TUNING_CHANGE_BAGAZNIK(12);
        c.APPLY_ITEM();
        Assert.Equal(0f, Store.GetFloat("PLAYER_FUEL_CAPACITY_ADD"));
        c.CLOSE_BAGAZNIK_TUNING();
        // Closing also returns the camera from the rack view's height of 1.6 to the ordinary 1.1
        // at 14 degrees.
        Assert.Equal((1.1f, 14f), (c.NEED_TPS_HEIGHT, c.TPS_ANGLE));
        Assert.Equal(1, Count("TUNING_BAGAZNIK"));
    }

    /// <summary>
    /// Winch and number plate positions depend on the front bumper, so a preview of bumper 6 must
    /// move both to its rows and hide the stock bumper. Nothing is applied, so closing has to undo
    /// all of this and use row 0 again.
    /// </summary>
    [Fact]
    public void A_bumper_preview_moves_the_fitted_winch_and_closing_puts_the_fitted_bumper_back()
    {
        using var s = InStation(keys: k => k.SetInt("CAR_LEBEDKA", 3));
        var c = s.Cto;
        var fx = Fx;
        c.OPEN_TUNING();
        c.OPEN_EXTERNAL_TUNING();
        c.OPEN_BUMPERS_TUNING();
        Assert.True(c.TUNING_FR_BUMPER_LINE!.ActiveSelf);
        c.TUNING_CHANGE_FR_BUMPER(6);
        Assert.Equal(CAR_GROUND_FX.WinchRow(3, 6), fx.LEBEDKA_MAIN_OBJ!.Transform.LocalPosition);
        Assert.Equal(CAR_GROUND_FX.PlateRow(6), fx.NOMER_FRONT_OBJ!.Transform.LocalPosition);
        Assert.False(fx.FRONT_BUMPER!.ActiveSelf);
        c.OPEN_BUMPER_RR_MODULE_TUNING();
        Assert.True(c.TUNING_RR_BUMPER_LINE!.ActiveSelf);
        Assert.False(c.TUNING_FR_BUMPER_LINE.ActiveSelf);

        c.CLOSE_BUMPERS_TUNING();
        s.Host.Step();
        Assert.Equal(0, Count("TUNING_FR_BUMPER"));
        Assert.True(fx.FRONT_BUMPER.ActiveSelf);
        Assert.Equal(CAR_GROUND_FX.PlateRow(0), fx.NOMER_FRONT_OBJ.Transform.LocalPosition);
        Assert.Equal(CAR_GROUND_FX.WinchRow(3, 0), fx.LEBEDKA_MAIN_OBJ.Transform.LocalPosition);
        Assert.True(fx.LEBEDKA_MAIN_OBJ.ActiveSelf);
    }

    /// <summary>
    /// Seats and guards share one menu but keep separate keys. The save has seat 2 and a glass
    /// guard, so previewing slot 5 must add a headlight guard while seat and glass guard stay as
    /// they are.
    /// </summary>
    [Fact]
    public void Seat_and_guard_slot_5_previews_only_the_headlight_guard_and_installs_only_its_key()
    {
        using var s = InStation(keys: k =>
        {
            k.SetInt("MISC_ITEM_5", 2);
            k.SetInt("CAR_KRESLO", 2);
            k.SetInt("CAR_GLASS_PROTECT", 1);
        });
        var c = s.Cto;
        c.OPEN_TUNING();
        c.OPEN_EXTERNAL_TUNING();
        c.OPEN_MISC_TUNING(false);
        Assert.Equal(2, c.TEMP_TUNING_MISC);
        c.TUNING_CHANGE_MISC(5);
        s.Host.Step();
        Assert.Equal((1, 1, 1), (Count("TUNING_KRESLO"), Count("TUNING_LIGHT_PROTECT"), Count("TUNING_GLASS_PROTECT")));
        Assert.Same(Fx.T_KRESLO_OBJ[2].GetComponent<MeshRenderer>()!.Mesh, SceneObject.FindWithTag("TUNING_KRESLO")!.GetComponent<MeshRenderer>()!.Mesh);
        // The write log is cleared so that it holds just what APPLY_ITEM writes. Reading the keys
        // back would not reveal a needless write of an unchanged value.
        s.Bed.Store.Writes.Clear();
        c.APPLY_ITEM();
        Assert.Equal(1, Store.GetInt("CAR_LIGHT_PROTECT"));
        Assert.DoesNotContain("CAR_KRESLO", s.Bed.Store.Writes);
        Assert.DoesNotContain("CAR_GLASS_PROTECT", s.Bed.Store.Writes);
        // reopened on the installed guard, which now carries the marker
        Assert.Equal(5, c.TEMP_TUNING_MISC);
        Assert.True(c.CURRENT_SELECTED_OBJ7!.ActiveSelf);
        c.TUNING_CHANGE_MISC(4);
        Assert.False(c.CURRENT_SELECTED_OBJ7.ActiveSelf);
    }

    /// <summary>
    /// Winches have no order of levels: 3 is replaced by 1 without a refusal, unlike turbines and
    /// tanks. Model n uses Lebedka_mesh[n - 1], and 0 means no winch and hides the object.
    /// </summary>
    [Fact]
    public void The_winch_menu_previews_each_model_and_any_winch_replaces_any()
    {
        using var s = InStation(keys: k =>
        {
            k.SetInt("LEBEDKA_1", 2);
            k.SetInt("LEBEDKA_3", 2);
        });
        var c = s.Cto;
        var fx = Fx;
        c.OPEN_UPGRADE_MAIN_UI();
        c.OPEN_LEBEDKA_TUNING();
        Assert.Equal(0, c.TEMP_TUNING_LEBEDKA);
        Assert.False(c.CURRENT_SELECTED_OBJ13!.ActiveSelf);
        Assert.Equal((0.9f, 20f), (c.NEED_TPS_HEIGHT, c.TPS_ANGLE));
        c.TUNING_CHANGE_LEBEDKA(3);
        Assert.True(fx.LEBEDKA_MAIN_OBJ!.ActiveSelf);
        Assert.Same(fx.Lebedka_mesh[2], fx.LEBEDKA_MAIN_OBJ.GetComponent<MeshRenderer>()!.Mesh);
        c.APPLY_ITEM();
        Assert.Equal(3, Store.GetInt("CAR_LEBEDKA"));
        Assert.True(c.CURRENT_SELECTED_OBJ13.ActiveSelf);
        // The parameters panel has to count the new winch right after the install, while the
        // player is still in the station.
        Assert.Equal("17 / 100", c.CAR_XARAKTERISTIK_INFO_UI!.GetComponent<CTO_CAR_PARAMETERS>()!.PASSABILITY_TXT!.Value);
        c.TUNING_CHANGE_LEBEDKA(1);
        c.APPLY_ITEM();
        Assert.Equal(1, Store.GetInt("CAR_LEBEDKA"));
        // Choosing 0 is a preview here, so the winch disappears and closing shows the installed
        // model 1 again.
        c.TUNING_CHANGE_LEBEDKA(0);
        Assert.False(fx.LEBEDKA_MAIN_OBJ.ActiveSelf);
        c.CLOSE_LEBEDKA_TUNING();
        Assert.True(fx.LEBEDKA_MAIN_OBJ.ActiveSelf);
        Assert.Same(fx.Lebedka_mesh[0], fx.LEBEDKA_MAIN_OBJ.GetComponent<MeshRenderer>()!.Mesh);
        Assert.True(MainTestBed.Shown(c.UPGRADE_MAIN_UI));
    }

    [Fact]
    public void A_fitted_car_comes_back_the_same_after_leaving_the_station_and_restarting_the_world()
    {
        using var s = InStation(keys: k =>
        {
            k.SetInt("BAG_4", 2);
            k.SetInt("BUM_FR_5", 2);
        });
        var c = s.Cto;
        c.OPEN_TUNING();
        c.OPEN_EXTERNAL_TUNING();
        c.OPEN_BAGAZNIK_TUNING();
        c.TUNING_CHANGE_BAGAZNIK(4);
        c.APPLY_ITEM();
        c.CLOSE_BAGAZNIK_TUNING();
        c.OPEN_BUMPERS_TUNING();
        c.TUNING_CHANGE_FR_BUMPER(5);
        c.APPLY_ITEM();
        c.CLOSE_BUMPERS_TUNING();
        c.QUIT_CTO();
        s.Host.Step();
        // Reads the mesh of the first object with the tag, or null if there is none. The null
        // checks that follow matter, since two missing parts would otherwise compare as the same.
        Mesh? Model(string tag) => SceneObject.FindWithTag(tag)?.GetComponent<MeshRenderer>()?.Mesh;
        var (rack, bumper) = (Model("TUNING_BAGAZNIK"), Model("TUNING_FR_BUMPER"));
        Assert.NotNull(rack);
        Assert.NotNull(bumper);

        // Loading the scene builds the world again, so the parts can come back only from the
        // stored keys. The hidden stock bumper and the plate row are then read from the new car.
        Scenes.Load("MAIN");
        s.Host.Step(3);
        Assert.Equal(1, Count("TUNING_BAGAZNIK"));
        Assert.Same(rack, Model("TUNING_BAGAZNIK"));
        Assert.Same(bumper, Model("TUNING_FR_BUMPER"));
        Assert.False(Fx.FRONT_BUMPER!.ActiveSelf);
        Assert.Equal(CAR_GROUND_FX.PlateRow(5), Fx.NOMER_FRONT_OBJ!.Transform.LocalPosition);
    }
}
