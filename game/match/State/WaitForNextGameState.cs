/*
 * Moves each client from a finished match into its next one. Enter copies the level, mode, room id
 * and session number out of the current room, and Update waits for the countdown before it starts
 * one search. That search leaves the old room, then either creates or joins the group's agreed
 * room or looks for any suitable one. The matchmaking status ties the steps together: None lets
 * Update start, InProgress tells the exit coroutine to cancel and wait, and Canceled or Exception
 * releases that wait.
 */
using System.Collections;
using Tarnwick.Brakmoor.Analytics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Level;
using LevelDefinition = Tarnwick.Brakmoor.Level.LevelDefinition;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Profile;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>State 205: when the countdown ends every client leaves by itself for the next match on the chosen level,
/// the whole group into one new room for a few matches, then each through matchmaking. The state never ends through
/// the machine.</summary>
public sealed class WaitForNextGameState(double duration, int maxSessionId) : FinalState(duration)
{
    public const string ExitHandlerName = "StateExitHandler";

    private static readonly Log Log = Log.Create(nameof(WaitForNextGameState));

    /// <summary>
    /// Exclusive limit: the group stays together only while the next session number is below it.
    /// </summary>
    private readonly int _maxSessionId = maxSessionId;
    private string _nextRoomId = "";
    private int _nextSessionId;
    private LevelDefinition _nextLevelDefinition = null!;
    private GameMode _gameMode = null!;
    private SandboxFilter _sandboxFilter;
    private MatchmakingState _matchmakingState;
    private IWaitForNextGameView _waitForNextGameView = null!;
    private IMatchView _getBonusButton = null!;
    private CancellationTokenSource? _cancellationTokenSource;

    public enum MatchmakingState
    {
        None = 0,
        InProgress = 1,
        Canceled = 2,
        Exception = 3,
    }

    public override byte Id => GameStateIds.WaitForNextGame;

    public MatchmakingState Matchmaking => _matchmakingState;

    private Room Room => Controller.Client.CurrentRoom!;

    public override void Setup(IGameController controller)
    {
        base.Setup(controller);
        _waitForNextGameView = FinalView.GetView<IWaitForNextGameView>();
        _waitForNextGameView.Hide();
        _getBonusButton = _waitForNextGameView.GetBonusButton;
        _getBonusButton.Hide();
    }

    /// <summary>
    /// The new room id is made once, in the table, because all clients must read the same id in
    /// Enter to meet in one room. A room that is not public is refused before the base table is
    /// built.
    /// </summary>
    public override PropertyTable Init()
    {
        GameType gameType = Room.GetGameType();
        if (gameType != GameType.Public) throw new InvalidOperationException($"Unsupported {gameType} expected {GameType.Public}");
        PropertyTable table = base.Init();
        table.SetNextRoomId(Guid.NewGuid().ToString());
        return table;
    }

    public override void Enter()
    {
        base.Enter();
        _waitForNextGameView.Text = Terms.WaitForTheNextGame.Title ?? "";
        _waitForNextGameView.Show();
        new SceneObject(ExitHandlerName).AddComponent<ExitHandler>().Handler = Exit;
        Room room = Room;
        // Names from the room are looked up in the catalogues, never used as paths.
        _nextLevelDefinition = LevelUtility.GetLevel(room.GetNextLevel());
        _gameMode = GameModeUtility.GetByName(room.GetGameModeName());
        // These values are kept in fields because the client disconnects from this room before it
        // enters the next one.
        _nextRoomId = room.GetNextRoomId();
        _nextSessionId = room.GetSessionId() + 1;
        _sandboxFilter = room.GetSandboxFilter();
        _cancellationTokenSource = new CancellationTokenSource();
        // Leaving the game during a search then goes through OnGameExit, which cancels the search
        // and waits for it to end.
        Controller.GameManager.AddGameExitHandler(OnGameExit);
    }

    public override void Update()
    {
        _waitForNextGameView.TimeLeft = TimeLeft;
        // The base check tells whether the countdown is over; this class's own CheckExit is always
        // false and could not. The status test keeps later steps from starting a second search:
        // both search methods set InProgress before their first await, so it is already set when
        // the call returns.
        if (!base.CheckExit() || _matchmakingState != MatchmakingState.None) return;
        // With a limit of 3, a room in session 1 gives next session 2, and the group moves on
        // together; a room in session 2 gives 3, which is not below the limit, so each client
        // searches alone.
        Task search = _nextSessionId < _maxSessionId ? FindNextGame() : FindNewGame();
        // A failure before the search's own handling (no "region" in the room) must neither vanish with the task nor
        // start the search again at every step.
        search.ContinueWith(t =>
        {
            _matchmakingState = MatchmakingState.Exception;
            Log2.Exception(t.Exception!.GetBaseException());
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    // The clients leave for the next game; the master never routes away.
    public override bool CheckExit() => false;

    /// <summary>
    /// Replaces the base exit with nothing. Enter also hands this method to ExitHandler, so
    /// destroying that scene object runs no base exit code either.
    /// </summary>
    public override void Exit() { }

    /// <summary>
    /// Marks the search as running and shuts down the current match. Callers read what they need
    /// from the room and take the cancellation token first, and only then call this.
    /// </summary>
    private void OnMatchmakingInProgress()
    {
        Controller.Client.LocalPlayer?.Clear();
        _getBonusButton.Hide();
        _matchmakingState = MatchmakingState.InProgress;
        Controller.OnExitGame();
        Controller.StopMatch();
        _waitForNextGameView.HideTimeLeft();
    }

    /// <summary>
    /// Brings the group together without a leader: every client tries to create a room under the
    /// same id, one succeeds, and those told that the id exists join it instead.
    /// </summary>
    private async Task FindNextGame()
    {
        string region = Room.GetRegion();
        // Copied into an array now, while the old room's player list is still at hand. The local
        // player and players without a user id are left out.
        string[] others = [.. Room.Players.Where(p => !p.IsLocal && p.UserId is not null).Select(p => p.UserId!)];
        var options = new MatchmakingCreateOptions(_gameMode)
        {
            Levels = [_nextLevelDefinition],
            PlayerId = PrefsPlayerStats.Id,
            PlayerName = PrefsPlayerStats.Name,
            SandboxFilter = Room.GetSandboxFilter(),
            ExpectedPlayers = others,
            SessionId = _nextSessionId,
            RoomId = _nextRoomId,
        };
        CancellationToken token = _cancellationTokenSource!.Token;
        OnMatchmakingInProgress();
        await Search(async () =>
        {
            // Ends when a create or a join succeeds. If the room vanishes between a refused create
            // and the join, JoinRoom returns false and the next round tries to create it again.
            // Any other failure, or a cancellation, leaves the loop as an exception for Search to
            // handle.
            while (true)
            {
                // The first round leaves the finished match here; later rounds drop the connection
                // of the failed attempt before trying again.
                await MatchmakingManager.Disconnect();
                try
                {
                    // Create receives the plain id and the mode separately in the options, whereas
                    // the join below has to pass both combined by ConcatGameMode.
                    await MatchmakingManager.Create(region, options, null, token);
                    break;
                }
                catch (NetCreateRoomException ex) when (ex.Code == ErrorCode.GameIdAlreadyExists)
                {
                    // Another player of the group created it first.
                    if (await JoinRoom(region, MatchmakingManager.ConcatGameMode(_nextRoomId, _gameMode), token)) break;
                }
            }
        });
    }

    /// <summary>
    /// Only a room that does not exist gives false, which asks the caller to create it; every other
    /// join error passes through and ends the search.
    /// </summary>
    private async Task<bool> JoinRoom(string region, string roomId, CancellationToken token)
    {
        try
        {
            await MatchmakingManager.Join(region, new MatchmakingJoinOptions(roomId) { PlayerId = PrefsPlayerStats.Id, PlayerName = PrefsPlayerStats.Name }, null, token);
            return true;
        }
        catch (NetJoinRoomException ex) when (ex.Code == ErrorCode.GameDoesNotExist)
        {
            return false; // gone before we came: create it again
        }
    }

    /// <summary>
    /// Used once the session limit is reached. The filter carries no room id and no expected
    /// players, so members of the old group may land in different rooms.
    /// </summary>
    private async Task FindNewGame()
    {
        _waitForNextGameView.Text = (Terms.Dialogs.FindingGame ?? "").ToUpperInvariant();
        string region = Room.GetRegion();
        var filter = new MatchmakingFilter(_gameMode)
        {
            AllowEmptyRoom = false,
            Levels = [_nextLevelDefinition],
            PlayerId = PrefsPlayerStats.Id,
            PlayerName = PrefsPlayerStats.Name,
            RecentlyStarted = true,
            SandboxFilter = _sandboxFilter,
        };
        CancellationToken token = _cancellationTokenSource!.Token;
        OnMatchmakingInProgress();
        await Search(async () =>
        {
            await MatchmakingManager.Disconnect();
            await MatchmakingManager.Find(region, filter, null, token);
        });
    }

    /// <summary>
    /// Turns the outcome of either search into a status. Cancellation is caught before the general
    /// case, or it would be reported to the player as an error.
    /// </summary>
    private async Task Search(Func<Task> search)
    {
        try
        {
            await search();
        }
        catch (OperationCanceledException)
        {
            OnMatchmakingCanceled();
            return;
        }
        catch (Exception ex)
        {
            MatchmakingException(ex);
            return;
        }

        // Reached only after success, since both catch blocks return. It stands outside the try,
        // so an exception thrown here is not reported as a matchmaking failure but faults the task
        // and reaches the continuation in Update.
        Controller.GameManager.ReInit();
    }

    private void OnMatchmakingCanceled()
    {
        Log.Debug("OnMatchmakingCanceled");
        _matchmakingState = MatchmakingState.Canceled;
    }

    private void MatchmakingException(Exception ex)
    {
        Log.Error(ex);
        ChatMessagesView.AddErrorMessage("Something went wrong " + ex.Message);
        // Set before ExitGame is called, so OnGameExit finds no search in progress and has nothing
        // to wait for.
        _matchmakingState = MatchmakingState.Exception;
        // A failed connection leaves the game with its own message, other network errors go to
        // analytics, and the rest are logged as exceptions. In the last two cases the client stays
        // in this state, and Update does not search again.
        if (ex is NetConnectionFailedException) Controller.GameManager.ExitGame(false, Terms.Common.ServerConnectionFailed);
        else if (ex is NetException) AnalyticsManager.NetMatchmakingError(ex);
        else Log2.Exception(ex);
    }

    /// <summary>
    /// Does nothing unless a search is running. Otherwise it requests cancellation and yields until
    /// Search has recorded Canceled or Exception, so the exit does not overtake a search still
    /// unwinding.
    /// </summary>
    private IEnumerator OnGameExit()
    {
        if (_matchmakingState != MatchmakingState.InProgress) yield break;
        _cancellationTokenSource!.Cancel();
        while (_matchmakingState == MatchmakingState.InProgress) yield return null;
    }

    /// <summary>Calls <see cref="Handler"/> when its scene object is destroyed, so a state ends with the match scene.</summary>
    public sealed class ExitHandler : Behaviour
    {
        public Action? Handler { get; set; }

        protected override void OnDestroy() => Handler?.Invoke();
    }
}
