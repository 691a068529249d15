namespace Vantor.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force (newtons) acting over the next physics step: mass and step length apply.</summary>
    Force,

    /// <summary>An acceleration over the next physics step: the step length applies, mass does not.</summary>
    Acceleration,

    /// <summary>An instant impulse: mass applies, the step length does not.</summary>
    Impulse,

    /// <summary>An instant change of velocity: neither mass nor step length applies.</summary>
    VelocityChange,
}
