/*
 * Drives a CharacterMover through small scenes and checks where it stops, which collision flags it
 * returns and how it appears to the rest of the physics. Boot runs a callback that builds the
 * scene and fills the captured variables, so they are usable only after it. Walker makes the
 * character and Walk moves it, with one Move followed by one physics step each time. Distances
 * follow from the speed times 0.02 seconds per step.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Physics;

[Collection("Host")]
public sealed class CharacterMoverTests : PhysicsTestBase
{
    /// <summary>
    /// The transform sits at the middle of the 2 m body, 1 m above the feet, so standing on ground
    /// at height 0 means y = 1.
    /// </summary>
    private CharacterMover Walker(Vector3 feet)
    {
        var o = new SceneObject("Player") { Tag = "Player" };
        o.Transform.Position = feet + new Vector3(0, 1, 0);
        var m = o.AddComponent<CharacterMover>();
        m.Radius = 0.4f;
        m.Height = 2f;
        m.StepOffset = 0.3f;
        m.SlopeLimit = 45f;
        return m;
    }

    /// <summary>Walks with gravity like the on-foot mover: constant speed, a small downward push.</summary>
    private CollisionFlags Walk(CharacterMover m, Vector3 velocity, int steps)
    {
        var flags = CollisionFlags.None;
        for (int i = 0; i < steps; i++)
        {
            // The downward 2 m/s presses 0.04 m into the ground on each step, which keeps the
            // Below flag and IsGrounded up to date on level ground. Only the flags of the last
            // Move are returned.
            flags = m.Move((velocity + new Vector3(0, -2f, 0)) * 0.02f);
            Steps(1);
        }
        return flags;
    }

    [Fact]
    public void Walks_on_the_ground_and_is_stopped_by_a_wall()
    {
        CharacterMover m = null!;
        var hits = new List<string>();
        Boot(() =>
        {
            Ground();
            Box("Wall", new Vector3(0, 1.5f, 5), new Vector3(10, 3, 1));
            m = Walker(Vector3.Zero);
        });
        m.Hit += h => hits.Add(h.Collider.SceneObject.Name);
        var flags = Walk(m, new Vector3(0, 0, 3), 30);
        Assert.True(m.IsGrounded);
        Assert.True((flags & CollisionFlags.Below) != 0);
        Assert.Equal(1f, m.Transform.Position.Y, 0.05f);
        flags = Walk(m, new Vector3(0, 0, 3), 100);
        Assert.True((flags & CollisionFlags.Sides) != 0);
        // The wall's near face is at z = 4.5, and the radius of 0.4 stops the centre at about 4.1;
        // unhindered it would have walked 7.8 m.
        Assert.InRange(m.Transform.Position.Z, 4.0f, 4.15f);
        Assert.Contains("Wall", hits);
        Assert.Contains("Ground", hits);
        // Sliding along the wall still works.
        float x = m.Transform.Position.X;
        // Free movement would be 2 * 0.02 * 20 = 0.8 m along x, so more than 0.5 shows the wall
        // takes away little but the forward part.
        Walk(m, new Vector3(2, 0, 2), 20);
        Assert.True(m.Transform.Position.X > x + 0.5f);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Climbs_steps_up_to_the_step_offset(float stepHeight, bool climbs)
    {
        CharacterMover m = null!;
        Boot(() =>
        {
            Ground();
            Box("Step", new Vector3(0, stepHeight / 2, 4), new Vector3(4, stepHeight, 2));
            m = Walker(Vector3.Zero);
        });
        // 100 steps at 2 m/s cover 4 m, to the middle of the step, which spans z = 3 to 5. A
        // walker that cannot climb is held with its centre near 2.6.
        Walk(m, new Vector3(0, 0, 2), 100);
        if (climbs) Assert.Equal(1f + stepHeight, m.Transform.Position.Y, 0.08f);
        else Assert.True(m.Transform.Position.Z < 3.1f);
    }

    [Fact]
    public void Steep_slopes_cannot_be_climbed_and_ceilings_report_above()
    {
        CharacterMover m = null!;
        Boot(() =>
        {
            Ground();
            var ramp = Box("Steep", new Vector3(0, 0, 6), new Vector3(6, 1, 8));
            // The negative turn about x raises the far end, making a 60 degree climb against a
            // slope limit of 45.
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -60f * MathF.PI / 180f);
            Box("Ceiling", new Vector3(20, 2.5f, 0), new Vector3(4, 0.4f, 4));
            m = Walker(Vector3.Zero);
        });
        Walk(m, new Vector3(0, 0, 3), 150);
        Assert.True(m.Transform.Position.Y < 1.6f, $"climbed to {m.Transform.Position}");
        m.Warp(new Vector3(20, 1, 0));
        Steps(1);
        // The ceiling's underside is at 2.3 and the head at 2, so only 0.3 of the 0.5 m is free
        // and the centre must stop near 1.3.
        var flags = m.Move(new Vector3(0, 0.5f, 0));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.True(m.Transform.Position.Y < 1.31f);
    }

    [Fact]
    public void The_walker_raises_triggers()
    {
        CharacterMover m = null!;
        var log = new List<string>();
        Boot(() =>
        {
            Ground();
            var zone = Box("Swamp", new Vector3(0, 1, 4), new Vector3(4, 2, 2), trigger: true);
            zone.AddComponent<Recorder>().Log = log;
            m = Walker(Vector3.Zero);
        });
        Walk(m, new Vector3(0, 0, 3), 150);
        // The 9 m walk goes right through the zone at z = 3 to 5, and the exact list also rules
        // out repeated enters or exits.
        Assert.Equal(["enter Player", "exit Player"], log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walker_easing_its_height_keeps_moving_as_a_body(bool crouching)
    {
        CharacterMover m = null!;
        Boot(() =>
        {
            Ground();
            m = Walker(Vector3.Zero);
        });
        var body = m.StaticBody;
        for (int i = 0; i < 50; i++)
        {
            // The on-foot mover eases height and centre every frame, often to the same value.
            m.Height = crouching ? MathX.Lerp(m.Height, 1.2f, 0.05f) : m.Height;
            // The centre drops by half the height lost, which keeps the feet in place: at height
            // 1.2 it is -0.4, and the bottom is still at -0.4 - 0.6 = -1.
            m.Center = crouching ? new Vector3(0, -(2f - m.Height) * 0.5f, 0) : Vector3.Zero;
            m.Move(new Vector3(0, -2f, 2f) * 0.02f);
            Steps(1);
            // Others see it moving at its walking speed (a resize is not a teleport).
            if (i > 2) Assert.Equal(2f, m.StaticBody!.Velocity.Z, 0.2f);
        }
        // Writing the same size does not rebuild it.
        if (!crouching) Assert.Same(body, m.StaticBody);
        Assert.True(m.IsGrounded);
        Assert.Equal(2f, m.Transform.Position.Z, 0.1f);
    }

    /// <summary>
    /// Writes trigger events into a list that the test supplies after adding the component, so the
    /// test can read them without holding the component.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Log = new();
        public override void OnTriggerEnter(Collider other) => Log.Add("enter " + other.SceneObject.Name);
        public override void OnTriggerExit(Collider other) => Log.Add("exit " + other.SceneObject.Name);
    }
}
