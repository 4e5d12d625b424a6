using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

public abstract class FakeView : IMatchView
{
    public bool IsVisible { get; set; }

    public void Show() => IsVisible = true;

    public void Hide() => IsVisible = false;
}

public sealed class FakeGameStateView : FakeView, IGameStateView
{
    public string Text { get; set; } = "";
}

public sealed class FakeStatisticsView : FakeView, IStatisticsView
{
    public string GameDescription { get; set; } = "";

    public int CtScore { get; set; }

    public int TrScore { get; set; }

    public string? CtHighlightText { get; set; }

    public string? TrHighlighText { get; set; }

    /// <summary>
    /// Null until GameFinished is called, so a test can tell a missing call from an empty player
    /// list.
    /// </summary>
    public RoomPlayer[]? Finished { get; private set; }

    public void GameFinished(RoomPlayer[] players) => Finished = players;
}

public sealed class FakePersonalStatsView : FakeView, IPersonalGameStatsView
{
    public bool TimeVisible { get; set; }

    public bool ScoreVisible { get; set; }

    public double Time { get; set; }

    /// <summary>
    /// Counts the calls only; the numbers a real panel would redraw are not looked at here.
    /// </summary>
    public int Refreshes { get; private set; }

    public void Refresh() => Refreshes++;
}

public sealed class FakeTeamStatsView : FakeView, ITeamGameStatsView
{
    public double Time { get; set; }

    public bool TimerVisible { get; private set; }

    public bool Critical { get; private set; }

    public void SetTimerVisible(bool visible) => TimerVisible = visible;

    public void SetCriticalTime(bool critical) => Critical = critical;
}

public sealed class FakeWinnersView : FakeView, IWinnersView
{
    /// <summary>
    /// The team card and the podium are kept apart, one for each Show overload. The one still null
    /// tells a test which overload was not used.
    /// </summary>
    public (Team Team, RoomPlayer? Mvp, string? Text)? TeamCard { get; private set; }

    public RoomPlayer?[]? Podium { get; private set; }

    public void Show(Team winTeam, RoomPlayer? mvp, string? mvpText)
    {
        TeamCard = (winTeam, mvp, mvpText);
        // Resolves to the parameterless Show of the base, which sets the visible flag; it does not
        // call this overload again.
        Show();
    }

    public void Show(RoomPlayer firstPlace, RoomPlayer? secondPlace, RoomPlayer? thirdPlace)
    {
        // Checked before anything is stored, so a podium without a first place throws and leaves
        // the view as it was. Second and third may be null in a match with fewer players.
        ArgumentNullException.ThrowIfNull(firstPlace);
        Podium = [firstPlace, secondPlace, thirdPlace];
        Show();
    }
}

public sealed class FakeControls : IPlayerControls
{
    /// <summary>
    /// Requests are held by owner. The same owner asking twice counts once and a single enable
    /// takes it back, while another owner's request stays in the set.
    /// </summary>
    public HashSet<object> Partial { get; } = [];

    public HashSet<object> Drop { get; } = [];

    public void RequestPartialDisable(object owner) => Partial.Add(owner);

    public void RequestPartialEnable(object owner) => Partial.Remove(owner);

    public void RequestDropDisable(object owner) => Drop.Add(owner);

    public void RequestDropEnable(object owner) => Drop.Remove(owner);
}

public sealed class FakeGameView : FakeView, IGameView
{
    public float Alpha { get; set; } = 1;
}

public sealed class FakeChatMessagesView : FakeView, IChatMessagesView
{
    public bool TargetAll { get; set; }

    public List<string> Errors { get; } = [];

    public void AddErrorMessage(string text) => Errors.Add(text);
}

public sealed class FakeLevelUpView : FakeView, ILevelUpView
{
    public int? EarnedXp { get; private set; }

    public void Show(int earnedXp)
    {
        EarnedXp = earnedXp;
        Show();
    }
}

public sealed class FakeRewardView : FakeView, IRewardView;

public sealed class FakeVotingView : FakeView, INextLevelVotingView
{
    public Action<string>? VoteHandler { get; set; }

    public string Title { get; set; } = "";

    public double TimeLeft { get; set; }

    public bool TimeHidden { get; private set; }

    public string[] Cards { get; private set; } = [];

    public string? Winner { get; private set; }

    public Dictionary<string, (int Votes, bool Mine)> Counts { get; } = [];

    // New cards start without counts, as the panel's do.
    public void Init(Tarnwick.Brakmoor.Level.LevelDefinition[] levels)
    {
        // Keeps the level names in the order given, since later calls refer to a card by its name.
        Cards = [.. levels.Select(l => l.Name)];
        Counts.Clear();
    }

    public void SetWinnerLevel(string levelName)
    {
        // A winner that is not among the cards fails the test here, so Init must have run with
        // that level before.
        Assert.Contains(levelName, Cards);
        Winner = levelName;
    }

    public void HideTimeLeft() => TimeHidden = true;

    /// <summary>
    /// Replaces the level's earlier entry: after calls with 1 and then 2 votes the count is 2, not
    /// 3.
    /// </summary>
    public void SetNumberOfVotes(string levelName, int votes, bool localPlayerVoted) => Counts[levelName] = (votes, localPlayerVoted);
}

public sealed class FakeFinalView : FakeView, IFinalView
{
    /// <summary>
    /// Holds one panel of each kind. GetView picks by interface with Single, so a second panel
    /// implementing the same interface, or none, would make it throw.
    /// </summary>
    private readonly IMatchView[] _panels = [new FakeChatMessagesView(), new FakeLevelUpView(), new FakeRewardView(), new FakeVotingView(), new FakeWaitView()];

    public Action? CloseHandler { get; set; }

    public IStatisticsView? StatisticsTab { get; private set; }

    public void PlaceInStatisticsTab(IStatisticsView statistics) => StatisticsTab = statistics;

    public T GetView<T>() where T : class, IMatchView => _panels.OfType<T>().Single();
}

public sealed class FakeWaitView : FakeView, IWaitForNextGameView
{
    public string Text { get; set; } = "";

    public double TimeLeft { get; set; }

    public bool TimeHidden { get; private set; }

    /// <summary>
    /// Created once with the view, so the visibility a state sets on the button is still there when
    /// the test reads it.
    /// </summary>
    public IMatchView GetBonusButton { get; } = new FakeButton();

    public void HideTimeLeft() => TimeHidden = true;

    private sealed class FakeButton : FakeView;
}
