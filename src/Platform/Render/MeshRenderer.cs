namespace Yuzhny.Platform;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}

/// <summary>Draws a mesh with its materials at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? _mesh;
    private MeshFilter? _filter;

    /// <summary>The mesh drawn: set here, or taken from a <see cref="MeshFilter"/> on the object.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh != null) return _mesh;
            _filter ??= GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
        set => _mesh = value;
    }

    public override Bounds Bounds =>
        Mesh is { } m ? m.Bounds.Transformed(Transform.LocalToWorld) : new Bounds(Transform.Position, default);
}
