/*
 * Moves a content rectangle behind a view rectangle by changing its AnchoredPosition. Drag and
 * wheel input shift it directly, then Clamp pulls it back to the view's edges and Changed reports
 * the new 0..1 position. Layout clamps again and syncs with the scrollbars both ways: a bar whose
 * value changed since the previous layout first positions the content, then the bars receive the
 * content's size and position. The sums are done in the view's local units with y pointing up, and
 * without a Content nothing scrolls.
 */
using System.Numerics;

namespace Yuzhny.Platform.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (which clips it) by dragging, the wheel
/// or its scrollbars; the content is kept from leaving the viewport.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IUiLayout
{
    private RectTransform? _content;
    public RectTransform? Content { get => _content; set => UiSystem.SetLayout(ref _content, value); }
    private RectTransform? _viewport;
    public RectTransform? Viewport { get => _viewport; set => UiSystem.SetLayout(ref _viewport, value); }
    private bool _horizontal;
    public bool Horizontal { get => _horizontal; set => UiSystem.SetLayout(ref _horizontal, value); }
    private bool _vertical = true;
    public bool Vertical { get => _vertical; set => UiSystem.SetLayout(ref _vertical, value); }
    public float ScrollSensitivity { get; set; } = 40;
    /// <summary>
    /// What the previous Layout left in each bar, so the next one can tell a moved bar from an
    /// untouched one. NaN means no layout has filled the bar yet, and its value is then not read as
    /// input.
    /// </summary>
    private float _vbarSet = float.NaN, _hbarSet = float.NaN;
    private readonly List<Action<Vector2>> _onValueChanged = new();
    public UiEvent<Vector2> OnValueChanged => new(_onValueChanged);

    private Scrollbar? _verticalScrollbar;
    /// <summary>Shows the vertical position; dragging it scrolls (followed at the next layout).</summary>
    public Scrollbar? VerticalScrollbar { get => _verticalScrollbar; set => UiSystem.SetLayout(ref _verticalScrollbar, value); }
    private Scrollbar? _horizontalScrollbar;
    public Scrollbar? HorizontalScrollbar { get => _horizontalScrollbar; set => UiSystem.SetLayout(ref _horizontalScrollbar, value); }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);
    private RectTransform View => Viewport ?? RectTransform;

    public override void OnCreate() => RectTransform.Of(SceneObject);
    public override void OnEnable() => UiSystem.LayoutChanged();
    public override void OnDisable() => UiSystem.LayoutChanged();

    // content box in the viewport's local units (content is a child of the viewport)
    private UiRect ContentInView()
    {
        var c = Content!;
        var p = c.PivotInParent();
        var r = c.Rect;
        // Rect is measured from the content's own pivot, so adding the pivot's place in the
        // viewport makes the box comparable with View.Rect.
        return new UiRect(p.X + r.X, p.Y + r.Y, r.Width, r.Height);
    }

    /// <summary>0 shows the bottom of the content, 1 its top.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content == null) return 1;
            var v = View.Rect;
            var c = ContentInView();
            float range = c.Height - v.Height;
            // With a view at Y 0, 100 high, and content 300 high, range is 200: content Y -200
            // gives 1 (tops level) and Y 0 gives 0. Content that fits has no range and reads as 1,
            // the top, where Clamp holds it.
            return range <= 0 ? 1 : Math.Clamp((v.Y - c.Y) / range, 0, 1);
        }
        set
        {
            if (Content == null) return;
            var v = View.Rect;
            var c = ContentInView();
            float range = c.Height - v.Height;
            if (range <= 0) return;
            // Inverse of the getter: value 0.25 with range 200 wants the content's bottom 50 below
            // the view's.
            float wantY = v.Y - Math.Clamp(value, 0, 1) * range;
            Content.AnchoredPosition += new Vector2(0, wantY - c.Y);
            Changed();
        }
    }

    /// <summary>0 shows the left of the content, 1 its right.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (Content == null) return 0;
            var v = View.Rect;
            var c = ContentInView();
            float range = c.Width - v.Width;
            // Content that fits reads as 0 here, not 1, because Clamp holds it at the left edge.
            return range <= 0 ? 0 : Math.Clamp((v.X - c.X) / range, 0, 1);
        }
        set
        {
            if (Content == null) return;
            var v = View.Rect;
            var c = ContentInView();
            float range = c.Width - v.Width;
            if (range <= 0) return;
            float wantX = v.X - Math.Clamp(value, 0, 1) * range;
            Content.AnchoredPosition += new Vector2(wantX - c.X, 0);
            Changed();
        }
    }

    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    private Vector2 _dragStartContent, _dragStartLocal;
    private bool _dragging;

    public void OnBeginDrag(PointerEventData e)
    {
        // from the press point, so the content stays under the finger
        if (Content == null || !View.ScreenToLocal(e.PressPosition, out _dragStartLocal)) return;
        _dragStartContent = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null || !View.ScreenToLocal(e.Position, out var l)) return;
        var d = l - _dragStartLocal;
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        // Measured from the start of the drag, not added up per event, so movement cut off by
        // Clamp does not accumulate: a pointer 50 past the limit must come back 50 before the
        // content moves again.
        Content.AnchoredPosition = _dragStartContent + d;
        Clamp();
        Changed();
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e, float delta)
    {
        if (Content == null) return;
        // the wheel scrolls vertically, or sideways in a horizontal-only view
        var d = Vertical ? new Vector2(0, -delta * ScrollSensitivity) : new Vector2(delta * ScrollSensitivity, 0);
        // A delta of 1 at the default sensitivity lowers the content by 40 units, which brings its
        // top nearer.
        Content.AnchoredPosition += d;
        Clamp();
        Changed();
    }

    /// <summary>
    /// Content larger than the view can have only one edge per axis inside it, so a single shift
    /// per axis closes the gap.
    /// </summary>
    private void Clamp()
    {
        if (Content == null) return;
        var v = View.Rect;
        var c = ContentInView();
        var shift = Vector2.Zero;
        // content smaller than the view sticks to the top (and left)
        if (c.Height <= v.Height) shift.Y = v.YMax - c.YMax;
        else if (c.YMax < v.YMax) shift.Y = v.YMax - c.YMax;
        else if (c.Y > v.Y) shift.Y = v.Y - c.Y;
        if (c.Width <= v.Width) shift.X = v.X - c.X;
        else if (c.X > v.X) shift.X = v.X - c.X;
        else if (c.XMax < v.XMax) shift.X = v.XMax - c.XMax;
        // A switched-off axis is left alone while the content is larger than the view, but smaller
        // content is still aligned on it.
        if (!Vertical && c.Height > v.Height) shift.Y = 0;
        if (!Horizontal && c.Width > v.Width) shift.X = 0;
        if (shift != Vector2.Zero) Content.AnchoredPosition += shift;
    }

    /// <summary>
    /// NaN equals nothing, so the first call to Changed gets past the comparison and raises the
    /// event.
    /// </summary>
    private Vector2 _last = new(float.NaN);

    private void Changed()
    {
        var n = NormalizedPosition;
        if (n == _last) return;
        // Stored before the event, so a listener that scrolls again is compared with the position
        // it was just told.
        _last = n;
        OnValueChanged.Invoke(n);
    }

    public void Layout()
    {
        if (Content == null) return;
        Clamp();
        var v = View.Rect;
        var c = ContentInView();
        var vb = VerticalScrollbar;
        var hb = HorizontalScrollbar;
        // a bar the player moved since the last layout drives the content
        if (vb != null && !float.IsNaN(_vbarSet) && MathF.Abs(vb.Value - _vbarSet) > 1e-5f) VerticalNormalizedPosition = vb.Value;
        if (hb != null && !float.IsNaN(_hbarSet) && MathF.Abs(hb.Value - _hbarSet) > 1e-5f) HorizontalNormalizedPosition = hb.Value;
        c = ContentInView();
        if (vb != null)
        {
            // The handle covers the visible share of the content: 100 of 300 gives about 0.33, and
            // content without height gives a full bar.
            vb.Size = c.Height > 0 ? Math.Clamp(v.Height / c.Height, 0, 1) : 1;
            vb.SetValueWithoutNotify(VerticalNormalizedPosition);
            // Read back from the bar, which clamps what it is given; otherwise that difference
            // could pass for a move at the next layout.
            _vbarSet = vb.Value;
        }
        if (hb != null)
        {
            hb.Size = c.Width > 0 ? Math.Clamp(v.Width / c.Width, 0, 1) : 1;
            hb.SetValueWithoutNotify(HorizontalNormalizedPosition);
            _hbarSet = hb.Value;
        }
    }
}
