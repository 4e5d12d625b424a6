using System.Numerics;
using Tarnwick.Brakmoor.Networking;

namespace Tarnwick.Brakmoor.Player.Movement;

/// <summary>Blends two movement sections for the playback time.</summary>
public sealed class MovementInterpolator : Interpolator
{
    /// <summary>A new section between <paramref name="a"/> and <paramref name="b"/>: position, velocity and time
    /// linearly, the rotation the shorter way per axis, b's events, and b's state once the blend is past its enter time.</summary>
    public override ObjectSnapshot Interpolate(ObjectSnapshot a, ObjectSnapshot b, float progress) =>
        Interpolate((MovementSnapshot)a, (MovementSnapshot)b, progress, new MovementSnapshot());

    /// <summary>The same blend written into <paramref name="result"/>, for a playback that applies it at once and
    /// reuses one section every frame.</summary>
    public static MovementSnapshot Interpolate(MovementSnapshot from, MovementSnapshot to, float progress, MovementSnapshot result)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(result);
        float t = Math.Clamp(progress, 0f, 1f);
        result.time = from.time + ((to.time - from.time) * t);
        result.currentPosition = Vector3.Lerp(from.currentPosition, to.currentPosition, t);
        result.velocity = Vector3.Lerp(from.velocity, to.velocity, t);
        result.characterRotation = VectorAngle.LerpEulerAngle(from.characterRotation, to.characterRotation, progress);
        result.Events = to.Events;
        bool newState = to.CurrentStateNo != from.CurrentStateNo && result.time > to.StateEnterTime;
        result.CurrentStateNo = newState ? to.CurrentStateNo : from.CurrentStateNo;
        result.StateEnterTime = newState ? to.StateEnterTime : from.StateEnterTime;
        return result;
    }
}
