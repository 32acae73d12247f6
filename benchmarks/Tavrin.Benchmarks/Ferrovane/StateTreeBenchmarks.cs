/*
 * Times a settled state tree in two ways: a whole engine frame through the host, and a bare loop
 * over the manager's activities. Setup nests Root, Game and Play, links them by default states,
 * adds counting activities at each level and runs frames until no transition is left. Both
 * benchmarks then use the same host and manager, which live until Cleanup disposes the host.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Ferrovane.StateTree;

namespace Tavrin.Benchmarks.Ferrovane;

/// <summary>One frame of a settled tree of 50 activities: 3 states and 47 activities with a per-frame step.</summary>
[MemoryDiagnoser]
public class StateTreeBenchmarks
{
    private HeadlessHost host = null!;
    private TreeStateManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        var root = new GameObject("Root");
        // Kept inactive while components and references are added, so the tree is activated only
        // once it is fully wired.
        root.SetActive(false);
        manager = root.AddComponent<TreeStateManager>();
        var rootMachine = root.AddComponent<TreeStateMachine>();
        manager.StateMachine = rootMachine;

        var gameObject = new GameObject("Game");
        gameObject.Transform.SetParent(root.Transform, false);
        var game = gameObject.AddComponent<TreeStateMachine>();
        rootMachine.DefaultState = game;

        var playObject = new GameObject("Play");
        playObject.Transform.SetParent(gameObject.Transform, false);
        var play = playObject.AddComponent<TreeState>();
        game.DefaultState = play;

        // 5 + 10 + 32 makes 47 counters, and the two state machines and one state bring the total
        // to 50.
        AddCounters(root, 5);
        AddCounters(gameObject, 10);
        AddCounters(playObject, 32);
        root.SetActive(true);

        host.RunFrames(1);
        host.RunUntil(() => !manager.IsTransitioning, 100);
        // Fails early if the active tree has another size, since the timings would then not
        // describe 50 activities.
        if (manager.Activities.Count != 50)
        {
            throw new InvalidOperationException("expected 50 activities, got " + manager.Activities.Count);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame_with_50_activities() => host.Step(HeadlessHost.FixedDelta);

    /// <summary>The manager's loop alone, without the engine's frame around it.</summary>
    [Benchmark]
    public void Steps_of_50_activities()
    {
        var activities = manager.Activities;
        for (var i = 0; i < activities.Count; i++)
        {
            activities[i].ActivityUpdate();
        }
    }

    private static void AddCounters(GameObject go, int count)
    {
        for (var i = 0; i < count; i++)
        {
            go.AddComponent<CountingActivity>();
        }
    }

    public sealed class CountingActivity : TreeStateActivity
    {
        public int Ticks { get; private set; }

        /// <summary>
        /// Does next to nothing, so the timings show mainly the cost of reaching each activity.
        /// </summary>
        protected override void ActiveUpdate() => Ticks++;
    }
}
