namespace Engine.Core;

/// <summary>A named node of a scene or a template: a transform, components, an active flag and a layer.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);

    /// <summary>The pool that keeps this object as one of its copies' roots; told when the object is destroyed.</summary>
    internal Templates.ObjectPool? Pool { get; set; }
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public string Name { get; set; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>The world the object lives in; null for templates and other detached hierarchies.</summary>
    public World? World { get; internal set; }

    public bool IsTemplate => World is null;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True for a root that survives scene loads.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creates an object in the current world's scene, or a detached template object when no world is current.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current) { }

    private GameObject(string name, World? world)
    {
        Name = name;
        Transform = new Transform { GameObject = this };
        _components.Add(Transform);
        if (world is not null)
        {
            World = world;
            _activeInHierarchy = true;
            world.AddRoot(this);
        }
    }

    /// <summary>Creates a detached object for a template, whatever world is current.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    /// <summary>Creates an object in the scene of <paramref name="world"/>.</summary>
    public static GameObject Create(World world, string name, Transform? parent = null)
    {
        var go = new GameObject(name, world);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Creates a child of <paramref name="parent"/> in the parent's world or template.</summary>
    public static GameObject CreateChild(Transform parent, string name)
    {
        // A child joins its parent's side: the parent's world for a scene object, none for a template.
        var go = new GameObject(name, parent.GameObject.World);
        go.Transform.SetParent(parent, false);
        return go;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added.");
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c, bool runLifecycle = true)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        c.GameObject = this;
        _components.Add(c);
        if (runLifecycle && World is not null && _activeInHierarchy) World.Lifecycle.Activate(c);
    }

    internal void RemoveComponentRaw(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Searches this object, then its descendants depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && World is not null) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].GameObject;
            if (!includeInactive && !child._activeSelf) continue;
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Searches this object, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void DetachFromContainer()
    {
        if (Transform.Parent is null && World is not null) World.RemoveRoot(this);
    }

    internal void AfterReparent(bool wasActive)
    {
        World? parentWorld = Transform.Parent?.GameObject.World;
        if (Transform.Parent is not null && parentWorld != World)
        {
            // Moving between a template and a scene would bypass instantiation and its copying rules.
            Transform.RemoveFromParentRaw();
            if (World is not null) World.AddRoot(this);
            throw new InvalidOperationException($"'{Name}' cannot be parented across a template and a scene; instantiate it instead.");
        }
        if (Transform.Parent is null && World is not null) World.AddRoot(this);
        RefreshActiveInHierarchy(wasActive);
    }

    internal void RefreshActiveInHierarchy() => RefreshActiveInHierarchy(_activeInHierarchy);

    private void RefreshActiveInHierarchy(bool wasActive)
    {
        if (World is null)
        {
            SetInactiveRecursively();
            return;
        }
        // Flags of the whole subtree change first, then the life cycle runs in hierarchy order,
        // so a component enabled by this change already sees its children's new state.
        List<GameObject> changed = World.Lifecycle.RentList();
        CollectActivationChanges(changed);
        for (int i = 0; i < changed.Count; i++)
        {
            GameObject go = changed[i];
            if (go.IsDestroyed) continue;
            if (go._activeInHierarchy) World.Lifecycle.ActivateObject(go);
            else World.Lifecycle.DeactivateObject(go);
        }
        World.Lifecycle.ReturnList(changed);
    }

    private void CollectActivationChanges(List<GameObject> changed)
    {
        bool parentActive = Transform.Parent is null ? World is not null : Transform.Parent.GameObject._activeInHierarchy;
        bool now = _activeSelf && parentActive && !IsDestroyed && World is not null;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            changed.Add(this);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectActivationChanges(changed);
    }

    private void SetInactiveRecursively()
    {
        _activeInHierarchy = false;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SetInactiveRecursively();
    }

    /// <summary>Sets the cached flag without running the life cycle; used while a copy is being assembled.</summary>
    internal void SetActiveInHierarchyRaw(bool value) => _activeInHierarchy = value;

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    public override string ToString() => $"GameObject '{Name}'";
}
