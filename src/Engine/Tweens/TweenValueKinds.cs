namespace Engine.Tweens;

/// <summary>The type of value a value tween carries; values are stored as four floats whatever the type.</summary>
internal enum ValueKind
{
    /// <summary>No value: delayed calls.</summary>
    None,
    Float,
    Vector2,
    Vector3,
    Color,
    Quaternion,
}

/// <summary>
/// What a transform tween writes. Transform tweens are driven by this code instead of delegates,
/// so starting one allocates nothing.
/// </summary>
internal enum TransformProperty
{
    None,
    Position,
    LocalPosition,
    PositionX,
    PositionY,
    PositionZ,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    Jump,
    LocalJump,
    LocalScale,
    Rotation,
    LocalRotation,
    EulerAngles,
    LocalEulerAngles,
}
