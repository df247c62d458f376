using System.Text.Json;
using Engine.Core;
using Engine.Templates;
using Halvek.Loader;

namespace HalvekGame.Content;

/// <summary>
/// The editor-set fields of a placed hierarchy by key: "[part/]...[Component.]field". A plain field name when only
/// one component has it, "Component.field" to pick the component, and a leading path of child names ("Left/",
/// "Left/Covers/") to look only in that part of the hierarchy, for templates built of alike parts such as the two
/// halves of a dual door. Setting a field reads the JSON value into the field's type.
/// </summary>
internal sealed class FieldTargets
{
    private const char PartSeparator = '/';

    private readonly List<(Component Owner, EditorFieldInfo Field, string Part)> _fields = new();

    // The same entries by field name, and each component with fields once with its part: a key is looked up without
    // a scan of every field of the hierarchy (a door template has hundreds).
    private readonly Dictionary<string, List<(Component Owner, EditorFieldInfo Field, string Part)>> _byName = new(StringComparer.Ordinal);
    private readonly List<(Component Owner, string Part)> _components = new();

    // Every object below the root by its part path, for the names a mistyped part is told about.
    private readonly List<string> _parts = new();

    public FieldTargets(GameObject root)
    {
        var components = new List<Component>();
        root.GetComponentsInChildren(components, includeInactive: true);
        foreach (Component c in components)
        {
            if (c is Transform) continue;
            string part = PartOf(c.GameObject, root);
            var fields = EditorFields.Of(c.GetType());
            // Only a component with fields can be named in a key, as the lookup of its fields would find it.
            if (fields.Count > 0) _components.Add((c, part));
            foreach (EditorFieldInfo f in fields)
            {
                _fields.Add((c, f, part));
                if (!_byName.TryGetValue(f.Name, out var named)) _byName[f.Name] = named = new();
                named.Add((c, f, part));
            }
        }
        var transforms = new List<Transform>();
        root.GetComponentsInChildren(transforms, includeInactive: true);
        foreach (Transform t in transforms)
            if (t != root.Transform) _parts.Add(PartOf(t.GameObject, root));
    }

    /// <summary>Sets the field <paramref name="key"/> names on <paramref name="placed"/>, where it takes changes.</summary>
    public void Set(string key, JsonElement value, string path, PlacedObject placed, ContentContext ctx)
    {
        var (owner, field) = Resolve(key, path, ctx);
        Component target = placed.Writable(owner);
        field.SetValue(target, ValueReader.Read(value, field.FieldType, field.GetValue(target), path, ctx));
    }

    private (Component Owner, EditorFieldInfo Field) Resolve(string key, string path, ContentContext ctx)
    {
        int slash = key.LastIndexOf(PartSeparator);
        string? part = slash >= 0 ? key[..slash] : null;
        string rest = slash >= 0 ? key[(slash + 1)..] : key;
        int dot = rest.LastIndexOf('.');
        string? typeName = dot > 0 ? rest[..dot] : null;
        string fieldName = dot > 0 ? rest[(dot + 1)..] : rest;

        if (part is not null)
        {
            if (part.Length == 0 || part.Split(PartSeparator).Contains(""))
                throw ctx.Error(path, $"'{key}' names an empty part; a key is [part/]...[Component.]field" + NearestNames.Hint(part.Trim(PartSeparator), _parts));
            if (!_parts.Contains(part))
                throw ctx.Error(path, $"the placed object has no part '{part}'" + NearestNames.Hint(part, _parts));
        }
        string where = part is null ? "the placed object" : $"part '{part}'";

        if (typeName is not null && !_components.Exists(c => (part is null || IsWithin(c.Part, part)) && IsOfType(c.Owner, typeName)))
        {
            var typeNames = Scope(part).Select(f => f.Owner.GetType().Name);
            throw ctx.Error(path, $"{where} has no component '{typeName}'" + NearestNames.Hint(typeName, typeNames));
        }
        var matches = _byName.TryGetValue(fieldName, out var named)
            ? named.FindAll(f => (part is null || IsWithin(f.Part, part)) && (typeName is null || IsOfType(f.Owner, typeName)))
            : [];
        if (matches.Count == 1) return (matches[0].Owner, matches[0].Field);
        if (matches.Count == 0)
        {
            var scope = Scope(part);
            var known = scope.Where(f => typeName is null || IsOfType(f.Owner, typeName)).Select(f => f.Field.Name);
            string on = typeName ?? (part is null ? "any component of the placed object" : $"any component of {where}");
            throw ctx.Error(path, $"no field '{fieldName}' on {on}" + NearestNames.Hint(fieldName, known));
        }
        // Offer the keys that would pick each one; two alike components on one object cannot be told apart.
        var choices = matches.Select(m => KeyOf(m.Part, m.Owner, fieldName)).ToList();
        bool separable = choices.Distinct(StringComparer.Ordinal).Count() == choices.Count;
        throw ctx.Error(path, $"'{key}' is ambiguous: {string.Join(", ", choices)}" +
            (separable ? "; write one of these keys" : "; the same part has several of that component"));
    }

    private List<(Component Owner, EditorFieldInfo Field, string Part)> Scope(string? part) =>
        part is null ? _fields : _fields.FindAll(f => IsWithin(f.Part, part));

    private static string KeyOf(string part, Component owner, string fieldName) =>
        (part.Length == 0 ? "" : part + PartSeparator) + owner.GetType().Name + "." + fieldName;

    private static bool IsWithin(string fieldPart, string part) =>
        fieldPart == part || (fieldPart.Length > part.Length && fieldPart.StartsWith(part, StringComparison.Ordinal) && fieldPart[part.Length] == PartSeparator);

    private static bool IsOfType(Component c, string typeName)
    {
        for (Type? t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            if (t.Name == typeName) return true;
        return false;
    }

    // The child names from below the root down to the object; empty for the root itself.
    private static string PartOf(GameObject go, GameObject root)
    {
        var names = new List<string>();
        for (Transform? t = go.Transform; t is not null && t != root.Transform; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join(PartSeparator, names);
    }
}
