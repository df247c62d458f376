namespace Engine.Animation;

/// <summary>What a clip does to one transform, found by its path of child names below the animator ("" is the animator's own object).</summary>
public sealed class TransformTrack
{
    /// <summary>Child names separated by '/', e.g. "Arm/Bat".</summary>
    public string path = "";

    /// <summary>Local position over time; null leaves the position alone.</summary>
    public Vector3Curve? position;

    /// <summary>Local rotation over time; null leaves the rotation alone.</summary>
    public RotationCurve? rotation;

    /// <summary>Local scale over time; null leaves the scale alone.</summary>
    public Vector3Curve? scale;

    public float EndTime => MathF.Max(position?.EndTime ?? 0f, MathF.Max(rotation?.EndTime ?? 0f, scale?.EndTime ?? 0f));
}
