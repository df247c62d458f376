using System.Collections;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Templates;
using Halvek.Loader;
using HalvekCore.Managers;
using HalvekGame.Content;

namespace Halvek.Tests.Feel;

/// <summary>One feedback field of a template as loaded: where it sits and what it holds.</summary>
internal sealed record FeedbackField(string Template, string Path, object Owner, string Field, object? Value)
{
    public string Type => Owner.GetType().Name;
    public override string ToString() => $"{Template}: {Path} {Type}.{Field}";
}

/// <summary>
/// Walks everything the loaded game builds scenes from (the catalog's templates, the managers and the levels they
/// hold, the game interface and the loaded assets), following references into other templates, and lists every
/// sound, particle and punch field on the way.
/// </summary>
internal static class FeedbackFields
{
    /// <summary>Transform fields the game punches (scales) on a hit or a purchase.</summary>
    private static readonly HashSet<string> PunchFields = ["scaleTransform", "cardRoot"];

    public static List<FeedbackField> Of(GameContent content, World world)
    {
        var found = new List<FeedbackField>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var todo = new Queue<(object Root, string Name)>();

        void Enqueue(object o, string name)
        {
            if (o is Component c) o = c.GameObject;
            if (o is GameObject go)
            {
                if (!go.IsTemplate) return;
                while (go.Transform.Parent is { } p) go = p.GameObject;
                o = go;
                name = go.Name;
            }
            if (seen.Add(o)) todo.Enqueue((o, name));
        }

        void Follow(object? v, string name)
        {
            switch (v)
            {
                case GameObject or Component or Asset:
                    Enqueue(v, name);
                    break;
                case IDictionary d:
                    foreach (object? x in d.Values) Follow(x, name);
                    break;
                case IList l:
                    foreach (object? x in l) Follow(x, name);
                    break;
            }
        }

        void Fields(object owner, string template, string path)
        {
            foreach (EditorFieldInfo f in EditorFields.Of(owner.GetType()))
            {
                object? v = f.GetValue(owner);
                if (IsFeedback(f)) found.Add(new FeedbackField(template, path, owner, f.Name, v));
                Follow(v, template);
            }
        }

        foreach (string name in TemplateCatalog.Of(world).TemplateNames) Enqueue(TemplateCatalog.Of(world).Get(name), name);
        Enqueue(content.Managers, "Managers");
        Enqueue(content.GameUi, "GameUi");
        foreach (Asset a in world.Assets().All<Asset>()) Enqueue(a, a.name);
        while (todo.Count > 0)
        {
            var (root, name) = todo.Dequeue();
            if (root is GameObject go)
                foreach (Component c in go.GetComponentsInChildren<Component>(includeInactive: true)) Fields(c, name, c.GameObject.Name);
            else Fields(root, name, "");
        }
        return found;
    }

    private static bool IsFeedback(EditorFieldInfo f)
    {
        Type t = f.FieldType;
        if (t == typeof(SfxData) || t == typeof(ParticleSystem) || t == typeof(List<ParticleSystem>)) return true;
        if (t == typeof(Transform)) return PunchFields.Contains(f.Name);
        return t.IsGenericType && t.GetGenericArguments() is [var key, var value] && key.IsEnum && value == typeof(SfxData)
            && typeof(IDictionary).IsAssignableFrom(t);
    }

    /// <summary>What is missing in the field: null when it is set in full.</summary>
    public static string? Gap(FeedbackField f) => f.Value switch
    {
        null => "unset",
        SfxData { clipData.sfxClip: null, clipData.sfxType: not SfxClipData.SfxType.HapticOnly } => "a sound without a clip",
        List<ParticleSystem> { Count: 0 } => "an empty list",
        List<ParticleSystem> l when l.Any(p => p is null) => "a list with a gap",
        IDictionary d => MissingKeys(f, d),
        _ => null,
    };

    // A table of sounds by skill plays nothing for a skill it lacks (there is no fallback), so every value needs an entry.
    private static string? MissingKeys(FeedbackField f, IDictionary d)
    {
        Type key = f.Value!.GetType().GetGenericArguments()[0];
        var missing = Enum.GetValues(key).Cast<object>().Where(k => !d.Contains(k) || d[k] is null).ToList();
        return missing.Count == 0 ? null : "no sound for " + string.Join(", ", missing);
    }
}
