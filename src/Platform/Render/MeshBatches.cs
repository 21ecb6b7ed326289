using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// The resting meshes of one grid cell merged into one world-space mesh per material (and layer and
/// handedness), so a window draws a street of houses in a few calls instead of one per wall. A batch
/// stands for its members exactly as they were when it was built: once one of them moves, changes mesh,
/// material or layer, or is switched off, the batch is broken and its members are drawn one by one
/// again until the cell has been quiet for a while and is merged anew.
/// </summary>
internal sealed class MeshBatches
{
    /// <summary>Frames a cell's members must stay as they are before it is merged (again).</summary>
    public const int QuietFrames = 60;
    /// <summary>A renderer that broke this many batches is left out of them: it changes too often to merge.</summary>
    public const int RestlessAfter = 2;

    internal readonly record struct Member(MeshRenderer Renderer, int Sub, Mesh Mesh, int MeshVersion, int TransformVersion, int Vertices);

    internal sealed class Batch
    {
        public required Material Material;
        public required int Layer;
        public required bool Negative;
        public required Mesh Mesh;
        public required Bounds Box;
        public readonly List<Member> Members = new();
        public bool Broken;
        public long CheckedFrame = -1;
        // per camera pass: how much of it is in view, and whether it is drawn merged
        public int Pass = -1, SeenMembers, SeenVertices;
        public bool Decided, Merged, Queued;
    }

    public readonly RenderSystem.RestCell Cell;
    // made at the first build: most cells the camera passes hold nothing worth merging
    private List<Batch>? _batches;
    private Dictionary<MeshRenderer, Batch?[]>? _slots;
    private int _builtVersion = -1, _seenVersion;
    private long _lastChange;
    private bool _dirty = true;

    public long LastUsed;
    public IReadOnlyList<Batch> Batches => (IReadOnlyList<Batch>?)_batches ?? [];

    public MeshBatches(RenderSystem.RestCell cell, long frame)
    {
        Cell = cell;
        // its members rest already: the first merge need not wait
        _seenVersion = cell.Version;
        _lastChange = frame - QuietFrames;
        LastUsed = frame;
    }

    /// <summary>Whether the cell has changed since it was merged and has been quiet long enough to merge again.</summary>
    public bool NeedsBuild(long frame)
    {
        if (Cell.Version != _seenVersion)
        {
            _seenVersion = Cell.Version;
            _lastChange = frame;
        }
        if (Cell.Version != _builtVersion) _dirty = true;
        return _dirty && frame - _lastChange >= QuietFrames;
    }

    /// <summary>The batch drawing this sub-mesh of a member, while it still stands for it.</summary>
    public Batch? For(MeshRenderer r, int sub, long frame)
    {
        if (_slots == null || !_slots.TryGetValue(r, out var slots) || sub >= slots.Length || slots[sub] is not { } b) return null;
        if (b.CheckedFrame != frame)
        {
            b.CheckedFrame = frame;
            if (!b.Broken && !StillHolds(b))
            {
                b.Broken = true;
                _dirty = true;
                _lastChange = frame;
            }
        }
        return b.Broken ? null : b;
    }

    private bool StillHolds(Batch b)
    {
        if (!Mergeable(b.Material)) return false;
        bool holds = true;
        foreach (var m in b.Members)
        {
            var r = m.Renderer;
            if (r.Cell == Cell && !r.IsDestroyed && r.IsActiveAndEnabled && r.Mesh == m.Mesh && m.Mesh.Version == m.MeshVersion
                && r.Transform.Version == m.TransformVersion && r.SceneObject.Layer == b.Layer && r.MaterialFor(m.Sub) == b.Material)
                continue;
            r.BatchBreaks++;
            holds = false;
        }
        return holds;
    }

    /// <summary>Surfaces drawn the plain opaque way with nothing that changes per renderer or per frame in the geometry.</summary>
    public static bool Mergeable(Material m) =>
        !m.Transparent && m.Color.A >= 0.999f && m.RenderQueue < 3000 && m.RenderTexture == null
        && !m.Shader.StartsWith("LEAVES/", StringComparison.Ordinal) && m.Shader is not ("PAINT" or "GLASS");

    /// <summary>Merges the cell's members as they are now; returns the meshes the old batches drew.</summary>
    public List<Mesh> Build(long frame)
    {
        var old = new List<Mesh>();
        if (_batches != null)
            foreach (var b in _batches) old.Add(b.Mesh);
        _batches?.Clear();
        _slots?.Clear();
        _builtVersion = _seenVersion = Cell.Version;
        _dirty = false;
        var groups = new Dictionary<(Material, int, bool), List<Member>>();
        var order = new List<(Material, int, bool)>();
        foreach (var r in Cell.Members)
        {
            if (r.IsDestroyed || !r.IsActiveAndEnabled || r.BatchBreaks >= RestlessAfter || r.Mesh is not { } mesh) continue;
            if (mesh.VertexCount == 0) continue;
            bool negative = r.Transform.LocalToWorld.GetDeterminant() < 0;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var mat = r.MaterialFor(s);
                if (!Mergeable(mat)) continue;
                var key = (mat, r.SceneObject.Layer, negative);
                if (!groups.TryGetValue(key, out var list))
                {
                    groups[key] = list = new List<Member>();
                    order.Add(key);
                }
                list.Add(new Member(r, s, mesh, mesh.Version, r.Transform.Version, mesh.VertexCount));
            }
        }
        foreach (var key in order)
        {
            var members = groups[key];
            // one mesh alone gains nothing from a copy
            if (members.Count < 2) continue;
            var merged = Merge(members);
            if (merged.VertexCount == 0) continue;
            var b = new Batch { Material = key.Item1, Layer = key.Item2, Negative = key.Item3, Mesh = merged, Box = merged.Bounds };
            b.Members.AddRange(members);
            (_batches ??= new()).Add(b);
            _slots ??= new(ReferenceEqualityComparer.Instance);
            foreach (var m in members)
            {
                if (!_slots.TryGetValue(m.Renderer, out var slots)) _slots[m.Renderer] = slots = new Batch?[m.Mesh.SubMeshCount];
                slots[m.Sub] = b;
            }
        }
        LastUsed = frame;
        return old;
    }

    /// <summary>
    /// The members' sub-meshes in world space (or in the root's space, given a root they are all fixed to):
    /// positions and normals transformed, UVs and colours as they are.
    /// </summary>
    internal static Mesh Merge(List<Member> members, Transform? root = null)
    {
        int vc = 0, ic = 0;
        bool colours = false;
        foreach (var m in members)
        {
            vc += m.Mesh.VertexCount;
            ic += m.Mesh.SubMeshes[m.Sub].Count;
            colours |= m.Mesh.Colors.Length == m.Mesh.VertexCount;
        }
        var verts = new Vector3[vc];
        var norms = new Vector3[vc];
        var uvs = new Vector2[vc];
        var cols = colours ? new Color[vc] : null;
        var idx = new List<int>(ic);
        int at = 0;
        foreach (var m in members)
        {
            var mesh = m.Mesh;
            var world = root == null ? m.Renderer.Transform.LocalToWorld : MeshRigidBatches.Relative(m.Renderer.Transform, root);
            // the lit shader's normal matrix: the inverse transpose of the model matrix
            var normal = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
            var mv = mesh.Vertices;
            var mn = mesh.Normals.Length == mv.Length ? mesh.Normals : SmoothNormals(mesh);
            var mu = mesh.Uvs.Length == mv.Length ? mesh.Uvs : null;
            var mc = mesh.Colors.Length == mv.Length ? mesh.Colors : null;
            for (int i = 0; i < mv.Length; i++)
            {
                verts[at + i] = Vector3.Transform(mv[i], world);
                norms[at + i] = Vector3.TransformNormal(mn[i], normal);
                if (mu != null) uvs[at + i] = mu[i];
                if (cols != null) cols[at + i] = mc != null ? mc[i] : Color.White;
            }
            var sub = mesh.SubMeshes[m.Sub];
            var mi = mesh.Indices;
            int start = Math.Max(0, sub.Start), end = Math.Min(mi.Length, sub.Start + sub.Count);
            end -= Math.Max(0, end - start) % 3;
            for (int i = start; i + 2 < end; i += 3)
            {
                int a = mi[i], b = mi[i + 1], c = mi[i + 2];
                // a broken index would read past the vertex arrays: drop the triangle, as a single draw does
                if ((uint)a >= (uint)mv.Length || (uint)b >= (uint)mv.Length || (uint)c >= (uint)mv.Length) continue;
                idx.Add(at + a);
                idx.Add(at + b);
                idx.Add(at + c);
            }
            at += mv.Length;
        }
        var result = new Mesh("batch");
        result.Set(verts, idx.ToArray(), norms, uvs, cols);
        return result;
    }

    private static Vector3[] SmoothNormals(Mesh mesh)
    {
        var copy = new Mesh();
        copy.Set(mesh.Vertices, mesh.Indices);
        copy.RecalculateNormals();
        return copy.Normals;
    }
}
