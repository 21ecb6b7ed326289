namespace Yuzhny.Platform;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (value != _mesh) RenderSystem.MeshesEdited();
            _mesh = value;
        }
    }
    private Mesh? _mesh;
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
        set
        {
            if (value != _mesh) RestingIn?.Unrest(this);
            _mesh = value;
        }
    }

    // While it rests in the render system's grid: the box it rests with, and where.
    internal RenderSystem? RestingIn;
    internal RenderSystem.RestCell? Cell;
    internal int CellSlot;
    internal Bounds RestBounds;
    internal Mesh? RestMesh;
    // Passes its box has stayed put while outside the grid.
    internal int CalmPasses, CalmVersion;
    internal Bounds CalmBounds;
    // Merged meshes of its cell it made out of date (the window stops merging it after a few).
    internal int BatchBreaks;
    // While it moves: the set of meshes bolted to the same root it is merged with in the window.
    internal MeshRigidBatches? RigidSet;

    // Most renderers never move: their world box is worked out again only when the transform or the mesh changes.
    private Mesh? _boundsMesh;
    private Bounds _boundsLocal, _boundsWorld;
    private int _boundsVersion = -1;

    public override Bounds Bounds
    {
        get
        {
            if (Mesh is not { } m) return new Bounds(Transform.Position, default);
            var local = m.Bounds;
            int version = Transform.Version;
            if (version != _boundsVersion || m != _boundsMesh || !local.Equals(_boundsLocal))
            {
                _boundsWorld = local.Transformed(Transform.LocalToWorld);
                _boundsVersion = version;
                _boundsMesh = m;
                _boundsLocal = local;
            }
            return _boundsWorld;
        }
    }
}
