using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>A titled column of menu buttons cloned from an item template; an item may also fire on a key's release.</summary>
public sealed class PauseMenuView : View
{
    private const float ItemHeight = 56f;
    private const float ItemGap = 12f;

    private static readonly Log Log = Log.Create(typeof(PauseMenuView));

    private Label _titleText = null!;
    private ButtonEx _itemPrefab = null!;
    private readonly Dictionary<KeyCode, Action> _actionByKeyCode = [];
    private readonly List<ButtonEx> _items = [];
    private int _shownFrame = -1;

    public string? Title
    {
        get => _titleText.Text;
        set => _titleText.Text = value;
    }

    /// <summary>The keys whose release fires an item, with the item's action.</summary>
    public IReadOnlyDictionary<KeyCode, Action> KeyActions => _actionByKeyCode;

    /// <summary>The item buttons in the order they were added.</summary>
    public IReadOnlyList<ButtonEx> Items => _items;

    /// <summary>Adds an item button; a key other than <see cref="KeyCode.None"/> also fires it when released (a later item
    /// with the same key takes the key over).</summary>
    public void AddItem(string text, Action onClick, KeyCode keyCode = KeyCode.None)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(onClick);
        ButtonEx item = SceneObject.Instantiate(_itemPrefab, _itemPrefab.Transform.Parent);
        item.SceneObject.Name = "Item" + _items.Count;
        item.SceneObject.SetActive(true);
        item.Text!.Text = text;
        item.OnClick.AddListener(() => onClick());
        _items.Add(item);
        Arrange();
        if (keyCode != KeyCode.None) _actionByKeyCode[keyCode] = onClick;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The key release that opened the menu must not also fire one of its items.
        _shownFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (Time.FrameCount == _shownFrame) return;
        foreach ((KeyCode key, Action action) in _actionByKeyCode.ToArray())
        {
            if (MatchShortcuts.IsUp(key)) action();
        }
    }

    // The items stand in a column under the title, centred on the panel.
    private void Arrange()
    {
        float top = ((_items.Count - 1) * (ItemHeight + ItemGap)) / 2f;
        for (int i = 0; i < _items.Count; i++)
        {
            _items[i].SceneObject.GetRequireComponent<RectTransform>().AnchoredPosition = new Vector2(0f, top - (i * (ItemHeight + ItemGap)) - 20f);
        }
    }

    /// <summary>A menu on a panel under <paramref name="parent"/>, with its title and its hidden item template.</summary>
    public static PauseMenuView Build(Transform parent, string? title)
    {
        SceneObject root = UiBuild.Node(nameof(PauseMenuView), parent, size: new Vector2(440f, 420f));
        UiBuild.Fill(root, UiPalette.Panel);
        var view = root.AddComponent<PauseMenuView>();
        view._titleText = UiBuild.Label("Title", root.Transform, Anchors.Top, size: new Vector2(-40f, 60f), at: new Vector2(0f, -42f), font: 30f);
        view.Title = title;
        view._itemPrefab = UiBuild.TextButton("Item", root.Transform, null, new Vector2(340f, ItemHeight));
        view._itemPrefab.SceneObject.SetActive(false);
        if (view._itemPrefab.Text is null) Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} invalid, text component not found", view._itemPrefab.SceneObject.Name));
        return view;
    }
}
