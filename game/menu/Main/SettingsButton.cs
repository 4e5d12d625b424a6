/*
 * Opens a popup at the click position and forwards the chosen entry to one of two callbacks. Awake
 * fills the popup, so the popup must be assigned before Awake runs.
 */
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>A button whose popup offers the video and the control settings.</summary>
public class SettingsButton : View, IPointerClickHandler
{
    [SerializeField] private PopupMenu? _popupMenu;

    public PopupMenu? PopupMenu { get => _popupMenu; set => _popupMenu = value; }

    public Action? VideoSettingsHandler { get; set; }

    public Action? ControlSettingsHandler { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _popupMenu?.Show(eventData.Position, rightSide: true);
    }

    protected override void Awake()
    {
        if (_popupMenu is null)
            return;
        var video = new PopupItem(Terms.VideoSettings.Title ?? "");
        var control = new PopupItem(Terms.ControlSettings.Title ?? "");
        _popupMenu.AddItem(video);
        _popupMenu.AddItem(control);
        // The handlers are read when an item is chosen, not captured here, so they can be set or
        // replaced after Awake; choosing an item whose handler is unset does nothing.
        _popupMenu.ActionHandler = item =>
        {
            if (item == video)
                VideoSettingsHandler?.Invoke();
            else if (item == control)
                ControlSettingsHandler?.Invoke();
        };
    }
}
