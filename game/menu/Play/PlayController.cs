using Tarnwick.Brakmoor.Core;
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
    private string? _gameModeName;

    public Button? PlayButton { get => _playButton; set => _playButton = value; }

    public GameModeDialog? GameModeDialog { get => _gameModeDialog; set => _gameModeDialog = value; }

    public Event2YearsGameModeDialog? Event2YearsGameModeDialog { get => _event2YearsGameModeDialog; set => _event2YearsGameModeDialog = value; }

    /// <summary>The mode of the last search; a failed search is tried again with it.</summary>
    public string? GameModeName => _gameModeName;

    /// <summary>What a chosen mode starts; the menu's start-up sets the search for a match.</summary>
    public static Action<PlayController, string>? FindGameHandler { get; set; }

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
            // The celebration-event button of the template opens the event dialog; ranked defuse only closes.
            _gameModeDialog.Event2YearsHandler = () => _event2YearsGameModeDialog?.Show();
        }

        if (_event2YearsGameModeDialog is not null)
        {
            _event2YearsGameModeDialog.Hide();
            _event2YearsGameModeDialog.RampageHandler = () => FindGame(Game.GameModeIds.Rampage);
            _event2YearsGameModeDialog.SniperDuelHandler = () => FindGame(Game.GameModeIds.SniperDuel);
        }
    }

    public void FindGame(string gameModeName)
    {
        _gameModeName = gameModeName;
        if (FindGameHandler is null)
        {
            Log.Warning("No match search is installed; the choice of {0} does nothing.", gameModeName);
            return;
        }

        FindGameHandler(this, gameModeName);
    }

    /// <summary>The same mode is searched again.</summary>
    public void FindAgain()
    {
        if (_gameModeName is not null)
            FindGame(_gameModeName);
    }

    protected override void OnOpen()
    {
        _playButton?.SceneObject.SetActive(true);
        _gameModeDialog?.Hide();
    }

    protected override void OnClose()
    {
    }
}
