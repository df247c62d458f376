using System.Numerics;
using Engine.Core;

namespace HalvekGame.BatAndBalls;

/// <summary>Lays its children out in a row: child i stands at the first child's position plus i times <see cref="offset"/>.</summary>
public sealed class PositionPattern : Component
{
    public Vector3 offset;

    public void Set()
    {
        if (Transform.ChildCount == 0) return;
        Vector3 p = Transform.GetChild(0).Position;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Position = p + i * offset;
    }
}
