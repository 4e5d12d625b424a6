namespace Tarnwick.Engine;

/// <summary>Implemented by components whose float properties animation clips may drive through <see cref="PropertyCurve"/>.</summary>
public interface IAnimatedPropertyTarget
{
    /// <summary>Takes this evaluation's value of a property the playing clips animate on this component's object.</summary>
    /// <remarks>
    /// Runs on the frame loop whenever the animator evaluates (the animator phase, or <see cref="Animator.Update(float)"/>), after the
    /// bone pose is written and before events. A name the component does not know is its to ignore.
    /// </remarks>
    void SetAnimatedProperty(string property, float value);
}
