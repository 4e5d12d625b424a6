/*
 * Shows one page's dot by swapping between two sprites, and passes button clicks on to a single
 * handler that its owner assigns.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>One page dot.</summary>
public class PaginationElement : View
{
    private Image? _image;
    private Button? _button;
    private Sprite? _defaultSprite;
    private Sprite? _selectedSprite;

    public Image? Image { get => _image; set => _image = value; }

    public Button? Button { get => _button; set => _button = value; }

    public Sprite? DefaultSprite { get => _defaultSprite; set => _defaultSprite = value; }

    public Sprite? SelectedSprite { get => _selectedSprite; set => _selectedSprite = value; }

    public Action? ClickHandler { get; set; }

    public bool Selected
    {
        set
        {
            if (_image is not null)
                _image.Sprite = value ? _selectedSprite : _defaultSprite;
        }
    }

    /// <summary>
    /// The listener reads ClickHandler at each click, so the owner may assign or replace it after
    /// Awake; with none set a click does nothing.
    /// </summary>
    protected override void Awake() => _button?.OnClick.AddListener(() => ClickHandler?.Invoke());
}
