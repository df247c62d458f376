using Engine.Core;

namespace Engine.Templates;

/// <summary>
/// Templates made of templates: a detached copy of a hierarchy, with the same copying rules as instantiation
/// but no world and no life cycle, so content loaders can assemble a level template from placed templates.
/// </summary>
public static class TemplateCopies
{
    /// <summary>Copies <paramref name="original"/> into a new template, under <paramref name="parent"/> (a template object) keeping its local pose.</summary>
    public static GameObject CopyAsTemplate(this GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed '{original.Name}'.");
        if (parent is not null && !parent.GameObject.IsTemplate)
            throw new InvalidOperationException($"'{parent.GameObject.Name}' is in a scene; a template copy goes under a template.");
        var ctx = new CopyContext();
        var pairs = new List<(Component Source, Component Copy)>();
        GameObject copy = HierarchyCopier.CloneStructure(original, ctx, pairs);
        foreach (var (src, dst) in pairs) TypePlan.Of(src.GetType()).CopyEditorFields(src, dst, ctx);
        if (parent is not null) copy.Transform.SetParent(parent, false);
        return copy;
    }
}
