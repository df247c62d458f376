using Desktop.Rendering.Meshes;
using Desktop.Rendering.Text;
using Engine.Core;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws one frame of a world: sky, the scene, the overlay. Owns every GPU resource the renderer made.</summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly FontAtlas _font;
    private readonly QuadBatch _batch;
    private readonly LitMaterial _lit;
    private readonly PrimitiveMeshes _meshes;

    public FrameRenderer(Action<string> warn)
    {
        _font = FontAtlas.Load(FontAtlas.DefaultFontPath, warn);
        _batch = new QuadBatch(_font.TextureId);
        _lit = new LitMaterial();
        _meshes = new PrimitiveMeshes();
    }

    public FontAtlas Font => _font;

    public void Draw(World world)
    {
        Raylib.ClearBackground(new Color(200, 225, 245, 255));
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
        _batch.Dispose();
        _font.Dispose();
    }
}
