namespace Tarnwick.Engine;

/// <summary>A keyboard key, by its place on a US layout, or a mouse button (so a binding may name either).</summary>
public enum KeyCode
{
    /// <summary>No key (a binding without a key).</summary>
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Space, Escape, Return, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, CapsLock,
    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, Comma, Period, Slash, BackQuote,

    /// <summary>The left mouse button (<see cref="MouseButton.Left"/>).</summary>
    Mouse0,

    /// <summary>The right mouse button (<see cref="MouseButton.Right"/>).</summary>
    Mouse1,

    /// <summary>The middle mouse button (<see cref="MouseButton.Middle"/>).</summary>
    Mouse2,
}
