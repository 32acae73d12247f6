/*
 * Covers the change streams of the observable list and dictionary, and the TakeWhileInclusive
 * operator. The collection tests subscribe to the streams, write each event into one log and
 * compare it with a script of changes, which fixes the events, their values and their order across
 * streams. The operator tests drive a Subject by hand and watch values, errors, completion and the
 * release of the source.
 */
using Engine.Reactive;
using R3;

namespace Engine.Tests.Reactive;

public sealed class ObservableCollectionTests
{
    [Fact]
    public void List_announces_each_change_with_index_and_values()
    {
        using var list = new ObservableList<string>(["a", "b"]);
        var log = new List<string>();
        // One log serves the six streams, so it also shows their relative order: an add, remove or
        // reset comes before the count that results from it. Replace and move leave the count
        // alone and announce none.
        using var subscriptions = new CompositeDisposable
        {
            list.ObserveAdd().Subscribe(e => log.Add($"add {e.Index} {e.Value}")),
            list.ObserveRemove().Subscribe(e => log.Add($"remove {e.Index} {e.Value}")),
            list.ObserveReplace().Subscribe(e => log.Add($"replace {e.Index} {e.OldValue}>{e.NewValue}")),
            list.ObserveMove().Subscribe(e => log.Add($"move {e.OldIndex}>{e.NewIndex} {e.Value}")),
            list.ObserveReset().Subscribe(_ => log.Add("reset")),
            list.ObserveCountChanged().Subscribe(n => log.Add($"count {n}")),
        };

        list.Add("c");
        list.Insert(0, "z");
        list[1] = "A";
        // The new index is the place after the item has been taken out: z, A, b, c becomes A, b,
        // c, z. That is why "b" is then removed from index 1 and "A" from index 0.
        list.Move(0, 3);
        Assert.True(list.Remove("b"));
        Assert.False(list.Remove("missing"));
        list.RemoveAt(0);
        Assert.Equal(["c", "z"], list);
        list.Clear();
        // Clearing an empty list still announces a reset, but no count, because the count stays at
        // 0.
        list.Clear();

        Assert.Equal(
            [
                "add 2 c", "count 3",
                "add 0 z", "count 4",
                "replace 1 a>A",
                "move 0>3 z",
                "remove 1 b", "count 3",
                "remove 0 A", "count 2",
                "reset", "count 0",
                "reset",
            ],
            log);
    }

    [Fact]
    public void Observers_see_the_list_already_changed()
    {
        using var list = new ObservableList<int>();
        var counts = new List<int>();
        // Reads the list from inside the handler, so a notification sent before the item was
        // stored would log 0 and 1 instead of 1 and 2.
        using var sub = list.ObserveAdd().Subscribe(_ => counts.Add(list.Count));

        list.Add(1);
        list.Add(2);

        Assert.Equal([1, 2], counts);
    }

    [Fact]
    public void Count_stream_can_start_with_the_present_count()
    {
        using var list = new ObservableList<int>([1, 2, 3]);
        var counts = new List<int>();
        // The current count is read when someone subscribes, not when the stream is made: the list
        // holds 3 items here, but 4 by the time of the subscription, so the first value is 4.
        // RemoveAt then gives 3.
        var stream = list.ObserveCountChanged(notifyCurrentCount: true);
        list.Add(4);
        using var sub = stream.Subscribe(counts.Add);
        list.RemoveAt(0);

        Assert.Equal([4, 3], counts);
    }

    [Fact]
    public void Disposing_completes_the_streams()
    {
        var list = new ObservableList<int>();
        bool completed = false;
        list.ObserveAdd().Subscribe(_ => { }, _ => completed = true);

        list.Dispose();

        Assert.True(completed);
    }

    [Fact]
    public void Dictionary_tells_add_from_replace_and_announces_remove_and_reset()
    {
        using var map = new ObservableDictionary<string, int>();
        var log = new List<string>();
        using var subscriptions = new CompositeDisposable
        {
            map.ObserveAdd().Subscribe(e => log.Add($"add {e.Key}={e.Value}")),
            map.ObserveRemove().Subscribe(e => log.Add($"remove {e.Key}={e.Value}")),
            map.ObserveReplace().Subscribe(e => log.Add($"replace {e.Key} {e.OldValue}>{e.NewValue}")),
            map.ObserveReset().Subscribe(_ => log.Add("reset")),
            map.ObserveCountChanged().Subscribe(n => log.Add($"count {n}")),
        };

        map["a"] = 1;
        // The indexer announces an add for a new key and a replace for a present one. The second
        // write changes 1 to 2 without altering the count, so no count follows it.
        map["a"] = 2;
        map.Add("b", 3);
        // On a taken key TryAdd returns false and Add throws. Neither leaves an entry in the log,
        // and the value stays 3.
        Assert.False(map.TryAdd("b", 4));
        Assert.Throws<ArgumentException>(() => map.Add("b", 5));
        Assert.True(map.Remove("a"));
        Assert.False(map.Remove("a"));
        map.Clear();

        Assert.Equal(
            ["add a=1", "count 1", "replace a 1>2", "add b=3", "count 2", "remove a=2", "count 1", "reset", "count 0"],
            log);
    }

    [Fact]
    public void TakeWhileInclusive_passes_the_first_failing_value_then_completes()
    {
        var subject = new Subject<int>();
        var seen = new List<int>();
        bool completed = false, upstreamReleased = false;
        // The Do step sits between the subject and the operator, so its flag turns true when the
        // operator lets go of its source.
        using var sub = subject.Do(onDispose: () => upstreamReleased = true)
            .TakeWhileInclusive(v => v != 2)
            .Subscribe(seen.Add, _ => completed = true);

        subject.OnNext(1);
        // The value 2 fails the condition but is still passed on, and completion follows it. The 3
        // sent next no longer reaches the list.
        subject.OnNext(2);
        subject.OnNext(3);

        Assert.Equal([1, 2], seen);
        Assert.True(completed);
        Assert.True(upstreamReleased);
    }

    [Fact]
    public void TakeWhileInclusive_passes_errors_and_completion_through()
    {
        var subject = new Subject<int>();
        var errors = new List<Exception>();
        Result? completion = null;
        using var sub = subject.TakeWhileInclusive(_ => true).Subscribe(_ => { }, errors.Add, r => completion = r);

        // In R3 an error sent this way does not end the stream, so the completion that follows
        // must still arrive. It carries its own failure, which has to reach the subscriber as a
        // Result and not among the errors.
        subject.OnErrorResume(new InvalidOperationException("resumable"));
        subject.OnCompleted(Result.Failure(new TimeoutException()));

        Assert.IsType<InvalidOperationException>(Assert.Single(errors));
        Assert.IsType<TimeoutException>(completion?.Exception);
    }
}
