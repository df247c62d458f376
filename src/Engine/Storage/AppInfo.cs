using System.Reflection;

namespace Engine.Storage;

/// <summary>The application's version string, taken from the entry assembly; the host copies it to <c>World.Version</c>.</summary>
public static class AppInfo
{
    /// <summary>Used when the entry assembly carries no informational version.</summary>
    public const string FallbackVersion = "0.1.0";

    private static readonly Lazy<string> EntryVersion = new(() => VersionOf(Assembly.GetEntryAssembly()));

    /// <summary>The entry assembly's informational version without build metadata (the "+commit" suffix).</summary>
    public static string Version => EntryVersion.Value;

    public static string VersionOf(Assembly? assembly)
    {
        string? informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational)) return FallbackVersion;
        int plus = informational.IndexOf('+');
        string version = plus >= 0 ? informational[..plus] : informational;
        return version.Length == 0 ? FallbackVersion : version;
    }
}
