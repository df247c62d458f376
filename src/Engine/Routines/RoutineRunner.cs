/*
 * Steps enumerator bodies as routines, reusing Routine objects from a pool. Start takes an object,
 * lists it as active and hands it to Advance, which runs the body until it yields something to
 * wait for and records that wait on the routine. ResumeFrame and ResumeKind later walk a snapshot
 * of the active list and advance the routines whose wait is over. End takes a routine off the
 * active list and its owner's chain and returns it to the pool, where the version number keeps old
 * handles from matching its next use.
 */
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

    /// <summary>Routine objects waiting in the pool for the next start.</summary>
    public int PooledCount => _free.Count;

    /// <summary>Makes routine objects up front so that this many routines can run at once without allocating.</summary>
    public void SetCapacity(int routines)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(routines);
        // The maximum keeps a smaller request from shrinking the list; a capacity below the
        // current count would throw.
        _active.Capacity = Math.Max(_active.Capacity, routines);
        _scratch.Capacity = Math.Max(_scratch.Capacity, routines);
        _free.EnsureCapacity(routines);
        while (_free.Count + _active.Count < routines) _free.Push(new Routine());
    }

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public RoutineHandle Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            // The body never runs, and the default handle returned holds no routine, so it reads
            // as not running.
            _world.Log.Warning($"Routine not started: {owner} is not active.");
            return default;
        }
        Routine r = _free.Count > 0 ? _free.Pop() : new Routine();
        // A handle from the object's previous use holds the old number, so it stays stale although
        // IsRunning turns true again.
        r.Version++;
        r.IsRunning = true;
        r.Owner = owner;
        r.Stack.Clear();
        r.Stack.Push(body);
        r.StartFrame = _world.Time.FrameCount;
        // Linked and listed before the first step, so a body that stops its owner's routines
        // straight away is found in both places.
        if (owner is not null) LinkOwned(owner, r);
        _active.Add(r);
        // Taken before the first step, because the body may finish in it and the pooled object may
        // then be started again under a higher version.
        var handle = new RoutineHandle(r, r.Version);
        Advance(r);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        // The version check matters here: a stale handle's object may already be running someone
        // else's body.
        if (handle.IsRunning) End(handle.Routine!);
    }

    public void StopAllOf(Component owner)
    {
        // Newest first; each end unlinks the routine, so the chain shrinks from its end.
        while (owner.LastOwnedRoutine is { } r)
        {
            End(r);
            if (!ReferenceEquals(owner.LastOwnedRoutine, r)) continue;
            // Not unlinked by its end (already ended elsewhere): drop it from the chain so the loop moves on.
            owner.LastOwnedRoutine = r.PreviousOwned;
            r.PreviousOwned = r.NextOwned = null;
        }
    }

    /// <summary>Drops the owner's chain without ending its routines, for a pooled copy starting a fresh life.</summary>
    internal static void ForgetOwned(Component owner)
    {
        Routine? r = owner.LastOwnedRoutine;
        owner.LastOwnedRoutine = null;
        while (r is not null)
        {
            Routine? previous = r.PreviousOwned;
            r.PreviousOwned = r.NextOwned = null;
            // With no owner, a later End skips unlinking and cannot disturb the chain of the
            // owner's new life.
            r.Owner = null;
            r = previous;
        }
    }

    private static void LinkOwned(Component owner, Routine r)
    {
        r.PreviousOwned = owner.LastOwnedRoutine;
        r.NextOwned = null;
        if (r.PreviousOwned is not null) r.PreviousOwned.NextOwned = r;
        owner.LastOwnedRoutine = r;
    }

    private static void UnlinkOwned(Routine r)
    {
        Component? owner = r.Owner;
        if (owner is null) return;
        // The owner points only at its newest routine. Removing B from A-B-C joins A and C;
        // removing C moves the owner's pointer back to B.
        if (r.NextOwned is not null) r.NextOwned.PreviousOwned = r.PreviousOwned;
        else if (ReferenceEquals(owner.LastOwnedRoutine, r)) owner.LastOwnedRoutine = r.PreviousOwned;
        if (r.PreviousOwned is not null) r.PreviousOwned.NextOwned = r.NextOwned;
        r.PreviousOwned = r.NextOwned = null;
    }

    /// <summary>Stops every routine, as at quit.</summary>
    public void StopAll()
    {
        // Runs backwards because End removes the entry from the list being walked.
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
                    // StartFrame is the frame of the last yield, so a routine that already stepped
                    // this frame waits for a later one.
                    if (r.StartFrame < _world.Time.FrameCount) Advance(r);
                    break;
                case WaitKind.Seconds:
                case WaitKind.RealSeconds:
                    // The yielding frame's delta is not counted. A 0.5 s wait yielded in frame 10
                    // with deltas of 0.25 reaches 0.25 in frame 11 and resumes in frame 12.
                    if (r.StartFrame >= _world.Time.FrameCount) break;
                    r.Elapsed += r.Kind == WaitKind.Seconds ? scaledDelta : unscaledDelta;
                    if (r.Elapsed >= r.Duration) Advance(r);
                    break;
                case WaitKind.Condition:
                    if (r.StartFrame >= _world.Time.FrameCount) break;
                    if (Check(r)) Advance(r);
                    break;
                case WaitKind.OtherRoutine:
                    // Has no frame check: if the awaited routine ends earlier in this pass, the
                    // waiter resumes in the same pass; if it comes later in the list, one pass
                    // later.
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
        // Advancing can start or end routines and so change the active list, hence the copy. The
        // copy is shared, so one resume pass must not run inside another.
        _scratch.Clear();
        _scratch.AddRange(_active);
    }

    private bool Check(Routine r)
    {
        try
        {
            // An until-wait resumes on true (true != false), a while-wait on false (false !=
            // true).
            return r.Condition!() != r.ConditionWhile;
        }
        catch (Exception e)
        {
            // Logged before End, which clears the owner.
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
            // The body may have stopped its own routine; End has then emptied the stack, and the
            // pop below would throw.
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { End(r); return; }
                // A finished nested body hands control back to its parent at once, without losing
                // a frame.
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
                    // A routine that has already ended, or a default handle, causes no wait.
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
        // Without this check a second End would pool the object twice, and two starts could share
        // it.
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Stack.Clear();
        r.Condition = null;
        r.Awaited = default;
        // Must precede clearing the owner, which unlinking reads.
        UnlinkOwned(r);
        r.Owner = null;
        _active.Remove(r);
        _free.Push(r);
    }
}
