using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>An on-screen match button: pointer down and up run its actions.</summary>
public class GameButton : View, IPointerDownHandler, IPointerUpHandler
{
    public Action? Down { get; set; }

    public Action? Up { get; set; }

    public virtual void OnPointerDown(PointerEventData eventData) => Down?.Invoke();

    public virtual void OnPointerUp(PointerEventData eventData) => Up?.Invoke();
}
