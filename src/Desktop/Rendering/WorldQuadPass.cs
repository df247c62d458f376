/*
 * Draws the flat things in the world in two steps, DrawShadows and Draw, each of which fills the
 * shared quad batch and ends with its own flush. Draw takes the camera's pose once, then adds
 * images, trails, particles and texts in that order, and nothing here sorts them by distance. Each
 * helper walks one list of the RenderWorld, skips what is hidden, empty or outside the frustum,
 * and builds the rest. Culling uses engine-space positions, so conversion through RaylibSpace
 * comes only after it. The text helper breaks lines with the same font metrics it draws with.
 */
using System.Numerics;
using Desktop.Rendering.Text;
using Desktop.Ui;
using DesktopKit.Rendering;
using DesktopKit.Rendering.Text;
using DesktopKit.Space;
using Engine.Mathematics;
using Engine.Rendering;
using HalvekGame.Content;

namespace Desktop.Rendering;

/// <summary>
/// Everything flat that stands in the world, through the quad batch in one go after the meshes: blob shadows,
/// world images, trails as camera-facing ribbons, particles as camera-facing soft discs, and 3D text. Shapes are
/// built in engine space and each vertex is mirrored into raylib's frame on the way in.
/// </summary>
public sealed class WorldQuadPass
{
    private readonly QuadBatch _batch;
    private readonly FontMetrics _font;
    /// <summary>
    /// Scratch list reused for each text mesh; DrawTexts reads it from 0 to Count, so after
    /// GetLines it must hold the current mesh's lines alone.
    /// </summary>
    private readonly List<TextLine> _lines = new(8);
    private readonly AtlasTextMeasure _measure;
    private readonly BlobShadows _shadows = new();

    public WorldQuadPass(QuadBatch batch, FontMetrics font)
    {
        _batch = batch;
        _font = font;
        _measure = new AtlasTextMeasure(font);
    }

    public ITextMeasure Measure => _measure;

    /// <summary>Shadows go down before transparent meshes, which may stand over them.</summary>
    public void DrawShadows(RenderWorld rendering, in ViewFrustum frustum)
    {
        _shadows.Draw(_batch, rendering, frustum);
        // Flushed here rather than left for Draw, so the shadows are submitted before the caller
        // goes on to other meshes.
        _batch.Flush();
    }

    public void Draw(RenderWorld rendering, Camera camera, in ViewFrustum frustum)
    {
        Quaternion camRotation = camera.RenderRotation;
        Vector3 camPosition = camera.RenderPosition;
        // The camera's own right and up axes in engine space; particles are spread along these two
        // to lie parallel to the view.
        Vector3 camRight = camRotation.Rotate(Vector3.UnitX), camUp = camRotation.Rotate(Vector3.UnitY);

        DrawImages(rendering, camera, frustum);
        DrawTrails(rendering, camPosition, frustum);
        DrawParticles(rendering, camRight, camUp, frustum);
        DrawTexts(rendering, camera, frustum);
        _batch.Flush();
    }

    private void DrawImages(RenderWorld rendering, Camera camera, in ViewFrustum frustum)
    {
        ReadOnlySpan<WorldImage> images = rendering.WorldImages.AsSpan();
        for (int i = 0; i < images.Length; i++)
        {
            WorldImage image = images[i];
            if (!image.visible || image.ClampedFill <= 0f) continue;
            Vector3 position = image.Transform.Position;
            Vector3 scale = image.Transform.LossyScale;
            // Half the diagonal times the larger scale bounds the image however it is turned. Size
            // (2, 1) with scale (3, 1) gives about 3.35, while the true half diagonal is about
            // 3.04. Abs keeps a mirrored, negative scale from shrinking the sphere.
            float radius = image.size.Length() * 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            if (!frustum.SphereVisible(position, radius, out _)) continue;
            Quaternion rotation = image.FacingRotation(camera);
            // The scale goes into the plane's axes, so the shape coordinates below stay in
            // unscaled image units, with (0, 0) at the image's centre.
            var plane = new FlatShapes(_batch, RaylibSpace.Position(position),
                RaylibSpace.Direction(rotation.Rotate(Vector3.UnitX * scale.X)),
                RaylibSpace.Direction(rotation.Rotate(Vector3.UnitY * scale.Y)));
            uint color = PackedColor.Pack(image.color);
            Vector2 half = image.size * 0.5f;
            bool rounded = SpriteShapes.TryGet(image.sprite, out SpriteShape shape) && shape.Kind == SpriteKind.Rounded;
            // A quarter of the shorter side: a 2 by 1 image gets corners of radius 0.25.
            float radiusCorner = rounded ? MathF.Min(half.X, half.Y) * 0.5f : 0f;
            // Disc and icon are tested before the fill method, so any fill above zero draws them
            // whole; partial fills show only in the two branches after them.
            if (shape.Kind == SpriteKind.Disc)
            {
                plane.Disc(-half.X, -half.Y, half.X, half.Y, color, 0f);
            }
            else if (shape.Kind == SpriteKind.Icon)
            {
                SpriteIcons.Paint(plane, shape.Icon, -half.X, -half.Y, half.X, half.Y, image.color);
            }
            else if (image.fillMethod == FillMethod.Radial360 && image.ClampedFill < 1f)
            {
                // The sign of the sweep carries the direction: a fill of 0.25 becomes 90 degrees,
                // or -90 when clockwise.
                float sweep = 360f * image.ClampedFill;
                plane.RadialSector(-half.X, -half.Y, half.X, half.Y, image.RadialStartDegrees, image.fillClockwise ? -sweep : sweep, color, radiusCorner, 1f);
            }
            else
            {
                image.GetFillRect(out Vector2 min, out Vector2 max, out _, out _);
                // A rounded image keeps its full outline and passes the filled part as a clip, so
                // the corners stay at the image's ends; a plain one can simply be drawn at the
                // filled size.
                if (rounded) plane.RoundedRect(-half.X, -half.Y, half.X, half.Y, radiusCorner, color, min.X, min.Y, max.X, max.Y, 1f);
                else plane.Rect(min.X, min.Y, max.X, max.Y, color);
            }
        }
    }

    private void DrawTrails(RenderWorld rendering, Vector3 camPosition, in ViewFrustum frustum)
    {
        ReadOnlySpan<TrailRenderer> trails = rendering.Trails.AsSpan();
        var solid = new Vector4(0, 0, 0, QuadMode.Solid);
        for (int t = 0; t < trails.Length; t++)
        {
            TrailRenderer trail = trails[t];
            int n = trail.PointCount;
            if (!trail.visible || n < 2) continue;
            trail.GetPoint(n - 1, out Vector3 newest, out _);
            // One sphere round the newest point stands for the whole trail, allowing 30 units of
            // length per unit of trail.time: width 0.5 and time 0.4 give a radius of 12.5. Trails
            // that stretch further need a larger factor.
            if (!frustum.SphereVisible(newest, trail.startWidth + trail.time * 30f, out _)) continue;
            trail.GetPoint(0, out Vector3 previous, out float previousAge);
            Vector3 previousSide = Vector3.Zero;
            for (int i = 1; i < n; i++)
            {
                trail.GetPoint(i, out Vector3 current, out float age);
                Vector3 along = current - previous;
                // Points closer than 0.00001 give no usable direction. Since previous is not
                // advanced here, the next point is joined to the same start and no gap opens.
                if (along.LengthSquared() < 1e-10f) continue;
                // The ribbon turns about its own line to face the camera.
                Vector3 side = Vector3.Cross(along, camPosition - current);
                // A segment pointing straight at the camera has a cross product near zero, and
                // normalizing that would give NaN corners, so a fixed side is used.
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
                // The first segment has no side before it and uses its own at both ends. Later
                // ones start with the side the last one ended on, so neighbouring quads share an
                // edge.
                if (i == 1) previousSide = side;
                Vector3 s0 = previousSide * (trail.WidthAt(previousAge) * 0.5f), s1 = side * (trail.WidthAt(age) * 0.5f);
                uint c0 = PackedColor.Pack(trail.ColorAt(previousAge)), c1 = PackedColor.Pack(trail.ColorAt(age));
                _batch.Add(
                    new QuadVertex(RaylibSpace.Position(previous - s0), default, c0, 0, solid),
                    new QuadVertex(RaylibSpace.Position(current - s1), default, c1, 0, solid),
                    new QuadVertex(RaylibSpace.Position(current + s1), default, c1, 0, solid),
                    new QuadVertex(RaylibSpace.Position(previous + s0), default, c0, 0, solid));
                previous = current;
                previousAge = age;
                previousSide = side;
            }
        }
    }

    private void DrawParticles(RenderWorld rendering, Vector3 camRight, Vector3 camUp, in ViewFrustum frustum)
    {
        ReadOnlySpan<ParticleSystem> systems = rendering.ParticleSystems.AsSpan();
        var soft = new Vector4(0, 0, 0.45f, QuadMode.SoftDisc);
        // Converted once, because the two axes are the same for every particle of every system.
        Vector3 right = RaylibSpace.Direction(camRight), up = RaylibSpace.Direction(camUp);
        for (int s = 0; s < systems.Length; s++)
        {
            ParticleSystem system = systems[s];
            if (!system.visible || system.ParticleCount == 0) continue;
            Matrix4x4 toWorld = system.SimulationToWorld;
            ReadOnlySpan<Particle> particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle p = ref particles[i];
                // Only the position goes through the matrix. p.Size is used as it is, in world
                // units, so a scale in SimulationToWorld spreads particles apart without enlarging
                // them.
                Vector3 world = Vector3.Transform(p.Position, toWorld);
                float half = p.Size * 0.5f;
                if (half <= 0f || !frustum.SphereVisible(world, half, out _)) continue;
                Vector3 c = RaylibSpace.Position(world);
                Vector3 r = right * half, u = up * half;
                uint color = PackedColor.Pack(p.Color);
                _batch.Add(
                    new QuadVertex(c - r - u, new Vector2(-1, -1), color, 0, soft),
                    new QuadVertex(c + r - u, new Vector2(1, -1), color, 0, soft),
                    new QuadVertex(c + r + u, new Vector2(1, 1), color, 0, soft),
                    new QuadVertex(c - r + u, new Vector2(-1, 1), color, 0, soft));
            }
        }
    }

    private void DrawTexts(RenderWorld rendering, Camera camera, in ViewFrustum frustum)
    {
        ReadOnlySpan<TextMesh> texts = rendering.TextMeshes.AsSpan();
        for (int i = 0; i < texts.Length; i++)
        {
            TextMesh tm = texts[i];
            if (!tm.visible || string.IsNullOrEmpty(tm.text) || tm.fontSize <= 0f) continue;
            Vector3 position = tm.Transform.Position;
            Vector3 scale = tm.Transform.LossyScale;
            // A deliberately generous reach that needs no line breaking before the cull: each
            // character counts as one font size wide, so 10 characters at size 0.5 reach 5 units,
            // or boxWidth if that is larger.
            float reach = MathF.Max(tm.boxWidth, tm.text.Length * tm.fontSize) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            if (!frustum.SphereVisible(position, reach, out _)) continue;
            Quaternion rotation = tm.FacingRotation(camera);
            var emitter = new TextEmitter(_batch, _font, RaylibSpace.Position(position),
                RaylibSpace.Direction(rotation.Rotate(Vector3.UnitX * scale.X)),
                RaylibSpace.Direction(rotation.Rotate(Vector3.UnitY * scale.Y)));
            tm.GetLines(_measure, _lines);
            uint color = PackedColor.Pack(tm.color);
            // The text's alpha is passed along so that the outline fades with the letters.
            uint outline = PackedColor.Pack(tm.outlineColor, tm.color.A);
            // Here outlineWidth is a share of the font size, so 0.1 at size 2 becomes 0.2; the
            // overlay's UIText scales its outline by PixelScale instead.
            Vector4 parameters = TextEmitter.Params(_font, tm.fontSize, tm.outlineWidth * tm.fontSize, tm.bold);
            for (int l = 0; l < _lines.Count; l++)
            {
                TextLine line = _lines[l];
                Vector2 origin = tm.LineOrigin(l, _lines.Count, line.Width);
                // LineOrigin's height is the middle of the line while the emitter wants its top,
                // hence the added half font size.
                emitter.Line(tm.text.AsSpan(line.Start, line.Length), tm.fontSize, origin.X, origin.Y + tm.fontSize * 0.5f, color, outline, parameters);
            }
        }
    }
}

/// <summary>Text widths from the glyph atlas, so the engine breaks 3D text lines where they are drawn.</summary>
public sealed class AtlasTextMeasure(FontMetrics font) : ITextMeasure
{
    /// <summary>
    /// Measure gives the width at size 1 and it grows linearly: 3.2 at size 0.5 is 1.6. The bold
    /// flag has no effect, so bold text breaks where regular text does.
    /// </summary>
    public float Width(ReadOnlySpan<char> text, float fontSize, bool bold) => font.Measure(text) * fontSize;
}
