/*
 * Draws one choice of a radio group and passes its clicks on. The group clones it, sets its text,
 * selection and ActionHandler, and decides itself which button is selected; this view only paints
 * the state it is given.
 */
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>One generated button of a <see cref="RadioButtonGroup{T}"/>.</summary>
public class RadioButtonGroupTemplate : View
{
    private Label? _text;
    private Image? _image;
    private Color _selectedImageColor = Color.White;
    private Color _selectedTextColor = Color.Black;
    private Color _unselectedImageColor = Color.Gray;
    private Color _unselectedTextColor = Color.White;

    public Action? ActionHandler { get; set; }

    public Label? TextLabel { get => _text; set => _text = value; }

    public Image? Image { get => _image; set => _image = value; }

    /// <summary>
    /// Like the other three colours, it is read when Selected is assigned, so a change shows from
    /// the next assignment on.
    /// </summary>
    public Color SelectedImageColor { get => _selectedImageColor; set => _selectedImageColor = value; }

    public Color SelectedTextColor { get => _selectedTextColor; set => _selectedTextColor = value; }

    public Color UnselectedImageColor { get => _unselectedImageColor; set => _unselectedImageColor = value; }

    public Color UnselectedTextColor { get => _unselectedTextColor; set => _unselectedTextColor = value; }

    /// <summary>
    /// Can only be written; without a label the text is dropped and not kept for a label set later.
    /// </summary>
    public string? Text
    {
        set
        {
            if (_text is not null)
                _text.Text = value;
        }
    }

    /// <summary>
    /// Paints and stores nothing, so the owner has to remember the selection and clear the former
    /// button itself, as RadioButtonGroup.SetValue does.
    /// </summary>
    public bool Selected
    {
        set
        {
            if (_image is not null)
                _image.Color = value ? _selectedImageColor : _unselectedImageColor;
            if (_text is not null)
                _text.Color = value ? _selectedTextColor : _unselectedTextColor;
        }
    }

    /// <summary>
    /// The handler is looked up at click time, so it may be assigned or replaced after Awake.
    /// </summary>
    protected override void Awake() => this.GetRequireComponent<Button>().OnClick.AddListener(() => ActionHandler?.Invoke());
}
