/*
 * Checks the conversion between the engine's space and raylib's, which are mirror images of each
 * other. Positions, directions, rotations and model matrices are each converted and compared with
 * the engine's own result after mirroring. The last test takes the meshes from PrimitiveMeshTests
 * and checks that their triangles still face outward after the mirror. If one conversion changes,
 * the others must change with it, since the tests combine them.
 */
using System.Numerics;
using Desktop.Tests.Rendering;
using DesktopKit.Rendering.Meshes;
using DesktopKit.Space;
using Engine.Mathematics;

namespace Desktop.Tests.Space;

public class RaylibSpaceTests
{
    /// <summary>Where a raylib-frame point lands in the view of a raylib camera (right-handed: +x right, +y up, looking down -z).</summary>
    private static Vector3 InRaylibView(Vector3 enginePoint, Vector3 cameraPosition, Quaternion cameraRotation)
    {
        Vector3 eye = RaylibSpace.Position(cameraPosition);
        // The target lies one unit ahead along the engine's +z. Eye and target are converted as
        // positions, while up is converted as a direction because the camera's place must not
        // affect it.
        Vector3 target = RaylibSpace.Position(cameraPosition + cameraRotation.Rotate(Vector3.UnitZ));
        Vector3 up = RaylibSpace.Direction(cameraRotation.Rotate(Vector3.UnitY));
        return Vector3.Transform(RaylibSpace.Position(enginePoint), Matrix4x4.CreateLookAt(eye, target, up));
    }

    /// <summary>
    /// The set goes from no turn through single axes to all three at once, since a wrong sign or
    /// order of rotation can stay hidden in a turn about one axis.
    /// </summary>
    public static TheoryData<float, float, float> CameraTurns => new()
    {
        { 0, 0, 0 },
        { 30, 0, 0 },
        { 0, 90, 0 },
        { 0, -135, 0 },
        { 35, 200, 10 },
    };

    [Theory]
    [MemberData(nameof(CameraTurns))]
    public void What_is_right_up_and_ahead_of_an_engine_camera_is_right_up_and_ahead_on_screen(float pitch, float yaw, float roll)
    {
        Quaternion rotation = Rotations.Euler(pitch, yaw, roll);
        var position = new Vector3(1, 2, -3);
        // The centre point lies 10 units ahead and the other two are 1 unit to its side, so the
        // view should show about (0, 0, -10), (1, 0, -10) and (0, 1, -10).
        Vector3 ahead = position + rotation.Rotate(Vector3.UnitZ) * 10f;

        Vector3 right = InRaylibView(ahead + rotation.Rotate(Vector3.UnitX), position, rotation);
        Vector3 up = InRaylibView(ahead + rotation.Rotate(Vector3.UnitY), position, rotation);
        Vector3 centre = InRaylibView(ahead, position, rotation);

        Assert.True(right.X > 0.9f && MathF.Abs(right.Y) < 1e-3f, $"right landed at {right}");
        Assert.True(up.Y > 0.9f && MathF.Abs(up.X) < 1e-3f, $"up landed at {up}");
        Assert.True(centre.Z < -9.9f, $"ahead landed at {centre}");
    }

    [Theory]
    [MemberData(nameof(CameraTurns))]
    public void A_rotation_mirrored_into_raylib_space_turns_mirrored_vectors_the_same_way(float x, float y, float z)
    {
        Quaternion engine = Rotations.Euler(x, y, z);
        Quaternion raylib = RaylibSpace.Rotation(engine);
        var v = new Vector3(0.3f, -1.2f, 2.5f);
        // Rotating and then mirroring must equal mirroring and then rotating with the converted
        // rotation. The vector has three different components, so a swapped or wrongly negated
        // axis shows.
        Vector3 expected = RaylibSpace.Direction(Vector3.Transform(v, engine));
        Vector3 actual = Vector3.Transform(RaylibSpace.Direction(v), raylib);
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual} != {expected}");
    }

    [Fact]
    public void The_model_matrix_puts_local_points_where_the_engine_does_mirrored()
    {
        // The scale differs on each axis, so a matrix that applies scale and rotation in the wrong
        // order gives different points.
        Matrix4x4 localToWorld = RaylibSpace.LocalToWorld(new Vector3(2, -1, 7), Rotations.Euler(20, 75, -10), new Vector3(1, 2, 0.5f));
        // raylib's matrices are column-major; transposed back, they act on row vectors as System.Numerics does.
        Matrix4x4 model = Matrix4x4.Transpose(RaylibSpace.ModelMatrix(localToWorld));
        // The zero vector tests the translation alone; the other two points add rotation and
        // scale.
        foreach (Vector3 local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(-0.5f, 0.5f, 0.25f) })
        {
            Vector3 expected = RaylibSpace.Position(Vector3.Transform(local, localToWorld));
            Assert.True(Vector3.Distance(expected, Vector3.Transform(local, model)) < 1e-4f);
        }
        // The scales multiply to 1 * 2 * 0.5 = 1, a positive determinant, so the negative sign can
        // only come from the mirror.
        Assert.True(model.GetDeterminant() < 0, "the mirror flips handedness, and with it the winding of front faces");
    }

    /// <summary>
    /// Each name must be one that PrimitiveMeshTests.Build accepts.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "cube", "sphere", "cylinder", "capsule", "plane", "quad" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void After_the_mirror_every_primitive_triangle_winds_counter_clockwise_seen_from_outside(string shape)
    {
        MeshData mesh = PrimitiveMeshTests.Build(shape);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            // Indices come in threes: triangle 2 uses entries 6, 7 and 8.
            int a = mesh.Indices[3 * t], b = mesh.Indices[3 * t + 1], c = mesh.Indices[3 * t + 2];
            Vector3 pa = RaylibSpace.Position(mesh.Positions[a]), pb = RaylibSpace.Position(mesh.Positions[b]), pc = RaylibSpace.Position(mesh.Positions[c]);
            // Only the sign of the dot product matters, so the sum of the three normals needs no
            // normalizing. A triangle without area has a zero cross product and fails as well.
            Vector3 outward = RaylibSpace.Direction(mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]);
            // OpenGL's front faces: counter-clockwise, i.e. the right-hand cross product points out.
            Assert.True(Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), outward) > 0f, $"{shape} triangle {t} faces inward");
        }
    }
}
