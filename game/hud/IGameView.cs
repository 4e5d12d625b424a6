namespace Tarnwick.Brakmoor.Hud;

/// <summary>The whole in-match interface.</summary>
public interface IGameView : IMatchView
{
    /// <summary>The interface's canvas-group alpha: 0 hides all of it while it stays loaded, 1 shows it.</summary>
    float Alpha { set; }
}
