/*
 * Checks rigid bodies by running small scenes: a test builds its objects inside the Boot callback,
 * moves time on with Steps or Seconds, then reads velocity, pose, sleep state or a contact log.
 * The locals start as null! and are filled by that callback, so they can be used only once Boot
 * has returned. Motion tests use Floating, which leaves out gravity and sleep so that the expected
 * numbers can be worked out by hand. Contact tests put crates on a ground and, where order
 * matters, record messages through ContactLog.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Physics;

/// <summary>
/// Test classes with the same collection name do not run in parallel with one another, which
/// matters because time, scenes and physics rules are reached through statics.
/// </summary>
[Collection("Host")]
public sealed class RigidbodyTests : PhysicsTestBase
{
    /// <summary>
    /// Gravity, angular drag and sleep are off, so the body changes speed only through what the
    /// test applies. The default mass of 2 keeps mass-dependent results apart from mass-free ones.
    /// </summary>
    private Rigidbody Floating(Vector3 pos, float mass = 2f)
    {
        var o = Box("Body", pos, Vector3.One);
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = false;
        rb.AngularDrag = 0;
        rb.NeverSleep = true;
        return rb;
    }

    /// <summary>
    /// With mass 2, a step of 0.01 s and a push of 10, Force gives 10 * 0.01 / 2 = 0.05,
    /// Acceleration 0.1, Impulse 5 and VelocityChange 10. Only the first two depend on the step,
    /// only Force and Impulse on the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f * 0.01f / 2f)]
    [InlineData(ForceMode.Acceleration, 10f * 0.01f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_as_named(ForceMode mode, float expected)
    {
        Rigidbody rb = null!;
        Boot(() => rb = Floating(Vector3.Zero), 0.01f);
        Steps(1);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 0.0005f);
        Steps(1);
        // Continuous modes last one step; the others leave the velocity as set.
        Assert.Equal(expected, rb.Velocity.X, 0.0005f);
    }

    [Fact]
    public void Drag_divides_the_velocity_each_step()
    {
        Rigidbody rb = null!;
        Boot(() => rb = Floating(Vector3.Zero), 0.01f);
        rb.Drag = 2f;
        Steps(1);
        rb.Velocity = new Vector3(5, 0, 0);
        Steps(10);
        // Each step divides by 1 + 2 * 0.01, so ten steps leave 5 / 1.219 = 4.102. A true
        // exponential decay would leave 4.094, which the tolerance of 0.001 tells apart.
        Assert.Equal(5f / MathF.Pow(1f + 2f * 0.01f, 10), rb.Velocity.X, 0.001f);
    }

    [Fact]
    public void Force_at_a_point_turns_the_body_and_point_velocity_follows()
    {
        Rigidbody rb = null!;
        Boot(() => rb = Floating(Vector3.Zero), 0.01f);
        Steps(1);
        // The push acts half a unit off the centre, so it both moves and turns the body. The
        // results are read without a step in between: an impulse has to show in the velocities as
        // soon as the call returns.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        Assert.True(rb.AngularVelocity.Y < 0 || rb.AngularVelocity.Y > 0);
        var w = rb.AngularVelocity;
        var v = rb.Velocity;
        var p = new Vector3(0, 0, 1);
        // A point of a rigid body moves with v + w x (p - centre of mass), measured from the
        // centre of mass and not from the transform's origin.
        Assert.Equal(v + Vector3.Cross(w, p - rb.WorldCenterOfMass), rb.GetPointVelocity(p), new Vec3Tolerance(1e-4f));
        // Where the impulse lands does not change the linear part: 1 / mass 2 = 0.5.
        Assert.Equal(0.5f, v.Z, 0.001f);
        rb.MaxAngularVelocity = 0.1f;
        // A jump of 100 is far over the new limit of 0.1, so the step has to cut the spin down;
        // the extra 0.0001 is for rounding.
        rb.AddTorque(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        Steps(1);
        Assert.True(rb.AngularVelocity.Length() <= 0.1001f);
    }

    [Fact]
    public void Explosion_pushes_away_and_fades_with_distance()
    {
        Rigidbody near = null!, far = null!, outside = null!;
        Boot(() =>
        {
            near = Floating(new Vector3(2, 0, 0));
            far = Floating(new Vector3(0, 0, 6));
            outside = Floating(new Vector3(0, 0, -20));
        }, 0.01f);
        // The bodies stand 2, 6 and 20 from the centre and the radius is 10, so the last one must
        // get exactly nothing.
        foreach (var rb in new[] { near, far, outside })
            rb.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        Assert.True(near.Velocity.X > 0);
        Assert.True(far.Velocity.Z > 0);
        Assert.True(near.Velocity.Length() > far.Velocity.Length());
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void Changing_the_centre_of_mass_keeps_the_pose_and_spins_about_the_new_centre()
    {
        Rigidbody rb = null!;
        Boot(() => rb = Floating(new Vector3(1, 2, 3)), 0.01f);
        Steps(1);
        rb.CenterOfMass = new Vector3(0.4f, 0, 0);
        Steps(1);
        Assert.Equal(new Vector3(1, 2, 3), rb.Transform.Position, new Vec3Tolerance(1e-4f));
        // The centre is given in the body's own frame, and the body is not turned, so 1 + 0.4 =
        // 1.4 in the world.
        Assert.Equal(new Vector3(1.4f, 2, 3), rb.WorldCenterOfMass, new Vec3Tolerance(1e-4f));
        rb.AngularVelocity = new Vector3(0, 1, 0);
        // Fifty steps turn the body by 0.5 rad. The transform's origin, 0.4 from the centre, then
        // lies about 2 * 0.4 * sin(0.25) = 0.2 from its start, while the centre itself must stay
        // put.
        Steps(50);
        Assert.Equal(new Vector3(1.4f, 2, 3), rb.WorldCenterOfMass, new Vec3Tolerance(1e-3f));
        Assert.True(Vector3.Distance(rb.Transform.Position, new Vector3(1, 2, 3)) > 0.1f);
    }

    [Fact]
    public void Writing_the_transform_teleports_and_kinematic_moves_push()
    {
        Rigidbody crate = null!, pusher = null!;
        Boot(() =>
        {
            Ground();
            crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One).AddComponent<Rigidbody>();
            pusher = Box("Pusher", new Vector3(-3, 0.5f, 0), Vector3.One).AddComponent<Rigidbody>();
            pusher.IsKinematic = true;
        });
        Steps(10);
        crate.Transform.Position = new Vector3(0, 0.5f, 5);
        Steps(1);
        Assert.Equal(5f, crate.Transform.Position.Z, 0.05f);
        // Puts the crate back in the pusher's path.
        crate.Transform.Position = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < 100; i++)
        {
            // The target is worked out from the current position, so a step has to follow each
            // move for the 100 moves of 0.05 to add up from -3 to 2.
            pusher.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0, 0));
            Steps(1);
        }
        Assert.Equal(2f, pusher.Transform.Position.X, 0.01f);
        // The pusher's front face ends at 2.5 and the crate is half a unit deep, so a clean push
        // leaves it near 3; 2.8 allows a little overlap.
        Assert.True(crate.Transform.Position.X > 2.8f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Sleep_wake_and_interpolation()
    {
        Rigidbody rb = null!;
        Boot(() =>
        {
            Ground();
            rb = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One).AddComponent<Rigidbody>();
        });
        Seconds(3f);
        Assert.True(rb.IsSleeping);
        rb.WakeUp();
        Steps(1);
        Assert.False(rb.IsSleeping);
        rb.NeverSleep = true;
        Seconds(3f);
        Assert.False(rb.IsSleeping);
        // Gives the last two step positions different X values, with the later one larger, so the
        // range check below has a lower and an upper end.
        rb.Velocity = new Vector3(1, 0, 0);
        Steps(1);
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        var a = rb.InterpolatedPosition;
        Assert.InRange(a.X, rb.PrevPos.X - 1e-4f, rb.CurPos.X + 1e-4f);
        rb.Interpolation = RigidbodyInterpolation.None;
        Assert.Equal(rb.Transform.Position, rb.InterpolatedPosition);
    }

    /// <summary>
    /// Going to sleep must not look like losing contact: the exit may come only when the crate
    /// really leaves the ground.
    /// </summary>
    [Fact]
    public void A_body_that_falls_asleep_on_the_ground_keeps_its_contact()
    {
        Rigidbody rb = null!;
        var log = new List<string>();
        Boot(() =>
        {
            Ground();
            var o = Box("Crate", new Vector3(0, 1.5f, 0), Vector3.One);
            rb = o.AddComponent<Rigidbody>();
            o.AddComponent<ContactLog>().Log = log;
        });
        Seconds(4f);
        Assert.True(rb.IsSleeping);
        Assert.Equal("enter Ground", log[0]);
        Assert.DoesNotContain("exit Ground", log);
        rb.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        Assert.Equal(8f, rb.Velocity.Y, 1e-3f);
        // Thrown up at 8 m/s, the crate is still about 2.8 m above its resting place after half a
        // second, so it cannot have landed again.
        Seconds(0.5f);
        Assert.Contains("exit Ground", log);
    }

    /// <summary>
    /// The train has no Rigidbody; its position is written directly. Its front face meets the crate
    /// after about 35 of the 60 moves, and the rest must push the crate along. Its underside is at
    /// 0.2, clear of the ground.
    /// </summary>
    [Fact]
    public void A_collider_moved_by_its_transform_wakes_and_pushes_a_sleeping_body()
    {
        Rigidbody crate = null!;
        SceneObject train = null!;
        var log = new List<string>();
        Boot(() =>
        {
            Ground();
            var o = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            crate = o.AddComponent<Rigidbody>();
            o.AddComponent<ContactLog>().Log = log;
            train = Box("Train", new Vector3(-5, 1.2f, 0), new Vector3(2, 2, 3));
        });
        Seconds(3f);
        Assert.True(crate.IsSleeping);
        for (int i = 0; i < 60; i++)
        {
            train.Transform.Position += new Vector3(0.1f, 0, 0);
            Steps(1);
        }
        Assert.Contains("enter Train", log);
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position}");
    }

    private sealed class ContactLog : Component
    {
        /// <summary>
        /// The tests replace this list with their own, so they can read the messages without
        /// looking up the component.
        /// </summary>
        public List<string> Log = new();
        public override void OnCollisionEnter(Collision c) => Log.Add("enter " + c.SceneObject.Name);
        public override void OnCollisionExit(Collision c) => Log.Add("exit " + c.SceneObject.Name);
    }
}
