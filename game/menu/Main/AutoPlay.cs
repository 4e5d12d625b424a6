using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main;

/// <summary>
/// The development road through one match without a player: once the menu is up it searches a match of the given
/// mode as a bot, which takes a side by itself through the match's own team choice, follows the match to its end and
/// stops when the menu is back or the match has handed over to the next one. A search that fails ends it at once.
/// Each step is reported as a line.
/// </summary>
public sealed class AutoPlay : IDisposable
{
    public const string SearchingLine = "autoplay: searching";
    public const string InMatchLine = "autoplay: in the match";
    public const string BackInMenuLine = "autoplay: back in the menu";
    public const string NextMatchLine = "autoplay: in the next match";
    public const string SearchFailedLine = "autoplay: the search failed";

    private readonly string _mode;
    private readonly Action<string> _report;
    private readonly SystemRegistration _registration;
    private Stage _stage;
    private Task? _search;
    private string? _room;

    /// <summary>Starts following the road; <paramref name="report"/> gets each step's line.</summary>
    public AutoPlay(string mode, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(mode);
        ArgumentNullException.ThrowIfNull(report);
        _mode = mode;
        _report = report;
        _registration = Tarnwick.Engine.Engine.AddSystem(EnginePhase.EndOfFrame, Step);
        LobbyUtility.PlaysAsBot = true;
    }

    private enum Stage
    {
        WaitingForMenu,
        Searching,
        InMatch,
        Done,
    }

    /// <summary>Leaves the local player where and as it spawned instead of playing it as a bot, so a view taken of the
    /// match is the spawn's view (a bot's random look may end facing a wall). Set before the match starts.</summary>
    public bool StandsStill { get; init; }

    // Autoplay plays as a bot does, or as an idle keyboard while it stands still.
    private Hud.InputSourceType PlayerSource => StandsStill ? Hud.InputSourceType.Keyboard : Hud.InputSourceType.InputSimulator;

    /// <summary>True while the match it entered runs and the local player is in it (a window run takes the match view
    /// then).</summary>
    public bool IsPlayerInMatch => _stage == Stage.InMatch && GameManager.InGame
        && GameManager.Instance.GameController is { PlayerController: not null };

    /// <summary>True once the match was played, or the search failed.</summary>
    public bool IsDone => _stage == Stage.Done;

    /// <summary>True once the match ended by itself: back in the menu without an error, or in the next match.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The menu without the first scene's notice, which waits for a person's answer.</summary>
    public static void LoadMenu() => Tarnwick.Engine.Scenes.Load(Core.Scenes.Main);

    public void Dispose()
    {
        _registration.Dispose();
        LobbyUtility.PlaysAsBot = false;
    }

    private void Step()
    {
        switch (_stage)
        {
            case Stage.WaitingForMenu when MainController.Instance is { IsInitialized: true } && PlayController.Instance is { } play:
                _stage = Stage.Searching;
                _report(SearchingLine + " " + _mode);
                // Nobody answers the region picker here: the first region of the table stands in for the choice.
                if (Regions.GetCurrentRegion() is null)
                    GameSettingsManager.Instance.Model.Region = Regions.Servers[0].Location;
                _search = play.Find(_mode);
                break;
            case Stage.Searching when _search is { IsCompleted: true, IsCompletedSuccessfully: false } failed:
                _stage = Stage.Done;
                _report(SearchFailedLine + ": " + (failed.Exception?.GetBaseException().Message ?? "cancelled"));
                break;
            case Stage.Searching when GameManager.InGame:
                _stage = Stage.InMatch;
                _room = Net.RoomService.Client.CurrentRoom?.Name;
                _report(InMatchLine + " " + _room);
                break;
            case Stage.InMatch when GameManager.InGame && Net.RoomService.Client.CurrentRoom?.Name is { } next && next != _room
                && GameManager.Instance.GameController is not null:
                _stage = Stage.Done;
                Succeeded = true;
                _report(NextMatchLine + " " + next);
                break;
            case Stage.InMatch when !GameManager.InGame && MainController.Instance is { IsInitialized: true }:
                _stage = Stage.Done;
                Succeeded = LobbyUtility.LastExit is (true, null or "");
                _report(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{BackInMenuLine} finished={LobbyUtility.LastExit?.GameFinished} error={LobbyUtility.LastExit?.Error}"));
                break;
            case Stage.InMatch when Hud.PlayerControls.IsInitialized && Hud.PlayerControls.Instance.SourceType != PlayerSource:
                Hud.PlayerControls.Instance.SourceType = PlayerSource;
                break;
        }
    }
}
