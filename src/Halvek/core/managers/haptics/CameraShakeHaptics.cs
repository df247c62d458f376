using Engine.Core;
using Engine.Rendering;

namespace HalvekCore.Haptics;

/// <summary>The desktop's vibration: a short camera shake whose strength follows the clip.</summary>
public static class CameraShakeHaptics
{
    /// <summary>World units of shake at full strength.</summary>
    public const float UnitsAtFullStrength = 0.12f;

    /// <summary>Points the world's haptics stand-in at the main camera's shake.</summary>
    public static void Attach(World world)
    {
        RenderWorld rendering = world.Rendering();
        HapticsPlayer.Of(world).Output = clip => rendering.Shake(clip.strength * UnitsAtFullStrength, clip.duration);
    }
}
