using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Voting;

/// <summary>The client of the in-match kick and surrender votes: writes the local player's requests and ballots as its
/// "vote_request" and follows its match team's vote state, which only the room side writes, through its phases.</summary>
/// <remarks>The phases follow the server clock alone: a vote shows from its start for its duration with live counts,
/// then <see cref="VoteFinishingTime"/> more with the result, then hides. A vote already past its ballot time when
/// first seen is never shown.</remarks>
public sealed class VotingController : Singleton<VotingController>
{
    /// <summary>How long the result stays after the ballot time, in seconds.</summary>
    public const float VoteFinishingTime = 5f;

    private static readonly Log Log = Log.Create(typeof(VotingController));

    private int _voteIndex;
    private State _state;
    private IVotingTabView? _votingTab;
    private string? _loggedError;

    public enum State : byte
    {
        NotStated = 0,
        Running = 1,
        Finishing = 2,
        Finished = 3,
    }

    public State CurrentState => _state;

    /// <summary>The room client followed; the game's one client unless set.</summary>
    public Func<RoomClient?> Client { get; set; } = () => RoomService.IsInitialized ? RoomService.Client : null;

    /// <summary>The server time in seconds; the followed client's unless set.</summary>
    public Func<double>? Now { get; set; }

    /// <summary>The banner; taken from the match's game view the first time it is needed unless set.</summary>
    public IVotingTabView? VotingTab
    {
        get => _votingTab ??= FindTab();
        set => _votingTab = value;
    }

    /// <summary>Asks the room side to start a vote; ignored while a vote runs or shows its result.</summary>
    public void RequestVoting(VotingType votingType, string electedSubject)
    {
        if (_state is not (State.NotStated or State.Finished)) return;
        if (Client()?.LocalPlayer is not { } local) return;
        Send(local, new VoteRequest(local.UserId ?? "", votingType, electedSubject));
    }

    /// <summary>Casts a ballot; sent whether or not a vote runs, the room side decides what counts.</summary>
    public void Vote(bool votingFor)
    {
        if (Client()?.LocalPlayer is not { } local) return;
        Send(local, new VoteRequest(local.UserId ?? "", votingFor));
    }

    protected override void OnInit()
    {
    }

    protected override void Update()
    {
        RoomClient? client = Client();
        Room? room = client?.CurrentRoom;
        MatchTeamEnum team = client?.LocalPlayer?.GetMatchTeam() ?? MatchTeamEnum.None;
        if (client is null || room is null || team == MatchTeamEnum.None)
        {
            if (_state is State.Running or State.Finishing) OnFinishedVoting();
            return;
        }

        VoteData? vote = Read(room, team);
        double elapsed = vote is null ? 0 : (Now?.Invoke() ?? client.ServerTime) - vote.StartTime;
        bool running = vote is not null && elapsed < vote.Duration;
        bool finishing = vote is not null && elapsed < vote.Duration + VoteFinishingTime;
        switch (_state)
        {
            case State.NotStated or State.Finished:
                if (running) OnStartVoting(vote!);
                break;
            case State.Running:
                if (running) RefreshTab(vote!);
                else if (finishing) OnFinishingVoting();
                else OnFinishedVoting();
                break;
            case State.Finishing:
                if (finishing) RefreshTab(vote!);
                else OnFinishedVoting();
                break;
        }
    }

    private void Send(RoomPlayer local, VoteRequest request)
    {
        request.Number = ++_voteIndex;
        local.SetVoteRequest(request);
    }

    // A refused table counts as no vote; the reason is logged once, not every frame.
    private VoteData? Read(Room room, MatchTeamEnum team)
    {
        if (room.TryGetVoteData(team, out VoteData? vote, out string? error)) return vote;
        if (error is not null && error != _loggedError) Log.Warning("The vote state is refused: {0}", error);
        _loggedError = error ?? _loggedError;
        return null;
    }

    private void OnStartVoting(VoteData vote)
    {
        Log.Debug("#### OnVotingStart ");
        _state = State.Running;
        VotingTab?.Show(vote);
    }

    private void OnFinishingVoting()
    {
        Log.Debug("#### OnVotingFinishing ");
        _state = State.Finishing;
    }

    private void OnFinishedVoting()
    {
        Log.Debug("#### OnVotingFinished ");
        _state = State.Finished;
        VotingTab?.Hide();
    }

    private void RefreshTab(VoteData vote) => VotingTab?.Refresh(vote);

    private static IVotingTabView? FindTab() =>
        GameView.IsInitialized ? GameView.Instance.GetComponentInChildren<IVotingTabView>(includeInactive: true) : null;
}
