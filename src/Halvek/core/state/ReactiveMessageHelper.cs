using Engine.Core;
using Engine.Messaging;
using HalvekCore.Helpers;

namespace HalvekCore.State;

/// <summary>
/// The game's message bus front, over the running world's broker: publish by type, receive by type, and a list of
/// subscriptions that end when the level changes.
/// </summary>
public static class ReactiveMessageHelper
{
    private static World World => CurrentWorld.Get();

    /// <summary>Subscriptions that belong to the level being played; disposed before the next level loads.</summary>
    public static List<IDisposable> LevelDisposableList => LevelSubscriptions.Of(World).List;

    public static void Publish<T>(T evnt) where T : ReactiveGameEvent => World.Messages().Publish(evnt);

    public static IObservable<T> OnEvent<T>() where T : ReactiveGameEvent => World.Messages().Receive<T>();

    /// <summary>Ends every subscription of the bus.</summary>
    public static void ClearSubs() => World.Messages().Clear();

    /// <summary>Adds <paramref name="a"/> to the level's subscriptions and hands it back, so it chains onto a subscribe call.</summary>
    public static IDisposable ClearOnLevelChanged(this IDisposable a)
    {
        LevelDisposableList.Add(a);
        return a;
    }

    private sealed class LevelSubscriptions
    {
        public readonly List<IDisposable> List = new();

        public static LevelSubscriptions Of(World world) => world.GetOrAddSystem(static _ => new LevelSubscriptions());
    }
}
