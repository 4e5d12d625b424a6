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
        if (_closeButton is not null)
            _closeButton.CloseHandler = Hide;
        Bind(_deathMatchButton, () => DeathMatchHandler);
        Bind(_defusebutton, () => DefuseHandler);
        Bind(_armsRaceButton, () => ArmsRaceHandler);
        Bind(_celebrationEventButton, () => Event2YearsHandler);
        Bind(_rankedDefuseButton, () => RankedDefuseHandler);
    }

    private void Bind(Button? button, Func<Action?> handler) => button?.OnClick.AddListener(() =>
    {
        Hide();
        handler()?.Invoke();
    });
}
