using Raylib_cs;

namespace Desktop.Rendering.Meshes;

/// <summary>
/// The primitive meshes, generated and uploaded once and shared by every renderer. Round shapes come in levels of detail
/// picked by their height on screen: a ball a few pixels tall does not need hundreds of triangles.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    public Mesh Cube { get; }
    public Mesh Plane { get; }
    public Mesh Quad { get; }
    public Mesh SphereClose { get; }
    public Mesh SphereNear { get; }
    public Mesh SphereFar { get; }
    public Mesh CylinderNear { get; }
    public Mesh CylinderFar { get; }
    public Mesh CapsuleNear { get; }
    public Mesh CapsuleFar { get; }

    /// <summary>Below this height on screen (pixels) round shapes use their far version.</summary>
    public const float FarLevelPixels = 40f;

    /// <summary>Above this height on screen (pixels) a sphere uses its finest version, so big balls stay round.</summary>
    public const float CloseLevelPixels = 160f;

    public PrimitiveMeshes()
    {
        Cube = GpuMesh.Upload(PrimitiveMeshBuilder.Cube());
        Plane = GpuMesh.Upload(PrimitiveMeshBuilder.Plane());
        Quad = GpuMesh.Upload(PrimitiveMeshBuilder.Quad());
        SphereClose = GpuMesh.Upload(PrimitiveMeshBuilder.Sphere(24, 14));
        SphereNear = GpuMesh.Upload(PrimitiveMeshBuilder.Sphere(14, 9));
        SphereFar = GpuMesh.Upload(PrimitiveMeshBuilder.Sphere(8, 5));
        CylinderNear = GpuMesh.Upload(PrimitiveMeshBuilder.Cylinder(14));
        CylinderFar = GpuMesh.Upload(PrimitiveMeshBuilder.Cylinder(7));
        CapsuleNear = GpuMesh.Upload(PrimitiveMeshBuilder.Capsule(12, 3));
        CapsuleFar = GpuMesh.Upload(PrimitiveMeshBuilder.Capsule(7, 2));
    }

    public void Dispose()
    {
        foreach (Mesh m in new[] { Cube, Plane, Quad, SphereClose, SphereNear, SphereFar, CylinderNear, CylinderFar, CapsuleNear, CapsuleFar })
            Raylib.UnloadMesh(m);
    }
}
