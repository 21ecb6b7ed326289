/*
 * Checks the geometry that MeshFactory generates: winding, normals, bounds, heights, combining and
 * tint, plus the version counter of Mesh. Make turns a shape name into a mesh, so one theory can
 * hold all shapes to the same winding rule. The other tests use small meshes whose counts and
 * positions can be worked out by hand.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Render;

public sealed class MeshFactoryTests
{
    public static TheoryData<string> Shapes => new() { "box", "plane", "cylinder", "cone", "sphere", "capsule", "heightfield", "combined-mirrored" };

    /// <summary>
    /// The mirrored case scales x by -1, which turns triangles inside out unless Combine reverses
    /// their winding. A name listed in Shapes needs an arm here, or the theory throws.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(2, 3, 4),
        "plane" => MeshFactory.Plane(10, 6, 4, 3),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 12),
        "cone" => MeshFactory.Cone(1f, 2f, 10),
        "sphere" => MeshFactory.Sphere(1.5f, 14, 10),
        "capsule" => MeshFactory.Capsule(0.5f, 3f, 12, 8),
        "heightfield" => MeshFactory.Heightfield((x, z) => MathF.Sin(x) * 2 + z * 0.3f, 10, 10, 12, 9),
        "combined-mirrored" => MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(1, 1, 1), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0)),
            new CombineInstance(MeshFactory.Sphere(1), Matrix4x4.CreateRotationY(0.7f)),
        ]),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_are_clockwise_from_the_side_their_normals_face(string shape)
    {
        var m = Make(shape);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Uvs.Length);
        Assert.True(m.TriangleCount > 0);
        var v = m.Vertices;
        var idx = m.Indices;
        int checkedFaces = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var f = Mesh.FaceNormal(v[idx[i]], v[idx[i + 1]], v[idx[i + 2]]);
            // A triangle with almost no area has no usable direction, so it is skipped.
            if (f.LengthSquared() < 1e-10f) continue;
            // The sum of the corner normals gives the side the triangle should face, also on
            // smooth shapes where the three differ.
            var n = m.Normals[idx[i]] + m.Normals[idx[i + 1]] + m.Normals[idx[i + 2]];
            Assert.True(Vector3.Dot(f, n) > 0, $"{shape}: triangle {i / 3} faces inwards");
            checkedFaces++;
        }
        // There are idx.Length / 3 triangles, so this demands that more than half were really
        // tested and the skip above can't empty the check.
        Assert.True(checkedFaces > idx.Length / 6);
        foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
    }

    [Fact]
    public void Box_faces_point_outwards_and_bounds_match_its_size()
    {
        var m = MeshFactory.Box(2, 3, 4);
        // Four vertices for each of six faces, as corners can't share normals across faces; two
        // triangles per face make 12.
        Assert.Equal(24, m.VertexCount);
        Assert.Equal(12, m.TriangleCount);
        Assert.Equal(new Vector3(2, 3, 4), m.Bounds.Size);
        Assert.Equal(Vector3.Zero, m.Bounds.Center);
        // the front triangle of the +z face: its geometric normal is +z
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Vertices[m.Indices[i]];
            var f = Vector3.Normalize(Mesh.FaceNormal(a, m.Vertices[m.Indices[i + 1]], m.Vertices[m.Indices[i + 2]]));
            // The box is centred on the origin, so any corner of a face lies on its outer side and
            // serves as the outward direction.
            Assert.True(Vector3.Dot(f, a) > 0);
        }
    }

    [Fact]
    public void Heightfield_samples_heights_and_upward_normals_on_a_slope()
    {
        // The first index runs along x and the second along z: 3 by 2 samples make 2 by 1 cells,
        // hence four triangles.
        var h = new float[3, 2] { { 0, 0 }, { 1, 1 }, { 2, 2 } }; // rises along x
        var m = MeshFactory.Heightfield(h, 2f, new Vector3(10, 0, 5));
        Assert.Equal(6, m.VertexCount);
        Assert.Equal(4, m.TriangleCount);
        // Vertices run along x first, so number 2 is the third sample of the first row: x = 10 + 2
        // * 2 = 14, height 2, z = 5.
        Assert.Equal(new Vector3(14, 2, 5), m.Vertices[2]);
        var n = m.Normals[1];
        Assert.True(n.Y > 0 && n.X < 0, $"normal {n} should lean against the rise");
        // The box spans x 10 to 14, y 0 to 2 and z 5 to 7; Bounds takes centre and full size.
        Assert.Equal(new Bounds(new Vector3(12, 1, 6), new Vector3(4, 2, 2)), m.Bounds);
    }

    [Fact]
    public void Combine_keeps_parts_as_sub_meshes_when_asked_and_applies_tint()
    {
        var parts = new[]
        {
            new CombineInstance(MeshFactory.Box(1, 1, 1), Matrix4x4.CreateTranslation(0, 5, 0), Color.Red),
            new CombineInstance(MeshFactory.Plane(1, 1), Matrix4x4.Identity),
        };
        var merged = MeshFactory.Combine(parts);
        var split = MeshFactory.Combine(parts, mergeSubMeshes: false);
        Assert.Equal(1, merged.SubMeshCount);
        Assert.Equal(2, split.SubMeshCount);
        // Counts are in indices, not triangles: 12 * 3 for the box, 2 * 3 for the plane.
        Assert.Equal(36, split.SubMeshes[0].Count);
        Assert.Equal(6, split.SubMeshes[1].Count);
        Assert.Equal(Color.Red, split.Colors[0]);
        // A part given no tint comes out white, even beside a tinted one.
        Assert.Equal(Color.White, split.Colors[^1]);
        // The unit box reaches 0.5 above its centre, which was moved up by 5.
        Assert.Equal(5.5f, split.Bounds.Max.Y, 4);
    }

    [Fact]
    public void Editing_a_mesh_bumps_its_version()
    {
        var m = MeshFactory.Box(1, 1, 1);
        int v = m.Version;
        m.Vertices[0] = new Vector3(10, 0, 0);
        // Writing into the vertex array goes past the property setter, so the mesh must be told;
        // assigning a whole array, as with Colors below, bumps the version by itself.
        m.MarkChanged();
        Assert.True(m.Version > v);
        Assert.Equal(10f, m.Bounds.Max.X); // culling sees where the vertices went
        v = m.Version;
        m.Colors = new Color[m.VertexCount];
        Assert.True(m.Version > v);
    }
}
