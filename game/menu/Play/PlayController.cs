/*
 * Leads the player from the play button to a running match. Build assembles the screen, and Init
 * must then connect the play button and both mode dialogs before a click does anything. A chosen
 * mode goes through FindGame to Find, which awaits the matchmaking helper and then hands over to
 * LobbyUtility.StartGame. Failures come back to FindGameAsync, which turns them into dialogs that
 * carry FindAgain as their action. The remembered mode name is the state that links a failed
 * search to its repeat.
 */
using System.Globalization;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Profile;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The play tab: the play button opens the mode choice; a chosen mode starts the search for a match.</summary>
public class PlayController : TabController<PlayController>
{
    public static readonly Log Log = Log.Create(typeof(PlayController));

    [SerializeField] private Button? _playButton;
    [SerializeField] private GameModeDialog? _gameModeDialog;
    [SerializeField] private Event2YearsGameModeDialog? _event2YearsGameModeDialog;
    [SerializeField] private MatchmakingHelper? _matchmakingHelper;
    /// <summary>
    /// Null until the first search, and kept after a search ends, whether it succeeded or not.
    /// </summary>
    private string? _gameModeName;

    public Button? PlayButton { get => _playButton; set => _playButton = value; }

    public GameModeDialog? GameModeDialog { get => _gameModeDialog; set => _gameModeDialog = value; }

    public Event2YearsGameModeDialog? Event2YearsGameModeDialog { get => _event2YearsGameModeDialog; set => _event2YearsGameModeDialog = value; }

    public MatchmakingHelper? MatchmakingHelper { get => _matchmakingHelper; set => _matchmakingHelper = value; }

    /// <summary>The mode of the last search; a failed search is tried again with it.</summary>
    public string? GameModeName => _gameModeName;

    /// <summary>
    /// Meant to run once: the handler properties are simply replaced by a second call, but
    /// AddListener would add another listener to the play button.
    /// </summary>
    public override void Init()
    {
        base.Init();
        _playButton?.OnClick.AddListener(() => _gameModeDialog?.Show());
        if (_gameModeDialog is not null)
        {
            _gameModeDialog.Hide();
            _gameModeDialog.DeathMatchHandler = () => FindGame(Game.GameModeIds.DeathMatch);
            _gameModeDialog.DefuseHandler = () => FindGame(Game.GameModeIds.Defuse);
            _gameModeDialog.ArmsRaceHandler = () => FindGame(Game.GameModeIds.ArmsRace);
            // The mode dialog has already hidden itself when this runs, so the two choices do not
            // stand open together.
            _gameModeDialog.Event2YearsHandler = () => _event2YearsGameModeDialog?.Show();
            // No ranked or flag mode ships: their buttons say so rather than doing nothing.
            _gameModeDialog.RankedDefuseHandler = () => NotAvailable(Terms.GameMode.RankedDefuse);
        }

        if (_event2YearsGameModeDialog is not null)
        {
            _event2YearsGameModeDialog.Hide();
            _event2YearsGameModeDialog.RampageHandler = () => FindGame(Game.GameModeIds.Rampage);
            _event2YearsGameModeDialog.SniperDuelHandler = () => FindGame(Game.GameModeIds.SniperDuel);
            _event2YearsGameModeDialog.CaptureTheFlagHandler = () => NotAvailable(Terms.GameMode.CaptureTheFlag);
        }
    }

    /// <summary>Searches a match of the mode and enters it; a cancelled search ends quietly, a failure shows a dialog.</summary>
    public void FindGame(string gameModeName) => _ = FindGameAsync(gameModeName);

    /// <summary>The search of <see cref="FindGame"/>, for callers that wait for its end.</summary>
    public async Task FindGameAsync(string gameModeName)
    {
        // Cancellation has its own empty clause because the general one would otherwise report it
        // as a failure. Since exceptions from the search are caught here, FindGame can discard the
        // task without losing an error.
        try
        {
            await Find(gameModeName);
        }
        catch (OperationCanceledException)
        {
        }
        catch (NetConnectionFailedException e)
        {
            ConnectionFailed(e);
        }
        catch (Exception e)
        {
            UnexpectedException(e);
        }
    }

    /// <summary>
    /// Lets its exceptions through, unlike FindGameAsync; a direct caller must handle cancellation
    /// and connection failures itself.
    /// </summary>
    public async Task Find(string gameModeName)
    {
        // Stored before anything can throw, so that FindAgain has the right mode even when the
        // search fails at its first step.
        _gameModeName = gameModeName;
        GameMode mode = GameModeUtility.GetByName(gameModeName);
        var filter = new MatchmakingFilter(mode)
        {
            AllowEmptyRoom = true,
            PlayerId = PrefsPlayerStats.Id,
            PlayerName = PrefsPlayerStats.Name,
            SandboxFilter = MatchmakingManager.GetSandboxFilter(0),
        };
        // A missing helper is a setup error; through FindGameAsync it reaches the player as the
        // unexpected-error dialog.
        MatchmakingHelper helper = _matchmakingHelper ?? throw new InvalidOperationException($"{SceneObject.Name}: the matchmaking helper is not set.");
        await helper.Find(filter, null);
        // Reached only when the search completes without throwing. The three flags say not from a
        // lobby, not ranked and not rejoining.
        LobbyUtility.StartGame(false, false, false);
    }

    /// <summary>The same mode is searched again.</summary>
    public void FindAgain()
    {
        // Without an earlier search there is nothing to repeat, and the call does nothing.
        if (_gameModeName is not null)
            FindGame(_gameModeName);
    }

    /// <summary>
    /// Missing texts fall back to an empty title and to the literal term key, so the message body
    /// is not blank.
    /// </summary>
    private static void NotAvailable(string? mode) =>
        Dialogs.Message(mode ?? "", Terms.GameMode.NotAvailable ?? "GameMode/NotAvailable");

    private void ConnectionFailed(NetConnectionFailedException e)
    {
        // Joins region, connection, address and cause with spaces. Without a current region the
        // first part is empty, and the details start with a space.
        string details = string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3}",
            Regions.GetCurrentRegion()?.Location ?? "", e.ServerConnection, e.ServerAddress, e.DisconnectCause);
        Dialogs.Message(Terms.Dialogs.ConnectionFailed ?? "", Terms.Common.ServerConnectionFailed + "\n(" + details + ")", FindAgain);
    }

    private void UnexpectedException(Exception e)
    {
        // The log gets the whole exception, while the dialog shows only its message, under the
        // same title as a connection failure.
        Log.Error(e);
        Dialogs.Message(Terms.Dialogs.ConnectionFailed ?? "", e.Message, FindAgain);
    }

    /// <summary>
    /// Returning to the tab starts from the play button again, with a mode choice left open earlier
    /// now closed.
    /// </summary>
    protected override void OnOpen()
    {
        _playButton?.SceneObject.SetActive(true);
        _gameModeDialog?.Hide();
    }

    protected override void OnClose()
    {
    }

    /// <summary>Builds the play screen's root: the title, the play button, the two mode choices and the matchmaking views.</summary>
    public static PlayController Build()
    {
        var root = UiBuild.ScreenRoot("PlayController");
        UiBuild.Icon("Emblem", root.Transform, IconKind.Logo, UiPalette.ButtonLit, Anchors.Top, size: new(110f, 110f), at: new(0f, -90f));
        UiBuild.Label("Title", root.Transform, Anchors.Top, size: new(0f, 80f), at: new(0f, -190f), font: 48f, text: "BRAKMOOR");
        Button play = UiBuild.TextButton("PlayButton", root.Transform, Terms.Common.Play ?? "Play", size: new(300f, 90f));
        GameModeDialog modes = GameModeDialog.Build(root.Transform);
        Event2YearsGameModeDialog events = Event2YearsGameModeDialog.Build(root.Transform);
        var matchmaking = UiBuild.Stretch("Matchmaking", root.Transform);
        // The helper sits on its own stretched child, with the region and search views built
        // beneath it.
        var helper = matchmaking.AddComponent<MatchmakingHelper>();
        helper.RegionSelectDialog = RegionSelectDialog.Build(matchmaking.Transform);
        helper.SearchGameView = SearchGameDialog.Build(matchmaking.Transform);

        var controller = root.AddComponent<PlayController>();
        controller.MatchmakingHelper = helper;
        controller.PlayButton = play;
        controller.GameModeDialog = modes;
        controller.Event2YearsGameModeDialog = events;
        // Activated last, when the controller and dialogs hold their references, because each
        // dialog's Awake skips controls that are still null.
        root.SetActive(true);
        return controller;
    }
}
