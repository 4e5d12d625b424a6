using System.Globalization;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>State 204: the vote on the next match's level among up to three levels of the mode.</summary>
/// <param name="duration">Seconds the vote lasts.</param>
/// <param name="random">Picks the offered levels and breaks ties; seeded by the caller.</param>
public sealed class NextLevelVotingState(double duration, Random random) : FinalState(duration)
{
    public const int OfferedLevels = 3;

    private readonly Random _random = random ?? throw new ArgumentNullException(nameof(random));
    private INextLevelVotingView _nextLevelVotingView = null!;

    public override byte Id => GameStateIds.NextLevelVoting;

    private Room Room => Controller.Client.CurrentRoom!;

    public override void Setup(IGameController controller)
    {
        base.Setup(controller);
        _nextLevelVotingView = FinalView.GetView<INextLevelVotingView>();
        _nextLevelVotingView.Hide();
    }

    public override PropertyTable Init()
    {
        PropertyTable table = base.Init();
        table.SetVotingLevels(GetNextLevels());
        return table;
    }

    public override void Enter()
    {
        base.Enter();
        // The names come from the room: only levels of the catalogue are shown.
        LevelDefinition[] levels = LevelUtility.GetLevels(Room.GetVotingLevels());
        _nextLevelVotingView.Show();
        _nextLevelVotingView.Init(levels);
        NextLevelVoteRpcHelper votes = NextLevelVoteRpcHelper.Instance;
        _nextLevelVotingView.VoteHandler = votes.VoteNextLevel;
        // Every card is refreshed: a replaced vote lowers the count of the level it left.
        void ShowCounts()
        {
            foreach (LevelDefinition level in levels)
                _nextLevelVotingView.SetNumberOfVotes(level.Name, votes.GetVotesCount(level.Name), votes.IsLocalPlayerVoted(level.Name));
        }

        votes.OnVoteHandler = (_, _) =>
        {
            ShowCounts();
            AudioManager.Instance.PlayClickTab();
        };
        // A player who comes back during the vote sees the ballots cast so far, not zeros until the next one.
        ShowCounts();
        _nextLevelVotingView.Title = Terms.NextLevelVote.VoteEndsIn ?? "";
    }

    // No warnings in the vote.
    public override void Update() => _nextLevelVotingView.TimeLeft = TimeLeft;

    public override bool CheckExit()
    {
        if (!base.CheckExit()) return false;
        NextLevelVoteRpcHelper votes = NextLevelVoteRpcHelper.Instance;
        if (!votes.VoteInProgress) return true;
        // The master's own stop runs at once; the state ends at its next step.
        votes.StopVoting();
        return false;
    }

    public override PropertyTable Complete()
    {
        PropertyTable table = base.Complete();
        string[] leaders = GetWinnerLevels();
        table.SetNextLevel(leaders[_random.Next(leaders.Length)]);
        return table;
    }

    // Not the final exit: the final view and the result stay up for the next game.
    public override void Exit()
    {
        NextLevelVoteRpcHelper.Instance.OnVoteHandler = null;
        string next = Room.GetNextLevel();
        _nextLevelVotingView.SetWinnerLevel(next);
        _nextLevelVotingView.HideTimeLeft();
        string displayName = LevelUtility.GetLevel(next).DisplayName.ToUpper(CultureInfo.CurrentCulture);
        _nextLevelVotingView.Title = string.Format(CultureInfo.CurrentCulture, Terms.NextLevelVote.NextLevelSelected ?? "{0}", displayName);
    }

    private string[] GetNextLevels()
    {
        List<string> names = [.. LevelUtility.GetLevels(Room.GetGameModeName()).Select(l => l.Name)];
        while (names.Count > OfferedLevels) names.RemoveAt(_random.Next(names.Count));
        names.Sort(StringComparer.Ordinal);
        return [.. names];
    }

    // The tally's leaders; without ballots every offered level.
    private string[] GetWinnerLevels()
    {
        string[] leaders = NextLevelVoteRpcHelper.Instance.GetWinnerLevels();
        return leaders.Length > 0 ? leaders : Room.GetVotingLevels();
    }
}
