/*
 * Drives a test car on wheel colliders and checks its physics against figures worked out by hand:
 * suspension travel, top speed, braking distance, sliding, crashes and repeatability. Tests build
 * the ground and car in the Boot callback, set Gas, Brake or Steer on the driver and advance step
 * by step. Several are repeated with different step lengths and spring settings, because stiff
 * suspension is sensitive to the step. NeverSleep is set on the cars so that a resting or stopped
 * car is still being simulated when it is measured.
 */
using System.Numerics;
using Yuzhny.Platform.PhysicsTest;

namespace Yuzhny.Platform.Tests.Physics;

[Collection("Host")]
public sealed class WheelCarTests : PhysicsTestBase
{
    /// <summary>
    /// The hardest damping is 15000 at 0.03 s. With 375 kg on a wheel, 15000 * 0.03 / 375 = 1.2, so
    /// a simple explicit step would more than cancel the wheel's speed and turn it round.
    /// </summary>
    [Theory]
    [InlineData(0.015f, 40000f, 1500f)]
    [InlineData(0.02f, 40000f, 1500f)]
    [InlineData(0.03f, 40000f, 1500f)]
    [InlineData(0.03f, 33000f, 1400f)]
    [InlineData(0.015f, 60000f, 15000f)]
    [InlineData(0.03f, 60000f, 15000f)]
    [InlineData(0.015f, 33000f, 1400f)]
    [InlineData(0.03f, 33000f, 15000f)]
    [InlineData(0.015f, 60000f, 1400f)]
    [InlineData(0.03f, 60000f, 1400f)]
    [InlineData(0.025f, 45000f, 8000f)]
    public void Resting_car_settles_at_static_compression_without_jitter(float dt, float spring, float damper)
    {
        TestCarDriver car = null!;
        Boot(() =>
        {
            Ground();
            car = Car(new Vector3(0, 0.1f, 0), new TestCar.Options { Spring = spring, Damper = damper, NeverSleep = true });
        }, dt);
        Seconds(4f);
        // Each spring carries a quarter of the weight, 1500 * 9.81 / 4 = 3679 N. That presses a
        // spring of 40000 in by 0.092 m and one of 60000 by 0.061 m.
        float expected = 1500f * 9.81f / 4f / spring;
        var ys = new List<float>();
        // Watches one second of steps, so that a wobble between steps is caught and not only the
        // final height.
        for (int i = 0; i < (int)(1f / dt); i++)
        {
            Steps(1);
            ys.Add(car.Transform.Position.Y);
            foreach (var w in car.Wheels)
            {
                Assert.True(w.IsGrounded);
                // Compression is a share of the travel, so it is multiplied by the suspension
                // distance to get metres. The 15 percent either way leaves room for an uneven load
                // between the axles.
                float comp = w.Compression * w.SuspensionDistance;
                Assert.InRange(comp, expected * 0.85f, expected * 1.15f);
            }
        }
        Assert.True(ys.Max() - ys.Min() < 0.001f, $"height wobbles by {ys.Max() - ys.Min():F4} m");
        Assert.True(car.Body.Velocity.Length() < 0.01f);
        Assert.True(car.Transform.Up.Y > 0.999f);
    }

    [Fact]
    public void Full_throttle_reaches_a_steady_speed()
    {
        TestCarDriver car = null!;
        Boot(() =>
        {
            Ground(4000f);
            car = Car(Vector3.Zero, new TestCar.Options { Drag = 0.1f, NeverSleep = true });
            car.EngineTorque = 500f;
        });
        car.Gas = 1;
        // With a drag of 0.1 the speed closes in on its limit with a time constant of 10 s, so
        // after 50 s less than 1 percent of the gap is left.
        Seconds(50f);
        float v1 = car.ForwardSpeed;
        Seconds(5f);
        float v2 = car.ForwardSpeed;
        // Drive force 2 x 500 / 0.35 against drag m * 0.1 * v: about 19 m/s.
        Assert.InRange(v2, 15f, 21f);
        Assert.True(MathF.Abs(v2 - v1) < 0.02f * v2, $"still changing: {v1:F2} -> {v2:F2}");
        Assert.True(car.Wheels[2].GetGroundHit(out var hit));
        // The tyre may slip a little while it drives the car, but must not spin.
        Assert.InRange(hit.ForwardSlip, 0f, 0.2f);
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.5f, "drove straight");
    }

    [Theory]
    [InlineData(0.015f)]
    [InlineData(0.02f)]
    [InlineData(0.03f)]
    public void Full_brake_stops_from_60_kmh_in_a_plausible_distance(float dt)
    {
        TestCarDriver car = null!;
        Boot(() =>
        {
            Ground(4000f);
            car = Car(Vector3.Zero, new TestCar.Options { NeverSleep = true });
            // Gentle enough that the rear tyres do not spin up (this car has no gearbox to hold them).
            car.EngineTorque = 600f;
        }, dt);
        Seconds(1f);
        DriveUpTo(car, 60f / 3.6f);
        // Taken once the speed is reached, so the run-up does not count as braking distance.
        float startZ = car.Transform.Position.Z;
        car.Brake = 1;
        // Counts up to a limit so that a car that does not stop ends the loop; the distance check
        // then judges the result.
        int steps = 0;
        while (car.ForwardSpeed > 0.05f && steps++ < 2000) Steps(1);
        float distance = car.Transform.Position.Z - startZ;
        // Locked fronts and braked rears on a dry road: about 0.7-0.9 g, so 16-20 m.
        Assert.InRange(distance, 13f, 24f);
        Assert.True(car.Transform.Up.Y > 0.95f);
    }

    [Theory]
    [InlineData(0.02f, 40000f, 1500f)]
    [InlineData(0.03f, 33000f, 1400f)]
    [InlineData(0.015f, 60000f, 15000f)]
    public void A_90_kmh_turn_at_full_lock_slides_rather_than_flips(float dt, float spring, float damper)
    {
        TestCarDriver car = null!;
        Boot(() =>
        {
            Ground(4000f);
            car = Car(Vector3.Zero, new TestCar.Options { Spring = spring, Damper = damper, NeverSleep = true });
            car.EngineTorque = 3000f;
        }, dt);
        Seconds(1f);
        DriveUpTo(car, 90f / 3.6f);
        // Makes the lock at speed as large as the one at rest, so Steer = 1 really means full lock
        // at 90 km/h.
        car.HighSpeedLock = car.SteerLock;
        car.Steer = 1;
        // The worst values over the whole turn are kept, so a short roll counts even if the car
        // rights itself. An up.y of 0.8 is a lean of about 37 degrees.
        float maxSide = 0, minUp = 1;
        for (int i = 0; i < (int)(3f / dt); i++)
        {
            Steps(1);
            minUp = MathF.Min(minUp, car.Transform.Up.Y);
            foreach (var w in car.Wheels)
                if (w.GetGroundHit(out var hit)) maxSide = MathF.Max(maxSide, MathF.Abs(hit.SidewaysSlip));
        }
        Assert.True(minUp > 0.8f, $"car rolled to up.y = {minUp:F2}");
        Assert.True(maxSide > 0.3f, $"no slide: largest side slip {maxSide:F2}");
        // Judged at the end of the turn only, and one wheel may be off the ground.
        Assert.True(car.Wheels.Count(w => w.IsGrounded) >= 3);
    }

    [Fact]
    public void Hitting_the_wall_at_50_kmh_reports_the_relative_velocity()
    {
        TestCarDriver car = null!;
        var hits = new List<Collision>();
        Boot(() =>
        {
            Ground(4000f);
            Box("Wall", new Vector3(0, 1.5f, 60f), new Vector3(20, 3, 1));
            car = Car(new Vector3(0, 0, 0f), new TestCar.Options { NeverSleep = true, Drag = 0 });
            car.EngineTorque = 600f;
            car.SceneObject.AddComponent<CollisionLog>().Log = hits;
        });
        Seconds(0.5f);
        DriveUpTo(car, 50f / 3.6f);
        float before = 0;
        for (int i = 0; i < 500 && hits.Count == 0; i++)
        {
            // Read before each step, so when the loop ends it holds the speed just before the
            // impact and not the one left after it.
            before = car.Body.Velocity.Length();
            Steps(1);
        }
        Assert.NotEmpty(hits);
        var c = hits[0];
        Assert.Equal("Wall", c.SceneObject.Name);
        Assert.InRange(before, 13.7f, 14.2f);
        // The wall stands still, so the relative speed must equal the car's own speed before the
        // hit, not the speed after the solver has stopped it.
        Assert.InRange(c.RelativeVelocity.Length(), before - 0.2f, before + 0.05f);
        Assert.True(c.ContactCount > 0);
        Assert.True(c.Impulse.Z < 0, "the wall pushes the car back");
        // The wall is 1 thick around z = 60, so its near face is at 59.5.
        Assert.True(c.Contacts[0].Point.Z > 59f && c.Contacts[0].Point.Z < 60.2f);
    }

    [Fact]
    public void Replaying_a_drive_gives_the_same_result()
    {
        // Each run makes its own host, and using disposes it on return, so nothing in that host
        // carries over into the second run.
        Vector3 Run()
        {
            using var host = new HeadlessHost();
            TestCarDriver car = null!;
            Scenes.Register("PHYS_REPLAY", 901, _ =>
            {
                Ground(4000f);
                car = Car(Vector3.Zero, new TestCar.Options { NeverSleep = true });
            });
            // Step and frame time are set to the same value before the boot, so both runs advance
            // in the same rhythm.
            Time.FixedDeltaTime = 0.02f;
            host.FrameTime = 0.02f;
            host.Boot("PHYS_REPLAY");
            car.Gas = 1;
            car.Steer = 0.3f;
            host.Step(300);
            return car.Transform.Position;
        }
        // The host the test started with is closed first, so that it does not exist beside the
        // ones made by Run.
        Host.Dispose();
        var a = Run();
        var b = Run();
        // Compared without a tolerance: over 300 steps even a tiny difference in order or rounding
        // would show.
        Assert.Equal(a, b);
    }

    private sealed class CollisionLog : Component
    {
        /// <summary>
        /// Keeps the collision objects themselves, so a test can look at the impulse and contacts
        /// after the step.
        /// </summary>
        public List<Collision> Log = new();
        public override void OnCollisionEnter(Collision collision) => Log.Add(collision);
    }

    [Fact]
    public void A_kinematic_car_is_moved_only_by_code_while_its_wheels_still_read_the_ground()
    {
        TestCarDriver car = null!;
        Boot(() =>
        {
            Ground(4000f);
            car = Car(new Vector3(0, 0.05f, 0), new TestCar.Options { NeverSleep = true });
        });
        car.Body.IsKinematic = true;
        // The gas stays on through both halves: it must do nothing while the body is kinematic and
        // drive the car off once it is not.
        car.Gas = 1;
        Seconds(2f);
        // The height is compared too, so neither gravity nor the springs may move the car.
        Assert.Equal(new Vector3(0, 0.05f, 0), car.Transform.Position, new Vec3Tolerance(1e-3f));
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        car.Body.IsKinematic = false;
        Seconds(2f);
        Assert.True(car.ForwardSpeed > 3f);
    }

    /// <summary>
    /// The plank's top is at 0.5 and the car starts just above it at 0.6. With the two layers
    /// ignoring each other, the car must drop through the plank and its wheels must find the ground
    /// below.
    /// </summary>
    [Theory]
    [InlineData(false, "Plank")]
    [InlineData(true, "Ground")]
    public void Wheels_follow_the_layer_collision_matrix(bool ignorePlanks, string expected)
    {
        TestCarDriver car = null!;
        Boot(() =>
        {
            Ground(400f);
            Box("Plank", new Vector3(0, 0.45f, 0), new Vector3(6, 0.1f, 8), layer: 10);
            car = Car(new Vector3(0, 0.6f, 0), new TestCar.Options { NeverSleep = true, Layer = 13 });
            if (ignorePlanks) global::Yuzhny.Platform.Physics.IgnoreLayerCollision(13, 10);
        });
        Seconds(2f);
        // A wheel without contact reads as "air", which matches neither expected name and shows up
        // clearly in the failure message.
        Assert.All(car.Wheels, w => Assert.Equal(expected, w.GetGroundHit(out var h) ? h.Collider!.SceneObject.Name : "air"));
    }
}
