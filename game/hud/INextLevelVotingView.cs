using Tarnwick.Brakmoor.Level;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>One card per offered level; a tapped card reports its level's name.</summary>
public interface INextLevelVotingView : IMatchView
{
    Action<string>? VoteHandler { set; }

    string Title { set; }

    double TimeLeft { set; }

    void Init(LevelDefinition[] levels);

    /// <summary>Highlights the card of that level, which must be one of the cards.</summary>
    void SetWinnerLevel(string levelName);

    void HideTimeLeft();

    void SetNumberOfVotes(string levelName, int votes, bool localPlayerVoted);
}
