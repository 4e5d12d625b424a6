namespace Tarnwick.Brakmoor.Game.Voting;

/// <summary>The banner that shows the local match team's vote; found among the match's game views.</summary>
public interface IVotingTabView
{
    void Show(VoteData voteData);

    void Refresh(VoteData voteData);

    void Hide();
}
