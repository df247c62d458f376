/*
 * Splits root objects between the survivors and the active scene's own roots, and searches both by
 * walking down from them. A scene switch destroys only the active scene's roots, so membership in
 * the survivor list is what carries a hierarchy over. Searches visit survivors first and test an
 * object's components before its children, skipping inactive, pending or destroyed objects
 * together with all below them.
 */
using System.Numerics;
using Engine.Chance;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.Templates;
using Engine.Timing;

namespace Engine.Core;

/// <summary>Scene membership of root objects and the search of the loaded scene.</summary>
public sealed partial class World
{
    internal void AddRoot(GameObject go)
    {
        // SurvivesSceneLoad picks the list, and the Contains checks keep a root from being listed
        // twice, which would make searches return its components twice.
        if (go.SurvivesSceneLoad) { if (!_survivors.Contains(go)) _survivors.Add(go); }
        else if (!ActiveScene.Roots.Contains(go)) ActiveScene.Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        // Tries the scene's list first and falls back to the survivors; a root in neither is
        // ignored.
        if (!ActiveScene.Roots.Remove(go)) _survivors.Remove(go);
    }

    /// <summary>Keeps a root object (and its hierarchy) alive across scene loads.</summary>
    public void KeepAcrossScenes(GameObject go)
    {
        // Survival is kept per root, so passing a child keeps its whole hierarchy, siblings
        // included.
        GameObject root = go.Transform.Root.GameObject;
        if (root.SurvivesSceneLoad) return;
        ActiveScene.Roots.Remove(root);
        root.SurvivesSceneLoad = true;
        _survivors.Add(root);
    }

    /// <summary>Every root: the survivors first, then the scene's.</summary>
    public void GetRootObjects(List<GameObject> into)
    {
        // Appends without clearing, so the caller supplies an empty list. The result is a copy
        // that stays steady while roots are added or removed.
        into.AddRange(_survivors);
        into.AddRange(ActiveScene.Roots);
    }

    // ---- search ------------------------------------------------------------------------------

    /// <summary>The first component of type <typeparamref name="T"/> on an active object not waiting for destruction, depth-first over the roots.</summary>
    public T? FindFirst<T>() where T : class
    {
        // Walks the two lists in place rather than through GetRootObjects, which spares this
        // overload a temporary list.
        for (int i = 0; i < _survivors.Count; i++)
        {
            T? f = FindIn<T>(_survivors[i].Transform);
            if (f is not null) return f;
        }
        var roots = ActiveScene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            T? f = FindIn<T>(roots[i].Transform);
            if (f is not null) return f;
        }
        return null;
    }

    public object? FindFirst(Type type)
    {
        var roots = new List<GameObject>();
        GetRootObjects(roots);
        foreach (GameObject r in roots)
        {
            object? f = FindIn(type, r.Transform);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every such component, in the same order as <see cref="FindFirst{T}"/>.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        var roots = new List<GameObject>();
        GetRootObjects(roots);
        foreach (GameObject r in roots) CollectIn(r.Transform, list);
        return list;
    }

    private static T? FindIn<T>(Transform t) where T : class
    {
        GameObject go = t.GameObject;
        // Pruning here loses no candidates under a pending object, since MarkSubtree flags its
        // descendants too.
        if (!go.ActiveInHierarchy || go.IsPendingDestroy || go.IsDestroyed) return null;
        var comps = go.Components;
        // Own components come before children: for A with children B and C, and D under B, the
        // order is A, B, D, C.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T found && comps[i].IsAlive) return found;
        for (int i = 0; i < t.ChildCount; i++)
        {
            T? f = FindIn<T>(t.GetChild(i));
            if (f is not null) return f;
        }
        return null;
    }

    private static object? FindIn(Type type, Transform t)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsPendingDestroy || go.IsDestroyed) return null;
        // IsInstanceOfType also accepts derived classes and implemented interfaces, matching the
        // pattern test in the generic version.
        foreach (Component c in go.Components)
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        for (int i = 0; i < t.ChildCount; i++)
        {
            object? f = FindIn(type, t.GetChild(i));
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>
    /// Uses the same order and skip rules as FindIn but does not stop at a match, so one object can
    /// contribute several components.
    /// </summary>
    private static void CollectIn<T>(Transform t, List<T> into) where T : class
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsPendingDestroy || go.IsDestroyed) return;
        foreach (Component c in go.Components)
            if (c is T found && c.IsAlive) into.Add(found);
        for (int i = 0; i < t.ChildCount; i++) CollectIn(t.GetChild(i), into);
    }
}
