using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The buy menu: the salable weapons in category tabs, the selected category's weapons by price, the details
/// of the last bought weapon, what the player carries, his money where it counts, and the time left to buy.</summary>
public class WeaponBuyView : View
{
    private static readonly Log Log = Log.Create(typeof(WeaponBuyView));
    private static readonly Color TimeLeftColor = Color.White;
    private static readonly Color TimeLeftRedColor = new(1f, 0.3f, 0.25f);

    private Label _timeLeftTitle = null!;
    private Label _timeLeftText = null!;
    private WeaponCategoriesView _categoriesView = null!;
    private WeaponItemsView _itemsView = null!;
    private WeaponDetailsView _detailsView = null!;
    private PlayerWeaponsView _weaponView = null!;
    private GameController? _gameController;
    [NonSerialized] private Dictionary<WeaponCategory, List<WeaponParameters>> _weaponByCategory = [];
    private WeaponCategory _selectedCategory;
    private WeaponCategory _firsCategory;
    private float _timeLeft;

    /// <summary>Run by the close button; the match hides the menu on it.</summary>
    public Action? Closed { get; set; }

    public WeaponCategoriesView Categories => _categoriesView;

    public WeaponItemsView Items => _itemsView;

    public WeaponDetailsView Details => _detailsView;

    public PlayerWeaponsView PlayerWeapons => _weaponView;

    public WeaponCategory SelectedCategory => _selectedCategory;

    public string TimeLeftText => _timeLeftText.Text ?? string.Empty;

    public Color TimeLeftTextColor => _timeLeftText.Color;

    /// <summary>The caption over the time left, set by the mode.</summary>
    public string TimeLeftTitle
    {
        get => _timeLeftTitle.Text ?? string.Empty;
        set => _timeLeftTitle.Text = value;
    }

    /// <summary>Seconds left to buy, shown as minutes and seconds, red in the last ten.</summary>
    public float TimeLeft
    {
        get => _timeLeft;
        set
        {
            _timeLeft = value;
            _timeLeftText.Text = StringUtils.FormatTwoDigit(value);
            _timeLeftText.Color = value < 10f ? TimeLeftRedColor : TimeLeftColor;
        }
    }

    /// <summary>Shows the money on the strip and the prices in the list; only where buying costs money.</summary>
    public bool MoneyEnabled
    {
        set
        {
            _weaponView.MoneyEnabled = value;
            _itemsView.WeaponCostEnabled = value;
        }
    }

    public void Init(GameController gameController)
    {
        _gameController = gameController ?? throw new ArgumentNullException(nameof(gameController));
        WeaponParameters[] salable = gameController.GetSalableWeapons();
        _weaponByCategory = GroupWeapons(salable);
        _categoriesView.OnCategorySelected = OnCategorySelected;
        _itemsView.Init(gameController);
        _itemsView.OnInventorySelected = OnInventorySelected;
        WeaponCategory[] categories = [.. _weaponByCategory.Keys.Order()];
        if (categories.Length > 0) _selectedCategory = _firsCategory = categories[0];
        _categoriesView.SetCategories(categories);
        _detailsView.SetInventories(salable);
    }

    /// <summary>The weapons by category, each list in the given order; weapons without a category are left out.</summary>
    public static Dictionary<WeaponCategory, List<WeaponParameters>> GroupWeapons(IEnumerable<WeaponParameters> weapons)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        var groups = new Dictionary<WeaponCategory, List<WeaponParameters>>();
        foreach (WeaponParameters weapon in weapons)
        {
            if (GetCategory(weapon) is not { } category) continue;
            if (!groups.TryGetValue(category, out List<WeaponParameters>? list)) groups[category] = list = [];
            list.Add(weapon);
        }

        return groups;
    }

    /// <summary>A gun's tab by its type, grenades under <see cref="WeaponCategory.Grenades"/>; knives, the bomb, kits and
    /// armour have none.</summary>
    public static WeaponCategory? GetCategory(WeaponParameters weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        switch (weapon)
        {
            case GunParameters gun:
                switch (gun.GunType)
                {
                    case GunType.Pistol: return WeaponCategory.Pistols;
                    case GunType.Heavy or GunType.Shotgun: return WeaponCategory.Heavy;
                    case GunType.Smg: return WeaponCategory.Smg;
                    case GunType.Rifels: return WeaponCategory.Rifels;
                    default:
                        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} not supported", gun.GunType));
                        return null;
                }

            case GrenadeParameters:
                return WeaponCategory.Grenades;
            default:
                return null;
        }
    }

    public override void Show()
    {
        base.Show();
        _selectedCategory = _firsCategory;
        Refresh();
    }

    /// <summary>Selects the current category (which refills the list), empties the details and shows the carried weapons.</summary>
    public void Refresh()
    {
        _categoriesView.Select(_selectedCategory);
        _detailsView.Clear();
        RefreshPlayerWeapons();
    }

    private void OnCategorySelected(WeaponCategory category)
    {
        _selectedCategory = category;
        RefreshItems();
    }

    private void RefreshItems()
    {
        List<WeaponParameters> weapons = _weaponByCategory.GetValueOrDefault(_selectedCategory) ?? [];
        _itemsView.SetWeapons([.. weapons.OrderBy(w => w.Cost)]);
    }

    private void OnInventorySelected(WeaponParameters weapon)
    {
        _detailsView.ShowDetails(weapon);
        Controller.BuyWeapon(weapon);
        RefreshPlayerWeapons();
        RefreshItems();
    }

    private void RefreshPlayerWeapons()
    {
        _weaponView.SetWeapons(Controller.GetPlayerWeapons());
        _weaponView.SetMoney(RoomService.Client.LocalPlayer?.GetMoney() ?? 0);
    }

    private GameController Controller => _gameController ?? throw new InvalidOperationException("View not initialized");

    /// <summary>Builds the hidden menu over the whole of <paramref name="parent"/>: the tabs on the left, the list in the
    /// middle, the details on the right, the carried weapons along the bottom and the time left at the top.</summary>
    public static WeaponBuyView Build(SceneObject parent)
    {
        WeaponBuyView view = UiBuild.Child<WeaponBuyView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        UiBuild.Fill(view.SceneObject, UiPalette.Shade);
        Image panel = UiBuild.Box("Panel", view.Transform, UiPalette.Panel, size: new Vector2(1160f, 640f));
        Transform p = panel.Transform;
        view._timeLeftTitle = UiBuild.Label("TimeLeftTitle", p, Anchors.Top, size: new Vector2(-120f, 40f), at: new Vector2(-40f, -32f), font: 26f, align: TextAnchor.MiddleLeft, text: "");
        view._timeLeftText = UiBuild.Label("TimeLeft", p, Anchors.TopRight, size: new Vector2(120f, 40f), at: new Vector2(-140f, -32f), font: 28f, align: TextAnchor.MiddleRight, text: "");
        UiBuild.CloseCross("Close", p, size: new Vector2(44f, 44f), at: new Vector2(-30f, -32f)).CloseHandler = view.OnClose;
        view._categoriesView = WeaponCategoriesView.Build(p, new Vector2(190f, 460f), new Vector2(-460f, 5f));
        view._itemsView = WeaponItemsView.Build(p, new Vector2(410f, 460f), new Vector2(-135f, 5f));
        view._detailsView = WeaponDetailsView.Build(p, new Vector2(480f, 460f), new Vector2(320f, 5f));
        view._weaponView = PlayerWeaponsView.Build(p, new Vector2(1120f, 64f), new Vector2(0f, -272f));
        view.SceneObject.SetActive(false);
        return view;
    }

    private void OnClose() => Closed?.Invoke();
}
