/*
 * Moves a dead player's view from one living teammate to the next. Init must run first, to supply
 * the cameras and register for player, room and hit events. ToSpectatorMode then builds the watch
 * list, and Step picks a teammate from it for ToSpectate, which moves the controls and cameras to
 * that character. The watched player's death, removal or leaving leads back to Step; when nobody
 * is left, Step ends the mode and raises OnSpectateFinished. _spectateController and
 * _spectatePlayer are set and cleared as a pair.
 */
using System.Collections;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Ragdoll;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

/// <summary>Lets a dead local player watch its living teammates, in actor order, through their own first-person view.</summary>
public sealed class SpectatorController : RoomCallbackBehaviour, IPlayerManagerListener, IHitEventListener
{
    private static readonly Log Log = Log.Create(typeof(SpectatorController));

    private Camera? _fpsCamera;
    private Camera? _mainCamera;
    private KillCamera? _killCamera;
    private bool _spectateMode;
    private PlayerController? _spectateController;
    private RoomPlayer? _spectatePlayer;
    private int _index = -1;
    private RoomPlayer[]? _players;
    /// <summary>
    /// Outlives UnbindPlayer, so Step still knows where to go on after the watched player is gone.
    /// It returns to 0 when the mode ends, and from 0 a forward step takes the first actor number
    /// above 0.
    /// </summary>
    private int _lastWatchedActor;

    public Action<bool>? OnSpectateMode { get; set; }

    public Action? OnSpectateFinished { get; set; }

    public Action<RoomPlayer>? OnSpectateTo { get; set; }

    public bool IsSpectateMode => _spectateMode;

    public RoomPlayer? SpectatePlayer => _spectatePlayer;

    public void Init(Camera fpsCamera, Camera mainCamera)
    {
        _fpsCamera = fpsCamera ?? throw new ArgumentNullException(nameof(fpsCamera));
        _mainCamera = mainCamera ?? throw new ArgumentNullException(nameof(mainCamera));
        _killCamera = mainCamera.GetRequireComponent<KillCamera>();
        PlayerManager.Instance.AddListener(this);
        RoomNetworkExtension.MessageListeners.Add(this);
        HitManager.Instance.AddListener(this);
    }

    public void ToSpectatorMode()
    {
        CheckIsInitialized();
        CancelSpectatorMode();
        UpdatePlayers();
        // Set before the first step: with no teammate to watch, Step calls CancelSpectatorMode,
        // which returns early unless the flag is up. Listeners then get true, false and
        // OnSpectateFinished in turn.
        _spectateMode = true;
        OnSpectateMode?.Invoke(true);
        ToSpectateNext();
    }

    public void CancelSpectatorMode()
    {
        if (!_spectateMode) return;
        Log.Debug("CancelSpectatorMode");
        _spectateMode = false;
        // Ends a pending KillShot, which would otherwise step to another teammate after the mode
        // is over.
        StopAllRoutines();
        if (_spectateController is { } watched)
        {
            watched.SetTPSView();
            UnbindPlayer();
        }

        _index = -1;
        _lastWatchedActor = 0;
        _players = null;
        OnSpectateMode?.Invoke(false);
    }

    public void ToSpectateNext() => Step(+1);

    public void ToSpectatePrevious() => Step(-1);

    public void ToSpectate(RoomPlayer player)
    {
        CheckIsInitialized();
        ArgumentNullException.ThrowIfNull(player);
        if (player.IsDead()) throw new InvalidOperationException("Can't spectate dead player");
        PlayerController controller = PlayerManager.Instance.GetController(player.ActorNumber)
            ?? throw new InvalidOperationException($"{player} has no character to spectate.");
        if (player.Equals(_spectatePlayer)) return;
        if (_spectateController is { } previous)
        {
            previous.SetTPSView();
            UnbindPlayer();
        }

        PlayerControls.Instance.PlayerController = controller;
        controller.SetFpsCamera(_fpsCamera!);
        controller.SetMainCamera(_mainCamera!);
        controller.SetFPSView();
        _spectateController = controller;
        _spectatePlayer = player;
        _lastWatchedActor = player.ActorNumber;
        OnSpectateTo?.Invoke(player);
    }

    /// <summary>The teammates of the local player that have a side, in actor order.</summary>
    public void UpdatePlayers()
    {
        RoomClient client = RoomService.Client;
        RoomPlayer local = client.LocalPlayer ?? throw new InvalidOperationException("Not in a room.");
        Team team = local.GetTeam();
        // If the local player has no side, the list is empty. Everyone kept shares one side, so
        // the comparer orders by actor number alone.
        _players = [.. (client.CurrentRoom?.Players ?? [])
            .Where(p => !p.IsLocal && p.GetTeam() != Team.None && p.GetTeam() == team)
            .Order(new PlayerComparer(team))];
    }

    /// <summary>The watch list's players that are alive and have a character.</summary>
    public RoomPlayer[] GetPlayers() =>
        [.. (_players ?? []).Where(p => !p.IsDead() && PlayerManager.Instance.IsControllerExists(p.ActorNumber))];

    /// <summary>
    /// Drops the watched character but leaves its view mode and _lastWatchedActor alone. The
    /// controls are cleared only if they still point at that character, so a binding made elsewhere
    /// in the meantime survives.
    /// </summary>
    public void UnbindPlayer()
    {
        if (_spectateController is not { } watched) return;
        if (PlayerControls.IsInitialized && PlayerControls.Instance.PlayerController == watched) PlayerControls.Instance.PlayerController = null;
        _spectateController = null;
        _spectatePlayer = null;
    }

    public void CheckIsInitialized()
    {
        if (_fpsCamera is null || _mainCamera is null) throw new InvalidOperationException("SpectatorController is not initialized");
    }

    public void OnHitEvent(HitEventArgs hitEventArgs)
    {
        ArgumentNullException.ThrowIfNull(hitEventArgs);
        if (!_spectateMode || !hitEventArgs.Victim.Equals(_spectatePlayer) || !hitEventArgs.Victim.IsDead()) return;
        if (_spectateController is null)
        {
            Log.Error("SpectateController is null, but hit was processed!");
            return;
        }

        StartRoutine(KillShot(hitEventArgs));
    }

    public void OnSuicideEvent(RoomPlayer player) { }

    public void OnPlayerSpawned(PlayerController controller) { }

    public void OnPlayerDestroyed(PlayerController controller) { }

    public void OnRemotePlayerSpawned(PlayerController controller) { }

    public void OnRemotePlayerDestroyed(PlayerController controller)
    {
        // Once KillShot has unbound the victim, the removal of its character no longer matches
        // here, so it causes no second step.
        if (!_spectateMode || controller != _spectateController) return;
        UnbindPlayer();
        ToSpectateNext();
    }

    public override void OnPlayerLeftRoom(RoomPlayer player)
    {
        if (!_spectateMode) return;
        UpdatePlayers();
        if (player.Equals(_spectatePlayer)) ToSpectateNext();
    }

    protected override void OnDestroy() => RoomNetworkExtension.MessageListeners.Remove(this);

    // The list is in actor order and shrinks as teammates die or leave, so the next one is found from the actor last
    // watched rather than from a position in the old list, which would skip a teammate.
    private void Step(int direction)
    {
        CheckIsInitialized();
        // The narrowed list replaces the old one, so a teammate dropped here returns only once
        // UpdatePlayers runs again.
        _players = GetPlayers();
        if (_players.Length == 0)
        {
            CancelSpectatorMode();
            OnSpectateFinished?.Invoke();
            return;
        }

        int last = _lastWatchedActor;
        _index = direction > 0
            ? Array.FindIndex(_players, p => p.ActorNumber > last)
            : Array.FindLastIndex(_players, p => p.ActorNumber < last);
        // Wraps around when no actor lies beyond the last one. With actors 2, 5 and 7 and last 5,
        // forward gives 7 and back gives 2; with last 7, forward finds none and goes to index 0,
        // actor 2.
        if (_index < 0) _index = direction > 0 ? 0 : _players.Length - 1;
        ToSpectate(_players[_index]);
    }

    private IEnumerator KillShot(HitEventArgs hit)
    {
        RagdollController? ragdoll = RagdollManager.Instance.GetPlayerRagdoll(hit.Victim.ActorNumber);
        PlayerController? shooter = PlayerManager.Instance.GetController(hit.Shooter.ActorNumber);
        // Unbound before the effect plays, so the victim's removal during the wait starts no step
        // of its own. Without a ragdoll or a shooter the effect is skipped and the step follows at
        // once.
        UnbindPlayer();
        if (ragdoll is not null && shooter is not null) yield return _killCamera!.PlayerDieEffect.PlayEffect(ragdoll.BipedMap, shooter.Transform);
        ToSpectateNext();
    }

    /// <summary>Players of one side by actor number; a player of the given side after one of another side.</summary>
    public sealed class PlayerComparer(Team team) : IComparer<RoomPlayer>
    {
        private readonly Team _team = team;

        public int Compare(RoomPlayer? x, RoomPlayer? y)
        {
            ArgumentNullException.ThrowIfNull(x);
            ArgumentNullException.ThrowIfNull(y);
            Team tx = x.GetTeam(), ty = y.GetTeam();
            if (tx == ty) return x.ActorNumber.CompareTo(y.ActorNumber);
            // Reached only when the sides differ. For side Tr, a Tr player against a Ct player
            // gives 1 and the reverse gives -1; if neither is Tr, the result is 0.
            return tx == _team ? 1 : ty == _team ? -1 : 0;
        }
    }
}
