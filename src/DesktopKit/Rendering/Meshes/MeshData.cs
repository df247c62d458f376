using System.Numerics;

namespace DesktopKit.Rendering.Meshes;

/// <summary>
/// A triangle mesh in engine local space before upload: positions, normals, texture coordinates and 16-bit indices.
/// Triangles are wound clockwise seen from outside, the engine frame's front-face order.
/// </summary>
public sealed class MeshData
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<Vector2> Uvs => _uvs;
    public IReadOnlyList<ushort> Indices => _indices;
    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("A primitive mesh must stay under 65535 vertices.");
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle facing along its vertices' normals: the index order is chosen here, so generators cannot get
    /// the winding wrong. Degenerate triangles (at sphere poles) are dropped.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 pa = _positions[a], pb = _positions[b], pc = _positions[c];
        Vector3 cross = Vector3.Cross(pb - pa, pc - pa);
        if (cross.LengthSquared() < 1e-12f) return;
        Vector3 outward = _normals[a] + _normals[b] + _normals[c];
        // In a left-handed frame a clockwise triangle seen from outside has its right-hand-rule cross product pointing in.
        if (Vector3.Dot(cross, outward) > 0f) (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
