namespace Yuzhny.Platform;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private int _structureVersion;

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    /// <summary>True while the scene's builder runs; lifecycle calls wait until it ends.</summary>
    public bool Building { get; internal set; }
    internal Lifecycle? Lifecycle;

    internal Scene(string name, int buildIndex, Lifecycle? lifecycle)
    {
        Name = name;
        BuildIndex = buildIndex;
        Lifecycle = lifecycle;
    }

    public IReadOnlyList<SceneObject> Roots => _roots;
    internal int StructureVersion => _structureVersion;

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
        MarkStructureChanged();
    }

    internal void RemoveRoot(SceneObject o)
    {
        _roots.Remove(o);
        MarkStructureChanged();
    }

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (!_roots.Remove(o)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
        MarkStructureChanged();
    }

    internal void MarkStructureChanged()
    {
        _structureVersion++;
    }

    /// <summary>Every object of the scene, depth first in sibling order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            for (int i = t.Children.Count - 1; i >= 0; i--) stack.Push(t.Children[i]);
        }
    }

    /// <summary>
    /// The objects of the scene that are active in the hierarchy, in the same order as <see cref="AllObjects"/>;
    /// an inactive object's subtree is passed over whole instead of each object looking up its parents.
    /// </summary>
    internal IEnumerable<SceneObject> ActiveObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = _roots.Count - 1; i >= 0; i--)
            if (_roots[i].ActiveSelf) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var o = t.SceneObject;
            if (!o.IsDestroyed && o.Scene is { IsLoaded: true }) yield return o;
            for (int i = t.Children.Count - 1; i >= 0; i--)
                if (t.Children[i].SceneObject.ActiveSelf) stack.Push(t.Children[i]);
        }
    }

    public SceneObject? FindRoot(string name)
    {
        foreach (var r in _roots)
            if (r.Name == name && !r.IsDestroyed) return r;
        return null;
    }

    public override string ToString() => Name;
}
