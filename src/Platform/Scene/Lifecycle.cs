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
    private readonly Phase _update = new(), _late = new(), _fixed = new();
    private readonly IComparer<Component> _serialComparer = Comparer<Component>.Create((a, b) => a.Serial.CompareTo(b.Serial));

    public int LiveCount => _live.Count;

    /// <summary>
    /// The components one phase calls, in creation order. A phase walks a copy taken when it starts,
    /// so components added or removed by the calls wait for the next phase; the copy is refreshed only
    /// when the set changed.
    /// </summary>
    private sealed class Phase
    {
        private readonly List<Component> _members = new();
        private Component[] _snapshot = [];
        private int _count;
        private bool _dirty;

        public void Add(Component c, IComparer<Component> bySerial)
        {
            int i = _members.BinarySearch(c, bySerial);
            if (i >= 0) return;
            _members.Insert(~i, c);
            _dirty = true;
        }

        public void Remove(Component c, IComparer<Component> bySerial)
        {
            int i = _members.BinarySearch(c, bySerial);
            if (i < 0) return;
            _members.RemoveAt(i);
            _dirty = true;
        }

        public Component[] Take(out int count)
        {
            if (_dirty)
            {
                _dirty = false;
                int n = _members.Count;
                if (_snapshot.Length < n) _snapshot = new Component[Math.Max(n, _snapshot.Length * 2)];
                _members.CopyTo(_snapshot);
                // drop the references the set no longer holds
                if (_count > n) Array.Clear(_snapshot, n, _count - n);
                _count = n;
            }
            count = _count;
            return _snapshot;
        }

        public void Clear()
        {
            _members.Clear();
            Array.Clear(_snapshot);
            _count = 0;
            _dirty = false;
        }
    }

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

    private void AddLive(Component c)
    {
        int i = _live.BinarySearch(c, _serialComparer);
        if (i >= 0) return;
        _live.Insert(~i, c);
        var o = OverridesOf(c.GetType());
        if ((o & Overrides.Update) != 0) _update.Add(c, _serialComparer);
        if ((o & Overrides.Late) != 0) _late.Add(c, _serialComparer);
        if ((o & Overrides.Fixed) != 0) _fixed.Add(c, _serialComparer);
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

    // One loop per phase with a direct call: these run for every component every frame.
    public void RunFixed()
    {
        var list = _fixed.Take(out int n);
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.OnFixedStep(); }
            catch (Exception e) { Host.ReportError($"OnFixedStep of {c} failed", e); }
        }
    }

    public void RunUpdate()
    {
        var list = _update.Take(out int n);
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.OnUpdate(); }
            catch (Exception e) { Host.ReportError($"OnUpdate of {c} failed", e); }
        }
    }

    public void RunLate()
    {
        var list = _late.Take(out int n);
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.OnLateUpdate(); }
            catch (Exception e) { Host.ReportError($"OnLateUpdate of {c} failed", e); }
        }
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
        int i = _live.BinarySearch(c, _serialComparer);
        if (i >= 0 && ReferenceEquals(_live[i], c))
        {
            _live.RemoveAt(i);
            _update.Remove(c, _serialComparer);
            _late.Remove(c, _serialComparer);
            _fixed.Remove(c, _serialComparer);
        }
        _pendingStart.Remove(c);
    }

    public void Clear()
    {
        _live.Clear();
        _pendingStart.Clear();
        _destroyQueue.Clear();
        _delayed.Clear();
        _update.Clear();
        _late.Clear();
        _fixed.Clear();
    }
}
