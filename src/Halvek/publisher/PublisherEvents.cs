using Engine.Storage;
using HalvekCore.Helpers;
using HalvekCore.Publisher.Studio;

namespace HalvekCore.Publisher;

/// <summary>Sends the three level events to the publisher and remembers the reported level for the studio's reporting.</summary>
public static class PublisherEvents
{
    /// <summary>The preference that holds the number of the last reported level (set in memory, not written here).</summary>
    public const string CurrentLevelKey = "CURRENT_LEVEL";

    public static void LevelStarted(int levelIndex)
    {
        var world = CurrentWorld.Get();
        world.Preferences().SetInt(CurrentLevelKey, levelIndex);
        LocalPublisherSdk.Of(world).LevelStarted(levelIndex);
        HalvekInGameEventManager.LevelStarted();
    }

    public static void LevelCompleted(int levelIndex)
    {
        var world = CurrentWorld.Get();
        world.Preferences().SetInt(CurrentLevelKey, levelIndex);
        LocalPublisherSdk.Of(world).LevelCompleted(levelIndex);
        HalvekInGameEventManager.LevelCompleted();
    }

    public static void LevelFailed(int levelIndex)
    {
        var world = CurrentWorld.Get();
        world.Preferences().SetInt(CurrentLevelKey, levelIndex);
        // The studio hears of the failure before the publisher, as the studio's own report orders them.
        HalvekInGameEventManager.LevelFailed();
        LocalPublisherSdk.Of(world).LevelFailed(levelIndex);
    }
}
