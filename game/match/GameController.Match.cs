/*
 * Runs a prepared match on this client and takes it down again. StartGame registers for hits, sets
 * up spectating, then builds the state machine and starts its loop. While the loop's handle is
 * set, Update watches each frame for a lost room or a changed level, and room property changes
 * step the machine on clients other than the master. The machine reports back when the game
 * finishes or a state fails, and both lead to GameManager.ExitGame. StopMatch and OnDestroy undo
 * the registrations.
 */
using System.Collections;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.Event;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

public abstract partial class GameController
{
    // --- network objects ---

    /// <summary>Ends when the match's networked scene singletons exist on this client.</summary>
    public IEnumerator InitNetwork()
    {
        yield return InitSceneManagers();
    }

    protected virtual IEnumerator InitSceneManagers() => SceneSingletons.InstantiateAll();

    /// <summary>
    /// Handed to the singleton table with the WeaponDropManager entry, because the instance has to
    /// exist before its listener can be set.
    /// </summary>
    protected virtual void OnWeaponDropManagerReady() => WeaponDropManager.Instance.DropListener = this;

    protected virtual void OnRadarManagerReady() { }

    protected virtual void OnChatManagerReady() => Views.Listen(ChatManager.Instance);

    /// <summary>Master client only, between rounds.</summary>
    protected virtual void ReCreateSceneManagers() => SceneSingletons.ReCreateAll();

    // --- start ---

    public void StartGame()
    {
        // The order matters: the loop is started on a machine that InitStateMachine must already
        // have built, and ToSpectateMode throws until the spectator controller has been made.
        BindHitManager();
        InitSpectatorController();
        InitStateMachine();
        StartStateMachine();
        InitAmbientSound();
    }

    protected virtual void BindHitManager() => HitManager.Instance.AddListener(this);

    protected virtual void InitSpectatorController()
    {
        SpectatorController spectator = SceneObject.AddComponent<SpectatorController>();
        SpectatorController = spectator;
        // The cameras come from InitCamera, so the controller's Init has to run before StartGame.
        spectator.Init(Views.FpsCamera!, Views.MainCamera!);
        spectator.OnSpectateMode = on =>
        {
            // Only the switch-off is handled here; the view is shown by OnSpectateTo, which knows
            // the player to show.
            if (!on) Views.SpectatorView?.Hide();
        };
        spectator.OnSpectateFinished = OnSpectateFinished;
        spectator.OnSpectateTo = player => Views.SpectatorView?.Show(player);
        if (Views.SpectatorView is { } view)
        {
            view.NextHandler = spectator.ToSpectateNext;
            view.PreviousHandler = spectator.ToSpectatePrevious;
        }
    }

    protected virtual void OnSpectateFinished() { }

    private void InitStateMachine()
    {
        GameStateRouter router = CreateStateRouter();
        _stateMachine = new GameStateMachine(router, this, RoomService.Client);
        // The mode adds its states before Setup is called on the machine.
        RegisterStates(_stateMachine);
        _stateMachine.Setup(this);
    }

    public void StartStateMachine()
    {
        // A second start is refused, so two loops never drive one machine.
        if (_stateMachineCoroutine is not null)
        {
            Log.Error("StateMachine already started");
            return;
        }

        Log.Debug("StartStateMachine");
        _stateMachineCoroutine = StartRoutine(GetGameStateMachine().GameLoop());
    }

    public void StopStateMachine()
    {
        if (_stateMachineCoroutine is not { } running)
        {
            Log.Error("StateMachine is not started");
            return;
        }

        Log.Debug("StopStateMachine");
        StopRoutine(running);
        // Clearing the handle lets StartStateMachine run again and turns off the checks in Update.
        _stateMachineCoroutine = null;
    }

    /// <summary>
    /// Answers from the handle alone, which StopStateMachine clears; the machine itself is not
    /// asked.
    /// </summary>
    public bool IsStateMachineRunning() => _stateMachineCoroutine is not null;

    public GameStateMachine GetGameStateMachine() => _stateMachine ?? throw new InvalidOperationException("The state machine is built by StartGame.");

    private static void InitAmbientSound() => AmbientSound.Play();

    // --- per frame ---

    protected override void Update()
    {
        if (_stateMachineCoroutine is null) return;
        RoomClient client = RoomService.Client;
        if (!client.InRoom)
        {
            // Stopping first clears the handle, so the next frame returns at the top of Update and
            // Reconnect is not called again every frame.
            StopStateMachine();
            GameManager.Reconnect();
            return;
        }

        if (IsAnotherCatalogueLevel(client.CurrentRoom!))
        {
            GameManager.ReInit();
            return;
        }

        // The mode's own frame work runs only with the loop started, the room joined and no move
        // to another level pending.
        OnUpdate();
    }

    protected virtual void OnUpdate() { }

    // "C1" names another level only when the catalogue has it: a value that names none (or is gone) cannot be loaded,
    // so the match plays on, warning once per value.
    private bool IsAnotherCatalogueLevel(Room room)
    {
        string? roomLevel = room.CustomProperties.TryGetNonNullValue(NetRoomExtension.LevelNameProp, out string name) ? name : null;
        // Compares with the last refused value as well as the current level. A missing name is
        // kept as "", while the field starts as null, so the first missing name still gets its
        // warning. If "X" is refused and then "Y", a return to "X" warns again, because one value
        // is remembered.
        if (string.Equals(Level.Name, roomLevel, StringComparison.Ordinal) || string.Equals(_refusedLevelName, roomLevel ?? "", StringComparison.Ordinal))
            return false;
        if (roomLevel is not null && LevelUtility.IsCatalogueLevel(roomLevel))
            return true;
        _refusedLevelName = roomLevel ?? "";
        Log.Warning("The room names the level '{0}', which is not in the catalogue; the match plays on in {1}", roomLevel ?? "(none)", Level.Name);
        return false;
    }

    // --- the state machine's notifications ---

    public virtual void OnGameStateChanged(IGameState gameState) { }

    public virtual void OnGameFinishedState()
    {
        // Listeners hear of the finish before the exit begins, while the match is still in place.
        OnGameFinished();
        GameManager.ExitGame(gameFinished: true, errorMessage: null);
    }

    /// <summary>A state operation failed (the machine logged it) and the machine ended: the match is left with the
    /// failure's text instead of freezing.</summary>
    public virtual void OnGameStateFailed(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        GameManager.ExitGame(gameFinished: false, errorMessage: MatchFailedText);
    }

    /// <summary>What the player reads when the match stops on a fault; the fault itself goes to the log.</summary>
    public static string MatchFailedText => Terms.GameExitMessages.MatchFailed ?? "";

    /// <summary>
    /// Raises the event without leaving the match; OnGameFinishedState does both.
    /// </summary>
    public void OnGameFinished() => GameFinishedEvent.Invoke(new GameFinishedEventArgs());

    // --- room callbacks ---

    public override void OnRoomPropertiesChanged(PropertyTable changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        // Each score is checked by itself, since one change set can carry both.
        if (changes.ContainsKey(NetRoomExtension.GetScorePropertyName(Team.Ct))) OnTeamScorePropertyChanged(Team.Ct);
        if (changes.ContainsKey(NetRoomExtension.GetScorePropertyName(Team.Tr))) OnTeamScorePropertyChanged(Team.Tr);
        // The master client does not react to this property. Others step the machine, unless the
        // loop has not been started or was stopped.
        if (changes.ContainsKey(NetRoomExtension.GameStateProp) && !RoomService.Client.IsMasterClient)
        {
            Log.Debug("State was changed, update state machine");
            if (_stateMachineCoroutine is not null) _stateMachine?.Step();
        }
    }

    protected virtual void OnTeamScorePropertyChanged(Team team) { }

    public override void OnMasterClientSwitched(RoomPlayer newMaster) => Log.Debug("OnMasterClientSwitched " + newMaster?.NickName);

    public override void OnPlayerActivityChanged(RoomPlayer player) =>
        Log.Debug("OnPlayerActivityChanged " + player?.NickName + " " + (player is { IsInactive: false }));

    // --- leaving ---

    public virtual Dialog CreateConfirmExitDialog() =>
        Dialogs.Confirm(Terms.Common.Confirmation ?? "", Terms.Dialogs.ExitGameConfirmation ?? "");

    public virtual void OnExitGame() => GameExitEvent.Invoke(new GameExitEventArgs());

    /// <summary>The old match stops on this client while it moves to the next one: the deactivated object ends the
    /// state machine's loop, and the controller hears no more room callbacks.</summary>
    public void StopMatch()
    {
        RoomNetworkExtension.MessageListeners.Remove(this);
        // The field is used instead of the SceneSingletons property, which would build the table
        // merely to stop it.
        _sceneSingletons?.StopWatching();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Repeats the removals of StopMatch, because the object can be destroyed without that call.
    /// The prefab pool is cleared here and not in StopMatch.
    /// </summary>
    protected override void OnDestroy()
    {
        RoomNetworkExtension.MessageListeners.Remove(this);
        _sceneSingletons?.StopWatching();
        _prefabPool?.Clear();
    }

    // --- results ---

    public virtual int GetEarnedXp() => (int)(_levelUpXpMultiplier * Math.Max(0, Player.GetScore()));

    /// <summary>
    /// Zero means that no team was chosen yet. With a team chosen at 40 and the clock at 100 the
    /// answer is 60; a later change of team does not restart the count.
    /// </summary>
    public float GetPlayInGameTime() => _teamSelectedTime == 0f ? 0f : Time.ScaledTime - _teamSelectedTime;
}
