using System.Numerics;

namespace DesktopKit.Space;

/// <summary>
/// The one place where the engine's left-handed frame (+x right, +y up, +z forward) becomes raylib's right-handed
/// one: z is mirrored. Positions and directions flip their z; rotations conjugated by the mirror flip their x and y
/// quaternion parts; model matrices get the mirror appended, which also turns the engine's clockwise front faces into
/// the counter-clockwise ones OpenGL culls by.
/// </summary>
public static class RaylibSpace
{
    public static Vector3 Position(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>The same rotation seen in the mirrored frame (M R M with M the z mirror).</summary>
    public static Quaternion Rotation(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>
    /// A raylib model matrix (raylib's column-major layout, as Raylib-cs passes it) for an object whose engine
    /// local-to-world matrix (System.Numerics row-vector convention) is given. Mesh vertices stay in engine local space.
    /// </summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld)
    {
        // Row-vector maths: v_raylib = v_local * LocalToWorld * Mirror; the mirror negates the third column.
        Matrix4x4 m = localToWorld;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        m.M43 = -m.M43;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>Row-vector world matrix for a position, rotation and scale given in engine space.</summary>
    public static Matrix4x4 LocalToWorld(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
