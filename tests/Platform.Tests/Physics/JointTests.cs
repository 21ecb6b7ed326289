/*
 * Checks that ball socket and fixed joints hold bodies together, let go when disabled and survive
 * being set up again. The scenes go from two boxes in the air to a driven car towing a wheeled
 * trailer. In each one the joint sits on the towed object and names the other body through
 * ConnectedBody, with the anchor given in the towed object's own space. The tests work out the
 * hitch point from each side, or from one side and a known place, and bound the gap. Scenes are
 * built inside the Boot callback, so the captured variables are set only once it returns.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Physics;

[Collection("Host")]
public sealed class JointTests : PhysicsTestBase
{
    [Fact]
    public void A_ball_socket_holds_a_trailer_at_the_hitch_within_its_cone()
    {
        Rigidbody car = null!, trailer = null!;
        BallSocketJoint hitch = null!;
        Boot(() =>
        {
            car = Box("Car", new Vector3(0, 5, 0), new Vector3(1, 1, 2)).AddComponent<Rigidbody>();
            // A kinematic car does not fall or give way, so the hitch point stays at a known place
            // in the world.
            car.IsKinematic = true;
            var t = Box("Trailer", new Vector3(0, 5, -3), new Vector3(1, 1, 2));
            trailer = t.AddComponent<Rigidbody>();
            trailer.Mass = 300;
            hitch = t.AddComponent<BallSocketJoint>();
            hitch.ConnectedBody = car;
            // In front of the trailer's centre at z = -3, this puts the hitch at z = -1.5, the
            // point the distance check below expects.
            hitch.Anchor = new Vector3(0, 0, 1.5f);
            hitch.ConeAngle = 30f;
            hitch.TwistAngle = 10f;
            hitch.Softness = 0.0005f;
        });
        Seconds(3f);
        Assert.True(hitch.IsConnected);
        var anchorWorld = trailer.Transform.TransformPoint(new Vector3(0, 0, 1.5f));
        Assert.True(Vector3.Distance(anchorWorld, new Vector3(0, 5, -1.5f)) < 0.05f, $"hitch at {anchorWorld}");
        // The trailer hangs, but the cone keeps it from swinging straight down.
        var dir = Vector3.Normalize(trailer.Transform.Forward);
        // The car faces +z, so this is the trailer's tilt away from the car's line. The clamp
        // matters because rounding can push the dot product just past 1, where Acos returns NaN.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(dir, Vector3.UnitZ), -1, 1)) * 180f / MathF.PI;
        // A free trailer would settle near 90 degrees. The lower bound shows that it does sag, and
        // the upper one leaves 6 degrees over the 30 degree cone.
        Assert.InRange(angle, 5f, 36f);
    }

    [Fact]
    public void A_fixed_joint_keeps_two_bodies_together_and_ends_when_disabled()
    {
        Rigidbody a = null!, b = null!;
        FixedJoint j = null!;
        Boot(() =>
        {
            a = Box("A", new Vector3(0, 5, 0), Vector3.One).AddComponent<Rigidbody>();
            a.IsKinematic = true;
            var bo = Box("B", new Vector3(0, 5, 2), Vector3.One);
            b = bo.AddComponent<Rigidbody>();
            j = bo.AddComponent<FixedJoint>();
            j.ConnectedBody = a;
        });
        Steps(1);
        Seconds(2f);
        // B has nothing under it, so without the joint it would have fallen about 20 m in these
        // two seconds.
        Assert.Equal(2f, Vector3.Distance(a.Transform.Position, b.Transform.Position), 0.05f);
        Assert.True(b.Transform.Up.Y > 0.99f);
        j.Enabled = false;
        // The joint must report its end at once, before another physics step runs.
        Assert.False(j.IsConnected);
        Seconds(1f);
        // One second of free fall from level with A is nearly 5 m, so a drop of more than 2 m
        // proves that nothing holds B any more.
        Assert.True(b.Transform.Position.Y < a.Transform.Position.Y - 2f);
    }

    [Fact]
    public void A_trailer_under_the_car_is_simulated_alone_and_towed_by_its_hitch()
    {
        Yuzhny.Platform.PhysicsTest.TestCarDriver car = null!;
        Rigidbody trailer = null!;
        Boot(() =>
        {
            Ground(4000f);
            car = Car(Vector3.Zero, new Yuzhny.Platform.PhysicsTest.TestCar.Options { NeverSleep = true });
            car.EngineTorque = 600f;
            // The trailer is a child of the car in the scene tree but has a Rigidbody of its own,
            // so its motion has to come from the hitch and not from the parent's transform.
            var t = new SceneObject("Trailer", car.SceneObject);
            t.Transform.LocalPosition = new Vector3(0, 0.6f, -4.5f);
            var box = t.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.6f, 0.5f, 2.4f);
            trailer = t.AddComponent<Rigidbody>();
            trailer.Mass = 300f;
            var hitch = t.AddComponent<BallSocketJoint>();
            hitch.ConnectedBody = car.Body;
            // In the car's space the hitch is at z = -4.5 + 1.9 = -2.6 and height 0.6. The same
            // point is used for the car's side of the gap check, so change the two together.
            hitch.Anchor = new Vector3(0, 0, 1.9f);
            hitch.ConeAngle = 40f;
            var wheel = new SceneObject("Axle", t);
            wheel.Transform.LocalPosition = new Vector3(0, -0.1f, -0.3f);
            var w = wheel.AddComponent<WheelCollider>();
            w.Radius = 0.35f;
            w.SuspensionDistance = 0.2f;
            w.SuspensionSpring = new JointSpring { Spring = 20000, Damper = 1500, TargetPosition = 0.5f };
            // Contact between the two boxes is turned off, which leaves the hitch as the link that
            // tows the trailer.
            global::Yuzhny.Platform.Physics.IgnoreCollision(box, car.GetComponent<BoxCollider>()!);
        });
        // Lets the car and trailer settle on their suspension before the engine pulls.
        Seconds(2f);
        car.Gas = 1;
        Seconds(4f);
        Assert.True(car.ForwardSpeed > 5f);
        // Towed behind, at the hitch, not dragged rigidly as a child of the car.
        var hitchOnTrailer = trailer.Transform.TransformPoint(new Vector3(0, 0, 1.9f));
        var hitchOnCar = car.Transform.TransformPoint(new Vector3(0, 0.6f, -2.6f));
        Assert.True(Vector3.Distance(hitchOnTrailer, hitchOnCar) < 0.1f, $"hitch gap {Vector3.Distance(hitchOnTrailer, hitchOnCar):F2}");
        Assert.True(trailer.Velocity.Z > 5f);
        Assert.True(trailer.Transform.Position.Y > 0.2f && trailer.Transform.Up.Y > 0.9f);
    }

    /// <summary>
    /// The rows vary the time step and the load together. In the first, two wheels of about 538
    /// each hang on a body of 287.5, and in the second two of about 2308 on a body of 1000, so the
    /// wheels outweigh the body that carries them; the last is a light trailer at a shorter step.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 700f / 1.3f, 575f * 0.5f)]
    [InlineData(0.03f, 3000f / 1.3f, 1000f)]
    [InlineData(0.015f, 40f, 150f)]
    public void A_loaded_trailer_on_heavy_wheels_follows_through_a_turn_and_a_stop(float dt, float wheelMass, float bodyMass)
    {
        Yuzhny.Platform.PhysicsTest.TestCarDriver car = null!;
        Rigidbody trailer = null!;
        Boot(() =>
        {
            Ground(4000f);
            car = Car(Vector3.Zero, new Yuzhny.Platform.PhysicsTest.TestCar.Options { NeverSleep = true });
            car.EngineTorque = 900f;
            var t = new SceneObject("Trailer", car.SceneObject);
            t.Transform.LocalPosition = new Vector3(0, 0.6f, -4.5f);
            var box = t.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.6f, 0.5f, 2.4f);
            trailer = t.AddComponent<Rigidbody>();
            trailer.Mass = bodyMass;
            var hitch = t.AddComponent<BallSocketJoint>();
            hitch.ConnectedBody = car.Body;
            hitch.Anchor = new Vector3(0, 0, 1.9f);
            hitch.ConeAngle = 40f;
            // One wheel on each side, 1.6 m apart, gives the trailer sideways support in the turn,
            // and wheelMass applies to each of them.
            foreach (float x in new[] { -0.8f, 0.8f })
            {
                var wheel = new SceneObject("Axle", t);
                wheel.Transform.LocalPosition = new Vector3(x, -0.1f, -0.3f);
                var w = wheel.AddComponent<WheelCollider>();
                w.Radius = 0.35f;
                w.Mass = wheelMass;
                w.SuspensionDistance = 0.2f;
                w.SuspensionSpring = new JointSpring { Spring = 20000, Damper = 1500, TargetPosition = 0.5f };
            }
            global::Yuzhny.Platform.Physics.IgnoreCollision(box, car.GetComponent<BoxCollider>()!);
        }, dt);
        // The drive has four parts: settle for 1 second, pull straight for 5, turn at half steer
        // with the gas still on for 2, then straighten and brake for 6.
        Seconds(1f);
        car.Gas = 1;
        Seconds(5f);
        car.Steer = 0.5f;
        Seconds(2f);
        car.Gas = 0;
        car.Steer = 0;
        car.Brake = 1;
        Seconds(6f);
        Assert.True(car.Body.Velocity.Length() < 0.3f, $"car still at {car.Body.Velocity.Length():F2} m/s");
        // The trailer is checked apart from the car, since it could still sway or push at the
        // hitch after the car has stopped.
        Assert.True(trailer.Velocity.Length() < 0.3f, $"trailer still at {trailer.Velocity.Length():F2} m/s");
        var hitchOnTrailer = trailer.Transform.TransformPoint(new Vector3(0, 0, 1.9f));
        var hitchOnCar = car.Transform.TransformPoint(new Vector3(0, 0.6f, -2.6f));
        Assert.True(Vector3.Distance(hitchOnTrailer, hitchOnCar) < 0.1f, $"hitch gap {Vector3.Distance(hitchOnTrailer, hitchOnCar):F2}");
        Assert.True(trailer.Transform.Up.Y > 0.95f && car.Transform.Up.Y > 0.95f);
    }

    /// <summary>A loose trailer swinging on a chassis-like hitch, joined again every step either way.</summary>
    private (Vector3, Quaternion, Vector3) SwingJoinedAgain(bool afresh)
    {
        Rigidbody car = null!, trailer = null!;
        BallSocketJoint hitch = null!;
        Boot(() =>
        {
            car = Box("Car", new Vector3(0, 50, 0), new Vector3(1, 1, 2)).AddComponent<Rigidbody>();
            // Neither body is kinematic and the scene has no ground, so the two fall together and
            // pull on each other through the hitch.
            car.Mass = 900;
            car.NeverSleep = true;
            var t = Box("Trailer", new Vector3(0.3f, 50.2f, -3), new Vector3(1, 1, 2));
            trailer = t.AddComponent<Rigidbody>();
            trailer.Mass = 300;
            trailer.NeverSleep = true;
            // The starting spin swings the trailer towards its cone and twist limits, so the
            // limits can take part as well as the ball socket itself.
            trailer.AngularVelocity = new Vector3(0.5f, 2f, 0.3f);
            hitch = t.AddComponent<BallSocketJoint>();
            hitch.ConnectedBody = car;
            hitch.Anchor = new Vector3(0, 0, 1.5f);
            hitch.ConeAngle = 20f;
            hitch.TwistAngle = 5f;
        });
        for (int i = 0; i < 60; i++)
        {
            // Both ways act before every step. Switching the joint off and on drops its
            // constraints and makes new ones, while writing the anchor back with its own value
            // sets up the existing joint again without disabling it.
            if (afresh)
            {
                // new constraints from scratch
                hitch.Enabled = false;
                hitch.Enabled = true;
            }
            else hitch.Anchor = hitch.Anchor;
            Steps(1);
        }
        Assert.True(hitch.IsConnected);
        return (trailer.Transform.Position, trailer.Transform.Rotation, car.Transform.Position);
    }

    [Fact]
    public void A_joint_set_up_again_moves_exactly_as_one_made_anew()
    {
        var again = SwingJoinedAgain(afresh: false);
        var anew = SwingJoinedAgain(afresh: true);
        // The positions and rotation are compared exactly, with no tolerance, so any solver state
        // that one way keeps and the other loses would show up within the 60 steps.
        Assert.Equal(anew, again);
        // and it held: the hitch point stays where it was joined, 1.54 m from the car's centre
        var (trailerAt, trailerRot, carAt) = again;
        // The hitch starts at (0.3, 50.2, -1.5) and the car's centre at (0, 50, 0), which gives
        // the square root of 0.09 + 0.04 + 2.25, about 1.54. A distance is used because the car
        // itself falls and may turn, while a point fixed to it keeps its distance from the centre.
        float d = Vector3.Distance(trailerAt + Vector3.Transform(new Vector3(0, 0, 1.5f), trailerRot), carAt);
        Assert.InRange(d, 1.45f, 1.65f);
    }
}
