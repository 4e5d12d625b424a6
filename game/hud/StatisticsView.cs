using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The scoreboard of the match.</summary>
public class StatisticsView : View, IStatisticsView
{
    public string ModeName { get; private set; } = "";

    public string LevelName { get; private set; } = "";

    public IComparer<RoomPlayer>? PlayerComparer { get; set; }

    public int Refreshes { get; private set; }

    public void Init(string modeDisplayName, string levelDisplayName)
    {
        ModeName = modeDisplayName;
        LevelName = levelDisplayName;
    }

    public void Refresh() => Refreshes++;

    public string GameDescription { get; set; } = "";

    public int CtScore { get; set; }

    public int TrScore { get; set; }

    public string CtHighlightText { get; set; } = "";

    public string TrHighlighText { get; set; } = "";

    /// <summary>The final order once the match ended; null while the board refreshes live.</summary>
    public RoomPlayer[]? FinalPlayers { get; private set; }

    public void GameFinished(RoomPlayer[] players)
    {
        ArgumentNullException.ThrowIfNull(players);
        FinalPlayers = [.. players.OrderByDescending(p => p, PlayerComparer ?? new Game.PlayerByScoreComparer())];
    }
}
