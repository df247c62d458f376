namespace Engine.Tweens;

/// <summary>How a rotation tween given in Euler angles travels to its end.</summary>
public enum RotateMode
{
    /// <summary>Along the shortest arc between the two orientations (never more than 180 degrees).</summary>
    Fast,

    /// <summary>Each Euler angle moves numerically from the current angle to the given one, so 360 spins a full turn.</summary>
    FastBeyond360,
}
