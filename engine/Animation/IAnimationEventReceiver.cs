namespace Tarnwick.Engine;

/// <summary>Implemented by components that take the animation events of the animator on their own scene object.</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Called for each event whose clip time was passed, in the order passed, after the animator wrote the pose of that evaluation.</summary>
    /// <remarks>Runs on the frame loop, in the animator phase or inside <see cref="Animator.Update(float)"/>.</remarks>
    void OnAnimationEvent(Animator animator, AnimationEvent animationEvent);
}
