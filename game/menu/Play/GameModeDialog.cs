/*
 * Turns a click on one of five mode buttons into a call to the matching handler. Build makes the
 * panel and assigns the controls, Awake wires each button to its handler property, and
 * PlayController.Init fills those properties with searches, a notice or the opening of the event
 * choice. The dialog knows nothing of matchmaking, so what a button leads to is changed in
 * PlayController.
 */
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The choice of a mode: each button closes the dialog, then runs its handler when one is set.</summary>
public class GameModeDialog : View
{
    [SerializeField] private CloseButton? _closeButton;
    [SerializeField] private Button? _deathMatchButton;
    [SerializeField] private Button? _defusebutton;
    [SerializeField] private Button? _armsRaceButton;
    [SerializeField] private Button? _celebrationEventButton;
    [SerializeField] private Button? _rankedDefuseButton;

    public Action? DeathMatchHandler { get; set; }

    public Action? DefuseHandler { get; set; }

    public Action? ArmsRaceHandler { get; set; }

    /// <summary>
    /// Runs for CelebrationEventButton; PlayController uses it to open the second dialog, where the
    /// event mode itself is picked.
    /// </summary>
    public Action? Event2YearsHandler { get; set; }

    public Action? RankedDefuseHandler { get; set; }

    public CloseButton? CloseButton { get => _closeButton; set => _closeButton = value; }

    public Button? DeathMatchButton { get => _deathMatchButton; set => _deathMatchButton = value; }

    public Button? DefuseButton { get => _defusebutton; set => _defusebutton = value; }

    public Button? ArmsRaceButton { get => _armsRaceButton; set => _armsRaceButton = value; }

    public Button? CelebrationEventButton { get => _celebrationEventButton; set => _celebrationEventButton = value; }

    public Button? RankedDefuseButton { get => _rankedDefuseButton; set => _rankedDefuseButton = value; }

    protected override void Awake()
    {
        // The cross only hides the dialog: no mode handler runs.
        if (_closeButton is not null)
            _closeButton.CloseHandler = Hide;
        Bind(_deathMatchButton, () => DeathMatchHandler);
        Bind(_defusebutton, () => DefuseHandler);
        Bind(_armsRaceButton, () => ArmsRaceHandler);
        Bind(_celebrationEventButton, () => Event2YearsHandler);
        Bind(_rankedDefuseButton, () => RankedDefuseHandler);
    }

    /// <summary>
    /// Takes a function rather than the action itself because PlayController.Init may set the
    /// handlers after Awake has bound the buttons. A null button is skipped.
    /// </summary>
    private void Bind(Button? button, Func<Action?> handler) => button?.OnClick.AddListener(() =>
    {
        Hide();
        handler()?.Invoke();
    });

    /// <summary>Builds the choice of a mode under <paramref name="parent"/>: a modal panel with a button per mode.</summary>
    public static GameModeDialog Build(Transform parent)
    {
        var modeObject = UiBuild.Modal("GameModeDialog", parent, Terms.Dialogs.SelectGameMode, new(480f, 520f), out Transform panel, out CloseButton close);
        var modes = modeObject.AddComponent<GameModeDialog>();
        modes.CloseButton = close;
        // Buttons are 56 high and their positions step down by 70, from 150 to -130, which leaves
        // a gap of 14 between neighbours. A further button needs another step and perhaps a taller
        // panel.
        modes.DeathMatchButton = UiBuild.TextButton("DeathMatch", panel, Terms.GameMode.DeathMatch, size: new(360f, 56f), at: new(0f, 150f));
        modes.DefuseButton = UiBuild.TextButton("Defuse", panel, Terms.GameMode.Defuse, size: new(360f, 56f), at: new(0f, 80f));
        modes.ArmsRaceButton = UiBuild.TextButton("ArmsRace", panel, Terms.GameMode.ArmsRace, size: new(360f, 56f), at: new(0f, 10f));
        // One button stands for the event modes, so its caption joins two mode names.
        modes.CelebrationEventButton = UiBuild.TextButton("Event", panel, Terms.GameMode.Rampage + " / " + Terms.GameMode.SniperDuel, size: new(360f, 56f), at: new(0f, -60f));
        modes.RankedDefuseButton = UiBuild.TextButton("RankedDefuse", panel, Terms.GameMode.RankedDefuse, size: new(360f, 56f), at: new(0f, -130f));
        return modes;
    }
}
