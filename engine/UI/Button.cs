namespace Tarnwick.Engine.UI;

/// <summary>A control that reports a click.</summary>
/// <remarks>Main thread only; <see cref="OnClick"/> runs inside the event system's processing of the release.</remarks>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on a click while the button is interactable.</summary>
    public UiEvent OnClick => UiEvent.Of(this, ref _onClick);

    private UiEvent? _onClick;

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            OnClick.Invoke();
    }
}
