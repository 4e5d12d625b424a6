using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The scoreboard of the match.</summary>
public interface IStatisticsView : IMatchView
{
    string GameDescription { set; }

    int CtScore { set; }

    int TrScore { set; }

    /// <summary>Sets the text of the side's highlight badge and shows the badge.</summary>
    string CtHighlightText { set; }

    string TrHighlighText { set; }

    /// <summary>Stops the live refresh and shows these players ordered by score.</summary>
    void GameFinished(RoomPlayer[] players);
}
