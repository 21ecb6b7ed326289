/*
 * Checks the car controller and its helpers by driving a CarRig step by step: gears and limiter,
 * drive modes, fuel, heat, driving aids, tyres, wheel models, particles, keys and camera. The
 * CarRig callback changes the car while it is being set up; Hold sets the pedals for the coming
 * Steps, while Drive holds them for a number of seconds. Many rules read static state in
 * GAME_MANAGER, CAR_GROUND_FX or Store, so tests write it after making the rig and before the
 * steps that use it. Expected amounts are mostly worked out from rig.Dt, the length of one step.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

[Collection("Host")]
public class DrivetrainTests
{
    [Fact]
    public void Full_throttle_shifts_up_through_the_gears_and_settles_near_top_speed()
    {
        using var rig = new CarRig(c =>
        {
            c.maxspeed = 110f;
            c.old_MAXSPEED = 110f;
            // Minutes at high revs would boil the engine; that rule has its own tests.
            c.useEngineHeat = false;
        });
        var car = rig.Car;
        int topGear = 0;
        float topSpeed = 0f;
        int drivenWithTorqueAboveTop = 0;
        for (int i = 0; i < (int)(70f / rig.Dt); i++)
        {
            rig.Hold(1f, 0f);
            rig.Steps(1);
            topGear = Math.Max(topGear, car.currentGear);
            topSpeed = MathF.Max(topSpeed, car.speed);
            // The limiter must take the drive off the rear wheels whenever the car is above its
            // top speed. Counting each offending step also catches a short slip that the final
            // speed would hide.
            if (car.speed > car.maxspeed && (car.RearLeftWheelCollider.MotorTorque != 0f || car.RearRightWheelCollider.MotorTorque != 0f))
                drivenWithTorqueAboveTop++;
        }

        // Gear indices start at 0, so index 4 is the fifth gear.
        Assert.True(topGear >= 4, $"reached gear index {topGear}");
        // With a top speed of 110 the car must end between 93.5 and 115.5, and its peak must stay
        // below 118.8.
        Assert.InRange(car.speed, 0.85f * car.maxspeed, 1.05f * car.maxspeed);
        Assert.True(topSpeed < 1.08f * car.maxspeed, $"top speed {topSpeed}");
        Assert.Equal(0, drivenWithTorqueAboveTop);
    }

    [Fact]
    public void Gear_tables_follow_top_speed_and_threshold()
    {
        using var rig = new CarRig(c => c.maxspeed = 220f);
        var car = rig.Car;
        // Each gear gets an equal share of 1.1 times the top speed: 220 x 1.1 / 6 = 40.33, up to
        // 242 in the sixth. The shift points are 0.85 of the top speed shared the same way, 220 x
        // 0.85 / 6 = 31.17. There are five of them because no gear follows the last.
        float[] tops = { 40.33f, 80.67f, 121f, 161.33f, 201.67f, 242f };
        float[] shifts = { 31.17f, 62.33f, 93.5f, 124.67f, 155.83f };
        for (int i = 0; i < tops.Length; i++) Assert.Equal(tops[i], car.maxSpeedForGear[i], 0.01f);
        for (int i = 0; i < shifts.Length; i++) Assert.Equal(shifts[i], car.targetSpeedForGear[i], 0.01f);
        Assert.Equal(6, car.engineTorqueCurve.Length);
    }

    [Fact]
    public void Top_speed_zero_leaves_the_car_without_drive_and_without_NaN()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        // Both speeds are zeroed on a finished car. Ratios to the top speed would then divide by
        // zero, which is why revs and clutch are checked for NaN at the end.
        car.maxspeed = 0f;
        car.old_MAXSPEED = 0f;
        rig.Drive(1f, 0f, 3f);

        Assert.True(car.speed < 1f, $"speed {car.speed}");
        foreach (var w in car.allWheelColliders) Assert.Equal(0f, w.MotorTorque);
        Assert.False(float.IsNaN(car.engineRPM) || float.IsNaN(car.clutchInput) || float.IsNaN(car.rawEngineRPM));
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(0.99f, false)]
    public void Full_brake_at_a_standstill_engages_reverse(float brake, bool reverses)
    {
        using var rig = new CarRig();
        var car = rig.Car;
        // Reverse is engaged by a timed gear change, so the brake is held for the shifting delay
        // and 0.3 s more. Only a pedal at exactly 1 asks for it; 0.99 leaves the car in forward
        // gear.
        rig.Drive(0f, brake, car.gearShiftingDelay + 0.3f);
        Assert.Equal(reverses ? -1 : 1, car.direction);

        if (reverses)
        {
            // In reverse the brake pedal drives the car backwards.
            rig.Drive(0f, brake, 3f);
            Assert.True(rig.ForwardVelocity < -1f, $"forward velocity {rig.ForwardVelocity}");
            // Released brake: the gas pedal now brakes the car to a stop, then reverse is left.
            Assert.True(rig.StepUntil(() => { rig.Hold(1f, 0f); return car.direction == 1; }, 8f),
                "reverse was not left after the pedal was released");
        }
    }

    [Fact]
    public void Clutch_at_a_standstill_opens_fully_without_NaN()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        // A touch of gas too small to move the car off keeps it in the standstill case, where the
        // clutch must read exactly 1.
        rig.Drive(0.05f, 0f, 0.5f);
        Assert.True(car.speed < 0.5f);
        Assert.Equal(1f, car.clutchInput);
    }

    [Fact]
    public void Rev_limiter_cuts_at_the_limit_and_releases_below_95_percent()
    {
        // The player's car keeps the limiter of a new controller.
        using var rig = new CarRig(c => c.NGear = true);
        // In neutral the engine revs without load, so it reaches the limiter quickly and the
        // wheels play no part.
        var car = rig.Car;
        Assert.True(car.useRevLimiter);
        bool cutAtLimit = false, heldCutBelowRelease = false;
        for (int i = 0; i < 200; i++)
        {
            rig.Hold(1f, 0f);
            rig.Steps(1);
            if (car.engineRPM >= car.maxEngineRPM) cutAtLimit |= car.cutGas;
            // The cut has to be lifted once the revs drop under 95% of the limit, for example 6650
            // of 7000. Steps where GAS_TIMER is still running are left out, since the gas can be
            // held cut for that time too.
            if (car.engineRPM < 0.95f * car.maxEngineRPM && car.cutGas && car.GAS_TIMER <= 0f) heldCutBelowRelease = true;
        }
        Assert.True(cutAtLimit);
        Assert.False(heldCutBelowRelease);
        Assert.InRange(car.engineRPM, 0.9f * car.maxEngineRPM, 1.1f * car.maxEngineRPM);
    }
}

[Collection("Host")]
public class GameRuleTests
{
    [Theory]
    [InlineData(0, false, true, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, true)]
    public void Drive_mode_decides_which_wheels_get_torque(int privod, bool front, bool rear, bool halfTorque)
    {
        using var rig = new CarRig();
        var car = rig.Car;
        // Mode 0 drives the rear wheels, 1 the front and 2 all four at half the engine torque. The
        // static only takes effect when CHECK_PRIVOD is called.
        GAME_MANAGER.PRIVOD_ = privod;
        car.CHECK_PRIVOD();
        Assert.Equal(car.old_MAXPOWER * (halfTorque ? 0.5f : 1f), car.engineTorque);
        Assert.Equal(VHC_CarControllerV3.FuelRate(privod, 0, 0), car.fuelConsumptionRate);

        // Torque pauses during gear changes and traction control trims it: look over a while.
        var wheels = new[] { car.FrontLeftWheelCollider, car.FrontRightWheelCollider, car.RearLeftWheelCollider, car.RearRightWheelCollider };
        // Holds the largest torque seen at each wheel, in the order of the wheels array. An
        // undriven wheel has to stay at exactly 0 over the whole run.
        var most = new float[4];
        for (int i = 0; i < (int)(4f / rig.Dt); i++)
        {
            rig.Hold(1f, 0f);
            rig.Steps(1);
            for (int w = 0; w < 4; w++) most[w] = MathF.Max(most[w], MathF.Abs(wheels[w].MotorTorque));
        }
        Assert.Equal(front, most[0] > 0f);
        Assert.Equal(front, most[1] > 0f);
        Assert.Equal(rear, most[2] > 0f);
        Assert.Equal(rear, most[3] > 0f);
        Assert.True(car.speed > 5f);
    }

    [Fact]
    public void Drive_mode_waits_for_a_released_gas_pedal()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        GAME_MANAGER.PRIVOD_ = 2;
        // The pedal is written straight to the car and no step runs in between, so no input code
        // can overwrite it before PRIVOD_ reads it.
        car.gasInput = 0.4f;
        car.PRIVOD_();
        Assert.Equal(VHC_CarControllerV3.WheelType.RWD, car._wheelTypeChoise);
        car.gasInput = 0f;
        car.PRIVOD_();
        Assert.Equal(VHC_CarControllerV3.WheelType.AWD, car._wheelTypeChoise);
    }

    [Fact]
    public void Low_gear_limits_revs_and_speed_and_multiplies_torque()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        float power = car.old_MAXPOWER;
        // Starting in a higher gear shows that low gear also drops the gearbox to index 0, which
        // happens in the next step rather than in the call itself.
        car.currentGear = 2;
        car.DOWNSHIFT_();
        // DOWNSHIFT_ is a toggle: the first call sets these limits and five times the torque, and
        // the second one, at the end of the test, restores the stored values.
        Assert.Equal(1000f, car.maxEngineRPM);
        Assert.Equal(36f, car.maxspeed);
        Assert.Equal(power * 5f, car.engineTorque);
        rig.Drive(1f, 0f, rig.Dt);
        Assert.Equal(0, car.currentGear);

        // From a standstill with the limiter on: the limit is the idle speed, so the
        // low gear holds the revs under the 1.1 x ceiling instead of cutting the gas.
        // Diesel: no bad-petrol cuts in the way.
        Assert.True(car.useRevLimiter);
        GAME_MANAGER.FUEL_TYPE = 2;
        Assert.True(car.speed < 0.5f);

        // Above 10.5 km/h the low gear pulls the hand brake half on, which opens the clutch.
        float top = 0f;
        bool clutchOpenAbove = true;
        for (int i = 0; i < (int)(15f / rig.Dt); i++)
        {
            rig.Hold(1f, 0f);
            rig.Steps(1);
            top = MathF.Max(top, car.speed);
            Assert.False(car.cutGas);
            Assert.True(car.engineRPM <= 1100f + 1e-3f, $"rpm {car.engineRPM}");
            // One step above 10.5 km/h without the half hand brake or with a closed clutch turns
            // the flag false for good.
            if (car.speed > 10.5f) clutchOpenAbove &= car.handbrakeInput == 0.5f && car.clutchInput == 1f;
        }
        Assert.True(top > 5f, $"top {top}");
        // The car stays under 14 although its top speed is 36, because the hand brake and the open
        // clutch hold it back well before that.
        Assert.True(top < 14f, $"top {top}");
        Assert.True(clutchOpenAbove);

        car.DOWNSHIFT_();
        Assert.Equal(7000f, car.maxEngineRPM);
        Assert.Equal(car.old_MAXSPEED, car.maxspeed);
        Assert.Equal(power, car.engineTorque);
    }

    [Fact]
    public void Full_drive_with_low_gear_takes_the_last_call()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        float power = car.old_MAXPOWER;
        GAME_MANAGER.PRIVOD_ = 2;
        car.DOWNSHIFT_();
        // With low gear on, choosing all-wheel drive writes the plain power, neither the half it
        // gives without low gear nor five times. The later of the two calls decides the torque.
        car.CHECK_PRIVOD();
        Assert.Equal(power, car.engineTorque);
        // Two calls switch low gear off and on again, which makes it the last writer and brings
        // back five times the power.
        car.DOWNSHIFT_();
        car.DOWNSHIFT_();
        Assert.Equal(power * 5f, car.engineTorque);
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 1.3f)]
    [InlineData(false, true, 0f)]
    public void Fuel_falls_with_engine_speed_rate_and_trailer(bool trailer, bool mission, float factor)
    {
        using var rig = new CarRig();
        var car = rig.Car;
        GAME_MANAGER.PRICEP_MODE = trailer;
        GAME_MANAGER.IN_MISSION_NOW = mission;
        car.NGear = true;
        // The sums are doubles so that a hundred tiny amounts do not build up rounding errors.
        double expected = 0, burnt = 0;
        for (int i = 0; i < 100; i++)
        {
            rig.Hold(0.5f, 0f);
            float before = car.fuelTank;
            rig.Steps(1);
            burnt += before - car.fuelTank;
            // The amount is worked out with the revs after the step, at the base rate of 0.09. At
            // 3000 rpm and 50 steps a second that is 0.02 x 0.3 x 0.09 = 0.00054 a step. A trailer
            // multiplies it by 1.3 and a mission by 0.
            expected += rig.Dt * (car.engineRPM / 10000f) * 0.09f * factor;
        }
        // Guards the comparison: with the engine barely turning, both sums would be near zero and
        // would agree whatever the rate.
        Assert.True(car.engineRPM > 2000f);
        Assert.Equal(expected, burnt, 4);
    }

    [Fact]
    public void Empty_tank_stops_the_engine_and_the_revs_fall_to_zero()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        // This is about one step's worth of fuel at 3000 rpm, so the tank runs dry early in the
        // one-second drive.
        car.fuelTank = 0.0005f;
        rig.Drive(1f, 0f, 1f);
        Assert.Equal(0f, car.fuelTank);
        Assert.False(car.engineRunning);
        rig.Seconds(2f);
        Assert.True(car.engineRPM < 1f, $"rpm {car.engineRPM}");
    }

    [Fact]
    public void Holed_tank_leaks_with_the_engine_off()
    {
        using var rig = new CarRig(startEngine: false);
        var car = rig.Car;
        GAME_MANAGER.BAK_LEVEL = false;
        float before = car.fuelTank;
        rig.Steps(100);
        Assert.False(car.engineRunning);
        // A holed tank loses one unit in 20 seconds. A hundred steps at 50 a second last 2 s and
        // lose 0.1, with no engine running to burn any.
        Assert.Equal(100 * rig.Dt / 20f, before - car.fuelTank, 3);
    }

    [Fact]
    public void Arcade_mode_keeps_the_tank_full()
    {
        using var rig = new CarRig();
        GAME_MANAGER.ARCADE_MODE = true;
        rig.Car.fuelTank = 10f;
        rig.Steps(1);
        Assert.Equal(rig.Car.fuelTankCapacity, rig.Car.fuelTank);
    }

    [Fact]
    public void High_revs_heat_the_engine_until_it_boils_and_boiling_holds_the_heat()
    {
        using var rig = new CarRig(c => c.NGear = true);
        var car = rig.Car;
        rig.Drive(1f, 0f, 2f);
        // Pitch stands for revs in the heating rule. It must be above 1.252 here, or the single
        // measured step below would not heat at all.
        Assert.True(car.ENGINE_HIGH!.Pitch > 1.252f, $"pitch {car.ENGINE_HIGH.Pitch}");

        float before = car.engineHeat;
        rig.Drive(1f, 0f, rig.Dt);
        // At 50 steps a second one step adds 0.02 x 2.5 / 100 = 0.0005, so going from cold to 1
        // takes 2000 steps or 40 s. That is why the wait for boiling below allows 45 s.
        Assert.Equal(rig.Dt * 2.5f / 100f, car.engineHeat - before, tolerance: 1e-6);

        Assert.True(rig.StepUntil(() => { rig.Hold(1f, 0f); return car.ZAKIP; }, 45f));
        float boiled = car.engineHeat;
        Assert.True(boiled > 0.99f);

        // Boiling kills the throttle but the heat does not fall.
        rig.Drive(1f, 0f, 10f);
        // The pedal was held down fully for ten seconds, yet the car's own gas input is forced to
        // 0 while it boils.
        Assert.Equal(0f, car.gasInput);
        Assert.True(car.engineHeat >= boiled);
    }

    // With the default pitch range 0.75..1.75 over 0..7000 rpm heating starts near 3514 rpm
    // (the player's car narrows the range; its own tests hold that).
    [Theory]
    [InlineData(0.44f, false)]
    [InlineData(0.47f, true)]
    public void Heating_starts_at_about_3514_rpm(float gas, bool heats)
    {
        using var rig = new CarRig(c =>
        {
            c.NGear = true;
            c.maxEngineSoundPitch = 1.75f;
        });
        var car = rig.Car;
        rig.Drive(gas, 0f, 3f);
        Assert.InRange(car.engineRPM, 3300f, 3700f);
        // The default range spans exactly 1 over 7000 rpm, so the pitch is 0.75 plus the share of
        // the revs. At 3514 rpm that gives 1.252, the point where heating starts.
        Assert.Equal(0.75f + car.engineRPM / 7000f, car.ENGINE_HIGH!.Pitch, 0.01f);
        // Half heat leaves room to move either way, so the row below the threshold shows cooling
        // and the other shows heating.
        car.engineHeat = 0.5f;
        rig.Drive(gas, 0f, 1f);
        Assert.Equal(heats, car.engineHeat > 0.5f);
    }

    [Theory]
    [InlineData(false, 140f)]
    [InlineData(true, 0f)]
    public void A_cooled_engine_falls_by_the_radiator_rate_and_faster_in_water(bool water, float divisor)
    {
        using var rig = new CarRig();
        var car = rig.Car;
        CAR_GROUND_FX.IN_WATER = water;
        car.engineHeat = 0.5f;
        rig.Steps(1);
        float before = car.engineHeat;
        rig.Steps(50);
        // Water adds its own loss on top of the radiator's, so the divisor in that row is not
        // used. At 0.02 s a step, dry cooling takes 0.00014 and wet cooling 0.00094.
        float perStep = water ? rig.Dt / 140f + rig.Dt / 25f : rig.Dt / divisor;
        Assert.Equal(50 * perStep, before - car.engineHeat, 4);
    }

    [Fact]
    public void A_stopped_engine_does_not_heat_on_its_last_pitch()
    {
        using var rig = new CarRig(c => c.NGear = true);
        var car = rig.Car;
        rig.Drive(1f, 0f, 2f);
        // The engine stops at high revs, when the last pitch was in the heating range. Heat that
        // still falls with the gas held down shows that the rule asks whether the engine runs.
        car.KillEngine();
        float heat = car.engineHeat;
        rig.Drive(1f, 0f, 2f);
        Assert.True(car.engineHeat < heat, $"heat {car.engineHeat} from {heat}");
    }

    [Fact]
    public void Fuel_station_trigger_fills_past_the_tank_until_the_fuel_rule_clamps_it()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        var pump = new SceneObject("Pump");
        pump.Transform.Position = car.Transform.Position;
        var zone = pump.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(6f, 4f, 8f);
        pump.AddComponent<VHC_FuelStation>().refillSpeed = 5f;
        // The tank starts full, so whatever the pump adds goes over the capacity straight away.
        car.fuelTank = car.fuelTankCapacity;
        bool over = false;
        for (int i = 0; i < 20; i++)
        {
            rig.Steps(1);
            over |= car.fuelTank > car.fuelTankCapacity;
            // One step of filling, 5 x Dt, is the most the tank may be over, because the fuel rule
            // cuts it back before the next filling can add up. The flag above requires the
            // overfill to be seen at least once.
            Assert.True(car.fuelTank <= car.fuelTankCapacity + 5f * rig.Dt + 1e-4f);
        }
        Assert.True(over);
    }

    [Theory]
    [InlineData("dirt")]
    [InlineData("swamp")]
    [InlineData("lowgear")]
    public void Revs_in_mud_swamp_or_low_gear_do_not_heat(string where)
    {
        using var rig = new CarRig(c => c.NGear = true);
        var car = rig.Car;
        if (where == "dirt") CAR_GROUND_FX.IN_DIRT = true;
        if (where == "swamp") CAR_GROUND_FX.IN_SWAMP = true;
        if (where == "lowgear") car.DOWNSHIFT_();
        // These revs in neutral would heat the engine on normal ground. Starting at half heat lets
        // the test see real cooling, not just a value that stays at zero.
        car.engineHeat = 0.5f;
        rig.Drive(1f, 0f, 3f);
        Assert.True(car.engineHeat < 0.5f, $"heat {car.engineHeat}");
    }
}

[Collection("Host")]
public class HandlingAidTests
{
    /// <summary>
    /// Makes a fake ground contact with a chosen forward slip and the other slip values at their
    /// defaults. The wheel calls it through groundHitOverride in place of the real contact, so the
    /// aids can be tested at exact slips.
    /// </summary>
    static Func<WheelHit> Slip(float forward) => () => new WheelHit
    {
        Point = new Vector3(0f, 0.01f, 1f),
        Normal = Vector3.UnitY,
        ForwardSlip = forward,
    };

    /// <summary>
    /// Between 0.23 and 0.24 the aid sets in and leaves 1 - slip of the torque: 0.24 gives 0.76 and
    /// 0.5 gives 0.5. A slip of -0.2 also trims the torque, to 0.8, but does not report the aid as
    /// acting.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f, false)]
    [InlineData(0.23f, 1f, false)]
    [InlineData(0.24f, 0.76f, true)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(-0.2f, 0.8f, false)]
    public void Traction_control_acts_above_the_wheels_own_slip_value(float slip, float ratio, bool acts)
    {
        using var rig = new CarRig();
        var car = rig.Car;
        rig.Drive(1f, 0f, 2.5f);
        var wheel = car.RearLeftWheelCollider;
        // The wheel has to turn at 100 rpm or more for the cases below, so a run that is too slow
        // fails here with a clear message.
        Assert.True(MathF.Abs(wheel.Rpm) >= 100f, $"rpm {wheel.Rpm}");

        wheel.groundHitOverride = Slip(0f);
        wheel.ApplyMotorTorque(1000f);
        // The torque at zero slip is the yardstick. Dividing by it removes whatever else the wheel
        // does to the 1000 it is given, which leaves just the trim.
        float plain = wheel.MotorTorque;
        wheel.groundHitOverride = Slip(slip);
        wheel.ApplyMotorTorque(1000f);

        Assert.NotEqual(0f, plain);
        Assert.Equal(ratio, wheel.MotorTorque / plain, 3);
        Assert.Equal(acts, car.TCSAct);
    }

    /// <summary>
    /// The brake is released from a slip of 0.35 in either direction. Two rows slip far more and
    /// still keep their brake: one because the brake torque is only 0.5, the other because the hand
    /// brake is half on.
    /// </summary>
    [Theory]
    [InlineData(0.34f, 2200f, 0f, 2200f, false)]
    [InlineData(0.35f, 2200f, 0f, 0f, true)]
    [InlineData(-0.6f, 2200f, 0f, 0f, true)]
    [InlineData(0.6f, 0.5f, 0f, 0.5f, false)]
    [InlineData(0.9f, 2200f, 0.5f, 2200f, false)]
    public void ABS_releases_the_brake_at_the_threshold(float slip, float brake, float handbrake, float written, bool acts)
    {
        using var rig = new CarRig();
        var car = rig.Car;
        var wheel = car.FrontLeftWheelCollider;
        car.handbrakeInput = handbrake;
        car.ABSAct = false;
        wheel.groundHitOverride = Slip(slip);
        wheel.ApplyBrakeTorque(brake);
        Assert.Equal(written, wheel.BrakeTorque);
        Assert.Equal(acts, car.ABSAct);
    }

    [Fact]
    public void Hand_brake_locks_the_rear_wheels_with_a_thousand_times_the_brake()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        rig.Drive(0f, 0f, 0.1f);
        car.handbrakeInput = 1f;
        // The car is marked awake and the wheel's step is called directly, so the torque read next
        // comes from this one call with the hand brake fully on.
        car.isSleeping = false;
        car.RearLeftWheelCollider.OnFixedStep();
        Assert.Equal(car.brakeTorque * 1000f, car.RearLeftWheelCollider.BrakeTorque);
    }
}

[Collection("Host")]
public class CarRegistryAndCameraTests
{
    [Fact]
    public void Announcing_the_car_registers_it_once_and_stops_its_engine()
    {
        using var rig = new CarRig(startEngine: false);
        var car = rig.Car;
        var registry = VHC_SceneManager.Instance!;
        Assert.Same(car, registry.activePlayerVehicle);
        Assert.False(car.engineRunning);

        car.StartEngine();
        // Switching the controller off and on makes it announce itself again. The registry must
        // still hold one entry, and the engine started just before must be off.
        car.Enabled = false;
        car.Enabled = true;
        rig.Steps(2);
        Assert.Single(registry.allVehicles);
        Assert.False(car.engineRunning);
    }

    [Fact]
    public void Change_camera_alternates_outside_and_cabin_views()
    {
        using var rig = new CarRig();
        var rigObj = CarTestScene.BuildCameraRig();
        rig.Steps(3);
        var cam = rigObj;
        // The camera changes view on a later step, so a few steps follow each call before the mode
        // and VIEW are read.
        cam.SetTarget(rig.Car.SceneObject);
        rig.Steps(2);
        Assert.Equal(VHC_Camera.CameraMode.TPS, cam.cameraMode);
        Assert.Equal(0, VHC_Camera.VIEW);

        cam.ChangeCamera();
        rig.Steps(2);
        Assert.Equal(VHC_Camera.CameraMode.FPS, cam.cameraMode);
        Assert.Equal(1, VHC_Camera.VIEW);

        cam.ChangeCamera();
        rig.Steps(2);
        Assert.Equal(VHC_Camera.CameraMode.TPS, cam.cameraMode);
        Assert.Equal(0, VHC_Camera.VIEW);
    }

    [Fact]
    public void Chase_camera_sits_behind_and_above_the_car()
    {
        using var rig = new CarRig();
        var cam = CarTestScene.BuildCameraRig();
        rig.Steps(2);
        cam.SetTarget(rig.Car.SceneObject);
        rig.Drive(0.6f, 0f, 3f);
        // The position is turned into the car's own axes, so the limits hold whichever way it has
        // driven: Z below -3 is behind it, Y above 1 is over it, and X is the sideways offset.
        var local = rig.Car.Transform.InverseTransformPoint(cam.Transform.Position);
        Assert.True(local.Z < -3f, $"camera at {local}");
        Assert.True(local.Y > 1f, $"camera at {local}");
        Assert.True(MathF.Abs(local.X) < 1.5f, $"camera at {local}");
    }
}

[Collection("Host")]
public class RuleTableTests
{
    /// <summary>
    /// The eco skill takes 0.01 off in each pair of rows. What fuel type 2 saves depends on the
    /// drive mode: 0.03 in mode 0 but just 0.01 in mode 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0.09f)]
    [InlineData(0, 0, 1, 0.08f)]
    [InlineData(0, 2, 0, 0.06f)]
    [InlineData(0, 2, 1, 0.05f)]
    [InlineData(1, 1, 0, 0.08f)]
    [InlineData(1, 1, 1, 0.07f)]
    [InlineData(1, 2, 0, 0.05f)]
    [InlineData(1, 2, 1, 0.04f)]
    [InlineData(2, 0, 0, 0.10f)]
    [InlineData(2, 0, 1, 0.09f)]
    [InlineData(2, 2, 0, 0.09f)]
    [InlineData(2, 2, 1, 0.08f)]
    public void Fuel_rate_by_drive_mode_fuel_and_eco_skill(int privod, int fuel, int eco, float rate) =>
        Assert.Equal(rate, VHC_CarControllerV3.FuelRate(privod, fuel, eco));

    [Theory]
    [InlineData(0, 100f)]
    [InlineData(2, 80f)]
    [InlineData(4, 50f)]
    public void Radiator_level_sets_the_heating_rate(int level, float divisor)
    {
        using var rig = new CarRig(c => c.NGear = true);
        var car = rig.Car;
        // UPDATE_RADIATOR reads the level from the store, so the write comes first. Two seconds of
        // gas in neutral then bring the revs into the heating range before one step is measured.
        Store.SetInt("CAR_UPGRADE_RADIATOR", level);
        car.UPDATE_RADIATOR();
        rig.Drive(1f, 0f, 2f);
        float before = car.engineHeat;
        rig.Drive(1f, 0f, rig.Dt);
        Assert.Equal(rig.Dt * 2.5f / divisor, car.engineHeat - before, tolerance: 1e-6);
    }

    [Fact]
    public void Odometer_counts_while_in_the_car_and_wraps_9998_to_0()
    {
        using var rig = new CarRig();
        CAR_INSIDE.ALL_KM = 9998;
        // The loop stops at the first change of the counter, so the next value after 9998 is
        // caught exactly: 0, not 9999.
        Assert.True(rig.StepUntil(() => { rig.Hold(1f, 0f); return CAR_INSIDE.ALL_KM != 9998; }, 60f));
        Assert.Equal(0, CAR_INSIDE.ALL_KM);

        GAME_MANAGER.IN_CAR = false;
        // Twenty seconds of full gas cover plenty of ground, but with the player out of the car
        // the counter must stay where it is.
        rig.Drive(1f, 0f, 20f);
        Assert.Equal(0, CAR_INSIDE.ALL_KM);
    }
}

[Collection("Host")]
public class WheelGripTests
{
    [Fact]
    public void Wheels_report_the_ground_under_them()
    {
        using var rig = new CarRig();
        rig.Drive(0.3f, 0f, 1f);
        Assert.Equal(3, GAME_MANAGER.GROUND_INDEX);
        Assert.Equal(3, rig.Car.RearLeftWheelCollider.GetGroundMaterialIndex());
    }

    /// <summary>
    /// Wear works in stages that multiply, each dividing the grip twice. Tyres at 0.1 pass all
    /// three stages, 1.44 x 1.3225 x 1.21 = 2.30; at 0.4 just the last applies, 1.21. Full left
    /// lock costs nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 1.2f * 1.2f * 1.15f * 1.15f * 1.1f * 1.1f)]
    [InlineData(1f, 0.2f, 1.15f * 1.15f * 1.1f * 1.1f)]
    [InlineData(1f, 0.4f, 1.1f * 1.1f)]
    [InlineData(1f, 0.6f, 1f)]
    [InlineData(-1f, 0.1f, 1f)]
    public void Worn_tyres_lose_side_grip_at_full_right_lock(float steer, float tyres, float divisor)
    {
        using var rig = new CarRig();
        var car = rig.Car;
        var wheel = car.RearLeftWheelCollider;
        GAME_MANAGER.TIRES_LEVEL = tyres;
        car.steerInput = steer;
        car.speed = 30f;
        car.handbrakeInput = 0f;
        // The steering and stability share of the grip is set to a neutral 1, so the result
        // differs from the ground's own value only by the wear divisor.
        wheel.tractionHelpedSidewaysStiffness = 1f;
        wheel.Frictions();
        float side = VHC_GroundMaterials.Instance.Row(3).sidewaysStiffness;
        Assert.Equal(side / divisor, wheel.sidewaysFrictionCurve.Stiffness, 4);
        // The computed curve must also reach the physics wheel, since that copy is the one that
        // moves the car.
        Assert.Equal(wheel.sidewaysFrictionCurve.Stiffness, wheel.WheelCollider.SidewaysFriction.Stiffness);
    }

    [Fact]
    public void Low_gear_grip_is_2_with_no_wheel_damping()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        car.DOWNSHIFT_();
        var wheel = car.FrontRightWheelCollider;
        wheel.Frictions();
        Assert.Equal(2f, wheel.WheelCollider.ForwardFriction.Stiffness);
        Assert.Equal(2f, wheel.WheelCollider.SidewaysFriction.Stiffness);
        Assert.Equal(0f, wheel.WheelCollider.WheelDampingRate);
    }
}

[Collection("Host")]
public class WheelModelTests
{
    [Fact]
    public void Wheel_models_sit_on_the_ground_steer_and_spin()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        rig.Drive(0.4f, 0f, 2f, steer: 1f);
        var front = car.FrontLeftWheelCollider;
        var rear = car.RearLeftWheelCollider;

        // A wheel standing on flat ground at height 0 has its centre one radius up; the check
        // rounds to a tenth of a metre to leave room for tyre and spring travel.
        foreach (var w in new[] { front, rear })
            Assert.Equal(PlayerCarBuilder.WheelRadius, w.wheelModel!.Position.Y, 1);

        // The axle (right axis) ignores the spin and turns with the steering.
        float Yaw(Transform t)
        {
            // In the car's axes a wheel turned by an angle has its right vector at (cos, 0, -sin),
            // so this gives the angle back. At 30 degrees, (0.87, 0, -0.5) returns 30.
            var r = car.Transform.InverseTransformDirection(t.Right);
            return MathF.Atan2(-r.Z, r.X) * 180f / MathF.PI;
        }
        Assert.Equal(front.SteerAngle, Yaw(front.wheelModel!), 0);
        Assert.True(front.SteerAngle > 10f, $"steer {front.SteerAngle}");
        Assert.Equal(0f, Yaw(rear.wheelModel!), 0);
        Assert.NotEqual(0f, rear.wheelRotation);
    }
}

[Collection("Host")]
public class GroundParticleTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Spinning_wheels_throw_ground_particles_except_in_water(bool water, bool emits)
    {
        using var rig = new CarRig();
        var car = rig.Car;
        CAR_GROUND_FX.IN_WATER = water;
        bool any = false;
        for (int i = 0; i < (int)(5f / rig.Dt); i++)
        {
            rig.Hold(1f, 0f);
            rig.Steps(1);
            foreach (var w in car.allWheelColliders)
            {
                // Each wheel has one particle system for each ground type, in the same order as
                // the friction table. The inner loop can therefore check that only index 3, the
                // ground under the car, ever emits.
                Assert.Equal(VHC_GroundMaterials.Instance.frictions.Length, w.allWheelParticles.Count);
                for (int j = 0; j < w.allWheelParticles.Count; j++)
                {
                    if (!w.allWheelParticles[j].EmissionEnabled) continue;
                    any = true;
                    Assert.Equal(3, j);
                }
            }
        }
        Assert.Equal(emits, any);
    }
}

[Collection("Host")]
public class KeyboardControlTests
{
    [Fact]
    public void Keys_drive_the_pedals_ramp_the_steering_and_toggle_the_engine()
    {
        using var rig = new CarRig(c => c.GetComponent<VHC_KeyboardControls>()!.Enabled = true);
        var car = rig.Car;

        rig.Host.KeyDown(Key.S);
        rig.Steps(2);
        Assert.Equal(1f, car.brakeInput);
        Assert.Equal(0f, car.gasInput);
        rig.Host.KeyUp(Key.S);

        rig.Host.KeyDown(Key.W);
        rig.Host.KeyDown(Key.A);
        rig.Steps(3);
        Assert.Equal(1f, car.gasInput);
        // Pedals jump to their full value, while the steering moves over several steps: after
        // three it is partly left, and after sixty more it has reached full lock.
        Assert.InRange(car.steerInput, -0.5f, -0.01f);
        rig.Steps(60);
        Assert.Equal(-1f, car.steerInput);
        rig.Host.KeyUp(Key.W);
        rig.Host.KeyUp(Key.A);

        Assert.True(car.engineRunning);
        // The key toggles the engine, so it is tapped rather than held, and two steps pass for the
        // press to be read and acted on.
        rig.Host.TapKey(Key.I);
        rig.Steps(2);
        Assert.False(car.engineRunning);
        rig.Host.TapKey(Key.I);
        rig.Steps(2);
        Assert.True(car.engineRunning);
    }
}

[Collection("Host")]
public class ControllerOperationTests
{
    [Fact]
    public void Gear_down_from_first_engages_reverse_and_marks_a_race()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        var race = new SceneObject("GM");
        car.GAME_MANAGER_ = race.AddComponent<GAME_MANAGER>();
        // The race manager sits on the same object as the GAME_MANAGER given to the car, which is
        // how the gear change can reach it and record the use of reverse.
        var manager = race.AddComponent<RACE_MANAGER>();
        GAME_MANAGER.IN_RACE_NOW = true;

        car.GearShiftDown();
        Assert.True(car.changingGear);
        // A gear change is not instant: changingGear is true during the delay and the direction
        // changes at its end, so the test waits slightly longer than the delay.
        rig.Seconds(car.gearShiftingDelay + 0.05f);
        Assert.Equal(-1, car.direction);
        Assert.Equal(0, car.currentGear);
        Assert.True(manager.reverse_gear);

        car.GearShiftUp();
        rig.Seconds(car.gearShiftingDelay + 0.05f);
        Assert.Equal(1, car.direction);
    }

    [Fact]
    public void Neutral_leaves_the_direction_at_zero_after_a_change()
    {
        using var rig = new CarRig(c => c.NGear = true);
        var car = rig.Car;
        car.GearShiftUp();
        // The finished gear change would normally set the direction to 1; in neutral it must leave
        // 0, with the clutch open.
        rig.Seconds(car.gearShiftingDelay + 0.05f);
        Assert.Equal(0, car.direction);
        Assert.Equal(1f, car.clutchInput);
    }

    [Fact]
    public void Tank_size_is_the_base_and_the_upgrade_and_arcade_fills_it()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        Store.SetFloat("PLAYER_FUEL_CAPACITY", 62f);
        Store.SetFloat("PLAYER_FUEL_CAPACITY_ADD", 20f);
        car.fuelTank = 5f;
        // Capacity is the sum of the two stored numbers, 62 + 20 = 82. The fuel in the tank is
        // left alone here, and only arcade mode fills it to the new size.
        car.UPDATE_FUEL_CAPACITY();
        Assert.Equal(82f, car.fuelTankCapacity);
        Assert.Equal(5f, car.fuelTank);
        GAME_MANAGER.ARCADE_MODE = true;
        car.UPDATE_FUEL_CAPACITY();
        Assert.Equal(82f, car.fuelTank);
    }

    [Fact]
    public void Wheel_set_up_aid_builds_wheels_with_the_default_suspension()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        var models = car.Transform.Find("Wheel Models")!;
        // The front left model has to be assigned before CreateWheelColliders is called. If the
        // named pivot is not found, the first child is used instead.
        car.FrontLeftWheelTransform = models.Find("Pivot_Wheel FL") ?? models.GetChild(0);
        car.CreateWheelColliders();

        // The aid makes a second holder beside the builder's; its wheels are the new ones.
        Transform? built = null;
        // The loop does not stop at the first match. Both holders have the same name and the new
        // one comes later among the children, so the last match is the one to test.
        for (int i = 0; i < car.Transform.ChildCount; i++)
            if (car.Transform.GetChild(i).SceneObject.Name == "Wheel Colliders") built = car.Transform.GetChild(i);
        var wc = built!.GetChild(0).SceneObject.GetComponent<WheelCollider>()!;
        Assert.Equal(PlayerCarBuilder.WheelRadius, wc.Radius, 2);
        Assert.Equal(40000f, wc.SuspensionSpring.Spring);
        Assert.Equal(1500f, wc.SuspensionSpring.Damper);
        Assert.Equal(0.5f, wc.SuspensionSpring.TargetPosition);
        Assert.Equal(0.2f, wc.SuspensionDistance);
        Assert.Equal(40f, wc.Mass);
        Assert.Equal(1.5f, wc.ForwardFriction.Stiffness);
        Assert.Equal(0.8f, wc.SidewaysFriction.AsymptoteValue);
        Assert.Equal(4, built.ChildCount);
    }
}
