using DesktopKit.Cli;
using Engine.Core;
using Engine.Storage;
using Halvek.Loader;
using HalvekGame;

namespace DesktopKit.Hosting;

/// <summary>Starts the game itself: its content and scenes, from the logo screen (build index 0) on.</summary>
public sealed class HalvekBootstrap : IGameBootstrap
{
    public string? Register(World world, HostContext context)
    {
        HostOptions options = context.Options;
        // The settings panel and the play-time reports show the build's version, the one --version prints.
        world.Version = AppInfo.Version;
        try
        {
            Bootstrap.Register(world, new GameOptions
            {
                DataDirectory = options.DataDirectory,
                ContentDirectory = options.ContentDirectory,
                TestLevel = options.Level,
            });
        }
        catch (Exception e) when (e is LevelFileException or ContentException or DirectoryNotFoundException)
        {
            throw new GameContentException(e.Message, e);
        }
        return world.Scenes.Count > 0 ? world.Scenes.NameAt(0) : null;
    }
}
