using Desktop.Rendering.Meshes;
using Desktop.Rendering.Text;
using Desktop.Ui;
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
    private readonly UiRenderer _ui;

    public FrameRenderer(World world)
    {
        _font = FontAtlas.Load(FontAtlas.DefaultFontPath, world.Log.Warning);
        _batch = new QuadBatch(_font.TextureId);
        _lit = new LitMaterial();
        _meshes = new PrimitiveMeshes();
        _ui = new UiRenderer(_batch, _font.Metrics, world.Log);
    }

    public FontAtlas Font => _font;
    public QuadBatch Batch => _batch;
    public PrimitiveMeshes Meshes => _meshes;
    public LitMaterial Lit => _lit;

    public void Draw(World world)
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Raylib.ClearBackground(new Color(200, 225, 245, 255));
        _ui.Draw(world, width, height);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
        _batch.Dispose();
        _font.Dispose();
    }
}
