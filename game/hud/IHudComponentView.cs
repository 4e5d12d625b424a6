using Tarnwick.Brakmoor.Player;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>An element of the heads-up display: bound and unbound with the HUD's player, updated every frame while bound.</summary>
public interface IHudComponentView
{
    /// <summary>The HUD was bound to <paramref name="playerController"/>, or unbound (null): reset, follow the new player.</summary>
    void SetPlayerController(PlayerController? playerController);

    /// <summary>Once a frame while a player is bound.</summary>
    void UpdateView(PlayerController playerController);
}
