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
        var splitter = new Splitter();
        var result = new List<Chunk>[mesh.SubMeshCount];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var list = result[s] = new List<Chunk>();
            splitter.Begin(mesh, s);
            while (splitter.Next(maxVertices)) list.Add(new Chunk(splitter.Vertices.ToArray(), splitter.Indices.ToArray()));
        }
        return result;
    }

    /// <summary>
    /// Walks one sub-mesh piece by piece in buffers it keeps, so the window uploads meshes without
    /// garbage: each piece is valid until the next call.
    /// </summary>
    internal sealed class Splitter
    {
        // source vertex -> its index in the current piece, -1 when not in it (kept so between pieces)
        private int[] _map = [];
        private int[] _used = new int[64];
        private ushort[] _tris = new ushort[192];
        private int _usedCount, _trisCount;
        private int[] _idx = [];
        private int _vc, _at, _end;

        public ReadOnlySpan<int> Vertices => _used.AsSpan(0, _usedCount);
        public ReadOnlySpan<ushort> Indices => _tris.AsSpan(0, _trisCount);

        public void Begin(Mesh mesh, int sub)
        {
            var s = mesh.SubMeshes[sub];
            Begin(mesh.Indices, mesh.VertexCount, s.Start, s.Count);
        }

        /// <summary>Starts on a range of triangles over the first <paramref name="vertexCount"/> vertices.</summary>
        public void Begin(int[] indices, int vertexCount, int start, int count)
        {
            Reset();
            _vc = vertexCount;
            _idx = indices;
            if (_map.Length < _vc)
            {
                _map = new int[Math.Max(_vc, _map.Length * 2)];
                Array.Fill(_map, -1);
            }
            _at = Math.Max(0, start);
            _end = Math.Min(indices.Length, start + count);
            _end -= Math.Max(0, _end - _at) % 3;
        }

        /// <summary>Gathers the next piece; false when the sub-mesh has no more triangles.</summary>
        public bool Next(int maxVertices)
        {
            Reset();
            var idx = _idx;
            int vc = _vc;
            for (; _at + 2 < _end; _at += 3)
            {
                int a = idx[_at], b = idx[_at + 1], c = idx[_at + 2];
                // a broken index would read past the vertex arrays: drop the triangle
                if ((uint)a >= (uint)vc || (uint)b >= (uint)vc || (uint)c >= (uint)vc) continue;
                int fresh = (_map[a] < 0 ? 1 : 0) + (_map[b] < 0 ? 1 : 0) + (_map[c] < 0 ? 1 : 0);
                if (_usedCount > 0 && _usedCount + fresh > maxVertices) return true;
                if (_trisCount + 3 > _tris.Length) Array.Resize(ref _tris, _tris.Length * 2);
                _tris[_trisCount++] = Local(a);
                _tris[_trisCount++] = Local(c);
                _tris[_trisCount++] = Local(b);
            }
            return _trisCount > 0;
        }

        private ushort Local(int v)
        {
            if (_map[v] < 0)
            {
                if (_usedCount == _used.Length) Array.Resize(ref _used, _used.Length * 2);
                _map[v] = _usedCount;
                _used[_usedCount++] = v;
            }
            return (ushort)_map[v];
        }

        private void Reset()
        {
            for (int i = 0; i < _usedCount; i++) _map[_used[i]] = -1;
            _usedCount = _trisCount = 0;
        }
    }
}
