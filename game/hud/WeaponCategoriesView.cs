/*
 * Keeps a column of category tabs in which selecting one clears the others. SetCategories assigns
 * the pooled tabs to categories and must run before Select, which ignores a category without a
 * tab. A click and Select both set the tab's IsSelected to true; its callback leads to OnSelected
 * here, which unselects the other tabs and then raises OnCategorySelected. Setting IsSelected to
 * false raises nothing, and that keeps this chain from looping.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The buy menu's category tabs: one per category that has salable weapons, at most <see cref="MaxCategories"/>.</summary>
public class WeaponCategoriesView : View
{
    public const int MaxCategories = 6;

    private ViewPool<WeaponCategoryView> _pool = null!;
    /// <summary>
    /// Maps each category to its tab for TabOf and Select; SetCategories rebuilds it, so categories
    /// from an earlier call are forgotten.
    /// </summary>
    [NonSerialized] private readonly Dictionary<WeaponCategory, WeaponCategoryView> _categoryViews = [];

    /// <summary>Raised with the category whose tab became selected.</summary>
    public Action<WeaponCategory>? OnCategorySelected { get; set; }

    /// <summary>The tabs shown, in order.</summary>
    public IReadOnlyList<WeaponCategoryView> Tabs => _pool.Items;

    public WeaponCategoryView? TabOf(WeaponCategory category) => _categoryViews.GetValueOrDefault(category);

    public void SetCategories(IReadOnlyList<WeaponCategory> categories)
    {
        ArgumentNullException.ThrowIfNull(categories);
        _categoryViews.Clear();
        // Categories past the sixth get no tab and no map entry, so selecting one later has no
        // effect.
        WeaponCategoryView[] tabs = _pool.GetItems(Math.Min(categories.Count, MaxCategories));
        for (int i = 0; i < tabs.Length; i++)
        {
            WeaponCategory category = categories[i];
            WeaponCategoryView tab = tabs[i];
            tab.Name = Localize(category);
            // The lambda captures this pass's own category and tab; capturing i instead would give
            // every tab the loop's final value. Assigning replaces the handler of an earlier call
            // instead of adding to it.
            tab.OnSelected = () => OnSelected(category, tab);
            tab.IsSelected = false;
            // Places the tab's middle half a height below its slot's top: -26, -78, -130 and so on
            // for a height of 52.
            tab.SceneObject.GetRequireComponent<RectTransform>().AnchoredPosition = new Vector2(0f, -WeaponCategoryView.Height * (i + 0.5f));
            _categoryViews[category] = tab;
        }
    }

    /// <summary>
    /// The fallback covers the whole switch, so a null term and a category without an arm both show
    /// the enum name, as Equipment does.
    /// </summary>
    public static string Localize(WeaponCategory category) => category switch
    {
        WeaponCategory.Pistols => Terms.WeaponCategories.Pistols,
        WeaponCategory.Heavy => Terms.WeaponCategories.Heavy,
        WeaponCategory.Smg => Terms.WeaponCategories.Smg,
        WeaponCategory.Rifels => Terms.WeaponCategories.Rifles,
        WeaponCategory.Grenades => Terms.WeaponCategories.Grenade,
        _ => null,
    } ?? category.ToString();

    /// <summary>Selects the category's tab, which raises <see cref="OnCategorySelected"/> even when it already was.</summary>
    public void Select(WeaponCategory category)
    {
        if (_categoryViews.TryGetValue(category, out WeaponCategoryView? tab)) tab.IsSelected = true;
    }

    private void OnSelected(WeaponCategory category, WeaponCategoryView selected)
    {
        // The others are cleared before the event goes out, so its handler already finds a single
        // selected tab.
        foreach (WeaponCategoryView tab in _pool.Items)
            if (tab != selected && tab.IsSelected) tab.IsSelected = false;
        OnCategorySelected?.Invoke(category);
    }

    public static WeaponCategoriesView Build(Transform parent, Vector2 size, Vector2 at)
    {
        SceneObject obj = UiBuild.Node(nameof(WeaponCategoriesView), parent, size: size, at: at);
        WeaponCategoriesView view = obj.AddComponent<WeaponCategoriesView>();
        view._pool = new ViewPool<WeaponCategoryView>(WeaponCategoryView.Build(obj.Transform), MaxCategories);
        return view;
    }
}

/// <summary>One category tab; a click selects it.</summary>
public class WeaponCategoryView : View, IPointerClickHandler
{
    public const float Height = 52f;

    private static readonly Color NotSelectedColor = new(1f, 1f, 1f, 0.07f);
    private static readonly Color SelectedColor = UiPalette.Button;

    private Label _nameText = null!;
    private Image _image = null!;
    private bool _selected;

    [field: NonSerialized] public Action? OnSelected { get; set; }

    public string Name
    {
        get => _nameText.Text ?? string.Empty;
        set => _nameText.Text = value;
    }

    /// <summary>True shows the tab selected and raises <see cref="OnSelected"/>, also when it already was.</summary>
    public bool IsSelected
    {
        get => _selected;
        // The flag and colour change before the callback, so code run by it reads the new state.
        set
        {
            _selected = value;
            _image.Color = value ? SelectedColor : NotSelectedColor;
            if (value) OnSelected?.Invoke();
        }
    }

    /// <summary>
    /// Goes through the setter even on the selected tab, so clicking it again raises the event
    /// again.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => IsSelected = true;

    public static WeaponCategoryView Build(Transform parent)
    {
        SceneObject obj = UiBuild.Node(nameof(WeaponCategoryView), parent, Anchors.Top, size: new Vector2(0f, Height - 6f));
        WeaponCategoryView tab = obj.AddComponent<WeaponCategoryView>();
        tab._image = UiBuild.Fill(obj, NotSelectedColor);
        tab._nameText = UiBuild.Label("Name", obj.Transform, Anchors.Fill, size: new Vector2(-20f, 0f), font: 20f);
        return tab;
    }
}
