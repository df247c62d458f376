using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Templates;
using Halvek.Loader;

namespace Autoplay.Cli.Reference;

/// <summary>
/// The reference of what a level file can place: every template with the fields its "set" can change and the value
/// each has when left out, read from the templates the game builds, so the page never drifts from the code. Only the
/// fields a designer writes as plain values are listed (numbers, words, switches, choices, vectors, colours and lists
/// of such records); references to meshes, materials and other objects belong to the template builders.
/// </summary>
public static class FieldReference
{
    /// <summary>One settable field: the full key a level's "set" names it by, its type in words, and the template's value.</summary>
    public sealed record Row(string Key, string Type, object? Value)
    {
        public string Default => Show(Value);
    }

    public static string Render(TemplateCatalog catalog)
    {
        var text = new StringBuilder();
        foreach (string name in catalog.TemplateNames.Order(StringComparer.Ordinal))
        {
            GameObject template = catalog.Get(name);
            var rows = Rows(template).ToList();
            text.Append("### ").AppendLine(name).AppendLine();
            if (rows.Count == 0)
            {
                text.AppendLine("No fields to set.").AppendLine();
                continue;
            }
            text.AppendLine("| key | type | default |").AppendLine("|---|---|---|");
            foreach (Row row in rows) text.AppendLine($"| `{row.Key}` | {row.Type} | {row.Default} |");
            text.AppendLine();
        }
        return text.ToString();
    }

    /// <summary>
    /// The settable fields of a template, in the order of its parts and components. A field that alike components of
    /// one part share (the pieces of a tower) cannot be told apart by a key, so it is left out.
    /// </summary>
    public static IEnumerable<Row> Rows(GameObject template)
    {
        var components = new List<Component>();
        template.GetComponentsInChildren(components, includeInactive: true);
        var rows = new List<Row>();
        foreach (Component c in components)
        {
            // The engine's own parts (transforms, renderers, colliders) are the builders' business.
            if (c.GetType().Namespace?.StartsWith("Engine", StringComparison.Ordinal) ?? true) continue;
            string part = PartOf(c.GameObject, template);
            foreach (EditorFieldInfo f in EditorFields.Of(c.GetType()))
                if (Plain(f.FieldType)) rows.Add(new Row((part.Length > 0 ? part + "/" : "") + c.GetType().Name + "." + f.Name, TypeName(f.FieldType), f.GetValue(c)));
        }
        var keys = rows.GroupBy(r => r.Key, StringComparer.Ordinal).Where(g => g.Count() == 1).Select(g => g.Key).ToHashSet(StringComparer.Ordinal);
        return rows.Where(r => keys.Contains(r.Key));
    }

    private static string PartOf(GameObject go, GameObject root)
    {
        var names = new List<string>();
        for (Transform? t = go.Transform; t is not null && t != root.Transform; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static bool Plain(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Engine.Mathematics.Color)) return true;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type e = t.GetGenericArguments()[0];
            return Plain(e) || (e.IsClass && !typeof(EngineObject).IsAssignableFrom(e) && e.GetFields().All(f => Plain(f.FieldType)));
        }
        return false;
    }

    private static string TypeName(Type t)
    {
        if (t.IsEnum) return string.Join(" \\| ", Enum.GetNames(t));
        if (t.IsGenericType) return "list of " + TypeName(t.GetGenericArguments()[0]);
        if (t.IsClass && t != typeof(string)) return "{ " + string.Join(", ", t.GetFields().Select(f => $"{f.Name}: {TypeName(f.FieldType)}")) + " }";
        return t switch
        {
            _ when t == typeof(float) || t == typeof(double) => "number",
            _ when t == typeof(int) => "whole number",
            _ when t == typeof(bool) => "true \\| false",
            _ when t == typeof(string) => "text",
            _ when t == typeof(Vector3) => "[x, y, z]",
            _ when t == typeof(Vector2) => "[x, y]",
            _ => "colour",
        };
    }

    private static string Show(object? value) => value switch
    {
        null => "-",
        string s => s.Length == 0 ? "\"\"" : $"\"{s}\"",
        bool b => b ? "true" : "false",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        Vector3 v => string.Create(CultureInfo.InvariantCulture, $"[{v.X:0.###}, {v.Y:0.###}, {v.Z:0.###}]"),
        Vector2 v => string.Create(CultureInfo.InvariantCulture, $"[{v.X:0.###}, {v.Y:0.###}]"),
        IList list => list.Count == 0 ? "[]" : $"{list.Count} entries",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "-",
    };
}
