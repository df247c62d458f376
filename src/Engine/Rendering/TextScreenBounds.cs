using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// The screen rectangle (pixels, origin bottom left) that a world text covers through a camera: the corners of each of
/// its lines, a line's full height about its middle, in the plane the text is drawn in.
/// </summary>
public static class TextScreenBounds
{
    /// <summary>
    /// False when the text has no line or a corner lies behind the camera. <paramref name="lines"/> is scratch space,
    /// so a caller measuring every frame allocates nothing.
    /// </summary>
    public static bool TryGet(TextMesh text, Camera camera, ITextMeasure measure, List<TextLine> lines, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        Transform t = text.Transform;
        Vector3 scale = t.LossyScale;
        Quaternion facing = text.FacingRotation(camera);
        Vector3 right = facing.Rotate(Vector3.UnitX * scale.X), up = facing.Rotate(Vector3.UnitY * scale.Y);
        Vector3 position = t.Position;
        text.GetLines(measure, lines);
        float half = text.fontSize * 0.5f;
        for (int l = 0; l < lines.Count; l++)
        {
            float width = lines[l].Width;
            Vector2 origin = text.LineOrigin(l, lines.Count, width);
            for (int corner = 0; corner < 4; corner++)
            {
                float dx = (corner & 1) == 0 ? 0f : width, dy = (corner & 2) == 0 ? -half : half;
                Vector3 s = camera.WorldToScreenPoint(position + right * (origin.X + dx) + up * (origin.Y + dy));
                if (s.Z <= 0f) return false;
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        }
        return lines.Count > 0;
    }
}
