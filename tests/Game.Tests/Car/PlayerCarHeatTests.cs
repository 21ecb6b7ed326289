using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

/// <summary>The player's car at the tuning figures a player meets: cruising never heats, a screaming low gear boils.</summary>
[Collection("Host")]
public class PlayerCarHeatTests
{
    // top speed and torque of a new game's car, and of one with everything fitted
    const float NewTop = 65f, NewTorque = 950f, FittedTop = 83f, FittedTorque = 1150f;

    static CarRig Rig(float top, float torque) => new(c =>
    {
        c.maxspeed = c.old_MAXSPEED = top;
        c.engineTorque = c.old_MAXPOWER = torque;
    });

    /// <summary>Holds a speed with the gas pedal for a time, as a driver does; returns the highest heat seen.</summary>
    static float Cruise(CarRig rig, float kmh, float seconds)
    {
        var car = rig.Car;
        float most = 0f;
        for (int i = 0, n = (int)(seconds / rig.Dt); i < n; i++)
        {
            float gas = kmh >= 999f ? 1f : Math.Clamp((kmh - car.speed) * 0.15f + 0.3f, 0f, 1f);
            rig.Hold(gas, 0f);
            rig.Steps(1);
            most = MathF.Max(most, car.engineHeat);
        }
        return most;
    }

    [Theory]
    [InlineData(NewTop, NewTorque, 30f)]
    [InlineData(NewTop, NewTorque, 50f)]
    [InlineData(NewTop, NewTorque, 65f)]
    [InlineData(NewTop, NewTorque, 999f)] // flat out
    [InlineData(FittedTop, FittedTorque, 80f)]
    public void Three_minutes_of_cruising_do_not_heat_the_engine(float top, float torque, float kmh)
    {
        using var rig = Rig(top, torque);
        float most = Cruise(rig, kmh, 180f);
        Assert.True(rig.Car.speed > MathF.Min(kmh, top) * 0.85f, $"speed {rig.Car.speed}");
        Assert.False(rig.Car.ZAKIP);
        Assert.True(most < 0.01f, $"heat reached {most}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Revs_held_at_the_limiter_in_a_low_gear_boil_within_a_minute(int gear)
    {
        using var rig = Rig(NewTop, NewTorque);
        VHC_Settings.Instance.useAutomaticGear = false;
        var car = rig.Car;
        for (int i = 0; i < gear; i++)
        {
            car.GearShiftUp();
            rig.Seconds(car.gearShiftingDelay + 0.1f);
        }
        Assert.True(rig.StepUntil(() => car.ZAKIP, 60f, gas: 1f), $"heat {car.engineHeat} at {car.engineRPM} rpm");
        Assert.Equal(gear, car.currentGear);
    }
}
