using Engine.Core;

namespace Engine.Scenes;

/// <summary>A loaded scene: its name, build index and root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new(64);

    public string Name { get; }
    public int BuildIndex { get; }

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public IReadOnlyList<GameObject> RootObjects => Roots;
}

/// <summary>The scenes a game registers: each is built by code, in build-index order of registration.</summary>
public sealed class SceneCatalog
{
    private readonly List<(string Name, Action<World> Build)> _scenes = new();

    public int Count => _scenes.Count;

    /// <summary>Adds a scene; its build index is its position in registration order.</summary>
    public int Register(string name, Action<World> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is registered twice.", nameof(name));
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    public string NameAt(int index) => _scenes[index].Name;

    internal Action<World> BuilderAt(int index) => _scenes[index].Build;
}
