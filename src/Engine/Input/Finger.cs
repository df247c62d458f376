using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One finger notification: a snapshot taken when the input was fed, so a queued notification still reports
/// where the finger was then. Positions are in pixels with the origin at the bottom left; times are unscaled seconds.
/// </summary>
public readonly record struct Finger(
    int Index,
    Vector2 ScreenPosition,
    Vector2 StartPosition,
    double Time,
    double StartTime,
    TouchPhase Phase);
