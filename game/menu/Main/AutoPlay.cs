using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main;

/// <summary>
/// The development road through one match without a player: once the menu is up it searches a match of the given
/// mode, follows the match to its end and stops when the menu is back. Each step is reported as a line.
/// </summary>
public sealed class AutoPlay : IDisposable
{
    public const string SearchingLine = "autoplay: searching";
    public const string InMatchLine = "autoplay: in the match";
    public const string BackInMenuLine = "autoplay: back in the menu";

    private readonly string _mode;
    private readonly Action<string> _report;
    private readonly SystemRegistration _registration;
    private Stage _stage;

    /// <summary>Starts following the road; <paramref name="report"/> gets each step's line.</summary>
    public AutoPlay(string mode, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(mode);
        ArgumentNullException.ThrowIfNull(report);
        _mode = mode;
        _report = report;
        _registration = Tarnwick.Engine.Engine.AddSystem(EnginePhase.EndOfFrame, Step);
    }

    private enum Stage
    {
        WaitingForMenu,
        Searching,
        InMatch,
        Done,
    }

    /// <summary>True once the match was played and the menu is back.</summary>
    public bool IsDone => _stage == Stage.Done;

    /// <summary>The menu without the first scene's notice, which waits for a person's answer.</summary>
    public static void LoadMenu() => Tarnwick.Engine.Scenes.Load(Core.Scenes.Main);

    public void Dispose() => _registration.Dispose();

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
                play.FindGame(_mode);
                break;
            case Stage.Searching when GameManager.InGame:
                _stage = Stage.InMatch;
                _report(InMatchLine + " " + Net.RoomService.Client.CurrentRoom?.Name);
                break;
            case Stage.InMatch when !GameManager.InGame && MainController.Instance is { IsInitialized: true }:
                _stage = Stage.Done;
                _report(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{BackInMenuLine} finished={LobbyUtility.LastExit?.GameFinished} error={LobbyUtility.LastExit?.Error}"));
                break;
        }
    }
}
