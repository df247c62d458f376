using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera at its transform, looking along the transform's forward: on screen +x is right and +y is up
/// (left-handed, as the whole engine). Screen points are pixels with the origin at the bottom left. What is drawn is
/// the transform's pose plus the world's additive shake (<see cref="RenderPosition"/>, <see cref="RenderRotation"/>).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClip = 0.1f;
    public float farClip = 500f;

    /// <summary>Colour behind everything when no sky is drawn.</summary>
    public Color backgroundColor = new(0.92f, 0.96f, 1f);

    /// <summary>Width over height of the screen, from the world's screen size.</summary>
    public float Aspect => GameObject.World?.Screen().Aspect ?? 9f / 16f;

    public int PixelWidth => GameObject.World?.Screen().Width ?? 1080;
    public int PixelHeight => GameObject.World?.Screen().Height ?? 1920;

    /// <summary>The drawn position: the transform's plus the world's shake offset in the camera's own axes.</summary>
    public Vector3 RenderPosition
    {
        get
        {
            Vector3 p = Transform.Position;
            World? w = GameObject.World;
            if (w is null) return p;
            Vector3 shake = RenderWorld.Of(w).ShakeOffset;
            return shake == Vector3.Zero ? p : p + Transform.Rotation.Rotate(shake);
        }
    }

    public Quaternion RenderRotation => Transform.Rotation;

    private float TanHalfFov => MathF.Tan(Math.Clamp(fieldOfView, 1e-3f, 179f) * 0.5f * Rotations.Deg2Rad);

    /// <summary>World to view space (row vectors, left-handed: +z ahead of the camera).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Quaternion r = RenderRotation;
            Vector3 p = RenderPosition;
            return Matrix4x4.CreateLookAtLeftHanded(p, p + r.Rotate(Vector3.UnitZ), r.Rotate(Vector3.UnitY));
        }
    }

    /// <summary>View to clip space for the screen's aspect (left-handed, depth 0 at the near plane to 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(Math.Clamp(fieldOfView, 1e-3f, 179f) * Rotations.Deg2Rad, Aspect,
            MathF.Max(nearClip, 1e-4f), MathF.Max(farClip, nearClip + 1e-3f));

    /// <summary>The ray from the near plane through a screen pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPixel)
    {
        Vector3 local = ViewDirection(screenPixel);
        Quaternion r = RenderRotation;
        Vector3 origin = RenderPosition + r.Rotate(local * nearClip);
        return new Ray(origin, Vector3.Normalize(r.Rotate(local)));
    }

    /// <summary>The world point at depth <paramref name="screenPoint"/>.Z along the view, under pixel (X, Y).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        Vector3 local = ViewDirection(new Vector2(screenPoint.X, screenPoint.Y));
        return RenderPosition + RenderRotation.Rotate(local * screenPoint.Z);
    }

    /// <summary>Pixel x and y (origin bottom left) of a world point, and its depth along the view in z (negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Vector3 v = ViewDepths.ToView(Quaternion.Conjugate(RenderRotation), RenderPosition, worldPoint);
        float depth = v.Z;
        float z = MathF.Abs(depth) < 1e-6f ? MathF.CopySign(1e-6f, depth) : depth;
        float tan = TanHalfFov;
        float ndcX = v.X / (z * tan * Aspect);
        float ndcY = v.Y / (z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, depth);
    }

    /// <summary>
    /// The drawn pose of this moment, read once, to measure the depth of many points (the z of
    /// <see cref="WorldToScreenPoint"/>, to the bit) without reading the pose, the shake and the screen for each.
    /// </summary>
    public ViewDepths DepthsNow() => new(Quaternion.Conjugate(RenderRotation), RenderPosition);

    /// <summary>
    /// Screen pixels that one world unit, held upright and facing the camera, covers at the depth of
    /// <paramref name="worldPoint"/>; 0 for a point at or behind the camera. Lets labels keep a readable size on screen.
    /// </summary>
    public float PixelsPerUnitAt(Vector3 worldPoint)
    {
        float depth = DepthsNow().Of(worldPoint);
        return depth <= 1e-6f ? 0f : PixelHeight / (2f * depth * TanHalfFov);
    }

    // The view-space direction through a pixel, scaled so its z is 1.
    private Vector3 ViewDirection(Vector2 pixel)
    {
        float ndcX = 2f * pixel.X / PixelWidth - 1f;
        float ndcY = 2f * pixel.Y / PixelHeight - 1f;
        float tan = TanHalfFov;
        return new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
    }

    protected internal override void OnEnable() => RenderWorld.Of(World).Cameras.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(World).Cameras.Remove(this);
}
