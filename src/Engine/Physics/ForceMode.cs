namespace Flatchase.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over one physics step: Δv = F · Δ / mass.</summary>
    Force,

    /// <summary>An acceleration in m/s² acting over one physics step, whatever the mass: Δv = a · Δ.</summary>
    Acceleration,

    /// <summary>An impulse in newton seconds, at once: Δv = J / mass.</summary>
    Impulse,

    /// <summary>A change of velocity in m/s, at once, whatever the mass.</summary>
    VelocityChange,
}
