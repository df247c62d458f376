/*
 * Exercises a message broker that delivers each published value to the subscribers of its type.
 * The tests concentrate on what happens when subscriptions end while a delivery is running, either
 * by disposing or by clearing the whole broker. Subscribers append to a shared list, so the
 * expected list states both who was called and in what order.
 */
using Engine.Hosting;
using Engine.Messaging;

namespace Engine.Tests.Messaging;

public sealed class MessageBrokerTests
{
    private class LevelEvent(int level)
    {
        public int Level { get; } = level;
    }

    private sealed class LevelWon(int level) : LevelEvent(level);

    /// <summary>
    /// Records completion and errors as well as values, which the lambda subscribers in the other
    /// tests do not show.
    /// </summary>
    private sealed class Recorder<T> : IObserver<T>
    {
        public List<string> Calls { get; } = [];
        public void OnNext(T value) => Calls.Add("next " + value);
        public void OnError(Exception error) => Calls.Add("error");
        public void OnCompleted() => Calls.Add("completed");
    }

    [Fact]
    public void A_message_reaches_the_subscribers_of_exactly_its_published_type_in_subscription_order()
    {
        var broker = new MessageBroker();
        var seen = new List<string>();
        broker.Receive<LevelEvent>().Subscribe(e => seen.Add("base-1:" + e.Level));
        broker.Receive<LevelWon>().Subscribe(e => seen.Add("won:" + e.Level));
        broker.Receive<LevelEvent>().Subscribe(e => seen.Add("base-2:" + e.Level));
        broker.Receive<int>().Subscribe(i => seen.Add("int:" + i));

        broker.Publish(new LevelWon(1));               // published as LevelWon
        // The type argument picks the subscribers, not the object's runtime type. The call above
        // infers LevelWon and reaches only "won"; this one reaches only the two base subscribers.
        broker.Publish<LevelEvent>(new LevelWon(2));   // published as the base type
        broker.Publish(3);
        broker.Publish("nobody listens");

        Assert.Equal(["won:1", "base-1:2", "base-2:2", "int:3"], seen);
    }

    [Fact]
    public void A_subscriber_disposing_itself_or_a_later_one_during_a_publish_stops_both_at_once()
    {
        var broker = new MessageBroker();
        var seen = new List<string>();
        // Declared before subscribing because the handler captures the variables and uses them
        // only once a message arrives, when both are set.
        IDisposable? self = null, later = null;
        self = broker.Receive<int>().Subscribe(i =>
        {
            seen.Add("self:" + i);
            self!.Dispose();
            later!.Dispose();
            later.Dispose(); // twice does nothing
        });
        broker.Receive<int>().Subscribe(i => seen.Add("middle:" + i));
        later = broker.Receive<int>().Subscribe(i => seen.Add("later:" + i));

        // "self" runs and disposes itself and "later", "middle" still gets its turn, and "later"
        // is skipped although it was subscribed when the publish began. The second publish reaches
        // only "middle".
        broker.Publish(1);
        broker.Publish(2);
        self.Dispose();

        Assert.Equal(["self:1", "middle:1", "middle:2"], seen);
    }

    [Fact]
    public void A_subscriber_disposing_an_earlier_one_during_a_publish_affects_only_later_publishes()
    {
        var broker = new MessageBroker();
        var seen = new List<string>();
        IDisposable first = broker.Receive<int>().Subscribe(i => seen.Add("first:" + i));
        broker.Receive<int>().Subscribe(i =>
        {
            seen.Add("second:" + i);
            first.Dispose();
        });
        // "first" has already had message 1 when "second" disposes it, so the effect shows only in
        // message 2.
        broker.Publish(1);
        broker.Publish(2);
        Assert.Equal(["first:1", "second:1", "second:2"], seen);
    }

    [Fact]
    public void Clear_ends_every_subscription_and_new_subscriptions_work_afterwards()
    {
        var broker = new MessageBroker();
        var ints = new Recorder<int>();
        var texts = new Recorder<string>();
        IDisposable intSubscription = broker.Receive<int>().Subscribe(ints);
        broker.Receive<string>().Subscribe(texts);
        broker.Publish(1);

        broker.Clear();
        broker.Publish(2);
        broker.Publish("after");
        // Disposing a subscription that Clear has already ended must be harmless and must not
        // complete the observer a second time.
        intSubscription.Dispose();

        var fresh = new Recorder<int>();
        broker.Receive<int>().Subscribe(fresh);
        broker.Publish(3);

        // Clear completes each observer, and message 2 finds no subscriber. The string observer
        // never got a value but is completed all the same.
        Assert.Equal(["next 1", "completed"], ints.Calls);
        Assert.Equal(["completed"], texts.Calls);
        Assert.Equal(["next 3"], fresh.Calls);
    }

    [Fact]
    public void Clear_during_a_publish_stops_the_rest_of_that_delivery()
    {
        var broker = new MessageBroker();
        var seen = new List<string>();
        broker.Receive<int>().Subscribe(i =>
        {
            seen.Add("clearer:" + i);
            broker.Clear();
        });
        // A bare observer: nothing but the broker stands between it and a message after its completion.
        var after = new Recorder<int>();
        broker.Receive<int>().Subscribe(after);
        // The first handler clears the broker in mid-delivery, so the second observer is completed
        // and must not get message 1 after that.
        broker.Publish(1);
        broker.Publish(2);
        Assert.Equal(["clearer:1"], seen);
        Assert.Equal(["completed"], after.Calls);
    }

    [Fact]
    public void Each_world_has_its_own_broker()
    {
        var a = new HeadlessHost();
        var b = new HeadlessHost();
        // Repeated calls must return the same broker, or a subscription made through one call
        // would miss messages published through another.
        Assert.Same(a.World.Messages(), a.World.Messages());
        int heard = 0;
        a.World.Messages().Receive<int>().Subscribe(_ => heard++);
        b.World.Messages().Publish(1);
        a.World.Messages().Publish(1);
        Assert.Equal(1, heard);
    }
}
