using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws runs of the same mesh in the same plain-colour material as one instanced call: the model matrices go into a
/// buffer made once, pointed at from every primitive mesh's vertex array at attribute locations 10-13. This saves raylib's
/// per-draw setup (uniforms, a normal-matrix inverse, texture binds) for each repeated piece; the vertex work stays.
/// </summary>
public sealed unsafe class InstancedLit : IDisposable
{
    private const int GlFloat = 0x1406;
    private const uint FirstAttribute = 10;
    public const int MaxInstances = 4096;

    private readonly Shader _shader;
    private readonly int _locMvp, _locColor, _locEmission, _locTwoSided;
    private readonly SceneLightUniforms _light;
    private readonly uint _instanceBuffer;
    private readonly Matrix4x4* _matrices;
    private readonly HashSet<uint> _preparedArrays = new();
    private Matrix4x4 _viewProjection;

    public int DrawCalls { get; private set; }

    public InstancedLit()
    {
        string fragment = ShaderSources.LitFragment.Replace("//DEFINES", "", StringComparison.Ordinal);
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.LitInstancedVertex, fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The instanced lit shader did not compile.");
        _locMvp = Raylib.GetShaderLocation(_shader, "mvp");
        _locColor = Raylib.GetShaderLocation(_shader, "colDiffuse");
        _locEmission = Raylib.GetShaderLocation(_shader, "colSpecular");
        _light = new SceneLightUniforms(_shader);
        _locTwoSided = Raylib.GetShaderLocation(_shader, "twoSided");
        _matrices = (Matrix4x4*)NativeMemory.AllocZeroed((nuint)(MaxInstances * sizeof(Matrix4x4)));
        _instanceBuffer = Rlgl.LoadVertexBuffer(_matrices, MaxInstances * sizeof(Matrix4x4), true);
    }

    public void SetFrame(in Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, float fogStart, float fogEnd)
    {
        _viewProjection = viewProjection;
        _light.Set(lightDirection, lightColor, ambient, viewPosition, fogColor, fogStart, fogEnd);
        DrawCalls = 0;
    }

    /// <summary>Where the next run's model matrices go (column-vector layout, as GLSL reads them).</summary>
    public Span<Matrix4x4> Matrices => new(_matrices, MaxInstances);

    /// <summary>
    /// Draws the first <paramref name="count"/> matrices of <see cref="Matrices"/> with one mesh and colour;
    /// <paramref name="twoSided"/> for flat shapes drawn without back-face culling.
    /// </summary>
    public void Draw(in Mesh mesh, int count, Raylib_cs.Color color, Raylib_cs.Color emission, bool unlit, bool twoSided)
    {
        if (count <= 0) return;
        Prepare(mesh.VaoId);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_locMvp, _viewProjection);
        var c = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        var e = new Vector4(emission.R / 255f, emission.G / 255f, emission.B / 255f, unlit ? 1f : 0f);
        Rlgl.SetUniform(_locColor, &c, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_locEmission, &e, (int)ShaderUniformDataType.Vec4, 1);
        float sides = twoSided ? 1f : 0f;
        Rlgl.SetUniform(_locTwoSided, &sides, (int)ShaderUniformDataType.Float, 1);
        Rlgl.EnableVertexArray(mesh.VaoId);
        // Switched on only around the instanced draw: the same vertex arrays also serve plain draws, which should
        // not fetch an instance matrix for every vertex.
        for (uint a = 0; a < 4; a++) Rlgl.EnableVertexAttribute(FirstAttribute + a);
        Rlgl.UpdateVertexBuffer(_instanceBuffer, _matrices, count * sizeof(Matrix4x4), 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        for (uint a = 0; a < 4; a++) Rlgl.DisableVertexAttribute(FirstAttribute + a);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        DrawCalls++;
    }

    /// <summary>Binds the instance buffer to a mesh's vertex array once; the array remembers it.</summary>
    private void Prepare(uint vao)
    {
        if (!_preparedArrays.Add(vao)) return;
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttribute(FirstAttribute + i, 4, GlFloat, false, sizeof(Matrix4x4), (int)(i * 16));
            Rlgl.SetVertexAttributeDivisor(FirstAttribute + i, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Raylib.UnloadShader(_shader);
        NativeMemory.Free(_matrices);
    }
}
