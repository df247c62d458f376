namespace Engine.Core;

/// <summary>Sets when a component type's steps run relative to others: lower first, default 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>Marks a non-public field as editor-set: it is copied on instantiation and can be set by name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EditorFieldAttribute : Attribute;

/// <summary>Marks a public field as run-time state: it is not copied on instantiation.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeFieldAttribute : Attribute;
