using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// The window's keyboard and mouse as the engine's input: key and button changes since the last
/// poll (a tap shorter than a frame included), the pointer (turned to the engine's bottom-left
/// origin), the wheel and typed text; it also carries out <see cref="Cursor.LockState"/>.
/// </summary>
/// <remarks>
/// Polled by the engine at the start of each frame, on the main thread, with the window open.
/// Mouse and touch stay apart: a desktop window has no touch screen (the touch points Raylib
/// reports there only echo the mouse), so no touches are reported and
/// <see cref="InputFrame.TouchSupported"/> is false; the game treats the mouse as a touch itself,
/// or wraps this source in a <see cref="MouseAsTouchSource"/>.
/// </remarks>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    /// <summary>Which window key reports which engine key.</summary>
    internal static IReadOnlyList<(KeyCode Key, KeyboardKey Raylib)> KeyMap => Keys;

    private static readonly (MouseButton Button, Raylib_cs.MouseButton Raylib)[] Buttons =
    [
        (MouseButton.Left, Raylib_cs.MouseButton.Left),
        (MouseButton.Right, Raylib_cs.MouseButton.Right),
        (MouseButton.Middle, Raylib_cs.MouseButton.Middle),
    ];

    private readonly X11ButtonEvents? _buttonEvents = X11ButtonEvents.TryOpen();
    private readonly List<(int XButton, bool Down)> _queued = [];
    private readonly HashSet<KeyboardKey> _tapped = [];
    private readonly bool[] _held = new bool[Buttons.Length];
    private bool _locked, _lockMoved;

    /// <summary>Reports what the window saw since the previous poll.</summary>
    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        PollKeys(frame);
        Vector2 pointer = PollButtons(frame);
        frame.MousePresent = true;
        frame.TouchSupported = false;
        frame.MousePosition = ToEngine(pointer);
        ApplyCursorLock();
        // A locked cursor (mouse look) stays put: its movement is the input. Locking moves it
        // once to the window's middle, which is no movement of the player's.
        if (_locked)
        {
            Vector2 delta = _lockMoved ? Vector2.Zero : RL.GetMouseDelta();
            frame.MouseDelta = new Vector2(delta.X, -delta.Y);
            _lockMoved = false;
        }
        frame.Scroll = RL.GetMouseWheelMoveV();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) frame.Type(char.ConvertFromUtf32(c));
    }

    /// <summary>Frees the connection the button events come on.</summary>
    public void Dispose() => _buttonEvents?.Dispose();

    private void PollKeys(InputFrame frame)
    {
        // The window's queue keeps every press of the frame, so a tap shorter than a frame still reads as down, then up.
        _tapped.Clear();
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed()) _tapped.Add((KeyboardKey)k);
        foreach (var (key, raylib) in Keys)
        {
            bool pressed = RL.IsKeyPressed(raylib) || _tapped.Contains(raylib);
            if (pressed) frame.KeyDown(key);
            if (RL.IsKeyReleased(raylib) || (pressed && !RL.IsKeyDown(raylib))) frame.KeyUp(key);
        }
    }

    // Reports the button changes and gives the pointer in the window (origin top left) that they happened at.
    private Vector2 PollButtons(InputFrame frame)
    {
        _queued.Clear();
        _buttonEvents?.Drain(_queued);
        Vector2 pointer = RL.GetMousePosition();
        bool over = RL.IsCursorOnScreen();
        // A click that came with a move (a fresh window's first one, a quick user) is read where the server has the
        // pointer: the window hears of the move only at its next events, after the click. A locked cursor stays put.
        if (_queued.Count > 0 && !_locked && _buttonEvents!.TryGetPointer(out Vector2 screen))
        {
            pointer = screen - RL.GetWindowPosition();
            over = pointer.X >= 0f && pointer.Y >= 0f && pointer.X < RL.GetScreenWidth() && pointer.Y < RL.GetScreenHeight();
        }
        // The pointer's events count only while they are this window's: focused, pointer over it.
        if (!RL.IsWindowFocused() || !over) _queued.Clear();
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (button, raylib) = Buttons[i];
            int x = button switch { MouseButton.Left => 1, MouseButton.Middle => 2, _ => 3 };
            bool queued = false;
            foreach (var (b, down) in _queued)
            {
                if (b != x) continue;
                queued = true;
                Report(frame, i, down);
            }
            // Without events for it, the window's state is the truth (no X events here, or they came late).
            if (!queued && RL.IsMouseButtonDown(raylib) != _held[i]) Report(frame, i, !_held[i]);
        }

        return pointer;
    }

    private void Report(InputFrame frame, int index, bool down)
    {
        _held[index] = down;
        if (down) frame.MouseButtonDown(Buttons[index].Button);
        else frame.MouseButtonUp(Buttons[index].Button);
    }

    private void ApplyCursorLock()
    {
        // Locked only while focused: the system frees the cursor for other windows, and it is taken back on return.
        bool lockNow = Cursor.LockState == CursorLockMode.Locked && RL.IsWindowFocused();
        if (lockNow == _locked) return;
        if (lockNow) RL.DisableCursor();
        else RL.EnableCursor();
        _locked = lockNow;
        _lockMoved = lockNow;
    }

    /// <summary>A window point (origin top left) in the engine's screen pixels (origin bottom left).</summary>
    private static Vector2 ToEngine(Vector2 window) => new(window.X, RL.GetRenderHeight() - window.Y);

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(KeyCode, KeyboardKey)>();
        // Both enums run in the same order within each of these blocks.
        for (int i = 0; i < 26; i++) keys.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) keys.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) keys.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) keys.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        keys.AddRange(
        [
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.CapsLock, KeyboardKey.CapsLock),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.BackQuote, KeyboardKey.Grave),
        ]);
        return [.. keys];
    }
}
