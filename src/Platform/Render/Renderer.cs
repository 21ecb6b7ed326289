namespace Yuzhny.Platform;

/// <summary>
/// Anything drawn in the 3D scene. The render system tracks whether any camera sees it and
/// calls <see cref="Component.OnVisible"/> / <see cref="Component.OnInvisible"/> on its object's components.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] _materials = [];

    /// <summary>One material per sub-mesh; the last repeats when there are fewer.</summary>
    public Material[] Materials
    {
        get => _materials;
        set => _materials = value ?? [];
    }

    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value == null) { _materials = []; return; }
            if (_materials.Length == 0) _materials = [value];
            else _materials[0] = value;
        }
    }

    /// <summary>Shadows are not drawn; kept so scene code can state it.</summary>
    public bool CastShadows { get; set; }

    /// <summary>Whether a camera saw it in the last visibility pass.</summary>
    public bool IsVisible
    {
        get
        {
            RenderSystem.Current?.Refresh();
            return Seen;
        }
        internal set => Seen = value;
    }

    // What the last visibility pass found, without bringing it up to date.
    internal bool Seen;

    // The visibility pass that last saw it (cheaper than a set of seen renderers).
    internal int SeenInPass;

    // Place in the render system's list (its draw order), and in its list of renderers checked every pass (-1 while resting).
    internal int RegIndex = -1;
    internal RenderSystem? RegisteredIn;
    internal bool Listened;
    internal int DynSlot = -1;

    /// <summary>Box around what it draws, in world space.</summary>
    public abstract Bounds Bounds { get; }

    public override void OnEnable() => RenderSystem.Current?.Register(this);
    public override void OnDisable() => RenderSystem.Current?.Unregister(this);

    internal Material MaterialFor(int subMesh) =>
        _materials.Length == 0 ? RenderSystem.FallbackMaterial : _materials[Math.Min(subMesh, _materials.Length - 1)];
}
