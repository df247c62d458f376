using System.Numerics;
using Engine.Core;

namespace DesktopKit.Scenes;

/// <summary>Turns its object about an axis at a steady rate.</summary>
public sealed class Spin : Component
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 45f;

    protected override void Update() => Transform.Rotate(axis, degreesPerSecond * Time.DeltaTime, worldSpace: true);
}
