/*
 * Moves components through creation, enabling, starting, disabling and destruction, and feeds the
 * enabled ones to three phase lists. GameObject reports activation changes object by object;
 * Activate creates a component first, and Enable then lists it and queues its start. FlushStarts
 * has to run before a phase can reach a new component, because PhaseList skips one that has not
 * started. State flags are set before the matching callback runs, so a callback that re-enters
 * this class meets the new state.
 */
using Engine.Logging;

namespace Engine.Core;

/// <summary>Drives components through their life cycle; the order is documented on <see cref="Component"/>.</summary>
internal sealed class Lifecycle
{
    private const int FixedPhase = 0, UpdatePhase = 1, LatePhase = 2;

    private readonly World _world;
    private readonly PhaseList _fixed = new(FixedPhase);
    private readonly PhaseList _update = new(UpdatePhase);
    private readonly PhaseList _late = new(LatePhase);
    private readonly List<Component> _pendingStart = new(64);
    private readonly List<Component> _startBatch = new(64);
    private readonly Stack<List<GameObject>> _listPool = new();

    public Lifecycle(World world) => _world = world;

    private Log Log => _world.Log;

    public int UpdateCount => _update.Count;

    /// <summary>
    /// Lists are pooled rather than shared because a callback can change another object's
    /// activation while an outer change is still walking its own list.
    /// </summary>
    public List<GameObject> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<GameObject>(16);

    public void ReturnList(List<GameObject> list)
    {
        list.Clear();
        _listPool.Push(list);
    }

    public void ActivateObject(GameObject go)
    {
        var comps = go.Components;
        // Count is read afresh, so a component added by a callback is reached too; Activate skips
        // what is already created and enabled.
        for (int i = 0; i < comps.Count; i++)
        {
            if (!go.ActiveInHierarchy) return;
            Activate(comps[i]);
        }
    }

    public void DeactivateObject(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsEnableRunning) Disable(c);
        }
    }

    /// <summary>Creates the component if it never was, then enables it if its flag says so.</summary>
    public void Activate(Component c)
    {
        if (c is Transform || c.IsDestroyed) return;
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            Safe(c, static x => x.OnCreate());
            // OnCreate may have destroyed the component or switched its object off; enabling it
            // then would leave it in the phase lists.
            if (!c.GameObject.ActiveInHierarchy || c.IsDestroyed) return;
        }
        if (c.Enabled && !c.IsEnableRunning) Enable(c);
    }

    public void OnEnabledFlagChanged(Component c)
    {
        // On an inactive object nothing runs yet; ActivateObject leads to a check of the flag when
        // the object turns active.
        if (c is Transform || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c);
        else if (c.IsEnableRunning) Disable(c);
    }

    private void Enable(Component c)
    {
        c.IsEnableRunning = true;
        c.CachedTime = _world.Time;
        ComponentTypeInfo info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasFixed) _fixed.Add(c, info.Order);
        if (info.HasUpdate) _update.Add(c, info.Order);
        if (info.HasLate) _late.Add(c, info.Order);
        // The queue flag keeps a single entry for a component that is disabled and enabled again
        // before the next flush.
        if (!c.IsStarted && !c.IsStartQueued)
        {
            c.IsStartQueued = true;
            _pendingStart.Add(c);
        }
        Safe(c, static x => x.OnEnable());
    }

    public void Disable(Component c)
    {
        if (!c.IsEnableRunning) return;
        c.IsEnableRunning = false;
        ComponentTypeInfo info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasFixed) _fixed.Remove(c, info.Order);
        if (info.HasUpdate) _update.Remove(c, info.Order);
        if (info.HasLate) _late.Remove(c, info.Order);
        _world.Routines.StopAllOf(c);
        Safe(c, static x => x.OnDisable());
    }

    /// <summary>Runs the destroyed step of a component that was created; disabling comes first.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsEnableRunning) Disable(c);
        bool created = c.IsCreated;
        // Set ahead of OnDestroy, so GetComponent no longer returns the component during its own
        // callback.
        c.IsDestroyed = true;
        c.IsPendingDestroy = false;
        if (created) Safe(c, static x => x.OnDestroy());
        // Catches routines begun in OnDisable or OnDestroy, which run after the stop inside
        // Disable.
        _world.Routines.StopAllOf(c);
    }

    /// <summary>Runs the before-first-frame step of every enabled component waiting for it, by execution order.</summary>
    public void FlushStarts()
    {
        // A Start may enable more components; they land in _pendingStart, not in the batch being
        // walked, and the next pass starts them within the same flush.
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            // Stable by execution order, then by the order they were enabled.
            SortByOrder(_startBatch);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                Component c = _startBatch[i];
                c.IsStartQueued = false;
                if (c.IsStarted || c.IsDestroyed) continue;
                if (!c.IsEnableRunning) continue; // queued again when it is next enabled
                c.IsStarted = true;
                Safe(c, static x => x.Start());
            }
        }
        _startBatch.Clear();
    }

    private static void SortByOrder(List<Component> list)
    {
        // Insertion sort keeps equal orders in place and does not allocate.
        for (int i = 1; i < list.Count; i++)
        {
            Component key = list[i];
            int k = ComponentTypeInfo.Of(key.GetType()).Order;
            int j = i - 1;
            // Strictly greater leaves ties alone: orders 5, 0, 5 become 0, 5, 5 with the two fives
            // still in their first sequence.
            while (j >= 0 && ComponentTypeInfo.Of(list[j].GetType()).Order > k)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = key;
        }
    }

    public void RunFixed() => _fixed.Run(Log);
    public void RunUpdate() => _update.Run(Log);
    public void RunLate() => _late.Run(Log);

    private void Safe(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            // The exception ends only this callback. Flags already set stand, so a component whose
            // OnEnable threw still counts as enabled.
            Log.Exception(e, c);
        }
    }
}
