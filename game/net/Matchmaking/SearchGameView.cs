using System.Collections;
using System.Globalization;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>The screen shown while a matchmaking request runs: players online, region, ping, status, the time
/// searched so far and a cancel button.</summary>
public class SearchGameView : View
{
    public const float TimerStepSeconds = 0.1f;

    private Label? _onlinePlayerText;
    private Label? _regionText;
    private Label? _statusText;
    private Label? _pingText;
    private Label? _timeText;
    private Button? _cancelButton;
    private Action? _onCancellationEvent;

    public Label OnlinePlayerText { get => _onlinePlayerText!; set => _onlinePlayerText = value; }

    public Label RegionText { get => _regionText!; set => _regionText = value; }

    public Label StatusText { get => _statusText!; set => _statusText = value; }

    public Label PingText { get => _pingText!; set => _pingText = value; }

    public Label TimeText { get => _timeText!; set => _timeText = value; }

    /// <summary>The cancel button, set in the scene.</summary>
    public Button CancelButton { get => _cancelButton!; set => _cancelButton = value; }

    /// <summary>The first cancel callback, set by the driver.</summary>
    public Action? CancelHandler { get; set; }

    public int Online { set => OnlinePlayerText.Text = value.ToString(CultureInfo.InvariantCulture); }

    public string? Region { set => RegionText.Text = value; }

    public int Ping { set => PingText.Text = value.ToString(CultureInfo.InvariantCulture); }

    public string? Status { set => StatusText.Text = value; }

    /// <summary>Shows the view and starts the search timer.</summary>
    public override void Show()
    {
        base.Show();
        StartRoutine(StartTimer());
    }

    /// <summary>Shows the view afresh with the cancel button enabled; <paramref name="onCancelCallback"/> becomes the
    /// second cancel callback.</summary>
    public void Show(Action? onCancelCallback)
    {
        Hide();
        Show();
        CancelButton.Interactable = true;
        _onCancellationEvent = onCancelCallback;
    }

    /// <summary>Hides the view, stops the timer and empties every text.</summary>
    public override void Hide()
    {
        base.Hide();
        StopAllRoutines();
        OnlinePlayerText.Text = "";
        RegionText.Text = "";
        PingText.Text = "";
        TimeText.Text = "";
        StatusText.Text = "";
    }

    /// <summary>Minutes and seconds, hours dropped.</summary>
    public void SetTime(float seconds) => TimeText.Text = StringUtils.FormatTwoDigit(seconds);

    /// <summary>Shows the server's location code, the counts and the status text.</summary>
    public void SetInfo(NetServer server, int onlinePlayers, int ping, string? info)
    {
        ArgumentNullException.ThrowIfNull(server);
        RegionText.Text = server.Location;
        Online = onlinePlayers;
        Ping = ping;
        StatusText.Text = info;
    }

    public void OnCancelEvent() => _onCancellationEvent?.Invoke();

    /// <summary>Activates or deactivates the view's object directly, without the show and hide steps.</summary>
    public void SetEnabled(bool active) => SceneObject.SetActive(active);

    /// <summary>Refreshes the time searched every 0.1 s of game time while the view is visible.</summary>
    public IEnumerator StartTimer()
    {
        float started = Time.UnscaledTime;
        while (IsVisible)
        {
            int elapsedMilliseconds = (int)((Time.UnscaledTime - started) * 1000f);
            SetTime(elapsedMilliseconds / 1000);
            yield return new WaitSeconds(TimerStepSeconds);
        }
    }

    protected override void Awake()
    {
        OnlinePlayerText.Text = "";
        RegionText.Text = "";
        PingText.Text = "";
        CancelButton.OnClick.AddListener(OnCancelClicked);
    }

    private void OnCancelClicked()
    {
        CancelHandler?.Invoke();
        OnCancelEvent();
    }
}
