/*
 * Implements the controls that hold a value: an on/off switch with its exclusive group, a ranged
 * slider and a 0..1 scrollbar. In each control, pointer input and property writes end in a private
 * Set, which drops unchanged values, stores the new one, marks the layout as changed and only then
 * tells listeners; the WithoutNotify methods take the same path silently. RefreshVisual later
 * turns the stored value into a tint or into handle and fill anchors. Toggles and their group call
 * each other, so the order inside Toggle.Set matters.
 */
using System.Numerics;

namespace Yuzhny.Platform.UI;

/// <summary>An on/off switch; <see cref="Graphic"/> (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;
    public Graphic? Graphic { get => _graphic; set => UiSystem.SetLayout(ref _graphic, value); }
    private readonly List<Action<bool>> _onValueChanged = new();
    public UiEvent<bool> OnValueChanged => new(_onValueChanged);

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            // Leaves the old group before joining the new one, so the toggle is never listed in
            // both.
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            // A toggle that joins while on wins: the group's other toggles are switched off and
            // their listeners told.
            if (_isOn) _group?.NotifyOn(this, true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public override void OnCreate()
    {
        base.OnCreate();
        // a copy made from a template joins the template's group
        _group?.Register(this);
    }

    private void Set(bool value, bool notify)
    {
        // a group that may not be empty keeps its last toggle on
        if (!value && _isOn && _group != null && !_group.AllowSwitchOff && _group.OnlyOn(this)) return;
        // Also ends the exchange with the group, since a toggle already in the wanted state does
        // nothing.
        if (_isOn == value) return;
        // Must be set before NotifyOn. With A on and B clicked in a group that forbids switching
        // off, A may only go off because OnlyOn(A) already sees B on. A's listeners hear false
        // before B's hear true.
        _isOn = value;
        UiSystem.LayoutChanged();
        if (value) _group?.NotifyOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsOn = !IsOn;
    }

    internal override void RefreshVisual()
    {
        base.RefreshVisual();
        // The check mark is hidden by zero alpha while its object stays active. When it is also
        // the target graphic it is skipped, so the state tint set by the base survives.
        if (Graphic != null && Graphic != TargetGraphic) Graphic.Tint = Color.White.WithAlpha(_isOn ? 1f : 0f);
    }

}

/// <summary>At most one of its toggles is on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();
    public bool AllowSwitchOff { get; set; }

    internal void Register(Toggle t)
    {
        // Both the Group setter and OnCreate register, so a toggle may arrive twice.
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>
    /// Tells whether no other live toggle is on; the state of t itself is not checked. Destroyed
    /// toggles do not count, so they cannot justify switching the last live one off.
    /// </summary>
    internal bool OnlyOn(Toggle t)
    {
        foreach (var o in _toggles)
            if (o != t && o.IsOn && !o.IsDestroyed) return false;
        return true;
    }

    internal void NotifyOn(Toggle on, bool notify)
    {
        // Loops over a copy, because listeners run inside the loop and may add or remove toggles,
        // which would break enumeration of the list itself.
        foreach (var o in _toggles.ToArray())
        {
            if (o == on || !o.IsOn) continue;
            if (notify) o.IsOn = false;
            else o.SetIsOnWithoutNotify(false);
        }
    }

    public Toggle? ActiveToggle()
    {
        foreach (var t in _toggles)
            if (t.IsOn && !t.IsDestroyed) return t;
        return null;
    }
}

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between <see cref="Min"/> and <see cref="Max"/>, set by dragging or clicking along it.</summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler, IImmediateDrag
{
    private float _min, _max = 1, _value;
    private readonly List<Action<float>> _onValueChanged = new();
    public UiEvent<float> OnValueChanged => new(_onValueChanged);
    private RectTransform? _fillRect;
    /// <summary>Stretched from the start up to the value.</summary>
    public RectTransform? FillRect { get => _fillRect; set => UiSystem.SetLayout(ref _fillRect, value); }
    private RectTransform? _handleRect;
    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get => _handleRect; set => UiSystem.SetLayout(ref _handleRect, value); }
    private SliderDirection _direction = SliderDirection.LeftToRight;
    public SliderDirection Direction { get => _direction; set => UiSystem.SetLayout(ref _direction, value); }
    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Moving a limit clamps the value again and may notify. From 0..1 with value 0, setting Min to
    /// 5 gives the span 1..5 and value 1; setting Max to 10 then raises it to 5, so listeners hear
    /// two changes.
    /// </summary>
    public float Min { get => _min; set { UiSystem.SetLayout(ref _min, value); Set(_value, true); } }
    public float Max { get => _max; set { UiSystem.SetLayout(ref _max, value); Set(_value, true); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // A range of practically zero reads as 0 instead of dividing by it. Reversed limits work:
        // Min 10, Max 0, value 7.5 gives -2.5 / -10 = 0.25.
        get => MathF.Abs(_max - _min) < 1e-9f ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0, 1);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        // Sorted because Math.Clamp throws when its lower bound exceeds the upper, and Min may be
        // above Max.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (WholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == _value) return;
        _value = v;
        UiSystem.LayoutChanged();
        if (notify) OnValueChanged.Invoke(v);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) FromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FromPointer(e.Position);
    }

    private void FromPointer(Vector2 screen)
    {
        // the track is the fill's or handle's parent, else the slider itself
        var track = (HandleRect ?? FillRect)?.ParentRect ?? RectTransform;
        if (!track.ScreenToLocal(screen, out var l)) return;
        var r = track.Rect;
        // Share of the track from the slider's start to the pointer. On a track with X -100 and
        // width 200, a pointer at 50 gives 0.75 left to right and 0.25 right to left.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (l.X - r.X) / r.Width,
            SliderDirection.RightToLeft => 1 - (l.X - r.X) / r.Width,
            SliderDirection.BottomToTop => (l.Y - r.Y) / r.Height,
            _ => 1 - (l.Y - r.Y) / r.Height,
        };
        // A track without length divides by zero; without this check NaN would end up as Min and
        // make the value jump.
        if (float.IsNaN(t) || float.IsInfinity(t)) return;
        NormalizedValue = t;
    }

    internal override void RefreshVisual()
    {
        base.RefreshVisual();
        float n = NormalizedValue;
        if (FillRect != null)
        {
            var (a, b) = Span(0, n);
            FillRect.AnchorMin = a;
            FillRect.AnchorMax = b;
        }
        if (HandleRect != null)
        {
            // An empty span puts both anchors at the value along the track, while across it they
            // still cover the full width.
            var (a, b) = Span(n, n);
            HandleRect.AnchorMin = a;
            HandleRect.AnchorMax = b;
        }
    }

    /// <summary>
    /// Anchors are fractions of the parent with y up, so the reversed directions mirror and swap
    /// the ends: 0 to 0.25 right to left covers x 0.75 to 1.
    /// </summary>
    private (Vector2, Vector2) Span(float from, float to) => Direction switch
    {
        SliderDirection.LeftToRight => (new Vector2(from, 0), new Vector2(to, 1)),
        SliderDirection.RightToLeft => (new Vector2(1 - to, 0), new Vector2(1 - from, 1)),
        SliderDirection.BottomToTop => (new Vector2(0, from), new Vector2(1, to)),
        _ => (new Vector2(0, 1 - to), new Vector2(1, 1 - from)),
    };

}

/// <summary>A bar whose handle shows and sets a position 0..1 (scroll views drive it).</summary>
public sealed class Scrollbar : Selectable, IDragHandler, IBeginDragHandler, IImmediateDrag
{
    private float _value, _size = 0.2f;
    /// <summary>
    /// Distance from the handle's centre to the point where it was grabbed, as a share of the
    /// track; it keeps the handle from jumping to the pointer when a drag starts.
    /// </summary>
    private float _grabOffset;
    private RectTransform? _handleRect;
    public RectTransform? HandleRect { get => _handleRect; set => UiSystem.SetLayout(ref _handleRect, value); }
    /// <summary>
    /// With this direction value 1 is at the top, matching ScrollView's vertical position; a
    /// horizontal bar needs LeftToRight to match.
    /// </summary>
    private SliderDirection _direction = SliderDirection.BottomToTop;
    public SliderDirection Direction { get => _direction; set => UiSystem.SetLayout(ref _direction, value); }
    private readonly List<Action<float>> _onValueChanged = new();
    public UiEvent<float> OnValueChanged => new(_onValueChanged);

    public float Value { get => _value; set => Set(value, true); }
    public float Size { get => _size; set => UiSystem.SetLayout(ref _size, Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1)); }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0 : v, 0, 1);
        if (v == _value) return;
        _value = v;
        UiSystem.LayoutChanged();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>
    /// Pointer position as a share of the track, not clamped, so it can fall outside 0..1. NaN
    /// means the point could not be mapped, and callers then leave the value alone.
    /// </summary>
    private float Along(Vector2 screen)
    {
        var track = HandleRect?.ParentRect ?? RectTransform;
        if (!track.ScreenToLocal(screen, out var l)) return float.NaN;
        var r = track.Rect;
        return Direction switch
        {
            SliderDirection.LeftToRight => (l.X - r.X) / r.Width,
            SliderDirection.RightToLeft => 1 - (l.X - r.X) / r.Width,
            SliderDirection.BottomToTop => (l.Y - r.Y) / r.Height,
            _ => 1 - (l.Y - r.Y) / r.Height,
        };
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        float t = Along(e.Position);
        if (float.IsNaN(t)) return;
        // The handle starts at value * (1 - size), so it stays within the track: value 0.5 and
        // size 0.2 cover 0.4 to 0.6.
        bool onHandle = t >= _value * (1 - _size) && t <= _value * (1 - _size) + _size;
        if (onHandle) _grabOffset = t - (_value * (1 - _size) + _size * 0.5f);
        else
        {
            _grabOffset = 0;
            // A press beside the handle centres it there, as far as the ends allow, and a
            // following drag continues from that centre.
            MoveTo(t);
        }
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable()) return;
        float t = Along(e.Position);
        if (!float.IsNaN(t)) MoveTo(t - _grabOffset);
    }

    private void MoveTo(float handleCentre)
    {
        // A handle that fills the track has no travel, and the division below would be by zero.
        if (_size >= 1) return;
        // Inverse of the handle's placement. With size 0.2, a handle grabbed at 0.45 while centred
        // on 0.5 has offset -0.05; dragging to 0.65 asks for centre 0.7, which gives (0.7 - 0.1) /
        // 0.8 = 0.75.
        Value = (handleCentre - _size * 0.5f) / (1 - _size);
    }

    internal override void RefreshVisual()
    {
        base.RefreshVisual();
        if (HandleRect == null) return;
        float from = _value * (1 - _size), to = from + _size;
        var (a, b) = Direction switch
        {
            SliderDirection.LeftToRight => (new Vector2(from, 0), new Vector2(to, 1)),
            SliderDirection.RightToLeft => (new Vector2(1 - to, 0), new Vector2(1 - from, 1)),
            SliderDirection.BottomToTop => (new Vector2(0, from), new Vector2(1, to)),
            _ => (new Vector2(0, 1 - to), new Vector2(1, 1 - from)),
        };
        HandleRect.AnchorMin = a;
        HandleRect.AnchorMax = b;
    }

}
