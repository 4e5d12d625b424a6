using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>Relays a click on a list row, then plays the tab sound.</summary>
public class ScrollViewRow : Behaviour, IPointerClickHandler
{
    public Action<PointerEventData>? ClickHandler { get; set; }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ClickHandler?.Invoke(eventData);
        AudioManager.Instance.PlayClickTab();
    }
}
