namespace Engine.Core;

/// <summary>
/// Where engine systems hook into a frame. One frame runs, in order:
/// <see cref="FrameStart"/> (input), fixed steps (component fixed steps, then <see cref="FixedStep"/>: physics and
/// trigger callbacks, then routines waiting for a fixed step), component frame steps, <see cref="AfterUpdate"/> (tweens),
/// routines, <see cref="BeforeLate"/> (animation, particles), component late steps, <see cref="AfterLate"/> (cameras),
/// end-of-frame routines, destruction and scene changes, then <see cref="FrameEnd"/> (hand-off to the renderer).
/// </summary>
public enum WorldPhase
{
    FrameStart,
    FixedStep,
    AfterUpdate,
    BeforeLate,
    AfterLate,
    FrameEnd,
}
