using System.Globalization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>An integer field made of a slider and a text input that mirror each other.</summary>
public class IntSlider : Field<int>
{
    private InputField? _numText;
    private Slider? _slider;

    /// <summary>The text input; set on the template before it is first activated.</summary>
    public InputField? NumText { get => _numText; set => _numText = value; }

    /// <summary>The slider; set on the template before it is first activated.</summary>
    public Slider? Slider { get => _slider; set => _slider = value; }

    public override void SetValue(int value)
    {
        var slider = RequireSlider();
        if (Approximately.Equal(slider.Value, value))
        {
            OnSliderChanged(value);
            return;
        }
        float before = slider.Value;
        slider.Value = value;
        // Clamped to the end the slider already holds: it sent nothing, so the field takes that end itself.
        if (slider.Value == before)
            OnSliderChanged(before);
    }

    public void OnSliderChanged(float value)
    {
        int whole = (int)value;
        if (_numText is not null)
            _numText.Text = whole.ToString(CultureInfo.InvariantCulture);
        base.SetValue(whole);
    }

    protected override void Awake()
    {
        var slider = RequireSlider();
        if (_numText is not null)
        {
            _numText.Text = "";
            _numText.OnEndEdit.AddListener(OnTextEdited);
        }
        slider.Value = slider.MinValue;
        slider.OnValueChanged.AddListener(OnSliderChanged);
    }

    private void OnTextEdited(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
        {
            var slider = RequireSlider();
            float before = slider.Value;
            slider.Value = parsed;
            // Past the end the slider already holds: nothing changed, but the text must not show the typed number.
            if (slider.Value == before && !Approximately.Equal(before, parsed))
                _numText!.Text = ((int)slider.Value).ToString(CultureInfo.InvariantCulture);
        }
        else
            _numText!.Text = "0";
    }

    private Slider RequireSlider() =>
        _slider ?? throw new InvalidOperationException($"{this} has no slider; set {nameof(Slider)} on the template before activating it.");
}
