using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>Relays a click on a grid cell with the cell's item, then plays the click sound.</summary>
public class SlideCellView : View, IPointerClickHandler
{
    public Action<PointerEventData?, object?>? ClickHandler { get; set; }

    public object? Model { get; set; }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ClickHandler?.Invoke(eventData, Model);
        AudioManager.Instance.PlayClick();
    }
}
