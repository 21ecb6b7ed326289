/*
 * Checks where a Projector puts its patch: on the ground or a ramp, looking through its own
 * caster, and not on a wall. Blob makes the projectors, and TryPlace is asked for a position and
 * normal after two steps.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Physics;

[Collection("Host")]
public sealed class ProjectorTests : PhysicsTestBase
{
    [Fact]
    public void Blob_lies_on_the_ground_under_its_caster_and_never_on_walls()
    {
        Projector? under = null, atWall = null, onSlope = null;
        Boot(() =>
        {
            Ground();
            Box("Wall", new Vector3(3f, 2f, 0f), new Vector3(0.3f, 4f, 6f));
            // a car: a body with its own box; the patch looks through it to the ground
            var car = Box("Car", new Vector3(0f, 1f, 0f), new Vector3(1.8f, 1f, 4f));
            car.AddComponent<Rigidbody>().IsKinematic = true;
            var roof = Box("Roof Rack", new Vector3(0f, 1.7f, 0f), new Vector3(1.6f, 0.2f, 2f));
            // The rack has no Rigidbody of its own and belongs to the car only as a child, so the
            // patch must look through child colliders too.
            roof.Transform.SetParent(car.Transform, true);
            under = Blob(car, new Vector3(0f, 2.5f, 0f), 90f);
            // aimed sideways at the wall: a wall takes no patch
            atWall = Blob(car, new Vector3(0f, 2f, 0f), 0f, yaw: 90f);
            var ramp = Box("Ramp", new Vector3(-6f, 0.5f, 0f), new Vector3(3f, 0.2f, 3f));
            ramp.Transform.Rotation = QuaternionExt.Euler(0f, 0f, 30f);
            onSlope = Blob(null, new Vector3(-6f, 3f, 0f), 90f);
        });
        Steps(2);

        Assert.True(under!.TryPlace(out var p, out var n));
        Assert.Equal(0f, p.Y, 3);
        Assert.Equal(Vector3.UnitY, n);
        Assert.False(atWall!.TryPlace(out _, out _));
        Assert.True(onSlope!.TryPlace(out _, out var slope));
        // The normal's Y is cos 30 = 0.866.
        Assert.InRange(slope.Y, 0.8f, 0.9f); // a 30 degree ramp still counts as ground
    }

    private static Projector Blob(SceneObject? parent, Vector3 at, float pitch, float yaw = 0f)
    {
        var o = new SceneObject("Blob");
        // Parented first, so that the position and rotation set next are final world values and
        // the caster's own placement does not shift them.
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        o.Transform.Position = at;
        o.Transform.Rotation = QuaternionExt.Euler(pitch, yaw, 0f);
        return o.AddComponent<Projector>();
    }
}
