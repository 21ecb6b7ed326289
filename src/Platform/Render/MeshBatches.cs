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
        public Material Material = null!;
        public int Layer;
        public bool Negative;
        /// <summary>The merged mesh, kept on the CPU only where no window took it (tests, headless).</summary>
        public Mesh? Mesh;
        /// <summary>The window's copy, uploaded straight from the merge.</summary>
        public object? Uploaded;
        public int VertexCount;
        public Bounds Box;
        public readonly List<Member> Members = new();
        public bool Broken;
        public long CheckedFrame = -1;
        // per camera pass: how much of it is in view, and whether it is drawn merged
        public int Pass = -1, SeenMembers, SeenVertices;
        public bool Decided, Merged, Queued;
    }

    /// <summary>Where merged geometry goes in a window: uploaded from the merge's buffers, with no copy kept.</summary>
    internal interface IUploader
    {
        object Upload(MergeBuffers merged);
        void Release(object uploaded);
    }

    /// <summary>Buffers a merge writes into, kept from merge to merge; only the first counts of each are the merge.</summary>
    internal sealed class MergeBuffers
    {
        public Vector3[] Positions = [], Normals = [];
        public Vector2[] Uvs = [];
        public Color[] Colors = [];
        public int[] Indices = [];
        public int VertexCount, IndexCount;
        public bool HasColors;
        public Bounds Box;

        public void Reserve(int vertices, int indices, bool colours)
        {
            if (Positions.Length < vertices)
            {
                int n = Math.Max(vertices, Positions.Length * 2);
                Positions = new Vector3[n];
                Normals = new Vector3[n];
                Uvs = new Vector2[n];
            }
            if (colours && Colors.Length < vertices) Colors = new Color[Math.Max(vertices, Colors.Length * 2)];
            if (Indices.Length < indices) Indices = new int[Math.Max(indices, Indices.Length * 2)];
            VertexCount = vertices;
            IndexCount = indices;
            HasColors = colours;
        }

        public Mesh ToMesh()
        {
            var m = new Mesh("batch");
            m.Set(Positions[..VertexCount], Indices[..IndexCount], Normals[..VertexCount], Uvs[..VertexCount], HasColors ? Colors[..VertexCount] : null);
            return m;
        }
    }

    [ThreadStatic] private static MergeBuffers? s_merge;

    /// <summary>
    /// One batch of these members merged, in world space or in the root's; null when it holds nothing.
    /// The batch object is one a dropped batch left, when there is one.
    /// </summary>
    internal static Batch? MakeBatch(List<Member> members, (Material, int, bool) key, Transform? root, IUploader? uploader)
    {
        var buffers = s_merge ??= new MergeBuffers();
        Merge(members, root, buffers);
        if (buffers.VertexCount == 0) return null;
        var spare = Spare.Batches;
        Batch b;
        if (spare.Count > 0)
        {
            b = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else b = new Batch();
        (b.Material, b.Layer, b.Negative) = key;
        b.Mesh = uploader == null ? buffers.ToMesh() : null;
        b.Uploaded = uploader?.Upload(buffers);
        b.VertexCount = buffers.VertexCount;
        b.Box = buffers.Box;
        b.Members.AddRange(members);
        return b;
    }

    /// <summary>Lets the batches go (their window copies released), keeping the objects for later builds.</summary>
    internal static void Drop(List<Batch> batches, IUploader? uploader)
    {
        var spare = Spare.Batches;
        foreach (var b in batches)
        {
            if (b.Uploaded != null) uploader?.Release(b.Uploaded);
            b.Uploaded = null;
            b.Mesh = null;
            b.Members.Clear();
            b.Broken = false;
            b.CheckedFrame = -1;
            b.Pass = -1;
            if (spare.Count < Spare.Most) spare.Add(b);
        }
        batches.Clear();
    }

    /// <summary>
    /// What dropped batches and cells leave for the next ones: the window merges the cells a drive comes
    /// to from these, so a frame that merges makes no garbage beyond what the pools have not yet seen.
    /// </summary>
    internal static class Spare
    {
        public const int Most = 512;
        [ThreadStatic] private static List<Batch>? s_batches;
        [ThreadStatic] private static Stack<Batch?[]>? s_slots;
        [ThreadStatic] private static Stack<List<Member>>? s_lists;

        public static List<Batch> Batches => s_batches ??= new List<Batch>(Most);
        private static Stack<Batch?[]> SlotArrays => s_slots ??= new Stack<Batch?[]>(Most);
        private static Stack<List<Member>> Lists => s_lists ??= new Stack<List<Member>>(Most);

        public static Batch?[] Slots(int n) => n == 1 && SlotArrays.Count > 0 ? SlotArrays.Pop() : new Batch?[n];

        public static void Return(Batch?[] slots)
        {
            if (slots.Length != 1 || SlotArrays.Count >= Most) return;
            slots[0] = null;
            SlotArrays.Push(slots);
        }

        public static List<Member> List() => Lists.Count > 0 ? Lists.Pop() : new List<Member>();

        public static void Return(List<Member> list)
        {
            list.Clear();
            if (Lists.Count < Most) Lists.Push(list);
        }
    }

    /// <summary>Points each member's sub-meshes at their batch, reusing the slot arrays of the last build.</summary>
    internal static void Slot(Dictionary<MeshRenderer, Batch?[]> slots, List<Batch> batches, List<MeshRenderer> scratch)
    {
        foreach (var arr in slots.Values) Array.Clear(arr);
        foreach (var b in batches)
            foreach (var m in b.Members)
            {
                int n = m.Mesh.SubMeshCount;
                if (!slots.TryGetValue(m.Renderer, out var arr) || arr.Length != n)
                {
                    if (arr != null) Spare.Return(arr);
                    slots[m.Renderer] = arr = Spare.Slots(n);
                }
                arr[m.Sub] = b;
            }
        // renderers no batch holds any more
        foreach (var (r, arr) in slots)
            if (Array.TrueForAll(arr, x => x == null)) scratch.Add(r);
        foreach (var r in scratch)
        {
            slots.Remove(r, out var arr);
            Spare.Return(arr!);
        }
        scratch.Clear();
    }

    public readonly RenderSystem.RestCell Cell;
    // made at the first build: most cells the camera passes hold nothing worth merging
    private List<Batch>? _batches;
    private Dictionary<MeshRenderer, Batch?[]>? _slots;
    // kept from build to build: a cell merged again makes no garbage beyond its new meshes
    private Dictionary<(Material, int, bool), List<Member>>? _groups;
    private List<(Material, int, bool)>? _order;
    private List<MeshRenderer>? _scratch;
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
    public static bool Mergeable(Material m) => Mergeable(m, paintAndGlass: false);

    /// <summary>
    /// Plain opaque surfaces whose geometry nothing changes per renderer or frame. Paint and glass take
    /// everything from their material, so a moving root's set merges them; a cell leaves them out.
    /// </summary>
    internal static bool Mergeable(Material m, bool paintAndGlass) =>
        !m.Transparent && m.Color.A >= 0.999f && m.RenderQueue < 3000 && m.RenderTexture == null
        && !m.Shader.StartsWith("LEAVES/", StringComparison.Ordinal) && (paintAndGlass || m.Shader is not ("PAINT" or "GLASS"));

    /// <summary>Files each mergeable sub-mesh of a renderer under its material, layer and handedness.</summary>
    internal static void Group(Dictionary<(Material, int, bool), List<Member>> groups, List<(Material, int, bool)> order,
        MeshRenderer r, Mesh mesh, bool negative, bool paintAndGlass)
    {
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var mat = r.MaterialFor(s);
            if (!Mergeable(mat, paintAndGlass)) continue;
            var key = (mat, r.SceneObject.Layer, negative);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = Spare.List();
            if (list.Count == 0) order.Add(key);
            list.Add(new Member(r, s, mesh, mesh.Version, r.Transform.Version, mesh.VertexCount));
        }
    }

    /// <summary>A batch for each group of two or more, in the order the groups were filed; the list is made when first needed.</summary>
    internal static List<Batch>? MergeGroups(Dictionary<(Material, int, bool), List<Member>> groups, List<(Material, int, bool)> order,
        Transform? root, IUploader? uploader, List<Batch>? into)
    {
        foreach (var key in order)
        {
            var members = groups[key];
            // one mesh alone gains nothing from a copy
            if (members.Count < 2) continue;
            if (MakeBatch(members, key, root, uploader) is { } b) (into ??= new()).Add(b);
        }
        return into;
    }

    /// <summary>Hands a merge's slot arrays and group lists back to the spares.</summary>
    internal static void ReturnSpares(Dictionary<MeshRenderer, Batch?[]>? slots, Dictionary<(Material, int, bool), List<Member>>? groups)
    {
        if (slots != null)
        {
            foreach (var arr in slots.Values) Spare.Return(arr);
            slots.Clear();
        }
        if (groups != null)
        {
            foreach (var list in groups.Values) Spare.Return(list);
            groups.Clear();
        }
    }

    /// <summary>Merges the cell's members as they are now (uploading through the window's uploader, when given).</summary>
    public void Build(long frame, IUploader? uploader = null)
    {
        if (_batches != null) Drop(_batches, uploader);
        _builtVersion = _seenVersion = Cell.Version;
        _dirty = false;
        var groups = _groups ??= new();
        var order = _order ??= new();
        foreach (var list in groups.Values) list.Clear();
        order.Clear();
        foreach (var r in Cell.Members)
        {
            if (r.IsDestroyed || !r.IsActiveAndEnabled || r.BatchBreaks >= RestlessAfter || r.Mesh is not { } mesh) continue;
            if (mesh.VertexCount == 0) continue;
            Group(groups, order, r, mesh, r.Transform.LocalToWorld.GetDeterminant() < 0, paintAndGlass: false);
        }
        _batches = MergeGroups(groups, order, null, uploader, _batches);
        if (_batches is { Count: > 0 } || _slots != null) Slot(_slots ??= new(ReferenceEqualityComparer.Instance), _batches ??= new(), _scratch ??= new());
        LastUsed = frame;
    }

    /// <summary>Lets every batch go (the cell is dropped).</summary>
    public void Release(IUploader? uploader)
    {
        if (_batches != null) Drop(_batches, uploader);
        ReturnSpares(_slots, _groups);
    }

    /// <summary>
    /// The members' sub-meshes in world space (or in the root's space, given a root they are all fixed to):
    /// positions and normals transformed, UVs and colours as they are.
    /// </summary>
    internal static Mesh Merge(List<Member> members, Transform? root = null)
    {
        var buffers = new MergeBuffers();
        Merge(members, root, buffers);
        return buffers.ToMesh();
    }

    internal static void Merge(List<Member> members, Transform? root, MergeBuffers into)
    {
        int vc = 0, kept = 0;
        bool colours = false;
        // the triangles kept: a broken index would read past the vertex arrays, so its triangle is dropped, as a single draw does
        foreach (var m in members)
        {
            var mesh = m.Mesh;
            vc += mesh.VertexCount;
            colours |= mesh.Colors.Length == mesh.VertexCount;
            var sub = mesh.SubMeshes[m.Sub];
            var mi = mesh.Indices;
            int n = mesh.VertexCount, start = Math.Max(0, sub.Start), end = Math.Min(mi.Length, sub.Start + sub.Count);
            end -= Math.Max(0, end - start) % 3;
            for (int i = start; i + 2 < end; i += 3)
                if ((uint)mi[i] < (uint)n && (uint)mi[i + 1] < (uint)n && (uint)mi[i + 2] < (uint)n) kept += 3;
        }
        into.Reserve(vc, kept, colours);
        var verts = into.Positions;
        var norms = into.Normals;
        var uvs = into.Uvs;
        var cols = colours ? into.Colors : null;
        var idx = into.Indices;
        int at = 0, ii = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in members)
        {
            var mesh = m.Mesh;
            var world = root == null ? m.Renderer.Transform.LocalToWorld : MeshRigidBatches.Relative(m.Renderer.Transform, root);
            // the lit shader's normal matrix: the inverse transpose of the model matrix
            var normal = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
            var mv = mesh.Vertices;
            ReadOnlySpan<Vector3> mn = mesh.Normals.Length == mv.Length ? mesh.Normals : SmoothNormals(mesh);
            var mu = mesh.Uvs.Length == mv.Length ? mesh.Uvs : null;
            var mc = mesh.Colors.Length == mv.Length ? mesh.Colors : null;
            for (int i = 0; i < mv.Length; i++)
            {
                var p = Vector3.Transform(mv[i], world);
                verts[at + i] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                norms[at + i] = Vector3.TransformNormal(mn[i], normal);
                uvs[at + i] = mu != null ? mu[i] : default;
                if (cols != null) cols[at + i] = mc != null ? mc[i] : Color.White;
            }
            var sub = mesh.SubMeshes[m.Sub];
            var mi = mesh.Indices;
            int start = Math.Max(0, sub.Start), end = Math.Min(mi.Length, sub.Start + sub.Count);
            end -= Math.Max(0, end - start) % 3;
            for (int i = start; i + 2 < end; i += 3)
            {
                int a = mi[i], b = mi[i + 1], c = mi[i + 2];
                if ((uint)a >= (uint)mv.Length || (uint)b >= (uint)mv.Length || (uint)c >= (uint)mv.Length) continue;
                idx[ii++] = at + a;
                idx[ii++] = at + b;
                idx[ii++] = at + c;
            }
            at += mv.Length;
        }
        // as the mesh's own box would be
        into.Box = vc == 0 ? default : Bounds.FromMinMax(min, max);
    }

    [ThreadStatic] private static Vector3[]? s_smooth;

    // smooth normals for a mesh that has none, in a buffer kept for the next one
    private static ReadOnlySpan<Vector3> SmoothNormals(Mesh mesh)
    {
        int n = mesh.VertexCount;
        if (s_smooth == null || s_smooth.Length < n) s_smooth = new Vector3[Math.Max(n, (s_smooth?.Length ?? 0) * 2)];
        var span = s_smooth.AsSpan(0, n);
        Mesh.SmoothNormals(mesh.Vertices, mesh.Indices, span);
        return span;
    }
}
