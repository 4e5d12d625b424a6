/*
 * Paints a tab button from the selection and counter values its owner assigns. Both setters write
 * straight to the image and labels and keep no state, so parts left unset are skipped and a part
 * added later stays unpainted until the next assignment.
 */
using System.Globalization;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A tab button with an image shown while unselected, a coloured label and a notification counter badge.</summary>
public class SimpleTabButton : TabButton
{
    private Image? _image;
    private Label? _text;
    private Color _selectedColor = Color.White;
    private Color _unselectedColor = Color.Gray;
    private Label? _notificationCountText;

    public Image? Image { get => _image; set => _image = value; }

    public Label? TextLabel { get => _text; set => _text = value; }

    /// <summary>
    /// Read when Selected is assigned, so a new colour does not repaint the label by itself.
    /// </summary>
    public Color SelectedColor { get => _selectedColor; set => _selectedColor = value; }

    public Color UnselectedColor { get => _unselectedColor; set => _unselectedColor = value; }

    /// <summary>The counter label; its parent object is the badge.</summary>
    public Label? NotificationCountText { get => _notificationCountText; set => _notificationCountText = value; }

    public override bool Selected
    {
        set
        {
            if (_image is not null)
                _image.Enabled = !value;
            if (_text is not null)
                _text.Color = value ? _selectedColor : _unselectedColor;
        }
    }

    /// <summary>
    /// The badge shows for counts above zero and hides at zero or below; the number is written
    /// either way, in a culture-independent format. The label's parent is what gets switched, so
    /// the badge background goes with it.
    /// </summary>
    public override int NotificationCount
    {
        set
        {
            if (_notificationCountText is null)
                return;
            _notificationCountText.Transform.Parent?.SceneObject.SetActive(value > 0);
            _notificationCountText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Looked up again on each read and not cached.
    /// </summary>
    public override Button Button => this.GetRequireComponent<Button>();
}
