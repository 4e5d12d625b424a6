using System.Globalization;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The messages tab: a plain look, and a badged look with the count while there are messages.</summary>
public class SidebarMessagesButton : TabButton
{
    [SerializeField] private SceneObject? _button;
    [SerializeField] private SceneObject? _buttonWithNotification;
    [SerializeField] private Label? _notificationCountText;

    public SceneObject? PlainLook { get => _button; set => _button = value; }

    public SceneObject? BadgedLook { get => _buttonWithNotification; set => _buttonWithNotification = value; }

    public Label? NotificationCountText { get => _notificationCountText; set => _notificationCountText = value; }

    public override bool Selected
    {
        set { }
    }

    public override int NotificationCount
    {
        set
        {
            _button?.SetActive(value <= 0);
            _buttonWithNotification?.SetActive(value > 0);
            if (value > 0 && _notificationCountText is not null)
                _notificationCountText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override Button Button => this.GetRequireComponent<Button>();
}
