using DesktopKit.Scenes;

namespace DesktopKit.Hosting;

/// <summary>
/// The bootstraps the host runs, in order; the first start scene offered wins. The game goes first, so it starts by
/// default; the renderer's demo scenes stay reachable through --scene.
/// </summary>
public static class Bootstraps
{
    public static IReadOnlyList<IGameBootstrap> Create() => [new HalvekBootstrap(), new DemoScenes()];
}
