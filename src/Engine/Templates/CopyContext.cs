using Engine.Core;

namespace Engine.Templates;

/// <summary>Maps originals inside the hierarchy being copied to their copies; references to anything else are kept.</summary>
public sealed class CopyContext
{
    internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> when it belongs to the copied hierarchy, else the original itself.</summary>
    public T? MapReference<T>(T? original) where T : class
    {
        if (original is null) return null;
        return Map.TryGetValue(original, out object? copy) ? (T)copy : original;
    }

    internal void Clear() => Map.Clear();
}

/// <summary>A value that copies itself with its owner (serialized events, curves, gradients): the copier calls it instead of copying field by field.</summary>
public interface IDeepCopyable
{
    /// <summary>Returns a copy, re-pointing references through <paramref name="context"/>; may copy into <paramref name="existing"/> to avoid allocating.</summary>
    object DeepCopy(CopyContext context, object? existing);
}
