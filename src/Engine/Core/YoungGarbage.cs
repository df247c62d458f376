namespace Engine.Core;

/// <summary>
/// Collects the young garbage at a moment the game chooses: the last idle frame before a burst of building (a level
/// made ready behind the loading screen or a fade, about to be copied into the scene). The burst then starts with
/// the collector's whole young budget, so no collection runs in its middle, where it would copy every object the
/// burst just made and still holds: that copy, not the building, is what makes such a frame long.
/// </summary>
public static class YoungGarbage
{
    /// <summary>A blocking collection of the two young generations, without compacting the old one.</summary>
    public static void CollectNow() => GC.Collect(0, GCCollectionMode.Forced, blocking: true);
}
