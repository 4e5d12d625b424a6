/*
 * Presents one vote from its start to its result. Build makes the banner hidden, Show(VoteData)
 * resets it for a new vote, Refresh takes over the counts and Finish swaps the time bar and
 * buttons for the result. Between those calls Update redraws the time left from the vote kept in
 * _voteData. The buttons only pass the choice to VotingController; the counts change when Refresh
 * is next called.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Game.Voting;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The banner of the local match team's vote: who started it, whom it would kick, the question, the seconds
/// left with a shrinking bar, the yes and no counts and buttons, then the result.</summary>
public sealed class VotingTabView : View, IVotingTabView
{
    private static readonly Color SucceededColor = new(0.35f, 0.8f, 0.35f);
    private static readonly Color FailedColor = new(0.9f, 0.3f, 0.3f);

    private Label _initPlayerName = null!;
    private Label _subjectName = null!;
    private Label _voteText = null!;
    private Label _leftTime = null!;
    private Label _votedForCount = null!;
    private Label _votedAgainstCount = null!;
    private Button _voteForButton = null!;
    private Button _voteAgainstButton = null!;
    private SceneObject _successPanel = null!;
    private SceneObject _failPanel = null!;
    private SceneObject _progressPanel = null!;
    private Image _progressImage = null!;
    /// <summary>
    /// The question text as Build made it, kept because Show overwrites the label for kick and
    /// give-up votes.
    /// </summary>
    private string _templateQuestion = "";
    /// <summary>
    /// Null until the first Show(VoteData), and Update leaves the time alone until then. Refresh
    /// does not replace it, so the start and duration stay those of the vote shown.
    /// </summary>
    private VoteData? _voteData;
    /// <summary>
    /// Makes Finish run once per vote, however many refreshes carry the result.
    /// </summary>
    private bool _isFinished;

    /// <summary>The room client whose players name the initiator and the subject; the game's one unless set.</summary>
    public Func<RoomClient?> Client { get; set; } = () => RoomService.IsInitialized ? RoomService.Client : null;

    /// <summary>The server time in seconds; the client's unless set.</summary>
    public Func<double>? Now { get; set; }

    public Label InitPlayerName => _initPlayerName;
    public Label SubjectName => _subjectName;
    public Label VoteText => _voteText;
    public Label LeftTime => _leftTime;
    public Label VotedForCount => _votedForCount;
    public Label VotedAgainstCount => _votedAgainstCount;
    public Button VoteForButton => _voteForButton;
    public Button VoteAgainstButton => _voteAgainstButton;
    public SceneObject SuccessPanel => _successPanel;
    public SceneObject FailPanel => _failPanel;
    public SceneObject ProgressPanel => _progressPanel;
    public Image ProgressImage => _progressImage;

    /// <summary>Shows a new vote with no counts yet and its time running.</summary>
    public void Show(VoteData voteData)
    {
        ArgumentNullException.ThrowIfNull(voteData);
        Show();
        // Set before SetProgress runs below, which returns without drawing when there is no vote.
        _voteData = voteData;
        _isFinished = false;
        // Undoes what Finish did for an earlier vote, since the same banner serves one vote after
        // another.
        _successPanel.SetActive(false);
        _failPanel.SetActive(false);
        _progressPanel.SetActive(true);
        _initPlayerName.Text = GetPlayerName(voteData.InitPlayer);
        SetProgress();
        // Hidden for each new vote and shown again only for a kick, so the name from an earlier
        // kick cannot remain.
        _subjectName.SceneObject.SetActive(false);
        _votedForCount.Text = "0";
        _votedAgainstCount.Text = "0";
        switch (voteData.Type)
        {
            case VotingType.PlayerKick:
                _voteText.Text = Terms.Vote.KickPlayer;
                // A missing term falls back to the name followed by a question mark.
                _subjectName.Text = string.Format(CultureInfo.InvariantCulture, Terms.Vote.Subject ?? "{0}?", GetPlayerName(voteData.ElectedSubject));
                _subjectName.SceneObject.SetActive(true);
                break;
            case VotingType.GiveUpA or VotingType.GiveUpB:
                _voteText.Text = Terms.Vote.GiveUp;
                break;
            default:
                // Puts the general question back, which an earlier vote of another type may have
                // replaced.
                _voteText.Text = _templateQuestion;
                break;
        }
    }

    /// <summary>Takes the counts of <paramref name="voteData"/> and, once it is decided, its result; the vote shown stays the one of <see cref="Show(VoteData)"/>.</summary>
    public void Refresh(VoteData voteData)
    {
        ArgumentNullException.ThrowIfNull(voteData);
        _votedForCount.Text = voteData.VotedForPlayers.Count.ToString(CultureInfo.InvariantCulture);
        _votedAgainstCount.Text = voteData.VotedAgainstPlayers.Count.ToString(CultureInfo.InvariantCulture);
        // Counts are still taken after the vote is decided, but the result panel is chosen only
        // the first time.
        if (voteData.ResultEnum != VoteResultEnum.NotStated && !_isFinished) Finish(voteData);
    }

    protected override void Update()
    {
        if (_voteData is not null) SetProgress();
    }

    /// <summary>
    /// Hides the bar and both buttons together, as they are children of the progress panel; the
    /// names, the counts and the seconds lie outside it and stay. A result other than Succeeded
    /// shows the fail panel.
    /// </summary>
    private void Finish(VoteData voteData)
    {
        _isFinished = true;
        _progressPanel.SetActive(false);
        (voteData.ResultEnum == VoteResultEnum.Succeeded ? _successPanel : _failPanel).SetActive(true);
    }

    // Never below zero; a vote without ballot time shows an empty bar rather than dividing by zero.
    private void SetProgress()
    {
        if (_voteData is not { } vote) return;
        // Takes the first clock available: Now, then the client's server time, then the vote's own
        // start, which gives a full bar.
        double now = Now?.Invoke() ?? Client()?.ServerTime ?? vote.StartTime;
        // For a vote of 20 seconds started at 100, a time of 112.5 leaves 7.5, so the bar is at
        // 0.375 and the label reads 7. A time before the start counts as the full duration. The
        // duration must not be negative, because Math.Clamp throws when its upper bound is below
        // its lower one.
        double left = Math.Clamp(vote.Duration - (now - vote.StartTime), 0, vote.Duration);
        _progressImage.FillAmount = vote.Duration > 0 ? (float)(left / vote.Duration) : 0f;
        // The cast drops the fraction, so the label reads 0 during the last second.
        _leftTime.Text = ((int)left).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Looks the player up by user id among those in the room now. With no client, no room or no
    /// match, the answer is the Hidden term, or an empty string if that is missing.
    /// </summary>
    private string GetPlayerName(string playerId)
    {
        IReadOnlyList<RoomPlayer> players = Client()?.CurrentRoom?.Players ?? [];
        foreach (RoomPlayer player in players)
            if (player.UserId == playerId) return player.NickName;
        return Terms.Vote.Hidden ?? "";
    }

    private void OnVoteForClicked()
    {
        // A click made while there is no voting controller is dropped, as Instance is read only
        // once it is initialised.
        if (VotingController.IsInitialized) VotingController.Instance.Vote(true);
    }

    private void OnVoteAgainstClicked()
    {
        if (VotingController.IsInitialized) VotingController.Instance.Vote(false);
    }

    /// <summary>The banner under the top bars, hidden: names and time at the top, the question and subject, then the
    /// time bar over the yes and no buttons, each count beside its button, and the result in the buttons' place.</summary>
    public static VotingTabView Build(SceneObject parent)
    {
        VotingTabView view = UiBuild.Child<VotingTabView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        // Both anchors sit at the middle of the top edge, so the banner keeps its fixed size
        // whatever the parent's width.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(460f, 190f);
        rt.AnchoredPosition = new Vector2(0f, -200f);
        UiBuild.Fill(view.SceneObject, UiPalette.Panel with { A = 0.9f });
        Transform t = view.Transform;
        // In the 460 wide banner the name runs from 10 to 350 and the seconds from 370 to 450, so
        // a long name has 340 to itself.
        view._initPlayerName = UiBuild.Label("InitPlayer", t, Anchors.Top, size: new Vector2(-120f, 30f), at: new Vector2(-50f, -22f), font: 18f,
            align: TextAnchor.MiddleLeft, color: UiPalette.Notice);
        view._leftTime = UiBuild.Label("LeftTime", t, Anchors.TopRight, size: new Vector2(80f, 30f), at: new Vector2(-50f, -22f), font: 22f, align: TextAnchor.MiddleRight);
        view._voteText = UiBuild.Label("Question", t, Anchors.Top, size: new Vector2(-20f, 32f), at: new Vector2(0f, -56f), font: 24f, text: Terms.Vote.Question);
        // Read here, before any Show can change the label.
        view._templateQuestion = view._voteText.Text ?? "";
        view._subjectName = UiBuild.Label("Subject", t, Anchors.Top, size: new Vector2(-20f, 32f), at: new Vector2(0f, -88f), font: 24f, color: UiPalette.Notice);
        view._votedForCount = UiBuild.Label("VotedFor", t, Anchors.Bottom, size: new Vector2(60f, 40f), at: new Vector2(-190f, 34f), font: 26f, color: SucceededColor, text: "0");
        view._votedAgainstCount = UiBuild.Label("VotedAgainst", t, Anchors.Bottom, size: new Vector2(60f, 40f), at: new Vector2(190f, 34f), font: 26f, color: FailedColor, text: "0");

        // Parent of the track, the bar and both buttons, so that Finish can hide them in one step.
        view._progressPanel = UiBuild.Node("Progress", t, Anchors.Bottom, size: new Vector2(-20f, 76f), at: new Vector2(0f, 42f));
        Transform progress = view._progressPanel.Transform;
        UiBuild.Box("Track", progress, UiPalette.Shade, Anchors.Top, size: new Vector2(-120f, 8f), at: new Vector2(0f, -6f));
        // Same size and place as the track, which shows through where the bar has emptied.
        view._progressImage = UiBuild.Box("Bar", progress, UiPalette.Notice, Anchors.Top, size: new Vector2(-120f, 8f), at: new Vector2(0f, -6f));
        // Without the filled type, the FillAmount written by SetProgress would have no effect.
        view._progressImage.Type = ImageType.Filled;
        view._progressImage.FillMethod = FillMethod.Horizontal;
        // The buttons reach from -130 to -10 and from 10 to 130, leaving 20 between them.
        view._voteForButton = UiBuild.TextButton("Yes", progress, Terms.Vote.Yes, new Vector2(120f, 44f), at: new Vector2(-70f, -12f));
        view._voteAgainstButton = UiBuild.TextButton("No", progress, Terms.Vote.No, new Vector2(120f, 44f), at: new Vector2(70f, -12f));

        // Lies where the buttons are, so it must show only once the progress panel is hidden.
        view._successPanel = UiBuild.Label("Succeeded", t, Anchors.Bottom, size: new Vector2(-140f, 50f), at: new Vector2(0f, 34f), font: 26f,
            color: SucceededColor, text: Terms.Vote.Succeeded, active: false).SceneObject;
        view._failPanel = UiBuild.Label("Failed", t, Anchors.Bottom, size: new Vector2(-140f, 50f), at: new Vector2(0f, 34f), font: 26f,
            color: FailedColor, text: Terms.Vote.Failed, active: false).SceneObject;
        view._voteForButton.OnClick.AddListener(view.OnVoteForClicked);
        view._voteAgainstButton.OnClick.AddListener(view.OnVoteAgainstClicked);
        // Stays hidden until Show(VoteData) presents a vote.
        view.SceneObject.SetActive(false);
        return view;
    }
}
