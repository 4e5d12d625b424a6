namespace Tarnwick.Brakmoor.Hud;

/// <summary>A view of the match interface that the match states show and hide.</summary>
public interface IMatchView
{
    bool IsVisible { get; }

    void Show();

    void Hide();
}
