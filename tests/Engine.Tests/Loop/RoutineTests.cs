/*
 * Exercises routines and delayed calls on a behaviour in a headless host, where each frame lasts a
 * sixtieth of a second. Most tests start an iterator that logs the frame number at its start and
 * after each yield, run a known number of frames and compare the log, so an expected entry such as
 * "resumed@30" stands for a wait of half a second. The remaining tests cover stopping, failing,
 * reuse without allocation and calls by method name.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests.Loop;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    /// <summary>
    /// Field initializers run in order, so the host above already exists when this object is
    /// created; keep the two in this sequence.
    /// </summary>
    private readonly Runner runner = new GameObject("Runner").AddComponent<Runner>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Yields the given values in turn and logs the frame count around them, so n yields leave n +
    /// 1 entries if the routine runs to its end. As an iterator it does nothing until it is first
    /// advanced, so "start" marks when the engine did that.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] yields)
    {
        log.Add($"start@{Time.FrameCount}");
        foreach (var y in yields)
        {
            yield return y;
            log.Add($"resumed@{Time.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_once_per_frame()
    {
        var log = new List<string>();
        var routine = runner.StartRoutine(Steps(log, null, null));
        Assert.Equal(["start@0"], log);

        // The routine ends in frame 2; the third frame shows that nothing more is logged.
        host.RunFrames(3);

        Assert.Equal(["start@0", "resumed@1", "resumed@2"], log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void WaitForSeconds_counts_game_time_and_a_reused_instance_waits_each_time()
    {
        var log = new List<string>();
        var wait = new WaitForSeconds(0.5f);
        runner.StartRoutine(Steps(log, wait, wait));

        host.RunFrames(60);

        // Half a second is 30 frames. The second wait counts from frame 30, so an instance that
        // kept its first deadline would resume too early.
        Assert.Equal(["start@0", "resumed@30", "resumed@60"], log);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_0_while_real_time_waits_go_on()
    {
        var game = new List<string>();
        var real = new List<string>();
        runner.StartRoutine(Steps(game, new WaitForSeconds(0.1f)));
        runner.StartRoutine(Steps(real, new WaitForSecondsRealtime(0.1f)));
        Time.TimeScale = 0f;

        host.RunFrames(10);

        Assert.Equal(["start@0"], game);
        // A tenth of a second is six frames, and real time passes even at scale 0.
        Assert.Equal(["start@0", "resumed@6"], real);
        Time.TimeScale = 1f;
        host.RunFrames(10);
        // The game-time wait gained nothing in the ten stopped frames, so it ends six frames after
        // them, at 16.
        Assert.Equal(["start@0", "resumed@16"], game);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_check_once_per_frame()
    {
        var flag = false;
        var until = new List<string>();
        var whileTrue = new List<string>();
        runner.StartRoutine(Steps(until, new WaitUntil(() => flag)));
        // Both conditions hang on the same flag with opposite sense, so the two routines must wake
        // in the same frame.
        runner.StartRoutine(Steps(whileTrue, new WaitWhile(() => !flag)));
        host.RunFrames(3);
        flag = true;
        host.RunFrames(1);

        Assert.Equal(["start@0", "resumed@4"], until);
        Assert.Equal(["start@0", "resumed@4"], whileTrue);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_LateUpdate_in_the_same_frame()
    {
        // The routine writes to the runner's own journal, so its entries fall in among the updates
        // and show their order.
        var log = runner.Journal;
        host.RunFrames(1);
        log.Clear();
        // Started between frames 1 and 2, so the first end of frame it meets is that of frame 2.
        runner.StartRoutine(EndOfFrame(log));
        host.RunFrames(2);

        Assert.Equal(["Update@2", "LateUpdate@2", "end@2", "Update@3", "LateUpdate@3", "end@3"], log);

        static IEnumerator EndOfFrame(List<string> log)
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                log.Add($"end@{Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void Nested_enumerators_run_inline_and_yielded_routines_are_waited_for()
    {
        var log = new List<string>();
        runner.StartRoutine(Outer(log));
        host.RunFrames(6);

        // Inner starts in frame 0 and ends in frame 1, and the outer routine goes on within that
        // same frame. The child also starts in frame 1, yields twice and ends in frame 3; waiting
        // for a started routine costs one frame more, so the outer one resumes in frame 4.
        Assert.Equal(["outer", "inner@0", "inner@1", "after inner@1", "child done@3", "after child@4"], log);

        IEnumerator Outer(List<string> l)
        {
            l.Add("outer");
            yield return Inner(l);
            l.Add($"after inner@{Time.FrameCount}");
            yield return runner.StartRoutine(Child(l));
            l.Add($"after child@{Time.FrameCount}");
        }

        static IEnumerator Inner(List<string> l)
        {
            l.Add($"inner@{Time.FrameCount}");
            yield return null;
            l.Add($"inner@{Time.FrameCount}");
        }

        static IEnumerator Child(List<string> l)
        {
            yield return null;
            yield return null;
            l.Add($"child done@{Time.FrameCount}");
        }
    }

    [Theory]
    [InlineData("stop one")]
    [InlineData("stop all")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Routines_end_when_stopped_or_when_their_behaviour_goes(string how)
    {
        var log = new List<string>();
        var routine = runner.StartRoutine(Steps(log, null, null, null));
        // One frame uses up the first of three yields, so the routine still has work left when it
        // is ended.
        host.RunFrames(1);

        switch (how)
        {
            case "stop one": runner.StopRoutine(routine); break;
            case "stop all": runner.StopAllRoutines(); break;
            case "disable": runner.Enabled = false; break;
            case "deactivate": runner.GameObject.SetActive(false); break;
            case "destroy": EngineObject.DestroyImmediate(runner.GameObject); break;
        }

        // Switching everything back on shows that the routine ended and was not merely paused. The
        // destroyed object is left out of the reactivation below.
        runner.Enabled = true;
        if (how != "destroy")
        {
            runner.GameObject.SetActive(true);
        }

        host.RunFrames(3);
        Assert.Equal(["start@0", "resumed@1"], log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Run_routines_keep_their_timing_and_order_and_an_ended_one_is_reused_without_allocating()
    {
        var log = new List<string>();
        var wait = new WaitForSeconds(0.05f);
        var first = new Replayable(log, "a", wait);
        var second = new Replayable(log, "b", null);
        // the runner's Update logs each frame, so a quiet one
        runner.Enabled = false;
        var quiet = new GameObject("Quiet").AddComponent<Quiet>();
        quiet.RunRoutine(first);
        quiet.RunRoutine(second);
        quiet.StartRoutine(Steps(log, [null]));
        host.RunFrames(4);
        // Two bodies with different waits and a plain routine share one behaviour. The 0.05 second
        // wait takes three frames, so "a" resumes in frame 3, while "b" and the plain routine,
        // yielding null, resume in frame 1 in the order they were started.
        Assert.Equal(["a0@0", "b0@0", "start@0", "b1@1", "resumed@1", "a1@3"], log);

        // the bodies and their routines reused, stopped alike with the behaviour's others, nested ones still inline
        first.Logging = second.Logging = false;
        // Logging is off because building the log text would itself allocate. Four frames outlast
        // the three-frame wait, so both bodies have ended before the next pass restarts them.
        long bytes = Allocations.Least(() =>
        {
            first.Restart();
            second.Restart();
            quiet.RunRoutine(first);
            quiet.RunRoutine(second);
            host.RunFrames(4);
        });
        Assert.Equal(0, bytes);

        log.Clear();
        first.Logging = true;
        first.Restart();
        quiet.RunRoutine(first);
        quiet.StopAllRoutines();
        host.RunFrames(4);
        // The body ran to its first yield at once, before the stop, so one entry remains; it
        // carries the frame count from before the four frames.
        Assert.Equal(["a0@" + (Time.FrameCount - 4)], log);

        log.Clear();
        quiet.RunRoutine(Nesting(log));
        host.RunFrames(3);
        Assert.Equal(["outer", "inner", "inner again", "outer again"], log);

        static IEnumerator Nesting(List<string> l)
        {
            l.Add("outer");
            yield return Inner(l);
            l.Add("outer again");
        }

        static IEnumerator Inner(List<string> l)
        {
            l.Add("inner");
            yield return null;
            l.Add("inner again");
        }
    }

    private sealed class Quiet : Behaviour
    {
    }

    // a hand-written body that can run again, as pooled game routines are
    private sealed class Replayable(List<string> log, string name, object? wait) : IEnumerator
    {
        private int step;
        private readonly string[] marks = [name + "0", name + "1"];

        /// <summary>
        /// The same wait is handed out after each step, but the routine ends on the second, so it
        /// is waited for once.
        /// </summary>
        public object? Current => wait;

        public bool Logging { get; set; } = true;

        public void Restart() => step = 0;

        public bool MoveNext()
        {
            if (Logging)
            {
                log.Add(marks[step] + "@" + Time.FrameCount);
            }

            // The first call raises step to 1 and returns true, the second raises it to 2 and
            // returns false. Restart must come before another run, or marks would be read past its
            // end while logging is on.
            return ++step < 2;
        }

        public void Reset() => step = 0;
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_while_the_others_go_on()
    {
        var log = new List<string>();
        // Throws in frame 1, while the routine started after it still has a yield to go.
        runner.StartRoutine(Failing());
        runner.StartRoutine(Steps(log, null, null));
        host.RunFrames(2);

        Assert.Equal(["start@0", "resumed@1", "resumed@2"], log);
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("bad step", StringComparison.Ordinal));

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        runner.GameObject.SetActive(false);
        var routine = runner.StartRoutine(Steps([], [null]));
        // A refused start hands back a routine that is already done and logs an error, so callers
        // can still read the result.
        Assert.True(routine.IsDone);
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void Invoke_calls_by_name_after_game_seconds_and_can_be_cancelled()
    {
        runner.Invoke("Ping", 0.25f);
        runner.Invoke("Pong", 0.25f);
        Assert.True(runner.IsInvoking("Ping"));
        runner.CancelInvoke("Pong");

        // A quarter second is 15 frames: after 14 nothing has been called, and the next frame
        // calls Ping but not the cancelled Pong.
        host.RunFrames(14);
        Assert.Empty(runner.Calls);
        host.RunFrames(1);
        Assert.Equal(["Ping@15"], runner.Calls);
        Assert.False(runner.IsInvoking("Ping"));
    }

    [Fact]
    public void Invoke_fires_in_the_same_frame_as_a_routine_waiting_as_long()
    {
        // every whole number of frames up to four seconds, where summed frame times fall a hair short
        var pairs = new List<(List<string> Routine, Runner Invoker)>();
        for (var frames = 1; frames <= 240; frames++)
        {
            // Hides the field of the same name: each duration gets a runner of its own, so the
            // calls do not mix.
            var runner = new GameObject("Runner" + frames).AddComponent<Runner>();
            var log = new List<string>();
            runner.StartRoutine(Steps(log, new WaitForSeconds(frames / 60f)));
            runner.Invoke("Ping", frames / 60f);
            pairs.Add((log, runner));
        }

        // Ten frames more than the longest wait, so each pair has finished before the comparison.
        host.RunFrames(250);

        // The second log entry is the routine's resume; cutting off "resumed@" leaves its frame
        // number, so "resumed@30" requires exactly one call, "Ping@30". The two are compared with
        // each other, not with a calculated frame.
        Assert.All(pairs, p => Assert.Equal([$"Ping@{p.Routine[1]["resumed@".Length..]}"], p.Invoker.Calls));
    }

    [Fact]
    public void Invoke_is_dropped_when_the_component_is_destroyed_and_refused_for_unknown_names()
    {
        runner.Invoke("Ping", 0.1f);
        // The list is taken before the destruction, so the check need not go through the destroyed
        // component.
        var calls = runner.Calls;
        EngineObject.Destroy(runner);
        // Well past the six frames after which the call would have come.
        host.RunFrames(20);
        Assert.Empty(calls);

        var other = new GameObject("Other").AddComponent<Runner>();
        other.Invoke("NoSuchMethod", 0f);
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("NoSuchMethod", StringComparison.Ordinal));
    }

    private sealed class Runner : Behaviour
    {
        public List<string> Journal { get; } = new();

        public List<string> Calls { get; } = new();

        protected override void Update() => Journal.Add($"Update@{Time.FrameCount}");

        protected override void LateUpdate() => Journal.Add($"LateUpdate@{Time.FrameCount}");

        /// <summary>
        /// Reached only by its name as a string through Invoke, so renaming it means changing those
        /// strings too.
        /// </summary>
        private void Ping() => Calls.Add($"Ping@{Time.FrameCount}");

        private void Pong() => Calls.Add($"Pong@{Time.FrameCount}");
    }
}
