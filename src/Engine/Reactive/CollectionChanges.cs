using R3;

namespace Engine.Reactive;

/// <summary>One stream of a collection's changes, made only once someone watches it.</summary>
internal struct ChangeStream<TEvent>
{
    private Subject<TEvent>? subject;

    public readonly void Publish(TEvent value) => subject?.OnNext(value);

    public Observable<TEvent> Observe(bool closed) => closed ? Observable.Empty<TEvent>() : subject ??= new Subject<TEvent>();

    public void Complete()
    {
        subject?.OnCompleted();
        subject?.Dispose();
        subject = null;
    }
}

/// <summary>
/// What every observable collection announces besides its own events: reset and count, and the
/// closed state that ends every stream. Held by value in the collection; never copied.
/// </summary>
internal struct CollectionChanges
{
    private ChangeStream<Unit> reset;
    private ChangeStream<int> countChanged;

    public bool IsClosed { readonly get; private set; }

    public readonly void CountChanged(int count) => countChanged.Publish(count);

    public readonly void Cleared(int countBefore)
    {
        reset.Publish(Unit.Default);
        if (countBefore != 0)
        {
            countChanged.Publish(0);
        }
    }

    public Observable<Unit> ObserveReset() => reset.Observe(IsClosed);

    public Observable<int> ObserveCountChanged(bool notifyCurrentCount, Func<int> currentCount)
    {
        var stream = countChanged.Observe(IsClosed);
        return notifyCurrentCount ? Observable.Defer(() => stream.Prepend(currentCount())) : stream;
    }

    /// <summary>Completes reset and count; false when already closed, so the owner completes its own streams once.</summary>
    public bool Close()
    {
        if (IsClosed)
        {
            return false;
        }
        IsClosed = true;
        reset.Complete();
        countChanged.Complete();
        return true;
    }
}
