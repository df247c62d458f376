namespace Engine.Routines;

/// <summary>
/// What a routine can yield. <c>null</c> resumes next frame. Timed waits count the frame deltas that follow
/// the yield, with the same arithmetic tweens use, so a wait and a tween of equal length started in one frame
/// end in the same frame (tweens advance first).
/// Wait objects can be cached and yielded again: each yield starts a fresh wait.
/// </summary>
public abstract class YieldInstruction;

/// <summary>Waits a number of seconds of scaled time.</summary>
public sealed class WaitSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits a number of seconds of unscaled time.</summary>
public sealed class WaitSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Resumes after the frame's late step, before destruction and scene changes take effect.</summary>
public sealed class WaitEndOfFrame : YieldInstruction
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed step (and its trigger callbacks).</summary>
public sealed class WaitFixedStep : YieldInstruction
{
    public static readonly WaitFixedStep Instance = new();
}

/// <summary>Resumes in the first frame where the condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes in the first frame where the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Shorthands for the common waits.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float s) => new(s);
    public static WaitSecondsRealtime Realtime(float s) => new(s);
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;
    public static WaitFixedStep FixedStep => WaitFixedStep.Instance;
    public static WaitUntil Until(Func<bool> c) => new(c);
    public static WaitWhile While(Func<bool> c) => new(c);
}
