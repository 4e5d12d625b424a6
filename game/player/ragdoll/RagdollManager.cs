using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player.Ragdoll;

/// <summary>The match's ragdolls: one pool per side, and the one ragdoll each dead player shows at most.</summary>
public sealed class RagdollManager : LazySingleton<RagdollManager>
{
    private static readonly Log Log = Log.Create(typeof(RagdollManager));

    private readonly Dictionary<int, RagdollController> _activeRagdolls = [];
    private RagdollPool? _ctPool;
    private RagdollPool? _trPool;

    /// <summary>The mode's options, as <see cref="Init"/> got them.</summary>
    public RagdollOptions? Options { get; private set; }

    /// <summary>Builds <paramref name="maxTeamSize"/> copies of every skin of each side.</summary>
    public void Init(PlayerCharacters ctCharacters, PlayerCharacters trCharacters, int maxTeamSize, RagdollOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        _ctPool = new RagdollPool(ctCharacters, maxTeamSize, options);
        _trPool = new RagdollPool(trCharacters, maxTeamSize, options);
        VideoSettingsManager.Instance.OnModelDetailChangedEvent += OnModelDetailChangedEvent;
    }

    /// <summary>Lays a free copy of the dying player's skin where the player fell; its previous ragdoll goes first.
    /// Without a free copy the death shows none and an error is logged.</summary>
    public void Simulate(SimulateParameters parameters, HitData hitData, RoomPlayer? shooter)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(hitData);
        if (GetFromPool(parameters) is not { } copy)
        {
            Log.Error("No free ragdoll, please use correct max team size");
            return;
        }

        copy.PlayerId = parameters.PlayerId;
        copy.Team = parameters.Team;
        _activeRagdolls[parameters.PlayerId] = copy;
        bool shooterIsLocal = shooter is not null && shooter.ActorNumber == RoomService.Client.LocalPlayer?.ActorNumber;
        copy.Simulate(parameters.BipedMap, parameters.CharacterVelocity, hitData, shooterIsLocal);
    }

    public RagdollController? GetPlayerRagdoll(int playerId) => _activeRagdolls.GetValueOrDefault(playerId);

    /// <summary>Gives a lying copy back; a copy that is not handed out is left alone.</summary>
    public void ReturnToPool(RagdollController ragdoll)
    {
        ArgumentNullException.ThrowIfNull(ragdoll);
        if (ragdoll.Team is not (Team.Tr or Team.Ct)) return;
        RagdollPool pool = GetPool(ragdoll.Team);
        if (!pool.ContainsInstance(ragdoll)) return;
        _activeRagdolls.Remove(ragdoll.PlayerId);
        ragdoll.StopAllRoutines();
        pool.ReturnToPool(ragdoll);
    }

    /// <exception cref="ArgumentOutOfRangeException">A side other than <see cref="Team.Tr"/> or <see cref="Team.Ct"/>.</exception>
    public RagdollPool GetPool(Team team) => team switch
    {
        Team.Tr => _trPool ?? throw NotInitialized(),
        Team.Ct => _ctPool ?? throw NotInitialized(),
        _ => throw new ArgumentOutOfRangeException(nameof(team), team, "Team " + team + " is not supported"),
    };

    /// <summary>A copy of the player's skin, after the player's lying one went back; none when the skin has no free copy.</summary>
    public RagdollController? GetFromPool(SimulateParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        RagdollPool pool = GetPool(parameters.Team);
        if (_activeRagdolls.TryGetValue(parameters.PlayerId, out RagdollController? lying)) ReturnToPool(lying);
        return pool.IsPoolEmpty(parameters.CharacterName) ? null : pool.GetFromPool(parameters.CharacterName);
    }

    public void OnModelDetailChangedEvent()
    {
        _ctPool?.RefreshLods();
        _trPool?.RefreshLods();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Options is not null) VideoSettingsManager.Instance.OnModelDetailChangedEvent -= OnModelDetailChangedEvent;
    }

    private static InvalidOperationException NotInitialized() => new("RagdollManager is not initialized; the match calls Init first.");
}
