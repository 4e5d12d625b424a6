using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The messages screen: opens over the current tab, which stays selected, and closes with its cross or Escape.</summary>
public class MessagesController : TabController<MessagesController>
{
    [SerializeField] private CloseButton? _closeButton;

    public CloseButton? CloseButton { get => _closeButton; set => _closeButton = value; }

    public override bool IsFullScreen() => true;

    public override void Init()
    {
        base.Init();
        // Moved under the canvas with its placement kept: stretch it over the whole canvas again.
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
            rect.SizeDelta = System.Numerics.Vector2.Zero;
        }
        // Nothing of the tab bar closes a screen that lies over it: its own cross does.
        if (_closeButton is not null)
            _closeButton.CloseHandler = Close;
    }

    protected override void OnOpen()
    {
    }

    protected override void OnClose()
    {
    }

    /// <summary>Builds the messages screen's root: a backdrop over the whole menu, its title and its close cross.</summary>
    public static void Build()
    {
        var root = UiBuild.ScreenRoot(nameof(MessagesController));
        UiBuild.Fill(root, UiPalette.Backdrop);
        UiBuild.Label("Title", root.Transform, Anchors.Top, size: new(0f, 60f), at: new(0f, -40f), font: 32f, color: UiPalette.Text, text: Terms.Messages.Title);
        var screen = root.AddComponent<MessagesController>();
        screen.CloseButton = UiBuild.CloseCross("Close", root.Transform, size: new(48f, 48f), at: new(-34f, -34f));
        root.SetActive(true);
    }
}
