namespace Brightplate.Engine.Physics;

/// <summary>How a force, torque or explosion given to a <see cref="Rigidbody"/> changes its motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over one fixed step and divided by the mass.</summary>
    Force,

    /// <summary>An acceleration in units per second squared, acting over one fixed step whatever the mass.</summary>
    Acceleration,

    /// <summary>An impulse in newton seconds, applied at once and divided by the mass.</summary>
    Impulse,

    /// <summary>A change of velocity in units per second, applied at once whatever the mass.</summary>
    VelocityChange,
}
