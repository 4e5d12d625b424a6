using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>Developers' clickable weapon row of a test list: its picture, its name and a button that calls
/// <see cref="ClickHandler"/>.</summary>
public sealed class WeaponItem : Behaviour
{
    [SerializeField] private Image? _image;
    [SerializeField] private Label? _text;
    [SerializeField] private Button? _button;

    public Image? Image { get => _image; set => _image = value; }

    public Label? Text { get => _text; set => _text = value; }

    public Button? Button { get => _button; set => _button = value; }

    public Action? ClickHandler { get; set; }

    protected override void Awake() => _button?.OnClick.AddListener(OnClick);

    private void OnClick() => ClickHandler?.Invoke();

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);
}
