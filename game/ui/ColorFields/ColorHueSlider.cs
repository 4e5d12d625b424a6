/*
 * Keeps a hue value and a slider in step: slider moves go through SetValue, and SetValue writes
 * the value back to the slider. Awake connects the two and paints the spectrum once.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI.ColorFields;

/// <summary>A hue field in degrees over a slider whose background is the hue spectrum.</summary>
public class ColorHueSlider : Field<float>
{
    private Slider? _slider;
    private RawImage? _hueSliderBackground;

    public Slider? Slider { get => _slider; set => _slider = value; }

    public RawImage? HueSliderBackground { get => _hueSliderBackground; set => _hueSliderBackground = value; }

    public override void SetValue(float value)
    {
        base.SetValue(value);
        if (_slider is not null)
            _slider.Value = value;
    }

    protected override void Awake()
    {
        _slider?.OnValueChanged.AddListener(SetValue);
        if (_hueSliderBackground is null)
            return;
        // One pixel per degree, so row i shows hue i at full saturation and value; row 120, for
        // example, is pure green.
        var texture = new Texture2D(1, 360, TextureFormat.RGB24, mipMaps: false);
        var colors = new Color[360];
        for (int i = 0; i < 360; i++)
        {
            var (r, g, b, _) = new HsvColor(i, 1f, 1f).ToRgb();
            colors[i] = new Color(r, g, b);
        }
        texture.SetPixels(colors);
        texture.Apply();
        _hueSliderBackground.Texture = texture;
    }
}
