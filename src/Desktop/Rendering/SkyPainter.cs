using DesktopKit.Rendering;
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
        SkyHorizon.Row(camera, height, out float horizonRow, out float topElevation);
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
}
