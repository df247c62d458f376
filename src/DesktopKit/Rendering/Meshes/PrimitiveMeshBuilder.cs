/*
 * Turns shape parameters into vertex and index lists: each public method fills a fresh MeshData
 * and returns it, with no state shared between calls. Flat shapes go through AddQuad, round ones
 * through AddSphereBand and AddCap, which append to the mesh they are given. Triangle winding is
 * left to MeshData.AddTriangle, which orders indices by the vertex normals, so the normals passed
 * here decide which side is the front. AddVertex throws once a mesh holds 65535 vertices, which
 * bounds how finely a shape can be divided.
 */
using System.Numerics;

namespace DesktopKit.Rendering.Meshes;

/// <summary>
/// Builds the engine's primitive shapes in engine local space, kept low in triangles because vertex work runs on a
/// single thread under software GL: cube 1 unit centred; sphere diameter 1; cylinder and capsule diameter 1, height 2
/// along y; plane 10x10 on XZ facing +y; quad 1x1 on XY facing -z.
/// </summary>
public static class PrimitiveMeshBuilder
{
    /// <summary>
    /// Corners are not shared between faces, because each face needs its own flat normal: 6 faces
    /// of 4 vertices give 24 vertices and 12 triangles.
    /// </summary>
    public static MeshData Cube()
    {
        var m = new MeshData();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in axes)
        {
            // Two axes spanning the face, so its corners are n/2 +- u/2 +- v/2.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // For n = +x, u is +y and v is +z. On the opposite face v flips sign, which is
            // harmless since AddTriangle sets the winding.
            Vector3 v = Vector3.Cross(n, u);
            int a = m.AddVertex(0.5f * (n - u - v), n, new Vector2(0, 0));
            int b = m.AddVertex(0.5f * (n + u - v), n, new Vector2(1, 0));
            int c = m.AddVertex(0.5f * (n + u + v), n, new Vector2(1, 1));
            int d = m.AddVertex(0.5f * (n - u + v), n, new Vector2(0, 1));
            // AddQuad splits along a-c, so the corners must run around the perimeter; a crossed
            // order would leave a gap and an overlap.
            m.AddQuad(a, b, c, d);
        }
        return m;
    }

    public static MeshData Sphere(int slices, int stacks)
    {
        var m = new MeshData();
        AddSphereBand(m, slices, stacks, 0, stacks, Vector3.Zero, 0.5f, 0f);
        return m;
    }

    public static MeshData Cylinder(int segments)
    {
        var m = new MeshData();
        const float r = 0.5f, h = 1f;
        // One extra column repeats the first position at the seam, so u can end at 1 instead of
        // running back to 0 across the last quad.
        int[] bottom = new int[segments + 1], top = new int[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = i / (float)segments;
            bottom[i] = m.AddVertex(dir * r - Vector3.UnitY * h, dir, new Vector2(u, 0));
            top[i] = m.AddVertex(dir * r + Vector3.UnitY * h, dir, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++) m.AddQuad(bottom[i], bottom[i + 1], top[i + 1], top[i]);
        // The caps add rim vertices of their own, since the side's normals point outward and not
        // along y. With 16 segments the whole mesh has 70 vertices and 64 triangles.
        AddCap(m, segments, r, h, Vector3.UnitY);
        AddCap(m, segments, r, -h, -Vector3.UnitY);
        return m;
    }

    public static MeshData Capsule(int segments, int ringsPerCap)
    {
        var m = new MeshData();
        // Hemispheres of radius 0.5 centred at y = +-0.5; the side band joins them, giving a total height of 2.
        AddSphereBand(m, segments, ringsPerCap * 2, 0, ringsPerCap, Vector3.UnitY * 0.5f, 0.5f, 0f);
        // Twice ringsPerCap stacks puts stack ringsPerCap exactly on the equator, where both
        // halves end with horizontal normals that match the side band's.
        AddSphereBand(m, segments, ringsPerCap * 2, ringsPerCap, ringsPerCap * 2, -Vector3.UnitY * 0.5f, 0.5f, 0f);
        int[] low = new int[segments + 1], high = new int[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = i / (float)segments;
            low[i] = m.AddVertex(dir * 0.5f - Vector3.UnitY * 0.5f, dir, new Vector2(u, 0.25f));
            high[i] = m.AddVertex(dir * 0.5f + Vector3.UnitY * 0.5f, dir, new Vector2(u, 0.75f));
        }
        for (int i = 0; i < segments; i++) m.AddQuad(low[i], low[i + 1], high[i + 1], high[i]);
        return m;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        Vector3 n = Vector3.UnitY;
        int a = m.AddVertex(new Vector3(-5, 0, -5), n, new Vector2(0, 0));
        int b = m.AddVertex(new Vector3(5, 0, -5), n, new Vector2(1, 0));
        int c = m.AddVertex(new Vector3(5, 0, 5), n, new Vector2(1, 1));
        int d = m.AddVertex(new Vector3(-5, 0, 5), n, new Vector2(0, 1));
        m.AddQuad(a, b, c, d);
        return m;
    }

    public static MeshData Quad()
    {
        var m = new MeshData();
        Vector3 n = -Vector3.UnitZ;
        int a = m.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        int b = m.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        int c = m.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        int d = m.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        m.AddQuad(a, b, c, d);
        return m;
    }

    /// <summary>Stacks [firstStack, lastStack) of a UV sphere of <paramref name="stacks"/> stacks from the top pole down.</summary>
    private static void AddSphereBand(MeshData m, int slices, int stacks, int firstStack, int lastStack, Vector3 centre, float radius, float vOffset)
    {
        int rowLength = slices + 1;
        // The mesh may already hold vertices, as in the capsule's second call, so indices count
        // from here.
        int start = m.VertexCount;
        // The last stack is included: n stacks need n + 1 rows of vertices.
        for (int s = firstStack; s <= lastStack; s++)
        {
            float polar = s * MathF.PI / stacks;
            float y = MathF.Cos(polar), ring = MathF.Sin(polar);
            for (int i = 0; i <= slices; i++)
            {
                float a = i * MathF.Tau / slices;
                var dir = new Vector3(ring * MathF.Cos(a), y, ring * MathF.Sin(a));
                if (dir.LengthSquared() < 1e-12f) dir = Vector3.UnitY * MathF.Sign(y);
                m.AddVertex(centre + dir * radius, dir, new Vector2(i / (float)slices, vOffset + 1f - s / (float)stacks));
            }
        }
        for (int s = 0; s < lastStack - firstStack; s++)
        {
            for (int i = 0; i < slices; i++)
            {
                // Here s counts rows within the band, not stacks from the pole. With start 0, 8
                // slices, s = 1 and i = 2, the corners are 11, 12, 21 and 20.
                int a = start + s * rowLength + i, b = a + 1, c = a + rowLength + 1, d = a + rowLength;
                // At the top pole a and b coincide and this triangle is dropped; at the bottom
                // pole c and d do, and the next one is.
                m.AddTriangle(a, b, c);
                m.AddTriangle(a, c, d);
            }
        }
    }

    private static void AddCap(MeshData m, int segments, float radius, float y, Vector3 normal)
    {
        int centre = m.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = m.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            m.AddVertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        // The rim's repeated end vertex lets the last triangle use first + segments without
        // wrapping.
        for (int i = 0; i < segments; i++) m.AddTriangle(centre, first + i, first + i + 1);
    }
}
