using System.Numerics;

namespace HalvekCore.InputSystemHandler;

/// <summary>One touch report: where the finger was (pixels, origin bottom left) and when (seconds). A new one per report, so listeners may keep it.</summary>
public sealed class TouchEventArgs : EventArgs
{
    public TouchEventArgs(Vector2 position, float time)
    {
        Position = position;
        Time = time;
    }

    public Vector2 Position { get; }

    public float Time { get; }
}
