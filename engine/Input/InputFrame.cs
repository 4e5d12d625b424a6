using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>What an <see cref="IInputSource"/> reports in one poll: the key and button changes in order, the pointer, the touches.</summary>
/// <remarks>
/// Presses and releases are reported as they happened, so a key pressed and released between two polls still reads as
/// down and up in that frame. The mouse position stays as it was until the source sets it again; everything else
/// starts empty at each poll.
/// </remarks>
public sealed class InputFrame
{
    internal readonly List<(int Key, bool Down)> KeyChanges = [];
    internal readonly List<(MouseButton Button, bool Down)> ButtonChanges = [];
    internal readonly List<(int Id, Vector2 Position)> TouchPoints = [];
    internal readonly System.Text.StringBuilder Typed = new();

    /// <summary>The mouse pointer in screen pixels, origin at the bottom left; kept from poll to poll.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>The mouse's movement this poll, when the device reports it (a locked cursor); null: the position change.</summary>
    public Vector2? MouseDelta { get; set; }

    /// <summary>The wheel's movement this poll (y: away from the user is positive).</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>Whether a mouse is connected; kept from poll to poll.</summary>
    public bool MousePresent { get; set; }

    /// <summary>Whether the device has a touch screen; kept from poll to poll.</summary>
    public bool TouchSupported { get; set; }

    internal bool TouchesCanceled { get; private set; }

    /// <summary>The key went down (a repeat while it is held is ignored).</summary>
    public void KeyDown(KeyCode key) => KeyChanges.Add((CheckKey(key), true));

    /// <summary>The key went up.</summary>
    public void KeyUp(KeyCode key) => KeyChanges.Add((CheckKey(key), false));

    /// <summary>The mouse button went down.</summary>
    public void MouseButtonDown(MouseButton button) => ButtonChanges.Add((CheckButton(button), true));

    /// <summary>The mouse button went up.</summary>
    public void MouseButtonUp(MouseButton button) => ButtonChanges.Add((CheckButton(button), false));

    /// <summary>A finger is on the screen now at <paramref name="position"/> (report every finger down, every poll).</summary>
    public void TouchPoint(int fingerId, Vector2 position) => TouchPoints.Add((fingerId, position));

    /// <summary>The system took every touch away: the touches down end as <see cref="TouchPhase.Canceled"/>.</summary>
    public void CancelTouches() => TouchesCanceled = true;

    /// <summary>Text typed, in order (what the text fields receive, after the keyboard layout).</summary>
    public void Type(string text) => Typed.Append(text);

    internal void Clear()
    {
        KeyChanges.Clear();
        ButtonChanges.Clear();
        TouchPoints.Clear();
        Typed.Clear();
        MouseDelta = null;
        Scroll = Vector2.Zero;
        TouchesCanceled = false;
    }

    private static int CheckKey(KeyCode key) => key switch
    {
        KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2 => throw new ArgumentOutOfRangeException(nameof(key), key, "Report a mouse button with MouseButtonDown and MouseButtonUp."),
        _ when Enum.IsDefined(key) && key != KeyCode.None => (int)key,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "Report a key of the KeyCode list."),
    };

    private static MouseButton CheckButton(MouseButton button) =>
        Enum.IsDefined(button) ? button : throw new ArgumentOutOfRangeException(nameof(button), button, "Report a MouseButton value.");
}
