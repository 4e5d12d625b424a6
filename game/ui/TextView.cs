using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>The smallest view: one text label.</summary>
public class TextView : View
{
    private Label? _text;

    /// <summary>The label, set on the template.</summary>
    public Label? Label { get => _text; set => _text = value; }

    public string? Text
    {
        get => _text?.Text;
        set
        {
            if (_text is not null)
                _text.Text = value;
        }
    }
}
