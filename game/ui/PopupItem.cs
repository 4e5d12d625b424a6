namespace Tarnwick.Brakmoor.UI;

/// <summary>One entry of a popup menu, recognised by identity.</summary>
public class PopupItem(string text)
{
    public string Text { get; } = text ?? throw new ArgumentNullException(nameof(text));
}
