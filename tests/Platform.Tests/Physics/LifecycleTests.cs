/*
 * Checks what happens when physics objects change while the world is running: destroyed, switched
 * off and on, turned into triggers, made kinematic or told to ignore each other. It also covers
 * suspension limits and the contents of contact reports. Each test builds its scene in the
 * callback given to Boot, keeps references in captured locals, then alternates changes with Steps
 * or Seconds before asserting. Small private components attached to scene objects record callbacks
 * for the asserts to read. Several asserts follow a change with no step between, so the change
 * itself must deliver its callbacks.
 */
using System.Numerics;
using Yuzhny.Platform.PhysicsTest;
using P = Yuzhny.Platform.Physics;

namespace Yuzhny.Platform.Tests.Physics;

[Collection("Host")]
public sealed class LifecycleTests : PhysicsTestBase
{
    /// <summary>
    /// Keeps callbacks in arrival order, one entry per collider reported, so a test can count
    /// entries by their "enter" or "exit" prefix.
    /// </summary>
    private sealed class TriggerLog : Component
    {
        public readonly List<string> Events = new();
        public override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.SceneObject.Name);
        public override void OnTriggerExit(Collider other) => Events.Add("exit " + other.SceneObject.Name);
    }

    private static TerrainCollider FlatTerrain(float size = 200f)
    {
        // The origin is moved back by half the size, so the default 200 m terrain spans -100 to
        // 100 and lies under objects placed near the world origin.
        var data = new TerrainData(101, 101, new Vector3(size, 10, size)) { Origin = new Vector3(-size / 2, 0, -size / 2) };
        data.SetHeights((x, z) => 0f);
        var o = new SceneObject("Terrain");
        var t = o.AddComponent<TerrainCollider>();
        t.Data = data;
        return t;
    }

    [Fact]
    public void Destroying_a_collider_forgets_the_pairs_it_ignored()
    {
        SceneObject a = null!, b = null!;
        Boot(() =>
        {
            a = Box("A", new Vector3(0, 5, 0), Vector3.One);
            b = Box("B", new Vector3(3, 5, 0), Vector3.One);
        });
        var ca = a.GetComponent<BoxCollider>()!;
        var cb = b.GetComponent<BoxCollider>()!;
        P.IgnoreCollision(ca, cb);
        // Disabling keeps the rule: the car and its trailer come and go together.
        ca.Enabled = false;
        ca.Enabled = true;
        Assert.True(P.GetIgnoreCollision(ca, cb));
        // The rule outlives disabling but must not outlive the object. A step is run before the
        // check, which demands that no ignored pair is left at all, not just this one.
        SceneObject.Destroy(a);
        Steps(1);
        Assert.Empty(P.IgnoredPairs);
    }

    /// <summary>
    /// In one step the crate covers 60 * 0.02 = 1.2 m or 90 * 0.03 = 2.7 m, several times its 0.3 m
    /// thickness, so a check of end positions alone could miss the surface.
    /// </summary>
    [Theory]
    [InlineData(60f, 0.02f)]
    [InlineData(90f, 0.03f)]
    public void A_fast_falling_body_does_not_pass_through_the_terrain(float speed, float dt)
    {
        SceneObject crate = null!;
        Boot(() =>
        {
            FlatTerrain();
            crate = Box("Crate", new Vector3(0, 6, 0), new Vector3(1, 0.3f, 1));
            crate.AddComponent<Rigidbody>().Mass = 50f;
        }, dt);
        crate.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, -speed, 0);
        Seconds(1.5f);
        // At rest the centre would be near 0.15 m, half the height. Any positive height proves
        // that the crate did not tunnel, since a miss leaves it falling for the rest of the 1.5 s.
        Assert.True(crate.Transform.Position.Y > 0f, $"crate at {crate.Transform.Position.Y:F2} m");
    }

    [Fact]
    public void Deactivating_a_car_inside_a_trigger_exits_once_and_reenters_on_return()
    {
        TestCarDriver car = null!;
        TriggerLog zone = null!;
        Boot(() =>
        {
            Ground(400f);
            var z = Box("Zone", new Vector3(0, 0.8f, 0), new Vector3(6, 1, 6), trigger: true);
            zone = z.AddComponent<TriggerLog>();
            car = Car(Vector3.Zero, new TestCar.Options { Probe = true, NeverSleep = true });
        });
        Steps(10);
        // The car counts twice in the zone, so numbers come in pairs: 2 enters now, 2 exits when
        // hidden, 2 more enters on return.
        Assert.Equal(2, zone.Events.Count(e => e.StartsWith("enter")));
        car.SceneObject.SetActive(false);
        // No step runs between hiding the car and this assert, so SetActive must deliver the exits
        // before it returns.
        Assert.Equal(2, zone.Events.Count(e => e.StartsWith("exit")));
        Steps(10);
        // Ten more steps must add nothing: 2 enters plus 2 exits stay 4 events, which rules out a
        // second exit for a collider already gone.
        Assert.Equal(4, zone.Events.Count);
        car.SceneObject.SetActive(true);
        Steps(2);
        Assert.Equal(4, zone.Events.Count(e => e.StartsWith("enter")));
        Assert.Equal(2, zone.Events.Count(e => e.StartsWith("exit")));
    }

    [Fact]
    public void A_solid_collider_made_a_trigger_reports_its_collision_exit_and_lets_the_body_through()
    {
        SceneObject crate = null!, slab = null!;
        Boot(() =>
        {
            slab = Box("Slab", new Vector3(0, 0, 0), new Vector3(10, 1, 10));
            // The slab's top is at 0.5 and the crate's underside is at 1.0 - 0.5 = 0.5, so they
            // touch from the start.
            crate = Box("Crate", new Vector3(0, 1.0f, 0), Vector3.One);
            crate.AddComponent<Rigidbody>().NeverSleep = true;
        });
        var l = crate.AddComponent<CollisionLog>();
        Steps(20);
        Assert.Contains("enter Slab", l.Events);
        slab.GetComponent<BoxCollider>()!.IsTrigger = true;
        // Read without a step in between: setting IsTrigger has to end the solid contact at once,
        // and the exit must be the newest event.
        Assert.Equal("exit Slab", l.Events[^1]);
        Steps(60);
        Assert.True(crate.Transform.Position.Y < -1f, "fell through the trigger");

        // And back: made solid again, it carries a body dropped onto it.
        slab.GetComponent<BoxCollider>()!.IsTrigger = false;
        // The crate is still falling after the last 60 steps, so its speed is cleared along with
        // the move. From here its underside is 1 m above the slab, and it should come to rest with
        // its centre at 0.5 + 0.5 = 1.
        crate.Transform.Position = new Vector3(0, 2f, 0);
        crate.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        Steps(60);
        Assert.Equal(1f, crate.Transform.Position.Y, 0.05f);
        Assert.Equal("enter Slab", l.Events[^1]);
    }

    private sealed class CollisionLog : Component
    {
        public readonly List<string> Events = new();
        public override void OnCollisionEnter(Collision c) => Events.Add("enter " + c.SceneObject.Name);
        public override void OnCollisionExit(Collision c) => Events.Add("exit " + c.SceneObject.Name);
    }
}

/// <summary>
/// Looks at the wheels' Compression as a fraction of travel: a hard hit must push it past 1, while
/// a car at rest must sit between 0.2 and 0.8. Step length, spring and damper vary together,
/// because stiff springs with long steps are the harder case for a stable result.
/// </summary>
[Collection("Host")]
public sealed class SuspensionLimitTests : PhysicsTestBase
{
    [Theory]
    [InlineData(0.03f, 33000f, 1400f)]
    [InlineData(0.015f, 60000f, 15000f)]
    [InlineData(0.03f, 60000f, 15000f)]
    public void A_hard_landing_bottoms_out_visibly_and_the_car_settles_upright(float dt, float spring, float damper)
    {
        TestCarDriver car = null!;
        Boot(() =>
        {
            Ground();
            car = Car(new Vector3(0, 2.5f, 0), new TestCar.Options { Spring = spring, Damper = damper, NeverSleep = true });
        }, dt);
        float maxComp = 0;
        // A soft damper (damping ratio about 0.2) rings for a few seconds, like a real one.
        for (int i = 0; i < (int)(5f / dt); i++)
        {
            Steps(1);
            foreach (var w in car.Wheels) maxComp = MathF.Max(maxComp, w.Compression);
        }
        // Past full travel the wheel says so (the hard-hit rule reads it).
        Assert.True(maxComp > 1f, $"compression peaked at {maxComp:F2}");
        // An up component of 0.99 allows a lean of about 8 degrees.
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.True(car.Body.Velocity.Length() < 0.05f, $"still moving at {car.Body.Velocity.Length():F3} m/s");
        Assert.All(car.Wheels, w => Assert.InRange(w.Compression, 0.2f, 0.8f));
    }

    [Theory]
    [InlineData(0.03f, 33000f, 1400f)]
    [InlineData(0.03f, 60000f, 15000f)]
    [InlineData(0.015f, 40000f, 1500f)]
    public void Driving_over_bumps_stays_on_four_wheels(float dt, float spring, float damper)
    {
        TestCarDriver car = null!;
        Boot(() =>
        {
            Ground(4000f);
            for (int i = 0; i < 20; i++)
            {
                // The box is centred on the ground plane, so half its 0.16 m height shows: a 0.08
                // m bump. The twenty run from z = 40 to z = 40 + 19 * 3 = 97, well before the
                // finish at 120.
                var b = Box("Bump" + i, new Vector3(0, 0f, 40f + i * 3f), new Vector3(6, 0.16f, 0.5f));
                // The yaw cycles through -0.1, 0 and 0.1 radians, so on two bumps out of three the
                // left and right wheels strike at different moments and the car is made to roll.
                b.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * (i % 3 - 1));
            }
            car = Car(Vector3.Zero, new TestCar.Options { Spring = spring, Damper = damper, NeverSleep = true });
            car.EngineTorque = 800f;
        }, dt);
        car.Gas = 1;
        float minUp = 1;
        // Stops at the finish or after about 15 s. The assert after the loop tells the two endings
        // apart.
        for (int i = 0; i < (int)(15f / dt) && car.Transform.Position.Z < 120f; i++)
        {
            Steps(1);
            minUp = MathF.Min(minUp, car.Transform.Up.Y);
            // Checked on each step so that a simulation that blows up fails where it happens, not
            // later as a puzzling distance or tilt.
            Assert.True(float.IsFinite(car.Transform.Position.Y));
        }
        Assert.True(car.Transform.Position.Z >= 120f, $"only reached z={car.Transform.Position.Z:F1}");
        // 0.9 corresponds to a lean of about 26 degrees, taken from the worst step of the whole
        // drive.
        Assert.True(minUp > 0.9f, $"tilted to up.y={minUp:F2}");
        Assert.InRange(car.Transform.Position.Y, -0.2f, 0.5f);
    }
}

[Collection("Host")]
public sealed class CollisionReportTests : PhysicsTestBase
{
    /// <summary>
    /// Each callback overwrites the one before, so after a run Stay holds the latest report, or
    /// null if no contact ever persisted.
    /// </summary>
    private sealed class Last : Component
    {
        public Collision? Stay;
        public override void OnCollisionStay(Collision c) => Stay = c;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Contact_normals_point_at_the_receiver_and_impulses_push_it(bool terrain)
    {
        Last crate = null!, ground = null!;
        Boot(() =>
        {
            SceneObject g;
            if (terrain)
            {
                var data = new TerrainData(33, 33, new Vector3(64, 10, 64)) { Origin = new Vector3(-32, 0, -32) };
                data.SetHeights((x, z) => 0f);
                // Named like the object made by Ground(), because the assert on the other
                // collider's name is shared by both cases.
                g = new SceneObject("Ground");
                g.AddComponent<TerrainCollider>().Data = data;
            }
            else g = Ground();
            ground = g.AddComponent<Last>();
            var c = Box("Crate", new Vector3(0, 0.6f, 0), Vector3.One);
            c.AddComponent<Rigidbody>().Mass = 10f;
            crate = c.AddComponent<Last>();
        });
        Steps(30);
        Assert.NotNull(crate.Stay);
        Assert.NotEmpty(crate.Stay!.Contacts);
        Assert.All(crate.Stay.Contacts, p => Assert.True(p.Normal.Y > 0.99f, $"normal {p.Normal}"));
        Assert.Equal("Ground", crate.Stay.Collider.SceneObject.Name);
        // Resting: the ground carries the crate's weight over the step.
        Assert.Equal(10f * 9.81f * 0.02f, crate.Stay.Impulse.Y, 0.3f);
        Assert.All(crate.Stay.Contacts, p => Assert.InRange(p.Point.Y, -0.05f, 0.15f));
        if (!terrain)
        {
            Assert.NotNull(ground.Stay);
            // The same contact seen from the ground: the normal points at the receiver, so it is
            // now downward, and the impulse changes sign with it.
            Assert.True(ground.Stay!.Contacts[0].Normal.Y < -0.99f);
            Assert.True(ground.Stay.Impulse.Y < 0);
        }
    }
}

[Collection("Host")]
public sealed class KinematicSwitchTests : PhysicsTestBase
{
    [Fact]
    public void A_moving_body_made_kinematic_stops_where_it_is_and_falls_again_when_released()
    {
        Rigidbody crate = null!;
        Boot(() =>
        {
            Ground();
            var c = Box("Crate", new Vector3(0, 3f, 0), Vector3.One);
            crate = c.AddComponent<Rigidbody>();
            crate.NeverSleep = true;
        });
        crate.Velocity = new Vector3(10f, 0, 0);
        // Five steps at 10 m/s carry the crate about 1 m sideways while it is still in the air, so
        // it has both sideways and falling speed when it is frozen.
        Steps(5);
        crate.IsKinematic = true;
        var held = crate.Transform.Position;
        Steps(50);
        // Compared exactly, with no tolerance: a kinematic body must not drift at all in 50 steps.
        Assert.Equal(held, crate.Transform.Position);
        crate.IsKinematic = false;
        Steps(100);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
        // The same X as when it was frozen shows that the earlier 10 m/s does not come back on
        // release; the crate drops straight down.
        Assert.Equal(held.X, crate.Transform.Position.X, 0.05f);
    }
}

[Collection("Host")]
public sealed class ReactivationTests : PhysicsTestBase
{
    [Fact]
    public void A_body_turned_off_and_on_again_starts_at_rest_not_with_an_old_velocity()
    {
        Rigidbody crate = null!;
        Boot(() =>
        {
            Ground();
            var c = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            crate = c.AddComponent<Rigidbody>();
        });
        crate.Velocity = new Vector3(8f, 0, 0);
        // Friction brings it to rest long before it is hidden.
        Steps(200);
        Assert.True(crate.Velocity.Length() < 0.05f);
        crate.SceneObject.SetActive(false);
        crate.SceneObject.SetActive(true);
        var at = crate.Transform.Position;
        Steps(20);
        // If the old 8 m/s returned, the crate could slide far beyond 2 cm in these 0.4 s, even
        // with friction slowing it.
        Assert.True(Vector3.Distance(at, crate.Transform.Position) < 0.02f, $"moved from {at} to {crate.Transform.Position}");
    }
}

[Collection("Host")]
public sealed class IgnoreAtRunTimeTests : PhysicsTestBase
{
    [Fact]
    public void Ignoring_a_pair_already_in_contact_lets_go_at_once()
    {
        SceneObject crate = null!, slab = null!;
        Boot(() =>
        {
            slab = Box("Slab", Vector3.Zero, new Vector3(10, 1, 10));
            crate = Box("Crate", new Vector3(0, 1f, 0), Vector3.One);
            crate.AddComponent<Rigidbody>().NeverSleep = true;
        });
        Steps(20);
        // First proves that the slab really carries the crate (0.5 + 0.5 = 1); otherwise the later
        // fall would say nothing about ending a live contact.
        Assert.Equal(1f, crate.Transform.Position.Y, 0.05f);
        P.IgnoreCollision(crate.GetComponent<BoxCollider>()!, slab.GetComponent<BoxCollider>()!);
        Steps(40);
        Assert.True(crate.Transform.Position.Y < -1f, $"crate at {crate.Transform.Position.Y:F2}");
    }
}
