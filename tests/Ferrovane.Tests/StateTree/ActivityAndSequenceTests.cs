/*
 * Exercises activities, which move through loading, ready, active, unloading and inactive, and the
 * sequences that drive several of them. Nothing ticks by itself: a test calls ActivityUpdate on
 * each activity and Update on the sequence, so it decides exactly what happens between two steps.
 * Probe activities and the Monitor write to one shared journal, which makes the order of hooks and
 * notifications testable. Sequences begin loading or unloading their items but do not tick them,
 * so an item advances only when the test updates it.
 */
using Engine;
using Engine.Testing;
using Ferrovane.StateTree;

namespace Ferrovane.Tests.StateTree;

public sealed class ActivityAndSequenceTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Shares the journal with the probes, so a notification and a hook can be compared by
    /// position.
    /// </summary>
    private sealed class Monitor(List<string> journal) : IActivityMonitor, ISequenceMonitor
    {
        public void ActivityModeChanged(TreeActivity activity) => journal.Add("mode " + activity.GameObject.Name + "=" + activity.Mode);

        public void CurrentActivitySet(TreeActivity activity) => journal.Add("current " + activity.GameObject.Name);
    }

    /// <summary>
    /// The frame counts are extra ticks before a step finishes: with loadFrames 0 the first
    /// ActivityUpdate makes the probe ready, with 1 the second does. Without a monitor the journal
    /// holds hook entries alone.
    /// </summary>
    private ProbeActivity Probe(string name, int loadFrames = 0, int unloadFrames = 0, bool monitored = true)
    {
        var go = new GameObject(name);
        go.AddComponent<TreeState>();
        var probe = go.AddComponent<ProbeActivity>();
        probe.Journal = journal;
        probe.Label = name;
        probe.LoadFrames = loadFrames;
        probe.UnloadFrames = unloadFrames;
        if (monitored)
        {
            probe.SetMonitor(new Monitor(journal));
        }

        return probe;
    }

    [Fact]
    public void Plain_activity_is_ready_on_its_first_tick_after_load_and_inactive_on_its_first_tick_after_unload()
    {
        var go = new GameObject("Plain");
        go.AddComponent<TreeState>();
        var plain = go.AddComponent<TreeStateActivity>();

        plain.Load();
        Assert.Equal(ActivityMode.Loading, plain.Mode);
        plain.ActivityUpdate();
        Assert.Equal(ActivityMode.ReadyToActivate, plain.Mode);
        // A further tick must leave it ready; becoming active takes an explicit Activate.
        plain.ActivityUpdate();
        Assert.Equal(ActivityMode.ReadyToActivate, plain.Mode);
        plain.Activate();
        plain.Unload();
        plain.ActivityUpdate();
        Assert.Equal(ActivityMode.Inactive, plain.Mode);
        Assert.Equal("Plain [TreeStateActivity]", plain.Name);
    }

    [Fact]
    public void Monitor_hears_the_new_mode_before_its_hook_and_the_ready_step_runs_no_hook()
    {
        var probe = Probe("A");

        probe.Load();
        probe.ActivityUpdate();
        probe.Activate();

        // Each mode is announced before its hook runs. ReadyToActivate is followed directly by the
        // Active entry, because becoming ready has no hook of its own.
        Assert.Equal(["mode A=Loading", "A:LoadingStarted", "A:LoadingUpdate", "mode A=ReadyToActivate", "mode A=Active", "A:ActiveStarted"], journal);
    }

    [Fact]
    public void Unload_of_a_never_loaded_activity_runs_its_unload_hooks()
    {
        var probe = Probe("A", monitored: false);

        // Unload does not ask whether the activity was ever loaded; it goes from Inactive through
        // the full unloading path.
        probe.Unload();
        probe.ActivityUpdate();

        Assert.Equal(["A:UnloadingStarted", "A:UnloadingUpdate", "A:InactiveStarted"], journal);
        Assert.Equal(ActivityMode.Inactive, probe.Mode);
    }

    [Fact]
    public void Writing_the_same_mode_notifies_again()
    {
        var probe = Probe("A");

        // The setter does not compare with the old value, so two equal writes give two
        // notifications.
        probe.Mode = ActivityMode.Inactive;
        probe.Mode = ActivityMode.Inactive;

        Assert.Equal(["mode A=Inactive", "mode A=Inactive"], journal);
    }

    [Fact]
    public void Hook_exception_reaches_the_caller_after_the_mode_is_written()
    {
        var probe = Probe("A", monitored: false);
        probe.ThrowIn = "LoadingStarted";

        Assert.Throws<InvalidOperationException>(probe.Load);
        // The mode is written before the hook runs and is not rolled back, so a failed load leaves
        // the activity in Loading.
        Assert.Equal(ActivityMode.Loading, probe.Mode);

        // 99 is no defined mode, and ticking an activity in such a mode throws instead of doing
        // nothing.
        probe.Mode = (ActivityMode)99;
        Assert.Throws<ArgumentOutOfRangeException>(probe.ActivityUpdate);
    }

    [Fact]
    public void Parallel_activation_is_done_only_on_an_update_never_inside_begin()
    {
        var a = Probe("A", monitored: false);
        var b = Probe("B", loadFrames: 1, monitored: false);
        var sequence = new ParallelActivation<TreeActivity>([a, b]);

        // An update before Begin is allowed and reports that the sequence is not done.
        Assert.False(sequence.Update());
        sequence.Begin();
        Assert.Equal([ActivityMode.Loading, ActivityMode.Loading], new[] { a.Mode, b.Mode });
        a.ActivityUpdate();
        b.ActivityUpdate();
        Assert.False(sequence.Update());
        b.ActivityUpdate();
        // Both items are ready by now, but IsDone just reports what the last Update found; the
        // next Update notices and from then on keeps returning true.
        Assert.False(sequence.IsDone());
        Assert.True(sequence.Update());
        Assert.True(sequence.Update());
    }

    [Fact]
    public void Empty_sequences_parallel_done_at_first_update_sequenced_at_begin()
    {
        // With no items the two kinds differ: the parallel one looks for completion in Update,
        // while the sequenced one already finds in Begin that there is no item to start.
        var parallel = new ParallelDeactivation<TreeActivity>([]);
        var sequenced = new SequencedActivation<TreeActivity>([], true, null);

        parallel.Begin();
        sequenced.Begin();

        Assert.False(parallel.IsDone());
        Assert.True(parallel.Update());
        Assert.True(sequenced.IsDone());
    }

    [Fact]
    public void Sequenced_activation_starts_one_item_per_update_telling_the_monitor_first_and_activates_all_at_the_end()
    {
        var a = Probe("A", loadFrames: 1);
        var b = Probe("B");
        var sequence = new SequencedActivation<TreeActivity>([a, b], true, new Monitor(journal));

        sequence.Begin();
        Assert.Equal(ActivityMode.Inactive, b.Mode);
        Assert.Equal(["current A", "mode A=Loading", "A:LoadingStarted"], journal);

        // A needs two ticks, so the update after the first one must not start B. After the second
        // tick A is ready, and the next update begins loading B.
        a.ActivityUpdate();
        sequence.Update();
        Assert.Equal(ActivityMode.Inactive, b.Mode);
        a.ActivityUpdate();
        sequence.Update();
        Assert.Equal(ActivityMode.Loading, b.Mode);
        b.ActivityUpdate();
        // This update finds the last item ready and activates both in the same call, in list
        // order, as the journal positions below confirm.
        Assert.True(sequence.Update());

        Assert.Equal([ActivityMode.Active, ActivityMode.Active], new[] { a.Mode, b.Mode });
        Assert.True(journal.IndexOf("A:ActiveStarted") < journal.IndexOf("B:ActiveStarted"));
    }

    [Fact]
    public void Sequenced_deactivation_waits_for_each_item_to_be_inactive()
    {
        // A needs two ticks to unload. Neither probe was ever loaded, so B being Inactive at first
        // means it has not been started, and Unloading later shows that it has.
        var a = Probe("A", unloadFrames: 1, monitored: false);
        var b = Probe("B", monitored: false);
        var sequence = new SequencedDeactivation<TreeActivity>([a, b], null);

        sequence.Begin();
        a.ActivityUpdate();
        sequence.Update();
        Assert.Equal(ActivityMode.Inactive, b.Mode);
        a.ActivityUpdate();
        sequence.Update();
        Assert.Equal(ActivityMode.Unloading, b.Mode);
        b.ActivityUpdate();
        Assert.True(sequence.Update());
    }

    [Fact]
    public void Sequencer_begins_the_next_sequence_in_the_update_the_previous_finishes()
    {
        var a = Probe("A", monitored: false);
        var b = Probe("B", monitored: false);
        var sequencer = new Sequencer([new ParallelActivation<TreeActivity>([a]), new ParallelActivation<TreeActivity>([b])]);

        sequencer.Begin();
        a.ActivityUpdate();
        Assert.Equal(ActivityMode.Inactive, b.Mode);

        // One update sees the first sequence finish and begins the second, so B is loading already
        // although the sequencer reports false. No frame is lost between the two.
        Assert.False(sequencer.Update());
        Assert.Equal(ActivityMode.Loading, b.Mode);
        b.ActivityUpdate();
        Assert.True(sequencer.Update());
        // Once the last sequence has finished, the sequencer holds no active one.
        Assert.Null(sequencer.ActiveSequence);
    }

    /// <summary>
    /// The text both selects the sequence and appears in the expected error message; a Sequencer
    /// calls itself just "sequence" there.
    /// </summary>
    [Theory]
    [InlineData("sequence")]
    [InlineData("ParallelActivation")]
    [InlineData("ParallelDeactivation")]
    [InlineData("SequencedActivation")]
    [InlineData("SequencedDeactivation")]
    public void Beginning_twice_logs_an_error_and_does_nothing(string kind)
    {
        var a = Probe("A", monitored: false);
        ISequence sequence = kind switch
        {
            "sequence" => new Sequencer([new ParallelActivation<TreeActivity>([a])]),
            "ParallelActivation" => new ParallelActivation<TreeActivity>([a]),
            "ParallelDeactivation" => new ParallelDeactivation<TreeActivity>([a]),
            "SequencedActivation" => new SequencedActivation<TreeActivity>([a], false, null),
            _ => new SequencedDeactivation<TreeActivity>([a], null),
        };

        sequence.Begin();
        // Cleared after the first Begin, so an entry found later could only come from the second.
        journal.Clear();
        sequence.Begin();

        Assert.Empty(journal);
        Assert.True(host.Log.Contains(LogType.Error, "Trying to Begin a " + kind + " twice."));
    }

    [Fact]
    public void Exception_in_a_parallel_loop_leaves_later_items_untouched()
    {
        var a = Probe("A", monitored: false);
        var b = Probe("B", monitored: false);
        a.ThrowIn = "LoadingStarted";

        // A throws while Begin is loading the items in order. The exception leaves Begin at once,
        // so B is not reached and stays Inactive.
        Assert.Throws<InvalidOperationException>(new ParallelActivation<TreeActivity>([a, b]).Begin);

        Assert.Equal(ActivityMode.Inactive, b.Mode);
    }
}
