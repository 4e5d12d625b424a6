using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A full-screen dialog placed in a scene: on top of its canvas when shown, closed through an optional close button.</summary>
public class BaseDialog : View
{
    private CloseButton? _closeButton;
    private Transform? _canvasTransform;

    public CloseButton? CloseButton { get => _closeButton; set => _closeButton = value; }

    /// <summary>The view's show, then the dialog moves to the top of its canvas (on every call).</summary>
    public override void Show()
    {
        base.Show();
        if (_canvasTransform is null)
            return;
        Transform.SetParent(_canvasTransform, keepWorldPose: false);
        Transform.SetAsLastSibling();
    }

    public virtual void OnClose() => Hide();

    protected override void Awake()
    {
        _canvasTransform = CanvasUtility.GetCanvas(Transform)?.Transform;
        if (_closeButton is not null)
            _closeButton.CloseHandler = OnClose;
    }
}
