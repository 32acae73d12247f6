/*
 * Measures the memory allocated by whole frames in a headless host, once for a large steady scene
 * and once for behaviours switched off and on again. Both tests do the same work before measuring,
 * so first-time costs stay out of the result. BusyScene builds the large scene and counts
 * behaviour updates and routine steps in one static counter, which proves that the measured frames
 * did their work.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests.Loop;

public sealed class FrameAllocationTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>The frame the game runs all the time must not feed the garbage collector.</summary>
    [Fact]
    public void A_steady_frame_with_1000_updating_behaviours_and_100_routines_allocates_nothing()
    {
        BusyScene.Build(behaviours: 1000, routines: 100);
        host.RunFrames(120);

        int runs = 0;
        var allocated = Allocations.Least(() =>
        {
            // Counts how often the measurement calls this delegate, so the frame check below holds
            // for any number of runs.
            runs++;
            host.RunFrames(600);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(120 + (600 * runs), Time.FrameCount);
        // The 1000 workers alone add 1000 ticks a frame; the strict comparison passes only if the
        // routines ran as well.
        Assert.True(BusyScene.Ticks > 1000L * Time.FrameCount);
    }

    [Fact]
    public void Behaviours_turned_on_again_out_of_creation_order_rejoin_in_it_without_allocating()
    {
        var numbered = new Numbered[20];
        for (int i = 0; i < numbered.Length; i++)
        {
            numbered[i] = new GameObject("Numbered").AddComponent<Numbered>();
            numbered[i].Number = i;
        }
        host.RunFrames(2);
        void Cycle()
        {
            foreach (Numbered n in numbered)
            {
                n.Enabled = false;
            }
            host.RunFrames(1);
            // Enables from 19 down to 0, the reverse of creation order, so updating in enabling
            // order would fail the test.
            for (int i = numbered.Length - 1; i >= 0; i--)
            {
                numbered[i].Enabled = true;
            }
            // Reset just before the recorded frame, so the first 20 slots of Seen hold that
            // frame's order alone.
            Numbered.Count = 0;
            host.RunFrames(1);
        }

        Cycle();
        Assert.Equal(0, Allocations.Least(Cycle));
        Assert.Equal(Enumerable.Range(0, numbered.Length), Numbered.Seen.Take(Numbered.Count));
    }

    private sealed class Numbered : Behaviour
    {
        /// <summary>
        /// A fixed array, so recording allocates nothing; the modulo in Update keeps the index
        /// within its 64 slots.
        /// </summary>
        public static readonly int[] Seen = new int[64];

        public static int Count { get; set; }

        public int Number { get; set; }

        protected override void Update() => Seen[Count++ % Seen.Length] = Number;
    }
}

/// <summary>The scene measured by the allocation test and the frame benchmark.</summary>
public static class BusyScene
{
    public static long Ticks { get; private set; }

    public static void Build(int behaviours, int routines)
    {
        // The counter is static and would otherwise carry ticks over from an earlier scene.
        Ticks = 0;
        var root = new GameObject("Busy");
        for (var i = 0; i < behaviours; i++)
        {
            var go = new GameObject("Worker");
            go.Transform.SetParent(root.Transform, false);
            var worker = go.AddComponent<Worker>();
            if (i < routines)
            {
                worker.StartRoutine(i % 2 == 0 ? EveryFrame() : EveryTenthSecond());
            }
        }
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            Ticks++;
            yield return null;
        }
    }

    private static IEnumerator EveryTenthSecond()
    {
        // One wait object serves each pass of the loop, which keeps the routine itself free of
        // allocations.
        var wait = new WaitForSeconds(0.1f);
        while (true)
        {
            Ticks++;
            yield return wait;
        }
    }

    private sealed class Worker : Behaviour
    {
        protected override void Update() => Ticks++;
    }
}
