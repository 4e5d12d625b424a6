using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A field showing one model at a time, with previous and next buttons that cycle through <see cref="Models"/>.</summary>
public abstract class SelectField<T> : Field<T>
{
    private Button? _leftButton;
    private Button? _rightButton;
    private Image? _image;
    private Label? _text;
    private int _selectedIndex = -1;

    public Button? LeftButton { get => _leftButton; set => _leftButton = value; }

    public Button? RightButton { get => _rightButton; set => _rightButton = value; }

    public Image? Image { get => _image; set => _image = value; }

    public Label? TextLabel { get => _text; set => _text = value; }

    /// <summary>The models in display order; set by the owner before the field is used.</summary>
    public T[] Models { get; set; } = [];

    /// <summary>Stores, reports and shows the value; a value that is not among the models is refused before anything changes.</summary>
    public override void SetValue(T value)
    {
        int index = Array.FindLastIndex(Models, m => EqualityComparer<T>.Default.Equals(m, value));
        if (index < 0)
            throw new ArgumentException(string.Format(null, "Invalid value {0}", value), nameof(value));
        base.SetValue(value);
        Format(_text, _image, value);
        _selectedIndex = index;
    }

    public void OnPrevious()
    {
        int index = _selectedIndex - 1;
        if (index < 0)
            index = Models.Length - 1;
        SetValue(Models[index]);
    }

    public void OnNext()
    {
        int index = _selectedIndex + 1;
        if (index >= Models.Length)
            index = 0;
        SetValue(Models[index]);
    }

    /// <summary>Renders the value into the text and the image.</summary>
    protected abstract void Format(Label? text, Image? image, T value);

    protected override void Awake()
    {
        _leftButton?.OnClick.AddListener(OnPrevious);
        _rightButton?.OnClick.AddListener(OnNext);
    }
}
