using System.Collections;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The dialog of a lost connection: why, and the time left of the reconnect window.</summary>
public sealed class ReconnectDialog : BaseDialog
{
    [SerializeField] private Label? _labelText;
    [SerializeField] private Label? _timerText;
    private float _duration;

    public Label? LabelText { get => _labelText; set => _labelText = value; }

    public Label? TimerText { get => _timerText; set => _timerText = value; }

    public void Show(DisconnectCause cause, float duration)
    {
        _duration = duration;
        if (_labelText is not null)
            _labelText.Text = Terms.Dialogs.TryingToReconnect + "(" + cause + ")";
        Show();
        StartRoutine(Timer());
    }

    /// <summary>Counts down once a second while the dialog is visible.</summary>
    public IEnumerator Timer()
    {
        float t0 = Time.ScaledTime;
        while (IsVisible)
        {
            float left = Math.Max(_duration - (Time.ScaledTime - t0), 0f);
            if (_timerText is not null)
                _timerText.Text = StringUtils.FormatTwoDigit(left);
            yield return new WaitSeconds(1f);
        }
    }
}
