namespace Tarnwick.Engine.UI;

/// <summary>
/// An editable line of text: a click focuses it, typed characters go in while it is focused, and Enter, Escape or the loss
/// of focus ends the edit.
/// </summary>
/// <remarks>
/// Main thread only. Typing is read once per frame by the UI system from <see cref="KeyboardSource"/> for the focused field.
/// <see cref="OnEndEdit"/> runs with the text each time an edit ends; setting <see cref="Text"/> from code raises
/// <see cref="OnValueChanged"/> on a real change but ends no edit.
/// </remarks>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private UiEvent<string>? _onValueChanged;
    private UiEvent<string>? _onEndEdit;
    private string _text = "";

    /// <summary>Reads this frame's text keys; the input layer installs its reader, tests may install their own.</summary>
    public static Func<KeyboardFrame> KeyboardSource { get; set; } = () => default;

    /// <summary>The label that shows the text, or null.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>The graphic shown while the text is empty, or null.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Which characters the field accepts from typing.</summary>
    public InputContentType ContentType { get; set; }

    /// <summary>Whether the field is being edited.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Whether some text field is being edited now, so that key shortcuts should leave the keyboard to it.</summary>
    public static bool IsAnyFocused => EventSystem.SelectedObject?.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>Raised with the text after every real change.</summary>
    public UiEvent<string> OnValueChanged => UiEvent<string>.Of(this, ref _onValueChanged);

    /// <summary>Raised with the text when an edit ends (Enter, Escape, or focus moving elsewhere).</summary>
    public UiEvent<string> OnEndEdit => UiEvent<string>.Of(this, ref _onEndEdit);

    /// <summary>The field's text; null is stored as empty.</summary>
    public string Text
    {
        get => _text;
        set
        {
            string v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit)
                v = v[..CharacterLimit];
            if (v == _text)
                return;
            SetTextWithoutNotify(v);
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the text and shows it without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value)
    {
        _text = value ?? "";
        if (TextComponent is not null)
            TextComponent.Text = _text;
        if (Placeholder is not null)
            Placeholder.Enabled = _text.Length == 0;
    }

    /// <summary>Focuses the field (makes it the selected object) so typing goes into it.</summary>
    public void ActivateInputField()
    {
        EventSystem.SetSelectedObject(SceneObject);
        IsFocused = true;
    }

    /// <summary>Ends the edit, raising <see cref="OnEndEdit"/>, when the field is focused.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        if (EventSystem.SelectedObject == SceneObject)
            EventSystem.SetSelectedObject(null);
        OnEndEdit.Invoke(_text);
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            ActivateInputField();
    }

    /// <inheritdoc />
    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    /// <summary>Applies one frame's keys to the focused field.</summary>
    internal void ProcessKeys(KeyboardFrame keys)
    {
        if (!IsFocused || !IsInteractable())
            return;
        string text = _text;
        if (keys.Backspace && text.Length > 0)
            text = text[..^1];
        foreach (char c in keys.Typed ?? "")
            if (Accepts(text, c))
                text += c;
        Text = text;
        if (keys.Submit || keys.Cancel)
            DeactivateInputField();
    }

    /// <summary>Ends the edit when the field is disabled while focused.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    private bool Accepts(string text, char c)
    {
        if (char.IsControl(c) || (CharacterLimit > 0 && text.Length >= CharacterLimit))
            return false;
        return ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && text.Length == 0),
            InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && text.Length == 0) || (c == '.' && !text.Contains('.')),
            _ => true,
        };
    }
}
