using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The weapons of the buy menu's selected category: at most <see cref="PoolSize"/> rows; a row the player can
/// buy takes one click, a carried weapon's row stays selected.</summary>
public class WeaponItemsView : View
{
    public const int PoolSize = 10;

    private ViewPool<WeaponItemView> _pool = null!;
    private GameController? _gameController;
    [NonSerialized] private WeaponParameters[] _weapons = [];

    /// <summary>Raised with the weapon of a row that was clicked to buy it.</summary>
    public Action<WeaponParameters>? OnInventorySelected { get; set; }

    /// <summary>Whether the rows show their prices.</summary>
    public bool WeaponCostEnabled { get; set; }

    /// <summary>The rows shown, top first.</summary>
    public IReadOnlyList<WeaponItemView> Rows => _pool.Items;

    public void Init(GameController gameController) => _gameController = gameController ?? throw new ArgumentNullException(nameof(gameController));

    /// <exception cref="InvalidOperationException">Before <see cref="Init"/>.</exception>
    public void SetWeapons(IReadOnlyList<WeaponParameters> weapons)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        GameController controller = _gameController ?? throw new InvalidOperationException("View not initialized");
        _weapons = [.. weapons.Take(PoolSize)];
        WeaponId[] carried = [.. controller.GetPlayerWeapons().Select(w => w.Id)];
        WeaponItemView[] rows = _pool.GetItems(_weapons.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            WeaponItemView row = rows[i];
            WeaponParameters weapon = _weapons[i];
            row.Name = WeaponUtility.GetWeaponName(weapon, null);
            row.OnSelected = null;
            row.ShowSelected(carried.Contains(weapon.Id));
            row.WeaponIcon = weapon.Sprites.Line;
            row.WeaponCost = weapon.Cost;
            row.SceneObject.GetRequireComponent<RectTransform>().AnchoredPosition = new Vector2(0f, -WeaponItemView.Height * (i + 0.5f));
        }

        Refresh();
    }

    public void Refresh()
    {
        GameController controller = _gameController ?? throw new InvalidOperationException("View not initialized");
        WeaponItemView[] rows = _pool.Items;
        for (int i = 0; i < rows.Length; i++)
        {
            WeaponItemView row = rows[i];
            WeaponParameters weapon = _weapons[i];
            row.WeaponCostEnabled = WeaponCostEnabled;
            if (!row.IsSelected) row.IsSelectable = controller.CanBuyWeapon(weapon);
            row.OnSelected = () => OnInventorySelected?.Invoke(weapon);
        }
    }

    public static WeaponItemsView Build(Transform parent, Vector2 size, Vector2 at)
    {
        SceneObject obj = UiBuild.Node(nameof(WeaponItemsView), parent, size: size, at: at);
        WeaponItemsView view = obj.AddComponent<WeaponItemsView>();
        SceneObject rows = UiBuild.Node("Rows", obj.Transform, Anchors.Fill);
        view._pool = new ViewPool<WeaponItemView>(WeaponItemView.Build(rows.Transform), PoolSize);
        return view;
    }
}

/// <summary>One weapon of the list: its picture, name and price, coloured by whether it can be bought.</summary>
public class WeaponItemView : View, IPointerClickHandler
{
    public const float Height = 44f;

    private static readonly Color SelectableColor = Color.White;
    private static readonly Color NotSelectableColor = new(0.55f, 0.4f, 0.4f);
    private static readonly Color NotSelectedColor = new(1f, 1f, 1f, 0.06f);
    private static readonly Color SelectedColor = new(0.33f, 0.56f, 1f, 0.45f);

    private Label _nameText = null!;
    private Image _weaponIcon = null!;
    private Label _weaponCostText = null!;
    private Image _image = null!;
    private bool _selectable;
    private bool _selected;

    /// <summary>Run when the row becomes selected by a click; the list sets it to the purchase.</summary>
    [field: NonSerialized] public Action? OnSelected { get; set; }

    public string Name
    {
        get => _nameText.Text ?? string.Empty;
        set => _nameText.Text = value;
    }

    public int WeaponCost
    {
        set => _weaponCostText.Text = "$" + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The price as shown; empty while prices are off.</summary>
    public string CostText => _weaponCostText.SceneObject.ActiveSelf ? _weaponCostText.Text ?? string.Empty : string.Empty;

    public bool WeaponCostEnabled
    {
        set => _weaponCostText.SceneObject.SetActive(value);
    }

    /// <summary>The weapon's line picture, tinted like the name.</summary>
    public Sprite? WeaponIcon
    {
        get => _weaponIcon.Sprite;
        set => _weaponIcon.Sprite = value;
    }

    public Color NameColor => _nameText.Color;

    public bool IsSelectable
    {
        get => _selectable;
        set
        {
            _selectable = value;
            Color color = value ? SelectableColor : NotSelectableColor;
            _nameText.Color = color;
            _weaponIcon.Color = color;
            _weaponCostText.Color = color;
        }
    }

    /// <summary>Selecting a selectable row that is not yet selected runs <see cref="OnSelected"/>; anything else does nothing.</summary>
    public bool IsSelected
    {
        get => _selected;
        set
        {
            if (!_selectable || value == _selected) return;
            ShowSelected(value);
            if (value) OnSelected?.Invoke();
        }
    }

    /// <summary>Marks the row as the list finds it (a carried weapon is selected), raising nothing.</summary>
    public void ShowSelected(bool selected)
    {
        _selected = selected;
        _image.Color = selected ? SelectedColor : NotSelectedColor;
    }

    public void OnPointerClick(PointerEventData eventData) => IsSelected = true;

    public static WeaponItemView Build(Transform parent)
    {
        SceneObject obj = UiBuild.Node(nameof(WeaponItemView), parent, Anchors.Top, size: new Vector2(0f, Height - 4f));
        WeaponItemView row = obj.AddComponent<WeaponItemView>();
        row._image = UiBuild.Fill(obj, NotSelectedColor);
        row._weaponIcon = UiBuild.Box("Icon", obj.Transform, Color.White, Anchors.LeftMiddle, size: new Vector2(72f, 36f), at: new Vector2(58f, 0f));
        row._weaponIcon.RaycastTarget = false;
        row._nameText = UiBuild.Label("Name", obj.Transform, Anchors.Fill, size: new Vector2(-230f, 0f), at: new Vector2(10f, 0f), font: 20f, align: TextAnchor.MiddleLeft);
        row._weaponCostText = UiBuild.Label("Cost", obj.Transform, Anchors.Fill, size: new Vector2(-24f, 0f), font: 20f, align: TextAnchor.MiddleRight);
        row.IsSelectable = false;
        return row;
    }
}
