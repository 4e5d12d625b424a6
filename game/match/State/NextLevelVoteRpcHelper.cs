using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>The match's scene singleton for the next-level vote: each player votes once, every client counts the
/// votes it receives, and the master's count decides. Main thread only.</summary>
public sealed class NextLevelVoteRpcHelper : SceneNetBehavior<NextLevelVoteRpcHelper>
{
    // In the order the votes were recorded; one entry per player.
    private readonly List<(RoomPlayer Player, string Level)> _votes = [];
    private bool _stopVotingRpc;
    private bool _voteNextLevel;

    public bool VoteInProgress { get; private set; }

    public Action<RoomPlayer, string>? OnVoteHandler { get; set; }

    public override void Initialize()
    {
        base.Initialize();
        VoteInProgress = true;
        _stopVotingRpc = false;
        _voteNextLevel = false;
    }

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        _votes.Clear();
    }

    /// <summary>Casts the local player's vote, once per match; later calls do nothing.</summary>
    public void VoteNextLevel(string levelName)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        if (_voteNextLevel || _votes.Exists(v => v.Player.IsLocal)) return;
        _voteNextLevel = true;
        NetView.Rpc(nameof(VoteNextLevelViaServer), RpcTarget.AllBuffered, levelName);
    }

    /// <summary>Closes the vote for everybody; sent once per match by this client.</summary>
    public void StopVoting()
    {
        if (_stopVotingRpc) return;
        _stopVotingRpc = true;
        NetView.Rpc(nameof(StopVotingViaServer), RpcTarget.AllBuffered);
    }

    /// <summary>The levels with the most votes, in the order each first got a vote; empty without votes.</summary>
    public string[] GetWinnerLevels()
    {
        var counts = new List<(string Level, int Count)>();
        foreach (var (_, level) in _votes)
        {
            int at = counts.FindIndex(c => c.Level == level);
            if (at < 0) counts.Add((level, 1));
            else counts[at] = (level, counts[at].Count + 1);
        }

        if (counts.Count == 0) return [];
        int most = counts.Max(c => c.Count);
        return [.. counts.Where(c => c.Count == most).Select(c => c.Level)];
    }

    public int GetVotesCount(string levelName) => _votes.Count(v => v.Level == levelName);

    public bool IsLocalPlayerVoted(string levelName) => _votes.Exists(v => v.Player.IsLocal && v.Level == levelName);

    [RemoteCall]
    public void VoteNextLevelViaServer(string levelName, MessageInfo info)
    {
        if (!VoteInProgress || info.Sender is not { } sender) return;
        // Only an offered level counts: the chosen name becomes the next match's level.
        if (RoomService.Client.CurrentRoom is not { } room || !IsOffered(room, levelName))
        {
            Log.Warning($"Vote of {sender} for '{levelName}', which is not offered, dropped");
            return;
        }

        int earlier = _votes.FindIndex(v => v.Player.Equals(sender));
        if (earlier >= 0) _votes[earlier] = (sender, levelName);
        else _votes.Add((sender, levelName));
        OnVoteHandler?.Invoke(sender, levelName);
    }

    [RemoteCall]
    public void StopVotingViaServer() => VoteInProgress = false;

    private static bool IsOffered(Room room, string levelName) =>
        room.CustomProperties.TryGetNonNullValue(NextLevelVotingNetExtension.NextLevelsProp, out _)
        && room.GetVotingLevels().Contains(levelName);
}
