using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>The world's sky and fog: a vertical sky gradient from the horizon to the top, and linear fog into the horizon colour.</summary>
public sealed class RenderSettings
{
    /// <summary>Soft light blue overhead.</summary>
    public Color skyTop = new(0.45f, 0.70f, 0.95f);

    /// <summary>Near white at the horizon.</summary>
    public Color skyHorizon = new(0.92f, 0.96f, 1f);

    /// <summary>The far track fades into the horizon.</summary>
    public Color fogColor = new(0.92f, 0.96f, 1f);

    public bool fog = true;

    /// <summary>Distance from the camera where fog begins.</summary>
    public float fogStart = 60f;

    /// <summary>Distance from the camera where fog is complete.</summary>
    public float fogEnd = 160f;

    private RenderSettings() { }

    public static RenderSettings Of(World world) => world.GetOrAddSystem(static _ => new RenderSettings());

    /// <summary>How much of a point at <paramref name="distance"/> is fog, 0..1.</summary>
    public float FogAmount(float distance)
    {
        if (!fog || fogEnd <= fogStart) return 0f;
        return Math.Clamp((distance - fogStart) / (fogEnd - fogStart), 0f, 1f);
    }
}
