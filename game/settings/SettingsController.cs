using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The settings window's place in the menu and the match: a screen with a close button; its tabs come with the settings.</summary>
public class SettingsController : TabController<SettingsController>
{
    [SerializeField] private CloseButton? _closeButton;

    public CloseButton? CloseButton { get => _closeButton; set => _closeButton = value; }

    public void ShowCloseButton() => _closeButton?.Show();

    protected override void OnOpen()
    {
    }

    protected override void OnClose()
    {
    }
}
