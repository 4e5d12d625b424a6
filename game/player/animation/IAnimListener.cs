namespace Tarnwick.Brakmoor.Player.Anim;

/// <summary>Hears the character animator's events of each frame, in component order.</summary>
public interface IAnimListener
{
    /// <summary>The animator has posed the character this frame (only while the player is seen).</summary>
    void OnAnimatorUpdated();

    /// <summary>The animator state of the frame is settled.</summary>
    void OnAnimatorStateSet();
}
