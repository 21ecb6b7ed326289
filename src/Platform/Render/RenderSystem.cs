using System.Numerics;
using System.Reflection;

namespace Yuzhny.Platform;

/// <summary>
/// Keeps the cameras, lights and renderers of the running game, and once a frame (after the late updates)
/// works out which renderers each camera sees. Both backends use it: the window draws the lists,
/// headless runs still get the visibility callbacks.
/// </summary>
[DefaultSystem]
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<Renderer> _renderers = new();
    private readonly Dictionary<Renderer, int> _rendererIndex = new();
    private readonly Dictionary<Camera, List<Renderer>> _visible = new();
    private readonly List<Renderer> _becameVisible = new();
    private readonly List<Renderer> _becameInvisible = new();
    private int _pass;
    private long _registerSerial;
    private Bounds[] _bounds = new Bounds[64];
    private bool[] _live = new bool[64];
    private readonly Dictionary<Camera, long> _cameraSerial = new();

    /// <summary>Drawn for renderers without materials.</summary>
    internal static readonly Material FallbackMaterial = new(new Color(0.8f, 0.8f, 0.8f), "Fallback");

    public static RenderSystem? Current => Host.Current?.GetSystem<RenderSystem>();

    public override int Order => 100;

    public IReadOnlyList<Camera> SortedCameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Renderer> Renderers => _renderers;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.SceneObject.Tag == Camera.MainCameraTag) return c;
            return null;
        }
    }

    /// <summary>The sun: <see cref="RenderSettings.Sun"/> when set and enabled, else the first enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            if (RenderSettings.Sun is { } s && !s.IsDestroyed && s.IsActiveAndEnabled) return s;
            foreach (var l in _lights)
                if (l.Type == LightType.Directional) return l;
            return null;
        }
    }

    /// <summary>How many point and spot lights a frame lights with.</summary>
    public static int MaxLights = 8;

    private static Vector3 s_pickFrom;
    private static readonly Comparison<Light> s_byPriorityThenDistance = (x, y) =>
    {
        int p = y.Priority.CompareTo(x.Priority);
        return p != 0 ? p : Vector3.DistanceSquared(x.Transform.Position, s_pickFrom).CompareTo(Vector3.DistanceSquared(y.Transform.Position, s_pickFrom));
    };

    /// <summary>
    /// The point and spot lights a camera lights with this frame, best first: the highest priority, then
    /// the nearest; glow-only, dark and out-of-reach lights take no slot.
    /// </summary>
    public int PickLights(Camera cam, List<Light> into)
    {
        into.Clear();
        var cp = cam.Transform.Position;
        foreach (var l in _lights)
        {
            if (l.Type == LightType.Directional || l.GlowOnly || l.Intensity <= 0) continue;
            if (Vector3.Distance(l.Transform.Position, cp) > cam.FarClip + l.Range) continue;
            into.Add(l);
        }
        if (into.Count > MaxLights)
        {
            s_pickFrom = cp;
            into.Sort(s_byPriorityThenDistance);
        }
        return Math.Min(MaxLights, into.Count);
    }

    /// <summary>Renderers the camera saw in this frame's pass (empty for a camera that did not draw).</summary>
    public IReadOnlyList<Renderer> VisibleTo(Camera camera)
    {
        Refresh();
        return _visible.TryGetValue(camera, out var l) ? l : Array.Empty<Renderer>();
    }

    internal void Register(Camera c)
    {
        if (_cameras.Contains(c)) return;
        _cameraSerial[c] = ++_registerSerial;
        _cameras.Add(c);
        SortCameras();
    }

    internal void Unregister(Camera c)
    {
        _cameras.Remove(c);
        _cameraSerial.Remove(c);
        _visible.Remove(c);
    }

    private readonly List<GlassOverlay> _glass = new();
    /// <summary>Enabled glass overlays, in draw order.</summary>
    public IReadOnlyList<GlassOverlay> GlassOverlays => _glass;

    internal void Register(GlassOverlay g)
    {
        if (_glass.Contains(g)) return;
        _glass.Add(g);
        _glass.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    internal void Unregister(GlassOverlay g) => _glass.Remove(g);

    internal void Register(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void Unregister(Light l) => _lights.Remove(l);

    internal void Register(Renderer r)
    {
        if (_rendererIndex.ContainsKey(r)) return;
        _rendererIndex[r] = r.RegIndex = _renderers.Count;
        _renderers.Add(r);
        r.RegisteredIn = this;
        r.DynSlot = -1;
        AddDynamic(r);
        if (r.SceneObject.VisibilityListener) AddListened(r, justRegistered: true);
    }

    internal void Unregister(Renderer r)
    {
        if (!_rendererIndex.Remove(r, out int i)) return;
        int last = _renderers.Count - 1;
        if (i != last)
        {
            var moved = _renderers[last];
            _renderers[i] = moved;
            _rendererIndex[moved] = moved.RegIndex = i;
        }
        _renderers.RemoveAt(last);
        r.RegIndex = -1;
        r.RegisteredIn = null;
        if (r.Listened)
        {
            r.Listened = false;
            _listened.Remove(r);
        }
        if (r is MeshRenderer { RestingIn: not null } m && m.RestingIn == this) LeaveCell(m);
        else RemoveDynamic(r);
        foreach (var list in _visible.Values) list.Remove(r);
        if (r.Seen)
        {
            r.Seen = false;
            _seenList.Remove(r);
            // a renderer switched off on a live object stops being seen; a whole object going away gets no call
            if (!r.IsDestroyed && r.SceneObject.ActiveInHierarchy) Notify(r, visible: false);
        }
    }

    // stable by depth, then by the order cameras were enabled
    private void SortCameras()
    {
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _cameras[j]))
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    private bool Before(Camera a, Camera b) =>
        a.Depth < b.Depth || (a.Depth == b.Depth && _cameraSerial[a] < _cameraSerial[b]);

    public override void OnLateFrame()
    {
        if (Host.Backend is HeadlessBackend)
        {
            // headless, nothing reads the lists every frame: only renderers whose objects take the callbacks are culled now
            _stale = true;
            if (VisibilityListened) ListenedPass();
        }
        else UpdateVisibility();
    }

    /// <summary>Brings the lists up to date when a headless frame left them for later.</summary>
    internal void Refresh()
    {
        // the renderers culled at the end of the frame keep that answer (and their callbacks come only from there)
        if (_stale) Pass(keepListened: Host.Backend is HeadlessBackend && VisibilityListened);
    }

    /// <summary>Culls every renderer against every enabled camera and raises the visibility callbacks.</summary>
    public void UpdateVisibility() => Pass(keepListened: false);

    private void Pass(bool keepListened)
    {
        _stale = false;
        SortCameras();
        int pass = ++_pass;
        int edits = Volatile.Read(ref s_meshEdits);
        if (edits != _meshEditsSeen)
        {
            _meshEditsSeen = edits;
            RecheckResting();
        }
        // world bounds once per checked renderer, however many cameras look
        if (_bounds.Length < _dynamic.Count)
        {
            _bounds = new Bounds[Math.Max(_dynamic.Count, _bounds.Length * 2)];
            _live = new bool[_bounds.Length];
        }
        for (int i = 0; i < _dynamic.Count; i++)
        {
            var r = _dynamic[i];
            _live[i] = r.IsActiveAndEnabled;
            _bounds[i] = _live[i] ? r.Bounds : default;
            if (_live[i] && r is MeshRenderer m) Calm(m, _bounds[i]);
        }
        foreach (var cam in _cameras)
        {
            if (!_visible.TryGetValue(cam, out var list)) _visible[cam] = list = new List<Renderer>();
            list.Clear();
            if (!cam.IsActiveAndEnabled) continue;
            var frustum = cam.GetFrustum();
            foreach (var cell in _cells)
            {
                if (cell.Members.Count == 0 || !frustum.Intersects(cell.Box)) continue;
                foreach (var m in cell.Members)
                {
                    if (!frustum.Intersects(m.RestBounds) || !cam.SeesLayer(m.SceneObject.Layer) || !m.IsActiveAndEnabled) continue;
                    Saw(list, m, pass);
                }
            }
            for (int i = 0; i < _dynamic.Count; i++)
            {
                var r = _dynamic[i];
                if (!_live[i] || !cam.SeesLayer(r.SceneObject.Layer)) continue;
                if (!frustum.Intersects(_bounds[i])) continue;
                Saw(list, r, pass);
            }
            // the order renderers were switched on, as drawn
            if (list.Count > 1) list.Sort(s_byRegIndex);
        }
        foreach (var m in _toRest) Rest(m);
        _toRest.Clear();
        _becameVisible.Clear();
        _becameInvisible.Clear();
        foreach (var r in _seenList)
            if (r.SeenInPass != pass && !(keepListened && r.Listened))
            {
                r.Seen = false;
                _becameInvisible.Add(r);
            }
        foreach (var r in _nowSeen)
            if (!r.Seen && !(keepListened && r.Listened))
            {
                r.Seen = true;
                _becameVisible.Add(r);
            }
        // seen now, and the kept ones still seen from before
        foreach (var r in _seenList)
            if (r.Seen && r.SeenInPass != pass) _nowSeen.Add(r);
        for (int i = _nowSeen.Count - 1; i >= 0; i--)
            if (!_nowSeen[i].Seen) _nowSeen.RemoveAt(i);
        (_seenList, _nowSeen) = (_nowSeen, _seenList);
        _nowSeen.Clear();
        if (_becameInvisible.Count > 1) _becameInvisible.Sort(s_byRegIndex);
        if (_becameVisible.Count > 1) _becameVisible.Sort(s_byRegIndex);
        foreach (var r in _becameInvisible) Notify(r, false);
        foreach (var r in _becameVisible) Notify(r, true);
    }

    // ---- renderers whose objects take the visibility callbacks ----
    private readonly List<Renderer> _listened = new();
    private Frustum[] _frustums = new Frustum[4];
    private int _frustumCount;

    /// <summary>Its object has a component taking the visibility callbacks: headless, it is culled every frame.</summary>
    internal void AddListened(Renderer r, bool justRegistered = false)
    {
        if (r.Listened || r.RegisteredIn != this) return;
        r.Listened = true;
        _listened.Add(r);
        // joined after headless frames left its answer for later, while others were culled every frame: take it as it is now
        if (!justRegistered && _stale && VisibilityListened && r.Seen != SeenNow(r))
        {
            r.Seen = !r.Seen;
            if (r.Seen) _seenList.Add(r);
            else _seenList.Remove(r);
        }
    }

    private void TakeFrustums()
    {
        _frustumCount = 0;
        foreach (var cam in _cameras)
        {
            if (!cam.IsActiveAndEnabled) continue;
            if (_frustumCount == _frustums.Length) Array.Resize(ref _frustums, _frustums.Length * 2);
            _frustums[_frustumCount++] = cam.GetFrustum();
        }
    }

    private bool SeenBy(Renderer r, Bounds b)
    {
        int f = 0;
        foreach (var cam in _cameras)
        {
            if (!cam.IsActiveAndEnabled) continue;
            if (cam.SeesLayer(r.SceneObject.Layer) && _frustums[f].Intersects(b)) return true;
            f++;
        }
        return false;
    }

    private bool SeenNow(Renderer r)
    {
        if (!r.IsActiveAndEnabled) return false;
        TakeFrustums();
        return SeenBy(r, r.Bounds);
    }

    // The end-of-frame pass headless: the same answer as a whole pass for these renderers, with their callbacks.
    private void ListenedPass()
    {
        if (_listened.Count == 0) return;
        SortCameras();
        int pass = ++_pass;
        TakeFrustums();
        foreach (var r in _listened)
            if (r.IsActiveAndEnabled && SeenBy(r, r.Bounds)) r.SeenInPass = pass;
        _becameVisible.Clear();
        _becameInvisible.Clear();
        foreach (var r in _listened)
        {
            bool now = r.SeenInPass == pass;
            if (now == r.Seen) continue;
            r.Seen = now;
            if (now)
            {
                _seenList.Add(r);
                _becameVisible.Add(r);
            }
            else
            {
                _seenList.Remove(r);
                _becameInvisible.Add(r);
            }
        }
        if (_becameInvisible.Count > 1) _becameInvisible.Sort(s_byRegIndex);
        if (_becameVisible.Count > 1) _becameVisible.Sort(s_byRegIndex);
        foreach (var r in _becameInvisible) Notify(r, false);
        foreach (var r in _becameVisible) Notify(r, true);
    }

    private void Saw(List<Renderer> list, Renderer r, int pass)
    {
        list.Add(r);
        if (r.SeenInPass == pass) return;
        r.SeenInPass = pass;
        _nowSeen.Add(r);
    }

    private static readonly Comparison<Renderer> s_byRegIndex = (a, b) => a.RegIndex.CompareTo(b.RegIndex);

    // ---- resting meshes ----
    // Most meshes never move. One whose box has stayed put for a few passes rests in a grid cell and is
    // culled with its cell; moving its transform, swapping its mesh or editing the mesh's box wakes it.

    /// <summary>A square of the ground holding resting meshes, with a box around all of them.</summary>
    internal sealed class RestCell
    {
        public readonly List<MeshRenderer> Members = new();
        public Bounds Box;
        /// <summary>Bumped whenever a member joins or leaves (the window's merged meshes follow it).</summary>
        public int Version;
    }

    private const float RestCellSize = 64f;
    private const int CalmPassesToRest = 8;
    private readonly List<Renderer> _dynamic = new();
    private readonly Dictionary<(int, int), RestCell> _cellsByKey = new();
    private readonly List<RestCell> _cells = new();
    private readonly List<MeshRenderer> _toRest = new();
    private List<Renderer> _seenList = new();
    private List<Renderer> _nowSeen = new();
    private int _meshEditsSeen;
    private static int s_meshEdits;

    /// <summary>A mesh a resting renderer may draw had its box changed, or a mesh filter its mesh.</summary>
    internal static void MeshesEdited() => Interlocked.Increment(ref s_meshEdits);

    /// <summary>The transform these renderers rest on moved.</summary>
    internal static void Moved(List<MeshRenderer> watchers)
    {
        for (int i = watchers.Count - 1; i >= 0; i--)
            if (i < watchers.Count) watchers[i].RestingIn?.Unrest(watchers[i]);
    }

    /// <summary>Takes a renderer out of the grid back into the list checked every pass.</summary>
    internal void Unrest(MeshRenderer m)
    {
        if (m.RestingIn != this) return;
        LeaveCell(m);
        AddDynamic(m);
    }

    private void AddDynamic(Renderer r)
    {
        if (r.DynSlot >= 0) return;
        r.DynSlot = _dynamic.Count;
        _dynamic.Add(r);
        if (r is MeshRenderer m) m.CalmPasses = 0;
    }

    private void RemoveDynamic(Renderer r)
    {
        int i = r.DynSlot;
        if (i < 0 || i >= _dynamic.Count || _dynamic[i] != r) return;
        int last = _dynamic.Count - 1;
        if (i != last)
        {
            _dynamic[i] = _dynamic[last];
            _dynamic[i].DynSlot = i;
        }
        _dynamic.RemoveAt(last);
        r.DynSlot = -1;
    }

    private void Calm(MeshRenderer m, Bounds b)
    {
        int v = m.Transform.Version;
        if (v == m.CalmVersion && b.Equals(m.CalmBounds))
        {
            if (++m.CalmPasses == CalmPassesToRest) _toRest.Add(m);
            return;
        }
        m.CalmVersion = v;
        m.CalmBounds = b;
        m.CalmPasses = 0;
    }

    private void Rest(MeshRenderer m)
    {
        if (m.DynSlot < 0 || m.RegIndex < 0 || m.Mesh is not { } mesh) return;
        var b = m.Bounds;
        // a box that is not finite would spoil its cell's box
        if (!float.IsFinite(b.Center.X + b.Center.Y + b.Center.Z + b.Extents.X + b.Extents.Y + b.Extents.Z)) return;
        RemoveDynamic(m);
        var key = ((int)MathF.Floor(b.Center.X / RestCellSize), (int)MathF.Floor(b.Center.Z / RestCellSize));
        if (!_cellsByKey.TryGetValue(key, out var cell))
        {
            _cellsByKey[key] = cell = new RestCell();
            _cells.Add(cell);
        }
        if (cell.Members.Count == 0) cell.Box = b;
        else cell.Box.Encapsulate(b);
        m.CellSlot = cell.Members.Count;
        cell.Members.Add(m);
        cell.Version++;
        m.Cell = cell;
        m.RestBounds = b;
        m.RestMesh = mesh;
        mesh.Watched = true;
        (m.Transform.BoxWatchers ??= new()).Add(m);
        m.RestingIn = this;
    }

    private void LeaveCell(MeshRenderer m)
    {
        var cell = m.Cell!;
        int i = m.CellSlot, last = cell.Members.Count - 1;
        if (i != last)
        {
            cell.Members[i] = cell.Members[last];
            cell.Members[i].CellSlot = i;
        }
        cell.Members.RemoveAt(last);
        cell.Version++;
        m.Transform.BoxWatchers?.Remove(m);
        m.Cell = null;
        m.RestMesh = null;
        m.RestingIn = null;
    }

    // Some mesh's box changed: every resting renderer whose box is no longer the one it rests with wakes.
    private void RecheckResting()
    {
        foreach (var cell in _cells)
            for (int i = cell.Members.Count - 1; i >= 0; i--)
            {
                var m = cell.Members[i];
                if (m.Mesh != m.RestMesh || !m.Bounds.Equals(m.RestBounds)) Unrest(m);
            }
    }

    // Types that declare OnVisible or OnInvisible; most objects have none, so no call list is made for them.
    private static readonly Dictionary<Type, bool> s_listens = new();

    /// <summary>
    /// Set for good once a component that takes the visibility callbacks has run. Until then, headless,
    /// nothing needs the lists every frame: they are worked out when read.
    /// </summary>
    internal static bool VisibilityListened;
    private bool _stale;

    internal static bool Listens(Type t)
    {
        lock (s_listens)
        {
            if (s_listens.TryGetValue(t, out bool yes)) return yes;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            yes = t.GetMethod(nameof(Component.OnVisible), flags, null, Type.EmptyTypes, null)?.DeclaringType != typeof(Component)
                || t.GetMethod(nameof(Component.OnInvisible), flags, null, Type.EmptyTypes, null)?.DeclaringType != typeof(Component);
            s_listens[t] = yes;
            return yes;
        }
    }

    private void Notify(Renderer r, bool visible)
    {
        if (r.IsDestroyed) return;
        var comps = r.SceneObject.Components;
        bool any = false;
        for (int i = 0; i < comps.Count && !any; i++) any = Listens(comps[i].GetType());
        if (!any) return;
        // a copy: a callback may add components or switch other renderers off (which notifies again)
        foreach (var c in r.SceneObject.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            try
            {
                if (visible) c.OnVisible();
                else c.OnInvisible();
            }
            catch (Exception e) when (e is not GameCodeException)
            {
                // the others on this object and the rest of the pass still get their calls
                Host.ReportError($"{c}.{(visible ? nameof(c.OnVisible) : nameof(c.OnInvisible))}", e);
            }
        }
    }

    public override void OnFrameEnd()
    {
        ScreenCapture.CompletePendingHeadless(Host);
        ScreenOverlay.EndFrame();
    }

    public override void OnShutdown()
    {
        _cameras.Clear();
        _lights.Clear();
        foreach (var cell in _cells)
            for (int i = cell.Members.Count - 1; i >= 0; i--) LeaveCell(cell.Members[i]);
        foreach (var r in _dynamic) r.DynSlot = -1;
        foreach (var r in _renderers) r.RegIndex = -1;
        _dynamic.Clear();
        _cells.Clear();
        _cellsByKey.Clear();
        _seenList.Clear();
        _nowSeen.Clear();
        foreach (var r in _listened) r.Listened = false;
        _listened.Clear();
        foreach (var r in _renderers) r.RegisteredIn = null;
        _renderers.Clear();
        _rendererIndex.Clear();
        _visible.Clear();
        _cameraSerial.Clear();
        RenderSettings.Reset();
        ScreenCapture.Reset();
        ScreenOverlay.EndFrame();
    }
}
