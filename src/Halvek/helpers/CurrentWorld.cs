using Engine.Core;

namespace HalvekCore.Helpers;

/// <summary>The world the framework's static fronts (registry, bus, caches) belong to: the one stepping on this thread.</summary>
public static class CurrentWorld
{
    public static World Get() =>
        World.Current ?? throw new InvalidOperationException("No world runs on this thread; the framework's static fronts need one.");
}
