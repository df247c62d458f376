using System.Reactive.Subjects;
using Engine.Core;

namespace Engine.Messaging;

/// <summary>
/// Typed publish and subscribe: one subject per message type, keyed by the generic type argument, so a message
/// published as <c>T</c> reaches the subscribers of exactly <c>T</c>, synchronously, in subscription order.
/// A subscription disposed during a publish (by itself or by another subscriber) receives nothing more,
/// that message included. Exceptions from a subscriber reach the publisher.
/// </summary>
public sealed class MessageBroker
{
    private readonly object _gate = new();
    private readonly Dictionary<Type, object> _channels = new();

    /// <summary>The world's broker, made on first use.</summary>
    public static MessageBroker Of(World world) => world.GetOrAddSystem(static _ => new MessageBroker());

    /// <summary>Delivers <paramref name="message"/> to every current subscriber of <typeparamref name="T"/>.</summary>
    public void Publish<T>(T message)
    {
        Channel<T>? channel;
        lock (_gate) channel = _channels.TryGetValue(typeof(T), out object? c) ? (Channel<T>)c : null;
        channel?.Subject.OnNext(message);
    }

    /// <summary>The stream of <typeparamref name="T"/> messages; subscribing returns the subscription's disposable.</summary>
    public IObservable<T> Receive<T>() => new Stream<T>(this);

    /// <summary>Ends every subscription (each hears completion); later publishes reach nobody until someone subscribes again.</summary>
    public void Clear()
    {
        object[] ended;
        lock (_gate)
        {
            ended = new object[_channels.Count];
            _channels.Values.CopyTo(ended, 0);
            _channels.Clear();
        }
        foreach (object channel in ended) ((IChannel)channel).End();
    }

    private Subject<T> SubjectOf<T>()
    {
        lock (_gate)
        {
            if (_channels.TryGetValue(typeof(T), out object? c)) return ((Channel<T>)c).Subject;
            var made = new Channel<T>();
            _channels[typeof(T)] = made;
            return made.Subject;
        }
    }

    private interface IChannel
    {
        void End();
    }

    /// <summary>The subject of one message type. Ending completes it but leaves it undisposed, so a publish that
    /// picked it up just before <see cref="Clear"/> finds a finished subject rather than a disposed one.</summary>
    private sealed class Channel<T> : IChannel
    {
        public Subject<T> Subject { get; } = new();

        public void End() => Subject.OnCompleted();
    }

    private sealed class Stream<T>(MessageBroker broker) : IObservable<T>
    {
        public IDisposable Subscribe(IObserver<T> observer)
        {
            ArgumentNullException.ThrowIfNull(observer);
            var subscription = new Subscription<T>(observer);
            subscription.Attach(broker.SubjectOf<T>().Subscribe(subscription));
            return subscription;
        }
    }

    /// <summary>
    /// Stands between the subject and the subscriber so that an ended subscription is never called again,
    /// whatever the subject does with the observer snapshot of a publish in progress: this covers a
    /// <see cref="Clear"/> from inside a delivery, where later observers of that snapshot are already completed.
    /// </summary>
    private sealed class Subscription<T>(IObserver<T> observer) : IObserver<T>, IDisposable
    {
        private IDisposable? _inner;
        private volatile bool _ended;

        public void Attach(IDisposable inner)
        {
            _inner = inner;
            if (_ended) inner.Dispose();
        }

        public void OnNext(T value)
        {
            if (!_ended) observer.OnNext(value);
        }

        public void OnError(Exception error)
        {
            if (_ended) return;
            _ended = true;
            observer.OnError(error);
        }

        public void OnCompleted()
        {
            if (_ended) return;
            _ended = true;
            observer.OnCompleted();
        }

        public void Dispose()
        {
            _ended = true;
            Interlocked.Exchange(ref _inner, null)?.Dispose();
        }
    }
}

public static class MessageBrokerWorldExtensions
{
    public static MessageBroker Messages(this World world) => MessageBroker.Of(world);
}
