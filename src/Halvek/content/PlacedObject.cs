using System.Numerics;
using Engine.Core;
using Halvek.Loader;

namespace HalvekGame.Content;

/// <summary>
/// One placement of a level file as the level's checks read it: where it stands, its size, and its components once
/// the file's overrides are in. A built placement is the template's copy itself. A placement that is only checked
/// reads the registered template and never writes to it: a component the file changes gets a private copy that takes
/// the change, and a component the file adds stands on its own. Checking a level this way makes no objects, so every
/// level can be checked at start-up for the price of reading it, and built when it is played.
/// </summary>
internal sealed class PlacedObject
{
    private readonly Dictionary<Component, Component>? _changed;
    private readonly GameObject? _template;
    private Dictionary<Component, Component>? _copyOf;
    private readonly List<Component>? _added;
    private readonly string _templateName;
    private string? _name;
    private Vector3 _position;
    private Vector3 _scale;

    private PlacedObject(GameObject root, bool checkOnly, GameObject? template = null)
    {
        Root = root;
        _template = template;
        CheckOnly = checkOnly;
        _templateName = root.Name;
        _position = root.Transform.LocalPosition;
        _scale = root.Transform.LocalScale;
        if (!checkOnly) return;
        _changed = new Dictionary<Component, Component>();
        _added = new List<Component>();
    }

    /// <summary>The copy of <paramref name="template"/> that the level keeps: every change lands on it.</summary>
    public static PlacedObject Built(GameObject copy, GameObject template) => new(copy, checkOnly: false, template);

    /// <summary>A placement of <paramref name="template"/> that is only checked: the template is read, never changed.</summary>
    public static PlacedObject Checked(GameObject template) => new(template, checkOnly: true);

    /// <summary>The placed copy, or the template a checked placement reads.</summary>
    public GameObject Root { get; }

    public bool CheckOnly { get; }

    /// <summary>The local position the level gives the placement.</summary>
    public Vector3 Position => CheckOnly ? _position : Root.Transform.LocalPosition;

    /// <summary>The local scale the level gives the placement.</summary>
    public Vector3 Scale => CheckOnly ? _scale : Root.Transform.LocalScale;

    public void Rename(string name)
    {
        _name = name;
        if (!CheckOnly) Root.Name = name;
    }

    public void Place(Vector3 position)
    {
        _position = position;
        if (!CheckOnly) Root.Transform.LocalPosition = position;
    }

    public void Turn(Quaternion rotation)
    {
        if (!CheckOnly) Root.Transform.LocalRotation = rotation;
    }

    public void Resize(Vector3 scale)
    {
        _scale = scale;
        if (!CheckOnly) Root.Transform.LocalScale = scale;
    }

    /// <summary>
    /// Where a change of <paramref name="component"/> (a component of the placed template) is written: its copy in
    /// the built placement, its private copy when only checked.
    /// </summary>
    public Component Writable(Component component)
    {
        if (_changed is null) return CopyOf(component);
        if (!_changed.TryGetValue(component, out Component? copy))
        {
            copy = (Component)ValueReader.ShallowCopy(component);
            _changed[component] = copy;
        }
        return copy;
    }

    // The copy of a template keeps its hierarchy and component order, so the two lists pair up one to one.
    private Component CopyOf(Component component)
    {
        if (_template is null) return component;
        if (_copyOf is null)
        {
            var originals = _template.GetComponentsInChildren<Component>(includeInactive: true);
            var copies = Root.GetComponentsInChildren<Component>(includeInactive: true);
            if (originals.Count != copies.Count) throw new InvalidOperationException($"The copy of '{_template.Name}' does not match its template.");
            _copyOf = new Dictionary<Component, Component>(originals.Count);
            for (int i = 0; i < originals.Count; i++)
            {
                if (originals[i].GetType() != copies[i].GetType()) throw new InvalidOperationException($"The copy of '{_template.Name}' does not match its template.");
                _copyOf[originals[i]] = copies[i];
            }
        }
        return _copyOf.TryGetValue(component, out Component? copy) ? copy : component;
    }

    /// <summary>A component the level file adds: attached to the copy when built, on its own when only checked.</summary>
    public Component Add(Type type)
    {
        if (_added is null) return Root.AddComponent(type);
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added.");
        var component = (Component)Activator.CreateInstance(type)!;
        _added.Add(component);
        return component;
    }

    /// <summary>The components of type <typeparamref name="T"/> in the placed hierarchy, as the file's overrides left them.</summary>
    public List<T> Components<T>() where T : class
    {
        var found = new List<T>();
        Root.GetComponentsInChildren(found, includeInactive: true);
        if (_changed is null) return found;
        for (int i = 0; i < found.Count; i++)
            if (found[i] is Component c && _changed.TryGetValue(c, out Component? copy)) found[i] = (T)(object)copy;
        foreach (Component added in _added!)
            if (added is T t) found.Add(t);
        return found;
    }

    public bool Has<T>() where T : class => Root.GetComponentInChildren<T>(includeInactive: true) is not null || (_added?.Exists(c => c is T) ?? false);

    /// <summary>
    /// Runs <paramref name="check"/> with the placement's own name on its root, as a built copy would carry it, since
    /// the checks' messages name the object; a checked template gets its own name back afterwards.
    /// </summary>
    public void UnderItsName(Action check)
    {
        if (!CheckOnly || _name is null)
        {
            check();
            return;
        }
        Root.Name = _name;
        try
        {
            check();
        }
        finally
        {
            Root.Name = _templateName;
        }
    }
}
