using System.Numerics;
using DesktopKit.InputMapping;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// Puts the game's portrait view into the window: where the window has the view's shape and no pixel scaling, the
/// frame is drawn straight into it; otherwise it is drawn into an off-screen picture of the view's real pixel size,
/// which is then placed in the window's centre between bars (<see cref="PortraitColumn"/>).
/// </summary>
public sealed class GameView : IDisposable
{
    /// <summary>The bars beside (or above and below) the view: a soft dark that frames the sky without competing with it.</summary>
    public static readonly Color BarColor = new(24, 27, 42, 255);

    private const int GlZero = 0, GlOne = 1, GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _drawingOffScreen;

    /// <summary>The view in window pixels, as of the last <see cref="Update"/>.</summary>
    public PortraitColumn Column { get; private set; } = PortraitColumn.Of(1, 1);

    /// <summary>Window pixels per point of raylib's window coordinates (the mouse's); above 1 on a high-density screen.</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>Reads the window's size in real pixels and places the view in it; call once a frame, before input.</summary>
    public void Update()
    {
        int points = Math.Max(1, Raylib.GetScreenWidth());
        int pixelsWide = Math.Max(1, Raylib.GetRenderWidth()), pixelsHigh = Math.Max(1, Raylib.GetRenderHeight());
        PixelScale = pixelsWide / (float)points;
        Column = PortraitColumn.Of(pixelsWide, pixelsHigh);
    }

    /// <summary>Starts the frame's drawing; everything drawn until <see cref="EndFrame"/> is the game's view.</summary>
    public void BeginFrame()
    {
        Raylib.BeginDrawing();
        _drawingOffScreen = !(Column.Fills(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) && PixelScale == 1f);
        if (!_drawingOffScreen) return;
        EnsureTarget(Column.Width, Column.Height);
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Places the view in the window between its bars; the frame is then ready to be read back or shown.</summary>
    public void PlaceView()
    {
        if (!_drawingOffScreen) return;
        Raylib.EndTextureMode();
        Raylib.ClearBackground(BarColor);
        // Window coordinates are in points, the view in pixels.
        float s = 1f / PixelScale;
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height); // render targets are stored upside down
        var dest = new Rectangle(Column.X * s, Column.Y * s, Column.Width * s, Column.Height * s);
        // The colours are copied as they are and the window's alpha stays opaque: the picture's alpha is what its own
        // translucent layers left there, and must neither blend with the bars again nor make the window see-through.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
        _drawingOffScreen = false;
    }

    public static void EndFrame() => Raylib.EndDrawing();

    /// <summary>Draws into the view's off-screen picture again after another target was drawn into mid-frame.</summary>
    public void ResumeFrame()
    {
        if (_drawingOffScreen) Raylib.BeginTextureMode(_target);
    }

    private void EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        _hasTarget = true;
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
