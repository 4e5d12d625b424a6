using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// The window's keyboard and mouse as the engine's input: key and button changes since the last
/// poll, the pointer (turned to the engine's bottom-left origin), the wheel and typed text.
/// </summary>
/// <remarks>
/// Polled by the engine at the start of each frame, on the main thread, with the window open.
/// Mouse and touch stay apart: a desktop window has no touch screen (the touch points Raylib
/// reports there only echo the mouse), so no touches are reported and
/// <see cref="InputFrame.TouchSupported"/> is false; the game treats the mouse as a touch itself.
/// </remarks>
public sealed class RaylibInputSource : IInputSource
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

    /// <summary>Reports what the window saw since the previous poll.</summary>
    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        foreach (var (key, raylib) in Keys)
        {
            // Both in one frame: a tap shorter than a frame still reads as down, then up.
            if (RL.IsKeyPressed(raylib)) frame.KeyDown(key);
            if (RL.IsKeyReleased(raylib)) frame.KeyUp(key);
        }
        foreach (var (button, raylib) in Buttons)
        {
            if (RL.IsMouseButtonPressed(raylib)) frame.MouseButtonDown(button);
            if (RL.IsMouseButtonReleased(raylib)) frame.MouseButtonUp(button);
        }
        frame.MousePresent = true;
        frame.TouchSupported = false;
        frame.MousePosition = ToEngine(RL.GetMousePosition());
        // A hidden cursor is a locked one (mouse look): its position stops, its movement is the input.
        if (RL.IsCursorHidden())
        {
            Vector2 delta = RL.GetMouseDelta();
            frame.MouseDelta = new Vector2(delta.X, -delta.Y);
        }
        frame.Scroll = RL.GetMouseWheelMoveV();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) frame.Type(char.ConvertFromUtf32(c));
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
