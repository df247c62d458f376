using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Depths in front of a camera posed as it was when <see cref="Camera.DepthsNow"/> was called.</summary>
public readonly struct ViewDepths
{
    private readonly Quaternion _toView;
    private readonly Vector3 _eye;

    internal ViewDepths(Quaternion toView, Vector3 eye)
    {
        _toView = toView;
        _eye = eye;
    }

    /// <summary>How far in front of the camera a world point lies along its view (negative behind it).</summary>
    public float Of(Vector3 worldPoint) => ToView(_toView, _eye, worldPoint).Z;

    /// <summary>A world point in the camera's own axes; the one formula the camera's screen points also use.</summary>
    internal static Vector3 ToView(Quaternion toView, Vector3 eye, Vector3 worldPoint) => toView.Rotate(worldPoint - eye);
}
