using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The flat-quad batch: text, trails, particles, shadows, world images and the UI all go into one vertex buffer and
/// leave in one draw call per flush, with the glyph atlas as the only texture. Memory is allocated once, natively,
/// so steady drawing allocates nothing.
/// </summary>
public sealed unsafe class QuadBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    /// <summary>16-bit indices reach 65536 vertices: 16384 quads per flush.</summary>
    public const int MaxQuads = 16384;

    private readonly QuadVertex* _vertices;
    private readonly uint _vao, _vbo, _ibo;
    private readonly Shader _shader;
    private readonly int _locMvp, _locTexture, _locView, _locFogColor, _locFogRange, _locFogEnabled;
    private readonly uint _textureId;
    private int _quads;
    private Matrix4x4 _mvp = Matrix4x4.Identity;
    private Vector3 _viewPosition;
    private Vector3 _fogColor;
    private Vector2 _fogRange = new(1e6f, 2e6f);
    private bool _fog;

    /// <summary>Draw calls issued since the last <see cref="ResetStats"/>, for the benchmark.</summary>
    public int DrawCalls { get; private set; }

    public QuadBatch(uint atlasTextureId)
    {
        _textureId = atlasTextureId;
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.QuadVertex, ShaderSources.QuadFragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The quad shader did not compile.");
        _locMvp = Raylib.GetShaderLocation(_shader, "mvp");
        _locTexture = Raylib.GetShaderLocation(_shader, "texture0");
        _locView = Raylib.GetShaderLocation(_shader, "viewPosition");
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _locFogEnabled = Raylib.GetShaderLocation(_shader, "fogEnabled");

        _vertices = (QuadVertex*)NativeMemory.AllocZeroed((nuint)(MaxQuads * 4 * QuadVertex.SizeInBytes));
        ushort* indices = (ushort*)NativeMemory.Alloc((nuint)(MaxQuads * 6 * sizeof(ushort)));
        for (int q = 0; q < MaxQuads; q++)
        {
            ushort b = (ushort)(q * 4);
            ushort* i = indices + q * 6;
            i[0] = b; i[1] = (ushort)(b + 1); i[2] = (ushort)(b + 2);
            i[3] = b; i[4] = (ushort)(b + 2); i[5] = (ushort)(b + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(_vertices, MaxQuads * 4 * QuadVertex.SizeInBytes, true);
        int stride = QuadVertex.SizeInBytes;
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 4, GlUnsignedByte, true, stride, 20);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, stride, 24);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(4, 4, GlFloat, false, stride, 28);
        Rlgl.EnableVertexAttribute(4);
        _ibo = Rlgl.LoadVertexBufferElement(indices, MaxQuads * 6 * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        NativeMemory.Free(indices);
    }

    public int PendingQuads => _quads;

    /// <summary>Sets the transform for what is added next (flushing what came before under the old one).</summary>
    public void SetTransform(in Matrix4x4 raylibMvp)
    {
        Flush();
        _mvp = raylibMvp;
    }

    /// <summary>Fog as the lit shader applies it, for quads standing in the world; off for the screen overlay.</summary>
    public void SetFog(bool enabled, Vector3 raylibViewPosition, Vector3 color, float start, float end)
    {
        Flush();
        _fog = enabled;
        _viewPosition = raylibViewPosition;
        _fogColor = color;
        _fogRange = new Vector2(start, end);
    }

    /// <summary>Reserves a quad's four vertices, in order around its edge; flushes first when the buffer is full.</summary>
    public Span<QuadVertex> Reserve()
    {
        if (_quads >= MaxQuads) Flush();
        var span = new Span<QuadVertex>(_vertices + _quads * 4, 4);
        _quads++;
        return span;
    }

    public void Add(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d)
    {
        Span<QuadVertex> q = Reserve();
        q[0] = a;
        q[1] = b;
        q[2] = c;
        q[3] = d;
    }

    /// <summary>Draws what is queued, after raylib's own batch so the order of drawing is kept.</summary>
    public void Flush()
    {
        if (_quads == 0) return;
        Rlgl.DrawRenderBatchActive();
        // Quads come wound either way (mirrored into raylib's frame, facing the camera or not); none is culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_locMvp, _mvp);
        int slot = 0;
        Rlgl.SetUniform(_locTexture, &slot, (int)ShaderUniformDataType.Int, 1);
        Vector3 view = _viewPosition, fogColor = _fogColor;
        Vector2 fogRange = _fogRange;
        float fogOn = _fog ? 1f : 0f;
        Rlgl.SetUniform(_locView, &view, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_locFogColor, &fogColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_locFogRange, &fogRange, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.SetUniform(_locFogEnabled, &fogOn, (int)ShaderUniformDataType.Float, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_textureId);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.UpdateVertexBuffer(_vbo, _vertices, _quads * 4 * QuadVertex.SizeInBytes, 0);
        Rlgl.DrawVertexArrayElements(0, _quads * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        _quads = 0;
        DrawCalls++;
    }

    public void ResetStats() => DrawCalls = 0;

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ibo);
        Raylib.UnloadShader(_shader);
        NativeMemory.Free(_vertices);
    }
}
