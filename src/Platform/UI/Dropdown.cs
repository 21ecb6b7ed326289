namespace Yuzhny.Platform.UI;

/// <summary>
/// A list of options showing the chosen one; a press opens the list, picking an option sets the value and closes it.
/// Only the player's pick (or <see cref="Value"/>) runs the change event; code that shows a value uses
/// <see cref="SetValueWithoutNotify"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<Action<int>> _onValueChanged = new();
    private int _value;
    public UiEvent<int> OnValueChanged => new(_onValueChanged);

    public List<string> Options { get; set; } = new();
    /// <summary>Shows the chosen option.</summary>
    public Text? CaptionText { get; set; }
    /// <summary>The opened list (its option buttons call <see cref="Pick"/>).</summary>
    public SceneObject? List { get; set; }

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    private void Set(int value, bool notify)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        bool changed = value != _value;
        _value = value;
        RefreshShownValue();
        if (notify && changed) OnValueChanged.Invoke(value);
    }

    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Value = _value < Options.Count ? Options[_value] : "";
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable() || List == null) return;
        List.SetActive(!List.ActiveSelf);
    }

    /// <summary>The player picks option <paramref name="index"/> from the open list.</summary>
    public void Pick(int index)
    {
        List?.SetActive(false);
        Value = index;
    }

    public override void OnDisable()
    {
        base.OnDisable();
        List?.SetActive(false);
    }
}
