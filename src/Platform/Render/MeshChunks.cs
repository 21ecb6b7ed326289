namespace Yuzhny.Platform;

/// <summary>
/// Splits a mesh's triangles into pieces small enough for 16-bit indices, per sub-mesh, with the
/// winding reversed for the window's flipped handedness. Each piece lists the source vertices it uses.
/// </summary>
internal static class MeshChunks
{
    internal readonly record struct Chunk(int[] Vertices, ushort[] Indices);

    public static List<Chunk>[] Split(Mesh mesh, int maxVertices = 65535)
    {
        int vc = mesh.VertexCount;
        var idx = mesh.Indices;
        var map = new int[vc];
        Array.Fill(map, -1);
        var used = new List<int>();
        var tris = new List<ushort>();
        var result = new List<Chunk>[mesh.SubMeshCount];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var list = result[s] = new List<Chunk>();
            var sub = mesh.SubMeshes[s];
            int start = Math.Max(0, sub.Start), end = Math.Min(idx.Length, sub.Start + sub.Count);
            end -= Math.Max(0, end - start) % 3;
            for (int i = start; i + 2 < end; i += 3)
            {
                int a = idx[i], b = idx[i + 1], c = idx[i + 2];
                // a broken index would read past the vertex arrays: drop the triangle
                if ((uint)a >= (uint)vc || (uint)b >= (uint)vc || (uint)c >= (uint)vc) continue;
                int fresh = (map[a] < 0 ? 1 : 0) + (map[b] < 0 ? 1 : 0) + (map[c] < 0 ? 1 : 0);
                if (used.Count + fresh > maxVertices) Flush(list, used, tris, map);
                tris.Add(Local(a, used, map));
                tris.Add(Local(c, used, map));
                tris.Add(Local(b, used, map));
            }
            if (tris.Count > 0) Flush(list, used, tris, map);
            foreach (var u in used) map[u] = -1;
            used.Clear();
        }
        return result;
    }

    private static ushort Local(int v, List<int> used, int[] map)
    {
        if (map[v] < 0)
        {
            map[v] = used.Count;
            used.Add(v);
        }
        return (ushort)map[v];
    }

    private static void Flush(List<Chunk> list, List<int> used, List<ushort> tris, int[] map)
    {
        list.Add(new Chunk(used.ToArray(), tris.ToArray()));
        foreach (var u in used) map[u] = -1;
        used.Clear();
        tris.Clear();
    }
}
