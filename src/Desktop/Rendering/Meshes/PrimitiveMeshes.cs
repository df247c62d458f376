using DesktopKit.Rendering.Meshes;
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
    public Mesh CylinderClose { get; }
    public Mesh CylinderNear { get; }
    public Mesh CylinderFar { get; }
    public Mesh CapsuleClose { get; }
    public Mesh CapsuleNear { get; }
    public Mesh CapsuleFar { get; }

    /// <summary>Below this height on screen (pixels) round shapes use their far version.</summary>
    public const float FarLevelPixels = 48f;

    /// <summary>Above this height on screen (pixels) round shapes use their finest version, so big balls and bodies stay round.</summary>
    public const float CloseLevelPixels = 200f;

    public PrimitiveMeshes()
    {
        Cube = GpuMesh.Upload(PrimitiveMeshBuilder.Cube());
        Plane = GpuMesh.Upload(PrimitiveMeshBuilder.Plane());
        Quad = GpuMesh.Upload(PrimitiveMeshBuilder.Quad());
        SphereClose = GpuMesh.Upload(PrimitiveMeshBuilder.Sphere(22, 13));
        SphereNear = GpuMesh.Upload(PrimitiveMeshBuilder.Sphere(12, 8));
        SphereFar = GpuMesh.Upload(PrimitiveMeshBuilder.Sphere(8, 5));
        CylinderClose = GpuMesh.Upload(PrimitiveMeshBuilder.Cylinder(22));
        CylinderNear = GpuMesh.Upload(PrimitiveMeshBuilder.Cylinder(12));
        CylinderFar = GpuMesh.Upload(PrimitiveMeshBuilder.Cylinder(7));
        CapsuleClose = GpuMesh.Upload(PrimitiveMeshBuilder.Capsule(20, 5));
        CapsuleNear = GpuMesh.Upload(PrimitiveMeshBuilder.Capsule(10, 3));
        CapsuleFar = GpuMesh.Upload(PrimitiveMeshBuilder.Capsule(6, 2));
    }

    public void Dispose()
    {
        foreach (Mesh m in new[] { Cube, Plane, Quad, SphereClose, SphereNear, SphereFar, CylinderClose, CylinderNear, CylinderFar, CapsuleClose, CapsuleNear, CapsuleFar })
            Raylib.UnloadMesh(m);
    }
}
