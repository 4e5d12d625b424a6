namespace Tarnwick.Brakmoor.Hud;

/// <summary>The one-line banner of the current match state.</summary>
public interface IGameStateView : IMatchView
{
    string Text { set; }
}
