/*
 * Checks a height-field terrain from three sides: the sampler in TerrainData, rays against its
 * collider, and bodies and wheels resting on it. MakeTerrain builds the sloped test terrain for
 * the last two, and they use HeightAtWorld as the reference, so collider and sampler have to agree
 * on the same surface. The sampler itself is checked first on a tiny grid whose heights can be
 * worked out by hand.
 */
using System.Numerics;
using Yuzhny.Platform.PhysicsTest;
using P = Yuzhny.Platform.Physics;

namespace Yuzhny.Platform.Tests.Physics;

[Collection("Host")]
public sealed class TerrainTests : PhysicsTestBase
{
    /// <summary>
    /// A bump 3 high around (40, 40) on a plane that rises 0.05 per unit of x, so the ground is
    /// sloped even away from the bump.
    /// </summary>
    private static float Hill(float x, float z) => 3f * MathF.Exp(-((x - 40) * (x - 40) + (z - 40) * (z - 40)) / 400f) + 0.05f * x;

    private static TerrainCollider MakeTerrain(out TerrainData data)
    {
        // 41 samples over 80 units put a sample every 2 units, and the origin makes the terrain
        // span -10 to 70 on both axes.
        data = new TerrainData(41, 41, new Vector3(80, 10, 80)) { Origin = new Vector3(-10, 1, -10) };
        data.SetHeights((x, z) => Hill(x + 10, z + 10));
        data.SetAlphamapSize(8, 8, 3);
        // The cells are 10 units wide, so the mixed half starts at world x = 30. Cells not written
        // here keep their default weights.
        for (int z = 0; z < 8; z++)
            for (int x = 4; x < 8; x++)
            {
                data.SetLayerWeight(x, z, 0, 0.25f);
                data.SetLayerWeight(x, z, 2, 0.75f);
            }
        var o = new SceneObject("Terrain");
        var t = o.AddComponent<TerrainCollider>();
        t.Data = data;
        t.Material = new PhysicMaterial("VHCTerrainPhysics");
        return t;
    }

    [Fact]
    public void Height_samples_follow_the_triangles_and_layers_read_at_a_point()
    {
        // Samples are 2 units apart, so the raised one in the middle is at world (12, 22).
        var d = new TerrainData(3, 3, new Vector3(4, 1, 4)) { Origin = new Vector3(10, 5, 20) };
        d.SetHeight(1, 1, 2f);
        Assert.Equal(2f, d.SampleHeight(new Vector3(12, 0, 22)), 1e-5f);
        // Three quarters into the cell both ways, the triangle gives 2 * (0.75 + 0.75 - 1) = 1,
        // where bilinear blending would give 1.125. At the cell's middle, on the diagonal between
        // two zero corners, it gives 0 and not 0.5.
        Assert.Equal(1f, d.SampleHeight(new Vector3(11.5f, 0, 21.5f)), 1e-5f);
        Assert.Equal(0f, d.SampleHeight(new Vector3(11, 0, 21)), 1e-5f);
        // SampleHeight is relative to the origin; HeightAtWorld adds the origin's 5.
        Assert.Equal(7f, d.HeightAtWorld(12, 22), 1e-5f);
        // Corner of the grid and outside it clamp to the edge.
        Assert.Equal(0f, d.SampleHeight(new Vector3(0, 0, 0)), 1e-5f);
        Assert.Equal([1f], d.GetLayerWeights(11, 21));
        d.SetAlphamapSize(2, 2, 2);
        d.SetLayerWeight(1, 0, 0, 0);
        d.SetLayerWeight(1, 0, 1, 1);
        // Cells are 2 units wide here, so 3.5 along x and 0.5 along z fall in cell (1, 0), the one
        // just written; the next point falls in an untouched cell.
        Assert.Equal([0f, 1f], d.GetLayerWeights(13.5f, 20.5f));
        Assert.Equal([1f, 0f], d.GetLayerWeights(10.5f, 23.5f));
    }

    [Fact]
    public void Rays_hit_the_surface_and_report_the_terrain()
    {
        TerrainData data = null!;
        Boot(() => MakeTerrain(out data));
        // The points include some between samples and one 0.1 from the border.
        foreach (var (x, z) in new[] { (0f, 0f), (30.3f, 29.7f), (55.5f, 12.25f), (-9.9f, 69.9f) })
        {
            Assert.True(P.Raycast(new Vector3(x, 50, z), -Vector3.UnitY, out var hit, 100f));
            Assert.IsType<TerrainCollider>(hit.Collider);
            Assert.Equal("VHCTerrainPhysics", hit.Collider.Material!.Name);
            Assert.Equal(data.HeightAtWorld(x, z), hit.Point.Y, 0.01f);
            Assert.True(hit.Normal.Y > 0.7f);
        }
        // A slanted ray finds the hill's side.
        Assert.True(P.Raycast(new Vector3(-20, 3, 30), Vector3.Normalize(new Vector3(1, -0.02f, 0)), out var side, 200f));
        Assert.Equal(data.HeightAtWorld(side.Point.X, side.Point.Z), side.Point.Y, 0.02f);
        Assert.False(P.Raycast(new Vector3(0, 50, 0), Vector3.UnitY, out _, 100f));
        // Raised at run time, the terrain is hit at its new height after the next step.
        data.SetHeights((x, z) => 30f);
        Steps(1);
        Assert.True(P.Raycast(new Vector3(0, 50, 0), -Vector3.UnitY, out var raised, 100f));
        // The height of 30 sits on the origin's 1.
        Assert.Equal(31f, raised.Point.Y, 0.01f);
        Assert.Equal(0.75f, data.GetLayerWeights(60f, 0f)[2], 1e-5f);
    }

    [Fact]
    public void Bodies_and_wheels_stand_on_the_terrain()
    {
        TerrainData data = null!;
        Rigidbody crate = null!;
        TestCarDriver car = null!;
        Boot(() =>
        {
            MakeTerrain(out data);
            var c = Box("Crate", new Vector3(0, 6, 0), Vector3.One);
            crate = c.AddComponent<Rigidbody>();
            // The start height is read from the data, so the terrain must be built before the car.
            // Sleep is off, so a parked car has to be held by its tyres.
            car = Car(new Vector3(20, data.HeightAtWorld(20, 30) + 0.3f, 30), new TestCar.Options { NeverSleep = true });
        });
        Seconds(4f);
        Assert.Equal(data.HeightAtWorld(0, 0) + 0.5f, crate.Transform.Position.Y, 0.1f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // A wheel without a hit yields null, which fails the type check too.
        Assert.All(car.Wheels, w => Assert.IsType<TerrainCollider>(w.GetGroundHit(out var h) ? h.Collider : null));
        // Parked on the slope with the hand brake, the car holds.
        car.Handbrake = 1;
        car.Brake = 1;
        var p = car.Transform.Position;
        Seconds(3f);
        Assert.True(Vector3.Distance(p, car.Transform.Position) < 0.3f, $"moved to {car.Transform.Position}");
    }
}
