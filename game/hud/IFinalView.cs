namespace Tarnwick.Brakmoor.Hud;

/// <summary>The end-of-match screen: the statistics tab, the result tab with its panels, and a close button.</summary>
public interface IFinalView : IMatchView
{
    /// <summary>Runs when the player presses the close button.</summary>
    Action? CloseHandler { set; }

    /// <summary>Moves the statistics view under the statistics tab, keeping its local layout.</summary>
    void PlaceInStatisticsTab(IStatisticsView statistics);

    /// <summary>The panel of type <typeparamref name="T"/> of the result tab, hidden ones included.</summary>
    T GetView<T>() where T : class, IMatchView;
}
