using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>One card per offered level; tapping a card votes for it.</summary>
public class NextLevelVotingView : View, INextLevelVotingView
{
    private readonly Dictionary<string, (int Votes, bool Local)> _cards = new(StringComparer.Ordinal);

    public Action<string>? VoteHandler { get; set; }

    public string Title { get; set; } = "";

    public double TimeLeft { get; set; }

    public bool TimeLeftVisible { get; private set; } = true;

    public string? WinnerLevel { get; private set; }

    public IReadOnlyDictionary<string, (int Votes, bool Local)> Cards => _cards;

    public void Init(LevelDefinition[] levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        _cards.Clear();
        foreach (LevelDefinition level in levels) _cards[level.Name] = (0, false);
    }

    /// <summary>What tapping a card does.</summary>
    public void Tap(string levelName) => VoteHandler?.Invoke(levelName);

    public void SetWinnerLevel(string levelName)
    {
        if (!_cards.ContainsKey(levelName)) throw new ArgumentException($"'{levelName}' is not one of the cards.", nameof(levelName));
        WinnerLevel = levelName;
    }

    public void HideTimeLeft() => TimeLeftVisible = false;

    public void SetNumberOfVotes(string levelName, int votes, bool localPlayerVoted)
    {
        if (_cards.ContainsKey(levelName)) _cards[levelName] = (votes, localPlayerVoted);
    }
}
