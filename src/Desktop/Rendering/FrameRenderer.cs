using System.Numerics;
using Desktop.Rendering.Meshes;
using Desktop.Rendering.Text;
using Desktop.Ui;
using DesktopKit.Rendering;
using DesktopKit.Rendering.Text;
using DesktopKit.Space;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;

namespace Desktop.Rendering;

/// <summary>
/// Draws one frame of a world: the sky, the scene through the main camera (meshes, shadows, flat world quads), then
/// the UI overlay. Owns every GPU resource the renderer made.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly FontAtlas _font;
    private readonly QuadBatch _batch;
    private readonly LitMaterial _lit;
    private readonly LitMaterial _litTextured;
    private readonly InstancedLit _instanced;
    private readonly PrimitiveMeshes _meshes;
    private readonly TextureLibrary _textures;
    private readonly MeshPass _meshPass;
    private readonly WorldQuadPass _worldQuads;
    private readonly UiRenderer _ui;
    private readonly Engine.Logging.Log _log;

    /// <param name="log">Where drawing reports what it cannot show; kept for the frames.</param>
    /// <param name="fontPath">The text font's file (see <see cref="TextFontFile"/>).</param>
    /// <param name="atlasCacheFolder">Where the built font atlas is kept between starts; null builds it every time.</param>
    /// <param name="warn">What the construction itself reports goes here, for a host that builds the renderer while
    /// another thread still fills the log's world.</param>
    public FrameRenderer(Engine.Logging.Log log, string fontPath, string? atlasCacheFolder, Action<string> warn)
    {
        _log = log;
        _font = FontAtlas.Load(fontPath, warn, atlasCacheFolder);
        _batch = new QuadBatch(_font.TextureId);
        _lit = new LitMaterial(textured: false);
        _litTextured = new LitMaterial(textured: true);
        _instanced = new InstancedLit();
        _meshes = new PrimitiveMeshes();
        _textures = new TextureLibrary(log);
        _meshPass = new MeshPass(_meshes, _lit, _litTextured, _instanced, _textures);
        _worldQuads = new WorldQuadPass(_batch, _font.Metrics);
        _ui = new UiRenderer(_batch, _font.Metrics, log);
    }

    public FontAtlas Font => _font;
    public PrimitiveMeshes Meshes => _meshes;
    public LitMaterial Lit => _lit;
    public MeshPass Meshes3D => _meshPass;
    public QuadBatch Batch => _batch;

    /// <summary>Draws only the clear colour and the meshes (lit, culled, sorted): the benchmark's like-for-like pass.</summary>
    public bool MeshesOnly { get; set; }

    /// <summary>The measure 3D text is laid out with, so game code can break lines where they are drawn.</summary>
    public ITextMeasure TextMeasure => _worldQuads.Measure;

    public void Draw(World world)
    {
        // The engine's screen size (kept equal to the window's by the host) is what its layout and cameras use.
        Screen screen = world.Screen();
        int width = screen.Width, height = screen.Height;
        RenderWorld rendering = world.Rendering();
        RenderSettings settings = rendering.Settings;
        EngineCamera? camera = rendering.MainCamera;
        _batch.ResetStats();
        float scale = NoteFrame();
        if (scale < 1f && !MeshesOnly) DrawWorldScaled(rendering, settings, camera, width, height, scale);
        else
        {
            LastSceneScale = 1f;
            DrawWorld(rendering, settings, camera, width, height);
        }
        if (!MeshesOnly) _ui.Draw(world, width, height);
    }

    /// <summary>
    /// Chooses the 3D world's resolution from the frame times when set (real-time play); null draws it at
    /// <see cref="SceneScale"/>.
    /// </summary>
    public RenderScaleGovernor? Governor { get; set; }

    /// <summary>The share of the view's resolution the 3D world is drawn at when no governor chooses; 1 by default.</summary>
    public float SceneScale { get; set; } = 1f;

    /// <summary>The scale the last frame's 3D world was drawn at.</summary>
    public float LastSceneScale { get; private set; } = 1f;

    /// <summary>Binds the frame's own target again after the 3D world's smaller one (the host's off-screen view, if any).</summary>
    public Action? ResumeOutput { get; set; }

    private long _lastFrame;

    private float NoteFrame()
    {
        if (Governor is null) return SceneScale;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_lastFrame != 0 && Governor.Note(System.Diagnostics.Stopwatch.GetElapsedTime(_lastFrame, now).TotalMilliseconds))
            _log.Info($"The 3D world is drawn at {Governor.Scale:0.##} of the view's resolution from now on ({Governor.LastLateFrames} of the last {RenderScaleGovernor.Window} frames took over {RenderScaleGovernor.OverBudgetMs} ms).");
        _lastFrame = now;
        return Governor.Scale;
    }

    private void DrawWorld(RenderWorld rendering, RenderSettings settings, EngineCamera? camera, int width, int height)
    {
        Raylib.ClearBackground(SkyPainter.ClearColor(settings));
        if (!MeshesOnly) SkyPainter.Paint(settings, camera, width, height);
        if (camera is not null) DrawScene(rendering, settings, camera, width, height);
    }

    private RenderTexture2D _scene;
    private bool _hasScene;

    /// <summary>
    /// The sky and the 3D world drawn into a smaller picture, then stretched over the frame (bilinear), so a software
    /// rasteriser fills a quarter of the pixels at half scale; the interface then goes on top at full resolution.
    /// </summary>
    private void DrawWorldScaled(RenderWorld rendering, RenderSettings settings, EngineCamera? camera, int width, int height, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if (!_hasScene || _scene.Texture.Width != w || _scene.Texture.Height != h)
        {
            if (_hasScene) Raylib.UnloadRenderTexture(_scene);
            _scene = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
            _hasScene = true;
        }
        LastSceneScale = scale;
        Raylib.BeginTextureMode(_scene);
        DrawWorld(rendering, settings, camera, w, h);
        Raylib.EndTextureMode();
        ResumeOutput?.Invoke();
        // Copied as it is, alpha included, as if it had been drawn here.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, w, -h); // render targets are stored upside down
        Raylib.DrawTexturePro(_scene.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawScene(RenderWorld rendering, RenderSettings settings, EngineCamera camera, int width, int height)
    {
        Vector3 position = camera.RenderPosition;
        Quaternion rotation = camera.RenderRotation;
        // Keeps the planes valid whatever the camera holds: near 0 and far 0 become 0.001 and
        // 0.011.
        float near = MathF.Max(camera.nearClip, 1e-3f);
        float far = MathF.Max(camera.farClip, near + 1e-2f);
        bool fog = settings.fog && settings.fogEnd > settings.fogStart;
        // Beyond fogEnd objects are culled early: with far 500 and fogEnd 120, the frustum stops
        // at 120 while the clip planes below still use 500.
        float cullDistance = fog ? MathF.Min(far, settings.fogEnd) : far;
        var frustum = new ViewFrustum(position, rotation, camera.fieldOfView, width / (float)Math.Max(1, height), near, cullDistance);

        Camera3D camera3D = ToRaylib(camera);
        // Must come before BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera3D);

        DirectionalLight? light = rendering.MainLight;
        Vector3 lightDirection = light is not null ? light.Direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        Engine.Mathematics.Color lightColor = light is not null ? light.color * light.intensity : new Engine.Mathematics.Color(0.9f, 0.9f, 0.9f);
        Engine.Mathematics.Color ambient = light?.ambient ?? new Engine.Mathematics.Color(0.55f, 0.58f, 0.65f);
        Vector3 fogColor = ToVector(settings.fogColor);
        // SetFrame takes no fog switch, so disabled fog is expressed as a range starting far past
        // the scene; the quad batch gets the real flag as well.
        float fogStart = fog ? settings.fogStart : 1e8f, fogEnd = fog ? settings.fogEnd : 2e8f;
        _lit.SetFrame(RaylibSpace.Direction(lightDirection), ToVector(lightColor), ToVector(ambient), camera3D.Position, fogColor, fogStart, fogEnd);
        _litTextured.SetFrame(RaylibSpace.Direction(lightDirection), ToVector(lightColor), ToVector(ambient), camera3D.Position, fogColor, fogStart, fogEnd);

        // Read after BeginMode3D, when raylib's matrices hold this camera's view and projection.
        Matrix4x4 viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _instanced.SetFrame(viewProjection, RaylibSpace.Direction(lightDirection), ToVector(lightColor), ToVector(ambient), camera3D.Position, fogColor, fogStart, fogEnd);
        // Fills and sorts both the opaque and transparent lists, so it must precede either draw.
        _meshPass.Collect(rendering, frustum, height);
        _meshPass.DrawOpaque();
        if (MeshesOnly)
        {
            // This path leaves early, so it has to close the 3D mode itself.
            _meshPass.DrawTransparent();
            Raylib.EndMode3D();
            return;
        }

        _batch.SetTransform(viewProjection);
        _batch.SetFog(fog, camera3D.Position, fogColor, fogStart, fogEnd);
        // Flat world quads blend over the meshes without hiding one another.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _worldQuads.DrawShadows(rendering, frustum);
        _meshPass.DrawTransparent();
        // DrawTransparent turns depth writes back on when it has drawn anything, so they are
        // switched off again for the quads.
        Rlgl.DisableDepthMask();
        _worldQuads.Draw(rendering, camera, frustum);
        // Restored because the depth mask also governs clearing: left off, the next frame's clear
        // would keep old depths.
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>raylib's camera for the engine's: its rendered pose (shake included) mirrored into raylib's frame.</summary>
    public static Camera3D ToRaylib(EngineCamera camera)
    {
        Vector3 position = camera.RenderPosition;
        Quaternion rotation = camera.RenderRotation;
        // raylib wants a target point, not a rotation, so the target is one unit along the
        // camera's forward Z axis.
        return new Camera3D
        {
            Position = RaylibSpace.Position(position),
            Target = RaylibSpace.Position(position + rotation.Rotate(Vector3.UnitZ)),
            Up = RaylibSpace.Direction(rotation.Rotate(Vector3.UnitY)),
            FovY = camera.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>
    /// Drops alpha, since the light and fog uniforms take three components.
    /// </summary>
    private static Vector3 ToVector(in Engine.Mathematics.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        _textures.Dispose();
        _meshes.Dispose();
        _lit.Dispose();
        _litTextured.Dispose();
        _instanced.Dispose();
        _batch.Dispose();
        _font.Dispose();
        if (_hasScene) Raylib.UnloadRenderTexture(_scene);
        _hasScene = false;
    }
}
