/*
 * Covers sending messages to components by method name and looking components up by type. Listener
 * and Other share the method names Hit and Fail, so one SendMessage on their GameObject should
 * reach both, and the lists and counts they keep show who was called. Order matters: Listener is
 * added first, so its failure comes before Other's turn. The lookup tests contrast
 * DestroyImmediate, which hides a component at once, with Destroy, which does so at the end of the
 * frame.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class MessageAndLookupTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    private sealed class Listener : Behaviour
    {
        public List<string> Heard { get; } = new();

        /// <summary>
        /// Private on purpose of the lookup: a message must find a method by name whatever its
        /// access level.
        /// </summary>
        private void Hit() => Heard.Add("Hit");

        private void Damage(int amount) => Heard.Add($"Damage {amount}");

        public void Both() => Heard.Add("Both()");

        public void Both(string text) => Heard.Add($"Both({text})");

        private void Fail() => throw new InvalidOperationException("listener failed");
    }

    private sealed class Other : Behaviour
    {
        public int Hits { get; private set; }

        private void Hit() => Hits++;

        /// <summary>
        /// Adds 10 where Hit adds 1, so the total tells which message arrived.
        /// </summary>
        private void Fail() => Hits += 10;
    }

    [Fact]
    public void SendMessage_reaches_every_component_with_that_method_choosing_the_overload_by_argument()
    {
        var go = new GameObject("Target");
        var listener = go.AddComponent<Listener>();
        var other = go.AddComponent<Other>();

        go.SendMessage("Hit");
        go.SendMessage("Damage", 7);
        // Sent through a component rather than the GameObject; the presence of an argument picks
        // between the two Both overloads.
        listener.SendMessage("Both");
        listener.SendMessage("Both", "x");

        Assert.Equal(["Hit", "Damage 7", "Both()", "Both(x)"], listener.Heard);
        Assert.Equal(1, other.Hits);
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_others_still_hear_it()
    {
        var go = new GameObject("Target");
        go.AddComponent<Listener>();
        var other = go.AddComponent<Other>();

        go.SendMessage("Fail");

        Assert.Equal(10, other.Hits);
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("listener failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_receiver_only_a_required_message_is_an_error_and_inactive_objects_hear_nothing()
    {
        var go = new GameObject("Target");
        var listener = go.AddComponent<Listener>();
        // Without requireReceiver an unanswered message leaves no error in the log; with it, the
        // error names the missing method.
        go.SendMessage("Nobody");
        Assert.DoesNotContain(host.Log.Entries, e => e.Type == LogType.Error);
        go.SendMessage("Nobody", requireReceiver: true);
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("Nobody", StringComparison.Ordinal));

        go.SetActive(false);
        go.SendMessage("Hit");
        Assert.Empty(listener.Heard);
    }

    [Fact]
    public void Component_lookups_see_only_live_components_in_order()
    {
        var go = new GameObject("Holder", typeof(Listener), typeof(Other), typeof(Listener));
        var listeners = go.GetComponents<Listener>();
        Assert.Equal(2, listeners.Length);
        Assert.Same(listeners[0], go.GetComponent<Listener>());
        Assert.True(go.TryGetComponent<Other>(out var other));
        // Asking for the base type returns the first component, which is the Transform, ahead of
        // those passed to the constructor.
        Assert.Same(go.Transform, go.GetComponent<Component>());

        EngineObject.DestroyImmediate(listeners[0]);
        Assert.Same(listeners[1], go.GetComponent<Listener>());
        // The buffer starts with a destroyed component to show that GetComponents replaces the
        // contents instead of adding to them.
        var buffer = new List<Listener> { listeners[0] };
        go.GetComponents(buffer);
        Assert.Equal([listeners[1]], buffer);

        EngineObject.Destroy(other);
        // Destroy is deferred, so the component is still found until the frame has run.
        Assert.Same(other, go.GetComponent<Other>());
        host.RunFrames(1);
        Assert.Null(go.GetComponent<Other>());
        Assert.False(go.TryGetComponent<Other>(out _));
    }

    [Fact]
    public void Adding_a_component_that_is_not_one_is_refused_clearly()
    {
        var go = new GameObject("Holder");
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(string)));
        // Behaviour itself is refused as well, although it is the base of the types that are
        // accepted.
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(Behaviour)));
        EngineObject.DestroyImmediate(go);
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Other>());
    }
}
