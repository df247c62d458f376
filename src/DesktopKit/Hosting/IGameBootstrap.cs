using Engine.Core;

namespace DesktopKit.Hosting;

/// <summary>
/// What a game (or the renderer's own demo scenes) hands the desktop host: its scenes, registered in the world's
/// catalog, and the scene to start in when the command line names none.
/// </summary>
public interface IGameBootstrap
{
    /// <summary>Registers scenes and systems in a fresh world; returns the start scene's name, or null to leave the choice to others.</summary>
    string? Register(World world, HostContext context);
}

/// <summary>What the host tells a bootstrap about the run it is part of.</summary>
public sealed record HostContext(Cli.HostOptions Options);
