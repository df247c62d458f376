using System.Numerics;

namespace DesktopKit.InputMapping;

/// <summary>
/// The finger the steering keys hold down: it touches the middle of the game's view when a steering key goes down
/// (where a first tap would land, so it starts a waiting level like one) and slides sideways at a steady speed while
/// the key is held, so the game steers it exactly like a drag. It lifts when no steering key is held any more, and
/// gives way to the mouse whenever the button is down. It is not kept inside the view: the swerve controllers only
/// read how far it moved, and a finger stopped at an edge would stop the runner.
/// </summary>
public sealed class VirtualFinger
{
    /// <summary>Whether the finger is down.</summary>
    public bool Held { get; private set; }

    /// <summary>Where the finger is, in pixels of the game's view from its bottom-left corner.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>
    /// One frame: <paramref name="direction"/> is -1 (left held), 1 (right held), 0 (both or only one cancelling the
    /// other) or null (no steering key held); <paramref name="speed"/> in view widths per second.
    /// </summary>
    public void Step(int? direction, bool mouseDown, float seconds, Vector2 viewSize, float speed)
    {
        if (mouseDown || direction is null)
        {
            Held = false;
            return;
        }
        if (!Held)
        {
            Held = true;
            Position = viewSize * 0.5f;
            return;
        }
        Position += new Vector2(direction.Value * speed * viewSize.X * Math.Max(0f, seconds), 0f);
    }

    /// <summary>The steering direction from the four keys' states, null when none is held.</summary>
    public static int? Direction(bool left, bool a, bool right, bool d)
    {
        bool l = left || a, r = right || d;
        if (!l && !r) return null;
        return (r ? 1 : 0) - (l ? 1 : 0);
    }
}
