using DesktopKit.Hosting;
using Engine.Core;

namespace DesktopKit.Scenes;

/// <summary>The renderer's own scenes: the showcase (its regression scene) and the stress scene the benchmark measures.</summary>
public sealed class DemoScenes : IGameBootstrap
{
    public const string Showcase = "showcase";
    public const string Stress = "stress";

    public string? Register(World world, HostContext context)
    {
        world.Scenes.Register(Showcase, ShowcaseScene.Build);
        world.Scenes.Register(Stress, StressScene.Build);
        return Showcase;
    }
}
