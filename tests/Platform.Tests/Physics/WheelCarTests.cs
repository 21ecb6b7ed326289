using System.Numerics;
using Yuzhny.Platform.PhysicsTest;

namespace Yuzhny.Platform.Tests.Physics;

[Collection("Host")]
public sealed class WheelCarTests : PhysicsTestBase
{
    [Theory]
    [InlineData(0.015f, 40000f, 1500f)]
    [InlineData(0.02f, 40000f, 1500f)]
    [InlineData(0.03f, 40000f, 1500f)]
    [InlineData(0.03f, 33000f, 1400f)]
    [InlineData(0.015f, 60000f, 15000f)]
    [InlineData(0.03f, 60000f, 15000f)]
    public void Resting_car_settles_at_static_compression_without_jitter(float dt, float spring, float damper)
    {
        TestCarDriver car = null!;
        Boot(() =>
        {
            Ground();
            car = Car(new Vector3(0, 0.1f, 0), new TestCar.Options { Spring = spring, Damper = damper, NeverSleep = true });
        }, dt);
        Seconds(4f);
        float expected = 1500f * 9.81f / 4f / spring;
        var ys = new List<float>();
        for (int i = 0; i < (int)(1f / dt); i++)
        {
            Steps(1);
            ys.Add(car.Transform.Position.Y);
            foreach (var w in car.Wheels)
            {
                Assert.True(w.IsGrounded);
                float comp = w.Compression * w.SuspensionDistance;
                Assert.InRange(comp, expected * 0.85f, expected * 1.15f);
            }
        }
        Assert.True(ys.Max() - ys.Min() < 0.001f, $"height wobbles by {ys.Max() - ys.Min():F4} m");
        Assert.True(car.Body.Velocity.Length() < 0.01f);
        Assert.True(car.Transform.Up.Y > 0.999f);
    }
}
