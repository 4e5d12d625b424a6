using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Main;

/// <summary>The privacy-policy notice of the first start: either answer closes it; no answer is stored.</summary>
public class PrivacyPoliceDialog : View
{
    [SerializeField] private Button? _noButton;
    [SerializeField] private Button? _yesButton;

    public Button? NoButton { get => _noButton; set => _noButton = value; }

    public Button? YesButton { get => _yesButton; set => _yesButton = value; }

    protected override void Awake()
    {
        _noButton?.OnClick.AddListener(Hide);
        _yesButton?.OnClick.AddListener(Hide);
    }
}
