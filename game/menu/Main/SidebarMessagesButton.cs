using System.Globalization;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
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

    /// <summary>Builds the messages tab under <paramref name="parent"/>: its plain look and its look with a count.</summary>
    public static SidebarMessagesButton Build(Transform parent)
    {
        var obj = UiBuild.Node("MessagesTab", parent, size: new(200f, 56f));
        obj.SetActive(false);
        // The overlay is the button's own graphic: the whole tab takes the click and shows hover and press.
        UiBuild.TabLook(obj);
        var plain = UiBuild.Node("Plain", obj.Transform, Anchors.Fill);
        UiBuild.Icon("Icon", plain.Transform, IconKind.Messages, UiPalette.ButtonLit, Anchors.LeftMiddle, size: new(36f, 36f), at: new(28f, 0f));
        UiBuild.Label("Label", plain.Transform, Anchors.Fill, size: new(-60f, 0f), at: new(26f, 0f), font: 20f, align: TextAnchor.MiddleLeft, color: UiPalette.Text,
            text: Terms.Sidebar.Messages);
        var badged = UiBuild.Node("Badged", obj.Transform, Anchors.Fill, active: false);
        Label count = UiBuild.Text(badged, font: 20f, color: UiPalette.Notice);
        var tab = obj.AddComponent<SidebarMessagesButton>();
        tab.PlainLook = plain;
        tab.BadgedLook = badged;
        tab.NotificationCountText = count;
        obj.SetActive(true);
        return tab;
    }
}
