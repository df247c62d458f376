using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace Desktop.Rendering;

/// <summary>
/// The sky behind everything: a vertical gradient from the sky's top colour down to the horizon colour, meeting the
/// horizon where the camera actually sees it, and the horizon colour below (where fog fades the ground into it).
/// </summary>
public static class SkyPainter
{
    /// <summary>Elevation above the horizon (degrees) at which the sky reaches its top colour.</summary>
    private const float FullSkyDegrees = 50f;

    /// <summary>Paints the sky over a frame already cleared to <see cref="ClearColor"/>.</summary>
    public static void Paint(RenderSettings settings, Camera? camera, int width, int height)
    {
        EngineColor horizon = settings.skyHorizon;
        if (camera is null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, PackedColor.ToRaylib(settings.skyTop), PackedColor.ToRaylib(horizon));
            return;
        }
        HorizonRow(camera, height, out float horizonRow, out float topElevation);
        float t = Math.Clamp(topElevation / FullSkyDegrees, 0f, 1f);
        Raylib_cs.Color top = PackedColor.ToRaylib(EngineColor.Lerp(horizon, settings.skyTop, t));
        Raylib_cs.Color bottom = PackedColor.ToRaylib(horizon);
        int row = (int)MathF.Round(Math.Clamp(horizonRow, 0f, height));
        // Below the horizon the frame was cleared to the horizon colour already; only the gradient is drawn, and
        // without blending, since every full-screen pixel written costs on a software rasteriser.
        if (row <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, width, row, top, bottom);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>What the frame is cleared to before the sky: the horizon colour, which fills everything below the horizon.</summary>
    public static Raylib_cs.Color ClearColor(RenderSettings settings) => PackedColor.ToRaylib(settings.skyHorizon);

    /// <summary>
    /// The screen row (from the top) where the horizon crosses the screen's middle, and the elevation of the screen's
    /// top edge above the horizon in degrees.
    /// </summary>
    public static void HorizonRow(Camera camera, int height, out float rowFromTop, out float topElevationDegrees)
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
