using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The buttons of the pause menu, each with an optional hot key.</summary>
public class PauseMenuView : View
{
    private readonly List<Item> _items = [];

    public IReadOnlyList<Item> Items => _items;

    public void AddItem(string text, Action onClick, KeyCode? keyCode = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(onClick);
        _items.Add(new Item(text, onClick, keyCode));
    }

    protected override void Update()
    {
        foreach (Item item in _items.ToArray())
        {
            if (item.KeyCode is { } key && MatchShortcuts.IsDown(key)) item.OnClick();
        }
    }

    public sealed record Item(string Text, Action OnClick, KeyCode? KeyCode);
}
