using Engine.Core;
using HalvekCore.Helpers;

namespace HalvekCore.Publisher;

/// <summary>
/// Reads remote-configuration values with a compiled-in default. The first read of a key fixes its value for the
/// run: later reads return the cached answer whatever default they pass. Each value type has its own cache.
/// </summary>
public static class PublisherExtension
{
    private static World World => CurrentWorld.Get();

    private static Caches Cache => World.GetOrAddSystem(static _ => new Caches());

    public static string GetRemoteString(string key, string defaultValue) =>
        Get(Cache._remoteStringDict, key, defaultValue, static (c, k, d) => c.GetString(k, d));

    public static float GetRemoteFloat(string key, float defaultValue) =>
        Get(Cache._remoteFloatDict, key, defaultValue, static (c, k, d) => c.GetFloat(k, d));

    public static int GetRemoteInt(string key, int defaultValue) =>
        Get(Cache._remoteIntDict, key, defaultValue, static (c, k, d) => c.GetInt(k, d));

    public static long GetRemoteLong(string key, long defaultValue) =>
        Get(Cache._remoteLongDict, key, defaultValue, static (c, k, d) => c.GetLong(k, d));

    public static bool GetRemoteBool(string key, bool defaultValue) =>
        Get(Cache._remoteBoolDict, key, defaultValue, static (c, k, d) => c.GetBool(k, d));

    /// <summary>How many keys each cache holds; for diagnostics and tests.</summary>
    public static int CachedCount => Cache.Count;

    private static T Get<T>(Dictionary<string, T> cache, string key, T defaultValue, Func<LocalRemoteConfig, string, T, T> ask)
    {
        if (cache.TryGetValue(key, out T? known)) return known;
        if (key.Length == 0) return defaultValue;
        T answer = ask(LocalRemoteConfig.Of(World), key, defaultValue);
        cache[key] = answer;
        return answer;
    }

    /// <summary>The five caches of one run.</summary>
    private sealed class Caches
    {
        public readonly Dictionary<string, string> _remoteStringDict = new();
        public readonly Dictionary<string, float> _remoteFloatDict = new();
        public readonly Dictionary<string, int> _remoteIntDict = new();
        public readonly Dictionary<string, bool> _remoteBoolDict = new();
        public readonly Dictionary<string, long> _remoteLongDict = new();

        public int Count => _remoteStringDict.Count + _remoteFloatDict.Count + _remoteIntDict.Count + _remoteBoolDict.Count + _remoteLongDict.Count;
    }
}
