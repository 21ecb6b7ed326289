using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>A range of <see cref="Mesh.Indices"/> drawn with one material.</summary>
public readonly record struct SubMesh(int Start, int Count);

/// <summary>
/// Triangle mesh kept on the CPU. Triangles are clockwise seen from their front side
/// (left-handed, like the world axes); UV v runs upwards from the bottom of a texture.
/// Backends re-upload when <see cref="Version"/> changes: after editing arrays in place call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[] _colors = [];
    private int[] _indices = [];
    private SubMesh[] _subMeshes = [];

    public string Name { get; set; } = "";
    /// <summary>Bumped on every change; backends compare it with what they uploaded.</summary>
    public int Version { get; private set; } = 1;
    public Bounds Bounds
    {
        get => _bounds;
        set
        {
            // a renderer resting in the render system's grid keeps this box: tell it the box changed
            if (Watched && !value.Equals(_bounds)) RenderSystem.MeshesEdited();
            _bounds = value;
        }
    }
    private Bounds _bounds;

    // Set once a renderer in the render system's grid draws it.
    internal bool Watched;

    public Mesh() { }
    public Mesh(string name) => Name = name;

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; MarkChanged(); }
    }

    /// <summary>Same length as <see cref="Vertices"/>, or empty (then <see cref="RecalculateNormals"/> fills it on upload).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? []; MarkChanged(); }
    }

    public Vector2[] Uvs
    {
        get => _uvs;
        set { _uvs = value ?? []; MarkChanged(); }
    }

    /// <summary>Per-vertex colours multiplied with the material colour; empty means white.</summary>
    public Color[] Colors
    {
        get => _colors;
        set { _colors = value ?? []; MarkChanged(); }
    }

    /// <summary>All triangles, three indices each. Setting it makes one sub-mesh of them all.</summary>
    public int[] Indices
    {
        get => _indices;
        set
        {
            _indices = value ?? [];
            _subMeshes = [new SubMesh(0, _indices.Length)];
            MarkChanged();
        }
    }

    public IReadOnlyList<SubMesh> SubMeshes => _subMeshes;
    public int SubMeshCount => _subMeshes.Length;
    public int VertexCount => _vertices.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Replaces the triangles with one list per material slot.</summary>
    public void SetSubMeshes(params int[][] lists)
    {
        int total = 0;
        foreach (var l in lists) total += l.Length;
        var all = new int[total];
        var subs = new SubMesh[lists.Length];
        int at = 0;
        for (int i = 0; i < lists.Length; i++)
        {
            Array.Copy(lists[i], 0, all, at, lists[i].Length);
            subs[i] = new SubMesh(at, lists[i].Length);
            at += lists[i].Length;
        }
        _indices = all;
        _subMeshes = subs;
        MarkChanged();
    }

    public int[] GetSubMeshIndices(int subMesh)
    {
        var s = _subMeshes[subMesh];
        return _indices.AsSpan(s.Start, s.Count).ToArray();
    }

    /// <summary>Call after writing into the arrays in place: the bounds follow and the window uploads again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the area-weighted faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        SmoothNormals(_vertices, _indices, n);
        _normals = n;
        MarkChanged();
    }

    /// <summary>The normals <see cref="RecalculateNormals"/> makes, written into a buffer of the vertices' length.</summary>
    internal static void SmoothNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Span<Vector3> n)
    {
        n.Clear();
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
            var f = FaceNormal(vertices[a], vertices[b], vertices[c]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
    }

    /// <summary>Unnormalised front-facing normal of a clockwise triangle (length = twice its area).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    public Mesh Clone()
    {
        var m = new Mesh(Name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uvs = (Vector2[])_uvs.Clone(),
            _colors = (Color[])_colors.Clone(),
            _indices = (int[])_indices.Clone(),
            _subMeshes = (SubMesh[])_subMeshes.Clone(),
            Bounds = Bounds,
        };
        return m;
    }

    /// <summary>Paints every vertex with one colour.</summary>
    public Mesh Tint(Color c)
    {
        var cols = new Color[_vertices.Length];
        Array.Fill(cols, c);
        Colors = cols;
        return this;
    }

    /// <summary>Sets all arrays at once (one version bump); empty arrays are allowed for optional channels.</summary>
    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        _vertices = vertices;
        _indices = indices;
        _subMeshes = [new SubMesh(0, indices.Length)];
        _normals = normals ?? [];
        _uvs = uvs ?? [];
        _colors = colors ?? [];
        MarkChanged();
    }
}
