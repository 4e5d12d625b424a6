using System.Globalization;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>A sidebar tab: an icon that changes when selected, a glow, and an optional notification count.</summary>
public class SidebarButton : TabButton
{
    [SerializeField] private Image? _glowImage;
    [SerializeField] private Image? _iconImage;
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private Sprite? _selectedSprite;
    [SerializeField] private Color _notificationIconColor = new(1f, 0.55f, 0.2f);
    [SerializeField] private Label? _notificationText;
    private Color _defaultColor = Color.White;

    public Image? GlowImage { get => _glowImage; set => _glowImage = value; }

    public Image? IconImage { get => _iconImage; set => _iconImage = value; }

    public Sprite? Sprite { get => _sprite; set => _sprite = value; }

    public Sprite? SelectedSprite { get => _selectedSprite; set => _selectedSprite = value; }

    public Color NotificationIconColor { get => _notificationIconColor; set => _notificationIconColor = value; }

    public Label? NotificationText { get => _notificationText; set => _notificationText = value; }

    public override bool Selected
    {
        set
        {
            // A tab without sprites of its own keeps the icon its icon view draws.
            if (_iconImage is not null && (_sprite ?? _selectedSprite) is not null)
                _iconImage.Sprite = value ? _selectedSprite : _sprite;
            if (_glowImage is not null)
                _glowImage.Color = value ? Color.White : new Color(1f, 1f, 1f, 0f);
        }
    }

    public override int NotificationCount
    {
        set
        {
            if (_notificationText is null)
                return;
            _notificationText.SceneObject.SetActive(value > 0);
            _notificationText.Text = value.ToString(CultureInfo.InvariantCulture);
            if (_iconImage is not null)
                _iconImage.Color = value > 0 ? _notificationIconColor : _defaultColor;
        }
    }

    public override Button Button => this.GetRequireComponent<Button>();

    protected override void Awake()
    {
        if (_iconImage is not null)
            _defaultColor = _iconImage.Color;
    }

    /// <summary>Builds the tab <paramref name="name"/> under <paramref name="parent"/>: its glow strip, icon, label (<paramref name="label"/>) and badge.</summary>
    public static SidebarButton Build(Transform parent, string name, string? label, IconKind kind)
    {
        var obj = UiBuild.Node(name + "Tab", parent, size: new(200f, 56f));
        obj.SetActive(false);
        // The overlay comes first: it is the button's own graphic, so the whole tab, not only its icon, takes the click.
        UiBuild.TabLook(obj);
        // The glow is a strip at the tab's edge, so the white of a selected tab never hides its label.
        Image glow = UiBuild.Box("Glow", obj.Transform, new Color(1f, 1f, 1f, 0f), Anchors.Left, size: new(6f, 0f), at: new(3f, 0f));
        Image icon = UiBuild.Icon("Icon", obj.Transform, kind, UiPalette.ButtonLit, Anchors.LeftMiddle, size: new(36f, 36f), at: new(28f, 0f)).GetRequireComponent<Image>();
        UiBuild.Label("Label", obj.Transform, Anchors.Fill, size: new(-60f, 0f), at: new(26f, 0f), font: 20f, align: TextAnchor.MiddleLeft, color: UiPalette.Text, text: label);
        Label badge = UiBuild.Label("Notification", obj.Transform, Anchors.TopRight, size: new(30f, 24f), at: new(-20f, -14f), font: 16f, color: UiPalette.Notice, active: false);
        obj.AddComponent<ButtonClickPlay>().SoundType = ButtonClickPlay.Type.ClickTab;
        var tab = obj.AddComponent<SidebarButton>();
        tab.GlowImage = glow;
        tab.IconImage = icon;
        tab.NotificationText = badge;
        obj.SetActive(true);
        return tab;
    }
}
