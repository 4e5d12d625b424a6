namespace Tarnwick.Engine.UI;

/// <summary>An on/off control: a click flips it; its mark graphic is shown while it is on.</summary>
/// <remarks>Main thread only; <see cref="OnValueChanged"/> runs only on a real change.</remarks>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private UiEvent<bool>? _onValueChanged;
    private bool _isOn;

    /// <summary>The graphic shown while on (the check mark), or null.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Raised with the new value after a real change.</summary>
    public UiEvent<bool> OnValueChanged => UiEvent<bool>.Of(this, ref _onValueChanged);

    /// <summary>Whether the toggle is on; setting a different value raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the value and shows it without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Graphic is not null)
            Graphic.Enabled = value;
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            IsOn = !IsOn;
    }
}
