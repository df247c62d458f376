namespace Engine.Physics;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, integrated over the next fixed step and divided by the mass.</summary>
    Force,
    /// <summary>An acceleration, integrated over the next fixed step whatever the mass.</summary>
    Acceleration,
    /// <summary>A change of momentum applied at once: the velocity changes by the impulse over the mass.</summary>
    Impulse,
    /// <summary>A change of velocity applied at once, whatever the mass.</summary>
    VelocityChange,
}
