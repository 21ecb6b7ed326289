namespace Yuzhny.Platform.UI;

/// <summary>
/// A one-line text entry: a click focuses it, typed characters go in (up to <see cref="CharacterLimit"/>),
/// Backspace deletes, Enter or a click elsewhere ends the edit. What the player typed is shown as
/// typed: mark-up in it is not applied.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";
    private int _limit;
    private readonly List<Action<string>> _onValueChanged = new(), _onEndEdit = new();
    public UiEvent<string> OnValueChanged => new(_onValueChanged);
    public UiEvent<string> OnEndEdit => new(_onEndEdit);
    private Text? _textComponent;
    /// <summary>Shows the text.</summary>
    public Text? TextComponent { get => _textComponent; set => UiSystem.SetLayout(ref _textComponent, value); }
    private Graphic? _placeholder;
    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder { get => _placeholder; set => UiSystem.SetLayout(ref _placeholder, value); }
    private bool _isFocused;
    public bool IsFocused { get => _isFocused; private set => UiSystem.SetLayout(ref _isFocused, value); }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            if (_limit > 0 && _text.Length > _limit) Set(_text, true);
        }
    }

    public string Text
    {
        get => _text;
        set => Set(value, true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, false);

    private void Set(string? value, bool notify)
    {
        value ??= "";
        if (_limit > 0 && value.Length > _limit) value = Cut(value, _limit);
        if (value == _text) return;
        _text = value;
        UiSystem.LayoutChanged();
        if (notify) OnValueChanged.Invoke(value);
    }

    // never leaves half of a surrogate pair at the end
    private static string Cut(string s, int n) => char.IsHighSurrogate(s[n - 1]) ? s[..(n - 1)] : s[..n];

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Focus();
    }

    public void Focus()
    {
        if (IsFocused || !IsInteractable()) return;
        var ui = UiSystem.Instance;
        ui?.SetFocus(this);
        IsFocused = true;
    }

    /// <summary>Ends editing (Enter, a click elsewhere, or code) and reports the text.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        UiSystem.Instance?.ClearFocus(this);
        OnEndEdit.Invoke(_text);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) EndEdit();
    }

    /// <summary>Takes this frame's typed characters and editing keys.</summary>
    internal void TakeKeys()
    {
        if (!IsFocused) return;
        if (!IsInteractable() || !SceneObject.ActiveInHierarchy) { EndEdit(); return; }
        var typed = Input.TypedChars;
        if (typed.Count > 0)
        {
            var s = _text;
            foreach (var c in typed)
            {
                if (char.IsControl(c)) continue;
                s += c;
            }
            Set(s, true);
        }
        if (Input.GetKeyDown(Key.Backspace) && _text.Length > 0)
        {
            // a surrogate pair goes as one character
            int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
            Set(_text[..^cut], true);
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) EndEdit();
    }

    internal override void RefreshVisual()
    {
        base.RefreshVisual();
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            bool caret = IsFocused && ((int)(Time.RealTime * 2) & 1) == 0;
            TextComponent.Value = caret ? _text + "|" : _text;
        }
        if (Placeholder != null) Placeholder.Tint = Color.White.WithAlpha(_text.Length == 0 && !IsFocused ? 1 : 0);
    }
}
