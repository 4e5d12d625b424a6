using System.Numerics;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The vote on the next level: one card per offered level (picture, name, vote marks), the title and the time
/// left; pressing a card votes for its level.</summary>
public class NextLevelVotingView : View, INextLevelVotingView
{
    /// <summary>The most cards the panel shows: the vote offers at most three levels.</summary>
    public const int CardCount = 3;

    private const float CardGap = 330f;

    private Label _titleText = null!;
    private Label _timeLeftText = null!;
    private NextLevelView _prefab = null!;
    private ViewPool<NextLevelView>? _pool;
    [NonSerialized] private Dictionary<string, NextLevelView> _views = new(StringComparer.Ordinal);

    /// <summary>Raised with the level's name when its card's vote button is pressed.</summary>
    public Action<string>? VoteHandler { get; set; }

    public string Title
    {
        get => _titleText.Text ?? "";
        set => _titleText.Text = value;
    }

    public double TimeLeft
    {
        set => _timeLeftText.Text = StringUtils.FormatTwoDigit(value);
    }

    /// <summary>The time text, empty before the first <see cref="TimeLeft"/>.</summary>
    public Label TimeLeftText => _timeLeftText;

    /// <summary>The shown cards by level name, as the last <see cref="Init"/> made them.</summary>
    public IReadOnlyDictionary<string, NextLevelView> Cards => _views;

    /// <summary>Shows one card for each level (the first <see cref="CardCount"/>), each at rest with no votes.</summary>
    public void Init(LevelDefinition[] levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        _pool ??= new ViewPool<NextLevelView>(_prefab, CardCount);
        _views = new Dictionary<string, NextLevelView>(StringComparer.Ordinal);
        NextLevelView[] cards = _pool.GetItems(Math.Min(CardCount, levels.Length));
        for (int i = 0; i < cards.Length; i++)
        {
            NextLevelView card = cards[i];
            string name = levels[i].Name;
            card.Init(levels[i]);
            card.VoteHandler = () => VoteHandler?.Invoke(name);
            card.SceneObject.GetRequireComponent<RectTransform>().AnchoredPosition = new Vector2((i - ((cards.Length - 1) / 2f)) * CardGap, 0f);
            _views[name] = card;
        }
    }

    public void HideTimeLeft() => _timeLeftText.SceneObject.SetActive(false);

    public void SetNumberOfVotes(string levelName, int votes, bool localPlayerVoted)
    {
        if (!_views.TryGetValue(levelName, out NextLevelView? card)) return;
        card.LocalPlayerVote = localPlayerVoted;
        card.NumberOfVotes = votes;
    }

    public void SetWinnerLevel(string levelName)
    {
        if (!_views.TryGetValue(levelName, out NextLevelView? card)) throw new ArgumentException($"'{levelName}' is not one of the cards.", nameof(levelName));
        card.HiglightWinner = true;
    }

    /// <summary>The panel over the result tab: the title and time at the top, the card row under them, hidden.</summary>
    public static NextLevelVotingView Build(SceneObject parent)
    {
        NextLevelVotingView view = UiBuild.Child<NextLevelVotingView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        view._titleText = UiBuild.Label("Title", view.Transform, Anchors.Top, size: new Vector2(0f, 44f), at: new Vector2(0f, -30f), font: 30f, text: "");
        view._timeLeftText = UiBuild.Label("TimeLeft", view.Transform, Anchors.Top, size: new Vector2(0f, 36f), at: new Vector2(0f, -70f), font: 26f,
            color: UiPalette.Notice, text: "");
        // Above the chat in the lower left corner.
        SceneObject row = UiBuild.Node("Cards", view.Transform, size: new Vector2(1000f, 280f), at: new Vector2(0f, 50f));
        view._prefab = NextLevelView.Build(row);
        view.SceneObject.SetActive(false);
        return view;
    }
}

/// <summary>One level's card of the vote: its picture (tinted for the winner), its name, the marks of its votes, the
/// local player's mark and the button that votes for it.</summary>
public class NextLevelView : View
{
    /// <summary>The most votes a card shows; more still count.</summary>
    public const int MarkCount = 6;

    private static readonly Color WinnerColor = new(1f, 0.84f, 0.35f);
    private static readonly Color DefaultColor = Color.White;

    private Image _previewImage = null!;
    private Label _levelNameText = null!;
    private SceneObject _localPlayerVoteIndicator = null!;
    private NextLevelVoteView _votePrefab = null!;
    private Button _voteButton = null!;
    private ViewPool<NextLevelVoteView>? _votes;

    /// <summary>Raised when the card's vote button is pressed.</summary>
    public Action? VoteHandler { get; set; }

    public Image PreviewImage => _previewImage;

    public Label LevelNameText => _levelNameText;

    public Button VoteButton => _voteButton;

    /// <summary>The six marks, checked from the first.</summary>
    public IReadOnlyList<NextLevelVoteView> Marks => _votes?.Items ?? [];

    /// <summary>The first marks up to the count are checked, the rest unchecked; all six stay shown.</summary>
    public int NumberOfVotes
    {
        set
        {
            IReadOnlyList<NextLevelVoteView> marks = Marks;
            for (int i = 0; i < marks.Count; i++) marks[i].Checked = i < value;
        }
    }

    public bool HiglightWinner
    {
        get => _previewImage.Color == WinnerColor;
        set => _previewImage.Color = value ? WinnerColor : DefaultColor;
    }

    public bool LocalPlayerVote
    {
        get => _localPlayerVoteIndicator.ActiveSelf;
        set => _localPlayerVoteIndicator.SetActive(value);
    }

    /// <summary>Shows the level's picture and name, not highlighted, with no votes and no local mark.</summary>
    public void Init(LevelDefinition levelDefinition)
    {
        ArgumentNullException.ThrowIfNull(levelDefinition);
        if (_votes is null)
        {
            _votes = new ViewPool<NextLevelVoteView>(_votePrefab, MarkCount);
            foreach (NextLevelVoteView mark in _votes.GetItems(MarkCount)) mark.Checked = false;
            _voteButton.OnClick.AddListener(() => VoteHandler?.Invoke());
        }

        _previewImage.Sprite = levelDefinition.PreviewImage;
        _levelNameText.Text = levelDefinition.DisplayName;
        HiglightWinner = false;
        LocalPlayerVote = false;
        NumberOfVotes = 0;
    }

    internal static NextLevelView Build(SceneObject parent)
    {
        NextLevelView card = UiBuild.Child<NextLevelView>(parent);
        var rt = card.SceneObject.GetRequireComponent<RectTransform>();
        rt.SizeDelta = new Vector2(310f, 270f);
        UiBuild.Fill(card.SceneObject, UiPalette.Panel);
        card._previewImage = UiBuild.Box("Preview", card.Transform, DefaultColor, Anchors.Top, size: new Vector2(-16f, 174f), at: new Vector2(0f, -95f));
        card._previewImage.RaycastTarget = false;
        card._levelNameText = UiBuild.Label("LevelName", card.Transform, Anchors.Bottom, size: new Vector2(-16f, 36f), at: new Vector2(0f, 66f), font: 24f, text: "");
        SceneObject marks = UiBuild.Node("Votes", card.Transform, Anchors.Bottom, size: new Vector2(-16f, 28f), at: new Vector2(0f, 26f));
        HorizontalLayoutGroup row = marks.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlHeight = false;
        row.ChildForceExpandHeight = false;
        row.ChildControlWidth = false;
        row.ChildForceExpandWidth = false;
        card._votePrefab = NextLevelVoteView.Build(marks);
        card._localPlayerVoteIndicator = UiBuild.Icon("LocalPlayerVote", card.Transform, IconKind.Star, UiPalette.Notice, Anchors.TopRight,
            size: new Vector2(40f, 40f), at: new Vector2(-28f, -28f)).SceneObject;
        // Over the whole card, last, so a press anywhere on it votes.
        SceneObject press = UiBuild.Node("VoteButton", card.Transform, Anchors.Fill);
        card._voteButton = UiBuild.TabLook(press);
        return card;
    }
}

/// <summary>One vote mark of a level's card: an empty box, filled when checked.</summary>
public class NextLevelVoteView : View
{
    private SceneObject _checkmark = null!;

    public bool Checked
    {
        get => _checkmark.ActiveSelf;
        set => _checkmark.SetActive(value);
    }

    internal static NextLevelVoteView Build(SceneObject parent)
    {
        NextLevelVoteView mark = UiBuild.Child<NextLevelVoteView>(parent);
        mark.SceneObject.GetRequireComponent<RectTransform>().SizeDelta = new Vector2(26f, 26f);
        UiBuild.Fill(mark.SceneObject, new Color(1f, 1f, 1f, 0.18f)).RaycastTarget = false;
        Image check = UiBuild.Box("Checkmark", mark.Transform, new Color(0.35f, 0.85f, 0.45f), Anchors.Fill, size: new Vector2(-6f, -6f));
        check.RaycastTarget = false;
        mark._checkmark = check.SceneObject;
        return mark;
    }
}
