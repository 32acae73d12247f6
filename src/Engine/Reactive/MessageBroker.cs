using R3;

namespace Engine.Reactive;

public interface IMessagePublisher
{
    /// <summary>Hands the message to every current subscriber of exactly <typeparamref name="T"/>, at once, in subscription order.</summary>
    void Publish<T>(T message);
}

public interface IMessageReceiver
{
    /// <summary>The messages published as exactly <typeparamref name="T"/> from the moment of subscription on.</summary>
    Observable<T> Receive<T>();
}

public interface IMessageBroker : IMessagePublisher, IMessageReceiver
{
}

/// <summary>
/// Typed publish and subscribe. Delivery is synchronous and goes by the message's declared type only
/// (a subscriber of a base type does not see derived messages). Subscribing, unsubscribing and
/// publishing are safe at any time, also from inside a delivery: each publish delivers to the
/// subscribers present when it started, skipping any that unsubscribe before their turn.
/// Safe from any thread; subscribers run on the publishing thread.
/// </summary>
public sealed class MessageBroker : IMessageBroker, IDisposable
{
    private readonly Lock gate = new();
    private readonly Dictionary<Type, object> channels = [];
    private bool disposed;

    /// <summary>The broker the game's domain events travel on, one per host.</summary>
    public static IMessageBroker Default => HostServices.Current.Get<HostBroker>().Broker;

    public void Publish<T>(T message)
    {
        Channel<T>? channel;
        lock (gate)
        {
            if (disposed || !channels.TryGetValue(typeof(T), out var found))
            {
                return;
            }
            channel = (Channel<T>)found;
        }
        channel.Publish(message);
    }

    public Observable<T> Receive<T>()
    {
        lock (gate)
        {
            if (disposed)
            {
                return Observable.Empty<T>();
            }
            if (!channels.TryGetValue(typeof(T), out var found))
            {
                found = new Channel<T>();
                channels[typeof(T)] = found;
            }
            return (Channel<T>)found;
        }
    }

    /// <summary>Completes every subscription; later publishes are dropped and later receivers complete at once.</summary>
    public void Dispose()
    {
        List<IDisposable> toClose;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            toClose = [.. channels.Values.Cast<IDisposable>()];
            channels.Clear();
        }
        foreach (var channel in toClose)
        {
            channel.Dispose();
        }
    }

    private sealed class Channel<T> : Observable<T>, IDisposable
    {
        private readonly Lock gate = new();
        private Subscription[] subscriptions = [];
        private bool completed;

        public void Publish(T message)
        {
            // a snapshot: subscribers added during this delivery wait for the next message
            var current = Volatile.Read(ref subscriptions);
            foreach (var subscription in current)
            {
                if (!subscription.IsRemoved)
                {
                    subscription.Observer.OnNext(message);
                }
            }
        }

        public void Dispose()
        {
            Subscription[] current;
            lock (gate)
            {
                completed = true;
                current = subscriptions;
                subscriptions = [];
            }
            foreach (var subscription in current)
            {
                subscription.Observer.OnCompleted();
            }
        }

        protected override IDisposable SubscribeCore(Observer<T> observer)
        {
            lock (gate)
            {
                if (completed)
                {
                    observer.OnCompleted();
                    return Disposable.Empty;
                }
                var subscription = new Subscription(this, observer);
                subscriptions = [.. subscriptions, subscription];
                return subscription;
            }
        }

        private void Remove(Subscription subscription)
        {
            lock (gate)
            {
                int index = Array.IndexOf(subscriptions, subscription);
                if (index < 0)
                {
                    return;
                }
                subscriptions = CopyOnWrite.Without(subscriptions, index);
            }
        }

        private sealed class Subscription(Channel<T> channel, Observer<T> observer) : IDisposable
        {
            private int removed;

            public Observer<T> Observer { get; } = observer;

            public bool IsRemoved => Volatile.Read(ref removed) != 0;

            public void Dispose()
            {
                if (Interlocked.Exchange(ref removed, 1) == 0)
                {
                    channel.Remove(this);
                }
            }
        }
    }

    // held, not owned: the host's end is no completion its subscribers hear of
    private sealed class HostBroker
    {
        public MessageBroker Broker { get; } = new();
    }
}
