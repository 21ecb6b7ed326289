/*
 * Checks that MeshChunks.Split cuts a mesh into pieces under a vertex limit, one list of pieces
 * per sub-mesh. A piece's Vertices hold indices into the source mesh, and its Indices point into
 * that list, so the tests look up twice to get back to source triangles.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Render;

public sealed class MeshChunksTests
{
    [Fact]
    public void Large_mesh_splits_into_pieces_that_keep_every_triangle_with_reversed_winding()
    {
        var mesh = MeshFactory.Heightfield((x, z) => x * 0.1f, 300, 300, 299, 299); // 90 000 vertices
        var parts = MeshChunks.Split(mesh, 65535);
        var chunks = Assert.Single(parts);
        Assert.True(chunks.Count >= 2);
        var seen = new HashSet<(int, int, int)>();
        foreach (var c in chunks)
        {
            Assert.InRange(c.Vertices.Length, 1, 65535);
            // The last two corners are swapped back to undo the reversed winding, so the triples
            // can be compared with the source ones.
            for (int i = 0; i < c.Indices.Length; i += 3)
                seen.Add((c.Vertices[c.Indices[i]], c.Vertices[c.Indices[i + 2]], c.Vertices[c.Indices[i + 1]]));
        }
        var idx = mesh.Indices;
        Assert.Equal(idx.Length / 3, seen.Count);
        for (int i = 0; i < idx.Length; i += 3) Assert.Contains((idx[i], idx[i + 1], idx[i + 2]), seen);
    }

    [Fact]
    public void Sub_meshes_stay_apart_and_broken_indices_are_dropped()
    {
        var mesh = new Mesh();
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        mesh.SetSubMeshes([0, 1, 2], [0, 2, 3, 0, 1, 99]);
        var parts = MeshChunks.Split(mesh);
        Assert.Equal(2, parts.Length);
        var first = parts[0][0];
        Assert.Equal(3, first.Vertices.Length);
        Assert.Equal([0, 2, 1], first.Indices.Select(i => first.Vertices[i]));
        // Index 99 is beyond the four vertices, so that triangle goes and only 0, 2, 3 remains.
        Assert.Equal(3, Assert.Single(parts[1]).Indices.Length);
    }
}
