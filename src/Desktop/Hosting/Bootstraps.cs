using Desktop.Scenes;

namespace Desktop.Hosting;

/// <summary>
/// The bootstraps the host runs, in order; the first start scene offered wins. The game's own bootstrap goes first
/// in this list once the game framework exists, so the game starts by default and the demo scenes stay reachable
/// through --scene.
/// </summary>
public static class Bootstraps
{
    public static IReadOnlyList<IGameBootstrap> Create() => [new DemoScenes()];
}
