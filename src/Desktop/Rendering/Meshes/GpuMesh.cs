/*
 * Copies mesh data into raylib's native arrays, uploads them, and returns the struct, which the
 * caller must later unload.
 */
using System.Numerics;
using DesktopKit.Rendering.Meshes;
using Raylib_cs;

namespace Desktop.Rendering.Meshes;

/// <summary>Uploads a <see cref="MeshData"/> once into a raylib mesh that lives on the GPU.</summary>
public static class GpuMesh
{
    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        // These spans view the native arrays, so the allocations must come first.
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        // Indices are 16-bit, so they reach vertices 0 to 65535.
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            positions[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            uvs[i] = data.Uvs[i];
        }
        for (int i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        // Writes the GPU ids into the struct, so return it only afterwards; false means static
        // buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
