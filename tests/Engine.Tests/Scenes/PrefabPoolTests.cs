/*
 * Checks that a prefab pool reuses copies, resets what runs on them, and keeps its counts right
 * when copies are destroyed behind its back. The shared pool knows only ids registered by a test,
 * since its fallback look-up returns null. The "Spark" builder raises builds on each run, so
 * comparing builds with CopyCount and IdleCount tells a reused copy from a new one. A nested Probe
 * component counts wake-ups, ticks and scheduled calls, and time moves only through
 * host.RunFrames.
 */
using System.Collections;
using Engine.Testing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Scenes;

public sealed class PrefabPoolTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly PrefabPool pool = new("Effects", static _ => null);
    private int builds;

    public PrefabPoolTests()
    {
        pool.Register("Spark", new Prefab("Spark", () =>
        {
            builds++;
            var root = new GameObject("Spark");
            // Root and child each carry a Probe; the tests read the one on the root.
            root.AddComponent<Probe>();
            var glow = new GameObject("Glow");
            glow.Transform.SetParent(root.Transform, false);
            glow.AddComponent<Probe>();
            return root;
        }));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_returned_copy_is_taken_again_and_wakes_once()
    {
        var parent = new GameObject("Board").Transform;
        var first = pool.Get("Spark", parent);
        var probe = first.GetComponent<Probe>()!;

        pool.Return(first);
        Assert.False(first.ActiveSelf);
        // An idle copy is moved away from the caller's parent, so destroying that parent later
        // does not take the copy with it.
        Assert.NotSame(parent, first.Transform.Parent);
        Assert.Equal(1, pool.IdleCount("Spark"));

        var second = pool.Get("Spark", parent);

        Assert.Same(first, second);
        Assert.Same(parent, second.Transform.Parent);
        Assert.True(second.ActiveInHierarchy);
        // The first Get gives Awake and OnEnable, Return gives OnDisable, and the second Get gives
        // OnEnable alone: one, two and one.
        Assert.Equal((1, 2, 1), (probe.Awakes, probe.Enables, probe.Disables));
        // CopyCount covers copies in use as well as idle ones, so it stays at 1 while the idle
        // count falls to 0.
        Assert.Equal((1, 1, 0), (builds, pool.CopyCount("Spark"), pool.IdleCount("Spark")));
    }

    [Fact]
    public void Prewarmed_copies_do_not_wake_and_later_gets_build_nothing()
    {
        pool.Prewarm("Spark", 3);
        Assert.Equal((3, 3), (builds, pool.IdleCount("Spark")));
        // Gives idle copies a chance to wake by mistake; the counts below would not change if
        // waking came only with Get.
        host.RunFrames(2);

        var taken = new[] { pool.Get("Spark"), pool.Get("Spark"), pool.Get("Spark") };

        Assert.Equal(3, builds);
        Assert.All(taken, go => Assert.Equal(1, go.GetComponent<Probe>()!.Awakes));
        // The three copies are still out and none is idle, so a request for one idle copy builds a
        // fourth.
        pool.Prewarm("Spark", 1);
        Assert.Equal(4, builds);
    }

    [Fact]
    public void A_returned_copy_has_its_routines_tweens_and_scheduled_calls_stopped()
    {
        var copy = pool.Get("Spark");
        var probe = copy.GetComponent<Probe>()!;
        var glow = copy.Transform.GetChild(0);
        probe.StartRoutine(probe.Count());
        // Due after the 3 frames below but well within the 30 that follow Return. Changing either
        // frame count must keep that, or the zero for Rings proves nothing.
        probe.Invoke(nameof(Probe.Ring), 0.1f);
        var tween = glow.TweenScale(2f, 1f);
        // The sequence has no target of its own; only the tween inside it points at the child, and
        // that has to be enough for Return to stop the whole sequence.
        var sequence = Tweener.Sequence().Append(Tweener.To(() => 0f, _ => { }, 1f, 1f).SetTarget(glow)).AppendInterval(1f);
        var other = new GameObject("Elsewhere").Transform;
        var untouched = other.TweenScale(2f, 1f);
        host.RunFrames(3);
        var ticks = probe.Ticks;

        pool.Return(copy);
        host.RunFrames(30);

        Assert.Equal(ticks, probe.Ticks);
        Assert.Equal(0, probe.Rings);
        Assert.False(tween.IsActive);
        // Stopped, not finished: the tween must not jump to its end value, so the scale has not
        // reached 2. The tween on an unrelated object keeps running.
        Assert.False(tween.IsComplete);
        Assert.False(sequence.IsActive);
        Assert.True(untouched.IsActive);
        Assert.NotEqual(2f, glow.LocalScale.X);

        // Taking the copy again must not revive the routine that was stopped on Return.
        pool.Get("Spark");
        host.RunFrames(30);
        Assert.Equal(ticks, probe.Ticks);
    }

    [Fact]
    public void Copies_destroyed_elsewhere_are_dropped()
    {
        var container = new GameObject("Tiles");
        // Placed under the container so that it is destroyed along with it, without the pool being
        // told.
        var inUse = pool.Get("Spark", container.Transform);
        pool.Prewarm("Spark", 1);
        Assert.Equal(2, pool.CopyCount("Spark"));

        EngineObject.DestroyImmediate(container);
        // Returning a destroyed copy is accepted and only drops it from the counts. The prewarmed
        // copy remains, so the next Get builds nothing and builds stays at 2.
        pool.Return(inUse);

        Assert.Equal((1, 1), (pool.CopyCount("Spark"), pool.IdleCount("Spark")));
        Assert.False(pool.Get("Spark").IsDestroyed);
        Assert.Equal(2, builds);
    }

    [Fact]
    public void Idle_copies_that_went_with_their_scene_are_rebuilt_on_request()
    {
        pool.Prewarm("Spark", 2);
        // Idle copies live somewhere below the scene's roots, so destroying every root takes them
        // and whatever holds them.
        foreach (var root in SceneManager.ActiveScene.GetRootGameObjects())
        {
            EngineObject.DestroyImmediate(root);
        }

        Assert.Equal(0, pool.IdleCount("Spark"));
        var fresh = pool.Get("Spark");

        Assert.True(fresh.ActiveInHierarchy);
        // Two prewarmed and one rebuilt make three builds, while the two lost copies no longer
        // count. The Return after this shows that the pool can still store copies.
        Assert.Equal((3, 1), (builds, pool.CopyCount("Spark")));
        pool.Return(fresh);
        Assert.Equal(1, pool.IdleCount("Spark"));
    }

    [Fact]
    public void Returning_twice_or_a_stranger_is_handled()
    {
        var copy = pool.Get("Spark");
        pool.Return(copy);
        pool.Return(copy);
        Assert.Equal(1, pool.IdleCount("Spark"));
        // If the second Return had stored the copy again, both of these calls would hand out the
        // same object to two users.
        Assert.Same(copy, pool.Get("Spark"));
        Assert.NotSame(copy, pool.Get("Spark"));

        Assert.Throws<ArgumentException>(() => pool.Return(new GameObject("Stranger")));
    }

    [Fact]
    public void Unknown_ids_build_nothing_and_resource_paths_resolve()
    {
        // TryGet and Contains answer false for an unknown id, while Get and Prewarm throw.
        Assert.False(pool.TryGet("Smoke", out _));
        Assert.Throws<KeyNotFoundException>(() => pool.Get("Smoke"));
        Assert.Throws<KeyNotFoundException>(() => pool.Prewarm("Smoke", 1));
        Assert.False(pool.Contains("Smoke"));

        Engine.Resources.Register("ParticlePrefabs/Dust", new Prefab("Dust", static () => new GameObject("Dust")));
        try
        {
            // Created without a look-up of its own, the pool falls back to the resource catalogue
            // and takes the id as a resource path.
            var byPath = new PrefabPool();
            Assert.Equal("Dust", byPath.Get("ParticlePrefabs/Dust").Name);
            Assert.False(byPath.Contains("ParticlePrefabs/Nothing"));
        }
        finally
        {
            // The catalogue is static, so the entry is removed even when an assertion above fails.
            Engine.Resources.Unregister("ParticlePrefabs/Dust");
        }
    }

    [Fact]
    public void A_get_and_return_allocate_nothing_in_the_steady_state()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        pool.Register("Card", new Prefab("Card", static () =>
        {
            var card = new GameObject("Card", typeof(RectTransform));
            card.AddComponent<Image>();
            var label = new GameObject("Label", typeof(RectTransform));
            label.Transform.SetParent(card.Transform, false);
            label.AddComponent<Image>();
            return card;
        }));
        var parent = canvas.Transform;
        // Warm-up: the first cycle builds both copies, and the further cycles and the two frames
        // let one-time allocations happen before measuring starts.
        for (var i = 0; i < 4; i++)
        {
            Cycle(parent);
        }

        host.RunFrames(2);
        Assert.Equal(0, Allocations.Least(() =>
        {
            // Many cycles in one measurement, so that even an occasional allocation, such as a
            // growing list, has a chance to show.
            for (var i = 0; i < 100; i++)
            {
                Cycle(parent);
            }
        }));
    }

    /// <summary>
    /// Both copies are out at the same time before either goes back, and each id ends with its copy
    /// idle again, so the next cycle starts from the same state.
    /// </summary>
    private void Cycle(Transform parent)
    {
        var spark = pool.Get("Spark", parent);
        var card = pool.Get("Card", parent);
        pool.Return(spark);
        pool.Return(card);
    }

    private sealed class Probe : Behaviour
    {
        public int Awakes { get; private set; }

        public int Enables { get; private set; }

        public int Disables { get; private set; }

        public int Ticks { get; private set; }

        public int Rings { get; private set; }

        /// <summary>
        /// Has no end of its own, so Ticks stops rising only when something else stops the routine.
        /// </summary>
        public IEnumerator Count()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        /// <summary>
        /// Reached by name through Invoke, so it has no direct caller.
        /// </summary>
        public void Ring() => Rings++;

        protected override void Awake() => Awakes++;

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Disables++;
    }
}
