namespace Tarnwick.Engine;

/// <summary>
/// Opt-in: plays a desktop mouse as a touch screen, so the touch controls can be tried without one. The left button
/// held is finger <see cref="FingerId"/> at the pointer; the device then reports a touch screen and no mouse, so
/// nothing sees the same press twice (as the mouse and as a finger).
/// </summary>
/// <remarks>A press and release between two polls still gives a touch: it begins in that frame and ends in the next.</remarks>
public sealed class MouseAsTouchSource(IInputSource mouse) : IInputSource
{
    /// <summary>The finger id the mouse's touch carries.</summary>
    public const int FingerId = 0;

    private readonly IInputSource _mouse = mouse ?? throw new ArgumentNullException(nameof(mouse));
    private bool _held;

    /// <summary>Polls the mouse source and turns its left button into the finger.</summary>
    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _mouse.Poll(frame);
        bool pressed = false;
        foreach ((MouseButton button, bool down) in frame.ButtonChanges)
        {
            if (button == MouseButton.Left)
            {
                _held = down;
                pressed |= down;
            }
        }

        frame.ButtonChanges.Clear();
        if (_held || pressed)
        {
            frame.TouchPoint(FingerId, frame.MousePosition);
        }

        frame.MouseDelta = null;
        frame.Scroll = default;
        frame.MousePresent = false;
        frame.TouchSupported = true;
    }
}
