using Engine.Storage;
using HalvekCore.Helpers;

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
    }

    public static void LevelCompleted(int levelIndex)
    {
        var world = CurrentWorld.Get();
        world.Preferences().SetInt(CurrentLevelKey, levelIndex);
        LocalPublisherSdk.Of(world).LevelCompleted(levelIndex);
    }

    public static void LevelFailed(int levelIndex)
    {
        var world = CurrentWorld.Get();
        world.Preferences().SetInt(CurrentLevelKey, levelIndex);
        LocalPublisherSdk.Of(world).LevelFailed(levelIndex);
    }
}
