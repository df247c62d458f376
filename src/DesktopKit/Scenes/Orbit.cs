using System.Numerics;
using Engine.Core;

namespace DesktopKit.Scenes;

/// <summary>Moves its object around a horizontal circle, so the demo scenes have trails to draw.</summary>
public sealed class Orbit : Component
{
    public Vector3 center;
    public float radius = 1.5f;
    public float degreesPerSecond = 180f;
    public float phaseDegrees;
    public float bobHeight;

    protected override void Update()
    {
        float a = (phaseDegrees + degreesPerSecond * (float)Time.Time) * MathF.PI / 180f;
        Transform.Position = center + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * 2f) * bobHeight, MathF.Sin(a) * radius);
    }
}
