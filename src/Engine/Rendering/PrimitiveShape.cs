using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The unit shapes a <see cref="MeshRenderer"/> draws, before its transform's scale: Cube 1×1×1 centred; Sphere of
/// diameter 1; Cylinder and Capsule of diameter 1 and height 2 along y, centred; Plane 10×10 in XZ facing +y;
/// Quad 1×1 in XY facing −z.
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}

/// <summary>Sizes of the primitive shapes.</summary>
public static class PrimitiveShapes
{
    /// <summary>Half the size of the shape's local bounding box.</summary>
    public static Vector3 LocalExtents(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => new Vector3(0.5f),
        PrimitiveShape.Sphere => new Vector3(0.5f),
        PrimitiveShape.Cylinder => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveShape.Plane => new Vector3(5f, 0f, 5f),
        PrimitiveShape.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => new Vector3(0.5f),
    };
}
