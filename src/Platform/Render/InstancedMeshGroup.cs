using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// Many copies of one mesh (trees, posts, grass tufts) drawn as one renderer. Copies are baked into
/// square cells so the window draws a few large batches and drops cells beyond the far clip.
/// </summary>
public sealed class InstancedMeshGroup : Renderer
{
    private readonly List<Matrix4x4> _instances = new();
    private readonly List<Color> _tints = new();
    private Mesh? _mesh;
    private int _bakedMeshVersion = -1;
    private bool _dirty = true;
    private readonly List<(Bounds Bounds, Mesh Mesh)> _cells = new();
    private Bounds _localBounds;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; _dirty = true; }
    }

    /// <summary>Side of a baking cell in world units.</summary>
    public float CellSize { get; set; } = 64f;
    /// <summary>Cells farther than this are not drawn; 0 uses the camera's far clip.</summary>
    public float CullDistance { get; set; }
    public int Count => _instances.Count;

    /// <summary>Adds a copy placed by a matrix in the group's local space.</summary>
    public void Add(Matrix4x4 local, Color? tint = null)
    {
        _instances.Add(local);
        _tints.Add(tint ?? Color.White);
        _dirty = true;
    }

    public void Add(Vector3 position, Quaternion rotation, Vector3 scale, Color? tint = null) =>
        Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public Matrix4x4 GetInstance(int i) => _instances[i];

    public void Clear()
    {
        _instances.Clear();
        _tints.Clear();
        _dirty = true;
    }

    /// <summary>The baked cells in the group's local space (rebuilt after changes).</summary>
    public IReadOnlyList<(Bounds Bounds, Mesh Mesh)> Cells
    {
        get
        {
            Bake();
            return _cells;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            Bake();
            return _localBounds.Transformed(Transform.LocalToWorld);
        }
    }

    private void Bake()
    {
        if (_mesh != null && _mesh.Version != _bakedMeshVersion) _dirty = true;
        if (!_dirty) return;
        _dirty = false;
        _cells.Clear();
        _localBounds = default;
        if (_mesh == null || _instances.Count == 0) return;
        _bakedMeshVersion = _mesh.Version;
        float size = MathF.Max(1f, CellSize);
        var groups = new Dictionary<(int, int), List<CombineInstance>>();
        for (int i = 0; i < _instances.Count; i++)
        {
            var m = _instances[i];
            var key = ((int)MathF.Floor(m.M41 / size), (int)MathF.Floor(m.M43 / size));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<CombineInstance>();
            list.Add(new CombineInstance(_mesh, m, _tints[i]));
        }
        bool first = true;
        foreach (var kv in groups.OrderBy(k => k.Key))
        {
            var mesh = MeshFactory.Combine(kv.Value, name: $"{_mesh.Name} cell {kv.Key}");
            _cells.Add((mesh.Bounds, mesh));
            if (first) { _localBounds = mesh.Bounds; first = false; }
            else _localBounds.Encapsulate(mesh.Bounds);
        }
    }
}
