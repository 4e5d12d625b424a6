namespace Tarnwick.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their amount.</summary>
public enum ForceMode
{
    /// <summary>A force (newtons), applied over the next physics step and scaled by mass.</summary>
    Force,

    /// <summary>An acceleration, applied over the next physics step, ignoring mass.</summary>
    Acceleration,

    /// <summary>An impulse (newton-seconds), applied at once and scaled by mass.</summary>
    Impulse,

    /// <summary>A change of velocity, applied at once, ignoring mass.</summary>
    VelocityChange,
}
