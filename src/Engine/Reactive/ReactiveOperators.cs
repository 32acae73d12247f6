using R3;

namespace Engine.Reactive;

/// <summary>Operators the game needs that R3 does not offer.</summary>
public static class ReactiveOperators
{
    /// <summary>
    /// Passes values on while the predicate holds, then passes the first value for which it fails as
    /// well and completes. Errors and completion of the source pass through.
    /// </summary>
    public static Observable<T> TakeWhileInclusive<T>(this Observable<T> source, Func<T, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(predicate);
        return new TakeWhileInclusiveObservable<T>(source, predicate);
    }

    private sealed class TakeWhileInclusiveObservable<T>(Observable<T> source, Func<T, bool> predicate) : Observable<T>
    {
        protected override IDisposable SubscribeCore(Observer<T> observer) =>
            source.Subscribe(new TakeWhileInclusiveObserver(observer, predicate));

        private sealed class TakeWhileInclusiveObserver(Observer<T> observer, Func<T, bool> predicate) : Observer<T>
        {
            protected override void OnNextCore(T value)
            {
                bool keepGoing = predicate(value);
                observer.OnNext(value);
                if (!keepGoing)
                {
                    // completing this observer also ends its subscription to the source
                    OnCompleted(Result.Success);
                }
            }

            protected override void OnErrorResumeCore(Exception error) => observer.OnErrorResume(error);

            protected override void OnCompletedCore(Result result) => observer.OnCompleted(result);
        }
    }
}
