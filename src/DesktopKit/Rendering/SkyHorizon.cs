using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace DesktopKit.Rendering;

/// <summary>Where the camera sees the horizon, so the sky's gradient meets it there.</summary>
public static class SkyHorizon
{
    /// <summary>
    /// The screen row (from the top) where the horizon crosses the screen's middle, and the elevation of the screen's
    /// top edge above the horizon in degrees.
    /// </summary>
    public static void Row(Camera camera, int height, out float rowFromTop, out float topElevationDegrees)
    {
        Vector3 forward = camera.RenderRotation.Rotate(Vector3.UnitZ);
        float pitchUp = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Rotations.Rad2Deg;
        float halfFov = camera.fieldOfView * 0.5f;
        topElevationDegrees = pitchUp + halfFov;
        float tanHalf = MathF.Tan(halfFov * Rotations.Deg2Rad);
        // A level direction sits at -pitch in the camera's vertical angle: y_ndc = tan(-pitch) / tan(fov / 2).
        float ndc = MathF.Tan(-pitchUp * Rotations.Deg2Rad) / tanHalf;
        rowFromTop = (1f - ndc) * 0.5f * height;
    }
}
