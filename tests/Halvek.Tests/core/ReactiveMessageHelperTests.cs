/*
 * Checks the static message bus: who hears a published event, in what order, and how subscriptions
 * end. Delivery is synchronous, so the tests read their results right after Publish without
 * stepping a frame.
 */
using HalvekCore.State;

namespace Halvek.Tests.Core;

public sealed class ReactiveMessageHelperTests
{
    private sealed class Ping(int n) : ReactiveGameEvent
    {
        public int N { get; } = n;
    }

    private sealed class Pong : ReactiveGameEvent;

    /// <summary>
    /// Adapts a lambda to IObserver and rethrows errors, so a fault sent through the stream is not
    /// swallowed.
    /// </summary>
    private sealed class Observer<T>(Action<T> onNext) : IObserver<T>
    {
        public void OnCompleted() { }
        public void OnError(Exception error) => throw error;
        public void OnNext(T value) => onNext(value);
    }

    [Fact]
    public void Messages_reach_subscribers_of_exactly_their_type_in_order_before_publish_returns()
    {
        using var t = new TestWorld();
        var heard = new List<string>();
        ReactiveMessageHelper.OnEvent<Ping>().Subscribe(new Observer<Ping>(p => heard.Add("a" + p.N)));
        ReactiveMessageHelper.OnEvent<Ping>().Subscribe(new Observer<Ping>(p => heard.Add("b" + p.N)));
        // Ping derives from ReactiveGameEvent, yet this subscriber stays silent: matching goes by
        // the exact type and not by inheritance.
        ReactiveMessageHelper.OnEvent<ReactiveGameEvent>().Subscribe(new Observer<ReactiveGameEvent>(_ => heard.Add("base")));
        ReactiveMessageHelper.Publish(new Pong()); // nobody listens: dropped
        ReactiveMessageHelper.Publish(new Ping(1));
        Assert.Equal(["a1", "b1"], heard);
    }

    [Fact]
    public void Level_subscriptions_chain_onto_the_subscribe_call_and_clear_subs_ends_everything()
    {
        using var t = new TestWorld();
        int heard = 0;
        IDisposable sub = ReactiveMessageHelper.OnEvent<Ping>().Subscribe(new Observer<Ping>(_ => heard++)).ClearOnLevelChanged();
        // ClearOnLevelChanged returns the very subscription it was given, which lets it be chained
        // while the caller still holds something to dispose.
        Assert.Same(sub, ReactiveMessageHelper.LevelDisposableList.Single());
        ReactiveMessageHelper.ClearSubs();
        ReactiveMessageHelper.Publish(new Ping(2));
        Assert.Equal(0, heard);
    }
}
