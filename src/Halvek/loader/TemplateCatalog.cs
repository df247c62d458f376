using Engine.Core;

namespace Halvek.Loader;

/// <summary>
/// The world's placeable templates by name and the component types level files may add to a placement.
/// Template builders register here at start; level files name what they place.
/// </summary>
public sealed class TemplateCatalog
{
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _addable = new(StringComparer.Ordinal);

    private TemplateCatalog() { }

    public static TemplateCatalog Of(World world) => world.GetOrAddSystem(static _ => new TemplateCatalog());

    public IEnumerable<string> TemplateNames => _templates.Keys;
    public IEnumerable<string> Names => _templates.Keys;
    public IEnumerable<string> AddableNames => _addable.Keys;

    /// <summary>Registers a template under its name; a second template of that name is a builder fault.</summary>
    public GameObject Register(GameObject template, string? name = null)
    {
        if (!template.IsTemplate) throw new ArgumentException($"'{template.Name}' is a scene object, not a template.", nameof(template));
        name ??= template.Name;
        if (!_templates.TryAdd(name, template)) throw new InvalidOperationException($"Two templates are named '{name}'.");
        return template;
    }

    /// <summary>Registers what a builder makes under a template parent, as a template of its own.</summary>
    public GameObject Add(string name, Func<Transform, GameObject> build)
    {
        GameObject holder = GameObject.CreateTemplate(name + " (builder)");
        GameObject made = build(holder.Transform);
        made.Transform.SetParent(null, false);
        return Register(made, name);
    }

    public bool TryGet(string name, out GameObject template) => _templates.TryGetValue(name, out template!);

    public GameObject Get(string name) =>
        _templates.TryGetValue(name, out GameObject? t) ? t : throw new KeyNotFoundException($"No template is named '{name}'.");

    /// <summary>Lets level files add components of <typeparamref name="T"/> (mechanics) to placements by type name.</summary>
    public void RegisterAddable<T>() where T : Component, new() => _addable[typeof(T).Name] = typeof(T);

    public bool TryGetAddable(string name, out Type type) => _addable.TryGetValue(name, out type!);
}
