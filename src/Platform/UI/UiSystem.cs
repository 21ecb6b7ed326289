using System.Numerics;

namespace Yuzhny.Platform.UI;

/// <summary>A graphic under the pointer.</summary>
public readonly record struct UiHit(SceneObject Object, Graphic Graphic, Canvas Canvas);

/// <summary>
/// Runs the UI each frame: at frame start it turns the mouse (touch is emulated by it) into pointer
/// events through the hit test and feeds the focused input field; before presenting it lays out
/// every active canvas and builds the draw list (<see cref="DrawList"/>) the window paints.
/// </summary>
[DefaultSystem]
public sealed class UiSystem : EngineSystem
{
    /// <summary>Pointer travel (pixels) before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly UiDrawContext _ctx = new();
    private readonly List<UiHit> _hits = new();
    private readonly List<SceneObject> _hover = new(), _newHover = new();
    private readonly PointerEventData _pointer = new();
    private SceneObject? _press, _drag;
    private bool _dragging, _wasDown;
    private Vector2 _lastPos;
    private InputField? _focus;

    private readonly UiDrawList _drawList = new();
    private bool _drawStale;

    // Change counts: everything a layout pass reads bumps the first; what the hit test and the list of
    // canvases read (boxes, transforms, hierarchy, activity, raycast flags, groups, masks, sort orders)
    // bumps both. A quiet frame compares them and skips the walks. Shared by all hosts: a change
    // elsewhere costs at most one needless pass.
    private static int s_layoutChanges, s_hitChanges;

    internal static void LayoutChanged() => s_layoutChanges++;

    internal static int LayoutStamp => s_layoutChanges;

    internal static void GeometryChanged()
    {
        s_layoutChanges++;
        s_hitChanges++;
    }

    // A box that moved, turned or scaled (itself or with a parent): the layout reads only local
    // positions (counted by the transform), except at a canvas, which puts its root back on the screen;
    // the hit test cares when the box takes hits or clips them.
    internal static void Moved(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas) s_layoutChanges++;
            else if (comps[i] is Graphic { RaycastTarget: true } or RectMask)
            {
                s_hitChanges++;
                return;
            }
        }
    }

    /// <summary>Sets a field a layout pass reads; only a real change counts.</summary>
    internal static void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        s_layoutChanges++;
    }

    /// <summary>Sets a field the hit test reads too.</summary>
    internal static void SetGeometry<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        GeometryChanged();
    }

    private bool _sortedValid;
    private int _sortedStamp;

    private bool _laidOut;
    private int _layoutStamp, _layoutW, _layoutH;
    private ITextMeasurer? _layoutMeasurer;

    private bool _hitsValid;
    private int _hitsStamp, _hitsW, _hitsH;
    private Vector2 _hitsAt;

    private bool _hoverValid;
    private int _hoverStamp;
    private SceneObject? _hoverHit;

    /// <summary>What the UI draws this frame. Headless it is built when first read after the frame's layout.</summary>
    public UiDrawList DrawList
    {
        get
        {
            if (_drawStale) BuildDrawList();
            return _drawList;
        }
    }

    /// <summary>The running host's UI system.</summary>
    public static UiSystem? Instance => Host.Current?.GetSystem<UiSystem>();

    public InputField? Focused => _focus;

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        GeometryChanged();
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        GeometryChanged();
    }

    internal void SetFocus(InputField f)
    {
        if (_focus == f) return;
        var old = _focus;
        _focus = f;
        if (old != null && old != f) old.EndEdit();
    }

    internal void ClearFocus(InputField f)
    {
        if (_focus == f) _focus = null;
    }

    /// <summary>Root canvases on active objects, in paint order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // rebuilt only when a canvas comes or goes, its order changes or the hierarchy moves
            int stamp = s_hitChanges;
            if (_sortedValid && stamp == _sortedStamp && !AnyDestroyed(_sorted)) return _sorted;
            _sortedValid = true;
            _sortedStamp = stamp;
            _sorted.Clear();
            for (int i = _canvases.Count - 1; i >= 0; i--)
                if (_canvases[i].IsDestroyed) _canvases.RemoveAt(i);
            foreach (var c in _canvases)
            {
                if (!c.Enabled || !c.SceneObject.ActiveInHierarchy || !c.IsRootCanvas) continue;
                // stable insertion by sort order
                int at = _sorted.Count;
                while (at > 0 && _sorted[at - 1].SortOrder > c.SortOrder) at--;
                _sorted.Insert(at, c);
            }
            return _sorted;
        }
    }

    // a canvas taken down without its callbacks (a host clearing its scenes) leaves the list at once
    private static bool AnyDestroyed(List<Canvas> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsDestroyed) return true;
        return false;
    }

    /// <summary>
    /// Whether the primary button's latest release landed on UI, tested before the UI handled it: a handler
    /// may hide the very panel it was on, and world code that reads the release later must still see it taken.
    /// </summary>
    public bool LastReleaseOverUi { get; private set; }

    public override void OnFrameStart()
    {
        if (Input.GetMouseButtonUp(0)) LastReleaseOverUi = IsPointerOverUi(Input.MousePosition);
        ProcessPointer(Input.MousePosition, Input.GetMouseButton(0), Input.ScrollDelta);
        _focus?.TakeKeys();
    }

    public override void OnRender()
    {
        Layout();
        // nothing paints a headless frame: the list waits until something reads it
        if (Host.Backend is HeadlessBackend) _drawStale = true;
        else BuildDrawList();
    }

    public override void OnShutdown()
    {
        _canvases.Clear();
        _sortedValid = _laidOut = _hitsValid = _hoverValid = false;
        _drawStale = false;
        _drawList.Clear();
    }

    // ---------------------------------------------------------------- hit testing

    /// <summary>Every graphic under a screen point (pixels, y down), topmost first.</summary>
    public List<UiHit> RaycastAll(Vector2 screen, List<UiHit>? results = null)
    {
        results ??= new List<UiHit>();
        results.Clear();
        var canvases = Canvases;
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            int start = results.Count;
            var canvas = canvases[ci];
            HitWalk(canvas.SceneObject, canvas, screen, null, true, results);
            results.Reverse(start, results.Count - start);
        }
        return results;
    }

    /// <summary>The object of the topmost graphic under the point, or null.</summary>
    public SceneObject? RaycastTop(Vector2 screen)
    {
        var hits = HitsAt(screen);
        return hits.Count > 0 ? hits[0].Object : null;
    }

    // The hit list at a point, walked again only when the point, the screen or anything a hit reads changed.
    private List<UiHit> HitsAt(Vector2 screen)
    {
        int w = UiScreen.Width, h = UiScreen.Height;
        if (_hitsValid && screen == _hitsAt && s_hitChanges == _hitsStamp && w == _hitsW && h == _hitsH) return _hits;
        // taken before the walk: a box the walk itself brings up to date counts as a change
        int stamp = s_hitChanges;
        RaycastAll(screen, _hits);
        _hitsValid = true;
        _hitsAt = screen;
        _hitsStamp = stamp;
        _hitsW = w;
        _hitsH = h;
        return _hits;
    }

    /// <summary>True when any UI object on the UI layer lies under the pointer.</summary>
    public bool IsPointerOverUi() => IsPointerOverUi(Input.MousePosition);

    public bool IsPointerOverUi(Vector2 screen)
    {
        foreach (var h in HitsAt(screen))
            if (h.Object.Layer == Canvas.UiLayer) return true;
        return false;
    }

    private static void HitWalk(SceneObject o, Canvas canvas, Vector2 p, UiRect? clip, bool blocks, List<UiHit> results)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is CanvasGroup g)
            {
                if (g.IgnoreParentGroups) blocks = true;
                blocks &= g.BlocksRaycasts;
            }
            else if (c is RectMask)
            {
                var r = RectTransform.Of(o).ScreenRect;
                clip = clip is { } cl ? cl.Intersect(r) : r;
            }
        }
        if (clip is { } k && !k.Contains(p))
        {
            // nothing below a mask can be hit outside it
            return;
        }
        if (blocks)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic gr && !gr.IsDestroyed && gr.Enabled && gr.RaycastTarget && gr.RectTransform.ContainsScreenPoint(p))
                    results.Add(new UiHit(o, gr, canvas));
            }
        }
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) HitWalk(kids[i].SceneObject, canvas, p, clip, blocks, results);
    }

    // ---------------------------------------------------------------- pointer events

    /// <summary>The first object from o upward that has a component taking events of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? o) where T : class
    {
        for (var t = o?.Transform; t != null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (!so.ActiveInHierarchy) return null;
            foreach (var c in so.Components)
                if (c is T && !c.IsDestroyed) return so;
        }
        return null;
    }

    private static bool Has<T>(SceneObject o) where T : class
    {
        foreach (var c in o.Components)
            if (c is T && !c.IsDestroyed) return true;
        return false;
    }

    /// <summary>Calls every component of o that takes T; a disabled component is still called.</summary>
    public static bool Send<T>(SceneObject? o, Action<T> call) where T : class
    {
        if (o == null || !o.ActiveInHierarchy) return false;
        bool any = false;
        var comps = o.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i].IsDestroyed) continue;
            any = true;
            try { call(h); }
            catch (Exception e) when (e is not GameCodeException)
            {
                Host.ReportError($"UI handler on '{o.Name}' failed", e);
            }
        }
        return any;
    }

    /// <summary>One pointer sample: position (pixels, y down), primary button held, wheel delta.</summary>
    // Handlers read the shared pointer record through the field, so nothing is captured per frame.
    internal void ProcessPointer(Vector2 pos, bool down, float scroll)
    {
        var e = _pointer;
        e.Used = false;
        e.Delta = pos - _lastPos;
        e.Position = pos;
        var hit = RaycastTop(pos);
        e.Hovered = hit;
        UpdateHover(hit, e);

        if (down && !_wasDown)
        {
            e.PressPosition = pos;
            e.Dragging = false;
            e.ClickCount = 1;
            if (_focus != null && FindHandler<IPointerClickHandler>(hit) != _focus.SceneObject) _focus.EndEdit();
            var pressed = FindHandler<IPointerDownHandler>(hit);
            if (pressed != null) Send<IPointerDownHandler>(pressed, h => h.OnPointerDown(_pointer));
            else pressed = FindHandler<IPointerClickHandler>(hit);
            _press = pressed;
            e.PointerPress = pressed;
            _drag = FindHandler<IDragHandler>(hit);
            e.PointerDrag = _drag;
            _dragging = false;
        }
        else if (down && _wasDown)
        {
            if (_drag != null && !_dragging && pos != e.PressPosition
                && (Vector2.Distance(pos, e.PressPosition) >= DragThreshold || Has<IImmediateDrag>(_drag)))
            {
                _dragging = true;
                e.Dragging = true;
                Send<IBeginDragHandler>(_drag, h => h.OnBeginDrag(_pointer));
                // a drag that another object handles cancels the press (no click on a list's button)
                if (_press != null && _press != _drag)
                {
                    Send<IPointerUpHandler>(_press, h => h.OnPointerUp(_pointer));
                    _press = null;
                    e.PointerPress = null;
                }
            }
            if (_dragging && _drag != null && e.Delta != Vector2.Zero) Send<IDragHandler>(_drag, h => h.OnDrag(_pointer));
        }
        else if (!down && _wasDown)
        {
            var press = _press;
            if (press != null)
            {
                Send<IPointerUpHandler>(press, h => h.OnPointerUp(_pointer));
                if (FindHandler<IPointerClickHandler>(hit) == press)
                    Send<IPointerClickHandler>(press, h => h.OnPointerClick(_pointer));
            }
            if (_dragging && _drag != null) Send<IEndDragHandler>(_drag, h => h.OnEndDrag(_pointer));
            _press = null;
            _drag = null;
            _dragging = false;
            e.Dragging = false;
            e.PointerPress = null;
            e.PointerDrag = null;
        }
        if (scroll != 0)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target != null)
            {
                float amount = scroll; // copied so the capture is made only here
                Send<IScrollHandler>(target, h => h.OnScroll(_pointer, amount));
            }
        }
        _wasDown = down;
        _lastPos = pos;
    }

    private void UpdateHover(SceneObject? hit, PointerEventData e)
    {
        // the same object under an unchanged hierarchy: nobody enters or leaves
        if (_hoverValid && hit == _hoverHit && s_hitChanges == _hoverStamp) return;
        _hoverValid = true;
        _hoverHit = hit;
        _hoverStamp = s_hitChanges;
        _newHover.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) _newHover.Add(t.SceneObject);
        // leave the objects no longer under the pointer, deepest first
        for (int i = 0; i < _hover.Count; i++)
        {
            var o = _hover[i];
            if (_newHover.Contains(o)) continue;
            if (!o.IsDestroyed) Send<IPointerExitHandler>(o, h => h.OnPointerExit(_pointer));
        }
        for (int i = _newHover.Count - 1; i >= 0; i--)
        {
            var o = _newHover[i];
            if (_hover.Contains(o)) continue;
            Send<IPointerEnterHandler>(o, h => h.OnPointerEnter(_pointer));
        }
        _hover.Clear();
        _hover.AddRange(_newHover);
    }

    /// <summary>A full press and release at a point, through the hit test (used by <see cref="UiTesting"/>).</summary>
    internal void SimulateClick(Vector2 pos)
    {
        bool wasDown = _wasDown;
        var last = _lastPos;
        if (wasDown) ProcessPointer(last, false, 0);
        ProcessPointer(pos, true, 0);
        ProcessPointer(pos, false, 0);
        // the next real sample carries on from the mouse's own state
        _lastPos = last;
    }

    // ---------------------------------------------------------------- layout and drawing

    /// <summary>Lays out all active canvases and rebuilds <see cref="DrawList"/>.</summary>
    public void Rebuild()
    {
        ForceLayout();
        BuildDrawList();
    }

    private void Layout()
    {
        // a focused field's caret blinks by the clock, so it lays out every frame
        int w = UiScreen.Width, h = UiScreen.Height;
        var measurer = TextMeasure.Current;
        if (_laidOut && _focus == null && s_layoutChanges == _layoutStamp && w == _layoutW && h == _layoutH && measurer == _layoutMeasurer) return;
        ForceLayout();
    }

    private void ForceLayout()
    {
        // taken before the pass: a pass that moved something runs again next frame, as it would have
        _laidOut = true;
        _layoutStamp = s_layoutChanges;
        _layoutW = UiScreen.Width;
        _layoutH = UiScreen.Height;
        _layoutMeasurer = TextMeasure.Current;
        var canvases = Canvases;
        // index loops: a foreach over the interface would allocate every frame
        for (int i = 0; i < canvases.Count; i++) FitWalk(canvases[i].SceneObject);
        for (int i = 0; i < canvases.Count; i++) LayoutWalk(canvases[i].SceneObject);
    }

    internal void EnsureDrawn()
    {
        if (_drawStale) BuildDrawList();
    }

    private void BuildDrawList()
    {
        _drawStale = false;
        _drawList.Clear();
        var canvases = Canvases;
        _ctx.List = _drawList;
        _ctx.ScreenBounds = new UiRect(0, 0, UiScreen.Width, UiScreen.Height);
        for (int i = 0; i < canvases.Count; i++)
        {
            _ctx.SortOrder = canvases[i].SortOrder;
            DrawWalk(canvases[i].SceneObject, null, 1f);
        }
    }

    private static void FitWalk(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) FitWalk(kids[i].SceneObject);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IUiFit f || comps[i].IsDestroyed) continue;
            try { f.Fit(); }
            catch (Exception e) when (e is not GameCodeException) { Host.ReportError($"UI layout of '{o.Name}' failed", e); }
        }
    }

    private static void LayoutWalk(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            try
            {
                if (c is Selectable s) s.RefreshVisual();
                if (c is IUiLayout l) l.Layout();
            }
            catch (Exception e) when (e is not GameCodeException) { Host.ReportError($"UI layout of '{o.Name}' failed", e); }
        }
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) LayoutWalk(kids[i].SceneObject);
    }

    private void DrawWalk(SceneObject o, UiRect? clip, float alpha)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is CanvasGroup g)
            {
                if (g.IgnoreParentGroups) alpha = 1;
                alpha *= Math.Clamp(g.Alpha, 0, 1);
            }
            else if (c is RectMask)
            {
                var r = RectTransform.Of(o).ScreenRect;
                clip = clip is { } cl ? cl.Intersect(r) : r;
            }
        }
        if (alpha <= 0.001f) return;
        if (clip is { Width: <= 0 } or { Height: <= 0 }) return;
        _ctx.Clip = clip;
        _ctx.Alpha = alpha;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && !gr.IsDestroyed && gr.Enabled)
            {
                try { gr.Populate(_ctx); }
                catch (Exception e) when (e is not GameCodeException)
                {
                    Host.ReportError($"Drawing '{o.Name}' failed", e);
                }
            }
        }
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) DrawWalk(kids[i].SceneObject, clip, alpha);
    }
}

/// <summary>
/// Full-screen pictures over everything, the UI included (the screen fader). Call <see cref="DrawTexture"/>
/// every frame the picture should show; lower depths are drawn later, on top. Shares its list with
/// <see cref="ScreenOverlay"/>, which the window paints last.
/// </summary>
public static class Overlay
{
    public static void DrawTexture(Texture2D? texture, Color color, int depth = 0) => ScreenOverlay.DrawTexture(texture, color, depth);

    /// <summary>This frame's overlays in paint order.</summary>
    public static IReadOnlyList<ScreenOverlay.Entry> Items => ScreenOverlay.Entries;
}
