using System.Collections;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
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

    /// <summary>Counts down once a second while the dialog is visible, on the real-time clock the reconnect attempts are bounded by,
    /// so a stopped or slowed game clock does not stop it.</summary>
    public IEnumerator Timer()
    {
        float t0 = Time.RealtimeSinceStartup;
        while (IsVisible)
        {
            float left = Math.Max(_duration - (Time.RealtimeSinceStartup - t0), 0f);
            if (_timerText is not null)
                _timerText.Text = StringUtils.FormatTwoDigit(left);
            yield return new WaitSecondsRealtime(1f);
        }
    }

    /// <summary>Builds the dialog under <paramref name="canvas"/>, inactive: a shade, the reason and the time left.</summary>
    public static ReconnectDialog Build(Transform canvas)
    {
        var reconnect = UiBuild.Stretch("ReconnectDialog", canvas, active: false);
        UiBuild.Fill(reconnect, new Color(0f, 0f, 0f, 0.7f));
        var dialog = reconnect.AddComponent<ReconnectDialog>();
        dialog._labelText = UiBuild.Label("Label", reconnect.Transform, size: new(700f, 60f), at: new(0f, 30f), font: 26f);
        dialog._timerText = UiBuild.Label("Timer", reconnect.Transform, size: new(300f, 60f), at: new(0f, -30f), font: 34f);
        return dialog;
    }
}
