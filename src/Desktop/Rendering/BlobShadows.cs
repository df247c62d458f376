using System.Numerics;
using DesktopKit.Rendering;
using DesktopKit.Space;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// Soft round shadows under renderers that cast one, laid on the highest flat, non-casting surface below them (the
/// road, a ramp, a platform) and fading as the caster rises. Cheaper than shadow maps by far, and it is what keeps
/// depth readable on a phone-sized screen.
/// </summary>
public sealed class BlobShadows
{
    /// <summary>Height above the ground at which a shadow has faded out.</summary>
    public const float FadeHeight = 6f;
    public const float MaxAlpha = 0.38f;
    private const float Lift = 0.02f;

    private (Vector3 Min, Vector3 Max)[] _grounds = new (Vector3, Vector3)[64];
    private int _groundCount;

    public void Draw(QuadBatch batch, RenderWorld rendering, in ViewFrustum frustum)
    {
        ReadOnlySpan<MeshRenderer> renderers = rendering.MeshRenderers.AsSpan();
        CollectGrounds(renderers);
        if (_groundCount == 0) return;
        var soft = new Vector4(0, 0, 1f, QuadMode.SoftDisc);
        for (int i = 0; i < renderers.Length; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.castShadow || !r.visible) continue;
            r.WorldBounds(out Vector3 center, out Vector3 extents);
            float bottom = center.Y - extents.Y;
            if (!GroundBelow(center.X, center.Z, bottom, out float ground)) continue;
            float height = MathF.Max(0f, bottom - ground);
            float fade = 1f - height / FadeHeight;
            if (fade <= 0f) continue;
            float radius = MathF.Max(extents.X, extents.Z) * (1.15f + height * 0.08f);
            var at = new Vector3(center.X, ground + Lift, center.Z);
            if (!frustum.SphereVisible(at, radius, out _)) continue;
            uint color = (uint)(MaxAlpha * fade * 255f) << 24;
            Vector3 c = RaylibSpace.Position(at);
            Vector3 x = RaylibSpace.Direction(Vector3.UnitX * radius), z = RaylibSpace.Direction(Vector3.UnitZ * radius);
            batch.Add(
                new QuadVertex(c - x - z, new Vector2(-1, -1), color, 0, soft),
                new QuadVertex(c + x - z, new Vector2(1, -1), color, 0, soft),
                new QuadVertex(c + x + z, new Vector2(1, 1), color, 0, soft),
                new QuadVertex(c - x + z, new Vector2(-1, 1), color, 0, soft));
        }
    }

    private void CollectGrounds(ReadOnlySpan<MeshRenderer> renderers)
    {
        _groundCount = 0;
        for (int i = 0; i < renderers.Length; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.castShadow || !r.visible) continue;
            if (r.shape is not (PrimitiveShape.Plane or PrimitiveShape.Cube)) continue;
            r.WorldBounds(out Vector3 center, out Vector3 extents);
            // Flat enough to stand on: far wider than it is tall.
            if (extents.Y > 0.35f * MathF.Min(extents.X, extents.Z)) continue;
            if (_groundCount == _grounds.Length) Array.Resize(ref _grounds, _grounds.Length * 2);
            _grounds[_groundCount++] = (center - extents, center + extents);
        }
    }

    private bool GroundBelow(float x, float z, float bottom, out float top)
    {
        top = float.NegativeInfinity;
        for (int i = 0; i < _groundCount; i++)
        {
            var (min, max) = _grounds[i];
            if (x < min.X || x > max.X || z < min.Z || z > max.Z) continue;
            if (max.Y > bottom + 0.05f || max.Y <= top) continue;
            top = max.Y;
        }
        return top > float.NegativeInfinity;
    }
}
