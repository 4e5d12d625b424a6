using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Recognises two quick taps at nearly one place (down, up, down within the window from the first down).</summary>
public sealed class DoubleTapArea : InteractableZone
{
    /// <summary>Seconds from the first touch-down within which the whole double tap must happen.</summary>
    public float _nextTapWaitTime = 0.3f;

    /// <summary>Largest distance between the first tap's down and up.</summary>
    public float _firstTapTriggerDeviation = 30f;

    /// <summary>Largest distance between the first tap's up and the second tap's down.</summary>
    public float _secondTapTriggerDeviation = 60f;

    private Tap _tapState = Tap.NoTap;
    private Vector3 _firstEnterTouch;
    private Vector3 _firstExitTouch;
    private float _firstTouchEnterTime;

    public enum Tap
    {
        FirstTapEnter = 0,
        FirstTapExit = 1,
        NoTap = 2,
    }

    public event Action OnFirstTapEnterEvent = () => { };

    public event Action OnFirstTapExitEvent = () => { };

    public event Action OnSecondTapEvent = () => { };

    public Tap TapState => _tapState;

    public bool IsInTriggerArea(Vector3 point) => Vector3.Distance(point, _firstEnterTouch) < _firstTapTriggerDeviation;

    protected override void OnTouchDown(TouchData t)
    {
        float now = Time.ScaledTime;
        Vector3 p = t.PositionConverted;
        switch (_tapState)
        {
            case Tap.NoTap:
                _firstEnterTouch = p;
                _firstTouchEnterTime = now;
                _tapState = Tap.FirstTapEnter;
                OnFirstTapEnterEvent();
                break;
            case Tap.FirstTapExit:
                bool second = now - _firstTouchEnterTime < _nextTapWaitTime && Vector3.Distance(p, _firstExitTouch) < _secondTapTriggerDeviation;
                _tapState = Tap.NoTap;
                if (second) OnSecondTapEvent();
                break;
            default:
                _tapState = Tap.NoTap;
                break;
        }
    }

    protected override void OnTouchEnd(TouchData t)
    {
        Vector3 p = t.PositionConverted;
        if (_tapState == Tap.FirstTapEnter && Time.ScaledTime - _firstTouchEnterTime < _nextTapWaitTime && IsInTriggerArea(p))
        {
            _firstExitTouch = p;
            _tapState = Tap.FirstTapExit;
            OnFirstTapExitEvent();
        }
        else
        {
            _tapState = Tap.NoTap;
        }
    }
}
