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
        _rendererIndex[r] = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        if (!_rendererIndex.Remove(r, out int i)) return;
        int last = _renderers.Count - 1;
        if (i != last)
        {
            var moved = _renderers[last];
            _renderers[i] = moved;
            _rendererIndex[moved] = i;
        }
        _renderers.RemoveAt(last);
        foreach (var list in _visible.Values) list.Remove(r);
        if (r.Seen)
        {
            r.Seen = false;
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
        if (Host.Backend is HeadlessBackend && !VisibilityListened) _stale = true;
        else UpdateVisibility();
    }

    /// <summary>Brings the lists up to date when a headless frame left them for later.</summary>
    internal void Refresh()
    {
        if (_stale) UpdateVisibility();
    }

    /// <summary>Culls every renderer against every enabled camera and raises the visibility callbacks.</summary>
    public void UpdateVisibility()
    {
        _stale = false;
        SortCameras();
        int pass = ++_pass;
        // world bounds once per renderer, however many cameras look
        if (_bounds.Length < _renderers.Count)
        {
            _bounds = new Bounds[Math.Max(_renderers.Count, _bounds.Length * 2)];
            _live = new bool[_bounds.Length];
        }
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            _live[i] = r.IsActiveAndEnabled;
            _bounds[i] = _live[i] ? r.Bounds : default;
        }
        foreach (var cam in _cameras)
        {
            if (!_visible.TryGetValue(cam, out var list)) _visible[cam] = list = new List<Renderer>();
            list.Clear();
            if (!cam.IsActiveAndEnabled) continue;
            var frustum = cam.GetFrustum();
            for (int i = 0; i < _renderers.Count; i++)
            {
                var r = _renderers[i];
                if (!_live[i] || !cam.SeesLayer(r.SceneObject.Layer)) continue;
                if (!frustum.Intersects(_bounds[i])) continue;
                list.Add(r);
                r.SeenInPass = pass;
            }
        }
        _becameVisible.Clear();
        _becameInvisible.Clear();
        foreach (var r in _renderers)
        {
            bool now = r.SeenInPass == pass;
            if (now == r.Seen) continue;
            r.Seen = now;
            (now ? _becameVisible : _becameInvisible).Add(r);
        }
        foreach (var r in _becameInvisible) Notify(r, false);
        foreach (var r in _becameVisible) Notify(r, true);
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
        _renderers.Clear();
        _rendererIndex.Clear();
        _visible.Clear();
        _cameraSerial.Clear();
        RenderSettings.Reset();
        ScreenCapture.Reset();
        ScreenOverlay.EndFrame();
    }
}
