using R3;

namespace Tavrin.Data.Models;

/// <summary>
/// A few values watched together, as <c>Observable.CombineLatest</c> over them would: once every one has given a
/// value, each value given calls the owner back with the latest of all. One observer per value and nothing per
/// change: a restore wires every recipe and group at once, and the combined stream's wrappers, arrays and
/// subscriptions were most of what it paid. Main thread only, as the models it serves.
/// </summary>
internal sealed class WatchedValues<T> : IDisposable
{
    private readonly Action<WatchedValues<T>> changed;
    private readonly T[] latest;
    private readonly Member[] members;
    private int added;
    private int waiting;
    private bool disposed;

    /// <param name="count">How many values <see cref="Watch"/> adds.</param>
    /// <param name="changed">Called once every value has given one, and after each value given from then on.</param>
    public WatchedValues(int count, Action<WatchedValues<T>> changed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentNullException.ThrowIfNull(changed);
        this.changed = changed;
        latest = new T[count];
        members = new Member[count];
        waiting = count;
    }

    public int Count => latest.Length;

    /// <summary>The latest value of the <paramref name="index"/>th value watched.</summary>
    public T this[int index] => latest[index];

    /// <summary>Watches the next value, in the order of <see cref="this[int]"/>.</summary>
    public void Watch(Observable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (added == members.Length)
        {
            throw new InvalidOperationException("Every value is already watched.");
        }
        var member = new Member(this, added);
        members[added++] = member;
        source.Subscribe(member);
    }

    public void Dispose()
    {
        disposed = true;
        for (int i = 0; i < added; i++)
        {
            members[i].Dispose();
        }
    }

    private void Given(int index, T value, ref bool seen)
    {
        latest[index] = value;
        if (!seen)
        {
            seen = true;
            waiting--;
        }
        if (waiting == 0 && !disposed)
        {
            changed(this);
        }
    }

    private sealed class Member(WatchedValues<T> owner, int index) : Observer<T>
    {
        private bool seen;

        protected override void OnNextCore(T value) => owner.Given(index, value, ref seen);

        // as a callback subscribed to the combined stream: an error is the application's to hear, and nothing ends the watch
        protected override void OnErrorResumeCore(Exception error) => ObservableSystem.GetUnhandledExceptionHandler().Invoke(error);

        protected override void OnCompletedCore(Result result)
        {
            if (result.IsFailure)
            {
                ObservableSystem.GetUnhandledExceptionHandler().Invoke(result.Exception);
            }
        }
    }
}
