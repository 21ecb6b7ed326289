/*
 * Checks how CAR_GROUND_FX turns stored part levels into group totals, passability, snorkel
 * height, top speed and torque. The work is done by GET_UPGRADE_DATE, which reads the store and
 * the engine's condition; some tests call it directly, others rely on booting the world or leaving
 * the station. In the world its results go to the car controller, while outside it the totals are
 * computed and the controller keeps its own figures.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.Tests.Station;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Tuning;

[Collection("Host")]
public class UpgradeTotalsTests
{
    /// <summary>
    /// Suffixes of the CAR_UPGRADE_ keys; a name missing here would leave its part at level 0 and
    /// lower the expected maxima.
    /// </summary>
    static readonly string[] Parts =
    [
        "ENGINE", "TURBINE", "CHIP", "CAMSHAFT", "RADIATOR", "FILTER", "KPP", "KARDAN", "CLUTCH", "MAXOVIK", "RESSORS", "ARMOTIZATOR",
        "SPRINGS", "BEARINGS", "STABILIZATOR", "PADS", "DISK", "CYLINDER", "VACUUM", "SLANGS", "GYDRO", "ROD", "VAL", "GYDRO_PUMP",
    ];

    /// <summary>
    /// Writes to the store and nothing else, so it has to run before Boot for the car to start with
    /// these parts.
    /// </summary>
    internal static void FitEverything(RecordingStore store)
    {
        foreach (var p in Parts) store.SetInt("CAR_UPGRADE_" + p, 4);
        store.SetInt("TYRE_INDEX", 13);
        store.SetInt("CAR_LEBEDKA", 2);
    }

    [Fact]
    public void A_new_game_car_starts_at_65_and_950_with_no_totals()
    {
        using var bed = new MainTestBed();
        bed.Boot();
        var car = GAME_MANAGER.VHC_CAR!;
        var fx = car.GetComponent<CAR_GROUND_FX>()!;
        Assert.Equal(0f, fx.ENGINE_TOTAL + fx.TRANSMISSION_TOTAL + fx.SUSPENSION_TOTAL + fx.BRAKES_TOTAL + fx.CONTROL_TOTAL);
        Assert.Equal(0f, CAR_GROUND_FX.PASSABILITY_TOTAL);
        Assert.Equal(0.35f, fx.SNORKEL_HEIGHT);
        Assert.Equal((65f, 950f, 65f, 950f), (car.maxspeed, car.engineTorque, car.old_MAXSPEED, car.old_MAXPOWER));
    }

    [Fact]
    public void Every_part_at_4_with_chains_and_a_winch_gives_the_maxima_and_the_engine_bands_cascade()
    {
        using var bed = new MainTestBed();
        FitEverything(bed.Store);
        bed.Store.SetInt("CAR_SNORKEL", 5);
        bed.Boot();
        var car = GAME_MANAGER.VHC_CAR!;
        var fx = car.GetComponent<CAR_GROUND_FX>()!;
        Assert.Equal((1f, 0.35f, 0.225f, 0.7625f, 1.45f), (fx.ENGINE_TOTAL, fx.TRANSMISSION_TOTAL, fx.SUSPENSION_TOTAL, fx.BRAKES_TOTAL, fx.CONTROL_TOTAL));
        // Passability is a share of 33 points and is not capped at 1: here it is 34.025 / 33,
        // about 1.031.
        Assert.Equal(34.025f / 33f, CAR_GROUND_FX.PASSABILITY_TOTAL, 6);
        Assert.Equal(CAR_GROUND_FX.PASSABILITY_TOTAL, car.PASSABILITY);
        Assert.Equal((4, 13, 5), (fx.STABILIZTOR, fx.TYRE, fx.PASSABILITY_LEBEDKA_));
        Assert.Equal(0.8f, fx.SNORKEL_HEIGHT);
        Assert.Equal((83f, 1150f), (car.maxspeed, car.engineTorque));

        // Engine condition picks a band with inclusive lower limits: 0.3 still gives 78 and 0.15
        // still gives 73, while 0.1499 falls to 68. Torque is 200 + 950 / divisor, so a divisor of
        // 1.05 gives about 1104.8. Each pass starts from the full figures, so losses do not build
        // up.
        foreach (var (level, speed, torque) in new[] { (0.5f, 83f, 1150f), (0.495f, 78f, 200f + 950f / 1.02f), (0.3f, 78f, 200f + 950f / 1.02f),
                     (0.15f, 73f, 200f + 950f / 1.05f), (0.1499f, 68f, 200f + 950f / 1.1f) })
        {
            GAME_MANAGER.ENGINE_LEVEL = level;
            fx.GET_UPGRADE_DATE(false);
            Assert.Equal((speed, torque, speed, torque), (car.maxspeed, car.engineTorque, car.old_MAXSPEED, car.old_MAXPOWER));
        }

        // a snorkel key past the models keeps the height it had
        bed.Store.SetInt("CAR_SNORKEL", 9);
        fx.GET_UPGRADE_DATE(false);
        Assert.Equal(0.8f, fx.SNORKEL_HEIGHT);
    }

    [Fact]
    public void Outside_the_world_the_totals_are_computed_but_the_controller_is_left_and_the_glass_shown_clean()
    {
        using var rig = new CarRig();
        Store.SetInt("CAR_UPGRADE_ENGINE", 4);
        Store.SetInt("CAR_LEBEDKA", 1);
        var fx = rig.Car.GetComponent<CAR_GROUND_FX>()!;
        fx.DIRT_GLASS_MAIN = new Material(new Color(0.47f, 0.39f, 0.3f, 0.8f), "DIRT_GLASS_MAIN");
        fx.DIRT_GLASS_WIPES = new Material(new Color(0.47f, 0.39f, 0.3f, 0.8f), "DIRT_GLASS_WIPES");
        GAME_MANAGER.VHC_CAR = rig.Car;
        // An arbitrary value that the totals cannot produce here, so any write to the controller
        // would show. The static total is still updated, to 5.5 / 33.
        rig.Car.PASSABILITY = 0.42f;
        fx.GET_UPGRADE_DATE(false);
        Assert.Equal(0.5f, fx.ENGINE_TOTAL);
        Assert.Equal(5.5f / 33f, CAR_GROUND_FX.PASSABILITY_TOTAL, 6);
        Assert.Equal((130f, 1600f, 0.42f), (rig.Car.maxspeed, rig.Car.engineTorque, rig.Car.PASSABILITY));
        Assert.Equal(0f, fx.DIRT_GLASS_MAIN.GetColor("_Color").A);
        Assert.Equal(0.3f, fx.DIRT_GLASS_WIPES.GetColor("_Color").A);
    }

    [Fact]
    public void An_engine_level_installed_at_the_station_reaches_the_car_only_when_the_player_leaves()
    {
        using var s = new StationBed(200000);
        s.Bed.Store.SetInt("UPGRADE_ITEM_4", 2);
        s.Bed.Store.SetInt("BAG_16", 2);
        s.Enter();
        var car = s.Car;
        s.Cto.OPEN_TUNING();
        s.Cto.OPEN_UPGRADE_ENGINE();
        s.Cto.UPGRADE_CHANGE_UPGRADE1(4);
        s.Cto.APPLY_ITEM();
        Assert.Equal(4, Store.GetInt("CAR_UPGRADE_ENGINE"));
        s.Cto.OPEN_BAGAZNIK_TUNING();
        s.Cto.TUNING_CHANGE_BAGAZNIK(16);
        s.Cto.APPLY_ITEM();
        // Taken after the rack is installed, so the 20 litres seen at the end must have arrived on
        // leaving and not with the install.
        float tank = car.fuelTankCapacity;
        Assert.Equal((65f, 950f, 65f, 950f), (car.maxspeed, car.engineTorque, car.old_MAXSPEED, car.old_MAXPOWER));

        s.Cto.QUIT_CTO();
        Assert.Equal((74f, 1050f, 74f, 1050f), (car.maxspeed, car.engineTorque, car.old_MAXSPEED, car.old_MAXPOWER));
        Assert.Equal(tank + 20f, car.fuelTankCapacity);
    }
}
