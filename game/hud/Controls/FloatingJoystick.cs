/*
 * Turns a finger position into a movement vector and moves the circle and pointer graphics to
 * match. A touch-down measures the layout if needed and, inside the trigger area, takes hold and
 * sets the joystick's centre. Later moves update the finger and, for the Floating type, can drag
 * the centre along; the end of the touch clears both. JoystickAxis is worked out on each read from
 * finger, centre and radius, which share the interactive area's local space.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The movement joystick: a finger in the trigger area drives the movement axes, with a dead zone and a walking step.</summary>
public sealed class FloatingJoystick : InteractableZone
{
    /// <summary>Below this share of the _radius the output is zero.</summary>
    public const float DeadZone = 0.45f;

    /// <summary>From this share of the _radius on the output follows the finger; between the two it is the walking step.</summary>
    public const float RunZone = 0.8f;

    public JoysticType type = JoysticType.FreeTouch;
    public RectTransform? touchTriggerArea;
    public RectTransform? joystickCurcleRect;
    public RectTransform? joystickPointerRect;

    private float _radius;
    private Vector3 _triggerAreaCenter;
    private float _triggerAreaRadius;
    private bool _isInitialized;
    private TouchState _touchState = TouchState.NotFixed;
    private Vector3 _curJoystickPos;
    private Vector3 _startJoystickPos;
    private Vector3 _curTouchPosition;

    public enum TouchState
    {
        TouchFixed = 0,
        NotFixed = 1,
    }

    public TouchState State => _touchState;

    /// <summary>x strafe, y forward.</summary>
    public Vector3 JoystickAxis
    {
        get
        {
            // The radius is zero until Initialize has measured the circle.
            if (_radius <= 0.00001f) return Vector3.Zero;
            Vector3 d = _curTouchPosition - _curJoystickPos;
            float length = d.Length();
            float r = Math.Clamp(length / _radius, 0f, 1f);
            // With a radius of 100, a finger 30 away gives zero, 60 away the walking step, 90 away
            // a length of 0.9 and 150 away 1. This return also keeps a zero length out of the
            // division below.
            if (r < DeadZone) return Vector3.Zero;
            Vector3 u = d / length;
            return r < RunZone ? u * KeyboardControl.WalkFactor : u * r;
        }
    }

    public void SetJoystickType(JoysticType joysticType)
    {
        type = joysticType;
        // Makes the next touch-down measure again, which is where the Fixed type gets its start
        // position.
        _isInitialized = false;
    }

    public bool IsInTriggerArea(Vector3 point)
    {
        (Vector3 min, Vector3 max) = TriggerCorners();
        // Edges count as inside. Without a trigger area both corners are zero, so just the origin
        // passes.
        return min.X <= point.X && point.X <= max.X && min.Y <= point.Y && point.Y <= max.Y;
    }

    protected override void OnTouchDown(TouchData t)
    {
        if (!_isInitialized) Initialize();
        Vector3 p = t.PositionConverted;
        // A finger that lands outside leaves the state NotFixed, so its later moves and its end
        // are ignored.
        if (!IsInTriggerArea(p)) return;
        _touchState = TouchState.TouchFixed;
        if (type == JoysticType.Fixed)
        {
            _curJoystickPos = _startJoystickPos;
        }
        else
        {
            _curJoystickPos = p;
            Show(joystickCurcleRect, true);
        }

        Show(joystickPointerRect, true);
        OnTouchStayActive(t);
    }

    protected override void OnTouchStayActive(TouchData t)
    {
        if (_touchState != TouchState.TouchFixed) return;
        Vector3 p = t.PositionConverted;
        Vector3 d = p - _curJoystickPos;
        Vector3 c = _triggerAreaCenter - p;
        if (type == JoysticType.Floating)
        {
            if (c.Length() < _triggerAreaRadius + _radius)
            {
                if (d.Length() > _radius)
                {
                    // Pulls the centre until the finger is on the rim: along one axis, with radius
                    // 50, centre 0 and finger 80, it moves to 30. The check after it keeps the
                    // centre within the trigger circle.
                    _curJoystickPos = p - Vector3.Normalize(d) * _radius;
                    Vector3 fromCenter = _curJoystickPos - _triggerAreaCenter;
                    if (fromCenter.Length() > _triggerAreaRadius) _curJoystickPos = _triggerAreaCenter + Vector3.Normalize(fromCenter) * _triggerAreaRadius;
                }
            }
            else
            {
                // c points from the finger to the area's centre, so subtracting it puts the
                // joystick on the trigger circle's edge, on the finger's side.
                _curJoystickPos = _triggerAreaCenter - Vector3.Normalize(c) * _triggerAreaRadius;
            }
        }
        else if (type == JoysticType.Fixed)
        {
            _curJoystickPos = _startJoystickPos;
        }

        // Stored before the pointer is placed, because JoystickAxis reads it; the pointer shows
        // the stepped output and so rests at the centre in the dead zone.
        _curTouchPosition = p;
        Place(joystickPointerRect, _curJoystickPos + JoystickAxis * _radius);
        Place(joystickCurcleRect, _curJoystickPos);
    }

    protected override void OnTouchEnd(TouchData t)
    {
        if (_touchState != TouchState.TouchFixed) return;
        _touchState = TouchState.NotFixed;
        if (type != JoysticType.Fixed) Show(joystickCurcleRect, false);
        Show(joystickPointerRect, false);
        _curJoystickPos = Vector3.Zero;
        _curTouchPosition = Vector3.Zero;
    }

    private static void Show(RectTransform? rect, bool visible) => rect?.SceneObject.SetActive(visible);

    private void Initialize()
    {
        // The flag stays unset here, so the next touch-down tries again.
        if (joystickCurcleRect is null || touchTriggerArea is null) return;
        _radius = MinSide(joystickCurcleRect) * 0.5f;
        (Vector3 min, Vector3 max) = TriggerCorners();
        _triggerAreaCenter = (min + max) * 0.5f;
        _triggerAreaRadius = MinSide(touchTriggerArea) * 0.5f;
        if (type == JoysticType.Fixed)
        {
            Rect r = joystickCurcleRect.Rect;
            Vector3 world = joystickCurcleRect.Transform.TransformPoint(new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, 0f));
            _startJoystickPos = ToArea(world);
            Show(joystickCurcleRect, true);
        }

        _isInitialized = true;
    }

    private static float MinSide(RectTransform rect) => MathF.Min(rect.Rect.Width, rect.Rect.Height);

    private (Vector3 Min, Vector3 Max) TriggerCorners()
    {
        if (touchTriggerArea is null) return (Vector3.Zero, Vector3.Zero);
        Vector3[] corners = touchTriggerArea.GetWorldCorners();
        return (ToArea(corners[0]), ToArea(corners[2]));
    }

    private Vector3 ToArea(Vector3 world) => InteractiveArea is { } area ? area.Transform.InverseTransformPoint(world) : world;

    private void Place(RectTransform? rect, Vector3 areaPoint)
    {
        if (rect is null || InteractiveArea is not { } area) return;
        // LocalPosition is relative to the parent, so the point goes from area space through world
        // space into the parent's.
        Vector3 world = area.Transform.TransformPoint(areaPoint);
        Transform? parent = rect.Transform.Parent;
        rect.Transform.LocalPosition = parent is null ? world : parent.InverseTransformPoint(world);
    }
}
