/*
 * Maps meshes, textures and render textures, by object identity, to what raylib holds for them on
 * the GPU. BeginFrame sets the frame number that lookups stamp on entries, and on some frames
 * sweeps out old ones. Get returns a mesh's chunks, either as they are, rewritten in place by
 * TryUpdateInPlace, or released and rebuilt through Upload and Build. Merged meshes take the same
 * Build path but stay outside the dictionaries, so their holder must hand them back to Release.
 * The splitter and scratch arrays are shared by these paths, so calls must not overlap, and they
 * belong on the thread that owns the GL context.
 */
using System.Numerics;
using Rl = Raylib_cs;

namespace Yuzhny.Platform.Raylib;

/// <summary>
/// GPU copies of meshes and textures, uploaded on first use and again when their version changes.
/// Copies not drawn for a while are released, so dropped meshes do not pile up.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable, MeshBatches.IUploader
{
    /// <summary>
    /// With 65535 vertices in a chunk the highest index is 65534, which fits a ushort.
    /// </summary>
    private const int MaxChunkVertices = 65535; // raylib draws 16-bit indices
    /// <summary>
    /// Checked only on frames divisible by 300, so an entry goes 901 to 1200 frames after its last
    /// use: last used at 299 it goes at 1200, last used at 300 it goes at 1500.
    /// </summary>
    private const int EvictAfterFrames = 900;
    private const int SpareMeshes = 256;

    /// <summary>
    /// One mesh's upload. A sub-mesh has more than one chunk when its vertices do not fit 16-bit
    /// indices.
    /// </summary>
    internal sealed class GpuMesh
    {
        public int Version;
        public long LastUsed;
        /// <summary>Per sub-mesh, the chunks that draw it.</summary>
        public List<Rl.Mesh>[] Parts = [];
    }

    /// <summary>
    /// Besides the handle, remembers the sampling settings last applied, so Get can tell when they
    /// differ from the texture's.
    /// </summary>
    private sealed class GpuTexture
    {
        public int Version;
        public long LastUsed;
        public Rl.Texture2D Texture;
        public bool Bilinear, Repeat;
        public int Anisotropy;
    }

    // sized for a region's worth, so meshes first met while driving do not grow them mid-frame
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(4096, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, GpuTexture> _textures = new(256, ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Entries here carry no age; they stay until the RenderTexture is marked Released or the cache
    /// is disposed.
    /// </summary>
    private readonly Dictionary<RenderTexture, Rl.RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private long _frame;
    private readonly List<Mesh> _evictMeshes = new();
    private readonly List<Texture2D> _evictTextures = new();

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    private readonly List<RenderTexture> _goneTargets = new();

    /// <summary>
    /// Call before the frame's lookups, since they stamp entries with the number stored here.
    /// </summary>
    public void BeginFrame(long frame)
    {
        _frame = frame;
        if (frame % 300 != 0) return;
        // Keys are gathered first and removed afterwards, so the dictionary does not change while
        // it is walked.
        foreach (var kv in _meshes)
            if (frame - kv.Value.LastUsed > EvictAfterFrames) _evictMeshes.Add(kv.Key);
        foreach (var m in _evictMeshes)
        {
            _meshes.Remove(m, out var g);
            // Release comes before Spare: a spare entry must have empty chunk lists, because the
            // next upload appends to them.
            Release(g!);
            Spare(g!);
        }
        // Clearing also drops the references, so the list does not keep evicted meshes alive.
        _evictMeshes.Clear();
        foreach (var kv in _textures)
            if (frame - kv.Value.LastUsed > EvictAfterFrames) _evictTextures.Add(kv.Key);
        foreach (var t in _evictTextures)
        {
            Rl.Raylib.UnloadTexture(_textures[t].Texture);
            _textures.Remove(t);
        }
        _evictTextures.Clear();
        var gone = _goneTargets;
        gone.Clear();
        foreach (var kv in _targets)
            if (kv.Key.Released) gone.Add(kv.Key);
        foreach (var rt in gone)
        {
            Rl.Raylib.UnloadRenderTexture(_targets[rt]);
            _targets.Remove(rt);
            // The handle points at a target that no longer exists, so it is taken off the object
            // too.
            rt.BackendHandle = null;
        }
    }

    /// <summary>
    /// Returns null for a mesh with no vertices or less than one triangle. Such a mesh is not
    /// stamped either, so an older copy of it ages out in the sweep.
    /// </summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.Indices.Length < 3) return null;
        if (_meshes.TryGetValue(mesh, out var g))
        {
            g.LastUsed = _frame;
            if (g.Version == mesh.Version) return g;
            // meshes rewritten often (skid marks, trails) keep their buffers when the layout is unchanged
            if (TryUpdateInPlace(mesh, g)) return g;
            // The layout changed, so the old chunks go and the same entry is filled again.
            Release(g);
        }
        else
        {
            g = _spare.Count > 0 ? _spare.Pop() : new GpuMesh();
            _meshes[mesh] = g;
        }
        Upload(mesh, g);
        g.LastUsed = _frame;
        return g;
    }

    /// <summary>
    /// Keeps an emptied entry for reuse; beyond the limit it is left to the garbage collector.
    /// </summary>
    private void Spare(GpuMesh g)
    {
        if (_spare.Count < SpareMeshes) _spare.Push(g);
    }

    // Uploads and in-place updates go through these buffers, so a frame that uploads makes no garbage.
    private readonly MeshChunks.Splitter _split = new();
    // entries of released meshes, for the next ones
    private readonly Stack<GpuMesh> _spare = new();
    private Vector3[] _smooth = [], _pv = [], _pn = [];
    private Vector2[] _pt = [];
    private byte[] _pc = [];

    /// <summary>
    /// Old contents are not copied over, so callers refill what they use. Growth at least doubles:
    /// from 100, a need for 120 gives 200 and a need for 500 gives 500. The array may be longer
    /// than n, so lengths must come from n.
    /// </summary>
    private static void Grow<T>(ref T[] buffer, int n)
    {
        if (buffer.Length < n) buffer = new T[Math.Max(n, buffer.Length * 2)];
    }

    // the mesh's normals, or smooth ones worked out into a buffer
    private ReadOnlySpan<Vector3> NormalsOf(Mesh mesh)
    {
        var verts = mesh.Vertices;
        // A normal array of any other length counts as missing.
        if (mesh.Normals.Length == verts.Length) return mesh.Normals;
        Grow(ref _smooth, verts.Length);
        var n = _smooth.AsSpan(0, verts.Length);
        Mesh.SmoothNormals(verts, mesh.Indices, n);
        // The span looks into the shared buffer, so it holds only until the next call that
        // computes normals.
        return n;
    }

    /// <summary>
    /// Overwrites the existing buffers when the new data has exactly the old layout. The checks
    /// come before the first GPU write, so a false result leaves the old copy untouched for Get to
    /// release.
    /// </summary>
    private bool TryUpdateInPlace(Mesh mesh, GpuMesh g)
    {
        if (g.Parts.Length != 1 || g.Parts[0].Count != 1 || mesh.SubMeshCount != 1 || mesh.VertexCount > MaxChunkVertices) return false;
        var old = g.Parts[0][0];
        // no more vertices than one piece holds: the sub-mesh is one piece (or none)
        _split.Begin(mesh, 0);
        if (!_split.Next(MaxChunkVertices)) return false;
        var used = _split.Vertices;
        var indices = _split.Indices;
        var verts = mesh.Vertices;
        bool hasColors = mesh.Colors.Length == verts.Length;
        // Compares the vertices the chunk really uses, not the mesh's total. A chunk of 40
        // triangles needs 120 indices again.
        if (used.Length != old.VertexCount || indices.Length != old.TriangleCount * 3) return false;
        // Build freed the CPU colour array, so the buffer id is what shows whether the old copy
        // has colours.
        if (hasColors != (old.VboId[Rl.Mesh.VboIdIndexColors] != 0)) return false;
        var norms = NormalsOf(mesh);
        var uvs = mesh.Uvs.Length == verts.Length ? mesh.Uvs : null;
        int n = used.Length;
        Grow(ref _pv, n);
        Grow(ref _pn, n);
        Grow(ref _pt, n);
        if (hasColors) Grow(ref _pc, n * 4);
        var pv = _pv;
        var pn = _pn;
        var pt = _pt;
        var pc = _pc;
        for (int i = 0; i < n; i++)
        {
            int v = used[i];
            pv[i] = verts[v];
            pn[i] = norms[v];
            pt[i] = uvs != null ? uvs[v] : Vector2.Zero;
            if (hasColors)
            {
                var c = mesh.Colors[v];
                pc[i * 4] = Color.ToByte(c.R); pc[i * 4 + 1] = Color.ToByte(c.G); pc[i * 4 + 2] = Color.ToByte(c.B); pc[i * 4 + 3] = Color.ToByte(c.A);
            }
        }
        // Sizes are in bytes: 12 per position or normal, 8 per texture coordinate, 4 per colour, 2
        // per index. For 80 vertices that is 960, 640 and 320.
        fixed (Vector3* p = pv) Rl.Raylib.UpdateMeshBuffer(old, Rl.Mesh.VboIdIndexVertices, p, n * 12, 0);
        fixed (Vector3* p = pn) Rl.Raylib.UpdateMeshBuffer(old, Rl.Mesh.VboIdIndexNormals, p, n * 12, 0);
        fixed (Vector2* p = pt) Rl.Raylib.UpdateMeshBuffer(old, Rl.Mesh.VboIdIndexTexCoords, p, n * 8, 0);
        if (hasColors) fixed (byte* p = pc) Rl.Raylib.UpdateMeshBuffer(old, Rl.Mesh.VboIdIndexColors, p, n * 4, 0);
        fixed (ushort* p = indices) Rl.Raylib.UpdateMeshBuffer(old, Rl.Mesh.VboIdIndexIndices, p, indices.Length * 2, 0);
        g.Version = mesh.Version;
        return true;
    }

    // the GPU copies go; the lists stay for the next upload
    private static void Release(GpuMesh g)
    {
        foreach (var list in g.Parts)
        {
            foreach (var m in list) Rl.Raylib.UnloadMesh(m);
            list.Clear();
        }
    }

    /// <summary>A merged mesh uploaded from the merge's buffers; it is not in the cache: the batch holds it.</summary>
    public object Upload(MeshBatches.MergeBuffers merged)
    {
        var g = _spare.Count > 0 ? _spare.Pop() : new GpuMesh();
        // An entry reused from a mesh with several sub-meshes is cut back to one list, as a merge
        // is uploaded as a single part.
        if (g.Parts.Length != 1) g.Parts = [new List<Rl.Mesh>(1)];
        g.Version = 0;
        g.LastUsed = _frame;
        _split.Begin(merged.Indices, merged.VertexCount, 0, merged.IndexCount);
        while (_split.Next(MaxChunkVertices))
            g.Parts[0].Add(Build(_split.Vertices, _split.Indices, merged.Positions, merged.Normals, merged.Uvs, merged.HasColors ? merged.Colors : null));
        return g;
    }

    /// <summary>
    /// Takes back what Upload returned for a merge and ignores other objects. Hand an object back
    /// once and then forget it: its entry may next serve another mesh, and a second release could
    /// put it in the spares twice.
    /// </summary>
    public void Release(object uploaded)
    {
        if (uploaded is not GpuMesh g) return;
        Release(g);
        Spare(g);
    }

    /// <summary>
    /// Expects the entry's lists to be empty, since chunks are appended.
    /// </summary>
    private void Upload(Mesh mesh, GpuMesh g)
    {
        g.Version = mesh.Version;
        var verts = mesh.Vertices;
        var norms = NormalsOf(mesh);
        var uvs = mesh.Uvs.Length == verts.Length ? mesh.Uvs : null;
        var cols = mesh.Colors.Length == verts.Length ? mesh.Colors : null;
        int subs = mesh.SubMeshCount;
        if (g.Parts.Length != subs)
        {
            var parts = new List<Rl.Mesh>[subs];
            // Keeps the lists already there and adds the missing ones: going from 1 sub-mesh to 3
            // reuses one list and makes two.
            for (int s = 0; s < subs; s++) parts[s] = s < g.Parts.Length ? g.Parts[s] : new List<Rl.Mesh>(1);
            g.Parts = parts;
        }
        for (int s = 0; s < subs; s++)
        {
            _split.Begin(mesh, s);
            while (_split.Next(MaxChunkVertices)) g.Parts[s].Add(Build(_split.Vertices, _split.Indices, verts, norms, uvs, cols));
        }
    }

    /// <summary>
    /// Copies one chunk into raylib memory and uploads it. The used list maps chunk vertices to
    /// mesh vertices and the indices count within the chunk: with used 7, 9, 12, the triangle 0, 1,
    /// 2 draws mesh vertices 7, 9 and 12.
    /// </summary>
    private static Rl.Mesh Build(ReadOnlySpan<int> used, ReadOnlySpan<ushort> indices, Vector3[] verts, ReadOnlySpan<Vector3> norms, Vector2[]? uvs, Color[]? cols)
    {
        var m = new Rl.Mesh(used.Length, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        if (cols != null) m.AllocColors();
        var pv = m.VerticesAs<Vector3>();
        var pn = m.NormalsAs<Vector3>();
        var pt = m.TexCoordsAs<Vector2>();
        var pc = cols != null ? m.ColorsAs<byte>() : default;
        for (int i = 0; i < used.Length; i++)
        {
            int v = used[i];
            pv[i] = verts[v];
            pn[i] = norms[v];
            pt[i] = uvs != null ? uvs[v] : Vector2.Zero;
            if (cols != null)
            {
                var c = cols[v];
                pc[i * 4] = Color.ToByte(c.R);
                pc[i * 4 + 1] = Color.ToByte(c.G);
                pc[i * 4 + 2] = Color.ToByte(c.B);
                pc[i * 4 + 3] = Color.ToByte(c.A);
            }
        }
        indices.CopyTo(m.IndicesAs<ushort>());
        Rl.Raylib.UploadMesh(ref m, false);
        // the GPU has it now; keep only the index pointer raylib checks when drawing
        Rl.Raylib.MemFree(m.Vertices); m.Vertices = null;
        // Setting the pointers to null matters as much as freeing: UnloadMesh frees them again
        // otherwise.
        Rl.Raylib.MemFree(m.Normals); m.Normals = null;
        Rl.Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        if (m.Colors != null) { Rl.Raylib.MemFree(m.Colors); m.Colors = null; }
        return m;
    }

    public Rl.Texture2D Get(Texture2D tex, int anisotropy)
    {
        if (_textures.TryGetValue(tex, out var g))
        {
            g.LastUsed = _frame;
            if (g.Version != tex.Version)
            {
                // Writes new pixels into the existing storage, which keeps the size it was created
                // with.
                fixed (byte* p = tex.Pixels) Rl.Raylib.UpdateTexture(g.Texture, p);
                g.Version = tex.Version;
                // The update changes only the full-size level; the smaller copies would still show
                // the old picture.
                if (g.Texture.Mipmaps > 1) Rl.Raylib.GenTextureMipmaps(ref g.Texture);
            }
            if (g.Bilinear != tex.Bilinear || g.Repeat != tex.Repeat || g.Anisotropy != anisotropy) ApplySampling(g, tex, anisotropy);
            return g.Texture;
        }
        g = new GpuTexture { Version = tex.Version, LastUsed = _frame };
        fixed (byte* p = tex.Pixels)
        {
            // The image borrows the pinned pixel array, so it is not unloaded; the upload finishes
            // before the pin ends.
            var img = new Rl.Image
            {
                Data = p,
                Width = tex.Width,
                Height = tex.Height,
                Mipmaps = 1,
                Format = Rl.PixelFormat.UncompressedR8G8B8A8,
            };
            g.Texture = Rl.Raylib.LoadTextureFromImage(img);
        }
        ApplySampling(g, tex, anisotropy);
        _textures[tex] = g;
        return g.Texture;
    }

    private static void ApplySampling(GpuTexture g, Texture2D tex, int anisotropy)
    {
        g.Bilinear = tex.Bilinear;
        g.Repeat = tex.Repeat;
        g.Anisotropy = anisotropy;
        // tiled surfaces (ground, road) shimmer in the distance without smaller copies
        bool mip = tex.Repeat && tex.Bilinear && Math.Min(tex.Width, tex.Height) >= 16;
        // A 256 by 8 texture gets no smaller copies, as its short side is under 16. Copies once
        // made are kept, so a bilinear texture that stops repeating is still filtered trilinearly.
        if (mip && g.Texture.Mipmaps <= 1) Rl.Raylib.GenTextureMipmaps(ref g.Texture);
        Rl.Raylib.SetTextureFilter(g.Texture, !tex.Bilinear ? Rl.TextureFilter.Point
            : g.Texture.Mipmaps > 1 ? Rl.TextureFilter.Trilinear : Rl.TextureFilter.Bilinear);
        // Raises anisotropy on top of the filter set above: 4 to 7 gives 4X, 8 and more gives 8X,
        // and less leaves that filter alone.
        if (tex.Bilinear && anisotropy >= 4)
            Rl.Raylib.SetTextureFilter(g.Texture, anisotropy >= 8 ? Rl.TextureFilter.Anisotropic8X : Rl.TextureFilter.Anisotropic4X);
        Rl.Raylib.SetTextureWrap(g.Texture, tex.Repeat ? Rl.TextureWrap.Repeat : Rl.TextureWrap.Clamp);
    }

    /// <summary>
    /// Creates the target on first request, at the size the RenderTexture has then; later requests
    /// return the same one.
    /// </summary>
    public Rl.RenderTexture2D GetTarget(RenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var t)) return t;
        t = Rl.Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Rl.Raylib.SetTextureFilter(t.Texture, Rl.TextureFilter.Bilinear);
        _targets[rt] = t;
        rt.BackendHandle = t;
        return t;
    }

    /// <summary>The GPU picture a camera drew into, for UI images that show it.</summary>
    public bool TryGetTarget(RenderTexture rt, out Rl.Texture2D texture)
    {
        // Only looks up: until GetTarget has run for this object the answer is false.
        if (_targets.TryGetValue(rt, out var t)) { texture = t.Texture; return true; }
        texture = default;
        return false;
    }

    /// <summary>
    /// Frees what the dictionaries hold, while the GL context still exists. Merged meshes are not
    /// among them and must be released by their holder.
    /// </summary>
    public void Dispose()
    {
        foreach (var g in _meshes.Values) Release(g);
        _meshes.Clear();
        foreach (var g in _textures.Values) Rl.Raylib.UnloadTexture(g.Texture);
        _textures.Clear();
        foreach (var t in _targets.Values) Rl.Raylib.UnloadRenderTexture(t);
        _targets.Clear();
    }
}
