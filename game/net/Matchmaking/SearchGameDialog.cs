using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>The search view that, when shown, moves to the top of its canvas.</summary>
public class SearchGameDialog : SearchGameView
{
    private Transform? _canvasTransform;

    public override void Show()
    {
        base.Show();
        if (_canvasTransform is null) return;
        Transform.SetParent(_canvasTransform, keepWorldPose: false);
        Transform.SetAsLastSibling();
    }

    protected override void Awake()
    {
        base.Awake();
        _canvasTransform = CanvasUtility.GetCanvas(Transform)?.Transform;
    }
}
