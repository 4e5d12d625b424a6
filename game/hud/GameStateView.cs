using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>One line telling the phase of the match.</summary>
public class GameStateView : View, IGameStateView
{
    public string Text { get; set; } = "";
}
