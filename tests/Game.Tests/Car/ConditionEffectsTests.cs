/*
 * Checks how the static wear levels in GAME_MANAGER turn into driving figures, lamps and panel
 * readings. The first class sets levels, calls the CAR_GROUND_FX methods and reads the results off
 * the car. The second calls SHOW_CARDAMAGES and reads the panel's fills, texts and colours. The
 * levels are static and outlive a test, so both classes build a fresh DamageBed, whose constructor
 * resets them, and share the "Host" collection, which keeps xUnit from running them in parallel.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

[Collection("Host")]
public sealed class ConditionEffectsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so a case starts from a newly
    /// reset bed and disposes of it afterwards.
    /// </summary>
    readonly DamageBed d = new();

    public void Dispose() => d.Dispose();

    /// <summary>
    /// Only writes the statics. The car keeps its old figures until an applier or restore method is
    /// called.
    /// </summary>
    static void AllAt(float level)
    {
        GAME_MANAGER.STEERINGWHEEL_LEVEL = GAME_MANAGER.TIRES_LEVEL = GAME_MANAGER.GEARBOX_LEVEL = level;
        GAME_MANAGER.ENGINE_LEVEL = GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.SUSPENSION_LEVEL = level;
    }

    /// <summary>
    /// AllAt sets six levels but five appliers run here; the tyre level has no call of its own.
    /// </summary>
    void ApplyAll()
    {
        var fx = d.Fx;
        fx.DAMAGE_STWHEEL();
        fx.DAMAGE_BRAKES();
        fx.DAMAGE_ENGINE();
        fx.DAMAGE_GEARBOX();
        fx.DAMAGE_SUSPENSION();
    }

    /// <summary>
    /// The rows pin the band edges: 0.5 still belongs to the top band, 0.495 and 0.3 share the
    /// next, and 0.15 and 0.1 fall in two lower ones. The torques equal 950 divided by 1, 1.02,
    /// 1.05 and 1.1.
    /// </summary>
    [Theory]
    // level -> brake torque, top speed, engine torque, shift delay, high-speed steer angle and its speed, hit threshold, spring, damper
    [InlineData(0.5f, 800f, 65f, 950f, 0.85f, 12f, 25f, 5f, 50000f, 5000f)]
    [InlineData(0.495f, 550f, 60f, 931.37256f, 1.05f, 11.5f, 22f, 4f, 52500f, 7500f)]
    [InlineData(0.3f, 550f, 60f, 931.37256f, 1.05f, 11.5f, 22f, 4f, 52500f, 7500f)]
    [InlineData(0.15f, 300f, 55f, 904.76196f, 1.25f, 11f, 19f, 3f, 55000f, 10000f)]
    [InlineData(0.1f, 0f, 50f, 863.63635f, 1.45f, 10f, 16f, 2f, 60000f, 15000f)]
    public void Each_applier_follows_the_band_of_its_level(float level, float brake, float top, float torque, float shift,
        float steer, float steerAt, float threshold, float spring, float damper)
    {
        AllAt(level);
        ApplyAll();
        var car = d.Car;
        // The last argument is the number of decimal places compared, which absorbs float
        // rounding.
        Assert.Equal(brake, car.brakeTorque, 3);
        Assert.Equal(top, car.maxspeed, 3);
        Assert.Equal(torque, car.engineTorque, 3);
        // Without full drive the base figure equals the torque itself; the full-drive test below
        // shows the two parting.
        Assert.Equal(torque, car.old_MAXPOWER, 3);
        Assert.Equal(shift, car.gearShiftingDelay, 4);
        Assert.Equal(0.5f, car.clutchInertia, 4);
        Assert.Equal(steer, car.highspeedsteerAngle, 4);
        Assert.Equal(steerAt, car.highspeedsteerAngleAtspeed, 4);
        foreach (var w in car.allWheelColliders)
        {
            Assert.Equal(threshold, w.CAR_SUSPENSION);
            Assert.Equal(spring, w.WheelCollider.SuspensionSpring.Spring);
            Assert.Equal(damper, w.WheelCollider.SuspensionSpring.Damper);
        }
        Assert.Equal(spring, d.Fx.JJ3.Spring);
    }

    /// <summary>
    /// The two levels sit in different bands on purpose. Suspension at 0.2 gives threshold 3, while
    /// a threshold taken from the gearbox at 0.05 would be expected to come out lower.
    /// </summary>
    [Fact]
    public void The_hit_threshold_follows_the_suspension_alone()
    {
        AllAt(1f);
        GAME_MANAGER.GEARBOX_LEVEL = 0.05f;
        GAME_MANAGER.SUSPENSION_LEVEL = 0.2f;
        d.Fx.DAMAGE_GEARBOX();
        d.Fx.RESTORE_SUSPENSION();
        Assert.All(d.Car.allWheelColliders, w => Assert.Equal(3f, w.CAR_SUSPENSION));
    }

    /// <summary>
    /// With PRIVOD_ at 2 the car gets 1050 / 2 = 525, while old_MAXPOWER keeps 1050. Storing the
    /// halved figure as the base would lose the whole one.
    /// </summary>
    [Fact]
    public void Full_drive_halves_the_torque_and_keeps_the_whole_figure_as_the_base()
    {
        AllAt(1f);
        GAME_MANAGER.PRIVOD_ = 2;
        d.Fx.ENGINE_TOTAL = 0.5f;
        d.Fx.DAMAGE_ENGINE();
        Assert.Equal(525f, d.Car.engineTorque, 3);
        Assert.Equal(1050f, d.Car.old_MAXPOWER, 3);
        Assert.Equal(74f, d.Car.maxspeed, 3);
    }

    [Fact]
    public void An_engine_worn_out_stops_dead_with_its_lamps_and_a_notice_each_time_but_not_in_the_low_gear()
    {
        AllAt(1f);
        var car = d.Car;
        car.engineRunning = true;
        // In the low gear a level of 0.01 is left alone and the engine keeps running, so the same
        // call can be repeated below with only this flag changed.
        car.DOWNSHIFT = true;
        GAME_MANAGER.ENGINE_LEVEL = 0.01f;
        d.Fx.DAMAGE_ENGINE();
        Assert.Equal(0.01f, GAME_MANAGER.ENGINE_LEVEL);
        Assert.True(car.engineRunning);

        car.DOWNSHIFT = false;
        d.Fx.DAMAGE_ENGINE();
        // The second call starts from a level already at 0 and must still post its notice, hence
        // the count of 2 below.
        d.Fx.DAMAGE_ENGINE();
        Assert.Equal(0f, GAME_MANAGER.ENGINE_LEVEL);
        Assert.Equal(0f, car.maxspeed);
        Assert.Equal(0f, car.old_MAXSPEED);
        Assert.False(car.engineRunning);
        Assert.True(MainTestBed.Shown(d.Fx.ENGINE_BRAKE_UI));
        Assert.True(MainTestBed.Shown(d.Fx.CRITICAL_DAMAGE_UI));
        Assert.Equal(2, d.Notices().Count(n => n == "发动机坏了！联系救援服务！"));

        // a repaired engine: only the restore puts the critical lamp out
        GAME_MANAGER.ENGINE_LEVEL = 0.6f;
        d.Fx.DAMAGE_ENGINE();
        Assert.False(MainTestBed.Shown(d.Fx.ENGINE_BRAKE_UI));
        Assert.True(MainTestBed.Shown(d.Fx.CRITICAL_DAMAGE_UI));
        d.Fx.RESTORE_ENGINE();
        Assert.False(MainTestBed.Shown(d.Fx.CRITICAL_DAMAGE_UI));
    }

    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(10, 0.18f)]
    [InlineData(13, 0.25f)]
    public void Steering_assist_by_the_tyre_model(int tyre, float assist)
    {
        d.Fx.TYRE = tyre;
        d.Fx.DAMAGE_STWHEEL();
        Assert.Equal(assist, d.Car.steerHelperAngularVelStrength);
        Assert.Equal(assist, d.Car.steerHelperLinearVelStrength);
    }

    /// <summary>
    /// The smoke limit lies between 0.1, which starts it, and 0.15, which does not. Hiding it in
    /// between matters: the last assertion must begin with emission off to show that the call did
    /// not start it.
    /// </summary>
    [Fact]
    public void Engine_smoke_starts_with_a_critical_engine_and_stops_with_the_engine()
    {
        var smoke = d.Fx.ENGINE_SMOKE!.GetComponent<ParticleSystem>()!;
        GAME_MANAGER.ENGINE_LEVEL = 0.1f;
        d.Fx.ENGINE_SMOKE_();
        Assert.True(smoke.EmissionEnabled);
        d.Fx.HIDE_ENGINE_SMOKE_();
        Assert.False(smoke.EmissionEnabled);
        GAME_MANAGER.ENGINE_LEVEL = 0.15f;
        d.Fx.ENGINE_SMOKE_();
        Assert.False(smoke.EmissionEnabled);
    }

    [Fact]
    public void Broken_glass_and_headlights_show_until_restored()
    {
        GAME_MANAGER.GLASS_LEVEL = GAME_MANAGER.LIGHTS_LEVEL = true;
        d.Fx.CRASH_GLASS_();
        Assert.False(GAME_MANAGER.GLASS_LEVEL);
        Assert.Equal(0, d.C.Bed.Store.GetInt("GLASS_LEVEL"));
        Assert.True(MainTestBed.Shown(d.Fx.CRASH_GLASS_OBJ));
        Assert.True(MainTestBed.Shown(d.Gm.CAR_INFO_UI));
        Assert.Contains("玻璃碎了！参观服务站！", d.Notices());

        // The low beams are switched on first so that DAMAGE_LIGHTS can be seen putting them out.
        d.Car.lowBeamHeadLightsOn = true;
        d.Fx.DAMAGE_LIGHTS();
        Assert.False(GAME_MANAGER.LIGHTS_LEVEL);
        Assert.False(d.Car.lowBeamHeadLightsOn);
        Assert.Same(d.Fx.GLASS_DAMAGED_TEX, d.Fx.GLASS_MAT!.Texture);

        d.Fx.RESTORE_GLASS();
        d.Fx.RESTORE_LIGHTS();
        Assert.False(MainTestBed.Shown(d.Fx.CRASH_GLASS_OBJ));
        Assert.Same(d.Fx.GLASS_NORM_TEX, d.Fx.GLASS_MAT.Texture);
    }
}

[Collection("Host")]
public sealed class ConditionPanelTests : IDisposable
{
    readonly DamageBed d = new();

    public void Dispose() => d.Dispose();

    /// <summary>
    /// The text rounds to a whole per cent, with halves going to the even number: 49.5 and 50.5
    /// both read 50%, 51.5 reads 52%. Colour follows the raw level, so 0.495 and 0.505 show the
    /// same text in different colours.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%", 1f, 0f, 0.1f)]
    [InlineData(0.495f, "50%", 1f, 0.8f, 0f)]
    [InlineData(0.505f, "50%", 0.5f, 1f, 0f)]
    [InlineData(0.515f, "52%", 0.5f, 1f, 0f)]
    [InlineData(0.2f, "20%", 1f, 0.4f, 0f)]
    public void Bars_show_the_level_in_its_band_colour_and_per_cent(float level, string text, float r, float g, float b)
    {
        GAME_MANAGER.ENGINE_LEVEL = level;
        d.Gm.SHOW_CARDAMAGES();
        var fill = d.Gm.ENGINE_FILL!;
        Assert.Equal(level, fill.FillAmount);
        Assert.Equal(new Color(r, g, b, 1f), fill.Color);
        Assert.Equal(text, d.Gm.ENGINE_TXT!.Value);
        // At zero the text turns half-transparent black instead of taking the bar's colour.
        Assert.Equal(level == 0f ? new Color(0f, 0f, 0f, 0.5f) : new Color(r, g, b, 1f), d.Gm.ENGINE_TXT.Color);
    }

    [Fact]
    public void Items_read_OK_or_X_with_outlines_faint_and_the_panel_closes_five_seconds_after_it_first_opened()
    {
        GAME_MANAGER.MIRROR_LEVEL = true;
        d.Gm.SHOW_CARDAMAGES();
        Assert.Equal("OK", d.Gm.MIRROR_TXT!.Value);
        Assert.Equal(new Color(0.42f, 1f, 0f, 1f), d.Gm.MIRROR_IMG!.Color);
        Assert.Equal(new Color(0.42f, 1f, 0f, 0.17f), d.Gm.MIRROR_OUTLINE!.Color);
        Assert.Equal("X", d.Gm.FUEL_TXT!.Value);
        Assert.Equal(new Color(1f, 0f, 0f, 0.17f), d.Gm.FUEL_OUTLINE!.Color);

        // Switched on by hand so that closing the panel can be seen to hide this object too.
        d.Gm.ENGINE_OBJ!.SetActive(true);
        d.C.Host.StepSeconds(3f);
        GAME_MANAGER.MIRROR_LEVEL = false;
        // A call while the panel is open neither refreshes it, so the mirror still reads OK, nor
        // restarts its timer: 3 + 2.1 = 5.1 seconds after the first call it is closed.
        d.Gm.SHOW_CARDAMAGES();
        Assert.Equal("OK", d.Gm.MIRROR_TXT.Value);
        d.C.Host.StepSeconds(2.1f);
        Assert.False(MainTestBed.Shown(d.Gm.CAR_INFO_UI));
        Assert.False(MainTestBed.Shown(d.Gm.ENGINE_OBJ));
    }
}
