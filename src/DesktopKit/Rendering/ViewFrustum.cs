using System.Numerics;
using Engine.Mathematics;

namespace DesktopKit.Rendering;

/// <summary>
/// The camera's view volume in engine space, for culling on the CPU before any vertex reaches the single-threaded
/// vertex stage: spheres behind the camera, outside the sides, past the far plane or wholly inside the fog are out.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly float _tanX, _tanY, _near, _far;
    private readonly float _sideScaleX, _sideScaleY;

    /// <param name="cullDistance">Distance beyond which nothing is drawn (the far clip, or where fog is complete).</param>
    public ViewFrustum(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float cullDistance)
    {
        _position = position;
        _inverseRotation = Quaternion.Conjugate(Quaternion.Normalize(rotation));
        _tanY = MathF.Tan(Math.Clamp(verticalFovDegrees, 1e-3f, 179f) * 0.5f * Rotations.Deg2Rad);
        _tanX = _tanY * aspect;
        _near = near;
        _far = cullDistance;
        // A side plane x = z * tan has the normal (1, 0, -tan) / sqrt(1 + tan^2); this is that length.
        _sideScaleX = MathF.Sqrt(1f + _tanX * _tanX);
        _sideScaleY = MathF.Sqrt(1f + _tanY * _tanY);
    }

    public float TanHalfVertical => _tanY;

    /// <summary>The point in the camera's own axes: +x right, +y up, +z ahead.</summary>
    public Vector3 ToView(Vector3 world) => Vector3.Transform(world - _position, _inverseRotation);

    /// <summary>Whether any part of a sphere can be seen; <paramref name="viewDepth"/> is its centre's depth ahead of the camera.</summary>
    public bool SphereVisible(Vector3 center, float radius, out float viewDepth)
    {
        Vector3 v = ToView(center);
        viewDepth = v.Z;
        if (v.Z < _near - radius) return false;
        if (v.LengthSquared() > (_far + radius) * (_far + radius)) return false;
        if ((MathF.Abs(v.X) - v.Z * _tanX) > radius * _sideScaleX) return false;
        if ((MathF.Abs(v.Y) - v.Z * _tanY) > radius * _sideScaleY) return false;
        return true;
    }

    /// <summary>Rough height in pixels of a sphere at a depth, for picking a mesh's level of detail.</summary>
    public float ProjectedPixels(float radius, float viewDepth, int screenHeight) =>
        viewDepth <= 1e-4f ? float.PositiveInfinity : radius / (viewDepth * _tanY) * screenHeight;
}
