using System.Numerics;

namespace Yuzhny.Platform.UI;

/// <summary>What a pointer handler learns about the pointer. Positions are screen pixels, y down.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse (touch is emulated by it).</summary>
    public int PointerId { get; internal set; } = -1;
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }
    public bool Dragging { get; internal set; }
    public int ClickCount { get; internal set; }
    /// <summary>The object under the pointer (the topmost hit graphic).</summary>
    public SceneObject? Hovered { get; internal set; }
    /// <summary>The object that took the press (down handler), if any.</summary>
    public SceneObject? PointerPress { get; internal set; }
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>Set by a handler to stop the event here.</summary>
    public bool Used { get; set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e, float delta); }
/// <summary>Drags start with the first movement instead of after the drag threshold (slider handles).</summary>
public interface IImmediateDrag;

/// <summary>
/// The listeners of a control's event, added in code (scene builders wire them). A view over a list the
/// control owns, so a cloned control gets its own copy of the listeners.
/// </summary>
public readonly struct UiEvent(List<Action> listeners)
{
    public int ListenerCount => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // a listener may rewire the list (a panel closing and re-binding its buttons)
        if (listeners.Count == 1) { listeners[0](); return; }
        foreach (var l in listeners.ToArray()) l();
    }
}

/// <summary>Listeners taking one value (a toggle's state, a slider's value, an input field's text).</summary>
public readonly struct UiEvent<T>(List<Action<T>> listeners)
{
    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 1) { listeners[0](value); return; }
        foreach (var l in listeners.ToArray()) l(value);
    }
}

public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, Drag, BeginDrag, EndDrag }

/// <summary>Calls listeners for chosen pointer events on its object (on-screen pedals, look pads, joysticks).</summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IDragHandler, IBeginDragHandler, IEndDragHandler
{
    private readonly List<(EventTriggerType Type, Action<PointerEventData> Call)> _entries = new();

    public void Add(EventTriggerType type, Action<PointerEventData> listener) => _entries.Add((type, listener));
    public void Add(EventTriggerType type, Action listener) => _entries.Add((type, _ => listener()));
    public void RemoveAll(EventTriggerType type) => _entries.RemoveAll(e => e.Type == type);

    public bool Handles(EventTriggerType type) => _entries.Exists(e => e.Type == type);

    private void Fire(EventTriggerType t, PointerEventData e)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Type == t) _entries[i].Call(e);
    }

    public void OnPointerDown(PointerEventData e) => Fire(EventTriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Fire(EventTriggerType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Fire(EventTriggerType.PointerClick, e);
    public void OnPointerEnter(PointerEventData e) => Fire(EventTriggerType.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Fire(EventTriggerType.PointerExit, e);
    public void OnDrag(PointerEventData e) => Fire(EventTriggerType.Drag, e);
    public void OnBeginDrag(PointerEventData e) => Fire(EventTriggerType.BeginDrag, e);
    public void OnEndDrag(PointerEventData e) => Fire(EventTriggerType.EndDrag, e);
}
