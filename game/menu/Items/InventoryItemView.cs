using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Main.Items;

/// <summary>One owned unit in the inventory grid: the item's preview on its rarity colour, its name, and the markers
/// for a stat-track item and for the equipped one.</summary>
public sealed class InventoryItemView : View, IPointerClickHandler
{
    public const string SkinsPreviewFolder = "Inventory/Skins/";
    public const string CasesPreviewFolder = "Inventory/Cases/";
    public const string BadgesPreviewFolder = "Inventory/Badges/";

    /// <summary>The size of one cell in the grid.</summary>
    public static readonly Vector2 CellSize = new(180f, 140f);

    [SerializeField] private RawImage? _previewImage;
    [SerializeField] private Image? _colorPanel;
    [SerializeField] private Label? _nameText;
    [SerializeField] private SceneObject? _statTrackMarker;
    [SerializeField] private SceneObject? _selectMarker;

    public Action<PointerEventData, InventoryItemDefinition>? ClickHandler { get; set; }

    public InventoryItemDefinition? InventoryItemDefinition { get; private set; }

    /// <summary>Anything a caller keeps with the cell.</summary>
    public object? Model { get; set; }

    public RawImage? RawImage => _previewImage;

    public Texture2D? Preview
    {
        set
        {
            if (_previewImage is null) return;
            _previewImage.Texture = value;
            // With no texture the image would be a plain white block.
            _previewImage.Enabled = value is not null;
        }
    }

    public Color Color { get => _colorPanel?.Color ?? Color.Clear; set => _colorPanel?.Color = value; }

    public string? Name { get => _nameText?.Text; set => _nameText?.Text = value; }

    public SceneObject? StatTrackMarker => _statTrackMarker;

    public SceneObject? SelectMarker => _selectMarker;

    /// <summary>The preview texture's path: cases and boxes, medals and all others keep theirs in separate folders.</summary>
    public static string PreviewPath(InventoryItemDefinition item)
    {
        ArgumentNullException.ThrowIfNull(item);
        string folder = item.Type switch
        {
            InventoryItemType.Case or InventoryItemType.Box => CasesPreviewFolder,
            InventoryItemType.Medal => BadgesPreviewFolder,
            _ => SkinsPreviewFolder,
        };
        return folder + item.Name.ToLowerInvariant() + "/" + item.Name + "_Preview";
    }

    /// <summary>Shows <paramref name="item"/>; a missing preview leaves the picture empty.</summary>
    public void Init(InventoryItemDefinition item)
    {
        ArgumentNullException.ThrowIfNull(item);
        InventoryItemDefinition = item;
        Preview = ResourcesUtility.LoadNullable<Texture2D>(PreviewPath(item));
        Color = PanelColor(item);
        Name = item.SkinName;
        _statTrackMarker?.SetActive(item.CanBeInStattrack);
        Refresh();
    }

    /// <summary>Shows the equip marker while the item is equipped.</summary>
    public void Refresh()
    {
        if (InventoryItemDefinition is { } item) _selectMarker?.SetActive(item.IsEquipped);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (InventoryItemDefinition is { } item) ClickHandler?.Invoke(eventData, item);
    }

    private static Color PanelColor(InventoryItemDefinition item)
    {
        InventorySettings settings = ResourcesUtility.Load<InventorySettings>(InventorySettings.Path);
        return item.Type switch
        {
            InventoryItemType.Case => settings.CaseColor,
            InventoryItemType.Box => settings.BoxColor,
            _ => settings.GetColor(item.Value),
        };
    }

    /// <summary>Builds an empty cell under <paramref name="parent"/>; the grid's layout places and sizes it.</summary>
    public static InventoryItemView Build(Transform parent)
    {
        Image panel = UiBuild.Box("Item", parent, Color.Clear, Anchors.Centre, size: CellSize);
        var view = panel.SceneObject.AddComponent<InventoryItemView>();
        view._colorPanel = panel;
        UiBuild.Box("Back", panel.Transform, UiPalette.Panel, Anchors.Fill, size: new(-8f, -8f));
        var preview = UiBuild.Node("Preview", panel.Transform, Anchors.Span(0f, 0.25f, 1f, 1f), size: new(-16f, -16f), at: new(0f, -4f));
        view._previewImage = preview.AddComponent<RawImage>();
        view._nameText = UiBuild.Label("Name", panel.Transform, Anchors.Span(0f, 0f, 1f, 0.25f), size: new(-12f, 0f), at: new(0f, 6f),
            font: 16f, color: UiPalette.Text);
        view._statTrackMarker = UiBuild.Box("StatTrack", panel.Transform, UiPalette.Notice, Anchors.TopRight, size: new(14f, 14f), at: new(-14f, -14f)).SceneObject;
        view._selectMarker = UiBuild.Icon("Equipped", panel.Transform, IconKind.Star, UiPalette.Text, Anchors.Span(0f, 1f, 0f, 1f), size: new(30f, 30f), at: new(22f, -22f)).SceneObject;
        view._statTrackMarker.SetActive(false);
        view._selectMarker.SetActive(false);
        return view;
    }
}
