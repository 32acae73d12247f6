/*
 * Exercises the broker that passes messages from Publish to the subscribers of Receive, with lists
 * that record who got what and in which order. Delivery is synchronous: when Publish returns, the
 * handlers have run, which is why the tests can assert straight afterwards. Several tests change
 * the subscriptions or publish again from inside a handler, to fix what a delivery already under
 * way does. The rest cover errors, disposal, use from many threads and allocation.
 */
using Engine.Reactive;
using R3;
using Engine.Testing;

namespace Engine.Tests.Reactive;

public sealed class MessageBrokerTests
{
    private record BaseEvent(int Value);

    private sealed record DerivedEvent(int Value) : BaseEvent(Value);

    private sealed record OtherEvent(string Text);

    [Fact]
    public void Delivers_by_exact_declared_type_in_subscription_order()
    {
        using var broker = new MessageBroker();
        var seen = new List<string>();
        // Handlers a and c listen to the same type with b's subscription made between them, so the
        // log shows both the order within a type and the separation between types.
        using var a = broker.Receive<BaseEvent>().Subscribe(e => seen.Add("a" + e.Value));
        using var b = broker.Receive<DerivedEvent>().Subscribe(e => seen.Add("b" + e.Value));
        using var c = broker.Receive<BaseEvent>().Subscribe(e => seen.Add("c" + e.Value));
        using var d = broker.Receive<OtherEvent>().Subscribe(e => seen.Add("d" + e.Text));

        broker.Publish(new BaseEvent(1));
        broker.Publish(new DerivedEvent(2));
        // The type argument picks the subscribers, not the runtime type: a and c receive this
        // DerivedEvent, giving a3 and c3, while b stays silent. The line above infers DerivedEvent
        // and so reaches b alone.
        broker.Publish<BaseEvent>(new DerivedEvent(3));
        broker.Publish(new OtherEvent("x"));

        Assert.Equal(["a1", "c1", "b2", "a3", "c3", "dx"], seen);
    }

    [Fact]
    public void Subscriber_added_during_delivery_waits_for_the_next_message()
    {
        using var broker = new MessageBroker();
        var seen = new List<string>();
        var disposables = new CompositeDisposable();
        broker.Receive<int>().Subscribe(v =>
        {
            seen.Add("first" + v);
            // Limits the inner subscription to the first message. It is added while 1 is being
            // delivered, so it misses 1 and starts with 2, giving late2 after first2.
            if (v == 1)
            {
                broker.Receive<int>().Subscribe(w => seen.Add("late" + w)).AddTo(disposables);
            }
        }).AddTo(disposables);

        broker.Publish(1);
        broker.Publish(2);

        Assert.Equal(["first1", "first2", "late2"], seen);
        disposables.Dispose();
    }

    [Fact]
    public void Subscriber_removed_during_delivery_before_its_turn_does_not_get_it()
    {
        using var broker = new MessageBroker();
        var seen = new List<string>();
        // Declared ahead of its subscription because the first handler captures it. It is assigned
        // before anything is published, so the handler finds it set; on message 2 the handler
        // disposes it again, which must do no harm.
        IDisposable? second = null;
        using var first = broker.Receive<int>().Subscribe(v =>
        {
            seen.Add("first" + v);
            second!.Dispose();
        });
        second = broker.Receive<int>().Subscribe(v => seen.Add("second" + v));
        using var third = broker.Receive<int>().Subscribe(v => seen.Add("third" + v));

        // The second subscriber is gone before its turn in this very delivery, yet the third still
        // gets 1: a removal must neither be ignored nor make the loop skip a neighbour.
        broker.Publish(1);
        broker.Publish(2);

        Assert.Equal(["first1", "third1", "first2", "third2"], seen);
    }

    [Fact]
    public void Subscriber_that_unsubscribes_itself_gets_no_more()
    {
        using var broker = new MessageBroker();
        var seen = new List<int>();
        IDisposable? self = null;
        // Needs its own statement before the subscription, since the handler refers to the
        // variable that Subscribe's result is stored in. The handler runs on the first Publish, by
        // which time it is assigned.
        self = broker.Receive<int>().Subscribe(v =>
        {
            seen.Add(v);
            self!.Dispose();
        });

        broker.Publish(1);
        broker.Publish(2);

        Assert.Equal([1], seen);
    }

    [Fact]
    public void Publishing_during_delivery_delivers_the_nested_message_at_once_to_everyone()
    {
        using var broker = new MessageBroker();
        var seen = new List<string>();
        using var relay = broker.Receive<int>().Subscribe(v =>
        {
            seen.Add("relay" + v);
            broker.Publish("from " + v);
        });
        using var ints = broker.Receive<int>().Subscribe(v => seen.Add("int" + v));
        using var texts = broker.Receive<string>().Subscribe(s => seen.Add(s));
        using var echo = broker.Receive<string>().Subscribe(s =>
        {
            // Ends the recursion: 1 leads to "from 1", which publishes 2, which leads to "from 2",
            // and there the condition fails.
            if (s == "from 1")
            {
                broker.Publish(2);
            }
        });

        broker.Publish(1);

        // Nested messages run to their end before the outer one goes on. The relay publishes "from
        // 1" before ints has seen 1; echo then publishes 2, which passes through the relay, the
        // texts and ints; only after that does the stack unwind to deliver 1 to ints, so int1
        // comes last.
        Assert.Equal(["relay1", "from 1", "relay2", "from 2", "int2", "int1"], seen);
    }

    [Fact]
    public void A_throwing_subscriber_does_not_stop_the_others()
    {
        using var broker = new MessageBroker();
        var seen = new List<int>();
        var errors = new List<Exception>();
        // The second argument receives what the handler throws, so the exception ends up in errors
        // instead of coming out of Publish. This subscriber comes first, so the good one shows
        // that delivery carries on after a throw.
        using var bad = broker.Receive<int>().Subscribe(_ => throw new InvalidOperationException("boom"), errors.Add, _ => { });
        using var good = broker.Receive<int>().Subscribe(seen.Add);

        broker.Publish(5);

        Assert.Equal([5], seen);
        Assert.IsType<InvalidOperationException>(Assert.Single(errors));
    }

    [Fact]
    public void Disposing_completes_subscribers_and_drops_later_messages()
    {
        var broker = new MessageBroker();
        bool completed = false;
        var seen = new List<int>();
        broker.Receive<int>().Subscribe(seen.Add, _ => completed = true);

        // Disposal completes the open subscription, and the Publish after it must be dropped
        // without throwing.
        broker.Dispose();
        broker.Publish(1);

        Assert.True(completed);
        Assert.Empty(seen);
    }

    [Fact]
    public void Concurrent_subscribe_and_publish_loses_no_subscriber()
    {
        using var broker = new MessageBroker();
        int count = 0;
        var subscriptions = new IDisposable[64];
        // Parallel.For returns once the 64 iterations are done, so the publish below runs with
        // every subscription in place. If two threads overwrote each other's addition to the
        // subscriber list, the count would fall short of 64.
        Parallel.For(0, 64, i => subscriptions[i] = broker.Receive<int>().Subscribe(_ => Interlocked.Increment(ref count)));

        broker.Publish(1);

        Assert.Equal(64, count);
        // Removal is raced in the same way: a subscription that survived it would push the count
        // past 64 on the next message.
        Parallel.ForEach(subscriptions, s => s.Dispose());
        broker.Publish(2);
        Assert.Equal(64, count);
    }

    [Fact]
    public void Publishing_to_existing_subscribers_allocates_nothing()
    {
        using var broker = new MessageBroker();
        long sum = 0;
        using var s1 = broker.Receive<int>().Subscribe(v => sum += v);
        using var s2 = broker.Receive<int>().Subscribe(v => sum -= v);
        // Published once ahead of the measurement, so that work done on a first delivery is not
        // counted against the loop.
        broker.Publish(1);

        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                broker.Publish(i);
            }
        });

        Assert.Equal(0, allocated);
    }
}
