/*
 * Combines a palette, a hue slider and an alpha slider into one colour, held in _value as HSV and
 * converted to RGB on each read. SetValue pushes a new colour out to the three controls, while
 * their callbacks, connected in Awake, each replace only their own part of _value and then report
 * the result.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI.ColorFields;

/// <summary>A colour field: a saturation and value palette, a hue slider and an alpha slider; the value is kept as HSV.</summary>
public class ColorPicker : Field<Color>
{
    private ColorPalette? _palette;
    private ColorHueSlider? _colorHueSlider;
    private FloatSlider? _alphaSlider;
    private HsvColor _value = new(0f, 0f, 0f, 1f);

    public ColorPalette? Palette { get => _palette; set => _palette = value; }

    public ColorHueSlider? HueSlider { get => _colorHueSlider; set => _colorHueSlider = value; }

    public FloatSlider? AlphaSlider { get => _alphaSlider; set => _alphaSlider = value; }

    public override Color Value
    {
        get
        {
            var (r, g, b, a) = _value.ToRgb();
            return new Color(r, g, b, a);
        }
        set => SetValue(value);
    }

    public override void SetValue(Color value)
    {
        _value = HsvColor.FromRgb(value.R, value.G, value.B, value.A);
        _palette?.SelectColor(_value);
        // The slider calls below can run handlers that rewrite _value, so the alpha is taken from
        // this copy.
        var hsv = _value;
        _colorHueSlider?.SetValue(hsv.H);
        _alphaSlider?.SetValue(hsv.A);
        ValueChangedHandler?.Invoke(value);
    }

    protected override void Awake()
    {
        if (_palette is not null)
            _palette.ColorPicked += OnColorPicked;
        if (_colorHueSlider is not null)
            _colorHueSlider.ValueChangedHandler = OnHueChanged;
        if (_alphaSlider is not null)
            _alphaSlider.ValueChangedHandler = OnAlphaChanged;
    }

    protected override void OnDestroy()
    {
        if (_palette is not null)
            _palette.ColorPicked -= OnColorPicked;
    }

    private void OnColorPicked(Vector2 point)
    {
        // Hue and alpha are kept, so picking black or grey does not lose the hue. At hue 120, the
        // point (0.5, 1) gives RGB (0.5, 1, 0.5).
        _value = _value with { S = point.X, V = point.Y };
        _palette!.SelectColor(_value);
        ValueChangedHandler?.Invoke(Value);
    }

    private void OnHueChanged(float hue)
    {
        _value = _value with { H = _colorHueSlider!.Value };
        _palette?.SelectColor(_value);
        ValueChangedHandler?.Invoke(Value);
    }

    private void OnAlphaChanged(float alpha)
    {
        // The palette is not refreshed, because it shows no alpha.
        _value = _value with { H = _colorHueSlider?.Value ?? _value.H, A = alpha };
        ValueChangedHandler?.Invoke(Value);
    }
}
