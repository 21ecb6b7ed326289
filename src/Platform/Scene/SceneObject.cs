using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>A node of the scene graph: name, tag, layer, active state, a transform and components.</summary>
public sealed class SceneObject
{
    private bool _activeSelf = true;
    private int _layer;
    internal readonly List<Component> Components = new();
    internal bool PendingDestroy;
    internal long Serial;
    private static long s_serial;
    // Which of its components take physics callbacks, worked out by the physics world when first needed.
    internal PhysicsListeners? PhysicsListeners;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            if (_layer != value) PhysicsWorld.LayoutChanged();
            _layer = value;
        }
    }

    /// <summary>Creates an object in the scene being built, or else the active scene.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        Serial = ++s_serial;
        Transform = new Transform(this);
        if (parent != null)
        {
            Scene = parent.Scene;
            Transform.SetParentInitial(parent.Transform);
        }
        else
        {
            Scene = Scenes.TargetForNewObjects();
            Scene?.AddRoot(this);
        }
        Scene?.MarkStructureChanged();
    }

    public bool ActiveSelf => _activeSelf;

    // Whether this object and all its ancestors are switched on, as of a count of the changes that can
    // alter that anywhere (a switch, a new parent): every component's every call asks, and walking up
    // the tree each time cost a share of each frame. The destroyed flag and the scene are read live.
    private static long s_chainVersion;
    private long _chainAt = -1;
    private bool _chainActive;

    internal static void HierarchyChanged() => Interlocked.Increment(ref s_chainVersion);

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            long now = Volatile.Read(ref s_chainVersion);
            if (_chainAt != now)
            {
                bool on = true;
                for (var t = Transform; t != null; t = t.Parent)
                    if (!t.SceneObject._activeSelf) { on = false; break; }
                _chainActive = on;
                _chainAt = now;
            }
            return _chainActive && Scene != null && Scene.IsLoaded;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        HierarchyChanged();
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (Scene?.Lifecycle == null || Scene.Building) return;
        if (now) Scene.Lifecycle.ActivateSubtree(this);
        else Scene.Lifecycle.DeactivateSubtree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (c.SceneObject != null) throw new InvalidOperationException("A component belongs to one object only.");
        c.Attach(this);
        Components.Add(c);
        NoteVisibilityListener(c);
        Scene?.MarkStructureChanged();
        if (Scene?.Lifecycle != null && !Scene.Building && ActiveInHierarchy)
            Scene.Lifecycle.ActivateComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the layer of this object and all its descendants.</summary>
    public void SetLayerRecursive(int layer)
    {
        Layer = layer;
        foreach (var c in Transform.Children) c.SceneObject.SetLayerRecursive(layer);
    }

    internal void SetActiveSilently(bool value)
    {
        _activeSelf = value;
        HierarchyChanged();
    }

    internal void AttachClone(Component c)
    {
        c.Attach(this);
        Components.Add(c);
        NoteVisibilityListener(c);
        Scene?.MarkStructureChanged();
    }

    // Set for good once a component taking the visibility callbacks is added: headless, only such objects' renderers are culled every frame.
    internal bool VisibilityListener;

    private void NoteVisibilityListener(Component c)
    {
        if (VisibilityListener || !RenderSystem.Listens(c.GetType())) return;
        VisibilityListener = true;
        foreach (var other in Components)
            if (other is Renderer r) r.RegisteredIn?.AddListened(r);
    }

    internal void NotifyStructureChanged() => Scene?.MarkStructureChanged();

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        Scene?.MarkStructureChanged();
        Scene = scene;
        scene?.MarkStructureChanged();
        foreach (var c in Transform.Children) c.SceneObject.MoveToScene(scene);
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    /// <summary>The slash-separated path from the scene root ("Canvas/Menu/Start").</summary>
    public string Path
    {
        get
        {
            var parts = new Stack<string>();
            for (var t = Transform; t != null; t = t.Parent) parts.Push(t.SceneObject.Name);
            return string.Join('/', parts);
        }
    }

    // ---- statics: search, destroy, instantiate ----

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive(SceneObject? o) => o != null && !o.IsDestroyed;

    /// <summary>Finds an active object by name, or by path when the name contains '/'.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // "/Root" names a root only; "Root/Child" walks down from a root.
            var path = nameOrPath.TrimStart('/');
            int slash = path.IndexOf('/');
            string rootName = slash < 0 ? path : path[..slash];
            string rest = slash < 0 ? "" : path[(slash + 1)..];
            foreach (var scene in Scenes.Loaded)
                foreach (var root in scene.Roots)
                    if (root.Name == rootName && root.ActiveInHierarchy)
                    {
                        var t = root.Transform.Find(rest);
                        if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                    }
            return null;
        }
        foreach (var o in Scenes.ActiveObjects())
            if (o.Name == nameOrPath) return o;
        return null;
    }

    /// <summary>Destroyed at the end of this frame, itself or with a parent; tag searches pass it over.</summary>
    public bool QueuedForDestroy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.PendingDestroy) return true;
            return false;
        }
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Scenes.ActiveObjects())
            if (o.Tag == tag && !o.QueuedForDestroy) return o;
        return null;
    }

    public static SceneObject[] FindAllWithTag(string tag) => FindAllWithTag(tag, includeInactive: false);

    /// <summary>Every object with the tag; with <paramref name="includeInactive"/> also those switched off or under an inactive parent.</summary>
    public static SceneObject[] FindAllWithTag(string tag, bool includeInactive)
    {
        var list = new List<SceneObject>();
        foreach (var o in includeInactive ? Scenes.AllObjects() : Scenes.ActiveObjects())
            if (o.Tag == tag && !o.QueuedForDestroy) list.Add(o);
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in includeInactive ? Scenes.AllObjects() : Scenes.ActiveObjects())
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in includeInactive ? Scenes.AllObjects() : Scenes.ActiveObjects())
        {
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>Destroys the object and its subtree at the end of the frame. Safe to call twice.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        var lifecycle = obj.Scene?.Lifecycle ?? Host.Current?.Lifecycle;
        if (lifecycle != null) lifecycle.QueueDestroy(obj);
        else DestroyImmediate(obj);
    }

    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || c.PendingDestroy) return;
        c.PendingDestroy = true;
        var lifecycle = c.SceneObject?.Scene?.Lifecycle ?? Host.Current?.Lifecycle;
        if (lifecycle != null) lifecycle.QueueDestroy(c);
        else Lifecycle.DestroyComponentNow(c);
    }

    /// <summary>Destroys after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj == null) return;
        if (delaySeconds <= 0 || Host.Current == null) { Destroy(obj); return; }
        Host.Current.Lifecycle.QueueDelayedDestroy(obj, Time.GameTime + delaySeconds);
    }

    public static void DestroyImmediate(SceneObject obj) => Lifecycle.DestroyObjectNow(obj);

    /// <summary>Removes a component at once (a builder taking off a part a shared template added).</summary>
    public static void DestroyImmediate(Component c)
    {
        if (!c.IsDestroyed) Lifecycle.DestroyComponentNow(c);
    }

    /// <summary>Keeps the object (a root) alive when single scenes load.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        // A scene builder's object moves once the scene is activated, so it is created with the
        // scene's references bound, like the rest of the scene.
        if (root.Scene is { Building: true }) { Scenes.KeepAfterBuild(root); return; }
        Scenes.MoveToKeep(root);
    }

    /// <summary>Clones a subtree with its components; references inside the subtree point at the clones.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool worldPositionStays = false)
        => Cloner.Clone(template, parent, worldPositionStays);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Cloner.Clone(template, parent, false);
        o.Transform.SetPositionAndRotation(position, rotation);
        return o;
    }
}
