using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// Emits flat shapes into the quad batch in a plane given by an origin and two axes (screen pixels for the overlay,
/// world units in the scene): solid and rounded rectangles, discs, radial sectors. Nothing here allocates.
/// </summary>
public readonly ref struct FlatShapes
{
    private readonly QuadBatch _batch;
    private readonly Vector3 _origin, _right, _up;

    /// <param name="origin">Where local (0, 0) lands.</param>
    /// <param name="right">Where one local unit of x goes.</param>
    /// <param name="up">Where one local unit of y goes.</param>
    public FlatShapes(QuadBatch batch, Vector3 origin, Vector3 right, Vector3 up)
    {
        _batch = batch;
        _origin = origin;
        _right = right;
        _up = up;
    }

    public static FlatShapes Screen(QuadBatch batch) => new(batch, Vector3.Zero, Vector3.UnitX, Vector3.UnitY);

    private Vector3 At(float x, float y) => _origin + _right * x + _up * y;

    /// <summary>A solid axis-aligned rectangle from (x0, y0) to (x1, y1).</summary>
    public void Rect(float x0, float y0, float x1, float y1, uint color)
    {
        var p = new Vector4(0, 0, 0, QuadMode.Solid);
        _batch.Add(new QuadVertex(At(x0, y0), default, color, 0, p), new QuadVertex(At(x1, y0), default, color, 0, p),
            new QuadVertex(At(x1, y1), default, color, 0, p), new QuadVertex(At(x0, y1), default, color, 0, p));
    }

    /// <summary>A solid four-cornered shape through a, b, c, d in order around its edge; repeat a corner for a triangle.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, uint color)
    {
        var p = new Vector4(0, 0, 0, QuadMode.Solid);
        _batch.Add(new QuadVertex(At(a.X, a.Y), default, color, 0, p), new QuadVertex(At(b.X, b.Y), default, color, 0, p),
            new QuadVertex(At(c.X, c.Y), default, color, 0, p), new QuadVertex(At(d.X, d.Y), default, color, 0, p));
    }

    /// <summary>
    /// The part (cx0..cx1, cy0..cy1) of a rounded rectangle spanning (x0, y0)-(x1, y1): the shader evaluates the whole
    /// rectangle's shape, the quad only covers the clip, which is how a partly filled rounded bar is cut.
    /// </summary>
    public void RoundedRect(float x0, float y0, float x1, float y1, float radius, uint color, float cx0, float cy0, float cx1, float cy1, float pixelsPerUnit)
    {
        float hw = (x1 - x0) * 0.5f, hh = (y1 - y0) * 0.5f;
        float mx = x0 + hw, my = y0 + hh;
        float r = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        // The shader's anti-aliasing works in screen pixels, so its coordinates are pixels.
        float k = pixelsPerUnit;
        var p = new Vector4(hw * k, hh * k, r * k, QuadMode.RoundedRect);
        _batch.Add(
            new QuadVertex(At(cx0, cy0), new Vector2((cx0 - mx) * k, (cy0 - my) * k), color, 0, p),
            new QuadVertex(At(cx1, cy0), new Vector2((cx1 - mx) * k, (cy0 - my) * k), color, 0, p),
            new QuadVertex(At(cx1, cy1), new Vector2((cx1 - mx) * k, (cy1 - my) * k), color, 0, p),
            new QuadVertex(At(cx0, cy1), new Vector2((cx0 - mx) * k, (cy1 - my) * k), color, 0, p));
    }

    /// <summary>A disc filling the box, its edge fading over <paramref name="softness"/> of the radius (0: a crisp edge).</summary>
    public void Disc(float x0, float y0, float x1, float y1, uint color, float softness)
    {
        var p = new Vector4(0, 0, softness, QuadMode.SoftDisc);
        _batch.Add(new QuadVertex(At(x0, y0), new Vector2(-1, -1), color, 0, p), new QuadVertex(At(x1, y0), new Vector2(1, -1), color, 0, p),
            new QuadVertex(At(x1, y1), new Vector2(1, 1), color, 0, p), new QuadVertex(At(x0, y1), new Vector2(-1, 1), color, 0, p));
    }

    /// <summary>
    /// A sector of a rectangle around its centre, from <paramref name="startDegrees"/> sweeping <paramref name="sweepDegrees"/>
    /// (counter-clockwise positive, y up). Cut at the corners so every piece is an exact triangle; rounded when
    /// <paramref name="radius"/> is above 0.
    /// </summary>
    public void RadialSector(float x0, float y0, float x1, float y1, float startDegrees, float sweepDegrees, uint color, float radius, float pixelsPerUnit)
    {
        if (MathF.Abs(sweepDegrees) < 1e-3f) return;
        float hw = (x1 - x0) * 0.5f, hh = (y1 - y0) * 0.5f;
        float mx = x0 + hw, my = y0 + hh;
        float a0 = MathF.Min(startDegrees, startDegrees + sweepDegrees);
        float a1 = MathF.Max(startDegrees, startDegrees + sweepDegrees);
        if (a1 - a0 >= 360f) a1 = a0 + 360f;
        float corner = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        Span<float> cuts = stackalloc float[16];
        int n = 0;
        cuts[n++] = a0;
        // Corner directions repeat every 360 degrees; take each one strictly inside the sweep.
        float first = MathF.Floor((a0 - 180f) / 360f) * 360f;
        for (float turn = first; turn < a1 + 360f && n < cuts.Length - 1; turn += 360f)
        {
            ReadOnlySpan<float> corners = [corner, 180f - corner, 180f + corner, 360f - corner];
            foreach (float c in corners)
            {
                float a = turn + c;
                if (a > a0 && a < a1 && n < cuts.Length - 1) cuts[n++] = a;
            }
        }
        cuts[n++] = a1;
        cuts[..n].Sort();
        float k = pixelsPerUnit;
        float r = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        Vector4 p = r > 0f ? new Vector4(hw * k, hh * k, r * k, QuadMode.RoundedRect) : new Vector4(0, 0, 0, QuadMode.Solid);
        var centre = new QuadVertex(At(mx, my), Vector2.Zero, color, 0, p);
        for (int i = 0; i + 1 < n; i++)
        {
            Vector2 e0 = EdgePoint(cuts[i], hw, hh), e1 = EdgePoint(cuts[i + 1], hw, hh);
            var v0 = new QuadVertex(At(mx + e0.X, my + e0.Y), e0 * k, color, 0, p);
            var v1 = new QuadVertex(At(mx + e1.X, my + e1.Y), e1 * k, color, 0, p);
            _batch.Add(centre, v0, v1, v1);
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves a rectangle of the given half size.</summary>
    private static Vector2 EdgePoint(float degrees, float hw, float hh)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float tx = MathF.Abs(c) > 1e-6f ? hw / MathF.Abs(c) : float.PositiveInfinity;
        float ty = MathF.Abs(s) > 1e-6f ? hh / MathF.Abs(s) : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        return new Vector2(c * t, s * t);
    }
}
