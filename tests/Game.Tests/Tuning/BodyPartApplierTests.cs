/*
 * Checks that the body parts saved in the store, or previewed by a call, end up on the car as the
 * right scene objects. A test writes its keys, boots a headless game, and then reads the result
 * back by tag search or through the CAR_GROUND_FX component. The TUN_UPD methods swap one part at
 * a time, while APPLY_SAVED_CAR puts the whole saved look on again. The scene and
 * GAME_MANAGER.VHC_CAR are static, so the classes share the "Host" collection, which keeps xUnit
 * from running them in parallel.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Tuning;

[Collection("Host")]
public class BodyPartApplierTests
{
    /// <summary>
    /// The seat tag is the odd one out: it has one object even in a new game, while the other nine
    /// start with none.
    /// </summary>
    static readonly string[] Tags =
    [
        "TUNING_BAGAZNIK", "TUNING_SNORKEL", "TUNING_ARKA", "TUNING_POROG", "TUNING_LIGHT_PROTECT", "TUNING_GLASS_PROTECT", "ACS",
        "TUNING_FR_BUMPER", "TUNING_RR_BUMPER", "TUNING_KRESLO",
    ];

    static int Count(string tag) => SceneObject.FindAllWithTag(tag).Length;

    /// <summary>
    /// The keys go into the store before the boot, because the car takes its saved parts while
    /// starting. The caller owns the returned bed and must dispose it.
    /// </summary>
    static (MainTestBed Bed, CAR_GROUND_FX Fx) Boot(Action<RecordingStore>? keys = null)
    {
        var bed = new MainTestBed();
        keys?.Invoke(bed.Store);
        bed.Boot();
        bed.Host.Step();
        return (bed, GAME_MANAGER.VHC_CAR!.GetComponent<CAR_GROUND_FX>()!);
    }

    [Fact]
    public void A_new_game_car_shows_only_the_stock_seat_and_no_winch()
    {
        var (bed, fx) = Boot();
        using var _ = bed;
        foreach (var tag in Tags) Assert.Equal(tag == "TUNING_KRESLO" ? 1 : 0, Count(tag));
        Assert.True(fx.FRONT_BUMPER!.ActiveSelf);
        Assert.True(fx.REAR_BUMPER!.ActiveSelf);
        Assert.False(fx.LEBEDKA_MAIN_OBJ!.ActiveSelf);
        // the HUD's winch button is greyed while no winch is fitted, and comes alive with one
        Assert.False(fx.LEBEDKA_IMG!.Interactable);
        Assert.Equal(0.5f, fx.LEBEDKA_TXT!.Color.A);
        // Fitting winch 2 must wake the button within the call itself, as no frame runs before the
        // asserts.
        fx.TUN_UPD_LEBEDKA(2, false);
        Assert.True(fx.LEBEDKA_IMG.Interactable);
        Assert.Equal(1f, fx.LEBEDKA_TXT.Color.A);
    }

    [Fact]
    public void Front_bumper_7_places_the_plate_and_winch_1_and_rear_3_hides_the_stock_bumper_until_rear_2()
    {
        var (bed, fx) = Boot(s =>
        {
            s.SetInt("CAR_LEBEDKA", 1);
            s.SetInt("CAR_FR_BUMPER", 7);
        });
        using var _ = bed;
        Assert.False(fx.FRONT_BUMPER!.ActiveSelf);
        Assert.Equal(new Vector3(-2.6275f, -0.7968f, 1.3809f), fx.NOMER_FRONT_OBJ!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.009f, -2.22f, -0.771f), fx.LEBEDKA_MAIN_OBJ!.Transform.LocalPosition);
        Assert.True(fx.LEBEDKA_MAIN_OBJ.ActiveSelf);
        Assert.Equal(1, Count("TUNING_FR_BUMPER"));

        fx.TUN_UPD_REAR_BUMPER(3, false);
        // The stock bumper is looked at only after a frame has run.
        bed.Host.Step();
        Assert.False(fx.REAR_BUMPER!.ActiveSelf);
        fx.TUN_UPD_REAR_BUMPER(2, false);
        // Counted before the next frame and again after it: the part of bumper 3 must drop out of
        // the tag search at once, or this would read 2.
        Assert.Equal(1, Count("TUNING_RR_BUMPER"));
        bed.Host.Step();
        Assert.True(fx.REAR_BUMPER.ActiveSelf);
        Assert.Equal(1, Count("TUNING_RR_BUMPER"));

        // the stock rows sit on the stock bumper: plate and winch just ahead of its face
        fx.TUN_UPD_FRONT_BUMPER(0, false);
        // The plate's world position is turned into the car's own space, since its LocalPosition
        // would be relative to whatever parent it hangs on.
        var plate = GAME_MANAGER.VHC_CAR!.Transform.InverseTransformPoint(fx.NOMER_FRONT_OBJ.Transform.Position);
        Assert.InRange(plate.Z, 2.1f, 2.2f);
        Assert.InRange(plate.Y, 0.4f, 0.5f);
    }

    [Fact]
    public void Starting_the_car_again_leaves_one_copy_of_each_part_and_of_the_seat()
    {
        var (bed, fx) = Boot(s =>
        {
            // One non-zero value for each of the ten tags, so every count below must be exactly 1.
            foreach (var (key, value) in new[] { ("CAR_BAGAZNIK", 16), ("CAR_SNORKEL", 3), ("CAR_ARKA", 2), ("CAR_POROG", 1), ("CAR_LIGHT_PROTECT", 1),
                         ("CAR_GLASS_PROTECT", 2), ("CAR_ACS", 5), ("CAR_FR_BUMPER", 6), ("CAR_RR_BUMPER", 4), ("CAR_KRESLO", 2) })
                s.SetInt(key, value);
        });
        using var _ = bed;
        foreach (var tag in Tags) Assert.Equal(1, Count(tag));
        // Two further runs on a car that is already dressed: a part not removed first would raise
        // its count to 2 or 3.
        fx.APPLY_SAVED_CAR();
        fx.APPLY_SAVED_CAR();
        foreach (var tag in Tags) Assert.Equal(1, Count(tag));
        bed.Host.Step();
        foreach (var tag in Tags) Assert.Equal(1, Count(tag));
        // the templates stay out of every search
        Assert.All(SceneObject.FindAllWithTag("TUNING_BAGAZNIK"), o => Assert.Same(fx.CAR_TUNING_POINT, o.Transform.Parent!.SceneObject));
    }

    [Fact]
    public void Every_model_slot_of_the_shipped_table_carries_its_model_and_the_kit_makes_each()
    {
        var (bed, fx) = Boot();
        using var _ = bed;
        // Pairs of a category and its slots that need a model. Category 8 includes slot 0 and
        // leaves out 4 and 7; the others start at 1.
        foreach (var (cat, slots) in new (int, int[])[] { (2, Enumerable.Range(1, 17).ToArray()), (3, Enumerable.Range(1, 10).ToArray()), (4, [1, 2, 3, 4, 5]),
                     (5, [1, 2, 3, 4, 5]), (6, [1, 2, 3]), (7, [1, 2, 3, 4, 5]), (8, [0, 1, 2, 3, 5, 6, 8, 9]), (14, [1, 2, 3, 4, 5]), (17, Enumerable.Range(1, 12).ToArray()) })
            foreach (int slot in slots) Assert.NotNull(ShopSlots.Get(cat, slot)!.Model);
        // The ?. turns a template without a renderer into a failed assert that names the item, not
        // a null reference exception.
        foreach (var family in new[] { fx.T_BAGAZNIK_OBJ, fx.T_FR_BUMPER, fx.T_RR_BUMPER, fx.T_SNORKEL_OBJ, fx.T_POROG_OBJ, fx.T_ARKA_OBJ, fx.T_KRESLO_OBJ, fx.T_LP_OBJ, fx.T_GP_OBJ, fx.T_ACS_OBJ })
            Assert.All(family, t => Assert.NotNull(t.GetComponent<MeshRenderer>()?.Mesh));
    }

    [Fact]
    public void A_rack_preview_makes_model_n_minus_1_and_rack_0_takes_it_off()
    {
        var (bed, fx) = Boot();
        using var _ = bed;
        fx.TUN_UPD_BAGAZNIK(3, false);
        var made = SceneObject.FindWithTag("TUNING_BAGAZNIK")!;
        // The made part is a different object from its template, so the meshes are compared: rack
        // 3 must carry the mesh at index 2.
        Assert.Equal(fx.T_BAGAZNIK_OBJ[2].GetComponent<MeshRenderer>()!.Mesh, made.GetComponent<MeshRenderer>()!.Mesh);
        fx.TUN_UPD_BAGAZNIK(0, false);
        Assert.Equal(0, Count("TUNING_BAGAZNIK"));
        // Seat 0 is a real seat, unlike rack 0, so one object remains.
        fx.TUN_UPD_KRESLA(0, false);
        Assert.Equal(1, Count("TUNING_KRESLO"));
    }
}

/// <summary>
/// Runs the same component on the menu's car, where the look comes from the store alone and no
/// TUN_UPD call is made.
/// </summary>
[Collection("Host")]
public class ShowCarTests
{
    [Fact]
    public void The_menus_show_car_wears_the_saved_look()
    {
        using var bed = new MenuTestBed();
        bed.SeedFirstLaunchDone();
        // Written before BootMenu, so that the show car finds the look when it starts.
        bed.Store.SetInt("CAR_BAGAZNIK", 16);
        bed.Store.SetInt("CAR_FR_BUMPER", 9);
        bed.Store.SetInt("CAR_LEBEDKA", 5);
        var mm = bed.BootMenu();
        bed.Host.Step(3);
        var fx = mm.PLAYER_CAR!.GetComponent<CAR_GROUND_FX>()!;
        Assert.Same(fx.CAR_TUNING_POINT, SceneObject.FindWithTag("TUNING_BAGAZNIK")!.Transform.Parent!.SceneObject);
        Assert.Single(SceneObject.FindAllWithTag("TUNING_FR_BUMPER"));
        Assert.False(fx.FRONT_BUMPER!.ActiveSelf);
        Assert.True(fx.LEBEDKA_MAIN_OBJ!.ActiveSelf);
        // the show car's own roof rack and snorkel are gone: slot 0 is none
        Assert.Null(mm.PLAYER_CAR.Transform.Find("Roof_Rack"));
        Assert.Null(mm.PLAYER_CAR.Transform.Find("Snorkel"));
    }
}
