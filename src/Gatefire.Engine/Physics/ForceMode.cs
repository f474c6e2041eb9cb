namespace Gatefire.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> turn their argument into motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons held for one physics step: the velocity changes by F / m × the fixed step.</summary>
    Force,

    /// <summary>An acceleration in m/s² held for one physics step, whatever the mass: the velocity changes by a × the fixed step.</summary>
    Acceleration,

    /// <summary>An impulse in N·s: the velocity changes by J / m at once.</summary>
    Impulse,

    /// <summary>A velocity change in m/s, whatever the mass.</summary>
    VelocityChange,
}
