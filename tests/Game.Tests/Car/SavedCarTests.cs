/*
 * Checks that the player's car is rebuilt correctly from stored values: top speed, torque, glass,
 * dirt and damage levels. Saved values go into the bed's store before Boot, because the car reads
 * them while the scene starts; CAR_GROUND_FX.APPLY_SAVED_CAR can then be called again on a live
 * car. The crash test goes the whole way round, from impact through SAVE_GAME to a freshly loaded
 * scene. The menu class uses a bed of its own and looks at the display car there.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

[Collection("Host")]
public sealed class SavedCarTests : IDisposable
{
    readonly MainTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void The_stock_car_starts_at_its_own_top_speed_and_torque()
    {
        // The engine level decides the top speed: 0.4 gives the 60 checked here, while 0.2 gives
        // the 55 seen in the tests below.
        bed.Store.SetFloat("ENGINE_LEVEL", 0.4f);
        bed.Boot();
        var car = GAME_MANAGER.VHC_CAR!;
        Assert.Equal(60f, car.maxspeed);
        Assert.Equal(60f, car.old_MAXSPEED);
        Assert.Equal(931.37256f, car.old_MAXPOWER, 3);
        Assert.Equal(0.35f, car.GetComponent<CAR_GROUND_FX>()!.SNORKEL_HEIGHT);
    }

    [Fact]
    public void Broken_headlights_with_a_whole_windscreen_show_the_broken_glass_and_no_crack()
    {
        bed.Store.SetInt("LIGHTS_LEVEL", 0);
        bed.Store.SetInt("GLASS_LEVEL", 1);
        bed.Boot();
        var fx = GAME_MANAGER.VHC_CAR!.GetComponent<CAR_GROUND_FX>()!;
        // Broken headlights alone are enough to swap the glass texture, while the crack object
        // depends on the windscreen and stays hidden.
        Assert.Same(fx.GLASS_DAMAGED_TEX, fx.GLASS_MAT!.Texture);
        Assert.False(MainTestBed.Shown(fx.CRASH_GLASS_OBJ));
    }

    [Fact]
    public void Running_it_again_leaves_the_car_dry_and_clean_tinted_and_a_car_without_a_water_sound_gets_no_handles()
    {
        bed.Boot();
        var fx = GAME_MANAGER.VHC_CAR!.GetComponent<CAR_GROUND_FX>()!;
        Assert.Same(fx.Water_particle_FX[2], fx.em3);
        Assert.Same(fx.em3, fx.KM3);
        Assert.NotNull(fx.DIRT_SOURCE);
        Assert.All(fx.DM, m => Assert.False(m.ActiveSelf));
        Assert.True(fx.DM_x[0] > 0f);

        // The car is made wet and dirty by hand, so the values checked after APPLY_SAVED_CAR must
        // have been written by that call and not left from the first start.
        CAR_GROUND_FX.IN_WATER = CAR_GROUND_FX.IN_DEEPWATER = true;
        fx.r_normal = 0.4f;
        fx.DM[0].SetActive(true);
        fx.APPLY_SAVED_CAR();
        Assert.False(CAR_GROUND_FX.IN_WATER || CAR_GROUND_FX.IN_DEEPWATER);
        Assert.Equal(0.85f, fx.r_normal);
        Assert.False(fx.DM[0].ActiveSelf);
        Assert.True(fx.DM_x[0] > 0f, "the full size survives a second start");

        // Without a water sound the particle handles are not filled in, so em3 stays null. The top
        // speed of 55 shows that the rest of the method still applied the new engine level.
        fx.WATER_SOUND = null;
        fx.em3 = null;
        GAME_MANAGER.ENGINE_LEVEL = 0.2f;
        fx.APPLY_SAVED_CAR();
        Assert.Null(fx.em3);
        Assert.Equal(55f, GAME_MANAGER.VHC_CAR.maxspeed);
    }

    [Fact]
    public void A_crash_a_save_and_a_new_start_bring_back_the_same_car()
    {
        var gm = bed.Boot();
        var car = GAME_MANAGER.VHC_CAR!;
        bed.Host.StepSeconds(6f);
        gm.CAR_INFO_UI!.SetActive(false);
        car.canControl = true;
        var fx = car.GetComponent<CAR_GROUND_FX>()!;

        // straight into a wall at about 60 km/h
        var wall = new SceneObject("Wall");
        // The wall's centre is 12 m ahead and it is 1 m thick, so its near face stands 11.5 m from
        // the car's origin. It takes the car's rotation to be hit square on.
        wall.Transform.Position = car.Transform.Position + car.Transform.Forward * 12f + new Vector3(0f, 1f, 0f);
        wall.Transform.Rotation = car.Transform.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 1f);
        float before = GAME_MANAGER.STEERINGWHEEL_LEVEL + GAME_MANAGER.TIRES_LEVEL + GAME_MANAGER.GEARBOX_LEVEL + GAME_MANAGER.ENGINE_LEVEL
            + GAME_MANAGER.BRAKES_LEVEL + GAME_MANAGER.SUSPENSION_LEVEL;
        // The speed is written again before each step so that drag and rolling resistance cannot
        // slow the run-up; 16.7 m/s is 60.1 km/h. The loop ends at the first damaging hit or after
        // 40 steps.
        for (int i = 0; i < 40 && !car.NEXT_DMG; i++)
        {
            car.rigid.Velocity = car.Transform.Forward * 16.7f;
            bed.Host.Step();
        }
        Assert.True(car.NEXT_DMG, "the wall was hit as a damaging impact");
        float after = GAME_MANAGER.STEERINGWHEEL_LEVEL + GAME_MANAGER.TIRES_LEVEL + GAME_MANAGER.GEARBOX_LEVEL + GAME_MANAGER.ENGINE_LEVEL
            + GAME_MANAGER.BRAKES_LEVEL + GAME_MANAGER.SUSPENSION_LEVEL;
        // A hit may lower one of the six graded levels or break one of the yes/no parts, so either
        // counts as damage.
        Assert.True(after < before || !GAME_MANAGER.MIRROR_LEVEL || !GAME_MANAGER.WIPER_LEVEL || !GAME_MANAGER.LIGHTS_LEVEL || !GAME_MANAGER.BAK_LEVEL);
        // Memory and store get the same low engine level, which makes the top speed after the
        // reload a known 55 whatever the crash did.
        GAME_MANAGER.ENGINE_LEVEL = 0.2f;
        bed.Store.SetFloat("ENGINE_LEVEL", 0.2f);
        fx.CRASH_GLASS_();
        fx.DAMAGE_LIGHTS();
        // The levels are copied before saving, since the load writes the same static fields and
        // would leave nothing to compare with.
        float[] levels = { GAME_MANAGER.STEERINGWHEEL_LEVEL, GAME_MANAGER.TIRES_LEVEL, GAME_MANAGER.GEARBOX_LEVEL, GAME_MANAGER.ENGINE_LEVEL,
            GAME_MANAGER.BRAKES_LEVEL, GAME_MANAGER.SUSPENSION_LEVEL };
        gm.SAVE_GAME(false);

        Scenes.Load("MAIN");
        bed.Host.Step(3);
        float[] again = { GAME_MANAGER.STEERINGWHEEL_LEVEL, GAME_MANAGER.TIRES_LEVEL, GAME_MANAGER.GEARBOX_LEVEL, GAME_MANAGER.ENGINE_LEVEL,
            GAME_MANAGER.BRAKES_LEVEL, GAME_MANAGER.SUSPENSION_LEVEL };
        Assert.Equal(levels, again);
        var fx2 = GAME_MANAGER.VHC_CAR!.GetComponent<CAR_GROUND_FX>()!;
        // A different component instance proves that the scene was built anew, so the broken glass
        // below comes from the save.
        Assert.NotSame(fx, fx2);
        Assert.False(GAME_MANAGER.GLASS_LEVEL);
        Assert.True(MainTestBed.Shown(fx2.CRASH_GLASS_OBJ));
        Assert.Same(fx2.GLASS_DAMAGED_TEX, fx2.GLASS_MAT!.Texture);
        Assert.Equal(55f, GAME_MANAGER.VHC_CAR.maxspeed);
    }
}

[Collection("Host")]
public sealed class MenuShowCarTests : IDisposable
{
    readonly MenuTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void The_show_car_in_the_menu_switches_its_ground_effects_off()
    {
        // The first launch is marked as done before booting, so the menu comes up as for a
        // returning player.
        bed.SeedFirstLaunchDone();
        bed.BootMenu();
        bed.Host.Step(5);
        var fx = SceneObject.FindObjectOfType<CAR_GROUND_FX>(true)!;
        Assert.False(fx.Enabled);
    }
}
