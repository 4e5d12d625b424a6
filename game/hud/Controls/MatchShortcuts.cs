using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The match's desktop shortcut keys (scoreboard, chat, buy menu, pause and the like): silent while a text
/// field has the focus, so typing a letter never opens a screen, and while a dialog is open, which takes the keys.</summary>
public static class MatchShortcuts
{
    /// <summary>Whether the shortcut key went down this frame, with no text field being typed in and no dialog open.</summary>
    public static bool IsDown(KeyCode key) => IsFree && Input.GetKeyDown(key);

    /// <summary>Whether the shortcut key was released this frame, with no text field being typed in and no dialog open.</summary>
    public static bool IsUp(KeyCode key) => IsFree && Input.GetKeyUp(key);

    /// <summary>On the desktop, the name of a button's key beside it (or under it, where something lies beside it), so
    /// that a player with a locked cursor knows the key that does what the button does.</summary>
    public static void Hint(Transform button, string? keyName, bool below = false)
    {
        ArgumentNullException.ThrowIfNull(button);
        Anchors anchors = below ? Anchors.Span(0.5f, 0f, 0.5f, 0f) : Anchors.Span(1f, 0.5f, 1f, 0.5f);
        var at = below ? new System.Numerics.Vector2(0f, -12f) : new System.Numerics.Vector2(28f, 0f);
        UiBuild.Label("KeyHint", button, anchors, size: new System.Numerics.Vector2(44f, 22f), at: at, font: 14f, color: UiPalette.Text, text: keyName,
            active: !Input.TouchSupported);
    }

    private static bool IsFree => !InputField.IsAnyFocused && !Dialogs.IsAnyShown;
}
