using System.Globalization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A float field made of a slider and a text input that mirror each other.</summary>
public class FloatSlider : Field<float>
{
    private InputField? _numText;
    private Slider? _slider;

    /// <summary>The text input; set on the template before it is first activated.</summary>
    public InputField? NumText { get => _numText; set => _numText = value; }

    /// <summary>The slider; set on the template before it is first activated.</summary>
    public Slider? Slider { get => _slider; set => _slider = value; }

    public override void SetValue(float value)
    {
        var slider = RequireSlider();
        if (Approximately.Equal(slider.Value, value))
            OnSliderChanged(value);
        else
            slider.Value = value;
    }

    public virtual void OnSliderChanged(float value)
    {
        if (_numText is not null)
            _numText.Text = Format(value);
        base.SetValue(value);
    }

    public static string Format(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        var slider = RequireSlider();
        if (_numText is not null)
        {
            _numText.Text = Format(slider.MinValue);
            _numText.OnEndEdit.AddListener(OnTextEdited);
        }
        slider.Value = slider.MinValue;
        slider.OnValueChanged.AddListener(OnSliderChanged);
    }

    private void OnTextEdited(string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed))
            RequireSlider().Value = parsed;
        else
            _numText!.Text = "0.00";
    }

    private Slider RequireSlider() =>
        _slider ?? throw new InvalidOperationException($"{this} has no slider; set {nameof(Slider)} on the template before activating it.");
}
