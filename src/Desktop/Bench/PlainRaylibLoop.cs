using System.Numerics;
using Desktop.Rendering;
using Desktop.Rendering.Meshes;
using DesktopKit.Space;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Bench;

/// <summary>
/// The baseline: the same primitives (same meshes, same poses, same colours) drawn the way a plain raylib program
/// would, one DrawMesh each with raylib's default material and shader, no culling, no sorting, nothing else on screen.
/// Given our lit material instead, it draws the same way with our shader, which tells the shader's cost apart from
/// what the renderer adds or saves around it.
/// </summary>
public sealed class PlainRaylibLoop : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Matrix4x4[] _models;
    private readonly Raylib_cs.Color[] _colors;
    private Raylib_cs.Material _material;

    public int Count => _models.Length;

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (Mesh m in _meshes) n += m.TriangleCount;
            return n;
        }
    }

    public PlainRaylibLoop(RenderWorld rendering, PrimitiveMeshes meshes)
    {
        ReadOnlySpan<MeshRenderer> renderers = rendering.MeshRenderers.AsSpan();
        var m = new List<Mesh>();
        var models = new List<Matrix4x4>();
        var colors = new List<Raylib_cs.Color>();
        foreach (MeshRenderer r in renderers)
        {
            if (!r.visible) continue;
            m.Add(r.shape switch
            {
                PrimitiveShape.Sphere => meshes.SphereNear,
                PrimitiveShape.Cylinder => meshes.CylinderNear,
                PrimitiveShape.Capsule => meshes.CapsuleNear,
                PrimitiveShape.Plane => meshes.Plane,
                PrimitiveShape.Quad => meshes.Quad,
                _ => meshes.Cube,
            });
            models.Add(RaylibSpace.ModelMatrix(r.Transform.LocalToWorld));
            Engine.Mathematics.Color c = r.SharedMaterial?.color ?? Engine.Mathematics.Color.White;
            colors.Add(PackedColor.ToRaylib(c));
        }
        _meshes = m.ToArray();
        _models = models.ToArray();
        _colors = colors.ToArray();
        _material = Raylib.LoadMaterialDefault();
    }

    /// <param name="overlay">When given, the sky and the UI are drawn around the meshes too, the plain way.</param>
    public unsafe void Draw(Camera3D camera, Raylib_cs.Color background, LitMaterial? lit = null, PlainOverlay? overlay = null, World? world = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        if (overlay is not null && world is not null) overlay.DrawSky(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginMode3D(camera);
        for (int i = 0; i < _models.Length; i++)
        {
            if (lit is not null)
            {
                lit.Draw(_meshes[i], _models[i], _colors[i], Raylib_cs.Color.Black, unlit: false, twoSided: false);
                continue;
            }
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = _colors[i];
            Raylib.DrawMesh(_meshes[i], _material, _models[i]);
        }
        Raylib.EndMode3D();
        if (overlay is not null && world is not null) overlay.DrawUi(world, Raylib.GetScreenHeight());
        Raylib.EndDrawing();
    }

    public unsafe void Dispose() => Raylib.MemFree(_material.Maps);
}
