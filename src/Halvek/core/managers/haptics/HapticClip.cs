using Engine.Assets;

namespace HalvekCore.Haptics;

/// <summary>A vibration pattern: how strong and how long. The desktop plays it as a camera shake of that strength.</summary>
public sealed class HapticClip : Asset
{
    /// <summary>0 … 1.</summary>
    public float strength = 0.5f;

    public float duration = 0.1f;
}
