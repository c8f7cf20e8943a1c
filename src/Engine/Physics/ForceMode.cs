namespace Frontier.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for the time of the frame (or physics step) in which it is added.</summary>
    Force,

    /// <summary>Like <see cref="Force"/>, but an acceleration that ignores the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum (newton-seconds): the velocity changes by the vector over the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity that ignores the mass.</summary>
    VelocityChange,
}
