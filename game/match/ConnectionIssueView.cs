/*
 * Shows a message followed by the seconds left. Show stores the message for later rewrites, and
 * the countdown advances only when a caller passes the remaining time to SetTimer.
 */
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Game;

/// <summary>A message with a whole-second countdown behind it.</summary>
public sealed class ConnectionIssueView : View
{
    [SerializeField] private Label? _text;
    private string _message = "";
    private int _timeout;

    public Label? Text { get => _text; set => _text = value; }

    public void Show(string message, float timeout)
    {
        _message = message;
        if (_text is not null)
            _text.Text = message;
        SetTimer(timeout);
        Show();
    }

    public void SetTimer(float timeout)
    {
        // The cast drops the fraction, so 9.8 and 9.1 both give 9 and the label is not rewritten
        // within the same second.
        int n = (int)timeout;
        if (n == _timeout)
            return;
        _timeout = n;
        if (_text is not null)
            _text.Text = _message + " " + StringUtils.TwoDigit(n);
    }
}
