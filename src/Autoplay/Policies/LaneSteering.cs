using System.Numerics;
using Autoplay.Driver;
using Autoplay.View;

namespace Autoplay.Policies;

/// <summary>
/// Carries the runner to a chosen x by dragging: the steering is relative, so each frame the finger slides by the
/// runner's observed distance from the target, turned into pixels, capped to a hand's speed. When the finger nears
/// the screen's edge it is lifted and put down again in the middle, as a player regrips.
/// </summary>
public sealed class LaneSteering
{
    /// <summary>Most pixels the finger slides in one frame.</summary>
    public float MaxPixelsPerFrame { get; init; } = 40f;

    /// <summary>Share of the remaining distance covered per frame; below 1 so the quantised band does not make it hunt.</summary>
    public float Gain { get; init; } = 0.8f;

    /// <summary>Closer than this (world units) the finger holds still.</summary>
    public float Tolerance { get; init; } = 0.06f;

    /// <summary>Height of the drag as a share of the screen: the empty middle, away from every button.</summary>
    public float DragHeight { get; init; } = 0.45f;

    /// <summary>How far across the world the runner can be carried in a second at the capped finger speed.</summary>
    public float LateralSpeed(LevelView view) => MaxPixelsPerFrame * MathF.Max(view.UnitsPerPixel, 1e-4f) * 60f;

    /// <summary>The target kept inside the band, a hair from its edges.</summary>
    public static float ClampToBand(LevelView view, float x) =>
        Math.Clamp(x, MathF.Min(view.BandLeft + 0.05f, view.BandRight), MathF.Max(view.BandRight - 0.05f, view.BandLeft));

    /// <summary>One frame of the drag towards <paramref name="targetX"/>.</summary>
    public void Towards(float targetX, LevelView view, PolicyFinger finger)
    {
        float width = view.ScreenSize.X;
        float y = view.ScreenSize.Y * DragHeight;
        if (!finger.IsDown)
        {
            finger.Press(new Vector2(width * 0.5f, y));
            return;
        }
        float error = ClampToBand(view, targetX) - view.RunnerX;
        if (MathF.Abs(error) < Tolerance) return;
        float pixels = Math.Clamp(Gain * error / MathF.Max(view.UnitsPerPixel, 1e-4f), -MaxPixelsPerFrame, MaxPixelsPerFrame);
        float next = finger.Position.X + pixels;
        if (next < width * 0.08f || next > width * 0.92f)
        {
            finger.Release();
            return;
        }
        finger.MoveTo(new Vector2(next, y));
    }
}
