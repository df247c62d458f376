using Engine.Core;

namespace HalvekGame.Content;

/// <summary>The pieces level files can place, by name: each builds its objects under the level being assembled.</summary>
public sealed class TemplateCatalog
{
    private readonly Dictionary<string, Func<Transform, GameObject>> _builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _builders.Keys;

    public void Add(string name, Func<Transform, GameObject> build) => _builders.Add(name, build);

    public bool TryGet(string name, out Func<Transform, GameObject>? build) => _builders.TryGetValue(name, out build);
}
