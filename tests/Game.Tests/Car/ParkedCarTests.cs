using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

/// <summary>Braked wheels hold the player's car on a slope: no creep, no shiver, and the car sleeps.</summary>
[Collection("Host")]
public class ParkedCarTests
{
    [Theory]
    [InlineData(5f, VHC_GroundMaterials.Asphalt, true)]
    [InlineData(5f, VHC_GroundMaterials.Asphalt, false)]
    [InlineData(20f, VHC_GroundMaterials.Asphalt, true)]
    [InlineData(20f, VHC_GroundMaterials.Asphalt, false)]
    [InlineData(15f, VHC_GroundMaterials.Grass, true)]
    [InlineData(15f, VHC_GroundMaterials.Grass, false)]
    public void Braked_car_stays_put_on_a_slope(float slope, string ground, bool handBrake)
    {
        // parked with the engine off on the hand brake; waiting with the engine running on the foot brake
        using var rig = new CarRig(startEngine: !handBrake, slope: slope, groundMaterial: ground);
        var car = rig.Car;
        float brake = handBrake ? 0f : 0.9f, hand = handBrake ? 1f : 0f;
        rig.Drive(0f, brake, 2f, handbrake: hand);
        Assert.Equal(handBrake, !car.engineRunning);

        var start = car.Transform.Position;
        float fastest = 0f;
        int awake = 0;
        for (int i = 0; i < (int)(60f / rig.Dt); i++)
        {
            rig.Hold(0f, brake, 0f, hand);
            rig.Steps(1);
            fastest = MathF.Max(fastest, car.rigid.Velocity.Length());
            if (!car.isSleeping) awake++;
        }
        float cmPerMinute = (car.Transform.Position - start).Length() * 100f;
        Assert.True(cmPerMinute < 1f, $"crept {cmPerMinute} cm in a minute");
        Assert.True(fastest < 0.005f, $"shivered at {fastest} m/s");
        Assert.Equal(0, awake);
    }

    [Fact]
    public void A_light_brake_cannot_hold_a_steep_slope_and_a_held_car_drives_off()
    {
        using var rig = new CarRig(slope: 20f);
        rig.Drive(1f, 0f, 3f);
        Assert.True(rig.ForwardVelocity > 2f, $"climbing at {rig.ForwardVelocity}");

        // the hold is only as strong as the brake: a touch of the pedal lets the car roll back
        rig.Drive(0f, 0.05f, 6f);
        Assert.True(rig.ForwardVelocity < -1f, $"forward velocity {rig.ForwardVelocity}");

        // a firm brake (its anti-lock working the front wheels) stops it and holds it
        rig.Drive(0f, 0.9f, 10f);
        Assert.True(MathF.Abs(rig.ForwardVelocity) < 0.01f, $"forward velocity {rig.ForwardVelocity}");

        // the gas wakes it and the brakes let go
        rig.Drive(1f, 0f, 4f);
        Assert.True(rig.ForwardVelocity > 2f, $"forward velocity {rig.ForwardVelocity}");
    }
}
