/*
 * Offers three event modes as buttons in a modal panel and reports the choice through replaceable
 * handlers. Build creates the panel and assigns its controls, Awake connects them, and
 * PlayController.Init supplies the handlers and opens the dialog from the mode choice. The dialog
 * starts no search itself: it hides, then calls whatever handler is set at that moment.
 */
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The choice of an event mode, with a warning that a lobby game can show.</summary>
public class Event2YearsGameModeDialog : View
{
    [SerializeField] private CloseButton? _closeButton;
    [SerializeField] private Button? _rampageButton;
    [SerializeField] private Button? _sniperDuelButton;
    [SerializeField] private Button? _captureTheFlagButton;
    [SerializeField] private SceneObject? _lobbyGameWarning;

    public Action? RampageHandler { get; set; }

    public Action? SniperDuelHandler { get; set; }

    public Action? CaptureTheFlagHandler { get; set; }

    public CloseButton? CloseButton { get => _closeButton; set => _closeButton = value; }

    public Button? RampageButton { get => _rampageButton; set => _rampageButton = value; }

    public Button? SniperDuelButton { get => _sniperDuelButton; set => _sniperDuelButton = value; }

    public Button? CaptureTheFlagButton { get => _captureTheFlagButton; set => _captureTheFlagButton = value; }

    public SceneObject? LobbyGameWarning { get => _lobbyGameWarning; set => _lobbyGameWarning = value; }

    /// <summary>
    /// Awake switches the warning off, so a call made before Awake has no lasting effect.
    /// </summary>
    public void ShowLobbyGameWarning() => _lobbyGameWarning?.SetActive(true);

    protected override void Awake()
    {
        if (_closeButton is not null)
            _closeButton.CloseHandler = Hide;
        // The lambda reads the property on each click, so a handler assigned or replaced after
        // Awake still takes effect. Passing the property's value instead would freeze it at what
        // it was here, possibly null.
        Bind(_rampageButton, () => RampageHandler);
        Bind(_sniperDuelButton, () => SniperDuelHandler);
        Bind(_captureTheFlagButton, () => CaptureTheFlagHandler);
        _lobbyGameWarning?.SetActive(false);
    }

    private void Bind(Button? button, Func<Action?> handler) => button?.OnClick.AddListener(() =>
    {
        // Hiding comes first so that whatever the handler opens is not covered or closed by this
        // dialog. With no handler set, the click only closes it.
        Hide();
        handler()?.Invoke();
    });

    /// <summary>Builds the choice of an event mode under <paramref name="parent"/>: a modal panel with a button per mode and the lobby warning.</summary>
    public static Event2YearsGameModeDialog Build(Transform parent)
    {
        var eventObject = UiBuild.Modal("Event2YearsGameModeDialog", parent, Terms.Dialogs.SelectGameMode, new(480f, 420f), out Transform panel, out CloseButton close);
        // Awake connects only the controls assigned by the time it runs, so the object must not
        // wake before the assignments below are done.
        var events = eventObject.AddComponent<Event2YearsGameModeDialog>();
        events.CloseButton = close;
        events.RampageButton = UiBuild.TextButton("Rampage", panel, Terms.GameMode.Rampage, size: new(360f, 56f), at: new(0f, 90f));
        events.SniperDuelButton = UiBuild.TextButton("SniperDuel", panel, Terms.GameMode.SniperDuel, size: new(360f, 56f), at: new(0f, 20f));
        events.CaptureTheFlagButton = UiBuild.TextButton("CaptureTheFlag", panel, Terms.GameMode.CaptureTheFlag, size: new(360f, 56f), at: new(0f, -50f));
        events.LobbyGameWarning = UiBuild.Label("LobbyGameWarning", panel, Anchors.Bottom, size: new(-40f, 40f), at: new(0f, 40f), font: 16f, color: new Color(1f, 0.7f, 0.3f)).SceneObject;
        return events;
    }
}
