using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The settings window's place in the menu and the match: a screen with a close button; its tabs come with the settings.</summary>
public class SettingsController : TabController<SettingsController>
{
    [SerializeField] private CloseButton? _closeButton;

    public CloseButton? CloseButton { get => _closeButton; set => _closeButton = value; }

    public void ShowCloseButton() => _closeButton?.Show();

    public override void Init()
    {
        base.Init();
        if (_closeButton is not null)
            _closeButton.CloseHandler = Close;
    }

    protected override void OnOpen()
    {
    }

    protected override void OnClose()
    {
    }

    /// <summary>Builds the settings screen's root: the panel and its close cross (hidden until asked for).</summary>
    public static SettingsController Build()
    {
        var root = UiBuild.ScreenRoot("Settings");
        UiBuild.Fill(root, UiPalette.Panel);
        CloseButton close = UiBuild.CloseCross("CloseButton", root.Transform, size: new(48f, 48f), at: new(-34f, -34f), active: false);
        var settings = root.AddComponent<SettingsController>();
        settings.CloseButton = close;
        root.SetActive(true);
        return settings;
    }
}
