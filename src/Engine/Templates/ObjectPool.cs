using System.Numerics;
using Engine.Core;

namespace Engine.Templates;

/// <summary>
/// Copies of one template, handed out and taken back so objects made every swing allocate nothing.
/// A copy handed out again is indistinguishable from a fresh instantiation: a new id, editor fields as in the
/// template, run-time fields at their defaults, and the life cycle (created, enabled, before first frame) replayed.
/// A copy whose hierarchy changed while out (children added or removed, components added or destroyed) is not reused,
/// and a copy destroyed while out (with the level it was parented to) leaves the pool's tables at once.
/// </summary>
public sealed class ObjectPool
{
    /// <summary>
    /// Parallel arrays recorded once, when the copy is made: Objects[i] pairs with
    /// TemplateObjects[i], and Components[i] with TemplateComponents[i] and Pristine[i]. IsIntact
    /// and Reset index them together, so they must keep the order in which BuildItem filled them.
    /// </summary>
    private sealed class Item
    {
        public GameObject Root = null!;
        public GameObject[] TemplateObjects = null!;
        public GameObject[] Objects = null!;
        public Component[] TemplateComponents = null!;
        public Component[] Components = null!;
        public object[] Pristine = null!;
        public CopyContext Map = null!;
        public bool Out;
    }

    private readonly World _world;
    private readonly GameObject _template;
    private readonly Stack<Item> _free = new();
    /// <summary>
    /// An entry stays while its copy is free or out; it goes when the copy proves destroyed on
    /// release or changed on reuse.
    /// </summary>
    private readonly Dictionary<GameObject, Item> _byRoot = new(ReferenceEqualityComparer.Instance);

    internal ObjectPool(World world, GameObject template)
    {
        _world = world;
        _template = template;
    }

    public GameObject Template => _template;
    public int FreeCount => _free.Count;

    /// <summary>Copies handed out and neither given back nor destroyed.</summary>
    public int OutCount { get; private set; }

    /// <summary>Copies the pool keeps track of, out or free.</summary>
    public int KnownCount => _byRoot.Count;

    /// <summary>The pool that handed out <paramref name="copy"/>, while it is out; null for anything else.</summary>
    public static ObjectPool? Lending(GameObject copy) => copy.Pool is { } pool && pool.Owns(copy) ? pool : null;

    /// <summary>Room for <paramref name="count"/> copies made ahead, so play does not allocate later.</summary>
    public void Reserve(int count)
    {
        var taken = new List<GameObject>(count);
        for (int i = _free.Count; i < count; i++) taken.Add(Take(null));
        foreach (GameObject go in taken) Release(go);
    }

    public GameObject Take(Transform? parent) => Take(parent, null, null);

    public GameObject Take(Vector3 position, Quaternion rotation, Transform? parent = null) => Take(parent, position, rotation);

    public T Take<T>(Transform? parent) where T : class => Take(parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{_template.Name}' has no {typeof(T).Name} on its root.");

    private GameObject Take(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        while (_free.Count > 0)
        {
            Item item = _free.Pop();
            if (!IsIntact(item))
            {
                Drop(item);
                continue;
            }
            Reset(item);
            item.Out = true;
            OutCount++;
            _world.Copier.Attach(item.Root, parent);
            if (position.HasValue) item.Root.Transform.Position = position.Value;
            if (rotation.HasValue) item.Root.Transform.Rotation = rotation.Value;
            _world.Copier.RunLifecycle(item.Root);
            return item.Root;
        }
        GameObject made = _world.Instantiate(_template, parent);
        if (position.HasValue) made.Transform.Position = position.Value;
        if (rotation.HasValue) made.Transform.Rotation = rotation.Value;
        _byRoot[made] = BuildItem(made);
        made.Pool = this;
        OutCount++;
        return made;
    }

    /// <summary>Takes a copy back: it is disabled and leaves the scene. Releasing twice, or something not from this pool, is refused.</summary>
    public void Release(GameObject copy)
    {
        if (!_byRoot.TryGetValue(copy, out Item? item) || !item.Out)
        {
            _world.Log.Warning($"'{copy.Name}' was not handed out by the pool of '{_template.Name}'.");
            return;
        }
        item.Out = false;
        OutCount--;
        if (copy.IsDestroyed || copy.IsPendingDestroy)
        {
            Drop(item);
            return;
        }
        copy.SetActive(false);
        if (copy.Transform.Parent is null) _world.RemoveRoot(copy);
        else copy.Transform.RemoveFromParentRaw();
        // A copy whose hierarchy lost a piece is of no further use; kept, it would hold the destroyed piece.
        if (!IsIntact(item))
        {
            Drop(item);
            return;
        }
        _free.Push(item);
    }

    /// <summary>One of the copies was destroyed: it leaves every table of the pool.</summary>
    internal void Lost(GameObject copy)
    {
        if (!_byRoot.TryGetValue(copy, out Item? item)) return;
        if (item.Out)
        {
            item.Out = false;
            OutCount--;
        }
        else if (_free.Contains(item))
        {
            // Rare (a free copy sits outside every scene): rebuild the stack without it.
            Item[] kept = _free.Where(i => !ReferenceEquals(i, item)).Reverse().ToArray();
            _free.Clear();
            foreach (Item i in kept) _free.Push(i);
        }
        Drop(item);
    }

    private void Drop(Item item)
    {
        _byRoot.Remove(item.Root);
        if (ReferenceEquals(item.Root.Pool, this)) item.Root.Pool = null;
    }

    /// <summary>True when <paramref name="copy"/> is one of this pool's copies and currently handed out.</summary>
    public bool Owns(GameObject copy) => _byRoot.TryGetValue(copy, out Item? item) && item.Out;

    /// <summary>
    /// Walks template and copy side by side and keeps the pairs twice: as arrays for checking and
    /// resetting, and as a map that lets CopyEditorFields turn references into the template into
    /// references into this copy.
    /// </summary>
    private Item BuildItem(GameObject made)
    {
        var tObjs = new List<GameObject>();
        var objs = new List<GameObject>();
        Walk(_template.Transform, made.Transform, tObjs, objs);
        var tComps = new List<Component>();
        var comps = new List<Component>();
        var map = new CopyContext();
        for (int i = 0; i < objs.Count; i++)
        {
            map.Map[tObjs[i]] = objs[i];
            map.Map[tObjs[i].Transform] = objs[i].Transform;
            var tc = tObjs[i].Components;
            var oc = objs[i].Components;
            // Component 0 is left out here and in IsIntact; the Transform gets its own map entry
            // above, and Reset restores its pose separately.
            for (int k = 1; k < tc.Count && k < oc.Count; k++)
            {
                tComps.Add(tc[k]);
                comps.Add(oc[k]);
                map.Map[tc[k]] = oc[k];
            }
        }
        var pristine = new object[comps.Count];
        // One untouched instance per component, kept as the source of default values for
        // ResetRuntimeFields, so a reuse need not create new ones.
        for (int i = 0; i < comps.Count; i++) pristine[i] = TypePlan.Of(comps[i].GetType()).Create();
        return new Item
        {
            Root = made,
            TemplateObjects = tObjs.ToArray(),
            Objects = objs.ToArray(),
            TemplateComponents = tComps.ToArray(),
            Components = comps.ToArray(),
            Pristine = pristine,
            Map = map,
            Out = true,
        };
    }

    /// <summary>
    /// Depth first, parent before children: a root with children A (holding A1) and B gives root,
    /// A, A1, B in both lists, so equal indexes mean matching objects.
    /// </summary>
    private static void Walk(Transform t, Transform o, List<GameObject> tObjs, List<GameObject> objs)
    {
        tObjs.Add(t.GameObject);
        objs.Add(o.GameObject);
        for (int i = 0; i < t.ChildCount && i < o.ChildCount; i++) Walk(t.GetChild(i), o.GetChild(i), tObjs, objs);
    }

    /// <summary>
    /// Compares the copy with the template as it is now, so a template that gained or lost a child
    /// or component also makes its older copies unfit.
    /// </summary>
    private static bool IsIntact(Item item)
    {
        // Runs on across objects through the flat component array: with 3 and then 2 components,
        // the first object uses entries 0 and 1 and the second uses entry 2.
        int ci = 0;
        for (int i = 0; i < item.Objects.Length; i++)
        {
            GameObject o = item.Objects[i], t = item.TemplateObjects[i];
            if (o.IsDestroyed || o.Transform.ChildCount != t.Transform.ChildCount || o.Components.Count != t.Components.Count) return false;
            for (int k = 1; k < o.Components.Count; k++, ci++)
                if (!ReferenceEquals(o.Components[k], item.Components[ci])) return false;
        }
        return true;
    }

    private static void Reset(Item item)
    {
        for (int i = 0; i < item.Objects.Length; i++)
        {
            GameObject o = item.Objects[i], t = item.TemplateObjects[i];
            o.RenewId();
            o.Name = t.Name;
            o.Layer = t.Layer;
            o.Tag = t.Tag;
            // Release left the root inactive, so the template's own flag has to be put back before
            // the life cycle runs.
            o.SetActiveSelfRaw(t.ActiveSelf);
            o.Transform.CopyLocalPoseFrom(t.Transform);
            o.Transform.RenewId();
        }
        for (int i = 0; i < item.Components.Length; i++)
        {
            Component c = item.Components[i], tc = item.TemplateComponents[i];
            TypePlan plan = TypePlan.Of(c.GetType());
            // Run-time fields come from the pristine instance and editor fields from the template.
            // OnCopied follows both, so it sees the finished values.
            plan.ResetRuntimeFields(item.Pristine[i], c);
            plan.CopyEditorFields(tc, c, item.Map);
            c.OnCopied();
            c.RenewId();
            // With these flags cleared the component counts as never created or started, which
            // RunLifecycle needs in order to replay those stages.
            c.IsCreated = false;
            c.IsStarted = false;
            c.IsStartQueued = false;
            c.IsEnableRunning = false;
            Routines.RoutineRunner.ForgetOwned(c);
            c.Enabled = tc.Enabled;
        }
    }
}

/// <summary>The world's pools, one per template.</summary>
public sealed class PoolRegistry
{
    private readonly World _world;
    private readonly Dictionary<GameObject, ObjectPool> _pools = new(ReferenceEqualityComparer.Instance);

    private PoolRegistry(World world) => _world = world;

    /// <summary>
    /// Fetches the registry from the world's own systems, so each world keeps separate pools and
    /// none are shared through static state.
    /// </summary>
    internal static PoolRegistry Of(World world) => world.GetOrAddSystem(static w => new PoolRegistry(w));

    /// <summary>Copies every pool of the world keeps, out or free: flat in steady play, growing when copies leak.</summary>
    public int KnownCopies
    {
        get
        {
            int n = 0;
            foreach (ObjectPool pool in _pools.Values) n += pool.KnownCount;
            return n;
        }
    }

    public ObjectPool For(GameObject template)
    {
        if (!_pools.TryGetValue(template, out ObjectPool? pool))
        {
            pool = new ObjectPool(_world, template);
            _pools[template] = pool;
        }
        return pool;
    }
}

public static class PoolWorldExtensions
{
    /// <summary>The pool of copies of <paramref name="template"/> in this world.</summary>
    public static ObjectPool PoolOf(this World world, GameObject template) => PoolRegistry.Of(world).For(template);

    /// <summary>Copies all the world's pools keep, out or free.</summary>
    public static int PooledCopies(this World world) => PoolRegistry.Of(world).KnownCopies;
}
