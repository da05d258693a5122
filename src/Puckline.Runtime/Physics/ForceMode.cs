namespace Puckline.Runtime.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force (torque) acting over the next fixed step: the velocity changes by vector ÷ mass (inertia) × step.</summary>
    Force,

    /// <summary>An acceleration over the next fixed step, whatever the mass: the velocity changes by vector × step.</summary>
    Acceleration,

    /// <summary>An impulse at once: the velocity changes by vector ÷ mass (inertia).</summary>
    Impulse,

    /// <summary>A change of velocity at once, whatever the mass: the velocity changes by the vector.</summary>
    VelocityChange,
}
