namespace DesktopKit.Replay;

/// <summary>
/// The pointer at one moment of a run: seconds on the host's clock, position as a fraction of the window (origin
/// bottom-left, so a script replays the same at any window size) and whether it is pressed.
/// </summary>
public readonly record struct PointerSample(double Time, float X, float Y, bool Down);
