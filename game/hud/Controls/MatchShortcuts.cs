using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The match's desktop shortcut keys (scoreboard, chat, buy menu, pause and the like): silent while a text
/// field has the focus, so typing a letter never opens a screen.</summary>
public static class MatchShortcuts
{
    /// <summary>Whether the shortcut key went down this frame and no text field is being typed in.</summary>
    public static bool IsDown(KeyCode key) => !InputField.IsAnyFocused && Input.GetKeyDown(key);

    /// <summary>Whether the shortcut key was released this frame and no text field is being typed in.</summary>
    public static bool IsUp(KeyCode key) => !InputField.IsAnyFocused && Input.GetKeyUp(key);
}
