namespace Engine.Templates;

/// <summary>One editor-set field of a type, as level files and tools see it.</summary>
public sealed class EditorFieldInfo
{
    private readonly FieldPlan _plan;

    internal EditorFieldInfo(FieldPlan plan) => _plan = plan;

    public string Name => _plan.Field.Name;
    public Type FieldType => _plan.Field.FieldType;
    public Type DeclaringType => _plan.Field.DeclaringType!;

    public object? GetValue(object owner) => _plan.GetBoxed(owner);

    /// <summary>Sets the field; the value must already be of the field's type (converting is the caller's job, so errors name the place).</summary>
    public void SetValue(object owner, object? value)
    {
        if (value is null ? FieldType.IsValueType && Nullable.GetUnderlyingType(FieldType) is null : !FieldType.IsInstanceOfType(value))
            throw new ArgumentException($"Field '{Name}' of {DeclaringType.Name} takes {FieldType.Name}, not {value?.GetType().Name ?? "null"}.");
        _plan.SetBoxed(owner, value);
    }
}

/// <summary>Lists and sets editor-set fields by name: the same fields instantiation copies.</summary>
public static class EditorFields
{
    /// <summary>The editor-set fields of <paramref name="type"/>, base class fields first, in declaration order.</summary>
    public static IReadOnlyList<EditorFieldInfo> Of(Type type)
    {
        TypePlan plan = TypePlan.Of(type);
        var list = new EditorFieldInfo[plan.EditorFields.Length];
        for (int i = 0; i < list.Length; i++) list[i] = new EditorFieldInfo(plan.EditorFields[i]);
        return list;
    }

    public static EditorFieldInfo? Find(Type type, string name) =>
        TypePlan.Of(type).EditorByName.TryGetValue(name, out FieldPlan? p) ? new EditorFieldInfo(p) : null;
}
