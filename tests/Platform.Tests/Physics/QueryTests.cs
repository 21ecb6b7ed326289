/*
 * Tests ray casts, sphere casts and overlaps against a row of three boxes along +Z, then solver
 * iterations, sub-steps and triangle mesh colliders. BuildRow supplies the row, and the expected
 * distances follow from its positions and sizes. Vec3Tolerance lets the asserts compare vectors
 * that differ by rounding.
 */
using System.Numerics;
using P = Yuzhny.Platform.Physics;

namespace Yuzhny.Platform.Tests.Physics;

[Collection("Host")]
public sealed class QueryTests : PhysicsTestBase
{
    /// <summary>
    /// Boxes are 1 m deep, so their near faces are at z = 4.5, 9.5 and 19.5. Zone is a trigger on
    /// layer 0, Near is solid on layer 8 and Far is solid on layer 9.
    /// </summary>
    private void BuildRow()
    {
        Boot(() =>
        {
            Box("Zone", new Vector3(0, 0, 5), new Vector3(2, 2, 1), trigger: true);
            Box("Near", new Vector3(0, 0, 10), new Vector3(2, 2, 1), layer: 8);
            Box("Far", new Vector3(0, 0, 20), new Vector3(2, 2, 1), layer: 9);
        });
    }

    /// <summary>
    /// Distances are those near faces. In 1 &lt;&lt; 9 | 1 the shift binds first, giving layers 9
    /// and 0, so Zone is found and Near is skipped. Layer 3 holds nothing, and null stands for a
    /// miss.
    /// </summary>
    [Theory]
    [InlineData(~0, QueryTriggers.UseGlobal, "Zone", 4.5f)]
    [InlineData(~0, QueryTriggers.Ignore, "Near", 9.5f)]
    [InlineData(1 << 9, QueryTriggers.Ignore, "Far", 19.5f)]
    [InlineData(1 << 9 | 1, QueryTriggers.Collide, "Zone", 4.5f)]
    [InlineData(1 << 3, QueryTriggers.Collide, null, 0f)]
    public void Ray_casts_respect_the_layer_mask_and_the_trigger_rule(int mask, QueryTriggers triggers, string? expected, float distance)
    {
        BuildRow();
        bool hit = P.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var h, 100f, mask, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.SceneObject.Name);
        Assert.Equal(distance, h.Distance, 0.01f);
        Assert.Equal(new Vector3(0, 0, distance), h.Point, new Vec3Tolerance(0.01f));
        Assert.Equal(-Vector3.UnitZ, h.Normal, new Vec3Tolerance(0.01f));
    }

    /// <summary>
    /// A distance of -1 marks an expected miss: Far's face at 19.5 is beyond the 15 m limit. Zone
    /// is hit although it is a trigger.
    /// </summary>
    [Theory]
    [InlineData("Far", 100f, 19.5f)]
    [InlineData("Zone", 100f, 4.5f)]
    [InlineData("Far", 15f, -1f)]
    public void A_ray_against_one_collider_passes_through_the_others(string target, float max, float distance)
    {
        BuildRow();
        var c = SceneObject.Find(target)!.GetComponent<Collider>()!;
        bool hit = c.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h, max);
        Assert.Equal(distance >= 0, hit);
        if (!hit) return;
        Assert.Same(c, h.Collider);
        Assert.Equal(distance, h.Distance, 0.01f);
    }

    [Fact]
    public void Ray_stops_at_its_maximum_distance_and_ignores_a_shape_it_starts_in()
    {
        BuildRow();
        // Near's face is at 9.5, just past the 9 m limit. The next ray starts at Near's centre and
        // must go on to Far.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 9f, ~0, QueryTriggers.Ignore));
        Assert.True(P.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, out var h, 100f, ~0, QueryTriggers.Ignore));
        Assert.Equal("Far", h.Collider.SceneObject.Name);
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first()
    {
        BuildRow();
        var hits = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.Equal(["Zone", "Near", "Far"], hits.Select(x => x.Collider.SceneObject.Name));
        Assert.Equal(["Near", "Far"], P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, ~0, QueryTriggers.Ignore).Select(x => x.Collider.SceneObject.Name));
    }

    [Fact]
    public void Sphere_cast_and_overlaps_find_shapes()
    {
        BuildRow();
        // The centre line passes 0.5 m outside the box's edge at x = 1, so a thin ray would miss.
        // A sphere of radius 1 touches when its centre is sqrt(1 - 0.25) = 0.87 short of the face,
        // at about 8.63.
        Assert.True(P.SphereCast(new Vector3(1.5f, 0, 0), 1f, Vector3.UnitZ, out var h, 100f, ~0, QueryTriggers.Ignore));
        Assert.Equal("Near", h.Collider.SceneObject.Name);
        Assert.InRange(h.Distance, 8.5f, 9.6f);
        // The sphere reaches in to x = 3 - 0.9 = 2.1, clear of the boxes' edge at 1.
        Assert.False(P.SphereCast(new Vector3(3f, 0, 0), 0.9f, Vector3.UnitZ, out _, 100f));
        // Starting inside a shape (a walker's own capsule) does not count as hitting it.
        Assert.True(P.SphereCast(new Vector3(0, 0, 10), 0.3f, Vector3.UnitZ, out var beyond, 100f, ~0, QueryTriggers.Ignore));
        Assert.Equal("Far", beyond.Collider.SceneObject.Name);

        // Near ends at z = 10.5. This sphere reaches back to 10.3 and overlaps; the next one stops
        // at 10.7 and does not.
        Assert.Equal(["Near"], P.OverlapSphere(new Vector3(0, 0, 10.8f), 0.5f).Select(c => c.SceneObject.Name));
        Assert.Empty(P.OverlapSphere(new Vector3(0, 0, 11.2f), 0.5f));
        // The size is given as half extents, so the box covers z = 5 to 10 and meets both. Sorting
        // on the name puts Zone first (false before true), so the test does not depend on the
        // order of overlap results.
        Assert.Equal(["Zone", "Near"], P.OverlapBox(new Vector3(0, 0, 7.5f), new Vector3(0.5f, 0.5f, 2.5f)).Select(c => c.SceneObject.Name).OrderBy(n => n == "Near"));
        Assert.Equal(["Near"], P.OverlapBox(new Vector3(0, 0, 7.5f), new Vector3(0.5f, 0.5f, 2.5f), Quaternion.Identity, ~0, QueryTriggers.Ignore).Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void Quality_iterations_keep_the_lowest_setting_runnable()
    {
        Boot(() => { });
        var w = PhysicsWorld.Current!;
        P.SetQualityIterations(0, 0);
        // The first count is raised to at least 1, while the second may stay 0.
        Assert.Equal((1, 0), w.J.SolverIterations);
        P.SetQualityIterations(3, 1);
        Assert.Equal((3, 1), w.J.SolverIterations);
        P.SetQualityIterations(6, 2);
        Assert.Equal((6, 2), w.J.SolverIterations);
    }

    [Fact]
    public void Sub_steps_keep_each_at_or_below_a_sixtieth()
    {
        Boot(() => Box("B", Vector3.Zero, Vector3.One).AddComponent<Rigidbody>(), 0.03f);
        Steps(1);
        // One step of 0.03 s is longer than 1/60 = 0.0167 s; split in two, each part is 0.015 s.
        Assert.Equal(2, PhysicsWorld.Current!.LastSubsteps);
    }

    [Fact]
    public void Static_triangle_meshes_are_hit_by_rays_and_carry_wheels()
    {
        Yuzhny.Platform.PhysicsTest.TestCarDriver car = null!;
        Boot(() =>
        {
            var deck = new SceneObject("Deck");
            deck.Transform.Position = new Vector3(0, 2, 0);
            var mc = deck.AddComponent<MeshCollider>();
            // Two triangles of a 10 x 40 deck, wound clockwise seen from above like the meshes.
            mc.SetMesh([new(-5, 0, -20), new(-5, 0, 20), new(5, 0, 20), new(5, 0, -20)], [0, 1, 2, 0, 2, 3]);
            car = Car(new Vector3(0, 2.1f, 0), new Yuzhny.Platform.PhysicsTest.TestCar.Options { NeverSleep = true });
        });
        Assert.True(P.Raycast(new Vector3(1, 10, 3), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("Deck", hit.Collider.SceneObject.Name);
        Assert.Equal(2f, hit.Point.Y, 0.01f);
        Assert.True(hit.Normal.Y > 0.99f);
        Seconds(3f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.Equal(2f, car.Transform.Position.Y, 0.1f);
    }
}

/// <summary>Compares vectors component by component.</summary>
public sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The tolerance applies to each axis separately, and a NaN component makes the vectors unequal
    /// because its comparison is false.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= eps && MathF.Abs(a.Y - b.Y) <= eps && MathF.Abs(a.Z - b.Z) <= eps;
    /// <summary>
    /// Vectors that count as equal must share a hash, and with a tolerance a constant is the simple
    /// way to ensure that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
