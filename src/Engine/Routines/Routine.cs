using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A handle to a started routine; stale handles (the routine ended) are harmless.</summary>
public readonly record struct RoutineHandle(Routine? Routine, int Version)
{
    public bool IsRunning => Routine is not null && Routine.Version == Version && Routine.IsRunning;
}

/// <summary>One running routine: a stack of enumerators (a yielded enumerator runs as a nested routine).</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Component? Owner;
    internal WaitKind Kind;
    internal double Elapsed;
    internal double Duration;
    internal Func<bool>? Condition;
    internal bool ConditionWhile;
    internal RoutineHandle Awaited;
    internal int StartFrame;

    // The owner's running routines form a chain through the routines themselves, so starting one allocates nothing.
    internal Routine? PreviousOwned;
    internal Routine? NextOwned;

    public int Version { get; internal set; }
    public bool IsRunning { get; internal set; }
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Condition,
    OtherRoutine,
}
