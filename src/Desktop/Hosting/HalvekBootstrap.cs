using Engine.Core;
using HalvekGame;

namespace Desktop.Hosting;

/// <summary>Starts the game itself: its content and scenes, from the logo screen (build index 0) on.</summary>
public sealed class HalvekBootstrap : IGameBootstrap
{
    public string? Register(World world, HostContext context)
    {
        Bootstrap.Register(world, new GameOptions { DataDirectory = context.Options.DataDirectory });
        return world.Scenes.Count > 0 ? world.Scenes.NameAt(0) : null;
    }
}
