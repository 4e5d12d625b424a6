using System.Collections;
using System.Runtime.ExceptionServices;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

using Tarnwick.Brakmoor.Settings;

namespace Tarnwick.Brakmoor.Game;

using Engine = Tarnwick.Engine.Engine;

/// <summary>
/// Runs one match in the scene "Game": the way in from a joined room (level and mode loading, the waits for the
/// match state and the networked objects), the one way out through the exit handlers to the menu, the reconnect
/// after a lost connection and the master hand-over when the application goes to the background.
/// </summary>
public sealed class GameManager : RoomCallbackBehaviour, IGameManager
{
    public const string Tag = "GameManager";
    public const string TutorialKey = "tutorial";
    public const float ReconnectDuration = ReconnectLoop.Duration;
    public const string ExitDialogTitle = MatchExit.DialogTitle;

    /// <summary>How long a rejoining player waits for its data before it plays on without it.</summary>
    public static readonly TimeSpan RestoreWaitLimit = TimeSpan.FromSeconds(5);

    private static readonly Log Log = Log.Create(typeof(GameManager));
    private static MatchEntry? _pendingEntry;
    private static GameManager? _instance;

    [SerializeField] private LevelLoadingView? _loadingView;
    [SerializeField] private TutorialView? _tutorialView;
    [SerializeField] private ReconnectDialog? _reconnectDialog;
    private GameMode? _gameMode;
    private LevelDefinition? _level;
    private SceneOperation? _levelLoadingAsync;
    private GameController? _gameController;
    private MatchEntry? _entry;
    private MatchExit _gameExit = new(Log);
    private readonly ReconnectLoop _reconnect = new(Log);
    private DisconnectCause _disconnectCause;

    /// <summary>The menu's callback for the end of a match.</summary>
    public delegate void ExitHandler(bool gameFinished, string? withError);

    /// <exception cref="InvalidOperationException">"Are you in game?" when no match scene runs.</exception>
    public static GameManager Instance => _instance is { IsDestroyed: false } live ? live : throw new InvalidOperationException("Are you in game?");

    public static bool InGame => _instance is { IsDestroyed: false };

    public LevelLoadingView? LoadingView { get => _loadingView; set => _loadingView = value; }

    public TutorialView? TutorialView { get => _tutorialView; set => _tutorialView = value; }

    public ReconnectDialog? ReconnectDialog { get => _reconnectDialog; set => _reconnectDialog = value; }

    public GameController? GameController => _gameController;

    /// <summary>True while an exit runs; a second exit is ignored.</summary>
    public bool IsExiting => _gameExit.HasStarted;

    /// <summary>The way into a match; the local client is already in the room.</summary>
    public static void InitGame(PlayerAttr playerAttr, ExitHandler exitHandler, bool IsRankedMatch, bool isRejoining) =>
        InitGame(new MatchEntry(playerAttr, exitHandler, IsRankedMatch, isRejoining));

    /// <summary>The way into a match; the local client is already in the room. The scene's manager takes the entry.</summary>
    public static void InitGame(MatchEntry entry)
    {
        _pendingEntry = entry ?? throw new ArgumentNullException(nameof(entry));
        // Nothing of the room reaches the game until the level and the controller are there.
        RoomService.Client.IsMessageQueueRunning = false;
        SetupNet();
        Log.Debug("Loading scene Game ...");
        Tarnwick.Engine.Scenes.Load(Core.Scenes.Game);
        Log.Debug("Scene loaded");
    }

    public static void ReinitGame() => Instance.ReInitGame();

    /// <summary>Enters the room's match again with the same identity and way back, as neither ranked nor rejoining.</summary>
    /// <exception cref="InvalidOperationException">No match was entered, or it is being left.</exception>
    public void ReInitGame()
    {
        if (IsExiting) throw new InvalidOperationException("The match is being left; it cannot be entered again.");
        if (_entry is null) throw new InvalidOperationException("No match was entered; enter one with InitGame first.");
        InitGame(_entry with { IsRankedMatch = false, IsRejoining = false });
    }

    public LevelDefinition GetLevel() => LevelUtility.GetLevel(RoomService.Client.CurrentRoom!.GetLevelName());

    public GameMode GetGameMode() => GameModeUtility.GetByName(RoomService.Client.CurrentRoom!.GetGameModeName());

    /// <summary>Registers a routine that the exit runs, one after another in registration order, before it disconnects.</summary>
    public void AddGameExitHandler(Func<IEnumerator> handler) => _gameExit.AddHandler(handler);

    public void ExitGame(bool gameFinished) => StartExit(gameFinished, null);

    public void ExitGame(string error) => StartExit(false, error);

    public void GameFinished() => ExitGame(true);

    /// <summary>Leaves the match through <see cref="MatchExit"/>, then calls the menu's handler; a failing step is
    /// logged and the exit goes on, so it always reaches the menu. Runs once: a call while an exit runs or after one is
    /// ignored, unless the menu's handler failed, which lets a later exit try again.</summary>
    public async Task ExitGameAsync(bool gameFinished, string? error)
    {
        if (_gameExit.HasStarted)
        {
            Log.Debug("Exit already running; ignored");
            return;
        }

        await _gameExit.RunAsync(_gameController);
        try
        {
            OnExitHandler(gameFinished, error);
        }
        catch
        {
            _gameExit.AllowAnother();
            throw;
        }
    }

    public void ExitGameWithConfirm() => _ = GuardedTask.Run(Log, "the exit confirmation", ExitGameWithConfirmAsync);

    /// <summary>Asks the controller's confirmation; true when the exit was started.</summary>
    public async Task<bool> ExitGameWithConfirmAsync()
    {
        Dialog dialog = (_gameController ?? throw new InvalidOperationException("No match controller to confirm the exit with.")).CreateConfirmExitDialog();
        dialog.Show();
        await dialog.ShowAndWait();
        if (dialog.ActionButton != Dialogs.Ok)
            return false;
        StartExit(false, null);
        return true;
    }

    public void OnExitHandler(bool gameFinished, string? withError)
    {
        GameAudioManager.Instance.StopPlaying();
        _entry?.ExitHandler(gameFinished, withError);
    }

    /// <summary>Tries to get back into the room for up to 20 s; leaves the match when that fails.</summary>
    public void Reconnect() => _ = GuardedTask.Run(Log, "the reconnect", ReconnectAsync, _ => OnReconnectFailed());

    public override void OnConnectionFailed(DisconnectCause cause) => _disconnectCause = cause;

    /// <summary>A master going to the background hands the master role on and sends it at once.</summary>
    public void ChangeMasterClientifAvailble()
    {
        Room? room = RoomService.Client.CurrentRoom;
        if (room is null || !RoomService.Client.IsMasterClient || room.PlayerCount <= 1)
            return;
        RoomPlayer[] players = [.. room.Players.OrderBy(p => p.ActorNumber)];
        RoomPlayer next = players.FirstOrDefault(p => p.ActorNumber > room.MasterClientActor) ?? players[0];
        room.SetMasterClient(next);
    }

    void IGameManager.ExitGame(bool gameFinished, string? errorMessage) => StartExit(gameFinished, errorMessage);


    void IGameManager.ReInit() => ReInitGame();

    protected override void Start()
    {
        _gameExit = new MatchExit(Log);
        _instance = this;
        _entry = _pendingEntry;
        _pendingEntry = null;
        RoomClient client = RoomService.Client;
        if (!client.InRoom)
        {
            ExitGame(Terms.GameExitMessages.Disconnected ?? "");
            return;
        }

        GuardedTask.Run(Log, "entering the match", () =>
        {
            _level = GetLevel();
            _gameMode = GetGameMode();
            // A mode whose controller cannot be made fails here, before the level loads behind a loading screen.
            _ = _gameMode.Controller;
            InitSoundManager(_gameMode);
            InitNetPlayer();
            // A load that fails part-way leaves the match instead of keeping the loading screen up.
            _ = GuardedTask.Run(Log, "loading the level", async () => await StartRoutine(LoadLevelAsync()), LeaveOnFault);
        }, LeaveOnFault);
    }

    // The one rule for a fault on the way in or in play: the log has the fault (the guard wrote it), the player reads
    // the term's text, and the whole exit runs, so the client also leaves the room it would otherwise stay in.
    private void LeaveOnFault(Exception fault) => ExitGame(GameController.MatchFailedText);

    protected override void OnApplicationPause(bool pauseStatus)
    {
        RoomClient client = RoomService.Client;
        if (!pauseStatus || !client.IsConnected || !client.InRoom || !client.IsMasterClient)
            return;
        ChangeMasterClientifAvailble();
        client.SendOutgoingCommands();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    private static void SetupNet()
    {
        RoomService.Client.SendRate = 15;
        RoomService.Client.SerializeRate = 15;
        RoomService.Client.DisconnectTimeout = 15000;
    }

    // The match's own banks come with the mode's: the weapons and players look their sounds up as their pools are built.
    private static void InitSoundManager(GameMode mode)
    {
        GameAudioManager audio = GameAudioManager.Instance;
        IEnumerator load = audio.Load([.. audio.GameBanks, .. mode.SoundBanks]);
        while (load.MoveNext())
        {
        }

        audio.Play(mode);
    }

    private void InitNetPlayer()
    {
        MatchEntry entry = _entry ?? throw new InvalidOperationException("No player identity; enter the match through InitGame.");
        PlayerAttr attr = entry.PlayerAttr;
        RoomClient client = RoomService.Client;
        RoomPlayer local = client.LocalPlayer!;
        Team team = local.GetTeam();
        if (!entry.IsRankedMatch)
            local.Clear();
        client.NickName = attr.Name;
        local.SetTeam(team);
        local.SetUid(attr.Uid);
        local.SetBadgeId(attr.BadgeId);
        local.SetIsBot(attr.IsBot);
        local.SetIsFromLobby(attr.FromLobby);
        AvatarSupport.SetPlayerAvatar(attr.Avatar);
    }

    private void StartExit(bool gameFinished, string? error) => _ = GuardedTask.Run(Log, "the exit", () => ExitGameAsync(gameFinished, error));

    private IEnumerator LoadLevelAsync()
    {
        // Before the level's managers subscribe to the settings, so they follow the ones read here.
        SettingsManager.InitIfNeed();
        LevelDefinition level = _level!;
        GameMode mode = _gameMode!;
        if (_loadingView is not null)
        {
            _loadingView.Level = level;
            _loadingView.GameMode = mode;
            _loadingView.Show();
            _loadingView.Progress = 0f;
            _loadingView.LoadingText = Terms.LevelLoadingView.Unloading;
        }

        yield return Unload();
        SetLoadingText(Terms.LevelLoadingView.Loading);
        yield return null;
        _levelLoadingAsync = Tarnwick.Engine.Scenes.LoadAdditive(level.SceneName);
        while (!_levelLoadingAsync.IsDone)
        {
            if (_loadingView is not null)
                _loadingView.Progress = _levelLoadingAsync.Progress;
            yield return null;
        }

        _levelLoadingAsync = null;
        _gameController = SceneObject.Instantiate(mode.Controller, null) as GameController
            ?? throw new InvalidOperationException($"The controller of mode '{mode.Name}' is not a {nameof(Game.GameController)}.");
        _gameController.GameManager = this;
        if (Camera.Main is { } levelCamera)
            SceneObject.Destroy(levelCamera.SceneObject);
        yield return _gameController.Init(level);
        yield return new WaitSeconds(0.1f);
        RoomService.Client.IsMessageQueueRunning = true;
        yield return WaitForInit();
    }

    // The menu's pictures go with its scene: the engine keeps a texture only while something references it.
    private static IEnumerator Unload()
    {
        yield return null;
    }

    private IEnumerator WaitForInit()
    {
        RoomClient client = RoomService.Client;
        if (_loadingView is not null)
            _loadingView.Progress = 1f;
        SetLoadingText(Terms.LevelLoadingView.GameStateWait);
        Log.Debug(string.Join(", ", client.CurrentRoom?.CustomProperties.Select(p => p.Key + "=" + p.Value) ?? []));
        while (client.InRoom && !client.IsMasterClient && client.CurrentRoom!.GetGameStateId() == 0)
            yield return null;
        if (!client.InRoom)
        {
            LeaveLost();
            yield break;
        }

        SetLoadingText(Terms.LevelLoadingView.NetworkObjectsWait);
        // The objects come from the master through the room: a room lost meanwhile would keep the wait going for good.
        Routine network = StartRoutine(_gameController!.InitNetwork());
        _ = network.Completion; // its failure is this routine's, rethrown below, not one nobody waits for
        while (!network.IsDone)
        {
            if (!client.InRoom)
            {
                StopRoutine(network);
                LeaveLost();
                yield break;
            }

            yield return null;
        }

        if (network.Error is { } fault) ExceptionDispatchInfo.Throw(fault);
        _ = GuardedTask.Run(Log, "starting the match", StartGame, LeaveOnFault);
    }

    private void LeaveLost()
    {
        Log.Warning("The room was lost before the match started; leaving");
        ExitGame(Terms.GameExitMessages.Disconnected ?? "");
    }

    private async Task StartGame()
    {
        if (_entry?.IsRejoining == true)
        {
            SetLoadingText(Terms.LevelLoadingView.RestoringPlayerData);
            await RestorePlayerParameters();
        }

        _loadingView?.Hide();
        _gameController!.StartGame();
        if (Tarnwick.Engine.Scenes.GetByName(_level!.SceneName) is { IsLoaded: true } levelScene)
            Tarnwick.Engine.Scenes.SetActiveScene(levelScene);
        InitTutorial();
        InitExpectedUsersCoroutine();
    }

    // Nothing in the game answers a restore request yet, so the wait is bounded and the player plays on without it.
    private static async Task RestorePlayerParameters()
    {
        RoomClient client = RoomService.Client;
        client.LocalPlayer!.SetRestorationState(RestorationRequestEnum.Requested);
        double giveUpAt = Time.UnscaledTime + RestoreWaitLimit.TotalSeconds;
        while (client.InRoom && Time.UnscaledTime < giveUpAt)
        {
            if (client.LocalPlayer!.GetRestorationState() == RestorationRequestEnum.Sent)
            {
                client.LocalPlayer!.SetRestorationState(RestorationRequestEnum.Received);
                return;
            }

            await Engine.Delay(TimeSpan.FromMilliseconds(200));
        }

        if (client.InRoom)
            Log.Warning("No player data came back within {0} s; playing on without it", RestoreWaitLimit.TotalSeconds);
    }

    private void InitTutorial()
    {
        if (_tutorialView is not null)
        {
            // A bot plays on its own: nobody would close the hint, and the device's first real match still shows it.
            if (Preferences.GetInt(TutorialKey) != 0 || RoomService.Client.LocalPlayer is { } local && local.IsBot())
            {
                SceneObject.Destroy(_tutorialView.SceneObject);
            }
            else
            {
                Preferences.SetInt(TutorialKey, 1);
                _tutorialView.Show();
            }
        }

        _tutorialView = null;
    }

    private void InitExpectedUsersCoroutine()
    {
        if (RoomService.Client.CurrentRoom?.GetGameType() == GameType.Public)
            StartRoutine(ExpectedPlayersCorotuine());
    }

    private static IEnumerator ExpectedPlayersCorotuine()
    {
        RoomClient client = RoomService.Client;
        while (true)
        {
            if (client.InRoom && client.IsMasterClient)
            {
                IReadOnlyList<string> expected = client.CurrentRoom!.ExpectedUsers;
                if (expected.Count > 0)
                {
                    int count = expected.Count;
                    yield return new WaitSeconds(10f);
                    if (client.InRoom && client.IsMasterClient && client.CurrentRoom!.ExpectedUsers.Count == count)
                    {
                        client.CurrentRoom.ClearExpectedUsers();
                        Log.Debug("Expected users cleared");
                    }
                }

                yield return new WaitSeconds(10f);
            }
            else
            {
                yield return new WaitSeconds(3f);
            }
        }
    }

    private async Task ReconnectAsync()
    {
        bool back = await _reconnect.RunAsync(_reconnectDialog, _disconnectCause, _entry?.IsRankedMatch == true);
        if (!back)
        {
            OnReconnectFailed();
            return;
        }

        _gameController?.StartStateMachine();
        RoomService.Client.IsMessageQueueRunning = true;
    }

    // Also the way out of a reconnect that threw: nothing of it may stay (the loop hides its dialog itself).
    private void OnReconnectFailed()
    {
        RoomService.Client.IsMessageQueueRunning = true;
        ExitGame(Terms.GameExitMessages.ReconnectFailed ?? "");
    }

    private void SetLoadingText(string? text)
    {
        if (_loadingView is not null)
            _loadingView.LoadingText = text;
    }
}
