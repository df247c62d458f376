using System.Numerics;
using Engine.Chance;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.Templates;
using Engine.Timing;

namespace Engine.Core;

/// <summary>Destruction at the end of the frame, delayed or at once.</summary>
public sealed partial class World
{
    /// <summary>Destroys at the end of the frame (or after a delay of scaled time); repeated calls do nothing.</summary>
    public void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed || target.IsPendingDestroy) return;
        if (target is Transform t)
        {
            Log.Error($"A transform cannot be destroyed on its own; destroy '{t.GameObject.Name}' instead.");
            return;
        }
        if (delaySeconds > 0f)
        {
            // The target is not marked here, so searches still find it until the delay has run
            // out.
            _delayedDestroy.Add((target, delaySeconds));
            return;
        }
        MarkPending(target);
        _destroyQueue.Add(target);
    }

    /// <summary>Destroys at once, running disabled and destroyed steps now; for hosts and tools, not game code.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        // A pending target is accepted, so a queued object can be destroyed early; its queue entry
        // is skipped later by the IsDestroyed check in DestroyNow.
        if (target is null || target.IsDestroyed) return;
        MarkPending(target);
        DestroyNow(target);
    }

    private void MarkPending(EngineObject target)
    {
        target.IsPendingDestroy = true;
        if (target is GameObject go) MarkSubtree(go.Transform);
    }

    private static void MarkSubtree(Transform t)
    {
        t.GameObject.IsPendingDestroy = true;
        for (int i = 0; i < t.ChildCount; i++) MarkSubtree(t.GetChild(i));
    }

    private void AdvanceDelayedDestroys(float dt)
    {
        // Walks backwards so that RemoveAt shifts only entries already visited. With a delay of
        // 0.05 and frames of 0.02, the remainder goes 0.03, 0.01, -0.01, and the third pass queues
        // the target.
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, remaining) = _delayedDestroy[i];
            remaining -= dt;
            if (target.IsDestroyed) _delayedDestroy.RemoveAt(i);
            else if (remaining <= 0f)
            {
                _delayedDestroy.RemoveAt(i);
                Destroy(target);
            }
            else _delayedDestroy[i] = (target, remaining);
        }
    }

    private void FlushDestroyed()
    {
        // Destroyed steps may destroy more; those go in the same flush.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void DestroyNow(EngineObject target)
    {
        // An entry may already be gone, for example a child queued after its parent.
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject go:
                DestroyHierarchy(go);
                break;
            case Component c:
                Lifecycle.DestroyComponent(c);
                c.GameObject.RemoveComponentRaw(c);
                break;
            case Assets.Asset a:
                a.DestroyClone();
                break;
            default:
                target.IsDestroyed = true;
                break;
        }
    }

    private void DestroyHierarchy(GameObject root)
    {
        List<GameObject> all = Lifecycle.RentList();
        CollectSubtree(root.Transform, all);
        // Disabled steps first for the whole hierarchy, then destroyed steps, as when a scene unloads.
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].ActiveInHierarchy) Lifecycle.DeactivateObject(all[i]);
        }
        for (int i = 0; i < all.Count; i++)
        {
            var comps = all[i].Components;
            for (int k = 0; k < comps.Count; k++) Lifecycle.DestroyComponent(comps[k]);
        }
        if (root.Transform.Parent is null) RemoveRoot(root);
        else root.Transform.RemoveFromParentRaw();
        for (int i = 0; i < all.Count; i++)
        {
            GameObject go = all[i];
            go.SetActiveInHierarchyRaw(false);
            go.IsDestroyed = true;
            go.IsPendingDestroy = false;
            go.Transform.IsDestroyed = true;
            // A pooled copy destroyed with its parent (a level going away) must not stay in its pool's tables,
            // which would keep the copy and everything it points to alive.
            go.Pool?.Lost(go);
        }
        Lifecycle.ReturnList(all);
    }

    private static void CollectSubtree(Transform t, List<GameObject> into)
    {
        into.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) CollectSubtree(t.GetChild(i), into);
    }
}
