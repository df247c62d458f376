using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>Runs the world's routines; resumed in the frame after tweens, and at end of frame and after fixed steps.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _active = new(64);
    private readonly Stack<Routine> _free = new();
    private readonly List<Routine> _scratch = new(64);

    internal RoutineRunner(World world) => _world = world;

    public int ActiveCount => _active.Count;

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public RoutineHandle Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            _world.Log.Warning($"Routine not started: {owner} is not active.");
            return default;
        }
        Routine r = _free.Count > 0 ? _free.Pop() : new Routine();
        r.Version++;
        r.IsRunning = true;
        r.Owner = owner;
        r.Stack.Clear();
        r.Stack.Push(body);
        r.StartFrame = _world.Time.FrameCount;
        if (owner is not null) (owner.OwnedRoutines ??= new List<Routine>(2)).Add(r);
        _active.Add(r);
        var handle = new RoutineHandle(r, r.Version);
        Advance(r);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning) End(handle.Routine!);
    }

    public void StopAllOf(Component owner)
    {
        var owned = owner.OwnedRoutines;
        if (owned is null) return;
        for (int i = owned.Count - 1; i >= 0; i--) End(owned[i]);
        owned.Clear();
    }

    /// <summary>Stops every routine, as at quit.</summary>
    public void StopAll()
    {
        for (int i = _active.Count - 1; i >= 0; i--) End(_active[i]);
    }

    internal void ResumeFrame(float scaledDelta, float unscaledDelta)
    {
        Snapshot();
        for (int i = 0; i < _scratch.Count; i++)
        {
            Routine r = _scratch[i];
            if (!r.IsRunning) continue;
            switch (r.Kind)
            {
                case WaitKind.NextFrame:
                    if (r.StartFrame < _world.Time.FrameCount) Advance(r);
                    break;
                case WaitKind.Seconds:
                case WaitKind.RealSeconds:
                    if (r.StartFrame >= _world.Time.FrameCount) break;
                    r.Elapsed += r.Kind == WaitKind.Seconds ? scaledDelta : unscaledDelta;
                    if (r.Elapsed >= r.Duration) Advance(r);
                    break;
                case WaitKind.Condition:
                    if (r.StartFrame >= _world.Time.FrameCount) break;
                    if (Check(r)) Advance(r);
                    break;
                case WaitKind.OtherRoutine:
                    if (!r.Awaited.IsRunning) Advance(r);
                    break;
            }
        }
        _scratch.Clear();
    }

    internal void ResumeKind(WaitKind kind)
    {
        Snapshot();
        for (int i = 0; i < _scratch.Count; i++)
        {
            Routine r = _scratch[i];
            if (r.IsRunning && r.Kind == kind) Advance(r);
        }
        _scratch.Clear();
    }

    private void Snapshot()
    {
        _scratch.Clear();
        _scratch.AddRange(_active);
    }

    private bool Check(Routine r)
    {
        try
        {
            return r.Condition!() != r.ConditionWhile;
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, r.Owner);
            End(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            IEnumerator top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, r.Owner);
                End(r);
                return;
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { End(r); return; }
                continue;
            }
            r.StartFrame = _world.Time.FrameCount;
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.NextFrame;
                    return;
                case WaitSeconds ws:
                    r.Kind = WaitKind.Seconds;
                    r.Elapsed = 0;
                    r.Duration = ws.Seconds;
                    return;
                case WaitSecondsRealtime wr:
                    r.Kind = WaitKind.RealSeconds;
                    r.Elapsed = 0;
                    r.Duration = wr.Seconds;
                    return;
                case WaitEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    return;
                case WaitFixedStep:
                    r.Kind = WaitKind.FixedStep;
                    return;
                case WaitUntil wu:
                    r.Kind = WaitKind.Condition;
                    r.Condition = wu.Condition;
                    r.ConditionWhile = false;
                    return;
                case WaitWhile ww:
                    r.Kind = WaitKind.Condition;
                    r.Condition = ww.Condition;
                    r.ConditionWhile = true;
                    return;
                case RoutineHandle h:
                    r.Kind = WaitKind.OtherRoutine;
                    r.Awaited = h;
                    if (!h.IsRunning) continue;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame, as a plain yield does.
                    r.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void End(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Stack.Clear();
        r.Condition = null;
        r.Awaited = default;
        r.Owner?.OwnedRoutines?.Remove(r);
        r.Owner = null;
        _active.Remove(r);
        _free.Push(r);
    }
}
