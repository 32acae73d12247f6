/*
 * Runs the tree's ready-made activities (a delayed automatic transition, a minimum load time and a
 * minimum transition duration) in a headless host and measures how long they hold or wait. Each
 * test builds a Flow, adds one activity to Splash or Menu while the tree is still switched off,
 * sets its fields and only then calls Start. It then steps the host until a mode or the manager's
 * target state changes, and checks the frame count or the unscaled time that passed.
 */
using Engine;
using Engine.Testing;
using Ferrovane.StateTree;

namespace Ferrovane.Tests.StateTree;

public sealed class StockActivitiesTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose()
    {
        // The scale is static, so it is put back here instead of staying at a theory's 0 for
        // whatever runs next.
        Time.TimeScale = 1f;
        host.Dispose();
    }

    /// <summary>Root → Splash (default) → Menu; the stock activity under test sits on Splash or Menu.</summary>
    private sealed class Flow
    {
        public Flow()
        {
            Kit = new TreeKit();
            // Splash is created first, and TreeKit.State gives a machine its first child as
            // default, so the order of these two lines decides where the flow starts.
            Splash = Kit.State<TreeState>("Splash", Kit.RootMachine);
            Menu = Kit.State<TreeState>("Menu", Kit.RootMachine);
            // Both rows sit on the root machine, so they are found by climbing from Splash as well
            // as from Menu.
            TreeKit.Transition(Kit.RootMachine, "Next", Menu);
            TreeKit.Transition(Kit.RootMachine, "Back", Splash);
        }

        public TreeKit Kit { get; }

        public TreeState Splash { get; }

        public TreeState Menu { get; }
    }

    /// <summary>Frames from the first one until the condition holds.</summary>
    private int FramesUntil(Func<bool> condition)
    {
        var frames = 0;
        // The condition is tested before the first frame, so one that already holds gives 0.
        while (!condition())
        {
            host.RunFrames(1);
            frames++;
            // Ends a wait that would otherwise loop for ever.
            Assert.True(frames < 1000, "condition never held");
        }

        return frames;
    }

    /// <summary>
    /// At scale 0 scaled time stands still, so reaching the same frame count in both cases shows
    /// that the delay runs on unscaled time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Auto_transition_fires_after_its_delay_in_unscaled_time(float timeScale)
    {
        var flow = new Flow();
        var auto = flow.Splash.GameObject.AddComponent<AutoTransitionActivity>();
        auto.DelayTime = 0.5f;
        auto.Transition = new TreeTransition("Next");
        Time.TimeScale = timeScale;
        flow.Kit.Start();

        // Frames spent loading must not count towards the delay, so counting begins only once the
        // activity is Active.
        host.RunUntil(() => auto.Mode == ActivityMode.Active, 20);
        var frames = FramesUntil(() => flow.Kit.Manager.TargetState == flow.Menu);

        // 30 frames of 1/60 s, give or take float rounding; the first countdown step is the activation frame.
        Assert.InRange(frames, 29, 31);
    }

    [Fact]
    public void Auto_transition_with_no_delay_fires_in_the_frame_of_activation()
    {
        var flow = new Flow();
        var auto = flow.Splash.GameObject.AddComponent<AutoTransitionActivity>();
        auto.DelayTime = 0f;
        auto.Transition = new TreeTransition("Next");
        flow.Kit.Start();

        // The wait ends on activation or on the new target, whichever is seen first. If firing
        // came a frame after activation, the wait would stop with Splash still the target and the
        // assertion would fail.
        host.RunUntil(() => flow.Splash.Mode == ActivityMode.Active || flow.Kit.Manager.TargetState == flow.Menu, 20);

        Assert.Same(flow.Menu, flow.Kit.Manager.TargetState);
    }

    [Fact]
    public void Auto_transition_with_an_unknown_name_leaves_its_state_active()
    {
        var flow = new Flow();
        var auto = flow.Splash.GameObject.AddComponent<AutoTransitionActivity>();
        auto.DelayTime = 0f;
        auto.Transition = new TreeTransition("Nowhere");
        flow.Kit.Start();

        // With no delay the activity is due at once, so 30 frames leave ample time for a wrong
        // move to show.
        host.RunFrames(30);

        Assert.Equal(ActivityMode.Active, flow.Splash.Mode);
        Assert.Same(flow.Splash, flow.Kit.Manager.Active);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Minimum_load_time_holds_the_state_in_loading_in_unscaled_time(float timeScale)
    {
        var flow = new Flow();
        var hold = flow.Splash.GameObject.AddComponent<MinimumLoadTimeActivity>();
        hold.MinimumLoadTime = 1f;
        Time.TimeScale = timeScale;
        flow.Kit.Start();

        host.RunUntil(() => hold.Mode == ActivityMode.Loading, 10);
        var frames = FramesUntil(() => hold.Mode == ActivityMode.ReadyToActivate);

        // One second at 1/60 s per frame is 60 frames, with one either way for float rounding.
        Assert.InRange(frames, 59, 61);
    }

    [Fact]
    public void Minimum_load_time_of_zero_is_done_on_the_first_tick()
    {
        var flow = new Flow();
        var hold = flow.Splash.GameObject.AddComponent<MinimumLoadTimeActivity>();
        hold.MinimumLoadTime = 0f;
        flow.Kit.Start();

        // Loaded and ticked in the same frame.
        host.RunUntil(() => hold.Mode != ActivityMode.Inactive, 10);

        Assert.Equal(ActivityMode.ReadyToActivate, hold.Mode);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Minimum_transition_duration_counts_from_the_transitions_start_strictly(float timeScale)
    {
        var flow = new Flow();
        // The activity sits on Menu, the target, so it delays the end of the transition and not
        // the start-up of Splash.
        var hold = flow.Menu.GameObject.AddComponent<MinimumTransitionDurationActivity>();
        hold.MinimumTransitionTime = 0.5f;
        Time.TimeScale = timeScale;
        flow.Kit.Start();
        host.RunUntil(() => flow.Splash.Mode == ActivityMode.Active, 20);

        flow.Kit.Manager.HandleTransition("Next");
        // Read before another frame runs, so the elapsed time is measured from the manager's own
        // start stamp.
        var started = flow.Kit.Manager.SequenceStartTime;
        host.RunUntil(() => hold.Mode == ActivityMode.ReadyToActivate, 100);

        var elapsed = Time.UnscaledTime - started;
        Assert.True(elapsed > 0.5f);
        // Readiness is only noticed on a frame, so up to two fixed steps past the half second are
        // accepted.
        Assert.True(elapsed < 0.5f + (2 * HeadlessHost.FixedDelta));
    }

    [Fact]
    public void Minimum_transition_duration_restarts_with_a_replacing_transition()
    {
        var flow = new Flow();
        var hold = flow.Menu.GameObject.AddComponent<MinimumTransitionDurationActivity>();
        hold.MinimumTransitionTime = 0.5f;
        flow.Kit.Start();
        host.RunUntil(() => flow.Splash.Mode == ActivityMode.Active, 20);

        flow.Kit.Manager.HandleTransition("Next");
        // 20 frames are about 0.33 s, so the half second is not over when the second transition
        // comes in. Had the count kept running from the first start, the activity would be ready
        // about 0.17 s after the restart and the last assertion would fail.
        host.RunFrames(20);
        flow.Kit.Manager.TransitionTo(flow.Menu);
        var restarted = flow.Kit.Manager.SequenceStartTime;
        host.RunUntil(() => hold.Mode == ActivityMode.ReadyToActivate, 100);

        Assert.True(Time.UnscaledTime - restarted > 0.5f);
    }
}
