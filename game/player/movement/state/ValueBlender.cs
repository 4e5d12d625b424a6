namespace Tarnwick.Brakmoor.Player.State;

/// <summary>One scalar that plays a curve over time and, switched to another curve, fades from the value it had to
/// the new curve over a blend time, so that its output never jumps. Every call is given the time.</summary>
public sealed class ValueBlender
{
    private CurvedValue? _currentCurve = new();
    private float _start;
    private float _timeBlendStarted_relative;
    private float _duration;
    private float _blendDuration;
    private float _blendStartPrevValue;
    private float _blendStartCurveValue;
    private bool _isBlending;

    /// <summary>The last time handed to any call.</summary>
    public float LocalTime { get; private set; }

    public bool IsBlending => _isBlending;

    public void InitializeBlending(int curveId, float duration, float time)
    {
        LocalTime = time;
        _currentCurve = CurvesContainer.GetCurve(curveId);
        _duration = duration;
        _start = time;
    }

    public void BlendValue(float blendDuration, CurvedValue targetCurve, float startValue, float time)
    {
        ArgumentNullException.ThrowIfNull(targetCurve);
        LocalTime = time;
        _duration = targetCurve.duration;
        _start = time;
        _blendStartPrevValue = startValue;
        _currentCurve = targetCurve;
        _blendStartCurveValue = targetCurve.curve.Evaluate(0f) * targetCurve.multiplier;
        _timeBlendStarted_relative = 0f;
        _blendDuration = Math.Max(Math.Min(blendDuration, _duration), 0.001f);
        _isBlending = true;
    }

    public void BlendValue(float blendDuration, int targetCurveId, float time)
    {
        CurvedValue? target = CurvesContainer.GetCurve(targetCurveId);
        LocalTime = time;
        float current = GetCurrentValue();
        if (target is not null) BlendValue(blendDuration, target, current, time);
    }

    public void BlendValue(float blendDuration, float startValue, float time)
    {
        if (_currentCurve is { } curve) BlendValue(blendDuration, curve, startValue, time);
    }

    public float GetValue(float time)
    {
        LocalTime = time;
        return GetCurrentValue();
    }

    public float GetCurrentValue() => _isBlending ? GetBlendedValue() : PlainValue();

    public float GetBlendedValue()
    {
        float k = Math.Min(1f, (LocalTime - _start - _timeBlendStarted_relative) / _blendDuration);
        float c = PlainValue();
        float from = _blendStartPrevValue + (c - _blendStartCurveValue);
        float result = from + ((c - from) * Math.Clamp(k, 0f, 1f));
        if (Math.Abs(k - 1f) < 0.001f) _isBlending = false;
        return result;
    }

    /// <summary>The current curve's end value times its multiplier, without the fade.</summary>
    public float GetFinalValue(float time)
    {
        LocalTime = time;
        return _currentCurve is { } curve ? curve.curve.Evaluate(1f) * curve.multiplier : 0f;
    }

    public bool IsFinished(float time)
    {
        LocalTime = time;
        return _duration < time - _start;
    }

    public float GetProgress(float time)
    {
        LocalTime = time;
        return _duration > 0f ? Math.Min((time - _start) / _duration, 1f) : 1f;
    }

    public void SetProgress(float progressCoeff, float time)
    {
        LocalTime = time;
        _start = time - (_duration * progressCoeff);
    }

    /// <summary>The output as if the playback stood at <paramref name="progress"/>, without moving it (a playback
    /// past its end is left pinned to its end).</summary>
    public float GetValue(float progress, float time)
    {
        LocalTime = time;
        float p0 = GetProgress(time);
        _start = time - (_duration * progress);
        float value = GetCurrentValue();
        _start = time - (p0 * _duration);
        return value;
    }

    public float RestTime => _duration - (LocalTime - _start);

    public float PastTime => LocalTime - _start;

    private float PlainValue() =>
        _currentCurve is { } curve ? curve.curve.Evaluate(CurvedValue.Normalized(LocalTime - _start, _duration)) * curve.multiplier : 0f;
}

/// <summary>A typed slot of a target value and a smoothed value.</summary>
public sealed class BlendedValue<T>
{
    public T actual = default!;
    public T blended = default!;
}
