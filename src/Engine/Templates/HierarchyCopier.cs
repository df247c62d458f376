using System.Numerics;
using Engine.Core;

namespace Engine.Templates;

/// <summary>
/// Instantiation: copies a hierarchy (template or live), copies editor-set fields with references inside the
/// hierarchy re-pointed, attaches the copy to the scene and then runs created and enabled for its active parts,
/// so every object of the copy is already findable while the first component is created.
/// </summary>
internal sealed class HierarchyCopier
{
    private readonly World _world;
    /// <summary>
    /// Each running copy pops its own context and list or makes new ones, so an instantiation
    /// started from a callback of another never shares its map.
    /// </summary>
    private readonly Stack<CopyContext> _contexts = new();
    private readonly Stack<List<(Component Source, Component Copy)>> _pairLists = new();

    public HierarchyCopier(World world) => _world = world;

    // A copy of one template made ahead (see Prepare); the next instantiation of that template takes it.
    private PreparedCopy? _prepared;

    /// <summary>
    /// Makes up to <paramref name="parts"/> more parts of a copy of <paramref name="template"/> ahead of its
    /// instantiation; true once the copy is whole. One template at a time: preparing another drops the first.
    /// The template must not change until it is instantiated.
    /// </summary>
    public bool Prepare(GameObject template, int parts)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot prepare a copy of destroyed '{template.Name}'.");
        // A scene object changes as it plays; only a template is sure to be the same when the copy is taken.
        if (template.World is not null) throw new InvalidOperationException($"'{template.Name}' is in a scene: only a template's copy is made ahead.");
        if (_prepared is null || !ReferenceEquals(_prepared.Template, template)) _prepared = new PreparedCopy(template);
        return _prepared.Step(parts);
    }

    public GameObject Instantiate(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        CopyContext ctx = _contexts.Count > 0 ? _contexts.Pop() : new CopyContext();
        List<(Component, Component)> pairs = _pairLists.Count > 0 ? _pairLists.Pop() : new(16);
        try
        {
            return InstantiateCore(original, parent, position, rotation, ctx, pairs, out _);
        }
        finally
        {
            ctx.Clear();
            pairs.Clear();
            _contexts.Push(ctx);
            _pairLists.Push(pairs);
        }
    }

    public Component InstantiateComponent(Component original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        CopyContext ctx = _contexts.Count > 0 ? _contexts.Pop() : new CopyContext();
        List<(Component, Component)> pairs = _pairLists.Count > 0 ? _pairLists.Pop() : new(16);
        try
        {
            InstantiateCore(original.GameObject, parent, position, rotation, ctx, pairs, out CopyContext used);
            if (used.Map.TryGetValue(original, out object? copy)) return (Component)copy;
            throw new InvalidOperationException("The copied component was not found in its copy.");
        }
        finally
        {
            ctx.Clear();
            pairs.Clear();
            _contexts.Push(ctx);
            _pairLists.Push(pairs);
        }
    }

    private GameObject InstantiateCore(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation,
        CopyContext ctx, List<(Component Source, Component Copy)> pairs, out CopyContext used)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot instantiate destroyed '{original.Name}'.");
        if (parent is not null && parent.GameObject.World != _world)
            throw new InvalidOperationException($"Parent '{parent.GameObject.Name}' is not in this world's scene.");

        GameObject copy;
        if (_prepared is not null && ReferenceEquals(_prepared.Template, original))
        {
            PreparedCopy prepared = _prepared;
            _prepared = null;
            copy = prepared.Take();
            used = prepared.Context;
        }
        else
        {
            copy = CloneStructure(original, ctx, pairs);
            foreach (var (src, dst) in pairs) TypePlan.Of(src.GetType()).CopyEditorFields(src, dst, ctx);
            foreach (var (_, dst) in pairs) dst.OnCopied();
            used = ctx;
        }

        Attach(copy, parent);
        if (position.HasValue) copy.Transform.Position = position.Value;
        if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        RunLifecycle(copy);
        return copy;
    }

    internal static GameObject CloneStructure(GameObject src, CopyContext ctx, List<(Component, Component)> pairs)
    {
        GameObject dst = CloneObject(src, ctx, pairs);
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            GameObject childSrc = src.Transform.GetChild(i).GameObject;
            if (childSrc.IsDestroyed) continue;
            GameObject childDst = CloneStructure(childSrc, ctx, pairs);
            dst.Transform.AddChildRaw(childDst.Transform);
        }
        return dst;
    }

    /// <summary>Makes one object of a copy with its components, fields not yet copied, and no children.</summary>
    internal static GameObject CloneObject(GameObject src, CopyContext ctx, List<(Component, Component)> pairs)
    {
        GameObject dst = GameObject.CreateTemplate(src.Name);
        dst.Layer = src.Layer;
        dst.Tag = src.Tag;
        dst.SetActiveSelfRaw(src.ActiveSelf);
        dst.Transform.CopyLocalPoseFrom(src.Transform);
        ctx.Map[src] = dst;
        ctx.Map[src.Transform] = dst.Transform;
        var comps = src.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c is Transform || c.IsDestroyed) continue;
            var made = (Component)TypePlan.Of(c.GetType()).Create();
            dst.AttachComponent(made, runLifecycle: false);
            made.Enabled = c.Enabled;
            ctx.Map[c] = made;
            pairs.Add((c, made));
        }
        return dst;
    }

    /// <summary>Puts a detached hierarchy into this world under a parent (or as a root) and sets its active flags.</summary>
    internal void Attach(GameObject root, Transform? parent)
    {
        SetWorld(root.Transform);
        if (parent is not null) parent.AddChildRaw(root.Transform);
        else _world.AddRoot(root);
        // A root without a parent counts as having an active one, so its own flag alone decides.
        SetFlags(root.Transform, parent is null || parent.GameObject.ActiveInHierarchy);
    }

    private void SetWorld(Transform t)
    {
        t.GameObject.World = _world;
        for (int i = 0; i < t.ChildCount; i++) SetWorld(t.GetChild(i));
    }

    private static void SetFlags(Transform t, bool parentActive)
    {
        // One inactive ancestor switches off everything below it: under an inactive root, a child
        // with ActiveSelf true still gets false.
        bool active = parentActive && t.GameObject.ActiveSelf;
        t.GameObject.SetActiveInHierarchyRaw(active);
        for (int i = 0; i < t.ChildCount; i++) SetFlags(t.GetChild(i), active);
    }

    internal void RunLifecycle(GameObject root)
    {
        // The objects are listed before any is activated, so callbacks that add or remove children
        // do not disturb the loop.
        List<GameObject> order = _world.Lifecycle.RentList();
        Collect(root.Transform, order);
        for (int i = 0; i < order.Count; i++)
        {
            GameObject go = order[i];
            // Checked per object at its turn, because activating an earlier one may have
            // deactivated or destroyed it.
            if (go.ActiveInHierarchy && !go.IsDestroyed) _world.Lifecycle.ActivateObject(go);
        }
        _world.Lifecycle.ReturnList(order);
    }

    /// <summary>
    /// Adds a parent before its children, which makes activation run from the top down.
    /// </summary>
    private static void Collect(Transform t, List<GameObject> into)
    {
        into.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }
}
