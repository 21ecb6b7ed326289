namespace Yuzhny.Platform.UI;

public enum SelectionTransition { None, ColorTint }

/// <summary>Tint multipliers for the four states of a control.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static ColorBlock Default => new(Color.White, new Color(0.92f, 0.92f, 0.92f), new Color(0.75f, 0.75f, 0.75f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// Base of the controls the pointer works (button, toggle, slider, scrollbar, input field).
/// The pointer reaches a control whenever its object is active and it is <see cref="IsInteractable"/>;
/// the component's own Enabled flag does not matter (scenes rely on that).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    public bool Interactable { get => _interactable; set => UiSystem.SetLayout(ref _interactable, value); }
    private Graphic? _targetGraphic;
    /// <summary>The image tinted for the state.</summary>
    public Graphic? TargetGraphic { get => _targetGraphic; set => UiSystem.SetLayout(ref _targetGraphic, value); }
    private Graphic? _caption;
    /// <summary>A caption tinted along with the image (the button's label).</summary>
    public Graphic? Caption { get => _caption; set => UiSystem.SetLayout(ref _caption, value); }
    private SelectionTransition _transition = SelectionTransition.ColorTint;
    public SelectionTransition Transition { get => _transition; set => UiSystem.SetLayout(ref _transition, value); }
    private ColorBlock _colors = ColorBlock.Default;
    public ColorBlock Colors { get => _colors; set => UiSystem.SetLayout(ref _colors, value); }

    private bool _hovered, _pressed;
    protected bool Hovered { get => _hovered; private set => UiSystem.SetLayout(ref _hovered, value); }
    protected bool Pressed { get => _pressed; private set => UiSystem.SetLayout(ref _pressed, value); }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    public override void OnCreate() => RectTransform.Of(SceneObject);

    /// <summary>Interactable, on an active object, and no canvas group above it switched interaction off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || IsDestroyed || !SceneObject.ActiveInHierarchy) return false;
        return CanvasGroup.Effective(SceneObject).Interactable;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) Pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => Pressed = false;
    public virtual void OnPointerEnter(PointerEventData e) => Hovered = true;
    public virtual void OnPointerExit(PointerEventData e) => Hovered = false;

    public override void OnEnable() => UiSystem.LayoutChanged();

    public override void OnDisable()
    {
        Pressed = false;
        Hovered = false;
        UiSystem.LayoutChanged();
    }

    /// <summary>Runs before the UI is drawn: state tint and control-specific visuals.</summary>
    internal virtual void RefreshVisual()
    {
        if (Transition != SelectionTransition.ColorTint) return;
        var tint = !IsInteractable() ? Colors.Disabled : Pressed ? Colors.Pressed : Hovered ? Colors.Highlighted : Colors.Normal;
        if (TargetGraphic != null) TargetGraphic.Tint = tint;
        if (Caption != null && Caption != TargetGraphic) Caption.Tint = IsInteractable() ? Color.White : Colors.Disabled;
    }
}

/// <summary>A push button: <see cref="OnClick"/> fires on a click that starts and ends on it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private readonly List<Action> _onClick = new();
    public UiEvent OnClick => new(_onClick);

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Clicks the button from code; nothing happens when it is not interactable.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

}
