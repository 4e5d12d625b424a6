using System.Globalization;
using Tarnwick.Brakmoor.UI;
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
            if (_iconImage is not null)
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
}
