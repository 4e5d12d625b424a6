using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>The row that shows one popup entry, with the separator drawn below it.</summary>
public class PopupItemView : View
{
    private Label? _text;
    private SceneObject? _splitLine;

    public Label? Text { get => _text; set => _text = value; }

    public SceneObject? SplitLine { get => _splitLine; set => _splitLine = value; }

    public Action? ClickHandler { get; set; }

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(() => ClickHandler?.Invoke());
}
