using System.Reflection;

namespace Engine.Storage;

/// <summary>
/// The application's version string; the host copies it to <c>World.Version</c>. Every assembly of the build carries
/// the one version set for the whole repository, so the engine's own is read: it is the game's whichever process
/// (the game, a test runner, the autoplayer) hosts the engine.
/// </summary>
public static class AppInfo
{
    /// <summary>Used when the assembly carries no informational version.</summary>
    public const string FallbackVersion = "0.1.0";

    private static readonly Lazy<string> BuildVersion = new(() => VersionOf(typeof(AppInfo).Assembly));

    /// <summary>The build's informational version without build metadata (the "+commit" suffix).</summary>
    public static string Version => BuildVersion.Value;

    public static string VersionOf(Assembly? assembly)
    {
        string? informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational)) return FallbackVersion;
        int plus = informational.IndexOf('+');
        string version = plus >= 0 ? informational[..plus] : informational;
        return version.Length == 0 ? FallbackVersion : version;
    }
}
