using DesktopKit.Cli;
using DesktopKit.Replay;

namespace Desktop.Tests.Support;

/// <summary>
/// Builds an input script by frame numbers: a sample meant for frame N is stamped half a frame before N's clock
/// time, so the program (and <see cref="GameModel"/>) apply it in exactly that frame. Positions are fractions of
/// the window from its bottom-left corner, as scripts store them.
/// </summary>
public sealed class PointerScript
{
    public InputScript Script { get; } = new();

    public static double TimeOf(int frame) => (frame - 0.5) * HostOptions.FixedFrameSeconds;

    public PointerScript Press(int frame, float x, float y) => Add(frame, x, y, true);

    public PointerScript Release(int frame, float x, float y) => Add(frame, x, y, false);

    /// <summary>A held pointer moved evenly, one sample a frame, from where it is to (x, y), arriving at <paramref name="toFrame"/>.</summary>
    public PointerScript DragTo(int toFrame, float x, float y)
    {
        PointerSample from = Script.Samples[^1];
        int fromFrame = (int)Math.Round(from.Time / HostOptions.FixedFrameSeconds + 0.5);
        for (int f = fromFrame + 1; f <= toFrame; f++)
        {
            float t = (f - fromFrame) / (float)(toFrame - fromFrame);
            Add(f, from.X + (x - from.X) * t, from.Y + (y - from.Y) * t, true);
        }
        return this;
    }

    private PointerScript Add(int frame, float x, float y, bool down)
    {
        Script.Samples.Add(new PointerSample(TimeOf(frame), x, y, down));
        return this;
    }

    public string Save(string path)
    {
        File.WriteAllText(path, Script.Format());
        return path;
    }
}
