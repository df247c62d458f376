using System.Text.Json;
using Engine.Core;
using Engine.Templates;

namespace HalvekGame.Content;

/// <summary>
/// The editor-set fields of a placed hierarchy by name: a plain name when only one component has it,
/// "Component.field" otherwise. Setting a field reads the JSON value into the field's type.
/// </summary>
internal sealed class FieldTargets
{
    private readonly List<(Component Owner, EditorFieldInfo Field, string ObjectPath)> _fields = new();

    public FieldTargets(GameObject root)
    {
        var components = new List<Component>();
        root.GetComponentsInChildren(components, includeInactive: true);
        foreach (Component c in components)
        {
            if (c is Transform) continue;
            string objectPath = PathOf(c.GameObject, root);
            foreach (EditorFieldInfo f in EditorFields.Of(c.GetType())) _fields.Add((c, f, objectPath));
        }
    }

    public void Set(string key, JsonElement value, string path, ContentContext ctx)
    {
        var (owner, field) = Resolve(key, path, ctx);
        field.SetValue(owner, ValueReader.Read(value, field.FieldType, field.GetValue(owner), path, ctx));
    }

    private (Component Owner, EditorFieldInfo Field) Resolve(string key, string path, ContentContext ctx)
    {
        int dot = key.LastIndexOf('.');
        string? typeName = dot > 0 ? key[..dot] : null;
        string fieldName = dot > 0 ? key[(dot + 1)..] : key;

        if (typeName is not null && !_fields.Exists(f => IsOfType(f.Owner, typeName)))
        {
            var typeNames = _fields.Select(f => f.Owner.GetType().Name);
            throw ctx.Error(path, $"the placed object has no component '{typeName}'" + NearestNames.Hint(typeName, typeNames));
        }
        var matches = _fields.FindAll(f => f.Field.Name == fieldName && (typeName is null || IsOfType(f.Owner, typeName)));
        if (matches.Count == 1) return (matches[0].Owner, matches[0].Field);
        if (matches.Count == 0)
        {
            var known = _fields.Where(f => typeName is null || IsOfType(f.Owner, typeName)).Select(f => f.Field.Name);
            string where = typeName ?? "any component of the placed object";
            throw ctx.Error(path, $"no field '{fieldName}' on {where}" + NearestNames.Hint(fieldName, known));
        }
        string choices = string.Join(", ", matches.Select(m => $"{m.Owner.GetType().Name}.{fieldName} (on '{m.ObjectPath}')"));
        throw ctx.Error(path, $"'{key}' is ambiguous: {choices}" +
            (typeName is null ? "; name the component" : "; the placed object has several of that component"));
    }

    private static bool IsOfType(Component c, string typeName)
    {
        for (Type? t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            if (t.Name == typeName) return true;
        return false;
    }

    private static string PathOf(GameObject go, GameObject root)
    {
        if (go == root) return root.Name;
        var parts = new List<string>();
        for (Transform? t = go.Transform; t is not null && t != root.Transform; t = t.Parent) parts.Insert(0, t.GameObject.Name);
        return root.Name + "/" + string.Join("/", parts);
    }
}
