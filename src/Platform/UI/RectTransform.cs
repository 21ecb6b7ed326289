using System.Numerics;

namespace Yuzhny.Platform.UI;

/// <summary>Axis-aligned rectangle; X/Y is the minimum corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public UiRect Intersect(UiRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public bool Overlaps(UiRect o) => X < o.XMax && XMax > o.X && Y < o.YMax && YMax > o.Y;
    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}

/// <summary>
/// Layout box of a UI object inside its parent's box, with the usual anchors/pivot model:
/// anchors are fractions of the parent box (0,0 bottom-left, 1,1 top-right), local units are
/// canvas units with y up. The object's <see cref="Transform"/> is kept in step: its local
/// position is the pivot relative to the parent's pivot, so the world position of a UI object
/// is its pivot in screen pixels (y down, like <see cref="Input.MousePosition"/>). Moving the
/// transform moves the box too.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100), _anchoredPosition;
    private Vector2 _written;
    private bool _hasWritten;

    public Vector2 AnchorMin { get => _anchorMin; set => UiSystem.SetGeometry(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => UiSystem.SetGeometry(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => UiSystem.SetGeometry(ref _pivot, value); }

    /// <summary>Size beyond the anchored span (the full size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => UiSystem.SetGeometry(ref _sizeDelta, value); }

    /// <summary>Pivot offset from the anchor reference point, in canvas units (y up).</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); UiSystem.SetGeometry(ref _anchoredPosition, value); }
    }

    /// <summary>The nearest RectTransform up the hierarchy, or null at a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
            {
                var r = p.SceneObject.GetComponent<RectTransform>();
                if (r != null) return r;
            }
            return null;
        }
    }

    internal Canvas? RootCanvasComponent => IsRoot ? SceneObject.GetComponent<Canvas>() : null;
    private bool IsRoot => ParentRect == null;

    /// <summary>Size of the box in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            if (parent == null)
            {
                var canvas = SceneObject.GetComponent<Canvas>();
                if (canvas != null) return canvas.CanvasSize;
                return _sizeDelta;
            }
            var ps = parent.Size;
            return (_anchorMax - _anchorMin) * ps + _sizeDelta;
        }
    }

    /// <summary>The box in its own local units, relative to its pivot (y up).</summary>
    public UiRect Rect
    {
        get
        {
            var s = Size;
            var p = IsRoot && SceneObject.GetComponent<Canvas>() != null ? new Vector2(0.5f, 0.5f) : _pivot;
            return new UiRect(-p.X * s.X, -p.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        var ps = parent?.Size ?? Vector2.Zero;
        UiSystem.SetGeometry(ref _sizeDelta, size - (_anchorMax - _anchorMin) * ps);
    }

    /// <summary>Anchors to the four edges of the parent with pixel insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        Sync();
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        UiSystem.GeometryChanged();
    }

    /// <summary>Pivot position in the parent's local units, relative to the parent's pivot.</summary>
    internal Vector2 PivotInParent()
    {
        var parent = ParentRect;
        if (parent == null) return _anchoredPosition;
        var pr = parent.Rect;
        var anchorRef = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pr.Min + anchorRef * pr.Size + _anchoredPosition;
    }

    /// <summary>
    /// Brings the transform and the box into agreement: a local position someone else wrote
    /// becomes an anchored-position change; then the computed position is written back.
    /// </summary>
    internal void Sync()
    {
        if (SceneObject == null) return;
        // nothing the UI watches has changed since this box was last brought in step, so it still is
        // (a box not created yet is not watched: its transform may have been moved unseen)
        int w = UiScreen.Width, h = UiScreen.Height;
        if (SyncedValid && SyncedStamp == UiSystem.LayoutStamp && SyncedW == w && SyncedH == h && Transform.UiWatched) return;
        SyncNow();
        // taken after: what this sync wrote itself is in step
        SyncedValid = true;
        SyncedStamp = UiSystem.LayoutStamp;
        SyncedW = w;
        SyncedH = h;
    }

    // When this box was last brought in step; engine state, which a copy starts without.
    internal bool SyncedValid;
    internal int SyncedStamp, SyncedW, SyncedH;

    private void SyncNow()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            SceneObject.GetComponent<Canvas>()?.PlaceRoot();
            return;
        }
        parent.Sync();
        var lp = Transform.LocalPosition;
        // The transform's parent may be a plain object between us and the parent rect; we only keep
        // the position in step when the rect parent is the direct parent.
        if (Transform.Parent != parent.Transform) return;
        var cur = new Vector2(lp.X, lp.Y);
        if (_hasWritten && Vector2.DistanceSquared(cur, _written) > 1e-6f)
            _anchoredPosition += cur - _written;
        var want = PivotInParent();
        if (!_hasWritten || want != cur)
            Transform.LocalPosition = new Vector3(want.X, want.Y, lp.Z);
        _written = want;
        _hasWritten = true;
    }

    /// <summary>Local (pivot-relative, y up) to screen pixels (y down).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Sync();
            return ToMatrix3x2(Transform.LocalToWorld);
        }
    }

    private static Matrix3x2 ToMatrix3x2(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>Screen pixels (y down) to local units; false when the box is degenerate.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>True when a screen point lies inside the box (rotation and scale respected).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var l) && Rect.Contains(l);

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right (of the box).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToScreen;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Axis-aligned bounds of the box on screen (pixels, y down from the top-left).</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>The object's RectTransform, added (centred, 100x100) when it has none.</summary>
    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    // UI objects live on the UI layer (pointer-over-UI checks look for it); an object moved to another layer keeps it.
    public override void OnCreate()
    {
        if (SceneObject.Layer == 0) SceneObject.Layer = Canvas.UiLayer;
        Transform.UiWatched = true;
    }

    // Every UI object has one, so these tell the UI that an object came or went.
    public override void OnEnable()
    {
        Transform.UiWatched = true;
        UiSystem.GeometryChanged();
    }

    public override void OnDisable() => UiSystem.GeometryChanged();
}
