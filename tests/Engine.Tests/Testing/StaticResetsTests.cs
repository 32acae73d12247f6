/*
 * Checks when HeadlessHost puts static state back to its start. Registered resets run when a
 * test's first host is made and again when its last one goes, while nested hosts leave the state
 * alone. A host made from another flow waits until the current hosts are gone.
 */
using Engine.Reactive;
using Engine.Testing;

namespace Engine.Tests.Testing;

[Collection(EngineStateCollection.Name)]
public sealed class StaticResetsTests
{
    private sealed class Counter
    {
        public int Resets;

        public void Reset() => Resets++;
    }

    [Fact]
    public void The_first_host_resets_the_statics_and_the_last_to_go_resets_them_again()
    {
        var counter = new Counter();
        StaticResets.Register(counter.Reset);
        // The second delegate equals the first, having the same target and method, and the count
        // of 1 below shows that it is not run twice.
        StaticResets.Register(counter.Reset);

        using (HeadlessHost.Create())
        {
            Assert.Equal(1, counter.Resets);
            using (HeadlessHost.Create())
            {
                // a second host in the same test keeps what the test set up
                Assert.Equal(1, counter.Resets);
            }

            Assert.Equal(1, counter.Resets);
        }

        Assert.Equal(2, counter.Resets);
    }

    [Fact]
    public void A_host_made_by_another_test_waits_for_this_tests_hosts_to_go()
    {
        var host = HeadlessHost.Create();
        var nested = HeadlessHost.Create();
        int released = 0;
        // Stays -1 if the thread never gets its host, which tells that case from a 0 read too
        // early.
        int seenWhenMade = -1;
        var other = new Thread(() =>
        {
            using var late = HeadlessHost.Create();
            seenWhenMade = Volatile.Read(ref released);
        });
        // another test's flow: nothing of this test's flows into it
        using (ExecutionContext.SuppressFlow())
        {
            other.Start();
        }

        nested.Dispose();
        // Set before the last host goes, so a thread let in by that Dispose must read 1.
        Volatile.Write(ref released, 1);
        host.Dispose();
        other.Join();

        Assert.Equal(1, seenWhenMade);
    }

    [Fact]
    public void Shared_instances_start_fresh_with_each_test()
    {
        IMessageBroker first;
        using (HeadlessHost.Create())
        {
            first = MessageBroker.Default;
            Screen.SetSize(100, 200);
        }

        using (HeadlessHost.Create())
        {
            Assert.NotSame(first, MessageBroker.Default);
            Assert.Equal(540, Screen.Width);
        }
    }
}
