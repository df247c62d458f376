/*
 * Checks the built-in primitive meshes against the sizes the engine reports for the same shapes, a
 * triangle budget and the direction of their normals. Build turns a shape name into a mesh at
 * fixed, low segment counts. RaylibSpaceTests calls it too, so its winding check covers the same
 * meshes as the size check here.
 */
using System.Numerics;
using DesktopKit.Rendering.Meshes;
using Engine.Rendering;

namespace Desktop.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// The names must match the inline data below and the Shapes list in RaylibSpaceTests; an
    /// unknown name throws, which fails the test.
    /// </summary>
    internal static MeshData Build(string shape) => shape switch
    {
        "cube" => PrimitiveMeshBuilder.Cube(),
        "sphere" => PrimitiveMeshBuilder.Sphere(14, 9),
        "cylinder" => PrimitiveMeshBuilder.Cylinder(14),
        "capsule" => PrimitiveMeshBuilder.Capsule(12, 3),
        "plane" => PrimitiveMeshBuilder.Plane(),
        "quad" => PrimitiveMeshBuilder.Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    [Theory]
    [InlineData("cube", PrimitiveShape.Cube, 12)]
    [InlineData("sphere", PrimitiveShape.Sphere, 260)]
    [InlineData("cylinder", PrimitiveShape.Cylinder, 60)]
    [InlineData("capsule", PrimitiveShape.Capsule, 200)]
    [InlineData("plane", PrimitiveShape.Plane, 2)]
    [InlineData("quad", PrimitiveShape.Quad, 2)]
    public void Each_shape_fills_the_engine_sizes_on_a_small_triangle_budget(string name, PrimitiveShape shape, int maxTriangles)
    {
        MeshData mesh = Build(name);
        var (min, max) = mesh.Bounds();
        Vector3 extents = PrimitiveShapes.LocalExtents(shape);
        // Round shapes are inscribed polygons: they stay inside the true size and come within a few percent of it.
        for (int axis = 0; axis < 3; axis++)
        {
            // Extents are half sizes, compared with both the maximum and the negated minimum. An
            // extent of 0.5 accepts 0.475 to 0.5, and an extent of zero leaves only the 1e-5
            // tolerance, so a flat shape must be flat.
            Assert.InRange(max[axis], extents[axis] * 0.95f - 1e-5f, extents[axis] + 1e-5f);
            Assert.InRange(-min[axis], extents[axis] * 0.95f - 1e-5f, extents[axis] + 1e-5f);
        }
        Assert.InRange(mesh.TriangleCount, 1, maxTriangles);
        foreach (Vector3 n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    [Fact]
    public void The_quad_faces_minus_z_and_the_plane_faces_up()
    {
        Assert.All(PrimitiveMeshBuilder.Quad().Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(PrimitiveMeshBuilder.Plane().Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Sphere_normals_point_away_from_the_centre()
    {
        MeshData sphere = PrimitiveMeshBuilder.Sphere(8, 5);
        // On a sphere centred at the origin the normalized position is the outward direction. A
        // dot product above 0.999 allows about 2.5 degrees of error, and an inward normal would
        // give a negative one.
        for (int i = 0; i < sphere.VertexCount; i++)
            Assert.True(Vector3.Dot(sphere.Normals[i], Vector3.Normalize(sphere.Positions[i])) > 0.999f);
    }
}
