using System.Numerics;
using Tarnwick.Brakmoor.Networking;

namespace Tarnwick.Brakmoor.Player.Movement;

/// <summary>Blends two movement sections for the playback time.</summary>
public sealed class MovementInterpolator : Interpolator
{
    /// <summary>A new section between <paramref name="a"/> and <paramref name="b"/>: position, velocity and time
    /// linearly, the rotation the shorter way per axis, b's events, and b's state once the blend is past its enter time.</summary>
    public override ObjectSnapshot Interpolate(ObjectSnapshot a, ObjectSnapshot b, float progress)
    {
        var from = (MovementSnapshot)a;
        var to = (MovementSnapshot)b;
        float t = Math.Clamp(progress, 0f, 1f);
        var result = new MovementSnapshot
        {
            time = from.time + ((to.time - from.time) * t),
            currentPosition = Vector3.Lerp(from.currentPosition, to.currentPosition, t),
            velocity = Vector3.Lerp(from.velocity, to.velocity, t),
            characterRotation = VectorAngle.LerpEulerAngle(from.characterRotation, to.characterRotation, progress),
            Events = to.Events,
        };
        bool newState = to.CurrentStateNo != from.CurrentStateNo && result.time > to.StateEnterTime;
        result.CurrentStateNo = newState ? to.CurrentStateNo : from.CurrentStateNo;
        result.StateEnterTime = newState ? to.StateEnterTime : from.StateEnterTime;
        return result;
    }
}
