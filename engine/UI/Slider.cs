using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>A value between a minimum and a maximum, set by code or by pressing and dragging along the slider.</summary>
/// <remarks>
/// Main thread only. Values are clamped to the range and rounded when <see cref="WholeNumbers"/>; <see cref="OnValueChanged"/>
/// runs only when the stored value really changes. The fill and handle rectangles follow the value at once.
/// </remarks>
public sealed class Slider : Selectable, IDragHandler
{
    private UiEvent<float>? _onValueChanged;
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;

    /// <summary>Raised with the new value after a real change.</summary>
    public UiEvent<float> OnValueChanged => UiEvent<float>.Of(this, ref _onValueChanged);

    /// <summary>The lowest value; changing it clamps the value again (which may raise the event).</summary>
    public float MinValue { get => _minValue; set { _minValue = Finite(value); Set(_value, true); } }

    /// <summary>The highest value; changing it clamps the value again (which may raise the event).</summary>
    public float MaxValue { get => _maxValue; set { _maxValue = Finite(value); Set(_value, true); } }

    /// <summary>Whether the value is always a whole number.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    /// <summary>The direction in which the value grows.</summary>
    public SliderDirection Direction { get; set; }

    /// <summary>The rectangle stretched from the start to the value, or null.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The rectangle placed at the value, or null.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>The value; setting clamps (and rounds) it and raises <see cref="OnValueChanged"/> on a real change; a value that is not finite fails.</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_maxValue - _minValue) < float.Epsilon ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value (clamped and rounded) without raising the event.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
            SetFromPointer(eventData.Position);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
            SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var rt = FillRect?.ParentRect ?? GetComponent<RectTransform>();
        if (rt is null || !rt.ScreenPointToLocalPoint(screen, out Vector2 local))
            return;
        Rect r = rt.Rect;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float t = horizontal ? (local.X - r.X) / Math.Max(1e-5f, r.Width) : (local.Y - r.Y) / Math.Max(1e-5f, r.Height);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
            t = 1f - t;
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        Finite(value);
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
            v = MathF.Round(v);
        if (v == _value)
            return;
        _value = v;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    // A NaN would pass the clamp and compare unequal to every value.
    private static float Finite(float value) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A slider value must be a finite number.");

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (horizontal)
            {
                if (reverse) min.X = 1f - t; else max.X = t;
            }
            else if (reverse) min.Y = 1f - t;
            else max.Y = t;
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            float p = reverse ? 1f - t : t;
            Vector2 anchor = horizontal ? new Vector2(p, 0f) : new Vector2(0f, p);
            Vector2 anchorMax = horizontal ? new Vector2(p, 1f) : new Vector2(1f, p);
            HandleRect.AnchorMin = anchor;
            HandleRect.AnchorMax = anchorMax;
        }
    }
}
