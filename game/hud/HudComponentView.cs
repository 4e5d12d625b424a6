using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>A HUD element that is a plain view.</summary>
public abstract class HudComponentView : View, IHudComponentView
{
    public abstract void SetPlayerController(PlayerController? playerController);

    public abstract void UpdateView(PlayerController playerController);
}
