using System.Reflection;

namespace Yuzhny.Platform;

/// <summary>
/// Calls components' lifecycle methods in a fixed, deterministic order (creation order within a phase).
/// </summary>
internal sealed class Lifecycle
{
    [Flags]
    private enum Overrides { None = 0, Update = 1, Late = 2, Fixed = 4 }

    private static readonly Dictionary<Type, Overrides> s_overrides = new();
    private readonly List<Component> _live = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<(SceneObject Obj, double At)> _delayed = new();
    private Component[] _update = [], _late = [], _fixed = [];
    private bool _dirty = true;
    private readonly IComparer<Component> _serialComparer = Comparer<Component>.Create((a, b) => a.Serial.CompareTo(b.Serial));

    public void MarkDirty() => _dirty = true;
    public int LiveCount => _live.Count;

    private static Overrides OverridesOf(Type t)
    {
        lock (s_overrides)
        {
            if (s_overrides.TryGetValue(t, out var o)) return o;
            o = Overrides.None;
            if (Declares(t, "OnUpdate")) o |= Overrides.Update;
            if (Declares(t, "OnLateUpdate")) o |= Overrides.Late;
            if (Declares(t, "OnFixedStep")) o |= Overrides.Fixed;
            s_overrides[t] = o;
            return o;
        }
    }

    private static bool Declares(Type t, string method) =>
        // The parameterless one: a game type may add overloads of the same name.
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null)?.DeclaringType != typeof(Component);

    private void Rebuild()
    {
        if (!_dirty) return;
        _dirty = false;
        var u = new List<Component>();
        var l = new List<Component>();
        var f = new List<Component>();
        foreach (var c in _live)
        {
            var o = OverridesOf(c.GetType());
            if ((o & Overrides.Update) != 0) u.Add(c);
            if ((o & Overrides.Late) != 0) l.Add(c);
            if ((o & Overrides.Fixed) != 0) f.Add(c);
        }
        _update = u.ToArray();
        _late = l.ToArray();
        _fixed = f.ToArray();
    }

    private void AddLive(Component c)
    {
        int i = _live.BinarySearch(c, _serialComparer);
        if (i >= 0) return;
        _live.Insert(~i, c);
        _dirty = true;
        if (!RenderSystem.VisibilityListened && RenderSystem.Listens(c.GetType())) RenderSystem.VisibilityListened = true;
    }

    // ---- activation ----

    public void ActivateScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
            if (root.ActiveInHierarchy) ActivateSubtree(root);
    }

    public void ActivateSubtree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components.ToArray())
            ActivateComponent(c);
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.SceneObject.ActiveSelf) ActivateSubtree(child.SceneObject);
    }

    public void ActivateComponent(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.Created)
        {
            c.Created = true;
            AddLive(c);
            Call(c, static x => x.OnCreate(), "OnCreate");
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.WasEnabledCalled)
        {
            c.WasEnabledCalled = true;
            Call(c, static x => x.OnEnable(), "OnEnable");
            if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
        }
    }

    public void DeactivateSubtree(SceneObject obj, bool destroying = false)
    {
        foreach (var c in obj.Components.ToArray())
        {
            // An OnDisable that turned the object back on has enabled it again: stop here.
            if (!destroying && obj.ActiveInHierarchy) return;
            DisableComponent(c);
            c.StopAllSequences();
        }
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.SceneObject.ActiveSelf && (destroying || !child.SceneObject.ActiveInHierarchy))
                DeactivateSubtree(child.SceneObject, destroying);
    }

    public void DisableComponent(Component c)
    {
        if (!c.WasEnabledCalled) return;
        c.WasEnabledCalled = false;
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    // ---- phases ----

    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        Array.Sort(batch, _serialComparer);
        int i = 0;
        try
        {
            for (; i < batch.Length; i++)
            {
                var c = batch[i];
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled) continue; // starts when it is enabled again
                c.Started = true;
                Call(c, static x => x.OnStart(), "OnStart");
            }
        }
        finally
        {
            // A rethrown failure (tests) must not cost the rest of the batch their start.
            for (i++; i < batch.Length; i++)
                if (!_pendingStart.Contains(batch[i])) _pendingStart.Add(batch[i]);
        }
    }

    public void RunFixed()
    {
        Rebuild();
        foreach (var c in _fixed)
            if (c.Started && c.IsActiveAndEnabled) Call(c, static x => x.OnFixedStep(), "OnFixedStep");
    }

    public void RunUpdate()
    {
        Rebuild();
        foreach (var c in _update)
            if (c.Started && c.IsActiveAndEnabled) Call(c, static x => x.OnUpdate(), "OnUpdate");
    }

    public void RunLate()
    {
        Rebuild();
        foreach (var c in _late)
            if (c.Started && c.IsActiveAndEnabled) Call(c, static x => x.OnLateUpdate(), "OnLateUpdate");
    }

    private static void Call(Component c, Action<Component> a, string what)
    {
        try
        {
            a(c);
        }
        catch (Exception e)
        {
            Host.ReportError($"{what} of {c} failed", e);
        }
    }

    // ---- destruction ----

    public void QueueDestroy(object objOrComponent) => _destroyQueue.Add(objOrComponent);

    public void QueueDelayedDestroy(SceneObject obj, double at) => _delayed.Add((obj, at));

    public void ProcessDestroys()
    {
        if (_delayed.Count > 0)
            for (int i = _delayed.Count - 1; i >= 0; i--)
                if (Time.GameTimeDouble >= _delayed[i].At)
                {
                    var o = _delayed[i].Obj;
                    _delayed.RemoveAt(i);
                    SceneObject.Destroy(o);
                }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is SceneObject o) DestroyObjectNow(o);
                else if (item is Component c) DestroyComponentNow(c);
            }
        }
    }

    internal static void DestroyObjectNow(SceneObject obj, bool runCallbacks = true)
    {
        if (obj.IsDestroyed) return;
        var lc = obj.Scene?.Lifecycle;
        if (runCallbacks && lc != null && obj.ActiveInHierarchy) lc.DeactivateSubtree(obj, destroying: true);
        DestroyTree(obj, runCallbacks, lc);
        if (obj.Transform.Parent != null)
        {
            obj.Transform.Parent.Children.Remove(obj.Transform);
            obj.Transform.Parent.SceneObject.NotifyStructureChanged();
        }
        else obj.Scene?.RemoveRoot(obj);
    }

    private static void DestroyTree(SceneObject obj, bool runCallbacks, Lifecycle? lc)
    {
        foreach (var child in obj.Transform.Children.ToArray())
            DestroyTree(child.SceneObject, runCallbacks, lc);
        foreach (var c in obj.Components.ToArray())
        {
            c.StopAllSequences();
            if (runCallbacks && c.Created) Call(c, static x => x.OnDestroy(), "OnDestroy");
            c.IsDestroyed = true;
            lc?.RemoveLive(c);
        }
        obj.IsDestroyed = true;
        obj.PendingDestroy = false;
    }

    internal static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        var lc = c.SceneObject.Scene?.Lifecycle;
        lc?.DisableComponent(c);
        c.StopAllSequences();
        if (c.Created) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        c.SceneObject.Components.Remove(c);
        lc?.RemoveLive(c);
    }

    private void RemoveLive(Component c)
    {
        if (_live.Remove(c)) _dirty = true;
        _pendingStart.Remove(c);
    }

    public void Clear()
    {
        _live.Clear();
        _pendingStart.Clear();
        _destroyQueue.Clear();
        _delayed.Clear();
        _update = _late = _fixed = [];
        _dirty = true;
    }
}
