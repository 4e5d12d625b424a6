/*
 * Turns finger motion into a look axis. The touch callbacks store the last two positions, and each
 * read of AimingAxis makes a target from their difference and moves the stored axis part of the
 * way there. A second read in one frame therefore smooths again over the same motion.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The touch look zone: the finger's motion since the last frame, accelerated by its speed and smoothed.</summary>
public sealed class AimingArea : InteractableZone
{
    private static readonly Log Log = Log.Create(typeof(AimingArea));

    /// <summary>Acceleration by finger speed (area heights per second).</summary>
    public Func<float, float> accelerationCurve = speed => MathF.Min(speed, 10f) / 10f;
    public float accelerationMultiplier = 1f;
    public float accelerationBase = 1f;
    public float heightToWidthAccelerationRatio = 0.5f;
    public float referenceSensitivity = 200f;

    private Vector3 _prevTouchPos;
    private Vector3 _curTouchPos;
    private float _linearSpeedHor;
    private float _linearSpeedVer;
    private Vector2 _aimingAxis;

    /// <summary>The user's acceleration setting.</summary>
    public float Acceleration { get; set; } = 1f;

    /// <summary>The next smoothed value; every read advances the smoothing one step.</summary>
    public Vector2 AimingAxis => NextAimingAxis(Time.DeltaTime);

    /// <summary>One smoothing step over a frame of <paramref name="deltaTime"/>.</summary>
    public Vector2 NextAimingAxis(float deltaTime)
    {
        if (InteractiveArea is not { } area) return Vector2.Zero;
        float h = area.Rect.Height;
        if (h <= 0f || deltaTime <= 0f) return _aimingAxis;
        // Both axes are divided by the height, so equal finger distances count equally sideways
        // and up.
        float dx = (_curTouchPos.X - _prevTouchPos.X) / h;
        float dy = (_curTouchPos.Y - _prevTouchPos.Y) / h;
        _linearSpeedHor = MathF.Abs(dx) / deltaTime;
        _linearSpeedVer = MathF.Abs(dy) / deltaTime;
        float ratio = heightToWidthAccelerationRatio;
        // With the default settings, a height of 500, a move of 10 and a frame of 0.02 s, dx is
        // 0.02, the speed 1 and the curve 0.1, so tx = 0.5 * 0.02 * 200 * 1.1 = 2.2.
        float tx = ratio * dx * referenceSensitivity * (accelerationBase + accelerationCurve(_linearSpeedHor) * accelerationMultiplier * Acceleration);
        float ty = (1f - ratio) * dy * referenceSensitivity * (accelerationBase + accelerationCurve(_linearSpeedVer) * accelerationMultiplier * Acceleration);
        // At 0.02 s the share is 0.4, taking the axis from 0 to 0.88 in the example; from 0.05 s
        // up it lands on the target.
        float k = Math.Clamp(deltaTime * 20f, 0f, 1f);
        _aimingAxis.X += k * (tx - _aimingAxis.X);
        _aimingAxis.Y += k * (ty - _aimingAxis.Y);
        return _aimingAxis;
    }

    protected override void OnTouchDown(TouchData t)
    {
        Log.Debug("On Touch Down ");
        Restart(t);
    }

    protected override void OnReplaceTouch(TouchData t)
    {
        Log.Debug("On Touch Replace ");
        Restart(t);
    }

    protected override void OnTouchStayActive(TouchData t)
    {
        Log.Debug("On Touch Active ");
        _prevTouchPos = _curTouchPos;
        _curTouchPos = t.PositionConverted;
    }

    protected override void OnTouchEnd(TouchData t)
    {
        Log.Debug("On Touch end ");
        // Equal positions make the target zero, so the axis glides to rest over later reads.
        _prevTouchPos = Vector3.Zero;
        _curTouchPos = Vector3.Zero;
    }

    private void Restart(TouchData t)
    {
        // Starting both at the new finger avoids a jump from the earlier touch's place.
        _prevTouchPos = _curTouchPos = t.PositionConverted;
        _linearSpeedHor = 0f;
        _linearSpeedVer = 0f;
    }
}
