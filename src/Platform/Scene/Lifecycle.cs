using System.Buffers;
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
    private readonly SerialList _live = new();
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
        private readonly SerialList _members = new();
        private Component[] _snapshot = [];
        private int _count;
        private bool _dirty;

        public void Add(Component c, bool bulk)
        {
            if (_members.Add(c, bulk)) _dirty = true;
        }

        public void Remove(Component c)
        {
            if (_members.Remove(c)) _dirty = true;
        }

        public void BeginBulk() => _members.BeginBulk();

        public void EndBulk()
        {
            if (_members.EndBulk()) _dirty = true;
        }

        public Component[] Take(out int count)
        {
            if (_dirty)
            {
                _dirty = false;
                int n = _members.Count;
                if (_snapshot.Length < n) _snapshot = new Component[Math.Max(n, _snapshot.Length * 2)];
                _members.Items.CopyTo(_snapshot);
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

    /// <summary>
    /// Components in creation order. While a walk activates a subtree they are appended as met and the
    /// appended run is sorted and merged in once the walk ends: a car or a district is a short run.
    /// </summary>
    private sealed class SerialList
    {
        private static readonly IComparer<Component> s_bySerial = Comparer<Component>.Create((a, b) => a.Serial.CompareTo(b.Serial));
        public readonly List<Component> Items = new();
        private int _mark; // where the appended run starts; everything before it is in order
        private bool _unsorted;

        public int Count => Items.Count;

        public void BeginBulk()
        {
            _mark = Items.Count;
            _unsorted = false;
        }

        /// <summary>False when it was there already.</summary>
        public bool Add(Component c, bool bulk)
        {
            if (bulk)
            {
                // created once only, so there is no duplicate to look for
                if (Items.Count > 0 && Items[^1].Serial > c.Serial) _unsorted = true;
                Items.Add(c);
                return true;
            }
            int i = Items.BinarySearch(c, s_bySerial);
            if (i >= 0) return false;
            Items.Insert(~i, c);
            return true;
        }

        public bool Remove(Component c)
        {
            int i = IndexOf(c);
            if (i < 0) return false;
            Items.RemoveAt(i);
            if (i < _mark) _mark--;
            return true;
        }

        private int IndexOf(Component c)
        {
            if (!_unsorted)
            {
                int at = Items.BinarySearch(c, s_bySerial);
                return at >= 0 && ReferenceEquals(Items[at], c) ? at : -1;
            }
            int i = Items.BinarySearch(0, _mark, c, s_bySerial);
            if (i >= 0 && ReferenceEquals(Items[i], c)) return i;
            for (int j = _mark; j < Items.Count; j++)
                if (ReferenceEquals(Items[j], c)) return j;
            return -1;
        }

        /// <summary>Puts the appended run in order; true when anything moved.</summary>
        public bool EndBulk()
        {
            if (!_unsorted) return false;
            _unsorted = false;
            int n = Items.Count, start = Math.Min(_mark, n), k = n - start;
            Items.Sort(start, k, s_bySerial);
            if (start == 0 || k == 0 || Items[start - 1].Serial < Items[start].Serial) return true;
            // merge from the back: the run's members go between the older ones they belong among
            var run = ArrayPool<Component>.Shared.Rent(k);
            Items.CopyTo(start, run, 0, k);
            int i = start - 1, j = k - 1, w = n - 1;
            while (j >= 0)
                Items[w--] = i >= 0 && Items[i].Serial > run[j].Serial ? Items[i--] : run[j--];
            ArrayPool<Component>.Shared.Return(run, clearArray: true);
            return true;
        }

        public void Clear()
        {
            Items.Clear();
            _mark = 0;
            _unsorted = false;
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
        bool bulk = _activating > 0;
        if (!_live.Add(c, bulk)) return;
        var o = OverridesOf(c.GetType());
        if ((o & Overrides.Update) != 0) _update.Add(c, bulk);
        if ((o & Overrides.Late) != 0) _late.Add(c, bulk);
        if ((o & Overrides.Fixed) != 0) _fixed.Add(c, bulk);
        if (!RenderSystem.VisibilityListened && RenderSystem.Listens(c.GetType())) RenderSystem.VisibilityListened = true;
    }

    // ---- activation ----

    public void ActivateScene(Scene scene)
    {
        BeginActivating();
        try
        {
            foreach (var root in scene.Roots.ToArray())
                if (root.ActiveInHierarchy) ActivateTree(root);
        }
        finally
        {
            EndActivating();
        }
    }

    // A scene build or a woken district activates thousands of components in tree order, not creation
    // order: they are appended during the walk and put in order once at its end.
    private int _activating;

    private void BeginActivating()
    {
        if (_activating++ > 0) return;
        _live.BeginBulk();
        _update.BeginBulk();
        _late.BeginBulk();
        _fixed.BeginBulk();
    }

    private void EndActivating()
    {
        if (--_activating > 0) return;
        _live.EndBulk();
        _update.EndBulk();
        _late.EndBulk();
        _fixed.EndBulk();
    }

    public void ActivateSubtree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        BeginActivating();
        try
        {
            ActivateTree(obj);
        }
        finally
        {
            EndActivating();
        }
    }

    private void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        using (var comps = new Snapshot<Component>(obj.Components))
            for (int i = 0; i < comps.Count; i++) ActivateComponent(comps[i]);
        using var children = new Snapshot<Transform>(obj.Transform.Children);
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) ActivateTree(children[i].SceneObject);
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
            QueueStart(c);
        }
    }

    public void DeactivateSubtree(SceneObject obj, bool destroying = false)
    {
        using (var comps = new Snapshot<Component>(obj.Components))
            for (int i = 0; i < comps.Count; i++)
            {
                // An OnDisable that turned the object back on has enabled it again: stop here.
                if (!destroying && obj.ActiveInHierarchy) return;
                DisableComponent(comps[i]);
                comps[i].StopAllSequences();
            }
        using var children = new Snapshot<Transform>(obj.Transform.Children);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && (destroying || !child.ActiveInHierarchy)) DeactivateSubtree(child, destroying);
        }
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
        // a pooled copy: a traffic car or a district queues a batch of starts most seconds
        int n = _pendingStart.Count;
        var batch = ArrayPool<Component>.Shared.Rent(n);
        _pendingStart.CopyTo(batch);
        _pendingStart.Clear();
        for (int k = 0; k < n; k++) batch[k].PendingStart = false;
        Array.Sort(batch, 0, n, _serialComparer);
        int i = 0;
        try
        {
            for (; i < n; i++)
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
            for (i++; i < n; i++)
                QueueStart(batch[i]);
            ArrayPool<Component>.Shared.Return(batch, clearArray: true);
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
            int n = _destroyQueue.Count;
            var batch = ArrayPool<object>.Shared.Rent(n);
            _destroyQueue.CopyTo(batch);
            _destroyQueue.Clear();
            try
            {
                for (int i = 0; i < n; i++)
                {
                    if (batch[i] is SceneObject o) DestroyObjectNow(o);
                    else if (batch[i] is Component c) DestroyComponentNow(c);
                }
            }
            finally
            {
                ArrayPool<object>.Shared.Return(batch, clearArray: true);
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
        using (var children = new Snapshot<Transform>(obj.Transform.Children))
            for (int i = 0; i < children.Count; i++) DestroyTree(children[i].SceneObject, runCallbacks, lc);
        using var comps = new Snapshot<Component>(obj.Components);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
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
        if (_live.Remove(c))
        {
            _update.Remove(c);
            _late.Remove(c);
            _fixed.Remove(c);
        }
        if (c.PendingStart)
        {
            c.PendingStart = false;
            _pendingStart.Remove(c);
        }
    }

    // The flag saves a search of the list: a scene build queues thousands of starts.
    private void QueueStart(Component c)
    {
        if (c.Started || c.PendingStart) return;
        c.PendingStart = true;
        _pendingStart.Add(c);
    }

    /// <summary>
    /// A copy of a list in a pooled array, for walks whose callbacks may change the list: activating
    /// or destroying a car copies dozens of lists.
    /// </summary>
    private readonly struct Snapshot<T> : IDisposable where T : class
    {
        private readonly T[] _items;
        public readonly int Count;

        public Snapshot(List<T> list)
        {
            Count = list.Count;
            _items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
            list.CopyTo(_items);
        }

        public T this[int i] => _items[i];

        public void Dispose()
        {
            if (_items.Length > 0) ArrayPool<T>.Shared.Return(_items, clearArray: true);
        }
    }

    public void Clear()
    {
        _live.Clear();
        foreach (var c in _pendingStart) c.PendingStart = false;
        _pendingStart.Clear();
        _destroyQueue.Clear();
        _delayed.Clear();
        _update.Clear();
        _late.Clear();
        _fixed.Clear();
    }
}
